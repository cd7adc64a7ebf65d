namespace Marvane.Engine;

/// <summary>
/// Paints the game's sprites from their manifest entries: a silhouette by kind, a dark outline, light
/// from the top left and a few details. The same entry always gives the same pixels.
/// </summary>
public static partial class SpritePainter
{
    /// <summary>Every kind the painter knows; anything else is painted as a box, with a warning.</summary>
    public static IReadOnlyList<string> Kinds { get; } =
    [
        "bottle", "can", "box", "pack", "bag", "card", "paper", "pill", "tool", "gun",
        "machine", "furniture", "plant", "animal", "portrait", "panel", "icon", "flat",
        "ingot", "ore", "scrap", "circuit", "coil", "injector", "blade", "rod", "axe", "drip",
        "bin", "drain", "faucet", "faucet_running", "folder", "deck", "pouch", "backpack",
        "wall", "tiled_wall", "pipe", "pipe_live", "backdrop", "nebula", "vista", "portrait_backdrop", "portrait_door",
        "carton", "meat", "cup", "jug", "dropper", "cylinder", "wedge", "beacon", "lamp",
        "terminal", "terminal_screen",
        "battery", "cassette", "keycard", "ticket", "hand", "medal", "flashlight", "scanner", "sandwich", "sack",
        "counter", "display_case", "shelf",
        "book", "note", "bizcard", "swatch",
        "shutter", "wall_switch", "desk_bell", "bedroll", "calendar", "counter_display",
        "counter_button", "alarm_button", "alarm_lamp", "store_door", "transfer_button", "magnifier",
        "grenade", "charge", "power_block", "footlocker", "toolbox",
        "strip", "tube", "roll", "spray", "filter",
        "fan", "liquid_fill", "bottle_label", "berry",
        "speech_bubble", "name_tag", "voice_recorder",
        "wound", "body_fall", "body", "gun_arm", "muzzle_flash", "crosshair", "lens_frame", "lens_folded", "zoom_controls",
        "rat", "droppings", "cage", "feeder", "mouse_trap",
        "scale", "light_cone", "poster", "glass_front", "wall_phone", "vending", "passerby",
        "beer_case", "outing_backdrop", "station_map",
    ];

    /// <summary>Gap between packed sprites; item sprites also sit on the 16-pixel grid.</summary>
    const int Gap = 1;
    const int Cell = SpriteEntry.CellSize;

    /// <summary>Paints one sprite. The atlas path is part of its seed.</summary>
    public static PixelImage Paint(SpriteEntry entry, string atlasPath) => PaintCore(entry, atlasPath).Image;

    /// <summary>Paints every sprite of a manifest and packs them into one image.</summary>
    public static SpriteAtlas PaintAtlas(string atlasPath, AtlasManifest manifest)
    {
        // Every entry is checked before anything is painted, so a broken one fails the atlas the same way wherever it is.
        foreach (var entry in manifest.Sprites) entry.Validate($"atlas '{atlasPath}'");
        var (rects, width, height) = Pack(manifest.Sprites.Select(e => (e.Width, e.Height)).ToList());
        // An atlas is painted once and then only read (grid shapes, hit tests, uploads): kept a byte a pixel.
        var texture = PixelImage.CompactBlank(width, height);
        var atlas = new SpriteAtlas(atlasPath, texture);
        for (int i = 0; i < manifest.Sprites.Count; i++)
        {
            var entry = manifest.Sprites[i];
            // Composed straight into its place in the atlas: no picture of its own to make and copy.
            var job = PaintJobOf(entry, atlasPath);
            Compose(job, texture, rects[i].X, rects[i].Y);
            atlas.Add(new Sprite(entry.Name, texture, rects[i], entry.Pivot)
            {
                Kind = job.Kind,
                Border = entry.Border,
            });
        }
        return atlas;
    }

    /// <summary>The seed of a sprite: FNV-1a of atlas path, name and the optional extra seed.</summary>
    public static ulong SeedOf(SpriteEntry entry, string atlasPath) =>
        PixelPalette.Fnv1a(atlasPath + "\u001f" + entry.Name + (entry.Seed is long s ? "\u001f" + s : ""));

