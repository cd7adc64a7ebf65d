namespace Marvane.Engine;

// Gear of the voyage and the store's power: throwable grenades, a demolition charge, the power block that feeds
// the cells beside it, and the hireling's footlocker.
public static partial class SpritePainter
{
    /// <summary>An upright grenade: a ribbed canister with a coloured band, a fuse head with its lever down one side and a pin ring.</summary>
    static void PaintGrenade(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int top = Math.Max(2, H / 4);
        c.RoundRect(Op.Set, 1, top, W - 2, H - top - 1, Math.Max(1, W / 6), M.Body);
        int band = top + (H - top) / 3;
        c.Rect(Op.Over, 1, band, W - 2, Math.Max(2, H / 8), M.Second);
        TextLine(j, 3, band + Math.Max(2, H / 8) + 2, W - 6, M.Ink);
        // The fuse head and the lever pressed along the canister.
        c.Rect(Op.Set, W / 2 - Math.Max(1, W / 5), Math.Max(0, top - 3), Math.Max(2, 2 * (W / 5)), 3, M.Metal);
        c.Rect(Op.Set, W - 3, Math.Max(0, top - 3), 2, Math.Max(2, H / 2), M.Metal, -1);
        c.EllipseRim(W / 3f, Math.Max(1, top - 3), Math.Max(1.5f, W / 6f), Math.Max(1.5f, W / 6f), M.Metal, 1, -1);
        for (int y = band + Math.Max(2, H / 8) + 5; y < H - 3; y += 3) c.Rect(Op.Shade, 2, y, W - 4, 1, 0, -1);
        Scuffs(j, M.Body);
    }

    /// <summary>A demolition charge: a putty brick bound with tape, a small timer with red digits and its wires.</summary>
    static void PaintCharge(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 2, W - 2, H - 3, 1, M.Body);
        foreach (float at in new[] { 0.18f, 0.82f }) c.Rect(Op.Over, R(W * at) - 1, 2, 3, H - 3, M.Second);
        int tw = Math.Max(4, W / 3), th = Math.Max(3, H / 3), tx = (W - tw) / 2, ty = Math.Max(3, H / 2 - th / 2);
        c.Rect(Op.Over, tx, ty, tw, th, M.Screen);
        for (int x = tx + 1; x < tx + tw - 1; x += 2) c.Apply(Op.Over, x, ty + th / 2, M.RedLamp, 1);
        c.Line(Op.Over, tx, ty - 1, 2, j.Rng.Range(1, Math.Max(2, H / 2)), M.RedLamp);
        c.Line(Op.Over, tx + tw - 1, ty - 1, W - 3, j.Rng.Range(1, Math.Max(2, H / 2)), M.GreenLamp);
        Scuffs(j, M.Body);
    }

    /// <summary>
    /// The power block: a heavy case with vents, a socket on each side and a status lamp, lit from level 1 on.
    /// Its random stream comes from its colours, so the dark and the lit block line up.
    /// </summary>
    static void PaintPowerBlock(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        bool lit = j.Entry.Level > 0;
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("power_block" + j.Primary.R + j.Primary.G + j.Primary.B));
        c.RoundRect(Op.Set, 2, 2, W - 4, H - 3, 2, M.Body);
        c.Rect(Op.Over, 2, 2, W - 4, Math.Max(2, H / 6), M.Second);
        // Vents across the front.
        for (int y = H / 3; y < H * 2 / 3; y += 2) c.Rect(Op.Shade, 5, y, W - 10, 1, 0, -2);
        // A socket on each side for the neighbours' cables.
        foreach (int x in new[] { 0, W - 2 }) c.Rect(Op.Set, x, H / 2 - 2, 2, 4, M.Metal);
        float r = Math.Max(1.2f, W / 12f);
        c.Ellipse(Op.Over, W / 2f, H - 3 - r, r, r, lit ? M.GreenLamp : M.Dark, lit ? 2 : 0);
        if (lit) c.Rect(Op.Over, 5, H / 3 - 2, W - 10, 1, M.Glow, 1);
        for (int k = 0; k < 2; k++) Rivet(c, k == 0 ? 4 : W - 5, H - 5 - j.Rng.Range(0, 2));
    }

    /// <summary>
    /// A toolbox: a carrying handle over a lid, a seam with two latches, and the tray's band and metal corners in the
    /// second colour. Nothing random touches the outline, so every box of one size has the same mask.
    /// </summary>
    static void PaintToolbox(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int top = Math.Max(5, H / 4), seam = top + Math.Max(4, H / 5);
        int handleW = Math.Max(8, W * 3 / 8) / 2 * 2, hx = (W - handleW) / 2;
        // Three pixels thick, so that the metal shows inside the outline.
        c.Rect(Op.Set, hx, 1, handleW, 3, M.Metal);
        c.Rect(Op.Set, hx, 1, 3, top, M.Metal);
        c.Rect(Op.Set, hx + handleW - 3, 1, 3, top, M.Metal);
        c.RoundRect(Op.Set, 1, top, W - 2, seam - top + 1, 1, M.Body);
        c.RoundRect(Op.Set, 1, seam, W - 2, H - 1 - seam, 1, M.Body);
        c.Rect(Op.Over, 1, seam, W - 2, 1, M.Dark);
        foreach (float at in new[] { 0.25f, 0.75f }) c.Rect(Op.Over, R(W * at) - 1, seam - 2, 3, 4, M.Metal, 1);
        int band = seam + Math.Max(3, (H - seam) / 3);
        c.Rect(Op.Over, 2, band, W - 4, 2, M.Second);
        foreach (int x in new[] { 1, W - 4 }) c.Rect(Op.Over, x, H - 5, 3, 3, M.Second, -1);
        Rivet(c, 4, top + 2);
        Rivet(c, W - 5, top + 2);
        Scuffs(j, M.Body);
    }

    /// <summary>A footlocker: a long trunk with a lid seam, metal corners, two latches and a stencilled band.</summary>
    static void PaintFootlocker(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 2, W - 2, H - 3, 1, M.Body);
        int seam = Math.Max(3, H / 3);
        c.Rect(Op.Over, 1, seam, W - 2, 1, M.Dark);
        foreach (int x in new[] { 1, W - 4 })
        {
            c.Rect(Op.Over, x, 2, 3, 3, M.Metal);
            c.Rect(Op.Over, x, H - 4, 3, 3, M.Metal);
        }
        foreach (float at in new[] { 0.3f, 0.7f }) c.Rect(Op.Over, R(W * at) - 1, seam - 1, 3, 4, M.Metal, 1);
        int band = seam + Math.Max(2, (H - seam) / 2) - 1;
        c.Rect(Op.Over, 4, band, W - 8, 2, M.Second);
        TextLine(j, W / 2 - Math.Max(2, W / 8), band + 3, Math.Max(3, W / 4), M.Paper);
        Scuffs(j, M.Body);
    }
}
