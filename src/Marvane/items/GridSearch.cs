using System.Runtime.InteropServices;

namespace Marvane;

/// <summary>The steps the cell inventories share in their slot searches.</summary>
internal static class GridSearch
{
    /// <summary>Unmirrored before mirrored, orientation 0, 3, 2, 1; only unmirrored 0 when the orientation is kept.</summary>
    public static (bool flip, int orientation)[] Turns(bool keepOrientation) => keepOrientation ? Upright : EveryTurn;

    // Shared, so that a search makes no list of its turns; nobody writes them.
    static readonly (bool flip, int orientation)[] EveryTurn =
        [(false, 0), (false, 3), (false, 2), (false, 1), (true, 0), (true, 3), (true, 2), (true, 1)];

    static readonly (bool flip, int orientation)[] Upright = [(false, 0)];

    /// <summary>Two placed shapes cover a common cell.</summary>
    public static bool Overlap(GridShape a, GridShape b) => a.IntersectsBounds(b) && a.Intersects(b);

    /// <summary>
    /// Two placed shapes share an edge: a covered cell of the first, one step across or down, lands on a cell the
    /// second covers alike. What the first shape moved a step each way and tested with <see cref="Overlap"/> tells,
    /// without making the moved copies.
    /// </summary>
    public static bool Touch(GridShape a, GridShape b)
    {
        if (b.minX > a.maxX + 1 || b.maxX < a.minX - 1 || b.minY > a.maxY + 1 || b.maxY < a.minY - 1) return false;
        for (int y = a.minY; y <= a.maxY; y++)
        for (int x = a.minX; x <= a.maxX; x++)
        {
            byte cell = a.Get(x, y);
            if (cell == 0) continue;
            if (Covers(b, x + 1, y, cell) || Covers(b, x - 1, y, cell) || Covers(b, x, y + 1, cell) || Covers(b, x, y - 1, cell)) return true;
        }
        return false;
    }

    static bool Covers(GridShape shape, int x, int y, byte cell) =>
        x >= shape.minX && x <= shape.maxX && y >= shape.minY && y <= shape.maxY && shape.Get(x, y) == cell;

    /// <summary>
    /// The steps before the cells. True when they settle the search with <paramref name="result"/> (none included):
    /// nothing may leave the stack, a resident container that lets the search in answers (even with no room), the
    /// inventory cannot take the item, or a resident stack has room. False to go on to the cells with
    /// <paramref name="n"/> units. Sorts <paramref name="items"/> in place, by rows or by columns.
    /// </summary>
    public static bool Begin(GameInventory inventory, List<GameItem> items, GameItem item, bool columnsFirst, out int n,
        out SlotMarker? result)
    {
        result = null;
        n = item.MaxNumRemove();
        if (n < 1) return true;
        // In place and not stable: the new order is the inventory's item order from now on.
        var grid = inventory as GameCellInventory;
        bool once = grid != null && grid.ListsEachOnce(items);
        Sort(items, columnsFirst);
        // Put in order, the list still holds each good once.
        if (once) grid!.KeepListedOnce(true);

        // Where no hook could let the search in, the walk would ask nobody: it is left out, as is the stacks' walk
        // where no resident has a stacking hook (a good without one stacks with nothing). Most grids have neither,
        // and then the marker those walks hand on is not made either.
        SlotMarker? marker = null;
        var itemShape = item.modifiedShape;
        if (inventory.slotSearchPassthroughForItemFunc != null || AnyOtherHas(items, item, stacking: false))
            using (var listed = ItemSnapshot.Of(items))
                foreach (var resident in listed)
                {
                    marker ??= NewMarker(inventory, item, itemShape);
                    if (ReferenceEquals(resident, item) || !inventory.MaySearchPassInto(item, marker, resident)) continue;
                    // A container that lets the search in answers for itself, even when it has no room.
                    result = resident.TryFindOneValidInventorySlot(item);
                    if (result != null) return true;
                }
        if (!inventory.MayHaveValidInventorySlot(item)) return true;
        if (AnyOtherHas(items, item, stacking: true))
            using (var listed = ItemSnapshot.Of(items))
                foreach (var resident in listed)
                {
                    if (ReferenceEquals(resident, item) || !item.MayStack(resident)) continue;
                    marker ??= NewMarker(inventory, item, itemShape);
                    marker.targetItem = resident;
                    // The resident stack's own limits decide its room.
                    marker.numTransfer = Math.Min(n, resident.MaxNumAdd());
                    if (marker.numTransfer < 1) continue;
                    marker.priority = inventory.GetSlotPriority(item, marker);
                    result = marker;
                    return true;
                }
        return false;
    }

