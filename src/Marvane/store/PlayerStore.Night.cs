using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

// The night between End Day and the next morning: the services are paid and do their work, the night's
// warnings go into the night log, every record and the store's goods take their night step, and the store
// wakes up to MORNING. The end-of-day screen runs it under its black screen, before the station's day end.
public partial class PlayerStore
{
    // Services whose fee also earns favour with the network contact.
    static readonly string[] FavourServices = ["INSURANCE_SERVICE", "BUY_REFERAL", "SELL_REFERAL", "WILD_FIXER", "CRIMINEL_NETWORK"];

    /// <summary>Seconds of chemistry a night stands for.</summary>
    public const int NIGHT_CHEMISTRY_TICKS = 360;

    /// <summary>The night, in its fixed order. The station's day end and the new day follow it.</summary>
    public void EndNight()
    {
        if (currentClientInstance != null)
        {
            StoreUIManager.Instance?.HideClient();
            DismissCurrentClient(false, true, true);
        }
        ModHook.FireOnGoingSleepEarly();
        projectorAttractivenessBonus = 0;
        UpdatePowerState();
        RunItemPass("early cycle-end", NightPass.Early, FindAllItem(true), static item =>
        {
            if (item.onCycleEndEarlySlotItemFunc is { } hook) hook(item, item.parentInventory!, item.GetIncompleteSlotInInventory()!);
        });
        PayServices();
        ModHook.FireOnHandlingNightlyServicesEarly();

        if (StoreService.GetWildFixerService() is { isUsing: true })
        {
            secData.OnFixerUsed();
            NightLog.FixerUsed();
        }
        HandleJanitorial();
        HandlePower();
        HandleInsurance();
        if (StoreService.GetBuyReferalService()?.IsActive() == true) NightLog.BuyerReferral();
        if (StoreService.GetSellReferalService()?.IsActive() == true) NightLog.SellerReferral();
        if (StoreService.GetCriminelNetworkService()?.IsActive() == true) NightLog.CriminalNetwork();
        HandleVandalism();
        HandleInspectionEarlyWarning();
        HandleWantedVisit();
        if (playerCash >= 4L * ((long)rentValue + temporaryRent)) NightLog.UpgradeTip();
        if (secData.IsStringOperation()) NightLog.StingOperationWarning();
        if (secData.evidenceLevel > 90) NightLog.SecurityInvestigationNearComplete();
        if (IsAugComingTomorrow()) NightLog.AugIncoming();
        HandleOperation();
        if (healthData.wentToAfterhoursLastNight) NightLog.AfterhourDebuff();
        ModHook.FireOnHandlingNightlyServicesLate();

        expeditionData.OnDayEnd();
        if (StoreStation.Instance.GetDayCounter().Mod(7) == 0) exchangeManager.ResetPromotional();
        healthData.OnSleep();
        StorePhoneClient.OnEndDay();
        LiveHub()?.ClearFrontInv();
        ChemicalHelper.RunNightlyChemicalSimulation();
        // Clearing the marks moves no good and changes no owner, so the pass after it walks the same goods, and each
        // good is cleared as the walk finds it, while it is at hand.
        unmarked.Clear();
        var goods = FindAllItem(true, ClearingColdMarks);
        RunItemPass("cycle-end", NightPass.Main, goods, static item =>
        {
            StolenHelper.UpdateStolenItem(item);
            if (item.onCycleEndSlotItemFunc is { } hook) hook(item, item.parentInventory!, item.GetIncompleteSlotInInventory()!);
        });
        var late = FindAllItem(true);
        bool lateRan = false;
        // While no item at all has a late step, no good of the store has one, and the pass would change nothing.
        if (GameItemFunc.LateCycleEndHooks > 0)
        {
            RunItemPass("late cycle-end", NightPass.Late, late, item =>
            {
                if (item.onCycleEndLateSlotItemFunc is not { } hook) return;
                lateRan = true;
                hook(item, item.parentInventory!, item.GetIncompleteSlotInInventory()!);
            });
        }
        // A pass in which no good had a step changed nothing, so a new walk would find the same goods.
        MachineFridge.HandleColdFeatureExpiry(lateRan ? FindAllItem(true) : late, unmarked);
        unmarked.Clear();

        storeState = StoreState.MORNING;
        lockShutterButtonFlag = 0;
        if (LiveHub() is { } hub)
        {
            hub.vendingFountainElement?.currentItem?.CloseContentWindow();
            hub.vendingMachineElement?.currentItem?.CloseContentWindow();
        }
        ModHook.FireOnGoingSleepLate();
    }

