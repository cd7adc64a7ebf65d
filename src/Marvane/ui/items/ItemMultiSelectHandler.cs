using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Selects several goods at once: a press on empty space and a little travel draw a rubber band, and every good
/// the band touches is selected and lit blue. Pressing on one of two or more selected goods and moving lifts
/// them all together (see <c>ItemMultiSelectHandler.GroupDrag.cs</c>). Mouse only: on touch the input layer
/// skips it with the other item handlers.
/// </summary>
public partial class ItemMultiSelectHandler : EmptyActionHandler, Cancelable
{
    public enum State { Idle = 0, PendingBand = 1, Banding = 2, Selected = 3, PendingGroupDrag = 4, GroupDragging = 5 }

    /// <summary>The band's outline colour.</summary>
    public static readonly Color32 BandColor = Color32.FromRgb(0xD5D2B8);

    public static ItemMultiSelectHandler? current;

    // ---- settings ----

    /// <summary>Screen pixels the pointer travels from the press before a band or a group drag starts.</summary>
    public float dragThreshold = InputHandlerSettings.ValueOf(nameof(ItemMultiSelectHandler), "dragThreshold");

    public Key key = InputHandlerSettings.KeyOf(nameof(ItemMultiSelectHandler), "key");

    /// <summary>Share per second of the way to the pointer the lifted copies cover.</summary>
    public float dragSnapAnimationSpeed = InputHandlerSettings.ValueOf(nameof(ItemMultiSelectHandler), "dragSnapAnimationSpeed");

    // ---- state ----

    public State state;
    public Vector3 pressPosition;
    public PixelWindow? bandWindow;
    public GameInventory? bandInventory;

    /// <summary>The selection, in the order the band found the goods.</summary>
    public readonly List<GameItemElement> selectedItems = new();

    /// <summary>Where each selected good lay when the band was finished; empty while banding and idle.</summary>
    public readonly Dictionary<GameItemElement, GameInventory> selectedHomes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each lifted copy's centre less the pointer, as the group drag began.</summary>
    public readonly Dictionary<GameItemElement, Vector2> dragOffsets = new(ReferenceEqualityComparer.Instance);

    public readonly List<TreeNodeRender> selectionHighlights = new();

    public TreeNodeRender? bandNode;
    public readonly TreeNodeRender?[] bandEdges = new TreeNodeRender?[4];

    // Reused by every band step.
    readonly List<GameItemElement> bandBuffer = new();
    readonly HashSet<GameItemElement> bandSeen = new(ReferenceEqualityComparer.Instance);

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public override IReadOnlyList<Key> keyListeners => CachedKeys(cachedKeyListeners, key);

    // ---- what others read ----

    public bool HasSelection => state != State.Idle;

    /// <summary>Escape: drops the selection or puts a lifted group back; false when there was nothing.</summary>
    public bool Cancel()
    {
        if (state == State.Idle) return false;
        OnEventReset();
        return true;
    }

    /// <summary>
    /// Ends everything, or with <paramref name="nonOwnedOnly"/> drops only the goods that are not the player's
    /// (a client leaving takes its goods back), keeping the rest selected. False when nothing was dropped.
    /// </summary>
    public bool CustomCancel(bool nonOwnedOnly)
    {
        if (state == State.Idle) return false;
        if (!nonOwnedOnly)
        {
            OnEventReset();
            return true;
        }
        bool dropped = false;
        for (int i = selectedItems.Count - 1; i >= 0; i--)
        {
            var item = selectedItems[i];
            if (item != null && !item.IsDestroyed() && GeneralHelper.IsItemOwned(item)) continue;
            DropFromSelection(i);
            dropped = true;
        }
        if (selectedItems.Count == 0)
        {
            state = State.Idle;
            OnEventReset();
        }
        return dropped;
    }

    /// <summary>The good is one of a group being dragged.</summary>
    public bool IsGroupDraggingItem(GameItem? item) =>
        state == State.GroupDragging && item is GameItemElement element && selectedItems.Contains(element);

    // ---- start-up ----

    /// <summary>Takes its place in the escape chain just before the window stack; waits until both exist.</summary>
    public override bool OnEventInit()
    {
        if (QuickChooseHandler.current is not { IsDestroyed: false } escape) return false;
        if (WindowsHandler.current is not { IsDestroyed: false } windows) return false;
        var chain = escape.GetCancelables();
        if (chain.Contains(this)) return true;
        int at = chain.IndexOf(windows);
        if (at < 0) return false;
        chain.Insert(at, this);
        return true;
    }

