/*
 * Checks how InventorySortHelper rearranges a grid: size sets the order, identifier and then old
 * position break ties, and fromEnd picks the corner where packing starts. The tests lay items at
 * chosen cells, sort, and compare the top-left cells that Origin reads with a layout worked out by
 * hand. MaySort judges the inventory, CanSort also its items, and Sort returns false without
 * moving anything when an item is held or the plan has no room.
 */
using Xunit;

namespace Marvane.Tests.Items;

public class InventorySortTests : GridTestBase
{
    static (int x, int y) Origin(GameItem item) => (item.modifiedShape.minX, item.modifiedShape.minY);

    /// <summary>A 4 by 3 grid with a 2 by 2, a 1 by 1 and a 2 by 1 item.</summary>
    (GameGridInventory grid, GameItem big, GameItem small, GameItem mid) Mixed()
    {
        // Small takes column 0 of the top row, mid columns 1 and 2, and big the first two columns
        // of the rows below, so both sorts that use this grid have to move all three.
        var grid = new GameGridInventory(4, 3);
        var small = Put(grid, Good(1, 1), 0, 0);
        var mid = Put(grid, Good(2, 1), 1, 0);
        var big = Put(grid, Good(2, 2), 0, 1);
        return (grid, big, small, mid);
    }

    [Fact]
    public void SmallFirstFromTheEndPutsTheSmallestItemBottomRight()
    {
        var (grid, big, small, mid) = Mixed();
        Assert.True(InventorySortHelper.Sort(grid, bigFirst: false, fromEnd: true));
        // Small takes the last cell and mid the two cells left of it. Big would cover part of that
        // bottom row from any origin in row 1, so it ends at (2, 0), the last origin free in row
        // 0.
        Assert.Equal((3, 2), Origin(small));
        Assert.Equal((1, 2), Origin(mid));
        Assert.Equal((2, 0), Origin(big));
        Assert.Equal(3, grid.items.Count);
        Assert.All(grid.items, i => Assert.Same(grid, i.parentInventory));
    }

    [Fact]
    public void BigFirstFromTheStartPacksFromTheTopLeft()
    {
        var (grid, big, small, mid) = Mixed();
        Assert.True(InventorySortHelper.Sort(grid, bigFirst: true, fromEnd: false));
        // Big covers columns 0 and 1 of rows 0 and 1, mid fills the rest of row 0, and small gets
        // the first free cell of row 1.
        Assert.Equal((0, 0), Origin(big));
        Assert.Equal((2, 0), Origin(mid));
        Assert.Equal((2, 1), Origin(small));
    }

    [Fact]
    public void TiesGoByIdentifierThenByOldPosition()
    {
        var grid = new GameGridInventory(3, 1);
        var laterPlank = Put(grid, Good(1, 1), 2, 0);
        var bolt = Put(grid, Bolts(1), 1, 0);
        var earlierPlank = Put(grid, Good(1, 1), 0, 0);

        Assert.True(InventorySortHelper.Sort(grid, bigFirst: false, fromEnd: false));
        // All three cover one cell, so the identifier puts the bolt first; the other two share
        // theirs, and old column 0 goes before old column 2.
        Assert.Equal((0, 0), Origin(bolt));
        Assert.Equal((1, 0), Origin(earlierPlank));
        Assert.Equal((2, 0), Origin(laterPlank));
    }

    [Fact]
    public void APlanThatCannotPlaceEverythingMovesNothing()
    {
        // Cell (1, 1) is blocked; every other cell is taken.
        var grid = new GameGridInventory("000010", 3);
        // Small first puts dot at (0, 0). Left cannot stand at (1, 0) above the blocked cell and
        // takes (2, 0), which leaves right without a column.
        var left = Put(grid, Good(1, 2), 0, 0);
        var dot = Put(grid, Good(1, 1), 1, 0);
        var right = Put(grid, Good(1, 2), 2, 0);
        int moves = 0;
        // Counting removals also catches items that are lifted and then put back, which the final
        // positions would not show.
        grid.onSlotRemoveItemFunc = (_, _, _) => moves++;

        Assert.False(InventorySortHelper.Sort(grid, bigFirst: false, fromEnd: false));
        Assert.Equal(0, moves);
        Assert.Equal(((0, 0), (1, 0), (2, 0)), (Origin(left), Origin(dot), Origin(right)));
        Assert.All(grid.items, i => Assert.Same(grid, i.parentInventory));
    }

