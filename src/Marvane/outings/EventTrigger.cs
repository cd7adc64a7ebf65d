namespace Marvane;

/// <summary>
/// A source of ship events, asked after every turn. A question left without an answer counts as no; a concrete
/// trigger joins the check by being listed with <see cref="PriorityTrigger.Register{T}"/>.
/// </summary>
public class EventTrigger : PriorityTrigger
{
    /// <summary>False skips the trigger this turn.</summary>
    public virtual bool? Filter() => null;

    /// <summary>Only true lets the trigger fire.</summary>
    public virtual bool? Trigger() => null;

    /// <summary>Only true lets the trigger replace the event already current.</summary>
    public virtual bool? OverrideExistingEvent(EventData currentEvent) => null;

    public virtual EventData? GenerateEvent() => null;
}
