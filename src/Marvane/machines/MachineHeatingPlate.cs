namespace Marvane;

/// <summary>The heating plate. Only its tooltip section so far; maximum temperature and speed come with the machine.</summary>
public static class MachineHeatingPlate
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
