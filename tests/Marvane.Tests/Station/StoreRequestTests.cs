/*
 * Follows a faction's request from the goods that may fill it, through its row on the store PC, to
 * the delivery. The tests put requests straight into the run's list and goods into the
 * inventories, open the screen and read the rows it builds. A change in goods reaches the screen
 * through OnChange, which replaces the rows, so a row held from before goes stale. Clicking a row
 * or its button delivers: goods leave, credits and reputation come in, and the request drops off
 * the list.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Station;

/// <summary>The factions' marketplace requests on the store PC: which goods fill one, the rows, and a delivery.</summary>
public class StoreRequestTests : StoreTestBase
{
    /// <summary>
    /// Runs before the base constructor, as field initialisers do, so the audio device is in place
    /// before the store is set up.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    /// <summary>
    /// Gives the run its faction records, which the rows read for name and colour and a delivery
    /// changes.
    /// </summary>
    public StoreRequestTests() => StoreReputation.InitReputation();

    public override void Dispose()
    {
        // The ambience is stopped while the audio device still exists; the device goes next, and
        // the store last.
        StoreSoundPlayer.Instance?.ambianceAudioSource?.Stop();
        audio.Dispose();
        base.Dispose();
    }

    static PlayerStore Run => PlayerStore.Instance;
    static PCUIManager Screen => PCUIManager.Instance!;

    /// <summary>
    /// A request that is valid as it stands, with the numbers the tests vary as parameters. Goods
    /// are matched by requiredItem; requestedItem is just the wording shown while useCustomItemName
    /// is true.
    /// </summary>
    static StoreRequest Request(int count = 2, int duration = 3, int credits = 40, int reputation = 5) => new()
    {
        title = "Filters for the deck",
        id = "REQ_FILTERS",
        description = "The upper deck's vents are clogging.",
        factionId = StoreReputation.FACTION_UPPER_LEVEL,
        requestedItem = "air filters",
        useCustomItemName = true,
        requesterName = "Deck Warden Ilse",
        duration = duration,
        requiredItem = "air_filter",
        requiredItemCount = count,
        creditReward = credits,
        reputationReward = reputation,
    };

    /// <summary>
    /// InitLockedContainerItem leaves the crate locked, so the open variant has to set the lock
    /// status to false afterwards.
    /// </summary>
    static GameItem Crate(bool locked)
    {
        var crate = Good("air_filter");
        LockHelper.InitLockedContainerItem(crate, LockHelper.LOCK_ID_SUP);
        if (!locked) crate.ModifyTag(LockHelper.LOCK_STATUS, t => t.Enable().SetBool(false));
        return crate;
    }

    [Fact]
    public void AStackCountsOnceAndOnlyOwnedGoodsInPlainReachCount()
    {
        var request = Request(count: 2);
        // Five filters in one stack are one item, and the request wants two.
        Put(Hub.invElement!, Good("air_filter", count: 5));
        Assert.False(request.CanFillRequest());

        // A client's filter and one behind a lock are not the store's to hand over.
        Put(Hub.invElement!, Good("air_filter", owned: false), x: 4);
        // Lies loose in the inventory like the first stack, but the tag set below keeps it out of
        // the count, which stays at one.
        var sealedAway = Put(Hub.invElement!, Good("air_filter"), x: 8);
        sealedAway.EnableTag(GameItem.ITEM_BEHIND_LOCK_TAG);
        Assert.False(request.CanFillRequest());

        // The stash counts too.
        Put(Hub.hiddenElement!, Good("air_filter"));
        // One countable item in the inventory and one in the stash make the two that are needed.
        Assert.True(request.CanFillRequest());
    }

    [Fact]
    public void ALockableContainerCountsOnlyWhileItIsLocked()
    {
        var request = Request(count: 1);
        Assert.True(request.CanThisItemFillRequest(Crate(locked: true)));
        // Having the right identifier is not enough: a container that can be locked is refused
        // once it has been opened.
        Assert.False(request.CanThisItemFillRequest(Crate(locked: false)));
        Assert.False(request.CanThisItemFillRequest(Good("ration")));
    }

    [Fact]
    public void TheRowShowsTheRequestAndItsButtonFollowsTheGoods()
    {
        // A duration of 1 brings out the singular "1 day left", and makes the request run out at
        // the first daily pass further down.
        var request = Request(count: 2, duration: 1);
        Run.storeRequests = [request];
        Screen.OpenUI();
        var row = Assert.Single(Screen.storeRequestElements);
        Assert.Equal("Filters for the deck", row.title!.Content);
        Assert.Equal(StoreReputation.GetFactionNameByID(StoreReputation.FACTION_UPPER_LEVEL), row.faction!.Content);
        Assert.Equal("Requested by Deck Warden Ilse", row.requester!.Content);
        Assert.Equal("2 air filters", row.requestedItem!.Content);
        Assert.Equal("1 day left", row.duration!.Content);
        Assert.Equal("40 credits\n+5 with " + row.faction.Content, row.reward!.Content);
        Assert.Equal(MetaHelper.HexToColor("ac7b9a"), row.image!.Color);
        // The inventory holds no filters yet, so the offer is shown but cannot be accepted.
        Assert.False(row.acceptButton!.Interactable);
        Assert.False(Screen.emptyLine!.SceneObject.ActiveSelf);

        // Goods arrive: the next rebuild makes a new row, whose button works.
        Put(Hub.invElement!, Good("air_filter"));
        Put(Hub.invElement!, Good("air_filter"), x: 4);
        Screen.OnChange();
        host.Step();
        // The rebuild destroys the old row, so the button has to be looked up again in
        // storeRequestElements.
        Assert.True(row.IsDestroyed);
        Assert.True(Assert.Single(Screen.storeRequestElements).acceptButton!.Interactable);

        // A day with one day left takes it away, and the letter with it.
        StoreStation.Instance.HandleStoreRequests();
        Assert.Empty(Run.storeRequests);
        Assert.False(Screen.storePC!.letter!.ActiveSelf);
        // With nothing to list the screen says so.
        Screen.OnChange();
        Assert.True(Screen.emptyLine.SceneObject.ActiveSelf);
        Assert.Equal("No requests yet.", Screen.emptyLine.Content);
    }

    [Theory]
    [InlineData(3, 0, 0, "3 days left", "")]
    [InlineData(2, 15, 0, "2 days left", "15 credits\n")]
    public void TheDurationAndRewardLinesSayWhatThereIs(int days, int credits, int reputation, string duration, string reward)
    {
        // A reward of zero is left out of the text. With 15 credits and no reputation the credits
        // line keeps its line break, and with neither the text is empty.
        Run.storeRequests = [Request(duration: days, credits: credits, reputation: reputation)];
        Screen.OpenUI();
        var row = Assert.Single(Screen.storeRequestElements);
        Assert.Equal((duration, reward), (row.duration!.Content, row.reward!.Content));
    }

    [Fact]
    public void AFactionWithoutARecordIsNamedNoneInTheDefaultColourAndPaysOnlyCredits()
    {
        var request = Request(count: 1);
        request.factionId = "FACTION_NOBODY";
        request.useCustomItemName = false;
        request.requiredItem = "ration";
        Run.storeRequests = [request];
        Put(Hub.invElement!, Good("ration"));
        Run.playerCash = 0;
        // ToList takes the figures now; a lazy query would read them after the delivery and
        // compare them with themselves.
        var before = Run.storeReputations!.Select(r => r.GetReputationExact()).ToList();
        Screen.OpenUI();
        var row = Assert.Single(Screen.storeRequestElements);
        Assert.Equal(("NONE", MetaHelper.HexToColor(StoreReputation.DefaultColor)), (row.faction!.Content, row.image!.Color));
        // With useCustomItemName false the row shows the item's own display name and ignores the
        // request's "air filters".
        Assert.Equal("1 " + GeneralHelper.GetDisplayNameFromID("ration"), row.requestedItem!.Content);

        row.OnClick();
        Assert.Equal(40, Run.playerCash);
        Assert.Equal(before, Run.storeReputations!.Select(r => r.GetReputationExact()).ToList());
    }

    [Fact]
    public void DeliveringTakesTheGoodsPaysWithTheRegisterRaisesTheFactionQuietlyAndRefreshesTheScreen()
    {
        var request = Request(count: 2);
        // Nine filters are more than the test ever puts out, so this request cannot be filled and
        // has to outlive the delivery of the other.
        var other = Request(count: 9);
        other.title = "Another order";
        Run.storeRequests = [request, other];
        // Three filters for a request of two: exactly one must be left.
        var filters = new[] { Put(Hub.invElement!, Good("air_filter")), Put(Hub.invElement!, Good("air_filter"), x: 4), Put(Hub.invElement!, Good("air_filter"), x: 8) };
        Run.playerCash = 100;
        var faction = StoreReputation.GetStoreReputation(StoreReputation.FACTION_UPPER_LEVEL)!;
        // A separate record with the same starting amount, put through the same ModReputation
        // call, gives the expected figure without repeating its formula here.
        var expected = new StoreReputation { factionId = faction.factionId, amount = faction.amount };
        expected.ModReputation(5);
        var pc = Screen.storePC!;
        pc.RefreshState();
        Assert.True(pc.letter!.ActiveSelf);

        Screen.OpenUI();
        var row = Screen.storeRequestElements[0];
        Assert.Equal(["Filters for the deck", "Another order"], Screen.storeRequestElements.Select(r => r.title!.Content));
        row.acceptButton!.OnClick.Invoke();
        host.Step();

        Assert.Equal(1, filters.Count(f => !IsGone(f)));
        Assert.Equal(140, Run.playerCash);
        Assert.True(NegociationUIManager.Instance!.audioSourceCashRegister!.IsPlaying);
        Assert.Equal(expected.amount, faction.amount, 4);
        // The reputation rises, but the notifier stays hidden.
        Assert.False(ReputationUIManager.Instance!.reputationNotifier!.ActiveSelf);
        Assert.Equal([other], Run.storeRequests);
        Assert.Equal("Another order", Assert.Single(Screen.storeRequestElements).title!.Content);
        // The other request is still open, so the letter stays.
        Assert.True(pc.letter.ActiveSelf);
        Assert.Contains(log.Messages, m => m.text == "Element Clicked");
    }

    [Fact]
    public void AStaleAcceptClickWithTooFewGoodsLeftDestroysNothing()
    {
        var request = Request(count: 2);
        Run.storeRequests = [request];
        var first = Put(Hub.invElement!, Good("air_filter"));
        var second = Put(Hub.invElement!, Good("air_filter"), x: 4);
        Screen.OpenUI();
        var row = Assert.Single(Screen.storeRequestElements);
        Assert.True(row.acceptButton!.Interactable);
        // One filter goes elsewhere while the row still offers the delivery.
        second.Destroy();
        Run.playerCash = 0;
        row.OnClick();
        // The delivery counts the goods again before taking any. With one of two left it takes
        // nothing, pays nothing and keeps the request.
        Assert.False(IsGone(first));
        Assert.Equal(0, Run.playerCash);
        Assert.Equal([request], Run.storeRequests);
    }

    [Fact]
    public void TheComputerOpensAndHidesTheScreenWithTheMatchedAndUnmatchedSounds()
    {
        var pc = Screen.storePC!;
        var sounds = MarvaneAudioPlayer.Instance!;
        pc.OnClick();
        Assert.True(Screen.IsOpen);
        Assert.True(sounds.audioButton3!.IsPlaying);
        // The same click closes the screen when it is open, with a different sound from the one
        // for opening.
        pc.OnClick();
        Assert.False(Screen.IsOpen);
        Assert.True(sounds.audioButton4!.IsPlaying);
    }
}
