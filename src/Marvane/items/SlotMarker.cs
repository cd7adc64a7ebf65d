using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The placement record of an item move: which item (stack), into which inventory, at which cells and
/// orientation or onto which existing stack, how many units may move (0 or less: not possible) and how much the
/// place is preferred. A marker lives for one operation: a search makes it, the caller carries it out at once
/// or drops it, and it is not updated when the inventory changes afterwards.
/// </summary>
public class SlotMarker
{
    /// <summary>The item (stack) to be moved.</summary>
    public GameItem? item;

    /// <summary>The destination inventory.</summary>
    public GameInventory? inventory;

    /// <summary>The item's shape as it would lie there: its cells with the destination's position, flip and orientation.</summary>
    public GridShape? itemGridShape;

    /// <summary>The item's position in the inventory's item list when it already lies there, else -1.</summary>
    public int index = -1;

    /// <summary>When set, the units go onto this stack and occupy no cells of their own.</summary>
    public GameItem? targetItem;

    /// <summary>Units that may move with this placement; 0 or less: the placement is not possible.</summary>
    public int numTransfer;

    /// <summary>How much this placement is preferred over others.</summary>
    public int priority;

    public bool IsValid() => numTransfer > 0;

    /// <summary>Whether the destination belongs to a character: the first item above it is one.</summary>
    public bool IsEquipmentSlot() =>
        inventory != null && GraphUtils.FindParentType<GameItem>(inventory) is GameCharacterItem;

    /// <summary>
    /// Moves units from one stack onto another without testing any limit (the caller has computed the amount;
    /// -1 moves the whole stack). A source left empty is expelled from its inventory and lies in none, with a
    /// count of 0, until the caller disposes of it.
    /// </summary>
    public static void StackItemUnchecked(GameItem item, GameItem targetItem, int amount = -1)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(targetItem);
        if (amount < 0) amount = item.unitCount;
        // Moving more than the source holds would make units out of nothing.
        if (amount > item.unitCount)
            throw new ArgumentOutOfRangeException(nameof(amount), $"cannot move {amount} units off a stack of {item.unitCount}");
        targetItem.unitCount += amount;
        item.unitCount -= amount;
        targetItem.Validate();
        item.Validate();
        ReportChangedAmount(item);
        ReportChangedAmount(targetItem);
        if (item.unitCount <= 0) item.parentInventory?.Expel(item);
        OverlayHandler.current?.UpdateInventoryStateUI();
    }

    static void ReportChangedAmount(GameItem stack)
    {
        stack.onChangeAmountItemFunc?.Invoke(stack);
        var where = stack.parentInventory;
        if (where == null) return;
        var marker = where.GetIncompleteItemInventorySlot(stack);
        stack.onSlotChangeAmountItemFunc?.Invoke(stack, where, marker);
        where.onSlotChangeAmountItemFunc?.Invoke(stack, where, marker);
    }

    /// <summary>
    /// Carries the placement out for up to <paramref name="amount"/> units (-1: as many as the marker allows),
    /// never more than may leave the stack: onto the target stack, or as a split-off stack, or by lifting the
    /// whole stack out of its old inventory, at the marker's cells. Returns the units moved. When the
    /// destination does not take the units after all, they go back where they came from and 0 is returned.
    /// </summary>
    public int TryAcceptOnce(int amount = -1)
    {
        var moving = item;
        if (moving == null) return 0;
        int a = amount < 0 ? numTransfer : Math.Min(amount, numTransfer);
        a = Math.Min(a, moving.MaxNumRemove());
        if (a < 1) return 0;
        if (targetItem != null)
        {
            StackItemUnchecked(moving, targetItem, a);
            return a;
        }
        var destination = inventory;
        var placedShape = itemGridShape;
        if (destination == null || placedShape == null) return 0;

        GameItem? source = null;
        GameInventory? oldInventory = null;
        bool split = a < moving.unitCount;
        if (split)
        {
            // A marker found for the whole stack may reuse its cells; a part split off cannot lie on the rest.
            if (destination is GameGridInventory && ReferenceEquals(moving.parentInventory, destination)
                && placedShape.IntersectsBounds(moving.modifiedShape)
                && placedShape.Intersects(moving.modifiedShape)) return 0;
            source = moving;
            moving = item = moving.GetSplitItem(a);
        }

        // Both the good's add hook and the add ask whether the destination lies in the back counter: noted once, and
        // kept for the next good placed there while no other link of the graph changes (an animal moving within its
        // cage, its droppings), the moving good's own leaving and coming not counted.
        KnownPlacement.Begin(destination, moving);
        GridShape oldShape;
        try
        {
            if (!split && moving.parentInventory is { } from)
            {
                if (!from.Expel(moving)) return 0;
                oldInventory = from;
            }
            oldShape = moving.modifiedShape;
            moving.modifiedShape = new GridShapeBuilder(moving.modifiedShape).SetTransform(placedShape);
            if (destination.UncheckedAccept(moving)) return a;
        }
        finally { KnownPlacement.End(); }

        // Refused after all: nothing may be lost on the way.
        moving.modifiedShape = oldShape;
        if (source != null)
        {
            StackItemUnchecked(moving, source, a);
            item = source;
            Log.Warning("[SlotMarker] The inventory refused " + a + " of '" + source.GetDisplayName() +
                        "'; the units went back onto the stack they were split from.");
        }
        else if (oldInventory != null)
        {
            if (oldInventory.UncheckedAccept(moving))
                Log.Warning("[SlotMarker] The inventory refused '" + moving.GetDisplayName() + "'; it was put back where it was.");
            else
                Log.Warning("[SlotMarker] The inventory refused '" + moving.GetDisplayName() +
                            "' and its old inventory did not take it back; it lies in no inventory.");
        }
        return 0;
    }

    /// <summary>
    /// Places the item at the marker's cells without testing anything and without splitting; the caller has
    /// taken it out of its old inventory. Returns its unit count when placed, else 0.
    /// </summary>
    public int AcceptUnchecked()
    {
        var moving = item;
        if (moving == null || inventory == null || itemGridShape == null) return 0;
        var oldShape = moving.modifiedShape;
        moving.modifiedShape = new GridShapeBuilder(moving.modifiedShape).SetTransform(itemGridShape);
        if (inventory.UncheckedAccept(moving)) return moving.unitCount;
        moving.modifiedShape = oldShape;
        return 0;
    }
}
