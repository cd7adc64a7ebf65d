using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The tooltip of whatever offers one under the pointer, beside it; the detailed text while the key is held. A
/// machine's tooltip is wider. Nothing shows under touch, a cinematic leaves the tooltip as it is, and a paper
/// panel being dragged hides it. It never consumes the frame.
/// </summary>
public class ItemTooltipHandler : EmptyActionHandler
{
    public const int BASE_TOOLTIP_CHAR_WIDTH = 60;
    public const float MACHINE_TOOLTIP_WIDTH_MULT = 1.2f;

    public static ItemTooltipHandler? current;

    /// <summary>Held: the detailed tooltips.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(ItemTooltipHandler), "key");

    public Vector2 tooltipTranslation = new(32, 0);

    public bool advanced;

    /// <summary>Whose tooltip shows; none when none does.</summary>
    public TooltipListener? currentTooltipListener;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (keysPressed.Contains(key)) advanced = true;
    }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        if (keysReleased.Contains(key)) advanced = false;
    }

    public override bool OnEventUpdate()
    {
        UpdateTooltipAt(Input.MousePosition);
        return false;
    }

    /// <summary>Characters a line of this listener's tooltip holds.</summary>
    public static int WidthFor(TooltipListener listener) =>
        listener is GameItem item && item.IsGameItemType(TypeHelper.MACHINE)
            ? (int)MathF.Round(BASE_TOOLTIP_CHAR_WIDTH * MACHINE_TOOLTIP_WIDTH_MULT)
            : BASE_TOOLTIP_CHAR_WIDTH;

    public void UpdateTooltipAt(Vector2 pointerPosition)
    {
        if (TouchInputAdapter.IsActive)
        {
            OnEventReset();
            return;
        }
        if (PlayerStore.IsInstanceExist() && PlayerStore.Instance.cinematicMode) return;
        if (OverlayHandler.current is not { IsDestroyed: false } overlay) return;
        // A menu or panel over the good hides its tooltip.
        var listener = RenderHandler.RaycastUncoveredElement<TooltipListener>(pointerPosition);
        if (listener is GameItemElement element && element.IsDestroyed()) listener = null;
        if (listener == null || !listener.HasTooltip())
        {
            overlay.HideTooltip();
            currentTooltipListener = null;
            return;
        }
        if (UIDragHandler.isDraggingAnyUI)
        {
            overlay.HideTooltip();
            return;
        }
        // Asked afresh each frame; the overlay lays out only a text that changed.
        var text = advanced ? listener.GetTooltipAdvanced() : listener.GetTooltip();
        overlay.ShowTooltip(pointerPosition, tooltipTranslation, text, WidthFor(listener));
        currentTooltipListener = listener;
    }

    public override void OnEventReset()
    {
        if (currentTooltipListener != null && OverlayHandler.current is { IsDestroyed: false } overlay) overlay.HideTooltip();
        currentTooltipListener = null;
    }
}
