using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The input handler that moves goods. A press on a good and a little pointer travel lift a translucent copy of
/// it that follows the pointer, while the good itself stays in its slot showing what is left behind. While it is
/// held it can be turned, mirrored and set straight again, and the wheel changes how many units of a stack are
/// held. Every place in the open windows that would take it is lit blue, the place under the pointer green (it
/// fits) or red (it does not), with a hint beside the pointer. The release puts it into the cells under the
/// pointer, into the container there, onto the stack there or uses it on the good there; a cancel leaves it
/// where it was. The touch layer drives the same drag through the operations in
/// <c>ItemMouseDragHandler.Touch.cs</c>.
/// </summary>
public partial class ItemMouseDragHandler : EmptyActionHandler, Cancelable
{
    /// <summary>Unscaled seconds between two searches for every destination while a good is held.</summary>
    public const float DestinationRefreshSeconds = 0.25f;

    /// <summary>Characters a line of the drag hint holds.</summary>
    public const int TooltipWidth = 60;

    /// <summary>Placements a drop into a container makes at most.</summary>
    public const int MaxContainerPlacements = 40;

    public static ItemMouseDragHandler? current;

    /// <summary>Told of every placement a drop makes: the good (the part that moved when a stack was split), the units and where they went.</summary>
    public static event Action<GameItem, int, SlotMarker>? Dropped;

    // ---- settings ----

    public Key key = KeyOf("key");
    public Key rotateCWKey = KeyOf("rotateCWKey");
    public Key rotateCCWKey = KeyOf("rotateCCWKey");
    public Key flipKey = KeyOf("flipKey");
    public Key resetKey = KeyOf("resetKey");
    public Key scrollMult10Key = KeyOf("scrollMult10Key");
    public Key scrollMult100Key = KeyOf("scrollMult100Key");
    public Key scrollIgnoreKey = KeyOf("scrollIgnoreKey");

    /// <summary>Pointer travel from the press, in screen pixels, that lifts the good.</summary>
    public float dragThreshold = InputHandlerSettings.ValueOf(nameof(ItemMouseDragHandler), "dragThreshold");

    /// <summary>Share per second of the way to the pointer the lifted copy covers.</summary>
    public float dragSnapAnimationSpeed = InputHandlerSettings.ValueOf(nameof(ItemMouseDragHandler), "dragSnapAnimationSpeed");

    /// <summary>Where the hint stands from the pointer, before half the held good's width is added.</summary>
    public Vector2 tooltipTranslation = new(32, 0);

    static Key KeyOf(string field) => InputHandlerSettings.KeyOf(nameof(ItemMouseDragHandler), field);

    // ---- state ----

    /// <summary>The good pressed or held; none when idle.</summary>
    public GameItemElement? currentItem;

    public Vector3 lastMouseClickedPosition;

    /// <summary>The key that started the press; none when idle and during a touch placement.</summary>
    public Key lastMouseClickedKey = Key.None;

    public bool isDragging;
    public bool isMult10, isMult100, isScrollIgnore;

    /// <summary>Units that may leave the held good's slot, as of the lift.</summary>
    public int maxRemove;

    /// <summary>Units held, 1 to <see cref="maxRemove"/>.</summary>
    public int currentRemove;

    /// <summary>The good under the pointer at the last drag step.</summary>
    public GameItem? lastItem;

    /// <summary>The inventory under the pointer at the last drag step, when no good was there.</summary>
    public GameInventory? lastInventory;

    /// <summary>The placement the last drag step found.</summary>
    public SlotMarker? lastSlot;

    /// <summary>The screen point the last drag step used.</summary>
    public Vector2 placementPointer;

    /// <summary>Squares of every destination, with the sprite each showed, so the placement light can give it back.</summary>
    public readonly List<TreeNodeRender> highlightedMayNodes = new();
    public readonly Dictionary<TreeNodeRender, Sprite?> destinationHighlightSprites = new(ReferenceEqualityComparer.Instance);

    /// <summary>Squares of the placement under the pointer.</summary>
    public readonly List<TreeNodeRender> placementHighlightNodes = new();

    public float nextDestinationRefresh;

    public readonly RichTextBuilder builder = new(TooltipWidth);

    public readonly HighlightManager highlightManager = new();

