namespace Marvane.Engine;

// A desk fan whose frames differ only in the turn of its blades, so they line up pixel for pixel.
public static partial class SpritePainter
{
    /// <summary>A desk fan seen from the front: a round guard on a short stand, three blades turned by level over a third of a turn.</summary>
    static void PaintFan(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cx = W / 2f, cy = (H - 3) / 2f, r = MathF.Min(W / 2f, (H - 3) / 2f) - 0.5f;
        c.RoundRect(Op.Set, W / 2 - 3, H - 2, 6, 2, 1, M.Metal);
        c.Rect(Op.Set, W / 2 - 1, (int)(cy + r) - 1, 2, H - (int)(cy + r) - 1, M.Metal);
        c.Shape(Op.Set, (x, y) =>
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            return d <= r && d >= r - 1.2f;
        }, M.Metal);
        float turn = j.Entry.Level / (float)SpriteEntry.MaxLevel * MathF.PI * 2 / 3;
        for (int b = 0; b < 3; b++)
        {
            float a = turn + b * MathF.PI * 2 / 3;
            float ex = cx + MathF.Cos(a) * (r - 2.2f), ey = cy + MathF.Sin(a) * (r - 2.2f);
            c.Capsule(Op.Set, cx, cy, ex, ey, 1.5f, M.Body);
        }
        c.Shape(Op.Set, (x, y) =>
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            return dx * dx + dy * dy <= 2.3f;
        }, M.Second, 1);
    }
}
