namespace Marvane;

/// <summary>The desequencer. Only its tooltip section so far; its progress line comes with the machine.</summary>
public static class MachineDesequencer
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateMachineDesequencerTooltip(RichTextBuilder builder, GameItem item) { }
}
