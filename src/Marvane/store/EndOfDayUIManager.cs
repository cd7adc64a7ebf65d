using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The end-of-day screen: tonight's services with their costs and switches, their total against the cash, and
/// End Day, which runs the change of day under the store's black screen and then opens the morning report.
/// </summary>
public class EndOfDayUIManager : SceneSingleton<EndOfDayUIManager>
{
    /// <summary>Rows made once per store scene; the run's service list never grows beyond them.</summary>
    public const int RowCount = 15;

    /// <summary>Seconds of each fade and of the dark hold.</summary>
    public const float FadeSeconds = 0.5f, HoldSeconds = 0.5f;

    /// <summary>The night-log colour of a step that could not be processed.</summary>
    public const string ErrorLogColor = "cc7755";

    // ---- set in the scene ----

    /// <summary>The screen.</summary>
    public SceneObject? UI;

    public Text? totalCostText, currentBalanceText, newBalanceText;

    /// <summary>Shown while the cash cannot cover the total.</summary>
    public SceneObject? warning;

    public Button? endDayButton;

    /// <summary>The container of the rows.</summary>
    public RectTransform? LayoutObjet;

    /// <summary>The row template, kept hidden.</summary>
    public ServiceElement? rowTemplate;

    /// <summary>Row i shows service i of the run's list.</summary>
    public readonly List<ServiceElement> serviceElements = new();

    /// <summary>The screen is up.</summary>
    public bool isOpen => UI is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>End Day's black screen is running.</summary>
    public Routine? endDaySequence;

    protected override void Start()
    {
        if (LayoutObjet == null || rowTemplate == null)
        {
            RefreshUI();
            return;
        }
        // The object laid out before the rows closes the list.
        var first = LayoutObjet.ChildCount > 0 ? LayoutObjet.GetChild(0) : null;
        for (int i = 0; i < RowCount; i++)
        {
            var row = SceneObject.Instantiate(rowTemplate, LayoutObjet);
            row.SceneObject.Name = "Service " + i.ToString(CultureInfo.InvariantCulture);
            row.SceneObject.SetActive(false);
            // A copy starts without listeners.
            row.toggle?.OnValueChanged.AddListener(_ => row.OnToggled());
            serviceElements.Add(row);
        }
        first?.SetAsLastSibling();
        RefreshUI();
    }

    /// <summary>Opens the screen (the bedroll, or sleeping from the map).</summary>
    public void OpenUI()
    {
        bool wasShown = isOpen;
        UI?.SetActive(true);
        UI?.Transform.SetAsLastSibling();
        InitUI();
        endDayButton?.SceneObject.SetActive(true);
        StoreUIManager.Instance?.EnableBackingBlock();
        TutorialUIManager.Instance?.OnEndOfDayOpen();
        if (!wasShown) Constant.instance.changeState(Constant.StateDayEnd);
    }

    /// <summary>Fills the rows from the run's services, in order.</summary>
    public void InitUI()
    {
        var services = PlayerStore.Instance.storeService;
        for (int i = 0; i < services.Count && i < serviceElements.Count; i++)
        {
            var service = services[i];
            var row = serviceElements[i];
            if (service == null || !service.unlocked || (service.id == "POWER_SERVICE" && NetworkUpgrade.IsPowerHijackUnlocked()))
                row.SceneObject.SetActive(false);
            else row.Init(service.id);
        }
        if (services.Count > serviceElements.Count && serviceElements.Count > 0)
            Log.Error("[EndOfDayUIManager] The run has " + services.Count + " services, more than the " + serviceElements.Count + " rows");
        RefreshUI();
    }

    /// <summary>Sum of tonight's services: unlocked and in use, hidden rows included.</summary>
    public static int TotalCost() =>
        PlayerStore.Instance.storeService.Where(s => s is { unlocked: true, isUsing: true }).Sum(s => s.cost);

    /// <summary>
    /// Whether End Day is refused: the cash is below the total and the total or the cash is above zero; but never
    /// while every service counted is mandatory, since the player then has nothing left to switch off.
    /// </summary>
    public static bool IsRefused(long cash, int total, bool onlyMandatory) =>
        cash < total && (total > 0 || cash > 0) && !onlyMandatory;

    static bool OnlyMandatoryCounted() =>
        PlayerStore.Instance.storeService.Where(s => s is { unlocked: true, isUsing: true }).All(s => s.isMandatory);

    /// <summary>The total, the balances and the refusal, after every change.</summary>
    public void RefreshUI()
    {
        var run = PlayerStore.Instance;
        int total = TotalCost();
        if (totalCostText != null) totalCostText.Content = LocHelper.GetLocalizedUI("ui_endofday_total_cost", -total);
        if (currentBalanceText != null) currentBalanceText.Content = LocHelper.GetLocalizedUI("ui_endofday_current_balance", run.playerCash);
        if (newBalanceText != null) newBalanceText.Content = LocHelper.GetLocalizedUI("ui_endofday_new_balance", run.playerCash - total);
        bool refused = IsRefused(run.playerCash, total, OnlyMandatoryCounted());
        warning?.SetActive(refused);
        if (endDayButton != null) endDayButton.Interactable = !refused;
        ShopRewardUI.Current?.RefreshSubsidyAmount();
    }

