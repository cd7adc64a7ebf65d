namespace Marvane;

/// <summary>
/// Animal husbandry. Only the tooltip sections so far; the vacuum robot, animal statistics and the butcher's
/// tally come with husbandry.
/// </summary>
public static class HusbandryHelper
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateVacuumRobotTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateItemTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateButcherTallyTooltip(RichTextBuilder builder, GameItem item) { }
}
