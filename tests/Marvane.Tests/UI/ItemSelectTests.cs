/*
 * Checks the two ways a good can be held for use: as a plain selection made by a click, and as an
 * equipped tool shown by a copy at the pointer. Both live in the handler's currentItem, and
 * IsEquipped tells them apart. The tests attach may and can answers to goods through ClickWorld,
 * click or move the pointer, then read the current item, the lit squares, the hint text and the
 * last sound. A plain selection ends after a use or a click beside it, while a tool stays through
 * both until it is put away.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Selecting a good, using it on others or on itself, and the equipped cursor tool.</summary>
public sealed class ItemSelectTests : IDisposable
{
    readonly ClickWorld c = new();

    public void Dispose() => c.Dispose();

    ItemSelectHandler Select => c.select;

    [Theory]
    // may activate, can activate now: activated, selection ends
    [InlineData(true, true, 1, false)]
    // may but cannot now: not activated, selection ends
    [InlineData(true, false, 0, false)]
    // may not at all: stays selected
    [InlineData(false, true, 0, true)]
    public void A_click_selects_and_a_second_click_on_it_activates_it_when_it_may_and_can(bool may, bool can, int activations, bool stays)
    {
        // The first click is the same in all three cases; only the second consults may and can.
        // When may is false the value of can makes no difference, and the good stays selected.
        var tool = c.Tool("Tool", 1, 1);
        var activated = ClickWorld.Activatable(tool, may, can);
        c.Click(tool);
        Assert.Same(tool, Select.currentItem);
        Assert.False(Select.IsEquipped);
        Assert.Null(Select.GetEquippedItem());
        // Green marks the selected good itself.
        Assert.Same(c.Render.greenSquare, c.LitAt(tool));

        c.Click(tool);
        Assert.Equal(activations, activated());
        Assert.Equal(stays, Select.currentItem != null);
        if (!stays) Assert.Null(c.LitAt(tool));
    }

    [Fact]
    public void A_use_on_another_good_happens_when_it_can_and_ends_a_selection_either_way()
    {
        var tool = c.Tool("Tool", 1, 1);
        var target = c.Tool("Target", 4, 1);
        var other = c.Tool("Other", 6, 2);
        // Captured by the lambda below, so changing it later changes the answer without setting up
        // the goods again.
        bool can = false;
        var uses = ClickWorld.UsableOn(tool, target, () => can);
        c.Click(tool);
        // Only the good it may be used on is lit blue.
        Assert.Same(c.Render.blueSquare, c.LitAt(target));
        Assert.Null(c.LitAt(other));

        // The refused use still ends the selection and clears the lights, which is why the tool
        // has to be clicked again before the second try.
        c.Click(target);
        Assert.Empty(uses);
        Assert.Null(Select.currentItem);
        Assert.Empty(Select.highlightedMayNodes);
        Assert.NotSame(c.Render.blueSquare, c.LitAt(target));

        can = true;
        c.Click(tool);
        c.Click(target);
        Assert.Equal([target], uses);
        Assert.Null(Select.currentItem);
    }

    [Fact]
    public void A_click_beside_drops_a_selection_but_not_a_tool_and_the_right_button_puts_only_a_tool_away()
    {
        var tool = c.Tool("Tool", 1, 1);
        var free = DragWorld.Cell(c.w.left, 7, 3);
        c.Click(tool);
        // A right click leaves a plain selection alone, even on the selected good.
        c.RightClick(DragWorld.Centre(tool));
        Assert.Same(tool, Select.currentItem);
        c.Click(free);
        Assert.Null(Select.currentItem);

        Assert.True(Select.TryEquipItem(tool));
        // The same left click that dropped the selection above leaves a tool in hand. The last
        // sound is still the one from picking it up.
        c.Click(free);
        Assert.Same(tool, Select.GetEquippedItem());
        Assert.Equal("drag", DragWorld.LastSound);
        c.RightClick(free);
        Assert.Null(Select.currentItem);
        Assert.False(Select.IsEquipped);
        // The put-away sound.
        Assert.Equal("drop", DragWorld.LastSound);
        // Putting the tool away only deactivates the cursor object; it is still there to be read.
        Assert.False(Select.equipCursor!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_equipped_tool_is_used_on_two_goods_in_a_row_and_the_lights_are_rebuilt_after_each_use()
    {
        var tool = c.Tool("Tool", 1, 1);
        var first = c.Tool("First", 4, 1);
        var second = c.Tool("Second", 6, 1);
        var used = new HashSet<GameItem>();
        var onFirst = ClickWorld.UsableOn(tool, first, () => !used.Contains(first));
        var onSecond = ClickWorld.UsableOn(tool, second, () => !used.Contains(second));
        // Added to the tool's use hook so that each use records its target. From then on that
        // target's can answer is false, which is what the rebuilt lights must show.
        tool.onItemTargetItemFunc += (_, t) => used.Add(t!);
        Assert.True(Select.TryEquipItem(tool));

        c.Click(first);
        Assert.Single(onFirst);
        Assert.True(Select.IsEquipped);
        // Rebuilt: the good used up for this tool is lit red under the pointer, the other one blue.
        Assert.Same(c.Render.redSquare, c.LitAt(first));
        Assert.Same(c.Render.blueSquare, c.LitAt(second));

        c.Click(second);
        Assert.Single(onSecond);
        Assert.Same(tool, Select.GetEquippedItem());
        // The pointer has moved on to the second good, so the first goes back to blue, although it
        // is used up: away from the pointer the light follows may, not can.
        Assert.Same(c.Render.blueSquare, c.LitAt(first));
        Assert.Same(c.Render.redSquare, c.LitAt(second));
    }

    [Fact]
    public void Only_the_players_goods_are_equipped_and_a_tool_that_stops_being_selectable_is_put_away_at_the_next_update()
    {
        var theirs = c.Tool("Theirs", 1, 1);
        GeneralHelper.SetItemOwned(theirs, false);
        Assert.False(Select.TryEquipItem(theirs));
        Assert.Null(Select.currentItem);

        var tool = c.Tool("Tool", 3, 1);
        Assert.True(Select.TryEquipItem(tool));
        var cursor = Select.equipCursor!;
        Assert.Equal(ItemSelectHandler.EquipCursorName, cursor.SceneObject.Name);
        // The cursor hangs under the overlay root and, as checked below, takes no raycasts, so it
        // does not get in the way of the goods under it.
        Assert.Same(c.Render.overlayRoot!.Transform, cursor.SceneObject.Transform.Parent);
        Assert.True(cursor.SceneObject.ActiveSelf);
        Assert.False(cursor.image!.RaycastTarget);

        bool selectable = true;
        // The first frame, with the answer still true, shows that the check alone does not put the
        // tool away. Only the changed answer does.
        tool.canSelectSlotItemFunc = (_, _, _) => selectable;
        c.w.Frame();
        Assert.True(Select.IsEquipped);
        selectable = false;
        c.w.Frame();
        Assert.False(Select.IsEquipped);
        Assert.Null(Select.currentItem);
        Assert.Equal("drop", DragWorld.LastSound);
    }

    [Fact]
    public void The_cursor_copy_stands_left_of_and_below_the_pointer_on_whole_units()
    {
        var crate = DragWorld.Put(c.w.left, DragWorld.Good(DragGoodsDirectory.Crate), 5, 1);
        // Both answers are set to true so that the crate can be equipped at all. It is two cells
        // wide, which gives the copy its width of 32.
        crate.maySelectSlotItemFunc = static (_, _, _) => true;
        crate.canSelectSlotItemFunc = static (_, _, _) => true;
        Assert.True(Select.TryEquipItem(crate));
        var rect = Select.equipCursor!.surfaceRect;
        Assert.Equal(32, rect.SizeDelta.X);

        Select.PlaceEquipCursor(new Vector2(100, 200));
        // The copy stands 44 left of and 12 below the pointer: 100 - 44 = 56 and 200 - 12 = 188.
        Assert.Equal(new Vector2(56, 188), rect.AnchoredPosition);

        // Half a unit off the grid: snapped to whole units, ties to even.
        rect.AnchoredPosition = new Vector2(56.5f, 188.5f);
        var loose = rect.Position;
        // Makes sure the world position really falls on a half, or the tie rule would not be
        // tested.
        Assert.Equal(0.5f, loose.X - MathF.Floor(loose.X));
        Select.PlaceEquipCursor(new Vector2(100.5f, 200.5f));
        var p = rect.Position;
        // Ties go to the even neighbour, so 56.5 becomes 56 while 57.5 would become 58.
        Assert.Equal(MathF.Round(loose.X, MidpointRounding.ToEven), p.X);
        Assert.Equal(MathF.Round(loose.Y, MidpointRounding.ToEven), p.Y);
        Assert.Equal(loose.Z, p.Z);

        // It follows the pointer as it moves.
        c.w.MoveTo(new Vector2(300, 100));
        var before = rect.Position;
        c.w.MoveTo(new Vector2(340, 80));
        // A pointer move of whole units carries the copy by exactly the same amount, so snapping
        // adds no drift.
        Assert.Equal(new Vector2(40, -20), new Vector2(rect.Position.X - before.X, rect.Position.Y - before.Y));
    }

    [Theory]
    [InlineData(true, "Use and activate Tool")]
    [InlineData(false, "Cannot activate Tool!")]
    public void Over_itself_the_hint_is_the_activation_line_never_a_use_line(bool canActivate, string line)
    {
        var tool = c.Tool("Tool", 1, 1);
        ClickWorld.Activatable(tool, true, canActivate);
        // The tool may also be used on itself, so both kinds of hint are possible and the test
        // shows that activation wins.
        ClickWorld.UsableOn(tool, tool);
        c.Click(tool);
        c.w.MoveTo(DragWorld.Centre(tool) + new Vector2(1, 0));
        Assert.True(c.TooltipShown);
        Assert.Equal(line, c.TooltipText);
        // Red must appear in the text exactly when activation is refused.
        Assert.Equal(!canActivate, c.Overlay.previousRichTextCache!.richTextForeground.Contains(
            RenderHandler.GetStringFromColorPalette(RenderHandler.ColorPalette.Red)));
    }

    [Fact]
    public void Over_a_target_the_hint_names_both_goods_and_over_nothing_it_hides()
    {
        var tool = c.Tool("Tool", 1, 1);
        var target = c.Tool("Target", 4, 1);
        var other = c.Tool("Other", 6, 1);
        ClickWorld.UsableOn(tool, target);
        c.Click(tool);

        c.w.MoveTo(DragWorld.Centre(target));
        // The target under the pointer turns from blue to green, as the use can happen now.
        Assert.Same(c.Render.greenSquare, c.LitAt(target));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_drag_use_on", "Tool", "Target"), c.TooltipText);
        Assert.Contains("<b>Tool</b>", c.Overlay.previousRichTextCache!.nakedText);
        Assert.Contains("<b><u>Target</u></b>", c.Overlay.previousRichTextCache!.nakedText);

        c.w.MoveTo(DragWorld.Centre(other));
        // The last target gets its blue back.
        Assert.Same(c.Render.blueSquare, c.LitAt(target));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_drag_cant_use_on", "Tool", "Other"), c.TooltipText);

        // Over a free cell only the hint goes away; the selection waits for a click.
        c.w.MoveTo(DragWorld.Cell(c.w.left, 7, 3));
        Assert.False(c.TooltipShown);
        Assert.Same(tool, Select.currentItem);
    }

    [Fact]
    public void A_good_destroyed_before_the_click_is_neither_picked_nor_used()
    {
        var tool = c.Tool("Tool", 1, 1);
        var target = c.Tool("Target", 4, 1);
        var uses = ClickWorld.UsableOn(tool, target);
        var gone = c.Tool("Gone", 6, 1);
        gone.Destroy();
        Assert.False(Select.TrySelectItem(gone));
        Assert.False(Select.TryEquipItem(gone));

        c.Click(tool);
        target.Destroy();
        // Clicks the cell by position, since the good that lay there no longer exists. The tool is
        // still selected at that moment, so the empty list shows that the destroyed target is not
        // used.
        c.Click(DragWorld.Cell(c.w.left, 4, 1));
        Assert.Empty(uses);
    }

    [Fact]
    public void Escape_puts_an_equipped_tool_away_but_leaves_a_plain_selection_to_the_others()
    {
        var tool = c.Tool("Tool", 1, 1);
        c.Click(tool);
        // Returning false hands Escape on to the rest of the cancel chain.
        Assert.False(Select.Cancel());
        Assert.Same(tool, Select.currentItem);
        // Clears the plain selection, so that the second half starts with nothing held.
        Select.OnEventReset();

        Assert.True(Select.TryEquipItem(tool));
        c.w.Key(Key.Escape);
        Assert.False(Select.IsEquipped);
        Assert.Null(Select.currentItem);
    }

    [Fact]
    public void Ending_the_selection_for_a_leaving_client_keeps_the_players_own()
    {
        var tool = c.Tool("Tool", 1, 1);
        Assert.True(Select.TrySelectItem(tool));
        // The tool belongs to the player, so a call limited to goods not owned leaves it selected.
        // The unrestricted call then drops it.
        Select.EndSelect(nonOwnedOnly: true);
        Assert.Same(tool, Select.currentItem);
        Select.EndSelect(nonOwnedOnly: false);
        Assert.Null(Select.currentItem);
    }
}
