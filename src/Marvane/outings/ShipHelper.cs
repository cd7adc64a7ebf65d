namespace Marvane;

/// <summary>
/// The ship's systems. Whether a system sits in a ship slot, and the set-ups that mark an item as a system of its
/// family, make the powered ones machinery and let its module bay sum its modules. What each system does turn by
/// turn comes with the voyage mode.
/// </summary>
public static partial class ShipHelper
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
