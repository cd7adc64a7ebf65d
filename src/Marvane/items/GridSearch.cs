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
        items.Sort(columnsFirst ? ByColumn : ByRow);

        var marker = new SlotMarker { item = item, inventory = inventory, itemGridShape = item.modifiedShape };
        using (var listed = ItemSnapshot.Of(items))
            foreach (var resident in listed)
            {
                if (ReferenceEquals(resident, item) || !inventory.MaySearchPassInto(item, marker, resident)) continue;
                // A container that lets the search in answers for itself, even when it has no room.
                result = resident.TryFindOneValidInventorySlot(item);
                if (result != null) return true;
            }
        if (!inventory.MayHaveValidInventorySlot(item)) return true;
        using (var listed = ItemSnapshot.Of(items))
            foreach (var resident in listed)
            {
                if (ReferenceEquals(resident, item) || !item.MayStack(resident)) continue;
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
