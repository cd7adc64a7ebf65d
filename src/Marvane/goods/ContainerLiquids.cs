using System.Runtime.CompilerServices;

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

    static ContainerLiquids()
    {
        // A pass notes the volumes above 0 as the bits of one word.
        if (Count > 64) throw new InvalidOperationException("The liquid table has " + Count + " kinds, more than a pass's word of bits holds");
    }

    readonly GameItem item;
    TagSystem? baseState, effectiveState;
    int baseCount, effectiveCount;
    // Read in place by the reactions, which mostly run before the runtime optimises them: a call per volume costs there.
    internal readonly TagState[] read = new TagState[Count];
    readonly TagState?[] write = new TagState?[Count];
    TagState readTemp = null!;
    TagState? writeTemp;
    TagState? readHeating, writeHeating, readCapacity, readContainer, readWine;

    // What one pass over the volumes found; any volume write spoils it. Bit i of positive is set while volume i
    // is above 0: the colour mix goes through those only.
    readonly int[] current = new int[Count];
    bool scanned;
    bool matchesRefresh;
    ulong positive;
    long total;

    // The last refresh: the volumes and capacity it saw, what they show, and what it left on the container.
    bool refreshed;
    Shown refreshedShown;
    readonly int[] refreshedVolumes = new int[Count];
    int refreshedCapacity;
    ItemFeature? refreshedFeature;
    int refreshedLabel;
    bool refreshedDisabled, refreshedWaterType, refreshedEmptyType, refreshedSprite;
    string? refreshedPublic, refreshedActual, refreshedLocale;
    ItemCondition? refreshedFake, refreshedReal;
    long refreshedUnitValue;

    // Set from a refresh, or a check that found all it left in place, to the next look-up afresh: while only the
    // container's own chemistry has run since (a warm second), all but its volumes is as that refresh left it.
    bool recordStands;

    // While set, the reactions and the refresh would write nothing at a temperature below quietBelow and at
    // most quietAtMost (see ChemicalHelper.TemperatureReaction); any volume written, entries looked up again or
    // refresh recorded clears it, and so does Of, which may follow writes from elsewhere.
    bool quiet;
    double quietBelow, quietAtMost;
    int quietBoiling;

    // Counts every write of the container's chemistry: its entries, the tag systems looked up again, and what the
    // last refresh saw. A second that leaves it as it was leaves the container as it was.
    int changes;

    ContainerLiquids(GameItem item) => this.item = item;

    /// <summary>How many times the container's volumes, temperature, heating mark or refresh record changed; only differences matter.</summary>
    public int Changes => changes;

    public GameItem Item => item;

    /// <summary>The item's entries, looked up again when its tag systems changed since the last call.</summary>
    public static ContainerLiquids Of(GameItem item)
    {
        var c = item.chemistryLiquids;
        if (c == null || !ReferenceEquals(c.item, item)) item.chemistryLiquids = c = new ContainerLiquids(item);
        c.EnsureCurrent();
        c.scanned = false;
        c.recordStands = false;
        c.quiet = false;
        return c;
    }

    /// <summary>
    /// As <see cref="Of"/>, keeping what the last pass over the volumes found: only for a container whose entries
    /// nothing but its own chemistry wrote since its last second.
    /// </summary>
    public static ContainerLiquids Warm(GameItem item)
    {
        var c = item.chemistryLiquids;
        if (c == null || !ReferenceEquals(c.item, item)) return Of(item);
        c.EnsureCurrent();
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void EnsureCurrent()
    {
        if (!IsCurrent()) Resolve();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool IsCurrent() =>
        ReferenceEquals(baseState, item.state) && ReferenceEquals(effectiveState, item.modifiedState)
        && baseCount == item.state.Count && effectiveCount == item.modifiedState.Count;

    /// <summary>
    /// The sum of the item's volumes read through entries already looked up, as <see cref="WaterHelper.GetTotalVolumeLong"/>
    /// sums them; false, looking nothing up, when the item has none or they may no longer be its own.
    /// </summary>
    public static bool TryTotal(GameItem item, out long total)
    {
        total = 0;
        if (Known(item) is not { } c) return false;
        foreach (var e in c.read) total += e.valueInt;
        return true;
    }

    /// <summary>As <see cref="TryTotal"/>, each volume in table order into <paramref name="volumes"/>.</summary>
    public static bool TryVolumes(GameItem item, Span<int> volumes)
    {
        if (Known(item) is not { } c) return false;
        var r = c.read;
        for (int i = 0; i < volumes.Length && i < r.Length; i++) volumes[i] = r[i].valueInt;
        return true;
    }

    /// <summary>As <see cref="TryVolumes"/>, whether every volume is 0 or less, read in place.</summary>
    public static bool TryEmpty(GameItem item, int count, out bool empty)
    {
        empty = true;
        if (Known(item) is not { } c) return false;
        var r = c.read;
        for (int i = 0; i < count && i < r.Length; i++)
            if (r[i].valueInt > 0)
            {
                empty = false;
                break;
            }
        return true;
    }

    static ContainerLiquids? Known(GameItem item) =>
        item.chemistryLiquids is { } c && ReferenceEquals(c.item, item) && c.IsCurrent() ? c : null;

    void Resolve()
    {
        changes++;
        baseState = item.state;
        effectiveState = item.modifiedState;
        var liquids = Liquid.Liquids;
        // Read entries are made when missing, as the item's own reads make them; write entries only once written.
        for (int i = 0; i < Count; i++)
        {
            read[i] = effectiveState.GetTag(liquids[i].currentPart);
            baseState.TryGetValue(liquids[i].currentPart, out write[i]);
        }
        readTemp = effectiveState.GetTag(ChemicalHelper.CONTAINER_TEMP_TAG);
        baseState.TryGetValue(ChemicalHelper.CONTAINER_TEMP_TAG, out writeTemp);
        effectiveState.TryGetValue(ChemicalHelper.HEATING_TAG, out readHeating);
        baseState.TryGetValue(ChemicalHelper.HEATING_TAG, out writeHeating);
        effectiveState.TryGetValue(WaterHelper.LIQUID_CONTAINER_CAPACITY, out readCapacity);
        effectiveState.TryGetValue(WaterHelper.LIQUID_CONTAINER_TAG, out readContainer);
        effectiveState.TryGetValue(WaterHelper.WINE_CONTAINER_TAG, out readWine);
        baseCount = baseState.Count;
        effectiveCount = effectiveState.Count;
        scanned = false;
        recordStands = false;
        quiet = false;
    }

    // ---- volumes ----

    /// <summary>The volume entries, in table order; for reading only.</summary>
    public TagState[] Entries => read;

    /// <summary>Sets a volume, leaving its tag enabled; a value that is already there is not written again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void W(int liquid, int volume)
    {
        var e = write[liquid] ?? Made(liquid);
        if (e.valueEnabled && e.valueInt == volume) return;
        changes++;
        quiet = false;
        e.valueEnabled = true;
        e.valueInt = volume;
        // The reactions write one volume at a time: when the entry read is the one written, the pass is brought up
        // to date from its own copy instead of reading all the entries again.
        if (scanned && ReferenceEquals(read[liquid], e)) Rescanned(liquid, volume);
        else scanned = false;
    }

    void Rescanned(int liquid, int volume)
    {
        int old = current[liquid];
        current[liquid] = volume;
        total += (long)volume - old;
        if (volume > 0) positive |= 1UL << liquid;
        else positive &= ~(1UL << liquid);
        if (!refreshed) return;
        if (volume != refreshedVolumes[liquid]) matchesRefresh = false;
        else if (!matchesRefresh) matchesRefresh = current.AsSpan().SequenceEqual(refreshedVolumes);
    }

    public void W(int liquid, long volume) => W(liquid, (int)volume);

    /// <summary>Whether writing the volume read back would change nothing: the entry written is there, enabled and holds it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Holds(int liquid) => write[liquid] is { valueEnabled: true } e && e.valueInt == read[liquid].valueInt;

    // The first write of a tag the base state lacks makes it there, as the item's own write does; the counts
    // that tell the entries apart from a changed system follow.
    TagState Made(int liquid)
    {
        var e = write[liquid] = baseState!.GetTag(Liquid.Liquids[liquid].currentPart);
        baseCount = baseState.Count;
        quiet = false;
        return e;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Scan()
    {
        long sum = 0;
        ulong above = 0;
        bool same = refreshed;
        var r = read;
        var last = refreshedVolumes;
        var now = current;
        for (int i = 0; i < r.Length; i++)
        {
            int v = r[i].valueInt;
            now[i] = v;
            sum += v;
            above |= (v > 0 ? 1UL : 0UL) << i;
            same &= v == last[i];
        }
        total = sum;
        positive = above;
        matchesRefresh = same;
        scanned = true;
    }

    /// <summary>No liquid container, or no volume above 0, as <see cref="WaterHelper.IsEmpty"/> counts it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsEmpty()
    {
        if (readContainer is not { valueEnabled: true }) return true;
        if (scanned) return positive == 0;
        // The first volume above 0 answers; the full pass is left to whoever asks for the total.
        foreach (var e in read)
            if (e.valueInt > 0) return false;
        return true;
    }

    /// <summary>The sum of the volumes, as <see cref="WaterHelper.GetTotalVolume"/> gives it.</summary>
    public int Total()
    {
        if (!scanned) Scan();
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    // ---- a quiet second ----

    /// <summary>
    /// Whether a second at that temperature would leave the volumes and the refresh record as they are: set by
    /// <see cref="MarkQuiet"/> after a second that wrote nothing of them, and kept only while nothing wrote them since.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool QuietAt(double t) => quiet && t < quietBelow && t <= quietAtMost && quietBoiling == Liquid.BoilingChanges;

    public bool Quiet => quiet;

    /// <summary>
    /// Whether the container's next seconds, while it is the only good of its group and keeps the plain second,
    /// are each only the room's cooling step for as long as the temperature stays below <paramref name="below"/>
    /// and at most <paramref name="atMost"/>: right after one of its own seconds that left it quiet, nothing written since,
    /// the volumes (and so its total, emptiness and cooling factor) stay while its seconds write only the
    /// temperature, and the heating mark stays clear. The temperature is read and written in place in the entry,
    /// as <see cref="SetTemp"/> does; each write is to be counted with <see cref="CountWrites"/>.
    /// </summary>
    public bool QuietStretch(out TagState temp, out double factor, out double below, out double atMost)
    {
        temp = readTemp;
        factor = below = atMost = 0;
        if (!quiet || quietBoiling != Liquid.BoilingChanges || !IsCurrent() || IsHeating || IsEmpty()
            || writeTemp is not { valueEnabled: true } e || !ReferenceEquals(e, readTemp)) return false;
        // The rounds left would run the plain second: nothing but that second touches the good, so it and its
        // behaviour stay as they are now.
        if (!ReferenceEquals(item.onOneSecondItemFunc, ChemicalHelper.containerTempTick) || GeneralHelper.IsItemDestroyed(item)) return false;
        int volume = Total();
        if (volume < 1) return false;
        factor = RoomCoolingFactor(volume);
        below = quietBelow;
        atMost = quietAtMost;
        return true;
    }

    /// <summary>Counts temperature writes made in place through <see cref="QuietStretch"/>.</summary>
    public void CountWrites(int writes) => changes += writes;

    // ---- a fridge's quiet seconds ----

    // Stamps of a fridge's stretch (see MachineFridge.ZoneCooling.QuietRounds): the container's own second runs
    // in the fridge's group, and the fridge's pass over its zones met it.
    static int stretches;
    int ownSecondIn, metIn;

    /// <summary>A stamp for one try at a fridge's quiet rounds, never 0.</summary>
    internal static int NewStretch()
    {
        int s = Interlocked.Increment(ref stretches);
        return s != 0 ? s : Interlocked.Increment(ref stretches);
    }

    /// <summary>
    /// Notes the good as one whose own plain second runs in the fridge's group after the fridge's: false when it
    /// no longer has that second, is gone, has no entries known to be its own or was noted already.
    /// </summary>
    internal static bool NoteOwnSecond(GameItem item, int stretch)
    {
        if (!ReferenceEquals(item.onOneSecondItemFunc, ChemicalHelper.containerTempTick) || GeneralHelper.IsItemDestroyed(item)
            || Known(item) is not { } c || c.ownSecondIn == stretch) return false;
        c.ownSecondIn = stretch;
        return true;
    }

    /// <summary>
    /// How many of the next <paramref name="rounds"/> rounds of a powered fridge's group leave this good of its
    /// zone, once the round just run left it so, with nothing but its temperature written by the fridge's step
    /// toward <paramref name="target"/> and, when its own second runs after the fridge's, the heating mark set by
    /// the fridge and cleared by that second, which then finds the new temperature quiet (see <see cref="QuietAt"/>).
    /// An empty one, which neither touches, stays so through all of them. -1 when its entries do not stand as such
    /// rounds need (looked up again, a mark or temperature entry to be made, the mark not where the round left it)
    /// or the fridge's pass met it twice. Reads only.
    /// </summary>
    internal static int QuietCooled(GameItem item, double target, double rate, int stretch, int rounds, ref int owned)
    {
        if (Known(item) is not { } c || c.metIn == stretch) return -1;
        c.metIn = stretch;
        bool own = c.ownSecondIn == stretch;
        if (own) owned++;
        if (c.IsEmpty()) return rounds;
        if (c.writeTemp is not { valueEnabled: true } e || !ReferenceEquals(e, c.readTemp) || c.writeHeating is not { } h) return -1;
        double t = e.valueDouble;
        if (double.IsNaN(t)) return -1;
        if (!own) return h.valueEnabled ? rounds : -1;
        if (!ReferenceEquals(h, c.readHeating) || h.valueEnabled || !c.quiet || c.quietBoiling != Liquid.BoilingChanges) return -1;
        double below = c.quietBelow, atMost = c.quietAtMost;
        for (int r = 0; r < rounds; r++)
        {
            // As MachineFridge.CoolZoneContainers steps it.
            double next = target >= t ? Math.Min(t + rate, target) : Math.Max(t - rate, target);
            if (!(next < below && next <= atMost)) return r;
            // At the target every round left is the same.
            if (next == t) break;
            t = next;
        }
        return rounds;
    }

    /// <summary>
    /// Runs that many rounds of a fridge's group for a good of its zone that <see cref="QuietCooled"/> found quiet
    /// through them: the temperature written in place as the fridge's step writes it, each write counted, and,
    /// for a good whose own second runs in the group, the heating mark's setting and clearing of every round.
    /// </summary>
    internal static void RunCooled(GameItem item, double target, double rate, int stretch, int rounds)
    {
        var c = item.chemistryLiquids!;
        if (c.IsEmpty()) return;
        var e = c.writeTemp!;
        double t = e.valueDouble;
        int writes = c.ownSecondIn == stretch ? 2 * rounds : 0;
        for (int r = 0; r < rounds; r++)
        {
            double next = target >= t ? Math.Min(t + rate, target) : Math.Max(t - rate, target);
            // Not NaN (see QuietCooled): a step that moves it changes its bits, and SetTemp counts the write.
            if (next == t) break;
            writes++;
            t = next;
        }
        e.valueDouble = t;
        c.changes += writes;
    }

    /// <summary>
    /// Notes, from the volumes as they are, the temperatures at which every reaction's test before its call in
    /// <see cref="ChemicalHelper.TemperatureReaction"/> stays shut and boiling writes nothing; nothing is noted
    /// when some reaction would be called at any temperature. Only after a second whose reactions and refresh
    /// wrote nothing, the refresh record standing: a second of the same volumes then refreshes to nothing again.
    /// A picture left alone during a drag is not noted, as the refresh's answer would then follow the drag.
    /// </summary>
    public void MarkQuiet((int Liquid, double Point)[] boiling, int boilingSeen)
    {
        if (!recordStands || !refreshedSprite) return;
        double below = double.PositiveInfinity, atMost = double.PositiveInfinity;
        if (!ChemicalHelper.QuietBelow(this, ref below)) return;
        foreach (var (i, point) in boiling)
            if (read[i].valueInt != 0 || !Holds(i)) atMost = Math.Min(atMost, point);
        quietBelow = below;
        quietAtMost = atMost;
        quietBoiling = boilingSeen;
        quiet = true;
    }

    // ---- temperature ----

    public double Temp => readTemp.valueDouble;

    public void SetTemp(double temperature)
    {
        var e = writeTemp;
        if (e == null)
        {
            e = writeTemp = baseState!.GetTag(ChemicalHelper.CONTAINER_TEMP_TAG);
            baseCount = baseState.Count;
        }
        if (e.valueEnabled && BitConverter.DoubleToInt64Bits(e.valueDouble) == BitConverter.DoubleToInt64Bits(temperature)) return;
        changes++;
        e.valueEnabled = true;
        e.valueDouble = temperature;
    }

    // The room's cooling step for the last volume it was asked for.
    int coolingVolume = -1;
    double coolingFactor;

    /// <summary><see cref="ChemicalHelper.CoolingFactor"/> for a room tick of that volume, worked out again only when the volume moved.</summary>
    public double RoomCoolingFactor(int volume)
    {
        if (volume != coolingVolume)
        {
            coolingFactor = ChemicalHelper.CoolingFactor(volume, ChemicalHelper.CoolingSecondsPerTick, ChemicalHelper.CoolingCoefficient);
            coolingVolume = volume;
        }
        return coolingFactor;
    }

    public bool IsHeating => readHeating is { valueEnabled: true };

    /// <summary>
    /// Sets the heating mark of the base state in place, as the item's own enable does without re-validation;
    /// false, changing nothing, while the base state has no entry for it yet.
    /// </summary>
    public bool TryMarkHeating()
    {
        if (writeHeating is not { } e) return false;
        if (e.valueEnabled) return true;
        changes++;
        e.valueEnabled = true;
        return true;
    }

    /// <summary>Clears the heating mark of the base state, as the item's own disable does.</summary>
    public void ClearHeating()
    {
        if (writeHeating is not { valueEnabled: true } e) return;
        changes++;
        e.valueEnabled = false;
    }

    // ---- the refresh ----

    /// <summary>What of the refresh would write anything new.</summary>
    public enum RefreshNeed { None, Sprite, Full }

    /// <summary>
    /// Whether running the refresh again would write what the last one wrote: everything it wrote is still in
    /// place, and the volumes are the ones it saw or show the same (emptiness, water class and price for the
    /// label and value; emptiness, fill and colour for the sprite). When only the fill or the colour moved, only
    /// the sprite needs redrawing.
    /// </summary>
    public RefreshNeed Need(ItemFeature? feature)
    {
        // The refresh leaves a wine bottle alone.
        if (readWine is { valueEnabled: true }) return RefreshNeed.None;
        recordStands = false;
        quiet = false;
        if (!refreshed) return RefreshNeed.Full;
        if (!scanned) Scan();
        if (!ReferenceEquals(feature, refreshedFeature) || item.unitValue != refreshedUnitValue) return RefreshNeed.Full;
        if (feature != null && (feature.customIntValue1 != refreshedLabel || feature.isDisabled != refreshedDisabled
                                || !ReferenceEquals(feature.publicDisplay, refreshedPublic) || !ReferenceEquals(feature.actualDisplay, refreshedActual)
                                || !ReferenceEquals(feature.fakeCondition, refreshedFake) || !ReferenceEquals(feature.realCondition, refreshedReal)))
            return RefreshNeed.Full;
        if (item.IsGameItemType(WaterHelper.WATER_TYPE) != refreshedWaterType
            || item.IsGameItemType(WaterHelper.EMPTY_CONTAINER_TYPE) != refreshedEmptyType) return RefreshNeed.Full;
        if (!ReferenceEquals(Marvane.Engine.StringTables.SelectedLocale, refreshedLocale)) return RefreshNeed.Full;
        return VolumesNeed();
    }

    /// <summary>
    /// Whether all the last refresh left besides the volumes is known to be in place: then <see cref="VolumesNeed"/>
    /// answers for <see cref="Need"/> without the feature looked up.
    /// </summary>
    public bool RecordStands
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => recordStands && readWine is not { valueEnabled: true };
    }

    /// <summary>What <see cref="Need"/> says once all but the volumes was found in place.</summary>
    // Inlined into the night's rounds, with what it reads (see ChemicalHelper.Rounds).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public RefreshNeed VolumesNeed()
    {
        if (!scanned) Scan();
        recordStands = false;
        int capacity = readCapacity?.valueInt ?? 0;
        var shown = matchesRefresh && capacity == refreshedCapacity ? refreshedShown : ShownNow(capacity);
        if (shown.Empty != refreshedShown.Empty || shown.PurityClass != refreshedShown.PurityClass || shown.Price != refreshedShown.Price)
            return RefreshNeed.Full;
        // A sprite left alone during a drag is redrawn by the next refresh after it.
        bool spriteSame = shown.FillPercent == refreshedShown.FillPercent && shown.Colour == refreshedShown.Colour && refreshedSprite;
        if (!spriteSame && !WaterFeatureHelper.IsDragged(item))
        {
            checkedShown = shown;
            checkedCapacity = capacity;
            return RefreshNeed.Sprite;
        }
        // Shown the same: these volumes now stand for the last refresh.
        if (!matchesRefresh || capacity != refreshedCapacity)
        {
            changes++;
            quiet = false;
            Array.Copy(current, refreshedVolumes, Count);
            refreshedCapacity = capacity;
            matchesRefresh = true;
        }
        recordStands = true;
        return RefreshNeed.None;
    }

    // What the last check that answered Sprite found the volumes show, at that capacity.
    Shown checkedShown;
    int checkedCapacity;

    /// <summary>
    /// As <see cref="RecordRefresh"/> with the feature the last check compared, right after that check answered
    /// <see cref="RefreshNeed.Sprite"/> and nothing but putting the picture off ran since: the refresh would record
    /// what the check found (the same feature, label and types, the volumes it scanned, what they show, the picture
    /// not dragged). False, recording nothing, when the entries were replaced meanwhile.
    /// </summary>
    public bool TryRecordSprite()
    {
        if (!scanned || !IsCurrent()) return false;
        changes++;
        quiet = false;
        Array.Copy(current, refreshedVolumes, Count);
        refreshedCapacity = checkedCapacity;
        refreshedShown = checkedShown;
        refreshedSprite = true;
        matchesRefresh = true;
        recordStands = true;
        return true;
    }

    /// <summary>What the refresh makes of the volumes.</summary>
    readonly record struct Shown(bool Empty, int PurityClass, long Price, int FillPercent, int Colour);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Shown ShownNow(int capacity)
    {
        bool empty = IsEmpty();
        int purity = readContainer is { valueEnabled: true } ? WaterHelper.PurityOf(current[ChemicalHelper.WaterIndex], total) : 0;
        int fill = readContainer is not { valueEnabled: true } || capacity <= 0 ? 0 : (int)Math.Max(0, total * 100 / capacity);
        int colour = -1;
        if (WaterHelper.MixLiquidColor(current, positive) is { } c)
            colour = (MetaHelper.ToByte(c.R) << 16) | (MetaHelper.ToByte(c.G) << 8) | MetaHelper.ToByte(c.B);
        return new Shown(empty, WaterFeatureHelper.GetPurityArrayIndex(purity), WaterFeatureHelper.GetWaterPrice(total), fill, colour);
    }

    /// <summary>Whether the container waits in a list for its picture to be drawn.</summary>
    public bool SpriteDeferred { get; set; }

    /// <summary>Puts the container on the list of pictures to draw later, once.</summary>
    public void DeferSprite(List<ContainerLiquids> pending)
    {
        if (SpriteDeferred) return;
        SpriteDeferred = true;
        pending.Add(this);
    }

    /// <summary>Remembers what the refresh just run saw and left.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void RecordRefresh(ItemFeature? feature)
    {
        changes++;
        quiet = false;
        // The refresh may have re-validated the item and so replaced its effective state.
        EnsureCurrent();
        Scan();
        Array.Copy(current, refreshedVolumes, Count);
        refreshedCapacity = readCapacity?.valueInt ?? 0;
        refreshedShown = ShownNow(refreshedCapacity);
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
        matchesRefresh = true;
        recordStands = true;
    }
}
