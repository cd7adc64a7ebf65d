/*
 * Exercises buttons, toggles, sliders and keyboard navigation on one 800 x 600 canvas with an
 * event system. Place pins a widget to known coordinates, and the kit's Click, Press and Feed turn
 * actions into input frames that step the host. Tests record what listeners hear in counters or
 * lists, so they catch missing and surplus notifications alike. Selection carries over from one
 * action to the next: a click selects a control, and the keys pressed after it act on that
 * control.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;

namespace Marvane.Tests.Engine.UI;

public class WidgetTests
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly EventSystem events;

    public WidgetTests()
    {
        Log.WriteToConsole = false;
        Screen.SetSize(800, 600);
        canvas = WidgetFactory.CreateCanvas("ui");
        events = WidgetFactory.CreateEventSystem();
    }

    /// <summary>
    /// Puts the widget's bottom-left corner at (x, y) of its parent and leaves its size alone. It
    /// returns the widget so that creation and placement fit in one expression.
    /// </summary>
    T Place<T>(T widget, float x, float y) where T : Component
    {
        var rt = (RectTransform)widget.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        return widget;
    }

    // ---- button ----

    [Fact]
    public void ButtonClicksOnceOnPressAndReleaseOverItAndFromTheKeyboard()
    {
        var b = Place(WidgetFactory.CreateButton(canvas.Transform, "Go"), 100, 100);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Click(host, Centre(b.RectTransform));
        Assert.Equal(1, clicks);
        Assert.True(b.IsSelected);

        // The keys reach the button because the click selected it. One click and two keys make 3.
        Press(host, Key.Return);
        Press(host, Key.Space);
        Assert.Equal(3, clicks);

        // Pressed over it, released elsewhere: no click.
        Feed(host, new InputFrame().MoveTo(Centre(b.RectTransform)).Press(MouseButton.Left));
        // Move and release share a frame, so the release must be judged at the new position and
        // not where the press was.
        Feed(host, new InputFrame().MoveTo(700, 500).Release(MouseButton.Left));
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void ButtonThatIsNotInteractableOrUnderANonInteractableGroupDoesNotClick()
    {
        var b = Place(WidgetFactory.CreateButton(canvas.Transform, "Go"), 100, 100);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        b.Interactable = false;
        Click(host, Centre(b.RectTransform));
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        b.Interactable = true;
        // The group sits on the canvas, above the button. The button's own flag is true again
        // here, so only the group can be what blocks the click.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Click(host, Centre(b.RectTransform));
        Assert.Equal(0, clicks);
        group.Interactable = true;
        Click(host, Centre(b.RectTransform));
        // The count runs across the whole test: 1 means that neither of the two blocked clicks was
        // kept and delivered later.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void StateColoursTheTargetGraphic()
    {
        var b = Place(WidgetFactory.CreateButton(canvas.Transform, "Go"), 100, 100);
        // Five different colours, so the one on the graphic tells which state the button is in.
        var colors = new ColorBlock(Color.FromRgb(0x101010), Color.FromRgb(0x202020), Color.FromRgb(0x303030), Color.FromRgb(0x404040), Color.FromRgb(0x505050));
        b.Colors = colors;
        host.Step();
        Assert.Equal(colors.Normal, b.TargetGraphic!.Color);
        Feed(host, new InputFrame().MoveTo(Centre(b.RectTransform)));
        Assert.Equal(colors.Highlighted, b.TargetGraphic.Color);
        Feed(host, new InputFrame().Press(MouseButton.Left));
        Assert.Equal(colors.Pressed, b.TargetGraphic.Color);
        Feed(host, new InputFrame().MoveTo(700, 500).Release(MouseButton.Left));
        // The press selected the button and letting go elsewhere does not undo that. It therefore
        // shows Selected, not Normal, and not Highlighted because the pointer has left.
        Assert.Equal(colors.Selected, b.TargetGraphic.Color);
        b.Interactable = false;
        host.Step();
        Assert.Equal(colors.Disabled, b.TargetGraphic.Color);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var b = Place(WidgetFactory.CreateButton(canvas.Transform, "Go"), 100, 100);
        var logged = new List<string>();
        void OnLog(LogType t, string m, string s) => logged.Add(m);
        // The event belongs to the static Log and outlives the test, so the handler is removed in
        // the finally block even when an assertion fails.
        Log.MessageLogged += OnLog;
        try
        {
            int after = 0;
            // The throwing listener is added first; the counter after it can only reach 1 if the
            // remaining listeners still run.
            b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            b.OnClick.AddListener(() => after++);
            Click(host, Centre(b.RectTransform));
            Assert.Equal(1, after);
            Assert.Contains(logged, m => m.Contains("boom"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    // ---- toggle ----

    [Fact]
    public void ToggleFlipsOnClickAndTellsItsListenersButNotWhenSetWithoutNotify()
    {
        var t = Place(WidgetFactory.CreateToggle(canvas.Transform, "Sound"), 100, 100);
        var heard = new List<bool>();
        t.OnValueChanged.AddListener(heard.Add);
        // The check mark is a graphic of its own that is enabled and disabled with the value,
        // starting off here.
        var check = t.Graphic!;
        Assert.False(check.Enabled);

        Click(host, Centre(t.RectTransform));
        Assert.True(t.IsOn);
        Assert.True(check.Enabled);

        t.SetIsOnWithoutNotify(false);
        Assert.False(t.IsOn);
        Assert.False(check.Enabled);
        // Turns it on silently, so that the assignment of true below really is no change.
        t.SetIsOnWithoutNotify(true);

        t.IsOn = true; // no change: nobody is told
        t.IsOn = false;
        Press(host, Key.Space); // selected by the click: the keyboard flips it too
        // True from the click, false from the assignment and true from the space key. The two
        // silent calls and the repeated true left no trace.
        Assert.Equal([true, false, true], heard);
    }

    // ---- slider ----

    [Theory]
    [InlineData(0f, 10f, false, 3.4f, 3.4f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]    // halves round up
    [InlineData(-10f, 0f, true, -2.5f, -3f)] // and away from zero below it
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(10f, 0f, true, 2.6f, 3f)]    // a reversed range still clamps
    public void SliderKeepsItsValueInRangeAndWholeWhenAsked(float min, float max, bool whole, float input, float expected)
    {
        // The slider starts at min, and the value is then set through the property, which limits
        // and rounds it. In whole numbers from 0 to 10, 12 becomes 10 and 3.5 becomes 4. With the
        // ends swapped, 2.6 still counts as inside and becomes 3.
        var s = WidgetFactory.CreateSlider(canvas.Transform, min, max, min, whole);
        s.Value = input;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void SliderTellsOnlyRealChangesAndNotWhenSetWithoutNotify()
    {
        var s = WidgetFactory.CreateSlider(canvas.Transform, 0, 10, 2);
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        // The silent call sets 4.6, which makes the next assignment a repeat that nobody hears.
        // The first value heard is the 5 that comes from rounding.
        s.SetValueWithoutNotify(4.6f);
        s.Value = 4.6f;
        s.WholeNumbers = true; // rounds the value it has
        Assert.Equal(5f, s.Value);
        s.Value = 5.2f;        // rounds to the same whole number
        s.Max = 3;             // the value follows the range
        // Only 5 and 3 are heard: 5.2 rounds back to 5, and lowering the maximum to 3 pulls the
        // value down with it.
        Assert.Equal([5f, 3f], heard);
        // NaN compares false with both ends of a range, so it cannot be brought inside by
        // comparison and is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Value = float.NaN);
    }

    [Fact]
    public void SliderFollowsThePointerAndTheArrowKeys()
    {
        var s = Place(WidgetFactory.CreateSlider(canvas.Transform, 0, 100, 0, wholeNumbers: true), 100, 100);
        // The handle area gets its size in this frame, and the pointer's position is turned into a
        // value by that size.
        host.Step();
        // The handle area runs from x 105 to 235 (130 wide) on the 140-wide slider.
        Feed(host, new InputFrame().MoveTo(105 + 130 * 0.25f, 108).Press(MouseButton.Left));
        // The pointer is at 105 + 32.5 = 137.5, a quarter of the way along the 130-wide area,
        // which gives 25 of 100.
        Assert.Equal(25f, s.Value);
        Feed(host, new InputFrame().MoveTo(105 + 130 * 0.6f, 110));
        Assert.Equal(60f, s.Value);
        // The pointer is well past the area's end at 235 with the button still down: the slider
        // keeps following it, and the value stops at 100.
        Feed(host, new InputFrame().MoveTo(500, 110));
        Assert.Equal(100f, s.Value);
        Feed(host, new InputFrame().Release(MouseButton.Left));
        // The handle sits at the value; the fill reaches it.
        Assert.Equal(1f, s.HandleRect!.AnchorMin.X);
        Assert.Equal(1f, s.FillRect!.AnchorMax.X);

        // The press on the slider also selected it, so the arrow keys act on it.
        Press(host, Key.LeftArrow);
        Assert.Equal(99f, s.Value);
        s.WholeNumbers = false;
        // Without whole numbers one key press moves by 10 on this range of 100, from 99 to 89,
        // where it moved by 1 before.
        Press(host, Key.LeftArrow);
        Assert.Equal(89f, s.Value, 3);
    }

    // ---- keyboard navigation ----

    [Fact]
    public void TabWalksTheControlsInHierarchyOrderAndArrowsGoToTheNearestThatWay()
    {
        // The four form a rectangle: a and b on top, c below a, and the disabled one below b. They
        // are created in the order Tab should follow.
        var a = Place(WidgetFactory.CreateButton(canvas.Transform, "a"), 100, 400);
        var b = Place(WidgetFactory.CreateButton(canvas.Transform, "b"), 400, 400);
        var c = Place(WidgetFactory.CreateButton(canvas.Transform, "c"), 100, 100);
        var off = Place(WidgetFactory.CreateButton(canvas.Transform, "off"), 400, 100);
        off.Interactable = false;
        var other = WidgetFactory.CreateCanvas("other");
        // It lies between c and a on the screen but belongs to another canvas, so it would be the
        // nearest choice going up from c if canvases were mixed.
        Place(WidgetFactory.CreateButton(other.Transform, "elsewhere"), 100, 250);
        a.Select();
        host.Step();

        Press(host, Key.Tab);
        Assert.True(b.IsSelected);
        Press(host, Key.Tab);
        Assert.True(c.IsSelected); // skips the disabled one, wraps within its own canvas
        Press(host, Key.Tab);
        Assert.True(a.IsSelected);
        // Shift is held in the same frame as Tab, which reverses the walk: from a, the first, it
        // wraps backwards past the disabled button to c.
        Feed(host, new InputFrame().Press(Key.LeftShift).Press(Key.Tab));
        Feed(host, new InputFrame().Release(Key.Tab).Release(Key.LeftShift));
        Assert.True(c.IsSelected);

        Press(host, Key.UpArrow);
        // From c at y 100 the selection goes to a at y 400, passing over the nearer button at y
        // 250 on the other canvas.
        Assert.True(a.IsSelected);
        Press(host, Key.RightArrow);
        Assert.True(b.IsSelected);
        Press(host, Key.DownArrow); // only the disabled one is below b; c is the nearest that way
        Assert.True(c.IsSelected);
    }
}
