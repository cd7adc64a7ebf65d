/*
 * Builds the things that hold other things. Most methods follow one path: take a base item from
 * Empty or EquippableBack, have DirectoryUtils make a window together with its inventories, attach
 * the window, set the look and price, and let ContainerHelper put the admission rules on the
 * inventory. Private builders such as Lootbox, WornPouch and TwoPouchBackpack carry what a family
 * shares. Where a tag rule is wanted it is applied after the general container rule, and that
 * order has to be kept. The hydration pouch has no window and is set up by LiquidContainerHelper
 * instead.
 */
namespace Marvane;

// Bags, backpacks, pouches, boxes and the cargo bay; every one is returned empty.
public partial class UnusedDirectory
{
    public const string SAFE_TAG = "SAFE_TAG";
    public const string PowerSourceTag = "power_source_item";

    const string BackpackAtlas = "Items/items_backpack2", ContainerAtlas = "Items/items_container", MedicalAtlas = "Items/items_medical";
    const string PouchMaker = "mnsl";
    const string PouchSlotName = "[Pouch Slot]";

    /// <summary>
    /// The grid is square, so doubling the size quadruples the room: 6 gives 36 cells, 12 gives 144
    /// and 24 gives 576. The three sizes share one sprite and one name, and no price is set here.
    /// </summary>
    GameItem Lootbox(int size)
    {
        var item = EquippableBack();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(size, size, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(BackpackAtlas, "simple_backpack");
        item.SetName("Loot Bag");
        // A loot bag opens in silence.
        item.soundContainerOpen = null;
        ContainerHelper.InitBackpackItem(grid, item);
        return item;
    }

    public GameItem LootboxSmall() => Lootbox(6);

    public GameItem LootboxMedium() => Lootbox(12);

    public GameItem LootboxLarge() => Lootbox(24);

    /// <summary>
    /// Two inventories with different rules: the slot admits goods tagged as a power source, while
    /// the 5 by 5 grid gets the ordinary backpack rule. InitComplexeEquipment receives both.
    /// </summary>
    public GameItem TechnicianBackpack()
    {
        var item = EquippableBack();
        var (window, slot, grid) = DirectoryUtils.CreateDoubleInventoryWindowSlotInput(5, 5, true, true, 0);
        item.SetContentWindow(window);
        item.SetSpriteAndShape("Items/items_backpack", "satchel");
        item.EnableTag("backpack");
        item.EnableTag("equippable");
        item.isCombatBackpack = true;
        item.unitValue = 150;
        AudioHelper.InitBackpack(item);
        item.SetName("Technician's Backpack");
        // The backdrop is only a picture and does not decide what fits. It needs the
        // GameSlotInventory type; a slot of another type goes without it but still gets the tag
        // rule on the next line.
        if (slot is GameSlotInventory socket) socket.SetBackgroundFadeSprite("Items/itematlas", "energy_credit", 0.5f, 0.5f);
        ContainerHelper.AllowOnlyTaggedItem(slot, PowerSourceTag);
        TechnicianBackpackHelper.InitComplexeEquipment(item, slot, grid);
        ContainerHelper.InitBackpackItem(grid, item);
        return item;
    }

    /// <summary>
    /// No tag rule is added after InitContainerItem, so unlike FirstAidPouch this box is not
    /// narrowed to medical goods here.
    /// </summary>
    public GameItem FirstAidBox()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow("0011100000000000000000000000", 7, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(MedicalAtlas, "first_aid_box");
        item.SetName("First Aid Box");
        item.unitValue = 15;
        AudioHelper.InitCase(item);
        ContainerHelper.InitContainerItem(grid, item);
        return item;
    }

    /// <summary>
    /// Size, sprite and name vary, but the price does not: 12, 20 and 40 cells all cost 25. A price
    /// by size would need a parameter, as WornPouch has.
    /// </summary>
    GameItem InjectorPouchOf(int width, int height, string sprite, string name)
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ContainerAtlas, sprite);
        item.SetName(name);
        item.EnableManufacturer(PouchMaker);
        item.unitValue = 25;
        AudioHelper.InitPouch(item);
        ContainerHelper.InitPouchItem(item);
        ContainerHelper.InitContainerItemTagOnly(grid, item);
        // Narrows the grid to goods with the injector tag; it comes after the container setup so
        // that this rule is the last one applied.
        ContainerHelper.AllowOnlyTaggedItem(grid, MedsItemDirectory.INJECTOR_TAG);
        return item;
    }

    public GameItem InjectorPouch() => InjectorPouchOf(3, 4, "injector_pouch", "Injector Pouch");

    public GameItem InjectorPouchLarge() => InjectorPouchOf(5, 4, "pouch_injector_large", "Large Injector Pouch");

    public GameItem InjectorPouchLargeDouble() => InjectorPouchOf(5, 8, "pouch_injector_large_double", "Large Double Injector Pouch");

    /// <summary>
    /// Hands the grid out so that a caller can tighten its rule once InitContainerItem has run, as
    /// FirstAidPouch does. The general pouches discard it and keep the container rule.
    /// </summary>
    GameItem WornPouch(int width, int height, string sprite, string name, long value, out GameInventory grid)
    {
        var item = EquippableBack();
        var (window, inventory) = DirectoryUtils.CreateInventoryWindow(width, height, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ContainerAtlas, sprite);
        item.SetName(name);
        item.EnableManufacturer(PouchMaker);
        item.unitValue = value;
        AudioHelper.InitPouch(item);
        ContainerHelper.InitPouchItem(item);
        ContainerHelper.InitContainerItem(inventory, item);
        grid = inventory;
        return item;
    }

    // The tag rule replaces the container rule: any medical good goes in, a client's or a container too.
    public GameItem FirstAidPouch()
    {
        var item = WornPouch(4, 4, "pouch_medical", "Medical Pouch", 40, out var grid);
        ContainerHelper.AllowOnlyTaggedItem(grid, MedicalHelper.ITEM_MEDICAL_TAG);
        return item;
    }

    public GameItem PouchGeneral() => WornPouch(3, 3, "pouch_general", "General Pouch", 30, out _);

    public GameItem PouchGeneralLarge() => WornPouch(3, 4, "pouch_general_large", "Large General Pouch", 50, out _);

    /// <summary>A crew water pouch of the voyage mode, not one of the store's water containers.</summary>
    public GameItem PouchHydration()
    {
        var item = Empty();
        item.SetSpriteAndShape(ContainerAtlas, "pouch_hydration");
        item.SetName("Hydration Pouch");
        item.EnableManufacturer(PouchMaker);
        item.unitValue = 85;
        AudioHelper.InitPouch(item);
        ContainerHelper.InitPouchItem(item);
        // There is no grid to put goods in; the contents are handled entirely by this helper, so
        // the admission rules used by the other pouches have no place here.
        LiquidContainerHelper.InitLiquidContainerItem(item, 4000, false);
        return item;
    }

    public GameItem OrganTransportContainer()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(6, 6, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ContainerAtlas, "organ_transport_box");
        item.SetName("Organ Transport Box");
        item.shortDescription = "A purpose-built transport box that keeps organs in the conditions they need to stay viable.";
        item.EnableManufacturer("carmicheal");
        item.unitValue = 500;
        ContainerHelper.InitContainerItem(grid, item);
        // Applied after InitContainerItem, so the organ tag has the last word on what the box
        // admits.
        ContainerHelper.AllowOnlyTaggedItem(grid, OrganHelper.ORGAN_ITEM_TAG);
        item.EnableTag(OrganHelper.ORGAN_TRANSPORT_CONTAINER_TAG);
        // An organ kept in the box does not decay; taken out it does again.
        grid.onSlotAddItemEndFunc += static (added, _, _) =>
        {
            if (added.IsTag(OrganHelper.ORGAN_ITEM_TAG)) added.EnableTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER);
        };
        grid.onSlotRemoveItemEndFunc += static (removed, _, _) =>
        {
            if (removed.IsTag(OrganHelper.ORGAN_ITEM_TAG)) removed.DisableTag(OrganHelper.IS_ORGAN_STORE_IN_TRANSPORT_CONTAINER);
        };
        return item;
    }

    /// <summary>
    /// Turns a slot into a place for pouches. Backdrop and tooltip are applied just to a
    /// GameSlotInventory, but the tag rule sits outside that test and so holds for whichever kind
    /// of inventory is passed.
    /// </summary>
    static void PouchSlot(GameInventory slot)
    {
        if (slot is GameSlotInventory socket)
        {
            socket.SetBackgroundFadeSprite(ContainerAtlas, "injector_pouch", 0.5f, 0.5f);
            socket.SetTooltipName(PouchSlotName);
        }
        ContainerHelper.AllowOnlyTaggedItem(slot, ContainerHelper.POUCH_TAG);
    }

    public GameItem BackpackSmallModular()
    {
        var item = EquippableBack();
        var (window, slot, grid) = DirectoryUtils.CreateModularBackpackInv(6, 6, true, true, 0);
        item.SetContentWindow(window);
        PouchSlot(slot);
        FinishModular(item, grid, "simple_backpack_modular", "Small Modular Backpack", 60);
        return item;
    }

    public GameItem BackpackMediumModular() => TwoPouchBackpack(6, 8, "simple_backpack_modular_medium", "Standard Modular Backpack", 130);

    public GameItem BackpackLargeModular() => TwoPouchBackpack(7, 10, "simple_backpack_modular_large", "Large Modular Backpack", 280);

    /// <summary>
    /// Holds what the two larger backpacks share: a main grid of 6 by 8, or 48 cells, for the
    /// standard one and 7 by 10, or 70, for the large one, with a pouch slot on either side.
    /// </summary>
    GameItem TwoPouchBackpack(int width, int height, string sprite, string name, long value)
    {
        var item = EquippableBack();
        // The grid is the middle value of the three, between the two slots; mixing them up would
        // put the pouch rule on the main compartment.
        var (window, left, grid, right) = DirectoryUtils.CreateMediumModularBackpackInv(width, height, true, true, 0);
        item.SetContentWindow(window);
        PouchSlot(left);
        PouchSlot(right);
        FinishModular(item, grid, sprite, name, value);
        return item;
    }

    /// <summary>
    /// Takes the main grid alone, because the backpack rule is meant for it; the pouch slots have
    /// already got their own rule from PouchSlot and are not touched here.
    /// </summary>
    static void FinishModular(GameItem item, GameInventory grid, string sprite, string name, long value)
    {
        item.SetSpriteAndShape(BackpackAtlas, sprite);
        item.SetName(name);
        item.unitValue = value;
        AudioHelper.InitBackpack(item);
        ContainerHelper.InitModularBackpack(item);
        ContainerHelper.InitBackpackItem(grid, item);
    }

    public GameItem Safe()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(7, 7, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape("Items/items_furniture", "safe");
        item.SetName("Safe");
        // This is display text and enforces nothing. The method itself applies the general
        // container rule and SAFE_TAG, so keep the wording in step with what those two bring
        // about.
        item.shortDescription = "Nothing inside can be stolen, but a search still finds it. It cannot hold other containers or machines.";
        item.unitValue = 225;
        ContainerHelper.InitContainerItem(grid, item);
        item.EnableTag(SAFE_TAG);
        return item;
    }

    /// <summary>A ship's cargo bay: takes anything that fits, and once placed it stays where it is.</summary>
    public GameItem LargeStorageBay()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(20, 20, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(ShipSystemDirectory.ShipAtlas, "large_storage_bay");
        item.SetName("Large Cargo Bay");
        item.shortDescription = "A large storage bay of the kind professional freighters carry.";
        item.unitValue = 300;
        ContainerHelper.InitContainerItemTagOnly(grid, item);
        item.EnableTag(ShipSystemDirectory.SYSTEM_TAG_UTILITY);
        // Set on the bay and not on its grid, so it refuses to let the bay itself be taken out of
        // where it lies, while goods stored inside are not held by it.
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        return item;
    }

    // A new box has the same texts an opened sealed one gets back.
    GameItem AmmoBox()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(3, 2, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(AmmoBoxHelper.Atlas, AmmoBoxHelper.OpenSprite);
        // Sprite, name and texts are read from AmmoBoxHelper; change them there, or a new box and
        // a reopened one will no longer match.
        item.SetName(AmmoBoxHelper.UnpackagedName);
        item.flavorText = AmmoBoxHelper.UnpackagedFlavor;
        item.shortDescription = AmmoBoxHelper.UnpackagedDescription;
        item.SetValue(1);
        item.EnableTag(AmmoBoxHelper.AMMO_BOX_TAG);
        AmmoBoxHelper.InitAmmoBox(item, grid);
        return item;
    }
}
