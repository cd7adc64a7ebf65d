namespace Marvane;

/// <summary>
/// The mouse trap: one slot that takes processed cheese or an animal. At night a baited trap catches a wild rat
/// one night in two, an empty one one night in a hundred; bait that catches nothing may be eaten. A caught rat
/// stays in the trap.
/// </summary>
public static class RatTrap
{
    /// <summary>The item is a trap; its slot carries it too, so that an animal can tell it sits in one.</summary>
    public const string MOUSE_TRAP_TAG = "MOUSE_TRAP_TAG";

    public const string BaitID = "processed_cheese";
    public const string Sprite = "mouse_trap", SpriteBaited = "mouse_trap_cheese", SpriteMale = "mouse_trap_m", SpriteFemale = "mouse_trap_f";
    public const string FoodAtlas = "Items/items_food";
    public const int Value = 50;

    /// <summary>Chances of a catch with the bait and without, and of the bait eaten when nothing was caught.</summary>
    public const int BaitedChance = 50, EmptyChance = 1, BaitEatenAtMost = 24;

    /// <summary>A new, empty trap.</summary>
    public static GameItem CreateMouseTrap()
    {
        var (window, slot) = CreateMouseTrapWindow();
        var trap = ItemDirectory.CreateEmptyItem(null);
        trap.SetContentWindow(window);
        trap.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, Sprite);
        trap.SetName(LocHelper.GetLocalizedItem("husbandry_mouse_trap_name"));
        trap.flavorText = LocHelper.GetLocalizedItem("husbandry_mouse_trap_flavor");
        trap.SetValue(Value);
        trap.EnableTag(MOUSE_TRAP_TAG);
        trap.EnableTag(ContainerHelper.CONTAINER_TAG);
        trap.EnableTag(ContainerHelper.NESTABLE_DEVICE_TAG);
        AudioHelper.InitPlasticMachinery(trap);
        slot.mayInventoryAddItemFunc = (item, _) => MayTrapAccept(trap, item);
        slot.onSlotAddItemEndFunc = (item, _, _) => ShowContent(trap, item);
        slot.onSlotRemoveItemEndFunc = (_, _, _) => trap.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, Sprite);
        trap.onCycleEndSlotItemFunc = (self, _, _) => NightCatch(self, slot);
        trap.onLoaded += static loaded => loaded.EnableTag(ContainerHelper.NESTABLE_DEVICE_TAG);
        return trap;
    }

    /// <summary>A window without title holding the trap slot, with the cheese as its faded hint.</summary>
    public static (PixelWindow window, GameSlotInventory slot) CreateMouseTrapWindow()
    {
        var slot = new GameSlotInventory();
        slot.EnableTag(MOUSE_TRAP_TAG);
        slot.SetBackgroundFadeSprite(FoodAtlas, "cheese", 0.5f, 0.5f);
        var table = new GridPixelElement(1, 1, true);
        table.Attach(slot, 0, 0, 20, 50);
        var window = new PixelWindow(true, null);
        window.Attach(table);
        return (window, slot);
    }

    /// <summary>The trap slot, or none.</summary>
    public static GameSlotInventory? GetSlot(GameItem trap) =>
        trap.contentWindow?.childElement is GridPixelElement table ? table.GetElement(0, 0) as GameSlotInventory : null;

    /// <summary>The player's processed cheese or animal; never a backpack or a container.</summary>
    public static bool MayTrapAccept(GameItem trap, GameItem item)
    {
        if (!GeneralHelper.IsItemOwned(trap) || !GeneralHelper.IsItemOwned(item)) return false;
        if (item.IsTag(ContainerHelper.BACKPACK_TAG) || item.IsTag(ContainerHelper.CONTAINER_TAG)) return false;
        if (item.IsGameItemType(TypeHelper.FOOD) && item.IsID(BaitID)) return true;
        return item.IsTag(HusbandryHelper.ANIMAL_ITEM_TAG);
    }

    /// <summary>The trap shows its bait or the sex of its rat; another animal leaves the picture as it is.</summary>
    public static void ShowContent(GameItem trap, GameItem content)
    {
        string? sprite = null;
        if (content.IsID(BaitID)) sprite = SpriteBaited;
        else if (content.GetTagReadonly(HusbandryHelper.ANIMAL_SPECIES_TAG).valueString == AnimalSpecies.Rat.speciesID)
            sprite = content.GetTagReadonly(HusbandryHelper.ANIMAL_SEXE_TAG).valueString == HusbandryHelper.MALE ? SpriteMale : SpriteFemale;
        if (sprite != null) trap.SetSpriteAndShape(HusbandryDirectory.HusbandryAtlas, sprite);
    }

    /// <summary>
    /// The night: a trap holding anything but its bait does nothing. Otherwise a catch eats the bait and puts a
    /// rat of three to seven days in the slot; a miss may still cost the bait.
    /// </summary>
    public static void NightCatch(GameItem trap, GameSlotInventory slot)
    {
        ArgumentNullException.ThrowIfNull(trap);
        ArgumentNullException.ThrowIfNull(slot);
        var content = slot.currentItem;
        if (content != null && !content.IsID(BaitID)) return;
        int chance = content != null ? BaitedChance : EmptyChance;
        if (RNG.GetRandomIntExculsive(0, 100) < chance)
        {
            content?.Destroy();
            string sex = RNG.GetRandomIntExculsive(0, 100) < 50 ? HusbandryHelper.MALE : HusbandryHelper.FEMALE;
            int age = RNG.GetRandomIntExculsive(3, 8);
            var rat = PreBuiltItemHelper.CreateRat(sex, age, false);
            GraphUtils.TryAcceptAll(slot, rat);
            return;
        }
        if (content != null && RNG.GetRandomIntExculsive(0, 100) <= BaitEatenAtMost) content.Destroy();
    }
}
