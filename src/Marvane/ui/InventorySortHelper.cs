namespace Marvane;

/// <summary>
/// Rearranges every item of one grid inventory by size, biggest or smallest first, packed from the first cell
/// or from the last. All or nothing: a plan is made for every item first, and only when each has a place are
/// they all taken out and put back at once. Items are never turned or mirrored.
/// </summary>
public static class InventorySortHelper
{
    /// <summary>Whether a sort may be offered: an open inventory the player may put things into, with something in it.</summary>
    public static bool MaySort(GameGridInventory? inventory) =>
        inventory != null && !inventory.overrideLockInsert && GeneralHelper.MayPlayerInsertInto(inventory)
        && inventory.items.Count > 0;

    /// <summary>Whether it can run now: every item alive, free to be taken out and wholly movable.</summary>
    public static bool CanSort(GameGridInventory? inventory)
    {
        if (!MaySort(inventory)) return false;
        foreach (var item in inventory!.items)
            if (!IsAlive(item) || !item.MayRemove() || item.MaxNumRemove() < item.unitCount) return false;
        return true;
    }

    /// <summary>True when the inventory was rearranged; false, with nothing moved, when it cannot be sorted or some item finds no place.</summary>
    public static bool Sort(GameGridInventory? inventory, bool bigFirst, bool fromEnd)
    {
        if (!CanSort(inventory)) return false;
        var grid = inventory!;
        int width = grid.inventoryShape.width, height = grid.inventoryShape.height;

        var moving = new List<GameItem>(grid.items);
        // Positions before anything moves, so ties keep the old order.
        var oldPosition = new Dictionary<GameItem, int>(ReferenceEqualityComparer.Instance);
        foreach (var item in moving) oldPosition[item] = item.modifiedShape.minY * width + item.modifiedShape.minX;
        moving.Sort((a, b) =>
        {
            int ca = CellCount(a.modifiedShape), cb = CellCount(b.modifiedShape);
            if (ca != cb) return bigFirst ? cb.CompareTo(ca) : ca.CompareTo(cb);
            int byId = string.CompareOrdinal(a.identifier, b.identifier);
            return byId != 0 ? byId : oldPosition[a].CompareTo(oldPosition[b]);
        });

        var itemLayers = new byte[width, height];
        var plan = new List<(GameItem item, GridShape target)>();
        foreach (var item in moving)
        {
            var target = FindSpot(grid, item, moving, itemLayers, fromEnd);
            if (target == null) return false;
            MarkOccupied(itemLayers, target);
            plan.Add((item, target));
        }

        // Everything leaves before anything is placed, so no item is in another's way.
        foreach (var (item, _) in plan)
            if (IsAlive(item)) item.parentInventory?.Expel(item);
        foreach (var (item, target) in plan)
        {
            // An expel hook may have destroyed an item or put it somewhere else; it stays as it is.
            if (!IsAlive(item) || item.parentInventory != null) continue;
            item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetTransform(target);
            grid.UncheckedAccept(item);
        }
        grid.Validate();
        return true;
    }

    /// <summary>
    /// The first origin, in reading order or its mirror image from the end, where the item's shape as it is
    /// lies on free cells of the plan and the inventory takes it with all moving items ignored.
    /// </summary>
    public static GridShape? FindSpot(GameGridInventory inventory, GameItem item, List<GameItem> movingItems,
        byte[,] itemLayers, bool fromEnd)
    {
        var shape = new GridShapeBuilder(item.modifiedShape);
        int lastX = inventory.inventoryShape.width - shape.globalWidth;
        int lastY = inventory.inventoryShape.height - shape.globalHeight;
        if (lastX < 0 || lastY < 0) return null;
        for (int row = 0; row <= lastY; row++)
        for (int column = 0; column <= lastX; column++)
        {
            int x = fromEnd ? lastX - column : column, y = fromEnd ? lastY - row : row;
            shape.SetPosition(x, y);
            if (FitsOccupancy(shape, itemLayers) && inventory.CheckShapePlacement(item, shape, movingItems)) return shape;
        }
        return null;
    }

    /// <summary>Marks every cell the shape fills, whatever its value.</summary>
    public static void MarkOccupied(byte[,] itemLayers, GridShape shape)
    {
        ForEachFilledCell(itemLayers, shape, (x, y) =>
        {
            itemLayers[x, y] = 1;
            return true;
        });
    }

    /// <summary>None of the shape's filled cells is already taken in the plan.</summary>
    public static bool FitsOccupancy(GridShape shape, byte[,] itemLayers) =>
        ForEachFilledCell(itemLayers, shape, (x, y) => itemLayers[x, y] == 0);

    // Every non-zero value takes its cell: shapes store covered cells as 1, and larger values must not slip through.
    static bool ForEachFilledCell(byte[,] itemLayers, GridShape shape, Func<int, int, bool> visit)
    {
        int w = itemLayers.GetLength(0), h = itemLayers.GetLength(1);
        for (int y = shape.minY; y <= shape.maxY; y++)
        for (int x = shape.minX; x <= shape.maxX; x++)
        {
            if (shape.Get(x, y) == 0 || x < 0 || y < 0 || x >= w || y >= h) continue;
            if (!visit(x, y)) return false;
        }
        return true;
    }

    /// <summary>The cells of the shape that are not 0.</summary>
    public static int CellCount(GridShape shape)
    {
        int n = 0;
        for (int y = 0; y < shape.height; y++)
        for (int x = 0; x < shape.width; x++)
            if (shape.GetLocal(x, y) != 0) n++;
        return n;
    }

    static bool IsAlive(GameItem item) => item is not GameItemElement element || !element.IsDestroyed();
}
