using System.Globalization;
using System.Text;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The player's security record for one run, saved with the run state: the crimes on record with their current
/// and lifetime amounts, the evidence, the sale trackers the morning turns into crimes and the open case. Each new
/// day the amounts decay while the evidence is low and the evidence grows with them; full evidence sends the
/// sentence officer.
/// </summary>
public class SecData
{
    // Parallel lists: the crime at an index, its current amount and its lifetime amount. Crimes keep the order
    // in which each was first committed.
    public List<string> crimeTypes = new();
    public List<int> crimeAmount = new();
    public List<int> crimeAmountTotal = new();

    /// <summary>Evidence gathered against the store, 0 to 100; 100 opens a case.</summary>
    public int evidenceLevel;

    public string assignedCaseOfficer = "None";

    // What yesterday's sales put on record, turned into crimes the next morning.
    public int dirtyWaterTracker;
    public int mislabeledWaterTracker;
    public int badChemTrackerFraud;
    public int badChemTrackerEndangerment;
    public int bribeTracker;
    public int badAmmoTracker;
    public int badAmmoTrackerLegal;
    public int endangermentItemTracker;

    /// <summary>The case officer's note on the record screen.</summary>
    public string note = "";

    /// <summary>The case: 0 none open, 1 a sentence officer has been dispatched.</summary>
    public int state;

    public const string WEAPON_TRAFFICKING = "WEAPON_TRAFFICKING";
    public const string DRUG_TRAFFICKING = "DRUG_TRAFFICKING";
    public const string CARD_TRAFFICKING = "CARD_TRAFFICKING";
    public const string CONTRABAND_TRAFFICKING = "CONTRABAND_TRAFFICKING";
    public const string BRIBERY = "BRIBERY";
    public const string FRAUD = "FRAUD";
    public const string ENDANGERMENT = "ENDANGERMENT";
    public const string FENCING = "FENCING";
    public const string OPERATING_WITHOUT_LICENSE = "OPERATING_WITHOUT_LICENSE";
    public const string MANSLAUGHTER = "MANSLAUGHTER";

    /// <summary>The officer a full file sends; he decides at the counter between fine, arrest and execution.</summary>
    public const string SENTENCE_OFFICER_ID = "securityOfficer";

    static readonly string[] SentenceOfficerIds = [SENTENCE_OFFICER_ID, "securityOfficerFine", "securityOfficerArrest", "securityOfficerExecution"];

    // The perks' factors are single-precision constants widened to double: 0.67f would round 50 to 34, not 33.
    const double IntimidatingFactor = 0.6699999570846558;
    const double BlabbermouthFactor = 1.330000042915344;
    const double WatchlistFactor = 1.2000000476837158;

    /// <summary>
    /// Puts an amount of a crime on record, now and for the whole run; any identifier is accepted, and an amount
    /// of 0 still opens the entry. An intimidating starting perk lowers it, then a loud one raises it.
    /// </summary>
    public void CommitCrime(string crimeType, int amount)
    {
        ArgumentNullException.ThrowIfNull(crimeType);
        if (StartingPerk.IsIntimidating()) amount = RNG.MultiplyAndRound(amount, IntimidatingFactor);
        if (StartingPerk.IsBlabbermouth()) amount = RNG.MultiplyAndRound(amount, BlabbermouthFactor);
        HealLists();
        int index = crimeTypes.IndexOf(crimeType);
        if (index < 0)
        {
            crimeTypes.Add(crimeType);
            crimeAmount.Add(amount);
            crimeAmountTotal.Add(amount);
            return;
        }
        crimeAmount[index] += amount;
        crimeAmountTotal[index] += amount;
    }

