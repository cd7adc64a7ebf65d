using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The station's events. Only the events running today and the rumour the morning asks for so far; drawing,
/// queueing, cooldowns and the day cycle come with the station events.
/// </summary>
public class StoreEventManager
{
    /// <summary>The events running today, in no particular order until <see cref="GetActiveEvents"/> ranks them.</summary>
    public List<StoreEvent> activeEvents = new();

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
            if (TemporarilyDisabledContent.AllowsEvent(e.identifier)) allowed.Add(e);
        return allowed;
    }

    bool IsRanked()
    {
        for (int i = 1; i < activeEvents.Count; i++)
            if (activeEvents[i - 1].importance < activeEvents[i].importance) return false;
        return true;
    }

    /// <summary>
    /// A rumour of a coming event: a normal event is picked, its intel slip laid on the counter and the event
    /// queued a few days ahead as known. The station has no catalogue of normal events yet, so there is nothing to
    /// hear of.
    /// </summary>
    public void PickRumorEvent() => Log.Info("[StoreEventManager] No normal event to hear a rumour of");

    /// <summary>
    /// A running blackout darkens the store again (with its night-log line unless <paramref name="noLog"/>). The station
    /// has no blackout event yet, so no blackout ever runs.
    /// </summary>
    public void CheckBlackOutEvent(bool noLog) { }

    /// <summary>
    /// The station's day end: running events lose a day, and those reaching 0 end and start their cooldown. The
    /// station's events carry no duration yet, so every event runs on.
    /// </summary>
    public void OnDayEnd() { }

    /// <summary>Cosmetic events join while fewer than two events run. The station has no cosmetic events yet.</summary>
    public void HandleNewEventComestic() { }

    /// <summary>
    /// A station-wide blackout or power shortage is running. The station has no such event yet, so none ever is.
    /// </summary>
    public static bool IsBlackoutEventActive() => false;

    /// <summary>Whether the station event of that identifier is running; the station has no event catalogue yet, so none is.</summary>
    public static bool IsEventActive(string identifier) => false;

    /// <summary>A blackout reaches the player's store unless the power hijack is bought.</summary>
    public static bool IsPlayerAffectedByBlackout() => !NetworkUpgrade.IsPowerHijackUnlocked();
}
