namespace Marvane;

/// <summary>
/// Sprites of a few store items that follow how full they are: the dossier and the trash can by the share of
/// their grid their contents cover, the water containers by the fill overlay their liquid draws.
/// </summary>
public static class SpriteHelper
{
    public const string DossierAtlas = "Items/dossier";
    public const string FurnitureAtlas = "Items/items_furniture";

    /// <summary>Liquid containers whose fill overlay is redrawn when their contents change.</summary>
    public static readonly IReadOnlySet<string> FillOverlayContainerIds = new HashSet<string>(StringComparer.Ordinal)
    {
        "50ml_cylinder", "25ml_cylinder", "100ml_cylinder", "1ml_dropper", "5ml_dropper", "water_pitcher",
        "small_bottled_water", "bottled_water", "large_bottled_water", "mini_bottle", "water_jug",
    };

    /// <summary>
    /// A container's contents changed: its good type follows, and for the containers that draw their fill, the
    /// overlay and the bottle sounds. Wine containers only change their type; the sprite itself stays.
    /// </summary>
    public static void UpdateWaterContainerSprite(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (!gameItem.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) return;
        WaterHelper.UpdateContainerGoodType(gameItem);
        if (gameItem.IsTag(WaterHelper.WINE_CONTAINER_TAG)) return;
        if (gameItem.identifier == null || !FillOverlayContainerIds.Contains(gameItem.identifier)) return;
        if (gameItem is GameItemElement element) element.HandleInnateModSprite();
        WaterHelper.UpdateWaterBottleSound(gameItem);
    }

    /// <summary>A fill percentage as the level the fill sprites are named by: 0, 10, 25, 50, 75 or 100.</summary>
    public static string MapCapacity(int currentCapacity) => currentCapacity switch
    {
        0 => "0",
        < 16 => "10",
        < 36 => "25",
        < 66 => "50",
        > 90 => "100",
        _ => "75",
    };

    /// <summary>
    /// The share of the grid its items cover, in whole percent, each item counting its whole bounding box; 0 for a
    /// grid without cells.
    /// </summary>
    public static int GetInventoryCapacity(GameGridInventory gridInventory)
    {
        ArgumentNullException.ThrowIfNull(gridInventory);
        long covered = 0;
        foreach (var item in gridInventory.items) covered += (long)item.modifiedShape.width * item.modifiedShape.height;
        long area = (long)gridInventory.inventoryShape.width * gridInventory.inventoryShape.height;
        return area == 0 ? 0 : (int)(covered * 100 / area);
    }

    /// <summary>The dossier shows more pages the fuller it is.</summary>
    public static void UpdateDossierSprite(GameGridInventory gridInventory, GameItem dossier)
    {
        ArgumentNullException.ThrowIfNull(dossier);
        // A load moving the notes in one by one would count the whole grid again for every note.
        if (HeldRefreshes.Defer(gridInventory, dossier, static (grid, item) => UpdateDossierSprite((GameGridInventory)grid, (GameItem)item!))) return;
        dossier.SetSpriteAndShape(DossierAtlas, DossierSprite(GetInventoryCapacity(gridInventory)));
    }

    public static string DossierSprite(int capacity) => capacity switch
    {
        <= 0 => "dossier_0",
        <= 33 => "dossier_1",
        <= 66 => "dossier_2",
        _ => "dossier_3",
    };

    /// <summary>The trash can shows how full it is, by quarters.</summary>
    public static void UpdateTrashcanSprite(GameGridInventory gridInventory, GameItem trashcan)
    {
        ArgumentNullException.ThrowIfNull(trashcan);
        trashcan.SetSpriteAndShape(FurnitureAtlas, TrashcanSprite(GetInventoryCapacity(gridInventory)));
    }

    public static string TrashcanSprite(int capacity) => capacity switch
    {
        <= 0 => "trashcan0",
        <= 25 => "trashcan25",
        <= 50 => "trashcan50",
        <= 75 => "trashcan75",
        _ => "trashcan100",
    };
}
