using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Water purity and the water feature of liquid containers. So far only the entry point of the player's
/// exposure dialogue; purity classes, labels and liquids come with the goods processes.
/// </summary>
public static class WaterFeatureHelper
{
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

    /// <summary>Adds nothing yet.</summary>
    public static void CreateWaterFeatureTooltip(RichTextBuilder builder, GameItem item) { }
}
