namespace Marvane;

/// <summary>
/// One faction's standing with the store, kept and saved in the run state: the reputation within -200..200, the
/// faction's name and the penalty its next reported client costs. The changes, the trade reputation, the report
/// penalty and the perk query so far; the faction table a new run creates, the perks' thresholds, the status
/// words and the notification bubble come with the station.
/// </summary>
public class StoreReputation
{
    public const int MAX_REPUTATION = 200;

    /// <summary>The reputation, kept within -200..200.</summary>
    public double amount;

    /// <summary>The faction's display name, stored as text when the record is made.</summary>
    public string factionDisplay = "";

    public string factionId = "";

    public List<StoreReputationPerk> perks = new();

    // Activity counters the station's day moves on; nothing else reads them.
    public int strength;
    public int influence;
    public int actionCooldown;

    /// <summary>The change the next report of one of this faction's clients applies.</summary>
    public int currentReportPenalty = -8;

    /// <summary>The reputation as a whole number, truncated toward zero.</summary>
    public int GetReputation() => (int)amount;

    /// <summary>
    /// A scaled change: gains from the black market and the revolution halve with a blabbermouth, black-market
    /// losses count double, and so do security losses while the petition perk is in force; the result is kept
    /// within -200..200.
    /// </summary>
    public void ModReputation(double v)
    {
        if (v > 0 && StartingPerk.IsBlabbermouth() && factionId is StoreClient.FACTION_CRIME or "FACTION_REVOLUTION") v *= 0.5;
        if (factionId == StoreClient.FACTION_CRIME && v < 0) v *= 2;
        if (IsPerkUnlocked("UL_PETITION") && factionId == StoreClient.FACTION_SECURITY && v < 0) v *= 2;
        amount += v;
        CheckReputation();
    }

    /// <summary>Keeps the reputation within -200..200; a value that is not a number becomes 200.</summary>
    public void CheckReputation()
    {
        if (double.IsNaN(amount) || amount > MAX_REPUTATION) amount = MAX_REPUTATION;
        else if (amount < -MAX_REPUTATION) amount = -MAX_REPUTATION;
    }

    // ---- by faction identifier ----

    static IEnumerable<StoreReputation> Records(string? factionId)
    {
        if (factionId == null || !PlayerStore.IsInstanceExist()) yield break;
        foreach (var record in PlayerStore.Instance.storeReputations ?? [])
            if (record.factionId == factionId) yield return record;
    }

    /// <summary>
    /// Changes a faction's reputation by a whole value: nothing at all for 0; a lower-level gain also earns 40
    /// favour points a point. The achievements then hear of it.
    /// </summary>
    public static void ModReputation(string? factionId, int value, bool notify)
    {
        if (value == 0) return;
        foreach (var record in Records(factionId).ToList())
        {
            if (value >= 1 && record.factionId == StoreClient.FACTION_LOWER) PlayerStore.Instance.wildFavor += 40 * value;
            record.ModReputation(value);
        }
        if (AchievementTracker.Instance is { IsDestroyed: false } tracker) tracker.CheckPerfectMediator();
    }

    public static void ModLLReputation(int value) => ModReputation(StoreClient.FACTION_LOWER, value, true);

    public static void ModSecReputation(int value) => ModReputation(StoreClient.FACTION_SECURITY, value, true);

    /// <summary>
    /// A trade with a client: outside hard mode 5 percent of what changed hands becomes favour points; the
    /// client's faction gains the traded value times the client's multiplier (one more when the player sold for
    /// less than the value), less for the lower level and more for the upper level, over 400. The stolen and
    /// contraband factors of a purchase and the diplomatic perk come with the law and the perks.
    /// </summary>
    public static void OnItemTraded(string? factionId, int value, int originalValue, StoreClient? storeClient, bool isPlayerSold, GameItem? gameItem)
    {
        value = Math.Abs(value);
        var run = PlayerStore.Instance;
        if (!run.isHardMode) run.wildFavor += RNG.MultiplyAndRound(Math.Abs(originalValue), 0.05);
        float multiplier = (float)(storeClient?.GetTradeRepMultiplier(isPlayerSold) ?? 1.0);
        if (isPlayerSold && value != originalValue) multiplier += 1;
        int gained = RNG.MultiplyAndRound(value, multiplier);
        var records = Records(factionId).ToList();
        if (records.Count == 0) return;
        if (factionId == StoreClient.FACTION_LOWER) gained = RNG.MultiplyAndRound(gained, 0.66);
        else if (factionId == StoreClient.FACTION_UPPER) gained = RNG.MultiplyAndRound(gained, 1.2000000476837158);
        foreach (var record in records) record.ModReputation(gained / 400.0);
    }

