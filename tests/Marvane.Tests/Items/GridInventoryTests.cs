using System.Numerics;
using Xunit;

namespace Marvane.Tests.Items;

public class GridInventoryTests : GridTestBase
{
    [Theory]
    [InlineData(4, 3, 1, 1, 0, 0, 0)]
    // One column: unturned it fits nowhere, so the next orientation tried, 3, stands it up at the top.
    [InlineData(1, 3, 2, 1, 0, 0, 3)]
    [InlineData(3, 1, 1, 2, 0, 0, 3)]
    [InlineData(2, 2, 2, 2, 0, 0, 0)]
    public void AnEmptyGridTakesAnItemAtTheFirstCellInTheFirstOrientationThatFits(int gw, int gh, int w, int h,
        int x, int y, int orientation)
    {
        var grid = new GameGridInventory(gw, gh);
        var marker = grid.TryFindOneValidInventorySlot(Good(w, h));
        Assert.Equal((x, y, false, orientation), Place(marker));
        Assert.Equal(1, marker!.numTransfer);
        Assert.Null(marker.targetItem);
    }

    // Cells as "x,y" in the order the goods were put in; a search leaves the goods in the order a full sort of
    // that list by row gives, however little of it was out of order, equal places included.
    [Theory]
    [InlineData("0,0 1,0 2,0 0,1 1,1")]
    [InlineData("0,0 2,0 1,1 3,2 1,0 0,2 2,1")]
    [InlineData("5,3 4,3 3,3 2,3 1,3 0,3 5,2 4,2 3,2 2,2 1,2 0,2")]
    [InlineData("0,0 1,0 2,0 0,1 1,0")]
    [InlineData("0,0 1,0 1,0 2,0 0,1")]
    [InlineData("0,1 0,0 0,1 2,2 0,0 1,1")]
    public void ASearchLeavesTheGoodsInTheOrderOfAFullSortByRow(string cells)
    {
        var grid = new GameGridInventory(6, 4);
        var expected = PutOneCellGoods(grid, cells);
        expected.Sort(GridSearch.ByRow);

        grid.TryFindOneValidInventorySlot(Good(1, 1));

        Assert.Equal(expected, grid.items);
    }

    // The same for the search from the middle, which sorts by column; a good lying past the top or left edge keeps
    // its place in the order too.
    [Theory]
    [InlineData("0,0 0,1 0,2 1,0 1,1")]
    [InlineData("0,0 2,0 1,1 3,2 1,0 0,2 2,1")]
    [InlineData("5,3 5,2 5,1 5,0 4,3 4,2 4,1 4,0 3,3 3,2 3,1 3,0")]
    [InlineData("0,0 0,1 1,0 0,1")]
    [InlineData("-1,0 0,-1 1,1 0,0 -1,-1")]
    [InlineData("0,0 0,2 1,0 1,2 2,0 2,2 0,1 1,3 2,1 0,3")]
    [InlineData("0,1 0,0 0,1 2,2 0,0 1,1")]
    public void ASearchFromTheMiddleLeavesTheGoodsInTheOrderOfAFullSortByColumn(string cells)
    {
        var grid = new GameGridInventory(6, 4);
        var expected = PutOneCellGoods(grid, cells);
        expected.Sort(GridSearch.ByColumn);

        grid.TryFindOneValidInventorySlot_TopMiddle(Good(1, 1));

        Assert.Equal(expected, grid.items);
    }

