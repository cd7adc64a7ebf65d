namespace Marvane.Engine;

// A picture card of a place out in space, for the navigation cards: night sky with stars and one subject
// (a ringed planet, a station, a drift of rocks, a broken hull, a ship, a fleet, a signal or cargo pods). The
// body colour paints the subject, the second colour the sky. The extra seed, when given, picks the subject by its
// remainder of 8 (0 planet, 1 station, 2 rocks, 3 hull, 4 ship, 5 fleet, 6 signal, 7 pods), and a ship seed of 8 or
// more paints a long one; otherwise the random stream picks one of the first four, as it picks the details.
public static partial class SpritePainter
{
    static void PaintVista(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        // Sky in bands, darkest at the top.
        for (int y = 0; y < H; y++)
        {
            int t = y < H / 3 ? -2 : y < 2 * H / 3 ? -1 : 0;
            c.Rect(Op.Set, 0, y, W, 1, M.Second, t);
        }
        for (int i = 0, n = Math.Max(4, W * H / 60); i < n; i++)
            c.Apply(Op.Over, j.Rng.Range(1, W - 1), j.Rng.Range(1, H - 1), M.White, j.Rng.Chance(0.3f) ? 0 : -2);

        int subject = j.Entry.Seed is long s ? (int)(((s % 8) + 8) % 8) : j.Rng.Range(0, 4);
        bool large = j.Entry.Seed is long big && big >= 8;
        switch (subject)
        {
            case 0: VistaPlanet(j); break;
            case 1: VistaStation(j); break;
            case 2: VistaRocks(j); break;
            case 3: VistaHulk(j); break;
            case 4: VistaShip(j, large); break;
            case 5: VistaFleet(j); break;
            case 6: VistaSignal(j); break;
            default: VistaPods(j); break;
        }
        // The card's frame: a dark rim with a lit top and left inside it.
        OutlineRim(c);
    }

    /// <summary>The outline colour all round the canvas's edge: the frame of a card or a screen.</summary>
    static void OutlineRim(PaintCanvas c)
    {
        for (int x = 0; x < c.W; x++)
        {
            c.Set(x, 0, M.Outline);
            c.Set(x, c.H - 1, M.Outline);
        }
        for (int y = 0; y < c.H; y++)
        {
            c.Set(0, y, M.Outline);
            c.Set(c.W - 1, y, M.Outline);
        }
    }

    /// <summary>A planet rising from the right edge, lit from the upper left, with bands and a ring across it.</summary>
    static void VistaPlanet(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float r = H * 0.62f, cx = W - r * 0.7f, cy = H * 0.75f;
        c.Shape(Op.Over, (x, y) =>
        {
            float dx = (x + 0.5f - cx) / r, dy = (y + 0.5f - cy) / r;
            return dx * dx + dy * dy <= 1f;
        }, M.Body);
        c.Shape(Op.Shade, (x, y) =>
        {
            float dx = (x + 0.5f - cx) / r, dy = (y + 0.5f - cy) / r;
            float d = dx * dx + dy * dy;
            if (d > 1f) return false;
            return -dx * 0.6f - dy * 0.8f < -0.15f;
        }, 0, -1);
        c.Shape(Op.Shade, (x, y) =>
        {
            float dx = (x + 0.5f - cx) / r, dy = (y + 0.5f - cy) / r;
            float d = dx * dx + dy * dy;
            return d <= 1f && d > 0.8f && -dx * 0.6f - dy * 0.8f > 0.3f;
        }, 0, 2);
        for (int y = (int)(cy - r) + 3; y < H; y += 4)
            c.Shape(Op.Shade, (x, yy) => yy == y && (x + 0.5f - cx) * (x + 0.5f - cx) + (yy + 0.5f - cy) * (yy + 0.5f - cy) < r * r * 0.9f, 0, -1);
        // The ring: a flat ellipse, drawn over the planet's near side only.
        float rx = r * 1.55f, ry = r * 0.22f;
        for (int i = 0; i < 720; i++)
        {
            float a = i / 720f * MathF.Tau;
            float ex = MathF.Cos(a) * rx, ey = MathF.Sin(a) * ry;
            int x = R(cx + ex), y = R(cy - r * 0.2f + ey - ex * 0.18f);
            bool behind = ey < 0 && (x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) < r * r;
            if (!behind) c.Set(x, y, M.Metal, ey < 0 ? -1 : 1);
        }
        // A small moon up and to the left.
        float mx = W * 0.22f, my = H * 0.3f, mr = Math.Max(1.6f, H / 9f);
        c.Ellipse(Op.Over, mx, my, mr, mr, M.Metal, 0);
        c.Shape(Op.Shade, (x, y) => (x + 0.5f - mx) * (x + 0.5f - mx) + (y + 0.5f - my) * (y + 0.5f - my) <= mr * mr && x + 0.5f > mx, 0, -2);
    }

