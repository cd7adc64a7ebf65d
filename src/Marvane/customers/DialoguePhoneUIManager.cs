using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The phone's conversation screen: the counter's screen with the contact's bubble and the player's, and a
/// simpler start. A call's last line stays on screen until the call is cut off or another one starts.
/// </summary>
public class DialoguePhoneUIManager : ConversationScreen<DialoguePhoneUIManager>
{
    /// <summary>A phone line's end action always follows this long after the line is shown.</summary>
    public const float END_ACTION_DELAY = 1.1f;

    /// <summary>No priority test; a line still typing is replaced without its end action, and the first node's start action does not run.</summary>
    public void StartDialogue(Dialogue dialogue)
    {
        displayingUncompletedDialog = null;
        conversationEpoch++;
        currentDialog = dialogue;
        isWaitingForManualAdvance = false;
        if (TutorialUIManager.Instance is { IsDestroyed: false } tutorial) tutorial.ShowAdvanceDialogHintIfArmed();
        Show(dialogue);
    }

    /// <summary>The contact's shown name; none while the phone has no contacts.</summary>
    static string? ContactName() =>
        PhoneUIManager.Instance is { IsDestroyed: false, currentPhoneClient: { } contact } ? contact.GetLocalizedDisplayName() : null;

    protected override void Show(Dialogue node)
    {
        displayingUncompletedDialog = node;
        LocGenderHelper.ResolveDialogueLine(node);
        string text = node.plainText ?? "";
        if (node.title == PLAYER)
        {
            Hide(clientBubble);
            Hide(playerBubble);
            Hide(clientNameBubble);
            UpdateDialogHistory("<color=#6ecf5f>Player:</color> " + text);
            Type(playerBubble, text);
            return;
        }
        Hide(clientBubble);
        Hide(playerBubble);
        clientBubble?.StopTyping();
        if (ContactName() is { } name)
        {
            clientNameBubble?.SetActive(true);
            if (clientNameText != null)
            {
                clientNameText.SceneObject.SetActive(true);
                clientNameText.Text = "<i>" + name + "</i>";
            }
            UpdateDialogHistory("<color=#eb4034>" + name + ":</color> " + text);
        }
        else
        {
            clientNameText?.SceneObject.SetActive(false);
            UpdateDialogHistory("<color=#eb4034>Customer :</color> " + text);
        }
        Type(clientBubble, text);
        SetClientBubbleColor();
    }

    public void SetClientBubbleColor()
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false, dialogBubbleList: { } list }) return;
        clientBubble?.SetSprite(list.GetSprite(DialogBubbleList.DEFAULT + "p"));
        if (clientNameBubbleImage != null) clientNameBubbleImage.Sprite = list.GetSprite(DialogBubbleList.DEFAULT);
    }

    protected override bool AnyBubbleTyping() => IsTyping(clientBubble) || IsTyping(playerBubble);

    protected override bool RunsEndActionOnSkip => false;

    protected override bool LogsChoiceSelected => false;

    /// <summary>Never ends the call nor cleans up goods.</summary>
    protected override void StartEndActionStep(Dialogue node) =>
        StartRoutine(MetaHelper.WaitAndDo(END_ACTION_DELAY, () =>
        {
            Log.Info("Phone End Action Executed!");
            node.ExecuteEndAction();
        }));

    public override void ContinueConversation()
    {
        isWaitingForManualAdvance = false;
        if (currentDialog == null) return;
        AdvanceChain(logStartAction: true);
    }

    /// <summary>A chain's last line stays until the call is cut off; only with no node does the screen clear.</summary>
    public override void EndConversation()
    {
        conversationEpoch++;
        if (currentDialog != null) return;
        Log.Info("Conversation Ended!");
        Hide(clientBubble);
        Hide(playerBubble);
        Hide(clientNameBubble);
    }

    /// <summary>Cuts the call off; no end action runs.</summary>
    public override void InterruptDialog()
    {
        conversationEpoch++;
        displayingUncompletedDialog = null;
        isWaitingForManualAdvance = false;
        clientBubble?.StopTyping();
        playerBubble?.StopTyping();
        currentDialog = null;
        HideAllDialogUI();
        StopTracked(false);
    }

    public void HideAllDialogUI()
    {
        HideChoiceBubble();
        Hide(clientBubble);
        Hide(playerBubble);
        Hide(clientNameBubble);
    }

    /// <summary>Always through a timed step, and only for the client who was there when asked.</summary>
    public void CurrentClientLeave(float time) => LeaveLater(time);

    public void PlayClientSingleText(string text)
    {
        Hide(clientBubble);
        Hide(playerBubble);
        clientBubble?.StopTyping();
        if (clientBubble != null)
        {
            clientBubble.SceneObject.SetActive(true);
            clientBubble.ShowText(text);
        }
        if (ClientAtCounter?.storeClient is { } client)
        {
            clientNameBubble?.SetActive(true);
            if (clientNameText != null) clientNameText.Text = client.displayName;
        }
    }
}
