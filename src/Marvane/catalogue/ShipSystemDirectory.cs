using System.Globalization;

namespace Marvane;

/// <summary>
/// The storage bays: big containers that give the store room. Plain bays take any owned good that is no container;
/// the gunsmith and chemist bays only their trade's goods; machine bays take containers too and show how full they
/// are; smuggler bays hide what they hold from the inspector and from repossession.
/// </summary>
public sealed class ShipSystemDirectory : ItemDirectory
{
    public const string ShipAtlas = "Items/items_ship";
    public const string MachineBayAtlas = "Items/items_tool2";
    public const string MachineBaySprite = "machine_bay";

    /// <summary>The grid name every smuggler bay shares; goods under it count as smuggled.</summary>
    public const string SmugglerGridName = "smuggler_bay";

    /// <summary>The makeshift bay's cells, ten to a row, "1" blocked: 70 free cells.</summary>
    public const string MakeshiftMask =
        "1100001111100000011100000000010000000000000000000000000000110000000001100000100110000110011110111111";

    /// <summary>A machine bay's picture stops changing at this many goods.</summary>
    public const int MachineBayMaxFill = 4;

    static readonly string[] GunsmithTags = ["FIREARM", "GUN_MOD", "AMMUNITION"];
    static readonly string[] GunsmithIds = ["gun_part", "printer_plastic", "screwdriver", "tazer"];
    static readonly string[] ChemistTags = ["CHEMICAL_SUPPLIES", "LIQUID_CONTAINER_TAG", "NARCOTIC", "MEDICAL", "WATER_PURIFICATION_SUPPLY"];
    static readonly string[] ChemistIds = ["aquascan", "chem_scanner", "chem_module"];

    protected override void InitDirectory()
    {
        Add("makeshift_storage_bay", MakeshiftStorageBay);
        Add("storage_bay", StorageBay);
        Add("storage_bay_large", StorageBayLarge);
        Add("machine_bay", MachineBay);
        Add("machine_bay_ext", MachineBayExt);
        Add("storage_bay_gun", GunsmithStorageBay);
        Add("storage_bay_chem", ChemistStorageBay);
        Add("smuggler_bay_mini", MiniSmugglerBay);
        Add("smuggler_bay", SmugglerBay);
        Add("smuggler_bay_mod", SmugglerBayMod);
    }

