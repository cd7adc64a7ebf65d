namespace Marvane;

/// <summary>The store's hand tools. So far the magnifier, which opens the inspection panel on a good.</summary>
public class ToolDirectory : ItemDirectory
{
    public const string ToolAtlas = "Items/items_tool";
    public const string MagnifierId = "magnifier";

    protected override void InitDirectory() => Add(MagnifierId, CreateMagnifier);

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
