namespace Marvane;

/// <summary>
/// The goods the voyage mode fits its ships and stations with, registered here and built by the legacy catalogue's
/// factories: the battery hub, the plain and mouldy bulkheads of the raided rooms, and the ship systems and hulls
/// that the ships' loadouts name. Every other factory of that catalogue stays unregistered.
/// </summary>
public sealed class VoyageItemDirectory : ItemDirectory
{
    readonly UnusedDirectory legacy = new();

    protected override void InitDirectory()
    {
        Add("battery_hub", legacy.CreateBatteryHub);
        Add("wall", legacy.Wall);
        Add("wall_mold", legacy.WallMold);
        Add("propulsion_system", legacy.PropulsionSystem);
        Add("nav_system", legacy.NavigationSystem);
        Add("water_recycler_system", legacy.WaterRecyclerSystem);
        Add("autonomous_medical_system", legacy.AutonomousMedicalSystem);
        Add("hydroponic_system", legacy.HydroponicSystem);
        Add("armor_conditioner_system", legacy.ArmorConditionerSystem);
        Add("makeshift_hull", legacy.MakeShiftHullSystem);
        Add("civilian_hull", legacy.CivilianHullSystem);
        Add("heavy_duty_hull", legacy.HeavyDutyHullSystem);
        Add("armored_hull", legacy.ArmoredHullSystem);
        Add("salvage_system", legacy.SalvageGantrySystem);
        Add("mining_system", legacy.MiningDrillSystem);
        Add("passenger_cabin", legacy.PassengerCabin);
    }
}