    // Goods changed between two searches, as the night moves them: the second search leaves them in the order a
    // full sort by row of the list as it stood gives. "move i x,y" takes good i out and puts it back at a cell (it
    // goes to the end of the list), "shift i x,y" gives it a new shape there without relisting it, "turn i x,y" writes
    // a turn and a place into its own shape, "shape i" gives it a new shape object two cells further down.
    [Theory]
    [InlineData("move 0 5,3")]
    [InlineData("move 4 0,0;move 2 5,0")]
    [InlineData("shift 1 5,3")]
    [InlineData("shift 5 0,3;move 0 4,3")]
    [InlineData("turn 2 5,1")]
    [InlineData("turn 7 0,0")]
    [InlineData("shape 0")]
    // More moved than a few, and moved onto a place another good already lies on (equal keys).
    [InlineData("move 0 5,3;move 1 4,3;move 2 3,3;move 3 2,3;move 4 1,3;move 5 0,3;move 6 5,2;move 7 4,2;move 8 3,2")]
    [InlineData("move 0 5,3;move 1 4,3;move 2 3,3;move 3 2,3;move 4 1,3;move 5 0,3;move 6 5,2;move 7 4,2")]
    [InlineData("move 3 1,0")]
    [InlineData("move 3 5,3;move 6 5,3")]
    [InlineData("shift 2 0,1")]
    public void ASecondSearchAfterTheGoodsChangedLeavesThemInTheOrderOfAFullSortByRow(string changes)
    {
        var grid = new GameGridInventory(6, 4);
        var goods = PutOneCellGoods(grid, "0,0 1,0 2,0 3,0 4,0 0,1 1,1 2,1 3,1");
        grid.TryFindOneValidInventorySlot(Good(1, 1));
        Assert.Equal(goods.OrderBy(g => (g.modifiedShape.minY, g.modifiedShape.minX)), grid.items);

        foreach (var change in changes.Split(';'))
        {
            var part = change.Split(' ');
            var good = goods[int.Parse(part[1])];
            var cell = part.Length > 2 ? part[2].Split(',').Select(int.Parse).ToArray() : null;
            switch (part[0])
            {
                case "move":
                    Assert.True(grid.Expel(good));
                    Put(grid, good, cell![0], cell[1]);
                    break;
                case "shift":
                    good.modifiedShape = new GridShapeBuilder(good.modifiedShape).SetTransform(cell![0], cell[1], false, 0);
                    break;
                case "turn":
                    ((GridShapeBuilder)good.modifiedShape).SetTransform(cell![0], cell[1], true, 1);
                    break;
                case "shape":
                    var was = good.modifiedShape;
                    good.modifiedShape = new GridShapeBuilder(Block(1, 1)).SetTransform(was.minX, was.minY + 2, false, 0);
                    break;
            }
        }
        var expected = new List<GameItem>(grid.items);
        expected.Sort(GridSearch.ByRow);

        grid.TryFindOneValidInventorySlot(Good(1, 1));

        Assert.Equal(expected, grid.items);
    }

    // One-cell goods put at the listed cells ("x,y x,y ..."), in that order.
    static List<GameItem> PutOneCellGoods(GameGridInventory grid, string cells)
    {
        var put = new List<GameItem>();
        foreach (var cell in cells.Split(' '))
        {
            var xy = cell.Split(',');
            put.Add(Put(grid, Good(1, 1), int.Parse(xy[0]), int.Parse(xy[1])));
        }
        return put;
    }

    [Fact]
    public void BlockedCellsAndEdgesDecideWhereAnItemGoes()
    {
        var grid = new GameGridInventory("010000", 3);
        Assert.Equal((3, 2), (grid.inventoryShape.width, grid.inventoryShape.height));
        Assert.Equal((0, 1, false, 0), Place(grid.TryFindOneValidInventorySlot(Good(2, 1))));
        Assert.Equal((0, 0, false, 0), Place(grid.TryFindOneValidInventorySlot(Good(1, 1))));
        Assert.False(grid.TryInventorySlot(Good(1, 1), At(Good(1, 1), 1, 0)).IsValid());
        Assert.False(grid.TryInventorySlot(Good(2, 1), At(Good(2, 1), 2, 1)).IsValid());
    }

    [Fact]
    public void AnItemTooLargeEitherWayIsRefusedBeforeAnyCellIsTried()
    {
        var grid = new GameGridInventory(2, 2);
        var rod = Good(3, 1);
        int filterCalls = 0;
        grid.mayInventoryAddItemFunc = (_, _) => { filterCalls++; return true; };
        Assert.False(grid.MayHaveValidInventorySlot(rod));
        Assert.Null(grid.TryFindOneValidInventorySlot(rod));
        Assert.Equal(0, filterCalls);
        // Turned it would fit, so it is let in.
        Assert.True(new GameGridInventory(1, 3).MayHaveValidInventorySlot(rod));
    }

    [Fact]
    public void CellsAreTriedUnmirroredFirstInOrientationsZeroThreeTwoOne()
    {
        var grid = new GameGridInventory(1, 1);
        var item = Good(1, 1);
        var tried = new List<(bool, int)>();
        item.isItemStateValidFunc = (_, _, _, shape, _) => { tried.Add((shape.flipped, shape.orientation)); return false; };

        Assert.Null(grid.TryFindOneValidInventorySlot(item));
        Assert.Equal(new[] { (false, 0), (false, 3), (false, 2), (false, 1), (true, 0), (true, 3), (true, 2), (true, 1) }, tried);

        tried.Clear();
        Assert.Null(grid.TryFindOneValidInventorySlot(item, keepOrientation: true));
        Assert.Equal(new[] { (false, 0) }, tried);
    }

