/*
 * Presses the counter's dismiss, alarm, magnifier, door and transfer fixtures and checks the
 * notice, question, tooltip or client that results. A typical test puts an obstacle on the shared
 * Run, sends OnPointerDown to the fixture's Interactable and then reads NoticeText or DialogText.
 * A refusal ends in a notice, while a question changes nothing until Confirm answers it. Tests of
 * late answers therefore alter Run or the counters between the press and Confirm.
 */
using Marvane.Engine;
using Xunit;
using State = Marvane.PlayerStore.StoreState;

namespace Marvane.Tests.Store;

/// <summary>The counter's action fixtures: their refusals, their questions and what a late answer does.</summary>
public class CounterActionTests : FixtureTestBase
{
    /// <summary>
    /// The cast goes through object because T is constrained to class alone, and C# has no direct
    /// cast from such a type parameter to Component.
    /// </summary>
    static Interactable PressOf<T>() where T : class => ((Component)(object)Prop<T>()).GetComponent<Interactable>()!;

    static string Notice(string title, string body) => title + "\n" + body;

    /// <summary>
    /// This method shares its name with the Interactable type, so in expressions the short name
    /// means the method. Static members of the type are therefore reached through
    /// global::Marvane.Interactable, while type arguments such as GetComponent&lt;Interactable&gt;
    /// still find the type.
    /// </summary>
    static string Interactable(string key) => LocHelper.GetLocalizedInteractable(key);

    /// <summary>
    /// Sets up one obstacle by name and expects the store to be open already. "no client" adds
    /// nothing and relies on the counter being empty. An unknown name throws, so a mistyped
    /// InlineData row fails instead of running without its obstacle.
    /// </summary>
    void Situation(string situation)
    {
        switch (situation)
        {
            case "no client": break;
            case "bell locked": AtCounter(Client("c")); Run.lockNextBellFlag = 1; break;
            case "not dismissable": AtCounter(Client("c", dismissable: false)); break;
            case "reported": AtCounter(Client("c")).storeClient!.reported = true; break;
            case "not arrestable": AtCounter(Client("c")).storeClient!.arrestable = false; break;
            case "alarm ignored":
                AtCounter(Client("c"));
                // Replaces the whole reputation list, so the unlocked perk is its sole entry. The
                // client placed just before shows that the alarm is refused because of the perk
                // and not for want of a client.
                Run.storeReputations = [new StoreReputation { factionId = "FACTION_SECURITY", perks = [new StoreReputationPerk { perkId = StoreSecButton.IgnoredPerk, isUnlocked = true }] }];
                break;
            case "arrest": AtCounter(Client("c")); Run.isClientBeingArrested = true; break;
            default: throw new ArgumentException(situation);
        }
    }

    /// <summary>
    /// Each row pairs a fixture and an obstacle with the exact notice. The same alarm uses two
    /// titles: no client or an ignored alarm gives CantAlarmTitle, a reported or not arrestable
    /// client gives CantReportTitle.
    /// </summary>
    [Theory]
    [InlineData("dismiss", "bell locked", StoreDismissButton.CantTitle, StoreDismissButton.LockedBody, false)]
    [InlineData("dismiss", "not dismissable", StoreDismissButton.CantTitle, StoreDismissButton.NotDoneBody, true)]
    [InlineData("dismiss", "no client", StoreDismissButton.CantTitle, StoreDismissButton.NoClientBody, true)]
    [InlineData("alarm", "no client", StoreSecButton.CantAlarmTitle, StoreSecButton.NoClientBody, true)]
    [InlineData("alarm", "alarm ignored", StoreSecButton.CantAlarmTitle, StoreSecButton.IgnoredBody, true)]
    [InlineData("alarm", "reported", StoreSecButton.CantReportTitle, StoreSecButton.ReportedBody, true)]
    [InlineData("alarm", "not arrestable", StoreSecButton.CantReportTitle, StoreSecButton.NotReportableBody, true)]
    [InlineData("magnifier", "no client", StoreMagnifyingGlass.CantTitle, StoreMagnifyingGlass.NoClientBody, false)]
    [InlineData("magnifier", "arrest", StoreMagnifyingGlass.CantTitle, StoreMagnifyingGlass.EventBody, false)]
    public void ARefusedPressAsksNothingAndShowsItsNotice(string fixture, string situation, string title, string body, bool sounds)
    {
        OpenStore();
        Situation(situation);
        // Taken before the press, to prove that a refusal leaves the same client standing. With no
        // client both sides are null and the comparison still holds.
        var client = Run.currentClientInstance;
        var press = fixture switch
        {
            "dismiss" => PressOf<StoreDismissButton>(),
            "alarm" => PressOf<StoreSecButton>(),
            _ => PressOf<StoreMagnifyingGlass>(),
        };
        press.OnPointerDown();
        Assert.Equal(Notice(title, body), NoticeText);
        Assert.Same(client, Run.currentClientInstance);
        Assert.False(StoreUIManager.Instance!.isMagnifyingMode);
        var sound = fixture switch
        {
            "dismiss" => Prop<StoreDismissButton>().audioSource,
            "alarm" => Prop<StoreSecButton>().audioSource,
            _ => null,
        };
        // The magnifier arm yields null, which skips this check. For the others the value matters
        // both ways: a locked bell must stay silent, while the remaining dismiss and alarm
        // refusals must be heard.
        if (sound != null) Assert.Equal(sounds, sound.IsPlaying);
    }

