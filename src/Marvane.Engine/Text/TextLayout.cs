namespace Marvane.Engine;

public enum TextGlyphKind
{
    /// <summary>A glyph of the pixel font.</summary>
    Glyph,

    /// <summary>A space: takes room, draws nothing.</summary>
    Space,

    /// <summary>A character the font lacks, drawn by the <see cref="IGlyphFallback"/>.</summary>
    Fallback,

    /// <summary>An inline sprite.</summary>
    Sprite,
}

/// <summary>
/// One placed character. (X, Y) is the bottom-left of its cell (of the sprite, for sprites) in pixels of the
/// text box, y up, (0, 0) being the box's bottom-left. Width is the advance; Height the drawn cell height.
/// </summary>
public readonly record struct TextGlyph(
    TextGlyphKind Kind,
    int CodePoint,
    Sprite? Sprite,
    int X,
    int Y,
    int Width,
    int Height,
    int Scale,
    FontStyle Style,
    Color32 Color,
    bool Tint,
    bool Underline,
    bool Strikethrough,
    int Line,
    int Link);

/// <summary>A laid-out line: its top and baseline (y up), height, left edge and width, and its glyphs.</summary>
public readonly record struct TextLine(int Top, int Baseline, int Height, int X, int Width, int FirstGlyph, int GlyphCount)
{
    public int Bottom => Top - Height;
}

/// <summary>An underline or strike-through bar.</summary>
public readonly record struct TextDecoration(PixelRect Rect, Color32 Color, bool Strikethrough);

/// <summary>A &lt;link&gt; of the text: its order among the links, its id, and the rectangles it covers.</summary>
public sealed record TextLink(int Index, string Id, IReadOnlyList<PixelRect> Rects);

/// <summary>
/// Rich text laid out in pixels of the pixel font. The layout is pure arithmetic on the font's advances, so
/// headless measuring equals what any backend draws. Tags take no width; bold adds one font pixel per glyph.
/// </summary>
public sealed class TextLayout
{
    public IReadOnlyList<TextGlyph> Glyphs { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<TextDecoration> Decorations { get; }
    public IReadOnlyList<TextLink> Links { get; }

    /// <summary>The font size used (after auto-size), in pixels of line height.</summary>
    public int FontSize { get; }

    /// <summary>Width of the widest line shown.</summary>
    public int Width { get; }

    /// <summary>Height of the lines shown.</summary>
    public int Height { get; }

    /// <summary>Width the whole text needs at this size and box width, before anything is cut.</summary>
    public int PreferredWidth { get; }

    /// <summary>Height the whole text needs at this size and box width, before anything is cut.</summary>
    public int PreferredHeight { get; }

    /// <summary>True when overflow handling dropped lines or characters.</summary>
    public bool IsTruncated { get; }

    public PixelFont Font { get; }
    public IGlyphFallback Fallback { get; }

    TextLayout(Arranged a, PixelFont font, IGlyphFallback fallback)
    {
        Glyphs = a.Glyphs;
        Lines = a.Lines;
        Decorations = a.Decorations;
        Links = a.Links;
        FontSize = a.FontSize;
        Width = a.Width;
        Height = a.Height;
        PreferredWidth = a.PreferredWidth;
        PreferredHeight = a.PreferredHeight;
        IsTruncated = a.Truncated;
        Font = font;
        Fallback = fallback;
    }

    public static TextLayout Build(string text, TextSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var font = settings.Font ?? PixelFont.Default;
        var fallback = settings.Fallback ?? GlyphFallback.Current;
        var parsed = RichTextMarkup.Parse(text ?? "", settings.RichText, font);
        var arranger = new Arranger(parsed, settings, font, fallback);

        if (settings.AutoSize && (settings.Width != null || settings.Height != null))
        {
            int min = Math.Max(1, Math.Min(settings.AutoSizeMin, settings.AutoSizeMax));
            int max = Math.Max(min, settings.AutoSizeMax);
            int sMax = font.ScaleFor(max), sMin = font.ScaleFor(min);
            Arranged? last = null;
            for (int s = sMax; s >= sMin; s--)
            {
                last = arranger.Arrange(Math.Clamp(s * font.CellHeight, min, max));
                bool fits = (settings.Width is not { } w || last.PreferredWidth <= w)
                         && (settings.Height is not { } h || last.PreferredHeight <= h);
                if (fits) break;
            }
            return new TextLayout(last!, font, fallback);
        }
        return new TextLayout(arranger.Arrange(Math.Max(1, settings.FontSize)), font, fallback);
    }

    /// <summary>
    /// The size <paramref name="text"/> needs when laid out <paramref name="width"/> pixels wide (wrapping when the
    /// settings wrap; null for no limit), at the settings' font size, with nothing cut.
    /// </summary>
    public static (int Width, int Height) GetPreferredSize(string text, TextSettings settings, int? width)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var measured = settings with { Width = width, Height = null, AutoSize = false, Overflow = TextOverflow.Overflow };
        text ??= "";
        // Rich text may name sprites, which can be registered later: only text without tags is remembered.
        if (settings.RichText && text.Contains('<')) return Measure(text, measured);
        var key = (text, measured, measured.Font ?? PixelFont.Default, measured.Fallback ?? GlyphFallback.Current);
        lock (MeasuredSizes)
            if (MeasuredSizes.TryGetValue(key, out var known)) return known;
        var size = Measure(text, measured);
        lock (MeasuredSizes)
        {
            if (MeasuredSizes.Count >= MeasuredSizesKept) MeasuredSizes.Clear();
            MeasuredSizes[key] = size;
        }
        return size;
    }

