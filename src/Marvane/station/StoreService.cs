namespace Marvane;

/// <summary>
/// A station service the store pays for by the night, a record of the run state's list. Only its data and the
/// lookups the run state asks so far (the night pays them); the catalogue and the costs come with the station.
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
    /// Works out the service's price for tonight and whether it is available. The price formulas come with the
    /// station's services; until then the price and availability stay as they are.
    /// </summary>
    public void UpdateCost() { }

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

    /// <summary>
    /// The run's services, fresh. The nine services and their prices come with the station, so the list starts
    /// empty.
    /// </summary>
    public static List<StoreService> InitService() => new();

    /// <summary>Hard mode's changes to the services. There are no services to change yet.</summary>
    public static void InitHardMode() { }

    /// <summary>After a load, every service the run has unlocked counts as introduced.</summary>
    public static void HealIntroducedAfterLoad()
    {
        if (!PlayerStore.IsInstanceExist()) return;
        foreach (var service in PlayerStore.Instance.storeService)
            if (service is { unlocked: true }) service.introduced = true;
    }
}
