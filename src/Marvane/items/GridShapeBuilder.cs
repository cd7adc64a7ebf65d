using System.Runtime.CompilerServices;

namespace Marvane;

/// <summary>
/// The one grid shape: mutable, with setters that return the builder. The shared shape operations
/// (transforms, intersections) are reached through <see cref="shape"/> or any <see cref="GridShape"/> reference.
/// </summary>
public class GridShapeBuilder : GridShape
{
    byte[] data;

    // The cells may be another builder's too (a copy shares them until either writes): every good's effective shape
    // is a copy of its base shape, worked out again at each change, and most are never written.
    bool dataShared;
    public byte outside;
    int _orientation;

    // The place and size in fields of their own, which the cell walks below read directly: a property read is a
    // call of its own in code not yet optimised, and every animal's night walks a cage's shapes a dozen times.
    int _minX, _minY, _width, _height;
    bool _flipped;

    // Counts every write of the place, turn, size and cells (not of the outside value, a field of its own): a grid
    // keeps its taken-cell map from one search to the next and reads again only the shapes written since.
    internal int writes;

    public int minX { get => _minX; set { _minX = value; writes++; } }
    public int minY { get => _minY; set { _minY = value; writes++; } }
    public bool flipped { get => _flipped; set { _flipped = value; writes++; } }
    public int orientation { get => _orientation; private set { _orientation = value & 3; writes++; } }

    /// <summary>Columns; setting it leaves the cells alone.</summary>
    public int width { get => _width; set { _width = value; writes++; } }

    /// <summary>Rows; setting it leaves the cells alone.</summary>
    public int height { get => _height; set { _height = value; writes++; } }

    public int globalWidth => (_orientation & 1) == 1 ? _height : _width;
    public int globalHeight => (_orientation & 1) == 1 ? _width : _height;
    public int maxX => _minX + ((_orientation & 1) == 1 ? _height : _width) - 1;
    public int maxY => _minY + ((_orientation & 1) == 1 ? _width : _height) - 1;

    public GridShape shape => this;

    public GridShapeBuilder() : this(1, 1) { }

