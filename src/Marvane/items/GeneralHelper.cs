namespace Marvane;

/// <summary>
/// The small questions about an item that belong to no one kind of good: ownership, locks, weight and bought
/// price, custom names, names by identifier and the credit icon. Everything it keeps lives in the item's tags.
/// Owned items are the player's; the goods of others may be looked at but not used, and the player's goods
/// may not be hidden inside them.
/// </summary>
public static class GeneralHelper
{
    public const string IS_OWNED_TAG = "IS_OWNED_TAG";
    public const string LOCKED_TAG = "LOCKED_TAG";
    public const string WEIGHT_TAG = "WEIGHT_TAG";
    public const string BOUGHT_PRICE_TAG = "BOUGHT_PRICE_TAG";
    public const string CUSTOM_NAME_TAG = "CUSTOM_NAME_TAG";
    public const string HAZARDOUS_WASTE_TAG = "HAZARDOUS_WASTE_TAG";
    public const string CAN_USE_ON_NON_OWNED_TAG = "CAN_USE_ON_NON_OWNED_TAG";

    /// <summary>The item is hidden from view (searches and repossessions pass it by).</summary>
    public const string ITEM_HIDDEN_TAG = "ITEM_HIDDEN_TAG";

    /// <summary>The item is switched on (a scanner running, say).</summary>
    public const string IS_ITEM_TOGGLE_ON_TAG = "IS_ITEM_TOGGLE_ON_TAG";

    const string DocumentTag = "DOCUMENT";
    const string LotteryType = "LOTTERY";
    const string WeightCategory = "weight";

    /// <summary>Tools that may be used on goods the player does not own.</summary>
    public static readonly IReadOnlySet<string> nonOwnedCapableToolIds = new HashSet<string>(StringComparer.Ordinal)
        { "magnifier", "xray_scanner", "chem_scanner", "water_test_strip", "aquascan", "plant_analyser" };

    /// <summary>Tools that lost that right; a saved tag is taken away again on load.</summary>
    public static readonly IReadOnlySet<string> nonOwnedTagRevokedIds = new HashSet<string>(StringComparer.Ordinal) { "uv_filter" };

    public static readonly IReadOnlySet<string> hazardousWasteIds = new HashSet<string>(StringComparer.Ordinal) { "nuclear_waste" };

    // ---- ownership ----

    public static void SetItemOwned(GameItem item, bool own = true)
    {
        if (own) item.EnableTag(IS_OWNED_TAG);
        else item.DisableTag(IS_OWNED_TAG);
    }

    public static bool IsItemOwned(GameItem? item) => item != null && item.IsOwnedTag();

    /// <summary>Both are owned; the second is asked only when the first is.</summary>
    public static bool IsItemOwned(GameItem? item1, GameItem? item2) => IsItemOwned(item1) && IsItemOwned(item2);

    /// <summary>
    /// The item is owned and so is every item it lies in, climbing from container to container. An inventory
    /// that no item owns (the store's own) ends the climb.
    /// </summary>
    public static bool IsItemEffectivelyOwned(GameItem? item)
    {
        if (!IsItemOwned(item)) return false;
        var current = item!;
        while (current.parentInventory is { } inventory)
        {
            var owner = GraphUtils.FindParentType<GameItem>(inventory);
            if (owner == null) return true;
            if (!IsItemOwned(owner)) return false;
            current = owner;
        }
        return true;
    }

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

    /// <summary>True without a container item, else when both have the same owner.</summary>
    public static bool CanAddItemToInv(GameItem gameItem, GameItem? invItem) =>
        invItem == null || IsItemOwned(gameItem) == IsItemOwned(invItem);

    /// <summary>Documents may be read without owning them; lottery tickets may not.</summary>
    public static bool MayInteractNonOwnedActivate(GameItem item) =>
        item.IsTag(DocumentTag) && !item.IsGameItemType(LotteryType);

    // ---- locks ----

    /// <summary>Locks the item in its slot: the player can no longer take it out.</summary>
    public static void LockItem(GameItem gameItem)
    {
        gameItem.EnableTag(LOCKED_TAG);
        gameItem.mayInventoryRemoveItemFunc = RefuseRemoval;
    }

    public static bool IsItemLocked(GameItem gameItem) => gameItem.IsTag(LOCKED_TAG);

    /// <summary>Hooks are not saved: a locked item rebuilt from a save gets its refusal back.</summary>
    public static void LoadLockItem(GameItem gameItem)
    {
        if (IsItemLocked(gameItem)) gameItem.mayInventoryRemoveItemFunc = RefuseRemoval;
    }

    static bool RefuseRemoval(GameItem item, GameInventory inventory) => false;

    // ---- weight and bought price ----

    /// <summary>Sets the weight and prices the item by it.</summary>
    public static void SetItemWeight(GameItem item, int weight)
    {
        WriteWeight(item, weight);
        if (item.GetIndexByCategory(WeightCategory) == -1) InitWeight(item, weight);
        else PriceHelper.HandleWeightPrice(item, weight);
    }

