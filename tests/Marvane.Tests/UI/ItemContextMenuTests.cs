/*
 * Exercises the two right-click menus of ItemContextHandler: contextWindow for a good and
 * sortWindow for a grid. The constructor adds the handler to a new ClickWorld and runs a frame
 * before any test acts. RightPress then opens a menu at a point and Choose left-clicks one of its
 * buttons, after which the tests read captions, colours, window visibility and the handler's
 * currentItem or currentInventory. Choosing an enabled button closes the menu, and so does moving
 * the pointer off it, so a test that tries several buttons has to open the menu again each time.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.UI;

/// <summary>The context menu of goods and grids: its buttons, colours, opening, choosing and closing.</summary>
public sealed class ItemContextMenuTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world already exists when the
    /// handler is added to it.
    /// </summary>
    readonly ClickWorld c = new();
    readonly ItemContextHandler menu;

    public ItemContextMenuTests()
    {
        menu = new SceneObject("Context input").AddComponent<ItemContextHandler>();
        // The test of how the menus are built reads both windows right after construction, so they
        // have to exist by the end of this frame.
        c.w.Frame();
    }

    public void Dispose() => c.Dispose();

    /// <summary>
    /// Reads the text that is drawn, not the caption the menu has on record, so a button whose text
    /// was not updated is noticed.
    /// </summary>
    static string Caption(RichTextElement button) => button.textNode.text!.Content;

    static string Text(string key) => LocHelper.GetLocalizedMechanic(key);

    static Vector2 On(RichTextElement button) => button.background.surfaceRect.WorldRect.Center;

    /// <summary>
    /// Taken from the menu's own record of captions and colours. The hover test compares that
    /// record with the drawn colour once, for the Use button.
    /// </summary>
    ColorPalette ColourOf(RichTextElement button) => menu.buttonCaptions[button].color;

    /// <summary>Greyed, or red while the pointer is on it.</summary>
    bool Disabled(RichTextElement button) => ColourOf(button) is ColorPalette.DarkGray or ColorPalette.DarkRed;

    /// <summary>
    /// Light grey, or the very light grey of a hovered button. It is not simply the opposite of
    /// Disabled: a button in some other colour is neither, so asserting one of the two also rules
    /// out unexpected colours.
    /// </summary>
    bool Enabled(RichTextElement button) => ColourOf(button) is ColorPalette.LightGray or ColorPalette.VeryLightGray;

    /// <summary>
    /// Moves first, so the hover is settled before the button goes down, then presses and releases
    /// in separate frames. The menu opens on the press; with the default offset it lies under the
    /// pointer and so survives the release frame.
    /// </summary>
    void RightPress(Vector2 p)
    {
        c.w.MoveTo(p);
        c.w.Frame(new InputFrame().MoveTo(p).Press(MouseButton.Right));
        c.w.Frame(new InputFrame().MoveTo(p).Release(MouseButton.Right));
    }

    /// <summary>
    /// The point is read once, while the menu is still laid out, because the press may close it.
    /// The pointer goes straight onto the button without crossing bare cells, where the menu would
    /// close.
    /// </summary>
    void Choose(RichTextElement button)
    {
        var p = On(button);
        c.w.MoveTo(p);
        c.w.Press(p);
        c.w.Release();
    }

    GameItemElement Good(string identifier, int x, int y, bool owned = true)
    {
        var item = DragWorld.Good(identifier, 1, owned);
        return DragWorld.Put(c.w.left, item, x, y);
    }

    /// <summary>
    /// The rows for the box and the lamp show that identifier and tag both count: ammo_box offers
    /// unpack with the tag and pack without it, while a lamp with the same tag keeps the plain
    /// toggle caption.
    /// </summary>
    [Theory]
    [InlineData("leaflet", new[] { "DOCUMENT", "MEDICAL" }, "handler_btn_read", "handler_btn_toggle")]
    [InlineData("spirits", new[] { "ALCOHOL" }, "handler_btn_consume", "handler_btn_toggle")]
    [InlineData("powder", new[] { "SUBSTANCE", "NARCOTIC" }, "handler_btn_consume", "handler_btn_toggle")]
    [InlineData("ammo_box", new[] { "AMMO_BOX_PACKAGED_TAG" }, "handler_btn_activate", "handler_btn_unpack")]
    [InlineData("ammo_box", new string[0], "handler_btn_activate", "handler_btn_pack")]
    [InlineData("lamp", new[] { "AMMO_BOX_PACKAGED_TAG" }, "handler_btn_activate", "handler_btn_toggle")]
    public void The_activate_and_toggle_captions_follow_the_goods_kind(string identifier, string[] tags, string activate, string toggle)
    {
        var item = (GameItemElement)ItemDirectory.CreateEmptyItem(identifier);
        GeneralHelper.SetItemOwned(item, true);
        // The tags go on before the right press, so the menu finds them when it opens.
        foreach (var tag in tags) item.EnableTag(tag);
        DragWorld.Put(c.w.left, item, 2, 1);
        RightPress(DragWorld.Centre(item));
        Assert.True(menu.contextWindow!.IsVisible());
        Assert.Equal(Text(activate), Caption(menu.buttonActivate!));
        Assert.Equal(Text(toggle), Caption(menu.buttonToggle!));
        // These two captions are the same for all the kinds in the table.
        Assert.Equal(Text("handler_btn_open"), Caption(menu.buttonOpen!));
        Assert.Equal(Text("handler_btn_unload"), Caption(menu.buttonUnload!));
    }

    [Fact]
    public void The_menus_are_built_once_under_the_overlay_tagged_and_named_as_the_scene_expects()
    {
        var item = menu.contextWindow!;
        var sort = menu.sortWindow!;
        Assert.Equal(ItemContextHandler.ContextMenuName, item.handler.SceneObject.Name);
        Assert.Equal(ItemContextHandler.SortContextMenuName, sort.handler.SceneObject.Name);
        foreach (var window in new[] { item, sort })
        {
            Assert.False(window.canMove || window.hasTitle);
            Assert.True(window.forceRaycast);
            Assert.Same(c.Render.overlayRoot, window.handler.parent);
            // The menus are hidden at this point, so inactive children have to be included or the
            // buttons could be passed over.
            Assert.All(window.handler.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true),
                t => Assert.Equal(ItemContextHandler.ContextMenuTag, t.SceneObject.Tag));
        }
        // The sequences are compared in order, so this fixes the order of the buttons as well as
        // their names.
        Assert.Equal(["nodeButtonOpen", "nodeButtonUse", "nodeButtonEquip", "nodeButtonActivate", "nodeButtonToggle", "nodeButtonUnload"],
            ((GridPixelElement)item.childElement!).childElements.Select(e => e!.handler.SceneObject.Name));
        Assert.Equal(["nodeButtonSortBigStart", "nodeButtonSortSmallStart", "nodeButtonSortBigEnd", "nodeButtonSortSmallEnd"],
            ((GridPixelElement)sort.childElement!).childElements.Select(e => e!.handler.SceneObject.Name));
        // Initialising again builds nothing new.
        Assert.True(menu.OnEventInit());
        Assert.Same(item, menu.contextWindow);
    }

    [Fact]
    public void A_clients_container_offers_neither_open_nor_unload_and_use_goes_with_equip()
    {
        var crate = Good(DragGoodsDirectory.Crate, 1, 1, owned: false);
        // Both hooks allow selection, as they do for the player's own crate further down, so
        // ownership alone makes the difference between the two menus.
        crate.maySelectSlotItemFunc = static (_, _, _) => true;
        crate.canSelectSlotItemFunc = static (_, _, _) => true;
        RightPress(DragWorld.Centre(crate));
        Assert.False(menu.canOpen);
        Assert.True(Disabled(menu.buttonOpen!) && Disabled(menu.buttonUnload!));
        // A client's good may not be selected either (it is not the player's).
        Assert.Equal(ColourOf(menu.buttonUse!), ColourOf(menu.buttonEquip!));

        // Off the menu it closes.
        c.w.MoveTo(DragWorld.Cell(c.w.right, 5, 2));
        Assert.False(menu.IsOpen);
        var own = Good(DragGoodsDirectory.Crate, 4, 1);
        own.maySelectSlotItemFunc = static (_, _, _) => true;
        own.canSelectSlotItemFunc = static (_, _, _) => true;
        RightPress(DragWorld.Centre(own));
        Assert.Same(own, menu.currentItem);
        Assert.True(menu.canOpen && menu.canUse);
        Assert.True(Enabled(menu.buttonOpen!) && Enabled(menu.buttonUnload!) && Enabled(menu.buttonUse!) && Enabled(menu.buttonEquip!));
        // The good's own cells are lit.
        Assert.NotNull(c.LitAt(own));
    }

    [Fact]
    public void A_disabled_button_does_nothing_and_an_enabled_one_closes_the_menu_then_acts()
    {
        var crate = Good(DragGoodsDirectory.Crate, 1, 1);
        // The good may be activated but cannot be right now, which leaves the button in the menu
        // but disabled.
        var activations = ClickWorld.Activatable(crate, may: true, can: false);
        RightPress(DragWorld.Centre(crate));
        Choose(menu.buttonActivate!);
        Assert.Equal(0, activations());
        // A refused click costs nothing: the menu stays open on the same crate, so the next button
        // can be chosen without another right press.
        Assert.True(menu.contextWindow!.IsVisible());
        Assert.Same(crate, menu.currentItem);

        Choose(menu.buttonOpen!);
        // Closing clears the window, the current good and the light on its cells together; the
        // crate's own window is what remains open.
        Assert.False(menu.contextWindow.IsVisible());
        Assert.Null(menu.currentItem);
        Assert.Null(c.LitAt(crate));
        var window = crate.contentWindow!;
        Assert.True(window.IsVisible());
    }

    [Fact]
    public void Toggle_and_activate_run_the_goods_hooks_and_unload_empties_a_crate_beside_it()
    {
        var crate = Good(DragGoodsDirectory.Crate, 1, 1);
        int toggles = 0;
        crate.mayToggleSlotItemFunc = static (_, _, _) => true;
        crate.canToggleSlotItemFunc = static (_, _, _) => true;
        // Counts the calls. Unlike the two hooks above it captures a local variable, so it cannot
        // be static.
        crate.onToggleSlotItemFunc = (_, _, _) => toggles++;
        var activations = ClickWorld.Activatable(crate, may: true, can: true);
        var inside = (GameGridInventory)crate.contentWindow!.childElement!;
        var bolts = DragWorld.Put(inside, DragWorld.Good(DragGoodsDirectory.Bolt, 4), 0, 0);

        // Each choice closes the menu, which is why the right press is repeated before every
        // button.
        RightPress(DragWorld.Centre(crate));
        Choose(menu.buttonToggle!);
        Assert.Equal(1, toggles);
        RightPress(DragWorld.Centre(crate));
        Choose(menu.buttonActivate!);
        Assert.Equal(1, activations());
        RightPress(DragWorld.Centre(crate));
        Choose(menu.buttonUnload!);
        // Unloading puts the contents into the grid where the crate itself lies. It is the same
        // bolts object that moved, and nothing stays behind in the crate.
        Assert.Same(c.w.left, bolts.parentInventory);
        Assert.Empty(inside.items);
    }

    [Fact]
    public void Use_selects_the_good_and_equip_takes_it_in_hand()
    {
        var tool = c.Tool("Tool", 1, 1);
        RightPress(DragWorld.Centre(tool));
        Choose(menu.buttonUse!);
        Assert.Same(tool, c.select.currentItem);
        Assert.False(c.select.IsEquipped);
        // Drops the selection made by Use, so that the tool found in hand below can only come from
        // Equip.
        c.select.OnEventReset();

        RightPress(DragWorld.Centre(tool));
        Choose(menu.buttonEquip!);
        Assert.Same(tool, c.select.GetEquippedItem());
    }

    [Fact]
    public void No_menu_opens_while_a_tool_is_in_hand_or_a_good_is_dragged()
    {
        var tool = c.Tool("Tool", 1, 1);
        var other = c.Tool("Other", 4, 1);
        Assert.True(c.select.TryEquipItem(tool));
        RightPress(DragWorld.Centre(other));
        Assert.False(menu.IsOpen);
        // Empties the hand, or the second refusal below could be caused by the tool and not by the
        // drag.
        c.select.OnEventReset();

        c.w.PressAndMove(DragWorld.Centre(other), DragWorld.Cell(c.w.left, 6, 3));
        Assert.True(c.w.drag.isDragging);
        var p = DragWorld.Cell(c.w.left, 6, 3);
        // PressAndMove leaves the left button down, so the drag is still running when the right
        // button arrives. The menu must leave that press alone, because a drag uses the right
        // button to turn or mirror the held good.
        c.w.Frame(new InputFrame().MoveTo(p).Press(MouseButton.Right));
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_menu_shown_away_from_the_pointer_lasts_through_the_opening_frame_and_closes_at_the_next()
    {
        var tool = c.Tool("Tool", 1, 1);
        // Kept so that the second half can go back to the default offset, which puts the menu
        // under the pointer.
        var underPointer = menu.contextTranslation;
        menu.contextTranslation = new Vector2(200, 200);
        var p = DragWorld.Centre(tool);
        c.w.MoveTo(p);
        // The frame that opens the menu does not yet ask whether the pointer is on it. The next
        // frame does, finds the pointer elsewhere and closes it, although the pointer never moved.
        c.w.Frame(new InputFrame().MoveTo(p).Press(MouseButton.Right));
        Assert.True(menu.contextWindow!.IsVisible());
        c.w.Frame(new InputFrame().MoveTo(p).Release(MouseButton.Right));
        Assert.False(menu.contextWindow.IsVisible());
        Assert.False(menu.IsOpen);

        // Under the pointer (the default offset) it stays, and leaving it closes it.
        menu.contextTranslation = underPointer;
        RightPress(p);
        // Sends one more update at the same point, to show that the menu stays while the pointer
        // is on it.
        c.w.MoveTo(p);
        Assert.True(menu.contextWindow.IsVisible());
        c.w.MoveTo(DragWorld.Cell(c.w.right, 5, 2));
        Assert.False(menu.contextWindow.IsVisible());
    }

    [Fact]
    public void The_hovered_button_takes_the_selection_colour_buttons_share_the_widest_width_and_unchanged_ones_are_left_alone()
    {
        var tool = c.Tool("Tool", 1, 1);
        RightPress(DragWorld.Centre(tool));
        var buttons = new[] { menu.buttonOpen!, menu.buttonUse!, menu.buttonEquip!, menu.buttonActivate!, menu.buttonToggle!, menu.buttonUnload! };
        Assert.Single(buttons.Select(b => b.widthPixels).Distinct());
        // Measures each caption in a new element of its own. The widest of these natural widths is
        // the width that all six buttons must share.
        int widest = buttons.Max(b => new RichTextElement().SetText(Caption(b)).widthPixels);
        Assert.Equal(widest, menu.buttonOpen!.widthPixels);

        c.w.MoveTo(On(menu.buttonUse!));
        Assert.Equal(ColorPalette.VeryLightGray, ColourOf(menu.buttonUse!));
        Assert.Equal(GetColorFromPalette(ColorPalette.VeryLightGray).ToColor(), menu.buttonUse!.textNode.text!.Color);
        Assert.Equal(ColorPalette.LightGray, ColourOf(menu.buttonEquip!));
        // A plain tool has nothing to open, so Open is disabled and turns dark red under the
        // pointer, while Use falls back to its resting colour.
        c.w.MoveTo(On(menu.buttonOpen!));
        Assert.Equal(ColorPalette.DarkRed, ColourOf(menu.buttonOpen!));
        Assert.Equal(ColorPalette.LightGray, ColourOf(menu.buttonUse!));

        // A frame that changes nothing sets no caption again.
        menu.buttonUnload!.textNode.text!.Content = "untouched";
        c.w.MoveTo(On(menu.buttonOpen!) + new Vector2(1, 0));
        // The text was overwritten behind the menu's back. Had the one-pixel move on the same
        // button set the captions again, the real one would be back.
        Assert.Equal("untouched", Caption(menu.buttonUnload));
    }

    GameItemElement Bolts(int count, int x, int y) => DragWorld.Put(c.w.left, DragWorld.Good(DragGoodsDirectory.Bolt, count), x, y);

    [Fact]
    public void An_empty_cell_opens_the_sort_menu_which_sorts_small_first_from_the_end()
    {
        // The plank starts in column 0 and the bolts in column 4 of the top row, so the
        // right-pressed cell (7, 3) is free and both goods have to move to be sorted.
        var plank = DragWorld.Put(c.w.left, DragWorld.Good(DragGoodsDirectory.Plank), 0, 0);
        var bolts = Bolts(5, 4, 0);
        RightPress(DragWorld.Cell(c.w.left, 7, 3));
        Assert.Same(c.w.left, menu.currentInventory);
        Assert.True(menu.sortWindow!.IsVisible());
        Assert.False(menu.contextWindow!.IsVisible());
        Assert.All(new[] { menu.buttonSortBigStart!, menu.buttonSortSmallStart!, menu.buttonSortBigEnd!, menu.buttonSortSmallEnd! },
            b => Assert.True(Enabled(b)));
        Assert.Equal(Text("handler_btn_sort_small_end"), Caption(menu.buttonSortSmallEnd!));
        // The whole grid is lit.
        Assert.NotNull(DragWorld.LitAt(c.w.left, 7, 3));
        Assert.NotNull(DragWorld.LitAt(c.w.left, 0, 3));

        Choose(menu.buttonSortSmallEnd!);
        Assert.False(menu.sortWindow.IsVisible());
        // The bolt (one cell) goes to the last cell, the plank before it on the last row.
        Assert.Equal((7, 3), (bolts.modifiedShape.minX, bolts.modifiedShape.minY));
        Assert.Equal(3, plank.modifiedShape.maxY);
        Assert.True(plank.modifiedShape.maxX < 7);
        Assert.Null(DragWorld.LitAt(c.w.left, 0, 3));
    }

    [Fact]
    public void A_grid_holding_a_good_that_cannot_leave_whole_shows_every_sort_button_disabled_and_sorts_nothing()
    {
        var bolts = Bolts(5, 3, 1);
        // Only 1 of the 5 bolts may leave. Sorting has to lift goods whole, so one such good
        // blocks it for the entire grid.
        bolts.maxSlotRemoveItemFunc = static (_, _, _) => 1;
        RightPress(DragWorld.Cell(c.w.left, 7, 3));
        Assert.True(menu.sortWindow!.IsVisible());
        Assert.False(menu.canSort);
        Assert.All(new[] { menu.buttonSortBigStart!, menu.buttonSortSmallStart!, menu.buttonSortBigEnd!, menu.buttonSortSmallEnd! },
            b => Assert.True(Disabled(b)));
        // The click on a disabled button leaves the menu open and the bolts at (3, 1).
        Choose(menu.buttonSortBigStart!);
        Assert.True(menu.sortWindow.IsVisible());
        Assert.Equal((3, 1), (bolts.modifiedShape.minX, bolts.modifiedShape.minY));

        // An empty grid is not offered a sort at all.
        RightPress(DragWorld.Cell(c.w.right, 2, 1));
        Assert.NotSame(c.w.right, menu.currentInventory);
    }

    [Fact]
    public void Stop_for_clients_goods_closes_a_sort_menu_and_a_clients_good_menu_but_not_the_players()
    {
        var own = c.Tool("Tool", 1, 1);
        var theirs = Good(DragGoodsDirectory.Bolt, 3, 1, owned: false);
        RightPress(DragWorld.Centre(own));
        // With true, Stop spares a menu on one of the player's goods; with false it closes that
        // one too.
        menu.Stop(true);
        Assert.True(menu.contextWindow!.IsVisible());
        menu.Stop(false);
        Assert.False(menu.IsOpen);

        RightPress(DragWorld.Centre(theirs));
        Assert.Same(theirs, menu.currentItem);
        menu.Stop(true);
        Assert.False(menu.contextWindow.IsVisible());

        RightPress(DragWorld.Cell(c.w.left, 7, 3));
        Assert.True(menu.sortWindow!.IsVisible());
        // A sort menu has no good whose owner could be checked, so it closes even though the grid
        // holds one of the player's tools.
        menu.Stop(true);
        Assert.False(menu.sortWindow.IsVisible());
    }

    [Fact]
    public void A_canvas_without_a_raycaster_is_reported_once_and_the_menu_still_closes_at_the_next_update()
    {
        var tool = c.Tool("Tool", 1, 1);
        // A canvas with no raycaster gives the menu no way to tell whether the pointer is over it.
        var bare = SceneObject.Create<RectTransform>("Bare canvas").AddComponent<Canvas>();
        menu.overlayCanvas = bare;
        // Three rounds, because one could not show that the error is logged once and not at every
        // opening. The menu must be closed at the end of each round all the same.
        for (int round = 0; round < 3; round++)
        {
            RightPress(DragWorld.Centre(tool));
            c.w.MoveTo(DragWorld.Centre(tool));
            Assert.False(menu.IsOpen);
        }
        Assert.Single(c.w.log.Messages, m => m.type == LogType.Error && m.text.Contains("raycaster"));
    }
}
