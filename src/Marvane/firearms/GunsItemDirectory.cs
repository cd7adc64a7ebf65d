/*
 * Builds the item definitions for guns, pistol rounds and shock weapons, and registers each
 * builder under its string id. Six guns go through ModdableGun, which takes a GunRow of data and
 * runs one fixed sequence, because the mod slots read their owning gun at the moment they are
 * enabled. The revolver, stun gun, tazer and rounds go through the shorter Plain, and Round then
 * adds caliber and kind tags. Apart from these, GunFactory puts a shotgun together from a receiver
 * and one part fetched by id from DirectoryMaster.
 */
using static Marvane.TypeHelper;

namespace Marvane;

/// <summary>
/// The store's firearms, pistol cartridges and stun weapons. The six moddable guns carry a mod window and the
/// firearm model; the revolver, the stun gun and the tazer are plain weapons.
/// </summary>
public class GunsItemDirectory : ItemDirectory
{
    public const string EnergyAtlas = "Items/items_weapons_ranged_energy";
    public const string AntiqueAtlas = "Items/items_weapons_ranged_antique";
    public const string SecAtlas = "Items/items_sec";

    /// <summary>A cartridge's kind: "NORMAL_AMMO", "ARMOR_PIERCING_AMMO" or "NON_LETHAL_AMMO".</summary>
    public const string AMMO_TYPE_TAG = "AMMO_TYPE_TAG";

    public const string NORMAL_AMMO = "NORMAL_AMMO", ARMOR_PIERCING_AMMO = "ARMOR_PIERCING_AMMO", NON_LETHAL_AMMO = "NON_LETHAL_AMMO";

    /// <summary>
    /// Guns pass these to GunHelper.InitGun and rounds store them under GUN_CALIBER_TAG, so
    /// changing a constant moves a gun and its rounds together.
    /// </summary>
    public const int SmallCaliber = 22, HeavyCaliber = 10, ShotgunCaliber = 12;

    /// <summary>
    /// Each entry pairs an id with a builder method, not with a finished item. The builder repeats
    /// the same id to look up its name and texts, so renaming one means changing both places and
    /// the text keys.
    /// </summary>
    protected override void InitDirectory()
    {
        Add("printed_gun", PrintedGun);
        Add("handmade_pistol", CreateHandmadePistol);
        Add("heavy_handmade_pistol", CreateHeavyHandmadePistol);
        Add("glock_receiver", CreateGlockReceiver);
        Add("smg", CreateSMG);
        Add("shotgun", CreateShotgun);
        Add("revolver", CreateRevolver);
        Add("stun_gun", CreateStunGun);
        Add("small_pistol_ammo", SmallPistolRound);
        Add("small_pistol_ammo_p", SmallPistolRoundPenetration);
        Add("small_pistol_ammo_nl", SmallPistolRoundNonLethal);
        Add("heavy_pistol_ammo", HeavyPistolRound);
        Add("heavy_pistol_ammo_p", HeavyPistolRoundPenetration);
        Add("heavy_pistol_ammo_nl", HeavyPistolRoundNonLethal);
        Add("tazer", Tazer);
    }

    /// <summary>One moddable gun's row.</summary>
    sealed record GunRow(string Id, string Atlas, string Sprite, bool Flavor, string Maker, int Value, int Contraband, string[] Types,
        Action<GameItem> Sounds, int[] Stats, int Caliber, int Repairbility, string? MagazineSound);