    [Fact]
    public void AnItemTurnedByThePlayerIsStillTriedInOrientationZeroFirst()
    {
        var grid = new GameGridInventory(3, 3);
        var item = Good(2, 1);
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetTransform(5, 5, true, 1);
        Assert.Equal((0, 0, false, 0), Place(grid.TryFindOneValidInventorySlot(item)));
    }

    [Fact]
    public void AStackWithRoomIsTakenAheadOfFreeCells()
    {
        var grid = new GameGridInventory(3, 3);
        var resident = Put(grid, Stack(5, 6), 2, 2);
        var arriving = Stack(3, 6);

        var marker = grid.TryFindOneValidInventorySlot(arriving);
        Assert.Same(resident, marker!.targetItem);
        Assert.Same(grid, marker.inventory);
        Assert.Equal(1, marker.numTransfer);

        Assert.Equal(1, marker.TryAcceptOnce());
        Assert.Equal((6, 2), (resident.unitCount, arriving.unitCount));
        // The full stack has no room left: the rest goes onto free cells.
        var next = grid.TryFindOneValidInventorySlot(arriving);
        Assert.Null(next!.targetItem);
        Assert.Equal((0, 0, false, 0), Place(next));
        Assert.Equal(2, next.numTransfer);
    }

    [Fact]
    public void AResidentThatLetsTheSearchInAnswersForTheGridEvenWithoutRoom()
    {
        var grid = new GameGridInventory(3, 3);
        var (box, inside) = Box(2, 2);
        Put(grid, box, 0, 0);
        var bolts = Bolts(1);
        box.slotSearchPassthroughForItemFunc = (_, _, _, _) => true;

        Assert.Same(inside, grid.TryFindOneValidInventorySlot(bolts)!.inventory);

        // A resident whose search answers with no room still ends the search with that answer.
        var crate = Plank();
        var noRoom = new NoRoomInventory();
        crate.SetContentWindow(TestWindows.Holding(noRoom));
        Put(grid, crate, 1, 0);
        box.slotSearchPassthroughForItemFunc = null;
        grid.slotSearchPassthroughForItemFunc = (_, _, _, resident) => resident == crate;
        var answer = grid.TryFindOneValidInventorySlot(bolts);
        Assert.Same(noRoom, answer!.inventory);
        Assert.Equal(0, answer.numTransfer);
    }

    // Among goods without hooks, one hook is still asked, in reading order, wherever it hangs: a box's hook letting
    // the search in or the grid's (box "i"), a stack's own stacking hook (stack "i"), the good at i of six laid out
    // from the right, so that the list is out of reading order. The searched good listed itself is never asked.
    [Theory]
    [InlineData("box", 0)]
    [InlineData("box", 5)]
    [InlineData("grid", 3)]
    [InlineData("stack", 0)]
    [InlineData("stack", 5)]
    [InlineData("itself", 2)]
    public void OneHookAmongGoodsWithoutIsAskedWhereverItLies(string hook, int at)
    {
        var grid = new GameGridInventory(6, 2);
        var bolts = Bolts(1);
        var asked = new List<string>();
        GameItem? hooked = null;
        GameGridInventory? inside = null;
        for (int i = 0; i < 6; i++)
        {
            GameItem good;
            if (i != at) good = Good(1, 1);
            else if (hook is "box" or "grid") (good, inside) = Box(1, 1);
            else good = hook == "stack" ? Bolts(2) : bolts;
            if (i == at) hooked = good;
            Put(grid, good, 5 - i, 0);
        }
        // The hooks are handed the search's marker for the good and the grid.
        string Mark(string name, SlotMarker s) =>
            ReferenceEquals(s.item, bolts) && ReferenceEquals(s.inventory, grid) && ReferenceEquals(s.itemGridShape, bolts.modifiedShape)
                ? name : name + " without the marker";
        if (hook == "box") hooked!.slotSearchPassthroughForItemFunc = (_, _, s, _) => { asked.Add(Mark("box", s)); return true; };
        if (hook == "grid") grid.slotSearchPassthroughForItemFunc = (_, _, s, r) => { asked.Add(Mark("grid", s)); return r == hooked; };
        if (hook is "stack" or "itself")
            hooked!.mayStackItemFunc += (a, b) => { asked.Add("stack"); return a.identifier == b.identifier; };

        var marker = grid.TryFindOneValidInventorySlot(bolts);

        switch (hook)
        {
            case "box":
                Assert.Equal(["box"], asked);
                Assert.Same(inside, marker!.inventory);
                break;
            case "grid":
                // Asked of each resident in reading order until the box.
                Assert.Equal(Enumerable.Repeat("grid", 6 - at), asked);
                Assert.Same(inside, marker!.inventory);
                break;
            case "stack":
                Assert.Equal(["stack"], asked);
                Assert.Same(hooked, marker!.targetItem);
                break;
            default:
                Assert.Empty(asked);
                // Moving whole, it finds its own cell free.
                Assert.Null(marker!.targetItem);
                Assert.Equal((5 - at, 0, false, 0), Place(marker));
                break;
        }
    }

