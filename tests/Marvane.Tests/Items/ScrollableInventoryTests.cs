/*
 * Checks a grid inventory that shows a window of rows over a taller list: its pixel layout, its
 * scrolling by wheel, bar and button, the placing, stacking and bulk adding of goods, and its
 * highlights. The tests share a few helpers that build lists, read positions and turn points of
 * the list's frame into pointer events. Scrolling is counted in whole rows of 16 pixels, and its
 * range is the scrolled height less the shown height. Screen points depend on a set screen size
 * and a shown window, so tests that use them do both first.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Items;

public class ScrollableInventoryTests : GridTestBase
{
    /// <summary>
    /// The default of 400 rows is far more than the tests show at once, so the last row does not
    /// cap the scroll range unless a test passes a smaller height.
    /// </summary>
    static GameGridScrollableInventory List(int width, int shownRows, int height = 400) => new(width, shownRows, height);

    static (int x, int y) At(GameItem item) => (item.modifiedShape.minX, item.modifiedShape.minY);

    static Vector2 Position(TreeNodeRender node) => node.surfaceRect.AnchoredPosition;
    static Vector2 Size(TreeNodeRender node) => node.surfaceRect.SizeDelta;

    /// <summary>The screen point of a point given in the list's own frame (y up from its top edge).</summary>
    static Vector2 Screen(GameGridScrollableInventory list, float x, float y)
    {
        // With y pointing up from the top edge, a point inside the list has a negative y: 100
        // pixels down the bar is y = -100.
        var p = list.handler.Transform.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    static PointerEventData Pointer(Vector2 at) => new(null!) { Position = at };

    /// <summary>
    /// Offers the event to the handlers in order and stops at the first that returns true, so a
    /// handler behind one that consumes the event is not run.
    /// </summary>
    static void Fire(List<Func<PointerEventData, bool>> handlers, PointerEventData e)
    {
        foreach (var h in handlers)
            if (h(e)) return;
    }

    // ---- layout ----

    [Fact]
    public void AnEmptyListOfTwelveRowsScrollsSixAndItsButtonTakesTwoThirdsOfTheBar()
    {
        var list = List(8, 12);
        // The width is 8 columns of 16 pixels plus 11 more, 139 in all; the height is 12 rows of
        // 16, which is 192.
        Assert.Equal((139, 192), (list.widthPixels, list.heightPixels));
        Assert.Equal(12, list.GetVisibleHeight());
        // An empty list still scrolls half a screen past the shown rows: 12 + 6 = 18, a range of 6
        // rows.
        Assert.Equal(18, list.GetMinVisibleHeight());
        // The button's share of the bar is shown rows over scrolled rows: 12 / 18 of the 190
        // pixels left between one-pixel margins is 126.67, rounded to 127.
        Assert.Equal(new Vector2(6, 127), Size(list.scrollButton));
        Assert.Equal(new Vector2(132, -1), Position(list.scrollButton));
        Assert.Equal(new Vector2(8, 192), Size(list.scrollBar));
        Assert.Equal(new Vector2(131, 0), Position(list.scrollBar));
        Assert.Equal(new Vector2(128, 192), Size(list.innerMask));
        Assert.Equal(new Vector2(128, 192), Size(list.background));
        Assert.Equal((new Vector2(130, 194), new Vector2(-1, 1)), (Size(list.insideBorder), Position(list.insideBorder)));
        Assert.NotNull(list.innerMask.mask);
        Assert.Same(list.innerMask, list.inner.parent);
        Assert.Same(list.inner, list.highlightNode.parent);
    }

    /// <summary>
    /// The rows to show end below the lowest item, are at least one screen, gain half a screen and
    /// are then capped by the list's height. An item on row 20 ends at 21, and 21 + 6 = 27; one on
    /// row 19 of a 20-row list would give 26 and is cut to 20.
    /// </summary>
    [Theory]
    // Down to row 5: still one screen, and half a screen more.
    [InlineData(400, 5, 18)]
    [InlineData(400, 20, 27)]
    // Never past the last row.
    [InlineData(20, 19, 20)]
    [InlineData(12, 0, 12)]
    public void TheScrolledHeightReachesHalfAScreenPastTheLowestItemButNeverPastTheLastRow(int height, int lowestRow, int rows)
    {
        var list = List(8, 12, height);
        list.UncheckedAccept(Placed(Good(1, 1), 0, lowestRow));
        Assert.Equal(rows, list.GetMinVisibleHeight());
    }

    static GameItem Placed(GameItem item, int x, int y)
    {
        // The item gets its own copy of the shape with the position already set, because the
        // unchecked accept that follows takes the place the item carries and does not search for
        // one.
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
        return item;
    }

    /// <summary>
    /// Offered heights round up to the next multiple of 16, with one row as the least: 100 becomes
    /// 7 rows or 112, 96 stays, and zero or a negative height gives 16.
    /// </summary>
    [Theory]
    [InlineData(100, 112)]
    [InlineData(96, 96)]
    [InlineData(0, 16)]
    [InlineData(-5, 16)]
    public void TheShownHeightIsAWholeNumberOfRows(int offered, int height)
    {
        var list = List(3, 4);
        list.ResizePixels(1000, offered);
        Assert.Equal(height, list.heightPixels);
        // The offered width of 1000 has no effect, since the width follows from the three columns
        // alone: 48 + 11 = 59.
        Assert.Equal(16 * 3 + 11, list.widthPixels);
    }

    [Fact]
    public void AListShorterThanItsWindowStaysAtItsFirstRowWithTheButtonAtTheTop()
    {
        var list = List(2, 12, height: 4);
        Assert.Equal(4, list.GetMinVisibleHeight());
        // The scroll is written directly, past the range, so that Validate has something to pull
        // back. With 4 rows in a window of 12 the difference is negative, and the scroll must end
        // at 0 rather than below it.
        list.currentScroll = 3;
        list.Validate();
        Assert.Equal(0, list.currentScroll);
        // The share must also come out as 0 here, where there is no range to divide by.
        Assert.Equal(0, list.GetScroll());
        Assert.Equal(-1, Position(list.scrollButton).Y);
        list.SetScroll(1);
        Assert.Equal(0, list.currentScroll);
    }

    // ---- scrolling ----

    [Fact]
    public void TheWheelScrollsOneRowAtATimeWithinTheRange()
    {
        var list = List(8, 12);
        for (int turn = 1; turn <= 8; turn++)
        {
            // A negative wheel value moves down the list. The loop turns eight times against a
            // range of six, so the last two turns test the clamp.
            list.Scroll(new Vector2(0, -1));
            Assert.Equal(Math.Min(turn, 6), list.currentScroll);
        }
        // The content moves up as the list scrolls down: 6 rows of 16 pixels give a positive y of
        // 96.
        Assert.Equal(new Vector2(0, 96), Position(list.inner));
        // The button has travelled to the bottom of the bar.
        Assert.Equal(-(190 - 127) - 1, Position(list.scrollButton).Y);
        // Only the sign of the wheel value counts: 2.5 still moves a single row, from 6 to 5.
        list.Scroll(new Vector2(0, 2.5f));
        Assert.Equal(5, list.currentScroll);
        // The sideways part of the wheel is not a number here, and it must not disturb the row
        // when the vertical part is zero.
        list.Scroll(new Vector2(float.NaN, 0));
        Assert.Equal(5, list.currentScroll);
        for (int turn = 0; turn < 10; turn++) list.Scroll(new Vector2(0, 1));
        Assert.Equal(0, list.currentScroll);
    }

    /// <summary>
    /// The share is multiplied by the range of 5 and rounded, with halves going to the even row:
    /// 0.5 gives 2.5 and row 2, 0.7 gives 3.5 and row 4, 0.1 gives 0.5 and row 0. Shares outside 0
    /// to 1 end at the first or last row.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(0.7f, 4)]
    [InlineData(0.1f, 0)]
    [InlineData(2f, 5)]
    [InlineData(-1f, 0)]
    public void SetScrollGoesToTheNearestRowHalvesToEven(float share, int row)
    {
        var list = List(4, 10);
        // An empty list showing 10 rows scrolls over 15, and the expected rows in the data rest on
        // this range of 5.
        Assert.Equal(5, list.GetMinVisibleHeight() - list.GetVisibleHeight());
        list.SetScroll(share);
        Assert.Equal(row, list.currentScroll);
        Assert.Equal(row / 5f, list.GetScroll());
    }

    [Fact]
    public void PressingTheBarCentresTheButtonThereAndDraggingTheButtonKeepsItsHold()
    {
        // The name is written in full because the helper method Screen of this class hides the
        // engine's type of that name.
        Marvane.Engine.Screen.SetSize(320, 320);
        var list = List(8, 12);
        TestWindows.Holding(list).Show();

        // Half the button's 127 rows above the pointer, and the scroll from where the button came to lie.
        Fire(list.scrollBar.eventHandler!.mouseDownFunc, Pointer(Screen(list, 135, -100)));
        // Half of 127 in whole pixels is 63, so the button's top would lie at -100 + 63 = -37,
        // which is 36 below its resting place at -1. Of the 63 pixels of travel that is 3.43 rows,
        // rounded to 3.
        Assert.Equal((int)MathF.Round(36f / 63 * 6, MidpointRounding.ToEven), list.currentScroll);

        list.SetScroll(0);
        Fire(list.scrollButton.eventHandler!.mouseDownFunc, Pointer(Screen(list, 135, -10)));
        // The hold is the pointer's y less the button's top: -10 - (-1) = -9. Dragging subtracts
        // it again, so a pointer at -50 puts the top at -41, 40 pixels down, or row 4 after
        // rounding 3.81.
        Assert.Equal(-9, list.savedBarRelativePosition);
        Fire(list.scrollButton.eventHandler.mouseDragFunc, Pointer(Screen(list, 135, -50)));
        Assert.Equal((int)MathF.Round(40f / 63 * 6, MidpointRounding.ToEven), list.currentScroll);
        // Dragged far past the end, the button stops at the bottom.
        Fire(list.scrollButton.eventHandler.mouseDragFunc, Pointer(Screen(list, 135, -1000)));
        Assert.Equal(6, list.currentScroll);
        // The button's own share is checked beside the row, since the drag is clamped in pixels
        // and the row is derived from it.
        Assert.Equal(1f, list.GetButtonScroll());
    }

    [Fact]
    public void TheBackgroundRaisesItsWindowOnAPressAndLetsTheWheelThrough()
    {
        var list = List(2, 2);
        var window = TestWindows.Holding(list);
        window.Show();
        // A second window shown later takes the higher focus stamp, so the comparison below can
        // only hold if the press raised the first window.
        var other = new PixelWindow(true, null).Show();
        var events = list.background.eventHandler!;
        Assert.Contains(events.mouseDownFunc, h => h(Pointer(Vector2.Zero)));
        Assert.True(window.focusStamp > other.focusStamp);
        var wheel = new PointerEventData(null!) { ScrollDelta = new Vector2(0, -1) };
        // Looking for a handler that returns true runs them all when none does, so this line also
        // performs the scroll checked next. The wheel event stays unconsumed although the list has
        // moved.
        Assert.DoesNotContain(events.mouseScrollFunc, h => h(wheel));
        Assert.Equal(1, list.currentScroll);
    }

    [Fact]
    public void ADroppedPictureLandsOnTheRowsScrolledPast()
    {
        Marvane.Engine.Screen.SetSize(320, 320);
        var list = List(4, 3);
        TestWindows.Holding(list).Show();
        list.Scroll(new Vector2(0, -1));
        // The point lies in column 1 (24 / 16) and in the first shown row. One row is scrolled
        // past, so the shape must land on row 1 of the list, not row 0.
        var shape = list.GetGridPosition(Screen(list, 24, -8), Block(1, 1));
        Assert.Equal((1, 1), (shape.minX, shape.minY));
    }

    // ---- adding and placing ----

    [Fact]
    public void TheSearchFillsEveryRowShownOrNot()
    {
        // Only one of the three rows is shown, so four of the six goods must find places outside
        // the window.
        var list = List(2, 1, height: 3);
        var goods = new List<GameItem>();
        for (int i = 0; i < 6; i++)
        {
            var good = Good(1, 1);
            var marker = list.TryFindOneValidInventorySlot(good);
            // Accepting the marker is what occupies the cell; without it the next search would
            // find the same place again.
            Assert.Equal(1, marker!.TryAcceptOnce());
            goods.Add(good);
        }
        Assert.Equal(new[] { (0, 0), (1, 0), (0, 1), (1, 1), (0, 2), (1, 2) }, goods.Select(At));
        Assert.Null(list.TryFindOneValidInventorySlot(Good(1, 1)));
        // Too long unturned but fits turned; too large either way.
        Assert.True(list.MayHaveValidInventorySlot(Good(3, 1)));
        // The check above succeeds on a full list, so it judges by size and not by free cells.
        // Here a length of 3 exceeds both the 2 columns and the 2 rows, so turning does not help.
        Assert.False(List(2, 1, height: 2).MayHaveValidInventorySlot(Good(3, 1)));
        Assert.True(list.SupportsGroupPlacement());
    }

    [Fact]
    public void AddingAndRemovingRunTheHooksInOrderButNoLatePhase()
    {
        var list = List(3, 3);
        var calls = new List<string>();
        list.onSlotAddItemFunc = (_, _, s) => calls.Add("add " + s.index);
        list.onSlotAddItemEndFunc = (_, _, s) => calls.Add("add end " + s.index);
        list.onSlotAddItemLateFunc = (_, _, _) => calls.Add("add late");
        list.onSlotRemoveItemFunc = (_, _, s) => calls.Add("remove " + s.index);
        list.onSlotRemoveItemEndFunc = (_, _, s) => calls.Add("remove end " + s.index);
        list.onSlotRemoveItemLateFunc = (_, _, _) => calls.Add("remove late");
        var good = Good(1, 1);
        good.onSlotAddItemFunc += (_, _, s) => calls.Add("item add " + s.index);
        good.onSlotRemoveItemFunc = (_, _, s) => calls.Add("item remove " + s.index);

        Assert.True(list.UncheckedAccept(good));
        Assert.False(list.UncheckedAccept(good));
        Assert.Same(list, good.parentInventory);
        Assert.True(((PixelElement)good).IsRenderingChildOf(list));
        Assert.True(list.Expel(good));
        Assert.False(list.Expel(good));
        Assert.Null(good.parentInventory);
        // The index is -1 while the item is not listed: before it is added and after it is gone.
        // The list's hook comes first on adding, the item's first on removing. The refused second
        // accept and second expel leave no entry.
        Assert.Equal(new[] { "add -1", "item add 0", "add end 0", "item remove 0", "remove 0", "remove end -1" }, calls);
    }

    [Fact]
    public void AlwaysStackingMergesIntoALyingStackBeyondItsSizeWithoutAnyAddHook()
    {
        var list = List(3, 3);
        var lying = Stack(8, 10);
        Assert.True(list.UncheckedAccept(lying));
        // Set only after the first stack lies in the list, as is the counting hook, so that the
        // count covers just the later arrivals.
        list.alwaysStack = true;
        Assert.False(list.SupportsGroupPlacement());
        int adds = 0;
        list.onSlotAddItemFunc = (_, _, _) => adds++;
        var arriving = Stack(7, 10);

        // The accept reports success although the arriving stack is not listed: its 7 units go
        // into the lying 8, making 15 in a stack sized for 10, and it is left empty without a
        // parent.
        Assert.True(list.UncheckedAccept(arriving));
        Assert.Equal(15, lying.unitCount);
        Assert.Equal(0, arriving.unitCount);
        Assert.Null(arriving.parentInventory);
        Assert.Equal(new[] { lying }, list.items);
        Assert.Equal(0, adds);
        // Something that may not stack is listed as usual.
        Assert.True(list.UncheckedAccept(Plank()));
        Assert.Equal(2, list.items.Count);
        Assert.Equal(1, adds);
    }

    [Fact]
    public void TheBulkAddPacksTheSmallestFirstRowByRow()
    {
        var list = List(3, 4);
        var wide = Good(2, 1);
        var small = Good(1, 1);
        var square = Good(2, 2);
        // Given in the order 2, 1 and 4 cells, they are placed as 1, 2 and 4. The first two fill
        // the three columns of row 0, so the square begins on row 1.
        list.AddFastUnchecked([wide, small, square]);
        Assert.Equal((0, 0), At(small));
        Assert.Equal((1, 0), At(wide));
        Assert.Equal((0, 1), At(square));
        Assert.All(new[] { wide, small, square }, g => Assert.Same(list, g.parentInventory));
        Assert.All(list.items, g => Assert.Equal((false, 0), (g.modifiedShape.flipped, g.modifiedShape.orientation)));
    }

    [Fact]
    public void TheBulkAddMergesOnlyWithWhatLayHereAndDestroysWhatMerged()
    {
        var list = List(4, 4);
        var lying = Stack(2, 10);
        list.UncheckedAccept(lying);
        var first = Stack(3, 10);
        var second = Stack(4, 10);
        list.AddFastUnchecked([first, second]);
        // Both arrivals join the stack that was there before the call: 2 + 3 + 4 = 9. The emptied
        // items are destroyed, unlike after a single accept, where the test above only finds them
        // without a parent.
        Assert.Equal(9, lying.unitCount);
        Assert.True(((GameItemElement)first).IsDestroyed());
        Assert.True(((GameItemElement)second).IsDestroyed());

        // Nothing of the kind lies here: goods of one bulk add stay apart, even when the list always stacks.
        var other = List(4, 4);
        other.alwaysStack = true;
        var a = Stack(3, 10);
        var b = Stack(4, 10);
        other.AddFastUnchecked([a, b]);
        Assert.Equal(new[] { a, b }, other.items);
        Assert.Equal((3, 4), (a.unitCount, b.unitCount));
        Assert.Equal(new[] { (0, 0), (1, 0) }, other.items.Select(At));
    }

    [Fact]
    public void AnItemWiderThanTheListIsLeftOutWithAWarning()
    {
        var list = List(8, 4);
        var rod = Good(9, 1);
        var pill = Good(1, 1);
        // Clearing the log first lets the check for a single warning count only what this bulk add
        // writes.
        log.Messages.Clear();
        list.AddFastUnchecked([rod, pill]);
        Assert.Equal("Trying to fast add GameItem plank in ScrollableInventory when the item is wider than the inventory, ignoring item...",
            Assert.Single(log.Warnings));
        Assert.Null(rod.parentInventory);
        // The item left out is still whole and without a parent, so it remains the caller's to
        // place; the pill after it is added as usual.
        Assert.False(((GameItemElement)rod).IsDestroyed());
        Assert.Same(list, pill.parentInventory);
    }

    [Fact]
    public void WhenTheRowsRunOutTheRestStaysUnplacedWithAWarning()
    {
        var list = List(2, 1, height: 2);
        // Each good fills a whole row, so two fit and the third is left over. The test counts the
        // one without a parent instead of naming it.
        var goods = Enumerable.Range(0, 3).Select(_ => Good(2, 1)).ToList();
        log.Messages.Clear();
        list.AddFastUnchecked(goods);
        Assert.Equal("AddFast in ScrollableInventory ran out of space, ignoring remaining items...", Assert.Single(log.Warnings));
        Assert.Equal(2, list.items.Count);
        Assert.Equal(1, goods.Count(g => g.parentInventory == null));
    }

    [Fact]
    public void TheBulkAddRefusesAListWithAPlacedOrRepeatedItemBeforeMovingAnything()
    {
        var list = List(4, 4);
        var lying = Stack(2, 10);
        list.UncheckedAccept(lying);
        var grid = new GameGridInventory(2, 2);
        var elsewhere = Put(grid, Good(1, 1), 0, 0);
        var loose = Stack(3, 10);
        Assert.Throws<ArgumentException>(() => list.AddFastUnchecked([loose, elsewhere]));
        Assert.Throws<ArgumentException>(() => list.AddFastUnchecked([loose, loose]));
        // The loose stack comes first in both lists and could have merged into the lying one.
        // Unchanged counts of 2 and 3 show that the whole list is checked before the first merge.
        Assert.Equal((2, 3), (lying.unitCount, loose.unitCount));
        Assert.Same(grid, elsewhere.parentInventory);
    }

    [Fact]
    public void AFastStackTakesTheFirstListedStackItMayJoin()
    {
        var list = List(4, 2);
        var plank = Plank();
        var bolts = Stack(9, 10);
        list.UncheckedAccept(plank);
        list.UncheckedAccept(bolts);
        var more = Stack(5, 10);
        // The plank is listed first but cannot take bolts, so the search passes on to the next
        // item. The stack's size does not limit the merge: 9 + 5 = 14. Where nothing can be
        // joined, the result is null.
        Assert.Same(bolts, list.FastStackUnchecked(more));
        Assert.Equal(14, bolts.unitCount);
        Assert.Null(list.FastStackUnchecked(Plank()));
        Assert.Null(list.FastStackUnchecked(null));
    }

    // ---- highlights ----

    [Fact]
    public void HighlightsScrollWithTheContentAndTheWholeInventoryMeansTheShownRows()
    {
        var list = List(3, 2, height: 10);
        list.Scroll(new Vector2(0, -1));
        var squares = list.HighlightWholeInventory(RenderHandler.BackgroundColor.Blue);
        Assert.Equal(6, squares.Count);
        // Squares sit at their place in the whole list, under a node that scrolls with it. With
        // one row scrolled past, the six squares cover rows 1 and 2, from y = -16 to -32.
        Assert.Equal(new Vector2(0, -16), Position(squares[0]));
        Assert.Equal(new Vector2(32, -32), Position(squares[5]));
        Assert.All(squares, s => Assert.Same(list.highlightNode, s.parent));
        Assert.All(squares, s => Assert.False(s.image!.RaycastTarget));

        // Only cells inside the list, and without replacing only what is new.
        var hanging = Block(2, 1, 2, 1);
        // Of the two cells, (2, 1) is already highlighted and (3, 1) lies beyond the last column,
        // so nothing new is made.
        Assert.Empty(list.HighlightSlot(new SlotMarker { inventory = list, itemGridShape = hanging }, RenderHandler.BackgroundColor.Red, false));
        var fresh = list.HighlightSlot(new SlotMarker { inventory = list, itemGridShape = Block(1, 2, 0, 2) }, RenderHandler.BackgroundColor.Red, false);
        // Cell (0, 2) is already highlighted, leaving (0, 3). That row is below the shown ones, so
        // a slot's highlight is bounded by the list and not by its window.
        Assert.Equal(new Vector2(0, -48), Position(Assert.Single(fresh)));

        list.ClearHighlight();
        // Clearing turns the images off but leaves the squares in the collection, so their
        // presence there does not mean that they are visible.
        Assert.All(list.highlightSquares, s => Assert.False(s.image!.Enabled));
    }
}
