using System.Text.RegularExpressions;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the counter's and the phone's conversation screens share: the epoch-guarded steps, the timing after a
/// line is fully shown, advancing, choices and the day's history. Each screen says where it differs.
/// </summary>
public abstract class ConversationScreen<T> : SceneSingleton<T> where T : ConversationScreen<T>
{
    public const string PLAYER = "PLAYER";

    /// <summary>Entries the day's history keeps.</summary>
    public const int HISTORY_SIZE = 100;

    public Dialogue? currentDialog;

    public TextBubble? clientBubble, playerBubble;
    public SceneObject? clientNameBubble;
    public Image? clientNameBubbleImage;
    public TextBubble? clientNameText;
    public List<DialogChoiceBubble> dialogChoiceBubbles = new();

    /// <summary>The player tapped while the client's line was still being typed.</summary>
    public bool isSkipCurrentDialog;

    public bool isWaitingForManualAdvance;

    /// <summary>The node whose line is being typed; the timing has not run its end action yet.</summary>
    public Dialogue? displayingUncompletedDialog;

    /// <summary>Every step <see cref="ScheduleFlow"/> started; emptied only by <see cref="StopAllTrackedDialogueRoutines"/>.</summary>
    public readonly List<Routine> activeRoutines = new();

    public int conversationEpoch;

    /// <summary>The player's answers are on show.</summary>
    public bool isChoiceBubbleShown;

    static readonly Regex TagPattern = new("<(?!/?(?:b|u|i)\\b)[^>]*>", RegexOptions.Compiled);

    /// <summary>Every rich-text tag but bold, underline and italic removed.</summary>
    public static string RemoveTag(string text) => TagPattern.Replace(text ?? "", "");

    /// <summary>The pause added after a line: none with the typewriter, else four times the dialogue speed.</summary>
    public static float GetTypewriterDelay() =>
        DialogOptions.EnableTypewriterEffect ? 0f : 4f * Math.Max(DialogOptions.DialogSpeed, 0.01f);

    /// <summary>How fast a player reads a line at the dialogue's usual pace, in characters a second.</summary>
    public const float ReadingCharactersPerSecond = 30f;

    /// <summary>
    /// How long a line that goes on by itself stays once it is typed out: a moment, and the time to read it at the
    /// dialogue's pace (a slower pace types and reads slower), so a long line is not gone before it is read. A line
    /// shown whole, without the typing, waits the pause of the dialogue's speed instead.
    /// </summary>
    public static float ReadingSeconds(string? line)
    {
        float pace = Math.Max(MarvaneOption.StoreDialogSpeed(DialogOptions.DialogSpeed), 0.01f) / MarvaneOption.StoreDialogSpeed(1f);
        return 0.99f + Engine.RichText.VisibleLength(line ?? "") / (ReadingCharactersPerSecond * pace);
    }

    public Dialogue? GetCurrentDialog() => currentDialog;

    public void SetCurrentDialog(Dialogue? dialogue) => currentDialog = dialogue;

    public bool IsChoice() => currentDialog != null && currentDialog.choices.Count > 0;

    public bool IsCurrentDialogEnd() => currentDialog?.nextDialogue == null;

    /// <summary>Runs the action after the delay unless the conversation has moved on meanwhile.</summary>
    public void ScheduleFlow(float delay, Action action)
    {
        int epoch = conversationEpoch;
        activeRoutines.Add(StartRoutine(MetaHelper.WaitAndDo(delay, () =>
        {
            if (conversationEpoch == epoch) action();
        })));
    }

    public void StopAllTrackedDialogueRoutines() => StopTracked(true);

    protected void StopTracked(bool logIt)
    {
        if (activeRoutines.Count > 0 && logIt) Log.Info("Dialog Correctly Ended thanks to Stop coroutine Function");
        foreach (var routine in activeRoutines) StopRoutine(routine);
        activeRoutines.Clear();
    }

    // ---- showing lines ----

    protected static StoreClientInstance? ClientAtCounter =>
        PlayerStore.IsInstanceExist() ? PlayerStore.Instance.currentClientInstance : null;

    /// <summary>Shows the node by its speaker.</summary>
    protected abstract void Show(Dialogue node);

    /// <summary>Starts the bubble typing the line; with the typewriter off the whole line shows at once.</summary>
    protected void Type(TextBubble? bubble, string? text)
    {
        if (bubble == null) return;
        bubble.onTextShown = OnCurrentTextDisplayed;
        bubble.SceneObject.SetActive(true);
        bubble.skipHidesAnimation = false;
        bubble.ShowText(text ?? "");
        if (!DialogOptions.EnableTypewriterEffect)
        {
            bubble.skipHidesAnimation = true;
            bubble.SkipTyping();
        }
    }

    protected static void Hide(TextBubble? bubble) => bubble?.SceneObject.SetActive(false);

    protected static void Hide(SceneObject? o) => o?.SetActive(false);

    protected static bool IsTyping(TextBubble? bubble) => bubble != null && bubble.IsTyping;

    // ---- timing ----

    /// <summary>Whether a skipped line's end action runs when the line completes.</summary>
    protected abstract bool RunsEndActionOnSkip { get; }

    /// <summary>Starts the separate, unguarded step for the node's end action.</summary>
    protected abstract void StartEndActionStep(Dialogue node);

