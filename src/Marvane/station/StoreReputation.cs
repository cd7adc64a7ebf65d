using System.Globalization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One faction's standing with the store, kept and saved in the run state: the reputation within -200..200, the
/// faction's name and colours, its perks, and the penalty its next reported client costs. The static members find
/// factions by identifier in the run's list; a faction without a record is never an error, it just does nothing.
/// </summary>
public class StoreReputation
{
    public const int MAX_REPUTATION = 200;

    public const string FACTION_LOWER_LEVEL = StoreClient.FACTION_LOWER;
    public const string FACTION_UPPER_LEVEL = StoreClient.FACTION_UPPER;
    public const string FACTION_SECURITY = StoreClient.FACTION_SECURITY;
    public const string FACTION_BLACK_MARKET = StoreClient.FACTION_CRIME;
    public const string FACTION_REVOLUTION = "FACTION_REVOLUTION";
    public const string FACTION_CARTEL = "FACTION_CARTEL";
    /// <summary>Addressed by the church's shorthand, but no run has a record for it.</summary>
    public const string FACTION_CHURCH = "FACTION_CHURCH";

    /// <summary>The colour of a faction without a record.</summary>
    public const string DefaultColor = "8397bb";

    /// <summary>The reputation, kept within -200..200.</summary>
    public double amount;

    /// <summary>The faction's display name, stored as text when the record is made.</summary>
    public string factionDisplay = "";

    public string factionId = "";

    // Six hex digits each: screens use the second for titles and accents, requests the third.
    public string factionColor1 = "";
    public string factionColor2 = "";
    public string factionColor3 = "";

    public List<StoreReputationPerk> perks = new();

    // Activity counters the station's day moves on; nothing else reads them.
    public int strength;
    public int influence;
    public int actionCooldown;

    public bool canVandalized = true;

    /// <summary>The change the next report of one of this faction's clients applies.</summary>
    public int currentReportPenalty = -8;

    /// <summary>Saved with the record; the black market's losses count <see cref="StoreReputationPerk.BM_LOSS_FACTOR"/> whatever it holds.</summary>
    public float repLossMultiplier = 1;

    // ---- one record ----

    /// <summary>The reputation as a whole number, truncated toward zero.</summary>
    public int GetReputation() => (int)amount;

    public double GetReputationExact() => amount;

    /// <summary>
    /// A scaled change: gains from the black market and the revolution halve with a blabbermouth, black-market
    /// losses count double, and so do security losses while the petition is in force. The order matters: a
    /// blabbermouth's halving only ever meets gains, the doublings only losses.
    /// </summary>
    public void ModReputation(double v)
    {
        if (v > 0 && StartingPerk.IsBlabbermouth() && factionId is FACTION_BLACK_MARKET or FACTION_REVOLUTION) v *= 0.5;
        if (factionId == FACTION_BLACK_MARKET && v < 0) v *= StoreReputationPerk.BM_LOSS_FACTOR;
        if (IsPerkUnlocked(StoreReputationPerk.UL_PETITION) && factionId == FACTION_SECURITY && v < 0) v *= 2;
        amount += v;
        CheckReputation();
    }

    /// <summary>A change as it stands: no perk scales it.</summary>
    public void ModReputationRaw(double v)
    {
        amount += v;
        CheckReputation();
    }

    /// <summary>Progress counted in four-hundredths of a point, scaled as any change.</summary>
    public void ModProgressReputation(int progressAmount) => ModReputation(progressAmount / 400.0);

    /// <summary>Progress for a faction's record; no record, no change.</summary>
    public static void ModProgressReputation(StoreReputation? faction, int progressAmount) => faction?.ModProgressReputation(progressAmount);

    /// <summary>Keeps the reputation within -200..200 (not a number becomes 200), then re-evaluates every perk.</summary>
    public void CheckReputation()
    {
        amount = Clamped(amount);
        UpdateReputation();
    }

