using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One node of a conversation: a line with its speaker, an action run when the line starts, an action run once
/// after it has been shown, the next node and optional choices. Chains are built with the fluent setters.
/// </summary>
public class Dialogue
{
    public const int IMPORTANT_PRIORITY = 6;
    public const int DEFAULT_PRIORITY = 5;
    public const int REACTION_PRIORITY = 4;

    /// <summary>Speaker key: "PLAYER", "SEC", or anything else for the client's bubble.</summary>
    public string? title;

    /// <summary>The line as styled text, wrapped at 100 characters.</summary>
    public RichTextBuilder? text;

    /// <summary>The line's words.</summary>
    public string? plainText;

    /// <summary>Speaker picture of the voyage mode's window.</summary>
    public Sprite? portrait;

    public Func<Dialogue, bool>? isDisabledFunc;
    public Func<Dialogue, bool>? isHiddenFunc;
    public bool forceDisabled;
    public bool forceHidden;

    /// <summary>A choice target that only closes the voyage mode's conversation.</summary>
    public bool isDummyChoiceDialogue;

    /// <summary>Run when the node becomes the current one.</summary>
    public Action? startAction;

    /// <summary>Run at most once after the line has been shown, skipped or cut off.</summary>
    public Action? endAction;

    public float endActionDelay = 1.1f;
    public bool isEndActionExecuted;

    /// <summary>Rank of the conversation, tested when another one asks to start.</summary>
    public int priority = DEFAULT_PRIORITY;

    public bool isMainDialog;

    public Dialogue? nextDialogue;

    public readonly List<(GameItem item, Dialogue? target, Action? action)> choices = new();

    public Dialogue SetText(string? title, string? text)
    {
        this.title = title;
        this.text = new RichTextBuilder(100).Add(text);
        plainText = text;
        return this;
    }

    public Dialogue SetStartAction(Action? startAction)
    {
        this.startAction = startAction;
        return this;
    }

    public Dialogue SetEndAction(Action? endAction)
    {
        this.endAction = endAction;
        return this;
    }

    public Dialogue SetNextDialogue(Dialogue? dialogue)
    {
        nextDialogue = dialogue;
        return this;
    }

    /// <summary>The next node, made with this node's priority when there is none yet.</summary>
    public Dialogue NextDialogue() => nextDialogue ??= new Dialogue { priority = priority };

    public void SetPriority(int priority) => this.priority = priority;

    /// <summary>
    /// Adds a choice. The enabling condition is kept on the target node, so every screen testing the target
    /// sees it; with no target there is nowhere to keep it.
    /// </summary>
    public Dialogue AddChoice(GameItem? choiceItem, string name, string description, Dialogue? choiceNextDialogue = null,
        Action? choiceAction = null, Func<bool>? choiceEnabled = null)
    {
        if (choiceItem == null) return this;
        choiceItem.SetName(name);
        choiceItem.shortDescription = description;
        OverlayHelper.TransformItemChoice(choiceItem, false);
        if (choiceEnabled != null)
        {
            if (choiceNextDialogue != null)
                choiceNextDialogue.isDisabledFunc = _ => !choiceEnabled();
            else
                Log.Warning("AddChoice: choiceEnabled ignored for '" + name
                    + "' because it has no choiceNextDialogue to carry the condition.");
        }
        choices.Add((choiceItem, choiceNextDialogue, choiceAction));
        return this;
    }

    public void ExecuteEndAction()
    {
        if (isEndActionExecuted || endAction == null) return;
        isEndActionExecuted = true;
        endAction();
    }

    public bool IsHidden() => (isHiddenFunc != null && isHiddenFunc(this)) || forceHidden;

    public bool IsDisabled() => IsHidden() || (isDisabledFunc != null && isDisabledFunc(this)) || forceDisabled;

    /// <summary>The screens' test: a hidden target makes its choice disabled, not absent.</summary>
    public bool IsChoiceEnabledAt(int index)
    {
        if (index < 0 || index >= choices.Count) return false;
        var target = choices[index].target;
        return target == null || !target.IsDisabled();
    }

    public bool HasChoice(GameItem choiceItem) => choices.Exists(c => ReferenceEquals(c.item, choiceItem));

    public Dialogue? FindChoiceDialogue(GameItem choiceItem)
    {
        foreach (var c in choices)
            if (ReferenceEquals(c.item, choiceItem)) return c.target;
        return null;
    }

    public Action? FindChoiceAction(GameItem choiceItem)
    {
        foreach (var c in choices)
            if (ReferenceEquals(c.item, choiceItem)) return c.action;
        return null;
    }

    /// <summary>The voyage mode's test: the target's state, then the item's own activation tests.</summary>
    public bool IsChoiceEnabled(GameItem choiceItem)
    {
        int i = choices.FindIndex(c => ReferenceEquals(c.item, choiceItem));
        if (i < 0) return false;
        var target = choices[i].target;
        if (target != null && (target.IsDisabled() || target.IsHidden())) return false;
        return choiceItem.MayActivateSlotItem() && choiceItem.CanActivateSlotItem();
    }

    public bool HasChoices()
    {
        foreach (var c in choices)
            if (IsChoiceEnabled(c.item)) return true;
        return false;
    }
}
