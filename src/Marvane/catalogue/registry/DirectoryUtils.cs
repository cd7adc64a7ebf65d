using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The standard content windows of items that hold other items: boxes, bags, pouches, machines, ship systems,
/// books and intel pages. Each builder makes a new untitled window, lays out its grids, captions, buttons and
/// inventories, and returns the window with the parts its caller wires up. A builder never shows the window,
/// links it to an item or gives a button a callback; the item's factory does that.
/// </summary>
public static class DirectoryUtils
{
    public const string InjectorTag = "injector";

    public const string MedicalAtlas = "Items/items_medical";
    public const string InjectorHint = "injector_background";
    public const string CharacterAtlas = "Items/characteratlas";
    public const string CharacterHint = "character_outline";
    public const string MaterialAtlas = "Items/items_material";
    public const string ScrapHint = "scrap_metal";

    /// <summary>Module bays are this many cells, whatever size a caller asks for.</summary>
    public const int ModuleBayWidth = 8, ModuleBayHeight = 2;

    /// <summary>A seat or machine intake is filled before its neighbours; a pilot's seat before any other seat.</summary>
    public const int IntakePriority = 2, PilotSeatPriority = 3;

    /// <summary>Where the intel page's text wraps, in characters.</summary>
    public const int IntelWrapWidth = 65;

    const int NoLimit = 10000;

    // ---- plain inventories ----

    public static (PixelWindow window, GameInventory inventory) CreateInventoryWindow(int width, int height, bool isDraggable = true)
    {
        var grid = new GameGridInventory(width, height);
        return (Finish(isDraggable, grid), grid);
    }

    /// <summary>A grid whose usable cells come from a string of cell digits, <paramref name="width"/> to a row ("0" usable).</summary>
    public static (PixelWindow window, GameInventory inventory) CreateInventoryWindow(string data, int width, bool isDraggable = true)
    {
        var grid = new GameGridInventory(data, width);
        return (Finish(isDraggable, grid), grid);
    }

    public static (PixelWindow window, GameGridInventory inventory) CreateGridWindow(int x, int y)
    {
        var grid = new GameGridInventory(x, y);
        return (Finish(true, grid), grid);
    }

    public static (PixelWindow window, GameGridInventory inventory) CreateBookWindow()
    {
        var grid = new GameGridInventory(10, 10);
        return (Finish(true, grid), grid);
    }

    /// <summary>One slot of that size, which shows the contents of a container put into it.</summary>
    public static (PixelWindow window, GameInventory inventory) CreateSlotInventoryWindow(int width, int height, bool isDraggable = true)
    {
        var slot = new GameSlotInventory(width, height, true, false);
        return (Finish(isDraggable, slot), slot);
    }

    public static (PixelWindow window, GameSlotInventory inventory) CreateSlotInventoryWindow(bool isDraggable = true)
    {
        var slot = DefaultSlot();
        return (Finish(isDraggable, slot), slot);
    }

    public static (PixelWindow window, GameInventory left, GameInventory right) CreateDoubleInventoryWindow(int width, int height, bool isDraggable = true)
    {
        var left = new GameGridInventory(width, height);
        var right = new GameGridInventory(width, height);
        var root = new GridPixelElement(2, 1, false);
        root.Attach(left);
        root.Attach(right);
        return (Finish(isDraggable, root), left, right);
    }

    // ---- bags and pouches ----

    public static (PixelWindow window, GameInventory slot, GameInventory grid) CreateDoubleInventoryWindowSlotInput(int width, int height,
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var slot = DefaultSlot();
        var grid = new GameGridInventory(width, height);
        var root = new GridPixelElement(2, 1, isCentered);
        root.Attach(slot, 0, 0, minWidth, 0);
        root.Attach(grid, 1, 0);
        return (Finish(isDraggable, root), slot, grid);
    }

    /// <summary>A backpack: a pouch socket beside the bag's own grid.</summary>
    public static (PixelWindow window, GameInventory slot, GameInventory grid) CreateModularBackpackInv(int width, int height,
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var slot = BackpackSlot();
        var grid = new GameGridInventory(width, height);
        var root = new GridPixelElement(2, 1, isCentered);
        root.Attach(slot, 0, 0, minWidth, 0);
        root.Attach(grid, 1, 0);
        return (Finish(isDraggable, root), slot, grid);
    }

