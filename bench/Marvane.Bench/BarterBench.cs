/*
 * BenchmarkDotNet runs Setup once for a benchmark's measured calls, and it leaves an open trade in
 * the overlay and one good of the buy side in stockGood. GetScore and DiscountTooltip work on that
 * shared state, so their figures depend on the goods Side makes and the price pairs given to the
 * trader. RollSheets uses neither: it makes its own goods and destroys them within the measured
 * call.
 */
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The barter score over a 300-good trade: 150 goods offered, 150 wanted, each valued for a trader with eight price
/// pairs and a buy multiplier (goal: under 1 ms); a stock good's price lines under those pairs (under 50 µs); the
/// seven trade sheets rolled (under 5 ms).
/// </summary>
[MemoryDiagnoser]
public class BarterBench
{
    HeadlessHost host = null!;
    OverlayHandler overlay = null!;
    GameItem stockGood = null!;
    readonly RichTextBuilder tooltip = new();

    /// <summary>
    /// Matched by position with PairPercents, so both lists must keep the same length and order.
    /// Two tags come twice: editable_item meets 33 and -20, ITEM_MEDICAL_TAG meets -25 and 10.
    /// Every good from Side carries one of these two, so each is named by two pairs.
    /// </summary>
    static readonly List<string> PairTags =
        ["editable_item", "LIQUID_CONTAINER_TAG", "ITEM_MEDICAL_TAG", "EXOTIC_FUEL_TAG", "CONTRABAND_ITEM_TAG", "editable_item", "power_source_item", "ITEM_MEDICAL_TAG"];

    static readonly List<int> PairPercents = [33, 33, -25, 66, 200, -20, -25, 10];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        DirectoryMaster.Reset();
        CoreCatalogues.Create();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        overlay = new SceneObject("Overlay").AddComponent<OverlayHandler>();
        host.Steps(2);
        var trader = new GameCharacterItem("trader", "Items/itematlas", "unknown", "Trader")
        {
            name = "Trader",
            barterInventory = new GameGridScrollableInventory(6, 4, 6),
            barterSellInventory = Side(150, false),
            barterBuyInventory = Side(150, true),
        };
        BarterHelper.SetVendorDiscount(trader, PairTags, PairPercents);
        BarterHelper.SetTraderOverrallBuyPrice(trader, 0.9);
        overlay.ShowBarter(trader);
        stockGood = overlay.currentBarterBuyInventory!.childItems[0];
        tooltip.Clear();
        BarterHelper.CreateDiscountedBarteringItemTooltip(tooltip, stockGood);
        // A trial run, so that the benchmark cannot time a tooltip that comes out empty.
        if (tooltip.slices.Count == 0) throw new InvalidOperationException("the stock good shows no price lines");
        if (overlay.currentBarterSellInventory!.childItems.Count != 150 || overlay.currentBarterBuyInventory!.childItems.Count != 150)
            throw new InvalidOperationException("not 300 goods in the trade");
    }

    /// <summary>
    /// Values run from 10 up by one per good, so 150 goods end at 159; even positions are medical
    /// and odd ones editable. Only the trader's buy side passes true for the not-purchased tag.
    /// </summary>
    static GameGridScrollableInventory Side(int count, bool notPurchased)
    {
        var goods = new List<GameItem>();
        for (int i = 0; i < count; i++)
        {
            var item = GameItem.Create("Items/itematlas", "med_pill");
            item.SetValue(10 + i);
            item.EnableTag(i % 2 == 0 ? "ITEM_MEDICAL_TAG" : "editable_item");
            if (notPurchased) item.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
            goods.Add(item);
        }
        var side = new GameGridScrollableInventory(10, 8, 20);
        side.AddFastUnchecked(goods);
        return side;
    }

    [Benchmark]
    public int GetScore() => overlay.GetScore();

    [Benchmark]
    public int DiscountTooltip()
    {
        // The builder is shared with Setup and with every earlier call, so it is emptied first and
        // the count returned covers one call.
        tooltip.Clear();
        BarterHelper.CreateDiscountedBarteringItemTooltip(tooltip, stockGood);
        BarterHelper.CreateTaggedItemAsPaymentTooltip(tooltip, stockGood);
        return tooltip.slices.Count;
    }

    [Benchmark]
    public int RollSheets()
    {
        int n = 0;
        foreach (var sheet in Sheets)
            foreach (var item in sheet())
            {
                n += item.unitCount;
                // Destroyed once its count is read, so rolled goods do not pile up from call to
                // call; the time measured includes this.
                item.Destroy();
            }
        return n;
    }

    /// <summary>
    /// Held as delegates, so each call rolls a sheet anew.
    /// </summary>
    static readonly Func<List<GameItem>>[] Sheets =
    [
        TradeSheet.GetGenericTraderShop, TradeSheet.GetGenericMedicalShop, TradeSheet.GetGenericMilitaryShop, TradeSheet.GetFoundryShop,
        TradeSheet.GetEnergyFarmShop, TradeSheet.GetNutrifruitFarmShop, TradeSheet.GetFenceShop,
    ];
}
