using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// An inventory whose items lie on a grid of square cells, each covering the cells of its shape in one of four
/// orientations, maybe mirrored. Cell (x, y) counts columns from the left and rows from the top. In
/// <see cref="inventoryShape"/> 0 is a free cell and anything else, the outside included, is blocked. The
/// inventory keeps no cell map: where an item lies is its <see cref="GameItem.modifiedShape"/>, and occupancy is
/// worked out from the items' shapes whenever it is asked.
/// </summary>
public class GameGridInventory : GameCellInventory, NodesWhenShown
{
    // The grid's nodes are made the first time one of them is read, or the node the grid hangs under is shown: every
    // bag, box and machine carries a grid in a window that is seldom opened. Until then the grid is data only.
    public TreeNodeRender dynamicBackgroundBase => Nodes().dynamicBackgroundBase;
    public TreeNodeRender background => Nodes().background;
    public TreeNodeRender insideBorder => Nodes().insideBorder;

    /// <summary>Draw the cells one by one (irregular grids) instead of one plain background.</summary>
    public bool renderDynamicBackground;

    /// <summary>One background tile per cell of the grid and of the ring of cells around it.</summary>
    public readonly List<TreeNodeRender> dynamicBackgrounds = new();

    /// <summary>The four corner pieces of each tile, index for index.</summary>
    public readonly List<TreeNodeRender> dynamicR0 = new(), dynamicR1 = new(), dynamicR2 = new(), dynamicR3 = new();

    /// <summary>The items lying here, in the order the last search left them.</summary>

    /// <summary>One square per cell index, made on demand and never dropped.</summary>
    public readonly List<TreeNodeRender> highlightSquares = new();

    // What the tiles were last drawn for.
    public int _lastShapeWidth = -1, _lastShapeHeight = -1, _lastShapeHash;
    public bool _lastRenderDynamicBackground;

    public bool hideBorder;
    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler => Nodes().handler;
    public TreeNodeRender inner => Nodes().inner;

    /// <summary>0 opaque; the background and frame are drawn with opacity 1 - transparency.</summary>
    public float transparency;

    public GridShape inventoryShape;

    public bool canResize => false;

    sealed class OwnNodes
    {
        public required TreeNodeRender handler, dynamicBackgroundBase, background, inner, insideBorder;
    }

    OwnNodes? own;

    // The pixel UI the grid was made in, and where its nodes go while they are not made.
    readonly NodesWaiting waiting;

    RenderHandler render => waiting.Render;

    // Whether the frame was hidden after the last layout, which may show it again, and whether it was hidden then.
    bool borderHiddenSinceLayout, borderHiddenAtLayout;

    /// <summary>No cells.</summary>
    public GameGridInventory()
    {
        waiting = new NodesWaiting("[GameGridInventory] a grid inventory");
        inventoryShape = FreeCells(0, 0);
    }

    /// <summary>Whether the grid's nodes have been made.</summary>
    public bool hasNodes => own != null;

    public bool nodesGone => waiting.Gone(own?.handler);

    NodesWaiting NodesWhenShown.nodesWaiting => waiting;

    public void MakeNodes() => Nodes();

    OwnNodes Nodes() => own ?? Build();

    // In the order and as the constructor made them before, laid out as the grid stands.
    OwnNodes Build()
    {
        waiting.HolderFirst();
        if (own != null) return own;
        var handler = Node(null, "Element");
        var dynamicBackgroundBase = Node(handler);
        var background = Node(handler);
        var inner = Node(handler);
        var insideBorder = Node(handler);
        var made = own = new OwnNodes
        {
            handler = handler, dynamicBackgroundBase = dynamicBackgroundBase, background = background, inner = inner,
            insideBorder = insideBorder,
        };
        // Items are drawn into the grid and never outside it.
        inner.mask = inner.SceneObject.AddComponent<RectMask>();

        render.SetHighlightColor(background.image, RenderHandler.BackgroundColor.Tan, RenderHandler.BackgroundType.Grid);
        if (background.image != null)
        {
            background.image.Type = ImageType.Tiled;
            background.image.SetNativeSize();
        }
        RaiseWindowOnPress(background);
        ShowInsideFrame(insideBorder, render);
        // Hung first, so that the tiles see whether the grid is shown.
        waiting.Made(this);
        if (laidOut)
        {
            bool hidden = borderHiddenSinceLayout;
            LayoutNodes();
            if (hidden) insideBorder.SceneObject.SetActive(false);
        }
        ItemNodesWhenShown.ItemsWait(this);
        return made;
    }

