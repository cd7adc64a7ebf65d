namespace Marvane;

/// <summary>Contraband. Only its selling markup so far; levels, crimes and the tooltip come with law enforcement.</summary>
public static class ContrabandHelper
{
    public const string CONTRABAND_ITEM_TAG = "CONTRABAND_ITEM_TAG";
    public const string CONTRABAND_LEVEL = "CONTRABAND_LEVEL";

    /// <summary>The markup of the goods' contraband level; an unknown level gives none.</summary>
    public static void ApplyContrabandFeature(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CONTRABAND_ITEM_TAG)) return;
        var markup = item.GetTagReadonly(CONTRABAND_LEVEL).valueString switch
        {
            "CONTRABAND_LEVEL_LOW" => ItemFeatureList.ContrabandLowMarkUp(),
            "CONTRABAND_LEVEL_MID" => ItemFeatureList.ContrabandMidMarkUp(),
            "CONTRABAND_LEVEL_HIGH" => ItemFeatureList.ContrabandHighMarkUp(),
            "CONTRABAND_LEVEL_CRITICAL" => ItemFeatureList.ContrabandCriticalMarkUp(),
            _ => null,
        };
        if (markup != null) item.AddItemFeature(markup);
    }
}
