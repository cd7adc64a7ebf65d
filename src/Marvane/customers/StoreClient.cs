using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A client blueprint: who the client is, what it came for and how it reacts to goods on the counters. Only what
/// the counters and the day so far ask of it; the budget, wants, dialogues and the law's flags come with the
/// customers.
/// </summary>
public class StoreClient
{
    public const string FACTION_LOWER = "FACTION_LOWER_LEVEL";
    public const string FACTION_UPPER = "FACTION_UPPER_LEVEL";
    public const string FACTION_SECURITY = "FACTION_SECURITY";
    public const string FACTION_CRIME = "FACTION_BLACK_MARKET";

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
        PROCUREMENT_COLLECT = 12,
        WHOLESALE = 13,
        APPRAISAL_SERVICE = 14,
        GUNSMITH = 15,
        EXPEDITION = 16,
    }

    /// <summary>The name shown as the speaker of the client's lines.</summary>
    public string displayName = "DEFAULT DISPLAY NAME";

    /// <summary>The key of the client registry and of the queue's trackers.</summary>
    public string identifier = "NO_ID";

    /// <summary>Portrait key; drawn once from <see cref="possibleSprites"/> while empty.</summary>
    public string spriteName = "";

    public List<string> possibleSprites = new();

    /// <summary>A criminal's name as the wanted poster shows it.</summary>
    public string realName = "";

    /// <summary>Class tags the faction set-up adds ("SCAV", "BLACK_MARKET" and the like).</summary>
    public List<string> tag = new();

    public ClientIntent clientIntent = ClientIntent.UNDEFINED;

    /// <summary>The client may be sent away; while a queued or present client may not, the day cannot end.</summary>
    public bool dismissable = true;

    /// <summary>A disguised augmented client; leaving alive raises the station's augmented presence.</summary>
    public bool isAug;

    /// <summary>A security officer; officers speak formally.</summary>
    public bool isSecurity;

    /// <summary>A criminal on the wanted board; its visit is remembered until the night.</summary>
    public bool isWanted;

    /// <summary>A wanted criminal who hides who it is: its visit goes unnoticed.</summary>
    public bool isStealthWanted;

    /// <summary>The client is an addict; refused while substance content is off.</summary>
    public bool IsClientAddict;

    /// <summary>The station event that brought the client, or none.</summary>
    public string? eventSourceId;

    /// <summary>Run when the client is dismissed from the counter.</summary>
    [NotSaved] public Action? OnDismiss;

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

    /// <summary>
    /// The portrait key: with none set and candidates to draw from, one of them, equally likely, is kept from then
    /// on; "default" when the client has no portrait at all.
    /// </summary>
    public string GetSprite()
    {
        if (string.IsNullOrEmpty(spriteName) && possibleSprites is { Count: > 0 }) spriteName = RNG.GetRandomElement(possibleSprites);
        return string.IsNullOrEmpty(spriteName) ? "default" : spriteName;
    }

    public bool IsTag(string tagName) => tag?.Contains(tagName) == true;
}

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
}
