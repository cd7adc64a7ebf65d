namespace Marvane;

/// <summary>The firearm model's tags, and the refurbish chance that the drag hints show.</summary>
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

    /// <summary>Firearms describe themselves elsewhere: the item tooltip gets nothing from here.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item) { }
}
