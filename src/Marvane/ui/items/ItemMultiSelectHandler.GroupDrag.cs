/*
 * Runs a group drag from lift to drop. StartGroupDrag thins the selection and records where each
 * copy sits relative to the pointer; OnEventUpdate then calls MoveGhosts and UpdateDropTarget
 * while the drag lasts, and EndGroupDrag looks under the pointer afresh and returns to Idle.
 * UnderPointer and IsPreciseTarget serve both hover and drop, so both pick between formation and
 * good-by-good by the same rule. The selection, dragOffsets and state are shared with the rest of
 * the class. RestoreGhosts walks selectedItems, so it has to run before ClearSelection, as
 * EndGroupDrag and OnEventReset do.
 */
using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The group drag: the selected goods lift as copies that trail the pointer, the thing under it is lit green
/// or red, and the release puts the group down as a whole formation shifted by whole cells, or moves the goods
/// one by one into the inventory, container, stack or use target there. The goods stay where they lie until
/// the release; whatever fails leaves them there.
/// </summary>
public partial class ItemMultiSelectHandler
{
    /// <summary>Told of every placement a group drop makes: the good (the part that moved when a stack was split), the units and where they went.</summary>
    public static event Action<GameItem, int, SlotMarker>? Moved;

    /// <summary>
    /// What UpdateDropTarget last lit, compared on the next update to decide whether the lights
    /// must be rebuilt; both are null again after ClearDropTarget.
    /// </summary>
    public GameInventory? hoverInventory;
    public GameItemElement? hoverItem;
    public readonly List<TreeNodeRender> hoverInventoryNodes = new();
    public readonly List<TreeNodeRender> hoverHighlightNodes = new();
    /// <summary>
    /// While true, OnEventUpdate switches the blue selection lights off so that the formation
    /// preview stands alone.
    /// </summary>
    public bool precisePlacementActive;
    public readonly List<TreeNodeRender> precisePreviewNodes = new();

    readonly List<GameItemElement> dropBuffer = new();
    /// <summary>
    /// Filled just for the length of an IsFormationValid call.
    /// </summary>
    readonly List<GameItem> ignoredBuffer = new();

    static bool IsPreciseModifierHeld => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>
    /// Asked at the lift and again for each good at an ordinary drop, since an earlier drop step
    /// may have changed the answer.
    /// </summary>
    static bool Movable(GameItemElement item) =>
        !item.IsDestroyed() && item.parentInventory != null && item.MayRemove() && item.MaxNumRemove() >= 1;

    /// <summary>The one inventory every selected good lies in; none when they lie apart or one lies nowhere.</summary>
    public GameInventory? GetCommonHomeInventory()
    {
        // Null also comes back for an empty selection, and it rules out precise placement, because
        // one shift has meaning just within a single grid.
        GameInventory? home = null;
        foreach (var item in selectedItems)
        {
            if (item.parentInventory is not { } where) return null;
            if (home == null) home = where;
            else if (!ReferenceEquals(home, where)) return null;
        }
        return home;
    }

    /// <summary>
    /// The pointer in the overlay's own coordinates, or null when there is no live overlay or the
    /// point cannot be converted. StartGroupDrag then falls back to zero, while MoveGhosts skips
    /// the frame.
    /// </summary>
    Vector2? PointerInOverlay()
    {
        if (RenderHandler.current?.overlayRoot is not { IsDestroyed: false } root) return null;
        return root.surfaceRect.ScreenPointToLocalPoint(Flat(PointerPosition), out var local) ? local : null;
    }

    // ---- lifting ----

