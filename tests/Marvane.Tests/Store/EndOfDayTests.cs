/*
 * Checks the change of day from the End Day screen to the morning report: which services are
 * charged, when the cash refuses the button, what happens under the black screen, and what the
 * report shows. A shared abstract base gives the three test classes shortcuts to the live screens,
 * log counts and a helper that plays the whole fade. A typical test puts values into Run, opens a
 * screen, presses its button, advances the host's clock, and then reads texts, flags and log
 * lines. Services, cash and state go in before the screen opens, because opening is what computes
 * the rows and the refusal. Handlers put on the ModHook events must be taken off again, since
 * those events are static and outlive a test.
 */
using Marvane.Engine;
using Xunit;
using State = Marvane.PlayerStore.StoreState;

namespace Marvane.Tests.Store;

/// <summary>Shared set-up of the end and start of the day: the run's services, the screens, and End Day played out.</summary>
public abstract class EndOfDayTestBase : FixtureTestBase
{
    /// <summary>
    /// Looked up again at each access, not cached, so a test that reloads the run reaches whichever
    /// screen is current. The same holds for the two shortcuts below.
    /// </summary>
    protected static EndOfDayUIManager Screen => EndOfDayUIManager.Instance!;

    protected static StartOfDayUIManager Report => StartOfDayUIManager.Instance!;

    protected static AdvCalendarUIManager Calendar => AdvCalendarUIManager.Instance!;

    /// <summary>
    /// Adds the record to the run and returns that same object, so a test can later read what the
    /// screen did to its isUsing. The order of the calls matters: the first service added belongs
    /// to row 0, the second to row 1.
    /// </summary>
    protected static StoreService Service(string id, int cost = 0, bool isUsing = false, bool unlocked = true, bool mandatory = false,
        int cooldown = 0, string? tooltip = null)
    {
        var service = new StoreService
        {
            id = id, displayName = "Name of " + id, cost = cost, unlocked = unlocked, isUsing = isUsing, isMandatory = mandatory,
            currentCooldown = cooldown, tooltip = tooltip,
        };
        Run.storeService.Add(service);
        return service;
    }

    /// <summary>
    /// Expected texts go through the same lookup as the game's, so these tests check the chosen key
    /// and its arguments, not the wording.
    /// </summary>
    protected static string UI(string key, params object[] args) => LocHelper.GetLocalizedUI(key, args);

    protected static string Mech(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    /// <summary>
    /// Needs both signs at once: the warning shown and the button dead. Its negation is therefore
    /// weak, as it also holds when just one of them is present.
    /// </summary>
    protected static bool Refused => Screen.warning!.ActiveSelf && !Screen.endDayButton!.Interactable;

    /// <summary>End Day pressed, played through the black screen and its fade back.</summary>
    protected void EndDay()
    {
        Screen.OnEndDayButtonClick();
        // Two fades, the dark hold and a margin: with half a second for each, 0.5 * 2 + 0.5 + 0.2
        // = 1.7 seconds. The margin carries the clock past the end of the fade back, when the
        // report opens.
        host.Advance(EndOfDayUIManager.FadeSeconds * 2 + EndOfDayUIManager.HoldSeconds + 0.2);
    }

    /// <summary>
    /// Built anew from the log at each read, so it covers everything logged up to that moment.
    /// </summary>
    protected List<string> Errors => log.Messages.Where(m => m.type == LogType.Error).Select(m => m.text).ToList();

    /// <summary>
    /// Counts the save lines in the log so far. Tests note the number before acting and compare the
    /// difference, so earlier saves do not disturb them.
    /// </summary>
    protected int Saves => Logged.Count(m => m.StartsWith("Game Saved in Slot: ", StringComparison.Ordinal));
}

/// <summary>The rows, the total against the cash, and the refusal.</summary>
public class EndOfDayScreenTests : EndOfDayTestBase
{
    /// <summary>
    /// The new balance decides first: 95 - 95 = 0 is enough, 80 - 95 = -15 is not. With a mandatory
    /// 40 alone, 10 - 40 = -30 still passes; adding an optional 5 makes it 10 - 45 = -35 and
    /// refuses, because one service could now be switched off.
    /// </summary>
    [Theory]
    [InlineData(80, "optional 95", true)]
    [InlineData(95, "optional 95", false)]
    [InlineData(-30, "none", false)]
    [InlineData(0, "none", false)]
    [InlineData(10, "mandatory 40", false)]
    // Only a screen with nothing left to switch off lets a short purse through.
    [InlineData(10, "mandatory 40, optional 5", true)]
    [InlineData(-30, "optional 5", true)]
    public void EndDayIsRefusedWhileTheCashCannotCoverTheServicesThePlayerCouldSwitchOff(int cash, string services, bool refused)
    {
        Run.playerCash = cash;
        // Plain substring checks, so one string can ask for several services. "optional 95" does
        // not contain "optional 5", so the two cases stay apart.
        if (services.Contains("optional 95")) Service("CLEANER", 95, isUsing: true);
        // Added without isUsing, yet the 10-cash case with the optional 5 is refused only if this
        // 40 is charged: 10 - 5 alone would leave a positive balance.
        if (services.Contains("mandatory 40")) Service("POWER_SERVICE", 40, mandatory: true);
        if (services.Contains("optional 5")) Service("CLEANER", 5, isUsing: true);

        Screen.OpenUI();

        Assert.Equal(refused, Refused);
        // Checked apart from Refused, so that a button disabled without its warning also fails the
        // test.
        Assert.Equal(!refused, Screen.endDayButton!.Interactable);
        int total = EndOfDayUIManager.TotalCost();
        // The cost is displayed negated. For cash 10 and services of 40 and 5 the three texts
        // carry -45, 10 and -35.
        Assert.Equal(UI("ui_endofday_total_cost", -total), Screen.totalCostText!.Content);
        Assert.Equal(UI("ui_endofday_current_balance", cash), Screen.currentBalanceText!.Content);
        Assert.Equal(UI("ui_endofday_new_balance", cash - total), Screen.newBalanceText!.Content);
    }

