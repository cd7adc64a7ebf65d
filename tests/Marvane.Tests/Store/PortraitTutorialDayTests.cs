using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// The portrait store's guided tasks played as a new player plays them: the store's own day, its own clients and
/// their conversations, each task finished by the actions its card names, one after the other.
/// </summary>
public sealed class PortraitTutorialDayTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly StoreKit kit;
    readonly ShopTutorialTasks tasks;
    readonly List<int> finished = new();
    readonly Marvane.Tests.Items.LogCapture log = new();

    public PortraitTutorialDayTests()
    {
        StoreKit.ResetStatics();
        Screen.SetSize(540, 960);
        // As the game's start-up does, before the first scene.
        TouchInputAdapter.Install();
        kit = StoreKit.Load(host, StoreScene.PortraitName, keepTutorial: true);
        Run.tutorialEnable = true;
        Run.tutorialTasksJSON = null;
        // Lines go on by themselves, as the options let them.
        DialogOptions.AutoNextDialog = true;
        tasks = ShopTutorialTasks.Current!;
        tasks.Initialize();
        host.Step();
    }

    public void Dispose()
    {
        DialogOptions.Reset();
        ShopTutorialTasks.Current = null;
        TouchInputAdapter.instance = null;
        log.Dispose();
        kit.Dispose();
        StoreKit.ResetStatics();
    }

    static PlayerStore Run => PlayerStore.Instance;

    static MarvaneEntry Hub => MarvaneEntry.Instance!;

    Transform Fixture(string name) => Hub.storeInteractables!.Transform.Find(name)!;

    /// <summary>Game time goes by, a tenth of a second a frame, until the condition holds; false when it never did.</summary>
    bool Until(Func<bool> done, double seconds = 20)
    {
        int frame = 0;
        for (double t = 0; t < seconds; t += 0.1)
        {
            if (done()) return true;
            // A line on the counter is tapped now and then, as a player taps to read on.
            if (++frame % 10 == 0 && DialogUIManager.Instance?.currentDialog != null) StoreUIManager.Instance?.AdvanceDialogueFromInput();
            host.Advance(0.1);
        }
        return done();
    }

    /// <summary>The task is on offer; its card is closed as a tap beside it closes it.</summary>
    void Offered(int task)
    {
        Assert.True(Until(() => tasks.ActiveTask == task), $"task {task} never offered; task {tasks.ActiveTask} is, {Describe()}");
        tasks.PopupClosed();
    }

    /// <summary>The task is finished and paid its reward, once.</summary>
    void Paid(int task, int cashBefore, int trade = 0)
    {
        Assert.True(Until(() => tasks.Resolved(task)), $"task {task} never finished, {Describe()}");
        Assert.Equal(cashBefore + trade + ShopTutorialTasks.Rewards[task], Run.playerCash);
        finished.Add(task);
    }

    string Describe() => $"day {StoreStation.Instance.dayCounter}, {Run.storeState}, client {Run.currentClientInstance?.storeClient?.identifier ?? "none"}"
                         + $" (arrived {Run.isClientArrived}), queue {Run.storeClientManager.clientStack.Count}, feedback '{tasks.Feedback}', line '{DialogUIManager.Instance?.currentDialog?.plainText}'"
                         + $" waiting {DialogUIManager.Instance?.isWaitingForManualAdvance} choice {DialogUIManager.Instance?.isChoiceBubbleShown}";

    /// <summary>Rings the bell for the next client and waits until they stand at the counter.</summary>
    void Ring(string who)
    {
        var bell = Fixture(StoreFixtures.BellName).SceneObject.GetComponent<StoreBell>()!;
        bool Here() => Run.isClientArrived && Run.currentClientInstance?.storeClient?.identifier == who;
        // A client still at the counter is sent away first, as the bell does; sending away calls the next.
        if (Until(() => Run.lockNextBellFlag <= 0, 5) && Run.IsClientPresent() && Run.IsClientDimissable())
        {
            bell.OnClick();
            Assert.True(Until(() => Here() || !Run.IsClientPresent()), $"the client never left, {Describe()}");
            Until(Here, 5);
        }
        if (!Here())
        {
            Assert.True(Until(() => Run.lockNextBellFlag <= 0 && !Run.IsClientPresent() && Run.CanNextClient()), $"the bell cannot call {who}, {Describe()}");
            bell.OnClick();
        }
        Assert.True(Until(Here), $"{who} never came, {Describe()}");
    }

    [Fact]
    public void Every_task_is_finished_in_order_by_the_actions_its_card_names_and_pays_once()
    {
        // 1. Open for business: the shutter's switch.
        Offered(1);
        int cash = Run.playerCash;
        StoreShutterButton.Instance!.OnClick();
        Paid(1, cash);
        Assert.True(Until(() => Run.lockShutterButtonFlag == 0));

        // 2. The mentor's note: the mentor talks, the note goes into the warehouse; select it, use it, read it, close it.
        Ring("mentor");
        Assert.True(Until(() => Run.currentClientInstance == null, 60), $"the mentor never left, {Describe()}");
        Offered(2);
        cash = Run.playerCash;
        var note = tasks.FindNote()!;
        TouchInputAdapter.Current!.Select((GameItemElement)note);
        TouchInputAdapter.Current.UseSelected();
        Assert.True(Until(() => PaperUIManager.Instance?.panel is { ActiveInHierarchy: true }), "the note never opened");
        PaperUIManager.Instance!.CloseUI();
        Paid(2, cash);

        // 3. Buy a good: the scavenger's good onto the back counter, its price confirmed on the sheet, the sheet closed.
        Ring("food_scav_story");
        Offered(3);
        Assert.True(Until(Talked), $"the scavenger kept talking, {Describe()}");
        cash = Run.playerCash;
        var sheet = NegociationUIManager.Instance!;
        var good = Hub.frontInvinvElement!.childItems.First(i => !GeneralHelper.IsItemOwned(i));
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, good));
        Assert.True(sheet.isOpen, "a client's good on the back counter opens the sheet");
        sheet.OnOfferAcceptClick();
        int price = cash - Run.playerCash;
        Assert.True(price > 0 && GeneralHelper.IsItemOwned(good), $"nothing bought at {price}");
        sheet.CloseUI();
        Paid(3, cash, -price);

        // 4. Sell a good: a good the buyer wants onto the back counter, the sale confirmed.
        Ring("spacerFoodStory");
        Offered(4);
        Assert.True(Until(Talked), $"the buyer kept talking, {Describe()}");
        cash = Run.playerCash;
        int sales = Run.totalSales;
        var buyer = Run.currentClientInstance!.storeClient!;
        var wanted = Hub.invElement!.childItems.First(i => buyer.IsClientBuyingThisItem(i));
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, wanted, 1));
        Assert.True(sheet.isOpen, "a good the buyer takes on the back counter opens the sheet");
        sheet.OnOfferAcceptClick();
        // The sale pays the task at once: the takings are what the sales record counts.
        int takings = Run.totalSales - sales;
        Assert.True(takings > 0, "nothing sold");
        Paid(4, cash, takings);

        // A good of the player's laid out on the back counter for the next buyer; the day's other clients come
        // and go, the bell calling each and sending it away once it has talked, and it is still there.
        var laidOut = Hub.invElement!.childItems.First(GeneralHelper.IsItemOwned);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.backInvinvElement!, laidOut, 1));
        ServeTheRest();

        // 5. Clear the counters: the transfer button twice, each press confirmed.
        Offered(5);
        cash = Run.playerCash;
        var transfer = Fixture(StoreFixtures.TransferName).SceneObject.GetComponent<StoreTransferButton>()!;
        for (int press = 0; press < 2 && !tasks.Resolved(5); press++)
        {
            transfer.OnClick();
            Confirm();
            host.Advance(0.3);
        }
        Paid(5, cash);

        // 6. Close for the day: Close, the bedroll, the night's costs, End Day; the morning report follows and day 2 starts.
        Offered(6);
        cash = Run.playerCash;
        StoreShutterButton.Instance!.OnClick();
        Confirm();
        Assert.True(Until(() => Run.storeState == PlayerStore.StoreState.CLOSED), $"the shop never closed, {Describe()}");
        host.Advance(3);
        Fixture(StoreFixtures.BedrollName).SceneObject.GetComponent<StoreBedroll>()!.OnClick();
        var night = EndOfDayUIManager.Instance!;
        Assert.True(Until(() => night.isOpen), "the bedroll opened no end of the day");
        int costs = EndOfDayUIManager.TotalCost();
        night.OnEndDayButtonClick();
        Assert.True(Until(() => StoreStation.Instance.dayCounter == 2 && StartOfDayUIManager.Instance?.UIPanel is { ActiveInHierarchy: true }), $"no morning report, {Describe()}");
        Paid(6, cash, -costs);

        // Day 2. 10. The conversation recorder: the first client at the counter; the recorder opened, then closed.
        StartTheDay();
        RingNext();
        Offered(10);
        cash = Run.playerCash;
        var recorder = Hub.storeInteractables!.GetComponentInChildren<StoreRecorder>(true)!;
        recorder.OnClick();
        Assert.True(RecorderUIManager.Instance!.UIPanel is { ActiveInHierarchy: true }, "the recorder never opened");
        recorder.OnClick();
        Paid(10, cash);

        // 7. Go out after closing: the counters cleared, the shop closed, the door, no backpack, the dumping
        // grounds, one search.
        ServeTheRest();
        ClearTheCounters();
        CloseTheShop();
        Offered(7);
        cash = Run.playerCash;
        Fixture(StoreFixtures.DoorName).SceneObject.GetComponent<StoreDoor>()!.OnClick();
        host.Step();
        Hub.responseInventoryClosable!.childItems[0].ActivateSlotItem();
        var map = MapUIManager.Instance!;
        Assert.True(Until(() => map.mapPanel is { ActiveInHierarchy: true } && !map.inTransit), "the door opened no map");
        map.VisitScavenging();
        Assert.True(Until(() => map.isOutside && map.currentLocation == MapUIManager.MapLocation.SCAVENGING && !map.inTransit), "never at the dumping grounds");
        map.ScavengeButtonClick();
        Paid(7, cash);
        // Home, the find left on the ground when it asks.
        map.LeaveScavenging();
        GenericConfirmationUIManager.Instance?.ConfirmButtonPressed();
        Assert.True(Until(() => !map.isOutside && !map.inTransit), "never back home");
        Sleep();

        // Days 3 to 5 go by; on day 6 the mentor brings the display signs.
        while (StoreStation.Instance.dayCounter < 6) PlayADay();
        StartTheDay();
        Assert.True(Until(() =>
        {
            if (tasks.ActiveTask == 8) return true;
            if (Talked() && Run.lockNextBellFlag <= 0 && Run.CanNextClient() && !Run.IsClientPresent()) RingNext();
            return false;
        }, 120), $"task 8 never offered, {Describe()}");
        tasks.PopupClosed();

        // 8. Set up the showcase: a display sign into the showcase.
        Assert.True(Until(Talked), $"the mentor kept talking, {Describe()}");
        cash = Run.playerCash;
        var sign = new[] { Hub.frontInvinvElement, Hub.backInvinvElement, Hub.invElement }.SelectMany(i => i!.childItems).First(ShopTutorialTasks.IsDisplaySign);
        Assert.Equal(0, GraphUtils.TryAcceptAll(Hub.showcaseElement!, sign));
        Paid(8, cash);

        // 9. Check the clientele: the clientele panel, opened and closed.
        Offered(9);
        cash = Run.playerCash;
        ClienteleUIManager.Instance!.ToggleUI();
        ClienteleUIManager.Instance.ToggleUI();
        Paid(9, cash);

        // Every task once, in the order they are offered, none skipped, the guide done.
        Assert.Equal(ShopTutorialTasks.OfferOrder, finished);
        Assert.Equal(0, tasks.progress!.skipped);
        Assert.False(Until(() => tasks.HasTask, 1));
    }

    /// <summary>The morning report put away and the shutter raised.</summary>
    void StartTheDay()
    {
        StartOfDayUIManager.Instance?.OnStartDayButtonClicked();
        AdvCalendarUIManager.Instance?.CloseUI();
        host.Step();
        StoreShutterButton.Instance!.OnClick();
        Assert.True(Until(() => Run.storeState == PlayerStore.StoreState.OPEN && Run.lockShutterButtonFlag <= 0), $"the shop never opened, {Describe()}");
    }

    /// <summary>The bell calls whoever comes next.</summary>
    void RingNext()
    {
        Assert.True(Until(() => Run.lockNextBellFlag <= 0 && !Run.IsClientPresent() && Run.CanNextClient()), $"the bell cannot call, {Describe()}");
        Fixture(StoreFixtures.BellName).SceneObject.GetComponent<StoreBell>()!.OnClick();
        Assert.True(Until(() => Run.isClientArrived && Run.IsClientPresent()), $"no one came, {Describe()}");
    }

    /// <summary>The player's goods on the counters back into the warehouse, by the transfer button.</summary>
    void ClearTheCounters()
    {
        var transfer = Fixture(StoreFixtures.TransferName).SceneObject.GetComponent<StoreTransferButton>()!;
        for (int press = 0; press < 3 && tasks.CounterStock; press++)
        {
            transfer.OnClick();
            Confirm();
        }
    }

    void CloseTheShop()
    {
        StoreShutterButton.Instance!.OnClick();
        Confirm();
        Assert.True(Until(() => Run.storeState == PlayerStore.StoreState.CLOSED), $"the shop never closed, {Describe()}");
        host.Advance(3);
    }

    /// <summary>The bedroll and End Day: the next morning's report is up.</summary>
    void Sleep()
    {
        int day = StoreStation.Instance.dayCounter;
        Fixture(StoreFixtures.BedrollName).SceneObject.GetComponent<StoreBedroll>()!.OnClick();
        var night = EndOfDayUIManager.Instance!;
        Assert.True(Until(() => night.isOpen), "the bedroll opened no end of the day");
        night.OnEndDayButtonClick();
        Assert.True(Until(() => StoreStation.Instance.dayCounter == day + 1 && StartOfDayUIManager.Instance?.UIPanel is { ActiveInHierarchy: true }),
            $"no morning report, {Describe()}");
    }

    /// <summary>A whole day: open, every client served, the counters cleared, closed, slept.</summary>
    void PlayADay()
    {
        StartTheDay();
        ServeTheRest();
        ClearTheCounters();
        CloseTheShop();
        Sleep();
    }

    /// <summary>Presses the open dialog's confirm button, when one asks.</summary>
    void Confirm()
    {
        host.Step();
        if (ShopActionConfirmDialog.Current is { IsOpen: true } dialog) dialog.Confirm();
        host.Step();
    }

    /// <summary>The rest of the day's queue, each client called by the bell and sent away by it once it has talked.</summary>
    void ServeTheRest()
    {
        var bell = Fixture(StoreFixtures.BellName).SceneObject.GetComponent<StoreBell>()!;
        for (int visits = 0; visits < 20 && !tasks.DayQueueFinished; visits++)
        {
            Assert.True(Until(() => Talked() && Run.lockNextBellFlag <= 0 && !(StoreClientMono.Instance?.IsMoving() ?? false)), $"the day stalled, {Describe()}");
            // A visitor who dismisses himself is let go; any other is sent away.
            if (Run.IsClientPresent() && !Run.IsClientDimissable())
                Assert.True(Until(() => !Run.IsClientPresent() || Run.IsClientDimissable()), $"a client stays and cannot be sent away, {Describe()}");
            else if (Run.IsClientPresent() || Run.CanNextClient()) bell.OnClick();
            host.Advance(0.5);
        }
        Assert.True(Until(() => tasks.DayQueueFinished), $"the queue never ran out, {Describe()}");
    }

    /// <summary>The client at the counter has said what it came to say.</summary>
    static bool Talked() => DialogUIManager.Instance?.currentDialog == null && StoreUIManager.Instance is { isAboutToStartMainDialog: false };
}