    /// <summary>
    /// Fixes the order of the alarm's checks: the perk is judged before the reported flag. A
    /// reported client alone would give CantReportTitle with ReportedBody, but with the perk
    /// unlocked the notice stays CantAlarmTitle with IgnoredBody, and no hold is required.
    /// </summary>
    [Fact]
    public void WhileTheAlarmIsIgnoredEveryPressWithAClientSaysSoEvenForAReportedClient()
    {
        OpenStore();
        Situation("alarm ignored");
        var alarm = Prop<StoreSecButton>();
        Assert.False(alarm.ShouldRequireHold());
        Run.currentClientInstance!.storeClient!.reported = true;
        alarm.GetComponent<Interactable>()!.OnPointerDown();
        Assert.Equal(Notice(StoreSecButton.CantAlarmTitle, StoreSecButton.IgnoredBody), NoticeText);
    }

    /// <summary>
    /// A client who may not be dismissed gets the same alarm tooltip as one who may not be
    /// arrested, inte_sec_cant. The key is checked first and then its localized text, so a failure
    /// shows whether the choice or the display went wrong.
    /// </summary>
    [Theory]
    [InlineData("no client", "inte_sec_call")]
    [InlineData("reported", "inte_sec_reported")]
    [InlineData("not arrestable", "inte_sec_cant")]
    [InlineData("not dismissable", "inte_sec_cant")]
    public void TheAlarmsTooltipFollowsTheClient(string situation, string key)
    {
        OpenStore();
        Situation(situation);
        Assert.Equal(key, StoreSecButton.TooltipKey());
        Assert.Equal(LocHelper.GetLocalizedUI(key), Prop<StoreSecButton>().GetTooltip());
    }

    /// <summary>
    /// The keys are compared letter for letter with TooltipKey, so their spelling is part of the
    /// check. A locked bell and an undismissable client share one key.
    /// </summary>
    [Theory]
    [InlineData("no client", "inte_dimiss_no_call")]
    [InlineData("bell locked", "inte_dimiss_cant")]
    [InlineData("not dismissable", "inte_dimiss_cant")]
    public void TheDismissTooltipFollowsTheLockAndTheClient(string situation, string key)
    {
        OpenStore();
        Situation(situation);
        Assert.Equal(key, StoreDismissButton.TooltipKey());
    }

    [Fact]
    public void DismissingAsksFirstAndSendsTheClientAwayOnConfirmation()
    {
        OpenStore();
        AtCounter(Client("c"));
        var dismiss = Prop<StoreDismissButton>();
        dismiss.GetComponent<Interactable>()!.OnPointerDown();
        Assert.Equal(global::Marvane.Interactable.DismissConfirmText, DialogText);
        // The press has only asked so far; the client may leave no earlier than Confirm.
        Assert.NotNull(Run.currentClientInstance);
        Confirm();
        Assert.Null(Run.currentClientInstance);
        Assert.True(dismiss.audioSource!.IsPlaying);
        // Sent away without calling the next.
        Assert.False(Run.callNextWhenPossible && !MarvaneOption.IsAutoCallNext());
    }

