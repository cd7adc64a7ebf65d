using System.Globalization;

namespace Marvane;

// What an item is worth. Every price comes out of one staged formula: the base value, scaled by the innate
// percentages (condition, purity, freshness), then by the market percentages (events, markups, discounts) together
// with a container's own price, plus credits added after the market, all times the deal factor (bargaining,
// blackmail, threats). Two roads feed it: the store value prices the station's events from the event list, the
// negotiation price sees only the features the counter put on the item. Neither looks at the unit count.
public abstract partial class GameItem
{
    /// <summary>The item's contents add nothing to its value.</summary>
    public const string IGNORE_CHILD_VALUE = "IGNORE_CHILD_VALUE";

    /// <summary>A nested item behind a lock adds nothing to the items holding it; what lies inside it still counts.</summary>
    public const string ITEM_BEHIND_LOCK_TAG = "ITEM_BEHIND_LOCK_TAG";

    const string RetailMarkUpFeatureId = "retailMarkUp";

    /// <summary>
    /// The item's value in the store at large (tooltips, showcase totals, exchanges). Outside the formula's own
    /// callers the arguments are always the defaults. The contents are valued with events whatever
    /// <paramref name="includeEvents"/> says.
    /// </summary>
    public long GetCurrentValue(bool useRetailMarkup = false, bool withChild = true, bool includeEvents = true,
        bool forceMarkup = false, long extraMarketMod = 0)
    {
        var s = StoreValueStages(useRetailMarkup, includeEvents, forceMarkup, extraMarketMod);
        int miscValue = GetItemMiscValue(useRetailMarkup, withChild, true);
        int containerPrice = WaterHelper.GetContainerPrice(this);
        long value = ComposeStagedValue(s.totalBaseValue, s.innateMult, s.marketMult, s.finalFactor, miscValue, containerPrice);
        if (DebugPanel.GetShownPricePanel() is { } panel)
        {
            if (panel.priceDebugTMP != null)
                panel.priceDebugTMP.Content = PriceBreakdown("CurrentValue", s.totalBaseValue, s.innateMult, s.marketMult,
                    miscValue, s.finalFactor, value) + (IsRootedInBackInv() ? "\nIn back inv" : "\nNOT In back inv");
            if (panel.priceDebugTMP3 != null)
                panel.priceDebugTMP3.Content = "RefreshedValue\n" + GetRefreshedValue().ToString(CultureInfo.InvariantCulture);
        }
        return CheckValueSafe(value);
    }

    /// <summary>
    /// The price of the item under negotiation. Events, markups, client discounts and bargaining reach it only
    /// as features; the contents are valued as in the store, markup allowed and events included, and then pass
    /// through this item's deal factor.
    /// </summary>
    public long GetNegociatedValue()
    {
        long totalBaseValue = unitValue + GetComplexeItemValue();
        long innateMult = 0, marketMult = 0;
        double finalFactor = 1.0;
        AccumulateFeatureStages(ref innateMult, ref marketMult, ref finalFactor, false);
        long misc = lateUnitValue;
        if (!IsTag(IGNORE_CHILD_VALUE)) misc += GetCurrentChildValue(true, true);
        int miscValue = unchecked((int)misc);
        long value = ComposeStagedValue(totalBaseValue, innateMult, marketMult, finalFactor, miscValue,
            WaterHelper.GetContainerPrice(this));
        if (DebugPanel.GetShownPricePanel() is { priceDebugTMP2: { } text })
            text.Content = PriceBreakdown("NegociatedValue", totalBaseValue, innateMult, marketMult, miscValue, finalFactor, value);
        return CheckValueSafe(value);
    }

    public static long CheckValueSafe(long finalValue) => Math.Max(finalValue, 0);

    /// <summary>The sum of the store values of every item below this one, at any depth; locked-away items add nothing.</summary>
    public int GetCurrentChildValue(bool useMarkup, bool includeEvents)
    {
        long extra = includeEvents ? GetInheritableClientMarketMod() : 0;
        long sum = 0;
        // The walk reaches the grandchildren itself, so each item is valued without its own contents.
        foreach (var item in GraphUtils.FindAllChildrenType<GameItem>(this))
            if (!item.IsTag(ITEM_BEHIND_LOCK_TAG))
                sum += item.GetCurrentValue(useMarkup, false, includeEvents, false, extra);
        return unchecked((int)sum);
    }

    /// <summary>Credits added after the market stage: the late value, and the contents when asked for.</summary>
    public int GetItemMiscValue(bool useMarkup, bool withChild, bool includeEvents)
    {
        long misc = lateUnitValue;
        if (withChild && !IsTag(IGNORE_CHILD_VALUE)) misc += GetCurrentChildValue(useMarkup, includeEvents);
        return unchecked((int)misc);
    }

    /// <summary>
    /// The part of the market stage that the contents share: the sale's own temporary percentages. The retail
    /// markup, the client's, special, event and lasting features stay with the item.
    /// </summary>
    public long GetInheritableClientMarketMod()
    {
        long sum = 0;
        foreach (var f in itemFeatures)
        {
            if (f.isDisabled || f.GetValueStage() != ItemFeature.ValueStage.Market || f.identifier == RetailMarkUpFeatureId) continue;
            if (f.featureType is ItemFeature.FeatureType.Temporary or ItemFeature.FeatureType.TemporaryBuying
                or ItemFeature.FeatureType.TemporarySelling)
                sum += f.GetCurrentValueMod();
        }
        return sum;
    }

