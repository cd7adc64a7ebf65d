namespace Marvane;

/// <summary>
/// A rectangle of byte cells in local coordinates, placed into a grid by a position, a horizontal flip and a
/// number of quarter turns. x grows to the right, y downwards. Item shapes: 1 covered, 0 empty, outside 0.
/// Inventory shapes: 0 free, anything else blocked, outside 1.
/// </summary>
public interface GridShape
{
    int minX { get; }
    int minY { get; }
    int globalWidth { get; }
    int globalHeight { get; }
    int maxX { get; }
    int maxY { get; }
    bool flipped { get; }
    int orientation { get; }
    int width { get; }
    int height { get; }

    GridShape Clone();

    /// <summary>The local cell, or the outside value beyond the rectangle.</summary>
    byte GetLocal(int localX, int localY);

    /// <summary>The value beyond the rectangle.</summary>
    byte GetOutsideBounds();

    /// <summary>The cell at a global place: its local cell, or the outside value.</summary>
    byte Get(int globalX, int globalY);

    /// <summary>
    /// Local to global: flip first, then turn, then move. With y downwards orientation 1 is a quarter turn
    /// counter-clockwise, 2 a half turn and 3 a quarter turn clockwise.
    /// </summary>
    (int x, int y) ForwardTransform(int localX, int localY)
    {
        int w = width, h = height;
        int x = localX, y = localY;
        if (flipped) x = w - 1 - x;
        (x, y) = (orientation & 3) switch
        {
            1 => (y, w - 1 - x),
            2 => (w - 1 - x, h - 1 - y),
            3 => (h - 1 - y, x),
            _ => (x, y),
        };
        return (x + minX, y + minY);
    }

    /// <summary>The placed cells the shape covers inside a grid of that size, in the order of its own rows.</summary>
    IEnumerable<(int x, int y)> CoveredCellsWithin(int gridWidth, int gridHeight)
    {
        for (int ly = 0; ly < height; ly++)
        for (int lx = 0; lx < width; lx++)
        {
            if (GetLocal(lx, ly) == 0) continue;
            var (x, y) = ForwardTransform(lx, ly);
            if (x >= 0 && y >= 0 && x < gridWidth && y < gridHeight) yield return (x, y);
        }
    }

    /// <summary>Global to local, the way back of <see cref="ForwardTransform"/>.</summary>
    (int x, int y) InverseTransform(int x, int y);

    bool IntersectsBounds(int x, int y) => IntersectsBounds(x, y, x, y);

    bool IntersectsBounds(GridShape other) => IntersectsBounds(other.minX, other.minY, other.maxX, other.maxY);

    private bool IntersectsBounds(int minX, int minY, int maxX, int maxY) =>
        maxX >= this.minX && this.maxX >= minX && maxY >= this.minY && this.maxY >= minY;

    (int minX, int maxX, int minY, int maxY, bool valid) GetIntersection(GridShape other)
    {
        int x0 = Math.Max(minX, other.minX), x1 = Math.Min(maxX, other.maxX);
        int y0 = Math.Max(minY, other.minY), y1 = Math.Min(maxY, other.maxY);
        return (x0, x1, y0, y1, x1 >= x0 && y1 >= y0);
    }

    bool Intersects(int x, int y) => Get(x, y) == 1;

    /// <summary>Whether some shared cell satisfies the condition (default: equal and not 0).</summary>
    bool Intersects(GridShape other, Func<byte, byte, bool>? condition = null)
    {
        condition ??= static (a, b) => a == b && a != 0;
        if (!IntersectsBounds(other)) return condition(GetOutsideBounds(), other.GetOutsideBounds());
        var (x0, x1, y0, y1, _) = GetIntersection(other);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
            if (condition(Get(x, y), other.Get(x, y))) return true;
        return false;
    }

    /// <summary>Whether every cell of this shape's bounds satisfies the condition (default: equal, or this cell 0).</summary>
    bool FullyIntersects(GridShape other, Func<byte, byte, bool>? condition = null)
    {
        condition ??= static (a, b) => a == b || a == 0;
        for (int y = minY; y <= maxY; y++)
        for (int x = minX; x <= maxX; x++)
            if (!condition(Get(x, y), other.Get(x, y))) return false;
        return true;
    }

    /// <summary>As <see cref="FullyIntersects"/> against a rectangle: the second byte is 1 outside it, else 0.</summary>
    bool FullyIntersectsRect(int width, int height, Func<byte, byte, bool>? condition = null)
    {
        condition ??= static (a, b) => a == b || a == 0;
        for (int y = minY; y <= maxY; y++)
        for (int x = minX; x <= maxX; x++)
        {
            byte outsideFlag = (byte)(x < 0 || y < 0 || x >= width || y >= height ? 1 : 0);
            if (!condition(Get(x, y), outsideFlag)) return false;
        }
        return true;
    }

    bool IsTouchingTop() => minY < 1;
    bool IsTouchingLeft() => minX < 1;
}
