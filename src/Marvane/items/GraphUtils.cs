using System.Runtime.CompilerServices;

namespace Marvane;

/// <summary>
/// Breadth-first searches over the item graph. The start node is never matched, whatever its type. The graph
/// has no cycle (an inventory refuses an item lying above it), so no visited set is kept: a node reachable along
/// two paths is visited once per path, and the list searches drop the repeats.
/// </summary>
public static partial class GraphUtils
{
    /// <summary>Whether <paramref name="node"/> lies above <paramref name="currentNode"/>; a node never lies above itself.</summary>
    public static bool FindParentEquals(GraphNodeStorage? currentNode, GraphNodeStorage? node)
    {
        if (currentNode == null || node == null) return false;
        // Goods, inventories, grid elements and windows opened from one good hang from one parent each, as their
        // EnqueueParents queue it, so the search up their links is a plain walk: every trial placement asks it of
        // the inventory, and a queue with a filter call per node costs several times more. From a node of another
        // kind, or a window with several parents, the search goes on as before.
        var at = currentNode;
        while (true)
        {
            GraphNodeStorage? up;
            if (at is GameItem item) up = item.parentInventory;
            else if (at is GameInventory inventory) up = inventory.parent;
            else if (at is GridPixelElement grid) up = grid.graphParent;
            else if (at is PixelWindow { parentItems.Count: <= 1 } window) up = window.parentItems.Count == 1 ? window.parentItems[0] : null;
            else return FindEquals(at, node, up: true, static _ => false);
            if (up == null) return false;
            if (ReferenceEquals(up, node)) return true;
            at = up;
        }
    }

    /// <summary>Whether <paramref name="node"/> lies below <paramref name="currentNode"/>; a node never lies below itself.</summary>
    public static bool FindChildEquals(GraphNodeStorage? currentNode, GraphNodeStorage? node) =>
        FindEquals(currentNode, node, up: false, static _ => false);

    /// <summary>
    /// Whether <paramref name="node"/> lies below <paramref name="currentNode"/> without a T on the way. A T is
    /// neither matched nor gone past, even when it is <paramref name="node"/> itself.
    /// </summary>
    public static bool FindChildEqualsIgnoreType<T>(GraphNodeStorage? currentNode, GraphNodeStorage? node) where T : class =>
        FindEquals(currentNode, node, up: false, static n => n is T);

    static bool FindEquals(GraphNodeStorage? start, GraphNodeStorage? node, bool up, Func<GraphNodeStorage, bool> blocked)
    {
        if (start == null || node == null) return false;
        var queue = RentQueue();
        try
        {
            EnqueueNext(queue, start, up);
            while (queue.Count > 0)
            {
                var next = queue.Dequeue();
                if (blocked(next)) continue;
                if (ReferenceEquals(next, node)) return true;
                EnqueueNext(queue, next, up);
            }
            return false;
        }
        finally { ReturnQueue(queue); }
    }

    /// <summary>The first T above the node that passes the filter; a T that fails it is gone past only when a passthrough says yes.</summary>
    public static T? FindParentType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class
    {
        // Without a filter the first T up a chain of lone parents is what the queue would find first: every trial
        // placement and every good leaving a cage looks for the good the cage's grid belongs to, three links up.
        if (filter == null && TryFindUpLoneLinks(currentNode, out T? found)) return found;
        return FindFirst(currentNode, up: true, filter, passthrough);
    }

    /// <summary>
    /// The first T above the node up the one parent of goods, inventories, grid elements and windows of one owner,
    /// none at the top: what a breadth-first search up finds first, since each of those queues that one parent
    /// only. False when the walk meets a node of another kind, or a window of several owners, first.
    /// </summary>
    internal static bool TryFindUpLoneLinks<T>(GraphNodeStorage? start, out T? found) where T : class
    {
        found = null;
        var at = start;
        while (at != null)
        {
            GraphNodeStorage? up;
            if (at is GameItem item) up = item.parentInventory;
            else if (at is GameInventory inventory) up = inventory.parent;
            else if (at is GridPixelElement grid) up = grid.graphParent;
            else if (at is PixelWindow { parentItems.Count: <= 1 } window) up = window.parentItems.Count == 1 ? window.parentItems[0] : null;
            else return false;
            if (up is T t)
            {
                found = t;
                return true;
            }
            at = up;
        }
        return true;
    }

