namespace Marvane.Engine;

/// <summary>
/// An RGBA pixel buffer. Row 0 is the bottom row, so pixel rectangles and reads use y counted upwards.
/// Item grid shapes are read from these pixels, so every backend must see the same buffer.
/// </summary>
public sealed class PixelImage
{
    readonly Color32[] pixels;
    PixelImage?[]? mips;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bumped on every write so a backend knows when to re-upload its texture.</summary>
    public int Version { get; private set; }

    public PixelImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height} must be positive");
        Width = width;
        Height = height;
        pixels = new Color32[width * height];
    }

    public Color32 GetPixel(int x, int y)
    {
        CheckBounds(x, y);
        return pixels[y * Width + x];
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        CheckBounds(x, y);
        pixels[y * Width + x] = c;
        Touch();
    }

    public void Fill(Color32 c)
    {
        Array.Fill(pixels, c);
        Touch();
    }

    /// <summary>The pixels to write a whole picture into at once, bottom row first; counted as a change.</summary>
    internal Span<Color32> PixelsToWrite()
    {
        Touch();
        return pixels;
    }

    /// <summary>Copies another image in with its bottom-left corner at (x, y).</summary>
    public void Blit(PixelImage src, int x, int y)
    {
        if (x < 0 || y < 0 || x + src.Width > Width || y + src.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(src), $"a {src.Width}x{src.Height} image does not fit at ({x}, {y}) in {Width}x{Height}");
        for (int row = 0; row < src.Height; row++)
            Array.Copy(src.pixels, row * src.Width, pixels, (y + row) * Width + x, src.Width);
        Touch();
    }

    /// <summary>The raw pixels, bottom row first.</summary>
    public ReadOnlySpan<Color32> Pixels => pixels;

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
                var p = pixels[y * Width + x];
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
