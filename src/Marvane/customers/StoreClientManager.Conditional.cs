using System.Globalization;
using Marvane.Engine;

namespace Marvane;

// The arrivals the state of the run brings: the bailout, the events' clients, the routine inspection, the
// information dealer, minor and augmented visitors, and the perks', market's and services' clients.
public partial class StoreClientManager
{
    /// <summary>The wild contact's one-time rescue when the store's worth keeps falling.</summary>
    public void HandleWildBailout()
    {
        var run = RunState;
        if (wildBailoutGiven || PlayerStore.IsHardMode() || run.IsRockBottomStart()) return;
        UpdateWealthTrend();
        if (StorePhoneClient.GetWildPhoneClient() is { phoneState: StorePhoneClient.PhoneState.Regular } && IsWealthTrendingDown())
        {
            AddClient(StoreClientListStory.CreateWildBailout());
            wildBailoutGiven = true;
        }
    }

    /// <summary>Today's worth joins the history, which keeps the newest eight.</summary>
    public void UpdateWealthTrend()
    {
        wealthHistory.Add(RunState.GetTotalEstimatedValue());
        while (wealthHistory.Count > WILD_BAILOUT_WINDOW + 1) wealthHistory.RemoveAt(0);
    }

    /// <summary>Eight values, the newest below the oldest, and at most two steps on which the worth did not fall.</summary>
    public bool IsWealthTrendingDown()
    {
        if (wealthHistory.Count < WILD_BAILOUT_WINDOW + 1) return false;
        if (wealthHistory[^1] >= wealthHistory[0]) return false;
        int notFalling = 0;
        for (int i = 1; i < wealthHistory.Count; i++)
            if (wealthHistory[i] >= wealthHistory[i - 1]) notFalling++;
        return notFalling <= WILD_BAILOUT_TOLERANCE_DAYS;
    }

    /// <summary>Each active station event with a client action runs it; the actions queue their own clients.</summary>
    public void HandleClientFromEvent()
    {
        foreach (var e in StoreStation.Instance.storeEventManager.GetActiveEvents().ToList())
        {
            string? id = e.addClientFromEventActionId;
            if (!string.IsNullOrEmpty(id) && StoreEventActionDict.actions.TryGetValue(id, out var action)) action();
        }
    }

    /// <summary>A store trafficking enough draws inspectors at intervals that shrink as the trafficking grows.</summary>
    public void HandleInspectionClient()
    {
        if (StoreReputation.IsPerkUnlocked("SEC_VIP")
            || RunState.secData.GetTotalTraffickingCrimes() < INSPECTION_MIN_TRAFFICKING_CRIME) return;
        if (!inspectionSeeded)
        {
            ResetInspection();
            return;
        }
        ComputeInspectionCooldownRange(out _, out int max);
        dayUntilInspection = Math.Min(dayUntilInspection, max) - 1;
        if (dayUntilInspection > 0) return;
        int personality = StoreReputation.IsPerkUnlocked("SEC_THOROUGH_INSPECTION") ? 0 : RunState.secData.GetInspectorPersonality();
        AddClient(StoreClientList.CreateInspectionClient(personality, false));
        ResetInspection();
    }

    /// <summary>The days until the next inspection are drawn anew from the current range.</summary>
    public void ResetInspection()
    {
        ComputeInspectionCooldownRange(out int min, out int max);
        dayUntilInspection = RNG.GetRandomInt(min, max);
        inspectionSeeded = true;
    }

    /// <summary>The range of days between inspections, by the trafficking on record and the security perks.</summary>
    public void ComputeInspectionCooldownRange(out int min, out int max)
    {
        int t = RunState.secData.GetTotalTraffickingCrimes();
        (min, max) = t >= 750 ? (1, 2) : t >= 600 ? (2, 2) : t >= 450 ? (2, 3) : t >= 300 ? (3, 3) : t >= 150 ? (3, 4) : (3, 5);
        if (StoreReputation.IsPerkUnlocked("SEC_TRUSTED"))
        {
            min += INSPECTION_TRUSTED_BONUS_MIN;
            max += INSPECTION_TRUSTED_BONUS_MAX;
        }
        if (StoreReputation.IsPerkUnlocked("SEC_THOROUGH_INSPECTION"))
        {
            min--;
            max--;
        }
        min = Math.Max(1, min);
        max = Math.Max(2, max);
    }

    /// <summary>
    /// While expeditions are open and the expedition sign stands in the showcase, each hireling in turn: a ready one
    /// rests and comes to be sent out, an injured one only rests, one back from an expedition comes to report.
    /// </summary>
    public void HandleExpeditionClient()
    {
        var expeditions = RunState.expeditionData;
        if (!expeditions.isExpeditionUnlocked || !IsExpeditionSignShown()) return;
        foreach (var hireling in expeditions.hirelings.ToList())
        {
            switch (hireling.status)
            {
                case HirelingStatus.Available:
                    hireling.Rest();
                    AddClient(StoreClientListSpec.CreateHirelingClient(hireling));
                    break;
                case HirelingStatus.Injured:
                    hireling.Rest();
                    hireling.UpdateInjuredStatus();
                    break;
                case HirelingStatus.Complete:
                    AddClient(StoreClientListSpec.CreateHirelingClientReturn(hireling));
                    break;
            }
        }
    }

