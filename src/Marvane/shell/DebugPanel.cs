using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The developer panel with the price breakdown texts. It is not part of the shipped game: its scene object
/// removes itself as it wakes, so <see cref="Instance"/> stays empty and nothing is ever written to it.
/// </summary>
public class DebugPanel : Behaviour
{
    public static DebugPanel? Instance { get; private set; }

    /// <summary>The price breakdown's panel; its being shown opens the breakdown.</summary>
    public SceneObject? debugPricePanel;

    // Store value, negotiation price and refreshed value, in that order.
    public Text? priceDebugTMP;
    public Text? priceDebugTMP2;
    public Text? priceDebugTMP3;

    protected override void Awake() => SceneObject.Destroy(SceneObject);

    /// <summary>The panel when it is there and its price breakdown is shown.</summary>
    public static DebugPanel? GetShownPricePanel() =>
        Instance is { debugPricePanel: { } panel } debug && panel.ActiveInHierarchy ? debug : null;
}
