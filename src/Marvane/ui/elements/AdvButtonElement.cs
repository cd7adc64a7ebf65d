using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The sprite button of machine windows: a normal, highlight, clicked and disabled sprite, one per look. Built
/// from one sprite, it tints that sprite for the looks it has no sprite of its own for. It never turns and has
/// no tooltip.
/// </summary>
public class AdvButtonElement : CaptionedButtonElement
{
    public const string NodeNameAdvButton = "Node (AdvButton)";
    public const string DefaultSprite = "default";

    /// <summary>Suffixes of the highlight, clicked and disabled sprites after the normal sprite's name.</summary>
    public const string HighlightSuffix = "_hl", ClickedSuffix = "_c", DisabledSuffix = "_d";

    public Sprite? spriteNormal, spriteHighlight, spriteClicked, spriteDisabled;

    /// <summary>Tint of a look's own sprite, and of the normal look.</summary>
    public Color32 fallbackNormalColor = Color32.FromRgb(0xFFFFFF);

    /// <summary>Tints of the normal sprite standing in for a look without a sprite of its own.</summary>
    public Color32 fallbackHighlightColor = Color32.FromRgb(0xC8C8C8);
    public Color32 fallbackClickedColor = Color32.FromRgb(0xA0A0A0);
    public Color32 fallbackDisabledColor = Color32.FromRgb(0x646464);

    public Color32 buttonTextColorNormal = Color32.FromRgb(0xB26B4E);
    public Color32 buttonTextColorHighlight = Color32.FromRgb(0xD69B66);
    public Color32 buttonTextColorClicked = Color32.FromRgb(0xB26B4E);
    public Color32 buttonTextColorDisabled = Color32.FromRgb(0x7D7D7D);

    /// <summary>Never set: advanced buttons have no tooltip.</summary>
    public override string description => "";

    /// <param name="normalSprite">The one sprite every look tints; none takes the window atlas's default four.</param>
    public AdvButtonElement(Sprite? normalSprite, string? text, int width = -1, int height = -1, Action? callback = null,
        string? onClickAudio = "interface_click")
        : base(text, width, height, callback, onClickAudio, NodeNameAdvButton)
    {
        if (normalSprite != null) spriteNormal = normalSprite;
        else LoadSprites(ButtonAtlas, DefaultSprite);
        CaptionColor(buttonTextColorNormal);
        ShowLook(spriteNormal, fallbackNormalColor);
        ImageAtNativeSize();
        Upright();
        ResizePixels(width, height);
        Validate();
    }

    protected override int CaptionFontWidth => UISettings.current?.effectiveFontWidth ?? 8;

    // ---- set-up ----

    /// <inheritdoc cref="CaptionedButtonElement.SetCaption"/>
    public AdvButtonElement Set(string? text, int width = -1, int height = -1)
    {
        SetCaption(text, width, height);
        return this;
    }

    public AdvButtonElement SetCallback(Action? callback)
    {
        this.callback = callback;
        return this;
    }

    /// <summary>
    /// The four sprites <paramref name="spriteName"/>, then with "_hl", "_c" and "_d", from the atlas; a missing one
    /// is the placeholder sprite. The current look is shown.
    /// </summary>
    public AdvButtonElement SetSprite(string atlasPath, string spriteName)
    {
        LoadSprites(atlasPath, spriteName);
        ShowCurrentLook();
        return this;
    }

    void LoadSprites(string atlasPath, string name)
    {
        spriteNormal = RenderHandler.LoadFromAtlas(atlasPath, name);
        spriteHighlight = RenderHandler.LoadFromAtlas(atlasPath, name + HighlightSuffix);
        spriteClicked = RenderHandler.LoadFromAtlas(atlasPath, name + ClickedSuffix);
        spriteDisabled = RenderHandler.LoadFromAtlas(atlasPath, name + DisabledSuffix);
    }

    // ---- looks ----

    /// <summary>A look's own sprite untinted, or the normal sprite in the look's tint when it has none.</summary>
    void ShowLook(Sprite? sprite, Color32 fallbackTint)
    {
        ShowSprite(sprite ?? spriteNormal);
        var tint = (sprite != null ? fallbackNormalColor : fallbackTint).ToColor();
        WithNodes(() => ButtonImage.Color = tint);
    }

    void ShowCurrentLook()
    {
        if (isDisabled) ShowLook(spriteDisabled, fallbackDisabledColor);
        else if (currentPreStatus == PreStatus.Hover) ShowLook(spriteHighlight, fallbackHighlightColor);
        else if (currentPreStatus == PreStatus.Press) ShowLook(spriteClicked, fallbackClickedColor);
        else ShowLook(spriteNormal, fallbackNormalColor);
    }

    protected override void OnHover()
    {
        CaptionColor(buttonTextColorHighlight);
        Upright();
        ShowLook(spriteHighlight, fallbackHighlightColor);
        wasHover = true;
    }

    protected override void OnPress()
    {
        CaptionColor(buttonTextColorClicked);
        Upright();
        ShowLook(spriteClicked, fallbackClickedColor);
        ClickSound();
    }

    protected override void OnDefocus()
    {
        CaptionColor(buttonTextColorNormal);
        Upright();
        ShowLook(spriteNormal, fallbackNormalColor);
        wasHover = false;
    }

    protected override void OnDisable()
    {
        ShowLook(spriteDisabled, fallbackDisabledColor);
        CaptionColor(buttonTextColorDisabled);
    }

    protected override void OnEnable()
    {
        ShowLook(spriteNormal, fallbackNormalColor);
        CaptionColor(buttonTextColorNormal);
    }
}
