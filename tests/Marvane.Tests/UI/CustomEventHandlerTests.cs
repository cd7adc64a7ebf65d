/*
 * Drives a double-click detector with fed pointer frames inside a DragWorld and checks which
 * presses pair up, how long its raycast is kept and which digit key wins. The constructor lays two
 * goods in the left grid, steps a frame, then hooks a listener onto the node found under each
 * good. Those listeners write to doubleClicks, which the tests read after clicking. Disposing the
 * world resets the statics that the next test starts from.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The node double-click detector, its per-frame raycast and the digit keys.</summary>
public sealed class CustomEventHandlerTests : IDisposable
{
    readonly DragWorld w = new();
    readonly CustomEventHandler detector;
    readonly GameItemElement bolts, plank;
    readonly List<(TreeNodeRender node, PointerButton button)> doubleClicks = new();

    public CustomEventHandlerTests()
    {
        detector = new SceneObject("events").AddComponent<CustomEventHandler>();
        bolts = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Bolt, 3), 1, 1);
        plank = DragWorld.Put(w.left, DragWorld.Good(DragGoodsDirectory.Plank), 3, 2);
        w.Frame();
        Listen(DragWorld.Centre(bolts));
        Listen(DragWorld.Centre(plank));
    }

    public void Dispose() => w.Dispose();

    /// <summary>The node the detector finds at the point hears double clicks.</summary>
    void Listen(Vector2 p)
    {
        // The pointer has to be moved first, because GetRayCast takes no point and looks under the
        // pointer.
        w.MoveTo(p);
        var node = detector.GetRayCast() ?? throw new InvalidOperationException("no node under the point");
        // An existing handler is kept, so the listener joins whatever the node already hears.
        node.eventHandler ??= new MultiEventHandler();
        node.eventHandler.mouseDoubleClickFunc.Add(e =>
        {
            doubleClicks.Add((node, e.Button));
            return true;
        });
    }

    void Click(Vector2 p, MouseButton button = MouseButton.Left)
    {
        // Press and release go into separate frames, so one click costs two host steps.
        w.Frame(new InputFrame().MoveTo(p).Press(button));
        w.Frame(new InputFrame().Release(button));
    }

    [Fact]
    public void Two_quick_clicks_on_one_node_are_a_double_click_sent_to_it_and_the_detector_goes_idle()
    {
        var at = DragWorld.Centre(bolts);
        // The constructor left the pointer over the plank.
        w.MoveTo(at);
        Click(at);
        Click(at);
        var (node, button) = Assert.Single(doubleClicks);
        Assert.Equal(PointerButton.Left, button);
        Assert.Null(detector.lastHandlerClicked);
        // A third click starts afresh.
        Click(at);
        Assert.Single(doubleClicks);
        Assert.Same(node, detector.lastHandlerClicked);
    }

    [Fact]
    public void Different_buttons_make_no_double_click_and_the_second_becomes_a_first_click()
    {
        var at = DragWorld.Centre(bolts);
        w.MoveTo(at);
        Click(at);
        // Left then right gives no pair, but the right press is remembered, so one more right
        // click completes a double click.
        Click(at, MouseButton.Right);
        Assert.Empty(doubleClicks);
        Assert.Equal(PointerButton.Right, detector.lastButtonDown);
        Click(at, MouseButton.Right);
        Assert.Equal(PointerButton.Right, Assert.Single(doubleClicks).button);
    }

    [Fact]
    public void Moving_onto_another_node_between_the_clicks_cancels_the_double_click()
    {
        var at = DragWorld.Centre(bolts);
        w.MoveTo(at);
        Click(at);
        // Both clicks land on the same point, so only the visit to the plank in between can cancel
        // the pair.
        w.MoveTo(DragWorld.Centre(plank));
        w.MoveTo(at);
        Click(at);
        Assert.Empty(doubleClicks);
    }

    [Fact]
    public void Clicks_slower_than_the_threshold_or_under_touch_make_none()
    {
        var at = DragWorld.Centre(bolts);
        w.MoveTo(at);
        Click(at);
        // Sets the elapsed time just past the threshold instead of waiting for it.
        detector.timeDeltaSeconds = detector.doubleClickTimeThreshold + 0.01f;
        Click(at);
        Assert.Empty(doubleClicks);

        var adapter = new SceneObject("touch").AddComponent<TouchInputAdapter>();
        adapter.touchMode = true;
        Click(at);
        Click(at);
        Assert.Empty(doubleClicks);
        // Under touch the timer rests at Idle, so the two clicks leave no half-finished pair
        // behind.
        Assert.Equal(CustomEventHandler.Idle, detector.timeDeltaSeconds);
    }

    [Fact]
    public void The_raycast_is_kept_for_the_frame_and_made_again_after_it()
    {
        var at = DragWorld.Centre(bolts);
        w.MoveTo(at);
        var first = detector.GetRayCast();
        Assert.NotNull(first);
        Assert.True(detector.hasRayCast);
        // Within the frame the pointer's new place is not looked at.
        Input.Feed(new InputFrame().MoveTo(DragWorld.Cell(w.left, 7, 3)));
        Assert.Same(first, detector.GetRayCast());
        // Stepping drops the kept result. The next call looks at cell (7, 3), which is clear of
        // the bolts at (1, 1) and the three-cell plank starting at (3, 2).
        w.Frame();
        Assert.False(detector.hasRayCast);
        Assert.NotSame(first, detector.GetRayCast());
    }

    [Theory]
    [InlineData(new[] { Key.Alpha7, Key.Keypad2 }, 7)]
    [InlineData(new[] { Key.Keypad2, Key.Alpha7 }, 7)]
    [InlineData(new[] { Key.Keypad4 }, 4)]
    [InlineData(new[] { Key.Alpha0, Key.Alpha3 }, 0)]
    [InlineData(new Key[0], -1)]
    public void The_digit_keys_read_the_top_row_before_the_keypad(Key[] down, int digit)
    {
        var frame = new InputFrame();
        // The keys go down in one frame, so their order in the array cannot decide the digit; with
        // none down the answer is -1.
        foreach (var k in down) frame.Press(k);
        w.Frame(frame);
        Assert.Equal(digit, CustomEventHandler.GetNumberInput());
    }
}
