namespace Marvane;

// The effective shape and state: the base ones changed by what lies inside the item.
public abstract partial class GameItem
{
    /// <summary>
    /// The shape, origin and state the item would have, stored nowhere: the base shape at its global place
    /// grown by the shapes its children (and their inventories) add, and a copy of the base state that shares
    /// its entries, changed by their state modifiers in priority order. The extras are added on top and
    /// <paramref name="ignoreItem"/>'s own contribution is left out, so a placement can be tested before it is made.
    /// </summary>
    public (GridShapeBuilder shape, int xOrigin, int yOrigin, TagSystem state) ComputeModifiedShapeState(
        GridShape? addModItem = null, GridShape? addModInv = null, List<ItemStateModifier>? addStateItem = null,
        List<ItemStateModifier>? addStateInv = null, GameItem? ignoreItem = null)
    {
        List<GridShape>? shapes = null;
        List<ItemStateModifier>? modifiers = null;
        using var inventories = GraphUtils.LendChildrenType<GameInventory>(this);
        foreach (var inventory in inventories)
        {
            // Without a hook there is nothing to collect, and finding a child's slot costs a search of the grid.
            bool inventoryHooks = inventory.parentItemShapeModifierForItemFunc != null || inventory.parentItemStateModifierForItemFunc != null;
            // Nor does a grid of plain goods need its list copied to find that out.
            if (!inventoryHooks && inventory is GameCellInventory cells && !cells.items.Exists(HasParentHooks)) continue;
            foreach (var child in inventory.childItems)
            {
                if (ReferenceEquals(child, ignoreItem)) continue;
                if (!inventoryHooks && child.parentItemShapeModifierForItemFunc == null && child.parentItemStateModifierForItemFunc == null) continue;
                // The hooks see the child's effective shape and its base state.
                var (a, b) = child.GetParentShapeModifier(this, inventory.GetIncompleteItemInventorySlot(child),
                    child.modifiedShape, child.state);
                if (a != null) (shapes ??= []).Add(a);
                if (b != null) (shapes ??= []).Add(b);
                var (x, y) = child.GetParentStateModifier(this, inventory.GetIncompleteItemInventorySlot(child),
                    child.modifiedShape, child.state);
                if (x != null) (modifiers ??= []).AddRange(x);
                if (y != null) (modifiers ??= []).AddRange(y);
            }
        }
        if (addModItem != null) (shapes ??= []).Add(addModItem);
        if (addModInv != null) (shapes ??= []).Add(addModInv);
        if (addStateItem != null) (modifiers ??= []).AddRange(addStateItem);
        if (addStateInv != null) (modifiers ??= []).AddRange(addStateInv);

        var merged = PlacedBaseShape();
        var (xOrigin, yOrigin) = shapes == null || shapes.Count == 0 ? (0, 0) : merged.MergeWithLocalShapes(shapes);

        var newState = state.Clone();
        // Lower priority first; equal priorities keep the order they were collected in.
        if (modifiers == null) { }
        else if (modifiers.Count == 1) modifiers[0].Apply(newState);
        else if (modifiers.Count > 1)
            foreach (var m in modifiers.OrderBy(static m => m.priority)) m.Apply(newState);
        return (merged, xOrigin, yOrigin, newState);
    }

    /// <summary>A copy of the base shape where its cells lie inside the current effective shape, turned as that one.</summary>
    GridShapeBuilder PlacedBaseShape()
    {
        // Worked out once here rather than by each of the getters below.
        SyncIfStale();
        var (current, x, y, based) = (ModifiedShapeNow, _modifiedXOrigin, _modifiedYOrigin, BaseShapeNow);
        int ax, ay, bx, by;
        if (current is GridShapeBuilder { orientation: 0, flipped: false } unturned)
        {
            // As a good lies, as a rule: the turn is a plain shift, worked out here instead of through the interface.
            (ax, ay) = (x + unturned.minX, y + unturned.minY);
            (bx, by) = (ax + based.width - 1, ay + based.height - 1);
        }
        else
        {
            (ax, ay) = current.ForwardTransform(x, y);
            (bx, by) = current.ForwardTransform(x + based.width - 1, y + based.height - 1);
        }
        return new GridShapeBuilder(based).SetTransform(Math.Min(ax, bx), Math.Min(ay, by), current.flipped, current.orientation);
    }

    static readonly Predicate<GameItem> HasParentHooks = static child =>
        child.parentItemShapeModifierForItemFunc != null || child.parentItemStateModifierForItemFunc != null;

