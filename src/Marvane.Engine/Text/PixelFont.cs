using System.Globalization;

namespace Marvane.Engine;

/// <summary>Glyph variants a face can be drawn in.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
}

/// <summary>One glyph bitmap: rows top first, each row a bit mask (bit x = column x).</summary>
public sealed class PixelGlyph
{
    readonly ulong[] rows;

    public int CodePoint { get; }
    public int Width { get; }
    public int Height => rows.Length;

    /// <summary>How far the pen moves after this glyph, in font pixels.</summary>
    public int Advance { get; }

    internal PixelGlyph(int codePoint, int width, int advance, ulong[] rows)
    {
        CodePoint = codePoint;
        Width = width;
        Advance = advance;
        this.rows = rows;
    }

    /// <summary>True where the glyph has ink; <paramref name="row"/> counts from the top of the cell.</summary>
    public bool IsInk(int x, int row) =>
        (uint)x < (uint)Width && (uint)row < (uint)rows.Length && (rows[row] >> x & 1UL) != 0;

    internal ulong Row(int row) => rows[row];

    /// <summary>The glyph thickened <paramref name="pixels"/> to the right, advancing as much more.</summary>
    internal PixelGlyph Embolden(int pixels)
    {
        var r = new ulong[rows.Length];
        for (int y = 0; y < r.Length; y++)
        {
            ulong v = rows[y];
            for (int i = 1; i <= pixels; i++) v |= rows[y] << i;
            r[y] = v;
        }
        return new PixelGlyph(CodePoint, Width + pixels, Advance + pixels, r);
    }
}

/// <summary>The glyphs of one face (regular or bold) of a <see cref="PixelFont"/>.</summary>
public sealed class PixelFontFace
{
    readonly Dictionary<int, PixelGlyph> glyphs;

    public string Name { get; }

    internal PixelFontFace(string name, Dictionary<int, PixelGlyph> glyphs)
    {
        Name = name;
        this.glyphs = glyphs;
    }

    public bool Contains(int codePoint) => glyphs.ContainsKey(codePoint);

    public PixelGlyph? Get(int codePoint) => glyphs.GetValueOrDefault(codePoint);

    public IEnumerable<int> CodePoints => glyphs.Keys.Order();

    public int Count => glyphs.Count;
}

/// <summary>
/// A bitmap font drawn as data: a fixed cell (8 by 16 for the game's font) with a regular and a bold face.
/// Sizes scale it by whole numbers only, so every pixel stays square.
/// </summary>
public sealed class PixelFont
{
    /// <summary>The resource path of the game's own font.</summary>
    public const string DefaultResourcePath = "Fonts/MarvanePixel";

    readonly Dictionary<string, int> spriteGlyphs;
    PixelFontAtlas? atlas;

    public string Name { get; }
    public int CellWidth { get; }
    public int CellHeight { get; }

    /// <summary>Pixels from the top of the cell down to the baseline.</summary>
    public int Ascent { get; }

    /// <summary>Pixels from the baseline down to the bottom of the cell.</summary>
    public int Descent => CellHeight - Ascent;

    /// <summary>Distance between baselines at scale 1; the cell leaves room for accents and descenders.</summary>
    public int LineHeight => CellHeight;

    (int Top, int Bottom)? inkRows;

    /// <summary>
    /// The first and last row (from the top of the cell) that the letters and digits ink: a line lower than the
    /// cell still holds them whole. The whole cell when the font has none of them.
    /// </summary>
    public (int Top, int Bottom) InkRows => inkRows ??= FindInkRows();

    (int Top, int Bottom) FindInkRows()
    {
        int top = CellHeight, bottom = -1;
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789")
        {
            if (Regular.Get(c) is not { } glyph) continue;
            for (int row = 0; row < glyph.Height; row++)
                for (int x = 0; x < glyph.Width; x++)
                    if (glyph.IsInk(x, row))
                    {
                        top = Math.Min(top, row);
                        bottom = Math.Max(bottom, row);
                    }
        }
        return bottom < 0 ? (0, CellHeight - 1) : (top, bottom);
    }

    /// <summary>Row (from the top) drawn by underlines.</summary>
    public int UnderlineRow { get; }

    /// <summary>Row (from the top) drawn by strike-throughs.</summary>
    public int StrikethroughRow { get; }

    public PixelFontFace Regular { get; }
    public PixelFontFace Bold { get; }

