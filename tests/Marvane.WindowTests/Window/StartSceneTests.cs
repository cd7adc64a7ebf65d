using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>Where the start scene puts things in a 1280x720 window (zoom 2, world origin at the centre).</summary>
static class StartLayout
{
    public const int Width = 1280, Height = 720, Zoom = 2;

    /// <summary>World point to engine screen point (y up).</summary>
    public static Vector2 Screen(Vector2 world) => new(Width / 2 + world.X * Zoom, Height / 2 + world.Y * Zoom);

    /// <summary>World point to a pixel of the window or a screenshot (y down).</summary>
    public static (int X, int Y) Pixel(Vector2 world) => ((int)(Width / 2 + world.X * Zoom), (int)(Height / 2 - world.Y * Zoom));

    public static Vector2 FrameCentre(int index) =>
        new(-(StartScene.Pictures.Length - 1) * StartScene.FrameSpacing / 2f + index * StartScene.FrameSpacing, StartScene.FrameRowY);
}

/// <summary>The start scene run headless, with the pointer scripted in screen pixels.</summary>
public sealed class StartSceneTests : WindowTest
{
    // Made in the constructor, once the gate is held: a field initialiser would run before it is.
    readonly HeadlessHost host;
    readonly TextWriter console;
    readonly StringWriter stdout = new();

    public StartSceneTests()
    {
        host = new HeadlessHost();
        console = Console.Out;
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
    }

    protected override void Cleanup() => Console.SetOut(console);

    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    void PointAt(Vector2 world) => Frame(new InputFrame().MoveTo(StartLayout.Screen(world)));

    static MovableFrame Handle(int index) =>
        SceneObject.Find(StartScene.Pictures[index].Name)!.GetComponent<MovableFrame>()!;

    static Vector2 At(MovableFrame f) => ((RectTransform)f.Transform).AnchoredPosition;

    [Fact]
    public void The_landlords_notice_is_typed_out_and_then_stays_whole()
    {
        var notice = SceneObject.Find("Notice")!.GetComponent<Text>()!;
        Assert.Equal(StartScene.NoticeText, notice.Content);
        int early = notice.VisibleCharacters;
        host.Advance(0.5);
        Assert.InRange(notice.VisibleCharacters, early + 1, StartScene.NoticeText.Length - 1);
        host.Advance(3);
        Assert.Equal(StartScene.NoticeText.Length, notice.VisibleCharacters);
        Assert.False(notice.SceneObject.GetComponent<Typewriter>()!.IsTyping);
    }

    [Fact]
    public void The_canvas_follows_the_zoom_so_canvas_units_are_art_pixels()
    {
        // The start screen's own canvas; the pixel windows' canvas follows the zoom alike.
        var canvas = Canvas.GetRootCanvases().Single(c => c.Name == "Canvas");
        Assert.All(Canvas.GetRootCanvases(), c => Assert.Equal(StartLayout.Zoom, c.ScaleFactor));
        Assert.Equal(new Vector2(640, 360), canvas.RectTransform.Rect.Size);

        Marvane.Engine.Screen.SetSize(1920, 1080);
        Frame(new InputFrame());
        Assert.Equal(3, canvas.ScaleFactor);
        // Anchored at the centre, a frame stays on the same world point at any zoom.
        var corners = ((RectTransform)Handle(0).Transform).GetWorldCorners();
        var centre = FrameCentreOnScreen(corners);
        Assert.Equal(new Vector2(960 + 3 * StartLayout.FrameCentre(0).X, 540 + 3 * StartLayout.FrameCentre(0).Y), centre);
    }

