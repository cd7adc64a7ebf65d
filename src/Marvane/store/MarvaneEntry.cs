using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The hub of the store scene: it builds, wires and owns every standing inventory of the store (the main
/// inventory, the counters, the showcase, the fixture slots, the vending slots, the hidden area, the sold area
/// and the grids of the outings), places the fixtures, starts a new run or loads one, and once a second runs the
/// one-second behaviour of every store item. Everything else reaches the store's inventories through it.
/// </summary>
public partial class MarvaneEntry : SceneSingleton<MarvaneEntry>
{
    public const int COUNTER_WIDTH = 18, COUNTER_HEIGHT = 4;
    public const int SHOWCASE_X = 7, SHOWCASE_Y = 5;
    public const int SHOWCASE_X_I = 8, SHOWCASE_Y_I = 6;
    public const int SHOWCASE_X_II = 9, SHOWCASE_Y_II = 7;
    public const int FIXTURE_UID_DOSSIER = -101;
    public const int FIXTURE_UID_TRASHCAN = -102;
    public const int FIXTURE_UID_CASSETTE = -103;

    /// <summary>The main inventory's base width at the start of a run, and after the small and big switches.</summary>
    public const int MAIN_INV_BASE_WIDTH = 24, SMALL_INV_BASE_WIDTH = 20, BIG_INV_BASE_WIDTH = 28;

    /// <summary>
    /// Real seconds since start-up at which the menu asked for the store scene, or −1. The first frame of the
    /// store logs the time the transition took and puts it back to −1.
    /// </summary>
    public static float sceneLoadStartTime = -1;

    /// <summary>The store is drawn with the pixel-perfect camera; the options set it with the screen size.</summary>
    public bool pixelPerfectCamera;

    // ---- the standing windows and their inventories, in the order the start builds them ----

    public PixelWindow? vendingFountainWindow;
    public GameSlotInventory? vendingFountainElement;
    public PixelWindow? vendingMachineWindow;
    public GameSlotInventory? vendingMachineElement;

    /// <summary>The front counter, where a client's goods land.</summary>
    public PixelWindow? frontInvWindow;
    public GameGridInventory? frontInvinvElement;

    /// <summary>The display case that attracts buyers.</summary>
    public PixelWindow? showcaseWindow;
    public GameGridInventory? showcaseElement;

    /// <summary>The documents slot, holding the dossier.</summary>
    public PixelWindow? docInvWindow;
    public GameSlotInventory? docInvElement;

    /// <summary>The trash slot, holding the trash can.</summary>
    public PixelWindow? trashInvWindow;
    public GameSlotInventory? trashInvElement;

    /// <summary>A hidden single slot that parks one item while two placed items trade places.</summary>
    public GameSlotInventory? swapBufferElement;

    public PixelWindow? drainInvWindow;
    public GameSlotInventory? drainInvElement;

    /// <summary>The player's main inventory window.</summary>
    public PixelWindow? invWindow;

    /// <summary>The player's main inventory.</summary>
    public GameGridInventory? invElement;

    /// <summary>The back counter, the weighing area; its identifier is "backInv".</summary>
    public PixelWindow? backInvWindow;
    public GameGridInventory? backInvinvElement;

    /// <summary>Parks the back counter's goods while the player visits the upgrade merchant.</summary>
    public GameGridInventory? backInvinvElementCounter;

    /// <summary>The stash behind the wall poster; burglars do not find it.</summary>
    public PixelWindow? hiddenWindow;
    public GameGridInventory? hiddenElement;

    /// <summary>The faucet slot, shown only with a tap upgrade.</summary>
    public PixelWindow? faucetWindow;
    public GameSlotInventory? faucetElement;

    public PixelWindow? cassettePlayerWindow;
    public GameSlotInventory? cassettePlayerElement;

    /// <summary>The equipment of hirelings on expeditions.</summary>
    public PixelWindow? hirelingWindow;
    public GameGridInventory? hirelingInv;

    /// <summary>The left-hand bazaar grid; only the layout places it.</summary>
    public PixelWindow? bazarLeftInvWindow;
    public GameGridInventory? bazarLeftinvElement;

    /// <summary>The after-hours window: the ground the player stands on outside, and its pockets.</summary>
    public PixelWindow? afterhourWindow;

    /// <summary>The ground grid of the after-hours window.</summary>
    public GameGridInventory? afterhourInventory;

    public GameSlotInventory? afterhourPocketSlotInvLeft;
    public GameSlotInventory? afterhourPocketSlotInvBackpack;
    public GameSlotInventory? afterhourPocketSlotInvRight;

    /// <summary>Sold goods wait here until the next shutter opening checks them.</summary>
    public GameGridInventory? soldElement;

    /// <summary>
    /// The content grid of the trash can; its factory names it here, except while the can is only made to be
    /// read (<see cref="DirectoryMaster.isCreatingProbe"/>).
    /// </summary>
    public GameGridInventory? trashcanInvElement;

    // ---- the response windows (MarvaneEntry.Responses.cs) ----

    public PixelWindow? responseWindow;
    public GameGridInventory? responseInventory;
    public PixelWindow? responseWindowClosable;
    public GameGridInventory? responseInventoryClosable;

    /// <summary>The options of the response on display, each an item and what choosing it does; the hub's own copy.</summary>
    public List<(GameItem item, Action? action)> choices = new();

    // ---- fixtures, outings and the scene ----

    public GameItem? dossier, trashcan, drain, faucet, cassettePlayer;

    /// <summary>The backpack chosen for the next outing, if any.</summary>
    public GameItem? selectedBackpack;

    /// <summary>The root of the store's clickable fixtures, and of its scenery; both off while the player is out.</summary>
    public SceneObject? storeInteractables, storePhysical;

    /// <summary>Seconds gathered towards the next one-second tick.</summary>
    public float oneSecondTimer;

    /// <summary>The window canvas's rectangle and its size at the last layout pass; −1 until the first.</summary>
    public RectTransform? cachedCanvasRect;
    public int canvasWidth = -1, canvasHeight = -1;

    // Items whose one-second behaviour failed; each is reported once.
    readonly HashSet<GameItem> failedOneSecondItems = new(ReferenceEqualityComparer.Instance);

    // ---- life ----

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        LetterboxManager.LayoutChanged += OnLetterboxLayoutChanged;
    }

    protected override void OnDestroy()
    {
        LetterboxManager.LayoutChanged -= OnLetterboxLayoutChanged;
        base.OnDestroy();
    }

    /// <summary>The main menu's scene.</summary>
    public const string MainMenuScene = "MarvaneMenu";

    /// <summary>Leaves the store for the main menu at the end of the frame; logged and skipped where no menu is built.</summary>
    public static void ReturnToMainMenu()
    {
        if (!Engine.Engine.Current.HasScene(MainMenuScene))
        {
            Log.Error("[MarvaneEntry] There is no main menu to return to; the store stays open.");
            return;
        }
        SceneManager.Load(MainMenuScene);
    }

    /// <summary>Destroys the hub, on the way back to the main menu.</summary>
    public static void ResetData()
    {
        if (Instance is { IsDestroyed: false } hub) SceneObject.Destroy(hub.SceneObject);
    }

    protected override void Start()
    {
        // A second hub is on its way out.
        if (Instance != this) return;
        var stopwatch = Stopwatch.StartNew();
        AudioManager.Instance.PauseAllSource();
        Log.Info("Starting MarvaneEntry...");
        TooltipContainer.isPaused = false;

        (vendingFountainWindow, vendingFountainElement) = SlotWindow(false, "VendingFountainWindow");
        (vendingMachineWindow, vendingMachineElement) = SlotWindow(false, "VendingMachineWindow");

        (frontInvWindow, frontInvinvElement) = GridWindow(COUNTER_WIDTH, COUNTER_HEIGHT, 0.99f, 0.99f, false, true, "FrontInvWindow");
        Priority(frontInvinvElement, 8);
        (showcaseWindow, showcaseElement) = GridWindow(SHOWCASE_X, SHOWCASE_Y, 0.99f, 0.8f, true, true, "ShowcaseWindow");
        Priority(showcaseElement, 4);
        (docInvWindow, docInvElement) = SlotWindow(true, "DocInvWindow");
        Priority(docInvElement, 4);
        (trashInvWindow, trashInvElement) = SlotWindow(true, "TrashInvWindow");
        Priority(trashInvElement, 4);

        swapBufferElement = new GameSlotInventory { mayInventoryAddItemFunc = (_, _) => true };
        swapBufferElement.handler.SceneObject.Name = "Node SwapBuffer";
        swapBufferElement.handler.SceneObject.SetActive(false);

        (drainInvWindow, drainInvElement) = SlotWindow(true, "DrainInvWindow");
        Priority(drainInvElement, 4);

        invWindow = new PixelWindow(false, null);
        NameWindow(invWindow, "InvWindow");
        invElement = new GameGridInventory(PortraitWarehouseLayout.Columns(MAIN_INV_BASE_WIDTH), PortraitWarehouseLayout.Rows(MAIN_INV_BASE_WIDTH));
        invWindow.Attach(invElement);
        invWindow.Validate();
        invWindow.Show();
        Priority(invElement, 4);

        (backInvWindow, backInvinvElement) = GridWindow(COUNTER_WIDTH, COUNTER_HEIGHT, 0.85f, 0.85f, true, true, "BackInvWindow");
        Priority(backInvinvElement, 4);
        // Goods on the back counter know it by this name (the deal is about them); the layout sets it again.
        backInvinvElement.identifier = "backInv";
        backInvinvElementCounter = new GameGridInventory(COUNTER_WIDTH, COUNTER_HEIGHT);

        (hiddenWindow, hiddenElement) = GridWindow(2, 2, 0.99f, 0.8f, true, true, "HiddenWindow");
        Priority(hiddenElement, 4);
        hiddenWindow.Hide();

        (faucetWindow, faucetElement) = SlotWindow(true, "FaucetWindow");
        Priority(faucetElement, 4);
        (cassettePlayerWindow, cassettePlayerElement) = SlotWindow(true, "CassettePlayerWindow");
        Priority(cassettePlayerElement, 4);
        (hirelingWindow, hirelingInv) = GridWindow(10, 10, 1, 1, false, false, "HirelingWindow");
        (bazarLeftInvWindow, bazarLeftinvElement) = GridWindow(24, 4, 0.5f, 0.8f, false, false, "BazarLeftInvWindow");
        Priority(bazarLeftinvElement, 4);

        SetupAfterhourInv();
        soldElement = new GameGridInventory(50, 50);

        DisableAllHandlers();
        EnableAllHandlers();
        AddAreaCallbacks();
        AddPermissions();
        InitResponseWindow();
        AddAlwayItems();
        LoadDisplayCaseUpgrade(PlayerStore.PreLoadStore());
        StartOrLoadRun();
        ApplyFaucetState(IsWaterTapUnlocked());
        LetterboxManager.Refresh();
        HandleLocale();
        AudioManager.Instance.ResumeAllSource();
        frontInvWindow.Hide();
        MarvaneOption.Instance?.ApplySetting(true);

        // Drawn beneath every other store window, the vending machine's first.
        frontInvWindow.surfaceRect.SetAsFirstSibling();
        vendingFountainWindow.surfaceRect.SetAsFirstSibling();
        vendingMachineWindow.surfaceRect.SetAsFirstSibling();

        StoreSoundPlayer.Instance?.PlayStoreAmbient();
        Log.Info("[MarvaneEntry.Start] TOTAL load time: " + stopwatch.ElapsedMilliseconds + "ms");
        if (sceneLoadStartTime > 0) StartRoutine(LogSceneTransitionOnFirstFrame());
    }

    /// <summary>Scene objects of the store's windows are named after the window, as in the scene editor.</summary>
    static void NameWindow(PixelWindow window, string name) => window.handler.SceneObject.Name = "Node " + name;

    /// <summary>A window that cannot be moved, without title, holding one slot; both fully transparent.</summary>
    static (PixelWindow window, GameSlotInventory slot) SlotWindow(bool show, string name)
    {
        var window = new PixelWindow(false, null);
        NameWindow(window, name);
        window.SetTransparency(1);
        var slot = new GameSlotInventory(1, 1);
        slot.SetTransparency(1);
        window.Attach(slot);
        window.Validate();
        if (show) window.Show();
        return (window, slot);
    }

    /// <summary>A window that cannot be moved, without title, holding a grid; the borders hidden when asked.</summary>
    static (PixelWindow window, GameGridInventory grid) GridWindow(int width, int height, float frameAlpha, float gridAlpha,
        bool hideBorder, bool show, string name)
    {
        var window = new PixelWindow(false, null);
        NameWindow(window, name);
        window.SetTransparency(frameAlpha);
        var grid = new GameGridInventory(width, height);
        grid.SetTransparency(gridAlpha);
        window.Attach(grid);
        if (hideBorder)
        {
            window.HideBorder();
            grid.HideBorder();
        }
        window.Validate();
        if (show) window.Show();
        return (window, grid);
    }

    /// <summary>Every item placed below the element goes here before any other inventory of lower priority.</summary>
    static void Priority(GameInventory inventory, int priority) => inventory.slotPriorityFunc = (_, _, _) => priority;

    /// <summary>The ground and the three pocket slots the player carries outside, in a centred row; not shown.</summary>
    void SetupAfterhourInv()
    {
        afterhourWindow = new PixelWindow(false, LocHelper.GetLocalizedUI("ui_afterhour_ground_title"));
        NameWindow(afterhourWindow, "AfterhourWindow");
        var row = new GridPixelElement(4, 1, true);

        afterhourInventory = new GameGridInventory(12, 9);
        afterhourInventory.mayInventoryAddItemFunc = (item, _) =>
            GeneralHelper.IsItemOwned(item)
            && (!GeneralHelper.IsHazardousWaste(item) || MapUIManager.CurrentLocation == MapUIManager.MapLocation.SCAVENGING);
        Priority(afterhourInventory, 4);

        afterhourPocketSlotInvLeft = Pocket(LocHelper.GetLocalizedItem("item_expedition_box_label_pocket1"));

        afterhourPocketSlotInvBackpack = new GameSlotInventory(3, 3, stealUI: true, isUIDown: false);
        afterhourPocketSlotInvBackpack.SetBackgroundFadeSprite("Items/items_backpack2", "simple_backpack_medium", 0.5f, 0.5f);
        ContainerHelper.AllowOnlyTaggedItem(afterhourPocketSlotInvBackpack, ContainerHelper.BACKPACK_TAG, ownedOnly: true);

        afterhourPocketSlotInvRight = Pocket(LocHelper.GetLocalizedItem("item_expedition_box_label_pocket2"));

        row.Attach(afterhourInventory);
        row.Attach(afterhourPocketSlotInvLeft);
        row.Attach(afterhourPocketSlotInvBackpack);
        row.Attach(afterhourPocketSlotInvRight);
        afterhourWindow.Attach(row);

        static GameSlotInventory Pocket(string name)
        {
            var slot = new GameSlotInventory(1, 1);
            slot.SetTooltipName("[" + name + "]");
            slot.SetBackgroundFadeSprite("Items/items_container", "pouch", 0.5f, 0.5f);
            slot.mayInventoryAddItemFunc = (item, _) => GeneralHelper.IsItemOwned(item);
            return slot;
        }
    }

    /// <summary>The run's trading callbacks join whatever the inventories already hear, in a fixed order.</summary>
    void AddAreaCallbacks()
    {
        backInvinvElement!.onSlotAddItemEndFunc += (item, _, _) => PlayerStore.Instance.AddedItemToWeightedArea(item);
        backInvinvElement.onSlotRemoveItemEndFunc += (item, _, _) => PlayerStore.Instance.RemovedItemToWeightedArea(item);
        invElement!.onSlotAddItemEndFunc += (item, _, _) => PlayerStore.Instance.AddedItemToMainInvArea(item);
        invElement.onSlotRemoveItemEndFunc += (item, _, _) => PlayerStore.Instance.RemovedItemToMainInvArea(item);
        frontInvinvElement!.onSlotAddItemEndFunc += (item, _, _) => PlayerStore.Instance.AddedItemToClientArea(item);
        frontInvinvElement.onSlotRemoveItemEndFunc += (item, _, _) => PlayerStore.Instance.RemovedItemToClientArea(item);
        showcaseElement!.onSlotAddItemLateFunc += (item, _, _) => PlayerStore.Instance.AddedItemToDisplayCase(item);
        showcaseElement.onSlotRemoveItemEndFunc += (item, _, _) => PlayerStore.Instance.RemovedItemToDisplayCase(item);
        hiddenElement!.onSlotRemoveItemEndFunc += (item, _, _) => item.DisableTag(GeneralHelper.ITEM_HIDDEN_TAG);
    }

    void AddPermissions()
    {
        invElement!.mayInventoryAddItemFunc = OwnedOnly;
        showcaseElement!.mayInventoryAddItemFunc = OwnedOnly;
        hiddenElement!.mayInventoryAddItemFunc = OwnedOnly;
        frontInvinvElement!.mayInventoryAddItemFunc = CounterAllows;
        backInvinvElement!.mayInventoryAddItemFunc = CounterAllows;

        static bool OwnedOnly(GameItem item, GameInventory _) => GeneralHelper.IsItemOwned(item);

        // Hazardous waste may lie on the counters only while the player is in the store.
        static bool CounterAllows(GameItem item, GameInventory _) =>
            !GeneralHelper.IsHazardousWaste(item) || MapUIManager.CurrentLocation == MapUIManager.MapLocation.STORE;
    }

    /// <summary>The always-present items, each owned, in its slot; three of them carry fixed numbers.</summary>
    void AddAlwayItems()
    {
        dossier = Fixture("dossier", docInvElement!, FIXTURE_UID_DOSSIER);
        trashcan = Fixture("trashcan", trashInvElement!, FIXTURE_UID_TRASHCAN);
        drain = Fixture("drain", drainInvElement!, null);
        faucet = Fixture("faucet", faucetElement!, null);
        cassettePlayer = Fixture("cassette_player", cassettePlayerElement!, FIXTURE_UID_CASSETTE);
    }

    static GameItem Fixture(string identifier, GameInventory slot, int? fixedUniqueId)
    {
        var item = DirectoryMaster.Item(identifier, true);
        // A placeholder comes unowned and unnumbered.
        GeneralHelper.SetItemOwned(item, true);
        if (fixedUniqueId is int fixedId) item.uniqueId = fixedId;
        else item.GetUniqueID();
        GraphUtils.TryAcceptAll(slot, item);
        return item;
    }

    /// <summary>A new run when no slot was chosen (or no menu handed over), else the chosen slot.</summary>
    void StartOrLoadRun()
    {
        var run = PlayerStore.Instance;
        if (NewGameData.Instance is not { IsDestroyed: false } handOver || handOver.saveSlot == -1)
        {
            run.StartNewGame();
            NewGameData.HandleInitialItem();
            if (run.devMode) GiveNewspaper();
            run.HandleSkipIntro();
            StartingPerkContent.HandleNewGamePerk();
            run.InitialSave();
            return;
        }
        Log.Info("Loaded save slot: " + handOver.saveSlot);
        run.LoadGame();
        run.RememberSavedProgress();
        if (run.nightLogs.Count >= 1) StartOfDayUIManager.Instance?.ShowMorningReport();
    }

    void GiveNewspaper() => GraphUtils.MarvaneTryAdd(invElement, DirectoryMaster.Item("newspaper", true));

    /// <summary>The starting kit, and in developer mode a newspaper, into the store.</summary>
    public void AddStartingItem()
    {
        NewGameData.HandleInitialItem();
        if (PlayerStore.Instance.devMode) GiveNewspaper();
    }

    IEnumerator LogSceneTransitionOnFirstFrame()
    {
        // Routines resume after the frame's updates: the first frame is done by then.
        yield return null;
        float milliseconds = (Time.RealtimeSinceStartup - sceneLoadStartTime) * 1000;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[MarvaneEntry.Start] Scene transition (LoadScene call -> first frame rendered): {0:F0}ms", milliseconds));
        sceneLoadStartTime = -1;
    }

    // ---- locale ----

    /// <summary>Reads the saved locale and selects it, then asks for the tables the store shows first.</summary>
    public void HandleLocale()
    {
        string locale = ReadLocaleSetting();
        Log.Info("Setting locale to: " + locale);
        StartRoutine(LocHelper.SetLocale(locale));
        PreLoadLocalizationTable();
    }

    /// <summary>
    /// The locale of the settings file, "en" when it has none. The player can damage that file: one that cannot
    /// be read gives "en" and one error naming it, never a failed start.
    /// </summary>
    static string ReadLocaleSetting()
    {
        try
        {
            string? kept = SaveFileStore.Load<string?>("locale", "en");
            if (string.IsNullOrWhiteSpace(kept)) return "en";
            string locale = LocHelper.ShippedLocale(kept);
            // Kept in its place, so the next start finds it mended.
            if (locale != kept) SaveFileStore.Save("locale", locale);
            return locale;
        }
        catch (SaveFileCorruptException e)
        {
            Log.Error("[MarvaneEntry] The settings file '" + e.FilePath + "' cannot be read, so the locale is \"en\": " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error("[MarvaneEntry] The settings file '" + SaveFileStore.DefaultFile + "' cannot be read, so the locale is \"en\": " + e.Message);
        }
        return "en";
    }

    /// <summary>Starts loading the hint and interface texts; nothing waits for them.</summary>
    public void PreLoadLocalizationTable()
    {
        StringTables.RequestTable("Hint");
        StringTables.RequestTable("UI");
    }

    /// <summary>Switches the locale over the next frames.</summary>
    public void ChangeLanguage(string localeCode) => StartRoutine(LocHelper.SetLocale(localeCode));

    // ---- every frame ----

    protected override void Update()
    {
        if (Instance == this) RunFrame(Time.DeltaTime);
    }

    /// <summary>One frame of the hub: the layout check, the item handlers by where the pointer is, at most one tick.</summary>
    internal void RunFrame(float deltaTime)
    {
        Validate(false);
        if (StoreUIManager.Instance is { IsDestroyed: false, hoveringStoreUI: true }) DisableAllHandlersExceptDrag();
        else EnableAllHandlers();

        oneSecondTimer += deltaTime;
        if (oneSecondTimer < 1) return;
        // What is left over counts towards the next tick, and a long frame still makes one tick only.
        oneSecondTimer -= 1;
        OneSecPrefixFunction();
        // A behaviour that ticks the store again (none does) is given a list of its own.
        var goods = oneSecondGoods ?? new List<GameItem>();
        oneSecondGoods = null;
        try { TickGoods(goods); }
        finally
        {
            goods.Clear();
            oneSecondGoods = goods;
        }
    }

    List<GameItem>? oneSecondGoods = new();

    /// <summary>Appends every store good with a one-second behaviour now, in the order of <see cref="GetAllItems"/>.</summary>
    internal void CollectOneSecondGoods(List<GameItem> into) => OneSecondGoods.Collect(StoreSet(), into);

    /// <summary>
    /// Every store good with a one-second behaviour, found first and in the order of <see cref="GetAllItems"/>, then
    /// each behaviour read again and run.
    /// </summary>
    void TickGoods(List<GameItem> goods)
    {
        CollectOneSecondGoods(goods);
        foreach (var item in goods)
        {
            var hook = item.onOneSecondItemFunc;
            if (hook == null) continue;
            try { hook(item, item.parentInventory, null); }
            catch (Exception e)
            {
                // One broken item must not stop cooling and chemistry for every item after it.
                if (failedOneSecondItems.Add(item))
                    Log.Error("[MarvaneEntry] The one-second behaviour of '" + item.identifier + "' (#" + item.uniqueId +
                              ") failed; the others go on, and later failures of this item are not logged: " + e);
            }
        }
    }

    /// <summary>Runs before each one-second tick: the gene scanner starts every tick idle.</summary>
    public void OneSecPrefixFunction() => PlayerStore.Instance.isGeneScannerScanning = false;

    // ---- the item handlers ----

    public void DisableAllHandlers()
    {
        ItemDefaultActivateHandler.current?.Disable();
        ItemMouseDoubleClickHandler.current?.Disable();
        ItemMouseDragHandler.current?.Disable();
        ItemMouseHandler.current?.Disable();
        ItemQuickTransferHandler.current?.Disable();
        ItemQuickTransferAltHandler.current?.Disable();
        ItemSelectHandler.current?.Disable();
        ItemTooltipHandler.current?.Disable();
        ItemContextHandler.current?.Disable();
    }

    public void EnableAllHandlers()
    {
        ItemDefaultActivateHandler.current?.Enable();
        ItemMouseDoubleClickHandler.current?.Enable();
        ItemMouseDragHandler.current?.Enable();
        ItemMouseHandler.current?.Enable();
        ItemQuickTransferHandler.current?.Enable();
        ItemQuickTransferAltHandler.current?.Enable();
        if (ItemSelectHandler.current is { } select)
        {
            select.Enable();
            if (select.auto) select.auto = false;
        }
        ItemTooltipHandler.current?.Enable();
        ItemContextHandler.current?.Enable();
    }

    /// <summary>Over the store's own interface only dragging goes on, and an equipped tool stays in hand.</summary>
    public void DisableAllHandlersExceptDrag()
    {
        ItemDefaultActivateHandler.current?.Disable();
        ItemMouseDoubleClickHandler.current?.Disable();
        ItemMouseHandler.current?.Disable();
        ItemQuickTransferHandler.current?.Disable();
        ItemQuickTransferAltHandler.current?.Disable();
        if (ItemSelectHandler.current is { isEquipped: false } select) select.Disable();
        ItemTooltipHandler.current?.Disable();
        ItemContextHandler.current?.Disable();
    }

    // ---- display case, faucet, counters and the main inventory ----

    /// <summary>At load, before the run is read: the showcase grows to the saved upgrade, so its saved goods fit.</summary>
    public void LoadDisplayCaseUpgrade(PlayerStore? preloadedStore)
    {
        if (preloadedStore == null || NewGameData.Instance is not { IsDestroyed: false } handOver || handOver.saveSlot == -1) return;
        if (IsUnlockedIn(preloadedStore, "SHOWCASE_II")) UpgradeDisplayCaseII();
        else if (IsUnlockedIn(preloadedStore, "SHOWCASE_I")) UpgradeDisplayCaseI();
    }

    static bool IsUnlockedIn(PlayerStore record, string upgrade) =>
        record.networkUpgrade.TryGetValue(upgrade, out var found) && found.IsUnlocked();

    public void UpgradeDisplayCaseI()
    {
        showcaseElement!.SetShape(SHOWCASE_X_I, SHOWCASE_Y_I);
        showcaseElement.Validate();
        showcaseWindow!.Validate();
        StoreUIManager.Instance?.OnDisplayCaseUpgradeI();
    }

    public void UpgradeDisplayCaseII()
    {
        showcaseElement!.SetShape(SHOWCASE_X_II, SHOWCASE_Y_II);
        showcaseElement.Validate();
        Validate(true);
        StoreUIManager.Instance?.OnDisplayCaseUpgradeII();
    }

    /// <summary>Either tap upgrade gives the store running water.</summary>
    public static bool IsWaterTapUnlocked() => NetworkUpgrade.IsUnlocked("RUSTWATER_TAP") || NetworkUpgrade.IsUnlocked("GUTTERFLOW_TAP");

    /// <summary>At load: the faucet as the saved record's tap upgrades leave it; nothing without a record.</summary>
    public void LoadFaucetUpdate(PlayerStore? preloadedStore)
    {
        if (preloadedStore == null) return;
        ApplyFaucetState(IsUnlockedIn(preloadedStore, "RUSTWATER_TAP") || IsUnlockedIn(preloadedStore, "GUTTERFLOW_TAP"));
    }

    /// <summary>The faucet's look, the wall and pipe behind it, and its window, with or without a tap.</summary>
    public void ApplyFaucetState(bool tapUnlocked)
    {
        if (faucet != null)
        {
            faucet.SetSpriteAndShape("Items/items_furniture", tapUnlocked ? "faucet1" : "faucet");
            faucetElement?.Validate();
        }
        if (StoreUIManager.Instance is { IsDestroyed: false } store)
        {
            if (store.wallRenderer != null) store.wallRenderer.Sprite = tapUnlocked ? store.wall2 : store.wall1;
            if (store.wireRenderer != null) store.wireRenderer.Sprite = tapUnlocked ? store.wire2 : store.wire1;
        }
        if (faucetWindow == null) return;
        if (!tapUnlocked)
        {
            faucetWindow.Hide();
            return;
        }
        ShowInPlace(faucetWindow);
    }

    public void ResetFrontCounterGrid()
    {
        frontInvinvElement!.SetShape(COUNTER_WIDTH, COUNTER_HEIGHT);
        frontInvinvElement.Validate();
        frontInvWindow!.Validate();
    }

    /// <summary>The front counter holds the upgrade merchant's stock: 14 wide and 21 high.</summary>
    public void ExpandFrontCounterGrid()
    {
        frontInvinvElement!.SetShape(14, 21);
        frontInvinvElement.Validate();
        frontInvWindow!.Validate();
    }

    /// <summary>The main inventory of the "minimalist" start.</summary>
    /// <summary>The main inventory of the "minimalist" start; false (logged, warehouse unchanged) when its stock cannot move.</summary>
    public bool SetSmallInv() => ResizeMainInventory(SMALL_INV_BASE_WIDTH);

    public bool SetBigInv() => ResizeMainInventory(BIG_INV_BASE_WIDTH);

    bool ResizeMainInventory(int baseWidth)
    {
        try
        {
            PortraitWarehouseLayout.Resize(invElement!, baseWidth);
        }
        catch (InvalidOperationException e)
        {
            // Whatever asked for the change must not be charged for a warehouse that stayed as it was.
            Log.Warning("[Warehouse] " + e.Message);
            return false;
        }
        invElement!.Validate();
        invWindow!.Validate();
        return true;
    }

    /// <summary>Shows the front counter just above the back counter.</summary>
    public void ShowFrontWindow()
    {
        var front = frontInvWindow!;
        front.Show();
        var back = backInvWindow!.anchoredPosition;
        front.anchoredPosition = new Vector2(back.X, back.Y + front.heightPixels);
    }

    /// <summary>The shutter opens: the front counter shows, and the portrait layout places it when there is one.</summary>
    public void ShowFrontArea()
    {
        ShowFrontWindow();
        PortraitShopLayout.Current?.ApplyLayout();
    }

    public void HideFrontWindow() => frontInvWindow?.Hide();

    public void HideFrontArea() => HideFrontWindow();

    /// <summary>The back counter and the showcase show their grids while the store is open.</summary>
    public void ShowFrontCounters() => SetCounterLook(0.75f, 0.99f);

    public void HideFrontCounters() => SetCounterLook(1, 1);

    void SetCounterLook(float grid, float window)
    {
        backInvinvElement!.SetTransparency(grid);
        showcaseElement!.SetTransparency(grid);
        backInvWindow!.SetTransparency(window);
        showcaseWindow!.SetTransparency(window);
    }

    /// <summary>Hides every movable window.</summary>
    public void CloseItemWindowUIWindow() => WindowsHandler.HideAllMovable();
}