    public static void InitWeight(GameItem item, int weight)
    {
        WriteWeight(item, weight);
        PriceHelper.HandleWeightPrice(item, weight);
    }

    static void WriteWeight(GameItem item, int weight) => item.ModifyTag(WEIGHT_TAG, t => t.Enable().SetInt(weight));

    /// <summary>The weight in grams; 0 when none was ever set.</summary>
    public static int GetWeight(GameItem item) => item.GetTagReadonly(WEIGHT_TAG).valueInt;

    /// <summary>Remembers what the player paid for the item.</summary>
    public static void TrackBuyPrice(GameItem gameItem, int boughtPrice) =>
        gameItem.ModifyTag(BOUGHT_PRICE_TAG, t => t.Enable().SetInt(boughtPrice));

    // ---- tags derived from the identifier, applied again on every load ----

    public static bool IsHazardousWaste(GameItem? item) => item != null && item.IsTag(HAZARDOUS_WASTE_TAG);

    /// <summary>Whether the item has been destroyed (or is being: it goes at the end of the frame).</summary>
    public static bool IsItemDestroyed(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    public static void LoadHazardousWasteTag(GameItem item)
    {
        if (item.identifier != null && hazardousWasteIds.Contains(item.identifier)) item.EnableTag(HAZARDOUS_WASTE_TAG);
    }

    /// <summary>Whatever the save says, the identifier decides whether the tool may be used on goods of others.</summary>
    public static void LoadNonOwnedToolTag(GameItem item)
    {
        var id = item.identifier;
        if (id == null) return;
        if (nonOwnedCapableToolIds.Contains(id)) item.EnableTag(CAN_USE_ON_NON_OWNED_TAG);
        else if (nonOwnedTagRevokedIds.Contains(id)) item.DisableTag(CAN_USE_ON_NON_OWNED_TAG);
    }

    // ---- custom names ----

    /// <summary>Names the item. An empty name hides the custom name but keeps the text written before.</summary>
    public static void SetCustomName(GameItem item, string? customName)
    {
        if (string.IsNullOrEmpty(customName)) item.DisableTag(CUSTOM_NAME_TAG);
        else item.ModifyTag(CUSTOM_NAME_TAG, t => t.Enable().SetString(customName));
    }

    /// <summary>Erases the custom name.</summary>
    public static void RemoveCustomName(GameItem item)
    {
        item.ModifyTag(CUSTOM_NAME_TAG, t => t.SetString(""));
        item.DisableTag(CUSTOM_NAME_TAG);
    }

    public static bool HasCustomName(GameItem item) => item.IsTag(CUSTOM_NAME_TAG);

    /// <summary>The name as the player typed it, or none. Shown in rich text it goes through <see cref="EscapeRichText"/>.</summary>
    public static string? GetCustomName(GameItem item) =>
        HasCustomName(item) ? item.GetTagReadonly(CUSTOM_NAME_TAG).valueString : null;

    /// <summary>
    /// Text that rich text shows as written: players type custom names, and a name like "&lt;color=red&gt;" must
    /// not restyle a tooltip. A control character after each '&lt;' keeps it from opening a tag; control
    /// characters take no room and draw nothing.
    /// </summary>
    public static string EscapeRichText(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<\u0001", StringComparison.Ordinal);

    // ---- names by identifier ----

    /// <summary>
    /// The name the factory of that identifier gives, remembered by the run. The item made to read it is made
    /// only for that: numbered nowhere, hooked in nowhere and destroyed at once.
    /// </summary>
    public static string GetDisplayNameFromID(string? itemID)
    {
        if (string.IsNullOrEmpty(itemID)) return "[Invalid ID]";
        var cache = PlayerStore.Instance.itemDisplayNameCache;
        if (cache.TryGetValue(itemID, out var known)) return known;
        var probe = DirectoryMaster.Probe(itemID);
        string name = probe.name;
        probe.Destroy();
        cache[itemID] = name;
        return name;
    }

    /// <summary>The credit sign that follows money amounts in rich text.</summary>
    public static string CreditIcon(bool spaced = false) => spaced ? " <sprite name=\"c\" tint=1 >" : "<sprite name=\"c\" tint=1 >";

    /// <summary>The item tooltip's line telling that the item is not the player's; owned goods get none.</summary>
    public static void CreateGeneralItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (IsItemEffectivelyOwned(item)) return;
        builder.Add(LocHelper.GetLocalizedMechanic("mech_tooltip_not_owned"), RenderHandler.ColorPalette.LightRed);
    }

    /// <summary>Destroys every item of the list, the last first.</summary>
    public static void DestroyGameItems(List<GameItem>? items)
    {
        if (items == null) return;
        for (int i = items.Count - 1; i >= 0; i--) items[i]?.Destroy();
    }
}
