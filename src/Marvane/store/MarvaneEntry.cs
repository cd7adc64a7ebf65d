using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The store scene's hub. So far what the pixel windows and the item features read of it: the player's main
/// inventory window, the inventories of the store and the store-wide item search. Building and owning the
/// store's inventories comes with the store scene; until then they are whatever has been set.
/// </summary>
public class MarvaneEntry : Behaviour
{
    public static MarvaneEntry? Instance { get; private set; }

    /// <summary>The player's main inventory window.</summary>
    public PixelWindow? invWindow;

    // The inventories searched store-wide, in search order.
    public GameInventory? invElement;
    public GameInventory? backInvinvElement;
    public GameInventory? frontInvinvElement;
    public GameInventory? docInvElement;
    public GameInventory? showcaseElement;
    public GameInventory? trashInvElement;
    public GameInventory? hiddenElement;
    public GameInventory? afterhourInventory;
    public GameInventory? afterhourPocketSlotInvLeft;
    public GameInventory? afterhourPocketSlotInvBackpack;
    public GameInventory? afterhourPocketSlotInvRight;
    public GameInventory? vendingFountainElement;
    public GameInventory? vendingMachineElement;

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

    /// <summary>The first store item with that unique number, or none.</summary>
    public GameItem? FindItemByUniqueID(int id)
    {
        foreach (var item in GetAllItems())
            if (item.uniqueId == id) return item;
        return null;
    }
}
