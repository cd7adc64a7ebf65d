using Marvane.Engine;

namespace Marvane;

/// <summary>What a barter or procurement client makes of the goods on the back counter, and what it says to them.</summary>
public class BarterResult
{
    public bool isAccepted;

    /// <summary>The client's line for that outcome, already localized.</summary>
    public string response = "";

    /// <summary>The goods the outcome takes, which a collected order consumes and a barter hands over; never saved.</summary>
    [NotSaved] public List<GameItem> takenItems = new();
}

/// <summary>One item a barter client wants in exchange.</summary>
public class BarterCondition
{
    /// <summary>When set, the item must have this identifier.</summary>
    public string requiredItemId = "";

    /// <summary>When set, the item must carry this tag.</summary>
    public string requiredItemTag = "";

    // Display texts of the wanted and offered goods; nothing reads them.
    public string requiredDisplay = "", offeredDisplay = "";

    /// <summary>Identifiers of item conditions that disqualify an item.</summary>
    public List<string> blacklistedConditionId = new();

    /// <summary>The item matches the identifier and the tag, and none of its conditions in force is black-listed.</summary>
    public bool IsItemValid(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!string.IsNullOrEmpty(requiredItemId) && requiredItemId != item.identifier) return false;
        if (!string.IsNullOrEmpty(requiredItemTag) && !item.IsTag(requiredItemTag)) return false;
        foreach (var feature in item.itemFeatures)
            if (feature.useCondition && feature.GetCurrentItemCondition() is { identifier: { } condition } && blacklistedConditionId.Contains(condition))
                return false;
        return true;
    }
}

/// <summary>
/// A barter client's offer: the goods it lays on the front counter (one batch, or alternative batches the player
/// cycles through) and what it wants for them, either a list of wanted items (each matched by its own owned item
/// on the back counter) or a rule of its own, with what it says to the player's goods.
/// </summary>
public class BarterOffer
{
    /// <summary>Lays the client's goods on the front counter when the offer has no alternative batches.</summary>
    public Action? onInstance;

    /// <summary>The client that owns the offer.</summary>
    public StoreClient? ownerClient;

    /// <summary>The headline the negotiation panel shows.</summary>
    public string barterTextBody = "";

    /// <summary>The wanted items; empty means <see cref="getBarterResult"/> decides.</summary>
    public List<BarterCondition> conditions = new();

    /// <summary>The offer's own rule, used only without conditions; it names the goods it takes.</summary>
    public Func<BarterResult>? getBarterResult;

    // The lines for conditions met and not met; empty means the default line.
    public string acceptedResponse = "";
    public string deniedResponse = "";

    /// <summary>Alternative batches of the client's goods, each laying one batch on the front counter anew.</summary>
    public List<Action?> offerSets = new();

    public int currentSetIndex;

    public bool UseOfferSets() => offerSets is { Count: > 0 };

    public int OfferSetCount() => offerSets?.Count ?? 0;

    public void AddOfferSet(Action action) => offerSets.Add(action);

    public bool UseCondition() => conditions.Count > 0;

    /// <summary>The client's goods on both counters make way for the batch on show; the player's stay.</summary>
    public void ShowCurrentSet()
    {
        if (!UseOfferSets()) return;
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
        {
            hub.ClearFrontInvNonOwned();
            hub.ClearBackInvNonOwned();
        }
        offerSets[currentSetIndex]?.Invoke();
    }

    /// <summary>Moves to the batch at that offset, wrapping round both ways.</summary>
    public void ShowSetByOffset(int offset)
    {
        if (!UseOfferSets()) return;
        int n = offerSets.Count;
        currentSetIndex = ((currentSetIndex + offset) % n + n) % n;
        ShowCurrentSet();
    }

