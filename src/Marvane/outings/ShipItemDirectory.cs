namespace Marvane;

/// <summary>
/// The ships of the voyage mode. A ship's content window is its interior: crew seats, slots for its systems and a
/// cargo hold, laid out row by row. A ship never leaves the inventory it lies in. The four ships the start menu
/// offers are registered; the light dropship is named by nothing and stays unregistered.
/// </summary>
public sealed class ShipItemDirectory : ItemDirectory
{
    public const string DropshipAtlas = "Items/items_ship", DropshipSprite = "light_dropship";
    public const string ShipSprite = "Background";
    public const string CargoShipAtlas = "Ships/TransportMedical", MilitaryTransportShipAtlas = "Ships/military_transport_ship",
        UtilityShipAtlas = "Ships/utility_ship", RefugeeShipAtlas = "Ships/refugee_ship";
    public const string MedicalHint = "first_aid_box", PouchAtlas = "Items/items_container", PouchHint = "pouch_general_large";
    public const string FirstAidBoxId = "firstaid_box";

    /// <summary>The medical slot takes the first-aid box before the hold does.</summary>
    public const int MedicalSlotPriority = 2;

    /// <summary>The light dropship's seats: the first is filled first.</summary>
    public const int FirstPlainSeatPriority = 2, SecondPlainSeatPriority = 1;

    protected override void InitDirectory()
    {
        Add("cargo_ship", CargoShip);
        Add("military_transport_ship", MilitaryTransportShip);
        Add("utility_ship", UtilityShip);
        Add("refugee_ship", RefugeeShip);
    }

    /// <summary>The light dropship: two plain seats over a 14 by 8 hold, no systems.</summary>
    public GameItem Ship()
    {
        var top = Row(3, PlainSeat(FirstPlainSeatPriority), PlainSeat(SecondPlainSeatPriority));
        return Hull(Interior(top, new GameGridInventory(14, 8)), DropshipAtlas, DropshipSprite);
    }

    public GameItem CargoShip()
    {
        var top = Row(4, MedicalSlot(), PilotSeat(), CoreColumn());
        var middle = Row(2, SeatPair(), new GameGridInventory(14, 14));
        var bottom = Row(5, ShipHelper.CreateServiceSlot(), ShipHelper.CreateIndustrialSlot(), PouchSlot(), ShipHelper.CreatePropulsionSlot(),
            PouchSlot());
        return Named(Hull(Interior(top, middle, bottom), CargoShipAtlas, ShipSprite), "cargo_ship", "Small Cargo Ship", "sokolov");
    }

    public GameItem MilitaryTransportShip()
    {
        var top = Row(4, PilotSeat(), PilotSeat(), CoreColumn());
        var middle = Row(3, SeatPair(), new GameGridInventory(9, 14), SeatPair());
        return Named(Hull(Interior(top, middle, TransportBottomRow()), MilitaryTransportShipAtlas, ShipSprite), "military_transport_ship",
            "Small Military Transport", "republic_navy");
    }

    public GameItem UtilityShip()
    {
        var top = Row(5, ShipHelper.CreateExternalSlot(), PilotSeat(), CoreColumn(), ShipHelper.CreateExternalSlot());
        var sideColumn = Column(ShipHelper.CreateServiceSlot(), ShipHelper.CreateIndustrialSlot());
        var middle = Row(3, SeatPair(), new GameGridInventory(9, 14), sideColumn);
        return Named(Hull(Interior(top, middle, TransportBottomRow()), UtilityShipAtlas, ShipSprite), "utility_ship", "Small Utility Ship",
            "zhonghua");
    }

    public GameItem RefugeeShip()
    {
        var top = Row(3, PilotSeat(), CoreColumn());
        var middle = Row(5, SeatPair(), new GameGridInventory(9, 14), SeatPair());
        var bottom = Row(5, ShipHelper.CreateWildcardSlot(), ShipHelper.CreateIndustrialSlot(), ShipHelper.CreateUtilitySlot(),
            ShipHelper.CreateUtilitySlot(), ShipHelper.CreatePropulsionSlot());
        return Named(Hull(Interior(top, middle, bottom), RefugeeShipAtlas, ShipSprite), "refugee_ship", "Makeshift Transport Ship", "spacer");
    }

    // ---- the ship item ----

    /// <summary>A ship: its interior in a movable untitled window, its picture, and no way out of where it lies.</summary>
    GameItem Hull(GridPixelElement interior, string atlas, string sprite)
    {
        var item = Empty();
        var window = new PixelWindow(true, null);
        window.Attach(interior);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(atlas, sprite);
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        return item;
    }

    /// <summary>Name and description from the "Item" table under the ship's stem, the type line and the maker.</summary>
    static GameItem Named(GameItem item, string stem, string typeLine, string manufacturer)
    {
        item.SetName(ItemName(stem));
        item.shortDescription = ItemDescription(stem);
        CommonTooltipHelper.AddUniqueTypeTooltip(item, typeLine);
        item.EnableManufacturer(manufacturer);
        return item;
    }

    // ---- the interior ----

    static GridPixelElement Interior(params PixelElement[] rows) => Grid(1, rows.Length, rows);

    /// <summary>A row of that many cells, filled from the left; the cells after the last element stay empty.</summary>
    static GridPixelElement Row(int cells, params PixelElement[] elements) => Grid(cells, 1, elements);

    static GridPixelElement Column(params PixelElement[] elements) => Grid(1, elements.Length, elements);

    static GridPixelElement Grid(int width, int height, PixelElement[] elements)
    {
        var grid = new GridPixelElement(width, height, true) { justifyWidth = true };
        foreach (var element in elements) grid.Attach(element);
        return grid;
    }

    /// <summary>Navigation over power over hull.</summary>
    static GridPixelElement CoreColumn() =>
        Column(ShipHelper.CreateNavigationSlot(), ShipHelper.CreatePowerSlot(), ShipHelper.CreateHullSlot());

    static GridPixelElement TransportBottomRow() =>
        Row(5, ShipHelper.CreateServiceSlot(), ShipHelper.CreateIndustrialSlot(), ShipHelper.CreateUtilitySlot(), ShipHelper.CreatePropulsionSlot());

    static GameSlotInventory PilotSeat() => DirectoryUtils.CreatePassengerSlot(true, true);

    static GridPixelElement SeatPair() => Column(DirectoryUtils.CreatePassengerSlot(true, false), DirectoryUtils.CreatePassengerSlot(true, false));

    /// <summary>A seat of the light dropship: characters only, and nobody sitting there counts as seated in the ship.</summary>
    static GameSlotInventory PlainSeat(int priority)
    {
        var seat = new GameSlotInventory(DirectoryUtils.CharacterAtlas, DirectoryUtils.CharacterHint);
        seat.mayInventoryAddItemFunc = static (item, _) => item is GameCharacterItem;
        seat.slotPriorityFunc = (_, _, _) => priority;
        return seat;
    }

    static GameSlotInventory MedicalSlot()
    {
        var slot = new GameSlotInventory();
        slot.SetBackgroundFadeSprite(DirectoryUtils.MedicalAtlas, MedicalHint, 0.5f, 0.5f);
        slot.mayInventoryAddItemFunc = static (item, _) => item.identifier == FirstAidBoxId;
        slot.slotPriorityFunc = static (_, _, _) => MedicalSlotPriority;
        return slot;
    }

    static GameSlotInventory PouchSlot()
    {
        var slot = new GameSlotInventory();
        slot.SetBackgroundFadeSprite(PouchAtlas, PouchHint, 0.5f, 0.5f);
        return slot;
    }
}
