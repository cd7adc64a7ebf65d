namespace Marvane;

/// <summary>Canteens of the crew. Only their tooltip section so far; storage and sipping come with the voyage mode.</summary>
public static class CanteenHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateCanteenTooltip(RichTextBuilder builder, GameItem item) { }
}
