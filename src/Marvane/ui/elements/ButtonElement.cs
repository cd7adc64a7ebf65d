using Marvane.Engine;
using ColorPalette = Marvane.RenderHandler.ColorPalette;

namespace Marvane;

/// <summary>
/// The standard text button: a sprite of the window atlas in one of six colour variants with a bold caption on
/// it. Hovered, the caption takes the variant's hover colour; pressed, the image turns half a turn so its light
/// falls the other way, and the click sound plays; released on it, the callback runs once.
/// </summary>
public class ButtonElement : CaptionedButtonElement
{
    public const string NodeNameButton = "Node (Button)";
    public const string UpSprite = "button_up";
    public const string DisabledSprite = "button_disabled";

    public enum Color { None = 0, Red = 1, Green = 2, Blue = 3, Orange = 4, Purple = 5 }

    /// <summary>Per variant: sprite suffix, caption colour when hovered or pressed, caption colour when disabled.</summary>
    static readonly (string Suffix, ColorPalette Hover, ColorPalette Disabled)[] variants =
    [
        ("", ColorPalette.Gray, ColorPalette.LightGray),
        ("_red", ColorPalette.DarkRed, ColorPalette.LightRed),
        ("_green", ColorPalette.DarkGreen, ColorPalette.LightGreen),
        ("_blue", ColorPalette.DarkBlue, ColorPalette.LightBlue),
        ("_orange", ColorPalette.DarkOrange, ColorPalette.LightOrange),
        ("_purple", ColorPalette.DarkPurple, ColorPalette.LightPurple),
    ];

    /// <summary>The caption at rest of every enabled button.</summary>
    public static readonly Color32 RestCaption = RenderHandler.GetColorFromPalette(ColorPalette.White);

    /// <summary>The sprite the button shows now.</summary>
    public Sprite buttonUpSprite;

    /// <summary>Caption colour at rest, and while hovered or pressed.</summary>
    public Color32 buttonTextColor, buttonTextColorSelect;

    public Color color;

    string tooltipText = "";

    /// <param name="width">A forced width, or -1 to fit the caption; likewise <paramref name="height"/>.</param>
    /// <param name="onClickAudio">The sound of a press; the game's buttons use "interface_click".</param>
    public ButtonElement(string? text, int width = -1, int height = -1, Action? callback = null, Color color = Color.None,
        string? onClickAudio = "interface_click")
        : base(text, width, height, callback, onClickAudio, NodeNameButton)
    {
        buttonUpSprite = RenderHandler.LoadFromAtlas(ButtonAtlas, UpSprite);
        buttonTextColor = RestCaption;
        buttonTextColorSelect = RenderHandler.GetColorFromPalette(ColorPalette.Gray);
        CaptionColor(buttonTextColor);
        ShowSprite(buttonUpSprite);
        ImageAtNativeSize();
        Upright();
        if (color != Color.None)
        {
            this.color = color;
            ApplyColor(isDisabled);
        }
        ResizePixels(width, height);
        Validate();
    }

    protected override int CaptionFontWidth => UISettings.current?.fontWidth ?? 8;

    protected override bool UsesPortraitCaption => PortraitShopLayout.IsScene;

    public override string description => tooltipText;

    // ---- set-up ----

    /// <inheritdoc cref="CaptionedButtonElement.SetCaption"/>
    public ButtonElement Set(string? text, int width = -1, int height = -1)
    {
        SetCaption(text, width, height);
        return this;
    }

    public ButtonElement SetCallback(Action? callback)
    {
        this.callback = callback;
        return this;
    }

    /// <summary>The tooltip text; null or empty is no tooltip.</summary>
    public ButtonElement SetDescription(string? description)
    {
        tooltipText = description ?? "";
        return this;
    }

    public ButtonElement SetColor(Color color)
    {
        if (color == this.color) return this;
        this.color = color;
        ApplyColor(isDisabled);
        return this;
    }

    /// <summary>
    /// The variant's sprite and caption colours for the disabled state given. A disabled button keeps the hover
    /// colour it had; an unknown variant looks like <see cref="Color.None"/>.
    /// </summary>
    void ApplyColor(bool disabled)
    {
        int i = (int)color;
        var row = i >= 0 && i < variants.Length ? variants[i] : variants[0];
        buttonUpSprite = RenderHandler.LoadFromAtlas(ButtonAtlas, (disabled ? DisabledSprite : UpSprite) + row.Suffix);
        buttonTextColor = disabled ? RenderHandler.GetColorFromPalette(row.Disabled) : RestCaption;
        if (!disabled) buttonTextColorSelect = RenderHandler.GetColorFromPalette(row.Hover);
        ShowSprite(buttonUpSprite);
        CaptionColor(buttonTextColor);
    }

    // ---- looks ----

    protected override void OnHover()
    {
        CaptionColor(buttonTextColorSelect);
        Upright();
        wasHover = true;
    }

    protected override void OnPress()
    {
        CaptionColor(buttonTextColorSelect);
        Turned();
        ClickSound();
    }

    protected override void OnDefocus()
    {
        CaptionColor(buttonTextColor);
        Upright();
        wasHover = false;
    }

    protected override void OnDisable() => ApplyColor(true);

    protected override void OnEnable() => ApplyColor(false);
}
