namespace Marvane;

/// <summary>
/// A happening that lives across turns, such as a planted charge counting down: updated once a turn at its moment,
/// it runs its expiry on the update that finds its countdown at 1. An event that starts at 0 or below never expires.
/// </summary>
public class CombatEvent
{
    public enum TargetType { PlayerTeam = 0, AiTeam = 1, All = 2, None = 3, Special = 4 }

    public enum EventType { Countdown = 0 }

    public enum UpdateType { TurnStart = 0, TurnEnd = 1 }

    string _name = "", _description = "";
    TargetType _targetType;
    EventType _eventType;

    public string name { set => _name = value ?? ""; }
    public string description { set => _description = value ?? ""; }
    public TargetType targetType { set => _targetType = value; }
    public EventType eventType { set => _eventType = value; }

    /// <summary>When in a turn the event is updated.</summary>
    public UpdateType updateType;

    /// <summary>The countdown, in updates.</summary>
    public int duration;

    public Action<CombatManager, CombatEvent>? InitCallback, UpdateCallback, ExpiredCallback;

    /// <summary>Counts down once; true when this update expired the event.</summary>
    public bool UpdateEvent(CombatManager combatManager)
    {
        int before = duration;
        duration--;
        if (before == 1)
        {
            ExpiredCallback?.Invoke(combatManager, this);
            return true;
        }
        UpdateCallback?.Invoke(combatManager, this);
        return false;
    }

    public override string ToString() => $"{_name} ({_eventType}, {_targetType}, {updateType}, {duration}) {_description}".TrimEnd();
}

/// <summary>The running combat events of the combat manager, updated by the turn engine at turn start and turn end.</summary>
public class CombatEventHandler
{
    /// <summary>The running events, in the order they were added.</summary>
    public readonly List<CombatEvent> events = new();

    /// <summary>The events that expired in the pass under way, shared by every handler; empty between passes.</summary>
    public static readonly List<CombatEvent> eventsToBeRemoved = new();

    /// <summary>Runs the event's init callback, then keeps it.</summary>
    public void AddEvent(CombatEvent addedEvent, CombatManager combatManager)
    {
        ArgumentNullException.ThrowIfNull(addedEvent);
        addedEvent.InitCallback?.Invoke(combatManager, addedEvent);
        events.Add(addedEvent);
    }

    public void HandleTurnStartEvents(CombatManager combatManager) => HandleEvents(combatManager, CombatEvent.UpdateType.TurnStart);

    public void HandleTurnEndEvents(CombatManager combatManager) => HandleEvents(combatManager, CombatEvent.UpdateType.TurnEnd);

    void HandleEvents(CombatManager combatManager, CombatEvent.UpdateType moment)
    {
        // A copy, so an event added by a callback waits for the next pass.
        var running = events.ToArray();
        try
        {
            foreach (var e in running)
                if (e.updateType == moment && e.UpdateEvent(combatManager)) eventsToBeRemoved.Add(e);
        }
        finally { RemoveExpiredEvent(); }
    }

    /// <summary>Takes the expired events of the pass out of the running ones and empties the shared list.</summary>
    public void RemoveExpiredEvent()
    {
        foreach (var e in eventsToBeRemoved) events.Remove(e);
        eventsToBeRemoved.Clear();
    }
}
