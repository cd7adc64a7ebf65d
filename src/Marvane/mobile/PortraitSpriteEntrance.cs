/*
 * Turns a click on a store prop into an action and tints the prop's sprite as the pointer moves
 * over it. A click passes a row of guards, drops the touch selection, then branches on the
 * entrance set in the scene: it flips the storage page through the layout, calls up the overlay,
 * or toggles a container's content window. The tint runs apart from that, through the pointer
 * methods, and shares only the hovering flag, from which a release picks its colour.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A store prop of the portrait store that opens something: the warehouse page, the control-hint overlay (the
/// manual), the trash can or the dossier. It lights up under the pointer and darkens while pressed.
/// </summary>
public class PortraitSpriteEntrance : Behaviour, IClickable, IPropPointerLook
{
    public enum Entrance { Manual = 0, Warehouse = 1, Trash = 2, Archive = 3 }

    /// <summary>
    /// Hover goes above 1, so clamping the colour to 0..1 would make it look the same as Normal.
    /// </summary>
    public static readonly Color Normal = new(1, 1, 1, 1), Hover = new(1.12f, 1.12f, 1.12f, 1), Pressed = new(0.82f, 0.86f, 0.88f, 1);

    public Entrance entrance;
    public SpriteRenderer? buttonRenderer;
    public PortraitShopLayout? layout;
    public EscapeUIManager? escapeMenu;
    [NotCopied] public bool hovering;

    protected override void OnEnable() => ResetLook();

    protected override void OnDisable() => ResetLook();

    /// <summary>
    /// Runs on enabling and disabling alike, so a prop switched off while lit or pressed comes back
    /// plain even if no exit or release reached it.
    /// </summary>
    void ResetLook()
    {
        hovering = false;
        if (buttonRenderer != null) buttonRenderer.Color = Normal;
    }

    public void OnClick()
    {
        if (StoreUIManager.Instance is not { IsDestroyed: false } store) return;
        if (Interactable.isPaused || store.hoveringStoreUI || store.backingBlock is { IsDestroyed: false, ActiveSelf: true }) return;
        if (PortraitTouchControls.Current is { } controls && !controls.CanShowSettings()) return;
        if (ItemMouseDragHandler.current is { IsDestroyed: false, isDragging: true }) return;
        // Comes after the guards, so a refused click leaves the selection as it was.
        TouchInputAdapter.Current?.CancelSelection();
        switch (entrance)
        {
            case Entrance.Warehouse:
                if (layout != null) layout.SetWarehouseOpen(!layout.StoragePageOpen);
                break;
            case Entrance.Manual:
                (escapeMenu ?? store.escapeUIManager)?.OnOverlay();
                break;
            case Entrance.Trash:
            case Entrance.Archive:
                ToggleContent();
                break;
        }
    }

    /// <summary>
    /// Opens or closes the container's window. Only Trash and Archive lead here, so anything but
    /// Trash means the dossier.
    /// </summary>
    void ToggleContent()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false } hub) return;
        if (ItemMouseDoubleClickHandler.current is not { IsDestroyed: false } opener) return;
        var item = entrance == Entrance.Trash ? hub.trashcan : hub.dossier;
        if (item is not GameItemElement element || element.IsDestroyed()) return;
        if (item.contentWindow is { } window && window.IsVisible())
        {
            item.CloseContentWindow();
            AudioManager.Instance.TryPlayOne(item.soundContainerClose, item.soundContainerOpen);
            return;
        }
        // The window opens at the prop's place on the screen; without a camera the world position
        // is passed on unconverted.
        var at = buttonRenderer != null ? buttonRenderer.Transform.Position : Transform.Position;
        var screen = layout?.shopCamera is { } camera ? camera.WorldToScreenPoint(at) : at;
        opener.OpenContentAction(item, new Vector2(screen.X, screen.Y));
    }

    // The store's click handling forwards the primary button only.
    void IPropPointerLook.OnPointerEnter() => PointerEnter();
    void IPropPointerLook.OnPointerExit() => PointerExit();
    void IPropPointerLook.OnPointerDown() => PointerDown(PointerButton.Left);
    void IPropPointerLook.OnPointerUp() => PointerUp(PointerButton.Left);

    public void PointerEnter()
    {
        hovering = true;
        if (buttonRenderer != null) buttonRenderer.Color = Hover;
    }

    public void PointerExit()
    {
        hovering = false;
        if (buttonRenderer != null) buttonRenderer.Color = Normal;
    }

    public void PointerDown(PointerButton button)
    {
        if (button != PointerButton.Left || !IsActiveAndEnabled || buttonRenderer == null) return;
        buttonRenderer.Color = Pressed;
    }

    public void PointerUp(PointerButton button)
    {
        if (button != PointerButton.Left || buttonRenderer == null) return;
        // A release after the pointer has left gives Normal, since PointerExit has already cleared
        // the flag.
        buttonRenderer.Color = hovering ? Hover : Normal;
    }
}
