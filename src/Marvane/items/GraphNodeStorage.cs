namespace Marvane;

/// <summary>A node of the item graph: items, inventories, windows and grid elements.</summary>
public interface GraphNodeStorage
{
    /// <summary>The nodes directly above, as a fresh list.</summary>
    List<GraphNodeStorage> parents { get; }

    /// <summary>The nodes directly below, in the node's own order, as a fresh list.</summary>
    List<GraphNodeStorage> children { get; }

    void Validate();
    bool MayHaveValidInventorySlot(GameItem item);
    SlotMarker? TryFindOneValidInventorySlot(GameItem item);
    bool AddParent(GraphNodeStorage node);
    bool RemoveParent(GraphNodeStorage node);
}

/// <summary>A window of the item graph: it holds one node.</summary>
public interface GraphNodeWindow
{
    GraphNodeStorage? child { get; }
}
