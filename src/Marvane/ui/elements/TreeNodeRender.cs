using System.Diagnostics.CodeAnalysis;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The component on every pixel UI node object. It caches the node's rect transform, image, mask and
/// text, records the window or element that owns the node and the node's logical parent, and fans the
/// canvas UI's pointer events out to the handler lists of its <see cref="MultiEventHandler"/>.
/// Owner lookups follow the recorded parent, never the transform hierarchy.
/// </summary>
public sealed class TreeNodeRender : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IDropHandler, IEndDragHandler,
    IPointerClickHandler, IPointerUpHandler, IPointerDownHandler, IPointerMoveHandler,
    IPointerEnterHandler, IPointerExitHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public const string NodeName = "Node";
    public const string TextNodeName = "Node (Text)";

    [NotCopied] MultiEventHandler? handlers;

    /// <summary>The node's handler lists; absent until <see cref="InitEventHandler"/> runs.</summary>
    public MultiEventHandler? eventHandler { get => handlers; set => handlers = value; }

    /// <summary>The window that owns this node (only on a window's own node).</summary>
    public PixelWindow? window { get; set; }

    /// <summary>The element that owns this node (only on an element's own node).</summary>
    public PixelElement? element { get; set; }

    /// <summary>The logical parent recorded by the parenting operations.</summary>
    public TreeNodeRender? parent { get; set; }

    RectTransform? surface;

    /// <summary>The node object's rect transform, cached when the node is made.</summary>
    public RectTransform surfaceRect
    {
        get => surface ??= Transform as RectTransform
            ?? throw new InvalidOperationException($"[TreeNodeRender] '{Name}' needs a rect transform");
        set => surface = value;
    }

    public Image? image { get; set; }
    public RectMask? mask { get; set; }
    public Text? text { get; set; }

    static RenderHandler Handler => RenderHandler.current is { IsDestroyed: false } h
        ? h
        : throw new InvalidOperationException("[TreeNodeRender] there is no render handler in the scene to make nodes from");

    static TreeNodeRender TempRoot => Handler.tempRoot
        ?? throw new InvalidOperationException("[TreeNodeRender] the render handler has no temporary root yet");

    static bool Exists([NotNullWhen(true)] TreeNodeRender? node) => node != null && !node.IsDestroyed && !node.SceneObject.IsDestroyed;

    // ---- creation ----

    /// <summary>
    /// Copies the plain (or text) node template under a scene transform and caches its parts; the
    /// recorded parent stays empty. Null, with the copy destroyed, when the template carries no node.
    /// </summary>
    public static TreeNodeRender? InstantiateAsRoot(Transform parentTransform, bool isText = false)
    {
        ArgumentNullException.ThrowIfNull(parentTransform);
        var h = Handler;
        var template = (isText ? h.renderNodeTextPrefab : h.renderNodePrefab)
            ?? throw new InvalidOperationException($"[TreeNodeRender] the render handler has no {(isText ? "text " : "")}node template");
        var copy = SceneObject.Instantiate(template, parentTransform, worldPositionStays: false);
        copy.Name = isText ? TextNodeName : NodeName;
        // The first live component of each kind, as a look-up of each would find it, in one pass: every node of the
        // pixel UI is made here, thousands in a load.
        TreeNodeRender? node = null;
        Image? image = null;
        RectMask? mask = null;
        Text? text = null;
        var components = copy.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (node == null && c is TreeNodeRender n) node = n;
            if (image == null && c is Image im) image = im;
            if (mask == null && c is RectMask m) mask = m;
            if (text == null && c is Text t) text = t;
        }
        if (node == null)
        {
            SceneObject.Destroy(copy);
            return null;
        }
        node.surfaceRect = copy.Transform as RectTransform
            ?? throw new InvalidOperationException("[TreeNodeRender] node templates need a rect transform");
        node.image = image;
        node.mask = mask;
        node.text = text;
        return node;
    }

    /// <summary>A node under the temporary root, then hung under <paramref name="parentNode"/> when one is given.</summary>
    public static TreeNodeRender? Instantiate(TreeNodeRender? parentNode, bool isText)
    {
        // Made under its parent at once, as it would end up: the temporary root holds every loose element, and
        // leaving it means a search of all of them.
        bool direct = Exists(parentNode);
        var node = InstantiateAsRoot(direct ? parentNode!.Transform : TempRoot.Transform, isText);
        if (node != null && direct) node.SetParent(parentNode);
        return node;
    }

    /// <summary>A plain node under the temporary root.</summary>
    public static TreeNodeRender? Instantiate() => Instantiate(TempRoot, false);

    /// <summary>A text node under the temporary root, in the selected locale's font.</summary>
    public static TreeNodeRender? InstantiateText()
    {
        var node = Instantiate(TempRoot, true);
        ApplyLocaleFont(node);
        return node;
    }

    /// <summary>An element's own node, under the temporary root until the element is attached somewhere.</summary>
    public static TreeNodeRender? Instantiate(PixelElement element, string? editorObjectName)
    {
        var node = Instantiate();
        if (node == null) return null;
        node.SceneObject.Name = ObjectName(editorObjectName);
        node.element = element;
        return node;
    }

    /// <summary>A window's own node, under the window root.</summary>
    public static TreeNodeRender? Instantiate(PixelWindow window, string? editorObjectName)
    {
        var node = Instantiate(Handler.windowRoot
            ?? throw new InvalidOperationException("[TreeNodeRender] the render handler has no window root yet"), false);
        if (node == null) return null;
        node.SceneObject.Name = ObjectName(editorObjectName);
        node.window = window;
        return node;
    }

    static string ObjectName(string? editorObjectName) =>
        string.IsNullOrEmpty(editorObjectName) ? NodeName : editorObjectName + " " + NodeName;

    /// <summary>Gives a text node the font of the selected locale, when there are a font loader, a locale and such a font.</summary>
    public static void ApplyLocaleFont(TreeNodeRender? node)
    {
        if (node == null || node.text == null) return;
        if (LocaleFont() is { } font) node.text.Font = font;
    }

    /// <summary>The font of the selected locale a text node would be given; none without a font loader, a locale or such a font.</summary>
    public static PixelFont? LocaleFont()
    {
        var loader = FontLoader.Instance;
        if (loader == null) return null;
        var locale = StringTables.SelectedLocale;
        if (string.IsNullOrEmpty(locale)) return null;
        return loader.GetFontByRole(FontLoader.FontRole.Sans, locale);
    }

    // ---- parenting ----

    /// <summary>Hangs this node under <paramref name="newParent"/> keeping its local placement; a missing parent changes nothing.</summary>
    public TreeNodeRender SetParent(TreeNodeRender? newParent)
    {
        if (!Exists(newParent)) return this;
        Transform.SetParent(newParent.Transform, worldPositionStays: false);
        parent = newParent;
        return this;
    }

    /// <summary>As <see cref="SetParent(TreeNodeRender?)"/>; keeping the world placement also flattens the depth to 0.</summary>
    public TreeNodeRender SetParent(TreeNodeRender? newParent, bool worldPositionStays)
    {
        if (!Exists(newParent)) return this;
        Transform.SetParent(newParent.Transform, worldPositionStays);
        parent = newParent;
        if (worldPositionStays)
        {
            var p = Transform.LocalPosition;
            if (p.Z != 0) Transform.LocalPosition = p with { Z = 0 };
        }
        return this;
    }

    public TreeNodeRender SetParentOverlayRoot() => SetParent(RenderHandler.current?.overlayRoot);
    public TreeNodeRender SetParentTempRoot() => SetParent(RenderHandler.current?.tempRoot);
    public TreeNodeRender SetParentWindowRoot() => SetParent(RenderHandler.current?.windowRoot);

    /// <summary>Back under the temporary root, keeping its place on screen.</summary>
    public TreeNodeRender ResetParent() => SetParent(RenderHandler.current?.tempRoot, true);

    /// <summary>Under the temporary root, keeping its place on screen, with no recorded parent: lookups stop here.</summary>
    public TreeNodeRender RemoveParent()
    {
        var root = RenderHandler.current?.tempRoot;
        if (Exists(root)) Transform.SetParent(root.Transform, worldPositionStays: true);
        parent = null;
        return this;
    }

    /// <summary>Makes the image and text catch the pointer and starts an empty set of handler lists.</summary>
    public TreeNodeRender InitEventHandler()
    {
        if (image != null) image.RaycastTarget = true;
        if (text != null) text.RaycastTarget = true;
        handlers = new MultiEventHandler();
        return this;
    }

    // ---- lookups ----

    // Plain loops: the item handlers ask these for every pointer query, so they allocate nothing.

    /// <summary>Deeper than any window nesting; a chain this long has looped back on itself.</summary>
    const int MaxDepth = 4096;

    TreeNodeRender? Up(TreeNodeRender n, ref int depth)
    {
        if (++depth > MaxDepth)
            throw new InvalidOperationException($"[TreeNodeRender] the recorded parents above '{Name}' loop back on themselves");
        return n.parent;
    }

    public PixelWindow? FindParentWindow()
    {
        int depth = 0;
        for (TreeNodeRender? n = this; Exists(n); n = Up(n, ref depth))
            if (n.window != null) return n.window;
        return null;
    }

    public PixelElement? FindParentElement()
    {
        int depth = 0;
        for (TreeNodeRender? n = this; Exists(n); n = Up(n, ref depth))
            if (n.element != null) return n.element;
        return null;
    }

    /// <summary>The first window, then element, on the chain that is a T.</summary>
    public T? FindParentElement<T>() where T : class
    {
        int depth = 0;
        for (TreeNodeRender? n = this; Exists(n); n = Up(n, ref depth))
        {
            if (n.window is T w) return w;
            if (n.element is T e) return e;
        }
        return null;
    }

    // ---- events ----

    bool IsCurrentSelection => EventSystem.Current?.SelectedObject is { } s && ReferenceEquals(s, SceneObject);

    void Drag(Func<MultiEventHandler, List<Func<PointerEventData, bool>>> list, PointerEventData e, bool clearsDoubleClick)
    {
        // The selected object drags itself (a text field's caret, say); the pixel layer keeps out.
        if (IsCurrentSelection) return;
        Pointer(list, e, clearsDoubleClick);
    }

    void Pointer(Func<MultiEventHandler, List<Func<PointerEventData, bool>>> list, PointerEventData e, bool clearsDoubleClick)
    {
        try
        {
            if (handlers != null) MultiEventHandler.Dispatch(list(handlers), e);
        }
        finally
        {
            if (clearsDoubleClick) CustomEventHandler.ClearDoubleClickTarget();
        }
    }

    void Plain(Func<MultiEventHandler, List<Func<BaseEventData, bool>>> list, BaseEventData e, bool clearsDoubleClick)
    {
        try
        {
            if (handlers != null) MultiEventHandler.Dispatch(list(handlers), e);
        }
        finally
        {
            if (clearsDoubleClick) CustomEventHandler.ClearDoubleClickTarget();
        }
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Drag(h => h.mousePotentialDragFunc, e, false);
    public void OnBeginDrag(PointerEventData e) => Drag(h => h.mouseBeginDragFunc, e, true);
    public void OnDrag(PointerEventData e) => Drag(h => h.mouseDragFunc, e, true);
    public void OnDrop(PointerEventData e) => Drag(h => h.mouseDropFunc, e, true);
    public void OnEndDrag(PointerEventData e) => Drag(h => h.mouseEndDragFunc, e, true);
    public void OnPointerClick(PointerEventData e) => Pointer(h => h.mouseClickFunc, e, false);
    public void OnPointerUp(PointerEventData e) => Pointer(h => h.mouseUpFunc, e, false);
    public void OnPointerDown(PointerEventData e) => Pointer(h => h.mouseDownFunc, e, false);
    public void OnPointerMove(PointerEventData e) => Pointer(h => h.mouseMoveFunc, e, false);
    public void OnPointerEnter(PointerEventData e) => Pointer(h => h.mouseEnterFunc, e, true);
    public void OnPointerExit(PointerEventData e) => Pointer(h => h.mouseExitFunc, e, true);
    public void OnScroll(PointerEventData e) => Pointer(h => h.mouseScrollFunc, e, true);

    /// <summary>Sent by the double-click detector to the deepest node under a double click.</summary>
    public void OnPointerDoubleClick(PointerEventData e) => Pointer(h => h.mouseDoubleClickFunc, e, true);

    public void OnSelect(BaseEventData e) => Plain(h => h.selectFunc, e, true);
    public void OnDeselect(BaseEventData e) => Plain(h => h.deselectFunc, e, true);
    public void OnUpdateSelected(BaseEventData e) => Plain(h => h.updateSelectedFunc, e, false);
}
