namespace Marvane;

/// <summary>The water purifier. Only its tooltip section so far; the contaminant it removes comes with the machine.</summary>
public static class MachinePurifier
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>The water purifier good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem WaterPurifier() => MachineHelper.NotBuiltYet(nameof(MachinePurifier));
}
