using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The one window of the pixel UI: a framed box with an optional title bar, close button and resize handle,
/// holding exactly one child element. It is also a node of the item graph: its parents are the items that
/// own it, its child the inventory or grid inside it. The creator keeps the window; it is reused across openings.
/// </summary>
public partial class PixelWindow : PixelElement, GraphNodeWindow, GraphNodeStorage, NodesHolder
{
    public const string ElementsAtlas = "Window/elements_outer";
    public const int DefaultPadding = 2;
    public const int DefaultSize = 100;

    /// <summary>Movable (floating): drag bar and close button, dragged by its background, counted on the window stack.</summary>
    public bool canMove;

    // The frame pieces are made the first time the window is shown or one of them is asked for: every good with a
    // window (a bag, a gun, a machine) carries one, and most are never opened.
    public TreeNodeRender background => Chrome().background;
    public TreeNodeRender outsideBorder => Chrome().outsideBorder;
    public TreeNodeRender topDragBorder => Chrome().topDragBorder;
    public TreeNodeRender topCloseButton => Chrome().topCloseButton;
    public TreeNodeRender topTitleBackground => Chrome().topTitleBackground;
    public TreeNodeRender bottomResizeButton => Chrome().bottomResizeButton;
    public TreeNodeRender titleText => Chrome().titleText;

    sealed record Frame(TreeNodeRender background, TreeNodeRender outsideBorder, TreeNodeRender topDragBorder,
        TreeNodeRender topCloseButton, TreeNodeRender topTitleBackground, TreeNodeRender bottomResizeButton, TreeNodeRender titleText);

    Frame? frame;

    /// <summary>Whether the frame pieces have been made yet.</summary>
    public bool hasFrame => frame != null;

    /// <summary>Lets a fixed window's background catch the pointer.</summary>
    public bool forceRaycast;

    /// <summary>Keeps background and frame hidden on every layout.</summary>
    public bool hideBorder;

    /// <summary>An inventory lies in the child's subtree.</summary>
    public bool hasInventorySlots;

    /// <summary>While set, <see cref="Show()"/> does nothing.</summary>
    public bool isLocked;

    public readonly List<GameItem> parentItems = new();

    public int widthPixels { get; private set; }
    public int heightPixels { get; private set; }

    // A movable window makes its own two nodes the first time it is shown or one of them is read: goods' windows are
    // seldom opened. A fixed one makes them at once, since it goes behind the windows made before it.
    /// <summary>The window's root node.</summary>
    public TreeNodeRender handler => Nodes().handler;

    /// <summary>The node that carries the child element.</summary>
    public TreeNodeRender inner => Nodes().inner;

    TreeNodeRender? PixelElement.inner => inner;

    sealed record OwnNodes(TreeNodeRender handler, TreeNodeRender inner);

    OwnNodes? own;
    readonly RenderHandler render;
    readonly string? nodeName;

    /// <summary>Whether the window's own nodes have been made yet.</summary>
    public bool hasNodes => own != null;

    public PixelElement? childElement;

    /// <summary>
    /// Fitted to the portrait frame only where a portrait layout is in place; in the landscape store such a window
    /// keeps the store's scale like the store's own windows.
    /// </summary>
    public bool portraitFitOnlyInPortraitLayout;

    /// <summary>Height of the title bar, the close button sprite's.</summary>
    public int titleHeight;

    public int xPadding, yPadding;

    /// <summary>The title; empty or null means none.</summary>
    public string? titleString;

    /// <summary>0 opaque frame; 1 frame, background and drag bar hidden; between, they are tinted that much clearer.</summary>
    public float transparency;

    /// <summary>Spared when every movable window but the important ones is hidden.</summary>
    public bool isImportant;

    /// <summary>Runs when the window is closed by its close button or by the window stack.</summary>
    public Action? closeCallback;

    /// <summary>Runs at the end of every show.</summary>
    public Action? openCallback;

    /// <summary>When the window was last shown or raised.</summary>
    public long focusStamp;

    /// <summary>Run when the overlay refreshes the inventory state of the visible windows.</summary>
    public Action? stateChangeActionFunc;

    /// <summary>Shared with the paper panels: whichever was shown or raised last has the highest stamp.</summary>
    public static long focusStampCounter;

