using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The counter's conversation screen: the client's bubble and name tag, the player's bubble, the officer's
/// bubble and name tag, and the choice bubbles. It plays chains of nodes one typed line at a time, decides by
/// priority whether a new conversation may cut in, times choices and advancing, and records every line.
/// </summary>
public class DialogUIManager : ConversationScreen<DialogUIManager>
{
    public const string SEC = "SEC";

    public TextBubble? secBubble;
    public SceneObject? secNameBubble;

    public float defaultModeY, defaultModeYName;
    public float shootingModeY = 54, shootingModeYName = 70;

    /// <summary>The officers are speaking: the conversation goes on with no client at the counter.</summary>
    public bool isSecMonologuePlaying;

    protected override void Start()
    {
        if (clientBubble != null) defaultModeY = clientBubble.Transform.LocalPosition.Y;
        if (clientNameBubble != null) defaultModeYName = clientNameBubble.Transform.LocalPosition.Y;
    }

    /// <summary>Starts a conversation at the node if the priority rule lets it cut in; true when it started.</summary>
    public bool StartDialogue(Dialogue? dialogue, bool forcedStart)
    {
        if (dialogue == null) return false;
        if (!forcedStart && !CanStart(dialogue.priority)) return false;
        if (displayingUncompletedDialog != null)
        {
            var typing = displayingUncompletedDialog;
            displayingUncompletedDialog = null;
            typing.ExecuteEndAction();
        }
        conversationEpoch++;
        currentDialog = dialogue;
        isWaitingForManualAdvance = false;
        TutorialHint();
        if (dialogue.startAction != null)
        {
            Log.Info("Start Action Executed!");
            dialogue.startAction();
        }
        // A start action that started another conversation wins.
        if (currentDialog != null) Show(currentDialog);
        return true;
    }

    /// <summary>
    /// Whether a conversation of that priority may cut in without force: nothing of equal or higher priority runs,
    /// or what runs waits for the player and has nothing left to happen.
    /// </summary>
    public bool CanStart(int priority)
    {
        if (currentDialog == null || currentDialog.priority < priority) return true;
        return isWaitingForManualAdvance && !HasPendingConsequence(currentDialog);
    }

    /// <summary>A later node of the chain still has a start action, an unrun end action or choices.</summary>
    static bool HasPendingConsequence(Dialogue current)
    {
        var seen = new HashSet<Dialogue> { current };
        for (var node = current.nextDialogue; node != null && seen.Add(node); node = node.nextDialogue)
            if (node.startAction != null || (node.endAction != null && !node.isEndActionExecuted) || node.choices.Count > 0) return true;
        return false;
    }

    static void TutorialHint()
    {
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.ShowAdvanceDialogHintIfArmed();
    }

    public static void PlayQuickDialogue(int priority, string speaker, string text)
    {
        var node = new Dialogue().SetText(speaker, text);
        node.priority = priority;
        Instance?.StartDialogue(node, false);
    }

    protected override void Show(Dialogue node)
    {
        displayingUncompletedDialog = node;
        LocGenderHelper.ResolveDialogueLine(node);
        StopAllTyping();
        HideBubbles();
        string text = node.plainText ?? "";
        switch (node.title)
        {
            case PLAYER:
                UpdateDialogHistory("<color=#6ecf5f>Player:</color> " + text);
                Type(playerBubble, text);
                break;
            case SEC:
                UpdateDialogHistory("<color=#eb4034>Security Officer:</color> " + text);
                secNameBubble?.SetActive(true);
                Type(secBubble, text);
                SetClientBubbleColor();
                break;
            default:
                if (ClientAtCounter?.storeClient is { } client)
                {
                    clientNameBubble?.SetActive(true);
                    if (clientNameText != null) clientNameText.Text = client.displayName;
                    UpdateDialogHistory("<color=#eb4034>" + client.displayName + ":</color> " + text);
                }
                else UpdateDialogHistory("<color=#eb4034>Customer :</color> " + text);
                Type(clientBubble, text);
                SetClientBubbleColor();
                break;
        }
    }

    void StopAllTyping()
    {
        clientBubble?.StopTyping();
        playerBubble?.StopTyping();
        secBubble?.StopTyping();
    }

    protected override bool AnyBubbleTyping() => IsTyping(clientBubble) || IsTyping(playerBubble) || IsTyping(secBubble);

    protected override bool RunsEndActionOnSkip => true;

    protected override bool LogsChoiceSelected => true;

    /// <summary>
    /// Untracked and unguarded by the epoch, so an interrupted line still gets its end action; but it never acts
    /// on a client who came after the one it was meant for.
    /// </summary>
    protected override void StartEndActionStep(Dialogue node)
    {
        var visit = ClientAtCounter;
        StartRoutine(MetaHelper.WaitAndDo(node.endActionDelay, () =>
        {
            if (!SameVisit(visit, "End action")) return;
            Log.Info("End Action Executed!");
            if (currentDialog == node && node.nextDialogue == null && node.choices.Count == 0) EndConversation();
            node.ExecuteEndAction();
            CheckOwned();
        }));
    }

