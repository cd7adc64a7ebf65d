namespace Marvane;

/// <summary>
/// The goods a one-second tick runs, found as the store-wide search finds every good (inventory by inventory,
/// breadth first, each good once where it is first met) but without going through the thousands that neither tick
/// nor hold anything. Each grid keeps the list of its goods that tick or have windows below them; the list is made
/// again when the grid's item list was changed in any way, or when a listed good gained or lost its one-second
/// behaviour or its windows.
/// </summary>
internal static class OneSecondGoods
{
    // Raised whenever a good may have started or stopped ticking, or gained or lost the windows below it: every
    // grid's list is then made again at the next tick.
    static int stamp;

    /// <summary>A good gained or lost its one-second behaviour or a window below it.</summary>
    internal static void Changed() => Interlocked.Increment(ref stamp);

    /// <summary>What a grid kept of its goods for the tick, and of which list at which change it was made.</summary>
    internal sealed class Listing
    {
        internal List<GameItem>? of;
        internal int version, stamp;
        internal readonly List<GameItem> goods = new();
    }

    static List<GameItem> Listed(GameCellInventory grid)
    {
        var listing = grid.oneSecondListing ??= new Listing();
        var items = grid.items;
        int version = GameCellInventory.ListVersion(items), now = Volatile.Read(ref stamp);
        if (ReferenceEquals(listing.of, items) && listing.version == version && listing.stamp == now) return listing.goods;
        var goods = listing.goods;
        goods.Clear();
        foreach (var item in items)
            if (item.onOneSecondItemFunc != null || item.HasChildNodes) goods.Add(item);
        listing.of = items;
        listing.version = version;
        listing.stamp = now;
        return goods;
    }

    [ThreadStatic] static Queue<GraphNodeStorage>? spareQueue;
    [ThreadStatic] static HashSet<GameItem>? spareSeen;

    /// <summary>
    /// Appends the goods below the nodes that have a one-second behaviour now, in the order the store-wide search
    /// lists them (<see cref="GraphUtils.AddAllChildrenType{T}"/>), each once.
    /// </summary>
    internal static void Collect(GraphNodeStorage?[] nodes, List<GameItem> into)
    {
        // A search started from inside another (none does today) takes its own workspace.
        var queue = spareQueue ?? new Queue<GraphNodeStorage>();
        var seen = spareSeen ?? new HashSet<GameItem>(ReferenceEqualityComparer.Instance);
        spareQueue = null;
        spareSeen = null;
        try
        {
            foreach (var start in nodes)
            {
                if (start == null) continue;
                Below(queue, start);
                while (queue.Count > 0)
                {
                    var node = queue.Dequeue();
                    if (node is GameItem item && item.onOneSecondItemFunc != null && seen.Add(item)) into.Add(item);
                    Below(queue, node);
                }
            }
        }
        finally
        {
            queue.Clear();
            seen.Clear();
            spareQueue = queue;
            spareSeen = seen;
        }
    }

    // A grid queues only its goods that tick or hold something: the others would be met, left untaken and queue
    // nothing, so leaving them out changes the order of nothing else.
    static void Below(Queue<GraphNodeStorage> queue, GraphNodeStorage node)
    {
        if (node is GameCellInventory grid)
        {
            foreach (var item in Listed(grid)) queue.Enqueue(item);
            return;
        }
        node.EnqueueChildren(queue);
    }
}
