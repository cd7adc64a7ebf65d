using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The portrait store switch and the store layout component. Only what the pixel UI and the store hub ask of
/// it so far: the scene test, the live layout, its warehouse flag, the call that re-places its windows and its
/// design scale.
/// Placing the store windows comes with the layout itself.
/// </summary>
public class PortraitShopLayout : Behaviour
{
    public const string StoreScene = "InventoryScene2";
    public const string ClassicStoreScene = "InventoryScene";

    /// <summary>The layout of the loaded store scene, or null.</summary>
    public static PortraitShopLayout? Current { get; private set; }

    /// <summary>The portrait warehouse panel is open.</summary>
    public bool warehouseOpen;

    /// <summary>Both store scenes are laid out in portrait; asked afresh on every call.</summary>
    public static bool IsScene
    {
        get
        {
            string name = Engine.Engine.Current.ActiveScene.Name;
            return name == StoreScene || name == ClassicStoreScene;
        }
    }

    /// <summary>Places the windows the portrait layout manages; it manages none yet.</summary>
    public void ApplyLayout() { }

    /// <summary>
    /// The safe part of the screen and the portrait design scale the store's canvas takes. Until the portrait
    /// layout exists it answers nothing: false, an empty area and scale 0, and the store keeps its own scale.
    /// </summary>
    public bool GetSafeComposition(out Rect safeArea, out float scale)
    {
        safeArea = default;
        scale = 0;
        return false;
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
