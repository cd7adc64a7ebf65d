namespace Marvane;

// The clients the state of the run brings: market swings.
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
