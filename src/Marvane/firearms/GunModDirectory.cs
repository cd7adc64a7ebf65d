/*
 * Builds fittable gun parts as fresh items, one public Create method per part. A Create method
 * calls Mod for sprite, texts, value, slot kind and statistics, and may then restrict the part
 * with AllowOnlyWeapon and attach functions through Shape and Look. Those functions are only
 * stored on the part here; they run later, when they receive the gun and pick a row by its
 * identifier. The percent and flat figures take effect in GunHelper.UpdateCurrentGunStats, which
 * sums them over the mods below a gun. Position tables and block lists are static and shared by
 * several parts, so a changed row moves all parts that use it.
 */
using System.Numerics;

namespace Marvane;

/// <summary>
/// The gun mods: special mods, rail sights, barrel mods and suppressors, underbarrel pieces, magazines and
/// stocks. Each fitted mod may widen its gun's shape and draws itself on the gun's picture, both by gun. None
/// is on sale yet, so the catalogue registers none of them.
/// </summary>
public class GunModDirectory : ItemDirectory
{
    public const string Atlas = "Items/items_mod";
    /// <summary>
    /// Set only on parts built with maker: true, which are the three smg magazines and the two
    /// stocks.
    /// </summary>
    public const string Maker = "meridian";

    /// <summary>
    /// These lists only say which guns a part is allowed on. The cells and the picture come from
    /// separate rows given to Shape and Look, so a gun added here also needs a row there, or the
    /// fitted part adds no cells and draws nothing.
    /// </summary>
    public readonly string[] ALLOW_GUN_PISTOL;
    public readonly string[] ALLOW_GUN_BARREL;
    public readonly string[] ALLOW_GUN_UNDERBARREL;
    public readonly string[] ALLOW_GUN_GRIP;
    public readonly string[] ALLOW_GUN_10MM_PISTOL;
    public readonly string[] ALLOW_GUN_SMG;
    public readonly string[] ALLOW_GUN_22;
    public readonly string[] ALLOW_GUN_STOCK;

    public GunModDirectory()
    {
        ALLOW_GUN_PISTOL = [Printed, Handmade, Heavy, Glock];
        ALLOW_GUN_BARREL = [Smg];
        ALLOW_GUN_UNDERBARREL = [Smg];
        ALLOW_GUN_GRIP = [Smg, Shotgun];
        // The four pistols split into two magazine groups: Heavy and Glock here, Printed and
        // Handmade in ALLOW_GUN_22. Mag10Look and Mag22Look follow the same split.
        ALLOW_GUN_10MM_PISTOL = [Heavy, Glock];
        ALLOW_GUN_SMG = [Smg];
        ALLOW_GUN_22 = [Printed, Handmade];
        ALLOW_GUN_STOCK = [Smg, Shotgun];
    }

    /// <summary>
    /// These must equal the gun's identifier exactly, since Shape and Look compare against it and a
    /// mismatch raises no error. A model outside the six, such as revolver_short_tac in
    /// GunHelper.DisassemblyParts, gets no block and no layer from any part here.
    /// </summary>
    const string Printed = "printed_gun", Handmade = "handmade_pistol", Heavy = "heavy_handmade_pistol", Glock = "glock_receiver",
        Smg = "smg", Shotgun = "shotgun";

    /// <summary>
    /// Must stay above MuzzleBlocks: static initialisers run in the order they are written, so
    /// declaring these two lower would put null gun lists into its rows.
    /// </summary>
    static readonly string[] Pistols = [Printed, Handmade, Heavy, Glock];
    static readonly string[] Long = [Smg, Shotgun];

    protected override void InitDirectory() { }

    enum Kind { Special, Rail, Barrel, Suppressor, Underbarrel, Magazine, Stock }

