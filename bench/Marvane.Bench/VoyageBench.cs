using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The voyage scene started headless, a new voyage begun in a ship of the bench's own. <c>ShipTurn</c>: one turn of
/// the clock over a ship holding 60 goods and the four default crew members with their kits (goal: under 1 ms).
/// <c>Validate</c>: the three screens' validation of a frame in which nothing changed, the ship screen shown (goal:
/// under 50 µs, nothing allocated). <c>Snapshot</c>: the ship of 150 items kept as a jump start keeps it (goal:
/// under 5 ms); <c>SnapshotDecode</c>: that snapshot made into a ship again, as Continue does (goal: under 20 ms).
/// </summary>
[MemoryDiagnoser]
public partial class VoyageBench
{
    public const int TurnGoods = 60, SnapshotItems = 150;

    /// <summary>The bench goods, taken in turn: small things a crew carries, each a registry item the snapshot can name.</summary>
    static readonly string[] Goods =
    [
        "combat_knife", "smoke_grenade", "hemostatic_bandage_item", "smelling_salt", "energy_credit", "flashbang_grenade", "stun_baton",
    ];

    HeadlessHost voyageHost = null!;
    GameMaster voyageRoot = null!;
    GameItem voyageShip = null!;
    List<GameCharacterItem> voyageCrew = null!;

    /// <summary>The bench's catalogue: a ship whose hold takes everything the benchmarks load into it.</summary>
    sealed class BenchShips : ItemDirectory
    {
        protected override void InitDirectory() => Add("bench_ship", () =>
        {
            var ship = CreateEmptyItem(null).SetName("Bench Ship");
            var window = new PixelWindow(true, null);
            window.Attach(new GameGridInventory(24, 24));
            ship.SetContentWindow(window);
            return ship;
        });
    }

    void OpenVoyage(int items)
    {
        Log.WriteToConsole = false;
        voyageHost = new HeadlessHost();
        Resources.SetRoot(Resources.DefaultRoot);
        Screen.SetSize(1920, 1080);
        VoyageScene.Register();
        voyageHost.Runtime.LoadScene(VoyageScene.Name);
        voyageHost.Step();
        voyageRoot = GameMaster.current ?? throw new InvalidOperationException("the voyage scene made no root");
        new SceneObject("bench ships").AddComponent<BenchShips>();

        voyageShip = DirectoryMaster.Item("bench_ship");
        voyageCrew = MenuManager.GetDefaultCharacters();
        foreach (var member in voyageCrew)
            if (GraphUtils.TryAcceptAll(voyageShip, member) != 0) throw new InvalidOperationException("the bench ship has no room for its crew");
        for (int n = 0; Count(voyageShip) < items; n++)
        {
            var good = DirectoryMaster.Item(Goods[n % Goods.Length], true);
            if (good.isPlaceholder) throw new InvalidOperationException("no catalogue registers " + good.identifier);
            if (GraphUtils.TryAcceptAll(voyageShip, good) != 0) throw new InvalidOperationException("the bench ship is full at " + Count(voyageShip) + " items");
        }

        // A new voyage in the bench ship, as "Begin!" and "Confirm" start one.
        voyageRoot.menuManager!.selectedScenario = new Scenario { ship = voyageShip };
        voyageRoot.NewGame();
        voyageHost.Step();
        if (voyageRoot.shipScene is not { isActive: true }) throw new InvalidOperationException("the ship screen is not shown");
        if (!ReferenceEquals(voyageRoot.shipManager.ship, voyageShip)) throw new InvalidOperationException("the voyage is not in the bench ship");
    }

    static int Count(GameItem ship) => GraphUtils.FindAllChildrenType<GameItem>(ship, i => !ReferenceEquals(i, ship)).Count();

    /// <summary>A queue held by a step that plays for as long as the bench runs, so what a turn queues waits behind it.</summary>
    static void HoldQueue()
    {
        ActionQueue.Reset();
        ActionQueue.current.Add(new EmptyAction(ActionQueue.RoutineSecondsLimit));
        ActionQueue.current.Next();
    }

    [GlobalSetup(Targets = new[] { nameof(ShipTurn), nameof(Validate) })]
    public void SetupTurn()
    {
        OpenVoyage(TurnGoods);
        int goods = Count(voyageShip) - GraphUtils.FindAllChildrenType<GameItem>(voyageShip, static i => i is GameCharacterItem).Count();
        if (voyageCrew.Count != 4) throw new InvalidOperationException("the bench crew is not four");
        HoldQueue();
        ShipTurn();
        if (voyageCrew.Any(static c => c.isDeadLogic)) throw new InvalidOperationException("a crew member died of its turn");
        if (Count(voyageShip) < TurnGoods || goods < 1) throw new InvalidOperationException("the bench ship lost its goods");
        Validate();
    }

    [GlobalSetup(Targets = new[] { nameof(Snapshot), nameof(SnapshotDecode) })]
    public void SetupSnapshot()
    {
        OpenVoyage(SnapshotItems);
        int kept = SaveManager.EncodeNodes(voyageShip).Count;
        if (kept < SnapshotItems) throw new InvalidOperationException("the snapshot keeps " + kept + " nodes");
        Snapshot();
    }

    [GlobalCleanup(Targets = new[] { nameof(ShipTurn), nameof(Validate), nameof(Snapshot), nameof(SnapshotDecode) })]
    public void CleanupVoyage()
    {
        SaveManager.saveJson = null;
        Engine.Engine.Reset();
    }

    /// <summary>One turn of the clock; the needs come back first so that every turn is the same, and what it queued is dropped.</summary>
    [Benchmark]
    public int ShipTurn()
    {
        VoyageTurns.Refill(voyageCrew);
        return VoyageTurns.Turn(voyageRoot);
    }

    /// <summary>A frame's validation of the raid, ship and menu screens, nothing changed since the last.</summary>
    [Benchmark]
    public bool Validate()
    {
        voyageRoot.raidScene!.Validate(false);
        voyageRoot.shipScene!.Validate(false);
        voyageRoot.menuScene!.Validate(false);
        return voyageRoot.shipScene.isActive;
    }

    /// <summary>The ship and its tree kept for Continue, as a jump start keeps it.</summary>
    [Benchmark]
    public int Snapshot()
    {
        SaveManager.SaveShip(voyageShip);
        return SaveManager.saveJson!.Length;
    }

    /// <summary>The kept ship made again, as Continue does; the ship made in the round before is thrown away first.</summary>
    [IterationSetup(Targets = new[] { nameof(SnapshotDecode) })]
    public void ForgetLoadedShip()
    {
        if (!ReferenceEquals(voyageRoot.shipManager.ship, voyageShip)) voyageRoot.shipManager.ship?.Destroy();
        voyageRoot.shipManager.ship = voyageShip;
        SaveManager.SaveShip(voyageShip);
        voyageHost.Step();
    }

    [Benchmark]
    public GameItem? SnapshotDecode()
    {
        SaveManager.Load();
        return voyageRoot.shipManager.ship;
    }
}
