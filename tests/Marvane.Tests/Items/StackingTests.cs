/*
 * Exercises how stacks of goods merge, split and move between grids, and which conditions let an
 * item leave its container. The tests build small grids, place goods at exact cells with inherited
 * helpers, then call the item's own methods or GraphUtils and compare unit counts and parent
 * inventories. Each test makes its own grids and items, so none relies on another's result.
 * GraphUtils.TryAcceptAll is checked through its return value, the units left over from those it
 * was asked to place.
 */
using Xunit;

namespace Marvane.Tests.Items;

public class StackingTests : GridTestBase
{
    [Fact]
    public void AStackSlotPutsTheArrivingItemOntoTheResidentWithTheResidentsRoom()
    {
        var grid = new GameGridInventory(2, 2);
        // Five units under a limit of six leave room for one, which is why numTransfer is 1 below
        // although three units arrive.
        var resident = Put(grid, Stack(5, 6), 1, 1);
        // The arriving stack's own, larger limit does not count.
        var arriving = Stack(3, 100);
        var pairs = new List<(GameItem, GameItem)>();
        resident.mayStackItemFunc += (a, b) => { pairs.Add((a, b)); return true; };

        var marker = resident.GetStackSlot(arriving);
        Assert.Same(arriving, marker!.item);
        Assert.Same(resident, marker.targetItem);
        Assert.Same(grid, marker.inventory);
        Assert.Equal((1, 0), (marker.numTransfer, marker.priority));
        Assert.Equal(0, marker.index);
        // The hook gets the resident first and the arriving item second; a handler that tells the
        // two apart depends on that order.
        Assert.Contains((resident, arriving), pairs);

        // Accepting once moves one unit: 5 + 1 = 6 on the resident, 3 - 1 = 2 left on the arriving
        // object.
        Assert.Equal(1, marker.TryAcceptOnce());
        Assert.Equal((6, 2), (resident.unitCount, arriving.unitCount));
        // A full resident still gives a marker, with nothing to transfer, so a caller must look at
        // numTransfer and not just at null.
        Assert.Equal(0, resident.GetStackSlot(arriving)!.numTransfer);
    }

    [Fact]
    public void NoStackSlotOntoItselfAnUnplacedStackOrGoodsThatDoNotStack()
    {
        var grid = new GameGridInventory(2, 2);
        var resident = Put(grid, Stack(1, 6), 0, 0);
        Assert.Null(resident.GetStackSlot(resident));
        Assert.Null(resident.GetStackSlot(null));
        // These two stacks are alike and have room, so the null comes from the resident not lying
        // in any inventory.
        Assert.Null(Stack(1, 6).GetStackSlot(Stack(1, 6)));
        Assert.Null(resident.GetStackSlot(Plank()));
    }

    [Fact]
    public void ASplitPartKeepsTheStacksOwnershipAndStolenMarks()
    {
        var grid = new GameGridInventory(2, 2);
        var stack = DirectoryMaster.Item(HookGoodsDirectory.Bolt, isOwned: false);
        stack.unitCount = 5;
        stack.ModifyTag("STOLEN_TAG", t => t.Enable());
        stack.ModifyTag("STOLEN_VALUE_INT", t => t.Enable().SetInt(60));
        stack.EnableTag("SCRATCHED_TAG");
        Put(grid, stack, 0, 0);

        var part = stack.GetSplitItem(2);
        Assert.False(GeneralHelper.IsItemOwned(part));
        Assert.True(part.IsTag("STOLEN_TAG"));
        Assert.Equal(60, part.GetTagReadonly("STOLEN_VALUE_INT").valueInt);
        // Other tags are the registry's defaults, and the marks are the part's own entries.
        Assert.False(part.IsTag("SCRATCHED_TAG"));
        // Separate entry objects mean that a later write to the part's stolen value does not reach
        // the stack it came from.
        Assert.NotSame(stack.state.GetTag("STOLEN_VALUE_INT"), part.state.GetTag("STOLEN_VALUE_INT"));
        Assert.Equal((3, 2), (stack.unitCount, part.unitCount));
    }

    [Fact]
    public void PlacingPartOfAClientsStackHandsThePlayerNothing()
    {
        var counter = new ListInventory();
        var theirs = DirectoryMaster.Item(HookGoodsDirectory.Bolt, isOwned: false);
        theirs.unitCount = 3;
        counter.UncheckedAccept(theirs);
        var grid = new GameGridInventory(3, 1);

        // The last argument caps the units to place. The result 0 is what remains of that one
        // unit, not of the stack, which still holds 2.
        Assert.Equal(0, GraphUtils.TryAcceptAll(grid, theirs, 1));
        var part = Assert.Single(grid.items);
        Assert.Equal((1, 2), (part.unitCount, theirs.unitCount));
        Assert.False(GeneralHelper.IsItemOwned(part));
    }

