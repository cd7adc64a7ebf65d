/*
 * Builds the everyday clients through StoreClientList and checks their budgets, their lines and
 * the goods they lay out. A client's goods can be made by a dialogue end action, so tests walk the
 * chain and run that action before they count the front counter. Day, attractiveness and
 * RNG.source are shared state and are set before the factory call that reads them. Random stock is
 * checked against ranges over repeated visits, or pinned by replacing the random source.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The everyday clients' factories, their stock rolls, the shared seller routines and the client registry.</summary>
public class ClientCatalogueTests : DayTestBase
{
    /// <summary>
    /// Garbage is cleared along with the projector bonus, so the store's appeal rests on the given
    /// figure.
    /// </summary>
    static void Attractiveness(int a)
    {
        Run.baseStoreAttractiveness = a;
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
    }

    /// <summary>
    /// Follows nextDialogue only, so lines reached through choices are left out, and a chain that
    /// looped back would never end.
    /// </summary>
    static List<Dialogue> Chain(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    List<GameItem> Counter => Hub.frontInvinvElement!.childItems;

    /// <summary>
    /// Adds up stack sizes, so the count is the same whether the goods lie in one stack or several.
    /// </summary>
    int Units(string id) => Counter.Where(i => i.identifier == id).Sum(i => i.unitCount);

    void ClearCounter()
    {
        foreach (var item in Counter) item.Destroy();
    }

    /// <summary>Answers every percent roll with one value and leaves every other draw to a seeded source.</summary>
    sealed class FixedRolls(int roll) : RandomSource
    {
        readonly SystemRandomSource rest = new(5);

        /// <summary>
        /// A roll is recognised by its bounds of exactly 0 and 100. Any other draw with those
        /// bounds gets the fixed answer too, while different bounds go to the seeded source.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (0, 100) ? roll : rest.Range(minInclusive, maxExclusive);

        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    [Fact]
    public void TheJunkerSellsHisLotAtFifteenOffWithABudgetNoBonusRaises()
    {
        // At 900 a bonus would double the budget to at least 120, so the range of 60 to 85 below
        // shows that none was applied.
        Attractiveness(900);
        Day(10);
        // The lot and the budget are rolled anew for each visit, so one pass could miss a value
        // outside the ranges.
        for (int visit = 0; visit < 25; visit++)
        {
            var junker = StoreClientList.CreateJunker();
            Assert.Equal(("junker", Intent.SELLNBUY, StoreClient.FACTION_LOWER), (junker.identifier, junker.clientIntent, junker.clientFaction));
            Assert.Contains("SCAV", junker.tag);
            Assert.InRange(junker.clientBudget, 60, 85);
            Assert.Equal((true, -15), (junker.isOfferWholesale, junker.wholesaleDiscount));
            Assert.Equal(["SUBSTANCE"], junker.clientBuyingTagList);
            Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_junker_accept"), junker.acceptDealDialogue!.plainText);
            Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_junker_repeat"), junker.repeatDialogue!.plainText);
            Assert.NotNull(junker.placedWrongItemWhenSellingToDialogue);
            Assert.NotNull(junker.placeRightItemWhenSellingToDialogue);

            // Nothing is made until the offer line ends.
            var lines = Chain(junker);
            // The counter has to be empty before the third line ends, because that line's end
            // action lays out the lot.
            Assert.Equal(3, lines.Count);
            Assert.Empty(Counter);
            lines[2].ExecuteEndAction();
            Assert.False(junker.isIntroduced);

            Assert.InRange(Units("scrap_metal"), 3, 4);
            Assert.InRange(Units("common_electronic"), 1, 2);
            Assert.Equal(2, Units("nuts_metal"));
            Assert.InRange(Units("wire"), 2, 3);
            Assert.InRange(Units("printer_plastic"), 2, 3);
            // The bounds are the sums of the five ranges above, 3 + 1 + 2 + 2 + 2 = 10 and 4 + 2 +
            // 2 + 3 + 3 = 14, so any further goods would push a full lot past the top.
            Assert.InRange(Counter.Sum(i => i.unitCount), 10, 14);
            Assert.All(Counter, item => Assert.False(GeneralHelper.IsItemOwned(item)));
            // Without this the next visit would fail its check for an empty counter, and its units
            // would be added to these.
            ClearCounter();
        }
    }

    [Fact]
    public void TheMerchantsSixthLineAloneNamesHisBudgetAfterItsBonus()
    {
        Attractiveness(650);
        Day(10);
        var merchant = StoreClientList.CreateMerchant();
        // 200 + 3 × 10 + 0…100, and half as much again at 650.
        Assert.InRange(merchant.clientBudget, 345, 495);
        var lines = Chain(merchant);
        Assert.Equal(6, lines.Count);
        // The budget is read after the factory has finished, so a line written before the bonus
        // was added would show a different number.
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_merchant_6", merchant.clientBudget), lines[5].plainText);
        // The comparison above would also pass if the text ignored its argument, so the digits
        // themselves are looked for here.
        Assert.Contains(merchant.clientBudget.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[5].plainText);
        for (int i = 0; i < 5; i++)
            Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_merchant_" + (i + 1)), lines[i].plainText);
        Assert.All(lines, l => Assert.Equal(merchant.displayName, l.title));
        Assert.Equal((3, false, 0, true, false), (merchant.cooldown, merchant.IsPersonalConsumption, merchant.acceptedChemicalProductGrade,
            merchant.CanExposeChem, merchant.acceptRetailMarkup));
        Assert.Equal(["discountedBuy"], merchant.clientItemFeatureBuying);
        Assert.Equal(["ALL_TYPE_EXCEPT_CONTRABAND"], merchant.clientBuyingTagList);
        Assert.Equal(("merchant", "merchant", Intent.BUY), (merchant.spriteName, merchant.identifier, merchant.clientIntent));
        Assert.NotNull(merchant.allDoneDialogue);
        Assert.NotNull(merchant.canClientExposeFeature);
    }

    /// <summary>
    /// Both rows fit 35 + 2 × day plus up to 15: day 1 gives 37 to 52 and day 30 gives 95 to 110.
    /// Attractiveness is 0, so no bonus is mixed in.
    /// </summary>
    [Theory]
    [InlineData(1, 37, 52)]
    [InlineData(30, 95, 110)]
    public void TheFoodSpacersBudgetGrowsWithTheDay(int day, int min, int max)
    {
        Attractiveness(0);
        Day(day);
        var spacer = StoreClientList.CreateSpacerClientFood();
        Assert.InRange(spacer.clientBudget, min, max);
        Assert.Equal(["FOOD"], spacer.clientBuyingTagList);
        var lines = Chain(spacer);
        Assert.Equal(2, lines.Count);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_spacer_food_2", spacer.clientBudget), lines[1].plainText);
        Assert.Equal(LocHelper.GetLocalizedClientName("name_spacer"), spacer.displayName);
    }

    [Fact]
    public void TheThreeClientsAndTheScavengerLinesSpeakRealText()
    {
        var texts = StoreClientList.GetScavGreetingLines().Concat(StoreClientList.GetScavOfferLines()).ToList();
        // Greeting and offer lines are counted together, so a line repeated within or across the
        // two lists lowers the total.
        Assert.Equal(20, texts.Distinct().Count());
        foreach (var client in new[] { StoreClientList.CreateMerchant(), StoreClientList.CreateSpacerClientFood(), StoreClientList.CreateJunker(), StoreClientList.CreateThief() })
        {
            texts.Add(client.displayName);
            texts.AddRange(Chain(client).Select(l => l.plainText!));
        }
        // A text that still begins with dialog_ or name_ is a bare key and not something a client
        // could say.
        Assert.All(texts, t => Assert.DoesNotMatch("^(dialog|name)_", t));
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void APoolDrawBuildsAWholeClientButNoGoods()
    {
        Attractiveness(0);
        Day(10);
        // Tier I of the general pool: the junker's share runs from 850 to 949.
        RNG.source = new ScriptedSource(new[] { 900 }.Concat(Enumerable.Repeat(0, 30)));
        // The source is replaced after the day is set, so that 900 is left for the draw that picks
        // the client. The zeros after it feed the draws made while the client is built.
        var junker = Run.storeClientManager.PickRandomClient("");
        Assert.Equal("junker", junker?.identifier);
        Assert.Equal(3, Chain(junker!).Count);
        Assert.NotNull(junker!.acceptDealDialogue);
        Assert.Empty(Counter);
    }

    [Theory]
    [InlineData(-50, 1.0f)]
    [InlineData(39, 1.0f)]
    [InlineData(40, 1.25f)]
    [InlineData(59, 1.25f)]
    [InlineData(60, 1.5f)]
    [InlineData(79, 1.5f)]
    [InlineData(80, 1.75f)]
    [InlineData(99, 1.75f)]
    [InlineData(100, 2.5f)]
    public void TheThievesStockMultiplierFollowsTheBlackMarket(float reputation, float multiplier)
    {
        // The added 0.9 shows that a step is reached only at the whole number: 39.9 still gives
        // 1.0 and 99.9 still gives 1.75.
        StoreReputation.GetBMFaction()!.amount = reputation + 0.9f;
        Assert.Equal(multiplier, StoreClientList.GetBMRepStockMult());
    }

    /// <summary>
    /// The fixed goods make 14 units and the cassette ending in d brings them to 15. A roll of 0
    /// adds the one ending in l, and from day 21 one ending in a digit comes on top, which gives
    /// 17.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 15, false, false)]
    [InlineData(1, 0, 16, true, false)]
    [InlineData(20, 0, 16, true, false)]
    [InlineData(21, 0, 17, true, true)]
    public void TheSupplyRunnerLaysHisFixedStockAndTheDayDecidesTheCassettes(int day, int roll, int units, bool worn, bool plain)
    {
        Day(day);
        RNG.source = new FixedRolls(roll);
        StoreClientList.PlaceSupplierInventory();
        Assert.Equal(units, Counter.Sum(i => i.unitCount));
        Assert.Equal(2, Units("bandage_item"));
        Assert.Equal(4, Units("flux_agent"));
        Assert.Equal(4, Units("printer_plastic"));
        Assert.Equal((1, 1, 1, 1), (Units("energy_credit"), Units("module_extractor"), Units("kotton_fabric"), Units("large_bottled_water")));
        var cassettes = Counter.Select(i => i.identifier ?? "").Where(id => id.StartsWith("cassette", StringComparison.Ordinal)).ToList();
        Assert.Single(cassettes, id => id.EndsWith('d'));
        Assert.Equal(worn, cassettes.Exists(id => id.EndsWith('l')));
        Assert.Equal(plain, cassettes.Exists(id => char.IsDigit(id[^1])));
        Assert.All(Counter, item => Assert.False(GeneralHelper.IsItemOwned(item)));
        var water = Counter.Single(i => i.identifier == "large_bottled_water");
        // No free capacity means that the bottle is laid out full.
        Assert.Equal(0, WaterHelper.GetFreeCapacity(water));
    }

    [Fact]
    public void AThiefsGoodsAreTakenOutOfTheCommissaryStockOneUnitEach()
    {
        // This is the Run's own list, so it is cleared and refilled in place for the routine to
        // find.
        var stock = Run.commissaryData.commissaryItemDatas;
        stock.Clear();
        // An empty entry comes first, so the routine has to pass over it and take both nutrifruit
        // from the second entry.
        stock.Add(new CommissaryItemData { identifier = "nutrifruit", StockCount = 0 });
        stock.Add(new CommissaryItemData { identifier = "nutrifruit", StockCount = 2 });
        stock.Add(new CommissaryItemData { identifier = "processed_milk", StockCount = 1 });
        Put(Hub.frontInvinvElement!, Good("nutrifruit", owned: false), 0, 0);
        Put(Hub.frontInvinvElement!, Good("nutrifruit", owned: false), 3, 0);
        Put(Hub.frontInvinvElement!, Good("processed_milk", owned: false), 6, 0);
        Put(Hub.frontInvinvElement!, Good("processed_milk", owned: false), 0, 3);
        StoreClientList.RemoveCommissaryStock();
        // Four goods lie on the counter but only three units were in stock: two nutrifruit and one
        // milk. The second milk finds nothing left and must not push the count below zero.
        Assert.Equal([0, 0, 0], stock.Select(s => s.StockCount));
        Assert.Contains("Removed 3 items from Commissary stock due to Thief.", Logged);
    }
}
