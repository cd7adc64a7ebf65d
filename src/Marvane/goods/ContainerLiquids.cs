namespace Marvane;

/// <summary>
/// One container's liquid volume and temperature tag entries, looked up once instead of on every read of every
/// tick. Reads go to the effective state's entries and writes to the base state's, as the item's own tag calls
/// do; the two are usually the same objects. The entries stay good while the item keeps both tag systems and
/// neither gains a tag (entries are only ever added, or replaced with the whole system); otherwise they are
/// looked up again. It also remembers what the last liquid-changed refresh saw, so that an unchanged container
/// is not refreshed again to the same result.
/// </summary>
internal sealed class ContainerLiquids
{
    public static readonly int Count = Liquid.Liquids.Count;

    readonly GameItem item;
    TagSystem? baseState, effectiveState;
    int baseCount, effectiveCount;
    readonly TagState[] read = new TagState[Count];
    readonly TagState[] write = new TagState[Count];
    TagState readTemp = null!, writeTemp = null!;
    TagState? readHeating, writeHeating, readCapacity, readContainer;

    // What one pass over the volumes found; any volume write spoils it.
    bool scanned;
    bool anyPositive, matchesRefresh;
    long total;

    // The last refresh: the volumes and capacity it saw and what it left on the container.
    bool refreshed;
    readonly int[] refreshedVolumes = new int[Count];
    int refreshedCapacity;
    ItemFeature? refreshedFeature;
    int refreshedLabel;
    bool refreshedDisabled, refreshedWaterType, refreshedEmptyType, refreshedSprite;
    string? refreshedPublic, refreshedActual, refreshedLocale;
    ItemCondition? refreshedFake, refreshedReal;
    long refreshedUnitValue;

    ContainerLiquids(GameItem item) => this.item = item;

    public GameItem Item => item;

    /// <summary>The item's entries, looked up again when its tag systems changed since the last call.</summary>
    public static ContainerLiquids Of(GameItem item)
    {
        var c = item.chemistryLiquids;
        if (c == null || !ReferenceEquals(c.item, item)) item.chemistryLiquids = c = new ContainerLiquids(item);
        c.EnsureCurrent();
        c.scanned = false;
        return c;
    }

    void EnsureCurrent()
    {
        if (!ReferenceEquals(baseState, item.state) || !ReferenceEquals(effectiveState, item.modifiedState)
            || baseCount != item.state.dict.Count || effectiveCount != item.modifiedState.dict.Count)
            Resolve();
    }

    void Resolve()
    {
        baseState = item.state;
        effectiveState = item.modifiedState;
        var liquids = Liquid.Liquids;
        // Made when missing, in the same systems as the item's own reads and writes would make them.
        for (int i = 0; i < Count; i++)
        {
            read[i] = effectiveState.GetTag(liquids[i].currentPart);
            write[i] = baseState.GetTag(liquids[i].currentPart);
        }
        readTemp = effectiveState.GetTag(ChemicalHelper.CONTAINER_TEMP_TAG);
        writeTemp = baseState.GetTag(ChemicalHelper.CONTAINER_TEMP_TAG);
        effectiveState.dict.TryGetValue(ChemicalHelper.HEATING_TAG, out readHeating);
        baseState.dict.TryGetValue(ChemicalHelper.HEATING_TAG, out writeHeating);
        effectiveState.dict.TryGetValue(WaterHelper.LIQUID_CONTAINER_CAPACITY, out readCapacity);
        effectiveState.dict.TryGetValue(WaterHelper.LIQUID_CONTAINER_TAG, out readContainer);
        baseCount = baseState.dict.Count;
        effectiveCount = effectiveState.dict.Count;
        scanned = false;
    }

    // ---- volumes ----

    public int V(int liquid) => read[liquid].valueInt;

    /// <summary>Sets a volume, leaving its tag enabled; a value that is already there is not written again.</summary>
    public void W(int liquid, int volume)
    {
        var e = write[liquid];
        if (e.valueEnabled && e.valueInt == volume) return;
        e.valueEnabled = true;
        e.valueInt = volume;
        scanned = false;
    }

    public void W(int liquid, long volume) => W(liquid, (int)volume);

