namespace Marvane;

/// <summary>
/// A ship event: a title, a text for the event log, an optional picture and the choices offered as items. Its
/// turns and triggers come with the voyage mode; so far an event runs from <see cref="Start"/> until it ends.
/// </summary>
public class EventData
{
    public string title { get; }
    public RichTextBuilder text { get; }

    /// <summary>Sprite path of the picture; null for none.</summary>
    public string? imagePath { get; }

    /// <summary>Each choice's item, its enabled test and offered test (null passes) and its action (may be null).</summary>
    public readonly List<(GameItem Item, Func<bool>? CanChoose, Func<bool>? IsOffered, Action? Action)> choices = new();

    /// <summary>Whether the player may end the event now; null lets the choices decide.</summary>
    public Func<bool>? canEndFunc;

    public Action<EventData>? endAction;

    public bool isEventStarted, isEventEnded;

    /// <summary>Whether the running event holds the ship at the station, keeps it from travelling or stops the clock.</summary>
    public Func<bool>? blockStationFunc, blockTravelFunc, blockTurnFunc;

    public bool IsBlockingStation() => blockStationFunc?.Invoke() == true;
    public bool IsBlockingTravel() => blockTravelFunc?.Invoke() == true;
    public bool IsBlockingTurn() => blockTurnFunc?.Invoke() == true;

    /// <summary>Voyage turns the event has seen.</summary>
    public int turns;

    /// <summary>One turn of the clock for the event. Its state rules come with the ship events; so far it only counts.</summary>
    public EventData IncrementTurn()
    {
        turns++;
        return this;
    }

    public EventData(string title, RichTextBuilder text, string? imagePath = null)
    {
        this.title = title ?? "";
        this.text = text ?? new RichTextBuilder();
        this.imagePath = imagePath;
    }

    public EventData Start()
    {
        isEventStarted = true;
        return this;
    }

    public bool IsRunning() => isEventStarted && !isEventEnded && ReferenceEquals(GameMaster.current?.shipManager?.currentEvent, this);

    /// <summary>Ends the current event early, running its end action; it then is no longer current.</summary>
    public EventData ForceEnd()
    {
        var ship = GameMaster.current?.shipManager;
        if (ship == null || !ReferenceEquals(ship.currentEvent, this)) return this;
        if (isEventStarted && !isEventEnded)
        {
            endAction?.Invoke(this);
            isEventEnded = true;
        }
        if (isEventEnded) ship.currentEvent = null;
        return this;
    }

    public static void OnChoiceEnable(GameItem? choiceItem)
    {
        if (choiceItem == null) return;
        choiceItem.forceDisableActivate = false;
        choiceItem.activateDefault = true;
        Dim(choiceItem, 1);
    }

    public static void OnChoiceDisable(GameItem? choiceItem)
    {
        if (choiceItem == null) return;
        choiceItem.activateDefault = false;
        choiceItem.forceDisableActivate = true;
        Dim(choiceItem, 0.5f);
    }

    static void Dim(GameItem item, float share)
    {
        if (item is not GameItemElement { background.image: { } image }) return;
        image.Color = new Engine.Color(share, share, share, share);
    }
}
