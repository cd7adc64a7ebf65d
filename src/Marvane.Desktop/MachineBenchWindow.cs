using System.Numerics;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// A machine to try before the catalogue has one. The bench machine's own window holds a battery slot, the stage-0
/// module bay and a manual slot in the places every machine keeps them; the "Machine bench" window beside it holds
/// the machine itself (its tooltip shows its draw and its modules' bonuses), the three energy cells, four test
/// modules and a note, with a Night button (one night's cycle: 8 kJ from the battery, then the modules act) and an
/// Expand button that opens the bay one stage. A furnace stands on the shelf too, a full cell in its battery slot
/// and two scrap metal and an ore in its input, with a flux agent beside it: the Furnace button opens its window,
/// and Night runs its night after the bench machine's. The tooltip panel shows whatever good the pointer rests on.
/// </summary>
public sealed class MachineBenchWindow : Behaviour
{
    public const string Title = "Machine bench", MachineTitle = "Bench machine";

    /// <summary>The machine's draw a night, and the charge of the first cell (so that one night moves its gauge).</summary>
    public const int DrawnPower = 8, FirstCellEnergy = 55;

    /// <summary>Cells of the shelf.</summary>
    public const int ShelfWidth = 10, ShelfHeight = 3;

    /// <summary>What the furnace holds when the bench is first opened: in its battery slot, then in its input.</summary>
    public const string FurnaceCellId = "energy_credit";
    public static readonly string[] FurnaceInput = [MachineFurnace.ScrapId, MachineFurnace.ScrapId, MachineFurnace.OreId];

    public const string Hint = "Drag a cell into the battery slot, modules into the bay.";

    /// <summary>The test modules: name, performance, efficiency, quality.</summary>
    public static readonly (string Name, int Performance, int Efficiency, int Quality)[] TestModules =
    [
        ("Test Module: Performance", 16, 0, 0),
        ("Test Module: Efficiency", 0, 20, 0),
        ("Test Module: Quality", 0, 0, 20),
        ("Test Module: Blank", 0, 0, 0),
    ];

    public PixelWindow window = null!, machineWindow = null!;
    public GameGridInventory shelf = null!, bay = null!;
    public GameSlotInventory battery = null!, manual = null!;
    public GameItem machine = null!;
    public GameItem? furnace, furnaceCell, fluxAgent;
    public GameGridInventory? furnaceInput, furnaceOutput;
    public readonly List<GameItem> cells = new(), modules = new();
    public RichTextElement statusText = null!;
    public readonly Dictionary<string, ButtonElement> buttons = new(StringComparer.Ordinal);
    public string status { get; private set; } = Hint;

    /// <summary>The bench of the current scene, once built.</summary>
    public static MachineBenchWindow? Current { get; private set; }

    /// <summary>Builds both windows, shut, the bench's top-left corner at the point (y down from the canvas top).</summary>
    public static MachineBenchWindow Create(Vector2 topLeft)
    {
        var bench = new SceneObject("Machine bench window").AddComponent<MachineBenchWindow>();
        bench.Build(topLeft);
        Current = bench;
        return bench;
    }

    protected internal override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    void Build(Vector2 topLeft)
    {
        // The store's sounds: the bay's ratchet.
        if (MarvaneAudioPlayer.Instance == null) MarvaneAudioPlayer.Build();
        BuildMachine();

        shelf = new GameGridInventory(ShelfWidth, ShelfHeight);
        statusText = new RichTextElement(hasRaycast: false);
        var row = new GridPixelElement(3, 1, false);
        row.AttachPos(Button("Night", Night), 0, 0);
        row.AttachPos(Button("Expand", Expand), 1, 0);
        row.AttachPos(Button("Furnace", OpenFurnace), 2, 0);
        var table = new GridPixelElement(1, 3, false);
        table.AttachPos(shelf, 0, 0);
        table.AttachPos(row, 0, 1);
        table.AttachPos(statusText, 0, 2);
        window = new PixelWindow(true, Title);
        window.Attach(table);
        window.anchoredPosition = topLeft;
        window.closeCallback = () =>
        {
            machineWindow.Hide();
            furnace?.contentWindow?.Hide();
        };
        SetStatus(Hint);
        window.Hide();
    }

    ButtonElement Button(string caption, Action click)
    {
        var button = new ButtonElement(caption, -1, -1, () =>
        {
            CatalogueWindow.Pressed?.Invoke(caption);
            click();
        });
        button.SetDescription(Title + ": " + caption);
        buttons[caption] = button;
        return button;
    }

