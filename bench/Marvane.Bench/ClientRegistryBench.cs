using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The client registry: every one of its clients built once through its key, as a whole day's predictions and
/// queues could ask at worst (goal under 30 ms), and a display name asked again once it is cached, as the
/// clientele forecast does for every prediction each time it is drawn (goal under 1 µs).
/// </summary>
[MemoryDiagnoser]
public class ClientRegistryBench
{
    HeadlessHost host = null!;
    readonly List<string> keys = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Resources.SetRoot(Resources.DefaultRoot);
        // Choice tokens are goods, and goods need the pixel UI.
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        StoreStation.Instance.dayCounter = 30;
        foreach (var (_, catalogue) in StoreClientListDict.keysByCatalogue) keys.AddRange(catalogue);
        StoreClientListDict.GetClientDisplayName("waterStockpiler");
    }

    [Benchmark]
    public int BuildEveryClient()
    {
        int budgets = 0;
        foreach (var key in keys) budgets += StoreClientListDict.CreateStoreClient(key).clientBudget;
        return budgets;
    }

    [Benchmark]
    public string CachedDisplayName() => StoreClientListDict.GetClientDisplayName("waterStockpiler");
}