    /// <summary>The line on screen is fully shown: choose what follows.</summary>
    public void OnCurrentTextDisplayed()
    {
        displayingUncompletedDialog = null;
        var node = currentDialog;
        if (node == null) return;
        if (node.endAction != null) StartEndActionStep(node);
        float d = GetTypewriterDelay();
        if (node.choices.Count > 0) ScheduleFlow(d + 0.85f, DisplayChoice);
        else if (node.nextDialogue == null) ScheduleFlow(d + 1.0f, EndConversation);
        else if (isSkipCurrentDialog)
        {
            isSkipCurrentDialog = false;
            if (RunsEndActionOnSkip) node.ExecuteEndAction();
            if (DialogOptions.AutoNextDialog) ScheduleFlow(0.01f, ContinueConversation);
            else isWaitingForManualAdvance = true;
        }
        // A typed-out line stays to be read; a line shown whole has the pause its setting gives.
        else if (DialogOptions.AutoNextDialog) ScheduleFlow(DialogOptions.EnableTypewriterEffect ? ReadingSeconds(node.plainText) : d + 0.99f, ContinueConversation);
        else isWaitingForManualAdvance = true;
    }

    // ---- advancing ----

    public abstract void ContinueConversation();

    /// <summary>Steps 3 to 6 of advancing, shared by both screens.</summary>
    protected void AdvanceChain(bool logStartAction)
    {
        if (displayingUncompletedDialog != null)
        {
            var typing = displayingUncompletedDialog;
            displayingUncompletedDialog = null;
            typing.ExecuteEndAction();
        }
        currentDialog = currentDialog?.nextDialogue;
        if (currentDialog == null)
        {
            EndConversation();
            return;
        }
        if (currentDialog.startAction != null)
        {
            if (logStartAction) Log.Info("Start Action Executed!");
            currentDialog.startAction();
        }
        if (currentDialog == null)
        {
            EndConversation();
            return;
        }
        Show(currentDialog);
    }

    /// <summary>Goes on when the player switches automatic advance on while the chain waits for a tap.</summary>
    public void ResumeIfWaitingForAdvance()
    {
        if (!isWaitingForManualAdvance || currentDialog?.nextDialogue == null || currentDialog.choices.Count > 0) return;
        if (AnyBubbleTyping()) return;
        if (isSkipCurrentDialog)
        {
            isSkipCurrentDialog = false;
            currentDialog.ExecuteEndAction();
        }
        ContinueConversation();
    }

    protected abstract bool AnyBubbleTyping();

    public abstract void EndConversation();

    public abstract void InterruptDialog();

    // ---- choices ----

    public void DisplayChoice()
    {
        var node = currentDialog;
        if (node == null) return;
        int shown = Math.Min(node.choices.Count, dialogChoiceBubbles.Count);
        if (shown < node.choices.Count)
            Log.Warning("More choices than choice bubbles; only the first " + shown + " are shown for: " + node.plainText);
        for (int i = 0; i < shown; i++)
        {
            var bubble = dialogChoiceBubbles[i];
            var target = node.choices[i].target;
            LocGenderHelper.ResolveDialogueLine(target);
            bubble.SceneObject.SetActive(true);
            bubble.label = target?.plainText ?? "";
            bubble.SetInteractable(node.IsChoiceEnabledAt(i));
        }
        isChoiceBubbleShown = shown > 0;
    }

    protected abstract bool LogsChoiceSelected { get; }

    public void SelectChoice(int index)
    {
        if (LogsChoiceSelected) Log.Info("Choice Selected");
        var node = currentDialog;
        if (node == null || index < 0 || index >= node.choices.Count)
        {
            HideChoiceBubble();
            return;
        }
        if (!node.IsChoiceEnabledAt(index))
        {
            // Its condition may have changed since the bubbles were shown.
            int shown = Math.Min(node.choices.Count, dialogChoiceBubbles.Count);
            for (int i = 0; i < shown; i++)
                if (dialogChoiceBubbles[i].SceneObject.ActiveSelf) dialogChoiceBubbles[i].SetInteractable(node.IsChoiceEnabledAt(i));
            return;
        }
        var (_, target, action) = node.choices[index];
        if (action != null)
        {
            Log.Info("Choice Action Executed!");
            action();
        }
        currentDialog = target;
        HideChoiceBubble();
        ScheduleFlow(0.5f, ContinueConversation);
    }

    public void HideChoiceBubble()
    {
        foreach (var bubble in dialogChoiceBubbles) bubble.SceneObject.SetActive(false);
        isChoiceBubbleShown = false;
    }

    // ---- history ----

    /// <summary>Keeps the line, without its colour tags, in the day's history of at most 100 entries.</summary>
    public void UpdateDialogHistory(string text)
    {
        if (!PlayerStore.IsInstanceExist()) return;
        var history = PlayerStore.Instance.dialogHistory;
        history.Enqueue(RemoveTag(text));
        while (history.Count > HISTORY_SIZE) history.Dequeue();
        if (RecorderUIManager.Instance is { IsDestroyed: false } recorder) recorder.RefreshUI();
    }

    // ---- the client's departure ----

    /// <summary>
    /// Sends the client who was at the counter when this was asked away after the delay; a different client
    /// standing there by then stays.
    /// </summary>
    protected void LeaveLater(float time)
    {
        var asked = ClientAtCounter;
        StartRoutine(MetaHelper.WaitAndDo(time, () =>
        {
            if (!SameVisit(asked, "CurrentClientLeave")) return;
            PlayerStore.Instance.DismissCurrentClient(false, true, true);
        }));
    }

    /// <summary>A delayed step of one visit must not act on the next client: false, with a warning, when another stands there.</summary>
    protected static bool SameVisit(StoreClientInstance? asked, string what)
    {
        var now = ClientAtCounter;
        if (now == null || ReferenceEquals(now, asked)) return true;
        Log.Warning(what + " skipped: it was asked for another client than the one now at the counter.");
        return false;
    }
}
