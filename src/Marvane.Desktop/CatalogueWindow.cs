using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// A window onto the goods catalogues until the store exists: a tab per catalogue, a scrolling grid holding one
/// good of each identifier in the order the catalogue registers them, and buttons that act on the good last
/// clicked the way the store will: Activate it (drink the red ale, which leaves its bottle where it lay, or
/// test the worn wrench of the food tab), Use it on the next good clicked (pour a water ration into a bottle),
/// run its Night, Open its content window (a case, a tube, the pitcher's filter slot, the gizmo, the box), Analyse
/// it as the spectral analyser would, Wound the player so that a bandage has something to treat, and File it in
/// the dossier or Trash it in the trash can. The misc tab's four store fixtures stand in their own slots in a
/// window beside it, and its tutorial book holds two pages; reading a paper opens a screen that draws nothing yet,
/// and the status line names it. The amenities tab ends with a bottle of dirty water for the strip, scanner, UV
/// lamp and purifier. The gun mods tab, whose catalogue registers none, shows the moddable guns fitted with mods
/// built by their factories, then every mod loose. The dormant tab holds a crafting table and a vending table on
/// test goods, then goods of the legacy catalogue's unregistered factories (shotguns with their stock and grip, the
/// rifle with a magazine, coins, bulkheads, the crafting workbench, the water dispenser and the culture lab), with
/// the context menu that folds the stock. Beside the equipment, explosives and furniture tabs stands a test bench: a power block
/// between two drained energy cells and the aug scanner, a piece of test equipment with a cell in its battery
/// slot and the technician's backpack fitted with modules and a turret, with buttons that run a voyage's turn end
/// and the night's early pass over them. The drops tab lists the raid mode's drop sets and themed tables in a
/// window beside it and rolls the chosen one into the grid. The salvage tab holds a small ruined machine, the tools
/// that take it apart and a locked safe with a lockpick set. The stock's tooltip panel shows whatever good the
/// pointer rests on; a status line says what the last button did.
/// </summary>
public sealed partial class CatalogueWindow : Behaviour
{
    public const string Title = "Catalogue";

    /// <summary>The tabs: their label and the catalogue whose goods they show.</summary>
    public static readonly (string Label, string Directory)[] Tabs =
    [
        ("Materials", nameof(MaterialDirectory)),
        ("Medicine", nameof(MedsItemDirectory)),
        ("Melee", nameof(MeleeWeaponItemDirectory)),
        ("Food", nameof(FoodItemDirectory)),
        ("Misc", nameof(MiscItemDirectory)),
        ("Amenities", nameof(AmenitiesItemDirectory)),
        ("Equipment", nameof(EquipmentDirectory)),
        ("Explosives", nameof(ExplosiveItemDirectory)),
        ("Furniture", nameof(FurnitureItemDirectory)),
        ("Wine", nameof(WineDirectory)),
        ("Guns", nameof(GunsItemDirectory)),
        ("Tools", nameof(ToolDirectory)),
        ("Gun mods", nameof(GunModDirectory)),
        ("Containers", nameof(ContainerItemDirectory)),
        ("Legacy", nameof(UnusedDirectory)),
        ("Bays", nameof(ShipSystemDirectory)),
        ("Prebuilt", PrebuiltTab),
        (DormantTab, DormantTab),
        (DropsTab, DropsTab),
        (SalvageTab, SalvageTab),
    ];

    /// <summary>The tab that shows one good of each prebuilt recipe the item spawner serves, in the table's order.</summary>
    public const string PrebuiltTab = nameof(PreBuiltItemHelper);

    /// <summary>No catalogue makes a crafting or vending table; this tab holds one of each, on test goods.</summary>
    public const string DormantTab = "Dormant";

    public const string TestCraftingTableId = "test_crafting_table", TestVendingTableId = "test_vending_table";

    /// <summary>Tab buttons in a row; more tabs start another row.</summary>
    public const int TabsPerRow = 5;

    /// <summary>The tabs beside which the test bench stands.</summary>
    public static readonly string[] BenchTabs = ["Equipment", "Explosives", "Furniture"];

    public const string BenchTitle = "Test bench";

    /// <summary>Cells of the bench's grid.</summary>
    public const int BenchWidth = 10, BenchHeight = 4;

    /// <summary>The bench's charge in the drained cells, and the test equipment's draw, target and cell.</summary>
    public const int DrainedEnergy = 10, EquipmentDraw = 3, EquipmentTarget = 10, EquipmentCellEnergy = 20, EquipmentCellBandwidth = 5;

    public const string TestEquipmentName = "Test Equipment";

    /// <summary>The bench window, its grid and its goods: the power block, the two cells, the scanner and the equipment.</summary>
    public PixelWindow benchWindow = null!;
    public GameGridInventory bench = null!;
    public GameItem? powerBlock, leftCell, rightCell, scanner, scannerCell, testEquipment, testEquipmentCell;

    /// <summary>The bench's technician backpack and the cell in its battery slot.</summary>
    public GameItem? technicianBackpack, technicianBackpackCell;

    /// <summary>The bench's buttons, by caption.</summary>
    public readonly Dictionary<string, ButtonElement> benchButtons = new(StringComparer.Ordinal);

    /// <summary>The store fixtures of the misc tab: they stand in the fixtures window, not in the grid.</summary>
    public static readonly string[] FixtureIds = ["dossier", "trashcan", "drain", "faucet"];

    public const string FixturesTitle = "Fixtures";

    /// <summary>The fixtures window beside this one, and the fixtures in their slots, by identifier.</summary>
    public PixelWindow fixturesWindow = null!;
    public readonly Dictionary<string, GameSlotInventory> fixtureSlots = new(StringComparer.Ordinal);
    public readonly Dictionary<string, GameItem> fixtures = new(StringComparer.Ordinal);