    /// <summary>A station: a long spine with modules along it, solar wings and lit windows.</summary>
    static void VistaStation(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int cy = H / 2 + j.Rng.Range(-1, 2);
        int x0 = W / 6, x1 = W - W / 6;
        c.Rect(Op.Over, x0, cy - 1, x1 - x0, 2, M.Metal, 0);
        c.Rect(Op.Over, x0, cy, x1 - x0, 1, M.Metal, -1);
        // Solar wings at both ends.
        foreach (int wx in new[] { x0 - 2, x1 - 4 })
        {
            int wh = Math.Max(4, H / 2 - 2);
            c.Rect(Op.Over, wx, cy - wh, 6, wh * 2, M.Screen, 0);
            for (int y = cy - wh + 1; y < cy + wh; y += 2) c.Rect(Op.Shade, wx, y, 6, 1, 0, 1);
            c.Rect(Op.Over, wx + 2, cy - wh, 1, wh * 2, M.Metal, -1);
        }
        // Modules along the spine, with a row of lit windows each.
        for (int x = x0 + 8; x < x1 - 10; x += j.Rng.Range(9, 14))
        {
            int mw = j.Rng.Range(5, 9), mh = j.Rng.Range(Math.Max(4, H / 5), Math.Max(5, H / 3));
            c.RoundRect(Op.Over, x, cy - mh / 2 - 1, mw, mh, 1, M.Body, 0);
            c.Rect(Op.Shade, x, cy - mh / 2 - 1, mw, 1, 0, 1);
            c.Rect(Op.Shade, x, cy + mh / 2 - 2, mw, 1, 0, -1);
            for (int wx = x + 1; wx < x + mw - 1; wx += 2) c.Apply(Op.Over, wx, cy - 1, M.Glow, j.Rng.Chance(0.7f) ? 1 : -2);
        }
        c.Apply(Op.Over, x1 - 6, cy - 2, M.RedLamp, 2);
    }

