namespace Marvane.Engine;

// Kinds drawn in stages: a beacon whose light turns by the entry's level, and a desk lamp whose variants
// differ only in colour. Neither depends on the sprite's name or seed, so the frames and variants of one
// family line up pixel for pixel and share their cells.
public static partial class SpritePainter
{
    /// <summary>A warning beacon: a glass dome on a metal foot whose lit band turns left, centre, right, then goes dark, by level.</summary>
    static void PaintBeacon(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int phase = Math.Clamp(j.Entry.Level * 4 / SpriteEntry.MaxLevel, 0, 3);
        int foot = H - H / 4;
        c.RoundRect(Op.Set, 2, foot, W - 4, H - foot - 1, 1, M.Metal);
        c.Rect(Op.Shade, 3, foot, W - 6, 1, 0, 1);
        float cx = W / 2f, rx = W / 2f - 2.5f, ry = Math.Min(foot - 2f, rx + 1.5f);
        c.Shape(Op.Set, (x, y) =>
        {
            if (y >= foot) return false;
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - foot) / ry;
            return dx * dx + dy * dy <= 1f;
        }, M.Second, -1);
        c.Rect(Op.Set, (int)cx - 1, (int)(foot - ry) - 1, 2, 1, M.Metal);
        if (phase == 3) return;
        float band = cx + (phase - 1) * rx * 0.6f;
        c.Shape(Op.Over, (x, y) => y < foot && MathF.Abs(x + 0.5f - band) <= 1.6f, M.Glow, 2);
        c.Shape(Op.Over, (x, y) => y < foot && MathF.Abs(x + 0.5f - band) is > 1.6f and <= 3f, M.Second, 1);
    }

    /// <summary>A desk lamp: a round foot, a bent arm and a shade over a lit bulb; its colours make the variant.</summary>
    static void PaintLamp(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 2, H - 4, W - 4, 3, 1, M.Metal);
        c.Capsule(Op.Set, W / 2f, H - 4, W / 2f - 3, H * 0.55f, 1.6f, M.Metal);
        c.Capsule(Op.Set, W / 2f - 3, H * 0.55f, W / 2f + 1, H * 0.3f, 1.6f, M.Metal);
        int shadeTop = Math.Max(2, H / 8), shadeBottom = (int)(H * 0.34f);
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < shadeTop || y > shadeBottom) return false;
            float t = (y - shadeTop) / (float)Math.Max(1, shadeBottom - shadeTop);
            float half = 2.5f + t * (W / 2f - 3.5f);
            return MathF.Abs(x + 0.5f - W / 2f) <= half;
        }, M.Body);
        c.Rect(Op.Shade, W / 2 - 1, shadeTop + 1, 1, shadeBottom - shadeTop - 1, 0, 1);
        c.Rect(Op.Set, W / 2 - 2, shadeBottom + 1, 4, 2, M.Second, 2);
    }
}
