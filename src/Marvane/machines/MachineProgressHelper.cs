namespace Marvane;

/// <summary>
/// Machines that work through a job, and the goods they work on. Only the tooltip sections so far; progress and
/// requirements come with the machines.
/// </summary>
public static class MachineProgressHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateMachineTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateSourceItemDefaultTooltip(RichTextBuilder builder, GameItem item) { }
}
