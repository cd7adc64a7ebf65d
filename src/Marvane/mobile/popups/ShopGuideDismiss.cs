using Marvane.Engine;

namespace Marvane;

/// <summary>Closes the store's control-hint overlay when its object is tapped (a primary click that is not a drag).</summary>
public class ShopGuideDismiss : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != PointerButton.Left || e.Dragging) return;
        if (StoreUIManager.Instance is not { IsDestroyed: false } counter) return;
        if (counter.controlHintOverlay is { IsDestroyed: false, ActiveInHierarchy: true }) counter.ToggleControlHintOverlay();
    }
}
