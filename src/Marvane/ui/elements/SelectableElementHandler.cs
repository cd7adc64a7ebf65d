using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Drives every <see cref="SelectableElement"/> of the scene from the input action layer: each frame it finds
/// the element under the pointer and gives it the hover look (or the pressed look while the key is held on it),
/// and turns a press and a release of its key on one element into an activation. A press on one element and a
/// release over another activates nothing. It never consumes the frame.
/// </summary>
public class SelectableElementHandler : EmptyActionHandler
{
    public static SelectableElementHandler? current;

    /// <summary>The one key this handler listens to.</summary>
    public Key key = InputHandlerSettings.KeyOf(nameof(SelectableElementHandler), "key");

    /// <summary>The element under the pointer as of the last update.</summary>
    public SelectableElement? currentMouseElement;

    /// <summary>The element the key went down on, or none.</summary>
    public SelectableElement? currentPressElement;

    /// <summary>A hold is running, since this many seconds of unscaled time.</summary>
    public bool holdActive;
    public float holdStartTime;

    protected override void Awake() => current = this;

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);

    /// <summary>
    /// The first selectable element a UI raycast at the pointer finds, unless it is disabled or hidden, or the
    /// pointer is over the store screen's own panels.
    /// </summary>
    public static SelectableElement? ElementUnderPointer()
    {
        var p = TouchInputAdapter.PointerPosition;
        var element = RenderHandler.RaycastElement<SelectableElement>(new Vector2(p.X, p.Y), null);
        if (element == null || element.isDisabled || element.isHidden) return null;
        if (StoreUIManager.Instance is { IsDestroyed: false, hoveringStoreUI: true }) return null;
        return element;
    }

    public override bool OnEventUpdate()
    {
        var e = ElementUnderPointer();
        if (e != currentMouseElement)
        {
            currentMouseElement?.Defocus();
            if (e != null)
            {
                if (e == currentPressElement) e.Press();
                else e.Hover();
            }
        }
        currentMouseElement = e;
        AdvanceHold();
        return false;
    }

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        var e = ElementUnderPointer();
        // A finger can land on an element in the frame it goes down, before this frame's update has seen it there.
        if (TouchInputAdapter.IsActive && e != currentMouseElement)
        {
            currentMouseElement?.Defocus();
            currentMouseElement = e;
        }
        if (e != null && e == currentMouseElement)
        {
            e.Press();
            StartHold(e);
        }
        currentPressElement = e;
    }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        try
        {
            var e = currentPressElement;
            if (e != null && e == currentMouseElement)
            {
                try
                {
                    bool heldTooShort = holdActive && e.requiresHold && !IsHoldComplete(e);
                    if (!heldTooShort)
                    {
                        if (e.isSelected) e.Deselect();
                        else e.Select();
                    }
                }
                finally
                {
                    // The next update finds the element under the pointer again and gives it the hover look.
                    currentMouseElement?.Defocus();
                    currentMouseElement = null;
                }
            }
        }
        finally
        {
            // Whatever an activation did, the press is over.
            CancelHold();
            currentPressElement?.Defocus();
            currentPressElement = null;
        }
    }

    public override void OnEventReset()
    {
        currentMouseElement?.Defocus();
        currentPressElement?.Defocus();
        currentMouseElement = null;
        currentPressElement = null;
        CancelHold();
    }

    // ---- hold ----

    /// <summary>Starts a hold on an element that asks for one; for any other the running flag is cleared.</summary>
    void StartHold(SelectableElement element)
    {
        if (!element.requiresHold)
        {
            holdActive = false;
            return;
        }
        holdStartTime = Time.UnscaledSeconds;
        holdActive = true;
        CustomUIManager.Instance?.ShowHoldRing(0);
    }

    void AdvanceHold()
    {
        if (!holdActive) return;
        var e = currentPressElement;
        if (e == null || e != currentMouseElement || e.isDisabled || e.isHidden)
        {
            CancelHold();
            return;
        }
        float fraction = e.holdDuration > 0 ? (Time.UnscaledSeconds - holdStartTime) / e.holdDuration : 1;
        CustomUIManager.Instance?.ShowHoldRing(Math.Clamp(fraction, 0, 1));
    }

    void CancelHold()
    {
        if (!holdActive) return;
        holdActive = false;
        CustomUIManager.Instance?.HideHoldRing();
    }

    /// <summary>The hold has lasted at least the element's hold duration.</summary>
    public bool IsHoldComplete(SelectableElement element) => element.holdDuration <= Time.UnscaledSeconds - holdStartTime;
}
