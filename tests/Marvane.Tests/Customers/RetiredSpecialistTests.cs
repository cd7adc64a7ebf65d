/*
 * Plays the retired specialists and the blackmailer through their dialogue and checks the goods,
 * money, reputation and queue that result. What these customers do hangs on the end actions of
 * their lines, so the tests build a customer, walk his chain of lines and run the end action they
 * need directly, without waiting for the dialog screen. Chance is removed by putting a Percent
 * source into RNG.source before the action runs. The day, the cash, the network upgrades and the
 * broken machine flag all live in the shared Run, so they have to be set before the step that
 * reads them.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>
/// The retired specialists clearing out their trade's gear, the junker's first visit, and the blackmailer the
/// "blackmail" start brings: his price, his two answers, and what refusing or reporting him costs.
/// </summary>
public class RetiredSpecialistTests : TradeTestBase
{
    public static readonly string[] RetiredKeys =
    [
        "retired_gunsmith", "retired_farmer", "retired_rancher", "retired_water_merchant", "retired_junker", "retired_winemaker",
        "retired_junker_intro", "retired_chemist",
    ];

    /// <summary>
    /// Refusing the blackmailer costs standing with these four, so the constructor adds the
    /// Revolution and Upper Levels records for Reputation to look up.
    /// </summary>
    static readonly string[] Factions =
        [StoreClient.FACTION_LOWER, StoreReputation.FACTION_REVOLUTION, StoreClient.FACTION_SECURITY, StoreClient.FACTION_UPPER];

    public RetiredSpecialistTests()
    {
        Run.storeReputations!.Add(new StoreReputation { factionId = StoreReputation.FACTION_REVOLUTION, factionDisplay = "Revolution" });
        Run.storeReputations!.Add(new StoreReputation { factionId = StoreClient.FACTION_UPPER, factionDisplay = "Upper Levels" });
        Run.networkUpgrade.Clear();
        // The tests start with no network upgrades and the broken machine not yet introduced;
        // those that need either one switch it on themselves.
        Run.isBrokenMachineIntroduced = false;
        Run.startingPerks = [new StartingPerk("blackmail")];
        Day(1);
    }

    /// <summary>Answers every percent roll with one value; any other draw gets its lowest, or its highest when asked.</summary>
    sealed class Percent(int percent, bool highest = false) : RandomSource
    {
        /// <summary>
        /// A draw over exactly 0 to 100 counts as a percent roll. A roll passes when it is below
        /// the chance, so 0 passes any chance above zero and 99 fails any chance up to 99. Other
        /// whole-number draws have an exclusive upper end, hence the minus one.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (0, 100) ? percent : highest ? maxExclusive - 1 : minInclusive;

        /// <summary>
        /// The upper end is inclusive for fractions, so the maximum itself may be returned.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => highest ? maxInclusive : minInclusive;
    }

    static StoreClient Make(string key) => StoreClientListDict.CreateStoreClient(key);

    /// <summary>
    /// Follows nextDialogue alone: lines behind a choice are not included, and a chain that loops
    /// back on itself would never end.
    /// </summary>
    static List<Dialogue> MainLine(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    static string Text(string key) => LocHelper.GetLocalizedDialogue(key);

    /// <summary>
    /// Reads the counter afresh on each use, so it reflects goods laid since the last look.
    /// </summary>
    List<GameItem> Counter => Front.childItems;

    /// <summary>
    /// Adds up units, not items: two stacks of 2 count as 4. By default it reports the goods that
    /// are not the player's, which is what a seller lays out; owned picks the player's own instead.
    /// </summary>
    Dictionary<string, int> Goods(bool owned = false) =>
        Counter.Where(i => GeneralHelper.IsItemOwned(i) == owned).GroupBy(i => i.identifier ?? "").ToDictionary(g => g.Key, g => g.Sum(i => i.unitCount));

    void ClearCounter()
    {
        // The list is copied first because destroying an item takes it off the counter while the
        // loop is running.
        foreach (var item in Counter.ToList()) item.Destroy();
    }

    /// <summary>
    /// Builds the specialist and ends his last main line, every roll answered with the percent: the goods laid, with
    /// the rows whose good no catalogue makes (left out with a warning) counted as if they were.
    /// </summary>
    Dictionary<string, int> Stock(string key, int percent)
    {
        // Counter and log are both cleared so that the result belongs to this visit alone; old
        // warnings would otherwise be counted as goods.
        ClearCounter();
        log.Messages.Clear();
        RNG.source = new Percent(percent);
        MainLine(Make(key))[^1].ExecuteEndAction();
        var goods = Goods();
        // A warning adds one unit per mention, so a good left out three times counts as 3, just as
        // if it had been laid three times.
        foreach (var id in LeftOut()) goods[id] = goods.GetValueOrDefault(id) + 1;
        return goods;
    }

    /// <summary>The goods left out since the log was last cleared, one entry each time.</summary>
    IEnumerable<string> LeftOut() =>
        Logged.Where(m => m.StartsWith("Left out '", StringComparison.Ordinal)).Select(m => m["Left out '".Length..m.IndexOf("' (", StringComparison.Ordinal)]);

    /// <summary>
    /// A repeated identifier makes ToDictionary throw, so an expected list has to give the total
    /// for a good in one entry.
    /// </summary>
    static Dictionary<string, int> Of(params (string Id, int Count)[] goods) => goods.ToDictionary(g => g.Id, g => g.Count);

    // ---- who they are ----

    [Fact]
    public void EverySpecialistIsALowerLevelSellerWithHisNameLinesAndBuyingFeature()
    {
        // key, name key, tag, lines, premium buying, shootable
        (string Key, string Name, string Tag, int Lines, bool Premium, bool Shootable)[] rows =
        [
            ("retired_gunsmith", "name_retired_gunsmith", "LOWER_LEVEL_CITIZEN", 1, false, false),
            ("retired_farmer", "name_retired_farmer", "LOWER_LEVEL_CITIZEN", 1, true, false),
            ("retired_rancher", "name_retired_rancher", "LOWER_LEVEL_CITIZEN", 1, true, false),
            ("retired_water_merchant", "name_retired_water_merchant", "LOWER_LEVEL_CITIZEN", 1, true, false),
            ("retired_winemaker", "name_retired_winemaker", "LOWER_LEVEL_CITIZEN", 1, true, false),
            ("retired_junker", "name_retired_junker", "SCAV", 2, false, false),
            ("retired_chemist", "name_retired_chemist", "LOWER_LEVEL_CITIZEN", 1, false, false),
            ("retired_junker_intro", "name_retired_junker", "SCAV", 11, false, true),
        ];
        foreach (var row in rows)
        {
            // The assertions below compare tuples, so a failure shows all the differing fields of
            // a customer at once.
            var c = Make(row.Key);
            Assert.Equal((row.Key, LocHelper.GetLocalizedClientName(row.Name), StoreClient.FACTION_LOWER, Intent.SELL),
                (c.identifier, c.displayName, c.clientFaction, c.clientIntent));
            Assert.Equal([row.Tag], c.tag);
            Assert.Equal(row.Lines, MainLine(c).Count);
            Assert.All(MainLine(c), l => Assert.Equal(c.displayName, l.title));
            // The specialists share one opening line; only the junker's introduction has its own.
            Assert.Equal(Text(row.Key == "retired_junker_intro" ? "dialog_retired_junker_intro_1" : "dialog_retired_generic_1"), c.mainDialogue.plainText);
            Assert.Equal(row.Premium ? ["premiumBuy15"] : [], c.clientItemFeatureBuying);
            // The last column says shootable while the customer stores the opposite. The
            // introduction is the one visit where he can be shot, and also the one where he cannot
            // be sent away.
            Assert.Equal(!row.Shootable, c.nonShootable);
            Assert.Equal(row.Key != "retired_junker_intro", c.dismissable);
        }
        Assert.Equal(Text("dialog_retired_junker_2"), MainLine(Make("retired_junker"))[1].plainText);
        // The winemaker is substance content; the queue turns him away while it is off.
        using var _ = TemporarilyDisabledContent.OverrideForTest(false, true, true);
        // The override turns off only the first of the three switches, and it is undone when the
        // method ends. The farmer is asked as well to show that the other specialists are not held
        // back.
        Assert.False(TemporarilyDisabledContent.AllowsClientId("retired_winemaker"));
        Assert.True(TemporarilyDisabledContent.AllowsClientId("retired_farmer"));
    }

    // ---- stocks ----

    [Fact]
    public void EachSpecialistsStockWithEveryRollFailingAndPassing()
    {
        Day(25);
        // Without this flag the junker would leave out his tools, and his rows below would not
        // match.
        Run.isBrokenMachineIntroduced = true;
        Run.networkUpgrade["RETIRED_FARMER"] = new NetworkUpgrade { state = 2 };
        (string Key, Dictionary<string, int> Fail, Dictionary<string, int> Pass)[] rows =
        [
            ("retired_gunsmith",
                Of(("3d_printer", 1), ("screwdriver", 1), ("printer_plastic", 4), ("printer_chip_makeshift_rds", 1), ("printer_chip_makeshift_toy_laser", 1),
                    ("printer_chip_small_bottle", 1), ("printer_chip_pistol", 1)),
                Of(("3d_printer", 1), ("screwdriver", 1), ("printer_plastic", 4), ("printer_chip_makeshift_rds", 1), ("printer_chip_makeshift_toy_laser", 1),
                    ("printer_chip_small_bottle", 1), ("printer_chip_pistol", 1), ("printer_chip_rds", 1), ("printer_chip_laser_sight", 1),
                    ("printer_chip_silencer", 1), ("printer_module_metal", 1), ("printer_chip_22_mag", 1), ("printer_chip_22_mag_ext", 1),
                    ("printer_chip_22_mag_high", 1), ("silencer2", 1), ("laser2", 1), ("compensator", 1), ("mag_10mm", 1), ("mag_22_high", 1),
                    ("mag_10mm_high", 1), ("mag_10mm_ext", 1), ("internal_springs", 1), ("trigger_group", 1), ("match_barrel", 1),
                    ("pistol_switch", 1), ("ammo_display", 1), ("grip_gel", 1))),
            ("retired_water_merchant",
                Of(("water_purifier", 1), ("moisture_farm", 1), ("water_test_strip_box", 1), ("water_purification_tablet_box", 1), ("water_filter", 2),
                    ("water_pitcher", 1)),
                Of(("water_purifier", 1), ("moisture_farm", 1), ("water_test_strip_box", 2), ("water_purification_tablet_box", 2), ("water_filter", 3),
                    ("water_pitcher", 1), ("water_filter_adv", 1))),
            ("retired_winemaker",
                Of(("wine_bottle", 4), ("wine_yeast", 4), ("water_ration", 2), ("wine_berry", 8)),
                Of(("wine_bottle", 4), ("wine_yeast", 2), ("wine_superyeast", 2), ("wine_yeast_infinite", 1), ("water_ration", 2), ("wine_berry", 8))),
            ("retired_junker",
                Of(("furnace", 1), ("module_extractor", 1), ("welder", 1), ("flux_agent", 1)),
                Of(("furnace", 1), ("module_extractor", 1), ("wire_cutter", 1), ("screwdriver", 1), ("welder", 1), ("flux_agent", 4))),
        ];
        // 99 gives the goods that need no luck and 0 gives the fullest stock. Passing does not
        // merely add: the winemaker goes from four wine_yeast to two, with two wine_superyeast in
        // their place.
        foreach (var row in rows)
        {
            Assert.Equal(Canon(row.Fail), Canon(Stock(row.Key, 99)));
            Assert.Equal(Canon(row.Pass), Canon(Stock(row.Key, 0)));
        }
        // A good missing from the catalogue is logged as a warning, which Stock counts, so it does
        // not upset this check.
        Assert.Empty(Errors);
    }

    /// <summary>The goods by identifier, whatever the catalogue calls the machines.</summary>
    static List<string> Canon(Dictionary<string, int> goods) =>
        [.. goods.Select(g => Machine(g.Key) + " x" + g.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// The tables use short names for the machines and boxes, and this turns them into the
    /// identifiers the game gives those items. Canon puts both sides through it, and anything not
    /// listed passes unchanged.
    /// </summary>
    static string Machine(string id) => id switch
    {
        "3d_printer" => MachinePrinter.Identifier,
        "furnace" => MachineFurnace.FURNACE_ID,
        "water_purifier" => PreBuiltItemHelper.CreateWaterPurifier().identifier!,
        "moisture_farm" => PreBuiltItemHelper.CreateMoistureFarm().identifier!,
        "water_test_strip_box" => PreBuiltItemHelper.FullWaterTestStripBox().identifier!,
        "water_purification_tablet_box" => PreBuiltItemHelper.FullWaterPurificationTabletBox().identifier!,
        _ => id,
    };

    [Fact]
    public void TheFarmerChemistAndRancherLayTheirFixedGoodsAndOneRollEach()
    {
        // State 2 of this upgrade is what brings the bloomberry seeds; without it the lookup of
        // that key below would throw.
        Run.networkUpgrade["RETIRED_FARMER"] = new NetworkUpgrade { state = 2 };
        var farmer = Stock("retired_farmer", 99);
        Assert.Equal((3, 3, 2, 2, 2, 2), (farmer["dream_cap_seed"], farmer["kotton_seed"], farmer["coffee_bean"], farmer["fillerweed_seed"],
            farmer["hydroreed_seed"], farmer["bloomberry_seed"]));
        Assert.Equal(1, farmer[MachineHydroponic.Identifier]);
        // The farm modules depend wholly on rolls: none appear when the rolls fail, and seven
        // different kinds when they pass.
        Assert.DoesNotContain(farmer.Keys, k => k.StartsWith("farm_module_", StringComparison.Ordinal));
        Assert.Equal(7, Stock("retired_farmer", 0).Keys.Count(k => k.StartsWith("farm_module_", StringComparison.Ordinal)));

        var chemist = Stock("retired_chemist", 99);
        // Both sides are sorted by key because the order in which goods are laid is not part of
        // the rule.
        Assert.Equal(Of(("blender", 1), ("heating_plate", 1), ("evaporator", 1), ("chem_finisher", 1), ("common_chemical", 1), ("chem_module", 1),
            (PreBuiltItemHelper.FullWaterPurificationTabletBox().identifier!, 1), ("chemistry_guide", 1)).OrderBy(g => g.Key), chemist.OrderBy(g => g.Key));
        var all = Stock("retired_chemist", 0);
        // Passing rolls raise chem_module from the fixed 1 to 4, and add three water filters that
        // the failing stock lacks altogether.
        Assert.Equal((4, 3), (all["chem_module"], all["water_filter"]));

        var rancher = Stock("retired_rancher", 99);
        // Counts items instead of units: the nutrifruit must lie there as four separate pieces,
        // and the value of 8 is checked on each.
        Assert.Equal(4, Counter.Count(i => i.identifier == "nutrifruit"));
        Assert.All(Counter.Where(i => i.identifier == "nutrifruit"), f => Assert.Equal(8, f.unitValue));
        Assert.Equal(2, rancher["rat"]);
        foreach (var id in new[] { "animal_cage", "livestock_feed_dispenser", "kitchen_cleaver", "labeler_blue", "vacuum_robot", "serum_red", "serum_green",
                     "gene_scanner", "wire_cutter" })
            Assert.True(rancher.ContainsKey(id), id);
    }

    /// <summary>
    /// The pairs sit on either side of the two chances. On day 19, 14 is below 15 and passes while
    /// 15 fails; on day 20, 39 passes and 40 fails. The three chips share the chance, so the count
    /// is 3 or 0.
    /// </summary>
    [Theory]
    [InlineData(19, 14, 3)]
    [InlineData(19, 15, 0)]
    [InlineData(20, 39, 3)]
    [InlineData(20, 40, 0)]
    public void TheGunsmithsRareChipsRollAtFifteenUntilDayNineteenAndFortyFromDayTwenty(int day, int percent, int chips)
    {
        Day(day);
        var goods = Stock("retired_gunsmith", percent);
        Assert.Equal(chips, new[] { "printer_chip_rds", "printer_chip_laser_sight", "printer_chip_silencer" }.Count(goods.ContainsKey));
    }

    /// <summary>
    /// The roll of 0 would pass any chance, so the missing seeds in the first half come from the
    /// rule and not from luck. The farmer start does not stand in for the upgrade.
    /// </summary>
    [Fact]
    public void TheFarmersBloomberrySeedsNeedTheNetworksFarmerEvenWithTheFarmerStart()
    {
        Run.startType = NewGameData.StartType.FARMER;
        Assert.False(Stock("retired_farmer", 0).ContainsKey("bloomberry_seed"));
        Run.networkUpgrade["RETIRED_FARMER"] = new NetworkUpgrade { state = 2 };
        Assert.Equal(2, Stock("retired_farmer", 0)["bloomberry_seed"]);
    }

    /// <summary>
    /// The constructor leaves the flag off. The flux still depends on the rolls, four with passing
    /// ones and one with failing ones, but none of the tools appear even at 0.
    /// </summary>
    [Fact]
    public void WithoutTheBrokenMachineTheJunkerBringsHisFurnaceAndFluxOnly()
    {
        Assert.Equal(Canon(Of(("furnace", 1), ("flux_agent", 4))), Canon(Stock("retired_junker", 0)));
        Assert.Equal(Canon(Of(("furnace", 1), ("flux_agent", 1))), Canon(Stock("retired_junker", 99)));
        var furnace = Counter.Single(i => i.identifier == MachineFurnace.FURNACE_ID);
        // The furnace on the counter is the one from the second call, since Stock clears the
        // counter first. It must come with items inside it and not as an empty shell.
        Assert.NotEmpty(furnace.FindAllChildItems());
    }

    /// <summary>
    /// Passing rolls give six rats in a fixed order: two plain ones at 120, then two for growth
    /// rate and two for litter size at 500, with male and female alternating throughout.
    /// </summary>
    [Fact]
    public void TheRancherLaysTwoPlainRatsThenEachPremiumRatByGeneAndSex()
    {
        var species = AnimalSpecies.Rat;
        // The percent rolls pass in both rounds; only the other draws move, from their lowest to
        // their highest, to find both ends of the premium gene range.
        foreach (bool highest in new[] { false, true })
        {
            ClearCounter();
            RNG.source = new Percent(0, highest);
            MainLine(Make("retired_rancher"))[^1].ExecuteEndAction();
            var rats = Counter.Where(i => i.identifier == "rat").ToList();
            Assert.Equal(6, rats.Count);
            Assert.Equal([HusbandryHelper.MALE, HusbandryHelper.FEMALE, HusbandryHelper.MALE, HusbandryHelper.FEMALE, HusbandryHelper.MALE, HusbandryHelper.FEMALE],
                rats.Select(r => r.GetTagReadonly(HusbandryHelper.ANIMAL_SEXE_TAG).valueString));
            Assert.Equal([120, 120, 500, 500, 500, 500], rats.Select(r => (int)r.unitValue));
            Assert.All(rats, r => Assert.Equal(5, r.GetTagReadonly(HusbandryHelper.ANIMAL_AGE_TAG).valueInt));
            string[] genes = [HusbandryHelper.ANIMAL_GROWTH_RATE_TAG, HusbandryHelper.ANIMAL_GROWTH_RATE_TAG, HusbandryHelper.ANIMAL_LITTER_SIZE_TAG, HusbandryHelper.ANIMAL_LITTER_SIZE_TAG];
            for (int i = 0; i < 4; i++)
            {
                // A species without a base value for a gene is treated as having 1, so the ratio
                // is then the expressed value itself.
                float base1 = species.geneticBaseValues.TryGetValue(genes[i], out float b) ? b : 1;
                // The index is shifted by 2 to skip the plain rats. Against the species' base, the
                // lowest draw gives 1.25 times, and the highest comes close to 1.5 without
                // reaching it.
                float ratio = GeneticHelper.GetExpressedValue(rats[2 + i], genes[i]) / base1;
                if (highest) Assert.InRange(ratio, 1.49f, 1.4999999f);
                else Assert.Equal(1.25f, ratio, 4);
            }
        }

        // Every premium roll failing: the two plain rats only.
        ClearCounter();
        // 25 is already a failing roll, so the chance of a premium rat is at most 25 percent. The
        // plain rats need no roll.
        RNG.source = new Percent(25);
        MainLine(Make("retired_rancher"))[^1].ExecuteEndAction();
        Assert.Equal(2, Counter.Count(i => i.identifier == "rat"));
    }

    // ---- the junker's first visit ----

    [Fact]
    public void TheJunkersIntroductionGivesTwoToolsAfterItsSecondLineAndLeavesASecondAfterItsLast()
    {
        var client = AtCounter(Make("retired_junker_intro"));
        var lines = MainLine(client);
        Assert.Equal(Enumerable.Range(1, 11).Select(i => Text("dialog_retired_junker_intro_" + i)), lines.Select(l => l.plainText));
        // Indexes 1 and 10 are the second and the eleventh line, the only two that may carry an
        // end action.
        Assert.All(lines.Where((_, i) => i != 1 && i != 10), l => Assert.Null(l.endAction));
        lines[1].ExecuteEndAction();
        Assert.True(Run.isBrokenMachineIntroduced);
        // The tools go straight to the player: they count as owned, and nothing is left on the
        // counter for sale.
        Assert.Equal(Of(("module_extractor", 1), ("welder", 1)), Goods(owned: true));
        Assert.Empty(Goods());

        lines[^1].ExecuteEndAction();
        // He leaves after a delay of about a second: at 0.6 seconds he is still there, and at 1.2
        // he is gone.
        host.Advance(0.6);
        Assert.Same(client, Run.currentClientInstance?.storeClient);
        host.Advance(0.6);
        Assert.Null(Run.currentClientInstance);
        // The same counts as before show that his last line does not hand the tools over a second
        // time.
        Assert.Equal(Of(("module_extractor", 1), ("welder", 1)), Goods(owned: true));

        // The later junker now brings his tools too.
        RNG.source = new Percent(99);
        // All rolls fail here, so the welder comes from the flag set by the introduction. Goods
        // looks only at unowned items, so the welder given earlier cannot be mistaken for it.
        MainLine(Make("retired_junker"))[^1].ExecuteEndAction();
        Assert.True(Goods().ContainsKey("welder"));
    }

    [Fact]
    public void TheJunkersToolsThatFindNoRoomOnTheCounterGoIntoTheStore()
    {
        // Fills the counter with scrap until a piece is refused, so that the tools have nowhere to
        // go in front.
        while (GraphUtils.TryAcceptAllOrDestroy(Front, DirectoryMaster.Item("scrap_metal", true), "full")) { }
        MainLine(AtCounter(Make("retired_junker_intro")))[1].ExecuteEndAction();
        var tools = Back.childItems.Where(i => i.identifier is "module_extractor" or "welder").ToList();
        Assert.Equal(2, tools.Count);
        Assert.All(tools, i => Assert.True(GeneralHelper.IsItemOwned(i)));
    }

    // ---- the blackmailer ----

    /// <summary>The weekly visit at the counter on the day, with the cash in hand, his second line ended.</summary>
    StoreClient Blackmailer(int day, int cash)
    {
        // Day and cash come before the customer is made and his line is ended, because the price
        // follows the day and the pay choice depends on the cash.
        Day(day);
        Run.playerCash = cash;
        var client = AtCounter(StoreClientListSpec.CreateBlackmailer());
        MainLine(client)[1].ExecuteEndAction();
        return client;
    }

    /// <summary>
    /// The third line names the price and carries the choices: refusing at index 0 and, if the cash
    /// allows it, paying at index 1.
    /// </summary>
    static Dialogue CostLine(StoreClient client) => MainLine(client)[2];

    [Fact]
    public void BothFormsAreStealthWantedLowerLevelMenWhoCannotBeSentAwayButCanBeReported()
    {
        foreach (var client in new[] { StoreClientListSpec.CreateBlackmailerIntro(), StoreClientListSpec.CreateBlackmailer() })
        {
            Assert.Equal((LocHelper.GetLocalizedClientName("name_blackmailer"), StoreClient.FACTION_LOWER, Intent.DIALOGUE, false, true),
                (client.displayName, client.clientFaction, client.clientIntent, client.dismissable, client.nonDismissableArrestable));
            Assert.Equal((true, true, 150, client.displayName, client.identifier), (client.isWanted, client.isStealthWanted, client.reportReward, client.realName,
                client.wantedPosterId));
            // He cannot be dismissed, so being reportable is what leaves the player a way out
            // besides his two answers.
            Assert.True(client.CanReport());
            var arrest = client.customOnArrestDialogue!;
            Assert.Equal(("CLIENT", Text("dialog_blackmailer_arrest_client"), DialogUIManager.SEC, Text("dialog_blackmailer_arrest_sec")),
                (arrest.title, arrest.plainText, arrest.nextDialogue!.title, arrest.nextDialogue.plainText));
            // Only the presence of the action is checked here; its effects are covered by the test
            // that reports him.
            Assert.NotNull(arrest.nextDialogue.endAction);
        }
        var intro = AtCounter(StoreClientListSpec.CreateBlackmailerIntro());
        Assert.Equal(Enumerable.Range(1, 5).Select(i => Text("dialog_blackmailer_intro_" + i)), MainLine(intro).Select(l => l.plainText));
        MainLine(intro)[^1].ExecuteEndAction();
        // Nothing is advanced before this check, so the introduction ends with him leaving at
        // once.
        Assert.Null(Run.currentClientInstance);
        Assert.Contains("blackmailer_intro", DebugClientLibrary.Entries.Select(e => e.Identifier));
        // He is missing from the dictionary that Make reads, which is why the tests build him
        // through StoreClientListSpec.
        Assert.DoesNotContain("blackmailer", StoreClientListDict.storeClientDict.Keys);
    }

    /// <summary>
    /// Each day is tried one short of the price and exactly at it: 15 + 40 = 55, so 54 is too
    /// little, and 8 + 40 = 48, so 47 is too little.
    /// </summary>
    [Theory]
    [InlineData(15, 54, false)]
    [InlineData(15, 55, true)]
    [InlineData(8, 47, false)]
    [InlineData(8, 48, true)]
    public void ThePayChoiceIsOfferedSecondOnlyWhenTheCashCoversTheDayCounterPlusForty(int day, int cash, bool canPay)
    {
        var client = Blackmailer(day, cash);
        Assert.Equal(day + 40, StoreClientListSpec.GetBlackmailCost());
        var cost = CostLine(client);
        Assert.Equal(LocHelper.GetLocalizedDialogue("dialog_blackmailer_cost_line", (day + 40).ToString(System.Globalization.CultureInfo.InvariantCulture)), cost.plainText);
        // A choice is recognised by the text of the line it leads to, and anything that is not the
        // pay line is labelled as refusing. The next assertion makes sure that the first one
        // really is the refusal.
        Assert.Equal(canPay ? ["dialog_blackmailer_choice_refuse", "dialog_blackmailer_choice_pay"] : ["dialog_blackmailer_choice_refuse"],
            cost.choices.Select(c => c.target!.plainText == Text("dialog_blackmailer_choice_pay") ? "dialog_blackmailer_choice_pay" : "dialog_blackmailer_choice_refuse"));
        Assert.Equal(Text("dialog_blackmailer_choice_refuse"), cost.choices[0].target!.plainText);
        if (!canPay) return;
        // The cash spent before the branch ends disables the choice again.
        Run.playerCash = cash - 1;
        // The cash is looked at again whenever the choice is checked, so money spent or earned
        // while the line is showing takes effect straight away.
        Assert.False(cost.IsChoiceEnabledAt(1));
        Run.playerCash = cash;
        Assert.True(cost.IsChoiceEnabledAt(1));
    }

    [Fact]
    public void PayingTakesTheCostHeLeavesAtOnceAndComesAgainTheNextWeek()
    {
        var client = Blackmailer(15, 55);
        // The cash of 55 exactly covers day 15, so the second choice exists and paying leaves
        // nothing over.
        var pay = CostLine(client).choices[1].target!;
        Assert.Equal([Text("dialog_blackmailer_choice_pay"), Text("dialog_blackmailer_pay_accept"), Text("dialog_blackmailer_pay_accept_2")],
            new[] { pay, pay.nextDialogue!, pay.nextDialogue!.nextDialogue! }.Select(l => l.plainText));
        Assert.Equal((DialogUIManager.PLAYER, "CLIENT", "CLIENT"), (pay.title, pay.nextDialogue.title, pay.nextDialogue.nextDialogue!.title));
        // The payment and his leaving both hang on the last of the three lines. Time is not moved
        // on, so both take effect at once.
        pay.nextDialogue.nextDialogue.ExecuteEndAction();
        Assert.Equal(0, Run.playerCash);
        Assert.Null(Run.currentClientInstance);
        // Paying keeps the blackmail perk, and it is this perk that brings him back.
        Assert.True(StartingPerk.IsBlackmail());
        Assert.All(Factions, f => Assert.Equal(0, Reputation(f)));

        // Day 21 is one day early and must bring nobody; day 22 is a week after the 15th. The
        // queue is emptied first so that only this call can fill it.
        foreach (int day in new[] { 21, 22 })
        {
            Day(day);
            Run.storeClientManager.DismissClientStack();
            Run.storeClientManager.HandleBlackmailClient();
            Assert.Equal(day == 22 ? ["blackmailer"] : [], Queue.Select(c => c.identifier));
        }
    }

    /// <summary>
    /// There is enough cash to pay, which shows that refusing leaves the money alone. The price is
    /// paid in reputation, 30 with each of the four factions.
    /// </summary>
    [Fact]
    public void RefusingCostsThirtyWithFourFactionsEndsTheVisitsAndHeLeavesASecondLater()
    {
        var client = Blackmailer(15, 500);
        var refuse = CostLine(client).choices[0].target!;
        Assert.Equal((DialogUIManager.PLAYER, "CLIENT", Text("dialog_blackmailer_pay_refuse_client")),
            (refuse.title, refuse.nextDialogue!.title, refuse.nextDialogue.plainText));
        refuse.nextDialogue.ExecuteEndAction();
        Assert.All(Factions, f => Assert.Equal(-30, Reputation(f)));
        Assert.False(StartingPerk.IsBlackmail());
        Assert.Equal(500, Run.playerCash);
        // Unlike after paying, he stays for about a second: still present at 0.6 seconds and gone
        // by 1.2.
        host.Advance(0.6);
        Assert.Same(client, Run.currentClientInstance?.storeClient);
        host.Advance(0.6);
        Assert.Null(Run.currentClientInstance);

        // Day 22 would bring him after a payment, so the empty queue shows that losing the perk
        // ends the visits.
        Day(22);
        Run.storeClientManager.HandleBlackmailClient();
        Assert.Empty(Queue);
    }

    [Fact]
    public void ReportingHimRunsTheSameCaptureAtOncePaysTheRewardOnceTheOfficersLeaveAndCrossesNoPoster()
    {
        var client = Blackmailer(15, 0);
        Run.OnCriminalVisit(client);
        // Although he is marked as wanted, his visit does not count as the day's wanted person.
        Assert.False(Run.wantedPersonVisitedToday);

        Run.OnCustomerReported();
        // The Lower Levels are left out of the -30 comparison, so this test makes no statement
        // about their figure.
        Assert.All(Factions.Where(f => f != StoreClient.FACTION_LOWER), f => Assert.Equal(-30, Reputation(f)));
        Assert.False(StartingPerk.IsBlackmail());
        Assert.Equal(0, Run.playerCash);
        // Calls the action that waits for the officers to leave. The cash is 0 before it and 150
        // after it, so the reward is not paid at the time of the report.
        Run.onSecAlarmLeftAction!();
        Assert.Equal(150, Run.playerCash);
        // Being caught must not mark any of the regular wanted customers as dealt with.
        Assert.DoesNotContain(Run.wantedStatus.Keys, k => StoreClientListWanted.wantedClientList.ContainsKey(k));
    }

    // ---- texts ----

    [Fact]
    public void EverySpecialistsAndTheBlackmailersTextsHaveEnglish()
    {
        // Flag, day and cash are chosen so that the longest paths are open: the junker brings his
        // tools, and 1000 covers the price of 15 + 40 = 55, so the pay choice is offered too.
        Run.isBrokenMachineIntroduced = true;
        Day(15);
        Run.playerCash = 1000;
        var asked = CatalogueTextCheck.Record(() =>
        {
            foreach (var key in RetiredKeys)
            {
                RNG.source = new Percent(0);
                // Plays with passing rolls so that the fullest stock is made. Values read into a
                // discard are read only so that the recorder sees their texts being asked for.
                _ = CatalogueTextCheck.Play(() => Make(key)).acceptDealDialogue?.plainText;
                ClearCounter();
            }
            foreach (var client in new[] { StoreClientListSpec.CreateBlackmailerIntro(), StoreClientListSpec.CreateBlackmailer() })
            {
                var line = client.mainDialogue;
                // Ending the second line prepares the price line, whose text carries the amount.
                // The arrest lines are walked separately because they are not part of the main
                // chain.
                line.nextDialogue?.ExecuteEndAction();
                for (var d = client.customOnArrestDialogue; d != null; d = d.nextDialogue) _ = d.plainText;
            }
        });
        // These four keys lie at the far ends of the paths. Finding them proves that the recording
        // got that far, since a short list could pass the English check without covering much.
        foreach (var key in new[] { "dialog_retired_junker_intro_11", "dialog_blackmailer_cost_line", "dialog_blackmailer_pay_accept_2", "name_retired_chemist" })
            Assert.Contains(asked, a => a.key == key);
        CatalogueTextCheck.AssertEnglish(asked);
    }
}
