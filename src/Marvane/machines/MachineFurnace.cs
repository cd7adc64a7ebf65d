using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The furnace: once a night it smelts two pieces of scrap metal or ore into a metal ingot whose grade follows
/// from the last two pieces, the machine's quality bonus and flux. A blast module smelts three pieces into two
/// ingots at one flux level less; a junk module lets it turn junk into scrap metal on a night it has nothing to
/// smelt. Everything lives in the item's tags and inventories; the behaviour is attached by the factory.
/// </summary>
public static class MachineFurnace
{
    public const string FURNACE_ID = "furnace";
    public const string MODULE_TYPE_FURNACE = "MODULE_TYPE_FURNACE";
    public const string BLAST_MODULE_ID = "furnace_module_blast", JUNK_MODULE_ID = "furnace_module_junk";
    public const string ScrapId = "scrap_metal", OreId = "common_ore", JunkId = "junk", FluxId = "flux_agent", AdvancedFluxId = "advanced_flux_agent";
    public const string IngotId = "metal_ingot";
    public const string MANUFACTURE_TAG = "manufacture";

    public const string Atlas = "Items/items_tool2", Sprite = "furnace";

    /// <summary>Energy a night's work draws, in kJ, before modules.</summary>
    public const int DrawnPower = 8;

    public const int Value = 200;

    /// <summary>Pieces per smelt, and with the blast module.</summary>
    public const int Pieces = 2, BlastPieces = 3;

    /// <summary>Junk used up per recycling, and scrap metal it gives.</summary>
    public const int JunkPerRecycle = 6, ScrapPerRecycle = 4;

    /// <summary>Cells of the input and output grids.</summary>
    public const int GridWidth = 9, GridHeight = 6;

    /// <summary>The width the furnace asks its window's input column for.</summary>
    public const int InputMinWidth = 5;

    public const string OutputFullContext = "furnace output full";

    static readonly string[] ModuleTypes = [ModuleHelper.MODULE_TYPE_UNIVERSAL, MODULE_TYPE_FURNACE];

    static readonly string[] Inputs = [ScrapId, OreId, FluxId, AdvancedFluxId];

    /// <summary>The window's labels, left to right: each "mech_furnace_label_" + the word.</summary>
    public static readonly string[] LabelWords = ["battery", "module", "input", "output", "note"];

    /// <summary>The furnace window and its five parts.</summary>
    public sealed record FurnaceWindow(PixelWindow Window, GameSlotInventory Battery, GameGridInventory ModuleBay, GameGridInventory Input,
        GameGridInventory Output, GameSlotInventory Note);

