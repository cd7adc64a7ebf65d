/*
 * Drives the store's tutorial manager through its hooks and checks the stage number together with
 * the bubbles left showing. The shared base loads a scene, sets the run's flags and builds a
 * manager; the scene name passed to it decides which behaviour is under test. In the classic scene
 * the hooks move the stage and the bubbles, while in the store scene they leave both alone and
 * report to the guided tasks. The last class loads whole scenes and looks at the manager they
 * bring along. The run, the station, the manager and the current tasks are reached through
 * statics, so tests set them before use and clear the tasks afterwards.
 */
using Marvane.Engine;
using Xunit;
using Progress = Marvane.ShopTutorialTasks.Progress;
using State = Marvane.PlayerStore.StoreState;

namespace Marvane.Tests.Store;

/// <summary>The store's tutorial manager: the classic lessons in a store scene of another name, and the hooks in the store scenes.</summary>
public abstract class TutorialManagerTestBase : StoreTestBase
{
    protected readonly TutorialUIManager tutorial;

    /// <summary>
    /// The base constructor loads the scene first, since the body writes to the PlayerStore and
    /// StoreStation instances. The flags are set before Build, so the manager starts in an open
    /// store on day 1 with its tutorial on and no bargain lesson given.
    /// </summary>
    protected TutorialManagerTestBase(string scene) : base(null, scene)
    {
        Run.tutorialEnable = true;
        Run.bargainTutorialPlayed = false;
        Run.storeState = State.OPEN;
        StoreStation.Instance.dayCounter = 1;
        tutorial = TutorialUIManager.Build();
    }

    protected static PlayerStore Run => PlayerStore.Instance;

    /// <summary>The bubbles showing, by field name, in the manager's order, comma-separated.</summary>
    protected string Shown => string.Join(",", TutorialUIManager.Bubbles.Select(b => b.Field).Where(f => tutorial.Bubble(f)!.ActiveSelf));

    /// <summary>
    /// Switches bubbles on directly, without any hook, so a test can begin in the middle of a
    /// lesson. It hides nothing that already shows, and an empty string names no bubble because
    /// empty entries are dropped.
    /// </summary>
    protected void Show(string bubbles)
    {
        foreach (var field in bubbles.Split(',', StringSplitOptions.RemoveEmptyEntries)) tutorial.Bubble(field)!.SetActive(true);
    }

    /// <summary>
    /// Finds the public overload without parameters by name. A misspelt name, or a hook that only
    /// exists with parameters, gives null here and fails the case with an exception.
    /// </summary>
    protected void Call(string hook) => typeof(TutorialUIManager).GetMethod(hook, Type.EmptyTypes)!.Invoke(tutorial, null);
}

