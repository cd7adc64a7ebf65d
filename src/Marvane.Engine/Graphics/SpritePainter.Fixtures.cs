namespace Marvane.Engine;

// The store's working fixtures: the roller shutter over the front counter and its wall switch, the counter bell,
// the bedroll, the wall calendar, the queue display and the shotgun under the counter. A switch or a bell comes
// in three looks by its level: 0 at rest, 1 under the pointer (lit), 2 pressed (pushed in).
public static partial class SpritePainter
{
    /// <summary>Ribbed steel slats, a darker seam under each, and the bottom rail with its pull handle.</summary>
    static void PaintShutter(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        c.Rect(Op.Set, 0, 0, W, H, M.Body);
        const int slat = 6;
        for (int y = 0; y < H - 6; y += slat)
        {
            c.Rect(Op.Shade, 0, y, W, 1, 0, 1);
            c.Rect(Op.Shade, 0, y + slat - 2, W, 1, 0, -1);
            c.Rect(Op.Over, 0, y + slat - 1, W, 1, M.Dark);
        }
        // The guides at both sides.
        c.Rect(Op.Over, 0, 0, 2, H, M.Metal, -1);
        c.Rect(Op.Over, W - 2, 0, 2, H, M.Metal, -1);
        // The bottom rail and the handle in its middle.
        c.Rect(Op.Over, 0, H - 6, W, 6, M.Second);
        c.Rect(Op.Shade, 0, H - 6, W, 1, 0, 1);
        c.Rect(Op.Over, W / 2 - 8, H - 4, 16, 2, M.Metal, 1);
        Scuffs(j, M.Body);
    }

    /// <summary>A pressed fixture sinks a pixel and darkens; one under the pointer lights up.</summary>
    static (int Press, int Light) FixtureLook(PaintJob j) => j.Entry.Level switch
    {
        >= 2 => (1, -1),
        1 => (0, 1),
        _ => (0, 0),
    };

    /// <summary>The shutter's wall switch: a steel plate with a big push button marked with an up and a down arrow.</summary>
    static void PaintWallSwitch(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        var (press, light) = FixtureLook(j);
        // The three looks share one plate, worn the same.
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("wall_switch") ^ (ulong)(j.Entry.Seed ?? 0));
        c.RoundRect(Op.Set, 0, 0, W, H, 2, M.Second);
        Scuffs(j, M.Second);
        // Screws in the corners.
        foreach (var (x, y) in new[] { (2, 2), (W - 3, 2), (2, H - 3), (W - 3, H - 3) }) c.Apply(Op.Over, x, y, M.Metal, 1);
        int bw = W - 8, bh = H - 10;
        c.RoundRect(Op.Set, 4, 5 + press, bw, bh, 2, M.Body, light);
        if (press == 0) c.Rect(Op.Over, 5, 5 + bh, bw - 2, 1, M.Dark);
        int cx = W / 2;
        int top = 5 + press + 2, bottom = 5 + press + bh - 3;
        // An arrow up over an arrow down.
        for (int k = 0; k < 3; k++)
        {
            c.Rect(Op.Over, cx - k, top + k, 2 * k + 1, 1, M.White, light);
            c.Rect(Op.Over, cx - k, bottom - k, 2 * k + 1, 1, M.White, light);
        }
    }

    /// <summary>A counter bell: the brass dome on a dark base, the plunger on top.</summary>
    static void PaintDeskBell(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        var (press, light) = FixtureLook(j);
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("desk_bell") ^ (ulong)(j.Entry.Seed ?? 0));
        int baseH = 3;
        c.RoundRect(Op.Set, 0, H - baseH, W, baseH, 1, M.Second);
        Scuffs(j, M.Second);
        float cx = W / 2f, domeBottom = H - baseH;
        float rx = W / 2f - 1.5f, ry = H - baseH - 4;
        c.Shape(Op.Set, (x, y) =>
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - domeBottom) / ry;
            return y < domeBottom && dx * dx + dy * dy <= 1f;
        }, M.Gold, light);
        c.Rect(Op.Shade, (int)(cx - rx / 2), (int)(domeBottom - ry * 0.7f), 2, 2, 0, 2);
        int plungerTop = (int)(domeBottom - ry) - 3 + press;
        c.Rect(Op.Set, (int)cx - 1, plungerTop, 2, 3, M.Metal, light);
    }

    /// <summary>A rolled sleeping mat tied with two straps, seen from the side.</summary>
    static void PaintBedroll(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 1, W - 2, H - 2, Math.Max(2, H / 2 - 1), M.Body);
        // The spiral at the end of the roll.
        c.Ellipse(Op.Over, W - H / 2f - 1, H / 2f, H / 2f - 2, H / 2f - 2, M.Second);
        c.Ellipse(Op.Over, W - H / 2f - 1, H / 2f, H / 4f, H / 4f, M.Body, -1);
        c.Rect(Op.Shade, 3, 2, W - H - 4, 1, 0, 1);
        foreach (int x in new[] { W / 4, W / 2 }) c.Rect(Op.Over, x, 1, 3, H - 2, M.Dark, 1);
        Scuffs(j, M.Body);
    }

    /// <summary>A wall calendar: a coloured header band with two rings, and a blank sheet for the day's text.</summary>
    static void PaintCalendar(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.Rect(Op.Set, 0, 2, W, H - 2, M.Paper);
        c.Rect(Op.Over, 0, 2, W, 6, M.Body);
        foreach (int x in new[] { W / 4, 3 * W / 4 }) c.Rect(Op.Set, x - 1, 0, 2, 5, M.Metal, 1);
        // The torn-off sheets under the current one.
        c.Rect(Op.Over, 1, H - 2, W - 2, 1, M.Paper, -1);
        // A few pencil marks on the sheet.
        for (int k = 0; k < 3; k++) c.Apply(Op.Over, j.Rng.Range(2, Math.Max(3, W - 2)), j.Rng.Range(9, Math.Max(10, H - 3)), M.Paper, -1);
        j.Bevel = false;
    }

    /// <summary>The queue display: a small steel box with a dark digit window.</summary>
    static void PaintCounterDisplay(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 0, 0, W, H, 1, M.Second);
        c.Rect(Op.Set, 2, 2, W - 4, H - 4, M.Screen);
        c.Rect(Op.Shade, 2, 2, W - 4, 1, 0, -1);
        c.Apply(Op.Set, W - 2, 1, M.RedLamp, 1);
        Scuffs(j, M.Second);
    }
}