    [Fact]
    public void AFullContainerPassesTheSearchOnToStacksAndThenCells()
    {
        var grid = new GameGridInventory(3, 1);
        var (box, inside) = Box(1, 1);
        Put(inside, Plank(), 0, 0);
        Put(grid, box, 0, 0);
        box.slotSearchPassthroughForItemFunc = (_, _, _, _) => true;

        var pile = Put(grid, Stack(2, 10), 1, 0);
        var marker = grid.TryFindOneValidInventorySlot(Stack(1, 10));
        Assert.Same(pile, marker!.targetItem);

        Assert.Equal((2, 0, false, 0), Place(grid.TryFindOneValidInventorySlot(Plank())));
    }

    [Fact]
    public void AWholeStackFreesItsOwnCellsAndAPartDoesNot()
    {
        var grid = new GameGridInventory(2, 1);
        var stack = Put(grid, Stack(4, 10), 0, 0);

        Assert.Equal(4, grid.TryInventorySlot(stack, 4, At(stack, 0, 0)).numTransfer);
        Assert.False(grid.TryInventorySlot(stack, 2, At(stack, 0, 0)).IsValid());
        Assert.Equal(2, grid.TryInventorySlot(stack, 2, At(stack, 1, 0)).numTransfer);
    }

    [Fact]
    public void APartCannotBeSplitOntoTheRestOfItsOwnStack()
    {
        var grid = new GameGridInventory(2, 1);
        var stack = Put(grid, Stack(4, 10), 0, 0);
        // Only two may come in at a time: asked for the whole stack, only part of it would move.
        grid.maxSlotAddItemFunc = (_, _, _) => 2;

        Assert.False(grid.TryInventorySlot(stack, 4, At(stack, 0, 0)).IsValid());
        var marker = grid.TryFindOneValidInventorySlot(stack);
        Assert.Equal((1, 0, false, 0), Place(marker));
        Assert.Equal(2, marker!.numTransfer);

        // A marker for the whole stack on its own cells, carried out for part of it, moves nothing.
        grid.maxSlotAddItemFunc = null;
        var whole = grid.TryInventorySlot(stack, 4, At(stack, 0, 0));
        Assert.Equal(4, whole.numTransfer);
        Assert.Equal(0, whole.TryAcceptOnce(1));
        Assert.Equal(new[] { stack }, grid.items);
        Assert.Equal(4, stack.unitCount);
    }

    [Fact]
    public void ASearchLeavesTheItemsInReadingOrderAndTheCentredSearchInColumnOrder()
    {
        var grid = new GameGridInventory(3, 3);
        var c = Put(grid, Good(1, 1), 0, 2);
        var b = Put(grid, Good(1, 1), 2, 0);
        var a = Put(grid, Good(1, 1), 0, 0);
        var d = Put(grid, Good(1, 1), 1, 1);

        grid.TryFindOneValidInventorySlot(Good(1, 1));
        Assert.Equal(new[] { a, b, d, c }, grid.items);
        Assert.Equal(new GraphNodeStorage[] { a, b, d, c }, grid.children);

        grid.TryFindOneValidInventorySlot_TopMiddle(Good(1, 1));
        Assert.Equal(new[] { a, c, d, b }, grid.childItems);
    }

