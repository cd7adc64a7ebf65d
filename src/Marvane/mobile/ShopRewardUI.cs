using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store's rewarded-video panel. So far only what the store's screens ask of it: the panel on show,
/// closing it and refreshing its subsidy caption; its payouts and captions come with the portrait store.
/// </summary>
public class ShopRewardUI : Behaviour
{
    /// <summary>The panel in the scene; none outside the portrait store.</summary>
    public static ShopRewardUI? Current { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>Refreshes the settlement-subsidy caption; there is no caption yet.</summary>
    public void RefreshSubsidyAmount() { }

    public void Close() => SceneObject.SetActive(false);
}
