using System.Globalization;
using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>A factory of one event, with its weight in a draw and the identifier of what it builds.</summary>
public sealed class StoreEventBlueprint
{
    public readonly Func<StoreEvent> storeEventFunc;
    public readonly int odd;
    public readonly string identifier;

    public StoreEventBlueprint(Func<StoreEvent> storeEventFunc, int odd, string identifier)
    {
        this.storeEventFunc = storeEventFunc ?? throw new ArgumentNullException(nameof(storeEventFunc));
        this.odd = odd;
        this.identifier = identifier ?? throw new ArgumentNullException(nameof(identifier));
    }
}

/// <summary>
/// The station's events: those running today, those queued for a later day, the cooldowns of those that ended, and
/// the daily draw from weighted tables. Saved with the station. An event the content switches refuse is invisible
/// to every operation that names it.
/// </summary>
public class StoreEventManager : IJsonOnDeserialized
{
    public enum EventDayType { FirstDay = 0, MiddleDay = 1, LastDay = 2, NotPartOfEvent = 3, StartAndFinish = 4 }

    /// <summary>The events running today, in no particular order until <see cref="GetActiveEvents"/> ranks them.</summary>
    public List<StoreEvent> activeEvents = new();

    /// <summary>Days of cooldown left for events that ended.</summary>
    public Dictionary<string, int> eventTracker = new();

    /// <summary>Events queued for later, with the days left until each starts in <see cref="futurEventsDay"/>.</summary>
    public List<StoreEvent> futurEvents = new();

    public List<int> futurEventsDay = new();

    public static readonly IReadOnlyList<StoreEventBlueprint> normalEventBlueprints =
    [
        new(EventListNormal.CruiseShipDocked, 10, "cruiseShipDocked"),
        new(EventListNormal.CreateConstructionProject, 15, "construction_project"),
        new(EventListNormal.CreateMiningExpeditionReturn, 15, "miningExpeditionReturn"),
        new(EventListNormal.CreateStoreRoomExcavated, 15, "storeroom_excavated"),
        new(EventListNormal.CreateSeedHeist, 15, "seedShortage"),
        new(EventListNormal.CreateBadNutrifruitHarvest, 15, "badNutrifruitHarvest"),
        new(EventListNormal.CreateWaterTreatmentPlantBreakdown, 15, "water_treatment_breakdown"),
        new(EventListNormal.CreateScheduledTreatmentPlantMaintenance, 15, "scheduled_treatment_maintenance"),
        new(EventListNormal.CreateMinerReturnFromIceAsteroid, 15, "miner_return_ice_asteroid"),
        new(EventListNormal.CreateLowerLevelMobJustice, 8, "lower_level_mob_justice"),
        new(EventListNormal.CreateOxymoreWave, 6, "oxymoreWave"),
        new(EventListNormal.CreateCounterfeitMedicalSuppliesDiscovered, 15, "medicalSuppliesShortage"),
        new(EventListNormal.CreatePowerShortage, 7, "powerShortage"),
        new(EventListNormal.SchedulePowerPlantMaintenance, 10, "powerPlantMaintenance"),
        new(EventListNormal.StationWideBlackout, 4, "stationWideBlackout"),
    ];

    /// <summary>No event is a threat; the table stays empty.</summary>
    public static readonly IReadOnlyList<StoreEventBlueprint> threatEventBlueprints = [];

    public static readonly IReadOnlyList<StoreEventBlueprint> cosmeticEventBlueprints = Cosmetic(
        EventListCosmetic.ScheduledEletricalMaintenance, EventListCosmetic.NutrifruitGrow, EventListCosmetic.PeatContent,
        EventListCosmetic.RecyclingAwarenessCampaign, EventListCosmetic.ArtistShowcase, EventListCosmetic.MaintenanceCrewStrike,
        EventListCosmetic.TechDemoDay, EventListCosmetic.NewTransitLine, EventListCosmetic.WaterFountainUnveiled,
        EventListCosmetic.CommunityGardenExpansion, EventListCosmetic.ArtContestHeld, EventListCosmetic.CulturalCelebration,
        EventListCosmetic.RoutineSpacewalkTraining);

