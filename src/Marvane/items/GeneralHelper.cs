namespace Marvane;

/// <summary>Ownership, locks and custom names of items.</summary>
public static class GeneralHelper
{
    public const string IS_OWNED_TAG = "IS_OWNED_TAG";
    public const string LOCKED_TAG = "LOCKED_TAG";
    public const string CUSTOM_NAME_TAG = "CUSTOM_NAME_TAG";

    public static void SetItemOwned(GameItem item, bool own = true)
    {
        if (own) item.EnableTag(IS_OWNED_TAG);
        else item.DisableTag(IS_OWNED_TAG);
    }

    public static bool IsItemOwned(GameItem item) => item.IsTag(IS_OWNED_TAG);

    /// <summary>Whether the nearest item owning the item's inventory is not the player's; only that one container counts.</summary>
    public static bool IsInsideNonOwnedContainer(GameItem? item)
    {
        var owner = GraphUtils.FindParentType<GameItem>(item?.parentInventory);
        return owner != null && !IsItemOwned(owner);
    }

    /// <summary>
    /// The player's goods may not be hidden in someone else's container: an owned item enters only an inventory
    /// that no item owns or whose nearest owning item is owned. Goods that are not the player's are never refused.
    /// </summary>
    public static bool MayOwnershipAcceptItem(GameItem item, GameInventory inventory)
    {
        if (!IsItemOwned(item)) return true;
        var owner = GraphUtils.FindParentType<GameItem>(inventory);
        return owner == null || IsItemOwned(owner);
    }

    /// <summary>Whether the player may put things into the container; true when there is none.</summary>
    public static bool MayPlayerInsertInto(GameItem? containerItem) => containerItem == null || IsItemOwned(containerItem);

    /// <summary>Whether the player may put things into the inventory: one that no item owns, or whose nearest owning item is owned.</summary>
    public static bool MayPlayerInsertInto(GameInventory? targetInventory) =>
        MayPlayerInsertInto(GraphUtils.FindParentType<GameItem>(targetInventory));

    public static bool IsItemLocked(GameItem gameItem) => gameItem.IsTag(LOCKED_TAG);

    public static bool HasCustomName(GameItem item) => item.IsTag(CUSTOM_NAME_TAG);

    public static string? GetCustomName(GameItem item) =>
        HasCustomName(item) ? item.GetTagReadonly(CUSTOM_NAME_TAG).valueString : null;
}
