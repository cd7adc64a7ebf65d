using System.Globalization;
using System.Runtime.CompilerServices;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Liquid containers of the store: bottles, jugs, cylinders, droppers and the filter pitcher. A container keeps its
/// capacity and one volume per liquid in its tags, in microlitres, and a temperature. Dragging one container onto
/// another pours, onto the drain empties, onto the faucet fills with tap water.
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
    public const string FullBottleDrag = "full_plastic_bottle_drag", FullBottleDrop = "full_plastic_bottle_drop",
        EmptyBottleDrag = "empty_plastic_bottle_drag", EmptyBottleDrop = "empty_plastic_bottle_drop";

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

    /// <summary>The liquid the faucet gives, when neither tap upgrade is there, is none.</summary>
    public const string RUSTWATER_TAP = "RUSTWATER_TAP", GUTTERFLOW_TAP = "GUTTERFLOW_TAP";

    public const string DRAIN_ID = "drain", FAUCET_ID = "faucet", PITCHER_ID = "water_pitcher", UV_FILTER_ID = "uv_filter";

    /// <summary>The faucet fills whatever room there is, up to this many microlitres.</summary>
    public const int FaucetAmount = 9999999;

    /// <summary>A filter gives up on a liquid after this many passes.</summary>
    public const int MaxFilterPasses = 10000;

    public const string WaterContainerAtlas = "Items/water_container", DropperAtlas = "Items/water_container3";

    // ---- set-up ----

    /// <summary>
    /// Makes the item an empty liquid container of that capacity (at most <see cref="MaxCapacityMl"/> ml) and
    /// empty price, truthfully labelled, pouring onto containers, the drain and the faucet, cooling every second.
    /// Transparent containers and droppers draw their fill from the sheet page's atlas.
    /// </summary>
    public static void InitLiquidContainerItem(GameItem item, int capacityInMl, int basePrice, bool isFilterContainer, bool isGraduated,
        bool isDropper, bool isTransparentContainer, int sheetPage)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.EnableTag(LIQUID_CONTAINER_TAG);
        item.ModifyTag(LIQUID_CONTAINER_BASE_PRICE_TAG, basePrice, static (t, v) => t.Enable().SetInt(v));
        if (isDropper) item.EnableTag(LIQUID_CONTAINER_DROPPER_TAG);
        ChemicalFeedbackHelper.InitChemicalIntentItem(item, ChemicalFeedbackHelper.ChemicalIntent.HYDRATION);
        if (isFilterContainer) item.EnableTag(FILTER_CONTAINER_TAG);
        // The capacity's write re-validates next.
        ChemicalHelper.InitContainerTempBeforeValidate(item);
        if (capacityInMl > MaxCapacityMl)
        {
            Log.Error("Liquid container capacity " + capacityInMl + " ml exceeds the storage ceiling, clamping to " + MaxCapacityMl + " ml: " + item.identifier);
            capacityInMl = MaxCapacityMl;
        }
        item.ModifyTag(LIQUID_CONTAINER_CAPACITY, capacityInMl * 1000, static (t, v) => t.Enable().SetInt(v));
        if (isGraduated) item.EnableTag(GRADUATED_CONTAINER_TAG);
        else item.DisableTag(GRADUATED_CONTAINER_TAG);
        ZeroVolumes(item);
        item.ValidateShapeState();
        UpdateContainerGoodType(item);
        item.maySelectSlotItemFunc = static (i, _, _) => CanUseWaterContainer(i);
        item.canSelectSlotItemFunc = static (i, _, _) => CanUseWaterContainer(i);
        item.mayThisTargetItemFunc += IsPourTarget;
        item.canThisTargetItemFunc += IsPourTarget;
        item.onThisTargetItemFunc += Pour;
        ChemicalHelper.InitContainerTempFunction(item);
        WaterFeatureHelper.InitWaterFeature(item, false);
        if (isDropper) item.getItemSpriteModifierForItemFunc = DropperOverlay;
        else if (isTransparentContainer)
        {
            string atlas = WaterContainerAtlas + sheetPage;
            item.getItemSpriteModifierForItemFunc = i => FillOverlay(i, atlas);
        }
        else item.getItemSpriteModifierForItemFunc = null;
        UpdateWaterBottleSound(item);
    }

    // ---- pouring by drag ----

    /// <summary>Whether the container, dragged onto the target, pours into it, empties into the drain or fills at the faucet.</summary>
    public static bool IsPourTarget(GameItem source, GameItem? target)
    {
        if (target == null) return false;
        if (target.IsTag(LIQUID_CONTAINER_TAG)) return GeneralHelper.IsItemOwned(target, source);
        if (IsDrain(target)) return GeneralHelper.IsItemOwned(source) && !IsEmpty(source);
        if (IsFaucet(target)) return GeneralHelper.IsItemOwned(source);
        return false;
    }

    /// <summary>The container dragged onto the target: poured, emptied or filled.</summary>
    public static void Pour(GameItem source, GameItem? target)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (target == null) return;
        if (target.IsTag(LIQUID_CONTAINER_TAG))
        {
            if (source.IsTag(LIQUID_CONTAINER_DROPPER_TAG))
            {
                // A dropper draws when empty and gives back what it holds otherwise.
                if (IsEmpty(source)) TransferLiquid(target, source);
                else TransferLiquid(source, target);
            }
            else if (IsEmpty(source)) TransferLiquid(source, target);
            else
            {
                if (source.identifier == PITCHER_ID) AudioHelper.UseWaterFilter();
                else AudioHelper.PourWater();
                TransferLiquid(source, target);
            }
            UpdateWaterBottleSound(source);
            UpdateWaterBottleSound(target);
        }
        else if (IsDrain(target))
        {
            EmptyContainer(source);
            AudioHelper.DumpWater();
            UpdateWaterBottleSound(source);
        }
        else if (IsFaucet(target))
        {
            if (GetTapPurity() is not { } purity) return;
            AudioHelper.UseFaucet();
            AddWater(source, 1, FaucetAmount, true, purity, purity, true);
            UpdateWaterBottleSound(source);
        }
    }

    /// <summary>Today's purity of the tap water, rust water before gutterflow; none without a tap upgrade.</summary>
    public static int? GetTapPurity()
    {
        var station = StoreStation.IsInstanceExist() ? StoreStation.Instance : null;
        if (NetworkUpgrade.IsUnlocked(RUSTWATER_TAP)) return station?.todayRustwaterPurity;
        if (NetworkUpgrade.IsUnlocked(GUTTERFLOW_TAP)) return station?.todayGutterflowPurity;
        return null;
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
    /// Every kind's volume set to nothing in the base state. The caller validates once after, reading nothing in
    /// between, so an effective state a batch holds back is left to that re-validation's working out rather than
    /// worked out first as a write without one would: both give the base's entries, the new volumes among them.
    /// </summary>
    internal static void ZeroVolumes(GameItem item)
    {
        item.state.EnableVolumes(Liquid.Table, 0, named: false);
    }

    /// <summary>
    /// Microlitres of every liquid kind in the item, summed in 64 bits: volumes come from saved tags, and many
    /// large ones together must not wrap round.
    /// </summary>
    public static long GetTotalVolumeLong(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // A container the chemistry has seen keeps its entries: the refreshes and pictures ask this several times each.
        if (ContainerLiquids.TryTotal(item, out long known)) return known;
        if (TryHeldBackTotal(item, out known)) return known;
        long total = 0;
        // Reading an entry leaves the item as it was, so the effective state is found once for all the kinds.
        var effective = item.modifiedState;
        foreach (var liquid in Liquid.Table) total += effective.GetTag(liquid.currentPart).valueInt;
        return total;
    }

    // A container's factory reads its volumes between its writes while the batch holds its working out back: with
    // nothing below it, the base's entries are the ones a working out now would share, so reading them leaves that
    // to the batch's close instead of working it out (and copying the base's map at the next write) for each read.
    // A volume the base lacks would be made in the effective state by the usual read: false then, and that read.
    static bool TryHeldBackTotal(GameItem item, out long total)
    {
        total = 0;
        if (item.BaseWhileHeldBack is not { } based) return false;
        foreach (var liquid in Liquid.Table)
        {
            if (!based.TryGetValue(liquid.currentPart, out var entry)) return false;
            total += entry.valueInt;
        }
        return true;
    }

    // As the above, whether no volume is above 0; the first above 0 answers, as the usual read stops there.
    static bool TryHeldBackEmpty(GameItem item, out bool empty)
    {
        empty = true;
        if (item.BaseWhileHeldBack is not { } based) return false;
        foreach (var liquid in Liquid.Table)
        {
            if (!based.TryGetValue(liquid.currentPart, out var entry)) return false;
            if (entry.valueInt > 0)
            {
                empty = false;
                return true;
            }
        }
        return true;
    }

    // Read in place, not through a copy of the entry: the chemistry asks these of every container every second.
    // As the copying read does, a missing entry is made in the effective state.
    static int Capacity(GameItem item) =>
        item.BaseWhileHeldBack is { } based && based.TryGetValue(LIQUID_CONTAINER_CAPACITY, out var held)
            ? held.valueInt
            : item.modifiedState.GetTag(LIQUID_CONTAINER_CAPACITY).valueInt;

    static int Volume(GameItem item, Liquid liquid) => item.modifiedState.GetTag(liquid.currentPart).valueInt;

    static void SetVolume(GameItem item, Liquid liquid, int volume) =>
        item.ModifyTag(liquid.currentPart, volume, static (t, v) => t.Enable().SetInt(v), skipValidate: true);

    /// <summary>Microlitres still free; 0 for anything that is no liquid container.</summary>
    public static int GetFreeCapacity(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return 0;
        long free = (long)Capacity(item) - GetTotalVolumeLong(item);
        return (int)Math.Clamp(free, int.MinValue, int.MaxValue);
    }

    /// <summary>How full a liquid container is, in whole percent; 0 without a capacity.</summary>
    public static int GetCurrentCapacity(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return 0;
        int capacity = Capacity(item);
        return capacity <= 0 ? 0 : (int)Math.Max(0, GetTotalVolumeLong(item) * 100 / capacity);
    }

    public static int GetCurrentCapacityML(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.IsTag(LIQUID_CONTAINER_TAG) ? (int)(GetTotalVolumeLong(item) / 1000) : 0;
    }

    public static bool IsFull(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        return GetTotalVolumeLong(container) >= Capacity(container);
    }

    /// <summary>True for an item that is no liquid container, or one none of whose liquid volumes is above 0.</summary>
    public static bool IsEmpty(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_TAG)) return true;
        if (ContainerLiquids.TryEmpty(item, Liquid.Table.Length, out bool empty)) return empty;
        if (TryHeldBackEmpty(item, out empty)) return empty;
        var effective = item.modifiedState;
        foreach (var liquid in Liquid.Table)
            if (effective.GetTag(liquid.currentPart).valueInt > 0) return false;
        return true;
    }

    /// <summary>The player's own liquid container with room for that many millilitres.</summary>
    public static bool CanPourVolume(GameItem? container, int volumeMl) =>
        container != null && container.IsTag(LIQUID_CONTAINER_TAG) && GeneralHelper.IsItemOwned(container)
        && GetFreeCapacity(container) >= volumeMl * 1000L;

    public static bool CanPourNudka(GameItem? container) => CanPourVolume(container, NudkaVolumeMl);

    public static bool IsDrain(GameItem? gameItem) => gameItem?.identifier == DRAIN_ID;

    public static bool IsFaucet(GameItem? gameItem) => gameItem?.identifier == FAUCET_ID;

    public static bool CanUseWaterContainer(GameItem? gameItem) => GeneralHelper.IsItemOwned(gameItem);

    /// <summary>The first water filter nested in a container that takes one; none otherwise.</summary>
    public static GameItem? GetFilterItem(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.IsTag(FILTER_CONTAINER_TAG)) return null;
        foreach (var child in container.FindAllChildItems())
            if (child.IsTag(AmenitiesItemDirectory.WATER_FILTER)) return child;
        return null;
    }

    // ---- content changes ----

    /// <summary>
    /// Pours as much of the source as the target has room for, every liquid in proportion, through the target's
    /// filter when it has one; what the filter holds back is gone.
    /// </summary>
    public static void TransferLiquid(GameItem sourceContainer, GameItem targetContainer)
    {
        ArgumentNullException.ThrowIfNull(sourceContainer);
        ArgumentNullException.ThrowIfNull(targetContainer);
        bool targetWasEmpty = IsEmpty(targetContainer);
        if (!sourceContainer.IsTag(LIQUID_CONTAINER_TAG) || !targetContainer.IsTag(LIQUID_CONTAINER_TAG)) return;
        long free = Capacity(targetContainer) - GetTotalVolumeLong(targetContainer);
        if (free < 1) return;
        long s = GetTotalVolumeLong(sourceContainer);
        if (s < 1) return;
        long moved = Math.Min(free, s);
        var filter = GetFilterItem(targetContainer);
        foreach (var liquid in Liquid.Liquids)
        {
            int part = Volume(sourceContainer, liquid);
            int removed = (int)(moved * part / s);
            int received = HandleFilter(liquid.identifier, removed, filter);
            ChemicalHelper.HandleReceiveLiquidTemp(targetContainer, received, sourceContainer);
            SetVolume(targetContainer, liquid, Volume(targetContainer, liquid) + received);
            SetVolume(sourceContainer, liquid, part - removed);
        }
        WaterFeatureHelper.OnLiquidContainerPourInto(targetContainer, sourceContainer, targetWasEmpty);
        WaterFeatureHelper.OnLiquidContainerPourOutOf(sourceContainer);
    }

    /// <summary>
    /// How much of that many microlitres of one liquid passes the filter. The UV filter stops microbes and nothing
    /// else; a filter stops liquids whose particles are at least its size, wearing as it does, but never below the
    /// share that always gets through.
    /// </summary>
    public static int HandleFilter(string identifier, int amount, GameItem? filter)
    {
        if (amount < 1) return 0;
        if (filter == null) return amount;
        if (filter.identifier == UV_FILTER_ID) return identifier == "microbe" ? 0 : amount;
        if (!filter.IsTag(AmenitiesItemDirectory.WATER_FILTER) || DurabilityHelper.GetRealDurability(filter) == 0) return amount;
        var liquid = Liquid.GetLiquidFromId(identifier);
        if (liquid == null || liquid.particleSize < filter.GetTagReadonly(AmenitiesItemDirectory.FILTER_SIZE_TAG).valueInt) return amount;
        int floor = (int)(liquid.filterMinimumPurity * amount);
        long left = amount;
        if (floor < amount && DurabilityHelper.GetRealDurability(filter) > 0)
        {
            for (int pass = 1; ; pass++)
            {
                if (liquid.filterVolumeRemoved < 1)
                {
                    Log.Error("Invalid filterVolumeRemoved for " + liquid.identifier);
                    break;
                }
                DurabilityHelper.ChangeDurability(filter, -liquid.filterDurabilityUsage);
                left -= liquid.filterVolumeRemoved;
                if (pass >= MaxFilterPasses || left <= floor || DurabilityHelper.GetRealDurability(filter) <= 0) break;
            }
        }
        return (int)Math.Max(0, Math.Clamp(left, floor, amount));
    }

    /// <summary>Pours the container out; its label is left at purity 0 and no longer exposed.</summary>
    public static void EmptyContainer(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (!gameItem.IsTag(LIQUID_CONTAINER_TAG)) return;
        foreach (var liquid in Liquid.Liquids) SetVolume(gameItem, liquid, 0);
        gameItem.unitValue = 0;
        WaterFeatureHelper.UpdateWaterFeature(gameItem, true);
        WaterFeatureHelper.GetWaterFeature(gameItem)?.SetExposed(false);
        SpriteHelper.UpdateWaterContainerSprite(gameItem);
    }

    /// <summary>Takes that many microlitres out, every liquid in proportion.</summary>
    public static void Remove(GameItem container, int volumeInPart)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (volumeInPart < 1) return;
        long t = GetTotalVolumeLong(container);
        var liquids = Liquid.Liquids;
        var left = new int[liquids.Count];
        long taken = 0;
        for (int i = 0; i < liquids.Count; i++)
        {
            int part = Volume(container, liquids[i]);
            left[i] = volumeInPart >= t ? 0 : (int)(part - (long)volumeInPart * part / t);
            taken += part - left[i];
        }
        // Each share rounds down, so a few microlitres are still owed: the fullest liquids give them, one each,
        // and exactly the volume asked for leaves.
        long owed = Math.Min(volumeInPart, t) - taken;
        if (owed > 0)
        {
            var fullest = Enumerable.Range(0, left.Length).Where(i => left[i] > 0).OrderByDescending(i => left[i]).ToArray();
            for (int k = 0; owed > 0 && fullest.Length > 0; k++)
            {
                int i = fullest[k % fullest.Length];
                if (left[i] < 1) continue;
                left[i]--;
                owed--;
            }
        }
        for (int i = 0; i < liquids.Count; i++) SetVolume(container, liquids[i], left[i]);
        WaterFeatureHelper.OnLiquidContainerPourOutOf(container);
    }

    /// <summary>Adds one liquid at room temperature, no more than the container has room for.</summary>
    public static void AddLiquid(GameItem waterContainer, string liquidId, int addAmount)
    {
        ArgumentNullException.ThrowIfNull(waterContainer);
        if (addAmount <= 0) return;
        var liquid = Liquid.GetLiquidFromId(liquidId);
        if (liquid == null)
        {
            Log.Error("Invalid liquid ID: " + liquidId);
            return;
        }
        if (!waterContainer.IsTag(LIQUID_CONTAINER_TAG)) return;
        int existing = Volume(waterContainer, liquid);
        // Capped by the room left for all liquids together, so the container never overflows.
        addAmount = (int)Math.Min(addAmount, Math.Max(0, (long)Capacity(waterContainer) - GetTotalVolumeLong(waterContainer)));
        if (addAmount <= 0) return;
        ChemicalHelper.HandleReceiveLiquidTemp(waterContainer, addAmount, ChemicalHelper.AmbientTemperature);
        SetVolume(waterContainer, liquid, existing + addAmount);
        waterContainer.ValidateShapeState();
        WaterFeatureHelper.UpdateWaterFeature(waterContainer, false);
        SpriteHelper.UpdateWaterContainerSprite(waterContainer);
    }

    // ---- graded water ----

    /// <summary>Each grade's purity band, pure water (0) to rust water (4); any other grade is gutterflow.</summary>
    static readonly (int low, int high)[] GradeBands = [(9990, 9999), (9900, 9989), (9800, 9899), (9600, 9799), (9000, 9599)];
    static readonly (int low, int high) GutterflowBand = (3500, 8999);

    public const int BaseWaterGrade = 2;

    /// <summary>How the non-water part of tap and bottled water divides among the contaminants.</summary>
    public static readonly IReadOnlyList<(string tag, float share)> waterContaminantDistribution =
    [
        (Tag("organic_waste"), 0.20f), (Tag("microbe"), 0.25f), (Tag("physical_contaminant"), 0.10f),
        (Tag("chemical_contaminant"), 0.20f), (Tag("mineral"), 0.15f), (Tag("heavy_metal"), 0.10f),
    ];

    /// <summary>The same for base water.</summary>
    public static readonly IReadOnlyList<(string tag, float share)> baseWaterContaminantDistribution =
    [
        (Tag("organic_waste"), 0.20f), (Tag("microbe"), 0.20f), (Tag("physical_contaminant"), 0.10f),
        (Tag("chemical_contaminant"), 0.20f), (Tag("mineral"), 0.15f), (Tag("heavy_metal"), 0.15f),
    ];

    static readonly Dictionary<string, Liquid> liquidsByTag = Liquid.Liquids.ToDictionary(static l => l.currentPart, StringComparer.Ordinal);

    static Liquid LiquidByTag(string tag) => liquidsByTag[tag];

    static string Tag(string id) => Liquid.GetCurrentPartFromId(id) ?? throw new InvalidOperationException("no liquid " + id);

    public static (int low, int high) GetGradeBand(int grade) => grade is >= 0 and <= 4 ? GradeBands[grade] : GutterflowBand;

    /// <summary>
    /// Adds that many microlitres of water of the grade (-1 fills the container): water at a purity drawn from the
    /// grade's band, or from the given one, the rest split among the contaminants. A filter in the container
    /// holds back contaminants only. Labelling makes the label the whole mixture's purity.
    /// </summary>
    public static void AddWater(GameItem waterContainer, int grade, int addAmount, bool useRange, int lowPara, int highPara, bool initWaterFeature)
    {
        ArgumentNullException.ThrowIfNull(waterContainer);
        if (!waterContainer.IsTag(LIQUID_CONTAINER_TAG)) return;
        long c = Capacity(waterContainer) - GetTotalVolumeLong(waterContainer);
        if (addAmount != -1) c = Math.Min(addAmount, c);
        if (c < 1) return;
        var (low, high) = useRange ? (lowPara, highPara) : GetGradeBand(grade);
        int p = RNG.GetRandomInt(low, high);
        long h = Math.Min(c, (c * p + 9999) / 10000);
        var table = grade == BaseWaterGrade ? baseWaterContaminantDistribution : waterContaminantDistribution;
        float rest = c - h;
        var amounts = new int[table.Count];
        long sum = 0;
        for (int i = 0; i < table.Count; i++)
        {
            amounts[i] = (int)(rest * table[i].share);
            sum += amounts[i];
        }
        if (c - h - sum >= 1 && table.Count > 0) amounts[0] += (int)(c - h - sum);
        long over = h + amounts.Sum(static a => (long)a) - c;
        if (over > 0 && rest > 0)
            for (int i = 0; i < amounts.Length; i++)
                amounts[i] = Math.Max(0, amounts[i] - (int)(amounts[i] / rest * over));
        var filter = GetFilterItem(waterContainer);
        if (filter != null)
            for (int i = 0; i < amounts.Length; i++)
                amounts[i] = HandleFilter(LiquidByTag(table[i].tag).identifier, amounts[i], filter);
        // Fresh water comes in at room temperature, mixed in before its volume is added.
        ChemicalHelper.HandleReceiveLiquidTemp(waterContainer, (int)Math.Min(int.MaxValue, h + amounts.Sum(static a => (long)a)), ChemicalHelper.AmbientTemperature);
        var water = Liquid.GetLiquidFromId("water")!;
        SetVolume(waterContainer, water, (int)(Volume(waterContainer, water) + h));
        for (int i = 0; i < table.Count; i++)
        {
            var liquid = LiquidByTag(table[i].tag);
            SetVolume(waterContainer, liquid, Volume(waterContainer, liquid) + amounts[i]);
        }
        waterContainer.ValidateShapeState();
        if (initWaterFeature) WaterFeatureHelper.InitWaterFeature(waterContainer, false);
    }

    public static void AddPureWater(GameItem waterContainer, int addAmount) => AddWater(waterContainer, 0, addAmount, false, 0, 0, true);
    public static void FillWithHighQualityWater(GameItem waterContainer) => AddWater(waterContainer, 1, -1, false, 0, 0, true);
    public static void AddHighQualityWater(GameItem waterContainer, int addAmount) => AddWater(waterContainer, 1, addAmount, false, 0, 0, true);
    public static void FillWithBaseWater(GameItem waterContainer) => AddWater(waterContainer, 2, -1, false, 0, 0, true);
    public static void AddBaseWater(GameItem waterContainer, int addAmount) => AddWater(waterContainer, 2, addAmount, false, 0, 0, true);
    public static void FillWithGhostwater(GameItem waterContainer) => AddWater(waterContainer, 3, -1, false, 0, 0, true);
    public static void FillWithGhostwaterHighEnd(GameItem waterContainer) => AddWater(waterContainer, 3, -1, true, 9700, 9799, true);
    public static void AddGhostWater(GameItem waterContainer, int addAmount) => AddWater(waterContainer, 3, addAmount, false, 0, 0, true);
    public static void FillWithRustWaterLowEnd(GameItem waterContainer) => AddWater(waterContainer, 4, -1, true, 9000, 9200, true);
    public static void AddRustWater(GameItem waterContainer, int addAmount) => AddWater(waterContainer, 4, addAmount, false, 0, 0, true);
    public static void AddGutterflow(GameItem waterContainer, int addAmount) => AddWater(waterContainer, 5, addAmount, false, 0, 0, true);

    /// <summary>
    /// A spirit poured into the container when there is room for all of it: its alcohol, then base water for the
    /// rest of its volume, and the container labelled for the whole mixture.
    /// </summary>
    public static void PourSpirit(GameItem container, int volumeMl, int alcoholPercent)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!CanPourVolume(container, volumeMl)) return;
        long total = volumeMl * 1000L;
        int alcohol = (int)(total * alcoholPercent / 100);
        AddLiquid(container, "alcohol", alcohol);
        AddWater(container, BaseWaterGrade, (int)(total - alcohol), false, 0, 0, true);
    }

    /// <summary>A spirit bottle emptied into the container: 750 ml at 45 %, when there is room for all of it.</summary>
    public static void PourNudka(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!CanPourVolume(container, NudkaVolumeMl)) return;
        AddLiquid(container, "alcohol", NudkaAlcohol);
        AddWater(container, BaseWaterGrade, NudkaWater, false, 0, 0, true);
    }

    /// <summary>
    /// A container holding something is water, an empty one a household good. When that changed on a container
    /// lying on the back counter itself, its station-event features are redone for the new type.
    /// </summary>
    public static void UpdateContainerGoodType(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(LIQUID_CONTAINER_BASE_PRICE_TAG)) return;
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
        if (item.IsRootedInBackInv() && item.parentInventory?.GetParentItem() == null)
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
        if (GetCurrentCapacity(item) > FullBottleSoundAbovePercent) AudioHelper.InitFullPlasticBottle(item);
        else AudioHelper.InitEmptyPlasticBottle(item);
    }

    // ---- presentation ----

    /// <summary>The fill (a bar and exact volumes, or a rough estimate), the last scan line and, for developers, the label's two sides.</summary>
    public static void CreateWaterContainerTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsTag(WINE_CONTAINER_TAG) || !item.IsTag(LIQUID_CONTAINER_TAG)) return;
        int c = Capacity(item);
        int v = (int)Math.Clamp(GetTotalVolumeLong(item), 0, int.MaxValue);
        string capacityMl = (c / 1000f).ToString("F0", CultureInfo.InvariantCulture);
        if (item.IsTag(GRADUATED_CONTAINER_TAG) || StartingPerk.IsExperiencedChemist())
        {
            float ratio = c <= 0 ? 0 : (float)v / c;
            builder.AddProgressBar(ratio, 10, ColorPalette.LightCyan, end: " ");
            builder.AddLine(" " + (v / 1000f).ToString("F0", CultureInfo.InvariantCulture) + " ml / " + capacityMl + " ml", color: ColorPalette.LightCyan);
        }
        else builder.AddLine(GetEstimatedVolume(v, c) + ", Capacity:" + capacityMl + " ml", color: ColorPalette.LightCyan);
        if (item.IsTag(LAST_SCAN_RESULT_TAG) && item.GetTagReadonly(LAST_SCAN_RESULT_TAG).valueString is { Length: > 0 } scan)
            builder.AddLine(scan, color: ColorPalette.LightYellow);
        if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.devMode && WaterFeatureHelper.GetWaterFeature(item) is { } feature)
        {
            builder.AddLine("[Debug]Real Condition: " + feature.GetBaseRealDisplay());
            builder.AddLine("[Debug]Fake Condition: " + feature.GetBaseFakeDisplay());
            builder.AddLine("Liquid Base: " + Liquid.GetColorBase(GetLiquidContainerColor(item)));
        }
    }

    /// <summary>A rough word for how full a container is, for containers without a scale.</summary>
    public static string GetEstimatedVolume(int currentVolume, int totalVolume)
    {
        if (totalVolume < 1) return "Empty";
        float x = (float)currentVolume * 100f / totalVolume;
        if (x >= 100) return "Full";
        if (x > 90) return "Almost Full";
        if (x > 70) return "More Than Half Full";
        if (x > 50) return "Half Full";
        if (x > 30) return "Less Than Half Full";
        if (x <= 0) return "Empty";
        return "Almost Empty";
    }

    /// <summary>The mixture's colour as six upper-case hex digits, each liquid weighted by volume and strength; "000000" when empty.</summary>
    public static string GetLiquidContainerColor(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        return MixedColor(gameItem) is { } mixed ? MetaHelper.ColorToHex(mixed) : "000000";
    }

    static Color? MixedColor(GameItem gameItem)
    {
        Span<int> volumes = stackalloc int[Liquid.Liquids.Count];
        if (!ContainerLiquids.TryVolumes(gameItem, volumes))
            for (int i = 0; i < volumes.Length; i++) volumes[i] = Volume(gameItem, Liquid.Liquids[i]);
        return MixLiquidColor(volumes);
    }

    /// <summary>
    /// What a container's overlay takes from its colour's hex text (<see cref="GetLiquidContainerColor"/>): the colour
    /// family of its fill sprite and the tint. Each text is read once, by its channels: the night lays out every
    /// container of a shelf whose machine or cage changed, and the text, its family and its tint cost more than the mix.
    /// </summary>
    static (string Base, Color Tint) OverlayColour(GameItem item)
    {
        var mixed = MixedColor(item);
        // Keyed by the channels' bytes, which are all the text holds.
        int rgb = mixed is { } c ? MetaHelper.ToByte(c.R) << 16 | MetaHelper.ToByte(c.G) << 8 | MetaHelper.ToByte(c.B) : 0;
        var known = overlayColours ??= new Dictionary<int, (string, Color)>();
        if (known.TryGetValue(rgb, out var read)) return read;
        string hex = mixed is { } m ? MetaHelper.ColorToHex(m) : "000000";
        read = (Liquid.GetColorBase(hex), MetaHelper.HexToColor(hex));
        // Mixes are many over a long game; the set starts again rather than growing for ever.
        if (known.Count >= MaxOverlayColours) known.Clear();
        known[rgb] = read;
        return read;
    }

    [ThreadStatic] static Dictionary<int, (string, Color)>? overlayColours;
    const int MaxOverlayColours = 4096;

    // Each liquid's colour parsed once, again only when its text is replaced.
    static readonly (string? text, Color? colour)[] parsedColors = new (string?, Color?)[Liquid.Liquids.Count];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Color? ParsedColor(int index, Liquid liquid)
    {
        var (text, colour) = parsedColors[index];
        if (ReferenceEquals(text, liquid.color)) return colour;
        colour = RichTextMarkup.TryParseColor("#" + liquid.color, out var parsed) ? parsed.ToColor() : null;
        parsedColors[index] = (liquid.color, colour);
        return colour;
    }

    /// <summary>The colour of these volumes, one per liquid in table order, mixed; none when nothing is in them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Color? MixLiquidColor(ReadOnlySpan<int> volumes)
    {
        float r = 0, g = 0, b = 0, weights = 0;
        var liquids = Liquid.Liquids;
        for (int i = 0; i < volumes.Length; i++)
        {
            // Most of the 35 are empty in any one container: they are passed over before their liquid is looked up.
            int volume = volumes[i];
            if (volume < 1) continue;
            var liquid = liquids[i];
            if (ParsedColor(i, liquid) is not { } colour) continue;
            float weight = (float)volume * Math.Max(1, liquid.colorMultiplier);
            r += weight * colour.R;
            g += weight * colour.G;
            b += weight * colour.B;
            weights += weight;
        }
        return weights > 0 ? new Color(r / weights, g / weights, b / weights, 1) : null;
    }

    /// <summary>
    /// As <see cref="MixLiquidColor(ReadOnlySpan{int})"/>, going only through the liquids whose bit is set in
    /// <paramref name="positive"/>, which must be those whose volume is above 0: the same sums in the same order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Color? MixLiquidColor(ReadOnlySpan<int> volumes, ulong positive)
    {
        float r = 0, g = 0, b = 0, weights = 0;
        var liquids = Liquid.Table;
        for (ulong left = positive; left != 0; left &= left - 1)
        {
            int i = System.Numerics.BitOperations.TrailingZeroCount(left);
            var liquid = liquids[i];
            if (ParsedColor(i, liquid) is not { } colour) continue;
            float weight = (float)volumes[i] * Math.Max(1, liquid.colorMultiplier);
            r += weight * colour.R;
            g += weight * colour.G;
            b += weight * colour.B;
            weights += weight;
        }
        return weights > 0 ? new Color(r / weights, g / weights, b / weights, 1) : null;
    }

    static List<ItemSpriteModifier>? DropperOverlay(GameItem item)
    {
        if (GetCurrentCapacity(item) == 0) return null;
        var (colourBase, tint) = OverlayColour(item);
        var sprite = RenderHandler.LoadFromAtlas(DropperAtlas, item.spritePath + "_" + colourBase);
        return [new ItemSpriteModifier(sprite, System.Numerics.Vector2.Zero, color: tint)];
    }

    static List<ItemSpriteModifier>? FillOverlay(GameItem item, string atlas)
    {
        int f = GetCurrentCapacity(item);
        if (f == 0) return null;
        var (colourBase, tint) = OverlayColour(item);
        string step = SpriteHelper.MapCapacity(f);
        return
        [
            new ItemSpriteModifier(RenderHandler.LoadFromAtlas(atlas, item.spritePath + "_" + colourBase + "_" + step),
                System.Numerics.Vector2.Zero, color: tint),
            new ItemSpriteModifier(RenderHandler.LoadFromAtlas(atlas, item.spritePath + "_hl_" + step), System.Numerics.Vector2.Zero, priority: 1),
        ];
    }

    /// <summary>Sprite names of a transparent container's fill layers, for the atlas manifests.</summary>
    public static IEnumerable<string> FillSpriteNames(string sprite)
    {
        foreach (var step in new[] { "0", "10", "25", "50", "75", "100" })
        {
            foreach (var colourBase in new[] { "blue", "red", "dark" }) yield return sprite + "_" + colourBase + "_" + step;
            yield return sprite + "_hl_" + step;
        }
    }

    // ---- the scan line ----

    /// <summary>The scan text of the container now: "[Last scan]: 97.50% Ghostwater"; written only when it changed.</summary>
    public static void SetLastScanResult(GameItem? gameItem)
    {
        if (gameItem == null || !gameItem.IsTag(LIQUID_CONTAINER_TAG)) return;
        int purity = GetWaterPurity(gameItem);
        string text = string.Format(CultureInfo.InvariantCulture, "[{0}]: {1:F2}% ", LocHelper.GetLocalizedMechanic("mech_last_scan"), purity / 100.0)
                      + WaterFeatureHelper.GetWaterDisplayName(purity);
        if (gameItem.IsTag(LAST_SCAN_RESULT_TAG) && gameItem.GetTagReadonly(LAST_SCAN_RESULT_TAG).valueString == text) return;
        gameItem.ModifyTag(LAST_SCAN_RESULT_TAG, t => t.Enable().SetString(text), skipValidate: true);
        gameItem.SyncModifiedState();
    }

    /// <summary>The content changed: the last scan no longer holds.</summary>
    public static void ResetLastScanResult(GameItem? gameItem)
    {
        if (gameItem == null) return;
        gameItem.ModifyTag(LAST_SCAN_RESULT_TAG, t => t.Disable().SetString(""), skipValidate: true);
    }

    /// <summary>A client's refusal of water of that class.</summary>
    public static string GetReactionString(string display) => LocHelper.GetLocalizedMechanic(display switch
    {
        WaterFeatureHelper.GUTTERFLOW_WATER_DISPLAY => "mech_water_refusal_gutterflow",
        WaterFeatureHelper.RUST_WATER_DISPLAY => "mech_water_refusal_rust",
        WaterFeatureHelper.GHOSTWATER_DISPLAY => "mech_water_refusal_ghost",
        _ => "mech_water_refusal_default",
    });

    /// <summary>Water whose class, as its label shows until exposed, is one the buyer takes.</summary>
    public static bool WillAcceptWater(GameItem targetItem, IEnumerable<string> acceptedDisplays)
    {
        ArgumentNullException.ThrowIfNull(targetItem);
        ArgumentNullException.ThrowIfNull(acceptedDisplays);
        return targetItem.IsTag(WATER_TYPE) && acceptedDisplays.Contains(WaterFeatureHelper.GetCurrentWaterDisplay(targetItem));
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
        // The water entry first, as the usual read takes it: read from the base while held back only when it is there.
        if (item.BaseWhileHeldBack is { } based && based.TryGetValue(WATER_VOLUME_TAG, out var water))
            return PurityOf(water.valueInt, GetTotalVolumeLong(item));
        return PurityOf(item.modifiedState.GetTag(WATER_VOLUME_TAG).valueInt, GetTotalVolumeLong(item));
    }

    /// <summary>The water's share of a total, in hundredths of a percent; 0 for a total of 0 or less.</summary>
    internal static int PurityOf(int water, long total) =>
        total <= 0 ? 0 : (int)Math.Clamp(Math.Max(0, water) * 10000L / total, 0, 10000);

    /// <summary>
    /// Leaves the container at base water: when water is below 98 % of its volume, every other liquid shrinks by one
    /// factor and water takes up what they gave, so the total stays. The label is rewritten and found out.
    /// </summary>
    public static void PurifyToBaseWater(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.IsTag(LIQUID_CONTAINER_TAG)) return;
        long t = GetTotalVolumeLong(container);
        if (t < 1) return;
        long w = container.modifiedState.GetTag(WATER_VOLUME_TAG).valueInt;
        long b = (t * BaseWaterPurity + 9999) / 10000;
        if (w >= b) return;
        long others = 0;
        foreach (var liquid in Liquid.Liquids)
        {
            if (liquid.currentPart == WATER_VOLUME_TAG) continue;
            long v = Volume(container, liquid);
            if (v < 1) continue;
            long scaled = (t - b) * v / (t - w);
            others += scaled;
            SetVolume(container, liquid, (int)scaled);
        }
        container.ModifyTag(WATER_VOLUME_TAG, tag => tag.Enable().SetInt((int)(t - others)), skipValidate: true);
        container.ValidateShapeState();
        WaterFeatureHelper.UpdateWaterFeature(container, true);
        WaterFeatureHelper.GetWaterFeature(container)?.DiscoverFeature();
    }

    /// <summary>The UV lamp kills the container's microbes: their volume becomes water.</summary>
    public static void OnUVUsed(GameItem waterContainer)
    {
        ArgumentNullException.ThrowIfNull(waterContainer);
        if (!waterContainer.IsTag(LIQUID_CONTAINER_TAG)) return;
        long microbes = waterContainer.modifiedState.GetTag(MICROBE_VOLUME_TAG).valueInt;
        long water = waterContainer.modifiedState.GetTag(WATER_VOLUME_TAG).valueInt;
        waterContainer.ModifyTag(MICROBE_VOLUME_TAG, t => t.Enable().SetInt(0), skipValidate: true);
        waterContainer.ModifyTag(WATER_VOLUME_TAG, t => t.Enable().SetInt((int)Math.Clamp(water + microbes, int.MinValue, int.MaxValue)));
        WaterFeatureHelper.UpdateWaterFeature(waterContainer, false);
    }

    /// <summary>
    /// The purifier machine takes up to that many microlitres of one contaminant out, never below that many
    /// hundredths of a percent of the water and never raising it; the microlitres taken out.
    /// </summary>
    public static int RemoveContaminantFromContainer(GameItem waterContainer, string contaminantId, int volumeToRemove, int minPercentage)
    {
        ArgumentNullException.ThrowIfNull(waterContainer);
        var liquid = Liquid.GetLiquidFromId(contaminantId);
        if (liquid == null)
        {
            Log.Error("Invalid contaminant ID: " + contaminantId);
            return 0;
        }
        if (!liquid.canBeRemovedByPurifier) return 0;
        long w = waterContainer.modifiedState.GetTag(WATER_VOLUME_TAG).valueInt;
        if (w == 0) return 0;
        long v = Volume(waterContainer, liquid);
        long left = Math.Max(0, Math.Max(v - volumeToRemove, Math.Min(v, w * minPercentage / 10000)));
        SetVolume(waterContainer, liquid, (int)left);
        WaterFeatureHelper.UpdateWaterFeature(waterContainer, false);
        return (int)(v - left);
    }
}
