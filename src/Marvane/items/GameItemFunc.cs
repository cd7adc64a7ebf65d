namespace Marvane;

/// <summary>
/// The behaviour hooks of an item, each a multicast delegate: assigning replaces every handler (null clears the
/// hook), += appends one behind the others and -= removes the latest equal one (same method on the same object).
/// "may" hooks ask whether an action is offered, "can" hooks whether it may happen now, "on" hooks are effects;
/// the rest compute amounts, priorities, shapes, overlays, state changes and texts. Permission hooks are
/// OR-reduced over all handlers, amount hooks take the maximum or minimum, other result hooks the last handler's
/// result (<see cref="InvokeFuncExtensions"/>). Hooks are never saved; the item's factory attaches them again
/// when the item is rebuilt on load.
/// </summary>
public class GameItemFunc
{
    // One refusing handler per signature, shared by every frozen item.
    static readonly Func<GameItem, GameInventory, bool> RefuseItemInventory = static (_, _) => false;
    static readonly Func<GameItem, GameItem, bool> RefuseItemItem = static (_, _) => false;
    static readonly Func<GameItem, GameInventory, SlotMarker, bool> RefuseSlot = static (_, _, _) => false;
    static readonly Func<GameItem, GameItem?, bool> RefuseItemTarget = static (_, _) => false;
    static readonly Func<GameItem, GameInventory, SlotMarker, GameItem?, bool> RefuseSlotTarget = static (_, _, _, _) => false;
    static readonly Func<GameItem, GameItem, GameInventory, SlotMarker, bool> RefuseTargetSlot = static (_, _, _, _) => false;

    public Func<GameItem, GameInventory, bool>? mayInventoryAddItemFunc { get; set; }
    public Func<GameItem, GameInventory, bool>? mayInventoryRemoveItemFunc { get; set; }
    public Func<GameItem, GameItem, bool>? mayStackItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, int>? maxSlotAddItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, int>? maxSlotRemoveItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, int>? maxSlotAmountItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, int>? minSlotAmountItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker>? onSlotAddItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker>? onSlotRemoveItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker>? onSlotChangeAmountItemFunc { get; set; }
    public Action<GameItem>? onChangeAmountItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, int>? slotPriorityFunc { get; set; }

    /// <summary>(item sought a place for, inventory, candidate slot, resident item) → may the search go into the resident.</summary>
    public Func<GameItem, GameInventory, SlotMarker, GameItem, bool>? slotSearchPassthroughForItemFunc { get; set; }

    /// <summary>(item, inventory, slot, shape, state, parent item) → cells the item adds to the item it lies in.</summary>
    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, GameItem, GridShape?>? parentItemShapeModifierForItemFunc { get; set; }

    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, GameItem, List<ItemSpriteModifier>?>? parentItemSpriteModifierForItemFunc { get; set; }
    public Func<GameItem, List<ItemSpriteModifier>?>? getItemSpriteModifierForItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, GameItem, List<ItemStateModifier>?>? parentItemStateModifierForItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, bool>? isItemStateValidFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, RichTextBuilder?>? tooltipRichTextFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? maySelectSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? canSelectSlotItemFunc { get; set; }

    // (source, target): present on both items. The source's own hooks may be asked without a target.
    public Func<GameItem, GameItem?, bool>? mayItemTargetItemFunc { get; set; }
    public Func<GameItem, GameItem?, bool>? canItemTargetItemFunc { get; set; }
    public Action<GameItem, GameItem?>? onItemTargetItemFunc { get; set; }

    // (source, target): asked of the source only, with or without a target.
    public Func<GameItem, GameItem?, bool>? mayThisTargetItemFunc { get; set; }
    public Func<GameItem, GameItem?, bool>? canThisTargetItemFunc { get; set; }
    public Action<GameItem, GameItem?>? onThisTargetItemFunc { get; set; }

    // (source, target): asked of the target only.
    public Func<GameItem, GameItem, bool>? mayItemTargetThisFunc { get; set; }
    public Func<GameItem, GameItem, bool>? canItemTargetThisFunc { get; set; }
    public Action<GameItem, GameItem>? onItemTargetThisFunc { get; set; }

    // (source, source's inventory, source's slot, target or none).
    public Func<GameItem, GameInventory, SlotMarker, GameItem?, bool>? maySlotItemTargetItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, GameItem?, bool>? canSlotItemTargetItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker, GameItem?>? onSlotItemTargetItemFunc { get; set; }

