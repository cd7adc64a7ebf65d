namespace Marvane;

/// <summary>Gun mods. Only their tooltip section so far; the six statistic lines come with the firearms.</summary>
public static class GunModHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
