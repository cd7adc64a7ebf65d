/*
 * Checks how goods left in the trash can are traded overnight for rewards, and how the weekly
 * promotions are picked, saved and shown. The night tests fill the can with Throw, mark chemical
 * goods with Purity, then run HandleJanitorial, usually through Night, and read the can, the log
 * and the night's lines afterwards. Other tests call ExchangeList or ExchangeManager directly,
 * with no night at all. The outcome hangs on shared state in Run, Hub and the static RNG.source,
 * so unlocks, promotions and scripted draws must be set before the call that reads them.
 */
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The overnight exchange: the deals served at night through the janitor's work, their draws, the weekly promotion and the record.</summary>
public class ExchangeTests : NightTestBase
{
    /// <summary>
    /// Looked up through Run on each use, so it follows whichever run is current.
    /// </summary>
    static ExchangeManager Exchange => Run.exchangeManager;

    GameGridInventory Can => Hub.trashcanInvElement!;

    /// <summary>
    /// Searched afresh on each read, so a test that reads it after the night sees the can as the
    /// night left it.
    /// </summary>
    List<GameItem> InCan => GraphUtils.FindAllChildrenType<GameItem>(Hub.trashcan);

    /// <summary>
    /// Sorted by ordinal so that comparisons don't depend on where rewards landed; duplicates stay
    /// in, so counts are still checked.
    /// </summary>
    List<string> CanIds => InCan.Select(i => i.identifier!).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Starts at 0 for each test, since xUnit builds a new instance per test case. It isn't reset
    /// between two nights of one test, so later throws take further cells.
    /// </summary>
    int cell;

    /// <summary>Goods of the player's thrown into the trash can, each in cells of its own.</summary>
    GameItem Throw(string identifier, params string[] tags)
    {
        var item = Good(identifier);
        foreach (var tag in tags) item.EnableTag(tag);
        // Five goods to a row, two cells apart both ways: the eighth throw has cell 7 and lands at
        // x 4, y 2.
        Put(Can, item, cell % 5 * 2, cell / 5 * 2);
        cell++;
        return item;
    }

