using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The voyage's ship and its place in space: the ship item, the jump under way, the current ship event, docking at
/// the loaded station, and the in-memory snapshot the start menu's Continue brings back.
/// </summary>
public class ShipManager
{
    /// <summary>The ship screen; none for a manager made without one, which then asks the registered root.</summary>
    public ShipScene? shipScene;

    /// <summary>The ship item; its tree holds the ship's systems, cargo and crew.</summary>
    public GameItem? ship;

    /// <summary>The current ship event, or none.</summary>
    public EventData? currentEvent;

    /// <summary>Set when an event is set; cleared when a jump starts.</summary>
    public bool hasEventRun;

    /// <summary>A jump is under way, with this many turns left.</summary>
    public bool isTransit;
    public int transitETA;

    /// <summary>Where the jump under way goes, and after arrival where the ship is.</summary>
    public OverworldPOI? nextPOI;

    public bool isDocked;

    public ShipManager() { }

    public ShipManager(ShipScene shipScene) => this.shipScene = shipScene;

    ShipScene? Screen => shipScene ?? GameMaster.current?.shipScene;

    /// <summary>Takes the ship and shows the ship screen for it.</summary>
    public ShipManager StartShip(GameItem? newShip)
    {
        ship = newShip;
        Screen?.StartShip(newShip);
        return this;
    }

    /// <summary>
    /// Starts a jump: the station is left, the ship screen shown, the current event ended and the event window
    /// cleared, the next destinations scanned, and the ship kept as the snapshot Continue brings back. A jump of
    /// no turns arrives at once.
    /// </summary>
    public ShipManager StartTransit(int eta, OverworldPOI? next)
    {
        GameMaster.current?.raidManager?.ClearStation();
        Screen?.StartShip(ship);
        currentEvent?.ForceEnd();
        currentEvent = null;
        var overlay = OverlayHandler.current;
        overlay?.ClearEventLog();
        nextPOI = next;
        transitETA = eta;
        hasEventRun = false;
        isTransit = true;
        isDocked = false;
        overlay?.CreateNav(NavigationHelper.ScanForEncounters());
        if (ship != null) SaveManager.SaveShip(ship);
        if (transitETA < 1) EndTransit();
        return this;
    }

    /// <summary>
    /// Arrival: the ship is then in orbit of <see cref="nextPOI"/>. A station point is generated now when no scan
    /// did it, and its station is loaded for docking.
    /// </summary>
    public ShipManager EndTransit()
    {
        isTransit = false;
        if (nextPOI is OverworldStation point)
        {
            if (point.generatedStation == null) point.PrepareEncounter(false);
            GameMaster.current?.raidManager?.InitStation(point.generatedStation);
        }
        return this;
    }

    /// <summary>
    /// Makes an event current, ending the one before, evaluates it once (which may start it at once) and pushes it
    /// into the event window.
    /// </summary>
    public ShipManager SetEvent(EventData? eventData)
    {
        currentEvent?.ForceEnd();
        currentEvent = eventData;
        eventData?.ValidateState();
        hasEventRun = true;
        OverlayHandler.current?.PushEvent(eventData);
        return this;
    }

    /// <summary>Hides the ship screen and resumes the raid of the loaded station.</summary>
    public ShipManager Dock()
    {
        Screen?.Reset();
        GameMaster.current?.raidManager?.ResumeRaid();
        isDocked = true;
        return this;
    }

    /// <summary>Leaves the raid and shows the ship screen again.</summary>
    public ShipManager Undock()
    {
        GameMaster.current?.raidManager?.LeaveRaid();
        Screen?.StartShip(ship);
        isDocked = false;
        return this;
    }
}
