namespace Marvane;

// The systems that keep the crew and the ship going: water, medicine, growing, printing, hull and armour repair.
public static partial class ShipHelper
{
    public static void InitHydroponicSystem(GameItem item, GameInventory? invModule, GameInventory? seedIntake, GameInventory? outputInventory,
        int drawnPower, int progressSpeed)
    {
        MachineryHelper.InitProgressTypeMachinery(item, drawnPower, progressSpeed, false);
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
        SetModuleStep(item, invModule, null);
    }

    public static void InitBioPrinterSystem(GameItem item, GameInventory? invModule, GameInventory? intake, GameInventory? outputInventory,
        int drawnPower, int progressSpeed)
    {
        MachineryHelper.InitProgressTypeMachinery(item, drawnPower, progressSpeed, false);
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ModuleHelper.SYSTEM_TAG_INDUSTRIAL);
        SetModuleStep(item, invModule, null);
    }

    /// <summary>Restores armour in its slot; the per-turn repair comes with the voyage, at its rate of <paramref name="progressSpeed"/>.</summary>
    public static void InitArmorConditionerSystem(GameItem item, GameInventory? invModule, GameInventory? armorSlot, int drawnPower, int progressSpeed)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ARMOR_CONDITIONER_SYSTEM_TAG);
        SetModuleStep(item, invModule, ModuleHelper.ApplyPerformanceArmorConditionerEffect);
        MachineTags.SetInt(item, ModuleHelper.ARMOR_CONDITIONER_REPAIR_RATE_INT, progressSpeed);
    }

    public static void InitWaterRecyclerSystem(GameItem item, GameInventory? invModule, GameInventory? internalTank, GameInventory? bottleInv, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_SERVICE, ModuleHelper.SYSTEM_TAG_SERVICE, WATER_RECYCLER_SYSTEM_TAG);
        SetModuleStep(item, invModule, ModuleHelper.ApplyPerformanceWaterRecyclerEffect);
    }

    public static void InitAutonomousMedicalSystem(GameItem item, GameInventory? invModule, GameInventory? patientSlot, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_SERVICE, ModuleHelper.SYSTEM_TAG_SERVICE, AUTONOMOUS_MEDICAL_SYSTEM_TAG);
        SetModuleStep(item, invModule, ModuleHelper.ApplyPerformanceAutonomousMedicalEffect);
    }

    public static void InitHullRepairSystem(GameItem item, GameInventory? invModule, int drawnPower)
    {
        MachineryHelper.InitMachinery(item, drawnPower, false);
        EnableSystemTags(item, SYSTEM_TAG_EXTERNAL, SYSTEM_TAG_EXTERNAL, ModuleHelper.HULL_REPAIR_SYSTEM_TAG);
        SetModuleStep(item, invModule, ModuleHelper.ApplyPerformanceHullRepairEffect);
    }
}
