using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The counter's conversation screen. So far only what a client's dismissal asks of it: the line being spoken
/// and the choice bubbles, both put away. Typing, bubbles, priorities and end actions come with the
/// conversation screens.
/// </summary>
public class DialogUIManager : SceneSingleton<DialogUIManager>
{
    /// <summary>The node being spoken, or none.</summary>
    public Dialogue? currentDialog;

    /// <summary>The player's answers are on show.</summary>
    public bool isChoiceBubbleShown;

    /// <summary>Cuts the running conversation off.</summary>
    public void InterruptDialog()
    {
        Log.Info("Current Dialog Removed");
        currentDialog = null;
    }

    /// <summary>Hides every choice bubble.</summary>
    public void HideChoiceBubble() => isChoiceBubbleShown = false;
}