    /// <summary>Percent and flat changes, each in the order firepower, style, reliability, recoil, ergonomics, accuracy.</summary>
    static GameItem Mod(string sprite, string key, long value, Kind kind, int[] percent, int[] flat, bool makeshift = false,
        bool maker = false, bool description = true)
    {
        var item = CreateEmptyItem(null);
        item.SetSpriteAndShape(Atlas, sprite);
        item.SetName(ItemName(key));
        // With description false the short description stays as CreateEmptyItem left it, and no
        // text is looked up for the key.
        if (description) item.shortDescription = ItemDescription(key);
        item.SetValue(value);
        if (makeshift) item.SetGameItemType(TypeHelper.MAKESHIFT);
        if (maker) item.EnableManufacturer(Maker);
        // The kind only chooses the initialiser. Barrel and Suppressor go through the same one and
        // differ just in its flag, so a new muzzle part has to pick the right kind of the two.
        switch (kind)
        {
            case Kind.Special: GunModHelper.InitGunModSpecial(item); break;
            case Kind.Rail: GunModHelper.InitGunModRail(item); break;
            case Kind.Barrel: GunModHelper.InitGunModBarrel(item, false); break;
            case Kind.Suppressor: GunModHelper.InitGunModBarrel(item, true); break;
            case Kind.Underbarrel: GunModHelper.InitGunModUnderRail(item); break;
            case Kind.Magazine: GunModHelper.InitGunModMagazine(item); break;
            case Kind.Stock: GunModHelper.InitGunModStock(item); break;
        }
        // Both arrays need six entries in the order of GunHelper.BaseTags. A shorter one throws
        // here, a longer one has its surplus ignored, and two swapped entries compile and change
        // the wrong statistic.
        GunModHelper.InitGunMod(item, percent[0], percent[1], percent[2], percent[3], percent[4], percent[5]);
        GunModHelper.InitGunModBaseStats(item, flat[0], flat[1], flat[2], flat[3], flat[4], flat[5]);
        return item;
    }

    /// <summary>One shape rule row: for these guns a filled block of the mod's own size plus the extra cells, at (x, y).</summary>
    readonly record struct Block(string[] Guns, int ExtraWidth, int ExtraHeight, int X, int Y);

    /// <summary>
    /// Stores a function that adds cells to the gun. The part's own size is read when the function
    /// runs, so rows give only the extra cells and the origin. The resulting shape also counts in
    /// the size that GunHelper writes to GUN_SIZE_TAG.
    /// </summary>
    static void Shape(GameItem mod, params Block[] blocks) =>
        mod.parentItemShapeModifierForItemFunc = (_, _, _, own, _, gun) =>
        {
            // The first row naming the gun wins, so a gun listed in two rows only ever uses the
            // earlier one.
            foreach (var b in blocks)
                if (gun.identifier is { } id && b.Guns.Contains(id))
                    return new GridShapeBuilder().SetDataFill(own.width + b.ExtraWidth, own.height + b.ExtraHeight).SetPosition(b.X, b.Y);
            // A gun without an identifier, or in none of the rows, gets no shape change from this
            // part.
            return null;
        };

    /// <summary>One sprite layer at the gun's position in the table; none for a gun it does not list.</summary>
    static void Look(GameItem mod, string sprite, IReadOnlyDictionary<string, (int X, int Y)> at, int smgPriority = 0) =>
        mod.parentItemSpriteModifierForItemFunc = (_, _, _, _, _, gun) =>
        {
            // An unlisted gun yields an empty list here, where Shape yields null. The sprite is
            // loaded when the function runs, not when the part is built, and smgPriority reaches
            // the layer for the smg only; other guns get 0.
            var layers = new List<ItemSpriteModifier>();
            if (gun.identifier is { } id && at.TryGetValue(id, out var p))
                layers.Add(new ItemSpriteModifier(RenderHandler.LoadFromAtlas(Atlas, sprite), new Vector2(p.X, p.Y), 0, false,
                    id == Smg ? smgPriority : 0, false, default));
            return layers;
        };

    /// <summary>
    /// Turns six positional arguments into a table by gun identifier. A null leaves its gun out, so
    /// Look draws nothing there: Mag10Look ends up with two entries, for Heavy and Glock. The
    /// arguments share one type, so a swapped pair compiles and merely draws in the wrong place.
    /// </summary>
    static Dictionary<string, (int, int)> Six((int, int)? printed, (int, int)? handmade, (int, int)? heavy, (int, int)? glock,
        (int, int)? smg, (int, int)? shotgun)
    {
        var d = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        void Set(string id, (int, int)? p) { if (p is { } v) d[id] = v; }
        Set(Printed, printed); Set(Handmade, handmade); Set(Heavy, heavy); Set(Glock, glock); Set(Smg, smg); Set(Shotgun, shotgun);
        return d;
    }

    /// <summary>
    /// Shared by the three suppressors and the compensator: the block starts at column 4 on pistols
    /// and column 7 on long guns, in row 0, with no cells beyond the part's own size.
    /// </summary>
    static readonly Block[] MuzzleBlocks = [new(Pistols, 0, 0, 4, 0), new(Long, 0, 0, 7, 0)];

