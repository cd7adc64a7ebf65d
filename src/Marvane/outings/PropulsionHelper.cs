using System.Globalization;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Ship propulsion systems of the voyage mode: the one in use, its fuel cells and what a jump takes of them, and
/// the speed and fuel lines of its tooltip.
/// </summary>
public static class PropulsionHelper
{
    public const string SYSTEM_TAG_PROPULSION = "SYSTEM_TAG_PROPULSION";
    public const string PROPULSION_FUEL_DRAIN_INT = "PROPULSION_FUEL_DRAIN_INT";
    public const string PROPULSION_SPEED_INT = "PROPULSION_SPEED_INT";

    /// <summary>One unit of a stack of these is one fuel cell.</summary>
    public const string FuelIdentifier = "exotic_fuel";

    /// <summary>A propulsion system's speed and fuel use, then what its modules add; other items get nothing.</summary>
    public static void CreatePropulsionSystemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(SYSTEM_TAG_PROPULSION)) return;
        var inv = CultureInfo.InvariantCulture;
        builder.AddLine("Ship Speed: " + item.GetTagReadonly(PROPULSION_SPEED_INT).valueInt.ToString(inv) + " Units/Turn", color: ColorPalette.LightCyan);
        builder.AddLine("Fuel Use: " + item.GetTagReadonly(PROPULSION_FUEL_DRAIN_INT).valueInt.ToString(inv) + " Units/Fuel Cell", color: ColorPalette.LightCyan);
        MachineryHelper.AddTooltipModuleBonus(builder, item, LocHelper.GetLocalizedMechanic("mech_module_stat_travel_speed"),
            LocHelper.GetLocalizedMechanic("mech_module_stat_fuel_consumption"), null);
    }

    /// <summary>The first item under the ship, breadth first, that is a propulsion system in a slot; none without one.</summary>
    public static GameItem? GetActivePropulsionSystem() =>
        GameMaster.current?.shipManager?.ship is { } ship
            ? GraphUtils.FindChildType<GameItem>(ship,
                i => i.IsTag(SYSTEM_TAG_PROPULSION) && i.IsTag(NavigationHelper.IN_SLOT_BOOL), static _ => true)
            : null;

    static GameItem? FirstFuelStack(GameItem system) =>
        GraphUtils.FindChildType<GameItem>(system, static i => i.identifier == FuelIdentifier, static _ => true);

    /// <summary>The first fuel stack carries the ship that far; further stacks are not counted.</summary>
    public static bool HasEnoughFuel(int distance)
    {
        if (GetActivePropulsionSystem() is not { } system || FirstFuelStack(system) is not { } fuel) return false;
        long drain = system.GetTagReadonly(PROPULSION_FUEL_DRAIN_INT).valueInt;
        return drain * fuel.unitCount >= distance;
    }

    /// <summary>Takes the fuel cells from the first stack; false, taking nothing, when it has too few.</summary>
    public static bool RemoveFuel(int fuelUnitToRemove)
    {
        if (GetActivePropulsionSystem() is not { } system || FirstFuelStack(system) is not { } fuel) return false;
        int n = fuel.unitCount;
        if (n < fuelUnitToRemove) return false;
        fuel.SetAmount(n - fuelUnitToRemove);
        return true;
    }
}
