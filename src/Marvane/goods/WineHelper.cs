namespace Marvane;

/// <summary>Winemaking. Only its tooltip section so far; water, age and score come with the wine process.</summary>
public static class WineHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