    // The goods the main walk found without cold marker keys, for the cold expiry at the end of the night.
    static readonly List<MachineFridge.Unmarked> unmarked = new();

    // Asked of the owned goods only, as the search finds them.
    static readonly Func<GameItem, bool> ClearingColdMarks = static item =>
    {
        MachineFridge.ClearColdMarkers(item, unmarked);
        return true;
    };

    enum NightPass { Early, Main, Late }

    // Whether a good has a step in the pass: the early and late ones their hook, the main one also a stolen good's
    // cooling. Asked in the pass's own loop of each of the thousands of goods, which the runtime optimises in place
    // within the first nights, long before it optimises a method called once a good; the hooks as the good notes
    // them beside what the walk before the pass read of it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Due(NightPass pass, GameItem item) => pass switch
    {
        NightPass.Early => item.walked.earlyStep,
        NightPass.Main => item.walked.cycleStep || item.IsStolenTag(),
        _ => item.walked.lateStep,
    };

    /// <summary>
    /// One night step over the goods, in their order, for those that have one in the pass. Each item runs
    /// on its own: one whose behaviour throws is logged with its identifier and the pass, and the others still take
    /// their step, so that one broken good cannot stop the night and the save after it.
    /// </summary>
    void RunItemPass(string pass, NightPass kind, List<GameItem> goods, Action<GameItem> step)
    {
        // A good taken out of or put into a machine would lay out the whole grid the machine lies in again; once
        // after the pass is enough.
        using var layout = ItemLayoutBatch.Begin();
        foreach (var item in goods)
        {
            // An earlier item's behaviour may have used this one up; most goods have no step, and asking them
            // first spares the look at their nodes.
            if (!Due(kind, item) || GeneralHelper.IsItemDestroyed(item)) continue;
            try { step(item); }
            catch (Exception e)
            {
                Log.Error("[EndNight] The " + pass + " behaviour of '" + item.identifier + "' (#" + item.uniqueId +
                          ") failed; the night goes on: " + e);
            }
        }
    }

    /// <summary>
    /// Every service in use is paid for tonight, even into debt, and starts its cooldown again; the fees of the
    /// insurance, the referrals, the fixer and the criminal network also earn favour: half the fee, a quarter in
    /// hard mode, cut to whole points.
    /// </summary>
    void PayServices()
    {
        foreach (var service in storeService)
        {
            if (service is not { unlocked: true, isUsing: true }) continue;
            if (Array.IndexOf(FavourServices, service.id) >= 0) wildFavor += (int)(service.cost * (isHardMode ? 0.25f : 0.5f));
            playerCash -= service.cost;
            service.currentCooldown = service.totalCooldown;
        }
    }

    /// <summary>The store has power while the power service is in use, or while the hijacked line feeds it.</summary>
    public void UpdatePowerState() =>
        isPowerOn = StoreService.GetPowerService() is { isUsing: true } || NetworkUpgrade.IsPowerHijackUnlocked();

    /// <summary>
    /// The janitor, once the store can hire one. Not hired, the storefront gets dirtier by 2 up to 10; hired, the
    /// overnight exchange trades what lies in the trash can, the can is emptied, the exchange's rewards are left
    /// in it, and a vandalized storefront is cleaned.
    /// </summary>
    public void HandleJanitorial()
    {
        if (StoreService.GetJanitorialService() is not { unlocked: true } janitor) return;
        if (!janitor.isUsing)
        {
            garbageLevel = Math.Min(garbageLevel + 2, 10);
            NightLog.StorefrontNotCleaned(NightLog.GetGarbageDescription(garbageLevel));
            return;
        }
        if (exchangeManager.isExchangeUnlocked && !StoreReputation.IsPerkUnlocked("BM_DISTRUSTED"))
        {
            exchangeManager.Reset();
            exchangeManager.HandleExchange();
        }
        // Goods left for a deal the exchange now refuses go with the rest of the trash: the morning is told.
        else if (exchangeManager.isExchangeUnlocked && exchangeManager.IsAnyRequiredItemPresent()) NightLog.ExchangeRefused();
        ClearTrash();
        exchangeManager.TransferBuffer();
        NightLog.StorefrontClean();
        if (!isVandalized) return;
        isVandalized = false;
        daySinceLastVandalism = 0;
        NightLog.VandalismCleaned();
    }

