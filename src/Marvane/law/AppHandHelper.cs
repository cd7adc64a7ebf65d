namespace Marvane;

/// <summary>
/// Prosthetic hands under appraisal. Only the developer tooltip section so far; their correct value and parts
/// come with the appraisal goods.
/// </summary>
public static class AppHandHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateDebugTooltip(RichTextBuilder builder, GameItem item) { }
}
