namespace Marvane;

/// <summary>The furnace, which melts scrap into ingots at night. Only its factory so far, which hands out a stand-in; the machine comes with the machines.</summary>
public static class MachineFurnace
{
    /// <summary>The furnace good; a blank stand-in with a warning until the machine is built.</summary>
    public static GameItem Furnace() => MachineHelper.NotBuiltYet(nameof(MachineFurnace));
}
