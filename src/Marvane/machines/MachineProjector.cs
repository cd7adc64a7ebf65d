namespace Marvane;

/// <summary>The mirage projector. Only its tooltip section so far; its attractiveness boost comes with the machine.</summary>
public static class MachineProjector
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateProjectorTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>The mirage projector good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem Projector() => MachineHelper.NotBuiltYet(nameof(MachineProjector));
}
