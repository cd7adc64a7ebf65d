namespace Marvane.Engine;

// The station's reading matter: bound books and manuals, scribbled notes, business cards and colour cards.
public static partial class SpritePainter
{
    /// <summary>
    /// A bound book seen from the front: a cover with a spine down the left, a title plate and corner guards. Level 0
    /// is shut; above 0 the edges of loose pages stick out of it. The book's stream comes from its colours, so a
    /// book and its filled twin line up.
    /// </summary>
    static void PaintBook(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("book" + j.Primary.R + j.Primary.G + j.Primary.B + j.Secondary.R + j.Secondary.G));
        bool pages = j.Entry.Level > 0;
        int right = pages ? W - 4 : W - 2;
        // The block of pages shows along the fore-edge and bottom.
        c.Rect(Op.Set, 3, 2, right - 2, H - 3, M.Paper, -1);
        for (int y = 4; y < H - 2; y += 2) c.Rect(Op.Shade, right - 1, y, 1, 1, 0, -1);
        c.RoundRect(Op.Set, 1, 1, right - 2, H - 3, 1, M.Body);
        int spine = Math.Max(2, W / 6);
        c.Rect(Op.Over, 1, 1, spine, H - 3, M.Second, -1);
        for (int y = 3; y < H - 3; y += Math.Max(3, H / 4)) c.Rect(Op.Over, 1, y, spine, 1, M.Gold, 0);
        int px = spine + 3, pw = right - px - 3;
        if (pw >= 4 && H >= 12)
        {
            int ph = Math.Max(3, H / 4), py = Math.Max(3, H / 5);
            c.Rect(Op.Over, px, py, pw, ph, M.Paper);
            TextLine(j, px + 1, py + 1, pw - 2, M.Ink);
            if (ph >= 5) TextLine(j, px + 1, py + 3, Math.Max(1, pw - 4), M.Ink);
        }
        if (pw >= 6)
        {
            c.Rect(Op.Over, right - 3, 1, 2, 2, M.Metal, 1);
            c.Rect(Op.Over, right - 3, H - 4, 2, 2, M.Metal, -1);
        }
        if (pages)
        {
            // Loose sheets of different widths tucked between the leaves, and their tops showing above the cover.
            int count = Math.Max(2, H / 10);
            for (int k = 0; k < count; k++)
            {
                int y = 3 + k * (H - 6) / count + j.Rng.Range(0, 2);
                c.Rect(Op.Set, right - 2, y, j.Rng.Range(3, 5), 2, M.White, k % 2 == 0 ? 0 : -1);
            }
            for (int k = 0; k < count; k++)
            {
                int x = spine + 2 + k * Math.Max(1, (right - spine - 4) / count) + j.Rng.Range(0, 2);
                c.Rect(Op.Set, x, 0, Math.Max(2, W / 8), 3, M.White, k % 2 == 0 ? 1 : 0);
            }
        }
        Scuffs(j, M.Body);
    }

    /// <summary>A small note: a square of paper with a strip of tape at the top and a few lines of scrawl.</summary>
    static void PaintNote(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.Rect(Op.Set, 1, 2, W - 2, H - 3, M.Body);
        // The bottom corner curls up a little.
        c.Shape(Op.Shade, (x, y) => x + (H - 1 - y) >= W - 3 && y >= H - 4, 0, -1);
        c.Rect(Op.Over, W / 2 - Math.Max(1, W / 5), 1, Math.Max(2, 2 * (W / 5)), 3, M.Second, 1);
        // Handwriting wanders: each line starts and ends somewhere else.
        for (int y = 6; y < H - 3; y += 3)
        {
            int x = 3 + j.Rng.Range(0, 2);
            int len = Math.Max(1, W - 6 - j.Rng.Range(0, Math.Max(1, W / 3)));
            for (int k = 0; k < len; k++)
                c.Apply(Op.Over, x + k, y + ((k + j.Rng.Range(0, 3)) % 4 == 0 ? -1 : 0), M.Ink, 0);
        }
    }

    /// <summary>A business card lying flat: a printed logo on the left, the name and number beside it, a coloured edge.</summary>
    static void PaintBizcard(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int ch = Math.Max(1, Math.Min(H - 2, R(W * 0.6f))), y0 = (H - ch) / 2;
        c.Rect(Op.Set, 1, y0, W - 2, ch, M.Body);
        c.Rect(Op.Over, 1, y0 + ch - 2, W - 2, 2, M.Second);
        int ls = Math.Max(2, ch / 2 - 1);
        int lx = 3, ly = y0 + 2;
        if (j.Entry.Glyph is string g && ch >= 8)
        {
            var rows = SpriteGlyphs.Get(g);
            StampGlyph(c, g, lx, ly, 1, M.Second, M.Gold);
            lx += rows[0].Length + 1;
        }
        else
        {
            c.Ellipse(Op.Over, lx + ls / 2f, ly + ls / 2f, ls / 2f, ls / 2f, M.Second, 1);
            lx += ls + 2;
        }
        TextLine(j, lx, ly + 1, Math.Max(1, W - lx - 3), M.Ink);
        TextLine(j, lx, ly + 3 + j.Rng.Range(0, 2), Math.Max(1, W - lx - 5), M.Ink);
    }

    /// <summary>A colour reference card: a row of printed swatches in the true colours, each with a line of small print.</summary>
    static void PaintSwatch(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 1, W - 2, H - 2, 1, M.Body);
        byte[] inks = [M.RedLamp, M.Gold, M.GreenLamp, M.Water, M.Pink, M.Second, M.White, M.Dark];
        int n = Math.Max(1, Math.Min(inks.Length, (W - 4) / 5));
        int start = j.Rng.Range(0, inks.Length);
        int sw = Math.Max(1, (W - 4) / n - 1), sh = Math.Max(1, H / 2 - 2);
        for (int k = 0; k < n; k++)
        {
            int x = 3 + k * (sw + 1);
            c.Rect(Op.Over, x, 3, sw, sh, inks[(start + k) % inks.Length]);
            TextLine(j, x, 4 + sh, sw, M.Ink);
        }
        c.Rect(Op.Over, 3, H - 4, Math.Max(1, W / 2), 1, M.Ink);
    }
}