public class ClassicTutorialTests() : TutorialManagerTestBase("TutorialClassroom")
{
    /// <summary>
    /// One row is one call on a fresh manager. Rows whose stage stays the same pin the guards:
    /// BellRing goes from 1 to 2 and hides tutorial2, but at 2 it changes nothing. The last column
    /// must list bubbles in the order of TutorialUIManager.Bubbles, since Shown reads them that
    /// way.
    /// </summary>
    public static TheoryData<string, int, bool, State, string, int, string> Hooks => new()
    {
        // hook, stage, tutorial on, store state, bubbles before → stage, bubbles after
        { "ShutterClicked", 0, true, State.MORNING, "tutorialOpenShutterDoor", 1, "tutorial2" },
        { "ShutterClicked", 11, true, State.OPEN, "tutorialCloseShutterDoor", 12, "tutorialSleep" },
        { "ShutterClicked", 13, true, State.MORNING, "tutorialOpenShutterDoor", 14, "" },
        { "ShutterClicked", 15, true, State.OPEN, "tutorialCloseShutterDoor", 16, "tutorialAfterhoursActivity" },
        { "ShutterClicked", 0, false, State.MORNING, "tutorialOpenShutterDoor", 0, "tutorialOpenShutterDoor" },
        { "ShutterClicked", 2, true, State.OPEN, "tutorial2", 2, "tutorial2" },
        { "OnHintClosed", 110, false, State.MORNING, "", 0, "tutorialOpenShutterDoor" },
        { "OnHintClosed", 0, true, State.MORNING, "", 0, "" },
        { "BellRing", 1, true, State.OPEN, "tutorial2", 2, "" },
        { "BellRing", 9, true, State.OPEN, "tutorial2", 49, "" },
        { "BellRing", 53, true, State.OPEN, "tutorial2", 54, "" },
        { "BellRing", 58, false, State.OPEN, "tutorial2", 10, "" },
        { "BellRing", 0, true, State.OPEN, "tutorial2", 0, "tutorial2" },
        { "BellRing", 2, true, State.OPEN, "tutorial2", 2, "tutorial2" },
        { "BellRing", 54, true, State.OPEN, "tutorial2", 54, "tutorial2" },
        { "BellRing", 10, true, State.OPEN, "tutorial2", 10, "tutorial2" },
        { "BuyCustomerArrived", 3, true, State.OPEN, "tutorialQuickTransfer,tutorial2", 50, "tutorialBuyDrag" },
        { "BuyItemDrag", 50, true, State.OPEN, "tutorialBuyDrag", 52, "" },
        { "BuyItemDrag", 55, true, State.OPEN, "tutorialSellDrag", 57, "" },
        { "BuyItemDrag", 52, true, State.OPEN, "tutorialBuyDrag", 52, "tutorialBuyDrag" },
        { "BuyDealed", 52, true, State.OPEN, "", 53, "tutorial2" },
        { "BuyDealed", 57, true, State.OPEN, "", 58, "tutorial2" },
        { "BuyDealed", 53, true, State.OPEN, "", 53, "" },
        { "OnSellArrived", 54, true, State.OPEN, "", 55, "tutorialSellDrag" },
        { "OnPageRead", 5, true, State.OPEN, "tutorial21,tutorial3", 6, "tutorialDoubleClick" },
        { "OnPageRead", 3, true, State.OPEN, "tutorial21,tutorial3", 3, "tutorial21,tutorial3" },
        { "OnDoubleClick", 6, true, State.OPEN, "tutorialDoubleClick", 8, "tutorialRecorder" },
        { "OnMentorDone", 49, false, State.OPEN, "", 3, "tutorialQuickTransfer" },
        { "OnDrag", 2, true, State.OPEN, "tutorialDrag", 3, "tutorialQuickTransfer" },
        { "OnControlClick", 3, true, State.OPEN, "tutorialQuickTransfer", 5, "tutorial21,tutorial3" },
        { "OnRecorderOpen", 8, true, State.OPEN, "tutorialRecorder", 9, "tutorial2" },
        { "OnRecorderOpen", 9, true, State.OPEN, "tutorial2", 9, "tutorial2" },
        { "OnStoreDoorClicked", 16, true, State.CLOSED, "tutorialAfterhoursActivity", 17, "" },
        { "OnReturnFromAfterhours", 17, true, State.CLOSED, "", 18, "tutorialSleep" },
        { "OnReturnFromAfterhours", 16, true, State.CLOSED, "", 16, "" },
        { "OnWholesaleCustomerBought", 10, true, State.OPEN, "", 201, "tutorialTransferButton" },
        { "NoMoreCustomer", 10, true, State.OPEN, "", 11, "tutorialCloseShutterDoor" },
        { "NoMoreCustomer", 10, true, State.MORNING, "", 11, "tutorialCloseShutterDoor" },
        { "NoMoreCustomer", 10, true, State.CLOSED, "", 12, "tutorialSleep" },
        { "NoMoreCustomer", 201, true, State.OPEN, "tutorialTransferButton", 11, "tutorialCloseShutterDoor" },
        { "NoMoreCustomer", 10, false, State.OPEN, "", 10, "" },
        { "OnSleep", 12, false, State.CLOSED, "tutorialSleep,tutorial2", 12, "" },
        { "OnTutorialCustomerArrived", 10, true, State.OPEN, "tutorial2,tutorialBarter", 10, "" },
        { "OnLunArrived", 10, false, State.OPEN, "tutorial2", 10, "" },
        { "OnEndOfDayOpen", 12, true, State.CLOSED, "tutorialSleep", 12, "tutorialNightlyService" },
        { "OnEndOfDayOpen", 12, false, State.CLOSED, "tutorialSleep", 12, "" },
        { "DisableNightlyServiceTutorial", 12, true, State.CLOSED, "tutorialNightlyService", 12, "tutorialSleep" },
        { "DisableNightlyServiceTutorial", 18, true, State.CLOSED, "tutorialNightlyService", 18, "tutorialSleep" },
        { "DisableNightlyServiceTutorial", 10, true, State.CLOSED, "tutorialNightlyService", 10, "" },
        { "OnBarterTutorialStart", 10, false, State.OPEN, "", 10, "tutorialBarter" },
        { "CloseBarterTutorial", 10, false, State.OPEN, "tutorialBarter", 10, "" },
        { "BuyTabletOpened", 10, true, State.OPEN, "tutorialBuyTablet", 10, "tutorialBuyTablet" },
        { "OnDossierInserted", 10, true, State.OPEN, "tutorialDossier", 10, "tutorialDossier" },
        { "InteractHint", 10, true, State.OPEN, "", 10, "" },
        { "OnItemAddedToDisplayCase", 10, true, State.OPEN, "tutorialDisplayCase", 10, "tutorialClienteleUI" },
        { "OnItemAddedToDisplayCase", 10, true, State.OPEN, "", 10, "" },
        { "OnItemAddedToDisplayCase", 10, false, State.OPEN, "tutorialDisplayCase", 10, "tutorialDisplayCase" },
        { "OnClienteleUIOpened", 10, true, State.OPEN, "tutorialClienteleUI", 10, "" },
        { "OnClienteleUIOpened", 10, false, State.OPEN, "tutorialClienteleUI", 10, "tutorialClienteleUI" },
        { "OnBargainTutorialCustomerArrived", 10, true, State.OPEN, "", 10, "tutorialBargain" },
        { "OnBargainTutorialCustomerArrived", 10, false, State.OPEN, "", 10, "" },
        { "OnBargainUIOpened", 10, true, State.OPEN, "tutorialBargain,tutorialReputation", 10, "tutorialBargain2" },
        { "OnBargainUIClosed", 10, true, State.OPEN, "tutorialBargain2", 10, "" },
    };

