namespace Marvane;

/// <summary>
/// The technician's backpack and the complex equipment, modules and systems fitted in it. Only the tooltip
/// sections so far; their charge, capacitor and power lines come with the extended catalogue.
/// </summary>
public static class TechnicianBackpackHelper
{
    public const string COMPLEXE_EQUIPMENT_TAG = "COMPLEXE_EQUIPMENT_TAG";
    public const string CURRENT_CHARGE_INT = "CURRENT_CHARGE_INT";
    public const string MAX_CHARGE_INT = "MAX_CHARGE_INT";
    public const string CHARGE_RATE_INT = "CHARGE_RATE_INT";

    /// <summary>
    /// Makes the backpack complex equipment with an empty accumulator. Only its tags so far: the charging from the
    /// battery slot and the modules in the grid come with the voyage mode's turns.
    /// </summary>
    public static void InitComplexeEquipment(GameItem item, GameInventory batterySlot, GameInventory grid)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(COMPLEXE_EQUIPMENT_TAG, t => t.Enable().SetBool(true));
        foreach (var tag in new[] { CURRENT_CHARGE_INT, MAX_CHARGE_INT, CHARGE_RATE_INT })
            item.ModifyTag(tag, t => t.Enable().SetInt(0));
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateComplexeEquipmentTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateComplexeModuleTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateComplexeSystemTooltip(RichTextBuilder builder, GameItem item) { }
}
