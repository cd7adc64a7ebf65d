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
        SystemFamily(item, ModuleHelper.SYSTEM_TAG_NAVIGATION);
        MachineryHelper.InitDrawTypeMachinery(item, NavigationDrawnPower, NavigationChargeTarget, true);
        MachineTags.SetInt(item, MachineryHelper.DRAW_CURRENT_INT, NavigationChargeTarget);
        MachineTags.SetInt(item, ModuleHelper.NAVIGATION_ALTERNATIF_INT, navAlternatif);
        if (invModule == null) return;
        void Step(GameItem entering, GameInventory bay, SlotMarker _)
        {
            if (entering.IsTag(ModuleHelper.MODULE_TAG))
            {
                ModuleHelper.ComputeModuleEffect(bay, entering, item);
                ModuleHelper.ApplyModifiedPower(item);
                ModuleHelper.ApplyPerformanceNavEffect(item);
            }
            // Whatever came or went, the draw follows the modules again.
            ModuleHelper.ApplyModifiedPower(item);
        }
        invModule.onSlotAddItemEndFunc = Step;
        invModule.onSlotRemoveItemEndFunc = Step;
    }

    /// <summary>
    /// An engine holding the fuel cells: how far the ship goes a turn and a cell, both changed by its modules. It
    /// draws no power, and once placed it stays where it is.
    /// </summary>
    public static void InitPropulsionSystem(GameItem item, GameInventory? invModule, int fuelDrain, int speed)
    {
        SystemFamily(item, ModuleHelper.SYSTEM_TAG_PROPULSION);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.BASE_PROPULSION_SPEED_INT, speed);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_FUEL_DRAIN_INT, fuelDrain);
        MachineTags.SetInt(item, ModuleHelper.PROPULSION_SPEED_INT, speed);
        item.mayInventoryRemoveItemFunc = static (_, _) => false;
        if (invModule == null) return;
        void Step(GameItem entering, GameInventory bay, SlotMarker _)
        {
            if (!entering.IsTag(ModuleHelper.MODULE_TAG)) return;
            ModuleHelper.ComputeModuleEffect(bay, entering, item);
            ModuleHelper.ApplyPerformancePropulsionEffect(item);
            ModuleHelper.ApplyEfficiencyPropulsionEffect(item);
        }
        invModule.onSlotAddItemEndFunc = Step;
        invModule.onSlotRemoveItemEndFunc = Step;
    }

    // The system mark carrying its family's name, and the family tag.
    static void SystemFamily(GameItem item, string family)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.ModifyTag(ModuleHelper.SYSTEM_TAG, t => t.Enable().SetString(family));
        item.EnableTag(family);
    }
}
