/*
 * Checks when ShopTutorialCheckpoint saves the run and what its snapshot brings back: the queue,
 * the client at the counter and an outing to the scavenging grounds. The constructor switches the
 * guided tasks on, installs them on the tutorial manager and clears the log, and the tests count
 * saves from the lines logged after that. The rhythm tests call Request and move the host's clock,
 * while the snapshot tests call Capture and Restore directly on the run. The last two write the
 * slot and load it again through LoadFromTheMenu. The client registry, the retry delay and the
 * current tasks are static, so Dispose puts them back.
 */
using System.Globalization;
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.UI;

/// <summary>The guided tasks' day checkpoint in the portrait store: when it saves, and the day it keeps and brings back.</summary>
public sealed class ShopTutorialCheckpointTests : PortraitStoreTest
{
    /// <summary>
    /// The first has a factory in the client dictionary while a test runs, the second has none, so
    /// a snapshot cannot rebuild it.
    /// </summary>
    const string Registered = "checkpoint_test_client", Unknown = "checkpoint_unknown_client";

    readonly ShopTutorialCheckpoint checkpoint;
    /// <summary>
    /// Field initialisers run before the base constructor, so this exists while the store is being
    /// set up. The constructor empties it at the end.
    /// </summary>
    readonly LogCapture log = new();

    public ShopTutorialCheckpointTests()
    {
        SaveFiles.RetryDelayMilliseconds = 0;
        // The factory's values are chosen to differ from what the tests write later. A restored
        // field can then be told from one the factory filled in.
        StoreClientListDict.storeClientDict[Registered] = () => new StoreClient
        {
            identifier = Registered, displayName = "Factory name", clientIntent = Intent.BUY, possibleSprites = ["a", "b"], attractedItemId = "poster", sellTradeRepMultiplierOverride = 2,
            barterOffer = new BarterOffer(), procurementData = new ProcurementData(), acceptDealDialogue = new Dialogue(),
        };
        // The run's switch and task text are set before Install, which finds them in place.
        Run.tutorialEnable = true;
        Run.tutorialTasksJSON = "{\"version\":3}";
        var manager = TutorialUIManager.Ensure();
        ShopTutorialTasks.Install(manager);
        checkpoint = manager.GetComponent<ShopTutorialCheckpoint>()!;
        host.Step();
        // Written again after the first frame, so a test starts from this text whatever that frame
        // left there.
        Run.tutorialTasksJSON = "{\"version\":3}";
        // Drops what setup logged, so Saves starts at 0.
        log.Messages.Clear();
    }

