namespace Marvane;

/// <summary>The recharger, which tops up energy cells at night. Only its factory so far, which hands out a stand-in; the machine comes with the machines.</summary>
public static class MachineRecharger
{
    /// <summary>The recharger good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem Recharger() => MachineHelper.NotBuiltYet(nameof(MachineRecharger));
}