    static bool IsExpeditionSignShown() => MarvaneEntry.Instance is { IsDestroyed: false, showcaseElement: { } showcase }
        && showcase.childItems.Exists(item => item.identifier == "sign_expedition");

    /// <summary>The information dealer: never before the fourth generation since the last, always by the seventh.</summary>
    public void HandleInformationClient()
    {
        daySinceInformationClient++;
        if (!RunState.skipIntro && Day() <= DAY_UNTIL_INTEL_CLIENT_SPAWN) return;
        if (daySinceInformationClient > 6 || (daySinceInformationClient >= 4 && RNG.Roll(25)))
        {
            AddClient(StoreClientListInformation.CreateShadyCustomer());
            daySinceInformationClient = 0;
        }
    }

    /// <summary>One minor client not met yet: every day for a while after the introduction, then now and then.</summary>
    public void HandleMinorClient()
    {
        var run = RunState;
        if (run.endlessMode) return;
        int m = run.skipIntro ? Day() : Day() - DAY_UNTIL_MINOR_CLIENT_SPAWN;
        if (m < 3) return;
        if (m >= 8 && !RNG.Roll(m < 16 ? 50 : m < 26 ? 25 : 10)) return;
        if (GetRandomNewMinorClient() is { } client) AddClient(client);
    }

    /// <summary>A minor client drawn from those not met yet and allowed, met for good; or none.</summary>
    public StoreClient? GetRandomNewMinorClient()
    {
        var unseen = RunState.unseenMinorClient;
        if (unseen == null || unseen.Count == 0) return null;
        var allowed = unseen.Where(TemporarilyDisabledContent.AllowsClientId).ToList();
        if (allowed.Count == 0) return null;
        string id = allowed[RNG.GetRandomIntExculsive(0, allowed.Count)];
        unseen.Remove(id);
        return StoreClientListMinor.CreateClientFromId(id);
    }

    /// <summary>
    /// The augmented visitor: the early call stands aside half the time; the medical one on days 13 and 18, the
    /// all-clear officer once the threat is gone from day 62, else a visit every six to eight days.
    /// </summary>
    public void HandleAugClient(bool isEarlyCall)
    {
        if (isEarlyCall && RNG.Roll(50)) return;
        var run = RunState;
        if (!run.isAugIntroduced || isAugSpawnHandledToday || run.isAugEnded) return;
        int day = Day();
        if (day == 13 || day == 18)
        {
            isAugSpawnHandledToday = true;
            AddClient(StoreClientList.CreateAugMed(-1));
            return;
        }
        if (day >= 62 && run.augPresence <= 0)
        {
            run.isAugEnded = true;
            AddClient(StoreClientListSecurity.CreateAugAllClearOfficer());
            return;
        }
        if (run.nextAugSpawnDay < 0) run.nextAugSpawnDay = 18 + RNG.GetRandomInt(6, 8);
        if (day < run.nextAugSpawnDay) return;
        isAugSpawnHandledToday = true;
        AddAugClient();
        run.nextAugSpawnDay = day + RNG.GetRandomInt(6, 8);
    }

    /// <summary>Mostly a disguised one, an event's buyer in place or a display-case buyer; else an open one.</summary>
    public void AddAugClient()
    {
        if (RNG.Roll(AUG_DISGUISE_CHANCE))
        {
            if (FindEventCustomerAugCandidate() is { } candidate)
            {
                int tier = AugHelper.RollAugTier();
                AugHelper.MakeDisguisedAug(candidate, tier);
                Log.Info(string.Format(CultureInfo.InvariantCulture,
                    "<color=orange>[Aug] Disguised aug queued from EVENT customer '{0}' (event: {1}, tier {2})</color>",
                    candidate.identifier, candidate.eventSourceId, tier));
                return;
            }
            if (ShowcaseHelper.CreateDisplayCaseAugBuyer() is { } buyer)
            {
                buyer.identifier += "_disguised_aug";
                int tier = AugHelper.RollAugTier();
                AugHelper.MakeDisguisedAug(buyer, tier);
                AddClient(buyer);
                Log.Info(string.Format(CultureInfo.InvariantCulture,
                    "<color=orange>[Aug] Disguised aug queued from DISPLAY CASE buyer '{0}' (type: {1}, tier {2})</color>",
                    buyer.identifier, buyer.attractedType, tier));
                return;
            }
        }
        AddClient(RNG.GetRandomInt(0, 1) == 1 ? StoreClientList.CreateAugMaterial(-1) : StoreClientList.CreateAugMed(-1));
    }