    static TagElement Label(string word) =>
        new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic("mech_furnace_label_" + word), 10000, ColorPalette.VeryLightRed);

    /// <summary>
    /// Five columns of a label over a slot or grid: battery, module bay, input, output and note. The width and
    /// height arguments have no effect; <paramref name="minWidth"/> is the input column's minimum width.
    /// </summary>
    public static FurnaceWindow CreateMachineInventoryWindow(int width, int height, bool isDraggable, bool isCentered, int minWidth)
    {
        var battery = new GameSlotInventory();
        var bay = new GameGridInventory(MachineHelper.ModuleBayStage0, MachineHelper.ModuleBayWidth);
        var input = new GameGridInventory(GridWidth, GridHeight);
        var output = new GameGridInventory(GridWidth, GridHeight);
        var note = new GameSlotInventory();
        var grid = new GridPixelElement(5, 2, isCentered);
        grid.Attach(Label(LabelWords[0]), 0, 0, 20, 20);
        grid.Attach(Label(LabelWords[1]), 1, 0, 20, 20);
        grid.Attach(Label(LabelWords[2]), 2, 0, minWidth, 20);
        grid.Attach(Label(LabelWords[3]), 3, 0, 5, 20);
        grid.Attach(Label(LabelWords[4]), 4, 0, 5, 5);
        grid.Attach(battery, 0, 1, 20, 50);
        grid.Attach(bay, 1, 1, 20, 50);
        grid.Attach(input, 2, 1, minWidth, 100);
        grid.Attach(output, 3, 1, 5, 100);
        grid.Attach(note, 4, 1, 5, 5);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new FurnaceWindow(window, battery, bay, input, output, note);
    }

    /// <summary>The furnace, with its battery slot, stage-0 bay, input, output and note slot, and its night.</summary>
    public static GameItem Furnace()
    {
        var parts = CreateMachineInventoryWindow(0, 0, true, true, InputMinWidth);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(parts.Window);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_furnace_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_furnace_desc");
        item.SetValue(Value);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(MachineHelper.STANDARD_MACHINE_TAG);
        item.EnableTag(MANUFACTURE_TAG);
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        MachineHelper.SetupBatterySlot(parts.Battery, item);
        MachineHelper.SetupModuleBay(parts.ModuleBay, item, null, ModuleTypes);
        MachineHelper.SetupManualSlot(parts.Note);

        var bay = parts.ModuleBay;
        parts.Input.mayInventoryAddItemFunc = (good, _) => GeneralHelper.IsItemOwned(good)
            && (Array.IndexOf(Inputs, good.identifier) >= 0 || good.IsID(JunkId) && HaveJunkModule(bay));
        // The player never puts anything into the output; only the night's products go in.
        bool producing = false;
        parts.Output.mayInventoryAddItemFunc = (good, _) => producing && GeneralHelper.IsItemOwned(good) && good.IsGameItemType(TypeHelper.MATERIAL);
        item.onCycleEndSlotItemFunc = (furnace, _, _) =>
        {
            producing = true;
            try
            {
                Night(furnace, parts);
            }
            finally
            {
                producing = false;
            }
        };
        return item;
    }

    /// <summary>A junk module lies somewhere below the bay.</summary>
    public static bool HaveJunkModule(GameInventory moduleInventory)
    {
        ArgumentNullException.ThrowIfNull(moduleInventory);
        return GraphUtils.FindAllChildrenType<GameItem>(moduleInventory, static i => i.IsID(JUNK_MODULE_ID)).Count > 0;
    }

    /// <summary>The furnace's instruction note.</summary>
    public static GameItem CreateNote()
    {
        var note = MachineHelper.CreateManual("item_furnace_instruction_name", "item_furnace_instruction_flavor");
        note.shortDescription = LocHelper.GetLocalizedItem("item_furnace_instruction_short");
        return note;
    }

    // Whether the output has a place for a new owned good of that identifier; the probe is never kept.
    static bool HasRoomFor(GameInventory output, string id)
    {
        var probe = DirectoryMaster.Probe(id);
        GeneralHelper.SetItemOwned(probe);
        bool room = GraphUtils.CanAccept(output, probe);
        probe.Destroy();
        return room;
    }

    static List<GameItem> Find(GameInventory inventory, string id) => GraphUtils.FindChildrenType<GameItem>(inventory, i => i.IsID(id));

    static bool Draw(GameItem furnace, GameSlotInventory battery) =>
        PowerHelper.IsPowerSource(battery.currentItem) && MachineHelper.TryDrawCyclePower(furnace, battery);

    /// <summary>One night: a smelt when there is metal, room and charge, else the junk recycling when a junk module allows it.</summary>
    static void Night(GameItem furnace, FurnaceWindow parts)
    {
        if (!HasRoomFor(parts.Output, IngotId)) return;
        var metal = Find(parts.Input, ScrapId);
        metal.AddRange(Find(parts.Input, OreId));
        var blast = Find(parts.ModuleBay, BLAST_MODULE_ID).FirstOrDefault();
        var junkModule = Find(parts.ModuleBay, JUNK_MODULE_ID).FirstOrDefault();
        int pieces = blast != null ? BlastPieces : Pieces;

        if (metal.Count >= pieces && Draw(furnace, parts.Battery))
        {
            int flux = Math.Max(0, MachineryHelper.GetCurrentQualityBonus(furnace) / 100);
            if (blast != null) flux = Math.Max(0, flux - 1);
            if (Find(parts.Input, AdvancedFluxId).Count > 0) flux = Math.Max(flux, 1);
            else if (flux < 1 && Find(parts.Input, FluxId).FirstOrDefault() is { } agent)
            {
                agent.Destroy();
                flux = 1;
            }
            Smelt(parts.Output, metal, flux);
            if (blast != null) Smelt(parts.Output, metal, flux);
            // Ore is the end of the list, so it goes before scrap metal.
            for (int i = metal.Count - 1; i >= metal.Count - pieces; i--) metal[i].Destroy();
            MachineHelper.OnMachineActioned(furnace, parts.ModuleBay);
            return;
        }

        if (junkModule == null) return;
        var junk = Find(parts.Input, JunkId);
        if (junk.Count < JunkPerRecycle || !PowerHelper.IsPowerSource(parts.Battery.currentItem) || !HasRoomFor(parts.Output, ScrapId)
            || !Draw(furnace, parts.Battery)) return;
        for (int i = 0; i < JunkPerRecycle; i++) junk[i].Destroy();
        for (int i = 0; i < ScrapPerRecycle; i++)
            GraphUtils.TryAcceptAllOrDestroy(parts.Output, DirectoryMaster.Item(ScrapId, true), OutputFullContext);
        MachineHelper.OnMachineActioned(furnace, parts.ModuleBay);
    }

    static void Smelt(GameInventory output, List<GameItem> metal, int flux)
    {
        var ingot = DirectoryMaster.Item(IngotId, true);
        IngotPurityHelper.SetPurityFromInput(ingot, metal, flux);
        GraphUtils.TryAcceptAllOrDestroy(output, ingot, OutputFullContext);
    }
}
