using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The raid mode's drops. Goals: building and rolling every one of the nineteen room sets once, as a generated
/// station of about thirty rooms does, under 5 ms; one pass of the technician backpack over a grid of 10 modules
/// and 5 systems (what every good put in or taken out runs) under 50 µs.
/// </summary>
[MemoryDiagnoser]
public class DropBench
{
    HeadlessHost host = null!;
    readonly List<GameItem> rolled = new();
    GameItem pack = null!;
    GameInventory grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.OpenCatalogues();
        RNG.Seed(11);
        // Pictures and texts are loaded once, as in play.
        RollEveryRoom();
        Cleanup();

        pack = DirectoryMaster.Item("technician_backpack", true);
        grid = GraphUtils.FindAllChildrenType<GameGridInventory>(pack.contentWindow).Single();
        var parts = new TechnicianBackpackDirectory();
        // The five systems down the first column, each beside a module that acts on it; capacitors and chargers beyond.
        GameItem[] systems =
        [
            parts.TurretCompactSystem(), parts.LaserAutocanonSystem(), parts.LoudspeakerCompactSystem(), parts.TargetPainterCompactSystem(),
            parts.TurretCompactSystem(),
        ];
        for (int y = 0; y < 5; y++)
        {
            Fit(systems[y], 0, y);
            Fit(y % 2 == 0 ? parts.ComplexeEfficiencyModule() : parts.ComplexeEffectivenessModule(3), 1, y);
            Fit(y % 2 == 0 ? parts.Capacitor() : parts.Charger(), 2, y);
        }
        int systemCount = GraphUtils.FindAllChildrenType<GameItem>(grid, static i => i.IsTag(TechnicianBackpackHelper.COMPLEXE_SYSTEM_TAG)).Count;
        int moduleCount = GraphUtils.FindAllChildrenType<GameItem>(grid, static i => i.IsTag(TechnicianBackpackHelper.COMPLEXE_MODULE_TAG)).Count;
        if (systemCount != 5 || moduleCount != 10) throw new InvalidOperationException($"{systemCount} systems and {moduleCount} modules");
    }

    void Fit(GameItem part, int x, int y)
    {
        GeneralHelper.SetItemOwned(part);
        var place = grid.TryInventorySlot(part, 1, new GridShapeBuilder(part.modifiedShape).SetTransform(x, y, false, 0));
        if (place.TryAcceptOnce(-1) != 1) throw new InvalidOperationException($"the backpack refused '{part.name}' at {x},{y}");
    }

    [Benchmark]
    public int RollEveryRoom()
    {
        foreach (var room in DropDirectory.RoomSets) rolled.AddRange(room.Build().GetDrops());
        return rolled.Count;
    }

    [IterationCleanup(Target = nameof(RollEveryRoom))]
    public void Cleanup()
    {
        foreach (var item in rolled) item.Destroy();
        rolled.Clear();
        host.Step();
    }

    [Benchmark]
    public void BackpackGridPass() => TechnicianBackpackHelper.CheckInventoryStatus(pack, grid);
}
