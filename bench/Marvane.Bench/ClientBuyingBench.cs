using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The negotiation panel asks a client's buying rules for every good on the back counter five times a second. A
/// full back counter: 72 goods, four of them backpacks holding 30 goods each, judged by a buyer that goes through
/// every refusal rule and recurses into the packs. Goal: one pass over the counter under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class ClientBuyingBench
{
    const int Loose = 68, Packs = 4, PerPack = 30;

    HeadlessHost host = null!;
    readonly List<GameItem> counter = new();
    StoreClient client = null!;

    static GameGridInventory Grid(GameItem item) => (GameGridInventory)item.contentWindow!.child!;

    static void Put(GameGridInventory grid, GameItem item, int x, int y)
    {
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        if (!grid.UncheckedAccept(item)) throw new InvalidOperationException("the bench grid refused an item");
    }

    static GameItem Good(int i)
    {
        var item = ItemDirectory.CreateEmptyItem("bench_good_" + (i % 12));
        item.SetGameItemType(i % 3 == 0 ? "FOOD" : i % 3 == 1 ? "WATER" : "MEDICAL");
        item.EnableTag("WEIGHT_TAG");
        GeneralHelper.SetItemOwned(item, true);
        return item;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Resources.SetRoot(Resources.DefaultRoot);
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        PlayerStore.ResetData();

        int n = 0;
        for (int i = 0; i < Loose; i++) counter.Add(Good(n++));
        for (int p = 0; p < Packs; p++)
        {
            var pack = ItemDirectory.CreateEmptyItem("bench_backpack");
            var window = new PixelWindow(true, null);
            window.Attach(new GameGridInventory(6, 5));
            pack.SetContentWindow(window);
            GeneralHelper.SetItemOwned(pack, true);
            for (int k = 0; k < PerPack; k++) Put(Grid(pack), Good(n++), k % 6, k / 6);
            counter.Add(pack);
        }

        client = new StoreClient
        {
            clientIntent = StoreClient.ClientIntent.BUY,
            clientBuyingTagList = ["FOOD", "WATER", "MEDICAL"],
            clientBuyingIdList = ["bench_backpack"],
            clientBlackTagList = ["WEAPON", "CONTRABAND"],
            clientBlackIdList = ["bench_forbidden"],
            noAcceptingContraband = true,
            isRequireVariety = true,
            varietyTrackingList = ["bench_other"],
        };
        if (!counter.TrueForAll(client.IsClientBuyingThisItem)) throw new InvalidOperationException("the bench buyer must take every good");
    }

    [Benchmark]
    public int BuyingRulesOverAFullBackCounter()
    {
        int bought = 0;
        foreach (var item in counter)
            if (client.IsClientBuyingThisItem(item)) bought++;
        return bought;
    }
}
