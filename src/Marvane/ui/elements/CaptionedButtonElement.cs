using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// What the two pixel buttons share: an image node with a caption above it, sized to the caption unless told
/// a size, a click sound on a press that follows a hover, and a momentary callback. Activation runs the
/// callback and returns the button to unselected at once.
/// </summary>
public abstract class CaptionedButtonElement : SelectableElement
{
    /// <summary>The button sprites of the pixel UI.</summary>
    public const string ButtonAtlas = "Window/elements_inner";

    // The nodes are made the first time one is read or a shown grid hangs the button in its cell; until then what
    // is done to them waits, in order, and is done to them as they are made.
    /// <summary>The button image; it catches the pointer for the element.</summary>
    public TreeNodeRender buttonNode => Parts().buttonNode;

    /// <summary>The caption, above the image.</summary>
    public TreeNodeRender textNode => Parts().textNode;

    sealed record OwnParts(TreeNodeRender buttonNode, TreeNodeRender textNode);

    OwnParts? parts;
    List<Action>? pending;
    readonly string buttonNodeName;

    /// <summary>Forced size in pixels; below 1 the size follows the caption.</summary>
    public int forceWidth, forceHeight;

    public Action? callback;

    /// <summary>Sound played on a press that follows the hover look.</summary>
    public string? onClickAudio;

    /// <summary>The button showed its hover look since its last press or defocus.</summary>
    public bool wasHover;

    /// <summary>The caption; never null.</summary>
    public string text { get; private set; } = "";

    public bool hasText => text.Length > 0;

    /// <summary>The tooltip text; a button without one has no tooltip.</summary>
    public abstract string description { get; }

    RichText? tooltip;
    string? tooltipFor;

    protected CaptionedButtonElement(string? text, int width, int height, Action? callback, string? onClickAudio, string buttonNodeName)
        : base(nodesWhenRead: true)
    {
        this.text = text ?? "";
        this.callback = callback;
        this.onClickAudio = onClickAudio;
        this.buttonNodeName = buttonNodeName;
        forceWidth = width;
        forceHeight = height;

        string first = this.text;
        WithNodes(() =>
        {
            var caption = Caption;
            NodeLooks.ButtonCaption(caption, first);
            SizeCaptionToText();
            caption.Enabled = first.Length > 0;
        });
    }

    OwnParts Parts()
    {
        if (parts == null) _ = handler;
        return parts!;
    }

    protected override void OnNodesMade()
    {
        // In this order, so the caption draws above the image.
        var buttonNode = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        var textNode = TreeNodeRender.Instantiate(handler, true) ?? throw NoNode();
        TreeNodeRender.ApplyLocaleFont(textNode);
        buttonNode.InitEventHandler();
        buttonNode.SceneObject.Name = buttonNodeName;
        var place = buttonNode.surfaceRect;
        place.AnchorMin = place.AnchorMax = new Vector2(0, 1);
        parts = new OwnParts(buttonNode, textNode);
        if (pending == null) return;
        var waiting = pending;
        pending = null;
        foreach (var op in waiting) op();
    }

    /// <summary>Done to the nodes now, or, while they are not made, as they are made, after what waits already.</summary>
    protected void WithNodes(Action op)
    {
        layOutLast = false;
        if (parts != null) op();
        else (pending ??= new List<Action>(8)).Add(op);
    }

    // A layout waiting last is replaced by the next one: it sets every place and size the next sets.
    bool layOutLast;

    static InvalidOperationException NoNode() => new("[Button] the node template of the pixel UI makes no nodes");

    public Text Caption => textNode.text ?? throw new InvalidOperationException("[Button] the caption node has no text");

    public Image ButtonImage => buttonNode.image ?? throw new InvalidOperationException("[Button] the button node has no image");

    /// <summary>The character width the layout counts the caption in.</summary>
    protected abstract int CaptionFontWidth { get; }

    /// <summary>Whether the portrait store's caption placement and size apply.</summary>
    protected virtual bool UsesPortraitCaption => false;

    /// <summary>Shows a sprite on the button image, sliced when it has borders.</summary>
    protected void ShowSprite(Sprite? sprite) => WithNodes(() => NodeLooks.SetSprite(ButtonImage, sprite));

    void SizeCaptionToText() => textNode.surfaceRect.SizeDelta = new Vector2(Caption.PreferredWidth, Caption.PreferredHeight);

    // ---- caption ----

    /// <summary>
    /// A new caption, with new forced sizes where a size is not negative; the button is laid out again. The
    /// current caption changes nothing at all, sizes included. Null counts as empty.
    /// </summary>
    protected void SetCaption(string? newText, int width, int height)
    {
        newText ??= "";
        if (newText == text) return;
        text = newText;
        if (width >= 0) forceWidth = width;
        if (height >= 0) forceHeight = height;
        string now = text;
        bool enabled = hasText && !isHidden;
        WithNodes(() =>
        {
            var caption = Caption;
            caption.Content = now;
            caption.Bold = true;
            SizeCaptionToText();
            caption.Enabled = enabled;
        });
        Validate();
    }