    // Whether the grid was laid out since it was made; a grid made empty is laid out only when given cells.
    bool laidOut;

    /// <summary>A rectangle of free cells.</summary>
    public GameGridInventory(int width, int height) : this()
    {
        inventoryShape = FreeCells(width, height);
        Validate();
    }

    /// <summary>Cells from digits, <paramref name="width"/> to a row: "0" free, any other digit blocked.</summary>
    public GameGridInventory(string shape, int width) : this()
    {
        inventoryShape = CellsFromDigits(shape, width);
        renderDynamicBackground = true;
        Validate();
    }

    TreeNodeRender Node(TreeNodeRender? parentNode, string? name = null)
    {
        if (RenderHandler.current is not { IsDestroyed: false })
            throw new InvalidOperationException("[GameGridInventory] a grid inventory needs the pixel UI: there is no render handler in the scene");
        var node = name != null ? TreeNodeRender.Instantiate(this, name) : TreeNodeRender.Instantiate(parentNode, false);
        return node ?? throw new InvalidOperationException("[GameGridInventory] the node template carries no TreeNodeRender");
    }

    static GridShapeBuilder FreeCells(int width, int height) => new GridShapeBuilder(width, height).SetDataOutside(1);

    static GridShapeBuilder CellsFromDigits(string shape, int width)
    {
        ArgumentNullException.ThrowIfNull(shape);
        foreach (char c in shape)
            if (c is < '0' or > '9')
                throw new ArgumentException($"an inventory shape is made of digits, not '{c}' (in \"{shape}\")", nameof(shape));
        return new GridShapeBuilder(0, 0).SetDataOutside(1).SetData(shape, width);
    }

    /// <summary>A free rectangle instead of the cells; items stay where they lie.</summary>
    public GameGridInventory SetShape(int width, int height)
    {
        inventoryShape = FreeCells(width, height);
        Validate();
        return this;
    }

    /// <summary>The cells from digits instead; items stay where they lie, even on cells that are now blocked.</summary>
    public GameGridInventory SetShape(string shape, int width)
    {
        inventoryShape = CellsFromDigits(shape, width);
        renderDynamicBackground = true;
        // The change key covers size and bounds only: new digits in the same size must redraw.
        ForceRecomputeDynamicBackground();
        Validate();
        return this;
    }

    public override bool SupportsGroupPlacement() => true;

    protected override (int Width, int Height) CellBounds => (inventoryShape.width, inventoryShape.height);
    protected override Transform CellFrame => handler.Transform;

    /// <summary>Every cell the shape covers (value 1) is a free cell of the grid; past an edge is blocked.</summary>
    protected override bool Fits(GridShape shape)
    {
        for (int y = shape.minY; y <= shape.maxY; y++)
        for (int x = shape.minX; x <= shape.maxX; x++)
            if (shape.Get(x, y) == 1 && inventoryShape.Get(x, y) != 0) return false;
        return true;
    }

    // ---- searches ----

    public override SlotMarker? TryFindOneValidInventorySlot(GameItem? item) => TryFindOneValidInventorySlot(item, false);

    /// <summary>
    /// The first place in a fixed order, priorities not compared: into a resident container that lets the search
    /// in (its answer counts even with no room), onto a stack with room, then on cells: unmirrored before
    /// mirrored, orientation 0, 3, 2, 1, rows from the top, columns from the left. With
    /// <paramref name="keepOrientation"/> only unmirrored orientation 0 is tried. Sorts the item list into
    /// reading order.
    /// </summary>
    public SlotMarker? TryFindOneValidInventorySlot(GameItem? item, bool keepOrientation)
    {
        if (item == null) return null;
        if (GridSearch.Begin(this, items, item, columnsFirst: false, out int n, out var settled)) return settled;

        var trial = new GridShapeBuilder(item.modifiedShape);
        int width = inventoryShape.width, height = inventoryShape.height;
        // A whole stack that moves frees its own cells, as the trial placement counts them.
        var taken = TakenCells.Of(this, n >= item.unitCount ? item : null);
        try
        {
            foreach (var (flip, orientation) in GridSearch.Turns(keepOrientation))
            {
                taken.Turn(trial, flip, orientation);
                for (int y = 0; y < height; y++)
                for (int x = taken.FirstFree(y); x < width; x++)
                {
                    if (taken.Refuses(x, y)) continue;
                    trial.SetTransform(x, y, flip, orientation);
                    var marker = taken.Vouches ? TryInventorySlotOnFreeCells(item, n, trial) : TryInventorySlot(item, n, trial);
                    if (marker.numTransfer > 0) return marker;
                }
            }
            return null;
        }
        finally { taken.Return(); }
    }

