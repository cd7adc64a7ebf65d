/*
 * Exercises the warehouse layout planner on hand-built items, then carries a stocked warehouse
 * through a save and a load. The planner tests need only items and a grid size: a plan comes back
 * as new shapes, which the test checks against an occupancy grid or writes onto the items itself.
 * The save tests share one path: SaveAndDecode fills the store's warehouse, encodes it, empties
 * and reshapes it, and returns the decoded bag, which PrepareLoadedItems then fits to the live
 * grid. That last call may change both the items' shapes and the grid's own size, so the tests
 * look at both afterwards.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The warehouse's near-square shape in the store, its planner, and its shape carried through a save.</summary>
public class PortraitWarehouseLayoutTests : StoreTestBase
{
    const string Cols = PortraitWarehouseLayout.PORTRAIT_WAREHOUSE_COLUMNS_TAG, Rows = PortraitWarehouseLayout.PORTRAIT_WAREHOUSE_ROWS_TAG;

    static (int, int) Size(GameGridInventory grid) => (grid.inventoryShape.width, grid.inventoryShape.height);

    /// <summary>A loose good of w x h cells (layer 1 unless given) lying at (x, y).</summary>
    static GameItem Block(int w, int h, int x = 0, int y = 0, byte layer = 1, int orientation = 0)
    {
        // The shape is set first because the transform is built on top of the modifiedShape it
        // leaves. Nothing checks the position against a grid, so a test can start an item partly
        // or wholly outside.
        var item = Good("crate");
        item.SetShape(new GridShapeBuilder().SetDataFill(w, h, layer));
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetTransform(x, y, false, orientation);
        return item;
    }

    /// <summary>
    /// Reduces a shape to its lowest column, lowest row and orientation, so placements compare by
    /// value rather than by shape instance.
    /// </summary>
    static (int, int, int) Where(GridShape s) => (s.minX, s.minY, s.orientation);

    /// <summary>
    /// The cell count is ten times the width, and columns times rows must keep it: width 3 gives 30
    /// cells, whose root is about 5.5, so the smallest divisor not below it is 6, leaving 5 rows.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 5)]
    [InlineData(13, 13, 10)]
    [InlineData(11, 11, 10)]
    [InlineData(1, 5, 2)]
    public void SquareColumnsIsTheSmallestDivisorAtLeastTheRoot(int width, int columns, int rows)
    {
        Assert.Equal(columns, PortraitWarehouseLayout.SquareColumns(width));
        Assert.Equal(rows, PortraitWarehouseLayout.Rows(width));
    }

    [Fact]
    public void SquareColumnsRefusesNoWidthAndOverflow()
    {
        Assert.Equal("originalWidth", Assert.Throws<ArgumentOutOfRangeException>(() => PortraitWarehouseLayout.SquareColumns(-2)).ParamName);
        // Ten times int.MaxValue does not fit an int, so the cell count must throw rather than
        // wrap round to a wrong width.
        Assert.Throws<OverflowException>(() => PortraitWarehouseLayout.SquareColumns(int.MaxValue));
    }

    [Fact]
    public void ThePlannerPutsTheBiggerItemFirstAndMovesWhatCannotKeepItsPlace()
    {
        // In a 3 x 2 grid the 2 x 2 item at column 2 would reach column 3, so it has to move.
        // Having four cells it goes first, to (0, 0), which covers the small item's cell (1, 0)
        // and pushes that one to (2, 0). The shapes come back in the order of the input, not of
        // placing.
        var x = Block(1, 1, 1, 0);
        var y = Block(2, 2, 2, 0);
        Assert.True(PortraitWarehouseLayout.TryPlan([x, y], 3, 2, out var shapes));
        Assert.Equal((2, 0, 0), Where(shapes![0]));
        Assert.Equal((0, 0, 0), Where(shapes[1]));
        // Fresh copies: the items themselves are untouched until the caller applies the plan.
        Assert.Equal((1, 0, 0), Where(x.modifiedShape));
        Assert.NotSame(x.modifiedShape, shapes[0]);
    }

    [Theory]
    // A 1 x 3 bar in a 3 x 1 grid must turn; kept orientation +1 first in attempt 0.
    [InlineData(3, 1, new[] { 1, 3 }, 1)]
    // Lying where it fits, attempt 0 keeps it exactly.
    [InlineData(4, 4, new[] { 2, 2, 2, 2 }, 4)]
    // Four 2 x 2 and one more cannot share 4 x 4: no plan at all.
    [InlineData(4, 4, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 1, 1 }, 0)]
    public void PlannedItemsOfOneLayerNeverShareACell(int width, int height, int[] sizes, int expectPlaced)
    {
        var items = new List<GameItem>();
        // Sizes are read in pairs, width then height. Each item starts on the grid's last cell, so
        // a 2 x 2 in a 4 x 4 grid starts at (3, 3), hangs over the edge and must be moved.
        for (int i = 0; i < sizes.Length; i += 2) items.Add(Block(sizes[i], sizes[i + 1], width - 1, height - 1));
        bool planned = PortraitWarehouseLayout.TryPlan(items, width, height, out var shapes);
        Assert.Equal(expectPlaced > 0, planned);
        if (!planned)
        {
            Assert.Null(shapes);
            return;
        }
        // Each shape is tested against the cells marked by those before it, so an overlap within a
        // layer fails at the second shape.
        var occupancy = new byte[width, height];
        foreach (var s in shapes!)
        {
            Assert.True(PortraitWarehouseLayout.Fits(s, occupancy));
            PortraitWarehouseLayout.Mark(s, occupancy);
        }
        // ValidPlacement reads the items' own modifiedShape, so the plan has to be applied before
        // it is asked.
        foreach (var (item, s) in items.Zip(shapes)) item.modifiedShape = s;
        Assert.True(PortraitWarehouseLayout.ValidPlacement(items, width, height));
    }

    [Fact]
    public void OnlyTheSameLayerInTheSameCellClashes()
    {
        var one = Block(2, 2, 0, 0, layer: 1);
        var two = Block(2, 2, 1, 1, layer: 2);
        var alsoOne = Block(1, 1, 1, 1, layer: 1);
        Assert.True(PortraitWarehouseLayout.ValidPlacement([one, two], 3, 3));
        Assert.False(PortraitWarehouseLayout.ValidPlacement([one, alsoOne], 3, 3));
        // A 2 x 2 at (2, 2) needs column and row 3, which a 3 x 3 grid lacks, so a lone item can
        // be invalid too.
        Assert.False(PortraitWarehouseLayout.ValidPlacement([Block(2, 2, 2, 2)], 3, 3));
        var occupancy = new byte[3, 3];
        PortraitWarehouseLayout.Mark(one.modifiedShape, occupancy);
        PortraitWarehouseLayout.Mark(two.modifiedShape, occupancy);
        // Cell (1, 1) is covered by both items. Each layer holds its own bit there, bit 1 and bit
        // 2, which is why they can share it.
        Assert.Equal(0b110, occupancy[1, 1]);
        Assert.Equal(4, PortraitWarehouseLayout.CellCount(one.modifiedShape));
    }

    [Fact]
    public void WhenKeepingPlacesBlocksThePlanALaterAttemptScanningFromTheRightFindsOne()
    {
        // No items is a successful plan with an empty result, unlike a failed plan, whose result
        // is null.
        Assert.True(PortraitWarehouseLayout.TryPlan([], 2, 2, out var none));
        Assert.Empty(none!);
        // In 4 x 1 the first bar kept at (1, 0) leaves no two free cells side by side for the second.
        var first = Block(2, 1, 1, 0);
        // Column 9 is off the grid, so this bar has no place to keep and depends on where the
        // first one goes.
        var second = Block(2, 1, 9, 0);
        Assert.True(PortraitWarehouseLayout.TryPlan([first, second], 4, 1, out var shapes));
        Assert.Equal((2, 0, 0), Where(shapes![0]));
        Assert.Equal((0, 0, 0), Where(shapes[1]));
    }

    [Fact]
    public void TheWarehouseBagCarriesTheGridsShapeAndAnyOtherBagLosesIt()
    {
        var hub = Hub;
        var bag = Run.GetSaveBag(PlayerStore.SAVE_BAG);
        PortraitWarehouseLayout.MarkSave(bag, hub.invElement);
        Assert.Equal((16, 15), (bag.GetTagReadonly(Cols).GetInt(), bag.GetTagReadonly(Rows).GetInt()));
        Assert.True(bag.IsTag(Cols) && bag.IsTag(Rows));

        // The same bag then carries the hireling's inventory.
        PortraitWarehouseLayout.MarkSave(bag, hub.backInvinvElement);
        // The tags must go when the bag carries another inventory, or they would describe a grid
        // that is not the one inside.
        Assert.False(bag.IsTag(Cols) || bag.IsTag(Rows));
    }

    static PlayerStore Run => PlayerStore.Instance;

    /// <summary>Saves the warehouse laid out in its current shape and empties it, as a load into a fresh store finds it.</summary>
    GameItem SaveAndDecode(int savedW, int savedH, GameItem[] stock, int loadW, int loadH, bool keepTags)
    {
        var hub = Hub;
        // The saved shape is set before the stock goes in and before encoding, since the tags are
        // taken from the grid as it stands. The load shape is set only once the grid is emptied.
        hub.invElement!.SetShape(savedW, savedH);
        foreach (var item in stock) Assert.True(hub.invElement.UncheckedAccept(item));
        string json = Run.EncodeSaveItem(PlayerStore.SAVE_BAG, hub.invElement, hub.invWindow);
        foreach (var item in hub.invElement.childItems) item.Destroy();
        hub.invElement.SetShape(loadW, loadH);
        var root = SaveManager.DecodeNodes(JsonSettings.FromJson<SaveState>(json)!.saveItems)!;
        if (!keepTags)
        {
            // Both tags are switched off to stand for a save that records no shape.
            root.DisableTag(Cols);
            root.DisableTag(Rows);
        }
        return root;
    }

    static List<GameItem> Inside(GameItem bag) => ((GameInventory)bag.contentWindow!.childElement!).childItems;

    [Fact]
    public void ASaveOfTheSquareWarehouseLoadsWithEveryItemInPlace()
    {
        // The 3 x 2 item at (13, 13) ends on column 15 and row 14, the far corner of 16 x 15, so
        // any shrinking or shifting would show.
        var root = SaveAndDecode(16, 15, [Block(3, 2, 13, 13), Block(1, 1, 0, 0)], 16, 15, keepTags: true);
        PortraitWarehouseLayout.PrepareLoadedItems(root, Hub.invElement);
        // Sorting by column makes the check independent of the order in which the items are
        // decoded.
        Assert.Equal([(13, 13, 0), (0, 0, 0)], Inside(root).Select(i => Where(i.modifiedShape)).OrderByDescending(w => w.Item1));
        Assert.Equal((16, 15), Size(Hub.invElement!));
    }

    [Theory]
    // A tagless 28 x 10 save into 20 x 14: the small stock is re-planned, the wide bar keeps the saved layout.
    [InlineData(3, false, 20, 14, false)]
    [InlineData(25, false, 28, 10, true)]
    [InlineData(25, true, 28, 10, true)]
    public void AnOldLayoutIsRePlannedWhenItsStockFitsElseKept(int barWidth, bool keepTags, int width, int height, bool warned)
    {
        // The bar lies against the right edge of the 28 x 10 grid. Three wide, it sits at column
        // 25, outside 20 columns, but can be moved in; 25 wide, it exceeds both 20 and 14, so
        // turning it does not help and the grid takes the saved shape.
        var bar = Block(barWidth, 2, 28 - barWidth, 8);
        var root = SaveAndDecode(28, 10, [bar], 20, 14, keepTags);
        PortraitWarehouseLayout.PrepareLoadedItems(root, Hub.invElement);
        Assert.Equal((width, height), Size(Hub.invElement!));
        var placed = Inside(root).Single().modifiedShape;
        Assert.True(placed.maxX < width && placed.maxY < height);
        // The flag is compared both ways: the re-planned case must log no such warning.
        Assert.Equal(warned, log.Messages.Any(m => m.type == LogType.Warning
            && m.text == "Warehouse stock does not fit the 20x14 layout; keeping its saved 280-cell layout intact."));
    }

    /// <summary>
    /// The saved stock needs 280 cells: 7 x 7 gives 49 and 0 x 280 gives none, while -28 x -10
    /// multiplies to 280, so checking the product alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 280)]
    [InlineData(-28, -10)]
    public void TagsThatDoNotMakeTheWarehouseNeverReshapeIt(int columns, int rows)
    {
        // This 25-wide bar cannot fit 20 x 14 in either orientation, so no new plan can rescue the
        // load and the tags decide the outcome.
        var root = SaveAndDecode(28, 10, [Block(25, 2, 3, 8)], 20, 14, keepTags: true);
        root.ModifyTag(Cols, t => t.Enable().SetInt(columns));
        root.ModifyTag(Rows, t => t.Enable().SetInt(rows));
        var before = Where(Inside(root).Single().modifiedShape);
        var error = Assert.Throws<InvalidOperationException>(() => PortraitWarehouseLayout.PrepareLoadedItems(root, Hub.invElement));
        Assert.Equal("Saved warehouse positions are invalid; no complete warehouse placement is available.", error.Message);
        // A refused load must leave both the grid's size and the item's place as they were before
        // the call.
        Assert.Equal((20, 14), Size(Hub.invElement!));
        Assert.Equal(before, Where(Inside(root).Single().modifiedShape));
    }
}
