using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The fridge: a battery slot over a chill zone and a freeze zone. Each second a charged battery brings the liquid
/// containers lying in the zones toward the zone's temperature; each night, when the battery pays, the drinks,
/// spirits and ice cream inside are marked kept cold and given a price-raising feature. The night clears every
/// marker before the fridges run and strips the feature from each good no fridge marked again. Scrap metal makes
/// the zones taller, electronic parts make it draw less. Everything lives in the item's tags and its window.
/// </summary>
public static class MachineFridge
{
    public const string FRIDGE_ID = "fridge";
    public const string FRIDGE_TAG = "FRIDGE_TAG";
    public const string Atlas = "Items/items_ship", Sprite = "fridge";
    public const int Value = 100;

    /// <summary>The drawn power of a fridge without upgrades, and the least any fridge draws.</summary>
    public const int DrawnPower = 2;

    // Set each night on the goods a working fridge keeps cold; a good without its marker loses the cold feature.
    public const string CHILLED_KEPT_COLD_TAG = "CHILLED_KEPT_COLD_TAG";
    public const string FROZEN_KEPT_FROZEN_TAG = "FROZEN_KEPT_FROZEN_TAG";
    public const string ICE_COLD_KEPT_TAG = "ICE_COLD_KEPT_TAG";

    public const string ChilledFeature = "chilled", FrozenFeature = "frozen", IceColdFeature = "iceCold";
    public const string FrozenDessertFeature = "frozenDessert";
    public const int ChilledPercent = 20, FrozenPercent = 25, IceColdPercent = 25;

    public const double ChillTarget = 3, ChillRate = 0.5, FreezeTarget = -18, FreezeRate = 1;

    /// <summary>Zone widths; both are as tall as the storage count plus this.</summary>
    public const int ChillWidth = 5, FreezeWidth = 3, BaseRows = 2;

    public const int BatteryPriority = 3, ZonePriority = 2;

    public const string FreezableId = "beis_icecream", SpiritId = "nudka", PremiumWaterId = "bottled_water_premium", WineBottleId = "wine_bottle";

    static readonly (string marker, string feature)[] ColdPairs =
    [
        (CHILLED_KEPT_COLD_TAG, ChilledFeature), (FROZEN_KEPT_FROZEN_TAG, FrozenFeature), (ICE_COLD_KEPT_TAG, IceColdFeature),
    ];

    static TagElement Label(string key) =>
        new TagElement(-1, false).SetText(LocHelper.GetLocalizedMechanic(key), 10000, ColorPalette.VeryLightRed);

    /// <summary>The fridge good, with its window, its cooling, its night and its load step.</summary>
    public static GameItem Fridge()
    {
        var (window, battery, chill, freeze) = CreateFridgeWindow(true, true);
        var item = ItemDirectory.CreateEmptyItem(null);
        item.SetContentWindow(window);
        item.SetSpriteAndShape(Atlas, Sprite);
        item.SetName(LocHelper.GetLocalizedItem("item_fridge_name"));
        item.shortDescription = LocHelper.GetLocalizedItem("item_fridge_desc");
        item.SetValue(Value);
        item.EnableTag(FRIDGE_TAG);
        item.EnableTag(ContainerHelper.CONTAINER_TAG);
        item.EnableTag(MachineTurboBoosterAdv.TURBO_BOOST_ELIGIBLE_TAG);
        item.ModifyTag(FRIDGE_STORAGE_UPGRADE_COUNT_TAG, t => t.Enable().SetInt(0));
        item.ModifyTag(FRIDGE_POWER_UPGRADE_COUNT_TAG, t => t.Enable().SetInt(0));
        MachineryHelper.InitMachinery(item, DrawnPower, false);
        AudioHelper.InitMetalMachine(item);
        MachineHelper.SetupBatterySlot(battery, item);
        chill.mayInventoryAddItemFunc = static (good, _) => MayZoneAcceptItem(good);
        freeze.mayInventoryAddItemFunc = static (good, _) => MayZoneAcceptItem(good);
        item.onOneSecondItemFunc = new ZoneCooling(battery, chill, freeze).Tick;
        item.onCycleEndSlotItemFunc = (fridge, _, _) => Night(fridge, battery, chill, freeze);
        item.onLoaded = static fridge =>
        {
            ApplyStorageSize(fridge);
            UpdateFridgePowerUsage(fridge);
        };
        return item;
    }