    // Close-button look and pointer state.
    readonly Sprite closeSprite, closeHoverSprite, closePressedSprite;
    readonly Sprite resizeSprite, resizeDownSprite;
    bool closePressed;
    Vector2 dragStartPosition, dragStartPointer;

    public PixelWindow(bool canMove, string? title)
        : this(DefaultSize, DefaultSize, canMove, DefaultPadding, DefaultPadding, title) { }

    public PixelWindow(int width, int height, bool canMove, string? title)
        : this(width, height, canMove, DefaultPadding, DefaultPadding, title) { }

    public PixelWindow(int width, int height, bool canMove, int xPadding, int yPadding, string? title)
    {
        var render = RenderHandler.current is { IsDestroyed: false } r
            ? r
            : throw new InvalidOperationException("a pixel window needs the pixel UI: there is no render handler in the scene");

        GraphHandler.windowGraphNodeRoots.Add(this);
        this.xPadding = xPadding;
        this.yPadding = yPadding;
        this.canMove = canMove;

        this.render = render;
        nodeName = title == null ? null : "Window (" + title + ")";
        titleString = title;

        // The frame's pictures from one atlas, found once.
        var elements = RenderHandler.AtlasSprites(ElementsAtlas);
        closeSprite = RenderHandler.LoadFromAtlas(elements, ElementsAtlas, "border_top_button_x");
        closeHoverSprite = RenderHandler.LoadFromAtlas(elements, ElementsAtlas, "border_top_button_x_select");
        closePressedSprite = RenderHandler.LoadFromAtlas(elements, ElementsAtlas, "border_top_button_x_inverted");
        titleHeight = closeSprite.Rect.Height;
        resizeSprite = RenderHandler.LoadFromAtlas(elements, ElementsAtlas, "border_bottom_resizable_button");
        resizeDownSprite = RenderHandler.LoadFromAtlas(elements, ElementsAtlas, "border_bottom_resizable_button_down");

        if (!canMove)
        {
            Nodes();
            handler.surfaceRect.SetAsFirstSibling();
        }

        // Layout derives the size from the child, so a window without one measures 0 by 0 from here on.
        widthPixels = Math.Max(0, width);
        heightPixels = Math.Max(0, height);
        Validate();
        Validate();
        Hide();
    }

    OwnNodes Nodes() => own ?? BuildNodes();

    // As the constructor made them before: under the window root, hidden, placed as the last layout placed the child.
    OwnNodes BuildNodes()
    {
        // Read after the window or its pixel UI went: nodes as the window had then, going at the end of the frame.
        if (nodesGone) return own = GoneNodes();
        // Later children draw on top of earlier ones.
        var handler = TreeNodeRender.Instantiate(this, nodeName) ?? throw NoNode();
        handler.SceneObject.SetActive(false);
        var inner = TreeNodeRender.Instantiate(handler, false) ?? throw NoNode();
        inner.SceneObject.Name = "Inner";
        var made = own = new OwnNodes(handler, inner);
        // Shown later in any way, the window makes its frame before the frame is drawn.
        handler.SceneObject.AddComponent<FrameWhenShown>().window = this;
        if (PortraitShopLayout.IsScene && canMove) handler.surfaceRect.SizeDelta = new Vector2(widthPixels, heightPixels);
        inner.surfaceRect.AnchoredPosition = new Vector2(xPadding, -TopInset);
        if (childElement is NodesWhenShown { hasNodes: false } waitingChild) waitingChild.HangWhenMade(inner);
        return made;
    }

    OwnNodes GoneNodes()
    {
        var root = SceneObject.Create<RectTransform>(nodeName ?? TreeNodeRender.NodeName);
        root.SetActive(false);
        var handler = root.AddComponent<TreeNodeRender>();
        handler.window = this;
        var inner = SceneObject.Create<RectTransform>("Inner", root.Transform).AddComponent<TreeNodeRender>();
        inner.parent = handler;
        SceneObject.Destroy(root);
        return new OwnNodes(handler, inner);
    }

    /// <summary>Whether the window's nodes are gone or going, or would be made gone.</summary>
    public bool nodesGone => own != null
        ? own.handler.IsDestroyed || own.handler.SceneObject.IsDestroyed
        : ItemNodesWhenShown.Gone(null, render);

    /// <summary>Makes the window's own nodes if they are not there yet.</summary>
    public void MakeNodes() => Nodes();

    PixelWindow? NodesHolder.FindParentWindow() => this;

