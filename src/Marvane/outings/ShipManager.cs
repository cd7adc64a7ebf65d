namespace Marvane;

/// <summary>
/// The voyage mode's keeper of the ship: the ship item that a voyage save brings back
/// (<see cref="SaveManager.Load"/>), the current ship event and the jump under way. The ship's own screens come
/// with the voyage mode.
/// </summary>
public class ShipManager
{
    /// <summary>The ship as an item of the item graph; none until one is loaded.</summary>
    public GameItem? ship;

    /// <summary>The ship event under way, or none.</summary>
    public EventData? currentEvent;

    /// <summary>The point of interest the ship is jumping to, and the turns left until it arrives.</summary>
    public OverworldPOI? transitPOI;
    public int transitETA;

    /// <summary>
    /// Starts a jump: the current event ends, the event log is cleared, and the navigation window waits for the
    /// next scan. The scan of new destinations comes with the voyage's encounter table, so it offers none yet.
    /// </summary>
    public ShipManager StartTransit(int eta, OverworldPOI? nextPOI)
    {
        currentEvent?.ForceEnd();
        currentEvent = null;
        var overlay = OverlayHandler.current;
        overlay?.ClearEventLog();
        transitPOI = nextPOI;
        transitETA = Math.Max(0, eta);
        overlay?.CreateNav(new List<OverworldPOI>());
        return this;
    }
}
