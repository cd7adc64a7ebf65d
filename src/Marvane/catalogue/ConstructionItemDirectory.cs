namespace Marvane;

/// <summary>The construction materials: the metal nuts.</summary>
public sealed class ConstructionItemDirectory : ItemDirectory
{
    /// <summary>The type mark of construction materials elsewhere; the nuts do not carry it.</summary>
    public const string CONSTRUCTION_MATERIAL_TAG = "CONSTRUCTION_MATERIAL_TAG";

    public const string ConstructionAtlas = "Items/items_construction";

    protected override void InitDirectory() => Add("nuts_metal", () => Nuts(1));

    /// <summary>A pile of that many metal nuts, 14 a unit.</summary>
    public GameItem Nuts(int count)
    {
        var item = Empty();
        item.SetSpriteAndShape(ConstructionAtlas, "nuts_metal_pile");
        item.SetUnitCount(count);
        item.SetName(ItemName("nuts_metal"));
        item.SetGameItemType(TypeHelper.MATERIAL);
        item.SetValue(14);
        item.SetType(MaterialDirectory.MATERIAL_TAG);
        item.EnableTag(TypeHelper.MATERIAL);
        AudioHelper.InitTinyMetal(item);
        return item;
    }
}
