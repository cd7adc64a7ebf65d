using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The voyage scene's event triggers, checked at the end of every turn. The voyage's own triggers come with the ship
/// events; until then the list stays empty.
/// </summary>
public class EventTriggerManager : Behaviour
{
    /// <summary>The registered manager; a later one replaces an earlier one.</summary>
    public static EventTriggerManager? current;

    /// <summary>Each trigger's check, in list order.</summary>
    public readonly List<Action> eventTriggers = new();

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void CheckEventTriggers()
    {
        foreach (var trigger in eventTriggers.ToList()) trigger();
    }
}
