using System.Numerics;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// The card of a point of interest: a bold name with its distance on a button-like card, plain or in red or
/// green, or a picture of the place once one is set. A scan reveals cards one by one; until then a card is
/// disabled and shows only "?", and while it is being revealed its name is a row of dots. Activating it runs
/// its callback once.
/// </summary>
public class BannerLocationElement : SelectableElement
{
    public const string Atlas = "Window/elements_inner";
    public const string CardAtlas = "POICards";
    public const string UpSprite = "button_up";
    public const string DisabledSprite = "button_disabled";
    public const string ClickSound = "interface_click";

    /// <summary>What a disabled card and a card being revealed show for the distance.</summary>
    public const string UnknownDistance = "?";

    public enum Color { None = 0, Red = 1, Green = 2 }

    /// <summary>The name and the distance.</summary>
    public readonly TreeNodeRender textNode, distTextNode;

    /// <summary>The card image; it catches the pointer for the element.</summary>
    public readonly TreeNodeRender buttonNode;

    /// <summary>Forced size in pixels; below 1 the size follows the name.</summary>
    public int forceWidth, forceHeight;

    public Action? callback;

    /// <summary>The plain card for the current colour and state.</summary>
    public Sprite buttonUpSprite;

    /// <summary>A picture of the place, shown instead of the plain card while the card is enabled.</summary>
    public Sprite? customSprite;

    /// <summary>Label colour at rest, and while hovered or pressed.</summary>
    public Color32 buttonTextColor, buttonTextColorSelect;

    /// <summary>Tints of the card image at rest and under the pointer.</summary>
    public Engine.Color customDefault = new(0.8f, 0.8f, 0.8f, 1), customSelect = new(1, 1, 1, 1);

    /// <summary>The card showed its hover look since its last press or defocus.</summary>
    public bool wasHover;

    /// <summary>Step of the scanning animation, 0 to 2.</summary>
    public int si;

    public string? text { get; set; }
    public string? distText { get; set; }
    public bool hasText => !string.IsNullOrEmpty(text);

    /// <summary>The card is being revealed; enabling or disabling it ends that.</summary>
    public bool isScanning { get; set; }

    public Color color { get; private set; }

    public BannerLocationElement(string? text = null, string? distText = null, int width = -1, int height = -1,
        Action? callback = null, Color color = Color.None)
    {
        buttonUpSprite = LoadFromAtlas(Atlas, UpSprite);
        buttonTextColor = GetColorFromPalette(ColorPalette.LightGray);
        buttonTextColorSelect = GetColorFromPalette(ColorPalette.White);
        this.text = text;
        this.distText = distText;
        forceWidth = width;
        forceHeight = height;
        this.callback = callback;

        buttonNode = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        textNode = TreeNodeRender.Instantiate(handler, true) ?? throw NoNode();
        distTextNode = TreeNodeRender.Instantiate(handler, true) ?? throw NoNode();
        TreeNodeRender.ApplyLocaleFont(textNode);
        TreeNodeRender.ApplyLocaleFont(distTextNode);
        buttonNode.InitEventHandler();

        foreach (var label in new[] { NameLabel, DistLabel })
        {
            label.Bold = true;
            label.Wrap = false;
            label.RaycastTarget = false;
            label.Color = buttonTextColor.ToColor();
        }
        NameLabel.Overflow = TextOverflow.Overflow;
        NameLabel.Content = text ?? "";
        DistLabel.Content = distText ?? "";
        ShowLabels();

        NodeLooks.Show(CardImage, buttonUpSprite);
        this.color = color;
        ValidateColor(isDisabled);
        Enable();
        CardImage.Enabled = true;
        ResizePixels(width, height);
        Validate();
    }

    static InvalidOperationException NoNode() => new("[BannerLocationElement] the node template of the pixel UI makes no nodes");

    public Text NameLabel => textNode.text ?? throw new InvalidOperationException("[BannerLocationElement] the name node has no text");

    public Text DistLabel => distTextNode.text ?? throw new InvalidOperationException("[BannerLocationElement] the distance node has no text");

    public Image CardImage => buttonNode.image ?? throw new InvalidOperationException("[BannerLocationElement] the card node has no image");

    /// <summary>The picture is on show: a picture is set and the card is enabled.</summary>
    bool ShowsPicture => customSprite != null && !isDisabled;

    // ---- set-up ----

    /// <summary>
    /// New name and distance, the sizes that are given (not negative), and the picture of the place named in the "POICards"
    /// atlas (none for null). The picture shows from the next change of look: enabling, disabling or a colour.
    /// </summary>
    public BannerLocationElement Set(string? text = null, string? distText = null, string? customSpritePath = null, int width = -1, int height = -1)
    {
        this.text = text;
        this.distText = distText;
        // Any negative size means "keep the one it has".
        if (width >= 0) forceWidth = width;
        if (height >= 0) forceHeight = height;
        NameLabel.Content = text ?? "";
        DistLabel.Content = distText ?? "";
        NameLabel.Bold = DistLabel.Bold = true;
        ShowLabels();
        customSprite = customSpritePath == null ? null : LoadFromAtlas(CardAtlas, customSpritePath);
        CardImage.Color = new Engine.Color(1, 1, 1, 1);
        RefreshLabelTexts();
        Validate();
        return this;
    }

    public BannerLocationElement SetCallback(Action? callback)
    {
        this.callback = callback;
        return this;
    }

    public BannerLocationElement SetColor(Color color)
    {
        this.color = color;
        ValidateColor(isDisabled);
        return this;
    }

    /// <summary>Both labels are shown only for a card with a name, and never while it is hidden.</summary>
    void ShowLabels()
    {
        bool shown = hasText && !isHidden;
        NameLabel.Enabled = shown;
        DistLabel.Enabled = shown;
    }

