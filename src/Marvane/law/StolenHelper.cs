namespace Marvane;

/// <summary>Stolen goods. Only their buying discount so far; heat, tracing and the tooltip come with law enforcement.</summary>
public static class StolenHelper
{
    public const string STOLEN_TAG = "STOLEN_TAG";
    public const string STOLEN_VALUE_INT = "STOLEN_VALUE_INT";

    /// <summary>The hotter the goods, the less the store pays: −10 % below 26, −15 % to 50, −20 % to 75, −25 % above.</summary>
    public static void ApplyStolenDiscount(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(STOLEN_TAG)) return;
        int heat = item.GetTagReadonly(STOLEN_VALUE_INT).valueInt;
        item.AddItemFeature(heat < 26 ? ItemFeatureList.StolenBonusBuyingLow()
            : heat <= 50 ? ItemFeatureList.StolenBonusBuyingMid()
            : heat <= 75 ? ItemFeatureList.StolenBonusBuyingHigh()
            : ItemFeatureList.StolenBonusBuying());
    }
}
