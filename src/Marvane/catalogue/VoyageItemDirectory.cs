namespace Marvane;

/// <summary>
/// The goods the voyage mode fits its ships and stations with, registered here and built by the legacy catalogue's
/// factories: the battery hub, the plain and mouldy bulkheads of the raided rooms, and the ship systems and hulls
/// that the ships' loadouts name, the bicarsole pills the cargo ship's pill bottle is filled with, its water
/// tank, and the token of a trader's trade choice. Every other factory of that catalogue stays unregistered.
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
        Add("water_tank", WaterTank);
        Add("bicarsole_pill", legacy.BicarsolePill);
        Add("trade", Trade);
    }

    /// <summary>The token of a trader's "Trade" choice, so the choice shows what it does.</summary>
    public GameItem Trade()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_misc", "trade");
        item.SetName(ItemName("trade"));
        item.shortDescription = ItemDescription("trade");
        return item;
    }

    /// <summary>The crew's drinking water in bulk: a full 20-litre tank for the water recycler.</summary>
    public GameItem WaterTank()
    {
        var item = Empty();
        item.SetSpriteAndShape("Items/items_container", "water_tank");
        item.SetName(ItemName("water_tank"));
        item.shortDescription = ItemDescription("water_tank");
        item.unitValue = 60;
        LiquidContainerHelper.InitLiquidContainerItem(item, WaterTankCapacity, true);
        return item;
    }

    public const int WaterTankCapacity = 20000;
}
