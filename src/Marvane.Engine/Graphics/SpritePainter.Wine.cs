namespace Marvane.Engine;

public static partial class SpritePainter
{
    /// <summary>
    /// A label laid over a bottle of the same size, just where the bottle kind paints its own: a paper patch with a
    /// coloured band, a little print and one gold mark per level. Nothing else is drawn, so the bottle shows round it.
    /// </summary>
    static void PaintBottleLabel(PaintJob j)
    {
        j.Bevel = false;
        j.Outline = false;
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int bodyW = W - Math.Max(4, W / 4);
        if ((W - bodyW) % 2 != 0) bodyW--;
        int x0 = (W - bodyW) / 2;
        int capH = Math.Max(2, H / 10);
        int shoulderTop = capH + Math.Max(3, H / 7);
        int bodyTop = shoulderTop + Math.Max(3, H / 8);
        int bodyH = Math.Max(1, H - 1 - bodyTop);
        int ly = Math.Min(H - 1, bodyTop + bodyH / 4), lh = Math.Max(1, Math.Min(Math.Max(4, bodyH / 2), H - ly));
        if (bodyW < 1) bodyW = Math.Max(1, W);
        c.Rect(Op.Set, x0, ly, bodyW, lh, M.Body);
        c.Rect(Op.Set, x0, ly, bodyW, Math.Max(1, lh / 5), M.Second);
        c.Rect(Op.Shade, x0, ly + lh - 1, bodyW, 1, 0, -1);
        int markY = ly + Math.Max(1, lh / 5) + 1;
        int marks = Math.Clamp(j.Entry.Level, 0, Math.Max(0, (bodyW - 2) / 2));
        for (int k = 0; k < marks; k++) c.Apply(Op.Set, x0 + 1 + 2 * k, markY, M.Gold, 1);
        for (int y = markY + 2; y < ly + lh - 1; y += 2) TextLine(j, x0 + 1, y, bodyW - 2, M.Ink);
    }

    /// <summary>A bunch of round berries on a short stem, the front ones catching the light.</summary>
    static void PaintBerry(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float r = Math.Max(1f, Math.Min(W, H) / 5f);
        int stemH = Math.Max(1, H / 6);
        c.Rect(Op.Set, W / 2, 0, 1, stemH + 1, M.Second);
        c.Rect(Op.Set, W / 2 + 1, 1, Math.Max(1, W / 5), 1, M.Second, 1);
        float top = stemH + r;
        var centres = new List<(float x, float y)>
        {
            (W / 2f - r, top), (W / 2f + r, top),
            (W / 2f - r * 1.6f, top + r * 1.5f), (W / 2f, top + r * 1.4f), (W / 2f + r * 1.6f, top + r * 1.5f),
            (W / 2f - r * 0.8f, top + r * 2.8f), (W / 2f + r * 0.8f, top + r * 2.8f),
            (W / 2f, H - r - 1f),
        };
        foreach (var (x, y) in centres)
        {
            float cx = Math.Clamp(x + j.Rng.Range(-1, 2) * 0.5f, Math.Min(r, W / 2f), Math.Max(r, W - r));
            float cy = Math.Clamp(y, Math.Min(r, H / 2f), Math.Max(r, H - r));
            c.Ellipse(Op.Set, cx, cy, r, r, M.Body);
            c.Apply(Op.Set, (int)(cx - r / 2), (int)(cy - r / 2), M.Body, 2);
        }
    }
}
