namespace Marvane;

// The navigation and propulsion systems: scanning for routes, and the engine that makes the jump.
public static partial class ShipHelper
{
    /// <summary>A navigation system offering <paramref name="navAlternatif"/> routes at a scan; its charging comes with the voyage.</summary>
    public static void InitNavigationSystem(GameItem item, GameInventory? invModule, int navAlternatif)
    {
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_NAVIGATION, ModuleHelper.SYSTEM_TAG_NAVIGATION);
        SetModuleStep(item, invModule, ModuleHelper.ApplyPerformanceNavEffect, isPlainMachine: false);
        MachineTags.SetInt(item, ModuleHelper.NAVIGATION_ALTERNATIF_INT, navAlternatif);
    }

    /// <summary>An engine: fuel cells burnt and distance covered a jump, both changed by its modules. It draws no power.</summary>
    public static void InitPropulsionSystem(GameItem item, GameInventory? invModule, int fuelDrain, int speed)
    {
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_PROPULSION, ModuleHelper.SYSTEM_TAG_PROPULSION);
        SetModuleStep(item, invModule, static i =>
        {
            ModuleHelper.ApplyPerformancePropulsionEffect(i);
            ModuleHelper.ApplyEfficiencyPropulsionEffect(i);
        }, isPlainMachine: false);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_SPEED_INT, speed);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_SPEED_INT, speed);
    }
}
