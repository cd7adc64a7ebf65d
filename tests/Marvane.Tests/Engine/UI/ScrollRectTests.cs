/*
 * Checks a vertical scroll view end to end in a headless world: wheel, drag, scroll bar, code-set
 * position, shrinking content and masking. The constructor builds one view with ten rows and steps
 * the host once, so tests start from finished layout. Tests then feed input frames or set
 * properties and compare Scrolled, the content's upward offset, with limits derived from Hidden.
 * Offset and normalized position run in opposite directions: offset 0 is position 1, and offset
 * Hidden is position 0.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;

namespace Marvane.Tests.Engine.UI;

public class ScrollRectTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before any scene
    /// object is created.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly ScrollRect scroll;
    readonly RectTransform content;

    /// <summary>A 200 x 100 view at (100, 100) over ten 40-high rows: 4 + 10 x 40 + 9 x 2 + 4 = 426 of content.</summary>
    public ScrollRectTests()
    {
        Log.WriteToConsole = false;
        Screen.SetSize(800, 600);
        canvas = WidgetFactory.CreateCanvas("ui");
        WidgetFactory.CreateEventSystem();
        scroll = WidgetFactory.CreateScrollView(canvas.Transform, new Vector2(200, 100));
        var rt = scroll.RectTransform;
        // Anchors and pivot at the bottom-left make the position below the view's own corner, so
        // it covers x 100 to 300 and y 100 to 200 on screen. The pointer positions in the tests
        // rely on that.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(100, 100);
        content = scroll.Content!;
        for (int i = 0; i < 10; i++)
        {
            var row = SceneObject.Create<RectTransform>($"row {i}", content);
            row.AddComponent<LayoutElement>().PreferredHeight = 40;
            row.AddComponent<Image>();
        }
        // Layout needs a frame: the content's height and the bar's size are read by the tests
        // straight after this.
        host.Step();
    }

    /// <summary>
    /// The furthest the content can move: 426 of content less the 100 the view shows, so 326.
    /// </summary>
    const float Hidden = 426 - 100;

    /// <summary>How far the content has moved up from its rest at the top.</summary>
    float Scrolled => content.AnchoredPosition.Y;

    [Fact]
    public void ContentStartsAtTheTopWithAScrollBarSizedToTheView()
    {
        Assert.Equal(426, content.Size.Y);
        Assert.Equal(0, Scrolled);
        Assert.Equal(1, scroll.VerticalNormalizedPosition);
        Assert.Equal(100f / 426, scroll.VerticalScrollbar!.Size, 5);
        Assert.Equal(1, scroll.VerticalScrollbar.Value);
    }

    // Wheel notches (positive: away, showing what is above) of 24 units each, clamped at both ends.
    [Theory]
    [InlineData(new[] { -1f }, 24f)]
    [InlineData(new[] { -3f, 1f }, 48f)]
    [InlineData(new[] { 2f }, 0f)]
    [InlineData(new[] { -20f }, Hidden)]
    [InlineData(new[] { -20f, 1f }, Hidden - 24)]
    public void TheWheelScrollsAndIsClamped(float[] notches, float expected)
    {
        Feed(host, new InputFrame().MoveTo(150, 150));
        // Each notch gets its own frame, so clamping happens between them. With -20 then 1, the
        // first would be 480 but stops at 326, and the second comes back to 302.
        foreach (var n in notches) Feed(host, new InputFrame().ScrollBy(0, n));
        Assert.Equal(expected, Scrolled);
        Assert.Equal(1 - expected / Hidden, scroll.VerticalNormalizedPosition, 5);
        Assert.Equal(1 - expected / Hidden, scroll.VerticalScrollbar!.Value, 5);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointerWithinItsLimits()
    {
        Feed(host, new InputFrame().MoveTo(150, 120).Press(MouseButton.Left));
        Feed(host, new InputFrame().MoveTo(150, 140));
        // The distance counts from the press at y 120, so 190 - 120 = 70; the 20 units of the
        // first move are not lost when the drag starts.
        Feed(host, new InputFrame().MoveTo(170, 190)); // up 70 (sideways is ignored: vertical only)
        Assert.Equal(70, Scrolled);
        Assert.Equal(0, content.AnchoredPosition.X);
        // The pointer is now 780 above the press, far more than the 326 available, so the content
        // stops at its end.
        Feed(host, new InputFrame().MoveTo(170, 900));
        Assert.Equal(Hidden, Scrolled);
        Feed(host, new InputFrame().MoveTo(170, -900));
        Assert.Equal(0, Scrolled);
        Feed(host, new InputFrame().Release(MouseButton.Left));
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void TheScrollBarAndTheNormalizedPositionMoveTheContent()
    {
        var moves = new List<Vector2>();
        scroll.OnValueChanged.AddListener(moves.Add);
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(Hidden, Scrolled);
        scroll.VerticalScrollbar!.Value = 0.5f;
        Assert.Equal(Hidden / 2, Scrolled);
        // One notification for each of the two changes: the bar and the content update each other
        // without raising the event again.
        Assert.Equal(2, moves.Count);
        Assert.Equal(0.5f, moves[^1].Y, 5);

        // Pressing the bar's track at its top jumps there.
        var bar = scroll.VerticalScrollbar.RectTransform.WorldRect;
        // One unit inside the top edge, so the point still hits the bar. The value is 0.5 here,
        // which leaves the handle away from the top and the track bare there.
        Click(host, new Vector2(bar.Center.X, bar.YMax - 1));
        Assert.Equal(0, Scrolled);
    }

    [Fact]
    public void ShrinkingContentIsPulledBackAndContentSmallerThanTheViewRestsAtTheTop()
    {
        scroll.VerticalNormalizedPosition = 0;
        // Rows 9 down to 4 go, leaving rows 0 to 3. The second step below lets layout measure what
        // is left, and the offset drops from 326 to the new limit.
        for (int i = 9; i >= 4; i--) SceneObject.Destroy(content.GetChild(i).SceneObject);
        host.Step(); // destroyed at the end of that frame
        host.Step();
        // 4 rows: 4 + 160 + 6 + 4 = 174 high, 74 hidden.
        Assert.Equal(174, content.Size.Y);
        Assert.Equal(74, Scrolled);

        // One row is left: 4 + 40 + 4 = 48, less than the view's 100. Nothing is hidden, so the
        // bar fills its track and the wheel has nowhere to go.
        for (int i = 3; i >= 1; i--) SceneObject.Destroy(content.GetChild(i).SceneObject);
        host.Step();
        host.Step();
        Assert.Equal(0, Scrolled);
        Assert.Equal(1, scroll.VerticalScrollbar!.Size);
        Feed(host, new InputFrame().MoveTo(150, 150).ScrollBy(0, -5));
        Assert.Equal(0, Scrolled);
    }

    [Fact]
    public void TheViewportMasksTheContent()
    {
        var list = new UiDrawList();
        list.Build();
        var viewport = scroll.Viewport!.WorldRect;
        // Row 5 starts 4 + 5 x 42 = 214 below the content's top, well outside the 100-high view.
        // It is still in the draw list, and only its clip rectangle keeps it from showing.
        int i = list.Sources.FindIndex(g => g.Name == "row 5");
        Assert.True(i >= 0);
        Assert.Equal(viewport, list.Quads[i].Clip);
        // Nothing of a hidden row catches the pointer outside the view.
        var hits = new List<RaycastResult>();
        // The point is 150 below the content's top, inside row 3 (130 to 170), but 50 below the
        // view's bottom edge. Without masking of raycasts that row would be hit.
        EventSystem.Current!.RaycastAll(new PointerEventData(EventSystem.Current) { Position = new Vector2(150, 50) }, hits);
        Assert.DoesNotContain(hits, h => h.Object!.Name.StartsWith("row"));
    }
}