    public static TheoryData<int, int, (int, int)[]> CentredOrders => new()
    {
        // From the centre outwards; never above-right or below-left of it.
        { 5, 3, [(2, 1), (1, 1), (3, 1), (0, 1), (4, 1), (2, 0), (2, 2), (1, 0), (3, 2), (0, 0), (4, 2)] },
        // An odd spare width: the last column is never a start.
        { 4, 1, [(1, 0), (0, 0), (2, 0)] },
        { 1, 1, [(0, 0)] },
    };

    [Theory]
    [MemberData(nameof(CentredOrders))]
    public void TheCentredSearchTriesItsOwnPattern(int width, int height, (int, int)[] expected)
    {
        var grid = new GameGridInventory(width, height);
        var item = Good(1, 1);
        var tried = new List<(int, int)>();
        item.isItemStateValidFunc = (_, _, _, shape, _) =>
        {
            if (!shape.flipped && shape.orientation == 0) tried.Add((shape.minX, shape.minY));
            return false;
        };
        Assert.Null(grid.TryFindOneValidInventorySlot_TopMiddle(item));
        Assert.Equal(expected, tried);
    }

    [Fact]
    public void TheCentredSearchPlacesAnItemInTheMiddle()
    {
        var grid = new GameGridInventory(6, 4);
        Assert.Equal((2, 1, false, 0), Place(grid.TryFindOneValidInventorySlot_TopMiddle(Good(2, 2))));
        // Wider than the grid by one: the start is the left edge, and turned it fits.
        Assert.Equal((0, 0, false, 3), Place(new GameGridInventory(1, 2).TryFindOneValidInventorySlot_TopMiddle(Good(2, 1))));
        // Wider by two: skipped in every orientation.
        Assert.Null(new GameGridInventory(1, 3).TryFindOneValidInventorySlot_TopMiddle(Good(3, 1)));
    }

    [Theory]
    // The centre of a 2 by 2 picture, in the grid's frame (rows at negative y), to the top-left cell.
    [InlineData(24, -24, 0, 0)]
    [InlineData(40, -40, 2, 2)]
    [InlineData(56, -24, 2, 0)]
    [InlineData(25, -25, 1, 1)]
    [InlineData(16, -16, 0, 0)]
    public void ADroppedPictureSnapsToTheNearestCellsAHalfGoingToTheEvenOne(float px, float py, int x, int y)
    {
        var grid = new GameGridInventory(4, 4);
        grid.handler.surfaceRect.AnchoredPosition = new Vector2(100, -30);
        var item = Good(2, 2);
        var world = grid.handler.Transform.TransformPoint(new Vector3(px, py, 0));
        Assert.Equal(new Vector2(px, py), grid.GetLocalPosition(new Vector2(world.X, world.Y)));

        var marker = grid.TryInventorySlot(item, 1, new Vector2(world.X, world.Y), null, null);
        Assert.Equal((x, y, false, 0), Place(marker));
        Assert.True(marker.IsValid());
    }

    [Fact]
    public void AnItemReachingPastAnEdgeOrOntoAnotherIsRefused()
    {
        var grid = new GameGridInventory(3, 2);
        Put(grid, Good(1, 1), 1, 1);
        var item = Good(2, 1);
        Assert.False(grid.TryInventorySlot(item, At(item, 2, 0)).IsValid());
        Assert.False(grid.TryInventorySlot(item, At(item, -1, 0)).IsValid());
        Assert.False(grid.TryInventorySlot(item, At(item, 0, 1)).IsValid());
        Assert.True(grid.TryInventorySlot(item, At(item, 1, 0)).IsValid());
    }

    [Fact]
    public void OnlyItemsSharingAnEdgeAreAdjacent()
    {
        var grid = new GameGridInventory(4, 4);
        var a = Put(grid, Good(2, 1), 0, 0);
        var right = Put(grid, Good(1, 1), 2, 0);
        var below = Put(grid, Good(1, 1), 1, 1);
        var diagonal = Put(grid, Good(1, 1), 3, 1);
        var outsider = Good(1, 1);

        SlotMarker M(GameItem i) => grid.GetIncompleteItemInventorySlot(i);
        Assert.True(grid.IsAdjacent(M(a), M(right)));
        Assert.True(grid.IsAdjacent(M(below), M(a)));
        Assert.False(grid.IsAdjacent(M(right), M(diagonal)));
        Assert.False(grid.IsAdjacent(M(a), M(diagonal)));
        Assert.False(grid.IsAdjacent(M(below), M(right)));
        Assert.False(grid.IsAdjacent(M(a), new SlotMarker { item = outsider }));
        // A shape two cells wide overlaps its own copy shifted by one, so it counts itself.
        Assert.Equal(new[] { a, right, below }, a.FindAdjacentType<GameItem>());
        Assert.Equal(new[] { a }, right.FindAdjacentType<GameItem>());
    }