    static Vector3 PointerPosition => TouchInputAdapter.PointerPosition;

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    static bool StorePanelsHovered => StoreUIManager.Instance is { IsDestroyed: false, hoveringStoreUI: true };

    static bool ModifierHeld =>
        Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl) || Input.GetKey(Key.LeftShift)
        || Input.GetKey(Key.RightShift) || Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);

    // ---- events ----

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        PruneSelection();
        if (!keysPressed.Contains(key)) return;
        var p = PointerPosition;
        switch (state)
        {
            case State.PendingBand or State.Banding or State.PendingGroupDrag or State.GroupDragging:
                return;
            case State.Selected:
                var under = RenderHandler.RaycastElement<GameItemElement>(Flat(p), null);
                if (under != null && selectedItems.Contains(under) && !ModifierHeld)
                {
                    if (selectedItems.Count == 1)
                    {
                        // The ordinary single-item handlers take this press.
                        ClearSelection();
                        state = State.Idle;
                        return;
                    }
                    pressPosition = p;
                    state = State.PendingGroupDrag;
                    InputActionManager.current?.ResetAfter(this);
                    return;
                }
                ClearSelection();
                state = State.Idle;
                break;
        }
        PressFromIdle(p);
    }

    void PressFromIdle(Vector3 p)
    {
        if (StorePanelsHovered || UIDragHandler.isDraggingAnyUI) return;
        var at = Flat(p);
        if (RenderHandler.RaycastElement<GameItemElement>(at, null) != null) return;
        if (IsOverDragSurface(at)) return;
        pressPosition = p;
        bandInventory = RenderHandler.RaycastFindParentElement<GameInventory>(at, null);
        bandWindow = RenderHandler.RaycastFindParentElement<PixelWindow>(at, null);
        state = State.PendingBand;
    }

    /// <summary>The front-most thing under the point moves something itself when dragged (a panel, a window, a scroll bar).</summary>
    static bool IsOverDragSurface(Vector2 at)
    {
        var ws = RenderHandler.AcquireRaycast(at);
        try
        {
            if (ws.hits.Count == 0 || ws.hits[0].Object is not { IsDestroyed: false } hit) return false;
            if (hit.GetComponentInParent<UIDragHandler>() != null) return true;
            return hit.GetComponent<TreeNodeRender>()?.eventHandler is { HasDragFunctions: true };
        }
        finally
        {
            RenderHandler.ReleaseRaycast(ws);
        }
    }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        PruneSelection();
        if (!keysReleased.Contains(key)) return;
        switch (state)
        {
            case State.PendingBand:
                bandWindow = null;
                bandInventory = null;
                state = State.Idle;
                break;
            case State.Banding:
                FinalizeBand();
                break;
            case State.PendingGroupDrag:
                // A click on the selection without moving drops it.
                ClearSelection();
                state = State.Idle;
                break;
            case State.GroupDragging:
                EndGroupDrag();
                break;
        }
    }

    public override void OnEventMouseMove(Vector3 mousePosition, Vector3 mouseDelta)
    {
        PruneSelection();
        switch (state)
        {
            case State.PendingBand:
                if (Vector3.Distance(pressPosition, mousePosition) < dragThreshold || StorePanelsHovered || UIDragHandler.isDraggingAnyUI) return;
                state = State.Banding;
                InputActionManager.current?.ResetAfter(this);
                UpdateBand(mousePosition);
                break;
            case State.Banding:
                UpdateBand(mousePosition);
                break;
            case State.PendingGroupDrag:
                if (Vector3.Distance(pressPosition, mousePosition) >= dragThreshold) StartGroupDrag();
                break;
        }
    }

    public override bool OnEventUpdate()
    {
        PruneSelection();
        if (state is (State.PendingBand or State.Banding or State.PendingGroupDrag or State.GroupDragging) && !Input.GetKey(key))
        {
            // The release never arrived.
            OnEventReset();
            return false;
        }
        if (state == State.GroupDragging)
        {
            MoveGhosts();
            UpdateDropTarget();
        }
        if (selectedItems.Count > 0)
        {
            if (state == State.Banding) return true;
            if (precisePlacementActive) ClearSelectionHighlightNodes();
            else RefreshSelectionHighlight();
        }
        return state is State.Banding or State.PendingGroupDrag or State.GroupDragging;
    }

    public override void OnEventReset()
    {
        if (state == State.GroupDragging) RestoreGhosts();
        ClearSelection();
        HideBand();
        ClearDropTarget();
        bandWindow = null;
        bandInventory = null;
        state = State.Idle;
        pressPosition = Vector3.Zero;
    }

    // ---- the band ----

    /// <summary>Redraws the band from the press to <paramref name="q"/> and selects what it meets.</summary>
    public void UpdateBand(Vector3 q)
    {
        if (!EnsureBandNode() || RenderHandler.current?.overlayRoot is not { } root) return;
        var rootRect = root.surfaceRect;
        if (!rootRect.ScreenPointToLocalPoint(Flat(pressPosition), out var a) || !rootRect.ScreenPointToLocalPoint(Flat(q), out var b)) return;
        var band = bandNode!;
        band.surfaceRect.SetAsLastSibling();
        float width = MathF.Abs(a.X - b.X), height = MathF.Abs(a.Y - b.Y);
        band.surfaceRect.AnchoredPosition = new Vector2(MathF.Min(a.X, b.X), MathF.Max(a.Y, b.Y));
        band.surfaceRect.SizeDelta = new Vector2(width, height);
        SetBandEdge(0, Vector2.Zero, new Vector2(width, 1));
        SetBandEdge(1, new Vector2(0, -MathF.Max(height - 1, 0)), new Vector2(width, 1));
        SetBandEdge(2, Vector2.Zero, new Vector2(1, height));
        SetBandEdge(3, new Vector2(MathF.Max(width - 1, 0), 0), new Vector2(1, height));

        var p = Flat(pressPosition);
        var r = Flat(q);
        ComputeBandItems(Rect.FromMinMax(Vector2.Min(p, r), Vector2.Max(p, r)), bandBuffer);
        selectedItems.Clear();
        selectedItems.AddRange(bandBuffer);
        bandBuffer.Clear();
        RefreshSelectionHighlight();
    }

    bool EnsureBandNode()
    {
        if (bandNode is { IsDestroyed: false } && bandEdges.All(e => e is { IsDestroyed: false })) return true;
        if (RenderHandler.current?.overlayRoot is not { IsDestroyed: false } root) return false;
        if (bandNode is { IsDestroyed: false } old) SceneObject.Destroy(old.SceneObject);
        var band = TreeNodeRender.Instantiate(root, false);
        if (band == null) return false;
        band.SceneObject.Name = "Selection band";
        if (band.image != null)
        {
            band.image.Enabled = false;
            band.image.RaycastTarget = false;
        }
        band.surfaceRect.Pivot = new Vector2(0, 1);
        for (int i = 0; i < bandEdges.Length; i++)
        {
            var edge = TreeNodeRender.Instantiate(band, false);
            if (edge == null) return false;
            if (edge.image != null)
            {
                edge.image.Sprite = null;
                edge.image.Color = BandColor.ToColor();
                edge.image.RaycastTarget = false;
                edge.image.Enabled = false;
            }
            bandEdges[i] = edge;
        }
        bandNode = band;
        return true;
    }

    void SetBandEdge(int index, Vector2 position, Vector2 size)
    {
        if (bandEdges[index] is not { IsDestroyed: false } edge) return;
        edge.surfaceRect.AnchoredPosition = position;
        edge.surfaceRect.SizeDelta = size;
        if (edge.image != null) edge.image.Enabled = true;
    }

    void HideBand()
    {
        foreach (var edge in bandEdges)
            if (edge is { IsDestroyed: false, image: { } image }) image.Enabled = false;
    }

    /// <summary>
    /// Every good the band (screen rectangle, y up) meets with a filled cell, in search order. A band begun
    /// outside every window and inventory takes only goods visible where it meets them.
    /// </summary>
    public void ComputeBandItems(Rect band, List<GameItemElement> result)
    {
        result.Clear();
        bandSeen.Clear();
        clipInventory = null;
        if (bandWindow != null) Collect(bandWindow, band, false, result);
        else if (bandInventory != null)
        {
            foreach (var item in bandInventory.childItems)
                Consider(item, band, false, result);
        }
        else if (WindowsHandler.current is { IsDestroyed: false } stack)
        {
            foreach (var window in stack.visibleWindows.ToArray())
                Collect(window, band, true, result);
        }
        bandSeen.Clear();
        clipInventory = null;
    }

    void Collect(PixelWindow window, Rect band, bool raycast, List<GameItemElement> result)
    {
        foreach (var item in GraphUtils.FindChildrenType<GameItem>(window))
            Consider(item, band, raycast, result);
    }

    void Consider(GameItem candidate, Rect band, bool raycast, List<GameItemElement> result)
    {
        if (candidate is not GameItemElement item || item.IsDestroyed() || item.parentInventory == null || item.isDebugMenu) return;
        if (bandSeen.Contains(item)) return;
        var clip = ClipOf(item.parentInventory);
        if (!BandOverlapsItemShape(item, band, clip, clipScale, out var centre)) return;
        if (!item.MayRemove() || item.MaxNumRemove() < 1) return;
        if (raycast && !ReferenceEquals(RenderHandler.RaycastElement<GameItemElement>(centre, null), item)) return;
        bandSeen.Add(item);
        result.Add(item);
    }

    // The clip rectangle of the inventory asked about last, within one band step.
    // Goods are laid out unscaled in their inventory, so its world scale is theirs.
    GameInventory? clipInventory;
    Rect? clipRect;
    Vector3 clipScale = Vector3.One;

    Rect? ClipOf(GameInventory inventory)
    {
        if (ReferenceEquals(inventory, clipInventory)) return clipRect;
        clipInventory = inventory;
        clipRect = null;
        clipScale = Vector3.One;
        if (inventory is PixelElement element && !element.handler.IsDestroyed)
        {
            clipScale = element.handler.surfaceRect.LossyScale;
            var r = GetElementWorldRect(element);
            if (r.Width > 0 && r.Height > 0) clipRect = r;
        }
        return clipRect;
    }

    /// <summary>
    /// Whether the band meets a filled cell of the good as it shows, cut to its inventory's rectangle; the centre
    /// of the first such overlap is where the good is looked for.
    /// </summary>
    public static bool BandOverlapsItemShape(GameItemElement item, Rect band, out Vector2 centre)
    {
        Rect? clip = null;
        if (item.parentInventory is PixelElement inventory && !inventory.handler.IsDestroyed)
        {
            var r = GetElementWorldRect(inventory);
            if (r.Width > 0 && r.Height > 0) clip = r;
        }
        return BandOverlapsItemShape(item, band, clip, item.handler.surfaceRect.LossyScale, out centre);
    }

    /// <summary>The same with the inventory's clip rectangle and the world scale already known.</summary>
    static bool BandOverlapsItemShape(GameItemElement item, Rect band, Rect? clip, Vector3 scale, out Vector2 centre)
    {
        centre = default;
        // The cells are those of the effective shape, whose turned bounding box is the rotator's rectangle (the
        // sprite may be smaller, or sit off its corner, once contents grow the shape). Two opposite corners give
        // it whole: turns are quarter turns.
        var rt = item.rotator.surfaceRect;
        var r = rt.Rect;
        var c0 = rt.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        var c2 = rt.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        var box = Rect.FromMinMax(new Vector2(MathF.Min(c0.X, c2.X), MathF.Min(c0.Y, c2.Y)), new Vector2(MathF.Max(c0.X, c2.X), MathF.Max(c0.Y, c2.Y)));
        // A band that misses the whole box misses every cell in it.
        if (band.XMin > box.XMax || band.XMax < box.XMin || band.YMin > box.YMax || band.YMax < box.YMin) return false;
        var topLeft = new Vector2(box.XMin, box.YMax);
        float cw = UISettings.GridSize * scale.X, ch = UISettings.GridSize * scale.Y;
        var shape = item.modifiedShape;
        for (int y = 0; y < shape.height; y++)
        for (int x = 0; x < shape.width; x++)
        {
            if (shape.GetLocal(x, y) == 0) continue;
            var (gx, gy) = shape.ForwardTransform(x, y);
            gx -= shape.minX;
            gy -= shape.minY;
            float left = topLeft.X + gx * cw, top = topLeft.Y - gy * ch;
            float right = left + cw, bottom = top - ch;
            if (clip is { } c)
            {
                left = MathF.Max(left, c.XMin);
                right = MathF.Min(right, c.XMax);
                bottom = MathF.Max(bottom, c.YMin);
                top = MathF.Min(top, c.YMax);
                if (right <= left || top <= bottom) continue;
            }
            if (band.XMin < right && band.YMin < top && band.XMax > left && bottom < band.YMax)
            {
                centre = new Vector2((MathF.Max(left, band.XMin) + MathF.Min(right, band.XMax)) / 2,
                    (MathF.Max(bottom, band.YMin) + MathF.Min(top, band.YMax)) / 2);
                return true;
            }
        }
        return false;
    }

    /// <summary>The element's world rectangle: from its top-left, its pixel size times the world scale.</summary>
    public static Rect GetElementWorldRect(PixelElement element)
    {
        var rt = element.handler.surfaceRect;
        var scale = rt.LossyScale;
        var topLeft = rt.TransformPoint(new Vector3(rt.Rect.XMin, rt.Rect.YMax, 0));
        float w = element.widthPixels * scale.X, h = element.heightPixels * scale.Y;
        return new Rect(topLeft.X, topLeft.Y - h, w, h);
    }

    void FinalizeBand()
    {
        HideBand();
        bandWindow = null;
        bandInventory = null;
        if (selectedItems.Count == 0)
        {
            ClearSelection();
            state = State.Idle;
            return;
        }
        state = State.Selected;
        foreach (var item in selectedItems)
            if (item.parentInventory is { } home) selectedHomes[item] = home;
        RefreshSelectionHighlight();
    }

    // ---- the selection ----

    /// <summary>
    /// Drops every selected good that is gone or has left the inventory it was selected in, giving a lifted one
    /// its own picture back; an emptied selection ends everything.
    /// </summary>
    public void PruneSelection()
    {
        for (int i = selectedItems.Count - 1; i >= 0; i--)
        {
            var item = selectedItems[i];
            bool gone = item == null || item.IsDestroyed();
            bool moved = !gone && selectedHomes.TryGetValue(item!, out var home) && !ReferenceEquals(item!.parentInventory, home);
            if (gone || moved) DropFromSelection(i);
        }
        selectionHighlights.RemoveAll(n => n == null || n.IsDestroyed);
        if (selectedItems.Count == 0 && state is State.Selected or State.PendingGroupDrag or State.GroupDragging)
        {
            state = State.Idle;
            OnEventReset();
        }
    }

    void DropFromSelection(int index)
    {
        var item = selectedItems[index];
        selectedItems.RemoveAt(index);
        if (item == null) return;
        if (!item.IsDestroyed()) RestoreLiveGhost(item);
        dragOffsets.Remove(item);
        selectedHomes.Remove(item);
    }

    /// <summary>A good leaving a lifted group gets its own picture back.</summary>
    static void RestoreLiveGhost(GameItemElement item)
    {
        if (!item.hasFakeCopy) return;
        if (item.fakeBackground.image is { } image) image.RaycastTarget = true;
        if (ReferenceEquals(item.fakeMiddle.parent, RenderHandler.current?.overlayRoot))
        {
            item.ToggleFakeBackground(false, 1, 1);
            item.Validate();
        }
    }

    /// <summary>Lights each selected good's cells blue, in place of the last light.</summary>
    public void RefreshSelectionHighlight()
    {
        ClearSelectionHighlightNodes();
        foreach (var item in selectedItems)
        {
            if (item.parentInventory is not { } inventory) continue;
            selectionHighlights.AddRange(inventory.HighlightSlot(inventory.GetIncompleteItemInventorySlot(item), RenderHandler.BackgroundColor.Blue, true));
        }
    }

    public void ClearSelectionHighlightNodes() => SwitchOff(selectionHighlights);

    static void SwitchOff(List<TreeNodeRender> nodes)
    {
        foreach (var node in nodes)
            if (node is { IsDestroyed: false, image: { } image }) image.Enabled = false;
        nodes.Clear();
    }

    void ClearSelection()
    {
        ClearSelectionHighlightNodes();
        selectedItems.Clear();
        dragOffsets.Clear();
        selectedHomes.Clear();
    }
}
