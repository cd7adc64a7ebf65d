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
        gameItem.ModifyTag(PERMIT_ITEM_COUNT, itemTypes.Length, static (t, v) => t.Enable().SetInt(v));
        gameItem.ModifyTag(PERMIT_ITEM_LEVEL, level, static (t, v) => t.Enable().SetInt(v));
        for (int i = 0; i < itemTypes.Length; i++)
        {
            string type = itemTypes[i];
            gameItem.ModifyTag(PermitTypeTag(i + 1), type, static (t, v) => t.Enable().SetString(v));
        }
    }

    /// <summary>
    /// A new contraband good covered by a held permit arrives as a restricted good of its class; once converted it
    /// is no contraband, so no later permit matches it.
    /// </summary>
    public static void OnNewItemCreated(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!ContrabandHelper.IsContraband(item) || !PlayerStore.IsInstanceExist()) return;
        foreach (var (type, level) in PlayerStore.Instance.ActivePermits)
        {
            if (!item.IsGameItemType(type) || ContrabandHelper.GetContrabandLevel(item) != level) continue;
            Convert(item);
            return;
        }
    }

    /// <summary>The class is read from the contraband level before the status is cleared.</summary>
    static void Convert(GameItem item)
    {
        SetRestrictedClass(item);
        ContrabandHelper.RemoveContrabandStatus(item);
    }

    /// <summary>Whether the run holds the permit for that item type at exactly that level.</summary>
    public static bool HavePermit(string itemType, int level) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.ActivePermits.Contains((itemType, level));

    /// <summary>
    /// The run holds the permit the item describes: the goods the player owns now of its level and types become
    /// restricted, and the run holds its level for each type, in order. A type already held is not held twice, so a
    /// re-grant after a partial revocation adds nothing twice. An item that is no permit grants nothing.
    /// </summary>
    public static void GrantedFromPermit(GameItem permit)
    {
        ArgumentNullException.ThrowIfNull(permit);
        if (!permit.IsTag(PERMIT_ITEM_TAG)) return;
        int level = permit.GetTagReadonly(PERMIT_ITEM_LEVEL).GetInt();
        int count = permit.GetTagReadonly(PERMIT_ITEM_COUNT).GetInt();
        var owned = OwnedItems();
        for (int i = 1; i <= count; i++)
        {
            string type = permit.GetTagReadonly(PermitTypeTag(i)).GetString() ?? "";
            foreach (var item in owned)
                if (ContrabandHelper.GetContrabandLevel(item) == level && item.IsGameItemType(type)) Convert(item);
            if (!HavePermit(type, level)) PlayerStore.Instance.ActivePermits.Add((type, level));
        }
    }

    // The player's goods at any depth, the after-hours ground and the hidden area included.
    static List<GameItem> OwnedItems() =>
        MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetAllOwnedItems(false, true) : [];

    /// <summary>The restricted type of the item's contraband level (1 to 3); any other level leaves it as it is.</summary>
    public static void SetRestrictedClass(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int level = ContrabandHelper.GetContrabandLevel(item);
        if (level is >= 1 and <= 3) item.SetGameItemType(RestrictedType(level));
    }

    static string RestrictedType(int level) => "RESTRICTED_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A restricted good is contraband of its class again; an item of no class is left as it is.</summary>
    public static void RemoveRestrictedClass(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int level = ContrabandHelper.GetRestrictedLevel(item);
        if (level == 0) return;
        ContrabandHelper.InitContrabandItem(item, level);
        item.RemoveGameItemType(RestrictedType(level));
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
    /// A permit is withdrawn for one item type: the store's owned goods of that restricted class and type are
    /// contraband of that level again, the run no longer holds it, and the first owned permit document for it goes.
    /// </summary>
    public static void OnPermitRevoked(int contrabandLevel, string itemType)
    {
        ArgumentNullException.ThrowIfNull(itemType);
        Withdraw(contrabandLevel, itemType);
        FindAndDeletePermitItem(contrabandLevel, itemType);
    }

    static void Withdraw(int contrabandLevel, string itemType)
    {
        foreach (var item in OwnedItems())
            if (ContrabandHelper.GetRestrictedLevel(item) == contrabandLevel && item.IsGameItemType(itemType)) RemoveRestrictedClass(item);
        PlayerStore.Instance.ActivePermits.RemoveAll(p => p.Item1 == itemType && p.Item2 == contrabandLevel);
    }

    /// <summary>
    /// The whole class is withdrawn: every item type held at that level, so the ammunition a gun permit covers goes
    /// with the firearms. One permit document goes, the one the officer takes.
    /// </summary>
    public static void RevokeClass(int contrabandLevel)
    {
        if (!PlayerStore.IsInstanceExist()) return;
        var types = PlayerStore.Instance.ActivePermits.Where(p => p.Item2 == contrabandLevel).Select(p => p.Item1).Distinct().ToList();
        if (types.Count == 0) return;
        foreach (var type in types) Withdraw(contrabandLevel, type);
        FindAndDeletePermitItem(contrabandLevel, types[0]);
    }

    /// <summary>Destroys the first owned permit document of that level covering the type; at most one goes.</summary>
    public static void FindAndDeletePermitItem(int level, string itemType)
    {
        OwnedItems().FirstOrDefault(item => IsPermitFor(item, level, itemType))?.Destroy();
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