    [Fact]
    public void AcceptAndExpelRunEveryPhaseAndLinkTheItem()
    {
        var grid = new GameGridInventory(2, 2);
        var item = Good(1, 1);
        var log = new List<string>();
        string Seen(GameItem i, SlotMarker s) => (grid.items.Contains(i) ? "listed " : "unlisted ") + s.index;
        grid.onSlotAddItemFunc = (i, _, s) => log.Add("add " + Seen(i, s));
        item.onSlotAddItemFunc += (i, _, s) => log.Add("item add " + Seen(i, s));
        grid.onSlotAddItemEndFunc = (i, _, s) => log.Add("add end " + Seen(i, s));
        grid.onSlotAddItemLateFunc = (i, _, s) => log.Add("add late " + Seen(i, s));
        item.onSlotRemoveItemFunc = (i, _, s) => log.Add("item remove " + Seen(i, s));
        grid.onSlotRemoveItemFunc = (i, _, s) => log.Add("remove " + Seen(i, s));
        grid.onSlotRemoveItemEndFunc = (i, _, s) => log.Add("remove end " + Seen(i, s));
        grid.onSlotRemoveItemLateFunc = (i, _, s) => log.Add("remove late " + Seen(i, s));

        Assert.True(grid.UncheckedAccept(item));
        Assert.Same(grid, item.parentInventory);
        Assert.False(grid.UncheckedAccept(item));
        Assert.True(grid.Expel(item));
        Assert.Null(item.parentInventory);
        Assert.False(grid.Expel(item));
        Assert.Equal(new[]
        {
            "add unlisted -1", "item add listed 0", "add end listed 0", "add late listed 0",
            "item remove listed 0", "remove listed 0", "remove end unlisted -1", "remove late unlisted -1",
        }, log);
    }

    [Fact]
    public void AnItemLyingElsewhereIsNotAcceptedAndNoHookRuns()
    {
        var grid = new GameGridInventory(2, 2);
        var other = new GameGridInventory(2, 2);
        var item = Put(other, Good(1, 1), 0, 0);
        int hooks = 0;
        grid.onSlotAddItemFunc = (_, _, _) => hooks++;
        Assert.False(grid.UncheckedAccept(item));
        Assert.Equal(0, hooks);
        Assert.Same(other, item.parentInventory);
    }

    [Fact]
    public void AContainerCannotGoIntoItselfNorTheOwnersGoodsIntoAClientsContainer()
    {
        var (box, inside) = Box(3, 3);
        Assert.False(inside.MayHaveValidInventorySlot(box));
        Assert.Null(inside.TryFindOneValidInventorySlot(box));
        // Lying on a shelf, the box is still above its inside; a good lying inside may move within it.
        var shelf = new GameGridInventory(4, 4);
        Put(shelf, box, 0, 0);
        Assert.False(inside.MayHaveValidInventorySlot(box));
        var lying = Put(inside, Good(1, 1), 0, 0);
        Assert.True(inside.MayHaveValidInventorySlot(lying));

        GeneralHelper.SetItemOwned(box, false);
        var mine = Good(1, 1);
        var theirs = DirectoryMaster.Item(HookGoodsDirectory.Plank, isOwned: false);
        Assert.False(inside.MayHaveValidInventorySlot(mine));
        Assert.True(inside.MayHaveValidInventorySlot(theirs));
        Assert.True(new GameGridInventory(1, 1).MayHaveValidInventorySlot(mine));
    }

    [Fact]
    public void ALockedGridRefusesEveryPlacement()
    {
        var grid = new GameGridInventory(2, 2);
        grid.LockInv();
        Assert.Null(grid.TryFindOneValidInventorySlot(Good(1, 1)));
        Assert.False(grid.TryInventorySlot(Good(1, 1), null).IsValid());
    }

