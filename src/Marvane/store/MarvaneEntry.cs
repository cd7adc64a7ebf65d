using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's hub. So far what the pixel windows, the item graph and the item features read of it: the
/// player's main inventory window, the store's standing inventories (set by whoever builds the store) and the
/// store-wide item search. Building and owning them comes with the store scene.
/// </summary>
public class MarvaneEntry : SceneSingleton<MarvaneEntry>
{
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

    // The other inventories searched store-wide.
    public GameInventory? docInvElement;
    public GameInventory? trashInvElement;
    public GameInventory? hiddenElement;
    public GameInventory? afterhourPocketSlotInvLeft;
    public GameInventory? afterhourPocketSlotInvBackpack;
    public GameInventory? afterhourPocketSlotInvRight;
    public GameInventory? vendingFountainElement;
    public GameInventory? vendingMachineElement;

    protected override void OnEnable() => LetterboxManager.LayoutChanged += LayOutFloatingUI;

    protected override void OnDisable() => LetterboxManager.LayoutChanged -= LayOutFloatingUI;

    /// <summary>
    /// The store's windows and panels follow a new game area: the docked windows and panels are clamped again and
    /// the raised window canvas takes the window canvas's scale. The store's own layout joins when the hub builds it.
    /// </summary>
    public void LayOutFloatingUI()
    {
        PixelWindow.ReclampDockedWindows();
        UIDragHandler.ReclampDockedPanels();
        UIFamilyLayer.SyncScale();
    }

    /// <summary>Every item of the store, at any depth, inventory by inventory.</summary>
    public List<GameItem> GetAllItems()
    {
        var items = new List<GameItem>();
        GameInventory?[] store =
        [
            invElement, backInvinvElement, frontInvinvElement, docInvElement, showcaseElement, trashInvElement,
            hiddenElement, afterhourInventory, afterhourPocketSlotInvLeft, afterhourPocketSlotInvBackpack,
            afterhourPocketSlotInvRight, vendingFountainElement, vendingMachineElement,
        ];
        foreach (var inventory in store)
            if (inventory != null) items.AddRange(GraphUtils.FindAllChildrenType<GameItem>(inventory));
        return items;
    }

    /// <summary>As the client leaves, every store item loses the client's and the sale's features.</summary>
    public static void RemoveTemporaryClientFeatureFromItems()
    {
        if (Instance == null) return;
        foreach (var item in Instance.GetAllItems())
        {
            item.RemoveTemporaryClientFeature();
            item.RemoveFeatureTemporarySelling();
        }
    }

    /// <summary>The first store item with that unique number, or none.</summary>
    public GameItem? FindItemByUniqueID(int id)
    {
        foreach (var item in GetAllItems())
            if (item.uniqueId == id) return item;
        return null;
    }
}
