namespace Marvane;

// How the store and the market stand: attractiveness and what garbage costs it, goods and price pressure by item
// type, the type most stocked and what the store is worth. The client manager asks these every morning, the
// calendar, paid services and achievements read them too; none of them changes anything.
public partial class PlayerStore
{
    /// <summary>What garbage costs the store's attractiveness: nothing below level 3, then 5 percent of the base per level.</summary>
    public int GetTrashAttPenalty()
    {
        if (garbageLevel < 3) return 0;
        return (int)((double)garbageLevel * 5 / 100 * baseStoreAttractiveness);
    }

    /// <summary>The base attractiveness with the projector's bonus, less the garbage penalty.</summary>
    public int GetCurrentStoreAttractiveness() => baseStoreAttractiveness + projectorAttractivenessBonus - GetTrashAttPenalty();

    /// <summary>
    /// The negotiated value of the goods summed per item type, largest first; of the types only those of
    /// <paramref name="typesToInclude"/>, but water rations always add to "WATER" as well. A type listed twice
    /// on a good counts twice; equal sums keep the order their types were first met.
    /// </summary>
    public List<(string type, int amount)> GetTypesByValue(IReadOnlyList<GameItem> items, IEnumerable<string> typesToInclude)
    {
        ArgumentNullException.ThrowIfNull(items);
        var included = IncludedTypes(typesToInclude);
        var tally = new TypeTally();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.itemTypes.Count == 0) continue;
            int value = (int)item.GetNegociatedValue();
            foreach (var type in item.itemTypes)
            {
                if (included.Contains(type)) tally.Add(type, value);
                if (type == TypeHelper.WATER_RATION) tally.Add(TypeHelper.WATER, value);
            }
        }
        return tally.Ranked();
    }

    /// <summary>
    /// The price modifiers of today's station events summed per item type of <paramref name="typesToInclude"/>,
    /// largest first. A type no active event names is absent, not listed with 0.
    /// </summary>
    public List<(string type, int amount)> GetMarketModifierType(IEnumerable<string> typesToInclude)
    {
        var included = IncludedTypes(typesToInclude);
        var tally = new TypeTally();
        foreach (var storeEvent in StoreStation.Instance.storeEventManager.GetActiveEvents())
            foreach (var data in storeEvent.negociationDatas)
                if (included.Contains(data.itemType)) tally.Add(data.itemType, data.value);
        return tally.Ranked();
    }

    /// <summary>
    /// The item type that the goods lying directly in the main inventory carry most often, documents left out;
    /// a tie goes to the type met first. Empty when there is none.
    /// </summary>
    public string CheckMostStockTypeMainInv()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false, invElement: { } main }) return "";
        var tally = new TypeTally();
        foreach (var item in main.childItems)
            foreach (var type in item.itemTypes)
                tally.Add(type, 1);

        string best = "";
        int bestCount = 0;
        foreach (var (type, count) in tally.InFirstMetOrder)
        {
            if (type == TypeHelper.DOCUMENT || count <= bestCount) continue;
            best = type;
            bestCount = count;
        }
        return best;
    }

    /// <summary>
    /// The cash plus the negotiated value of every owned good lying directly in the counters, the showcase, the
    /// main inventory, the documents slot, the trash can, and the two vending slots. A container counts with
    /// what its value holds; its contents are not counted again. A client's goods add nothing.
    /// </summary>
    public int GetTotalEstimatedValue()
    {
        int total = playerCash;
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return total;
        GameInventory?[] inventories =
        [
            hub.backInvinvElement, hub.frontInvinvElement, hub.showcaseElement, hub.invElement, hub.docInvElement,
            hub.trashcanInvElement, hub.vendingFountainElement, hub.vendingMachineElement,
        ];
        for (int i = 0; i < inventories.Length; i++)
        {
            var inventory = inventories[i];
            if (inventory == null || Array.IndexOf(inventories, inventory, 0, i) >= 0) continue;
            foreach (var item in inventory.childItems)
                if (GeneralHelper.IsItemOwned(item)) total += (int)item.GetNegociatedValue();
        }
        return total;
    }

    static ICollection<string> IncludedTypes(IEnumerable<string> typesToInclude)
    {
        ArgumentNullException.ThrowIfNull(typesToInclude);
        // The callers pass the eleven major types; a short list is searched faster than it is hashed.
        return typesToInclude as ICollection<string> ?? typesToInclude.ToList();
    }

    /// <summary>Amounts by item type that remember the order in which their types were first added.</summary>
    sealed class TypeTally
    {
        readonly List<(string type, int amount)> entries = new();
        readonly Dictionary<string, int> indexOf = new(StringComparer.Ordinal);

        public void Add(string type, int amount)
        {
            if (indexOf.TryGetValue(type, out int index))
            {
                var entry = entries[index];
                entries[index] = (entry.type, entry.amount + amount);
                return;
            }
            indexOf[type] = entries.Count;
            entries.Add((type, amount));
        }

        public List<(string type, int amount)> InFirstMetOrder => entries;

        /// <summary>Largest first; a stable sort, so equal amounts stay in first-met order.</summary>
        public List<(string type, int amount)> Ranked() => entries.OrderByDescending(e => e.amount).ToList();
    }
}
