namespace Marvane;

/// <summary>
/// The containers: first the five save bags that carry the store's inventories through a save. Each bag is a blank
/// back item with a grid large enough for every saved position of the inventory it carries; then the backpacks and
/// pouches, the seed packet, the locked supply boxes the loot crates are made of and the beer case whose picture
/// counts its bottles. Every factory returns its container empty.
/// </summary>
public sealed class ContainerItemDirectory : ItemDirectory
{
    public const string BackpackAtlas = "Items/items_backpack2";
    public const string SaveBagSprite = "simple_backpack";
    public const string ContainerAtlas = "Items/items_container";
    public const string BeerCaseAtlas = "Items/beer_case";
    public const string BeerCaseSprite = "beer_case_";
    public const string HydroponicPlantAtlas = "Items/items_hydroponic_plant";

    protected override void InitDirectory()
    {
        Add("save_bag", SaveBag);
        Add("back_inv_save_bag", BackInvSaveBag);
        Add("hidden_save_bag", HiddenInvSaveBag);
        Add("showcase_save_bag", ShowcaseInvSaveBag);
        Add("sold_save_bag", SoldInvSaveBag);
        Add("fanny_pack", FannyPack);
        Add("satchel", Satchel);
        Add("backpack_small", BackpackSmall);
        Add("backpack_medium", BackpackMedium);
        Add("backpack_medium_military", BackpackMediumMilitary);
        Add("backpack_large", BackpackLarge);
        Add("backpack_large_military", BackpackLargeMilitary);
        Add("nutrifruit_seed_packet", NutrifruitSeedPacket);
        Add("sec_box", SecLootBox);
        Add("evidence_box", EvidenceLootBox);
        Add("med_box", MedLootBox);
        Add("eng_box", EngLootBox);
        Add("service_box", ServiceLootBox);
        Add("beerCase", BeerCase);
    }

    /// <summary>A blank item worn on the back.</summary>
    GameItem EquippableBack()
    {
        var item = Empty();
        item.EnableTag("backpack");
        item.EnableTag("equippable");
        return item;
    }

    // The bags' names are fixed texts, the same in every language.
    GameItem Bag(int width, int height, string name)
    {
        var item = EquippableBack();
        var (window, _) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(BackpackAtlas, SaveBagSprite);
        item.SetName(name);
        item.SetValue(0);
        return item;
    }

    /// <summary>The main inventory's carrier, shared by the hireling grid, the vending slots and the cassette slot.</summary>
    public GameItem SaveBag() => Bag(24, 10, "Save Bag");

    public GameItem BackInvSaveBag() => Bag(18, 4, "Back Room Save Bag");

    public GameItem HiddenInvSaveBag() => Bag(2, 2, "Section Save Bag");

    public GameItem ShowcaseInvSaveBag() => Bag(9, 7, "Section Save Bag");

    public GameItem SoldInvSaveBag() => Bag(40, 40, "Section Save Bag");

    // ---- backpacks and pouches ----

    GameItem Backpack(int width, int height, string sprite, string stem, long value, bool described, Action<GameItem>? extra = null)
    {
        var item = EquippableBack();
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(BackpackAtlas, sprite);
        item.SetName(ItemName(stem));
        if (described) item.shortDescription = ItemDescription(stem);
        extra?.Invoke(item);
        item.SetValue(value);
        AudioHelper.InitBackpack(item);
        ContainerHelper.InitBackpackItem(inventory, item);
        return item;
    }

    // A combat backpack stays shown on a locked character.
    static void Combat(GameItem item)
    {
        item.isCombatBackpack = true;
        item.EnableTag("backpack");
        item.EnableTag("equippable");
    }

    public GameItem FannyPack() => Backpack(3, 3, "fanny_pack", "fanny_pack", 50, false, Combat);

    public GameItem Satchel() => Backpack(6, 3, "satchel", "satchel", 150, false, Combat);

    public GameItem BackpackSmall() => Backpack(6, 6, "simple_backpack", "backpack_small", 300, true);

    public GameItem BackpackMedium() => Backpack(6, 9, "simple_backpack_medium", "backpack_medium", 450, false);