    /// <summary>A disabled card names nothing and knows no distance.</summary>
    void RefreshLabelTexts()
    {
        NameLabel.Content = isDisabled ? "" : text ?? "";
        DistLabel.Content = isDisabled ? UnknownDistance : distText ?? "";
    }

    void LabelColor(Color32 c)
    {
        NameLabel.Color = c.ToColor();
        DistLabel.Color = c.ToColor();
    }

    /// <summary>The card, label colours and texts for the colour and the state given.</summary>
    void ValidateColor(bool disabled)
    {
        string suffix = color switch { Color.Red => "_red", Color.Green => "_green", _ => "" };
        if (disabled)
        {
            buttonUpSprite = LoadFromAtlas(Atlas, DisabledSprite + suffix);
            buttonTextColor = GetColorFromPalette(color switch
            {
                Color.Red => ColorPalette.LightRed,
                Color.Green => ColorPalette.LightGreen,
                _ => ColorPalette.LightGray,
            });
        }
        else
        {
            buttonUpSprite = LoadFromAtlas(Atlas, UpSprite + suffix);
            buttonTextColor = GetColorFromPalette(ColorPalette.White);
            buttonTextColorSelect = GetColorFromPalette(color switch
            {
                Color.Red => ColorPalette.DarkRed,
                Color.Green => ColorPalette.DarkGreen,
                _ => ColorPalette.Gray,
            });
        }
        bool picture = !disabled && customSprite != null;
        if (picture)
        {
            buttonTextColor = GetColorFromPalette(ColorPalette.LightGray);
            buttonTextColorSelect = GetColorFromPalette(ColorPalette.White);
        }
        NodeLooks.SetSprite(CardImage, buttonUpSprite);
        LabelColor(buttonTextColor);
        if (picture)
        {
            NodeLooks.SetSprite(CardImage, customSprite);
            CardImage.Color = customDefault;
        }
        RefreshLabelTexts();
        Validate();
    }

    // ---- layout ----

    /// <summary>The container's size becomes the forced size.</summary>
    public override void ResizePixels(int width, int height)
    {
        forceWidth = width;
        forceHeight = height;
        Validate();
    }

    /// <summary>
    /// Sizes the card to its forced size, or to the name shown, and puts the name on the top line and the
    /// distance on the bottom one. A hidden card keeps its layout until it is shown again.
    /// </summary>
    public override void Validate()
    {
        if (isHidden) return;
        var settings = UISettings.current is { IsDestroyed: false } s ? s : null;
        int fw = settings?.fontWidth ?? 8, fh = settings?.fontHeight ?? 16;
        int width = forceWidth >= 1 ? forceWidth : fw * Runes(NameLabel.Content) + 11;
        int height = forceHeight >= 1 ? forceHeight : fh + 3;
        int line = Math.Min(fh, height);

        Place(textNode, 4, -3, width - fw, line);
        Place(buttonNode, 0, 0, width, height);
        Place(distTextNode, 4, line - height - 3, fw * Runes(DistLabel.Content), line);

        bool resized = width != widthPixels || height != heightPixels;
        widthPixels = width;
        heightPixels = height;
        handler.surfaceRect.SizeDelta = new Vector2(width, height);
        // A card whose size follows its name changes size by itself while it is revealed: what holds it lays out again.
        if (resized) handler.parent?.FindParentElement<GraphNodeStorage>()?.Validate();
    }

    static int Runes(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    static void Place(TreeNodeRender node, int x, int y, int w, int h)
    {
        node.surfaceRect.AnchoredPosition = new Vector2(x, y);
        node.surfaceRect.SizeDelta = new Vector2(Math.Max(0, w), Math.Max(0, h));
    }

    // ---- scanning ----

    /// <summary>One step of the reveal: while scanning, the name is one to three dots and the distance "?". The step advances in any case.</summary>
    public void OnScanning()
    {
        if (isScanning)
        {
            DistLabel.Content = UnknownDistance;
            NameLabel.Content = new string('.', si + 1);
            Validate();
        }
        si = (si + 1) % 3;
    }

    // ---- looks ----

    void CardUpright()
    {
        NodeLooks.Upright(buttonNode.surfaceRect);
        buttonNode.surfaceRect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnHover()
    {
        LabelColor(buttonTextColorSelect);
        CardUpright();
        CardImage.Color = customSelect;
        wasHover = true;
    }

    protected override void OnPress()
    {
        LabelColor(buttonTextColorSelect);
        if (ShowsPicture) CardUpright();
        else
        {
            NodeLooks.Turned(buttonNode.surfaceRect);
            buttonNode.surfaceRect.AnchoredPosition = Vector2.Zero;
        }
        // Only a press that follows the hover look clicks.
        if (wasHover) AudioManager.Instance.Play(ClickSound);
        wasHover = false;
    }

    protected override void OnDefocus()
    {
        LabelColor(buttonTextColor);
        CardUpright();
        CardImage.Color = customSprite != null ? customSelect : customDefault;
        wasHover = false;
    }

    protected override void OnSelect()
    {
        // Every activation runs the callback once; the card is unselected afterwards whatever it does.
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

    protected override void OnDisable()
    {
        ValidateColor(true);
        isScanning = false;
    }

    protected override void OnEnable()
    {
        ValidateColor(false);
        isScanning = false;
    }

    protected override void OnHide()
    {
        CardImage.Enabled = false;
        NameLabel.Enabled = false;
        DistLabel.Enabled = false;
    }

    protected override void OnShow()
    {
        CardImage.Enabled = true;
        ShowLabels();
        Validate();
    }
}
