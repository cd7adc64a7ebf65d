using Marvane.Engine;

namespace Marvane;

/// <summary>A client blueprint.</summary>
public class StoreClient
{
    /// <summary>What the client came for; only buyers and sellers bring trade features to the counter.</summary>
    public enum ClientIntent
    {
        UNDEFINED = 0,
        BUY = 1,
        SELL = 2,
        SELLNBUY = 3,
        INSPECTION = 4,
        DIALOGUE = 5,
        BARTER = 6,
        RENT = 7,
        LOAN_SHARK = 8,
        SPECIAL = 9,
        INFORMATION_DEALER = 10,
        PROCUREMENT_OFFER = 11,
    }

    public ClientIntent clientIntent = ClientIntent.UNDEFINED;

    /// <summary>The perfume the player used on the client: 0 none, 1 neuro-active, 2 pheromone.</summary>
    public int perfumeInfluence;

    /// <summary>Percentage the client applies to the goods it sells to the store.</summary>
    public int buyPriceModifier;

    public string clientFaction = "";

    /// <summary>Whether the client pays the store's retail markup.</summary>
    public bool acceptRetailMarkup;

    /// <summary>Features the client's visit adds to goods laid on the back counter, by identifier.</summary>
    public List<string> clientItemFeatureBuying = new();

    // What the client does as goods move about the counters; any of them may be unset. Behaviour is never
    // saved: a queued client in a saved run keeps only its data.
    [NotSaved] public Action<GameItem>? onItemAddedToClient;
    [NotSaved] public Action<GameItem>? onItemAddedToWeighted;
    [NotSaved] public Action<GameItem>? onItemAddedToCounters;
    [NotSaved] public Action<GameItem>? onItemRemovedToWeighted;
    [NotSaved] public Action<GameItem>? onItemRemovedToCounters;
    [NotSaved] public Action<GameItem>? OnItemAddedToShowcase;
}

/// <summary>The client standing at the counter.</summary>
public class StoreClientInstance
{
    /// <summary>The client's blueprint; an instance without one brings nothing to the counter.</summary>
    public StoreClient? storeClient;

    public StoreClientInstance(StoreClient? storeClient) => this.storeClient = storeClient;
}