    /// <summary>Stores what <see cref="ComputeModifiedShapeState"/> gives without extras.</summary>
    public void SyncModifiedState()
    {
        walked.shapeStateStale = false;
        // With nothing below, nothing adds cells or changes tags: the base shape where it lies and a copy of the base
        // state, as the full working out gives them. Most goods hold nothing, and a load works out each of thousands.
        bool plain = !HasChildNodes;
        var (s, x, y, st) = plain ? (PlacedBaseShape(), 0, 0, state.Clone()) : ComputeModifiedShapeState();
        // A plain copy holds the base's keys: a base known to lack the animation mark leaves the copy without it.
        if (plain && baseUnanimated.Holds(_state)) animated.NoteMissing(st);
        _modifiedShape = s;
        _modifiedXOrigin = x;
        _modifiedYOrigin = y;
        walked.modifiedState = st;
        walked.effectiveStateToMake = null;
    }

    // While a batch holds back the re-validation of this item (walked.shapeStateStale), the effective shape and
    // state are worked out the first time they are read, or when the batch closes. A factory writes a dozen tags one
    // after another.
    void SyncIfStale()
    {
        if (walked.shapeStateStale) SyncModifiedState();
    }

    /// <summary>
    /// Whether a new base shape may replace the old one without first working out the effective shape and state
    /// a batch held back: with nothing inside and no turn or flip, the base shape lands where it did and the state
    /// is a plain copy, so working them out from the new shape alone gives the same. Every good is born with the
    /// blank picture's shape, which its factory replaces with its own.
    /// </summary>
    bool ShapeSetKeepsStaleSync()
    {
        if (!walked.shapeStateStale || ModifiedShapeNow is not { orientation: 0, flipped: false }) return false;
        if (!HasChildNodes) return true;
        using var inventories = GraphUtils.LendChildrenType<GameInventory>(this);
        foreach (var inventory in inventories)
            if (inventory.HoldsAnyItem) return false;
        return true;
    }

    /// <summary>
    /// For a load about to write a fresh good's shapes and states over: the effective shape and state a batch held
    /// back are not worked out first, as the load replaces them. With nothing inside, the base shape's origin
    /// inside the effective shape is (0, 0), as working them out would have given. False when the good holds
    /// anything, or nothing was held back; then they are worked out as usual.
    /// </summary>
    internal bool DropHeldBackShapeState()
    {
        if (!walked.shapeStateStale) return false;
        if (HasChildNodes)
        {
            using var inventories = GraphUtils.LendChildrenType<GameInventory>(this);
            foreach (var inventory in inventories)
                if (inventory.HoldsAnyItem) return false;
        }
        walked.shapeStateStale = false;
        _modifiedXOrigin = 0;
        _modifiedYOrigin = 0;
        return true;
    }

    /// <summary>
    /// What a re-validation held back by a batch still owes once the effective state is known: the item laid out
    /// again, and its inventory unless the item kept its cells in a grid (noted by the batch, as the rest), the
    /// store's inventory overlays refreshed.
    /// </summary>
    internal void FinishHeldBackShapeState()
    {
        SyncIfStale();
        Validate();
        var inventory = parentInventory;
        if (inventory == null) return;
        if (!KeptItsCells(inventory)) inventory.Validate();
        if (MayParentShapeModifier()) OverlayHandler.current?.UpdateInventoryStateUI();
    }

    // Where the item lay and the cells it covered before the open batch first changed them, and that batch's number.
    GridShape? cellsBeforeBatch;
    GameInventory? inventoryBeforeBatch;
    int cellsNotedInBatch;

    /// <summary>Notes where the item lies before the open batch's first change of it; nothing while none is open.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void NoteCellsBeforeBatch()
    {
        int batch = ItemLayoutBatch.OpenNumber;
        if (batch != 0 && batch != cellsNotedInBatch) NoteCells(batch);
    }

    void NoteCells(int batch)
    {
        cellsNotedInBatch = batch;
        // The shape the item was last worked out with: a hold-back earlier in this batch was noted with it.
        cellsBeforeBatch = ModifiedShapeNow;
        inventoryBeforeBatch = walked.parentInventory;
    }

    /// <summary>
    /// Whether the item covers the cells of the same grid it covered before the open batch changed it. A grid's
    /// layout draws its frame from its own cells and each good from that good's own shape, state and contents, so a
    /// good whose state changed while its cells stayed changes nothing the grid or its other goods show: its own
    /// layout is enough, and a machine's night no longer lays out the shelf of a thousand goods it stands on. A good
    /// that moved, turned, grew or came in still lays out its grid, and a slot, whose layout fits the item it holds,
    /// is laid out as before.
    /// </summary>
    bool KeptItsCells(GameInventory inventory) =>
        inventory is GameGridInventory && cellsNotedInBatch == ItemLayoutBatch.OpenNumber && cellsNotedInBatch != 0
        && ReferenceEquals(inventoryBeforeBatch, inventory) && cellsBeforeBatch is { } before && SameCells(before, ModifiedShapeNow);