    /// <summary>
    /// Lays the first batch (or the single one) on the front counter for the client at the counter, which is then
    /// introduced. Never for another client than the owner.
    /// </summary>
    public void InstanciateOffer()
    {
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.currentClientInstance?.storeClient is not { } current) return;
        if (ownerClient != null && ownerClient != current) return;
        if (UseOfferSets())
        {
            currentSetIndex = 0;
            ShowCurrentSet();
        }
        else if (onInstance == null)
        {
            Log.Warning("Warning, BarterOffer.onInstance was Null");
            return;
        }
        else onInstance();
        current.isIntroduced = true;
    }

    /// <summary>
    /// Each condition, in order, takes the first owned back-counter item not yet taken that it accepts; the offer is
    /// met when every condition found its own item.
    /// </summary>
    public bool IsConditionAcceptabled() => MatchConditions(skipUnmet: false) != null;

    /// <summary>The conditions when there are some, else the offer's own rule; without a rule nothing is acceptable.</summary>
    public bool IsBarterAcceptable() => UseCondition() ? IsConditionAcceptabled() : getBarterResult?.Invoke().isAccepted ?? false;

    /// <summary>What the client says to the goods on the scale.</summary>
    public string GetItemPlacedResponse()
    {
        if (!UseCondition()) return getBarterResult?.Invoke().response ?? "";
        if (IsConditionAcceptabled())
            return string.IsNullOrEmpty(acceptedResponse) ? LocHelper.GetLocalizedDialogue("dialog_barter_accept") : acceptedResponse;
        return string.IsNullOrEmpty(deniedResponse) ? LocHelper.GetLocalizedDialogue("dialog_barter_reject") : deniedResponse;
    }

    /// <summary>
    /// The items the player gives: one per condition that finds one (others are skipped), or those the offer's
    /// own rule names, so the player's other goods on the scale stay the player's. They are recorded as sold;
    /// moving the rest is the caller's.
    /// </summary>
    public void OnBarterAccepted()
    {
        var given = UseCondition() ? MatchConditions(skipUnmet: true)! : getBarterResult?.Invoke().takenItems ?? [];
        PlayerStore.Instance.OnItemsSold(given.ToList());
    }

    List<GameItem>? MatchConditions(bool skipUnmet)
    {
        var owned = MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetOwnedItemsBack() : [];
        var used = new List<GameItem>();
        foreach (var condition in conditions)
        {
            var match = owned.Find(item => !used.Contains(item) && condition.IsItemValid(item));
            if (match != null) used.Add(match);
            else if (!skipUnmet) return null;
        }
        return used;
    }
}

/// <summary>An order a procurement client offers or collects: its rewards, its texts and the judging of a delivery.</summary>
public class ProcurementData
{
    public const string PROCUREMENT_HEADER = "PROCUREMENT_HEADER", PROCUREMENT_CLIENT_NAME = "PROCUREMENT_CLIENT_NAME",
        PROCUREMENT_ORDER_BODY = "PROCUREMENT_ORDER_BODY", PROCUREMENT_FINAL_REWARD = "PROCUREMENT_FINAL_REWARD",
        PROCUREMENT_DAY = "PROCUREMENT_DAY";

    /// <summary>Paid when the order is taken.</summary>
    public int initialReward;

    /// <summary>Paid when the order is collected.</summary>
    public int finalReward;

    public Action? onInstance;

    public string descriptionOffer = "", descriptionCollect = "";
    public string clientName = "";

    /// <summary>Days given to deliver.</summary>
    public int day;

    /// <summary>Judges whether the back counter holds the ordered goods, and what the client says.</summary>
    public Func<BarterResult>? getBarterResult;

    /// <summary>The result of the order's rule; without a rule the delivery is refused with no words.</summary>
    public BarterResult GetBarterResult() => getBarterResult?.Invoke() ?? new BarterResult();

    /// <summary>The order's text while it is offered, or while it is collected.</summary>
    public string GetDescription(StoreClient storeClient) => storeClient?.clientIntent switch
    {
        StoreClient.ClientIntent.PROCUREMENT_OFFER => descriptionOffer,
        StoreClient.ClientIntent.PROCUREMENT_COLLECT => descriptionCollect,
        _ => "ERROR ProcurementData",
    };
}
