using System.Numerics;

namespace Marvane;

/// <summary>
/// Shows an element that belongs to another window (a character's inventory grid, say) inside this one. The
/// window it came from is locked meanwhile, the item graph reaches the element through here as well as from its
/// own window, and it goes back on request.
/// </summary>
public class StealPixelElement : PixelElement, GraphNodeStorage
{
    /// <summary>Centre the taken element inside this one, else place it at the origin.</summary>
    public readonly bool centered;

    /// <summary>The element taken over, or none.</summary>
    public PixelElement? stolenUI;

    /// <summary>The pixel element the taken one came from, or none.</summary>
    public PixelElement? stolenUIParentElement;

    /// <summary>This element's single parent in the item graph.</summary>
    public GraphNodeStorage? parent;

    bool validateLock;

    public bool canResize => true;
    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler { get; }

    /// <summary>The taken element hangs under this node.</summary>
    public TreeNodeRender inner { get; }

    TreeNodeRender? PixelElement.inner => inner;

    public StealPixelElement(bool centered)
    {
        this.centered = centered;
        handler = TreeNodeRender.Instantiate(this, "Element") ?? throw TextNodes.NoNode();
        inner = TextNodes.Plain(handler);
        inner.SceneObject.Name = "Inner";
    }

    // ---- taking and giving back ----

    /// <summary>Takes the element over, giving back whatever was taken before. The caller lays out afterwards.</summary>
    public bool Attach(PixelElement? element)
    {
        if (stolenUI != null) Detach(stolenUI);
        if (element == null) return false;
        stolenUI = element;
        GraphUtils.LinksBelowGoodsChanged();
        stolenUIParentElement = element is GraphNodeStorage node && node.parents.Count > 0
            ? GraphUtils.FindParentType<PixelElement>(node)
            : null;
        element.SetRenderingParent(this);
        if (stolenUIParentElement is PixelWindow window) window.Lock();
        return true;
    }

    /// <summary>Gives the taken element back to where it came from; false, changing nothing, for any other element.</summary>
    public bool Detach(PixelElement? element)
    {
        if (element == null || !ReferenceEquals(element, stolenUI)) return false;
        var from = stolenUIParentElement;
        if (from != null) element.SetRenderingParent(from);
        else element.handler.ResetParent();
        if (from is PixelWindow window) window.Unlock();
        stolenUI = null;
        GraphUtils.LinksBelowGoodsChanged();
        stolenUIParentElement = null;
        return true;
    }

    /// <summary>Takes over the content of the item's content window.</summary>
    public bool StealItem(GameItem? item) => ContentOf(item) is { } element && Attach(element);

    public bool UnStealItem(GameItem? item) => ContentOf(item) is { } element && Detach(element);

    /// <summary>Gives back whatever is taken; false when nothing is.</summary>
    public bool UnStealItem() => stolenUI != null && Detach(stolenUI);

    static PixelElement? ContentOf(GameItem? item) => item?.contentWindow?.childElement;

    // ---- layout ----

    public void ResizePixels(int width, int height)
    {
        widthPixels = width;
        heightPixels = height;
        Validate();
    }

    /// <summary>Grows to hold the taken element; only a container's new size shrinks it again.</summary>
    public void Validate()
    {
        if (validateLock) return;
        validateLock = true;
        try
        {
            Grow();
            if (stolenUI is { } taken)
            {
                taken.Validate();
                Grow();
                inner.surfaceRect.AnchoredPosition = centered
                    ? new Vector2((widthPixels - taken.widthPixels) / 2, -((heightPixels - taken.heightPixels) / 2))
                    : Vector2.Zero;
            }
            TextNodes.Size(handler, widthPixels, heightPixels);
        }
        finally
        {
            validateLock = false;
        }
    }

    void Grow()
    {
        widthPixels = Math.Max(widthPixels, stolenUI?.widthPixels ?? 0);
        heightPixels = Math.Max(heightPixels, stolenUI?.heightPixels ?? 0);
    }

    // ---- item graph ----

    public List<GraphNodeStorage> parents => parent == null ? new() : new() { parent };

    public List<GraphNodeStorage> children => stolenUI is GraphNodeStorage node ? new() { node } : new();

    public bool AddParent(GraphNodeStorage node)
    {
        if (parent != null) return false;
        parent = node;
        KnownPlacement.LinkChanged();
        return true;
    }

    public bool RemoveParent(GraphNodeStorage node)
    {
        if (!ReferenceEquals(parent, node)) return false;
        parent = null;
        KnownPlacement.LinkChanged();
        return true;
    }

    public bool MayHaveValidInventorySlot(GameItem item) => stolenUI is GraphNodeStorage node && node.MayHaveValidInventorySlot(item);

    public SlotMarker? TryFindOneValidInventorySlot(GameItem item) =>
        stolenUI is GraphNodeStorage node ? node.TryFindOneValidInventorySlot(item) : null;
}
