using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Liquid containers of the store: bottles, jugs, cylinders and droppers. A container keeps its capacity and one
/// volume per liquid in its tags, in microlitres, and a temperature. So far the set-up, the volume queries, what
/// the fill decides (emptiness, the good type, the bottle sounds), the water's purity and its class, the additions
/// the catalogue's rations and spirits make, and what the water-care goods do to a container (purifying to base
/// water, the UV lamp, the scan text); pouring between containers, the liquids' grades, the fill pictures, the
/// water feature and the water label come with the goods processes.
/// </summary>
public static class WaterHelper
{
    public const string LIQUID_CONTAINER_TAG = "LIQUID_CONTAINER_TAG";
    public const string LIQUID_CONTAINER_BASE_PRICE_TAG = "LIQUID_CONTAINER_BASE_PRICE_TAG";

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

    /// <summary>Capacity in microlitres.</summary>
    public const string LIQUID_CONTAINER_CAPACITY = "LIQUID_CONTAINER_CAPACITY";

    public const string LIQUID_CONTAINER_DROPPER_TAG = "LIQUID_CONTAINER_DROPPER_TAG";
    public const string FILTER_CONTAINER_TAG = "FILTER_CONTAINER_TAG";
    public const string GRADUATED_CONTAINER_TAG = "GRADUATED_CONTAINER_TAG";

    /// <summary>Wine bottles carry it: they hold liquid but take no pour meant for water.</summary>
    public const string WINE_CONTAINER_TAG = "WINE_CONTAINER_TAG";

    /// <summary>Volume tags the water code reads most, in microlitres.</summary>
    public static readonly string WATER_VOLUME_TAG = Liquid.GetCurrentPartFromId("water")!,
        ALCOHOL_VOLUME_TAG = Liquid.GetCurrentPartFromId("alcohol")!;

    /// <summary>The largest capacity in millilitres whose microlitres still fit a 32-bit count.</summary>
    public const int MaxCapacityMl = 2147483;

    /// <summary>A spirit bottle's pour: 750 ml, 45 % of it alcohol.</summary>
    public const int NudkaVolumeMl = 750, NudkaAlcohol = 337500, NudkaWater = 412500;

    // ---- set-up ----

