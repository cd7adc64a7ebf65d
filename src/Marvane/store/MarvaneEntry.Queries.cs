using Marvane.Engine;

namespace Marvane;

// Store-wide questions and the small moves between the counters and the main inventory. Each member reads a
// fixed set of the standing inventories, in a fixed order; the sets differ on purpose, so they are kept apart.
// Moves and destructions walk a copy of an inventory's list (childItems hands out a new one each time).
public partial class MarvaneEntry
{
    /// <summary>The inventories searched store-wide: the after-hours ground and pockets, not the parking grid.</summary>
    GraphNodeStorage?[] StoreSet() =>
    [
        invElement, backInvinvElement, frontInvinvElement, docInvElement, showcaseElement, trashInvElement,
        hiddenElement, afterhourInventory, afterhourPocketSlotInvLeft, afterhourPocketSlotInvBackpack,
        afterhourPocketSlotInvRight, vendingFountainElement, vendingMachineElement,
    ];

    int allItemsSeen;

    /// <summary>Every item of the store, at any depth, inventory by inventory.</summary>
    public List<GameItem> GetAllItems()
    {
        // Sized as the last search found the store: asked every second, the list need not grow from empty.
        var items = new List<GameItem>(allItemsSeen);
        GraphUtils.AddAllChildrenType(StoreSet(), items);
        allItemsSeen = items.Count;
        return items;
    }

    static readonly Func<GameItem, bool> Owned = item => GeneralHelper.IsItemOwned(item);

    /// <summary>Whether the store holds an item of that identifier; with <paramref name="ownedOnly"/> one of the player's.</summary>
    public bool HaveItem(string identifier, bool ownedOnly)
    {
        foreach (var item in GetAllItems())
            if (item.identifier == identifier && (!ownedOnly || GeneralHelper.IsItemOwned(item))) return true;
        return false;
    }

    /// <summary>How many item objects of that identifier the store holds; a stack counts once.</summary>
    public int GetItemCountById(string id)
    {
        int count = 0;
        foreach (var item in GetAllItems())
            if (item.identifier == id) count++;
        return count;
    }

    /// <summary>The first store item with that unique number, or none.</summary>
    public GameItem? FindItemByUniqueID(int id)
    {
        foreach (var item in GetAllItems())
            if (item.uniqueId == id) return item;
        return null;
    }

    /// <summary>As the client leaves, every store item loses the client's and the sale's features.</summary>
    public static void RemoveTemporaryClientFeatureFromItems()
    {
        if (Instance == null) return;
        foreach (var item in Instance.GetAllItems())
        {
            item.RemoveTemporaryClientFeature();
            item.RemoveFeatureTemporarySelling();
        }
    }

    // ---- the player's goods ----

    /// <summary>
    /// The player's goods at any depth: main inventory, back counter, its parking grid, front counter, documents,
    /// showcase, trash, the vending slots; then the after-hours ground (never the pockets) when
    /// <paramref name="includeAfterhour"/>; then the hidden area, which burglars and repossession do not find.
    /// </summary>
    public List<GameItem> GetAllOwnedItems(bool isBurglary, bool includeAfterhour)
    {
        var items = new List<GameItem>();
        GraphNodeStorage?[] owned =
        [
            invElement, backInvinvElement, backInvinvElementCounter, frontInvinvElement, docInvElement, showcaseElement,
            trashInvElement, vendingFountainElement, vendingMachineElement,
            includeAfterhour ? afterhourInventory : null,
            isBurglary ? null : hiddenElement,
        ];
        GraphUtils.AddAllChildrenType(owned, items, Owned);
        return items;
    }

    public List<GameItem> GetAllOwnedItemsByTag(string tag) => GetAllOwnedItems(false, true).FindAll(item => item.IsTag(tag));

    /// <summary>The player's goods lying directly in the main inventory, the counters, documents, showcase, trash and, unless burgled, the hidden area.</summary>
    public List<GameItem> GetAllOwnedItemsShallow(bool isBurglary)
    {
        var items = new List<GameItem>();
        GameInventory?[] owned =
        [
            invElement, backInvinvElement, backInvinvElementCounter, frontInvinvElement, docInvElement, showcaseElement,
            trashInvElement, isBurglary ? null : hiddenElement,
        ];
        foreach (var inventory in owned)
        {
            if (inventory == null) continue;
            foreach (var item in inventory.childItems)
                if (GeneralHelper.IsItemOwned(item)) items.Add(item);
        }
        return items;
    }

    // ---- what lies on the counters ----

    static List<GameItem> Lying(GameInventory? inventory) => inventory?.childItems ?? new List<GameItem>();

    public List<GameItem> GetBackInvItems() => Lying(backInvinvElement);

    public List<GameItem> GetInvItems() => Lying(invElement);

    /// <summary>The front counter's items, then the back counter's.</summary>
    public List<GameItem> GetCountersItems()
    {
        var items = new List<GameItem>(Lying(frontInvinvElement));
        items.AddRange(Lying(backInvinvElement));
        return items;
    }