    public GameItem MakeshiftStorageBay()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(MakeshiftMask, 10, true);
        item.SetContentWindow(window);
        Finish(item, grid, ShipAtlas, "storage_bay", 250, "makeshift_storage_bay", Bay.Container);
        item.SetGameItemType(TypeHelper.MAKESHIFT);
        return item;
    }

    public GameItem StorageBay() => Cycling(Grid(10, 10, out var grid), grid, "storage_bay", 300);

    public GameItem StorageBayLarge() => Cycling(Grid(17, 10, out var grid), grid, "storage_bay_large", 850);

    public GameItem MachineBay() => MachineBayOf(Grid(6, 8, out var grid), grid, MachineBaySprite + "0", 300, "machine_bay", followsFill: true);

    public GameItem MachineBayExt() => MachineBayOf(Grid(11, 14, out var grid), grid, "machine_bay_ext", 1200, "machine_bay_ext", followsFill: false);

    public GameItem GunsmithStorageBay()
    {
        var item = Grid(17, 10, out var grid);
        Finish(item, grid, ShipAtlas, "storage_bay_gun", 400, "storage_bay_gun", Bay.Container, GunsmithTags, GunsmithIds);
        return item;
    }

    public GameItem ChemistStorageBay()
    {
        var item = Grid(17, 10, out var grid);
        Finish(item, grid, ShipAtlas, "storage_bay_chem", 400, "storage_bay_chem", Bay.Container, ChemistTags, ChemistIds);
        return item;
    }

    public GameItem MiniSmugglerBay()
    {
        var item = Smuggler(3, 3, "smuggler_bay_mini", 150, "smuggler_bay_mini");
        AudioHelper.InitSmallMachine(item);
        return item;
    }

    public GameItem SmugglerBay() => Smuggler(5, 5, "smuggler_bay", 250, "smuggler_bay");

    public GameItem SmugglerBayMod() => Smuggler(8, 8, "smuggler_bay_large", 400, "smuggler_bay_mod");

    // ---- the shared steps ----

    enum Bay { Container, Machine, Smuggler }

    GameItem Grid(int width, int height, out GameInventory grid)
    {
        var item = Empty();
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        item.SetContentWindow(window);
        grid = inventory;
        return item;
    }

    GameItem Cycling(GameItem item, GameInventory grid, string sprite, long value)
    {
        Finish(item, grid, ShipAtlas, sprite, value, sprite, Bay.Container);
        ToggleAppearanceHelper.MakeSpriteCyclable(item, ShipAtlas, [sprite, sprite + "1", sprite + "2"]);
        return item;
    }

    GameItem MachineBayOf(GameItem item, GameInventory grid, string sprite, long value, string stem, bool followsFill)
    {
        Finish(item, grid, MachineBayAtlas, sprite, value, stem, Bay.Machine);
        if (followsFill)
        {
            grid.onSlotAddItemEndFunc += (_, _, _) => UpdateMachineBaySprite(item, grid);
            grid.onSlotRemoveItemEndFunc += (_, _, _) => UpdateMachineBaySprite(item, grid);
        }
        return item;
    }

    GameItem Smuggler(int width, int height, string sprite, long value, string stem)
    {
        var item = Grid(width, height, out var grid);
        grid.identifier = SmugglerGridName;
        Finish(item, grid, ShipAtlas, sprite, value, stem, Bay.Smuggler);
        item.EnableTag(GeneralHelper.ITEM_HIDDEN_TAG);
        // Bays have always carried these empty steps on their grid; kept so the hooks are never unset.
        grid.onSlotAddItemEndFunc += static (_, _, _) => { };
        grid.onSlotRemoveItemFunc += static (_, _, _) => { };
        return item;
    }

    // Sprite, value, filter, texts, tags and types, in that order, for every bay.
    static void Finish(GameItem item, GameInventory grid, string atlas, string sprite, long value, string stem, Bay kind,
        string[]? tags = null, string[]? ids = null)
    {
        item.SetSpriteAndShape(atlas, sprite);
        item.unitValue = value;
        switch (kind)
        {
            case Bay.Container: ContainerHelper.InitContainerItem(grid, item, tags, ids); break;
            case Bay.Machine: InitMachineBay(grid, item); break;
            case Bay.Smuggler: ContainerHelper.InitSmugglerBay(grid, item); break;
        }
        item.SetName(ItemName(stem));
        item.shortDescription = ItemDescription(stem);
        item.EnableTag(ModuleHelper.SYSTEM_TAG);
        item.EnableTag(SYSTEM_TAG_UTILITY);
        item.SetGameItemType(TypeHelper.STORAGE);
    }

    public const string SYSTEM_TAG_UTILITY = "SYSTEM_TAG_UTILITY";

    /// <summary>
    /// Containers go in, so a bay can hold boxed machines, but no backpack and no other bay: the container rule is
    /// replaced by this one.
    /// </summary>
    static void InitMachineBay(GameInventory grid, GameItem item)
    {
        ContainerHelper.InitContainerItemTagOnly(grid, item);
        grid.mayInventoryAddItemFunc = static (added, inventory) =>
            GeneralHelper.IsItemOwned(added)
            && (inventory.GetParentItem() is not { } owner || GeneralHelper.IsItemOwned(owner))
            && !added.IsTag(ContainerHelper.BACKPACK_TAG)
            && !added.IsGameItemType(TypeHelper.STORAGE);
    }

    /// <summary>The bay's picture counts the goods lying directly in it, up to four.</summary>
    public static void UpdateMachineBaySprite(GameItem bay, GameInventory grid)
    {
        ArgumentNullException.ThrowIfNull(bay);
        ArgumentNullException.ThrowIfNull(grid);
        int fill = Math.Min(MachineBayMaxFill, grid.childItems.Count);
        bay.SetSpriteAndShape(MachineBayAtlas, MachineBaySprite + fill.ToString(CultureInfo.InvariantCulture));
    }
}