    // (source, target, target's inventory, target's slot).
    public Func<GameItem, GameItem, GameInventory, SlotMarker, bool>? mayItemTargetSlotItemFunc { get; set; }
    public Func<GameItem, GameItem, GameInventory, SlotMarker, bool>? canItemTargetSlotItemFunc { get; set; }
    public Action<GameItem, GameItem, GameInventory, SlotMarker>? onItemTargetSlotItemFunc { get; set; }

    public Func<GameItem, GameInventory, SlotMarker, bool>? mayActivateSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? canActivateSlotItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker>? onActivateSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? mayToggleSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? canToggleSlotItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker>? onToggleSlotItemFunc { get; set; }

    // Night passes and the voyage turn: (item, its inventory, its slot).
    // A good notes which of the three it has beside what the store's walks read of it (GameItem.NoteNightSteps):
    // the night's passes ask each of thousands of goods, and the hooks lie on a line of its memory of their own.
    public Action<GameItem, GameInventory, SlotMarker>? onCycleEndEarlySlotItemFunc
    {
        get => cycleEndEarlySlotItemFunc;
        set
        {
            cycleEndEarlySlotItemFunc = value;
            (this as GameItem)?.NoteNightSteps();
        }
    }

    Action<GameItem, GameInventory, SlotMarker>? cycleEndEarlySlotItemFunc;

    public Action<GameItem, GameInventory, SlotMarker>? onCycleEndSlotItemFunc
    {
        get => cycleEndSlotItemFunc;
        set
        {
            cycleEndSlotItemFunc = value;
            (this as GameItem)?.NoteNightSteps();
        }
    }

    Action<GameItem, GameInventory, SlotMarker>? cycleEndSlotItemFunc;

    public Action<GameItem, GameInventory, SlotMarker>? onCycleEndLateSlotItemFunc
    {
        get => cycleEndLateSlotItemFunc;
        set
        {
            if ((cycleEndLateSlotItemFunc == null) != (value == null))
            {
                if (value == null) Interlocked.Decrement(ref lateCycleEndHooks);
                else Interlocked.Increment(ref lateCycleEndHooks);
            }
            cycleEndLateSlotItemFunc = value;
            (this as GameItem)?.NoteNightSteps();
        }
    }

    Action<GameItem, GameInventory, SlotMarker>? cycleEndLateSlotItemFunc;

    // How many items have a late night step now, destroyed ones included: while none has, the night's late pass
    // would ask each of the store's thousands of goods for one in vain, and no step could give one to another.
    static int lateCycleEndHooks;

    internal static int LateCycleEndHooks => Volatile.Read(ref lateCycleEndHooks);
    public Action<GameItem, GameInventory, SlotMarker>? onTurnEndSlotItemFunc { get; set; }

    /// <summary>Once per second of play; the slot is always empty.</summary>
    public Action<GameItem, GameInventory?, SlotMarker?>? onOneSecondItemFunc
    {
        get => oneSecondItemFunc;
        set
        {
            // The tick keeps the goods that have one: it must hear when a good gains or loses it. A good lying
            // nowhere is on no grid's kept list (a grid listing one without a place makes its list again every
            // tick), and one put down later changes the grid's list: a machine's fresh jug would otherwise have
            // every grid's list made again.
            if ((oneSecondItemFunc == null) != (value == null) && this is not GameItem { parentInventory: null }) OneSecondGoods.Changed();
            oneSecondItemFunc = value;
        }
    }

    Action<GameItem, GameInventory?, SlotMarker?>? oneSecondItemFunc;

    /// <summary>After the item was rebuilt from a save and its state restored.</summary>
    public Action<GameItem>? onLoaded { get; set; }

    /// <summary>
    /// Freezes the item for show (recipe previews): it can no longer be placed, taken, stacked, selected,
    /// activated, toggled, used on anything nor have anything used on it. Replaces eleven "may" hooks by a
    /// handler that says no; the "can", amount and effect hooks stay.
    /// </summary>
    public void SetAllMayFalse()
    {
        mayInventoryAddItemFunc = RefuseItemInventory;
        mayInventoryRemoveItemFunc = RefuseItemInventory;
        mayStackItemFunc = RefuseItemItem;
        maySelectSlotItemFunc = RefuseSlot;
        mayItemTargetItemFunc = RefuseItemTarget;
        mayThisTargetItemFunc = RefuseItemTarget;
        mayItemTargetThisFunc = RefuseItemItem;
        maySlotItemTargetItemFunc = RefuseSlotTarget;
        mayItemTargetSlotItemFunc = RefuseTargetSlot;
        mayActivateSlotItemFunc = RefuseSlot;
        mayToggleSlotItemFunc = RefuseSlot;
    }
}