    /// <summary>The identifier of the worn tool of the food tab, whose durability the Activate button tests.</summary>
    public const string DurabilityTestId = "durability_test_wrench";

    /// <summary>
    /// The amenities tab's bottle of dirty water, in microlitres of each liquid: 92 % water, rust water, with microbes
    /// for the UV lamp and metal for the purifier.
    /// </summary>
    public static readonly (string Liquid, int Microlitres)[] TestWater = [("water", 460000), ("microbe", 20000), ("heavy_metal", 20000)];

    /// <summary>Cells across, rows shown and rows in all of the goods grid.</summary>
    public const int GridWidth = 24, ShownRows = 10, GridRows = 14;

    /// <summary>The severity a wound from the Wound button adds: a major wound's.</summary>
    public const int WoundSeverity = 5;

    /// <summary>What the status line says before any button is pressed.</summary>
    public const string Hint = "Click a good, then a button.";

    public PixelWindow window = null!;
    public GameGridScrollableInventory grid = null!;
    public RichTextElement statusText = null!;

    /// <summary>The window's pixel buttons, by caption.</summary>
    public readonly Dictionary<string, ButtonElement> buttons = new(StringComparer.Ordinal);

    /// <summary>Hears the caption of every button pressed in the window (the desktop prints it for --log-clicks).</summary>
    public static Action<string>? Pressed { get; set; }

    public string? currentTab { get; private set; }
    public GameItem? lastClicked { get; private set; }

    /// <summary>The good waiting for a target after Use on was pressed.</summary>
    public GameItem? useSource { get; private set; }

    public string status { get; private set; } = Hint;

    /// <summary>Builds the window with its tabs and buttons, shut, its top-left corner at the point (y down from the canvas top).</summary>
    public static CatalogueWindow Create(Vector2 topLeft)
    {
        var catalogue = new SceneObject("Catalogue window").AddComponent<CatalogueWindow>();
        catalogue.Build(topLeft);
        return catalogue;
    }

    void Build(Vector2 topLeft)
    {
        grid = new GameGridScrollableInventory(GridWidth, ShownRows, GridRows);
        statusText = new RichTextElement(hasRaycast: false);
        var tabs = new GridPixelElement(1, (Tabs.Length + TabsPerRow - 1) / TabsPerRow, false);
        for (int r = 0; r * TabsPerRow < Tabs.Length; r++)
            tabs.AttachPos(Row("Catalogue tabs", Tabs.Skip(r * TabsPerRow).Take(TabsPerRow).Select(t => (t.Label, (Action)(() => ShowTab(t.Label))))), 0, r);
        var table = new GridPixelElement(1, 5, false);
        table.AttachPos(tabs, 0, 0);
        table.AttachPos(grid, 0, 1);
        table.AttachPos(Row("Catalogue uses", [("Activate", Activate), ("Use on", ArmUseOn), ("Night", Night), ("Open", OpenContent)]), 0, 2);
        table.AttachPos(Row("Catalogue checks", [("Analyse", Analyse), ("Wound", Wound), ("File", File), ("Trash", Trash)]), 0, 3);
        table.AttachPos(statusText, 0, 4);
        window = new PixelWindow(true, Title);
        window.Attach(table);
        window.anchoredPosition = topLeft;
        // The scanners report to their own panels; this window reads what they were opened on.
        if (ChemScannerUIManager.Instance == null) ScannerPanels.Build(null, StoreScene.InspectionOrder);
        // Outside the store the scratch screen and the paper screens have no panels; the window reads which card was opened.
        if (ScratcherUIManager.Instance == null) SceneObject.AddComponent<ScratcherUIManager>();
        // The paper screens with the guide viewer, the handwritten note and the recorder window, unless the scene has
        // them: kept out of sight, so the status line they would cover says what they opened.
        if (PaperUIManager.Instance == null)
        {
            var hidden = PaperUIManager.Build(null, StoreScene.PaperOrder).SceneObject.AddComponent<CanvasGroup>();
            hidden.Alpha = 0;
            hidden.BlocksRaycasts = false;
        }
        AddReadingScreens();
        AddStoreSounds();
        BuildFixtures();
        BuildBench();
        BuildDrops();
        SetStatus(Hint);
        window.Hide();
    }

    /// <summary>The screens the papers open, unless the scene has them: they keep what they show, for the status line.</summary>
    void AddReadingScreens()
    {
        if (RecordUIManager.Instance == null) SceneObject.AddComponent<RecordUIManager>();
        if (RepublicLogoUIManager.Instance == null) SceneObject.AddComponent<RepublicLogoUIManager>();
        if (ExchangeUIManager.Instance == null) SceneObject.AddComponent<ExchangeUIManager>();
        if (NewsUIManager.Instance == null)
        {
            var news = SceneObject.AddComponent<NewsUIManager>();
            news.audioSourcePickup = Sound("paper");
            news.audioSourceDrop = Sound("paper_drop");
        }
    }

    /// <summary>The store's sound player, whose sting, scam, lock and alarm sounds the misc goods play, unless the scene has one.</summary>
    static void AddStoreSounds()
    {
        if (MarvaneAudioPlayer.Instance == null) MarvaneAudioPlayer.Build();
    }