    public GameItem BackpackMediumMilitary() => Backpack(6, 9, "simple_backpack_medium_military", "backpack_medium_military", 130, true,
        static item => ArmorHelper.InitArmorItem(item, 200, 5, 50, 0, 0, -3, -2));

    public GameItem BackpackLarge() => Backpack(8, 9, "simple_backpack_large", "backpack_large", 650, false);

    public GameItem BackpackLargeMilitary() => Backpack(7, 11, "simple_backpack_large_military", "backpack_large_military", 280, true,
        static item => ArmorHelper.InitArmorItem(item, 200, 10, 50, 0, 0, -4, -3));

    // ---- the seed packet ----

    /// <summary>Takes only the player's own seeds, and never a container, however it is tagged.</summary>
    public GameItem NutrifruitSeedPacket()
    {
        var item = Empty();
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(3, 3, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(HydroponicPlantAtlas, "nutrifruit_seed_packet");
        item.SetName(ItemName("nutrifruit_seed_packet"));
        item.EnableManufacturer("pastel");
        item.SetValue(1);
        item.SetGameItemType(TypeHelper.SEED);
        ContainerHelper.InitContainerItem(inventory, item);
        ContainerHelper.AllowOnlyTaggedItem(inventory, TypeHelper.SEED, ownedOnly: true, excludeContainer: true);
        return item;
    }

    // ---- supply boxes, the bodies of the loot crates ----

    GameItem SupplyBox(string identifier, bool flavor, int contraband, long value, string lockId)
    {
        var item = Empty();
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(7, 5, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ContainerAtlas, identifier);
        item.SetName(ItemName(identifier));
        if (flavor) item.flavorText = ItemFlavor(identifier);
        item.shortDescription = ItemDescription(identifier);
        if (contraband > 0) ContrabandHelper.InitContrabandItem(item, contraband);
        item.SetValue(value);
        LockHelper.InitLockedContainerItem(item, lockId, inventory);
        return item;
    }

    public GameItem SecLootBox() => SupplyBox("sec_box", false, 3, 200, LockHelper.LOCK_ID_SEC);

    /// <summary>Shares the security lock: the card that opens a security box opens this one.</summary>
    public GameItem EvidenceLootBox() => SupplyBox("evidence_box", true, 2, 200, LockHelper.LOCK_ID_SEC);

    public GameItem MedLootBox() => SupplyBox("med_box", true, 0, 200, LockHelper.LOCK_ID_MED);

    public GameItem EngLootBox() => SupplyBox("eng_box", true, 0, 200, LockHelper.LOCK_ID_ENG);

    public GameItem ServiceLootBox() => SupplyBox("service_box", true, 0, 175, LockHelper.LOCK_ID_SER);

    // ---- the beer case ----

    /// <summary>Takes only the player's own bottles of red ale; its picture shows how many it holds.</summary>
    public GameItem BeerCase()
    {
        var item = Empty();
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(8, 4, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(BeerCaseAtlas, BeerCaseSprite + "0");
        item.SetName(ItemName("beer_case"));
        item.EnableManufacturer("spacer");
        item.SetGameItemType(TypeHelper.SUBSTANCE);
        item.SetGameItemType(TypeHelper.ALCOHOL);
        item.SetGameItemType(TypeHelper.BREVAGE);
        item.EnableTag(ContainerHelper.PRE_CONTAINER_TAG);
        ContainerHelper.AllowOnlyTaggedItem(inventory, FoodItemDirectory.RED_IMP_BEER_TAG, ownedOnly: true, excludeContainer: false);
        item.SetValue(1);
        inventory.onSlotAddItemEndFunc += (_, _, _) => UpdateBeerCaseSprite(item, inventory);
        inventory.onSlotRemoveItemEndFunc += (_, _, _) => UpdateBeerCaseSprite(item, inventory);
        return item;
    }

    /// <summary>The case's picture shows the piles now inside it; a stacked pile counts once.</summary>
    public static void UpdateBeerCaseSprite(GameItem gameItem, GameInventory itemInventory)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        ArgumentNullException.ThrowIfNull(itemInventory);
        gameItem.SetSpriteAndShape(BeerCaseAtlas, BeerCaseSprite + itemInventory.childItems.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
