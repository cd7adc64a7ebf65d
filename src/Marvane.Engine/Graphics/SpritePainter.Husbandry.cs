namespace Marvane.Engine;

// Painters of the animals' goods. A rat's pictures of one size line up frame for frame, so nothing here is drawn
// from the sprite's random stream: the level picks the pose and the colours the coat.
public static partial class SpritePainter
{
    /// <summary>Rat levels: sitting, twitching (whiskers, ear and tail a pixel off) and dead on its back.</summary>
    public const int RatIdleLevel = 0, RatTwitchLevel = 50, RatDeadLevel = 100;

    /// <summary>
    /// A plump rat side on, facing right: round body, pointed head with a pink ear and nose, pink feet and a long
    /// tail curling up behind. The twitch frame moves the snout, ear and tail tip; the dead one lies on its back,
    /// legs up, eye crossed out.
    /// </summary>
    static void PaintRat(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        bool dead = j.Entry.Level >= RatDeadLevel;
        bool twitch = !dead && j.Entry.Level >= RatTwitchLevel;
        float u = Math.Min(W, H);
        float tailW = Math.Max(0.6f, u / 28f);
        int t = twitch ? 1 : 0;

        if (dead)
        {
            PaintDeadRat(j, tailW);
            return;
        }

        float cx = W * 0.44f, cy = H * 0.62f, rx = W * 0.34f, ry = H * 0.3f;
        // The tail sweeps back from the rump and curls up to the top-left corner.
        float tx0 = cx - rx * 0.85f, ty0 = cy + ry * 0.4f;
        float tx1 = W * 0.08f, ty1 = H * 0.7f;
        float tx2 = W * 0.07f - t, ty2 = H * 0.18f + t;
        c.Capsule(Op.Set, tx0, ty0, tx1, ty1, tailW, M.Pink, -1);
        c.Capsule(Op.Set, tx1, ty1, tx2, ty2, tailW, M.Pink, -1);

        // Feet peeking out under the body.
        int footW = Math.Max(1, W / 10), footH = Math.Max(1, H / 12);
        foreach (float fx in new[] { 0.24f, 0.56f })
            c.Rect(Op.Set, R(W * fx), H - 1 - footH, footW + 1, footH, M.Pink, 0);

        c.EllipseRim(cx, cy, rx, ry, M.Body, 0, -1);
        c.Ellipse(Op.Over, cx + rx * 0.1f, cy + ry * 0.45f, rx * 0.7f, ry * 0.4f, M.Second, 1);

        float hx = W * 0.74f, hy = H * 0.44f, hr = u * 0.22f;
        // The ear behind the head, then the head and its pointed snout.
        float earX = hx - hr * 0.35f + t * 0.5f, earY = hy - hr * 0.85f;
        c.Ellipse(Op.Set, earX, earY, hr * 0.55f, hr * 0.6f, M.Body, 0);
        c.Ellipse(Op.Over, earX, earY + hr * 0.05f, hr * 0.3f, hr * 0.35f, M.Pink, 0);
        c.EllipseRim(hx, hy, hr, hr * 0.9f, M.Body, 0, -1);
        float sx = hx + hr * 1.45f + t, sy = hy + hr * 0.35f;
        c.Shape(Op.Set, (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            if (px < hx || px > sx) return false;
            float k = (px - hx) / Math.Max(0.5f, sx - hx);
            float half = hr * 0.75f * (1 - k) + 0.5f;
            float mid = hy + (sy - hy) * k;
            return Math.Abs(py - mid) <= half;
        }, M.Body, 0);
        c.Apply(Op.Set, R(sx), R(sy) - 1, M.Pink, 0);

        int ex0 = R(hx + hr * 0.25f), ey0 = R(hy - hr * 0.2f);
        c.Apply(Op.Over, ex0, ey0, M.Dark, 0);
        if (u >= 24)
        {
            c.Apply(Op.Over, ex0 + 1, ey0, M.Dark, 0);
            c.Apply(Op.Over, ex0, ey0 + 1, M.Dark, 0);
            c.Apply(Op.Over, ex0 + 1, ey0 + 1, M.Dark, 0);
            c.Apply(Op.Over, ex0, ey0, M.White, 0);
            // Whiskers, lifted a pixel as the nose twitches.
            int wx = R(sx - hr * 0.5f), wy = R(sy) - t;
            c.Line(Op.Set, wx, wy, Math.Min(W - 1, wx + R(hr * 0.8f)), wy - 1, M.Outline, 0);
            c.Line(Op.Set, wx, wy + 1, Math.Min(W - 1, wx + R(hr * 0.8f)), wy + 2, M.Outline, 0);
        }
    }

