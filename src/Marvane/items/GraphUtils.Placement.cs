using Marvane.Engine;

namespace Marvane;

// Putting items somewhere below a node, and disposing of what found no place. Inventories never destroy an
// item; what these operations leave in no inventory they dispose of here.
public static partial class GraphUtils
{
    /// <summary>Whether the node's slot search finds a place at all; how many units it would take is not looked at.</summary>
    public static bool CanAccept(GraphNodeStorage currentNode, GameItem? item)
    {
        ArgumentNullException.ThrowIfNull(currentNode);
        return item != null && currentNode.TryFindOneValidInventorySlot(item) != null;
    }

    /// <summary>Moves at most one unit (splitting a stack) into the node; the units moved, or -1 when the node has no place.</summary>
    public static int TryAccept(GraphNodeStorage currentNode, GameItem? item)
    {
        ArgumentNullException.ThrowIfNull(currentNode);
        if (item == null) return 0;
        var marker = currentNode.TryFindOneValidInventorySlot(item);
        return marker == null ? -1 : marker.TryAcceptOnce(1);
    }

    /// <summary>One slot search and one placement of up to <paramref name="amount"/> units (negative: the whole stack); returns the units not placed.</summary>
    public static int TryAcceptOnce(GraphNodeStorage currentNode, GameItem? item, int amount = -1)
    {
        if (item == null) return 0;
        ArgumentNullException.ThrowIfNull(currentNode);
        if (amount < 0) amount = item.unitCount;
        if (amount <= 0) return 0;
        var marker = currentNode.TryFindOneValidInventorySlot(item);
        if (marker == null || marker.numTransfer < 1) return amount;
        return amount - marker.TryAcceptOnce(amount);
    }

    /// <summary>Placements one call makes at most; a stack needing more keeps the rest.</summary>
    public const int MaxPlacements = 40;

    /// <summary>
    /// Places up to <paramref name="amount"/> units of the item (negative: the whole stack) below the node, one
    /// fresh slot search and placement at a time, at most <see cref="MaxPlacements"/> times. Returns the units
    /// not placed; they stay with the item.
    /// </summary>
    public static int TryAcceptAll(GraphNodeStorage? currentNode, GameItem? item, int amount = -1)
    {
        if (currentNode == null || item == null) return 0;
        if (amount < 0) amount = item.unitCount;
        if (amount <= 0) return 0;
        int placed = 0;
        for (int placements = 0; placed < amount && placements < MaxPlacements; placements++)
        {
            var slot = currentNode.TryFindOneValidInventorySlot(item);
            if (slot == null || slot.numTransfer < 1) break;
            int moved = slot.TryAcceptOnce(amount - placed);
            if (moved == 0) break;
            placed += moved;
        }
        return amount - placed;
    }

    /// <summary>
    /// True when the item lies in an inventory. Otherwise it is destroyed, with a warning only when it still
    /// holds units: an object emptied onto other stacks goes silently.
    /// </summary>
    public static bool DestroyIfUnplaced(GameItem? item, string? context = null)
    {
        if (item == null) return false;
        if (item.parentInventory != null) return true;
        if (item is GameItemElement { } element && element.IsDestroyed()) return false;
        if (item.unitCount > 0)
            Log.Warning("Destroying unplaced item '" + item.identifier + "' x" + item.unitCount.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                        (string.IsNullOrEmpty(context) ? "" : " (" + context + ")"));
        item.Destroy();
        return false;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> units from the stacks in list order, destroying each stack it empties;
    /// returns the units still missing. An amount below 1 destroys every stack.
    /// </summary>
    public static int TryDestroyAll(List<GameItem>? items, int amount = -1)
    {
        if (amount < 1)
        {
            if (items != null)
                foreach (var item in items) item?.Destroy();
            return 0;
        }
        if (items == null) return amount;
        foreach (var item in items)
        {
            if (amount <= 0) break;
            if (item == null) continue;
            int take = Math.Min(amount, item.unitCount);
            if (take == item.unitCount) item.Destroy();
            else item.SetAmount(item.unitCount - take);
            amount -= take;
        }
        return amount;
    }

    /// <summary>The units of every stack in the list.</summary>
    public static int CountAll(List<GameItem>? items)
    {
        int total = 0;
        if (items == null) return 0;
        foreach (var item in items)
            if (item != null) total += item.unitCount;
        return total;
    }
}
