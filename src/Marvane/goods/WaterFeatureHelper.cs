using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Water purity and the water feature of liquid containers. So far the entry point of the player's exposure
/// dialogue and the purity a water label claims; purity classes and liquids come with the goods processes.
/// </summary>
public static class WaterFeatureHelper
{
    // The displays of the two dirtiest purity classes: dirt anyone can see by holding the water to a light.
    public static string GUTTERFLOW_WATER_DISPLAY => LocHelper.GetLocalizedMechanic(ItemConditionList.GUTTERFLOW_WATER);
    public static string RUST_WATER_DISPLAY => LocHelper.GetLocalizedMechanic(ItemConditionList.RUST_WATER);

    /// <summary>
    /// The dialogue in which the player proves a water label wrong. Its lines follow the container's measured
    /// purity, which no container keeps yet, so there is none: the counter then exposes the feature directly.
    /// </summary>
    public static Dialogue? GetWaterFeatureDialog(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        if (itemFeature.GetParentItem() == null) return null;
        Log.Warning("[WaterFeatureHelper] no water exposure dialogue: containers keep no liquids yet, exposing directly");
        return null;
    }

    /// <summary>The purity each water label claims, in hundredths of a percent, by its place in the water condition list.</summary>
    public static readonly IReadOnlyList<int> LabelledWaterPurity = [9990, 9900, 9800, 9600, 9000, 3500];

    /// <summary>
    /// The feature was labelled with the condition at that place of its list: it now claims that label's purity
    /// (0 for a place beyond the water list). Whatever the feature's category, the value is written.
    /// </summary>
    public static void OnWaterLabelUpdated(ItemFeature itemFeature, int dropdownValue)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        itemFeature.customIntValue1 = dropdownValue >= 0 && dropdownValue < LabelledWaterPurity.Count ? LabelledWaterPurity[dropdownValue] : 0;
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateWaterFeatureTooltip(RichTextBuilder builder, GameItem item) { }
}
