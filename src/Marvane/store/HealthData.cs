namespace Marvane;

/// <summary>
/// The player's condition during a run. Only the addictions' withdrawal so far, which makes trading worse;
/// wounds, the disease and luck come with the player's health.
/// </summary>
public class HealthData
{
    /// <summary>Nights since the last dose; negative while a dose still works.</summary>
    public int daysSinceNicotineConsumption;
    public int daysSinceAlcoholConsumption;
    public int daysSinceNarcoticConsumption;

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