    [Theory]
    [MemberData(nameof(Hooks))]
    public void Each_hook_moves_the_stage_and_the_bubbles_of_its_lesson(string hook, int stage, bool on, State state, string before, int wantStage,
        string after)
    {
        // Stage, flag, store state and bubbles are all in place before the hook runs, because its
        // result can depend on each: NoMoreCustomer at stage 10 gives 11 in an open store and 12
        // in a closed one.
        tutorial.tutorialStage = stage;
        Run.tutorialEnable = on;
        Run.storeState = state;
        Show(before);
        Call(hook);
        // No frame is stepped between the call and this check, so a hook has to move the stage and
        // the bubbles at once.
        Assert.Equal((wantStage, after), (tutorial.tutorialStage, Shown));
    }

    [Fact]
    public void The_bubbles_are_hidden_children_of_the_manager_with_real_captions()
    {
        // The count is pinned here and again in the scene test below, so adding or removing a
        // bubble means changing both.
        Assert.Equal(24, TutorialUIManager.Bubbles.Count);
        Assert.Equal("", Shown);
        foreach (var (field, key, _) in TutorialUIManager.Bubbles)
        {
            var bubble = tutorial.Bubble(field)!;
            Assert.Same(tutorial.SceneObject.Transform, bubble.Transform.Parent);
            string caption = bubble.GetComponentInChildren<Text>(true)!.Content;
            // The comparison with the localized text would also pass if the lookup merely handed
            // the key back, so the caption must differ from the key as well.
            Assert.NotEqual(key, caption);
            Assert.Equal(LocHelper.GetLocalizedUI(key), caption);
        }
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        var second = new SceneObject("Another tutorial").AddComponent<TutorialUIManager>();
        // The newcomer has until the end of one step to remove itself; the checks only look after
        // that.
        host.Step();
        Assert.Same(tutorial, TutorialUIManager.Instance);
        Assert.True(second.IsDestroyed);
        // Ensure hands back the manager that is already there instead of building another.
        Assert.Same(tutorial, TutorialUIManager.Ensure());
    }

