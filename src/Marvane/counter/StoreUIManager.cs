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
