using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A socket: an inventory that holds one item (one stack) of any shape. Empty it shows its default size, maybe
/// with a faded hint picture of what belongs there; filled it takes the size of its item, which always lies
/// unmirrored at (0, 0) in orientation 0. With <see cref="stealUI"/> it shows the inside of a container placed
/// in it beside itself and keeps the container's own window locked meanwhile.
/// </summary>
public class GameSlotInventory : GameInventory, NodesWhenShown, TooltipListener
{
    /// <summary>Show the element inside the placed item's content window beside the slot.</summary>
    public bool stealUI;

    /// <summary>The adopted element goes below the slot instead of to its right.</summary>
    public bool isUIDown;

    /// <summary>The adopted element while an item lies here.</summary>
    public PixelElement? stolenUI;

    /// <summary>The orientation a placed item takes.</summary>
    public int defaultOrientation;

    // The slot's nodes are made the first time one of them is read, or the node the slot hangs under is shown: a
    // gun's or a ship's window holds dozens of slots and is seldom opened. Until then the slot is data only.
    public TreeNodeRender background => Nodes().background;
    public TreeNodeRender insideBorder => Nodes().insideBorder;
    public TreeNodeRender stolenInner => Nodes().stolenInner;

    /// <summary>The hint picture shown while the slot is empty; none until a hint sprite is set.</summary>
    public TreeNodeRender? backgroundImage => hintSprite == null ? null : Nodes().backgroundImage;

    public GameItem? currentItem;
    public TreeNodeRender highlight => Nodes().highlight;
    public int defaultGridWidth, defaultGridHeight;
    public string? tooltipName;