    public override void Dispose()
    {
        // The dictionary is shared by the whole process, so the test client must not outlive the
        // test.
        StoreClientListDict.storeClientDict.Remove(Registered);
        log.Dispose();
        SaveFiles.RetryDelayMilliseconds = 150;
        ShopTutorialTasks.Current = null;
        base.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because loading a slot resets the run and a stored reference would
    /// point at the old one.
    /// </summary>
    static PlayerStore Run => PlayerStore.Instance;
    static StoreClientManager Clients => Run.storeClientManager;

    /// <summary>
    /// Counts log lines, so clearing the log also sets the count back to 0.
    /// </summary>
    int Saves => log.Messages.Count(m => m.Message.StartsWith("Game Saved in Slot", StringComparison.Ordinal));

    /// <summary>
    /// Calls the factory each time and so gives a new object. An identifier without a factory gets
    /// a bare client that carries nothing else.
    /// </summary>
    static StoreClient Client(string id = Registered) => StoreClientListDict.storeClientDict.TryGetValue(id, out var f) ? f() : new StoreClient { identifier = id };

    // ---- the fields it keeps ----

    [Fact]
    public void The_kept_fields_are_the_records_public_values_in_declaration_order()
    {
        // The client's fields are declared in the customers' own order; the list is the same seventy.
        Assert.Equal(new[]
        {
            "displayName", "identifier", "spriteName", "possibleSprites", "clientCash", "useClientBudget", "buyPriceModifier", "sellPriceModifier",
            "clientBuyingTagList", "clientBuyingIdList", "clientBlackTagList", "clientBlackIdList", "dismissable", "arrestable", "nonDismissableArrestable",
            "nonShootable", "isMainDialogueStarted", "acceptDealDialoguePlayed", "isIntroduced", "isBusinessComplete", "serviceCost", "isOfferWholesale",
            "wholesaleDiscount", "isRegularSellDisable", "isRequireVariety", "varietyTrackingList", "cooldown", "clientNegociationCheck", "clientFaction",
            "bubbleColor", "tag", "isSecurity", "isSentenceOfficer", "isWanted", "wantedPosterId", "realName", "reportReward", "reputationPenalty",
            "isStealthWanted", "budgetConversionRate", "clientImpatience", "reported", "isMultiBuyDisabled", "clientItemFeatureBuying", "acceptRetailMarkup",
            "perfumeInfluence", "isNoContributeToEvidence", "tradeReputationMultiplier", "sellTradeRepMultiplierOverride", "buyTradeRepMultiplierOverride",
            "noAcceptingContraband", "AcceptingContrabandOverride", "IsPersonalConsumption", "IsClientAddict", "CanReturn", "CanReturnAsBuyer", "CanExposeChem",
            "alwaysFeedback", "acceptedChemicalProductGrade", "isLazyInspector", "isAug", "augTier", "isAugScanned", "augIdleTell", "attractedItemId",
            "attractedType", "eventSourceId", "alwaysRejectBadBargain", "isBargainAvailable", "clientIntent",
        }.Order(StringComparer.Ordinal), ShopTutorialCheckpoint.CapturedFields(typeof(StoreClient)).Select(f => f.Name).Order(StringComparer.Ordinal));
        // Compared without sorting, unlike the list above, so the declaration order counts here.
        Assert.Equal(["barterTextBody", "acceptedResponse", "deniedResponse", "currentSetIndex"],
            ShopTutorialCheckpoint.CapturedFields(typeof(BarterOffer)).Select(f => f.Name));
        Assert.Equal(["initialReward", "finalReward", "descriptionOffer", "descriptionCollect", "clientName", "day"],
            ShopTutorialCheckpoint.CapturedFields(typeof(ProcurementData)).Select(f => f.Name));
        var fields = ShopTutorialCheckpoint.CapturedFields(typeof(StoreClient));
        // Metadata tokens rise in declaration order within a type, so sorting by them must change
        // nothing.
        Assert.Equal(fields.OrderBy(f => f.MetadataToken), fields);
        // A second call returns the same list, so the fields are worked out once per type and
        // callers share the result.
        Assert.Same(fields, ShopTutorialCheckpoint.CapturedFields(typeof(StoreClient)));
    }

    // ---- the save rhythm ----

    [Fact]
    public void The_save_waits_a_fifth_of_a_second_after_the_last_request()
    {
        // When the loop ends, 0.3 s have passed since the first request but 0.1 s since the last.
        // A wait counted from the first request would already have saved.
        for (int i = 0; i < 3; i++)
        {
            ShopTutorialCheckpoint.Request();
            host.Advance(0.1);
        }
        // 0.1 s after the third request: not yet.
        Assert.Equal((0, true), (Saves, checkpoint.dirty));
        // Makes 0.22 s since the last request, just past the fifth of a second.
        host.Advance(0.12);
        Assert.Equal((1, false), (Saves, checkpoint.dirty));
        // One save answers the three requests, and a further second brings no second one.
        host.Advance(1);
        Assert.Equal(1, Saves);
    }

    /// <summary>
    /// These names choose the cases in Busy_. The deal sheet has no case of its own and takes the
    /// default.
    /// </summary>
    public static TheoryData<string> Busy => new() { "dialogue", "bell", "walking", "commissary", "deal sheet" };

    [Theory]
    [MemberData(nameof(Busy))]
    public void A_busy_moment_saves_nothing_and_the_request_waits(string busy)
    {
        Action free = Busy_(busy);
        ShopTutorialCheckpoint.Request();
        // Longer than the usual wait, so what holds the save back is the busy moment and not the
        // clock.
        host.Advance(0.5);
        Assert.Equal((0, true), (Saves, checkpoint.dirty));
        free();
        // No new request is made: the one from before is still pending and is served once the
        // moment is free.
        host.Advance(0.3);
        Assert.Equal((1, false), (Saves, checkpoint.dirty));
    }

    /// <summary>Makes the moment busy in that way; returns what frees it.</summary>
    static Action Busy_(string busy)
    {
        switch (busy)
        {
            case "dialogue":
                var dialog = DialogUIManager.Instance!;
                dialog.currentDialog = new Dialogue();
                return () => dialog.currentDialog = null;
            case "bell":
                Run.lockNextBellFlag = 1;
                return () => Run.lockNextBellFlag = 0;
            case "walking":
                var figure = StoreClientMono.Instance!;
                // The walk needs a client to walk in, so the instance is set before the figure
                // starts.
                Run.currentClientInstance = StoreClientInstance.CreateClientInstance(Client());
                figure.StartApprochingStore();
                // Puts the figure at the counter as arrived, which ends the walk.
                return () => figure.RestoreArrivedClient();
            case "commissary":
                var map = MapUIManager.Instance ?? new SceneObject("Map").AddComponent<MapUIManager>();
                (map.isOutside, map.currentLocation) = (true, MapUIManager.MapLocation.COMMISSARY);
                // Only the location changes and isOutside stays true, so the commissary holds the
                // save back and not being outside as such.
                return () => map.currentLocation = MapUIManager.MapLocation.SCAVENGING;
            default:
                var sheet = NegociationUIManager.Instance!.uiObject!;
                sheet.SetActive(true);
                return () => sheet.SetActive(false);
        }
    }

    [Fact]
    public void A_good_in_hand_holds_the_save_back()
    {
        ShopTutorialCheckpoint.Request();
        var drag = ItemMouseDragHandler.current!;
        drag.isDragging = true;
        // Flushing skips the wait but not the busy check, so the request survives the call.
        ShopTutorialCheckpoint.FlushPending();
        Assert.Equal((0, true), (Saves, checkpoint.dirty));
        drag.isDragging = false;
        ShopTutorialCheckpoint.FlushPending();
        Assert.Equal((1, false), (Saves, checkpoint.dirty));
    }

    [Fact]
    public void Only_a_save_of_this_run_clears_the_request_and_flushing_saves_at_once()
    {
        ShopTutorialCheckpoint.Request();
        // A different PlayerStore was saved, which says nothing about this run, so its request
        // must stay.
        ShopTutorialCheckpoint.Saved(new PlayerStore());
        Assert.True(checkpoint.dirty);
        ShopTutorialCheckpoint.FlushPending();
        Assert.Equal((1, false), (Saves, checkpoint.dirty));
        // Nothing pending: flushing again writes nothing.
        ShopTutorialCheckpoint.FlushPending();
        Assert.Equal(1, Saves);
    }

    // ---- the snapshot ----

    string? Snapshot => Run.modData.GetValueOrDefault(ShopTutorialCheckpoint.Key);

    [Fact]
    public void A_client_comes_back_from_its_factory_with_its_kept_values_whatever_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // A culture writing a decimal comma.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            var client = Client();
            client.tradeReputationMultiplier = 1.25;
            // The factory sets 2 here, so getting null back shows that a kept null overrides the
            // factory's value.
            client.sellTradeRepMultiplierOverride = null;
            client.buyTradeRepMultiplierOverride = 0.5;
            client.displayName = "Changed";
            client.clientIntent = Intent.SELLNBUY;
            client.attractedItemId = null;
            // Empty where the factory has two sprites, so an empty list must not be taken for a
            // missing one.
            client.possibleSprites = [];
            client.clientBuyingTagList = ["food", "drink"];
            client.OverrideBudget(321);
            client.barterOffer!.currentSetIndex = 2;
            client.procurementData!.clientName = "Buyer";
            // Not among the kept fields, so this null is lost and the factory's dialogue returns.
            client.acceptDealDialogue = null;
            Clients.clientStack.Clear();
            Clients.clientStack.Add(client);
            Run.currentClientInstance = null;
            ShopTutorialCheckpoint.Capture(Run);

            // The current culture would write 1,25, so the point shows that numbers are written
            // independently of it.
            Assert.Contains("\"name\":\"tradeReputationMultiplier\",\"text\":\"1.25\"", Snapshot);
            Assert.Contains("\"name\":\"clientIntent\",\"text\":\"SELLNBUY\"", Snapshot);
            // Null and empty text share the same text value, and the isNull mark is what tells
            // them apart.
            Assert.Contains("\"name\":\"attractedItemId\",\"text\":\"\",\"isNull\":true,\"strings\":[]", Snapshot);
            Assert.StartsWith("{\"run\":", Snapshot);

            // Emptied first, so the client found below can only come from the snapshot.
            Clients.clientStack.Clear();
            ShopTutorialCheckpoint.Restore(Run);
            var back = Assert.Single(Clients.clientStack);
            Assert.NotSame(client, back);
            Assert.Equal((1.25, "Changed", Intent.SELLNBUY, (string?)null, 321), (back.tradeReputationMultiplier, back.displayName, back.clientIntent, back.attractedItemId, back.GetBudget()));
            Assert.Equal(((double?)null, (double?)0.5), (back.sellTradeRepMultiplierOverride, back.buyTradeRepMultiplierOverride));
            Assert.Empty(back.possibleSprites!);
            Assert.Equal(["food", "drink"], back.clientBuyingTagList);
            // The list is rebuilt, so later changes to one client do not reach the other.
            Assert.NotSame(client.clientBuyingTagList, back.clientBuyingTagList);
            Assert.Equal((2, "Buyer"), (back.barterOffer!.currentSetIndex, back.procurementData!.clientName));
            // What is not kept comes from the factory.
            Assert.NotNull(back.acceptDealDialogue);
            // Nobody stood at the counter at capture, so restoring must not put anyone there.
            Assert.Null(Run.currentClientInstance);
            Assert.False(Run.isClientArrived);
        }
        finally
        {
            // Restored even when an assertion fails, or later code on this thread would run with
            // the decimal comma.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_snapshot_of_another_run_or_day_changes_nothing_and_stays()
    {
        Clients.clientStack.Clear();
        Clients.clientStack.Add(Client());
        ShopTutorialCheckpoint.Capture(Run);
        string kept = Snapshot!;
        // A client object other than the captured one, so a restore that replaced the queue would
        // show.
        var queue = new List<StoreClient> { Client() };
        Clients.clientStack = queue;

        StoreStation.Instance.dayCounter++;
        ShopTutorialCheckpoint.Restore(Run);
        // The day is set back before the run is changed, so the two mismatches are tried one at a
        // time.
        StoreStation.Instance.dayCounter--;
        string run = Run.runID;
        Run.runID = "another run";
        ShopTutorialCheckpoint.Restore(Run);
        Run.runID = run;

        Assert.Same(queue[0], Assert.Single(Clients.clientStack));
        // The very same string object, so the refused snapshot was neither removed nor written
        // anew.
        Assert.Same(kept, Snapshot);
    }

    [Fact]
    public void The_client_at_the_counter_stands_there_again_a_frame_after_the_load()
    {
        Clients.clientStack.Clear();
        var client = Client();
        client.displayName = "At the counter";
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Run.isClientArrived = true;
        ShopTutorialCheckpoint.Capture(Run);

        // Clears the counter by hand, as it would be before the day is restored.
        Run.currentClientInstance = null;
        Run.isClientArrived = false;
        var figure = StoreClientMono.Instance!;
        figure.SceneObject.SetActive(false);
        ShopTutorialCheckpoint.Restore(Run);
        Assert.Equal(("At the counter", true), (Run.currentClientInstance!.storeClient!.displayName, Run.isClientArrived));
        // The run's data is back at once, but the figure waits for the following frames.
        Assert.False(figure.SceneObject.ActiveSelf);
        host.Step();
        host.Step();
        Assert.True(figure.SceneObject.ActiveSelf);
        // The figure stands at the counter and does not walk in a second time.
        Assert.False(figure.IsMoving());
    }

    [Fact]
    public void An_unregistered_client_costs_the_snapshot_not_the_save()
    {
        // An older snapshot must go when the new capture fails, or a later load would bring back a
        // day that no longer matches the save.
        Run.modData[ShopTutorialCheckpoint.Key] = "stale";
        Clients.clientStack.Add(Client(Unknown));
        // Saving takes the snapshot itself, so the failure happens inside the save and must not
        // stop it.
        Run.SaveGame();
        Assert.Contains((LogType.Error, ShopTutorialCheckpoint.UnregisteredCapture + Unknown), log.Messages);
        Assert.Null(Snapshot);
        Assert.Equal(1, Saves);
    }

    [Fact]
    public void A_snapshot_that_cannot_be_read_whole_restores_nothing()
    {
        Clients.clientStack.Clear();
        Clients.clientStack.Add(Client());
        ShopTutorialCheckpoint.Capture(Run);
        var queue = new List<StoreClient> { Client() };
        Clients.clientStack = queue;
        var atCounter = Run.currentClientInstance;

        // The snapshot stays well-formed but names a client without a factory, so the reading
        // fails on its content.
        Run.modData[ShopTutorialCheckpoint.Key] = Snapshot!.Replace(Registered, Unknown, StringComparison.Ordinal);
        ShopTutorialCheckpoint.Restore(Run);
        Assert.Contains(log.Messages, m => m.Type == LogType.Error && m.Message.Contains(ShopTutorialCheckpoint.UnregisteredRestore + Unknown));

        // Here the text itself cannot be parsed. Restore has to return without throwing.
        Run.modData[ShopTutorialCheckpoint.Key] = "{not json";
        ShopTutorialCheckpoint.Restore(Run);
        // After both failures the queue holds the same object, so nothing was applied halfway.
        Assert.Same(queue[0], Assert.Single(Clients.clientStack));
        Assert.Same(atCounter, Run.currentClientInstance);
    }

    [Fact]
    public void At_the_scavenging_grounds_the_outing_comes_back_and_elsewhere_outside_the_snapshot_goes()
    {
        var hub = MarvaneEntry.Instance!;
        var map = MapUIManager.Instance ?? new SceneObject("Map").AddComponent<MapUIManager>();
        (map.isOutside, map.currentLocation) = (true, MapUIManager.MapLocation.SCAVENGING);
        var ground = hub.afterhourInventory!;
        var node = ground.handler;
        // The ground's parent and position are noted so that the capture can be shown to leave it
        // on screen where it was.
        var parent = node.parent;
        var at = ((RectTransform)node.Transform).AnchoredPosition;
        var found = DirectoryMaster.Item("processed_meat", true);
        GeneralHelper.SetItemOwned(found, true);
        GraphUtils.TryAcceptAll(ground, found);
        // Makes sure the item was accepted, as otherwise the snapshot would have nothing to show.
        Assert.Contains(found, ground.childItems);

        ShopTutorialCheckpoint.Capture(Run);
        // The ground stays where the outing shows it.
        Assert.Same(parent, node.parent);
        Assert.Equal(at, ((RectTransform)node.Transform).AnchoredPosition);
        Assert.Contains("processed_meat", Snapshot);

        // The item and the outing are both undone, so what appears after the restore comes from
        // the snapshot.
        ground.Expel(found);
        (map.isOutside, map.currentLocation) = (false, MapUIManager.MapLocation.STORE);
        ShopTutorialCheckpoint.Restore(Run);
        Assert.Contains(ground.childItems, i => i.identifier == "processed_meat");
        // The goods are back at once, while the map moves outside during the next frames.
        Assert.False(map.isOutside);
        host.Step();
        host.Step();
        Assert.Equal((true, MapUIManager.MapLocation.SCAVENGING), (map.isOutside, map.currentLocation));

        // Still outside, but at a place the snapshot does not cover. The capture removes the
        // earlier one instead of leaving it to be restored.
        map.currentLocation = MapUIManager.MapLocation.COMMISSARY;
        ShopTutorialCheckpoint.Capture(Run);
        Assert.Null(Snapshot);
    }

    [Fact]
    public void Leaving_mid_day_and_loading_the_slot_brings_the_client_back_to_the_counter()
    {
        var client = Client();
        client.displayName = "Waiting at the counter";
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Run.isClientArrived = true;
        Clients.clientStack.Clear();
        // One other client waits in the queue, so the two can be told apart after the load.
        Clients.clientStack.Add(Client());
        Run.SaveGame();
        // Noted now, because loading resets the run it is read from.
        int slot = Run.saveSlotId;

        LoadFromTheMenu(slot);
        Assert.NotNull(ShopTutorialCheckpoint.Current);
        Assert.Equal(("Waiting at the counter", true), (Run.currentClientInstance?.storeClient?.displayName, Run.isClientArrived));
        // The client at the counter is kept apart from the queue and does not turn up in it as
        // well.
        Assert.Equal(Registered, Assert.Single(Clients.clientStack).identifier);
        host.Step();
        host.Step();
        Assert.True(StoreClientMono.Instance!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The escape menu's Main menu with a client's good on the back counter and the deal sheet open: nothing was
    /// pending, yet the slot is written at once, and the menu's load finds the client at the counter and the good
    /// on the back counter, the deal in hand again.
    /// </summary>
    [Fact]
    public void Leaving_for_the_main_menu_mid_deal_saves_the_deal_and_the_load_brings_it_back()
    {
        var client = Client();
        client.displayName = "Selling a radio";
        client.clientIntent = Intent.SELL;
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        Run.isClientArrived = true;
        var good = ItemDirectory.CreateEmptyItem("radio");
        // Not owned, since the radio still belongs to the client who is selling it.
        GeneralHelper.SetItemOwned(good, false);
        // -1 would mean that the counter found no place for it.
        Assert.NotEqual(-1, GraphUtils.TryAccept(kit.Hub.backInvinvElement!, good));
        // An open deal sheet normally holds a requested save back, so this is the state in which
        // leaving has to save anyway.
        NegociationUIManager.Instance!.OpenUI();
        host.Step();
        // With no request pending, the save counted below must come from leaving and not from the
        // usual wait.
        checkpoint.dirty = false;
        log.Messages.Clear();
        var before = Run.lastSaveTime;
        int slot = Run.saveSlotId;
        string file = SaveFiles.Slot(slot);

        StoreUIManager.Instance!.escapeUIManager!.OnMainMenu();
        // Exactly one save: leaving writes the slot without waiting for a frame and does not write
        // it twice.
        Assert.Equal(1, Saves);
        Assert.True(SaveFiles.Store.FileExists(file));

        LoadFromTheMenu(slot);
        Assert.True(Run.lastSaveTime >= before);
        Assert.Equal(("Selling a radio", true), (Run.currentClientInstance?.storeClient?.displayName, Run.isClientArrived));
        // A single item, so the good came back once and was not doubled by the save and the
        // snapshot.
        var back = Assert.Single(MarvaneEntry.Instance!.backInvinvElement!.childItems);
        Assert.Equal(("radio", false), (back.identifier, GeneralHelper.IsItemOwned(back)));
    }

    /// <summary>The menu's load: a fresh portrait store on the slot.</summary>
    void LoadFromTheMenu(int slot)
    {
        // The run, the station and the new-game data are all reset first, so nothing in memory can
        // pass for loaded state.
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        // Set after the hard reset, which would otherwise discard it, and before the scene load
        // that uses it.
        NewGameData.Instance!.saveSlot = slot;
        host.Runtime.LoadScene(StoreScene.PortraitName);
        host.Step();
        // Proves that the slot was read, so the assertions that follow do not look at a freshly
        // started run.
        Assert.Contains(log.Messages, m => m.Message == "Loaded save slot: " + slot);
    }
}