    /// <summary>The retail markup applies to the player's own goods on the back counter, for a client who pays it.</summary>
    public bool IsApplyMarkUp() =>
        // The client is asked first: with none at the counter the walk up the item graph is spared.
        PlayerStore.IsCurrentClientAcceptMarkup() && IsRootedInBackInv() && GeneralHelper.IsItemEffectivelyOwned(this);

    /// <summary>The value before any percentage of the item itself; the contents still carry their own.</summary>
    public long GetBaseValue()
    {
        long value = lateUnitValue;
        if (!IsTag(IGNORE_CHILD_VALUE)) value += GetCurrentChildValue(false, false);
        value += unitValue + GetComplexeItemValue() + WaterHelper.GetContainerPrice(this);
        return CheckValueSafe(value);
    }

    /// <summary>
    /// A check total for the developer price panel: the item and everything below it, each at its store value
    /// with events and without markup, counting only its own late value.
    /// </summary>
    public long GetRefreshedValue()
    {
        var items = GraphUtils.FindAllChildrenType<GameItem>(this);
        items.Add(this);
        long total = 0;
        foreach (var item in items)
        {
            var s = item.StoreValueStages(false, true, false, 0);
            total += CheckValueSafe(ComposeStagedValue(s.totalBaseValue, s.innateMult, s.marketMult, s.finalFactor,
                unchecked((int)item.lateUnitValue), WaterHelper.GetContainerPrice(item)));
        }
        return total;
    }

    /// <summary>The power-source value alone.</summary>
    public long GetComplexeItemValue() => PowerHelper.GetPowerSourceItemValue(this);

    // The stages of the store value: events from the event list, every feature but event features, the retail
    // markup unless a markup feature already counts it, and the extra percentage.
    (long totalBaseValue, long innateMult, long marketMult, double finalFactor) StoreValueStages(bool useRetailMarkup,
        bool includeEvents, bool forceMarkup, long extraMarketMod)
    {
        long totalBaseValue = unitValue + GetComplexeItemValue();
        long innateMult = 0, marketMult = 0;
        double finalFactor = 1.0;
        var events = StoreStation.Instance.storeEventManager.GetActiveEvents();
        if (includeEvents)
            foreach (var storeEvent in events)
            foreach (var data in storeEvent.negociationDatas)
                if (IsTag(data.itemType)) marketMult += data.value;
        AccumulateFeatureStages(ref innateMult, ref marketMult, ref finalFactor, true);
        if (((useRetailMarkup && IsApplyMarkUp()) || forceMarkup) && !IsAlreadyContainFeatureWithId(RetailMarkUpFeatureId))
            marketMult += PlayerStore.Instance.retailMarkup;
        marketMult += extraMarketMod;
        return (totalBaseValue, innateMult, marketMult, finalFactor);
    }

    // Folds the features, in list order, into the three stages; the sums meet their clamps only in the composition.
    void AccumulateFeatureStages(ref long innateMult, ref long marketMult, ref double finalFactor, bool skipEventFeatures)
    {
        foreach (var f in itemFeatures)
        {
            if (f.isDisabled || (skipEventFeatures && f.featureType == ItemFeature.FeatureType.Event)) continue;
            int mod = f.GetCurrentValueMod();
            switch (f.GetValueStage())
            {
                case ItemFeature.ValueStage.Market:
                    marketMult += mod;
                    break;
                case ItemFeature.ValueStage.Final:
                    finalFactor *= Math.Max(0.0, mod / 100.0 + 1.0);
                    break;
                default:
                    innateMult += mod;
                    break;
            }
        }
    }

    /// <summary>
    /// The formula: innate percentages act on the base alone, market percentages on the base after the innate
    /// stage and on the container price, the misc credits come after the market, and the deal factor scales it
    /// all. Rounded half to even; not clamped, so a negative misc value or container price can give a negative result.
    /// </summary>
    internal static long ComposeStagedValue(long totalBaseValue, long innateMult, long marketMult, double finalFactor,
        int miscValue, int marketScaledValue)
    {
        double innateValue = Math.Max(0.0, (innateMult / 100.0 + 1.0) * totalBaseValue);
        double marketFactor = Math.Max(0.0, marketMult / 100.0 + 1.0);
        double raw = (marketFactor * (innateValue + marketScaledValue) + miscValue) * finalFactor;
        return (long)Math.Round(raw, MidpointRounding.ToEven);
    }

    internal static string PriceBreakdown(string title, long totalBaseValue, long innateMult, long marketMult, int miscValue,
        double finalFactor, long value)
    {
        var inv = CultureInfo.InvariantCulture;
        return title + "\nbase " + totalBaseValue.ToString(inv) + ", innate " + innateMult.ToString(inv) + "%, market "
               + marketMult.ToString(inv) + "%, misc " + miscValue.ToString(inv) + ", deal x" + finalFactor.ToString("0.00", inv)
               + " = " + value.ToString(inv);
    }
}
