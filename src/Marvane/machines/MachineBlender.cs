namespace Marvane;

/// <summary>The blender. Only its tooltip section so far; the content lost by upgrade level comes with the machine.</summary>
public static class MachineBlender
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