    [Fact]
    public void A_new_run_opens_with_the_control_hints_then_the_shutter_then_the_bell()
    {
        var counter = StoreUIManager.Instance!;
        tutorial.TutorialStart();
        // Stage 110 is the wait for the control hints to be closed; no bubble belongs to it yet.
        Assert.Equal(110, tutorial.tutorialStage);
        Assert.True(counter.isControlHintShown);
        // The test closes the overlay through the store's own UI and never calls OnHintClosed, so
        // this also proves that the UI passes the closing on to the tutorial.
        counter.ToggleControlHintOverlay();
        Assert.Equal((0, "tutorialOpenShutterDoor"), (tutorial.tutorialStage, Shown));
        tutorial.ShutterClicked();
        Assert.Equal((1, "tutorial2"), (tutorial.tutorialStage, Shown));
        tutorial.BellRing();
        Assert.Equal((2, ""), (tutorial.tutorialStage, Shown));
    }

    /// <summary>
    /// Either condition is enough to refuse: the first row is finished with the flag still on, the
    /// second has the flag off. The refused start still hides the leftover tutorial2 bubble, but
    /// keeps the stage and opens no hints.
    /// </summary>
    [Theory]
    [InlineData(999, true)]
    [InlineData(-1, false)]
    public void A_finished_or_switched_off_tutorial_does_not_start_again(int stage, bool on)
    {
        tutorial.tutorialStage = stage;
        Run.tutorialEnable = on;
        Show("tutorial2");
        tutorial.TutorialStart();
        Assert.Equal((stage, "", false), (tutorial.tutorialStage, Shown, StoreUIManager.Instance!.isControlHintShown));
    }

    /// <summary>
    /// Plays one manager through the stages 11, 12, 13, 16, 17, 18 and 999 without setting the
    /// stage by hand. Each part relies on flags the earlier ones left behind, so the calls can't be
    /// reordered or split up freely.
    /// </summary>
    [Fact]
    public void Two_days_of_closing_sleeping_and_going_out_then_the_display_case_ends_the_tutorial()
    {
        // A loaded run: stage -1, flags clear, tutorial on.
        tutorial.NoMoreCustomer();
        Assert.Equal((11, "tutorialCloseShutterDoor"), (tutorial.tutorialStage, Shown));
        // A second empty queue on the same day changes nothing.
        tutorial.NoMoreCustomer();
        Assert.Equal((11, "tutorialCloseShutterDoor"), (tutorial.tutorialStage, Shown));
        // The shutter hook moves 11 to 12 while the store still counts as open; the test then
        // closes the store itself.
        tutorial.ShutterClicked();
        Run.storeState = State.CLOSED;
        Assert.Equal((12, "tutorialSleep"), (tutorial.tutorialStage, Shown));
        tutorial.OnEndOfDayOpen();
        Assert.Equal("tutorialNightlyService", Shown);
        tutorial.DisableNightlyServiceTutorial();
        Assert.Equal("tutorialSleep", Shown);

        tutorial.OnSleep();
        Assert.Equal((13, "tutorialOpenShutterDoor"), (tutorial.tutorialStage, Shown));
        Run.storeState = State.MORNING;
        // Opening the shutter from stage 13 marks the second day, which changes what the next
        // empty queue leads to.
        tutorial.ShutterClicked();
        Assert.True(tutorial.isSecondDay);
        Run.storeState = State.CLOSED;
        // With the store closed this hook gave 12 and the sleep bubble on the first day. The
        // second-day flag sends it to 16 and the after-hours bubble instead, and is used up by
        // doing so.
        tutorial.NoMoreCustomer();
        Assert.Equal((16, "tutorialAfterhoursActivity", false), (tutorial.tutorialStage, Shown, tutorial.isSecondDay));
        tutorial.OnStoreDoorClicked();
        tutorial.OnReturnFromAfterhours();
        Assert.Equal((18, "tutorialSleep"), (tutorial.tutorialStage, Shown));
        // The nightly-service bubble shows once a scene.
        tutorial.OnEndOfDayOpen();
        Assert.Equal("", Shown);

        // Sleeping at 18 finishes the stages with 999, but the flag stays on because the
        // display-case lesson is still to come.
        tutorial.OnSleep();
        Assert.Equal((999, "", true), (tutorial.tutorialStage, Shown, Run.tutorialEnable));
        // Day 5 is one day too early for the display-case lesson: the day begins without a bubble,
        // and sleeping leaves the tutorial on. Day 6 shows it.
        StoreStation.Instance.dayCounter = 5;
        tutorial.OnDayBegin();
        Assert.Equal("", Shown);
        tutorial.OnSleep();
        Assert.True(Run.tutorialEnable);
        StoreStation.Instance.dayCounter = 6;
        tutorial.OnDayBegin();
        Assert.Equal("tutorialDisplayCase", Shown);
        tutorial.OnItemAddedToDisplayCase();
        Assert.Equal("tutorialClienteleUI", Shown);
        tutorial.OnClienteleUIOpened();
        Assert.Equal("", Shown);
        // Beginning the same day once more shows nothing, so the display-case lesson isn't
        // repeated after it has been given.
        tutorial.OnDayBegin();
        Assert.Equal("", Shown);

        // This is the first sleep after the display-case lesson, and it switches the tutorial off
        // for the run.
        tutorial.OnSleep();
        Assert.Equal((999, false), (tutorial.tutorialStage, Run.tutorialEnable));
        // From here every hook that needs the flag stays quiet.
        tutorial.NoMoreCustomer();
        tutorial.OnEndOfDayOpen();
        Assert.Equal((999, ""), (tutorial.tutorialStage, Shown));
    }