    // ---- layout ----

    /// <summary>
    /// Sizes the button to its forced size, or to the caption (one cell wider than the caption's characters
    /// plus a margin) where none is given, and centres the caption. A hidden button keeps its layout until it
    /// is laid out after showing again.
    /// </summary>
    public override void Validate()
    {
        if (isHidden) return;
        var settings = UISettings.current;
        int fw = CaptionFontWidth, fh = settings?.fontHeight ?? 16;
        int n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;

        int width = forceWidth >= 1 ? forceWidth : fw * n + 11;
        int height = forceHeight >= 1 ? forceHeight : fh + 3;
        int x = forceWidth >= 1 ? (forceWidth - fw * n) / 2 - 3 : 1;
        int y = forceHeight >= 1 ? -((forceHeight - fh) / 2) - 1 : -1;
        bool portrait = UsesPortraitCaption;
        if (portrait)
        {
            x = 1;
            y = -1;
        }
        widthPixels = width;
        heightPixels = height;
        int fontSize = portrait ? 14 : fh;
        if (parts == null && layOutLast && pending is { Count: > 0 }) pending[^1] = () => LayOut(width, height, x, y, fontSize);
        else WithNodes(() => LayOut(width, height, x, y, fontSize));
        layOutLast = parts == null;
    }

    void LayOut(int width, int height, int x, int y, int fontSize)
    {
        var caption = Caption;
        caption.FontSize = fontSize;
        // A bold caption is wider than the plain characters the button is measured by: its box takes it whole,
        // still centred.
        int drawn = (int)MathF.Ceiling(caption.PreferredWidth);
        if (width - 2 * x < drawn) x = (width - drawn) / 2;

        handler.surfaceRect.SizeDelta = new Vector2(width, height);
        buttonNode.surfaceRect.SizeDelta = new Vector2(width, height);
        // The caption's box keeps the same margin on the far sides as on the near ones, so the caption sits in
        // the middle; at the caption's own size that box is 2 pixels smaller than the button each way.
        var box = textNode.surfaceRect;
        box.AnchoredPosition = new Vector2(x, y);
        box.SizeDelta = new Vector2(Math.Max(0, width - 2 * x), Math.Max(0, height + 2 * y));
    }

    /// <summary>The container's size becomes the forced size.</summary>
    public override void ResizePixels(int width, int height)
    {
        forceWidth = width;
        forceHeight = height;
        Validate();
    }

    // ---- looks shared by both buttons ----

    protected void Upright() => WithNodes(() =>
    {
        NodeLooks.Upright(buttonNode.surfaceRect);
        buttonNode.surfaceRect.AnchoredPosition = Vector2.Zero;
    });

    /// <summary>The image turned half a turn about its own centre: pivot at the bottom-right corner, mirrored both ways.</summary>
    protected void Turned() => WithNodes(() =>
    {
        NodeLooks.Turned(buttonNode.surfaceRect);
        buttonNode.surfaceRect.AnchoredPosition = Vector2.Zero;
    });

    protected void CaptionColor(Color32 color) => WithNodes(() => Caption.Color = color.ToColor());

    /// <summary>The button image at its sprite's own size and switched on, as a new button shows it.</summary>
    protected void ImageAtNativeSize() => WithNodes(() =>
    {
        ButtonImage.SetNativeSize();
        ButtonImage.Enabled = true;
    });

    /// <summary>The click sound, only for a press that follows the hover look.</summary>
    protected void ClickSound()
    {
        if (wasHover) AudioManager.Instance.Play(onClickAudio);
        wasHover = false;
    }

    protected override void OnSelect()
    {
        // Momentary: whatever the callback does, the button is unselected afterwards.
        try
        {
            callback?.Invoke();
        }
        finally
        {
            Deselect();
        }
    }

    protected override void OnDeselect() { }

    protected override void OnReset() => Defocus();

    protected override void OnHide() => WithNodes(() =>
    {
        ButtonImage.Enabled = false;
        Caption.Enabled = false;
    });

    protected override void OnShow()
    {
        bool enabled = hasText;
        WithNodes(() =>
        {
            ButtonImage.Enabled = true;
            Caption.Enabled = enabled;
        });
    }

    // ---- tooltip ----

    public override bool HasTooltip() => !string.IsNullOrEmpty(description);

    /// <summary>One run holding the description.</summary>
    public override RichText GetTooltip()
    {
        string d = description ?? "";
        if (tooltip == null || !ReferenceEquals(tooltipFor, d))
        {
            tooltip = new RichTextBuilder(100).Add(d).Build();
            tooltipFor = d;
        }
        return tooltip;
    }

    public override RichText GetTooltipAdvanced() => GetTooltip();
}
