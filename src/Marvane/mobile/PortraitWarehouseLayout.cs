using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The shape of the player's main inventory (the warehouse). Its capacity is a base width with ten rows of
/// cells; in the store scenes the same number of cells is laid out as a near-square grid, so the 24-wide
/// warehouse is 16 by 15 there. A change of shape re-plans every stored item, and the save carries the grid's
/// shape so an old layout can be kept when its stock does not fit the new one.
/// </summary>
public static class PortraitWarehouseLayout
{
    public const string ResizeRefused = "Could not place all stock in the resized warehouse; its previous layout and stock are unchanged.";
    public const string LoadRefused = "Saved warehouse positions are invalid; no complete warehouse placement is available.";

    public const string PORTRAIT_WAREHOUSE_COLUMNS_TAG = "PORTRAIT_WAREHOUSE_COLUMNS_TAG";
    public const string PORTRAIT_WAREHOUSE_ROWS_TAG = "PORTRAIT_WAREHOUSE_ROWS_TAG";

    const int Attempts = 8;

    /// <summary>Columns for the base width: the near-square count in the store scenes, else the width itself.</summary>
    public static int Columns(int originalWidth) => PortraitShopLayout.IsScene ? SquareColumns(originalWidth) : originalWidth;

    /// <summary>Rows for the base width: the cells over the columns in the store scenes, else 10.</summary>
    public static int Rows(int originalWidth) =>
        PortraitShopLayout.IsScene ? checked(originalWidth * 10) / SquareColumns(originalWidth) : 10;

