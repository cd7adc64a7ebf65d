namespace Marvane;

/// <summary>
/// The bottle printer. Only its tooltip section so far; the printable sizes and the upgrade hint come with the
/// machine.
/// </summary>
public static class MachineBottlePrinter
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
