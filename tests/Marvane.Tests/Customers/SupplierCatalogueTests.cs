/*
 * Checks the supplier clients by key or factory: their terms, the goods their last main line lays,
 * and what sales and reports change in the run. Most tests set reputation, upgrades and flags,
 * install a scripted RandomSource, then call Visit, which ends the last line, and read the front
 * counter through Laid or Goods. Some values are fixed when a client is built and others when its
 * line ends, so the order of Make, RNG.source and Visit matters. Loops share one run and one
 * counter, which ClearCounter empties between cases. A second class checks the reputation formulas
 * without any client.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Customers;

/// <summary>
/// The couriers, the generic sign sellers, and the gun, water and revolution sellers: who they are, what their last
/// line lays on the front counter, and what their purchases and reports change in the run.
/// </summary>
public class SupplierCatalogueTests : TradeTestBase
{
    /// <summary>
    /// The eight couriers must stay first: the disabled-content test takes them with Take(8). The
    /// text check walks the whole list, so a key added here also gets its texts checked.
    /// </summary>
    public static readonly string[] SupplierKeys =
    [
        "courrierRedImp", "courrierMining", "courrierChem", "courrierPharma",
        "courrierRedImpFree", "courrierMiningFree", "courrierChemFree", "courrierPharmaFree",
        "scavGenericFoodSeller", "scavGenericHouseholdSeller", "scavGenericMaterialSeller", "scavGenericMedSeller",
        "thiefGenericFoodSeller", "thiefGenericHouseholdSeller", "thiefGenericMaterialSeller", "thiefGenericMedSeller",
    ];

    /// <summary>
    /// Read by the text check alone, which joins it to SupplierKeys. The gun and water tests name
    /// their keys themselves.
    /// </summary>
    public static readonly string[] GunAndWaterKeys =
        ["ll_gun_seller", "merc_gun_seller", "ul_gun_seller", "waterCompany", "waterSellerScav", "waterHishonestSellerScav", "honestBadWaterSeller"];

    /// <summary>
    /// Runs before each test case. It gives the run fresh phone contacts, the two factions that Rep
    /// must be able to find, no network upgrades, and stolen goods and injectors not yet
    /// introduced. Tests that need one of these switch it on themselves, so a default changed here
    /// shifts the expected goods of many of them.
    /// </summary>
    public SupplierCatalogueTests()
    {
        Run.PhoneClientDict = StorePhoneClient.InitPhoneClientDict();
        Run.storeReputations!.Add(new StoreReputation { factionId = StoreClient.FACTION_CRIME, factionDisplay = "Black Market" });
        Run.storeReputations!.Add(new StoreReputation { factionId = StoreReputation.FACTION_REVOLUTION, factionDisplay = "Revolution" });
        Run.networkUpgrade.Clear();
        Run.isStolenItemIntroduced = Run.isInjectorIntroduced = false;
        Day(1);
    }

    /// <summary>
    /// Answers every percent roll with one value (0 passes every chance, 99 fails all but certain ones) and counts
    /// them; any other draw gets its lowest value, or its highest when asked.
    /// </summary>
    sealed class Rolls(int percent, bool highest = false) : RandomSource
    {
        public int PercentDraws;
        /// <summary>
        /// Can be changed while the source is installed, so one test can move the roll between two
        /// visits without replacing the object.
        /// </summary>
        public int Percent = percent;

        public int Range(int minInclusive, int maxExclusive)
        {
            // A percent roll is recognised only by its bounds, 0 and 100. Any other integer draw,
            // such as a count or a pick from a list, skips the counter and takes an end of its
            // range: Range(3, 6) gives 3, or 5 with highest set.
            if ((minInclusive, maxExclusive) == (0, 100))
            {
                PercentDraws++;
                return Percent;
            }
            return highest ? maxExclusive - 1 : minInclusive;
        }

        public float Range(float minInclusive, float maxInclusive) => highest ? maxInclusive : minInclusive;
    }

    /// <summary>
    /// Installs the source and hands the same object back, so a caller can read its draw count. A
    /// roll of 0 lies below any positive chance.
    /// </summary>
    static Rolls Pass(bool highest = false) => (Rolls)(RNG.source = new Rolls(0, highest));

    /// <summary>
    /// A roll of 99 fails any chance up to 99, leaving just the goods that need no luck. The
    /// default lowest draws also keep the counts at their minimum.
    /// </summary>
    static Rolls Fail(bool highest = false) => (Rolls)(RNG.source = new Rolls(99, highest));

    /// <summary>
    /// Changes the run's own entry in place. First throws if the faction has no entry, which is why
    /// the constructor adds the crime and revolution factions.
    /// </summary>
    static void Rep(string faction, double amount) => Run.storeReputations!.First(r => r.factionId == faction).amount = amount;

    /// <summary>
    /// The indexer adds or replaces the entry, so calling it twice for one id does no harm. The
    /// winemaker and water trader tests depend on an entry with state 2 changing the stock.
    /// </summary>
    static void Upgrade(string id) => Run.networkUpgrade[id] = new NetworkUpgrade { state = 2 };

    List<GameItem> Counter => Front.childItems;

    /// <summary>
    /// Returns a copy in counter order, filtered by ownership. The default picks goods offered for
    /// sale; owned: true picks what already belongs to the player, such as a free courier's gift.
    /// </summary>
    List<GameItem> Laid(bool owned = false) => Counter.Where(i => GeneralHelper.IsItemOwned(i) == owned).ToList();

    /// <summary>
    /// Adds up unitCount per identifier, so one stack of 8 and eight single items both read as 8.
    /// Comparing the result with an expected dictionary ignores order but fails on any extra or
    /// missing good.
    /// </summary>
    Dictionary<string, int> Goods(bool owned = false) =>
        Laid(owned).GroupBy(i => i.identifier ?? "").ToDictionary(g => g.Key, g => g.Sum(i => i.unitCount));

    void ClearCounter()
    {
        // Works on a copy because destroying an item may take it out of the live childItems list,
        // and changing a list during its own foreach throws.
        foreach (var item in Counter.ToList()) item.Destroy();
    }

    /// <summary>
    /// Follows nextDialogue from the first line to the null at the end, without running anything. A
    /// client with no main dialogue gives an empty list, on which Visit would throw when it asks
    /// for the last line.
    /// </summary>
    static List<Dialogue> MainLine(StoreClient client)
    {
        var lines = new List<Dialogue>();
        for (var d = client.mainDialogue; d != null; d = d.nextDialogue) lines.Add(d);
        return lines;
    }

    static StoreClient Make(string key) => StoreClientListDict.CreateStoreClient(key);

    /// <summary>Builds the client by its key and ends its last main line.</summary>
    static StoreClient Visit(string key) => Visit(Make(key));

    static StoreClient Visit(StoreClient client)
    {
        // Only the last line's end action runs; the earlier lines are skipped. The client is not
        // put at the counter here, so tests about leaving or the negotiation panel wrap it in
        // AtCounter first.
        MainLine(client)[^1].ExecuteEndAction();
        return client;
    }

    static string Text(string key) => LocHelper.GetLocalizedDialogue(key);

    // ---- who they are ----

    [Fact]
    public void EveryClientIsBuiltByItsKeyWithItsNameFactionTagsAndTerms()
    {
        // key, name key, faction, tag, intent, lowest and highest discount, cooldown, bargaining, single purchases
        (string Key, string Name, string Faction, string? Tag, Intent Intent, int MinOff, int MaxOff, int Cooldown, bool Bargain, bool Single)[] rows =
        [
            ("courrierRedImp", "name_red_imp_courrier", StoreClient.FACTION_LOWER, null, Intent.SELL, 20, 20, 1, false, false),
            ("courrierRedImpFree", "name_red_imp_courrier", StoreClient.FACTION_LOWER, null, Intent.SELL, 20, 20, 1, false, false),
            ("courrierMining", "name_gp_mining_courrier", StoreClient.FACTION_LOWER, null, Intent.SELL, 20, 20, 1, false, false),
            ("courrierMiningFree", "name_gp_mining_courrier", StoreClient.FACTION_LOWER, null, Intent.SELL, 20, 20, 1, false, false),
            ("courrierChem", "name_ashish", StoreClient.FACTION_CRIME, null, Intent.SELLNBUY, 20, 20, 1, false, false),
            ("courrierChemFree", "name_ashish", StoreClient.FACTION_CRIME, null, Intent.SELL, 20, 20, 1, false, false),
            ("courrierPharma", "name_courrier", StoreClient.FACTION_UPPER, null, Intent.SELL, 20, 20, 1, false, false),
            ("courrierPharmaFree", "name_courrier", StoreClient.FACTION_UPPER, null, Intent.SELL, 20, 20, 1, false, false),
            ("scavGenericFoodSeller", "name_scavenger", StoreClient.FACTION_LOWER, "SCAV", Intent.SELL, 15, 25, 1, true, true),
            ("scavGenericMedSeller", "name_scavenger", StoreClient.FACTION_LOWER, "SCAV", Intent.SELL, 15, 25, 1, true, true),
            ("thiefGenericHouseholdSeller", "name_thief", StoreClient.FACTION_CRIME, null, Intent.SELL, 15, 15, 2, true, true),
            ("thiefGenericMaterialSeller", "name_thief", StoreClient.FACTION_CRIME, null, Intent.SELL, 15, 15, 2, true, true),
            ("ll_gun_seller", "name_lower_level_citizen", StoreClient.FACTION_LOWER, "LOWER_LEVEL_CITIZEN", Intent.SELL, 17, 27, 1, true, true),
            ("merc_gun_seller", "name_mercenary", StoreClient.FACTION_LOWER, "LOWER_LEVEL_CITIZEN", Intent.SELL, 17, 27, 1, true, true),
            ("ul_gun_seller", "name_upper_level_citizen", StoreClient.FACTION_UPPER, "UPPER_LEVEL_CITIZEN", Intent.SELL, 17, 27, 1, true, true),
            ("waterCompany", "name_lower_levels_citizen", StoreClient.FACTION_LOWER, "LOWER_LEVEL_CITIZEN", Intent.SELL, 20, 25, 1, true, true),
            ("waterSellerScav", "name_scav", StoreClient.FACTION_LOWER, "SCAV", Intent.SELL, 15, 20, 1, true, true),
            ("waterHishonestSellerScav", "name_scav", StoreClient.FACTION_LOWER, "SCAV", Intent.SELL, 30, 40, 1, true, true),
            ("honestBadWaterSeller", "name_scav", StoreClient.FACTION_LOWER, "SCAV", Intent.SELL, 15, 20, 1, true, true),
        ];
        // Two passes pin both ends of the discount. The table holds positive figures while the
        // client stores a negative one: 15 to 25 must appear as -15 on the lowest draw and -25 on
        // the highest. The Single column is the inverse of isRegularSellDisable, hence the
        // negation in the comparison.
        foreach (bool highest in new[] { false, true })
            foreach (var row in rows)
            {
                RNG.source = new Rolls(50, highest);
                var c = Make(row.Key);
                Assert.Equal((row.Key, LocHelper.GetLocalizedClientName(row.Name), row.Faction, row.Intent, row.Cooldown, row.Bargain, !row.Single),
                    (c.identifier, c.displayName, c.clientFaction, c.clientIntent, c.cooldown, c.isBargainAvailable, c.isRegularSellDisable));
                // The whole tag list is compared, so a row with no tag demands an empty list and
                // an unexpected second tag fails.
                Assert.Equal(row.Tag == null ? [] : [row.Tag], c.tag);
                Assert.True(c.isOfferWholesale, row.Key);
                Assert.Equal(highest ? row.MaxOff : row.MinOff, -c.wholesaleDiscount);
            }
        // Only the paid chemical courier is both seller and buyer. Its buying tag, budget of 200
        // and choice of goods are checked here, and its free twin must have no buying tags.
        var chem = Make("courrierChem");
        Assert.Equal(["CHEMICAL_SUPPLIES"], chem.clientBuyingTagList);
        Assert.Equal((200, true), (chem.clientBudget, chem.useClientBudget));
        Assert.True(chem.IsClientBuyingThisItem(DirectoryMaster.Item("common_chemical", true)));
        Assert.False(chem.IsClientBuyingThisItem(DirectoryMaster.Item("common_ore", true)));
        Assert.Empty(Make("courrierChemFree").clientBuyingTagList);
    }

    [Fact]
    public void CouriersCloseWithTheirDoneLineAndTheGenericSellersWithTheSharedLines()
    {
        var beer = Make("courrierRedImp");
        Assert.Equal([Text("dialog_courrier_beer_1")], MainLine(beer).Select(l => l.plainText));
        Assert.Equal(Text("dialog_courrier_beer_done"), beer.allDoneDialogue!.plainText);
        Assert.Null(beer.acceptDealDialogue);
        Assert.Equal([Text("dialog_courrier_mining_1"), Text("dialog_courrier_mining_2")], MainLine(Make("courrierMiningFree")).Select(l => l.plainText));
        Assert.Equal(2, MainLine(Make("courrierChem")).Count);
        Assert.Single(MainLine(Make("courrierChemFree")));

        var thief = Make("thiefGenericFoodSeller");
        Assert.Equal([Text("dialog_thief_1"), Text("dialog_thief_2")], MainLine(thief).Select(l => l.plainText));
        Assert.NotNull(thief.acceptDealDialogue);
        var scav = Make("scavGenericHouseholdSeller");
        // The scavenger's two lines are drawn from lists, so the test asks for membership instead
        // of one fixed text.
        Assert.Contains(scav.mainDialogue.plainText, StoreClientList.GetScavGreetingLines());
        Assert.Contains(scav.mainDialogue.nextDialogue!.plainText, StoreClientList.GetScavOfferLines());
    }

    // ---- couriers ----

    [Fact]
    public void APaidCourierLaysItsContactsLatestOrderForSaleAndCountsPurchasesToThatContact()
    {
        using var _ = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        (string Key, Func<StorePhoneClient?> Contact, int StockType, string Good, int Count)[] rows =
        [
            ("courrierRedImp", StorePhoneClient.GetBrewerPhoneClient, 1, "beerCase", 2),
            ("courrierRedImp", StorePhoneClient.GetBrewerPhoneClient, 0, "beerCase", 1),
            ("courrierMining", StorePhoneClient.GetMiningPhoneClient, 0, "common_ore", 6),
            ("courrierMining", StorePhoneClient.GetMiningPhoneClient, 1, "common_ore", 12),
            ("courrierPharma", StorePhoneClient.GetPharmaPhoneClient, 1, "pink_injector", 10),
            ("courrierChem", StorePhoneClient.GetChemPhoneClient, 1, "dream_dust", 16),
            ("courrierChem", StorePhoneClient.GetChemPhoneClient, 0, "dream_dust", 8),
        ];
        // The rows share one counter and one set of contacts. The counter is emptied each time,
        // and stockType is set again for each row, so the brewer's type 1 does not carry over to
        // its type 0 row.
        foreach (var row in rows)
        {
            ClearCounter();
            var client = Make(row.Key);
            // The type is read when the line ends: an order placed after the courier was built counts.
            row.Contact()!.stockType = row.StockType;
            Visit(client);
            Assert.Equal(new Dictionary<string, int> { [row.Good] = row.Count }, Goods());
            Assert.Empty(Laid(owned: true));
            Assert.All(Laid(), i => Assert.False(i.IsTag(StolenHelper.STOLEN_TAG)));
            // Laying an order leaves a courier not introduced, unlike the generic sellers, whose
            // last line sets isIntroduced and opens the batch offer.
            Assert.False(client.isIntroduced);
        }

        // Fresh contacts put the spending back to its starting point. OnItemSold is then called
        // directly with a price: 30 once for mining, and 12 twice for pharma, which must add up to
        // 24. The brewer and chemical contacts must stay at 0.
        Run.PhoneClientDict = StorePhoneClient.InitPhoneClientDict();
        Make("courrierMining").OnItemSold(Good("common_ore"), 30);
        var pharma = Make("courrierPharma");
        pharma.OnItemSold(Good("pink_injector"), 12);
        pharma.OnItemSold(Good("pink_injector"), 12);
        Assert.Equal((0, 30, 0, 24), (StorePhoneClient.GetBrewerPhoneClient()!.amountSpent, StorePhoneClient.GetMiningPhoneClient()!.amountSpent,
            StorePhoneClient.GetChemPhoneClient()!.amountSpent, StorePhoneClient.GetPharmaPhoneClient()!.amountSpent));
    }

    [Fact]
    public void AFreeCourierGivesItsGiftOwnedAndLeavesASecondLaterWhileTheGiftStays()
    {
        using var _ = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        (string Key, string Good, int Count)[] rows =
            [("courrierRedImpFree", "beerCase", 1), ("courrierMiningFree", "common_ore", 8), ("courrierChemFree", "dream_dust", 8), ("courrierPharmaFree", "pink_injector", 6)];
        foreach (var row in rows)
        {
            ClearCounter();
            // The client has to stand at the counter, because its departure is read from
            // currentClientInstance.
            var client = AtCounter(Make(row.Key));
            Visit(client);
            Assert.Equal(new Dictionary<string, int> { [row.Good] = row.Count }, Goods(owned: true));
            Assert.Null(client.onItemSold);
            // The two steps bracket the delay: still there at 0.6 seconds, gone at 1.2. The gift
            // is counted again afterwards to show that it does not leave with the courier.
            host.Advance(0.6);
            Assert.Same(client, Run.currentClientInstance?.storeClient);
            host.Advance(0.6);
            Assert.Null(Run.currentClientInstance);
            Assert.Equal(row.Count, Goods(owned: true)[row.Good]);
        }
    }

    [Fact]
    public void AFreeCouriersGiftThatFindsNoRoomOnTheCounterGoesIntoTheStore()
    {
        // The loop has no body because the call in its condition does the work: it offers a new
        // piece of scrap each time until one no longer fits. The gift then finds a full front
        // counter.
        while (GraphUtils.TryAcceptAllOrDestroy(Front, DirectoryMaster.Item("scrap_metal", true), "full")) { }
        Visit(AtCounter(Make("courrierMiningFree")));
        Assert.DoesNotContain(Counter, i => i.identifier == "common_ore");
        var ore = Back.childItems.Where(i => i.identifier == "common_ore").ToList();
        // Units are summed instead of items, so the check holds however the 8 ore are split into
        // stacks in the store. They must be owned there too.
        Assert.Equal(8, ore.Sum(i => i.unitCount));
        Assert.All(ore, i => Assert.True(GeneralHelper.IsItemOwned(i)));
    }

    [Fact]
    public void ThePaidCouriersDoneLineSendsItAwayASecondLater()
    {
        var client = AtCounter(Make("courrierMining"));
        // Ends the closing line by itself, with no sale before it, so the departure can come from
        // nothing else. The two steps bracket the delay between 0.6 and 1.2 seconds.
        client.allDoneDialogue!.ExecuteEndAction();
        host.Advance(0.6);
        Assert.NotNull(Run.currentClientInstance);
        host.Advance(0.6);
        Assert.Null(Run.currentClientInstance);
    }

    [Fact]
    public void ReportingEitherChemicalCourierSilencesTheChemicalContactOnly()
    {
        foreach (var key in new[] { "courrierChem", "courrierChemFree" })
        {
            // Contacts are rebuilt and set to Regular for each key. Without that, the second
            // courier would pass on the silence left by the first.
            Run.PhoneClientDict = StorePhoneClient.InitPhoneClientDict();
            foreach (var contact in Run.PhoneClientDict.Values) contact.phoneState = StorePhoneClient.PhoneState.Regular;
            Make(key).onReportAction!();
            Assert.Equal(StorePhoneClient.PhoneState.NotResponding, StorePhoneClient.GetChemPhoneClient().phoneState);
            Assert.Equal(StorePhoneClient.PhoneState.Regular, StorePhoneClient.GetMiningPhoneClient().phoneState);
        }
        Assert.Null(Make("courrierMining").onReportAction);
    }

    [Fact]
    public void TheSubstanceCouriersAreTurnedAwayWhileTheirContentIsOffAndTheMiningOnesAreNot()
    {
        // No override is set here, so the switches stand as the fixture leaves them. Of the first
        // eight keys only the two that begin with courrierMining may be allowed, the paid one and
        // the free one.
        foreach (var key in SupplierKeys.Take(8))
            Assert.Equal(key.StartsWith("courrierMining", StringComparison.Ordinal), TemporarilyDisabledContent.AllowsClientId(key));
    }

    // ---- generic sellers' chances ----

    [Fact]
    public void TheStockIsRolledByTheReputationWhenTheOfferLineEnds()
    {
        // The thief is built at the starting reputation and the amount changed afterwards, so
        // passing rolls show that the chance is worked out when the line ends. An amount of 10.9
        // counts as 10 and gives 50 + 5 = 55. In the same way -7.5 counts as -7, giving 25 - 3 =
        // 22, and a roll of 22 is not below 22.
        var rolls = new Rolls(50);
        RNG.source = rolls;
        var thief = Make("thiefGenericMaterialSeller");
        // T is 50 at reputation 0: a 50 fails; at 10 it is 55 and every roll passes.
        Rep(StoreClient.FACTION_CRIME, 10.9);
        Visit(thief);
        Assert.Equal(new Dictionary<string, int> { ["common_electronic"] = 5, ["gun_part"] = 2 }, Goods());

        ClearCounter();
        Rep(StoreClient.FACTION_LOWER, -7.5);
        // C is 22 at -7: a roll of 22 fails, 21 passes.
        rolls.Percent = 22;
        Visit("scavGenericFoodSeller");
        Assert.Equal(new Dictionary<string, int> { ["nutrifruit"] = 1 }, Goods());
    }

    // ---- generic sellers' stock ----

    [Fact]
    public void WithEveryDrawPassingTheScavengerFoodSellerLaysSeventeenGoodsInTheTablesOrder()
    {
        Pass();
        Visit("scavGenericFoodSeller");
        // The 17 units are matched below by a list of 17 identifiers, so the goods lie as single
        // items and not as stacks. The order of that list is the order in which the routine lays
        // them, so moving a table row breaks the test.
        Assert.Equal(17, Laid().Sum(i => i.unitCount));
        // The packed-food table's first entry under the lowest draws, then the table's rows as they stand.
        string[] order =
        [
            "processed_meat", "processed_meat", "processed_meat", "processed_meat", "zerochew", "zerochew", "processed_cheese", "processed_cheese",
            "cat_bar", "cat_bar", "li_eat_snackbar", "li_eat_snackbar", "nutrifruit", "nutrifruit", "nutrifruit", "processed_cheese", "nutrifruit",
        ];
        Assert.Equal(order, Laid().Select(i => i.identifier));
        Assert.DoesNotContain(Laid(), i => i.IsTag(StolenHelper.STOLEN_TAG));
    }

    [Fact]
    public void WithEveryRollFailingEachRoutineLaysOnlyItsClosingGood()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        // With injectors introduced the scavenger's medical routine makes one more roll. Having it
        // on here shows that this roll, when failed, adds nothing to the closing bandage.
        Run.isInjectorIntroduced = true;
        (string Key, string Good)[] rows =
        [
            ("scavGenericFoodSeller", "nutrifruit"), ("scavGenericHouseholdSeller", "toilet_paper"), ("scavGenericMaterialSeller", "scrap_metal"),
            ("scavGenericMedSeller", "hemostatic_bandage_item"), ("thiefGenericFoodSeller", "small_raw_meat"),
            ("thiefGenericHouseholdSeller", "toilet_paper"), ("thiefGenericMaterialSeller", "common_electronic"), ("thiefGenericMedSeller", "pink_injector"),
        ];
        // The closing good needs no passed chance, so even the worst luck leaves one item to sell.
        // Counter and source are renewed for each key to keep the rows apart.
        foreach (var (key, good) in rows)
        {
            ClearCounter();
            Fail();
            Visit(key);
            Assert.Equal(new Dictionary<string, int> { [good] = 1 }, Goods());
        }
    }

    [Fact]
    public void EveryRollIsDrawnWhetherOrNotItsGoodIsLaid()
    {
        // percent draws of each routine, yeasts included; the medical routine rolls its injector only once injectors are introduced
        (string Key, bool Injectors, int Draws)[] rows =
        [
            ("scavGenericFoodSeller", false, 16), ("scavGenericHouseholdSeller", false, 13), ("scavGenericMaterialSeller", false, 17),
            ("scavGenericMedSeller", false, 12), ("scavGenericMedSeller", true, 13), ("thiefGenericFoodSeller", false, 9),
            ("thiefGenericHouseholdSeller", false, 11), ("thiefGenericMaterialSeller", false, 6), ("thiefGenericMedSeller", false, 12),
        ];
        foreach (var (key, injectors, draws) in rows)
        {
            Run.isInjectorIntroduced = injectors;
            // The client is built before the counting source goes in, so draws made while building
            // it are left out and only those made as the line ends are counted.
            var client = Make(key);
            var rolls = Fail();
            Visit(client);
            // The counts must hold although every roll fails: a roll skipped because an earlier
            // one failed would lower them. Assert.True is used for its message, which names the
            // key and the actual count.
            Assert.True(draws == rolls.PercentDraws, key + " drew " + rolls.PercentDraws);
        }
    }

    // The placement marks a stolen good only from base value 18 up.
    static bool Marked(GameItem item, bool stolen) => stolen && item.GetBaseValue() >= 18;

    [Fact]
    public void TheYeastsComeOnlyWithTheWinemakerAndOnlyTheThiefsGoodsButItsCheeseAreStolen()
    {
        // Must be on before goods are laid, since the marks are set as they are placed. The last
        // part of the test switches it off again and expects none.
        Run.isStolenItemIntroduced = true;
        // With every chance passing, a missing yeast can only mean that the upgrade is missing,
        // not bad luck.
        Pass();
        Visit("scavGenericHouseholdSeller");
        Assert.DoesNotContain("wine_yeast", Goods().Keys);
        ClearCounter();
        Visit("thiefGenericHouseholdSeller");
        Assert.DoesNotContain("wine_superyeast", Goods().Keys);

        Upgrade("WINEMAKER");
        ClearCounter();
        Visit("scavGenericHouseholdSeller");
        Assert.Equal(2, Goods()["wine_yeast"]);
        // From the scavenger only the wine yeast counts as stolen, and Marked still asks for a
        // base value of 18. A cheaper stolen good must therefore carry no tag.
        Assert.All(Laid(), i => Assert.Equal(Marked(i, i.identifier == "wine_yeast"), i.IsTag(StolenHelper.STOLEN_TAG)));
        ClearCounter();
        Visit("thiefGenericHouseholdSeller");
        Assert.Equal((2, 2), (Goods()["wine_superyeast"], Goods()["wine_yeast_red"]));
        ClearCounter();
        Visit("thiefGenericFoodSeller");
        Assert.All(Laid(), i => Assert.Equal(Marked(i, i.identifier != "processed_cheese"), i.IsTag(StolenHelper.STOLEN_TAG)));
        // These two checks keep the one above from passing on nothing: at least one good must
        // really be marked, and the cheese that is exempt must really be there.
        Assert.Contains(Laid(), i => i.IsTag(StolenHelper.STOLEN_TAG));
        Assert.Contains(Laid(), i => i.identifier == "processed_cheese");

        // Before stolen goods are introduced nothing is marked.
        Run.isStolenItemIntroduced = false;
        ClearCounter();
        Visit("thiefGenericMedSeller");
        Assert.DoesNotContain(Laid(), i => i.IsTag(StolenHelper.STOLEN_TAG));
    }

    [Fact]
    public void AGenericSellerOpensItsBatchOfferOnceItsStockIsDown()
    {
        foreach (var key in new[] { "scavGenericMaterialSeller", "thiefGenericMedSeller" })
        {
            // The panel is shared between the two sellers, so it is closed before each; otherwise
            // the second would find it open from the first.
            negotiation.CloseUI();
            Fail();
            var client = AtCounter(Make(key));
            Assert.False(client.isIntroduced);
            Visit(client);
            Assert.True(client.isIntroduced);
            Assert.True(negotiation.isOpen, key);
        }
    }

    // ---- gun sellers ----

    static readonly string[] Guns = ["handmade_pistol", "heavy_handmade_pistol", "glock_receiver", "smg"];

    /// <summary>
    /// Null when the item has no condition feature or the feature has no real condition, so a gun
    /// laid without one fails the comparison instead of throwing.
    /// </summary>
    static string? Condition(GameItem gun) => gun.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION)?.realCondition?.identifier;

    [Fact]
    public void AGunSellerLaysExactlyOneGunFirstThenAtMostItsWholeTable()
    {
        (string Key, string PassGun, string FailGun, int Most)[] rows =
            [("ll_gun_seller", "handmade_pistol", "handmade_pistol", 25), ("merc_gun_seller", "heavy_handmade_pistol", "heavy_handmade_pistol", 25),
             ("ul_gun_seller", "glock_receiver", "smg", 26)];
        foreach (var row in rows)
        {
            ClearCounter();
            Pass();
            // The count of left-out rows is read from the log, so messages from earlier visits
            // must go first.
            log.Messages.Clear();
            Visit(row.Key);
            Assert.Equal(row.PassGun, Laid()[0].identifier);
            Assert.Equal("equipment_condition_poor", Condition(Laid()[0]));
            // Every chance passes here, yet only one of the four known guns may lie on the
            // counter: the choice of gun is exclusive, while the rest of the table adds to it.
            Assert.Single(Laid(), i => Guns.Contains(i.identifier));
            // The gun mods no catalogue makes are rows all the same: drawn, then left out.
            Assert.Equal(row.Most, Laid().Count + Logged.Count(m => m.StartsWith("Left out '", StringComparison.Ordinal)));

            ClearCounter();
            // With failing rolls the gun is still laid, alone, and its condition is fair instead
            // of poor. For the upper-level seller the failing roll also turns glock_receiver into
            // smg.
            Fail();
            Visit(row.Key);
            Assert.Equal([row.FailGun], Laid().Select(i => i.identifier));
            Assert.Equal("equipment_condition_fair", Condition(Laid()[0]));
        }
        Assert.DoesNotContain(Laid(), i => i.IsTag(StolenHelper.STOLEN_TAG));

        // The upper-level seller rolls which gun before its condition.
        foreach (var (percents, gun, condition) in new[] { (new[] { 0, 99 }, "glock_receiver", "equipment_condition_fair"), ([99, 0], "smg", "equipment_condition_poor") })
        {
            ClearCounter();
            var seller = Make("ul_gun_seller");
            // Installed after the seller is built, so the first scripted value meets the first
            // percent roll of the line's end. The pair 0, 99 gives the glock receiver in fair
            // condition; were the condition rolled first, it would give a poor smg. Later rolls
            // get 99 and add nothing.
            RNG.source = new Sequence(percents);
            Visit(seller);
            Assert.Equal((gun, condition), (Laid()[0].identifier, Condition(Laid()[0])));
        }
    }

    [Fact]
    public void TheGunOpeningsAreTheSixTextsKeptFromTheCatalogueFirstUse()
    {
        string[] texts = [.. Enumerable.Range(1, 6).Select(i => Text("dialog_gun_sell_" + i))];
        Assert.Equal(texts, StoreClientListGun.SellGunDialogMessages);
        var seen = new HashSet<string>();
        // The fixed seed makes the 200 openings the same on each run, so the test cannot fail by
        // chance. Both sides are sorted because only the set of texts matters, not the order in
        // which they turn up.
        RNG.source = new SystemRandomSource(3);
        for (int i = 0; i < 200; i++) seen.Add(Make("ll_gun_seller").mainDialogue.plainText!);
        Assert.Equal(texts.Order(), seen.Order());
    }

    // ---- water sellers ----

    static bool Accurate(GameItem bottle) =>
        WaterFeatureHelper.GetCurrentWaterDisplay(bottle) == WaterFeatureHelper.GetWaterDisplayKey(WaterHelper.GetWaterPurity(bottle));

    /// <summary>
    /// Names the water by its measured purity, whatever the label says. Compared with Shown, it
    /// tells an honest bottle from a mislabelled one.
    /// </summary>
    static string Real(GameItem bottle) => WaterFeatureHelper.GetWaterDisplayKey(WaterHelper.GetWaterPurity(bottle));

    /// <summary>
    /// Names the water by what the bottle displays, which a false label can make differ from Real.
    /// </summary>
    static string Shown(GameItem bottle) => WaterFeatureHelper.GetCurrentWaterDisplay(bottle);

    /// <summary>
    /// Sample purities, one for each kind the tests use, are turned into display keys by the same
    /// helper that Real calls. The tests therefore hold no key texts of their own.
    /// </summary>
    static readonly string Base = WaterFeatureHelper.GetWaterDisplayKey(9850), Ghost = WaterFeatureHelper.GetWaterDisplayKey(9750),
        Pure = WaterFeatureHelper.GetWaterDisplayKey(9995);

    [Fact]
    public void TheHonestSellersVariantIsRolledAtCreationAndItsGoodsWhenItsLineEnds()
    {
        // The seller's variant turns on one percent roll: 74 still gives the base water seller, 75
        // the ghostwater one. Both sides of that edge are tested here.
        RNG.source = new Rolls(74);
        var baseSeller = Make("honestBadWaterSeller");
        Assert.Equal([Text("dialog_water_honest_base_1"), Text("dialog_water_honest_base_2")], MainLine(baseSeller).Select(l => l.plainText));
        Assert.Equal("CLIENT", MainLine(baseSeller)[1].title);
        // Without the water trader: three to five rations.
        Visit(Make("honestBadWaterSeller"));
        Assert.Equal(new Dictionary<string, int> { ["water_ration"] = 3 }, Goods());

        // Built before the upgrade, its goods follow the upgrade at the line's end: one or two base bottles and one large.
        ClearCounter();
        Upgrade("WATER_TRADER");
        RNG.source = new Rolls(74, highest: true);
        // This seller was built before the upgrade, when it would have brought rations. Getting
        // bottles now shows that the upgrade is read at the end of the line. With the highest
        // draws these are two base bottles and one large.
        Visit(baseSeller);
        Assert.Equal(new Dictionary<string, int> { ["bottled_water"] = 2, ["large_bottled_water"] = 1 }, Goods());
        Assert.All(Laid(), b => Assert.Equal((Base, Base), (Real(b), Shown(b))));

        ClearCounter();
        RNG.source = new Rolls(75, highest: true);
        var ghost = Make("honestBadWaterSeller");
        Assert.Equal(Text("dialog_water_honest_ghost_1"), ghost.mainDialogue.plainText);
        Visit(ghost);
        Assert.Equal(new Dictionary<string, int> { ["bottled_water"] = 4, ["large_bottled_water"] = 1 }, Goods());
        // The ghostwater variant is honest as well: the label must name ghostwater, just as the
        // purity does.
        Assert.All(Laid(), b => Assert.Equal((Ghost, Ghost), (Real(b), Shown(b))));
    }

    [Fact]
    public void TheDishonestSellerBringsOneToSixBottlesTheFirstAccurateBaseItsGhostwaterLabelledBaseOrPure()
    {
        // With every roll failing only the first bottle comes, and it is honest base water.
        Fail();
        Visit("waterHishonestSellerScav");
        var one = Assert.Single(Laid());
        Assert.Equal((Base, Base), (Real(one), Shown(one)));

        ClearCounter();
        Pass();
        var seller = Visit("waterHishonestSellerScav");
        Assert.Equal([Text("dialog_water_dishonest_1"), Text("dialog_water_dishonest_2")], MainLine(seller).Select(l => l.plainText));
        var bottles = Laid();
        Assert.Equal(6, bottles.Count);
        Assert.All(bottles, b => Assert.Equal("bottled_water", b.identifier));
        // Read these two lists side by side. Bottles 1, 2 and 6 are what they claim; bottles 3 and
        // 4 are ghostwater shown as base, and bottle 5 is ghostwater shown as pure.
        Assert.Equal([Base, Base, Base, Base, Pure, Base], bottles.Select(Shown));
        Assert.Equal([Base, Base, Ghost, Ghost, Ghost, Base], bottles.Select(Real));
    }

    [Fact]
    public void TheWaterCompanyDrawsItsTwoCountsApartAndTheScavengerBringsThreeToFive()
    {
        // The first count takes its lowest, the second (drawn anew) its highest.
        var rolls = new CountAnswers([1, 2], 99);
        RNG.source = rolls;
        var company = Make("waterCompany");
        // The first line carries the company's display name as its title and the other two carry
        // CLIENT. The name is replaced by a fixed word so that the expected list does not depend
        // on the language.
        Assert.Equal(["name", "CLIENT", "CLIENT"], MainLine(company).Select((l, i) => i == 0 ? (l.title == company.displayName ? "name" : l.title) : l.title));
        Visit(company);
        Assert.Equal(3, Laid().Count);
        Assert.All(Laid(), b => Assert.Equal("bottled_water", b.identifier));

        ClearCounter();
        Pass(highest: true);
        Visit("waterSellerScav");
        Assert.Equal(5, Laid().Count);
        ClearCounter();
        Pass();
        Visit("waterSellerScav");
        Assert.Equal(3, Laid().Count);
    }

    /// <summary>Answers the draws between 1 and 2 with the given values in turn, percent rolls with one value, anything else its lowest.</summary>
    sealed class CountAnswers(int[] counts, int percent) : RandomSource
    {
        /// <summary>
        /// Position in counts; it moves on only for draws between 1 and 2.
        /// </summary>
        int next;

        /// <summary>
        /// Bounds of 1 and 3 mean a draw of 1 or 2, as the upper one is exclusive. The modulo
        /// starts the list again when it runs out, so with [1, 2] a third draw gives 1.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (1, 3) ? counts[next++ % counts.Length] : (minInclusive, maxExclusive) == (0, 100) ? percent : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    // ---- revolution sellers ----

    [Fact]
    public void TheRevolutionSellersDiscountIsReadFromTheRevolutionsRegardWhenBuilt()
    {
        // The regard is raised from 100.9 to 120 after the quartermaster is built. He keeps -35,
        // from 10 + 100 / 4, while a raider built afterwards gets -40, from 10 + 120 / 4.
        Rep(StoreReputation.FACTION_REVOLUTION, 100.9);
        var quartermaster = StoreClientListRev.CreateRevQuartermaster();
        Rep(StoreReputation.FACTION_REVOLUTION, 120);
        Assert.Equal((-35, true), (quartermaster.wholesaleDiscount, quartermaster.isOfferWholesale));
        Assert.Equal(-40, StoreClientListRev.CreateRevRaider().wholesaleDiscount);
    }

    [Fact]
    public void TheQuartermasterBringsOneBulkBatchSizedByTheRevolutionsRegard()
    {
        (int Reputation, int Percent, string Good, int Count)[] rows =
        [
            (100, 0, "common_ore", 10), (100, 25, "nutrifruit", 11), (10, 0, "common_ore", 5), (10, 25, "nutrifruit", 6),
            (200, 0, "common_ore", 12), (200, 25, "nutrifruit", 15), (-50, 25, "nutrifruit", 5),
        ];
        // A roll of 0 brings ore and a roll of 25 fails both percent rolls and falls through to
        // nutrifruit. The counts are the lowest draws for each regard, so a change in the batch
        // sizes shows up here. A single entry in Goods proves that only one batch is laid.
        foreach (var row in rows)
        {
            ClearCounter();
            Rep(StoreReputation.FACTION_REVOLUTION, row.Reputation);
            RNG.source = new Rolls(row.Percent);
            var quartermaster = StoreClientListRev.CreateRevQuartermaster();
            Assert.Equal(["REV"], quartermaster.tag);
            Assert.Equal(3, MainLine(quartermaster).Count);
            Visit(quartermaster);
            Assert.Equal(new Dictionary<string, int> { [row.Good] = row.Count }, Goods());
        }
    }

    [Fact]
    public void TheQuartermastersSecondRollBringsScrap()
    {
        Rep(StoreReputation.FACTION_REVOLUTION, 100);
        var quartermaster = StoreClientListRev.CreateRevQuartermaster();
        // Here the first roll, 30, misses the ore and the second, 10, hits the scrap. A source
        // with one fixed value cannot reach this middle case, as it would pass the first roll or
        // fail both.
        RNG.source = new Sequence([30, 10]);
        Visit(quartermaster);
        Assert.Equal(new Dictionary<string, int> { ["scrap_metal"] = 10 }, Goods());
    }

    /// <summary>Answers the percent rolls with the values in turn, then 99; anything else its lowest.</summary>
    sealed class Sequence(int[] percents) : RandomSource
    {
        /// <summary>
        /// Index of the next scripted value; other kinds of draw leave it where it is.
        /// </summary>
        int next;

        /// <summary>
        /// Once the list is used up the answer is 99, so rolls beyond the script fail instead of
        /// running past the array.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) =>
            (minInclusive, maxExclusive) == (0, 100) ? (next < percents.Length ? percents[next++] : 99) : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }

    [Fact]
    public void TheRaiderAlwaysEndsWithToiletPaperAndAStolenElectronicPart()
    {
        // Switched on before the visit, as without it the electronic part would carry no stolen
        // mark.
        Run.isStolenItemIntroduced = true;
        Fail();
        var raider = Visit(StoreClientListRev.CreateRevRaider());
        Assert.Equal(("revRaider", "FACTION_REVOLUTION"), (raider.identifier, raider.clientFaction));
        Assert.Equal(new Dictionary<string, int> { ["toilet_paper"] = 1, ["common_electronic"] = 1 }, Goods());
        Assert.True(Laid().Single(i => i.identifier == "common_electronic").IsTag(StolenHelper.STOLEN_TAG));
        Assert.False(Laid().Single(i => i.identifier == "toilet_paper").IsTag(StolenHelper.STOLEN_TAG));

        ClearCounter();
        Pass();
        Visit(StoreClientListRev.CreateRevRaider());
        Assert.Contains(Laid(), i => i.identifier == "smg" && i.IsTag(StolenHelper.STOLEN_TAG));
        // The raider's receiver is in good condition under the same rolls of 0 that give the gun
        // sellers a poor one, so its condition does not follow theirs.
        Assert.Contains(Laid(), i => i.identifier == "glock_receiver" && Condition(i) == "equipment_condition_good" && i.IsTag(StolenHelper.STOLEN_TAG));
        Assert.All(Laid().Where(i => i.identifier is "printer_plastic" or "toothpaste" or "birth_control_pill"),
            i => Assert.False(i.IsTag(StolenHelper.STOLEN_TAG)));
    }

    // ---- texts ----

    [Fact]
    public void EveryClientsTextsHaveEnglishAtEveryVariant()
    {
        using var content = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        // The yeasts are laid only with this upgrade, so it widens the stock that is played
        // through while texts are recorded.
        Upgrade("WINEMAKER");
        var asked = CatalogueTextCheck.Record(() =>
        {
            // Passing and failing rolls between them reach both sides of a chance, such as the
            // base and ghostwater openings of the honest seller.
            foreach (int percent in new[] { 0, 99 })
            {
                foreach (var key in SupplierKeys.Concat(GunAndWaterKeys))
                {
                    RNG.source = new Rolls(percent);
                    var client = CatalogueTextCheck.Play(() => Make(key));
                    // The value itself is thrown away. The read is made inside Record so that the
                    // closing line's text is asked for too, since it is not part of the main
                    // chain.
                    _ = client.allDoneDialogue?.plainText;
                }
                RNG.source = new Rolls(percent);
                CatalogueTextCheck.Play(StoreClientListRev.CreateRevRaider);
                CatalogueTextCheck.Play(StoreClientListRev.CreateRevQuartermaster);
                ClearCounter();
            }
        });
        // Sample keys from a courier, a water seller, the quartermaster and the raider show that
        // the recording really took in these groups. An empty record would otherwise give the
        // English check nothing to fail on.
        foreach (var key in new[] { "dialog_courrier_pharma_done", "dialog_water_honest_ghost_2", "dialog_rev_quartermaster_3", "name_revolution_raider" })
            Assert.Contains(asked, a => a.key == key);
        CatalogueTextCheck.AssertEnglish(asked);
        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
    }
}

/// <summary>The stock chances and the revolution's discount, by reputation.</summary>
public class SupplierChanceTests
{
    /// <summary>
    /// The rows fit 25 + r/2, 10 + r/5 and 50 + r/2 in integer division, with floors of 10, 5 and
    /// 25. Truncation shows at -7: -7/2 is -3, giving 22 and 47, and -7/5 is -1, giving 9; rounding
    /// down would give 21, 46 and 8. At -60 the floors apply, and at 200 nothing caps the result at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(41, 45, 18, 70)]
    [InlineData(-7, 22, 9, 47)]
    [InlineData(-29, 11, 5, 36)]
    [InlineData(-25, 13, 5, 38)]
    [InlineData(-60, 10, 5, 25)]
    [InlineData(60, 55, 22, 80)]
    [InlineData(200, 125, 50, 150)]
    public void TheChancesFollowTheReputationTruncatedTowardZero(int reputation, int common, int rare, int thief)
    {
        Assert.Equal((common, rare, thief),
            (StoreClientListSupplier.CommonChance(reputation), StoreClientListSupplier.RareChance(reputation), StoreClientListSupplier.ThiefChance(reputation)));
    }

    /// <summary>
    /// The rows fit 10 + r/4, rounded to the nearest whole number and taken without its sign. At 35
    /// that is 18.75, so 19, and at 41 it is 20.25, so 20. At -40 it reaches 0, and at -100 the sum
    /// is -15 and the discount 15, so it grows again below -40.
    /// </summary>
    [Theory]
    [InlineData(100, 35)]
    [InlineData(41, 20)]
    [InlineData(120, 40)]
    [InlineData(40, 20)]
    [InlineData(80, 30)]
    [InlineData(200, 60)]
    [InlineData(35, 19)]
    [InlineData(-40, 0)]
    [InlineData(-100, 15)]
    public void TheRevolutionDiscountFollowsItsReputation(int reputation, int discount) =>
        Assert.Equal(discount, StoreClientListRev.GetWholesaleDiscount(reputation));
}
