namespace Marvane;

// The navigation and propulsion systems: scanning for routes, and the engine that makes the jump.
public static partial class ShipHelper
{
    /// <summary>A navigation system's charge and its draw while charging.</summary>
    public const int NavigationDrawnPower = 3, NavigationChargeTarget = 15;

    /// <summary>
    /// A charging machine, charged from the start, offering <paramref name="navAlternatif"/> routes at a scan;
    /// its modules change its draw and its scan count.
    /// </summary>
    public static void InitNavigationSystem(GameItem item, GameInventory? invModule, int navAlternatif)
    {
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_NAVIGATION, ModuleHelper.SYSTEM_TAG_NAVIGATION);
        MachineryHelper.InitDrawTypeMachinery(item, NavigationDrawnPower, NavigationChargeTarget, true);
        MachineTags.SetInt(item, MachineryHelper.DRAW_CURRENT_INT, NavigationChargeTarget);
        MachineTags.SetInt(item, ModuleHelper.NAVIGATION_ALTERNATIF_INT, navAlternatif);
        SetModuleStep(item, invModule, ModuleHelper.ApplyPerformanceNavEffect);
        if (invModule == null) return;
        // Whatever came or went, module or not, the draw follows the modules again.
        invModule.onSlotAddItemEndFunc += (_, _, _) => ModuleHelper.ApplyModifiedPower(item);
        invModule.onSlotRemoveItemEndFunc += (_, _, _) => ModuleHelper.ApplyModifiedPower(item);
    }

    /// <summary>
    /// An engine holding the fuel cells: how far the ship goes a turn and a cell, both changed by its modules. It
    /// draws no power, and once placed it stays where it is.
    /// </summary>
    public static void InitPropulsionSystem(GameItem item, GameInventory? invModule, int fuelDrain, int speed)
    {
        EnableSystemTags(item, ModuleHelper.SYSTEM_TAG_PROPULSION, ModuleHelper.SYSTEM_TAG_PROPULSION);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_SPEED_INT, speed);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_SPEED_INT, speed);
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        SetModuleStep(item, invModule, static i =>
        {
            ModuleHelper.ApplyPerformancePropulsionEffect(i);
            ModuleHelper.ApplyEfficiencyPropulsionEffect(i);
        }, isPlainMachine: false);
    }
}