    [Fact]
    public void ANewShapeMovesNoItemButTheItemNoLongerFitsWhereItLies()
    {
        var grid = new GameGridInventory(3, 1);
        var item = Put(grid, Good(1, 1), 2, 0);
        Assert.True(grid.CheckInventorySlotStillValid(item, null, null));

        Assert.Same(grid, grid.SetShape(2, 1));
        Assert.Equal((2, 0, false, 0), Place(grid.GetIncompleteItemInventorySlot(item)));
        Assert.False(grid.CheckInventorySlotStillValid(item, null, null));
        Assert.True(grid.CheckInventorySlotStillValid(item, At(item, 1, 0), null));

        grid.SetShape("01", 2);
        Assert.True(grid.renderDynamicBackground);
        Assert.False(grid.CheckInventorySlotStillValid(item, At(item, 1, 0), null));
    }

    [Fact]
    public void AFormationTestIgnoresTheMovingItemsAndAsksNoAdmission()
    {
        var grid = new GameGridInventory(2, 1);
        var a = Put(grid, Good(1, 1), 0, 0);
        var b = Put(grid, Good(1, 1), 1, 0);
        grid.LockInv();
        Assert.False(grid.CheckShapePlacement(a, At(a, 1, 0), null));
        Assert.True(grid.CheckShapePlacement(a, At(a, 1, 0), new List<GameItem> { b }));
        Assert.False(grid.CheckShapePlacement(a, At(a, 2, 0), new List<GameItem> { b }));
        Assert.False(grid.CheckShapePlacement(null, At(a, 0, 0), null));
        Assert.True(grid.SupportsGroupPlacement());
    }

    [Fact]
    public void AMarkerOfALyingItemCarriesItsListPosition()
    {
        var grid = new GameGridInventory(2, 1);
        Put(grid, Good(1, 1), 1, 0);
        var second = Put(grid, Good(1, 1), 0, 0);
        Assert.Equal(1, grid.GetIncompleteItemInventorySlot(second).index);
        Assert.Equal(-1, grid.GetIncompleteItemInventorySlot(Good(1, 1)).index);
    }

    [Fact]
    public void TheGridMeasuresItsCellsAndLaysItsFrameOutsideThem()
    {
        var grid = new GameGridInventory(4, 3);
        Assert.Equal((64, 48), (grid.widthPixels, grid.heightPixels));
        Assert.Equal(new Vector2(66, 50), grid.insideBorder.surfaceRect.SizeDelta);
        Assert.Equal(new Vector2(-1, 1), grid.insideBorder.surfaceRect.AnchoredPosition);
        Assert.Equal(new Vector2(64, 48), grid.background.surfaceRect.SizeDelta);
        Assert.Same(grid.handler, grid.inner.parent);
        Assert.False(grid.canResize);
    }

