using Marvane.Engine;
using System.Numerics;

namespace Marvane;

/// <summary>
/// The layout container of the pixel UI: a fixed table of cells, each holding at most one element. Columns
/// and rows take the size of what they hold and are spaced by the enclosing window's padding unless told
/// otherwise. As a node of the item graph it passes slot searches on to the inventories it holds.
/// </summary>
public class GridPixelElement : NodesWhenShown, GraphNodeStorage, NodesHolder
{
    /// <summary>Slot searches take the best offer by priority; otherwise the last cell that offers one.</summary>
    public bool searchUsingPriority = true;

    /// <summary>One node per cell, row by row: cell (x, y) is entry x + y × <see cref="gridWidth"/>.</summary>
    public TreeNodeRender[] childInners => Nodes().cells;
    public readonly PixelElement?[] childElements;
    public readonly (int width, int height)[] childMinimumSize;

    public readonly int gridWidth, gridHeight;

    /// <summary>Centre each element inside its cell.</summary>
    public bool isCentered;

    /// <summary>Every cell of a column is as wide as the column.</summary>
    public bool justifyWidth = true;

    int _xSpacing = -1, _ySpacing = -1;
    bool validateLock;
    GraphNodeStorage? parent;

    public bool canResize => false;
    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }

    // The grid's nodes are made the first time one of them is read, or the node the grid hangs under is shown: the
    // windows of most goods lay their slots, grids and captions out in grids, and are seldom opened. Until then the
    // grid keeps where its cells were placed last.
    public TreeNodeRender handler => Nodes().handler;
    public TreeNodeRender inner => Nodes().inner;
    TreeNodeRender? PixelElement.inner => inner;

    sealed record OwnNodes(TreeNodeRender handler, TreeNodeRender inner, TreeNodeRender[] cells);

    OwnNodes? own;

    // Where the grid's nodes go while they are not made.
    readonly NodesWaiting waiting;

    // Each cell's place and size as of the last layout, while the nodes are not made.
    (Vector2 at, Vector2 size)[]? placed;

    public GridPixelElement(int gridWidth, int gridHeight, bool isCentered)
    {
        if (gridWidth < 0) throw new ArgumentOutOfRangeException(nameof(gridWidth), gridWidth, "a grid cannot have fewer than no columns");
        if (gridHeight < 0) throw new ArgumentOutOfRangeException(nameof(gridHeight), gridHeight, "a grid cannot have fewer than no rows");
        waiting = new NodesWaiting("[GridPixelElement] a layout grid");
        this.gridWidth = gridWidth;
        this.gridHeight = gridHeight;
        this.isCentered = isCentered;
        int count = checked(gridWidth * gridHeight);
        childElements = new PixelElement?[count];
        childMinimumSize = new (int, int)[count];
        Validate();
    }

    static InvalidOperationException NoNode() => new("[GridPixelElement] the node template of the pixel UI makes no nodes");

    /// <summary>Whether the grid's nodes have been made.</summary>
    public bool hasNodes => own != null;

    public bool nodesGone => waiting.Gone(own?.handler);

    NodesWaiting NodesWhenShown.nodesWaiting => waiting;

    public void MakeNodes() => Nodes();

    /// <summary>The window above where the grid's nodes hang or will hang.</summary>
    public PixelWindow? FindParentWindow() => waiting.Window(own?.handler);

    OwnNodes Nodes() => own ?? Build();

    // As the constructor made them before, placed as the last layout placed the cells, with the elements held hung in them.
    OwnNodes Build()
    {
        waiting.HolderFirst();
        if (own != null) return own;
        var handler = TreeNodeRender.Instantiate(this, "Element") ?? throw NoNode();
        var inner = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        var cells = new TreeNodeRender[CellCount];
        for (int i = 0; i < cells.Length; i++) cells[i] = TreeNodeRender.Instantiate(inner, false) ?? throw NoNode();
        var made = own = new OwnNodes(handler, inner, cells);
        waiting.Made(this);
        if (placed != null)
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i].surfaceRect.AnchoredPosition = placed[i].at;
                cells[i].surfaceRect.SizeDelta = placed[i].size;
            }
        placed = null;
        // Made after the window went, the grid keeps the elements it holds: theirs go too when made.
        if (nodesGone) return made;
        for (int i = 0; i < cells.Length; i++)
            if (childElements[i] is NodesWhenShown { hasNodes: false } waitingChild) waitingChild.HangWhenMade(cells[i]);
            else if (childElements[i] is { } held && IsLoose(held)) HangInCell(held, cells[i]);
        return made;
    }

    int CellCount => childElements.Length;

    /// <summary>Gaps between columns and rows; negative takes the enclosing window's padding.</summary>
    public GridPixelElement SetSpacing(int x, int y)
    {
        _xSpacing = x;
        _ySpacing = y;
        Validate();
        return this;
    }

    // ---- cells ----

    /// <summary>
    /// Puts the element into cell (x, y) with a minimum cell size. Only the index is tested, so
    /// (gridWidth, 0) is cell (0, 1). False when the cell is outside or taken, or the element refuses the grid as its graph parent.
    /// </summary>
    public bool Attach(PixelElement? element, int x, int y, int minimumWidth, int minimumHeight)
    {
        if (element == null) return false;
        long i = x + (long)y * gridWidth;
        if (i < 0 || i >= CellCount || childElements[i] != null) return false;
        if (element is GraphNodeStorage node && !node.AddParent(this)) return false;
        childElements[i] = element;
        GraphUtils.LinksBelowGoodsChanged();
        childMinimumSize[i] = (minimumWidth, minimumHeight);
        if (element is NodesWhenShown { hasNodes: false } waitingChild)
        {
            if (own != null) waitingChild.HangWhenMade(own.cells[i]);
            else waitingChild.HoldWhenMade(this);
        }
        else if (own != null || !WaitsLoose(element)) HangInCell(element, Nodes().cells[i]);
        // A button waits loose, as it was made, for the grid's nodes: a machine's buttons lie in grids of a window
        // seldom opened.
        else if (!IsLoose(element)) element.handler.SetParentTempRoot();
        Validate();
        return true;
    }

    static void HangInCell(PixelElement element, TreeNodeRender cell)
    {
        element.handler.SetParent(cell);
        element.handler.surfaceRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// While the nodes are not made: they will hang under that node, and are made now if the grid holds buttons
    /// waiting loose, at any depth of grids without nodes, so that the buttons hang there and go with that node.
    /// Held by a window or a grid without nodes, the buttons wait on.
    /// </summary>
    public void HangWhenMade(TreeNodeRender? node)
    {
        if (hasNodes) return;
        waiting.Hang(this, node);
        if (node != null && !hasNodes && HoldsLoose()) Nodes();
    }

    bool HoldsLoose()
    {
        foreach (var e in childElements)
            if (e is GridPixelElement { hasNodes: false } grid ? grid.HoldsLoose() : e != null && e is not NodesWhenShown { hasNodes: false } && IsLoose(e))
                return true;
        return false;
    }

    /// <summary>
    /// The window holding the grid goes before either made nodes: the buttons that wait loose for the grid's, at any
    /// depth of grids without nodes, go with it, as they would have in their cells.
    /// </summary>
    public void DestroyWaiting()
    {
        if (hasNodes) return;
        foreach (var e in childElements)
        {
            if (e == null) continue;
            if (e is NodesWhenShown { hasNodes: false }) (e as GridPixelElement)?.DestroyWaiting();
            else if (e is NodesWhenRead { hasNodes: false } button) button.DestroyNodes();
            else if (IsLoose(e)) SceneObject.Destroy(e.handler.SceneObject);
        }
    }

    // Buttons and lamps never look above their own nodes, for a window or a layout to lay out again; other elements
    // with nodes do, so they hang in their cells at once.
    static bool WaitsLoose(PixelElement element) => element is CaptionedButtonElement or PushButtonElement or IndicatorElement;

    // Under the temporary root, where an element's nodes are made and where one waiting for the grid's lies.
    static bool IsLoose(PixelElement element) =>
        element is NodesWhenRead { hasNodes: false }
        || element.handler.parent is { } under && ReferenceEquals(under, RenderHandler.current?.tempRoot);

    public bool AttachPos(PixelElement? element, int x, int y) => Attach(element, x, y, 0, 0);

    /// <summary>The first cell, row by row from the top, that takes the element.</summary>
    public bool Attach(PixelElement? element, int minimumWidth, int minimumHeight)
    {
        if (element == null || gridWidth == 0) return false;
        for (int i = 0; i < CellCount; i++)
            if (Attach(element, i % gridWidth, i / gridWidth, minimumWidth, minimumHeight)) return true;
        return false;
    }

    public bool Attach(PixelElement? element) => Attach(element, 0, 0);

    /// <summary>
    /// Empties the first cell that holds exactly this element (for null: the first empty cell); the element's
    /// node goes back under the temporary root where it stands on screen.
    /// </summary>
    public bool Detach(PixelElement? element)
    {
        int i = Array.IndexOf(childElements, element);
        if (i < 0) return false;
        if (element is GraphNodeStorage node && !node.RemoveParent(this)) return false;
        childElements[i] = null;
        GraphUtils.LinksBelowGoodsChanged();
        childMinimumSize[i] = (0, 0);
        if (element is NodesWhenShown { hasNodes: false } waitingChild) waitingChild.HangWhenMade(null);
        else if (own != null) element?.handler.ResetParent();
        Validate();
        return true;
    }

    public void DetachAll()
    {
        for (int i = 0; i < CellCount; i++)
            if (childElements[i] is { } element) Detach(element);
    }

    public PixelElement? GetElement(int x, int y)
    {
        if (x < 0 || x >= gridWidth || y < 0 || y >= gridHeight)
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {y}) lies outside the {gridWidth} by {gridHeight} grid");
        return childElements[x + y * gridWidth];
    }

    /// <summary>Empty cells and hidden buttons take part in layout as empty.</summary>
    bool IsVisible(int i) => childElements[i] is { } e && !IsHiddenButton(e);

    static bool IsHiddenButton(PixelElement element) => element is ButtonElement { isHidden: true };

    // ---- layout ----

    public void ResizePixels(int width, int height) { }

    /// <summary>
    /// Sizes columns and rows to what they hold, places the cells and then has the nearest graph node above
    /// re-lay itself around the new size; that node laying this grid out again returns at once.
    /// </summary>
    public void Validate()
    {
        if (validateLock) return;
        validateLock = true;
        try
        {
            // On the stack for the usual few columns and rows: a grid is laid out again on every attach, thousands of times in a load.
            Span<int> columnWidth = gridWidth <= 64 ? stackalloc int[gridWidth] : new int[gridWidth];
            Span<bool> columnGap = gridWidth <= 64 ? stackalloc bool[gridWidth] : new bool[gridWidth];
            Span<int> rowHeight = gridHeight <= 64 ? stackalloc int[gridHeight] : new int[gridHeight];
            Span<bool> rowGap = gridHeight <= 64 ? stackalloc bool[gridHeight] : new bool[gridHeight];
            for (int y = 0; y < gridHeight; y++)
            for (int x = 0; x < gridWidth; x++)
            {
                int i = x + y * gridWidth;
                if (!IsVisible(i)) continue;
                var e = childElements[i]!;
                var min = childMinimumSize[i];
                columnWidth[x] = Math.Max(columnWidth[x], Math.Max(min.width, e.widthPixels));
                rowHeight[y] = Math.Max(rowHeight[y], Math.Max(min.height, e.heightPixels));
                columnGap[x] = x < gridWidth - 1;
                rowGap[y] = y < gridHeight - 1;
            }

            var window = _xSpacing < 0 || _ySpacing < 0 ? FindParentWindow() : null;
            int sx = _xSpacing >= 0 ? _xSpacing : window?.xPadding ?? 0;
            int sy = _ySpacing >= 0 ? _ySpacing : window?.yPadding ?? 0;

            int width = 0, offsetY = 0;
            for (int y = 0; y < gridHeight; y++)
            {
                int offsetX = 0;
                for (int x = 0; x < gridWidth; x++)
                {
                    int i = x + y * gridWidth;
                    var e = IsVisible(i) ? childElements[i] : null;
                    int a = justifyWidth ? columnWidth[x]
                        : e == null ? 0 : Math.Max(e.widthPixels, childMinimumSize[i].width);
                    Vector2 at, size;
                    if (isCentered)
                    {
                        int w = e?.widthPixels ?? 0, h = e?.heightPixels ?? 0;
                        at = new Vector2(offsetX + (a - w) / 2, -((rowHeight[y] - h) / 2) - offsetY);
                        size = new Vector2(w, h);
                    }
                    else
                    {
                        at = new Vector2(offsetX, -offsetY);
                        size = new Vector2(a, rowHeight[y]);
                    }
                    if (own != null)
                    {
                        var cell = own.cells[i].surfaceRect;
                        cell.AnchoredPosition = at;
                        cell.SizeDelta = size;
                    }
                    else (placed ??= new (Vector2, Vector2)[CellCount])[i] = (at, size);
                    offsetX += a + (columnGap[x] ? sx : 0);
                }
                width = Math.Max(width, offsetX);
                offsetY += rowHeight[y] + (rowGap[y] ? sy : 0);
            }
            widthPixels = width;
            heightPixels = offsetY;

            waiting.LayoutParent(own?.handler)?.Validate();
        }
        finally
        {
            validateLock = false;
        }
    }

    // ---- item graph ----

    public List<GraphNodeStorage> parents => parent == null ? new() : new() { parent };

    public void EnqueueParents(Queue<GraphNodeStorage> queue)
    {
        if (parent != null) queue.Enqueue(parent);
    }

    /// <summary>The one graph parent <see cref="EnqueueParents"/> queues, if any.</summary>
    internal GraphNodeStorage? graphParent => parent;

    /// <summary>The held elements that are graph nodes, in cell order.</summary>
    public List<GraphNodeStorage> children
    {
        get
        {
            var list = new List<GraphNodeStorage>();
            foreach (var e in childElements)
                if (e is GraphNodeStorage node) list.Add(node);
            return list;
        }
    }

    /// <summary>Queues what <see cref="children"/> lists without making the list: the store's searches walk every machine's grid.</summary>
    public void EnqueueChildren(Queue<GraphNodeStorage> queue)
    {
        foreach (var e in childElements)
            if (e is GraphNodeStorage node) queue.Enqueue(node);
    }

    /// <summary>A grid has one graph parent.</summary>
    public bool AddParent(GraphNodeStorage node)
    {
        if (node == null || parent != null) return false;
        parent = node;
        KnownPlacement.LinkChanged();
        return true;
    }

    public bool RemoveParent(GraphNodeStorage node)
    {
        if (node == null || !ReferenceEquals(parent, node)) return false;
        parent = null;
        KnownPlacement.LinkChanged();
        return true;
    }

    public bool MayHaveValidInventorySlot(GameItem item)
    {
        foreach (var c in children)
            if (c.MayHaveValidInventorySlot(item)) return true;
        return false;
    }

    /// <summary>
    /// With priorities: the highest-priority offer of at least one unit, a later cell winning ties. Without:
    /// the first offer asking from the last cell back.
    /// </summary>
    public SlotMarker? TryFindOneValidInventorySlot(GameItem item)
    {
        var held = children;
        if (!searchUsingPriority)
        {
            for (int i = held.Count - 1; i >= 0; i--)
                if (held[i].TryFindOneValidInventorySlot(item) is { numTransfer: > 0 } offer) return offer;
            return null;
        }
        SlotMarker? best = null;
        foreach (var c in held)
            if (c.TryFindOneValidInventorySlot(item) is { numTransfer: >= 1 } offer && (best == null || offer.priority >= best.priority))
                best = offer;
        return best;
    }
}
