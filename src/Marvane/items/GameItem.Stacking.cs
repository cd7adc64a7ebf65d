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
        var inventoryAdd = inventory.maxSlotAddItemFunc;
        var itemAdd = maxSlotAddItemFunc;
        // Without an add hook on either side there is no add limit.
        if (inventoryAdd == null && itemAdd == null) return stackSize;
        int addLimit = Math.Min(inventoryAdd.ReduceOrDefault(this, inventory, slot, BoolReduceMax, Unlimited),
            itemAdd.ReduceOrDefault(this, inventory, slot, BoolReduceMax, Unlimited));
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
        // Without a limit hook or a shape hook on either side the whole stack may leave, and no hook needs the
        // marker of where it lies: every trial placement of a good that lies somewhere asks, and a move twice.
        if (inventory.minSlotAmountItemFunc == null && minSlotAmountItemFunc == null && inventory.maxSlotRemoveItemFunc == null
            && maxSlotRemoveItemFunc == null && inventory.parentItemShapeModifierForItemFunc == null
            && parentItemShapeModifierForItemFunc == null) return unitCount;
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
    /// The marker that puts <paramref name="itemToBeStacked"/> onto this stack: this stack's place with the room
    /// its own limits leave. None for the item itself, when this stack lies nowhere or the two may not stack.
    /// How many units really move is settled when the marker is carried out.
    /// </summary>
    public SlotMarker? GetStackSlot(GameItem? itemToBeStacked)
    {
        if (itemToBeStacked == null || ReferenceEquals(itemToBeStacked, this) || parentInventory == null) return null;
        if (!MayStack(itemToBeStacked)) return null;
        var marker = GetIncompleteSlotInInventory();
        if (marker == null) return null;
        marker.item = itemToBeStacked;
        marker.targetItem = this;
        marker.numTransfer = MaxNumAdd();
        return marker;
    }

    /// <summary>Marks of a stolen good; a split part is as stolen as its stack.</summary>
    static readonly string[] StolenMarks = ["STOLEN_TAG", "STOLEN_VALUE_INT"];

    /// <summary>
    /// Takes <paramref name="requestedAmount"/> units off this stack into a new, unplaced stack: a fresh item of
    /// the same identifier from the registry, with the registry's defaults, owned exactly when this stack is and
    /// carrying this stack's stolen marks. This stack keeps the rest where it lies.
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
        // A client's or a stolen stack must not split into clean goods of the player's.
        var part = DirectoryMaster.Item(identifier, GeneralHelper.IsItemOwned(this));
        foreach (var key in StolenMarks)
        {
            if (!state.TryGetValue(key, out var mark)) continue;
            part.ModifyTag(key, t => t.SetEnabled(mark.valueEnabled).Set(mark), skipValidate: true);
        }
        part.ValidateShapeState();
        part.unitCount = requestedAmount;
        part.Validate();
        part.onChangeAmountItemFunc?.Invoke(part);
        OverlayHandler.current?.UpdateInventoryStateUI();
        return part;
    }

    /// <summary>Puts as much of the item's stack as finds room into this item's windows, at most 40 placements; the rest stays with the item.</summary>
    public GameItem TryAcceptAll(GameItem item)
    {
        GraphUtils.TryAcceptAll(this, item, -1);
        return this;
    }

    /// <summary>Tag of a module that cannot be taken out of its machine.</summary>
    public const string MODULE_STUCK_TAG = "MODULE_STUCK_TAG";

    /// <summary>
    /// Empties the content window into the inventory where this item lies, by that inventory's own search. Growing
    /// seeds, stuck modules and locked items stay, and so does whatever finds no room.
    /// </summary>
    public GameItem TryUnloadAll()
    {
        if (contentWindow == null || parentInventory == null) return this;
        // Listed before anything moves, so units that come back in are not moved twice.
        foreach (var inside in GraphUtils.FindChildrenType<GameItem>(contentWindow))
        {
            if (HydroponicHelper.IsGrowingSeed(inside) || inside.IsTag(MODULE_STUCK_TAG) || GeneralHelper.IsItemLocked(inside)) continue;
            var target = parentInventory;
            if (target == null) break;
            GraphUtils.TryAcceptAll(target, inside, -1);
        }
        return this;
    }
}
