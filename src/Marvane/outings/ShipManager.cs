namespace Marvane;

/// <summary>
/// The voyage mode's keeper of the ship. So far only the ship item that a voyage save brings back
/// (<see cref="SaveManager.Load"/>); jumps, transit and the ship's own screens come with the voyage mode.
/// </summary>
public class ShipManager
{
    /// <summary>The ship as an item of the item graph; none until one is loaded.</summary>
    public GameItem? ship;
}