    internal static (PixelImage Image, string Kind) PaintCore(SpriteEntry entry, string atlasPath)
    {
        var job = PaintJobOf(entry, atlasPath);
        var image = new PixelImage(entry.Width, entry.Height);
        Compose(job, image, 0, 0);
        return (image, job.Kind);
    }

    /// <summary>The canvas of one sprite with its picture laid out, ready to compose.</summary>
    static PaintJob PaintJobOf(SpriteEntry entry, string atlasPath)
    {
        entry.Validate($"atlas '{atlasPath}'");
        string kind = entry.Kind;
        if (!Kinds.Contains(kind))
        {
            Log.Warning($"Atlas '{atlasPath}': sprite '{entry.Name}' has unknown kind '{kind}', painted as a box.");
            kind = "box";
        }

        var job = new PaintJob(entry, kind, SeedOf(entry, atlasPath));
        switch (kind)
        {
            case "bottle": PaintBottle(job); break;
            case "can": PaintCan(job); break;
            case "pack": PaintPack(job); break;
            case "bag": PaintBag(job); break;
            case "card": PaintCard(job); break;
            case "paper": PaintPaper(job); break;
            case "pill": PaintPill(job); break;
            case "tool": PaintTool(job); break;
            case "gun": PaintGun(job); break;
            case "machine": PaintMachine(job); break;
            case "furniture": PaintFurniture(job); break;
            case "plant": PaintPlant(job); break;
            case "animal": PaintAnimal(job); break;
            case "portrait": PaintPortrait(job); break;
            case "panel": PaintPanel(job); break;
            case "icon": PaintIcon(job); break;
            case "flat": PaintFlat(job); break;
            case "ingot": PaintIngot(job); break;
            case "ore": PaintOre(job); break;
            case "scrap": PaintScrap(job); break;
            case "circuit": PaintCircuit(job); break;
            case "coil": PaintCoil(job); break;
            case "injector": PaintInjector(job); break;
            case "blade": PaintBlade(job); break;
            case "rod": PaintRod(job); break;
            case "axe": PaintAxe(job); break;
            case "drip": PaintDrip(job); break;
            case "bin": PaintBin(job); break;
            case "drain": PaintDrain(job); break;
            case "faucet": PaintFaucet(job, running: false); break;
            case "faucet_running": PaintFaucet(job, running: true); break;
            case "folder": PaintFolder(job); break;
            case "deck": PaintDeck(job); break;
            case "pouch": PaintPouch(job); break;
            case "backpack": PaintBackpack(job); break;
            case "wall": PaintWall(job, tiled: false); break;
            case "tiled_wall": PaintWall(job, tiled: true); break;
            case "pipe": PaintPipe(job, live: false); break;
            case "pipe_live": PaintPipe(job, live: true); break;
            case "backdrop": PaintBackdrop(job); break;
            case "nebula": PaintNebula(job); break;
            case "portrait_backdrop": PaintPortraitBackdrop(job); break;
            case "portrait_door": PaintPortraitDoor(job); break;
            case "vista": PaintVista(job); break;
            case "carton": PaintCarton(job); break;
            case "meat": PaintMeat(job); break;
            case "cup": PaintCup(job); break;
            case "jug": PaintJug(job); break;
            case "dropper": PaintDropper(job); break;
            case "cylinder": PaintCylinder(job); break;
            case "wedge": PaintWedge(job); break;
            case "beacon": PaintBeacon(job); break;
            case "lamp": PaintLamp(job); break;
            case "terminal": PaintTerminal(job); break;
            case "terminal_screen": PaintTerminalScreen(job); break;
            case "battery": PaintBattery(job); break;
            case "cassette": PaintCassette(job); break;
            case "keycard": PaintKeycard(job); break;
            case "ticket": PaintTicket(job); break;
            case "hand": PaintHand(job); break;
            case "medal": PaintMedal(job); break;
            case "flashlight": PaintFlashlight(job); break;
            case "scanner": PaintScanner(job); break;
            case "sandwich": PaintSandwich(job); break;
            case "sack": PaintSack(job); break;
            case "counter": PaintCounter(job); break;
            case "display_case": PaintDisplayCase(job); break;
            case "shelf": PaintShelf(job); break;
            case "book": PaintBook(job); break;
            case "note": PaintNote(job); break;
            case "bizcard": PaintBizcard(job); break;
            case "swatch": PaintSwatch(job); break;
            case "shutter": PaintShutter(job); break;
            case "wall_switch": PaintWallSwitch(job); break;
            case "desk_bell": PaintDeskBell(job); break;
            case "bedroll": PaintBedroll(job); break;
            case "calendar": PaintCalendar(job); break;
            case "counter_display": PaintCounterDisplay(job); break;
            case "counter_button" or "alarm_button": PaintCounterButton(job); break;
            case "alarm_lamp": PaintAlarmLamp(job); break;
            case "store_door": PaintStoreDoor(job); break;
            case "transfer_button": PaintTransferButton(job); break;
            case "magnifier": PaintMagnifier(job); break;
            case "speech_bubble": PaintSpeechBubble(job); break;
            case "name_tag": PaintNameTag(job); break;
            case "voice_recorder": PaintVoiceRecorder(job); break;
            case "grenade": PaintGrenade(job); break;
            case "charge": PaintCharge(job); break;
            case "power_block": PaintPowerBlock(job); break;
            case "footlocker": PaintFootlocker(job); break;
            case "toolbox": PaintToolbox(job); break;
            case "strip": PaintStrip(job); break;
            case "tube": PaintTube(job); break;
            case "roll": PaintRoll(job); break;
            case "spray": PaintSpray(job); break;
            case "filter": PaintFilter(job); break;
            case "liquid_fill": PaintLiquidFill(job); break;
            case "bottle_label": PaintBottleLabel(job); break;
            case "berry": PaintBerry(job); break;
            case "fan": PaintFan(job); break;
            case "wound": PaintWound(job); break;
            case "body_fall": PaintBodyFall(job); break;
            case "body": PaintBody(job); break;
            case "gun_arm": PaintGunArm(job); break;
            case "muzzle_flash": PaintMuzzleFlash(job); break;
            case "crosshair": PaintCrosshair(job); break;
            case "lens_frame": PaintLensFrame(job); break;
            case "lens_folded": PaintLensFolded(job); break;
            case "zoom_controls": PaintZoomControls(job); break;
            case "rat": PaintRat(job); break;
            case "droppings": PaintDroppings(job); break;
            case "cage": PaintCage(job); break;
            case "feeder": PaintFeeder(job); break;
            case "mouse_trap": PaintMouseTrap(job); break;
            case "scale": PaintScale(job); break;
            case "light_cone": PaintLightCone(job); break;
            case "poster": PaintPoster(job); break;
            case "glass_front": PaintGlassFront(job); break;
            case "wall_phone": PaintWallPhone(job); break;
            case "vending": PaintVending(job); break;
            case "passerby": PaintPasserby(job); break;
            case "beer_case": PaintBeerCase(job); break;
            case "outing_backdrop": PaintOutingBackdrop(job); break;
            case "station_map": PaintStationMap(job); break;
            default: PaintBox(job); break;
        }
        job.Canvas.FlipX = false;
        // A person is a picture, not a good: no grid cells to fill.
        if (!SceneryKinds.Contains(kind) && job.Entry.Traits == null) FillEmptyCells(job);
        return job;
    }

