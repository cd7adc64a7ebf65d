using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's hub. So far only what the pixel windows and the item graph read of it: the player's main
/// inventory window and the store's standing inventories, set by whoever builds the store. Building and owning
/// them comes with the store scene.
/// </summary>
public class MarvaneEntry : Behaviour
{
    public static MarvaneEntry? Instance { get; private set; }

    /// <summary>The player's main inventory window.</summary>
    public PixelWindow? invWindow;

    /// <summary>The player's main inventory.</summary>
    public GameGridInventory? invElement;

    /// <summary>The back counter, the weighing area; its identifier is "backInv".</summary>
    public GameGridInventory? backInvinvElement;

    /// <summary>The front counter, where a client's goods land.</summary>
    public GameGridInventory? frontInvinvElement;

    /// <summary>The display case.</summary>
    public GameGridInventory? showcaseElement;

    /// <summary>The after-hours window: the ground the player stands on outside, and its pockets.</summary>
    public PixelWindow? afterhourWindow;

    /// <summary>The ground grid of the after-hours window.</summary>
    public GameGridInventory? afterhourInventory;

    /// <summary>A hidden single slot that parks one item while two placed items trade places.</summary>
    public GameSlotInventory? swapBufferElement;

    /// <summary>
    /// The content grid of the trash can; its factory names it here, except while the can is only made to be
    /// read (<see cref="DirectoryMaster.isCreatingProbe"/>).
    /// </summary>
    public GameGridInventory? trashcanInvElement;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