    PixelFont(string name, int cellWidth, int cellHeight, int ascent, int underlineRow, int strikeRow,
        PixelFontFace regular, PixelFontFace bold, Dictionary<string, int> spriteGlyphs)
    {
        Name = name;
        CellWidth = cellWidth;
        CellHeight = cellHeight;
        Ascent = ascent;
        UnderlineRow = underlineRow;
        StrikethroughRow = strikeRow;
        Regular = regular;
        Bold = bold;
        this.spriteGlyphs = spriteGlyphs;
    }

    public PixelFontFace Face(bool bold) => bold ? Bold : Regular;

    PixelFont? boldOnly;

    /// <summary>
    /// The same font drawn with its bold face only, so plain text set in it reads bold; made once. Metrics,
    /// sprite glyphs and the glyph fallback are those of this font.
    /// </summary>
    public PixelFont BoldOnly
    {
        get
        {
            if (boldOnly != null) return boldOnly;
            var bold = new PixelFont(Name + " Bold", CellWidth, CellHeight, Ascent, UnderlineRow, StrikethroughRow, Bold, Bold, spriteGlyphs);
            bold.boldOnly = bold;
            return boldOnly = bold;
        }
    }

    public bool HasGlyph(int codePoint) => Regular.Contains(codePoint);

    public PixelGlyph? GetGlyph(int codePoint, bool bold = false) => Face(bold).Get(codePoint);

    /// <summary>The glyph a sprite name stands for (the credit sign for "c"), if the font declares one.</summary>
    public bool TryGetSpriteGlyph(string spriteName, out int codePoint) => spriteGlyphs.TryGetValue(spriteName, out codePoint);

    /// <summary>How far italic moves a row to the right: one pixel per four rows above the baseline.</summary>
    public int ItalicShift(int row) => row >= Ascent ? 0 : (Ascent - 1 - row) / 4;

    /// <summary>Widest italic lean, in font pixels.</summary>
    public int MaxItalicShift => ItalicShift(0);

    /// <summary>Whole-number scale a pixel size draws at: size 16 is 1x, 32 is 2x, 24 still 1x; never below 1.</summary>
    public int ScaleFor(int sizePixels) => Math.Max(1, sizePixels / CellHeight);

    /// <summary>The atlas of every glyph in all four styles, white on clear, for a backend to upload once.</summary>
    public PixelFontAtlas Atlas => atlas ??= new PixelFontAtlas(this);

    /// <summary>
    /// Draws one glyph with its cell's bottom-left corner at (<paramref name="x"/>, <paramref name="y"/>) of
    /// <paramref name="target"/> (y up), blending over what is there. Pixels outside the image are skipped.
    /// Returns the advance in image pixels, or 0 when the font has no such glyph.
    /// </summary>
    public int DrawGlyph(PixelImage target, int codePoint, int x, int y, Color32 color, FontStyle style = FontStyle.Normal, int scale = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        var glyph = GetGlyph(codePoint, style.HasFlag(FontStyle.Bold));
        if (glyph == null) return 0;
        bool italic = style.HasFlag(FontStyle.Italic);
        for (int row = 0; row < glyph.Height; row++)
        {
            ulong bits = glyph.Row(row);
            if (bits == 0) continue;
            int shift = italic ? ItalicShift(row) : 0;
            int py = y + (CellHeight - 1 - row) * scale;
            for (int gx = 0; gx < glyph.Width; gx++)
            {
                if ((bits >> gx & 1UL) == 0) continue;
                PixelPaint.FillRect(target, x + (gx + shift) * scale, py, scale, scale, color);
            }
        }
        return glyph.Advance * scale;
    }

    static PixelFont? defaultFont;
    static readonly object defaultGate = new();