    static bool SameCells(GridShape a, GridShape b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a.width != b.width || a.height != b.height || a.minX != b.minX || a.minY != b.minY || a.orientation != b.orientation
            || a.flipped != b.flipped || a.GetOutsideBounds() != b.GetOutsideBounds()) return false;
        for (int y = 0; y < a.height; y++)
        for (int x = 0; x < a.width; x++)
            if (a.GetLocal(x, y) != b.GetLocal(x, y)) return false;
        return true;
    }

    /// <summary>
    /// Recomputes the effective shape and state and refreshes the item and its inventory. When the item or its
    /// inventory can change the shape of the item above, that item is recomputed too, and so on upwards.
    /// </summary>
    public void ValidateShapeState()
    {
        if (ItemLayoutBatch.HoldBackShapeState(this))
        {
            NoteCellsBeforeBatch();
            walked.shapeStateStale = true;
            // The items above are marked at once, so that what they show of this one is never read stale.
            if (parentInventory is { } holder && MayParentShapeModifier())
                foreach (var owner in GraphUtils.FindParentsType<GameItem>(holder)) owner.ValidateShapeState();
            return;
        }
        SyncModifiedState();
        Validate();
        var inventory = parentInventory;
        if (inventory == null) return;
        inventory.Validate();
        if (!MayParentShapeModifier()) return;
        foreach (var owner in GraphUtils.FindParentsType<GameItem>(inventory)) owner.ValidateShapeState();
        OverlayHandler.current?.UpdateInventoryStateUI();
    }

    /// <summary>
    /// Whether the item may stay where it lies with the shape and state computed now; stores nothing, so a
    /// behaviour can test a change and undo it. Always true for an item in no inventory.
    /// </summary>
    public bool CheckValidShapeState()
    {
        var inventory = parentInventory;
        if (inventory == null) return true;
        var (s, _, _, st) = ComputeModifiedShapeState();
        return inventory.CheckInventorySlotStillValid(this, s, st);
    }

    /// <summary>Whether the item, or the inventory it lies in, can add cells to the item above.</summary>
    public bool MayParentShapeModifier() =>
        parentItemShapeModifierForItemFunc != null || parentInventory?.parentItemShapeModifierForItemFunc != null;

    /// <summary>
    /// The shapes this item, lying at <paramref name="newSlot"/> inside <paramref name="newParentItem"/>, and the
    /// slot's inventory add to the parent; each hook gives its last handler's result. None without every argument.
    /// </summary>
    public (GridShape? item, GridShape? inventory) GetParentShapeModifier(GameItem? newParentItem, SlotMarker? newSlot,
        GridShape? newModifiedShape, TagSystem? newState)
    {
        var inventory = newSlot?.inventory;
        if (newParentItem == null || newSlot == null || newModifiedShape == null || newState == null || inventory == null)
            return (null, null);
        return (parentItemShapeModifierForItemFunc?.Invoke(this, inventory, newSlot, newModifiedShape, newState, newParentItem),
            inventory.parentItemShapeModifierForItemFunc?.Invoke(this, inventory, newSlot, newModifiedShape, newState, newParentItem));
    }

    /// <summary>As <see cref="GetParentShapeModifier"/>, for the tag changes imposed on the parent.</summary>
    public (List<ItemStateModifier>? item, List<ItemStateModifier>? inventory) GetParentStateModifier(GameItem? newParentItem,
        SlotMarker? newSlot, GridShape? newModifiedShape, TagSystem? newState)
    {
        var inventory = newSlot?.inventory;
        if (newParentItem == null || newSlot == null || newModifiedShape == null || newState == null || inventory == null)
            return (null, null);
        return (parentItemStateModifierForItemFunc?.Invoke(this, inventory, newSlot, newModifiedShape, newState, newParentItem),
            inventory.parentItemStateModifierForItemFunc?.Invoke(this, inventory, newSlot, newModifiedShape, newState, newParentItem));
    }

    /// <summary>
    /// Whether the item may lie in that inventory at that slot with that shape and state: both validity hooks
    /// are asked (each its last handler's answer) and only a no refuses. Never valid without an inventory.
    /// </summary>
    public bool CheckIsStateValid(GameInventory? parentInventory, SlotMarker slot, GridShape tempShape, TagSystem itemState)
    {
        if (parentInventory == null) return false;
        bool? mine = isItemStateValidFunc?.Invoke(this, parentInventory, slot, tempShape, itemState);
        bool? theirs = parentInventory.isItemStateValidFunc?.Invoke(this, parentInventory, slot, tempShape, itemState);
        return PermissionRules.NoRefusal(mine, theirs);
    }
}