    static Vector2 FrameCentreOnScreen(Vector3[] c) => new((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);

    [Fact]
    public void Hover_lights_a_frame_and_press_sinks_it_until_release()
    {
        var handle = Handle(1);
        var picture = handle.Picture!;
        var rest = picture.AnchoredPosition;
        Assert.Equal(MovableFrame.RestTint, handle.Frame!.Color);

        PointAt(StartLayout.FrameCentre(1));
        Assert.Equal(MovableFrame.HoverTint, handle.Frame.Color);
        Assert.Equal(MovableFrame.RestTint, Handle(0).Frame!.Color);

        Frame(new InputFrame().Press(MouseButton.Left));
        Assert.Same(handle.PressedSprite, handle.Frame.Sprite);
        Assert.Equal(rest - Vector2.UnitY, picture.AnchoredPosition);

        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.Same(handle.RestSprite, handle.Frame.Sprite);
        Assert.Equal(rest, picture.AnchoredPosition);

        PointAt(new Vector2(0, 0));
        Assert.Equal(MovableFrame.RestTint, handle.Frame.Color);
    }

    [Fact]
    public void A_dragged_frame_stays_under_the_pointer_on_top_of_the_others_then_rests_on_whole_pixels()
    {
        var handle = Handle(0);
        var start = At(handle);
        var grab = StartLayout.FrameCentre(0) + new Vector2(10, 5);
        PointAt(grab);
        Frame(new InputFrame().Press(MouseButton.Left));
        // Four screen pixels: under the drag threshold, nothing moves yet.
        Frame(new InputFrame().MoveTo(StartLayout.Screen(grab) + new Vector2(4, 0)));
        Assert.Equal(start, At(handle));
        Assert.False(handle.Shadow!.Enabled);

        Frame(new InputFrame().MoveTo(StartLayout.Screen(grab) + new Vector2(61, -40)));
        // Caught up with everything the pointer travelled, in art pixels.
        Assert.Equal(start + new Vector2(30.5f, -20), At(handle));
        Assert.True(handle.Shadow.Enabled);
        Assert.Same(handle.RestSprite, handle.Frame!.Sprite);
        Assert.Equal(handle.Transform.Parent!.ChildCount - 1, handle.Transform.GetSiblingIndex());

        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.False(handle.Shadow.Enabled);
        var end = At(handle);
        Assert.Equal(new Vector2(MathF.Round(end.X), MathF.Round(end.Y)), end);
        Assert.True(Vector2.Distance(start + new Vector2(30.5f, -20), end) <= 0.5f);
    }

    [Theory]
    [InlineData(-2000, 0)]
    [InlineData(2000, 0)]
    [InlineData(0, -2000)]
    [InlineData(0, 2000)]
    public void A_frame_dragged_past_the_edge_stays_on_the_screen(float dx, float dy)
    {
        var handle = Handle(3);
        var from = StartLayout.Screen(StartLayout.FrameCentre(3));
        Frame(new InputFrame().MoveTo(from).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(from + new Vector2(dx, dy)));
        Frame(new InputFrame().Release(MouseButton.Left));

        var r = ((RectTransform)handle.Transform).WorldRect;
        Assert.InRange(r.XMin, 0, StartLayout.Width);
        Assert.InRange(r.XMax, 0, StartLayout.Width);
        Assert.InRange(r.YMin, 0, StartLayout.Height);
        Assert.InRange(r.YMax, 0, StartLayout.Height);
        // Pressed to the edge it was dragged towards.
        if (dx < 0) Assert.Equal(0, r.XMin, 3);
        if (dx > 0) Assert.Equal(StartLayout.Width, r.XMax, 3);
        if (dy < 0) Assert.Equal(0, r.YMin, 3);
        if (dy > 0) Assert.Equal(StartLayout.Height, r.YMax, 3);
    }

    [Fact]
    public void The_click_log_names_the_frame_clicked_and_nothing_else()
    {
        ClickLogger.Enable();
        Console.SetOut(stdout);

        PointAt(StartLayout.FrameCentre(2));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
        // Pressed beside the frames and released over one: no click.
        PointAt(new Vector2(0, StartScene.FrameRowY));
        Frame(new InputFrame().Press(MouseButton.Left));
        PointAt(StartLayout.FrameCentre(1));
        Frame(new InputFrame().Release(MouseButton.Left));
        // A click on nothing in particular: the sky left of the title.
        PointAt(new Vector2(-100, 130));
        Frame(new InputFrame().Press(MouseButton.Left).Release(MouseButton.Left));
        // A frame dragged and let go over itself: a drag, not a click.
        PointAt(StartLayout.FrameCentre(1));
        Frame(new InputFrame().Press(MouseButton.Left));
        PointAt(StartLayout.FrameCentre(1) + new Vector2(20, 0));
        Frame(new InputFrame().Release(MouseButton.Left));

        Assert.Equal(["clicked Card frame", "dragged Paper frame"],
            stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void A_click_brings_a_frame_in_front_of_one_dragged_over_it()
    {
        var first = Handle(0);
        var second = Handle(1);
        var from = StartLayout.Screen(StartLayout.FrameCentre(0));
        var onto = StartLayout.Screen(StartLayout.FrameCentre(1)) + new Vector2(30, 0);
        Frame(new InputFrame().MoveTo(from).Press(MouseButton.Left));
        Frame(new InputFrame().MoveTo(onto));
        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.True(first.Transform.GetSiblingIndex() > second.Transform.GetSiblingIndex());

        // The part of the second frame still showing, left of the first.
        var visible = StartLayout.Screen(StartLayout.FrameCentre(1)) - new Vector2(30, 0);
        Frame(new InputFrame().MoveTo(visible).Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.True(second.Transform.GetSiblingIndex() > first.Transform.GetSiblingIndex());
    }
}
