using System.Runtime.CompilerServices;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Chemical items and the chemistry of liquid containers. Goods hold liquids as volume tags, one per liquid kind;
/// a container also has a temperature that drifts toward the room's and takes on that of liquid poured in, and
/// once a second its liquids react at that temperature. A soluble good dissolves into a container it is used on.
/// </summary>
public static partial class ChemicalHelper
{
    public const string CHEM_ITEM_TAG = "CHEM_ITEM_TAG";
    public const string BLENDABLE_TAG = "BLENDABLE_TAG";
    public const string SOLUBLE_TAG = "SOLUBLE_TAG";

    /// <summary>Double: the container's temperature in degrees Celsius.</summary>
    public const string CONTAINER_TEMP_TAG = "CONTAINER_TEMP_TAG";

    /// <summary>A device set the temperature this second: the next ambient step only clears it.</summary>
    public const string HEATING_TAG = "HEATING_TAG";

    /// <summary>The room's temperature containers drift toward, and that of fresh liquid.</summary>
    public const double AmbientTemperature = 26;

    /// <summary>A new container's temperature, and that of one just emptied.</summary>
    public const double EmptyContainerTemperature = 24;

    /// <summary>Simulated seconds of cooling in one tick.</summary>
    public const double CoolingSecondsPerTick = 125;

    public const double CoolingCoefficient = 0.05;

    /// <summary>
    /// The one shared one-second behaviour of liquid containers. The night tells plain containers from other
    /// ticking goods by identity with this object, so it is never wrapped or made per container.
    /// </summary>
    public static readonly Action<GameItem, GameInventory?, SlotMarker?> containerTempTick = static (item, _, _) =>
        ContainerSecond(ContainerLiquids.Of(item));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void ContainerSecond(ContainerLiquids c)
    {
        AmbientTempDrop(c);
        TemperatureReaction(c);
    }

    // Temperature writes skip re-validation: nothing about the item's shape or look depends on them.
    static void SetTemp(GameItem item, double temperature) =>
        item.ModifyTag(CONTAINER_TEMP_TAG, temperature, static (t, v) => t.Enable().SetDouble(v), skipValidate: true);

    // Read in place, as the copying read would find it (a missing entry made in the effective state): a pour asks
    // the source's for each of its liquids.
    static double GetTemp(GameItem item) => item.modifiedState.GetTag(CONTAINER_TEMP_TAG).valueDouble;

    /// <summary>
    /// Newton cooling over that many seconds; the rate falls with the square root of the volume in microlitres, so
    /// big volumes change slowly. Below 1 microlitre nothing changes.
    /// </summary>
    public static double GetCooledTemp(double initialTemp, double ambientTemp, int volume, double seconds, double coefficient)
    {
        if (volume < 1) return initialTemp;
        return ambientTemp + (initialTemp - ambientTemp) * CoolingFactor(volume, seconds, coefficient);
    }

    /// <summary>What is left of the difference to the room after that many seconds: a volume's step is the same every round.</summary>
    internal static double CoolingFactor(int volume, double seconds, double coefficient) =>
        Math.Exp(-coefficient / (Math.Sqrt(volume) + 1 + 10) * seconds);

    /// <summary>One tick toward the room's temperature; skipped once, clearing the flag, after a device set it.</summary>
    public static void HandleAmbientTempDrop(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        AmbientTempDrop(ContainerLiquids.Of(container));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void AmbientTempDrop(ContainerLiquids c)
    {
        if (c.IsEmpty()) return;
        if (c.IsHeating)
        {
            c.ClearHeating();
            return;
        }
        double t = c.Temp;
        // At the room's temperature the step gives the room's temperature again.
        if (t == AmbientTemperature) c.SetTemp(AmbientTemperature);
        else
        {
            // As GetCooledTemp works it out, with the factor kept while the volume stays.
            int volume = c.Total();
            c.SetTemp(volume < 1 ? t : AmbientTemperature + (t - AmbientTemperature) * c.RoomCoolingFactor(volume));
        }
    }

    /// <summary>The volume-weighted mean of two temperatures; 0 when both volumes are 0.</summary>
    public static double MixTemperature(int receiverVolume, double receiverTemp, int incomingVolume, double incomingTemp)
    {
        double sum = (double)receiverVolume + incomingVolume;
        return sum == 0 ? 0 : ((double)incomingVolume * incomingTemp + (double)receiverVolume * receiverTemp) / sum;
    }

    /// <summary>Mixes liquid of that temperature into the container's; call before the volume is added.</summary>
    public static void HandleReceiveLiquidTemp(GameItem container, int incomingVolume, double incomingTemp)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (incomingVolume <= 0) return;
        SetTemp(container, MixTemperature(WaterHelper.GetTotalVolume(container), GetTemp(container), incomingVolume, incomingTemp));
    }

