namespace Marvane;

/// <summary>
/// One node of a conversation: a line with its speaker, an action run when the line starts, and the next node.
/// Chains are built with the fluent setters. Only what the item features build so far; end actions, choices
/// and the voyage mode's fields come with the conversation screens.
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

    /// <summary>Run when the node becomes the current one.</summary>
    public Action? startAction;

    /// <summary>Rank of the conversation, tested when another one asks to start.</summary>
    public int priority = DEFAULT_PRIORITY;

    public Dialogue? nextDialogue;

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

    /// <summary>The next node, made with this node's priority when there is none yet.</summary>
    public Dialogue NextDialogue() => nextDialogue ??= new Dialogue { priority = priority };

    public void SetPriority(int priority) => this.priority = priority;
}