    /// <summary>
    /// Item shapes are read from which 16x16 cells hold any pixel, so an open cell the silhouette
    /// barely touched gets a plain body block joined to its open neighbours.
    /// </summary>
    static void FillEmptyCells(PaintJob job)
    {
        var c = job.Canvas;
        if (c.W % Cell != 0 || c.H % Cell != 0) return;
        int cols = c.W / Cell, rows = c.H / Cell;
        bool Open(int col, int row) => col >= 0 && row >= 0 && col < cols && row < rows && job.Entry.CellOpen(col, row);
        for (int row = 0; row < rows; row++)
        for (int col = 0; col < cols; col++)
        {
            if (!Open(col, row)) continue;
            int count = 0;
            for (int y = row * Cell; y < (row + 1) * Cell; y++)
            for (int x = col * Cell; x < (col + 1) * Cell; x++)
                if (c.At(x, y) != 0) count++;
            if (count >= Cell * Cell / 16) continue;
            int x0 = col * Cell + (Open(col - 1, row) ? 0 : 1), x1 = (col + 1) * Cell - (Open(col + 1, row) ? 0 : 1);
            int y0 = row * Cell + (Open(col, row - 1) ? 0 : 1), y1 = (row + 1) * Cell - (Open(col, row + 1) ? 0 : 1);
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (c.At(x, y) == 0) c.Set(x, y, M.Body);
        }
    }

