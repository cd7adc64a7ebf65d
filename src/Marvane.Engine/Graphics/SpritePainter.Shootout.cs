namespace Marvane.Engine;

// The counter's close views: the wound and the fall of a shot client, the body left behind, the player's arm
// with the shotgun and its muzzle flash, the aiming overlay, and the magnifier's frame, its folded counterpart and
// its zoom marks. A wound or a fall comes in frames by its level: 0 is the first.
public static partial class SpritePainter
{
    /// <summary>A splash of blood that spreads frame by frame, with droplets thrown off.</summary>
    static void PaintWound(PaintJob j)
    {
        var c = j.Canvas;
        j.Bevel = false;
        float cx = j.W / 2f, cy = j.H / 2f;
        int frame = Math.Clamp(j.Entry.Level, 0, 4);
        float r = Math.Min(j.W, j.H) * (0.22f + 0.07f * frame);
        c.Ellipse(Op.Set, cx, cy, r, r * 0.85f, M.Body);
        c.Ellipse(Op.Over, cx - r * 0.2f, cy - r * 0.2f, r * 0.45f, r * 0.4f, M.Second);
        int drops = 3 + frame * 3;
        for (int k = 0; k < drops; k++)
        {
            float a = j.Rng.Range(0, 628) / 100f, d = r + j.Rng.Range(1, 3 + frame * 2);
            c.Ellipse(Op.Set, cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, 1, 1, M.Body);
        }
    }

    /// <summary>A figure buckling at the counter: each frame lower and more bent, the last one nearly down.</summary>
    static void PaintBodyFall(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int frame = Math.Clamp(j.Entry.Level, 0, 4);
        float drop = frame * H * 0.16f, lean = frame * W * 0.07f;
        float shoulders = H * 0.45f + drop, headR = W * 0.14f;
        c.RoundRect(Op.Set, (int)(W * 0.22f + lean), (int)shoulders, (int)(W * 0.56f), H - (int)shoulders, 4, M.Body);
        c.Ellipse(Op.Set, W / 2f + lean * 1.8f, shoulders - headR * 0.6f + frame, headR, headR, M.Skin);
        c.Ellipse(Op.Over, W * 0.45f + lean, shoulders + H * 0.12f, W * 0.08f, W * 0.08f, M.Second);
        Scuffs(j, M.Body);
    }