    /// <summary>Labels over the battery slot, the chill zone and the freeze zone; the window is the fridge's content.</summary>
    public static (PixelWindow window, GameSlotInventory battery, GameGridInventory chill, GameGridInventory freeze) CreateFridgeWindow(
        bool isDraggable, bool isCentered)
    {
        var battery = new GameSlotInventory { slotPriorityFunc = static (_, _, _) => BatteryPriority };
        var chill = new GameGridInventory(ChillWidth, BaseRows) { slotPriorityFunc = static (_, _, _) => ZonePriority };
        var freeze = new GameGridInventory(FreezeWidth, BaseRows) { slotPriorityFunc = static (_, _, _) => ZonePriority };
        var grid = new GridPixelElement(3, 2, isCentered);
        // The power label is the purifier's.
        grid.Attach(Label("mech_purifier_label_power"), 0, 0, 20, 20);
        grid.Attach(Label("mech_fridge_label_chill"), 1, 0, 20, 20);
        grid.Attach(Label("mech_fridge_label_freeze"), 2, 0, 20, 20);
        grid.Attach(battery, 0, 1, 20, 50);
        grid.Attach(chill, 1, 1, 20, 50);
        grid.Attach(freeze, 2, 1, 20, 50);
        var window = new PixelWindow(isDraggable, null);
        window.Attach(grid);
        return (window, battery, chill, freeze);
    }

    static GameGridInventory? Zone(GameItem? fridge, int x) =>
        fridge?.contentWindow?.childElement is GridPixelElement grid && x < grid.gridWidth && grid.gridHeight > 1
            ? grid.GetElement(x, 1) as GameGridInventory : null;

    public static GameGridInventory? GetChillZone(GameItem? fridge) => Zone(fridge, 1);

    public static GameGridInventory? GetFreezeZone(GameItem? fridge) => Zone(fridge, 2);

    // ---- the goods ----

    public static bool IsChillable(GameItem item) =>
        item.IsGameItemType(TypeHelper.BREVAGE) || item.IsGameItemType(TypeHelper.WATER_RATION) || item.IsID(PremiumWaterId);

    public static bool IsFreezable(GameItem item) => item.IsID(FreezableId);

    public static bool IsSpirit(GameItem item) => item.IsID(SpiritId);