    /// <summary>
    /// Makes the item an empty liquid container of that capacity (at most <see cref="MaxCapacityMl"/> ml) and
    /// empty price, holding none of any liquid, at the new container's temperature and cooling every second.
    /// The sheet page names the fill pictures, which come with the liquids.
    /// </summary>
    public static void InitLiquidContainerItem(GameItem item, int capacityInMl, int basePrice, bool isFilterContainer, bool isGraduated,
        bool isDropper, bool isTransparentContainer, int sheetPage)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(LIQUID_CONTAINER_TAG);
        item.ModifyTag(LIQUID_CONTAINER_BASE_PRICE_TAG, t => t.Enable().SetInt(basePrice));
        if (isDropper) item.EnableTag(LIQUID_CONTAINER_DROPPER_TAG);
        if (isFilterContainer) item.EnableTag(FILTER_CONTAINER_TAG);
        if (capacityInMl > MaxCapacityMl)
        {
            Log.Error("Liquid container capacity " + capacityInMl + " ml exceeds the storage ceiling, clamping to " + MaxCapacityMl + " ml: " + item.identifier);
            capacityInMl = MaxCapacityMl;
        }
        item.ModifyTag(LIQUID_CONTAINER_CAPACITY, t => t.Enable().SetInt(capacityInMl * 1000));
        if (isGraduated) item.EnableTag(GRADUATED_CONTAINER_TAG);
        else item.DisableTag(GRADUATED_CONTAINER_TAG);
        foreach (var liquid in Liquid.Liquids) item.ModifyTag(liquid.currentPart, t => t.Enable().SetInt(0), skipValidate: true);
        item.ValidateShapeState();
        ChemicalHelper.InitContainerTemp(item);
        ChemicalHelper.InitContainerTempFunction(item);
    }

    // ---- queries ----

    /// <summary>The empty container's price; 0 for anything that is no liquid container.</summary>
    public static int GetContainerPrice(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsTag(LIQUID_CONTAINER_TAG) ? item.GetTagReadonly(LIQUID_CONTAINER_BASE_PRICE_TAG).valueInt : 0;
    }

    /// <summary>Microlitres of every liquid in the item together.</summary>
    public static int GetTotalVolume(GameItem item) => (int)Math.Clamp(GetTotalVolumeLong(item), int.MinValue, int.MaxValue);

    /// <summary>
    /// Microlitres of every liquid kind in the item, summed in 64 bits: volumes come from saved tags, and many
    /// large ones together must not wrap round.
    /// </summary>
    public static long GetTotalVolumeLong(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        long total = 0;
        foreach (var liquid in Liquid.Liquids) total += item.GetTagReadonly(liquid.currentPart).valueInt;
        return total;
    }

    /// <summary>Microlitres still free; 0 for anything that is no liquid container.</summary>
    public static int GetFreeCapacity(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return 0;
        long free = (long)item.GetTagReadonly(LIQUID_CONTAINER_CAPACITY).valueInt - GetTotalVolume(item);
        return (int)Math.Clamp(free, int.MinValue, int.MaxValue);
    }

    /// <summary>The player's own liquid container with room for that many millilitres.</summary>
    public static bool CanPourVolume(GameItem? container, int volumeMl) =>
        container != null && container.IsTag(LIQUID_CONTAINER_TAG) && GeneralHelper.IsItemOwned(container)
        && GetFreeCapacity(container) >= volumeMl * 1000L;

    public static bool CanPourNudka(GameItem? container) => CanPourVolume(container, NudkaVolumeMl);

    // ---- additions ----

    /// <summary>Adds plain water, in microlitres, as far as the container's capacity allows.</summary>
    public static void AddBaseWater(GameItem container, int volume) => AddVolume(container, WATER_VOLUME_TAG, volume);

    /// <summary>A spirit bottle emptied into the container: alcohol and water, when there is room for all of it.</summary>
    public static void PourNudka(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!CanPourNudka(container)) return;
        AddVolume(container, ALCOHOL_VOLUME_TAG, NudkaAlcohol);
        AddVolume(container, WATER_VOLUME_TAG, NudkaWater);
    }

    // One liquid's volume grows by the amount, cut where that liquid alone would pass the capacity; callers
    // check the free room first. Fresh liquid comes in at room temperature and is mixed in before it is added.
    static void AddVolume(GameItem container, string volumeTag, int amount)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (amount <= 0 || !container.IsTag(LIQUID_CONTAINER_TAG)) return;
        int existing = container.GetTagReadonly(volumeTag).valueInt;
        int capacity = container.GetTagReadonly(LIQUID_CONTAINER_CAPACITY).valueInt;
        long sum = Math.Min((long)existing + amount, Math.Max(capacity, existing));
        if (sum > existing) ChemicalHelper.HandleReceiveLiquidTemp(container, (int)(sum - existing), ChemicalHelper.AmbientTemperature);
        container.ModifyTag(volumeTag, t => t.Enable().SetInt((int)sum));
    }

    /// <summary>True for an item that is no liquid container, or one none of whose liquid volumes is above 0.</summary>
    public static bool IsEmpty(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return true;
        foreach (var liquid in Liquid.Liquids)
            if (item.GetTagReadonly(liquid.currentPart).valueInt > 0) return false;
        return true;
    }

    /// <summary>How full a liquid container is, in whole percent; 0 without a capacity.</summary>
    public static int GetCurrentCapacity(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int capacity = item.GetTagReadonly(LIQUID_CONTAINER_CAPACITY).valueInt;
        return capacity <= 0 ? 0 : (int)((long)GetTotalVolume(item) * 100 / capacity);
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

    // ---- purity ----

    public static readonly string MICROBE_VOLUME_TAG = Liquid.GetCurrentPartFromId("microbe")!;

    /// <summary>The scan text of a container the water scanner read last.</summary>
    public const string LAST_SCAN_RESULT_TAG = "LAST_SCAN_RESULT_TAG";

    /// <summary>Base water's share of a container's volume, in hundredths of a percent: what a purifier leaves.</summary>
    public const int BaseWaterPurity = 9800;

    /// <summary>
    /// The water's share of all the liquid, in hundredths of a percent (10000 is nothing but water); 0 for an empty
    /// item or one that is no liquid container.
    /// </summary>
    public static int GetWaterPurity(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return 0;
        long total = GetTotalVolumeLong(item);
        if (total <= 0) return 0;
        long water = Math.Max(0, item.GetTagReadonly(WATER_VOLUME_TAG).valueInt);
        return (int)Math.Clamp(water * 10000 / total, 0, 10000);
    }

    /// <summary>
    /// The place of the purity's class in the water condition list, from pure water (0) down to gutterflow (5):
    /// the first class whose threshold the purity reaches.
    /// </summary>
    public static int GetWaterPurityClass(int purity)
    {
        var classes = ItemConditionList.conditionWaterPurity;
        for (int i = 0; i < classes.Count - 1; i++)
            if (purity >= classes[i].customValue) return i;
        return classes.Count - 1;
    }

    /// <summary>The name of the purity's class.</summary>
    public static string GetWaterPurityClassName(int purity) =>
        ItemConditionList.conditionWaterPurity[GetWaterPurityClass(purity)].display ?? "";

    /// <summary>
    /// Leaves the container at base water: when water is below 98.00 % of its volume, every other liquid is scaled
    /// down by one factor until it is. Volumes are whole microlitres, so the scaled ones are rounded down.
    /// </summary>
    public static void PurifyToBaseWater(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.IsTag(LIQUID_CONTAINER_TAG)) return;
        long water = Math.Max(0, container.GetTagReadonly(WATER_VOLUME_TAG).valueInt);
        long others = 0;
        foreach (var liquid in Liquid.Liquids)
            if (liquid.currentPart != WATER_VOLUME_TAG) others += Math.Max(0, container.GetTagReadonly(liquid.currentPart).valueInt);
        if (others <= 0 || water * 10000 >= (water + others) * BaseWaterPurity) return;
        // Water is 98 parts in 100: the others together may be water * 2 / 98.
        long allowed = water * (10000 - BaseWaterPurity) / BaseWaterPurity;
        foreach (var liquid in Liquid.Liquids)
        {
            if (liquid.currentPart == WATER_VOLUME_TAG) continue;
            long volume = container.GetTagReadonly(liquid.currentPart).valueInt;
            if (volume <= 0) continue;
            int scaled = (int)(volume * allowed / others);
            container.ModifyTag(liquid.currentPart, t => t.Enable().SetInt(scaled));
        }
        UpdateContainerGoodType(container);
    }

    /// <summary>The UV lamp kills the container's microbes: their volume becomes water.</summary>
    public static void OnUVUsed(GameItem waterContainer)
    {
        ArgumentNullException.ThrowIfNull(waterContainer);
        if (!waterContainer.IsTag(LIQUID_CONTAINER_TAG)) return;
        long microbes = waterContainer.GetTagReadonly(MICROBE_VOLUME_TAG).valueInt;
        if (microbes <= 0) return;
        long water = waterContainer.GetTagReadonly(WATER_VOLUME_TAG).valueInt;
        int sum = (int)Math.Clamp(water + microbes, int.MinValue, int.MaxValue);
        waterContainer.ModifyTag(WATER_VOLUME_TAG, t => t.Enable().SetInt(sum));
        waterContainer.ModifyTag(MICROBE_VOLUME_TAG, t => t.Enable().SetInt(0));
    }

    /// <summary>The scan text of the container now: "[Last scan]: 97.50% Ghost Water"; written only when it changed.</summary>
    public static void SetLastScanResult(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        int purity = GetWaterPurity(gameItem);
        string text = "[" + LocHelper.GetLocalizedMechanic("mech_last_scan") + "]: "
                      + (purity / 100.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "% "
                      + GetWaterPurityClassName(purity);
        if (gameItem.IsTag(LAST_SCAN_RESULT_TAG) && gameItem.GetTagReadonly(LAST_SCAN_RESULT_TAG).valueString == text) return;
        gameItem.ModifyTag(LAST_SCAN_RESULT_TAG, t => t.Enable().SetString(text));
    }

    /// <summary>Adds nothing yet.</summary>
    public static void CreateWaterContainerTooltip(RichTextBuilder builder, GameItem item) { }

    /// <summary>
    /// Fills the container's free room with water of the ghostwater class. The six purity classes come with the
    /// goods processes, so the water carries no class yet.
    /// </summary>
    public static void FillWithGhostwater(GameItem container) => AddBaseWater(container, GetFreeCapacity(container));

    /// <summary>Fills the container's free room with low-end rustwater; as <see cref="FillWithGhostwater"/>, the water carries no class yet.</summary>
    public static void FillWithRustWaterLowEnd(GameItem container) => AddBaseWater(container, GetFreeCapacity(container));

    /// <summary>Fills what room the container has left with base-class water.</summary>
    public static void FillWithBaseWater(GameItem container) => AddBaseWater(container, GetFreeCapacity(container));
}