    /// <summary>The body lying across the counter top: legs, torso, one arm hanging and the head turned aside.</summary>
    static void PaintBody(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 2, H / 3, W * 2 / 3, H - H / 3 - 1, 3, M.Body);
        c.RoundRect(Op.Set, W * 2 / 3 - 2, H / 3 + 2, W / 4, H / 3, 2, M.Second);
        c.Ellipse(Op.Set, W - H / 3f - 1, H / 2f, H / 3f, H / 3f, M.Skin);
        c.Ellipse(Op.Over, W / 3f, H / 2f + 1, W / 8f, H / 5f, M.RedLamp, -1);
        Scuffs(j, M.Body);
    }

    /// <summary>The sleeve rising from the bottom right to the hand on the shotgun, its barrel up to the top left.</summary>
    static void PaintGunArm(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        // The barrel and pump, then the stock under the hand, then the sleeve over it all.
        c.Capsule(Op.Set, 2, 3, W * 0.62f, H * 0.45f, 2.2f, M.Metal);
        c.Capsule(Op.Set, W * 0.22f, H * 0.2f, W * 0.42f, H * 0.32f, 3f, M.Second);
        c.Capsule(Op.Set, W * 0.55f, H * 0.4f, W * 0.75f, H * 0.62f, 4.5f, M.Second);
        c.Ellipse(Op.Set, W * 0.66f, H * 0.52f, 6, 5, M.Skin);
        c.Capsule(Op.Set, W * 0.72f, H * 0.6f, W + 4, H + 6, H * 0.22f, M.Body);
        c.Rect(Op.Shade, 2, 3, (int)(W * 0.55f), 1, 0, 2);
        Scuffs(j, M.Body);
    }

    /// <summary>A four-pointed burst of fire, white at the heart.</summary>
    static void PaintMuzzleFlash(PaintJob j)
    {
        var c = j.Canvas;
        j.Bevel = false;
        j.Outline = false;
        float cx = j.W / 2f, cy = j.H / 2f, r = Math.Min(j.W, j.H) / 2f - 1;
        c.Capsule(Op.Set, cx - r, cy, cx + r, cy, r * 0.22f, M.Body);
        c.Capsule(Op.Set, cx, cy - r, cx, cy + r, r * 0.22f, M.Body);
        c.Ellipse(Op.Set, cx, cy, r * 0.55f, r * 0.55f, M.Gold);
        c.Ellipse(Op.Set, cx, cy, r * 0.28f, r * 0.28f, M.White);
        for (int k = 0; k < 4; k++) c.Apply(Op.Shade, j.Rng.Range(0, j.W), j.Rng.Range(0, j.H), 0, 1);
    }

    /// <summary>The aim: a thin ring with four ticks and a dot in the middle.</summary>
    static void PaintCrosshair(PaintJob j)
    {
        var c = j.Canvas;
        j.Bevel = false;
        float cx = j.W / 2f - 0.5f, cy = j.H / 2f - 0.5f, r = Math.Min(j.W, j.H) / 2f - 3;
        c.Shape(Op.Set, (x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return d <= r && d > r - 1.5f;
        }, M.Body);
        int mx = j.W / 2, my = j.H / 2, tick = j.Rng.Range(4, 8);
        c.Rect(Op.Set, mx - 1, 1, 2, tick, M.Body);
        c.Rect(Op.Set, mx - 1, j.H - 1 - tick, 2, tick, M.Body);
        c.Rect(Op.Set, 1, my - 1, tick, 2, M.Body);
        c.Rect(Op.Set, j.W - 1 - tick, my - 1, tick, 2, M.Body);
        c.Rect(Op.Set, mx - 1, my - 1, 2, 2, M.Second);
        Scuffs(j, M.Body);
    }

    /// <summary>The magnifier's view: dark all round a round lens window rimmed in brass.</summary>
    static void PaintLensFrame(PaintJob j)
    {
        var c = j.Canvas;
        j.Bevel = false;
        j.Outline = false;
        int W = j.W, H = j.H;
        float cx = W / 2f - 0.5f, cy = H / 2f - 0.5f, r = H / 2f - 3;
        float Dist(int x, int y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        c.Shape(Op.Set, (x, y) => Dist(x, y) > r, M.Dark);
        c.Shape(Op.Set, (x, y) => Dist(x, y) > r - 3 && Dist(x, y) <= r + 1, M.Body);
        c.Shape(Op.Shade, (x, y) => Dist(x, y) > r - 3 && Dist(x, y) <= r + 1 && x + y < cx + cy, 0, 1);
        // A glint on the glass's rim.
        c.Rect(Op.Set, (int)(cx - r * 0.55f), (int)(cy - r * 0.6f), 3, 1, M.White);
        Scuffs(j, M.Dark);
    }

    /// <summary>The folded magnifier: its lens turned flat against the handle.</summary>
    static void PaintLensFolded(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, H / 2 - 2, W - 2, 4, 2, M.Second);
        c.Ellipse(Op.Set, H / 2f, H / 2f, H / 2f - 1, H / 3f, M.Body);
        c.Ellipse(Op.Over, H / 2f, H / 2f, H / 2f - 3, H / 3f - 2, M.Water, 1);
        // Worn grip notches along the handle.
        for (int k = 0; k < 3; k++) c.Apply(Op.Shade, j.Rng.Range(2, Math.Max(3, W - 2)), H / 2 + j.Rng.Range(-1, 2), 0, -1);
        Scuffs(j, M.Second);
    }

    /// <summary>The zoom marks: a plus and a minus, each in a small square.</summary>
    static void PaintZoomControls(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H, s = Math.Min(H, W / 2) - 2;
        for (int k = 0; k < 2; k++)
        {
            int x = 1 + k * (W / 2), y = (H - s) / 2;
            c.RoundRect(Op.Set, x, y, s, s, 2, M.Body);
            c.Rect(Op.Set, x + 2, y + s / 2 - 1, s - 4, 2, M.White);
            if (k == 0) c.Rect(Op.Set, x + s / 2 - 1, y + 2, 2, s - 4, M.White);
        }
        Scuffs(j, M.Body);
    }
}
