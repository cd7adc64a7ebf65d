/*
 * Exercises moves in and out of inventories at two levels. UncheckedAccept and Expel change one
 * inventory and run its hook phases, while a SlotMarker carries item, destination, cells and
 * amount, and its TryAcceptOnce splits or lifts a stack before the destination takes it. Most
 * tests get a marker from TryInventorySlot or write one by hand, run it, then compare unit counts,
 * parents and cells. Others record the hook calls as text and compare the whole sequence. The last
 * tests make a destination refuse after the marker was found, and check that the units return or
 * that the loss is logged.
 */
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// The inherited log field captures engine warnings. Tests that declare a local log of hook calls
/// hide that field, so log.Warnings is reachable only where no such local exists.
/// </summary>
public class InventoryTests : HookTestBase
{
    /// <summary>Records every add and remove phase of an inventory and of the items passing through it.</summary>
    static List<string> Watch(GameInventory inventory, params GameItem[] items)
    {
        // Entries are turned into text at the moment of the call, because membership, parent and
        // slot index change between phases and a later look would show only the final state.
        var log = new List<string>();
        string Seen(GameItem item, GameInventory inv, SlotMarker slot) =>
            (inv.childItems.Contains(item) ? "listed" : "unlisted") + (item.parentInventory == inv ? "+parent" : "") + " " + slot.index;
        // The inventory's hooks are assigned and replace what was set before, while the items'
        // hooks below are added, so behaviour an item already has keeps running.
        inventory.onSlotAddItemFunc = (i, inv, s) => log.Add("inventory add: " + Seen(i, inv, s));
        inventory.onSlotAddItemEndFunc = (i, inv, s) => log.Add("inventory add end: " + Seen(i, inv, s));
        inventory.onSlotAddItemLateFunc = (i, inv, s) => log.Add("inventory add late: " + Seen(i, inv, s));
        inventory.onSlotRemoveItemFunc = (i, inv, s) => log.Add("inventory remove: " + Seen(i, inv, s));
        inventory.onSlotRemoveItemEndFunc = (i, inv, s) => log.Add("inventory remove end: " + Seen(i, inv, s));
        inventory.onSlotRemoveItemLateFunc = (i, inv, s) => log.Add("inventory remove late: " + Seen(i, inv, s));
        foreach (var item in items)
        {
            item.onSlotAddItemFunc += (i, inv, s) => log.Add("item add: " + Seen(i, inv, s));
            item.onSlotRemoveItemFunc += (i, inv, s) => log.Add("item remove: " + Seen(i, inv, s));
        }
        return log;
    }

    [Fact]
    public void AcceptAndExpelRunTheirHookPhasesInOrder()
    {
        // The first plank takes index 0, so the watched one gets index 1 and its real index
        // differs from both a default 0 and the -1 of an unplaced item.
        var inventory = new ListInventory();
        inventory.UncheckedAccept(Plank());
        var plank = Plank();
        var log = Watch(inventory, plank);

        Assert.True(inventory.UncheckedAccept(plank));
        // The inventory's add hook runs before the item is listed or has a parent, so it sees
        // index -1. The item's own hook and the two later phases see the finished placement.
        Assert.Equal(new[]
        {
            "inventory add: unlisted -1",
            "item add: listed+parent 1",
            "inventory add end: listed+parent 1",
            "inventory add late: listed+parent 1",
        }, log);

        // Clearing keeps the accept entries out of the comparison with the removal sequence.
        log.Clear();
        Assert.True(inventory.Expel(plank));
        // Removal mirrors the accept: the item's hook and the inventory's remove hook still see
        // the item in slot 1, and the end and late phases run once it is gone.
        Assert.Equal(new[]
        {
            "item remove: listed+parent 1",
            "inventory remove: listed+parent 1",
            "inventory remove end: unlisted -1",
            "inventory remove late: unlisted -1",
        }, log);
        Assert.Null(plank.parentInventory);
    }