    /// <summary>Turns the canvas into colours, written into <paramref name="target"/> with its bottom-left corner at (x0, y0).</summary>
    static void Compose(PaintJob job, PixelImage target, int x0, int y0)
    {
        var c = job.Canvas;
        int W = c.W, H = c.H;
        int TW = target.Width;
        var mat = c.Materials;
        var tone = c.Tones;
        var outline = PixelPalette.Outline(job.Primary);
        var ramps = new Color32[]?[256];
        bool big = Math.Min(W, H) >= 32;
        bool compact = target.IsCompact;
        var pixels = compact ? default : target.PixelsToWrite();
        if (compact) target.MarkPainted();

        // Which pixels are edges, worked out once: a painted pixel next to an empty one (or off the canvas), or
        // one painted in the outline material. The light and shade below ask this up to six times a pixel, so the
        // map has a margin of two clear pixels all round and needs no bounds tests.
        int P = W + 4;
        var edge = new bool[P * (H + 4)];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            int i = y * W + x;
            byte m = mat[i];
            if (m == 0) continue;
            edge[(y + 2) * P + x + 2] = m == M.Outline || x == 0 || mat[i - 1] == 0 || x == W - 1 || mat[i + 1] == 0
                || y == 0 || mat[i - W] == 0 || y == H - 1 || mat[i + W] == 0;
        }

        bool outlined = job.Outline, bevel = job.Bevel;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            int i = y * W + x;
            byte m = mat[i];
            if (m == 0) continue;
            int e = (y + 2) * P + x + 2;
            Color32 color;
            if (outlined && edge[e]) color = outline;
            else
            {
                int t = tone[i];
                if (bevel)
                {
                    if (edge[e - 1] || edge[e - P]) t += 1;
                    if (edge[e + 1] || edge[e + P] || (big && (edge[e + 2] || edge[e + 2 * P]))) t -= 1;
                }
                var ramp = ramps[m] ??= PixelPalette.Ramp(job.BaseColor(m));
                color = ramp[Math.Clamp(2 + t, 0, PixelPalette.RampLength - 1)];
            }
            // The canvas counts rows from the top; images count them from the bottom.
            int at = (y0 + H - 1 - y) * TW + x0 + x;
            if (compact) target.PaintPixel(at, color);
            else pixels[at] = color;
        }
    }

    static int AlignUp(int v) => (v + Cell - 1) / Cell * Cell;

    static bool OnGrid(int w, int h) => w % Cell == 0 && h % Cell == 0;

    /// <summary>
    /// Shelf packing with a one-pixel gap. Sprites measured in whole cells start on a multiple of 16
    /// in both axes, so every 16x16 block of the image (and texel of mip level 4) belongs to one cell
    /// of one sprite.
    /// </summary>
    internal static (PixelRect[] Rects, int Width, int Height) Pack(IReadOnlyList<(int W, int H)> sizes)
    {
        if (sizes.Count == 0) throw new ArgumentException("nothing to pack", nameof(sizes));
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => OnGrid(sizes[i].W, sizes[i].H))
            .ThenByDescending(i => sizes[i].H)
            .ThenByDescending(i => sizes[i].W)
            .ThenBy(i => i)
            .ToList();
        long area = sizes.Sum(s => OnGrid(s.W, s.H) ? (long)AlignUp(s.W + Gap) * AlignUp(s.H + Gap) : (long)(s.W + Gap) * (s.H + Gap));
        int width = Math.Max(sizes.Max(s => s.W), AlignUp((int)Math.Ceiling(Math.Sqrt(area))));

        var rects = new PixelRect[sizes.Count];
        int x = 0, shelfY = 0, shelfH = 0;
        bool first = true;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            bool grid = OnGrid(w, h);
            int px = grid ? AlignUp(x) : x;
            if (first || px + w > width)
            {
                if (!first) shelfY += shelfH + Gap;
                if (grid) shelfY = AlignUp(shelfY);
                shelfH = 0;
                px = 0;
                first = false;
            }
            rects[i] = new PixelRect(px, shelfY, w, h);
            shelfH = Math.Max(shelfH, h);
            x = px + w + Gap;
        }
        return (rects, width, shelfY + shelfH);
    }
}

