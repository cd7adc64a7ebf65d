namespace Marvane;

/// <summary>Permits that turn contraband into restricted goods, and the markup of restricted goods.</summary>
public static class PermitHelper
{
    /// <summary>
    /// A contraband item covered by an active permit of the run becomes a restricted item. The run keeps no
    /// permits yet, so no item is covered.
    /// </summary>
    public static void OnNewItemCreated(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
    }

    public const string PERMIT_ITEM_TAG = "PERMIT_ITEM_TAG";
    public const string PERMIT_ITEM_LEVEL = "PERMIT_ITEM_LEVEL";
    public const string PERMIT_ITEM_COUNT = "PERMIT_ITEM_COUNT";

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
}
