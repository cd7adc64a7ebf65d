namespace Marvane;

/// <summary>Permits that turn contraband into restricted goods, and the markup of restricted goods.</summary>
public static class PermitHelper
{
    public const string PERMIT_ITEM_TAG = "PERMIT_ITEM_TAG";
    public const string PERMIT_ITEM_COUNT = "PERMIT_ITEM_COUNT";
    public const string PERMIT_ITEM_LEVEL = "PERMIT_ITEM_LEVEL";

    /// <summary>The tag holding the n-th item type a permit covers, counted from 1.</summary>
    public static string PermitTypeTag(int position) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "PERMIT_ITEM_TAG{0}", position);

    /// <summary>A permit of that level for the item types, in order.</summary>
    public static void InitPermitItem(GameItem gameItem, int level, params string[] itemTypes)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        ArgumentNullException.ThrowIfNull(itemTypes);
        gameItem.EnableTag(PERMIT_ITEM_TAG);
        gameItem.ModifyTag(PERMIT_ITEM_COUNT, t => t.Enable().SetInt(itemTypes.Length));
        gameItem.ModifyTag(PERMIT_ITEM_LEVEL, t => t.Enable().SetInt(level));
        for (int i = 0; i < itemTypes.Length; i++)
        {
            string type = itemTypes[i];
            gameItem.ModifyTag(PermitTypeTag(i + 1), t => t.Enable().SetString(type));
        }
    }

    /// <summary>
    /// A contraband item covered by an active permit of the run becomes a restricted item. The run keeps no
    /// permits yet, so no item is covered.
    /// </summary>
    public static void OnNewItemCreated(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
    }

    /// <summary>Whether the run holds the permit for that item type at exactly that level.</summary>
    public static bool HavePermit(string itemType, int level) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.ActivePermits.Contains((itemType, level));

    /// <summary>
    /// The run holds the permit the item describes: its level for each of its item types, in order. An item that
    /// is no permit grants nothing. Turning the contraband already owned into restricted goods comes with the
    /// contraband rules.
    /// </summary>
    public static void GrantedFromPermit(GameItem permit)
    {
        ArgumentNullException.ThrowIfNull(permit);
        if (!permit.IsTag(PERMIT_ITEM_TAG)) return;
        int level = permit.GetTagReadonly(PERMIT_ITEM_LEVEL).GetInt();
        int count = permit.GetTagReadonly(PERMIT_ITEM_COUNT).GetInt();
        for (int i = 1; i <= count; i++)
            PlayerStore.Instance.ActivePermits.Add((permit.GetTagReadonly(PERMIT_ITEM_TAG + i).GetString(), level));
    }

    /// <summary>Restricted goods pay a markup by their class; the lowest class the item has counts.</summary>
    public static void ApplyRestrictedFeature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsGameItemType("RESTRICTED_1")) item.AddItemFeature(ItemFeatureList.RestrictedLowMarkUp());
        else if (item.IsGameItemType("RESTRICTED_2")) item.AddItemFeature(ItemFeatureList.RestrictedMidMarkUp());
        else if (item.IsGameItemType("RESTRICTED_3")) item.AddItemFeature(ItemFeatureList.RestrictedHighMarkUp());
    }

    /// <summary>The run holds no gun permit of class I, II or III.</summary>
    public static bool IsNoGunPermit() => !IsGunPermitI() && !IsGunPermitII() && !IsGunPermitIII();

    /// <summary>The run holds a gun permit of class I, II or III.</summary>
    public static bool IsGunPermitI() => HavePermit("FIREARM", 1);
    public static bool IsGunPermitII() => HavePermit("FIREARM", 2);
    public static bool IsGunPermitIII() => HavePermit("FIREARM", 3);
}