    /// <summary>The first T below the node that passes the filter; a T that fails it is gone past only when a passthrough says yes.</summary>
    public static T? FindChildType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class =>
        FindFirst(currentNode, up: false, filter, passthrough);

    static T? FindFirst<T>(GraphNodeStorage? start, bool up, Func<T, bool>? filter, Func<T, bool>? passthrough) where T : class
    {
        if (start == null) return null;
        var queue = RentQueue();
        try
        {
            EnqueueNext(queue, start, up);
            while (queue.Count > 0)
            {
                var node = queue.Dequeue();
                if (node is T t)
                {
                    if (filter == null || filter(t)) return t;
                    // Behind a rejected T only when asked to look.
                    if (passthrough == null || !passthrough(t)) continue;
                }
                EnqueueNext(queue, node, up);
            }
            return null;
        }
        finally { ReturnQueue(queue); }
    }

    /// <summary>
    /// Every T above the node. A T that passes the filter is collected; a T is gone past only when a
    /// passthrough says yes, so by default the search stops at the first layer of T.
    /// </summary>
    public static List<T> FindParentsType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class =>
        Collect(currentNode, up: true, filter, passthrough ?? Never<T>.Past);

    /// <summary>
    /// Every T below the node, by default the first layer only: a T is gone past only when a passthrough says
    /// yes. An item's inventories are found this way through its windows.
    /// </summary>
    public static List<T> FindChildrenType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class =>
        Collect(currentNode, up: false, filter, passthrough ?? Never<T>.Past);

    /// <summary>Every T below the node at any depth, unless a passthrough says no for a T.</summary>
    public static List<T> FindAllChildrenType<T>(GraphNodeStorage? currentNode, Func<T, bool>? filter = null,
        Func<T, bool>? passthrough = null) where T : class =>
        Collect(currentNode, up: false, filter, passthrough ?? Always<T>.Past);

    // The passthroughs of a search without one, made once rather than a closure per search.
    static class Never<T> { public static readonly Func<T, bool> Past = static _ => false; }
    static class Always<T> { public static readonly Func<T, bool> Past = static _ => true; }

    static List<T> Collect<T>(GraphNodeStorage? start, bool up, Func<T, bool>? filter, Func<T, bool> goPast) where T : class
    {
        var found = new List<T>();
        CollectInto(start, up, filter, goPast, found);
        return found;
    }

    static void CollectInto<T>(GraphNodeStorage? start, bool up, Func<T, bool>? filter, Func<T, bool> goPast, List<T> found) where T : class
    {
        if (start == null) return;
        // A filter or passthrough may search again; each search at its depth takes a workspace of its own.
        var seen = SearchSpace<T>.Rent();
        try { Walk(start, up, filter, goPast, seen, found, found.Count); }
        finally { SearchSpace<T>.Return(seen); }
    }

    /// <summary>
    /// What <see cref="FindChildrenType"/> finds without a filter or passthrough, in a list lent for the time of a
    /// loop: the item code asks this of every item each time its shape or picture is worked out. Dispose gives the
    /// list back; it must not be kept.
    /// </summary>
    internal static LentList<T> LendChildrenType<T>(GraphNodeStorage? currentNode) where T : class
    {
        var list = LentList<T>.Take();
        // Asked of every good at every layout; a good with nothing below it needs no search.
        if (currentNode is GameItem { HasChildNodes: false }) return list;
        if (typeof(T) == typeof(GameInventory) && currentNode is GameItem good)
        {
            foreach (var inventory in InventoriesBelow(good)) list.Items.Add(Unsafe.As<T>(inventory));
            return list;
        }
        CollectInto(currentNode, up: false, null, Never<T>.Past, list.Items);
        return list;
    }