    /// <summary>Every place in the search's own order, each tried in full: the first that takes anything.</summary>
    static SlotMarker? EveryPlaceInOrder(GameGridInventory grid, GameItem item, int n, bool keepOrientation)
    {
        var trial = new GridShapeBuilder(item.modifiedShape);
        foreach (bool flip in new[] { false, true })
        foreach (int orientation in new[] { 0, 3, 2, 1 })
        {
            for (int y = 0; y < grid.inventoryShape.height; y++)
            for (int x = 0; x < grid.inventoryShape.width; x++)
            {
                trial.SetTransform(x, y, flip, orientation);
                var marker = grid.TryInventorySlot(item, n, trial);
                if (marker.numTransfer > 0) return marker;
            }
            if (keepOrientation) return null;
        }
        return null;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TheSearchFindsThePlaceThatTryingEveryPlaceInOrderFinds(int seed, bool keepOrientation)
    {
        var random = new Random(seed);
        string[] shapes = ["1", "11", "111", "110011", "101111", "010111", "11111111", "1001"];
        GridShapeBuilder Shape() => new GridShapeBuilder().SetData(shapes[random.Next(shapes.Length)], 1 + random.Next(3));
        for (int round = 0; round < 40; round++)
        {
            int width = 2 + random.Next(9), height = 1 + random.Next(6);
            var cells = new string(Enumerable.Range(0, width * height).Select(_ => random.Next(7) == 0 ? '1' : '0').ToArray());
            var grid = new GameGridInventory(cells, width);
            // Goods laid anywhere, on one another, on blocked cells and past the edges.
            for (int k = random.Next(6); k > 0; k--)
            {
                var lying = Plank();
                lying.SetShape(Shape());
                Put(grid, lying, random.Next(-1, width), random.Next(-1, height), random.Next(2) == 0, random.Next(4));
            }
            var item = Stack(1 + random.Next(3), 10);
            item.SetShape(Shape());
            if (random.Next(3) == 0)
            {
                Put(grid, item, random.Next(width), random.Next(height), random.Next(2) == 0, random.Next(4));
                // Only one may leave at a time, so the rest keeps its cells taken.
                if (random.Next(2) == 0) grid.maxSlotRemoveItemFunc = (_, _, _) => 1;
            }
            // A rule of its own refuses the left column, so that places the cells allow are still refused.
            if (random.Next(2) == 0) item.isItemStateValidFunc = (_, _, _, shape, _) => shape.minX > 0;

            var expected = EveryPlaceInOrder(grid, item, item.MaxNumRemove(), keepOrientation);
            var found = grid.TryFindOneValidInventorySlot(item, keepOrientation);
            Assert.Equal(expected?.numTransfer, found?.numTransfer);
            if (expected != null) Assert.Equal(Place(expected), Place(found));
        }
    }

    [Fact]
    public void AHeldOwnerIsWorkedOutOnceTheLastOfARunOfGoodsHasLeft()
    {
        var (box, inside) = Box(3, 1);
        int width = box.modifiedShape.width;
        var plain = Put(inside, Good(1, 1), 0, 0);
        // A part that adds a cell to the right of its owner.
        var part = Put(inside, Good(1, 1), 1, 0);
        part.parentItemShapeModifierForItemFunc = (_, _, _, _, _, owner) => Block(1, 1, owner.shape.width, 0);
        box.ValidateShapeState();
        Assert.Equal(width + 1, box.modifiedShape.width);

        using (inside.HoldOwner())
        {
            using (inside.HoldOwner()) Assert.True(inside.Expel(part));
            Assert.True(inside.Expel(plain));
            // Held: the owner still has the cell of the part gone.
            Assert.Equal(width + 1, box.modifiedShape.width);
        }
        Assert.Equal(width, box.modifiedShape.width);
        Assert.Empty(inside.items);
    }

    [Theory]
    [InlineData("01a0", 2)]
    [InlineData("0 10", 2)]
    public void AShapeOfAnythingButDigitsIsRefused(string shape, int width)
    {
        Assert.Throws<ArgumentException>(() => new GameGridInventory(shape, width));
    }

    // The grid takes goods out last first without a search while it knows each is listed once; a good listed a
    // second time from outside, at the end, must still leave by its first entry, also after a search put the list
    // in order.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGoodListedTwiceFromOutsideLeavesByItsFirstEntry(bool searchedFirst)
    {
        var grid = new GameGridInventory(4, 4);
        var a = Put(grid, Good(1, 1), 2, 0);
        var b = Put(grid, Good(1, 1), 0, 0);
        var c = Put(grid, Good(1, 1), 1, 0);
        if (searchedFirst)
        {
            grid.TryFindOneValidInventorySlot(Good(1, 1));
            Assert.Equal([b, c, a], grid.items);
        }
        var last = grid.items[^1];
        Assert.True(grid.Expel(last));
        var kept = grid.items.ToList();

        grid.items.Add(kept[0]);
        Assert.True(grid.Expel(kept[0]));
        Assert.Equal([kept[1], kept[0]], grid.items);
        Put(grid, last, 3, 3);
        Assert.True(grid.Expel(last));
        Assert.Equal([kept[1], kept[0]], grid.items);
    }

    // A new base shape asks each inventory below a good whether it holds anything, without listing what: the answer
    // follows what the grid or slot holds as goods come and go.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhetherAnInventoryHoldsAnyItemFollowsWhatItLists(bool slot)
    {
        GameInventory inventory = slot ? new GameSlotInventory() : new GameGridInventory(4, 4);
        var first = Good(1, 1);
        var second = Good(1, 1);
        Assert.False(inventory.HoldsAnyItem);
        Assert.Equal(1, inventory.TryFindOneValidInventorySlot(first)!.TryAcceptOnce());
        Assert.True(inventory.HoldsAnyItem);
        if (!slot) Assert.Equal(1, inventory.TryFindOneValidInventorySlot(second)!.TryAcceptOnce());
        Assert.True(inventory.Expel(first));
        Assert.Equal(inventory.childItems.Count > 0, inventory.HoldsAnyItem);
        Assert.Equal(!slot, inventory.HoldsAnyItem);
        if (!slot) Assert.True(inventory.Expel(second));
        Assert.False(inventory.HoldsAnyItem);
    }
}
