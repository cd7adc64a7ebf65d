using System.Numerics;

namespace Marvane;

/// <summary>
/// A pixel window as a node of the item graph: its parents are the items that own it, its child the element
/// inside it (an inventory, say).
/// </summary>
public class PixelWindow : GraphNodeStorage, GraphNodeWindow
{
    public readonly List<GameItem> parentItems = new();
    public bool canMove;
    public string? title;
    public object? childElement;

    /// <summary>Position of the window's root rectangle in UI pixels.</summary>
    public Vector2 anchoredPosition;

    bool visible;

    public PixelWindow(bool canMove, string? title)
    {
        this.canMove = canMove;
        this.title = title;
        GraphHandler.windowGraphNodeRoots.Add(this);
    }

    public GraphNodeStorage? child => childElement as GraphNodeStorage;

    public List<GraphNodeStorage> parents => new(parentItems);

    public List<GraphNodeStorage> children => child == null ? new() : new() { child };

    /// <summary>Puts an element into the window; a graph node gets the window as its parent.</summary>
    public PixelWindow Attach(object element)
    {
        ArgumentNullException.ThrowIfNull(element);
        childElement = element;
        if (element is GraphNodeStorage node) node.AddParent(this);
        return this;
    }

    public bool AddParent(GraphNodeStorage node)
    {
        if (node is not GameItem item || parentItems.Contains(item)) return false;
        parentItems.Add(item);
        GraphHandler.windowGraphNodeRoots.Remove(this);
        return true;
    }

    public bool RemoveParent(GraphNodeStorage node)
    {
        if (node is not GameItem item || !parentItems.Remove(item)) return false;
        if (parentItems.Count == 0 && !GraphHandler.windowGraphNodeRoots.Contains(this))
            GraphHandler.windowGraphNodeRoots.Add(this);
        return true;
    }

    public void Validate() => child?.Validate();

    public bool MayHaveValidInventorySlot(GameItem item) => child != null && child.MayHaveValidInventorySlot(item);

    public SlotMarker? TryFindOneValidInventorySlot(GameItem item) => child?.TryFindOneValidInventorySlot(item);

    public bool IsVisible() => visible;

    public PixelWindow Show()
    {
        visible = true;
        return this;
    }

    /// <summary>Lets every owning item remember where the window stood, then hides it.</summary>
    public PixelWindow Hide()
    {
        foreach (var item in parentItems.ToArray()) item.RememberContentWindowPositionIfMine(this);
        visible = false;
        return this;
    }

    /// <summary>Keeps the window inside its bounds canvas; without a canvas there is nothing to keep it in.</summary>
    public PixelWindow FixBounds() => this;
}
