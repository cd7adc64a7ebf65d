using Marvane.Engine;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Marvane.Desktop.Fonts;

/// <summary>
/// Draws the characters the pixel font lacks (the Chinese notices, for one) with a TrueType or
/// OpenType font installed on the system. Glyphs are rasterised by raylib at the cell's height,
/// cut to hard pixels so they sit with the pixel font, and centred in the standard advance: text
/// measures exactly as it does headless or with no such font. A character this font lacks too
/// gets the placeholder box.
/// </summary>
public sealed class SystemFontGlyphFallback : IGlyphFallback
{
    /// <summary>The font looked for first; Debian and Ubuntu ship it in fonts-droid-fallback.</summary>
    public const string PreferredFile = "DroidSansFallbackFull.ttf";

    /// <summary>Coverage (0..255) from which a pixel counts as ink.</summary>
    const int InkThreshold = 96;

    /// <summary>Characters any font meant for Chinese text has: "one" and "welcome".</summary>
    static readonly int[] ProbeCharacters = [0x4E00, 0x6B22];

    // The font file (several MB) is read when a glyph is first drawn: an English run seldom needs one.
    byte[]? file;
    bool unreadable;
    readonly FontCharacterMap map;

    public string FontPath { get; }

    SystemFontGlyphFallback(string path, FontCharacterMap map)
    {
        FontPath = path;
        this.map = map;
    }

    /// <summary>The font's bytes, read once; null when the file can no longer be read (its glyphs are then placeholders).</summary>
    byte[]? File()
    {
        lock (map)
        {
            if (file != null || unreadable) return file;
            try { file = System.IO.File.ReadAllBytes(FontPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unreadable = true;
                Log.Warning($"the system font {FontPath} can no longer be read ({e.Message}); missing characters show as boxes");
            }
            return file;
        }
    }

    /// <summary>Where installed fonts live: the system's folders, then the user's.</summary>
    public static IReadOnlyList<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } x ? x : Path.Combine(home, ".local", "share");
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts")];
    }

    /// <summary>
    /// The fallback over the first usable font: <see cref="PreferredFile"/> anywhere under the
    /// folders, else the first .ttf or .otf (by path) that has Chinese characters. Null when none
    /// is found. Collections (.ttc) are passed over: raylib cannot load them.
    /// </summary>
    public static SystemFontGlyphFallback? Find(IEnumerable<string>? folders = null)
    {
        var files = new List<string>();
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders ?? FontFolders())
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*.ttf", options));
                files.AddRange(Directory.EnumerateFiles(folder, "*.otf", options));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        files.Sort(StringComparer.Ordinal);
        var ordered = files.Where(f => Path.GetFileName(f).Equals(PreferredFile, StringComparison.OrdinalIgnoreCase))
            .Concat(files);
        foreach (var path in ordered)
            if (TryLoad(path, out var fallback)) return fallback;
        return null;
    }

    /// <summary>The fallback over one font file; false when it cannot be read or has no Chinese characters.</summary>
    public static bool TryLoad(string path, out SystemFontGlyphFallback fallback)
    {
        fallback = null!;
        try
        {
            var map = FontCharacterMap.ReadFile(path);
            if (!ProbeCharacters.All(map.Has)) return false;
            fallback = new SystemFontGlyphFallback(path, map);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    public int Measure(int codePoint, int cellWidth, int cellHeight) => GlyphFallback.StandardAdvance(codePoint, cellWidth);

    public PixelImage Rasterise(int codePoint, int cellWidth, int cellHeight)
    {
        int width = Measure(codePoint, cellWidth, cellHeight);
        if (width <= 0 || cellHeight <= 0 || !map.Has(codePoint))
            return PlaceholderGlyphFallback.Instance.Rasterise(codePoint, cellWidth, cellHeight);
        var cell = new PixelImage(width, cellHeight);
        return Draw(codePoint, cell) ? cell : PlaceholderGlyphFallback.Instance.Rasterise(codePoint, cellWidth, cellHeight);
    }

    /// <summary>
    /// Rasterises at a line height of the cell's height; the glyph keeps the font's own height in
    /// the line and is centred across the cell. False when raylib produced nothing.
    /// </summary>
    unsafe bool Draw(int codePoint, PixelImage cell)
    {
        if (File() is not { } file) return false;
        GlyphInfo* glyphs;
        int cp = codePoint;
        fixed (byte* data = file)
            glyphs = Raylib.LoadFontData(data, file.Length, cell.Height, &cp, 1, FontType.Default);
        if (glyphs == null) return false;
        try
        {
            RlImage img = glyphs[0].Image;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0) return true; // a blank glyph: nothing to draw
            if (img.Format != PixelFormat.UncompressedGrayscale) return false;
            var coverage = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height);
            int left = (cell.Width - img.Width) / 2;
            int top = glyphs[0].OffsetY;
            for (int row = 0; row < img.Height; row++)
            {
                // Raylib's rows run down from the line's top; ours run up from the cell's bottom.
                int y = cell.Height - 1 - (top + row);
                if (y < 0 || y >= cell.Height) continue;
                for (int col = 0; col < img.Width; col++)
                {
                    int x = left + col;
                    if (x < 0 || x >= cell.Width || coverage[row * img.Width + col] < InkThreshold) continue;
                    cell.SetPixel(x, y, Color32.White);
                }
            }
            return true;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
