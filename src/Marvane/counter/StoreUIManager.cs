using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The controller of the store counter scene. So far only what the item graph and the goods' features ask of
/// it: which windows are the store's own, and the arrival of the next client. The rest of the counter comes
/// with the counter scene.
/// </summary>
public class StoreUIManager : SceneSingleton<StoreUIManager>
{
    /// <summary>
    /// The pointer is over one of the counter screen's own canvas panels, so the pixel elements behind them are
    /// out of reach. The counter screen recomputes it every frame once it has panels; until then it stays false.
    /// </summary>
    public bool hoveringStoreUI;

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
    /// The store's own topmost escape target: whichever of the movable visible windows and the open paper panels
    /// was focused last, by focus stamp; none when nothing is open. The rest of the escape routing (the store's
    /// screens, the overlay and the item handlers before it) comes with the counter screen.
    /// </summary>
    public static object? GetTopmostEscapeTarget()
    {
        object? best = null;
        long newest = long.MinValue;
        if (WindowsHandler.current is { IsDestroyed: false } stack)
            foreach (var window in stack.visibleWindows)
                if (window.canMove && window.focusStamp > newest)
                {
                    newest = window.focusStamp;
                    best = window;
                }
        foreach (var panel in StoreUI.openPaperPanels)
        {
            long stamp = PaperPanelFocusStamp.GetStamp(panel.SceneObject);
            if (panel.IsActiveAndEnabled && stamp > newest)
            {
                newest = stamp;
                best = panel;
            }
        }
        return best;
    }

    /// <summary>Closes the topmost escape target (a window through its close callback, a panel by hiding it); false when nothing is open.</summary>
    public static bool CloseTopmostEscapeTarget()
    {
        switch (GetTopmostEscapeTarget())
        {
            case PixelWindow window:
                WindowsHandler.CloseWindow(window);
                return true;
            case StoreUI panel:
                panel.SceneObject.SetActive(false);
                return true;
            default:
                return false;
        }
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
