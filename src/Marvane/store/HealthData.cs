namespace Marvane;

/// <summary>
/// The player's condition during a run, saved with the run state. Only the record and the addictions'
/// withdrawal so far, which makes trading worse; wounds, the disease, luck and the night's step come with the
/// player's health.
/// </summary>
public class HealthData
{
    /// <summary>Nights since the last dose; negative while a dose still works.</summary>
    public int daysSinceNicotineConsumption;
    public int daysSinceAlcoholConsumption;
    public int daysSinceNarcoticConsumption;

    public int daysSinceSentinelInjection;

    /// <summary>Accumulated disease damage; it only grows.</summary>
    public int sentinelPool;

    /// <summary>Wound severity: 0 none, above 5 serious.</summary>
    public int woundState;

    /// <summary>A stable wound heals; an unstable one may worsen.</summary>
    public bool isWoundStable = true;

    /// <summary>Wounded since the last night or healing item.</summary>
    public bool isWoundedFresh;

    /// <summary>The player went out after hours since the shutter last closed.</summary>
    public bool wentToAfterhoursLastNight;

    /// <summary>Luck as a signed percent chance.</summary>
    public int luck;

    public bool HasNicotineDebuff() => StartingPerk.IsNicotineAddiction() && daysSinceNicotineConsumption > 2;
    public bool HasAlcoholDebuff() => StartingPerk.IsAlcoholAddiction() && daysSinceAlcoholConsumption > 2;
    public bool HasNarcoticDebuff() => StartingPerk.IsNarcoticAddiction() && daysSinceNarcoticConsumption > 2;

    /// <summary>Whether the run started with any addiction, gambling included.</summary>
    public static bool HasAnyAddiction() =>
        StartingPerk.IsNicotineAddiction() || StartingPerk.IsAlcoholAddiction() || StartingPerk.IsNarcoticAddiction()
        || StartingPerk.IsGamblingAddiction();

    /// <summary>The price penalty in percent: 8 for each substance in withdrawal.</summary>
    public int GetTotalAddictionPenalty() =>
        (HasNicotineDebuff() ? 8 : 0) + (HasAlcoholDebuff() ? 8 : 0) + (HasNarcoticDebuff() ? 8 : 0);
}
