namespace Marvane;

/// <summary>
/// The goods a one-second tick runs, found as the store-wide search finds every good (inventory by inventory,
/// breadth first, each good once where it is first met) but without going through the thousands that neither tick
/// nor hold anything. Each grid keeps the list of its goods that tick or have windows below them, and which of the
/// two; the list is made again when the grid's item list was changed in any way, or when a good gained or lost its
/// one-second behaviour or a listed good its windows.
/// </summary>
internal static class OneSecondGoods
{
    // Raised whenever a good may have started or stopped ticking, or gained or lost the windows below it: every
    // grid's list is then made again at the next tick.
    static int stamp;

    /// <summary>A good gained or lost its one-second behaviour or a window below it.</summary>
    internal static void Changed() => Interlocked.Increment(ref stamp);

    /// <summary>A listed good: whether it ticks, and whether it has windows below it.</summary>
    internal readonly record struct Listed(GameItem Item, bool Ticks, bool Holds);

    /// <summary>What a grid kept of its goods for the tick, and of which list at which change it was made.</summary>
    internal sealed class Listing
    {
        internal List<GameItem>? of;
        internal int version, stamp;
        internal readonly List<Listed> goods = new();
    }

    static List<Listed> ListingOf(GameCellInventory grid)
    {
        var listing = grid.oneSecondListing ??= new Listing();
        var items = grid.items;
        int version = GameCellInventory.ListVersion(items), now = Volatile.Read(ref stamp);
        if (ReferenceEquals(listing.of, items) && listing.version == version && listing.stamp == now) return listing.goods;
        var goods = listing.goods;
        goods.Clear();
        bool kept = true;
        foreach (var item in items)
        {
            bool ticks = item.onOneSecondItemFunc != null, holds = item.HasChildNodes;
            if (ticks || holds) goods.Add(new Listed(item, ticks, holds));
            // A good listed from outside without lying anywhere does not say when its windows change: the list
            // is made again at every tick while the grid holds one.
            if (item.parentInventory == null) kept = false;
        }
        listing.of = kept ? items : null;
        listing.version = version;
        listing.stamp = now;
        return goods;
    }

    sealed class Workspace
    {
        internal List<GraphNodeStorage> level = new(), next = new();
        internal readonly Queue<GraphNodeStorage> children = new();
        internal readonly HashSet<GameItem> seen = new(ReferenceEqualityComparer.Instance);
    }

    [ThreadStatic] static Workspace? spare;

    /// <summary>
    /// Appends the goods below the nodes that have a one-second behaviour now, in the order the store-wide search
    /// lists them (<see cref="GraphUtils.AddAllChildrenType{T}"/>), each once. That search is breadth first: a good
    /// is met after every node nearer its start, and among those as far, in the order of the nodes above them.
    /// So each start is gone through depth by depth, every good taken as the node above it is gone through.
    /// </summary>
    internal static void Collect(GraphNodeStorage?[] nodes, List<GameItem> into)
    {
        // A search started from inside another (none does today) takes its own workspace.
        var work = spare ?? new Workspace();
        spare = null;
        try
        {
            foreach (var start in nodes)
            {
                if (start == null) continue;
                work.level.Add(start);
                while (work.level.Count > 0)
                {
                    foreach (var node in work.level) Below(node, work, into);
                    (work.level, work.next) = (work.next, work.level);
                    work.next.Clear();
                }
            }
        }
        finally
        {
            work.level.Clear();
            work.next.Clear();
            work.children.Clear();
            work.seen.Clear();
            spare = work;
        }
    }

    // Takes the goods directly below the node and lists what is below it for the next depth. A grid gives only its
    // goods that tick or hold something: the others would be met, left untaken and hold nothing.
    static void Below(GraphNodeStorage node, Workspace work, List<GameItem> into)
    {
        if (node is GameCellInventory grid)
        {
            foreach (var (item, ticks, holds) in ListingOf(grid))
            {
                if (ticks && work.seen.Add(item)) into.Add(item);
                if (holds) work.next.Add(item);
            }
            return;
        }
        var children = work.children;
        node.EnqueueChildren(children);
        while (children.Count > 0)
        {
            var child = children.Dequeue();
            if (child is GameItem item && item.onOneSecondItemFunc != null && work.seen.Add(item)) into.Add(item);
            work.next.Add(child);
        }
    }
}