    /// <summary>A reported client's faction takes its report penalty, which grows by 2 a report up to 20.</summary>
    public static void ReportedClient(string? factionId)
    {
        foreach (var record in Records(factionId).ToList())
        {
            record.ModReputation(record.currentReportPenalty);
            record.currentReportPenalty = Math.Max(-20, record.currentReportPenalty - 2);
        }
    }

    /// <summary>
    /// Selling the lower levels' free overdose injector: given away as the charity meant, the lower level gains 1;
    /// sold at the normal price, it loses 4.
    /// </summary>
    public static void CheckSoldNaloxgone(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.identifier != "pure_white_injector") return;
        if (item.IsConditionActive("freeNormal")) ModLLReputation(-4);
        else if (item.IsConditionActive("freeFree")) ModLLReputation(1);
    }

    public static StoreReputation? GetStoreReputation(string? id) => Records(id).FirstOrDefault();

    public static bool IsFactionValid(string? id) => GetStoreReputation(id) != null;

    /// <summary>The faction's display name, or "NONE" for a faction without a record.</summary>
    public static string GetFactionNameByID(string? id) => GetStoreReputation(id)?.factionDisplay ?? "NONE";

    /// <summary>The security faction's whole-number reputation, 0 without a record.</summary>
    public static int GetSecReputation() => GetStoreReputation(StoreClient.FACTION_SECURITY)?.GetReputation() ?? 0;

    public static int GetLLReputation() => GetStoreReputation(StoreClient.FACTION_LOWER)?.GetReputation() ?? 0;

    public static int GetULReputation() => GetStoreReputation(StoreClient.FACTION_UPPER)?.GetReputation() ?? 0;

    /// <summary>The black market's record, or none.</summary>
    public static StoreReputation? GetBMFaction() => GetStoreReputation(StoreClient.FACTION_CRIME);

    public static int GetBMReputation() => GetStoreReputation(StoreClient.FACTION_CRIME)?.GetReputation() ?? 0;

    /// <summary>The first perk with that identifier over all factions in order, or none.</summary>
    public static StoreReputationPerk? GetPerkByID(string? perkId)
    {
        if (perkId == null || !PlayerStore.IsInstanceExist()) return null;
        foreach (var faction in PlayerStore.Instance.storeReputations ?? [])
        foreach (var perk in faction.perks)
            if (perk.perkId == perkId) return perk;
        return null;
    }

    /// <summary>Whether the first perk with that identifier, over all factions in order, is in force; false when none has it.</summary>
    public static bool IsPerkUnlocked(string? perkId)
    {
        if (perkId == null) return false;
        // A record holds no reputations until a new run creates them.
        foreach (var faction in PlayerStore.Instance.storeReputations ?? [])
        foreach (var perk in faction.perks)
            if (perk.perkId == perkId) return perk.IsInForce();
        return false;
    }

    /// <summary>The factions' records of a new run. The faction table comes with the station, so the run starts with none.</summary>
    public static void InitReputation() => PlayerStore.Instance.storeReputations = new List<StoreReputation>();

}

/// <summary>An effect a faction's standing switches on or off.</summary>
public class StoreReputationPerk
{
    public string perkId = "";

    /// <summary>The faction's reputation has reached the perk's threshold.</summary>
    public bool isUnlocked;

    /// <summary>In force whatever the reputation.</summary>
    public bool isAlwaysActive;

    /// <summary>The perk's one-time action has run.</summary>
    public bool firstTimeUnlockActionDone;

    public bool IsInForce() => isUnlocked || isAlwaysActive;
}
