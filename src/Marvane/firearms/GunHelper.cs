using Marvane.Engine;
using static Marvane.ItemFeatureList;

namespace Marvane;

/// <summary>
/// The firearm model: a gun's base statistics, its current ones from its condition and the mods fitted in its mod
/// window, its condition, refurbishing with a gun part and taking it apart. Everything lives in the gun's tags.
/// </summary>
public static class GunHelper
{
    public const string ADV_GUN_TAG = "ADV_GUN_TAG";

    public const string GUN_FIREPOWER_TAG = "GUN_FIREPOWER_TAG";
    public const string GUN_STYLE_TAG = "GUN_STYLE_TAG";
    public const string GUN_RELIABILITY_TAG = "GUN_RELIABILITY_TAG";
    public const string GUN_RECOIL_TAG = "GUN_RECOIL_TAG";
    public const string GUN_ERGONOMICS_TAG = "GUN_ERGONOMICS_TAG";
    public const string GUN_ACCURACY_TAG = "GUN_ACCURACY_TAG";

    public const string GUN_CURRENT_FIREPOWER_TAG = "GUN_CURRENT_FIREPOWER_TAG";
    public const string GUN_CURRENT_STYLE_TAG = "GUN_CURRENT_STYLE_TAG";
    public const string GUN_CURRENT_RELIABILITY_TAG = "GUN_CURRENT_RELIABILITY_TAG";
    public const string GUN_CURRENT_RECOIL_TAG = "GUN_CURRENT_RECOIL_TAG";
    public const string GUN_CURRENT_ERGONOMICS_TAG = "GUN_CURRENT_ERGONOMICS_TAG";
    public const string GUN_CURRENT_ACCURACY_TAG = "GUN_CURRENT_ACCURACY_TAG";

    /// <summary>Caliber number; cartridges carry it too.</summary>
    public const string GUN_CALIBER_TAG = "GUN_CALIBER_TAG";

    /// <summary>Base refurbish chance, in percent points.</summary>
    public const string GUN_REPAIRBILITY_TAG = "GUN_REPAIRBILITY_TAG";

    /// <summary>Refurbish bonus gathered by failed attempts.</summary>
    public const string GUN_CURRENT_REPAIRBILITY_TAG = "GUN_CURRENT_REPAIRBILITY_TAG";

    /// <summary>Filled cells of the gun's shape with its mods.</summary>
    public const string GUN_SIZE_TAG = "GUN_SIZE_TAG";

    /// <summary>1 while a suppressor is fitted; stays at 0 once recomputed, so read the value, not the presence.</summary>
    public const string GUN_SUPPRESSED_TAG = "GUN_SUPPRESSED_TAG";

    /// <summary>A gun made with its suppressor built in: it counts as suppressed whatever is fitted.</summary>
    public const string GUN_BUILTIN_SUPPRESSOR_TAG = "GUN_BUILTIN_SUPPRESSOR_TAG";

    public const string MOD_BASE_FIREPOWER_TAG = "MOD_BASE_FIREPOWER_TAG";
    public const string MOD_BASE_STYLE_TAG = "MOD_BASE_STYLE_TAG";
    public const string MOD_BASE_RELIABILITY_TAG = "MOD_BASE_RELIABILITY_TAG";
    public const string MOD_BASE_RECOIL_TAG = "MOD_BASE_RECOIL_TAG";
    public const string MOD_BASE_ERGONOMICS_TAG = "MOD_BASE_ERGONOMICS_TAG";
    public const string MOD_BASE_ACCURACY_TAG = "MOD_BASE_ACCURACY_TAG";

    // The six statistics, always in this order.
    public static readonly string[] BaseTags =
        [GUN_FIREPOWER_TAG, GUN_STYLE_TAG, GUN_RELIABILITY_TAG, GUN_RECOIL_TAG, GUN_ERGONOMICS_TAG, GUN_ACCURACY_TAG];

    public static readonly string[] CurrentTags =
    [
        GUN_CURRENT_FIREPOWER_TAG, GUN_CURRENT_STYLE_TAG, GUN_CURRENT_RELIABILITY_TAG, GUN_CURRENT_RECOIL_TAG,
        GUN_CURRENT_ERGONOMICS_TAG, GUN_CURRENT_ACCURACY_TAG,
    ];

    public static readonly string[] ModBaseTags =
    [
        MOD_BASE_FIREPOWER_TAG, MOD_BASE_STYLE_TAG, MOD_BASE_RELIABILITY_TAG, MOD_BASE_RECOIL_TAG, MOD_BASE_ERGONOMICS_TAG,
        MOD_BASE_ACCURACY_TAG,
    ];

    public const string RefurbishSuccessSound = "modding1", RefurbishFailureSound = "modding2";

