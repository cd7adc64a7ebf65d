/*
 * Checks the clients that station events and market prices bring to the store: how they are built,
 * what they say, which goods they lay on the counter and how they answer the goods they are shown.
 * A typical test sets RNG.source to a scripted source, builds a client with Make or lets the
 * manager queue it, ends its conversation with Finish, and reads Counter or Queue. Building a
 * client and laying its goods can both draw from RNG.source, so the place where it is set decides
 * which draws it governs. Queue, counter and active events last through a test, so loops that
 * reuse them clear them between cases.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>The clients station events bring, the shortage buyers and surplus sellers, and the actions that queue them.</summary>
public class EventClientTests : TradeTestBase
{
    /// <summary>
    /// These keys and MarketKeys together form the roster for two tests: the table of client
    /// properties must have exactly one row for each key, and the text check plays them all. A new
    /// client belongs in one of the two lists and in that table.
    /// </summary>
    public static readonly string[] EventKeys =
    [
        "iceMiner", "foreman", "scavengerHousehold", "panicBuyer", "corporateBuyer", "generic_water_buyer", "foodBuyer", "pharmacist",
        "farmerSeedBuyer", "lynching_citizen", "clinicVolunteer", "lowerLevelCitizenPowerBuying", "lowerLevelCitizenMaintenanceBuying",
        "upperLevelCitizenPowerBuying", "panickedShopkeeperWeaponBuyer",
    ];

    public static readonly string[] MarketKeys =
    [
        "food_shortage_client", "medical_shortage_client", "substance_shortage_client", "weapon_armor_shortage_client",
        "material_shortage_client", "food_surplus_client", "medical_surplus_client", "substance_surplus_client",
        "weapon_armor_surplus_client", "material_surplus_client",
    ];

    /// <summary>
    /// The tests start on day 10, before day 15, when the ice miner begins to bring an additional
    /// bottle. A test that depends on the day calls Day again before it builds its client.
    /// </summary>
    public EventClientTests()
    {
        Run.baseStoreAttractiveness = 0;
        Run.projectorAttractivenessBonus = 0;
        Run.garbageLevel = 0;
        Day(10);
    }

    static StoreClientManager Manager => Run.storeClientManager;

    static List<string> Ids => Queue.Select(c => c.identifier).ToList();

    static StoreClient Make(string key) => StoreClientListDict.CreateStoreClient(key);

    /// <summary>
    /// Follows nextDialogue from the main line until it is null, so the result is in speaking order
    /// and its last element is the line whose end action lays the goods. Answers offered as choices
    /// are not followed, and a chain that looped back would never end.
    /// </summary>
    static List<Dialogue> Chain(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    static string Text(string key) => LocHelper.GetLocalizedDialogue(key);

    /// <summary>
    /// This is the front container's own list, not a copy. Loops that destroy items go over
    /// Counter.ToList(), because destroying an item takes it out of this list.
    /// </summary>
    List<GameItem> Counter => Front.childItems;

    /// <summary>
    /// Adds up unit counts instead of counting items, since one item can hold several units. An
    /// identifier that is not on the counter gives 0.
    /// </summary>
    int Units(string id) => Counter.Where(i => i.identifier == id).Sum(i => i.unitCount);

    /// <summary>The client's last line has been said: its goods are laid.</summary>
    static void Finish(StoreClient client) => Chain(client)[^1].ExecuteEndAction();

    /// <summary>A running event that sets these price changes.</summary>
    static StoreEvent Market(params (string type, int value)[] changes)
    {
        // The identifier is made from the price types alone, so two events over the same types
        // share it whatever their values are.
        var e = new StoreEvent { identifier = "market_" + string.Join("_", changes.Select(c => c.type)), isPermanent = true };
        foreach (var (type, value) in changes) e.AddPriceChange(type, value);
        // The event goes straight into the active list without ActivateEvent, so only its price
        // changes take part in the test. Calling Market twice leaves both events running.
        StoreStation.Instance.storeEventManager.activeEvents.Add(e);
        return e;
    }

    /// <summary>
    /// Sets the amount outright instead of adding to it, so the cases of a loop do not build on one
    /// another.
    /// </summary>
    static void LowerLevelReputation(double amount) => StoreReputation.GetStoreReputation(StoreClient.FACTION_LOWER)!.amount = amount;

    /// <summary>Answers every integer draw with its lowest or its highest value.</summary>
    sealed class Extreme(bool high) : RandomSource
    {
        /// <summary>
        /// The upper bound of an integer draw is exclusive, so the highest answer is one below it:
        /// a draw over (0, 5) gives 0 or 4. One run at each extreme thus reaches both ends of a
        /// range or a table.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => high ? maxExclusive - 1 : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => high ? maxInclusive : minInclusive;
    }

    /// <summary>Answers every percent roll with one value and the draws over one range with another; the rest is seeded.</summary>
    sealed class Fixed(int roll, (int min, int max, int value)? answer = null) : RandomSource
    {
        /// <summary>
        /// A fixed seed keeps the draws that a test does not script the same from run to run.
        /// </summary>
        readonly SystemRandomSource rest = new(9);

        public int Range(int minInclusive, int maxExclusive)
        {
            // A percent roll is recognised only by its bounds, so any draw over (0, 100) gets the
            // scripted value. This comes first, so an answer given for that same range would never
            // be used.
            if ((minInclusive, maxExclusive) == (0, 100)) return roll;
            // Without an answer the pattern does not match and the draw goes on to the seeded
            // source. With (0, 2, 1), for example, each draw over 0 to 2 exclusive gives 1.
            if (answer is { } a && (a.min, a.max) == (minInclusive, maxExclusive)) return a.value;
            return rest.Range(minInclusive, maxExclusive);
        }

        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    // ---- who they are ----

    [Fact]
    public void EachClientHasItsNameFactionIntentMoneyWantsAndCooldown()
    {
        // In the rows below, low and high are the budgets at the lowest and the highest draw. Null
        // means that the client does not use a budget, and a null tag means that its tag list is
        // empty.
        const string LL = StoreClient.FACTION_LOWER;
        (string key, string name, string faction, string? tag, Intent intent, int? low, int? high, string tags, int cooldown)[] cases =
        [
            ("iceMiner", "name_ice_miner", LL, "LOWER_LEVEL_CITIZEN", Intent.SELL, 65, 75, "SUBSTANCE", 1),
            ("foreman", "name_foreman", LL, "LOWER_LEVEL_CITIZEN", Intent.BUY, 400, 400, "MATERIAL", 1),
            ("scavengerHousehold", "name_scavenger", LL, "SCAV", Intent.SELL, null, null, "", 1),
            ("panicBuyer", "name_spacer", LL, "LOWER_LEVEL_CITIZEN", Intent.SELLNBUY, 100, 120, "", 1),
            ("corporateBuyer", "name_corporate_representative", LL, "LOWER_LEVEL_CITIZEN", Intent.SELLNBUY, 450, 500, "", 1),
            ("generic_water_buyer", "name_lower_level_citizen", LL, "LOWER_LEVEL_CITIZEN", Intent.SELLNBUY, 150, 200, "", 1),
            ("foodBuyer", "name_food_buyer", LL, "SCAV", Intent.BUY, 75, 100, "FOOD", 1),
            ("pharmacist", "name_pharmacist", LL, "LOWER_LEVEL_CITIZEN", Intent.BUY, 150, 200, "MEDICAL", 1),
            ("farmerSeedBuyer", "name_farmer", LL, "LOWER_LEVEL_CITIZEN", Intent.SELLNBUY, 100, 150, "SEED", 1),
            ("lynching_citizen", "name_angry_citizen", LL, "LOWER_LEVEL_CITIZEN", Intent.BUY, 75, 150, "WEAPON ARMOR", 1),
            ("clinicVolunteer", "name_clinic_volunteer", LL, "LOWER_LEVEL_CITIZEN", Intent.SELL, null, null, "", 1),
            ("lowerLevelCitizenPowerBuying", "name_lower_level_citizen", LL, "LOWER_LEVEL_CITIZEN", Intent.BUY, 150, 200, "ENERGY_CELL", 1),
            ("lowerLevelCitizenMaintenanceBuying", "name_lower_level_citizen", LL, "LOWER_LEVEL_CITIZEN", Intent.BUY, 150, 200, "ENERGY_CELL", 1),
            ("upperLevelCitizenPowerBuying", "name_upper_level_resident", StoreClient.FACTION_UPPER, "UPPER_LEVEL_CITIZEN", Intent.BUY, 325, 400,
                "ENERGY_CELL", 1),
            ("panickedShopkeeperWeaponBuyer", "name_panicked_shopkeeper", LL, "LOWER_LEVEL_CITIZEN", Intent.BUY, 150, 300, "WEAPON ARMOR", 1),
            ("food_shortage_client", "name_lower_level_citizen", LL, null, Intent.BUY, 125, 175, "FOOD", 2),
            ("medical_shortage_client", "name_worried_resident", LL, null, Intent.BUY, 150, 200, "MEDICAL", 2),
            ("substance_shortage_client", "name_shady_addict", LL, null, Intent.BUY, 100, 130, "SUBSTANCE", 2),
            ("weapon_armor_shortage_client", "name_tense_local", LL, null, Intent.BUY, 250, 300, "WEAPON ARMOR", 3),
            ("material_shortage_client", "name_scrap_dealer", LL, null, Intent.BUY, 190, 240, "MATERIAL", 3),
            ("food_surplus_client", "name_lower_levels_trader", LL, null, Intent.SELL, null, null, "", 2),
            ("medical_surplus_client", "name_lower_levels_vendor", LL, null, Intent.SELL, null, null, "", 2),
            ("substance_surplus_client", "name_shifty_dealer", LL, null, Intent.SELL, null, null, "", 2),
            ("weapon_armor_surplus_client", "name_lower_level_weapon_trader", LL, null, Intent.SELL, null, null, "", 3),
            ("material_surplus_client", "name_lower_levels_trader", LL, null, Intent.SELL, null, null, "", 3),
        ];
        // Both sides are sorted, so the order of the rows is free, but a key that is missing,
        // added or repeated on one side fails here before any client is built.
        Assert.Equal(EventKeys.Concat(MarketKeys).Order(), cases.Select(c => c.key).Order());
        foreach (var (key, name, faction, tag, intent, low, high, tags, cooldown) in cases)
        {
            // Each client is built twice, once with the lowest draws against low and once with the
            // highest against high. A fixed budget such as the foreman's 400 has to come out the
            // same both times.
            foreach (var (extreme, budget) in new[] { (false, low), (true, high) })
            {
                // The source has to be in place before Make, because the budget is drawn while the
                // client is being built.
                RNG.source = new Extreme(extreme);
                var c = Make(key);
                Assert.Equal((key, LocHelper.GetLocalizedClientName(name), faction, intent, cooldown),
                    (c.identifier, c.displayName, c.clientFaction, c.clientIntent, c.cooldown));
                Assert.Equal(tag == null ? [] : [tag], c.tag);
                // Where no budget is expected, both amounts are written as 0, so only the flag is
                // compared and whatever number the client holds does not matter.
                Assert.Equal((budget != null, budget ?? 0), (c.useClientBudget, budget == null ? 0 : c.clientBudget));
                Assert.Equal(tags, string.Join(" ", c.clientBuyingTagList));
                Assert.True(c.dismissable && c.arrestable, key);
                Assert.Null(c.eventSourceId);
            }
        }
        Assert.False(Make("pharmacist").IsPersonalConsumption);
    }

    [Fact]
    public void WholesaleTermsFollowTheClient()
    {
        (string key, int low, int high)[] cases =
        [
            ("iceMiner", -15, -25), ("scavengerHousehold", -15, -20), ("farmerSeedBuyer", -20, -20),
            ("food_surplus_client", -15, -15), ("material_surplus_client", -15, -15),
        ];
        // The highest draw gives the deepest discount, which is why the second number is the more
        // negative one: the ice miner goes from -15 to -25. The surplus sellers are built here
        // with no price event running and get the -15 of the milder severity.
        foreach (var (key, low, high) in cases)
            foreach (var (extreme, discount) in new[] { (false, low), (true, high) })
            {
                RNG.source = new Extreme(extreme);
                var c = Make(key);
                Assert.Equal((true, discount), (c.isOfferWholesale, c.wholesaleDiscount));
            }
        Assert.Equal(100, Make("farmerSeedBuyer").budgetConversionRate);
        Assert.False(Make("panicBuyer").isOfferWholesale);
    }

    [Fact]
    public void LinesAreDrawnOverTheWholeTableAndTheForemanKeepsNoSharedLines()
    {
        (string key, string[] first, string[] last)[] cases =
        [
            ("iceMiner", ["dialog_ice_miner_greeting_1", "dialog_ice_miner_offer_1"], ["dialog_ice_miner_greeting_5", "dialog_ice_miner_offer_5"]),
            ("foreman", ["dialog_foreman_greeting_1", "dialog_foreman_deal_1"], ["dialog_foreman_greeting_5", "dialog_foreman_deal_4"]),
            ("scavengerHousehold", ["dialog_scav_household_greeting_1", "dialog_scav_household_offer_1"],
                ["dialog_scav_household_greeting_5", "dialog_scav_household_offer_5"]),
            ("panicBuyer", ["dialog_panic_buyer_greeting_1", "dialog_panic_buyer_offer_1"], ["dialog_panic_buyer_greeting_5", "dialog_panic_buyer_offer_5"]),
            ("corporateBuyer", ["dialog_corporate_buyer_1", "dialog_corporate_buyer_offer_1"], ["dialog_corporate_buyer_1", "dialog_corporate_buyer_offer_2"]),
            ("generic_water_buyer", ["dialog_generic_water_buyer_1", "dialog_generic_water_buyer_2"],
                ["dialog_generic_water_buyer_1", "dialog_generic_water_buyer_2"]),
            ("foodBuyer", ["dialog_food_buyer_greeting_1", "dialog_food_buyer_offer_1"], ["dialog_food_buyer_greeting_5", "dialog_food_buyer_offer_5"]),
            ("pharmacist", ["dialog_pharmacist_greeting_1"], ["dialog_pharmacist_greeting_5"]),
            ("farmerSeedBuyer", ["dialog_farmer_seed_1"], ["dialog_farmer_seed_4"]),
            ("lynching_citizen", ["dialog_lynching_greeting_1", "dialog_lynching_deal_1"], ["dialog_lynching_greeting_3", "dialog_lynching_deal_3"]),
            ("clinicVolunteer", ["dialog_clinic_volunteer_1", "dialog_clinic_volunteer_2", "dialog_clinic_volunteer_3"],
                ["dialog_clinic_volunteer_1", "dialog_clinic_volunteer_2", "dialog_clinic_volunteer_3"]),
            ("lowerLevelCitizenPowerBuying", ["dialog_power_ll_greeting_1", "dialog_power_ll_deal_1"], ["dialog_power_ll_greeting_5", "dialog_power_ll_deal_3"]),
            ("lowerLevelCitizenMaintenanceBuying", ["dialog_power_maint_greeting_1", "dialog_power_maint_deal_1"],
                ["dialog_power_maint_greeting_2", "dialog_power_maint_deal_3"]),
            ("upperLevelCitizenPowerBuying", ["dialog_power_ul_greeting_1", "dialog_power_ul_deal_1"], ["dialog_power_ul_greeting_2", "dialog_power_ul_deal_3"]),
            ("panickedShopkeeperWeaponBuyer", ["dialog_panicked_shop_intro", "dialog_panicked_shop_greeting_1", "dialog_panicked_shop_deal_1"],
                ["dialog_panicked_shop_intro", "dialog_panicked_shop_greeting_3", "dialog_panicked_shop_deal_3"]),
        ];
        // The lowest draws must give the first key of each line table and the highest the last, so
        // a table that is cut short or read one entry too few fails. Where both columns name the
        // same key, as in the corporate buyer's greeting, the line is not drawn from several.
        foreach (var (key, first, last) in cases)
            foreach (var (extreme, keys) in new[] { (false, first), (true, last) })
            {
                RNG.source = new Extreme(extreme);
                var c = Make(key);
                Assert.Equal(keys.Select(Text), Chain(c).Select(l => l.plainText));
                // The title of a line is the speaker's name, and it has to be set on the whole
                // chain, not just on the opening line.
                Assert.All(Chain(c), l => Assert.Equal(c.displayName, l.title));
                // The foreman is the one client in this table without the shared lines for an
                // accepted deal and a finished visit, so both must be null for it and present for
                // the others.
                bool basic = key != "foreman";
                Assert.Equal((basic, basic), (c.acceptDealDialogue != null, c.allDoneDialogue != null));
            }
    }

    // ---- what they bring ----

    [Fact]
    public void TheClinicVolunteerLaysFreeInjectorsByLowerLevelReputation()
    {
        // The injectors are narcotics: the counter takes them only while substance content is on.
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        (double reputation, int injectors)[] cases = [(-50, 2), (0, 2), (32.9, 2), (33, 3), (65, 3), (66, 4), (100, 5), (148, 5), (149, 6), (200, 6)];
        // The cases stand on both sides of the steps at 33 and 66, and of the one at 149.
        // Reputation 32.9 still gives 2 injectors and 33 gives 3, while 148 gives 5 and 149 gives
        // 6. A negative reputation does not go below 2.
        foreach (var (reputation, injectors) in cases)
        {
            // Clears what the previous case laid, as the counts below are totals over the whole
            // counter.
            foreach (var item in Counter.ToList()) item.Destroy();
            LowerLevelReputation(reputation);
            var c = Make("clinicVolunteer");
            // Building the client must lay nothing. The goods come with the end action of its last
            // line, which Finish runs.
            Assert.Empty(Counter);
            Finish(c);
            Assert.Equal(injectors, Units("pure_white_injector"));
            // The total over the whole counter equals the injector count, so nothing else may have
            // been laid beside them.
            Assert.Equal(injectors, Counter.Sum(i => i.unitCount));
            Assert.All(Counter, i => Assert.False(GeneralHelper.IsItemOwned(i)));
            Assert.All(Counter, i => Assert.Contains(i.itemFeatures, f => f.identifier == "free"));
        }
    }

    /// <summary>
    /// The number of small bottles is the draw plus one from day 15 and one more from day 45. Draw
    /// 1 on day 44 gives 1 + 1 = 2, and on day 45 it gives 1 + 2 = 3; draw 0 on day 14 gives none.
    /// </summary>
    [Theory]
    [InlineData(0, 14, 0)]
    [InlineData(0, 15, 1)]
    [InlineData(1, 44, 2)]
    [InlineData(1, 45, 3)]
    [InlineData(0, 45, 2)]
    public void TheIceMinerLaysOneLargeBottleAndMoreSmallOnesAsTheRunGoesOn(int draw, int day, int bottles)
    {
        Day(day);
        // The draw over (0, 2) is pinned to the case's value, and percent rolls answer 50.
        RNG.source = new Fixed(50, (0, 2, draw));
        Finish(Make("iceMiner"));
        var large = Assert.Single(Counter, i => i.identifier == "large_bottled_water");
        Assert.Equal(bottles, Units("bottled_water"));
        // The one large bottle is added to the small ones, so this total rules out any other
        // goods.
        Assert.Equal(bottles + 1, Counter.Sum(i => i.unitCount));
        foreach (var bottle in Counter)
        {
            // Goods laid by a client stay its own until they are traded, so the store must not be
            // marked as their owner.
            Assert.False(GeneralHelper.IsItemOwned(bottle));
            Assert.Equal(WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.GetCurrentWaterDisplay(bottle));
            Assert.Equal(LocHelper.GetLocalizedMechanic(WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY),
                WaterFeatureHelper.GetWaterDisplayName(WaterHelper.GetWaterPurity(bottle)));
        }
    }

    /// <summary>
    /// The numbers fit three rolls for toothpaste, three for shampoo and two for toilet paper, each
    /// a success below 50, with one toilet paper laid without a roll. In the third case the rolls
    /// split into 49, 50, 49 for 2 toothpaste, 50, 49, 50 for 1 shampoo, and 49, 50 for 1 paper,
    /// which the certain one makes 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, 3, 3, 3)]
    [InlineData(new[] { 99, 99, 99, 99, 99, 99, 99, 99 }, 0, 0, 1)]
    [InlineData(new[] { 49, 50, 49, 50, 49, 50, 49, 50 }, 2, 1, 2)]
    public void TheHouseholdSellerRollsEachEntryInOrderThenAlwaysLaysToiletPaper(int[] rolls, int toothpaste, int shampoo, int paper)
    {
        var c = Make("scavengerHousehold");
        // Set after Make, so that building the client cannot use up any of the eight scripted
        // rolls and shift the rest.
        RNG.source = new ScriptedSource(rolls);
        Finish(c);
        Assert.Equal((toothpaste, shampoo, paper), (Units("toothpaste"), Units("shampoo"), Units("toilet_paper")));
        Assert.False(c.isIntroduced);
    }

    /// <summary>
    /// Five fruit come whatever the roll is. A roll of 49 succeeds and makes them 7, while 50 fails
    /// and leaves 5.
    /// </summary>
    [Theory]
    [InlineData(49, 7)]
    [InlineData(50, 5)]
    public void TheFarmerLaysFiveNutrifruitAndTwoMoreOnRollsOfFifty(int roll, int fruit)
    {
        var c = Make("farmerSeedBuyer");
        RNG.source = new Fixed(roll);
        Finish(c);
        Assert.Equal(fruit, Units("nutrifruit"));
        Assert.All(Counter, i => Assert.False(GeneralHelper.IsItemOwned(i)));
    }

    /// <summary>
    /// The expected goods are a list joined by spaces in the order they are laid, so the order
    /// counts too. The foreman's empty string stands for a client that lays nothing, and the check
    /// for empty bottles then has nothing to look at.
    /// </summary>
    [Theory]
    [InlineData("panicBuyer", "small_bottled_water bottled_water")]
    [InlineData("corporateBuyer", "bottled_water large_bottled_water")]
    [InlineData("generic_water_buyer", "bottled_water large_bottled_water")]
    [InlineData("foreman", "")]
    public void WaterBuyersLayTheirEmptyBottles(string key, string goods)
    {
        Finish(Make(key));
        Assert.Equal(goods, string.Join(" ", Counter.Select(i => i.identifier)));
        Assert.All(Counter, i => Assert.True(WaterHelper.IsEmpty(i)));
    }

    // ---- water buyers' answers ----

    static GameItem Water(string kind, bool owned)
    {
        // Each label stands for one kind of good, and any label not named here is taken as an item
        // identifier, as with bread.
        GameItem item = kind switch
        {
            "ration" => Ration(),
            "ghost" => WaterPremadeHelper.AccurateGhostWater("bottled_water"),
            "pure" => Pure(),
            "base" => WaterPremadeHelper.AccurateBaseWater("bottled_water"),
            "high" => WaterPremadeHelper.AccurateHighQualityWater("bottled_water"),
            "rust" => WaterPremadeHelper.AccurateRustWater("bottled_water"),
            "premium" => DirectoryMaster.Item("bottled_water_premium", true),
            _ => Good(kind),
        };
        // Ownership is set last, so it replaces whatever the builder left on the item. The buyers
        // answer owned goods and say nothing about goods the store does not own.
        GeneralHelper.SetItemOwned(item, owned);
        return item;
    }

    /// <summary>
    /// The type is set explicitly, so the item counts as a water ration by its type and not just by
    /// its identifier.
    /// </summary>
    static GameItem Ration()
    {
        var item = Good("water_ration");
        item.SetGameItemType(TypeHelper.WATER_RATION);
        return item;
    }

    static GameItem Pure()
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddWater(bottle, 0, -1, false, 0, 0, true);
        return bottle;
    }

    /// <summary>
    /// Takers are listed in the order of the buyers array, because the test joins the accepting
    /// buyers in that order and compares the strings. An empty string means that none of the three
    /// takes the good.
    /// </summary>
    [Fact]
    public void EachWaterBuyerTakesItsClassesRationsAndForTheCorporationPremiumBottles()
    {
        (string kind, string takers)[] cases =
        [
            ("ration", "panicBuyer corporateBuyer generic_water_buyer"),
            ("pure", "panicBuyer corporateBuyer"),
            ("high", "panicBuyer corporateBuyer generic_water_buyer"),
            ("base", "panicBuyer corporateBuyer generic_water_buyer"),
            ("ghost", "panicBuyer"),
            ("rust", ""),
            ("premium", "corporateBuyer"),
            ("bread", ""),
        ];
        string[] buyers = ["panicBuyer", "corporateBuyer", "generic_water_buyer"];
        foreach (var (kind, takers) in cases)
        {
            // The good is not owned by the store, so this asks only about the kind of good.
            var item = Water(kind, false);
            Assert.Equal(takers, string.Join(" ", buyers.Where(k => Make(k).willAcceptItem!(item))));
        }
    }

    (string? text, int priority) Said => (dialog.currentDialog?.plainText, dialog.currentDialog?.priority ?? -1);

    (string? text, int priority) Answer(StoreClient client, GameItem item)
    {
        // The dialog shown before is removed first, so an old reply cannot pass for a new one. If
        // the client says nothing, Said then gives (null, -1).
        dialog.currentDialog = null;
        client.onItemAddedToWeighted?.Invoke(item);
        return Said;
    }

    /// <summary>
    /// Refusals come with priority 4 and welcomes with priority 1. The last two cases offer goods
    /// the store does not own, and the buyer stays silent whether the water is wrong, as rust is,
    /// or right, as base is.
    /// </summary>
    [Fact]
    public void WaterBuyersRefuseTheStoresWrongGoodsByWhatTheySeeAndWelcomeTheRightOnes()
    {
        string Mech(string key) => LocHelper.GetLocalizedMechanic(key);
        (string key, string kind, bool owned, string? text, int priority)[] cases =
        [
            ("panicBuyer", "rust", true, Mech("mech_water_refusal_rust"), 4),
            ("panicBuyer", "bread", true, Text("dialog_panic_buyer_wrong_item"), 4),
            ("panicBuyer", "ghost", true, Text("dialog_panic_buyer_right_item"), 1),
            ("corporateBuyer", "ghost", true, Mech("water_wrong_ghost"), 4),
            ("corporateBuyer", "premium", true, Text("dialog_corporate_buyer_right_item"), 1),
            ("generic_water_buyer", "pure", true, Mech("water_wrong_pure"), 4),
            ("generic_water_buyer", "ration", true, Text("dialog_generic_water_buyer_right_item"), 1),
            ("panicBuyer", "rust", false, null, -1),
            ("generic_water_buyer", "base", false, null, -1),
        ];
        foreach (var (key, kind, owned, text, priority) in cases)
        {
            // A new client is brought to the counter for each case, so a reply cannot depend on
            // what an earlier one was shown.
            var c = AtCounter(Make(key));
            Assert.True((text, priority) == Answer(c, Water(kind, owned)), key + " " + kind + " " + owned);
        }

        // A good the buyer would take but refuses from the store is answered as a wrong one.
        var refused = Water("base", true);
        // Base water is among the goods this buyer takes, so the tag alone turns the answer into
        // the refusal.
        refused.EnableTag("NOT_FOR_RESALE");
        Assert.Equal((Mech("water_wrong_base"), 4), Answer(AtCounter(Make("generic_water_buyer")), refused));

        // Its own bottles moved to the back counter draw nothing.
        var buyer = AtCounter(Make("corporateBuyer"));
        // Finish makes the buyer lay its bottles, which it still owns. The loop then offers them
        // back to it one by one and expects silence.
        Finish(buyer);
        foreach (var own in Counter.ToList()) Assert.Equal((null, -1), Answer(buyer, own));
    }

    // ---- the station's client actions ----

    static void RunAction(string eventId) => StoreEventActionDict.actions[eventId + "addClientAction"]();

    /// <summary>
    /// The rolls in the table stand on either side of a threshold: 49 and 50 choose between two
    /// water buyers, and 24 and 25 decide whether the shopkeeper comes along. The cruise ship and
    /// the drug wave change at 33. There the fixed source answers a second roll with 33 as well, so
    /// these rows also show what is left when both rolls miss.
    /// </summary>
    [Fact]
    public void EachEventActionQueuesItsClientsStampedWithTheEvent()
    {
        // Lasts until the end of the test. Some of these clients, such as the expedition's miner,
        // are dropped from the queue while this content is off.
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        (string eventId, int roll, string clients)[] cases =
        [
            ("badNutrifruitHarvest", 0, "foodBuyer"),
            ("seedShortage", 0, "farmerSeedBuyer"),
            ("medicalSuppliesShortage", 0, "pharmacist"),
            ("water_treatment_breakdown", 49, "panicBuyer"),
            ("water_treatment_breakdown", 50, "corporateBuyer"),
            ("scheduled_treatment_maintenance", 0, "generic_water_buyer"),
            ("miner_return_ice_asteroid", 0, "iceMiner"),
            ("lower_level_mob_justice", 0, "lynching_citizen"),
            ("storeroom_excavated", 0, "scavengerHousehold"),
            ("miningExpeditionReturn", 0, "miner"),
            ("construction_project", 0, "foreman"),
            ("meteorShower", 0, "foreman"),
            ("powerShortage", 0, "lowerLevelCitizenPowerBuying"),
            ("powerPlantMaintenance", 0, "lowerLevelCitizenMaintenanceBuying"),
            ("stationWideBlackout", 24, "upperLevelCitizenPowerBuying panickedShopkeeperWeaponBuyer"),
            ("stationWideBlackout", 25, "upperLevelCitizenPowerBuying"),
            ("cruiseShipDocked", 32, "cluelessTouristBuyer"),
            ("cruiseShipDocked", 33, "touristJunkSouvenirBuyer"),
            ("crackdown", 0, "securityInspector"),
            ("oxymoreWave", 32, "clinicVolunteer"),
            ("oxymoreWave", 33, ""),
        ];
        foreach (var (eventId, roll, clients) in cases)
        {
            // The actions add to the queue, so it has to be emptied or the next case would also
            // see the clients of the last one.
            Queue.Clear();
            RNG.source = new Fixed(roll);
            RunAction(eventId);
            Assert.Equal(clients, string.Join(" ", Ids));
            // The stamp ties a client to the event that sent it. For a case that brings nobody,
            // this check passes on the empty queue.
            Assert.All(Queue, c => Assert.Equal(eventId, c.eventSourceId));
        }
    }

    [Fact]
    public void TheDrugWaveSendsTheAddictOnASecondRollAndNobodyWhileSubstancesAreOff()
    {
        using (TemporarilyDisabledContent.OverrideForTest(true, false, false))
        {
            // The first roll of 50 misses the clinic volunteer, and the second, 32, is below 33
            // and brings the addict.
            RNG.source = new Scripted([50, 32]);
            RunAction("oxymoreWave");
            Assert.Equal(["desperateAddict"], Ids);
            Assert.Equal("oxymoreWave", Queue[0].eventSourceId);
        }
        // The override ended with the block above, so substances are off again. A roll of 0 would
        // choose the clinic volunteer, and the queue still stays empty.
        Queue.Clear();
        RNG.source = new Fixed(0);
        RunAction("oxymoreWave");
        Assert.Empty(Queue);
        // The same client without the stamp is let through.
        Manager.AddClient(Make("clinicVolunteer"));
        Assert.Equal(["clinicVolunteer"], Ids);
    }

    /// <summary>
    /// The table's keys are compared in order after the 15 characters of "addClientAction" are cut
    /// from those that end with it. SecurityBudgetCutOnActive has another ending and is compared
    /// whole.
    /// </summary>
    [Fact]
    public void TheTableHoldsItsActionsInOrderAndAnUnknownIdentifierRunsNothing()
    {
        Assert.Equal(
        [
            "SecurityBudgetCutOnActive", "evidenceLockerBreakIn", "badNutrifruitHarvest", "seedShortage", "medicalSuppliesShortage",
            "water_treatment_breakdown", "scheduled_treatment_maintenance", "miner_return_ice_asteroid", "lower_level_mob_justice",
            "storeroom_excavated", "miningExpeditionReturn", "construction_project", "meteorShower", "crackdown", "powerShortage",
            "powerPlantMaintenance", "stationWideBlackout", "cruiseShipDocked", "cartel_visit", "oxymoreWave",
        ], StoreEventActionDict.actions.Keys.Select(k => k.EndsWith("addClientAction", StringComparison.Ordinal) ? k[..^15] : k));

        // A running event naming actions nobody wrote brings nobody and raises nothing.
        var storeEvent = new StoreEvent { identifier = "rent_day", isPermanent = true, addClientFromEventActionId = "rent_dayaddClientAction",
            onActiveActionId = "meteorShowerOnActive" };
        // The event names one action for bringing clients and one for becoming active, and the
        // table has neither. Activation, the client pass and the day start are all run, so a
        // lookup that threw on a missing key would fail the test.
        StoreStation.Instance.storeEventManager.ActivateEvent(storeEvent, false, true);
        Manager.HandleClientFromEvent();
        storeEvent.OnDayStart();
        Assert.Empty(Queue);
    }

    [Fact]
    public void TheCruiseShipSendsTheWeaponTouristOnASecondRollAndTheCrackdownAPlainInspector()
    {
        // The roll of 33 misses the first tourist, and 32 then hits on the second roll. With 33
        // both times, the junk souvenir buyer comes instead.
        RNG.source = new Scripted([33, 32]);
        RunAction("cruiseShipDocked");
        Assert.Equal(["touristWeaponSouvenirBuyer"], Ids);

        Queue.Clear();
        // Both scripted rolls are spent by now, so any percent roll answers 99 and other integer
        // draws give their lowest value. That leads to an inspector that is not lazy and to the
        // first of the routine lines.
        RunAction("crackdown");
        var inspector = Queue.Single();
        Assert.Equal(("crackdown", Intent.INSPECTION, false), (inspector.eventSourceId, inspector.clientIntent, inspector.isLazyInspector));
        Assert.Equal(Text("dialog_inspection_routine_1"), inspector.mainDialogue.plainText);
    }

    /// <summary>
    /// No override is used here, so the test sees the content switches as they stand by default.
    /// The same expedition action does queue its miner in the test that turns the content on.
    /// </summary>
    [Fact]
    public void UnderTheShippedSwitchesTheExpeditionMinerIsDroppedAndTheBudgetCutRedrawsTheInspection()
    {
        RunAction("miningExpeditionReturn");
        Assert.Empty(Queue);

        // The flag is lowered first, so finding it raised afterwards proves that the action drew
        // the inspection anew. The allowed range is asked from the manager instead of being
        // written down here.
        Manager.inspectionSeeded = false;
        Manager.dayUntilInspection = 0;
        StoreEventActionDict.actions["SecurityBudgetCutOnActive"]();
        Manager.ComputeInspectionCooldownRange(out int min, out int max);
        Assert.True(Manager.inspectionSeeded);
        Assert.InRange(Manager.dayUntilInspection, min, max);
        Assert.Empty(Queue);
    }

    /// <summary>Answers the percent rolls in turn and every other draw with its lowest value.</summary>
    sealed class Scripted(int[] rolls) : RandomSource
    {
        int next;
        /// <summary>
        /// Only draws over (0, 100) use up a scripted roll. Once the list is spent they answer 99,
        /// so any later chance below 99 percent misses instead of running past the end of the
        /// array.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (0, 100) ? next < rolls.Length ? rolls[next++] : 99 : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    [Fact]
    public void AThreeDayShortageBringsItsBuyerEveryDayWithoutTheCooldownTest()
    {
        var manager = StoreStation.Instance.storeEventManager;
        var shortage = EventListNormal.CreatePowerShortage();
        // The duration is set before activation, so the event starts out with three days.
        shortage.duration = 3;
        manager.ActivateEvent(shortage, false, true);
        var counts = new List<int>();
        // The queue is never emptied, so the counts add up: one new buyer on each of the first
        // three days, then none on the fourth, when the event has run out. The buyer returns
        // although the one from the day before is still queued, which a market client would not
        // do.
        for (int day = 0; day < 4; day++)
        {
            Manager.HandleClientFromEvent();
            counts.Add(Queue.Count);
            manager.OnDayEnd();
        }
        Assert.Equal([1, 2, 3, 3], counts);
        Assert.All(Queue, c => Assert.Equal(("lowerLevelCitizenPowerBuying", "powerShortage"), (c.identifier, c.eventSourceId)));
    }

    // ---- the market ----

    [Theory]
    [InlineData(30, "dialog_shortage_food_sev1_")]
    [InlineData(40, "dialog_shortage_food_sev1_")]
    [InlineData(75, "dialog_shortage_food_sev1_")]
    [InlineData(76, "dialog_shortage_food_sev2_")]
    public void AFoodShortageBringsItsBuyerWithTheLinesOfItsSeverity(int sum, string prefix)
    {
        // A sum of 75 still speaks the milder lines and 76 the severe ones. The 30 in the first
        // case is already enough to bring the buyer.
        Market(("FOOD", sum));
        Manager.HandleMarketClient();
        var buyer = Assert.Single(Queue);
        Assert.Equal("food_shortage_client", buyer.identifier);
        Assert.Equal([Text(prefix + "1"), Text(prefix + "2")], Chain(buyer).Select(l => l.plainText));
    }

    /// <summary>
    /// Weapons and armour share one buyer and one set of lines, so a rise in either type alone must
    /// lead to the same client.
    /// </summary>
    [Theory]
    [InlineData("MEDICAL", 80, "medical_shortage_client", "dialog_shortage_medical_sev2_")]
    [InlineData("SUBSTANCE", 31, "substance_shortage_client", "dialog_shortage_substance_sev1_")]
    [InlineData("MATERIAL", 200, "material_shortage_client", "dialog_shortage_material_sev2_")]
    [InlineData("WEAPON", 30, "weapon_armor_shortage_client", "dialog_shortage_weapon_sev1_")]
    [InlineData("ARMOR", 90, "weapon_armor_shortage_client", "dialog_shortage_weapon_sev2_")]
    public void EachShortageBuyerSpeaksTheLinesOfItsCategory(string type, int sum, string key, string prefix)
    {
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        Market((type, sum));
        Manager.HandleMarketClient();
        var buyer = Assert.Single(Queue);
        Assert.Equal(key, buyer.identifier);
        Assert.Equal([Text(prefix + "1"), Text(prefix + "2")], Chain(buyer).Select(l => l.plainText));
    }

    [Fact]
    public void TheWeaponAndArmourBuyerOutsideTheMarketStillSpeaksTheShortageLines()
    {
        // With no price event running there is no shortage to measure, and the buyer falls back to
        // the milder lines.
        var buyer = Make("weapon_armor_shortage_client");
        Assert.Equal([Text("dialog_shortage_weapon_sev1_1"), Text("dialog_shortage_weapon_sev1_2")], Chain(buyer).Select(l => l.plainText));
        // Weapons alone, at 10, would not be severe. Armour at 80 takes the shared category past
        // 75 and brings the severe lines.
        Market(("WEAPON", 10), ("ARMOR", 80));
        Assert.Equal(Text("dialog_shortage_weapon_sev2_1"), Make("weapon_armor_shortage_client").mainDialogue.plainText);
    }

    [Fact]
    public void MarketClientsComeInTheOrderOfTheirSumsAndHouseholdGoodsBringNobody()
    {
        // Household goods, water and tools have larger changes than food here, yet no client
        // belongs to them. The others come from the highest sum to the lowest: 80, 40, -40, and
        // last the weapon and armour seller.
        Market(("FOOD", 40), ("MEDICAL", 80), ("MATERIAL", -40), ("HOUSEHOLD_GOOD", 90), ("WATER", 100), ("TOOL", -90));
        // A second event, so the manager has to gather changes from more than one. Its two types
        // give a single seller, and its glut is deep enough for the discount of -20.
        Market(("WEAPON", -80), ("ARMOR", -40));
        Manager.HandleMarketClient();
        Assert.Equal(["medical_shortage_client", "food_shortage_client", "material_surplus_client", "weapon_armor_surplus_client"], Ids);
        Assert.Equal(-20, Queue[^1].wholesaleDiscount);
    }

    [Fact]
    public void AMarketClientAlreadyQueuedOrCoolingDownIsNotOfferedAgain()
    {
        Market(("FOOD", 50), ("MATERIAL", -50));
        Manager.HandleMarketClient();
        // The second call finds both clients still in the queue and must not add them again.
        Manager.HandleMarketClient();
        Assert.Equal(["food_shortage_client", "material_surplus_client"], Ids);
        // Emptying the queue leaves the cooldown as the only thing that can hold the clients back.
        Queue.Clear();
        var left = new List<string>();
        for (int day = 1; day <= 3; day++)
        {
            // Each pass stands for one day: the tracker counts down, then the market is asked
            // again. Food has a cooldown of 2 and returns on the second day, which starts its wait
            // anew, so on the third day only material comes.
            Manager.UpdateTracker();
            Manager.HandleMarketClient();
            left.Add(string.Join(" ", Ids));
            Queue.Clear();
        }
        // Two days for food, three for material.
        Assert.Equal(["", "food_shortage_client", "material_surplus_client"], left);
    }

    /// <summary>
    /// The discount follows the sum alone, while the batch depends on the rolls too. Medical goods
    /// at -76 bring the larger batch on a roll of 24 and the smaller on 25, with -20 both times.
    /// Some goods come without a successful roll: food at a roll of 99 still brings one
    /// processed_meat, and material at 50 one scrap_metal. At -75 the seller is still in the milder
    /// class, with -15.
    /// </summary>
    [Fact]
    public void ASurplusSellerLaysTheBatchOfItsSeverity()
    {
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        (string type, int sum, int roll, string batch, int discount)[] cases =
        [
            ("MATERIAL", -40, 49, "common_ore 2, scrap_metal 3, wire 2, common_electronic 1", -15),
            ("MATERIAL", -40, 50, "scrap_metal 1", -15),
            ("MATERIAL", -80, 49, "common_ore 3, scrap_metal 4, wire 3, common_electronic 2", -20),
            ("MATERIAL", -75, 49, "common_ore 2, scrap_metal 3, wire 2, common_electronic 1", -15),
            ("MEDICAL", -30, 49,         "bandage_item 2, topical_bandage_item 1, pink_injector 1, caffeine_pill 1, birth_control_pill 1, salve 1", -15),
            ("MEDICAL", -76, 24,         "bandage_item 3, topical_bandage_item 2, pink_injector 2, caffeine_pill 2, birth_control_pill 2, salve 2", -20),
            ("MEDICAL", -76, 25,         "bandage_item 2, topical_bandage_item 1, pink_injector 1, caffeine_pill 1, birth_control_pill 1, salve 1", -20),
            ("SUBSTANCE", -50, 49, "fanta_pill 2, dream_dust 3, pink_injector 2", -15),
            ("SUBSTANCE", -90, 49, "fanta_pill 3, dream_dust 4, pink_injector 3", -20),
            ("WEAPON", -50, 24, "combat_knife 2, box_cutter 2, hatchet 2, armor_lining 2, kitchen_knife 1", -15),
            ("WEAPON", -50, 25, "combat_knife 1, box_cutter 1, hatchet 1, armor_lining 2, kitchen_knife 1", -15),
            ("ARMOR", -80, 49, "combat_knife 2, box_cutter 2, hatchet 2, armor_lining 3, kitchen_knife 1", -20),
            ("FOOD", -100, 99, "processed_meat 1", -20),
        ];
        foreach (var (type, sum, roll, batch, discount) in cases)
        {
            Queue.Clear();
            // Cases repeat the same category, and a cooldown left from the one before would keep
            // its seller away. The events have to go as well, since their sums would add up.
            Manager.clientTracker.Clear();
            StoreStation.Instance.storeEventManager.activeEvents.Clear();
            foreach (var item in Counter.ToList()) item.Destroy();
            Market((type, sum));
            Manager.HandleMarketClient();
            var seller = Assert.Single(Queue);
            Assert.Equal(discount, seller.wholesaleDiscount);
            // Set after the seller is queued, so the roll decides only what it lays down.
            RNG.source = new Fixed(roll);
            Finish(seller);
            // Units are added up per identifier, so it makes no difference whether a good lies in
            // one stack or several. Both sides are then sorted by ordinal value, which leaves the
            // order of laying out of the test.
            var laid = Counter.GroupBy(i => i.identifier!).Select(g => g.Key + " " + g.Sum(i => i.unitCount));
            var expected = batch.Split(", ");
            Assert.Equal(expected.Order(StringComparer.Ordinal), laid.Order(StringComparer.Ordinal));
            Assert.All(Counter, i => Assert.False(GeneralHelper.IsItemOwned(i)));
            Assert.True(seller.isIntroduced);
        }
    }

    [Theory]
    [InlineData(-40, false)]
    [InlineData(-90, true)]
    public void TheFoodSurplusSellerSpeaksItsLinesAndSpawnsPackedFood(int sum, bool oversupply)
    {
        Market(("FOOD", sum));
        var seller = Make("food_surplus_client");
        string[] keys = oversupply ? ["dialog_surplus_food_oversupply"] : ["dialog_surplus_food_normal_1", "dialog_surplus_food_normal_2"];
        Assert.Equal(keys.Select(Text), Chain(seller).Select(l => l.plainText));
        // Ends only the first line. With two lines nothing may be on the counter yet, since the
        // goods belong to the last one. With the single oversupply line the first is also the
        // last, so the check for an empty counter is skipped.
        Chain(seller)[0].ExecuteEndAction();
        if (!oversupply) Assert.Empty(Counter);
        RNG.source = new Fixed(0);
        Finish(seller);
        // Every roll succeeds: packs from the table, then the meat.
        Assert.Equal("processed_meat", Counter[^1].identifier);
        // More than one item means that packed food came as well, since the meat alone would make
        // one.
        Assert.True(Counter.Count > 1);
        Assert.All(Counter, i => Assert.True(i.IsTag("FOOD") && !GeneralHelper.IsItemOwned(i), i.identifier));
    }

    [Fact]
    public void AMarketClientKeepsWhatItWasBuiltWithWhenTheEventsChange()
    {
        var glut = Market(("MATERIAL", -90));
        var boom = Market(("FOOD", 90));
        var seller = Make("material_surplus_client");
        var buyer = Make("food_shortage_client");
        // The events are taken away after both clients are built, so whatever they say or lay from
        // here on must come from what they stored at that time.
        StoreStation.Instance.storeEventManager.activeEvents.Remove(glut);
        StoreStation.Instance.storeEventManager.activeEvents.Remove(boom);
        Assert.Equal(Text("dialog_shortage_food_sev2_1"), buyer.mainDialogue.plainText);
        Assert.Equal(Text("dialog_surplus_material_oversupply"), seller.mainDialogue.plainText);
        Assert.Equal(-20, seller.wholesaleDiscount);
        RNG.source = new Fixed(0);
        Finish(seller);
        // Three ores are the batch of the deeper glut. A seller that looked at the market again
        // now would find no change and lay the 2 of the milder one.
        Assert.Equal(3, Units("common_ore"));
    }

    // ---- texts ----

    [Fact]
    public void EveryTextTheClientsAskForHasEnglish()
    {
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        string[] types = ["FOOD", "MEDICAL", "SUBSTANCE", "WEAPON", "ARMOR", "MATERIAL"];
        // The goods are made before the recording starts, so texts looked up while making them are
        // not counted as asked for by the clients. Among them are owned goods of the right and the
        // wrong kind and one the store does not own, to draw out the different answers.
        var goods = new[] { Water("rust", true), Water("ghost", true), Water("pure", true), Water("bread", true), Water("base", false) };
        var asked = CatalogueTextCheck.Record(() =>
        {
            // The five sums cover both severities on each side and a market with no change, and
            // the two extremes reach both ends of the drawn lines. Together that is ten passes
            // over the whole roster.
            foreach (int sum in new[] { -90, -50, 0, 50, 90 })
            {
                var e = Market([.. types.Select(t => (t, sum))]);
                foreach (bool high in new[] { false, true })
                {
                    RNG.source = new Extreme(high);
                    foreach (var key in EventKeys.Concat(MarketKeys))
                        AtCounter(CatalogueTextCheck.Play(StoreClientListDict.storeClientDict[key], goods));
                }
                // Without this the sums of the passes would add up, for example -90 and -50 to
                // -140, and the milder lines would never be asked for.
                StoreStation.Instance.storeEventManager.activeEvents.Remove(e);
            }
        });
        // The tables were read once, before the recording.
        foreach (var (prefix, count) in new[]
        {
            ("dialog_ice_miner_greeting_", 5), ("dialog_ice_miner_offer_", 5), ("dialog_foreman_greeting_", 5), ("dialog_foreman_deal_", 4),
            ("dialog_scav_household_greeting_", 5), ("dialog_scav_household_offer_", 5), ("dialog_panic_buyer_greeting_", 5),
            ("dialog_panic_buyer_offer_", 5), ("dialog_corporate_buyer_offer_", 2), ("dialog_food_buyer_greeting_", 5),
            ("dialog_food_buyer_offer_", 5), ("dialog_pharmacist_greeting_", 5), ("dialog_farmer_seed_", 4),
            ("dialog_lynching_greeting_", 3), ("dialog_lynching_deal_", 3), ("dialog_power_ll_greeting_", 5), ("dialog_power_ll_deal_", 3),
            ("dialog_power_maint_greeting_", 2), ("dialog_power_maint_deal_", 3), ("dialog_power_ul_greeting_", 2), ("dialog_power_ul_deal_", 3),
            ("dialog_panicked_shop_greeting_", 3), ("dialog_panicked_shop_deal_", 3),
        })
            for (int i = 1; i <= count; i++) asked.Add((LocHelper.DialogueTable, prefix + i));
        // These refusals are added by hand, like the line tables above. The counts there must
        // follow the length of the tables, or a new line would not be checked for English.
        foreach (var key in new[] { "mech_water_refusal_gutterflow", "mech_water_refusal_rust", "mech_water_refusal_ghost", "mech_water_refusal_default" })
            asked.Add((LocHelper.MechanicTable, key));
        // These checks guard the recording itself: if the passes missed a category or a severity,
        // its texts would be left out unnoticed. Weapon stands for armour too, as both speak the
        // same lines.
        foreach (var category in new[] { "food", "medical", "substance", "weapon", "material" })
            foreach (var sev in new[] { "sev1_", "sev2_" })
                Assert.Contains((LocHelper.DialogueTable, "dialog_shortage_" + category + "_" + sev + "2"), asked);
        Assert.Contains((LocHelper.DialogueTable, "dialog_surplus_food_normal_2"), asked);
        Assert.Contains((LocHelper.DialogueTable, "dialog_surplus_weapon_oversupply"), asked);
        Assert.Contains((LocHelper.DialogueTable, "dialog_panic_buyer_wrong_item"), asked);
        CatalogueTextCheck.AssertEnglish(asked);
    }
}
