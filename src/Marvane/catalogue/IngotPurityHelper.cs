namespace Marvane;

/// <summary>
/// The purity grade of metal ingots. Only its tooltip section so far; grades, the furnace's rule and the tested
/// line come with the materials catalogue.
/// </summary>
public static class IngotPurityHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateIngotTooltip(RichTextBuilder builder, GameItem item) { }
}