    /// <summary>Stamps the base statistics and makes the item a firearm; sets no condition.</summary>
    public static void InitGun(GameItem item, int firepower, int style, int reliability, int recoil, int ergonomics, int accuracy,
        int caliber, int repairbility, bool moddable)
    {
        ArgumentNullException.ThrowIfNull(item);
        int[] values = [firepower, style, reliability, recoil, ergonomics, accuracy];
        for (int i = 0; i < BaseTags.Length; i++) SetInt(item, BaseTags[i], values[i]);
        SetInt(item, GUN_CALIBER_TAG, caliber);
        SetInt(item, GUN_REPAIRBILITY_TAG, repairbility);
        SetInt(item, GUN_CURRENT_REPAIRBILITY_TAG, 0);
        item.EnableTag(ADV_GUN_TAG);
        if (moddable) item.SetGameItemType(TypeHelper.MODDABLE);
        UpdateCurrentGunStats(item);
    }

    static void SetInt(GameItem item, string tag, int value) => item.ModifyTag(tag, value, static (t, v) => t.Enable().SetInt(v));

    /// <summary>Condition bonus in percent points of a real condition identifier; 0 for none or an unknown one.</summary>
    public static int ConditionBonus(string? conditionId) => conditionId switch
    {
        "equipment_condition_new" => 30,
        "equipment_condition_excellent" => 15,
        "equipment_condition_fair" => -15,
        "equipment_condition_poor" => -30,
        _ => 0,
    };

