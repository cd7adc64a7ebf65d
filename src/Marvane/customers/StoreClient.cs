using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A client blueprint: who the client is, what it came for, its money and wants, the lines it speaks at a deal,
/// how it reacts to goods on the counters and the flags a report reads. Only what the counters, the day, the
/// trades and the reports ask of it so far; the budget modifiers, the refusal rules for chemicals, luxuries and
/// containers, the exposure capacities and the factories' set-up come with the customers.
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

    /// <summary>The aug scanner has scanned the client; each client is scanned once.</summary>
    public bool isAugScanned;

    /// <summary>A security officer; officers speak formally.</summary>
    public bool isSecurity;

    /// <summary>A criminal on the wanted board; its visit is remembered until the night.</summary>
    public bool isWanted;

    /// <summary>A wanted criminal who hides who it is: its visit goes unnoticed.</summary>
    public bool isStealthWanted;

    /// <summary>The client is an addict; refused while substance content is off.</summary>
    public bool IsClientAddict;

    /// <summary>The client uses what it buys itself.</summary>
    public bool IsPersonalConsumption = true;

    // Whether the client may come back with feedback, or to buy again.
    public bool CanReturn = true;
    public bool CanReturnAsBuyer = true;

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

    // ---- the deal ----

    /// <summary>The client's one-off business is done (a barter, a wholesale batch, an accepted offer).</summary>
    public bool isBusinessComplete;

    /// <summary>The item-for-item offer of a barter client; its rules are behaviour, so it is not saved.</summary>
    [NotSaved] public BarterOffer? barterOffer;

    /// <summary>The order a procurement client offers or collects.</summary>
    [NotSaved] public ProcurementData? procurementData;

    /// <summary>The client sells its whole offer as one batch, at <see cref="wholesaleDiscount"/>.</summary>
    public bool isOfferWholesale;

    /// <summary>The batch's discount in percent, negative for a rebate.</summary>
    public int wholesaleDiscount = -15;

    /// <summary>The player cannot buy the client's goods one at a time.</summary>
    public bool isRegularSellDisable;

    // ---- money ----

    /// <summary>Credits the client can still spend; counts only while <see cref="useClientBudget"/> holds.</summary>
    public int clientBudget;

    public bool useClientBudget;

    /// <summary>Percentage of what the player pays this client that goes back into its budget.</summary>
    public int budgetConversionRate = 50;

    /// <summary>Factor on the reputation a trade with the client earns.</summary>
    public double tradeReputationMultiplier = 1.0;

    // ---- wants ----

    /// <summary>Item tags the client buys; "ALL_TYPE" and "ALL_TYPE_EXCEPT_CONTRABAND" stand for every good.</summary>
    public List<string> clientBuyingTagList = new();

    /// <summary>Item identifiers the client buys.</summary>
    public List<string> clientBuyingIdList = new();

    /// <summary>Item types the client refuses.</summary>
    public List<string> clientBlackTagList = new();

    /// <summary>Item identifiers the client refuses.</summary>
    public List<string> clientBlackIdList = new();

    /// <summary>The client buys each identifier once per visit.</summary>
    public bool isRequireVariety;

    /// <summary>Identifiers bought this visit.</summary>
    public List<string> varietyTrackingList = new();

    public bool noAcceptingContraband;

    /// <summary>Which hidden flaws the client sees through; none exposes nothing.</summary>
    [NotSaved] public Func<ItemFeature, StoreClient, bool>? canClientExposeFeature;

    // ---- lines; built by the factories, so never saved ----

    /// <summary>The client's first chain of lines has been started.</summary>
    public bool isMainDialogueStarted;

    [NotSaved] public Dialogue? acceptDealDialogue;
    public bool acceptDealDialoguePlayed;
    [NotSaved] public Dialogue? placeRightItemWhenSellingToDialogue;
    [NotSaved] public Dialogue? placedWrongItemWhenSellingToDialogue;

    /// <summary>The closing line once the business is done.</summary>
    [NotSaved] public Dialogue? allDoneDialogue;

    // What the client does as deals are struck.
    [NotSaved] public Action<GameItem, int>? onItemSold;
    [NotSaved] public Action<GameItem, int>? onItemBought;
    [NotSaved] public Action? onDealAccepted;

    // ---- law and reports ----

    /// <summary>Security can be called on the client.</summary>
    public bool arrestable = true;

    /// <summary>The shotgun is never taken up against this client.</summary>
    public bool nonShootable;

    /// <summary>The client can be reported although it cannot be sent away.</summary>
    public bool nonDismissableArrestable;

    /// <summary>A wanted criminal's poster and the reward its report brings.</summary>
    public string wantedPosterId = "";
    public int reportReward;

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

    public bool IsClientBuying() => clientIntent is ClientIntent.BUY or ClientIntent.SELLNBUY;

    public bool IsClientSelling() => clientIntent is ClientIntent.SELL or ClientIntent.SELLNBUY;

    // ---- money ----

    /// <summary>Without a budget the client can always pay; with one, it must cover the item's negotiated value.</summary>
    public bool HasBudgetLeftToBuy(GameItem item) => !useClientBudget || clientBudget >= item.GetNegociatedValue();

    /// <summary>The player bought the item from the client: its hook runs, and part of the price goes into its budget.</summary>
    public void OnItemSold(GameItem item, int soldAmount)
    {
        onItemSold?.Invoke(item, soldAmount);
        if (useClientBudget) clientBudget += soldAmount * budgetConversionRate / 100;
    }

    /// <summary>The client bought the item from the player.</summary>
    public void OnItemBought(GameItem item, int cost) => onItemBought?.Invoke(item, cost);

    public double GetTradeRepMultiplier(bool isPlayerSold) => tradeReputationMultiplier;

    // ---- wants ----

    /// <summary>
    /// Whether the client refuses the item: goods not for resale, identifiers and types on its black lists,
    /// contraband when it takes none, an identifier it already bought as a variety buyer, hazardous waste.
    /// </summary>
    public bool IsClientRefusingItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag("NOT_FOR_RESALE")) return true;
        if (item.identifier is { } id && clientBlackIdList.Contains(id)) return true;
        if (item.itemTypes.Exists(clientBlackTagList.Contains)) return true;
        if (noAcceptingContraband && ContrabandHelper.IsContraband(item)) return true;
        if (isRequireVariety && IsItemInVarietyList(item)) return true;
        return GeneralHelper.IsHazardousWaste(item);
    }

    /// <summary>Whether the client buys the item: never one it refuses; otherwise by its wildcards, identifiers and tags.</summary>
    public bool IsClientBuyingThisItem(GameItem item)
    {
        if (IsClientRefusingItem(item)) return false;
        if (clientBuyingTagList.Contains("ALL_TYPE") || (item.identifier is { } id && clientBuyingIdList.Contains(id))) return true;
        if (clientBuyingTagList.Contains("ALL_TYPE_EXCEPT_CONTRABAND")) return !item.IsTag(ContrabandHelper.CONTRABAND_TYPE);
        return clientBuyingTagList.Exists(item.IsTag);
    }

    public bool IsItemInVarietyList(GameItem item) => item.identifier is { } id && varietyTrackingList.Contains(id);

    public void TrackItemVariety(GameItem item) => varietyTrackingList.Add(item.identifier ?? "");

    // ---- exposing hidden flaws ----

    /// <summary>Whether the client can still expose something about the item: a feature it sees through, or a badly packed box.</summary>
    public bool CanClientExposeAnyFeature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        foreach (var feature in item.itemFeatures)
            if (CanClientExposeThisFeature(feature)) return true;
        return AmmoBoxHelper.IsAmmoBox(item) && !AmmoBoxHelper.IsBoxAccepted(item, this);
    }

    /// <summary>
    /// A feature the client can expose: enabled, not exposed yet, hiding a cheaper truth than it shows, and one its
    /// eye catches.
    /// </summary>
    public bool CanClientExposeThisFeature(ItemFeature feature)
    {
        if (feature.isDisabled || feature.IsExposed() || feature.IsFeatureMatch() || !feature.IsRealFeatureCheaper()) return false;
        if (!feature.useCondition && !feature.isExposable) return false;
        return canClientExposeFeature?.Invoke(feature, this) ?? false;
    }

    /// <summary>
    /// The client looks at a good the player put up for it: it exposes what it can, then checks a packed box.
    /// </summary>
    public void OnItemPlaced(GameItem item)
    {
        if (CanClientExposeAnyFeature(item)) ClientExposeFeature(item);
        AmmoBoxHelper.HandleAmmoBoxCheck(item, this);
    }

    /// <summary>
    /// Every flaw the client sees through becomes public: its confrontation line, a reputation loss with the
    /// client's faction (never for an augmented client) and the scam sound.
    /// </summary>
    public void ClientExposeFeature(GameItem item)
    {
        foreach (var feature in item.itemFeatures.ToArray())
        {
            if (!CanClientExposeThisFeature(feature)) continue;
            if (feature.GetClientExposeDialog() is { } line)
            {
                line.priority = Dialogue.IMPORTANT_PRIORITY;
                DialogUIManager.Instance?.StartDialogue(line, false);
            }
            if (!isAug) StoreReputation.ModReputation(clientFaction, -4, true);
            feature.ExposeFeature(true, true);
        }
    }

    // ---- the deal ----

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

    /// <summary>
    /// A deal was accepted: the client's own reaction, then, while it is at the counter, its follow-up line: the
    /// closing line once its business is done, otherwise the after-deal line of a buyer or a seller. The lines of
    /// the after-deal catalogue come with the customers; until then only the closing line is spoken.
    /// </summary>
    public void OnDealAccepted(Dialogue? hostLine)
    {
        onDealAccepted?.Invoke();
        var run = PlayerStore.Instance;
        if (run.currentClientInstance == null) return;
        if (hostLine?.nextDialogue != null) return;
        if (!StoreClientInstance.IsClientBusinessDone(run.currentClientInstance))
        {
            Log.Info("Business Not Done");
            return;
        }
        Log.Info("Business All Done");
        if (allDoneDialogue == null) return;
        if (hostLine != null) hostLine.nextDialogue = allDoneDialogue;
        else DialogUIManager.Instance?.StartDialogue(allDoneDialogue, false);
    }

    // ---- reports ----

    /// <summary>
    /// Whether the client can be reported: never twice, never after a shot at the counter; one that cannot be sent
    /// away only when marked so, any other only when it is arrestable.
    /// </summary>
    public bool CanReport()
    {
        if (reported || StoreUIManager.Instance is { IsDestroyed: false, isShot: true }) return false;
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

    /// <summary>A client stands at the counter and one of its own goods lies directly on a counter.</summary>
    public static bool IsCurrentClientStillHaveThingToSell()
    {
        if (PlayerStore.Instance.currentClientInstance == null || MarvaneEntry.Instance is not { IsDestroyed: false } hub) return false;
        return hub.GetAllNonOwnedItem().Count > 0;
    }
}
