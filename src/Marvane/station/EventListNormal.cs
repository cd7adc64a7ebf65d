/*
 * Builds the market events that move the prices of goods for some days. Each factory gets a new
 * event from Make, which sets identity, texts, area, duration and importance, and then adds its
 * price changes and any special cooldown or action name. That order matters, because a price
 * change takes its name from the event. Factories without a duration parameter use a fixed length,
 * several of them by calling a Duration twin that accepts another one. No state is kept between
 * calls, and activating the event is left to the caller.
 */
namespace Marvane;

/// <summary>The station's market events. Each call builds a fresh event with its texts looked up now.</summary>
public static class EventListNormal
{
    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    // Identity and texts first: the price changes are named after the event.
    static StoreEvent Make(string id, string newsKey, string? displayKey, string descKey, StoreEvent.EventArea area,
        int days, int importance)
    {
        var e = new StoreEvent { identifier = id };
        // Comes before the assignments so that they have the last word over the initialiser. For
        // the same reason the factories change cooldown or action names only after Make has
        // returned.
        e.InitNormalEvent();
        e.newsName = Mech(newsKey);
        // A null key gives an empty display name, not a missing one. The factories that pass null
        // copy the headline into it afterwards.
        e.displayName = displayKey == null ? "" : Mech(displayKey);
        e.newsDescription = Mech(descKey);
        e.eventArea = area;
        // The length is stored as given. In the newspaper 1 gives the "ends today" line, a larger
        // number gives the count of days outside hard mode, and zero or less gives no line at all.
        e.duration = days;
        e.importance = importance;
        return e;
    }

    const StoreEvent.EventArea ALL = StoreEvent.EventArea.ALL;
    const StoreEvent.EventArea LOWER = StoreEvent.EventArea.LOWER;

    /// <summary>A good harvest; only information dealers tell of it, for as long as they choose.</summary>
    public static StoreEvent CreateNutrifruitHarvest(int duration)
    {
        var e = Make("nutrifruitHarvest", "event_normal_nutrifruit_harvest_news", "event_normal_nutrifruit_harvest_display",
            "event_normal_nutrifruit_harvest_desc", ALL, duration, 4);
        // Amounts are negative where goods become plentiful, as here, and positive where they run
        // short, as in the bad harvest below.
        e.AddPriceChange("FOOD", -20);
        // Nothing brings clients on a good harvest.
        e.addClientFromEventActionId = null;
        return e;
    }

    public static StoreEvent CreateBadNutrifruitHarvest() => CreateBadNutrifruitHarvestDuration(3);

    public static StoreEvent CreateBadNutrifruitHarvestDuration(int duration)
    {
        var e = Make("badNutrifruitHarvest", "event_normal_bad_harvest_news", "event_normal_bad_harvest_display",
            "event_normal_bad_harvest_desc", ALL, duration, 5);
        e.AddPriceChange("FOOD", 50);
        // The action's name is the identifier followed by "OnActive", as in the other events here
        // that set one. It is plain text, so changing the identifier does not change it along.
        e.onActiveActionId = "badNutrifruitHarvestOnActive";
        return e;
    }

    public static StoreEvent CreateSeedHeist()
    {
        // The identifier is "seedShortage", unlike the method's name, so code that finds the event
        // by identifier must use that word.
        var e = Make("seedShortage", "event_normal_seed_heist_news", "event_normal_seed_heist_display",
            "event_normal_seed_heist_desc", ALL, 2, 4);
        e.AddPriceChange("FOOD", 33);
        // One event may carry several price changes: seeds, the stolen goods, rise more than the
        // food grown from them.
        e.AddPriceChange("SEED", 50);
        return e;
    }

    public static StoreEvent CreateCounterfeitMedicalSuppliesDiscovered() => CreateCounterfeitMedicalSuppliesDiscoveredDuration(2);

    public static StoreEvent CreateCounterfeitMedicalSuppliesDiscoveredDuration(int duration)
    {
        // The identifier speaks of a shortage while the method and the text keys speak of
        // counterfeits; the action's name below follows the identifier.
        var e = Make("medicalSuppliesShortage", "event_normal_counterfeit_med_news", "event_normal_counterfeit_med_display",
            "event_normal_counterfeit_med_desc", ALL, duration, 6);
        e.AddPriceChange("MEDICAL", 50);
        e.onActiveActionId = "medicalSuppliesShortageOnActive";
        return e;
    }

    public static StoreEvent CreateWaterTreatmentPlantBreakdown() => CreateWaterTreatmentPlantBreakdownDuration(3);

    public static StoreEvent CreateWaterTreatmentPlantBreakdownDuration(int duration)
    {
        var e = Make("water_treatment_breakdown", "event_normal_water_breakdown_news", "event_normal_water_breakdown_display",
            "event_normal_water_breakdown_desc", ALL, duration, 6);
        // The breakdown, the planned maintenance and the ice asteroid's return change the same
        // four categories. A category added to one of them must be added to the other two if they
        // are to keep matching.
        e.AddPriceChange("WATER", 100);
        e.AddPriceChange("WATER_RATION", 100);
        e.AddPriceChange("BREVAGE", 90);
        e.AddPriceChange("WATER_PURIFICATION_SUPPLY", 80);
        return e;
    }

    public static StoreEvent CreateScheduledTreatmentPlantMaintenance() => CreateScheduledTreatmentPlantMaintenanceDuration(2);

