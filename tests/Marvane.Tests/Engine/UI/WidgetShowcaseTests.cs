/*
 * Drives a complete control panel through a scaled canvas, as a user would. The constructor builds
 * the panel, opens it and steps one frame, so every test begins with it laid out and its first
 * control selected. Tests use the mouse or only the keyboard, and read results from the status
 * texts beside the controls. Finished edits arrive in the ended list through the callback given to
 * Build.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;

namespace Marvane.Tests.Engine.UI;

/// <summary>The control panel on a 640 x 360 canvas drawn at twice its size, as the window shows it.</summary>
public class WidgetShowcaseTests
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly WidgetShowcase ui;
    readonly List<string> ended = new();

    public WidgetShowcaseTests()
    {
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        canvas = WidgetFactory.CreateCanvas("ui");
        // WorldRect and pointer positions are in screen pixels, so one canvas unit counts as two
        // in the numbers below.
        canvas.ScaleFactor = 2;
        WidgetFactory.CreateEventSystem();
        ui = WidgetShowcase.Build(canvas.Transform, ended.Add);
        ui.Open();
        host.Step();
    }

    [Fact]
    public void EveryControlIsLaidOutInsideThePanelWithoutOverlapping()
    {
        var panel = ui.Panel.WorldRect;
        // A margin of 20 canvas units on each side: 640 - 40 = 600 wide and 360 - 40 = 320 high,
        // doubled to 1200 x 640 at (40, 40).
        Assert.Equal(new Rect(40, 40, 1200, 640), panel);
        RectTransform[] column =
        [
            ui.Button.RectTransform, ui.Toggle.RectTransform, ui.Slider.RectTransform,
            ui.Dropdown.RectTransform, ui.Input.RectTransform,
        ];
        // Y grows upwards. The walk goes from the top down, and each control's top edge must not
        // lie above the bottom edge of the one before, starting with the close button.
        float above = ui.CloseButton.RectTransform.WorldRect.YMin;
        foreach (var rt in column)
        {
            var r = rt.WorldRect;
            Assert.True(r.Width > 0 && r.Height > 0, $"{rt.Name} is {r}");
            Assert.True(r.XMin >= panel.XMin && r.YMin >= panel.YMin, $"{rt.Name} at {r} leaves the panel {panel}");
            Assert.True(r.YMax <= above, $"{rt.Name} at {r} overlaps what is above it");
            above = r.YMin;
        }
        var scroll = ui.Scroll.RectTransform.WorldRect;
        // The statuses stand between the controls and the scroll view, so their right edges must
        // end before its left edge.
        Assert.True(scroll.XMin > ui.DropdownStatus.RectTransform.WorldRect.XMax, "the scroll view overlaps the statuses");
        Assert.True(scroll.XMax <= panel.XMax && scroll.YMin >= panel.YMin);
        foreach (var status in new[] { ui.ButtonStatus, ui.SliderStatus, ui.DropdownStatus, ui.InputStatus })
            Assert.True(status.RectTransform.WorldRect.XMax < scroll.XMin);
    }

    [Fact]
    public void TheControlsWorkWithTheMouse()
    {
        Click(host, Centre(ui.Button.RectTransform));
        Click(host, Centre(ui.Button.RectTransform));
        // Two clicks are needed to see the plural; a single one reads "rung once", as the keyboard
        // test shows.
        Assert.Equal("rung 2 times", ui.ButtonStatus.Content);

        Click(host, Centre(ui.Toggle.RectTransform));
        Assert.False(ui.Toggle.IsOn);

        // The handle's parent is the area the handle travels in, not the whole slider, so its
        // right edge stands for the maximum.
        var track = ((RectTransform)ui.Slider.HandleRect!.Parent!).WorldRect;
        Click(host, new Vector2(track.XMax, track.Center.Y));
        Assert.Equal("pressure 100", ui.SliderStatus.Content);

        Click(host, Centre(ui.Dropdown.RectTransform));
        // The items are looked up only after the click that opens the list. Index 2 is the third
        // option.
        var item = ui.Dropdown.ListObject!.GetComponentsInChildren<Button>().ElementAt(2);
        Click(host, Centre(item.RectTransform));
        Assert.Equal("cargo: Gold leaf", ui.DropdownStatus.Content);

        Click(host, Centre(ui.Input.RectTransform));
        Type(host, "Lantern");
        // Typing alone reports nothing; the callback waits for Return.
        Assert.Empty(ended);
        Press(host, Key.Return);
        Assert.Equal(["Lantern"], ended);
        Assert.Equal("named", ui.InputStatus.Content);

        // Pointer and wheel share a frame, so the wheel must act on what lies under the new
        // position. Negative notches scroll down, which lowers the position from 1.
        Feed(host, new InputFrame().MoveTo(Centre(ui.Scroll.RectTransform)).ScrollBy(0, -2));
        Assert.True(ui.Scroll.VerticalNormalizedPosition < 1);

        int closed = 0;
        ui.Closed.AddListener(() => closed++);
        Click(host, Centre(ui.CloseButton.RectTransform));
        Assert.False(ui.IsOpen);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void TheControlsWorkWithTheKeyboard()
    {
        // Opening the panel already selected the button, so the keyboard works without a click
        // first.
        Assert.True(ui.Button.IsSelected);
        Press(host, Key.Return);
        Assert.Equal("rung once", ui.ButtonStatus.Content);
        Press(host, Key.Tab);
        Press(host, Key.Space);
        Assert.False(ui.Toggle.IsOn);
        Press(host, Key.Tab);
        Press(host, Key.RightArrow);
        Assert.Equal("pressure 41", ui.SliderStatus.Content);
        Press(host, Key.Tab);
        // The first Return opens the list, the arrow moves one item down and the second Return
        // chooses it.
        Press(host, Key.Return);
        Press(host, Key.DownArrow);
        Press(host, Key.Return);
        Assert.Equal("cargo: Copper wire", ui.DropdownStatus.Content);
        Press(host, Key.Tab);
        // Reaching the field by Tab is enough to start editing, so the text can be typed straight
        // away.
        Assert.True(ui.Input.IsFocused);
        Type(host, "Kestrel");
        Press(host, Key.Return);
        Assert.Equal(["Kestrel"], ended);
    }

    [Fact]
    public void ClosingMidEditEndsTheEditAndOpeningSelectsTheFirstControl()
    {
        Click(host, Centre(ui.Input.RectTransform));
        Type(host, "half");
        // The unfinished text is reported during Close itself: the check comes before the next
        // step.
        ui.Close();
        Assert.Equal(["half"], ended);
        host.Step();
        ui.Open();
        host.Step();
        Assert.True(ui.Button.IsSelected);
    }

    [Fact]
    public void ItDrawsTextInSeveralColoursAndSizes()
    {
        var list = new UiDrawList();
        list.Build();
        // Sources runs parallel to Quads, so the same index gives the graphic that a quad was
        // drawn for.
        var text = list.Quads.Where((q, i) => list.Sources[i] is Marvane.Engine.Text).ToList();
        Assert.True(text.Select(q => q.Color).Distinct().Count() >= 4);
        // V0 and V2 differ in y by the quad's height, so distinct differences mean glyphs drawn at
        // different heights.
        Assert.True(text.Select(q => q.V2.Position.Y - q.V0.Position.Y).Distinct().Count() >= 2);
    }
}
