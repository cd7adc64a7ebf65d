using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store's tutorial object, one per scene. The store reports moments of play to it through its hooks. In the
/// store scenes every hook only hands its own name to the guided tasks; in any other store scene the manager runs the
/// classic lessons itself: a stage and a few flags decide which hint bubble, a direct child of its object, shows.
/// The stage and flags are not saved; the run keeps only <see cref="PlayerStore.tutorialEnable"/> and
/// <see cref="PlayerStore.bargainTutorialPlayed"/>.
/// </summary>
public partial class TutorialUIManager : SceneSingleton<TutorialUIManager>
{
    public int tutorialStage = -1;

    /// <summary>The first closing lesson has started.</summary>
    public bool closeShutterHintPlayed;

    public bool nightlyServicePlayed;

    /// <summary>The shutter opened on the tutorial's second day; cleared as that day's closing lesson starts.</summary>
    public bool isSecondDay;

    /// <summary>Sleeps seen while the tutorial was on.</summary>
    public int sleepCount;

    public bool displayCaseTutorialPlayed;

    /// <summary>The broker's introduction opened the upgrade catalogue; closing it starts his continuation.</summary>
    public bool isIntroBrowsingUpgrade;

    /// <summary>The advance-dialogue bubble may show at the next conversation.</summary>
    public bool advanceDialogHintArmed;

    /// <summary>The reputation bubble follows when the first bargaining screen closes.</summary>
    public bool reputationAfterBargain;

    /// <summary>The reputation lesson runs; the other lessons' follow-ups wait for it.</summary>
    public bool reputationLessonPending;

    /// <summary>Follow-ups put off until the reputation screen has been opened, first first.</summary>
    public readonly List<Action> afterReputationLesson = new();

