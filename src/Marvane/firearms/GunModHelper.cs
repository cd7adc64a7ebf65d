using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Gun mods and a gun's mod window: eight labelled single slots (stock, rail, magazine, underbarrel, barrel and three
/// specials), each taking one mod of its kind, sounding as it goes in and out and making the gun recompute.
/// </summary>
public static class GunModHelper
{
    public const string WEAPON_MOD_TAG = "WEAPON_MOD_TAG";
    public const string MOD_STOCK_TAG = "MOD_STOCK_TAG";
    public const string MOD_RAIL_TAG = "MOD_RAIL_TAG";
    public const string MOD_MAGAZINE_TAG = "MOD_MAGAZINE_TAG";
    public const string MOD_UNDER_RAIL_TAG = "MOD_UNDER_RAIL_TAG";
    public const string MOD_BARREL_TAG = "MOD_BARREL_TAG";
    public const string MOD_SPECIAL_TAG = "MOD_SPECIAL_TAG";
    public const string MOD_SUPPRESSOR_TAG = "MOD_SUPPRESSOR_TAG";

    /// <summary>The slots' captions, in cell order.</summary>
    public static readonly string[] SlotLabelKeys =
    [
        "mech_gun_tag_stock", "mech_gun_tag_rail", "mech_gun_tag_magazine", "mech_gun_tag_underbarrel", "mech_gun_tag_barrel",
        "mech_gun_tag_special1", "mech_gun_tag_special2", "mech_gun_tag_special3",
    ];

    /// <summary>Until a slot is made a mod slot, its amount rule lets two in.</summary>
    public const int UnenabledSlotAmount = 2;

    // ---- mod items ----

    /// <summary>The six percent changes; also makes the item a gun mod.</summary>
    public static void InitGunMod(GameItem item, int firepower, int style, int reliability, int recoil, int ergonomics, int accuracy)
    {
        ArgumentNullException.ThrowIfNull(item);
        SetSix(item, GunHelper.BaseTags, [firepower, style, reliability, recoil, ergonomics, accuracy]);
        item.EnableTag(WEAPON_MOD_TAG);
        item.SetGameItemType(TypeHelper.GUN_MOD);
    }

    /// <summary>The six flat changes.</summary>
    public static void InitGunModBaseStats(GameItem item, int firepower, int style, int reliability, int recoil, int ergonomics, int accuracy)
    {
        ArgumentNullException.ThrowIfNull(item);
        SetSix(item, GunHelper.ModBaseTags, [firepower, style, reliability, recoil, ergonomics, accuracy]);
    }

    static void SetSix(GameItem item, string[] tags, int[] values)
    {
        for (int i = 0; i < tags.Length; i++)
        {
            int value = values[i];
            item.ModifyTag(tags[i], t => t.Enable().SetInt(value));
        }
    }

    static void Kind(GameItem item, string tag)
    {
        item.EnableTag(tag);
        InitGunMod(item, 0, 0, 0, 0, 0, 0);
    }

    public static void InitGunModStock(GameItem item) => Kind(item, MOD_STOCK_TAG);

    public static void InitGunModRail(GameItem item)
    {
        Kind(item, MOD_RAIL_TAG);
        AudioHelper.InitGunMod(item);
    }

    public static void InitGunModMagazine(GameItem item) => Kind(item, MOD_MAGAZINE_TAG);

    public static void InitGunModUnderRail(GameItem item)
    {
        Kind(item, MOD_UNDER_RAIL_TAG);
        AudioHelper.InitGunMod(item);
    }

