/*
 * Checks how ItemMouseDragHandler lifts, holds, turns and drops goods when pointer, wheel and key
 * frames are sent through DragWorld. A press only remembers the good in currentItem; travel of
 * dragThreshold lifts it, and a release drops it. While it is held, the placed good keeps its
 * count and modifiedShape, and the pending changes live in currentRemove, tempShape and a drawn
 * copy. Lift and LiftFifty bring a good into the held state with the left button still down, so
 * wheel and key steps that follow act on the drag.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Lifting, holding and dropping goods with the pointer, through the real input layer.</summary>
public sealed class ItemDragTests : IDisposable
{
    readonly DragWorld w = new();

    public void Dispose() => w.Dispose();

    ItemMouseDragHandler Drag => w.drag;

    [Fact]
    public void A_press_and_release_without_travel_starts_nothing_and_moves_nothing()
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 9), 1, 1);
        var at = DragWorld.Centre(bolts);
        w.Press(at);
        // The press alone records the good; isDragging stays false until the pointer has travelled
        // far enough.
        Assert.Same(bolts, Drag.currentItem);
        w.Release();
        Assert.False(Drag.isDragging);
        Assert.Null(Drag.currentItem);
        Assert.Same(w.left, bolts.parentInventory);
        Assert.Equal((1, 1, 9), (bolts.modifiedShape.minX, bolts.modifiedShape.minY, bolts.unitCount));
        Assert.Empty(w.LitSquares());

        // A press on a free cell holds nothing to lift.
        var free = DragWorld.Cell(w.left, 6, 3);
        // Travel is not enough by itself: with no good under the press, 40 units of movement lift
        // nothing.
        w.PressAndMove(free, free + new Vector2(0, -40));
        Assert.Null(Drag.currentItem);
        Assert.False(Drag.isDragging);
        w.Release();
    }

    /// <summary>
    /// The limit is inclusive: 0.999 of the threshold leaves the good lying, exactly 1 lifts it.
    /// The travel is along X only, so its length is simply dragThreshold times share.
    /// </summary>
    [Theory]
    [InlineData(0.999f, false)]
    [InlineData(1f, true)]
    public void Travel_of_the_threshold_lifts_the_good(float share, bool lifts)
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 9), 1, 1);
        var at = DragWorld.Centre(bolts);
        w.Press(at);
        w.MoveTo(at + new Vector2(Drag.dragThreshold * share, 0));
        Assert.Equal(lifts, Drag.isDragging);
        Assert.Equal(lifts, Drag.IsDraggingItem);
    }

    [Fact]
    public void A_good_that_may_not_leave_never_lifts_and_a_drag_on_a_good_never_moves_its_window()
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 9), 1, 1);
        var plank = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 4, 0);
        // The grid refuses to give the plank up, so the drag never starts, however far the pointer
        // goes.
        plank.mayInventoryRemoveItemFunc = static (_, _) => false;
        var window = w.leftWindow.anchoredPosition;

        w.PressAndMove(DragWorld.Centre(plank), DragWorld.Centre(plank) + new Vector2(80, -60));
        Assert.False(Drag.isDragging);
        w.Release();
        // A refused lift must not fall through to the window under the good, or pulling at a fixed
        // good would drag the whole window.
        Assert.Equal(window, w.leftWindow.anchoredPosition);

        w.PressAndMove(DragWorld.Centre(bolts), DragWorld.Centre(bolts) + new Vector2(80, -60));
        Assert.True(Drag.isDragging);
        w.Release();
        Assert.Equal(window, w.leftWindow.anchoredPosition);
    }

    [Fact]
    public void A_good_packed_in_a_crate_nobody_opened_is_drawn_when_it_opens_and_drags_out_as_any_other()
    {
        var crate = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Crate), 5, 0);
        var window = crate.contentWindow!;
        var inside = (GameGridInventory)window.childElement!;
        var bolts = DragWorld.Put(inside, DragWorld.Good(DragGoodsDirectory.Bolt, 7), 1, 1);
        // A good put into a window that has not been shown has no nodes yet; they are made when
        // the window opens. The checks below make sure that they then hang under the grid and sit
        // on the right cell.
        Assert.False(bolts.hasNodes);

        window.Show();
        window.anchoredPosition = new Vector2(300, -200);
        w.Frame();
        Assert.True(bolts.hasNodes && bolts.handler.SceneObject.ActiveInHierarchy);
        Assert.Same(inside.inner, bolts.handler.parent);
        Assert.Equal(DragWorld.Cell(inside, 1, 1), DragWorld.Centre(bolts));

        Lift(bolts);
        Assert.Equal("7", bolts.fakeStackCountText.text!.Content);
        w.MoveTo(DragWorld.Cell(w.right, 2, 1));
        w.Release();
        Assert.Empty(inside.items);
        // Taken from the target grid instead of reusing bolts, so the check does not depend on
        // whether the drop keeps the same object.
        var moved = (GameItemElement)Assert.Single(w.right.items);
        Assert.Equal((2, 1, 7), (moved.modifiedShape.minX, moved.modifiedShape.minY, moved.unitCount));
        Assert.Same(w.right.inner, moved.handler.parent);
        Assert.Equal(DragWorld.Cell(w.right, 2, 1), DragWorld.Centre(moved));
    }

    /// <summary>Lifts a good from where it lies, holding the given keys down from before the press.</summary>
    void Lift(GameItemElement item, params Key[] held)
    {
        // The keys go down in a frame of their own before the press, since the count is settled at
        // the lift. They are not released here and stay held for the rest of the test.
        var frame = new InputFrame();
        foreach (var k in held) frame.Press(k);
        w.Frame(frame);
        var at = DragWorld.Centre(item);
        // Twice the threshold is well past the limit. The button stays down, so the caller has to
        // release it to drop the good.
        w.PressAndMove(at, at + new Vector2(0, -2 * Drag.dragThreshold));
        Assert.True(Drag.isDragging);
    }

    /// <summary>
    /// Of 9 bolts, shift takes half rounded up, 4.5 to 5, and alt takes one. With both held shift
    /// wins and 5 are taken. A good with the debug mark gives one without any key.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 9)]
    [InlineData(true, false, false, 5)]
    [InlineData(false, true, false, 1)]
    [InlineData(true, true, false, 5)]
    [InlineData(false, false, true, 1)]
    public void The_picked_up_count_follows_shift_alt_and_the_debug_mark(bool shift, bool alt, bool debug, int picked)
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 9), 1, 1);
        bolts.isDebugMenu = debug;
        var keys = new List<Key>();
        if (shift) keys.Add(Key.LeftShift);
        if (alt) keys.Add(Key.LeftAlt);
        Lift(bolts, keys.ToArray());
        Assert.Equal((9, picked), (Drag.maxRemove, Drag.currentRemove));
        // The good keeps its count until the drop and shows what stays behind; the copy shows what is held.
        Assert.Equal(9, bolts.unitCount);
        Assert.Same(w.render.overlayRoot, bolts.fakeMiddle.parent);
        // Without loaded settings the opacity falls back to 0.7. The comparison is to three
        // decimals.
        Assert.Equal(UISettings.current?.dragOpacity ?? 0.7f, bolts.fakeBackground.image!.Color.A, 3);
        // With shift, 5 of 9 are held, so the placed good shows 4 and the copy 5. When all 9 are
        // taken the placed good shows 0.
        Assert.Equal((9 - picked).ToString(), bolts.stackCountText.text!.Content);
        Assert.Equal(picked.ToString(), bolts.fakeStackCountText.text!.Content);
    }

    GameItemElement LiftFifty()
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 50), 1, 1);
        Lift(bolts);
        Assert.Equal(50, Drag.currentRemove);
        return bolts;
    }

    /// <summary>
    /// Counts stay between 1 and the 50 available. By ten, 1 goes to 10 and not 11, 10 goes to 20,
    /// and 10 less 10 stops at 1. By a hundred, 1 stops at 50, also with both keys held, where
    /// steps of ten would give 10. A reading of 0.9 is less than a whole notch and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 1f, 10)]
    [InlineData(true, false, 10, 1f, 20)]
    [InlineData(true, false, 10, -1f, 1)]
    [InlineData(true, true, 1, 1f, 50)]
    [InlineData(false, true, 1, 1f, 50)]
    [InlineData(false, false, 10, -1f, 9)]
    [InlineData(false, false, 10, 1f, 11)]
    [InlineData(false, false, 10, 0.9f, 10)]
    public void The_wheel_changes_the_held_count_by_its_multiplier(bool mult10, bool mult100, int start, float notch, int expected)
    {
        var bolts = LiftFifty();
        // Sets the starting count directly. The modifier keys follow only after the lift, so shift
        // does not halve the pick-up.
        Drag.currentRemove = start;
        if (mult10) w.Key(Drag.scrollMult10Key);
        if (mult100) w.Key(Drag.scrollMult100Key);
        w.Wheel(notch);
        Assert.Equal(expected, Drag.currentRemove);
        Assert.Equal(expected.ToString(), bolts.fakeStackCountText.text!.Content);
        Assert.Equal(50, bolts.unitCount);
    }

    [Fact]
    public void Counting_up_by_ten_from_one_gives_ten_then_thirty_and_a_released_modifier_counts_by_one_again()
    {
        var bolts = LiftFifty();
        Drag.currentRemove = 1;
        // Pressed after the lift, because shift held before it would have taken 25 instead of 50.
        // The count then runs 1, 10, 20, 30, and after the key is released a notch down gives 29.
        w.Key(Key.LeftShift);
        w.Wheel(1);
        Assert.Equal(10, Drag.currentRemove);
        w.Wheel(1);
        w.Wheel(1);
        Assert.Equal(30, Drag.currentRemove);
        w.KeyUp(Key.LeftShift);
        w.Wheel(-1);
        Assert.Equal(29, Drag.currentRemove);
        Assert.True(Drag.isDragging);
        Assert.Same(w.left, bolts.parentInventory);
    }

    [Fact]
    public void At_the_limit_the_wheel_scrolls_the_list_under_the_pointer_and_a_broken_reading_changes_nothing()
    {
        LiftFifty();
        // Planks on rows 0, 2, 4, 6, 8 and 10 make the list long enough to scroll, and starting at
        // 3 leaves room in both directions.
        for (int i = 0; i < 6; i++) DragWorld.Put(w.list, DragWorld.Good(DragGoodsDirectory.Plank), 0, 2 * i);
        w.list.currentScroll = 3;
        w.list.Validate(false);
        w.MoveTo(DragWorld.Cell(w.list, 3, 1));
        // All 50 are already held, so a notch up cannot raise the count. It goes to the list
        // instead, which moves from 3 to 2.
        w.Wheel(1);
        Assert.Equal((50, 2), (Drag.currentRemove, w.list.currentScroll));

        foreach (var broken in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
        {
            // Calls the handler directly with readings that are not finite. Neither the count nor
            // the scroll position may follow them.
            Drag.OnEventMouseScroll(new Vector2(0, broken));
            Assert.Equal((50, 2), (Drag.currentRemove, w.list.currentScroll));
        }

        // Held space: the wheel only scrolls, even where the count could change.
        w.Key(Drag.scrollIgnoreKey);
        // The count could fall to 49 here, but with space held the notch goes to the list, from 2
        // back to 3.
        w.Wheel(-1);
        Assert.Equal((50, 3), (Drag.currentRemove, w.list.currentScroll));
    }

    (int orientation, bool flipped) Held => (Drag.currentItem!.tempShape.orientation, Drag.currentItem.tempShape.flipped);

    [Fact]
    public void The_wheel_turns_a_single_good_and_the_keys_turn_mirror_and_reset_it_without_touching_where_it_lies()
    {
        var plank = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 1, 0);
        Lift(plank);
        // With a single unit there is nothing to count, so the wheel turns the good instead.
        Assert.Equal(1, Drag.maxRemove);
        w.Wheel(1);
        Assert.Equal((1, false), Held);
        w.Wheel(-1);
        w.Wheel(-1);
        // Orientations run from 0 to 3 and wrap around: one notch up gives 1, then two down pass 0
        // and end at 3.
        Assert.Equal((3, false), Held);
        w.Key(Drag.rotateCCWKey);
        Assert.Equal((0, false), Held);
        w.Key(Drag.rotateCWKey);
        Assert.Equal((3, false), Held);
        // Turned a quarter: the mirror is about the good's own Y axis, which shows left to right on screen.
        w.Key(Drag.flipKey);
        // At a quarter turn, mirroring also shifts the orientation by two: 3 becomes 1, and the
        // next mirror brings 1 back to 3. The middle and right buttons do the same as the flip
        // key.
        Assert.Equal((1, true), Held);
        w.Frame(new InputFrame().Press(Key.Mouse2));
        Assert.Equal((3, false), Held);
        w.Frame(new InputFrame().Press(Key.Mouse1));
        Assert.Equal((1, true), Held);
        w.Key(Drag.resetKey);
        Assert.Equal((0, false), Held);
        // The placed good never turned.
        Assert.Equal((0, false, 1, 0), (plank.modifiedShape.orientation, plank.modifiedShape.flipped, plank.modifiedShape.minX, plank.modifiedShape.minY));
    }

    [Fact]
    public void With_the_swapped_controls_every_notch_mirrors_and_the_right_button_turns_clockwise()
    {
        var options = new SceneObject("Options").AddComponent<MarvaneOption>();
        // Kept from starting: it would read this setting back from a preference store this world has none of.
        options.Enabled = false;
        options.swapDragRotateFlip = true;
        var plank = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 1, 0);
        Lift(plank);
        w.Wheel(1);
        Assert.Equal((0, true), Held);
        // The direction of the notch does not matter here: a second one mirrors again, which
        // undoes the first. At orientation 0 the mirror leaves the orientation alone.
        w.Wheel(-1);
        Assert.Equal((0, false), Held);
        w.Frame(new InputFrame().Press(Key.Mouse1));
        Assert.Equal((3, false), Held);
    }

    [Fact]
    public void Every_transform_runs_the_drag_step_at_once()
    {
        var plank = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 0, 0);
        Lift(plank);
        var over = DragWorld.Cell(w.right, 2, 1);
        for (int i = 0; i < 30; i++) w.MoveTo(over);
        // The plank is three cells long and held by its middle, so over (2, 1) it covers columns 1
        // to 3 of row 1.
        Assert.Equal((1, 1, 0), (Drag.lastSlot!.itemGridShape!.minX, Drag.lastSlot.itemGridShape.minY, Drag.lastSlot.itemGridShape.orientation));
        Assert.Equal(3, Drag.placementHighlightNodes.Count);

        w.Key(Drag.rotateCWKey);
        var slot = Drag.lastSlot!.itemGridShape!;
        // Turned about the same cell, the plank now stands in column 2 over rows 0 to 2. The
        // pointer has not moved since, so the slot was worked out again in the key's own frame.
        Assert.Equal((2, 0, 3, 1, 3), (slot.minX, slot.minY, slot.globalHeight, slot.globalWidth, slot.orientation));
        // Still three squares: those of the old slot were replaced, not added to.
        Assert.Equal(3, Drag.placementHighlightNodes.Count);
        Assert.All(Drag.placementHighlightNodes, n => Assert.Same(w.render.greenSquare, n.image!.Sprite));
    }

    [Fact]
    public void The_keys_are_heard_in_a_fixed_order_and_the_list_follows_a_changed_binding()
    {
        Key[] expected = [Key.Mouse0, Key.E, Key.Q, Key.F, Key.R, Key.LeftShift, Key.LeftAlt, Key.Space, Key.Mouse2, Key.Mouse1];
        Assert.Equal(expected, Drag.keyListeners);
        // Two reads in a row return the same list object; a changed binding has to show at its
        // place in the list, here index 3, without making it longer.
        Assert.Same(Drag.keyListeners, Drag.keyListeners);
        Drag.flipKey = Key.G;
        Assert.Equal(Key.G, Drag.keyListeners[3]);
        Assert.Equal(10, Drag.keyListeners.Count);
        Assert.Equal(InputHandlerSettings.ValueOf(nameof(ItemMouseDragHandler), "dragThreshold"), Drag.dragThreshold);
        // Values are looked up by class and field name, and an unknown field name throws with that
        // name in the message.
        Assert.Contains("'spin'", Assert.Throws<KeyNotFoundException>(() => InputHandlerSettings.ValueOf(nameof(ItemMouseDragHandler), "spin")).Message);
    }

    [Fact]
    public void A_lift_resets_the_lower_handlers_and_keeps_them_from_hearing_anything_until_the_drop()
    {
        var journal = new List<string>();
        var lower = new SceneObject("lower").AddComponent<ProbeHandler>();
        lower.label = "lower";
        // One step below the drag handler, and listening for the same button, so only the drag can
        // keep input from reaching it.
        lower.priority = Drag.priority - 1;
        lower.keys = [Key.Mouse0];
        lower.journal = journal;
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 9), 1, 1);
        w.Frame();
        Lift(bolts);
        Assert.True(lower.resets >= 1);
        // Forgets what the probe heard before and during the lift; from here on an empty journal
        // means that nothing got past the drag.
        journal.Clear();
        w.MoveTo(DragWorld.Cell(w.right, 2, 2));
        w.Wheel(1);
        Assert.Empty(journal);
        w.Release();
        // The handler below hears updates again once the drop is done, which this extra frame
        // makes sure to show.
        w.Frame();
        Assert.Contains("lower.update", journal);
    }

    [Fact]
    public void A_reset_from_a_higher_handler_ends_the_drag_without_a_drop_and_the_scroll_lock_outlives_it()
    {
        var higher = new SceneObject("higher").AddComponent<ProbeHandler>();
        higher.priority = Drag.priority + 1;
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 9), 1, 1);
        w.Frame();
        Lift(bolts);
        w.Key(Drag.scrollIgnoreKey);
        w.MoveTo(DragWorld.Cell(w.right, 2, 2));
        // Resets the handlers that come after the probe, the drag among them, while the left
        // button and space are both still down.
        InputActionManager.current!.ResetAfter(higher);
        Assert.False(Drag.isDragging);
        // The lock follows the key and not the drag: space is still held, so only its release
        // clears the flag.
        Assert.True(Drag.isScrollIgnore);
        Assert.Same(w.left, bolts.parentInventory);
        Assert.Equal(9, bolts.unitCount);
        w.KeyUp(Drag.scrollIgnoreKey);
        Assert.False(Drag.isScrollIgnore);
        w.Release();
        // The button came up over the right grid after the reset, and with no drag left that must
        // not count as a drop.
        Assert.Empty(w.right.items);
    }

    [Fact]
    public void Nothing_lifts_while_the_pointer_is_over_the_counter_screen_or_a_paper_panel_is_dragged()
    {
        var bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 9), 1, 1);
        var counter = new SceneObject("Counter").AddComponent<StoreUIManager>();
        // Only the drag's answer to the flag: the controller, which works it out every frame, stands still.
        counter.Enabled = false;
        counter.hoveringStoreUI = true;
        var at = DragWorld.Centre(bolts);
        // The pointer travels 40 units, the same distance that lifts the bolts once neither flag
        // is set.
        w.PressAndMove(at, at + new Vector2(40, 0));
        Assert.False(Drag.isDragging);
        w.Release();
        counter.hoveringStoreUI = false;

        UIDragHandler.isDraggingAnyUI = true;
        w.PressAndMove(at, at + new Vector2(40, 0));
        Assert.False(Drag.isDragging);
        // The button is still down from the blocked attempt. Once the flag is cleared, the next
        // move lifts the good without a new press, so the handler has kept the pressed good in
        // mind.
        UIDragHandler.isDraggingAnyUI = false;
        w.MoveTo(at + new Vector2(44, 0));
        Assert.True(Drag.isDragging);
    }
}