    /// <summary>In the store scenes the guided tasks ride on the manager.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (Instance == this) ShopTutorialTasks.Install(this);
    }

    /// <summary>The scene's tutorial manager; one is built when the scene has none, so a story flag has a place to stay.</summary>
    public static TutorialUIManager Ensure() => Instance is { IsDestroyed: false } tutorial ? tutorial : Build();

    // ---- the two layouts ----

    /// <summary>
    /// In the store scenes the hook's own name goes to the guided tasks, when there are any, and nothing else
    /// happens; true when the hook is done with.
    /// </summary>
    static bool Forwarded([CallerMemberName] string hook = "")
    {
        if (!PortraitShopLayout.IsScene) return false;
        ShopTutorialTasks.Current?.Signal(hook);
        return true;
    }

    static PlayerStore? Run => PlayerStore.IsInstanceExist() ? PlayerStore.Instance : null;

    /// <summary>The run's classic tutorial is on.</summary>
    static bool TutorialOn => Run is { tutorialEnable: true };

    static bool StoreClosed => Run is { storeState: PlayerStore.StoreState.CLOSED };

    static void Show(SceneObject? bubble)
    {
        if (bubble is { IsDestroyed: false }) bubble.SetActive(true);
    }

    static void Hide(SceneObject? bubble)
    {
        if (bubble is { IsDestroyed: false }) bubble.SetActive(false);
    }

    static bool Showing(SceneObject? bubble) => bubble is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Runs a lesson's follow-up now, or after the reputation lesson while that one is running.</summary>
    void FollowUp(Action followUp)
    {
        if (reputationLessonPending) afterReputationLesson.Add(followUp);
        else followUp();
    }

    // ---- life of the object ----

    /// <summary>A new run starts: the guided tasks begin afresh, or the classic lesson opens with the control hints.</summary>
    public virtual void TutorialStart()
    {
        if (PortraitShopLayout.IsScene)
        {
            ShopTutorialTasks.Current?.BeginNewGame();
            CloseAll();
            return;
        }
        if (TutorialOn && tutorialStage != 999)
        {
            tutorialStage = 110;
            StoreUIManager.Instance?.ToggleControlHintOverlay();
        }
        else CloseAll();
    }

    /// <summary>Every bubble is put away and the follow-ups waiting for the reputation lesson are dropped.</summary>
    public virtual void CloseAllTutorial() => CloseAll();

    void CloseAll()
    {
        afterReputationLesson.Clear();
        reputationAfterBargain = false;
        reputationLessonPending = false;
        if (IsDestroyed) return;
        foreach (var child in SceneObject.Transform.Children.ToList()) child.SceneObject.SetActive(false);
    }

    // ---- the morning, the first client and the counter ----

    /// <summary>The shutter was opened in the morning or closed at the end of the day.</summary>
    public virtual void ShutterClicked()
    {
        if (Forwarded() || !TutorialOn) return;
        switch (tutorialStage)
        {
            case 0:
                Hide(tutorialOpenShutterDoor);
                Show(tutorial2);
                tutorialStage = 1;
                break;
            case 11:
                Hide(tutorialCloseShutterDoor);
                Show(tutorialSleep);
                tutorialStage = 12;
                break;
            case 13:
                Hide(tutorialOpenShutterDoor);
                isSecondDay = true;
                tutorialStage = 14;
                break;
            case 15:
                Hide(tutorialCloseShutterDoor);
                Show(tutorialAfterhoursActivity);
                tutorialStage = 16;
                break;
        }
    }

    /// <summary>The player put the control-hint overlay away.</summary>
    public virtual void OnHintClosed()
    {
        if (Forwarded() || tutorialStage != 110) return;
        Show(tutorialOpenShutterDoor);
        tutorialStage = 0;
    }

    /// <summary>The bell was rung.</summary>
    public virtual void BellRing()
    {
        if (Forwarded()) return;
        int next = tutorialStage switch { 1 => 2, 9 => 49, 53 => 54, 58 => 10, _ => -1 };
        if (next < 0) return;
        Hide(tutorial2);
        tutorialStage = next;
    }

    /// <summary>The first seller has laid out his goods: the buying lesson.</summary>
    public virtual void BuyCustomerArrived()
    {
        if (Forwarded()) return;
        CloseAll();
        Show(tutorialBuyDrag);
        tutorialStage = 50;
    }

    /// <summary>An item was put on the counter's weighing area, or the first food seller left.</summary>
    public virtual void BuyItemDrag()
    {
        if (Forwarded()) return;
        if (tutorialStage == 50)
        {
            Hide(tutorialBuyDrag);
            tutorialStage = 52;
        }
        else if (tutorialStage == 55)
        {
            Hide(tutorialSellDrag);
            tutorialStage = 57;
        }
    }

    /// <summary>The tablet on the counter was opened; no lesson leads there.</summary>
    public virtual void BuyTabletOpened() => Forwarded();

    /// <summary>A purchase or a sale was struck at the counter.</summary>
    public virtual void BuyDealed()
    {
        if (Forwarded()) return;
        int set = tutorialStage switch { 52 => 53, 57 => 58, _ => -1 };
        if (set < 0) return;
        tutorialStage = set;
        FollowUp(() =>
        {
            if (tutorialStage == set) Show(tutorial2);
        });
    }

    /// <summary>The first buyer has said what she wants: the selling lesson.</summary>
    public virtual void OnSellArrived()
    {
        if (Forwarded()) return;
        Show(tutorialSellDrag);
        tutorialStage = 55;
    }

    /// <summary>Nothing in the store calls it and no lesson leads there; a scene object may.</summary>
    public virtual void InteractHint() => Forwarded();

    /// <summary>A tutorial page was read (right after the double click that opened it).</summary>
    public virtual void OnPageRead()
    {
        if (Forwarded() || tutorialStage != 5) return;
        Hide(tutorial3);
        Hide(tutorial21);
        Show(tutorialDoubleClick);
        tutorialStage = 6;
    }

    /// <summary>A good was opened by a double click, as reading a page is.</summary>
    public virtual void OnDoubleClick()
    {
        if (Forwarded() || tutorialStage != 6) return;
        Hide(tutorialDoubleClick);
        tutorialStage = 8;
        Show(tutorialRecorder);
    }

    /// <summary>The mentor's first lesson is over.</summary>
    public virtual void OnMentorDone()
    {
        if (Forwarded()) return;
        tutorialStage = 3;
        Show(tutorialQuickTransfer);
    }

    /// <summary>Something was put into the tutorial book.</summary>
    public virtual void OnDrag()
    {
        if (Forwarded() || tutorialStage != 2) return;
        Hide(tutorialDrag);
        Show(tutorialQuickTransfer);
        tutorialStage = 3;
    }

    /// <summary>The tutorial page went into the player's bag.</summary>
    public virtual void OnControlClick()
    {
        if (Forwarded() || tutorialStage != 3) return;
        Hide(tutorialQuickTransfer);
        tutorialStage = 5;
        Show(tutorial3);
        Show(tutorial21);
    }

    /// <summary>Something was put into the dossier; no lesson leads there.</summary>
    public virtual void OnDossierInserted() => Forwarded();

    /// <summary>The recorder or the log screen opened.</summary>
    public virtual void OnRecorderOpen()
    {
        if (Forwarded() || tutorialStage != 8) return;
        Hide(tutorialRecorder);
        tutorialStage = 9;
        Show(tutorial2);
    }

    // ---- closing, sleeping and the second day ----

    /// <summary>A client left and nobody is queued: the closing lesson, on the first day and the second.</summary>
    public virtual void NoMoreCustomer()
    {
        if (Forwarded() || !TutorialOn) return;
        bool willStart = !closeShutterHintPlayed || isSecondDay;
        if (tutorialStage == 201 && willStart) Hide(tutorialTransferButton);
        bool closed = StoreClosed;
        SceneObject? bubble;
        int stage;
        if (!closeShutterHintPlayed)
        {
            closeShutterHintPlayed = true;
            (bubble, stage) = closed ? (tutorialSleep, 12) : (tutorialCloseShutterDoor, 11);
        }
        else if (isSecondDay)
        {
            isSecondDay = false;
            (bubble, stage) = closed ? (tutorialAfterhoursActivity, 16) : (tutorialCloseShutterDoor, 15);
        }
        else return;
        tutorialStage = stage;
        Show(bubble);
    }

    /// <summary>The player ended the day, before the night: every bubble goes, and the next morning's lesson is set.</summary>
    public virtual void OnSleep()
    {
        if (Forwarded()) return;
        CloseAll();
        if (!TutorialOn) return;
        if (sleepCount++ == 0)
        {
            Show(tutorialOpenShutterDoor);
            tutorialStage = 13;
            return;
        }
        tutorialStage = 999;
        // The display-case lesson of day 6 is the last: the first sleep after it ends the run's tutorial.
        if (displayCaseTutorialPlayed) Run!.tutorialEnable = false;
    }

    /// <summary>A new day began at End Day, its number already counted.</summary>
    public virtual void OnDayBegin()
    {
        if (Forwarded() || !TutorialOn || displayCaseTutorialPlayed) return;
        if (!StoreStation.IsInstanceExist() || StoreStation.Instance.dayCounter != 6) return;
        displayCaseTutorialPlayed = true;
        Show(tutorialDisplayCase);
    }

    public virtual void OnItemAddedToDisplayCase()
    {
        if (Forwarded() || !TutorialOn || !Showing(tutorialDisplayCase)) return;
        Hide(tutorialDisplayCase);
        Show(tutorialClienteleUI);
    }

    /// <summary>The clientele forecast opened.</summary>
    public virtual void OnClienteleUIOpened()
    {
        if (Forwarded() || !TutorialOn || !Showing(tutorialClienteleUI)) return;
        Hide(tutorialClienteleUI);
    }

    public virtual void OnStoreDoorClicked()
    {
        if (Forwarded() || tutorialStage != 16) return;
        Hide(tutorialAfterhoursActivity);
        tutorialStage = 17;
    }

    /// <summary>The player came back from an outing, or closed the map without leaving.</summary>
    public virtual void OnReturnFromAfterhours()
    {
        if (Forwarded() || tutorialStage != 17) return;
        Show(tutorialSleep);
        tutorialStage = 18;
    }

    // ---- wholesale and the transfer button ----

    /// <summary>The selling junker's batch was bought: the transfer lesson.</summary>
    public virtual void OnWholesaleCustomerBought()
    {
        if (Forwarded()) return;
        tutorialStage = 201;
        FollowUp(() =>
        {
            if (tutorialStage == 201) Show(tutorialTransferButton);
        });
    }

    /// <summary>The counter's transfer button ran a transfer: the lesson is over once no owned stock is left lying on the counters.</summary>
    public virtual void OnTransferButtonClicked()
    {
        if (Forwarded() || tutorialStage != 201) return;
        var hub = MarvaneEntry.Instance;
        foreach (var counter in new GameInventory?[] { hub?.frontInvinvElement, hub?.backInvinvElement })
            if (counter?.childItems.Exists(item => item.unitCount >= 1 && GeneralHelper.IsItemOwned(item)) == true)
                return;
        Hide(tutorialTransferButton);
        tutorialStage++;
    }

    // ---- the lessons beside the stages ----

    /// <summary>Nothing in the store calls it; a scene object may.</summary>
    public virtual void OnBarterTutorialStart()
    {
        if (Forwarded()) return;
        Show(tutorialBarter);
    }

    /// <summary>The barter tutorial's bubble is put away.</summary>
    public virtual void CloseBarterTutorial()
    {
        if (Forwarded()) return;
        Hide(tutorialBarter);
    }

    /// <summary>The end-of-day screen opened.</summary>
    public virtual void OnEndOfDayOpen()
    {
        if (Forwarded()) return;
        Hide(tutorialSleep);
        if (!TutorialOn || nightlyServicePlayed) return;
        Show(tutorialNightlyService);
        nightlyServicePlayed = true;
    }

    /// <summary>The nightly services were looked at, or the end-of-day screen closed.</summary>
    public virtual void DisableNightlyServiceTutorial()
    {
        if (Forwarded()) return;
        Hide(tutorialNightlyService);
        if (TutorialOn && (tutorialStage is 12 or 18) && EndOfDayUIManager.Instance is not { IsDestroyed: false, isOpen: true })
            Show(tutorialSleep);
    }

    /// <summary>Nothing in the store calls it; a scene object may.</summary>
    public virtual void OnLunArrived()
    {
        if (Forwarded()) return;
        CloseAll();
    }

    /// <summary>A client of the store tutorial came to the counter.</summary>
    public virtual void OnTutorialCustomerArrived()
    {
        if (Forwarded()) return;
        CloseAll();
    }

    // ---- bargaining and reputation ----

    /// <summary>The bargaining seller is about to open the deal sheet.</summary>
    public virtual void OnBargainTutorialCustomerArrived()
    {
        if (Forwarded() || !TutorialOn || Run!.bargainTutorialPlayed) return;
        Show(tutorialBargain);
    }

    /// <summary>The bargaining panel opened: the first time in a run, the bargaining lesson and the reputation lesson after it.</summary>
    public virtual void OnBargainUIOpened()
    {
        if (Forwarded() || !TutorialOn || Run!.bargainTutorialPlayed) return;
        Run!.bargainTutorialPlayed = true;
        Hide(tutorialBargain);
        Show(tutorialBargain2);
        Hide(tutorialReputation);
        reputationAfterBargain = true;
        reputationLessonPending = true;
    }

    /// <summary>The bargaining panel closed.</summary>
    public virtual void OnBargainUIClosed()
    {
        if (Forwarded() || !TutorialOn) return;
        Hide(tutorialBargain2);
        if (!reputationAfterBargain) return;
        reputationAfterBargain = false;
        Show(tutorialReputation);
    }

    /// <summary>The reputation screen opened: the reputation lesson ends and the follow-ups it held back run, in order.</summary>
    public virtual void OnReputationTutorialOpened()
    {
        if (Forwarded() || !TutorialOn) return;
        bool wasShowing = Showing(tutorialReputation);
        Hide(tutorialReputation);
        Hide(tutorialBargain2);
        if (!wasShowing && !reputationLessonPending) return;
        reputationAfterBargain = false;
        var followUps = afterReputationLesson.ToList();
        afterReputationLesson.Clear();
        reputationLessonPending = false;
        foreach (var followUp in followUps) followUp();
    }

    // ---- the morning report and the conversations ----

    /// <summary>The morning report opened on <paramref name="report"/>, the calendar screen's panel; only the guided tasks care.</summary>
    public virtual void OnMorningReportOpened(SceneObject? report)
    {
        if (PortraitShopLayout.IsScene) ShopTutorialTasks.Current?.MorningReportOpened(report);
    }

    /// <summary>Auto-advance was switched off: the hint on advancing a conversation by hand is armed.</summary>
    public virtual void ArmAdvanceDialogHint()
    {
        if (Forwarded()) return;
        advanceDialogHintArmed = true;
    }

    /// <summary>A counter or phone conversation started.</summary>
    public virtual void ShowAdvanceDialogHintIfArmed()
    {
        if (Forwarded()) return;
        if (advanceDialogHintArmed && MarvaneOption.Instance is { IsDestroyed: false, autoNextDialog: false }) Show(tutorialAdvanceDialog);
    }

    /// <summary>The player advanced a conversation by hand: the advance hint has done its work.</summary>
    public virtual void DismissAdvanceDialogHint()
    {
        if (Forwarded() || !advanceDialogHintArmed) return;
        advanceDialogHintArmed = false;
        Hide(tutorialAdvanceDialog);
    }
}
