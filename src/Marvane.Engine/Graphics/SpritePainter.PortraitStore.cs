namespace Marvane.Engine;

// The portrait store's back wall: one 540 by 960 picture of the frame with the counter base the counters lie on
// and the warehouse door beside it.
public static partial class SpritePainter
{
    /// <summary>Where the counter base and the warehouse door stand in the portrait backdrop (from its top-left, y down).</summary>
    public static readonly (int X, int Y, int W, int H) PortraitCounter = (12, 356, 352, 290), PortraitDoor = (380, 250, 128, 340);

    /// <summary>
    /// The portrait store: staggered wall panels with a conduit under the ceiling, the riveted counter base under
    /// the two counters, the warehouse door in its frame with a handle and a warning stripe, and the floor.
    /// </summary>
    static void PaintPortraitBackdrop(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        int floor = H - H / 12;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            if (y >= floor)
            {
                int t = (y - floor) % 8 == 0 ? -1 : ((x + y) % 32 < 3 ? -1 : -2);
                c.Set(x, y, M.Second, t);
                continue;
            }
            int band = y / 48;
            int px = (x + (band % 2) * 36) % 72, py = y % 48;
            int tone = py == 0 || px == 0 ? -2 : py == 1 || px == 1 ? 1 : 0;
            c.Set(x, y, M.Body, tone);
        }
        for (int k = 0; k < W * floor / 500; k++)
            c.Apply(Op.Shade, j.Rng.Range(0, W), j.Rng.Range(2, floor - 2), 0, -1);
        c.Rect(Op.Set, 0, 14, W, 5, M.Metal, -1);
        c.Rect(Op.Set, 0, 14, W, 1, M.Metal, 1);
        for (int x = 24; x < W; x += 90) c.Rect(Op.Set, x, 11, 3, 11, M.Metal, -2);
        c.Rect(Op.Set, 0, floor - 8, W, 8, M.Dark, 0);
        c.Rect(Op.Set, 0, floor - 8, W, 1, M.Dark, 1);

        // The door: a dark frame round the leaf.
        var (dx, dy, dw, dh) = PortraitDoor;
        c.Rect(Op.Set, dx - 6, dy - 6, dw + 12, dh + 6, M.Dark, 0);
        c.Rect(Op.Shade, dx - 6, dy - 6, dw + 12, 1, 0, 1);
        PaintDoorLeaf(c, dx, dy, dw, dh);

        // The counter base: a worn lip, riveted panels and a dark kick plate on the floor.
        var (cx, cy, cw, ch) = PortraitCounter;
        const int lip = 8, kick = 10;
        c.Rect(Op.Set, cx, cy, cw, lip, M.Second);
        c.Rect(Op.Shade, cx, cy, cw, 1, 0, 2);
        c.Rect(Op.Shade, cx, cy + lip - 1, cw, 1, 0, -2);
        c.Rect(Op.Set, cx + 2, cy + lip, cw - 4, ch - lip - kick, M.Dark, 1);
        int panels = Math.Max(1, (cw - 4) / 58), width = (cw - 4) / panels;
        for (int i = 0; i < panels; i++)
        {
            int x0 = cx + 2 + i * width, x1 = i == panels - 1 ? cx + cw - 3 : x0 + width - 1;
            if (i > 0) c.Rect(Op.Shade, x0, cy + lip, 1, ch - lip - kick, 0, -2);
            c.Rect(Op.Shade, x0 + 1, cy + lip, 1, ch - lip - kick, 0, 1);
            Rivet(c, x0 + 4, cy + lip + 4);
            Rivet(c, x1 - 4, cy + lip + 4);
            Rivet(c, x0 + 4, cy + ch - kick - 6);
            Rivet(c, x1 - 4, cy + ch - kick - 6);
        }
        c.Rect(Op.Set, cx + 2, cy + ch - kick, cw - 4, kick, M.Dark);
        c.Rect(Op.Shade, cx + 2, cy + ch - kick, cw - 4, 1, 0, 1);
        Scuffs(j, M.Second);
    }

    /// <summary>The door's metal leaf of two panels with a handle and a stripe at the foot, its top-left corner at (dx, dy).</summary>
    static void PaintDoorLeaf(PaintCanvas c, int dx, int dy, int dw, int dh)
    {
        c.Rect(Op.Set, dx, dy, dw, dh, M.Metal, -1);
        c.Rect(Op.Shade, dx, dy, dw, 2, 0, 2);
        c.Rect(Op.Shade, dx + dw / 2, dy, 1, dh, 0, -2);
        foreach (int py in new[] { dy + 20, dy + dh / 2 + 10 })
        {
            c.Rect(Op.Shade, dx + 10, py, dw - 20, 1, 0, -2);
            c.Rect(Op.Shade, dx + 10, py + 1, dw - 20, 1, 0, 1);
        }
        c.Rect(Op.Set, dx + dw / 2 + 8, dy + dh / 2 - 12, 5, 24, M.Second, 1);
        for (int x = dx; x < dx + dw; x++)
            if ((x - dx) / 8 % 2 == 0) c.Rect(Op.Set, x, dy + dh - 10, 1, 10, M.Gold, 0);
        Rivet(c, dx + 5, dy + 5);
        Rivet(c, dx + dw - 6, dy + 5);
    }

    /// <summary>
    /// The warehouse door's leaf alone, as the backdrop paints it, so the door can light up under the pointer over
    /// its frame in the backdrop.
    /// </summary>
    static void PaintPortraitDoor(PaintJob j)
    {
        j.Bevel = false;
        // The leaf meets the backdrop's dark frame edge to edge, as the backdrop paints it.
        j.Outline = false;
        PaintDoorLeaf(j.Canvas, 0, 0, j.W, j.H);
        Scuffs(j, M.Metal);
    }
}