    public void StartGroupDrag()
    {
        // Walks backwards so that RemoveAt does not shift the indices still to be visited. The
        // home entry goes too, keeping selectedHomes in step with the selection.
        for (int i = selectedItems.Count - 1; i >= 0; i--)
            if (!Movable(selectedItems[i]))
            {
                var dropped = selectedItems[i];
                selectedItems.RemoveAt(i);
                selectedHomes.Remove(dropped);
            }
        // Nothing is left to lift, so the drag ends before any copy is made or offset stored.
        if (selectedItems.Count == 0)
        {
            ClearSelection();
            state = State.Idle;
            return;
        }
        dragOffsets.Clear();
        var pointer = PointerInOverlay() ?? Vector2.Zero;
        float opacity = UISettings.current?.dragOpacity ?? 0.7f;
        foreach (var item in selectedItems)
        {
            if (item.contentWindow is { } content && content.IsVisible()) content.Hide();
            if (item.examineWindow is { } examine && examine.IsVisible()) examine.Hide();
            item.UpdateFakeReal(item.MaxNumRemove());
            item.ToggleFakeBackground(true, opacity, 1);
            item.tempShape.Set(item.modifiedShape);
            // The copies trail the pointer and would otherwise catch the raycasts of UnderPointer;
            // RestoreGhosts and RestoreLiveGhost turn this back on.
            if (item.fakeBackground.image is { } image) image.RaycastTarget = false;
            var (x, y) = item.GetCenteredPosition();
            // Keeping the offset from the pointer preserves the group's layout while it moves: a
            // centre at 130 with the pointer at 100 stays 30 to the right.
            dragOffsets[item] = new Vector2(x, y) - pointer;
        }
        state = State.GroupDragging;
        InputActionManager.current?.ResetAfter(this);
        var first = selectedItems[0];
        AudioManager.Instance.TryPlayOne(first.soundDragStart, first.soundDragEnd);
    }

    /// <summary>Every copy covers a share of the way to its place beside the pointer.</summary>
    public void MoveGhosts()
    {
        if (PointerInOverlay() is not { } pointer) return;
        // Clamped to 1 so that a long frame lands on the target instead of overshooting. With t at
        // 0.25, a copy at 100 heading for 200 moves to 125. Unscaled time keeps the speed
        // independent of the time scale.
        float t = Math.Clamp(Time.UnscaledDeltaTime * dragSnapAnimationSpeed, 0, 1);
        foreach (var item in selectedItems)
        {
            if (!dragOffsets.TryGetValue(item, out var offset) || item.IsDestroyed()) continue;
            var (x, y) = item.GetCenteredPosition();
            var target = pointer + offset;
            item.SetCenteredPosition((1 - t) * x + t * target.X, (1 - t) * y + t * target.Y);
        }
    }

    // ---- what lies under the pointer ----

    (GameItemElement? target, GameInventory? inventory) UnderPointer()
    {
        var p = Flat(PointerPosition);
        var target = RenderHandler.RaycastElement<GameItemElement>(p, null);
        // A selected good cannot be its own group's target. Treating it as none lets the inventory
        // search below run, so the group can be dropped across its own old cells.
        if (target != null && selectedItems.Contains(target)) target = null;
        var inventory = target == null ? RenderHandler.RaycastFindParentElement<GameInventory>(p, null) : null;
        return (target, inventory);
    }

    /// <summary>
    /// The pointer must be over an inventory and not over another good. In the goods' common home
    /// the formation is the default; any other inventory needs Shift held.
    /// </summary>
    bool IsPreciseTarget(GameItemElement? target, GameInventory? inventory, GameInventory? home) =>
        target == null && inventory != null && inventory.SupportsGroupPlacement() && home != null
        && (ReferenceEquals(inventory, home) || IsPreciseModifierHeld);

