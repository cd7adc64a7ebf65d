using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Upgrade modules: three signed whole percentages (performance, efficiency, quality), a base and a live value of
/// each. A machine, ship system or piece of equipment sums the live values of the modules in its bay and turns the
/// sums into its speed, drawn power and figures. Integer arithmetic truncates toward zero.
/// </summary>
public static class ModuleHelper
{
    public const string MODULE_TAG = "MODULE_TAG";
    public const string MODULE_TYPE = "MODULE_TYPE";
    public const string MODULE_TYPE_UNIVERSAL = "MODULE_TYPE_UNIVERSAL";
    public const string SHIP_MODULE_TAG = "SHIP_MODULE_TAG";
    public const string MODULE_TIER_INT = "MODULE_TIER_INT";
    public const string ADDITIONAL_EFFECT_STRING = "ADDITIONAL_EFFECT_STRING";

    public const string BONUS_PERCENTAGE_PERFORMANCE_INT = "BONUS_PERCENTAGE_PERFORMANCE_INT";
    public const string BONUS_PERCENTAGE_EFFICIENCY_INT = "BONUS_PERCENTAGE_EFFICIENCY_INT";
    public const string BONUS_PERCENTAGE_QUALITY_INT = "BONUS_PERCENTAGE_QUALITY_INT";
    public const string TEMP_PERCENTAGE_PERFORMANCE_INT = "TEMP_PERCENTAGE_PERFORMANCE_INT";
    public const string TEMP_PERCENTAGE_EFFICIENCY_INT = "TEMP_PERCENTAGE_EFFICIENCY_INT";
    public const string TEMP_PERCENTAGE_QUALITY_INT = "TEMP_PERCENTAGE_QUALITY_INT";

    /// <summary>The three stats: base tag, live tag, name key.</summary>
    public static readonly (string Base, string Temp, string NameKey)[] Stats =
    [
        (BONUS_PERCENTAGE_PERFORMANCE_INT, TEMP_PERCENTAGE_PERFORMANCE_INT, "mech_module_stat_performance"),
        (BONUS_PERCENTAGE_EFFICIENCY_INT, TEMP_PERCENTAGE_EFFICIENCY_INT, "mech_module_stat_efficiency"),
        (BONUS_PERCENTAGE_QUALITY_INT, TEMP_PERCENTAGE_QUALITY_INT, "mech_module_stat_quality"),
    ];

    // The target's tags.
    public const string IS_RECEIVING_BONUS_FROM_MODULE_BOOL = MachineryHelper.IS_RECEIVING_BONUS_FROM_MODULE_BOOL;
    public const string TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT = MachineryHelper.TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT;
    public const string TOTAL_PERCENTAGE_POWER_BONUS_INT = MachineryHelper.TOTAL_PERCENTAGE_POWER_BONUS_INT;
    public const string TOTAL_PERCENTAGE_QUALITY_BONUS_INT = MachineryHelper.TOTAL_PERCENTAGE_QUALITY_BONUS_INT;
    public const string MACHINE_PERFORMANCE_RATIO_INT = MachineryHelper.MACHINE_PERFORMANCE_RATIO_INT;
    public const string MACHINE_EFFICIENCY_RATIO_INT = MachineryHelper.MACHINE_EFFICIENCY_RATIO_INT;
    public const string MACHINE_QUALITY_RATIO_INT = MachineryHelper.MACHINE_QUALITY_RATIO_INT;
    public const string MACHINE_PERFORMANCE_REDUCES_POWER_TAG = "MACHINE_PERFORMANCE_REDUCES_POWER_TAG";