    /// <summary>Destroys the window's nodes at the end of the frame; a window without them never makes them.</summary>
    public void DestroyNodes()
    {
        if (own != null) SceneObject.Destroy(own.handler.SceneObject);
        else
        {
            // Plain stand-ins, not copies of the node template, so that whatever reads them after the frame finds
            // them gone as it found the window's own.
            own = GoneNodes();
            (childElement as GridPixelElement)?.DestroyWaiting();
        }
    }

    /// <summary>Makes the window's frame the first time its node is switched on.</summary>
    sealed class FrameWhenShown : Behaviour
    {
        public PixelWindow? window;

        protected override void OnEnable() => window?.Chrome();
    }

    /// <summary>The frame pieces, made now if they were not, placed for the window as it stands.</summary>
    Frame Chrome()
    {
        if (frame != null) return frame;
        var render = RenderHandler.current is { IsDestroyed: false } r
            ? r
            : throw new InvalidOperationException("a pixel window needs the pixel UI: there is no render handler in the scene");
        // The background goes behind the child's node, the rest over it, in the order they draw.
        var background = Child(false);
        background.surfaceRect.SetSiblingIndex(inner.surfaceRect.GetSiblingIndex());
        int next = inner.surfaceRect.GetSiblingIndex() + 1;
        TreeNodeRender After(bool isText)
        {
            var node = Child(isText);
            node.surfaceRect.SetSiblingIndex(next++);
            return node;
        }
        var outsideBorder = After(false);
        var topDragBorder = After(false);
        var bottomResizeButton = After(false);
        var topCloseButton = After(false);
        // The title's plate and words go over the drag bar, which would otherwise cut the words' top off.
        var topTitleBackground = After(false);
        var titleText = After(true);
        TreeNodeRender.ApplyLocaleFont(titleText);
        background.SceneObject.Name = "Background";
        topTitleBackground.SceneObject.Name = "Title plate";
        titleText.SceneObject.Name = "Title";
        outsideBorder.SceneObject.Name = "Frame";
        topDragBorder.SceneObject.Name = "Drag bar";
        bottomResizeButton.SceneObject.Name = "Resize";
        topCloseButton.SceneObject.Name = "Close";
        frame = new Frame(background, outsideBorder, topDragBorder, topCloseButton, topTitleBackground, bottomResizeButton, titleText);
        HookBackground();
        HookCloseButton();
        HookResizeHandle();

        var text = TitleText;
        text.Content = titleString ?? "";
        text.Color = render.textColorRed.ToColor();
        text.Bold = true;
        SizeToText();
        text.Enabled = !string.IsNullOrEmpty(titleString);

        Show(topTitleBackground, RenderHandler.LoadFromAtlas(ElementsAtlas, "text_background"));
        Show(outsideBorder, transparency > 0 ? render.outsideCrop : render.outside);
        Image(outsideBorder).FillCenter = false;
        Show(topDragBorder, transparency > 0 ? render.borderOutsideTopRoundedCrop : render.borderOutsideTopRounded);
        Show(background, render.fill);
        Image(background).RaycastTarget = canMove || forceRaycast;
        Show(topCloseButton, closeSprite);
        Show(bottomResizeButton, resizeSprite);

        foreach (var n in new[] { topDragBorder, outsideBorder, background, topCloseButton, bottomResizeButton, topTitleBackground })
            Image(n).Enabled = true;
        // A window with a bar when made had its title laid out on it then, which a frame made later keeps too.
        if (canMove || hasTitle) SizeTitleOnBar();
        PlaceFrame();
        return frame;
    }

    static InvalidOperationException NoNode() => new("the node template of the pixel UI makes no nodes");

    TreeNodeRender Child(bool isText) => TreeNodeRender.Instantiate(handler, isText) ?? throw NoNode();

    static Image Image(TreeNodeRender node) =>
        node.image ?? throw new InvalidOperationException($"the window node '{node.Name}' has no image");

    Text TitleText => titleText.text ?? throw new InvalidOperationException("the window title node has no text");

    static void Show(TreeNodeRender node, Sprite? sprite)
    {
        var image = Image(node);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.SetNativeSize();
    }

    // ---- properties ----

    public bool hasTitle => !string.IsNullOrEmpty(titleString);

    public RectTransform surfaceRect => handler.surfaceRect;