    public void UpdateDropTarget()
    {
        var (target, inventory) = UnderPointer();
        bool active = IsPreciseTarget(target, inventory, GetCommonHomeInventory());
        // Unchanged hover keeps its green or red as first computed; the formation preview alone is
        // redrawn, since its cells can change within one inventory.
        if (ReferenceEquals(target, hoverItem) && ReferenceEquals(inventory, hoverInventory) && active == precisePlacementActive)
        {
            // The formation's cells follow the pointer.
            if (active) RefreshPrecisePreview(inventory!);
            return;
        }
        SwitchOff(hoverHighlightNodes);
        SwitchOff(hoverInventoryNodes);
        ClearPrecisePreviewNodes();
        if (active) RefreshPrecisePreview(inventory!);
        else if (inventory != null)
        {
            // One good that may go in is enough for green. The drop tests the goods separately, so
            // some may still stay behind.
            bool may = GeneralHelper.MayPlayerInsertInto(inventory) && selectedItems.Any(inventory.MayHaveValidInventorySlot);
            hoverInventoryNodes.AddRange(inventory.HighlightWholeInventory(may ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red));
        }
        if (target != null && target.parentInventory is { } where)
        {
            // The three alternatives match the branches of DropOnto: put inside, stack, or use on
            // the target.
            bool may = (GeneralHelper.MayPlayerInsertInto(target) && selectedItems.Any(i => target.MayHaveValidInventorySlot(i)))
                       || selectedItems.Any(target.MayStack)
                       || selectedItems.Any(i => i.MayTarget(target) && i.CanTarget(target));
            hoverHighlightNodes.AddRange(where.HighlightSlot(where.GetIncompleteItemInventorySlot(target),
                may ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red, true));
        }
        hoverItem = target;
        hoverInventory = inventory;
        precisePlacementActive = active;
    }

    // ---- precise placement ----

    /// <summary>The whole-cell shift that puts the first selected good on free cells under its copy.</summary>
    public bool TryGetPreciseDelta(GameInventory inventory, out int deltaX, out int deltaY)
    {
        deltaX = deltaY = 0;
        if (selectedItems.Count == 0 || selectedItems[0] is not { } anchor || anchor.IsDestroyed()) return false;
        // The slot search runs for the first good alone; the others follow by the same shift,
        // whether or not their cells turn out to be free.
        var slot = inventory.TryInventorySlot(anchor, anchor.unitCount, anchor.GetFakeRotatorCenteredPosition(), anchor.tempShape, anchor.modifiedState);
        if (slot is not { itemGridShape: { } placed } || !slot.IsValid()) return false;
        // If the first good starts at column 2 and its slot at column 5, deltaX is 3, and a member
        // at column 4 is then tried at column 7.
        deltaX = placed.minX - anchor.modifiedShape.minX;
        deltaY = placed.minY - anchor.modifiedShape.minY;
        return true;
    }

    public static GridShapeBuilder TranslatedShape(GameItem item, int deltaX, int deltaY)
    {
        // Shifts a copy, so the preview and the validity check can ask for shifted cells without
        // moving the good itself.
        var shape = new GridShapeBuilder(item.modifiedShape);
        return shape.SetPosition(shape.minX + deltaX, shape.minY + deltaY);
    }

    /// <summary>Every selected good, shifted, lies on free cells and on no good outside the selection, and may go there whole.</summary>
    public bool IsFormationValid(GameInventory inventory, int deltaX, int deltaY)
    {
        if (selectedItems.Count == 0 || inventory.overrideLockInsert) return false;
        // Moving within the home inventory skips the permission and acceptance checks below, as
        // the goods already lie there.
        bool home = ReferenceEquals(inventory, GetCommonHomeInventory());
        if (!home && !GeneralHelper.MayPlayerInsertInto(inventory)) return false;
        ignoredBuffer.Clear();
        // Members are ignored as obstacles because the commit takes them all out first; a good may
        // therefore land on cells another member is leaving.
        ignoredBuffer.AddRange(selectedItems);
        try
        {
            foreach (var item in selectedItems)
            {
                // A formation moves whole stacks: with 10 units of which 6 may leave, it is
                // refused, whereas an ordinary drop could still move the 6.
                if (item.IsDestroyed() || item.parentInventory == null || !item.MayRemove() || item.MaxNumRemove() < item.unitCount) return false;
                if (!home && !inventory.MayHaveValidInventorySlot(item)) return false;
                if (!inventory.CheckShapePlacement(item, TranslatedShape(item, deltaX, deltaY), ignoredBuffer)) return false;
            }
            return true;
        }
        finally
        {
            // Runs on the early returns too, so no goods stay referenced between calls.
            ignoredBuffer.Clear();
        }
    }

