using Marvane.Engine;
using static Marvane.ItemConditionList;

namespace Marvane;

/// <summary>
/// The labelers, which rewrite what an item's labels claim: which features may be relabelled, the way the
/// labeler tool reaches its window, and the label lines of the item tooltip.
/// </summary>
/// <remarks>
/// A feature is an editable label when it is a lasting one (<see cref="ItemFeature.FeatureType.Normale"/>),
/// its category has a condition list, and it is none of ingot purity, equipment condition or wine quality,
/// which the labeler may not touch.
/// </remarks>
public static class LabelerHelper
{
    /// <summary>Enabled on the labeler tool.</summary>
    public const string LABELER_TAG = "LABELER_TAG";

    /// <summary>Categories whose labels are measured, not claimed.</summary>
    public static readonly IReadOnlySet<string> lockedCategories = new HashSet<string>(StringComparer.Ordinal)
    {
        CATEGORY_INGOT_PURITY, CATEGORY_EQUIPMENT_CONDITION, CATEGORY_WINE_QUALITY,
    };

    public static void InitLabelerItem(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        gameItem.EnableTag(LABELER_TAG);
    }

    /// <summary>The labeler used on an item opens its window on it.</summary>
    public static void OnTargetItem(GameItem targetItem)
    {
        ArgumentNullException.ThrowIfNull(targetItem);
        if (LabelerUIManager.Instance is { IsDestroyed: false } window) window.OpenUI(targetItem);
        else Log.Warning("[LabelerHelper] there is no labeler window in this scene to label '" + targetItem.GetDisplayName() + "'");
    }

    public static bool CanEditLabel(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        return !lockedCategories.Contains(itemFeature.category);
    }

    public static bool IsEditableLabelFeature(ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(itemFeature);
        return itemFeature.featureType == ItemFeature.FeatureType.Normale
               && !string.IsNullOrEmpty(itemFeature.category)
               && conditionLookup.ContainsKey(itemFeature.category)
               && CanEditLabel(itemFeature);
    }

    public static int GetEditableLabelCount(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int n = 0;
        foreach (var f in item.itemFeatures)
            if (IsEditableLabelFeature(f)) n++;
        return n;
    }

    /// <summary>
    /// One label line per feature the label shows: exposed ones, and unexposed ones whose shown side is not kept
    /// from the public. An empty liquid container's water purity ends the list: it labels nothing, and what
    /// follows it is not listed either.
    /// </summary>
    public static void CreateLabeledItemTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        foreach (var feature in item.itemFeatures)
        {
            if (feature.category == CATEGORY_WATER_PURITY && item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) && WaterHelper.IsEmpty(item)) return;
            if (feature.IsExposed() || !feature.GetPublicHidden()) HandleLine(builder, feature);
        }
    }

    /// <summary>
    /// The label prefix in white, or once the feature is discovered in green when the label is true and red when
    /// it lies; then what the label says now.
    /// </summary>
    public static void HandleLine(RichTextBuilder builder, ItemFeature itemFeature)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(itemFeature);
        var color = RenderHandler.ColorPalette.White;
        if (itemFeature.IsFeatureDiscovered())
            color = itemFeature.IsFeatureMatch() ? RenderHandler.ColorPalette.LightGreen : RenderHandler.ColorPalette.LightRed;
        builder.Add(LocHelper.GetLocalizedMechanic("mech_label_tooltip_prefix") + " ", color);
        builder.AddLine(itemFeature.GetBaseCurrentDisplay());
    }
}
