/*
 * Checks where a quick transfer sends a good, given the window it lies in, its owner, whether the
 * player is outside and which windows are open. The routing tests call a handler's Transfer
 * directly, while the click tests feed input frame by frame and let the scene find the handler.
 * Grid turns a short name into an inventory and Where turns a good's parent back into that name,
 * so rows and assertions speak the same words. Unit counts are checked along with places, since a
 * transfer may split a stack.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>The three quick transfers in the real store scene: their routing tables, the modifier-held click and its edge cases.</summary>
public sealed class StoreQuickTransferTests : StoreTestBase
{
    /// <summary>
    /// The directory is passed as a function, so the base class decides when it is created. The
    /// bolts, planks and crates used below are named by its constants.
    /// </summary>
    public StoreQuickTransferTests() : base(() => new SceneObject("goods").AddComponent<DragGoodsDirectory>()) { }

    /// <summary>
    /// One call is one frame: input is fed first and then the step consumes it. A press and a
    /// release therefore need a call each.
    /// </summary>
    void Frame(InputFrame frame)
    {
        Input.Feed(frame);
        host.Step();
    }

    static GameItemElement Bolts(int count, bool owned = true) => DragWorld.Good(DragGoodsDirectory.Bolt, count, owned);

    /// <summary>The inventories the table's windows name, by name; "none" is a grid in no window.</summary>
    GameGridInventory Grid(string name) => name switch
    {
        "inv" => Hub.invElement!,
        "back" => Hub.backInvinvElement!,
        "front" => Hub.frontInvinvElement!,
        "showcase" => Hub.showcaseElement!,
        "afterhour" => Hub.afterhourInventory!,
        _ => loose ??= new GameGridInventory(4, 4),
    };

    /// <summary>
    /// Made when an unlisted name is first asked for and then kept, because Where compares by
    /// reference and a second grid would never match. A misspelt name in a row ends up here too,
    /// without an error.
    /// </summary>
    GameGridInventory? loose;

    /// <summary>
    /// A good inside a container, or in no inventory, matches none of the six and comes back as
    /// "elsewhere", so a wrong move shows up as a readable name in the failure.
    /// </summary>
    string Where(GameItem item)
    {
        foreach (var name in new[] { "inv", "back", "front", "showcase", "afterhour", "none" })
            if (ReferenceEquals(item.parentInventory, Grid(name))) return name;
        return "elsewhere";
    }

    /// <summary>
    /// 0 is the general table, 1 the showcase table, and 2, like any other number, the back-counter
    /// table.
    /// </summary>
    static ItemQuickTransferBase Handler(int variant) => variant switch
    {
        0 => ItemQuickTransferHandler.current!,
        1 => ItemQuickTransferAltHandler.current!,
        _ => ItemQuickTransferAltHandler1.current!,
    };

    /// <summary>
    /// The window is looked up from the good at the moment of the call, so a second transfer of the
    /// same good starts from wherever the first one left it.
    /// </summary>
    static void Transfer(int variant, GameItemElement item) => Handler(variant).Transfer(item, item.handler.FindParentWindow());

    [Theory]
    // The general table.
    [InlineData(0, "inv", true, false, true, "back")]
    [InlineData(0, "back", false, false, true, "front")]
    [InlineData(0, "back", true, false, true, "inv")]
    [InlineData(0, "back", true, true, true, "afterhour")]
    [InlineData(0, "front", false, false, true, "back")]
    [InlineData(0, "front", true, false, true, "inv")]
    [InlineData(0, "front", true, true, true, "afterhour")]
    [InlineData(0, "showcase", true, false, true, "inv")]
    [InlineData(0, "afterhour", true, true, true, "back")]
    [InlineData(0, "afterhour", true, true, false, "afterhour")]
    [InlineData(0, "none", true, false, true, "inv")]
    [InlineData(0, "none", true, true, true, "afterhour")]
    // The showcase table.
    [InlineData(1, "inv", true, false, true, "showcase")]
    [InlineData(1, "back", true, false, true, "showcase")]
    [InlineData(1, "back", false, false, true, "back")]
    [InlineData(1, "back", true, true, true, "back")]
    [InlineData(1, "front", true, false, true, "showcase")]
    [InlineData(1, "afterhour", true, false, true, "afterhour")]
    [InlineData(1, "none", true, false, true, "showcase")]
    // The back-counter table.
    [InlineData(2, "inv", true, false, true, "back")]
    [InlineData(2, "front", false, false, true, "back")]
    [InlineData(2, "showcase", true, false, true, "back")]
    [InlineData(2, "afterhour", true, true, true, "back")]
    [InlineData(2, "afterhour", true, true, false, "afterhour")]
    [InlineData(2, "afterhour", true, false, false, "back")]
    [InlineData(2, "none", true, false, true, "back")]
    [InlineData(2, "none", true, true, true, "none")]
    public void Each_table_sends_a_good_from_its_window_to_its_place(int variant, string from, bool owned, bool outside, bool backShown, string to)
    {
        // Take the row 0, "front", true, true, true: three of the player's bolts on the front
        // counter, with the player outside, must end up on the after-hours ground. With false for
        // outside the same stack goes to the main inventory. A good whose row names its own window
        // as the target has nowhere to go and must stay, with its three units intact.
        var bolts = DragWorld.Put(Grid(from), Bolts(3, owned), 0, 0);
        MapUIManager.Instance!.isOutside = outside;
        // Hiding the window closes the back counter as a target while the player is outside.
        // Indoors it makes no difference: the row 2, "afterhour", true, false, false still ends at
        // "back".
        if (!backShown) Hub.backInvWindow!.Hide();
        Transfer(variant, bolts);
        Assert.Equal(to, Where(bolts));
        Assert.Equal(3, bolts.unitCount);
    }

    [Theory]
    [InlineData(1, "showcase")]
    [InlineData(2, "back")]
    public void With_no_container_open_a_good_sent_to_the_window_it_lies_in_keeps_its_cell(int variant, string grid)
    {
        // The last cell would be where a fresh search of the grid put it.
        var bolts = DragWorld.Put(Grid(grid), Bolts(3), 2, 1);
        Transfer(variant, bolts);
        Assert.Equal(grid, Where(bolts));
        // The place alone would not show a good that was lifted and laid down again in the same
        // grid, so the cell is checked too.
        Assert.Equal((2, 1), (bolts.modifiedShape.minX, bolts.modifiedShape.minY));
    }

    [Fact]
    public void A_hub_window_not_set_matches_no_row_and_a_destination_not_set_takes_nothing()
    {
        // Without the after-hours window an item in no window is "any other window": home to the inventory.
        var bolts = DragWorld.Put(Grid("none"), Bolts(2), 0, 0);
        Hub.afterhourWindow = null;
        Transfer(0, bolts);
        Assert.Equal("inv", Where(bolts));

        // The bolts are now in the main inventory, which the general table sends to the back
        // counter. With that window unset there is no destination, and the good stays without an
        // exception.
        Hub.backInvWindow = null;
        Transfer(0, bolts);
        Assert.Equal("inv", Where(bolts));
    }

    /// <summary>
    /// The crate stands at cell 10, 4, clear of the stacks the test lays at 0, 0, and its window is
    /// shown because only an open container draws goods in.
    /// </summary>
    GameItemElement OpenCrate()
    {
        var crate = DragWorld.Put(Hub.invElement!, DragWorld.Good(DragGoodsDirectory.Crate), 10, 4);
        crate.contentWindow!.Show();
        return crate;
    }

    [Fact]
    public void An_inventory_stack_fills_an_open_container_in_as_many_placements_as_it_needs_and_otherwise_goes_to_the_back_counter()
    {
        var crate = OpenCrate();
        var bolts = DragWorld.Put(Hub.invElement!, Bolts(25), 0, 0);
        var placements = new List<(GameItem item, int units, SlotMarker slot)>();
        void Heard(GameItem item, int units, SlotMarker slot) => placements.Add((item, units, slot));
        // The event is static and outlives this test. Without the removal in the finally block, a
        // failing transfer would leave the listener attached for the tests that follow.
        ItemQuickTransferBase.Transferred += Heard;
        try
        {
            Transfer(0, bolts);
        }
        finally
        {
            ItemQuickTransferBase.Transferred -= Heard;
        }
        // The crate's grid is the only child of its window. The slots reported by the event must
        // belong to this grid and not to another inventory.
        var inside = (GameGridInventory)((PixelWindow)crate.contentWindow!).childElement!;
        // Ten to a cell inside the crate.
        Assert.Equal([10, 10, 5], placements.Select(p => p.units));
        Assert.All(placements, p => Assert.Same(inside, p.slot.inventory));
        Assert.Equal(25, inside.items.Sum(i => i.unitCount));
        // All 25 units went in as 10, 10 and 5, so no empty or leftover stack may stay behind in
        // the main inventory.
        Assert.DoesNotContain(Hub.invElement!.items, i => i.identifier == DragGoodsDirectory.Bolt);

        // The counter's own windows are no container: with the crate shut the stack goes to the back counter.
        crate.contentWindow.Hide();
        var more = DragWorld.Put(Hub.invElement!, Bolts(5), 0, 0);
        Transfer(0, more);
        Assert.Equal("back", Where(more));

        // The container is only for goods of the inventory: from the front counter a good goes home.
        crate.contentWindow.Show();
        var front = DragWorld.Put(Hub.frontInvinvElement!, Bolts(4), 0, 0);
        Transfer(0, front);
        Assert.Equal("inv", Where(front));
    }

    [Fact]
    public void A_single_placement_leaves_what_does_not_fit_where_it_was()
    {
        // The counter full but for its last cell.
        var back = Hub.backInvinvElement!;
        // The condition fails only when both x and y are at their last value. On a grid of 3 by 2
        // that would lay five pebbles and leave 2, 1 free.
        for (int x = 0; x < back.inventoryShape.width; x++)
        for (int y = 0; y < back.inventoryShape.height; y++)
            if (x + 1 < back.inventoryShape.width || y + 1 < back.inventoryShape.height)
                Put(back, Good("pebble"), x, y);
        var bolts = DragWorld.Put(Hub.invElement!, Bolts(80), 0, 0);
        Transfer(0, bolts);
        // One placement: fifty to a slot go, thirty stay.
        var moved = Assert.Single(back.items, i => i.identifier == DragGoodsDirectory.Bolt);
        // 80 less the 50 that one slot takes leaves 30. Unlike the open container, the back
        // counter gets a single placement, and the rest keeps its old place.
        Assert.Equal(50, moved.unitCount);
        Assert.Equal((30, "inv"), (bolts.unitCount, Where(bolts)));
    }

    [Fact]
    public void A_trader_good_not_yet_bought_moves_once_into_the_next_inventory_of_its_own_window_only()
    {
        // Two grids side by side in one window, as in a trade. The tag set below overrides the
        // general table, which would send a good from an unlisted window to the main inventory.
        var stock = new GameGridInventory(3, 3);
        var buy = new GameGridInventory(3, 3);
        var table = new GridPixelElement(2, 1, false);
        table.AttachPos(stock, 0, 0);
        table.AttachPos(buy, 1, 0);
        var window = new PixelWindow(true, "Trader");
        window.Attach(table);
        window.Show();
        var bolts = DragWorld.Put(stock, Bolts(3, owned: false), 0, 0);
        bolts.EnableTag(GameCharacterItem.TAG_NOT_PURCHASED);
        // With two inventories the step after the last one leads back to the first, so two
        // transfers bring the bolts home again.
        Transfer(0, bolts);
        Assert.Same(buy, bolts.parentInventory);
        // Back the other way, and never out of the window.
        Transfer(0, bolts);
        Assert.Same(stock, bolts.parentInventory);
    }

    // ---- the click ----

    void HoldModifier(Key modifier) => Frame(new InputFrame().Press(modifier));

    /// <summary>
    /// The pointer arrives a frame before the press, so the good is already under it. The frames do
    /// not name a modifier: one pressed earlier stays down until a frame releases it.
    /// </summary>
    void Click(Vector2 at)
    {
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().MoveTo(at).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(at).Release(MouseButton.Left));
    }

    [Theory]
    [InlineData(Key.LeftControl, "back")]
    [InlineData(Key.RightControl, "showcase")]
    [InlineData(Key.RightAlt, "back")]
    public void A_click_with_a_modifier_held_moves_the_good_and_blocks_dragging_while_held(Key modifier, string to)
    {
        // From the main inventory the general and the back-counter tables lead to the same place,
        // so left Control and right Alt share a result; right Control shows that the key does
        // choose the table.
        var bolts = DragWorld.Put(Hub.invElement!, Bolts(6), 1, 1);
        var at = DragWorld.Centre(bolts);
        HoldModifier(modifier);
        // Pressed and moved far: no drag starts while the modifier is held.
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().MoveTo(at).Press(MouseButton.Left));
        // The pointer moves 24 units away in steps of 4, which would be a drag without the
        // modifier.
        for (int i = 1; i <= 6; i++) Frame(new InputFrame().MoveTo(at + new Vector2(i * 4, 0)));
        Assert.False(ItemMouseDragHandler.current!.isDragging);
        // It has to come back before the release, since press and release must fall on the same
        // good for the click to count.
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().MoveTo(at).Release(MouseButton.Left));
        Assert.Equal(to, Where(bolts));
        Assert.Equal(6, bolts.unitCount);

        // Released, the modifier no longer turns clicks into transfers.
        Frame(new InputFrame().Release(modifier));
        // Cell 1, 1 is free again because the first stack has left, so the same click can be
        // repeated without the modifier.
        var more = DragWorld.Put(Hub.invElement!, Bolts(2), 1, 1);
        Click(DragWorld.Centre(more));
        Assert.Equal("inv", Where(more));
    }

    [Fact]
    public void A_press_on_one_good_and_a_release_on_another_moves_neither_and_a_locked_good_only_sounds()
    {
        var first = DragWorld.Put(Hub.invElement!, Bolts(3), 1, 1);
        var second = DragWorld.Put(Hub.invElement!, DragWorld.Good(DragGoodsDirectory.Plank), 4, 1);
        // The second good gets a sound of its own, so the last sound heard tells that the release
        // was answered even though neither good moved.
        second.soundDragStart = "click";
        HoldModifier(Key.LeftControl);
        Frame(new InputFrame().MoveTo(DragWorld.Centre(first)));
        Frame(new InputFrame().MoveTo(DragWorld.Centre(first)).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(DragWorld.Centre(second)));
        Frame(new InputFrame().MoveTo(DragWorld.Centre(second)).Release(MouseButton.Left));
        Assert.Equal(("inv", "inv"), (Where(first), Where(second)));
        Assert.Equal("click", DragWorld.LastSound);

        // The lock sits on the inventory and not on the good. The sound is changed to "coin" as
        // well, or the "click" left over from above would satisfy the last check. Control is still
        // held from before.
        Hub.invElement!.overrideLockRemove = true;
        second.soundDragStart = "coin";
        Click(DragWorld.Centre(second));
        Assert.Equal("inv", Where(second));
        Assert.Equal("coin", DragWorld.LastSound);
    }

    [Fact]
    public void Coming_back_to_the_game_resets_the_handlers_below_the_general_transfer()
    {
        var good = DragWorld.Put(Hub.invElement!, Bolts(1), 1, 1);
        // Both questions are answered with yes so that the bolt can be selected at all; a
        // selection is the state whose reset can be seen from here.
        good.maySelectSlotItemFunc = static (_, _, _) => true;
        good.canSelectSlotItemFunc = static (_, _, _) => true;
        Assert.True(ItemSelectHandler.current!.TrySelectItem(good));
        // Losing the focus must leave the selection alone. It is the return of the focus that
        // clears it, so the two steps are checked apart.
        Application.SetFocused(false);
        Assert.Same(good, ItemSelectHandler.current.currentItem);
        Application.SetFocused(true);
        Assert.Null(ItemSelectHandler.current.currentItem);
    }
}
