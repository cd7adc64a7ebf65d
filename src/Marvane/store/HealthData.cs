namespace Marvane;

/// <summary>
/// The player's condition during a run, saved with the run state. So far the record, the addictions'
/// withdrawal, which makes trading worse, and the doses, cures and injections that the consumable goods give;
/// wounds, luck, the night's course of the conditions and the notices that tell the player come with the
/// player's health.
/// </summary>
public class HealthData
{
    /// <summary>Nights since the last dose; negative while a dose still works.</summary>
    public int daysSinceNicotineConsumption;
    public int daysSinceAlcoholConsumption;
    public int daysSinceNarcoticConsumption;

    /// <summary>Nights since the last injection against the disease.</summary>
    public int daysSinceSentinelInjection;

    /// <summary>Accumulated disease damage; it only grows.</summary>
    public int sentinelPool;

    /// <summary>Wound severity: 0 none, above 5 serious.</summary>
    public int woundState;

    /// <summary>A stable wound heals; an unstable one may worsen.</summary>
    public bool isWoundStable = true;

    /// <summary>Wounded since the last night or healing item.</summary>
    public bool isWoundedFresh;

    /// <summary>The player went out after hours since the shutter last closed.</summary>
    public bool wentToAfterhoursLastNight;

    /// <summary>Luck as a signed percent chance.</summary>
    public int luck;

    /// <summary>A bandage or another healing good was used: the wound is no longer fresh.</summary>
    public void OnHealingItemUsed() => isWoundedFresh = false;

    public bool HasNicotineDebuff() => StartingPerk.IsNicotineAddiction() && daysSinceNicotineConsumption > 2;
    public bool HasAlcoholDebuff() => StartingPerk.IsAlcoholAddiction() && daysSinceAlcoholConsumption > 2;
    public bool HasNarcoticDebuff() => StartingPerk.IsNarcoticAddiction() && daysSinceNarcoticConsumption > 2;

    /// <summary>Whether the run started with any addiction, gambling included.</summary>
    public static bool HasAnyAddiction() =>
        StartingPerk.IsNicotineAddiction() || StartingPerk.IsAlcoholAddiction() || StartingPerk.IsNarcoticAddiction()
        || StartingPerk.IsGamblingAddiction();

    /// <summary>The price penalty in percent: 8 for each substance in withdrawal.</summary>
    public int GetTotalAddictionPenalty() =>
        (HasNicotineDebuff() ? 8 : 0) + (HasAlcoholDebuff() ? 8 : 0) + (HasNarcoticDebuff() ? 8 : 0);

    // ---- what the player may take ----

    public static bool CanUseNarcotic() => StartingPerk.IsNarcoticAddiction();
    public static bool CanUseAlcohol() => StartingPerk.IsAlcoholAddiction();
    public static bool CanUseNicotine() => StartingPerk.IsNicotineAddiction();

    /// <summary>The injector helps only against the disease.</summary>
    public static bool CanUseImmunivax() => StartingPerk.IsSentinel();

    // ---- taking it ----

    // A dose keeps withdrawal away for that many nights and more: the count starts below 0.
    public void ConsumeNicotine(int value)
    {
        daysSinceNicotineConsumption = -value;
        RefreshAddictionPenaltyFeatures();
    }

    public void ConsumeAlcohol(int value)
    {
        daysSinceAlcoholConsumption = -value;
        RefreshAddictionPenaltyFeatures();
    }

    public void ConsumeNarcotic(int value)
    {
        daysSinceNarcoticConsumption = -value;
        RefreshAddictionPenaltyFeatures();
    }

    /// <summary>The addiction perks of the run, in the order nicotine, alcohol, narcotic, gambling.</summary>
    public static List<string> GetAddictions()
    {
        var list = new List<string>(4);
        if (StartingPerk.IsNicotineAddiction()) list.Add("nicotine_addiction");
        if (StartingPerk.IsAlcoholAddiction()) list.Add("alcohol_addiction");
        if (StartingPerk.IsNarcoticAddiction()) list.Add("narcotic_addiction");
        if (StartingPerk.IsGamblingAddiction()) list.Add("gambling_addiction");
        return list;
    }

    /// <summary>Cures one of the player's addictions, picked at random; without one nothing happens.</summary>
    public void RemoveOneRandomAddiction()
    {
        var addictions = GetAddictions();
        if (addictions.Count == 0) return;
        StartingPerk.RemovePerk(RNG.GetRandomElement(addictions));
        RefreshAddictionPenaltyFeatures();
    }

    /// <summary>
    /// An injection against the disease, as good as the injector is: a genuine one starts the count afresh, an
    /// expired one at 3 nights, a counterfeit one at 3 to 5. An item that is no injector does nothing.
    /// </summary>
    public void ConsumeImmunivax(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var feature = item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_INJECTOR);
        if (feature == null) return;
        switch (feature.realCondition?.identifier)
        {
            case "genuineInjector": daysSinceSentinelInjection = 0; break;
            case "expiredInjector": daysSinceSentinelInjection = 3; break;
            case "counterfeitInjector": daysSinceSentinelInjection = RNG.GetRandomInt(3, 5); break;
        }
    }

    /// <summary>
    /// Puts the withdrawal penalty on the goods on the counters afresh, while a client is there: the goods lose
    /// both penalties, and while the player suffers withdrawal the client's goods get the buying penalty from a
    /// seller and the player's own goods the selling penalty for a buyer.
    /// </summary>
    public void RefreshAddictionPenaltyFeatures()
    {
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.currentClientInstance is not { } client) return;
        if (MarvaneEntry.Instance is not { } hub) return;
        var intent = client.storeClient?.clientIntent ?? StoreClient.ClientIntent.UNDEFINED;
        bool selling = intent is StoreClient.ClientIntent.SELL or StoreClient.ClientIntent.SELLNBUY;
        bool buying = intent is StoreClient.ClientIntent.BUY or StoreClient.ClientIntent.SELLNBUY;
        bool penalty = HasAnyAddiction() && GetTotalAddictionPenalty() != 0;
        foreach (var counter in new GameInventory?[] { hub.frontInvinvElement, hub.backInvinvElement })
        {
            if (counter == null) continue;
            foreach (var item in counter.childItems)
            {
                item.RemoveItemFeatureByID("addictionBuyPenalty");
                item.RemoveItemFeatureByID("addictionSellPenalty");
                if (!penalty) continue;
                bool owned = GeneralHelper.IsItemOwned(item);
                if (!owned && selling) item.AddItemFeature(ItemFeatureList.AddictionBuyPenalty());
                else if (owned && buying) item.AddItemFeature(ItemFeatureList.AddictionSellPenalty());
            }
        }
    }
}
