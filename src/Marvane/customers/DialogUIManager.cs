using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The counter's conversation screen. So far what a client's dismissal and the counter's reactions ask of it: a
/// line taking the screen by priority, the line being spoken and the choice bubbles, both put away. Typing,
/// bubbles, advancing and end actions come with the conversation screens; until then a line holds the screen
/// until it is cut off or outranked.
/// </summary>
public class DialogUIManager : SceneSingleton<DialogUIManager>
{
    /// <summary>The node being spoken, or none.</summary>
    public Dialogue? currentDialog;

    /// <summary>The player's answers are on show.</summary>
    public bool isChoiceBubbleShown;

    /// <summary>
    /// Starts the line unless the one being spoken has an equal or higher priority; forced, it always starts. The
    /// line's start action runs as it becomes the current one. Returns whether it started.
    /// </summary>
    public bool StartDialogue(Dialogue? dialogue, bool forced)
    {
        if (dialogue == null) return false;
        if (!forced && currentDialog != null && currentDialog.priority >= dialogue.priority) return false;
        currentDialog = dialogue;
        dialogue.startAction?.Invoke();
        return true;
    }

    /// <summary>Cuts the running conversation off.</summary>
    public void InterruptDialog()
    {
        Log.Info("Current Dialog Removed");
        currentDialog = null;
    }

    /// <summary>
    /// Sends the client at the counter away once its last line is over. Waiting the delay comes with the
    /// conversation screen; until then the client is dismissed at once.
    /// </summary>
    public void CurrentClientLeave(float delay) => PlayerStore.Instance.DismissCurrentClient(false, true, true);

    /// <summary>Hides every choice bubble.</summary>
    public void HideChoiceBubble() => isChoiceBubbleShown = false;

    /// <summary>
    /// A line with a next node and no choices waits for the player (nothing is typed yet): its end action runs if
    /// it was skipped and the conversation goes on. Otherwise nothing.
    /// </summary>
    public void ResumeIfWaitingForAdvance() => ResumeIfWaiting(ref currentDialog, isChoiceBubbleShown);

    internal static void ResumeIfWaiting(ref Dialogue? current, bool choicesShown)
    {
        if (current is not { nextDialogue: { } next } line || line.choices.Count > 0 || choicesShown) return;
        if (!line.isEndActionExecuted) line.ExecuteEndAction();
        current = next;
        next.startAction?.Invoke();
    }
}
