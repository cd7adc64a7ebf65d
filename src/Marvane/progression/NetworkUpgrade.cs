namespace Marvane;

/// <summary>
/// A network upgrade bought with favour, a record of the run state's map by identifier. Only its state and the
/// unlock queries so far; the catalogue, prices and unlock effects come with progression.
/// </summary>
public class NetworkUpgrade
{
    /// <summary>Days left before the upgrade can be bought again.</summary>
    public int cooldownCurrent;

    /// <summary>The cooldown a purchase starts; 0 for none.</summary>
    public int cooldownDuration;

    /// <summary>1 available, 2 unlocked; any other value is neither.</summary>
    public int state;

    public bool IsUnlocked() => state == 2;

    /// <summary>A day of a running cooldown passes; an upgrade without one is left alone.</summary>
    public void OnDayStart()
    {
        if (cooldownDuration != 0) cooldownCurrent = Math.Max(0, cooldownCurrent - 1);
    }

    /// <summary>Whether the current run holds that upgrade unlocked; false without a run or for an identifier it lacks.</summary>
    public static bool IsUnlocked(string identifier) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.networkUpgrade.TryGetValue(identifier, out var upgrade)
        && upgrade.IsUnlocked();

    /// <summary>The store draws its power from a hijacked line.</summary>
    public static bool IsPowerHijackUnlocked() => IsUnlocked("POWER_HIJACK");

    public static bool IsSecGraceUnlocked() => IsUnlocked("SEC_GRACE");

    /// <summary>The store's power is a commercial line: a power block gives twice the charge.</summary>
    public static bool IsCommercialPowerUnlocked() => IsUnlocked("COMMERCIAL_POWER");

    public static bool IsShowcaseIUnlocked() => IsUnlocked("SHOWCASE_I");
    public static bool IsShowcaseIIUnlocked() => IsUnlocked("SHOWCASE_II");

    /// <summary>The upgrades of a new run by identifier. The catalogue comes with progression, so the table starts empty.</summary>
    public static Dictionary<string, NetworkUpgrade> InitUpgradeDict() => new();
    public static bool IsGunPermitIUnlocked() => IsUnlocked("GUN_PERMIT_I");
    public static bool IsGunPermitIIUnlocked() => IsUnlocked("GUN_PERMIT_II");
    public static bool IsGunPermitIIIUnlocked() => IsUnlocked("GUN_PERMIT_III");
    public static bool IsMarketplaceRequestsUnlocked() => IsUnlocked("MARKETPLACE_REQUESTS");
    public static bool IsWaterTraderUnlocked() => IsUnlocked("WATER_TRADER");
    public static bool IsWinemakerUnlocked() => IsUnlocked("WINEMAKER");
    public static bool IsRetiredFarmerUnlocked() => IsUnlocked("RETIRED_FARMER");
    public static bool IsRuinedMachineUnlocked() => IsUnlocked("RUINED_MACHINE_UNLOCK");
    public static bool IsRetiredRancherUnlocked() => IsUnlocked("RETIRED_RANCHER");
    public static bool IsChemistUnlocked() => IsUnlocked("CHEMIST");
    public static bool IsLandlordGraceUnlocked() => IsUnlocked("LANDLORD_GRACE");
    public static bool IsRetiredChemistUnlocked() => IsUnlocked("RETIRED_CHEMIST");
    public static bool IsJackson1Unlocked() => IsUnlocked("JACKSON1");
    public static bool IsJackson2Unlocked() => IsUnlocked("JACKSON2");

    /// <summary>The run's record of the upgrade, or none when the run holds no such upgrade.</summary>
    public static NetworkUpgrade? GetUpgradeById(string identifier) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.networkUpgrade.TryGetValue(identifier, out var upgrade) ? upgrade : null;
}
