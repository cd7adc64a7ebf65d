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
}