    /// <summary>A larger backpack: a pouch socket on either side of the bag's grid.</summary>
    public static (PixelWindow window, GameInventory leftSlot, GameInventory grid, GameInventory rightSlot) CreateMediumModularBackpackInv(
        int width, int height, bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var left = BackpackSlot();
        var grid = new GameGridInventory(width, height);
        var right = BackpackSlot();
        var root = new GridPixelElement(3, 1, isCentered);
        root.Attach(left, 0, 0, minWidth, 0);
        root.Attach(grid, 1, 0);
        root.Attach(right, 2, 0, minWidth, 0);
        return (Finish(isDraggable, root), left, grid, right);
    }

    /// <summary>Three injector sockets; <paramref name="width"/> and <paramref name="height"/> are not used.</summary>
    public static PixelWindow CreateInjectorPouchInv(int width, int height, bool isDraggable = true, bool isCentered = true, int minWidth = 0)
    {
        var root = new GridPixelElement(3, 1, isCentered);
        for (int x = 0; x < 3; x++)
        {
            var slot = DefaultSlot();
            ContainerHelper.AllowOnlyTaggedItem(slot, InjectorTag);
            slot.SetBackgroundFadeSprite(MedicalAtlas, InjectorHint, 0.5f, 0.5f);
            root.Attach(slot, x, 0, minWidth, 0);
        }
        return Finish(isDraggable, root);
    }

    // ---- machines and ship systems ----

