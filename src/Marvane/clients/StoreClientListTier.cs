namespace Marvane;

// The generic sign sellers, the appraisal and information clients and the flexible buyer: so far who each one
// is, as a visitor who passes by; their wants and stock come with the rest of the everyday catalogue.
static class PassingClient
{
    public static StoreClient Create(string identifier) =>
        StoreClientList.StandIn(identifier, StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);
}

public static class StoreClientListSupplier
{
    public static StoreClient CreateScavFoodSeller() => PassingClient.Create("scavGenericFoodSeller");
}

public static class StoreClientListAppraisal
{
    public static StoreClient CreateAppraisal1() => PassingClient.Create("scavAppraisal");
}

public static class StoreClientListInformation
{
    public static StoreClient CreateShadyCustomer() => PassingClient.Create("shadyCustomerInformation");
}

public static partial class StoreClientList
{
    public static StoreClient CreateFlexiBuyer() => PassingClient.Create("lower_level_flexi_buyer");
}
