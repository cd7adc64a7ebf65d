/*
 * Exercises dragging a single good with ItemMouseDragHandler, using the grids and simulated input
 * of a DragWorld. A test puts goods into the grids, calls HoldOver to press, move and settle over
 * a point, then releases, cancels or destroys something and compares places, unit counts, lights,
 * hint and sounds. Completed drops arrive through the static Dropped event and collect in one
 * list, so a test can tell a drop that moved nothing from one that did. The constructor subscribes
 * to that event and Dispose has to unsubscribe, because a static event outlives the test instance.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Where a release puts the held units, what the light and the hint show on the way, and how a drag ends without a drop.</summary>
public sealed class ItemDropTests : IDisposable
{
    readonly DragWorld w = new();
    /// <summary>
    /// Holds one entry per raised Dropped event, not per release: filling a crate with four stacks
    /// adds four entries.
    /// </summary>
    readonly List<(GameItem item, int units, SlotMarker slot)> drops = new();

    public ItemDropTests() => ItemMouseDragHandler.Dropped += OnDropped;

    void OnDropped(GameItem item, int units, SlotMarker slot) => drops.Add((item, units, slot));

    public void Dispose()
    {
        // The listener comes off before the world is torn down, so nothing raised during teardown
        // is recorded and later tests do not write into this list.
        ItemMouseDragHandler.Dropped -= OnDropped;
        w.Dispose();
    }

    ItemMouseDragHandler Drag => w.drag;

    const string Bolt = DragGoodsDirectory.Bolt;

    /// <summary>Presses on the good, moves to the point and waits there until the copy has caught up.</summary>
    void HoldOver(GameItemElement item, Vector2 to, params Key[] held)
    {
        // The keys go down in a frame of their own before the button, so the lift already sees
        // them. They are not let go here; a test that goes on to another drag has to call KeyUp
        // itself.
        var frame = new InputFrame();
        foreach (var k in held) frame.Press(k);
        w.Frame(frame);
        w.PressAndMove(DragWorld.Centre(item), to);
        // A lift that did not start fails here rather than as a puzzling position or count further
        // down.
        Assert.True(Drag.isDragging);
        // Each pass shifts X between 0 and 0.25, so every frame carries a real move while the
        // point stays practically the same. The last pass (i = 29) ends a quarter off, which is
        // why the exact point is set once more afterwards.
        for (int i = 0; i < 30; i++) w.MoveTo(to + new Vector2(i % 2 * 0.25f, 0));
        w.MoveTo(to);
    }

    [Fact]
    public void A_stack_dropped_on_free_cells_moves_there_and_half_a_stack_leaves_the_rest_behind()
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);
        HoldOver(bolts, DragWorld.Cell(w.right, 4, 2), Key.LeftShift);
        // Shift takes half the stack rounded up: of 9 units 5 are held and 4 stay behind.
        Assert.Equal(5, Drag.currentRemove);
        Assert.Equal("drag", DragWorld.LastSound);
        w.Release();
        Assert.Equal("drop", DragWorld.LastSound);
        // Shift has to be up before the second hold below, which expects all 4 remaining units to
        // be taken rather than half of them.
        w.KeyUp(Key.LeftShift);

        Assert.Equal(4, bolts.unitCount);
        Assert.Same(w.left, bolts.parentInventory);
        var moved = Assert.Single(w.right.items);
        Assert.Equal((5, 4, 2), (moved.unitCount, moved.modifiedShape.minX, moved.modifiedShape.minY));
        // The world's total covers both grids: 4 left behind plus 5 moved is still 9, so the split
        // neither loses nor creates units.
        Assert.Equal(9, w.Units(Bolt));
        var drop = Assert.Single(drops);
        Assert.Equal((moved, 5, (GameInventory)w.right), (drop.item, drop.units, drop.slot.inventory!));
        Assert.False(Drag.isDragging);
        // Once the drag is over, the copy that followed the pointer hangs under the good's own
        // handler again.
        Assert.Same(bolts.handler, bolts.fakeMiddle.parent);
        Assert.Empty(w.LitSquares());

        // The whole rest, onto the stack it came from.
        HoldOver(bolts, DragWorld.Centre((GameItemElement)moved));
        Assert.Same(moved, Drag.lastItem);
        Assert.Equal(4, Drag.currentRemove);
        w.Release();
        // Merging the last 4 units empties the source, so its object is destroyed and the target
        // grows from 5 to 9.
        Assert.True(bolts.IsDestroyed());
        Assert.Equal(9, moved.unitCount);
        Assert.Equal(9, w.Units(Bolt));
    }

    [Fact]
    public void A_drop_on_an_owned_crate_puts_in_what_its_cells_take_and_the_rest_stays()
    {
        var crate = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Crate), 0, 0);
        // The crate has two by two cells and takes ten bolts in each, so 40 of these 50 go in and
        // 10 remain in the left grid.
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 50), 1, 1);
        HoldOver(bolts, DragWorld.Centre(crate));
        Assert.Same(crate, Drag.lastItem);
        Assert.All(Drag.placementHighlightNodes, n => Assert.Same(w.render.greenSquare, n.image!.Sprite));
        w.Release();

        var inside = GraphUtils.FindChildrenType<GameItem>(crate);
        Assert.Equal(4, inside.Count);
        Assert.All(inside, i => Assert.Equal(10, i.unitCount));
        Assert.Equal(10, bolts.unitCount);
        // This total includes what lies inside the crate: 4 stacks of 10 plus the 10 left over.
        Assert.Equal(50, w.Units(Bolt));
        Assert.Equal(4, drops.Count);
    }

    [Fact]
    public void Over_a_good_that_takes_nothing_the_place_is_red_the_hint_stays_and_the_drop_moves_nothing()
    {
        var crate = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Crate), 0, 0);
        var plank = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Plank), 3, 0);
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 6), 1, 1);
        // The crate is hovered first because it accepts bolts and so brings up a hint; the plank,
        // hovered next, must then leave that hint standing.
        HoldOver(bolts, DragWorld.Centre(crate));
        var tooltip = w.overlay.GetTooltipWindow();
        Assert.True(tooltip.IsVisible());
        var hint = w.overlay.previousRichTextCache;

        w.MoveTo(DragWorld.Centre(plank));
        Assert.Same(plank, Drag.lastItem);
        Assert.NotEmpty(Drag.placementHighlightNodes);
        Assert.All(Drag.placementHighlightNodes, n => Assert.Same(w.render.redSquare, n.image!.Sprite));
        Assert.True(tooltip.IsVisible());
        // Compared by reference, so a hint rebuilt with equal text would fail: moving onto the
        // plank must not replace the cached one.
        Assert.Same(hint, w.overlay.previousRichTextCache);
        w.Release();

        // Neither side changed: the stack still has its 6 units and the plank still begins at
        // column 3.
        Assert.Equal((6, 3), (bolts.unitCount, plank.modifiedShape.minX));
        Assert.Same(w.left, bolts.parentInventory);
        Assert.Empty(drops);
        Assert.False(tooltip.IsVisible());
    }

    [Fact]
    public void The_hint_stands_beside_the_pointer_by_the_offset_and_half_the_held_width_and_hides_over_no_good()
    {
        var target = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Plank), 0, 0);
        // With both predicates true the plank counts as something the held good can be used on,
        // which is enough for a hint although it holds nothing.
        target.mayItemTargetItemFunc = static (_, _) => true;
        target.canItemTargetItemFunc = static (_, _) => true;
        var plank = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 1, 1);
        var at = DragWorld.Centre(target);
        HoldOver(plank, at);
        // The sum of the hint offset and half the held plank's width is 56, with no vertical part.
        // The checks below therefore expect the hint's left edge 56 to the right of the pointer
        // and its top edge level with it, within half a unit.
        Assert.Equal(new Vector2(32 + 24, 0), Drag.HintTranslation(plank));
        var tooltip = w.overlay.GetTooltipWindow();
        Assert.True(tooltip.IsVisible());
        var corner = tooltip.surfaceRect.WorldRect;
        Assert.Equal(at.X + 56, corner.XMin, 0.5f);
        Assert.Equal(at.Y, corner.YMax, 0.5f);

        // A free cell has no good under the pointer, so the hint goes away although the drag is
        // still running.
        w.MoveTo(DragWorld.Cell(w.right, 4, 2));
        Assert.False(tooltip.IsVisible());
    }

    [Fact]
    public void A_good_that_both_holds_and_can_be_used_on_takes_the_held_good_in_and_is_not_used_on()
    {
        var crate = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Crate), 0, 0);
        int uses = 0;
        crate.mayItemTargetItemFunc = static (_, _) => true;
        crate.canItemTargetItemFunc = static (_, _) => true;
        // This counter is shared with the plank further down, so the final count of 1 also proves
        // that the crate was not used on.
        crate.onItemTargetItemFunc = (_, _) => uses++;
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 3), 1, 1);
        HoldOver(bolts, DragWorld.Centre(crate));
        w.Release();
        Assert.Equal(0, uses);
        // Either outcome is right: the stack was emptied into a new one inside the crate and
        // destroyed, or the same object now sits below the crate. The unit total checked next
        // holds for both.
        Assert.True(bolts.IsDestroyed() || GraphUtils.FindParentEquals(bolts, crate));
        Assert.Equal(3, w.Units(Bolt));

        // A plain good that can be used on is used on.
        var plank = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Plank), 3, 0);
        plank.mayItemTargetItemFunc = static (_, _) => true;
        plank.canItemTargetItemFunc = static (_, _) => true;
        plank.onItemTargetItemFunc = (_, _) => uses++;
        var more = DragWorld.Put(w.left, DragWorld.Good(Bolt, 2), 1, 1);
        HoldOver(more, DragWorld.Centre(plank));
        Assert.All(Drag.placementHighlightNodes, n => Assert.Same(w.render.greenSquare, n.image!.Sprite));
        w.Release();
        Assert.Equal(1, uses);
        // Using a good on another does not move it, so the stack is still in the left grid.
        Assert.Same(w.left, more.parentInventory);
    }

    [Fact]
    public void Cancel_ends_the_drag_with_the_full_count_and_nothing_lit()
    {
        using var sound = Marvane.Tests.Engine.Media.PullDevice.Install();
        DragWorld.Put(w.right, DragWorld.Good(Bolt, 4), 0, 0);
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);
        // An unknown pick-up sound falls back to the put-down sound.
        bolts.soundDragStart = "no_such_sound";
        long sounds = DragWorld.SoundsStarted;
        HoldOver(bolts, DragWorld.Cell(w.right, 3, 1), Key.LeftShift);
        // The lift starts exactly one sound, and it is the fallback, since the name set above is
        // unknown.
        Assert.Equal((sounds + 1, "drop"), (DragWorld.SoundsStarted, DragWorld.LastSound));
        Assert.NotEmpty(w.LitSquares());

        Assert.True(Drag.Cancel());
        Assert.False(Drag.isDragging);
        // Only 5 of the 9 units were held, so the cancel has to bring the label back to the full
        // 9. The world's total is 13 because of the 4 bolts in the right grid.
        Assert.Equal("9", bolts.stackCountText.text!.Content);
        Assert.Equal((9, 13), (bolts.unitCount, w.Units(Bolt)));
        Assert.Empty(w.LitSquares());
        // With no drag running, Cancel returns false and makes no sound: the two sounds counted
        // below are the lift and the first cancel.
        Assert.False(Drag.Cancel());
        // The drop's sound plays even when nothing moved.
        Assert.Equal((sounds + 2, "drop"), (DragWorld.SoundsStarted, DragWorld.LastSound));
        // The release that follows drops nothing.
        w.Release();
        Assert.Same(w.left, bolts.parentInventory);
        Assert.Empty(drops);
    }

    /// <summary>
    /// The drag survives in one case alone: the good is owned and only non-owned goods are to be
    /// cancelled. Wherever it ends, CustomCancel returns true.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void A_custom_cancel_spares_an_owned_good_only_when_asked_to(bool owned, bool nonOwnedOnly, bool ends)
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9, owned), 1, 1);
        HoldOver(bolts, DragWorld.Cell(w.right, 3, 1));
        Assert.Equal(ends, Drag.CustomCancel(nonOwnedOnly));
        Assert.Equal(!ends, Drag.isDragging);
        Assert.Equal(9, bolts.unitCount);
        Assert.Same(w.left, bolts.parentInventory);
    }

    [Fact]
    public void A_good_destroyed_while_held_ends_the_drag_silently_at_the_next_event()
    {
        using var sound = Marvane.Tests.Engine.Media.PullDevice.Install();
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);
        HoldOver(bolts, DragWorld.Cell(w.right, 3, 1));
        bolts.Destroy();
        // The count is read after the destruction, so it measures only what the next pointer event
        // starts, which must be nothing.
        long sounds = DragWorld.SoundsStarted;
        w.MoveTo(DragWorld.Cell(w.right, 2, 1));
        Assert.False(Drag.isDragging);
        Assert.Null(Drag.currentItem);
        Assert.Empty(w.LitSquares());
        Assert.Equal(sounds, DragWorld.SoundsStarted);
        w.Release();
        Assert.Empty(drops);
        Assert.Empty(w.right.items);
    }

    [Fact]
    public void A_target_destroyed_while_hovered_makes_the_drop_move_nothing()
    {
        var crate = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Crate), 0, 0);
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);
        HoldOver(bolts, DragWorld.Centre(crate));
        crate.Destroy();
        // The release is handed straight to the handler, so no frame runs between the crate's
        // destruction and the drop. The handler has to notice for itself that its hovered target
        // is gone.
        Drag.OnEventRelease(new HashSet<Key> { Drag.key });
        Assert.Equal(9, bolts.unitCount);
        Assert.Same(w.left, bolts.parentInventory);
        Assert.Empty(drops);

        // The same for a grid that goes while the stack is held over it.
        w.Release();
        HoldOver(bolts, DragWorld.Cell(w.right, 4, 2));
        Assert.Same(w.right, Drag.lastInventory);
        SceneObject.Destroy(w.rightWindow.handler.SceneObject);
        // Here a frame does run between the loss of the grid and the release, the other order of
        // events from the crate above.
        w.Frame();
        w.Release();
        Assert.Equal(9, bolts.unitCount);
        Assert.Same(w.left, bolts.parentInventory);
        Assert.Empty(drops);
    }

    [Fact]
    public void Destinations_are_lit_blue_at_the_lift_and_again_only_after_a_quarter_second()
    {
        var stack = DragWorld.Put(w.right, DragWorld.Good(Bolt, 4), 0, 0);
        var crate = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Crate), 2, 0);
        var plank = DragWorld.Put(w.right, DragWorld.Good(DragGoodsDirectory.Plank), 0, 2);
        var bolts = DragWorld.Put(w.left, DragWorld.Good(Bolt, 9), 1, 1);
        // The pointer waits in the left grid, so what is lit in the right one comes from the
        // destination light and not from the placement under the pointer.
        HoldOver(bolts, DragWorld.Cell(w.left, 7, 3));
        // The stack and the crate's own cells; the plank takes nothing and stays dark.
        var blue = w.render.blueSquare;
        Assert.All(w.LitSquares().Where(n => w.right.highlightSquares.Contains(n)), n => Assert.Same(blue, n.image!.Sprite));
        Assert.Same(blue, DragWorld.LitAt(w.right, 0, 0));
        // The crate starts at (2, 0) and is two cells wide and high, so (3, 1) is its far corner:
        // its whole area is lit.
        Assert.Same(blue, DragWorld.LitAt(w.right, 3, 1));
        Assert.Null(DragWorld.LitAt(w.right, 0, 2));
        // Outside the store free cells are no destinations of their own.
        Assert.Null(DragWorld.LitAt(w.right, 5, 0));

        // A new stack shows once the quarter second has passed.
        DragWorld.Put(w.right, DragWorld.Good(Bolt, 1), 5, 2);
        // The deadline is set by hand instead of waiting: ten seconds ahead, a slow run cannot
        // trigger the refresh; set to the present, the next move does.
        Drag.nextDestinationRefresh = Time.UnscaledSeconds + 10;
        w.MoveTo(DragWorld.Cell(w.left, 6, 3));
        Assert.Null(DragWorld.LitAt(w.right, 5, 2));
        Drag.nextDestinationRefresh = Time.UnscaledSeconds;
        w.MoveTo(DragWorld.Cell(w.left, 7, 3));
        Assert.Same(blue, DragWorld.LitAt(w.right, 5, 2));

        // Over a destination the placement light takes its place and gives the blue back when the pointer leaves;
        // a square lit only by the placement goes out.
        w.MoveTo(DragWorld.Centre(stack));
        Assert.Same(w.render.greenSquare, DragWorld.LitAt(w.right, 0, 0));
        w.MoveTo(DragWorld.Centre(plank));
        Assert.Same(blue, DragWorld.LitAt(w.right, 0, 0));
        Assert.Same(w.render.redSquare, DragWorld.LitAt(w.right, 0, 2));
        w.MoveTo(DragWorld.Cell(w.left, 7, 3));
        Assert.Null(DragWorld.LitAt(w.right, 0, 2));
        Assert.NotNull(crate);
    }

    [Fact]
    public void Within_a_list_that_stacks_everything_the_good_moves_whole()
    {
        w.list.alwaysStack = true;
        var plank = DragWorld.Put(w.list, DragWorld.Good(DragGoodsDirectory.Plank), 0, 0);
        HoldOver(plank, DragWorld.Cell(w.list, 1, 2));
        w.Release();
        Assert.Same(w.list, plank.parentInventory);
        // The pointer holds the three-cell plank by its middle, so a drop at column 1 puts its
        // left end at column 0.
        Assert.Equal((0, 2), (plank.modifiedShape.minX, plank.modifiedShape.minY));
    }
}