    static double Clamped(double value) =>
        double.IsNaN(value) || value > MAX_REPUTATION ? MAX_REPUTATION : value < -MAX_REPUTATION ? -MAX_REPUTATION : value;

    // ---- by faction identifier ----

    static List<StoreReputation>? List => PlayerStore.IsInstanceExist() ? PlayerStore.Instance.storeReputations : null;

    static List<StoreReputation> Records(string? factionId)
    {
        var found = new List<StoreReputation>();
        if (factionId == null) return found;
        foreach (var record in List ?? [])
            if (record.factionId == factionId) found.Add(record);
        return found;
    }

    static void Notify(string factionId, int value)
    {
        if (ReputationUIManager.Instance is { IsDestroyed: false } screen) screen.NotifyReputation(factionId, value);
    }

    static void CheckMediator()
    {
        if (AchievementTracker.Instance is { IsDestroyed: false } tracker) tracker.CheckPerfectMediator();
    }

    /// <summary>
    /// Changes every record of a faction by a whole value, scaled: nothing at all for 0; a lower-level gain also
    /// earns 40 favour points a point. The achievements hear of it whether or not a record matched.
    /// </summary>
    public static void ModReputation(string? factionId, int value, bool notify)
    {
        if (value == 0) return;
        foreach (var record in Records(factionId))
        {
            if (value >= 1 && record.factionId == FACTION_LOWER_LEVEL) PlayerStore.Instance.wildFavor += 40 * value;
            record.ModReputation(value);
            if (notify) Notify(record.factionId, value);
        }
        CheckMediator();
    }

    /// <summary>Changes every record of a faction by a whole value as it stands: no favour, no scaling.</summary>
    public static void ModReputationRaw(string? factionId, int value, bool notify)
    {
        if (value == 0) return;
        foreach (var record in Records(factionId))
        {
            record.ModReputationRaw(value);
            if (notify) Notify(record.factionId, value);
        }
        CheckMediator();
    }

    public static void ModLLReputation(int amount) => ModReputation(FACTION_LOWER_LEVEL, amount, true);
    public static void ModULReputation(int amount) => ModReputation(FACTION_UPPER_LEVEL, amount, true);
    public static void ModSecReputation(int amount) => ModReputation(FACTION_SECURITY, amount, true);
    public static void ModBMReputation(int amount) => ModReputation(FACTION_BLACK_MARKET, amount, true);
    public static void ModRevReputation(int amount) => ModReputation(FACTION_REVOLUTION, amount, true);
    public static void ModCartelReputation(int amount) => ModReputation(FACTION_CARTEL, amount, true);
    public static void ModNCReputation(int amount) => ModReputation(FACTION_CHURCH, amount, true);

    /// <summary>Changes the reputation of the faction of the client at the counter; nobody there, nothing changes.</summary>
    public static void ModCurrentClientReputation(int amount, bool notify)
    {
        if (!PlayerStore.IsInstanceExist() || PlayerStore.Instance.currentClientInstance?.storeClient is not { } client) return;
        ModReputation(client.clientFaction, amount, notify);
    }

    public static StoreReputation? GetStoreReputation(string? id)
    {
        if (id == null) return null;
        foreach (var record in List ?? [])
            if (record.factionId == id) return record;
        return null;
    }

    static int Whole(string id) => GetStoreReputation(id)?.GetReputation() ?? 0;

    public static int GetLLReputation() => Whole(FACTION_LOWER_LEVEL);
    public static int GetULReputation() => Whole(FACTION_UPPER_LEVEL);
    public static int GetSecReputation() => Whole(FACTION_SECURITY);
    public static int GetBMReputation() => Whole(FACTION_BLACK_MARKET);
    public static int GetRevReputation() => Whole(FACTION_REVOLUTION);
    public static int GetCartelReputation() => Whole(FACTION_CARTEL);

    public static StoreReputation? GetSecFaction() => GetStoreReputation(FACTION_SECURITY);
    public static StoreReputation? GetRevFaction() => GetStoreReputation(FACTION_REVOLUTION);
    public static StoreReputation? GetBMFaction() => GetStoreReputation(FACTION_BLACK_MARKET);
    public static StoreReputation? GetULFaction() => GetStoreReputation(FACTION_UPPER_LEVEL);

