namespace Marvane;

/// <summary>
/// Upgrade modules. So far what an electronic part may be used on and the extractor it mends; restoring a
/// corrupt module needs the module goods, and module effects and the tooltip section come with the machines.
/// </summary>
public static class ModuleHelper
{
    public const string MODULE_TAG = "MODULE_TAG";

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

    /// <summary>
    /// A corrupt module becomes a random working one. Waits for the module goods: until they exist there is no
    /// module to restore, and the part is left alone.
    /// </summary>
    public static void RestoreModule(GameItem gameItem, GameItem electronicPart) { }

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

    /// <summary>Sum of the quality bonuses of the modules in a machine's bay, written when the bay's modules change.</summary>
    public const string TOTAL_PERCENTAGE_QUALITY_BONUS_INT = "TOTAL_PERCENTAGE_QUALITY_BONUS_INT";

    /// <summary>A machine's divisor of the quality bonus; machines without one take no quality bonus.</summary>
    public const string MACHINE_QUALITY_RATIO_INT = "MACHINE_QUALITY_RATIO_INT";

    /// <summary>The machine's module quality bonus over its quality ratio; 0 when the ratio is missing or below 1.</summary>
    public static int GetAjustedQuality(GameItem machine)
    {
        ArgumentNullException.ThrowIfNull(machine);
        int ratio = machine.GetTagReadonly(MACHINE_QUALITY_RATIO_INT).valueInt;
        if (ratio < 1) return 0;
        return machine.GetTagReadonly(TOTAL_PERCENTAGE_QUALITY_BONUS_INT).valueInt / ratio;
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateModuleTooltip(RichTextBuilder builder, GameItem item) { }
}