    /// <summary>The first bargain: the deal sheet opens and closes, leaving the reputation lesson pending.</summary>
    void FirstBargain()
    {
        // Needs bargainTutorialPlayed to be false, as the constructor leaves it. Opening the deal
        // sheet sets it, so this sequence works once per test.
        tutorial.OnBargainTutorialCustomerArrived();
        tutorial.OnBargainUIOpened();
        Assert.True(Run.bargainTutorialPlayed);
        Assert.Equal("tutorialBargain2", Shown);
        // The reputation bubble appears only because the sheet was opened through its hook before;
        // the table's row that closes a sheet without this ends with no bubble.
        tutorial.OnBargainUIClosed();
        Assert.Equal("tutorialReputation", Shown);
        Assert.True(tutorial.reputationLessonPending);
    }

    [Fact]
    public void Follow_ups_wait_for_the_reputation_screen_and_run_in_order_against_the_stage_of_then()
    {
        FirstBargain();
        tutorial.tutorialStage = 57;
        // While the reputation lesson is pending, a deal moves the stage at once, here from 57 to
        // 58, but its bell bubble is put in afterReputationLesson. The wholesale purchase then
        // moves the stage to 201 and queues a second entry.
        tutorial.BuyDealed();
        Assert.Equal((58, "tutorialReputation"), (tutorial.tutorialStage, Shown));
        tutorial.OnWholesaleCustomerBought();
        Assert.Equal((201, 2), (tutorial.tutorialStage, tutorial.afterReputationLesson.Count));

        // Opening the reputation screen hides its bubble, runs the queue in order and empties it.
        // An entry shows its bubble only if the stage still suits it: the deal left 58, but the
        // stage is now 201.
        tutorial.OnReputationTutorialOpened();
        // The deal's follow-up finds the stage moved on and shows nothing; the wholesale one shows the transfer button.
        Assert.Equal((201, "tutorialTransferButton"), (tutorial.tutorialStage, Shown));
        Assert.Empty(tutorial.afterReputationLesson);
        Assert.False(tutorial.reputationLessonPending);

        // Once a run: the next bargain teaches nothing.
        tutorial.OnBargainTutorialCustomerArrived();
        tutorial.OnBargainUIOpened();
        Assert.Equal("tutorialTransferButton", Shown);
    }