    // Reused so that a drag step makes no lists of its own.
    readonly List<PixelWindow> windowBuffer = new();
    readonly List<GameItem> destinationBuffer = new();
    readonly GridShapeBuilder trialShape = new();
    byte[] acceptedCells = [];

    // The hint last built, so the same one is not built again when the pointer comes back to its good.
    RichText? shownHint;
    GameItem? shownHintTarget;
    TargetCase shownHintCase;
    bool shownHintCanInsert;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>The key, the three transforms and the reset, the three wheel modifiers, the middle and the right button.</summary>
    public override IReadOnlyList<Key> keyListeners
    {
        get
        {
            var c = cachedKeyListeners;
            if (c.Count != 10 || c[0] != key || c[1] != rotateCWKey || c[2] != rotateCCWKey || c[3] != flipKey || c[4] != resetKey
                || c[5] != scrollMult10Key || c[6] != scrollMult100Key || c[7] != scrollIgnoreKey)
            {
                c.Clear();
                c.Add(key);
                c.Add(rotateCWKey);
                c.Add(rotateCCWKey);
                c.Add(flipKey);
                c.Add(resetKey);
                c.Add(scrollMult10Key);
                c.Add(scrollMult100Key);
                c.Add(scrollIgnoreKey);
                c.Add(Key.Mouse2);
                c.Add(Key.Mouse1);
            }
            return c;
        }
    }

    // ---- what others read ----

    public bool IsDraggingItem => isDragging;

    public GameItem? GetCurrentItem() => currentItem;

    /// <summary>No good is pressed or held, or it has been destroyed.</summary>
    public bool IsDragTargetDestroyed() => currentItem == null || currentItem.IsDestroyed();

    /// <summary>Ends a running drag, leaving the good where it was; false when none ran.</summary>
    public bool Cancel()
    {
        if (!isDragging) return false;
        OnEventReset();
        return true;
    }

    /// <summary>
    /// Ends a running drag, leaving the good where it was; with <paramref name="nonOwnedOnly"/> only when the held
    /// good is not the player's (a client leaving takes its goods back). False when nothing was ended.
    /// </summary>
    public bool CustomCancel(bool nonOwnedOnly)
    {
        if (!isDragging) return false;
        if (nonOwnedOnly && GeneralHelper.IsItemOwned(currentItem)) return false;
        OnEventReset();
        return true;
    }