    /// <summary>
    /// The search that lays goods out from the middle of the grid, as on the client's table: the same first
    /// steps (with the items sorted column by column), then cells from the centred start position outwards in
    /// its own pattern, which leaves some positions out.
    /// </summary>
    public SlotMarker? TryFindOneValidInventorySlot_TopMiddle(GameItem? item, bool keepOrientation = false)
    {
        if (item == null) return null;
        if (GridSearch.Begin(this, items, item, columnsFirst: true, out int n, out var settled)) return settled;

        var trial = new GridShapeBuilder(item.modifiedShape);
        int width = inventoryShape.width, height = inventoryShape.height;
        // The unturned size decides the start, whatever orientation is tried.
        int dw = width - item.shape.width, dh = height - item.shape.height;
        int cx = dw / 2, cy = dh / 2;
        foreach (var (flip, orientation) in GridSearch.Turns(keepOrientation))
        {
            if (dh < -1 || dw < -1) continue;
            for (int k = 0; k <= cy; k++)
            for (int i = 0; i <= cx; i++)
            {
                if (cx - i >= 0 && cy - k >= 0)
                {
                    trial.SetTransform(cx - i, cy - k, flip, orientation);
                    var marker = TryInventorySlot(item, n, trial);
                    if (marker.numTransfer > 0) return marker;
                }
                if (cx + i < width && cy + k < height && !(i == 0 && k == 0))
                {
                    trial.SetTransform(cx + i, cy + k, flip, orientation);
                    var marker = TryInventorySlot(item, n, trial);
                    if (marker.numTransfer > 0) return marker;
                }
            }
        }
        return null;
    }

    // ---- adding and removing ----