    /// <summary>
    /// The counterpart of the test before: nothing moves the stage from 53 between the deal and the
    /// reputation screen, so the queued bell bubble does appear.
    /// </summary>
    [Fact]
    public void A_deferred_deal_shows_the_bell_bubble_when_its_stage_is_still_there()
    {
        FirstBargain();
        tutorial.tutorialStage = 52;
        tutorial.BuyDealed();
        Assert.Equal((53, "tutorialReputation"), (tutorial.tutorialStage, Shown));
        tutorial.OnReputationTutorialOpened();
        Assert.Equal((53, "tutorial2"), (tutorial.tutorialStage, Shown));
    }

    [Fact]
    public void Closing_every_bubble_throws_the_pending_follow_ups_away()
    {
        FirstBargain();
        tutorial.tutorialStage = 52;
        tutorial.BuyDealed();
        // Closing drops the queue and both reputation flags, but doesn't take the stage back.
        // Opening the reputation screen afterwards therefore finds nothing to run and the stage is
        // still 53.
        tutorial.CloseAllTutorial();
        Assert.Equal((0, false, false, ""), (tutorial.afterReputationLesson.Count, tutorial.reputationLessonPending, tutorial.reputationAfterBargain, Shown));
        tutorial.OnReputationTutorialOpened();
        Assert.Equal((53, ""), (tutorial.tutorialStage, Shown));
    }

    /// <summary>
    /// The lesson stays at 201 while an owned item with at least one unit lies on the front or back
    /// counter. An owned item with 0 units doesn't hold it up, and neither does one unit of stock
    /// that isn't owned; both go on to 202.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true, 202)]
    [InlineData(true, 1, true, 201)]
    [InlineData(true, 1, false, 201)]
    [InlineData(false, 1, true, 202)]
    public void The_transfer_lesson_ends_once_no_owned_stock_lies_on_the_counters(bool owned, int units, bool front, int wantStage)
    {
        var item = Good("scrap_metal", owned);
        item.unitCount = units;
        Put(front ? Hub.frontInvinvElement! : Hub.backInvinvElement!, item);
        tutorial.tutorialStage = 201;
        Show("tutorialTransferButton");
        tutorial.OnTransferButtonClicked();
        // The expected bubble follows from the stage: 202 means the transfer bubble is gone, 201
        // means it still shows.
        Assert.Equal((wantStage, wantStage == 202 ? "" : "tutorialTransferButton"), (tutorial.tutorialStage, Shown));
    }

    [Fact]
    public void Opening_the_log_screen_counts_as_opening_the_recorder()
    {
        var log = LogUIManager.Instance ?? new SceneObject("Log").AddComponent<LogUIManager>();
        tutorial.tutorialStage = 8;
        Show("tutorialRecorder");
        // Only the log screen is touched here, so the move from 8 to 9 proves that it calls the
        // recorder hook itself.
        log.Toggle(Good("slip"));
        Assert.Equal((9, "tutorial2"), (tutorial.tutorialStage, Shown));
    }

    [Fact]
    public void The_advance_hint_shows_only_when_armed_and_auto_advance_is_off()
    {
        var options = MarvaneOption.Instance ?? new SceneObject("Options").AddComponent<MarvaneOption>();
        options.autoNextDialog = false;
        tutorial.ShowAdvanceDialogHintIfArmed();
        Assert.Equal("", Shown);
        tutorial.ArmAdvanceDialogHint();
        options.autoNextDialog = true;
        // Auto-advance holds the hint back without disarming it, which is why the call after
        // switching it off shows the bubble without arming again.
        tutorial.ShowAdvanceDialogHintIfArmed();
        Assert.Equal("", Shown);
        options.autoNextDialog = false;
        tutorial.ShowAdvanceDialogHintIfArmed();
        Assert.Equal("tutorialAdvanceDialog", Shown);
        tutorial.DismissAdvanceDialogHint();
        Assert.Equal(("", false), (Shown, tutorial.advanceDialogHintArmed));
    }
}

/// <summary>In the store scenes the hooks only tell the guided tasks.</summary>
public class StoreSceneTutorialHookTests() : TutorialManagerTestBase(StoreScene.Name)
{
    public override void Dispose()
    {
        // The current tasks are static and would outlive the test; the test that expects none
        // would then find those of an earlier one.
        ShopTutorialTasks.Current = null;
        base.Dispose();
    }

