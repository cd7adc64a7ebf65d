/*
 * Builds the records that StoreService.InitService gathers for a new run; each id must match the
 * one that FindServiceByID and UpdateCost look for.
 */
namespace Marvane;

/// <summary>The nine station services as a new run starts them, one maker each.</summary>
public static class StoreServiceSheet
{
    /// <summary>
    /// Flags and cooldowns stay false and zero, so a service starts locked; the name is localized
    /// once and kept as text.
    /// </summary>
    static StoreService Make(string id, string displayKey, int cost, string? tooltip = null) => new()
    {
        id = id,
        displayName = LocHelper.GetLocalizedMechanic(displayKey),
        cost = cost,
        tooltip = tooltip,
    };

    public static StoreService PowerService()
    {
        var power = Make("POWER_SERVICE", "service_power", 5, "ui_info_service_power");
        // UpdateCost never unlocks power, so it has to start available.
        power.unlocked = true;
        power.isUsing = true;
        return power;
    }

    /// <summary>
    /// UpdateCost replaces this price: goods worth 800 give 800 / 400 + 3 = 5, before any doubling.
    /// </summary>
    public static StoreService InsuranceService() => Make("INSURANCE_SERVICE", "service_insurance", 4, "ui_info_service_insurance");
    public static StoreService JanitorialService() => Make("JANITORIAL_SERVICE", "service_janitorial", 3, "ui_info_service_janitorial");
    public static StoreService InspectionEarlyWarningService() => Make("SEC_INFORMANT", "service_inspection", 10);
    public static StoreService BuyReferalService() => Make("BUY_REFERAL", "service_buy_referal", 10);
    public static StoreService SellReferalService() => Make("SELL_REFERAL", "service_sell_referal", 10);

    public static StoreService CriminelNetworkService()
    {
        var network = Make("CRIMINEL_NETWORK", "service_criminel_network", 45);
        // currentCooldown stays 0, so IsOnCooldown is false at first.
        network.totalCooldown = 3;
        return network;
    }

    public static StoreService WildFixerService() => Make("WILD_FIXER", "service_wild_fixer", 25);

    public static StoreService CartelProtectionService()
    {
        var cartel = Make("CARTEL_PROTECTION", "service_cartel", 0);
        // This alone does not make IsActive true; unlocked and isUsing are still false.
        cartel.isMandatory = true;
        return cartel;
    }
}
