/*
 * Drives the shop tutorial through its whole life: loading or repairing the stored record,
 * offering tasks, finishing them for pay, pointing at the next thing to tap, and laying out the
 * hint card. Most tests store a Progress with chosen tasks resolved, let Initialize load it, then
 * raise the signals or calls the game would raise. Evaluate then moves the state on, while
 * BuildTargets works out the target and feedback, so a test calls the one whose result it checks.
 * Record reads the live progress, and Bits builds the masks it is compared with. Run, the day
 * counter and ShopTutorialTasks.Current are shared state, set up in the constructor or cleared in
 * Dispose.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using Intent = Marvane.StoreClient.ClientIntent;
using Progress = Marvane.ShopTutorialTasks.Progress;

namespace Marvane.Tests.Store;

public class ShopTutorialTasksTests : TradeTestBase
{
    readonly ShopTutorialTasks tasks;

    /// <summary>
    /// Starts from day one with tutorials on and nothing stored. The record is not loaded here, so
    /// a test can still change the day or the stored text before it starts the tutorial.
    /// </summary>
    public ShopTutorialTasksTests()
    {
        StoreStation.Instance.dayCounter = 1;
        Run.tutorialEnable = true;
        Run.tutorialTasksJSON = null;
        tasks = new SceneObject("Tutorial").AddComponent<ShopTutorialTasks>();
    }

    public override void Dispose()
    {
        // Current is static and would outlive this test, leaving the next one with a tutorial
        // whose scene is gone.
        ShopTutorialTasks.Current = null;
        base.Dispose();
    }

    /// <summary>
    /// Combines task numbers into the mask form used by resolved and skipped; with no arguments it
    /// gives 0.
    /// </summary>
    static int Bits(params int[] tasks) => tasks.Aggregate(0, (b, t) => b | ShopTutorialTasks.Bit(t));

    /// <summary>The record as stored, then the tutorial starts on it.</summary>
    void Stored(Progress record)
    {
        // Going through the serialised text means the loading code runs too. Initialize builds its
        // own record from it, so later checks must read Record and not the object passed in.
        Run.tutorialTasksJSON = ShopTutorialTasks.Serialize(record);
        tasks.Initialize();
    }

    /// <summary>
    /// Read afresh on each use, because loading replaces the object. It is null while tutorials are
    /// off, so those tests look at tasks.progress instead.
    /// </summary>
    Progress Record => tasks.progress!;

    [Fact]
    public void The_catalogue_of_tasks_is_the_one_the_player_reads()
    {
        // Entry 0 is blank so that a task's number is also its index in the three tables.
        Assert.Equal(
        [
            ("", "", 0),
            ("Open for business", "Tap “Open” to start the day's business.", 10),
            ("Read the mentor's note", "Select the note, tap “Use”, read it, then close the reading window.", 5),
            ("Buy a good", "Tap the good the client brought and move it to the back counter (tap a free spot, or drag it there), check the price and confirm the purchase, then close the bargaining window once the deal is done.", 10),
            ("Sell a good", "Find a good that meets the client's wants and put it on the back counter (tap a free spot, or drag it there), check the price and confirm the sale. If nothing fits, call the next client.", 10),
            ("Clear the counters", "Tap the transfer button to gather everything on the back counter, then tap it again to put all the goods in the warehouse.", 10),
            ("Close for the day", "Tap Close, then tap the bedroll, check the night's costs and tap “End Day”.", 15),
            ("Go out after closing", "First use the transfer button to take the counter goods back to the warehouse. Once they are clear, tap the door to go out, choose a backpack and tap “Use”, head to the “Dumping Grounds”, then tap “Scavenge” once.", 5),
            ("Set up the showcase", "Select the display sign from your mentor and drag it into the showcase at the top left, or tap a free spot in the case. If the sign is in the warehouse, move it to the back counter first, then close the warehouse to place it.", 10),
            ("Check the clientele", "Tap the “Clientele” panel.", 5),
            ("The conversation recorder", "Tap the conversation recorder, look back over the current client's conversation, then close the recorder.", 15),
        ],
        Enumerable.Range(0, 11).Select(i => (ShopTutorialTasks.Titles[i], ShopTutorialTasks.Details[i], ShopTutorialTasks.Rewards[i])));
        // A task's number is its identity, not its turn: the recorder, number 10, is offered
        // between 6 and 7. Stored masks hold the numbers, so a change of order must not renumber
        // them.
        Assert.Equal([1, 2, 3, 4, 5, 6, 10, 7, 8, 9], ShopTutorialTasks.OfferOrder);
    }

    /// <summary>
    /// Version 1 numbers above 2 move down by one, so 3, 4 and current 5 become 2, 3 and 4, while
    /// old task 2 is dropped. In version 2, a record already past task 6 gets task 10 resolved and
    /// skipped; one that has just finished 6 keeps it open. In version 3, a current task that is
    /// out of range or already resolved becomes 0.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Migrations => new()
    {
        // version, resolved, current → resolved, current, retired
        { 1, Bits(1, 3, 4), 5, Bits(1, 2, 3), 4, 0 },
        { 1, Bits(1, 2), 2, Bits(1), 0, 0 },
        { 2, Bits(1, 2, 3, 4, 5, 6), 9, Bits(1, 2, 3, 4, 5, 6, 10), 9, Bits(10) },
        { 2, Bits(1, 2, 3, 4, 5, 6, 7, 8), 0, Bits(1, 2, 3, 4, 5, 6, 7, 8, 10), 0, Bits(10) },
        { 2, Bits(1, 2, 3, 4, 5, 6), 0, Bits(1, 2, 3, 4, 5, 6), 0, 0 },
        { 3, 0, 11, 0, 0, 0 },
        { 3, 0, -1, 0, 0, 0 },
        { 3, Bits(4), 4, Bits(4), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Migrations))]
    public void Older_and_damaged_records_load_renumbered_and_repaired(int version, int resolved, int current, int wantResolved, int wantCurrent, int wantSkipped)
    {
        // On a later day a missing record would have its early tasks skipped; an existing one must
        // keep them open, as the rows with no skipped tasks show.
        StoreStation.Instance.dayCounter = 3;
        Stored(new Progress { version = version, resolved = resolved, current = current });
        Assert.Equal((3, wantResolved, wantCurrent, wantSkipped), (Record.version, Record.resolved, Record.current, Record.skipped));
    }

    [Fact]
    public void The_stored_text_follows_the_records_order_and_is_written_only_on_a_change()
    {
        tasks.Initialize();
        string json = Run.tutorialTasksJSON!;
        Assert.StartsWith("{\"version\":3,\"resolved\":0,\"skipped\":0,\"current\":", json);
        Assert.EndsWith("\"popupClosed\":false,\"recorderOpened\":false}", json);
        Run.storeState = PlayerStore.StoreState.CLOSED;
        tasks.Evaluate();
        // Compares references, not text: writing an equal string again would create a new object
        // and fail here.
        Assert.Same(json, Run.tutorialTasksJSON);
    }

    [Fact]
    public void A_new_run_offers_the_shutter_in_the_morning_and_pays_when_the_shop_opens()
    {
        Run.storeState = PlayerStore.StoreState.MORNING;
        Run.playerCash = 0;
        // The test makes no Initialize call of its own; the first tick is enough to have a record
        // and an offer.
        tasks.Tick(0);
        Assert.Equal(1, tasks.ActiveTask);
        Assert.Equal("Funds +10", tasks.RewardText);
        Run.storeState = PlayerStore.StoreState.OPEN;
        tasks.Tick(1);
        // Finishing and offering are separate steps: the tick that pays for task 1 leaves no task
        // active.
        Assert.Equal((0, 10, true), (tasks.ActiveTask, Run.playerCash, tasks.Resolved(1)));
        Assert.Equal("", tasks.RewardText);
    }

    [Fact]
    public void A_run_loaded_later_without_a_record_skips_the_first_days_tasks_unpaid()
    {
        StoreStation.Instance.dayCounter = 2;
        Run.playerCash = 0;
        tasks.Initialize();
        // Skipped tasks are marked in both masks: resolved keeps them from being offered, skipped
        // tells them from the ones that were earned. Task 10 is not among them.
        Assert.Equal((Bits(1, 2, 3, 4, 5, 6), Bits(1, 2, 3, 4, 5, 6), 0), (Record.resolved, Record.skipped, Run.playerCash));
    }

    [Fact]
    public void A_damaged_record_is_logged_by_length_and_replaced_by_a_fresh_one()
    {
        StoreStation.Instance.dayCounter = 4;
        Run.tutorialTasksJSON = "{not json";
        tasks.Initialize();
        // The broken text is nine characters long, and the warning is checked for that length.
        Assert.Contains(log.Messages, m => m.type == LogType.Warning && m.text.Contains("9 characters"));
        Assert.Equal(Bits(1, 2, 3, 4, 5, 6), Record.skipped);
        // The fresh record is written back at once, so the damaged text does not come up again on
        // the next load.
        Assert.StartsWith("{\"version\":3", Run.tutorialTasksJSON);
    }

    [Fact]
    public void Tutorials_off_means_no_record_and_signals_are_ignored()
    {
        Run.tutorialEnable = false;
        tasks.Initialize();
        tasks.Signal("OnClienteleUIOpened");
        Assert.Null(tasks.progress);
        Assert.Null(Run.tutorialTasksJSON);
        // The search includes inactive objects, since the display is expected to be hidden, and
        // Single fails unless there is exactly one.
        var prop = SceneObject.FindAll<StoreCreditDisplay>(true).Single();
        Assert.False(prop.SceneObject.ActiveSelf);
        Assert.False(prop.creditDisplayText!.SceneObject.ActiveSelf);
    }

    GameItem Note(GameInventory where)
    {
        var note = Put(where, Good(ShopTutorialTasks.NoteIdentifier));
        // A fixed id lets the tests recognise this very note in Record.noteId.
        note.uniqueId = 4242;
        return note;
    }

    [Fact]
    public void The_note_task_waits_for_the_mentors_introduction_and_the_note()
    {
        Stored(new Progress { version = 3, resolved = Bits(1) });
        Run.storeState = PlayerStore.StoreState.OPEN;
        Note(Hub.invElement!);
        // The signal is ignored while the mentor is not the client at the counter, so a note in
        // the inventory does not start the task by itself.
        tasks.Signal("OnMentorIntroductionFinished");
        tasks.Evaluate();
        Assert.Equal(0, tasks.ActiveTask);

        AtCounter(new StoreClient { identifier = "mentor" });
        tasks.Signal("OnMentorIntroductionFinished");
        tasks.Evaluate();
        Assert.Equal((2, 4242, false), (tasks.ActiveTask, Record.noteId, Record.read));
    }

    [Fact]
    public void A_note_read_before_the_task_starts_it_read_and_closing_the_page_finishes_it()
    {
        Stored(new Progress { version = 3, resolved = Bits(1), mentorIntroductionFinished = true });
        Run.playerCash = 0;
        var note = Note(Back);
        // The note is looked up before the page is read, so that the reading can be matched to it
        // although no task is active yet.
        tasks.FindNote();
        tasks.PageRead(note);
        Assert.True(note.IsTag(ShopTutorialTasks.ReadTag));
        // The first evaluation offers the task with the earlier reading already counted; the
        // second finishes it and pays 5. One call alone would leave it active.
        tasks.Evaluate();
        Assert.Equal((2, true), (tasks.ActiveTask, Record.read));
        tasks.Evaluate();
        Assert.Equal((0, 5), (tasks.ActiveTask, Run.playerCash));
    }

    [Fact]
    public void A_purchase_pays_once_the_deal_sheet_closes_and_a_barter_never_counts()
    {
        // Task 3 is stored as already current, so the trade calls act on it without an offer
        // first.
        Stored(new Progress { version = 3, resolved = Bits(1, 2), current = 3 });
        Run.playerCash = 0;
        var seller = AtCounter(new StoreClient { identifier = "seller", clientIntent = Intent.SELL });
        // The last argument marks a barter, which leaves the traded flag unset even with the right
        // client and task.
        tasks.TradeCompleted(seller, true, true);
        Assert.False(Record.traded);
        // While the deal sheet is open, a counted purchase is remembered in the record but not yet
        // paid.
        negotiation.uiObject!.SetActive(true);
        tasks.TradeCompleted(seller, true, false);
        tasks.Evaluate();
        Assert.Equal((3, true, 0), (tasks.ActiveTask, Record.traded, Run.playerCash));
        negotiation.uiObject.SetActive(false);
        // Two evaluations are run after the sheet closes before the pay is checked.
        tasks.Evaluate();
        tasks.Evaluate();
        Assert.Equal((0, 10), (tasks.ActiveTask, Run.playerCash));
    }

    [Fact]
    public void A_sale_finishes_the_selling_task_at_once()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3), current = 4 });
        Run.playerCash = 0;
        // The second argument tells a purchase from a sale. A purchase leaves the selling task
        // active; a sale finishes it inside the call, with no Evaluate needed.
        tasks.TradeCompleted(Buyer(), true, false);
        Assert.Equal(4, tasks.ActiveTask);
        tasks.TradeCompleted(Buyer(), false, false);
        Assert.Equal((0, 10), (tasks.ActiveTask, Run.playerCash));
    }

    [Fact]
    public void Empty_counters_at_the_end_of_the_queue_skip_tidying_and_the_day_ends_on_a_later_morning()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4) });
        Run.storeState = PlayerStore.StoreState.CLOSED;
        Run.currentClientInstance = null;
        StoreClientMono.Instance?.Hide();
        tasks.Evaluate();
        // One evaluation does both steps: task 5 is skipped because there is nothing to tidy, and
        // task 6 is offered in its place.
        Assert.Equal((6, true, true), (tasks.ActiveTask, tasks.Resolved(5), (Record.skipped & Bits(5)) != 0));

        var report = new SceneObject("Report");
        // A report opened on the day the task was accepted does not count. Only after the counter
        // moves from day 1 to day 2 does the same call finish it.
        tasks.MorningReportOpened(report);
        Assert.Equal(6, tasks.ActiveTask);
        StoreStation.Instance.dayCounter = 2;
        tasks.MorningReportOpened(report);
        Assert.Equal(0, tasks.ActiveTask);
    }

    [Fact]
    public void Goods_left_on_a_counter_offer_tidying()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4) });
        Run.currentClientInstance = null;
        StoreClientMono.Instance?.Hide();
        var good = Put(Front, Good("vase"));
        tasks.Evaluate();
        Assert.Equal(5, tasks.ActiveTask);
        // Emptying the counter is not noticed by itself; the next evaluation resolves the task.
        Front.Expel(good);
        tasks.Evaluate();
        Assert.True(tasks.Resolved(5));
    }

    [Fact]
    public void Only_an_owned_display_sign_in_the_showcase_finishes_the_showcase_task()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4, 5, 6, 7, 10), current = 8 });
        // The call is made by hand for an ordinary good, to show that it is turned down even when
        // reported as a placed sign.
        tasks.DisplaySignPlaced(Put(Hub.showcaseElement!, Good("vase")));
        Assert.Equal(8, tasks.ActiveTask);
        var sign = Good("sign_test");
        sign.EnableTag(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG);
        // No call is made for the sign: placing it in the showcase reports it. The tag makes it a
        // display sign.
        Put(Hub.showcaseElement!, sign, 2, 0);
        Assert.Equal(0, tasks.ActiveTask);
        Assert.True(tasks.Resolved(8));
    }

    [Fact]
    public void The_clientele_and_recorder_tasks_finish_once_their_panel_closes()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4, 5, 6, 7, 8, 10), current = 9 });
        // The signal only records that the panel was opened. The test opens no panel, so the
        // following evaluation can finish the task at once.
        tasks.Signal("OnClienteleUIOpened");
        Assert.True(Record.clienteleOpened);
        tasks.Evaluate();
        Assert.True(tasks.Resolved(9));
    }

    [Fact]
    public void The_recorder_task_points_at_the_recorder_then_its_close_and_pays_once_the_panel_closes()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4, 5, 6), current = 10 });
        Run.playerCash = 0;
        // The fixture lets the scene's recorder go; a small one with its close button stands in.
        var recorder = new SceneObject("Recorder").AddComponent<RecorderUIManager>();
        recorder.UIPanel = new SceneObject("Recorder panel");
        recorder.UIPanel.SetActive(false);
        var close = SceneObject.Create<RectTransform>("Close", recorder.UIPanel.Transform).AddComponent<Button>();
        close.OnClick.AddListener(recorder.CloseUI);
        // Heard with the panel shut, the hook does not count.
        tasks.Signal("OnRecorderOpen");
        Assert.False(Record.recorderOpened);
        tasks.BuildTargets();
        // With the panel shut, the hint leads to the recorder in the store, found here even if
        // inactive.
        Assert.Same(Hub.storeInteractables!.GetComponentInChildren<StoreRecorder>(true)!.Transform, tasks.PrimaryTarget);

        recorder.OpenUI();
        // The recorder was made after the tutorial component, so the scene is bound again before
        // its panel and close button are needed.
        tasks.BindScene();
        tasks.Signal("OnRecorderOpen");
        tasks.BuildTargets();
        Assert.Same(close.Transform, tasks.PrimaryTarget);
        tasks.Evaluate();
        // The opening is recorded, but the pay waits as long as the panel is showing.
        Assert.Equal((10, true, 0), (tasks.ActiveTask, Record.recorderOpened, Run.playerCash));

        // The panel is hidden directly, not through its close button, so finishing must depend on
        // the panel's state and not on the click.
        recorder.UIPanel!.SetActive(false);
        tasks.Evaluate();
        Assert.Equal((0, true, 15), (tasks.ActiveTask, tasks.Resolved(10), Run.playerCash));
    }

    [Fact]
    public void Accepting_keeps_the_mentor_flag_and_clears_the_task_flags()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4, 5, 6, 10), mentorIntroductionFinished = true, traded = true, popupClosed = true });
        // The accepted day is the current one, 1. Flags about the task's own progress start again,
        // while the mentor's introduction happens once and has to survive.
        tasks.Accept(7);
        Assert.Equal((7, 1, true, false, false), (Record.current, Record.acceptedDay, Record.mentorIntroductionFinished, Record.traded, Record.popupClosed));
        Assert.True(tasks.AwaitingPopup);
        // A task in progress is not replaced: accepting 9 while 7 is active changes nothing.
        tasks.Accept(9);
        Assert.Equal(7, Record.current);
    }

    // ---- targets ----

    [Fact]
    public void The_shutter_the_transfer_button_and_the_recorder_are_pointed_at_by_name()
    {
        Stored(new Progress { version = 3, current = 1 });
        tasks.BuildTargets();
        Assert.Same(StoreShutterButton.Instance!.Transform, tasks.PrimaryTarget);

        // Sets the current task directly to reach its target without playing through tasks 1 to 4.
        Record.current = 5;
        tasks.BuildTargets();
        Assert.Equal("transferButton", tasks.PrimaryTarget?.SceneObject.Name);
    }

    [Fact]
    public void Task_seven_with_goods_on_the_counter_tells_what_blocks_going_out()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4, 5, 6, 10), current = 7 });
        Put(Front, Good("vase"));
        Hub.responseWindow!.handler.SceneObject.SetActive(true);
        tasks.BuildTargets();
        // Blocked by the open choice, the task gives advice but no target. The next check spells
        // the sentence out, so a change to the constant is caught as well.
        Assert.Equal((null, ShopTutorialTasks.OutingChoiceFeedback), (tasks.PrimaryTarget, tasks.Feedback));
        Assert.Equal("Close the backpack choice first, take the counter goods back to the warehouse, then go out.", tasks.Feedback);

        Hub.responseWindow.handler.SceneObject.SetActive(false);
        var map = MapUIManager.Instance ?? new SceneObject("Map").AddComponent<MapUIManager>();
        var confirmation = new SceneObject("Go out?");
        // The button is found by its object name, so this must match the name used in the scene.
        new SceneObject("CloseButton (2)").Transform.SetParent(confirmation.Transform, false);
        map.confirmationPanel = confirmation;
        // The confirmation panel was attached after the tutorial started and has to be picked up
        // before targets are built.
        tasks.BindScene();
        tasks.BuildTargets();
        Assert.Equal(("CloseButton (2)", "Tap “No” to stay in, take the counter goods back to the warehouse, then go out."), (tasks.PrimaryTarget?.SceneObject.Name, tasks.Feedback));
    }

    [Fact]
    public void A_search_made_at_the_dumping_grounds_finishes_the_outing_task_and_a_refused_one_does_not()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4, 5, 6), current = 7, doorClicked = true });
        var map = MapUIManager.Instance!;
        map.VisitScavenging();
        host.Advance(1);
        // A fresh wound makes the map refuse the search, so the click alone must not count.
        Run.healthData.isWoundedFresh = true;
        map.ScavengeButtonClick();
        Assert.Equal((7, 0), (Record.current, Record.resolved & ShopTutorialTasks.Bit(7)));

        Run.healthData.isWoundedFresh = false;
        // With immunity left, the second search cannot wound and goes through to the end.
        Run.dumpingGroundMinorWoundImmunitySearchesLeft = Run.dumpingGroundMajorWoundImmunitySearchesLeft = 5;
        map.ScavengeButtonClick();
        Assert.NotEqual(0, Record.resolved & ShopTutorialTasks.Bit(7));
    }

    [Fact]
    public void Between_lessons_the_bell_sends_a_seller_away_only_in_the_open_shop_with_the_bell_unlocked()
    {
        // With task 3 done and none current, the player still has a seller at the counter, and the
        // next client is reached by the bell.
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3) });
        AtCounter(new StoreClient { identifier = "seller", clientIntent = Intent.SELL, dismissable = true });
        Queue.Add(Client("next"));
        Run.storeState = PlayerStore.StoreState.OPEN;
        Run.lockNextBellFlag = 0;
        tasks.BuildTargets();
        Assert.Equal("Bell", tasks.PrimaryTarget?.SceneObject.Name);
        // One condition changes at a time: first the bell is locked in the open shop, then it is
        // unlocked again in a closed one. Either alone removes the target.
        Run.lockNextBellFlag = 1;
        tasks.BuildTargets();
        Assert.Null(tasks.PrimaryTarget);
        Run.lockNextBellFlag = 0;
        Run.storeState = PlayerStore.StoreState.CLOSED;
        tasks.BuildTargets();
        Assert.Null(tasks.PrimaryTarget);
    }

    static GameItem Sign()
    {
        var sign = Good("sign_test");
        sign.EnableTag(ShowcaseHelper.SHOWCASE_SPECIAL_ITEM_TAG);
        return sign;
    }

    [Fact]
    public void The_showcase_task_finds_the_sign_wherever_it_lies_and_says_what_is_in_the_way()
    {
        Stored(new Progress { version = 3, resolved = Bits(1, 2, 3, 4, 5, 6, 7, 10), current = 8 });
        // An ordinary good on the back counter, with no sign to be found, brings the explanation
        // instead of a target.
        Put(Back, Good("vase"));
        tasks.BuildTargets();
        Assert.Equal("This needs the display sign from your mentor; an ordinary good will not do.", tasks.Feedback);

        // In a closed box on the back counter: the box first.
        var box = Good("box");
        var inside = new GameGridInventory(3, 3);
        var window = new PixelWindow(true, null);
        window.Attach(inside);
        box.SetContentWindow(window);
        Put(Back, box, 4, 0);
        var sign = Put(inside, Sign());
        // Time is moved on before the targets are rebuilt, so that the newly placed box and sign
        // are looked for again.
        tasks.Tick(10);
        tasks.BuildTargets();
        Assert.Equal(("Open the container that holds the display sign first.", ((GameItemElement)box).middle.surfaceRect.Transform), (tasks.Feedback, tasks.PrimaryTarget));

        // Already in the showcase before the task: only a new placement counts.
        inside.Expel(sign);
        // Placing the sign would finish the task if it were active, so the task is taken off
        // during the placement and put back afterwards.
        Record.current = 0;
        Put(Hub.showcaseElement!, sign);
        Record.current = 8;
        tasks.BuildTargets();
        Assert.Equal(("The display sign is already in the showcase. Take it out, then put it back in to finish this step.", ((GameItemElement)sign).middle.surfaceRect.Transform), (tasks.Feedback, tasks.PrimaryTarget));
        Assert.Equal(8, tasks.ActiveTask);
    }

    [Fact]
    public void Without_a_record_only_the_closing_reminder_points()
    {
        Run.tutorialEnable = false;
        tasks.Initialize();
        Run.storeState = PlayerStore.StoreState.OPEN;
        Run.currentClientInstance = null;
        StoreClientMono.Instance?.Hide();
        // With no record there is no task to follow; this flag alone switches the pointer on, to
        // the shutter while open and to the bedroll once closed.
        tasks.closingReminderAvailable = true;
        tasks.BuildTargets();
        Assert.Same(StoreShutterButton.Instance!.Transform, tasks.PrimaryTarget);
        Assert.Equal("", tasks.Feedback);
        Run.storeState = PlayerStore.StoreState.CLOSED;
        tasks.BuildTargets();
        Assert.Equal("SleepingBag", tasks.PrimaryTarget?.SceneObject.Name);
        tasks.closingReminderAvailable = false;
        tasks.BuildTargets();
        Assert.Null(tasks.PrimaryTarget);
    }

    // ---- the card ----

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void The_card_is_as_wide_as_the_frame_allows_and_grows_with_its_text(float s)
    {
        var frame = new Rect(0, 0, 540 * s, 960 * s);
        var place = ShopTutorialTaskView.LayoutCard(frame, s, new Rect(100 * s, 800 * s, 60 * s, 40 * s), 37.2f, null);
        // Sizes come out in unscaled units: 540 less 16 on each side is 508, and the text gets 24
        // less. The text height of 37.2 is rounded up to 38 and 62 is added, making 100.
        Assert.Equal((508f, 484f, 100f), (place.Width, place.TextWidth, place.Height));
        // Positions are in scaled pixels with y pointing up: the card's top lies 12 units under
        // the target's lower edge at 800.
        Assert.Equal(788 * s, place.Top, 3);
        Assert.Equal(16 * s, place.Left, 3);
    }

    [Fact]
    public void The_card_stays_in_the_frame_off_the_target_and_its_notch_off_the_ends()
    {
        var frame = new Rect(0, 0, 540, 960);
        // A button at the very bottom: the card sits 8 units above the frame's bottom.
        var low = ShopTutorialTaskView.LayoutCard(frame, 1, new Rect(0, 10, 10, 10), 20, null);
        Assert.Equal(8 + 82, low.Top);
        // The target's middle at 5 lies left of the card, which starts at 16, so the notch is held
        // at its least distance of 20 from the end.
        Assert.Equal(20, low.NotchX);
        var high = ShopTutorialTaskView.LayoutCard(frame, 1, new Rect(530, 2000, 10, 10), 20, null);
        // A target far above the frame leaves the card 12 units under the frame's top: 960 less
        // 12.
        Assert.Equal(948, high.Top);
        Assert.Equal(508 - 20, high.NotchX);
        // A target under the card pushes it below the target.
        var moved = ShopTutorialTaskView.LayoutCard(frame, 1, new Rect(100, 800, 60, 40), 20, new Rect(200, 740, 40, 30));
        // The card would span 706 to 788 and cover the second rectangle, which lies from 740 to
        // 770, so it drops to 12 units below 740.
        Assert.Equal(728, moved.Top);
    }
}