    // The identifier of a cosmetic blueprint is its factory's; the factories are cheap and look texts up, so the
    // identifiers are written out once here rather than built at start.
    static StoreEventBlueprint[] Cosmetic(params Func<StoreEvent>[] factories)
    {
        string[] ids =
        [
            "ScheduledEletricalMaintenance", "NutrifruitGrow", "PeatContent", "RecyclingAwarenessCampaign", "ArtistShowcase",
            "MaintenanceCrewStrike", "TechDemoDay", "NewTransitLine", "WaterFountainUnveiled", "CommunityGardenExpansion",
            "ArtContestHeld", "CulturalCelebration", "RoutineSpacewalkTraining",
        ];
        var blueprints = new StoreEventBlueprint[factories.Length];
        for (int i = 0; i < factories.Length; i++) blueprints[i] = new StoreEventBlueprint(factories[i], 10, ids[i]);
        return blueprints;
    }

    const int CosmeticFillTarget = 2;
    const int CosmeticFillTries = 50;

    static bool Allowed(string? id) => TemporarilyDisabledContent.AllowsEvent(id);

    static int Today() => StoreStation.Instance.dayCounter;

    // ---- saved record ----

    /// <summary>A damaged record: missing lists read as empty, and a queue whose two lists differ is cut to the shorter.</summary>
    public void OnDeserialized()
    {
        activeEvents ??= new();
        eventTracker ??= new();
        futurEvents ??= new();
        futurEventsDay ??= new();
        activeEvents.RemoveAll(e => e == null);
        if (futurEvents.Count == futurEventsDay.Count) return;
        int keep = Math.Min(futurEvents.Count, futurEventsDay.Count);
        Log.Error(string.Format(CultureInfo.InvariantCulture,
            "[StoreEventManager] Queued events ({0}) and their days ({1}) differ in number; the queue keeps the first {2}.",
            futurEvents.Count, futurEventsDay.Count, keep));
        futurEvents.RemoveRange(keep, futurEvents.Count - keep);
        futurEventsDay.RemoveRange(keep, futurEventsDay.Count - keep);
    }

    // ---- the day ----

    public void OnDayStart()
    {
        HandleFuturEvent();
        UpdateTracker();
        foreach (var e in activeEvents)
        {
            if (Allowed(e.identifier)) e.OnDayStart();
            else e.startDay++;
        }
        QueueEvent();
        if (IsBlackoutEventActive()) ApplyBlackout(noLog: false);
    }

    void HandleFuturEvent()
    {
        for (int i = 0; i < futurEvents.Count; i++)
        {
            if (Allowed(futurEvents[i].identifier)) futurEventsDay[i]--;
            else futurEvents[i].startDay++;
        }
        for (int i = futurEvents.Count - 1; i >= 0; i--)
        {
            var e = futurEvents[i];
            if (futurEventsDay[i] >= 1 || !Allowed(e.identifier)) continue;
            Log.Info("Activating Queue Event " + e.newsName);
            ActivateEvent(e, false, false);
            futurEvents.RemoveAt(i);
            futurEventsDay.RemoveAt(i);
        }
    }

    void UpdateTracker()
    {
        foreach (var id in eventTracker.Keys.ToList())
        {
            if (eventTracker[id] > 0) eventTracker[id]--;
            if (eventTracker[id] == 0) eventTracker.Remove(id);
        }
    }

    void QueueEvent()
    {
        int day = Today();
        if (LotteryHelper.IsLotteryUnlocked() && day.Mod(7) == 6) ActivateEvent(EventListSpecial.LotteryDraw(), false, false);
        HandleNewEventNormale();
        HandleNewEventComestic();
        if (day == 7 && !SkipIntro()) ActivateEvent(EventListUnique.CreateEvidenceLockerBreakIn(), false, false);
    }

    static bool SkipIntro() => PlayerStore.IsInstanceExist() && PlayerStore.Instance.skipIntro;

