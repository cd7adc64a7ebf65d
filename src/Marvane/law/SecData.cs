namespace Marvane;

/// <summary>
/// The player's security record for one run, saved with the run state: the crimes on record with their current
/// and lifetime amounts, the evidence, and the sale trackers the morning turns into crimes. The daily escalation,
/// the officers' visits and the record screen come with law enforcement.
/// </summary>
public class SecData
{
    // Parallel lists: the crime at an index, its current amount and its lifetime amount. Crimes keep the order
    // in which each was first committed.
    public List<string> crimeTypes = new();
    public List<int> crimeAmount = new();
    public List<int> crimeAmountTotal = new();

    /// <summary>Evidence gathered against the store, 0 to 100.</summary>
    public int evidenceLevel;

    // What yesterday's sales put on record, turned into crimes the next morning.
    public int dirtyWaterTracker;
    public int mislabeledWaterTracker;
    public int badChemTrackerFraud;
    public int badChemTrackerEndangerment;
    public int bribeTracker;
    public int badAmmoTracker;
    public int badAmmoTrackerLegal;
    public int endangermentItemTracker;

    /// <summary>
    /// Puts an amount of a crime on record, now and for the whole run; any identifier is accepted, and an amount
    /// of 0 still opens the entry. A loud starting perk raises it, an intimidating one lowers it.
    /// </summary>
    public void CommitCrime(string crimeType, int amount)
    {
        ArgumentNullException.ThrowIfNull(crimeType);
        if (StartingPerk.IsIntimidating()) amount = RNG.MultiplyAndRound(amount, 0.67f);
        if (StartingPerk.IsBlabbermouth()) amount = RNG.MultiplyAndRound(amount, 1.33f);
        // A damaged save may leave the lists of different lengths; the amounts then start where they are missing.
        while (crimeAmount.Count < crimeTypes.Count) crimeAmount.Add(0);
        while (crimeAmountTotal.Count < crimeTypes.Count) crimeAmountTotal.Add(0);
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

    /// <summary>How an inspector goes about it, 0 to 2. Reliable inspectors come with law enforcement, so any of the three.</summary>
    public int GetInspectorPersonality() => RNG.GetRandomInt(0, 2);

    /// <summary>The sum of every crime amount on record.</summary>
    public int GetTotalCrimeValue() => crimeAmount.Sum();

    /// <summary>The current amount of a crime on record; 0 for one never committed.</summary>
    public int GetCrimeAmount(string crimeType)
    {
        int index = crimeTypes.IndexOf(crimeType);
        return index >= 0 && index < crimeAmount.Count ? crimeAmount[index] : 0;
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
            CommitCrime("FENCING", ApplyCrimeModifier(client, RNG.MultiplyAndRound(ClampToInt(item.GetNegociatedValue()), heat)));
        }
        if (!item.IsTag(ContrabandHelper.CONTRABAND_ITEM_TAG)) return;
        int value = ClampToInt(item.GetNegociatedValue());
        if (client != null) value = ApplyCrimeModifier(client, value);
        string crime = item.IsTag("SUBSTANCE") ? "DRUG_TRAFFICKING"
            : item.IsTag("WEAPON") ? "WEAPON_TRAFFICKING"
            : item.IsTag("ACCESS_CARD") ? "CARD_TRAFFICKING"
            : "CONTRABAND_TRAFFICKING";
        CommitCrime(crime, value);
    }

    /// <summary>
    /// Mislabelled or dangerous water sold. Goods hold no liquids yet, so there is nothing to weigh; the trackers
    /// follow the water's classes once containers are filled.
    /// </summary>
    public void CheckSoldDirtyWater(GameItem item, StoreClient? client) => ArgumentNullException.ThrowIfNull(item);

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

    /// <summary>The morning's look at a chemical sold yesterday; the security record's judgement of it comes with law enforcement.</summary>
    public void CheckSoldChem(GameItem item, SoldItem record) { }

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

