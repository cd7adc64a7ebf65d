namespace Marvane.Engine;

// The everyday and water-care goods: test strips, tablet tubes, paper and cloth rolls, perfume bottles and filter
// cartridges.
public static partial class SpritePainter
{
    /// <summary>
    /// A water test strip standing up: a thin white plastic strip with a square reagent pad near its foot, in the
    /// strip's second colour. Every strip shares one outline, so a new, a used and a coloured one line up.
    /// </summary>
    static void PaintStrip(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int sw = Math.Max(4, W * 3 / 8), sx = (W - sw) / 2;
        c.Rect(Op.Set, sx, 1, sw, H - 2, M.Body);
        c.Rect(Op.Shade, sx + 1, 2, 1, H - 4, 0, 1);
        // The grip end, ridged for fingers.
        for (int y = 3; y < H / 3; y += 3) c.Rect(Op.Over, sx + 1, y, sw - 2, 1, M.Body, -1);
        int pad = sw, py = H - 3 - pad - j.Rng.Range(0, 2);
        c.Rect(Op.Set, sx, py, sw, pad, M.Second);
        c.Rect(Op.Shade, sx + 1, py + 1, 1, pad - 2, 0, 1);
        c.Rect(Op.Shade, sx, py + pad - 1, sw, 1, 0, -1);
    }

    /// <summary>A capped tube for tablets standing up: a clear body with a printed band and a ribbed screw cap.</summary>
    static void PaintTube(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int tw = Math.Max(6, W - 6), tx = (W - tw) / 2, capH = Math.Max(3, H / 6);
        c.RoundRect(Op.Set, tx, capH, tw, H - capH - 1, 2, M.Body);
        c.Rect(Op.Set, tx - 1, 1, tw + 2, capH, M.Second);
        for (int x = tx; x < tx + tw + 1; x += 2) c.Rect(Op.Over, x, 1, 1, capH, M.Second, -1);
        int bandY = capH + 2 + j.Rng.Range(0, Math.Max(1, H / 6)), bandH = Math.Max(3, H / 4);
        c.Rect(Op.Over, tx, bandY, tw, bandH, M.Paper);
        c.Rect(Op.Over, tx + 1, bandY + bandH / 2, tw - 2, 1, M.Ink);
        c.Rect(Op.Shade, tx + 1, capH + 1, 1, H - capH - 4, 0, 2);
        // The tablets showing through the clear foot.
        for (int y = bandY + bandH + 1; y < H - 3; y += 3) c.Ellipse(Op.Over, W / 2f, y + 1, tw / 2f - 1, 1.2f, M.White, -1);
    }

    /// <summary>
    /// A roll of paper or cloth: standing up it shows its top with the core, lying down its end with the core and
    /// a loose flap.
    /// </summary>
    static void PaintRoll(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        if (H >= W)
        {
            float ry = Math.Max(2f, W / 5f);
            c.Rect(Op.Set, 2, (int)ry + 1, W - 4, H - (int)ry - 3, M.Body);
            c.Ellipse(Op.Set, W / 2f, H - 2 - ry / 2, W / 2f - 2, ry / 2 + 0.5f, M.Body, -1);
            c.Ellipse(Op.Set, W / 2f, ry + 1, W / 2f - 2, ry, M.Body, 1);
            c.Ellipse(Op.Over, W / 2f, ry + 1, Math.Max(1.5f, W / 7f), Math.Max(1f, ry / 2), M.Second, -1);
            c.Rect(Op.Shade, 3, (int)ry + 3, 1, H - (int)ry - 7, 0, 1);
            int stripe = (int)ry + 3 + j.Rng.Range(0, Math.Max(1, H / 3));
            c.Rect(Op.Over, 2, stripe, W - 4, 1, M.Second, 1);
        }
        else
        {
            float rx = Math.Max(2f, H / 4f);
            c.Rect(Op.Set, (int)rx + 1, 2, W - (int)rx - 3, H - 4, M.Body);
            c.Ellipse(Op.Set, rx + 1, H / 2f, rx, H / 2f - 2, M.Body, 1);
            c.Ellipse(Op.Over, rx + 1, H / 2f, Math.Max(1f, rx / 2), Math.Max(1.5f, H / 7f), M.Second, -1);
            for (int x = (int)rx + 4 + j.Rng.Range(0, 3); x < W - 3; x += 4) c.Rect(Op.Over, x, 3, 1, H - 6, M.Body, -1);
            c.Rect(Op.Set, W - 5, H - 3, 4, 2, M.Body);
        }
    }

    /// <summary>A perfume bottle: a cut-glass body, a short neck and an atomiser cap with its nozzle, a sheen on the glass.</summary>
    static void PaintSpray(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int bodyTop = H * 2 / 5, bw = W - 3;
        c.RoundRect(Op.Set, 1, bodyTop, bw, H - bodyTop - 1, 3, M.Body);
        c.Rect(Op.Set, W / 2 - 2, bodyTop - 3, 4, 3, M.Metal);
        c.RoundRect(Op.Set, W / 2 - 3, 2, 6, bodyTop - 4, 1, M.Second);
        c.Rect(Op.Set, W / 2 + 3, 4, 2, 2, M.Metal, 1);
        c.Rect(Op.Shade, 3, bodyTop + 2, 1, H - bodyTop - 5, 0, 2);
        c.Rect(Op.Shade, 4, bodyTop + 2, 1, (H - bodyTop) / 3, 0, 1);
        int facet = bodyTop + 3 + j.Rng.Range(0, Math.Max(1, (H - bodyTop) / 3));
        c.Rect(Op.Over, 2, facet, bw - 2, 1, M.Body, -1);
        c.Ellipse(Op.Over, W / 2f + 1, facet + (H - facet) / 2f, 2f, 2f, M.Gold, 1);
    }

    /// <summary>A filter cartridge standing up: pleated media between two end caps, a spigot on the top cap.</summary>
    static void PaintFilter(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int capH = Math.Max(2, H / 10), fw = W - 4;
        c.Rect(Op.Set, W / 2 - 2, 1, 4, 2, M.Metal, 1);
        c.RoundRect(Op.Set, 2, 3, fw, capH, 1, M.Second, 1);
        c.Rect(Op.Set, 3, 3 + capH, fw - 2, H - 5 - 2 * capH, M.Body);
        c.RoundRect(Op.Set, 2, H - 2 - capH, fw, capH, 1, M.Second, -1);
        int step = 2 + j.Rng.Range(0, 2);
        for (int x = 4; x < W - 4; x += step) c.Rect(Op.Over, x, 4 + capH, 1, H - 7 - 2 * capH, M.Body, -1);
        c.Rect(Op.Shade, 4, 4 + capH, 1, H - 7 - 2 * capH, 0, 2);
    }
}
