using Marvane.Engine;

namespace Marvane;

// Putting items somewhere below a node, and disposing of what found no place. Inventories never destroy an
// item; what these operations leave in no inventory they dispose of here.
public static partial class GraphUtils
{
    /// <summary>Whether the node's slot search finds a place at all; how many units it would take is not looked at.</summary>
    public static bool CanAccept(GraphNodeStorage currentNode, GameItem? item)
    {
        ArgumentNullException.ThrowIfNull(currentNode);
        return item != null && currentNode.TryFindOneValidInventorySlot(item) != null;
    }

    /// <summary>Moves at most one unit (splitting a stack) into the node; the units moved, or -1 when the node has no place.</summary>
    public static int TryAccept(GraphNodeStorage currentNode, GameItem? item)
    {
        ArgumentNullException.ThrowIfNull(currentNode);
        if (item == null) return 0;
        var marker = currentNode.TryFindOneValidInventorySlot(item);
        return marker == null ? -1 : marker.TryAcceptOnce(1);
    }

    /// <summary>
    /// One slot search and one placement of up to <paramref name="amount"/> units (negative: the whole stack); returns
    /// the units not placed. <paramref name="placed"/> hears the placement: the part that moved, its units and where.
    /// </summary>
    public static int TryAcceptOnce(GraphNodeStorage currentNode, GameItem? item, int amount = -1,
        Action<GameItem, int, SlotMarker>? placed = null)
    {
        if (item == null) return 0;
        ArgumentNullException.ThrowIfNull(currentNode);
        if (amount < 0) amount = item.unitCount;
        if (amount <= 0) return 0;
        var marker = currentNode.TryFindOneValidInventorySlot(item);
        if (marker == null || marker.numTransfer < 1) return amount;
        int moved = marker.TryAcceptOnce(amount);
        if (moved > 0) placed?.Invoke(marker.item ?? item, moved, marker);
        return amount - moved;
    }

    /// <summary>Placements one call makes at most; a stack needing more keeps the rest.</summary>
    public const int MaxPlacements = 40;

    /// <summary>
    /// Places up to <paramref name="amount"/> units of the item (negative: the whole stack) below the node, one
    /// fresh slot search and placement at a time, at most <see cref="MaxPlacements"/> times. Returns the units
    /// not placed; they stay with the item.
    /// </summary>
    public static int TryAcceptAll(GraphNodeStorage? currentNode, GameItem? item, int amount = -1,
        Action<GameItem, int, SlotMarker>? placed = null)
    {
        if (currentNode == null || item == null) return 0;
        return PlaceRepeatedly(currentNode.TryFindOneValidInventorySlot, item, amount, placed);
    }

    /// <summary>
    /// <see cref="TryAcceptAll"/> with each place taken from the grid's top-middle search, turning the item as
    /// needed: a client's goods are laid out from the middle of the counter.
    /// </summary>
    public static int TryAcceptAllMid(GameGridInventory currentNode, GameItem? item, int amount = -1)
    {
        if (item == null) return 0;
        ArgumentNullException.ThrowIfNull(currentNode);
        return PlaceRepeatedly(i => currentNode.TryFindOneValidInventorySlot_TopMiddle(i, false), item, amount);
    }

    static int PlaceRepeatedly(Func<GameItem, SlotMarker?> search, GameItem item, int amount,
        Action<GameItem, int, SlotMarker>? placed = null)
    {
        if (amount < 0) amount = item.unitCount;
        if (amount <= 0) return 0;
        int done = 0;
        for (int placements = 0; done < amount && placements < MaxPlacements; placements++)
        {
            // A split leaves the rest with the item object, so every pass searches again for what is left.
            var slot = search(item);
            if (slot == null || slot.numTransfer < 1) break;
            int moved = slot.TryAcceptOnce(amount - done);
            if (moved == 0) break;
            done += moved;
            placed?.Invoke(slot.item ?? item, moved, slot);
        }
        return amount - done;
    }

    /// <summary>
    /// Places the whole stack below the node (when there is one) and destroys what found no place. True when
    /// the item object itself lies in an inventory afterwards; an object whose units all went onto other
    /// stacks is disposed of silently.
    /// </summary>
    public static bool TryAcceptAllOrDestroy(GraphNodeStorage? currentNode, GameItem? item, string? context = null)
    {
        if (item == null || DormantGoods.LeaveOut(item, context)) return false;
        if (currentNode != null) TryAcceptAll(currentNode, item, -1);
        return DestroyIfUnplaced(item, context);
    }

