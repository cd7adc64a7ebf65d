namespace Marvane;

/// <summary>
/// Every kind of line the morning report reads about the night: one operation each, writing the localized
/// "Mechanic" text into the run's night log, plain or in its colour. Amber warns, red tells of losses and
/// dangers, green of good news.
/// </summary>
public static class NightLog
{
    public const string AMBER = "cc7755";
    public const string RED = "9c3738";
    public const string GREEN = "5c6f46";

    static void Plain(string text) => PlayerStore.Instance.AddNightLog(text);

    static void Coloured(string text, string colour) => PlayerStore.Instance.AddNightLog(text, colour);

    public static void AugLeftAlive() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_aug_left_alive"), AMBER);

    public static void AddNewPromotionalOffer() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_promo_offer"));

    /// <summary>The exchange turned the store away while goods for a deal lay in the trash can, which was emptied all the same.</summary>
    public static void ExchangeRefused() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_exchange_refused"), AMBER);

    /// <summary>An exchange reward found no room anywhere in the store and was lost.</summary>
    public static void ExchangeRewardLost(string itemName) =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_exchange_reward_lost", itemName), RED);

    public static void BuyerReferral() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_buyer_referral"));

    public static void SellerReferral() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_seller_referral"));

    public static void CriminalNetwork() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_criminal_network"));

    public static void InspectionWarningIn2Days() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_inspection_2days"));

    public static void InspectionWarningTomorrow() =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_inspection_tomorrow"), AMBER);

    public static void InspectionWarningImminent() =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_inspection_imminent"), AMBER);

    public static void AugIncoming() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_aug_incoming"), RED);

    public static void WantedPersonVisited(string name) => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_wanted_visited", name));

    public static void UpgradeTip() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_upgrade_tip"));

    public static void StingOperationWarning() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_sting_warning"));

    public static void SecurityInvestigationNearComplete() =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_investigation_near"), AMBER);

    public static void AfterhourDebuff() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_afterhour_debuff"), RED);

    public static void FixerUsed() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_fixer_used"));

    /// <summary><paramref name="additional"/> is the garbage's description.</summary>
    public static void StorefrontNotCleaned(string additional) =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_storefront_not_cleaned", additional), AMBER);

    public static void StorefrontClean() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_storefront_clean"));

    public static void VandalismCleaned() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_vandalism_cleaned"));

    public static void PowerOff() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_power_off"), AMBER);

    /// <summary>Power by the hijacked line comes unannounced: nothing is written while that upgrade is unlocked.</summary>
    public static void PowerOn()
    {
        if (NetworkUpgrade.IsPowerHijackUnlocked()) return;
        Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_power_on"));
    }

    public static void CartelProtectionActive() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_cartel_protection"));

    public static void InsuranceUnpaid(int dayWithoutInsurance) =>
        Plain(LocHelper.GetLocalizedMechanic(dayWithoutInsurance == 1 ? "mech_nightlog_insurance_unpaid_one" : "mech_nightlog_insurance_unpaid", dayWithoutInsurance));

    public static void InsurancePaid() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_insurance_paid"));

    public static void BurglaryAlarmStopped() => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_burglary_alarm_stopped"));

    public static void BurglaryAlarmFailed(string itemName) =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_burglary_alarm_failed", itemName), RED);

    public static void BurglaryNoAlarm(string itemName) =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_burglary_no_alarm", itemName), RED);

    public static void BurglaryInsured(string itemName) => Plain(LocHelper.GetLocalizedMechanic("mech_nightlog_burglary_insured", itemName));

    /// <summary>The faction's own line; a faction without one gets the common line.</summary>
    public static void VandalizedByFaction(string? factionId) => Coloured(factionId switch
    {
        "FACTION_LOWER_LEVEL" => LocHelper.GetLocalizedMechanic("mech_nightlog_vandalized_lower"),
        "FACTION_SECURITY" => LocHelper.GetLocalizedMechanic("mech_nightlog_vandalized_security"),
        "FACTION_UPPER_LEVEL" => LocHelper.GetLocalizedMechanic("mech_nightlog_vandalized_upper"),
        "FACTION_REVOLUTION" => LocHelper.GetLocalizedMechanic("mech_nightlog_vandalized_revolution"),
        "FACTION_CARTEL" => LocHelper.GetLocalizedMechanic("mech_nightlog_vandalized_cartel"),
        _ => LocHelper.GetLocalizedMechanic("mech_nightlog_vandalized_generic"),
    }, RED);

    public static void StoreStillVandalized() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_store_vandalized"), AMBER);

    public static void FactionOperationDateShared() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_faction_op_date"), GREEN);

    public static void ContactReady(string contactName) =>
        Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_contact_ready", contactName), GREEN);

    public static void BlackoutBypassed() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_blackout_bypassed"), GREEN);

    public static void BlackoutActive() => Coloured(LocHelper.GetLocalizedMechanic("mech_nightlog_blackout_active"), AMBER);

    /// <summary>How the storefront looks at that garbage level: clean below 3, some below 6, a lot up to 8, beyond that extreme.</summary>
    public static string GetGarbageDescription(int garbageLevel) =>
        garbageLevel < 3 ? LocHelper.GetLocalizedMechanic("mech_nightlog_garbage_clean")
        : garbageLevel < 6 ? LocHelper.GetLocalizedMechanic("mech_nightlog_garbage_some")
        : garbageLevel > 8 ? LocHelper.GetLocalizedMechanic("mech_nightlog_garbage_extreme")
        : LocHelper.GetLocalizedMechanic("mech_nightlog_garbage_lot");
}
