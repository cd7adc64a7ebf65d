/*
 * Drives the store hub's two choice windows, one fixed and one movable, and checks what becomes of
 * the items offered in them. Most tests make option items through PrepChoice, pair them with
 * actions in a StoreResponse, show it through the hub, then pick an option or hide the window and
 * look at the items, the grids and the static pause flags. The hub and its helpers come from
 * StoreTestBase. An option lives until the response is hidden, so a test that looks at its place
 * in a grid does so before hiding. The last test follows a whole response, from built choices to
 * the opened map.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The response windows: their building, filling, showing and hiding, and options made from items.</summary>
public class StoreResponseTests : StoreTestBase
{
    /// <summary>
    /// Keeps the item half of PrepChoice's result and lets the action half go. What a window runs
    /// on a pick is the action paired with the item in the response, so tests that expect an action
    /// to run pass it through Pair as well.
    /// </summary>
    static GameItem Option(string identifier, Action? action, bool canActivate = true, bool isBlackout = false) =>
        MarvaneEntry.PrepChoice(ItemDirectory.CreateEmptyItem(identifier), identifier + " option", choiceAction: action,
            canActivate: canActivate, isBlackout: isBlackout).item;

    /// <summary>
    /// The closable flag decides which window shows the response: true brings up the movable one,
    /// false the fixed one.
    /// </summary>
    static StoreResponse Response(bool closable, params (GameItem item, Action? action)[] choices) =>
        new("probe_response", "Pick one", closable, choices.ToList());

    static (GameItem, Action?) Pair(GameItem item, Action? action) => (item, action);

    [Fact]
    public void The_hub_builds_a_fixed_and_a_movable_choices_window_each_with_an_empty_24_by_12_grid()
    {
        var hub = Hub;
        foreach (var (window, grid, movable) in new[]
                 {
                     (hub.responseWindow!, hub.responseInventory!, false), (hub.responseWindowClosable!, hub.responseInventoryClosable!, true),
                 })
        {
            Assert.Equal("Choices", window.titleString);
            Assert.Equal(movable, window.canMove);
            Assert.False(window.IsVisible());
            // The size matters beyond this test: it is the limit that a too-large option is
            // measured against further down.
            Assert.Equal((24, 12), (grid.inventoryShape.width, grid.inventoryShape.height));
            Assert.Empty(grid.childItems);
            Assert.Same(grid, window.child);
        }
    }

    [Fact]
    public void A_closable_response_shows_the_movable_window_and_its_close_control_destroys_the_options_and_unpauses()
    {
        var hub = Hub;
        var a = Option("a", null);
        var b = Option("b", null);
        // Held in a variable so that its count can be checked after closing: the hub clears its
        // own choices, and must not do so by emptying the list it was given.
        var caller = new List<(GameItem, Action?)> { Pair(a, null), Pair(b, null) };
        hub.ShowResponseWindow(new StoreResponse("probe_response", "Pick one", true, caller));

        Assert.True(hub.responseWindowClosable!.IsVisible());
        Assert.False(hub.responseWindow!.IsVisible());
        Assert.Equal("Pick one", hub.responseWindowClosable.titleString);
        Assert.Same(hub.responseInventoryClosable, a.parentInventory);
        Assert.Same(hub.responseInventoryClosable, b.parentInventory);
        // Showing sets both static flags. Closing must clear both, or the store would stay paused
        // after the window has gone.
        Assert.True(Interactable.isPaused && TooltipContainer.isPaused);

        // The close control runs the window's close callback.
        WindowsHandler.CloseWindow(hub.responseWindowClosable);
        Assert.False(hub.responseWindowClosable.IsVisible());
        Assert.True(IsGone(a) && IsGone(b));
        // Three traces have to go together: the item objects, their places in the grid, and the
        // hub's record of choices. One left behind would leak into the next response.
        Assert.Empty(hub.responseInventoryClosable!.childItems);
        Assert.Empty(hub.choices);
        Assert.False(Interactable.isPaused || TooltipContainer.isPaused);
        // The caller's own list is left as it was.
        Assert.Equal(2, caller.Count);
    }

    [Fact]
    public void A_fixed_response_has_no_close_action_and_only_an_option_hides_it()
    {
        var hub = Hub;
        var picked = 0;
        // The same counting action is given to PrepChoice and to the pair. The count of 1 below
        // shows that a single pick runs it once, not once for each place it was handed in.
        var a = Option("a", () => { picked++; Hub.HideResponseWindow(); });
        hub.ShowResponseWindow(Response(false, Pair(a, () => { picked++; Hub.HideResponseWindow(); })));
        Assert.True(hub.responseWindow!.IsVisible());
        // With no callback there is nothing for a close control to run, so the option's own action
        // has to call HideResponseWindow. An option of a fixed window that leaves this out keeps
        // the window up.
        Assert.Null(hub.responseWindow.closeCallback);

        Assert.True(a.MayActivateSlotItem() && a.CanActivateSlotItem());
        a.ActivateSlotItem();
        Assert.Equal(1, picked);
        Assert.False(hub.responseWindow.IsVisible());
        Assert.True(IsGone(a));
    }

    [Fact]
    public void Nothing_can_be_dropped_onto_either_grid_nor_an_option_taken_out()
    {
        var hub = Hub;
        var a = Option("a", null);
        var b = Option("b", null);
        // Calls SetResponseWindow directly, once with each flag value, so both grids hold an
        // option at the same time. ShowResponseWindow would take one window per response.
        hub.SetResponseWindow(false, [Pair(a, null)], "Pick");
        hub.SetResponseWindow(true, [Pair(b, null)], "Pick");
        foreach (var grid in new[] { hub.responseInventory!, hub.responseInventoryClosable! })
        {
            var dropped = Good("crate");
            Assert.False(grid.MayHaveValidInventorySlot(dropped));
            // The result counts the units left over: one crate went in, 1 comes back, and the
            // crate still has no parent inventory.
            Assert.Equal(1, GraphUtils.TryAcceptAll(grid, dropped));
            Assert.Null(dropped.parentInventory);
        }
        Assert.False(a.MayRemove() || b.MayRemove());
    }

    [Fact]
    public void An_option_that_cannot_be_activated_only_shows_and_a_blackout_option_draws_as_its_own_black_silhouette()
    {
        var hub = Hub;
        // Both actions throw, so the test fails if asking whether the option can be activated, or
        // drawing it, ever runs one of them.
        var shown = Option("shown", () => throw new InvalidOperationException("a shown-only option was picked"), canActivate: false,
            isBlackout: true);
        hub.ShowResponseWindow(Response(true, Pair(shown, () => throw new InvalidOperationException("a shown-only option was picked"))));
        Assert.False(shown.MayActivateSlotItem());
        Assert.False(shown.CanActivateSlotItem());

        var element = (GameItemElement)shown;
        // Called by hand because this test steps no frame after showing the window. The silhouette
        // is read from the first innate sprite mod straight afterwards.
        element.HandleInnateModSprite();
        var silhouette = element.innateSpriteMods[0];
        Assert.True(silhouette.SceneObject.ActiveSelf);
        var image = silhouette.SceneObject.GetComponent<Image>()!;
        // The silhouette uses the item's own sprite, tinted opaque black, so the outline still
        // tells the shape while the picture is hidden.
        Assert.Same(RenderHandler.LoadFromAtlas(shown.spriteAtlasPath, shown.spritePath), image.Sprite);
        Assert.Equal(new Color(0, 0, 0, 1), image.Color);
        // Pictures that only show are shown as pictures, in the grid.
        Assert.Same(hub.responseInventoryClosable, hub.responseWindowClosable!.childElement);
    }

    [Fact]
    public void Two_options_of_one_identifier_are_distinct_and_each_runs_only_its_own_action()
    {
        var hub = Hub;
        var ran = new List<string>();
        // Same identifier, and no action given to PrepChoice, so the instance is the one thing
        // that can tell the two options apart when an action is looked up.
        var first = Option("bottle", null);
        var second = Option("bottle", null);
        hub.ShowResponseWindow(Response(true, Pair(first, () => ran.Add("first")), Pair(second, () => ran.Add("second"))));
        Assert.NotSame(first, second);

        second.ActivateSlotItem();
        Assert.Equal(["second"], ran);
        // Aimed at another item, an option is picked instead.
        first.Target(second);
        Assert.Equal(["second", "first"], ran);
        // A third item that is also called "bottle" finds no action, which shows that the lookup
        // goes by instance and not by identifier.
        Assert.Null(hub.FindChoiceAction(Good("bottle")));
    }

    [Fact]
    public void An_option_that_does_not_fit_is_logged_and_the_others_are_still_placed_and_hiding_destroys_it_too()
    {
        var hub = Hub;
        // The store's backdrop, 40 by 22 cells, is larger than the 24 by 12 grid every way round.
        var wide = MarvaneEntry.PrepChoice(ItemDirectory.CreateEmptyItem("wide"), "Wide Crate").item;
        // Upright, the width of 40 exceeds 24. Turned, the 22 side fits into 24 but the 40 side
        // exceeds 12. No rotation can rescue the placement.
        wide.SetSpriteAndShape(StoreScene.SceneryAtlas, "backdrop");
        var small = Option("small", null);
        hub.ShowResponseWindow(Response(true, Pair(wide, null), Pair(small, null)));

        // The log gives the display name set by PrepChoice, "Wide Crate", and not the identifier
        // "wide".
        Assert.Contains(log.Messages, m => m.text == "Warning, failed to add a choice 'Wide Crate' into dialogue choices inventory.");
        Assert.Null(wide.parentInventory);
        Assert.Same(hub.responseInventoryClosable, small.parentInventory);
        Assert.False(wide.forceDisableActivate || wide.forceDisableUse);

        hub.HideResponseWindow();
        // The wide option never got a parent inventory, so emptying the grid would not reach it.
        // The hub has to remember refused options as well, or they would outlive the window.
        Assert.True(IsGone(wide) && IsGone(small));
    }

    [Fact]
    public void A_good_that_lies_in_an_inventory_is_never_taken_as_an_option_nor_destroyed_with_them()
    {
        var hub = Hub;
        // The wrench is placed in the player's inventory before it is offered. Having a parent
        // already is what sets it apart from the oversized option, which is refused too but still
        // destroyed on hiding.
        var real = Put(hub.invElement!, Good("wrench"));
        hub.ShowResponseWindow(Response(true, Pair(real, null), Pair(Option("a", null), null)));
        Assert.Contains(log.Messages, m => m.text == "Warning, failed to add a choice 'wrench' into dialogue choices inventory.");
        Assert.Same(hub.invElement, real.parentInventory);
        Assert.Null(hub.FindChoiceAction(real));

        hub.HideResponseWindow();
        // Hiding must destroy what was made for the response and nothing else. A good from an
        // inventory is the player's property and keeps its place.
        Assert.False(IsGone(real));
        Assert.Same(hub.invElement, real.parentInventory);
    }

    [Fact]
    public void Hiding_with_nothing_on_display_only_unpauses()
    {
        // The flags are set by hand, with no response shown, so their clearing can come from
        // HideResponseWindow alone.
        Interactable.isPaused = true;
        TooltipContainer.isPaused = true;
        Hub.HideResponseWindow();
        Assert.False(Interactable.isPaused || TooltipContainer.isPaused);
        Assert.False(Hub.responseWindow!.IsVisible() || Hub.responseWindowClosable!.IsVisible());
    }

    [Fact]
    public void PrepChoice_names_the_item_and_makes_it_an_owned_choice_stripped_unless_it_is_a_real_good()
    {
        // Starts unowned and with a value, a tag, a type and a flavour text, so that each change
        // PrepChoice makes can be seen against a different starting state.
        var plain = Good("crowbar", owned: false);
        plain.unitValue = 40;
        plain.EnableTag("SHARP_TAG");
        plain.SetGameItemType(TypeHelper.TOOL);
        plain.flavorText = "Heavy.";
        var (item, action) = MarvaneEntry.PrepChoice(plain, "Take the crowbar", description: "Opens crates");
        // PrepChoice changes the item it is given and returns that same object. A caller who needs
        // the item unchanged must pass in another one.
        Assert.Same(plain, item);
        Assert.Null(action);
        Assert.Equal(("Take the crowbar", "Opens crates", ""), (item.name, item.shortDescription, item.flavorText));
        Assert.True(GeneralHelper.IsItemOwned(item));
        Assert.False(item.IsTag("SHARP_TAG"));
        Assert.Equal(0, item.unitValue);
        Assert.Empty(item.GetGameItemType());

        // The same set-up with isRealItem true. Ownership is still granted, but the value stays
        // 120, where the crowbar's 40 became 0, and the tag and type survive.
        var realGood = Good("backpack", owned: false);
        realGood.unitValue = 120;
        realGood.EnableTag("SHARP_TAG");
        realGood.SetGameItemType(TypeHelper.TOOL);
        MarvaneEntry.PrepChoice(realGood, "Take it", isRealItem: true);
        Assert.True(GeneralHelper.IsItemOwned(realGood) && realGood.IsTag("SHARP_TAG"));
        Assert.Equal(120, realGood.unitValue);
        Assert.NotEmpty(realGood.GetGameItemType());
    }

    [Fact]
    public void The_test_response_offers_one_trade_option_that_logs_when_picked()
    {
        var hub = Hub;
        hub.ShowTestResponseWindow();
        Assert.True(hub.responseWindowClosable!.IsVisible());
        Assert.Equal("Test Response", hub.responseWindowClosable.titleString);
        var option = Assert.Single(hub.responseInventoryClosable!.childItems);
        Assert.Equal("(Trade) See what they have to offer.", option.name);
        option.ActivateSlotItem();
        Assert.Contains(log.Messages, m => m.text == "Trade choice selected");
    }

    [Fact]
    public void The_after_hours_question_offers_no_backpack_then_each_of_the_players_backpacks_and_picking_one_goes_out_with_it()
    {
        var hub = Hub;
        // The sprite and shape are set to real ones so that the option's picture can be compared
        // with them; the tag is what marks the good as a backpack.
        var backpack = Good("field_pack");
        backpack.SetSpriteAndShape("Items/items_backpack2", "simple_backpack_medium");
        backpack.EnableTag(ContainerHelper.BACKPACK_TAG);
        GraphUtils.TryAcceptAll(hub.invElement!, backpack);
        // Tagged in the same way but not owned by the player, and lying in the front inventory. It
        // must not be offered, so two choices are expected and not three.
        var theirs = Good("their_pack", owned: false);
        theirs.EnableTag(ContainerHelper.BACKPACK_TAG);
        GraphUtils.TryAcceptAll(hub.frontInvinvElement!, theirs);

        var response = ResponseList.CreateAfterhoursResponse();
        Assert.Equal("afterhours_response", response.identifier);
        Assert.True(response.closable);
        Assert.Equal(2, response.choices.Count);
        var (bag, _) = response.choices[0];
        var (pack, _) = response.choices[1];
        Assert.Equal(("plastic_bag", "No backpack: a plastic bag will do"), (bag.identifier, bag.name));
        Assert.Equal("Take field_pack", pack.name);
        // The option is a separate item that borrows the backpack's picture. If the backpack
        // itself were offered, it would be refused because it lies in an inventory.
        Assert.NotSame(backpack, pack);
        Assert.Equal((backpack.spriteAtlasPath, backpack.spritePath), (pack.spriteAtlasPath, pack.spritePath));

        hub.ShowResponseWindow(response);
        host.Step();
        // Offered as a labelled button each, under the title, at the store's own scale (this store has no portrait layout).
        var window = hub.responseWindowClosable!;
        Assert.Equal(System.Numerics.Vector3.One, window.surfaceRect.LocalScale);
        // The window's child element is a column of buttons here, whereas the shown-only option
        // above leaves the inventory grid in that place. Code that reads childElement must allow
        // for both.
        var column = Assert.IsType<GridPixelElement>(window.childElement);
        var buttons = column.childElements.Cast<ButtonElement>().ToList();
        Assert.Equal([bag.name, pack.name], buttons.Select(b => b.Caption.Content));
        Assert.All(buttons, b => Assert.True(b.Caption.PreferredWidth <= b.widthPixels, b.Caption.Content + " is wider than its button"));
        // World y grows upwards, so YMax is the top edge. The first button's top may touch the
        // lower edge of the title bar but not rise above it.
        Assert.True(buttons[0].handler.surfaceRect.WorldRect.YMax <= window.surfaceRect.WorldRect.YMax - window.titleHeight,
            "the first option overlaps the title");
        // One click takes an option.
        buttons[1].callback!.Invoke();
        // Picking the option selects the real backpack, not the item that was shown for it; that
        // item is destroyed with the window.
        Assert.Same(backpack, hub.selectedBackpack);
        Assert.False(hub.responseWindowClosable!.IsVisible());
        Assert.True(IsGone(pack) && IsGone(bag));
        // The map opens and the store is put away; the real backpack is untouched.
        AfterTheBlackScreen();
        // The map and the inventory window are looked at after AfterTheBlackScreen has run, since
        // the change of view is not complete at the moment of the click.
        Assert.True(MapUIManager.Instance!.mapPanel!.ActiveSelf);
        Assert.False(hub.invWindow!.IsVisible());
        Assert.Same(hub.invElement, backpack.parentInventory);
    }
}
