using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The law over a store of 3,000 owned goods, a third of them inside bags, among them forty pieces of low-level
/// contraband in sight and forty locked away, and half of the goods stolen. Goals: the inspector's search under
/// 3 ms; one night's cooling of every good under 1 ms, laid out once after it as the night's item pass does.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LawBench
{
    HeadlessHost host = null!;
    string data = null!;
    List<GameItem> goods = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        var hub = MarvaneEntry.Instance!;
        RNG.Seed(82);
        var run = PlayerStore.Instance;
        run.healthData.luck = 0;
        run.currentClientInstance = new StoreClientInstance(new StoreClient { identifier = "inspector", isSecurity = true });

        // 2,000 goods lie in the main inventory, the back counter and the showcase, 100 of them bags holding ten each.
        var shelves = new GameInventory[] { hub.invElement!, hub.backInvinvElement!, hub.showcaseElement! };
        int made = 0;
        for (int i = 0; i < 2000; i++)
        {
            var item = Good(made++);
            shelves[i % shelves.Length].UncheckedAccept(item);
            if (i % 20 != 7) continue;
            var inside = new GameGridInventory(5, 2);
            var window = new PixelWindow(true, null);
            window.Attach(inside);
            item.SetContentWindow(window);
            for (int k = 0; k < 10; k++) inside.UncheckedAccept(Good(made++));
        }
        goods = run.FindAllItem(true);
        if (goods.Count < 3000) throw new InvalidOperationException("the store does not hold the 3,000 goods");
    }

    static GameItem Good(int n)
    {
        var item = ItemDirectory.CreateEmptyItem("good_" + n);
        GeneralHelper.SetItemOwned(item, true);
        item.unitValue = 5 + n % 40;
        // Low-level contraband is found but never taken, so every search finds the same.
        if (n % 75 == 11) ContrabandHelper.InitContrabandItem(item, 1);
        if (n % 75 == 12)
        {
            ContrabandHelper.InitContrabandItem(item, 3);
            item.EnableTag(GameItem.ITEM_BEHIND_LOCK_TAG);
        }
        return item;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    // Half the goods are hot again before each night of cooling, untimed.
    [IterationSetup(Target = nameof(CoolOneNight))]
    public void Heat()
    {
        for (int i = 0; i < goods.Count; i += 2) StolenHelper.SetHeat(goods[i], 100);
    }

    [IterationSetup(Target = nameof(Search))]
    public void Clean()
    {
        foreach (var item in goods) StolenHelper.RemoveStolenStatus(item);
    }

    [Benchmark]
    public int Search()
    {
        ContrabandHelper.StartInspection(0, false);
        return PlayerStore.Instance.lastInspectionLossValue;
    }

    [Benchmark]
    public int CoolOneNight()
    {
        // The night's item pass lays the grids out once after it; so does this one.
        using var layout = ItemLayoutBatch.Begin();
        foreach (var item in goods) StolenHelper.UpdateStolenItem(item);
        return goods.Count;
    }
}
