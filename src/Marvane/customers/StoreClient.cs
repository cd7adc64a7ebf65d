using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A client blueprint: who the client is, what it came for, its money and wants, the lines it speaks, how it
/// reacts to goods on the counters and the flags the law, bargaining and feedback read. A plain data class:
/// behaviour is attached as delegates by the factories.
/// </summary>
public partial class StoreClient
{
    public const string FACTION_LOWER = "FACTION_LOWER_LEVEL";
    public const string FACTION_UPPER = "FACTION_UPPER_LEVEL";
    public const string FACTION_MIDDLE = "FACTION_MIDDLE";
    public const string FACTION_SECURITY = "FACTION_SECURITY";
    public const string FACTION_CRIME = "FACTION_BLACK_MARKET";
    public const string FACTION_TOURIST = "FACTION_TOURIST";

    /// <summary>What the client came for; decides the negotiation mode and when the business is done.</summary>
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

    /// <summary>The idle tell a disguised augmented client gives away.</summary>
    public enum AugIdleTell
    {
        Default = 0,
        Normal = 1,
        Freeze = 2,
        Seizure = 3,
    }

    // ---- identity and presentation ----

    /// <summary>The name shown as the speaker of the client's lines.</summary>
    public string displayName = "DEFAULT DISPLAY NAME";

    /// <summary>The key of the client registry and of the queue's trackers.</summary>
    public string identifier = "NO_ID";

    /// <summary>Portrait key; drawn once from <see cref="possibleSprites"/> while empty.</summary>
    public string spriteName = "";

    public List<string> possibleSprites = new();

    /// <summary>Reputation changes the client causes go to this faction.</summary>
    public string clientFaction = "NONE";

    /// <summary>Style of the client's speech bubble: "DEFAULT", "sec" or "pink".</summary>
    public string bubbleColor = "DEFAULT";

    /// <summary>Class tags the faction set-up adds ("SCAV", "BLACK_MARKET" and the like).</summary>
    public List<string> tag = new();

    /// <summary>Days the identifier stays blocked after a visit.</summary>
    public int cooldown = 1;

    // ---- intent and deal state ----

    public ClientIntent clientIntent = ClientIntent.UNDEFINED;

    /// <summary>The client has introduced itself; barter and information modes wait for it.</summary>
    public bool isIntroduced;

    /// <summary>The client's one-off business is done (a barter, a wholesale batch, an accepted offer).</summary>
    public bool isBusinessComplete;

    /// <summary>The item-for-item offer of a barter client; its rules are behaviour, so it is not saved.</summary>
    [NotSaved] public BarterOffer? barterOffer;

    /// <summary>The order a procurement client offers or collects.</summary>
    [NotSaved] public ProcurementData? procurementData;

    /// <summary>The hireling an expedition client brings.</summary>
    [NotSaved] public Hireling? hirelingData;

    /// <summary>What an information dealer asks for its piece of information.</summary>
    public int serviceCost;

    /// <summary>The client sells its whole offer as one batch, at <see cref="wholesaleDiscount"/>.</summary>
    public bool isOfferWholesale;

    /// <summary>The batch's discount in percent, always negative.</summary>
    public int wholesaleDiscount = -15;

    /// <summary>The player cannot buy the client's goods one at a time.</summary>
    public bool isRegularSellDisable;

    public bool isMultiBuyDisabled;
    public bool isBargainAvailable = true;

    /// <summary>Markup, demanded discount and blackmail never work on this client.</summary>
    public bool alwaysRejectBadBargain;

    /// <summary>What in the display case brought the client in, if anything.</summary>
    public string? attractedItemId;
    public string? attractedType;

    /// <summary>The station event that brought the client, or none.</summary>
    public string? eventSourceId;

    // ---- money ----

    /// <summary>Credits the client can still spend; counts only while <see cref="useClientBudget"/> holds.</summary>
    public int clientBudget;

    public bool useClientBudget;

    /// <summary>Percentage of what the player pays this client that goes back into its budget.</summary>
    public int budgetConversionRate = 50;

    /// <summary>Percentage the client applies to the goods it sells to the store.</summary>
    public int buyPriceModifier;

    /// <summary>Whether the client pays the store's retail markup.</summary>
    public bool acceptRetailMarkup = true;

    /// <summary>Factor on the reputation a trade with the client earns.</summary>
    public double tradeReputationMultiplier = 1.0;

    // Bargaining may replace the factor for one direction of trade.
    public double? sellTradeRepMultiplierOverride;
    public double? buyTradeRepMultiplierOverride;

    public int clientCash;
    public int sellPriceModifier;

    // ---- wants ----