    /// <summary>
    /// Puts the item into the store's main inventory, falling back on the store's other inventories; see
    /// <see cref="MarvaneTryAdd(GraphNodeStorage?, GameItem?)"/>. The main inventory is thus tried twice.
    /// </summary>
    public static void MarvaneTryAdd(GameItem? item)
    {
        if (item == null) return;
        if (LiveHub() is not { } hub)
        {
            Log.Error("MarvaneTryAdd: there is no store to put '" + item.identifier + "' into; it stays where it is");
            return;
        }
        MarvaneTryAdd(hub.invElement, item);
    }

    /// <summary>
    /// Puts the whole stack below the node, or failing that into the first of the store's inventories that
    /// takes all that is left: the after-hours ground while the player is outside (unless the item lies there
    /// already), the back counter, the main inventory, the showcase, the front counter. What still finds no
    /// place is destroyed with a warning (<paramref name="lostNote"/> when given); an item that lay in an inventory
    /// and cannot move stays there. True only when the item was destroyed for want of room.
    /// </summary>
    public static bool MarvaneTryAdd(GraphNodeStorage? currentNode, GameItem? item, string? lostNote = null)
    {
        if (item == null || DormantGoods.LeaveOut(item, lostNote ?? "given into the store")) return false;
        if (TryAddInto(currentNode, item)) return false;
        if (LiveHub() is not { } hub)
        {
            // Only the store has somewhere to fall back on; outside it nothing is thrown away.
            Log.Error("MarvaneTryAdd: there is no store to put '" + item.identifier + "' into; it stays where it is");
            return false;
        }
        if (MapUIManager.Instance is { IsDestroyed: false, isOutside: true } && item.parentInventory != hub.afterhourInventory
            && TryAddInto(hub.afterhourWindow, item)) return false;
        if (TryAddInto(hub.backInvinvElement, item)) return false;
        if (TryAddInto(hub.invElement, item)) return false;
        if (TryAddInto(hub.showcaseElement, item)) return false;
        if (TryAddInto(hub.frontInvinvElement, item)) return false;
        DestroyIfUnplaced(item, lostNote ?? "MarvaneTryAdd: every store inventory is full");
        return true;
    }

    static MarvaneEntry? LiveHub() => MarvaneEntry.Instance is { IsDestroyed: false } hub ? hub : null;

    /// <summary>
    /// One step of the fallback chain: true when the node took every unit. Units placed on the way stay where
    /// they went even when some are left; an object emptied onto other stacks is disposed of.
    /// </summary>
    static bool TryAddInto(GraphNodeStorage? node, GameItem item)
    {
        if (node == null) return false;
        if (node.TryFindOneValidInventorySlot(item) == null) return false;
        if (TryAcceptAll(node, item, -1) >= 1) return false;
        if (item.parentInventory == null) DestroyIfUnplaced(item);
        return true;
    }

    /// <summary>
    /// Places the whole stack at exactly the place of that shape (its position, mirroring and orientation, with
    /// the item's own cells); true when all of it went. A place the inventory would not offer (cells taken or
    /// outside, a refusing hook, too little room for the stack) takes nothing.
    /// </summary>
    static bool PlaceAtShape(GameItem? item, GameInventory? inventory, GridShape? placedShape)
    {
        if (item == null || inventory == null || placedShape == null) return false;
        int count = item.unitCount;
        var trial = new GridShapeBuilder(item.modifiedShape).SetTransform(placedShape);
        var marker = inventory.TryInventorySlot(item, count, trial);
        if (marker.numTransfer < count) return false;
        return marker.TryAcceptOnce(count) >= count;
    }

