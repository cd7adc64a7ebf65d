/*
 * Checks what happens to goods when the run offers them to the player: which counter takes them,
 * who owns them afterwards, which marks they carry, and whether a refused good is moved, left in
 * place or destroyed. A test builds items, hands them to the placing methods on Run, then reads
 * the item's parentInventory, ownership and tags together with the warnings gathered in log. The
 * content switches are tested directly through AllowsOffer and AllowsClient, and again through
 * their effect on placement and on the client queue. Steps within a test build on one another:
 * counters stay full, flags stay set and warnings stay in the log for the assertions that follow.
 */
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>Goods handed to the player through the counters, and the content switches that hold some back.</summary>
public class CounterOfferTests : DayTestBase
{
    static StoreClientInstance From(string faction) => StoreClientInstance.CreateClientInstance(new StoreClient { clientFaction = faction });

    static GameItem Contraband(string identifier)
    {
        var item = Good(identifier, owned: false);
        ContrabandHelper.InitContrabandItem(item, 2);
        return item;
    }

    [Fact]
    public void AMissingOfferIsLoggedAndIgnored()
    {
        Run.AddDirectSellingItemToTable(null, true, false, false, 0);
        Assert.Equal(["AddDirectSellingItemToTable called with null item (identifier not registered in this build variant?)"], log.Warnings);
        Assert.Empty(Hub.frontInvinvElement!.childItems);
    }

    [Fact]
    public void AnOfferTakesItsOwnershipAndAFullCounterDestroysAClientsGoods()
    {
        var front = Hub.frontInvinvElement!;
        // The good starts out owned and is offered with false, so the assertion below proves that
        // the offer overwrites ownership instead of keeping what the item had.
        var offer = Good("radio", owned: true);
        Run.AddDirectSellingItemToTable(offer, false, false, false, 0);
        Assert.Same(front, offer.parentInventory);
        Assert.False(GeneralHelper.IsItemOwned(offer));

        // Shrinking the counter to one cell while the radio still lies on it makes it full, which
        // the lamp and the crate below both depend on.
        front.SetShape(1, 1);
        var late = Good("lamp", owned: false);
        Run.AddDirectSellingItemToTable(late, false, false, false, 0);
        Assert.True(IsGone(late));
        Assert.Contains(log.Warnings, w => w.Contains("'lamp'") && w.Contains("(front counter full)"));

        var middle = Good("crate", owned: false);
        Run.AddDirectSellingItemToTableMiddle(middle, false);
        Assert.True(IsGone(middle));
        Assert.Contains(log.Warnings, w => w.Contains("'crate'") && w.Contains("(front counter full)"));

        Hub.backInvinvElement!.SetShape(1, 1);
        // The first good takes the single cell, so the second has nowhere to go. It is destroyed
        // although it was passed with true: this method has no fallback like the one the front
        // counter gives owned gifts.
        Run.AddDirectToWeightedTable(Good("first", owned: false), false);
        var second = Good("second");
        Run.AddDirectToWeightedTable(second, true);
        Assert.True(IsGone(second));
        Assert.Contains(log.Warnings, w => w.Contains("'second'") && w.Contains("(back counter full)"));
        Assert.False(GeneralHelper.IsItemOwned(Hub.backInvinvElement.childItems.Single()));
    }

    [Fact]
    public void AnOwnedGiftTheFullCounterCannotTakeGoesWhereTheStoreHasRoom()
    {
        var front = Hub.frontInvinvElement!;
        front.SetShape(1, 1);
        Run.AddDirectSellingItemToTable(Good("radio", owned: false), false, false, false, 0);

        var permit = Good("permit");
        // The second argument makes this a gift to the player, which changes the outcome of a full
        // counter: the permit moves to the back counter and stays owned, where an unowned good
        // would be destroyed.
        Run.AddDirectSellingItemToTable(permit, true, false, false, 0);
        Assert.Same(Hub.backInvinvElement, permit.parentInventory);
        Assert.True(GeneralHelper.IsItemOwned(permit));

        var notes = Good("notes");
        Run.AddDirectSellingItemToTableMiddle(notes, true);
        // The permit may already occupy the back counter, so the exact place is left open; what
        // counts is that the notes survive somewhere other than the front.
        Assert.False(IsGone(notes));
        Assert.NotSame(front, notes.parentInventory);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("front counter full"));

