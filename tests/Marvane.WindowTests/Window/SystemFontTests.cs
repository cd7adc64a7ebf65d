/*
 * Tests how character maps are read from font bytes and how a system font with Chinese is chosen
 * as the fallback. FontBytes assembles small big-endian tables from the inside out: a subtable
 * goes into a cmap, and the cmap into a font file. The map tests hand a cmap straight to
 * FontCharacterMap, while the finder tests write whole files into the test's folder and search it.
 */
using System.Buffers.Binary;
using Marvane.Desktop.Fonts;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>Builds the few font-file structures the fallback reads, big-endian as fonts are.</summary>
static class FontBytes
{
    sealed class Writer
    {
        readonly List<byte> bytes = new();
        public int Length => bytes.Count;
        /// <summary>
        /// The cast keeps the low 16 bits, so a negative delta is stored in two's complement: -0x1F
        /// becomes 0xFFE1.
        /// </summary>
        public Writer U16(int v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); bytes.AddRange(b.ToArray()); return this; }
        public Writer U32(long v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, (uint)v); bytes.AddRange(b.ToArray()); return this; }
        public Writer Bytes(byte[] b) { bytes.AddRange(b); return this; }
        public byte[] ToArray() => bytes.ToArray();
    }

    /// <summary>
    /// A format 4 subtable: segments of (start, end, delta) mapping by delta, or with explicit glyphs
    /// listed (a range offset into the glyph array); the closing 0xFFFF segment is added.
    /// </summary>
    public static byte[] Format4(params (int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        // Delta 1 takes 0xFFFF to 0x10000, which wraps to glyph 0 in 16 bits, so the closing
        // segment maps to the missing glyph.
        var segs = segments.Append((0xFFFF, 0xFFFF, 1, null)).ToArray();
        int n = segs.Length;
        // The format stores the segment count doubled; length, language and the three search hints
        // stay zero here.
        var w = new Writer().U16(4).U16(0).U16(0).U16(2 * n).U16(0).U16(0).U16(0);
        foreach (var s in segs) w.U16(s.Item2);
        // Two bytes of padding stand between the end codes and the start codes.
        w.U16(0);
        foreach (var s in segs) w.U16(s.Item1);
        foreach (var s in segs) w.U16(s.Item3);
        // Range offsets count from each offset's own place to its glyphs in the array that follows.
        int glyphsBefore = 0;
        for (int i = 0; i < n; i++)
        {
            if (segs[i].Item4 is { } g)
            {
                // The first term skips from this offset to the end of the offset array, the second
                // over glyphs of earlier segments. With n = 3, i = 1 and none before, 4 bytes pass
                // this offset and the closing one.
                w.U16(2 * (n - i) + 2 * glyphsBefore);
                glyphsBefore += g.Length;
            }
            else w.U16(0);
        }
        foreach (var s in segs)
            if (s.Item4 is { } g) foreach (var x in g) w.U16(x);
        return w.ToArray();
    }

    public static byte[] Format12(params (long Start, long End, long Glyph)[] groups)
    {
        // The length counts the 16 header bytes and 12 for each group; a group's first code maps
        // to its glyph and later codes count up from there.
        var w = new Writer().U16(12).U16(0).U32(16 + 12 * groups.Length).U32(0).U32(groups.Length);
        foreach (var (s, e, g) in groups) w.U32(s).U32(e).U32(g);
        return w.ToArray();
    }

    /// <summary>A character map table holding subtables under (platform, encoding).</summary>
    public static byte[] Cmap(params (int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var w = new Writer().U16(0).U16(subtables.Length);
        // Offsets count from the start of the table: 4 header bytes and 8 per record, so a lone
        // subtable begins at 12.
        int offset = 4 + 8 * subtables.Length;
        foreach (var (p, e, sub) in subtables)
        {
            w.U16(p).U16(e).U32(offset);
            offset += sub.Length;
        }
        foreach (var s in subtables) w.Bytes(s.Subtable);
        return w.ToArray();
    }

    /// <summary>A font file with just a character map (all the fallback reads before loading a font).</summary>
    public static byte[] Font(byte[] cmap, uint tag = 0x00010000)
    {
        // The header takes 12 bytes and the two table records 16 each, so table data starts at 44:
        // four bytes for 'head', then the map at 48.
        var w = new Writer().U32(tag).U16(2).U16(0).U16(0).U16(0);
        // A table before the map, so the map is looked up rather than taken first.
        w.U32(0x68656164).U32(0).U32(12 + 32).U32(4); // 'head'
        w.U32(0x636D6170).U32(0).U32(12 + 32 + 4).U32(cmap.Length); // 'cmap'
        w.U32(0);
        w.Bytes(cmap);
        return w.ToArray();
    }

    public static byte[] ChineseFont(uint tag = 0x00010000) =>
        Font(Cmap((3, 10, Format12((0x20, 0x7E, 1), (0x4E00, 0x9FFF, 200)))), tag);

    /// <summary>
    /// Delta -0x1F takes 0x20 to glyph 1, and no segment reaches the Chinese range.
    /// </summary>
    public static byte[] LatinFont() => Font(Cmap((3, 1, Format4((0x20, 0x7E, -0x1F, null)))));
}

public sealed class FontCharacterMapTests : WindowTest
{
    [Fact]
    public void Format_4_maps_by_delta_and_through_the_glyph_array()
    {
        var map = FontCharacterMap.FromTable(FontBytes.Cmap((3, 1, FontBytes.Format4(
            (0x41, 0x43, 10 - 0x41, null),
            (0x6B22, 0x6B24, 0, [77, 0, 79])))));

        Assert.Equal([0, 10, 11, 12, 0], new[] { 0x40, 0x41, 0x42, 0x43, 0x44 }.Select(map.GlyphIndex));
        // 0x6B23 lies inside the segment but its listed glyph is 0, which counts as missing.
        Assert.Equal([77, 0, 79, 0], new[] { 0x6B22, 0x6B23, 0x6B24, 0x6B25 }.Select(map.GlyphIndex));
        // The closing segment maps nothing, and the basic plane's table knows no other planes.
        Assert.False(map.Has(0xFFFF));
        // Cut to 16 bits this would be 0x41, which is mapped, so the full code must be compared.
        Assert.False(map.Has(0x20041));
        Assert.False(map.Has(-1));
    }

    [Fact]
    public void Format_12_is_preferred_and_covers_every_plane()
    {
        var map = FontCharacterMap.FromTable(FontBytes.Cmap(
            (1, 0, FontBytes.Format4((0x41, 0x41, 1, null))), // not Unicode: ignored
            (3, 1, FontBytes.Format4((0x41, 0x5A, 1, null))),
            (3, 10, FontBytes.Format12((0x20, 0x7E, 1), (0x20000, 0x20010, 500)))));

        // Format 12 gives 34 here where the format 4 subtable would give 66, so the result shows
        // which one was read.
        Assert.Equal(0x41 - 0x20 + 1, map.GlyphIndex(0x41));
        Assert.Equal(505, map.GlyphIndex(0x20005));
        Assert.False(map.Has(0x7F));
        Assert.False(map.Has(0x1FFFF));
        Assert.False(map.Has(0x20011));
    }

    [Fact]
    public void A_damaged_or_foreign_map_is_reported_not_crashed_on()
    {
        var good = FontBytes.Cmap((3, 10, FontBytes.Format12((0x20, 0x7E, 1))));
        // Six bytes fewer cut the single 12-byte group in half.
        Assert.Throws<InvalidDataException>(() => FontCharacterMap.FromTable(good[..^6]));
        var lying = (byte[])good.Clone();
        // The subtable starts at 12 and its group count lies 12 bytes into it; the table then
        // claims far more groups than it holds.
        BinaryPrimitives.WriteUInt32BigEndian(lying.AsSpan(12 + 12), 1_000_000); // group count
        Assert.Throws<InvalidDataException>(() => FontCharacterMap.FromTable(lying));
        Assert.Throws<InvalidDataException>(() => FontCharacterMap.FromTable(FontBytes.Cmap((1, 0, FontBytes.Format4((0x41, 0x41, 1, null))))));
        Assert.Throws<InvalidDataException>(() => FontCharacterMap.FromTable([0, 0]));
    }
}

public sealed class SystemFontFinderTests() : WindowTest("fonts")
{
    /// <summary>
    /// Creates the folders on the way and returns the full path, which the tests compare with
    /// FontPath.
    /// </summary>
    string Put(string relative, byte[] bytes)
    {
        var path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void The_preferred_font_wins_wherever_it_lies_else_the_first_font_with_chinese_by_path()
    {
        Put("a/latin.ttf", FontBytes.LatinFont());
        Put("a/broken.ttf", [1, 2, 3]);
        Put("b/collection.ttc", FontBytes.ChineseFont(0x74746366)); // 'ttcf': raylib cannot load it
        Put("b/empty.otf", []);
        var otf = Put("c/cjk.otf", FontBytes.ChineseFont(0x4F54544F));
        var ttf = Put("d/Other.TTF", FontBytes.ChineseFont());

        // The four files under a and b come first by path, yet each must be passed over: no
        // Chinese, too short, a collection, empty.
        Assert.Equal(otf, SystemFontGlyphFallback.Find([dir])?.FontPath);

        var preferred = Put("z/deep/" + SystemFontGlyphFallback.PreferredFile, FontBytes.ChineseFont());
        // The preferred file sorts last and sits two folders deep, and a missing directory
        // searched first must not stop the search.
        Assert.Equal(preferred, SystemFontGlyphFallback.Find([Path.Combine(dir, "missing"), dir])?.FontPath);

        File.Delete(preferred);
        File.Delete(otf);
        // The upper-case extension must be accepted too, since this is the one usable font left.
        Assert.Equal(ttf, SystemFontGlyphFallback.Find([dir])?.FontPath);
    }

    [Fact]
    public void Without_a_font_for_chinese_there_is_no_fallback()
    {
        Put("latin.ttf", FontBytes.LatinFont());
        Put("fake.ttf", "not a font at all"u8.ToArray());
        Put("collection.ttc", FontBytes.ChineseFont(0x74746366));

        Assert.Null(SystemFontGlyphFallback.Find([dir]));
        Assert.Null(SystemFontGlyphFallback.Find([Path.Combine(dir, "nowhere")]));
    }
}