    /// <summary>The contraband crimes; together they reveal a sting operation.</summary>
    public static readonly IReadOnlyList<string> CONTRABAND_CRIMES = ["WEAPON_TRAFFICKING", "DRUG_TRAFFICKING", "CARD_TRAFFICKING", "CONTRABAND_TRAFFICKING"];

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

    /// <summary>A sting operation is under way: the contraband crimes on record come to more than 1000 together.</summary>
    public bool IsStringOperation()
    {
        long total = 0;
        foreach (var crime in CONTRABAND_CRIMES) total += GetCrimeAmount(crime);
        return total > 1000;
    }

    /// <summary>The current amounts of every trafficking crime (any identifier with "TRAFFICKING" in it) and of fencing.</summary>
    public int GetTotalTraffickingCrimes()
    {
        long total = 0;
        for (int i = 0; i < crimeTypes.Count && i < crimeAmount.Count; i++)
        {
            string crime = crimeTypes[i] ?? "";
            if (crime.ToUpperInvariant().Contains("TRAFFICKING", StringComparison.Ordinal) || crime == "FENCING") total += crimeAmount[i];
        }
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>A bribe paid to an inspector goes on the bribe tracker, which the morning turns into a crime.</summary>
    public void CommitBribery(int amount) => bribeTracker += amount;

    /// <summary>0 while no sentence officer is on his way, 1 once one has been sent for the open case.</summary>
    public int state;

    /// <summary>A sentence officer's fine: the whole crime value.</summary>
    public int GetFineValue() => GetTotalCrimeValue();

    /// <summary>The case is settled: no crime amount, no evidence, no officer.</summary>
    public void ResetCrime()
    {
        for (int i = 0; i < crimeAmount.Count; i++) crimeAmount[i] = 0;
        evidenceLevel = 0;
        state = 0;
    }

    /// <summary>Sends a sentence officer for the next opening, once per open case and only with crimes on record.</summary>
    public void SendOfficer()
    {
        if (state != 0 || GetTotalCrimeValue() <= 0) return;
        Marvane.Engine.Log.Info("Sending Officer");
        state = 1;
        PlayerStore.Instance.QueueFuturClient("securityOfficer", 0);
    }

    /// <summary>The crime phrase of the sentence lines: the names of the three largest crimes on record, joined.</summary>
    public string GetBiggestCrime()
    {
        if (crimeTypes.Count == 0) return LocHelper.GetLocalizedMechanic("sec_data_no_crimes");
        var names = crimeTypes.Select((crime, i) => (crime, amount: i < crimeAmount.Count ? crimeAmount[i] : 0))
            .OrderByDescending(c => c.amount).Take(3).Select(c => LocHelper.GetLocalizedMechanic(CrimeNameKey(c.crime))).ToList();
        string and = LocHelper.GetLocalizedMechanic("sec_data_and");
        return names.Count switch
        {
            1 => names[0],
            2 => names[0] + and + names[1],
            _ => names[0] + LocHelper.GetLocalizedMechanic("sec_data_list_sep") + names[1] + and + names[2],
        };
    }

    static string CrimeNameKey(string crime) => crime switch
    {
        "WEAPON_TRAFFICKING" => "sec_data_crime_weapon",
        "DRUG_TRAFFICKING" => "sec_data_crime_drug",
        "CARD_TRAFFICKING" => "sec_data_crime_card",
        "CONTRABAND_TRAFFICKING" => "sec_data_crime_contraband",
        "BRIBERY" => "sec_data_crime_bribery",
        "FRAUD" => "sec_data_crime_fraud",
        "ENDANGERMENT" => "sec_data_crime_endangerment",
        "FENCING" => "sec_data_crime_fencing",
        "OPERATING_WITHOUT_LICENSE" => "sec_data_crime_no_license",
        "MANSLAUGHTER" => "sec_data_crime_manslaughter",
        _ => "sec_data_crime_other",
    };

    /// <summary>The record's daily escalation. Decay, evidence and the officers come with law enforcement; nothing changes yet.</summary>
    public void OnNewDay() { }
}
