using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A grid inventory for long lists of goods (a trader's stock, the barter areas, item choices): a rectangle of
/// <see cref="width"/> free columns and <see cref="height"/> rows, of which a window of rows shows, with a scroll
/// bar at its right. Placement and searches are those of the grid inventory with the rectangle for its cells, and
/// every row counts, shown or not. In the always-stack mode an arriving item joins a stack lying here whenever the
/// two may stack, without cells and without limit. Adding and removing fire no Late hooks.
/// </summary>
public class GameGridScrollableInventory : GameCellInventory, PixelElement
{
    public const string ScrollAtlas = "Window/elements_outer";
    public const string ScrollBarSprite = "border_right_scrollbar";
    public const string ScrollButtonSprite = "border_right_scrollbar_button";

    public TreeNodeRender background;
    public TreeNodeRender insideBorder;

    /// <summary>Parent of the highlight squares; it lies in the scrolled content.</summary>
    public TreeNodeRender highlightNode;

    /// <summary>Clips the content to the shown rows.</summary>
    public TreeNodeRender innerMask;

    public readonly List<TreeNodeRender> highlightSquares = new();

    /// <summary>Pixels between the grid and the scroll bar.</summary>
    public int scrollPadding;

    public int minButtonHeight;
    public int minButtonWidth;
    public TreeNodeRender scrollBar, scrollButton;

    /// <summary>Rows the list scrolls past its last item, as a share of the shown rows.</summary>
    public float scrollOverflow;

    /// <summary>Where on the button a drag took hold of it.</summary>
    public float savedBarRelativePosition;

    public bool alwaysStack;

    public int widthPixels { get; private set; }

    /// <summary>The shown height, a whole number of rows.</summary>
    public int heightPixels { get; private set; }

    public TreeNodeRender handler { get; }

    /// <summary>The scrolled content: the items and the highlights.</summary>
    public TreeNodeRender inner { get; }

    TreeNodeRender? PixelElement.inner => inner;

    int _width = 1, _height = 1;

    public int width { get => _width; set => _width = Math.Max(1, value); }

    /// <summary>All rows, at least 1.</summary>
    public int height { get => _height; set => _height = Math.Max(1, value); }

    /// <summary>The first row shown.</summary>
    public int currentScroll { get; set; }

    public bool canResize => false;

    /// <summary>The nodes, sprites and pointer handlers, one cell shown of one.</summary>
    public GameGridScrollableInventory()
    {
        scrollPadding = 3;
        minButtonHeight = 6;
        minButtonWidth = 6;
        handler = Node(null, "Element");
        background = Node(handler);
        innerMask = Node(handler);
        insideBorder = Node(handler);
        scrollBar = Node(handler);
        scrollButton = Node(handler);
        inner = Node(innerMask);
        highlightNode = Node(inner);

        var render = RenderHandler.current!;
        render.SetHighlightColor(background.image, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Grid);
        if (background.image != null)
        {
            // The square repeats, so the shown rows read as cells.
            background.image.Type = ImageType.Tiled;
            background.image.SetNativeSize();
        }
        innerMask.mask = innerMask.SceneObject.AddComponent<RectMask>();
        ShowInsideFrame(insideBorder, render);
        ShowSprite(scrollBar, ScrollBarSprite);
        ShowSprite(scrollButton, ScrollButtonSprite);

        RaiseWindowOnPress(background);
        var back = background.eventHandler!;
        back.mouseScrollFunc.Add(e =>
        {
            Scroll(e.ScrollDelta);
            return false;
        });
        var button = scrollButton.InitEventHandler().eventHandler!;
        button.mouseDownFunc.Add(e =>
        {
            savedBarRelativePosition = GetLocalPosition(e.Position).Y - scrollButton.surfaceRect.AnchoredPosition.Y;
            return false;
        });
        button.mouseDragFunc.Add(e =>
        {
            PlaceButtonAtMousePositionRelative(e.Position, savedBarRelativePosition);
            SetScroll(GetButtonScroll());
            return false;
        });
        var bar = scrollBar.InitEventHandler().eventHandler!;
        bar.mouseDownFunc.Add(OnBarPointer);
        bar.mouseDragFunc.Add(OnBarPointer);
    }

    /// <summary>
    /// <paramref name="width"/> columns and <paramref name="height"/> rows (at least one each), of which
    /// <paramref name="displayHeight"/> show; laid out with its items.
    /// </summary>
    public GameGridScrollableInventory(int width, int displayHeight, int height = 400, float scrollOverflow = 0.5f) : this()
    {
        this.width = width;
        this.height = height;
        this.scrollOverflow = scrollOverflow;
        heightPixels = displayHeight * UISettings.GridSize;
        Validate(true);
    }

    TreeNodeRender Node(TreeNodeRender? parentNode, string? name = null)
    {
        if (RenderHandler.current is not { IsDestroyed: false })
            throw new InvalidOperationException("[GameGridScrollableInventory] a scrollable inventory needs the pixel UI: there is no render handler in the scene");
        var node = name != null ? TreeNodeRender.Instantiate(this, name) : TreeNodeRender.Instantiate(parentNode, false);
        return node ?? throw new InvalidOperationException("[GameGridScrollableInventory] the node template carries no TreeNodeRender");
    }

    static void ShowSprite(TreeNodeRender node, string name)
    {
        var image = node.image ?? throw new InvalidOperationException($"[GameGridScrollableInventory] the node '{node.Name}' has no image");
        image.Sprite = RenderHandler.LoadFromAtlas(ScrollAtlas, name);
        image.Type = ImageType.Sliced;
        image.SetNativeSize();
        image.Enabled = true;
    }

    bool OnBarPointer(PointerEventData e)
    {
        PlaceButtonAtMousePositionCenter(e.Position);
        SetScroll(GetButtonScroll());
        return false;
    }

    public override bool SupportsGroupPlacement() => !alwaysStack;

    protected override (int Width, int Height) CellBounds => (width, height);
    protected override Transform CellFrame => handler.Transform;
    protected override int ScrolledRows => currentScroll;

    /// <summary>Every cell the shape covers lies inside the rectangle.</summary>
    protected override bool Fits(GridShape shape) =>
        shape.FullyIntersectsRect(width, height, static (cell, outside) => cell != 1 || outside == 0);

    // ---- searches ----

    public override SlotMarker? TryFindOneValidInventorySlot(GameItem? item) => TryFindOneValidInventorySlot(item, false);

    /// <summary>
    /// The first place in the grid inventory's fixed order (containers, stacks, then cells by turn, row and
    /// column), over every row of the list.
    /// </summary>
    public SlotMarker? TryFindOneValidInventorySlot(GameItem? item, bool keepOrientation)
    {
        if (item == null) return null;
        if (GridSearch.Begin(this, items, item, columnsFirst: false, out int n, out var settled)) return settled;
        var trial = new GridShapeBuilder(item.modifiedShape);
        foreach (var (flip, orientation) in GridSearch.Turns(keepOrientation))
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            trial.SetTransform(x, y, flip, orientation);
            var marker = TryInventorySlot(item, n, trial);
            if (marker.numTransfer > 0) return marker;
        }
        return null;
    }

    // ---- adding and removing ----

    /// <summary>
    /// Adds an unplaced item without any placement test; in the always-stack mode one that may join a stack here
    /// joins it instead, and is then neither listed nor given a parent.
    /// </summary>
    public override bool UncheckedAccept(GameItem? item)
    {
        if (item == null || item.parentInventory != null || IndexOfListed(item) >= 0) return false;
        if (alwaysStack && FastStackUnchecked(item) != null)
        {
            OverlayHandler.current?.UpdateInventoryStateUI();
            return true;
        }
        List(item, UnlistedMark());
        return true;
    }

    /// <summary>The adding steps after the tests, which both the single and the bulk add go through.</summary>
    void List(GameItem item, int? unlisted)
    {
        RunAddHooksBeforeListing(item);
        AddListed(item, unlisted);
        item.AddParent(this);
        if (item is PixelElement element) element.SetRenderingParent(this);
        RunAddHooksAfterListing(item, runLate: false);
        item.ValidateShapeState();
        item.Validate();
        OverlayHandler.current?.UpdateInventoryStateUI();
    }

    public override bool Expel(GameItem? item)
    {
        if (item == null || !ReferenceEquals(item.parentInventory, this) || IndexOfListed(item) < 0) return false;
        RunRemoveHooksBeforeUnlisting(item);
        if (!Unlist(item)) return false;
        item.RemoveParent(this);
        if (item is PixelElement element) element.RemoveRenderingParent(this);
        RunRemoveHooksAfterUnlisting(item, runLate: false);
        RevalidateOwnerItem(item);
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    /// <summary>
    /// Merges the whole stack into the first listed stack it may join, with no stack size or add limit, and
    /// returns that stack; none when no listed stack qualifies. The merged item is left empty and in no inventory.
    /// </summary>
    public GameItem? FastStackUnchecked(GameItem? item)
    {
        if (item == null) return null;
        using var listed = ItemSnapshot.Of(items);
        foreach (var resident in listed)
        {
            if (ReferenceEquals(resident, item) || !item.MayStack(resident)) continue;
            SlotMarker.StackItemUnchecked(item, resident, -1);
            return resident;
        }
        return null;
    }

    /// <summary>
    /// Places a whole list at once without asking any placement hook. Items that may join a stack already lying
    /// here join it and are destroyed; the rest, smallest first, fill rows from the left, unturned, each one that
    /// does not fit at the cursor starting a new row. Items wider than the list, and whatever is left when the rows
    /// run out, stay unplaced with a warning. Only loose items may be given.
    /// </summary>
    public void AddFastUnchecked(List<GameItem> allItems)
    {
        ArgumentNullException.ThrowIfNull(allItems);
        // Checked before anything moves, so a bad list changes nothing.
        var seen = new HashSet<GameItem>(ReferenceEqualityComparer.Instance);
        foreach (var item in allItems)
        {
            if (item == null) throw new ArgumentException("the list holds no item at some place", nameof(allItems));
            if (item.parentInventory != null)
                throw new ArgumentException($"'{item.GetDisplayName()}' already lies in an inventory; only loose items can be added fast", nameof(allItems));
            if (!seen.Add(item))
                throw new ArgumentException($"'{item.GetDisplayName()}' is in the list twice", nameof(allItems));
        }

        var merged = new List<GameItem>();
        var toPlace = new List<GameItem>();
        foreach (var item in allItems)
            (FastStackUnchecked(item) != null ? merged : toPlace).Add(item);
        foreach (var item in merged) item.Destroy();

        for (int i = toPlace.Count - 1; i >= 0; i--)
        {
            var item = toPlace[i];
            if (item.modifiedShape.width <= width) continue;
            Log.Warning("Trying to fast add GameItem " + item.identifier +
                        " in ScrollableInventory when the item is wider than the inventory, ignoring item...");
            toPlace.RemoveAt(i);
        }

        toPlace.Sort(static (a, b) =>
        {
            int c = a.modifiedShape.height.CompareTo(b.modifiedShape.height);
            return c != 0 ? c : a.modifiedShape.width.CompareTo(b.modifiedShape.width);
        });

        int x = 0, y = 0;
        foreach (var item in toPlace)
        {
            GridShapeBuilder placed;
            while (true)
            {
                if (y >= height)
                {
                    Log.Warning("AddFast in ScrollableInventory ran out of space, ignoring remaining items...");
                    return;
                }
                placed = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, 0);
                if (Fits(placed) && !OverlapsListed(placed, null)) break;
                x = 0;
                y++;
            }
            item.modifiedShape = placed;
            // Listed directly: goods of one bulk add never merge with each other. Their list was not searched
            // for them, so the grid no longer knows each good is listed once.
            List(item, null);
            x += item.modifiedShape.width;
        }
    }

    // ---- layout ----

    /// <summary>The shown height becomes <paramref name="height"/>; the width follows the columns.</summary>
    public void ResizePixels(int width, int height)
    {
        heightPixels = height;
        Validate();
    }

    public override void Validate() => Validate(true);

    /// <summary>Sizes, the scroll clamped to its range, the content shifted up by the rows scrolled past, the bar.</summary>
    public void Validate(bool validateItems)
    {
        int g = UISettings.GridSize;
        widthPixels = g * width + scrollPadding + minButtonWidth + 2;
        int h = Math.Max(1, heightPixels);
        heightPixels = (h + g - 1) / g * g;

        int shown = heightPixels / g;
        int range = GetMinVisibleHeight() - shown;
        // Never above the first row, even when a list is built shorter than its window.
        currentScroll = Math.Max(0, Math.Min(range, Math.Max(currentScroll, 0)));

        innerMask.surfaceRect.SizeDelta = new Vector2(g * width, heightPixels);
        inner.surfaceRect.AnchoredPosition = new Vector2(0, g * currentScroll);

        insideBorder.SceneObject.SetActive(true);
        if (background.image != null) background.image.Enabled = true;
        background.surfaceRect.SizeDelta = new Vector2(g * width, heightPixels);
        insideBorder.surfaceRect.SizeDelta = new Vector2(g * width + 2, heightPixels + 2);
        insideBorder.surfaceRect.AnchoredPosition = new Vector2(-1, 1);

        if (validateItems)
        {
            using var listed = ItemSnapshot.Of(items);
            foreach (var item in listed) item.Validate();
        }

        float share = (float)shown / GetMinVisibleHeight() * (heightPixels - 2);
        int buttonHeight = Math.Max(minButtonHeight, (int)MathF.Round(share, MidpointRounding.ToEven));
        ValidateScrollBar(buttonHeight, heightPixels - 2);
    }

    /// <summary>Shown rows.</summary>
    public int GetVisibleHeight() => heightPixels / UISettings.GridSize;

    /// <summary>
    /// The rows the list scrolls over: down to the lowest item or the shown rows, whichever is more, plus the
    /// overflow share of the shown rows, but never past <see cref="height"/>.
    /// </summary>
    public int GetMinVisibleHeight()
    {
        int bottom = 0;
        foreach (var item in items)
            bottom = Math.Max(bottom, item.modifiedShape.minY + item.modifiedShape.globalHeight);
        int shown = GetVisibleHeight();
        return Math.Min(height, Math.Max(bottom, shown) + (int)(scrollOverflow * shown));
    }

    int ScrollRange => GetMinVisibleHeight() - GetVisibleHeight();

    /// <summary>The bar at the right of the grid and the button in it, lower the further the list is scrolled.</summary>
    public void ValidateScrollBar(int buttonHeight, int barInnerHeight)
    {
        int g = UISettings.GridSize;
        scrollBar.surfaceRect.SizeDelta = new Vector2(minButtonWidth + 2, heightPixels);
        scrollBar.surfaceRect.AnchoredPosition = new Vector2(scrollPadding + g * width, 0);
        scrollButton.surfaceRect.SizeDelta = new Vector2(minButtonWidth, buttonHeight);
        int range = ScrollRange;
        int p = range <= 0 ? 0 : (int)MathF.Round((float)currentScroll / range * (barInnerHeight - buttonHeight), MidpointRounding.ToEven);
        scrollButton.surfaceRect.AnchoredPosition = new Vector2(g * width + scrollPadding + 1, -(p + 1));
    }

    // ---- scrolling ----

    /// <summary>One row per wheel notch: turned up, earlier rows show.</summary>
    public void Scroll(Vector2 scrollDelta)
    {
        float turn = scrollDelta.Y + scrollDelta.X;
        if (!float.IsNaN(turn)) currentScroll -= Math.Sign(turn);
        Validate(false);
    }

    /// <summary>Scrolls to a share of the range, to the nearest row (halves to even); nothing with nothing to scroll.</summary>
    public void SetScroll(float percentage)
    {
        int range = ScrollRange;
        if (range <= 0) return;
        float p = float.IsNaN(percentage) ? 0 : Math.Clamp(percentage, 0, 1);
        currentScroll = (int)MathF.Round(p * range, MidpointRounding.ToEven);
        Validate(true);
    }

    /// <summary>The share of the range scrolled; 0 with nothing to scroll.</summary>
    public float GetScroll()
    {
        int range = ScrollRange;
        return range <= 0 ? 0 : (float)currentScroll / range;
    }

    /// <summary>The button's place as a share of its travel; 0 when it fills the bar.</summary>
    public float GetButtonScroll()
    {
        var button = scrollButton.surfaceRect;
        float travel = heightPixels - 2 - button.SizeDelta.Y;
        return travel <= 0 ? 0 : (-1 - button.AnchoredPosition.Y) / travel;
    }

    /// <summary>Centres the button on the pointer's row, kept inside the bar.</summary>
    public void PlaceButtonAtMousePositionCenter(Vector2 mousePosition)
    {
        float b = scrollButton.surfaceRect.SizeDelta.Y;
        PlaceButton(GetLocalPosition(mousePosition).Y + (int)(b / 2));
    }

    /// <summary>Keeps the button where the pointer took hold of it, kept inside the bar.</summary>
    public void PlaceButtonAtMousePositionRelative(Vector2 mousePosition, float relativePosition) =>
        PlaceButton(GetLocalPosition(mousePosition).Y - relativePosition);

    void PlaceButton(float y)
    {
        var button = scrollButton.surfaceRect;
        float lowest = button.SizeDelta.Y - heightPixels + 1;
        // A button as tall as the bar has nowhere to go but the top.
        float placed = lowest >= -1 ? -1 : Math.Clamp(y, lowest, -1);
        button.AnchoredPosition = new Vector2(button.AnchoredPosition.X, placed);
    }

    // ---- highlights ----

    /// <summary>One more square in the scrolled content, hidden and no pointer target.</summary>
    public void InitHighlightSquare()
    {
        var square = Node(highlightNode);
        if (square.image != null)
        {
            square.image.RaycastTarget = false;
            RenderHandler.current?.SetHighlightColor(square.image, RenderHandler.BackgroundColor.Black, RenderHandler.BackgroundType.Grid);
            square.image.SetNativeSize();
            square.image.Enabled = false;
        }
        highlightSquares.Add(square);
    }

    /// <summary>Colours the square of a cell and returns it; none when it already shows and may not be replaced.</summary>
    public TreeNodeRender? SetHighlightSquare(int x, int y, RenderHandler.BackgroundColor color, bool doReplace)
    {
        if (x < 0 || y < 0 || x >= width || y >= height)
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {y}) lies outside the {width} by {height} list");
        int index = x + y * width;
        while (highlightSquares.Count <= index) InitHighlightSquare();
        var square = highlightSquares[index];
        square.surfaceRect.AnchoredPosition = UISettings.CellPosition(x, y);
        if (square.image is { Enabled: true } && !doReplace) return null;
        RenderHandler.current?.SetHighlightColor(square.image, color, RenderHandler.BackgroundType.Grid);
        return square;
    }

    /// <summary>The squares under the cells a placement covers inside the list; only those coloured now are returned.</summary>
    public override List<TreeNodeRender> HighlightSlot(SlotMarker? slot, RenderHandler.BackgroundColor color, bool doReplace)
    {
        var squares = new List<TreeNodeRender>();
        var shape = slot?.itemGridShape;
        if (shape == null) return squares;
        foreach (var (x, y) in shape.CoveredCellsWithin(width, height))
            if (SetHighlightSquare(x, y, color, doReplace) is { } square) squares.Add(square);
        return squares;
    }

    /// <summary>Every cell of the shown rows.</summary>
    public override List<TreeNodeRender> HighlightWholeInventory(RenderHandler.BackgroundColor color)
    {
        var shown = new GridShapeBuilder().SetDataFill(width, Math.Max(1, GetVisibleHeight())).SetPosition(0, currentScroll);
        return HighlightSlot(new SlotMarker { inventory = this, itemGridShape = shown }, color, true);
    }

    public override void ClearHighlight()
    {
        foreach (var square in highlightSquares)
            if (square.image != null) square.image.Enabled = false;
    }
}
