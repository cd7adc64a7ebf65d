namespace Marvane;

/// <summary>
/// The technician's backpack and the complex equipment, modules and systems fitted in it. Only the tooltip
/// sections so far; their charge, capacitor and power lines come with the extended catalogue.
/// </summary>
public static class TechnicianBackpackHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateComplexeEquipmentTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateComplexeModuleTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateComplexeSystemTooltip(RichTextBuilder builder, GameItem item) { }
}
