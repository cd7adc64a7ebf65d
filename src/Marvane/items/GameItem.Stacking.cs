using static Marvane.InvokeFuncExtensions;

namespace Marvane;

// The item's side of placement: how many units a place may take or give, stacking permission and splitting.
// Every limit comes from hooks of the item and of the inventory, reduced over all their handlers.
public abstract partial class GameItem
{
    /// <summary>No limit.</summary>
    public const int Unlimited = int.MaxValue;

    /// <summary>The marker of where the item lies now, or none when it lies in no inventory.</summary>
    public SlotMarker? GetIncompleteSlotInInventory() => parentInventory?.GetIncompleteItemInventorySlot(this);

    /// <summary>
    /// Units of this item the marker's place may still take: the smaller of the stack size (less what a target
    /// stack already holds) and the add limit. Below 1 means no room. No marker: 0; no inventory: unlimited.
    /// </summary>
    public int MaxNumAdd(SlotMarker? slot)
    {
        if (slot == null) return 0;
        var inventory = slot.inventory;
        if (inventory == null) return Unlimited;
        var itemHook = maxSlotAmountItemFunc;
        var inventoryHook = inventory.maxSlotAmountItemFunc;
        // One unit per slot unless some side sets a stack size; a side that sets none does not limit the other.
        int stackSize = itemHook == null && inventoryHook == null
            ? 1
            : Math.Min(inventoryHook.ReduceOrDefault(this, inventory, slot, BoolReduceMax, Unlimited),
                itemHook.ReduceOrDefault(this, inventory, slot, BoolReduceMax, Unlimited));
        if (slot.targetItem != null) stackSize -= slot.targetItem.unitCount;
        int addLimit = Math.Min(inventory.maxSlotAddItemFunc.ReduceOrDefault(this, inventory, slot, BoolReduceMax, Unlimited),
            maxSlotAddItemFunc.ReduceOrDefault(this, inventory, slot, BoolReduceMax, Unlimited));
        return Math.Min(stackSize, addLimit);
    }

    /// <summary>Units this stack may still take where it lies, by its own place's limits; unlimited when it lies nowhere.</summary>
    public int MaxNumAdd()
    {
        var marker = GetIncompleteSlotInInventory();
        if (marker == null) return Unlimited;
        marker.targetItem = this;
        return MaxNumAdd(marker);
    }

    /// <summary>
    /// Units that may leave this stack where it lies: the count less what must stay, within the remove limit;
    /// 0 when taking the item out would leave the item that owns its inventory without a valid place.
    /// </summary>
    public int MaxNumRemove()
    {
        var inventory = parentInventory;
        if (inventory == null) return unitCount;
        var marker = inventory.GetIncompleteItemInventorySlot(this);
        if (!inventory.CheckRemoveParentShapeModifier(this)) return 0;
        int keep = Math.Max(inventory.minSlotAmountItemFunc.ReduceOrDefault(this, inventory, marker, BoolReduceMin, 0),
            minSlotAmountItemFunc.ReduceOrDefault(this, inventory, marker, BoolReduceMin, 0));
        int removeLimit = Math.Min(inventory.maxSlotRemoveItemFunc.ReduceOrDefault(this, inventory, marker, BoolReduceMin, Unlimited),
            maxSlotRemoveItemFunc.ReduceOrDefault(this, inventory, marker, BoolReduceMin, Unlimited));
        return Math.Min(unitCount - keep, removeLimit);
    }

    /// <summary>
    /// Whether this item and the other may form one stack: both must have a stack hook and both must say yes
    /// to the same pair (this, other). The other's hook is asked first; identifiers are not compared.
    /// </summary>
    public bool MayStack(GameItem? otherItem)
    {
        if (otherItem == null) return false;
        if (otherItem.mayStackItemFunc.AnswerOR(this, otherItem) != true) return false;
        return mayStackItemFunc.AnswerOR(this, otherItem) == true;
    }

    /// <summary>
    /// Takes <paramref name="requestedAmount"/> units off this stack into a new, unplaced stack: a fresh owned
    /// item of the same identifier from the registry, with the registry's defaults. This stack keeps the rest
    /// where it lies.
    /// </summary>
    public GameItem GetSplitItem(int requestedAmount)
    {
        // A split must leave units behind and take some: anything else would leave an empty stack lying here.
        if (requestedAmount < 1 || requestedAmount >= unitCount)
            throw new ArgumentOutOfRangeException(nameof(requestedAmount),
                $"cannot split {requestedAmount} of a stack of {unitCount}; a split takes at least 1 and leaves at least 1");
        unitCount -= requestedAmount;
        Validate();
        onChangeAmountItemFunc?.Invoke(this);
        var inventory = parentInventory;
        if (inventory != null)
        {
            onSlotChangeAmountItemFunc?.Invoke(this, inventory, inventory.GetIncompleteItemInventorySlot(this));
            inventory.onSlotChangeAmountItemFunc?.Invoke(this, inventory, inventory.GetIncompleteItemInventorySlot(this));
        }
        var part = DirectoryMaster.Item(identifier, true);
        part.unitCount = requestedAmount;
        part.Validate();
        part.onChangeAmountItemFunc?.Invoke(part);
        OverlayHandler.current?.UpdateInventoryStateUI();
        return part;
    }
}
