namespace Marvane.Engine;

/// <summary>
/// An RGBA pixel buffer. Row 0 is the bottom row, so pixel rectangles and reads use y counted upwards.
/// Item grid shapes are read from these pixels, so every backend must see the same buffer.
/// </summary>
public sealed class PixelImage
{
    Color32[] pixels;
    // A large picture painted once may be kept as one byte a pixel into its few colours instead: pixels is then
    // empty until something writes to it otherwise or asks for the raw pixels.
    byte[]? indices;
    Color32[]? palette;
    PaletteLookup? lookup;
    Color32 lastPainted;
    byte lastIndex;
    PixelImage?[]? mips;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bumped on every write so a backend knows when to re-upload its texture.</summary>
    public int Version { get; private set; }

    public PixelImage(int width, int height) : this(width, height, compact: false) { }

    PixelImage(int width, int height, bool compact)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        Width = width;
        Height = height;
        pixels = compact ? [] : new Color32[width * height];
    }

    public Color32 GetPixel(int x, int y)
    {
        CheckBounds(x, y);
        int i = y * Width + x;
        return indices is { } ix ? palette![ix[i]] : pixels[i];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        CheckBounds(x, y);
        Expand();
        pixels[y * Width + x] = c;
        Touch();
    }

    public void Fill(Color32 c)
    {
        Expand();
        Array.Fill(pixels, c);
        Touch();
    }

    /// <summary>The pixels to write a whole picture into at once, bottom row first; counted as a change.</summary>
    internal Span<Color32> PixelsToWrite()
    {
        Expand();
        Touch();
        return pixels;
    }

    /// <summary>Whether the image is kept as indices into its colours (see <see cref="CompactBlank"/>).</summary>
    public bool IsCompact => indices != null;

    /// <summary>
    /// A clear image kept as one byte a pixel into a table of its colours while it has at most 256, a quarter of the
    /// memory, for a large picture painted once and then only read (an atlas). Every read returns the same colours;
    /// painting past 256 colours, any other write, or a read of <see cref="Pixels"/> turns it into full colour.
    /// </summary>
    internal static PixelImage CompactBlank(int width, int height)
    {
        var image = new PixelImage(width, height, compact: true);
        image.indices = new byte[width * height];
        image.palette = new Color32[256];
        image.lookup = new PaletteLookup();
        return image;
    }

    /// <summary>Writes pixel i (bottom row first) while painting; the caller counts the change.</summary>
    internal void PaintPixel(int i, Color32 c)
    {
        if (indices is not { } ix)
        {
            pixels[i] = c;
            return;
        }
        // Neighbouring pixels mostly share a colour: the last one is checked before the table.
        if (c == lastPainted)
        {
            ix[i] = lastIndex;
            return;
        }
        var known = lookup!;
        if (!known.TryGetValue(c, out byte k))
        {
            if (known.Count == 256)
            {
                Expand();
                pixels[i] = c;
                return;
            }
            k = known.Add(c);
            palette![k] = c;
        }
        ix[i] = k;
        lastPainted = c;
        lastIndex = k;
    }

    /// <summary>Counts a change made through <see cref="PaintPixel"/>.</summary>
    internal void MarkPainted() => Touch();

    void Expand()
    {
        if (indices is not { } ix) return;
        var full = new Color32[ix.Length];
        var table = palette!;
        for (int i = 0; i < ix.Length; i++) full[i] = table[ix[i]];
        pixels = full;
        // The table stays: a read on another thread may still hold the indices.
        indices = null;
        lookup = null;
    }

    /// <summary>Copies row y (counted from the bottom) into a span of <see cref="Width"/> pixels, compact or not.</summary>
    public void CopyRow(int y, Span<Color32> destination)
    {
        if ((uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(y), $"row {y} outside {Width}x{Height}");
        if (destination.Length < Width)
            throw new ArgumentException($"a row of {Width} pixels does not fit {destination.Length}", nameof(destination));
        if (indices is { } ix)
        {
            var table = palette!;
            var row = ix.AsSpan(y * Width, Width);
            for (int x = 0; x < row.Length; x++) destination[x] = table[row[x]];
        }
        else pixels.AsSpan(y * Width, Width).CopyTo(destination);
    }

    /// <summary>Copies another image in with its bottom-left corner at (x, y).</summary>
    public void Blit(PixelImage src, int x, int y)
    {
        if (x < 0 || y < 0 || x + src.Width > Width || y + src.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(src), $"a {src.Width}x{src.Height} image does not fit at ({x}, {y}) in {Width}x{Height}");
        Expand();
        for (int row = 0; row < src.Height; row++)
            src.CopyRow(row, pixels.AsSpan((y + row) * Width + x, src.Width));
        Touch();
    }

    /// <summary>The raw pixels, bottom row first; a compact image goes back to full colour for it.</summary>
    public ReadOnlySpan<Color32> Pixels
    {
        get
        {
            Expand();
            return pixels;
        }
    }

    /// <summary>Number of mip levels down to a 1x1 texel.</summary>
    public int MipCount => 1 + (int)Math.Floor(Math.Log2(Math.Max(Width, Height)));

    /// <summary>
    /// Level k: each texel covers a 2^k block. Colour is the block's average; alpha is the block's
    /// maximum, so a block is transparent only when every pixel in it is.
    /// </summary>
    public PixelImage GetMip(int level)
    {
        if (level < 0 || level >= MipCount)
            throw new ArgumentOutOfRangeException(nameof(level), $"mip level {level} of a {Width}x{Height} image");
        if (level == 0) return this;
        mips ??= new PixelImage?[MipCount];
        return mips[level] ??= BuildMip(level);
    }

    /// <summary>Reads a texel of a mip level (x, y in that level's texels).</summary>
    public Color32 GetMipPixel(int x, int y, int level) => GetMip(level).GetPixel(x, y);

    PixelImage BuildMip(int level)
    {
        int block = 1 << level;
        int w = Math.Max(1, (Width + block - 1) / block);
        int h = Math.Max(1, (Height + block - 1) / block);
        var img = new PixelImage(w, h);
        for (int ty = 0; ty < h; ty++)
        for (int tx = 0; tx < w; tx++)
        {
            int r = 0, g = 0, b = 0, n = 0;
            byte a = 0;
            for (int y = ty * block; y < Math.Min(Height, (ty + 1) * block); y++)
            for (int x = tx * block; x < Math.Min(Width, (tx + 1) * block); x++)
            {
                var p = GetPixel(x, y);
                r += p.R; g += p.G; b += p.B; n++;
                if (p.A > a) a = p.A;
            }
            img.pixels[ty * w + tx] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), a);
        }
        return img;
    }

    void Touch()
    {
        Version++;
        mips = null;
    }

    void CheckBounds(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside {Width}x{Height}");
    }
}

