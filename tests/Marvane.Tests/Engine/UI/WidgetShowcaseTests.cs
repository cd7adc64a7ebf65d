using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;

namespace Marvane.Tests.Engine.UI;

public class WidgetShowcaseTests
{
    readonly HeadlessHost host = new();
    readonly WidgetShowcase ui;
    readonly List<string> ended = new();

    public WidgetShowcaseTests()
    {
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        ui = WidgetShowcase.Build(ended.Add);
        host.Step();
    }

    [Fact]
    public void EveryControlIsLaidOutInsideThePanelTopToBottomWithoutOverlapping()
    {
        var panel = ui.Panel.WorldRect;
        RectTransform[] order =
        [
            ui.Button.RectTransform, ui.Toggle.RectTransform, ui.Slider.RectTransform,
            ui.Dropdown.RectTransform, ui.Input.RectTransform, ui.Scroll.RectTransform,
        ];
        float above = panel.YMax;
        foreach (var rt in order)
        {
            var r = rt.WorldRect;
            Assert.True(r.Width > 0 && r.Height > 0, $"{rt.Name} is {r}");
            Assert.True(r.XMin >= panel.XMin && r.XMax <= panel.XMax && r.YMin >= panel.YMin, $"{rt.Name} at {r} leaves the panel {panel}");
            Assert.True(r.YMax <= above, $"{rt.Name} at {r} overlaps what is above it");
            above = r.YMin;
        }
        // The status lines sit right of their controls.
        Assert.True(ui.ButtonStatus.RectTransform.WorldRect.XMin >= ui.Button.RectTransform.WorldRect.XMax);
    }

    [Fact]
    public void TheControlsWorkWithTheMouse()
    {
        Click(host, Centre(ui.Button.RectTransform));
        Click(host, Centre(ui.Button.RectTransform));
        Assert.Equal("Rung 2 times", ui.ButtonStatus.Content);

        Click(host, Centre(ui.Toggle.RectTransform));
        Assert.False(ui.Toggle.IsOn);

        var track = ((RectTransform)ui.Slider.HandleRect!.Parent!).WorldRect;
        Click(host, new Vector2(track.XMax, track.Center.Y));
        Assert.Equal("Pressure 100", ui.SliderStatus.Content);

        Click(host, Centre(ui.Dropdown.RectTransform));
        var item = ui.Dropdown.ListObject!.GetComponentsInChildren<Button>().ElementAt(2);
        Click(host, Centre(item.RectTransform));
        Assert.Equal("Cargo: Gold leaf", ui.DropdownStatus.Content);

        Click(host, Centre(ui.Input.RectTransform));
        Type(host, "Lantern");
        Assert.Empty(ended);
        Press(host, Key.Return);
        Assert.Equal(["Lantern"], ended);
        Assert.Equal("Named: Lantern", ui.InputStatus.Content);

        Feed(host, new InputFrame().MoveTo(Centre(ui.Scroll.RectTransform)).ScrollBy(0, -2));
        Assert.True(ui.Scroll.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void TheControlsWorkWithTheKeyboard()
    {
        Assert.True(ui.Button.IsSelected);
        Press(host, Key.Return);
        Assert.Equal("Rung once", ui.ButtonStatus.Content);
        Press(host, Key.Tab);
        Press(host, Key.Space);
        Assert.False(ui.Toggle.IsOn);
        Press(host, Key.Tab);
        Press(host, Key.RightArrow);
        Assert.Equal("Pressure 41", ui.SliderStatus.Content);
        Press(host, Key.Tab);
        Press(host, Key.Return);
        Press(host, Key.DownArrow);
        Press(host, Key.Return);
        Assert.Equal("Cargo: Copper wire", ui.DropdownStatus.Content);
        Press(host, Key.Tab);
        Assert.True(ui.Input.IsFocused);
        Type(host, "Kestrel");
        Press(host, Key.Return);
        Assert.Equal(["Kestrel"], ended);
    }

    [Fact]
    public void ItDrawsTextInSeveralColoursAndSizes()
    {
        var list = new UiDrawList();
        list.Build();
        var text = list.Quads.Where((q, i) => list.Sources[i] is Marvane.Engine.Text).ToList();
        Assert.True(text.Select(q => q.Color).Distinct().Count() >= 4);
        Assert.True(text.Select(q => q.V2.Position.Y - q.V0.Position.Y).Distinct().Count() >= 2);
    }
}
