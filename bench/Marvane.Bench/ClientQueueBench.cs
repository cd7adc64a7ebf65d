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
