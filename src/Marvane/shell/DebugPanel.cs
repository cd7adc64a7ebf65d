using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The developer panel with the event and price breakdown texts. It is not part of the shipped game: its scene
/// object removes itself as it wakes, so <see cref="Instance"/> stays empty, nothing is ever written to it and it
/// never shows. What stays reachable is <see cref="ClearMainInv"/>, which the store's developer keys use.
/// </summary>
public class DebugPanel : Behaviour
{
    public static DebugPanel? Instance { get; private set; }

    /// <summary>The client portraits the panel would cycle through.</summary>
    public static readonly IReadOnlyList<string> clientSpriteNames =
    [
        "mentor",
        "maleLower1", "maleLower2", "maleLower3", "femaleLower1", "femaleLower2", "femaleLower3",
        "maleSec1", "maleSec2", "maleSec3", "femaleSec1", "femaleSec2", "femaleSec3",
        "maleBM1", "maleBM2", "maleBM3", "femaleBM1", "femaleBM2", "femaleBM3",
        "maleScav1", "maleScav2", "maleScav3", "femaleScav1", "femaleScav2", "femaleScav3",
    ];

    /// <summary>The augmented clients' portraits the panel would cycle through.</summary>
    public static readonly IReadOnlyList<string> augSpriteNames =
    [
        "augLLMale1", "augLLMale2", "augLLMale3", "augLLFemale1", "augLLFemale2", "augLLFemale3",
        "augBMMale1", "augBMMale2", "augBMMale3", "augBMFemale1", "augBMFemale2", "augBMFemale3",
        "augULMale1", "augULMale2", "augULMale3", "augULFemale1", "augULFemale2", "augULFemale3",
    ];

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

    /// <summary>Empties the player inventory: each item's content window is closed and the item destroyed, last first.</summary>
    public static void ClearMainInv()
    {
        if (MarvaneEntry.Instance is not { IsDestroyed: false, invElement: { } inventory }) return;
        var items = inventory.childItems.ToList();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            items[i].CloseContentWindow();
            items[i].Destroy();
        }
    }
}
