namespace Marvane;

/// <summary>
/// Ship propulsion systems of the voyage mode: the one in use, its fuel cells and what a jump takes of them.
/// Its tooltip section and module bonuses come with the voyage mode.
/// </summary>
public static class PropulsionHelper
{
    public const string SYSTEM_TAG_PROPULSION = "SYSTEM_TAG_PROPULSION";
    public const string PROPULSION_FUEL_DRAIN_INT = "PROPULSION_FUEL_DRAIN_INT";
    public const string PROPULSION_SPEED_INT = "PROPULSION_SPEED_INT";

    /// <summary>One unit of a stack of these is one fuel cell.</summary>
    public const string FuelIdentifier = "exotic_fuel";

    /// <summary>Adds nothing yet.</summary>
    public static void CreatePropulsionSystemTooltip(RichTextBuilder builder, GameItem item) { }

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