    /// <summary>
    /// A moddable gun in its build order: the window, the item with its picture and window, texts to sounds, the
    /// model, then the slots, which remember the gun they belong to. <paramref name="afterSlots"/> runs last.
    /// </summary>
    GameItem ModdableGun(GunRow row, Action<GameItem>? afterSlots = null)
    {
        var parts = GunModHelper.CreateGunModWindow(true, true, 5);
        var item = Empty();
        item.SetSpriteAndShape(row.Atlas, row.Sprite);
        // This must come before the slots are enabled: each Enable call asks its slot for the
        // parent item once and keeps the answer for its ownership check. Enabled earlier, a slot
        // would not have captured this gun.
        item.SetContentWindow(parts.Window);
        item.SetName(ItemName(row.Id));
        item.shortDescription = ItemDescription(row.Id);
        if (row.Flavor) item.flavorText = ItemFlavor(row.Id);
        item.EnableManufacturer(row.Maker);
        item.SetValue(row.Value);
        ContrabandHelper.InitContrabandItem(item, row.Contraband);
        foreach (var type in row.Types) item.SetGameItemType(type);
        row.Sounds(item);
        var s = row.Stats;
        // The stats are passed by position, so their order in the row matters, and a row with
        // fewer than six throws here.
        GunHelper.InitGun(item, s[0], s[1], s[2], s[3], s[4], s[5], row.Caliber, row.Repairbility, true);
        GunModHelper.EnableStockSlot(parts.Stock);
        GunModHelper.EnableRailSlot(parts.Rail);
        GunModHelper.EnableBarrelSlot(parts.Barrel);
        // A null sound, as in the shotgun's row, makes inserting a magazine silent, since
        // PlayEffect returns on null or empty. Taking it out still asks for MagazineOutSound, and
        // both directions still recompute the gun.
        GunModHelper.EnableMagazineSlot(parts.Magazine, row.MagazineSound);
        GunModHelper.EnableUnderbarrelSlot(parts.Underbarrel);
        // The three special slots share one rule: a mod is refused when anything below the gun
        // already has its identifier, so a special in the first slot keeps its twin out of the
        // other two.
        GunModHelper.EnableSpecialSlot(parts.Special1);
        GunModHelper.EnableSpecialSlot(parts.Special2);
        GunModHelper.EnableSpecialSlot(parts.Special3);
        afterSlots?.Invoke(item);
        return item;
    }

    GameItem PrintedGun()
    {
        var item = ModdableGun(new("printed_gun", EnergyAtlas, "printed_gun", true, "spacer", 40, 1, [WEAPON, FIREARM, MAKESHIFT],
            AudioHelper.InitPistol, [15, 5, 15, 55, 40, 15], SmallCaliber, 100, "pistol_reload_light"));
        // Runs on the finished gun. Only this gun and the shotgun set a condition here; the other
        // moddable guns keep what the shared build leaves.
        GunHelper.SetEquipmentCondition(item, ItemFeatureList.EquipmentCondition.New);
        return item;
    }

    GameItem CreateHandmadePistol() =>
        ModdableGun(new("handmade_pistol", EnergyAtlas, "handmade_pistol", true, "spacer", 120, 1, [WEAPON, FIREARM, LOWTECH],
            AudioHelper.InitPistol, [20, 15, 30, 65, 50, 30], SmallCaliber, 100, "pistol_reload_light"));

    GameItem CreateHeavyHandmadePistol() =>
        ModdableGun(new("heavy_handmade_pistol", EnergyAtlas, "heavy_handmade_pistol", true, "spacer", 160, 2, [WEAPON, FIREARM, LOWTECH],
            AudioHelper.InitGun, [30, 30, 34, 30, 40, 40], HeavyCaliber, 80, "pistol_reload"));

    // Its types come after the slots.
    GameItem CreateGlockReceiver() =>
        ModdableGun(new("glock_receiver", EnergyAtlas, "glock_receiver", false, "meridian", 200, 2, [],
            AudioHelper.InitGun, [30, 40, 42, 35, 50, 45], HeavyCaliber, 65, "pistol_reload"),
            static item =>
            {
                // The row's type list is empty, so the loop in ModdableGun adds nothing and these
                // calls supply the types instead.
                item.SetGameItemType(WEAPON);
                item.SetGameItemType(FIREARM);
                item.SetGameItemType(MIDLINE);
            });

    /// <summary>
    /// The sprite name differs from the id, so neither can be derived from the other.
    /// </summary>
    GameItem CreateSMG() =>
        ModdableGun(new("smg", AntiqueAtlas, "heavy_smg", false, "meridian", 280, 3, [WEAPON, FIREARM, MIDLINE],
            AudioHelper.InitHeavyGun, [65, 55, 65, 25, 60, 50], HeavyCaliber, 40, "smg_reload"));

    // The light automatic weapon's sounds come after the slots; no cartridge of its caliber exists.
    GameItem CreateShotgun()
    {
        // InitHeavyGun runs as the row's sound step, before the firearm model is set up; InitUMP
        // runs as afterSlots, once all eight slots are enabled.
        var item = ModdableGun(new("shotgun", AntiqueAtlas, "shotgun", false, "meridian", 310, 3, [WEAPON, FIREARM, MIDLINE],
            AudioHelper.InitHeavyGun, [70, 75, 70, 30, 45, 45], ShotgunCaliber, 35, null), AudioHelper.InitUMP);
        GunHelper.SetEquipmentCondition(item, ItemFeatureList.EquipmentCondition.New);
        return item;
    }