    /// <summary>
    /// Makes two placed items trade places, each taking the other's exact place, through the store's hidden
    /// swap buffer. When either cannot take the other's place both stay exactly where they were.
    /// </summary>
    public static bool SwapItemsInPlace(GameItem? source, GameItem? target)
    {
        if (source == null || target == null || source == target) return false;
        if (LiveHub() is not { } hub || hub.swapBufferElement is not { } buffer) return false;
        var sourceInventory = source.parentInventory;
        var targetInventory = target.parentInventory;
        if (sourceInventory == null || targetInventory == null) return false;
        var sourceShape = new GridShapeBuilder(source.modifiedShape);
        var targetShape = new GridShapeBuilder(target.modifiedShape);

        // Something left over from an earlier swap goes home first.
        if (buffer.currentItem is { } parked && hub.invElement != null) TryAcceptOnce(hub.invElement, parked);
        if (buffer.currentItem != null) return false;

        if (TryAcceptOnce(buffer, source) > 0)
        {
            // Only part of the stack would leave: what did move goes back, so nothing waits in the hidden buffer.
            if (buffer.currentItem is { } part && part != source)
            {
                SlotMarker.StackItemUnchecked(part, source);
                DestroyIfUnplaced(part);
            }
            return false;
        }

        if (PlaceAtShape(target, sourceInventory, sourceShape))
        {
            if (PlaceAtShape(source, targetInventory, targetShape)) return true;
            PlaceAtShape(target, targetInventory, targetShape);
        }
        // Its place was free a moment ago; should it refuse after all, the item must not stay hidden in the buffer.
        if (!PlaceAtShape(source, sourceInventory, sourceShape)) MarvaneTryAdd(sourceInventory, source);
        return false;
    }

    /// <summary>
    /// Whether an item leaving <paramref name="parentWindow"/> may be sent straight into the topmost open
    /// container: the last visible window other than it that has room for the item, when that window can be
    /// moved and is not one of the store's own. Only items from the one window the gesture serves
    /// (<paramref name="compareWindow"/>) qualify.
    /// </summary>
    public static bool CanInsertToActiveContainer(PixelWindow? parentWindow, GameItem? newItem, PixelWindow? compareWindow) =>
        compareWindow == parentWindow && FindActiveContainer(parentWindow, newItem) != null;

    /// <summary>
    /// The topmost open container for an item leaving <paramref name="parentWindow"/>: the last visible window other
    /// than it that has room for at least one unit, when that window can be moved and is not one of the store's own;
    /// none otherwise.
    /// </summary>
    public static PixelWindow? FindActiveContainer(PixelWindow? parentWindow, GameItem? newItem)
    {
        if (newItem == null) return null;
        if (WindowsHandler.current is not { IsDestroyed: false } windows) return null;
        var visible = windows.visibleWindows;
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var window = visible[i];
            if (window == parentWindow) continue;
            if (window.TryFindOneValidInventorySlot(newItem) is not { numTransfer: > 0 }) continue;
            bool innate = StoreUIManager.Instance is { IsDestroyed: false } store && store.IsInnateWindow(window);
            return window.canMove && !innate ? window : null;
        }
        return null;
    }

    /// <summary>Sends the whole stack into the window, in as many placements as it takes; <paramref name="placed"/> hears each.</summary>
    public static void InsertToActiveContainer(PixelWindow? targetWindow, GameItem? newItem,
        Action<GameItem, int, SlotMarker>? placed = null)
    {
        if (targetWindow == null || newItem == null) return;
        TryAcceptAll(targetWindow, newItem, -1, placed);
    }

    /// <summary>
    /// True when the item lies in an inventory. Otherwise it is destroyed, with a warning only when it still
    /// holds units: an object emptied onto other stacks goes silently.
    /// </summary>
    public static bool DestroyIfUnplaced(GameItem? item, string? context = null)
    {
        if (item == null) return false;
        if (item.parentInventory != null) return true;
        if (item is GameItemElement { } element && element.IsDestroyed()) return false;
        if (item.unitCount > 0)
            Log.Warning("Destroying unplaced item '" + item.identifier + "' x" + item.unitCount.ToString(System.Globalization.CultureInfo.InvariantCulture) +
                        (string.IsNullOrEmpty(context) ? "" : " (" + context + ")"));
        item.Destroy();
        return false;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> units from the stacks in list order, destroying each stack it empties;
    /// returns the units still missing. An amount below 1 destroys every stack.
    /// </summary>
    public static int TryDestroyAll(List<GameItem>? items, int amount = -1)
    {
        if (amount < 1)
        {
            if (items != null)
                foreach (var item in items) item?.Destroy();
            return 0;
        }
        if (items == null) return amount;
        foreach (var item in items)
        {
            if (amount <= 0) break;
            if (item == null) continue;
            int take = Math.Min(amount, item.unitCount);
            if (take == item.unitCount) item.Destroy();
            else item.SetAmount(item.unitCount - take);
            amount -= take;
        }
        return amount;
    }

    /// <summary>The units of every stack in the list.</summary>
    public static int CountAll(List<GameItem>? items)
    {
        int total = 0;
        if (items == null) return 0;
        foreach (var item in items)
            if (item != null) total += item.unitCount;
        return total;
    }
}