    [Fact]
    public void Hooks_change_no_bubble_and_hand_their_names_to_the_tasks()
    {
        // Nothing here assigns ShopTutorialTasks.Current; adding the component is enough for the
        // hooks to reach it.
        var tasks = new SceneObject("Tasks").AddComponent<ShopTutorialTasks>();
        tasks.progress = new Progress { version = 3, current = 9 };
        tutorial.tutorialStage = 5;
        Show("tutorial3,tutorial21,tutorialClienteleUI");
        tutorial.OnPageRead();
        tutorial.OnClienteleUIOpened();
        tutorial.NoMoreCustomer();
        tutorial.OnSleep();
        // The bubbles come back in the manager's order, not in the order they were given to Show.
        // In the classic scene OnPageRead at stage 5 would have gone to 6.
        Assert.Equal((5, "tutorial21,tutorial3,tutorialClienteleUI"), (tutorial.tutorialStage, Shown));
        Assert.True(tasks.progress.clienteleOpened);

        tasks.progress.current = 7;
        tutorial.OnStoreDoorClicked();
        Assert.True(tasks.progress.doorClicked);

        // The morning report goes to the tasks as it is: the closing task, taken on an earlier day, is done.
        (tasks.progress.current, tasks.progress.acceptedDay) = (6, 1);
        StoreStation.Instance.dayCounter = 2;
        tutorial.OnMorningReportOpened(new SceneObject("Report"));
        Assert.True(tasks.Resolved(6));

        // A new run begins the tasks afresh, whatever the record held.
        tutorial.TutorialStart();
        // Unlike the classic start, which goes to 110 and opens the control hints, this one only
        // hides the bubbles and leaves the stage at 5.
        Assert.Equal((5, "", false), (tutorial.tutorialStage, Shown, StoreUIManager.Instance!.isControlHintShown));
        StoreStation.Instance.dayCounter = 1;
        tasks.Initialize();
        Assert.Equal((0, 0), (tasks.progress!.resolved, tasks.ActiveTask));
    }

    [Fact]
    public void Without_a_task_tutorial_a_hook_does_nothing_at_all()
    {
        // Checks the precondition first: with tasks left over from another test, the hooks below
        // would have somewhere to report. At stage 0 the shutter hook would lead to 1 in the
        // classic scene, and the null report must pass without an exception.
        Assert.Null(ShopTutorialTasks.Current);
        tutorial.tutorialStage = 0;
        Show("tutorialOpenShutterDoor");
        tutorial.ShutterClicked();
        tutorial.OnMentorDone();
        tutorial.OnMorningReportOpened(null);
        Assert.Equal((0, "tutorialOpenShutterDoor"), (tutorial.tutorialStage, Shown));
    }
}

/// <summary>The store scene as the game builds it, with its own tutorial manager.</summary>
public sealed class StoreSceneTutorialObjectTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        ShopTutorialTasks.Current = null;
        StoreKit.ResetStatics();
    }

    [Theory]
    [InlineData(StoreScene.PortraitName, true)]
    [InlineData(StoreScene.Name, false)]
    public void The_scene_carries_the_manager_with_its_bubbles_hidden(string scene, bool tasks)
    {
        // Statics are cleared before loading as well as in Dispose, so the manager found in
        // Instance comes from this scene and not from an earlier test.
        StoreKit.ResetStatics();
        using var kit = StoreKit.Load(host, scene, keepTutorial: true);
        var manager = TutorialUIManager.Instance!;
        Assert.Equal(24, manager.SceneObject.Transform.Children.Count());
        Assert.All(TutorialUIManager.Bubbles, b => Assert.False(manager.Bubble(b.Field)!.ActiveSelf, b.Field));
        // The right side is true only when the manager's object carries a tasks component and that
        // same one is current. The portrait scene must meet both conditions; the other scene must
        // fail at least one.
        Assert.Equal(tasks, manager.GetComponent<ShopTutorialTasks>() is { } own && ReferenceEquals(own, ShopTutorialTasks.Current));
    }
}
