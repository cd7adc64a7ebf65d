using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One speech bubble of a conversation screen with its typewriter. The typewriter writes into the bubble, which
/// passes the text on to its text field when it has one, revealing it letter by letter; in the store scenes a tap on it advances the conversation.
/// </summary>
public class TextBubble : Behaviour, IRevealTextTarget, IPointerClickHandler
{
    public Text? textfield;
    public Image? backgroundImage;
    public Typewriter? typewriter;

    /// <summary>Whether a skip shows the rest without the letters' appearance animation.</summary>
    public bool skipHidesAnimation;

    /// <summary>Called when the bubble's text is completely shown (also after a skip).</summary>
    public Action? onTextShown;

    string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            if (textfield != null) textfield.Content = text;
        }
    }

    int visible = -1;

    /// <summary>How much of the line shows; the whole line is laid out from the start, so the bubble keeps its size as it types.</summary>
    public int VisibleCharacters
    {
        get => visible;
        set
        {
            visible = value;
            if (textfield != null) textfield.VisibleCharacters = value;
        }
    }

    /// <summary>The whole line this bubble shows or is typing.</summary>
    public string FullText => typewriter?.FullText ?? text;

    public bool IsTyping => typewriter is { IsTyping: true };

    protected override void Awake()
    {
        typewriter ??= GetComponent<Typewriter>() ?? AddComponent<Typewriter>();
        typewriter.Target = this;
        typewriter.TextShown += () => onTextShown?.Invoke();
    }

    protected override void Start()
    {
        if (!PortraitShopLayout.IsScene || !IsDialogueBubble()) return;
        if (backgroundImage != null) backgroundImage.RaycastTarget = true;
        if (textfield != null) textfield.RaycastTarget = true;
    }

    public void ShowText(string line)
    {
        if (typewriter == null) Awake();
        typewriter!.ShowText(line);
    }

    public void StopTyping() => typewriter?.StopTyping();

    public void SkipTyping() => typewriter?.Skip();

    public void SetColor(Color color)
    {
        if (backgroundImage != null) backgroundImage.Color = color;
    }

    public void SetSprite(Sprite? sprite)
    {
        if (backgroundImage != null) backgroundImage.Sprite = sprite;
    }

    /// <summary>One of the conversation bubbles of the counter or the phone.</summary>
    public bool IsDialogueBubble()
    {
        if (DialogUIManager.Instance is { IsDestroyed: false } counter
            && (counter.clientBubble == this || counter.playerBubble == this || counter.secBubble == this)) return true;
        return DialoguePhoneUIManager.Instance is { IsDestroyed: false } phone
            && (phone.clientBubble == this || phone.playerBubble == this);
    }

    public void OnPointerClick(PointerEventData e) => Click(e.Button, e.Dragging);

    /// <summary>Advances the conversation: only in a store scene, with the primary button, not at the end of a drag.</summary>
    public void Click(PointerButton button, bool dragging)
    {
        if (!PortraitShopLayout.IsScene || button != PointerButton.Left || dragging || !IsDialogueBubble()) return;
        StoreUIManager.Instance?.AdvanceDialogueFromInput();
    }
}
