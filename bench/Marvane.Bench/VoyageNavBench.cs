using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The voyage's navigation: a scan's draws for five points from a navigation system with a scan count of five (goal
/// under 50 µs). Station generation is left out, as <see cref="VoyageStationBench"/> measures it against goals of its
/// own: each call reseeds the draws with a seed whose five rolls all fall on space encounters.
/// </summary>
public partial class VoyageBench
{
    HeadlessHost navHost = null!;
    int navSeed;

    [GlobalSetup(Targets = new[] { nameof(Scan) })]
    public void SetupScan()
    {
        navHost = new HeadlessHost();
        PixelUIScene.Build();
        RNG.Seed(151);
        var root = new SceneObject("Voyage").AddComponent<GameMaster>();
        var nav = ItemDirectory.CreateEmptyItem("nav_system");
        nav.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        nav.EnableTag(ModuleHelper.SYSTEM_TAG_NAVIGATION);
        nav.ModifyTag(ShipHelper.IN_SLOT_BOOL, t => t.Enable().SetBool(true));
        nav.ModifyTag(ModuleHelper.NAVIGATION_ALTERNATIF_INT, t => t.Enable().SetInt(5));
        var hold = new GameGridInventory(8, 8);
        if (GraphUtils.TryAcceptAll(hold, nav) != 0) throw new InvalidOperationException("the hold refused the navigation system");
        var window = new PixelWindow(true, "hold");
        window.Attach(hold);
        var ship = ItemDirectory.CreateEmptyItem("ship");
        ship.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        ship.SetContentWindow(window);
        root.shipManager.ship = ship;
        navHost.Step();
        for (navSeed = 151; ; navSeed++)
        {
            RNG.Seed(navSeed);
            if (NavigationHelper.ScanForEncounters().TrueForAll(p => p is OverworldSpace)) break;
        }
        if (Scan() != 5) throw new InvalidOperationException("the scan did not find five points");
        if (!NavigationHelper.currentScannedEncounters.TrueForAll(p => p is OverworldSpace))
            throw new InvalidOperationException("the scan generated a station");
    }

    [GlobalCleanup(Targets = new[] { nameof(Scan) })]
    public void CleanupScan() => GameMaster.current = null;

    [Benchmark]
    public int Scan()
    {
        RNG.Seed(navSeed);
        return NavigationHelper.ScanForEncounters().Count;
    }
}
