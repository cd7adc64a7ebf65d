namespace Marvane;

/// <summary>
/// Ruined machines found while scavenging, and their components. Only the tooltip section so far; tier, component
/// state and removal come with the salvage puzzle.
/// </summary>
public static class RuinedMachineHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateRuinedMachineTooltip(RichTextBuilder builder, GameItem item) { }
}
