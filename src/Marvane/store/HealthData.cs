namespace Marvane;

/// <summary>
/// The player's condition during a run, saved with the run state: wounds from scavenging, the addictions and the
/// disease some starting perks bring, and luck. Wounds heal or worsen by the night; withdrawal makes trading
/// worse; the disease grows between injections and can end the run. The static members read and change the
/// current run's record; the others act on the record they are called on.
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

    /// <summary>Luck as a signed percent chance; nothing in a run changes it.</summary>
    public int luck;

    static HealthData Current => PlayerStore.Instance.healthData;

    const string WoundStyle = "sec";
    const string DefaultStyle = "default";

    static void Notify(string text, string style) => StoreUIManager.Instance?.Notify(text, style);

    // ---- luck ----

    /// <summary>A roll with the luck as its chance; never with no luck or bad luck.</summary>
    public static bool RollLuck()
    {
        int chance = Current.luck;
        return chance > 0 && RNG.Roll(chance);
    }

    /// <summary>A roll with the bad luck as its chance; never without bad luck.</summary>
    public static bool RollBadLuck()
    {
        int chance = Current.luck;
        return chance < 0 && RNG.Roll(-chance);
    }

    // ---- wounds ----

    public static bool IsSeriouslyWounded() => Current.woundState > 5;

    public static void ReceiveMinorWound() => Current.ReceiveWound(2, LocHelper.GetLocalizedMechanic("health_wound_minor_received"));

    public static void ReceiveMajorWound() => Current.ReceiveWound(5, LocHelper.GetLocalizedMechanic("health_wound_major_received"));

    void ReceiveWound(int severity, string notice)
    {
        woundState += severity;
        isWoundStable = false;
        isWoundedFresh = true;
        Notify(notice, WoundStyle);
    }

    /// <summary>A bandage or another healing good was used: the wound is no longer fresh.</summary>
    public void OnHealingItemUsed() => isWoundedFresh = false;

    /// <summary>The current run's wound takes its night.</summary>
    public static void HandleNightlyWound() => Current.NightlyWound();

    /// <summary>
    /// A night for the wound. Beyond 10 it is brought back to 10 and then stabilizes (to 9) or, stable already,
    /// heals to 6. An unstable wound worsens by 1 one night in ten, else stabilizes one night in two. A stable one
    /// heals by 4.
    /// </summary>
    void NightlyWound()
    {
        isWoundedFresh = false;
        if (woundState <= 0)
        {
            isWoundStable = true;
            return;
        }
        if (woundState >= 11)
        {
            woundState = 10;
            if (!isWoundStable)
            {
                isWoundStable = true;
                NightLine(LocHelper.GetLocalizedMechanic("health_wound_stabilized"), NightLog.GREEN);
                woundState = 9;
            }
            else
            {
                woundState = 6;
                NightLine(LocHelper.GetLocalizedMechanic("health_wound_minor_healing"), NightLog.GREEN);
            }
            return;
        }
        if (!isWoundStable)
        {
            if (RNG.Roll(10))
            {
                woundState++;
                NightLine(woundState == 6 ? LocHelper.GetLocalizedMechanic("health_wound_major_lost_mobility")
                    : woundState > 6 ? LocHelper.GetLocalizedMechanic("health_wound_major_worsened")
                    : LocHelper.GetLocalizedMechanic("health_wound_minor_worsened"), NightLog.RED);
            }
            else if (RNG.Roll(50))
            {
                isWoundStable = true;
                NightLine(LocHelper.GetLocalizedMechanic("health_wound_stabilized"), NightLog.GREEN);
            }
            return;
        }
        int before = woundState;
        woundState = Math.Max(0, woundState - 4);
        NightLine(woundState == 0 ? LocHelper.GetLocalizedMechanic("health_wound_healed")
            : before is >= 6 and <= 9 ? LocHelper.GetLocalizedMechanic("health_wound_mobility_regained")
            : LocHelper.GetLocalizedMechanic("health_wound_minor_healing"), NightLog.GREEN);
    }

    static void NightLine(string text, string colour) => PlayerStore.Instance.AddNightLog(text, colour);

    // ---- conditions the run started with ----

    public static bool IsNicotineAddicted() => StartingPerk.IsNicotineAddiction();
    public static bool IsAlcoholAddicted() => StartingPerk.IsAlcoholAddiction();
    public static bool IsNarcoticAddicted() => StartingPerk.IsNarcoticAddiction();
    public static bool IsGamblingAddicted() => StartingPerk.IsGamblingAddiction();
    public static bool IsSentinel() => StartingPerk.IsSentinel();

    /// <summary>Papers, guides and books can be read unless the player cannot read.</summary>
    public static bool CanRead() => readingOverride?.Invoke() ?? !StartingPerk.IsIlliterate();

    /// <summary>Answers in place of the perk while set: no perk takes reading away yet, so tests stand in for one.</summary>
    internal static Func<bool>? readingOverride;

    /// <summary>Whether the run has any addiction, gambling included.</summary>
    public static bool HasAnyAddiction() =>
        IsNicotineAddicted() || IsAlcoholAddicted() || IsNarcoticAddicted() || IsGamblingAddicted();

    // Withdrawal: addicted and the last dose more than two nights ago.
    public bool HasNicotineDebuff() => IsNicotineAddicted() && daysSinceNicotineConsumption > 2;
    public bool HasAlcoholDebuff() => IsAlcoholAddicted() && daysSinceAlcoholConsumption > 2;
    public bool HasNarcoticDebuff() => IsNarcoticAddicted() && daysSinceNarcoticConsumption > 2;

    /// <summary>The price penalty in percent: 8 for each substance in withdrawal.</summary>
    public int GetTotalAddictionPenalty() =>
        (HasNicotineDebuff() ? 8 : 0) + (HasAlcoholDebuff() ? 8 : 0) + (HasNarcoticDebuff() ? 8 : 0);

    // ---- what the player may take ----

    /// <summary>The cure helps only an addict.</summary>
    public static bool CanUseSynaprest() => HasAnyAddiction();

    /// <summary>The injector helps only against the disease.</summary>
    public static bool CanUseImmunivax() => IsSentinel();

    public static bool CanUseNarcotic() => IsNarcoticAddicted();
    public static bool CanUseAlcohol() => IsAlcoholAddicted();
    public static bool CanUseNicotine() => IsNicotineAddicted();

    /// <summary>A new run with a substance addiction starts in withdrawal from it.</summary>
    public void InitStartingAddictionWithdrawal()
    {
        if (IsNicotineAddicted()) daysSinceNicotineConsumption = 3;
        if (IsAlcoholAddicted()) daysSinceAlcoholConsumption = 3;
        if (IsNarcoticAddicted()) daysSinceNarcoticConsumption = 3;
    }

    // ---- taking it ----

    // A dose keeps withdrawal away for that many nights and more: the count starts below 0.
    public void ConsumeNicotine(int value)
    {
        Notify(LocHelper.GetLocalizedMechanic("health_addiction_suppressed"), DefaultStyle);
        daysSinceNicotineConsumption = -value;
        RefreshAddictionPenaltyFeatures();
    }

    public void ConsumeAlcohol(int value)
    {
        Notify(LocHelper.GetLocalizedMechanic("health_addiction_suppressed"), DefaultStyle);
        daysSinceAlcoholConsumption = -value;
        RefreshAddictionPenaltyFeatures();
    }

    public void ConsumeNarcotic(int value)
    {
        Notify(LocHelper.GetLocalizedMechanic("health_addiction_suppressed"), DefaultStyle);
        daysSinceNarcoticConsumption = -value;
        RefreshAddictionPenaltyFeatures();
    }

    /// <summary>The addiction perks of the run, in the order nicotine, alcohol, narcotic, gambling.</summary>
    public static List<string> GetAddictions()
    {
        var list = new List<string>(4);
        if (IsNicotineAddicted()) list.Add("nicotine_addiction");
        if (IsAlcoholAddicted()) list.Add("alcohol_addiction");
        if (IsNarcoticAddicted()) list.Add("narcotic_addiction");
        if (IsGamblingAddicted()) list.Add("gambling_addiction");
        return list;
    }

    /// <summary>Cures one of the player's addictions, picked at random, and says which; without one nothing happens.</summary>
    public void RemoveOneRandomAddiction()
    {
        var addictions = GetAddictions();
        if (addictions.Count == 0) return;
        string cured = RNG.GetRandomElement(addictions);
        if (StartingPerk.GetPerkById(cured) is { } perk)
            Notify(LocHelper.GetLocalizedMechanic("health_addiction_cured", perk.GetLocalizedDisplayName()), DefaultStyle);
        StartingPerk.RemovePerk(cured);
        RefreshAddictionPenaltyFeatures();
    }

    /// <summary>
    /// An injection against the disease, as good as the injector is: a genuine one starts the count afresh, an
    /// expired one at 3 nights, a counterfeit one at 3 to 5. The notice tells how it went in and how the player
    /// feels, by the nights since the last one. An item that is no injector, or one that does nothing, says nothing.
    /// </summary>
    public void ConsumeImmunivax(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var feature = item.FindItemFeatureByCategory(ItemConditionList.CATEGORY_GENUINE_INJECTOR);
        if (feature == null) return;
        int before = daysSinceSentinelInjection;
        string effect;
        switch (feature.realCondition?.identifier)
        {
            case "genuineInjector":
                daysSinceSentinelInjection = 0;
                effect = LocHelper.GetLocalizedMechanic("health_immunivax_smooth");
                break;
            case "expiredInjector":
                daysSinceSentinelInjection = 3;
                effect = LocHelper.GetLocalizedMechanic("health_immunivax_mostly_smooth");
                break;
            case "counterfeitInjector":
                daysSinceSentinelInjection = RNG.GetRandomInt(3, 5);
                effect = LocHelper.GetLocalizedMechanic("health_immunivax_off");
                break;
            default:
                return;
        }
        string feeling = before >= 10 ? LocHelper.GetLocalizedMechanic("health_immunivax_feel_much_better")
            : before >= 7 ? LocHelper.GetLocalizedMechanic("health_immunivax_feel_better")
            : before >= 2 ? LocHelper.GetLocalizedMechanic("health_immunivax_feel_slightly")
            : LocHelper.GetLocalizedMechanic("health_immunivax_feel_none");
        Notify(effect + feeling, DefaultStyle);
    }

    /// <summary>
    /// Puts the withdrawal penalty on the goods on the counters afresh, while a client is there: the goods lose
    /// both penalties, and while the player suffers withdrawal the client's goods get the buying penalty from a
    /// seller and the player's own goods the selling penalty for a buyer. The front counter comes first.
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

    // ---- the night ----

    /// <summary>
    /// The player's night: the wound; each substance a night further from its last dose, overcome after 20
    /// nights or felt from the third; and the disease a night further from its injection, its damage growing
    /// from the seventh night on. Enough damage ends the run.
    /// </summary>
    public void OnSleep()
    {
        NightlyWound();
        daysSinceNicotineConsumption = AddictionNight(IsNicotineAddicted(), "nicotine_addiction", daysSinceNicotineConsumption,
            LocHelper.GetLocalizedMechanic("health_addiction_overcome_nicotine"), LocHelper.GetLocalizedMechanic("health_addiction_withdrawal_nicotine"));
        daysSinceAlcoholConsumption = AddictionNight(IsAlcoholAddicted(), "alcohol_addiction", daysSinceAlcoholConsumption,
            LocHelper.GetLocalizedMechanic("health_addiction_overcome_alcohol"), LocHelper.GetLocalizedMechanic("health_addiction_withdrawal_alcohol"));
        daysSinceNarcoticConsumption = AddictionNight(IsNarcoticAddicted(), "narcotic_addiction", daysSinceNarcoticConsumption,
            LocHelper.GetLocalizedMechanic("health_addiction_overcome_narcotic"), LocHelper.GetLocalizedMechanic("health_addiction_withdrawal_narcotic"));
        if (IsSentinel()) SentinelNight();
    }

    /// <summary>One night of an addiction; returns the new count.</summary>
    static int AddictionNight(bool addicted, string perk, int count, string overcome, string withdrawal)
    {
        if (!addicted) return count;
        count++;
        if (count >= 20)
        {
            StartingPerk.RemovePerk(perk);
            NightLine(overcome, NightLog.GREEN);
            return 0;
        }
        if (count >= 3) NightLine(withdrawal, NightLog.AMBER);
        return count;
    }

    void SentinelNight()
    {
        int nights = ++daysSinceSentinelInjection;
        if (nights >= 14)
        {
            NightLine(LocHelper.GetLocalizedMechanic("health_sentinel_critical"), NightLog.RED);
            sentinelPool += 3;
        }
        else if (nights >= 10)
        {
            NightLine(LocHelper.GetLocalizedMechanic("health_sentinel_severe"), NightLog.RED);
            sentinelPool += 2;
        }
        else if (nights >= 7)
        {
            NightLine(LocHelper.GetLocalizedMechanic("health_sentinel_moderate"), NightLog.RED);
            sentinelPool += 1;
        }
        else if (nights == 6) NightLine(LocHelper.GetLocalizedMechanic("health_sentinel_mild"), NightLog.AMBER);

        if (sentinelPool >= 20) PlayerStore.Instance.ExecuteGameOver("sentinel");
        else if (sentinelPool >= 15 && nights >= 7) NightLine(LocHelper.GetLocalizedMechanic("health_sentinel_collapse_final"), NightLog.RED);
        else if (sentinelPool >= 10 && nights >= 7) NightLine(LocHelper.GetLocalizedMechanic("health_sentinel_collapse_advanced"), NightLog.AMBER);
    }
}
