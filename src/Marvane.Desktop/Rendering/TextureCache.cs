using System.Runtime.InteropServices;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>
/// GPU copies of pixel images. An image is uploaded on first use and again whenever its
/// <see cref="PixelImage.Version"/> moves, so painting into an image shows on the next frame.
/// </summary>
public sealed class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);
    byte[] scratch = [];
    bool disposed;

    public int Count => entries.Count;

    /// <summary>The texture for an image, uploaded or refreshed as needed. Its rows run top to bottom.</summary>
    public Texture2D Get(PixelImage image)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (entries.TryGetValue(image, out var e))
        {
            if (e.Version != image.Version)
            {
                Raylib.UpdateTexture(e.Texture, TopDownRgba(image));
                e.Version = image.Version;
            }
            return e.Texture;
        }

        var texture = Upload(image);
        entries[image] = new Entry { Texture = texture, Version = image.Version };
        return texture;
    }

    unsafe Texture2D Upload(PixelImage image)
    {
        var bytes = TopDownRgba(image);
        Texture2D texture;
        fixed (byte* p = bytes)
        {
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(img);
        }
        if (texture.Id == 0)
            throw new InvalidOperationException($"could not upload a {image.Width}x{image.Height} texture");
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
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
