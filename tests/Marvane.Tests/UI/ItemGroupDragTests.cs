/*
 * Exercises dragging several selected goods at once with ItemMultiSelectHandler, inside a
 * GroupWorld that wraps the single-item DragWorld. A test puts goods down, selects them with Band,
 * lifts them with Carry and ends with a release, a cancel or a change made in mid-drag. A drop
 * goes one of two ways: as a formation, where members keep their distances and
 * precisePlacementActive is true, or by the item path, where a place is sought for each good
 * separately. Unit totals taken beforehand are compared afterwards to show that neither way loses
 * or duplicates goods.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Dragging a selection of goods: the formation inside and across grids, the item path and cancels.</summary>
public sealed class ItemGroupDragTests : IDisposable
{
    /// <summary>
    /// Owns the DragWorld that W returns, so disposing this one object is enough.
    /// </summary>
    readonly GroupWorld g = new();
    DragWorld W => g.w;
    ItemMultiSelectHandler Group => g.group;

    public void Dispose() => g.Dispose();

    /// <summary>
    /// Units reads this array by index, so the order here must match its tuple: bolts, planks,
    /// crates.
    /// </summary>
    static readonly string[] Kinds = [DragGoodsDirectory.Bolt, DragGoodsDirectory.Plank, DragGoodsDirectory.Crate];

    (int bolts, int planks, int crates) Units() => (W.Units(Kinds[0]), W.Units(Kinds[1]), W.Units(Kinds[2]));

    /// <summary>A plank at (0, 0) and a crate at (4, 0) of the left grid, selected in that order.</summary>
    (GameItemElement plank, GameItemElement crate) PlankAndCrate()
    {
        var plank = g.Put(W.left, DragGoodsDirectory.Plank, 0, 0);
        var crate = g.Put(W.left, DragGoodsDirectory.Crate, 4, 0);
        // The band starts on a free cell and runs back to the top left, yet the plank comes first
        // in the selection: the order does not follow the direction of the band.
        g.Band(DragWorld.Cell(W.left, 7, 3), DragWorld.Cell(W.left, 0, 0));
        Assert.Equal(new[] { plank, crate }, Group.selectedItems);
        return (plank, crate);
    }

    [Fact]
    public void Inside_its_grid_the_formation_moves_by_whole_cells_lit_green_onto_cells_its_members_leave()
    {
        var (plank, crate) = PlankAndCrate();
        var units = Units();
        var from = DragWorld.Centre(plank);
        // Selecting makes no sound, so the "drag" heard below belongs to the lift.
        Assert.Null(DragWorld.LastSound);
        // The target is the press point shifted by exactly one cell down, so the formation's shift
        // is (0, 1) wherever on the plank it was gripped.
        g.Carry(from, GroupWorld.Offset(from, 0, 1));
        Assert.Equal(ItemMultiSelectHandler.State.GroupDragging, Group.state);
        Assert.True(Group.IsGroupDraggingItem(crate));
        // Within the grid that all members come from, the formation needs no Shift.
        Assert.True(Group.precisePlacementActive);
        Assert.Equal("drag", DragWorld.LastSound);
        // Every cell of the shifted formation is green; the crate's new cells overlap its old ones.
        foreach (var (x, y) in new[] { (0, 1), (1, 1), (2, 1), (4, 1), (5, 1), (4, 2), (5, 2) })
            Assert.Same(W.render.greenSquare, DragWorld.LitAt(W.left, x, y));
        // A cell the plank leaves and no member takes stays dark: the light shows where the goods
        // will lie, not where they are.
        Assert.Null(DragWorld.LitAt(W.left, 0, 0));
        // The goods still lie where they were, their copies on the overlay.
        Assert.Equal((W.left, 0, 0), GroupWorld.At(plank));
        Assert.Same(W.render.overlayRoot, crate.fakeMiddle.parent);

        W.Release();
        // Both members moved by the same (0, 1), the crate onto cells it partly held before, so a
        // member's own old cells do not block the formation.
        Assert.Equal((W.left, 0, 1), GroupWorld.At(plank));
        Assert.Equal((W.left, 4, 1), GroupWorld.At(crate));
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        Assert.Equal("drop", DragWorld.LastSound);
        Assert.Same(crate.handler, crate.fakeMiddle.parent);
        Assert.True(crate.fakeBackground.image!.RaycastTarget);
        Assert.Equal(units, Units());
        Assert.Empty(W.LitSquares());
    }

    [Fact]
    public void A_formation_over_an_outside_good_is_red_and_a_blocked_anchor_finds_no_shift_and_neither_moves_anything()
    {
        var (plank, crate) = PlankAndCrate();
        // Added after the selection was made, so the bolt is an outsider to the group.
        var outsider = g.Put(W.left, DragGoodsDirectory.Bolt, 5, 3, 3);
        var units = Units();
        var from = DragWorld.Centre(plank);
        // Two down: the crate would cover the bolt.
        g.Carry(from, GroupWorld.Offset(from, 0, 2));
        Assert.True(Group.precisePlacementActive);
        // Shifted by two, the crate would cover (4, 2) to (5, 3), where the bolt lies. The plank's
        // own new cells are free, but they turn red too: a formation is judged as a whole.
        foreach (var (x, y) in new[] { (0, 2), (2, 2), (4, 2), (5, 3) })
            Assert.Same(W.render.redSquare, DragWorld.LitAt(W.left, x, y));
        W.Release();
        Assert.Equal((W.left, 0, 0), GroupWorld.At(plank));
        Assert.Equal((W.left, 4, 0), GroupWorld.At(crate));
        Assert.Equal((W.left, 5, 3), GroupWorld.At(outsider));

        // A member under the anchor's new cells: the anchor has no place as the goods lie now.
        var bolt = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 1, 2);
        // This band begins in row 2, so the outsider in row 3 stays out of the selection.
        g.Band(DragWorld.Cell(W.left, 7, 2), DragWorld.Cell(W.left, 0, 0));
        Assert.Equal(new[] { plank, crate, bolt }, Group.selectedItems);
        g.Carry(from, GroupWorld.Offset(from, 0, 1));
        // Unlike the red case above, no shift is found at all, so there is no preview to colour
        // and the release has nothing to commit.
        Assert.False(Group.TryGetPreciseDelta(W.left, out _, out _));
        Assert.Empty(Group.precisePreviewNodes);
        W.Release();
        Assert.Equal(new (GameInventory?, int, int)[] { (W.left, 0, 0), (W.left, 4, 0), (W.left, 1, 1) }, new[] { GroupWorld.At(plank), GroupWorld.At(crate), GroupWorld.At(bolt) });
        // The totals were taken before this second bolt stack of 2 was added, hence the plus 2.
        Assert.Equal((units.bolts + 2, units.planks, units.crates), Units());
    }

    [Theory]
    // Without Shift each good goes by the ordinary search; with it the formation lands as it is.
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Onto_another_grid_the_formation_is_kept_only_with_shift(bool shift, bool formation)
    {
        var (plank, crate) = PlankAndCrate();
        var units = Units();
        var from = DragWorld.Centre(plank);
        // The plank is held by its middle cell, so with the pointer at column 1 its left end comes
        // to column 0, as checked for the formation.
        var to = DragWorld.Cell(W.right, 1, 1);
        g.Carry(from, to);
        // Held from the press on, Shift would have let the press through to the single-item drag.
        if (shift) W.Key(Key.LeftShift);
        Assert.Equal(shift, Group.precisePlacementActive);
        W.Release();
        Assert.Same(W.right, plank.parentInventory);
        Assert.Same(W.right, crate.parentInventory);
        var gap = (crate.modifiedShape.minX - plank.modifiedShape.minX, crate.modifiedShape.minY - plank.modifiedShape.minY);
        // The crate began four columns right of the plank in the same row. This checks both ways:
        // the gap must be (4, 0) with Shift and must differ without it.
        Assert.Equal(formation, gap == (4, 0));
        if (formation) Assert.Equal((W.right, 0, 1), GroupWorld.At(plank));
        Assert.Equal(units, Units());
    }

    [Fact]
    public void A_group_from_two_inventories_never_takes_a_formation_and_goes_by_the_ordinary_search()
    {
        // The two stacks lie in different inventories, so the group has no common home, and
        // without one there is no formation even with Shift down.
        var first = g.Put(W.left, DragGoodsDirectory.Bolt, 1, 0, 9);
        var second = g.Put(W.list, DragGoodsDirectory.Bolt, 3, 0, 5);
        // From the empty screen above the windows across both.
        g.Band(new Vector2(4, DragWorld.Height - 2), DragWorld.Cell(W.list, 3, 0));
        Assert.Equal(new (GameInventory, int)[] { (W.left, 9), (W.list, 5) }, Group.selectedItems.Select(i => (i.parentInventory!, i.unitCount)));
        Assert.Null(Group.GetCommonHomeInventory());
        int units = W.Units(DragGoodsDirectory.Bolt);
        g.Carry(DragWorld.Centre(first), DragWorld.Cell(W.right, 2, 1));
        W.Key(Key.LeftShift);
        Assert.False(Group.precisePlacementActive);
        // The light is at (0, 0) although the pointer is at (2, 1): the place comes from a search
        // of the grid, not from the cell pointed at.
        Assert.Same(W.render.greenSquare, DragWorld.LitAt(W.right, 0, 0));
        W.Release();
        // Summed over the whole grid, 9 + 5, so the check holds whether the stacks merged or lie
        // apart.
        Assert.Equal(14, W.right.childItems.Sum(i => i.unitCount));
        Assert.Equal(units, W.Units(DragGoodsDirectory.Bolt));
    }

    [Fact]
    public void A_list_that_always_stacks_never_takes_a_formation()
    {
        W.list.alwaysStack = true;
        var (plank, crate) = PlankAndCrate();
        var units = Units();
        g.Carry(DragWorld.Centre(plank), DragWorld.Cell(W.list, 1, 1));
        // Shift would allow a formation in an ordinary foreign grid; the list's alwaysStack
        // setting overrides it.
        W.Key(Key.LeftShift);
        Assert.False(Group.precisePlacementActive);
        W.Release();
        Assert.Same(W.list, crate.parentInventory);
        Assert.Equal(units, Units());
    }

    [Fact]
    public void A_partial_stack_still_moves_what_may_leave_by_the_item_path()
    {
        var plank = g.Put(W.left, DragGoodsDirectory.Plank, 0, 0);
        var bolts = g.Put(W.left, DragGoodsDirectory.Bolt, 4, 0, 9);
        // The slot lets only 4 of the 9 bolts leave, which makes this member a partial stack.
        bolts.maxSlotRemoveItemFunc = static (_, _, _) => 4;
        g.Band(DragWorld.Cell(W.left, 7, 3), DragWorld.Cell(W.left, 0, 0));
        var units = Units();
        // No Shift is pressed over the other grid, so the goods go by the item path, which can
        // split a stack.
        g.Carry(DragWorld.Centre(plank), DragWorld.Cell(W.right, 1, 1));
        W.Release();
        Assert.Same(W.right, plank.parentInventory);
        // Five stay behind; the four that may leave went over.
        Assert.Equal((W.left, 5), (bolts.parentInventory, bolts.unitCount));
        // Counted over the whole grid because the search may spread the 4 bolts over more than one
        // stack.
        Assert.Equal(4, W.right.childItems.Where(i => i.identifier == DragGoodsDirectory.Bolt).Sum(i => i.unitCount));
        Assert.Equal(units, Units());
    }

    [Fact]
    public void A_partial_stack_makes_every_formation_red_even_in_its_home()
    {
        var plank = g.Put(W.left, DragGoodsDirectory.Plank, 0, 0);
        var bolts = g.Put(W.left, DragGoodsDirectory.Bolt, 4, 0, 9);
        bolts.maxSlotRemoveItemFunc = static (_, _, _) => 4;
        g.Band(DragWorld.Cell(W.left, 7, 3), DragWorld.Cell(W.left, 0, 0));
        var from = DragWorld.Centre(plank);
        g.Carry(from, GroupWorld.Offset(from, 0, 1));
        // The formation is still worked out and shown, but it cannot be dropped: it would have to
        // move the bolts whole, and only 4 of 9 may leave.
        Assert.True(Group.precisePlacementActive);
        // This is one of the plank's cells, free and with nothing holding the plank back; the
        // partial stack alone turns it red.
        Assert.Same(W.render.redSquare, DragWorld.LitAt(W.left, 0, 1));
        W.Release();
        Assert.Equal((W.left, 0, 0), GroupWorld.At(plank));
        // The stack is not split either: all 9 bolts are still at (4, 0).
        Assert.Equal((W.left, 4, 0, 9), (bolts.parentInventory, bolts.modifiedShape.minX, bolts.modifiedShape.minY, bolts.unitCount));
    }

    /// <summary>A plank and two bolt stacks of the left grid, selected in that order.</summary>
    GameItemElement[] PlankAndBolts()
    {
        var plank = g.Put(W.left, DragGoodsDirectory.Plank, 0, 0);
        var nine = g.Put(W.left, DragGoodsDirectory.Bolt, 4, 0, 9);
        var five = g.Put(W.left, DragGoodsDirectory.Bolt, 5, 1, 5);
        g.Band(DragWorld.Cell(W.left, 7, 3), DragWorld.Cell(W.left, 0, 0));
        Assert.Equal(new[] { plank, nine, five }, Group.selectedItems);
        return [plank, nine, five];
    }

    [Fact]
    public void Over_a_container_as_many_go_in_as_fit_and_the_rest_stay()
    {
        // Put down before the totals are taken and outside the band, so the crate is counted but
        // not selected.
        var crate = g.Put(W.right, DragGoodsDirectory.Crate, 2, 0);
        var goods = PlankAndBolts();
        var units = Units();
        g.Carry(DragWorld.Centre(goods[0]), DragWorld.Centre(crate));
        Assert.Same(crate, Group.hoverItem);
        // Green although the plank will not fit: one member that can go in is enough.
        Assert.Same(W.render.greenSquare, DragWorld.LitAt(W.right, 2, 0));
        W.Release();
        // The plank is too long for the crate's two by two cells; both bolt stacks fit, ten to a cell.
        Assert.Equal((W.left, 0, 0), GroupWorld.At(goods[0]));
        // Both stacks went in, 9 + 5, while the plank stayed behind without stopping them.
        Assert.Equal(14, GraphUtils.FindAllChildrenType<GameItem>(crate.contentWindow!).Sum(i => i.unitCount));
        Assert.Equal(units, Units());
    }

    [Fact]
    public void Over_a_stack_the_matching_goods_stack_and_over_their_own_inventory_only_the_others_move()
    {
        var pile = g.Put(W.right, DragGoodsDirectory.Bolt, 5, 2, 10);
        var goods = PlankAndBolts();
        var units = Units();
        g.DropAt(DragWorld.Centre(goods[0]), DragWorld.Centre(pile));
        // 10 + 9 + 5 units end up in one stack, so the ten to a cell of a crate is no limit in
        // this grid.
        Assert.Equal(24, pile.unitCount);
        Assert.Equal((W.left, 0, 0), GroupWorld.At(goods[0]));
        Assert.Equal(units, Units());

        // The plank selected with a bolt that already lies in the right grid.
        var bolt = g.Put(W.right, DragGoodsDirectory.Bolt, 0, 0, 3);
        var plank = goods[0];
        g.Band(new Vector2(4, DragWorld.Height - 2), DragWorld.Cell(W.right, 0, 0));
        // Compared as sets, because the order of members from two inventories does not matter
        // here.
        Assert.Equal(new HashSet<GameItemElement>(new[] { plank, bolt }), Group.selectedItems.ToHashSet());
        g.Drop(DragWorld.Centre(plank), DragWorld.Cell(W.right, 2, 1));
        Assert.Same(W.right, plank.parentInventory);
        // The bolt already belongs to the inventory under the pointer, so it keeps its cell while
        // the plank joins it.
        Assert.Equal((W.right, 0, 0), GroupWorld.At(bolt));
        Assert.Equal((units.bolts + 3, units.planks, units.crates), Units());
    }

    [Fact]
    public void A_target_destroyed_by_a_use_step_leaves_every_remaining_good_where_it_was()
    {
        var target = g.Put(W.right, DragGoodsDirectory.Plank, 0, 1);
        var goods = PlankAndBolts();
        var uses = ClickWorld.UsableOn(goods[0], target);
        // The other goods can be used on the target as well, so only its destruction can be what
        // stops them.
        foreach (var other in goods.Skip(1)) ClickWorld.UsableOn(other, target);
        // Added to the existing callback rather than replacing it: the first use is still recorded
        // and then destroys the target while the drop is being worked through.
        goods[0].onItemTargetItemFunc += (_, t) => t!.Destroy();
        g.DropAt(DragWorld.Centre(goods[0]), DragWorld.Centre(target));
        Assert.Single(uses);
        Assert.True(target.IsDestroyed());
        // With the target gone the rest are not redirected into the grid below it; each good keeps
        // its cell.
        Assert.Equal(new (GameInventory?, int, int)[] { (W.left, 0, 0), (W.left, 4, 0), (W.left, 5, 1) }, goods.Select(GroupWorld.At));
        Assert.Equal((9, 5), (goods[1].unitCount, goods[2].unitCount));
    }

    [Fact]
    public void Escape_or_a_lost_release_during_the_drag_returns_every_copy_and_moves_nothing()
    {
        var goods = PlankAndBolts();
        var units = Units();
        var from = DragWorld.Centre(goods[0]);
        g.Carry(from, DragWorld.Cell(W.right, 1, 1));
        W.Key(Key.Escape);
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        // The button is still down after Escape; letting it go must not turn the cancelled drag
        // into a drop.
        W.Release();
        AssertInPlace();

        // A handler ranked above takes the frame of the release, so the handler never hears it.
        var thief = new SceneObject("thief").AddComponent<ProbeHandler>();
        thief.priority = 650;
        g.Band(DragWorld.Cell(W.left, 7, 3), DragWorld.Cell(W.left, 0, 0));
        g.Carry(from, DragWorld.Cell(W.right, 1, 1));
        Assert.Equal(ItemMultiSelectHandler.State.GroupDragging, Group.state);
        // Switched on only now, because consuming earlier frames would have kept the drag from
        // starting.
        thief.consumes = true;
        W.Release();
        thief.consumes = false;
        // The release itself went unheard, so it is this next frame, with the button already up,
        // in which the drag ends as a cancel.
        W.Frame();
        Assert.Equal(ItemMultiSelectHandler.State.Idle, Group.state);
        AssertInPlace();

        // Run after both endings, so Escape and the lost release have to leave exactly the same
        // state.
        void AssertInPlace()
        {
            Assert.Equal(new (GameInventory?, int, int)[] { (W.left, 0, 0), (W.left, 4, 0), (W.left, 5, 1) }, goods.Select(GroupWorld.At));
            Assert.All(goods, i => Assert.Same(i.handler, i.fakeMiddle.parent));
            Assert.All(goods, i => Assert.True(i.fakeBackground.image!.RaycastTarget));
            Assert.Empty(Group.dragOffsets);
            Assert.Equal(units, Units());
        }
    }

    /// <summary>A grid that refuses one good anywhere but on its first row, even unchecked.</summary>
    sealed class RefusingGrid(int width, int height) : GameGridInventory(width, height)
    {
        public GameItem? refused;

        /// <summary>
        /// The first row stays allowed so that the refused good can be returned to (4, 0) after the
        /// commit to row 1 fails; for other goods the base class decides.
        /// </summary>
        public override bool UncheckedAccept(GameItem? item) =>
            (!ReferenceEquals(item, refused) || item!.modifiedShape.minY == 0) && base.UncheckedAccept(item);
    }

    [Fact]
    public void A_member_the_grid_refuses_at_the_commit_goes_back_where_it_lay()
    {
        var grid = new RefusingGrid(8, 4);
        var window = new PixelWindow(true, "Refusing");
        window.Attach(grid);
        window.Show();
        window.anchoredPosition = new Vector2(300, -200);
        // A frame runs after the window is shown and positioned, before screen points of its cells
        // are read.
        W.Frame();
        var plank = g.Put(grid, DragGoodsDirectory.Plank, 0, 0);
        var crate = g.Put(grid, DragGoodsDirectory.Crate, 4, 0);
        // The crate itself is refused, not its cells, so the commit reaches it before the grid
        // says no.
        grid.refused = crate;
        g.Band(DragWorld.Cell(grid, 7, 3), DragWorld.Cell(grid, 0, 0));
        Assert.Equal(new[] { plank, crate }, Group.selectedItems);
        var from = DragWorld.Centre(plank);
        g.Drop(from, GroupWorld.Offset(from, 0, 1));
        // The commit is not all or nothing: the plank keeps its new row although the crate was
        // turned down.
        Assert.Equal((grid, 0, 1), GroupWorld.At(plank));
        Assert.Equal((grid, 4, 0), GroupWorld.At(crate));
        Assert.False(crate.IsDestroyed());
    }

    [Fact]
    public void A_member_taken_away_during_the_drag_leaves_the_group_with_its_own_picture_back()
    {
        var goods = PlankAndBolts();
        g.Carry(DragWorld.Centre(goods[0]), DragWorld.Cell(W.right, 1, 1));
        var taken = goods[2];
        Assert.Same(W.render.overlayRoot, taken.fakeMiddle.parent);
        // Expelled from its grid first and then put into the list, the stack changes inventory
        // behind the drag's back.
        W.left.Expel(taken);
        DragWorld.Put(W.list, taken, 0, 0);
        // The pointer goes to where it already is; the event alone makes the group check its
        // members and let go of the one that left.
        W.MoveTo(DragWorld.Cell(W.right, 1, 1));
        Assert.Equal(new[] { goods[0], goods[1] }, Group.selectedItems);
        Assert.Same(taken.handler, taken.fakeMiddle.parent);
        Assert.True(taken.fakeBackground.image!.RaycastTarget);
        // Its drag offset has to go too, along with its place in the selection.
        Assert.False(Group.dragOffsets.ContainsKey(taken));
        W.Release();
        // The release leaves the taken stack alone in the list, while the plank still completes
        // its move with the shrunken group.
        Assert.Equal((W.list, 0, 0), GroupWorld.At(taken));
        Assert.Same(W.right, goods[0].parentInventory);
    }
}
