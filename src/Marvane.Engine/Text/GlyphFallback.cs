namespace Marvane.Engine;

/// <summary>
/// Draws the characters the pixel font lacks (the CJK notices, for one). Layout asks only for advances, so
/// headless measuring stays exact: an implementation must return the same advance whatever it can draw.
/// Sizes are in screen pixels of one font cell at the text's scale.
/// </summary>
public interface IGlyphFallback
{
    /// <summary>The advance of <paramref name="codePoint"/> in a cell of the given size.</summary>
    int Measure(int codePoint, int cellWidth, int cellHeight);

    /// <summary>
    /// The glyph as white ink with coverage in alpha, <see cref="Measure"/> wide and <paramref name="cellHeight"/>
    /// high (bottom row first, like every image); its bottom-left goes at the cell's bottom-left.
    /// </summary>
    PixelImage Rasterise(int codePoint, int cellWidth, int cellHeight);
}

/// <summary>The fallback in use and the advance rule every fallback shares.</summary>
public static class GlyphFallback
{
    /// <summary>The fallback text uses when its settings name none. The desktop installs its font-backed one.</summary>
    public static IGlyphFallback Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    static IGlyphFallback current = PlaceholderGlyphFallback.Instance;

    /// <summary>
    /// Wide (CJK) characters take two cells, everything else one. A fallback font's own metrics are not used,
    /// so a machine with no such font installed measures text exactly as one that has it.
    /// </summary>
    public static int StandardAdvance(int codePoint, int cellWidth) => IsWide(codePoint) ? 2 * cellWidth : cellWidth;

    /// <summary>East Asian wide and full-width characters.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0x303E
            or >= 0x3041 and <= 0x33FF
            or >= 0x3400 and <= 0x4DBF
            or >= 0x4E00 and <= 0x9FFF
            or >= 0xA000 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;
}

/// <summary>Draws a missing glyph as an outlined box, so a missing character is seen rather than silently dropped.</summary>
public sealed class PlaceholderGlyphFallback : IGlyphFallback
{
    public static readonly PlaceholderGlyphFallback Instance = new();

    public int Measure(int codePoint, int cellWidth, int cellHeight) => GlyphFallback.StandardAdvance(codePoint, cellWidth);

    public PixelImage Rasterise(int codePoint, int cellWidth, int cellHeight)
    {
        int w = Measure(codePoint, cellWidth, cellHeight);
        var img = new PixelImage(Math.Max(1, w), Math.Max(1, cellHeight));
        // The box spans the capital height of a 16-row cell (rows 3 to 11, scaled), one pixel in from each side.
        int unit = Math.Max(1, cellHeight / 16);
        int x0 = unit, x1 = w - 2 * unit;
        int y0 = 4 * unit, y1 = cellHeight - 3 * unit - 1;
        if (x1 < x0 || y1 < y0) return img;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                bool edge = x < x0 + unit || x > x1 - unit || y < y0 + unit || y > y1 - unit;
                if (edge) img.SetPixel(x, y, Color32.White);
            }
        return img;
    }
}