    /// <summary>The machine, as a store machine's factory builds one: labels over its slots, then its behaviour.</summary>
    void BuildMachine()
    {
        battery = new GameSlotInventory();
        bay = new GameGridInventory(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
        manual = new GameSlotInventory();
        var grid = new GridPixelElement(3, 2, true);
        grid.Attach(Label(LocHelper.GetLocalizedMechanic("mech_alarm_label_power_source")), 0, 0, 20, 20);
        grid.Attach(Label(LocHelper.GetLocalizedMechanic("mech_module_effect_header")), 1, 0, 20, 20);
        grid.Attach(Label(LocHelper.GetLocalizedItem("item_postit_name")), 2, 0, 20, 20);
        grid.Attach(battery, 0, 1, 20, 20);
        grid.Attach(bay, 1, 1, 0, 0);
        grid.Attach(manual, 2, 1, 20, 20);
        machineWindow = new PixelWindow(true, MachineTitle);
        machineWindow.Attach(grid);

        machine = GameItem.Create("Items/items_module", "test_equipment", machineWindow);
        machine.identifier = "bench_machine";
        machine.SetName(MachineTitle);
        GeneralHelper.SetItemOwned(machine);
        MachineHelper.SetupBatterySlot(battery, machine);
        MachineryHelper.InitMachinery(machine, DrawnPower, false);
        MachineHelper.SetupModuleBay(bay, machine, null, null);
        MachineHelper.SetupManualSlot(manual);
        machine.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        machineWindow.Hide();
    }

    static TagElement Label(string text) => new TagElement(-1, false).SetText(text, 100, RenderHandler.ColorPalette.VeryLightRed);

    /// <summary>
    /// Shows both windows, laying out the shelf's goods the first time. The start screen lets goods be dragged from
    /// then on, as the store does.
    /// </summary>
    public void Open()
    {
        if (ItemMouseDragHandler.current is not { IsDestroyed: false }) SceneObject.AddComponent<ItemMouseDragHandler>();
        if (shelf.childItems.Count == 0 && cells.Count == 0) FillShelf();
        window.Show();
        window.ToFront(true);
        machineWindow.Show();
        // Under the bench: beside it the bay would run off the screen.
        machineWindow.anchoredPosition = window.anchoredPosition - new Vector2(0, window.heightPixels + CatalogueWindow.FixturesGap);
        machineWindow.ToFront(true);
    }

    void FillShelf()
    {
        Place(machine);
        foreach (var id in new[] { "energy_credit", "energy_credit_ext", "energy_credit_breeder" })
            cells.Add(Place(DirectoryMaster.Item(id, true)));
        PowerHelper.SetPowerSourceAt(cells[0], FirstCellEnergy);
        foreach (var (name, performance, efficiency, quality) in TestModules)
        {
            var module = ItemDirectory.CreateEmptyItem("bench_module");
            module.SetName(name);
            ModuleHelper.InitModuleItem(module, ModuleHelper.MODULE_TYPE_UNIVERSAL, performance, efficiency, quality, true, "", 1);
            GeneralHelper.SetItemOwned(module);
            modules.Add(Place(module));
        }
        Place(MachineHelper.CreateManual("item_machine_bench_manual_name", "item_machine_bench_manual_flavor"));
        furnace = Place(StockedFurnace());
        fluxAgent = Place(DirectoryMaster.Item(MachineFurnace.FluxId, true));
        window.Validate();
    }

    /// <summary>The furnace as a player might get it: a full cell in its battery slot and metal in its input.</summary>
    GameItem StockedFurnace()
    {
        var made = DirectoryMaster.Item(MachineFurnace.FURNACE_ID, true);
        var grid = (GridPixelElement)made.contentWindow!.childElement!;
        furnaceInput = (GameGridInventory)grid.GetElement(2, 1)!;
        furnaceOutput = (GameGridInventory)grid.GetElement(3, 1)!;
        furnaceCell = DirectoryMaster.Item(FurnaceCellId, true);
        if (GraphUtils.TryAcceptAll(MachineHelper.GetBatterySlot(made), furnaceCell) != 0) throw new InvalidOperationException("the furnace takes no cell");
        foreach (var id in FurnaceInput)
            if (GraphUtils.TryAcceptAll(furnaceInput, DirectoryMaster.Item(id, true)) != 0) throw new InvalidOperationException("the furnace takes no " + id);
        return made;
    }

    /// <summary>Shows the furnace's window right of the bench, as opening any container would.</summary>
    public void OpenFurnace()
    {
        if (furnace?.contentWindow is not { } content) return;
        content.Show();
        content.anchoredPosition = window.anchoredPosition + new Vector2(window.widthPixels + CatalogueWindow.FixturesGap, 0);
        content.FixBounds();
        content.ToFront(true);
        SetStatus(furnace.GetDisplayName() + " opened.");
    }

    GameItem Place(GameItem item)
    {
        if (GraphUtils.TryAcceptAll(shelf, item) != 0) throw new InvalidOperationException($"the machine bench has no room for '{item.identifier}'");
        return item;
    }

    /// <summary>One night's cycle of the machine: the battery pays its draw, or nothing happens.</summary>
    public void Night()
    {
        int drawn = MachineryHelper.GetMachinePowerUsage(machine);
        string text;
        if (!MachineHelper.RunNightCycle(machine, null, null))
            text = MachineHelper.HasBattery(machine) ? "Night: the cell cannot pay " + drawn + " kJ." : "Night: no cell in the battery slot.";
        else text = "Night: drew " + drawn + " kJ; the cell holds " + PowerHelper.GetEnergy(battery.currentItem!) + " kJ.";
        SetStatus(text + FurnaceNight());
    }

    // The furnace's night where it stands; what it made, or nothing when it made nothing.
    string FurnaceNight()
    {
        if (furnace?.parentInventory is not { } where || furnaceOutput == null) return "";
        int before = furnaceOutput.childItems.Count;
        furnace.onCycleEndSlotItemFunc?.Invoke(furnace, where, where.GetIncompleteItemInventorySlot(furnace));
        int made = furnaceOutput.childItems.Count - before;
        return made > 0 ? " The furnace made " + made + "." : "";
    }

    /// <summary>Opens the bay one stage, as the expansion kit would.</summary>
    public void Expand()
    {
        if (!MachineHelper.CanExpand(machine))
        {
            SetStatus("The bay is fully open.");
            return;
        }
        MachineHelper.ExpandModule(bay, machine);
        SetStatus("Bay at stage " + MachineHelper.GetUpgradeStage(machine) + ".");
    }

    void SetStatus(string text)
    {
        status = text;
        statusText.SetText(text, color: RenderHandler.ColorPalette.LightGray);
        window?.Validate();
    }
}