    static Vector2 Pointer
    {
        get
        {
            var p = TouchInputAdapter.PointerPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    // ---- events ----

    public override void OnEventPress(IReadOnlySet<Key> keysPressed)
    {
        if (keysPressed.Contains(scrollMult10Key)) isMult10 = true;
        if (keysPressed.Contains(scrollMult100Key)) isMult100 = true;
        if (keysPressed.Contains(scrollIgnoreKey)) isScrollIgnore = true;

        if (isDragging)
        {
            if (IsDragTargetDestroyed())
            {
                AbortDrag();
                return;
            }
            ApplyTransformKeys(keysPressed);
            return;
        }
        if (!keysPressed.Contains(key)) return;
        lastMouseClickedPosition = TouchInputAdapter.PointerPosition;
        currentItem = RenderHandler.RaycastElement<GameItemElement>(Pointer, null);
        // The key that starts the press ends it; a modifier going up with it must not.
        lastMouseClickedKey = key;
    }

    void ApplyTransformKeys(IReadOnlySet<Key> keys)
    {
        var held = currentItem!;
        bool swap = MarvaneOption.SwapDragRotateFlip;
        bool cw = keys.Contains(rotateCWKey) || (swap && keys.Contains(Key.Mouse1));
        bool ccw = keys.Contains(rotateCCWKey);
        bool flip = keys.Contains(flipKey) || keys.Contains(Key.Mouse2) || (!swap && keys.Contains(Key.Mouse1));
        bool reset = keys.Contains(resetKey);
        if (cw) held.RotCW();
        if (ccw) held.RotCCW();
        if (flip) FlipHeldItem();
        if (reset) ResetHeldItem();
        if (cw || ccw || flip || reset) RefreshDragHighlight();
    }

    public override void OnEventRelease(IReadOnlySet<Key> keysReleased)
    {
        if (keysReleased.Contains(scrollMult10Key)) isMult10 = false;
        if (keysReleased.Contains(scrollMult100Key)) isMult100 = false;
        if (keysReleased.Contains(scrollIgnoreKey)) isScrollIgnore = false;
        if (lastMouseClickedKey == Key.None || !keysReleased.Contains(lastMouseClickedKey)) return;
        if (isDragging)
        {
            if (IsDragTargetDestroyed())
            {
                AbortDrag();
                return;
            }
            EndDrag();
        }
        OnEventReset();
    }

    public override void OnEventMouseMove(Vector3 mousePosition, Vector3 mouseDelta)
    {
        if (lastMouseClickedKey == Key.None || currentItem == null) return;
        var delta = new Vector2(mouseDelta.X, mouseDelta.Y);
        if (isDragging)
        {
            if (IsDragTargetDestroyed()) AbortDrag();
            else Drag(delta, null);
            return;
        }
        if (Vector3.Distance(mousePosition, lastMouseClickedPosition) >= dragThreshold
            && StoreUIManager.Instance is not { IsDestroyed: false, hoveringStoreUI: true }
            && !UIDragHandler.isDraggingAnyUI)
            StartDrag();
        Drag(delta, null);
    }

    public override void OnEventMouseScroll(Vector2 scrollDelta)
    {
        if (!isDragging) return;
        if (IsDragTargetDestroyed())
        {
            AbortDrag();
            return;
        }
        float turn = scrollDelta.X + scrollDelta.Y;
        // A broken wheel reading changes nothing.
        if (!float.IsFinite(turn)) return;
        var held = currentItem!;
        if (!isScrollIgnore)
        {
            int n = (int)MathF.Truncate(turn);
            if (maxRemove < 2)
            {
                if (n == 0) return;
                if (MarvaneOption.SwapDragRotateFlip) FlipHeldItem();
                else if (n >= 1) held.RotCCW();
                else held.RotCW();
                RefreshDragHighlight();
                return;
            }
            int step = isMult10 && isMult100 ? n * 1000 : isMult10 ? n * 10 : isMult100 ? n * 100 : n;
            // Counting from 0 with a multiplier: one notch up from 1 gives 10, not 11.
            int from = (isMult10 || isMult100) && currentRemove == 1 ? 0 : currentRemove;
            int count = (int)Math.Clamp((long)from + step, 1, maxRemove);
            held.UpdateFakeReal(count);
            bool changed = count != currentRemove;
            currentRemove = count;
            if (changed) return;
        }
        ScrollUnderPointer(scrollDelta);
    }

    /// <summary>The wheel scrolls the list under the pointer, or the list holding the good under it.</summary>
    void ScrollUnderPointer(Vector2 scrollDelta)
    {
        var held = currentItem!;
        var p = Pointer;
        var list = RenderHandler.RaycastFindParentElement<GameInventory>(p, held.fakeBackground) as GameGridScrollableInventory
                   ?? (RenderHandler.RaycastElement<GameItemElement>(p, held.fakeBackground)?.parentInventory as GameGridScrollableInventory);
        if (list == null) return;
        list.Scroll(scrollDelta);
        Drag(Vector2.Zero, null);
    }

    public override bool OnEventUpdate()
    {
        if (!isDragging) return false;
        if (IsDragTargetDestroyed())
        {
            AbortDrag();
            return false;
        }
        FollowPointer(currentItem!);
        return true;
    }

    /// <summary>The copy's centre covers a share of the way to the pointer each frame.</summary>
    void FollowPointer(GameItemElement held)
    {
        if (held.fakeMiddle.surfaceRect.Parent is not RectTransform parent) return;
        if (!parent.ScreenPointToLocalPoint(Pointer, out var target)) return;
        // Unscaled, so the copy keeps up while the game is paused.
        float t = Math.Clamp(Time.UnscaledDeltaTime * dragSnapAnimationSpeed, 0, 1);
        var (x, y) = held.GetCenteredPosition();
        held.SetCenteredPosition(x + (target.X - x) * t, y + (target.Y - y) * t);
    }

    public override void OnEventReset()
    {
        touchPlacement = false;
        lastItem = null;
        lastInventory = null;
        lastSlot = null;
        if (isDragging)
        {
            // A drop with nothing under it: the good stays where it was.
            if (IsDragTargetDestroyed()) isDragging = false;
            else EndDrag();
        }
        ClearAllHighlights();
        currentItem = null;
        lastMouseClickedKey = Key.None;
        lastMouseClickedPosition = Vector3.Zero;
        isMult10 = false;
        isMult100 = false;
        isDragging = false;
        // The selection's destinations went with the highlights: the next refresh shows them again at once.
        nextSelectionRefresh = 0;
    }

    // ---- lifting ----

    /// <summary>Lifts the pressed good, when it lies somewhere and may leave its slot.</summary>
    public void StartDrag()
    {
        var item = currentItem;
        if (item == null || item.parentInventory is not { } from) return;
        touchSelection = null;
        if (item.contentWindow is { } content && content.IsVisible()) content.Hide();
        if (item.examineWindow is { } examine && examine.IsVisible()) examine.Hide();
        RaiseWindowsHolding(from);

        if (!item.MayRemove()) return;
        int max = item.MaxNumRemove();
        if (max < 1) return;
        maxRemove = max;
        int picked = item.isDebugMenu ? 1 : max;
        if (Input.GetKey(Key.LeftAlt)) picked = 1;
        // Shift wins over Alt.
        if (Input.GetKey(Key.LeftShift)) picked = (max + 1) / 2;
        currentRemove = picked;

        item.UpdateFakeReal(picked);
        item.ToggleFakeBackground(true, DragOpacity, 1);
        item.tempShape.Set(item.modifiedShape);
        placementPointer = item.GetFakeRotatorCenteredPosition();
        isDragging = true;
        shownHint = null;
        shownHintTarget = null;

        InputActionManager.current?.ResetAfter(this);
        RefreshDestinations(item, currentRemove, item.tempShape);
        AudioManager.Instance.TryPlayOne(item.soundDragStart, item.soundDragEnd);
    }

    static float DragOpacity => UISettings.current?.dragOpacity ?? 0.7f;

    /// <summary>Raises every open window holding the inventory itself (not through a good lying in it).</summary>
    void RaiseWindowsHolding(GameInventory inventory)
    {
        if (WindowsHandler.current is not { IsDestroyed: false } stack) return;
        windowBuffer.Clear();
        windowBuffer.AddRange(stack.visibleWindows);
        foreach (var window in windowBuffer)
            if (GraphUtils.FindChildEqualsIgnoreType<GameItem>(window, inventory)) window.ToFront(false);
        windowBuffer.Clear();
    }

    // ---- transforms ----

    /// <summary>Mirrors the held good so that it always looks mirrored left to right on screen.</summary>
    public void FlipHeldItem()
    {
        var held = currentItem;
        if (held == null) return;
        if ((held.tempShape.orientation & 1) == 1) held.FlipY();
        else held.FlipX();
    }

    /// <summary>Back to orientation 0, unmirrored.</summary>
    public void ResetHeldItem()
    {
        var held = currentItem;
        if (held == null) return;
        for (int i = 0; i < 4 && held.tempShape.orientation != 0; i++) held.RotCW();
        if (held.tempShape.flipped) held.FlipX();
    }

    /// <summary>After a transform: the destinations at once, then a drag step where the pointer (or the finger) is.</summary>
    public void RefreshDragHighlight()
    {
        if (!isDragging) return;
        nextDestinationRefresh = float.NegativeInfinity;
        Drag(Vector2.Zero, touchPlacement ? placementPointer : null);
    }

    // ---- the drag step ----

    enum TargetCase { None, Insert, Stack, Use }

    /// <summary>
    /// What a release over <paramref name="target"/> does, the first that applies: put the held good into it,
    /// put it onto its stack, or use it on it.
    /// </summary>
    static TargetCase Classify(GameItem held, GameItem target)
    {
        if (GeneralHelper.MayPlayerInsertInto(target) && target.MayHaveValidInventorySlot(held)) return TargetCase.Insert;
        if (target.MayStack(held)) return TargetCase.Stack;
        if (held.MayTarget(target) && held.CanTarget(target)) return TargetCase.Use;
        return TargetCase.None;
    }

    static bool TakesOne(SlotMarker? slot) => slot is { numTransfer: >= 1 };

    /// <summary>
    /// Moves the copy by the pointer's motion and finds what lies under <paramref name="touchPosition"/> (or the
    /// pointer): a good to put the held one into, onto or to use it on, else an inventory and a place in it. The
    /// place is lit green when it takes at least one unit, else red.
    /// </summary>
    public void Drag(Vector2 mouseDelta, Vector2? touchPosition)
    {
        if (!isDragging || currentItem is not { } held) return;
        var p = touchPosition ?? Pointer;
        placementPointer = p;
        TakeDownPlacementHighlight();
        if (Time.UnscaledSeconds >= nextDestinationRefresh) RefreshDestinations(held, currentRemove, held.tempShape);
        held.MovePosition(mouseDelta.X, mouseDelta.Y);

        var target = RenderHandler.RaycastElement<GameItemElement>(p, held.fakeBackground);
        if (ReferenceEquals(target, held)) target = null;
        GameInventory? inventory = null;
        if (target != null)
        {
            lastSlot = null;
            var found = Classify(held, target);
            RenderHandler.BackgroundColor color;
            bool canInsert = false;
            switch (found)
            {
                case TargetCase.Insert:
                    lastSlot = target.TryFindOneValidInventorySlot(held);
                    canInsert = TakesOne(lastSlot);
                    color = canInsert ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red;
                    break;
                case TargetCase.Stack:
                    lastSlot = target.GetStackSlot(held);
                    color = TakesOne(lastSlot) ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red;
                    break;
                case TargetCase.Use:
                    color = RenderHandler.BackgroundColor.Green;
                    break;
                default:
                    lastSlot = target.GetIncompleteSlotInInventory();
                    color = RenderHandler.BackgroundColor.Red;
                    break;
            }
            if (target.parentInventory is { } where)
                placementHighlightNodes.AddRange(where.HighlightSlot(where.GetIncompleteItemInventorySlot(target), color, true));
            ShowHint(held, target, found, canInsert, p);
        }
        else
        {
            inventory = RenderHandler.RaycastFindParentElement<GameInventory>(p, held.fakeBackground);
            lastSlot = null;
            if (inventory != null && GeneralHelper.MayPlayerInsertInto(inventory) && inventory.MayHaveValidInventorySlot(held))
            {
                lastSlot = inventory.TryInventorySlot(held, currentRemove, held.GetFakeRotatorCenteredPosition(), held.tempShape,
                    held.modifiedState);
                var color = TakesOne(lastSlot) ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red;
                placementHighlightNodes.AddRange(inventory.HighlightSlot(lastSlot, color, true));
            }
            HideHint();
        }
        lastItem = target;
        lastInventory = target == null ? inventory : null;
    }

    /// <summary>The insertion or use hint beside the pointer; over any other good the hint stays as it was.</summary>
    void ShowHint(GameItemElement held, GameItem target, TargetCase found, bool canInsert, Vector2 p)
    {
        if (found is not (TargetCase.Insert or TargetCase.Use)) return;
        if (OverlayHandler.current is not { IsDestroyed: false } overlay) return;
        if (shownHint == null || !ReferenceEquals(shownHintTarget, target) || shownHintCase != found || shownHintCanInsert != canInsert)
        {
            shownHint = found == TargetCase.Insert
                ? RichTextGenerator.InsertItemInOtherItem(held, target, target.TryFindOneValidInventorySlot(held), canInsert, builder)
                : RichTextGenerator.UseItemOnOtherItem(held, target, null, true, builder);
            shownHintTarget = target;
            shownHintCase = found;
            shownHintCanInsert = canInsert;
        }
        overlay.ShowTooltip(p, HintTranslation(held), shownHint, TooltipWidth);
    }

    /// <summary>The hint's offset: the setting plus half the held good's width as it is turned now.</summary>
    public Vector2 HintTranslation(GameItemElement held) =>
        tooltipTranslation + new Vector2(UISettings.GridSize * held.tempShape.globalWidth / 2, 0);

    void HideHint()
    {
        if (OverlayHandler.current is { IsDestroyed: false } overlay) overlay.HideTooltip();
    }

    // ---- destinations ----

    /// <summary>
    /// Lights every place in the open windows that would take the good: goods it can go into, onto or be used on
    /// (blue), and in the portrait store every cell of the open grids (blue where some placement of
    /// <paramref name="quantity"/> units in <paramref name="itemShape"/>'s turn covers it, red elsewhere).
    /// </summary>
    public void RefreshDestinations(GameItem item, int quantity, GridShape itemShape)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(itemShape);
        ClearDestinations();
        nextDestinationRefresh = Time.UnscaledSeconds + DestinationRefreshSeconds;
        if (WindowsHandler.current is not { IsDestroyed: false } stack) return;
        windowBuffer.Clear();
        windowBuffer.AddRange(stack.visibleWindows);
        destinationBuffer.Clear();
        bool portrait = PortraitShopLayout.IsScene;
        foreach (var window in windowBuffer)
        {
            foreach (var candidate in GraphUtils.FindChildrenType<GameItem>(window))
                if (!ReferenceEquals(candidate, item) && IsDestination(item, candidate)) destinationBuffer.Add(candidate);
            if (portrait) LightWholeGrids(window, item, quantity, itemShape);
        }
        foreach (var destination in destinationBuffer)
            if (destination.parentInventory is { } where)
                Remember(where.HighlightSlot(where.GetIncompleteItemInventorySlot(destination), RenderHandler.BackgroundColor.Blue, true));
        windowBuffer.Clear();
        destinationBuffer.Clear();
    }

    /// <summary>The held good can go into the candidate (a slot takes a unit), onto it (its stack has room), or be used on it.</summary>
    static bool IsDestination(GameItem held, GameItem candidate)
    {
        if (GeneralHelper.MayPlayerInsertInto(candidate) && candidate.MayHaveValidInventorySlot(held)
            && TakesOne(candidate.TryFindOneValidInventorySlot(held))) return true;
        if (candidate.MayStack(held) && TakesOne(candidate.GetStackSlot(held))) return true;
        return held.MayTarget(candidate) && held.CanTarget(candidate);
    }

    /// <summary>Every active grid the window holds itself, each cell lit by whether some trial placement covers it.</summary>
    void LightWholeGrids(PixelWindow window, GameItem item, int quantity, GridShape itemShape)
    {
        foreach (var inventory in GraphUtils.FindChildrenType<GameInventory>(window))
        {
            if (inventory is not GameGridInventory grid || !grid.handler.SceneObject.ActiveInHierarchy) continue;
            int w = grid.inventoryShape.width, h = grid.inventoryShape.height;
            if (w <= 0 || h <= 0) continue;
            if (acceptedCells.Length < w * h) acceptedCells = new byte[w * h];
            Array.Clear(acceptedCells, 0, w * h);
            trialShape.Set(itemShape);
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                trialShape.SetPosition(x, y);
                var marker = grid.TryInventorySlot(item, quantity, GameInventory.NoPreferredPosition, trialShape, item.modifiedState);
                if (!TakesOne(marker)) continue;
                for (int ly = 0; ly < trialShape.height; ly++)
                for (int lx = 0; lx < trialShape.width; lx++)
                {
                    if (trialShape.GetLocal(lx, ly) == 0) continue;
                    var (cx, cy) = ((GridShape)trialShape).ForwardTransform(lx, ly);
                    if (cx >= 0 && cy >= 0 && cx < w && cy < h) acceptedCells[cx + cy * w] = 1;
                }
            }
            Remember(grid.HighlightPlacementOptions(acceptedCells));
        }
    }

