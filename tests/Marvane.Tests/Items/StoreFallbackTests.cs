/*
 * Checks where items end up when their intended inventory cannot hold them: the fallback through
 * the store's inventories, accept-or-destroy, middle-first placement, quick transfer to open
 * windows, and swapping two placed items through the hub's buffer. The constructor builds the
 * store into the inherited host, keeps references to its live grids and clears the log, so later
 * log assertions see just what a test caused. Tests then fill chosen grids with one plank each and
 * follow an item by its parent inventory, its destroyed state and the warnings written.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Items;

/// <summary>
/// The store's fallback chain over the real store whose counters, main inventory, showcase and after-hours ground
/// are cut down to one cell each, and the other placements that dispose of what finds no place.
/// </summary>
public class StoreFallbackTests : GridTestBase
{
    readonly StoreKit kit;
    readonly MarvaneEntry hub;
    readonly GameGridInventory back, main, showcase, front, ground;

    public StoreFallbackTests()
    {
        // The kit has to be built first, since the hub and its inventory elements are read from
        // it.
        kit = StoreKit.BuildInto(host);
        hub = kit.Hub;
        back = OneCell(hub.backInvinvElement!);
        main = OneCell(hub.invElement!);
        showcase = OneCell(hub.showcaseElement!);
        front = OneCell(hub.frontInvinvElement!);
        ground = OneCell(hub.afterhourInventory!);
        // The start's own messages (the fixtures' placeholders, the locale) are not these tests' business.
        log.Messages.Clear();
    }

    /// <summary>
    /// Reshapes the hub's own grid and returns that same instance, so the fields refer to the live
    /// inventories and not to copies. With one cell, a single plank makes a grid full.
    /// </summary>
    static GameGridInventory OneCell(GameGridInventory grid)
    {
        grid.SetShape(1, 1);
        return grid;
    }

    public override void Dispose()
    {
        // The kit was built into the base class's host, so it is torn down while that host still
        // exists.
        kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Sets a flag on the shared manager instance, which must already exist when a test calls this.
    /// </summary>
    static void GoOutside() => MapUIManager.Instance!.isOutside = true;

    static void Fill(GameGridInventory grid) => Put(grid, Plank(), 0, 0);

    /// <summary>
    /// The array order is the expected fallback order, and the tests index into it. A new array is
    /// made on each read, but it holds the same four grids.
    /// </summary>
    GameGridInventory[] Chain => new[] { back, main, showcase, front };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WhatTheNodeCannotTakeGoesToTheFirstStoreInventoryWithRoom(int full)
    {
        // The shelf is full from the start, so the item must fall through. With full = 2 the back
        // and main grids are filled too, and the radio lands in Chain[2], the showcase.
        var shelf = new GameGridInventory(1, 1);
        Fill(shelf);
        for (int i = 0; i < full; i++) Fill(Chain[i]);
        var radio = Plank();
        GraphUtils.MarvaneTryAdd(shelf, radio);
        Assert.Same(Chain[full], radio.parentInventory);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AStoreWithNoRoomDestroysAFreshItemWithAWarning()
    {
        // The ground is left empty here, yet the item is destroyed: while the player is inside,
        // the ground is not a fallback.
        foreach (var grid in Chain) Fill(grid);
        var radio = Plank();
        GraphUtils.MarvaneTryAdd(radio);
        Assert.True(((GameItemElement)radio).IsDestroyed());
        Assert.Equal(new[] { "Destroying unplaced item 'plank' x1 (MarvaneTryAdd: every store inventory is full)" }, log.Warnings);
    }

    [Fact]
    public void TheMainInventoryComesFirstWhenNoNodeIsNamed()
    {
        var radio = Plank();
        // The overload without a node begins with the main inventory, while a null node passed to
        // the other overload begins with the back counter.
        GraphUtils.MarvaneTryAdd(radio);
        Assert.Same(main, radio.parentInventory);
        // A null item must pass without an exception.
        GraphUtils.MarvaneTryAdd(null);
    }

    [Fact]
    public void OutsideTheGroundComesFirstButIsNotOfferedWhatLiesOnItAlready()
    {
        var radio = Plank();
        GraphUtils.MarvaneTryAdd(null, radio);
        Assert.Same(back, radio.parentInventory);

        GoOutside();
        var lamp = Plank();
        GraphUtils.MarvaneTryAdd(null, lamp);
        Assert.Same(ground, lamp.parentInventory);

        // The back counter already holds the radio, so just the grids that are still empty are
        // filled. After this no store inventory can take the lamp.
        foreach (var grid in Chain)
            if (grid.items.Count == 0) Fill(grid);
        // The ground would take it back where it lies; it is not asked, and the item stays.
        GraphUtils.MarvaneTryAdd(null, lamp);
        Assert.Same(ground, lamp.parentInventory);
        Assert.False(((GameItemElement)lamp).IsDestroyed());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void EachStepWorksOnTheUnitsTheStepsBeforeLeft()
    {
        // Ten bolts to a slot: the node takes ten of fifteen, the back counter the other five.
        var bin = new GameGridInventory(1, 1);
        var bolts = Bolts(15);
        GraphUtils.MarvaneTryAdd(bin, bolts);
        // The full ten stay in the bin as a separate stack, while the original object carries the
        // remaining five on to the next step.
        Assert.Equal(10, GraphUtils.CountAll(bin.childItems));
        Assert.Same(back, bolts.parentInventory);
        Assert.Equal(5, bolts.unitCount);
    }

    [Fact]
    public void AnObjectWhoseUnitsAllWentOntoStacksIsDisposedOfSilently()
    {
        var bin = new GameGridInventory(1, 1);
        // Five units at ten to a slot leave room for five, so all three arriving bolts merge: 5 +
        // 3 = 8. The emptied object is destroyed without a warning because no goods were lost.
        var resident = Put(bin, Bolts(5), 0, 0);
        var bolts = Bolts(3);
        GraphUtils.MarvaneTryAdd(bin, bolts);
        Assert.Equal(8, resident.unitCount);
        Assert.True(((GameItemElement)bolts).IsDestroyed());
        Assert.Empty(back.items);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void WithoutAStoreNothingIsThrownAway()
    {
        SceneObject.Destroy(hub);
        // The host is stepped once after the hub is destroyed, so that the calls below run without
        // a store.
        host.Step();
        var radio = Plank();
        GraphUtils.MarvaneTryAdd(radio);
        GraphUtils.MarvaneTryAdd(null, radio);
        Assert.False(((GameItemElement)radio).IsDestroyed());
        // One error for each of the two calls. The radio survives both, and the shelf below can
        // still take it, so a node with room needs no store.
        Assert.Equal(2, log.Messages.Count(m => m.type == LogType.Error && m.text.Contains("'plank'")));

        var shelf = new GameGridInventory(1, 1);
        GraphUtils.MarvaneTryAdd(shelf, radio);
        Assert.Same(shelf, radio.parentInventory);
    }

    [Fact]
    public void AcceptOrDestroyTellsWhetherTheObjectItselfFoundAPlace()
    {
        var bin = new GameGridInventory(1, 1);
        var first = Bolts(4);
        Assert.True(GraphUtils.TryAcceptAllOrDestroy(bin, first));
        // The result speaks of the object, not of its units. All six bolts merge into the first
        // stack, 4 + 6 = 10, but their own object finds no place, so the answer is false and no
        // warning is written.
        Assert.False(GraphUtils.TryAcceptAllOrDestroy(bin, Bolts(6)));
        Assert.Equal(10, first.unitCount);
        Assert.Empty(log.Warnings);

        var radio = Plank();
        // The bin's one cell is taken by bolts, so the plank cannot go in. The third argument
        // becomes the reason in brackets in the warning.
        Assert.False(GraphUtils.TryAcceptAllOrDestroy(bin, radio, "test"));
        Assert.True(((GameItemElement)radio).IsDestroyed());
        Assert.False(GraphUtils.TryAcceptAllOrDestroy(null, Plank(), "nowhere"));
        Assert.Equal(new[] { "Destroying unplaced item 'plank' x1 (test)", "Destroying unplaced item 'plank' x1 (nowhere)" }, log.Warnings);
        Assert.False(GraphUtils.TryAcceptAllOrDestroy(bin, null));
    }

    [Fact]
    public void TheCounterIsLaidOutFromItsMiddle()
    {
        var table = new GameGridInventory(5, 3);
        var radio = Plank();
        Assert.Equal(0, GraphUtils.TryAcceptAllMid(table, radio));
        // In a 5 by 3 grid the middle cell is (2, 1), from 5 / 2 and 3 / 2 in whole numbers. The
        // plain TryAcceptAll starts at (0, 0) instead.
        Assert.Equal((2, 1), (radio.modifiedShape.minX, radio.modifiedShape.minY));
        var lamp = Plank();
        Assert.Equal(0, GraphUtils.TryAcceptAll(table, lamp));
        Assert.Equal((0, 0), (lamp.modifiedShape.minX, lamp.modifiedShape.minY));
        Assert.Equal(0, GraphUtils.TryAcceptAllMid(table, null));
        // A missing grid throws here, while a missing item merely gives 0.
        Assert.Throws<ArgumentNullException>(() => GraphUtils.TryAcceptAllMid(null!, Plank()));
        // A cap of zero places nothing, so the table still holds two items afterwards.
        Assert.Equal(0, GraphUtils.TryAcceptAll(table, Plank(), 0));
        Assert.Equal(2, table.items.Count);
    }

    /// <summary>A shown window holding a grid of that size.</summary>
    static (PixelWindow window, GameGridInventory grid) Open(int width, int height, bool movable = true)
    {
        var grid = new GameGridInventory(width, height);
        var window = TestWindows.Holding(grid, movable);
        // Showing a window puts it above those shown earlier, so the order of the Open calls sets
        // the stacking order the transfer test relies on.
        window.Show();
        return (window, grid);
    }

    [Fact]
    public void QuickTransferGoesToTheTopmostMovableContainerWithRoom()
    {
        var store = hub.invWindow!;
        Assert.True(store.IsVisible());
        var radio = Plank();
        Put(main, radio, 0, 0);

        // No other container is open yet, so there is no target. The third argument names a window
        // that is not to be the target, which is why passing the bag there also gives false.
        Assert.False(GraphUtils.CanInsertToActiveContainer(store, radio, store));
        var (bag, bagGrid) = Open(2, 1);
        Assert.True(GraphUtils.CanInsertToActiveContainer(store, radio, store));
        Assert.False(GraphUtils.CanInsertToActiveContainer(store, radio, bag));
        Assert.False(GraphUtils.CanInsertToActiveContainer(store, null, store));

        // A full window above is passed over; one with room decides, whatever lies below it.
        var (full, fullGrid) = Open(1, 1);
        Fill(fullGrid);
        Assert.True(GraphUtils.CanInsertToActiveContainer(store, radio, store));
        // This shelf has room but cannot be moved. Being on top it settles the answer as false,
        // although the bag further down would do.
        var (shelf, _) = Open(1, 1, movable: false);
        Assert.False(GraphUtils.CanInsertToActiveContainer(store, radio, store));
        shelf.Hide();

        // The store's own windows never count, even when they can be moved.
        var counter = hub.backInvWindow!;
        // The counter is made movable and then hidden and shown to bring it to the top, so that
        // belonging to the store is what rules it out. It also blocks the bag below until it is
        // hidden again.
        counter.canMove = true;
        counter.Hide();
        counter.Show();
        Assert.False(GraphUtils.CanInsertToActiveContainer(store, radio, store));
        counter.Hide();
        Assert.True(GraphUtils.CanInsertToActiveContainer(store, radio, store));

        // The item goes into the window passed in, whatever lies above it.
        GraphUtils.InsertToActiveContainer(bag, radio);
        Assert.Same(bagGrid, radio.parentInventory);
        Assert.True(full.IsVisible());
    }

    /// <summary>
    /// Gives the lowest column and row an item covers in its grid, enough to tell where a small
    /// shape lies.
    /// </summary>
    static (int x, int y) Cell(GameItem item) => (item.modifiedShape.minX, item.modifiedShape.minY);

    [Fact]
    public void TwoPlacedItemsTradeTheirExactPlaces()
    {
        var shelf = new GameGridInventory(3, 1);
        var drawer = new GameGridInventory(2, 2);
        var radio = Put(shelf, Plank(), 0, 0);
        var lamp = Put(shelf, Plank(), 2, 0);
        var mug = Put(drawer, Plank(), 1, 1);

        // First a swap within one grid, then one across two grids. After the first, the lamp lies
        // at (0, 0), so the second puts the mug there and the lamp at (1, 1) in the drawer.
        Assert.True(GraphUtils.SwapItemsInPlace(radio, lamp));
        Assert.Equal(((2, 0), (0, 0)), (Cell(radio), Cell(lamp)));
        Assert.True(GraphUtils.SwapItemsInPlace(lamp, mug));
        Assert.Same(drawer, lamp.parentInventory);
        Assert.Same(shelf, mug.parentInventory);
        Assert.Equal(((1, 1), (0, 0)), (Cell(lamp), Cell(mug)));
        // The buffer must end up empty, or the next swap would have to clear it first.
        Assert.Null(hub.swapBufferElement!.currentItem);
    }

    [Fact]
    public void PlacesThatCannotHoldEachOthersShapesLeaveBothWhereTheyWere()
    {
        var shelf = new GameGridInventory(3, 1);
        var rifle = Put(shelf, Good(2, 1), 0, 0);
        var radio = Put(shelf, Plank(), 2, 0);

        // The rifle is two cells wide and would need columns 2 and 3 of a grid that ends at column
        // 2. Both argument orders are tried, so the refusal does not depend on which item is named
        // first.
        Assert.False(GraphUtils.SwapItemsInPlace(rifle, radio));
        Assert.False(GraphUtils.SwapItemsInPlace(radio, rifle));
        Assert.Equal(((0, 0), (2, 0)), (Cell(rifle), Cell(radio)));
        Assert.Same(shelf, rifle.parentInventory);
        Assert.Same(shelf, radio.parentInventory);
        Assert.Equal(2, shelf.items.Count);
        Assert.Null(hub.swapBufferElement!.currentItem);
    }

    [Fact]
    public void AStackThatCannotLeaveWholeIsNotLeftHalfInTheBuffer()
    {
        var shelf = new GameGridInventory(2, 1);
        var bolts = Put(shelf, Bolts(5), 0, 0);
        // The hook lets two units leave at a time, so five bolts cannot move whole. The swap must
        // then be refused with all five still in their cell and none in the buffer.
        bolts.maxSlotRemoveItemFunc = (_, _, _) => 2;
        var radio = Put(shelf, Plank(), 1, 0);

        Assert.False(GraphUtils.SwapItemsInPlace(bolts, radio));
        Assert.Null(hub.swapBufferElement!.currentItem);
        Assert.Equal(5, bolts.unitCount);
        Assert.Equal(((0, 0), (1, 0)), (Cell(bolts), Cell(radio)));
        Assert.Equal(2, shelf.items.Count);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void WhatWaitsInTheBufferGoesToTheMainInventoryFirst()
    {
        var leftover = Plank();
        Assert.True(hub.swapBufferElement!.UncheckedAccept(leftover));
        var shelf = new GameGridInventory(2, 1);
        var radio = Put(shelf, Plank(), 0, 0);
        var lamp = Put(shelf, Plank(), 1, 0);
        Assert.True(GraphUtils.SwapItemsInPlace(radio, lamp));
        Assert.Same(main, leftover.parentInventory);

        // Nowhere to send it: no swap.
        var stuck = Plank();
        // The leftover now fills the main inventory's one cell. The counters and the showcase are
        // still empty, yet the swap is refused, so they are not used to clear the buffer.
        hub.swapBufferElement.UncheckedAccept(stuck);
        Assert.False(GraphUtils.SwapItemsInPlace(radio, lamp));
        Assert.Same(hub.swapBufferElement, stuck.parentInventory);
        // These are the places from the earlier, successful swap; the refused one changed nothing.
        Assert.Equal(((1, 0), (0, 0)), (Cell(radio), Cell(lamp)));
    }

    [Fact]
    public void OnlyTwoDifferentPlacedItemsInTheStoreCanSwap()
    {
        var shelf = new GameGridInventory(2, 1);
        var radio = Put(shelf, Plank(), 0, 0);
        var lamp = Put(shelf, Plank(), 1, 0);
        Assert.False(GraphUtils.SwapItemsInPlace(radio, radio));
        Assert.False(GraphUtils.SwapItemsInPlace(radio, null));
        Assert.False(GraphUtils.SwapItemsInPlace(Plank(), lamp));
        // Both items are placed and different, so the missing buffer alone causes this refusal.
        hub.swapBufferElement = null;
        Assert.False(GraphUtils.SwapItemsInPlace(radio, lamp));
        Assert.Equal(((0, 0), (1, 0)), (Cell(radio), Cell(lamp)));
    }
}