    /// <summary>
    /// The game's font, loaded on first use from the resources (or, when the resource folder in use has none,
    /// from the assets shipped with the program). Tests and tools may set another.
    /// </summary>
    public static PixelFont Default
    {
        get
        {
            // Asked at every text measured: once loaded, the font is read without the lock.
            if (Volatile.Read(ref defaultFont) is { } loaded) return loaded;
            lock (defaultGate)
            {
                if (defaultFont != null) return defaultFont;
                var font = Resources.TryLoadText(DefaultResourcePath, out var text)
                    ? Parse(text, DefaultResourcePath)
                    : Load(Path.Combine(Resources.DefaultRoot, DefaultResourcePath + ".txt"));
                Volatile.Write(ref defaultFont, font);
                return font;
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (defaultGate) defaultFont = value;
        }
    }

    /// <summary>A font from the resources, by resource path ("Fonts/MarvanePixel").</summary>
    public static PixelFont FromResources(string path) => Parse(Resources.LoadText(path), path);

    public static PixelFont Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"pixel font '{path}' not found", path);
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Reads a font from its text form; <paramref name="source"/> names it in error messages.</summary>
    public static PixelFont Parse(string text, string source = "font")
    {
        ArgumentNullException.ThrowIfNull(text);
        return new Reader(text, source).Read();
    }

    sealed class Reader(string text, string source)
    {
        readonly string[] lines = text.Split('\n');
        int index;

        string name = "";
        int cellW, cellH, ascent = -1, underline = -1, strike = -1;
        readonly Dictionary<string, int> sprites = new(StringComparer.Ordinal);
        readonly Dictionary<string, FaceData> faces = new(StringComparer.Ordinal);
        FaceData? face;

        sealed class FaceData(string name, string? from, int embolden, int line)
        {
            public readonly string Name = name;
            public readonly string? From = from;
            public readonly int Embolden = embolden;
            public readonly int Line = line;
            public readonly Dictionary<int, PixelGlyph> Glyphs = new();
        }

        FormatException Error(int line, string message) => new($"{source}:{line}: {message}");

        public PixelFont Read()
        {
            while (index < lines.Length)
            {
                int lineNo = index + 1;
                string line = lines[index++].TrimEnd('\r', ' ', '\t');
                string trimmed = line.TrimStart();
                if (trimmed.Length == 0 || trimmed[0] == '#') continue;
                if (trimmed.StartsWith("U+", StringComparison.Ordinal)) { ReadGlyph(trimmed, lineNo); continue; }

                var parts = trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                switch (parts[0])
                {
                    case "name":
                        name = trimmed[4..].Trim();
                        break;
                    case "cell":
                        if (parts.Length != 3) throw Error(lineNo, "expected 'cell WIDTH HEIGHT'");
                        cellW = Int(parts[1], lineNo, 1, 64);
                        cellH = Int(parts[2], lineNo, 1, 256);
                        break;
                    case "ascent":
                        ascent = Int(One(parts, lineNo), lineNo, 1, 256);
                        break;
                    case "underline":
                        underline = Int(One(parts, lineNo), lineNo, 0, 255);
                        break;
                    case "strikethrough":
                        strike = Int(One(parts, lineNo), lineNo, 0, 255);
                        break;
                    case "sprite":
                        if (parts.Length != 3) throw Error(lineNo, "expected 'sprite NAME U+XXXX'");
                        if (!sprites.TryAdd(parts[1], CodePoint(parts[2], lineNo)))
                            throw Error(lineNo, $"sprite '{parts[1]}' declared twice");
                        break;
                    case "face":
                        ReadFace(parts, lineNo);
                        break;
                    default:
                        throw Error(lineNo, $"unknown line '{trimmed}'");
                }
            }
            return Build();
        }

        void ReadFace(string[] parts, int lineNo)
        {
            if (cellW == 0) throw Error(lineNo, "'cell' must come before the first face");
            if (parts.Length < 2) throw Error(lineNo, "expected 'face NAME'");
            string? from = null;
            int embolden = 0;
            foreach (var opt in parts.Skip(2))
            {
                if (opt.StartsWith("from=", StringComparison.Ordinal)) from = opt[5..];
                else if (opt.StartsWith("embolden=", StringComparison.Ordinal)) embolden = Int(opt[9..], lineNo, 0, 8);
                else throw Error(lineNo, $"unknown face option '{opt}'");
            }
            if (from != null && !faces.ContainsKey(from)) throw Error(lineNo, $"face '{parts[1]}' is drawn from '{from}', which comes later or not at all");
            if (from == null && embolden != 0) throw Error(lineNo, "'embolden' needs 'from='");
            face = new FaceData(parts[1], from, embolden, lineNo);
            if (!faces.TryAdd(face.Name, face)) throw Error(lineNo, $"face '{face.Name}' declared twice");
        }

