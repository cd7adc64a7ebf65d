using Marvane.Engine;
using System.Globalization;

namespace Marvane;

/// <summary>
/// A network upgrade bought from the broker, with favour and cash: a record of the run state's map by identifier.
/// It acts once through its unlock action at each purchase, and for as long as it is unlocked through the
/// shorthands other subsystems read.
/// </summary>
public class NetworkUpgrade
{
    /// <summary>Category key: "Introduction", "Favor", "Informant", "Referral", "Service", "Permit" or "Supplier".</summary>
    public string subtitle = "";

    /// <summary>Price in credits before the reputation discount; some repeatable upgrades raise it when bought.</summary>
    public int cost;

    public string id = "";

    /// <summary>Can be bought again once something sets it back to available.</summary>
    public bool isRepeatable;

    /// <summary>Days left before the upgrade can be bought again.</summary>
    public int cooldownCurrent;

    /// <summary>The cooldown a purchase starts; 0 for none.</summary>
    public int cooldownDuration;

    /// <summary>Upgrades that must be unlocked first.</summary>
    public List<string> prerequisite = new();

    /// <summary>1 available (perhaps cooling down), 2 unlocked; any other value is neither.</summary>
    public int state;

    public const string LANDLORD_GRACE = "LANDLORD_GRACE";

    // The single-precision 0.85 the pillar discount has always used, kept as a double.
    const double PillarDiscount = 0.8500000238418579;

    public int GetCost() => StoreReputation.IsPerkUnlocked("LLPILLAR") ? RNG.MultiplyAndRound(cost, PillarDiscount) : cost;

    public bool IsUnlocked() => state == 2;

    /// <summary>Every prerequisite names an unlocked upgrade of the run.</summary>
    public bool IsHavePrerequisite() => prerequisite.All(IsUnlocked);

    /// <summary>Buyable now: prerequisites met, no cooldown running, available.</summary>
    public bool IsReady() => IsHavePrerequisite() && (cooldownDuration == 0 || cooldownCurrent == 0) && state == 1;

    /// <summary>The titles of the prerequisites still locked, in order, as a sentence; empty when none is.</summary>
    public string GetMissingPrerequisite()
    {
        var missing = prerequisite.Where(p => !IsUnlocked(p))
            .Select(p => GetUpgradeById(p)?.GetLocalizedTitle() ?? LocHelper.GetLocalizedNetworkUpgrade("network_" + p + "_title"))
            .ToList();
        return missing.Count == 0 ? "" : string.Join(", ", missing) + ".";
    }

    /// <summary>
    /// The purchase, once paid: unlocked, its action run, and an upgrade with a cooldown available again with the
    /// full wait. The landlord's grace stays unlocked through its wait so that the landlord sees the grace paid for.
    /// </summary>
    public void Unlock()
    {
        state = 2;
        if (!string.IsNullOrEmpty(id) && NetworkUpgradeList.UnlockActions.TryGetValue(id, out var action)) action();
        if (cooldownDuration == 0) return;
        cooldownCurrent = cooldownDuration;
        if (id != LANDLORD_GRACE) state = 1;
    }

    /// <summary>A day of a running cooldown passes; an upgrade without one is left alone.</summary>
    public void OnDayStart()
    {
        if (cooldownDuration != 0) cooldownCurrent = Math.Max(0, cooldownCurrent - 1);
    }

    public string GetLocalizedTitle() => LocHelper.GetLocalizedNetworkUpgrade("network_" + id + "_title");
    public string GetLocalizedSubtitle() => LocHelper.GetLocalizedNetworkUpgrade("network_subtitle_" + subtitle);
    public string GetLocalizedDescription() => LocHelper.GetLocalizedNetworkUpgrade("network_" + id + "_desc", GetDescriptionArguments());
    public string GetLocalizedAlreadyBought() => LocHelper.GetLocalizedNetworkUpgrade("network_" + id + "_already_bought");

