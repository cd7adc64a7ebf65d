using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station's five factions acting on their own, saved with the station. Each night every faction whose
/// operation is neither queued nor running may schedule one, chosen from what its score allows, four days ahead
/// and unknown to the player unless a reputation perk lets the player hear of that faction's plans. The scores
/// drift a little every night.
/// </summary>
public class StoreOperationManager
{
    public int lowerLevelUnrest = 25;
    public int upperLevelFriendliness = 50;
    public int revPower;
    public int secPower;
    public int blackMarketPower;

    /// <summary>The candidate operations of the faction whose turn it is.</summary>
    public List<string> availableOperations = new();

    /// <summary>Days from tonight to an operation's first day.</summary>
    public const int OperationDelay = 4;

    public static readonly IReadOnlyList<StoreEventBlueprint> operationBlueprints;

    static StoreOperationManager()
    {
        (Func<StoreEvent> factory, string id)[] table =
        [
            (OperationListRev.MobilizationSecret, "rev_mobilization_secret"),
            (OperationListRev.Mobilization, "rev_mobilization"),
            (OperationListRev.RaidUpperLevel, "rev_raid_upper_level"),
            (OperationListRev.RaidSecurity, "raid_security"),
            (OperationListSec.IncreasePatrols, "sec_increase_patrols"),
            (OperationListSec.Crackdown, "crackdown"),
            (OperationListSec.RaidBlackMarket, "sec_raid_black_market"),
            (OperationListSec.RaidRevolution, "sec_raid_revolution"),
            (OperationListSec.BudgetIncrease, "sec_budget_increase"),
            (OperationListSec.MartialLaw, "sec_martial_law"),
            (OperationListLL.Riot, "ll_riot"),
            (OperationListLL.WorkerStrike, "ll_worker_strike"),
            (OperationListUL.MedicalAid, "ul_medical_aid"),
            (OperationListUL.HouseholdRelief, "ul_household_relief"),
            (OperationListBM.GangWar, "bm_gang_war"),
            (OperationListBM.IllegalWeaponShipment, "bm_illegal_weapon_shipment"),
        ];
        operationBlueprints = table.Select(t => new StoreEventBlueprint(t.factory, 10, t.id)).ToList();
    }

    static StoreEventManager Events => StoreStation.Instance.storeEventManager;

    static int Today => StoreStation.Instance.dayCounter;

    static int Clamp(int value) => Math.Clamp(value, 0, 100);

    /// <summary>The factions' night step, before the day counter moves on.</summary>
    public void OnDayStart()
    {
        Log.Info("Handling Operation");
        HandleLowerLevel();
        HandleRevolution();
        HandleSecurity();
        HandleUpperLevel();
        HandleBlackMarket();

        // Knowledge comes only here: a perk gained during the day tells of its faction's plans the next night.
        bool shared = false;
        foreach (var e in Events.futurEvents)
        {
            if (!e.isFactionOperation || e.IsKnown || !CanPlayerKnowFactionOperation(e.sourceFaction)) continue;
            e.IsKnown = true;
            shared = true;
        }
        if (shared) NightLog.FactionOperationDateShared();
        foreach (var e in Events.futurEvents)
            if (e.isFactionOperation) Log.Info("Currently Queued Operation: " + e.identifier);
    }

    // ---- the turns ----

    public void HandleLowerLevel()
    {
        availableOperations.Clear();
        // Unrest settles back toward 25, and only falls: below the band it keeps falling.
        if (Math.Abs(lowerLevelUnrest - 25) > 1) lowerLevelUnrest -= 2;
        if (CanFactionQueueOperation(StoreReputation.FACTION_LOWER_LEVEL))
        {
            if (lowerLevelUnrest >= 85) AddPossibleOperation("ll_riot");
            if (lowerLevelUnrest >= 50) AddPossibleOperation("ll_worker_strike");
            QueueOperation();
        }
        lowerLevelUnrest = Clamp(lowerLevelUnrest);
    }

    public void HandleRevolution()
    {
        availableOperations.Clear();
        if (Today < 8) return;
        if (CanFactionQueueOperation(StoreReputation.FACTION_REVOLUTION))
        {
            if (revPower <= 25) AddPossibleOperation("rev_mobilization_secret");
            if (revPower >= 50) AddPossibleOperation("rev_mobilization");
            if (revPower >= 15)
            {
                AddPossibleOperation("rev_raid_upper_level");
                if (revPower >= 25) AddPossibleOperation("raid_security");
            }
            QueueOperation();
        }
        revPower = Clamp(revPower);
    }