    public void CloseUI()
    {
        UI?.SetActive(false);
        TutorialUIManager.Instance?.DisableNightlyServiceTutorial();
        StoreUIManager.Instance?.DisableBackingBlock();
    }

    public void OnCloseButtonClick()
    {
        PlayClick2();
        CloseUI();
    }

    static void PlayClick2() => MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton2);

    /// <summary>
    /// End Day: under the black screen the night, the station's day end, the new day and the save, one frame;
    /// the morning report once the screen has faded back, unless the run has ended.
    /// </summary>
    public void OnEndDayButtonClick()
    {
        var watch = Stopwatch.StartNew();
        MarvaneAnalytics.TrackOnSleep();
        endDayButton?.SceneObject.SetActive(false);
        MarvaneAudioPlayer.Instance?.PlaySource(MarvaneAudioPlayer.Instance.audioButton1);
        var counter = StoreUIManager.Instance;
        counter?.ShowSavingIndicator();
        void AfterBlack()
        {
            if (GameOverUIManager.Instance is not { IsDestroyed: false, IsShown: true })
                StartOfDayUIManager.Instance?.OpenUI();
            watch.Stop();
            Log.Info(string.Format(CultureInfo.InvariantCulture, "OnEndDayButtonClick took {0} ms", watch.ElapsedMilliseconds));
        }
        if (counter is not { IsDestroyed: false })
        {
            Log.Error("[EndOfDayUIManager] End Day without the store counter's black screen; the day changes at once");
            RunEndDay();
            AfterBlack();
            return;
        }
        endDaySequence = counter.StartBlackscreenSequence(true, RunEndDay, AfterBlack, HoldSeconds, FadeSeconds);
    }

    /// <summary>The thirteen steps of the change of day, in order.</summary>
    public static readonly IReadOnlyList<Action> EndDaySteps =
    [
        () => StoreShutterButton.Instance?.ForceImmediateClose(),
        () =>
        {
            PlayerStore.Instance.lockShutterButtonFlag = 0;
            PlayerStore.Instance.storeState = PlayerStore.StoreState.MORNING;
        },
        () => StoreUIManager.Instance?.CloseAllUI(),
        () =>
        {
            PlayClick2();
            Instance?.CloseUI();
        },
        () => TutorialUIManager.Instance?.OnSleep(),
        () => PlayerStore.Instance.EndNight(),
        () => StoreStation.Instance.storeEventManager.OnDayEnd(),
        () =>
        {
            PlayerStore.Instance.storeState = PlayerStore.StoreState.MORNING;
            PlayerStore.Instance.lockShutterButtonFlag = 0;
        },
        () => StoreUIManager.Instance?.HideSavingIndicator(),
        () => RecorderUIManager.Instance?.ClearAllElement(),
        () => PlayerStore.Instance.BeginDay(),
        () => TutorialUIManager.Instance?.OnDayBegin(),
        () =>
        {
            var run = PlayerStore.Instance;
            if (run.augPresence > 99 && run.isHardMode) run.ExecuteGameOver("aug");
            else run.SaveGame();
        },
    ];

    /// <summary>
    /// Runs every step in its own guard: a failing step is logged with its number, leaves a line in the night log
    /// for the report, and the rest still run, so the day moves on once and the run is saved.
    /// </summary>
    public static void RunEndDay()
    {
        for (int i = 0; i < EndDaySteps.Count; i++)
        {
            try
            {
                EndDaySteps[i]();
            }
            catch (Exception e)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[EndOfDayUIManager] End Day step {0} failed: {1}", i + 1, e));
                if (PlayerStore.IsInstanceExist())
                    PlayerStore.Instance.AddNightLog(LocHelper.GetLocalizedMechanic("mech_nightlog_end_day_error"), ErrorLogColor);
            }
        }
    }

    // ---- the screen, built in code ----

    public const int PanelWidth = 400, PanelHeight = 300, RowHeight = 16;

    /// <summary>Room for a service's cost, "100 credits" and the like, right of its name.</summary>
    public const float CostWidth = 96;

    /// <summary>The atlas of the small icons the rows' titles carry.</summary>
    public const string IconAtlas = "UI/icons";

    /// <summary>
    /// The screen, closed, on a canvas of its own: the title, the row list with its template and the line that
    /// closes it, the total and the two balances, the warning, End Day and the close button.
    /// </summary>
    public static EndOfDayUIManager Build(Transform? parent, int sortingOrder)
    {
        // The info icon the rows' titles carry.
        TextSprites.Register("info", RenderHandler.LoadFromAtlas(IconAtlas, "info"));
        var canvas = CanvasDialogParts.Canvas("EndOfDayCanvas", parent, sortingOrder);
        canvas.SceneObject.SetActive(false);
        var manager = canvas.SceneObject.AddComponent<EndOfDayUIManager>();
        var panel = CanvasDialogParts.Box(canvas, "End of day panel", Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        CanvasDialogParts.Sliced(panel, "notice_panel");
        manager.UI = panel.SceneObject;
        float top = PanelHeight / 2f;
        var title = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, "Title", new Vector2(0, top - 16), new Vector2(PanelWidth - 80, 16)),
            LocHelper.GetLocalizedUI("ui_endofday_title"), CanvasDialogParts.Ink);
        title.Bold = true;
        CanvasDialogParts.SpriteButton(panel, "End of day close", LocHelper.GetLocalizedUI("ui_close"),
            new Vector2(PanelWidth / 2f - 36, top - 16), new Vector2(56, 16), manager.OnCloseButtonClick);

        float listHeight = RowHeight * 10 + 8;
        var list = CanvasDialogParts.Box(panel, "Services", new Vector2(0, top - 32 - listHeight / 2), new Vector2(PanelWidth - 24, listHeight));
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = LayoutAnchor.UpperLeft;
        manager.LayoutObjet = list;
        var divider = CanvasDialogParts.Box(list, "Divider", Vector2.Zero, new Vector2(PanelWidth - 24, 2));
        divider.SceneObject.AddComponent<Image>().Color = CanvasDialogParts.Ink.WithAlpha(0.5f);
        divider.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 2;
        manager.rowTemplate = BuildRow(panel, PanelWidth - 24);

        float y = top - 40 - listHeight;
        manager.totalCostText = Line(panel, "Total cost", ref y);
        manager.currentBalanceText = Line(panel, "Current balance", ref y);
        manager.newBalanceText = Line(panel, "New balance", ref y);
        var warningText = Line(panel, "Warning", ref y);
        warningText.AlignX = TextAlignX.Center;
        warningText.Content = LocHelper.GetLocalizedUI("ui_endofday_warning");
        warningText.Color = Color32.FromRgb(0x9c3738).ToColor();
        manager.warning = warningText.SceneObject;
        warningText.SceneObject.SetActive(false);

        CanvasDialogParts.SpriteButton(panel, "End day", LocHelper.GetLocalizedUI("ui_endofday_end_day"),
            new Vector2(0, -top + 18), new Vector2(110, 18), manager.OnEndDayButtonClick);
        manager.endDayButton = panel.Find("End day")!.SceneObject.GetComponent<Button>();
        panel.SceneObject.SetActive(false);
        canvas.SceneObject.SetActive(true);
        return manager;
    }

    static Text Line(RectTransform panel, string name, ref float y)
    {
        var text = CanvasDialogParts.Label(CanvasDialogParts.Box(panel, name, new Vector2(0, y), new Vector2(PanelWidth - 24, 14)), "", CanvasDialogParts.Ink);
        text.AlignX = TextAlignX.Right;
        y -= 15;
        return text;
    }

    /// <summary>The row template: its switch at the left, the title, and the cost at the right.</summary>
    static ServiceElement BuildRow(RectTransform parent, float width)
    {
        var rt = CanvasDialogParts.Box(parent, "Service row", Vector2.Zero, new Vector2(width, RowHeight));
        rt.SceneObject.SetActive(false);
        rt.SceneObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var row = rt.SceneObject.AddComponent<ServiceElement>();

        var box = (RectTransform)SceneObject.Create<RectTransform>("Switch", rt).Transform;
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0, 0.5f);
        box.AnchoredPosition = new Vector2(2, 0);
        box.SizeDelta = new Vector2(12, 12);
        var boxImage = box.SceneObject.AddComponent<Image>();
        boxImage.Color = Color32.FromRgb(0x6e5238).ToColor();
        var check = CanvasDialogParts.Stretch(box, "Check");
        check.OffsetMin = new Vector2(3, 3);
        check.OffsetMax = new Vector2(-3, -3);
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Color = Color32.FromRgb(0x5c6f46).ToColor();
        checkImage.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Colors = WidgetStyle.ColorsFor(Color.White);
        toggle.Graphic = checkImage;
        row.toggle = toggle;

        var title = CanvasDialogParts.Stretch(rt, "Title");
        title.OffsetMin = new Vector2(20, 0);
        title.OffsetMax = new Vector2(-CostWidth, 0);
        row.title = CanvasDialogParts.Label(title, "", CanvasDialogParts.Ink);
        row.title.AlignX = TextAlignX.Left;
        row.title.Overflow = TextOverflow.Truncate;
        // The info icon's link shows the service's explanation under the pointer.
        row.title.RaycastTarget = true;
        title.SceneObject.AddComponent<TextIconHover>().text = row.title;

        var cost = CanvasDialogParts.Stretch(rt, "Cost");
        cost.OffsetMin = new Vector2(width - CostWidth, 0);
        row.cost = CanvasDialogParts.Label(cost, "", CanvasDialogParts.Ink);
        row.cost.AlignX = TextAlignX.Right;
        return row;
    }
}
