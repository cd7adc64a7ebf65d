using System.Numerics;

namespace Marvane.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces: the sprite's borders keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>Borders as in sliced, edges and centre repeat at the sprite's own size.</summary>
    Tiled,
    /// <summary>A radial fill: from the top, clockwise, <see cref="Image.FillAmount"/> of the full turn.</summary>
    Filled,
}

/// <summary>A sprite (or, without one, a plain rectangle) drawn over its rect transform.</summary>
public class Image : Graphic
{
    float fillAmount = 1;
    float alphaThreshold;
    [NotCopied] bool warnedTiles;

    /// <summary>Repeated tiles beyond this count draw as one stretched piece instead.</summary>
    public const int MaxTiles = 16384;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }

    /// <summary>
    /// A simple image drawn at its sprite's proportions, centred in its rectangle: as large as fits, in whole steps
    /// where it is enlarged.
    /// </summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced or tiled image draws its middle piece.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Share of the turn a filled image shows, 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Pixels whose alpha (0..1) is below this are not hit; 0 hits the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => alphaThreshold;
        set => alphaThreshold = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// When above 0, the alpha test reads whole square blocks of this many sprite pixels from the sprite's corner:
    /// a point is hit where any pixel of its block passes the threshold. A grid good so takes the pointer on its
    /// cells, bars and gaps alike, and not on its empty ones.
    /// </summary>
    public int AlphaHitTestBlock { get; set; }

    /// <summary>The sprite's pixel size, or zero without a sprite.</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero : new Vector2(Sprite.Width, Sprite.Height);

    /// <summary>Sizes the rectangle to the sprite's pixels (the anchors close up on the lower one, as a size needs).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    static Rect SpriteUv(Sprite s) => new(s.Rect.X, s.Rect.Y, s.Rect.Width, s.Rect.Height);

    bool HasBorder => Sprite is { } s && (s.Border.Left | s.Border.Bottom | s.Border.Right | s.Border.Top) != 0;

    protected internal override void Populate(UiMeshBuilder mesh, in Rect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (Sprite == null)
        {
            if (Type == ImageType.Filled) Radial(mesh, rect, null, default);
            else mesh.AddRect(null, rect, default, Color);
            return;
        }
        var tex = Sprite.Texture;
        switch (Type)
        {
            case ImageType.Sliced when HasBorder:
                Sliced(mesh, rect);
                break;
            case ImageType.Tiled:
                Tiled(mesh, rect);
                break;
            case ImageType.Filled:
                Radial(mesh, rect, tex, SpriteUv(Sprite));
                break;
            default:
                mesh.AddRect(tex, PreserveAspect ? AspectFit(rect, Sprite) : rect, SpriteUv(Sprite), Color);
                break;
        }
    }

    static Rect AspectFit(in Rect rect, Sprite s)
    {
        float k = Math.Min(rect.Width / s.Width, rect.Height / s.Height);
        // Pixel art enlarged by whole steps keeps every pixel the same size.
        if (k >= 1) k = MathF.Floor(k);
        float w = s.Width * k, h = s.Height * k;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    /// <summary>Border sizes on screen, shrunk in proportion when the rectangle is smaller than both together.</summary>
    static (float a, float b) Fit(float a, float b, float size)
    {
        float sum = a + b;
        if (sum <= size || sum <= 0) return (a, b);
        float k = size / sum;
        return (a * k, b * k);
    }

    void Sliced(UiMeshBuilder mesh, in Rect rect)
    {
        var s = Sprite!;
        var (l, b, r, t) = s.Border;
        var (fl, fr) = Fit(l, r, rect.Width);
        var (fb, ft) = Fit(b, t, rect.Height);
        Span<float> xs = [rect.XMin, rect.XMin + fl, rect.XMax - fr, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + fb, rect.YMax - ft, rect.YMax];
        var sr = s.Rect;
        Span<float> us = [sr.X, sr.X + l, sr.XMax - r, sr.XMax];
        Span<float> vs = [sr.Y, sr.Y + b, sr.YMax - t, sr.YMax];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (i == 1 && j == 1 && !FillCenter) continue;
            mesh.AddRect(s.Texture, Rect.FromMinMax(new(xs[i], ys[j]), new(xs[i + 1], ys[j + 1])),
                Rect.FromMinMax(new(us[i], vs[j]), new(us[i + 1], vs[j + 1])), Color);
        }
    }

    void Tiled(UiMeshBuilder mesh, in Rect rect)
    {
        var s = Sprite!;
        var (l, b, r, t) = s.Border;
        var sr = s.Rect;
        float tw = sr.Width - l - r, th = sr.Height - b - t;
        if (tw <= 0 || th <= 0)
        {
            Sliced(mesh, rect);
            return;
        }
        var (fl, fr) = Fit(l, r, rect.Width);
        var (fb, ft) = Fit(b, t, rect.Height);
        Span<float> xs = [rect.XMin, rect.XMin + fl, rect.XMax - fr, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + fb, rect.YMax - ft, rect.YMax];
        Span<float> us = [sr.X, sr.X + l, sr.XMax - r, sr.XMax];
        Span<float> vs = [sr.Y, sr.Y + b, sr.YMax - t, sr.YMax];
        var vis = mesh.VisibleLocalRect;

        // Tile ranges per axis: column 1 / row 1 repeat, the border columns and rows do not.
        var (cx0, cx1) = TileRange(xs[1], xs[2], tw, vis.XMin, vis.XMax);
        var (cy0, cy1) = TileRange(ys[1], ys[2], th, vis.YMin, vis.YMax);
        long count = (long)Math.Max(0, cx1 - cx0) * Math.Max(1, cy1 - cy0) + 2L * (cx1 - cx0) + 2L * (cy1 - cy0);
        if (count > MaxTiles)
        {
            if (!warnedTiles)
            {
                warnedTiles = true;
                Log.Warning($"tiled image '{Name}' would need {count} tiles; drawing it sliced instead");
            }
            Sliced(mesh, rect);
            return;
        }
        for (int j = 0; j < 3; j++)
        {
            int jn = j == 1 ? cy1 : 1, j0 = j == 1 ? cy0 : 0;
            for (int jj = j0; jj < jn; jj++)
            {
                float y0 = j == 1 ? ys[1] + jj * th : ys[j];
                float y1 = j == 1 ? MathF.Min(y0 + th, ys[2]) : ys[j + 1];
                float v0 = vs[j], v1 = j == 1 ? vs[1] + (y1 - y0) : vs[j + 1];
                if (y1 <= y0) continue;
                for (int i = 0; i < 3; i++)
                {
                    if (i == 1 && j == 1 && !FillCenter) continue;
                    int iN = i == 1 ? cx1 : 1, i0 = i == 1 ? cx0 : 0;
                    for (int ii = i0; ii < iN; ii++)
                    {
                        float x0 = i == 1 ? xs[1] + ii * tw : xs[i];
                        float x1 = i == 1 ? MathF.Min(x0 + tw, xs[2]) : xs[i + 1];
                        float u0 = us[i], u1 = i == 1 ? us[1] + (x1 - x0) : us[i + 1];
                        if (x1 <= x0) continue;
                        mesh.AddRect(s.Texture, Rect.FromMinMax(new(x0, y0), new(x1, y1)), Rect.FromMinMax(new(u0, v0), new(u1, v1)), Color);
                    }
                }
            }
        }
    }

    /// <summary>Indices of the tiles of [from, to) of size step that meet [visFrom, visTo].</summary>
    static (int first, int end) TileRange(float from, float to, float step, float visFrom, float visTo)
    {
        if (to <= from) return (0, 0);
        int total = (int)MathF.Min(int.MaxValue / 2f, MathF.Ceiling((to - from) / step));
        int first = (int)Math.Clamp(MathF.Floor((visFrom - from) / step), 0, total);
        int end = (int)Math.Clamp(MathF.Ceiling((visTo - from) / step), 0, total);
        return (first, Math.Max(first, end));
    }

    void Radial(UiMeshBuilder mesh, Rect rect, PixelImage? tex, Rect uv)
    {
        if (fillAmount <= 0) return;
        // Four quarters clockwise from the top; each is centre, start edge point, corner, end edge point
        // in a frame where the start points up and the corner is at (1, 1).
        for (int k = 0; k < 4; k++)
        {
            float f = Math.Clamp(fillAmount * 4 - k, 0f, 1f);
            if (f <= 0) break;
            Vector2 a = Vector2.Zero, b = new(0, 1), c = new(1, 1), d = new(1, 0);
            if (f < 1)
            {
                float angle = f * MathF.PI / 2;
                if (angle <= MathF.PI / 4) { c = new(MathF.Tan(angle), 1); d = c; }
                else d = new(1, 1 / MathF.Tan(angle));
            }
            Vector2 P(Vector2 q)
            {
                for (int i = 0; i < k; i++) q = new Vector2(q.Y, -q.X); // a quarter turn clockwise
                return new Vector2(0.5f + q.X * 0.5f, 0.5f + q.Y * 0.5f);
            }
            Vector2 pa = P(a), pb = P(b), pc = P(c), pd = P(d);
            Vector2 L(Vector2 n) => rect.Min + n * rect.Size;
            Vector2 U(Vector2 n) => uv.Min + n * uv.Size;
            mesh.AddQuad(tex, L(pa), L(pb), L(pc), L(pd), U(pa), U(pb), U(pc), U(pd), Color);
        }
    }

    protected internal override bool IsRaycastLocationValid(Vector2 localPoint, in Rect rect)
    {
        if (alphaThreshold <= 0 || Sprite == null) return true;
        var s = Sprite;
        int x, y;
        var (l, b, r, t) = s.Border;
        if ((Type == ImageType.Sliced && HasBorder) || Type == ImageType.Tiled)
        {
            bool tiled = Type == ImageType.Tiled;
            x = Texel(localPoint.X - rect.X, rect.Width, s.Width, l, r, tiled);
            y = Texel(localPoint.Y - rect.Y, rect.Height, s.Height, b, t, tiled);
        }
        else
        {
            x = (int)MathF.Floor((localPoint.X - rect.X) / rect.Width * s.Width);
            y = (int)MathF.Floor((localPoint.Y - rect.Y) / rect.Height * s.Height);
        }
        x = Math.Clamp(x, 0, s.Width - 1);
        y = Math.Clamp(y, 0, s.Height - 1);
        if (AlphaHitTestBlock > 0) return BlockPasses(s, x, y, AlphaHitTestBlock);
        return s.GetPixel(x, y).A / 255f >= alphaThreshold;
    }

    bool BlockPasses(Sprite s, int x, int y, int block)
    {
        // Blocks are counted from the sprite's top edge, as grid rows are.
        int top = s.Height - 1 - y;
        int x0 = x / block * block, t0 = top / block * block;
        for (int by = t0; by < Math.Min(t0 + block, s.Height); by++)
            for (int bx = x0; bx < Math.Min(x0 + block, s.Width); bx++)
                if (s.GetPixel(bx, s.Height - 1 - by).A / 255f >= alphaThreshold) return true;
        return false;
    }

    /// <summary>The sprite texel under an offset into a sliced or tiled rectangle along one axis.</summary>
    static int Texel(float offset, float size, int spriteSize, int lo, int hi, bool tiled)
    {
        var (flo, fhi) = Fit(lo, hi, size);
        if (offset < flo) return (int)MathF.Floor(flo <= 0 ? 0 : offset / flo * lo);
        if (offset >= size - fhi) return spriteSize - 1 - (int)MathF.Floor(fhi <= 0 ? 0 : (size - offset) / fhi * hi - 1e-4f);
        float inner = offset - flo;
        int mid = spriteSize - lo - hi;
        if (mid <= 0) return lo;
        if (tiled) return lo + (int)(inner % mid);
        float span = size - flo - fhi;
        return lo + (int)MathF.Floor(span <= 0 ? 0 : inner / span * mid);
    }
}
