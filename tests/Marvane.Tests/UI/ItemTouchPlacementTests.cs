/*
 * Drives an ItemMouseDragHandler through its touch entry points and checks what a begin, preview,
 * count change, turn, finish or cancel leaves behind in two inventories. xUnit builds a new
 * instance for each test case, so each starts with its own DragWorld, which Dispose tears down.
 * Goods are put into w.left or w.right first, then a placement is begun on one of them, and the
 * later calls act on that held good until a finish or cancel ends the drag. Results are read from
 * the handler's state, unit counts, parent inventories and lit squares.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The drag as the touch layer drives it, by direct calls.</summary>
public sealed class ItemTouchPlacementTests : IDisposable
{
    readonly DragWorld w = new();

    public void Dispose() => w.Dispose();

    ItemMouseDragHandler Drag => w.drag;

    const string Bolt = DragGoodsDirectory.Bolt;

    [Fact]
    public void A_touch_placement_does_not_start_for_a_destroyed_good_or_while_a_drag_runs()
    {
        Assert.False(Drag.BeginTouchPlacement(null));
        var gone = DragWorld.Put(w.left, DragWorld.Good(Bolt, 3), 0, 0);
        // The variable still holds a reference after Destroy, so a null check alone would let this
        // good through.
        gone.Destroy();
        Assert.False(Drag.BeginTouchPlacement(gone));
        Assert.False(Drag.isDragging);

        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 3), 2, 0);
        var other = DragWorld.Put(w.left, DragWorld.Good(Bolt, 2), 4, 0);
        Assert.True(Drag.BeginTouchPlacement(bolts));
        Assert.True(Drag.touchPlacement);
        Assert.Equal(Key.None, Drag.lastMouseClickedKey);
        // A refused begin must leave the running drag alone: bolts stays the current item.
        Assert.False(Drag.BeginTouchPlacement(other));
        Assert.Same(bolts, Drag.currentItem);
    }

    /// <summary>
    /// A stack of 9 gives the range 1 to 9: 0 and -4 come up to 1, 5 and 9 pass unchanged, 999
    /// comes down to 9.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(5, 5)]
    [InlineData(9, 9)]
    [InlineData(999, 9)]
    public void The_moved_count_is_kept_between_one_and_the_maximum(int asked, int set)
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 0, 0);
        Drag.BeginTouchPlacement(bolts);
        Drag.SetTouchMoveQuantity(asked);
        Assert.Equal((set, 9), (Drag.TouchMoveQuantity, Drag.TouchMoveMaximum));
        // The text follows the clamped number, so asking for 999 reads as 9.
        Assert.Equal(set.ToString(), bolts.fakeStackCountText.text!.Content);
    }

    [Fact]
    public void A_finish_over_a_place_that_takes_nothing_gives_up_and_over_a_stack_with_room_stacks()
    {
        var plank = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Plank), 0, 0);
        var stack = DragWorld.Put(w.right, DragWorld.Good(Bolt, 4), 0, 2);
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);

        Assert.True(Drag.BeginTouchPlacement(bolts));
        Drag.PreviewTouchPlacement(DragWorld.Centre(plank));
        Assert.Same(plank, Drag.lastItem);
        // A refused finish has to end the drag too, or the next begin would be turned away as a
        // second one.
        Assert.False(Drag.FinishTouchPlacement(DragWorld.Centre(plank)));
        Assert.False(Drag.isDragging);
        Assert.Equal((9, 4), (bolts.unitCount, stack.unitCount));

        Assert.True(Drag.BeginTouchPlacement(bolts));
        Drag.SetTouchMoveQuantity(6);
        Assert.True(Drag.FinishTouchPlacement(DragWorld.Centre(stack)));
        Assert.False(Drag.isDragging);
        // Moving 6 of 9 leaves 3 and brings the stack of 4 to 10; the total stays 9 + 4 = 13, so
        // no unit is lost or made.
        Assert.Equal((3, 10), (bolts.unitCount, stack.unitCount));
        Assert.Equal(13, w.Units(Bolt));

        // Free cells take the rest, turned as the touch layer turned it.
        var crate = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 4, 0);
        Assert.True(Drag.BeginTouchPlacement(crate));
        Drag.RotateTouchPlacement(false);
        Assert.Equal(3, crate.tempShape.orientation);
        // The finish aims at cell (5, 1), yet the turned shape lands with its minimum corner at
        // (5, 0), so the aimed cell is not taken as the corner. Orientation 3 passes from
        // tempShape to modifiedShape.
        Assert.True(Drag.FinishTouchPlacement(DragWorld.Cell(w.right, 5, 1)));
        Assert.Same(w.right, crate.parentInventory);
        Assert.Equal((5, 0, 3), (crate.modifiedShape.minX, crate.modifiedShape.minY, crate.modifiedShape.orientation));
    }

    [Fact]
    public void A_finish_over_a_good_the_held_one_can_be_used_on_uses_it()
    {
        int uses = 0;
        var target = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Plank), 0, 0);
        // Both checks answer yes for any pair, so the finish reaches the use callback. The count
        // of 1 shows that it ran once, and the true result that a use counts as a successful
        // finish.
        target.mayItemTargetItemFunc = static (_, _) => true;
        target.canItemTargetItemFunc = static (_, _) => true;
        target.onItemTargetItemFunc = (_, _) => uses++;
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 2), 1, 1);
        Drag.BeginTouchPlacement(bolts);
        Assert.True(Drag.FinishTouchPlacement(DragWorld.Centre(target)));
        Assert.Equal(1, uses);
    }

    [Fact]
    public void Cancelling_or_a_destroyed_good_leaves_everything_where_it_was_and_calls_outside_a_placement_do_nothing()
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);
        Drag.RotateTouchPlacement(true);
        Drag.SetTouchMoveQuantity(3);
        Drag.PreviewTouchPlacement(DragWorld.Cell(w.right, 1, 1));
        Assert.False(Drag.FinishTouchPlacement(DragWorld.Cell(w.right, 1, 1)));
        Assert.False(Drag.isDragging);

        Drag.BeginTouchPlacement(bolts);
        Drag.SetTouchMoveQuantity(4);
        Drag.PreviewTouchPlacement(DragWorld.Cell(w.right, 1, 1));
        Drag.CancelTouchPlacement();
        Assert.False(Drag.isDragging);
        // The 4 was only a proposed count: after the cancel the text and unitCount both read 9.
        Assert.Equal(("9", 9), (bolts.stackCountText.text!.Content, bolts.unitCount));
        Assert.Empty(w.right.items);
        Assert.Empty(w.LitSquares());

        Drag.BeginTouchPlacement(bolts);
        bolts.Destroy();
        // By the end of this preview the drag must be over, so the finish after it answers false
        // and puts nothing into the right inventory.
        Drag.PreviewTouchPlacement(DragWorld.Cell(w.right, 1, 1));
        Assert.False(Drag.isDragging);
        Assert.False(Drag.FinishTouchPlacement(DragWorld.Cell(w.right, 1, 1)));
        Assert.Empty(w.right.items);
    }

    [Fact]
    public void A_selection_shows_its_destinations_and_the_same_selection_is_searched_again_only_after_a_quarter_second()
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);
        DragWorld.Put(w.right, DragWorld.Good(Bolt, 4), 0, 0);
        Drag.RefreshTouchSelection(bolts);
        Assert.Same(bolts, Drag.touchSelection);
        Assert.Same(w.render.blueSquare, DragWorld.LitAt(w.right, 0, 0));

        // This stack arrives after the search. The clock has not moved, so refreshing the same
        // good keeps the earlier result and (5, 2) stays dark.
        DragWorld.Put(w.right, DragWorld.Good(Bolt, 1), 5, 2);
        Drag.RefreshTouchSelection(bolts);
        Assert.Null(DragWorld.LitAt(w.right, 5, 2));
        // Advancing by just the refresh interval has to be enough for a new search.
        w.host.Advance(ItemMouseDragHandler.DestinationRefreshSeconds);
        Drag.RefreshTouchSelection(bolts);
        Assert.Same(w.render.blueSquare, DragWorld.LitAt(w.right, 5, 2));

        // A good that may not leave clears the selection and its light; lifting clears it too.
        var fixedPlank = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 4, 3);
        fixedPlank.mayInventoryRemoveItemFunc = static (_, _) => false;
        Drag.RefreshTouchSelection(fixedPlank);
        Assert.Null(Drag.touchSelection);
        Assert.Empty(w.LitSquares());
        Drag.RefreshTouchSelection(bolts);
        Drag.BeginTouchPlacement(bolts);
        Assert.Null(Drag.touchSelection);
        // No selection while a drag runs.
        Drag.RefreshTouchSelection(bolts);
        Assert.Null(Drag.touchSelection);
    }
}