    void Remember(List<TreeNodeRender> squares)
    {
        foreach (var square in squares)
        {
            if (!destinationHighlightSprites.ContainsKey(square)) highlightedMayNodes.Add(square);
            destinationHighlightSprites[square] = square.image?.Sprite;
        }
    }

    /// <summary>Hides and forgets every destination square.</summary>
    public void ClearDestinations()
    {
        foreach (var square in highlightedMayNodes)
            if (!square.IsDestroyed && square.image != null) square.image.Enabled = false;
        highlightedMayNodes.Clear();
        destinationHighlightSprites.Clear();
    }

    /// <summary>The placement squares go back to how the destinations lit them, or out.</summary>
    void TakeDownPlacementHighlight()
    {
        foreach (var square in placementHighlightNodes)
        {
            if (square.IsDestroyed || square.image is not { } image) continue;
            if (destinationHighlightSprites.TryGetValue(square, out var sprite))
            {
                image.Sprite = sprite;
                image.Enabled = true;
            }
            else image.Enabled = false;
        }
        placementHighlightNodes.Clear();
    }

    void ClearAllHighlights()
    {
        TakeDownPlacementHighlight();
        ClearDestinations();
        highlightManager.Clear();
    }

    // ---- dropping ----

    static bool IsGone(GameInventory inventory) =>
        inventory is PixelElement { handler: var node } && (node.IsDestroyed || node.SceneObject.IsDestroyed);

