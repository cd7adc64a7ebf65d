namespace Marvane;

/// <summary>The box dispenser, which folds cardboard boxes. Only its factory so far, which hands out a stand-in; the machine comes with the machines.</summary>
public static class MachineBoxDispenser
{
    /// <summary>The box dispenser good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem BoxDispenser() => MachineHelper.NotBuiltYet(nameof(MachineBoxDispenser));
}