    public static readonly object[] NoArgs = [];
    public static readonly object[] ArgsEvidenceRemoval = [14];
    public static readonly object[] ArgsCriminelNetwork = [3];
    public static readonly object[] ArgsCommercialPower = [100];
    public static readonly object[] ArgsShowcase = [1];
    public static readonly object[] ArgsGunPermitI = [30];
    public static readonly object[] ArgsGunPermitII = [60];
    public static readonly object[] ArgsGunPermitIII = [90];
    public static readonly object[] ArgsRenovation = [150];

    public object[] GetDescriptionArguments() => id switch
    {
        "EVIDENCE_REMOVAL" => ArgsEvidenceRemoval,
        "CRIMINEL_NETWORK" => ArgsCriminelNetwork,
        "COMMERCIAL_POWER" => ArgsCommercialPower,
        "SHOWCASE_I" or "SHOWCASE_II" => ArgsShowcase,
        "GUN_PERMIT_I" => ArgsGunPermitI,
        "GUN_PERMIT_II" => ArgsGunPermitII,
        "GUN_PERMIT_III" => ArgsGunPermitIII,
        "RENOVATION1" or "RENOVATION2" or "RENOVATION3" => ArgsRenovation,
        _ => NoArgs,
    };

    static NetworkUpgrade Row(string id, string subtitle, int cost, int state = 1, bool repeatable = false, int cooldown = 0,
        string? prerequisite = null) => new()
    {
        id = id,
        subtitle = subtitle,
        cost = cost,
        state = state,
        isRepeatable = repeatable,
        cooldownDuration = cooldown,
        prerequisite = prerequisite == null ? new() : new() { prerequisite },
    };

    /// <summary>The broker's catalogue as a new run holds it, in the screen's order.</summary>
    public static IEnumerable<NetworkUpgrade> Catalogue()
    {
        yield return Row("BREWER", "Introduction", 200);
        yield return Row("CHEMIST", "Introduction", 250);
        yield return Row("PHARMA", "Introduction", 300);
        yield return Row("MINER", "Introduction", 250);
        yield return Row(LANDLORD_GRACE, "Favor", 100, state: 2, repeatable: true, cooldown: 15);
        yield return Row("SEC_GRACE", "Favor", 250, repeatable: true);
        yield return Row("INSPECTION_INFORMANT", "Informant", 300);
        yield return Row("WILD_FIXER", "Informant", 350);
        yield return Row("EVIDENCE_REMOVAL", "Informant", 500, cooldown: 14);
        yield return Row("BUY_REFERAL", "Referral", 200);
        yield return Row("SELL_REFERAL", "Referral", 200);
        yield return Row("CRIMINEL_NETWORK", "Referral", 350);
        yield return Row("POWER_HIJACK", "Service", 300);
        yield return Row("COMMERCIAL_POWER", "Service", 350);
        yield return Row("SHOWCASE_I", "Service", 200);
        yield return Row("SHOWCASE_II", "Service", 500, prerequisite: "SHOWCASE_I");
        yield return Row("GUTTERFLOW_TAP", "Service", 250, prerequisite: "WATER_TRADER");
        yield return Row("RUSTWATER_TAP", "Service", 350, prerequisite: "GUTTERFLOW_TAP");
        yield return Row("RUINED_MACHINE_UNLOCK", "Referral", 300);
        yield return Row("RETIRED_FARMER", "Referral", 350);
        yield return Row("RETIRED_GUNSMITH", "Referral", 650);
        yield return Row("GUN_PERMIT_I", "Permit", 300);
        yield return Row("GUN_PERMIT_II", "Permit", 600, prerequisite: "GUN_PERMIT_I");
        yield return Row("GUN_PERMIT_III", "Permit", 900, prerequisite: "GUN_PERMIT_II");
        yield return Row("RETIRED_CHEMIST", "Referral", 1000);
        yield return Row("RETIRED_RANCHER", "Referral", 500);
        yield return Row("WATER_TRADER", "Referral", 300);
        yield return Row("WINEMAKER", "Referral", 200);
        yield return Row("MARKETPLACE_REQUESTS", "Service", 250);
        yield return Row("JACKSON1", "Supplier", 400);
        yield return Row("JACKSON2", "Supplier", 650, prerequisite: "JACKSON1");
        yield return Row("RENOVATION1", "Service", 500);
        yield return Row("RENOVATION2", "Service", 750, prerequisite: "RENOVATION1");
        yield return Row("RENOVATION3", "Service", 1000, prerequisite: "RENOVATION2");
    }

