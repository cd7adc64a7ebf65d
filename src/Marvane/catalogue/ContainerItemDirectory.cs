namespace Marvane;

/// <summary>
/// The containers: first the five save bags that carry the store's inventories through a save. Each bag is a blank
/// back item with a grid large enough for every saved position of the inventory it carries; the backpacks,
/// pouches and boxes of the catalogue follow it.
/// </summary>
public sealed class ContainerItemDirectory : ItemDirectory
{
    public const string BackpackAtlas = "Items/items_backpack2";
    public const string SaveBagSprite = "simple_backpack";

    protected override void InitDirectory()
    {
        Add("save_bag", SaveBag);
        Add("back_inv_save_bag", BackInvSaveBag);
        Add("hidden_save_bag", HiddenInvSaveBag);
        Add("showcase_save_bag", ShowcaseInvSaveBag);
        Add("sold_save_bag", SoldInvSaveBag);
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
    public GameItem SaveBag() => Bag(24, 10, "存档物品袋");

    public GameItem BackInvSaveBag() => Bag(18, 4, "后仓存档袋");

    public GameItem HiddenInvSaveBag() => Bag(2, 2, "分区存档袋");

    public GameItem ShowcaseInvSaveBag() => Bag(9, 7, "分区存档袋");

    public GameItem SoldInvSaveBag() => Bag(40, 40, "分区存档袋");
}
