namespace Marvane;

/// <summary>Goods that can be stripped for parts, and what is left of them afterwards. Nothing strips them yet.</summary>
public static class SalvageHelper
{
    public const string SALVAGABLE_ITEM_TAG = "SALVAGABLE_ITEM_TAG";
    public const string DESTROY_AFTER_SALVAGE_BOOL = "DESTROY_AFTER_SALVAGE_BOOL";
    public const string POST_SALVAGE_ITEM_ID_STRING = "POST_SALVAGE_ITEM_ID_STRING";

    /// <summary>Marks the item salvageable: whether it goes once stripped, and the good it becomes.</summary>
    public static void InitSalvagableItem(GameItem item, bool destroy_after_salvage, string postSalvageItemId)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(SALVAGABLE_ITEM_TAG);
        item.ModifyTag(DESTROY_AFTER_SALVAGE_BOOL, t => t.Enable().SetBool(destroy_after_salvage));
        item.ModifyTag(POST_SALVAGE_ITEM_ID_STRING, t => t.Enable().SetString(postSalvageItemId));
    }
}
