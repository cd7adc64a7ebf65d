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
public class GameGridInventory : GameInventory, PixelElement
{
    public TreeNodeRender dynamicBackgroundBase;
    public TreeNodeRender background;
    public TreeNodeRender insideBorder;

    /// <summary>Draw the cells one by one (irregular grids) instead of one plain background.</summary>
    public bool renderDynamicBackground;

    /// <summary>The items lying here, in the order the last search left them.</summary>
    public List<GameItem> items = new();

    public bool hideBorder;
    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler { get; }
    public TreeNodeRender inner { get; }

    /// <summary>0 opaque; the background and frame are drawn with opacity 1 - transparency.</summary>
    public float transparency;

    public GridShape inventoryShape;

    public bool canResize => false;

    /// <summary>The element's nodes and no cells.</summary>
    public GameGridInventory()
    {
        inventoryShape = FreeCells(0, 0);
        handler = Node(null, "Element");
        dynamicBackgroundBase = Node(handler);
        background = Node(handler);
        inner = Node(handler);
        insideBorder = Node(handler);
        // Items are drawn into the grid and never outside it.
        inner.mask = inner.SceneObject.AddComponent<RectMask>();

        var render = RenderHandler.current!;
        render.SetHighlightColor(background.image, RenderHandler.BackgroundColor.Tan, RenderHandler.BackgroundType.Grid);
        if (background.image != null)
        {
            background.image.Type = ImageType.Tiled;
            background.image.SetNativeSize();
        }
        background.InitEventHandler();
        if (insideBorder.image is { } frame)
        {
            frame.Sprite = render.inside;
            frame.Type = ImageType.Sliced;
            frame.SetNativeSize();
            frame.RaycastTarget = false;
            frame.FillCenter = false;
            frame.Enabled = true;
        }
    }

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
        ValidateBackground();
        Validate();
        return this;
    }

    public override bool SupportsGroupPlacement() => true;

    public override List<GameItem> childItems => new(items);
    public override List<GraphNodeStorage> children => new(items);

    // ---- the two tests ----

    /// <summary>Every cell the shape covers (value 1) is a free cell of the grid; past an edge is blocked.</summary>
    bool Fits(GridShape shape)
    {
        for (int y = shape.minY; y <= shape.maxY; y++)
        for (int x = shape.minX; x <= shape.maxX; x++)
            if (shape.Get(x, y) == 1 && inventoryShape.Get(x, y) != 0) return false;
        return true;
    }

    /// <summary>Whether the shape covers a cell that one of the listed items covers, leaving some out.</summary>
    bool OverlapsListed(GridShape shape, GameItem? except, List<GameItem>? alsoExcept = null)
    {
        foreach (var other in items)
        {
            if (ReferenceEquals(other, except) || (alsoExcept != null && alsoExcept.Contains(other))) continue;
            if (Overlap(shape, other.modifiedShape)) return true;
        }
        return false;
    }

    static bool Overlap(GridShape a, GridShape b) => a.IntersectsBounds(b) && a.Intersects(b);

    // ---- admission and trial placement ----

    public override bool MayHaveValidInventorySlot(GameItem? item)
    {
        if (item == null || overrideLockInsert || GraphUtils.FindParentEquals(this, item)) return false;
        if (!GeneralHelper.MayOwnershipAcceptItem(item, this)) return false;
        // Unturned or turned, the item's cells must fit the grid's size.
        int w = item.modifiedShape.width, h = item.modifiedShape.height;
        int gw = inventoryShape.width, gh = inventoryShape.height;
        if (!(w <= gw && h <= gh) && !(w <= gh && h <= gw)) return false;
        return PassesAddFilters(item);
    }

    public override SlotMarker TryInventorySlot(GameItem? item, int requestedNum, Vector2 itemGraphicsCenterPosition,
        GridShape? tempShape, TagSystem? tempState)
    {
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        if (item == null) return marker;
        var trial = tempShape ?? item.modifiedShape;
        tempState ??= item.modifiedState;
        marker.itemGridShape = trial;
        if (!MayHaveValidInventorySlot(item)) return marker;
        if (HasPreferredPosition(itemGraphicsCenterPosition))
        {
            trial = GetGridPosition(itemGraphicsCenterPosition, trial);
            marker.itemGridShape = trial;
        }
        if (!Fits(trial)) return marker;
        // A whole stack that moves frees its own cells; a part leaves them taken.
        bool ownCellsFree = requestedNum >= item.unitCount;
        if (OverlapsListed(trial, ownCellsFree ? item : null)) return marker;
        if (!item.CheckIsStateValid(this, marker, trial, tempState)) return marker;
        if (!CheckAcceptParentShapeStateModifier(item, marker, trial, tempState)) return marker;
        marker.numTransfer = Math.Min(requestedNum, Math.Min(item.MaxNumRemove(), item.MaxNumAdd(marker)));
        if (marker.numTransfer <= 0) return marker;
        // The limits may let only part of the stack go after all, and a part cannot lie on the rest.
        if (ownCellsFree && marker.numTransfer < item.unitCount && items.Contains(item) && Overlap(trial, item.modifiedShape))
        {
            marker.numTransfer = 0;
            return marker;
        }
        marker.priority = GetSlotPriority(item, marker);
        return marker;
    }

    public override bool CheckInventorySlotStillValid(GameItem? item, GridShape? tempShape, TagSystem? tempState)
    {
        if (item == null) return false;
        tempShape ??= item.modifiedShape;
        tempState ??= item.modifiedState;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        if (!MayHaveValidInventorySlot(item)) return false;
        if (!Fits(tempShape) || OverlapsListed(tempShape, item)) return false;
        if (!item.CheckIsStateValid(this, marker, tempShape, tempState)) return false;
        if (!CheckChangeParentShapeStateModifier(item, marker, tempShape, tempState)) return false;
        return item.MaxNumAdd(marker) > 0;
    }

    /// <summary>A formation test: cells and overlap only (the ignored items count as gone) and the state's validity; no admission, no amount.</summary>
    public override bool CheckShapePlacement(GameItem? item, GridShape? shape, List<GameItem>? ignoredItems)
    {
        if (item == null || shape == null) return false;
        if (!Fits(shape) || OverlapsListed(shape, item, ignoredItems)) return false;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = shape };
        return item.CheckIsStateValid(this, marker, shape, item.modifiedState);
    }

    public override SlotMarker GetIncompleteItemInventorySlot(GameItem item) =>
        new() { item = item, inventory = this, itemGridShape = item.modifiedShape, index = items.IndexOf(item) };

    // ---- positions ----

    /// <summary>A world position of the pixel UI in the frame of the grid's top-left corner; rows lie at negative y.</summary>
    public Vector2 GetLocalPosition(Vector2 position)
    {
        var p = handler.Transform.InverseTransformPoint(new Vector3(position, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// A copy of the shape moved to the cells under a picture centred at <paramref name="position"/>: the
    /// top-left cell is rounded to the nearest, a half going to the even neighbour, in single precision.
    /// </summary>
    public GridShape GetGridPosition(Vector2 position, GridShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var p = GetLocalPosition(position);
        float g = UISettings.GridSize;
        int w = shape.maxX - shape.minX + 1, h = shape.maxY - shape.minY + 1;
        float x = (p.X - g * w / 2f) / g;
        float y = (-g * h / 2f - p.Y) / g;
        return new GridShapeBuilder(shape).SetPosition((int)MathF.Round(x, MidpointRounding.ToEven),
            (int)MathF.Round(y, MidpointRounding.ToEven));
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
        if (BeginSearch(item, columnsFirst: false, out int n, out var settled)) return settled;

        var trial = new GridShapeBuilder(item.modifiedShape);
        int width = inventoryShape.width, height = inventoryShape.height;
        foreach (var (flip, orientation) in Turns(keepOrientation))
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            trial.SetTransform(x, y, flip, orientation);
            var marker = TryInventorySlot(item, n, trial);
            if (marker.numTransfer > 0) return marker;
        }
        return null;
    }

    /// <summary>
    /// The search that lays goods out from the middle of the grid, as on the client's table: the same first
    /// steps (with the items sorted column by column), then cells from the centred start position outwards in
    /// its own pattern, which leaves some positions out.
    /// </summary>
    public SlotMarker? TryFindOneValidInventorySlot_TopMiddle(GameItem? item, bool keepOrientation = false)
    {
        if (item == null) return null;
        if (BeginSearch(item, columnsFirst: true, out int n, out var settled)) return settled;

        var trial = new GridShapeBuilder(item.modifiedShape);
        int width = inventoryShape.width, height = inventoryShape.height;
        // The unturned size decides the start, whatever orientation is tried.
        int dw = width - item.shape.width, dh = height - item.shape.height;
        int cx = dw / 2, cy = dh / 2;
        foreach (var (flip, orientation) in Turns(keepOrientation))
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

    static IEnumerable<(bool flip, int orientation)> Turns(bool keepOrientation)
    {
        foreach (bool flip in new[] { false, true })
        foreach (int orientation in new[] { 0, 3, 2, 1 })
        {
            yield return (flip, orientation);
            if (keepOrientation) yield break;
        }
    }

    /// <summary>
    /// The steps both searches share, up to the cells. True when they settle the search with
    /// <paramref name="result"/> (none included); false to go on to the cells with <paramref name="n"/> units.
    /// </summary>
    bool BeginSearch(GameItem item, bool columnsFirst, out int n, out SlotMarker? result)
    {
        result = null;
        n = item.MaxNumRemove();
        if (n < 1) return true;
        // In place and not stable: the new order is the inventory's item order from now on.
        items.Sort(columnsFirst ? ByColumn : ByRow);

        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = item.modifiedShape };
        foreach (var resident in items.ToArray())
        {
            if (ReferenceEquals(resident, item) || !MaySearchPassInto(item, marker, resident)) continue;
            // A container that lets the search in answers for itself, even when it has no room.
            result = resident.TryFindOneValidInventorySlot(item);
            if (result != null) return true;
        }
        if (!MayHaveValidInventorySlot(item)) return true;
        foreach (var resident in items.ToArray())
        {
            if (ReferenceEquals(resident, item) || !item.MayStack(resident)) continue;
            marker.targetItem = resident;
            // The resident stack's own limits decide its room.
            marker.numTransfer = Math.Min(n, resident.MaxNumAdd());
            if (marker.numTransfer < 1) continue;
            marker.priority = GetSlotPriority(item, marker);
            result = marker;
            return true;
        }
        return false;
    }

    static readonly Comparison<GameItem> ByRow = static (a, b) =>
    {
        int c = a.modifiedShape.minY.CompareTo(b.modifiedShape.minY);
        return c != 0 ? c : a.modifiedShape.minX.CompareTo(b.modifiedShape.minX);
    };

    static readonly Comparison<GameItem> ByColumn = static (a, b) =>
    {
        int c = a.modifiedShape.minX.CompareTo(b.modifiedShape.minX);
        return c != 0 ? c : a.modifiedShape.minY.CompareTo(b.modifiedShape.minY);
    };

    // ---- adding and removing ----

    public override bool UncheckedAccept(GameItem? item)
    {
        if (item == null || item.parentInventory != null || items.Contains(item)) return false;
        RunAddHooksBeforeListing(item);
        items.Add(item);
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
        if (item == null || !ReferenceEquals(item.parentInventory, this) || !items.Contains(item)) return false;
        RunRemoveHooksBeforeUnlisting(item);
        if (!items.Remove(item)) return false;
        item.RemoveParent(this);
        if (item is PixelElement element) element.RemoveRenderingParent(this);
        RunRemoveHooksAfterUnlisting(item);
        RevalidateOwnerItem();
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    /// <summary>Whether the two items, both lying here, share an edge; touching at a corner does not count.</summary>
    public override bool IsAdjacent(SlotMarker a, SlotMarker b)
    {
        var first = a.item;
        var second = b.item;
        if (first == null || second == null || !items.Contains(first) || !items.Contains(second)) return false;
        var from = first.modifiedShape;
        var to = second.modifiedShape;
        foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var moved = new GridShapeBuilder(from).SetPosition(from.minX + dx, from.minY + dy);
            if (Overlap(moved, to)) return true;
        }
        return false;
    }

    // ---- graph links ----

    public override bool AddParent(GraphNodeStorage node) => AddSingleParent(node);

    public override bool RemoveParent(GraphNodeStorage node) => RemoveSingleParent(node);

    // ---- layout ----

    public void ResizePixels(int width, int height) { }

    public override void Validate()
    {
        int g = UISettings.GridSize;
        widthPixels = g * inventoryShape.width;
        heightPixels = g * inventoryShape.height;
        ValidateBackground();
        foreach (var item in items.ToArray()) item.Validate();
        var tint = new Color(1, 1, 1, 1 - transparency);
        if (background.image != null) background.image.Color = tint;
        if (insideBorder.image != null)
        {
            insideBorder.image.Color = tint;
            if (hideBorder) insideBorder.image.Enabled = false;
        }
    }

    /// <summary>
    /// The plain background over every cell and the frame one pixel outside them. Grids drawn cell by cell get
    /// the same plain background until the per-cell tiles are drawn.
    /// </summary>
    public void ValidateBackground()
    {
        inner.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
        dynamicBackgroundBase.SceneObject.SetActive(false);
        insideBorder.SceneObject.SetActive(true);
        if (background.image != null) background.image.Enabled = true;
        background.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
        insideBorder.surfaceRect.SizeDelta = new Vector2(widthPixels + 2, heightPixels + 2);
        insideBorder.surfaceRect.AnchoredPosition = new Vector2(-1, 1);
    }
}
