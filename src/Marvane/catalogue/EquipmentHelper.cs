namespace Marvane;

/// <summary>
/// Powered equipment. Only its tooltip section so far; charge speed, power use and the accumulator come with the
/// equipment catalogue.
/// </summary>
public static class EquipmentHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateEquipmentTooltip(RichTextBuilder builder, GameItem item) { }
}
