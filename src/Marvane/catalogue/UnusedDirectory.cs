namespace Marvane;

/// <summary>
/// The older catalogue's goods, kept for the saves and tables that still name them. So far the ammunition box,
/// which the player fills with rounds and seals, and the blank intel folder the navy's reports are written into.
/// </summary>
public class UnusedDirectory : ItemDirectory
{
    public const string AmmoBoxId = "ammo_box";

    protected override void InitDirectory()
    {
        Add(AmmoBoxId, AmmoBox);
        Add(IntelUnusedHelper.IntelItemId, IntelFolder);
    }

    /// <summary>A blank intel folder: a document until a report is written into it.</summary>
    GameItem IntelFolder()
    {
        var item = Empty();
        item.SetSpriteAndShape(IntelUnusedHelper.Atlas, IntelUnusedHelper.Sprite);
        item.SetName(ItemName(IntelUnusedHelper.IntelItemId));
        item.shortDescription = ItemDescription(IntelUnusedHelper.IntelItemId);
        item.SetValue(IntelUnusedHelper.Value);
        item.SetGameItemType(TypeHelper.DOCUMENT);
        return item;
    }

    // A new box has the same texts an opened sealed one gets back.
    GameItem AmmoBox()
    {
        var item = Empty();
        var (window, grid) = DirectoryUtils.CreateInventoryWindow(3, 2, true);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(AmmoBoxHelper.Atlas, AmmoBoxHelper.OpenSprite);
        item.SetName(AmmoBoxHelper.UnpackagedName);
        item.flavorText = AmmoBoxHelper.UnpackagedFlavor;
        item.shortDescription = AmmoBoxHelper.UnpackagedDescription;
        item.SetValue(1);
        item.EnableTag(AmmoBoxHelper.AMMO_BOX_TAG);
        AmmoBoxHelper.InitAmmoBox(item, grid);
        return item;
    }
}