    /// <summary>
    /// The conditions must be judged again when the answer arrives, not just when the question is
    /// asked. Each row makes the open question stale in a different way, and the yes must then send
    /// nobody away.
    /// </summary>
    [Theory]
    [InlineData("another client")]
    [InlineData("locked")]
    [InlineData("paused")]
    [InlineData("unavailable")]
    public void AConfirmationAnsweredAfterTheCounterChangedDoesNothing(string change)
    {
        OpenStore();
        var first = AtCounter(Client("first"));
        var press = PressOf<StoreDismissButton>();
        press.OnPointerDown();
        switch (change)
        {
            case "another client": AtCounter(Client("second")); break;
            case "locked": Run.lockNextBellFlag = 1; break;
            case "paused": global::Marvane.Interactable.isPaused = true; break;
            case "unavailable": press.isAvailable = false; break;
        }
        // Read after the change, so for "another client" this is the second client, who must not
        // be dismissed by an answer meant for the first.
        var before = Run.currentClientInstance;
        Confirm();
        Assert.Same(before, Run.currentClientInstance);
        // Has force only in the "another client" row, where it proves that the setup really
        // replaced the first client. In the other rows the left side is already true.
        Assert.True(change != "another client" || before != first);
    }

    /// <summary>
    /// Developer mode lifts the refusal but not the question. Without it, the same client would
    /// bring up the NotDoneBody notice and no dialog.
    /// </summary>
    [Fact]
    public void InDeveloperModeAClientThatMayNotBeSentAwayIsDismissedThroughTheQuestion()
    {
        OpenStore();
        AtCounter(Client("stuck", dismissable: false));
        Run.devMode = true;
        PressOf<StoreDismissButton>().OnPointerDown();
        Assert.Equal(global::Marvane.Interactable.DismissConfirmText, DialogText);
        Confirm();
        Assert.Null(Run.currentClientInstance);
    }

    /// <summary>
    /// Stops at the question and does not confirm, so it covers the wording asked for a client who
    /// is neither reported nor barred from arrest, and not the arrest itself.
    /// </summary>
    [Fact]
    public void TheAlarmAsksBeforeReportingAnArrestableClient()
    {
        OpenStore();
        AtCounter(Client("c"));
        PressOf<StoreSecButton>().OnPointerDown();
        Assert.Equal(global::Marvane.Interactable.SecConfirmText, DialogText);
    }

    /// <summary>
    /// The rows "open, not introduced" and "morning, not introduced" carry two obstacles and expect
    /// the day's reason, so the day is judged before the introduction. A null key stands for
    /// NotIntroducedReason, which is used as it is and not looked up as a localized key.
    /// </summary>
    [Theory]
    [InlineData("wounded, closed", "door_wounded")]
    [InlineData("open, not introduced", "door_day_not_over")]
    [InlineData("morning, not introduced", "door_day_not_over")]
    [InlineData("closed, not introduced", null)]
    [InlineData("closed, no visit left", "door_too_late")]
    [InlineData("closed", "door_leave_store")]
    public void TheDoorNamesTheFirstReasonItIsShut(string situation, string? key)
    {
        // The row's text is parsed into state: the opening word picks the store state, and
        // anything else means CLOSED, as in "wounded, closed". The later phrases switch single
        // obstacles on, so "closed, no visit left" gives CLOSED, introduced and 0 visits.
        Run.storeState = situation.StartsWith("open") ? State.OPEN : situation.StartsWith("morning") ? State.MORNING : State.CLOSED;
        Run.isAfterhoursIntroduced = !situation.Contains("not introduced");
        Run.visitLeftTonight = situation.Contains("no visit left") ? 0 : 1;
        if (situation.Contains("wounded")) Run.healthData.woundState = 6;
        var door = Prop<StoreDoor>();
        string want = key == null ? StoreDoor.NotIntroducedReason : Interactable(key);
        Assert.Equal(want, door.GetTooltip());
        Assert.Equal(key == "door_leave_store", StoreDoor.CanGoOutside);

        door.GetComponent<Interactable>()!.OnPointerDown();
        // The way out asks which bag to take, in the response window that pauses the fixtures.
        if (key == "door_leave_store") Assert.True(global::Marvane.Interactable.isPaused);
        else Assert.Equal(Notice(StoreDoor.CantGoTitle, want), NoticeText);
    }

