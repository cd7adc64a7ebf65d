/*
 * Visits each everyday seller under controlled random draws and compares the goods left on the
 * front counter with tables of expected units. Visit installs a Rolls source, builds the client
 * and runs the end action of its last main line, which is where the goods are laid out; Goods then
 * sums the units the player does not own. Each resets the counter, upgrades, introduction flags,
 * commissary stock and day before a row, so a row's own settings belong inside its check. Black
 * market reputation and store unlocks are not reset and carry over from row to row. RNG.source is
 * static and stays installed until something replaces it.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>
/// The everyday sellers: who they are, and the goods their offer line lays on the front counter. Each table runs
/// its rows in one store, the counter cleared and the run's flags set afresh between rows.
/// </summary>
public class SellerCatalogueTests : DayTestBase
{
    /// <summary>
    /// Answers every integer percent roll with one value and every floating-point roll with another; any other
    /// draw gets its lowest value, or its highest when asked, unless a rule names the range.
    /// </summary>
    sealed class Rolls(int percent, float chance, bool highest = false, Dictionary<(int, int), int>? fixedDraws = null) : RandomSource
    {
        /// <summary>
        /// Counts the integer rolls over 0 to 99, which lets tests see whether a chance was drawn
        /// at all, not just whether it passed.
        /// </summary>
        public int PercentDraws;

        public int Range(int minInclusive, int maxExclusive)
        {
            // Tested before the named ranges, so a fixed draw for (0, 100) would have no effect;
            // the crate draw over (0, 101) is a different range and can be fixed.
            if ((minInclusive, maxExclusive) == (0, 100))
            {
                PercentDraws++;
                return percent;
            }
            if (fixedDraws != null && fixedDraws.TryGetValue((minInclusive, maxExclusive), out int value)) return value;
            // The upper bound is exclusive, so the highest draw from (1, 4) is 3.
            return highest ? maxExclusive - 1 : minInclusive;
        }

        /// <summary>
        /// A floating-point range other than 0 to 100 gives its lowest value even when the highest
        /// is asked for.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => (minInclusive, maxInclusive) == (0f, 100f) ? chance : minInclusive;
    }

    /// <summary>
    /// A roll passes when it lies below the chance, so 0 passes any chance above zero.
    /// </summary>
    static Rolls Pass(bool highest = false) => new(0, 0f, highest);

    /// <summary>
    /// Rolls of 99 and 99.99 fail ordinary chances but not a certain one, so what remains is what a
    /// seller brings regardless of luck.
    /// </summary>
    static Rolls Fail(bool highest = false) => new(99, 99.99f, highest);

    List<GameItem> Counter => Hub.frontInvinvElement!.childItems;

    /// <summary>
    /// Goods the player owns are left out, so an item a test puts on the counter beforehand does
    /// not count as brought.
    /// </summary>
    List<GameItem> Offered => Counter.Where(i => !GeneralHelper.IsItemOwned(i)).ToList();

    int Units(string id) => Offered.Where(i => i.identifier == id).Sum(i => i.unitCount);

    /// <summary>
    /// Adds up units over separate stacks of one identifier; a good that was not brought has no
    /// entry.
    /// </summary>
    Dictionary<string, int> Goods() =>
        Offered.GroupBy(i => i.identifier ?? "").ToDictionary(g => g.Key, g => g.Sum(i => i.unitCount));

    /// <summary>
    /// Drops goods with zero units, so a table can write 0 for an absent good and still equal
    /// Goods, which has no entry for it.
    /// </summary>
    static Dictionary<string, int> Of(params (string Id, int Units)[] goods) => goods.Where(g => g.Units > 0).ToDictionary(g => g.Id, g => g.Units);

    /// <summary>Runs the check for each row on a bare counter and a run without upgrades, flags or day; names the row that fails.</summary>
    void Each<T>(IEnumerable<T> rows, Action<T> check)
    {
        foreach (var row in rows)
        {
            // Iterates over a copy, because destroying an item changes the counter's own list.
            foreach (var item in Counter.ToList()) item.Destroy();
            // Upgrades set by the previous row go here, so a check that needs one must call
            // Upgrade itself.
            Run.networkUpgrade.Clear();
            Run.isStampIntroduced = Run.isVisualInspectionIntroduced = Run.isInjectorIntroduced = false;
            Run.isStolenItemIntroduced = false;
            Run.commissaryData.commissaryItemDatas.Clear();
            Day(1);
            try
            {
                check(row);
            }
            catch (Exception e)
            {
                // Puts the row in front of the message, since the rows share one test; the first
                // failure ends the run and later rows are not tried.
                throw new Xunit.Sdk.XunitException("row " + row + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// The offer hangs on the last line of the main chain, however many lines of greeting come
    /// before it.
    /// </summary>
    static Dialogue LastLine(StoreClient client)
    {
        var line = client.mainDialogue;
        while (line.nextDialogue != null) line = line.nextDialogue;
        return line;
    }

    static List<Dialogue> MainLine(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    /// <summary>Builds the client with the fixture's draws too, then ends its offer line.</summary>
    static StoreClient Visit(Func<StoreClient> factory, Rolls rolls)
    {
        // Installed before the factory runs, because building a client may itself draw, for
        // instance its discount or its greeting.
        RNG.source = rolls;
        var client = factory();
        LastLine(client).ExecuteEndAction();
        return client;
    }

    static void Upgrade(params string[] ids)
    {
        // The checks that follow treat an upgrade in state 2 as owned; an entry already there is
        // replaced.
        foreach (var id in ids) Run.networkUpgrade[id] = new NetworkUpgrade { state = 2 };
    }

    static void BlackMarket(float reputation) => StoreReputation.GetBMFaction()!.amount = reputation;

    // identifier, name key, intent, faction, lowest and highest wholesale discount (0 for none), cooldown (1 the blueprint's)
    static readonly (string Id, string Name, Intent Intent, string Faction, int MinOff, int MaxOff, int Cooldown)[] Sellers =
    [
        ("junker2", "name_junker", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1),
        ("farmer_standard", "name_hydroponic_farmer", Intent.SELLNBUY, StoreClient.FACTION_LOWER, 15, 15, 1),
        ("scavStamp", "name_scav", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1),
        ("shadyPharma", "name_upper_levels_pharmacist", Intent.SELL, StoreClient.FACTION_UPPER, 15, 15, 1),
        ("machine_scrapper", "name_scrapper", Intent.SELL, StoreClient.FACTION_LOWER, 15, 25, 3),
        ("lowerLevelChemist", "name_lower_level_chemist", Intent.SELLNBUY, StoreClient.FACTION_LOWER, 15, 25, 1),
        ("miner", "name_miner", Intent.SELLNBUY, StoreClient.FACTION_LOWER, 15, 25, 1),
        ("scavGeneral", "name_scavenger", Intent.SELL, StoreClient.FACTION_LOWER, 15, 25, 1),
        ("scavCrate", "name_scavenger", Intent.SELL, StoreClient.FACTION_LOWER, 15, 25, 1),
        ("scavInspectable", "name_scavenger", Intent.SELL, StoreClient.FACTION_LOWER, 10, 20, 3),
        ("thief", "name_thief", Intent.SELL, StoreClient.FACTION_CRIME, 0, 0, 2),
        ("pettyThief", "name_petty_thief", Intent.SELL, StoreClient.FACTION_CRIME, 10, 10, 2),
        ("foodThief", "name_food_thief", Intent.SELL, StoreClient.FACTION_CRIME, 15, 20, 2),
        ("supplier", "name_supply_runner", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1),
        ("supplierIntro", "name_supplier", Intent.SELL, StoreClient.FACTION_LOWER, 0, 0, 1),
        ("waterSeller", "name_water_trader", Intent.SELL, StoreClient.FACTION_LOWER, 15, 20, 1),
    ];

    [Fact]
    public void EverySellerIsBuiltByTheRegistryWithItsOwnValuesAndRealText()
    {
        // Five builds per seller, since discount and lines may differ from one build to the next.
        Each(Sellers, s =>
        {
            Day(30);
            for (int visit = 0; visit < 5; visit++)
            {
                var client = StoreClientListDict.CreateStoreClient(s.Id);
                Assert.Equal((s.Id, LocHelper.GetLocalizedClientName(s.Name), s.Intent, s.Faction, s.Cooldown),
                    (client.identifier, client.displayName, client.clientIntent, client.clientFaction, client.cooldown));
                Assert.Equal(s.MinOff > 0, client.isOfferWholesale);
                // The discount is stored as a negative number: a table range of 15 to 25 means a
                // value from -25 to -15.
                if (s.MinOff > 0) Assert.InRange(-client.wholesaleDiscount, s.MinOff, s.MaxOff);
                var lines = MainLine(client);
                lines.AddRange(new[] { client.acceptDealDialogue, client.allDoneDialogue, client.repeatDialogue }.OfType<Dialogue>());
                // A text that still starts with a key prefix would be a key shown in place of its
                // translation.
                Assert.All(lines, l => Assert.DoesNotMatch("^(dialog|name)_", l.plainText ?? ""));
                Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.plainText)));
            }
        });
        // Checked after all the builds, so a logged error that changed no asserted value still
        // fails the test.
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }

    [Fact]
    public void ThePoolsAndTheRegistryDrawTheRealSellers()
    {
        // Runs each factory in the three pools and keeps the clients named in the table. The count
        // is of factories, so a seller standing in two pools would count twice.
        var sellers = Sellers.Select(s => s.Id).ToHashSet();
        var drawn = StoreClientList.clientList.Concat(StoreClientList.clientListBM).Concat(StoreClientList.sellClientList)
            .Select(f => f()).Where(c => sellers.Contains(c.identifier)).ToList();
        Assert.Equal(15, drawn.Count);
        // An unknown identifier yields the general scavenger, not null or an exception.
        Assert.Equal("scavGeneral", StoreClientListDict.CreateStoreClient("nobody known").identifier);
    }

    [Fact]
    public void TheScavengersAndTheSellOnlyJunkerOpenTheBatchOfferOnceTheirGoodsAreOut()
    {
        Each(new Func<StoreClient>[] { StoreClientList.CreateScavGeneral, StoreClientList.CreateScavCrate, StoreClientList.CreateInsScav }, factory =>
        {
            RNG.source = Fail();
            var client = factory();
            Assert.Contains("SCAV", client.tag);
            Assert.Contains(client.mainDialogue.plainText, StoreClientList.GetScavGreetingLines());
            Assert.Contains(client.mainDialogue.nextDialogue!.plainText, StoreClientList.GetScavOfferLines());
            // The flag is down until the offer line ends, so it tells whether the goods have been
            // laid out.
            Assert.False(client.isIntroduced);
            LastLine(client).ExecuteEndAction();
            Assert.True(client.isIntroduced);
            Assert.NotEmpty(Offered);
        });

        // Outside Each nothing clears the counter, and leftovers would be added to the junker's
        // goods.
        foreach (var item in Counter.ToList()) item.Destroy();
        RNG.source = Fail();
        var junker = StoreClientList.CreateJunkerSellOnly();
        // Off when the junker is built; ending his offer line turns it on and sets the discount to
        // -33, so reading it too early gives the wrong answer.
        Assert.False(junker.isOfferWholesale);
        Assert.Equal(["SUBSTANCE"], junker.clientBuyingTagList);
        Assert.DoesNotContain("SCAV", junker.tag);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_junker_sell_accept"), junker.acceptDealDialogue!.plainText);
        LastLine(junker).ExecuteEndAction();
        Assert.Equal((true, -33, true), (junker.isOfferWholesale, junker.wholesaleDiscount, junker.isIntroduced));
        Assert.Equal(Of(("scrap_metal", 3), ("common_electronic", 1), ("wire", 2)), Goods());
    }

    // ---- thieves ----

    [Fact]
    public void AThiefAtReputationSixtyBringsWhatItsRaisedChancesPass()
    {
        // At 1.5 times, the ser keycard and the genuine injector come at 30 %, the loot crate at 45 %.
        (float Roll, string[] Goods)[] rows =
        [
            (29.9f, ["ser_keycard", "large_purple_injector", "eng_box"]),
            (30f, ["eng_box"]),
            (44.9f, ["eng_box"]),
        ];
        // The chance roll must lie below the raised chance: 20 times 1.5 is 30, so 29.9 brings the
        // keycard and injector and 30 does not. The crate's 30 becomes 45, so 44.9 still brings
        // it.
        Each(rows, row =>
        {
            BlackMarket(60.5f);
            Run.isStolenItemIntroduced = true;
            // The fixed draw of 50 settles which crate comes, here the engineering one, whatever
            // the chance roll.
            Visit(StoreClientList.CreateThief, new Rolls(0, row.Roll, fixedDraws: new() { [(0, 101)] = 50 }));
            Assert.Equal(row.Goods.Order(), Offered.Select(i => i.identifier!).Order());
            // The stolen mark is required for goods with a base value of 18 or more; cheaper ones
            // are not checked.
            Assert.All(Offered.Where(i => i.GetBaseValue() >= 18), i => Assert.True(StolenHelper.IsStolenItem(i)));
        });
    }

    [Fact]
    public void AThiefWhoseRollsAllFailLeavesThreeOfOneKind()
    {
        // When no chance passes, the percent roll picks the fallback: 0 gives the chemical and 99
        // the medical kind, three units each.
        Each(new[] { (0, "common_chemical"), (99, "common_medical") }, row =>
        {
            BlackMarket(100);
            // A roll of 100 is not below 100, so it fails even the chances that a reputation of
            // 100 has raised.
            Visit(StoreClientList.CreateThief, new Rolls(row.Item1, 100f));
            Assert.Equal(Of((row.Item2, 3)), Goods());
        });
    }

    [Fact]
    public void AThiefsContrabandWithheldFromADistrustingStoreCountsAsNotBroughtAndTheFallbackComes()
    {
        Unlock("BM_DISTRUSTED");
        RNG.source = Fail();
        // Built on a separate source, so that drawing during the build does not use up the
        // scripted values meant for the offer.
        var thief = StoreClientList.CreateThief();
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(thief);
        // Only the eighth row, the security keycard, passes: contraband the black market may not bring here.
        var floats = Enumerable.Repeat(99.99f, 26).ToArray();
        floats[7] = 0f;
        // Values are handed out in order, so the position in the array picks the row that passes.
        // The single integer 0 serves the fallback, which it turns to the chemical.
        RNG.source = new Marvane.Tests.Items.ScriptedSource([0], floats);
        LastLine(thief).ExecuteEndAction();
        Run.currentClientInstance = null;
        // The eighth chance passed but its good was withheld; had it counted as brought, the
        // counter would be empty.
        Assert.Equal(Of(("common_chemical", 3)), Goods());
    }

    [Fact]
    public void AReliableFencesThiefAlwaysBringsALootCrateOfTheDrawnKind()
    {
        // Unlocked once, outside Each, which does not undo it, so it holds for the whole table.
        Unlock("BM_RELIABLE");
        (int R, string Crate)[] rows =
        [
            (0, "evidence_box"), (20, "evidence_box"), (21, "med_box"), (40, "med_box"), (41, "eng_box"),
            (60, "eng_box"), (61, "sec_box"), (75, "sec_box"), (76, "service_box"), (100, "service_box"),
        ];
        Each(rows, row =>
        {
            // The draw covers 0 to 100 inclusive, and the rows sit on both edges of each band: 20
            // is still evidence, 21 already medical. All chances fail, so the crate alone arrives
            // and the fallback stays away.
            Visit(StoreClientList.CreateThief, new Rolls(99, 100f, fixedDraws: new() { [(0, 101)] = row.R }));
            Assert.Equal(Of((row.Crate, 1)), Goods());
        });
    }

    [Fact]
    public void APettyThiefAlwaysLeavesOnePackOfFoodAndMoreOnItsRolls()
    {
        // Each row holds whether the rolls pass, the units in total and the yeast among them: 1
        // unit without luck, 14 with it, 3 of them yeast.
        Each(new[] { (false, 1, 0), (true, 14, 3) }, row =>
        {
            // Set inside the check because Each clears the upgrades before every row.
            Upgrade("WINEMAKER");
            Visit(StoreClientList.CreatePettyThief, row.Item1 ? Pass() : Fail());
            Assert.Equal(row.Item2, Offered.Sum(i => i.unitCount));
            Assert.Equal(row.Item3, Units("wine_yeast_red"));
        });
    }

    [Fact]
    public void TheFoodThiefsGoodsCarryHeatAndLeaveTheCommissaryShort()
    {
        Run.isStolenItemIntroduced = true;
        BlackMarket(60.5f);
        var stock = Run.commissaryData.commissaryItemDatas;
        stock.Clear();
        // Less than the thief brings, 2 against 4 meat and 3 against 6 fruit, to show what happens
        // when the stock runs short.
        stock.Add(new CommissaryItemData { identifier = "processed_meat", StockCount = 2 });
        stock.Add(new CommissaryItemData { identifier = "nutrifruit", StockCount = 3 });
        // At 1.5 times, a draw of 14.9 passes every base chance of 10 or more.
        Visit(StoreClientList.CreateFoodThief, new Rolls(0, 14.9f));
        Assert.Equal(Of(("galaxy_blend", 2), ("processed_milk", 2), ("processed_meat", 4), ("nutrifruit", 6), ("processed_juice", 1)), Goods());
        Assert.All(Offered, i => Assert.Equal((true, 25), (StolenHelper.IsStolenItem(i), i.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).GetInt())));
        // Stock stops at zero and does not go negative, so the log counts the 2 and 3 really
        // removed, not the 10 units brought.
        Assert.Equal([0, 0], stock.Select(s => s.StockCount));
        Assert.Contains("Removed 5 items from Commissary stock due to Thief.", Logged);
    }

    // ---- scavengers ----

    [Fact]
    public void TheCrateScavengersBatchGrowsWithTheDayAndWhenTheFirstGoodIsCheap()
    {
        // day, highest count drawn, worth of the player's good lying first, units of the one food
        (int Day, bool Highest, int Worth, int Units)[] rows =
        [
            (19, false, 17, 5), (19, true, 17, 6), (20, false, 17, 6), (40, true, 17, 8), (59, false, 17, 7), (60, false, 17, 8),
            (60, true, 17, 9), (1, false, 10, 7), (1, false, 11, 6), (1, false, 16, 6),
        ];
        // The rows fit a draw of 5 or 6, plus one for each full 20 days, plus a bonus for a cheap
        // first good: 2 at a worth of 10, 1 from 11 to 16, none at 17. Day 40 with the highest
        // draw gives 6 + 2 = 8.
        Each(rows, row =>
        {
            Day(row.Day);
            // Must lie on the counter before the visit, as its worth is read when the goods are
            // laid out. It belongs to the player and so stays out of Goods.
            Put(Hub.frontInvinvElement!, Good("water_ration"), 0, 0).SetValue(row.Worth);
            RNG.source = row.Highest ? Pass(true) : Fail();
            // Rolls the food table with the same answers the visit will get, so the expected food
            // follows the table's contents.
            string food = TableMaster.Roll("packedFoodTable")!;
            Visit(StoreClientList.CreateScavCrate, row.Highest ? Pass(true) : Fail());
            Assert.Equal(Of((food, row.Units)), Goods());
        });
    }

    [Fact]
    public void TheInspectableScavengerBringsOneKindThePlayerKnowsHowToInspect()
    {
        // Held by using, so the override ends with the test.
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        // stamps, cigarettes and injectors introduced, day, kind drawn, the good and its units
        (bool Stamps, bool Cigarettes, bool Injectors, int Day, int Pick, string Good, int Units)[] rows =
        [
            (false, false, false, 1, 0, "nutrifruit", 5),
            (true, false, false, 40, 0, "food_stamp", 3),
            (true, false, false, 14, 0, "food_stamp", 1),
            (true, false, false, 15, 0, "food_stamp", 2),
            (true, true, true, 75, 1, "packet_red_cigarette", 4),
            (true, true, true, 1, 2, "large_purple_injector", 1),
            (false, true, true, 1, 0, "packet_red_cigarette", 1),
        ];
        // The kind is an index into the introduced kinds, in the order stamps, cigarettes,
        // injectors. With stamps missing, index 0 means cigarettes, as in the last row; with none
        // introduced, fruit comes instead. Stamps fit one plus the day divided by 15: day 14 gives
        // 1, day 15 gives 2, day 40 gives 3.
        Each(rows, row =>
        {
            Run.isStampIntroduced = row.Stamps;
            Run.isVisualInspectionIntroduced = row.Cigarettes;
            Run.isInjectorIntroduced = row.Injectors;
            Day(row.Day);
            int kinds = (row.Stamps ? 1 : 0) + (row.Cigarettes ? 1 : 0) + (row.Injectors ? 1 : 0);
            // The fixed range depends on how many kinds are introduced; a wrong count would miss
            // the draw and fall back to index 0.
            Visit(StoreClientList.CreateInsScav, new Rolls(0, 0f, fixedDraws: new() { [(0, kinds)] = row.Pick }));
            Assert.Equal(Of((row.Good, row.Units)), Goods());
        });
    }

    [Fact]
    public void TheGeneralScavengerFallsBackOnFruitAndRollsEachChanceBeforeItsCondition()
    {
        // Kept in a variable because its count of percent draws is the baseline for the
        // comparisons below.
        var fail = Fail();
        Visit(StoreClientList.CreateScavGeneral, fail);
        Assert.Equal(Of(("nutrifruit", 1)), Goods());

        // With the upgrades the failed rolls are the same draws, and the winemaker's four more.
        foreach (var item in Counter.ToList()) item.Destroy();
        Upgrade("RETIRED_FARMER", "WINEMAKER");
        var failWithUpgrades = Fail();
        Visit(StoreClientList.CreateScavGeneral, failWithUpgrades);
        // A chance tested after its condition would be skipped without the upgrade and raise this
        // difference above 4. Keeping the roll first keeps the sequence of draws the same for both
        // stores.
        Assert.Equal(fail.PercentDraws + 4, failWithUpgrades.PercentDraws);
        Assert.Equal(Of(("nutrifruit", 1)), Goods());

        // The weapons' six rolls come from day 7, the modules' seven from day 10.
        Each(new[] { (6, 0), (7, 6), (9, 6), (10, 13) }, row =>
        {
            Day(row.Item1);
            var later = Fail();
            Visit(StoreClientList.CreateScavGeneral, later);
            // Each has cleared the upgrades again, so the plain baseline applies: day 10 draws the
            // weapons' 6 and the modules' 7, 13 in all.
            Assert.Equal(fail.PercentDraws + row.Item2, later.PercentDraws);
        });
    }

    [Fact]
    public void TheStampSellerBringsOneStampAndMoreOnLaterDays()
    {
        // One stamp is certain. With passing rolls there are 2 on day 19, 3 from day 20 and 4 on
        // day 50, while failing rolls leave 1 even on day 50.
        Each(new[] { (19, true, 2), (20, true, 3), (49, true, 3), (50, true, 4), (50, false, 1) }, row =>
        {
            Day(row.Item1);
            Visit(StoreClientList.CreateStampSeller, row.Item2 ? Pass() : Fail());
            Assert.Equal(Of(("food_stamp", row.Item3)), Goods());
        });
    }

    // ---- makers and traders ----

    [Fact]
    public void TheMinersOreGrowsWithTheDay()
    {
        (int Day, bool Pass, bool Highest, int Ore)[] rows =
        [
            (14, true, false, 3), (14, true, true, 4), (15, true, false, 4), (30, true, false, 6), (60, false, false, 3), (60, true, true, 9),
        ];
        // The draw gives 3 or 4 ore, and the day's extra needs a passing roll: day 60 without it
        // stays at 3, with it the highest draw makes 9, which is 4 + 5.
        Each(rows, row =>
        {
            Day(row.Day);
            var miner = Visit(StoreClientList.CreateMiner, row.Pass ? Pass(row.Highest) : Fail(row.Highest));
            Assert.Equal(Of(("common_ore", row.Ore)), Goods());
            // The miner has no accept or all-done line, so code that shows one must allow for
            // null.
            Assert.Null(miner.acceptDealDialogue);
            Assert.Null(miner.allDoneDialogue);
            Assert.Equal(50, miner.budgetConversionRate);
            Assert.Equal(["SUBSTANCE"], miner.clientBuyingTagList);
        });
    }

    [Fact]
    public void TheChemistBringsSalveOrDreamDustAndCaffeinePills()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        // His 50 % roll is drawn only when he carries contraband.
        (bool Contraband, bool Pass, int Day, string Main, int Mains, int Pills, int PercentDraws)[] rows =
        [
            (false, true, 40, "salve", 2, 4, 0),
            (true, true, 40, "dream_dust", 4, 4, 1),
            (true, false, 19, "salve", 1, 2, 1),
            (true, true, 20, "dream_dust", 3, 3, 1),
        ];
        // Pills fit two plus one for each full 20 days, whichever main good comes: 2 on day 19, 3
        // on day 20, 4 on day 40.
        Each(rows, row =>
        {
            Day(row.Day);
            // The build gets its own source, so that the count checked below covers the offer
            // alone.
            RNG.source = Fail();
            var chemist = StoreClientList.CreateLowerLevelChemist(row.Contraband);
            var rolls = row.Pass ? Pass() : Fail();
            RNG.source = rolls;
            LastLine(chemist).ExecuteEndAction();
            Assert.Equal(Of((row.Main, row.Mains), ("caffeine_pill", row.Pills)), Goods());
            // Without contraband the count must be 0: the roll is skipped, not drawn and ignored.
            Assert.Equal(row.PercentDraws, rolls.PercentDraws);
            Assert.Equal(125, chemist.budgetConversionRate);
            Assert.Equal(["CHEMICAL_SUPPLIES"], chemist.clientBuyingTagList);
        });
    }

    [Fact]
    public void TheFarmerBringsWineBerriesForAWinemakerAndNutrifruit()
    {
        // Each row holds the upgrade, whether draws are highest, the berries and the fruit. All
        // chances fail here, so the amounts come from range draws: 5 to 9 fruit without the
        // upgrade, or 5 to 6 berries and 4 to 5 fruit with it.
        Each(new[] { (true, false, 5, 4), (true, true, 6, 5), (false, false, 0, 5), (false, true, 0, 9) }, row =>
        {
            if (row.Item1) Upgrade("WINEMAKER");
            var farmer = Visit(StoreClientList.CreateFarmerClientStandard, Fail(row.Item2));
            Assert.Equal(Of(("wine_berry", row.Item3), ("nutrifruit", row.Item4)), Goods());
            Assert.Equal(["SEED"], farmer.clientBuyingTagList);
        });
    }

    [Fact]
    public void ThePharmacistsStolenMedicineDependsOnTheInjectorsIntroduction()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, true, true);
        (bool Pass, int Day, int Pink, int Bandages, int Injectors)[] rows = [(false, 40, 4, 2, 0), (true, 20, 0, 2, 2), (true, 19, 0, 2, 1)];
        // One roll decides between two medicines: failing brings 4 pink injectors, passing brings
        // purple ones, 1 on day 19 and 2 on day 20. The two bandages come either way.
        Each(rows, row =>
        {
            Run.isInjectorIntroduced = true;
            Day(row.Day);
            var pharmacist = Visit(StoreClientList.CreateShadyPharmacist, row.Pass ? Pass() : Fail());
            Assert.Equal(Of(("topical_bandage_item", row.Bandages), ("pink_injector", row.Pink), ("large_purple_injector", row.Injectors)), Goods());
            Assert.Null(pharmacist.acceptDealDialogue);
            Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_shady_pharma_alldone"), pharmacist.allDoneDialogue!.plainText);
            Assert.NotNull(pharmacist.allDoneDialogue.endAction);
        });
    }

    [Fact]
    public void TheScrapperBringsABrokenAlarmAndMoreOnHisRolls()
    {
        Visit(StoreClientList.CreateScrapper, Fail());
        Assert.Equal(Of(("security_alarm", 1)), Goods());
        // Goods sums whatever lies on the counter, so the first alarm must go or the second visit
        // would show two.
        foreach (var item in Counter.ToList()) item.Destroy();
        Visit(StoreClientList.CreateScrapper, Pass());
        Assert.Equal(Of(("security_alarm", 1), ("furnace", 1), ("moisture_farm", 1), ("scrap_metal", 3), ("common_electronic", 1)), Goods());
    }

    [Fact]
    public void TheSupplyRunnersLayTheStandingOrderAndPayForPremiumGoods()
    {
        Each(new[] { ("supplier", 2), ("supplierIntro", 3) }, row =>
        {
            // Built through the registry by identifier, which ties both keys to runners with the
            // same load of 15 units; they differ in having 2 or 3 lines.
            var runner = Visit(() => StoreClientListDict.CreateStoreClient(row.Item1), Fail());
            Assert.Equal(row.Item2, MainLine(runner).Count);
            Assert.Equal(["premiumBuy"], runner.clientItemFeatureBuying);
            Assert.Contains("LOWER_LEVEL_CITIZEN", runner.tag);
            Assert.Equal(15, Offered.Sum(i => i.unitCount));
            Assert.Equal(1, Units("energy_credit"));
        });
    }

    [Fact]
    public void TheWaterTraderBringsRationsOrBottlesOfAnyWaterOnceTheWaterTradeIsOpen()
    {
        // Without the upgrade the rations fit one plus one for each full 20 days: 1 on day 19, 2
        // on day 20, 3 on day 50. The small ones depend on the roll.
        Each(new[] { (19, true, 1, 5), (20, false, 2, 0), (50, false, 3, 0) }, row =>
        {
            Day(row.Item1);
            Visit(StoreClientList.CreateWaterSeller, row.Item2 ? Pass() : Fail());
            Assert.Equal(Of(("water_ration", row.Item3), ("water_ration_small", row.Item4)), Goods());
        });
        Each(new[] { (50, true, 6, 1), (19, false, 1, 0) }, row =>
        {
            // Needed in each row, and it changes the goods from rations to bottles, with a jug
            // when the rolls pass.
            Upgrade("WATER_TRADER");
            Day(row.Item1);
            Visit(StoreClientList.CreateWaterSeller, row.Item2 ? Pass() : Fail());
            // Counts items instead of units, as each container is checked separately for its
            // contents.
            Assert.Equal(row.Item3, Offered.Count(i => i.identifier == "large_bottled_water"));
            Assert.Equal(row.Item4, Offered.Count(i => i.identifier == "water_jug"));
            Assert.All(Offered, i => Assert.False(WaterHelper.IsEmpty(i)));
        });
    }

    [Fact]
    public void AFullCounterThrowsOutLaterGoodsAndTheRollGoesOn()
    {
        // A late day, stamps, three upgrades and passing chances together bring more than the
        // counter can hold.
        Day(60);
        Run.isStampIntroduced = true;
        Upgrade("WATER_TRADER", "WINEMAKER", "RETIRED_FARMER");
        var scavenger = Visit(StoreClientList.CreateScavGeneral, Pass());
        Assert.True(scavenger.isIntroduced);
        // The overflow shows up as a log message and not as an exception, which would have ended
        // Visit before this point.
        Assert.Contains(log.Messages, m => m.text.Contains("front counter full", StringComparison.Ordinal));
    }
}