    /// <summary>The client's goods: those of the back counter, then those of the front counter.</summary>
    public List<GameItem> GetAllNonOwnedItem()
    {
        var items = GetNonOwnedItemsBack();
        items.AddRange(Lying(frontInvinvElement).FindAll(item => !GeneralHelper.IsItemOwned(item)));
        return items;
    }

    public int GetAllNonOwendItemCount() => GetAllNonOwnedItem().Count;

    public List<GameItem> GetNonOwnedItemsBack() => Lying(backInvinvElement).FindAll(item => !GeneralHelper.IsItemOwned(item));

    public List<GameItem> GetOwnedItemsBack() => Lying(backInvinvElement).FindAll(GeneralHelper.IsItemOwned);

    public bool IsBackInvContainItem(string identifier) => Lying(backInvinvElement).Exists(item => item.identifier == identifier);

    public bool IsBackInvContainItemTag(string tag) => Lying(backInvinvElement).Exists(item => item.IsTag(tag));

    /// <summary>Whether at least <paramref name="count"/> items on the back counter carry the tag; a count below 1 never holds.</summary>
    public bool IsBackInvContainItemTag(string tag, int count)
    {
        int found = 0;
        foreach (var item in Lying(backInvinvElement))
        {
            if (!item.IsTag(tag)) continue;
            found++;
            if (found == count) return true;
        }
        return false;
    }

    public bool IsFrontCounterEmpty() => Lying(frontInvinvElement).Count == 0;

    /// <summary>No client's goods lie on the front counter: it is empty or holds the player's only.</summary>
    public bool IsFrontCounterEmptyNonOwned() => !Lying(frontInvinvElement).Exists(item => !GeneralHelper.IsItemOwned(item));

    public bool CanInsertIntoPlayerInventories(GameItem item) => GeneralHelper.IsItemOwned(item);

    /// <summary>The sold item with that number, as the sale record asks for it; a miss is logged.</summary>
    public GameItem? GetItemFromSoldElement(int itemUniqueId)
    {
        if (soldElement != null)
        {
            if (soldReviews > 0 && SoldByNumber(soldElement).TryGetValue(itemUniqueId, out var listed) && listed.uniqueId == itemUniqueId)
                return listed;
            // Asked once per sale: the grid's own list is searched, not a copy of it.
            foreach (var item in soldElement.items)
                if (item.uniqueId == itemUniqueId) return item;
        }
        Log.Warning("Cannot find item in soldElement with uniqueId: " + itemUniqueId);
        return null;
    }

    // While the morning's review runs it asks for every sale's good, most more than once: the sold area's goods are
    // then found by number, the first listed with each, from an index made again whenever the grid's list changed,
    // or a number was handed out while a good without one lay there.
    int soldReviews;
    readonly Dictionary<int, GameItem> soldByNumber = new();
    List<GameItem>? soldByNumberOf;
    int soldByNumberVersion, soldByNumberNumbered;
    bool soldByNumberUnnumbered;

    /// <summary>For the time of a review of the day's sales, the sold goods are found by number.</summary>
    internal SoldReview ReviewSoldGoods()
    {
        soldReviews++;
        return new SoldReview(this);
    }

    internal readonly struct SoldReview(MarvaneEntry hub) : IDisposable
    {
        public void Dispose()
        {
            if (--hub.soldReviews > 0) return;
            hub.soldByNumber.Clear();
            hub.soldByNumberOf = null;
        }
    }

    Dictionary<int, GameItem> SoldByNumber(GameGridInventory sold)
    {
        var items = sold.items;
        int version = GameCellInventory.ListVersion(items), numbered = PlayerStore.Instance.currentUniqueId;
        if (ReferenceEquals(soldByNumberOf, items) && version == soldByNumberVersion && (!soldByNumberUnnumbered || numbered == soldByNumberNumbered))
            return soldByNumber;
        soldByNumber.Clear();
        soldByNumberUnnumbered = false;
        foreach (var item in items)
        {
            soldByNumber.TryAdd(item.uniqueId, item);
            if (item.uniqueId == 0) soldByNumberUnnumbered = true;
        }
        soldByNumberOf = items;
        soldByNumberVersion = version;
        soldByNumberNumbered = numbered;
        return soldByNumber;
    }

    // ---- moves ----

    /// <summary>An accepted barter: everything on the front counter becomes the player's.</summary>
    public void TransferOwnershipFrontInv()
    {
        foreach (var item in Lying(frontInvinvElement)) GeneralHelper.SetItemOwned(item, true);
    }

    public void TransferOwnershipBackInv()
    {
        foreach (var item in Lying(backInvinvElement)) GeneralHelper.SetItemOwned(item, true);
    }

    /// <summary>The front counter's goods move to the back counter; what finds no place stays.</summary>
    public void SwapInv()
    {
        if (backInvinvElement == null) return;
        foreach (var item in Lying(frontInvinvElement)) GraphUtils.TryAcceptAll(backInvinvElement, item, -1);
    }