    [Fact]
    public void FifteenRowsAreMadeOnceAndTheObjectLaidOutBeforeThemClosesTheList()
    {
        var list = Screen.LayoutObjet!;
        Assert.Equal(EndOfDayUIManager.RowCount, Screen.serviceElements.Count);
        // One more child than there are rows: the divider, which must come last even though it was
        // in the layout before the rows were made.
        Assert.Equal(EndOfDayUIManager.RowCount + 1, list.ChildCount);
        Assert.Equal("Divider", list.GetChild(list.ChildCount - 1).SceneObject.Name);
        Assert.All(Screen.serviceElements, r => Assert.False(r.SceneObject.ActiveSelf));

        // Rows are reused from one opening to the next. If OpenUI built them itself, the second
        // opening would raise the child count.
        Screen.OpenUI();
        Screen.CloseUI();
        Screen.OpenUI();
        Assert.Equal(EndOfDayUIManager.RowCount + 1, list.ChildCount);
    }

    [Fact]
    public void EachRowShowsItsServiceAsItsStateAllows()
    {
        // With this upgrade at state 2 the power service's row is expected to be hidden, while its
        // cost is still charged.
        Run.networkUpgrade["POWER_HIJACK"] = new NetworkUpgrade { state = 2 };
        // In use but locked, so it must neither show a row nor add its 10 to the total.
        Service("LOCKED", 10, isUsing: true, unlocked: false);
        var resting = Service("JANITORIAL_SERVICE", 30, isUsing: true, cooldown: 2);
        var power = Service("POWER_SERVICE", 50, isUsing: true);
        var guard = Service("CARTEL_PROTECTION", 40, mandatory: true);
        var info = Service("INSURANCE_SERVICE", 25, tooltip: "ui_icon_notice");
        Run.playerCash = 500;

        Screen.OpenUI();

        var rows = Screen.serviceElements;
        // Row i is service i, shown or not.
        Assert.False(rows[0].SceneObject.ActiveSelf);
        Assert.False(rows[2].SceneObject.ActiveSelf);
        // Five services take rows 0 to 4; the rows beyond them have no service and stay hidden.
        Assert.All(rows.Skip(5), r => Assert.False(r.SceneObject.ActiveSelf));

        Assert.True(rows[1].SceneObject.ActiveSelf);
        Assert.Equal(Mech("mech_service_cooldown", resting.displayName, 2), rows[1].title!.Content);
        Assert.False(rows[1].toggle!.IsOn);
        Assert.False(rows[1].toggle!.Interactable);
        // Opening the screen clears the flag on the record itself, not just the toggle, which is
        // what keeps a service on cooldown out of the total.
        Assert.False(resting.isUsing);

        // The reverse of the cooldown case: the record was added switched off, and opening the
        // screen switched it on because it is mandatory.
        Assert.True(guard.isUsing);
        Assert.True(rows[3].toggle!.IsOn);
        Assert.False(rows[3].toggle!.Interactable);
        Assert.Equal(Mech("mech_service_cost", 40), rows[3].cost!.Content);
        Assert.Equal(guard.displayName, rows[3].title!.Content);

        // The tooltip key becomes the link's id in the title, followed by the info sprite. A
        // service without a tooltip, like the guard above, has its bare name as title.
        Assert.Equal(info.displayName + " <link=\"ui_icon_notice\"><sprite name=\"info\" tint=1></link>", rows[4].title!.Content);
        Assert.True(rows[4].toggle!.Interactable);
        Assert.False(rows[4].toggle!.IsOn);

        // The hidden power row still counts: it is unlocked and in use. The resting service does not.
        Assert.Equal(power.cost + guard.cost, EndOfDayUIManager.TotalCost());
        Assert.Equal(UI("ui_endofday_total_cost", -(power.cost + guard.cost)), Screen.totalCostText!.Content);
    }