    /// <summary>Mixes liquid poured from the source container in at the source's temperature.</summary>
    public static void HandleReceiveLiquidTemp(GameItem container, int incomingVolume, GameItem source)
    {
        ArgumentNullException.ThrowIfNull(source);
        HandleReceiveLiquidTemp(container, incomingVolume, GetTemp(source));
    }

    /// <summary>An empty container is back at the new container's temperature.</summary>
    public static void HandleEmptyContainerTemp(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (WaterHelper.IsEmpty(container)) SetTemp(container, EmptyContainerTemperature);
    }

    /// <summary>Gives a container without a temperature the new container's; one it already has is kept.</summary>
    public static void InitContainerTemp(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!container.IsTag(CONTAINER_TEMP_TAG)) SetTemp(container, EmptyContainerTemperature);
    }

    /// <summary>
    /// As <see cref="InitContainerTemp"/>, for a factory whose next write of the container re-validates it with
    /// nothing read in between: the entry is written into the base without working out first an effective state
    /// that re-validation replaces.
    /// </summary>
    internal static void InitContainerTempBeforeValidate(GameItem container)
    {
        if (!container.IsTag(CONTAINER_TEMP_TAG)) container.BaseTagToWrite(CONTAINER_TEMP_TAG).Enable().SetDouble(EmptyContainerTemperature);
    }

    /// <summary>Makes the container tick every second as a container does, replacing any earlier one-second behaviour.</summary>
    public static void InitContainerTempFunction(GameItem container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.onOneSecondItemFunc = containerTempTick;
    }

    /// <summary>
    /// Makes the item chemical, holding none of any liquid. A soluble one may always be selected and may be used
    /// on a liquid container of the player's, its own too, to dissolve into it; that targeting replaces any the
    /// item had.
    /// </summary>
    public static void InitChemItem(GameItem item, bool isBlendable, bool isSoluble)
    {
        ArgumentNullException.ThrowIfNull(item);
        // One re-validation for the whole table and the marks is enough: nothing reads the item in between.
        WriteChemItem(item, isBlendable, isSoluble);
        item.ValidateShapeState();
    }

    /// <summary>
    /// As <see cref="InitChemItem"/> and then <see cref="SetChemContentsML"/> of three liquids found beforehand,
    /// volumes in microlitres, with the one re-validation after all of it: for a factory that makes the same good
    /// over and over (each growing animal leaves a dropping every night), so that its liquids are not looked up by
    /// name for every good.
    /// </summary>
    internal static void InitChemItemHolding(GameItem item, bool isBlendable, bool isSoluble, Liquid first, int firstUL,
        Liquid second, int secondUL, Liquid third, int thirdUL)
    {
        WriteChemItem(item, isBlendable, isSoluble);
        // The table's entries are there now: each write finds its own.
        item.BaseTagToWrite(first.currentPart).Enable().SetInt(firstUL);
        item.BaseTagToWrite(second.currentPart).Enable().SetInt(secondUL);
        item.BaseTagToWrite(third.currentPart).Enable().SetInt(thirdUL);
        item.ValidateShapeState();
    }

    // The marks, the soluble good's hooks and the whole table at 0, written into the base state without re-validating.
    static void WriteChemItem(GameItem item, bool isBlendable, bool isSoluble)
    {
        // The map grows once, before the marks, to take them and the table.
        item.state.EnsureCapacity(item.state.Count + 3 + Liquid.Table.Length);
        item.BaseTagToWrite(CHEM_ITEM_TAG).Enable();
        if (isBlendable) item.BaseTagToWrite(BLENDABLE_TAG).Enable();
        if (isSoluble)
        {
            item.BaseTagToWrite(SOLUBLE_TAG).Enable();
            item.maySelectSlotItemFunc = static (_, _, _) => true;
            item.canSelectSlotItemFunc = static (_, _, _) => true;
            item.mayThisTargetItemFunc = CanDissolveInto;
            item.canThisTargetItemFunc = CanDissolveInto;
            item.onThisTargetItemFunc = static (source, target) =>
            {
                if (target != null && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG)) DissolveInto(source, target);
            };
        }
        item.state.EnableVolumes(Liquid.Table, 0, named: true);
    }

    /// <summary>
    /// The player's own soluble good on one of the player's liquid containers that could hold all of it: more
    /// than the whole capacity would leave the container overfull, so such a pair is no target.
    /// </summary>
    static bool CanDissolveInto(GameItem source, GameItem? target) =>
        target != null && target.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) && GeneralHelper.IsItemOwned(target, source)
        && target.GetTagReadonly(WaterHelper.LIQUID_CONTAINER_CAPACITY).valueInt >= GetTotalVolume(source);

    /// <summary>Sets one liquid's volume from millilitres, truncated to whole microlitres. An unknown liquid changes nothing.</summary>
    public static void SetChemContentML(GameItem item, string liquidID, double volume) =>
        SetChemContentUL(item, liquidID, (int)(volume * 1000));

    /// <summary>Sets one liquid's volume in microlitres. An unknown liquid changes nothing.</summary>
    public static void SetChemContentUL(GameItem item, string liquidID, int volume)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Liquid.GetCurrentPartFromId(liquidID) is not { } tag) return;
        item.ModifyTag(tag, volume, static (t, v) => t.Enable().SetInt(v));
    }

    /// <summary>
    /// Three liquids' volumes from millilitres, as <see cref="SetChemContentML"/> of each in turn: one re-validation
    /// after the three writes, as nothing reads the item in between.
    /// </summary>
    internal static void SetChemContentsML(GameItem item, string first, double firstML, string second, double secondML,
        string third, double thirdML)
    {
        ArgumentNullException.ThrowIfNull(item);
        bool wrote = WriteVolume(item, first, (int)(firstML * 1000));
        wrote |= WriteVolume(item, second, (int)(secondML * 1000));
        wrote |= WriteVolume(item, third, (int)(thirdML * 1000));
        if (wrote) item.ValidateShapeState();
    }

    static bool WriteVolume(GameItem item, string liquidID, int volume)
    {
        if (Liquid.GetCurrentPartFromId(liquidID) is not { } tag) return false;
        item.BaseTagToWrite(tag).Enable().SetInt(volume);
        return true;
    }

    /// <summary>All the item's liquids in microlitres; 0 for an item that is not chemical.</summary>
    public static int GetTotalVolume(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(CHEM_ITEM_TAG)) return 0;
        long total = 0;
        foreach (var liquid in Liquid.Table) total += item.TagIntReadonly(liquid.currentPart);
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Dissolves the good into the container: as much of the container's liquid as it lacks room for goes first,
    /// every liquid in proportion, then the good's liquids are added and the good is used up. The temperature
    /// stays. A good that would not fit even into the empty container is refused with a warning.
    /// </summary>
    public static void DissolveInto(GameItem chemicalItem, GameItem container)
    {
        ArgumentNullException.ThrowIfNull(chemicalItem);
        ArgumentNullException.ThrowIfNull(container);
        int needed = GetTotalVolume(chemicalItem);
        int capacity = container.GetTagReadonly(WaterHelper.LIQUID_CONTAINER_CAPACITY).valueInt;
        if (needed > capacity)
        {
            Log.Warning("[ChemicalHelper] '" + chemicalItem.identifier + "' holds " + needed + " µl, more than all of '" +
                        container.identifier + "' (" + capacity + " µl); it is not dissolved.");
            return;
        }
        int free = WaterHelper.GetFreeCapacity(container);
        if (free < needed) WaterHelper.Remove(container, needed - free);
        foreach (var liquid in Liquid.Liquids)
        {
            long sum = (long)container.GetTagReadonly(liquid.currentPart).valueInt + chemicalItem.GetTagReadonly(liquid.currentPart).valueInt;
            int volume = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
            container.ModifyTag(liquid.currentPart, volume, static (t, v) => t.Enable().SetInt(v), skipValidate: true);
        }
        chemicalItem.Destroy();
        WaterFeatureHelper.UpdateWaterFeature(container, false);
        SpriteHelper.UpdateWaterContainerSprite(container);
    }

    /// <summary>
    /// The night's chemistry: the store's goods with a one-second behaviour, taken once (empty containers with
    /// nothing but the plain tick left out), each run as many rounds as a night has seconds, one round of all of
    /// them after the other. Each behaviour is read again every round; a good used up meanwhile is skipped. One
    /// whose behaviour throws is logged once and the rounds go on.
    /// </summary>
    public static void RunNightlyChemicalSimulation()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        // The goods with a one-second behaviour, in the store-wide order, from the lists the tick keeps of each grid.
        var kept = new List<GameItem>();
        hub.CollectOneSecondGoods(kept);
        kept.RemoveAll(static item => ReferenceEquals(item.onOneSecondItemFunc, containerTempTick) && WaterHelper.IsEmpty(item));
        var sprites = nightSprites = new List<ContainerLiquids>();
        WaterFeatureHelper.KeepLabels(true);
        try
        {
            Rounds(kept);
        }
        finally
        {
            WaterFeatureHelper.KeepLabels(false);
            nightSprites = null;
            DrawNightSprites(sprites);
        }
    }

    // The containers whose picture moved in the night's rounds while their label did not: drawn after the last.
    [ThreadStatic] static List<ContainerLiquids>? nightSprites;

    static void DrawNightSprites(List<ContainerLiquids> sprites)
    {
        foreach (var c in sprites)
        {
            c.SpriteDeferred = false;
            if (GeneralHelper.IsItemDestroyed(c.Item)) continue;
            try { SpriteHelper.UpdateWaterContainerSprite(c.Item); }
            catch (Exception e)
            {
                Log.Error("[ChemicalHelper] Drawing the liquid of '" + c.Item.identifier + "' (#" + c.Item.uniqueId + ") after the night's chemistry failed: " + e);
            }
        }
    }

    static void Rounds(List<GameItem> kept)
    {
        var members = Groups(kept);
        if (members == null)
        {
            RoundsOfAll(kept);
            return;
        }
        bool[]? failed = null;
        // No group's seconds reach another's, so each runs its whole night at once, its entries warm in the cache;
        // the others could not tell the difference, and none draws anything random.
        foreach (var group in members)
        {
            if (group == null) continue;
            // A second that changed nothing of a container alone would be the same again in every round left.
            bool alone = group.Count == 1 && ReferenceEquals(kept[group[0]].onOneSecondItemFunc, containerTempTick);
            // A fridge's group, the fridge first (as the store lists it, above its zones), runs its quiet rounds the same way.
            var cooling = alone ? null : kept[group[0]].onOneSecondItemFunc?.Target as MachineFridge.ZoneCooling;
            for (int round = 0; round < PlayerStore.NIGHT_CHEMISTRY_TICKS; round++)
            {
                bool unchanged = true;
                for (int k = 0; k < group.Count; k++)
                {
                    int i = group[k];
                    // The second's body is inlined here: the runtime optimises this loop in place within the first
                    // night, long before it optimises the methods it calls.
                    var item = kept[i];
                    if (item.onOneSecondItemFunc is not { } hook || GeneralHelper.IsItemDestroyed(item))
                    {
                        unchanged = false;
                        continue;
                    }
                    try
                    {
                        unchanged &= SecondOf(item, hook, warm: round > 0);
                    }
                    catch (Exception e)
                    {
                        Failed(kept, i, ref failed, e);
                        unchanged = false;
                    }
                }
                if (!alone)
                {
                    if (cooling == null) continue;
                    // Only once every container's second just found its reactions shut: until then the rounds'
                    // own loop, optimised in place, tells quicker than the fridge's method, which runs unoptimised.
                    bool quietGroup = true;
                    for (int k = 1; k < group.Count && quietGroup; k++)
                        quietGroup = kept[group[k]].chemistryLiquids is { } cooled && cooled.QuietAt(cooled.Temp);
                    if (quietGroup) round += cooling.QuietRounds(kept, group, PlayerStore.NIGHT_CHEMISTRY_TICKS - 1 - round);
                    continue;
                }
                if (unchanged) break;
                // Its quiet seconds, each only the room's cooling step and its temperature write as the plain
                // second works them out, run here without the round around them; the first that would not be
                // quiet is left to the plain second, and the first that writes nothing ends the night as above.
                // Inlined, as the second is: this loop is optimised in place.
                if (kept[group[0]].chemistryLiquids is { Quiet: true } quiet
                    && quiet.QuietStretch(out var temp, out double factor, out double below, out double atMost))
                {
                    int left = PlayerStore.NIGHT_CHEMISTRY_TICKS - 1 - round, run = 0;
                    bool settled = false;
                    // Nothing reads the entry during the stretch: the temperature is carried in a local and its
                    // last value written once, after the loop, instead of stored and read back at every second.
                    double t = temp.valueDouble;
                    while (run < left)
                    {
                        double next = t == AmbientTemperature ? AmbientTemperature : AmbientTemperature + (t - AmbientTemperature) * factor;
                        if (!(next < below && next <= atMost)) break;
                        run++;
                        if (BitConverter.DoubleToInt64Bits(t) == BitConverter.DoubleToInt64Bits(next))
                        {
                            settled = true;
                            break;
                        }
                        t = next;
                    }
                    temp.valueDouble = t;
                    quiet.CountWrites(settled ? run - 1 : run);
                    if (settled) break;
                    round += run;
                }
            }
        }
    }

    // Every good in each round, in the list's order, none warm: some good's second has a reach not known, and may
    // have written anything. A method of its own, optimised in place on its own: inlined into the groups' rounds,
    // this loop's second took the runtime's inlining budget for them before their seconds were reached.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void RoundsOfAll(List<GameItem> kept)
    {
        bool[]? failed = null;
        for (int round = 0; round < PlayerStore.NIGHT_CHEMISTRY_TICKS; round++)
            for (int i = 0; i < kept.Count; i++)
            {
                // Inlined, as in the groups' rounds: this loop is optimised in place within the first night.
                var item = kept[i];
                if (item.onOneSecondItemFunc is not { } hook || GeneralHelper.IsItemDestroyed(item)) continue;
                try
                {
                    SecondOf(item, hook, warm: false);
                }
                catch (Exception e)
                {
                    Failed(kept, i, ref failed, e);
                }
            }
    }

    // Warm: since the good's last second only the goods of its group ran, whose seconds write no volume but
    // their own. True when the second was a plain container's that changed nothing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool SecondOf(GameItem item, Action<GameItem, GameInventory?, SlotMarker?> hook, bool warm)
    {
        if (!ReferenceEquals(hook, containerTempTick))
        {
            if (warm && hook.Target is MachineFridge.ZoneCooling zones) zones.Tick(true);
            else hook(item, item.parentInventory, null);
            return false;
        }
        var c = warm ? ContainerLiquids.Warm(item) : ContainerLiquids.Of(item);
        int changes = c.Changes;
        ContainerSecond(c);
        return c.Changes == changes;
    }

    static void Failed(List<GameItem> kept, int i, ref bool[]? failed, Exception e)
    {
        failed ??= new bool[kept.Count];
        if (failed[i]) return;
        failed[i] = true;
        var item = kept[i];
        Log.Error("[ChemicalHelper] The night chemistry of '" + item.identifier + "' (#" + item.uniqueId +
                  ") failed; the rounds go on, and later failures of this item are not logged: " + e);
    }

    // The goods whose seconds reach one another, each group in the order of the list: a fridge with the containers
    // lying directly in its zones, and every other good alone. Every second must be one whose reach is known (a
    // plain container's itself, a fridge's its zones, a gene scanner's no good), or there are no groups.
    static List<int>?[]? Groups(List<GameItem> kept)
    {
        Dictionary<GameItem, int>? cooledBy = null;
        for (int i = 0; i < kept.Count; i++)
        {
            var hook = kept[i].onOneSecondItemFunc;
            if (ReferenceEquals(hook, containerTempTick) || ReferenceEquals(hook, AmenitiesItemDirectory.GeneScannerTick)) continue;
            if (hook?.Target is not MachineFridge.ZoneCooling fridge) return null;
            cooledBy ??= new Dictionary<GameItem, int>(ReferenceEqualityComparer.Instance);
            foreach (var zone in new GameCellInventory[] { fridge.Chill, fridge.Freeze })
                foreach (var cooled in zone.items) cooledBy[cooled] = i;
        }
        var members = new List<int>?[kept.Count];
        for (int i = 0; i < kept.Count; i++)
        {
            int owner = cooledBy != null && cooledBy.TryGetValue(kept[i], out int fridge) ? fridge : i;
            // Only plain containers join a fridge: a fridge in another's zone would tie their groups together.
            if (owner != i && !ReferenceEquals(kept[i].onOneSecondItemFunc, containerTempTick)) return null;
            (members[owner] ??= new List<int>()).Add(i);
        }
        return members;
    }
}
