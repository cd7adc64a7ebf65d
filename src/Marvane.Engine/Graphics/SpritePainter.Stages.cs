namespace Marvane.Engine;

// Kinds drawn in stages by the entry's level: a dossier and a bin that fill up, a beacon whose light turns,
// and a desk lamp whose variants differ only in colour. Every stage of a kind keeps the same silhouette
// extent, so sprites of one family share their cells.
public static partial class SpritePainter
{
    /// <summary>A document folder with a tab and a clasp; from level 1 on, one to three sheets stick out of it.</summary>
    static void PaintDossier(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H, level = j.Entry.Level;
        int sheets = level <= 0 ? 0 : level <= 33 ? 1 : level <= 66 ? 2 : 3;
        int coverTop = H * 2 / 5;

        // The back cover and its tab, a shade darker than the front.
        c.Rect(Op.Set, 2, 4, W / 3, 3, M.Body, -1);
        c.RoundRect(Op.Set, 1, 6, W - 2, H - 7, 1, M.Body, -1);
        for (int k = 0; k < sheets; k++)
        {
            int top = coverTop - 3 - 3 * (sheets - 1 - k) - 1;
            int x0 = 3 + 2 * k, x1 = W - 4 - (2 - k);
            c.Rect(Op.Set, x0, top, x1 - x0, coverTop - top + 2, M.Paper, k == sheets - 1 ? 0 : -1);
            c.Rect(Op.Shade, x0, top, x1 - x0, 1, 0, 1);
            for (int y = top + 2; y < coverTop; y += 2) TextLine(j, x0 + 2, y, x1 - x0 - 4, M.Ink);
        }
        // The front cover, lit along its top edge, with a label, a stripe and the clasp.
        c.RoundRect(Op.Set, 1, coverTop, W - 2, H - coverTop - 1, 1, M.Body);
        c.Rect(Op.Shade, 2, coverTop, W - 4, 1, 0, 1);
        int lw = W / 2, lx = (W - lw) / 2, ly = coverTop + 4;
        c.Rect(Op.Over, lx, ly, lw, Math.Max(4, H / 6), M.Paper);
        for (int y = ly + 1; y < ly + Math.Max(4, H / 6) - 1; y += 2) TextLine(j, lx + 1, y, lw - 2, M.Ink);
        c.Rect(Op.Over, 2, H - 6, W - 4, 2, M.Second);
        c.Rect(Op.Over, W / 2 - 1, coverTop - 1, 3, 3, M.Metal, 1);
        // A full folder bulges: its bottom edge darkens with the load.
        if (sheets > 0) c.Rect(Op.Shade, 2, H - 3, W - 4, 1, 0, -Math.Min(2, sheets));
    }

    /// <summary>A ribbed can seen a little from above; its rubbish rises from the bottom of the opening to a heap over the rim.</summary>
    static void PaintBin(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H, level = j.Entry.Level;
        float cx = W / 2f;
        int rim = H / 3 + 1;
        float rx = W / 2f - 3.5f, ry = Math.Max(2f, H / 12f);

        // Body: slightly narrower at the foot, ribbed, lit from the left.
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < rim || y > H - 2) return false;
            float t = (y - rim) / (float)Math.Max(1, H - 2 - rim);
            float half = rx - t * 2f;
            return MathF.Abs(x + 0.5f - cx) <= half;
        }, M.Body);
        for (int x = (int)(cx - rx) + 3; x < cx + rx - 1; x += 4) c.Rect(Op.Shade, x, rim + 3, 1, H - rim - 6, 0, -1);
        c.Rect(Op.Shade, (int)(cx - rx) + 1, rim + 2, 2, H - rim - 5, 0, 1);
        c.Rect(Op.Over, (int)(cx - rx) + 1, H - 4, (int)(2 * rx) - 2, 1, M.Metal, -1);

        // The rim and the dark opening inside it.
        c.Ellipse(Op.Set, cx, rim, rx + 0.5f, ry + 1, M.Metal, 1);
        c.Ellipse(Op.Set, cx, rim, rx - 1.5f, ry, M.Dark);

        if (level <= 0) return;
        // Rubbish: crumpled paper, cans and peel, piled to the level.
        byte[] junk = [M.Paper, M.Second, M.Paper, M.Metal, M.Soil, M.Gold];
        int heap = level <= 25 ? 0 : level <= 50 ? 2 : level <= 75 ? 5 : 9;
        var rng = j.Rng;
        for (int x = (int)(cx - rx) + 2; x < cx + rx - 1; x++)
        {
            float d = (x + 0.5f - cx) / (rx - 1.5f);
            if (MathF.Abs(d) >= 1) continue;
            float inside = ry * MathF.Sqrt(1 - d * d);
            // At a quarter the rubbish only covers the back of the opening.
            int low = level <= 25 ? (int)MathF.Round(rim) : (int)MathF.Round(rim + inside) - 1;
            int top = (int)MathF.Round(rim - inside - heap * (1 - d * d)) - rng.Range(0, 2);
            if (level <= 25) { top = (int)MathF.Round(rim - inside) + 1; low = (int)MathF.Round(rim); }
            for (int y = top; y <= low; y++)
            {
                // Clumps of two or three pixels, each one piece of rubbish.
                uint h = (uint)((x / 3) * 73856093 ^ ((y + (x / 3) % 2) / 2) * 19349663);
                byte m = junk[(int)(h % (uint)junk.Length)];
                c.Set(x, y, m, (h >> 8) % 3 == 0 ? 1 : ((x + y) & 3) == 0 ? -1 : 0);
            }
        }
        if (level > 75)
        {
            // Something has fallen over the side.
            int px = (int)(cx + rx) - 4, py = rim + 2;
            c.Ellipse(Op.Set, px + 1.5f, py + 1.5f, 2.2f, 2f, M.Paper, 1);
        }
    }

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
