namespace Marvane;

/// <summary>
/// The phone's conversation screen. So far only the line being spoken and the resume the options ask for; the
/// phone's calls, typing and bubbles come with the phone.
/// </summary>
public class DialoguePhoneUIManager : SceneSingleton<DialoguePhoneUIManager>
{
    /// <summary>The node being spoken, or none.</summary>
    public Dialogue? currentDialog;

    /// <summary>As the counter's: a line waiting for the player goes on.</summary>
    public void ResumeIfWaitingForAdvance() => DialogUIManager.ResumeIfWaiting(ref currentDialog, false);
}
