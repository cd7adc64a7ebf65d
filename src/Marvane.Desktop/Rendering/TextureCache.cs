using System.Runtime.InteropServices;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// Where an image lives on the GPU: a texture and the image's rectangle on it, in texels with the
/// top row first. Small images share page textures, so quads that alternate between them (glyphs
/// and sprites) stay in one draw call; large ones have a texture of their own at (0, 0).
/// </summary>
public readonly record struct TextureRegion(Texture2D Texture, int X, int Y, int Width, int Height);

/// <summary>
/// GPU copies of pixel images. An image is uploaded on first use and again whenever its
/// <see cref="PixelImage.Version"/> moves, so painting into an image shows on the next frame.
/// Images up to <see cref="MaxPagedSize"/> on each side are shelf-packed onto shared
/// <see cref="PageSize"/> pages; each keeps a one-texel border copied from its own edge, so point
/// sampling at or just past an edge sees what clamping would, never a neighbour.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPagedSize = 1024;

    /// <summary>Every page keeps a white block at its top-left; untextured quads sample its middle texel.</summary>
    public const float WhiteTexel = 1.5f;
    const int WhiteBlock = 3;

    sealed class Entry
    {
        public TextureRegion Region;
        public int Version;
        public bool Paged;
    }

    sealed class Shelf
    {
        public int Y, Height, X;
    }

    sealed class Page
    {
        public Texture2D Texture;
        public readonly List<Shelf> Shelves = new();
        public int NextShelfY;
    }

    readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    // Images drawn smoothed get a texture of their own: bilinear sampling on a page would bleed neighbours in.
    readonly Dictionary<PixelImage, Entry> smoothEntries = new(ReferenceEqualityComparer.Instance);
    readonly List<Page> pages = new();
    byte[] scratch = [];
    bool disposed;

    public int Count => entries.Count;
    public int PageCount => pages.Count;

    /// <summary>
    /// The region for an image, uploaded or refreshed as needed. Its rows run top to bottom. A smooth image has a
    /// texture of its own, filtered bilinearly with clamped edges.
    /// </summary>
    public TextureRegion Get(PixelImage image, bool smooth)
    {
        if (!smooth) return Get(image);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (smoothEntries.TryGetValue(image, out var e))
        {
            if (e.Version == image.Version) return e.Region;
            Raylib.UnloadTexture(e.Region.Texture);
        }
        else smoothEntries[image] = e = new Entry();
        var texture = Upload(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        e.Region = new TextureRegion(texture, 0, 0, image.Width, image.Height);
        e.Version = image.Version;
        return e.Region;
    }

    /// <summary>The region for an image, uploaded or refreshed as needed. Its rows run top to bottom.</summary>
    public TextureRegion Get(PixelImage image)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (entries.TryGetValue(image, out var e))
        {
            if (e.Version != image.Version)
            {
                if (e.Region.Width == image.Width && e.Region.Height == image.Height)
                {
                    if (e.Paged) UploadPadded(e.Region, image);
                    else Raylib.UpdateTexture(e.Region.Texture, TopDownRgba(image));
                }
                else
                {
                    // A new size needs new room; the old region is left unused.
                    if (!e.Paged) Raylib.UnloadTexture(e.Region.Texture);
                    Place(image, e);
                }
                e.Version = image.Version;
            }
            return e.Region;
        }

        var entry = new Entry { Version = image.Version };
        Place(image, entry);
        entries[image] = entry;
        return entry.Region;
    }

    /// <summary>The first shared page, made if there is none yet.</summary>
    public Texture2D FirstPage()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return (pages.Count > 0 ? pages[0] : NewPage()).Texture;
    }

    /// <summary>Whether a texture is a shared page, which has a white texel at (<see cref="WhiteTexel"/>, <see cref="WhiteTexel"/>).</summary>
    public bool IsPage(uint textureId)
    {
        foreach (var p in pages)
            if (p.Texture.Id == textureId) return true;
        return false;
    }

    void Place(PixelImage image, Entry e)
    {
        if (image.Width <= MaxPagedSize && image.Height <= MaxPagedSize)
        {
            var (page, x, y) = Allocate(image.Width + 2, image.Height + 2);
            e.Region = new TextureRegion(page.Texture, x + 1, y + 1, image.Width, image.Height);
            e.Paged = true;
            UploadPadded(e.Region, image);
        }
        else
        {
            e.Region = new TextureRegion(Upload(image), 0, 0, image.Width, image.Height);
            e.Paged = false;
        }
    }

    /// <summary>Room for a w x h block: the first shelf it fits without wasting much height, else a new shelf, else a new page.</summary>
    (Page, int X, int Y) Allocate(int w, int h)
    {
        foreach (var page in pages)
        {
            foreach (var s in page.Shelves)
                if (h <= s.Height && s.Height <= h + h / 2 + 2 && s.X + w <= PageSize)
                {
                    int x = s.X;
                    s.X += w;
                    return (page, x, s.Y);
                }
            if (page.NextShelfY + h <= PageSize)
                return (page, 0, AddShelf(page, w, h));
        }
        var fresh = NewPage();
        return (fresh, 0, AddShelf(fresh, w, h));
    }

    /// <summary>Opens a shelf of height h below the others, its first w texels taken; returns its top.</summary>
    static int AddShelf(Page page, int w, int h)
    {
        int y = page.NextShelfY;
        page.Shelves.Add(new Shelf { Y = y, Height = h, X = w });
        page.NextShelfY += h;
        return y;
    }

    unsafe Page NewPage()
    {
        // Made without contents: only the white block and the images placed later are ever sampled, each
        // with its border, so filling 16 MB first would only slow the first frame down.
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"could not make a {PageSize}x{PageSize} texture page");
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        white.AsSpan().Fill(255);
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, WhiteBlock, WhiteBlock), (ReadOnlySpan<byte>)white);
        var page = new Page { Texture = texture };
        // The white block's shelf; images go to its right or below it.
        page.Shelves.Add(new Shelf { Y = 0, Height = WhiteBlock, X = WhiteBlock });
        page.NextShelfY = WhiteBlock;
        pages.Add(page);
        return page;
    }

    /// <summary>Writes an image and its copied edge around it into its page region.</summary>
    void UploadPadded(in TextureRegion r, PixelImage image)
    {
        int w = image.Width, h = image.Height, pw = w + 2, ph = h + 2;
        int size = pw * ph * 4;
        if (scratch.Length < size) scratch = new byte[size];
        var src = MemoryMarshal.AsBytes(image.Pixels);
        var dst = scratch.AsSpan(0, size);
        int rowBytes = w * 4, padRow = pw * 4;
        for (int y = 0; y < h; y++)
        {
            var from = src.Slice(y * rowBytes, rowBytes);
            var row = dst.Slice((h - y) * padRow, padRow); // image row y, top-down, below the top border
            from.CopyTo(row[4..]);
            from[..4].CopyTo(row[..4]);
            from[^4..].CopyTo(row[^4..]);
        }
        dst.Slice(padRow, padRow).CopyTo(dst[..padRow]);
        dst.Slice(h * padRow, padRow).CopyTo(dst[((ph - 1) * padRow)..]);
        Raylib.UpdateTextureRec(r.Texture, new Rectangle(r.X - 1, r.Y - 1, pw, ph), (ReadOnlySpan<byte>)dst);
    }

    Texture2D Upload(PixelImage image) => Load(TopDownRgba(image), image.Width, image.Height);

    static unsafe Texture2D Load(byte[] bytes, int width, int height)
    {
        Texture2D texture;
        fixed (byte* p = bytes)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        if (texture.Id == 0)
            throw new InvalidOperationException($"could not upload a {width}x{height} texture");
        // Pixel art: no smoothing, and no wrap bleeding at sprite edges.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Our images keep the bottom row first; textures want the top row first.</summary>
    byte[] TopDownRgba(PixelImage image)
    {
        int rowBytes = image.Width * 4;
        int size = rowBytes * image.Height;
        if (scratch.Length < size) scratch = new byte[size];
        var src = MemoryMarshal.AsBytes(image.Pixels);
        for (int y = 0; y < image.Height; y++)
            src.Slice(y * rowBytes, rowBytes).CopyTo(scratch.AsSpan((image.Height - 1 - y) * rowBytes, rowBytes));
        return scratch;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var e in entries.Values)
            if (!e.Paged) Raylib.UnloadTexture(e.Region.Texture);
        foreach (var e in smoothEntries.Values) Raylib.UnloadTexture(e.Region.Texture);
        foreach (var p in pages) Raylib.UnloadTexture(p.Texture);
        entries.Clear();
        smoothEntries.Clear();
        pages.Clear();
    }
}