    [Fact]
    public void SwitchingARowChargesItTonightWithAClickAndTheBalancesFollow()
    {
        Run.playerCash = 100;
        // Two records share the identifier: the row acts on the last.
        var first = Service("JANITORIAL_SERVICE", 70);
        var second = Service("JANITORIAL_SERVICE", 120);
        Screen.OpenUI();
        var row = Screen.serviceElements[1];
        Assert.False(Refused);

        // Setting the toggle from code runs the same handler as a click: it marks the record,
        // plays the sound and recomputes the balance, 100 - 120 = -20, which brings the refusal.
        row.toggle!.IsOn = true;

        Assert.True(second.isUsing);
        Assert.False(first.isUsing);
        Assert.True(MarvaneAudioPlayer.Instance!.audioButton2!.IsPlaying);
        Assert.Equal(UI("ui_endofday_new_balance", -20), Screen.newBalanceText!.Content);
        Assert.True(Refused);

        row.toggle.IsOn = false;
        Assert.False(second.isUsing);
        Assert.False(Refused);
    }

    [Fact]
    public void ARowForAnUnknownServiceSaysSoAndStaysAsItWas()
    {
        Service("JANITORIAL_SERVICE", 30);
        Screen.OpenUI();
        var row = Screen.serviceElements[0];
        string title = row.title!.Content;

        // The row already shows a valid service, so the test can tell that a failed lookup leaves
        // the title and visibility untouched instead of blanking the row.
        row.Init("NO_SUCH_SERVICE");

        Assert.Contains("A ServiceElement contain a serviceID that's invalid", log.Warnings);
        Assert.Equal(title, row.title.Content);
        Assert.True(row.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OpeningShowsTheBlockerAndReportsTheDayEndOnlyWhenTheScreenComesUp()
    {
        Screen.OpenUI();
        // Opening an open screen must not report the state change again. After a close, the next
        // opening counts as new and brings the number to two.
        Screen.OpenUI();
        Assert.True(Screen.isOpen);
        Assert.True(StoreUIManager.Instance!.backingBlock!.ActiveSelf);
        Assert.True(Screen.endDayButton!.SceneObject.ActiveSelf);
        Assert.Single(Logged, m => m == "changeState3");

        Screen.OnCloseButtonClick();
        Assert.False(Screen.isOpen);
        Assert.False(StoreUIManager.Instance.backingBlock.ActiveSelf);
        Assert.True(MarvaneAudioPlayer.Instance!.audioButton2!.IsPlaying);

        Screen.OpenUI();
        Assert.Equal(2, Logged.Count(m => m == "changeState3"));
    }

    [Fact]
    public void TheLoanContractNamesTheStoresPriceAndAComputedInstalmentWhenNothingWasBought()
    {
        // The store's own paper screens, with their pick-up sound.
        var papers = PaperUIManager.Instance!;
        Day(30);
        var loan = LoanPanelUIManager.Instance!;

        loan.OpenUI();

        Assert.True(loan.panel!.ActiveSelf);
        Assert.True(papers.audioSourcePickup!.IsPlaying);
        // Nothing has been bought, so price and instalment are computed. The weekly rate is 100 /
        // 52 = 1.923, and 816 agrees with simple interest on 9000 over 14 weeks: 9000 * (1 + 14 /
        // 52) / 14 = 815.9, rounded.
        Assert.Equal("\r\n1.1. Loan Amount: 9000 Credits  \r\n1.2. Down Payment: 3000 Credits  \r\n1.3. Interest Rate: 100% annual (weekly rate  1.923%)  \r\n1.4. Repayment: 14 weekly payments of 816.\r\n",
            loan.body!.Content);

        // Once the run holds a price and an instalment of its own, these appear in place of the
        // computed ones. BodyText builds the text straight from the run, so the panel need not be
        // reopened.
        Run.propertyBoughtAt = 10500;
        Run.mortgageWeeklyPayment = 950;
        Assert.Contains("Loan Amount: 10500 Credits", LoanPanelUIManager.BodyText(Run));
        Assert.Contains("14 weekly payments of 950.", LoanPanelUIManager.BodyText(Run));
        loan.CloseUI();
        Assert.False(loan.panel.ActiveSelf);
    }
}

/// <summary>End Day: its thirteen steps under the black screen, the save, the endings and the report after.</summary>
public class EndDayTests : EndOfDayTestBase
{
    /// <summary>Notes what the store looks like as each hook of the tutorial is called.</summary>
    sealed class RecordingTutorial : TutorialUIManager
    {
        /// <summary>
        /// One entry per hook in the order called, with the night's own entry between the two from
        /// the tutorial.
        /// </summary>
        public readonly List<string> seen = new();
        /// <summary>
        /// Name of the hook that should throw, "sleep" or "day"; null lets both pass.
        /// </summary>
        public string? throwAt;

        /// <summary>
        /// Turns the state into text at the moment of the call, because later steps in the same
        /// frame change it again. The alpha is formatted with the invariant culture so that the
        /// comparison does not depend on the machine's settings.
        /// </summary>
        string Snapshot(string hook)
        {
            var run = PlayerStore.Instance;
            var counter = StoreUIManager.Instance!;
            return hook + ": day " + StoreStation.Instance.GetDayCounter() + ", " + run.storeState + ", lock " + run.lockShutterButtonFlag
                + ", shutter " + (StoreShutterButton.Instance!.isClosed ? "shut" : "open")
                + ", screen " + (EndOfDayUIManager.Instance!.isOpen ? "open" : "closed")
                + ", saving " + (counter.savingIndicator!.ActiveSelf ? "shown" : "hidden")
                + ", black " + counter.blackscreen!.Color.A.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        }

        void Note(string hook)
        {
            // Recorded before the throw, so a hook that fails still leaves its entry and the count
            // of three holds.
            seen.Add(Snapshot(hook));
            if (throwAt == hook) throw new InvalidOperationException("the tutorial broke at " + hook);
        }

        public override void OnSleep() => Note("sleep");
        public override void OnDayBegin() => Note("day");
    }

    /// <summary>
    /// Null until Tutorial() is called, which is why the night's handler checks for it.
    /// </summary>
    RecordingTutorial? tutorial;

    RecordingTutorial Tutorial()
    {
        tutorial = new SceneObject("Tutorial").AddComponent<RecordingTutorial>();
        // Set only for this test: what the night saw of the store.
        ModHook.OnGoingSleepEarly += NoteNight;
        return tutorial;
    }

    // The night, between the tutorial's two hooks, with the saves made so far.
    void NoteNight() => tutorial?.seen.Add("night: " + Run.storeState + ", saves " + Saves);

    /// <summary>
    /// Removes the handler from the static event so that it does not run in later tests. Removing
    /// one that was never added does nothing, so tests that skip Tutorial() are unaffected.
    /// </summary>
    public override void Dispose()
    {
        ModHook.OnGoingSleepEarly -= NoteNight;
        base.Dispose();
    }

    /// <summary>
    /// Goes through the opened store, so the shutter is still open when the night begins, then sets
    /// the closed state and the lock by hand. The End Day screen is reached by clicking the
    /// bedroll, and the assertion stops a test early if that failed.
    /// </summary>
    void CloseForTheNight()
    {
        OpenStore();
        Run.storeState = State.CLOSED;
        Run.lockShutterButtonFlag = 1;
        Prop<StoreBedroll>().OnClick();
        Assert.True(Screen.isOpen);
    }

    [Fact]
    public void EndDayRunsTheChangeOfDayInOneDarkFrameAndOpensTheReportOnlyAfterTheFadeBack()
    {
        var tutorial = Tutorial();
        Day(1);
        CloseForTheNight();
        // A precondition: only from an open shutter does "shutter shut" in the first entry below
        // prove that End Day closed it.
        Assert.False(Shutter.isClosed);
        Run.AddNightLog("left from before");
        int saves = Saves;

        Screen.OnEndDayButtonClick();

        Assert.False(Screen.endDayButton!.SceneObject.ActiveSelf);
        Assert.True(MarvaneAudioPlayer.Instance!.audioButton1!.IsPlaying);
        Assert.True(StoreUIManager.Instance!.savingIndicator!.ActiveSelf);
        Assert.Empty(tutorial.seen);
        // Stops 0.05 seconds short of full darkness. No step may have run yet, and the alpha is
        // near 0.45 / 0.5 = 0.9; the range below leaves room for the length of a frame.
        host.Advance(EndOfDayUIManager.FadeSeconds - 0.05);
        Assert.Empty(tutorial.seen);
        var black = StoreUIManager.Instance.blackscreen!;
        Assert.True(black.SceneObject.ActiveSelf);
        Assert.InRange(black.Color.A, 0.8f, 0.99f);
        Assert.Equal(StoreUIManager.BlackscreenColor.WithAlpha(black.Color.A), black.Color);
        host.Advance(0.1);

        // Everything ran in the frame the screen went dark, in order.
        Assert.Equal(
        [
            "sleep: day 1, MORNING, lock 0, shutter shut, screen closed, saving shown, black 1",
            "night: MORNING, saves " + saves,
            "day: day 2, MORNING, lock 0, shutter shut, screen closed, saving hidden, black 1",
        ], tutorial.seen);
        // Exactly one save for the whole change of day. The night's entry above still carries the
        // old count, so the save comes after the night.
        Assert.Equal(saves + 1, Saves);
        Assert.False(StoreUIManager.Instance.backingBlock!.ActiveSelf);
        Assert.False(Screen.isOpen);

        // Dark for half a second, a half-second fade back, and only then the report.
        host.Advance(EndOfDayUIManager.HoldSeconds + EndOfDayUIManager.FadeSeconds - 0.1);
        // 0.45 + 0.1 + 0.9 = 1.45 of the 1.5 seconds have passed, so the report must still be
        // closed. The next 0.15 cross the end.
        Assert.False(Calendar.UIPanel!.ActiveSelf);
        Assert.DoesNotContain(Logged, m => m.StartsWith("OnEndDayButtonClick took ", StringComparison.Ordinal));
        host.Advance(0.15);
        Assert.True(Calendar.UIPanel.ActiveSelf);
        Assert.False(black.SceneObject.ActiveSelf);
        Assert.Matches(@"^OnEndDayButtonClick took \d+ ms$", Logged.Single(m => m.StartsWith("OnEndDayButtonClick took ", StringComparison.Ordinal)));
        // The line was logged before End Day was pressed, so the steps must not clear the log.
        // Only the first line is compared, as the night may add its own.
        Assert.Equal("- left from before", Report.Lines.First().Content);
        Assert.Empty(Errors);

        // The next opening shows End Day again.
        Run.storeState = State.CLOSED;
        Screen.OpenUI();
        Assert.True(Screen.endDayButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheNightTakesTheCashBelowZeroForAServiceThatCannotBeSwitchedOff()
    {
        Run.playerCash = 10;
        Service("CARTEL_PROTECTION", 40, mandatory: true);
        CloseForTheNight();
        Assert.False(Refused);

        EndDay();

        // 10 - 40 = -30. The mandatory service is charged in full, and the purse is not stopped at
        // zero.
        Assert.Equal(-30, Run.playerCash);
        Assert.Equal(1, StoreStation.Instance.GetDayCounter());
    }

    [Theory]
    [InlineData("sleep")]
    [InlineData("day")]
    public void AFailingStepIsLoggedAndShownInTheReportAndTheRestStillRun(string failing)
    {
        var tutorial = Tutorial();
        tutorial.throwAt = failing;
        Day(3);
        CloseForTheNight();
        int saves = Saves;

        EndDay();

        // The day moves from 3 to 4 whether the failing hook comes before or after the night, as
        // each step's failure is caught on its own.
        Assert.Equal(4, StoreStation.Instance.GetDayCounter());
        Assert.Equal(saves + 1, Saves);
        Assert.Equal(3, tutorial.seen.Count);
        string error = Assert.Single(Errors, e => e.StartsWith("[EndOfDayUIManager] End Day step ", StringComparison.Ordinal));
        Assert.StartsWith("[EndOfDayUIManager] End Day step " + (failing == "sleep" ? 5 : 12) + " failed: System.InvalidOperationException: the tutorial broke at " + failing, error);
        // The failure reaches the player as a coloured line in the report, which opens after the
        // steps are over and so can also show a failure as late as step 12.
        Assert.Contains(Report.Lines, l => l.Content == "- <color=#cc7755>" + Mech("mech_nightlog_end_day_error") + "</color>");
        Assert.True(Calendar.UIPanel!.ActiveSelf);
    }

    [Fact]
    public void AFailingNightStillMovesTheDayOnOnceAndSavesIt()
    {
        Day(3);
        CloseForTheNight();
        // Breaks step 6 from inside. The new day, the save, the morning state and the lifted lock
        // are all still expected, so none of them may depend on that step finishing.
        StoreStation.Instance.storeOperationManager = null!;
        int saves = Saves;

        EndDay();

        Assert.Contains(Errors, e => e.StartsWith("[EndOfDayUIManager] End Day step 6 failed: System.NullReferenceException", StringComparison.Ordinal));
        Assert.Equal(4, StoreStation.Instance.GetDayCounter());
        Assert.Equal(saves + 1, Saves);
        Assert.Equal(State.MORNING, Run.storeState);
        Assert.Equal(0, Run.lockShutterButtonFlag);
    }

    /// <summary>
    /// The limit lies between 99 and 100, and it counts in hard mode alone: 120 without it changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 120, true)]
    [InlineData(true, 100, true)]
    [InlineData(true, 99, false)]
    [InlineData(false, 120, false)]
    public void AnAugmentedPresenceAbove99EndsAHardRunWithoutASave(bool hard, int presence, bool ends)
    {
        Run.isHardMode = hard;
        Run.augPresence = presence;
        CloseForTheNight();
        int saves = Saves;

        EndDay();

        Assert.Equal(ends, GameOverUIManager.Instance!.IsShown);
        Assert.Equal(ends, Logged.Contains("Game over: aug"));
        // An ended run leaves the save count where it was; any other night adds one.
        Assert.Equal(saves + (ends ? 0 : 1), Saves);
        Assert.Equal(!ends, Calendar.UIPanel!.ActiveSelf);
        // The duration is logged on both paths, so the sequence also runs to its end after a game
        // over.
        Assert.Contains(Logged, m => m.StartsWith("OnEndDayButtonClick took ", StringComparison.Ordinal));
    }

    [Fact]
    public void ARunEndedDuringTheNightIsStillTakenIntoTheNewDayAndSavedWithTheGameOverInPlaceOfTheReport()
    {
        // Ends the run from inside the night. Unlike the ending by presence, this one does not
        // hold back the save: the day still goes from 8 to 9 and is written, and only the report
        // is withheld.
        void Sentinel() => Run.ExecuteGameOver("sentinel");
        ModHook.OnGoingSleepEarly += Sentinel;
        try
        {
            Day(8);
            CloseForTheNight();
            int saves = Saves;

            EndDay();

            Assert.True(GameOverUIManager.Instance!.IsShown);
            Assert.Equal(9, StoreStation.Instance.GetDayCounter());
            Assert.Equal(saves + 1, Saves);
            Assert.False(Calendar.UIPanel!.ActiveSelf);
        }
        finally
        {
            // In a finally block so that a failed assertion cannot leave the handler on the static
            // event, where it would end the runs of other tests.
            ModHook.OnGoingSleepEarly -= Sentinel;
        }
    }
}

/// <summary>The morning report: the night's lines, the reminders and the deferred nightly actions.</summary>
public class MorningReportTests : EndOfDayTestBase
{
    [Fact]
    public void TheReportShowsEachLineOnceAndTheSavedRunKeepsThem()
    {
        Day(2);
        Run.storeState = State.CLOSED;
        Screen.OpenUI();
        Run.AddNightLog("the drains gurgled");
        Run.AddNightLog("someone tried the lock", "9c3738");
        int slot = Run.saveSlotId;

        Screen.OnEndDayButtonClick();
        // Longer than the 1.5 seconds of fades and darkness, so the report is open.
        host.Advance(2);

        var lines = Report.Lines.Select(l => l.Content).ToList();
        Assert.Equal("- the drains gurgled", lines[0]);
        Assert.Equal("- <color=#9c3738>someone tried the lock</color>", lines[1]);
        // Showing the report empties the run's log, but the save was made before that, so the file
        // still has the lines. It holds them with their colour markup and without the "- ", which
        // is added on display.
        Assert.Empty(Run.nightLogs);
        var saved = SaveFiles.ReadStoreForPreview(SaveFiles.Slot(slot));
        Assert.Contains("the drains gurgled", saved.nightLogs);
        Assert.Contains("<color=#9c3738>someone tried the lock</color>", saved.nightLogs);

        // One frame on, every line has the smallest size any of them took.
        var shown = Report.Lines.ToList();
        Assert.All(shown, l => Assert.False(l.AutoSize));
        Assert.Single(shown.Select(l => l.FontSize).Distinct());

        // A second opening the same morning has nothing left to show.
        Report.OpenUI();
        Assert.Empty(Report.Lines);
        Assert.Null(Report.lineSizePass);
    }

    [Fact]
    public void LoadingTheRunSavedAtEndDayShowsItsReportAgainWithoutTheWakingHooks()
    {
        Run.storeState = State.CLOSED;
        Screen.OpenUI();
        Run.AddNightLog("the drains gurgled");
        int slot = Run.saveSlotId;
        Screen.OnEndDayButtonClick();
        host.Advance(2);
        var shown = Report.Lines.Select(l => l.Content).ToList();
        Assert.Equal("- the drains gurgled", shown[0]);
        int woken = 0;
        void Woken() => woken++;
        // Subscribed after the first report has opened, so the counter sees the reload alone.
        ModHook.OnWakingUpEarly += Woken;
        try
        {
            StoreKit.OpenSlotFresh(host, slot);
            // The report is read one frame after the load.
            host.Step();

            Assert.Equal(shown, Report.Lines.Select(l => l.Content));
            Assert.True(Calendar.UIPanel!.ActiveSelf);
            Assert.Empty(Run.nightLogs);
            Assert.Equal(0, woken);
        }
        finally
        {
            ModHook.OnWakingUpEarly -= Woken;
        }
    }

    [Fact]
    public void TheLineSizePassWaitsAFrameAndGivesEveryLineTheSmallestSize()
    {
        // Added straight to the list, past AddNightLog. The second entry repeats its phrase six
        // times so that automatic sizing has to shrink it below the short one.
        Run.nightLogs.AddRange(["short", string.Concat(Enumerable.Repeat("a very long line of the night that will not fit ", 6))]);

        Report.ShowMorningReport();
        var lines = Report.Lines.ToList();
        Assert.All(lines, l => Assert.True(l.AutoSize));
        // Must be read before the step, while each line still has the size its own layout chose.
        // Afterwards they share this one, with automatic sizing off.
        int smallest = lines.Min(l => l.Layout.FontSize);
        host.Step();

        Assert.All(lines, l => Assert.Equal((false, smallest), (l.AutoSize, l.FontSize)));
    }

    /// <summary>
    /// Day 7 is the due day, so days 6 and 5 are one and two days ahead and day 4 is too early for
    /// a reminder.
    /// </summary>
    [Theory]
    [InlineData(7, "ui_startofday_due_today", false)]
    [InlineData(6, "ui_startofday_due_tomorrow", false)]
    [InlineData(5, "ui_startofday_due_in_days", false)]
    [InlineData(5, "ui_startofday_due_in_days", true)]
    [InlineData(4, null, false)]
    [InlineData(1, null, false)]
    public void TheRentReminderNamesWhatIsAskedInTheLastTwoDays(int day, string? key, bool mortgage)
    {
        Day(day);
        Run.rentValue = 210;
        Run.temporaryRent = 200;
        Run.isPayingMortgage = mortgage;
        Run.mortgageWeeklyPayment = 816;

        Report.ShowMorningReport();

        Assert.Equal(key != null, Report.rentReminder!.ActiveSelf);
        if (key == null) return;
        int d = Run.GetRentDayCounter();
        string keyword = UI(mortgage ? "ui_startofday_mortgage_keyword" : "ui_startofday_rent_keyword");
        // Rent is the sum of both parts, 210 + 200 = 410. A mortgage asks for its weekly payment
        // alone and ignores the rent values.
        int amount = mortgage ? 816 : 410;
        // Only the two-days-ahead text takes the number of days as a third argument.
        string want = d == 2 ? UI(key, amount, keyword, 2) : UI(key, amount, keyword);
        Assert.Equal(want, Report.rentReminderText!.Content);
        // Guards against a text that drops its amount: the comparison above would still pass,
        // since both sides come from the same lookup.
        Assert.Contains(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Report.rentReminderText.Content);
    }

    [Fact]
    public void APaidStoreHasNoReminderAndTheDisplayCaseReminderFollowsItsIntroduction()
    {
        Day(7);
        // Day 7 would otherwise show the reminder for rent due today, so its absence can only come
        // from the paid property.
        Run.IsPropertyPaid = true;
        Run.isDisplayCaseIntroduced = true;
        Report.ShowMorningReport();
        Assert.False(Report.rentReminder!.ActiveSelf);
        Assert.True(Report.displayCaseReminder!.ActiveSelf);
        // Its one line fits within the panel's sides.
        var reminder = Report.displayCaseReminder.GetComponent<Text>()!;
        Assert.True(reminder.Layout.PreferredWidth <= reminder.RectTransform.Rect.Width + 0.5f,
            $"{reminder.Layout.PreferredWidth} wide in {reminder.RectTransform.Rect.Width}");

        Run.isDisplayCaseIntroduced = false;
        Report.ShowMorningReport();
        Assert.False(Report.displayCaseReminder.ActiveSelf);
        // An empty log makes no lines and no size pass.
        Assert.Empty(Report.Lines);
        Assert.Null(Report.lineSizePass);
    }

    [Fact]
    public void ANightlyActionThatFailsKeepsNoneOfTheOthersFromRunningAndNoneRunsTwice()
    {
        var ran = new List<string>();
        Run.nightlyAction.Add(() => ran.Add("first"));
        Run.nightlyAction.Add(() => throw new InvalidOperationException("broken"));
        Run.nightlyAction.Add(() => ran.Add("third"));

        // Shown twice on purpose. The first showing runs the list and empties it, the broken
        // action included, so the second finds nothing to run and logs no further error.
        Report.ShowMorningReport();
        Report.ShowMorningReport();

        Assert.Equal(["first", "third"], ran);
        Assert.Empty(Run.nightlyAction);
        Assert.Single(Errors, e => e.Contains("broken", StringComparison.Ordinal));
    }

    [Fact]
    public void AReportOpenedWhileStillClosedRepairsTheMorningAndOnlyOpenUIFiresTheWakingHooks()
    {
        int early = 0, late = 0;
        void Early() => early++;
        void Late() => late++;
        ModHook.OnWakingUpEarly += Early;
        ModHook.OnWakingUpLate += Late;
        try
        {
            Run.storeState = State.CLOSED;
            Run.lockShutterButtonFlag = 1;
            // Showing the report while the store is still CLOSED puts it into MORNING and lifts
            // the lock, but fires neither hook.
            Report.ShowMorningReport();
            Assert.Equal((0, 0), (early, late));
            Assert.Contains("***Extra check in case of bug, Triggered***", Logged);
            Assert.Equal((State.MORNING, 0), (Run.storeState, Run.lockShutterButtonFlag));

            Report.OpenUI();
            // One call each, from OpenUI alone; the direct showing above added nothing.
            Assert.Equal((1, 1), (early, late));
            Assert.True(Calendar.UIPanel!.ActiveSelf);
            Assert.True(Report.UIPanel!.ActiveSelf);

            Run.nightLogs.Add("A quiet night.");
            // Rebuilds the lines from the log without another opening, so the hooks are not fired
            // again.
            Report.InitPanel();
            Report.OnStartDayButtonClicked();
            Assert.False(Report.UIPanel.ActiveSelf);
            Assert.True(MarvaneAudioPlayer.Instance!.audioButton1!.IsPlaying);
            // Starting the day closes the report with the calendar it is shown in; its lines stay for the next look.
            Assert.False(Calendar.UIPanel.ActiveSelf);
            Assert.Equal([StartOfDayUIManager.LinePrefix + "A quiet night."], Report.Lines.Select(l => l.Content));
        }
        finally
        {
            ModHook.OnWakingUpEarly -= Early;
            ModHook.OnWakingUpLate -= Late;
        }
    }
}
