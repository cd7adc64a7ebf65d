namespace Marvane;

// The information client: so far who it is, as a visitor who passes by;
// its wants and stock come with its own catalogue.
static class PassingClient
{
    public static StoreClient Create(string identifier) =>
        StoreClientList.StandIn(identifier, StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);
}

public static class StoreClientListInformation
{
    public static StoreClient CreateShadyCustomer() => PassingClient.Create("shadyCustomerInformation");
}
