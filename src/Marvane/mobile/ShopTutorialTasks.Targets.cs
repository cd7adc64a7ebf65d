using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The half of the tasks that picks the one thing to touch next and the line that says what blocks it.</summary>
public partial class ShopTutorialTasks
{
    public const string ClosingReminder = "当天顾客已接待完，当前无法外出。先关门，再点击睡袋上的“结束营业”休息。";
    public const string OutingCancelFeedback = "先点击“否”取消出门，将柜台物品收回仓库后再出门。";
    public const string OutingMapFeedback = "先返回店铺，将柜台物品收回仓库，再选择外出地点。";
    public const string OutingChoiceFeedback = "先关闭背包选择窗口，将柜台物品收回仓库后再出门。";
    public const string OutingTransferFeedback = "先点击“下移”，将柜台物品收回仓库；清空后再出门。";

    internal Transform? bell, shutter, sleep, door, clientele, transfer, clienteleClose, readingClose, warehouse, recorder,
        recorderClose, outingCancel, outingMapClose, dump, scavenge;
    internal StoreDoor? storeDoor;

    internal ShopTutorialTaskView? view;

    /// <summary>The first button beneath the panel wired to a method of that name, or none.</summary>
    public static Transform? FindActionTarget(SceneObject? panel, string methodName)
    {
        if (panel is not { IsDestroyed: false }) return null;
        foreach (var button in panel.GetComponentsInChildren<Button>(true))
            if (button.OnClick.HasListenerNamed(methodName)) return button.Transform;
        return null;
    }

    public static Transform? FindCloseTarget(SceneObject? panel) => FindActionTarget(panel, "CloseUI");

    static Transform? Child(SceneObject? root, string name) => root?.Transform.Find(name);

    /// <summary>Finds the scene's objects that can be pointed at, by their names and their buttons' methods.</summary>
    public void BindScene()
    {
        var root = Hub?.storeInteractables;
        bell = Child(root, "Bell");
        sleep = Child(root, "SleepingBag") ?? Child(root, "SleepBag");
        door = Child(root, "StoreDoor") ?? root?.GetComponentInChildren<StoreDoor>(true)?.Transform;
        clientele = Child(root, "ClienteleDisplay");
        transfer = Child(root, "transferButton");
        shutter = StoreShutterButton.Instance is { IsDestroyed: false } s ? s.Transform : null;
        storeDoor = null;
        for (var t = door; t != null && storeDoor == null; t = t.Parent) storeDoor = t.SceneObject.GetComponent<StoreDoor>();
        clienteleClose = FindCloseTarget(ClienteleUIManager.Instance?.panel);
        readingClose = FindCloseTarget(PaperUIManager.Instance?.panel);
        recorderClose = FindCloseTarget(RecorderUIManager.Instance?.UIPanel);
        var map = MapUIManager.Instance is { IsDestroyed: false } m ? m : null;
        outingMapClose = FindCloseTarget(map?.mapPanel);
        warehouse = PortraitShopLayout.Current?.warehouseDoor?.Transform;
        recorder = root?.GetComponentInChildren<StoreRecorder>(true)?.Transform;
        outingCancel = map?.confirmationPanel?.Transform.Find("CloseButton (2)");
        dump = map?.dumpingGroundButton?.Transform;
        scavenge = FindActionTarget(map?.UIScavengingPanel, "ScavengeButtonClick");
    }

    static bool Live(Transform? t) => t is { } && t.SceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    void Point(Transform? target, string feedback = "")
    {
        PrimaryTarget = target;
        Feedback = feedback;
    }

    /// <summary>Recomputes <see cref="PrimaryTarget"/> and <see cref="Feedback"/>.</summary>
    public void BuildTargets()
    {
        Point(null);
        if (!initialized || !PlayerStore.IsInstanceExist() || !ReferenceEquals(store, PlayerStore.Instance)) return;
        var run = store!;
        if (StoreUIManager.Instance is { IsDestroyed: false, isBlackscreenRunning: true }) return;
        if (closingReminderAvailable && (progress == null || ActiveTask is 0 or 3 or 4 or 7))
        {
            if (StorageOpen || PortraitTouchControls.HasOpenPaperPanel || DialogRunning
                || PortraitTouchControls.Current is { } touch && !touch.CanShowSettings() || EndDayPanelActive) return;
            Transform? target = run.storeState switch
            {
                PlayerStore.StoreState.OPEN when CanCloseShop => shutter,
                PlayerStore.StoreState.CLOSED => sleep,
                _ => null,
            };
            Point(target, HasTask && target != null ? ClosingReminder : "");
            return;
        }
        if (progress == null || ActiveTask == 3) return;
        if (ActiveTask == 8)
        {
            BuildDisplaySignTargets();
            return;
        }
        if (ActiveTask != 2 && StorageOpen) return;
        if (ActiveTask == 9)
        {
            Point(Active(ClienteleUIManager.Instance?.panel) ? clienteleClose : clientele);
            return;
        }
        if (DialogRunning) return;
        switch (ActiveTask)
        {
            case 1: Point(shutter); break;
            case 2: Point(NoteTarget()); break;
            case 4: if (!Active(NegociationUIManager.Instance?.uiObject)) Point(warehouse); break;
            case 5: Point(transfer); break;
            case 6: Point(run.storeState == PlayerStore.StoreState.CLOSED ? sleep : shutter); break;
            case 7: OutingTargets(); break;
            case RecorderTask: Point(Active(RecorderUIManager.Instance?.UIPanel) ? recorderClose : recorder); break;
            case 0: BellGuidance(run); break;
        }
    }

