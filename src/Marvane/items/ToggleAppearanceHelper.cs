namespace Marvane;

/// <summary>Items whose looks cycle between sprites. Only the tooltip section so far; the hint comes with sprite states.</summary>
public static class ToggleAppearanceHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateToggleAppearanceTooltip(RichTextBuilder builder, GameItem item) { }
}
