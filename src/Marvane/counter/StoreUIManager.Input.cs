using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The counter controller's frame: the keys in their order, the escape chain, whether the pointer is over the
/// store's own panels, trashing the hovered item, closing panels by identifier, the cursor locks and its small
/// services.
/// </summary>
public partial class StoreUIManager
{
    // ---- start ----

    /// <summary>Where the client stands at the counter.</summary>
    public System.Numerics.Vector3 defaultClientPosition;

    /// <summary>The client sprite's parent; its place is the client's default place.</summary>
    public SceneObject? clientObjectParent;

    /// <summary>The tutorial's group of hints, shown while the run's tutorial is on.</summary>
    public SceneObject? tutorialGroup;

    /// <summary>The game's and the save's versions in a corner.</summary>
    public Text? versionText;

    /// <summary>The canvas holding the paper panels; each direct child is a panel on the focus order.</summary>
    public SceneObject? paperUICanvasObject;

    public static string VersionLine(PlayerStore run) => "Game: " + PlayerStore.VERSION + "\nSave: " + run.saveVersion;

    protected override void Start()
    {
        if (clientObjectParent != null) defaultClientPosition = clientObjectParent.Transform.LocalPosition;
        SetTypewriterSpeed();
        var run = PlayerStore.Instance;
        tutorialGroup?.SetActive(run.tutorialEnable);
        if (versionText != null) versionText.Content = VersionLine(run);
        if (paperUICanvasObject != null)
            foreach (var child in paperUICanvasObject.Transform.Children)
                if (child.SceneObject.GetComponent<PaperPanelFocusStamp>() == null) child.SceneObject.AddComponent<PaperPanelFocusStamp>();
    }

    // ---- the keys ----

    public const Key ControlHintKey = Key.O, ControlHintKeyAlt = Key.Alpha0;

    /// <summary>Switches developer mode; the key does nothing while the run is in production.</summary>
    public const Key DevModeKey = Key.D;

    /// <summary>Escape, unless the question or notice over everything takes it.</summary>
    static bool EscapePressed => Input.GetKeyDown(Key.Escape) && !ShopActionConfirmDialog.OwnsEscape;

    static bool RewardPanelOpen => ShopRewardUI.Current is { IsDestroyed: false, IsOpen: true };

    protected override void Update()
    {
        if (isMagnifyingMode) UpdateMagnifyCamera();
        if (RewardPanelOpen)
        {
            if (EscapePressed) ResolveEscape();
        }
        else ReadKeys();
        CheckRaycast();
    }

    void ReadKeys()
    {
        bool typing = isTyping;
        if ((Input.GetKeyDown(ControlHintKey) || Input.GetKeyDown(ControlHintKeyAlt)) && !typing) ToggleControlHintOverlay();
        if (Input.GetKeyDown(Key.Delete) && !typing) TryTrashHoveredItem();
        if (!typing) ToolboxHelper.HandleHotkeys();
        if (EscapePressed) ResolveEscape();
        // A label typed with a space must not jump the conversation.
        if (Input.GetKeyDown(Key.Space) && !typing) AdvanceDialogueFromInput();
        if (!PlayerStore.IsInstanceExist()) return;
        var run = PlayerStore.Instance;
        if (Input.GetKeyDown(DevModeKey) && !run.isProduction)
        {
            run.devMode = !run.devMode;
            Log.Info("Dev Mode " + (run.devMode ? "True" : "False"));
        }
        if (run.devMode) ReadDeveloperKeys(run);
    }

    /// <summary>The goods the "v" key hands the player, in order.</summary>
    public static readonly IReadOnlyList<string> DeveloperGunKit =
    [
        "smg", "mag_10mm_smg", "mag_10mm_smg_high", "mag_10mm_smg_box", "laser", "laser2", "bipod", "silencer", "silencer2",
        "compensator", "stock", "rds", "rds_makeshift", "barrel", "handmade_pistol", "mag_22", "mag_22_high", "mag_22_ext",
        "gl", "grip", "short_stock", "printed_gun", "silencer_makeshift", "heavy_handmade_pistol", "shotgun", "glock_receiver",
        "mag_10mm", "mag_10mm_high", "mag_10mm_ext", "gun_part", "gun_part", "gun_part", "screwdriver",
    ];