    static bool StorageOpen => PortraitStoragePage.Current?.IsOpen ?? false;

    static bool DialogRunning => DialogUIManager.Instance is { IsDestroyed: false, currentDialog: not null };

    static bool EndDayPanelActive => false;

    Transform? NoteTarget()
    {
        if (progress!.read && Active(PaperUIManager.Instance?.panel)) return readingClose;
        return FindNote() is GameItemElement found ? Cell(found) : null;
    }

    static Transform? Cell(GameItemElement element) => element.middle.surfaceRect.Transform;

    void OutingTargets()
    {
        var map = MapUIManager.Instance is { IsDestroyed: false } m ? m : null;
        if (map is { isOutside: true, currentLocation: MapUIManager.MapLocation.SCAVENGING })
        {
            Point(scavenge);
            return;
        }
        if (Live(outingCancel))
        {
            Point(outingCancel, OutingCancelFeedback);
            return;
        }
        bool choiceUp = Hub is { } hub && (hub.responseWindow?.IsVisible() == true || hub.responseWindowClosable?.IsVisible() == true);
        if (map is { isOutside: true } || !CounterStock)
        {
            if (Active(map?.mapPanel)) Point(dump);
            else if (!choiceUp) Point(door);
            return;
        }
        if (Active(map?.mapPanel)) Point(outingMapClose, OutingMapFeedback);
        else if (choiceUp) Point(null, OutingChoiceFeedback);
        else Point(transfer, OutingTransferFeedback);
    }

    void BellGuidance(PlayerStore run)
    {
        if (PortraitTouchControls.HasOpenPaperPanel) return;
        bool a = Resolved(1) && !Resolved(2) && !progress!.mentorIntroductionFinished && Day == 1;
        bool b = Resolved(2) && !Resolved(3);
        bool c = Resolved(3) && !Resolved(4);
        bool d = Resolved(4) && !Resolved(5);
        bool e = Resolved(6) && !Resolved(RecorderTask);
        if (e && run.storeState == PlayerStore.StoreState.MORNING && !Active(AdvCalendarUIManager.Instance?.UIPanel))
        {
            Point(shutter);
            return;
        }
        if (!(a || b || c || d || e) || run.storeState != PlayerStore.StoreState.OPEN) return;
        if (Client is { } present)
        {
            bool inTheWay = run.IsClientDimissable()
                            && (c && present.IsClientSelling() || d && present.IsClientBuying());
            if (!inTheWay) return;
        }
        if (run.lockNextBellFlag <= 0 && run.CanNextClient()) Point(bell);
    }

    /// <summary>The display-sign task's targets; the sign is looked for through the store's grids.</summary>
    void BuildDisplaySignTargets()
    {
        Point(null, DisplaySignMissingFeedback);
        if (!StorageOpen) Point(warehouse, DisplaySignMissingFeedback);
    }

    public const string DisplaySignMissingFeedback = "需要导师交付的展示牌；普通商品不能完成这一步。";

    void ForgetDisplaySign() { }

    /// <summary>The screen rectangle the card keeps clear of; none without the hints that draw the target.</summary>
    public bool TryPopupAvoidanceBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    // ---- the card ----

    void EnsureView()
    {
        if (view is { IsDestroyed: false }) return;
        var host = new SceneObject("Tutorial tasks");
        view = host.AddComponent<ShopTutorialTaskView>();
        view.Build(this, CashProp);
    }

    /// <summary>The cash display prop: the store's own reference, else the counter's prop, hidden or not.</summary>
    static SceneObject? CashProp =>
        StoreUIManager.Instance?.storeCreditDisplay is { IsDestroyed: false } prop ? prop : SceneObject.FindAll<StoreCreditDisplay>(true).FirstOrDefault()?.SceneObject;

    void HideCashDisplay()
    {
        if (CashProp is not { } prop) return;
        prop.SetActive(false);
        prop.GetComponent<StoreCreditDisplay>()?.creditDisplayText?.SceneObject.SetActive(false);
    }

    public bool PopupOpen => view?.IsOpen ?? false;

    /// <summary>Opens the card of the current task.</summary>
    public void OpenTask() => view?.Open();

    public bool HitsPopupCard(Vector2 position) => view?.HitsCard(position) ?? false;
}
