using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store tutorial's hints. So far only the hooks the counter, the dossier, the shutter, the bell and the end and start of the day call; they change nothing but
/// hints, and the hints, their stages and the portrait forwarding come with the tutorials.
/// </summary>
public class TutorialUIManager : SceneSingleton<TutorialUIManager>
{
    /// <summary>In the store scenes the guided tasks ride on the manager.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (Instance == this) ShopTutorialTasks.Install(this);
    }

    /// <summary>Hands a hook's own name to the guided tasks in the store scenes.</summary>
    static void Forward(string name)
    {
        if (ShopTutorialTasks.ReplacesBubbles) ShopTutorialTasks.Current?.Signal(name);
    }

    /// <summary>A conversation started; the advance hint comes with the tutorials.</summary>
    public virtual void ShowAdvanceDialogHintIfArmed() { }

    /// <summary>The advance hint is put away as the player advances a conversation.</summary>
    public virtual void HideAdvanceDialogHint() { }

    /// <summary>The reputation screen opened.</summary>
    public virtual void OnReputationTutorialOpened() { }

    /// <summary>The recorder's panel opened.</summary>
    public virtual void OnRecorderOpen() => Forward(nameof(OnRecorderOpen));

    /// <summary>A deal was struck at the counter.</summary>
    public void BuyDealed() { }

    /// <summary>The tablet on the counter was opened.</summary>
    public void BuyTabletOpened() { }

    /// <summary>An item was dropped on the back counter, or the first food seller left.</summary>
    public void BuyItemDrag() => heardHooks.Add(nameof(BuyItemDrag));

    public void OnItemAddedToDisplayCase() { }

    /// <summary>A control of the store was used (the tutorial page put away counts as one).</summary>
    public void OnControlClick() { }

    /// <summary>Something was put into the dossier.</summary>
    public void OnDossierInserted() { }

    /// <summary>A new run's tutorial starts: in the store scenes the guided tasks begin with an empty record. The hints come with the tutorials.</summary>
    public void TutorialStart()
    {
        if (ShopTutorialTasks.ReplacesBubbles) ShopTutorialTasks.Current?.BeginNewGame();
    }
    /// <summary>The shutter was pressed to open or close.</summary>
    public void ShutterClicked() { }

    /// <summary>The last waiting client has left the counter.</summary>
    public virtual void NoMoreCustomer() { }

    /// <summary>The bell was rung.</summary>
    public void BellRing() { }

    public void OnStoreDoorClicked() => Forward(nameof(OnStoreDoorClicked));

    /// <summary>The broker's introduction opened the upgrade catalogue; closing it starts his continuation.</summary>
    public bool isIntroBrowsingUpgrade;

    /// <summary>The scene's tutorial manager; one is made when the scene has none, so a story flag has a place to stay.</summary>
    public static TutorialUIManager Ensure() =>
        Instance is { IsDestroyed: false } tutorial ? tutorial : new SceneObject("TutorialUIManager").AddComponent<TutorialUIManager>();

    /// <summary>The story's hooks heard so far, by name, first first; the hints they bring come with the tutorials.</summary>
    public readonly List<string> heardHooks = new();

    /// <summary>The mentor's first lesson is over.</summary>
    public void OnMentorDone() => heardHooks.Add(nameof(OnMentorDone));

    /// <summary>A client of the store tutorial came to the counter.</summary>
    public void OnTutorialCustomerArrived() => heardHooks.Add(nameof(OnTutorialCustomerArrived));

    /// <summary>Every tutorial bubble is put away.</summary>
    public void CloseAllTutorial() => heardHooks.Add(nameof(CloseAllTutorial));

    /// <summary>The first seller has laid out his goods: the buying lesson.</summary>
    public void BuyCustomerArrived() => heardHooks.Add(nameof(BuyCustomerArrived));

    /// <summary>The first buyer has said what she wants: the selling lesson.</summary>
    public void OnSellArrived() => heardHooks.Add(nameof(OnSellArrived));

    /// <summary>The second meat seller came: the bargaining lesson.</summary>
    public void OnBargainTutorialCustomerArrived() => heardHooks.Add(nameof(OnBargainTutorialCustomerArrived));

    public void OnTransferButtonClicked() { }

    /// <summary>The selling junker's batch was bought; the wholesale lesson comes with the tutorials.</summary>
    public void OnWholesaleCustomerBought() { }

    /// <summary>The barter tutorial's bubble is put away; the bubble comes with the tutorials.</summary>
    public virtual void CloseBarterTutorial() { }

    /// <summary>The clientele forecast opened.</summary>
    public void OnClienteleUIOpened() => Forward(nameof(OnClienteleUIOpened));

    /// <summary>The bargaining panel opened.</summary>
    public void OnBargainUIOpened() { }

    /// <summary>The bargaining panel closed.</summary>
    public void OnBargainUIClosed() { }

    /// <summary>Auto-advance was switched off: the hint on advancing a conversation by hand is armed.</summary>
    public void ArmAdvanceDialogHint() { }

    /// <summary>The player put the control-hint overlay away.</summary>
    public void OnControlHintClosed() { }

    /// <summary>A good was dragged into place (a page into the tutorial book counts as one).</summary>
    public virtual void OnDrag() { }

    /// <summary>A good was opened by a double click, as reading a page is.</summary>
    public virtual void OnDoubleClick() { }

    /// <summary>A tutorial page was read.</summary>
    public virtual void OnPageRead() { }

    /// <summary>The end-of-day screen opened.</summary>
    public virtual void OnEndOfDayOpen() { }

    /// <summary>The nightly services were looked at, or the end-of-day screen closed.</summary>
    public virtual void DisableNightlyServiceTutorial() { }

    /// <summary>The player went to sleep: End Day, before the night.</summary>
    public virtual void OnSleep() { }

    /// <summary>A new day began at End Day.</summary>
    public virtual void OnDayBegin() { }

    /// <summary>The morning report opened on <paramref name="report"/>, the calendar screen's panel.</summary>
    public virtual void OnMorningReportOpened(SceneObject? report)
    {
        if (ShopTutorialTasks.ReplacesBubbles) ShopTutorialTasks.Current?.MorningReportOpened(report);
    }
}