    /// <summary>Lights every member's shifted cells, green when the whole formation fits, else red.</summary>
    public void RefreshPrecisePreview(GameInventory inventory)
    {
        // Cleared before the shift is sought, so when the first good finds no slot no stale cells
        // stay lit.
        ClearPrecisePreviewNodes();
        if (!TryGetPreciseDelta(inventory, out int dx, out int dy)) return;
        var color = IsFormationValid(inventory, dx, dy) ? RenderHandler.BackgroundColor.Green : RenderHandler.BackgroundColor.Red;
        foreach (var item in selectedItems)
        {
            var slot = new SlotMarker { item = item, inventory = inventory, itemGridShape = TranslatedShape(item, dx, dy) };
            precisePreviewNodes.AddRange(inventory.HighlightSlot(slot, color, true));
        }
    }

    void ClearPrecisePreviewNodes() => SwitchOff(precisePreviewNodes);

    /// <summary>
    /// Takes every member out before putting any down, so the formation may cover its own old cells. A member the
    /// inventory still refuses goes back where it lay.
    /// </summary>
    public void CommitPrecisePlacement(GameInventory inventory, int deltaX, int deltaY)
    {
        // Callers check IsFormationValid with the same shift first, as EndGroupDrag does; the
        // permission and overlap rules are not tested again here.
        var members = selectedItems.Where(i => !i.IsDestroyed()).ToList();
        var homes = new List<(GameItemElement item, GameInventory? from, GridShapeBuilder cells)>(members.Count);
        foreach (var item in members)
        {
            var from = item.parentInventory;
            // Inventory and cells are noted before Expel, because the way back for a refused good
            // depends on both.
            homes.Add((item, from, new GridShapeBuilder(item.modifiedShape)));
            from?.Expel(item);
        }
        foreach (var (item, from, cells) in homes)
        {
            item.modifiedShape = TranslatedShape(item, deltaX, deltaY);
            if (inventory.UncheckedAccept(item))
            {
                Moved?.Invoke(item, item.unitCount, new SlotMarker { item = item, inventory = inventory, itemGridShape = item.modifiedShape, numTransfer = item.unitCount });
                continue;
            }
            item.modifiedShape = cells;
            from?.UncheckedAccept(item);
        }
    }

    // ---- the drop ----

    public void EndGroupDrag()
    {
        var (target, inventory) = UnderPointer();
        dropBuffer.Clear();
        // The drop loop walks this copy, so a change to selectedItems during a placement cannot
        // break the enumeration.
        dropBuffer.AddRange(selectedItems);
        var first = dropBuffer.Count > 0 ? dropBuffer[0] : null;
        // Read before anything is placed, since the first good may be gone by the time the sound
        // plays.
        string? dragStart = first?.soundDragStart, dragEnd = first?.soundDragEnd;
        var home = GetCommonHomeInventory();

        if (IsPreciseTarget(target, inventory, home))
        {
            // An invalid formation moves nothing and does not fall back to the good-by-good drop.
            if (TryGetPreciseDelta(inventory!, out int dx, out int dy) && IsFormationValid(inventory!, dx, dy))
                CommitPrecisePlacement(inventory!, dx, dy);
        }
        else
        {
            foreach (var item in dropBuffer)
            {
                if (!Movable(item)) continue;
                if (target != null)
                {
                    // A use step destroyed the target: the rest stay.
                    if (target.IsDestroyed()) break;
                    DropOnto(item, target);
                }
                else if (inventory != null && GeneralHelper.MayPlayerInsertInto(inventory) && !ReferenceEquals(item.parentInventory, inventory))
                    PlaceAll(item, inventory.TryFindOneValidInventorySlot);
            }
        }
        dropBuffer.Clear();

        RestoreGhosts();
        ClearDropTarget();
        // Brings the visible windows that contain the receiving inventory to the front, even when
        // nothing could be placed.
        if (inventory != null && WindowsHandler.current is { IsDestroyed: false } windows)
            foreach (var window in windows.visibleWindows.ToArray())
                if (GraphUtils.FindChildrenType<GameInventory>(window).Any(i => ReferenceEquals(i, inventory))) window.ToFront(false);
        ClearSelection();
        state = State.Idle;
        AudioManager.Instance.TryPlayOne(dragEnd, dragStart);
    }

