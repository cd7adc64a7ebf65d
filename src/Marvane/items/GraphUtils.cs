namespace Marvane;

/// <summary>Breadth-first searches over the item graph. The graph has no cycle, so no visited set is kept.</summary>
public static class GraphUtils
{
    /// <summary>
    /// Every T above the node. A T that passes the filter is collected; a T is gone past only when a
    /// passthrough says yes, so by default the search stops at the first layer of T.
    /// </summary>
    public static List<T> FindParentsType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class =>
        Collect(currentNode, up: true, filter, t => passthrough != null && passthrough(t));

    /// <summary>Whether <paramref name="node"/> lies above <paramref name="currentNode"/>; a node never lies above itself.</summary>
    public static bool FindParentEquals(GraphNodeStorage? currentNode, GraphNodeStorage? node)
    {
        if (currentNode == null || node == null) return false;
        var queue = new Queue<GraphNodeStorage>();
        foreach (var p in currentNode.parents)
            if (p != null) queue.Enqueue(p);
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            if (ReferenceEquals(next, node)) return true;
            foreach (var p in next.parents)
                if (p != null) queue.Enqueue(p);
        }
        return false;
    }

    /// <summary>The first T above the node that passes the filter; a T that fails it is gone past only when a passthrough says yes.</summary>
    public static T? FindParentType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class
    {
        if (currentNode == null) return null;
        var queue = new Queue<GraphNodeStorage>();
        foreach (var p in currentNode.parents)
            if (p != null) queue.Enqueue(p);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node is T t)
            {
                if (filter == null || filter(t)) return t;
                if (passthrough == null || !passthrough(t)) continue;
            }
            foreach (var p in node.parents)
                if (p != null) queue.Enqueue(p);
        }
        return null;
    }

    /// <summary>
    /// Every T below the node, by default the first layer only: a T is gone past only when a passthrough says
    /// yes. An item's inventories are found this way through its windows.
    /// </summary>
    public static List<T> FindChildrenType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class =>
        Collect(currentNode, up: false, filter, t => passthrough != null && passthrough(t));

    /// <summary>Every T below the node at any depth, unless a passthrough says no for a T.</summary>
    public static List<T> FindAllChildrenType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class =>
        Collect(currentNode, up: false, filter, t => passthrough == null || passthrough(t));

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

    static List<T> Collect<T>(GraphNodeStorage? start, bool up, Func<T, bool>? filter, Func<T, bool> goPast) where T : class
    {
        var found = new List<T>();
        if (start == null) return found;
        var seen = new HashSet<T>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<GraphNodeStorage>();
        queue.Enqueue(start);
        bool first = true;
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            bool next = true;
            // The start node is never matched, whatever its type.
            if (!first && node is T t)
            {
                if ((filter == null || filter(t)) && seen.Add(t)) found.Add(t);
                next = goPast(t);
            }
            first = false;
            if (!next) continue;
            foreach (var n in up ? node.parents : node.children)
                if (n != null) queue.Enqueue(n);
        }
        return found;
    }
}