        // Only with no room anywhere in the store is a gift lost, and then with its warning.
        foreach (var inventory in new GameGridInventory[] { Hub.backInvinvElement!, Hub.invElement!, Hub.showcaseElement! })
        {
            inventory.SetShape(1, 1);
            foreach (var item in inventory.childItems) item.Destroy();
            // The filler takes the one remaining cell. With the radio still filling the front
            // counter, the slip then finds no room in any of the four inventories.
            GraphUtils.TryAcceptAll(inventory, Good("filler"), -1);
        }
        var slip = Good("slip");
        Run.AddDirectSellingItemToTable(slip, true, false, false, 0);
        Assert.True(IsGone(slip));
        Assert.Contains(log.Warnings, w => w.Contains("'slip'") && w.Contains("every store inventory is full"));
    }

    [Fact]
    public void TheMiddleFormLaysOutFromTheTopMiddle()
    {
        var offer = Good("parcel", owned: false);
        Run.AddDirectSellingItemToTableMiddle(offer, true);
        Assert.Same(Hub.frontInvinvElement, offer.parentInventory);
        Assert.True(GeneralHelper.IsItemOwned(offer));
        // Bounds are inclusive and concern the left edge of the placed shape, so a small shift in
        // layout passes while a good laid out from the left side fails.
        Assert.InRange(offer.modifiedShape.minX, 7, 10);
    }

    [Fact]
    public void StolenMarksWaitForTheIntroductionAndTakeTheForcedHeat()
    {
        var early = Good("watch", owned: false);
        // The third argument asks for the stolen mark, but until isStolenItemIntroduced is set the
        // request has no effect, even with a forced heat of 60.
        Run.AddDirectSellingItemToTable(early, false, true, false, 60);
        Assert.False(early.IsTag(StolenHelper.STOLEN_TAG));

        Run.isStolenItemIntroduced = true;
        var late = Good("watch", owned: false);
        Run.AddDirectSellingItemToTable(late, false, true, false, 60);
        Assert.True(late.IsTag(StolenHelper.STOLEN_TAG));
        Assert.Equal(60, late.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).valueInt);

        var honest = Good("watch", owned: false);
        // The introduction is now on and a heat is given, yet the item stays unmarked: the heat
        // alone does not make a good stolen, the third argument must ask for it.
        Run.AddDirectSellingItemToTable(honest, false, false, false, 60);
        Assert.False(honest.IsTag(StolenHelper.STOLEN_TAG));
    }

    /// <summary>
    /// The perk must match the client's faction: LLDISTRUSTED withholds contraband from a
    /// lower-faction client but not from a crime or upper one, for whom the rows expect placement.
    /// The second row repeats the first with the perk ignored, which lets the offer through.
    /// </summary>
    [Theory]
    [InlineData(StoreClient.FACTION_LOWER, "LLDISTRUSTED", false, false)]
    [InlineData(StoreClient.FACTION_LOWER, "LLDISTRUSTED", true, true)]
    [InlineData(StoreClient.FACTION_CRIME, "BM_DISTRUSTED", false, false)]
    [InlineData(StoreClient.FACTION_CRIME, "LLDISTRUSTED", false, true)]
    [InlineData(StoreClient.FACTION_UPPER, "LLDISTRUSTED", false, true)]
    public void ADistrustedFactionsContrabandIsWithheldUnlessThePerkIsIgnored(string faction, string perk, bool ignorePerk, bool placed)
    {
        Unlock(perk);
        // The faction is taken from the current client, so it has to be set before the offer is
        // made.
        Run.currentClientInstance = From(faction);
        var offer = Contraband("pills");
        Run.AddDirectSellingItemToTable(offer, false, false, ignorePerk, 0);
        Assert.Equal(placed, offer.parentInventory == Hub.frontInvinvElement);
        Assert.Equal(!placed, IsGone(offer));
        Assert.Equal(!placed, log.Warnings.Any(w => w.Contains("(distrusted faction, contraband offer withheld)")));

        // Plain goods of the same client always come.
        var plain = Good("bread", owned: false);
        Run.AddDirectSellingItemToTable(plain, false, false, false, 0);
        Assert.Same(Hub.frontInvinvElement, plain.parentInventory);
    }

    [Fact]
    public void SwitchedOffGoodsAreNeverOfferedAndAreDestroyedOnlyWhenLyingNowhere()
    {
        var loose = Good("wine", owned: false);
        loose.EnableTag("ALCOHOL");
        Run.AddDirectSellingItemToTable(loose, false, false, false, 0);
        Assert.True(IsGone(loose));
        // A switched-off good vanishes without a warning, unlike one lost to a full counter.
        Assert.Empty(log.Warnings);

        var shelved = Put(Hub.invElement!, Good("cigarette_guide"));
        // The guide already lies in an inventory, so refusal leaves it there. It also stays owned
        // despite the false passed here, so a refused offer must not touch ownership.
        Run.AddDirectSellingItemToTableMiddle(shelved, false);
        Assert.Same(Hub.invElement, shelved.parentInventory);
        Assert.True(GeneralHelper.IsItemOwned(shelved));
        Assert.Empty(Hub.frontInvinvElement!.childItems);
    }

    /// <summary>
    /// The second row is refused by its identifier with no tag set, the last three by their tag, so
    /// both routes are covered.
    /// </summary>
    [Theory]
    [InlineData("bread", null, true)]
    [InlineData("cigarette_color", null, false)]
    [InlineData("pack", "CIGARETTE_TAG", false)]
    [InlineData("pills", "NARCOTIC", false)]
    [InlineData("ration", "SUBSTANCE", false)]
    public void TheContentSwitchesDecideWhichGoodsMayBeOffered(string identifier, string? tag, bool allowed)
    {
        var item = Good(identifier);
        if (tag != null) item.EnableTag(tag);
        Assert.Equal(allowed, TemporarilyDisabledContent.AllowsOffer(item));
        Assert.False(TemporarilyDisabledContent.AllowsOffer(null));
    }

    /// <summary>
    /// The three spacer rows share an identifier, so their results differ only through the addict
    /// flag or the event source.
    /// </summary>
    [Theory]
    [InlineData("scavGeneral", false, null, true)]
    [InlineData("miner", false, null, false)]
    [InlineData("patrolOfficer", false, null, false)]
    [InlineData("mentor_visual_inspection", false, null, false)]
    [InlineData("spacer", true, null, false)]
    [InlineData("spacer", false, "oxymoreWave", false)]
    [InlineData("spacer", false, "meteorShower", true)]
    public void TheContentSwitchesDecideWhichClientsMayCome(string identifier, bool addict, string? eventSource, bool allowed)
    {
        var client = new StoreClient { identifier = identifier, IsClientAddict = addict, eventSourceId = eventSource };
        Assert.Equal(allowed, TemporarilyDisabledContent.AllowsClient(client));
        Assert.False(TemporarilyDisabledContent.AllowsClient(null));

        // The queue drops a refused client silently and a missing one with a line.
        Run.storeClientManager.AddClient(client);
        Run.storeClientManager.AddClient(null);
        // The null client adds nothing, so the count depends on the first call alone.
        Assert.Equal(allowed ? 1 : 0, Queue.Count);
        Assert.Contains("ERROR Adding a null Client", Logged);
    }

    /// <summary>
    /// Rows sit on the edges of the value steps: 17 is not stolen while 18 gives 25, and 84 gives
    /// 50 while 85 gives 75. In the last row a forced heat of 5 marks an item worth 10, which would
    /// be too cheap without it.
    /// </summary>
    [Theory]
    [InlineData(0, 17, false, 0)]
    [InlineData(0, 18, true, 25)]
    [InlineData(0, 84, true, 50)]
    [InlineData(0, 85, true, 75)]
    [InlineData(0, 140, true, 100)]
    [InlineData(5, 10, true, 5)]
    public void StolenHeatFollowsTheBaseValueUnlessForced(int forcedHeat, int value, bool stolen, int heat)
    {
        var item = Good("loot", owned: false);
        item.SetValue(value);
        StolenHelper.InitStolenItem(item, forcedHeat);
        Assert.Equal(stolen, item.IsTag(StolenHelper.STOLEN_TAG));
        Assert.Equal(heat, item.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).valueInt);

        // An item already stolen keeps its heat.
        StolenHelper.InitStolenItem(item, 99);
        // The unstolen row is left out because a forced heat can mark a cheap item, so the second
        // call may rightly change it.
        if (stolen) Assert.Equal(heat, item.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).valueInt);
    }
}
