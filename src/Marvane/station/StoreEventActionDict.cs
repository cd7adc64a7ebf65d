namespace Marvane;

/// <summary>
/// The actions a saved event names by identifier. An identifier without an entry does nothing. An event's client
/// action runs at every queue generation while the event is active: it builds the event's client, stamps it with
/// the event and appends it to the queue without the cooldown test, so a long event brings one every day.
/// </summary>
public static class StoreEventActionDict
{
    public const string ClientActionSuffix = "addClientAction";

    public const string EVIDENCE_LOCKER_BREAK_IN = "evidenceLockerBreakIn";

    public static readonly IReadOnlyDictionary<string, Action> actions = new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        // Nothing names it; a cut security budget would put the next inspection off by a fresh draw.
        ["SecurityBudgetCutOnActive"] = () => PlayerStore.Instance.storeClientManager.ResetInspection(),
        // The thief who emptied the evidence locker comes to sell his crate.
        [ClientAction(EVIDENCE_LOCKER_BREAK_IN)] = () => Queue(EVIDENCE_LOCKER_BREAK_IN, StoreClientUniqueList.UniqueEvidenceSeller()),
        [ClientAction("badNutrifruitHarvest")] = () => Queue("badNutrifruitHarvest", StoreClientListEvent.CreateFoodBuyerClient()),
        [ClientAction("seedShortage")] = () => Queue("seedShortage", StoreClientListEvent.CreateFarmerSeedClient()),
        [ClientAction("medicalSuppliesShortage")] = () => Queue("medicalSuppliesShortage", StoreClientListEvent.CreatePharmacistClient()),
        [ClientAction("water_treatment_breakdown")] = () => Queue("water_treatment_breakdown",
            RNG.Roll(50) ? StoreClientListEvent.CreatePanicBuyerClient() : StoreClientListEvent.CreateCorporateBuyerClient()),
        [ClientAction("scheduled_treatment_maintenance")] = () =>
            Queue("scheduled_treatment_maintenance", StoreClientListEvent.CreateGenericWaterBuyer()),
        [ClientAction("miner_return_ice_asteroid")] = () => Queue("miner_return_ice_asteroid", StoreClientListEvent.CreateIceMiner()),
        [ClientAction("lower_level_mob_justice")] = () => Queue("lower_level_mob_justice", StoreClientListEvent.CreateLynchingCitizen()),
        [ClientAction("storeroom_excavated")] = () => Queue("storeroom_excavated", StoreClientListEvent.CreateScavengerHouseholdClient()),
        [ClientAction("miningExpeditionReturn")] = () => Queue("miningExpeditionReturn", StoreClientList.CreateMiner()),
        [ClientAction("construction_project")] = () => Queue("construction_project", StoreClientListEvent.CreateForeman()),
        [ClientAction("meteorShower")] = () => Queue("meteorShower", StoreClientListEvent.CreateForeman()),
        // Security's crackdown sends a plain inspector of its own, not one the showcase drew in.
        [ClientAction("crackdown")] = () => Queue("crackdown", StoreClientList.CreateInspectionClient(0, false)),
        [ClientAction("powerShortage")] = () => Queue("powerShortage", StoreClientListEvent.CreatePowerEventLLBuyer()),
        [ClientAction("powerPlantMaintenance")] = () =>
            Queue("powerPlantMaintenance", StoreClientListEvent.CreatePowerMaintenanceEventLLBuyer()),
        [ClientAction("stationWideBlackout")] = () =>
        {
            Queue("stationWideBlackout", StoreClientListEvent.CreatePowerEventULBuyer());
            if (RNG.Roll(25)) Queue("stationWideBlackout", StoreClientListEvent.CreatePanickedShopkeeperBuyer());
        },
        [ClientAction("cruiseShipDocked")] = () => Queue("cruiseShipDocked",
            RNG.Roll(33) ? StoreClientList.CreateCluelessTouristBuyer()
            : RNG.Roll(33) ? StoreClientList.CreateTouristWeaponSouvenirBuyer()
            : StoreClientList.CreateTouristJunkSouvenirBuyer()),
        // The cartel's handler: his introduction the first time, the collection every week after.
        [ClientAction("cartel_visit")] = () => Queue("cartel_visit",
            StoreClientManager.GetCustomerTotalVisitedCount("cartelIntro") == 0
                ? StoreClientListCartel.CreateCartelIntro()
                : StoreClientListCartel.CreateCartelHandlerWeekly()),
        [ClientAction("oxymoreWave")] = () =>
        {
            if (RNG.Roll(33)) Queue("oxymoreWave", StoreClientListEvent.CreateClinicVolunteerClient());
            else if (RNG.Roll(33)) Queue("oxymoreWave", StoreClientListTierSubstance.CreateDesperateAddict());
        },
    };

    /// <summary>The identifier of an event's client action.</summary>
    public static string ClientAction(string eventId) => eventId + ClientActionSuffix;

    // The stamp goes on after the factory has built the client: a client built any other way carries none.
    static void Queue(string eventId, StoreClient client)
    {
        client.eventSourceId = eventId;
        PlayerStore.Instance.storeClientManager.AddClient(client);
    }
}
