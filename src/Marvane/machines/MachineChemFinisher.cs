namespace Marvane;

/// <summary>
/// The chemical finisher. Only its tooltip section so far; the contaminant by upgrade level comes with the
/// machine.
/// </summary>
public static class MachineChemFinisher
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
