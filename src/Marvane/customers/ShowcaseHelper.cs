namespace Marvane;

/// <summary>
/// What the display case draws in. So far the two checks that bring an inspector to a display case holding
/// serious contraband or stolen goods; the buyers by type and the predictions of tokens, lamps and signs come with
/// the showcase's attraction, and until then the case predicts nobody and names no buyer.
/// </summary>
public static class ShowcaseHelper
{
    static List<GameItem> DisplayCase() =>
        MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub.showcaseElement?.childItems ?? [] : [];

    public const string SHOWCASE_SPECIAL_ITEM_TAG = "SHOWCASE_SPECIAL_ITEM_TAG";

    /// <summary>Some display-case item is a sign.</summary>
    public static bool HasShowcaseSpecialItem() => DisplayCase().Exists(item => item.IsTag(SHOWCASE_SPECIAL_ITEM_TAG));

    /// <summary>Some display-case item is merchandise rather than a sign.</summary>
    public static bool HasMerchandise() => DisplayCase().Exists(item => !item.IsTag(SHOWCASE_SPECIAL_ITEM_TAG));

    /// <summary>Some display-case good is contraband.</summary>
    public static bool IsShowCaseContainSeriousContraband() =>
        DisplayCase().Exists(item => item.IsTag(ContrabandHelper.CONTRABAND_ITEM_TAG));

    /// <summary>
    /// Each stolen good in the display case, in order, gives itself away on a roll of its heat; the first that does
    /// is raised to full heat. Every call rolls again.
    /// </summary>
    public static bool IsShowCaseContainSeriousStolen()
    {
        foreach (var item in DisplayCase())
        {
            if (!item.IsTag(StolenHelper.STOLEN_TAG)) continue;
            if (!RNG.Roll(item.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).GetInt())) continue;
            StolenHelper.SetHeat(item, 100);
            return true;
        }
        return false;
    }

    /// <summary>The display case's predictions (client, chance, the good that invites it); none yet.</summary>
    public static List<(string identifier, int chance, string itemId)> GetDisplayCasePrediction() => [];

    /// <summary>The buyer a stock type draws; none yet.</summary>
    public static string? CreateClientByStockType(string? type) => null;
}
