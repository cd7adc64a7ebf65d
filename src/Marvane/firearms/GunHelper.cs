namespace Marvane;

/// <summary>
/// The firearm model's tags, the refurbish chance that the drag hints show and whether a gun part may refurbish a
/// gun; refurbishing itself comes with the firearms.
/// </summary>
public static class GunHelper
{
    public const string ADV_GUN_TAG = "ADV_GUN_TAG";

    /// <summary>Base refurbish chance, in percent points.</summary>
    public const string GUN_REPAIRBILITY_TAG = "GUN_REPAIRBILITY_TAG";

    /// <summary>Refurbish bonus gathered by failed attempts.</summary>
    public const string GUN_CURRENT_REPAIRBILITY_TAG = "GUN_CURRENT_REPAIRBILITY_TAG";

    /// <summary>0 for no item or one that is not a firearm; 100 and more is a certain success.</summary>
    public static int GetRefurbishChance(GameItem? item)
    {
        if (item == null || !item.IsTag(ADV_GUN_TAG)) return 0;
        return unchecked(item.GetTagReadonly(GUN_CURRENT_REPAIRBILITY_TAG).valueInt + item.GetTagReadonly(GUN_REPAIRBILITY_TAG).valueInt);
    }

    /// <summary>Whether a gun part may refurbish the item: a firearm whose real condition is below excellent. A gun without a condition cannot.</summary>
    public static bool CanRepair(GameItem? targetItem)
    {
        if (targetItem == null || !targetItem.IsTag(ADV_GUN_TAG)) return false;
        var condition = targetItem.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION);
        if (condition == null) return false;
        return condition.realCondition?.identifier is not ("equipment_condition_new" or "equipment_condition_excellent");
    }

    /// <summary>
    /// One refurbish attempt with a gun part. Waits for the firearms: no gun goods exist yet, and the gun and the
    /// part are left as they are.
    /// </summary>
    public static void TryRepairGun(GameItem targetItem, GameItem sourceItem) { }

    /// <summary>Firearms describe themselves elsewhere: the item tooltip gets nothing from here.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