/// <summary>Material ids of the canvas; each becomes a five-tone ramp when composed.</summary>
internal static class M
{
    public const byte Body = 1, Second = 2, Paper = 3, Metal = 4, Screen = 5, Dark = 6, Glow = 7, Skin = 8,
        Gold = 9, RedLamp = 10, GreenLamp = 11, White = 12, Pink = 13, Soil = 14, Flower = 15, Ink = 16, Water = 17;

    /// <summary>Drawn in the outline colour wherever it is, inside or on the edge.</summary>
    public const byte Outline = 255;
}

internal enum Op { Set, Over, Shade, Erase }

/// <summary>What one sprite is being painted with: canvas, colours and its own random stream.</summary>
internal sealed class PaintJob
{
    public readonly SpriteEntry Entry;
    public readonly string Kind;
    public readonly PaintCanvas Canvas;
    public PixelRandom Rng;
    public readonly Color32 Primary, Secondary;
    Color32 skin, flower;

    /// <summary>Automatic light on the top-left inner edge and shade on the bottom-right one.</summary>
    public bool Bevel = true;

    /// <summary>The dark line around the silhouette.</summary>
    public bool Outline = true;

    public int W => Canvas.W;
    public int H => Canvas.H;

    public PaintJob(SpriteEntry entry, string kind, ulong seed)
    {
        Entry = entry;
        Kind = kind;
        Rng = new PixelRandom(seed);
        // Without a mask every pixel is open, and the canvas needs no table to say so.
        bool[]? open = null;
        if (entry.Mask != null)
        {
            open = new bool[entry.Width * entry.Height];
            for (int y = 0; y < entry.Height; y++)
            for (int x = 0; x < entry.Width; x++)
                open[y * entry.Width + x] = entry.CellOpen(x / SpriteEntry.CellSize, y / SpriteEntry.CellSize);
        }
        Canvas = new PaintCanvas(entry.Width, entry.Height, open);

        // Colours come from the name alone, so one item looks the same in every atlas.
        ulong h = PixelPalette.Fnv1a(entry.Name);
        var (primaries, secondaries) = kind switch
        {
            "plant" => (PixelPalette.Greens, PixelPalette.Pots),
            "animal" => (PixelPalette.Furs, PixelPalette.Blush),
            "portrait" => (PixelPalette.Hair, PixelPalette.General),
            "paper" => (PixelPalette.Papers, PixelPalette.Inks),
            "gun" => (PixelPalette.Metals, PixelPalette.Grips),
            "machine" => (PixelPalette.Machines, PixelPalette.General),
            "furniture" => (PixelPalette.Woods, PixelPalette.General),
            "panel" => (PixelPalette.Panels, PixelPalette.PanelFrames),
            _ => (PixelPalette.General, PixelPalette.General),
        };
        int pi = (int)(h % (ulong)primaries.Length);
        Primary = entry.Colors.Count > 0 ? entry.Colors[0] : primaries[pi];
        if (entry.Colors.Count > 1) Secondary = entry.Colors[1];
        else if (ReferenceEquals(primaries, secondaries))
            Secondary = secondaries[(pi + 2 + (int)((h >> 16) % (ulong)(secondaries.Length - 3))) % secondaries.Length];
        else Secondary = secondaries[(int)((h >> 16) % (ulong)secondaries.Length)];
        LookLike(h);
    }