    /// <summary>A powered device: its module bay and its battery socket.</summary>
    public static (PixelWindow window, GameInventory modules, GameInventory battery) CreateEquipmentWindow(int width, int height,
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(0);
        var battery = DefaultSlot();
        var root = new GridPixelElement(2, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        root.Attach(Column("Battery", battery, isCentered, minWidth), 1, 0, minWidth, 0);
        return (Finish(isDraggable, root), modules, battery);
    }

    public static (PixelWindow window, GameInventory modules) CreateModuleInv(int width, int height,
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var root = new GridPixelElement(1, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        return (Finish(isDraggable, root), modules);
    }

    public static (PixelWindow window, GameInventory modules, GameInventory navDisks) CreateNavSystemWindow(int width, int height,
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var disks = WithPriority(new GameGridInventory(ModuleBayWidth, ModuleBayHeight), IntakePriority);
        var root = new GridPixelElement(2, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        root.Attach(Column("Nav Disks", disks, isCentered, minWidth), 2, 0);
        return (Finish(isDraggable, root), modules, disks);
    }

    /// <summary>The engine: module bay and fuel intake; the third column stays empty.</summary>
    public static (PixelWindow window, GameInventory modules, GameInventory fuel) CreatePropulsionSystemWindow(int width, int height,
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var fuel = WithPriority(DefaultSlot(), IntakePriority);
        var root = new GridPixelElement(3, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        root.Attach(Column("Fuel Intake", fuel, isCentered, minWidth), 1, 0, minWidth, 0);
        return (Finish(isDraggable, root), modules, fuel);
    }

    public static (PixelWindow window, GameInventory modules, GameInventory patient) CreateAutonomousMedicalSystemWindow(
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var patient = WithPriority(CharacterSlot(), IntakePriority);
        var root = new GridPixelElement(2, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        root.Attach(Column("Patient", patient, isCentered, minWidth), 1, 0, minWidth, 0);
        return (Finish(isDraggable, root), modules, patient);
    }

    public static (PixelWindow window, GameInventory modules, GameInventory armor) CreateArmorConditionerSystemWindow(
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var armor = WithPriority(DefaultSlot(), IntakePriority);
        var root = new GridPixelElement(2, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        root.Attach(Column("Armor", armor, isCentered, minWidth), 1, 0, minWidth, 0);
        return (Finish(isDraggable, root), modules, armor);
    }

    public static (PixelWindow window, GameInventory modules, GameInventory specimen, GameInventory output) CreateBioPrinterSystemWindow(
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var specimen = WithPriority(DefaultSlot(), IntakePriority);
        var output = new GameGridInventory(6, 6);
        var root = new GridPixelElement(3, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 0, 0);
        root.Attach(Column("Target Specimen", specimen, isCentered, minWidth), 1, 0, minWidth, 0);
        root.Attach(Column("Output", output, isCentered, minWidth), 2, 0, minWidth, 0);
        return (Finish(isDraggable, root), modules, specimen, output);
    }

    public static (PixelWindow window, GameInventory modules, GameInventory tank, GameInventory bottling) CreateWaterRecyclerSystemWindow(
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var tank = WithPriority(DefaultSlot(), IntakePriority);
        var bottling = DefaultSlot();
        var root = new GridPixelElement(3, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        root.Attach(Column("Internal Tank", tank, isCentered, minWidth), 1, 0, minWidth, 0);
        root.Attach(Column("Bottling", bottling, isCentered, minWidth), 2, 0);
        return (Finish(isDraggable, root), modules, tank, bottling);
    }

    public static (PixelWindow window, GameInventory modules, GameInventory seeds, GameInventory output) CreateHydroponicSystemWindow(
        int width, int height, bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var modules = ModuleBay(IntakePriority);
        var seeds = WithPriority(DefaultSlot(), IntakePriority);
        var output = new GameGridInventory(width, height);
        var root = new GridPixelElement(3, 1, isCentered);
        root.Attach(Column("Modules", modules, isCentered, minWidth), 1, 0);
        root.Attach(Column("Seed Intake", seeds, isCentered, minWidth), 1, 0, minWidth, 0);
        root.Attach(Column("Output", output, isCentered, minWidth), 2, 0);
        return (Finish(isDraggable, root), modules, seeds, output);
    }

    // ---- seats ----

    /// <summary>
    /// A seat: a slot that takes only characters, preferred over ordinary places (a pilot's seat over other
    /// seats). A seat that counts as one marks the character seated while it sits there.
    /// </summary>
    public static GameSlotInventory CreatePassengerSlot(bool countAsSeat = true, bool isPilotSeat = false)
    {
        var slot = CharacterSlot();
        WithPriority(slot, isPilotSeat ? PilotSeatPriority : IntakePriority);
        if (countAsSeat)
        {
            slot.onSlotAddItemEndFunc += static (item, _, _) =>
            {
                if (item is GameCharacterItem) item.EnableTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG);
            };
            slot.onSlotRemoveItemEndFunc += static (item, _, _) =>
            {
                if (item is GameCharacterItem) item.DisableTag(GameCharacterItem.GCI_SEATED_IN_SHIP_TAG);
            };
        }
        return slot;
    }

    /// <summary>Four seats in two columns; the caller finds them in the window.</summary>
    public static PixelWindow CreatePassengerCabinWindow(bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var root = new GridPixelElement(2, 1, isCentered);
        for (int x = 0; x < 2; x++)
        {
            var column = new GridPixelElement(1, 2, isCentered);
            column.Attach(CreatePassengerSlot(true, false), 0, 0, minWidth, 0);
            column.Attach(CreatePassengerSlot(true, false), 0, 1, minWidth, 0);
            if (x == 0) root.Attach(column, 1, 0);
            else root.Attach(column, 1, 0, minWidth, 0);
        }
        return Finish(isDraggable, root);
    }

    // ---- pages ----

    /// <summary>A page of intel: its title, its author and its text. Null counts as empty.</summary>
    public static PixelWindow CreateIntelWindow(string? title, string? author, string? content,
        bool isDraggable = true, bool isCentered = true, int minWidth = 150)
    {
        var body = new RichTextElement(false, -1, -1, true);
        body.SetRichText(new RichTextBuilder(IntelWrapWidth).Add(content ?? "").Build(), NoLimit);
        var root = new GridPixelElement(1, 3, isCentered);
        root.Attach(Label(title), 0, 0);
        root.Attach(Label("By " + (author ?? "")), 0, 1);
        root.Attach(body, 0, 2, minWidth, 0);
        return Finish(isDraggable, root);
    }

    // ---- fixed machines ----

    public static (PixelWindow window, GameSlotInventory output, GameSlotInventory credit, ButtonElement dispense) CreatePasteDispencerWindow()
    {
        var output = DefaultSlot();
        var credit = DefaultSlot();
        var dispense = Button("Dispence");
        var left = Stack(1, 2, Label("Machine Output"), output);
        var right = Stack(1, 3, Label("Energy Credit"), credit, dispense);
        var root = new GridPixelElement(2, 1, true);
        root.Attach(left, 100, 100);
        root.Attach(right, 100, 100);
        return (Finish(true, root), output, credit, dispense);
    }

    public static (PixelWindow window, GameSlotInventory container, GameSlotInventory credit, ButtonElement fill, ButtonElement drink)
        CreateWaterFountainWindow()
    {
        var container = DefaultSlot();
        var credit = DefaultSlot();
        var fill = Button("Fill Bottle");
        var drink = Button("Drink");
        var left = Stack(1, 2, Label("Liquid Container"), container);
        var payment = Stack(1, 2, Label("Energy Credit"), credit);
        var buttons = new GridPixelElement(1, 2, true);
        buttons.Attach(fill, 0, 15);
        buttons.Attach(drink, 0, 15);
        var right = new GridPixelElement(1, 2, true);
        right.Attach(payment);
        right.Attach(buttons, 0, 25);
        var root = new GridPixelElement(2, 1, true);
        root.Attach(left, 100, 100);
        root.Attach(right, 100, 100);
        return (Finish(true, root), container, credit, fill, drink);
    }

    public static (PixelWindow window, GameSlotInventory loot, ButtonElement search) CreateTrashPileWindow()
    {
        var loot = DefaultSlot();
        loot.SetBackgroundFadeSprite(MaterialAtlas, ScrapHint, 0.5f, 0.5f);
        var search = Button("Search");
        var left = Stack(1, 2, Label("Loot"), loot);
        var buttons = new GridPixelElement(1, 2, true);
        buttons.Attach(search, 0, 15);
        var right = new GridPixelElement(1, 2, true);
        right.Attach(buttons, 0, 25);
        var root = new GridPixelElement(2, 1, true);
        root.Attach(left, 100, 100);
        root.Attach(right, 100, 100);
        return (Finish(true, root), loot, search);
    }

    /// <summary>The developer's intel spawner: a "Spawn" button over a grid for what it makes.</summary>
    public static (PixelWindow window, GameGridInventory inventory, ButtonElement spawn) CreateIntelSpawnerWindow() => SpawnerWindow();

    /// <summary>The developer's event debugger: the same "Spawn" button over a grid.</summary>
    public static (PixelWindow window, GameGridInventory inventory, ButtonElement spawn) CreateEventDebuggerWindow() => SpawnerWindow();

    static (PixelWindow window, GameGridInventory inventory, ButtonElement spawn) SpawnerWindow()
    {
        var spawn = Button("Spawn");
        var grid = new GameGridInventory(10, 10);
        var inner = new GridPixelElement(1, 2, true);
        inner.Attach(spawn, 0, 15);
        inner.Attach(grid, 0, 15);
        var outer = new GridPixelElement(1, 2, true);
        outer.Attach(inner, 0, 25);
        var root = new GridPixelElement(1, 1, true);
        root.Attach(outer, 100, 100);
        return (Finish(true, root), grid, spawn);
    }

    // ---- building blocks ----

    /// <summary>An untitled window holding the root element, attached last.</summary>
    static PixelWindow Finish(bool isDraggable, PixelElement root)
    {
        var window = new PixelWindow(isDraggable, null);
        window.Attach(root);
        return window;
    }

    /// <summary>A caption in the windows' light red, as wide as its text. Null counts as empty.</summary>
    static TagElement Label(string? text) => new TagElement(-1, true).SetText(text ?? "", NoLimit, ColorPalette.VeryLightRed);

    /// <summary>A green button sized to its caption, with no callback yet.</summary>
    static ButtonElement Button(string text) => new(text, -1, -1, null, ButtonElement.Color.Green, "interface_click");

    static GameSlotInventory DefaultSlot() => new();

    /// <summary>A pouch socket: it shows the inside of the pouch put into it, below itself.</summary>
    static GameSlotInventory BackpackSlot() => new(1, 1, true, true);

    /// <summary>A slot that takes characters only, with the outline of one as its hint.</summary>
    static GameSlotInventory CharacterSlot()
    {
        var slot = new GameSlotInventory(CharacterAtlas, CharacterHint, false, false);
        slot.mayInventoryAddItemFunc = static (item, _) => item is GameCharacterItem;
        return slot;
    }

    static GameGridInventory ModuleBay(int priority)
    {
        var bay = new GameGridInventory(ModuleBayWidth, ModuleBayHeight);
        return priority > 0 ? WithPriority(bay, priority) : bay;
    }

    /// <summary>Every placement in the inventory gets this priority.</summary>
    static T WithPriority<T>(T inventory, int priority) where T : GameInventory
    {
        inventory.slotPriorityFunc = (_, _, _) => priority;
        return inventory;
    }

    /// <summary>A caption over an inventory, both at least <paramref name="minWidth"/> wide.</summary>
    static GridPixelElement Column(string caption, PixelElement inventory, bool isCentered, int minWidth)
    {
        var column = new GridPixelElement(1, 2, isCentered);
        column.Attach(Label(caption), 0, 0, minWidth, 0);
        column.Attach(inventory, 0, 1, minWidth, 0);
        return column;
    }

    /// <summary>A centred column of a fixed window, each element in the first free cell at least 10 by 10.</summary>
    static GridPixelElement Stack(int width, int height, params PixelElement[] elements)
    {
        var grid = new GridPixelElement(width, height, true);
        foreach (var e in elements) grid.Attach(e, 10, 10);
        return grid;
    }
}