    /// <summary>Whether any T lies below the node at any depth; the search ends at the first one met.</summary>
    internal static bool AnyChildOfType<T>(GraphNodeStorage? currentNode) where T : class
    {
        if (currentNode == null) return false;
        var queue = RentQueue();
        try
        {
            currentNode.EnqueueChildren(queue);
            while (queue.Count > 0)
            {
                var node = queue.Dequeue();
                if (node is T) return true;
                node.EnqueueChildren(queue);
            }
            return false;
        }
        finally { ReturnQueue(queue); }
    }

    /// <summary>
    /// Counts the changes of what lies between a good and the inventories below it: a good's windows, a window's
    /// child, a layout grid's cells, a taken-over element. Nothing else links those nodes.
    /// </summary>
    internal static void LinksBelowGoodsChanged() => linksBelowGoods++;

    static long linksBelowGoods;

    sealed class FoundInventories
    {
        internal GameItem? below;
        internal long at;
        internal readonly List<GameInventory> found = new();
    }

    [ThreadStatic] static FoundInventories? lastInventories;

    /// <summary>
    /// The inventories below the good as the search finds them, kept for the last good asked while no link below
    /// any good changes: making a good and closing its batch ask for them several times in a row.
    /// </summary>
    static List<GameInventory> InventoriesBelow(GameItem good)
    {
        var last = lastInventories ??= new FoundInventories();
        if (ReferenceEquals(last.below, good) && last.at == linksBelowGoods) return last.found;
        last.below = null;
        last.found.Clear();
        CollectInto(good, up: false, null, Never<GameInventory>.Past, last.found);
        (last.below, last.at) = (good, linksBelowGoods);
        return last.found;
    }

    /// <summary>A list lent from a per-thread stack of spare ones; a loop over it may lend another.</summary>
    internal readonly struct LentList<T> : IDisposable where T : class
    {
        [ThreadStatic] static Stack<List<T>>? spare;

        public readonly List<T> Items;

        LentList(List<T> items) => Items = items;

        public static LentList<T> Take() => new((spare ??= new Stack<List<T>>()).Count > 0 ? spare.Pop() : new List<T>());

        public List<T>.Enumerator GetEnumerator() => Items.GetEnumerator();

        public void Dispose()
        {
            Items.Clear();
            (spare ??= new Stack<List<T>>()).Push(Items);
        }
    }

    /// <summary>
    /// Every T at any depth below each of the nodes, the nodes taken in order, each T once where it is first met;
    /// appended to <paramref name="into"/>. The store's searches over many inventories use this.
    /// </summary>
    public static void AddAllChildrenType<T>(IReadOnlyList<GraphNodeStorage?> nodes, List<T> into, Func<T, bool>? filter = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(into);
        var seen = SearchSpace<T>.RentWide();
        int from = into.Count;
        try
        {
            foreach (var node in nodes)
                if (node != null) Walk(node, up: false, filter, static _ => true, seen, into, from);
        }
        finally { SearchSpace<T>.ReturnWide(seen); }
    }

    /// <summary>
    /// What <see cref="AddAllChildrenType{T}"/> appends for goods, found without queuing every good of a grid: a
    /// breadth-first search meets a node after every node nearer its start and, among those as far, in the order of
    /// the nodes above them, so each start is gone through depth by depth and every good is tested as the node above
    /// it is gone through; a grid's goods without windows below them go no further. For a filter that moves nothing:
    /// it is asked of a good when the node above it is gone through, not when the search would take the good.
    /// While every good found lies on the list of its own grid or slot, met for the first time, on a list holding each
    /// good once, no good can have been met twice, and the goods found are not noted in the set: a store holds
    /// thousands, and hashing each was a third of the search.
    /// </summary>
    internal static void AddAllGoods(IReadOnlyList<GraphNodeStorage?> nodes, List<GameItem> into, Func<GameItem, bool>? filter) =>
        AddAllGoods(nodes, into, false, filter);

