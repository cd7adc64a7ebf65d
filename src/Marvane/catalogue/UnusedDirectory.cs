namespace Marvane;

/// <summary>
/// The older catalogue's goods, kept for the saves and tables that still name them. So far the ammunition box,
/// which the player fills with rounds and seals.
/// </summary>
public class UnusedDirectory : ItemDirectory
{
    public const string AmmoBoxId = "ammo_box";

    protected override void InitDirectory() => Add(AmmoBoxId, AmmoBox);

    // A new box keeps the older catalogue's own texts; opening a sealed one writes the English ones.
    GameItem AmmoBox()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(3, 2, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(AmmoBoxHelper.Atlas, AmmoBoxHelper.OpenSprite);
        item.SetName("弹药包装盒（未封装）");
        item.flavorText = "用于存放弹药的纸盒，尚未封装。";
        item.shortDescription = "装入弹药后进行封装。";
        item.SetValue(1);
        item.EnableTag(AmmoBoxHelper.AMMO_BOX_TAG);
        AmmoBoxHelper.InitAmmoBox(item, grid);
        return item;
    }
}