    /// <summary>Where the window stands in its parent, y up from the parent's top edge.</summary>
    public Vector2 anchoredPosition
    {
        get => surfaceRect.AnchoredPosition;
        set => surfaceRect.AnchoredPosition = value;
    }

    /// <summary>A child can be resized by dragging only in a movable window outside the portrait store.</summary>
    public bool canResize => childElement != null && childElement.canResize && canMove && !PortraitShopLayout.IsScene;

    public GraphNodeStorage? child => childElement as GraphNodeStorage;

    public List<GraphNodeStorage> parents => new(parentItems);

    public void EnqueueParents(Queue<GraphNodeStorage> queue)
    {
        foreach (var item in parentItems)
            if (item != null) queue.Enqueue(item);
    }

    public List<GraphNodeStorage> children => child == null ? new() : new() { child };

    public void EnqueueChildren(Queue<GraphNodeStorage> queue)
    {
        if (child != null) queue.Enqueue(child);
    }

    bool HasTitleBar => canMove || hasTitle;

    int TopInset => yPadding + (HasTitleBar ? yPadding + titleHeight : 0);

    // ---- child ----

    /// <summary>Makes the element the single child; null detaches the current one.</summary>
    public bool Attach(PixelElement? element)
    {
        if (element == null) return Detach();
        if (childElement != null) Detach(childElement);
        childElement = element;
        GraphUtils.LinksBelowGoodsChanged();
        RefreshInventoryLayout();
        // An element that refuses the window as its graph parent is still shown in it. One without nodes waits for the
        // window's.
        if (element is GraphNodeStorage node) node.AddParent(this);
        if (own == null && element is NodesWhenShown { hasNodes: false } waitingChild) waitingChild.HoldWhenMade(this);
        else element.SetRenderingParent(this);
        // Leaving a window keeps the element's place on screen, so it comes back carrying the scale of the window it
        // left (a save's round trip through its bag): at unit scale it stands at this window's own. An element without
        // nodes makes them there.
        if (element is not NodesWhenShown { hasNodes: false })
        {
            var rect = element.handler.surfaceRect;
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
        }
        widthPixels = element.widthPixels + 2 * xPadding;
        heightPixels = element.heightPixels + 2 * yPadding + (HasTitleBar ? yPadding + titleHeight : 0);
        Validate();
        return true;
    }

    /// <summary>Removes the element when it is the child; false otherwise.</summary>
    public bool Detach(PixelElement? element)
    {
        if (element == null || element != childElement) return false;
        if (element is GraphNodeStorage node) node.RemoveParent(this);
        childElement = null;
        GraphUtils.LinksBelowGoodsChanged();
        hasInventorySlots = false;
        if (own == null && element is NodesWhenShown { hasNodes: false } waitingChild) waitingChild.HangWhenMade(null);
        else element.RemoveRenderingParent(this);
        Validate();
        return true;
    }

    public bool Detach() => childElement != null && Detach(childElement);

    // ---- layout ----

    public void ResizePixels(int width, int height)
    {
        widthPixels = Math.Max(0, width);
        heightPixels = Math.Max(0, height);
        Validate();
    }

    /// <summary>Sizes the window around its child and places the frame pieces.</summary>
    public void Validate()
    {
        int top = TopInset, bottom = yPadding;
        if (childElement != null)
        {
            childElement.ResizePixels(widthPixels - 2 * xPadding, heightPixels - top - bottom);
            childElement.Validate();
            widthPixels = childElement.widthPixels + 2 * xPadding;
            heightPixels = childElement.heightPixels + top + bottom;
        }
        else
        {
            widthPixels = 0;
            heightPixels = 0;
        }
        int w = widthPixels, h = heightPixels;

        if (own == null) return;
        if (PortraitShopLayout.IsScene && canMove) surfaceRect.SizeDelta = new Vector2(w, h);
        inner.surfaceRect.AnchoredPosition = new Vector2(xPadding, -top);
        if (frame != null) PlaceFrame();

        if (handler.SceneObject.ActiveSelf) FitPortraitBounds();
    }

