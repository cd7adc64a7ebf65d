namespace Marvane;

/// <summary>The desequencer. Only its tooltip section so far; its progress line comes with the machine.</summary>
public static class MachineDesequencer
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateMachineDesequencerTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>The desequencer good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem Desequencer() => MachineHelper.NotBuiltYet(nameof(MachineDesequencer));
}
