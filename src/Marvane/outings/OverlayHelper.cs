namespace Marvane;

/// <summary>Turns items into dialogue choices. So far only what the store's response windows ask of it.</summary>
public static class OverlayHelper
{
    /// <summary>
    /// Makes the item an owned choice that can be activated and does nothing of its own when it is: its effects
    /// and its own activation and use behaviour go. Unless it is a real good, its tags are cleared and it is
    /// worth nothing.
    /// </summary>
    public static void TransformItemChoice(GameItem item, bool isRealItem)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!isRealItem)
        {
            item.state.Clear();
            item.unitValue = 0;
            item.unitBaseValue = 0;
            item.lateUnitValue = 0;
            item.backupUnitValue = 0;
        }
        item.effects.Clear();
        item.onActivateSlotItemFunc = null;
        item.onSlotItemTargetItemFunc = null;
        item.onItemTargetItemFunc = null;
        item.mayActivateSlotItemFunc = static (_, _, _) => true;
        item.canActivateSlotItemFunc = static (_, _, _) => true;
        GeneralHelper.SetItemOwned(item, true);
    }
}