    AudioSource? Sound(string sound)
    {
        if (!AudioLibrary.TryGet(AudioLibrary.SfxFolder + sound, out var clip)) return null;
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>A window of four slots beside the catalogue, for the store's fixtures; made empty and shut.</summary>
    void BuildFixtures()
    {
        var row = new GridPixelElement(FixtureIds.Length, 1, true);
        for (int i = 0; i < FixtureIds.Length; i++)
        {
            var slot = new GameSlotInventory(1, 1);
            fixtureSlots[FixtureIds[i]] = slot;
            row.AttachPos(slot, i, 0);
        }
        fixturesWindow = new PixelWindow(true, FixturesTitle);
        fixturesWindow.Attach(row);
        fixturesWindow.Hide();
        window.closeCallback = () =>
        {
            fixturesWindow.Hide();
            benchWindow?.Hide();
            dropsWindow?.Hide();
        };
    }

    /// <summary>Pixels between the catalogue window and the fixtures window.</summary>
    public const int FixturesGap = 6;

    /// <summary>The fixtures, made once and put in their slots, and their window shown beside the catalogue.</summary>
    void ShowFixtures()
    {
        foreach (var id in FixtureIds)
        {
            if (fixtures.TryGetValue(id, out var made) && !((GameItemElement)made).IsDestroyed()) continue;
            var fixture = DirectoryMaster.Item(id, true);
            fixtures[id] = fixture;
            if (GraphUtils.TryAcceptAll(fixtureSlots[id], fixture) != 0)
                throw new InvalidOperationException($"the fixture slot takes no '{id}'");
        }
        // Showing puts a window at its parent's corner; this one stands right of the catalogue.
        fixturesWindow.Show();
        fixturesWindow.anchoredPosition = window.anchoredPosition + new Vector2(window.widthPixels + FixturesGap, 0);
        fixturesWindow.ToFront(true);
    }

    /// <summary>The content grid of a fixture of the misc tab, made when the tab is first shown.</summary>
    public GameGridInventory? FixtureGrid(string id) =>
        fixtures.TryGetValue(id, out var fixture) ? GraphUtils.FindChildType<GameGridInventory>(fixture) : null;

    /// <summary>The test bench: its grid over its two buttons, made empty and shut.</summary>
    void BuildBench()
    {
        bench = new GameGridInventory(BenchWidth, BenchHeight);
        var table = new GridPixelElement(1, 2, true);
        table.AttachPos(bench, 0, 0);
        table.AttachPos(Row("Bench", [("Turn end", BenchTurnEnd), ("Night", BenchNight)], benchButtons), 0, 1);
        benchWindow = new PixelWindow(true, BenchTitle);
        benchWindow.Attach(table);
        benchWindow.Hide();
    }

    /// <summary>The bench's goods, made once and laid out, and its window shown beside the catalogue.</summary>
    void ShowBench()
    {
        if (powerBlock == null || ((GameItemElement)powerBlock).IsDestroyed()) FillBench();
        benchWindow.Show();
        benchWindow.anchoredPosition = window.anchoredPosition + new Vector2(window.widthPixels + FixturesGap, 0);
        benchWindow.ToFront(true);
    }

    void FillBench()
    {
        foreach (var item in bench.childItems.ToList()) item.Destroy();
        leftCell = Lay(Drained(), 0, 0);
        powerBlock = Lay(DirectoryMaster.Item(FurnitureItemDirectory.PowerBlockId, true), 1, 0);
        rightCell = Lay(Drained(), 3, 0);
        scanner = Lay(DirectoryMaster.Item("aug_scanner", true), 1, 2);
        scannerCell = Drained();
        if (GraphUtils.TryAcceptAll(scanner.contentWindow, scannerCell) != 0) throw new InvalidOperationException("the scanner takes no cell");
        testEquipment = Lay(TestEquipment(out var cell), 5, 0);
        testEquipmentCell = cell;
        technicianBackpack = Lay(FittedBackpack(out var packCell), 7, 0);
        technicianBackpackCell = packCell;
        bench.Validate();
        benchWindow.Validate();
    }

    static GameItem Drained()
    {
        var cell = DirectoryMaster.Item("energy_credit", true);
        PowerHelper.SetPowerSourceAt(cell, DrainedEnergy);
        return cell;
    }

    GameItem Lay(GameItem item, int x, int y)
    {
        var shape = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0);
        if (!bench.CheckShapePlacement(item, shape, null) || new SlotMarker { item = item, inventory = bench, itemGridShape = shape }.AcceptUnchecked() == 0)
            throw new InvalidOperationException($"the bench has no room for '{item.identifier}' at {x},{y}");
        return item;
    }

