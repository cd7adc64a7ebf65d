namespace Marvane;

/// <summary>
/// The toolbox and its numbered slots. So far how many slots are open and whether scrap metal may open another;
/// the box itself, its enlargement, the slots and the tooltip section come with the tools.
/// </summary>
public static class ToolboxHelper
{
    public const string TOOLBOX_TAG = "TOOLBOX_TAG";

    /// <summary>Open slots; read as 3 to 9 whatever is stored.</summary>
    public const string TOOLBOX_UNLOCKED_SLOTS_INT = "TOOLBOX_UNLOCKED_SLOTS_INT";

    public const int MinSlots = 3, MaxSlots = 9;

    public static int GetUnlockedSlots(GameItem box) =>
        Math.Clamp(box.GetTagReadonly(TOOLBOX_UNLOCKED_SLOTS_INT).valueInt, MinSlots, MaxSlots);

    /// <summary>Whether the item is a toolbox with a slot still closed.</summary>
    public static bool CanUpgradeToolbox(GameItem? box) => box != null && box.IsTag(TOOLBOX_TAG) && GetUnlockedSlots(box) < MaxSlots;

    /// <summary>The number keys pick the toolbox's slots; the slots come with the tools, so the keys do nothing yet.</summary>
    public static void HandleHotkeys() { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateToolboxTooltip(RichTextBuilder builder, GameItem item) { }
}