    /// <summary>A queued event buyer of materials or medical goods who could be an augmented one in disguise, or none.</summary>
    public StoreClient? FindEventCustomerAugCandidate()
    {
        var candidates = clientStack.Where(c => c is { isAug: false, dismissable: true, isSecurity: false }
            && !string.IsNullOrEmpty(c.eventSourceId)
            && c.clientFaction is not (StoreClient.FACTION_SECURITY or "FACTION_REVOLUTION")
            && c.clientIntent is StoreClient.ClientIntent.BUY or StoreClient.ClientIntent.SELLNBUY
            && (c.clientBuyingTagList.Contains("MATERIAL") || c.clientBuyingTagList.Contains("MEDICAL"))).ToList();
        return candidates.Count == 0 ? null : candidates[RNG.GetRandomIntExculsive(0, candidates.Count)];
    }

    /// <summary>The clients the reputation perks send, each rule in its order.</summary>
    public void HandlePerkClient()
    {
        int day = Day();
        int weekday = day.Mod(7);
        static bool Perk(string id) => StoreReputation.IsPerkUnlocked(id);
        if (Perk("SEC_SURPLUS") && weekday == 3) AddClient(StoreClientList.CreateSecSurplusMerchant());
        else if (Perk("SEC_REQUISITION") && weekday == 4 && day > 7) AddClient(StoreClientList.CreateSecRequisitionOfficer());
        if (Perk("LLRAREGOOD") && weekday is 5 or 1)
        {
            if (RNG.Roll(50)) AddClient(StoreClientList.CreateLowerLevelRareMerchant());
            else if (RNG.Roll(25)) AddClient(StoreClientList.CreateGunsmith());
            else if (RNG.Roll(25)) AddClient(StoreClientList.CreateRareLowerLevelChemist());
        }
        if (Perk("BM_RELIABLE") && weekday == 1) AddClient(StoreClientList.CreateThief());
        if (Perk("UL_HOUSEHOLD_NAME") && RNG.Roll(20) && PickRandomValidClient(StoreClient.FACTION_UPPER) is { } upper) AddClient(upper);
        if (Perk("UL_CHARITY") && !IsOnCooldown("upperLevelCharity") && IsCharityComing()
            && StoreClientList.CreateUpperLevelCharity() is { } charity) AddClient(charity);
        if (Perk("BM_RELIABLE") && RNG.Roll(20)) AddClient(StoreClientList.CreatePettyThief());
        if (Perk("REV_QUARTERMASTER") && weekday == 0) AddClient(StoreClientListRev.CreateRevQuartermaster());
        if (Perk("REV_RAID_LOOT") && weekday == 5) AddClient(StoreClientListRev.CreateRevRaider());
    }

    static readonly string[] CharityTypes = ["FOOD", "ENERGY_CELL", "WEAPON", "WATER", "MEDICAL"];

    /// <summary>Some essential goods cost well above their price: the charity comes to help.</summary>
    public static bool IsCharityComing() => CharityTypes.Any(t => CommissaryData.GetTotalTypeMarketPriceModifier(t) > 65);

    /// <summary>A market swing of 30 or more either way brings its shortage or surplus client, once each.</summary>
    public void HandleMarketClient()
    {
        foreach (var (type, v) in RunState.GetMarketModifierType(TypeHelper.MAJOR_TYPES_LIST))
        {
            if (v > -30 && v < 30) continue;
            Log.Info("Market Client Check: " + type + " Value: " + v.ToString(CultureInfo.InvariantCulture));
            StoreClient? client = v >= 30
                ? type switch
                {
                    "FOOD" => StoreClientListShortage.CreateFoodShortageClient(),
                    "MEDICAL" => StoreClientListShortage.CreateMedicalShortageClient(),
                    "SUBSTANCE" => StoreClientListShortage.CreateSubstanceShortageClient(),
                    "MATERIAL" => StoreClientListShortage.CreateMaterialShortageClient(),
                    "WEAPON" or "ARMOR" => StoreClientListShortage.CreateWeaponArmorShortageClient(),
                    _ => null,
                }
                : type switch
                {
                    "FOOD" => StoreClientListSurplus.CreateFoodSurplusClient(),
                    "MATERIAL" => StoreClientListSurplus.CreateMaterialSurplusClient(),
                    "MEDICAL" => StoreClientListSurplus.CreateMedicalSurplusClient(),
                    "SUBSTANCE" => StoreClientListSurplus.CreateSubstanceSurplusClient(),
                    "WEAPON" or "ARMOR" => StoreClientListSurplus.CreateWeaponArmorSurplusClient(),
                    _ => null,
                };
            if (client != null) TryAddClient(client, true);
        }
    }

    /// <summary>The paid services' clients: a buyer, a seller, and the criminal network's contact.</summary>
    public void HandleServiceClient()
    {
        if (StoreService.GetBuyReferalService()?.IsActive() == true && PickShopperClient() is { } shopper) AddClient(shopper);
        if (StoreService.GetSellReferalService()?.IsActive() == true && PickSupplierClient() is { } seller) AddClient(seller);
        if (StoreService.GetCriminelNetworkService()?.IsActive() == true)
        {
            StoreReputation.ModBMReputation(2);
            AddClient(RNG.Roll(50) ? StoreClientList.CreateCriminalBuyerThief() : StoreClientList.CreateCriminelMerc());
        }
    }
}
