/*
 * Drives the click, activation, hover and tooltip handlers of goods with simulated pointer, wheel
 * and key input, then checks the state they leave. xUnit builds a new instance for each test case,
 * so c is a new ClickWorld every time and Dispose takes it down afterwards. A test puts goods on
 * grid cells, aims with DragWorld.Centre for a good or DragWorld.Cell for a bare cell, sends input
 * through c or c.w, and reads handler fields, lit squares, the last sound or the tooltip text.
 * Handlers remember the previous press or hover, so the order of steps inside a test matters.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Double clicks, two-click activation, the hover light and the tooltips of goods, through the input layer.</summary>
public sealed class ItemClickTests : IDisposable
{
    readonly ClickWorld c = new();

    /// <summary>
    /// Runs after a test case even when an assertion failed. PlayerStore is reached through a
    /// static Instance, so data set by one test, such as cinematicMode, could otherwise reach the
    /// next.
    /// </summary>
    public void Dispose()
    {
        PlayerStore.ResetData();
        c.Dispose();
    }

    /// <summary>A one-cell good of the player's with a shut six by two grid inside, wide enough for a title.</summary>
    GameItemElement Crate(int x = 5, int y = 1)
    {
        var window = new PixelWindow(true, "Crate");
        window.Attach(new GameGridInventory(6, 2));
        var crate = (GameItemElement)ItemDirectory.CreateEmptyItem("crate");
        crate.SetName("Crate");
        GeneralHelper.SetItemOwned(crate, true);
        crate.SetContentWindow(window);
        DragWorld.Put(c.w.left, crate, x, y);
        // The double-click test rests on this pair: "drag" can be heard, while the closing name
        // matches no sound, so shutting has to fall back on the opening one.
        crate.soundContainerOpen = "drag";
        crate.soundContainerClose = "no such sound";
        return crate;
    }

    // ---- double click ----

    [Fact]
    public void A_double_click_opens_a_shut_window_beside_the_good_under_the_players_name_and_a_second_one_shuts_it()
    {
        var crate = Crate();
        // Differs from "Crate", which is both the window's title and the good's name, so a title
        // of "Spares" can only have come from the custom name.
        GeneralHelper.SetCustomName(crate, "Spares");
        var window = crate.contentWindow!;
        c.DoubleClick(crate);
        Assert.True(window.IsVisible());
        Assert.Equal("Spares", window.titleString);
        Assert.True(window.titleText.text!.Enabled);
        Assert.Equal("drag", DragWorld.LastSound);
        // Beside the crate, level with its top, leaving the crate itself in sight.
        var cells = crate.background.surfaceRect.WorldRect;
        var frame = window.surfaceRect.WorldRect;
        // Either side will do, and touching edges pass; only an overlap in X fails.
        Assert.True(frame.X >= cells.XMax || frame.XMax <= cells.X, $"the window {frame} covers the crate {cells}");
        Assert.True(Math.Abs(frame.YMax - cells.YMax) <= 1, $"the window's top {frame.YMax}, the crate's {cells.YMax}");

        // Moved, shut and opened again: it comes back where it was left.
        window.anchoredPosition = new Vector2(200, -40);
        c.DoubleClick(crate);
        Assert.False(window.IsVisible());
        // The closing sound is unknown: the opening one stands in.
        Assert.Equal("drag", DragWorld.LastSound);
        // The third double click is the second opening. A window placed beside the crate again
        // would lose the position set by hand.
        c.DoubleClick(crate);
        Assert.Equal(new Vector2(200, -40), window.anchoredPosition);
    }

    [Fact]
    public void A_locked_window_stays_shut_and_silent()
    {
        var crate = Crate();
        // Set apart from the "drag" that Crate gives, so the last assertion can tell whether this
        // crate's opening sound was played.
        crate.soundContainerOpen = "drop";
        crate.contentWindow!.Lock();
        c.DoubleClick(crate);
        Assert.False(crate.contentWindow.IsVisible());
        Assert.NotEqual("drop", DragWorld.LastSound);
    }

    [Fact]
    public void A_second_press_at_exactly_the_threshold_is_a_new_first_click_and_another_button_or_good_starts_over()
    {
        var crate = Crate();
        var handler = c.doubleClick;
        Assert.Equal(0.5f, handler.doubleclickTimeThresholdSeconds);
        var at = DragWorld.Centre(crate);
        c.Click(at);
        Assert.Same(crate, handler.lastClickedItem);
        // Sets the elapsed time by hand instead of waiting. A second press counts only below the
        // threshold: at exactly 0.5 seconds it is taken as a new first click.
        handler.timeDeltaSeconds = handler.doubleclickTimeThresholdSeconds;
        c.w.Press(at);
        Assert.False(crate.contentWindow!.IsVisible());
        Assert.Same(crate, handler.lastClickedItem);
        // The late press restarted the clock from near zero, so a further press soon after would
        // complete a double click.
        Assert.True(handler.timeDeltaSeconds < 0.1f);
        c.w.Release();

        // A press on nothing forgets the first click.
        c.Click(DragWorld.Cell(c.w.left, 7, 3));
        // With no remembered good, the next press on the crate is a first click, however soon it
        // comes, and the window stays shut.
        Assert.Null(handler.lastClickedItem);
        c.w.Press(at);
        c.w.Release();
        Assert.False(crate.contentWindow.IsVisible());
    }

    [Fact]
    public void A_double_click_activates_what_may_and_can_be_and_selects_what_only_may_be_selected()
    {
        var lamp = c.Tool("Lamp", 1, 1);
        // Activatable hooks the good up and returns a function that reads the running count of
        // activations, so it can be called again after more clicks. The two flags are may and can,
        // in that order.
        var activations = ClickWorld.Activatable(lamp, true, true);
        c.DoubleClick(lamp);
        // Two presses make one activation, and a good that was activated is not selected as well.
        Assert.Equal(1, activations());
        Assert.Null(c.select.currentItem);

        // Selection by click is off, as in the store: only the double click selects.
        c.select.auto = false;
        var pin = c.Tool("Pin", 3, 1);
        c.DoubleClick(pin);
        Assert.Same(pin, c.select.currentItem);
    }

    [Fact]
    public void The_open_actions_raise_an_open_window_and_do_nothing_without_one()
    {
        var crate = Crate();
        var window = crate.contentWindow!;
        c.doubleClick.OpenContentAction(crate, new Vector2(300, 200));
        Assert.True(window.IsVisible());
        // A higher focusStamp means shown or raised later. The second window takes the lead here,
        // so the next call has something to raise the crate's window above.
        var other = new PixelWindow(true, "Other").Show();
        Assert.True(other.focusStamp > window.focusStamp);
        c.doubleClick.OpenContentAction(crate, new Vector2(10, 10));
        Assert.True(window.focusStamp > other.focusStamp);

        // No assertion follows: the test passes as long as none of these calls throws, for a good
        // without a content window and for null.
        var plain = c.Tool("Plain", 1, 1);
        c.doubleClick.OpenContentAction(plain, Vector2.Zero);
        c.doubleClick.OpenExamineAction(plain, Vector2.Zero);
        c.doubleClick.OpenContentAction(null, Vector2.Zero);
    }

    // ---- default activation ----

    /// <summary>A good that acts on two clicks; the double click, which would act on its own, is switched off.</summary>
    GameItemElement DefaultLamp()
    {
        c.doubleClick.Disable();
        var lamp = c.Tool("Lamp", 1, 1);
        lamp.maySelectSlotItemFunc = null;
        lamp.activateDefault = true;
        return lamp;
    }

    /// <summary>
    /// Both cases arm on the first click. When the good cannot act, the armed state only shows the
    /// refusal in red, and the second click disarms without activating.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_default_good_arms_on_the_first_click_and_acts_on_the_second_when_it_can(bool can)
    {
        var lamp = DefaultLamp();
        var activations = ClickWorld.Activatable(lamp, true, can);
        var at = DragWorld.Centre(lamp);
        c.Click(at);
        Assert.Same(lamp, c.activate.currentItem);
        Assert.Equal(0, activations());
        Assert.Same(can ? c.Render.greenSquare : c.Render.redSquare, c.LitAt(lamp));
        Assert.True(c.TooltipShown);
        // When the good can act, the prompt is three localized pieces and the name joined by
        // single spaces, ending in "Lamp". Otherwise it is one localized text that takes the name
        // as its argument.
        string prompt = can
            ? string.Join(" ", LocHelper.GetLocalizedMechanic("handler_activate_click_again"), LocHelper.GetLocalizedMechanic("handler_activate_confirm"),
                LocHelper.GetLocalizedMechanic("handler_activate_activation_of"), "Lamp")
            : LocHelper.GetLocalizedMechanic("handler_activate_cannot", "Lamp");
        Assert.Equal(prompt, c.TooltipText);
        var colour = RenderHandler.GetStringFromColorPalette(can ? RenderHandler.ColorPalette.Green : RenderHandler.ColorPalette.Red);
        // TooltipText is compared without colour, so the colour is looked for in the rich text
        // that the overlay cached.
        Assert.Contains(colour, c.Overlay.previousRichTextCache!.richTextForeground);

        c.Click(at);
        Assert.Equal(can ? 1 : 0, activations());
        Assert.Null(c.activate.currentItem);
        // The good's own tooltip takes the prompt's place.
        Assert.NotEqual(prompt, c.TooltipText);
    }

    /// <summary>
    /// Arming lasts only while the pointer stays on the good. After the move to an empty cell the
    /// next click is a first click again: it arms the lamp and the activation count stays 0.
    /// </summary>
    [Fact]
    public void Moving_off_an_armed_good_disarms_it()
    {
        var lamp = DefaultLamp();
        var activations = ClickWorld.Activatable(lamp, true, true);
        c.Click(lamp);
        Assert.Same(lamp, c.activate.currentItem);
        c.w.MoveTo(DragWorld.Cell(c.w.left, 7, 3));
        Assert.Null(c.activate.currentItem);
        c.Click(lamp);
        Assert.Equal(0, activations());
        Assert.Same(lamp, c.activate.currentItem);
    }

    // ---- hover ----

    [Fact]
    public void The_hover_light_is_white_and_its_colour_is_chosen_only_when_the_hovered_good_changes()
    {
        var bolts = DragWorld.Put(c.w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 5), 1, 1);
        var plank = DragWorld.Put(c.w.left, DragWorld.Good(DragGoodsDirectory.Plank), 3, 2);
        var white = c.Render.whiteSquare;
        c.w.MoveTo(DragWorld.Centre(bolts));
        Assert.Same(white, c.LitAt(bolts));
        // Pressed where it already is: the colour stays until the pointer comes to another good.
        c.w.Press(DragWorld.Centre(bolts));
        Assert.Same(white, c.LitAt(bolts));
        c.w.Release();
        c.w.MoveTo(DragWorld.Centre(plank));
        Assert.Null(c.LitAt(bolts));
        Assert.Same(white, c.LitAt(plank));

        // A reset takes the light down and the same good is not lit again until the pointer leaves it.
        c.mouse.OnEventReset();
        // The reset keeps previousItem. The one-pixel move below therefore finds the same good as
        // before, sees no change and lights nothing.
        Assert.Same(plank, c.mouse.previousItem);
        c.w.MoveTo(DragWorld.Centre(plank) + new Vector2(1, 0));
        Assert.Null(c.LitAt(plank));
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_good_it_hovers()
    {
        var bolts = DragWorld.Put(c.w.list, DragWorld.Good(DragGoodsDirectory.Bolt, 5), 0, 0);
        c.w.MoveTo(DragWorld.Centre(bolts));
        // Read after the pointer has arrived, so only the wheel notch can account for the change.
        int before = c.w.list.currentScroll;
        c.w.Wheel(-1);
        Assert.NotEqual(before, c.w.list.currentScroll);
    }

    // ---- tooltips ----

    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 72)]
    public void A_machines_tooltip_is_wider(bool machine, int width)
    {
        var good = c.Tool("Good", 1, 1);
        // The added type is the only difference between the two cases, so it alone widens the
        // tooltip from 60 to 72.
        if (machine) good.itemTypes.Add(TypeHelper.MACHINE);
        Assert.Equal(width, ItemTooltipHandler.WidthFor(good));
        c.w.MoveTo(DragWorld.Centre(good));
        Assert.True(c.TooltipShown);
        Assert.Same(good, c.tooltip.currentTooltipListener);
    }

    [Fact]
    public void The_held_key_shows_the_detailed_text_from_the_next_update()
    {
        var good = c.Tool("Good", 1, 1);
        good.shortDescription = "Short words.";
        var at = DragWorld.Centre(good);
        c.w.MoveTo(at);
        Assert.Equal(ClickWorld.Plain(good.GetTooltip().nakedText), c.TooltipText);
        // The key goes down and the text changes within this one frame, with the pointer at rest,
        // so no new hover is needed to redraw the tooltip.
        c.w.Frame(new InputFrame().Press(c.tooltip.key));
        Assert.True(c.tooltip.advanced);
        Assert.Equal(ClickWorld.Plain(good.GetTooltipAdvanced().nakedText), c.TooltipText);
        // The detailed mode lasts while the key is held and is not a toggle.
        c.w.KeyUp(c.tooltip.key);
        Assert.False(c.tooltip.advanced);
    }

    [Fact]
    public void Touch_hides_the_tooltip_a_cinematic_leaves_it_and_a_dragged_paper_panel_hides_it()
    {
        var good = c.Tool("Good", 1, 1);
        var at = DragWorld.Centre(good);
        c.w.MoveTo(at);
        Assert.True(c.TooltipShown);

        PlayerStore.Instance.cinematicMode = true;
        // The pointer is now on an empty cell, yet the tooltip stays: in cinematic mode leaving
        // the good does not take it down.
        c.w.MoveTo(DragWorld.Cell(c.w.left, 7, 3));
        Assert.True(c.TooltipShown);
        PlayerStore.Instance.cinematicMode = false;
        c.w.MoveTo(at);

        // This flag is static. The finally block clears it even when the assertion fails, or later
        // tests would run as if a panel were still being dragged.
        UIDragHandler.isDraggingAnyUI = true;
        try
        {
            c.w.MoveTo(at + new Vector2(1, 0));
            Assert.False(c.TooltipShown);
        }
        finally { UIDragHandler.ReleaseDragLatch(); }

        c.w.MoveTo(at);
        Assert.True(c.TooltipShown);
        c.tooltip.UpdateTooltipAt(at);
        // The adapter is added only now, and the same call with the same point is made before and
        // after it, so touch mode alone explains why the tooltip goes.
        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        adapter.touchMode = true;
        c.tooltip.UpdateTooltipAt(at);
        Assert.False(c.TooltipShown);
        Assert.Null(c.tooltip.currentTooltipListener);
    }
}
