/*
 * Checks which price features goods gain and lose as they reach the counters, leave them, or meet
 * a new client. The constructor builds a store and takes its front counter, back counter and
 * shelf; Client makes a client the current one, and Goods makes an item worth 100. Tests then
 * either call the item's area callbacks directly or move it between the grids, and compare the
 * feature identifiers in order. The outcome depends on the client's intent, on who owns the item
 * and on active events, all held in shared store state, so the client must be set before the step
 * under test.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using Kind = Marvane.ItemFeature.FeatureType;

namespace Marvane.Tests.Items;

/// <summary>The features the counters, the client and the station's events put on goods and take off again.</summary>
public class CounterFeatureTests : GridTestBase
{
    /// <summary>
    /// The features follow the grid an item lies in: the client's wishes come on the back counter
    /// only, and the shelf stands for a place off the counters.
    /// </summary>
    readonly GameGridInventory front, back, shelf;
    readonly StoreKit store;

    public CounterFeatureTests()
    {
        store = StoreKit.BuildInto(host);
        var hub = store.Hub;
        front = hub.frontInvinvElement!;
        back = hub.backInvinvElement!;
        shelf = hub.invElement!;
    }

    public override void Dispose()
    {
        // The reset clears static station data that would otherwise outlive this test and reach
        // the next one. The base fixture goes last, since the store was built into its host.
        store.Dispose();
        StoreStation.ResetData();
        base.Dispose();
    }

    static StoreClient Client(StoreClient.ClientIntent intent)
    {
        // The retail markup is off unless a test turns it on, so it does not slip into the
        // expected lists of the others. Calling this again replaces the current client.
        var client = new StoreClient { clientIntent = intent, acceptRetailMarkup = false };
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(client);
        return client;
    }

    static GameItem Goods(bool owned)
    {
        var item = DirectoryMaster.Item(HookGoodsDirectory.Plank, isOwned: owned);
        // With a value of 100, the percentages of the features can be read straight off the price:
        // modifiers adding up to -55 give 45.
        item.unitValue = 100;
        return item;
    }

    /// <summary>
    /// Keeps the order of the feature list, so comparisons with it check the sequence as well as
    /// the content.
    /// </summary>
    static string?[] Ids(GameItem item) => item.itemFeatures.Select(f => f.identifier).ToArray();

    /// <summary>
    /// Changes the given item and returns the same one. The tag marks it as stolen, while the heat,
    /// stored as a separate tag's int, selects the size of the discount.
    /// </summary>
    static GameItem Stolen(GameItem item, int heat)
    {
        item.EnableTag(StolenHelper.STOLEN_TAG);
        item.ModifyTag(StolenHelper.STOLEN_VALUE_INT, t => t.valueInt = heat);
        return item;
    }

    [Fact]
    public void ASellersGoodsGetTheBuyingFeaturesOnceInOrder()
    {
        var client = Client(StoreClient.ClientIntent.SELL);
        client.buyPriceModifier = -20;
        client.perfumeInfluence = 2;
        ItemValueTests.ActiveEvent("harvest", ("FOOD", 10));
        var item = Stolen(Goods(owned: false), 60);
        item.SetGameItemType("FOOD");

        item.OnAddedToClientArea();
        // Called separately because arriving in the client area adds no event features by itself;
        // this also puts the event last in the list.
        item.AddFeatureRelatedToEvent();
        var eventId = item.itemFeatures[^1].identifier;
        Assert.Equal(new[] { "pheromonePerfumeBuying", "discount", "stolenBonusBuyingHigh", eventId }, Ids(item));
        Assert.Equal(new[] { -25, -20, -20, 10 }, item.itemFeatures.Select(f => f.GetCurrentValueMod()));

        // Onto the back counter: no buying feature twice, the events taken off and put back.
        item.RemoveFeatureRelatedToEvent();
        // The discount is already on the item and is recognised by its identifier, so the new -40
        // is not taken over and -20 stays.
        client.buyPriceModifier = -40;
        item.OnAddedToWeightedArea(false);
        Assert.Equal(new[] { "pheromonePerfumeBuying", "discount", "stolenBonusBuyingHigh", eventId }, Ids(item));
        Assert.Equal(-20, item.FindItemFeatureByID("discount")!.GetCurrentValueMod());
        // The modifiers are summed, not compounded: -25 - 20 - 20 + 10 = -55, and 100 less 55
        // percent is 45.
        Assert.Equal(45, item.GetNegociatedValue());
    }

    [Fact]
    public void AnAddictedPlayerSellsWorseAndBuysDearer()
    {
        using var substances = TemporarilyDisabledContent.OverrideForTest(true, false, false);
        // This intent covers both directions, so one client can show the penalty on goods bought
        // and on goods sold.
        Client(StoreClient.ClientIntent.SELLNBUY);
        PlayerStore.Instance.startingPerks.Add(new StartingPerk("alcohol_addiction"));
        // Three days without a drink give a penalty of 8. Zero days, set further down, give none.
        PlayerStore.Instance.healthData.daysSinceAlcoholConsumption = 3;
        var theirs = Goods(owned: false);
        theirs.OnAddedToClientArea();
        Assert.Equal(new[] { "addictionBuyPenalty" }, Ids(theirs));
        Assert.Equal(8, theirs.itemFeatures[0].GetCurrentValueMod());
        var mine = Goods(owned: true);
        mine.OnAddedToWeightedArea(false);
        Assert.Equal(new[] { "addictionSellPenalty" }, Ids(mine));

        // No penalty while the last drink still works.
        PlayerStore.Instance.healthData.daysSinceAlcoholConsumption = 0;
        var later = Goods(owned: false);
        later.OnAddedToClientArea();
        Assert.Empty(later.itemFeatures);
    }

    // Stolen heat, the discount it brings.
    [Theory]
    [InlineData(0, "stolenBonusBuyingLow")]
    [InlineData(25, "stolenBonusBuyingLow")]
    [InlineData(26, "stolenBonusBuyingMid")]
    [InlineData(50, "stolenBonusBuyingMid")]
    [InlineData(51, "stolenBonusBuyingHigh")]
    [InlineData(75, "stolenBonusBuyingHigh")]
    [InlineData(76, "stolenBonusBuying")]
    public void TheHotterTheGoodsTheBiggerTheDiscount(int heat, string feature)
    {
        // The rows stand on both sides of each limit. The upper limit belongs to the lower band:
        // 25 is still low and 26 is mid, 50 is mid and 51 is high, and from 76 on the feature
        // without a suffix applies.
        Client(StoreClient.ClientIntent.SELL);
        var item = Stolen(Goods(owned: false), heat);
        item.OnAddedToClientArea();
        Assert.Equal(new[] { feature }, Ids(item));
    }

    [Fact]
    public void TheSaleOfOwnedGoodsGetsMarkupTipsContrabandAndRestrictedMarkups()
    {
        var client = Client(StoreClient.ClientIntent.BUY);
        client.acceptRetailMarkup = true;
        client.clientFaction = "FACTION_UPPER_LEVEL";
        client.perfumeInfluence = 1;
        // The tips feature needs this unlocked perk in the reputation with the client's own
        // faction, so both ids must match.
        PlayerStore.Instance.storeReputations = [new StoreReputation
        {
            factionId = "FACTION_UPPER_LEVEL",
            perks = { new StoreReputationPerk { perkId = "UL_TIPS", isUnlocked = true } },
        }];
        var item = Goods(owned: true);
        item.EnableTag(ContrabandHelper.CONTRABAND_ITEM_TAG);
        item.ModifyTag(ContrabandHelper.CONTRABAND_LEVEL, t => t.valueString = "CONTRABAND_LEVEL_MID");
        // Two restricted types are set, yet just one restricted markup is expected, the low one.
        item.SetGameItemType("RESTRICTED_2");
        item.SetGameItemType("RESTRICTED_1");
        Put(back, item, 0, 0);
        item.OnAddedToWeightedArea(false);

        Assert.Equal(new[]
        {
            "retailMarkUp", "neuroActivePerfumeSelling", "tips", "contrabandMidMarkUp", "restrictedLowMarkUp",
        }, Ids(item));
        // The five add up to 132, which makes 232 out of 100. Counting the retail markup again
        // through the argument below would give 247.
        Assert.Equal(new[] { 15, 15, 15, 70, 17 }, item.itemFeatures.Select(f => f.GetCurrentValueMod()));
        // The markup is counted once, through its feature.
        Assert.Equal(232, item.GetCurrentValue(useRetailMarkup: true));

        // Taken off: the sale's features go, the restricted markup stays with the item.
        item.AddItemFeature(ItemFeatureList.DiscountedBuy());
        // The contraband markup goes along with the sale's features, and so does the discountedBuy
        // added by hand just before.
        item.OnRemovedFromWeightedArea();
        Assert.Equal(new[] { "restrictedLowMarkUp" }, Ids(item));
    }

    [Fact]
    public void ABuyerGivesTheClientsOwnGoodsNothingButEventFeatures()
    {
        Client(StoreClient.ClientIntent.BUY);
        ItemValueTests.ActiveEvent("shortage", ("MEDICAL", -30));
        // Heat 90 would bring the biggest stolen discount from a seller. With a client who only
        // buys, the player is not acquiring these goods, so only the event's feature comes.
        var theirs = Stolen(Goods(owned: false), 90);
        theirs.SetGameItemType("MEDICAL");
        theirs.OnAddedToClientArea();
        theirs.OnAddedToWeightedArea(false);
        Assert.Single(theirs.itemFeatures);
        Assert.Equal(Kind.Event, theirs.itemFeatures[0].featureType);

        // A seller gives the player's own goods no selling features.
        Client(StoreClient.ClientIntent.SELL).acceptRetailMarkup = true;
        var mine = Goods(owned: true);
        mine.OnAddedToWeightedArea(false);
        Assert.Empty(mine.itemFeatures);
    }

    [Fact]
    public void HardModeNeverAddsTheRetailMarkup()
    {
        Client(StoreClient.ClientIntent.BUY).acceptRetailMarkup = true;
        // The client and the item are those that would otherwise get the retail markup; this flag
        // alone suppresses it.
        PlayerStore.Instance.isHardMode = true;
        var item = Goods(owned: true);
        item.OnAddedToWeightedArea(false);
        Assert.Empty(item.itemFeatures);
    }

    [Fact]
    public void EachPriceChangeOfAnEventGivesOneFeatureOnce()
    {
        var item = Goods(owned: true);
        item.SetGameItemType("WATER");
        var drought = ItemValueTests.ActiveEvent("drought", ("WATER", 40));
        ItemValueTests.ActiveEvent("leak", ("WATER", 20), ("FOOD", 5));
        // Affects WATER like the other two, yet gives no feature: two are expected, and the price
        // is 100 + 40 + 20 = 160, without the 99.
        ItemValueTests.ActiveEvent("oxymoreWave", ("WATER", 99));
        item.AddFeatureRelatedToEvent();
        item.AddFeatureRelatedToEvent();
        // Adding one event directly must respect the same rule as the two calls above: a feature
        // already present is not added again.
        ItemFeature.CreateAndAddFeatureFromEvent(item, drought);
        Assert.Equal(2, item.itemFeatures.Count);
        Assert.Equal(new[] { 40, 20 }, item.itemFeatures.Select(f => f.GetCurrentValueMod()));
        Assert.Equal(160, item.GetNegociatedValue());

        // The tag alone does not make an item affected: the type list does.
        var tagged = Goods(owned: true);
        tagged.EnableTag("WATER");
        Assert.False(drought.IsItemAffectedByThisEvent(tagged));
        tagged.AddFeatureRelatedToEvent();
        Assert.Empty(tagged.itemFeatures);
    }

    [Fact]
    public void TheRefreshFlagHoldsBackOnlyTheClientsWeighedCallback()
    {
        var client = Client(StoreClient.ClientIntent.SELL);
        var calls = new List<string>();
        client.onItemAddedToClient = _ => calls.Add("client");
        client.onItemAddedToWeighted = _ => calls.Add("weighted");
        client.onItemAddedToCounters = _ => calls.Add("counters");
        client.onItemRemovedToWeighted = _ => calls.Add("off weighted");
        client.onItemRemovedToCounters = _ => calls.Add("off counters");
        client.OnItemAddedToShowcase = _ => calls.Add("showcase");
        client.buyPriceModifier = 10;
        var item = Goods(owned: false);

        item.OnAddedToClientArea();
        // False fires the weighed callback and then the counters one; true, on the next line,
        // fires only the counters one. The client area before it also ends with the counters
        // callback, which explains the three "counters" before the removal.
        item.OnAddedToWeightedArea(false);
        item.OnAddedToWeightedArea(true);
        item.OnRemovedFromWeightedArea();
        item.OnAddedToShowcaseArea();
        Assert.Equal(new[] { "client", "counters", "weighted", "counters", "counters", "off weighted", "off counters", "showcase" }, calls);
        // The discount was added once over three arrivals, and leaving the weighed area did not
        // take it off.
        Assert.Equal(new[] { "discount" }, Ids(item));

        // A fresh item shows that the flag holds back a callback, not the features: the discount
        // comes with true as well.
        var fresh = Goods(owned: false);
        fresh.OnAddedToWeightedArea(true);
        Assert.Equal(new[] { "discount" }, Ids(fresh));
    }

    [Fact]
    public void WithoutAClientOnlyTheEventsReachTheGoods()
    {
        ItemValueTests.ActiveEvent("harvest", ("FOOD", 10));
        // There may be no instance at all, or an instance without a client. Both must behave alike
        // and neither may throw.
        foreach (var instance in new[] { null, new StoreClientInstance(null) })
        {
            PlayerStore.Instance.currentClientInstance = instance;
            var item = Stolen(Goods(owned: false), 90);
            item.SetGameItemType("FOOD");
            item.OnAddedToClientArea();
            Assert.Empty(item.itemFeatures);
            item.OnAddedToWeightedArea(false);
            Assert.Single(item.itemFeatures);
            // Put on by hand to show that leaving the area without a client takes off the event's
            // feature but not the sale's, which does go when a client is present.
            item.AddItemFeature(ItemFeatureList.RetailMarkUp());
            item.OnRemovedFromWeightedArea();
            Assert.Equal(new[] { "retailMarkUp" }, Ids(item));
            item.OnAddedToShowcaseArea();
            item.AddClientItemBuyingFeature();
            Assert.Single(item.itemFeatures);
        }
    }

    [Fact]
    public void RemovalsByTypeTakeEveryFeatureOfThatTypeAndNothingElse()
    {
        var item = Goods(owned: true);
        item.AddItemFeature(ItemFeatureList.Discount(-5));
        item.AddItemFeature(ItemFeatureList.PheromonePerfumeBuying());
        item.AddItemFeature(ItemFeatureList.StolenBonusBuying());
        item.AddItemFeature(ItemFeatureList.RetailMarkUp());
        item.AddItemFeature(ItemFeatureList.Pourboire());
        item.AddItemFeature(ItemFeatureList.DiscountedBuy30());
        item.AddItemFeature(ItemFeatureList.PremiumBuy());
        item.AddItemFeature(ItemFeatureList.CigaretteAuthenticity());
        // The three removals take separate groups: first what lowers the buying price, then the
        // sale's markup and tips, then the client's own wishes. The authenticity feature belongs
        // to none of them and survives to the end.
        item.RemoveFeatureTemporaryBuying();
        Assert.Equal(new[] { "retailMarkUp", "tips", "discountedBuy30", "premiumBuy", "realGenuine" }, Ids(item));
        item.RemoveFeatureTemporarySelling();
        Assert.Equal(new[] { "discountedBuy30", "premiumBuy", "realGenuine" }, Ids(item));
        item.RemoveTemporaryClientFeature();
        Assert.Equal(new[] { "realGenuine" }, Ids(item));
        item.AddFeatureRelatedToBuyer();
        item.RemoveFeatureRelatedToBuyer();
        Assert.Equal(new[] { "realGenuine" }, Ids(item));
    }

    [Fact]
    public void TheClientsWantedFeaturesGoOnLooseGoodsOnTheBackCounter()
    {
        var client = Client(StoreClient.ClientIntent.BUY);
        // The unknown identifier stands in the middle on purpose: it must be skipped without
        // stopping the one after it.
        client.clientItemFeatureBuying.AddRange(["discountedBuy", "noSuchFeature", "premiumBuy15"]);
        var loose = Put(back, Goods(owned: true), 0, 0);
        Assert.Equal(new[] { "discountedBuy", "premiumBuy15" }, Ids(loose));

        var bag = Put(back, Goods(owned: true), 1, 0);
        var inBag = ListInventory.In(bag);
        var inside = Goods(owned: true);
        // The bag lies on the back counter, but an item going into it is not on the counter
        // directly and gets none of the wishes.
        inBag.UncheckedAccept(inside);
        Assert.Empty(inside.itemFeatures);

        // Without a client nothing is added on the back counter.
        PlayerStore.Instance.currentClientInstance = null;
        Assert.Empty(Put(back, Goods(owned: true), 2, 0).itemFeatures);
    }

    // A good's own add hook is called straight while it is the only one; with another added after it, both run in
    // order through the hook list, the other handed its marker. Either way, put or moved by a marker, the features
    // come on the back counter and go on the shelf alike.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheClientsFeaturesComeAndGoAlikeWithTheGoodsOwnAddHookAloneOrNot(bool anotherHook, bool byMarker)
    {
        var client = Client(StoreClient.ClientIntent.BUY);
        client.clientItemFeatureBuying.AddRange(["discountedBuy", "premiumBuy15"]);
        var good = Goods(owned: true);
        var heard = new List<string>();
        if (anotherHook)
            good.onSlotAddItemFunc += (item, into, slot) =>
                heard.Add((ReferenceEquals(into, back) ? "back " : "shelf ") + slot.index + " " + Ids(item).Length);

        void MoveTo(GameGridInventory grid, int x)
        {
            if (!byMarker)
            {
                // On the first move the good has no parent yet, hence the null check. Later it
                // must leave its old grid before Put places it in the next.
                good.parentInventory?.Expel(good);
                Put(grid, good, x, 0);
                return;
            }
            var marker = grid.TryInventorySlot(good, At(good, x, 0));
            Assert.Equal(1, marker.TryAcceptOnce());
        }

        MoveTo(back, 0);
        Assert.Equal(new[] { "discountedBuy", "premiumBuy15" }, Ids(good));
        // Within the back counter, as an animal moves within its cage: weighed in again, nothing twice.
        MoveTo(back, 2);
        // The swapped order tells what happened: discountedBuy went and was appended again, while
        // premiumBuy15 stayed. Had both been added anew, they would stand in the order of the wish
        // list.
        Assert.Equal(new[] { "premiumBuy15", "discountedBuy" }, Ids(good));
        // The other hook hears "shelf 0 0" for this move: the features are already gone when it
        // runs.
        MoveTo(shelf, 1);
        Assert.Empty(good.itemFeatures);
        // The other hook runs after the features came, with a marker of where the good lies (both counters empty else).
        Assert.Equal(anotherHook ? new[] { "back 0 2", "back 0 2", "shelf 0 0" } : [], heard);
    }

    [Fact]
    public void AnItemInABagKeepsTheClientsFeaturesUntilTheBagLeavesTheBackCounter()
    {
        Client(StoreClient.ClientIntent.BUY);
        var bag = Put(back, Goods(owned: true), 0, 0);
        var inBag = ListInventory.In(bag);
        var inside = Goods(owned: true);
        inBag.UncheckedAccept(inside);
        bag.AddItemFeature(ItemFeatureList.BargainMarkup(10));
        inside.AddItemFeature(ItemFeatureList.DiscountBuy15());
        inside.AddItemFeature(ItemFeatureList.RetailMarkUp());

        // Moved inside the back counter: everything stays.
        back.Expel(bag);
        // Expelling is the same step in both moves, so the place where the bag lands decides
        // whether the features go.
        Put(back, bag, 3, 1);
        Assert.Equal(new[] { "bargainMarkup" }, Ids(bag));
        Assert.Equal(new[] { "discountBuy15", "retailMarkUp" }, Ids(inside));

        back.Expel(bag);
        Put(shelf, bag, 0, 0);
        Assert.Empty(bag.itemFeatures);
        // Landing on the shelf clears the client's features down into the bag's contents, but the
        // retail markup of an inner item is not part of that clean-up.
        Assert.Equal(new[] { "retailMarkUp" }, Ids(inside));
    }

    [Fact]
    public void WhenTheClientLeavesNoStoreItemKeepsTheSaleOrTheClientsFeatures()
    {
        Client(StoreClient.ClientIntent.SELLNBUY);
        var sold = Put(back, Goods(owned: true), 0, 0);
        sold.AddItemFeature(ItemFeatureList.RetailMarkUp());
        sold.AddItemFeature(ItemFeatureList.BargainMarkup(5));
        var unsold = Put(front, Goods(owned: false), 0, 0);
        unsold.AddItemFeature(ItemFeatureList.Discount(-10));
        unsold.AddItemFeature(ItemFeatureList.TouristTax());
        var kept = Put(shelf, Goods(owned: true), 0, 0);
        var inside = ListInventory.In(kept);
        var deep = Goods(owned: true);
        inside.UncheckedAccept(deep);
        deep.AddItemFeature(ItemFeatureList.Pourboire());
        deep.AddItemFeature(ItemFeatureList.VarietyBuyerBonus());

        // The client is gone before the clean-up runs, so the clean-up must not need one to know
        // what to remove.
        PlayerStore.Instance.currentClientInstance = null;
        MarvaneEntry.RemoveTemporaryClientFeatureFromItems();
        Assert.Empty(sold.itemFeatures);
        // The buying discount stays on the unsold goods while the tourist tax goes: only the
        // sale's and the client's features are taken.
        Assert.Equal(new[] { "discount" }, Ids(unsold));
        // This item lies in a container on the shelf, so the clean-up has to go beyond the
        // counters and into nested inventories.
        Assert.Empty(deep.itemFeatures);
    }

    [Fact]
    public void TheNextClientsArrivalWeighsTheCounterGoodsInAgain()
    {
        ItemValueTests.ActiveEvent("harvest", ("FOOD", 10));
        var onFront = Put(front, Goods(owned: false), 0, 0);
        var onBack = Put(back, Goods(owned: true), 0, 0);
        var elsewhere = Put(shelf, Goods(owned: true), 0, 0);
        foreach (var item in new[] { onFront, onBack, elsewhere }) item.SetGameItemType("FOOD");
        // The event feature is put on first, before there is a discount. That it stands second
        // after the refresh shows that events are taken off and added back behind the client's
        // features.
        onFront.AddFeatureRelatedToEvent();
        var client = Client(StoreClient.ClientIntent.SELLNBUY);
        client.acceptRetailMarkup = true;
        client.buyPriceModifier = -10;
        int weighed = 0;
        client.onItemAddedToWeighted = _ => weighed++;

        PlayerStore.Instance.RefreshCounterItem();
        Assert.Equal(2, onFront.itemFeatures.Count);
        Assert.Equal("discount", onFront.itemFeatures[0].identifier);
        Assert.Equal(Kind.Event, onFront.itemFeatures[1].featureType);
        Assert.Equal("retailMarkUp", onBack.itemFeatures[0].identifier);
        Assert.Equal(Kind.Event, onBack.itemFeatures[^1].featureType);
        Assert.Empty(elsewhere.itemFeatures);
        // Goods already lying there get their features refreshed, but the client's weighed
        // callback must not fire as if the player had just put them down.
        Assert.Equal(0, weighed);
    }

    [Fact]
    public void TheNextClientsWishesReachOnlyTheGoodsLyingDirectlyOnTheBackCounter()
    {
        var screen = StoreUIManager.Instance!;
        var loose = Put(back, Goods(owned: true), 0, 0);
        var bag = Put(back, Goods(owned: true), 1, 0);
        var inBag = ListInventory.In(bag);
        var inside = Goods(owned: true);
        inBag.UncheckedAccept(inside);
        var onFront = Put(front, Goods(owned: true), 0, 0);
        // The client is set only after the goods are placed, so their features can come from the
        // arrival alone and not from the placing.
        var client = Client(StoreClient.ClientIntent.BUY);
        client.clientItemFeatureBuying.Add("discountedBuy50");

        screen.OnNextClientArrived();
        Assert.Equal(new[] { "discountedBuy50" }, Ids(loose));
        // The bag lies directly on the counter and gets the wish like a loose item. Its contents
        // do not, and neither do goods on the front counter.
        Assert.Equal(new[] { "discountedBuy50" }, Ids(bag));
        Assert.Empty(inside.itemFeatures);
        Assert.Empty(onFront.itemFeatures);
    }
}
