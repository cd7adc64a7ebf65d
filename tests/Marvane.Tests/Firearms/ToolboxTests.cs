/*
 * Follows a toolbox through its life in the store: a new box, the upgrade with scrap metal, a save
 * and load, the search for a box within reach, and equipping by number key. The number of open
 * slots is held in one tag on the box, and the labels, hint colours, sprite and accepted goods are
 * checked against it. Slot indices count from 0, while labels and keys count from 1, so slot index
 * 2 is labelled 3 and answers to key 3. Tests that press keys go through Key, which steps the host
 * so that the input is handled.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Firearms;

/// <summary>The toolbox in the store: its slots, the scrap-metal upgrade, its tooltip, a save, and the number keys.</summary>
public class ToolboxTests : SavedRunTestBase
{
    static void Put(GraphNodeStorage? where, GameItem item) => Assert.Equal(0, GraphUtils.TryAcceptAll(where, item));

    /// <summary>
    /// Takes the first pixel grid in the box's window and counts its tag elements in child order,
    /// so it relies on the labels being added in slot order. The index starts at 0, like the slots.
    /// </summary>
    static TagElement Label(GameItem box, int i) =>
        GraphUtils.FindAllChildrenType<GridPixelElement>(box.contentWindow)[0].childElements.OfType<TagElement>().ElementAt(i);

    static string LabelText(GameItem box, int i) => Label(box, i).textNode.text!.Content;

    /// <summary>
    /// The background colour is the visible difference between an open slot, which is lighter, and
    /// a locked one.
    /// </summary>
    static Color Hint(GameSlotInventory slot) => slot.backgroundImage!.image!.Color;

    GameItem BoxInStore()
    {
        var box = DirectoryMaster.Item("toolbox");
        Put(Hub.invElement, box);
        return box;
    }

    /// <summary>
    /// Slots 2 and 3 are the two sides of the limit: with three open, index 2 is the last that
    /// takes a screwdriver and index 3 the first that refuses it.
    /// </summary>
    [Fact]
    public void A_new_box_has_three_numbered_open_slots_and_six_locked_ones()
    {
        var box = DirectoryMaster.Item("toolbox");
        var slots = ToolboxHelper.GetToolboxSlots(box);
        Assert.Equal(Enumerable.Range(0, 9), slots.Select(ToolboxHelper.GetSlotIndex));
        Assert.Equal(3, ToolboxHelper.GetUnlockedSlots(box));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_toolbox_label_slot", "3"), LabelText(box, 2));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_toolbox_label_locked"), LabelText(box, 3));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Hint(slots[0]));
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.3f), Hint(slots[8]));
        Assert.Equal("toolbox_old", box.spritePath);
        Assert.True(slots[2].MayHaveValidInventorySlot(DirectoryMaster.Item("screwdriver")));
        Assert.False(slots[3].MayHaveValidInventorySlot(DirectoryMaster.Item("screwdriver")));
    }

    /// <summary>
    /// The first slot is open, so a refusal here is never due to a lock. The screwdriver is refused
    /// only for not being the player's, while the scrap and the bandage are owned but are not
    /// tools.
    /// </summary>
    [Theory]
    [InlineData("combat_knife", true, true)]
    [InlineData("labeler", true, true)]
    [InlineData("magnifier", true, true)]
    [InlineData("screwdriver", false, false)]
    [InlineData("scrap_metal", true, false)]
    [InlineData("bandage_item", true, false)]
    public void A_slot_takes_only_the_players_tools(string id, bool owned, bool accepted)
    {
        var slot = ToolboxHelper.GetToolboxSlots(DirectoryMaster.Item("toolbox"))[0];
        Assert.Equal(accepted, slot.MayHaveValidInventorySlot(DirectoryMaster.Item(id, owned)));
    }

    [Fact]
    public void Scrap_metal_opens_a_slot_adds_its_value_and_is_used_up_until_all_nine_are_open()
    {
        var box = BoxInStore();
        var scrap = DirectoryMaster.Item("scrap_metal");
        Put(Hub.invElement, scrap);
        Assert.False(ToolboxHelper.MayUpgrade(DirectoryMaster.Item("scrap_metal", false), box));
        Assert.True(scrap.MayTarget(box) && scrap.CanTarget(box));
        // The value is read before the use, because the scrap is consumed by it and the box is
        // expected to gain exactly this much on top of its 150.
        long scrapValue = scrap.unitValue;

        scrap.Target(box);

        Assert.Equal(4, ToolboxHelper.GetUnlockedSlots(box));
        Assert.Equal(150 + scrapValue, box.unitValue);
        Assert.Null(scrap.parentInventory);
        Assert.Equal(ToolboxHelper.UpgradeSound, AudioManager.Instance.audioSource2!.Clip!.Name);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_toolbox_label_slot", "4"), LabelText(box, 3));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Hint(ToolboxHelper.GetToolboxSlots(box)[3]));
        // One upgrade does not change the picture. It turns to the new toolbox only when the ninth
        // slot opens, as checked further down.
        Assert.Equal("toolbox_old", box.spritePath);

        var builder = new RichTextBuilder();
        ToolboxHelper.CreateToolboxTooltip(builder, box);
        // The tooltip is built from separate slices, so they are joined before looking for text
        // that may run across several of them.
        string text = string.Concat(builder.slices.Select(s => s.text));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_toolbox_tooltip_slots", "4", "9"), text);
        Assert.Contains(builder.slices, s => s.text == LocHelper.GetLocalizedMechanic("mech_toolbox_tooltip_upgrade") && s.color == RenderHandler.ColorPalette.LightGray);
        Assert.Contains("<size=14px>", text);

        var stack = DirectoryMaster.Item("scrap_metal");
        stack.SetUnitCount(5);
        // The count is set straight to 8 so that one more use reaches the limit. That use opens
        // the ninth slot and takes a single unit, leaving 4 of the 5, and the remaining units are
        // then refused by the full box.
        box.ModifyTag(ToolboxHelper.TOOLBOX_UNLOCKED_SLOTS_INT, t => t.SetInt(8));
        stack.Target(box);
        Assert.Equal((9, 4), (ToolboxHelper.GetUnlockedSlots(box), stack.unitCount));
        Assert.Equal("toolbox_new", box.spritePath);
        Assert.False(stack.MayTarget(box));
    }

    /// <summary>
    /// Twelve is more than the box has slots. After loading, the count must read nine, and the
    /// sprite, the last label, the tooltip and the refusal of scrap must all agree with a fully
    /// open box.
    /// </summary>
    [Fact]
    public void A_box_saved_with_twelve_comes_back_with_nine_open_slots_and_no_upgrade()
    {
        var box = BoxInStore();
        box.ModifyTag(ToolboxHelper.TOOLBOX_UNLOCKED_SLOTS_INT, t => t.SetInt(12));
        Put(ToolboxHelper.GetToolboxSlots(box)[0], DirectoryMaster.Item("screwdriver"));

        int slot = Run.saveSlotId;
        Run.SaveGame();
        LoadIntoFreshStore(slot);

        // The box is looked up again, since the reference from before the load is not the loaded
        // item. Assert.Single also fails if the load brought back two.
        var back = Assert.Single(Hub.invElement!.childItems, i => i.IsID("toolbox"));
        Assert.Equal(9, ToolboxHelper.GetUnlockedSlots(back));
        Assert.Equal("toolbox_new", back.spritePath);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_toolbox_label_slot", "9"), LabelText(back, 8));
        Assert.Equal("screwdriver", ToolboxHelper.GetToolboxSlots(back)[0].currentItem?.identifier);
        var builder = new RichTextBuilder();
        ToolboxHelper.CreateToolboxTooltip(builder, back);
        Assert.DoesNotContain(builder.slices, s => s.text == LocHelper.GetLocalizedMechanic("mech_toolbox_tooltip_upgrade"));
        Assert.False(DirectoryMaster.Item("scrap_metal").MayTarget(back));
    }

    [Fact]
    public void Foreign_slots_sort_last_and_a_box_is_found_at_any_depth_only_when_owned()
    {
        var foreign = new GameSlotInventory { identifier = "other" };
        // An identifier without the slot prefix, or with a suffix that is not a number, gives
        // int.MaxValue, which puts such slots behind the real ones in an ascending sort.
        Assert.Equal(int.MaxValue, ToolboxHelper.GetSlotIndex(foreign));
        Assert.Equal(int.MaxValue, ToolboxHelper.GetSlotIndex(new GameSlotInventory { identifier = "toolbox_slot_x" }));
        Assert.Equal(7, ToolboxHelper.GetSlotIndex(new GameSlotInventory { identifier = "toolbox_slot_7" }));

        // A bag of the player's with room for the box.
        var locker = ItemDirectory.CreateEmptyItem("bag");
        var room = new GameGridInventory(4, 4);
        var window = new PixelWindow(true, null);
        window.Attach(room);
        locker.SetContentWindow(window);
        locker.EnableTag(ContainerHelper.CONTAINER_TAG);
        GeneralHelper.SetItemOwned(locker);
        Put(Hub.invElement, locker);
        // The box starts unowned and is later marked as owned without being moved, so ownership
        // alone explains why the second search finds it.
        var box = DirectoryMaster.Item("toolbox", false);
        Put(room, box);
        Assert.Null(ToolboxHelper.FindToolboxIn(Hub.invWindow));
        GeneralHelper.SetItemOwned(box);
        Assert.Same(box, ToolboxHelper.FindToolboxIn(Hub.invWindow));
        Assert.Null(ToolboxHelper.FindToolboxIn(Hub.backInvinvElement));
    }

    static (PixelWindow Window, GameItem Box) WindowWithBox()
    {
        var room = new GameGridInventory(4, 4);
        // Fixed windows, so that showing one does not close the other.
        var window = new PixelWindow(false, null);
        window.Attach(room);
        var box = DirectoryMaster.Item("toolbox");
        Put(room, box);
        window.Show();
        return (window, box);
    }

    /// <summary>
    /// Neither box lies in the player's own inventory, so the search in reach has to go through the
    /// visible windows.
    /// </summary>
    [Fact]
    public void Of_two_visible_windows_holding_boxes_the_earlier_in_the_list_is_used()
    {
        var first = WindowWithBox();
        var second = WindowWithBox();
        var visible = WindowsHandler.current!.visibleWindows;
        Assert.True(visible.Contains(first.Window) && visible.Contains(second.Window));
        Assert.Null(ToolboxHelper.FindToolboxIn(Hub.invWindow));
        // Which window comes first is read from the list and not assumed from the order of
        // showing. Hiding that one must then leave the other box as the result.
        var earlier = visible.IndexOf(first.Window) < visible.IndexOf(second.Window) ? first : second;
        Assert.Same(earlier.Box, ToolboxHelper.FindToolboxInReach());
        earlier.Window.Hide();
        Assert.Same((ReferenceEquals(earlier.Box, first.Box) ? second : first).Box, ToolboxHelper.FindToolboxInReach());
    }

    /// <summary>
    /// Press and release each get their own step, so that two calls with the same key count as two
    /// separate presses. Because this method is named Key, an expression such as Key.Alpha3 would
    /// refer to the method inside this class, which is why callers write the enum with its
    /// namespace.
    /// </summary>
    void Key(Key key)
    {
        Input.Feed(new InputFrame().Press(key));
        host.Step();
        Input.Feed(new InputFrame().Release(key));
        host.Step();
    }

    static GameItem? Equipped => ItemSelectHandler.current!.GetEquippedItem();

    [Fact]
    public void A_digit_takes_the_tool_of_its_slot_and_a_second_press_puts_it_away()
    {
        var box = BoxInStore();
        var slots = ToolboxHelper.GetToolboxSlots(box);
        var screwdriver = DirectoryMaster.Item("screwdriver");
        Put(slots[2], screwdriver);

        Key(Marvane.Engine.Key.Alpha3);
        Assert.Same(screwdriver, Equipped);
        Key(Marvane.Engine.Key.Keypad3);
        Assert.Null(Equipped);

        // Three ways for a digit to find nothing: 0 matches no slot, 1 points to an open but empty
        // slot, and 5 to one that is still locked.
        foreach (var nothing in new[] { Marvane.Engine.Key.Alpha0, Marvane.Engine.Key.Alpha1, Marvane.Engine.Key.Alpha5 })
        {
            Key(nothing);
            Assert.Null(Equipped);
        }
        // An index past the last slot has to be ignored without an exception.
        ToolboxHelper.TryToggleEquipSlot(12);
        Assert.Null(Equipped);
    }
}