    /// <summary>Switches the frame pieces on and off and places them around the window's size.</summary>
    void PlaceFrame()
    {
        int w = widthPixels, h = heightPixels;
        Active(topCloseButton, canMove || closeCallback != null);
        Image(background).RaycastTarget = canMove || forceRaycast;
        Active(topDragBorder, canMove || hasTitle || closeCallback != null);
        Active(bottomResizeButton, canResize);

        if (transparency != 1)
        {
            Active(background, true);
            Active(outsideBorder, true);
            var tint = new Color(1, 1, 1, 1 - transparency);
            Image(topDragBorder).Color = tint;
            Image(background).Color = tint;
            Image(outsideBorder).Color = tint;
        }
        else
        {
            Active(outsideBorder, false);
            Active(background, false);
            Active(topDragBorder, false);
        }

        Active(titleText, hasTitle);
        // A title given after the window was made (a good's name as its window opens) must show too.
        TitleText.Enabled = hasTitle;
        Active(topTitleBackground, hasTitle);

        if (topDragBorder.SceneObject.ActiveSelf)
        {
            Place(background, 0, -2, w, h - 2);
            Place(outsideBorder, 0, -2, w, h - 2);
            // The drag bar above the background drags the window too.
            Image(background).RaycastPadding = new Vector4(0, 0, 0, -2);
            SizeTitleOnBar();
        }
        else
        {
            Place(background, 0, 0, w, h);
            Place(outsideBorder, 0, 0, w, h);
            Image(background).RaycastPadding = Vector4.Zero;
        }

        var bar = topDragBorder.surfaceRect;
        bar.SizeDelta = new Vector2(w, bar.SizeDelta.Y);
        var close = topCloseButton.surfaceRect;
        close.AnchoredPosition = new Vector2(w - close.SizeDelta.X - xPadding, -yPadding);
        topTitleBackground.surfaceRect.AnchoredPosition = new Vector2(xPadding - 1, 1 - yPadding);
        topTitleBackground.surfaceRect.SizeDelta = new Vector2(titleText.surfaceRect.SizeDelta.X + 11, titleHeight + 2);
        var resize = bottomResizeButton.surfaceRect;
        resize.AnchoredPosition = new Vector2(w - resize.SizeDelta.X, resize.SizeDelta.Y - h);

        if (hideBorder)
        {
            Active(background, false);
            Active(outsideBorder, false);
        }
    }

    /// <summary>The title's words sized and placed on the drag bar.</summary>
    void SizeTitleOnBar()
    {
        var text = TitleText;
        text.Content = titleString ?? "";
        text.Bold = CanvasScale != 1;
        text.AlignY = TextAlignY.Middle;
        text.Wrap = false;
        float preferred = text.PreferredWidth;
        var rt = titleText.surfaceRect;
        // As tall as reaching the plate's middle from the top edge twice, so the centred line sits on the plate.
        rt.SizeDelta = new Vector2(preferred <= 1 ? rt.SizeDelta.X : preferred, titleHeight + 2 * yPadding + 2);
        rt.AnchoredPosition = new Vector2(xPadding + 4, 0);
    }

    static void Active(TreeNodeRender node, bool active) => node.SceneObject.SetActive(active);

    static void Place(TreeNodeRender node, float x, float y, float w, float h)
    {
        node.surfaceRect.AnchoredPosition = new Vector2(x, y);
        node.surfaceRect.SizeDelta = new Vector2(w, h);
    }

    static float CanvasScale => RenderHandler.current?.windowUICanvas is { } canvas ? canvas.ScaleFactor : 1;

    void SizeToText()
    {
        var text = TitleText;
        text.Wrap = false;
        titleText.surfaceRect.SizeDelta = new Vector2(text.PreferredWidth, text.PreferredHeight);
    }

    // ---- title and look ----

    /// <summary>
    /// Sets a title that fits the bar beside the close button, cut with "..." when it is too long and empty
    /// when not even that fits. Characters are counted in font cells of the locale's width; a wide (CJK)
    /// glyph takes two cells where the locale's cells are narrow. Null is no title.
    /// </summary>
    public PixelWindow SetTitle(string? title)
    {
        title ??= "";
        Validate();
        int fontWidth = UISettings.current?.fontWidth ?? 8;
        int cell = UISettings.current?.effectiveFontWidth ?? fontWidth;
        int room = widthPixels - 3 * xPadding - (int)topCloseButton.surfaceRect.SizeDelta.X;
        int n = (int)((float)room / cell);
        string result = FitTitle(title, n, wideCells: cell < 2 * fontWidth ? 2 : 1);
        titleString = result;
        // A window made without a title has its text switched off.
        TitleText.Enabled = result.Length > 0;
        var rt = titleText.surfaceRect;
        rt.SizeDelta = new Vector2(cell * Cells(result, cell < 2 * fontWidth ? 2 : 1), rt.SizeDelta.Y);
        Validate();
        return this;
    }

