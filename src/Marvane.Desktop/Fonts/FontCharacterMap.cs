using System.Buffers.Binary;

namespace Marvane.Desktop.Fonts;

/// <summary>
/// Which characters a TrueType or OpenType font file has, from its character map. Raylib draws a
/// character the font lacks as the font's default glyph without saying so, so the fallback asks
/// here first. Only the character map is read, so scanning the installed fonts stays cheap.
/// Understands the Unicode subtables of formats 4 (the basic plane) and 12 (every plane).
/// </summary>
public sealed class FontCharacterMap
{
    readonly byte[] table;
    // Format 12: sorted groups of consecutive characters.
    readonly (uint Start, uint End, uint Glyph)[] groups = [];
    // Format 4: sorted segments; a non-zero range offset points into the glyph array after the offsets.
    readonly ushort[] segEnd = [], segStart = [], segRangeOffset = [];
    readonly short[] segDelta = [];
    readonly int rangeOffsetBase;

    FontCharacterMap(byte[] table)
    {
        this.table = table;
        int subtables = U16(2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < subtables; i++)
        {
            int rec = 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int at = checked((int)U32(rec + 4));
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            int format = U16(at);
            if (format == 12 && format12 < 0) format12 = at;
            else if (format == 4 && format4 < 0) format4 = at;
        }

        if (format12 >= 0)
        {
            long n = U32(format12 + 12);
            if (n > (table.Length - format12 - 16) / 12)
                throw new InvalidDataException("the character map's groups run past its end");
            groups = new (uint, uint, uint)[n];
            for (int i = 0; i < n; i++)
            {
                int at = format12 + 16 + i * 12;
                groups[i] = (U32(at), U32(at + 4), U32(at + 8));
            }
        }
        else if (format4 >= 0)
        {
            int segments = U16(format4 + 6) / 2;
            int ends = format4 + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments;
            rangeOffsetBase = deltas + 2 * segments;
            if (rangeOffsetBase + 2 * segments > table.Length)
                throw new InvalidDataException("the character map's segments run past its end");
            segEnd = new ushort[segments];
            segStart = new ushort[segments];
            segDelta = new short[segments];
            segRangeOffset = new ushort[segments];
            for (int i = 0; i < segments; i++)
            {
                segEnd[i] = U16(ends + 2 * i);
                segStart[i] = U16(starts + 2 * i);
                segDelta[i] = (short)U16(deltas + 2 * i);
                segRangeOffset[i] = U16(rangeOffsetBase + 2 * i);
            }
        }
        else throw new InvalidDataException("the font has no Unicode character map");
    }

    /// <summary>
    /// Reads the character map of a font file. A file that is no single TrueType or OpenType font
    /// (a collection, say) or is damaged throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static FontCharacterMap ReadFile(string path)
    {
        using var f = File.OpenRead(path);
        Span<byte> head = stackalloc byte[12];
        f.ReadExactly(head);
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(head);
        // TrueType outlines (0x00010000 or 'true') or compact outlines ('OTTO').
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F))
            throw new InvalidDataException("not a TrueType or OpenType font");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(head[4..]);
        var records = new byte[16 * tables];
        f.ReadExactly(records);
        for (int i = 0; i < tables; i++)
        {
            var rec = records.AsSpan(16 * i);
            if (BinaryPrimitives.ReadUInt32BigEndian(rec) != 0x636D6170) continue; // 'cmap'
            long offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + length > f.Length || length < 4 || length > 64 << 20)
                throw new InvalidDataException("the character map lies outside the file");
            var table = new byte[length];
            f.Position = offset;
            f.ReadExactly(table);
            return FromTable(table);
        }
        throw new InvalidDataException("the font has no character map");
    }

    /// <summary>A character map from the bytes of a 'cmap' table.</summary>
    public static FontCharacterMap FromTable(byte[] table)
    {
        try
        {
            return new FontCharacterMap(table);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("the character map is cut short or damaged", e);
        }
    }

    /// <summary>Whether the font has a glyph of its own for the character.</summary>
    public bool Has(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>The font's glyph for a character; 0, the default glyph, when it has none.</summary>
    public int GlyphIndex(int codePoint)
    {
        if (codePoint < 0) return 0;
        if (groups.Length > 0)
        {
            uint cp = (uint)codePoint;
            int lo = 0, hi = groups.Length - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                var g = groups[mid];
                if (cp < g.Start) hi = mid - 1;
                else if (cp > g.End) lo = mid + 1;
                else return (int)(g.Glyph + (cp - g.Start));
            }
            return 0;
        }
        if (codePoint > 0xFFFF) return 0;
        for (int i = 0; i < segEnd.Length; i++)
        {
            if (codePoint > segEnd[i]) continue;
            if (codePoint < segStart[i]) return 0;
            if (segRangeOffset[i] == 0) return (codePoint + segDelta[i]) & 0xFFFF;
            int at = rangeOffsetBase + 2 * i + segRangeOffset[i] + 2 * (codePoint - segStart[i]);
            if (at < 0 || at + 2 > table.Length) return 0;
            int glyph = U16(at);
            return glyph == 0 ? 0 : (glyph + segDelta[i]) & 0xFFFF;
        }
        return 0;
    }

    ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(table.AsSpan(at));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(table.AsSpan(at));
}
