using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Machinery that draws power and works at the night's cycle end, and the trash pile searched after hours.
/// Only the tooltip sections so far; energy, progress and module lines come with the machines.
/// </summary>
public static class MachineryHelper
{
    /// <summary>Set on the trash pile once it was searched today; the night clears it.</summary>
    public const string PILE_SEARCHED_TODAY = "PILE_SEARCHED_TODAY";

    /// <summary>Adds nothing yet.</summary>
    public static void CreateMachineryTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>
    /// The block of the bonuses an item's modules give. No module gives a bonus yet, so it adds nothing; null
    /// labels keep the statistics' own names.
    /// </summary>
    public static void AddTooltipModuleBonus(RichTextBuilder builder, GameItem item, string? performanceLabel = null,
        string? efficiencyLabel = null, string? qualityLabel = null)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
    }

    /// <summary>Whether the player still has the energy to search the trash pile today.</summary>
    public static void CreateTrashPileTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsID("trash_pile")) return;
        if (item.IsTag(PILE_SEARCHED_TODAY)) builder.AddLine("I am too tired to search it again today", color: ColorPalette.Red);
        else builder.AddLine("I have the energy to search it today.", color: ColorPalette.Green);
    }
}