    /// <summary>A weapon without the firearm model: picture, texts, maker, value, contraband, types, sounds.</summary>
    GameItem Plain(string id, string atlas, string sprite, string texts, string maker, int value, int contraband,
        Action<GameItem>? sounds, params string[] types)
    {
        var item = Empty();
        item.SetSpriteAndShape(atlas, sprite);
        item.SetName(ItemName(id));
        // The texts argument is a set of letters: "d" sets the description and "f" the flavor
        // text. "df" sets both, while "f" leaves the description as Empty made it.
        if (texts.Contains('d')) item.shortDescription = ItemDescription(id);
        if (texts.Contains('f')) item.flavorText = ItemFlavor(id);
        item.EnableManufacturer(maker);
        item.SetValue(value);
        // Zero skips the contraband setup entirely, as for the stun gun, the tazer and non-lethal
        // rounds. ModdableGun has no such test and passes on whatever its row holds.
        if (contraband > 0) ContrabandHelper.InitContrabandItem(item, contraband);
        foreach (var type in types) item.SetGameItemType(type);
        sounds?.Invoke(item);
        return item;
    }

    /// <summary>
    /// The InitGun given here is AudioHelper's, run as the sound step. GunHelper.InitGun is not
    /// called, so this builder sets no stats, caliber or mod slots.
    /// </summary>
    GameItem CreateRevolver() => Plain("revolver", EnergyAtlas, "revolver", "df", "frontier", 190, 2, AudioHelper.InitGun, WEAPON, FIREARM);

    GameItem CreateStunGun() => Plain("stun_gun", EnergyAtlas, "stun_gun", "f", "republic_navy", 250, 0, AudioHelper.InitGun, WEAPON, MIDLINE);

    GameItem Tazer() => Plain("tazer", SecAtlas, "tazer", "f", "blueshield", 100, 0, null, WEAPON, MELEE_WEAPON);

    /// <summary>
    /// Makes a plain ammunition item without sounds, then writes two tags. For
    /// "small_pistol_ammo_p" they become 22 and "ARMOR_PIERCING_AMMO".
    /// </summary>
    GameItem Round(string id, string sprite, int value, int contraband, int caliber, string kind)
    {
        var item = Plain(id, SecAtlas, sprite, "f", "spacer", value, contraband, null, AMMUNITION);
        // The value travels as an argument, which lets the lambda be static and capture nothing.
        item.ModifyTag(GunHelper.GUN_CALIBER_TAG, caliber, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(AMMO_TYPE_TAG, kind, static (t, v) => t.Enable().SetString(v));
        return item;
    }

    /// <summary>
    /// The light rounds' ids begin with "small" but their sprites with "light". In both calibers
    /// contraband is 1 for normal, 2 for piercing and 0 for non-lethal.
    /// </summary>
    GameItem SmallPistolRound() => Round("small_pistol_ammo", "light_pistol_ammo", 20, 1, SmallCaliber, NORMAL_AMMO);
    GameItem SmallPistolRoundPenetration() => Round("small_pistol_ammo_p", "light_pistol_ammo_p", 26, 2, SmallCaliber, ARMOR_PIERCING_AMMO);
    GameItem SmallPistolRoundNonLethal() => Round("small_pistol_ammo_nl", "light_pistol_ammo_nl", 14, 0, SmallCaliber, NON_LETHAL_AMMO);
    GameItem HeavyPistolRound() => Round("heavy_pistol_ammo", "heavy_pistol_ammo", 30, 1, HeavyCaliber, NORMAL_AMMO);
    GameItem HeavyPistolRoundPenetration() => Round("heavy_pistol_ammo_p", "heavy_pistol_ammo_p", 36, 2, HeavyCaliber, ARMOR_PIERCING_AMMO);
    GameItem HeavyPistolRoundNonLethal() => Round("heavy_pistol_ammo_nl", "heavy_pistol_ammo_nl", 24, 0, HeavyCaliber, NON_LETHAL_AMMO);
}

/// <summary>Assembles guns from their parts. No catalogue makes the parts yet, so the registry hands out its placeholders.</summary>
public static class GunFactory
{
    /// <summary>A shotgun receiver with its grip or its stock fitted where the receiver has room.</summary>
    public static GameItem Shotgun(bool isGrip)
    {
        var receiver = DirectoryMaster.Item("shotgun_receiver", true);
        var part = DirectoryMaster.Item(isGrip ? "shotgun_grip" : "shotgun_stock", true);
        // When the receiver offers no valid slot the result is null and the fitting is skipped;
        // the receiver is returned either way, so a caller cannot tell from the return alone
        // whether the part went in.
        receiver.TryFindOneValidInventorySlot(part)?.TryAcceptOnce(-1);
        return receiver;
    }
}