    /// <summary>Item tags the client buys; "ALL_TYPE" and "ALL_TYPE_EXCEPT_CONTRABAND" stand for every good.</summary>
    public List<string> clientBuyingTagList = new();

    /// <summary>Item identifiers the client buys.</summary>
    public List<string> clientBuyingIdList = new();

    /// <summary>Item types the client refuses.</summary>
    public List<string> clientBlackTagList = new();

    /// <summary>Item identifiers the client refuses.</summary>
    public List<string> clientBlackIdList = new();

    /// <summary>A factory's own extra acceptance test.</summary>
    [NotSaved] public Func<GameItem, bool>? willAcceptItemPreference;

    /// <summary>Features the client's visit adds to goods laid on the back counter, by identifier.</summary>
    public List<string> clientItemFeatureBuying = new();

    /// <summary>The client buys each identifier once per visit.</summary>
    public bool isRequireVariety;

    /// <summary>Identifiers bought this visit.</summary>
    public List<string> varietyTrackingList = new();

    /// <summary>Decided once, when the client's creation completes.</summary>
    public bool noAcceptingContraband;

    public bool AcceptingContrabandOverride;

    /// <summary>The grade threshold the client's chemical acceptance test is given.</summary>
    public int acceptedChemicalProductGrade = 1;

    /// <summary>Which hidden flaws the client sees through; none exposes nothing.</summary>
    [NotSaved] public Func<ItemFeature, StoreClient, bool>? canClientExposeFeature;

    public List<string> clientNegociationCheck = new();

    // ---- lines; built by the factories, so never saved ----

    [NotSaved] public Dialogue mainDialogue = new();

    /// <summary>The client's first chain of lines has been started.</summary>
    public bool isMainDialogueStarted;

    [NotSaved] public Dialogue? acceptDealDialogue;
    public bool acceptDealDialoguePlayed;

    /// <summary>The last node of a longer accept chain; the after-deal line goes behind it instead.</summary>
    [NotSaved] public Dialogue? acceptDealDialogueLastLine;

    [NotSaved] public Dialogue? placedWrongItemWhenSellingToDialogue;
    [NotSaved] public Dialogue? placeRightItemWhenSellingToDialogue;

    /// <summary>The closing line once the business is done.</summary>
    [NotSaved] public Dialogue? allDoneDialogue;

    [NotSaved] public Dialogue? interogationDialogue;
    [NotSaved] public Dialogue? glasseDialogue;
    [NotSaved] public Dialogue? customOnArrestDialogue;

    /// <summary>The after-deal line last put behind an accept line, so the next deal replaces it.</summary>
    [NotSaved] public Dialogue? lastPostDealGraft;

    [NotSaved] public Dialogue? repeatDialogue;

    // ---- counter callbacks; fired only while the client is at the counter ----

    [NotSaved] public Action<GameItem>? onItemAddedToWeighted;
    [NotSaved] public Action<GameItem>? onItemAddedToClient;
    [NotSaved] public Action<GameItem>? OnItemAddedToShowcase;
    [NotSaved] public Action<GameItem>? onItemRemovedToWeighted;
    [NotSaved] public Action<GameItem>? onItemAddedToCounters;
    [NotSaved] public Action<GameItem>? onItemRemovedToCounters;
    [NotSaved] public Action<GameItem, int>? onItemSold;
    [NotSaved] public Action<GameItem, int>? onItemBought;
    [NotSaved] public Action? onDealAccepted;

    /// <summary>Run once the client has walked in, before its main line starts.</summary>
    [NotSaved] public Action? OnArrival;

    /// <summary>Run when the client is dismissed from the counter.</summary>
    [NotSaved] public Action? OnDismiss;

    // ---- law and reports ----

    /// <summary>The client may be sent away; while a queued or present client may not, the day cannot end.</summary>
    public bool dismissable = true;

    /// <summary>Security can be called on the client.</summary>
    public bool arrestable = true;

    /// <summary>The client can be reported although it cannot be sent away.</summary>
    public bool nonDismissableArrestable;

    /// <summary>The shotgun is never taken up against this client.</summary>
    public bool nonShootable;

    /// <summary>A security officer; officers speak formally.</summary>
    public bool isSecurity;

    /// <summary>An officer come to carry out a sentence; goods on the counters are none of its business.</summary>
    public bool isSentenceOfficer;

    /// <summary>The inspector skips the trash.</summary>
    public bool isLazyInspector;

    /// <summary>A criminal on the wanted board.</summary>
    public bool isWanted;

    /// <summary>A wanted criminal's poster and the reward its report brings.</summary>
    public string wantedPosterId = "";

    /// <summary>A criminal's name as the wanted poster shows it.</summary>
    public string realName = "";

