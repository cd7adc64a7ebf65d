namespace Marvane;

/// <summary>
/// The cells of a grid that no trial placement may cover: blocked cells and those the listed items cover, one
/// item perhaps left out. A search asks it before each trial and skips the places it refuses, which the trial
/// itself would refuse too (it tests cells before anything else); where it does not refuse, the trial decides.
/// It is worked out once per search, so the trials no longer walk every item.
/// </summary>
internal sealed class TakenCells
{
    [ThreadStatic] static Stack<TakenCells>? spare;

    GameGridInventory grid = null!;
    bool[] taken = [];
    int[] firstFree = [];
    int width, height;
    bool outsideBlocked;
    // The covered cells of the turn being tried, from its top-left corner; the first lies in its top row. An array
    // and its count, read by index: a search asks for every place it tries, often before the code is optimised.
    (int X, int Y)[] offsets = new (int X, int Y)[4];
    int offsetCount;

    /// <summary>The map of the grid as it is now, without <paramref name="except"/>; give it back with <see cref="Return"/>.</summary>
    public static TakenCells Of(GameGridInventory grid, GameItem? except)
    {
        var pool = spare ??= new();
        var map = pool.Count > 0 ? pool.Pop() : new TakenCells();
        map.Build(grid, except);
        return map;
    }

    public void Return()
    {
        grid = null!;
        offsetCount = 0;
        (spare ??= new()).Push(this);
    }

    void Build(GameGridInventory grid, GameItem? except)
    {
        this.grid = grid;
        var cells = grid.inventoryShape;
        width = Math.Max(0, cells.width);
        height = Math.Max(0, cells.height);
        outsideBlocked = cells.GetOutsideBounds() != 0;
        int size = width * height;
        if (taken.Length < size) taken = new bool[size];
        if (firstFree.Length < height) firstFree = new int[height];
        // Builders read their own cells without a call through the interface each; any other shape is copied into one.
        AsBuilder(cells).ReadBlocked(taken, width, height);
        foreach (var other in grid.items)
        {
            if (ReferenceEquals(other, except)) continue;
            var shape = other.modifiedShape;
            (shape as GridShapeBuilder ?? new GridShapeBuilder(shape)).MarkCovered(taken, width, height);
        }
        for (int y = 0; y < height; y++)
        {
            int x = 0;
            while (x < width && taken[x + y * width]) x++;
            firstFree[y] = x;
        }
    }

    static GridShapeBuilder AsBuilder(GridShape shape) => shape as GridShapeBuilder ?? new GridShapeBuilder(shape);

    /// <summary>The covered cells of the trial's shape turned so, for the places tried next.</summary>
    public void Turn(GridShapeBuilder trial, bool flip, int orientation)
    {
        trial.SetTransform(0, 0, flip, orientation);
        offsetCount = trial.ReadCovered(ref offsets, out plainTurn);
    }

    // The turn's cells are all 0 or 1.
    bool plainTurn;

    /// <summary>
    /// Whether a place of this turn that it does not refuse has free cells too, as the grid's own test of the cells
    /// and of the listed goods would find: the turn covers cells of 1 only, which is all that the map marks and
    /// two covered cells of 1 overlap, and no covered cell may lie past a blocked edge, where the map marks nothing.
    /// </summary>
    public bool Vouches => plainTurn && outsideBlocked && ReferenceEquals(grid.GetType(), typeof(GameGridInventory));

    /// <summary>
    /// The first column of row <paramref name="y"/> worth trying: where the turn's first covered cell reaches the
    /// first free cell of its row; past the last column when that row is full, or lies outside a blocked edge.
    /// </summary>
    public int FirstFree(int y)
    {
        if (offsetCount == 0) return 0;
        var (dx, dy) = offsets[0];
        int row = y + dy;
        if (row < 0 || row >= height) return outsideBlocked ? width : 0;
        int free = firstFree[row];
        if (free >= width) return outsideBlocked ? width : 0;
        return Math.Max(0, free - dx);
    }

    /// <summary>Whether the turn placed with its top-left corner at (x, y) covers a taken cell, or a blocked one past the edge.</summary>
    public bool Refuses(int x, int y)
    {
        var cells = offsets;
        int w = width, h = height;
        var map = taken;
        for (int k = 0; k < offsetCount; k++)
        {
            int cx = x + cells[k].X, cy = y + cells[k].Y;
            if (cx >= 0 && cy >= 0 && cx < w && cy < h)
            {
                if (map[cx + cy * w]) return true;
            }
            else if (grid.inventoryShape.Get(cx, cy) != 0) return true;
        }
        return false;
    }
}
