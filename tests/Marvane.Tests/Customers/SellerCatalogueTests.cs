using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The everyday sellers: who they are, and the goods their offer line lays on the front counter.</summary>
public class SellerCatalogueTests : DayTestBase
{
    /// <summary>
    /// Answers every integer percent roll with one value and every floating-point roll with another; any other
    /// draw gets its lowest value, or its highest when asked, unless a rule names the range.
    /// </summary>
    sealed class Rolls(int percent, float chance, bool highest = false, Dictionary<(int, int), int>? fixedDraws = null) : RandomSource
    {
        public int PercentDraws;

        public int Range(int minInclusive, int maxExclusive)
        {
            if ((minInclusive, maxExclusive) == (0, 100))
            {
                PercentDraws++;
                return percent;
            }
            if (fixedDraws != null && fixedDraws.TryGetValue((minInclusive, maxExclusive), out int value)) return value;
            return highest ? maxExclusive - 1 : minInclusive;
        }

        public float Range(float minInclusive, float maxInclusive) => (minInclusive, maxInclusive) == (0f, 100f) ? chance : minInclusive;
    }

    static Rolls Pass(bool highest = false) => new(0, 0f, highest);

    static Rolls Fail(bool highest = false) => new(99, 99.99f, highest);

    List<GameItem> Counter => Hub.frontInvinvElement!.childItems;

    List<GameItem> Offered => Counter.Where(i => !GeneralHelper.IsItemOwned(i)).ToList();

    int Units(string id) => Offered.Where(i => i.identifier == id).Sum(i => i.unitCount);

    Dictionary<string, int> Goods() =>
        Offered.GroupBy(i => i.identifier ?? "").ToDictionary(g => g.Key, g => g.Sum(i => i.unitCount));

    static Dialogue LastLine(StoreClient client)
    {
        var line = client.mainDialogue;
        while (line.nextDialogue != null) line = line.nextDialogue;
        return line;
    }

    /// <summary>Builds the client with the fixture's draws too, then ends its offer line.</summary>
    static StoreClient Visit(Func<StoreClient> factory, Rolls rolls)
    {
        RNG.source = rolls;
        var client = factory();
        LastLine(client).ExecuteEndAction();
        return client;
    }

    static void Upgrade(params string[] ids)
    {
        foreach (var id in ids) Run.networkUpgrade[id] = new NetworkUpgrade { state = 2 };
    }

    static void BlackMarket(float reputation) => StoreReputation.GetBMFaction()!.amount = reputation;

    public static TheoryData<string, string, Intent, string, int, int, int> Sellers => new()
    {
        // identifier, name key, intent, faction, lowest and highest wholesale discount (0 for none), cooldown (1 the blueprint's)
        { "junker2", "name_junker", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1 },
        { "farmer_standard", "name_hydroponic_farmer", Intent.SELLNBUY, StoreClient.FACTION_LOWER, 15, 15, 1 },
        { "scavStamp", "name_scav", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1 },
        { "shadyPharma", "name_upper_levels_pharmacist", Intent.SELL, StoreClient.FACTION_UPPER, 15, 15, 1 },
        { "machine_scrapper", "name_scrapper", Intent.SELL, StoreClient.FACTION_LOWER, 15, 25, 3 },
        { "lowerLevelChemist", "name_lower_level_chemist", Intent.SELLNBUY, StoreClient.FACTION_LOWER, 15, 25, 1 },
        { "miner", "name_miner", Intent.SELLNBUY, StoreClient.FACTION_LOWER, 15, 25, 1 },
        { "scavGeneral", "name_scavenger", Intent.SELL, StoreClient.FACTION_LOWER, 15, 25, 1 },
        { "scavCrate", "name_scavenger", Intent.SELL, StoreClient.FACTION_LOWER, 15, 25, 1 },
        { "scavInspectable", "name_scavenger", Intent.SELL, StoreClient.FACTION_LOWER, 10, 20, 3 },
        { "thief", "name_thief", Intent.SELL, StoreClient.FACTION_CRIME, 0, 0, 2 },
        { "pettyThief", "name_petty_thief", Intent.SELL, StoreClient.FACTION_CRIME, 10, 10, 2 },
        { "foodThief", "name_food_thief", Intent.SELL, StoreClient.FACTION_CRIME, 15, 20, 2 },
        { "supplier", "name_supply_runner", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1 },
        { "supplierIntro", "name_supplier", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1 },
        { "waterSeller", "name_water_trader", Intent.SELL, StoreClient.FACTION_LOWER, 15, 20, 1 },
    };

