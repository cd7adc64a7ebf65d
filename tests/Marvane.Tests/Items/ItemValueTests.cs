/*
 * Pins the arithmetic of item pricing by building small items, events and containers and comparing
 * exact whole-number results. Going by the expected numbers, the base is scaled by the innate
 * percentage, a container price is added, the market percentage scales that sum, misc is added,
 * and the deal factor multiplies the total before rounding. Tests build goods with Worth and
 * percentages with Feature, then read them through GetCurrentValue (store) and GetNegociatedValue
 * (negotiation), which differ in how they treat events and the retail markup. Events, the current
 * client and the hard mode flag live on shared instances, so a test's order of changes matters.
 */
using Marvane.Engine;
using Xunit;
using Stage = Marvane.ItemFeature.ValueStage;
using Kind = Marvane.ItemFeature.FeatureType;

namespace Marvane.Tests.Items;

/// <summary>The staged price formula and its two roads, the store value and the negotiation price.</summary>
public class ItemValueTests : HookTestBase
{
    public override void Dispose()
    {
        // ActiveEvent puts its events on the shared StoreStation instance, so they would go on
        // pricing goods in the next test if the data were not reset here.
        StoreStation.ResetData();
        base.Dispose();
    }

    /// <summary>A percentage that counts as shown.</summary>
    internal static ItemFeature Feature(Stage stage, int percent, Kind kind = Kind.Normale, string? id = null) =>
        new(kind)
        {
            identifier = id ?? stage + "_" + percent + "_" + kind,
            valueStage = stage,
            usePreExposeValue = true,
            preExposeValueModifier = percent,
        };

    /// <summary>
    /// Starts from a plank and overwrites its unit value, so the expected numbers depend on the
    /// value and features given here rather than on the plank's own price.
    /// </summary>
    static GameItem Worth(long unitValue, params ItemFeature[] features)
    {
        var item = Plank();
        item.unitValue = unitValue;
        foreach (var f in features) item.AddItemFeature(f);
        return item;
    }

    /// <summary>
    /// The event takes effect as soon as it is added to the shared list. Each pair becomes one
    /// percentage for one goods type; with no pairs the event changes no price and serves the
    /// ranking test. It is returned so that a caller can set its importance afterwards.
    /// </summary>
    internal static StoreEvent ActiveEvent(string id, params (string type, int value)[] changes)
    {
        var e = new StoreEvent { identifier = id };
        foreach (var (type, value) in changes) e.negociationDatas.Add(new NegociationData(type, value, id, id));
        StoreStation.Instance.storeEventManager.activeEvents.Add(e);
        return e;
    }

    // A window-hung inventory that the store recognises as its back counter.
    static ListInventory BackCounter()
    {
        var back = new ListInventory("backInv");
        TestWindows.Holding(back);
        return back;
    }

    /// <summary>
    /// Replaces the current client outright, so a later call in the same test overrides an earlier
    /// one.
    /// </summary>
    static void ClientAccepting(bool acceptsMarkup) =>
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(new StoreClient { acceptRetailMarkup = acceptsMarkup });

    // base, innate %, market %, deal factor, misc, container price, value
    [Theory]
    [InlineData(100, -40, 35, 0.9, 0, 0, 73)]
    [InlineData(5, 50, 0, 1.0, 0, 0, 8)]
    [InlineData(5, -50, 0, 1.0, 0, 0, 2)]
    [InlineData(40, 0, 20, 1.0, 30, 10, 90)]
    [InlineData(40, 50, 20, 1.0, 30, 10, 114)]
    [InlineData(100, 0, -100, 1.0, 30, 0, 30)]
    [InlineData(100, 0, -999, 1.0, 30, 0, 30)]
    [InlineData(100, 0, 0, 0.0, 30, 0, 0)]
    [InlineData(100, -150, 0, 1.0, 0, 0, 0)]
    [InlineData(0, 0, 0, 1.0, -5, 0, -5)]
    [InlineData(0, 0, -50, 1.0, 0, -5, -2)]
    public void TheStagesComposeAndRoundHalvesToEven(long baseValue, long innate, long market, double deal, int misc,
        int container, long expected) =>
        Assert.Equal(expected, GameItem.ComposeStagedValue(baseValue, innate, market, deal, misc, container));

