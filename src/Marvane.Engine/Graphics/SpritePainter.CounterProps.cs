namespace Marvane.Engine;

// The counter's props and the life behind it: the scale with its read-out, the lamp's glow, the wall poster, the
// sliding glass front, the wall phone, the two vending props and the figures that pass behind the counter.
public static partial class SpritePainter
{
    /// <summary>A bench scale: a steel pan on a short post over a base with a dark read-out window.</summary>
    static void PaintScale(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 0, H / 2, W, H - H / 2, 1, M.Body);
        int windowW = Math.Max(4, W / 2), windowX = (W - windowW) / 2, windowY = H / 2 + Math.Max(2, (H - H / 2) / 3);
        c.Rect(Op.Set, windowX, windowY, windowW, 3, M.Screen, -1);
        c.Rect(Op.Set, W / 2 - 1, 2, 3, H / 2 - 2, M.Metal, -1);
        c.RoundRect(Op.Set, 1, 0, W - 2, 3, 1, M.Metal, 1);
        Scuffs(j, M.Body);
    }

    /// <summary>The lamp's light: a soft cone from the top, widest at the bottom, meant to be drawn faint over the wall.</summary>
    static void PaintLightCone(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        j.Outline = false;
        // Each lamp spreads its light a little differently.
        float spread = W / 2f - 2 - j.Rng.Range(0, Math.Max(1, W / 6));
        c.Shape(Op.Set, (x, y) =>
        {
            float t = (y + 1f) / H, half = 2 + t * spread;
            return MathF.Abs(x + 0.5f - W / 2f) <= half;
        }, M.Body, 1);
    }

    /// <summary>
    /// The wall poster: a sheet with a big star and lines of print. Level 0 casts a shadow on the wall, level 1
    /// hangs flat, level 2 is rolled up to the top, showing the dark hole it covered.
    /// </summary>
    static void PaintPoster(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H, level = j.Entry.Level;
        if (level == 2)
        {
            c.Rect(Op.Set, 2, 6, W - 4, H - 8, M.Dark, -1);
            c.Rect(Op.Shade, 2, 6, W - 4, 1, 0, -2);
            c.RoundRect(Op.Set, 0, 0, W, 6, 2, M.Paper);
            c.Rect(Op.Shade, 0, 4, W, 1, 0, -1);
            return;
        }
        int w = level == 0 ? W - 2 : W, h = level == 0 ? H - 2 : H;
        if (level == 0) c.Rect(Op.Set, 2, 2, w, h, M.Dark, -2);
        c.Rect(Op.Set, 0, 0, w, h, M.Paper);
        c.Rect(Op.Set, 2, 2, w - 4, h / 2, M.Body);
        StampGlyph(c, "rep_star", w / 2 - 4, 2 + h / 4 - 4, 1, M.Second, M.Body);
        for (int y = h / 2 + 5; y < h - 3; y += 3) TextLine(j, 3, y, w - 6, M.Ink);
    }

    /// <summary>The glass front: a tall tinted pane in a steel frame, with two streaks of reflected light.</summary>
    static void PaintGlassFront(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        c.Rect(Op.Set, 0, 0, W, H, M.Metal);
        c.Rect(Op.Set, 3, 3, W - 6, H - 6, M.Water, -1);
        int first = W / 6 + j.Rng.Range(0, Math.Max(1, W / 6)), second = W / 2 + j.Rng.Range(0, Math.Max(1, W / 6));
        for (int k = 0; k < 3; k++)
        {
            c.Line(Op.Over, first + k, H - 5, first + H / 2 + k, 4, M.Water, 1);
            c.Line(Op.Over, second + k * 2, H - 5, second + H / 3 + k * 2, 8, M.Water, 1);
        }
        c.Rect(Op.Shade, 0, H - 3, W, 3, 0, -1);
    }

    /// <summary>A wall phone: the handset hung on the side of a box with a keypad.</summary>
    static void PaintWallPhone(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, W / 3, 1, W - W / 3, H - 2, 2, M.Body);
        for (int y = H / 3; y < H - 4; y += 3)
        for (int x = W / 3 + 3; x < W - 2; x += 3)
            c.Apply(Op.Set, x, y, M.Second, 1);
        c.Capsule(Op.Set, 2.5f, 2.5f, 2.5f, H - 3.5f, 2.2f, M.Dark);
        c.Rect(Op.Set, 4, H / 2, W / 3 - 3, 1, M.Dark);
        Scuffs(j, M.Body);
    }

    /// <summary>A vending prop: level 0 the water fountain with its jug and tap, level 1 the snack machine with its rows and slot.</summary>
    static void PaintVending(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 0, 0, W, H, 2, M.Body);
        if (j.Entry.Level == 0)
        {
            c.RoundRect(Op.Set, 3, 2, W - 6, H / 3, 3, M.Water, 1);
            c.Rect(Op.Set, W / 2 - 2, H / 2, 4, 3, M.Metal);
            c.Rect(Op.Set, 3, H - 7, W - 6, 4, M.Dark);
        }
        else
        {
            c.Rect(Op.Set, 3, 3, W - 10, H - 12, M.Dark);
            for (int y = 5; y < H - 11; y += 5)
            for (int x = 4; x < W - 8; x += 4)
                c.Rect(Op.Set, x, y, 2, 3, M.Second, 1);
            c.Rect(Op.Set, W - 6, 5, 3, 6, M.Screen, 1);
            c.Rect(Op.Set, 3, H - 7, W - 6, 4, M.Dark, -1);
        }
        Scuffs(j, M.Body);
    }

    /// <summary>A passer-by: a plain figure in profile, facing right, head, coat and a leg ahead of the other.</summary>
    static void PaintPasserby(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        float cx = W / 2f;
        int head = Math.Max(3, W / 4);
        c.Ellipse(Op.Set, cx + 0.5f, head + 0.5f, head, head, M.Skin);
        c.RoundRect(Op.Set, (int)(cx - W / 3f), head * 2, (int)(W * 2 / 3f), H * 11 / 20, 2, M.Body);
        int hip = head * 2 + H * 11 / 20 - 2;
        c.Line(Op.Set, (int)cx - 1, hip, (int)cx - 3, H - 1, M.Second);
        c.Line(Op.Set, (int)cx, hip, (int)cx - 2, H - 1, M.Second);
        c.Line(Op.Set, (int)cx + 1, hip, (int)cx + 3, H - 1, M.Second, -1);
        c.Line(Op.Set, (int)cx + 2, hip, (int)cx + 4, H - 1, M.Second, -1);
        c.Apply(Op.Set, (int)cx + head - 1, head, M.Dark, 0);
        // Hair, a cap or nothing: each figure its own.
        int hair = j.Rng.Range(0, 3);
        if (hair > 0) c.Rect(Op.Set, (int)(cx - head + 1), 0, head * 2 - 1, hair, hair == 1 ? M.Dark : M.Second);
    }
}
