namespace Marvane.Engine;

/// <summary>
/// Every glyph of a font in its four styles packed into one white-on-clear image, so a backend uploads one
/// texture and draws glyphs as tinted sub-rectangles. Each rectangle is one cell high and as wide as the
/// glyph's ink (bold and italic lean included); its bottom-left goes at the glyph cell's bottom-left.
/// </summary>
public sealed class PixelFontAtlas
{
    const int Columns = 16;
    static readonly FontStyle[] Styles = [FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.Bold | FontStyle.Italic];

    readonly Dictionary<(int, FontStyle), PixelRect> rects = new();

    public PixelImage Image { get; }

    /// <summary>Width of one slot: the widest glyph of any style.</summary>
    public int SlotWidth { get; }

    internal PixelFontAtlas(PixelFont font)
    {
        var codePoints = font.Regular.CodePoints.ToArray();
        int widest = 1;
        foreach (var cp in codePoints)
            widest = Math.Max(widest, Math.Max(font.Regular.Get(cp)!.Width, font.Bold.Get(cp)!.Width));
        SlotWidth = widest + font.MaxItalicShift;

        int rowsPerStyle = (codePoints.Length + Columns - 1) / Columns;
        Image = new PixelImage(Columns * SlotWidth, Math.Max(1, rowsPerStyle * Styles.Length) * font.CellHeight);

        // Top-down order, as one reads it: regular first, then bold, italic, bold italic.
        int slotRow = 0;
        foreach (var style in Styles)
        {
            for (int i = 0; i < codePoints.Length; i++)
            {
                int cp = codePoints[i];
                int x = i % Columns * SlotWidth;
                int y = Image.Height - (slotRow + i / Columns + 1) * font.CellHeight;
                font.DrawGlyph(Image, cp, x, y, Color32.White, style);
                var glyph = font.GetGlyph(cp, style.HasFlag(FontStyle.Bold))!;
                int w = glyph.Width + (style.HasFlag(FontStyle.Italic) ? font.MaxItalicShift : 0);
                rects[(cp, style)] = new PixelRect(x, y, Math.Max(1, w), font.CellHeight);
            }
            slotRow += rowsPerStyle;
        }
    }

    public bool TryGetRect(int codePoint, FontStyle style, out PixelRect rect) => rects.TryGetValue((codePoint, style), out rect);
}