    static bool IsGone(GameItem item) => item is GameItemElement element && element.IsDestroyed();

    /// <summary>
    /// Puts the held units where the last drag step found a place: into the inventory under the pointer, or,
    /// over a good, into it, onto it or uses the held good on it (only the first of these that applies, as the
    /// light showed). What finds no place stays in its slot; a good left in no inventory is destroyed.
    /// </summary>
    public void EndDrag()
    {
        var held = currentItem;
        if (held == null)
        {
            isDragging = false;
            return;
        }
        if (lastInventory is { } inventory && !IsGone(inventory) && GeneralHelper.MayPlayerInsertInto(inventory))
            DropInto(held, inventory);
        else if (lastItem is { } target && !IsGone(target))
            DropOnto(held, target);

        ClearAllHighlights();
        if (!held.IsDestroyed())
        {
            held.ToggleFakeBackground(false, 1, 1);
            held.Validate();
            if (held.parentInventory == null) held.Destroy();
        }
        HideHint();
        isDragging = false;
        AudioManager.Instance.TryPlayOne(held.soundDragEnd, held.soundDragStart);
    }

    void DropInto(GameItemElement held, GameInventory inventory)
    {
        var slot = lastSlot = inventory.TryInventorySlot(held, currentRemove, held.GetFakeRotatorCenteredPosition(), held.tempShape,
            held.modifiedState);
        if (inventory is GameGridScrollableInventory { alwaysStack: true } && ReferenceEquals(held.parentInventory, inventory))
        {
            if (slot.IsValid()) MoveWithinAlwaysStackingList(held, inventory, slot);
        }
        else if (slot.IsValid()) Place(held, slot, -1);
        RaiseWindowsHolding(inventory);
    }

