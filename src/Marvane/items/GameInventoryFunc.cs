namespace Marvane;

/// <summary>
/// The behaviour hooks of an inventory, on top of its own tag set. Most are twins of the item hooks of the same
/// name: where both exist the evaluation combines the item's answer with the answer of the inventory that holds
/// (or is asked to take) it. The End and Late phases of adding and removing exist on the inventory only.
/// Hooks are multicast delegates, set, attached and detached like the item's (<see cref="GameItemFunc"/>);
/// whoever builds the inventory fills them.
/// </summary>
public class GameInventoryFunc : TagSystem
{
    /// <summary>The add filter: OR over its handlers, so any one filter that accepts admits the item. Asked only when the item's own filter did not refuse.</summary>
    public Func<GameItem, GameInventory, bool>? mayInventoryAddItemFunc { get; set; }

    /// <summary>Removal filter, asked after the item's own.</summary>
    public Func<GameItem, GameInventory, bool>? mayInventoryRemoveItemFunc { get; set; }

    public Func<GameItem, GameInventory, SlotMarker, int>? maxSlotAddItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, int>? maxSlotRemoveItemFunc { get; set; }

    /// <summary>Stack size of one slot; when neither this nor the item's hook is present the stack size is 1.</summary>
    public Func<GameItem, GameInventory, SlotMarker, int>? maxSlotAmountItemFunc { get; set; }

    public Func<GameItem, GameInventory, SlotMarker, int>? minSlotAmountItemFunc { get; set; }

    /// <summary>Runs first on accepting, before the item is listed and before the item's own hook.</summary>
    public Action<GameItem, GameInventory, SlotMarker>? onSlotAddItemFunc { get; set; }

    /// <summary>After the item is listed and parented and its own hook has run.</summary>
    public Action<GameItem, GameInventory, SlotMarker>? onSlotAddItemEndFunc { get; set; }

    /// <summary>Right after the End phase; not every inventory kind fires it.</summary>
    public Action<GameItem, GameInventory, SlotMarker>? onSlotAddItemLateFunc { get; set; }

    /// <summary>The item is about to leave: after the item's own hook, while it is still listed.</summary>
    public Action<GameItem, GameInventory, SlotMarker>? onSlotRemoveItemFunc { get; set; }

    /// <summary>After the item was unlisted and lost its parent link.</summary>
    public Action<GameItem, GameInventory, SlotMarker>? onSlotRemoveItemEndFunc { get; set; }

    /// <summary>Right after the End phase; not every inventory kind fires it.</summary>
    public Action<GameItem, GameInventory, SlotMarker>? onSlotRemoveItemLateFunc { get; set; }

    public Action<GameItem, GameInventory, SlotMarker>? onSlotChangeAmountItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, int>? slotPriorityFunc { get; set; }

    /// <summary>(item sought a place for, inventory, candidate slot, resident item); asked after the resident's own hook.</summary>
    public Func<GameItem, GameInventory, SlotMarker, GameItem, bool>? slotSearchPassthroughForItemFunc { get; set; }

    /// <summary>(item, inventory, slot, shape, state, parent item) → cells an item lying here adds to the item owning this inventory.</summary>
    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, GameItem, GridShape?>? parentItemShapeModifierForItemFunc { get; set; }

    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, GameItem, List<ItemSpriteModifier>?>? parentItemSpriteModifierForItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, GameItem, List<ItemStateModifier>?>? parentItemStateModifierForItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, GridShape, TagSystem, bool>? isItemStateValidFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? maySelectSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? canSelectSlotItemFunc { get; set; }

    // (source, this inventory, source's slot, target or none): for a source lying here.
    public Func<GameItem, GameInventory, SlotMarker, GameItem?, bool>? maySlotItemTargetItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, GameItem?, bool>? canSlotItemTargetItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker, GameItem?>? onSlotItemTargetItemFunc { get; set; }

    // (source, target, this inventory, target's slot): for a target lying here.
    public Func<GameItem, GameItem, GameInventory, SlotMarker, bool>? mayItemTargetSlotItemFunc { get; set; }
    public Func<GameItem, GameItem, GameInventory, SlotMarker, bool>? canItemTargetSlotItemFunc { get; set; }
    public Action<GameItem, GameItem, GameInventory, SlotMarker>? onItemTargetSlotItemFunc { get; set; }

    public Func<GameItem, GameInventory, SlotMarker, bool>? mayActivateSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? canActivateSlotItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker>? onActivateSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? mayToggleSlotItemFunc { get; set; }
    public Func<GameItem, GameInventory, SlotMarker, bool>? canToggleSlotItemFunc { get; set; }
    public Action<GameItem, GameInventory, SlotMarker>? onToggleSlotItemFunc { get; set; }
}