    // The ship systems' marks and figures.
    public const string SYSTEM_TAG = "SYSTEM_TAG";
    public const string SYSTEM_TAG_NAVIGATION = "SYSTEM_TAG_NAVIGATION";
    public const string SYSTEM_TAG_PROPULSION = "SYSTEM_TAG_PROPULSION";
    public const string SYSTEM_TAG_SERVICE = "SYSTEM_TAG_SERVICE";
    public const string SYSTEM_TAG_INDUSTRIAL = "SYSTEM_TAG_INDUSTRIAL";
    public const string HULL_REPAIR_SYSTEM_TAG = "HULL_REPAIR_SYSTEM_TAG";
    public const string MINING_DRILL_SYSTEM = "MINING_DRILL_SYSTEM";
    public const string SALVAGE_GANTRY_SYSTEM = "SALVAGE_GANTRY_SYSTEM";
    public const string NAVIGATION_ALTERNATIF_INT = "NAVIGATION_ALTERNATIF_INT";
    public const string PROPULSION_SPEED_INT = "PROPULSION_SPEED_INT";
    public const string BASE_PROPULSION_SPEED_INT = "BASE_PROPULSION_SPEED_INT";
    public const string PROPULSION_FUEL_DRAIN_INT = "PROPULSION_FUEL_DRAIN_INT";
    public const string BASE_PROPULSION_FUEL_DRAIN_INT = "BASE_PROPULSION_FUEL_DRAIN_INT";
    public const string WATER_RECYCLER_CURRENT_EFFICIENCY_INT = "WATER_RECYCLER_CURRENT_EFFICIENCY_INT";
    public const string HULL_REPAIR_RATE_INT = "HULL_REPAIR_RATE_INT";
    public const string ARMOR_CONDITIONER_REPAIR_RATE_INT = "ARMOR_CONDITIONER_REPAIR_RATE_INT";
    public const string CURRENT_MINING_POWER_INT = "CURRENT_MINING_POWER_INT";
    public const string CURRENT_SALVAGE_POWER_INT = "CURRENT_SALVAGE_POWER_INT";

    /// <summary>The feature a stuck module carries while it cannot leave its bay.</summary>
    public const string MODULE_STUCK_FEATURE = "moduleStuck";

    public const string BleedHeavy = CombatAbilityEffectStandardDirectory.BleedHeavy, BleedLight = CombatAbilityEffectStandardDirectory.BleedLight;

    /// <summary>A module that fits the module bay of powered equipment.</summary>
    public const string EQUIPMENT_MODULE_TAG = "EQUIPMENT_MODULE_TAG";

    /// <summary>A module stuck in its bay until an extractor frees it.</summary>
    public const string MODULE_STUCK_TAG = "MODULE_STUCK_TAG";

    public const string MODULE_EXTRACTOR_ID = "module_extractor";
    public const string CORRUPT_MODULE_ID = "system_module_corrupt";

    /// <summary>Uses an electronic part gives back to a worn extractor.</summary>
    public const int ExtractorReplenish = 4;

    /// <summary>
    /// Whether the electronic part may be used on the target: both must be the player's, and the target one of
    /// the goods a part mends or upgrades, in a state that can take it.
    /// </summary>
    public static bool CanElectronicPartTarget(GameItem electronicPart, GameItem? target)
    {
        if (target == null || !GeneralHelper.IsItemOwned(electronicPart, target)) return false;
        if (target.IsID(MODULE_EXTRACTOR_ID)) return UseCountHelper.GetMaxUseCount(target) != UseCountHelper.GetCurrentUseCount(target);
        if (target.IsTag(MODULE_TAG) && !target.IsTag(MODULE_STUCK_TAG) && target.IsID(CORRUPT_MODULE_ID)) return true;
        if (target.IsID(ScavHelper.METAL_SCANNER_ID) && ScavHelper.CanUpgradeScavScanner(target)) return true;
        if (target.IsID(HusbandryHelper.VACUUM_ROBOT_ID) && HusbandryHelper.CanUpgradeVacuumRobot(target)) return true;
        if (target.IsTag(MachineFridge.FRIDGE_TAG) && MachineFridge.CanUpgradePowerEfficiency(target)) return true;
        return MachineBottlePrinter.CanUpgradePrinter(target);
    }

    /// <summary>The working modules a restored one may become: performance one time in three, efficiency next, quality otherwise.</summary>
    public const int RestoreRollChance = 33;

