using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The warehouse planner at its worst: 120 goods into 16 by 15 that miss by two cells, so each of the eight
/// attempts scans to the last good and fails. Goal under 10 ms; it runs on resizes and loads only.
/// </summary>
[MemoryDiagnoser]
public class WarehousePlanBench
{
    HeadlessHost host = null!;
    string data = null!;
    List<GameItem> items = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        data = Path.Combine(Path.GetTempPath(), "marvane-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(data);
        host = new HeadlessHost();
        StoreScene.Register();
        host.Runtime.LoadScene(StoreScene.Name);
        host.Step();
        items = new List<GameItem>();
        for (int i = 0; i < 120; i++)
        {
            var item = ItemDirectory.CreateEmptyItem("crate");
            // One square good and 119 bars: 242 cells for 240.
            item.SetShape(new GridShapeBuilder().SetDataFill(2, i == 0 ? 2 : 1));
            item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i % 8 * 2, i / 8);
            items.Add(item);
        }
        if (PortraitWarehouseLayout.TryPlan(items, 16, 15, out _)) throw new InvalidOperationException("the stock should not fit");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    [Benchmark]
    public bool PlanFailing() => PortraitWarehouseLayout.TryPlan(items, 16, 15, out _);
}
