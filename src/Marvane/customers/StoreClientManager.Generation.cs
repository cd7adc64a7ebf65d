using Marvane.Engine;

namespace Marvane;

// The morning's generation: the scheduling steps in their fixed order, with the mod hooks between them. Clients
// come to the counter in the order the steps add them.
public partial class StoreClientManager
{
    /// <summary>Builds the whole day's queue, once, when the shutter opens.</summary>
    public void GenerateClient()
    {
        isAugSpawnHandledToday = false;
        ModHook.FireOnGenerateCustomerVeryEarly(this);
        Step("HandleShowCaseSecurity", HandleShowCaseSecurity);
        Step("HandleImportantScriptedClient", HandleImportantScriptedClient);
        Step("HandleWildBailout", HandleWildBailout);
        Step("HandleShowcaseClient", HandleShowcaseClient);
        Step("HandleChemicalFeedbackClient", HandleChemicalFeedbackClient);
        Step("HandleSkipClient", HandleSkipClient);
        Step("HandleAlwayClient", HandleAlwayClient);
        Step("HandleClientFromEvent", HandleClientFromEvent);
        Step("HandleClientFromIntro", HandleClientFromIntro);
        Step("HandleInspectionClient", HandleInspectionClient);
        ModHook.FireOnGenerateCustomerEarly(this);
        Step("HandleSupplierClient", HandleSupplierClient);
        Step("HandleContentUnlockClient", HandleContentUnlockClient);
        Step("HandleCharacterLine", HandleCharacterLine);
        Step("HandleExpeditionClient", HandleExpeditionClient);
        Step("HandleInformationClient", HandleInformationClient);
        Step("HandleInventorClient", HandleInventorClient);
        Step("HandleMinorClient", HandleMinorClient);
        ModHook.FireOnGenerateCustomerNormal(this);
        Step("HandleAugClient", () => HandleAugClient(true));
        Step("HandleNormalClient", HandleNormalClient);
        Step("HandleAugClient", () => HandleAugClient(false));
        ModHook.FireOnGenerateCustomerLate(this);
        Step("HandlePerkClient", HandlePerkClient);
        Step("HandleMarketClient", HandleMarketClient);
        Step("HandleServiceClient", HandleServiceClient);
        Step("HandleSawyerCrewClient", HandleSawyerCrewClient);
        Step("CheckRentDay", CheckRentDay);
        Step("ClientGenCheck", ClientGenCheck);
        ModHook.FireOnGenerateCustomerVeryLate(this);
    }