    /// <summary>
    /// A module mended with the part: the part and the module go, and a fresh performance, efficiency or quality
    /// module of the catalogue takes the module's inventory, or the store's fallback when that has no room.
    /// </summary>
    public static void RestoreModule(GameItem gameItem, GameItem electronicPart)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        ArgumentNullException.ThrowIfNull(electronicPart);
        if (!gameItem.IsTag(MODULE_TAG)) return;
        electronicPart.Destroy();
        var inventory = gameItem.parentInventory;
        gameItem.Destroy();
        string id = RNG.Roll(RestoreRollChance) ? "system_module_performance"
            : RNG.Roll(RestoreRollChance) ? "system_module_efficiancy"
            : "system_module_quality";
        GraphUtils.MarvaneTryAdd(inventory, DirectoryMaster.Item(id, true));
    }

    /// <summary>The extractor loses one use of its maximum and gets four uses back; the part is used up.</summary>
    public static void RepairExtractor(GameItem extractor, GameItem electronicPart)
    {
        ArgumentNullException.ThrowIfNull(extractor);
        ArgumentNullException.ThrowIfNull(electronicPart);
        if (!extractor.IsID(MODULE_EXTRACTOR_ID)) return;
        UseCountHelper.ModMaxUseCount(extractor, -1);
        UseCountHelper.ReplenishUseCount(extractor, ExtractorReplenish);
        electronicPart.Destroy();
    }

    // ---- the module ----

    /// <summary>
    /// Makes the item a module of the type with its three base percentages and tier, for ship systems and store
    /// machines or for equipment; a stuck module may not leave the inventory it lies in.
    /// </summary>
    public static void InitModuleItem(GameItem item, string moduleType, int bonusPercentagePerformance, int bonusPercentageEfficiency,
        int bonusPercentageQuality, bool isShipModule, string? additionalEffectDisplay, int tier)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(moduleType);
        item.SetGameItemType(TypeHelper.MODULE);
        item.EnableTag(MODULE_TAG);
        item.EnableTag(moduleType);
        item.SetType(moduleType);
        item.ModifyTag(MODULE_TYPE, moduleType, static (t, v) => t.Enable().SetString(v));
        item.ModifyTag(BONUS_PERCENTAGE_PERFORMANCE_INT, bonusPercentagePerformance, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(BONUS_PERCENTAGE_EFFICIENCY_INT, bonusPercentageEfficiency, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(BONUS_PERCENTAGE_QUALITY_INT, bonusPercentageQuality, static (t, v) => t.Enable().SetInt(v));
        item.ModifyTag(MODULE_TIER_INT, tier, static (t, v) => t.Enable().SetInt(v));
        item.EnableTag(isShipModule ? SHIP_MODULE_TAG : EQUIPMENT_MODULE_TAG);
        AudioHelper.InitModule(item);
        if (!string.IsNullOrEmpty(additionalEffectDisplay))
            item.ModifyTag(ADDITIONAL_EFFECT_STRING, additionalEffectDisplay, static (t, v) => t.Enable().SetString(v));
        item.mayInventoryRemoveItemFunc += static (module, _) => !module.IsTag(MODULE_STUCK_TAG);
        // Live values start at the base, their tags enabled.
        foreach (var (b, temp, _) in Stats)
        {
            int value = item.TagIntReadonly(b);
            item.ModifyTag(temp, value, static (t, v) => t.Enable().SetInt(v));
        }
    }

    /// <summary>
    /// Scales the three base percentages by <paramref name="mult"/> and the unit value by <paramref name="valueMult"/>
    /// in single precision, truncating, then sets the live values back to the base.
    /// </summary>
    public static void SetBaseStatMult(GameItem item, float mult, float valueMult)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var (b, _, _) in Stats)
        {
            int scaled = Truncate(MachineTags.GetInt(item, b) * mult);
            MachineTags.SetInt(item, b, scaled);
        }
        item.SetValue(Truncate(unchecked((int)item.unitValue) * valueMult));
        ModuleEffectHelper.ResetAllTempStat(item);
    }

    // Single-precision product truncated toward zero into 32 bits; out of range saturates.
    static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    public static bool IsModule(GameItem item) => item.IsTag(MODULE_TAG);

    /// <summary>A module stuck in its bay is freed: the mark and its feature go.</summary>
    public static void SetModuleUnstuck(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (!gameItem.IsTag(MODULE_TAG)) return;
        gameItem.DisableTag(MODULE_STUCK_TAG);
        gameItem.RemoveItemFeatureByID(MODULE_STUCK_FEATURE);
    }

    // ---- summing and applying ----

    /// <summary>Sums the live percentages of the modules and nodes lying in the bay into the target.</summary>
    public static void ComputeModuleEffect(GameInventory invModule, GameItem? item, GameItem system)
    {
        ArgumentNullException.ThrowIfNull(invModule);
        ComputeModuleEffect(invModule.childItems, system);
    }

    /// <summary>
    /// Sums the live percentages of every module or node of the list into the target, and whether any was counted.
    /// Other items are skipped; no sum is capped.
    /// </summary>
    public static void ComputeModuleEffect(List<GameItem> activeModules, GameItem system)
    {
        ArgumentNullException.ThrowIfNull(activeModules);
        ArgumentNullException.ThrowIfNull(system);
        int performance = 0, efficiency = 0, quality = 0;
        bool receiving = false;
        foreach (var module in activeModules)
        {
            if (!module.IsTag(MODULE_TAG) && !module.IsGameItemType(TypeHelper.NODE)) continue;
            performance = unchecked(performance + MachineTags.GetInt(module, TEMP_PERCENTAGE_PERFORMANCE_INT));
            efficiency = unchecked(efficiency + MachineTags.GetInt(module, TEMP_PERCENTAGE_EFFICIENCY_INT));
            quality = unchecked(quality + MachineTags.GetInt(module, TEMP_PERCENTAGE_QUALITY_INT));
            receiving = true;
        }
        MachineTags.SetBool(system, IS_RECEIVING_BONUS_FROM_MODULE_BOOL, receiving);
        MachineTags.SetInt(system, TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT, performance);
        MachineTags.SetInt(system, TOTAL_PERCENTAGE_POWER_BONUS_INT, efficiency);
        MachineTags.SetInt(system, TOTAL_PERCENTAGE_QUALITY_BONUS_INT, quality);
    }

    /// <summary>
    /// A store machine's speed and drawn power from its base values and its performance and efficiency sums, with
    /// its divisors while their flags are on; power never below 1, speed without a floor. The first two arguments
    /// are not used.
    /// </summary>
    public static void ApplyBasicModuleEffect(GameInventory? invModule, GameItem? item, GameItem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        int p = MachineTags.GetInt(system, TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT);
        int e = MachineTags.GetInt(system, TOTAL_PERCENTAGE_POWER_BONUS_INT);
        int s = MachineTags.GetInt(system, MachineryHelper.BASE_PROCESSING_SPEED_TAG);
        int w = MachineTags.GetInt(system, MachineryHelper.MACHINERY_DRAWN_POWER_BASE);
        unchecked
        {
            int speed = s + s * p / 100;
            if (system.IsTag(MACHINE_PERFORMANCE_RATIO_INT))
            {
                int r = MachineTags.GetInt(system, MACHINE_PERFORMANCE_RATIO_INT);
                // A ratio of 0 adds nothing rather than dividing by it.
                int q = r == 0 ? 0 : s * p / r;
                speed = Truncate(s + q / 100f);
            }
            int power = w - w * e / 100;
            if (system.IsTag(MACHINE_EFFICIENCY_RATIO_INT))
            {
                int r = MachineTags.GetInt(system, MACHINE_EFFICIENCY_RATIO_INT);
                if (r >= 1) power = Truncate(w - w * e / r / 100f);
            }
            if (system.IsTag(MACHINE_PERFORMANCE_REDUCES_POWER_TAG) && system.IsTag(MACHINE_PERFORMANCE_RATIO_INT))
            {
                int r = MachineTags.GetInt(system, MACHINE_PERFORMANCE_RATIO_INT);
                if (r >= 1) power += Truncate(-(w * p / r) / 100f);
            }
            power = Math.Max(1, power);
            MachineTags.SetInt(system, MachineryHelper.CURRENT_PROCESSING_SPEED_TAG, speed);
            MachineTags.SetInt(system, MachineryHelper.MACHINERY_DRAWN_POWER, power);
        }
    }

    /// <summary>The machine's quality sum over its quality ratio; 0 when the ratio is missing or below 1.</summary>
    public static int GetAjustedQuality(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        int ratio = machine.TagIntReadonly(MACHINE_QUALITY_RATIO_INT);
        if (ratio < 1) return 0;
        return machine.TagIntReadonly(TOTAL_PERCENTAGE_QUALITY_BONUS_INT) / ratio;
    }

    // ---- ship systems and equipment ----

    static int P(GameItem item) => MachineTags.GetInt(item, TOTAL_PERCENTAGE_PERFORMANCE_BONUS_INT);

    static int E(GameItem item) => MachineTags.GetInt(item, TOTAL_PERCENTAGE_POWER_BONUS_INT);

    // Writes one figure when the item carries the system's mark.
    static void Figure(GameItem item, string required, string written, Func<GameItem, int> value)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(required)) return;
        MachineTags.SetInt(item, written, unchecked(value(item)));
    }

    /// <summary>A ship system's drawn power from its base and its efficiency sum, without a floor.</summary>
    public static void ApplyModifiedPower(GameItem item) => Figure(item, SYSTEM_TAG, MachineryHelper.MACHINERY_DRAWN_POWER, static i =>
    {
        int w = MachineTags.GetInt(i, MachineryHelper.MACHINERY_DRAWN_POWER_BASE);
        return unchecked(w - w * E(i) / 100);
    });

    public static void ApplyPerformanceNavEffect(GameItem item) =>
        Figure(item, SYSTEM_TAG_NAVIGATION, NAVIGATION_ALTERNATIF_INT, static i => Math.Min(5, P(i) / 50 + 2));

    public static void ApplyPerformancePropulsionEffect(GameItem item) => Figure(item, SYSTEM_TAG_PROPULSION, PROPULSION_SPEED_INT, static i =>
    {
        int b = MachineTags.GetInt(i, BASE_PROPULSION_SPEED_INT);
        return unchecked(b + P(i) * b / 100);
    });

    public static void ApplyEfficiencyPropulsionEffect(GameItem item) => Figure(item, SYSTEM_TAG_PROPULSION, PROPULSION_FUEL_DRAIN_INT, static i =>
    {
        int b = MachineTags.GetInt(i, BASE_PROPULSION_FUEL_DRAIN_INT);
        return unchecked(b - E(i) * b / 100);
    });

    public static void ApplyPerformanceWaterRecyclerEffect(GameItem item) =>
        Figure(item, SYSTEM_TAG_SERVICE, WATER_RECYCLER_CURRENT_EFFICIENCY_INT, static i => Math.Min(100, unchecked(P(i) + 50)));

    /// <summary>On the medical bay the water recycler's figure holds its heal rate.</summary>
    public static void ApplyPerformanceAutonomousMedicalEffect(GameItem item) =>
        Figure(item, SYSTEM_TAG_SERVICE, WATER_RECYCLER_CURRENT_EFFICIENCY_INT, static i => P(i) / 20 + 5);

    public static void ApplyPerformanceHullRepairEffect(GameItem item) =>
        Figure(item, HULL_REPAIR_SYSTEM_TAG, HULL_REPAIR_RATE_INT, static i => P(i) / 50 + 2);

    public static void ApplyPerformanceArmorConditionerEffect(GameItem item) =>
        Figure(item, SYSTEM_TAG_INDUSTRIAL, ARMOR_CONDITIONER_REPAIR_RATE_INT, static i => P(i) / 20 + 5);

    public static void ApplyPerformanceMiningDrillEffect(GameItem item) =>
        Figure(item, MINING_DRILL_SYSTEM, CURRENT_MINING_POWER_INT, static i => unchecked(P(i) + 100));

    public static void ApplyPerformanceSalvageGantryEffect(GameItem item) =>
        Figure(item, SALVAGE_GANTRY_SYSTEM, CURRENT_SALVAGE_POWER_INT, static i => unchecked(P(i) + 100));

    /// <summary>Equipment's draw a turn from its base and its efficiency sum.</summary>
    public static void ApplyEquipmentModifiedPower(GameItem item) =>
        Figure(item, EquipmentHelper.EQUIPMENT_TAG, EquipmentHelper.EQUIPMENT_DRAW_CONSUMPTION_INT, static i =>
        {
            int b = MachineTags.GetInt(i, EquipmentHelper.EQUIPMENT_DRAW_CONSUMPTION_BACKUP_INT);
            return unchecked(b - b * E(i) / 100);
        });

    // ---- the medical bay ----

    /// <summary>
    /// One treatment of a crew member: heavy bleeding goes first, else light bleeding. The rate is handed in for
    /// the bay's figure and restores nothing; health is looked at and left as it is.
    /// </summary>
    public static void AutonomousMedicalHeal(GameCharacterItem gci, int healRate)
    {
        ArgumentNullException.ThrowIfNull(gci);
        if (gci.HaveEffect(BleedHeavy)) gci.RemoveEffectByID(BleedHeavy);
        else if (gci.HaveEffect(BleedLight)) gci.RemoveEffectByID(BleedLight);
        _ = (gci.health, gci.maxHealth, healRate);
    }

    /// <summary>Every crew member counts as someone the bay looks after, bleeding or not.</summary>
    public static bool CanAutoMedicalHeal(GameCharacterItem gci)
    {
        ArgumentNullException.ThrowIfNull(gci);
        return true;
    }

    /// <summary>The bay is done only when there is nobody to look after: it stays busy while anyone is aboard.</summary>
    public static bool IsAutoMedicalDone(IEnumerable<GameCharacterItem> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var gci in list)
            if (CanAutoMedicalHeal(gci)) return false;
        return true;
    }

    // ---- the tooltip ----

    /// <summary>
    /// The module's block: its header, each stat with its live value and, where it differs, its base, the special
    /// effect's text, whether it is stuck, and its effects.
    /// </summary>
    public static void CreateModuleTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(MODULE_TAG)) return;
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_module_effect_header"), color: ColorPalette.Cyan);
        foreach (var (b, temp, key) in Stats)
            AddModuleStatLine(builder, LocHelper.GetLocalizedMechanic(key), MachineTags.GetInt(item, b), MachineTags.GetInt(item, temp));
        if (item.IsTag(ADDITIONAL_EFFECT_STRING))
            builder.AddLine(" -" + item.GetTagReadonly(ADDITIONAL_EFFECT_STRING).GetString(), color: ColorPalette.LightCyan);
        if (item.IsTag(MODULE_STUCK_TAG)) builder.AddLine(LocHelper.GetLocalizedMechanic("mech_module_stuck"), color: ColorPalette.LightRed);
        ModuleEffectHelper.CreateModuleEffectTooltip(builder, item);
    }

    /// <summary>
    /// " -name +live%" and, when the base differs, " (base: +base%)" on the same line; a plus only above 0. Nothing
    /// when both are 0.
    /// </summary>
    public static void AddModuleStatLine(RichTextBuilder builder, string statName, int baseValue, int tempValue)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (baseValue == 0 && tempValue == 0) return;
        var color = tempValue < 0 ? ColorPalette.LightOrange : ColorPalette.LightCyan;
        string text = string.Format(CultureInfo.InvariantCulture, " -{0} {1}{2}%", statName, Sign(tempValue), tempValue);
        if (baseValue != tempValue)
            text += string.Format(CultureInfo.InvariantCulture, " ({0}: {1}{2}%)", LocHelper.GetLocalizedMechanic("mech_base_stat"), Sign(baseValue), baseValue);
        builder.AddLine(text, color: color);
    }

    static string Sign(int value) => value > 0 ? "+" : "";
}
