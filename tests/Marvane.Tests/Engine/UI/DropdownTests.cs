/*
 * Drives a dropdown by simulated pointer and keyboard, from its option bookkeeping to the pop-up
 * list it opens. xUnit builds a new instance of the class for each test, so the constructor sets
 * up a fresh host, an 800 by 600 screen and a three-option dropdown every time. The tests then use
 * Click, Press or the Value setter and read back the value, the caption and the open state. The
 * heard list collects what OnValueChanged reports, so it shows both missing and surplus
 * notifications.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;

namespace Marvane.Tests.Engine.UI;

public class DropdownTests
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly Dropdown dropdown;
    readonly List<int> heard = new();

    public DropdownTests()
    {
        Log.WriteToConsole = false;
        Screen.SetSize(800, 600);
        canvas = WidgetFactory.CreateCanvas("ui");
        WidgetFactory.CreateEventSystem();
        dropdown = WidgetFactory.CreateDropdown(canvas.Transform, ["Iron", "Copper", "Gold"]);
        var rt = dropdown.RectTransform;
        // With anchors and pivot at zero, AnchoredPosition places the lower left corner, so the
        // control's bottom edge is at y 400. The list tests below rely on that number.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(100, 400);
        dropdown.OnValueChanged.AddListener(heard.Add);
        host.Step();
    }

    /// <summary>
    /// Needs an open list, because ListObject is null-forgiven here. Buttons come in option order,
    /// so Item(2) is Gold.
    /// </summary>
    Button Item(int i) => dropdown.ListObject!.GetComponentsInChildren<Button>().ElementAt(i);

    [Fact]
    public void OptionsAndValueKeepInStepAndSetWithoutNotifyIsQuiet()
    {
        Assert.Equal("Iron", dropdown.CaptionText!.Content);
        dropdown.SetValueWithoutNotify(2);
        Assert.Equal("Gold", dropdown.CaptionText.Content);
        dropdown.Value = 2;  // no change
        dropdown.Value = 9;  // past the end: the last
        dropdown.Value = -4; // before the start: the first
        // 9 clamps to 2, which is already the value and raises nothing; -4 clamps to 0 and gives
        // the one entry.
        Assert.Equal([0], heard);

        dropdown.Value = 1;
        dropdown.ClearOptions();
        Assert.Equal((0, ""), (dropdown.Value, dropdown.CaptionText.Content));
        // With no options there is no index to clamp to, so the value stays 0 and nothing is
        // raised.
        dropdown.Value = 3;
        Assert.Equal(0, dropdown.Value);
        dropdown.AddOptions(["A", "B"]);
        dropdown.AddOption("C");
        Assert.Equal(["A", "B", "C"], dropdown.Options);
        Assert.Equal("A", dropdown.CaptionText.Content);
        Assert.Equal([0, 1], heard); // clearing resets without telling
    }

    [Fact]
    public void AClickOpensAListAboveEveryCanvasAndAClickOnAnItemChoosesIt()
    {
        // A high sorting order on a rival canvas makes the test fail if the list merely sat above
        // the dropdown's own canvas.
        var high = WidgetFactory.CreateCanvas("high", sortingOrder: 31000);
        Click(host, Centre(dropdown.RectTransform));
        Assert.True(dropdown.IsExpanded);
        var listCanvas = dropdown.ListObject!.GetComponent<Canvas>()!;
        Assert.True(listCanvas.SortingOrder > high.SortingOrder);
        Assert.Same(listCanvas, Marvane.Engine.Canvas.GetRootCanvases(includeInactive: false)[^1]);

        // The list hangs under the control, one 24-high item per option.
        var first = Item(0).RectTransform.WorldRect;
        Assert.True(first.YMax <= 400 && first.YMax > 390);
        Assert.Equal(24, first.Height);

        Click(host, Centre(Item(2).RectTransform));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Gold", dropdown.CaptionText!.Content);
        Assert.Equal([2], heard);
        Assert.True(dropdown.IsSelected);
        // The lookup by name comes one frame after the choice, when the closed list must be gone
        // from the scene.
        host.Step();
        Assert.Null(SceneObject.Find($"{dropdown.Name} list"));
    }

    [Fact]
    public void APressOutsideTheListClosesItWithoutChoosingOrReachingWhatIsBelow()
    {
        var below = WidgetFactory.CreateButton(canvas.Transform, "below");
        var brt = below.RectTransform;
        brt.AnchorMin = brt.AnchorMax = brt.Pivot = Vector2.Zero;
        brt.AnchoredPosition = new Vector2(500, 100);
        int clicks = 0;
        below.OnClick.AddListener(() => clicks++);
        Click(host, Centre(dropdown.RectTransform));
        // The first click opened the list, so this one lands outside it. It closes the list and is
        // used up there, which is why the button counts no click.
        Click(host, Centre(brt));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, clicks);
        Assert.Empty(heard);
    }

    [Fact]
    public void TheKeyboardOpensMovesAndChooses()
    {
        dropdown.Select();
        host.Step();
        Press(host, Key.Return);
        Assert.True(dropdown.IsExpanded);
        Assert.True(Item(0).IsSelected); // the current option
        Press(host, Key.DownArrow);
        Press(host, Key.DownArrow);
        Press(host, Key.DownArrow); // nothing further down: stays on the last
        Assert.True(Item(2).IsSelected);
        Press(host, Key.Return);
        Assert.Equal(2, dropdown.Value);
        Assert.True(dropdown.IsSelected);

        // Opens again on Gold, moves the highlight up to Copper and cancels: moving alone does not
        // change Value, so heard keeps its single entry.
        Press(host, Key.Space);
        Press(host, Key.UpArrow);
        Press(host, Key.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], heard);
    }

    [Fact]
    public void ALongListFitsTheScreenAndScrollsToTheChosenItem()
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(Enumerable.Range(0, 40).Select(i => $"Option {i}"));
        dropdown.SetValueWithoutNotify(30);
        Click(host, Centre(dropdown.RectTransform));
        var panel = dropdown.ListObject!.Transform.Find("List") as RectTransform;
        // 400 below the control, less than 40 x 24: the list takes what there is and scrolls.
        Assert.Equal(400, panel!.WorldRect.Height);
        // Unscrolled, item 30 would start 30 x 24 = 720 below the top of a 400-high panel, so it
        // is in range only if opening scrolled to it.
        var chosen = Item(30).RectTransform.WorldRect;
        Assert.True(chosen.YMin >= 0 && chosen.YMax <= 400, $"item 30 at {chosen}");
    }
}
