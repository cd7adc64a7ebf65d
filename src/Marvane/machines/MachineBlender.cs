using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The blender's tooltip and upgrade reading. The machine itself is not made by any catalogue yet: whatever makes
/// it keeps its upgrade items in an inventory at cell (0, 1) of its window grid, and the loss follows their count.
/// The heating plate counts its upgrades the same way.
/// </summary>
public static class MachineBlender
{
    public const string BLENDER_ID = "blender";

    /// <summary>Content lost in blending, in per cent, by upgrade count; none from four upgrades on.</summary>
    public static readonly IReadOnlyList<int> LossByUpgrades = [35, 20, 10, 5];

    /// <summary>The items in the inventory at cell (0, 1) of the item's window grid; 0 without a window, a grid or that inventory.</summary>
    public static int GetUpgradeCount(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.contentWindow?.childElement is GridPixelElement grid && grid.gridHeight > 1 && grid.GetElement(0, 1) is GameInventory upgrades
            ? upgrades.childItems.Count
            : 0;
    }

    /// <summary>The table's value for the count; 0 past its end.</summary>
    public static int LossFor(IReadOnlyList<int> table, int upgrades) => upgrades < table.Count ? table[Math.Max(0, upgrades)] : 0;

    public static int GetLoss(GameItem item) => LossFor(LossByUpgrades, GetUpgradeCount(item));

    public static void CreateTooltip(RichTextBuilder builder, GameItem item) =>
        LossLine(builder, item, BLENDER_ID, "mech_blender_content_lost", LossByUpgrades);

    /// <summary>One line with the loss in light red while upgrades still lower it, and 0 in light green once they no longer can.</summary>
    public static void LossLine(RichTextBuilder builder, GameItem item, string id, string key, IReadOnlyList<int> table)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsID(id)) return;
        int upgrades = GetUpgradeCount(item);
        bool done = upgrades >= table.Count;
        builder.AddLine(LocHelper.GetLocalizedMechanic(key, LossFor(table, upgrades)), color: done ? ColorPalette.LightGreen : ColorPalette.LightRed);
    }
}
