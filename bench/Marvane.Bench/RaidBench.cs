using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// A raid headless, every step it queues waiting behind a step that plays for as long as the bench runs.
/// <c>RaidTurn</c>: one raid turn at a hand-built station of 30 rooms with 12 characters and 300 floor items (goal:
/// under 2 ms). <c>FightDecision</c>: one player decision in a fight of six against six, through the raid's own step
/// (the fight's turns, both parties' deaths, the turn of the characters elsewhere) with what it queued played at
/// once, the fight log emptied after each (goal: under 3 ms). <c>Validate</c>: a frame of the raid screen in loot mode with nothing changed (goal:
/// under 20 µs).
/// </summary>
[MemoryDiagnoser]
public class RaidBench
{
    public const int Rooms = 30, Characters = 12, FloorItems = 300, Side = 6, Health = 100000;
    const string Pipe = "lead_pipe_attack";

    HeadlessHost host = null!;
    GameMaster root = null!;
    RaidManager raid = null!;
    Station station = null!;
    readonly List<GameCharacterItem> everyone = new();
    GameCharacterItem[] players = null!, enemies = null!;
    Room den = null!;
    int aim;

    void OpenRaid()
    {
        host = CharacterBench.CombatWorld();
        CoreCatalogues.AddCombatCatalogues(new SceneObject("Combat"));
        RNG.Seed(7);
        root = new SceneObject("Voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        root.raidScene = new RaidScene();
        root.raidManager = raid = new RaidManager(root.raidScene);
        var ship = ItemDirectory.CreateEmptyItem(null).SetName("Bench Ship");
        var window = new PixelWindow(true, null);
        window.Attach(new GameGridInventory(24, 24));
        ship.SetContentWindow(window);
        root.shipManager.ship = ship;
        host.Step();
    }

    static GameCharacterItem Fighter(string name, int reaction, string side)
    {
        var fighter = new GameCharacterItem("bench_fighter", "Characters/Characters0", "Characters0_0", name) { name = name };
        fighter.reaction = reaction;
        fighter.maxHealth = Health;
        fighter.health = Health;
        fighter.EnableTag(side);
        var pipe = ItemDirectory.CreateEmptyItem("bench_pipe");
        pipe.SetName("Pipe");
        pipe.effects.Add(DirectoryMaster.CombatAbilityEffect(Pipe));
        if (GraphUtils.TryAcceptAll(fighter, pipe) != 0) throw new InvalidOperationException("the fighter does not take its pipe");
        return fighter;
    }

    static GameItem Good(int n)
    {
        var good = ItemDirectory.CreateEmptyItem("bench_good");
        good.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        good.SetName("Good " + n);
        return good;
    }

    [GlobalSetup(Targets = new[] { nameof(RaidTurn), nameof(Validate) })]
    public void SetupStation()
    {
        OpenRaid();
        var dock = new Room("Bench Dock", Room.Type.Ship);
        station = new Station(dock);
        var previous = dock;
        var rooms = new List<Room> { dock };
        for (int i = 1; i < Rooms; i++)
        {
            var room = new Room("Room " + i, i % 4 == 0 ? Room.Type.NPC : Room.Type.None);
            previous.FullyConnectToRoom(room);
            rooms.Add(room);
            previous = room;
        }
        int n = 0;
        foreach (var room in rooms)
            for (int i = 0; i < FloorItems / Rooms; i++)
                if (GraphUtils.TryAcceptAll(room.floorInventory, Good(n++)) != 0) throw new InvalidOperationException("a floor is full");
        // Four aboard who go into the party, the others standing in the NPC rooms as traders.
        for (int i = 0; i < 4; i++)
        {
            var member = Fighter("Crew " + i, 10, "player");
            if (GraphUtils.TryAcceptAll(root.shipManager.ship!, member) != 0) throw new InvalidOperationException("the ship takes no crew");
            everyone.Add(member);
        }
        var npcRooms = rooms.Where(static r => r.npcParty != null).ToList();
        for (int i = 4; i < Characters; i++)
        {
            var trader = Fighter("Trader " + i, 10, "friendly");
            if (!npcRooms[i % npcRooms.Count].AddNPC(trader)) throw new InvalidOperationException("a room takes no trader");
            everyone.Add(trader);
        }
        raid.InitStation(station);
        raid.ResumeRaid();
        if (raid.playerParty.characterItems.Count != 4) throw new InvalidOperationException("the crew did not join the party");
        if (station.GetAllRooms().Count != Rooms || raid.GetAllCharacters().Count != Characters) throw new InvalidOperationException("the station is not whole");
        CharacterBench.HoldQueue();
        RaidTurn();
        Validate();
    }

    [GlobalSetup(Target = nameof(FightDecision))]
    public void SetupFight()
    {
        OpenRaid();
        var dock = new Room("Bench Dock", Room.Type.Ship);
        den = new Room("Den", Room.Type.NPC);
        dock.FullyConnectToRoom(den);
        station = new Station(dock);
        players = Enumerable.Range(0, Side).Select(i => Fighter("P" + i, 12 - i, "player")).ToArray();
        enemies = Enumerable.Range(0, Side).Select(i => Fighter("E" + i, 11 - i, "enemy")).ToArray();
        foreach (var p in players)
            if (GraphUtils.TryAcceptAll(root.shipManager.ship!, p) != 0) throw new InvalidOperationException("the ship takes no crew");
        foreach (var e in enemies)
            if (!den.AddNPC(e)) throw new InvalidOperationException("the den takes no enemy");
        raid.InitStation(station);
        raid.ResumeRaid();
        CharacterBench.HoldQueue();
        raid.EnterRoom(den);
        if (!raid.IsInCombat()) throw new InvalidOperationException("the den is no fight");
        if (FightDecision() < 4) throw new InvalidOperationException("a decision played too few steps");
    }

    [GlobalCleanup]
    public void Cleanup() => Engine.Engine.Reset();

    /// <summary>One raid turn; the needs come back first so that every turn is the same, and what it queued is dropped.</summary>
    [Benchmark]
    public int RaidTurn()
    {
        VoyageTurns.Refill(everyone);
        return VoyageTurns.Turn(root);
    }

    /// <summary>The actor's pipe on the next enemy through the raid, then everything it queued played at once; the steps played.</summary>
    [Benchmark]
    public int FightDecision()
    {
        var fight = raid.combatMaster!;
        if (fight.WhichCurrentPlayer() is GameCharacterItem { isPlayerControlled: true } actor
            && !raid.CastAbility((GameItem)actor.GetEntityWeaponAbility()!, enemies[aim++ % Side]))
            throw new InvalidOperationException("the actor's choice was refused");
        int played = 0;
        var actions = ActionQueue.current.actions;
        while (!actions.IsEmpty)
        {
            actions.PopLeft().beginFunc?.Invoke();
            played++;
        }
        foreach (var fighter in players.Concat(enemies)) fighter.health = Health;
        // The fight log is rewritten whole at every line, so it starts each decision empty, as a fresh fight's does;
        // the floating texts go as their fade would end them, which the bench's still clock never reaches.
        OverlayHandler.current!.ClearLog();
        foreach (var node in RenderHandler.current!.overlayRoot!.Transform.Children.ToList())
            if (node.SceneObject.GetComponent<Text>() != null) SceneObject.Destroy(node.SceneObject);
        return played;
    }

    /// <summary>A frame of the raid screen, nothing changed since the last.</summary>
    [Benchmark]
    public bool Validate()
    {
        root.raidScene!.Validate(false);
        return root.raidScene.isActive;
    }
}