/// <summary>
/// A compact image's colours to their indices while it is painted, in the order they were first painted (clear is 0).
/// The framework's dictionary over a colour is compiled only when the game runs, and painting looks a colour up at
/// nearly every pixel: this table is the game's own code, compiled ahead with it.
/// </summary>
sealed class PaletteLookup
{
    // Twice the 256 colours a compact image holds, so a probe ends soon; a slot holds the colour's bits, its index
    // above them and a mark that it is taken.
    const int Slots = 512;
    const ulong Taken = 1UL << 40;
    readonly ulong[] slots = new ulong[Slots];

    public PaletteLookup() => Add(default);

    public int Count { get; private set; }

    static uint Key(Color32 c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    static int Home(uint key) => (int)((key * 0x9E3779B1u) >> 23);

    public bool TryGetValue(Color32 c, out byte index)
    {
        uint key = Key(c);
        for (int at = Home(key); ; at = (at + 1) & (Slots - 1))
        {
            ulong slot = slots[at];
            if (slot == 0) break;
            if ((uint)slot == key)
            {
                index = (byte)(slot >> 32);
                return true;
            }
        }
        index = 0;
        return false;
    }

    /// <summary>Adds a colour not yet in the table (at most 256 in all) under the next index, and gives that index.</summary>
    public byte Add(Color32 c)
    {
        if (Count == 256) throw new InvalidOperationException("a palette holds at most 256 colours");
        uint key = Key(c);
        int at = Home(key);
        while (slots[at] != 0) at = (at + 1) & (Slots - 1);
        byte index = (byte)Count++;
        slots[at] = Taken | (ulong)index << 32 | key;
        return index;
    }
}
