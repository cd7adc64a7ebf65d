namespace Marvane;

/// <summary>
/// Food stamps under inspection. Only the developer tooltip section so far; it names the forged stamp's tells
/// once stamps carry them.
/// </summary>
public static class InsStampHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