    /// <summary>Skin and accent colour as the name with this hash has them: one person painted twice looks the same.</summary>
    public void LookLike(ulong nameHash, Color32[]? skins = null)
    {
        skins ??= PixelPalette.Skins;
        skin = skins[(int)((nameHash >> 24) % (ulong)skins.Length)];
        flower = PixelPalette.Flowers[(int)((nameHash >> 32) % (ulong)PixelPalette.Flowers.Length)];
    }

    public Color32 BaseColor(byte material) => material switch
    {
        M.Body => Primary,
        M.Second => Secondary,
        M.Paper => Color32.FromRgb(0xEFE3C4),
        M.Metal => Color32.FromRgb(0xA3ACB9),
        M.Screen => Color32.FromRgb(0x1D3B45),
        M.Dark => Color32.FromRgb(0x2E2638),
        M.Glow => Color32.FromRgb(0x7CF5B4),
        M.Skin => skin,
        M.Gold => Color32.FromRgb(0xF0BE48),
        M.RedLamp => Color32.FromRgb(0xE8504A),
        M.GreenLamp => Color32.FromRgb(0x5ED06C),
        M.White => Color32.FromRgb(0xF6F3EA),
        M.Pink => Color32.FromRgb(0xF29BB0),
        M.Soil => Color32.FromRgb(0x4D3527),
        M.Flower => flower,
        M.Ink => Color32.FromRgb(0x3E3C5C),
        M.Water => Color32.FromRgb(0x5DA9E9),
        _ => Primary,
    };
}

/// <summary>
/// A material and tone per pixel, rows from the top (the painter thinks top-down, light comes from
/// the top left). Writes outside the sprite or into closed mask cells are dropped.
/// </summary>
internal sealed class PaintCanvas
{
    public readonly int W, H;
    readonly bool[]? open;
    readonly byte[] mat;
    readonly sbyte[] tone;

    /// <summary>Mirrors every read and write, so a creature can face either way.</summary>
    public bool FlipX;

    public PaintCanvas(int w, int h, bool[]? open)
    {
        W = w;
        H = h;
        this.open = open;
        mat = new byte[w * h];
        tone = new sbyte[w * h];
    }

    int Index(int x, int y) => y * W + (FlipX ? W - 1 - x : x);

    /// <summary>The materials and tones row by row from the top, unmirrored, for composing.</summary>
    public byte[] Materials => mat;
    public sbyte[] Tones => tone;

    bool Inside(int x, int y) => (uint)x < (uint)W && (uint)y < (uint)H;

    public byte At(int x, int y) => Inside(x, y) ? mat[Index(x, y)] : (byte)0;

    public int ToneAt(int x, int y) => Inside(x, y) ? tone[Index(x, y)] : 0;

    public void Set(int x, int y, byte m, int t = 0) => Apply(Op.Set, x, y, m, t);

    public void Apply(Op op, int x, int y, byte m, int t)
    {
        if (!Inside(x, y)) return;
        int i = Index(x, y);
        if (open != null && !open[i]) return;
        switch (op)
        {
            case Op.Set:
                mat[i] = m;
                tone[i] = (sbyte)Math.Clamp(t, -2, 2);
                break;
            case Op.Over:
                if (mat[i] == 0) return;
                mat[i] = m;
                tone[i] = (sbyte)Math.Clamp(t, -2, 2);
                break;
            case Op.Shade:
                if (mat[i] == 0) return;
                tone[i] = (sbyte)Math.Clamp(tone[i] + t, -2, 2);
                break;
            case Op.Erase:
                mat[i] = 0;
                tone[i] = 0;
                break;
        }
    }

    public void Shape(Op op, Func<int, int, bool> inside, byte m, int t = 0)
    {
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            if (inside(x, y)) Apply(op, x, y, m, t);
    }

