namespace Marvane;

/// <summary>
/// The ship's systems. Whether a system sits in a ship slot, and the set-ups that mark an item as a system of its
/// family, make the powered ones machinery and let its module bay sum its modules. What each system does turn by
/// turn comes with the voyage mode.
/// </summary>
public static class ShipHelper
{
    public const string IN_SLOT_BOOL = "IN_SLOT_BOOL";

    public const string SYSTEM_TAG_EXTERNAL = "SYSTEM_TAG_EXTERNAL";
    public const string WATER_RECYCLER_SYSTEM_TAG = "WATER_RECYCLER_SYSTEM_TAG";
    public const string AUTONOMOUS_MEDICAL_SYSTEM_TAG = "AUTONOMOUS_MEDICAL_SYSTEM_TAG";
    public const string ARMOR_CONDITIONER_SYSTEM_TAG = "ARMOR_CONDITIONER_SYSTEM_TAG";

    // The four starting ships' fittings. The ships themselves are not in the catalogue yet, so there is nothing to fit.
    public static void EquipCargoShip(GameItem ship) { }
    public static void EquipMilitaryTransportShip(GameItem ship) { }
    public static void EquipUtilityShip(GameItem ship) { }
    public static void EquipRefugeeShip(GameItem ship) { }

    /// <summary>The system is installed in a ship slot.</summary>
    public static bool IsSloted(GameItem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        return system.GetTagReadonly(IN_SLOT_BOOL).valueBool;
    }

    /// <summary>A navigation system offering <paramref name="navAlternatif"/> routes at a scan; its charging comes with the voyage.</summary>
    public static void InitNavigationSystem(GameItem item, GameInventory? invModule, int navAlternatif)
    {
        MarkSystem(item, invModule, ModuleHelper.ApplyPerformanceNavEffect, ModuleHelper.SYSTEM_TAG_NAVIGATION);
        MachineTags.SetInt(item, ModuleHelper.NAVIGATION_ALTERNATIF_INT, navAlternatif);
    }

    /// <summary>An engine: fuel cells burnt and distance covered a jump, both changed by its modules. It draws no power.</summary>
    public static void InitPropulsionSystem(GameItem item, GameInventory? invModule, int fuelDrain, int speed)
    {
        MarkSystem(item, invModule, static i =>
        {
            ModuleHelper.ApplyPerformancePropulsionEffect(i);
            ModuleHelper.ApplyEfficiencyPropulsionEffect(i);
        }, ModuleHelper.SYSTEM_TAG_PROPULSION);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_SPEED_INT, speed);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_SPEED_INT, speed);
    }

    public static void InitHydroponicSystem(GameItem item, GameInventory? invModule, GameInventory? seedIntake, GameInventory? outputInventory,
        int drawnPower, int progressSpeed)
    {
        MachineryHelper.InitProgressTypeMachinery(item, drawnPower, progressSpeed, false);
        MarkSystem(item, invModule, null, ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
    }

    public static void InitBioPrinterSystem(GameItem item, GameInventory? invModule, GameInventory? intake, GameInventory? outputInventory,
        int drawnPower, int progressSpeed)
    {
        MachineryHelper.InitProgressTypeMachinery(item, drawnPower, progressSpeed, false);
        MarkSystem(item, invModule, null, ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
    }

    /// <summary>Restores armour in its slot; the per-turn repair comes with the voyage, at its rate of <paramref name="progressSpeed"/>.</summary>
    public static void InitArmorConditionerSystem(GameItem item, GameInventory? invModule, GameInventory? armorSlot, int drawnPower, int progressSpeed)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        MarkSystem(item, invModule, ModuleHelper.ApplyPerformanceArmorConditionerEffect, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ARMOR_CONDITIONER_SYSTEM_TAG);
        MachineTags.SetInt(item, ModuleHelper.ARMOR_CONDITIONER_REPAIR_RATE_INT, progressSpeed);
    }

    public static void InitWaterRecyclerSystem(GameItem item, GameInventory? invModule, GameInventory? internalTank, GameInventory? bottleInv, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        MarkSystem(item, invModule, ModuleHelper.ApplyPerformanceWaterRecyclerEffect, ModuleHelper.SYSTEM_TAG_SERVICE, WATER_RECYCLER_SYSTEM_TAG);
    }

    public static void InitAutonomousMedicalSystem(GameItem item, GameInventory? invModule, GameInventory? patientSlot, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        MarkSystem(item, invModule, ModuleHelper.ApplyPerformanceAutonomousMedicalEffect, ModuleHelper.SYSTEM_TAG_SERVICE, AUTONOMOUS_MEDICAL_SYSTEM_TAG);
    }

    public static void InitHullRepairSystem(GameItem item, GameInventory? invModule, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        MarkSystem(item, invModule, ModuleHelper.ApplyPerformanceHullRepairEffect, SYSTEM_TAG_EXTERNAL, ModuleHelper.HULL_REPAIR_SYSTEM_TAG);
    }

    public static void InitMiningDrillSystem(GameItem item, GameInventory? invModule, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        MarkSystem(item, invModule, ModuleHelper.ApplyPerformanceMiningDrillEffect, SYSTEM_TAG_EXTERNAL, ModuleHelper.MINING_DRILL_SYSTEM);
    }

    public static void InitSalvageGantrySystem(GameItem item, GameInventory? invModule, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        MarkSystem(item, invModule, ModuleHelper.ApplyPerformanceSalvageGantryEffect, SYSTEM_TAG_EXTERNAL, ModuleHelper.SALVAGE_GANTRY_SYSTEM);
    }

    /// <summary>
    /// The system's family tags, and a module bay that sums its modules into the system whenever one comes or
    /// goes; a powered system's draw follows, then the system's own figures.
    /// </summary>
    static void MarkSystem(GameItem item, GameInventory? invModule, Action<GameItem>? figures, params string[] tags)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(ModuleHelper.SYSTEM_TAG);
        foreach (var tag in tags) item.EnableTag(tag);
        if (invModule == null) return;
        void Recompute(GameItem _, GameInventory bay, SlotMarker __)
        {
            ModuleHelper.ComputeModuleEffect(bay, null, item);
            if (item.IsTag(MachineryHelper.MACHINERY)) ModuleHelper.ApplyModifiedPower(item);
            figures?.Invoke(item);
        }
        invModule.onSlotAddItemEndFunc += Recompute;
        invModule.onSlotRemoveItemEndFunc += Recompute;
    }
}