    /// <summary>A drift of rocks, large and small, cratered and lit from the upper left.</summary>
    static void VistaRocks(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int count = Math.Max(3, W / 14);
        for (int i = 0; i < count; i++)
        {
            float rx = j.Rng.Range(H / 8f, H / 3.2f), ry = rx * j.Rng.Range(0.6f, 0.9f);
            float cx = j.Rng.Range(rx + 1, W - rx - 1), cy = j.Rng.Range(ry + 1, H - ry - 1);
            c.Shape(Op.Over, (x, y) =>
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float wobble = 1f + 0.18f * MathF.Sin(MathF.Atan2(dy, dx) * 3 + i);
                return dx * dx + dy * dy <= wobble;
            }, M.Body);
            c.Shape(Op.Shade, (x, y) =>
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                return dx * dx + dy * dy <= 1.1f && dx + dy > 0.45f;
            }, 0, -1);
            c.Shape(Op.Shade, (x, y) =>
            {
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                return dx * dx + dy * dy <= 1f && dx + dy < -0.9f;
            }, 0, 1);
            if (rx > 4) c.Apply(Op.Shade, R(cx + rx * 0.2f), R(cy - ry * 0.1f), 0, -2);
        }
    }

    /// <summary>A wrecked ship drifting nose down across the card, broken behind its bridge, one warning lamp still lit.</summary>
    static void VistaHulk(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float slope = 0.12f;
        float Mid(int x) => H * 0.38f + x * slope;
        int nose = W - W / 8, tail = W / 7, gapAt = W / 2 + j.Rng.Range(-3, 4);
        bool Hull(int x, int y)
        {
            if (x < tail || x > nose || Math.Abs(x - gapAt) <= 1) return false;
            // Full height at the stern, tapering to a point at the nose.
            float half = H * 0.18f * Math.Min(1f, (nose - x) / (W * 0.25f)) + 0.5f;
            return MathF.Abs(y + 0.5f - Mid(x)) <= half;
        }
        c.Shape(Op.Over, Hull, M.Body);
        // The bridge on top, near the stern, with a lit window.
        int bx = tail + 4;
        c.Rect(Op.Over, bx, R(Mid(bx) - H * 0.18f) - 3, 8, 4, M.Body, 1);
        c.Rect(Op.Over, bx + 1, R(Mid(bx) - H * 0.18f) - 2, 6, 1, M.Glow, -1);
        // Plating seams, the lit upper hull and the dark belly.
        c.Shape(Op.Shade, (x, y) => Hull(x, y) && (x - tail) % 5 == 3, 0, -1);
        c.Shape(Op.Shade, (x, y) => Hull(x, y) && y + 0.5f < Mid(x) - 1, 0, 1);
        c.Shape(Op.Shade, (x, y) => Hull(x, y) && y + 0.5f > Mid(x) + H * 0.1f, 0, -1);
        // Torn edges at the break and debris drifting out of it.
        for (int y = 0; y < H; y++)
            if (Hull(gapAt + 2, y) && j.Rng.Chance(0.5f)) c.Apply(Op.Over, gapAt + 2, y, M.Dark, 0);
        for (int i = 0; i < 5; i++) c.Apply(Op.Over, gapAt + j.Rng.Range(-3, 4), R(Mid(gapAt)) + j.Rng.Range(-H / 3, H / 3), M.Metal, -1);
        c.Apply(Op.Over, tail + 2, R(Mid(tail + 2)), M.RedLamp, 2);
    }

    /// <summary>A whole ship under way: a long one across most of the card, or a small one with room around it.</summary>
    static void VistaShip(PaintJob j, bool large)
    {
        int W = j.W, H = j.H;
        int length = large ? W * 3 / 4 : W * 2 / 5;
        int height = large ? Math.Max(5, H / 3) : Math.Max(4, H / 4);
        int stern = large ? W / 8 : j.Rng.Range(W / 6, W / 2 - length / 4);
        ShipAt(j, stern, H / 2 + j.Rng.Range(-2, 3), length, height);
    }

    /// <summary>Small ships in a loose wedge, the leader ahead.</summary>
    static void VistaFleet(PaintJob j)
    {
        int W = j.W, H = j.H;
        int length = W / 5, height = Math.Max(3, H / 6);
        ShipAt(j, W / 2, H / 2, length, height);
        ShipAt(j, W / 4, H / 4, length, height);
        ShipAt(j, W / 4 + 2, H * 3 / 4, length, height);
        ShipAt(j, W / 12, H / 2 + j.Rng.Range(-1, 2), length * 3 / 4, Math.Max(3, height - 1));
    }

    /// <summary>
    /// One ship heading right from its stern at <paramref name="stern"/>: the hull full height aft and tapering to
    /// the nose, a bridge on top, a row of windows, a dark belly and the engine's glow behind it.
    /// </summary>
    static void ShipAt(PaintJob j, int stern, int cy, int length, int height)
    {
        var c = j.Canvas;
        int nose = stern + length;
        float half = height / 2f;
        bool Hull(int x, int y)
        {
            if (x < stern || x > nose) return false;
            float taper = Math.Min(1f, (nose - x) / (length * 0.35f));
            return MathF.Abs(y + 0.5f - cy) <= half * taper + 0.5f;
        }
        c.Shape(Op.Over, Hull, M.Body);
        c.Shape(Op.Shade, (x, y) => Hull(x, y) && y + 0.5f < cy - half * 0.4f, 0, 1);
        c.Shape(Op.Shade, (x, y) => Hull(x, y) && y + 0.5f > cy + half * 0.4f, 0, -1);
        int bridge = Math.Max(3, length / 5);
        c.Rect(Op.Over, stern + 2, R(cy - half) - 2, bridge, 2, M.Body, 1);
        c.Rect(Op.Over, stern + 3, R(cy - half) - 2, Math.Max(1, bridge - 2), 1, M.Glow, -1);
        for (int x = stern + 3; x < nose - length / 3; x += 3) c.Apply(Op.Over, x, cy, M.Glow, j.Rng.Chance(0.75f) ? 1 : -2);
        // Engines: a bright core and a dimmer trail.
        for (int y = R(cy - half * 0.5f); y <= R(cy + half * 0.5f); y++)
        {
            c.Apply(Op.Over, stern - 1, y, M.Glow, 2);
            c.Apply(Op.Over, stern - 2, y, M.Glow, 0);
            if (j.Rng.Chance(0.6f)) c.Apply(Op.Over, stern - 3, y, M.Glow, -2);
        }
        c.Apply(Op.Over, nose - 2, cy, M.RedLamp, 2);
    }

    /// <summary>A relay mast with its dish, the signal going out of it as widening arcs.</summary>
    static void VistaSignal(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int mx = W / 4, my = H / 2;
        c.Rect(Op.Over, mx - 1, my, 2, H / 2 - 2, M.Metal, -1);
        c.Rect(Op.Over, mx - 4, H - 4, 8, 2, M.Body, 0);
        c.Ellipse(Op.Over, mx, my - 1, 3, 4, M.Body, 0);
        c.Shape(Op.Shade, (x, y) => (x + 0.5f - mx) * (x + 0.5f - mx) / 9f + (y + 0.5f - my + 1) * (y + 0.5f - my + 1) / 16f <= 1f && x + 0.5f > mx, 0, -1);
        c.Apply(Op.Over, mx + 3, my - 1, M.RedLamp, 2);
        // Arcs facing right, each fainter than the one inside it.
        int tone = 2;
        for (float r = 7; r < W * 0.8f; r += 6, tone--)
        {
            for (int i = -40; i <= 40; i++)
            {
                float a = i / 40f * 0.7f;
                int x = R(mx + 3 + MathF.Cos(a) * r), y = R(my - 1 + MathF.Sin(a) * r);
                if (y > 0 && y < H - 1 && x < W - 1) c.Apply(Op.Over, x, y, M.Glow, Math.Max(-2, tone));
            }
        }
    }

    /// <summary>Cargo pods drifting apart, strapped and lit from the upper left, one with its beacon lamp on.</summary>
    static void VistaPods(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int count = 4 + j.Rng.Range(0, 3);
        for (int i = 0; i < count; i++)
        {
            int w = j.Rng.Range(7, 12), h = j.Rng.Range(5, Math.Max(6, H / 3));
            int x = W / 10 + i * (W * 4 / 5) / count + j.Rng.Range(-2, 3), y = j.Rng.Range(2, H - h - 2);
            c.RoundRect(Op.Over, x, y, w, h, 1, M.Body, 0);
            c.Rect(Op.Shade, x, y, w, 1, 0, 1);
            c.Rect(Op.Shade, x, y + h - 1, w, 1, 0, -1);
            c.Rect(Op.Over, x + w / 3, y, 1, h, M.Metal, -1);
            c.Rect(Op.Over, x + 2 * w / 3, y, 1, h, M.Metal, -1);
            if (i == 1) c.Apply(Op.Over, x + 1, y + 1, M.RedLamp, 2);
        }
    }
}
