using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The voyage's navigation: a scan's draws for five points from a navigation system with a scan count of five,
/// space encounters and station points both (goal under 50 µs for the draws). Each station point now generates its
/// station too, which <see cref="VoyageStationBench"/> measures against goals of its own.
/// </summary>
public partial class VoyageBench
{
    HeadlessHost navHost = null!;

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
        if (Scan() != 5) throw new InvalidOperationException("the scan did not find five points");
    }

    [GlobalCleanup(Targets = new[] { nameof(Scan) })]
    public void CleanupScan() => GameMaster.current = null;

    [Benchmark]
    public int Scan() => NavigationHelper.ScanForEncounters().Count;
}