    [Theory]
    [MemberData(nameof(Sellers))]
    public void EverySellerIsBuiltByTheRegistryWithItsOwnValuesAndRealText(string id, string nameKey, Intent intent, string faction,
        int minDiscount, int maxDiscount, int cooldown)
    {
        Day(30);
        for (int visit = 0; visit < 8; visit++)
        {
            var client = StoreClientListDict.CreateStoreClient(id);
            Assert.Equal((id, LocHelper.GetLocalizedClientName(nameKey), intent, faction, cooldown),
                (client.identifier, client.displayName, client.clientIntent, client.clientFaction, client.cooldown));
            Assert.Equal(minDiscount > 0, client.isOfferWholesale);
            if (minDiscount > 0) Assert.InRange(-client.wholesaleDiscount, minDiscount, maxDiscount);
            var lines = new List<Dialogue>();
            for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
            lines.AddRange(new[] { client.acceptDealDialogue, client.allDoneDialogue, client.repeatDialogue }.OfType<Dialogue>());
            Assert.All(lines, l => Assert.DoesNotMatch("^(dialog|name)_", l.plainText ?? ""));
            Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.plainText)));
        }
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void ThePoolsAndTheRegistryDrawTheRealSellers()
    {
        var visitor = LocHelper.GetLocalizedClientName("name_visitor");
        var sellers = Sellers.Select(row => (string)row[0]).ToHashSet();
        var drawn = StoreClientList.clientList.Concat(StoreClientList.clientListBM).Concat(StoreClientList.sellClientList)
            .Select(f => f()).Where(c => sellers.Contains(c.identifier)).ToList();
        Assert.Equal(15, drawn.Count);
        Assert.All(drawn, c => Assert.NotEqual(visitor, c.displayName));
        Assert.NotEqual(visitor, StoreClientListDict.CreateStoreClient("nobody known").displayName);
    }

    [Fact]
    public void TheScavengersAndTheSellOnlyJunkerOpenTheBatchOfferOnceTheirGoodsAreOut()
    {
        Day(5);
        foreach (var factory in new Func<StoreClient>[] { StoreClientList.CreateScavGeneral, StoreClientList.CreateScavCrate, StoreClientList.CreateInsScav })
        {
            RNG.source = Fail();
            var client = factory();
            Assert.Contains("SCAV", client.tag);
            Assert.Contains(client.mainDialogue.plainText, StoreClientList.GetScavGreetingLines());
            Assert.Contains(client.mainDialogue.nextDialogue!.plainText, StoreClientList.GetScavOfferLines());
            Assert.False(client.isIntroduced);
            LastLine(client).ExecuteEndAction();
            Assert.True(client.isIntroduced);
            Assert.NotEmpty(Offered);
            foreach (var item in Counter) item.Destroy();
        }

        RNG.source = Fail();
        var junker = StoreClientList.CreateJunkerSellOnly();
        Assert.False(junker.isOfferWholesale);
        Assert.Equal(["SUBSTANCE"], junker.clientBuyingTagList);
        Assert.DoesNotContain("SCAV", junker.tag);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_junker_sell_accept"), junker.acceptDealDialogue!.plainText);
        LastLine(junker).ExecuteEndAction();
        Assert.Equal((true, -33, true), (junker.isOfferWholesale, junker.wholesaleDiscount, junker.isIntroduced));
        Assert.Equal(new Dictionary<string, int> { ["scrap_metal"] = 3, ["common_electronic"] = 1, ["wire"] = 2 }, Goods());
    }

    // ---- thieves ----

    [Theory]
    [InlineData(29.9f, new[] { "ser_keycard", "injector", "eng_box" })]
    [InlineData(30f, new[] { "eng_box" })]
    [InlineData(44.9f, new[] { "eng_box" })]
    public void AThiefAtReputationSixtyBringsWhatItsRaisedChancesPass(float roll, string[] goods)
    {
        BlackMarket(60.5f);
        Run.isStolenItemIntroduced = true;
        Visit(StoreClientList.CreateThief, new Rolls(0, roll, fixedDraws: new() { [(0, 101)] = 50 }));
        Assert.Equal(goods.Order(), Offered.Select(i => i.identifier!).Order());
        Assert.All(Offered.Where(i => i.GetBaseValue() >= 18), i => Assert.True(StolenHelper.IsStolenItem(i)));
    }

    [Theory]
    [InlineData(0, "common_chemical")]
    [InlineData(99, "common_medical")]
    public void AThiefWhoseRollsAllFailLeavesThreeOfOneKind(int kindRoll, string kind)
    {
        BlackMarket(100);
        var rolls = new Rolls(kindRoll, 100f);
        Visit(StoreClientList.CreateThief, rolls);
        Assert.Equal(new Dictionary<string, int> { [kind] = 3 }, Goods());
    }

    [Theory]
    [InlineData(0, "evidence_box")]
    [InlineData(20, "evidence_box")]
    [InlineData(21, "med_box")]
    [InlineData(40, "med_box")]
    [InlineData(41, "eng_box")]
    [InlineData(60, "eng_box")]
    [InlineData(61, "sec_box")]
    [InlineData(75, "sec_box")]
    [InlineData(76, "service_box")]
    [InlineData(100, "service_box")]
    public void AReliableFencesThiefAlwaysBringsALootCrateOfTheDrawnKind(int r, string crate)
    {
        Unlock("BM_RELIABLE");
        Visit(StoreClientList.CreateThief, new Rolls(99, 100f, fixedDraws: new() { [(0, 101)] = r }));
        Assert.Equal(new Dictionary<string, int> { [crate] = 1 }, Goods());
    }

    [Fact]
    public void APettyThiefAlwaysLeavesOnePackOfFoodAndMoreOnItsRolls()
    {
        Upgrade("WINEMAKER");
        Visit(StoreClientList.CreatePettyThief, Fail());
        Assert.Equal(1, Offered.Sum(i => i.unitCount));

        foreach (var item in Counter) item.Destroy();
        Visit(StoreClientList.CreatePettyThief, Pass());
        Assert.Equal(3, Units("wine_yeast_red"));
        Assert.Equal(14, Offered.Sum(i => i.unitCount));
    }

    [Fact]
    public void TheFoodThiefsGoodsCarryHeatAndLeaveTheCommissaryShort()
    {
        Run.isStolenItemIntroduced = true;
        BlackMarket(60.5f);
        var stock = Run.commissaryData.commissaryItemDatas;
        stock.Add(new CommissaryItemData { identifier = "processed_meat", StockCount = 2 });
        stock.Add(new CommissaryItemData { identifier = "nutrifruit", StockCount = 3 });
        // At 1.5 times, a draw of 14.9 passes every base chance of 10 or more.
        Visit(StoreClientList.CreateFoodThief, new Rolls(0, 14.9f));
        Assert.Equal(new Dictionary<string, int>
        {
            ["galaxy_blend"] = 2, ["processed_milk"] = 2, ["processed_meat"] = 4, ["nutrifruit"] = 6, ["processed_juice"] = 1,
        }, Goods());
        Assert.All(Offered, i => Assert.Equal((true, 25), (StolenHelper.IsStolenItem(i), i.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).GetInt())));
        Assert.Equal([0, 0], stock.Select(s => s.StockCount));
        Assert.Contains("Removed 5 items from Commissary stock due to Thief.", Logged);
    }

    // ---- scavengers ----

    [Theory]
    [InlineData(19, false, 5)]
    [InlineData(19, true, 6)]
    [InlineData(20, false, 6)]
    [InlineData(40, true, 8)]
    [InlineData(59, false, 7)]
    [InlineData(60, false, 8)]
    [InlineData(60, true, 9)]
    public void TheCrateScavengersBatchGrowsWithTheDay(int day, bool highest, int count)
    {
        Day(day);
        // A good of the player's, worth 17, lies first: no extra crates.
        var own = Put(Hub.frontInvinvElement!, Good("water_ration"), 0, 0);
        own.SetValue(17);
        RNG.source = highest ? Pass(true) : Fail();
        string food = TableMaster.Roll("packedFoodTable")!;
        Visit(StoreClientList.CreateScavCrate, highest ? Pass(true) : Fail());
        Assert.Equal(new Dictionary<string, int> { [food] = count }, Goods());
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(11, 1)]
    [InlineData(16, 1)]
    [InlineData(17, 0)]
    public void TheCrateScavengerAddsMoreWhenTheFirstGoodIsCheap(int value, int extra)
    {
        Day(1);
        Put(Hub.frontInvinvElement!, Good("water_ration"), 0, 0).SetValue(value);
        Visit(StoreClientList.CreateScavCrate, Fail());
        Assert.Equal(5 + extra, Offered.Sum(i => i.unitCount));
    }

    [Theory]
    [InlineData(false, false, false, 1, 0, "nutrifruit", 5)]
    [InlineData(true, false, false, 40, 0, "food_stamp", 3)]
    [InlineData(true, false, false, 14, 0, "food_stamp", 1)]
    [InlineData(true, false, false, 15, 0, "food_stamp", 2)]
    [InlineData(true, true, true, 75, 1, "packet_red_cigarette", 4)]
    [InlineData(true, true, true, 1, 2, "injector", 1)]
    [InlineData(false, true, true, 1, 0, "packet_red_cigarette", 1)]
    public void TheInspectableScavengerBringsOneKindThePlayerKnowsHowToInspect(bool stamps, bool cigarettes, bool injectors, int day,
        int pick, string good, int count)
    {
        // The substance and cigarette goods are in play.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        Run.isStampIntroduced = stamps;
        Run.isVisualInspectionIntroduced = cigarettes;
        Run.isInjectorIntroduced = injectors;
        Day(day);
        int kinds = (stamps ? 1 : 0) + (cigarettes ? 1 : 0) + (injectors ? 1 : 0);
        var rolls = new Rolls(0, 0f, fixedDraws: new() { [(0, kinds)] = pick });
        Visit(StoreClientList.CreateInsScav, rolls);
        Assert.Equal(new Dictionary<string, int> { [good] = count }, Goods());
    }

    [Fact]
    public void TheGeneralScavengerFallsBackOnFruitAndRollsEachChanceBeforeItsCondition()
    {
        Day(1);
        var fail = Fail();
        Visit(StoreClientList.CreateScavGeneral, fail);
        Assert.Equal(new Dictionary<string, int> { ["nutrifruit"] = 1 }, Goods());

        // With the upgrades the failed rolls are the same draws; only a roll that passes draws what it holds.
        foreach (var item in Counter) item.Destroy();
        Upgrade("RETIRED_FARMER", "WINEMAKER");
        var failWithUpgrades = Fail();
        Visit(StoreClientList.CreateScavGeneral, failWithUpgrades);
        Assert.Equal(fail.PercentDraws + 4, failWithUpgrades.PercentDraws);
        Assert.Equal(new Dictionary<string, int> { ["nutrifruit"] = 1 }, Goods());
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 6)]
    [InlineData(9, 6)]
    [InlineData(10, 13)]
    public void TheGeneralScavengersWeaponsAndModulesAreRolledFromTheirDays(int day, int moreDraws)
    {
        Day(1);
        var first = Fail();
        Visit(StoreClientList.CreateScavGeneral, first);
        Day(day);
        var later = Fail();
        Visit(StoreClientList.CreateScavGeneral, later);
        Assert.Equal(first.PercentDraws + moreDraws, later.PercentDraws);
    }

    [Theory]
    [InlineData(19, true, 2)]
    [InlineData(20, true, 3)]
    [InlineData(49, true, 3)]
    [InlineData(50, true, 4)]
    [InlineData(50, false, 1)]
    public void TheStampSellerBringsOneStampAndMoreOnLaterDays(int day, bool pass, int stamps)
    {
        Day(day);
        Visit(StoreClientList.CreateStampSeller, pass ? Pass() : Fail());
        Assert.Equal(new Dictionary<string, int> { ["food_stamp"] = stamps }, Goods());
    }

    // ---- makers and traders ----

    [Theory]
    [InlineData(14, true, false, 3)]
    [InlineData(14, true, true, 4)]
    [InlineData(15, true, false, 4)]
    [InlineData(30, true, false, 6)]
    [InlineData(60, false, false, 3)]
    [InlineData(60, true, true, 9)]
    public void TheMinersOreGrowsWithTheDay(int day, bool pass, bool highest, int ore)
    {
        Day(day);
        var miner = Visit(StoreClientList.CreateMiner, pass ? Pass(highest) : Fail(highest));
        Assert.Equal(new Dictionary<string, int> { ["common_ore"] = ore }, Goods());
        Assert.Null(miner.acceptDealDialogue);
        Assert.Null(miner.allDoneDialogue);
        Assert.Equal(50, miner.budgetConversionRate);
        Assert.Equal(["SUBSTANCE"], miner.clientBuyingTagList);
    }

    [Theory]
    [InlineData(false, true, 40, "salve", 2, 4, 0)]
    [InlineData(true, true, 40, "dream_dust", 4, 4, 1)]
    [InlineData(true, false, 19, "salve", 1, 2, 1)]
    [InlineData(true, true, 20, "dream_dust", 3, 3, 1)]
    public void TheChemistBringsSalveOrDreamDustAndCaffeinePills(bool carryContraband, bool pass, int day, string main, int mains,
        int pills, int percentDraws)
    {
        // The substance and cigarette goods are in play.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        Day(day);
        RNG.source = pass ? Pass() : Fail();
        var chemist = StoreClientList.CreateLowerLevelChemist(carryContraband);
        var rolls = pass ? Pass() : Fail();
        RNG.source = rolls;
        LastLine(chemist).ExecuteEndAction();
        Assert.Equal(new Dictionary<string, int> { [main] = mains, ["caffeine_pill"] = pills }, Goods());
        Assert.Equal(percentDraws, rolls.PercentDraws);
        Assert.Equal(125, chemist.budgetConversionRate);
        Assert.Equal(["CHEMICAL_SUPPLIES"], chemist.clientBuyingTagList);
    }

    [Theory]
    [InlineData(true, false, 5, 4)]
    [InlineData(true, true, 6, 5)]
    [InlineData(false, false, 0, 5)]
    [InlineData(false, true, 0, 9)]
    public void TheFarmerBringsWineBerriesForAWinemakerAndNutrifruit(bool winemaker, bool highest, int berries, int fruit)
    {
        if (winemaker) Upgrade("WINEMAKER");
        var farmer = Visit(StoreClientList.CreateFarmerClientStandard, Fail(highest));
        var expected = new Dictionary<string, int> { ["nutrifruit"] = fruit };
        if (berries > 0) expected["wine_berry"] = berries;
        Assert.Equal(expected, Goods());
        Assert.Equal(["SEED"], farmer.clientBuyingTagList);
    }

    [Theory]
    [InlineData(false, 40, 4, 2, 0)]
    [InlineData(true, 20, 0, 2, 2)]
    [InlineData(true, 19, 0, 2, 1)]
    public void ThePharmacistsStolenMedicineDependsOnTheInjectorsIntroduction(bool pass, int day, int pink, int bandages, int injectors)
    {
        // The substance and cigarette goods are in play.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        Run.isInjectorIntroduced = true;
        Run.isStolenItemIntroduced = true;
        Day(day);
        var pharmacist = Visit(StoreClientList.CreateShadyPharmacist, pass ? Pass() : Fail());
        var expected = new Dictionary<string, int> { ["topical_bandage_item"] = bandages };
        if (pink > 0) expected["pink_injector"] = pink;
        if (injectors > 0) expected["injector"] = injectors;
        Assert.Equal(expected, Goods());
        Assert.Null(pharmacist.acceptDealDialogue);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_shady_pharma_alldone"), pharmacist.allDoneDialogue!.plainText);
        Assert.NotNull(pharmacist.allDoneDialogue.endAction);
    }

    [Fact]
    public void TheScrapperBringsABrokenAlarmAndMoreOnHisRolls()
    {
        Visit(StoreClientList.CreateScrapper, Fail());
        Assert.Equal(new Dictionary<string, int> { ["security_alarm"] = 1 }, Goods());
        foreach (var item in Counter) item.Destroy();
        Visit(StoreClientList.CreateScrapper, Pass());
        Assert.Equal(new Dictionary<string, int>
        {
            ["security_alarm"] = 1, ["furnace"] = 1, ["moisture_farm"] = 1, ["scrap_metal"] = 3, ["common_electronic"] = 1,
        }, Goods());
    }

    [Theory]
    [InlineData("supplier", 2)]
    [InlineData("supplierIntro", 3)]
    public void TheSupplyRunnersLayTheStandingOrderAndPayForPremiumGoods(string id, int lines)
    {
        Day(1);
        var runner = Visit(() => StoreClientListDict.CreateStoreClient(id), Fail());
        int count = 0;
        for (var d = runner.mainDialogue; d != null; d = d.nextDialogue) count++;
        Assert.Equal(lines, count);
        Assert.Equal(["premiumBuy"], runner.clientItemFeatureBuying);
        Assert.Contains("LOWER_LEVEL_CITIZEN", runner.tag);
        Assert.Equal(15, Offered.Sum(i => i.unitCount));
        Assert.Equal(1, Units("energy_credit"));
    }

    [Theory]
    [InlineData(19, true, 1, 5)]
    [InlineData(20, false, 2, 0)]
    [InlineData(50, false, 3, 0)]
    public void TheWaterTraderWithoutTheWaterTradeBringsRations(int day, bool pass, int rations, int small)
    {
        Day(day);
        Visit(StoreClientList.CreateWaterSeller, pass ? Pass() : Fail());
        var expected = new Dictionary<string, int> { ["water_ration"] = rations };
        if (small > 0) expected["water_ration_small"] = small;
        Assert.Equal(expected, Goods());
    }

    [Theory]
    [InlineData(50, true, 6, 1)]
    [InlineData(19, false, 1, 0)]
    public void TheWaterTraderOfTheWaterTradeBringsBottlesOfAnyWater(int day, bool pass, int bottles, int jugs)
    {
        Upgrade("WATER_TRADER");
        Day(day);
        Visit(StoreClientList.CreateWaterSeller, pass ? Pass() : Fail());
        Assert.Equal(bottles, Offered.Count(i => i.identifier == "large_bottled_water"));
        Assert.Equal(jugs, Offered.Count(i => i.identifier == "water_jug"));
        Assert.All(Offered, i => Assert.False(WaterHelper.IsEmpty(i)));
    }

    [Fact]
    public void AFullCounterThrowsOutLaterGoodsAndTheRollGoesOn()
    {
        Day(60);
        Run.isStampIntroduced = true;
        Upgrade("WATER_TRADER", "WINEMAKER", "RETIRED_FARMER");
        var scavenger = Visit(StoreClientList.CreateScavGeneral, Pass());
        Assert.True(scavenger.isIntroduced);
        Assert.Contains(log.Messages, m => m.text.Contains("front counter full", StringComparison.Ordinal));
    }
}