        void ReadGlyph(string header, int lineNo)
        {
            if (face == null) throw Error(lineNo, "glyph before the first 'face'");
            int semicolon = header.IndexOf(';');
            var parts = (semicolon >= 0 ? header[..semicolon] : header).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int cp = CodePoint(parts[0], lineNo);
            int? advance = null;
            foreach (var opt in parts.Skip(1))
            {
                if (opt.StartsWith("advance=", StringComparison.Ordinal)) advance = Int(opt[8..], lineNo, 0, 256);
                else throw Error(lineNo, $"unknown glyph option '{opt}'");
            }

            var rows = new ulong[cellH];
            int width = -1;
            for (int r = 0; r < cellH; r++)
            {
                if (index >= lines.Length) throw Error(lineNo, $"glyph U+{cp:X4} has {r} of its {cellH} rows");
                int rowLine = index + 1;
                string row = lines[index++].Trim();
                if (row.Length == 0 || row.StartsWith("U+", StringComparison.Ordinal))
                    throw Error(rowLine, $"glyph U+{cp:X4} has {r} of its {cellH} rows");
                if (width < 0)
                {
                    width = row.Length;
                    if (width > 64) throw Error(rowLine, $"glyph U+{cp:X4} is {width} pixels wide, at most 64 fit");
                }
                else if (row.Length != width) throw Error(rowLine, $"glyph U+{cp:X4}: row {r} is {row.Length} wide, the first is {width}");
                ulong bits = 0;
                for (int x = 0; x < row.Length; x++)
                {
                    if (row[x] == '#') bits |= 1UL << x;
                    else if (row[x] != '.') throw Error(rowLine, $"glyph U+{cp:X4}: '{row[x]}' is neither '#' nor '.'");
                }
                rows[r] = bits;
            }
            var glyph = new PixelGlyph(cp, width, advance ?? cellW + face.Embolden, rows);
            if (!face.Glyphs.TryAdd(cp, glyph)) throw Error(lineNo, $"glyph U+{cp:X4} drawn twice in face '{face.Name}'");
        }

        PixelFont Build()
        {
            int end = lines.Length;
            if (cellW == 0) throw Error(end, "no 'cell' line");
            if (ascent < 0 || ascent > cellH) throw Error(end, $"'ascent' missing or outside the {cellH}-pixel cell");
            if (underline < 0) underline = Math.Min(cellH - 1, ascent + 1);
            if (strike < 0) strike = ascent / 2;
            if (underline >= cellH || strike >= cellH) throw Error(end, "underline or strikethrough row outside the cell");

            var built = new Dictionary<string, PixelFontFace>(StringComparer.Ordinal);
            foreach (var f in faces.Values)
            {
                var glyphs = new Dictionary<int, PixelGlyph>(f.Glyphs);
                if (f.From != null)
                    foreach (var (cp, g) in faces[f.From].Glyphs)
                        glyphs.TryAdd(cp, g.Embolden(f.Embolden));
                built[f.Name] = new PixelFontFace(f.Name, glyphs);
            }
            if (!built.TryGetValue("regular", out var regular)) throw Error(end, "no 'regular' face");
            if (!built.TryGetValue("bold", out var bold)) throw Error(end, "no 'bold' face");
            foreach (var cp in regular.CodePoints)
                if (!bold.Contains(cp)) throw Error(faces["bold"].Line, $"bold face lacks U+{cp:X4}");
            foreach (var (spriteName, cp) in sprites)
                if (!regular.Contains(cp)) throw Error(end, $"sprite '{spriteName}' names U+{cp:X4}, which has no glyph");
            return new PixelFont(name.Length > 0 ? name : Path.GetFileNameWithoutExtension(source), cellW, cellH, ascent,
                underline, strike, regular, bold, sprites);
        }

        string One(string[] parts, int lineNo) =>
            parts.Length == 2 ? parts[1] : throw Error(lineNo, $"expected '{parts[0]} VALUE'");

        int Int(string s, int lineNo, int min, int max)
        {
            if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
                throw Error(lineNo, $"'{s}' is not a whole number from {min} to {max}");
            return v;
        }

        int CodePoint(string s, int lineNo)
        {
            if (!s.StartsWith("U+", StringComparison.Ordinal)
                || !int.TryParse(s.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int cp)
                || cp < 0 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF))
                throw Error(lineNo, $"'{s}' is not a code point (U+XXXX)");
            return cp;
        }
    }
}
