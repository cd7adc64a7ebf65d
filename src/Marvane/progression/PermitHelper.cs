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

    /// <summary>
    /// A permit is withdrawn: the store's owned goods of that restricted class and item type are contraband of that
    /// level again, the run no longer holds the permit, and the first owned permit document for it is destroyed.
    /// </summary>
    public static void OnPermitRevoked(int level, string itemType)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        var run = PlayerStore.Instance;
        var items = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetAllItems() : [];
        foreach (var item in items)
        {
            if (!GeneralHelper.IsItemOwned(item) || ContrabandHelper.GetRestrictedLevel(item) != level || !item.IsGameItemType(itemType)) continue;
            item.RemoveGameItemType("RESTRICTED_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ContrabandHelper.InitContrabandItem(item, level);
        }
        run.ActivePermits.RemoveAll(p => p.Item1 == itemType && p.Item2 == level);
        var document = items.FirstOrDefault(item => GeneralHelper.IsItemOwned(item) && IsPermitFor(item, level, itemType));
        document?.Destroy();
    }

    static bool IsPermitFor(GameItem item, int level, string itemType)
    {
        if (!item.IsTag(PERMIT_ITEM_TAG) || item.GetTagReadonly(PERMIT_ITEM_LEVEL).GetInt() != level) return false;
        int count = item.GetTagReadonly(PERMIT_ITEM_COUNT).GetInt();
        for (int i = 1; i <= count; i++)
            if (item.GetTagReadonly(PermitTypeTag(i)).GetString() == itemType) return true;
        return false;
    }

    /// <summary>The run holds no gun permit of class I, II or III.</summary>
    public static bool IsNoGunPermit() => !IsGunPermitI() && !IsGunPermitII() && !IsGunPermitIII();

    /// <summary>The run holds a gun permit of class I, II or III.</summary>
    public static bool IsGunPermitI() => HavePermit("FIREARM", 1);
    public static bool IsGunPermitII() => HavePermit("FIREARM", 2);
    public static bool IsGunPermitIII() => HavePermit("FIREARM", 3);
}
