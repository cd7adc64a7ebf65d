using Marvane.Engine;

namespace Marvane;

/// <summary>The client standing at the counter.</summary>
public class StoreClientInstance
{
    // A 10 by 10 grid of the client's own that nothing reads yet. A grid needs the pixel UI, which a test or
    // another thread may lack, so it is made when first asked for.
    GameGridInventory? grid;
    public GameGridInventory gridInv => grid ??= new GameGridInventory(10, 10);

    /// <summary>The client's blueprint; an instance without one brings nothing to the counter.</summary>
    public StoreClient? storeClient;

    public StoreClientInstance(StoreClient? storeClient) => this.storeClient = storeClient;

    /// <summary>
    /// The client called to the counter: the gender and register markers in its names are resolved once, here,
    /// for that client.
    /// </summary>
    public static StoreClientInstance CreateClientInstance(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        LocGenderHelper.ResolveClientNames(storeClient);
        return new StoreClientInstance(storeClient);
    }

    public StoreClient? GetClientBlueprint() => storeClient;

    /// <summary>
    /// Whether the client has nothing left to do: a buyer once its budget is spent, a seller once none of its goods
    /// lie on the counters, the one-off visitors always, everyone else never.
    /// </summary>
    public static bool IsClientBusinessDone(StoreClientInstance? currentInstance) => currentInstance?.storeClient switch
    {
        null => false,
        { clientIntent: StoreClient.ClientIntent.BUY } client => client.useClientBudget && client.clientBudget < 1,
        { clientIntent: StoreClient.ClientIntent.SELL } => !IsCurrentClientStillHaveThingToSell(),
        { clientIntent: StoreClient.ClientIntent.BARTER or StoreClient.ClientIntent.INFORMATION_DEALER
            or StoreClient.ClientIntent.PROCUREMENT_OFFER or StoreClient.ClientIntent.PROCUREMENT_COLLECT
            or StoreClient.ClientIntent.EXPEDITION } => true,
        _ => false,
    };

    /// <summary>
    /// A client stands at the counter and a good the player does not own lies directly on the front or the back
    /// counter; what lies inside containers is not looked at.
    /// </summary>
    public static bool IsCurrentClientStillHaveThingToSell()
    {
        if (PlayerStore.Instance.currentClientInstance == null || MarvaneEntry.Instance is not { IsDestroyed: false } hub) return false;
        return hub.GetAllNonOwnedItem().Count > 0;
    }
}
