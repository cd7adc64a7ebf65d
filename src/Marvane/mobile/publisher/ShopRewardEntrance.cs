/*
 * Turns clicks on the portrait store's props into opening the rewards panel or the settings, and
 * tints the props under the pointer. ShopRewardScene builds the props and hands each reward prop
 * its panel and page; ShopRewardUI then switches their shared parent on and off. The settings prop
 * instead asks PortraitTouchControls in each LateUpdate whether it may show. Both classes clear
 * their pointer state when disabled, so a prop does not come back lit.
 */
using Marvane.Engine;

namespace Marvane;

/// <summary>A store prop that opens the rewards panel on its capital or its supply page.</summary>
public class ShopRewardEntrance : Behaviour, IClickable, IPropPointerLook
{
    public static readonly Color Normal = new(1, 1, 1, 1), Hover = new(1.12f, 1.12f, 1.12f, 1), Pressed = new(0.8f, 0.84f, 0.81f, 1);

    public ShopRewardUI? rewards;
    public bool supplies;
    public SpriteRenderer? buttonRenderer;
    [NotCopied] public bool hovering;

    protected override void OnEnable() => ResetLook();

    protected override void OnDisable() => ResetLook();

    void ResetLook()
    {
        // Flag and tint are reset together: a flag left true would make the next OnPointerUp paint
        // the hover tint with no pointer there.
        hovering = false;
        SetColor(Normal);
    }

    void SetColor(Color c)
    {
        // ShopRewardScene assigns the renderer after adding this component, so a reset before that
        // has nothing to paint.
        if (buttonRenderer != null) buttonRenderer.Color = c;
    }

    public void OnClick()
    {
        if (rewards is not { IsDestroyed: false } panel || StoreUIManager.Instance is not { IsDestroyed: false } store) return;
        // A click is dropped while the pointer is on store UI or a backing block is up, so the
        // panel does not open behind another popup.
        if (store.hoveringStoreUI || store.backingBlock is { IsDestroyed: false, ActiveSelf: true }) return;
        panel.Open(supplies);
    }

    void IPropPointerLook.OnPointerEnter()
    {
        hovering = true;
        SetColor(Hover);
    }

    void IPropPointerLook.OnPointerExit()
    {
        hovering = false;
        SetColor(Normal);
    }

    void IPropPointerLook.OnPointerDown()
    {
        if (IsActiveAndEnabled) SetColor(Pressed);
    }

    void IPropPointerLook.OnPointerUp() => SetColor(hovering ? Hover : Normal);
}

/// <summary>
/// The store's settings prop: shown while the portrait touch controls keep their settings in the scene and allow
/// them, it opens them when clicked, lighter under the pointer and darker while pressed.
/// </summary>
public class ShopSettingsSprite : Behaviour, IClickable, IPropPointerLook
{
    public const float HoverTint = 1.12f;
    /// <summary>Red, green and blue multipliers while pressed.</summary>
    public static readonly Color PressTint = new(0.65f, 0.8f, 0.76f);

    [NotCopied] public SpriteRenderer? plate;
    [NotCopied] public BoxCollider2D? hitbox;
    [NotCopied] public Color normalColor = new(1, 1, 1, 1);
    [NotCopied] public bool initialized, visible, hovering, pressed;

    protected override void Awake()
    {
        plate = GetComponent<SpriteRenderer>();
        hitbox = GetComponent<BoxCollider2D>();
        if (plate != null) normalColor = plate.Color;
    }

    static bool Allowed(out PortraitTouchControls? controls)
    {
        controls = PortraitTouchControls.Current is { IsDestroyed: false, IsActiveAndEnabled: true } c ? c : null;
        return controls is { settingsInScene: true } && controls.CanShowSettings();
    }

    protected override void LateUpdate()
    {
        bool show = Allowed(out _);
        // Goes on only when the answer changed, or on the first pass after enabling, when even an
        // unchanged answer has to be applied.
        if (initialized && show == visible) return;
        initialized = true;
        visible = show;
        // The components are switched, not the object, so LateUpdate keeps running and can show
        // the prop again.
        if (hitbox != null) hitbox.Enabled = show;
        if (plate != null) plate.Enabled = show;
        // The store finds props through their interactable: it goes with the hitbox.
        if (GetComponent<Interactable>() is { } interactable) interactable.Enabled = show;
        hovering = pressed = false;
        RefreshColor();
    }

    public void RefreshColor()
    {
        if (plate == null) return;
        // Starts from the colour read in Awake, so tints do not pile up. Pressed wins over
        // hovering: white becomes (0.65, 0.8, 0.76) pressed and 1.12 per channel hovered, with
        // alpha kept.
        var c = normalColor;
        if (pressed) c = new Color(c.R * PressTint.R, c.G * PressTint.G, c.B * PressTint.B, c.A);
        else if (hovering) c = new Color(c.R * HoverTint, c.G * HoverTint, c.B * HoverTint, c.A);
        plate.Color = c;
    }

    public void OnClick()
    {
        if (!visible || PortraitTouchControls.Current is not { IsDestroyed: false, settingsInScene: true } controls) return;
        controls.OpenSettingsFromScene();
    }

    void IPropPointerLook.OnPointerEnter()
    {
        hovering = true;
        RefreshColor();
    }

    void IPropPointerLook.OnPointerExit()
    {
        hovering = pressed = false;
        RefreshColor();
    }

    void IPropPointerLook.OnPointerDown()
    {
        if (!visible) return;
        pressed = true;
        RefreshColor();
    }

    void IPropPointerLook.OnPointerUp()
    {
        pressed = false;
        RefreshColor();
    }

    protected override void OnDisable()
    {
        hovering = pressed = false;
        if (plate != null) plate.Color = normalColor;
        // Makes the next LateUpdate apply the visibility afresh once the prop is enabled again.
        initialized = false;
    }
}
