namespace Marvane;

/// <summary>The wine rack, where wine ages. Only its factory so far, which hands out a stand-in; the machine comes with the machines.</summary>
public static class MachineWineRack
{
    /// <summary>The wine rack good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem AgeWell() => MachineHelper.NotBuiltYet(nameof(MachineWineRack));
}
