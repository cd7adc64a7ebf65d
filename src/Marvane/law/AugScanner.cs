namespace Marvane;

/// <summary>
/// The scanner that finds augmented clients. Only its tooltip section so far; the energy per scan and the
/// client's scan status come with the scanner.
/// </summary>
public static class AugScanner
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
