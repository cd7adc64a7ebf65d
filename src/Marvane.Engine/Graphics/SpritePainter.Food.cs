namespace Marvane.Engine;

// Painters for the shop's food and drink and its measuring glassware. Same rules as the other kinds: parts are
// laid out on a top-down canvas and the outline and top-left light come when it is composed.
public static partial class SpritePainter
{
    /// <summary>A gable-topped drinks carton: a sealed fin, the sloped lid, a printed front with a round emblem.</summary>
    static void PaintCarton(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int x0 = Math.Max(1, W / 8), bw = Math.Max(1, W - 2 * x0);
        int fin = Math.Max(1, H / 16), roof = Math.Max(2, H / 6);
        int roofTop = 1 + fin, bodyTop = roofTop + roof;

        c.Rect(Op.Set, x0 + 1, 1, bw - 2, fin + 1, M.Second, 1);
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < roofTop || y >= bodyTop) return false;
            int inset = (bodyTop - y) * Math.Max(1, bw / 4) / roof;
            return x >= x0 + inset && x < x0 + bw - inset;
        }, M.Body, 1);
        c.Rect(Op.Set, x0, bodyTop, bw, H - 1 - bodyTop, M.Body);
        // The side panel turns away from the light.
        int side = Math.Max(1, bw / 4);
        c.Rect(Op.Shade, x0 + bw - side, bodyTop, side, H - 1 - bodyTop, 0, -1);
        c.Rect(Op.Shade, x0, bodyTop, bw, 1, 0, -1);

        int band = Math.Max(1, H / 10);
        c.Rect(Op.Over, x0, bodyTop + 1, bw - side, band, M.Second);
        int front = bw - side;
        float ex = x0 + front / 2f, ey = bodyTop + 1 + band + (H - 2 - bodyTop - band) * 0.4f;
        float er = Math.Max(1.5f, front * 0.32f);
        c.Ellipse(Op.Over, ex, ey, er, er, M.Paper);
        c.Ellipse(Op.Over, ex + 0.5f, ey + 0.5f, er * 0.55f, er * 0.55f, M.Second, 1);
        for (int y = R(ey + er) + 2; y < H - 3; y += 2) TextLine(j, x0 + 1, y, Math.Max(1, front - 2), M.Paper);
    }

    /// <summary>A cut of raw meat: a marbled red slab under a rim of fat; big cuts keep a bone.</summary>
    static void PaintMeat(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cx = W / 2f, cy = H / 2f + 0.5f;
        float rx = Math.Max(1f, W / 2f - 1.5f), ry = Math.Max(1f, H / 2f - 2f);
        // Two overlapping lobes make each cut a little lopsided.
        float shift = j.Rng.Range(-0.15f, 0.15f) * W;
        c.Ellipse(Op.Set, cx - shift * 0.5f, cy, rx * 0.85f, ry, M.Body);
        c.Ellipse(Op.Set, cx + shift * 0.5f, cy + ry * 0.15f, rx, ry * 0.8f, M.Body);

        // The fat cap along the top and a few streaks of it through the lean.
        c.Shape(Op.Over, (x, y) => c.At(x, y - 3) == 0 && c.At(x, y) != 0 && y < cy, M.Second, 1);
        int streaks = Math.Max(1, W * H / 180);
        for (int k = 0; k < streaks; k++)
        {
            int sx = j.Rng.Range(2, Math.Max(3, W - 4)), sy = j.Rng.Range(Math.Max(1, H / 3), Math.Max(2, H - 3));
            int len = j.Rng.Range(2, Math.Max(3, W / 4));
            c.Line(Op.Over, sx, sy, Math.Min(W - 2, sx + len), sy + j.Rng.Range(-1, 2), M.Second, 0);
        }
        c.Shape(Op.Shade, (x, y) => (x + 2 * y) % 7 == 0 && y > cy, M.Body, -1);

        if (W >= 32 && H >= 32)
        {
            // A round bone cut through, off centre.
            float bx = cx + rx * 0.35f, by = cy + ry * 0.1f, br = Math.Max(1.5f, Math.Min(W, H) / 9f);
            c.Ellipse(Op.Over, bx, by, br + 1, br + 1, M.White, -1);
            c.Ellipse(Op.Over, bx, by, br * 0.5f, br * 0.5f, M.Pink, -1);
        }
        // Wet sheen on the lit side.
        c.Rect(Op.Shade, R(cx - rx * 0.5f), R(cy - ry * 0.2f), Math.Max(1, W / 8), 1, 0, 2);
    }

    /// <summary>
    /// A round food tub: tall and tapered below a foil lid for a noodle cup, wide and squat with a domed lid for
    /// ice cream.
    /// </summary>
    static void PaintCup(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        bool tub = W > H;
        int lidH = Math.Max(1, H / (tub ? 4 : 6));
        int top = 1 + lidH;
        int taper = tub ? Math.Max(1, W / 16) : Math.Max(1, W / 6);
        int bodyH = Math.Max(1, H - 2 - top);
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < top || y >= H - 1) return false;
            int inset = 1 + (y - top) * taper / bodyH;
            return x >= inset && x < W - inset;
        }, M.Body);
        // Lid: foil with a pull tab for the cup, a rounded rim for the tub.
        if (tub) c.RoundRect(Op.Set, 0, 1, W, lidH + 1, 2, M.Second, 1);
        else
        {
            c.Rect(Op.Set, 0, top - 1, W, 2, M.Second, 1);
            int tab = Math.Max(1, W / 5);
            c.Rect(Op.Set, j.Rng.Chance(0.5f) ? W - Math.Max(2, W / 4) : Math.Max(1, W / 4 - tab), 1, tab, lidH, M.Second, 1);
        }
        c.Rect(Op.Shade, 1, top + 1, W - 2, 1, 0, -1);

        // A paper band round the middle with a printed picture of what is inside.
        int bandY = top + Math.Max(1, bodyH / 4), bandH = Math.Max(1, bodyH / 2);
        c.Rect(Op.Over, 0, bandY, W, bandH, M.Paper);
        float px = W / 2f, py = bandY + bandH / 2f;
        if (tub)
        {
            for (int k = 0; k < 3; k++) c.Ellipse(Op.Over, px + (k - 1) * W / 5f, py, Math.Max(1f, W / 10f), Math.Max(1f, bandH / 3f), k == 1 ? M.Pink : M.White, 1);
            TextLine(j, 3, bandY + bandH - 2, Math.Max(1, W - 6), M.Ink);
        }
        else
        {
            // A steaming bowl, or a bowl under a pair of chopsticks.
            c.Ellipse(Op.Over, px, py, Math.Max(1f, W / 4f), Math.Max(1f, bandH / 3f), M.Gold);
            if (j.Rng.Chance(0.5f)) c.Line(Op.Over, R(px - W / 5f), R(py), R(px + W / 5f), R(py - 1), M.Second, 0);
            else c.Rect(Op.Over, R(px) - 1, bandY, 1, Math.Max(1, bandH / 3), M.White, 1);
        }
        // Round body: a highlight on the lit side, the far side in shade.
        c.Rect(Op.Shade, 2 + taper / 2, top + 2, 1, Math.Max(1, bodyH - 3), 0, 2);
        c.Rect(Op.Shade, W - 2 - Math.Max(1, W / 5), top, Math.Max(1, W / 5), bodyH, 0, -1);
    }

    /// <summary>A big plastic water jug: a ribbed body, a capped neck to one side and a carrying handle.</summary>
    static void PaintJug(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int capH = Math.Max(1, H / 12), neckH = Math.Max(1, H / 16);
        int neckW = Math.Max(2, W / 4), neckX = Math.Max(1, W / 6);
        int shoulderY = 1 + capH + neckH, bodyTop = shoulderY + Math.Max(2, H / 6);
        c.RoundRect(Op.Set, 1, bodyTop, W - 2, H - 1 - bodyTop, Math.Max(1, W / 6), M.Body);
        int hx = neckX + neckW + 1;
        c.RoundRect(Op.Set, 1, shoulderY, Math.Max(1, hx - 1), bodyTop - shoulderY + 2, 2, M.Body, 1);
        c.Rect(Op.Set, neckX, 1 + capH, neckW, neckH + 2, M.Body, 1);
        c.RoundRect(Op.Set, neckX - 1, 1, neckW + 2, capH + 1, 1, M.Second);

        // The handle: a loop moulded over the far shoulder.
        int hw = W - 1 - hx, hh = bodyTop - shoulderY + 2;
        c.RoundRect(Op.Set, hx, shoulderY, hw, hh, 2, M.Body);
        if (hw >= 6 && hh >= 5) c.Rect(Op.Erase, hx + 2, shoulderY + 2, hw - 4, hh - 4, 0);

        // Moulded ribs and the water behind the plastic.
        for (int y = bodyTop + 2; y < H - 3; y += Math.Max(2, H / 8)) c.Rect(Op.Shade, 2, y, W - 4, 1, 0, -1);
        c.Rect(Op.Shade, 3, bodyTop + 1, 1, Math.Max(1, H - bodyTop - 5), 0, 2);
        c.Rect(Op.Shade, W - 4, bodyTop, 2, Math.Max(1, H - bodyTop - 3), 0, -1);
        int ly = bodyTop + (H - bodyTop) / 3, lh = Math.Max(1, H / 6);
        c.Rect(Op.Over, 2, ly, W - 4, lh, M.Paper);
        c.Rect(Op.Over, 2, ly, W - 4, Math.Max(1, lh / 4), M.Second);
        for (int y = ly + Math.Max(1, lh / 4) + 1; y < ly + lh - 1; y += 2) TextLine(j, 4, y, Math.Max(1, W - 8), M.Ink);
    }

    /// <summary>A dropper bottle: a small glass vial under a rubber bulb.</summary>
    static void PaintDropper(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int vw = Math.Max(2, W / 2), vx = (W - vw) / 2;
        int bulbH = Math.Max(2, H * 3 / 8 + j.Rng.Range(-1, 1));
        int vialTop = 1 + bulbH;
        c.RoundRect(Op.Set, vx, vialTop, vw, H - 1 - vialTop, 1, M.Body);
        int bw = Math.Max(2, vw - 2);
        c.RoundRect(Op.Set, (W - bw) / 2, 1, bw, bulbH, 2, M.Second);
        c.Rect(Op.Set, vx - 1, vialTop - 1, vw + 2, 2, M.Metal);
        // Glass: a streak of light and a line of liquid behind it.
        c.Rect(Op.Shade, vx + 1, vialTop + 2, 1, Math.Max(1, H - vialTop - 4), 0, 2);
        c.Rect(Op.Over, vx + 2, H - 4, Math.Max(1, vw - 3), 1, M.Ink, 1);
    }

    /// <summary>
    /// The liquid seen through a container, drawn over it and tinted with the mixture: a band up from the bottom
    /// of the body to the level the name ends in ("_50"), or a highlight streak over it ("_hl_50"). A name without
    /// a level (a dropper's) is half full.
    /// </summary>
    static void PaintLiquidFill(PaintJob j)
    {
        j.Bevel = false;
        j.Outline = false;
        var c = j.Canvas;
        int W = j.W, H = j.H;
        string name = j.Entry.Name;
        int level = int.TryParse(name[(name.LastIndexOf('_') + 1)..], out int l) ? Math.Clamp(l, 0, 100) : 50;
        bool highlight = name.Contains("_hl_", StringComparison.Ordinal);
        int x0 = W / 4 + 1, fw = Math.Max(2, W - 2 * x0);
        int bottom = H - 3, top = H * 3 / 10;
        int fh = (bottom - top) * level / 100;
        if (fh <= 0) return;
        if (highlight)
        {
            c.Rect(Op.Set, x0 + 1 + j.Rng.Range(0, 2), bottom - fh, 1, fh, M.Body);
            return;
        }
        c.Rect(Op.Set, x0, bottom - fh, fw, fh, M.Body);
        // The surface catches the light, and a bubble or two hang in the liquid.
        c.Rect(Op.Set, x0, bottom - fh, fw, 1, M.Second);
        if (fh >= 3) c.Rect(Op.Set, x0 + j.Rng.Range(0, fw), bottom - 1 - j.Rng.Range(0, fh - 1), 1, 1, M.Second);
    }

    /// <summary>A graduated cylinder: a narrow glass tube with a pouring lip, marks up one side and a wide foot.</summary>
    static void PaintCylinder(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int tw = Math.Max(2, W / 2), tx = (W - tw) / 2;
        int footH = Math.Max(1, H / 12);
        c.Rect(Op.Set, tx, 2, tw, H - 2 - footH, M.Body);
        c.Rect(Op.Set, tx - 1, 1, tw + 1, 2, M.Body, 1);
        c.Rect(Op.Set, Math.Max(1, tx - 2), H - 1 - footH, Math.Min(W - 2, tw + 4), footH, M.Second);
        // Long marks every few short ones, counted from where the printer started.
        int every = j.Rng.Range(2, 5);
        for (int y = 4, k = 0; y < H - footH - 2; y += 2, k++)
            c.Rect(Op.Over, tx + 1, y, k % every == 0 ? Math.Max(1, tw - 2) : Math.Max(1, tw / 3), 1, M.Ink);
        c.Rect(Op.Shade, tx + tw - 1, 3, 1, Math.Max(1, H - footH - 4), 0, 2);
    }

    /// <summary>A wedge of hard cheese: the lit top face, the cut front with its holes and a darker rind.</summary>
    static void PaintWedge(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int topH = Math.Max(1, H / 3);
        int baseY = H - 2;
        // The top face narrows to the point at the left; the front face drops straight below it.
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < 2 || y > baseY || x < 1 || x > W - 2) return false;
            if (y >= 2 + topH) return true;
            return x >= 1 + (2 + topH - y) * (W - 3) / Math.Max(1, topH + 1) / 2;
        }, M.Body);
        c.Shape(Op.Shade, (x, y) => y < 2 + topH, M.Body, 1);
        c.Rect(Op.Over, W - 3, 2, 2, baseY - 1, M.Second, -1);
        int holes = Math.Max(1, W * H / 60);
        for (int k = 0; k < holes; k++)
        {
            int hx = j.Rng.Range(2, Math.Max(3, W - 4)), hy = j.Rng.Range(3 + topH, Math.Max(4 + topH, H - 3));
            c.Apply(Op.Shade, hx, hy, M.Body, -2);
            c.Apply(Op.Shade, hx + 1, hy, M.Body, -1);
        }
    }
}