    /// <summary>
    /// The first alternative that applies wins: a target that accepts the good inside is never
    /// tried for stacking or use, even if the search then finds no slot.
    /// </summary>
    static void DropOnto(GameItemElement item, GameItemElement target)
    {
        if (GeneralHelper.MayPlayerInsertInto(target) && target.MayHaveValidInventorySlot(item))
            PlaceAll(item, target.TryFindOneValidInventorySlot);
        else if (target.MayStack(item))
        {
            // Stacking is a single placement; units the stack does not take stay with the good.
            if (target.GetStackSlot(item) is { } slot && slot.IsValid()) Place(item, slot, item.MaxNumRemove());
        }
        else if (item.MayTarget(target) && item.CanTarget(target))
        {
            ItemBehaviourManager.current?.Target(item, target);
            // The first use step may have destroyed either good or changed what is allowed, so
            // everything is asked again before the second.
            if (target.IsDestroyed()) return;
            if (!item.IsDestroyed() && item.MayTarget(target) && item.CanTarget(target)) item.Target(target);
        }
    }

    /// <summary>The whole stack (as much of it as may leave) by the ordinary search, one placement at a time; what finds no place stays.</summary>
    static void PlaceAll(GameItemElement item, Func<GameItem, SlotMarker?> search)
    {
        int remaining = item.MaxNumRemove();
        // With 10 units and a first slot taking 6, remaining falls to 4 and the search runs again.
        // The cap on rounds, the invalid slot and the zero move each end the loop.
        for (int i = 0; i < GraphUtils.MaxPlacements && remaining > 0 && !item.IsDestroyed(); i++)
        {
            if (search(item) is not { } slot || !slot.IsValid()) break;
            int moved = Place(item, slot, remaining);
            if (moved <= 0) break;
            remaining -= moved;
        }
    }

    /// <summary>
    /// Returns the units that moved and raises Moved just when there were some, so listeners do not
    /// hear of refused placements.
    /// </summary>
    static int Place(GameItem item, SlotMarker slot, int amount)
    {
        int moved = slot.TryAcceptOnce(amount);
        if (moved > 0) Moved?.Invoke(slot.item ?? item, moved, slot);
        return moved;
    }

    /// <summary>Every copy goes back under its good; a good left in no inventory is destroyed.</summary>
    public void RestoreGhosts()
    {
        foreach (var item in selectedItems.ToArray())
        {
            if (item.IsDestroyed()) continue;
            if (item.hasFakeCopy)
            {
                if (item.fakeBackground.image is { } image) image.RaycastTarget = true;
                item.ToggleFakeBackground(false, 1, 1);
            }
            item.Validate();
            // Reached by goods that lost their inventory on the way, such as a formation member
            // that was expelled and not taken back.
            if (item.parentInventory == null) item.Destroy();
        }
        dragOffsets.Clear();
    }

    public void ClearDropTarget()
    {
        SwitchOff(hoverHighlightNodes);
        SwitchOff(hoverInventoryNodes);
        ClearPrecisePreviewNodes();
        // Lets OnEventUpdate draw the blue selection lights again if a selection remains.
        precisePlacementActive = false;
        hoverItem = null;
        hoverInventory = null;
    }
}
