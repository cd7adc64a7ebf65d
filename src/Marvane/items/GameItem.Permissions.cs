namespace Marvane;

// Whether the player may take the item out of where it lies.
public abstract partial class GameItem
{
    /// <summary>
    /// No when the item lies nowhere, its inventory lets nothing leave or its container is not the player's;
    /// otherwise yes unless the item's or the inventory's removal filter says no (both are asked).
    /// </summary>
    public bool MayRemove()
    {
        var inventory = parentInventory;
        if (inventory == null || inventory.overrideLockRemove || GeneralHelper.IsInsideNonOwnedContainer(this)) return false;
        bool? mine = mayInventoryRemoveItemFunc.AnswerOR(this, inventory);
        bool? theirs = inventory.mayInventoryRemoveItemFunc.AnswerOR(this, inventory);
        return PermissionRules.NoRefusal(mine, theirs);
    }
}