    /// <summary>Those of the goods that lie on the front counter go onto the back counter as far as they fit.</summary>
    public void MoveOntoBackCounter(IEnumerable<GameItem> goods)
    {
        if (backInvinvElement == null || frontInvinvElement == null) return;
        foreach (var item in goods.ToList())
            if (item.parentInventory == frontInvinvElement) GraphUtils.TryAcceptAll(backInvinvElement, item, -1);
    }

    /// <summary>The player's goods on the back counter go into the main inventory; what does not fit stays.</summary>
    public void TransferOwnedItemBackToInv() => TransferOwnedToInv(backInvinvElement);

    public void TransferOwnedItemFrontToInv() => TransferOwnedToInv(frontInvinvElement);

    void TransferOwnedToInv(GameInventory? counter)
    {
        if (invElement == null) return;
        foreach (var item in Lying(counter))
            if (GeneralHelper.IsItemOwned(item)) GraphUtils.TryAcceptAll(invElement, item, -1);
    }

    /// <summary>
    /// One unit of the item onto the back counter; only when the back counter has no place at all, into the
    /// main inventory; only when that has none either, into the showcase.
    /// </summary>
    public void TryAddToPlayerInv(GameItem gameItem)
    {
        GraphNodeStorage?[] chain = [backInvinvElement, invElement, showcaseElement];
        foreach (var node in chain)
            if (node != null && GraphUtils.TryAccept(node, gameItem) != -1) return;
    }

    // ---- clearing ----

    const string NuclearWaste = "nuclear_waste";

    /// <summary>
    /// Empties the front counter at night and when the map opens. The client's goods are destroyed; the player's
    /// own go back into the main inventory, else the back counter, else the showcase, and only what fits nowhere is
    /// destroyed. Barrels of nuclear waste are counted and destroyed: the morning puts as many back.
    /// </summary>
    public void ClearFrontInv()
    {
        foreach (var item in Lying(frontInvinvElement))
        {
            if (item.identifier == NuclearWaste)
            {
                CountWasteLeftOnCounter();
                item.Destroy();
            }
            else if (GeneralHelper.IsItemOwned(item)) ReturnHome(item);
            else item.Destroy();
        }
    }

    void ReturnHome(GameItem item)
    {
        GraphNodeStorage?[] homes = [invElement, backInvinvElement, showcaseElement];
        foreach (var home in homes)
        {
            if (home == null) continue;
            if (GraphUtils.TryAcceptAll(home, item, -1) > 0) continue;
            // Every unit found a place; an object emptied onto other stacks is disposed of.
            if (item.parentInventory == null) GraphUtils.DestroyIfUnplaced(item);
            return;
        }
        // What is left lies on the front counter still: off it, and away with the usual warning.
        frontInvinvElement?.Expel(item);
        GraphUtils.DestroyIfUnplaced(item, "ClearFrontInv: no room left in the store");
    }

    static void CountWasteLeftOnCounter()
    {
        // A run whose story record is not set up yet still keeps the count for the morning.
        var run = PlayerStore.Instance;
        run.storeClientData ??= new StoreClientData();
        run.storeClientData.nuclearWasteLeftOnCounter++;
    }

    /// <summary>Destroys the client's goods on the front counter; the player's stay.</summary>
    public void ClearFrontInvNonOwned() => ClearNonOwned(frontInvinvElement);

    public void ClearBackInvNonOwned() => ClearNonOwned(backInvinvElement);

    static void ClearNonOwned(GameInventory? counter)
    {
        foreach (var item in Lying(counter))
        {
            if (GeneralHelper.IsItemOwned(item)) continue;
            if (item.identifier == NuclearWaste) CountWasteLeftOnCounter();
            item.Destroy();
        }
    }

    /// <summary>Closes the content windows of the back counter's goods and destroys them; without <paramref name="all"/> only the client's.</summary>
    public void ClearBackInv(bool all)
    {
        foreach (var item in Lying(backInvinvElement))
        {
            if (!all && GeneralHelper.IsItemOwned(item)) continue;
            item.CloseContentWindow(true);
            item.Destroy();
        }
    }

    /// <summary>
    /// The conversation screen's clean-up: nothing while a client is at the counter; otherwise the selection,
    /// drag and menus of the client's goods end and those goods leave both counters.
    /// </summary>
    public void RemoveNonOwnedItem()
    {
        if (PlayerStore.Instance.currentClientInstance != null) return;
        DeselectDragItem(true);
        Log.Info("Cleaned up non owned items");
        foreach (var counter in new GameInventory?[] { frontInvinvElement, backInvinvElement })
            foreach (var item in Lying(counter))
                if (!GeneralHelper.IsItemOwned(item)) item.Destroy();
    }

    /// <summary>Ends the selection, a drag, the context menu and a multi-selection; with <paramref name="nonOwnedOnly"/> only of goods not the player's.</summary>
    public void DeselectDragItem(bool nonOwnedOnly)
    {
        ItemSelectHandler.current?.EndSelect(nonOwnedOnly);
        ItemMouseDragHandler.current?.CustomCancel(nonOwnedOnly);
        ItemContextHandler.current?.Stop(nonOwnedOnly);
        ItemMultiSelectHandler.current?.CustomCancel(nonOwnedOnly);
    }
}
