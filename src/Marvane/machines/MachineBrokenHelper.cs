namespace Marvane;

/// <summary>Broken machines and their salvage. Only the load step so far; broken machines come with the machines.</summary>
public static class MachineBrokenHelper
{
    /// <summary>At load: a broken machine gets its broken picture and inert behaviour back. No machine breaks yet.</summary>
    public static void LoadBrokenMachine(GameItem item) { }
}
