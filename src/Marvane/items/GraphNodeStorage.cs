namespace Marvane;

/// <summary>A node of the item graph: items, inventories, windows and grid elements.</summary>
public interface GraphNodeStorage
{
    /// <summary>The nodes directly above, as a fresh list.</summary>
    List<GraphNodeStorage> parents { get; }

    /// <summary>The nodes directly below, in the node's own order, as a fresh list.</summary>
    List<GraphNodeStorage> children { get; }

    /// <summary>
    /// Queues <see cref="children"/> in their order. The searches walk thousands of nodes, so the common nodes
    /// queue their children without making a list; each keeps this in step with its <see cref="children"/>.
    /// </summary>
    void EnqueueChildren(Queue<GraphNodeStorage> queue)
    {
        foreach (var n in children)
            if (n != null) queue.Enqueue(n);
    }

    /// <summary>Queues <see cref="parents"/> in their order; the common nodes do it without making a list.</summary>
    void EnqueueParents(Queue<GraphNodeStorage> queue)
    {
        foreach (var n in parents)
            if (n != null) queue.Enqueue(n);
    }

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