    /// <summary>
    /// With a base of 5 the halves show the rounding: 5 × 1.5 = 7.5 goes to 8, while 5 × 0.5 = 2.5
    /// goes to 2. At -150 the innate factor would be -0.5, and the expected 0 shows it stops at
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(50, 8)]
    [InlineData(-50, 2)]
    [InlineData(-150, 0)]
    public void AnInnateFeatureScalesTheBaseOnBothRoads(int percent, long expected)
    {
        var item = Worth(5, Feature(Stage.Innate, percent));
        Assert.Equal(expected, item.GetCurrentValue());
        Assert.Equal(expected, item.GetNegociatedValue());
    }

    [Fact]
    public void ALiquidContainersOwnPriceIsScaledByTheMarketButNotTheInnateStage()
    {
        var jug = Worth(40, Feature(Stage.Market, 20));
        jug.lateUnitValue = 30;
        jug.EnableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        jug.ModifyTag(WaterHelper.LIQUID_CONTAINER_BASE_PRICE_TAG, t => t.valueInt = 10);
        // (40 + 10) × 1.2 + 30 = 90: the container price joins before the market stage, the late
        // value after it.
        Assert.Equal(90, jug.GetCurrentValue());
        Assert.Equal(90, jug.GetNegociatedValue());
        // The base value leaves the market percentage out but keeps both additions: 40 + 10 + 30 =
        // 80.
        Assert.Equal(80, jug.GetBaseValue());

        jug.AddItemFeature(Feature(Stage.Innate, 50));
        // Only the unit value gains the innate half: (40 × 1.5 + 10) × 1.2 + 30 = 114. Scaling the
        // container price as well would give 120.
        Assert.Equal(114, jug.GetNegociatedValue());
    }

    [Fact]
    public void FinalStageFeaturesMultiplyIntoTheDealFactorAndNeverTurnItNegative()
    {
        var item = Worth(100, Feature(Stage.Final, -30), Feature(Stage.Final, -50));
        // Final percentages multiply one another instead of adding up: 100 × 0.7 × 0.5 = 35, where
        // a sum of -80% would give 20.
        Assert.Equal(35, item.GetNegociatedValue());
        item.AddItemFeature(Feature(Stage.Final, -150));
        // A further -150% would be a factor of -0.5 and turn the price negative; it counts as 0
        // instead.
        Assert.Equal(0, item.GetNegociatedValue());
        // A legacy bargaining identifier acts on the deal though its stage was stored as innate.
        var bargained = Worth(100, Feature(Stage.Innate, -10, Kind.ClientTemporary, "bargainDiscount"));
        Assert.Equal(90, bargained.GetNegociatedValue());
    }

    [Fact]
    public void DisabledFeaturesCountNowhere()
    {
        // Market stage and TemporaryBuying are chosen because contents would inherit such a
        // feature when enabled, so this one object tests the box's own price and the inheritance
        // together.
        var off = Feature(Stage.Market, 50, Kind.TemporaryBuying);
        off.isDisabled = true;
        var box = Worth(100, off, Disabled(Feature(Stage.Innate, -200)));
        var inside = ListInventory.In(box);
        inside.UncheckedAccept(Worth(10));
        Assert.Equal(110, box.GetCurrentValue());
        Assert.Equal(110, box.GetNegociatedValue());
        Assert.Equal(0, box.GetInheritableClientMarketMod());
    }

    /// <summary>
    /// Changes the feature it is given and returns that same object, so it can be used inside an
    /// argument list.
    /// </summary>
    static ItemFeature Disabled(ItemFeature f)
    {
        f.isDisabled = true;
        return f;
    }

    [Fact]
    public void TheStoreValuePricesEventsFromTheListAndTheNegotiationPriceFromFeatures()
    {
        var food = Worth(100);
        food.SetGameItemType("FOOD");
        food.SetGameItemType("TREAT");
        ActiveEvent("harvest", ("FOOD", 20), ("WATER", 50));
        ActiveEvent("festival", ("FOOD", 10), ("TREAT", 5));
        // Matching percentages are added across events and types: 20 + 10 + 5 = 35. WATER does not
        // match the item. Compounding them would give about 139 instead.
        Assert.Equal(135, food.GetCurrentValue());
        Assert.Equal(100, food.GetCurrentValue(includeEvents: false));
        Assert.Equal(100, food.GetNegociatedValue());

        // Once the counter has put the events on as features, only the negotiation road counts them.
        food.AddFeatureRelatedToEvent();
        // One feature is made per matching type of an event, so two events leave three features:
        // two for FOOD and one for TREAT.
        Assert.Equal(3, food.itemFeatures.Count);
        // Still 135, because the store value skips event features and keeps reading the active
        // list. Counting both would add 70% and give 170.
        Assert.Equal(135, food.GetCurrentValue());
        Assert.Equal(135, food.GetNegociatedValue());
    }

    [Fact]
    public void EventsFollowTheEffectiveTagsAndTheContentSwitches()
    {
        var item = Worth(100);
        ActiveEvent("oxymoreWave", ("NARCOTIC", 100));
        ActiveEvent("shortage", ("MEDICAL", 40));
        item.EnableTag("NARCOTIC");
        // The item carries the NARCOTIC tag and the event is active, yet its +100% is not applied;
        // otherwise the value would be 200. The ranking test shows the same identifier left out of
        // GetActiveEvents.
        Assert.Equal(100, item.GetCurrentValue());
        // The store value asks the tags, not the type list.
        item.EnableTag("MEDICAL");
        Assert.False(item.IsGameItemType("MEDICAL"));
        Assert.Equal(140, item.GetCurrentValue());
    }

    [Fact]
    public void TheActiveEventsComeRankedByImportanceAndStableAmongEquals()
    {
        var manager = StoreStation.Instance.storeEventManager;
        var a = ActiveEvent("a");
        var b = ActiveEvent("b");
        var c = ActiveEvent("c");
        var drugs = ActiveEvent("oxymoreWave");
        b.importance = 5;
        drugs.importance = 9;
        // The result omits the oxymoreWave event despite its top importance, while the manager's
        // own list keeps it, ranked first. Events a and c have equal importance and stay in the
        // order they were added.
        var list = manager.GetActiveEvents();
        Assert.Equal(new[] { b, a, c }, list);
        Assert.Equal(new[] { drugs, b, a, c }, manager.activeEvents);
        // The returned list must be separate from the manager's: a caller emptying it may not end
        // the running events.
        list.Clear();
        Assert.Equal(4, manager.activeEvents.Count);
    }

    [Fact]
    public void TheRetailMarkupAppliesToOwnedGoodsOnTheBackCounterForAClientWhoPaysIt()
    {
        var back = BackCounter();
        var item = Worth(100);
        back.UncheckedAccept(item);
        // Ownership and place already qualify here, but no client who accepts the markup has been
        // set, so asking for it changes nothing.
        Assert.Equal(100, item.GetCurrentValue(useRetailMarkup: true));

        ClientAccepting(true);
        Assert.True(item.IsApplyMarkUp());
        Assert.Equal(115, item.GetCurrentValue(useRetailMarkup: true));
        Assert.Equal(100, item.GetCurrentValue());
        // The extra percentage joins the 15% markup in one market sum: 100 × 1.25 = 125, not 1.15
        // × 1.10.
        Assert.Equal(125, item.GetCurrentValue(useRetailMarkup: true, extraMarketMod: 10));

        PlayerStore.Instance.isHardMode = true;
        Assert.False(item.IsApplyMarkUp());
        Assert.Equal(100, item.GetCurrentValue(useRetailMarkup: true));
        // Forcing ignores the client and the mode.
        Assert.Equal(115, item.GetCurrentValue(forceMarkup: true));
        // Hard mode has to be off again before the ownership and place checks, or it alone would
        // withhold the markup and they would prove nothing.
        PlayerStore.Instance.isHardMode = false;

        GeneralHelper.SetItemOwned(item, false);
        Assert.Equal(100, item.GetCurrentValue(useRetailMarkup: true));
        GeneralHelper.SetItemOwned(item);
        back.Expel(item);
        Assert.False(item.IsApplyMarkUp());
    }

    [Fact]
    public void ACarriedMarkupFeatureIsNeverCountedTwice()
    {
        var back = BackCounter();
        ClientAccepting(true);
        var item = Worth(100, ItemFeatureList.RetailMarkUp());
        back.UncheckedAccept(item);
        // The item qualifies for the markup and also carries it as a feature, so a careless sum
        // would reach 130. The forced and negotiated prices below keep to the same single 15%.
        Assert.Equal(115, item.GetCurrentValue(useRetailMarkup: true));
        Assert.Equal(115, item.GetCurrentValue(forceMarkup: true));
        Assert.Equal(115, item.GetNegociatedValue());

        // A feature without identifier never stands in for the markup.
        var plain = Worth(100, new ItemFeature(Kind.TemporarySelling) { valueStage = Stage.Market });
        back.UncheckedAccept(plain);
        Assert.Equal(115, plain.GetCurrentValue(useRetailMarkup: true));
    }

    [Fact]
    public void ContentsAddTheirValuesUnlessIgnoredAndLockedItemsAddNothingButWhatIsInThem()
    {
        var crate = Worth(10);
        var inside = ListInventory.In(crate);
        var tin = Worth(100, Feature(Stage.Innate, -50));
        inside.UncheckedAccept(tin);
        var safe = Worth(1000);
        inside.UncheckedAccept(safe);
        safe.EnableTag(GameItem.ITEM_BEHIND_LOCK_TAG);
        var inSafe = ListInventory.In(safe);
        inSafe.UncheckedAccept(Worth(7));

        // The tin gives 100 × 0.5 = 50. The locked safe gives nothing for its own 1000, but the 7
        // inside it still counts.
        Assert.Equal(10 + 50 + 7, crate.GetCurrentValue());
        Assert.Equal(10 + 50 + 7, crate.GetNegociatedValue());
        Assert.Equal(10 + 50 + 7, crate.GetBaseValue());
        Assert.Equal(10, crate.GetCurrentValue(withChild: false));
        Assert.Equal(57, crate.GetCurrentChildValue(false, true));
        // The diagnostic total does not consult the lock.
        Assert.Equal(10 + 50 + 1000 + 7, crate.GetRefreshedValue());

        crate.EnableTag(GameItem.IGNORE_CHILD_VALUE);
        Assert.Equal(10, crate.GetCurrentValue());
        Assert.Equal(10, crate.GetNegociatedValue());
        Assert.Equal(10, crate.GetBaseValue());
        // The ignore tag acts on the container's total only; the tin inside keeps its own value.
        Assert.Equal(50, tin.GetCurrentValue());
    }

    [Fact]
    public void ContentsInheritOnlyTheSalesTemporaryMarketPercentagesAndPassThroughTheDealFactor()
    {
        var bag = Worth(40, ItemFeatureList.Discount(-25));
        var inside = ListInventory.In(bag);
        // The pocket is worth 0 and has no feature of its own, so the nested plank can get the
        // discount only if it is handed down through the pocket from the bag.
        var pocket = Worth(0);
        inside.UncheckedAccept(pocket);
        var nested = ListInventory.In(pocket);
        nested.UncheckedAccept(Worth(100));
        var ticket = Worth(100);
        inside.UncheckedAccept(ticket);

        // Each content item gets −25 in its own market stage, the grandchild too; the bag's market stage leaves
        // the contents' sum alone.
        Assert.Equal(30 + 75 + 75, bag.GetNegociatedValue());
        Assert.Equal(30 + 75 + 75, bag.GetCurrentValue());
        // The contents are valued with events whatever the caller asks for the item itself.
        Assert.Equal(30 + 75 + 75, bag.GetCurrentValue(includeEvents: false));
        // With the second argument false the bag's discount is not handed down, so the contents
        // count in full: 100 + 100.
        Assert.Equal(200, bag.GetCurrentChildValue(false, false));

        inside.Expel(ticket);
        bag.AddItemFeature(Feature(Stage.Final, -10));
        // (30 + 75) × 0.9 = 94.5, and halves go to the even neighbour.
        Assert.Equal(94, bag.GetNegociatedValue());
    }

    // Kind and identifier of a market feature on the container, whether its contents inherit it.
    [Theory]
    [InlineData(Kind.Temporary, "t", true)]
    [InlineData(Kind.TemporaryBuying, "t", true)]
    [InlineData(Kind.TemporarySelling, "t", true)]
    [InlineData(Kind.TemporarySelling, "retailMarkUp", false)]
    [InlineData(Kind.ClientTemporary, "t", false)]
    [InlineData(Kind.Special, "t", false)]
    [InlineData(Kind.Event, "t", false)]
    [InlineData(Kind.Normale, "t", false)]
    public void WhatTheContentsInherit(Kind kind, string id, bool inherited)
    {
        // The second feature has an inheritable kind but sits in the innate stage. It is present
        // in every case to show that the stage matters too: were it passed on, the expected -20
        // and 0 would both be off.
        var box = Worth(0, Feature(Stage.Market, -20, kind, id), Feature(Stage.Innate, -20, Kind.Temporary, "innate"));
        Assert.Equal(inherited ? -20 : 0, box.GetInheritableClientMarketMod());
        var inside = ListInventory.In(box);
        inside.UncheckedAccept(Worth(100));
        Assert.Equal(inherited ? 80 : 100, box.GetCurrentChildValue(false, true));
        Assert.Equal(100, box.GetCurrentChildValue(false, false));
    }

    [Fact]
    public void AContentItemGetsTheMarkupOnlyWhereItselfQualifies()
    {
        var back = BackCounter();
        ClientAccepting(true);
        var bag = Worth(0);
        back.UncheckedAccept(bag);
        var inside = ListInventory.In(bag);
        var mine = Worth(100);
        inside.UncheckedAccept(mine);
        var theirs = DirectoryMaster.Item(HookGoodsDirectory.Plank, isOwned: false);
        theirs.unitValue = 100;
        inside.UncheckedAccept(theirs);

        // The bag on the back counter lends its place to what is inside, but ownership is judged
        // per item: 115 for the owned plank plus 100 for the other. The negotiation price applies
        // the markup unasked, while the store value needs useRetailMarkup.
        Assert.Equal(215, bag.GetNegociatedValue());
        Assert.Equal(200, bag.GetCurrentValue());
        Assert.Equal(215, bag.GetCurrentValue(useRetailMarkup: true));
        PlayerStore.Instance.isHardMode = true;
        Assert.Equal(200, bag.GetNegociatedValue());
    }

    [Fact]
    public void ValuesNeverGoBelowZeroAndTheUnitCountIsNotCounted()
    {
        var scrap = Worth(-50);
        scrap.lateUnitValue = -10;
        scrap.unitCount = 7;
        // The parts add up to -60 and the getters stop at 0. ComposeStagedValue itself has no such
        // floor, as its row expecting -5 shows, so the limit belongs to the getters.
        Assert.Equal(0, scrap.GetCurrentValue());
        Assert.Equal(0, scrap.GetNegociatedValue());
        Assert.Equal(0, scrap.GetBaseValue());
        Assert.Equal(0, scrap.GetRefreshedValue());

        var goods = Worth(12);
        goods.unitCount = 7;
        goods.lateUnitValue = 3;
        // 12 + 3 = 15; multiplying by the seven units would give 87.
        Assert.Equal(15, goods.GetCurrentValue());
        // A free item is worth only what is added after the market.
        goods.AddItemFeature(ItemFeatureList.FreeFeature());
        Assert.Equal(3, goods.GetCurrentValue());
    }

    [Fact]
    public void APowerSourceIsWorthItsBaseAndItsEnergy()
    {
        var cell = Worth(10);
        cell.unitBaseValue = 5;
        // A base value alone is not enough: until the power source tag is enabled this part of the
        // price stays 0.
        Assert.Equal(0, cell.GetComplexeItemValue());
        cell.EnableTag(PowerHelper.POWER_SOURCE_ITEM);
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.valueInt = 40);
        Assert.Equal(45, cell.GetComplexeItemValue());
        Assert.Equal(55, cell.GetCurrentValue());
        // The energy is part of the base, so innate percentages scale it.
        cell.AddItemFeature(Feature(Stage.Innate, 100));
        // The unit value and the power part are scaled together: (10 + 5 + 40) × 2 = 110.
        Assert.Equal(110, cell.GetNegociatedValue());
    }

    [Fact]
    public void TheDeveloperPanelRemovesItselfSoNoBreakdownIsWritten()
    {
        var panel = new SceneObject("dev").AddComponent<DebugPanel>();
        // The panel removes itself during a host step, so the checks below hold only after one has
        // run. Pricing must then work with no panel present.
        host.Step();
        Assert.True(panel.SceneObject.IsDestroyed);
        Assert.Null(DebugPanel.Instance);
        Assert.Null(DebugPanel.GetShownPricePanel());
        Assert.Equal(5, Worth(5).GetCurrentValue());
    }

    /// <summary>
    /// The text is compared exactly, line break included. The final value is passed in rather than
    /// worked out from the stages, and misc comes before the deal factor here, the reverse of
    /// ComposeStagedValue's order.
    /// </summary>
    [Fact]
    public void TheBreakdownNamesEachStage() =>
        Assert.Equal("NegociatedValue\nbase 100, innate -40%, market 35%, misc 0, deal x0.90 = 73",
            GameItem.PriceBreakdown("NegociatedValue", 100, -40, 35, 0, 0.9, 73));

    [Fact]
    public void PricesByWeightStayInertWhileTheTableIsEmpty()
    {
        // Initialising leaves the table empty, so handling a weight keeps the unit value at 9. The
        // direct calculation does not need the table: 2500 × 10 / 1000 = 25.
        PriceHelper.InitDict();
        Assert.Empty(PriceHelper.basePriceDictionary);
        var item = Worth(9);
        PriceHelper.HandleWeightPrice(item, 2500);
        Assert.Equal(9, item.unitValue);
        Assert.Equal(25, PriceHelper.GetWeightedPrice(2500, 10));
    }
}
