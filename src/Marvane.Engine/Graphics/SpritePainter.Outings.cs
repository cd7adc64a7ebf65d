namespace Marvane.Engine;

// The after-hours places and the station map. A backdrop fills the store's frame: the body colour paints the walls,
// the second colour the fittings of the place. The extra seed picks the place (0 the commissary's hall with its
// shelves and hatch, 1 the inventor's workshop with its benches and tool wall, 2 the dumping grounds with their
// heaps under the pipes); the station map is a dim screen (the second colour its grid) of corridors in the body colour with three lit places.
public static partial class SpritePainter
{
    static void PaintOutingBackdrop(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        int floor = H - H / 5;
        // Wall panels in rows, their seams a shade darker; the floor in dark plates.
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            if (y >= floor)
            {
                c.Set(x, y, M.Dark, (y - floor) % 8 == 0 || x % 48 == 0 ? -1 : 0);
                continue;
            }
            int band = y / 48, px = (x + (band % 2) * 24) % 48, py = y % 48;
            c.Set(x, y, M.Body, py == 0 || px == 0 ? -2 : py == 1 || px == 1 ? 0 : -1);
        }
        c.Rect(Op.Set, 0, floor - 4, W, 4, M.Metal, -1);
        c.Rect(Op.Set, 0, floor - 4, W, 1, M.Metal, 1);
        int place = j.Entry.Seed is long s ? (int)(((s % 3) + 3) % 3) : j.Rng.Range(0, 3);
        switch (place)
        {
            case 0: OutingCommissary(j, floor); break;
            case 1: OutingWorkshop(j, floor); break;
            default: OutingDumpingGrounds(j, floor); break;
        }
    }

    /// <summary>Shelves of tins along the walls, a service hatch in the middle with its lit sign.</summary>
    static void OutingCommissary(PaintJob j, int floor)
    {
        var c = j.Canvas;
        int W = j.W;
        int hatchW = W / 4, hatchX = (W - hatchW) / 2, hatchY = floor / 3;
        c.Rect(Op.Set, hatchX - 4, hatchY - 4, hatchW + 8, floor - hatchY, M.Metal, -1);
        c.Rect(Op.Set, hatchX, hatchY, hatchW, floor / 3, M.Screen, -1);
        c.Rect(Op.Set, hatchX - 12, hatchY + floor / 3, hatchW + 24, 6, M.Second, 1);
        c.Rect(Op.Set, hatchX + hatchW / 4, hatchY - 20, hatchW / 2, 10, M.Glow, 0);
        for (int side = 0; side < 2; side++)
        {
            int x0 = side == 0 ? 16 : hatchX + hatchW + 28, x1 = side == 0 ? hatchX - 28 : W - 16;
            for (int shelf = 0; shelf < 4; shelf++)
            {
                int y = floor / 5 + shelf * (floor / 5);
                c.Rect(Op.Set, x0, y, x1 - x0, 3, M.Second, -1);
                for (int x = x0 + 3; x < x1 - 8; x += 10 + j.Rng.Range(0, 5))
                {
                    int h = 8 + j.Rng.Range(0, 6);
                    c.Rect(Op.Set, x, y - h, 7, h, j.Rng.Chance(0.3f) ? M.Paper : M.Metal, j.Rng.Range(-1, 2));
                    c.Rect(Op.Set, x, y - h, 7, 1, M.Dark, 0);
                }
            }
        }
    }

    /// <summary>A tool wall with hanging tools, two benches with a machine and a lamp over them.</summary>
    static void OutingWorkshop(PaintJob j, int floor)
    {
        var c = j.Canvas;
        int W = j.W;
        int wallY = floor / 6, wallH = floor / 3;
        c.Rect(Op.Set, W / 8, wallY, W * 3 / 4, wallH, M.Second, -2);
        for (int x = W / 8 + 6; x < W * 7 / 8 - 6; x += 6)
        for (int y = wallY + 4; y < wallY + wallH - 2; y += 6)
            c.Set(x, y, M.Dark, 0);
        for (int x = W / 8 + 12; x < W * 7 / 8 - 16; x += 18 + j.Rng.Range(0, 8))
        {
            int h = 14 + j.Rng.Range(0, 12);
            c.Rect(Op.Set, x, wallY + 8, 3, h, M.Metal, 1);
            c.Rect(Op.Set, x - 2, wallY + 8 + h, 7, 4, M.Metal, -1);
        }
        int benchY = floor - floor / 4;
        foreach (var (x0, w) in new[] { (W / 10, W / 3), (W / 2 + W / 12, W / 3) })
        {
            c.Rect(Op.Set, x0, benchY, w, 6, M.Second, 1);
            c.Rect(Op.Set, x0 + 4, benchY + 6, 4, floor - benchY - 10, M.Second, -2);
            c.Rect(Op.Set, x0 + w - 8, benchY + 6, 4, floor - benchY - 10, M.Second, -2);
            int mw = w / 3, mx = x0 + w / 3;
            c.Rect(Op.Set, mx, benchY - 22, mw, 22, M.Metal, 0);
            c.Rect(Op.Set, mx + 4, benchY - 18, mw / 2, 8, M.Screen, 0);
            c.Set(mx + mw - 6, benchY - 14, M.GreenLamp, 1);
            c.Set(mx + mw - 6, benchY - 10, M.RedLamp, 0);
        }
        c.Rect(Op.Set, W / 2 - 1, 0, 2, wallY - 6, M.Dark, 0);
        c.Rect(Op.Set, W / 2 - 8, wallY - 6, 16, 5, M.Metal, 0);
        c.Rect(Op.Set, W / 2 - 6, wallY - 1, 12, 1, M.Gold, 2);
    }

    /// <summary>Pipes along the ceiling, a grate of dim light and heaps of scrap, crates and bags on the floor.</summary>
    static void OutingDumpingGrounds(PaintJob j, int floor)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        for (int p = 0; p < 3; p++)
        {
            int y = 8 + p * 9;
            c.Rect(Op.Set, 0, y, W, 6, M.Metal, p - 1);
            c.Rect(Op.Set, 0, y, W, 1, M.Metal, 1);
            for (int x = 30 + p * 40; x < W; x += 120) c.Rect(Op.Set, x, y - 1, 4, 8, M.Dark, 0);
        }
        c.Rect(Op.Set, W / 2 - 40, 48, 80, 30, M.Dark, 0);
        for (int x = W / 2 - 36; x < W / 2 + 36; x += 6) c.Rect(Op.Set, x, 52, 3, 22, M.Glow, -2);
        // Heaps: rows of scrap narrowing upwards, each with a few crates and bags sunk in.
        int heaps = 4;
        for (int k = 0; k < heaps; k++)
        {
            int cx = W * (2 * k + 1) / (2 * heaps) + j.Rng.Range(-20, 21);
            int height = H / 4 + j.Rng.Range(0, H / 8), half = W / (heaps + 1) / 2 + j.Rng.Range(10, 30);
            for (int dy = 0; dy < height; dy++)
            {
                int y = floor + H / 20 - dy, w = half * (height - dy) / height + j.Rng.Range(-2, 3);
                for (int x = cx - w; x <= cx + w; x++)
                    c.Set(x, y, (x + y) % 7 == 0 ? M.Metal : M.Second, (x * 3 + dy) % 11 == 0 ? 1 : dy < 3 ? -2 : -1);
            }
            for (int n = 0; n < 5; n++)
            {
                int bx = cx + j.Rng.Range(-half / 2, half / 2), by = floor - j.Rng.Range(4, height * 2 / 3);
                int bw = 8 + j.Rng.Range(0, 10), bh = 6 + j.Rng.Range(0, 6);
                byte m = n % 3 == 0 ? M.Metal : n % 3 == 1 ? M.Soil : M.Paper;
                c.Rect(Op.Set, bx, by, bw, bh, m, j.Rng.Range(-1, 2));
                c.Rect(Op.Set, bx, by, bw, 1, m, 1);
            }
        }
    }

    /// <summary>The station map: a dark screen, a grid, corridors joining the store to three lit places.</summary>
    static void PaintStationMap(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        c.Rect(Op.Set, 0, 0, W, H, M.Screen, -1);
        for (int x = 0; x < W; x += 12) c.Rect(Op.Set, x, 0, 1, H, M.Second, -2);
        for (int y = 0; y < H; y += 12) c.Rect(Op.Set, 0, y, W, 1, M.Second, -2);
        // Rooms of the station, dim, scattered over the grid.
        for (int i = 0, n = Math.Max(3, W * H / 600); i < n; i++)
            c.Rect(Op.Set, j.Rng.Range(2, W - 8), j.Rng.Range(2, H - 6), 3 + j.Rng.Range(0, 6), 2 + j.Rng.Range(0, 4), M.Second, 0);
        var (sx, sy) = (W / 2, H - H / 5);
        foreach (var (fx, fy) in StationMapPlaces)
        {
            int px = (int)(fx * W), py = (int)(fy * H);
            c.Rect(Op.Set, Math.Min(sx, px), sy - 1, Math.Abs(px - sx) + 1, 3, M.Body, 1);
            c.Rect(Op.Set, px - 1, Math.Min(sy, py), 3, Math.Abs(sy - py) + 1, M.Body, 1);
            c.Rect(Op.Set, px - 4, py - 4, 9, 9, M.Glow, 1);
            c.Rect(Op.Set, px - 2, py - 2, 5, 5, M.Glow, 2);
        }
        c.Rect(Op.Set, sx - 6, sy - 5, 13, 11, M.Gold, 1);
        c.Rect(Op.Set, sx - 3, sy - 2, 7, 5, M.Gold, 2);
        OutlineRim(c);
    }

    /// <summary>Where the station map lights its three places, as fractions of its width and height: the dumping grounds, the commissary, the workshop.</summary>
    public static readonly (float X, float Y)[] StationMapPlaces = [(0.16f, 0.3f), (0.5f, 0.22f), (0.84f, 0.3f)];
}