    public GridShapeBuilder(int width, int height)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        data = new byte[width * height];
    }

    public GridShapeBuilder(GridShape shape)
    {
        // A builder's fields are taken as they are and its cells shared until either writes (see Set).
        data = [];
        Set(shape);
    }

    public GridShapeBuilder(GridShapeBuilder shape) : this((GridShape)shape) { }

    /// <summary>
    /// A builder of those cells, row by row, as a new one given them by <see cref="SetData(byte[], int)"/>, with its
    /// cells made once at their size: every good's shape comes from its picture's cells this way.
    /// </summary>
    public static GridShapeBuilder FromCells(byte[] cells, int width)
    {
        ArgumentNullException.ThrowIfNull(cells);
        int height = GetHeight(cells.Length, width);
        if (cells.Length < width * height)
            throw new ArgumentException($"{cells.Length} cells do not fill whole rows of {width}", nameof(cells));
        var shape = new GridShapeBuilder(width, height);
        Array.Copy(cells, shape.data, width * height);
        return shape;
    }

    /// <summary>
    /// As <see cref="FromCells"/> over cells that nobody writes again (a picture's kept cells): the builder reads
    /// them in place and copies them only when it writes.
    /// </summary>
    internal static GridShapeBuilder OverKeptCells(byte[] cells, int width)
    {
        ArgumentNullException.ThrowIfNull(cells);
        int height = GetHeight(cells.Length, width);
        if (cells.Length != width * height) return FromCells(cells, width);
        return new GridShapeBuilder(cells, width, height);
    }

    // Over cells shared from the start: a write copies them first.
    GridShapeBuilder(byte[] sharedCells, int width, int height)
    {
        this.width = width;
        this.height = height;
        data = sharedCells;
        dataShared = true;
    }

    /// <summary>
    /// A new one-cell builder reading 0, as <see cref="GridShapeBuilder()"/> makes, over one empty cell that all of
    /// them share until they write: every good is born with one, and its factory gives it a shape of its own.
    /// </summary>
    internal static GridShapeBuilder OneEmptyCell() => new(EmptyCell, 1, 1);

    static readonly byte[] EmptyCell = new byte[1];

    public GridShapeBuilder SetPosition(int minX, int minY)
    {
        _minX = minX;
        _minY = minY;
        writes++;
        return this;
    }

    public GridShapeBuilder SetOrientation(int orientation)
    {
        this.orientation = orientation;
        return this;
    }

    public GridShapeBuilder SetTransform(int minX, int minY, bool flipped, int orientation)
    {
        _minX = minX;
        _minY = minY;
        _flipped = flipped;
        _orientation = orientation & 3;
        writes++;
        return this;
    }

    // A builder's transform is copied from its fields: every copy of a good's shape starts here.
    public GridShapeBuilder SetTransform(GridShape shape) => shape is GridShapeBuilder other
        ? SetTransform(other._minX, other._minY, other._flipped, other._orientation)
        : SetTransform(shape.minX, shape.minY, shape.flipped, shape.orientation);

    /// <summary>Cells row by row; the array must fill whole rows.</summary>
    public GridShapeBuilder SetData(byte[] newData, int newWidth)
    {
        ArgumentNullException.ThrowIfNull(newData);
        int newHeight = GetHeight(newData.Length, newWidth);
        if (newData.Length < newWidth * newHeight)
            throw new ArgumentException($"{newData.Length} cells do not fill whole rows of {newWidth}", nameof(newData));
        Resize(newWidth, newHeight);
        Array.Copy(newData, OwnData(), newWidth * newHeight);
        return this;
    }

    /// <summary>Cells from digits ("0110"); cells past the end of the text keep what they held.</summary>
    public GridShapeBuilder SetData(string newData, int newWidth)
    {
        ArgumentNullException.ThrowIfNull(newData);
        Resize(newWidth, GetHeight(newData.Length, newWidth));
        var cells = OwnData();
        for (int i = 0; i < newData.Length; i++)
            cells[i] = unchecked((byte)(newData[i] - '0'));
        return this;
    }

    public GridShapeBuilder SetDataFill(int newWidth, int newHeight, byte b = 1)
    {
        CheckSize(newWidth, newHeight);
        Resize(newWidth, newHeight);
        return SetDataFill(b);
    }

    public GridShapeBuilder SetDataFill(byte b)
    {
        Array.Fill(OwnData(), b);
        return this;
    }

    public GridShapeBuilder SetDataOutside(byte b)
    {
        outside = b;
        writes++;
        return this;
    }

    public GridShapeBuilder Set(GridShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        SetTransform(shape);
        if (shape is GridShapeBuilder other)
        {
            _width = other._width;
            _height = other._height;
            // Shared until either writes, not copied.
            if (!ReferenceEquals(data, other.data))
            {
                data = other.data;
                dataShared = other.dataShared = true;
            }
            outside = other.outside;
            writes++;
            return this;
        }
        width = shape.width;
        height = shape.height;
        Resize(width, height);
        var cells = OwnData();
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            cells[x + y * width] = shape.GetLocal(x, y);
        outside = shape.GetOutsideBounds();
        writes++;
        return this;
    }

    public GridShapeBuilder Clone() => new(this);
    public GridShapeBuilder Build() => new(this);
    GridShape GridShape.Clone() => Clone();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public byte GetLocal(int localX, int localY)
    {
        if (localX < 0 || localY < 0 || localX >= _width || localY >= _height) return outside;
        int i = localX + localY * _width;
        // width and height can be set past the cells; anything not backed by a cell reads as outside.
        return i < data.Length ? data[i] : outside;
    }

    // The grid searches call these for every cell: fields read directly, small enough to inline.
    public byte GetOutsideBounds() => outside;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public byte Get(int globalX, int globalY)
    {
        var (x, y) = InverseTransform(globalX, globalY);
        return GetLocal(x, y);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public (int x, int y) InverseTransform(int x, int y)
    {
        int w = _width, h = _height;
        x -= _minX;
        y -= _minY;
        (x, y) = _orientation switch
        {
            3 => (y, h - 1 - x),
            2 => (w - 1 - x, h - 1 - y),
            1 => (w - 1 - y, x),
            _ => (x, y),
        };
        if (_flipped) x = w - 1 - x;
        return (x, y);
    }

    /// <summary>How many cells of the width by height map read <paramref name="value"/>, as <see cref="GetLocal"/> reads them.</summary>
    internal int CountLocal(byte value)
    {
        int w = _width < 0 ? 0 : _width, h = _height < 0 ? 0 : _height;
        var cells = data;
        int backed = w * h < cells.Length ? w * h : cells.Length;
        // Every cage's count asks it of each good for every animal, each night; the goods of a cage have six cells
        // or fewer, counted without a loop, since a method with one runs in slower, counting code for the first
        // nights of a run.
        int n = backed <= 6 ? CountFew(cells, backed, value) : CountMany(cells, backed, value);
        // Cells not backed by the data read as outside.
        if (outside == value) n += w * h - backed;
        return n;
    }

    static int CountFew(byte[] cells, int backed, byte value)
    {
        int n = 0;
        switch (backed)
        {
            case 6:
                if (cells[5] == value) n++;
                goto case 5;
            case 5:
                if (cells[4] == value) n++;
                goto case 4;
            case 4:
                if (cells[3] == value) n++;
                goto case 3;
            case 3:
                if (cells[2] == value) n++;
                goto case 2;
            case 2:
                if (cells[1] == value) n++;
                goto case 1;
            case 1:
                if (cells[0] == value) n++;
                break;
        }
        return n;
    }

    static int CountMany(byte[] cells, int backed, byte value)
    {
        int n = 0;
        for (int i = 0; i < backed; i++)
            if (cells[i] == value) n++;
        return n;
    }

    /// <summary>As a grid's shape: each cell of the width by height map is 1 where this shape blocks it, else 0.</summary>
    internal void ReadBlocked(int[] map, int mapWidth, int mapHeight)
    {
        if (_orientation == 0 && !_flipped)
        {
            // Unturned, at the origin and of the map's size, every cell backed, as grids are: each cell read straight
            // from the data.
            var cells = data;
            int n = mapWidth * mapHeight;
            if (_minX == 0 && _minY == 0 && _width == mapWidth && _height == mapHeight && n <= cells.Length)
            {
                for (int i = 0; i < n; i++) map[i] = cells[i] != 0 ? 1 : 0;
                return;
            }
            // Unturned: a cell's local place is its place less the origin, with no turn to undo.
            for (int y = 0; y < mapHeight; y++)
            for (int x = 0; x < mapWidth; x++)
                map[x + y * mapWidth] = GetLocal(x - minX, y - minY) != 0 ? 1 : 0;
            return;
        }
        for (int y = 0; y < mapHeight; y++)
        for (int x = 0; x < mapWidth; x++)
            map[x + y * mapWidth] = Get(x, y) != 0 ? 1 : 0;
    }

    /// <summary>
    /// As an item's shape: adds one to each cell of the map that it covers (reads 1), and lists those cells' indices
    /// in <paramref name="cells"/>, grown when full; how many.
    /// </summary>
    internal int AddCovered(int[] map, int mapWidth, int mapHeight, ref int[] cells)
    {
        int ox = _minX, oy = _minY;
        bool turned = (_orientation & 1) == 1;
        int right = ox + (turned ? _height : _width) - 1, bottom = oy + (turned ? _width : _height) - 1;
        int x0 = ox > 0 ? ox : 0, x1 = right < mapWidth - 1 ? right : mapWidth - 1;
        int y0 = oy > 0 ? oy : 0, y1 = bottom < mapHeight - 1 ? bottom : mapHeight - 1;
        int n = 0;
        int w = _width;
        var own = data;
        bool straight = _orientation == 0 && !_flipped && w > 0 && _height > 0 && w * _height <= own.Length;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * mapWidth, local = (y - oy) * w - ox;
            for (int x = x0; x <= x1; x++)
            {
                // Unturned with every cell backed: the rows and columns above lie within the shape, read straight.
                if ((straight ? own[local + x] : Get(x, y)) != 1) continue;
                map[row + x]++;
                if (n == cells.Length) Array.Resize(ref cells, n < 4 ? 4 : n * 2);
                cells[n++] = row + x;
            }
        }
        return n;
    }

    /// <summary>
    /// The covered cells (of 1) within the shape's rectangle as placed, row by row, each as its place from the
    /// origin, as <see cref="Get"/> reads them; how many into <paramref name="offsets"/>, grown when full. False in
    /// <paramref name="plain"/> when a cell of the rectangle reads neither 0 nor 1.
    /// </summary>
    internal int ReadCovered(ref (int X, int Y)[] offsets, out bool plain)
    {
        int count = 0;
        plain = true;
        bool turned = (_orientation & 1) == 1, straight = _orientation == 0 && !_flipped;
        int right = _minX + (turned ? _height : _width) - 1, bottom = _minY + (turned ? _width : _height) - 1;
        int w = _width, h = _height, ox = _minX, oy = _minY;
        var cells = data;
        for (int y = 0; y <= bottom; y++)
        for (int x = 0; x <= right; x++)
        {
            // Unturned, a cell's local place is its place less the origin: read here as GetLocal reads it.
            byte cell;
            if (straight)
            {
                int lx = x - ox, ly = y - oy, i = lx + ly * w;
                cell = lx < 0 || ly < 0 || lx >= w || ly >= h || i >= cells.Length ? outside : cells[i];
            }
            else cell = Get(x, y);
            if (cell == 1)
            {
                if (count == offsets.Length) Array.Resize(ref offsets, count * 2);
                offsets[count++] = (x, y);
            }
            else if (cell != 0) plain = false;
        }
        return count;
    }

    /// <summary>Rows needed for a number of cells at a width per row.</summary>
    public static int GetHeight(int length, int width)
    {
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a shape needs at least one column, not {width}");
        return length / width + (length % width != 0 ? 1 : 0);
    }

    /// <summary>
    /// Grows the builder to take in shapes given in its local grid (placed relative to its unturned cell (0, 0)).
    /// The builder's own cells keep their global places; the result is where its former cell (0, 0) now lies locally.
    /// </summary>
    public (int x, int y) MergeWithLocalShapes(List<GridShape> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        if (shapes.Count == 0) return (0, 0);
        int w = width, h = height;
        int left = 0, top = 0, right = w - 1, bottom = h - 1;
        foreach (var s in shapes)
        {
            left = Math.Min(left, s.minX);
            top = Math.Min(top, s.minY);
            right = Math.Max(right, s.maxX);
            bottom = Math.Max(bottom, s.maxY);
        }
        int nw = right - left + 1, nh = bottom - top + 1;
        int l = -left, t = -top, r = right - (w - 1), b = bottom - (h - 1);

        var merged = new byte[nw * nh];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            merged[(x + l) + (y + t) * nw] = GetLocal(x, y);

        foreach (var s in shapes)
        {
            for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
            {
                byte v = s.Get(x, y);
                int i = (x - left) + (y - top) * nw;
                // A 1 always wins; other values only replace smaller ones; 0 changes nothing.
                if (v == 1 || v > merged[i]) merged[i] = v;
            }
        }

        data = merged;
        dataShared = false;
        writes++;
        width = nw;
        height = nh;
        var (dx, dy) = orientation switch
        {
            0 => (flipped ? r : l, t),
            1 => (t, flipped ? l : r),
            2 => (flipped ? l : r, b),
            _ => (b, flipped ? r : l),
        };
        minX -= dx;
        minY -= dy;
        return (l, t);
    }

    void Resize(int newWidth, int newHeight)
    {
        _width = newWidth;
        _height = newHeight;
        writes++;
        if (data.Length == newWidth * newHeight) return;
        data = new byte[newWidth * newHeight];
        dataShared = false;
    }

    /// <summary>The cells, for writing: shared ones are copied first.</summary>
    byte[] OwnData()
    {
        // Handed out for writing: counted as written.
        writes++;
        if (dataShared)
        {
            data = data.Length == 0 ? data : (byte[])data.Clone();
            dataShared = false;
        }
        return data;
    }

    static void CheckSize(int w, int h)
    {
        if (w < 0 || h < 0) throw new ArgumentOutOfRangeException(nameof(w), $"a shape cannot be {w} by {h}");
    }
}
