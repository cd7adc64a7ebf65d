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
        Add(IntelSpawnerId, IntelSpawner);
    }

    public const string IntelSpawnerId = "intel_spawner";

    /// <summary>
    /// The developer's intel spawner: its window's "Spawn" button writes a report not handed out before into a new
    /// folder and lays it in the grid below; reached only through the developer's give.
    /// </summary>
    GameItem IntelSpawner()
    {
        var item = Empty();
        var (window, grid, spawn) = DirectoryUtils.CreateIntelSpawnerWindow();
        spawn.SetCallback(() => SpawnIntoGrid(grid));
        item.SetContentWindow(window);
        item.SetSpriteAndShape(IntelUnusedHelper.Atlas, IntelUnusedHelper.Sprite);
        item.SetName(ItemName(IntelSpawnerId));
        item.SetValue(0);
        return item;
    }

    /// <summary>The spawner's click: a new report laid in its grid.</summary>
    public static void SpawnIntoGrid(GameGridInventory grid) => GraphUtils.TryAcceptAll(grid, IntelUnusedHelper.SpawnRandomNewIntel());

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
