namespace Marvane;

/// <summary>
/// The cells of a grid that no trial placement may cover: blocked cells and those the listed items cover, one
/// item perhaps left out. A search asks it before each trial and skips the places it refuses, which the trial
/// itself would refuse too (it tests cells before anything else); where it does not refuse, the trial decides.
/// </summary>
/// <remarks>
/// Each grid keeps its map from one search to the next and mends it: every animal of a cage moves, grows and drops
/// something each night, and each of those searches the cage, where only a good or two changed since the last one.
/// A cell counts what takes it (a blocked cell one, each good covering it one more), and each good's covered cells
/// are noted with the shape they were read from and that shape's count of writes; a good whose shape is another
/// object, or was written, or has left the list, is taken off the cells it was noted on and read again. The grid's
/// own cells are read again whenever their shape is another or was written.
/// </remarks>
internal sealed class TakenCells
{
    /// <summary>A listed good's covered cells as this map last read them.</summary>
    internal sealed class Covered
    {
        public TakenCells? owner;
        // The shape read, null when it could not be told unwritten (not a builder, or given up).
        public GridShapeBuilder? shape;
        public int writes;
        public byte outside;
        public int seen;
        public int[] cells = new int[4];
        public int count;
    }

    readonly GameGridInventory grid;
    readonly bool kept;
    bool busy, broken = true;
    int[] taken = [];
    int[] firstFree = [];
    bool firstFreeKnown;
    int width, height;
    bool outsideBlocked;

    // The grid's cells as last read.
    GridShape? gridCells;
    int gridWrites;
    byte gridOutside;

    readonly List<Covered> marked = new();
    int walk;
    int[] scratch = [];

    // The covered cells of the turn being tried, from its top-left corner; the first lies in its top row. An array
    // and its count, read by index: a search asks for every place it tries, often before the code is optimised.
    (int X, int Y)[] offsets = new (int X, int Y)[4];
    int offsetCount;

    TakenCells(GameGridInventory grid, bool kept)
    {
        this.grid = grid;
        this.kept = kept;
    }

    /// <summary>The map of the grid as it is now, without <paramref name="except"/>; give it back with <see cref="Return"/>.</summary>
    public static TakenCells Of(GameGridInventory grid, GameItem? except)
    {
        var map = grid.takenCells;
        if (map == null || !ReferenceEquals(map.grid, grid)) grid.takenCells = map = new TakenCells(grid, kept: true);
        // A search started while another of the same grid is under way gets a map of its own, made afresh.
        if (map.busy) map = new TakenCells(grid, kept: false);
        map.busy = true;
        try
        {
            if (map.kept) map.Mend(except);
            else map.Build(except);
        }
        catch
        {
            map.broken = true;
            map.busy = false;
            throw;
        }
        return map;
    }

    /// <summary>The map as a search would find it, made afresh without the kept one.</summary>
    internal static TakenCells Fresh(GameGridInventory grid, GameItem? except)
    {
        var map = new TakenCells(grid, kept: false);
        map.Build(except);
        return map;
    }

    public void Return()
    {
        offsetCount = 0;
        busy = false;
    }

    /// <summary>Whether the map counts the cell (x, y) of the grid taken.</summary>
    internal bool IsTaken(int x, int y) => taken[x + y * width] != 0;

    // The grid's own cells, read again whenever they may have changed; every good is read again after.
    bool ReadGrid()
    {
        var cells = grid.inventoryShape;
        if (!broken && ReferenceEquals(cells, gridCells) && cells is GridShapeBuilder b && b.writes == gridWrites
            && b.outside == gridOutside) return false;
        foreach (var entry in marked) entry.owner = null;
        marked.Clear();
        broken = true;
        var builder = cells as GridShapeBuilder ?? new GridShapeBuilder(cells);
        gridCells = cells;
        gridWrites = builder.writes;
        gridOutside = builder.outside;
        width = Math.Max(0, cells.width);
        height = Math.Max(0, cells.height);
        outsideBlocked = cells.GetOutsideBounds() != 0;
        int size = width * height;
        if (taken.Length < size) taken = new int[size];
        if (firstFree.Length < height) firstFree = new int[height];
        builder.ReadBlocked(taken, width, height);
        return true;
    }

    void Build(GameItem? except)
    {
        ReadGrid();
        foreach (var other in grid.items)
        {
            if (ReferenceEquals(other, except)) continue;
            var shape = other.modifiedShape;
            (shape as GridShapeBuilder ?? new GridShapeBuilder(shape)).AddCovered(taken, width, height, ref scratch);
        }
        firstFreeKnown = false;
    }

    void Mend(GameItem? except)
    {
        ReadGrid();
        broken = true;
        int stamp = ++walk, seen = 0;
        var items = grid.items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var entry = item.takenCells;
            bool ours = entry != null && ReferenceEquals(entry.owner, this);
            if (ours && entry!.seen == stamp) continue; // listed twice: its cells are counted once, as a map of flags has them
            if (ReferenceEquals(item, except))
            {
                // Left out: off its cells until it is read again. Its shape is not read, as the map made afresh does not.
                if (!ours) continue;
                Unmark(entry!);
                entry!.shape = null;
            }
            else
            {
                var shape = item.modifiedShape;
                if (!ours)
                {
                    entry = new Covered { owner = this };
                    item.takenCells = entry;
                    marked.Add(entry);
                    Mark(entry, shape);
                }
                else if (!ReferenceEquals(entry!.shape, shape) || entry.writes != entry.shape.writes || entry.outside != entry.shape.outside)
                {
                    Unmark(entry);
                    Mark(entry, shape);
                }
            }
            entry!.seen = stamp;
            seen++;
        }
        // A good noted here but not met in the list has left it.
        if (seen != marked.Count)
        {
            for (int k = marked.Count - 1; k >= 0; k--)
            {
                var entry = marked[k];
                if (entry.seen == stamp) continue;
                Unmark(entry);
                entry.owner = null;
                marked[k] = marked[^1];
                marked.RemoveAt(marked.Count - 1);
            }
        }
        firstFreeKnown = false;
        broken = false;
    }

    void Mark(Covered entry, GridShape shape)
    {
        var builder = shape as GridShapeBuilder;
        entry.shape = builder;
        if (builder != null)
        {
            entry.writes = builder.writes;
            entry.outside = builder.outside;
        }
        entry.count = (builder ?? new GridShapeBuilder(shape)).AddCovered(taken, width, height, ref entry.cells);
    }

    void Unmark(Covered entry)
    {
        var map = taken;
        var cells = entry.cells;
        for (int k = 0; k < entry.count; k++) map[cells[k]]--;
        entry.count = 0;
    }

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
        if (!firstFreeKnown) FindFirstFree();
        int free = firstFree[row];
        if (free >= width) return outsideBlocked ? width : 0;
        return Math.Max(0, free - dx);
    }

    // A move tries its places in random order and never asks: found for the search that asks first.
    void FindFirstFree()
    {
        for (int y = 0; y < height; y++)
        {
            int x = 0;
            while (x < width && taken[x + y * width] != 0) x++;
            firstFree[y] = x;
        }
        firstFreeKnown = true;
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
                if (map[cx + cy * w] != 0) return true;
            }
            else if (grid.inventoryShape.Get(cx, cy) != 0) return true;
        }
        return false;
    }
}
