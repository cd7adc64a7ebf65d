using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The voyage scene's event triggers, one of every listed trigger class by priority, checked at the end of every
/// turn. With no trigger class listed no event ever arises.
/// </summary>
public class EventTriggerManager : Behaviour
{
    /// <summary>The registered manager; a later one replaces an earlier one.</summary>
    public static EventTriggerManager? current;

    public readonly List<EventTrigger> eventTriggerList = new();

    protected override void Awake()
    {
        current = this;
        PriorityTrigger.InitBehaviours(eventTriggerList);
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>Lets each trigger that fires set its event and show it; a later one has to override the earlier one's.</summary>
    public void CheckEventTriggers()
    {
        foreach (var trigger in eventTriggerList.ToList())
        {
            try
            {
                if (trigger.Filter() == false) continue;
                if (trigger.Trigger() != true) continue;
                var ship = GameMaster.current?.shipManager;
                if (ship?.currentEvent is { } existing && trigger.OverrideExistingEvent(existing) != true) continue;
                if (trigger.GenerateEvent() is not { } e) continue;
                ship?.SetEvent(e);
                OverlayHandler.current?.ShowEvent();
            }
            catch (Exception ex)
            {
                // One broken trigger must not keep the others from their turn.
                Log.Warning("Event trigger " + trigger.GetType().Name + " failed: " + ex.Message);
            }
        }
    }
}