    /// <summary>Perhaps a market event: none in the first five days of a played intro, fewer the busier the station.</summary>
    public void HandleNewEventNormale()
    {
        if (Today() <= 5 && !SkipIntro()) return;
        int chance = GetEventCounter() switch
        {
            0 => 50,
            1 => 35,
            2 => 25,
            _ => 0,
        };
        if (chance == 0 || !RNG.Roll(chance)) return;
        if (PickRandomEventByType(StoreEvent.EventType.NORMALE) is { } drawn) ActivateEvent(drawn, false, false);
    }

    /// <summary>Cosmetic news joins while fewer than two events of any kind run.</summary>
    public void HandleNewEventComestic()
    {
        for (int i = 0; i < CosmeticFillTries && activeEvents.Count < CosmeticFillTarget; i++)
            if (PickRandomEventByType(StoreEvent.EventType.COSMETIC) is { } drawn) ActivateEvent(drawn, false, false);
    }

    public void OnDayEnd()
    {
        for (int i = activeEvents.Count - 1; i >= 0; i--)
        {
            var e = activeEvents[i];
            if (!Allowed(e.identifier)) continue;
            if (!e.isPermanent) e.duration--;
            if (e.duration < 1) DeactivateEvent(e);
        }
    }

    // ---- starting and stopping ----

    /// <summary>
    /// Starts an event today. Unless forced, a newcomer that is incompatible with a running event, or blocked by a
    /// lockdown, is dropped; one that joins replaces a running event of the same identifier.
    /// </summary>
    public void ActivateEvent(StoreEvent? storeEvent, bool debugLog, bool force)
    {
        if (storeEvent == null)
        {
            Log.Info("<color=red>A null event was attempted to be activated.</color>");
            return;
        }
        if (!Allowed(storeEvent.identifier)) return;
        storeEvent.IsKnown = true;
        if (!force)
        {
            // The tests see the station as it would be with the running namesake ended, but it is ended only once
            // the newcomer is sure to join: a refused newcomer leaves it running.
            var running = GetActiveEvent(storeEvent.identifier);
            if (!CanJoin(storeEvent, running)) return;
            if (running != null) DeactivateEvent(running);
        }
        Log.Info("Activating Event: " + storeEvent.newsName);
        storeEvent.OnEventActive();
        activeEvents.Add(storeEvent);
    }

    bool CanJoin(StoreEvent storeEvent, StoreEvent? replaced)
    {
        foreach (var e in activeEvents)
        {
            if (e == replaced || !Allowed(e.identifier)) continue;
            if (storeEvent.identifier != null && e.imcompatibleEvents.Contains(storeEvent.identifier)) return false;
            if (storeEvent.isBlockByLockDown && e.isLockDown) return false;
        }
        return true;
    }

    public void DeactivateEvent(StoreEvent storeEvent)
    {
        if (storeEvent == null || !activeEvents.Contains(storeEvent)) return;
        storeEvent.OnEventRemove();
        activeEvents.Remove(storeEvent);
    }

    /// <summary>Queues an event <paramref name="day"/> days from today.</summary>
    public void QueueFuturEvent(StoreEvent? storeEvent, int day, bool IsKnown)
    {
        if (storeEvent == null || !Allowed(storeEvent.identifier)) return;
        storeEvent.totalDuration = storeEvent.duration;
        storeEvent.IsKnown = IsKnown;
        storeEvent.startDay = Today() + day;
        futurEvents.Add(storeEvent);
        futurEventsDay.Add(day);
    }

    /// <summary>Every queued and running event of that identifier goes, whatever the switches say.</summary>
    public void RemoveAllEvent(string id)
    {
        for (int i = futurEvents.Count - 1; i >= 0; i--)
        {
            if (futurEvents[i].identifier != id) continue;
            futurEvents.RemoveAt(i);
            futurEventsDay.RemoveAt(i);
        }
        for (int i = activeEvents.Count - 1; i >= 0; i--)
            if (activeEvents[i].identifier == id) DeactivateEvent(activeEvents[i]);
    }

    /// <summary>A rumour: a market event heard of two or three days ahead, its slip laid on the counter.</summary>
    public void PickRumorEvent()
    {
        if (PickRandomEventByType(StoreEvent.EventType.NORMALE) is not { } drawn) return;
        int delay = RNG.GetRandomInt(2, 3);
        PlayerStore.Instance.AddDirectSellingItemToTable(drawn.CreateSlip(delay), true, false, false, 0);
        QueueFuturEvent(drawn, delay, true);
    }

