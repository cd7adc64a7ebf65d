using Marvane.Engine;
using Marvane.Tests.Combat;
using Marvane.Tests.Items;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Outings;

/// <summary>
/// A voyage root on the pixel UI with the combat and voyage catalogues, its raid screen, raid manager, clock and a
/// ship with a hold: rooms, doors, fights and conversations run on it headless.
/// </summary>
sealed class RaidWorld : IDisposable
{
    public readonly FightWorld fight = new();
    public readonly GameMaster root;
    public readonly RaidScene scene;
    public readonly RaidManager raid;
    public readonly TurnManager clock = new();
    public readonly GameItem ship;
    public readonly GameGridScrollableInventory hold = new(20, 20, 20);

    public RaidWorld()
    {
        var catalogues = new SceneObject("Catalogues");
        CoreCatalogues.AddCombatCatalogues(catalogues);
        catalogues.AddComponent<VoyageItemDirectory>();
        root = new SceneObject("voyage").AddComponent<GameMaster>();
        fight.root = root;
        root.turnManager = clock;
        root.raidScene = scene = new RaidScene();
        root.raidManager = raid = new RaidManager(scene);
        var window = new PixelWindow(true, "Hold");
        window.Attach(hold);
        ship = OverlayWorld.Good("soda_bottle");
        ship.SetContentWindow(window);
        root.shipManager.ship = ship;
    }

    public void Dispose()
    {
        EventTriggerManager.current = null;
        fight.Dispose();
    }

    public OverlayWorld ui => fight.effects.world;
    public LogCapture log => fight.effects.log;

    /// <summary>A crew member tagged "player", or an enemy, with a gun.</summary>
    public static GameCharacterItem Crew(string name, int health = 1000)
    {
        var c = FightWorld.Fighter(name, health: health);
        c.EnableTag("player");
        c.isPlayerControlled = true;
        return c;
    }

    public static GameCharacterItem Enemy(string name, int health = 1000, int reaction = 10)
    {
        var c = FightWorld.Fighter(name, reaction: reaction, health: health);
        c.EnableTag("enemy");
        return c;
    }

    public static GameCharacterItem Trader(string name) => FightWorld.Fighter(name, gunEffect: null);

    /// <summary>The characters aboard the ship's hold, in its first layer.</summary>
    public void Aboard(params GameCharacterItem[] crew)
    {
        foreach (var c in crew) Assert.Equal(0, GraphUtils.TryAcceptAll(hold, c));
    }

    /// <summary>A station of the dock and the rooms, each connected to the dock, arrived at and docked with the crew aboard.</summary>
    public Marvane.Station Dock(params Room[] rooms)
    {
        var station = new Marvane.Station(new Room("Outpost" + Marvane.Station.DockSuffix, Room.Type.Ship)) { stationName = "Outpost" };
        foreach (var room in rooms) station.startRoom!.FullyConnectToRoom(room);
        raid.InitStation(station);
        raid.ResumeRaid();
        return station;
    }

    public static Dialogue Line(string text) => new Dialogue().SetText("Guard", text);

    /// <summary>Plays every queued step at once, including those queued meanwhile.</summary>
    public void Drain() => fight.Drain();
}