    static void PaintDeadRat(PaintJob j, float tailW)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float u = Math.Min(W, H);
        // On its back: belly up, stiff legs in the air, the tail limp over the rump and up the side.
        float bx = W * 0.46f, by = H * 0.68f, brx = W * 0.38f, bry = H * 0.26f;
        float tx1 = W * 0.07f, ty1 = H * 0.72f;
        c.Capsule(Op.Set, bx - brx * 0.8f, by + bry * 0.3f, tx1, ty1, tailW, M.Pink, -1);
        c.Capsule(Op.Set, tx1, ty1, W * 0.1f, H * 0.08f, tailW, M.Pink, -1);
        // Long enough to reach the top row of cells, so the body fills its whole footprint.
        float legW = Math.Max(0.6f, u / 20f), top = H * 0.16f;
        float[] legs = [0.3f, 0.44f, 0.58f, 0.72f];
        for (int k = 0; k < legs.Length; k++)
        {
            float x = W * legs[k];
            // Front and hind pairs splay a little apart.
            float lean = (k < 2 ? -1 : 1) * W * 0.03f;
            c.Capsule(Op.Set, x, by - bry * 0.8f, x + lean, top + (k % 2) * H * 0.05f, legW, M.Pink, k % 2 == 0 ? 0 : -1);
        }
        c.EllipseRim(bx, by, brx, bry, M.Body, 0, -1);
        c.Ellipse(Op.Over, bx, by - bry * 0.25f, brx * 0.7f, bry * 0.5f, M.Second, 1);
        float hx = W * 0.8f, hy = H * 0.68f, hr = u * 0.17f;
        c.EllipseRim(hx, hy, hr * 1.1f, hr * 0.85f, M.Body, 0, -1);
        c.Ellipse(Op.Set, hx + hr * 0.9f, hy + hr * 0.2f, hr * 0.55f, hr * 0.45f, M.Body, 0);
        c.Apply(Op.Set, R(hx + hr * 1.4f), R(hy + hr * 0.2f), M.Pink, 0);
        // A cross for the eye.
        int ex = R(hx), ey = R(hy - hr * 0.1f);
        c.Apply(Op.Over, ex, ey, M.Dark, 0);
        if (u >= 24)
        {
            c.Apply(Op.Over, ex - 1, ey - 1, M.Dark, 0);
            c.Apply(Op.Over, ex + 1, ey + 1, M.Dark, 0);
            c.Apply(Op.Over, ex + 1, ey - 1, M.Dark, 0);
            c.Apply(Op.Over, ex - 1, ey + 1, M.Dark, 0);
        }
        // Dull, shadowed fur.
        c.Shape(Op.Shade, (x, y) => (x + y) % 3 == 0, 0, -1);
    }

    /// <summary>Droppings: a little heap of dark pellets, more of them the higher the level.</summary>
    static void PaintDroppings(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int count = 3 + j.Entry.Level * 5 / SpriteEntry.MaxLevel;
        float r = Math.Max(1.2f, Math.Min(W, H) / 10f);
        for (int k = 0; k < count; k++)
        {
            float x = W * 0.25f + j.Rng.Range(0f, W * 0.5f);
            float y = H * 0.55f + j.Rng.Range(0f, H * 0.3f) - k * H * 0.03f;
            c.EllipseRim(x, y, r * 1.3f, r, k % 2 == 0 ? M.Body : M.Second, 0, -1);
            c.Apply(Op.Shade, R(x - r * 0.4f), R(y - r * 0.4f), 0, 2);
        }
    }

    /// <summary>
    /// A wire cage: a dark tray, a frame of the body colour and thin vertical bars, with a handle on top. Between
    /// the bars it stays see-through, but every cell keeps some wire, so the whole rectangle is its shape.
    /// </summary>
    static void PaintCage(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int tray = Math.Max(3, H / 6);
        // Handle.
        c.Rect(Op.Set, W / 2 - 4, 0, 8, 1, M.Metal, 0);
        c.Rect(Op.Set, W / 2 - 4, 0, 1, 3, M.Metal, 0);
        c.Rect(Op.Set, W / 2 + 3, 0, 1, 3, M.Metal, 0);
        // Frame: top rail, bottom tray and both ends.
        c.Rect(Op.Set, 0, 3, W, 2, M.Body, 0);
        c.Rect(Op.Set, 0, H - tray, W, tray, M.Second, 0);
        c.Rect(Op.Shade, 1, H - tray + 1, W - 2, 1, 0, 1);
        c.Rect(Op.Set, 0, 3, 2, H - 3, M.Body, 0);
        c.Rect(Op.Set, W - 2, 3, 2, H - 3, M.Body, 0);
        // Bars every third pixel, with a cross wire in the middle; the latch of the little door sits where it will.
        for (int x = 4; x < W - 2; x += 3) c.Rect(Op.Set, x, 5, 1, H - tray - 5, M.Metal, 0);
        c.Rect(Op.Set, 2, (H - tray) / 2 + 2, W - 4, 1, M.Metal, -1);
        int latch = j.Rng.Range(-2, 3);
        c.Rect(Op.Set, W - 7 + latch, (H - tray) / 2 + latch / 2, 3, 4, M.Gold, 0);
    }

    /// <summary>A feed dispenser: a hopper with a window on the feed, a chute and a trough below.</summary>
    static void PaintFeeder(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int trough = Math.Max(4, H / 5);
        // The hopper narrows toward the chute.
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < 1 || y > H - trough - 2) return false;
            float k = (float)y / (H - trough);
            float half = W * (0.42f - 0.18f * Math.Max(0, k - 0.6f) / 0.4f);
            return Math.Abs(x + 0.5f - W / 2f) <= half;
        }, M.Body, 0);
        c.Rect(Op.Shade, 3, 2, W - 6, 2, 0, 1);
        int wx = W / 2 - W / 6, ww = W / 3, wy = H / 4, wh = H / 3;
        c.Rect(Op.Over, wx - 1, wy - 1, ww + 2, wh + 2, M.Metal, -1);
        c.Rect(Op.Over, wx, wy, ww, wh, M.Screen, 0);
        // Feed pellets behind the window.
        for (int k = 0; k < ww * wh / 3; k++)
            c.Apply(Op.Over, wx + j.Rng.Range(0, ww), wy + wh / 3 + j.Rng.Range(0, Math.Max(1, wh - wh / 3)), M.Soil, j.Rng.Range(-1, 2));
        // The chute and the trough it drops into.
        c.Rect(Op.Set, W / 2 - 3, H - trough - 4, 6, 5, M.Metal, 0);
        c.RoundRect(Op.Set, 1, H - trough, W - 2, trough, 1, M.Second, 0);
        c.Rect(Op.Over, 3, H - trough + 1, W - 6, 1, M.Soil, -1);
        c.Apply(Op.Over, W - 6, H / 5, M.GreenLamp, 2);
    }

    /// <summary>Mouse trap levels: empty, baited with cheese, holding a male rat, holding a female rat.</summary>
    public const int TrapEmptyLevel = 0, TrapCheeseLevel = 33, TrapMaleLevel = 66, TrapFemaleLevel = 100;

    /// <summary>
    /// A spring trap on a wooden plate, seen from the side: the plate, the spring bar, and on it the bait or the
    /// rat caught. Every level covers the same cells.
    /// </summary>
    static void PaintMouseTrap(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int level = j.Entry.Level;
        int plate = Math.Max(4, H / 4);
        c.Rect(Op.Set, 0, H - plate, W, plate, M.Body, 0);
        c.Rect(Op.Shade, 1, H - plate + 1, W - 2, 1, 0, 1);
        for (int x = 3; x < W - 2; x += 5) c.Apply(Op.Shade, x, H - 2, 0, -1);
        // The spring and its bar, raised when set, down on the catch.
        bool caught = level >= TrapMaleLevel;
        int coilX = W / 4;
        c.Ellipse(Op.Set, coilX, H - plate - 1.5f, 2.5f, 1.5f, M.Metal, 0);
        if (caught) c.Rect(Op.Set, coilX, H - plate - 4, W * 2 / 3, 1, M.Metal, 1);
        else c.Line(Op.Set, coilX, H - plate - 2, coilX - 2, 2, M.Metal, 1);
        // The bait plate.
        c.Rect(Op.Set, W * 2 / 3 - 3, H - plate - 1, 6, 1, M.Metal, -1);
        if (level >= TrapCheeseLevel && !caught)
        {
            // A wedge of cheese with holes.
            int cx = W * 2 / 3 - 4, cy = H - plate - 6;
            c.Shape(Op.Set, (x, y) => y >= cy && y < cy + 5 && x >= cx && x < cx + 8 && x - cx >= 7 - (y - cy) * 2, M.Gold, 0);
            c.Apply(Op.Shade, cx + 5, cy + 3, 0, -1);
            c.Apply(Op.Shade, cx + 3, cy + 4, 0, -1);
        }
        if (caught)
        {
            // A rat pinned under the bar: grey for a male, tan for a female.
            byte coat = level >= TrapFemaleLevel ? M.Second : M.Dark;
            float rx = W * 0.28f, ry = Math.Max(2f, (H - plate) * 0.32f), cx = W * 0.55f, cy = H - plate - ry;
            c.EllipseRim(cx, cy, rx, ry, coat, 0, -1);
            c.Ellipse(Op.Set, cx + rx, cy - 1, ry * 0.9f, ry * 0.75f, coat, 0);
            c.Apply(Op.Set, R(cx + rx + ry * 0.9f), R(cy - 1), M.Pink, 0);
            c.Apply(Op.Over, R(cx + rx + 1), R(cy - 2), M.Outline, 0);
            c.Line(Op.Set, R(cx - rx), R(cy + 1), 2, H - plate - 1, M.Pink, 0);
        }
    }
}