    static (int Width, int Height) Measure(string text, TextSettings settings)
    {
        var layout = Build(text, settings);
        return (layout.PreferredWidth, layout.PreferredHeight);
    }

    // The sizes of texts measured before: the same captions and labels are measured over and over (every good's
    // window makes its own), and laying one out to measure it costs far more than looking it up.
    static readonly Dictionary<(string, TextSettings, PixelFont, IGlyphFallback), (int, int)> MeasuredSizes = new();
    const int MeasuredSizesKept = 4096;

    public static int GetPreferredWidth(string text, TextSettings settings, int? width = null) => GetPreferredSize(text, settings, width).Width;

    public static int GetPreferredHeight(string text, TextSettings settings, int? width = null) => GetPreferredSize(text, settings, width).Height;

    /// <summary>The link under a point of the box (y up), or null.</summary>
    public TextLink? GetLinkAt(float x, float y)
    {
        foreach (var link in Links)
            foreach (var r in link.Rects)
                if (x >= r.X && x < r.XMax && y >= r.Y && y < r.YMax) return link;
        return null;
    }

    /// <summary>Draws the text with the box's bottom-left at (<paramref name="x"/>, <paramref name="y"/>) of the image.</summary>
    public void Draw(PixelImage target, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var g in Glyphs)
        {
            switch (g.Kind)
            {
                case TextGlyphKind.Glyph:
                    Font.DrawGlyph(target, g.CodePoint, x + g.X, y + g.Y, g.Color, g.Style, g.Scale);
                    break;
                case TextGlyphKind.Fallback:
                    DrawFallback(target, g, x + g.X, y + g.Y);
                    break;
                case TextGlyphKind.Sprite:
                    DrawSprite(target, g, x + g.X, y + g.Y);
                    break;
            }
        }
        foreach (var d in Decorations)
            PixelPaint.FillRect(target, x + d.Rect.X, y + d.Rect.Y, d.Rect.Width, d.Rect.Height, d.Color);
    }

    void DrawFallback(PixelImage target, TextGlyph g, int x, int y)
    {
        int cellW = Font.CellWidth * g.Scale, cellH = Font.CellHeight * g.Scale;
        var img = Fallback.Rasterise(g.CodePoint, cellW, cellH);
        int passes = g.Style.HasFlag(FontStyle.Bold) ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
            for (int py = 0; py < img.Height; py++)
                for (int px = 0; px < img.Width; px++)
                {
                    var c = img.GetPixel(px, py);
                    if (c.A != 0) PixelPaint.Blend(target, x + px + pass * g.Scale, y + py, PixelPaint.WithAlpha(g.Color, c.A));
                }
    }

    static void DrawSprite(PixelImage target, TextGlyph g, int x, int y)
    {
        var s = g.Sprite!;
        for (int sy = 0; sy < s.Height; sy++)
            for (int sx = 0; sx < s.Width; sx++)
            {
                var c = s.GetPixel(sx, sy);
                if (g.Tint) c = PixelPaint.Multiply(c, g.Color);
                PixelPaint.FillRect(target, x + sx * g.Scale, y + sy * g.Scale, g.Scale, g.Scale, c);
            }
    }

    internal sealed class Arranged
    {
        public required List<TextGlyph> Glyphs;
        public required List<TextLine> Lines;
        public required List<TextDecoration> Decorations;
        public required List<TextLink> Links;
        public int FontSize, Width, Height, PreferredWidth, PreferredHeight;
        public bool Truncated;
    }

    /// <summary>A measured item: its advance and how far it reaches above and below the baseline.</summary>
    struct Cell
    {
        public TextItem Item;
        public TextGlyphKind Kind;
        public int CodePoint;
        public int Advance, Ascent, Descent, Scale, Size;
        public bool Bold, Italic;
        public Color32 Color;
        public bool IsBreak => Item.Kind == TextItemKind.LineBreak;
        public bool IsSpace => Kind == TextGlyphKind.Space;
    }

    /// <summary>A line's cells and its extent above and below the baseline.</summary>
    struct LineCells
    {
        public List<Cell> Cells;
        public int Ascent, Descent;
        public readonly int Height => Ascent + Descent;
    }

    sealed class Arranger(ParsedText parsed, TextSettings settings, PixelFont font, IGlyphFallback fallback)
    {
        const int Ellipsis = 0x2026;

        public Arranged Arrange(int baseSize)
        {
            var cells = Measure(baseSize);
            var lines = BreakLines(cells, baseSize);

            int prefW = 0, prefH = 0;
            foreach (var l in lines)
            {
                prefW = Math.Max(prefW, WidthOf(l.Cells));
                prefH += l.Height;
            }

            bool truncated = false;
            var shown = lines;
            if (settings.Overflow != TextOverflow.Overflow)
            {
                if (settings.Height is { } boxH)
                {
                    int used = 0, count = 0;
                    while (count < lines.Count && used + lines[count].Height <= boxH)
                        used += lines[count++].Height;
                    if (count < lines.Count)
                    {
                        truncated = true;
                        shown = lines.GetRange(0, count);
                        if (settings.Overflow == TextOverflow.Ellipsis && count > 0)
                        {
                            var next = lines[count].Cells.Count > 0 ? lines[count].Cells[0] : (Cell?)null;
                            shown[^1] = WithEllipsis(shown[^1], next, settings.Width, baseSize);
                        }
                    }
                }
                if (settings.Width is { } boxW)
                    for (int i = 0; i < shown.Count; i++)
                    {
                        if (WidthOf(shown[i].Cells) <= boxW) continue;
                        truncated = true;
                        shown[i] = settings.Overflow == TextOverflow.Ellipsis ? WithEllipsis(shown[i], null, boxW, baseSize) : Cut(shown[i], boxW);
                    }
            }
            return Place(shown, baseSize, prefW, prefH, truncated);
        }

        List<Cell> Measure(int baseSize)
        {
            var cells = new List<Cell>(parsed.Items.Count);
            foreach (var item in parsed.Items)
                cells.Add(MeasureItem(item, baseSize));
            return cells;
        }

        Cell MeasureItem(TextItem item, int baseSize)
        {
            var st = item.Style;
            int size = st.Size.Resolve(baseSize);
            int scale = font.ScaleFor(size);
            // Glyphs are drawn at whole scales of the cell: a line lower than the cell still holds the rows its letters
            // ink, so they neither hang above it nor run into the next line, and keeps its pitch where it can.
            bool belowCell = size < font.CellHeight * scale;
            var (inkTop, inkBottom) = font.InkRows;
            int descent = Math.Min(size, (belowCell ? Math.Max(0, inkBottom + 1 - font.Ascent) : font.Descent) * scale);
            var cell = new Cell
            {
                Item = item,
                CodePoint = item.CodePoint,
                Scale = scale,
                Size = size,
                Ascent = size - descent,
                Descent = descent,
                Bold = st.Bold || settings.Bold,
                Italic = st.Italic || settings.Italic,
                Color = st.Color ?? settings.Color,
            };
            if (item.Kind == TextItemKind.LineBreak) return cell;
            if (item.Kind == TextItemKind.Sprite)
            {
                var s = item.Sprite!;
                cell.Kind = TextGlyphKind.Sprite;
                cell.Advance = s.Width * scale;
                int h = s.Height * scale;
                // Sprites up to the capital height stand on the baseline; taller ones on the bottom of the cell.
                int bottom = h <= font.Ascent * scale ? 0 : -font.Descent * scale;
                cell.Ascent = Math.Max(cell.Ascent, bottom + h);
                cell.Descent = Math.Max(cell.Descent, -bottom);
                return cell;
            }
            var glyph = font.GetGlyph(cell.CodePoint, cell.Bold);
            if (glyph != null)
            {
                cell.Kind = cell.CodePoint == ' ' ? TextGlyphKind.Space : TextGlyphKind.Glyph;
                cell.Advance = glyph.Advance * scale;
            }
            else
            {
                cell.Kind = TextGlyphKind.Fallback;
                cell.Advance = fallback.Measure(cell.CodePoint, font.CellWidth * scale, font.CellHeight * scale) + (cell.Bold ? scale : 0);
            }
            // Only a line of spaces may be lower, as a spacer.
            if (belowCell && cell.Kind != TextGlyphKind.Space) cell.Ascent = Math.Max(cell.Ascent, (font.Ascent - inkTop) * scale);
            return cell;
        }

        List<LineCells> BreakLines(List<Cell> cells, int baseSize)
        {
            var lines = new List<LineCells>();
            int? wrapWidth = settings.Wrap ? settings.Width : null;
            var line = new List<Cell>();
            int width = 0, lastSpace = -1;

            void Emit(List<Cell> l, Cell? lineBreak) => lines.Add(MakeLine(l, lineBreak, baseSize));

            for (int i = 0; i < cells.Count; i++)
            {
                var c = cells[i];
                if (c.IsBreak)
                {
                    Emit(line, c);
                    line = [];
                    width = 0;
                    lastSpace = -1;
                    continue;
                }
                if (wrapWidth is { } w && line.Count > 0 && width + c.Advance > w)
                {
                    if (c.IsSpace)
                    {
                        // Break here; the spaces at the break are dropped.
                        Emit(TrimEnd(line), null);
                        line = [];
                        width = 0;
                        lastSpace = -1;
                        while (i + 1 < cells.Count && cells[i + 1].IsSpace) i++;
                        continue;
                    }
                    if (lastSpace >= 0)
                    {
                        var rest = line.GetRange(lastSpace + 1, line.Count - lastSpace - 1);
                        Emit(TrimEnd(line.GetRange(0, lastSpace)), null);
                        line = rest;
                        width = WidthOf(line);
                        lastSpace = -1;
                    }
                    // A word longer than the line breaks where it stops fitting.
                    if (line.Count > 0 && width + c.Advance > w)
                    {
                        Emit(line, null);
                        line = [];
                        width = 0;
                    }
                }
                if (c.IsSpace) lastSpace = line.Count;
                line.Add(c);
                width += c.Advance;
            }
            if (line.Count > 0 || (cells.Count > 0 && cells[^1].IsBreak))
                Emit(line, cells.Count > 0 && cells[^1].IsBreak ? cells[^1] : null);
            return lines;
        }

        static List<Cell> TrimEnd(List<Cell> l)
        {
            int n = l.Count;
            while (n > 0 && l[n - 1].IsSpace) n--;
            return n == l.Count ? l : l.GetRange(0, n);
        }

        static int WidthOf(List<Cell> cells)
        {
            int w = 0;
            foreach (var c in cells) w += c.Advance;
            return w;
        }

        /// <summary>A line; an empty one is as high as the line break that ended it (or the base size).</summary>
        LineCells MakeLine(List<Cell> cells, Cell? lineBreak, int baseSize)
        {
            var l = new LineCells { Cells = cells };
            if (cells.Count == 0)
            {
                var m = lineBreak ?? MeasureItem(DefaultItem('\n', TextItemKind.LineBreak), baseSize);
                l.Ascent = m.Ascent;
                l.Descent = m.Descent;
                return l;
            }
            foreach (var c in cells)
            {
                l.Ascent = Math.Max(l.Ascent, c.Ascent);
                l.Descent = Math.Max(l.Descent, c.Descent);
            }
            return l;
        }

        static TextItem DefaultItem(int cp, TextItemKind kind = TextItemKind.Character) =>
            new(kind, cp, null, false, new TextItemStyle(false, false, false, false, null, TextSize.Base, -1));

        static LineCells Cut(LineCells l, int boxW)
        {
            var cells = new List<Cell>(l.Cells);
            while (cells.Count > 0 && WidthOf(cells) > boxW) cells.RemoveAt(cells.Count - 1);
            return l with { Cells = cells };
        }

        /// <summary>The line cut to fit an ellipsis after it within <paramref name="boxW"/> (when given).</summary>
        LineCells WithEllipsis(LineCells l, Cell? next, int? boxW, int baseSize)
        {
            var cells = new List<Cell>(l.Cells);
            Cell? styleFrom = cells.Count > 0 ? cells[^1] : next;
            List<Cell> dots;
            while (true)
            {
                dots = EllipsisCells(cells.Count > 0 ? cells[^1] : styleFrom, baseSize);
                if (boxW is not { } w || cells.Count == 0 || WidthOf(cells) + WidthOf(dots) <= w) break;
                styleFrom = cells[^1];
                cells.RemoveAt(cells.Count - 1);
            }
            while (cells.Count > 0 && cells[^1].IsSpace) cells.RemoveAt(cells.Count - 1);
            cells.AddRange(dots);
            foreach (var d in dots)
            {
                l.Ascent = Math.Max(l.Ascent, d.Ascent);
                l.Descent = Math.Max(l.Descent, d.Descent);
            }
            return l with { Cells = cells };
        }

        /// <summary>An ellipsis in the style of the character it follows: one glyph, or three dots if the font lacks it.</summary>
        List<Cell> EllipsisCells(Cell? styleOf, int baseSize)
        {
            var item = styleOf is { Kind: not TextGlyphKind.Sprite } s && !s.IsBreak
                ? s.Item
                : styleOf is { } sp ? sp.Item with { Kind = TextItemKind.Character, Sprite = null, Tint = false } : DefaultItem(Ellipsis);
            if (font.HasGlyph(Ellipsis)) return [MeasureItem(item with { CodePoint = Ellipsis }, baseSize)];
            var dot = MeasureItem(item with { CodePoint = '.' }, baseSize);
            return [dot, dot, dot];
        }

        Arranged Place(List<LineCells> lines, int baseSize, int prefW, int prefH, bool truncated)
        {
            int shownW = 0, shownH = 0;
            foreach (var l in lines)
            {
                shownW = Math.Max(shownW, WidthOf(l.Cells));
                shownH += l.Height;
            }
            int boxW = settings.Width ?? shownW;
            int boxH = settings.Height ?? shownH;
            int top = settings.AlignY switch
            {
                TextAlignY.Top => boxH,
                TextAlignY.Middle => boxH - FloorHalf(boxH - shownH),
                _ => shownH,
            };

            var glyphs = new List<TextGlyph>();
            var textLines = new List<TextLine>(lines.Count);
            var decorations = new List<TextDecoration>();
            var linkRects = new List<PixelRect>[parsed.LinkIds.Count];
            int y = top;
            for (int li = 0; li < lines.Count; li++)
            {
                var l = lines[li];
                int a = l.Ascent, h = l.Height;
                int lw = WidthOf(l.Cells);
                int x0 = settings.AlignX switch
                {
                    TextAlignX.Left => 0,
                    TextAlignX.Center => FloorHalf(boxW - lw),
                    _ => boxW - lw,
                };
                int baseline = y - a;
                int first = glyphs.Count;
                int x = x0;
                foreach (var c in l.Cells)
                {
                    var st = c.Item.Style;
                    int gy, gh;
                    if (c.Kind == TextGlyphKind.Sprite)
                    {
                        gh = c.Item.Sprite!.Height * c.Scale;
                        gy = baseline + (gh <= font.Ascent * c.Scale ? 0 : -font.Descent * c.Scale);
                    }
                    else
                    {
                        gh = font.CellHeight * c.Scale;
                        gy = baseline - font.Descent * c.Scale;
                    }
                    var style = (c.Bold ? FontStyle.Bold : 0) | (c.Italic ? FontStyle.Italic : 0);
                    glyphs.Add(new TextGlyph(c.Kind, c.CodePoint, c.Item.Sprite, x, gy, c.Advance, gh, c.Scale, style,
                        c.Color, c.Item.Tint, st.Underline, st.Strikethrough, li, st.Link));
                    x += c.Advance;
                }
                AddDecorations(glyphs, first, baseline, decorations);
                AddLinkRects(glyphs, first, y - h, h, linkRects);
                textLines.Add(new TextLine(y, baseline, h, x0, lw, first, glyphs.Count - first));
                y -= h;
            }

            var links = new List<TextLink>(parsed.LinkIds.Count);
            for (int i = 0; i < parsed.LinkIds.Count; i++)
                links.Add(new TextLink(i, parsed.LinkIds[i], linkRects[i] ?? []));
            return new Arranged
            {
                Glyphs = glyphs, Lines = textLines, Decorations = decorations, Links = links,
                FontSize = baseSize, Width = shownW, Height = shownH, PreferredWidth = prefW, PreferredHeight = prefH,
                Truncated = truncated,
            };
        }

        void AddDecorations(List<TextGlyph> glyphs, int first, int baseline, List<TextDecoration> output)
        {
            foreach (bool strike in new[] { false, true })
            {
                int i = first;
                while (i < glyphs.Count)
                {
                    var g = glyphs[i];
                    if (!(strike ? g.Strikethrough : g.Underline)) { i++; continue; }
                    int j = i + 1;
                    while (j < glyphs.Count && (strike ? glyphs[j].Strikethrough : glyphs[j].Underline)
                           && glyphs[j].Color == g.Color && glyphs[j].Scale == g.Scale) j++;
                    var last = glyphs[j - 1];
                    int row = strike ? font.StrikethroughRow : font.UnderlineRow;
                    int y = baseline - font.Descent * g.Scale + (font.CellHeight - 1 - row) * g.Scale;
                    output.Add(new TextDecoration(new PixelRect(g.X, y, last.X + last.Width - g.X, g.Scale), g.Color, strike));
                    i = j;
                }
            }
        }

        static void AddLinkRects(List<TextGlyph> glyphs, int first, int bottom, int height, List<PixelRect>[] output)
        {
            int i = first;
            while (i < glyphs.Count)
            {
                int link = glyphs[i].Link;
                int j = i + 1;
                while (j < glyphs.Count && glyphs[j].Link == link) j++;
                if (link >= 0)
                {
                    var last = glyphs[j - 1];
                    (output[link] ??= []).Add(new PixelRect(glyphs[i].X, bottom, last.X + last.Width - glyphs[i].X, height));
                }
                i = j;
            }
        }

        static int FloorHalf(int v) => v >= 0 ? v / 2 : -((-v + 1) / 2);
    }
}
