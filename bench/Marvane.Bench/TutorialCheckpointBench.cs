using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The guided tasks' day snapshot taken with every portrait save: a day with 12 queued clients, one at the counter
/// and goods on the front counter (goal: under 5 ms); the kept fields of each record type are worked out once.
/// </summary>
[MemoryDiagnoser]
public class TutorialCheckpointBench
{
    const string Client = "bench_checkpoint_client";
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data, StoreScene.PortraitName, 540, 960);
        StoreClientListDict.storeClientDict[Client] = () => new StoreClient
        {
            identifier = Client, displayName = "Bench client", clientBuyingTagList = ["food", "drink"], barterOffer = new BarterOffer(),
            procurementData = new ProcurementData(),
        };
        var run = PlayerStore.Instance;
        run.tutorialTasksJSON = "{\"version\":3}";
        run.storeClientManager.clientStack.Clear();
        for (int i = 0; i < 12; i++) run.storeClientManager.clientStack.Add(StoreClientListDict.storeClientDict[Client]());
        run.currentClientInstance = StoreClientInstance.CreateClientInstance(StoreClientListDict.storeClientDict[Client]());
        var front = MarvaneEntry.Instance!.frontInvinvElement!;
        for (int i = 0; i < 6; i++)
        {
            var item = ItemDirectory.CreateEmptyItem("plain");
            GeneralHelper.SetItemOwned(item);
            item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i, 0);
            front.UncheckedAccept(item);
        }
        ShopTutorialCheckpoint.Capture(run);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        StoreClientListDict.storeClientDict.Remove(Client);
        BenchStore.Close(data);
    }

    [Benchmark]
    public void Capture() => ShopTutorialCheckpoint.Capture(PlayerStore.Instance);
}
