namespace Marvane;

/// <summary>
/// The base of every inventory: a node of the item graph whose parent is the window or element hosting it
/// and whose children are the items lying in it.
/// </summary>
public abstract class GameInventory : GameInventoryFunc, GraphNodeStorage
{
    /// <summary>A name other code recognises a standing inventory by ("backInv" for the back counter).</summary>
    public string? identifier;

    public GraphNodeStorage? parent { get; set; }

    public virtual List<GraphNodeStorage> parents => parent == null ? new() : new() { parent };

    public abstract List<GameItem> childItems { get; }
    public abstract List<GraphNodeStorage> children { get; }

    /// <summary>The marker for where an item lying here lies now.</summary>
    public abstract SlotMarker GetIncompleteItemInventorySlot(GameItem item);

    /// <summary>Adds an unplaced item without any placement test.</summary>
    public abstract bool UncheckedAccept(GameItem item);

    public abstract bool Expel(GameItem item);

    /// <summary>Whether the items of two markers, both lying here, touch.</summary>
    public abstract bool IsAdjacent(SlotMarker a, SlotMarker b);

    public abstract void Validate();
    public abstract bool MayHaveValidInventorySlot(GameItem item);
    public abstract SlotMarker? TryFindOneValidInventorySlot(GameItem item);
    public abstract bool AddParent(GraphNodeStorage node);
    public abstract bool RemoveParent(GraphNodeStorage node);

    /// <summary>The item that owns this inventory, if any.</summary>
    public GameItem? GetParentItem()
    {
        var items = GraphUtils.FindParentsType<GameItem>(this);
        return items.Count == 0 ? null : items[0];
    }
}