    /// <summary>
    /// The storefront is clean again, and everything in the trash can, at any depth, goes, hazardous waste
    /// excepted; the deepest goods go first, each with its content window closed.
    /// </summary>
    public void ClearTrash()
    {
        garbageLevel = 0;
        if (LiveHub()?.trashcan is not { } can || GeneralHelper.IsItemDestroyed(can)) return;
        var inside = GraphUtils.FindAllChildrenType<GameItem>(can);
        // The can's grid is laid out once, when it is empty, not at every good taken out.
        using var layout = ItemLayoutBatch.Begin();
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var item = inside[i];
            if (GeneralHelper.IsHazardousWaste(item) || GeneralHelper.IsItemDestroyed(item)) continue;
            item.CloseContentWindow(true);
            item.Destroy();
        }
    }

    /// <summary>The power for tonight, its night-log line, and the counter's darkness exactly while there is none.</summary>
    public void HandlePower()
    {
        UpdatePowerState();
        if (!isPowerOn) NightLog.PowerOff();
        else NightLog.PowerOn();
        if (StoreUIManager.Instance is { IsDestroyed: false, darknessPanel: { } darkness }) darkness.SetActive(!isPowerOn);
    }

    /// <summary>
    /// Insurance and burglary, once the store can be insured. An armed alarm does its night's work first; the
    /// cartel's protection and a watchful owner keep burglars away and the alarm armed. Insured, a burglary takes
    /// nothing; uninsured, the chance of one grows every night without insurance, an armed alarm may stop it, and
    /// otherwise one good is gone. Every other way leaves the alarm disarmed.
    /// </summary>
    public void HandleInsurance()
    {
        if (StoreService.GetInsuranceService() is not { unlocked: true } insurance) return;
        if (isSecurityAlarmActive) MachineAlarm.Operate(MachineAlarm.FindAlarmeItem());
        if (StoreService.GetCartelProtectionService() is { isUsing: true })
        {
            NightLog.CartelProtectionActive();
            return;
        }
        if (StartingPerk.IsAlert()) return;

        if (insurance.isUsing)
        {
            dayWithoutInsurance = 0;
            NightLog.InsurancePaid();
            if (RNG.Roll(6) && GetRandomBurglaryEligibleItem() is { } covered) NightLog.BurglaryInsured(covered.GetDisplayName(false));
            isSecurityAlarmActive = false;
            return;
        }

        dayWithoutInsurance++;
        NightLog.InsuranceUnpaid(dayWithoutInsurance);
        if (!RNG.Roll(GetBurglaryChance()))
        {
            isSecurityAlarmActive = false;
            return;
        }
        if (isSecurityAlarmActive && RNG.Roll(MachineAlarm.GetAlarmeStopRate(null) + 1)) NightLog.BurglaryAlarmStopped();
        else if (GetRandomBurglaryEligibleItem() is { } stolen)
        {
            string name = stolen.GetDisplayName(false);
            if (isSecurityAlarmActive) NightLog.BurglaryAlarmFailed(name);
            else NightLog.BurglaryNoAlarm(name);
            lastTheftDay = StoreStation.Instance.GetDayCounter();
            lastTheftValue = (int)stolen.GetNegociatedValue();
            stolen.Destroy();
        }
        isSecurityAlarmActive = false;
    }

    /// <summary>
    /// Tonight's burglary chance in percent for an uninsured store: 33 (66 for a store the lower levels mark as a
    /// target, 16 less under security's protection) and 5 more for each night without insurance; never under
    /// security's VIP care.
    /// </summary>
    public int GetBurglaryChance()
    {
        int chance = StoreReputation.IsPerkUnlocked("LLTARGET") ? 66 : 33;
        if (StoreReputation.IsPerkUnlocked("SEC_PROTECTION")) chance -= 16;
        if (StoreReputation.IsPerkUnlocked("SEC_VIP")) chance = -100000;
        return chance + 5 * dayWithoutInsurance;
    }

    /// <summary>
    /// A faction that hates the store may vandalize it, not two nights running: each faction at −20 or worse, in
    /// list order, tries with a chance of a fifth of its hatred, and the first that succeeds does it. A
    /// vandalized storefront is reported every night until the janitor cleans it.
    /// </summary>
    public void HandleVandalism()
    {
        daySinceLastVandalism++;
        if (daySinceLastVandalism >= 2 && !isVandalized)
        {
            foreach (var faction in storeReputations ?? [])
            {
                if (faction == null) continue;
                int reputation = faction.GetReputation();
                if (reputation > -20 || !RNG.Roll(Math.Abs(reputation) / 5)) continue;
                isVandalized = true;
                daySinceLastVandalism = 0;
                NightLog.VandalizedByFaction(faction.factionId);
                break;
            }
        }
        if (isVandalized) NightLog.StoreStillVandalized();
    }

    /// <summary>The informant warns of a coming inspection three, two and one days ahead, while the countdown runs.</summary>
    public void HandleInspectionEarlyWarning()
    {
        if (StoreService.GetInspectionEarlyWarningService()?.IsActive() != true || StoreReputation.IsPerkUnlocked("SEC_VIP")
            || !storeClientManager.IsInspectionCountdownActive()) return;
        switch (storeClientManager.dayUntilInspection)
        {
            case 1: NightLog.InspectionWarningImminent(); break;
            case 2: NightLog.InspectionWarningTomorrow(); break;
            case 3: NightLog.InspectionWarningIn2Days(); break;
        }
    }

    /// <summary>A wanted person came today and nobody reported it: the night log says who. The day's marks are cleared.</summary>
    void HandleWantedVisit()
    {
        if (wantedPersonVisitedToday && !correctReportFileToday)
        {
            NightLog.WantedPersonVisited(wantedPersonVisitedName);
            MarvaneAnalytics.TrackWantedNotReported();
        }
        wantedPersonVisitedName = "";
        wantedPersonVisitedId = "";
        wantedPersonVisitedToday = false;
        correctReportFileToday = false;
    }

    /// <summary>
    /// Whether tonight warns of an augmented client: outside hard mode, while their story runs and one is
    /// scheduled, when tomorrow reaches its day; never the nights before days 13 and 18, and from day 62 only
    /// while they are still about on the station.
    /// </summary>
    bool IsAugComingTomorrow()
    {
        if (isHardMode || !isAugIntroduced || isAugEnded || nextAugSpawnDay < 0) return false;
        int day = StoreStation.Instance.GetDayCounter();
        return day != 12 && day != 17 && (day + 1 < 62 || augPresence >= 1) && day + 1 >= nextAugSpawnDay;
    }

    /// <summary>
    /// A client reached the counter. A wanted one is marked as come, and unless it hides who it is, its visit
    /// waits for the night: unreported, the night log names it.
    /// </summary>
    public void OnCriminalVisit(StoreClient storeClient)
    {
        ArgumentNullException.ThrowIfNull(storeClient);
        if (!storeClient.isWanted) return;
        storeClientManager.arrestedClients.Add(storeClient.identifier);
        if (storeClient.isStealthWanted) return;
        wantedPersonVisitedName = storeClient.realName;
        wantedPersonVisitedId = storeClient.identifier;
        wantedPersonVisitedToday = true;
    }

    // ---- the night log ----

    /// <summary>
    /// Appends a line in a colour of six hex digits, given with or without its "#": the line reads
    /// "&lt;color=#" + digits + "&gt;" + line + "&lt;/color&gt;". Without a colour the line is plain.
    /// </summary>
    public void AddNightLog(string log, string? hexColor)
    {
        if (string.IsNullOrEmpty(hexColor))
        {
            AddNightLog(log);
            return;
        }
        nightLogs.Add("<color=#" + hexColor.TrimStart('#') + ">" + (log ?? "") + "</color>");
    }

    /// <summary>Appends a plain line.</summary>
    public void AddNightLog(string log) => nightLogs.Add(log ?? "");

    /// <summary>The factions' night step: each may schedule an operation, and the player may hear of it.</summary>
    public void HandleOperation() => StoreStation.Instance.storeOperationManager.OnDayStart();
}
