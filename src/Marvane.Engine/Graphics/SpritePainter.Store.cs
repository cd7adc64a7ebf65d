namespace Marvane.Engine;

// The store's fixtures and scenery: the trash can, the drain, the tap, the dossier, the cassette deck, the
// pouch and backpack the player carries outside, and the wall, pipes and back wall behind the windows.
public static partial class SpritePainter
{
    /// <summary>Kinds that are scenery or overlays rather than items: their cells are not filled in to make a shape.</summary>
    static readonly HashSet<string> SceneryKinds =
    [
        "panel", "icon", "flat", "bottle_label", "liquid_fill", "wall", "tiled_wall", "pipe", "pipe_live", "backdrop", "nebula", "portrait_backdrop", "portrait_door", "terminal", "terminal_screen", "counter",
        "display_case", "shelf", "shutter", "wall_switch", "desk_bell", "bedroll", "calendar", "counter_display",
        "counter_button", "alarm_button", "alarm_lamp", "store_door", "transfer_button", "magnifier",
        "speech_bubble", "name_tag", "voice_recorder",
        "wound", "body_fall", "body", "gun_arm", "muzzle_flash", "crosshair", "lens_frame", "lens_folded", "zoom_controls",
        "scale", "light_cone", "poster", "glass_front", "wall_phone", "vending", "passerby",
        "outing_backdrop", "station_map",
    ];

    /// <summary>Wear: a few darker pixels scattered over one material, different for every sprite.</summary>
    static void Scuffs(PaintJob j, byte material)
    {
        var c = j.Canvas;
        int count = Math.Max(4, j.W * j.H / 80);
        for (int k = 0; k < count; k++)
        {
            int x = j.Rng.Range(0, Math.Max(1, j.W)), y = j.Rng.Range(0, Math.Max(1, j.H));
            if (c.At(x, y) == material) c.Apply(Op.Shade, x, y, 0, -1);
        }
    }

    /// <summary>
    /// The store's computer: a boxy monitor on a short neck, its dark screen showing lines of text, and a
    /// keyboard in front. The screen is what glows in the store.
    /// </summary>
    static void PaintTerminal(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int keysH = Math.Max(4, H / 8), neckH = Math.Max(2, H / 14);
        int caseH = H - keysH - neckH - 1;
        c.RoundRect(Op.Set, 1, 0, W - 2, caseH, 2, M.Body);
        c.Rect(Op.Shade, 2, 1, W - 4, 1, 0, 1);
        // The screen is a hole framed by the outline: its face is a sprite of its own ("terminal_screen", 8
        // narrower and 8 lower than the case, laid at 4, 3), so it can glow alone.
        int sx = 4, sy = 3, sw = W - 8, sh = caseH - 8;
        c.Rect(Op.Erase, sx, sy, sw, sh, 0);
        // The power lamp and the vents under the screen.
        c.Rect(Op.Set, W - 7, caseH - 4, 2, 2, M.GreenLamp, 1);
        for (int x = 5; x < W / 2; x += 3) c.Rect(Op.Over, x, caseH - 4, 2, 1, M.Dark);
        c.Rect(Op.Set, W / 2 - 3, caseH, 6, neckH, M.Metal);
        int ky = H - keysH - 1;
        c.RoundRect(Op.Set, 2, ky, W - 4, keysH, 1, M.Second);
        for (int x = 4; x < W - 5; x += 3) c.Rect(Op.Over, x, ky + 1, 2, Math.Max(1, keysH - 3), M.Metal, 1);
        Scuffs(j, M.Body);
    }

    /// <summary>The face of the computer's screen: scan lines and rows of text on the dark glass.</summary>
    static void PaintTerminalScreen(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        j.Outline = false;
        c.Rect(Op.Set, 0, 0, W, H, M.Screen);
        for (int y = 1; y < H; y += 2) c.Rect(Op.Shade, 0, y, W, 1, 0, -1);
        for (int y = 2; y < H - 2; y += 3) TextLine(j, 2, y, W - 4 - j.Rng.Range(0, W / 2), M.Glow, 1);
        c.Rect(Op.Over, 2, H - 3, 2, 1, M.Glow, 2);
    }

