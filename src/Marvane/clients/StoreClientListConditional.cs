namespace Marvane;

// The clients the state of the run brings: market swings, reputation perks, paid services and augmented visits.
// So far who each one is, as a visitor who passes by; their wants, stock and tells come with their catalogues.

public static class StoreClientListShortage
{
    static StoreClient Client(string id) => StoreClientList.StandIn(id, StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateFoodShortageClient() => Client("food_shortage_client");
    public static StoreClient CreateMedicalShortageClient() => Client("medical_shortage_client");
    public static StoreClient CreateSubstanceShortageClient() => Client("substance_shortage_client");
    public static StoreClient CreateMaterialShortageClient() => Client("material_shortage_client");
    public static StoreClient CreateWeaponArmorShortageClient() => Client("weapon_armor_shortage_client");
}

public static class StoreClientListSurplus
{
    static StoreClient Client(string id) => StoreClientList.StandIn(id, StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateFoodSurplusClient() => Client("food_surplus_client");
    public static StoreClient CreateMaterialSurplusClient() => Client("material_surplus_client");
    public static StoreClient CreateMedicalSurplusClient() => Client("medical_surplus_client");
    public static StoreClient CreateSubstanceSurplusClient() => Client("substance_surplus_client");
    public static StoreClient CreateWeaponArmorSurplusClient() => Client("weapon_armor_surplus_client");
}

public static class StoreClientListRev
{
    public static StoreClient CreateRevQuartermaster() =>
        StoreClientList.StandIn("revQuartermaster", "FACTION_REVOLUTION", StoreClient.ClientIntent.DIALOGUE);
    public static StoreClient CreateRevRaider() =>
        StoreClientList.StandIn("revRaider", "FACTION_REVOLUTION", StoreClient.ClientIntent.DIALOGUE);
}

public static partial class StoreClientList
{
    static StoreClient Passing(string id, string faction) => StandIn(id, faction, StoreClient.ClientIntent.DIALOGUE);

    /// <summary>The medical augmented visitor; the tier is rolled when none is forced (-1).</summary>
    public static StoreClient CreateAugMed(int forcedTier) => Passing("aug_med", StoreClient.FACTION_LOWER);
    public static StoreClient CreateAugMaterial(int forcedTier) => Passing("aug_material", StoreClient.FACTION_LOWER);
    public static StoreClient CreateSecSurplusMerchant() => Passing("secSurplusMerchant", StoreClient.FACTION_SECURITY);
    public static StoreClient CreateSecRequisitionOfficer() => Passing("secRequisitionOfficer", StoreClient.FACTION_SECURITY);
    public static StoreClient CreateLowerLevelRareMerchant() => Passing("lower_level_rare_merchant", StoreClient.FACTION_LOWER);
    public static StoreClient CreateGunsmith() => Passing("lower_level_gunsmith", StoreClient.FACTION_LOWER);
    public static StoreClient CreateRareLowerLevelChemist() => Passing("rareLowerLevelChemist", StoreClient.FACTION_LOWER);
    public static StoreClient? CreateUpperLevelCharity() => Passing("upperLevelCharity", StoreClient.FACTION_UPPER);
    public static StoreClient CreateCriminalBuyerThief() => Passing("criminalBuyerThief", StoreClient.FACTION_CRIME);
    public static StoreClient CreateCriminelMerc() => Passing("criminalBuyerMerc", StoreClient.FACTION_CRIME);
}
