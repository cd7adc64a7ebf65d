using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// A coloured outline round the sprite of the renderer on the same object, drawn behind it: the sprite's shape
/// grown by <see cref="DilateShift"/> pixels and softened by <see cref="BlurShift"/> pixels. Switched on and off
/// with <see cref="Behaviour.Enabled"/>; a disabled outline draws nothing.
/// </summary>
public sealed class Outlinable : Behaviour
{
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Pixels the outline reaches beyond the sprite's opaque pixels.</summary>
    public int DilateShift
    {
        get => dilate;
        set => dilate = Math.Max(0, value);
    }

    /// <summary>Pixels of softening at the outline's edge; 0 keeps it hard.</summary>
    public int BlurShift
    {
        get => blur;
        set => blur = Math.Max(0, value);
    }

    int dilate = 1, blur;

    // The silhouette is built once per sprite and shape, not every frame.
    Sprite? silhouetteOf;
    int silhouetteDilate = -1, silhouetteBlur = -1, silhouetteVersion = -1;
    Sprite? silhouette;

    /// <summary>
    /// The white shape to draw tinted with <see cref="OutlineColor"/> behind the renderer's sprite, or none when
    /// off or without a sprite. Its pivot keeps it centred on the sprite.
    /// </summary>
    public Sprite? Silhouette
    {
        get
        {
            if (!IsActiveAndEnabled || GetComponent<SpriteRenderer>()?.Sprite is not { } sprite) return null;
            if (!ReferenceEquals(sprite, silhouetteOf) || dilate != silhouetteDilate || blur != silhouetteBlur || sprite.Texture.Version != silhouetteVersion)
            {
                silhouette = BuildSilhouette(sprite, dilate, blur);
                silhouetteOf = sprite;
                silhouetteDilate = dilate;
                silhouetteBlur = blur;
                silhouetteVersion = sprite.Texture.Version;
            }
            return silhouette;
        }
    }

    /// <summary>The sprite's opaque pixels grown by <paramref name="dilate"/> (square reach) and blurred, in white.</summary>
    public static Sprite BuildSilhouette(Sprite sprite, int dilate, int blur)
    {
        int grow = dilate + blur;
        int w = sprite.Width + 2 * grow, h = sprite.Height + 2 * grow;
        var image = new PixelImage(w, h);
        var white = new Color32(255, 255, 255, 255);
        for (int y = 0; y < sprite.Height; y++)
        for (int x = 0; x < sprite.Width; x++)
        {
            if (sprite.GetPixel(x, y).A < 128) continue;
            for (int dy = -dilate; dy <= dilate; dy++)
            for (int dx = -dilate; dx <= dilate; dx++)
                image.SetPixel(x + grow + dx, y + grow + dy, white);
        }
        if (blur > 0) image = ImageBlur.Box(image, blur);
        var size = new Vector2(sprite.Width, sprite.Height);
        var pivot = (sprite.Pivot * size + new Vector2(grow)) / new Vector2(w, h);
        return new Sprite(sprite.Name + " outline", image, new PixelRect(0, 0, w, h), pivot) { PixelsPerUnit = sprite.PixelsPerUnit };
    }
}
