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
/// Images up to <see cref="MaxPagedSize"/> on each side are packed onto shared
/// <see cref="PageWidth"/> x <see cref="PageHeight"/> pages; each keeps a one-texel border copied from its own edge, so point
/// sampling at or just past an edge sees what clamping would, never a neighbour.
/// </summary>
public sealed class TextureCache : IDisposable
{
    // One page of 1024x1024 holds what the store's first frames draw, and each further page costs 4 MB. An image
    // more than half a page tall gets a texture of its own: one arriving when the page is half full would open a page.
    public const int PageWidth = 1024, PageHeight = 1024;
    public const int MaxPagedSize = PageHeight / 2;

    /// <summary>Every page keeps a white block at its top-left; untextured quads sample its middle texel.</summary>
    public const float WhiteTexel = 1.5f;
    const int WhiteBlock = 3;
    // Rows of a texture of its own sent at once.
    const int BandBytes = 256 * 1024;

    sealed class Entry
    {
        public TextureRegion Region;
        public int Version;
        public bool Paged;
    }

    sealed class Page
    {
        public Texture2D Texture;
        public readonly SkylinePacker Room = new(PageWidth, PageHeight);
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
                    else WriteTopDown(e.Region.Texture, image);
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

    /// <summary>Room for a w x h block on the first page that has it, else on a new page.</summary>
    (Page, int X, int Y) Allocate(int w, int h)
    {
        foreach (var page in pages)
            if (page.Room.TryPlace(w, h, out int x, out int y)) return (page, x, y);
        var fresh = NewPage();
        if (!fresh.Room.TryPlace(w, h, out int fx, out int fy))
            throw new InvalidOperationException($"a {w}x{h} block does not fit a {PageWidth}x{PageHeight} texture page");
        return (fresh, fx, fy);
    }

    unsafe Page NewPage()
    {
        // Made without contents: only the white block and the images placed later are ever sampled, each
        // with its border, so filling 8 MB first would only slow the first frame down.
        uint id = Rlgl.LoadTexture(null, PageWidth, PageHeight, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) throw new InvalidOperationException($"could not make a {PageWidth}x{PageHeight} texture page");
        var texture = new Texture2D { Id = id, Width = PageWidth, Height = PageHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        white.AsSpan().Fill(255);
        Raylib.UpdateTextureRec(texture, new Rectangle(0, 0, WhiteBlock, WhiteBlock), (ReadOnlySpan<byte>)white);
        var page = new Page { Texture = texture };
        // The white block is the first block placed, so it sits at the top-left.
        page.Room.TryPlace(WhiteBlock, WhiteBlock, out _, out _);
        pages.Add(page);
        return page;
    }

    /// <summary>
    /// Writes an image and its copied edge around it into its page region, a band of rows at a time like a texture of
    /// its own, so the largest paged image needs no scratch of its whole size kept afterwards.
    /// </summary>
    void UploadPadded(in TextureRegion r, PixelImage image)
    {
        int w = image.Width, h = image.Height, pw = w + 2, ph = h + 2, padRow = pw * 4;
        int band = Math.Clamp(BandBytes / padRow, 1, ph);
        if (scratch.Length < band * padRow) scratch = new byte[band * padRow];
        for (int top = 0; top < ph; top += band)
        {
            int rows = Math.Min(band, ph - top);
            for (int k = 0; k < rows; k++)
            {
                // Padded rows run top-down; the border rows repeat the image's top and bottom rows.
                var row = scratch.AsSpan(k * padRow, padRow);
                // Rows are read whichever way the image keeps them, so a compact atlas is never made full for its upload.
                image.CopyRow(Math.Clamp(h - (top + k), 0, h - 1), MemoryMarshal.Cast<byte, Color32>(row[4..^4]));
                row.Slice(4, 4).CopyTo(row[..4]);
                row.Slice(padRow - 8, 4).CopyTo(row[^4..]);
            }
            Raylib.UpdateTextureRec(r.Texture, new Rectangle(r.X - 1, r.Y - 1 + top, pw, rows), (ReadOnlySpan<byte>)scratch.AsSpan(0, rows * padRow));
        }
    }

    /// <summary>A texture of the image's own, its rows sent a band at a time.</summary>
    unsafe Texture2D Upload(PixelImage image)
    {
        uint id = Rlgl.LoadTexture(null, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            throw new InvalidOperationException($"could not upload a {image.Width}x{image.Height} texture");
        var texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Pixel art: no smoothing, and no wrap bleeding at sprite edges.
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        WriteTopDown(texture, image);
        return texture;
    }

    /// <summary>
    /// Our images keep the bottom row first; textures want the top row first. The rows are turned over a band at
    /// a time, so a large image needs no copy of its whole size kept for it.
    /// </summary>
    void WriteTopDown(Texture2D texture, PixelImage image)
    {
        int w = image.Width, h = image.Height, rowBytes = w * 4;
        int band = Math.Clamp(BandBytes / rowBytes, 1, h);
        if (scratch.Length < band * rowBytes) scratch = new byte[band * rowBytes];
        for (int top = 0; top < h; top += band)
        {
            int rows = Math.Min(band, h - top);
            for (int r = 0; r < rows; r++)
                image.CopyRow(h - 1 - top - r, MemoryMarshal.Cast<byte, Color32>(scratch.AsSpan(r * rowBytes, rowBytes)));
            Raylib.UpdateTextureRec(texture, new Rectangle(0, top, w, rows), (ReadOnlySpan<byte>)scratch.AsSpan(0, rows * rowBytes));
        }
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