    void ReadDeveloperKeys(PlayerStore run)
    {
        if (Input.GetKeyDown(Key.G)) WildUIManager.Instance?.OpenUI(true);
        if (Input.GetKeyDown(Key.H)) MarvaneEntry.Instance?.DeselectDragItem(false);
        if (Input.GetKeyDown(Key.N)) RunCycleEndHooks(run);
        if (Input.GetKeyDown(Key.V)) HandOverGunKit();
        if (Input.GetKeyDown(Key.K)) DebugClientLibrary.Toggle();
        if (Input.GetKeyDown(Key.Y))
        {
            run.isSecurityAlarmActive = true;
            run.HandleInsurance();
        }
    }

    /// <summary>The night's item hooks and the exchange at once, the owned items taken afresh for every pass.</summary>
    public static void RunCycleEndHooks(PlayerStore run)
    {
        Log.Info("Execute all OnCycleEndEarlySlotItemFunc");
        foreach (var item in run.FindAllItem(true))
            if (item.onCycleEndEarlySlotItemFunc is { } hook) hook(item, item.parentInventory!, item.GetIncompleteSlotInInventory()!);
        MachineFridge.ClearColdMarkers();
        foreach (var item in run.FindAllItem(true))
            if (item.onCycleEndSlotItemFunc is { } hook) hook(item, item.parentInventory!, item.GetIncompleteSlotInInventory()!);
        foreach (var item in run.FindAllItem(true))
            if (item.onCycleEndLateSlotItemFunc is { } hook) hook(item, item.parentInventory!, item.GetIncompleteSlotInInventory()!);
        MachineFridge.HandleColdFeatureExpiry();
        run.exchangeManager.Reset();
        run.exchangeManager.HandleExchange();
        run.ClearTrash();
        run.exchangeManager.TransferBuffer();
    }

    /// <summary>Empties the player inventory and fills it with the firearms kit; the prebuilt guns come with the loot.</summary>
    public static void HandOverGunKit()
    {
        DebugPanel.ClearMainInv();
        if (MarvaneEntry.Instance is not { IsDestroyed: false, invElement: { } inventory }) return;
        foreach (var id in DeveloperGunKit) GraphUtils.TryAcceptAll(inventory, DirectoryMaster.Item(id, true), -1);
    }

    // ---- the control hints ----

    /// <summary>The overlay naming the store's controls; the store scene builds it hidden.</summary>
    public SceneObject? controlHintOverlay;

    public bool isControlHintShown { get; private set; }

