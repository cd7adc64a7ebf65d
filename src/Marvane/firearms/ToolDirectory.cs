namespace Marvane;

/// <summary>
/// The store's hand tools: the magnifier, which opens the inspection panel on a good, and the display case's signs
/// that call in sellers of one kind of goods.
/// </summary>
public class ToolDirectory : ItemDirectory
{
    public const string ToolAtlas = "Items/items_tool";
    public const string MagnifierId = "magnifier";

    protected override void InitDirectory()
    {
        Add(MagnifierId, CreateMagnifier);
        foreach (var (id, type) in Signs) Add(id, () => CreateSign(id, type));
    }

    public const string SignAtlas = "Items/items_sign";

    /// <summary>The signs and the kind of goods each one's sellers bring.</summary>
    public static readonly IReadOnlyList<(string id, string type)> Signs =
    [
        ("sign_water", TypeHelper.WATER), ("sign_food", TypeHelper.FOOD), ("sign_medical", "MEDICAL"),
        ("sign_household", "HOUSEHOLD_GOOD"), ("sign_material", "MATERIAL"),
    ];

    /// <summary>A sign: in the display case it tells sellers of its kind of goods that the store buys them.</summary>
    public static GameItem CreateSign(string identifier, string type)
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(SignAtlas, identifier);
        item.SetName(ItemName(identifier));
        item.shortDescription = ItemDescription(identifier);
        item.SetValue(40);
        ShowcaseHelper.InitShowcaseSpecialItem(item, type);
        return item;
    }

    /// <summary>The magnifier: used on any inspectable good, the player's or a client's, it opens the inspection panel.</summary>
    public static GameItem CreateMagnifier()
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(ToolAtlas, MagnifierId);
        item.SetName(ItemName(MagnifierId));
        item.shortDescription = ItemDescription(MagnifierId);
        item.SetValue(20);
        item.SetGameItemType(TypeHelper.TOOL);
        item.EnableTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG);
        item.maySelectSlotItemFunc = static (_, _, _) => true;
        item.canSelectSlotItemFunc = static (_, _, _) => true;
        item.mayThisTargetItemFunc = CanInspect;
        item.canThisTargetItemFunc = CanInspect;
        item.onItemTargetItemFunc = static (magnifier, target) =>
        {
            if (!CanInspect(magnifier, target)) return;
            InspectionUIManager.Instance?.OnInspectItem(target);
        };
        return item;
    }

    public static bool CanInspect(GameItem magnifier, GameItem? target) =>
        target != null && target.IsTag(InspectableHelper.INSPECTABLE_TAG) && TemporarilyDisabledContent.AllowsInspection(target);
}