    /// <summary>
    /// A list that stacks whatever it takes would merge a split-off part straight back: the whole good moves, put
    /// down unchecked, and goes back where it lay should the list refuse it after all.
    /// </summary>
    void MoveWithinAlwaysStackingList(GameItemElement held, GameInventory list, SlotMarker slot)
    {
        var oldShape = new GridShapeBuilder(held.modifiedShape);
        int units = held.unitCount;
        if (!list.Expel(held)) return;
        slot.AcceptUnchecked();
        if (held.parentInventory == null && held.unitCount > 0)
        {
            held.modifiedShape = oldShape;
            list.UncheckedAccept(held);
            return;
        }
        Dropped?.Invoke(held, units, slot);
    }

    void DropOnto(GameItemElement held, GameItem target)
    {
        switch (Classify(held, target))
        {
            case TargetCase.Insert:
                int remaining = currentRemove;
                for (int i = 0; i < MaxContainerPlacements && remaining > 0 && !held.IsDestroyed(); i++)
                {
                    var slot = target.TryFindOneValidInventorySlot(held);
                    if (!TakesOne(slot)) break;
                    int moved = Place(held, slot!, remaining);
                    if (moved <= 0) break;
                    remaining -= moved;
                }
                break;
            case TargetCase.Stack:
                if (target.GetStackSlot(held) is { } stackSlot && TakesOne(stackSlot)) Place(held, stackSlot, currentRemove);
                break;
            case TargetCase.Use:
                ItemBehaviourManager.current?.Target(held, target);
                if (!held.IsDestroyed() && !IsGone(target) && held.MayTarget(target) && held.CanTarget(target)) held.Target(target);
                break;
        }
    }

    /// <summary>Carries one placement out; the units it moved.</summary>
    static int Place(GameItem held, SlotMarker slot, int amount)
    {
        int moved = slot.TryAcceptOnce(amount);
        if (moved > 0) Dropped?.Invoke(slot.item ?? held, moved, slot);
        return moved;
    }

    /// <summary>The held good was destroyed while held: the drag ends with nothing placed and no sound.</summary>
    public void AbortDrag()
    {
        isDragging = false;
        ClearAllHighlights();
        HideHint();
        OnEventReset();
    }
}