    /// <summary>
    /// A piece of powered equipment as the voyage's gear will be: the standard equipment window, switched on, drawing
    /// 3 a turn towards 10, with a cell of 20 in its battery slot that gives 5 at once.
    /// </summary>
    public static GameItem TestEquipment(out GameItem cell)
    {
        var item = GameItem.Create("Items/items_module", "test_equipment");
        item.identifier = "test_equipment";
        item.SetName(TestEquipmentName);
        var (equipmentWindow, modules, battery) = DirectoryUtils.CreateEquipmentWindow(8, 2);
        item.SetContentWindow(equipmentWindow);
        GeneralHelper.SetItemOwned(item);
        EquipmentHelper.InitEquipment(item, battery, modules, EquipmentDraw, EquipmentTarget, true);
        cell = DirectoryMaster.Item("energy_credit", true);
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(EquipmentCellEnergy));
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_BANDWIDTH, t => t.Enable().SetInt(EquipmentCellBandwidth));
        if (GraphUtils.TryAcceptAll(battery, cell) != 0) throw new InvalidOperationException("the equipment takes no cell");
        return item;
    }

    /// <summary>
    /// The technician's backpack switched on, with a cell of 20 giving 5 at once in its battery slot, two capacitors and
    /// two chargers (capacity 10, 2 a turn) and the turret with an efficiency module beside it.
    /// </summary>
    public static GameItem FittedBackpack(out GameItem cell)
    {
        var pack = DirectoryMaster.Item("technician_backpack", true);
        var battery = GraphUtils.FindAllChildrenType<GameSlotInventory>(pack.contentWindow).Single();
        var grid = GraphUtils.FindAllChildrenType<GameGridInventory>(pack.contentWindow).Single();
        cell = DirectoryMaster.Item("energy_credit", true);
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_ENERGY, t => t.Enable().SetInt(EquipmentCellEnergy));
        cell.ModifyTag(PowerHelper.POWER_SOURCE_ITEM_BANDWIDTH, t => t.Enable().SetInt(EquipmentCellBandwidth));
        if (GraphUtils.TryAcceptAll(battery, cell) != 0) throw new InvalidOperationException("the backpack takes no cell");
        var parts = new TechnicianBackpackDirectory();
        (GameItem Part, int X, int Y)[] fitted =
        [
            (parts.TurretCompactSystem(), 0, 0), (parts.ComplexeEfficiencyModule(), 1, 0), (parts.Charger(), 2, 0),
            (parts.Capacitor(), 0, 1), (parts.Capacitor(), 1, 1), (parts.Charger(), 2, 1),
        ];
        foreach (var (part, x, y) in fitted)
        {
            GeneralHelper.SetItemOwned(part);
            var place = grid.TryInventorySlot(part, 1, new GridShapeBuilder(part.modifiedShape).SetTransform(x, y, false, 0));
            if (place.TryAcceptOnce(-1) != 1) throw new InvalidOperationException($"the backpack has no room for '{part.name}' at {x},{y}");
        }
        pack.ModifyTag(TechnicianBackpackHelper.POWER_SWITCH_BOOL, t => t.Enable().SetBool(true));
        return pack;
    }

    /// <summary>A voyage's turn end for every good on the bench.</summary>
    void BenchTurnEnd()
    {
        foreach (var item in bench.childItems.ToList())
            item.onTurnEndSlotItemFunc?.Invoke(item, bench, bench.GetIncompleteItemInventorySlot(item));
        SetStatus(testEquipment is { } equipment
            ? "Turn end: accumulator " + equipment.GetTagReadonly(EquipmentHelper.EQUIPMENT_DRAW_CURRENT_INT).valueInt + "/" + EquipmentTarget + "."
            : "Turn end.");
    }

    /// <summary>The night's early pass for every good on the bench.</summary>
    void BenchNight()
    {
        foreach (var item in bench.childItems.ToList())
            item.onCycleEndEarlySlotItemFunc?.Invoke(item, bench, bench.GetIncompleteItemInventorySlot(item));
        SetStatus(leftCell is { } cell ? "Early night: the cells hold " + PowerHelper.GetEnergy(cell) + " kJ." : "Early night.");
    }

    /// <summary>How far each content window opened steps from the one before, four steps round.</summary>
    static readonly Vector2 OpenedStep = new(12, -12);
    int opened;

    /// <summary>Shows the content window of the good last clicked beside the catalogue and raises it.</summary>
    void OpenContent()
    {
        if (!Picked(out var item)) return;
        if (item.contentWindow is not { } content)
        {
            SetStatus(item.GetDisplayName() + " has nothing to open.");
            return;
        }
        if (content.isLocked)
        {
            SetStatus(item.GetDisplayName() + " is locked.");
            return;
        }
        NamePushButtons(content);
        content.Show();
        // Right of the catalogue, or below the window beside it, so the bench stays in sight.
        var beside = benchWindow.IsVisible() ? benchWindow : fixturesWindow.IsVisible() ? fixturesWindow : null;
        content.anchoredPosition = (beside == null
            ? window.anchoredPosition + new Vector2(window.widthPixels + FixturesGap, 0)
            : beside.anchoredPosition + new Vector2(0, -(beside.heightPixels + FixturesGap))) + opened++ % 4 * OpenedStep;
        content.FixBounds();
        content.ToFront(true);
        SetStatus(item.GetDisplayName() + " opened.");
    }

    readonly HashSet<PushButtonElement> namedButtons = new();

    /// <summary>Each push button of an opened window tells <see cref="Pressed"/> its colour as it goes down.</summary>
    void NamePushButtons(PixelWindow content)
    {
        foreach (var button in PushButtons(content.childElement))
        {
            if (!namedButtons.Add(button)) continue;
            var down = button.onDown;
            button.onDown = () =>
            {
                Pressed?.Invoke(button.currentColor.ToString());
                down?.Invoke();
            };
        }
    }

    static IEnumerable<PushButtonElement> PushButtons(PixelElement? element)
    {
        if (element is PushButtonElement button) yield return button;
        if (element is not GridPixelElement grid) yield break;
        foreach (var child in grid.childElements)
            foreach (var found in PushButtons(child))
                yield return found;
    }

    /// <summary>A row of buttons, each as wide as its caption.</summary>
    GridPixelElement Row(string name, IEnumerable<(string Label, Action Click)> actions, Dictionary<string, ButtonElement>? into = null)
    {
        var list = actions.ToList();
        var row = new GridPixelElement(list.Count, 1, false);
        for (int i = 0; i < list.Count; i++)
        {
            var (label, click) = list[i];
            var button = new ButtonElement(label, -1, -1, () =>
            {
                Pressed?.Invoke(label);
                click();
            });
            button.SetDescription(name + ": " + label);
            (into ?? buttons)[label] = button;
            row.AttachPos(button, i, 0);
        }
        return row;
    }

    /// <summary>Shows the window on its first tab, or raises it when it is open already.</summary>
    public void Open()
    {
        window.Show();
        window.ToFront(true);
        if (currentTab == null) ShowTab(Tabs[0].Label);
        else if (currentTab == "Misc") ShowFixtures();
        else if (BenchTabs.Contains(currentTab)) ShowBench();
        else if (currentTab == DropsTab) ShowDrops();
    }

    /// <summary>Empties the grid and fills it with one good of each identifier of the tab's catalogue, in order.</summary>
    public void ShowTab(string label)
    {
        var (_, directory) = Tabs.First(t => t.Label == label);
        foreach (var item in grid.items.ToList()) item.Destroy();
        lastClicked = null;
        useSource = null;
        currentTab = label;
        var goods = directory == PrebuiltTab
            ? PreBuiltItemHelper.preBuiltItems.Keys.Select(ItemSpawner.Spawn).ToList()
            : directory == DropsTab ? []
            : DirectoryMaster.GetIdentifierList<GameItem>(directory).Where(id => directory != nameof(MiscItemDirectory) || !FixtureIds.Contains(id))
                .Select(id => DirectoryMaster.Item(id, true)).ToList();
        if (directory == nameof(MiscItemDirectory)) ShowFixtures();
        else fixturesWindow.Hide();
        if (BenchTabs.Contains(label)) ShowBench();
        else benchWindow.Hide();
        if (label == DropsTab) ShowDrops();
        else dropsWindow.Hide();
        if (directory == nameof(MaterialDirectory)) goods.Add(AnalysedIngot());
        if (directory == nameof(FoodItemDirectory)) goods.Add(DurabilityTestWrench());
        if (goods.FirstOrDefault(g => g.identifier == "tutorial_book") is { } book) FillTutorialBook(book);
        if (directory == nameof(AmenitiesItemDirectory)) goods.Add(DirtyWaterBottle());
        if (directory == nameof(GunModDirectory)) goods.AddRange(FittedGunMods());
        if (label == DormantTab)
        {
            goods.AddRange([TestCraftingTable(), TestVendingTable(), .. DormantGoods()]);
            // Its stock is folded from the context menu, which the start screen otherwise has no use for.
            if (ItemContextHandler.current is not { IsDestroyed: false }) SceneObject.AddComponent<ItemContextHandler>();
        }
        if (label == SalvageTab)
        {
            goods.AddRange(SalvageGoods());
            AddToolHandlers();
        }
        // Each good in the first free place after the one before, never back in a gap, so the grid reads left to
        // right and down in the catalogue's order.
        int cursor = 0;
        foreach (var good in goods)
            if (!LayAfter(good, ref cursor)) throw new InvalidOperationException($"the catalogue grid has no room for '{good.identifier}'");
        grid.Validate();
        window.Validate();
        SetStatus(label == DropsTab ? "Choose a set or table, then Roll." : label + ": " + goods.Count + " goods.");
    }

    /// <summary>Lays the good in the grid's first free place from the cursor on, never back in a gap; false when none is left.</summary>
    bool LayAfter(GameItem good, ref int cursor)
    {
        for (int at = cursor; at < GridWidth * GridRows; at++)
        {
            var shape = new GridShapeBuilder(good.modifiedShape).SetTransform(at % GridWidth, at / GridWidth, false, 0);
            if (!grid.CheckShapePlacement(good, shape, null)) continue;
            if (new SlotMarker { item = good, inventory = grid, itemGridShape = shape }.AcceptUnchecked() <= 0) continue;
            cursor = at;
            return true;
        }
        return false;
    }

    /// <summary>The gun mod factories in the catalogue's order; the catalogue registers none of them.</summary>
    public static readonly Func<GunModDirectory, GameItem>[] GunModFactories =
    [
        d => d.CreateInternalSprings(), d => d.CreateTriggerGroup(), d => d.CreateMatchBarrel(), d => d.CreatePistolSwitch(),
        d => d.CreateAmmoDisplay(), d => d.CreateGripGel(), d => d.CreateRDS(), d => d.CreateRDSMakeshift(), d => d.CreateSilencer(),
        d => d.CreateSilencerAdv(), d => d.CreateSilencerMakeshift(), d => d.CreateBarrel(), d => d.CreateCompensator(), d => d.CreateLaser(),
        d => d.CreateLaser2(), d => d.CreateLaserToy(), d => d.CreateBipod(), d => d.CreateGL(), d => d.CreateGrip(), d => d.Create10MMMag(),
        d => d.Create10MMMagHigh(), d => d.Create10MMMagExt(), d => d.Create10MMMagSMG(), d => d.Create10MMMagSMGHigh(),
        d => d.Create10MMMagSMGBox(), d => d.Create22Mag(), d => d.Create22MagHigh(), d => d.Create22MagExt(), d => d.CreateStock(),
        d => d.CreateShortStock(),
    ];

    /// <summary>
    /// The guns of the guns tab that take mods, each slot fitted with the first mod in the factories' order it takes
    /// and the gun does not hold yet, then one of every mod loose.
    /// </summary>
    public static List<GameItem> FittedGunMods()
    {
        var mods = new GunModDirectory();
        var spare = new GameItem?[GunModFactories.Length];
        GameItem Spare(int i)
        {
            if (spare[i] is { } built) return built;
            var mod = GunModFactories[i](mods);
            GeneralHelper.SetItemOwned(mod);
            return spare[i] = mod;
        }
        var goods = new List<GameItem>();
        foreach (var id in DirectoryMaster.GetIdentifierList<GameItem>(nameof(GunsItemDirectory)))
        {
            var gun = DirectoryMaster.Item(id, true);
            var slots = GraphUtils.FindAllChildrenType<GameSlotInventory>(gun.contentWindow);
            if (slots.Count == 0)
            {
                gun.Destroy();
                continue;
            }
            // Built mods carry no identifier, so a gun would take the same special mod in all three special slots.
            var fitted = new HashSet<int>();
            foreach (var slot in slots)
                for (int i = 0; i < GunModFactories.Length; i++)
                {
                    if (fitted.Contains(i)) continue;
                    var place = slot.TryInventorySlot(Spare(i), null);
                    if (!place.IsValid() || place.TryAcceptOnce(-1) <= 0) continue;
                    spare[i] = null;
                    fitted.Add(i);
                    break;
                }
            goods.Add(gun);
        }
        for (int i = 0; i < GunModFactories.Length; i++) goods.Add(Spare(i));
        return goods;
    }

    /// <summary>The two pages the tutorial book holds, written out as the mentor's notes are.</summary>
    public static readonly (string Title, string Body, string Signature)[] TutorialPages =
    [
        ("First Day", "Open the shutter, ring the bell, and let the first customer speak before you name a price.", "Your mentor"),
        ("Papers", "Keep your papers in the dossier. A guide read once is a guide you will not need to buy twice.", "Your mentor"),
    ];

    static void FillTutorialBook(GameItem book)
    {
        var pages = GraphUtils.FindChildType<GameGridInventory>(book) ?? throw new InvalidOperationException("the tutorial book has no pages");
        foreach (var (title, body, signature) in TutorialPages)
        {
            var page = DirectoryMaster.Item("tutorial_page", true);
            page.ModifyTag(IntelHelper.TUTORIAL_PAGE_TITLE, t => t.Enable().SetString(title));
            page.ModifyTag(IntelHelper.TUTORIAL_PAGE_BODY, t => t.Enable().SetString(body));
            page.ModifyTag(IntelHelper.TUTORIAL_PAGE_SIGNATURE, t => t.Enable().SetString(signature));
            page.SetName(title);
            if (GraphUtils.TryAcceptAll(pages, page) != 0) throw new InvalidOperationException("the tutorial book takes no page");
        }
    }

    /// <summary>A second ingot beside the fresh one, of high purity and already analysed, so the two tooltips differ.</summary>
    static GameItem AnalysedIngot()
    {
        var ingot = DirectoryMaster.Item("metal_ingot", true);
        IngotPurityHelper.SetPurity(ingot, IngotPurityHelper.INGOT_PURITY_HIGH);
        IngotPurityHelper.HandleIngotCheckAnalyser(ingot);
        return ingot;
    }

    static GameItem TestTable(string id, string name)
    {
        var item = GameItem.Create("Items/items_module", id);
        item.identifier = id;
        item.SetName(name);
        GeneralHelper.SetItemOwned(item);
        return item;
    }

    /// <summary>A crafting table with two recipes, a kotton seed waiting in its input.</summary>
    public static GameItem TestCraftingTable()
    {
        var table = TestTable(TestCraftingTableId, "Test Crafting Table");
        var manager = CraftingHelper.InitCraftingTable(table) ?? throw new InvalidOperationException("the test table has no manager");
        manager.AddRecipe("kotton_fiber", "kotton_seed", 1).AddRecipe("nutrifruit", 2, "nutrifruit_seed", 1);
        var input = CraftingHelper.TableOf(table)!.input;
        if (GraphUtils.TryAcceptAll(input, DirectoryMaster.Item("kotton_seed", true)) != 0) throw new InvalidOperationException("the test table takes no seed");
        return table;
    }

    /// <summary>A vending table with two recipes, a charged energy credit in its payment slot.</summary>
    public static GameItem TestVendingTable()
    {
        var table = TestTable(TestVendingTableId, "Test Vending Table");
        var manager = CraftingHelper.InitVendingTable(table) ?? throw new InvalidOperationException("the test table has no manager");
        manager.AddVendingAnyEnergy(10, "nutrifruit", 1, 4).AddVendingAnyEnergy(25, "coffee_bean", 2, -1);
        var credit = DirectoryMaster.Item("energy_credit", true);
        PowerHelper.SetPowerSourceAt(credit, 100);
        if (GraphUtils.TryAcceptAll(CraftingHelper.TableOf(table)!.input, credit) != 0) throw new InvalidOperationException("the test table takes no credit");
        return table;
    }

    /// <summary>The coins the dormant tab's coin stack and water dispenser hold.</summary>
    public const int DormantCoins = 5, DispenserCoins = 4;

    /// <summary>
    /// Goods of the legacy catalogue's unregistered factories, the player's: a shotgun with its grip, the rifle with a
    /// 30-round magazine, a stack of coins, the five bulkheads, the crafting table, the water dispenser with coins to
    /// pay, the culture lab with a sample and power for one night, and a shotgun with its stock unfolded.
    /// </summary>
    public static List<GameItem> DormantGoods()
    {
        var legacy = new UnusedDirectory();
        static T Own<T>(T item) where T : GameItem
        {
            GeneralHelper.SetItemOwned(item, true);
            return item;
        }
        GameItem Coins(int count)
        {
            var coins = Own(legacy.Coin(count));
            coins.identifier = UnusedDirectory.CoinId;
            return coins;
        }
        void Fit(GraphNodeStorage into, GameItem part)
        {
            if (GraphUtils.TryAcceptAll(into, part) != 0) throw new InvalidOperationException($"the dormant tab's '{into}' takes no '{part.GetDisplayName()}'");
        }
        var stocked = Own(legacy.CreateShotgunReceiver());
        Fit(stocked, Own(legacy.CreateShotgunStock()));
        var gripped = Own(legacy.CreateShotgunReceiver());
        Fit(gripped, Own(legacy.CreateShotgunGrip()));
        var rifle = Own(legacy.CreateM16Receiver());
        Fit(rifle, Own(legacy.CreatSTANAG("stanag", 30)));
        var dispenser = Own(legacy.WaterDispenser());
        Fit(GraphUtils.FindAllChildrenType<GameInventory>(dispenser)[0], Coins(DispenserCoins));
        var lab = Own(legacy.AutomaticMeatCultureLab());
        Fit(GraphUtils.FindAllChildrenType<GameInventory>(lab)[0], DirectoryMaster.Item(UnusedDirectory.SmallRawMeatId, true));
        MachineTags.SetBool(lab, MachineryHelper.MACHINERY_RECEIVED_POWER, true);
        // The stocked shotgun comes last: no good laid after it fills the cells under its action that the folded stock needs.
        return [gripped, rifle, Coins(DormantCoins), Own(legacy.Wall()), Own(legacy.WallStripped()), Own(legacy.WallMold()), Own(legacy.WallWindow()),
            Own(legacy.WallWindowSmashed()), Own(legacy.CreateCraftingTable()), dispenser, lab, stocked];
    }

    /// <summary>A bottle of the player's holding <see cref="TestWater"/>.</summary>
    public static GameItem DirtyWaterBottle()
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        foreach (var (liquid, microlitres) in TestWater) ChemicalHelper.SetChemContentUL(bottle, liquid, microlitres);
        WaterHelper.UpdateContainerGoodType(bottle);
        return bottle;
    }

    protected internal override void Update()
    {
        if (!window.IsVisible() || !Input.GetMouseButtonDown(MouseButton.Left)) return;
        var clicked = RenderHandler.RaycastFindParentElement<GameItemElement>(Input.MousePosition, null);
        if (clicked == null || (clicked.parentInventory != grid && clicked.parentInventory != bench)) return;
        if (useSource is { } source && source != clicked)
        {
            useSource = null;
            UseOn(source, clicked);
            return;
        }
        lastClicked = clicked;
        SetStatus(clicked.GetDisplayName() + " picked.");
    }

    bool Picked(out GameItem item)
    {
        item = lastClicked!;
        if (lastClicked is { } picked && !((GameItemElement)picked).IsDestroyed()) return true;
        lastClicked = null;
        SetStatus("Click a good first.");
        return false;
    }

    void Activate()
    {
        if (!Picked(out var item)) return;
        string name = item.GetDisplayName();
        if (!item.MayActivateSlotItem() || !item.CanActivateSlotItem())
        {
            SetStatus(name + " cannot be activated now.");
            return;
        }
        PutPapersAway();
        var before = ReadingScreens();
        item.ActivateSlotItem();
        var after = ReadingScreens();
        var health = PlayerStore.Instance.healthData;
        int opened = Enumerable.Range(0, after.Count).FirstOrDefault(i => after[i] != before[i], -1);
        if (((GameItemElement)item).IsDestroyed())
            SetStatus(name + " used. Wound " + health.woundState + (health.isWoundStable ? ", stable." : ", bleeding."));
        // The line that names the screen opened stands out from the others.
        else if (opened >= 0) SetStatus(after[opened] + ".", ScreenStatusColour);
        else SetStatus(name + " activated.");
    }

    /// <summary>
    /// Shuts the screens a paper opens, so that reading one again shows as opening it; the ones a paper toggles (the
    /// broker's card, the newspaper, the recorder) stay as they are, so a second read puts them away.
    /// </summary>
    static void PutPapersAway()
    {
        if (PaperUIManager.Instance is { paperUIGroup: { } group } paper)
        {
            bool joeCard = PaperUIManager.IsShown(paper.JoeWildBusinessCard);
            var log = LogUIManager.Instance?.UIPanel;
            bool recorder = PaperUIManager.IsShown(log);
            paper.CloseAllPaperUI();
            paper.JoeWildBusinessCard?.SetActive(joeCard);
            log?.SetActive(recorder);
        }
        if (RecordUIManager.Instance is { isOpen: true } record) record.CloseUI();
        if (RepublicLogoUIManager.Instance is { isOpen: true } logos) logos.ClosePanel();
        if (ExchangeUIManager.Instance is { isOpen: true } exchange) exchange.ClosePanel();
    }

    /// <summary>What each reading screen shows, in a fixed order, in words for the status line.</summary>
    static List<string> ReadingScreens() =>
    [
        PaperUIManager.Instance is { } paper ? PaperShown(paper) : "",
        MultiPageUIManager.Instance is { } pages && PaperUIManager.IsShown(pages.panel)
            ? "Guide book " + pages.currentBookIndex + ", page " + pages.currentPage : "",
        HandnoteUIManager.Instance is { } note && PaperUIManager.IsShown(note.panel)
            ? "Handnote \"" + note.title?.Content + "\" in hand " + (note.title?.Font == note.fontScrawl ? 2 : 1) : "",
        LogUIManager.Instance is { } log ? PaperUIManager.IsShown(log.UIPanel) ? "Recorder: expedition log" : "Recorder closed" : "",
        RecordUIManager.Instance is { isOpen: true } ? "Security record" : "",
        RepublicLogoUIManager.Instance is { isOpen: true } ? "Logo checker" : "",
        NewsUIManager.Instance is { } news ? news.isOpen ? "Newspaper open" : "Newspaper put down" : "",
        ExchangeUIManager.Instance is { isOpen: true } ? "Exchange deals" : "",
    ];

    /// <summary>The paper panels lying open, by name, the viewer, the note and the recorder aside.</summary>
    static string PaperShown(PaperUIManager paper)
    {
        if (paper.paperUIGroup is not { } group) return "";
        var open = group.Transform.Children.Select(c => c.SceneObject)
            .Where(o => o.ActiveSelf && o.Name is not (MultiPageUIManager.PanelName or HandnoteUIManager.PanelName or LogUIManager.PanelName))
            .Select(o => o.Name == PaperUIManager.SheetName ? Sheet(paper) : "Paper: " + o.Name.Replace('_', ' ')).ToList();
        return open.Count == 0 ? "Paper put away" : string.Join(", ", open);
    }

    static string Sheet(PaperUIManager paper)
    {
        string title = paper.title?.Content ?? "";
        int background = paper.panelImage?.Sprite == paper.paperBack2 ? 2 : 1;
        return title.Length == 0 ? "Paper: blank sheet on background " + background : "Paper: sheet \"" + title + "\" on background " + background;
    }

    void ArmUseOn()
    {
        if (!Picked(out var item)) return;
        if (!item.MaySelectSlotItem() || !item.CanSelectSlotItem())
        {
            SetStatus(item.GetDisplayName() + " cannot be used on anything.");
            return;
        }
        useSource = item;
        SetStatus("Click the good to use " + item.GetDisplayName() + " on.");
    }

    void UseOn(GameItem source, GameItem target)
    {
        string what = source.GetDisplayName() + " on " + target.GetDisplayName();
        if (!source.MayTarget(target) || !source.CanTarget(target))
        {
            SetStatus(what + ": refused.");
            return;
        }
        source.Target(target);
        var scanner = ChemScannerUIManager.Instance;
        if (scanner is { currentScannedItem: { } scanned } && scanned == target) SetStatus("Scanned " + target.GetDisplayName() + ".");
        // The water-care goods say what the water is now.
        else if (source.IsGameItemType(TypeHelper.WATER_PURIFICATION_SUPPLY) && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG))
        {
            int purity = WaterHelper.GetWaterPurity(target);
            SetStatus(what + ": water " + (purity / 100.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "%, "
                      + WaterFeatureHelper.GetWaterDisplayName(purity) + ".");
        }
        else SetStatus(what + ": done.");
        scanner?.Close();
        WaterScannerUIManager.Instance?.Close();
    }

    /// <summary>The three passes of a night, on the good alone.</summary>
    void Night()
    {
        if (!Picked(out var item) || item.parentInventory is not { } inventory) return;
        foreach (var pass in new[] { item.onCycleEndEarlySlotItemFunc, item.onCycleEndSlotItemFunc, item.onCycleEndLateSlotItemFunc })
        {
            if (((GameItemElement)item).IsDestroyed() || item.parentInventory == null) break;
            pass?.Invoke(item, inventory, inventory.GetIncompleteItemInventorySlot(item));
        }
        SetStatus("A night passed for " + item.GetDisplayName() + ".");
    }

    void Analyse()
    {
        if (!Picked(out var item)) return;
        IngotPurityHelper.HandleIngotCheckAnalyser(item);
        SetStatus(item.IsTag(IngotPurityHelper.INGOT_PURITY_TAG)
            ? item.GetDisplayName() + ": " + IngotPurityHelper.ingotPurities[IngotPurityHelper.GetPurity(item)!].PurityDisplay + "."
            : item.GetDisplayName() + ": nothing to analyse.");
    }

    /// <summary>A wrench passed off as sound though more than half worn; activating it tests it, which shows its real wear.</summary>
    public static GameItem DurabilityTestWrench()
    {
        var item = GameItem.Create("Items/itematlas", "wrench");
        item.identifier = DurabilityTestId;
        item.SetName(LocHelper.GetLocalizedItem("item_wrench_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_wrench_desc");
        item.unitValue = 24;
        item.SetGameItemType(TypeHelper.TOOL);
        GeneralHelper.SetItemOwned(item);
        DurabilityHelper.InitItemWithDurability(item, 400);
        DurabilityHelper.SetDurability(item, 150, 400, 400, 400);
        Func<GameItem, GameInventory, SlotMarker, bool> untested = static (i, _, _) =>
            i.FindItemFeatureByID(DurabilityHelper.DURABILITY_TAG) is { isFeatureDiscovered: false };
        item.mayActivateSlotItemFunc = untested;
        item.canActivateSlotItemFunc = untested;
        item.onActivateSlotItemFunc = static (i, _, _) => i.FindItemFeatureByID(DurabilityHelper.DURABILITY_TAG)?.DiscoverFeature();
        return item;
    }

    /// <summary>Puts the good into the dossier, which files only the player's papers, magnifier and labelers.</summary>
    void File() => PutInto("dossier", "filed");

    /// <summary>Throws the good into the trash can, which takes only what the player owns.</summary>
    void Trash() => PutInto("trashcan", "thrown away");

    void PutInto(string fixtureId, string done)
    {
        if (!Picked(out var item)) return;
        string name = item.GetDisplayName();
        if (FixtureGrid(fixtureId) is not { } grid)
        {
            SetStatus("Open the Misc tab first.");
            return;
        }
        if (GraphUtils.TryAcceptAll(grid, item) != 0)
        {
            SetStatus(name + " cannot go in there.");
            return;
        }
        lastClicked = null;
        SetStatus(name + " " + done + ".");
    }

    /// <summary>A fresh, untreated wound, as the health record takes one.</summary>
    public void Wound()
    {
        var health = PlayerStore.Instance.healthData;
        health.woundState += WoundSeverity;
        health.isWoundStable = false;
        health.isWoundedFresh = true;
        SetStatus("Wounded: " + health.woundState + ", bleeding.");
    }

    /// <summary>The colour of a status line that names the screen a paper opened.</summary>
    public const RenderHandler.ColorPalette ScreenStatusColour = RenderHandler.ColorPalette.LightBlue;

    void SetStatus(string text, RenderHandler.ColorPalette colour = RenderHandler.ColorPalette.VeryLightGray)
    {
        status = text;
        statusText.SetText(text, color: colour);
        window.Validate();
    }
}
