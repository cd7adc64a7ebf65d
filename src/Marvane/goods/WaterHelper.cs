namespace Marvane;

/// <summary>
/// Liquid containers of the store. So far the container's own price and what the fill of a container decides:
/// whether it is empty, its good type and its bottle sounds. The liquids themselves (kinds, pouring, purity)
/// come with the goods processes; until then a container's volumes are its "CURRENT_PART_" tags, which tests set.
/// </summary>
public static class WaterHelper
{
    public const string LIQUID_CONTAINER_TAG = "LIQUID_CONTAINER_TAG";
    public const string LIQUID_CONTAINER_BASE_PRICE_TAG = "LIQUID_CONTAINER_BASE_PRICE_TAG";
    public const string WINE_CONTAINER_TAG = "WINE_CONTAINER_TAG";

    /// <summary>Capacity of a liquid container in microlitres.</summary>
    public const string LIQUID_CONTAINER_CAPACITY = "LIQUID_CONTAINER_CAPACITY";

    /// <summary>Each liquid kind's volume is one integer tag, this prefix and the kind's identifier in upper case, in microlitres.</summary>
    public const string LIQUID_VOLUME_TAG_PREFIX = "CURRENT_PART_";

    /// <summary>The good types of a container holding something and of an empty one.</summary>
    public const string WATER_TYPE = "WATER", EMPTY_CONTAINER_TYPE = "HOUSEHOLD_GOOD";

    /// <summary>Plastic bottles, whose handling sounds follow their fill.</summary>
    public static readonly IReadOnlySet<string> WaterBottleIds = new HashSet<string>(StringComparer.Ordinal)
    {
        "small_bottled_water", "bottled_water", "mini_bottle", "large_bottled_water", "water_jug",
    };

    /// <summary>Fill, in whole percent, above which a plastic bottle sounds full.</summary>
    public const int FullBottleSoundAbovePercent = 10;

    /// <summary>Handling sounds of a full and of an empty plastic bottle.</summary>
    public const string FullBottleDrag = "plastic_bottle_full_drag", FullBottleDrop = "plastic_bottle_full_drop",
        EmptyBottleDrag = "plastic_bottle_empty_drag", EmptyBottleDrop = "plastic_bottle_empty_drop";

    /// <summary>The empty container's price; 0 for anything that is no liquid container.</summary>
    public static int GetContainerPrice(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsTag(LIQUID_CONTAINER_TAG) ? item.GetTagReadonly(LIQUID_CONTAINER_BASE_PRICE_TAG).valueInt : 0;
    }

    /// <summary>True for an item that is no liquid container, or one none of whose liquid volumes is above 0.</summary>
    public static bool IsEmpty(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return true;
        foreach (var (key, tag) in item.modifiedState.dict)
            if (tag.valueInt > 0 && key.StartsWith(LIQUID_VOLUME_TAG_PREFIX, StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>The sum of the container's liquid volumes, in microlitres.</summary>
    public static long GetTotalVolume(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        long total = 0;
        foreach (var (key, tag) in item.modifiedState.dict)
            if (key.StartsWith(LIQUID_VOLUME_TAG_PREFIX, StringComparison.Ordinal)) total += tag.valueInt;
        return total;
    }

    /// <summary>How full a liquid container is, in whole percent; 0 without a capacity.</summary>
    public static int GetCurrentCapacity(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int capacity = item.GetTagReadonly(LIQUID_CONTAINER_CAPACITY).valueInt;
        return capacity <= 0 ? 0 : (int)(GetTotalVolume(item) * 100 / capacity);
    }

    /// <summary>
    /// A container holding something is water, an empty one a household good. When that changed on a container
    /// lying directly on the back counter, its station-event features are redone for the new type.
    /// </summary>
    public static void UpdateContainerGoodType(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return;
        bool wasEmptyType = item.IsGameItemType(EMPTY_CONTAINER_TYPE);
        bool empty = IsEmpty(item);
        if (empty)
        {
            item.RemoveGameItemType(WATER_TYPE);
            item.SetGameItemType(EMPTY_CONTAINER_TYPE);
        }
        else
        {
            item.SetGameItemType(WATER_TYPE);
            item.RemoveGameItemType(EMPTY_CONTAINER_TYPE);
        }
        if (wasEmptyType == empty) return;
        if (MarvaneEntry.Instance?.backInvinvElement is { } back && ReferenceEquals(item.parentInventory, back))
        {
            item.RemoveFeatureRelatedToEvent();
            item.AddFeatureRelatedToEvent();
        }
    }

    /// <summary>A plastic bottle sounds full above a tenth of its capacity, else empty; other items keep their sounds.</summary>
    public static void UpdateWaterBottleSound(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier == null || !WaterBottleIds.Contains(item.identifier)) return;
        bool full = GetCurrentCapacity(item) > FullBottleSoundAbovePercent;
        item.soundDragStart = full ? FullBottleDrag : EmptyBottleDrag;
        item.soundDragEnd = full ? FullBottleDrop : EmptyBottleDrop;
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateWaterContainerTooltip(RichTextBuilder builder, GameItem item) { }
}