    /// <summary>The upgrades of a new run by identifier, all 34, in catalogue order.</summary>
    public static Dictionary<string, NetworkUpgrade> InitUpgradeDict() => Catalogue().ToDictionary(u => u.id, u => u);

    /// <summary>
    /// A loaded map lacking a record of the catalogue (an edited or older save) gets it as a new run has it, with a
    /// warning; a record saved without its identifier takes its key.
    /// </summary>
    public static void HealAfterLoad(Dictionary<string, NetworkUpgrade> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var key in map.Keys.ToList())
            if (map[key] is { } record && string.IsNullOrEmpty(record.id)) record.id = key;
        foreach (var row in Catalogue())
        {
            if (map.TryGetValue(row.id, out var found) && found != null) continue;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[NetworkUpgrade] The saved run lacks the upgrade '{0}'; it starts as in a new run.", row.id));
            map[row.id] = row;
        }
    }

    /// <summary>Whether the current run holds that upgrade unlocked; false without a run or for an identifier it lacks.</summary>
    public static bool IsUnlocked(string identifier) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.networkUpgrade.TryGetValue(identifier, out var upgrade)
        && upgrade != null && upgrade.IsUnlocked();

    /// <summary>The run's record of the upgrade, or none when the run holds no such upgrade.</summary>
    public static NetworkUpgrade? GetUpgradeById(string identifier) =>
        PlayerStore.IsInstanceExist() && PlayerStore.Instance.networkUpgrade.TryGetValue(identifier, out var upgrade) ? upgrade : null;

    public static bool IsChemistUnlocked() => IsUnlocked("CHEMIST");

    /// <summary>The store's power is a commercial line: a power block gives twice the charge.</summary>
    public static bool IsCommercialPowerUnlocked() => IsUnlocked("COMMERCIAL_POWER");

    public static bool IsLandlordGraceUnlocked() => IsUnlocked(LANDLORD_GRACE);
    public static bool IsSecGraceUnlocked() => IsUnlocked("SEC_GRACE");
    public static bool IsShowcaseIUnlocked() => IsUnlocked("SHOWCASE_I");
    public static bool IsShowcaseIIUnlocked() => IsUnlocked("SHOWCASE_II");
    public static bool IsRetiredFarmerUnlocked() => IsUnlocked("RETIRED_FARMER");
    public static bool IsWinemakerUnlocked() => IsUnlocked("WINEMAKER");
    public static bool IsRetiredRancherUnlocked() => IsUnlocked("RETIRED_RANCHER");
    public static bool IsRetiredChemistUnlocked() => IsUnlocked("RETIRED_CHEMIST");
    public static bool IsGunPermitIUnlocked() => IsUnlocked("GUN_PERMIT_I");
    public static bool IsGunPermitIIUnlocked() => IsUnlocked("GUN_PERMIT_II");
    public static bool IsGunPermitIIIUnlocked() => IsUnlocked("GUN_PERMIT_III");

    /// <summary>The store draws its power from a hijacked line.</summary>
    public static bool IsPowerHijackUnlocked() => IsUnlocked("POWER_HIJACK");

    public static bool IsMarketplaceRequestsUnlocked() => IsUnlocked("MARKETPLACE_REQUESTS");
    public static bool IsJackson1Unlocked() => IsUnlocked("JACKSON1");
    public static bool IsJackson2Unlocked() => IsUnlocked("JACKSON2");
    public static bool IsWaterTraderUnlocked() => IsUnlocked("WATER_TRADER");
    public static bool IsRuinedMachineUnlocked() => IsUnlocked("RUINED_MACHINE_UNLOCK");
}
