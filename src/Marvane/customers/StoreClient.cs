namespace Marvane;

/// <summary>A client blueprint.</summary>
public class StoreClient
{
    /// <summary>Features the client's visit adds to goods laid on the back counter, by identifier.</summary>
    public List<string> clientItemFeatureBuying = new();
}

/// <summary>The client standing at the counter.</summary>
public class StoreClientInstance
{
    public StoreClient storeClient;

    public StoreClientInstance(StoreClient storeClient) => this.storeClient = storeClient;
}