    /// <summary>Shows the control-hint overlay, or hides it and tells the tutorial it was put away.</summary>
    public void ToggleControlHintOverlay()
    {
        isControlHintShown = !isControlHintShown;
        controlHintOverlay?.SetActive(isControlHintShown);
        if (!isControlHintShown && TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.OnHintClosed();
    }

    // ---- escape ----

    int lastEscapeResolvedFrame = -1;

    /// <summary>
    /// The store's answer to the escape key, at most once a frame: the first of the reward panel, the options, the
    /// end of the day and the escape menu that is open closes; else the overlay, the selection, the multi-selection,
    /// the topmost window or paper panel, then the drag, the first that takes it; when none did, the escape menu
    /// opens. Every escape counts as handled.
    /// </summary>
    public bool ResolveEscape()
    {
        int frame = Time.FrameCount;
        if (frame == lastEscapeResolvedFrame) return true;
        lastEscapeResolvedFrame = frame;
        if (RewardPanelOpen) ShopRewardUI.Current!.Close();
        else if (gameOptionUIManager is { IsDestroyed: false, IsOpen: true } options) options.CloseUI();
        else if (EndOfDayUIManager.Instance is { IsDestroyed: false, isOpen: true } endOfDay) endOfDay.CloseUI();
        else if (escapeUIManager is { IsDestroyed: false, IsOpen: true } menu) menu.CloseEscapeMenu();
        // The network screen covers the store, so it closes before anything under it.
        else if (WildUIManager.Instance is { IsDestroyed: false, IsOpen: true } network) network.CloseUI();
        // The hints cover the whole store, so they go before anything under them.
        else if (isControlHintShown) ToggleControlHintOverlay();
        else if (QuickChooseHandler.TryCancel(OverlayHandler.current)) { }
        else if (QuickChooseHandler.TryCancel(ItemSelectHandler.current)) { }
        else if (QuickChooseHandler.TryCancel(ItemMultiSelectHandler.current)) { }
        else if (CloseTopmostEscapeTarget()) { }
        else if (QuickChooseHandler.TryCancel(ItemMouseDragHandler.current)) { }
        else escapeUIManager?.OpenEscapeMenu();
        return true;
    }

    /// <summary>
    /// The newest of the movable visible windows and the open paper panels by focus stamp: a window needs a larger
    /// stamp than the best panel, equal stamps go to the panel, and among equals the later one wins. Panels are the
    /// active children of the paper canvas, the open paper panels and the docked panels. None when nothing is open.
    /// </summary>
    public static object? GetTopmostEscapeTarget()
    {
        PixelWindow? window = null;
        if (WindowsHandler.current is { IsDestroyed: false } stack)
            foreach (var w in stack.visibleWindows)
                if (w.canMove && (window == null || w.focusStamp >= window.focusStamp)) window = w;

        SceneObject? panel = null;
        long panelStamp = -1;
        void Offer(SceneObject candidate)
        {
            if (!candidate.ActiveInHierarchy) return;
            long stamp = PaperPanelFocusStamp.GetStamp(candidate);
            if (panel != null && stamp < panelStamp) return;
            panel = candidate;
            panelStamp = stamp;
        }
        if (Instance is { IsDestroyed: false, paperUICanvasObject: { IsDestroyed: false } canvas })
            foreach (var child in canvas.Transform.Children) Offer(child.SceneObject);
        foreach (var open in StoreUI.openPaperPanels)
            if (open is { IsDestroyed: false, IsActiveAndEnabled: true }) Offer(open.SceneObject);
        foreach (var docked in UIDragHandler.GetActiveDockedPanels(Instance?.paperUICanvasObject?.Transform)) Offer(docked);

        if (panel == null) return window;
        if (window != null && window.focusStamp > panelStamp) return window;
        return (object?)panel.GetComponent<StoreUI>() ?? panel;
    }

    /// <summary>Closes the topmost escape target (a window through its close callback, a panel through its screen or by hiding it); false when nothing is open.</summary>
    public static bool CloseTopmostEscapeTarget()
    {
        switch (GetTopmostEscapeTarget())
        {
            case PixelWindow window:
                WindowsHandler.CloseWindow(window);
                return true;
            case StoreUI ui:
                ClosePanel(ui.SceneObject);
                return true;
            case SceneObject panel:
                ClosePanel(panel);
                return true;
            default:
                return false;
        }
    }

    static void ClosePanel(SceneObject panel)
    {
        if (NegociationUIManager.Instance is { IsDestroyed: false } negotiation && negotiation.uiObject == panel) negotiation.CloseUI();
        else if (PhoneUIManager.Instance is { IsDestroyed: false } phone && phone.phonePanel == panel) phone.CloseUI();
        else panel.SetActive(false);
    }

    // ---- closing a panel by its identifier ----

    /// <summary>The panel identifiers <see cref="CloseUI"/> knows.</summary>
    public static readonly IReadOnlyList<string> CloseUIIdentifiers =
    [
        "reputation", "aug_guide", "mentor_note", "exchange_ui", "stamp_guide", "cig_guide", "negociation_ui", "adv_calendar",
        "recorder_ui", "security_record", "newspaper_ui", "chem_scanner", "injector_guide", "aquascan", "multi_page",
        "labeler_blue", "wanted_paper", "network_upgrade", "plant_analyser", "bargain_ui",
    ];

    /// <summary>Closes the screen whose panel carries that identifier; an unknown one is logged and closes nothing.</summary>
    public void CloseUI(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return;
        switch (identifier)
        {
            case "reputation": ReputationUIManager.Instance?.CloseUI(); break;
            case "aug_guide": PaperUIManager.Instance?.CloseAugIdGuide(); break;
            case "mentor_note": PaperUIManager.Instance?.CloseUI(); break;
            case "stamp_guide": PaperUIManager.Instance?.CloseStampGuide(); break;
            case "cig_guide": PaperUIManager.Instance?.CloseCigaretteGuide(); break;
            case "injector_guide": PaperUIManager.Instance?.CloseInjectorGuide(); break;
            case "wanted_paper": PaperUIManager.Instance?.CloseWantedPaper(); break;
            case "exchange_ui": ExchangeUIManager.Instance?.ClosePanel(); break;
            case "negociation_ui": NegociationUIManager.Instance?.CloseUI(); break;
            case "bargain_ui": BargainUIManager.Instance?.CloseUI(); break;
            case "adv_calendar": AdvCalendarUIManager.Instance?.CloseUI(); break;
            case "recorder_ui": RecorderUIManager.Instance?.CloseUI(); break;
            case "security_record": RecordUIManager.Instance?.CloseUI(); break;
            case "newspaper_ui":
                if (NewsUIManager.Instance is { IsDestroyed: false } news) news.CloseUI();
                break;
            case "chem_scanner": ChemScannerUIManager.Instance?.Close(); break;
            case "aquascan": WaterScannerUIManager.Instance?.Close(); break;
            case "plant_analyser": PlantAnalyserUIManager.Instance?.HideUI(); break;
            case "multi_page": MultiPageUIManager.Instance?.CloseUI(); break;
            case "labeler_blue": LabelerBlueUIManager.Instance?.CloseUI(); break;
            case "network_upgrade": WildUIManager.Instance?.CloseUI(); break;
            default:
                Log.Error("StoreUIManager: CloseUI called with unknown identifier: " + identifier);
                break;
        }
    }

    // ---- the cursor ----

    public int mouseLockFlag;

    public void IncrementMouseFlag()
    {
        mouseLockFlag++;
        OnMouseFlagChanged();
    }

    public void DecrementMouseFlag()
    {
        mouseLockFlag--;
        OnMouseFlagChanged();
    }

    public void OnMouseFlagChanged()
    {
        Input.CursorVisible = mouseLockFlag < 1;
        Input.CursorLocked = mouseLockFlag > 0;
    }

    // ---- the store's own windows ----

    /// <summary>Whether the window is one of the store's own standing windows or the overlay's tooltip window.</summary>
    public bool IsInnateWindow(PixelWindow? window)
    {
        if (window == null) return false;
        if (OverlayHandler.current is { IsDestroyed: false } overlay && ReferenceEquals(overlay.tooltipWindow, window)) return true;
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return false;
        foreach (var own in hub.StandingWindows())
            if (ReferenceEquals(own, window)) return true;
        return false;
    }

    public int GetNonInnateWindowCount()
    {
        if (WindowsHandler.current is not { IsDestroyed: false } stack) return 0;
        int count = 0;
        foreach (var window in stack.visibleWindows)
            if (!IsInnateWindow(window)) count++;
        return count;
    }

    /// <summary>Not twice, and not at nobody: a shot needs a client at the counter to hit.</summary>
    public bool CanShoot() => !isShot && PlayerStore.Instance.currentClientInstance != null;

    // ---- trashing the hovered item ----

    /// <summary>The owned item under the pointer goes to the trash can, as much of it as the can takes, with its drag sound.</summary>
    public void TryTrashHoveredItem()
    {
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.playerLocation != PlayerStore.PlayerLocation.IN_STORE) return;
        if (MapUIManager.Instance is { IsDestroyed: false, isOutside: true }) return;
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub || hub.trashInvElement?.childItems is not { Count: > 0 } cans) return;
        if (ItemMouseDragHandler.current is { IsDestroyed: false, IsDraggingItem: true } || UIDragHandler.isDraggingAnyUI) return;
        var can = cans[0];
        var pointer = TouchInputAdapter.PointerPosition;
        var item = RenderHandler.RaycastElement<GameItem>(new System.Numerics.Vector2(pointer.X, pointer.Y), null);
        if (item == null || !item.IsTag(GeneralHelper.IS_OWNED_TAG) || ReferenceEquals(item, can)) return;
        if (!item.MayRemove() || item.MaxNumRemove() <= 0) return;
        if (can.contentWindow == null || GraphUtils.FindChildrenType<GameInventory>(can.contentWindow).FirstOrDefault() is not { } trash) return;
        if (ReferenceEquals(item.parentInventory, trash)) return;
        int before = item.unitCount;
        int left = GraphUtils.TryAcceptAll(trash, item, -1);
        if (left < before) AudioManager.Instance.TryPlayOne(item.soundDragEnd, item.soundDragStart);
    }
}
