namespace Marvane.Tests.Customers;

/// <summary>Steps for walking a client's conversation chain headless.</summary>
static class ChainSteps
{
    /// <summary>The chain's nodes from the first, in order.</summary>
    public static List<Dialogue> Nodes(Dialogue? first) => CatalogueTextCheck.Chain(first);

    /// <summary>Puts the client at the counter of the running store.</summary>
    public static StoreClient AtCounter(StoreClient client)
    {
        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(client);
        return client;
    }
}