    /// <summary>
    /// A damaged save may carry crime lists of different lengths or negative trackers: the lists are cut to the
    /// shortest (logged once) and the trackers read as 0.
    /// </summary>
    public void HealAfterLoad()
    {
        crimeTypes ??= new();
        crimeAmount ??= new();
        crimeAmountTotal ??= new();
        assignedCaseOfficer ??= "None";
        note ??= "";
        HealLists();
        dirtyWaterTracker = Math.Max(0, dirtyWaterTracker);
        mislabeledWaterTracker = Math.Max(0, mislabeledWaterTracker);
        badChemTrackerFraud = Math.Max(0, badChemTrackerFraud);
        badChemTrackerEndangerment = Math.Max(0, badChemTrackerEndangerment);
        bribeTracker = Math.Max(0, bribeTracker);
        badAmmoTracker = Math.Max(0, badAmmoTracker);
        badAmmoTrackerLegal = Math.Max(0, badAmmoTrackerLegal);
        endangermentItemTracker = Math.Max(0, endangermentItemTracker);
    }

    /// <summary>Cuts the three lists to the shortest; true when something was cut.</summary>
    bool HealLists()
    {
        int n = Math.Min(crimeTypes.Count, Math.Min(crimeAmount.Count, crimeAmountTotal.Count));
        if (crimeTypes.Count == n && crimeAmount.Count == n && crimeAmountTotal.Count == n) return false;
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "[SecData] Crime lists of {0}, {1} and {2} entries; cut to {3}", crimeTypes.Count, crimeAmount.Count, crimeAmountTotal.Count, n));
        crimeTypes.RemoveRange(n, crimeTypes.Count - n);
        crimeAmount.RemoveRange(n, crimeAmount.Count - n);
        crimeAmountTotal.RemoveRange(n, crimeAmountTotal.Count - n);
        return true;
    }

    // ---- totals and tests ----

    /// <summary>The sum of every current crime amount on record.</summary>
    public int GetTotalCrimeValue() => ClampToInt(crimeAmount.Sum(a => (long)a));

    /// <summary>The fine a sentence officer asks: the whole current record.</summary>
    public int GetFineValue() => GetTotalCrimeValue();

    /// <summary>The current amount of a crime on record; 0 for one never committed.</summary>
    public int GetCrimeAmount(string crimeType)
    {
        int index = crimeTypes.IndexOf(crimeType);
        return index >= 0 && index < crimeAmount.Count ? crimeAmount[index] : 0;
    }

    /// <summary>The contraband crimes; together they reveal a sting operation.</summary>
    public static readonly IReadOnlyList<string> CONTRABAND_CRIMES = [WEAPON_TRAFFICKING, DRUG_TRAFFICKING, CARD_TRAFFICKING, CONTRABAND_TRAFFICKING];

    public static bool IsContrabandCrime(string? crimeType) => crimeType != null && CONTRABAND_CRIMES.Contains(crimeType);

    /// <summary>The current amounts of the four contraband crimes.</summary>
    public int GetContrabandTotalCrimeValue()
    {
        long total = 0;
        for (int i = 0; i < crimeTypes.Count && i < crimeAmount.Count; i++)
            if (IsContrabandCrime(crimeTypes[i])) total += crimeAmount[i];
        return ClampToInt(total);
    }

    /// <summary>A sting operation is under way: the contraband crimes on record come to more than 1000 together.</summary>
    public bool IsStringOperation() => GetContrabandTotalCrimeValue() > 1000;

    /// <summary>The current amounts of every trafficking crime (any identifier with "TRAFFICKING" in it) and of fencing.</summary>
    public int GetTotalTraffickingCrimes()
    {
        long total = 0;
        for (int i = 0; i < crimeTypes.Count && i < crimeAmount.Count; i++)
        {
            string crime = crimeTypes[i] ?? "";
            if (crime.ToUpperInvariant().Contains("TRAFFICKING", StringComparison.Ordinal) || crime == FENCING) total += crimeAmount[i];
        }
        return ClampToInt(total);
    }

    public bool IsFrequentInspection() => GetTotalTraffickingCrimes() > 999;

    /// <summary>The current amount of the first bribery entry, 0 without one.</summary>
    public int GetBriberyAmount()
    {
        int index = crimeTypes.IndexOf(BRIBERY);
        return index >= 0 && index < crimeAmount.Count ? crimeAmount[index] : 0;
    }

    /// <summary>A store that bribes a lot gets inspectors who cannot be bought.</summary>
    public bool IsReliableInspector() => GetBriberyAmount() > 499;

    /// <summary>How an inspector goes about it: 0 plain, 1 shady (takes bribes), 2 lazy; always plain once bribery is on file.</summary>
    public int GetInspectorPersonality() => IsReliableInspector() ? 0 : RNG.GetRandomInt(0, 2);

    /// <summary>Every current amount, the evidence and the case are cleared; the lifetime totals stay.</summary>
    public void ResetCrime()
    {
        for (int i = 0; i < crimeAmount.Count; i++) crimeAmount[i] = 0;
        evidenceLevel = 0;
        state = 0;
    }

    // ---- what a sale puts on record ----

    /// <summary>
    /// A stolen good sold is fencing, worth its negotiated value times its heat in percent; contraband sold is
    /// trafficking of its kind, worth its negotiated value. Both are lightened by the buyer's faction; a buyer who
    /// adds no evidence adds nothing.
    /// </summary>
    public void CheckSoldContraband(GameItem item, StoreClient? client)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (client is { isNoContributeToEvidence: true }) return;
        if (item.IsTag(StolenHelper.STOLEN_TAG))
        {
            float heat = item.GetTagReadonly(StolenHelper.STOLEN_VALUE_INT).valueInt / 100f;
            CommitCrime(FENCING, ApplyCrimeModifier(client, RNG.MultiplyAndRound(ClampToInt(item.GetNegociatedValue()), heat)));
        }
        if (!item.IsTag(ContrabandHelper.CONTRABAND_ITEM_TAG)) return;
        int value = ClampToInt(item.GetNegociatedValue());
        if (client != null) value = ApplyCrimeModifier(client, value);
        string crime = item.IsGameItemType("SUBSTANCE") ? DRUG_TRAFFICKING
            : item.IsGameItemType("WEAPON") ? WEAPON_TRAFFICKING
            : item.IsGameItemType("ACCESS_CARD") ? CARD_TRAFFICKING
            : CONTRABAND_TRAFFICKING;
        CommitCrime(crime, value);
    }

    /// <summary>
    /// Water sold under a better class than it has and not shown up: ghostwater fills the dirty-water tracker, the
    /// rest the mislabelled-water tracker, by the container's volume and how far the label lies. Tourists never
    /// report it.
    /// </summary>
    public void CheckSoldDirtyWater(GameItem item, StoreClient? client)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsTag(WaterHelper.LIQUID_CONTAINER_TAG) || WaterHelper.IsEmpty(item)) return;
        if (WaterFeatureHelper.GetWaterFeature(item) is not { } feature) return;
        if (client?.clientFaction == StoreClient.FACTION_TOURIST || feature.isFeatureExposed || feature.IsFeatureMatch()) return;
        Log.Info("Sold unexposed mislabeled/dangerous water! " + feature.GetBaseFakeDisplay() + " / " + feature.GetBaseRealDisplay());
        // The classes are compared by their keys, so a label shown in any language reads the same.
        string? real = ItemConditionList.GetWaterPurityKey(feature.realCondition), shown = ItemConditionList.GetWaterPurityKey(feature.fakeCondition);
        int ml = WaterHelper.GetCurrentCapacityML(item);
        switch (real, shown)
        {
            case (WaterFeatureHelper.GHOSTWATER_DISPLAY, WaterFeatureHelper.BASE_WATER_DISPLAY):
                Log.Info("Ghostwater sold, committing endangerment crime.");
                dirtyWaterTracker += ml;
                break;
            case (WaterFeatureHelper.GHOSTWATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY):
                dirtyWaterTracker += 2 * ml;
                break;
            case (WaterFeatureHelper.GHOSTWATER_DISPLAY, WaterFeatureHelper.PURE_WATER_DISPLAY):
                dirtyWaterTracker += 4 * ml;
                break;
            case (WaterFeatureHelper.GUTTERFLOW_WATER_DISPLAY, WaterFeatureHelper.RUST_WATER_DISPLAY):
                SellMislabeledWater(ml / 4);
                break;
            case (WaterFeatureHelper.BASE_WATER_DISPLAY, WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY):
                SellMislabeledWater(ml);
                break;
            case (WaterFeatureHelper.BASE_WATER_DISPLAY, WaterFeatureHelper.PURE_WATER_DISPLAY):
                SellMislabeledWater(2 * ml);
                break;
            case (WaterFeatureHelper.HIGH_QUALITY_WATER_DISPLAY, WaterFeatureHelper.PURE_WATER_DISPLAY):
                SellMislabeledWater((int)(ml * 1.5));
                break;
        }
    }

    public void SellMislabeledWater(int ml)
    {
        mislabeledWaterTracker += ml;
        Log.Info(mislabeledWaterTracker.ToString(CultureInfo.InvariantCulture) + " ml of mislabeled water sold tracked.");
    }

    public void SellDirtyWater(int ml) => dirtyWaterTracker += ml;

    /// <summary>An endangering good sold adds its negotiated value to the endangerment tracker.</summary>
    public void CheckSoldEndangermentItem(GameItem item, StoreClient? client)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (client is { isNoContributeToEvidence: true } || !item.IsTag("ENDANGERMENT_ITEM_TAG")) return;
        endangermentItemTracker = ClampToInt(endangermentItemTracker + item.GetNegociatedValue());
    }

    /// <summary>Wrongly packed ammunition sold, by its labelled value; a deal that was not illegal counts apart as well.</summary>
    public void SellBadAmmo(int value, bool isIllegalDeal)
    {
        badAmmoTracker = unchecked(badAmmoTracker + value);
        if (!isIllegalDeal) badAmmoTrackerLegal = unchecked(badAmmoTrackerLegal + value);
    }

    /// <summary>
    /// The morning's look at a chemical sold yesterday: a severe bad outcome (above 3, a narcotic's euphoria
    /// forgiven) is endangerment worth twice its price, a mild one (1 to 3) fraud worth its price.
    /// </summary>
    public void CheckSoldChem(GameItem item, SoldItem record)
    {
        ArgumentNullException.ThrowIfNull(item);
        int level = ChemicalFeedbackHelper.GetItemFeedbackLevel(item);
        if (ChemicalFeedbackHelper.IsNarcotic(item)) level -= ChemicalFeedbackHelper.GetEuphoriaLevel(item);
        long value = item.GetNegociatedValue();
        if (level > 3) badChemTrackerEndangerment = ClampToInt(badChemTrackerEndangerment + 2 * value);
        else if (level >= 1) badChemTrackerFraud = ClampToInt(badChemTrackerFraud + value);
    }

    /// <summary>The buyer's faction lightens a crime: the black market halves it, the revolution takes a third, the cartel all of it.</summary>
    public static int ApplyCrimeModifier(StoreClient? client, int value) => client?.clientFaction switch
    {
        null => value,
        StoreClient.FACTION_CRIME => value / 2,
        "FACTION_REVOLUTION" => value / 3,
        StoreClient.FACTION_LOWER when StoreReputation.IsPerkUnlocked("LLTIGHTLIPS") => value / 2,
        "FACTION_CARTEL" => 0,
        _ => value,
    };

    static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>A bribe paid to an inspector goes on the bribe tracker, which the morning turns into a crime.</summary>
    public void CommitBribery(int amount) => bribeTracker += amount;

    // ---- the night and the new day ----

    /// <summary>
    /// The fixer's cut for the night: every current crime amount of at least 1 loses 15 percent (cut to whole
    /// units) and 50 more, never below 0. The lifetime totals and the trackers stay.
    /// </summary>
    public void OnFixerUsed()
    {
        for (int i = 0; i < crimeAmount.Count; i++)
        {
            int amount = crimeAmount[i];
            if (amount < 1) continue;
            crimeAmount[i] = Math.Max(0, amount - (int)(amount * 0.15f) - 50);
        }
    }

    /// <summary>
    /// The record's daily escalation: below evidence 80 every amount loses 20; then the evidence grows with what
    /// remains, slowed or hastened by the reputations' perks. Full evidence opens the case and sends the officer.
    /// </summary>
    public void OnNewDay()
    {
        if (evidenceLevel <= 79)
            for (int i = 0; i < crimeAmount.Count; i++) crimeAmount[i] = Math.Max(0, crimeAmount[i] - 20);

        int total = GetTotalCrimeValue();
        int gain = total < 100 ? 0 : total < 300 ? 2 : total < 850 ? 6 : total < 1200 ? 9 : total < 1500 ? 12 : total < 2500 ? 20 : 33;
        if (total >= 1200 && PlayerStore.IsInstanceExist())
            PlayerStore.Instance.AddNightLog(LocHelper.GetLocalizedMechanic(total < 1500 ? "sec_data_investigation_fast" : "sec_data_investigation_very_fast"), "cc7755");

        if (StoreReputation.IsPerkUnlocked("SEC_TRUSTED")) gain /= 2;
        if (StoreReputation.IsPerkUnlocked("SEC_PRIORITY")) gain = RNG.MultiplyAndRound(gain, 1.5);
        else if (StoreReputation.IsPerkUnlocked("SEC_WATCHLIST")) gain = RNG.MultiplyAndRound(gain, WatchlistFactor);
        if (StoreReputation.IsPerkUnlocked("UL_PETITION")) gain = RNG.MultiplyAndRound(gain, 1.5);

        evidenceLevel += gain;
        if (evidenceLevel < 100) return;
        evidenceLevel = 100;
        if (state == 1 && !IsOfficerPending())
        {
            Log.Info("Sentence officer missing with an open case, re-arming dispatch");
            state = 0;
        }
        SendOfficer();
    }

    // ---- the case ----

    /// <summary>Opens the case and queues the sentence officer for the next opening; never for an empty record or a case already open.</summary>
    public void SendOfficer()
    {
        if (state != 0 || GetTotalCrimeValue() <= 0) return;
        Log.Info("Sending Officer");
        state = 1;
        if (PlayerStore.IsInstanceExist()) PlayerStore.Instance.QueueFuturClient(SENTENCE_OFFICER_ID, 0);
    }

    /// <summary>A sentence officer is queued for a later day, waiting in today's queue or at the counter.</summary>
    public bool IsOfficerPending()
    {
        if (!PlayerStore.IsInstanceExist()) return false;
        var run = PlayerStore.Instance;
        if (run.futurStoreClientIdQueue.Any(IsSentenceOfficerId)) return true;
        if (run.storeClientManager?.clientStack.Any(c => c != null && IsSentenceOfficerId(c.identifier)) == true) return true;
        return IsSentenceOfficerId(run.currentClientInstance?.storeClient?.identifier);
    }

    public static bool IsSentenceOfficerId(string? id) => id != null && SentenceOfficerIds.Contains(id);

    // ---- texts ----

    /// <summary>The display name of a crime; one outside the table is "other".</summary>
    public static string GetCrimeString(string? crimeType) => LocHelper.GetLocalizedMechanic(crimeType switch
    {
        WEAPON_TRAFFICKING => "sec_data_crime_weapon",
        DRUG_TRAFFICKING => "sec_data_crime_drug",
        CARD_TRAFFICKING => "sec_data_crime_card",
        CONTRABAND_TRAFFICKING => "sec_data_crime_contraband",
        BRIBERY => "sec_data_crime_bribery",
        FRAUD => "sec_data_crime_fraud",
        ENDANGERMENT => "sec_data_crime_endangerment",
        FENCING => "sec_data_crime_fencing",
        OPERATING_WITHOUT_LICENSE => "sec_data_crime_no_license",
        MANSLAUGHTER => "sec_data_crime_manslaughter",
        _ => "sec_data_crime_other",
    });

    /// <summary>The names of up to three of the largest crimes on record, joined as a list; amounts of 0 count too.</summary>
    public string GetBiggestCrime()
    {
        int n = Math.Min(crimeTypes.Count, crimeAmount.Count);
        if (n == 0) return LocHelper.GetLocalizedMechanic("sec_data_no_crimes");
        var names = Enumerable.Range(0, n).OrderByDescending(i => crimeAmount[i]).Take(3).Select(i => GetCrimeString(crimeTypes[i])).ToList();
        string and = LocHelper.GetLocalizedMechanic("sec_data_and");
        return names.Count switch
        {
            1 => names[0],
            2 => names[0] + and + names[1],
            _ => names[0] + LocHelper.GetLocalizedMechanic("sec_data_list_sep") + names[1] + and + names[2],
        };
    }

    /// <summary>One line per crime with an amount, with the credit icon, then the total.</summary>
    public string GetSuspectedCrimeDisplay()
    {
        var text = new StringBuilder();
        for (int i = 0; i < crimeTypes.Count && i < crimeAmount.Count; i++)
        {
            if (crimeAmount[i] <= 0) continue;
            text.Append(GetCrimeString(crimeTypes[i])).Append(" (").Append(crimeAmount[i].ToString(CultureInfo.InvariantCulture))
                .Append(GeneralHelper.CreditIcon()).Append(')').Append('\n');
        }
        int total = GetTotalCrimeValue();
        if (total >= 1) text.Append(LocHelper.GetLocalizedMechanic("sec_data_total_display", total));
        return text.ToString();
    }

    /// <summary>Who has the file: a more senior officer the bigger it is.</summary>
    public static string GetCaseOfficer(int total) => LocHelper.GetLocalizedMechanic(
        total <= 100 ? "sec_data_none"
        : total < 300 ? "sec_data_officer_jeff"
        : total < 850 ? "sec_data_officer_valentine"
        : total < 1500 ? "sec_data_officer_huang"
        : total > 2499 ? "sec_data_officer_carlson"
        : "sec_data_officer_page");

    public string GetCaseOfficer() => GetCaseOfficer(GetTotalCrimeValue());

    /// <summary>What security recommends against the store, the measures joined with commas.</summary>
    public string GetAction()
    {
        var actions = new List<string>();
        if (IsReliableInspector()) actions.Add(LocHelper.GetLocalizedMechanic("sec_data_action_reliable_inspector"));
        if (GetTotalTraffickingCrimes() > 999) actions.Add(LocHelper.GetLocalizedMechanic("sec_data_action_additional_inspection"));
        if (GetContrabandTotalCrimeValue() > 1000) actions.Add(LocHelper.GetLocalizedMechanic("sec_data_action_sting"));
        return string.Join(",", actions);
    }

    public string GetOperation()
    {
        int total = GetTotalCrimeValue();
        return LocHelper.GetLocalizedMechanic(total < 100 || evidenceLevel < 0 ? "sec_data_none"
            : evidenceLevel < 90 ? "sec_data_operation_investigation"
            : evidenceLevel > 99 ? "sec_data_operation_execute"
            : "sec_data_operation_planning");
    }

    public string GetEvidenceLevelDisplay() => GetTotalCrimeValue() < 100 || evidenceLevel < 0
        ? LocHelper.GetLocalizedMechanic("sec_data_not_applicable")
        : evidenceLevel.ToString(CultureInfo.InvariantCulture) + "/100";

    public string GetProjectedSentence()
    {
        int total = GetTotalCrimeValue();
        return LocHelper.GetLocalizedMechanic(total < 100 ? "sec_data_not_applicable"
            : total < 300 ? "sec_data_sentence_fine"
            : total > 1499 ? "sec_data_sentence_execution"
            : "sec_data_sentence_incarceration");
    }
}