    /// <summary>
    /// Paints a shape and darkens its rim where it lies over something already painted, so parts that
    /// overlap (a head on a body, leaf on leaf) stay readable. The silhouette edge gets the outline anyway.
    /// </summary>
    public void ShapeRim(Func<int, int, bool> inside, byte m, int t, int rimTone)
    {
        var under = new bool[W * H];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            under[y * W + x] = At(x, y) != 0 && !inside(x, y);
        Shape(Op.Set, inside, m, t);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            if (!inside(x, y)) continue;
            bool rim = (x > 0 && under[y * W + x - 1]) || (x < W - 1 && under[y * W + x + 1])
                || (y > 0 && under[(y - 1) * W + x]) || (y < H - 1 && under[(y + 1) * W + x]);
            if (rim) Apply(Op.Over, x, y, m, rimTone);
        }
    }

    public void EllipseRim(float cx, float cy, float rx, float ry, byte m, int t, int rimTone) =>
        ShapeRim((px, py) =>
        {
            float dx = (px + 0.5f - cx) / rx, dy = (py + 0.5f - cy) / ry;
            return dx * dx + dy * dy <= 1f;
        }, m, t, rimTone);

    public void Rect(Op op, int x, int y, int w, int h, byte m, int t = 0)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(H, y + h); yy++)
        for (int xx = Math.Max(0, x); xx < Math.Min(W, x + w); xx++)
            Apply(op, xx, yy, m, t);
    }

    /// <summary>A rectangle with corners cut: radius 1 or 2 is a pixel-art chamfer, larger is round.</summary>
    public void RoundRect(Op op, int x, int y, int w, int h, int r, byte m, int t = 0)
    {
        r = Math.Min(r, Math.Min(w, h) / 2);
        Shape(op, (px, py) =>
        {
            if (px < x || py < y || px >= x + w || py >= y + h) return false;
            int dx = Math.Min(px - x, x + w - 1 - px), dy = Math.Min(py - y, y + h - 1 - py);
            if (dx >= r || dy >= r) return true;
            if (r <= 2) return dx + dy >= r;
            float ex = r - dx - 0.5f, ey = r - dy - 0.5f;
            return ex * ex + ey * ey <= r * r;
        }, m, t);
    }

    public void Ellipse(Op op, float cx, float cy, float rx, float ry, byte m, int t = 0)
    {
        if (rx <= 0 || ry <= 0) return;
        Shape(op, (px, py) =>
        {
            float dx = (px + 0.5f - cx) / rx, dy = (py + 0.5f - cy) / ry;
            return dx * dx + dy * dy <= 1f;
        }, m, t);
    }

    /// <summary>Every pixel whose centre lies within r of the segment a-b.</summary>
    public void Capsule(Op op, float ax, float ay, float bx, float by, float r, byte m, int t = 0) =>
        Shape(op, (px, py) => SegmentDistance(px + 0.5f, py + 0.5f, ax, ay, bx, by, out _) <= r, m, t);

    public static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by, out float along)
    {
        float vx = bx - ax, vy = by - ay;
        float len2 = vx * vx + vy * vy;
        along = len2 <= 0 ? 0 : Math.Clamp(((px - ax) * vx + (py - ay) * vy) / len2, 0, 1);
        float qx = ax + vx * along - px, qy = ay + vy * along - py;
        return MathF.Sqrt(qx * qx + qy * qy);
    }

    public void Line(Op op, int x0, int y0, int x1, int y1, byte m, int t = 0)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Apply(op, x0, y0, m, t);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A canvas with rows and columns swapped (the top-left corner, and so the light, stays put).</summary>
    public PaintCanvas Transposed()
    {
        var o = new bool[W * H];
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
            o[x * H + y] = open == null || open[y * W + x];
        return new PaintCanvas(H, W, o);
    }

    /// <summary>Takes the pixels of a canvas made by <see cref="Transposed"/>.</summary>
    public void CopyTransposed(PaintCanvas t)
    {
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            mat[y * W + x] = t.mat[x * H + y];
            tone[y * W + x] = t.tone[x * H + y];
        }
    }
}
