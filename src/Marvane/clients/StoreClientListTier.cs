namespace Marvane;

/// <summary>
/// The shoppers by category and tier, the generic sign sellers and the information client. So far who each one is, as a visitor who passes by; their wants and stock come with the rest of
/// the everyday catalogue. The registry knows every one of them by identifier.
/// </summary>
public static class StoreClientListTier
{
    static StoreClient Shopper(string identifier) =>
        StoreClientList.StandIn(identifier, StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateLowerRepairman() => Shopper("lowerRepairman");
    public static StoreClient CreateScavFood() => Shopper("spacerFoodI");
    public static StoreClient CreateMaintenanceWorker() => Shopper("maintenanceWorker");

    /// <summary>The identifiers built here, for the registry; a real factory added there first wins.</summary>
    public static readonly string[] StandInIds =
    [
        "thirstySpacer", "scavWaterShopper", "spacerFoodI", "hungrySpacer", "spacerChef", "spacerMedical",
        "sickChildCaretaker", "lowLevelDoctor", "lowerRepairman", "scrap_byer", "maintenanceWorker",
        "spacerHouseholdItem", "youngSpacerHousehold", "familyMother", "scavenger", "selfDefenseEnthusiast",
        "privateSecurityContractor", "desperateAddict", "wornOutSpacer", "upperLevelHedonist", "privateChef",
        "expeditionSupplier", "hospitalAdmin", "clinicNurse", "stationEngineer", "lowerInventor", "upperMaid",
        "citizenHousehold", "waterStockpiler", "waterSpace2",
        "scavGenericFoodSeller", "thiefGenericFoodSeller", "scavGenericMaterialSeller", "thiefGenericMaterialSeller",
        "scavGenericMedSeller", "thiefGenericMedSeller", "scavGenericHouseholdSeller", "thiefGenericHouseholdSeller",
        "honestBadWaterSeller", "waterCompany", "waterSellerScav", "waterHishonestSellerScav",
        "shadyCustomerInformation",
    ];

    public static StoreClient Create(string identifier) => Shopper(identifier);
}

public static class StoreClientListSupplier
{
    public static StoreClient CreateScavFoodSeller() => StoreClientListTier.Create("scavGenericFoodSeller");
}

public static class StoreClientListInformation
{
    public static StoreClient CreateShadyCustomer() => StoreClientListTier.Create("shadyCustomerInformation");
}
