namespace Marvane;

/// <summary>
/// The ingester. Only its tooltip section so far; stored liquids and the daily drain come with the goods
/// processes.
/// </summary>
public static class IngesterHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateIngesterTooltip(RichTextBuilder builder, GameItem item) { }
}
