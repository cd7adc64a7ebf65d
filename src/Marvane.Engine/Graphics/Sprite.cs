using System.Numerics;

namespace Marvane.Engine;

/// <summary>A whole-pixel rectangle; y counts from the bottom of its image.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool Contains(int x, int y) => x >= X && x < XMax && y >= Y && y < YMax;
}

/// <summary>A named region of an image with a pivot (0..1 in each axis, from the bottom left).</summary>
public sealed class Sprite
{
    public string Name { get; }
    public PixelImage Texture { get; }
    public PixelRect Rect { get; }
    public Vector2 Pivot { get; }

    /// <summary>The kind of picture the painter drew (bottle, box, gun …), empty when not painted.</summary>
    public string Kind { get; init; } = "";

    /// <summary>Drawn with bilinear filtering instead of whole texels (soft generated shapes such as rings).</summary>
    public bool Smooth { get; init; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    /// <summary>Sprite pixels per world unit: 1 where world units are art pixels, 100 for art laid out in design pixels.</summary>
    public float PixelsPerUnit { get; init; } = 1;

    /// <summary>The same picture at another number of pixels per world unit.</summary>
    public Sprite WithPixelsPerUnit(float pixelsPerUnit) =>
        new(Name, Texture, Rect, Pivot) { Kind = Kind, Smooth = Smooth, Border = Border, PixelsPerUnit = pixelsPerUnit };

    /// <summary>Width and height in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public Sprite(string name, PixelImage texture, PixelRect rect, Vector2? pivot = null)
    {
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"sprite '{name}' rect {rect} outside its {texture.Width}x{texture.Height} image");
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite covering a whole image.</summary>
    public static Sprite FromImage(string name, PixelImage image, Vector2? pivot = null) =>
        new(name, image, new PixelRect(0, 0, image.Width, image.Height), pivot);

    public int Width => Rect.Width;
    public int Height => Rect.Height;

    /// <summary>A pixel of this sprite, (0, 0) being its bottom-left.</summary>
    public Color32 GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Rect.Width || (uint)y >= (uint)Rect.Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside sprite '{Name}' of {Rect.Width}x{Rect.Height}");
        return Texture.GetPixel(Rect.X + x, Rect.Y + y);
    }

    public override string ToString() => $"Sprite({Name}, {Rect.Width}x{Rect.Height})";
}

/// <summary>Sprites by name, painted into one shared image.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public string Path { get; }
    public PixelImage? Texture { get; }

    public SpriteAtlas(string path, PixelImage? texture = null)
    {
        Path = path;
        Texture = texture;
    }

    public void Add(Sprite sprite)
    {
        if (!sprites.TryAdd(sprite.Name, sprite))
            throw new InvalidOperationException($"atlas '{Path}' already has a sprite named '{sprite.Name}'");
    }

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    public Sprite? Get(string name) => sprites.GetValueOrDefault(name);

    public IReadOnlyCollection<string> Names => sprites.Keys;
    public IEnumerable<Sprite> Sprites => sprites.Values;
    public int Count => sprites.Count;
}
