namespace Marvane;

/// <summary>The moisture farm. Only its tooltip section so far; output volume and quality come with the machine.</summary>
public static class MachineMoistureFarm
{
    /// <summary>Adds nothing yet.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>The moisture farm good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem MoistureFarm() => MachineHelper.NotBuiltYet(nameof(MachineMoistureFarm));
}