    public static void InitGunModBarrel(GameItem item, bool isSuppressor)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (isSuppressor) item.EnableTag(MOD_SUPPRESSOR_TAG);
        Kind(item, MOD_BARREL_TAG);
        AudioHelper.InitGunMod(item);
    }

    public static void InitGunModSpecial(GameItem item)
    {
        Kind(item, MOD_SPECIAL_TAG);
        AudioHelper.InitPlasticMachinery(item);
    }

    /// <summary>The mod refuses the player's guns of other models, and nothing else.</summary>
    public static void AllowOnlyWeapon(IReadOnlyCollection<string> weaponIds, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(weaponIds);
        ArgumentNullException.ThrowIfNull(item);
        item.mayInventoryAddItemFunc = (_, inventory) =>
        {
            var gun = inventory.GetParentItem();
            if (gun == null || !GeneralHelper.IsItemOwned(gun) || !gun.IsTag(GunHelper.ADV_GUN_TAG) || gun.IsTag(ContainerHelper.CONTAINER_TAG))
                return true;
            return gun.identifier != null && weaponIds.Contains(gun.identifier);
        };
    }

    /// <summary>Whether something below the gun, at any depth, has the mod's identifier.</summary>
    public static bool IsGunAlreadyHaveThisMod(GameItem? gun, GameItem mod)
    {
        ArgumentNullException.ThrowIfNull(mod);
        if (gun == null) return false;
        foreach (var child in GraphUtils.FindAllChildrenType<GameItem>(gun))
            if (!ReferenceEquals(child, gun) && child.IsID(mod.identifier)) return true;
        return false;
    }

    // ---- the window ----

    /// <summary>A gun's mod window and its eight slots, in the order of their cells.</summary>
    public sealed record GunModWindow(PixelWindow Window, GameSlotInventory Stock, GameSlotInventory Rail, GameSlotInventory Magazine,
        GameSlotInventory Underbarrel, GameSlotInventory Barrel, GameSlotInventory Special1, GameSlotInventory Special2,
        GameSlotInventory Special3)
    {
        public GameSlotInventory[] Slots => [Stock, Rail, Magazine, Underbarrel, Barrel, Special1, Special2, Special3];
    }

    static readonly (int Column, int Row)[] Cells = [(0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (0, 1), (1, 1), (2, 1)];

    /// <summary>
    /// Five by two cells, eight of them a caption over a slot; the last two stay empty. Every slot lets two in until
    /// it is enabled, which must wait until the window belongs to its gun.
    /// </summary>
    public static GunModWindow CreateGunModWindow(bool isDraggable, bool isCentered, int minWidth)
    {
        var grid = new GridPixelElement(5, 2, isCentered);
        var slots = new GameSlotInventory[8];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new GameSlotInventory();
            slot.maxSlotAddItemFunc = static (_, _, _) => UnenabledSlotAmount;
            var cell = new GridPixelElement(1, 2, false);
            var label = new TagElement(-1, false).SetText(SlotLabel(i), 10000, ColorPalette.VeryLightRed);
            cell.Attach(label, 0, 0, 0, 4);
            cell.Attach(slot, 0, 1, 0, 0);
            grid.Attach(cell, Cells[i].Column, Cells[i].Row, minWidth, 0);
            slots[i] = slot;
        }
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return new GunModWindow(window, slots[0], slots[1], slots[2], slots[3], slots[4], slots[5], slots[6], slots[7]);
    }

    // Every gun makes its window with the same eight captions: each is looked up once while the tables and the
    // locale stay as they are (the tables count their changes). A text not found, or while keys are recorded, goes
    // the full way each time.
    sealed class KeptSlotLabels(int version)
    {
        public readonly int version = version;
        public readonly string?[] texts = new string?[SlotLabelKeys.Length];
    }

    static KeptSlotLabels? keptSlotLabels;

    static string SlotLabel(int i)
    {
        string key = SlotLabelKeys[i];
        if (LocHelper.KeyRequested != null) return LocHelper.GetLocalizedMechanic(key);
        int version = StringTables.Version;
        var kept = keptSlotLabels;
        if (kept != null && kept.version == version && kept.texts[i] is { } text) return text;
        var found = StringTables.Lookup(LocHelper.MechanicTable, key, []);
        if (!found.Succeeded) return LocHelper.GetLocalizedMechanic(key);
        if (StringTables.Version == version)
        {
            if (kept == null || kept.version != version) keptSlotLabels = kept = new KeptSlotLabels(version);
            kept.texts[i] = found.Text;
        }
        return found.Text;
    }

    public const string StockInSound = "moddingPlastic1", StockOutSound = "moddingPlastic2";
    public const string RailInSound = "cocking2-1", RailOutSound = "cocking2-2";
    public const string MagazineOutSound = "cocking2-2";
    public const string ModInSound = "modding1", ModOutSound = "modding2";

    public static void EnableStockSlot(GameSlotInventory slot) => Enable(slot, MOD_STOCK_TAG, StockInSound, StockOutSound, false, true);

    public static void EnableRailSlot(GameSlotInventory slot) => Enable(slot, MOD_RAIL_TAG, RailInSound, RailOutSound, false, false);

    public static void EnableBarrelSlot(GameSlotInventory slot) => Enable(slot, MOD_BARREL_TAG, ModInSound, ModOutSound, false, false);

    public static void EnableUnderbarrelSlot(GameSlotInventory slot) => Enable(slot, MOD_UNDER_RAIL_TAG, ModInSound, ModOutSound, false, false);

    public static void EnableSpecialSlot(GameSlotInventory slot) => Enable(slot, MOD_SPECIAL_TAG, ModInSound, ModOutSound, true, false);

    /// <summary>The magazine slot sounds the gun's own reload as a magazine goes in; null or empty for none.</summary>
    public static void EnableMagazineSlot(GameSlotInventory slot, string? effectID) =>
        Enable(slot, MOD_MAGAZINE_TAG, effectID, MagazineOutSound, false, false);

    static void Enable(GameSlotInventory slot, string kindTag, string? inSound, string outSound, bool unique, bool late)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // The gun that owns the slot now; the window must already be its content window.
        var gun = slot.GetParentItem();
        slot.mayInventoryAddItemFunc = (item, inventory) =>
            item.IsTag(kindTag) && GeneralHelper.IsItemOwned(item) && GeneralHelper.IsItemOwned(gun)
            && (!unique || !IsGunAlreadyHaveThisMod(inventory.GetParentItem(), item));
        slot.maxSlotAddItemFunc = (item, _, _) => item.IsTag(kindTag) ? 1 : 0;
        slot.onSlotAddItemEndFunc = (_, inventory, _) =>
        {
            PlayEffect(inSound);
            Recompute(inventory);
        };
        slot.onSlotRemoveItemEndFunc = (_, inventory, _) =>
        {
            PlayEffect(outSound);
            Recompute(inventory);
        };
        if (!late) return;
        slot.onSlotAddItemLateFunc = static (_, inventory, _) => Recompute(inventory);
        slot.onSlotRemoveItemLateFunc = static (_, inventory, _) => Recompute(inventory);
    }

    static void Recompute(GameInventory inventory)
    {
        if (inventory.GetParentItem() is { } gun) GunHelper.UpdateCurrentGunStats(gun);
    }

    /// <summary>Plays the sound on the second effect channel when there is one and the audio knows it.</summary>
    public static void PlayEffect(string? effectID)
    {
        if (string.IsNullOrEmpty(effectID) || !AudioManager.Instance.CanPlay(effectID)) return;
        AudioManager.Instance.Play2(effectID);
    }

    // ---- tooltip ----

    /// <summary>A mod's changes, statistic by statistic: the flat one, then the percent one; nothing for zeros.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!item.IsTag(WEAPON_MOD_TAG)) return;
        for (int i = 0; i < 6; i++) CreateTooltipElement(builder, item, GunHelper.BaseTags[i], GunHelper.ModBaseTags[i]);
    }

    static void CreateTooltipElement(RichTextBuilder builder, GameItem item, string percentTag, string flatTag)
    {
        string label = GunHelper.IDToString(percentTag);
        int flat = item.GetTagReadonly(flatTag).valueInt;
        if (flat != 0)
        {
            builder.Add(" " + RNG.FormatIntDisplay(flat) + " " + label, GetColor(flat));
            builder.AddLine();
        }
        int percent = item.GetTagReadonly(percentTag).valueInt;
        if (percent != 0)
        {
            builder.Add(" " + RNG.FormatPercentage(percent) + " " + label, GetColor(percent));
            builder.AddLine();
        }
    }

    public static ColorPalette GetColor(int value) => value < 1 ? ColorPalette.LightOrange : ColorPalette.LightGreen;
}