    static SlotMarker NewMarker(GameInventory inventory, GameItem item, GridShape itemShape) =>
        new() { item = item, inventory = inventory, itemGridShape = itemShape };

    /// <summary>Whether a listed good other than <paramref name="item"/> has a stacking hook, or else one letting searches in.</summary>
    static bool AnyOtherHas(List<GameItem> items, GameItem item, bool stacking)
    {
        foreach (var resident in CollectionsMarshal.AsSpan(items))
            if ((stacking ? resident.mayStackItemFunc != null : resident.slotSearchPassthroughForItemFunc != null)
                && !ReferenceEquals(resident, item)) return true;
        return false;
    }

    // A list that no two goods share a place key has one sorted order, whatever sort made it: one already in that
    // order is left as it is, and one that is but for a few goods added at its end gets those inserted. Any equal
    // keys, and the list is sorted whole as before, since the unstable sort decides their order.
    const int FewAdded = 8;

    // Each good's key is read once into an array and compared there: every dropping's search sorts its cage, and a
    // comparison through the delegate reads four properties of two shapes, in code not yet optimised at first.
    static void Sort(List<GameItem> items, bool columnsFirst)
    {
        int n = items.Count;
        if (n < 2) return;
        var keys = spareKeys is { } spare && spare.Length >= n ? spare : new long[Math.Max(n, 16)];
        spareKeys = null;
        try
        {
            var listed = CollectionsMarshal.AsSpan(items);
            for (int i = 0; i < n; i++)
            {
                var shape = listed[i].modifiedShape;
                keys[i] = columnsFirst ? Key(shape.minX, shape.minY) : Key(shape.minY, shape.minX);
            }
            int inOrder = 1;
            while (inOrder < n && keys[inOrder - 1] < keys[inOrder]) inOrder++;
            if (inOrder >= n) return;
            if (n - inOrder > FewAdded || !KeysDistinct(keys, inOrder, n))
            {
                items.Sort(columnsFirst ? ByColumn : ByRow);
                return;
            }
            // Each added good goes where its key belongs among those before it, as a removal and an insertion put it.
            for (int i = inOrder; i < n; i++)
            {
                long key = keys[i];
                var added = listed[i];
                int at = ~BinarySearch(keys, i, key);
                for (int k = i; k > at; k--)
                {
                    keys[k] = keys[k - 1];
                    listed[k] = listed[k - 1];
                }
                keys[at] = key;
                listed[at] = added;
            }
            // Written in place: the list's count of changes moves as the list's own insertions would move it.
            GameCellInventory.ListVersion(items)++;
        }
        finally { spareKeys = keys; }
    }

    [ThreadStatic] static long[]? spareKeys;

    // The first coordinate in the high half, the second, its sign bit turned, in the low half: the order of the
    // longs is that of the pairs.
    static long Key(int first, int second) => ((long)first << 32) | (uint)(second ^ int.MinValue);

    /// <summary>No key from <paramref name="inOrder"/> on equals another: the first part is strictly in order.</summary>
    static bool KeysDistinct(long[] keys, int inOrder, int n)
    {
        for (int i = inOrder; i < n; i++)
        {
            if (BinarySearch(keys, inOrder, keys[i]) >= 0) return false;
            for (int k = i + 1; k < n; k++)
                if (keys[i] == keys[k]) return false;
        }
        return true;
    }

    /// <summary>The index of an equal key among the first <paramref name="count"/>, or the complement of where it belongs.</summary>
    static int BinarySearch(long[] keys, int count, long key)
    {
        int lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            long k = keys[mid];
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    public static readonly Comparison<GameItem> ByRow = static (a, b) =>
    {
        int c = a.modifiedShape.minY.CompareTo(b.modifiedShape.minY);
        return c != 0 ? c : a.modifiedShape.minX.CompareTo(b.modifiedShape.minX);
    };

    public static readonly Comparison<GameItem> ByColumn = static (a, b) =>
    {
        int c = a.modifiedShape.minX.CompareTo(b.modifiedShape.minX);
        return c != 0 ? c : a.modifiedShape.minY.CompareTo(b.modifiedShape.minY);
    };
}