    public static bool IsFactionValid(string? id) => GetStoreReputation(id) != null;

    /// <summary>The faction's display name, or "NONE" for a faction without a record.</summary>
    public static string GetFactionNameByID(string? id) => GetStoreReputation(id)?.factionDisplay ?? "NONE";

    /// <summary>The faction's third colour, or the lower level's blue for a faction without a record.</summary>
    public static string GetFactionColorByID(string? id) => GetStoreReputation(id)?.factionColor3 ?? DefaultColor;

    static readonly (int From, string Word)[] StatusBands =
    [
        (100, "prestigious"), (90, "esteemed"), (80, "renowned"), (70, "highly_rated"), (60, "trusted"), (50, "recommended"),
        (40, "dependable"), (30, "recognized"), (20, "established"), (10, "known"), (-9, "neutral"), (-19, "inconsistent"),
        (-29, "disfavored"), (-39, "unreliable"), (-49, "shady"), (-59, "dubious"), (-69, "questionable"), (-79, "notorious"),
        (-89, "disreputable"), (-99, "avoided"), (-149, "boycotted"), (-200, "blacklisted"),
    ];

    /// <summary>The status word for a whole-number reputation; the empty string outside -200..200.</summary>
    public static string GetReputationStatus(int amount)
    {
        if (amount < -MAX_REPUTATION || amount > MAX_REPUTATION) return "";
        foreach (var (from, word) in StatusBands)
            if (amount >= from) return LocHelper.GetLocalizedMechanic("rep_" + word);
        return "";
    }

    /// <summary>
    /// A trade with a client, once per item: outside hard mode 5 percent of what changed hands becomes favour
    /// points; the client's faction gains the traded value times the client's multiplier (one more when the player
    /// sold for less than the value), raised for stolen and serious contraband the player bought, less for the
    /// lower level and more for the upper level, and a third more with the diplomatic perk, over 400. No bubble.
    /// </summary>
    public static void OnItemTraded(string? factionId, int value, int originalValue, StoreClient? storeClient, bool isPlayerSold, GameItem? gameItem)
    {
        value = Math.Abs(value);
        if (!PlayerStore.IsHardMode()) PlayerStore.Instance.wildFavor += RNG.MultiplyAndRound(Math.Abs(originalValue), 0.05);
        float x = (float)(storeClient?.GetTradeRepMultiplier(isPlayerSold) ?? 1.0);
        if (isPlayerSold && value != originalValue) x += 1;
        int a = RNG.MultiplyAndRound(value, x);
        var records = Records(factionId);
        if (records.Count == 0) return;
        if (!isPlayerSold && gameItem != null)
        {
            if (StolenHelper.IsStolenItem(gameItem)) a = RNG.MultiplyAndRound(a, StolenHelper.GetStolenItemTradingRepBonus(gameItem));
            if (ContrabandHelper.IsSeriousContraband(gameItem))
                a = RNG.MultiplyAndRound(a, ContrabandHelper.GetContrabandLevelInInt(gameItem) * 0.5 + 1);
        }
        // The trade factors are single-precision numbers widened, which decides some halves.
        if (factionId == FACTION_LOWER_LEVEL) a = RNG.MultiplyAndRound(a, 0.66f);
        else if (factionId == FACTION_UPPER_LEVEL) a = RNG.MultiplyAndRound(a, 1.2f);
        if (a >= 1 && StartingPerk.IsDiplomatic()) a = RNG.MultiplyAndRound(a, 1.33f);
        foreach (var record in records) record.ModReputation(a / 400.0);
    }

    /// <summary>A reported client's faction takes its report penalty, which grows by 2 a report up to 20 and never recovers.</summary>
    public static void ReportedClient(string? factionId)
    {
        foreach (var record in Records(factionId))
        {
            record.ModReputation(record.currentReportPenalty);
            Notify(record.factionId, record.currentReportPenalty);
            record.currentReportPenalty = Math.Max(-20, record.currentReportPenalty - 2);
        }
    }

