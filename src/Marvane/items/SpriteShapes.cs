using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The cells a sprite's opaque pixels cover, read once per sprite and grid size while its picture stays as it was:
/// every good made reads its shape from its sprite, and a store makes thousands of the same few hundred.
/// </summary>
static class SpriteShapes
{
    sealed class Read
    {
        public required int gridSize, version, columns;
        public required byte[] cells;
    }

    static readonly ConditionalWeakTable<Sprite, Read> known = new();

    /// <summary>The cells, rows from the top, and the columns of a row; <paramref name="read"/> reads them when not known. The caller copies them.</summary>
    public static (byte[] cells, int columns) Cells(Sprite sprite, int gridSize, Func<Sprite, int, (byte[] cells, int columns)> read)
    {
        int version = sprite.Texture.Version;
        if (known.TryGetValue(sprite, out var seen) && seen.gridSize == gridSize && seen.version == version) return (seen.cells, seen.columns);
        var (cells, columns) = read(sprite, gridSize);
        known.AddOrUpdate(sprite, new Read { gridSize = gridSize, version = version, columns = columns, cells = cells });
        return (cells, columns);
    }
}
