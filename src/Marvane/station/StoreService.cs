namespace Marvane;

/// <summary>
/// A station service the store pays for by the night, a record of the run state's list: the nine of a new run,
/// their prices re-worked at every closing and paid every night.
/// </summary>
public class StoreService
{
    public string id = "";
    public string displayName = "";

    /// <summary>Credits charged per night.</summary>
    public int cost;

    /// <summary>The service is available.</summary>
    public bool unlocked;

    public bool introduced;

    /// <summary>The player has it switched on.</summary>
    public bool isUsing;

    public int totalCooldown;
    public int currentCooldown;

    /// <summary>Cannot be switched off.</summary>
    public bool isMandatory;

    /// <summary>Key of the "UI" text shown as the service's information; may be empty.</summary>
    public string? tooltip;

    /// <summary>
    /// Works out the service's price for tonight and whether it is available, from the day number, the store's
    /// standing and the run's perks and upgrades. Services without a rule keep their price.
    /// </summary>
    public void UpdateCost()
    {
        int day = StoreStation.IsInstanceExist() ? StoreStation.Instance.dayCounter : 1;
        bool hard = PlayerStore.IsHardMode();
        bool vandalized = PlayerStore.IsInstanceExist() && PlayerStore.Instance.isVandalized;
        switch (id)
        {
            case "INSURANCE_SERVICE":
                unlocked = introduced && !IsCartelProtectionActive() && !StoreReputation.IsPerkUnlocked("BM_UNINSURABLE");
                int insured = (PlayerStore.IsInstanceExist() ? PlayerStore.Instance.GetTotalEstimatedValue() : 0) / 400 + 3;
                if (StoreReputation.IsPerkUnlocked("LLTARGET")) insured *= 2;
                if (hard) insured *= 2;
                cost = insured;
                break;
            case "JANITORIAL_SERVICE":
                bool crew = StartingPerk.IsSawyerCrew();
                unlocked = introduced || crew;
                cost = vandalized ? 75 + day / 10 : 3 + day / 10;
                if (crew) cost = vandalized ? day / 5 + 30 : 0;
                if (StoreReputation.IsPerkUnlocked("BM_DISTRUSTED")) cost *= 2;
                break;
            case "POWER_SERVICE":
                cost = day / 10 + 5;
                if (hard) cost *= 2;
                if (NetworkUpgrade.IsPowerHijackUnlocked())
                {
                    cost = 0;
                    isUsing = true;
                }
                if (StoreEventManager.IsBlackoutEventActive()) cost = 0;
                break;
        }
    }

    /// <summary>Nights are left before it can be used again.</summary>
    public bool IsOnCooldown() => currentCooldown != 0;

    /// <summary>Available and switched on.</summary>
    public bool IsActive() => unlocked && isUsing;

    /// <summary>The run's first service with that identifier, or none; asking does not start a run.</summary>
    public static StoreService? FindServiceByID(string id) =>
        PlayerStore.IsInstanceExist() ? PlayerStore.Instance.storeService.Find(s => s.id == id) : null;

    public static StoreService? GetPowerService() => FindServiceByID("POWER_SERVICE");
    public static StoreService? GetInsuranceService() => FindServiceByID("INSURANCE_SERVICE");
    public static StoreService? GetJanitorialService() => FindServiceByID("JANITORIAL_SERVICE");
    public static StoreService? GetInspectionEarlyWarningService() => FindServiceByID("SEC_INFORMANT");
    public static StoreService? GetBuyReferalService() => FindServiceByID("BUY_REFERAL");
    public static StoreService? GetSellReferalService() => FindServiceByID("SELL_REFERAL");
    public static StoreService? GetCriminelNetworkService() => FindServiceByID("CRIMINEL_NETWORK");
    public static StoreService? GetWildFixerService() => FindServiceByID("WILD_FIXER");
    public static StoreService? GetCartelProtectionService() => FindServiceByID("CARTEL_PROTECTION");

    /// <summary>The cartel's protection is on the run's list and available.</summary>
    public static bool IsCartelProtectionActive() => GetCartelProtectionService() is { unlocked: true };

    /// <summary>The run's nine services, fresh, in the order the end-of-day screen lists them.</summary>
    public static List<StoreService> InitService() => new()
    {
        StoreServiceSheet.PowerService(), StoreServiceSheet.InsuranceService(), StoreServiceSheet.JanitorialService(),
        StoreServiceSheet.InspectionEarlyWarningService(), StoreServiceSheet.BuyReferalService(),
        StoreServiceSheet.SellReferalService(), StoreServiceSheet.CriminelNetworkService(), StoreServiceSheet.WildFixerService(),
        StoreServiceSheet.CartelProtectionService(),
    };

    /// <summary>Hard mode dearer power, janitor and insurance, no retail markup, and the landlord's grace for sale.</summary>
    public static void InitHardMode()
    {
        if (!PlayerStore.IsInstanceExist() || !PlayerStore.IsHardMode()) return;
        var run = PlayerStore.Instance;
        if (GetPowerService() is { } power) power.cost += 3;
        if (GetJanitorialService() is { } janitor) janitor.cost += 3;
        if (GetInsuranceService() is { } insurance) insurance.cost += 4;
        run.retailMarkup = 0;
        if (run.networkUpgrade.TryGetValue("LANDLORD_GRACE", out var grace)) grace.state = 1;
    }

    /// <summary>After a load, every unlocked service counts as introduced, and so does an insurance the store cannot have.</summary>
    public static void HealIntroducedAfterLoad()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        bool uninsurable = IsCartelProtectionActive() || StoreReputation.IsPerkUnlocked("BM_UNINSURABLE");
        foreach (var service in PlayerStore.Instance.storeService)
        {
            if (service == null || service.introduced) continue;
            if (service.unlocked || (service.id == "INSURANCE_SERVICE" && uninsurable)) service.introduced = true;
        }
    }
}