    // A step whose factory throws costs that step only; the morning goes on.
    static void Step(string name, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Error("[StoreClientManager] " + name + " failed: " + e);
        }
    }

    static int Day() => StoreStation.Instance.GetDayCounter();

    /// <summary>Serious contraband, or else stolen goods that give themselves away, in the display case bring the inspector first.</summary>
    public void HandleShowCaseSecurity()
    {
        if (ShowcaseHelper.IsShowCaseContainSeriousContraband() || ShowcaseHelper.IsShowCaseContainSeriousStolen())
            AddClient(StoreClientList.CreateInspectionClient(0, true));
    }

    /// <summary>One permit-revoking officer for each gun permit whose security standing has fallen too low.</summary>
    public void HandleImportantScriptedClient()
    {
        int sec = StoreReputation.GetSecReputation();
        if (PermitHelper.IsGunPermitI() && sec < 0) AddClient(StoreClientListSecurity.CreateRevokePermitOfficer());
        if (PermitHelper.IsGunPermitII() && sec <= 29) AddClient(StoreClientListSecurity.CreateRevokePermitOfficer());
        if (PermitHelper.IsGunPermitIII() && sec <= 59) AddClient(StoreClientListSecurity.CreateRevokePermitOfficer());
    }

    /// <summary>The display case's buyers, once the store draws enough eyes; none on the introduction's first day.</summary>
    public void HandleShowcaseClient()
    {
        if (!PlayerStore.Instance.skipIntro && Day() == 1) return;
        if (PlayerStore.Instance.GetCurrentStoreAttractiveness() < MINIMUM_ATT_DISPLAY_CASE) return;
        foreach (var client in ShowcaseHelper.HandleDisplayCase())
        {
            Log.Info("Display Client Add: " + client.identifier);
            AddClient(client);
        }
    }

    /// <summary>
    /// The buyers yesterday's chemicals brought back join today's queue, unless their content is switched off. An
    /// informer who keeps them away comes with the conditional arrivals.
    /// </summary>
    public void HandleChemicalFeedbackClient()
    {
        foreach (var client in chemicalFeedbackStack)
            if (client != null && TemporarilyDisabledContent.AllowsClient(client)) clientStack.Add(client);
        chemicalFeedbackStack.Clear();
    }

    /// <summary>
    /// The inventor on days after 11 whose remainder by 7 is 5, his storage visit on other days; neither when the
    /// lower level has warned the player off him.
    /// </summary>
    public void HandleInventorClient()
    {
        if (StoreReputation.IsPerkUnlocked("LLAVOIDED")) return;
        int day = Day();
        if (day > 11 && day % 7 == 5) AddClient(StoreClientList.CreateInventor());
        else HandleJacksonStorage();
    }

    /// <summary>The fence's introduction on the first day of a Sawyer-crew run, while the overnight exchange is still locked.</summary>
    public void HandleSawyerCrewClient()
    {
        var run = PlayerStore.Instance;
        if (Day() == 1 && !run.skipIntro && StartingPerk.IsSawyerCrew() && !run.exchangeManager.isExchangeUnlocked)
            AddClient(StoreClientListStory.CreateJanitorUndergroundExchangeIntroductionFence());
    }

    /// <summary>The cash the loan shark's second visit needs before he offers the mortgage.</summary>
    public const int MORTGAGE_OFFER_MIN_CASH = 6000;

    /// <summary>
    /// On a rent day while the store is not owned: Georgio's payback when the cash falls short of what is due and
    /// his loan is more than five days old, the merchant unless one already waits, then the landlord (or the loan
    /// shark's collector while a mortgage runs), then the mortgage offer for a player who can afford it.
    /// </summary>
    public void CheckRentDay()
    {
        var run = PlayerStore.Instance;
        if (run.GetRentDayCounter() != 0 || run.IsPropertyPaid) return;
        int due = run.isPayingMortgage ? run.mortgageWeeklyPayment : run.rentValue;
        if (run.playerCash < due && run.loanOfferedToGeorgio > 0 && Day() > run.dayWhenLoanOfferedGeorgio + 5)
            AddClient(StoreClientUniqueList.CreateGeorgioLoanPayback());
        if (!clientStack.Exists(c => c.identifier == "merchant")) AddClient(StoreClientList.CreateMerchant());
        AddClient(run.isPayingMortgage ? StoreClientList.CreateLoanSharkCollect() : StoreClientList.CreateLandlordClient());
        if (uniqueClientTracker.ContainsKey("loan_shark") && run.playerCash >= MORTGAGE_OFFER_MIN_CASH && !run.isPayingMortgage
            && !run.IsMortgageOfferDeclined && !run.IsPropertyPaid)
            AddClient(StoreClientList.CreateLoanShark2());
    }

    // ---- random everyday clients ----

    /// <summary>
    /// Display-case predictions first, then random everyday clients, up to the day's count. The cooldowns run down
    /// here, so the steps before this one still see yesterday's.
    /// </summary>
    public void HandleNormalClient()
    {
        UpdateTracker();
        int count = GetNormalCustomerCount();
        int queued = 0;
        foreach (var (identifier, chance, itemId) in ShowcaseHelper.GetDisplayCasePrediction())
        {
            if (queued >= count) break;
            if (!RNG.Roll(chance)) continue;
            var client = Build(identifier, () => StoreClientListDict.CreateStoreClient(identifier));
            if (client == null) continue;
            client.attractedItemId = itemId;
            AddClient(client);
            queued++;
        }
        var run = PlayerStore.Instance;
        int day = Day();
        if (!run.skipIntro && day <= DAY_UNTIL_NORMALE_CLIENT_SPAWN) return;
        if (run.skipIntro && day == 1) return;
        while (queued < count)
        {
            var client = PickClient();
            if (client != null) AddClient(client);
            queued++;
        }
    }

    /// <summary>How many random everyday clients come today.</summary>
    public int GetNormalCustomerCount()
    {
        var run = PlayerStore.Instance;
        int count = 0;
        if (StoreReputation.IsPerkUnlocked("LLPOORREVIEWS")) count--;
        if (StoreReputation.IsPerkUnlocked("LLREFERAL")) count++;
        int att = run.GetCurrentStoreAttractiveness();
        if (!run.isVandalized)
        {
            if (att >= ONE_NORMAL_ATT_THRESHOLD) count++;
            if (att >= TWO_NORMAL_ATT_THRESHOLD) count++;
            if (att >= THREE_NORMAL_ATT_THRESHOLD) count++;
        }
        if (StartingPerk.IsSideStreet()) count--;
        if (StartingPerk.IsPrimeRealEstate()) count++;
        if (run.healthData.wentToAfterhoursLastNight && !StartingPerk.IsShortSleeper()) count--;
        return Math.Max(0, count);
    }

    /// <summary>
    /// One random everyday client, tracked, or none: now and then a wanted criminal, otherwise a faction drawn by
    /// reputation and up to fifty draws of its pool, then fifty of the general pool for a faction other than the
    /// lower level.
    /// </summary>
    public StoreClient? PickClient()
    {
        if (!isTodayWantedQueued && RNG.Roll(GetRandomClientSpawnChance()) && Day() >= 5)
        {
            Log.Info("Wanted Client Queued");
            if (GetRandomValidWantedClient() is { } wanted)
            {
                isTodayWantedQueued = true;
                daySinceWantedWasQueued = 0;
                return wanted;
            }
        }
        string faction = ComputeClientType();
        for (int i = 0; i < PickTries; i++)
        {
            var client = PickRandomClient(faction);
            if (!IsClientValid(client)) continue;
            TrackClient(client);
            return client;
        }
        if (faction != StoreClient.FACTION_LOWER)
        {
            for (int i = 0; i < PickTries; i++)
            {
                var client = PickRandomClient("");
                if (!IsClientValid(client)) continue;
                TrackClient(client);
                return client;
            }
        }
        Log.Info("Failed to find a cooldown client");
        TrackClient(null);
        return null;
    }

    const int PickTries = 50;

    /// <summary>The faction of a random client: black market, else upper level, else lower level.</summary>
    public string ComputeClientType()
    {
        if (RNG.Roll(BlackMarketChance(StoreReputation.GetBMReputation()))) return StoreClient.FACTION_CRIME;
        if (RNG.Roll(UpperLevelChance(StoreReputation.GetULReputation(), StoreReputation.IsPerkUnlocked("UL_TOURISTTRAP"))))
            return StoreClient.FACTION_UPPER;
        return StoreClient.FACTION_LOWER;
    }

    /// <summary>The percent chance of a black-market client at that reputation.</summary>
    public static int BlackMarketChance(int reputation) => reputation < 0 ? 4 : reputation < 25 ? 7 : reputation < 50 ? 14 : 17;

    /// <summary>The percent chance of an upper-level client at that reputation; the tourist trap takes 3 off.</summary>
    public static int UpperLevelChance(int reputation, bool touristTrap) =>
        (reputation < 25 ? 8 : reputation < 50 ? 12 : 15) - (touristTrap ? 3 : 0);

    /// <summary>The percent chance of a random wanted client, growing with the days since the last.</summary>
    public int GetRandomClientSpawnChance() => daySinceWantedWasQueued == 0 ? 3 : daySinceWantedWasQueued <= 2 ? 5 : 7;

    /// <summary>A random wanted criminal who has not come yet, or none; never with the known-snitch perk.</summary>
    public StoreClient? GetRandomValidWantedClient()
    {
        if (StartingPerk.IsKnownSnitch()) return null;
        possibleRandomWantedClient.RemoveAll(arrestedClients.Contains);
        if (possibleRandomWantedClient.Count == 0) return null;
        string id = possibleRandomWantedClient[RNG.GetRandomIntExculsive(0, possibleRandomWantedClient.Count)];
        return StoreClientListWanted.wantedClientList.TryGetValue(id, out var factory) ? Build(id, factory) : null;
    }

    /// <summary>One draw of the faction's pool, weighted by the store's attractiveness tier; the caller tests it.</summary>
    public StoreClient? PickRandomClient(string faction)
    {
        int att = PlayerStore.Instance.GetCurrentStoreAttractiveness();
        int tier = att < RICH_CUSTOMER_400_THRESHOLD ? 0 : att < RICH_CUSTOMER_650_THRESHOLD ? 1 : 2;
        if (faction == StoreClient.FACTION_UPPER)
            return Draw(StoreClientList.clientListUpper, StoreClientList.clientListProbaUpper);
        if (faction == StoreClient.FACTION_CRIME)
            return Draw(StoreClientList.clientListBM,
                tier == 0 ? StoreClientList.clientListProbaBM : tier == 1 ? StoreClientList.clientListProbaBMII : StoreClientList.clientListProbaBMIII);
        return Draw(StoreClientList.clientList,
            tier == 0 ? StoreClientList.clientListProba : tier == 1 ? StoreClientList.clientListProbaII : StoreClientList.clientListProbaIII);
    }

    static StoreClient? Draw(List<Func<StoreClient>> pool, List<int> weights)
    {
        var factory = pool[RNG.GetOdd(weights)];
        return Build(factory.Method.Name, factory);
    }

    /// <summary>A client of the factory; one that throws is reported with the client it was to build, and gives none.</summary>
    static StoreClient? Build(string identifier, Func<StoreClient> factory)
    {
        try
        {
            return factory();
        }
        catch (Exception e)
        {
            Log.Error("[StoreClientManager] The factory of '" + identifier + "' failed: " + e);
            return null;
        }
    }

    /// <summary>Up to fifty draws of the pool; the first valid client, untracked, or none.</summary>
    public StoreClient? PickRandomValidClient(string type)
    {
        for (int i = 0; i < PickTries; i++)
        {
            var client = PickRandomClient(type);
            if (IsClientValid(client)) return client;
        }
        return null;
    }

    /// <summary>A buyer for what the player stocks most, or none.</summary>
    public static StoreClient? PickShopperClient()
    {
        string type = PlayerStore.Instance.CheckMostStockTypeMainInv();
        Log.Info("Shopper Client Type " + type);
        string? id = ShowcaseHelper.CreateClientByStockType(type);
        return string.IsNullOrEmpty(id) ? null : StoreClientListDict.CreateStoreClient(id);
    }

    /// <summary>Up to fifty draws of the seller pool; the first one the content switches allow, cooldown or not, untracked.</summary>
    public static StoreClient? PickSupplierClient()
    {
        for (int i = 0; i < PickTries; i++)
        {
            var client = Draw(StoreClientList.sellClientList, StoreClientList.sellClientListProba);
            if (TemporarilyDisabledContent.AllowsClient(client)) return client;
        }
        return null;
    }

    // ---- cooldowns and visit counts ----

    /// <summary>Starts the client's cooldown and counts one more visit of its identifier.</summary>
    public void TrackClient(StoreClient? storeClient)
    {
        if (storeClient == null)
        {
            Log.Error("ERROR Tracking a null Client");
            return;
        }
        string id = storeClient.identifier;
        clientTracker[id] = storeClient.cooldown;
        permanentClientTracker[id] = permanentClientTracker.TryGetValue(id, out int n) ? n + 1 : 1;
    }

    /// <summary>One day off every running cooldown.</summary>
    public void UpdateTracker()
    {
        foreach (var key in clientTracker.Keys.ToList())
            if (clientTracker[key] >= 1) clientTracker[key]--;
    }

    bool IsOnCooldown(string? id) => id != null && clientTracker.TryGetValue(id, out int days) && days != 0;

    static StoreClientManager Run => PlayerStore.Instance.storeClientManager;

    /// <summary>Whether the run's cooldown still keeps that identifier away.</summary>
    public static bool IsClientOnCooldown(string clientId) => Run.IsOnCooldown(clientId);

    /// <summary>A missing client counts as on cooldown.</summary>
    public static bool IsClientOnCooldown(StoreClient? storeClient) => storeClient == null || IsClientOnCooldown(storeClient.identifier);

    /// <summary>A client that exists, is allowed and is not on cooldown.</summary>
    public static bool IsClientValid(StoreClient? storeClient) =>
        storeClient != null && TemporarilyDisabledContent.AllowsClient(storeClient) && !IsClientOnCooldown(storeClient.identifier);

    /// <summary>How many times the identifier was tracked over the run.</summary>
    public static int GetCustomerTotalVisitedCount(string identifier) =>
        Run.permanentClientTracker.TryGetValue(identifier, out int n) ? n : 0;

    /// <summary>With the known-snitch perk the wanted introduction and every wanted poster's criminal keep away.</summary>
    public static bool IsClientBlockedByKnownSnitch(StoreClient storeClient)
    {
        if (!StartingPerk.IsKnownSnitch()) return false;
        if (storeClient.identifier == WANTED_INTRO_CLIENT_ID) return true;
        return storeClient.isWanted && StoreClientListWanted.POSTER_IDS.Contains(storeClient.wantedPosterId);
    }
}