    public void HandleSecurity()
    {
        availableOperations.Clear();
        if (Today < 6) return;
        secPower = Math.Min(secPower + 4, 100);
        if (CanFactionQueueOperation(StoreReputation.FACTION_SECURITY))
        {
            if (secPower >= 20)
            {
                if (blackMarketPower >= 40) AddPossibleOperation("crackdown");
                if (revPower > 32 || lowerLevelUnrest > 32 || blackMarketPower >= 33) AddPossibleOperation("sec_increase_patrols");
            }
            if (secPower >= 15)
            {
                if (revPower >= 40) AddPossibleOperation("sec_raid_revolution");
                if (blackMarketPower >= 40) AddPossibleOperation("sec_raid_black_market");
            }
            if (secPower >= 50 && (revPower > 64 || lowerLevelUnrest > 64 || blackMarketPower >= 65)) AddPossibleOperation("sec_martial_law");
            if (secPower <= 5) AddPossibleOperation("sec_budget_increase");
            QueueOperation();
        }
        secPower = Clamp(secPower);
    }

    public void HandleUpperLevel()
    {
        availableOperations.Clear();
        upperLevelFriendliness += upperLevelFriendliness < 49 ? 2 : 1;
        if (CanFactionQueueOperation(StoreReputation.FACTION_UPPER_LEVEL) && upperLevelFriendliness >= 50)
        {
            if (lowerLevelUnrest >= 50) AddPossibleOperation("ul_medical_aid");
            if (lowerLevelUnrest <= 35) AddPossibleOperation("ul_household_relief");
            QueueOperation();
        }
        upperLevelFriendliness = Clamp(upperLevelFriendliness);
    }

    public void HandleBlackMarket()
    {
        availableOperations.Clear();
        if (Today < 10) return;
        if (CanFactionQueueOperation(StoreReputation.FACTION_BLACK_MARKET))
        {
            if (blackMarketPower >= 85) AddPossibleOperation("bm_gang_war");
            AddPossibleOperation("bm_illegal_weapon_shipment");
            QueueOperation();
        }
        blackMarketPower = Clamp(blackMarketPower);
    }

    // ---- rules ----

    /// <summary>Whether a reputation perk lets the player hear of that faction's queued operations.</summary>
    public bool CanPlayerKnowFactionOperation(string? faction) => faction switch
    {
        StoreReputation.FACTION_LOWER_LEVEL => StoreReputation.IsPerkUnlocked(StoreReputationPerk.LLTIPS),
        StoreReputation.FACTION_SECURITY => StoreReputation.IsPerkUnlocked(StoreReputationPerk.SEC_TRUSTED),
        StoreReputation.FACTION_UPPER_LEVEL => StoreReputation.IsPerkUnlocked(StoreReputationPerk.UL_GOSSIP),
        StoreReputation.FACTION_REVOLUTION => StoreReputation.IsPerkUnlocked(StoreReputationPerk.REV_FRIEND),
        StoreReputation.FACTION_BLACK_MARKET => StoreReputation.IsPerkUnlocked(StoreReputationPerk.BM_NETWORK),
        _ => false,
    };

    /// <summary>A faction has at most one operation queued or running.</summary>
    public bool CanFactionQueueOperation(string faction)
    {
        foreach (var e in Events.GetActiveEvents())
            if (e.isFactionOperation && e.sourceFaction == faction) return false;
        foreach (var e in Events.futurEvents)
            if (e.isFactionOperation && e.sourceFaction == faction) return false;
        return true;
    }

    public bool AddPossibleOperation(string operationID)
    {
        if (availableOperations.Contains(operationID) || !CanQueueThisOperation(operationID)) return false;
        availableOperations.Add(operationID);
        return true;
    }

    /// <summary>An operation runs as one instance at most: not while active, queued or cooling down.</summary>
    public bool CanQueueThisOperation(string operationID) =>
        !IsOperationActive(operationID) && !IsOperationOnCooldown(operationID) && !IsOperationInQueue(operationID);

    public bool IsOperationActive(string id) => Events.GetActiveEvents().Exists(e => e.identifier == id);

    public bool IsOperationOnCooldown(string id) => Events.IsEventOnCooldown(id);

    public bool IsOperationInQueue(string id) => Events.futurEvents.Exists(e => e.identifier == id);

    /// <summary>One candidate, drawn evenly, is queued four days ahead unknown to the player; the candidates are emptied.</summary>
    public void QueueOperation()
    {
        if (availableOperations.Count == 0)
        {
            Log.Info("No Available Operation to Queue");
            return;
        }
        string id = RNG.GetRandomElement(availableOperations);
        StoreEventBlueprint? blueprint = null;
        foreach (var b in operationBlueprints)
            if (b.identifier == id) { blueprint = b; break; }
        if (blueprint != null)
        {
            Log.Info("Queueing New Operation: " + id);
            Events.QueueFuturEvent(blueprint.storeEventFunc(), OperationDelay, false);
        }
        else Log.Info("Error: Operation Blueprint not found for " + id + " Did you forget to add it to the list?");
        availableOperations.Clear();
    }
}