    public int reportReward;

    /// <summary>A wanted criminal who hides who it is: its visit goes unnoticed.</summary>
    public bool isStealthWanted;

    /// <summary>What the client's faction loses, by its size, whenever the client is reported.</summary>
    public int reputationPenalty = -6;

    /// <summary>The client has been reported.</summary>
    public bool reported;

    /// <summary>Run as soon as the client is reported.</summary>
    [NotSaved] public Action? onReportAction;

    /// <summary>Run when the report proves right.</summary>
    [NotSaved] public Action? onCaptureAction;

    /// <summary>Sales to the client add no evidence to the security record.</summary>
    public bool isNoContributeToEvidence;

    // ---- chemical feedback and returns ----

    /// <summary>The client uses what it buys itself.</summary>
    public bool IsPersonalConsumption = true;

    /// <summary>The client is an addict; refused while substance content is off.</summary>
    public bool IsClientAddict;

    // Whether the client may come back with feedback, or to buy again.
    public bool CanReturn = true;
    public bool CanReturnAsBuyer = true;

    /// <summary>The client can tell a chemical's real purity.</summary>
    public bool CanExposeChem;

    public bool alwaysFeedback;

    // ---- augmented clients ----

    /// <summary>A disguised augmented client; leaving alive raises the station's augmented presence.</summary>
    public bool isAug;

    public int augTier;

    /// <summary>The aug scanner has scanned the client; each client is scanned once.</summary>
    public bool isAugScanned;

    public AugIdleTell augIdleTell = AugIdleTell.Default;

    // ---- other ----

    /// <summary>The perfume the player used on the client: 0 none, 1 neuro-active, 2 pheromone.</summary>
    public int perfumeInfluence;

    /// <summary>How impatient an appraisal client is.</summary>
    public int clientImpatience;

    /// <summary>
    /// The factory's acceptance test, with the client's refusals still applying to the player's own goods; none
    /// without a test of its own.
    /// </summary>
    [NotSaved]
    public Func<GameItem, bool>? willAcceptItem
    {
        get
        {
            var preference = willAcceptItemPreference;
            if (preference == null) return null;
            return item => preference(item) && (!GeneralHelper.IsItemOwned(item) || !IsClientRefusingItem(item));
        }
        set => willAcceptItemPreference = value;
    }

    // ---- money ----

    public void SetBudget(int budget)
    {
        clientBudget = budget;
        useClientBudget = true;
        ApplyBudgetModifier();
    }

    public void SetBudget(int budget, int budgetConversion)
    {
        clientBudget = budget;
        useClientBudget = true;
        budgetConversionRate = budgetConversion;
        ApplyBudgetModifier();
    }

    /// <summary>A budget of the amount plus up to the range more; no bonus applies.</summary>
    public void SetClientBudget(int amount, int additionalRange)
    {
        useClientBudget = true;
        clientBudget = amount + RNG.GetRandomInt(0, additionalRange);
    }

    public void OverrideBudget(int budget) => clientBudget = budget;

    public void ModBudget(int budgetMod) => clientBudget += budgetMod;

    public int GetBudget() => clientBudget;

    // The 10 % step uses the single-precision 0.1, so a half-way product rounds up rather than down.
    const double TenPercent = 0.1f;

    /// <summary>
    /// Raises a budget by the perks in force and the store's attractiveness; every bonus is reckoned on the budget
    /// as set, and they add up.
    /// </summary>
    public void ApplyBudgetModifier()
    {
        if (!useClientBudget) return;
        int b = clientBudget;
        int bonus = 0;
        if (StoreReputation.IsPerkUnlocked("UL_TOP_REVIEW")) bonus += RNG.MultiplyAndRound(b, 0.25);
        if (StoreReputation.IsPerkUnlocked("SEC_RELIABLE_VENDOR")) bonus += RNG.MultiplyAndRound(b, 0.5);
        int a = PlayerStore.Instance.GetCurrentStoreAttractiveness();
        if (a >= 900) bonus += b;
        else if (a >= 750) bonus += RNG.MultiplyAndRound(b, 0.75);
        else if (a >= 600) bonus += RNG.MultiplyAndRound(b, 0.5);
        else if (a >= 450) bonus += RNG.MultiplyAndRound(b, 0.25);
        else if (a >= 300) bonus += RNG.MultiplyAndRound(b, TenPercent);
        clientBudget = b + bonus;
    }

    /// <summary>Without a budget the client can always pay; with one, it must cover the item's negotiated value.</summary>
    public bool HasBudgetLeftToBuy(GameItem item) => !useClientBudget || clientBudget >= item.GetNegociatedValue();

