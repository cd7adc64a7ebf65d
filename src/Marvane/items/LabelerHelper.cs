namespace Marvane;

/// <summary>
/// The labelers that rewrite what an item's labels claim. Only the tooltip section so far; the label lines come
/// with the labelers.
/// </summary>
public static class LabelerHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateLabeledItemTooltip(RichTextBuilder builder, GameItem item) { }
}
