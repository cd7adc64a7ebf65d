namespace Marvane;

/// <summary>The mirage projector. Only its tooltip section so far; its attractiveness boost comes with the machine.</summary>
public static class MachineProjector
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateProjectorTooltip(RichTextBuilder builder, GameItem item) { }
}
