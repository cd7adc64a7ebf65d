using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The controller of the store counter scene. So far only what the item graph, the goods' features and the
/// labelers ask of it: which windows are the store's own, the arrival of the next client and the typing flag.
/// The rest of the counter comes with the counter scene.
/// </summary>
public class StoreUIManager : SceneSingleton<StoreUIManager>
{
    /// <summary>True while a text field of a store screen is edited; the store's keyboard shortcuts are off meanwhile.</summary>
    public bool isTyping { get; private set; }

    public void StartTyping() => isTyping = true;

    public void StopTyping() => isTyping = false;

    /// <summary>
    /// The next client is at the counter: the goods on the counters are weighed in again for it, and the goods
    /// lying directly on the back counter get the features it asks for.
    /// </summary>
    public void OnNextClientArrived()
    {
        PlayerStore.Instance.RefreshCounterItem();
        if (MarvaneEntry.Instance?.backInvinvElement is not { } back) return;
        foreach (var item in back.childItems) item.AddClientItemBuyingFeature();
    }

    /// <summary>
    /// Whether the window is one of the store's own standing windows rather than an item's. So far the hub
    /// names the main inventory window, the after-hours window and the counter, showcase and after-hours
    /// grids; the windows of the store's other fixtures join when the hub builds them.
    /// </summary>
    public bool IsInnateWindow(PixelWindow? window)
    {
        if (window == null || MarvaneEntry.Instance is not { IsDestroyed: false } hub) return false;
        if (window == hub.invWindow || window == hub.afterhourWindow) return true;
        var inside = window.child;
        return inside != null && (inside == hub.invElement || inside == hub.backInvinvElement || inside == hub.frontInvinvElement
                                  || inside == hub.showcaseElement || inside == hub.afterhourInventory);
    }
}