    /// <summary>The zones take the player's drinks, ice cream, spirits and liquid containers; never a machine, a storage or a wine bottle.</summary>
    public static bool MayZoneAcceptItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!GeneralHelper.IsItemOwned(item) || item.IsGameItemType(TypeHelper.MACHINE) || item.IsGameItemType(TypeHelper.STORAGE)
            || item.IsID(WineBottleId)) return false;
        return item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) || IsChillable(item) || IsFreezable(item) || IsSpirit(item);
    }

    // ---- the per-second cooling ----

    /// <summary>
    /// A fridge's second: on a charged cell, the containers lying directly in its zones move toward the zones'
    /// temperatures. It touches nothing else, which the night's chemistry relies on to find the goods it leaves alone.
    /// </summary>
    internal sealed class ZoneCooling(GameSlotInventory battery, GameGridInventory chill, GameGridInventory freeze)
    {
        public GameGridInventory Chill => chill;
        public GameGridInventory Freeze => freeze;

        public void Tick(GameItem fridge, GameInventory? parent, SlotMarker? marker) => Tick(false);

        /// <summary>Warm: the night's chemistry ran nothing but this fridge and its zones' containers since their last second.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        internal void Tick(bool warm)
        {
            if (!PowerHelper.CanDrawPowerSource(battery.currentItem, 1)) return;
            CoolZoneContainers(chill, ChillTarget, ChillRate, warm);
            CoolZoneContainers(freeze, FreezeTarget, FreezeRate, warm);
        }

        /// <summary>
        /// Runs at once as many of the next rounds (at most <paramref name="left"/>) of the night's group of this
        /// fridge, the first of <paramref name="group"/>, and the containers after it lying in its zones, as are
        /// quiet, and says how many: rounds in which, on a charged cell, the fridge only steps each container's
        /// temperature toward its zone's and marks it heating, and each container's own second only clears the
        /// mark and finds its reactions shut at the new temperature. Nothing such a round writes changes what the
        /// next one reads (the cell, the zones' goods, their volumes and entries), so the first round that would not
        /// be quiet, and every round after it, is left to the plain round. Only right after a round of the group.
        /// </summary>
        internal int QuietRounds(List<GameItem> kept, List<int> group, int left)
        {
            var fridge = kept[group[0]];
            if (left <= 0 || !ReferenceEquals(fridge.onOneSecondItemFunc?.Target, this) || GeneralHelper.IsItemDestroyed(fridge)
                || !PowerHelper.CanDrawPowerSource(battery.currentItem, 1)) return 0;
            int stretch = ContainerLiquids.NewStretch();
            for (int k = 1; k < group.Count; k++)
                if (!ContainerLiquids.NoteOwnSecond(kept[group[k]], stretch)) return 0;
            int rounds = left, owned = 0;
            foreach (var item in chill.items)
                if ((rounds = Math.Min(rounds, ContainerLiquids.QuietCooled(item, ChillTarget, ChillRate, stretch, rounds, ref owned))) <= 0) return 0;
            foreach (var item in freeze.items)
                if ((rounds = Math.Min(rounds, ContainerLiquids.QuietCooled(item, FreezeTarget, FreezeRate, stretch, rounds, ref owned))) <= 0) return 0;
            // Every container of the group lies in a zone.
            if (owned != group.Count - 1) return 0;
            foreach (var item in chill.items) ContainerLiquids.RunCooled(item, ChillTarget, ChillRate, stretch, rounds);
            foreach (var item in freeze.items) ContainerLiquids.RunCooled(item, FreezeTarget, FreezeRate, stretch, rounds);
            return rounds;
        }
    }

    /// <summary>
    /// One second of a zone: each non-empty container lying directly in it moves toward the target by the rate,
    /// from above or below, and skips its own drift to the room's temperature once.
    /// </summary>
    public static void CoolZoneContainers(GameInventory zone, double targetTemp, double degreesPerSecond) =>
        CoolZoneContainers(zone, targetTemp, degreesPerSecond, false);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void CoolZoneContainers(GameInventory zone, double targetTemp, double degreesPerSecond, bool warm)
    {
        ArgumentNullException.ThrowIfNull(zone);
        // Read in place every second rather than copied: the cooling never moves an item.
        var items = zone is GameCellInventory cells ? cells.items : zone.childItems;
        foreach (var item in items)
        {
            // The chemistry's view of the container: what it holds and its temperature, read and written in place.
            var c = warm ? ContainerLiquids.Warm(item) : ContainerLiquids.Of(item);
            if (c.IsEmpty()) continue;
            double t = c.Temp;
            double next = targetTemp >= t ? Math.Min(t + degreesPerSecond, targetTemp) : Math.Max(t - degreesPerSecond, targetTemp);
            if (next != t) c.SetTemp(next);
            // Without re-validation the flag is seen only once the item has carried it; the first time it is made, so validate then.
            if (!c.TryMarkHeating()) item.EnableTag(ChemicalHelper.HEATING_TAG);
        }
    }

    // ---- the night ----

    static void Night(GameItem fridge, GameSlotInventory battery, GameGridInventory chill, GameGridInventory freeze)
    {
        var chilled = chill.childItems.ToList();
        var frozen = freeze.childItems.ToList();
        if (chilled.Count + frozen.Count == 0) return;
        if (!MachineHelper.TryDrawCyclePower(fridge, battery)) return;
        foreach (var item in chilled.Concat(frozen))
            if (IsChillable(item)) ChillItem(item);
        foreach (var item in chilled)
            if (IsSpirit(item)) ChillItem(item);
        foreach (var item in frozen)
        {
            if (IsFreezable(item)) FreezeItem(item);
            else if (IsSpirit(item)) IceColdItem(item);
        }
    }

    /// <summary>Kept chilled tonight, with every chillable good inside it; an ice-cold feature gives way.</summary>
    public static void ChillItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.DisableTag(ICE_COLD_KEPT_TAG, skipValidate: true);
        item.RemoveItemFeatureByID(IceColdFeature);
        Mark(item, CHILLED_KEPT_COLD_TAG, CreateChilledFeature());
        foreach (var child in Below(item))
            if (IsChillable(child)) Mark(child, CHILLED_KEPT_COLD_TAG, CreateChilledFeature());
    }

    /// <summary>Kept frozen tonight, with every freezable good inside it.</summary>
    public static void FreezeItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Mark(item, FROZEN_KEPT_FROZEN_TAG, CreateFrozenFeature());
        foreach (var child in Below(item))
            if (IsFreezable(child)) Mark(child, FROZEN_KEPT_FROZEN_TAG, CreateFrozenFeature());
    }

    /// <summary>Kept ice cold tonight instead of chilled; what lies inside is left alone.</summary>
    public static void IceColdItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.DisableTag(CHILLED_KEPT_COLD_TAG, skipValidate: true);
        item.RemoveItemFeatureByID(ChilledFeature);
        Mark(item, ICE_COLD_KEPT_TAG, CreateIceColdFeature());
    }

    static List<GameItem> Below(GameItem item) => GraphUtils.FindAllChildrenType<GameItem>(item, child => !ReferenceEquals(child, item));

    static void Mark(GameItem item, string marker, ItemFeature feature)
    {
        item.EnableTag(marker);
        item.AddItemFeature(feature);
    }

    public static ItemFeature CreateChilledFeature() => ColdFeature(ChilledFeature, "item_feature_chilled", ChilledPercent);

    public static ItemFeature CreateFrozenFeature() => ColdFeature(FrozenFeature, "item_feature_frozen", FrozenPercent);

    public static ItemFeature CreateIceColdFeature() => ColdFeature(IceColdFeature, "item_feature_ice_cold", IceColdPercent);

    // A match no client can expose: the percentage counts for as long as the feature stays on the good.
    static ItemFeature ColdFeature(string identifier, string key, int percent)
    {
        string text = LocHelper.GetLocalizedMechanic(key);
        return new ItemFeature(ItemFeature.FeatureType.Normale)
        {
            identifier = identifier,
            category = identifier,
            valueStage = ItemFeature.ValueStage.Market,
            publicDisplay = text,
            actualDisplay = text,
            isFeatureMatch = true,
            isExposable = false,
            usePreExposeValue = true,
            preExposeValueModifier = percent,
            valueModifier = percent,
        };
    }

    /// <summary>Before the fridges' night: no owned good is marked kept cold any more.</summary>
    public static void ClearColdMarkers() => ClearColdMarkers(PlayerStore.Instance.FindAllItem(true));

    /// <summary>The same over goods already gathered, as the night's next pass gathers them.</summary>
    public static void ClearColdMarkers(List<GameItem> goods)
    {
        ArgumentNullException.ThrowIfNull(goods);
        foreach (var item in goods) ClearColdMarkers(item);
    }

    /// <summary>The same for one good.</summary>
    public static void ClearColdMarkers(GameItem item)
    {
        foreach (var (marker, _) in ColdPairs)
            item.DisableTag(marker, skipValidate: true);
    }

    /// <summary>
    /// A good whose effective state held none of the three marker keys when its markers were cleared, and that
    /// state's count of key changes then: while the good has that state and the count stands, it still holds none.
    /// </summary>
    internal readonly record struct Unmarked(GameItem Item, TagSystem State, int Keys)
    {
        public bool Holds(GameItem item) =>
            !ItemLayoutBatch.IsOpen && ReferenceEquals(item.modifiedState, State) && State.KeysVersion == Keys;
    }

    /// <summary>
    /// As <see cref="ClearColdMarkers(GameItem)"/>, noting the good in <paramref name="unmarked"/> when it has none
    /// of the keys: its base state, sharing the effective state's keys, has none to clear either. The owned test
    /// before it has made the effective state already.
    /// </summary>
    internal static void ClearColdMarkers(GameItem item, List<Unmarked> unmarked)
    {
        if (!ItemLayoutBatch.IsOpen && item.modifiedState is var effective && effective.SharesKeysWith(item.state)
            && (item.walked.coldKeysAbsent.Holds(effective) || LacksColdKeys(item, effective)))
        {
            unmarked.Add(new Unmarked(item, effective, effective.KeysVersion));
            return;
        }
        ClearColdMarkers(item);
    }

    // Asked again only when the state or its keys changed since the good last lacked them: looking the three keys up
    // in each good's map was half the main walk's time.
    static bool LacksColdKeys(GameItem item, TagSystem effective)
    {
        if (effective.ContainsKey(CHILLED_KEPT_COLD_TAG) || effective.ContainsKey(FROZEN_KEPT_FROZEN_TAG)
            || effective.ContainsKey(ICE_COLD_KEPT_TAG)) return false;
        item.walked.coldKeysAbsent.Note(effective);
        return true;
    }

    /// <summary>
    /// After the fridges' night: a good a fridge marked keeps its cold feature and loses the marker; a good it
    /// did not mark loses the feature. A frozen dessert melts either way.
    /// </summary>
    public static void HandleColdFeatureExpiry() => HandleColdFeatureExpiry(PlayerStore.Instance.FindAllItem(true));

    /// <summary>
    /// The same over goods already gathered, as the night's last pass gathers them; <paramref name="unmarked"/>,
    /// noted as the markers were cleared in the goods' order, spares asking those goods for the keys they still lack.
    /// </summary>
    public static void HandleColdFeatureExpiry(List<GameItem> goods) => HandleColdFeatureExpiry(goods, null);

    internal static void HandleColdFeatureExpiry(List<GameItem> goods, List<Unmarked>? unmarked)
    {
        ArgumentNullException.ThrowIfNull(goods);
        var notes = unmarked == null ? [] : CollectionsMarshal.AsSpan(unmarked);
        int next = 0;
        // Read again after each good written: only a write could open a batch.
        bool open = ItemLayoutBatch.IsOpen;
        var all = CollectionsMarshal.AsSpan(goods);
        Span<bool> bare = stackalloc bool[Ahead];
        for (int start = 0; start < all.Length; start += Ahead)
        {
            // Each good's list of features lies in memory nothing else of the night reads, a wait for each good:
            // read for a run of goods in a loop of their own, the waits overlap. A tag write could run hooks that
            // give a later good a feature, so after one the goods are asked again.
            var run = all.Slice(start, Math.Min(Ahead, all.Length - start));
            for (int k = 0; k < run.Length; k++) bare[k] = run[k].itemFeatures.Count == 0;
            bool fresh = true;
            for (int k = 0; k < run.Length; k++)
            {
                var item = run[k];
                // Most goods come in the order they were noted, in the same state, and have no feature: nothing to
                // take off them, found as the plain path would find it.
                if (!open && next < notes.Length && ReferenceEquals(notes[next].Item, item))
                {
                    ref readonly var n = ref notes[next++];
                    if ((fresh ? bare[k] : item.itemFeatures.Count == 0) && ReferenceEquals(item.walked.modifiedState, n.State)
                        && !item.walked.shapeStateStale && item.walked.effectiveStateToMake == null && n.State.KeysVersion == n.Keys)
                        continue;
                    if (Expire(item, n)) fresh = false;
                }
                else if (Expire(item, NoteOf(item, notes, ref next))) fresh = false;
                open = ItemLayoutBatch.IsOpen;
            }
        }
    }

    const int Ahead = 32;

    /// <summary>
    /// One good, as the night's expiry has always taken it: the note, if any, spares asking for the marker keys.
    /// Whether anything could have touched another good: a tag write, or the good's state worked out anew (taking a
    /// feature off edits only the good's own list).
    /// </summary>
    static bool Expire(GameItem item, Unmarked? note)
    {
        bool wrote = item.walked.shapeStateStale || item.walked.effectiveStateToMake != null;
        bool keyless = note is { } n && n.Holds(item);
        // Most goods have no feature at all: there is nothing to take off them.
        foreach (var (marker, feature) in ColdPairs)
        {
            if (!keyless && item.IsTag(marker))
            {
                item.DisableTag(marker);
                wrote = true;
            }
            else if (item.itemFeatures.Count > 0)
            {
                item.RemoveItemFeatureByID(feature);
                // Taking a feature off may write the good's tags.
                keyless = keyless && note!.Value.Holds(item);
            }
        }
        if (item.itemFeatures.Count > 0) item.RemoveItemFeatureByID(FrozenDessertFeature);
        return wrote;
    }

    // The goods come in nearly the order they were noted in: those taken out or moved since are looked ahead past.
    static Unmarked? NoteOf(GameItem item, ReadOnlySpan<Unmarked> unmarked, ref int next)
    {
        for (int i = next; i < unmarked.Length && i < next + NoteLookAhead; i++)
        {
            if (!ReferenceEquals(unmarked[i].Item, item)) continue;
            next = i + 1;
            return unmarked[i];
        }
        return null;
    }

    const int NoteLookAhead = 8;

    // ---- upgrades ----

    public const string FRIDGE_STORAGE_UPGRADE_COUNT_TAG = "FRIDGE_STORAGE_UPGRADE_COUNT_TAG";
    public const string FRIDGE_POWER_UPGRADE_COUNT_TAG = "FRIDGE_POWER_UPGRADE_COUNT_TAG";

    /// <summary>Each count stops below this.</summary>
    public const int MaxUpgrades = 7;

    static int Count(GameItem fridge, string countTag) => fridge.GetTagReadonly(countTag).valueInt;

    static bool CanUpgrade(GameItem? fridge, string countTag) =>
        fridge != null && fridge.IsTag(FRIDGE_TAG) && Count(fridge, countTag) < MaxUpgrades;

    public static bool CanUpgradeStorage(GameItem? fridge) => CanUpgrade(fridge, FRIDGE_STORAGE_UPGRADE_COUNT_TAG);

    public static bool CanUpgradePowerEfficiency(GameItem? fridge) => CanUpgrade(fridge, FRIDGE_POWER_UPGRADE_COUNT_TAG);

    /// <summary>One more storage upgrade: taller zones, more power; the fridge gains the upgrade's value and the upgrade is used up.</summary>
    public static void UpgradeStorage(GameItem fridge, GameItem upgradeItem)
    {
        if (!Upgrade(fridge, upgradeItem, FRIDGE_STORAGE_UPGRADE_COUNT_TAG)) return;
        ApplyStorageSize(fridge);
        UpdateFridgePowerUsage(fridge);
        Finish(fridge, upgradeItem);
    }

    /// <summary>One more power upgrade; the fridge gains the upgrade's value and the upgrade is used up.</summary>
    public static void UpgradePowerEfficiency(GameItem fridge, GameItem upgradeItem)
    {
        if (!Upgrade(fridge, upgradeItem, FRIDGE_POWER_UPGRADE_COUNT_TAG)) return;
        UpdateFridgePowerUsage(fridge);
        Finish(fridge, upgradeItem);
    }

    // A fridge that cannot take the upgrade, or no fridge at all, keeps the upgrade item.
    static bool Upgrade(GameItem fridge, GameItem upgradeItem, string countTag)
    {
        ArgumentNullException.ThrowIfNull(fridge);
        ArgumentNullException.ThrowIfNull(upgradeItem);
        if (!CanUpgrade(fridge, countTag)) return false;
        int count = Count(fridge, countTag) + 1;
        fridge.ModifyTag(countTag, t => t.Enable().SetInt(count));
        return true;
    }

    static void Finish(GameItem fridge, GameItem upgradeItem)
    {
        fridge.unitValue += upgradeItem.unitValue;
        upgradeItem.Destroy();
        MarvaneAudioPlayer.PlayRatchet();
    }

    /// <summary>Both zones as tall as the storage count plus two rows; the window and the fridge are laid out again.</summary>
    public static void ApplyStorageSize(GameItem fridge)
    {
        ArgumentNullException.ThrowIfNull(fridge);
        int rows = Count(fridge, FRIDGE_STORAGE_UPGRADE_COUNT_TAG) + BaseRows;
        var chill = GetChillZone(fridge);
        var freeze = GetFreezeZone(fridge);
        chill?.SetShape(ChillWidth, rows);
        freeze?.SetShape(FreezeWidth, rows);
        chill?.Validate();
        freeze?.Validate();
        fridge.contentWindow?.Validate();
        fridge.ValidateShapeState();
    }

    /// <summary>Three kJ a storage upgrade, two less an efficiency upgrade, never below the plain fridge's two.</summary>
    public static void UpdateFridgePowerUsage(GameItem fridge)
    {
        ArgumentNullException.ThrowIfNull(fridge);
        int s = Count(fridge, FRIDGE_STORAGE_UPGRADE_COUNT_TAG), p = Count(fridge, FRIDGE_POWER_UPGRADE_COUNT_TAG);
        int drawn = Math.Max(DrawnPower, 3 * s - 2 * p + 2);
        fridge.ModifyTag(MachineryHelper.MACHINERY_DRAWN_POWER, t => t.Enable().SetInt(drawn));
    }

    /// <summary>The upgrades a fridge has had and can still take.</summary>
    public static void CreateTooltip(RichTextBuilder builder, GameItem item)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(FRIDGE_TAG)) return;
        builder.AddLine(" ", color: ColorPalette.None);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_fridge_tooltip_upgrade_header"), color: ColorPalette.LightCyan);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_fridge_tooltip_upgrade_storage", LocHelper.GetLocalizedItem("item_scrap_metal_name"),
            Count(item, FRIDGE_STORAGE_UPGRADE_COUNT_TAG), MaxUpgrades), color: ColorPalette.LightCyan);
        builder.AddLine(LocHelper.GetLocalizedMechanic("mech_fridge_tooltip_upgrade_efficiency", LocHelper.GetLocalizedItem("item_common_electronic_name"),
            Count(item, FRIDGE_POWER_UPGRADE_COUNT_TAG), MaxUpgrades), color: ColorPalette.LightCyan);
    }
}