    /// <summary>
    /// A weighted draw among the table's events that are allowed and not cooling down; none, with a warning, when
    /// every one is.
    /// </summary>
    public StoreEvent? PickRandomEventByType(StoreEvent.EventType eventType)
    {
        var table = eventType switch
        {
            StoreEvent.EventType.NORMALE => normalEventBlueprints,
            StoreEvent.EventType.THREAT => threatEventBlueprints,
            _ => cosmeticEventBlueprints,
        };
        var available = new List<StoreEventBlueprint>(table.Count);
        foreach (var blueprint in table)
            if (Allowed(blueprint.identifier) && (!eventTracker.TryGetValue(blueprint.identifier, out int left) || left < 1))
                available.Add(blueprint);
        if (available.Count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "No available events for type {0} (all on cooldown).", eventType));
            return null;
        }
        var odds = new List<int>(available.Count);
        foreach (var blueprint in available) odds.Add(blueprint.odd);
        return available[RNG.GetOdd(odds)].storeEventFunc();
    }

    // ---- queries ----

    /// <summary>
    /// A new list of today's events that the content switches allow, by importance, highest first; equal
    /// importance keeps the running order. The running list itself is left ranked.
    /// </summary>
    public List<StoreEvent> GetActiveEvents()
    {
        // Asked once for every item valued: the running list is ranked only when out of order, and the answer
        // is the one list made.
        if (!IsRanked())
        {
            // A stable sort: OrderBy keeps the order of equals.
            var ranked = activeEvents.OrderByDescending(e => e.importance).ToList();
            activeEvents.Clear();
            activeEvents.AddRange(ranked);
        }
        var allowed = new List<StoreEvent>(activeEvents.Count);
        foreach (var e in activeEvents)
            if (Allowed(e.identifier)) allowed.Add(e);
        return allowed;
    }

    bool IsRanked()
    {
        for (int i = 1; i < activeEvents.Count; i++)
            if (activeEvents[i - 1].importance < activeEvents[i].importance) return false;
        return true;
    }

    public bool IsEventActive(string? identifier) => Allowed(identifier) && activeEvents.Exists(e => e.identifier == identifier);

    public bool IsEventActive(StoreEvent storeEvent) => IsEventActive(storeEvent?.identifier);

    public StoreEvent? GetActiveEvent(string? id) => Allowed(id) ? activeEvents.Find(e => e.identifier == id) : null;

    public bool IsEventCompatible(string? identifier)
    {
        if (!Allowed(identifier)) return false;
        foreach (var e in activeEvents)
            if (Allowed(e.identifier) && identifier != null && e.imcompatibleEvents.Contains(identifier)) return false;
        return true;
    }

    public bool IsEventCompatible(StoreEvent storeEvent) => IsEventCompatible(storeEvent?.identifier);

    public bool IsEventActiveInDay(string? identifier, int inDay)
    {
        if (!Allowed(identifier)) return false;
        for (int i = 0; i < futurEvents.Count; i++)
            if (futurEvents[i].identifier == identifier && futurEventsDay[i] == inDay) return true;
        return false;
    }

    public bool IsEventOnCooldown(string identifier) => eventTracker.TryGetValue(identifier, out int left) && left > 0;

    /// <summary>The allowed running events that are not cosmetic.</summary>
    public int GetEventCounter()
    {
        int count = 0;
        foreach (var e in activeEvents)
            if (Allowed(e.identifier) && e.eventType != StoreEvent.EventType.COSMETIC) count++;
        return count;
    }

    /// <summary>The running, then the queued events whose span covers <paramref name="day"/> and that the player may see.</summary>
    public List<StoreEvent> GetActiveEventOnDay(int day, bool excludeCosmetic, bool excludeUnknown)
    {
        var found = new List<StoreEvent>();
        bool unsubscribed = StartingPerk.IsUnsubscribed();
        bool Visible(StoreEvent e) =>
            Allowed(e.identifier) && !(excludeCosmetic && e.eventType == StoreEvent.EventType.COSMETIC)
            && !(excludeUnknown && !e.IsKnown) && (!unsubscribed || e.eventType == StoreEvent.EventType.INNATE);
        foreach (var e in activeEvents)
            if (day >= e.startDay && day <= e.startDay + e.totalDuration - 1 && Visible(e)) found.Add(e);
        int today = Today();
        for (int i = 0; i < futurEvents.Count; i++)
        {
            var e = futurEvents[i];
            int start = today + futurEventsDay[i];
            if (day >= start && day <= start + e.totalDuration - 1 && Visible(e)) found.Add(e);
        }
        return found;
    }

    public static EventDayType GetEventDayType(StoreEvent storeEvent, int day)
    {
        ArgumentNullException.ThrowIfNull(storeEvent);
        int first = storeEvent.startDay;
        int last = first + storeEvent.totalDuration - 1;
        if (day < first || day > last) return EventDayType.NotPartOfEvent;
        if (day == first && storeEvent.totalDuration == 1) return EventDayType.StartAndFinish;
        if (day == first) return EventDayType.FirstDay;
        if (day == last) return EventDayType.LastDay;
        return EventDayType.MiddleDay;
    }

    /// <summary>The market state of an item type: 2 or 1 when prices are up, -2 or -1 when down, 0 when calm.</summary>
    public static int GetShortageType(string type)
    {
        int total = 0;
        foreach (var e in StoreStation.Instance.storeEventManager.GetActiveEvents())
            foreach (var data in e.negociationDatas)
                if (string.Equals(data.itemType, type, StringComparison.Ordinal)) total += data.value;
        if (total > 75) return 2;
        if (total > 30) return 1;
        if (total < -75) return -2;
        if (total < -30) return -1;
        return 0;
    }

    /// <summary>The running events that push a price the other way on a type the event also changes.</summary>
    public List<StoreEvent> GetImcompatibleEventPreCheck(StoreEvent storeEvent)
    {
        ArgumentNullException.ThrowIfNull(storeEvent);
        var found = new List<StoreEvent>();
        foreach (var running in GetActiveEvents())
        {
            bool clash = false;
            foreach (var theirs in running.negociationDatas)
                foreach (var ours in storeEvent.negociationDatas)
                    if (theirs.itemType == ours.itemType && ((theirs.value >= 1 && ours.value < 0) || (theirs.value < 0 && ours.value >= 1)))
                        clash = true;
            if (clash) found.Add(running);
        }
        return found;
    }

    public bool IsEventCompatiblePreCheck(StoreEvent storeEvent) => true;

    // ---- blackout ----

    /// <summary>A station-wide blackout or power shortage is running, whatever the switches say.</summary>
    public static bool IsBlackoutEventActive()
    {
        if (!StoreStation.IsInstanceExist()) return false;
        foreach (var e in StoreStation.Instance.storeEventManager.activeEvents)
            if (e.identifier is "stationWideBlackout" or "powerShortage") return true;
        return false;
    }

    /// <summary>A blackout reaches the player's store unless the power hijack is bought.</summary>
    public static bool IsPlayerAffectedByBlackout() => !NetworkUpgrade.IsPowerHijackUnlocked();

    /// <summary>A running blackout darkens the store again, with its night-log line unless <paramref name="noLog"/>.</summary>
    public void CheckBlackOutEvent(bool noLog)
    {
        if (IsBlackoutEventActive()) ApplyBlackout(noLog);
    }

    static void ApplyBlackout(bool noLog)
    {
        if (NetworkUpgrade.IsPowerHijackUnlocked())
        {
            if (!noLog) NightLog.BlackoutBypassed();
            return;
        }
        StoreUIManager.Instance?.darknessPanel?.SetActive(true);
        if (!noLog) NightLog.BlackoutActive();
    }

    // ---- intel slips ----

    /// <summary>The event a slip tells of, as it stands now: queued first, then running; none once it is gone.</summary>
    public StoreEvent? FindSlipEvent(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        return futurEvents.Find(e => e.identifier == id) ?? activeEvents.Find(e => e.identifier == id);
    }
}