    /// <summary>
    /// Current statistics from the base ones, the real condition and every gun mod below the gun at any depth:
    /// base × (100 + condition + mod percents) / 100 + mod flats, product first, truncated toward zero.
    /// </summary>
    public static void UpdateCurrentGunStats(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var condition = item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION);
        int bonus = condition == null ? 0 : ConditionBonus(condition.realCondition?.identifier);
        int suppressed = item.IsTag(GUN_BUILTIN_SUPPRESSOR_TAG) ? 1 : 0;
        Span<int> percent = stackalloc int[6];
        Span<int> flat = stackalloc int[6];
        percent.Fill(100 + bonus);
        foreach (var child in GraphUtils.FindAllChildrenType<GameItem>(item))
        {
            if (ReferenceEquals(child, item) || !child.IsTag(GunModHelper.WEAPON_MOD_TAG)) continue;
            for (int i = 0; i < 6; i++)
            {
                percent[i] = unchecked(percent[i] + child.TagIntReadonly(BaseTags[i]));
                flat[i] = unchecked(flat[i] + child.TagIntReadonly(ModBaseTags[i]));
            }
            if (child.IsTag(GunModHelper.MOD_SUPPRESSOR_TAG)) suppressed = 1;
        }
        // Everything is read before the first write: what lies below a gun changes none of its statistics or its
        // shape by what it writes here, and a read between writes would work its effective state out again each time.
        Span<int> current = stackalloc int[6];
        for (int i = 0; i < 6; i++) current[i] = unchecked(item.TagIntReadonly(BaseTags[i]) * percent[i] / 100 + flat[i]);
        int size = item.GetModifiedItemSize();
        SetInt(item, GUN_SUPPRESSED_TAG, suppressed);
        for (int i = 0; i < 6; i++) SetInt(item, CurrentTags[i], current[i]);
        SetInt(item, GUN_SIZE_TAG, size);
    }

    /// <summary>Replaces the gun's condition by one whose shown and real states are the given one, and recomputes.</summary>
    public static void SetEquipmentCondition(GameItem? item, EquipmentCondition condition)
    {
        if (item == null)
        {
            Log.Error("GunHelper.SetEquipmentCondition: item is null");
            return;
        }
        item.RemoveFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION);
        item.AddItemFeature(EquipementConditionFeature(condition));
        UpdateCurrentGunStats(item);
    }

    /// <summary>A gun's tooltip shows no statistics: this section adds nothing.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        if (!item.IsTag(ADV_GUN_TAG)) return;
    }

    /// <summary>The label of a statistic tag from the "Mechanic" table; any other string comes back unchanged.</summary>
    public static string IDToString(string id) => id switch
    {
        GUN_FIREPOWER_TAG or GUN_CURRENT_FIREPOWER_TAG => LocHelper.GetLocalizedMechanic("mech_gun_firepower"),
        GUN_STYLE_TAG or GUN_CURRENT_STYLE_TAG => LocHelper.GetLocalizedMechanic("mech_gun_style"),
        GUN_RELIABILITY_TAG or GUN_CURRENT_RELIABILITY_TAG => LocHelper.GetLocalizedMechanic("mech_gun_reliability"),
        GUN_RECOIL_TAG or GUN_CURRENT_RECOIL_TAG => LocHelper.GetLocalizedMechanic("mech_gun_recoil"),
        GUN_ERGONOMICS_TAG or GUN_CURRENT_ERGONOMICS_TAG => LocHelper.GetLocalizedMechanic("mech_gun_ergonomics"),
        GUN_ACCURACY_TAG or GUN_CURRENT_ACCURACY_TAG => LocHelper.GetLocalizedMechanic("mech_gun_accuracy"),
        GUN_SIZE_TAG => LocHelper.GetLocalizedMechanic("mech_gun_size"),
        GUN_SUPPRESSED_TAG => LocHelper.GetLocalizedMechanic("mech_gun_suppressed"),
        _ => id,
    };

    // ---- refurbishing ----

    /// <summary>0 for no item or one that is not a firearm; 100 and more is a certain success.</summary>
    public static int GetRefurbishChance(GameItem? item)
    {
        if (item == null || !item.IsTag(ADV_GUN_TAG)) return 0;
        return unchecked(item.TagIntReadonly(GUN_CURRENT_REPAIRBILITY_TAG) + item.TagIntReadonly(GUN_REPAIRBILITY_TAG));
    }

    /// <summary>Whether a gun part may refurbish the item: a firearm whose real condition is below excellent. A gun without a condition cannot.</summary>
    public static bool CanRepair(GameItem? targetItem)
    {
        if (targetItem == null || !targetItem.IsTag(ADV_GUN_TAG)) return false;
        var condition = targetItem.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION);
        if (condition == null) return false;
        return condition.realCondition?.identifier is not ("equipment_condition_new" or "equipment_condition_excellent");
    }

    /// <summary>
    /// One refurbish attempt; the part is used up either way. A failure adds the base chance to the next attempt,
    /// a success raises the condition one step and starts the bonus again.
    /// </summary>
    public static void TryRepairGun(GameItem targetItem, GameItem sourceItem)
    {
        ArgumentNullException.ThrowIfNull(targetItem);
        ArgumentNullException.ThrowIfNull(sourceItem);
        int chance = GetRefurbishChance(targetItem);
        int bonus;
        if (RNG.Roll(chance))
        {
            bonus = 0;
            AudioManager.Instance.Play2(RefurbishSuccessSound);
            ImproveEquipmentCondition(targetItem);
        }
        else
        {
            bonus = chance;
            AudioManager.Instance.Play2(RefurbishFailureSound);
        }
        sourceItem.Destroy();
        SetInt(targetItem, GUN_CURRENT_REPAIRBILITY_TAG, bonus);
        UpdateCurrentGunStats(targetItem);
    }

    /// <summary>Poor to Fair, Fair to Good, Good to Excellent; New and Excellent stay.</summary>
    public static void ImproveEquipmentCondition(GameItem? item)
    {
        if (item == null)
        {
            Log.Error("GunHelper.ImproveEquipmentCondition: item is null");
            return;
        }
        var feature = item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_EQUIPMENT_CONDITION);
        if (feature == null)
        {
            Log.Error("GunHelper.ImproveEquipmentCondition: item does not have equipment condition feature");
            return;
        }
        EquipmentCondition? next = feature.realCondition?.identifier switch
        {
            "equipment_condition_poor" => EquipmentCondition.Fair,
            "equipment_condition_fair" => EquipmentCondition.Good,
            "equipment_condition_good" => EquipmentCondition.Excellent,
            _ => null,
        };
        if (next is { } condition) SetEquipmentCondition(item, condition);
    }

    // ---- taking apart ----

    /// <summary>What each model yields when taken apart, in order of creation.</summary>
    public static readonly IReadOnlyDictionary<string, (string Id, int Count)[]> DisassemblyParts =
        new Dictionary<string, (string, int)[]>(StringComparer.Ordinal)
        {
            ["printed_gun"] = [("printer_plastic", 2)],
            ["handmade_pistol"] = [("gun_part", 2), ("printer_plastic", 1), ("scrap_metal", 2)],
            ["heavy_handmade_pistol"] = [("gun_part", 2), ("printer_plastic", 1), ("scrap_metal", 4)],
            ["heavy_handmade_pistol_s"] = [("gun_part", 2), ("printer_plastic", 1), ("scrap_metal", 4), ("gun_part", 1)],
            ["glock_receiver"] = [("gun_part", 4)],
            ["revolver_short_tac"] = [("gun_part", 5)],
            ["smg"] = [("gun_part", 6)],
            ["shotgun"] = [("gun_part", 7)],
        };

    /// <summary>
    /// Takes a firearm apart where it lies: its mods go out first, then the gun is destroyed and its parts are made,
    /// each falling back along the store's inventories when there is no room. The ratchet turns for every firearm.
    /// </summary>
    public static void DisassembleWeapon(GameItem? targetItem)
    {
        if (targetItem == null || !targetItem.IsTag(ADV_GUN_TAG)) return;
        var inventory = targetItem.parentInventory;
        if (inventory == null) return;
        targetItem.TryUnloadAll();
        // The player's mods are never lost with the gun: what found no room beside it goes elsewhere in the store.
        if (targetItem.contentWindow != null)
            foreach (var mod in GraphUtils.FindChildrenType<GameItem>(targetItem.contentWindow))
                GraphUtils.MarvaneTryAdd(inventory, mod);
        targetItem.Destroy();
        if (targetItem.identifier != null && DisassemblyParts.TryGetValue(targetItem.identifier, out var parts))
            foreach (var (id, count) in parts)
                for (int i = 0; i < count; i++)
                    GraphUtils.MarvaneTryAdd(inventory, DirectoryMaster.Item(id, true));
        MarvaneAudioPlayer.Instance?.ratchet?.Play();
    }
}
