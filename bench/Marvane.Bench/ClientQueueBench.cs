using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The morning's queue at its worst: day 60, attractiveness 650 (three random clients), and every identifier of
/// the pools on cooldown, so that each pick builds its fifty faction clients and fifty general ones before it
/// gives up. Goal: the whole generation under 25 ms.
/// </summary>
[MemoryDiagnoser]
public class ClientQueueBench
{
    HeadlessHost host = null!;
    StoreClientManager manager = null!;
    readonly List<string> poolIds = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Resources.SetRoot(Resources.DefaultRoot);
        DirectoryMaster.Reset();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        var run = PlayerStore.Instance;
        run.baseStoreAttractiveness = 650;
        run.skipIntro = true;
        StoreStation.Instance.dayCounter = 60;
        manager = run.storeClientManager;
        foreach (var pool in new[] { StoreClientList.clientList, StoreClientList.clientListUpper, StoreClientList.clientListBM })
            foreach (var factory in pool) poolIds.Add(factory().identifier);
    }

    [Benchmark]
    public int Morning()
    {
        manager.clientStack.Clear();
        manager.isTodayWantedQueued = true;
        foreach (var id in poolIds) manager.clientTracker[id] = 1000;
        manager.GenerateClient();
        return manager.clientStack.Count;
    }
}

/// <summary>
/// The whole morning over a running store: day 60, attractiveness 650, the display case's 9 by 7 cells full of goods
/// of six kinds worth 20 to 340 each, and every step of the day's queue run, display-case buyers included.
/// Goal: under 30 ms.
/// </summary>
[MemoryDiagnoser]
public class ClientQueueStoreBench
{
    static readonly string[] Kinds = ["MEDICAL", "FOOD", "HOUSEHOLD_GOOD", "TOOL", "MATERIAL", "WATER"];
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        RNG.Seed(60);
        var run = PlayerStore.Instance;
        run.baseStoreAttractiveness = 650;
        run.skipIntro = true;
        StoreStation.Instance.dayCounter = 60;
        var showcase = MarvaneEntry.Instance!.showcaseElement!;
        for (int y = 0; y < 7; y++)
        for (int x = 0; x < 9; x++)
        {
            var item = ItemDirectory.CreateEmptyItem("case_" + x + "_" + y);
            item.SetGameItemType(Kinds[(x + y) % Kinds.Length]);
            item.unitValue = 20 + 40 * ((x * 7 + y) % 9);
            showcase.UncheckedAccept(item);
        }
    }

    [Benchmark]
    public int Morning()
    {
        var manager = PlayerStore.Instance.storeClientManager;
        manager.clientStack.Clear();
        manager.clientTracker.Clear();
        manager.GenerateClient();
        return manager.clientStack.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);
}
