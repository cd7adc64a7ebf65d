namespace Marvane.Engine;

// The odd goods of the station: energy cells that show their charge, tapes, keycards, scratch tickets and
// coupons, a prosthetic hand, a medal, a flashlight, a handheld scanner, a sandwich and a plastic carrier bag.
public static partial class SpritePainter
{
    /// <summary>
    /// An upright energy cell: a terminal cap, a label band and a charge window whose lit bars follow the level.
    /// The cell's random stream comes from its family, not its name, so every charge step lines up.
    /// </summary>
    static void PaintBattery(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H, level = j.Entry.Level;
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("battery" + j.Primary.R + j.Primary.G + j.Primary.B));
        int capW = Math.Max(4, W / 3);
        c.Rect(Op.Set, (W - capW) / 2, 1, capW, 3, M.Metal, 1);
        c.RoundRect(Op.Set, 2, 3, W - 4, H - 4, 2, M.Body);
        c.Rect(Op.Over, 2, 6, W - 4, 3, M.Second);
        c.Rect(Op.Shade, 3, 10, 1, H - 14, 0, 2);
        // The charge window: five bars from the bottom, lit as far as the charge goes.
        int wx = 5, wy = 11, ww = W - 10, wh = H - 16;
        c.Rect(Op.Over, wx, wy, ww, wh, M.Screen);
        int bars = 5, lit = level <= 0 ? 0 : Math.Max(1, (level * bars + SpriteEntry.MaxLevel - 1) / SpriteEntry.MaxLevel);
        int barH = Math.Max(1, (wh - 1) / bars - 1);
        for (int b = 0; b < bars; b++)
        {
            int y = wy + wh - 1 - (b + 1) * (barH + 1) + 1;
            bool on = b < lit;
            c.Rect(Op.Over, wx + 1, y, ww - 2, barH, on ? (level <= 20 ? M.RedLamp : M.Glow) : M.Dark, on ? 1 : 0);
        }
        c.Rect(Op.Over, (W - capW) / 2, H - 3, capW, 1, M.Dark);
    }

    /// <summary>A music tape: a shell with a paper label, two hub windows and the tape between them, a notched foot.</summary>
    static void PaintCassette(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 2, W - 2, H - 3, 2, M.Body);
        int lh = Math.Max(6, H - 8);
        c.Rect(Op.Over, 4, 3, W - 8, lh, M.Paper);
        c.Rect(Op.Over, 4, 3, W - 8, 2, M.Second);
        int wy = 3 + lh / 2 - 1;
        c.Rect(Op.Over, W / 2 - 7, wy, 14, 4, M.Screen);
        c.Ellipse(Op.Over, W / 2f - 4, wy + 2, 1.6f, 1.6f, M.White);
        c.Ellipse(Op.Over, W / 2f + 4, wy + 2, 1.6f, 1.6f, M.White);
        c.Rect(Op.Over, W / 2 - 2, wy + 1, 4, 2, M.Dark);
        c.Shape(Op.Over, (x, y) => y >= H - 4 && y < H - 1 && Math.Abs(x + 0.5f - W / 2f) < 8 - (H - 1 - y), M.Second, -1);
        c.Rect(Op.Over, 3, H - 3, 1, 1, M.Dark);
        c.Rect(Op.Over, W - 4, H - 3, 1, 1, M.Dark);
        Scuffs(j, M.Body);
    }

    /// <summary>A department keycard: its colour, a magnetic stripe, a gold chip and the department's code printed beside it.</summary>
    static void PaintKeycard(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int ch = Math.Min(H - 2, R(W * 0.62f)), y0 = (H - ch) / 2;
        c.RoundRect(Op.Set, 1, y0, W - 2, ch, 1, M.Body);
        c.Rect(Op.Over, 1, y0 + 2, W - 2, 2, M.Dark);
        c.Rect(Op.Over, 4, y0 + 6, 5, 4, M.Gold);
        c.Rect(Op.Over, 5, y0 + 7, 3, 1, M.Gold, -1);
        c.Rect(Op.Over, 6, y0 + 6, 1, 4, M.Gold, -1);
        c.Rect(Op.Over, 11, y0 + 6, W - 15, 2, M.Second, 1);
        TextLine(j, 11, y0 + ch - 3, W - 15, M.White);
        c.Rect(Op.Shade, 2, y0 + 1, W - 4, 1, 0, 1);
    }

    /// <summary>
    /// A paper ticket: a scratch card with three silver circles to scratch and a perforated edge. Level 0 is one
    /// card; above 0 a banded stack of them; a glyph makes it a coupon with its seal instead of the circles.
    /// </summary>
    static void PaintTicket(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        bool stack = j.Entry.Level > 0;
        int sheets = stack ? 3 : 1;
        for (int k = sheets - 1; k >= 0; k--)
        {
            int dx = k * 2, dy = k;
            c.Rect(Op.Set, 1 + dx, 2 + dy, W - 2 - 2 * (sheets - 1), H - 4 - (sheets - 1), M.Body, k == 0 ? 0 : -1);
        }
        int fw = W - 2 - 2 * (sheets - 1), fh = H - 4 - (sheets - 1);
        for (int y = 3; y < 2 + fh; y += 2) c.Apply(Op.Erase, 1, y, 0, 0);
        c.Rect(Op.Over, 3, 3, fw - 4, 2, M.Second);
        TextLine(j, 3, 2 + fh - 2, fw / 2, M.Ink);
        if (j.Entry.Glyph is string g)
        {
            var rows = SpriteGlyphs.Get(g);
            StampGlyph(c, g, 1 + fw - rows[0].Length - 3, 2 + fh - rows.Length - 2, 1, M.Second, M.Gold);
            for (int y = 7; y < fh - 1; y += 2) TextLine(j, 4, y, fw - rows[0].Length - 8, M.Ink);
        }
        else
        {
            int r = Math.Max(2, Math.Min(fh / 4, fw / 8));
            for (int k = 0; k < 3; k++)
                c.Ellipse(Op.Over, 1 + fw * (k + 1) / 4f, 2 + fh * 0.6f, r, r, M.Metal, k == 1 ? 1 : 0);
        }
        if (stack) c.Rect(Op.Over, 1 + fw / 2 - 1, 2, 3, fh, M.RedLamp, -1);
    }

    /// <summary>A prosthetic hand seen from the palm: four fingers, a thumb, jointed plates and a wrist socket.</summary>
    static void PaintHand(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float palmTop = H * 0.42f, palmBottom = H * 0.78f;
        c.RoundRect(Op.Set, R(W * 0.22f), R(palmTop), R(W * 0.56f), R(palmBottom - palmTop), 2, M.Body);
        for (int f = 0; f < 4; f++)
        {
            float x = W * (0.27f + f * 0.15f);
            float top = H * (f is 1 or 2 ? 0.08f : 0.16f);
            c.Capsule(Op.Set, x, top, x, palmTop + 1, Math.Max(1.2f, W / 16f), M.Body);
            c.Rect(Op.Shade, R(x) - 1, R((top + palmTop) / 2), 2, 1, 0, -2);
        }
        c.Capsule(Op.Set, W * 0.2f, palmBottom - 2, W * 0.08f, H * 0.42f, Math.Max(1.2f, W / 14f), M.Body);
        c.Rect(Op.Set, R(W * 0.32f), R(palmBottom), R(W * 0.36f), H - R(palmBottom) - 1, M.Second);
        c.Rect(Op.Over, R(W * 0.32f), R(palmBottom) + 1, R(W * 0.36f), 1, M.Dark);
        c.Ellipse(Op.Over, W / 2f, (palmTop + palmBottom) / 2, W / 8f, W / 8f, M.Second, 1);
        // Every hand was patched up in other places.
        for (int k = 0; k < 3; k++)
            Rivet(c, j.Rng.Range(R(W * 0.26f), R(W * 0.72f)), j.Rng.Range(R(palmTop) + 1, R(palmBottom) - 2));
    }

    /// <summary>A medal on a striped ribbon: a round, rimmed disc with a star pressed in.</summary>
    static void PaintMedal(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.Shape(Op.Set, (x, y) => y < H / 2 && Math.Abs(x + 0.5f - W / 2f) < W * 0.3f - y * 0.15f, M.Second);
        // The ribbon's stripe sits differently on every medal.
        c.Rect(Op.Over, W / 2 - 1 + j.Rng.Range(-2, 3), 0, 2, H / 2, M.White);
        float r = Math.Min(W, H) * 0.3f, cy = H - r - 1.5f;
        c.Ellipse(Op.Set, W / 2f, cy, r, r, M.Body);
        c.Ellipse(Op.Shade, W / 2f, cy, r - 1.5f, r - 1.5f, 0, -1);
        c.Shape(Op.Over, (x, y) =>
        {
            float dx = x + 0.5f - W / 2f, dy = y + 0.5f - cy;
            float a = MathF.Atan2(dy, dx), d = MathF.Sqrt(dx * dx + dy * dy);
            float star = r * 0.62f * (0.55f + 0.45f * MathF.Cos(5 * (a + MathF.PI / 2)));
            return d <= star;
        }, M.Body, 2);
    }

    /// <summary>A flashlight lying on its side: a ribbed grip, a switch and a flared head with a lit lens.</summary>
    static void PaintFlashlight(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cy = H / 2f;
        int head = Math.Max(6, W / 3);
        c.RoundRect(Op.Set, 1, R(cy - H * 0.22f), W - head, R(H * 0.44f), 1, M.Body);
        c.Shape(Op.Set, (x, y) => x >= W - head - 1 && x < W - 1 && Math.Abs(y + 0.5f - cy) <= H * 0.2f + (x - (W - head)) * 0.45f, M.Second);
        c.Rect(Op.Over, W - 2, R(cy - H * 0.36f), 1, R(H * 0.72f), M.Glow, 1);
        for (int x = j.Rng.Range(3, 6); x < W - head - 4; x += 3) c.Rect(Op.Shade, x, R(cy - H * 0.22f) + 1, 1, R(H * 0.44f) - 2, 0, -1);
        c.Rect(Op.Over, W - head - 5, R(cy - H * 0.22f) - 1, 3, 2, M.RedLamp);
    }

    /// <summary>A handheld scanner: a grip below a body with a screen, a sensor dish at the top and a row of keys.</summary>
    static void PaintScanner(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 2, 3, W - 4, H * 2 / 3 - 2, 2, M.Body);
        c.RoundRect(Op.Set, W / 2 - W / 6, H * 2 / 3 - 1, W / 3, H / 3, 1, M.Second);
        c.Ellipse(Op.Set, W / 2f, 3, W / 4f, 2.5f, M.Metal, 1);
        int sx = 4, sy = 6, sw = W - 8, sh = H / 3 - 2;
        c.Rect(Op.Over, sx, sy, sw, sh, M.Screen);
        c.Line(Op.Over, sx + 1, sy + sh / 2, sx + sw - 2, sy + sh / 2, M.Glow, 1);
        c.Ellipse(Op.Over, sx + sw * 0.65f, sy + sh * 0.4f, 1.2f, 1.2f, M.RedLamp, 1);
        for (int k = 0; k < 3; k++) c.Rect(Op.Over, 5 + k * (W - 10) / 3, sy + sh + 2, 2, 2, M.Metal, 1);
        Scuffs(j, M.Body);
    }

    /// <summary>A stacked sandwich: two bun halves with seeds, a rib slab and a leaf between them.</summary>
    static void PaintSandwich(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cx = W / 2f;
        c.Ellipse(Op.Set, cx, H * 0.38f, W * 0.46f, H * 0.3f, M.Body);
        c.Rect(Op.Erase, 0, R(H * 0.5f), W, H, 0);
        c.Rect(Op.Set, 2, R(H * 0.48f), W - 4, R(H * 0.14f), M.Second);
        c.Rect(Op.Set, 1, R(H * 0.58f), W - 2, 2, M.Flower);
        c.RoundRect(Op.Set, 2, R(H * 0.64f), W - 4, R(H * 0.26f), 2, M.Body, -1);
        for (int k = 0; k < 5; k++)
            c.Apply(Op.Over, j.Rng.Range(4, Math.Max(5, W - 4)), j.Rng.Range(3, Math.Max(4, R(H * 0.4f))), M.Paper, 1);
        for (int x = 4; x < W - 4; x += 4) c.Rect(Op.Shade, x, R(H * 0.5f), 1, R(H * 0.1f), 0, -2);
    }

    /// <summary>A thin plastic carrier bag: crumpled, with two loop handles and a printed smile of a shop long closed.</summary>
    static void PaintSack(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int top = H / 4;
        c.Shape(Op.Set, (x, y) => y >= top && y < H - 1 && x >= 1 + (H - 1 - y) / 6 && x < W - 1 - (H - 1 - y) / 6, M.Body);
        foreach (int hx in new[] { W / 4, W * 3 / 4 })
        {
            c.Ellipse(Op.Set, hx, top, W / 7f, top * 0.9f, M.Body);
            c.Ellipse(Op.Erase, hx, top, W / 7f - 2, top * 0.9f - 2, 0);
        }
        for (int k = 0; k < 4; k++)
        {
            int x = j.Rng.Range(3, Math.Max(4, W - 3));
            c.Line(Op.Shade, x, top + 2, x + j.Rng.Range(-2, 3), H - 3, 0, -1);
        }
        c.Shape(Op.Over, (x, y) =>
        {
            float dx = (x + 0.5f - W / 2f) / (W * 0.18f), dy = (y + 0.5f - H * 0.62f) / (H * 0.12f);
            float d = dx * dx + dy * dy;
            return d <= 1f && d >= 0.45f && dy > 0;
        }, M.Second, 0);
    }
}
