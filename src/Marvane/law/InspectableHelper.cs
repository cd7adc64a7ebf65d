namespace Marvane;

/// <summary>
/// Goods a careful look can tell genuine or forged. Only the tooltip section so far; its inspection hint comes
/// with visual inspection.
/// </summary>
public static class InspectableHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateInspectableTooltip(RichTextBuilder builder, GameItem item) { }
}
