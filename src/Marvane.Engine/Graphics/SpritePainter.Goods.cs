namespace Marvane.Engine;

// Painters of raw materials, medicine and hand weapons. As elsewhere the outline and the top-left light are added
// when the canvas is composed; where a kind has several forms the form is drawn from the sprite's own random
// stream first, so a manifest picks one with its seed.
public static partial class SpritePainter
{
    /// <summary>A metal bar cast in a mould: a lit top face, a front face with a maker's stamp.</summary>
    static void PaintIngot(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int bottom = H - 3, top = Math.Max(2, H / 4), faceTop = top + Math.Max(2, H / 5);
        int inset = Math.Max(2, W / 6);
        // Sloped ends: the bar is wider at its foot.
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < top || y > bottom) return false;
            float t = (y - top) / (float)Math.Max(1, bottom - top);
            int side = R(inset * (1 - t)) + 1;
            return x >= side && x <= W - 1 - side;
        }, M.Body);
        c.Shape(Op.Shade, (x, y) => y >= top && y < faceTop, 0, 2);
        c.Rect(Op.Shade, 0, faceTop, W, 1, 0, -1);
        int sw = Math.Max(3, W / 4), sx = (W - sw) / 2, sy = faceTop + Math.Max(2, (bottom - faceTop) / 2) - 1;
        c.Rect(Op.Shade, sx, sy, sw, 2, 0, -1);
        c.Rect(Op.Shade, sx, sy + 2, sw, 1, 0, 1);
        if (W >= 24) TextLine(j, sx - 2, sy + 4, sw + 4, M.Body, -1);
    }

    /// <summary>A lump of rock from the mine: an irregular, faceted stone with veins of metal glinting in it.</summary>
    static void PaintOre(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cx = W / 2f, cy = H * 0.55f, rx = W * 0.42f, ry = H * 0.36f;
        float p1 = j.Rng.Range(0f, 6.3f), p2 = j.Rng.Range(0f, 6.3f);
        // Radius wobbling with the angle gives a rough outline; the angle also picks the facet's light.
        c.Shape(Op.Set, (x, y) =>
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
            float a = MathF.Atan2(dy, dx);
            float r = 1f + 0.14f * MathF.Sin(3 * a + p1) + 0.08f * MathF.Sin(5 * a + p2);
            return dx * dx + dy * dy <= r * r;
        }, M.Body);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            if (c.At(x, y) != M.Body) continue;
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            int facet = (int)MathF.Floor((MathF.Atan2(dy, dx) + MathF.PI + p1) / (MathF.PI / 3)) % 6;
            bool inner = dx * dx / (rx * rx) + dy * dy / (ry * ry) < 0.2f;
            int tone = inner ? 0 : facet switch { 0 or 1 => 1, 3 => -1, 4 => -1, _ => 0 };
            if (dy < -ry * 0.3f && dx < rx * 0.3f) tone = Math.Max(tone, 1);
            c.Apply(Op.Shade, x, y, 0, tone);
        }
        int veins = Math.Max(3, W * H / 36);
        for (int k = 0; k < veins; k++)
        {
            int x = j.Rng.Range(2, W - 2), y = j.Rng.Range(2, H - 2);
            if (c.At(x, y) != M.Body) continue;
            c.Apply(Op.Over, x, y, M.Second, 1);
            if (j.Rng.Chance(0.5f)) c.Apply(Op.Over, x + 1, y, M.Second, -1);
            if (j.Rng.Chance(0.3f)) c.Apply(Op.Over, x, y - 1, M.Second, 2);
        }
    }

    /// <summary>Metal scrap in one of three forms: a torn, bolted plate; bent bars with a nut; a cog with a spring.</summary>
    static void PaintScrap(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int form = j.Rng.Range(0, 3);
        if (form == 2)
        {
            // A cog and a coil spring beside it.
            float r = Math.Min(W, H) * 0.36f, cx = W >= 2 * H ? H * 0.5f : W * 0.42f, cy = H * 0.5f;
            c.Shape(Op.Set, (x, y) =>
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx);
                bool tooth = MathF.Cos(a * 8) > 0.2f;
                return d <= (tooth ? r + 1.2f : r - 0.3f);
            }, M.Body);
            c.Ellipse(Op.Erase, cx, cy, r * 0.32f, r * 0.32f, 0);
            c.Ellipse(Op.Shade, cx, cy, r * 0.62f, r * 0.62f, 0, -1);
            int sx0 = R(cx + r + 2), sx1 = W - 2;
            for (int x = sx0; x < sx1; x += 2)
            {
                c.Line(Op.Set, x, R(cy) - 3, x + 1, R(cy) + 2, M.Second, 1);
                c.Apply(Op.Set, x + 1, R(cy) + 3, M.Second, -1);
            }
            return;
        }
        if (form == 1)
        {
            // Two bent bars crossing, and a hex nut.
            c.Capsule(Op.Set, 2, H * 0.7f, W * 0.55f, H * 0.35f, 1.3f, M.Body, -1);
            c.Capsule(Op.Set, W * 0.55f, H * 0.35f, W - 3, H * 0.55f, 1.3f, M.Body, -1);
            c.Capsule(Op.Set, W * 0.2f, H * 0.25f, W * 0.8f, H * 0.78f, 1.6f, M.Second, 0);
            float nx = W * 0.72f, ny = H * 0.3f;
            c.Shape(Op.Set, (x, y) =>
            {
                float dx = MathF.Abs(x + 0.5f - nx), dy = MathF.Abs(y + 0.5f - ny);
                return dx <= 2.6f && dy <= 2.2f && dx + dy * 0.6f <= 3.2f;
            }, M.Metal);
            c.Apply(Op.Set, R(nx) - 1, R(ny) - 1, M.Dark, 0);
            return;
        }
        // A plate torn from a hull: jagged edges, bent corner, two bolt holes and a bolt still in one.
        c.Shape(Op.Set, (x, y) =>
        {
            int jag = (x * 7 + y * 3) % 5 == 0 ? 1 : 0;
            return x >= 1 + jag && x <= W - 2 - (y % 3 == 0 ? 1 : 0) && y >= 3 + (x % 4 == 1 ? 1 : 0) && y <= H - 3 - jag;
        }, M.Body);
        c.Shape(Op.Erase, (x, y) => x - 1 + (H - 3 - y) < Math.Max(3, H / 4), 0);
        c.Shape(Op.Shade, (x, y) => x + y > W + H - 10, 0, -1);
        c.Line(Op.Shade, 2, H / 2, W - 3, H / 2 - 1, 0, 1);
        c.Rect(Op.Erase, W / 4, 5, 2, 2, 0);
        c.Rect(Op.Set, W - W / 4 - 2, H - 7, 2, 2, M.Metal, 1);
        c.Apply(Op.Set, W - W / 4 - 1, H - 6, M.Metal, -1);
        for (int k = 0; k < W * H / 60; k++)
        {
            int x = j.Rng.Range(2, W - 2), y = j.Rng.Range(3, H - 3);
            if (c.At(x, y) == M.Body) c.Apply(Op.Over, x, y, M.Second, j.Rng.Range(-1, 1));
        }
    }

    /// <summary>A circuit board: rounded board, traces, chips with pins, a capacitor and gold contacts.</summary>
    static void PaintCircuit(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 2, W - 2, H - 4, 2, M.Body);
        // Gold contacts along the bottom edge.
        for (int x = 3; x < W - 3; x += 2) c.Rect(Op.Over, x, H - 4, 1, 2, M.Gold, 1);
        // Traces.
        for (int k = 0; k < Math.Max(3, W / 5); k++)
        {
            int y = j.Rng.Range(4, H - 5), x0 = j.Rng.Range(2, W / 2), x1 = j.Rng.Range(W / 2, W - 2);
            c.Line(Op.Over, x0, y, x1, y, M.Body, -1);
            c.Line(Op.Over, x1, y, x1, H - 5, M.Body, -1);
        }
        int chips = W >= 32 ? 2 : 1;
        for (int k = 0; k < chips; k++)
        {
            int cw = Math.Max(5, W / (chips * 2 + 1)), ch = Math.Max(4, H / 3);
            int cx = 3 + k * (cw + 4), cy = 4;
            for (int x = cx + 1; x < cx + cw - 1; x += 2)
            {
                c.Apply(Op.Over, x, cy - 1, M.Metal, 1);
                c.Apply(Op.Over, x, cy + ch, M.Metal, -1);
            }
            c.Rect(Op.Over, cx, cy, cw, ch, M.Dark);
            c.Apply(Op.Over, cx + 1, cy + 1, M.Dark, 2);
        }
        // A capacitor standing on the board.
        int capX = W - 5, capY = 3;
        c.RoundRect(Op.Set, capX, capY, 3, Math.Max(4, H / 3), 1, M.Second);
        c.Rect(Op.Shade, capX, capY, 1, Math.Max(4, H / 3), 0, 1);
        c.Apply(Op.Over, W - 7, H - 7, M.RedLamp, 2);
    }

    /// <summary>
    /// A wound roll lying on its side, seen a little from its right end: the windings, a band round the middle and
    /// the end face with its rings and the hollow core.
    /// </summary>
    static void PaintCoil(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float ry = H * 0.36f, cy = H * 0.5f, endRx = Math.Max(2.5f, W * 0.18f);
        int x0 = 1, x1 = W - 1 - R(endRx);
        int top = R(cy - ry), h = R(2 * ry);
        c.Rect(Op.Set, x0 + 1, top, x1 - x0, h, M.Body);
        c.Ellipse(Op.Set, x0 + 1.5f, cy, 1.5f, ry, M.Body, -1);
        // Windings, a turn every other column, and the curve of the roll: lit on top, in shade below.
        for (int x = x0 + 2 + j.Rng.Range(0, 2); x < x1; x += 2) c.Rect(Op.Shade, x, top + 1, 1, h - 1, 0, -1);
        c.Rect(Op.Shade, x0 + 1, top + 1, x1 - x0, 1, 0, 2);
        c.Rect(Op.Shade, x0 + 1, top + h - 2, x1 - x0, 2, 0, -1);
        int band = Math.Max(2, W / 7), bx = (x0 + x1) / 2 - band / 2 + j.Rng.Range(-1, 2);
        c.Rect(Op.Over, bx, top, band, h, M.Second);
        c.Rect(Op.Shade, bx, top + 1, band, 1, 0, 1);
        // The end face: lighter than the side, a ring of the winding and the hollow core.
        c.EllipseRim(x1 + 0.5f, cy, endRx, ry, M.Body, 1, 0);
        c.Shape(Op.Shade, (x, y) =>
        {
            float dx = (x + 0.5f - x1 - 0.5f) / endRx, dy = (y + 0.5f - cy) / ry;
            float d = dx * dx + dy * dy;
            return d < 0.5f && d > 0.3f;
        }, 0, -1);
        c.Ellipse(Op.Over, x1 + 0.5f, cy, Math.Max(1f, endRx * 0.35f), Math.Max(1f, ry * 0.3f), M.Second, -2);
    }

    /// <summary>
    /// An auto-injector lying flat, plunger to the left: a thumb button, the coloured barrel with a window onto
    /// its dose and a label band, the collar and the needle.
    /// </summary>
    static void PaintInjector(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int cy = H / 2, bh = Math.Max(5, H / 2 - 1) | 1, by = cy - bh / 2;
        int capW = Math.Max(2, W / 12), rodW = Math.Max(3, W / 8);
        int bx0 = 1 + capW + rodW, bx1 = W - Math.Max(6, W / 4);
        c.RoundRect(Op.Set, 1, by + 1, capW, bh - 2, 1, M.Second, 1);
        c.Rect(Op.Set, 1 + capW, cy - 1, rodW, 2, M.Metal);
        c.RoundRect(Op.Set, bx0, by, bx1 - bx0, bh, 2, M.Body);
        c.Rect(Op.Shade, bx0 + 1, by + 1, bx1 - bx0 - 2, 1, 0, 2);
        c.Rect(Op.Shade, bx0 + 1, by + bh - 2, bx1 - bx0 - 2, 1, 0, -1);
        // The dose behind its window, and the scale marks over it.
        int wx = bx0 + 2, ww = Math.Max(4, (bx1 - bx0) / 2 + j.Rng.Range(-2, 1));
        c.Rect(Op.Over, wx, cy - 1, ww, 2, M.Second, 1);
        c.Apply(Op.Over, wx, cy - 1, M.White, 0);
        for (int x = wx + 2; x < wx + ww; x += 2) c.Apply(Op.Shade, x, cy - 1, 0, -1);
        int lx = wx + ww + 1;
        if (lx + 2 < bx1) c.Rect(Op.Over, lx, by + 1, Math.Min(3, bx1 - lx - 1), bh - 2, M.Paper);
        int collarW = Math.Max(2, W / 12);
        c.Rect(Op.Set, bx1, cy - 2, collarW, 4, M.Metal, 1);
        c.Line(Op.Set, bx1 + collarW, cy, W - 2, cy, M.Metal, 2);
        c.Apply(Op.Set, bx1 + collarW, cy - 1, M.Metal, -1);
    }

    /// <summary>
    /// An edged hand weapon lying flat, handle to the left. A sprite one cell long is a glass shiv or a box
    /// cutter; two long, a kitchen knife, a combat knife with a guard, a cleaver or a curved skinning knife;
    /// longer, a machete.
    /// </summary>
    static void PaintBlade(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int cy = H / 2;
        if (W <= H)
        {
            if (j.Rng.Range(0, 2) == 0) Shiv(c, W, H);
            else BoxCutter(c, W, H);
            return;
        }
        int form = W >= 3 * H ? 4 : j.Rng.Range(0, 4);
        int handleLen = form == 4 ? W / 4 : W / 3 + 1;
        bool guard = form is 1 or 4;

        // The handle, its rivets or wraps, and the pommel.
        c.RoundRect(Op.Set, 1, cy - 2, handleLen, 6, 2, M.Body);
        c.Rect(Op.Shade, 2, cy + 2, handleLen - 2, 1, 0, -1);
        if (guard)
            for (int x = 3; x < handleLen - 1; x += 2) c.Rect(Op.Shade, x, cy - 2, 1, 6, 0, -1);
        else
            for (int x = 3; x < handleLen - 1; x += Math.Max(3, handleLen / 3)) c.Apply(Op.Over, x, cy, M.Metal, 1);
        int bx = 1 + handleLen;
        if (guard) c.Rect(Op.Set, bx, cy - 4, 2, 10, M.Metal, 0);
        else c.Rect(Op.Set, bx, cy - 2, 1, 6, M.Metal, 1);
        bx += guard ? 2 : 1;
        int tip = W - 2;
        float len = tip - bx;

        switch (form)
        {
            case 2: // cleaver: a tall slab with a hanging hole
                c.Rect(Op.Set, bx, 2, tip - bx + 1, H - 5, M.Metal);
                c.Rect(Op.Erase, tip, 2, 1, 1, 0);
                c.Ellipse(Op.Erase, tip - 3, 4.5f, 1.2f, 1.2f, 0);
                c.Rect(Op.Shade, bx, H - 5, tip - bx + 1, 1, 0, 2);
                c.Rect(Op.Shade, bx, 2, tip - bx + 1, 1, 0, -1);
                break;
            case 3: // skinning knife: a blade that sweeps up to its point, with a hook notch in the spine
                c.Shape(Op.Set, (x, y) =>
                {
                    if (x < bx || x > tip) return false;
                    float t = (x - bx) / len;
                    float spine = cy - 2 - t * t * 3f, edge = cy + 3 - t * t * 6.5f;
                    return y >= R(spine) && y <= R(edge);
                }, M.Metal);
                c.Apply(Op.Erase, bx + R(len * 0.45f), cy - 2, 0, 0);
                EdgeLight(c, bx, tip);
                break;
            case 1: // combat knife: a clipped point and a fuller along the blade
                c.Shape(Op.Set, (x, y) =>
                {
                    if (x < bx || x > tip) return false;
                    float t = (x - bx) / len;
                    float spine = t < 0.65f ? cy - 3 : cy - 3 + (t - 0.65f) / 0.35f * 4f, edge = cy + 3 - MathF.Pow(t, 3) * 5f;
                    return y >= R(spine) && y <= R(edge);
                }, M.Metal);
                c.Line(Op.Shade, bx + 1, cy, bx + R(len * 0.55f), cy, 0, -1);
                EdgeLight(c, bx, tip);
                break;
            case 4: // machete: long, widening towards a rounded point, with a lanyard hole in the grip
                c.Shape(Op.Set, (x, y) =>
                {
                    if (x < bx || x > tip) return false;
                    float t = (x - bx) / len;
                    float spine = cy - 3 - MathF.Sin(t * MathF.PI * 0.8f) * 1.4f + (t > 0.9f ? (t - 0.9f) * 35f : 0);
                    float edge = cy + 2 + t * 2f - (t > 0.85f ? (t - 0.85f) * 30f : 0);
                    return y >= R(spine) && y <= R(edge);
                }, M.Metal);
                c.Rect(Op.Erase, 3, cy + 1, 1, 1, 0);
                EdgeLight(c, bx, tip);
                break;
            default: // kitchen knife: a straight spine and an edge that curves up to the point
                c.Shape(Op.Set, (x, y) =>
                {
                    if (x < bx || x > tip) return false;
                    float t = (x - bx) / len;
                    float edge = cy + 3 - MathF.Pow(t, 2.5f) * 5.5f;
                    return y >= cy - 3 && y <= R(edge);
                }, M.Metal);
                EdgeLight(c, bx, tip);
                break;
        }
    }

    /// <summary>A bright line along a blade's cutting edge, the lowest metal pixel of each column.</summary>
    static void EdgeLight(PaintCanvas c, int x0, int x1)
    {
        for (int x = x0; x <= x1; x++)
        for (int y = c.H - 1; y >= 0; y--)
        {
            if (c.At(x, y) != M.Metal) continue;
            if (c.At(x, y - 1) == M.Metal) c.Apply(Op.Shade, x, y - 1, 0, 2);
            break;
        }
    }

    // A shard of glass, its broad end wrapped in cloth as a grip, pointing to the top right.
    static void Shiv(PaintCanvas c, int W, int H)
    {
        c.Shape(Op.Set, (x, y) =>
        {
            float u = (x + 0.5f) / W, v = 1 - (y + 0.5f) / H;
            float along = (u + v) / 2, across = u - v;
            return along > 0.32f && along < 0.95f && MathF.Abs(across + 0.06f) < 0.34f * (1 - along) + 0.02f;
        }, M.White);
        c.Shape(Op.Shade, (x, y) => x > y + 1, 0, -1);
        c.Line(Op.Shade, W / 2 - 1, H / 2, W - 4, 3, 0, 2);
        c.Capsule(Op.Set, 2.5f, H - 3.5f, W * 0.42f, H * 0.58f, 2.3f, M.Body);
        for (int k = 0; k < 3; k++) c.Line(Op.Shade, 2 + k * 2, H - 5 - k * 2, 4 + k * 2, H - 3 - k * 2, 0, -1);
    }

    // A utility knife: a ridged plastic body, a thumb slider and the snap-off blade poking out.
    static void BoxCutter(PaintCanvas c, int W, int H)
    {
        int top = H / 2 - 3, h = 6, bodyW = W - 5;
        c.RoundRect(Op.Set, 1, top, bodyW, h, 2, M.Body);
        for (int x = 3; x < bodyW - 1; x += 2) c.Apply(Op.Shade, x, top + h - 2, 0, -1);
        c.Rect(Op.Over, 4, top, 3, 1, M.Second, 1);
        c.Shape(Op.Set, (x, y) => x >= bodyW + 1 && x <= W - 2 && y >= top + 1 + (x - bodyW - 1) && y <= top + 4, M.Metal, 1);
        c.Line(Op.Shade, bodyW + 1, top + 4, W - 2, top + 4, 0, 2);
    }

    /// <summary>
    /// A long blunt weapon lying flat: a length of pipe with threaded fittings, a stun baton with its grip and
    /// glowing prongs, or a crowbar with its claw and flattened end.
    /// </summary>
    static void PaintRod(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int cy = H / 2;
        switch (j.Rng.Range(0, 3))
        {
            case 0: // pipe
                c.Rect(Op.Set, 3, cy - 3, W - 6, 6, M.Body);
                c.Rect(Op.Shade, 3, cy - 2, W - 6, 1, 0, 2);
                c.Rect(Op.Shade, 3, cy + 1, W - 6, 2, 0, -1);
                foreach (int x in new[] { 1, W - 6 })
                {
                    c.RoundRect(Op.Set, x, cy - 4, 5, 8, 1, M.Second);
                    c.Rect(Op.Shade, x, cy - 3, 5, 1, 0, 1);
                    for (int k = 1; k < 5; k += 2) c.Rect(Op.Shade, x + k, cy - 4, 1, 8, 0, -1);
                }
                // Rust and dents along the length.
                for (int k = 0; k < W * H / 60; k++)
                {
                    int x = j.Rng.Range(7, W - 7), y = cy + j.Rng.Range(-2, 3);
                    c.Apply(Op.Over, x, y, M.Second, j.Rng.Range(-1, 1));
                }
                break;
            case 1: // stun baton
            {
                int grip = W / 3;
                c.RoundRect(Op.Set, 1, cy - 3, grip, 6, 2, M.Dark);
                for (int x = 3; x < grip; x += 2) c.Rect(Op.Shade, x, cy - 3, 1, 6, 0, 1);
                c.Rect(Op.Set, 1 + grip, cy - 4, 2, 8, M.Metal);
                int shaft = 3 + grip, head = W - 8;
                c.Rect(Op.Set, shaft, cy - 2, head - shaft, 4, M.Body);
                c.Rect(Op.Shade, shaft, cy - 2, head - shaft, 1, 0, 2);
                c.Rect(Op.Shade, shaft, cy + 1, head - shaft, 1, 0, -1);
                c.RoundRect(Op.Set, head, cy - 3, 5, 6, 1, M.Body, -1);
                c.Rect(Op.Set, head + 5, cy - 3, 2, 1, M.Metal, 1);
                c.Rect(Op.Set, head + 5, cy + 2, 2, 1, M.Metal, 1);
                c.Rect(Op.Set, W - 2, cy - 3, 1, 6, M.Glow, 1);
                c.Apply(Op.Set, W - 3, cy - 1, M.Glow, 2);
                c.Apply(Op.Set, W - 3, cy, M.Glow, 2);
                c.Rect(Op.Over, grip / 2, cy - 3, 2, 1, M.RedLamp, 2);
                break;
            }
            default: // crowbar
            {
                c.Rect(Op.Set, 7, cy - 1, W - 13, 4, M.Body);
                c.Rect(Op.Shade, 7, cy - 1, W - 13, 1, 0, 2);
                c.Rect(Op.Shade, 7, cy + 2, W - 13, 1, 0, -1);
                // The claw curls up at the left end, split in two.
                c.Shape(Op.Set, (x, y) =>
                {
                    float dx = x + 0.5f - 8f, dy = y + 0.5f - (cy - 1.5f);
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    return d >= 2.4f && d <= 6.2f && (dx <= 0 || dy >= 0) && y <= cy + 2;
                }, M.Body);
                c.Rect(Op.Over, 2, cy - 6, 3, 3, M.Metal, 1);
                c.Apply(Op.Erase, 3, cy - 6, 0, 0);
                // The flat end bends down and is worn to bare metal.
                c.Line(Op.Set, W - 7, cy, W - 2, cy + 4, M.Body, 0);
                c.Line(Op.Set, W - 7, cy + 1, W - 3, cy + 5, M.Body, -1);
                c.Line(Op.Set, W - 7, cy - 1, W - 2, cy + 3, M.Body, 1);
                c.Rect(Op.Over, W - 4, cy + 1, 3, 4, M.Metal, 1);
                break;
            }
        }
    }

    /// <summary>A hatchet standing on its handle, the head across the top with its edge to the right.</summary>
    static void PaintAxe(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int hw = Math.Max(5, W / 6), hx = Math.Max(3, W / 8);
        c.RoundRect(Op.Set, hx, 3, hw, H - 4, 1, M.Second);
        c.Rect(Op.Shade, hx + 1, 3, 1, H - 5, 0, 1);
        c.Rect(Op.Shade, hx + hw - 2, 3, 1, H - 5, 0, -1);
        // A leather wrap near the foot, and the knob at its end.
        for (int y = H - 12 + j.Rng.Range(0, 3); y < H - 3; y += 2) c.Rect(Op.Over, hx, y, hw, 1, M.Body, -2);
        c.RoundRect(Op.Set, hx - 1, H - 4, hw + 2, 3, 1, M.Second, -1);
        int headTop = 2, headH = Math.Max(9, H / 3), neck = hx + hw;
        // The eye wraps round the handle; a short poll sticks out behind it.
        c.RoundRect(Op.Set, hx - 2, headTop, hw + 4, headH - 1, 1, M.Metal, -1);
        // The cheek: a straight top, a bearded lower line and a curved edge.
        c.Shape(Op.Set, (x, y) =>
        {
            if (x < neck || x > W - 2) return false;
            float t = (x - neck) / (float)Math.Max(1, W - 2 - neck);
            float top = headTop + 1 - t * 2f, bottom = headTop + headH * 0.55f + t * t * headH * 0.6f;
            float trim = x >= W - 2 ? 2f : x >= W - 3 ? 1f : 0;
            return y + 0.5f >= top + trim && y + 0.5f <= bottom - trim;
        }, M.Metal);
        // The ground edge shines; the cheek darkens towards the beard.
        for (int y = 0; y < H; y++)
        for (int x = W - 1; x >= neck; x--)
        {
            if (c.At(x, y) != M.Metal) continue;
            c.Apply(Op.Shade, x, y, 0, 2);
            c.Apply(Op.Shade, x - 1, y, 0, 1);
            break;
        }
        c.Shape(Op.Shade, (x, y) => x >= neck && x < W - 3 && y > headTop + headH * 0.55f, 0, -1);
        c.Rect(Op.Shade, neck, headTop + 1, W - neck - 3, 1, 0, 1);
        // A nick worn into the edge.
        int nick = headTop + 3 + j.Rng.Range(0, Math.Max(1, headH - 4));
        for (int x = W - 1; x >= neck; x--)
            if (c.At(x, nick) == M.Metal) { c.Apply(Op.Erase, x, nick, 0, 0); break; }
        c.Apply(Op.Over, hx + hw / 2, headTop + headH / 2 - 1, M.Dark, 0);
    }

    /// <summary>A bag of liquid for a drip: a clear bag with its hanger, the fill, a label and the port below.</summary>
    static void PaintDrip(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int top = 4, bottom = H - 6;
        c.RoundRect(Op.Set, W / 2 - 3, 1, 6, 4, 1, M.White, -1);
        c.Rect(Op.Erase, W / 2 - 1, 2, 2, 1, 0);
        c.RoundRect(Op.Set, 1, top, W - 2, bottom - top, 3, M.White, 0);
        int fill = top + Math.Max(3, (bottom - top) / 4) + j.Rng.Range(-1, 2);
        c.Shape(Op.Over, (x, y) => y >= fill && y < bottom - 1 && x >= 2 && x <= W - 3, M.Body, 0);
        c.Rect(Op.Shade, 2, fill, W - 4, 1, 0, 2);
        c.Rect(Op.Shade, W - 4, fill, 1, bottom - fill - 1, 0, -1);
        int lx = 4, lw = W - 8, ly = fill + (bottom - fill) / 3;
        c.Rect(Op.Over, lx, ly, lw, Math.Max(4, H / 6), M.Paper);
        c.Rect(Op.Over, lx + lw / 2 - 1, ly + 1, 2, Math.Max(2, H / 6 - 2), M.Second);
        c.Rect(Op.Over, lx + lw / 2 - 2, ly + Math.Max(4, H / 6) / 2 - 1, 4, 2, M.Second);
        c.Rect(Op.Set, W / 2 - 1, bottom, 2, H - 2 - bottom, M.White, -1);
        c.Rect(Op.Set, W / 2 - 2, H - 3, 4, 2, M.Metal);
        c.Rect(Op.Shade, 3, top + 2, 1, fill - top, 0, 2);
    }
}