    public static StoreEvent CreateScheduledTreatmentPlantMaintenanceDuration(int duration)
    {
        var e = Make("scheduled_treatment_maintenance", "event_normal_water_maintenance_news", "event_normal_water_maintenance_display",
            "event_normal_water_maintenance_desc", ALL, duration, 4);
        // The planned stop is a milder breakdown: water goes up by 35 instead of 100, and the
        // default length is 2 days instead of 3.
        e.AddPriceChange("WATER", 35);
        e.AddPriceChange("WATER_RATION", 35);
        e.AddPriceChange("BREVAGE", 30);
        e.AddPriceChange("WATER_PURIFICATION_SUPPLY", 25);
        return e;
    }

    public static StoreEvent CreateMinerReturnFromIceAsteroid() => CreateMinerReturnFromIceAsteroidDuration(2);

    public static StoreEvent CreateMinerReturnFromIceAsteroidDuration(int duration)
    {
        var e = Make("miner_return_ice_asteroid", "event_normal_ice_asteroid_news", "event_normal_ice_asteroid_display",
            "event_normal_ice_asteroid_desc", LOWER, duration, 4);
        // The same water goods as in the two plant events, but with negative amounts, and the
        // event belongs to the LOWER area only.
        e.AddPriceChange("WATER", -25);
        e.AddPriceChange("WATER_RATION", -25);
        e.AddPriceChange("BREVAGE", -20);
        e.AddPriceChange("WATER_PURIFICATION_SUPPLY", -15);
        return e;
    }

    public static StoreEvent CreateLowerLevelMobJustice()
    {
        var e = Make("lower_level_mob_justice", "event_normal_mob_justice_news", "event_normal_mob_justice_display",
            "event_normal_mob_justice_desc", LOWER, 1, 5);
        // Replaces the cooldown the event had after Make, so it has to stay below that call.
        e.cooldown = 10;
        e.AddPriceChange("WEAPON", 33);
        e.AddPriceChange("ARMOR", 33);
        return e;
    }

    public static StoreEvent CreateStoreRoomExcavated() => CreateStoreRoomExcavatedDuration(1);

    public static StoreEvent CreateStoreRoomExcavatedDuration(int duration)
    {
        var e = Make("storeroom_excavated", "event_normal_storeroom_news", "event_normal_storeroom_display",
            "event_normal_storeroom_desc", LOWER, duration, 3);
        e.AddPriceChange("HOUSEHOLD_GOOD", -20);
        return e;
    }

    public static StoreEvent CreateMiningExpeditionReturn() => CreateMiningExpeditionReturnDuration(1);

    public static StoreEvent CreateMiningExpeditionReturnDuration(int duration)
    {
        var e = Make("miningExpeditionReturn", "event_normal_mining_return_news", "event_normal_mining_return_display",
            "event_normal_mining_return_desc", LOWER, duration, 3);
        e.AddPriceChange("MATERIAL", -25);
        return e;
    }

    public static StoreEvent CreateConstructionProject()
    {
        var e = Make("construction_project", "event_normal_construction_news", null, "event_normal_construction_desc", ALL, 3, 4);
        // Make left the display name empty because its key was null. The headline is copied in
        // before AddPriceChange, since the price changes are named after the event and would
        // otherwise be made while that name is still blank.
        e.displayName = e.newsName;
        e.AddPriceChange("MATERIAL", 30);
        e.onActiveActionId = "construction_projectOnActive";
        return e;
    }

    public static StoreEvent CreateMeteorShower()
    {
        var e = Make("meteorShower", "event_normal_meteor_shower_news", null, "event_normal_meteor_shower_desc", ALL, 3, 7);
        // Copied before the price change for the same reason as in the construction project.
        e.displayName = e.newsName;
        e.AddPriceChange("MATERIAL", 50);
        e.onActiveActionId = "meteorShowerOnActive";
        return e;
    }

    public static StoreEvent CreatePowerShortage()
    {
        var e = Make("powerShortage", "event_normal_power_shortage_news", "event_normal_power_shortage_display",
            "event_normal_power_shortage_desc", ALL, 2, 7);
        // Three events raise ENERGY_CELL in steps: 33 for planned maintenance, 66 for this
        // shortage and 100 for the blackout. Keep that order when tuning one of them.
        e.AddPriceChange("ENERGY_CELL", 66);
        return e;
    }

    public static StoreEvent SchedulePowerPlantMaintenance()
    {
        var e = Make("powerPlantMaintenance", "event_normal_power_maintenance_news", "event_normal_power_maintenance_display",
            "event_normal_power_maintenance_desc", ALL, 1, 4);
        e.AddPriceChange("ENERGY_CELL", 33);
        return e;
    }

    public static StoreEvent StationWideBlackout()
    {
        var e = Make("stationWideBlackout", "event_normal_blackout_news", null, "event_normal_blackout_desc", ALL, 2, 9);
        e.displayName = e.newsName;
        e.AddPriceChange("ENERGY_CELL", 100);
        e.AddPriceChange("WEAPON", 25);
        return e;
    }

    /// <summary>
    /// The one event here that adds no price change, so Make's result is returned as it is.
    /// </summary>
    public static StoreEvent CruiseShipDocked() =>
        Make("cruiseShipDocked", "event_normal_cruise_ship_news", "event_normal_cruise_ship_display",
            "event_normal_cruise_ship_desc", ALL, 2, 3);

    public static StoreEvent CreateOxymoreWave()
    {
        var e = Make("oxymoreWave", "event_normal_oxymore_news", null, "event_normal_oxymore_desc", ALL, 2, 5);
        e.displayName = e.newsName;
        // Set after Make so that it overrides the cooldown from the initialiser.
        e.cooldown = 5;
        e.AddPriceChange("MEDICAL", 25);
        return e;
    }
}