    [Fact]
    public void PlacingEverythingStopsAfterFortyPlacements()
    {
        // Sixty-four cells for fifty one-cell planks, so lack of room is not what ends the
        // placing.
        var grid = new GameGridInventory(8, 8);
        var planks = Plank();
        planks.unitCount = 50;

        // With -1 the whole stack is requested. Each plank takes a cell of its own, so forty
        // placements use forty units and 50 - 40 = 10 come back, still held by the unplaced
        // object.
        Assert.Equal(10, GraphUtils.TryAcceptAll(grid, planks, -1));
        Assert.Equal(40, grid.items.Count);
        Assert.Equal(10, planks.unitCount);
        Assert.Null(planks.parentInventory);
        // A cap of zero gives 0 although ten planks are left, and so does a missing grid; 0 alone
        // does not prove that anything was placed.
        Assert.Equal(0, GraphUtils.TryAcceptAll(grid, planks, 0));
        Assert.Equal(0, GraphUtils.TryAcceptAll(null, planks));
    }

    [Fact]
    public void FillingAContainerPlacesTheStackInsideItsWindows()
    {
        var (box, inside) = Box(2, 1);
        var bolts = Stack(15, 10);
        // The item's own method returns the container, not a count. Fifteen bolts at ten to a slot
        // fill one cell with 10 and the next with 5.
        Assert.Same(box, box.TryAcceptAll(bolts));
        Assert.Equal(new[] { 10, 5 }, inside.items.Select(i => i.unitCount));
        Assert.Same(inside, bolts.parentInventory);
    }

    [Fact]
    public void UnloadingLeavesSeedsStuckModulesLockedGoodsAndWhatFindsNoRoom()
    {
        var store = new GameGridInventory(3, 1);
        var (box, inside) = Box(6, 1);
        Put(store, box, 0, 0);
        // This seed carries both the seed and the growing tag and stays; the dormant one has the
        // seed tag alone and may leave.
        var seed = Put(inside, Good(1, 1), 0, 0);
        seed.EnableTag(HydroponicHelper.SEED_ITEM_TAG);
        seed.EnableTag(HydroponicHelper.GROWING_TAG);
        var dormantSeed = Put(inside, Good(1, 1), 1, 0);
        dormantSeed.EnableTag(HydroponicHelper.SEED_ITEM_TAG);
        var module = Put(inside, Good(1, 1), 2, 0);
        module.EnableTag(GameItem.MODULE_STUCK_TAG);
        var locked = Put(inside, Good(1, 1), 3, 0);
        locked.EnableTag(GeneralHelper.LOCKED_TAG);
        var first = Put(inside, Good(1, 1), 4, 0);
        var second = Put(inside, Good(1, 1), 5, 0);

        // The two free cells go to the dormant seed and to the good in column 4, the first two in
        // column order that may leave.
        Assert.Same(box, box.TryUnloadAll());
        Assert.Same(store, dormantSeed.parentInventory);
        Assert.Same(store, first.parentInventory);
        // The store had room for two.
        Assert.Same(inside, second.parentInventory);
        Assert.All(new[] { seed, module, locked }, i => Assert.Same(inside, i.parentInventory));
    }

    [Fact]
    public void AnUnplacedContainerOrOneWithoutWindowUnloadsNothing()
    {
        var (box, inside) = Box(2, 1);
        var item = Put(inside, Good(1, 1), 0, 0);
        // The box lies in no inventory, so there is nowhere to unload to.
        box.TryUnloadAll();
        Assert.Same(inside, item.parentInventory);
        var plain = Plank();
        Assert.Same(plain, plain.TryUnloadAll());
    }

    [Fact]
    public void AnItemLiesAboveEverythingInsideItButNeverAboveItself()
    {
        var (box, inside) = Box(2, 1);
        var (pouch, pocket) = Box(1, 1);
        Put(inside, pouch, 0, 0);
        // The search climbs from the first argument: pocket, pouch, inside, box. The start itself
        // is not compared, so a box is not its own parent.
        Assert.True(GraphUtils.FindParentEquals(pocket, box));
        Assert.True(GraphUtils.FindParentEquals(inside, box));
        Assert.False(GraphUtils.FindParentEquals(box, box));
        Assert.False(GraphUtils.FindParentEquals(box, pocket));
        Assert.False(GraphUtils.FindParentEquals(null, box));
    }

    [Fact]
    public void TakingOutNeedsAPlaceAnOpenInventoryAnOwnedContainerAndNoRefusal()
    {
        var (box, inside) = Box(2, 1);
        var item = Put(inside, Good(1, 1), 0, 0);
        Assert.True(item.MayRemove());
        Assert.False(Good(1, 1).MayRemove());

        // The hook and the lock are each undone before the next condition is tried, so every false
        // result has a single cause.
        item.mayInventoryRemoveItemFunc = (_, _) => false;
        Assert.False(item.MayRemove());
        item.mayInventoryRemoveItemFunc = null;

        inside.overrideLockRemove = true;
        Assert.False(item.MayRemove());
        inside.overrideLockRemove = false;

        // Ownership changes on the box, not on the item: the item is barred through the container
        // around it.
        GeneralHelper.SetItemOwned(box, false);
        Assert.False(item.MayRemove());
        Assert.True(GeneralHelper.IsInsideNonOwnedContainer(item));
    }
}
