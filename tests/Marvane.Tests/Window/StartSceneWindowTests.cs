/*
 * Loads the start scene into a headless host and plays a pointer over its windows frame by frame,
 * checking their placement, stacking, dragging and closing. The constructor clears the static
 * window state, sets the screen size and loads the scene, and Dispose clears that state again for
 * later tests. Tests find windows by title through WindowsHandler.current, turn points on a window
 * into screen points with OnWindow, and send them through Frame or Click.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's pixel windows under a scripted pointer, headless, at the window's zoom.</summary>
public sealed class StartSceneWindowTests : IDisposable
{
    readonly HeadlessHost host = new();

    public StartSceneWindowTests()
    {
        // These registries are static and outlive a test, so they are emptied before the scene
        // fills them again.
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        // The first frame lets the scene run once with the pointer parked near the screen's
        // bottom-left corner.
        Frame(new InputFrame().MoveTo(10, 10));
    }

    public void Dispose()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    /// <summary>
    /// Runs one frame: the input is fed first so that this very step sees it, and the canvas takes
    /// up the zoom before the host steps.
    /// </summary>
    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    /// <summary>
    /// Single throws when no visible window, or more than one, has the title, so this lookup and
    /// those below also check that the window is open.
    /// </summary>
    static PixelWindow Stock() => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == StartScene.StockTitle);

    static PixelWindow Buttons() => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == ButtonShowcase.WindowTitle);

    static PixelWindow OverlayWindow() => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == OverlayShowcase.WindowTitle);

    static PixelWindow Window(int index) => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == StartScene.ShowcaseWindows[index].Title);

    /// <summary>Screen point of a point given from a window's top-left corner in art pixels (y down negative).</summary>
    static Vector2 OnWindow(PixelWindow w, Vector2 local)
    {
        // The handler's position serves as the top-left corner. At zoom 2 the local point (50,
        // -40) lies 100 screen pixels right of it and 80 below.
        var corner = w.handler.Transform.Position;
        return new Vector2(corner.X, corner.Y) + local * StartLayout.Zoom;
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the pointer already rests on the
    /// target when the button goes down.
    /// </summary>
    void Click(Vector2 at)
    {
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().Press(MouseButton.Left));
        Frame(new InputFrame().Release(MouseButton.Left));
    }

    [Fact]
    public void Both_windows_open_movable_and_titled_in_the_sky()
    {
        var stack = WindowsHandler.current!;
        // The picture windows, the stock window, the overlay's window and the buttons window.
        Assert.Equal(StartScene.ShowcaseWindows.Length + 3, stack.GetVisibleClosableWindows());
        for (int i = 0; i < StartScene.ShowcaseWindows.Length; i++)
        {
            var w = Window(i);
            Assert.True(w.IsVisible() && w.canMove);
            Assert.Equal(StartScene.ShowcaseWindows[i].At, w.anchoredPosition);
            // Inside the canvas, clear of the shelf.
            var corners = w.outsideBorder.surfaceRect.GetWorldCorners();
            // Corner 0 is the bottom left and corner 2 the top right, so these two bound the whole
            // frame.
            Assert.True(corners[0].X >= 0 && corners[2].X <= StartLayout.Width && corners[2].Y <= StartLayout.Height);
            Assert.True(corners[0].Y > StartLayout.Screen(new Vector2(0, -20)).Y);
        }
    }

    [Fact]
    public void A_click_on_the_older_window_brings_it_to_the_front()
    {
        var first = Window(0);
        var second = Window(1);
        // The precondition for the rest: the second window has the newer stamp, so the first
        // really has to overtake it.
        Assert.True(second.focusStamp > first.focusStamp);

        Click(OnWindow(first, new Vector2(50, -40)));
        // The last entry of visibleWindows is the front window.
        Assert.Same(first, WindowsHandler.current!.visibleWindows[^1]);
        Assert.True(first.focusStamp > second.focusStamp);
        var root = first.handler.Transform.Parent!;
        // The last child is the one drawn on top, so the transform order has to follow the stack
        // order.
        Assert.Same(first.handler.Transform, root.GetChild(root.ChildCount - 1));
    }

    [Fact]
    public void Dragging_a_window_by_its_frame_moves_it_in_art_pixels()
    {
        var w = Window(0);
        var start = w.anchoredPosition;
        var grab = OnWindow(w, new Vector2(50, -40));
        Frame(new InputFrame().MoveTo(grab));
        Frame(new InputFrame().Press(MouseButton.Left));
        // The drag takes hold once the pointer is 10 screen pixels off; from there it moves 30, 15 art pixels.
        for (int dx = 10; dx <= 40; dx += 10) Frame(new InputFrame().MoveTo(grab + new Vector2(dx, -dx)));
        Frame(new InputFrame().Release(MouseButton.Left));
        // Of the 40 screen pixels travelled the first 10 only start the drag; the other 30 at zoom
        // 2 make 15 art pixels, right and down.
        Assert.Equal(start + new Vector2(15, -15), w.anchoredPosition);
        Assert.True(w.IsVisible());
    }

    [Fact]
    public void The_cross_closes_its_window_and_only_that_one()
    {
        var first = Window(0);
        var second = Window(1);
        var close = second.topCloseButton.surfaceRect;
        // The button's anchored position is its top-left corner, so half its width is added and
        // half its height taken off; a 10 x 8 button gives (5, -4).
        var centre = close.AnchoredPosition + new Vector2(close.SizeDelta.X / 2, -close.SizeDelta.Y / 2);
        Click(OnWindow(second, centre));
        Assert.False(second.IsVisible());
        Assert.True(first.IsVisible());
        var panel = SceneObject.Find("Tooltip panel")!.GetComponent<StockTooltipPanel>()!.window;
        // Back to front, the other windows keep their order. The tooltip panel stands in this list
        // although the count of closable windows leaves it out.
        Assert.Equal([Stock(), panel, first, OverlayWindow(), Buttons()], WindowsHandler.current!.visibleWindows);
    }
}
