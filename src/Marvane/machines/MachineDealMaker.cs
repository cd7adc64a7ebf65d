namespace Marvane;

/// <summary>
/// The deal maker. Only its tooltip section so far; the bargain boost for the present client comes with the
/// machine.
/// </summary>
public static class MachineDealMaker
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
