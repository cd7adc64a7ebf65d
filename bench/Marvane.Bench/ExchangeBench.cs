using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The overnight exchange's night over a trash can of 100 goods, ten of them inside bags, with all fourteen deals
/// on: the uses refilled, the matching in priority order (five deals find their goods), the can emptied and the
/// rewards delivered. Goal: under 5 ms.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class ExchangeBench
{
    HeadlessHost host = null!;
    string data = null!;
    int made;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStore.Open(out data);
        RNG.Seed(66);
        var exchange = PlayerStore.Instance.exchangeManager;
        exchange.isExchangeUnlocked = true;
        exchange.activePromotionalBarterIds = exchange.promotionalBarter.Select(b => b.identifier).ToList();
        Fill();
        if (GraphUtils.FindAllChildrenType<GameItem>(MarvaneEntry.Instance!.trashcan).Count != 100)
            throw new InvalidOperationException("the trash can does not hold 100 goods");
    }

    static readonly (string Id, string? Tag)[] Wanted =
    [
        ("water_filter", null), ("water_filter", null), ("water_filter", null),
        ("system_module_eco", "MODULE"), ("system_module_quality", "MODULE"),
        ("cmd_keycard", null), ("sec_keycard", null), ("sec_keycard", null), ("sec_keycard", null), ("scav_token", null),
    ];

    GameItem Good(string id, string? tag = null)
    {
        var item = ItemDirectory.CreateEmptyItem(id);
        GeneralHelper.SetItemOwned(item, true);
        item.uniqueId = ++made;
        if (tag != null) item.EnableTag(tag);
        return item;
    }

    /// <summary>90 goods in the can's cells, ten of them bags of one good each, the wanted ones last and inside the bags.</summary>
    void Fill()
    {
        var can = MarvaneEntry.Instance!.trashcanInvElement!;
        for (int i = 0; i < 90; i++)
        {
            var item = Good("scrap_" + (i % 7));
            item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(i % 10, i / 10);
            can.UncheckedAccept(item);
            if (i % 9 != 4) continue;
            var inside = new GameGridInventory(2, 2);
            var window = new PixelWindow(true, null);
            window.Attach(inside);
            item.SetContentWindow(window);
            var (id, tag) = Wanted[i / 9];
            inside.UncheckedAccept(Good(id, tag));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    // The janitor emptied the can: it is filled again before every night, untimed.
    [IterationSetup]
    public void Refill()
    {
        var run = PlayerStore.Instance;
        run.ClearTrash();
        run.exchangeManager.itemsBuffer.Clear();
        Fill();
    }

    /// <summary>The exchange's own share: the uses refilled and the deals matched, their goods taken and their rewards made.</summary>
    [Benchmark]
    public int Matching()
    {
        var exchange = PlayerStore.Instance.exchangeManager;
        exchange.Reset();
        exchange.HandleExchange();
        return made;
    }

    [Benchmark]
    public int Night()
    {
        var run = PlayerStore.Instance;
        var exchange = run.exchangeManager;
        exchange.Reset();
        exchange.HandleExchange();
        run.ClearTrash();
        exchange.TransferBuffer();
        return made;
    }
}