    /// <summary>
    /// As the other, the player's own goods only when <paramref name="owned"/>, the filter asked only of those. The
    /// owned test is made in the search's own loop: the night's searches run that loop optimised in place long
    /// before a filter's method is, and a call through a filter was a third of an early night's search.
    /// </summary>
    internal static void AddAllGoods(IReadOnlyList<GraphNodeStorage?> nodes, List<GameItem> into, bool owned, Func<GameItem, bool>? filter)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(into);
        var work = spareLevels ?? new Levels();
        spareLevels = null;
        var seen = SearchSpace<GameItem>.RentWide();
        var met = SearchSpace<GraphNodeStorage>.RentWide();
        // Until a good is met that could have been met before: then the set takes over, given everything found so far.
        bool once = true;
        int from = into.Count;
        try
        {
            foreach (var start in nodes)
            {
                if (start == null) continue;
                work.level.Add(start);
                while (work.level.Count > 0)
                {
                    foreach (var node in work.level)
                    {
                        if (node is GameCellInventory grid)
                        {
                            if (once && grid.items.Count > 0 && !(grid.ListsEachOnce(grid.items) && met.Add(grid))) once = false;
                            // The grid's goods as they lie now, as the search's queue would have taken them. Copied
                            // in this loop, not by the list: a call of the walk runs its first thousand turns of
                            // loops unoptimised until the runtime switches it into optimised code in place, and a
                            // copy's turns cost next to nothing, where a good's test there waits on the good's memory.
                            var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(grid.items);
                            using var listed = ItemSnapshot.ToFill(items.Length, out var copy);
                            for (int i = 0; i < items.Length; i++) copy[i] = items[i];
                            // The goods found are gathered at the snapshot's front, behind those already gone through,
                            // and added together: the list's add checks each good's type against its array's, which
                            // reads a line of the good's memory the walk needs nowhere else.
                            int kept = 0;
                            for (int i = 0; i < copy.Length; i++)
                            {
                                var item = copy[i];
                                if ((!owned || item.IsOwnedTag()) && (filter == null || filter(item)))
                                {
                                    if (once && !ReferenceEquals(item.parentInventory, grid))
                                    {
                                        // The set takes over from what is found so far, these too.
                                        once = false;
                                        into.AddRange((ReadOnlySpan<GameItem>)copy[..kept]);
                                        kept = 0;
                                    }
                                    if (once) copy[kept++] = item;
                                    else if (Note(item, seen, into, from)) into.Add(item);
                                }
                                if (item.HoldsChildNodes()) work.next.Add(item);
                            }
                            into.AddRange((ReadOnlySpan<GameItem>)copy[..kept]);
                            continue;
                        }
                        var children = work.children;
                        node.EnqueueChildren(children);
                        while (children.Count > 0)
                        {
                            var child = children.Dequeue();
                            if (child is GameItem item && (!owned || item.IsOwnedTag()) && (filter == null || filter(item)))
                            {
                                // A slot holds one good; the goods below any other node may lie elsewhere as well.
                                if (once && !(node is GameSlotInventory && ReferenceEquals(item.parentInventory, node) && met.Add(node))) once = false;
                                if (once || Note(item, seen, into, from)) into.Add(item);
                            }
                            work.next.Add(child);
                        }
                    }
                    (work.level, work.next) = (work.next, work.level);
                    work.next.Clear();
                }
            }
        }
        finally
        {
            SearchSpace<GameItem>.ReturnWide(seen);
            SearchSpace<GraphNodeStorage>.ReturnWide(met);
            work.level.Clear();
            work.next.Clear();
            work.children.Clear();
            spareLevels = work;
        }
    }

    sealed class Levels
    {
        internal List<GraphNodeStorage> level = new(), next = new();
        internal readonly Queue<GraphNodeStorage> children = new();
    }

    // A filter may search the store again; that search takes lists of its own.
    [ThreadStatic] static Levels? spareLevels;

    /// <summary>
    /// One breadth-first search below (or above) the node, adding what it finds that was not found before: what
    /// <paramref name="found"/> holds from <paramref name="from"/> on is what the search found so far.
    /// </summary>
    static void Walk<T>(GraphNodeStorage start, bool up, Func<T, bool>? filter, Func<T, bool> goPast, HashSet<T> seen, List<T> found,
        int from) where T : class
    {
        var queue = RentQueue();
        try
        {
            EnqueueNext(queue, start, up);
            while (queue.Count > 0)
            {
                var node = queue.Dequeue();
                if (node is T t)
                {
                    if ((filter == null || filter(t)) && Note(t, seen, found, from)) found.Add(t);
                    // The passthrough is asked for every T, collected or not.
                    if (!goPast(t)) continue;
                }
                EnqueueNext(queue, node, up);
            }
        }
        finally { ReturnQueue(queue); }
    }

    /// <summary>
    /// Whether the search has not found <paramref name="t"/> yet. The first few finds are compared one by one,
    /// which costs less than hashing them; past those the set takes over, given everything found so far.
    /// </summary>
    static bool Note<T>(T t, HashSet<T> seen, List<T> found, int from) where T : class
    {
        if (seen.Count == 0)
        {
            if (found.Count - from < FewFinds)
            {
                for (int i = from; i < found.Count; i++)
                    if (ReferenceEquals(found[i], t)) return false;
                return true;
            }
            for (int i = from; i < found.Count; i++) seen.Add(found[i]);
        }
        return seen.Add(t);
    }

    const int FewFinds = 8;

    // Spare queues: a filter or passthrough may search again, so each search at its depth takes one of its own.
    [ThreadStatic] static Stack<Queue<GraphNodeStorage>>? queues;
    static Stack<Queue<GraphNodeStorage>> Queues => queues ??= new Stack<Queue<GraphNodeStorage>>();

    static Queue<GraphNodeStorage> RentQueue() => Queues.Count > 0 ? Queues.Pop() : new Queue<GraphNodeStorage>();

    static void ReturnQueue(Queue<GraphNodeStorage> queue)
    {
        queue.Clear();
        Queues.Push(queue);
    }

    /// <summary>Spare sets of what a search has found, reused so that a search over the whole store makes no new ones.</summary>
    const int MaxKeptSearchSpace = 256;

    static class SearchSpace<T> where T : class
    {
        [ThreadStatic] static Stack<HashSet<T>>? spare;

        public static HashSet<T> Rent() =>
            (spare ??= new Stack<HashSet<T>>()).Count > 0 ? spare.Pop() : new HashSet<T>(ReferenceEqualityComparer.Instance);

        public static void Return(HashSet<T> set)
        {
            // Clearing costs the set's whole capacity: one grown by a store-wide search would make every small
            // search after it pay for thousands of slots, so only small sets are kept.
            if (set.Count > MaxKeptSearchSpace) return;
            set.Clear();
            (spare ??= new Stack<HashSet<T>>()).Push(set);
        }

        // The store-wide searches keep sets of their own, whatever their size: growing one afresh to thousands of
        // entries at every tick costs more than clearing it.
        [ThreadStatic] static Stack<HashSet<T>>? wide;
        const int MaxKeptWide = 4;

        public static HashSet<T> RentWide() =>
            (wide ??= new Stack<HashSet<T>>()).Count > 0 ? wide.Pop() : new HashSet<T>(ReferenceEqualityComparer.Instance);

        public static void ReturnWide(HashSet<T> set)
        {
            set.Clear();
            if ((wide ??= new Stack<HashSet<T>>()).Count < MaxKeptWide) wide.Push(set);
        }
    }

    static void EnqueueNext(Queue<GraphNodeStorage> queue, GraphNodeStorage node, bool up)
    {
        if (!up)
        {
            node.EnqueueChildren(queue);
            return;
        }
        node.EnqueueParents(queue);
    }
}
