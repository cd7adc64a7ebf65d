namespace Marvane.Engine;

/// <summary>A picture drawn over its rect transform through a UV rect (fractions of the picture, y up; a negative height flips it).</summary>
public class RawImage : Graphic
{
    public PixelImage? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Sampled bilinearly rather than by the nearest texel.</summary>
    public bool Smooth { get; set; }

    protected internal override void Populate(UiMeshBuilder mesh, in Rect rect) =>
        mesh.AddRect(Texture, rect, TexelRect(), Color);

    /// <summary>The UV rect in texels of the picture, as the draw list wants it.</summary>
    protected Rect TexelRect()
    {
        var uv = UvRect;
        if (Texture is not { } t) return uv;
        return new Rect(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
    }
}