    /// <summary>
    /// A lidded bin. Its level is how full it is: from a quarter on the rubbish lifts the lid and shows under
    /// it, and a full one spills over the rim. Its small print is the same on every stage, so the stages of one
    /// bin line up.
    /// </summary>
    static void PaintBin(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H, level = j.Entry.Level;
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("bin"));
        int lid = Math.Max(4, H / 10);
        int lift = level <= 0 ? 0 : level <= 25 ? 1 : level <= 50 ? 2 : 3;
        int lidY = lid - lift;
        // The handle goes out of the picture once the lid rides high.
        if (lidY - 3 >= 0)
        {
            c.Rect(Op.Set, W / 2 - 3, lidY - 3, 6, 2, M.Metal, 1);
            c.Rect(Op.Set, W / 2 - 3, lidY - 2, 1, 2, M.Metal);
            c.Rect(Op.Set, W / 2 + 2, lidY - 2, 1, 2, M.Metal);
        }
        int bodyTop = lid + 3;
        // The body narrows a little towards the floor.
        c.Shape(Op.Set, (x, y) =>
        {
            if (y < bodyTop || y > H - 2) return false;
            int inset = 2 + (y - bodyTop) * 2 / Math.Max(1, H - bodyTop);
            return x >= inset && x <= W - 1 - inset;
        }, M.Body);
        // Rubbish between the rim and the raised lid, in clumps of two or three pixels.
        byte[] junk = [M.Paper, M.Second, M.Paper, M.Metal, M.Soil, M.Gold];
        for (int y = lidY + 3; y < bodyTop; y++)
        for (int x = 3; x < W - 3; x++)
        {
            uint h = (uint)((x / 3) * 73856093 ^ ((y + (x / 3) % 2) / 2) * 19349663);
            c.Set(x, y, junk[(int)(h % (uint)junk.Length)], (h >> 8) % 3 == 0 ? 1 : 0);
        }
        c.RoundRect(Op.Set, 1, lidY - 1, W - 2, 4, 1, M.Second, 1);
        c.Rect(Op.Shade, 2, lid + 2, W - 4, 1, 0, -2);
        for (int x = 6; x < W - 6; x += 5)
        {
            c.Rect(Op.Shade, x, bodyTop + 3, 1, H - bodyTop - 8, 0, -1);
            c.Rect(Op.Shade, x + 1, bodyTop + 3, 1, H - bodyTop - 8, 0, 1);
        }
        c.Rect(Op.Over, 3, H - 6, W - 6, 2, M.Metal, -1);
        // A paper notice on the front.
        int lx = W / 2 - 5, ly = bodyTop + (H - bodyTop) / 3;
        c.Rect(Op.Over, lx, ly, 10, 7, M.Paper);
        TextLine(j, lx + 1, ly + 2, 8, M.Ink);
        TextLine(j, lx + 1, ly + 4, 6, M.Ink);
        if (level > 75)
        {
            // Full: a peel hangs over the rim and a crumpled sheet sticks out under the lid.
            c.Rect(Op.Over, 5, bodyTop, 2, 4, M.Gold, 1);
            c.Rect(Op.Over, 4, bodyTop + 3, 2, 2, M.Gold, -1);
            c.Rect(Op.Set, W - 4, lidY + 1, 3, 3, M.Paper, 1);
        }
    }

    /// <summary>A floor drain: a rimmed grate over a dark hole.</summary>
    static void PaintDrain(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.RoundRect(Op.Set, 1, 2, W - 2, H - 3, 2, M.Body);
        c.RoundRect(Op.Over, 4, 4, W - 8, H - 7, 1, M.Dark);
        // Wide bars with narrow slots between: the grate is mostly metal.
        for (int x = 5; x < W - 5; x += 3) c.Rect(Op.Over, x, 4, 2, H - 7, M.Metal, 1);
        c.Rect(Op.Shade, 4, H - 4, W - 8, 1, 0, 1);
        Rivet(c, 2, 3);
        Rivet(c, W - 3, 3);
        Scuffs(j, M.Body);
    }

    /// <summary>
    /// A wall tap: a back plate on the wall, the valve with its handle and a spout; running, it pours a stream of
    /// water into a puddle.
    /// </summary>
    static void PaintFaucet(PaintJob j, bool running)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int plate = Math.Max(4, W * 9 / 32);
        c.RoundRect(Op.Set, 1, 2, plate, H - 4, 1, M.Metal);
        c.Rect(Op.Shade, 2, 3, 1, H - 6, 0, 1);
        Rivet(c, plate / 2 + 1, 4);
        Rivet(c, plate / 2 + 1, H - 6);
        int pipeY = H * 9 / 32, pipeH = Math.Max(3, H * 5 / 32);
        c.Rect(Op.Set, plate, pipeY, W / 2, pipeH, M.Body);
        int vx = W * 12 / 32, vw = W * 10 / 32;
        c.RoundRect(Op.Set, vx, pipeY - 3, vw, pipeH + 6, 2, M.Body, 1);
        int hx = vx + vw / 2;
        c.Rect(Op.Set, hx - 1, pipeY - 6, 2, 3, M.Metal);
        c.RoundRect(Op.Set, vx - 1, pipeY - 8, vw + 2, 3, 1, running ? M.GreenLamp : M.RedLamp, 1);
        int sx = vx + vw, sw = Math.Max(4, W * 6 / 32);
        c.Rect(Op.Set, sx, pipeY, sw, pipeH, M.Body);
        int dropX = sx + sw - 4, spoutBottom = pipeY + pipeH + Math.Max(2, H * 2 / 32);
        c.Rect(Op.Set, dropX, pipeY, 4, spoutBottom - pipeY, M.Body);
        c.Rect(Op.Set, dropX, spoutBottom, 4, 2, M.Dark);
        // The sink ledge under the tap.
        c.Rect(Op.Set, plate, H - 6, W - plate - 1, 3, M.Metal, -1);
        if (running)
        {
            // Wide enough that the water shows inside its outline.
            c.Rect(Op.Set, dropX, spoutBottom + 2, 4, H - 8 - spoutBottom, M.Water, 1);
            c.Rect(Op.Set, dropX - 3, H - 8, 10, 2, M.Water);
            c.Rect(Op.Set, dropX - 5, H - 11, 2, 2, M.Water, 1);
        }
        else
        {
            // The dry tap has left a rust stain on the ledge.
            c.Rect(Op.Over, dropX, H - 6, 4, 1, M.Soil);
        }
        Scuffs(j, M.Body);
    }

    /// <summary>
    /// A closed document folder with its tab, a label and a snap. Its level is how full it is: one to three
    /// sheets stick out of it. Its small print is the same on every stage, so the stages of one folder line up.
    /// </summary>
    static void PaintFolder(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H, level = j.Entry.Level;
        j.Rng = new PixelRandom(PixelPalette.Fnv1a("folder"));
        c.RoundRect(Op.Set, 3, 2, W * 3 / 8, 5, 1, M.Second);
        c.RoundRect(Op.Set, 1, 5, W - 2, H - 7, 1, M.Second, -1);
        int sheets = level <= 0 ? 0 : level <= 33 ? 1 : level <= 66 ? 2 : 3;
        for (int k = 0; k < sheets; k++)
        {
            int top = 8 - 2 * (sheets - k);
            int x0 = W * 3 / 8 + 2 + 2 * k, x1 = W - 3 - (sheets - 1 - k);
            c.Rect(Op.Set, x0, top, x1 - x0, 10 - top, M.Paper, k == sheets - 1 ? 0 : -1);
            TextLine(j, x0 + 1, top + 1, x1 - x0 - 2, M.Ink);
        }
        c.RoundRect(Op.Set, 1, 8, W - 2, H - 10, 1, M.Body);
        c.Rect(Op.Shade, 2, 9, W - 4, 1, 0, 1);
        int lx = 5, ly = 12, lw = W - 10;
        c.Rect(Op.Over, lx, ly, lw, 7, M.Paper);
        TextLine(j, lx + 2, ly + 2, lw - 4, M.Ink);
        TextLine(j, lx + 2, ly + 4, lw - 8, M.Ink);
        c.Rect(Op.Over, W / 2 - 2, H - 8, 4, 3, M.Metal, 1);
    }

    /// <summary>A cassette deck with a carrying handle, two speakers and the tape window between them.</summary>
    static void PaintDeck(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int top = Math.Max(6, H / 5);
        c.Rect(Op.Set, 10, 2, W - 20, 2, M.Metal, 1);
        c.Rect(Op.Set, 10, 2, 2, top - 1, M.Metal);
        c.Rect(Op.Set, W - 12, 2, 2, top - 1, M.Metal);
        c.RoundRect(Op.Set, 1, top, W - 2, H - top - 2, 2, M.Body);
        c.Rect(Op.Set, 4, H - 2, 4, 1, M.Dark);
        c.Rect(Op.Set, W - 8, H - 2, 4, 1, M.Dark);
        for (int i = 0; i < 4; i++) c.Rect(Op.Over, W / 2 - 8 + i * 4, top + 1, 3, 2, i == 0 ? M.RedLamp : M.Metal, 1);
        float r = (H - top - 7) / 2f;
        float cy = top + 4 + r;
        foreach (float cx in new[] { 3 + r, W - 4 - r })
        {
            c.Ellipse(Op.Over, cx, cy, r, r, M.Metal, -1);
            c.Ellipse(Op.Over, cx, cy, r - 1.5f, r - 1.5f, M.Dark);
            c.Ellipse(Op.Over, cx, cy, Math.Max(1, r / 3), Math.Max(1, r / 3), M.Metal, 1);
        }
        int wx = W / 2 - 7, wy = top + 5;
        c.Rect(Op.Over, wx, wy, 14, H - wy - 5, M.Screen);
        c.Rect(Op.Over, wx + 2, wy + 1, 10, 3, M.Paper);
        c.Rect(Op.Over, wx + 3, wy + 5, 2, 2, M.Dark);
        c.Rect(Op.Over, wx + 9, wy + 5, 2, 2, M.Dark);
        Scuffs(j, M.Body);
    }

    /// <summary>A drawstring pouch: a round body, a gathered neck tied with a cord, and a frilled top.</summary>
    static void PaintPouch(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        float cx = W / 2f;
        c.Ellipse(Op.Set, cx, H * 0.64f, W * 0.42f, H * 0.33f, M.Body);
        int neckTop = Math.Max(1, H * 5 / 32), neckBottom = H * 11 / 32;
        int half = Math.Max(1, W / 10);
        c.Rect(Op.Set, (int)cx - half, neckTop + 2, 2 * half, neckBottom - neckTop, M.Body, -1);
        // The frill above the cord.
        c.Shape(Op.Set, (x, y) => y >= neckTop - 1 && y < neckTop + 3 && MathF.Abs(x + 0.5f - cx) <= half + 3 - (y - neckTop + 1), M.Body, 1);
        int cord = neckBottom - 1;
        c.Rect(Op.Set, (int)cx - half - 1, cord, 2 * half + 2, 2, M.Second);
        c.Line(Op.Set, (int)cx + half, cord + 1, (int)cx + half + 3, cord + 6, M.Second);
        c.Line(Op.Set, (int)cx + half - 1, cord + 2, (int)cx + half, cord + 7, M.Second);
        // Folds fanning out from the neck, and a stitched patch.
        c.Line(Op.Shade, (int)cx - 2, cord + 3, (int)(cx - W * 0.2f), (int)(H * 0.7f), 0, -1);
        c.Line(Op.Shade, (int)cx + 1, cord + 3, (int)(cx + W * 0.12f), (int)(H * 0.75f), 0, -1);
        int px = (int)(cx - W * 0.25f), py = (int)(H * 0.62f);
        c.Rect(Op.Over, px, py, Math.Max(2, W / 5), Math.Max(2, H / 6), M.Second, 1);
        c.Rect(Op.Shade, (int)(cx - W * 0.3f), (int)(H * 0.45f), 1, (int)(H * 0.12f), 0, 2);
        Scuffs(j, M.Body);
    }

    /// <summary>A small backpack: flap, front pocket with a buckle, side straps and a grab loop.</summary>
    static void PaintBackpack(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.Rect(Op.Set, W / 2 - 4, 2, 8, 2, M.Second);
        c.Rect(Op.Set, W / 2 - 4, 2, 2, 5, M.Second);
        c.Rect(Op.Set, W / 2 + 2, 2, 2, 5, M.Second);
        c.RoundRect(Op.Set, 6, 6, W - 12, H - 8, 4, M.Body);
        c.Rect(Op.Set, 3, H / 3, 4, H / 2, M.Second, -1);
        c.Rect(Op.Set, W - 7, H / 3, 4, H / 2, M.Second, -1);
        c.RoundRect(Op.Over, 8, 8, W - 16, H / 3, 3, M.Second, 1);
        int py = H / 2 + 2;
        c.RoundRect(Op.Over, 11, py, W - 22, H - py - 5, 2, M.Body, -1);
        c.Rect(Op.Shade, 12, py, W - 24, 1, 0, 2);
        c.Rect(Op.Over, W / 2 - 2, 8 + H / 3 - 2, 4, 4, M.Metal, 1);
        for (int x = 14; x < W - 14; x += 3) c.Apply(Op.Shade, x, H - 8, 0, -1);
        Scuffs(j, M.Body);
    }

    /// <summary>A bare concrete wall panel with stains and a capped pipe stub, waiting for a tap.</summary>
    static void PaintWall(PaintJob j, bool tiled)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        c.Rect(Op.Set, 0, 0, W, H, tiled ? M.Paper : M.Body);
        if (tiled)
        {
            const int tile = 8;
            for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int row = y / tile;
                int tx = (x + (row % 2) * tile / 2) % tile, ty = y % tile;
                if (tx == 0 || ty == 0) c.Set(x, y, M.Second, -1);
                else if (tx == 1 || ty == 1) c.Set(x, y, M.Paper, 1);
            }
            // The odd tile is stained or chipped.
            for (int k = 0; k < Math.Max(2, W * H / 512); k++)
                c.Rect(Op.Shade, j.Rng.Range(0, W / tile) * tile + 2, j.Rng.Range(0, H / tile + 1) * tile + 2, tile - 3, tile - 3, 0, -1);
        }
        else
        {
            for (int y = 0; y < H; y += 24) c.Rect(Op.Shade, 0, y, W, 1, 0, -2);
            for (int k = 0; k < W * H / 60; k++)
                c.Apply(Op.Shade, j.Rng.Range(1, W - 1), j.Rng.Range(1, H - 1), 0, j.Rng.Chance(0.5f) ? -1 : 1);
            // A damp streak under the stub.
            c.Rect(Op.Shade, W / 2 - 2, 8, 4, H / 3, 0, -1);
        }
        c.RoundRect(Op.Set, W / 2 - 5, 1, 10, 7, 1, M.Metal, tiled ? 1 : -1);
        Rivet(c, W / 2 - 3, 3);
        Rivet(c, W / 2 + 2, 3);
        c.Rect(Op.Shade, 0, H - 3, W, 3, 0, -2);
    }

    /// <summary>A supply pipe down the wall with joint rings and a valve wheel: shut and red, or open and green.</summary>
    static void PaintPipe(PaintJob j, bool live)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        int px = W / 2 - 3;
        c.Rect(Op.Set, px, 0, 6, H, M.Body);
        c.Rect(Op.Shade, px + 1, 0, 1, H, 0, 2);
        c.Rect(Op.Shade, px + 4, 0, 1, H, 0, -1);
        for (int y = 6; y < H - 2; y += 24) c.Rect(Op.Set, px - 1, y, 8, 3, M.Metal, 1);
        int vy = H / 2;
        byte wheel = live ? M.GreenLamp : M.RedLamp;
        c.Ellipse(Op.Set, W / 2f, vy, W / 2f - 1, W / 2f - 1, wheel);
        c.Ellipse(Op.Over, W / 2f, vy, W / 2f - 3.5f, W / 2f - 3.5f, M.Body, -1);
        c.Rect(Op.Set, W / 2 - 1, vy - 1, 2, 2, M.Metal, 1);
        if (live)
        {
            // Beads of water on the pipe below the open valve.
            c.Apply(Op.Set, px + 5, vy + 11, M.Water, 1);
            c.Apply(Op.Set, px + 5, vy + 12, M.Water, 0);
            c.Apply(Op.Set, px, vy + 21, M.Water, 1);
        }
        Scuffs(j, M.Body);
    }

    /// <summary>
    /// The store's back wall, plain so the windows read over it: staggered panels, a conduit under the ceiling,
    /// a skirting board and the floor.
    /// </summary>
    static void PaintBackdrop(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        int floor = H - H / 10;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            if (y >= floor)
            {
                int t = (y - floor) % 6 == 0 ? -1 : ((x + y) % 24 < 3 ? -1 : -2);
                c.Set(x, y, M.Second, t);
                continue;
            }
            int band = y / 40;
            int px = (x + (band % 2) * 32) % 64, py = y % 40;
            int tone = py == 0 || px == 0 ? -2 : py == 1 || px == 1 ? 1 : 0;
            c.Set(x, y, M.Body, tone);
        }
        for (int k = 0; k < W * floor / 400; k++)
            c.Apply(Op.Shade, j.Rng.Range(0, W), j.Rng.Range(2, floor - 2), 0, -1);
        c.Rect(Op.Set, 0, 10, W, 4, M.Metal, -1);
        c.Rect(Op.Set, 0, 10, W, 1, M.Metal, 1);
        for (int x = 20; x < W; x += 80) c.Rect(Op.Set, x, 8, 3, 8, M.Metal, -2);
        c.Rect(Op.Set, 0, floor - 6, W, 6, M.Dark, 0);
        c.Rect(Op.Set, 0, floor - 6, W, 1, M.Dark, 1);
    }

    /// <summary>
    /// Deep space behind the voyage screens: the first colour's dark field, clouds of the second colour from two
    /// layers of smooth noise, dithered at their edges, and scattered stars, a few of them with a cross of light.
    /// </summary>
    static void PaintNebula(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        j.Bevel = false;
        var coarse = NoiseGrid(ref j.Rng, W / 96 + 2, H / 96 + 2);
        var fine = NoiseGrid(ref j.Rng, W / 32 + 2, H / 32 + 2);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            float v = 0.7f * Smooth(coarse, x / 96f, y / 96f) + 0.3f * Smooth(fine, x / 32f, y / 32f);
            // A 4 by 4 ordered dither breaks the bands between tones into the pixel pattern of the other art.
            float d = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f - 0.5f;
            float n = v + d * 0.08f;
            if (n < 0.5f) c.Set(x, y, M.Body, n < 0.3f ? -2 : n < 0.42f ? -1 : 0);
            else c.Set(x, y, M.Second, n < 0.58f ? -2 : n < 0.66f ? -1 : n < 0.74f ? 0 : 1);
        }
        for (int k = 0; k < W * H / 900; k++)
        {
            int x = j.Rng.Range(0, W), y = j.Rng.Range(0, H);
            c.Set(x, y, M.White, j.Rng.Chance(0.3f) ? 0 : -2);
            if (!j.Rng.Chance(0.06f)) continue;
            c.Set(x - 1, y, M.White, -1);
            c.Set(x + 1, y, M.White, -1);
            c.Set(x, y - 1, M.White, -1);
            c.Set(x, y + 1, M.White, -1);
        }
    }

    static readonly int[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    static float[,] NoiseGrid(ref PixelRandom rng, int w, int h)
    {
        var grid = new float[w + 1, h + 1];
        for (int y = 0; y <= h; y++)
        for (int x = 0; x <= w; x++)
            grid[x, y] = rng.Float();
        return grid;
    }

    /// <summary>The grid's values eased between its corners at (x, y) in grid cells.</summary>
    static float Smooth(float[,] grid, float x, float y)
    {
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float top = grid[x0, y0] + (grid[x0 + 1, y0] - grid[x0, y0]) * fx;
        float bottom = grid[x0, y0 + 1] + (grid[x0 + 1, y0 + 1] - grid[x0, y0 + 1]) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>
    /// The sales counter the two counter grids lie on: a worn top edge, a front of riveted panels and a dark kick
    /// plate on the floor.
    /// </summary>
    static void PaintCounter(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        const int lip = 6, kick = 6;
        c.Rect(Op.Set, 0, 0, W, lip, M.Second);
        c.Rect(Op.Shade, 0, 0, W, 1, 0, 2);
        c.Rect(Op.Shade, 0, lip - 1, W, 1, 0, -2);
        c.Rect(Op.Set, 2, lip, W - 4, H - lip - kick, M.Body);
        // Panels of about 48 pixels, each with a rivet in every corner and a dent or two.
        int panels = Math.Max(1, (W - 4) / 48), width = (W - 4) / panels;
        for (int i = 0; i < panels; i++)
        {
            int x0 = 2 + i * width, x1 = i == panels - 1 ? W - 3 : x0 + width - 1;
            if (i > 0) c.Rect(Op.Shade, x0, lip, 1, H - lip - kick, 0, -2);
            c.Rect(Op.Shade, x0 + 1, lip, 1, H - lip - kick, 0, 1);
            Rivet(c, x0 + 3, lip + 3);
            Rivet(c, x1 - 3, lip + 3);
            Rivet(c, x0 + 3, H - kick - 5);
            Rivet(c, x1 - 3, H - kick - 5);
        }
        c.Rect(Op.Shade, 2, lip, W - 4, 2, 0, -1);
        c.Rect(Op.Set, 2, H - kick, W - 4, kick, M.Dark);
        c.Rect(Op.Shade, 2, H - kick, W - 4, 1, 0, 1);
        Scuffs(j, M.Body);
        Scuffs(j, M.Second);
    }

    /// <summary>A wall display case: a frame round a dark glass front with a glint, on a plinth.</summary>
    static void PaintDisplayCase(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        const int frame = 4, plinth = 8;
        int glassH = H - plinth - 2 * frame;
        c.RoundRect(Op.Set, 0, 0, W, H - plinth + 1, 1, M.Second);
        c.Rect(Op.Set, frame, frame, W - 2 * frame, glassH, M.Screen);
        c.Rect(Op.Shade, frame, frame, W - 2 * frame, 1, 0, -2);
        c.Rect(Op.Shade, frame, frame, 1, glassH, 0, -2);
        // The glint runs across the glass from the top left.
        for (int k = 0; k < 3; k++)
            c.Line(Op.Shade, frame + 6 + k * 4, frame + 2, frame + 2, frame + 6 + k * 4, 0, k == 1 ? 1 : 2);
        c.Rect(Op.Set, 2, H - plinth, W - 4, plinth, M.Body);
        c.Rect(Op.Shade, 2, H - plinth, W - 4, 1, 0, 2);
        Rivet(c, 6, H - plinth + 3);
        Rivet(c, W - 7, H - plinth + 3);
        c.Rect(Op.Over, W / 2 - 6, H - plinth + 2, 12, 4, M.Paper);
        TextLine(j, W / 2 - 4, H - plinth + 3, 8, M.Ink);
        Scuffs(j, M.Second);
    }

    /// <summary>A plank on two brackets, for the dossier and the cassette deck to stand on.</summary>
    static void PaintShelf(PaintJob j)
    {
        var c = j.Canvas;
        int W = j.W, H = j.H;
        c.Rect(Op.Set, 0, 0, W, 4, M.Second);
        c.Rect(Op.Shade, 0, 0, W, 1, 0, 2);
        foreach (int x in new[] { 5, W - 8 })
        {
            c.Rect(Op.Set, x, 4, 3, H - 4, M.Metal);
            c.Line(Op.Set, x + 2, H - 1, x + 4, 5, M.Metal);
        }
        Scuffs(j, M.Second);
    }
}
