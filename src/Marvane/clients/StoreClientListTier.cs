namespace Marvane;

// The generic sign sellers and the information client: so far who each one is, as a visitor who passes by;
// their wants and stock come with their own catalogues.
static class PassingClient
{
    public static StoreClient Create(string identifier) =>
        StoreClientList.StandIn(identifier, StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);
}

public static class StoreClientListSupplier
{
    public static StoreClient CreateScavFoodSeller() => PassingClient.Create("scavGenericFoodSeller");
}

public static class StoreClientListInformation
{
    public static StoreClient CreateShadyCustomer() => PassingClient.Create("shadyCustomerInformation");
}