    [Fact]
    public void ItemsAreNeverTurnedAndGoAroundBlockedCells()
    {
        var grid = new GameGridInventory("0100", 2);
        var standing = Put(grid, Good(2, 1), 0, 0, orientation: 1);
        Assert.True(InventorySortHelper.Sort(grid, bigFirst: true, fromEnd: true));
        // Lying flat, the item would fit the bottom row, which a sort from the end reaches first;
        // staying at (0, 0) shows it was planned upright.
        Assert.Equal((0, 0), Origin(standing));
        Assert.Equal(1, standing.modifiedShape.orientation);

        var wide = new GameGridInventory("0100", 2);
        Put(wide, Good(1, 1), 0, 1);
        var turned = Put(wide, Good(1, 1), 1, 1, flipped: true, orientation: 2);
        Assert.True(InventorySortHelper.Sort(wide, bigFirst: false, fromEnd: false));
        Assert.Equal((true, 2), (turned.modifiedShape.flipped, turned.modifiedShape.orientation));
        Assert.DoesNotContain(wide.items, i => Origin(i) == (1, 0));
    }

    [Fact]
    public void ShapeValuesAboveSevenStillTakeTheirCellsInThePlan()
    {
        var grid = new GameGridInventory(2, 1);
        var a = Put(grid, Good(1, 1), 0, 0);
        var b = Put(grid, Good(1, 1), 1, 0);
        a.SetShape(new GridShapeBuilder().SetData("8", 1));
        b.SetShape(new GridShapeBuilder().SetData("9", 1));

        Assert.True(InventorySortHelper.Sort(grid, bigFirst: false, fromEnd: true));
        Assert.NotEqual(Origin(a), Origin(b));
        // The count is of covered cells, so a cell holding 8 counts as one.
        Assert.Equal(1, InventorySortHelper.CellCount(a.modifiedShape));
    }

    [Fact]
    public void OnlyAnOpenNonEmptyInventoryOfThePlayersWithMovableItemsIsSorted()
    {
        Assert.False(InventorySortHelper.MaySort(null));
        Assert.False(InventorySortHelper.MaySort(new GameGridInventory(2, 2)));

        var (grid, big, _, mid) = Mixed();
        Assert.True(InventorySortHelper.CanSort(grid));
        grid.overrideLockInsert = true;
        Assert.False(InventorySortHelper.MaySort(grid));
        grid.overrideLockInsert = false;

        // One item that may not be removed leaves MaySort true but makes CanSort and Sort false.
        big.mayInventoryRemoveItemFunc = (_, _) => false;
        Assert.True(InventorySortHelper.MaySort(grid));
        Assert.False(InventorySortHelper.CanSort(grid));
        Assert.False(InventorySortHelper.Sort(grid, true, false));
        big.mayInventoryRemoveItemFunc = null;

        // A stack that must keep a unit where it lies cannot move whole.
        mid.unitCount = 2;
        mid.minSlotAmountItemFunc = (_, _, _) => 1;
        Assert.False(InventorySortHelper.CanSort(grid));
        mid.minSlotAmountItemFunc = null;

        var (crate, inside) = Box(2, 2);
        // The item inside rules out emptiness as the reason for the refusal; only the crate's
        // ownership is left.
        Put(inside, Good(1, 1), 0, 0);
        GeneralHelper.SetItemOwned(crate, false);
        Assert.False(InventorySortHelper.MaySort(inside));
    }
}
