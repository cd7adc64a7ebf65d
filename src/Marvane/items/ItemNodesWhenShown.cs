using Marvane.Engine;

namespace Marvane;

/// <summary>
/// An element whose nodes are made the first time one of them is read, or the node it hangs under is shown. Until
/// then it keeps only the node it would hang under. Goods carry windows full of slots and grids that are seldom
/// opened.
/// </summary>
public interface NodesWhenShown : PixelElement
{
    /// <summary>Whether the element's nodes have been made.</summary>
    bool hasNodes { get; }

    /// <summary>Whether the nodes are gone, or the node they would hang under is.</summary>
    bool nodesGone { get; }

    /// <summary>Where the nodes go while they are not made.</summary>
    NodesWaiting nodesWaiting { get; }

    /// <summary>The node the nodes will hang under while they are not made.</summary>
    TreeNodeRender? waitingUnder => hasNodes ? null : nodesWaiting.Under;

    /// <summary>Makes the nodes if they are not there yet.</summary>
    void MakeNodes();

    /// <summary>
    /// While the nodes are not made: they will hang under that node (under the temporary root for none), at its
    /// top-left corner, and are made now if it shows.
    /// </summary>
    void HangWhenMade(TreeNodeRender? node)
    {
        if (!hasNodes) nodesWaiting.Hang(this, node);
    }

    /// <summary>
    /// While the nodes are not made: they will hang in that layout grid's cell or that window, which has no nodes
    /// either, once it makes its own; the element's own nodes wait for the holder's.
    /// </summary>
    void HoldWhenMade(NodesHolder holder)
    {
        if (!hasNodes) nodesWaiting.Hold(holder);
    }

    bool PixelElement.SetRenderingParent(PixelElement? parent)
    {
        if (hasNodes)
        {
            var target = parent?.inner;
            if (target == null || target.IsDestroyed || handler.IsDestroyed) return false;
            handler.SetParent(target);
            return true;
        }
        if (parent == null || parent is NodesWhenShown { hasNodes: false, nodesGone: true }) return false;
        var node = parent.inner;
        if (node == null || node.IsDestroyed) return false;
        HangWhenMade(node);
        return true;
    }

    bool PixelElement.IsRenderingChildOf(PixelElement? parent)
    {
        // Nothing hangs under nodes that are not made.
        if (parent is NodesWhenShown { hasNodes: false }) return false;
        var target = parent?.inner;
        if (target == null || target.IsDestroyed) return false;
        return ReferenceEquals(hasNodes ? handler.parent : waitingUnder, target);
    }

    bool PixelElement.RemoveRenderingParent(PixelElement? parent)
    {
        if (!IsRenderingChildOf(parent)) return false;
        if (hasNodes) handler.ResetParent();
        else HangWhenMade(null);
        return true;
    }
}

/// <summary>What holds elements without nodes until it makes its own, and hangs them in it then: a layout grid, a window.</summary>
public interface NodesHolder
{
    /// <summary>Whether the holder's nodes are gone, or would be made gone.</summary>
    bool nodesGone { get; }

    /// <summary>Makes the holder's nodes if they are not there yet, hanging what it holds in them.</summary>
    void MakeNodes();

    /// <summary>The window the holder is or lies in.</summary>
    PixelWindow? FindParentWindow();
}

/// <summary>
/// What an element without nodes keeps of where they go: the pixel UI it was made in, the node they will hang under,
/// and whether they were made only after that node went.
/// </summary>
public sealed class NodesWaiting
{
    readonly RenderHandler render;
    TreeNodeRender? under;
    NodesHolder? holder;
    bool madeGone;

    /// <param name="owner">Names the element in the error when there is no pixel UI, as "[GameSlotInventory] a slot".</param>
    public NodesWaiting(string owner) =>
        render = RenderHandler.current is { IsDestroyed: false } r
            ? r
            : throw new InvalidOperationException(owner + " needs the pixel UI: there is no render handler in the scene");

    public RenderHandler Render => render;

    /// <summary>The node the nodes will hang under; none once they are made.</summary>
    public TreeNodeRender? Under => under;

    /// <summary>Whether the element's nodes (<paramref name="handler"/> once made) are gone or going.</summary>
    public bool Gone(TreeNodeRender? handler) =>
        handler != null ? madeGone || handler.IsDestroyed || handler.SceneObject.IsDestroyed
        : holder != null ? holder.nodesGone : ItemNodesWhenShown.Gone(under, render);

    /// <summary>The nodes, not made yet, will hang under that node; made now if it shows.</summary>
    public void Hang(NodesWhenShown element, TreeNodeRender? node)
    {
        holder = null;
        under = node;
        ItemNodesWhenShown.Hang(element, node);
    }

    /// <summary>The nodes, not made yet, will hang in that grid's cell or that window once it makes its own nodes.</summary>
    public void Hold(NodesHolder holder)
    {
        under = null;
        this.holder = holder;
    }

    /// <summary>
    /// Before the element makes its nodes: the grid or window that holds it makes its own first, which hangs the
    /// element there (and may make the element's nodes then, when it shows).
    /// </summary>
    public void HolderFirst() => holder?.MakeNodes();

    /// <summary>
    /// The element the one without nodes (<paramref name="handler"/> once made) is laid out in: the nearest graph node
    /// above where its nodes hang or will hang.
    /// </summary>
    public GraphNodeStorage? LayoutParent(TreeNodeRender? handler) =>
        handler != null ? handler.parent?.FindParentElement<GraphNodeStorage>() : holder as GraphNodeStorage ?? under?.FindParentElement<GraphNodeStorage>();

