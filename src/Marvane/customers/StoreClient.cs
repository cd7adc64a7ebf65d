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

    /// <summary>The name shown for the client; its gender and register markers are resolved at the counter.</summary>
    public string displayName = "DEFAULT DISPLAY NAME";

    /// <summary>The client's real name, where it differs from the one shown; empty when it does not.</summary>
    public string realName = "";

    /// <summary>The portrait's key; empty until one is drawn from <see cref="possibleSprites"/>.</summary>
    public string spriteName = "";

    /// <summary>Portrait keys one of which is drawn the first time the portrait is asked for.</summary>
    public List<string> possibleSprites = new();

    /// <summary>The client's class tags, such as "SPEAKS_FORMAL".</summary>
    public List<string> tag = new();

    /// <summary>A security officer.</summary>
    public bool isSecurity;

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

    /// <summary>The portrait's key: drawn once, evenly, from the possible ones when none is set; "default" when there is none at all.</summary>
    public string GetSprite()
    {
        if (string.IsNullOrEmpty(spriteName) && possibleSprites is { Count: > 0 }) spriteName = RNG.GetRandomElement(possibleSprites);
        return string.IsNullOrEmpty(spriteName) ? "default" : spriteName;
    }

    public bool IsTag(string tagName) => tag != null && tag.Contains(tagName);
}

/// <summary>The client standing at the counter.</summary>
public class StoreClientInstance
{
    /// <summary>The client's blueprint; an instance without one brings nothing to the counter.</summary>
    public StoreClient? storeClient;

    public StoreClientInstance(StoreClient? storeClient) => this.storeClient = storeClient;
}