    /// <summary>The title in at most <paramref name="n"/> cells: whole, or cut to n − 3 cells and "...", or empty.</summary>
    static string FitTitle(string title, int n, int wideCells)
    {
        if (n <= 3) return "";
        if (Cells(title, wideCells) <= n) return title;
        int used = 0, end = 0;
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(title);
        while (e.MoveNext())
        {
            int c = Cells((string)e.Current, wideCells);
            if (used + c > n - 3) break;
            used += c;
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return title[..end] + "...";
    }

    static int Cells(string text, int wideCells)
    {
        int cells = 0;
        foreach (var rune in text.EnumerateRunes())
            cells += GlyphFallback.IsWide(rune.Value) ? wideCells : 1;
        return cells;
    }

    public PixelWindow SetTransparency(float transparency)
    {
        this.transparency = transparency;
        if (frame != null)
        {
            var render = RenderHandler.current;
            Image(outsideBorder).Sprite = transparency > 0 ? render?.outsideCrop : render?.outside;
            Image(topDragBorder).Sprite = transparency > 0 ? render?.borderOutsideTopRoundedCrop : render?.borderOutsideTopRounded;
        }
        Validate();
        return this;
    }

    /// <summary>Hides background and frame now and on every later layout.</summary>
    public void HideBorder()
    {
        hideBorder = true;
        if (frame == null) return;
        Active(background, false);
        Active(outsideBorder, false);
    }

    // ---- showing ----

    /// <summary>Told when a hidden window becomes visible, and when a visible one is hidden.</summary>
    public static event Action<PixelWindow>? Shown, Hidden;

    /// <summary>Shows the window where it is; callers place it afterwards.</summary>
    public PixelWindow Show()
    {
        if (IsHeldInWarehouse()) return this;
        if (isLocked) return this;
        bool wasVisible = IsVisible();
        Open();
        surfaceRect.AnchoredPosition = DockAnchorOffset();
        if (canMove)
        {
            FixBounds();
            AttachPortraitPopup();
        }
        WindowsHandler.TryAddWindow(this);
        ClearInventoryHighlights();
        openCallback?.Invoke();
        RefreshPortraitControls();
        if (!wasVisible) Shown?.Invoke(this);
        return this;
    }

    /// <summary>Shows the window at a screen point, offset by a translation (menus, examine windows, tooltips).</summary>
    public PixelWindow Show(Vector2 mousePosition, Vector2 worldTranslation, bool fixTooltipBounds)
    {
        if (isLocked) return this;
        bool wasVisible = IsVisible();
        Open();
        surfaceRect.AnchoredPosition = InParentSpace(mousePosition) + worldTranslation;
        if (fixTooltipBounds) FixTooltipBounds(worldTranslation);
        else FixBounds();
        if (canMove) AttachPortraitPopup();
        ToFront(false);
        SnapToWholeUnits();
        WindowsHandler.TryAddWindow(this);
        openCallback?.Invoke();
        RefreshPortraitControls();
        if (!wasVisible) Shown?.Invoke(this);
        return this;
    }

    void Open()
    {
        RefreshInventoryLayout();
        Chrome();
        handler.SceneObject.SetActive(true);
        focusStamp = NextFocusStamp();
        if (canMove) UIFamilyLayer.BringWindowsToFront(this);
        EnsureFloatingDock();
    }

    /// <summary>The portrait store shows its main inventory only through the warehouse panel while the player is inside.</summary>
    bool IsHeldInWarehouse()
    {
        if (!PortraitShopLayout.IsScene) return false;
        var layout = PortraitShopLayout.Current;
        var hub = MarvaneEntry.Instance;
        if (layout == null || hub == null || hub.invWindow != this) return false;
        return !layout.warehouseOpen && PlayerStore.Instance.playerLocation == PlayerStore.PlayerLocation.IN_STORE;
    }

    void AttachPortraitPopup()
    {
        if (PortraitShopLayout.IsScene && !hasInventorySlots) ShopPopupPresentation.Attach(handler.SceneObject, this);
    }

    public PixelWindow Hide()
    {
        bool wasVisible = IsVisible();
        foreach (var item in parentItems.ToArray()) item.RememberContentWindowPositionIfMine(this);
        // Never shown without its nodes, nor lifted.
        if (own != null)
        {
            handler.SceneObject.SetActive(false);
            UIFamilyLayer.ReleaseWindow(this);
        }
        WindowsHandler.TryRemoveWindow(this);
        RefreshPortraitControls();
        if (wasVisible) Hidden?.Invoke(this);
        return this;
    }

    public PixelWindow Lock()
    {
        Hide();
        isLocked = true;
        return this;
    }

    public PixelWindow Unlock()
    {
        isLocked = false;
        Validate();
        return this;
    }

    public bool IsVisible() => own != null && own.handler.SceneObject.ActiveSelf;

    /// <summary>Raises the window: newest stamp, drawn on top, last on the window stack.</summary>
    public void ToFront(bool force)
    {
        focusStamp = NextFocusStamp();
        if (canMove) UIFamilyLayer.BringWindowsToFront(this);
        if (force || canMove) surfaceRect.SetAsLastSibling();
        if (WindowsHandler.RemoveForRaise(this)) WindowsHandler.TryAddWindow(this);
    }

    /// <summary>Draws the window behind its siblings; a movable one only when forced.</summary>
    public void ToBack(bool force)
    {
        if (force || !canMove) surfaceRect.SetAsFirstSibling();
    }

    public PixelWindow AddInventoryStateChangeAction(Action? action)
    {
        if (action != null) stateChangeActionFunc += action;
        return this;
    }

    /// <summary>Whether an inventory lies under the child; inventory windows never present as store popups.</summary>
    public void RefreshInventoryLayout()
    {
        hasInventorySlots = childElement is GameInventory
            || GraphUtils.AnyChildOfType<GameInventory>(child);
        if (hasInventorySlots && own?.handler.SceneObject.GetComponent<ShopPopupPresentation>() is { } popup)
        {
            popup.Enabled = false;
            SceneObject.Destroy(popup);
        }
    }

    public static long NextFocusStamp() => ++focusStampCounter;

    /// <summary>In the portrait store, has the touch layer refresh its storage controls.</summary>
    public static void RefreshPortraitControls()
    {
        if (PortraitShopLayout.IsScene && TouchInputAdapter.Current is { IsDestroyed: false } touch) touch.RefreshStorageControls();
    }

    /// <summary>A window opens with no cell highlighted in any inventory it holds, at any depth.</summary>
    void ClearInventoryHighlights()
    {
        foreach (var inventory in GraphUtils.FindAllChildrenType<GameInventory>(this)) inventory.ClearHighlight();
    }

    // ---- item graph ----

    public bool AddParent(GraphNodeStorage node)
    {
        if (node is not GameItem item || parentItems.Contains(item)) return false;
        parentItems.Add(item);
        KnownPlacement.LinkChanged();
        GraphHandler.windowGraphNodeRoots.Remove(this);
        return true;
    }

    public bool RemoveParent(GraphNodeStorage node)
    {
        if (node is not GameItem item) return false;
        bool listed = parentItems.Remove(item);
        KnownPlacement.LinkChanged();
        if (parentItems.Count == 0 && !GraphHandler.windowGraphNodeRoots.Contains(this))
            GraphHandler.windowGraphNodeRoots.Add(this);
        return listed;
    }

    public bool MayHaveValidInventorySlot(GameItem item) => child != null && child.MayHaveValidInventorySlot(item);

    public SlotMarker? TryFindOneValidInventorySlot(GameItem item) => child?.TryFindOneValidInventorySlot(item);

    // ---- pointer ----

    static bool InPortraitStore => PortraitShopLayout.IsScene;

    Vector2 InParentSpace(Vector2 screenPoint)
    {
        var parent = surfaceRect.Parent as RectTransform;
        if (parent == null || !parent.ScreenPointToLocalPoint(screenPoint, out var local)) return screenPoint;
        return local;
    }

    /// <summary>Keeps the window on whole pixels.</summary>
    void SnapToWholeUnits()
    {
        var p = surfaceRect.Position;
        surfaceRect.Position = new Vector3(MathF.Round(p.X, MidpointRounding.ToEven), MathF.Round(p.Y, MidpointRounding.ToEven), p.Z);
    }

    void HookBackground()
    {
        var events = background.InitEventHandler().eventHandler!;
        events.mouseDownFunc.Add(_ =>
        {
            ToFront(false);
            return true;
        });
        events.mouseBeginDragFunc.Add(e =>
        {
            if (InPortraitStore) return false;
            // From the press, not from where the drag threshold was passed: the window keeps the
            // offset the pointer took on it, so it ends where the pointer puts it, however fast.
            dragStartPosition = surfaceRect.AnchoredPosition;
            dragStartPointer = InParentSpace(e.PressPosition);
            ToFront(false);
            return true;
        });
        events.mouseDragFunc.Add(e =>
        {
            if (InPortraitStore) return false;
            surfaceRect.AnchoredPosition = InParentSpace(e.Position) + dragStartPosition - dragStartPointer;
            FixBounds();
            ToFront(false);
            SnapToWholeUnits();
            return true;
        });
        events.mouseEndDragFunc.Add(_ =>
        {
            ToFront(false);
            return true;
        });
    }

    void HookCloseButton()
    {
        var events = topCloseButton.InitEventHandler().eventHandler!;
        events.mouseDownFunc.Add(_ =>
        {
            Image(topCloseButton).Sprite = closePressedSprite;
            closePressed = true;
            ToFront(false);
            return true;
        });
        events.mouseEnterFunc.Add(_ =>
        {
            Image(topCloseButton).Sprite = closePressed ? closePressedSprite : closeHoverSprite;
            return true;
        });
        events.mouseExitFunc.Add(_ =>
        {
            Image(topCloseButton).Sprite = closeSprite;
            return true;
        });
        events.mouseUpFunc.Add(_ =>
        {
            Image(topCloseButton).Sprite = closeSprite;
            closePressed = false;
            return true;
        });
        events.mouseClickFunc.Add(_ =>
        {
            closeCallback?.Invoke();
            Hide();
            if (parentItems.Count > 0)
            {
                var owner = parentItems[0];
                AudioManager.Instance.TryPlayOne([owner.soundContainerClose, owner.soundContainerOpen]);
            }
            return true;
        });
    }

    void HookResizeHandle()
    {
        var events = bottomResizeButton.InitEventHandler().eventHandler!;
        events.mouseEnterFunc.Add(_ =>
        {
            Image(bottomResizeButton).Sprite = resizeDownSprite;
            return true;
        });
        events.mouseExitFunc.Add(_ =>
        {
            Image(bottomResizeButton).Sprite = resizeSprite;
            return true;
        });
        events.mouseEndDragFunc.Add(_ =>
        {
            Image(bottomResizeButton).Sprite = resizeSprite;
            return true;
        });
        events.mouseDragFunc.Add(e =>
        {
            if (InPortraitStore) return false;
            Image(bottomResizeButton).Sprite = resizeDownSprite;
            ResizeTo(e.Position);
            ToFront(false);
            return true;
        });
    }

    /// <summary>The pointer holds the handle by its centre; it is kept half a handle inside the game area's right and bottom edges.</summary>
    void ResizeTo(Vector2 pointer)
    {
        var handleSize = bottomResizeButton.surfaceRect.SizeDelta;
        var centre = new Vector2(handleSize.X / 2, -handleSize.Y / 2);
        var windowParent = surfaceRect.Parent;
        // Half a handle in screen pixels: its centre mapped through the window's parent, from the parent's corner.
        var o = windowParent == null ? new Vector3(centre, 0) : windowParent.TransformPoint(new Vector3(centre, 0));
        var origin = windowParent == null ? Vector3.Zero : windowParent.TransformPoint(Vector3.Zero);
        var half = new Vector2(o.X - origin.X, o.Y - origin.Y);
        var area = GameAreaRect();
        float left = area.XMin, right = area.XMax, bottom = area.YMin, top = area.YMax;
        float x = Math.Clamp(pointer.X, left, Math.Max(left, right - half.X));
        float y = Math.Clamp(pointer.Y, Math.Min(top, bottom - half.Y), top);
        var p = surfaceRect.InverseTransformPoint(new Vector3(x, y, 0));
        widthPixels = Math.Max(0, (int)(centre.X + p.X));
        heightPixels = Math.Max(0, (int)(-p.Y - centre.Y));
        Validate();
    }
}
