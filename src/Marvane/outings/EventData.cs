namespace Marvane;

/// <summary>
/// A ship event: a title, a text for the event log, an optional picture, the choices offered as items, a window of
/// turns in which it runs with actions at its start, on each of its turns and at its end, and switches that block
/// docking, travel or waiting while it runs. Only the ship manager's current event is ever evaluated.
/// </summary>
public class EventData
{
    public string title { get; }
    public RichTextBuilder text { get; }

    /// <summary>Sprite path of the picture; null for none.</summary>
    public string? imagePath { get; }

    /// <summary>Each choice's item, its enabled test and offered test (null passes) and its action (may be null).</summary>
    public readonly List<(GameItem Item, Func<bool>? CanChoose, Func<bool>? IsOffered, Action? Action)> choices = new();

    /// <summary>Turns counted since the event was created.</summary>
    public int turns;

    /// <summary>The counts at which the event starts and ends. Without an end count it runs until forced to end.</summary>
    public int startTurn, endTurn = int.MaxValue;

    /// <summary>While running: Dock, Navigation and Wait are disabled.</summary>
    public bool blockStation, blockTravel, blockTurns;

    public bool isEventStarted, isEventEnded;

    /// <summary>Whether the player may end the event now; null lets the choices decide.</summary>
    public Func<bool>? canEndFunc;

    public Action<EventData>? startAction, turnAction, endAction;

    /// <summary>The turn count at the last evaluation.</summary>
    public int previousValidateTurn;

    public EventData(string title, RichTextBuilder text, string? imagePath = null)
    {
        this.title = title ?? "";
        this.text = text ?? new RichTextBuilder();
        this.imagePath = imagePath;
    }

    /// <summary>Marks the event started without its start action, for an event shown as it is.</summary>
    public EventData Start()
    {
        isEventStarted = true;
        return this;
    }

    static ShipManager? Ship => GameMaster.current?.shipManager;

    bool IsCurrent => Ship is { } ship && ReferenceEquals(ship.currentEvent, this);

    public bool IsRunning() => isEventStarted && !isEventEnded && IsCurrent;

    /// <summary>One turn of the clock for the event, then its evaluation.</summary>
    public EventData IncrementTurn()
    {
        turns++;
        return ValidateState();
    }

    /// <summary>Starts, turns and ends the current event by its counts; once started and ended it is no longer current.</summary>
    public EventData ValidateState()
    {
        if (!IsCurrent) return this;
        if (turns >= startTurn && !isEventStarted && !isEventEnded)
        {
            startAction?.Invoke(this);
            isEventStarted = true;
        }
        // The first evaluation compares against 0, so an event starting at 0 turns first on its next turn.
        if (turns != previousValidateTurn && isEventStarted && !isEventEnded) turnAction?.Invoke(this);
        previousValidateTurn = turns;
        if (turns >= endTurn)
        {
            if (!isEventStarted) return this;
            if (!isEventEnded)
            {
                endAction?.Invoke(this);
                isEventEnded = true;
            }
        }
        if (isEventStarted && isEventEnded && IsCurrent) Ship!.currentEvent = null;
        return this;
    }

    /// <summary>Ends the current event early; one not yet started is not ended, and the evaluation may still start it.</summary>
    public EventData ForceEnd()
    {
        if (!IsCurrent) return this;
        if (isEventStarted && !isEventEnded)
        {
            endAction?.Invoke(this);
            isEventEnded = true;
        }
        return ValidateState();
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