    public override bool UncheckedAccept(GameItem? item)
    {
        if (item == null || item.parentInventory != null || IndexOfListed(item) >= 0) return false;
        var unlisted = UnlistedMark();
        RunAddHooksBeforeListing(item);
        AddListed(item, unlisted);
        item.AddParent(this);
        if (item is PixelElement element) element.SetRenderingParent(this);
        RunAddHooksAfterListing(item);
        if (item.IsRootedInBackInv()) PlayerStore.Instance.OnWeightedAreaChanged();
        item.ValidateShapeState();
        item.Validate();
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    public override bool Expel(GameItem? item)
    {
        if (item == null || !ReferenceEquals(item.parentInventory, this) || IndexOfListed(item) < 0) return false;
        RunRemoveHooksBeforeUnlisting(item);
        if (!Unlist(item)) return false;
        item.RemoveParent(this);
        if (item is PixelElement element) element.RemoveRenderingParent(this);
        RunRemoveHooksAfterUnlisting(item);
        RevalidateOwnerItem(item);
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    // ---- layout ----

    public void ResizePixels(int width, int height) { }

    public override void Validate()
    {
        int g = UISettings.GridSize;
        widthPixels = g * inventoryShape.width;
        heightPixels = g * inventoryShape.height;
        // A batch of placements lays the grid and its items out once, when it closes; the size is known at once.
        if (ItemLayoutBatch.Defer(this)) return;
        laidOut = true;
        borderHiddenSinceLayout = false;
        if (own != null) ValidateBackground();
        using (var listed = ItemSnapshot.Of(items))
            foreach (var item in listed) item.Validate();
        borderHiddenAtLayout = hideBorder;
        if (own != null) Tint();
    }

    void LayoutNodes()
    {
        ValidateBackground();
        Tint();
    }

    void Tint()
    {
        var tint = new Color(1, 1, 1, 1 - transparency);
        if (own!.background.image != null) own.background.image.Color = tint;
        if (own.insideBorder.image != null)
        {
            own.insideBorder.image.Color = tint;
            if (borderHiddenAtLayout) own.insideBorder.image.Enabled = false;
        }
    }

    /// <summary>The background: one plain image, or one tile per cell so that the outline follows the shape.</summary>
    public void ValidateBackground()
    {
        // A grid without nodes draws its background when they are made.
        if (own == null) return;
        inner.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
        if (!renderDynamicBackground)
        {
            if (dynamicBackgroundBase.SceneObject.ActiveSelf)
                foreach (var list in TileLists())
                foreach (var node in list)
                    if (node.image != null) node.image.Enabled = false;
            dynamicBackgroundBase.SceneObject.SetActive(false);
            // The tiles are hidden now, so a later tiled drawing must not count them as drawn.
            _lastRenderDynamicBackground = false;
            insideBorder.SceneObject.SetActive(true);
            if (background.image != null) background.image.Enabled = true;
            background.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
            insideBorder.surfaceRect.SizeDelta = new Vector2(widthPixels + 2, heightPixels + 2);
            insideBorder.surfaceRect.AnchoredPosition = new Vector2(-1, 1);
            return;
        }

        var shape = inventoryShape;
        int hash = ComputeShapeHash(shape);
        if (_lastRenderDynamicBackground == renderDynamicBackground && _lastShapeWidth == shape.width
            && _lastShapeHeight == shape.height && _lastShapeHash == hash) return;
        // A grid nobody sees makes its tiles when it is first shown: a store holds hundreds of closed containers.
        if (!handler.SceneObject.ActiveInHierarchy && dynamicBackgrounds.Count < (shape.width + 2) * (shape.height + 2))
        {
            backgroundWhenShown = true;
            ItemNodesWhenShown.Watch(this);
            return;
        }
        backgroundWhenShown = false;
        _lastRenderDynamicBackground = renderDynamicBackground;
        _lastShapeWidth = shape.width;
        _lastShapeHeight = shape.height;
        _lastShapeHash = hash;
        dynamicBackgroundBase.SceneObject.SetActive(true);
        insideBorder.SceneObject.SetActive(false);
        if (background.image != null) background.image.Enabled = false;

        var render = RenderHandler.current;
        bool storeScene = PortraitShopLayout.IsScene;
        int w = shape.width, h = shape.height;
        for (int y = -1; y <= h; y++)
        for (int x = -1; x <= w; x++)
        {
            int index = (x + 1) + (y + 1) * (w + 2);
            while (dynamicBackgrounds.Count <= index) AddTile();
            var tile = dynamicBackgrounds[index];
            render?.SetGridFillBackground(shape, x, y, tile, dynamicR0[index], dynamicR1[index], dynamicR2[index], dynamicR3[index]);
            bool free = shape.GetLocal(x, y) == 0;
            if (tile.image != null) tile.image.RaycastTarget = free;
            bool inside = x >= 0 && y >= 0 && x < w && y < h;
            if (storeScene && inside && !free && tile.image != null)
            {
                // The store scenes mark blocked cells inside the grid.
                render?.SetHighlightColor(tile.image, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Grid);
                tile.image.SetNativeSize();
                tile.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>Whether the tiles wait for the grid to be shown.</summary>
    internal bool backgroundWhenShown { get; private set; }

    IEnumerable<List<TreeNodeRender>> TileLists() => [dynamicBackgrounds, dynamicR0, dynamicR1, dynamicR2, dynamicR3];

    /// <summary>The next tile, a pointer target, and its four corner pieces, all under the tile base.</summary>
    void AddTile()
    {
        var tile = Node(dynamicBackgroundBase);
        if (tile.image != null) tile.image.RaycastTarget = true;
        dynamicBackgrounds.Add(tile);
        foreach (var list in new[] { dynamicR0, dynamicR1, dynamicR2, dynamicR3 })
        {
            var piece = Node(dynamicBackgroundBase);
            if (piece.image != null) piece.image.FillCenter = false;
            list.Add(piece);
        }
    }

    /// <summary>
    /// The change key of a shape's drawing: its size and bounds, not its cells. 17, then times 31 plus each of
    /// width, height, minX, minY, maxX and maxY, wrapping around.
    /// </summary>
    public static int ComputeShapeHash(GridShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        unchecked
        {
            int h = 17;
            h = h * 31 + shape.width;
            h = h * 31 + shape.height;
            h = h * 31 + shape.minX;
            h = h * 31 + shape.minY;
            h = h * 31 + shape.maxX;
            h = h * 31 + shape.maxY;
            return h;
        }
    }

    /// <summary>Forgets what the tiles were drawn for and draws the background again.</summary>
    public void ForceRecomputeDynamicBackground()
    {
        _lastShapeWidth = -1;
        _lastShapeHeight = -1;
        _lastShapeHash = 0;
        _lastRenderDynamicBackground = !renderDynamicBackground;
        ValidateBackground();
    }

    public GameGridInventory SetTransparency(float transparency)
    {
        this.transparency = transparency;
        Validate();
        return this;
    }

    /// <summary>Hides the frame, now and on every later layout.</summary>
    public void HideBorder()
    {
        own?.insideBorder.SceneObject.SetActive(false);
        borderHiddenSinceLayout = true;
        hideBorder = true;
    }

    // ---- highlights ----

    /// <summary>One more square under the background, hidden and no pointer target.</summary>
    public void InitHighlightSquare()
    {
        var square = Node(background);
        if (square.image != null)
        {
            square.image.RaycastTarget = false;
            RenderHandler.current?.SetHighlightColor(square.image, RenderHandler.BackgroundColor.Tan, RenderHandler.BackgroundType.Grid);
            square.image.SetNativeSize();
            square.image.Enabled = false;
        }
        highlightSquares.Add(square);
    }

    /// <summary>
    /// Colours the square of a cell of the grid and returns it; none when it already shows and may not be replaced.
    /// </summary>
    public TreeNodeRender? SetHighlightSquare(int x, int y, RenderHandler.BackgroundColor color, bool doReplace)
    {
        int w = inventoryShape.width, h = inventoryShape.height;
        if (x < 0 || y < 0 || x >= w || y >= h)
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {y}) lies outside the {w} by {h} grid");
        int index = x + y * w;
        while (highlightSquares.Count <= index) InitHighlightSquare();
        var square = highlightSquares[index];
        square.surfaceRect.AnchoredPosition = UISettings.CellPosition(x, y);
        if (square.image is { Enabled: true } && !doReplace) return null;
        RenderHandler.current?.SetHighlightColor(square.image, color, RenderHandler.BackgroundType.Grid);
        return square;
    }

    /// <summary>
    /// The squares under the cells a placement covers, skipping cells outside the grid and cells whose value is 1;
    /// only the squares coloured now are returned.
    /// </summary>
    public override List<TreeNodeRender> HighlightSlot(SlotMarker? slot, RenderHandler.BackgroundColor color, bool doReplace)
    {
        var squares = new List<TreeNodeRender>();
        var shape = slot?.itemGridShape;
        if (shape == null) return squares;
        foreach (var (x, y) in shape.CoveredCellsWithin(inventoryShape.width, inventoryShape.height))
            if (inventoryShape.Get(x, y) != 1 && SetHighlightSquare(x, y, color, doReplace) is { } square) squares.Add(square);
        return squares;
    }

    /// <summary>Every cell, in reading order, blue where its byte is not 0 and red where it is.</summary>
    public List<TreeNodeRender> HighlightPlacementOptions(byte[] acceptedCells)
    {
        ArgumentNullException.ThrowIfNull(acceptedCells);
        int w = inventoryShape.width, h = inventoryShape.height;
        if (acceptedCells.Length < w * h)
            throw new ArgumentException($"{acceptedCells.Length} bytes do not cover the {w} by {h} cells of the grid", nameof(acceptedCells));
        var squares = new List<TreeNodeRender>(w * h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var color = acceptedCells[x + y * w] != 0 ? RenderHandler.BackgroundColor.Blue : RenderHandler.BackgroundColor.Red;
            squares.Add(SetHighlightSquare(x, y, color, true)!);
        }
        return squares;
    }

    /// <summary>Every cell of the grid but the blocked ones.</summary>
    public override List<TreeNodeRender> HighlightWholeInventory(RenderHandler.BackgroundColor color)
    {
        var whole = new GridShapeBuilder().SetDataFill(inventoryShape.width, inventoryShape.height).SetPosition(0, 0);
        return HighlightSlot(new SlotMarker { inventory = this, itemGridShape = whole }, color, true);
    }

    public override void ClearHighlight()
    {
        foreach (var square in highlightSquares)
            if (square.image != null) square.image.Enabled = false;
    }
}
