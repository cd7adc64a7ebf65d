/*
 * Checks how a group of goods is picked with a rubber band, kept up to date and let go again.
 * GroupWorld puts the multi-select, the select and the escape handlers on the scene object that
 * already carries the drag handler, and turns gestures such as a band or a carry into presses,
 * stepped moves and releases. The tests lay goods in the left, right or list inventory, make a
 * gesture, then read the handler's state, its selectedItems and the lit squares. The states seen
 * run from Idle through PendingBand and Banding to Selected, and PendingGroupDrag follows a press
 * on a selection of two. Many tests go through several gestures in a row, so each step relies on
 * the selection and held keys the one before it left.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// The drag world with the multi-select ranked above the drag, and the escape keys: bands over empty cells,
/// the selection's light, pressing on the selection and the cancel chain.
/// </summary>
sealed class GroupWorld : IDisposable
{
    public readonly DragWorld w = new();
    public readonly ItemMultiSelectHandler group;
    public readonly QuickChooseHandler escape;
    public readonly ItemSelectHandler select;

    /// <summary>
    /// All three handlers share the drag handler's scene object. The order they are added in is not
    /// the order of the cancel chain: select comes before the group there, although the group is
    /// added first.
    /// </summary>
    public GroupWorld()
    {
        var input = w.drag.SceneObject;
        group = input.AddComponent<ItemMultiSelectHandler>();
        select = input.AddComponent<ItemSelectHandler>();
        escape = input.AddComponent<QuickChooseHandler>();
        w.Frame();
        w.Frame();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Makes a fresh good of the given count and lays it with its top-left cell at x, y. Cells
    /// count from 0, and y grows downwards.
    /// </summary>
    public GameItemElement Put(GameInventory inventory, string identifier, int x, int y, int count = 1) =>
        DragWorld.Put(inventory, DragWorld.Good(identifier, count), x, y);

    /// <summary>A band from one point to another, in steps, released.</summary>
    public void Band(Vector2 from, Vector2 to)
    {
        // Six steps let the handler see the pointer on the way, so the band opens and grows as it
        // would under a real hand.
        w.PressAndMove(from, to, 6);
        w.Release();
    }

    /// <summary>
    /// Presses on a point and lifts the group there, then carries it so that the pressed good's copy settles
    /// over <paramref name="to"/>, button still down. The copies keep the offset they had from the pointer at
    /// the lift, a threshold's travel from the press, so the pointer goes that much further.
    /// </summary>
    public void Carry(Vector2 from, Vector2 to)
    {
        // Normalising a zero vector gives NaN, so a carry onto its own starting point takes
        // straight down as its direction instead.
        var way = to - from;
        var dir = way.Length() > 0 ? Vector2.Normalize(way) : new Vector2(0, -1);
        // Half a unit more than the threshold, so that the first move alone is enough to lift the
        // group.
        var lead = dir * (group.dragThreshold + 0.5f);
        w.Press(from);
        w.MoveTo(from + lead);
        // The lead is added to every step, not just the last, so the offset between pointer and
        // copies stays the same all the way. At i = 3 the pointer is halfway from the start to the
        // target, plus the lead.
        for (int i = 1; i <= 6; i++) w.MoveTo(Vector2.Lerp(from, to, i / 6f) + lead);
        // Holding the pointer at the end point for further moves lets the copies come to rest
        // before anything is asserted or released.
        for (int i = 0; i < 14; i++) w.MoveTo(to + lead);
    }

    /// <summary>Presses on a point and releases with the pointer over another: what lies there takes the group.</summary>
    public void DropAt(Vector2 from, Vector2 to)
    {
        // No lead is added here, in contrast to Carry: the pointer itself ends on the target, and
        // the copies lie wherever their offset puts them.
        w.PressAndMove(from, to, 6);
        for (int i = 0; i < 4; i++) w.MoveTo(to);
        w.Release();
    }

    /// <summary>
    /// A Carry that is let go, so it is the pressed good's copy, not the pointer, that is aimed at
    /// the target.
    /// </summary>
    public void Drop(Vector2 from, Vector2 to)
    {
        Carry(from, to);
        w.Release();
    }

    /// <summary>Where the good lies: its inventory and top-left cell.</summary>
    public static (GameInventory? inventory, int x, int y) At(GameItem item) =>
        (item.parentInventory, item.modifiedShape.minX, item.modifiedShape.minY);

    /// <summary>
    /// Moves a point by whole or part cells. World y grows upwards while rows count downwards,
    /// hence the minus: 2 right and 1 down adds (2 * GridSize, -GridSize).
    /// </summary>
    public static Vector2 Offset(Vector2 p, float cellsRight, float cellsDown) =>
        p + new Vector2(cellsRight * UISettings.GridSize, -cellsDown * UISettings.GridSize);
}

/// <summary>
/// xUnit builds a new instance for each test case, so each starts with its own GroupWorld and
/// disposes of it afterwards.
/// </summary>
public sealed class ItemMultiSelectTests : IDisposable
{
    readonly GroupWorld g = new();
    DragWorld W => g.w;
    ItemMultiSelectHandler Group => g.group;

    public void Dispose() => g.Dispose();

    [Fact]
    public void A_band_over_empty_cells_selects_the_goods_whose_filled_cells_it_meets_and_lights_them_blue()
    {
        var bolts = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        var plank = g.Put(W.left, DragGoodsDirectory.Plank, 3, 2);
        var far = g.Put(W.left, DragGoodsDirectory.Bolt, 7, 3, 2);

        // The band ends on the plank's first cell, column 3. That one cell is enough to take the
        // whole good, which is why the light is also expected at column 5, where the band never
        // came.
        g.Band(DragWorld.Cell(W.left, 0, 0), DragWorld.Cell(W.left, 3, 2));
        Assert.Equal(ItemMultiSelectHandler.State.Selected, Group.state);
        // The comparison is by order as well as content: the bolts come before the plank.
        Assert.Equal(new[] { bolts, plank }, Group.selectedItems);
        Assert.Equal(2, Group.selectedHomes.Count);
        Assert.Same(W.render.blueSquare, DragWorld.LitAt(W.left, 1, 1));
        Assert.Same(W.render.blueSquare, DragWorld.LitAt(W.left, 5, 2));
        Assert.Null(DragWorld.LitAt(W.left, 7, 3));
        Assert.DoesNotContain(far, Group.selectedItems);
        // The band is hidden again once released.
        Assert.All(Group.bandEdges, e => Assert.False(e!.image!.Enabled));
    }

    [Fact]
    public void While_banding_the_outline_shows_above_the_overlay_in_its_colour_and_the_lower_handlers_are_kept_off()
    {
        g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        var from = DragWorld.Cell(W.left, 0, 0);
        // The button stays down until the end of the test, since the outline can only be examined
        // while the band is open.
        W.PressAndMove(from, DragWorld.Cell(W.left, 2, 2), 6);
        Assert.Equal(ItemMultiSelectHandler.State.Banding, Group.state);
        Assert.Same(W.render.overlayRoot, Group.bandNode!.parent);
        // Being the last sibling draws the band over everything else in the overlay root.
        Assert.Equal(W.render.overlayRoot!.surfaceRect.ChildCount - 1, Group.bandNode.surfaceRect.GetSiblingIndex());
        var top = Group.bandEdges[0]!;
        Assert.True(top.image!.Enabled);
        Assert.Equal(ItemMultiSelectHandler.BandColor.ToColor(), top.image.Color);
        // An outline that took raycasts would hide what lies under the pointer from the handlers.
        Assert.False(top.image.RaycastTarget);
        // From column 0 to column 2 the band is 32 units wide. The top edge spans all of it at a
        // thickness of 1, and edge 3 starts at 32 - 1 = 31, so that it ends flush with the band's
        // right side.
        Assert.Equal(new Vector2(32, 1), top.surfaceRect.SizeDelta);
        Assert.Equal(new Vector2(31, 0), Group.bandEdges[3]!.surfaceRect.AnchoredPosition);
        // The multi-select is ranked above the drag, so a press it takes for a band never gives
        // the drag handler an item.
        Assert.Null(W.drag.currentItem);
        W.Release();
    }

    [Fact]
    public void A_press_on_a_good_never_starts_a_band_and_a_press_within_the_threshold_selects_nothing()
    {
        var bolts = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        g.Put(W.left, DragGoodsDirectory.Bolt, 3, 1, 9);
        W.PressAndMove(DragWorld.Centre(bolts), DragWorld.Cell(W.left, 4, 2));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        // The single-item drag took the press.
        Assert.True(W.drag.isDragging);
        W.Release();

        var free = DragWorld.Cell(W.left, 6, 0);
        // Half a unit short of the threshold: the press lands on a free cell and could become a
        // band, but the release comes first and the state falls back to Idle.
        g.Band(free, free + new Vector2(Group.dragThreshold - 0.5f, 0));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.Empty(Group.selectedItems);
        Assert.Empty(W.LitSquares());
    }

    [Fact]
    public void A_band_meets_a_good_by_its_filled_cells_not_its_bounding_box()
    {
        // A plank with its middle cell left empty.
        Marvane.Tests.Items.TestSprites.Paint("Tests/gapped", "gapped", 0, 0, UISettings.GridSize, "#.#");
        // Laid at column 2, the shape "#.#" fills columns 2 and 4 of row 1 and leaves column 3
        // open.
        var ell = DragWorld.Good(DragGoodsDirectory.Plank);
        ell.SetSpriteAndShape("Tests/gapped", "gapped");
        DragWorld.Put(W.left, ell, 2, 1);
        W.Frame();
        // Runs straight down column 3, through the gap. It lies inside the bounding box, so a test
        // against the box would wrongly select the good.
        g.Band(DragWorld.Cell(W.left, 3, 0), DragWorld.Cell(W.left, 3, 1));
        Assert.Empty(Group.selectedItems);

        // The same rows, but the far end now lies in column 4, which is filled.
        g.Band(DragWorld.Cell(W.left, 3, 0) + new Vector2(-4, 0), DragWorld.Cell(W.left, 4, 1) + new Vector2(-4, 0));
        Assert.Equal(new[] { ell }, Group.selectedItems);
    }

    /// <summary>
    /// A one-cell good grown by what lies inside it: its picture keeps one cell while its shape takes more, the
    /// added cells given relative to its own cell (an L to the right and down, or a row above it).
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 2, 3, 3, 2, 3)]  // the L's bottom-right cell takes it, the empty cell of its box does not
    [InlineData(0, -1, 1, 1, 2, 1, 2, 3)] // the row above takes it, the cell below its own does not
    public void A_band_meets_a_grown_good_over_the_cells_its_shape_adds_and_not_beside_them(
        int addX, int addY, int addW, int addH, int hitX, int hitY, int missX, int missY)
    {
        var good = DragWorld.Good(DragGoodsDirectory.Bolt);
        var inside = new GameGridInventory(1, 1);
        var window = new PixelWindow(true, "Inside");
        window.Attach(inside);
        good.SetContentWindow(window);
        DragWorld.Put(W.left, good, 2, 2);
        var part = DragWorld.Good(DragGoodsDirectory.Bolt);
        // The inner good hands its parent extra cells. With (1, 0, 1, 2) the parent at 2,2 also
        // takes 3,2 and 3,3, leaving 2,3 as the empty corner of its 2 by 2 box. With (0, -1, 1, 1)
        // it takes 2,1 above itself.
        part.parentItemShapeModifierForItemFunc = (_, _, _, _, _, _) =>
            new GridShapeBuilder().SetDataFill(addW, addH).SetPosition(addX, addY);
        DragWorld.Put(inside, part, 0, 0);
        part.ValidateShapeState();
        W.Frame();
        // Makes sure the good really grew. Without this, the empty result below could come from a
        // shape that never changed.
        Assert.True(good.modifiedShape.width * good.modifiedShape.height > 1);

        // Gives a band of 10 by 10 units around the cell's point, from upper left to lower right,
        // small enough to test one cell by itself.
        Vector2 inset = new(5, -5);
        // The miss is tried first, while nothing is selected yet, so an empty selection speaks for
        // this band alone.
        g.Band(DragWorld.Cell(W.left, missX, missY) - inset, DragWorld.Cell(W.left, missX, missY) + inset);
        Assert.Empty(Group.selectedItems);
        g.Band(DragWorld.Cell(W.left, hitX, hitY) - inset, DragWorld.Cell(W.left, hitX, hitY) + inset);
        Assert.Equal(new[] { good }, Group.selectedItems);
    }

    [Fact]
    public void Debug_menu_goods_goods_that_may_not_leave_and_goods_with_no_unit_to_spare_are_never_selected()
    {
        var debug = g.Put(W.left, DragGoodsDirectory.Bolt, 0, 0, 3);
        debug.isDebugMenu = true;
        var locked = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 0, 3);
        locked.mayInventoryRemoveItemFunc = static (_, _) => false;
        var none = g.Put(W.left, DragGoodsDirectory.Bolt, 2, 0, 3);
        none.maxSlotRemoveItemFunc = static (_, _, _) => 0;
        var plain = g.Put(W.left, DragGoodsDirectory.Bolt, 3, 0, 3);
        // Starts in the free row below, as a press on a good would not open a band, and rises
        // across all four goods. Only the last passes: the others are marked as debug goods,
        // refuse removal or report 0 units that may be taken.
        g.Band(DragWorld.Cell(W.left, 0, 1), DragWorld.Cell(W.left, 3, 0) + new Vector2(2, 2));
        Assert.Equal(new[] { plain }, Group.selectedItems);
    }

    [Fact]
    public void A_good_half_scrolled_out_is_met_only_by_its_visible_part_and_a_band_from_outside_skips_goods_under_another_window()
    {
        var crate = g.Put(W.list, DragGoodsDirectory.Crate, 0, 0);
        // Scrolling by one row pushes the crate's upper row out of view above the list while the
        // lower one stays visible.
        W.list.currentScroll = 1;
        W.list.Validate(true);
        W.Frame();
        var listRect = ItemMultiSelectHandler.GetElementWorldRect(W.list);
        // The start lies 10 units left of the list and 12 above it, so both bands open outside and
        // differ only in how far down they reach.
        var outside = new Vector2(listRect.XMin - 10, listRect.YMax + 12);
        // Over the hidden row only.
        g.Band(outside, new Vector2(listRect.XMin + 8, listRect.YMax + 3));
        Assert.Empty(Group.selectedItems);
        // Ends 4 units below the list's top edge instead of 3 above it, and so touches the part of
        // the crate that still shows.
        g.Band(outside, new Vector2(listRect.XMin + 8, listRect.YMax - 4));
        Assert.Equal(new[] { crate }, Group.selectedItems);
        Escape();
        Assert.Empty(Group.selectedItems);

        // The right window moved under the left one: its good there is covered.
        W.listWindow.Hide();
        // Slides the right window so that its column 0 lies under the left window while column 5
        // stays clear. Bringing the left one to the front settles which of them covers the other.
        W.rightWindow.anchoredPosition = new Vector2(100, -20);
        W.leftWindow.ToFront(true);
        var hidden = g.Put(W.right, DragGoodsDirectory.Bolt, 0, 0, 4);
        var open = g.Put(W.right, DragGoodsDirectory.Bolt, 5, 0, 4);
        W.Frame();
        var below = new Vector2(DragWorld.Cell(W.right, 0, 0).X, 100);
        // Passes over both goods from below. The covered one is left out although the band's
        // rectangle meets its cells.
        g.Band(below, DragWorld.Cell(W.right, 5, 0));
        Assert.Equal(new[] { open }, Group.selectedItems);
        Assert.DoesNotContain(hidden, Group.selectedItems);
    }

    /// <summary>
    /// Presses the key and lets it go, so that it is not still held in the steps that follow.
    /// </summary>
    void Escape()
    {
        W.Key(Key.Escape);
        W.KeyUp(Key.Escape);
    }

    /// <summary>
    /// Needs cells 1,1 and 2,1 of the left inventory to be free. Returns the goods in the order
    /// they stand in the selection.
    /// </summary>
    GameItemElement[] SelectTwo()
    {
        var a = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        var b = g.Put(W.left, DragGoodsDirectory.Bolt, 2, 1, 5);
        g.Band(DragWorld.Cell(W.left, 0, 0), DragWorld.Cell(W.left, 2, 2));
        Assert.Equal(new[] { a, b }, Group.selectedItems);
        return [a, b];
    }

    [Fact]
    public void With_one_good_selected_a_press_on_it_drops_the_selection_and_drags_it_alone()
    {
        var a = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        g.Band(DragWorld.Cell(W.left, 0, 0), DragWorld.Cell(W.left, 1, 2));
        Assert.Equal(new[] { a }, Group.selectedItems);
        // A lone selected good is not treated as a group: the press clears the selection and goes
        // on to the single-item drag, which carries it to 5,3.
        W.PressAndMove(DragWorld.Centre(a), DragWorld.Cell(W.left, 5, 3));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.True(W.drag.isDragging);
        Assert.Same(a, W.drag.currentItem);
        W.Release();
        Assert.Equal((W.left, 5, 3), GroupWorld.At(a));
    }

    [Fact]
    public void With_two_selected_a_click_on_one_deselects_all_and_a_held_modifier_lets_the_press_through()
    {
        // Tuple parts are evaluated from left to right, so SelectTwo has already made the
        // selection when the second part reads it.
        var (a, b) = (SelectTwo()[0], Group.selectedItems[1]);
        W.Press(DragWorld.Centre(a));
        // With two selected the handler holds the press and waits to see whether it becomes a
        // drag. A release without movement makes it a click, which deselects.
        Assert.Equal(ItemMultiSelectHandler.State.PendingGroupDrag, Group.state);
        Assert.Null(W.drag.currentItem);
        W.Release();
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.Empty(Group.selectedItems);
        Assert.Empty(W.LitSquares());

        foreach (var modifier in new[] { Key.LeftControl, Key.RightShift, Key.LeftAlt })
        {
            SelectTwoAgain(a, b);
            W.Key(modifier);
            W.Press(DragWorld.Centre(b));
            Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
            Assert.Empty(Group.selectedItems);
            // The drag handler heard the press.
            Assert.Same(b, W.drag.currentItem);
            // Releasing without a move leaves the good in its cell, where the next round's band
            // has to find it.
            W.Release();
            W.KeyUp(modifier);
        }
    }

    /// <summary>
    /// Bands the same two goods again, so they must still lie at 1,1 and 2,1.
    /// </summary>
    void SelectTwoAgain(GameItemElement a, GameItemElement b)
    {
        g.Band(DragWorld.Cell(W.left, 0, 0), DragWorld.Cell(W.left, 2, 2));
        Assert.Equal(new[] { a, b }, Group.selectedItems);
    }

    [Fact]
    public void The_handler_joins_the_cancel_chain_before_the_window_stack_and_escape_drops_the_selection_before_any_window_closes()
    {
        // Escape asks these in turn, so the group's place ahead of the windows handler is what
        // saves the windows while something is selected.
        Assert.Equal(new Cancelable[] { W.overlay, g.select, Group, WindowsHandler.current!, W.drag }, g.escape.cancelables);
        // Started again it does not join twice.
        Assert.True(Group.OnEventInit());
        Assert.Equal(5, g.escape.cancelables.Count);
        // With nothing selected Cancel reports false, leaving the key to the next in the chain.
        Assert.False(Group.Cancel());

        SelectTwo();
        int open = WindowsHandler.current!.visibleWindows.Count;
        Escape();
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.Empty(Group.selectedItems);
        Assert.Equal(open, WindowsHandler.current.visibleWindows.Count);
        Assert.Empty(W.LitSquares());
    }

    [Fact]
    public void A_good_moved_away_by_anything_else_leaves_the_selection_and_the_last_one_leaving_ends_it()
    {
        var two = SelectTwo();
        Assert.Equal(GroupWorld.At(two[0]).inventory, W.left);
        // Moves the good behind the handler's back, with no gesture. The selection catches up in
        // the next frame, hence the Frame call before the assertions.
        W.left.Expel(two[0]);
        W.right.UncheckedAccept(two[0]);
        W.Frame();
        Assert.Equal(new[] { two[1] }, Group.selectedItems);
        Assert.Equal(ItemMultiSelectHandler.State.Selected, Group.state);
        // With the last good gone the state returns to Idle and the remembered homes are emptied
        // too.
        two[1].Destroy();
        W.Frame();
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.Empty(Group.selectedHomes);
    }

    [Fact]
    public void Cancelling_for_a_leaving_client_keeps_the_players_goods_selected()
    {
        var mine = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        var theirs = DragWorld.Put(W.left, DragWorld.Good(DragGoodsDirectory.Bolt, 5, owned: false), 2, 1);
        g.Band(DragWorld.Cell(W.left, 0, 0), DragWorld.Cell(W.left, 2, 2));
        Assert.Equal(new[] { mine, theirs }, Group.selectedItems);
        // With true, only goods the player does not own are dropped. The result tells whether
        // anything was dropped, so a second such call gives false, while false as argument clears
        // the rest and gives true once.
        Assert.True(Group.CustomCancel(true));
        Assert.Equal(new[] { mine }, Group.selectedItems);
        Assert.Equal(ItemMultiSelectHandler.State.Selected, Group.state);
        Assert.False(Group.CustomCancel(true));
        Assert.True(Group.CustomCancel(false));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.False(Group.CustomCancel(false));
    }

    [Fact]
    public void No_band_starts_on_a_drag_surface_or_while_a_panel_is_dragged()
    {
        g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 9);
        // The window's own frame, just above its grid, moves the window when dragged.
        var frame = ItemMultiSelectHandler.GetElementWorldRect(W.left);
        var onFrame = new Vector2(frame.XMin + 20, frame.YMax + 3);
        // Confirms that the point really lies off the grid, so that the press below meets the
        // window's frame and not an inventory cell.
        Assert.Null(RenderHandler.RaycastFindParentElement<GameInventory>(onFrame, null));
        W.Press(onFrame);
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        W.Release();

        // The flag is static and outlives this world, so it has to be back at false when the test
        // ends.
        UIDragHandler.isDraggingAnyUI = true;
        W.Press(DragWorld.Cell(W.left, 6, 0));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        W.Release();
        UIDragHandler.isDraggingAnyUI = false;
        W.Press(DragWorld.Cell(W.left, 6, 0));
        Assert.Equal(ItemMultiSelectHandler.State.PendingBand, Group.state);
        // A panel drag begun meanwhile keeps the band from opening.
        UIDragHandler.isDraggingAnyUI = true;
        // Travels far beyond the threshold, yet the state stays PendingBand because the flag is
        // checked again when the band would open, not just at the press.
        W.MoveTo(DragWorld.Cell(W.left, 0, 2));
        Assert.Equal(ItemMultiSelectHandler.State.PendingBand, Group.state);
        UIDragHandler.isDraggingAnyUI = false;
        W.Release();
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
    }
}