    /// <summary>The window above where the element's nodes hang or will hang.</summary>
    public PixelWindow? Window(TreeNodeRender? handler) =>
        handler != null ? handler.FindParentWindow() : holder != null ? holder.FindParentWindow() : under?.FindParentWindow();

    /// <summary>
    /// Just after the element made its nodes: hung where they waited, or going at the end of the frame when the grid
    /// that held them made its own after its window went.
    /// </summary>
    public void Made(NodesWhenShown element)
    {
        if (holder is { nodesGone: true })
        {
            SceneObject.Destroy(element.handler.SceneObject);
            madeGone = true;
        }
        else madeGone = ItemNodesWhenShown.Made(element, under, render);
        under = null;
        holder = null;
    }
}

/// <summary>
/// Sits on a node that is not shown and under which nodes would be hung: the inner node of a grid or slot that took
/// items while it was not shown, so took them without making their nodes, or that of a grid that left its cell
/// tiles unmade, or a node that elements without nodes wait under. The first time the node is shown (its window
/// opened, its panel raised), the waiting elements make their nodes, the tiles are made and the items lying there
/// get their nodes and their layout, before the frame is drawn.
/// </summary>
public sealed class ItemNodesWhenShown : Behaviour
{
    PixelElement? host;
    List<NodesWhenShown>? waiting;

    /// <summary>Makes sure the element's inner node watches for being shown.</summary>
    public static void Watch(PixelElement host)
    {
        var node = host.inner;
        if (node == null || node.IsDestroyed) return;
        var watcher = node.SceneObject.GetComponent<ItemNodesWhenShown>();
        if (watcher != null)
        {
            watcher.host ??= host;
            return;
        }
        watcher = node.SceneObject.AddComponent<ItemNodesWhenShown>();
        watcher.host = host;
    }

    /// <summary>The element makes its nodes when that node is first shown, if it still waits under it then.</summary>
    public static void WatchFor(TreeNodeRender node, NodesWhenShown element)
    {
        var watcher = node.SceneObject.GetComponent<ItemNodesWhenShown>() ?? node.SceneObject.AddComponent<ItemNodesWhenShown>();
        watcher.waiting ??= new List<NodesWhenShown>(1);
        if (!watcher.waiting.Contains(element)) watcher.waiting.Add(element);
    }

    /// <summary>
    /// Where an element without nodes that now would hang under <paramref name="node"/> stands: it makes its nodes
    /// at once when the node shows, and watches for that otherwise.
    /// </summary>
    public static void Hang(NodesWhenShown element, TreeNodeRender? node)
    {
        if (node == null || node.IsDestroyed) return;
        if (node.SceneObject.ActiveInHierarchy) element.MakeNodes();
        else WatchFor(node, element);
    }

    /// <summary>
    /// After an element made its nodes: hung under the node it waited under, at that node's top-left corner, or going
    /// at the end of the frame when that node or the pixel UI went meanwhile (true then).
    /// </summary>
    public static bool Made(NodesWhenShown element, TreeNodeRender? waitedUnder, RenderHandler render)
    {
        var handler = element.handler;
        if (Gone(waitedUnder, render))
        {
            SceneObject.Destroy(handler.SceneObject);
            return true;
        }
        if (waitedUnder == null) return false;
        handler.SetParent(waitedUnder);
        handler.surfaceRect.AnchoredPosition = System.Numerics.Vector2.Zero;
        return false;
    }

    /// <summary>After an inventory made its nodes and laid them out: the items that wait for it get theirs when it shows.</summary>
    public static void ItemsWait(NodesWhenShown element)
    {
        if (element is not GameInventory inventory) return;
        bool shown = element.inner is { } inner && inner.SceneObject.ActiveInHierarchy;
        foreach (var item in inventory.childItems)
            if (item is GameItemElement { hasNodes: false } e && ReferenceEquals(e.renderingParentElement, element))
            {
                if (!shown)
                {
                    Watch(element);
                    return;
                }
                if (!e.IsDestroyed()) e.MakeNodes();
            }
    }

    /// <summary>Whether an element without nodes would be gone with the node it waits under or the pixel UI.</summary>
    public static bool Gone(TreeNodeRender? waitedUnder, RenderHandler render) =>
        render.IsDestroyed || render.tempRoot is { } root && (root.IsDestroyed || root.SceneObject.IsDestroyed)
        || waitedUnder != null && (waitedUnder.IsDestroyed || waitedUnder.SceneObject.IsDestroyed);

    protected override void OnEnable()
    {
        if (waiting != null)
        {
            var elements = waiting;
            waiting = null;
            var node = SceneObject.GetComponent<TreeNodeRender>();
            foreach (var element in elements)
                if (!element.hasNodes && !element.nodesGone && ReferenceEquals(element.waitingUnder, node))
                    element.MakeNodes();
        }
        if (host is GameGridInventory { backgroundWhenShown: true } grid) grid.ValidateBackground();
        if (host is not GameInventory inventory) return;
        foreach (var item in inventory.childItems)
            if (item is GameItemElement { hasNodes: false } element && ReferenceEquals(element.renderingParentElement, host) && !element.IsDestroyed())
                element.MakeNodes();
    }
}
