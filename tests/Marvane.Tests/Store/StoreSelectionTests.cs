/*
 * Plays the selection showcase with raw mouse and key input and checks what happens to goods when
 * they are clicked, double-clicked, used on each other or put back with Escape. Input goes through
 * Frame, which feeds one state and steps the host once, and the click and key helpers are built
 * from it. Points to click are found by raycasting the good's picture. The results are read from
 * the static current handlers and from the goods themselves, so the order of clicks within a test
 * matters.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.UI;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>Goods in the store: double clicks, picking, tools in hand and escape.</summary>
public sealed class StoreSelectionTests : StoreTestBase
{
    /// <summary>
    /// The base is given a factory for the showcase scene. One frame is stepped before any input,
    /// so tests begin with a scene that has already run once.
    /// </summary>
    public StoreSelectionTests() : base(() => SelectionShowcase.Create())
    {
        host.Step();
    }

    /// <summary>
    /// The input is fed before the step, so that the stepped frame is the one that sees it.
    /// </summary>
    void Frame(InputFrame frame)
    {
        Input.Feed(frame);
        host.Step();
    }

    /// <summary>
    /// The pointer arrives in a frame of its own before the press, and the release gets a third, so
    /// hover, press and release are seen one after another.
    /// </summary>
    void Click(Vector2 p)
    {
        Frame(new InputFrame().MoveTo(p));
        Frame(new InputFrame().MoveTo(p).Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    /// <summary>A point where the good's picture takes the pointer: its sprite is see-through in places.</summary>
    static Vector2 On(GameItem item)
    {
        // Scans from the top left, row by row downwards, in steps of 2, and returns the first
        // point whose raycast hits this very item. For a rectangle from 0 to 10, both x and y take
        // the values 2, 4, 6 and 8. A good that is fully covered or see-through ends in the
        // exception.
        var r = ((GameItemElement)item).background.surfaceRect.WorldRect;
        for (float y = r.YMax - 2; y > r.YMin; y -= 2)
        for (float x = r.XMin + 2; x < r.XMax; x += 2)
            if (ReferenceEquals(RenderHandler.RaycastElement<GameItem>(new Vector2(x, y), null), item)) return new Vector2(x, y);
        throw new InvalidOperationException($"nothing of {item.identifier} takes the pointer");
    }

    /// <summary>
    /// The second press carries no move, as the pointer already rests on the good.
    /// </summary>
    void DoubleClick(GameItem item)
    {
        var p = On(item);
        Click(p);
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    /// <summary>
    /// The release makes the next call a fresh press instead of a key still held down.
    /// </summary>
    void Escape()
    {
        Frame(new InputFrame().Press(Key.Escape));
        Frame(new InputFrame().Release(Key.Escape));
    }

    /// <summary>
    /// Single throws when the good is missing or present twice, so a changed showcase fails here
    /// and not in a later assertion.
    /// </summary>
    GameItem Main(string identifier) => Hub.invElement!.items.Single(i => i.identifier == identifier);

    static ItemSelectHandler Select => ItemSelectHandler.current!;

    [Fact]
    public void The_box_opens_shut_on_double_clicks_and_escape_closes_the_newest_window_after_a_tool_in_hand()
    {
        var box = Main("cargo_box");
        var window = box.contentWindow!;
        Assert.False(window.IsVisible());
        DoubleClick(box);
        Assert.True(window.IsVisible());
        Assert.Equal(box.GetDisplayName(), window.titleString);
        Assert.True(window.titleString!.Length > 3);
        DoubleClick(box);
        Assert.False(window.IsVisible());

        DoubleClick(box);
        var wrench = Main(ShowcaseUses.Wrench);
        DoubleClick(wrench);
        Assert.Same(wrench, Select.GetEquippedItem());
        Assert.True(Select.equipCursor!.SceneObject.ActiveSelf);
        // The tool goes first, then the window.
        Escape();
        Assert.Null(Select.currentItem);
        Assert.True(window.IsVisible());
        Escape();
        Assert.False(window.IsVisible());
        // With nothing of the player's left open, the store's own windows stay.
        var shown = Hub.StandingWindows().Where(w => w.IsVisible()).ToList();
        Escape();
        Assert.Equal(shown, Hub.StandingWindows().Where(w => w.IsVisible()).ToList());
    }

    [Fact]
    public void A_slip_picked_with_a_double_click_is_pinned_to_a_good_once()
    {
        var slips = Main(ShowcaseUses.SlipId);
        var box = Main("cargo_box");
        int count = slips.unitCount;
        DoubleClick(slips);
        Assert.Same(slips, Select.currentItem);
        // A slip is picked as the current item without being equipped, whereas the wrench goes
        // into the hand. Code that asks for the equipped item will not see a slip.
        Assert.False(Select.IsEquipped);

        var at = On(box);
        Frame(new InputFrame().MoveTo(at));
        Assert.Contains(LocHelper.GetLocalizedMechanic("mech_drag_use_on", "<b>" + slips.GetDisplayName() + "</b>", "<b><u>" + box.GetDisplayName() + "</u></b>"),
            OverlayHandler.current!.previousRichTextCache!.nakedText);
        Click(at);
        Assert.Equal(count - 1, slips.unitCount);
        Assert.True(box.IsTag(ShowcaseUses.PinnedTag));
        Assert.Null(Select.currentItem);

        // A second receipt does not go on.
        Select.TrySelectItem(slips);
        Click(at);
        Assert.Equal(count - 1, slips.unitCount);
    }

    [Fact]
    public void The_lamp_asks_before_it_swaps_its_shade_and_the_wrench_in_hand_swaps_it_twice()
    {
        var lamp = Main(ShowcaseUses.Lamp);
        var at = On(lamp);
        Click(at);
        Assert.Same(lamp, ItemDefaultActivateHandler.current!.currentItem);
        Assert.Equal(ShowcaseUses.Lamp, lamp.spritePath);
        // Slower than a double click.
        ItemMouseDoubleClickHandler.current!.OnEventReset();
        Click(at);
        Assert.Equal(ShowcaseUses.LampShades[1], lamp.spritePath);

        var wrench = Main(ShowcaseUses.Wrench);
        DoubleClick(wrench);
        Assert.Same(wrench, Select.GetEquippedItem());
        // With the wrench in hand there is no asking click: each of the two clicks swaps, which
        // takes the lamp from shade 1 round to shade 0.
        Click(at);
        Click(at + new Vector2(0, -1));
        Assert.Equal(ShowcaseUses.LampShades[0], lamp.spritePath);
        Assert.Same(wrench, Select.GetEquippedItem());
    }
}