    void Scan()
    {
        long sum = 0;
        bool positive = false, same = refreshed;
        var r = read;
        var last = refreshedVolumes;
        for (int i = 0; i < r.Length; i++)
        {
            int v = r[i].valueInt;
            sum += v;
            positive |= v > 0;
            same &= v == last[i];
        }
        total = sum;
        anyPositive = positive;
        matchesRefresh = same;
        scanned = true;
    }

    /// <summary>No liquid container, or no volume above 0, as <see cref="WaterHelper.IsEmpty"/> counts it.</summary>
    public bool IsEmpty()
    {
        if (readContainer is not { valueEnabled: true }) return true;
        if (!scanned) Scan();
        return !anyPositive;
    }

    /// <summary>The sum of the volumes, as <see cref="WaterHelper.GetTotalVolume"/> gives it.</summary>
    public int Total()
    {
        if (!scanned) Scan();
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    // ---- temperature ----

    public double Temp => readTemp.valueDouble;

    public void SetTemp(double temperature)
    {
        var e = writeTemp;
        if (e.valueEnabled && BitConverter.DoubleToInt64Bits(e.valueDouble) == BitConverter.DoubleToInt64Bits(temperature)) return;
        e.valueEnabled = true;
        e.valueDouble = temperature;
    }

    public bool IsHeating => readHeating is { valueEnabled: true };

    /// <summary>Clears the heating mark of the base state, as the item's own disable does.</summary>
    public void ClearHeating()
    {
        if (writeHeating is { valueEnabled: true } e) e.valueEnabled = false;
    }

    // ---- the refresh ----

    /// <summary>
    /// True when the last refresh saw these very volumes and everything it wrote is still in place, so that
    /// running it again would write the same.
    /// </summary>
    public bool RefreshWouldChangeNothing(ItemFeature? feature)
    {
        if (!refreshed) return false;
        if (!scanned) Scan();
        if (!matchesRefresh || (readCapacity?.valueInt ?? 0) != refreshedCapacity) return false;
        if (!ReferenceEquals(feature, refreshedFeature) || item.unitValue != refreshedUnitValue) return false;
        if (feature != null && (feature.customIntValue1 != refreshedLabel || feature.isDisabled != refreshedDisabled
                                || !ReferenceEquals(feature.publicDisplay, refreshedPublic) || !ReferenceEquals(feature.actualDisplay, refreshedActual)
                                || !ReferenceEquals(feature.fakeCondition, refreshedFake) || !ReferenceEquals(feature.realCondition, refreshedReal)))
            return false;
        if (item.IsGameItemType(WaterHelper.WATER_TYPE) != refreshedWaterType
            || item.IsGameItemType(WaterHelper.EMPTY_CONTAINER_TYPE) != refreshedEmptyType) return false;
        if (!ReferenceEquals(Marvane.Engine.StringTables.SelectedLocale, refreshedLocale)) return false;
        // A sprite left alone during a drag is redrawn by the next refresh after it.
        return refreshedSprite || WaterFeatureHelper.IsDragged(item);
    }

    /// <summary>Remembers what the refresh just run saw and left.</summary>
    public void RecordRefresh(ItemFeature? feature)
    {
        // The refresh may have re-validated the item and so replaced its effective state.
        EnsureCurrent();
        for (int i = 0; i < Count; i++) refreshedVolumes[i] = read[i].valueInt;
        refreshedCapacity = readCapacity?.valueInt ?? 0;
        refreshedFeature = feature;
        refreshedUnitValue = item.unitValue;
        if (feature != null)
        {
            refreshedLabel = feature.customIntValue1;
            refreshedDisabled = feature.isDisabled;
            refreshedPublic = feature.publicDisplay;
            refreshedActual = feature.actualDisplay;
            refreshedFake = feature.fakeCondition;
            refreshedReal = feature.realCondition;
        }
        refreshedWaterType = item.IsGameItemType(WaterHelper.WATER_TYPE);
        refreshedEmptyType = item.IsGameItemType(WaterHelper.EMPTY_CONTAINER_TYPE);
        refreshedLocale = Marvane.Engine.StringTables.SelectedLocale;
        refreshedSprite = !WaterFeatureHelper.IsDragged(item);
        refreshed = true;
        scanned = false;
    }
}