    /// <summary>
    /// Worked through UpdateCurrentGunStats, a base reliability of 50 in good condition becomes 50
    /// × 125 / 100 + 8 = 70, the 62.5 being cut to 62 before the flat 8 is added. In fair condition
    /// the percent is 110 and the result 63.
    /// </summary>
    public GameItem CreateInternalSprings() => Mod("special_mod", "internal_springs", 40, Kind.Special, [0, 0, 25, 0, 0, 0], [0, 0, 8, 0, 0, 0]);
    /// <summary>
    /// The special parts share one sprite and have neither Shape nor Look, so fitting one changes
    /// statistics but adds no cells or layer.
    /// </summary>
    public GameItem CreateTriggerGroup() => Mod("special_mod", "trigger_group", 50, Kind.Special, [0, 0, 0, 0, 25, 0], [0, 0, 0, 0, 8, 0]);
    public GameItem CreateMatchBarrel() => Mod("special_mod", "match_barrel", 75, Kind.Special, [0, 0, 0, 0, 0, 35], [0, 0, 0, 0, 0, 10]);

    /// <summary>
    /// The one special part tied to certain guns. Its recoil figures can take the statistic below
    /// zero, as the sum has no floor: base 40 in good condition gives 40 × 10 / 100 − 25 = −21.
    /// </summary>
    public GameItem CreatePistolSwitch()
    {
        var item = Mod("special_mod", "pistol_switch", 40, Kind.Special, [90, 0, -25, -90, 0, 0], [25, 0, -8, -25, 0, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_PISTOL, item);
        return item;
    }

    public GameItem CreateAmmoDisplay() => Mod("special_mod", "ammo_display", 70, Kind.Special, [0, 30, 15, 0, 15, 0], [0, 9, 5, 0, 5, 0]);
    public GameItem CreateGripGel() => Mod("special_mod", "grip_gel", 70, Kind.Special, [0, 0, 0, 0, 30, 0], [0, 0, 0, 0, 9, 0]);

    public GameItem CreateRDS()
    {
        var item = Mod("rds_item", "rds", 60, Kind.Rail, [0, 20, 0, 0, 0, 25], [0, 5, 0, 0, 0, 10]);
        // The sights list all six guns and set no Shape, so they are drawn without taking cells.
        // Their y offsets are positive, those of the underbarrel parts negative.
        Look(item, "rds_view2", Six((16, 4), (16, 5), (16, 4), (16, 4), (32, 5), (32, 4)));
        return item;
    }

    public GameItem CreateRDSMakeshift()
    {
        var item = Mod("rds_makeshift_item", "rds_makeshift", 25, Kind.Rail, [0, -5, -15, 0, 0, 15], [0, -2, -5, 0, 0, 5], makeshift: true);
        Look(item, "rds_makeshift_view", Six((17, 5), (16, 7), (16, 5), (20, 5), (32, 5), (38, 5)));
        return item;
    }

    public GameItem CreateSilencer()
    {
        // Percents of several parts are added, not multiplied. With the rds also fitted, a base
        // style of 40 in good condition gives 40 × (100 + 25 + 20) / 100 + 8 + 5 = 71.
        var item = Mod("silencer_item", "silencer", 55, Kind.Suppressor, [0, 25, 0, 15, -5, 0], [0, 8, 0, 5, -2, 0]);
        Shape(item, MuzzleBlocks);
        Look(item, "silencer_view", Six((62, -3), (60, -1), (62, -3), (63, -4), (109, -6), (109, -4)));
        return item;
    }

    public GameItem CreateSilencerAdv()
    {
        var item = Mod("silencer2_item", "silencer2", 90, Kind.Suppressor, [0, 40, 0, 25, -10, 0], [0, 12, 0, 8, -3, 0]);
        Shape(item, MuzzleBlocks);
        Look(item, "silencer2_view", Six((62, -5), (60, -2), (61, -4), (62, -5), (109, -6), (109, -5)));
        return item;
    }

    public GameItem CreateSilencerMakeshift()
    {
        var item = Mod("bottle_item", "silencer_makeshift", 15, Kind.Suppressor, [0, -50, -35, 10, -30, 0], [0, -15, -10, 3, -9, 0], makeshift: true);
        Shape(item, MuzzleBlocks);
        Look(item, "bottle_view", Six((62, -2), (61, -1), (62, -2), (62, -3), (109, -3), (109, -3)));
        return item;
    }

    public GameItem CreateBarrel()
    {
        var item = Mod("barrel_item", "barrel", 60, Kind.Barrel, [0, 0, 0, 0, -20, 25], [0, 0, 0, 0, -6, 8]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_BARREL, item);
        // Has its own row rather than MuzzleBlocks because only the smg takes it; the origin
        // matches the smg's there, so move both together.
        Shape(item, new Block([Smg], 0, 0, 7, 0));
        Look(item, "barrel_view", Six(null, null, null, null, (109, -3), null));
        return item;
    }

    public GameItem CreateCompensator()
    {
        // Takes the muzzle cells of a suppressor but is of kind Barrel, so the suppressor flag is
        // passed as false.
        var item = Mod("compensator_item", "compensator", 50, Kind.Barrel, [0, 10, 0, 30, -5, 0], [0, 3, 0, 9, -2, 0]);
        Shape(item, MuzzleBlocks);
        Look(item, "compensator_view", Six((63, -5), (61, -4), (62, -5), (63, -5), (109, -6), (109, -5)));
        return item;
    }

    /// <summary>
    /// Used by both electronic lasers, laser and laser2, so an adjustment here moves the two alike.
    /// The toy laser has positions of its own.
    /// </summary>
    static readonly (int, int) LaserPrinted = (43, -18), LaserHandmade = (37, -15), LaserHeavy = (42, -19), LaserGlock = (43, -21),
        LaserSmg = (88, -18), LaserShotgun = (91, -19);

    public GameItem CreateLaser()
    {
        var item = Mod("laser_item", "laser", 50, Kind.Underbarrel, [0, 20, 0, 0, 20, 0], [0, 6, 0, 0, 6, 0]);
        Look(item, "laser_view", Six(LaserPrinted, LaserHandmade, LaserHeavy, LaserGlock, LaserSmg, LaserShotgun));
        return item;
    }

    public GameItem CreateLaser2()
    {
        var item = Mod("laser2_item", "laser2", 100, Kind.Underbarrel, [0, 25, 0, 0, 25, 10], [0, 8, 0, 0, 8, 3]);
        Look(item, "laser2_view", Six(LaserPrinted, LaserHandmade, LaserHeavy, LaserGlock, LaserSmg, LaserShotgun));
        return item;
    }

    public GameItem CreateLaserToy()
    {
        var item = Mod("laser_toy_item", "laser_toy", 18, Kind.Underbarrel, [0, -10, -15, 0, 15, 0], [0, -3, -5, 0, 5, 0], makeshift: true);
        Look(item, "laser_toy_view", Six((36, -14), (34, -10), (34, -14), (35, -17), (88, -12), (77, -20)));
        return item;
    }

    public GameItem CreateBipod()
    {
        var item = Mod("bipod_item", "bipod", 40, Kind.Underbarrel, [0, 0, 0, 40, -20, 0], [0, 0, 0, 12, -6, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_UNDERBARREL, item);
        Shape(item, new Block([Smg], 0, 0, 3, 2));
        Look(item, "bipod_view", Six(null, null, null, null, (58, -17), null));
        return item;
    }

    public GameItem CreateGL()
    {
        var item = Mod("gl_item", "gl", 150, Kind.Underbarrel, [75, 30, 0, 25, -75, 0], [20, 9, 0, 8, -20, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_UNDERBARREL, item);
        Shape(item, new Block([Smg], 0, 0, 3, 2));
        Look(item, "gl_view", Six(null, null, null, null, (54, -17), null));
        return item;
    }

    public GameItem CreateGrip()
    {
        var item = Mod("grip_item", "grip", 40, Kind.Underbarrel, [0, 15, 0, 15, 15, 0], [0, 5, 0, 5, 5, 0], description: false);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_GRIP, item);
        // Two rows because the origin differs: column 4 on the smg, column 3 on the shotgun. The
        // extra width makes the block one cell wider than the part, so a part of 1 × 1 would fill
        // 2 × 1.
        Shape(item, new Block([Smg], 1, 0, 4, 1), new Block([Shotgun], 1, 0, 3, 1));
        Look(item, "grip_view", Six(null, null, null, null, (58, -17), (45, -18)));
        return item;
    }

    /// <summary>
    /// Shared by the standard and the high magazine, which also use the same fitted sprite: on the
    /// gun they look alike and differ only as loose items and in their figures.
    /// </summary>
    static readonly Dictionary<string, (int, int)> Mag10Look = Six(null, null, (-2, -40), (-2, -36), null, null);

    public GameItem Create10MMMag()
    {
        var item = Mod("10mm_mag_item", "mag_10mm", 30, Kind.Magazine, [10, 0, 0, 0, 0, 0], [3, 0, 0, 0, 0, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_10MM_PISTOL, item);
        Look(item, "10mm_mag_view", Mag10Look);
        return item;
    }

    public GameItem Create10MMMagHigh()
    {
        var item = Mod("10mm_mag_high_item", "mag_10mm_high", 40, Kind.Magazine, [20, 10, 0, 0, 0, 0], [6, 3, 0, 0, 0, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_10MM_PISTOL, item);
        Look(item, "10mm_mag_view", Mag10Look);
        return item;
    }

    public GameItem Create10MMMagExt()
    {
        var item = Mod("10mm_mag_ext_item", "mag_10mm_ext", 50, Kind.Magazine, [40, 20, 0, 0, -15, 0], [12, 6, 0, 0, -5, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_10MM_PISTOL, item);
        // The extension adds one cell of height from the gun's origin, while the standard and high
        // magazines set no Shape and leave the gun's outline alone.
        Shape(item, new Block([Heavy, Glock], 0, 1, 0, 0));
        Look(item, "10mm_mag_ext_view", Six(null, null, (-3, -34), (-2, -31), null, null));
        return item;
    }

    public GameItem Create10MMMagSMG()
    {
        var item = Mod("10mm_mag_smg_item", "mag_10mm_smg", 55, Kind.Magazine, [12, 0, 0, 0, 0, 0], [4, 0, 0, 0, 0, 0], maker: true);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_SMG, item);
        Shape(item, new Block([Smg], 0, 0, 3, 1));
        Look(item, "10mm_mag_smg_view", Six(null, null, null, null, (40, -27), null));
        return item;
    }

    public GameItem Create10MMMagSMGHigh()
    {
        var item = Mod("10mm_mag_smg_high_item", "mag_10mm_smg_high", 70, Kind.Magazine, [25, 10, 0, 0, 0, 0], [8, 3, 0, 0, 0, 0], maker: true);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_SMG, item);
        Shape(item, new Block([Smg], 0, 0, 2, 2));
        Look(item, "10mm_mag_smg_high_view", Six(null, null, null, null, (41, -27), null));
        return item;
    }

    public GameItem Create10MMMagSMGBox()
    {
        var item = Mod("10mm_mag_smg_box_item", "mag_10mm_smg_box", 85, Kind.Magazine, [75, 20, -15, 0, -20, 0], [20, 6, -5, 0, -6, 0], maker: true);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_SMG, item);
        Shape(item, new Block([Smg], 0, 1, 2, 1));
        Look(item, "10mm_mag_smg_box_item", Six(null, null, null, null, (33, -25), null));
        return item;
    }

    static readonly Dictionary<string, (int, int)> Mag22Look = Six((-2, -38), (0, -37), null, null, null, null);

    public GameItem Create22Mag()
    {
        var item = Mod("22_mag_item", "mag_22", 15, Kind.Magazine, [15, 0, 0, 0, 0, 0], [5, 0, 0, 0, 0, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_22, item);
        Look(item, "22_mag_view", Mag22Look);
        return item;
    }

    public GameItem Create22MagHigh()
    {
        var item = Mod("22_mag_high_item", "mag_22_high", 25, Kind.Magazine, [30, 10, 0, 0, -10, 0], [9, 3, 0, 0, -3, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_22, item);
        Look(item, "22_mag_view", Mag22Look);
        return item;
    }

    public GameItem Create22MagExt()
    {
        var item = Mod("22_mag_ext_item", "mag_22_ext", 35, Kind.Magazine, [60, 20, 0, 0, -20, 0], [18, 6, 0, 0, -6, 0]);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_22, item);
        Shape(item, new Block([Printed, Handmade], 0, 1, 0, 0));
        Look(item, "22_mag_ext_view", Six((-1, -39), (1, -38), null, null, null, null));
        return item;
    }

    public GameItem CreateStock()
    {
        var item = Mod("stock_item", "stock", 40, Kind.Stock, [0, 20, 0, 50, -30, 0], [0, 6, 0, 15, -9, 0], maker: true);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_STOCK, item);
        // The negative column starts the block two cells before the gun's origin, so the outline
        // grows on the side away from the muzzle parts at columns 4 and 7.
        Shape(item, new Block(Long, 0, 1, -2, 0));
        Look(item, "stock_view", Six(null, null, null, null, (-40, -3), (-36, -4)));
        return item;
    }

    public GameItem CreateShortStock()
    {
        var item = Mod("short_stock_item", "short_stock", 35, Kind.Stock, [0, 20, 0, 20, 10, 0], [0, 6, 0, 6, 3, 0], maker: true);
        GunModHelper.AllowOnlyWeapon(ALLOW_GUN_STOCK, item);
        // Starts one column nearer the gun than the full stock, −1 against −2, with the same extra
        // cell of height.
        Shape(item, new Block(Long, 0, 1, -1, 0));
        // Under the gun on the smg, whose grip covers it.
        Look(item, "short_stock_view", Six(null, null, null, null, (-24, -4), (-21, -4)), smgPriority: -1);
        return item;
    }
}