    /// <summary>The smallest divisor of the cell count that is at least its square root: columns ≥ rows.</summary>
    public static int SquareColumns(int originalWidth)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(originalWidth);
        int cells = checked(originalWidth * 10);
        int d = (int)Math.Sqrt(cells);
        while (cells % d != 0) d--;
        return cells / d;
    }

    /// <summary>The covered cells of the shape's own rectangle.</summary>
    public static int CellCount(GridShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        int n = 0;
        for (int y = 0; y < shape.height; y++)
        for (int x = 0; x < shape.width; x++)
            if (shape.GetLocal(x, y) != 0) n++;
        return n;
    }

    /// <summary>
    /// Whether the shape lies inside the grid and none of its cells meets a cell already holding its layer.
    /// Each grid byte keeps one bit per layer, so shapes of different layers may share a cell.
    /// </summary>
    public static bool Fits(GridShape shape, byte[,] occupancy)
    {
        int w = occupancy.GetLength(0), h = occupancy.GetLength(1);
        if (shape.minX < 0 || shape.minY < 0 || shape.maxX >= w || shape.maxY >= h) return false;
        for (int y = shape.minY; y <= shape.maxY; y++)
        for (int x = shape.minX; x <= shape.maxX; x++)
        {
            int v = shape.Get(x, y);
            if (v != 0 && (occupancy[x, y] & LayerBit(v)) != 0) return false;
        }
        return true;
    }

    /// <summary>Sets the shape's layer bit in every grid cell it covers.</summary>
    public static void Mark(GridShape shape, byte[,] occupancy)
    {
        int w = occupancy.GetLength(0), h = occupancy.GetLength(1);
        for (int y = Math.Max(0, shape.minY); y <= Math.Min(h - 1, shape.maxY); y++)
        for (int x = Math.Max(0, shape.minX); x <= Math.Min(w - 1, shape.maxX); x++)
        {
            int v = shape.Get(x, y);
            if (v != 0) occupancy[x, y] |= LayerBit(v);
        }
    }

    static byte LayerBit(int v) => (byte)(1 << (v & 7));

    /// <summary>Whether the items' current shapes, in list order, all lie in the grid without a clash.</summary>
    public static bool ValidPlacement(IReadOnlyList<GameItem> items, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (width < 1 || height < 1) return items.Count == 0;
        var occupancy = new byte[width, height];
        foreach (var item in items)
        {
            if (!Fits(item.modifiedShape, occupancy)) return false;
            Mark(item.modifiedShape, occupancy);
        }
        return true;
    }

    /// <summary>
    /// Plans a place for every item in a width by height grid: largest first, in up to eight attempts that
    /// turn the other way and scan from other corners. The shapes are new copies, indexed like the items.
    /// </summary>
    // Resizes and loads are rare, so the planner would mostly run unoptimised code; it is compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryPlan(IReadOnlyList<GameItem> items, int width, int height, out GridShape[]? shapes)
    {
        ArgumentNullException.ThrowIfNull(items);
        shapes = null;
        if (items.Count == 0)
        {
            shapes = [];
            return true;
        }
        if (width < 1 || height < 1) return false;

        int n = items.Count, largest = 1;
        var cells = new int[n];
        var longer = new int[n];
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            var shape = items[i].modifiedShape;
            cells[i] = CellCount(shape);
            longer[i] = Math.Max(shape.width, shape.height);
            largest = Math.Max(largest, shape.width * shape.height);
            order[i] = i;
        }
        // More cells first, then the longer side, then the list's order: a total order, so the sort is stable.
        Array.Sort(order, (p, q) => cells[p] != cells[q] ? cells[q].CompareTo(cells[p])
            : longer[p] != longer[q] ? longer[q].CompareTo(longer[p]) : p.CompareTo(q));

        var footprint = new Footprint(largest);
        for (int a = 0; a < Attempts; a++)
        {
            var occupancy = new byte[width, height];
            var result = new GridShape[n];
            bool placedAll = true;
            foreach (int i in order)
            {
                var current = items[i].modifiedShape;
                GridShape? chosen = a == 0 && Fits(current, occupancy) ? new GridShapeBuilder(current) : null;
                chosen ??= FindPlace(current, occupancy, a, footprint);
                if (chosen == null)
                {
                    placedAll = false;
                    break;
                }
                result[i] = chosen;
                Mark(chosen, occupancy);
            }
            if (!placedAll) continue;
            shapes = result;
            return true;
        }
        return false;
    }

    /// <summary>The covered cells of one orientation as offsets from its top-left corner, with their layer bits.</summary>
    sealed class Footprint(int capacity)
    {
        public readonly int[] dx = new int[capacity], dy = new int[capacity];
        public readonly byte[] bits = new byte[capacity];
        public int count;

        public void Read(GridShape placedAtOrigin, int gw, int gh)
        {
            count = 0;
            for (int y = 0; y < gh; y++)
            for (int x = 0; x < gw; x++)
            {
                int v = placedAtOrigin.Get(x, y);
                if (v == 0) continue;
                dx[count] = x;
                dy[count] = y;
                bits[count] = LayerBit(v);
                count++;
            }
        }

        /// <summary>Whether none of the cells meets its layer at that corner; the caller keeps the box inside the grid.</summary>
        public bool FitsAt(byte[,] occupancy, int x, int y)
        {
            for (int k = 0; k < count; k++)
                if ((occupancy[x + dx[k], y + dy[k]] & bits[k]) != 0) return false;
            return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static GridShapeBuilder? FindPlace(GridShape current, byte[,] occupancy, int attempt, Footprint footprint)
    {
        int width = occupancy.GetLength(0), height = occupancy.GetLength(1);
        int sign = attempt < 4 ? 1 : -1;
        bool fromBottom = (attempt & 2) != 0, fromRight = (attempt & 1) != 0;
        var candidate = new GridShapeBuilder(current);
        for (int r = 0; r < 4; r++)
        {
            int orientation = ((current.orientation + sign * r) % 4 + 4) % 4;
            candidate.SetTransform(0, 0, current.flipped, orientation);
            int gw = candidate.globalWidth, gh = candidate.globalHeight;
            if (gw > width || gh > height) continue;
            footprint.Read(candidate, gw, gh);
            for (int row = 0; row <= height - gh; row++)
            {
                int y = fromBottom ? height - gh - row : row;
                for (int col = 0; col <= width - gw; col++)
                {
                    int x = fromRight ? width - gw - col : col;
                    if (!footprint.FitsAt(occupancy, x, y)) continue;
                    candidate.SetPosition(x, y);
                    return candidate;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Reshapes the grid to <see cref="Columns"/> by <see cref="Rows"/> of the base width; in the store scenes its
    /// stock is planned into the new shape first.
    /// </summary>
    /// <exception cref="InvalidOperationException">The stock cannot all be placed; nothing changed.</exception>
    public static void Resize(GameGridInventory inventory, int originalWidth)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        int width = Columns(originalWidth), height = Rows(originalWidth);
        if (PortraitShopLayout.IsScene)
        {
            var items = inventory.childItems;
            if (!TryPlan(items, width, height, out var shapes)) throw new InvalidOperationException(ResizeRefused);
            for (int i = 0; i < items.Count; i++) items[i].modifiedShape = new GridShapeBuilder(shapes![i]);
        }
        inventory.SetShape(width, height);
    }

    /// <summary>
    /// Before a bag is encoded: the bag carrying the store's main inventory keeps the warehouse grid's columns and
    /// rows, so a load can tell whether the saved places still fit; any other bag carries neither.
    /// </summary>
    public static void MarkSave(GameItem bag, GameInventory? inventory)
    {
        ArgumentNullException.ThrowIfNull(bag);
        if (inventory is GameGridInventory grid && MarvaneEntry.Instance is { IsDestroyed: false } hub && grid == hub.invElement)
        {
            bag.ModifyTag(PORTRAIT_WAREHOUSE_COLUMNS_TAG, t => t.Enable().SetInt(grid.inventoryShape.width));
            bag.ModifyTag(PORTRAIT_WAREHOUSE_ROWS_TAG, t => t.Enable().SetInt(grid.inventoryShape.height));
            return;
        }
        bag.DisableTag(PORTRAIT_WAREHOUSE_COLUMNS_TAG);
        bag.DisableTag(PORTRAIT_WAREHOUSE_ROWS_TAG);
    }

    /// <summary>
    /// After a bag is decoded for the store's main inventory in the store scenes: saved places that fit stay,
    /// else the stock is planned into the grid, else the grid takes the saved shape back.
    /// </summary>
    /// <exception cref="InvalidOperationException">No complete placement exists; nothing changed.</exception>
    public static void PrepareLoadedItems(GameItem bag, GameInventory? destination)
    {
        ArgumentNullException.ThrowIfNull(bag);
        if (!PortraitShopLayout.IsScene || MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        if (destination is not GameGridInventory grid || grid != hub.invElement) return;
        if (bag.contentWindow?.childElement is not GameInventory inner) return;

        int width0 = grid.inventoryShape.width, height0 = grid.inventoryShape.height;
        int cells = width0 * height0;
        int savedColumns = bag.IsTag(PORTRAIT_WAREHOUSE_COLUMNS_TAG) ? bag.GetTagReadonly(PORTRAIT_WAREHOUSE_COLUMNS_TAG).GetInt() : cells / 10;
        int savedRows = bag.IsTag(PORTRAIT_WAREHOUSE_ROWS_TAG)
            ? bag.GetTagReadonly(PORTRAIT_WAREHOUSE_ROWS_TAG).GetInt()
            : savedColumns >= 1 ? cells / savedColumns : 0;
        var items = inner.childItems;

        if (savedColumns == width0 && ValidPlacement(items, width0, height0)) return;
        if (TryPlan(items, width0, height0, out var shapes))
        {
            for (int i = 0; i < items.Count; i++)
            {
                items[i].modifiedShape = new GridShapeBuilder(shapes![i]);
                items[i].Validate();
            }
            return;
        }
        if (savedColumns >= 1 && savedRows >= 1 && (long)savedColumns * savedRows == cells
            && ValidPlacement(items, savedColumns, savedRows))
        {
            grid.SetShape(savedColumns, savedRows);
            Log.Warning("Warehouse stock does not fit the " + width0 + "x" + height0 + " layout; keeping its saved " + cells + "-cell layout intact.");
            return;
        }
        throw new InvalidOperationException(LoadRefused);
    }
}