    public override void ContinueConversation()
    {
        isWaitingForManualAdvance = false;
        bool clientHere = ClientAtCounter != null && StoreUIManager.Instance is not { IsDestroyed: false, isShot: true };
        if (currentDialog == null || !(isSecMonologuePlaying || clientHere))
        {
            RemoveCurrentDialog();
            return;
        }
        AdvanceChain(logStartAction: false);
    }

    public override void EndConversation()
    {
        conversationEpoch++;
        Log.Info("<color=blue>Conversation Ended!</color>");
        HideBubbles();
        HideChoiceBubble();
        currentDialog = null;
    }

    public override void InterruptDialog()
    {
        conversationEpoch++;
        if (displayingUncompletedDialog != null)
        {
            var typing = displayingUncompletedDialog;
            displayingUncompletedDialog = null;
            typing.ExecuteEndAction();
            CheckOwned();
        }
        isWaitingForManualAdvance = false;
        StopAllTyping();
        Log.Info("Current Dialog Removed");
        currentDialog = null;
        HideBubbles();
        StopAllTrackedDialogueRoutines();
    }

    public void RemoveCurrentDialog()
    {
        Log.Info("Current Dialog Removed");
        currentDialog = null;
    }

    public void HideBubbles()
    {
        Hide(clientNameBubble);
        Hide(secNameBubble);
        Hide(clientBubble);
        Hide(playerBubble);
        Hide(secBubble);
    }

    public void HideAllDialogUI()
    {
        HideChoiceBubble();
        Hide(clientBubble);
        Hide(playerBubble);
        Hide(clientNameBubble);
    }

    /// <summary>The bubble key for the client at the counter: its own colour, else its faction's.</summary>
    public static string BubbleKey(StoreClient? client, DialogBubbleList? list)
    {
        if (client == null) return DialogBubbleList.DEFAULT;
        if (!string.IsNullOrEmpty(client.bubbleColor) && client.bubbleColor != "DEFAULT")
            return list != null && list.IsContainKey(client.bubbleColor) ? client.bubbleColor : DialogBubbleList.DEFAULT;
        return client.clientFaction switch
        {
            "FACTION_SECURITY" => "sec",
            "FACTION_BLACK_MARKET" => "dark",
            "FACTION_REVOLUTION" => "greenrev",
            "FACTION_UPPER_LEVEL" or "FACTION_TOURIST" => "upper",
            _ => DialogBubbleList.DEFAULT,
        };
    }

    public void SetClientBubbleColor()
    {
        var list = StoreUIManager.Instance is { IsDestroyed: false } counter ? counter.dialogBubbleList : null;
        string key = BubbleKey(ClientAtCounter?.storeClient, list);
        if (list == null) return;
        clientBubble?.SetSprite(list.GetSprite(key + "p"));
        if (clientNameBubbleImage != null) clientNameBubbleImage.Sprite = list.GetSprite(key);
    }

    /// <summary>
    /// Sends the client at the counter away, at once for 0. A delayed departure is not cancelled by a new
    /// conversation, but leaves a client who came in meanwhile alone.
    /// </summary>
    public void CurrentClientLeave(float time)
    {
        if (time == 0) PlayerStore.Instance.DismissCurrentClient(false, true, true);
        else LeaveLater(time);
    }

    public void RemoveCustomerDialogue()
    {
        if (ClientAtCounter?.storeClient is { } client) client.mainDialogue = null!;
    }

    /// <summary>Shows a text in the client's bubble with its name tag, outside any conversation.</summary>
    public void PlayClientSingleText(string text)
    {
        StopAllTyping();
        HideBubbles();
        if (ClientAtCounter?.storeClient is { } client)
        {
            clientNameBubble?.SetActive(true);
            if (clientNameText != null) clientNameText.Text = client.displayName;
        }
        if (clientBubble == null) return;
        clientBubble.onTextShown = null;
        clientBubble.SceneObject.SetActive(true);
        clientBubble.ShowText(text);
    }

    public void SetNormalMode() => SetHeights(defaultModeY, defaultModeYName);

    public void SetShootingMode() => SetHeights(shootingModeY, shootingModeYName);

    void SetHeights(float bubbleY, float nameY)
    {
        if (clientBubble != null) clientBubble.Transform.LocalPosition = clientBubble.Transform.LocalPosition with { Y = bubbleY };
        if (clientNameBubble != null) clientNameBubble.Transform.LocalPosition = clientNameBubble.Transform.LocalPosition with { Y = nameY };
    }

    public void CheckOwned() => MarvaneEntry.Instance?.RemoveNonOwnedItem();
}
