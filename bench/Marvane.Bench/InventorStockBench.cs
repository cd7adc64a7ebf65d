using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The inventor's stock over a store of 3,000 owned goods, ten of them locked crates without their keycards, so the
/// guarantee has work to do; the front counter is cleared of his offers before each build, outside the measurement.
/// Goal: under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class InventorStockBench
{
    HeadlessHost host = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance!;
        RNG.Seed(67);
        StoreStation.Instance.dayCounter = 40;
        string[] locks = [LockHelper.LOCK_ID_SEC, LockHelper.LOCK_ID_MED, LockHelper.LOCK_ID_ENG, LockHelper.LOCK_ID_SER, LockHelper.LOCK_ID_SUP];
        var shelves = new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement! };
        int made = 0;
        for (int i = 0; i < 2000; i++)
        {
            var item = Good("good_" + made++);
            if (i < 10) LockHelper.InitLockedContainerItem(item, locks[i % locks.Length]);
            shelves[i % shelves.Length].UncheckedAccept(item);
            if (i % 20 != 7) continue;
            var inside = new GameGridInventory(5, 2);
            var window = new PixelWindow(true, null);
            window.Attach(inside);
            item.SetContentWindow(window);
            for (int k = 0; k < 10; k++) inside.UncheckedAccept(Good("good_" + made++));
        }
        if (PlayerStore.Instance.FindAllItem(true).Count < 3000) throw new InvalidOperationException("the store does not hold the 3,000 goods");
    }

    static GameItem Good(string identifier)
    {
        var item = ItemDirectory.CreateEmptyItem(identifier);
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    // Clearing the counter destroys the last build's offers, which costs more than building them: it is kept out.
    [IterationSetup]
    public void ClearCounter() => MarvaneEntry.Instance!.ClearFrontInvNonOwned();

    [Benchmark]
    public int PlaceStock()
    {
        StoreClientList.PlaceInventorInventory(true);
        return MarvaneEntry.Instance!.frontInvinvElement!.childItems.Count;
    }
}