    [Fact]
    public void KindsThatDoNotFireTheLatePhasesStopAtEnd()
    {
        var inventory = new ListInventory { firesLate = false };
        var plank = Plank();
        var log = Watch(inventory, plank);
        inventory.UncheckedAccept(plank);
        inventory.Expel(plank);
        Assert.DoesNotContain(log, l => l.Contains("late"));
        // Three entries come from the accept (inventory add, item add, add end) and three from the
        // removal (item remove, inventory remove, remove end).
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void AnUncheckedAcceptRefusesPlacedAndHeldItemsAndRunsNoHook()
    {
        var first = new ListInventory();
        var second = new ListInventory();
        var plank = Plank();
        first.UncheckedAccept(plank);
        // Only second is watched, so the empty log covers the refused accept, the null item and
        // the expel of an item that lies elsewhere; first was filled before.
        var log = Watch(second);
        Assert.False(second.UncheckedAccept(plank));
        Assert.False(first.UncheckedAccept(plank));
        Assert.False(second.UncheckedAccept(null));
        // Expel works only on an item the inventory holds: the plank lies in first, so second
        // returns false and leaves its parent alone.
        Assert.False(second.Expel(plank));
        Assert.False(second.Expel(null));
        Assert.Empty(log);
        Assert.Same(first, plank.parentInventory);
    }

    [Fact]
    public void AMarkerForPartOfAStackSplitsANewStackOntoTheMarkersCells()
    {
        var shelf = new CellInventory(3, 1);
        var stack = Bolts(5);
        shelf.UncheckedAccept(stack);
        var marker = shelf.TryInventorySlot(stack, 3, At(stack, 2, 0));
        Assert.Equal(3, marker.numTransfer);

        // Moving 3 of 5 leaves the old stack with 2 in its cell and makes a new item for the rest.
        // The marker then points at that new item, so code that reads marker.item after the move
        // gets the part and not the source.
        Assert.Equal(3, marker.TryAcceptOnce());
        Assert.Equal(2, stack.unitCount);
        Assert.Equal((0, 0), (stack.modifiedShape.minX, stack.modifiedShape.minY));
        var part = Assert.Single(shelf.childItems, i => i != stack);
        Assert.Equal(3, part.unitCount);
        Assert.Same(part, marker.item);
        Assert.Equal((2, 0), (part.modifiedShape.minX, part.modifiedShape.minY));
    }

    [Fact]
    public void AMarkerForTheWholeStackLiftsItOutBeforeItEntersAndGivesItTheMarkersTransform()
    {
        var from = new CellInventory(2, 2);
        var to = new CellInventory(3, 3);
        var rod = Plank().SetShape(Block(2, 1));
        from.UncheckedAccept(rod);
        var log = Watch(from, rod);
        // This hook tests the parent at the moment of entry. A null parent proves the rod had left
        // its old inventory first, which UncheckedAccept needs because it refuses items that are
        // still placed.
        to.onSlotAddItemFunc = (i, inv, _) => log.Add("destination add: " + (i.parentInventory == null));

        // The marker carries position, flip and orientation together; all four values differ from
        // zero or false except the row, so a move that copied only the position would fail below.
        var turned = new GridShapeBuilder(rod.modifiedShape).SetTransform(1, 0, true, 1);
        var marker = to.TryInventorySlot(rod, turned);
        Assert.Equal(1, marker.TryAcceptOnce());
        Assert.Same(to, rod.parentInventory);
        Assert.Empty(from.childItems);
        Assert.Equal((1, 0, true, 1), (rod.modifiedShape.minX, rod.modifiedShape.minY, rod.modifiedShape.flipped, rod.modifiedShape.orientation));
        // The old inventory finishes its removal, late phase included, before the destination's
        // add hook runs. The rod's own add hook comes last, with index 0 in the new inventory.
        Assert.Equal(new[]
        {
            "item remove: listed+parent 0", "inventory remove: listed+parent 0", "inventory remove end: unlisted -1",
            "inventory remove late: unlisted -1", "destination add: True", "item add: listed+parent 0",
        }, log);
    }

    /// <summary>
    /// The marker holds 4 of 6 units. An amount of 0 moves nothing, -1 stands for the marker's
    /// whole amount, 2 is taken as given and 99 is cut to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 4)]
    [InlineData(2, 2)]
    [InlineData(99, 4)]
    public void TheAmountMovedIsBoundByTheMarker(int amount, int moved)
    {
        var shelf = new CellInventory(2, 1);
        var stack = Bolts(6);
        shelf.UncheckedAccept(stack);
        var marker = shelf.TryInventorySlot(stack, 4, At(stack, 1, 0));
        Assert.Equal(4, marker.numTransfer);
        Assert.Equal(moved, marker.TryAcceptOnce(amount));
        Assert.Equal(6 - moved, stack.unitCount);
        // A move of nothing must not leave an empty second stack behind, so the shelf still holds
        // one item in that case.
        Assert.Equal(moved == 0 ? 1 : 2, shelf.childItems.Count);
    }

    [Fact]
    public void NoMoreMovesThanMayLeaveTheStack()
    {
        var shelf = new CellInventory(2, 1);
        var stack = Bolts(5);
        shelf.UncheckedAccept(stack);
        // The marker asks for all 5 units, but the limit set below keeps 4 in the slot, so the
        // move is cut to 5 - 4 = 1 and becomes a split instead of a whole move.
        var marker = new SlotMarker { item = stack, inventory = shelf, itemGridShape = At(stack, 1, 0), numTransfer = 5 };
        shelf.minSlotAmountItemFunc = (_, _, _) => 4;
        Assert.Equal(1, marker.TryAcceptOnce());
        Assert.Equal(4, stack.unitCount);
        // Now nothing may leave: the marker moves nothing.
        Assert.Equal(0, new SlotMarker { item = stack, inventory = shelf, itemGridShape = At(stack, 1, 0), numTransfer = 5 }.TryAcceptOnce());
        // Markers lacking an item or an inventory move nothing and return 0 instead of throwing.
        Assert.Equal(0, new SlotMarker().TryAcceptOnce());
        Assert.Equal(0, new SlotMarker { item = Bolts(1), numTransfer = 1 }.TryAcceptOnce());
    }

    [Fact]
    public void StackingAWholeStackEmptiesAndExpelsTheSourceWithoutDestroyingIt()
    {
        var left = new ListInventory();
        var right = new ListInventory();
        var source = Bolts(4);
        var target = Bolts(3);
        left.UncheckedAccept(source);
        right.UncheckedAccept(target);
        var calls = new List<string>();
        source.onChangeAmountItemFunc = i => calls.Add("source " + i.unitCount);
        source.onSlotChangeAmountItemFunc = (_, inv, _) => calls.Add("source in " + (inv == left ? "left" : "?"));
        target.onChangeAmountItemFunc = i => calls.Add("target " + i.unitCount);
        target.onSlotChangeAmountItemFunc = (_, inv, _) => calls.Add("target in " + (inv == right ? "right" : "?"));
        left.onSlotChangeAmountItemFunc = (i, _, _) => calls.Add("left inventory " + (i == source));
        right.onSlotChangeAmountItemFunc = (i, _, _) => calls.Add("right inventory " + (i == target));
        left.onSlotRemoveItemEndFunc = (i, _, _) => calls.Add("left expelled " + i.unitCount);

        // A marker with a targetItem merges units into that stack and needs no cells of its own.
        var marker = new SlotMarker { item = source, inventory = right, targetItem = target, numTransfer = 4 };
        Assert.Equal(4, marker.TryAcceptOnce());
        Assert.Equal(7, target.unitCount);
        Assert.Equal(0, source.unitCount);
        Assert.Null(source.parentInventory);
        // Emptying the source only takes it out of its inventory; the object stays alive, so a
        // caller may still hold and read it.
        Assert.False(((GameItemElement)source).IsDestroyed());
        // The source drops to 0 and reports before the target rises to 7, and the source is
        // expelled only afterwards. Within one change the order is the item's amount hook, its
        // slot hook, then its inventory's hook. The source's slot hook can still name left because
        // the expel comes last.
        Assert.Equal(new[]
        {
            "source 0", "source in left", "left inventory True",
            "target 7", "target in right", "right inventory True",
            "left expelled 0",
        }, calls);
    }

    [Fact]
    public void StackingPartOfAStackLeavesTheRestInPlace()
    {
        var shelf = new ListInventory();
        var source = Bolts(5);
        var target = Bolts(1);
        shelf.UncheckedAcceptAll(new List<GameItem> { source, target });
        SlotMarker.StackItemUnchecked(source, target, 2);
        // 5 - 2 and 1 + 2 both give 3, and a source with units left stays in its inventory.
        Assert.Equal((3, 3), (source.unitCount, target.unitCount));
        Assert.Same(shelf, source.parentInventory);
        // Without an amount the whole remainder moves: 3 units leave 0 and make 6, and the empty
        // source is expelled.
        SlotMarker.StackItemUnchecked(source, target);
        Assert.Equal((0, 6), (source.unitCount, target.unitCount));
        Assert.Null(source.parentInventory);
        // Asking for 7 out of 6 throws before either count changes, as the comparison below shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => SlotMarker.StackItemUnchecked(target, source, 7));
        Assert.Equal((0, 6), (source.unitCount, target.unitCount));
    }

    [Fact]
    public void ALockedInventoryRefusesEverySearchWhileUncheckedMovesStillWork()
    {
        var shelf = new CellInventory(3, 3);
        var inside = Plank();
        shelf.UncheckedAccept(inside);
        shelf.LockInv();
        Assert.True(shelf.IsInsertLocked());
        Assert.True(shelf.IsRemoveLocked());

        var plank = Plank();
        // The three searches report the lock differently: false, a null marker, and a marker that
        // is not null but fails IsValid.
        Assert.False(shelf.MayHaveValidInventorySlot(plank));
        Assert.Null(shelf.TryFindOneValidInventorySlot(plank));
        Assert.False(shelf.TryInventorySlot(plank, At(plank, 2, 2)).IsValid());
        // The unchecked calls skip the lock, so a caller that has to respect it must search first.
        Assert.True(shelf.UncheckedAccept(plank));
        Assert.True(shelf.Expel(inside));

        shelf.UnlockInv();
        Assert.False(shelf.IsInsertLocked() || shelf.IsRemoveLocked());
        // A new plank is needed here, since the other one was accepted while the shelf was locked.
        Assert.NotNull(shelf.TryFindOneValidInventorySlot(Plank()));
    }

    [Fact]
    public void TheTotalValueCountsEveryUnitAtEveryDepth()
    {
        var shelf = new ListInventory();
        Assert.Equal(0, shelf.GetTotalValue());
        // The bolts give 3 * 5 = 15, the crate 100, the bag in it 1 and the two bolts in the bag 2
        // * 7 = 14, so the sum is 130. Containers count with their own value as well as their
        // contents.
        var bolts = Bolts(3).SetValue(5);
        var crate = Plank().SetValue(100);
        var inCrate = ListInventory.In(crate);
        var bag = Plank().SetValue(1);
        inCrate.UncheckedAccept(bag);
        ListInventory.In(bag).UncheckedAccept(Bolts(2).SetValue(7));
        shelf.UncheckedAcceptAll(new List<GameItem> { bolts, crate });
        Assert.Equal(15 + 100 + 1 + 14, shelf.GetTotalValue());
    }

    [Fact]
    public void ExpelAllEmptiesTheInventoryAndLeavesTheItemsNowhere()
    {
        var shelf = new ListInventory();
        var items = new List<GameItem> { Plank(), Plank(), Bolts(2) };
        Assert.Same(shelf, shelf.UncheckedAcceptAll(items));
        Assert.Equal(3, shelf.childItems.Count);
        Assert.Same(shelf, shelf.ExpelAll());
        Assert.Empty(shelf.childItems);
        // The check walks the test's own list, because the shelf's list is empty by now and would
        // pass without looking at anything.
        Assert.All(items, i => Assert.Null(i.parentInventory));
    }

    [Fact]
    public void AcceptUncheckedPlacesAnUnplacedItemAtTheMarkersCells()
    {
        var shelf = new CellInventory(3, 1);
        var plank = Plank();
        var marker = new SlotMarker { item = plank, inventory = shelf, itemGridShape = At(plank, 2, 0) };
        // AcceptUnchecked places the item without lifting it out of another inventory first, which
        // is why the second marker below gets 0 where TryAcceptOnce would move it.
        Assert.Equal(1, marker.AcceptUnchecked());
        Assert.Equal(2, plank.modifiedShape.minX);
        // It refuses an item still lying somewhere, and the item keeps its place.
        var again = new SlotMarker { item = plank, inventory = new CellInventory(3, 1), itemGridShape = At(plank, 0, 0) };
        Assert.Equal(0, again.AcceptUnchecked());
        Assert.Equal(2, plank.modifiedShape.minX);
        Assert.Equal(0, new SlotMarker { item = plank }.AcceptUnchecked());
    }

    [Fact]
    public void AMarkerBelongsToAnEquipmentSlotWhenACharacterOwnsItsInventory()
    {
        var pilot = new GameCharacterItem(null, ItemDirectory.PlaceholderAtlasPath, ItemDirectory.PlaceholderSpriteName, "Pilot") { name = "Pilot" };
        var worn = ListInventory.In(pilot);
        var crate = Plank();
        var inCrate = ListInventory.In(crate);
        // The owner of the inventory decides: a character gives true, while a crate, an inventory
        // without a parent item and a marker without an inventory give false.
        Assert.True(new SlotMarker { inventory = worn }.IsEquipmentSlot());
        Assert.False(new SlotMarker { inventory = inCrate }.IsEquipmentSlot());
        Assert.False(new SlotMarker { inventory = new ListInventory() }.IsEquipmentSlot());
        Assert.False(new SlotMarker().IsEquipmentSlot());
        Assert.Same(pilot, worn.GetParentItem());
        Assert.Null(new ListInventory().GetParentItem());
    }

    [Fact]
    public void ANewMarkerDescribesNoPlacement()
    {
        var marker = new SlotMarker();
        Assert.Equal((-1, 0, 0), (marker.index, marker.numTransfer, marker.priority));
        Assert.False(marker.IsValid());
        // The result is null only if both the item and the target item are null.
        Assert.Null(marker.item ?? marker.targetItem);
        Assert.False(GameInventory.HasPreferredPosition(GameInventory.NoPreferredPosition));
        // NaN in X means no preferred position; NaN in Y alone, as in the last check, still counts
        // as one.
        Assert.False(GameInventory.HasPreferredPosition(new System.Numerics.Vector2(float.NaN, 3)));
        Assert.True(GameInventory.HasPreferredPosition(new System.Numerics.Vector2(0, float.NaN)));
    }

    // ---- a refused destination loses nothing ----

    [Fact]
    public void AWholeStackRefusedByItsDestinationGoesBackWhereItWas()
    {
        var from = new CellInventory(3, 1);
        var to = new CellInventory(3, 1);
        var rod = Plank().SetShape(Block(2, 1));
        // The rod starts at column 1, not at the first free cell, so a return that merely found
        // room again would put it at (0, 0) and fail.
        Assert.Equal(1, new SlotMarker { item = rod, inventory = from, itemGridShape = At(rod, 1, 0) }.AcceptUnchecked());
        var marker = to.TryInventorySlot(rod, At(rod, 0, 0));
        Assert.True(marker.IsValid());
        // The refusal is switched on after the marker was found valid, so it strikes in the middle
        // of the move, when the rod has already left its old inventory.
        to.refuseAccepts = true;

        Assert.Equal(0, marker.TryAcceptOnce());
        Assert.Same(from, rod.parentInventory);
        Assert.Contains(rod, from.childItems);
        Assert.Equal((1, 0), (rod.modifiedShape.minX, rod.modifiedShape.minY));
        Assert.Contains(log.Warnings, w => w.Contains("put back where it was"));
    }

    [Fact]
    public void ARefusedSplitGivesItsUnitsBackToTheStack()
    {
        var shelf = new CellInventory(2, 1);
        var stack = Bolts(5);
        shelf.UncheckedAccept(stack);
        var marker = shelf.TryInventorySlot(stack, 3, At(stack, 1, 0));
        // The three units were meant for a new stack on the same shelf. When that stack is refused
        // they are merged back to make 5 again, and the marker keeps pointing at the old stack.
        shelf.refuseAccepts = true;

        Assert.Equal(0, marker.TryAcceptOnce());
        Assert.Equal(5, stack.unitCount);
        Assert.Same(stack, marker.item);
        Assert.Single(shelf.childItems);
        Assert.Contains(log.Warnings, w => w.Contains("went back onto the stack"));
    }

    [Fact]
    public void AStackThatNoInventoryTakesBackIsReported()
    {
        var from = new CellInventory(1, 1);
        var to = new CellInventory(1, 1);
        var plank = Plank();
        from.UncheckedAccept(plank);
        var marker = to.TryInventorySlot(plank, At(plank, 0, 0));
        // With both sides refusing, the move and the return fail alike. The plank ends without a
        // parent, and the warning is the only trace of it.
        from.refuseAccepts = to.refuseAccepts = true;
        Assert.Equal(0, marker.TryAcceptOnce());
        Assert.Null(plank.parentInventory);
        Assert.Contains(log.Warnings, w => w.Contains("lies in no inventory"));
    }
}