    /// <summary>
    /// Marks the item itself and hands it back, so the call can wrap either Throw or Good. Both
    /// tags are set: the one that makes it a chemical product and the one that carries the purity.
    /// </summary>
    GameItem Purity(GameItem item, double purity)
    {
        item.EnableTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG);
        item.ModifyTag(ChemicalProductHelper.CHEMICAL_PRODUCT_PURITY_TAG, t => t.Enable().SetDouble(purity));
        return item;
    }

    /// <summary>A night with the janitor at work and the exchange known, and the black market keeping count.</summary>
    void Night(params int[] draws)
    {
        Service("JANITORIAL_SERVICE");
        Exchange.isExchangeUnlocked = true;
        // Created only when missing, so a second night in the same test keeps the standing earned
        // in the first.
        if (StoreReputation.GetBMFaction() == null) Faction(StoreReputation.FACTION_BLACK_MARKET, 0);
        // Replaces the source on each call and must come before HandleJanitorial, which makes the
        // draws.
        RNG.source = new ScriptThenSeeded(draws);
        Run.HandleJanitorial();
    }

    /// <summary>
    /// The quality ranges run on from each other: quality takes 0 to 99, overclock 100 to 132, eco
    /// 133 to 165 and fineness 166 to 198. An r of -1 means the core roll of 0 already wins, so no
    /// weighted draw is expected.
    /// </summary>
    [Theory]
    // Not the core: of quality 100, overclock 33, eco 33 and fineness 33 (199 in all), 150 falls on eco.
    [InlineData(50, 150, "system_module_eco")]
    [InlineData(50, 0, "system_module_quality")]
    [InlineData(50, 198, "system_module_fineness")]
    [InlineData(0, -1, "system_capped_neural_core")]
    public void FiltersAndModulesOfTwoKindsComeBackAsAFreshFilterAndAModuleOfAThirdKind(int coreRoll, int r, string module)
    {
        for (int i = 0; i < 3; i++) Throw("water_filter");
        Throw("system_module_performance", "MODULE");
        Throw("system_module_efficiancy", "MODULE");

        // The steps of Night are written out here because the test needs to keep the source and
        // ask it afterwards which ranges were drawn.
        var source = new ScriptThenSeeded(r < 0 ? [coreRoll] : [coreRoll, r]);
        Service("JANITORIAL_SERVICE");
        Exchange.isExchangeUnlocked = true;
        Faction(StoreReputation.FACTION_BLACK_MARKET, 0);
        RNG.source = source;
        Run.HandleJanitorial();

        Assert.Equal(Sorted(module, "water_filter"), CanIds);
        var filter = InCan.Single(i => i.identifier == "water_filter");
        Assert.Equal(400, DurabilityHelper.GetRealDurability(filter));
        // The weighted draw over 0 to 199 must happen exactly when the core was missed.
        Assert.Equal(r >= 0, source.IntRanges.Contains((0, 199)));
        Assert.Contains("2 barter(s) accepted", Logged);
        // Standing starts at 0 and two accepted deals add 75 / 400 each, 0.375 in all, compared to
        // six decimals.
        Assert.Equal(2 * 75 / 400.0, StoreReputation.GetBMFaction()!.amount, 6);
    }

    static List<string> Sorted(params string[] ids) => ids.Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void TheImprovedDustDealIsServedBeforeThePlainOneAndEachOnlyOnce()
    {
        Faction(StoreReputation.FACTION_BLACK_MARKET, 0);
        // The improved deal is a promotional one, so it is put on this week's list before the
        // night.
        Exchange.activePromotionalBarterIds = ["improved_dream_dust_barter"];
        for (int i = 0; i < 6; i++) Purity(Throw("dream_dust"), 10);
        Night();
        Assert.Equal(["improved_dream_dust_barter Exchange Accepted", "dream_dust_barter Exchange Accepted"],
            Logged.Where(l => l.EndsWith(" Exchange Accepted", StringComparison.Ordinal)));
        Assert.DoesNotContain(InCan, i => i.identifier == "dream_dust" && !IsGone(i) && i.IsTag(ChemicalProductHelper.CHEMICAL_PRODUCT_TAG));

        // Without the promotion four dusts serve the plain deal once: it runs at most once a night.
        Run.nightLogs.Clear();
        // Both logs are emptied, or the acceptances of the first night would be counted again
        // below.
        log.Messages.Clear();
        Exchange.activePromotionalBarterIds.Clear();
        for (int i = 0; i < 4; i++) Purity(Throw("dream_dust"), 10);
        Night();
        Assert.Equal(["dream_dust_barter Exchange Accepted"], Logged.Where(l => l.EndsWith(" Exchange Accepted", StringComparison.Ordinal)));
        Assert.Empty(InCan);
    }

    /// <summary>
    /// The fraction is dropped from each dust before adding: 70.9 and 55.2 give 70 + 55 = 125,
    /// where cutting the total of 126.1 would give 126. The second case rules out rounding, which
    /// would turn 29.9 into 30 and make 60.
    /// </summary>
    [Theory]
    [InlineData(70.9, 55.2, 125)]
    [InlineData(30, 29.9, 59)]
    [InlineData(60.5, 59.99, 119)]
    public void TheDustsPurityIsSummedWhole(double first, double second, int sum) =>
        Assert.Equal(sum, ExchangeList.DustSum([Purity(Good("dream_dust"), first), Purity(Good("dream_dust"), second)]));

    /// <summary>
    /// The whole purities add up to 59. The deal still counts as accepted and uses up the dust,
    /// although the draw yields no reward.
    /// </summary>
    [Fact]
    public void DustTooWeakIsTakenForNothing()
    {
        Purity(Throw("dream_dust"), 30);
        Purity(Throw("dream_dust"), 29);
        Night();
        Assert.Empty(InCan);
        Assert.Contains("1 barter(s) accepted", Logged);
    }

    /// <summary>
    /// A draw of 99 misses and a draw of 0 comes up. When all twelve miss, meat is the fallback and
    /// its amount grows with the sum: one piece at 90, three at 120.
    /// </summary>
    [Theory]
    // Three misses, then the breeder's roll comes up: the breeder with a high sum, else the token's roll is made.
    [InlineData(125, new[] { 99, 99, 99, 0 }, "energy_credit_breeder")]
    [InlineData(119, new[] { 99, 99, 99, 0, 0, 0 }, "common_electronic")]
    [InlineData(125, new[] { 99, 99, 99, 99, 0 }, "scav_token")]
    [InlineData(119, new[] { 0 }, "water_filter")]
    [InlineData(130, new[] { 99, 99, 99, 99, 99, 99, 0 }, "kitchen_cleaver kitchen_knife")]
    [InlineData(90, new[] { 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99 }, "processed_meat")]
    [InlineData(120, new[] { 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99 }, "processed_meat processed_meat processed_meat")]
    public void TheDustDrawTakesTheFirstStepThatComesUp(int sum, int[] draws, string reward)
    {
        RNG.source = new ScriptedSource(draws);
        // Splits the sum so that the whole parts add up to it again, odd or even: 125 becomes 62.5
        // and 63, counted as 62 + 63.
        var dusts = new List<GameItem> { Purity(Good("dream_dust"), sum / 2.0), Purity(Good("dream_dust"), sum - sum / 2) };
        var made = ExchangeList.DreamDustDraw(dusts);
        Assert.Equal(Sorted(reward.Split(' ')), made.Select(i => i.identifier!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AmmunitionOfHigherLevelsBringsMoreFoodAndPoisonsChargeTheCredit()
    {
        for (int i = 0; i < 2; i++)
        {
            var round = Throw("smart_round", "AMMUNITION");
            ContrabandHelper.InitContrabandItem(round, 1);
            round.SetGameItemType("RESTRICTED_2");
        }
        Purity(Throw("venom", "POISON"), 81.7);
        Purity(Throw("toxin", "POISON"), 40.2);
        Night();

        // No draws are scripted for this night, so the food is checked by number and by membership
        // in the known set, not by exact kinds.
        var food = InCan.Where(i => i.identifier != "energy_credit").ToList();
        Assert.Equal(8, food.Count);
        Assert.All(food, i => Assert.Contains(i.identifier, new[] { "cat_bar", "processed_meat", "soda_red", "processed_milk", "galaxy_blend" }));
        // Each poison counts for half its purity with the fraction dropped: 81.7 gives 40 and 40.2
        // gives 20.
        Assert.Equal(40 + 20, PowerHelper.GetEnergy(InCan.Single(i => i.identifier == "energy_credit")));
    }

    [Fact]
    public void ThePoisonOfAPlainGoodIsItsValueWithItsMarkups()
    {
        // This one has no purity tag, so its value of 30 is what counts, while the dust of 51.5
        // adds half its purity, cut to 25.
        var rat = Good("rat_poison");
        rat.unitValue = 30;
        var dust = Purity(Good("dust"), 51.5);
        Assert.Equal(30 + 25, ExchangeList.PoisonCharge([rat, dust]));
    }

    [Fact]
    public void ADistrustedExchangeLeavesTheGoodsToTheTrashWithALineInTheLog()
    {
        // Night still unlocks the exchange, so the refusal comes from this distrust alone. It
        // stays in force for the second night, where the missing line is down to the goods.
        Unlock("BM_DISTRUSTED");
        for (int i = 0; i < 3; i++) Throw("water_filter");
        Night();
        Assert.Empty(InCan);
        Assert.Equal(Amber(Mechanic("mech_nightlog_exchange_refused")), Lines[0]);
        Assert.DoesNotContain("HandlingExchange", Logged);

        // Nothing a deal asks for: no line.
        Run.nightLogs.Clear();
        Throw("banana_peel");
        Night();
        Assert.DoesNotContain(Amber(Mechanic("mech_nightlog_exchange_refused")), Lines);
    }

    /// <summary>
    /// Night can't be used here because it puts the janitor to work. The exchange is unlocked and
    /// three filters would serve a deal, so the service not being in use is the only thing holding
    /// it back.
    /// </summary>
    [Fact]
    public void WithoutTheJanitorTheGoodsWaitInTheCan()
    {
        for (int i = 0; i < 3; i++) Throw("water_filter");
        Service("JANITORIAL_SERVICE", isUsing: false);
        Exchange.isExchangeUnlocked = true;
        Run.HandleJanitorial();
        Assert.Equal(3, InCan.Count);
    }

    [Fact]
    public void ARewardTheCanRefusesGoesWhereTheStoreHasRoom()
    {
        var reward = Good("bulky_reward");
        // The reward is placed in the buffer by hand, so the transfer is tested without a deal or
        // a draw.
        Exchange.itemsBuffer.Add(reward);
        // The can is full of hazardous waste, which the janitor leaves.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                Put(Can, Good("nuclear_waste"), x, y).EnableTag(GeneralHelper.HAZARDOUS_WASTE_TAG);
        Exchange.TransferBuffer();
        Assert.Same(Hub.backInvinvElement, reward.parentInventory);
        Assert.Empty(Exchange.itemsBuffer);
    }

    /// <summary>
    /// The lowest keys win. Of 5, 3, 3, 9, 1, 7, 0 the seventh deal (0) comes first, then the fifth
    /// (1), then the second, which beats the third on their shared key of 3. With all keys equal,
    /// the first three of the catalogue are taken.
    /// </summary>
    [Fact]
    public void TheWeeksPromotionsAreTheFirstThreeByARandomKeyTiesInCatalogueOrder()
    {
        var source = new ScriptedSource([5, 3, 3, 9, 1, 7, 0]);
        RNG.source = source;
        Exchange.isExchangeUnlocked = false;
        Exchange.ResetPromotional();
        Assert.Equal(["immunivax_barter", "seed_barter", "sec_crate_barter"], Exchange.activePromotionalBarterIds);
        Assert.All(source.IntRanges, r => Assert.Equal((int.MinValue, int.MaxValue), r));
        // The picks are made even while the exchange is locked, but the offer is only announced
        // once it is unlocked.
        Assert.Empty(Lines);

        RNG.source = new ScriptedSource([0, 0, 0, 0, 0, 0, 0]);
        Exchange.isExchangeUnlocked = true;
        Exchange.ResetPromotional();
        Assert.Equal(["improved_dream_dust_barter", "sec_crate_barter", "med_crate_barter"], Exchange.activePromotionalBarterIds);
        Assert.Equal([Mechanic("mech_nightlog_promo_offer")], Lines);
    }

    [Fact]
    public void TheRecordKeepsOnlyTheUnlockAndThePromotionsAndTheDealsComeFromTheCatalogue()
    {
        var saved = new ExchangeManager { isExchangeUnlocked = true, activePromotionalBarterIds = ["seed_barter", "eng_crate_barter", "bm_rep_barter"] };
        // Set to a value other than 0 so that the check on the loaded counters shows they aren't
        // carried over by the record.
        saved.activeBarter[0].currentBarterCounter = 1;
        var loaded = JsonSettings.FromJson<ExchangeManager>(JsonSettings.ToJson(saved))!;
        Assert.True(loaded.isExchangeUnlocked);
        Assert.Equal(["seed_barter", "eng_crate_barter", "bm_rep_barter"], loaded.activePromotionalBarterIds);
        Assert.Equal(["filter_barter", "module_barter", "dream_dust_barter", "commandKeycardBarter", "poison_barter", "bullet_barter", "smuggler_barter"],
            loaded.activeBarter.Select(b => b.identifier));
        Assert.Equal(7, loaded.promotionalBarter.Count);
        Assert.All(loaded.activeBarter.Concat(loaded.promotionalBarter), b => Assert.Equal(0, b.currentBarterCounter));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Unknown names are dropped before the list is cut to three. Cutting first would leave only
    /// two deals, because free_money would use up a place.
    /// </summary>
    [Fact]
    public void ADamagedPromotionListKeepsAtMostThreeKnownDeals()
    {
        var loaded = JsonSettings.FromJson<ExchangeManager>(
            """{"activePromotionalBarterIds":["free_money","seed_barter","med_crate_barter","sec_crate_barter","eng_crate_barter"],"isExchangeUnlocked":true}""")!;
        Assert.Equal(["seed_barter", "med_crate_barter", "sec_crate_barter"], loaded.activePromotionalBarterIds);
        Assert.Contains(log.Warnings, w => w.Contains("free_money"));
    }

    [Fact]
    public void TheDirectivesPaperShowsThisWeeksPromotionsAndTheCounterClosesIt()
    {
        var paper = ExchangeUIManager.Instance!;
        Assert.Equal(7, paper.exchangeElements.Count);
        // The list must be set before the directive is activated. The paper shows the deals in the
        // order of its own seven elements, not of this list, so med_crate_barter comes first
        // below.
        Exchange.activePromotionalBarterIds = ["seed_barter", "immunivax_barter", "med_crate_barter"];
        var directive = Put(Hub.invElement!, DirectoryMaster.Item("exchange_directive"));
        directive.ActivateSlotItem();

        Assert.True(paper.isOpen);
        Assert.True(paper.panel!.ActiveSelf);
        Assert.Equal(["med_crate_barter", "seed_barter", "immunivax_barter"],
            paper.exchangeElements.Where(e => e.SceneObject.ActiveSelf).Select(e => e.identifier));

        StoreUIManager.Instance!.CloseUI("exchange_ui");
        Assert.False(paper.isOpen);
        Assert.False(paper.panel.ActiveSelf);
    }
}
