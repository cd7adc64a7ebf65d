using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The controller of the store counter scene. So far what the item graph, the goods' features and the store hub
/// ask of it: which windows are the store's own, the arrival of the next client, whether the pointer is over the
/// store's own interface, the wall and the pipe behind the faucet and the display case's look. The rest of the
/// counter comes with the counter scene.
/// </summary>
public class StoreUIManager : SceneSingleton<StoreUIManager>
{
    /// <summary>The wall behind the faucet, and the pipe feeding it.</summary>
    public SpriteRenderer? wallRenderer, wireRenderer;

    /// <summary>The wall and the pipe without a tap upgrade (1) and with one (2).</summary>
    public Sprite? wall1, wall2, wire1, wire2;

    /// <summary>
    /// The pointer is over one of the counter screen's own canvas panels, so the pixel elements behind them are
    /// out of reach (the store hub then keeps the item handlers to dragging). The counter screen recomputes it
    /// every frame once it has panels; until then it stays false.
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

    /// <summary>The medium display case is shown; the counter scene has no display-case sprite yet.</summary>
    public void OnDisplayCaseUpgradeI() { }

    /// <summary>The large display case is shown; the counter scene has no display-case sprite yet.</summary>
    public void OnDisplayCaseUpgradeII() { }

    /// <summary>Whether the window is one of the store's own standing windows rather than an item's.</summary>
    public bool IsInnateWindow(PixelWindow? window)
    {
        if (window == null || MarvaneEntry.Instance is not { IsDestroyed: false } hub) return false;
        foreach (var own in hub.StandingWindows())
            if (ReferenceEquals(own, window)) return true;
        return false;
    }
}