    /// <summary>Set while <see cref="Validate"/> runs; a nested call returns at once.</summary>
    public bool validateLock;

    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }
    public TreeNodeRender handler => Nodes().handler;
    public TreeNodeRender inner => Nodes().inner;

    /// <summary>0 opaque; background and frame are drawn with opacity 1 - transparency.</summary>
    public float transparency;

    /// <summary>Hidden slots take no space but keep their item.</summary>
    public bool isHidden;

    /// <summary>The hint picture stays hidden until a hint sprite is set again.</summary>
    bool hintCleared;

    /// <summary>The window the adopted element came from, locked while it is shown here.</summary>
    PixelWindow? stolenFrom;

    public bool canResize => false;

    sealed class OwnNodes
    {
        public required TreeNodeRender handler, background, inner, insideBorder, stolenInner, highlight;
        public TreeNodeRender? backgroundImage;
    }

    OwnNodes? own;

    // The pixel UI the slot was made in, and where its nodes go while they are not made.
    readonly NodesWaiting waiting;

    RenderHandler render => waiting.Render;

    // The hint picture: the sprite set last, in its colour.
    Sprite? hintSprite;
    Color hintColor;

    public GameSlotInventory(int defaultGridWidth, int defaultGridHeight, bool stealUI = false, bool isUIDown = false)
    {
        waiting = new NodesWaiting("[GameSlotInventory] a slot");
        this.defaultGridWidth = defaultGridWidth;
        this.defaultGridHeight = defaultGridHeight;
        this.stealUI = stealUI;
        this.isUIDown = isUIDown;
        Validate();
    }

    /// <summary>Whether the slot's nodes have been made.</summary>
    public bool hasNodes => own != null;

    public bool nodesGone => waiting.Gone(own?.handler);

    NodesWaiting NodesWhenShown.nodesWaiting => waiting;

    public void MakeNodes() => Nodes();

    OwnNodes Nodes() => own ?? Build();

    // In the order and as the constructor made them before, with the hint picture and the layout since.
    OwnNodes Build()
    {
        waiting.HolderFirst();
        if (own != null) return own;
        var handler = Node(null, "Element");
        var background = Node(handler);
        var inner = Node(handler);
        var insideBorder = Node(handler);
        var stolenInner = Node(handler);
        var highlight = Node(background);
        var made = own = new OwnNodes
        {
            handler = handler, background = background, inner = inner, insideBorder = insideBorder,
            stolenInner = stolenInner, highlight = highlight,
        };

        render.SetHighlightColor(background.image, RenderHandler.BackgroundColor.Tan, RenderHandler.BackgroundType.Smooth);
        background.image?.SetNativeSize();
        RaiseWindowOnPress(background);
        ShowInsideFrame(insideBorder, render);
        if (highlight.image != null) highlight.image.RaycastTarget = false;
        if (hintSprite != null) ShowHint();
        waiting.Made(this);
        LayoutNodes();
        ItemNodesWhenShown.ItemsWait(this);
        return made;
    }

    void ShowHint()
    {
        var own = this.own!;
        own.backgroundImage ??= Node(own.highlight);
        if (own.backgroundImage.image is { } picture)
        {
            picture.Sprite = hintSprite;
            picture.Color = hintColor;
            picture.RaycastTarget = false;
            picture.SetNativeSize();
            picture.Enabled = true;
        }
    }

    public GameSlotInventory() : this(1, 1) { }

    /// <summary>A 1 by 1 slot showing that sprite as its hint picture.</summary>
    public GameSlotInventory(string backgroundAtlas, string backgroundSprite, bool stealUI = false, bool isUIDown = false)
        : this(1, 1, stealUI, isUIDown) =>
        SetBackgroundSprite(backgroundAtlas, backgroundSprite, Color.White);

    TreeNodeRender Node(TreeNodeRender? parentNode, string? name = null)
    {
        if (RenderHandler.current is not { IsDestroyed: false })
            throw new InvalidOperationException("[GameSlotInventory] a slot needs the pixel UI: there is no render handler in the scene");
        var node = name != null ? TreeNodeRender.Instantiate(this, name) : TreeNodeRender.Instantiate(parentNode, false);
        return node ?? throw new InvalidOperationException("[GameSlotInventory] the node template carries no TreeNodeRender");
    }

    /// <summary>The item lying in the slot.</summary>
    public GameItem? childItem => currentItem;

    public override List<GameItem> childItems => currentItem == null ? new() : new() { currentItem };
    internal override ItemSnapshot LendChildItems() => ItemSnapshot.Of(currentItem);
    internal override bool HoldsAnyItem => currentItem != null;

    public override List<GraphNodeStorage> children
    {
        get
        {
            var list = new List<GraphNodeStorage>();
            if (currentItem != null) list.Add(currentItem);
            if (stolenUI is GraphNodeStorage node) list.Add(node);
            return list;
        }
    }

    public override void EnqueueChildren(Queue<GraphNodeStorage> queue)
    {
        if (currentItem != null) queue.Enqueue(currentItem);
        if (stolenUI is GraphNodeStorage node) queue.Enqueue(node);
    }

    /// <summary>Whether another item than <paramref name="item"/> lies here.</summary>
    bool HoldsOther(GameItem item) => currentItem != null && !ReferenceEquals(currentItem, item);

    /// <summary>The shape an item takes here: at (0, 0), unmirrored, in the slot's orientation.</summary>
    GridShape PlacedShape(GridShape shape) => new GridShapeBuilder(shape).SetTransform(0, 0, false, defaultOrientation);

    // ---- admission and trial placement ----

    /// <summary>Any size fits; the locks, the graph, ownership and the add filters decide.</summary>
    public override bool MayHaveValidInventorySlot(GameItem? item)
    {
        if (item == null || overrideLockInsert || GraphUtils.FindParentEquals(this, item)) return false;
        if (!GeneralHelper.MayOwnershipAcceptItem(item, this)) return false;
        return PassesAddFilters(item);
    }

    public override SlotMarker TryInventorySlot(GameItem? item, int requestedNum, Vector2 itemGraphicsCenterPosition,
        GridShape? tempShape, TagSystem? tempState)
    {
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = tempShape };
        if (item == null) return marker;
        tempShape ??= item.modifiedShape;
        tempState ??= item.modifiedState;
        marker.itemGridShape = tempShape;
        if (HoldsOther(item) || !MayHaveValidInventorySlot(item)) return marker;
        if (HasPreferredPosition(itemGraphicsCenterPosition))
        {
            // A drop counts only inside the slot's square.
            var p = GetLocalPosition(itemGraphicsCenterPosition);
            var r = background.surfaceRect.Rect;
            if (!(r.XMin <= p.X && p.X < r.XMin + r.Width && r.YMin <= p.Y && p.Y < r.YMin + r.Height)) return marker;
        }
        marker.itemGridShape = PlacedShape(tempShape);
        // The validity hooks see the shape the item has, not where the slot puts it.
        if (!item.CheckIsStateValid(this, marker, tempShape, tempState)) return marker;
        if (!CheckAcceptParentShapeStateModifier(item, marker, tempShape, tempState)) return marker;
        marker.numTransfer = Math.Min(requestedNum, Math.Min(item.MaxNumRemove(), item.MaxNumAdd(marker)));
        if (marker.numTransfer <= 0) return marker;
        marker.priority = GetSlotPriority(item, marker);
        return marker;
    }

    /// <summary>
    /// A place only while the slot is empty, or inside the item lying here when it lets the search in. The
    /// search never offers the item's stack: stacking onto it is the item's own stack slot.
    /// </summary>
    public override SlotMarker? TryFindOneValidInventorySlot(GameItem? item)
    {
        if (item == null) return null;
        int n = item.MaxNumRemove();
        if (n <= 0) return null;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = item.modifiedShape };
        var resident = currentItem;
        if (resident != null && !ReferenceEquals(resident, item))
        {
            if (MaySearchPassInto(item, marker, resident) && resident.TryFindOneValidInventorySlot(item) is { } inside)
                return inside;
            return null;
        }
        if (!MayHaveValidInventorySlot(item)) return null;
        var m = TryInventorySlot(item, n, NoPreferredPosition, new GridShapeBuilder(item.modifiedShape), item.modifiedState);
        return m.numTransfer >= 1 ? m : null;
    }

    public override bool CheckInventorySlotStillValid(GameItem? item, GridShape? tempShape, TagSystem? tempState)
    {
        if (item == null) return false;
        tempShape ??= item.modifiedShape;
        tempState ??= item.modifiedState;
        if (!MayHaveValidInventorySlot(item) || HoldsOther(item)) return false;
        var marker = new SlotMarker { item = item, inventory = this, itemGridShape = PlacedShape(tempShape) };
        return item.CheckIsStateValid(this, marker, tempShape, tempState)
               && CheckChangeParentShapeStateModifier(item, marker, tempShape, tempState)
               && item.MaxNumAdd(marker) > 0;
    }

    public override SlotMarker GetIncompleteItemInventorySlot(GameItem item) =>
        new() { item = item, inventory = this, itemGridShape = item.modifiedShape, index = ReferenceEquals(item, currentItem) ? 0 : -1 };

    /// <summary>A world position of the pixel UI in the frame of the slot's top-left corner.</summary>
    public Vector2 GetLocalPosition(Vector2 position)
    {
        var p = handler.Transform.InverseTransformPoint(new Vector3(position, 0));
        return new Vector2(p.X, p.Y);
    }

    // ---- adding and removing ----

    public override bool UncheckedAccept(GameItem? item)
    {
        if (item == null || item.parentInventory != null || ReferenceEquals(item, currentItem)) return false;
        if (currentItem != null)
        {
            // Taking it would leave the item lying here in no inventory's list.
            Log.Warning("[GameSlotInventory] refused '" + item.GetDisplayName() + "': the slot already holds '" +
                        currentItem.GetDisplayName() + "'.");
            return false;
        }
        RunAddHooksBeforeListing(item);
        currentItem = item;
        item.AddParent(this);
        if (item is PixelElement element) element.SetRenderingParent(this);
        RunAddHooksAfterListing(item);
        if (item.IsRootedInBackInv()) PlayerStore.Instance.OnWeightedAreaChanged();
        item.Validate();
        Validate();
        item.ValidateShapeState();
        if (stealUI && item.contentWindow is { } window) AdoptContents(window);
        item.Validate();
        Validate();
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    void AdoptContents(PixelWindow window)
    {
        stolenUI = window.childElement as PixelElement;
        if (stolenUI != null)
        {
            stolenFrom = window;
            stolenUI.handler.SetParent(stolenInner);
        }
        window.Lock();
    }

    public override bool Expel(GameItem? item)
    {
        if (item == null || !ReferenceEquals(item.parentInventory, this) || !ReferenceEquals(item, currentItem)) return false;
        RunRemoveHooksBeforeUnlisting(item);
        if (stolenUI != null) ReturnContents();
        currentItem = null;
        item.RemoveParent(this);
        if (item is PixelElement element) element.RemoveRenderingParent(this);
        RunRemoveHooksAfterUnlisting(item);
        Validate();
        RevalidateOwnerItem(item);
        OverlayHandler.current?.UpdateInventoryStateUI();
        return true;
    }

    /// <summary>The adopted element goes back to the window it came from, which is unlocked.</summary>
    void ReturnContents()
    {
        var element = stolenUI!;
        var window = stolenFrom;
        stolenUI = null;
        stolenFrom = null;
        // A window that draws its child takes the node back itself; otherwise it waits with the unshown nodes.
        if ((object?)window is PixelElement host) element.SetRenderingParent(host);
        else element.handler.ResetParent();
        window?.Unlock();
    }

    public override bool IsAdjacent(SlotMarker a, SlotMarker b) => false;

    // ---- graph links ----

    public override bool AddParent(GraphNodeStorage node) => AddSingleParent(node);

    public override bool RemoveParent(GraphNodeStorage node) => RemoveSingleParent(node);

    // ---- highlights ----

    /// <summary>The slot's one square in the colour, unless the marker is for elsewhere or the square already shows and may not be replaced.</summary>
    public override List<TreeNodeRender> HighlightSlot(SlotMarker? slot, RenderHandler.BackgroundColor color, bool doReplace)
    {
        var list = new List<TreeNodeRender>();
        if (slot == null || !ReferenceEquals(slot.inventory, this)) return list;
        if (highlight.image is { Enabled: true } && !doReplace) return list;
        RenderHandler.current?.SetHighlightColor(highlight.image, color, RenderHandler.BackgroundType.Border);
        list.Add(highlight);
        return list;
    }

    public override List<TreeNodeRender> HighlightWholeInventory(RenderHandler.BackgroundColor color) =>
        HighlightSlot(new SlotMarker { inventory = this }, color, true);

    public override void ClearHighlight()
    {
        if (highlight.image != null) highlight.image.Enabled = false;
    }

    // ---- hint picture, look and tooltip ----

    /// <summary>The hint picture becomes that sprite in grey of the given lightness and opacity.</summary>
    public GameSlotInventory SetBackgroundFadeSprite(string backgroundAtlas, string backgroundSprite, float opacity = 0.5f,
        float lightness = 0.5f) =>
        SetBackgroundSprite(backgroundAtlas, backgroundSprite, new Color(lightness, lightness, lightness, opacity));

    public GameSlotInventory SetBackgroundSprite(string backgroundAtlas, string backgroundSprite, Color color)
    {
        hintSprite = RenderHandler.LoadFromAtlas(backgroundAtlas, backgroundSprite);
        hintColor = color;
        if (own != null) ShowHint();
        hintCleared = false;
        Validate();
        return this;
    }

    /// <summary>Hides the hint picture until a hint sprite is set again.</summary>
    public GameSlotInventory ClearBackgroundSprite()
    {
        if (own?.backgroundImage?.image is { } picture) picture.Enabled = false;
        hintCleared = true;
        Validate();
        return this;
    }

    public GameSlotInventory SetTransparency(float transparency)
    {
        this.transparency = transparency;
        Validate();
        return this;
    }

    public void Hide()
    {
        isHidden = true;
        Validate();
    }

    public void Show()
    {
        isHidden = false;
        Validate();
    }

    public GameSlotInventory SetTooltipName(string? name)
    {
        tooltipName = name;
        return this;
    }

    /// <summary>Only an empty slot with a name has a tooltip.</summary>
    public bool HasTooltip() => currentItem == null && tooltipName != null;

    public RichText GetTooltip() => GetTooltipAdvanced();

    /// <summary>One bold line with the slot's name, at most 40 characters wide.</summary>
    public RichText GetTooltipAdvanced()
    {
        var builder = new RichTextBuilder(40);
        if (tooltipName != null) builder.AddLine(tooltipName, bold: true);
        return builder.Build();
    }

    // ---- layout ----

    public void ResizePixels(int width, int height) { }

    public override void Validate()
    {
        if (validateLock) return;
        validateLock = true;
        try
        {
            Layout();
            currentItem?.Validate();
            // The element around the slot lays out again, so the window around it fits the new size; its
            // layout may come back here, and the lock stops that.
            waiting.LayoutParent(own?.handler)?.Validate();
        }
        finally
        {
            validateLock = false;
        }
    }

    void Layout()
    {
        var item = currentItem;
        if (item != null && (item.modifiedShape.minX != 0 || item.modifiedShape.minY != 0))
            item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(0, 0);
        var (width, height) = OwnSize();
        if (own != null) LayoutNodes(width, height);
        if (stolenUI != null) (width, height) = BesideContents(width, height);
        if (isHidden) width = height = 0;
        widthPixels = width;
        heightPixels = height;
    }

    /// <summary>The slot's own square: its item's, else the hint picture's, else the default size.</summary>
    (int width, int height) OwnSize()
    {
        int g = UISettings.GridSize;
        if (currentItem is { } item) return (g * item.modifiedShape.globalWidth, g * item.modifiedShape.globalHeight);
        if (hintSprite == null) return (defaultGridWidth * g, defaultGridHeight * g);
        var size = own?.backgroundImage is { } hint ? hint.surfaceRect.SizeDelta : new Vector2(hintSprite.Width, hintSprite.Height);
        return ((int)size.X, (int)size.Y);
    }

    void LayoutNodes()
    {
        var (width, height) = OwnSize();
        LayoutNodes(width, height);
    }

    void LayoutNodes(int width, int height)
    {
        var own = this.own!;
        var tint = new Color(1, 1, 1, 1 - transparency);
        if (own.background.image != null) own.background.image.Color = tint;
        if (own.insideBorder.image != null) own.insideBorder.image.Color = tint;
        if (own.backgroundImage?.image is { } hint) hint.Enabled = !hintCleared && currentItem == null;
        own.background.surfaceRect.SizeDelta = new Vector2(width, height);
        own.highlight.surfaceRect.SizeDelta = new Vector2(width, height);
        own.insideBorder.surfaceRect.SizeDelta = new Vector2(width + 2, height + 2);
        own.insideBorder.surfaceRect.AnchoredPosition = new Vector2(-1, 1);
        own.handler.SceneObject.SetActive(!isHidden);
    }

    /// <summary>Places the adopted element beside the slot's square; the size of both together.</summary>
    (int width, int height) BesideContents(int width, int height)
    {
        var window = GraphUtils.FindParentType<PixelWindow>(this);
        int px = window?.xPadding ?? 0, py = window?.yPadding ?? 0;
        int ew = stolenUI!.widthPixels, eh = stolenUI.heightPixels;
        if (isUIDown)
        {
            stolenUI.handler.surfaceRect.AnchoredPosition = new Vector2(0, -(py + height));
            return (Math.Max(width, ew), py + height + eh);
        }
        stolenUI.handler.surfaceRect.AnchoredPosition = new Vector2(px + width, 0);
        return (px + width + ew, Math.Max(height, eh));
    }
}