    public void SetWholesale(int percentage)
    {
        isOfferWholesale = true;
        wholesaleDiscount = -Math.Abs(percentage);
    }

    /// <summary>The player bought the item from the client: its hook runs, and part of the price goes into its budget.</summary>
    public void OnItemSold(GameItem item, int soldAmount)
    {
        onItemSold?.Invoke(item, soldAmount);
        if (useClientBudget) clientBudget += soldAmount * budgetConversionRate / 100;
    }

    /// <summary>The client bought the item from the player.</summary>
    public void OnItemBought(GameItem item, int cost) => onItemBought?.Invoke(item, cost);

    public double GetTradeRepMultiplier(bool isPlayerSold) =>
        (isPlayerSold ? sellTradeRepMultiplierOverride : buyTradeRepMultiplierOverride) ?? tradeReputationMultiplier;

    public void ClearTradeRepMultiplierOverrides()
    {
        sellTradeRepMultiplierOverride = null;
        buyTradeRepMultiplierOverride = null;
    }

    // ---- intent, faction and tags ----

    public bool IsClientBuying() => clientIntent is ClientIntent.BUY or ClientIntent.SELLNBUY;

    public bool IsClientSelling() => clientIntent is ClientIntent.SELL or ClientIntent.SELLNBUY;

    public bool IsFaction(string? faction) => string.Equals(clientFaction, faction, StringComparison.Ordinal);

    public void AddTag(string tagName) => tag.Add(tagName);

    public bool IsTag(string tagName) => tag?.Contains(tagName) == true;

    public void SetBarterOffer(BarterOffer offer)
    {
        barterOffer = offer;
        offer.ownerClient = this;
        clientIntent = ClientIntent.BARTER;
    }

    // ---- presentation and conversation ----

    /// <summary>
    /// The portrait key: with none set and candidates to draw from, one of them, equally likely, is kept from then
    /// on; "default" when the client has no portrait at all.
    /// </summary>
    public string GetSprite()
    {
        if (spriteName == "" && possibleSprites is { Count: > 0 }) spriteName = RNG.GetRandomElement(possibleSprites);
        return string.IsNullOrEmpty(spriteName) ? "default" : spriteName;
    }

    /// <summary>Counts as started whether or not the screen took the line.</summary>
    public void StartMainDialogue()
    {
        DialogUIManager.Instance?.StartDialogue(mainDialogue, false);
        isMainDialogueStarted = true;
    }

    /// <summary>A wholesale offer goes straight to the negotiation panel once the client has introduced itself.</summary>
    public void OnIntroduced()
    {
        isIntroduced = true;
        if (isOfferWholesale) NegociationUIManager.Instance?.OpenUI();
    }

    /// <summary>The one-off business is done; a second call only warns.</summary>
    public void CompleteBusiness()
    {
        if (isBusinessComplete)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "<color=orange>[StoreClient] CompleteBusiness called twice for '{0}' ({1}): a deal path ran again after the business was already complete.</color>",
                identifier, clientIntent));
            return;
        }
        isBusinessComplete = true;
    }

    // ---- wanted and reports ----

    public void SetWanted(int reward, string? wantedRealName, bool isStealthWanted)
    {
        isWanted = true;
        reportReward = reward;
        this.isStealthWanted = isStealthWanted;
        if (string.IsNullOrEmpty(wantedPosterId)) wantedPosterId = identifier;
        realName = string.IsNullOrEmpty(wantedRealName) ? displayName : wantedRealName;
    }

    /// <summary>Wanted, or selling serious contraband or stolen goods lying directly on the counters.</summary>
    public bool IsWanted() => isWanted || IsSellingContraband() || IsSellingStolen();

    /// <summary>
    /// Whether the client can be reported: never twice, never after a shot at the counter or while coerced; one
    /// that cannot be sent away only when marked so, any other only when it is arrestable.
    /// </summary>
    public bool CanReport()
    {
        if (reported || StoreUIManager.Instance is { IsDestroyed: false, isShot: true }) return false;
        if (BargainUIManager.Instance is { IsDestroyed: false } bargain && bargain.IsCurrentClientCoerced()) return false;
        if (!dismissable && nonDismissableArrestable) return true;
        return dismissable && arrestable;
    }

    /// <summary>Serious contraband (mid level and above) lies among the client's goods on the counters.</summary>
    public bool IsSellingContraband() => ClientGoods().Exists(ContrabandHelper.IsSeriousContraband);

    /// <summary>Stolen goods lie among the client's goods on the counters.</summary>
    public bool IsSellingStolen() => ClientGoods().Exists(StolenHelper.IsStolenItem);

    static List<GameItem> ClientGoods() =>
        MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.GetAllNonOwnedItem() : [];
}