    /// <summary>
    /// Selling the lower levels' free overdose injector: sold at the normal price, the lower level loses 4; given
    /// away as the charity meant, it gains 1.
    /// </summary>
    public static void CheckSoldNaloxgone(GameItem gameItem)
    {
        ArgumentNullException.ThrowIfNull(gameItem);
        if (gameItem.identifier != "pure_white_injector") return;
        if (gameItem.IsConditionActive("freeNormal")) ModLLReputation(-4);
        else if (gameItem.IsConditionActive("freeFree")) ModLLReputation(1);
    }

    /// <summary>The factions of a new run, each at 0 with its perks; the cartel only for the chemist's start.</summary>
    public static void InitReputation()
    {
        var run = PlayerStore.Instance;
        var list = new List<StoreReputation>
        {
            Make(FACTION_LOWER_LEVEL, "faction_name_lower_level", "8397bb", "645355", "98907c", StoreReputationPerk.LowerLevelPerks()),
            Make(FACTION_UPPER_LEVEL, "faction_name_upper_level", "42a2aa", "743d70", "ac7b9a", StoreReputationPerk.UpperLevelPerks()),
            Make(FACTION_SECURITY, "faction_name_security", "c07d7d", "853737", "b16556", StoreReputationPerk.SecurityPerks()),
            Make(FACTION_BLACK_MARKET, "faction_name_black_market", "515b66", "44464c", "737064", StoreReputationPerk.BlackMarketPerks()),
            Make(FACTION_REVOLUTION, "faction_name_revolution", "548100", "413f2d", "848c60", StoreReputationPerk.RevolutionPerks()),
        };
        list[3].repLossMultiplier = StoreReputationPerk.BM_HONOR_REPUTATION_LOSS_MULTIPLIER;
        if (run.startType == NewGameData.StartType.DRUG_DEALER)
            list.Add(Make(FACTION_CARTEL, "faction_name_cartel", "515b66", "44464c", "737064", StoreReputationPerk.CartelPerks()));
        run.storeReputations = list;
    }

    static StoreReputation Make(string id, string nameKey, string color1, string color2, string color3, List<StoreReputationPerk> perks) => new()
    {
        factionId = id,
        factionDisplay = LocHelper.GetLocalizedClientName(nameKey),
        factionColor1 = color1,
        factionColor2 = color2,
        factionColor3 = color3,
        perks = perks,
    };

    /// <summary>
    /// A loaded reputation outside -200..200 or not a number is brought back as a change would bring it, with a
    /// warning, before anything reads it. The perks' saved flags stand until the next change.
    /// </summary>
    public static void HealAfterLoad()
    {
        foreach (var record in List ?? [])
        {
            double healed = Clamped(record.amount);
            if (healed.Equals(record.amount)) continue;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[StoreReputation] Loaded reputation {0} of {1} is out of range; set to {2}.",
                record.amount, record.factionId, healed));
            record.amount = healed;
        }
    }

    // ---- perks ----

    /// <summary>The first perk with that identifier over all factions in order, or none.</summary>
    public static StoreReputationPerk? GetPerkByID(string? perkId)
    {
        if (perkId == null) return null;
        foreach (var faction in List ?? [])
        foreach (var perk in faction.perks)
            if (perk.perkId == perkId) return perk;
        return null;
    }

    /// <summary>Whether the first perk with that identifier, over all factions in order, is in force; false when none has it.</summary>
    public static bool IsPerkUnlocked(string? perkId) => GetPerkByID(perkId)?.IsInForce() ?? false;

    /// <summary>Re-evaluates every perk of every faction against its faction's exact reputation.</summary>
    public static void UpdateReputation()
    {
        foreach (var faction in List ?? [])
        foreach (var perk in faction.perks)
            perk.Evaluate(faction.amount);
    }
}