    /// <summary>
    /// Sets the wound and the missing introduction together, and developer mode passes over both.
    /// MORNING, which shuts the door in normal play, lets the player out here; OPEN alone still
    /// holds, with the usual day reason.
    /// </summary>
    [Theory]
    [InlineData(State.OPEN, false)]
    [InlineData(State.MORNING, true)]
    [InlineData(State.CLOSED, true)]
    public void InDeveloperModeTheDoorStillKeepsThePlayerInWhileTheDayTrades(State state, bool goesOut)
    {
        Run.devMode = true;
        Run.storeState = state;
        Run.isAfterhoursIntroduced = false;
        Run.healthData.woundState = 6;
        if (state == State.OPEN) AtCounter(Client("c"));
        var door = Prop<StoreDoor>();
        Assert.Equal(goesOut, StoreDoor.CanGoOutside);
        Assert.Equal(Interactable(goesOut ? "door_leave_store" : "door_day_not_over"), door.GetTooltip());
        door.GetComponent<Interactable>()!.OnPointerDown();
        if (goesOut) Assert.True(global::Marvane.Interactable.isPaused);
        else
        {
            Assert.Equal(Notice(StoreDoor.CantGoTitle, Interactable("door_day_not_over")), NoticeText);
            Assert.False(global::Marvane.Interactable.isPaused);
        }
    }

    // ---- the transfer button ----

    GameItem OnFront(string id, bool owned = false) => Put(Hub.frontInvinvElement!, Good(id, owned));

    /// <summary>
    /// The press alone moves nothing; Confirm carries the goods from the front counter to the back
    /// one.
    /// </summary>
    [Fact]
    public void TheTransferMovesTheFrontGoodsDownAfterItsQuestion()
    {
        OpenStore();
        var good = OnFront("bean_cans");
        Prop<StoreTransferButton>().GetComponent<Interactable>()!.OnPointerDown();
        Assert.Equal(StoreTransferButton.MoveDownQuestion, DialogText);
        Confirm();
        Assert.Same(Hub.backInvinvElement, good.parentInventory);
        Assert.Empty(FrontCounter);
    }

    /// <summary>
    /// The question was asked about goods in front, which then go to storage before the answer. The
    /// late yes must neither fetch them back nor be carried out as the take-back move, so the item
    /// on the back counter has to stay as well.
    /// </summary>
    [Fact]
    public void ATransferAskedWithGoodsInFrontDoesNothingOnceTheFrontWasEmptied()
    {
        OpenStore();
        var good = OnFront("bean_cans", owned: true);
        Prop<StoreTransferButton>().OnClick();
        GraphUtils.TryAcceptAll(Hub.invElement, good, -1);
        Assert.Same(Hub.invElement, good.parentInventory);
        var onBack = Put(Hub.backInvinvElement!, Good("bean_cans"));
        Confirm();
        Assert.Same(Hub.invElement, good.parentInventory);
        Assert.Same(Hub.backInvinvElement, onBack.parentInventory);
    }

    /// <summary>
    /// An empty front makes the same button ask the other question. Two goods of one kind differ
    /// only in ownership and place, so the result rests on the owned flag: the owned one goes to
    /// storage, the other stays.
    /// </summary>
    [Fact]
    public void WithTheFrontEmptyTheOwnedGoodsOfBothCountersGoBackToStorage()
    {
        OpenStore();
        var mine = Put(Hub.backInvinvElement!, Good("bean_cans", owned: true));
        var theirs = Put(Hub.backInvinvElement!, Good("bean_cans", owned: false), x: 4);
        var button = Prop<StoreTransferButton>();
        button.OnClick();
        Assert.Equal(StoreTransferButton.TakeBackQuestion, DialogText);
        Confirm();
        Assert.Same(Hub.invElement, mine.parentInventory);
        Assert.Same(Hub.backInvinvElement, theirs.parentInventory);
    }

    [Fact]
    public void AFullBackCounterLeavesTheFrontGoodsThatDoNotFit()
    {
        OpenStore();
        // TryAcceptAll returns 0 while a good is taken whole, so the loop below runs until the
        // first one that finds no room. Each pass makes a new good, as the earlier ones now lie on
        // the counter.
        var back = Hub.backInvinvElement!;
        // Fill the back counter to the last cell.
        while (GraphUtils.TryAcceptAll(back, Good("bean_cans", owned: true), -1) == 0) { }
        var good = OnFront("bean_cans");
        // Called directly, which skips the question and its answer. The good must stay in front
        // and not get lost when the back has no cell for it.
        Prop<StoreTransferButton>().ExecuteTransfer();
        Assert.Same(Hub.frontInvinvElement, good.parentInventory);
    }
}
