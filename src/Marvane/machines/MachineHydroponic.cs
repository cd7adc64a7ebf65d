namespace Marvane;

/// <summary>The hydroponic machine. Only its tooltip section so far; growth status and progress come with the machine.</summary>
public static class MachineHydroponic
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateMachineTooltip(RichTextBuilder builder, GameItem item) { }
}
