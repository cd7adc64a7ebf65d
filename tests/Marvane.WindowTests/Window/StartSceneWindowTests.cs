/*
 * Plays scripted pointer and key input into a headless run of the start scene and checks how its
 * pixel windows open, stack, drag, close and share the screen with the ordinary control panel. The
 * constructor resets the shared window state, sizes the screen and loads the scene; tests then
 * advance it through `Frame`, mostly by way of `Click`. Windows are looked up by title in
 * `WindowsHandler.current`, whose `visibleWindows` runs from back to front. Positions come in two
 * units, art pixels within a window and screen pixels for the pointer, and `OnWindow` converts the
 * first to the second.
 */
using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The start scene's pixel windows under a scripted pointer, headless, at the window's zoom.</summary>
public sealed class StartSceneWindowTests : WindowTest
{
    // Made in the constructor, once the gate is held: a field initialiser would run before it is.
    readonly HeadlessHost host;

    /// <summary>
    /// The order matters: the host comes first, the static window state is emptied before the scene
    /// opens its own windows, and the screen has its size before the scene loads, because the
    /// expected positions count on 1280x720 at zoom 2. The closing frame parks the pointer in the
    /// bottom-left corner and steps the scene once before a test reads from it.
    /// </summary>
    public StartSceneWindowTests()
    {
        host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        Frame(new InputFrame().MoveTo(10, 10));
    }

    /// <summary>
    /// The render and graph state is static and outlives the test, so it is emptied here as well as
    /// in the constructor.
    /// </summary>
    protected override void Cleanup()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    /// <summary>
    /// One step of the program: the input is fed first so that the step sees it, and the canvases
    /// take the zoom of the current screen size before the scene runs. After a `SetSize`, positions
    /// are therefore only worth reading once a frame has passed.
    /// </summary>
    void Frame(InputFrame input)
    {
        Input.Feed(input);
        CanvasPass.FollowZoom();
        host.Step();
    }

    static PixelWindow Stock() => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == StartScene.StockTitle);

    static PixelWindow Buttons() => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == ButtonShowcase.WindowTitle);

    static PixelWindow Titled(string title) => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == title);

    /// <summary>
    /// Finds the window by title, so the answer does not shift when the stacking order changes.
    /// `Single` throws once the window is closed, so a test that closes one must take hold of it
    /// beforehand.
    /// </summary>
    static PixelWindow Window(int index) => WindowsHandler.current!.visibleWindows.Single(w => w.titleString == StartScene.ShowcaseWindows[index].Title);

    /// <summary>Screen point of a point given from a window's top-left corner in art pixels (y down negative).</summary>
    static Vector2 OnWindow(PixelWindow w, Vector2 local)
    {
        // The handler's position is the window's top-left corner in screen pixels, y up. With the
        // fixed zoom of 2, a local (50, -40) lands 100 pixels right of the corner and 80 below it.
        // At a screen size with another zoom this would miss.
        var corner = w.handler.Transform.Position;
        return new Vector2(corner.X, corner.Y) + local * StartLayout.Zoom;
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the pointer already rests on the
    /// target when the button goes down. The last two frames give no position and act where the
    /// first one left the pointer.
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
        // The picture windows, the stock window, the overlay's window, the voyage window, the buttons window, the machine
        // panel, the survey and the labels corner's window.
        Assert.Equal(StartScene.ShowcaseWindows.Length + 7, stack.GetVisibleClosableWindows());
        for (int i = 0; i < StartScene.ShowcaseWindows.Length; i++)
        {
            var w = Window(i);
            Assert.True(w.IsVisible() && w.canMove);
            Assert.Equal(StartScene.ShowcaseWindows[i].At, w.anchoredPosition);
            // Inside the canvas, clear of the shelf.
            var corners = w.outsideBorder.surfaceRect.GetWorldCorners();
            // Corner 0 is the bottom left and corner 2 the top right, in screen pixels with y up.
            Assert.True(corners[0].X >= 0 && corners[2].X <= StartLayout.Width && corners[2].Y <= StartLayout.Height);
            // World y -20 is screen y 360 - 20 * 2 = 320, so the bottom edge has to lie above
            // that; this also keeps it on the screen.
            Assert.True(corners[0].Y > StartLayout.Screen(new Vector2(0, -20)).Y);
        }
    }

    [Fact]
    public void A_click_on_the_older_window_brings_it_to_the_front()
    {
        var first = Window(0);
        var second = Window(1);
        // The window opened later starts with the higher stamp, which makes the first one the
        // older and gives the click something to change.
        Assert.True(second.focusStamp > first.focusStamp);

        Click(OnWindow(first, new Vector2(50, -40)));
        Assert.Same(first, WindowsHandler.current!.visibleWindows[^1]);
        Assert.True(first.focusStamp > second.focusStamp);
        // The list, the stamp and the order of siblings must agree: the last child is the one
        // drawn on top.
        var root = first.handler.Transform.Parent!;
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
        // The drag takes hold once the pointer is 10 screen pixels off, but the window keeps the offset the
        // press took: it follows all 40 screen pixels, 20 art pixels.
        for (int dx = 10; dx <= 40; dx += 10) Frame(new InputFrame().MoveTo(grab + new Vector2(dx, -dx)));
        Frame(new InputFrame().Release(MouseButton.Left));
        Assert.Equal(start + new Vector2(20, -20), w.anchoredPosition);
        Assert.True(w.IsVisible());
    }

    /// <summary>Each window's top-left corner in art pixels from the game area's top-left corner, y down.</summary>
    static Dictionary<string, Vector2> CornersInTheGameArea()
    {
        // Taking off the game area's corner and dividing by the zoom makes the result independent
        // of the screen size. With the area starting at x 160 and zoom 2, a window at screen x 360
        // gives (360 - 160) / 2 = 100. Screen y points up, so the area's top is its lower edge
        // plus its height.
        float zoom = RenderHandler.current!.windowUICanvas!.ScaleFactor;
        float left = LetterboxManager.GameAreaX, top = LetterboxManager.GameAreaY + LetterboxManager.GameAreaHeight;
        return WindowsHandler.current!.visibleWindows.ToDictionary(w => w.titleString!, w =>
        {
            var p = w.handler.Transform.Position;
            return new Vector2((p.X - left) / zoom, (top - p.Y) / zoom);
        });
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1000, 600)]
    [InlineData(2000, 1000)]
    [InlineData(1920, 1080)]
    public void Every_window_keeps_its_spot_over_the_scene_at_any_size_and_after_a_live_resize(int width, int height)
    {
        LetterboxManager.Bootstrap();
        Frame(new InputFrame());
        var atStart = CornersInTheGameArea();
        // The scene's own placement, from the picture's corner.
        Assert.Equal(new Vector2(StartScene.ShowcaseWindows[0].At.X, -StartScene.ShowcaseWindows[0].At.Y), atStart["Sidearm"]);

        Marvane.Engine.Screen.SetSize(width, height);
        Frame(new InputFrame());
        Frame(new InputFrame());
        Assert.Equal(PixelArtFrame.ZoomFor(width, height), RenderHandler.current!.windowUICanvas!.ScaleFactor);
        Assert.Equal(atStart, CornersInTheGameArea());
        // And the pointer finds them there: a click on the older window's frame raises it.
        var corner = Window(0).handler.Transform.Position;
        // The offset is scaled by the canvas's present zoom instead of going through `OnWindow`,
        // whose factor of 2 is wrong at 1920x1080, where the zoom is 3.
        Click(new Vector2(corner.X, corner.Y) + new Vector2(50, -40) * RenderHandler.current!.windowUICanvas!.ScaleFactor);
        Assert.Same(Window(0), WindowsHandler.current!.visibleWindows[^1]);
    }

    [Fact]
    public void A_window_dragged_off_the_picture_stops_at_the_game_areas_edge()
    {
        Marvane.Engine.Screen.SetSize(1600, 900);
        LetterboxManager.Bootstrap();
        Frame(new InputFrame());
        var w = Window(0);
        var grab = OnWindow(w, new Vector2(50, -40));
        Frame(new InputFrame().MoveTo(grab));
        Frame(new InputFrame().Press(MouseButton.Left));
        // The pointer goes 300 screen pixels left, 150 art pixels, which has to exceed the
        // window's starting x for the edge to come into play.
        for (int dx = 50; dx <= 300; dx += 50) Frame(new InputFrame().MoveTo(grab - new Vector2(dx, 0)));
        Frame(new InputFrame().Release(MouseButton.Left));
        // The game area starts 160 screen pixels in; the window stops there, not at the screen's edge.
        Assert.Equal(0, w.anchoredPosition.X);
        // At zoom 2 the 640 art pixels of the picture take 1280 of the 1600, leaving (1600 - 1280)
        // / 2 = 160 on each side.
        Assert.Equal(160, w.handler.Transform.Position.X);
    }

    [Fact]
    public void After_a_click_on_nothing_Tab_selects_the_first_control_again_and_Return_presses_it()
    {
        var opener = SceneObject.Find("Controls")!.GetComponent<Button>()!;
        // The scene starts with this button selected, so the click on empty sky has a selection to
        // clear.
        Assert.True(opener.IsSelected);
        // The sky left of the title, clear of every window and control.
        Click(StartLayout.Screen(new Vector2(-150, 60)));
        Assert.Null(EventSystem.Current!.SelectedObject);

        Frame(new InputFrame().Press(Key.Tab));
        Frame(new InputFrame().Release(Key.Tab));
        Assert.True(opener.IsSelected);
        Frame(new InputFrame().Press(Key.Return));
        Frame(new InputFrame().Release(Key.Return));
        Assert.True(SceneObject.Find("Control panel")!.ActiveSelf);
    }

    [Fact]
    public void The_control_panel_opens_above_the_pixel_windows()
    {
        var opener = SceneObject.Find("Controls")!.GetComponent<Button>()!;
        Click(opener.RectTransform.WorldRect.Center);
        var panel = SceneObject.Find("Control panel")!;
        Assert.True(panel.ActiveSelf);
        // The panel's controls that a pixel window lies over: each must still take the press.
        var covered = panel.GetComponentsInChildren<Selectable>()
            .Where(c => WindowsHandler.current!.visibleWindows.Any(w => w.background.surfaceRect.WorldRect.Contains(c.RectTransform.WorldRect.Center)))
            .ToList();
        // Without a covered control the loop below would check nothing and still pass.
        Assert.NotEmpty(covered);
        foreach (var control in covered)
        {
            Frame(new InputFrame().MoveTo(control.RectTransform.WorldRect.Center));
            Frame(new InputFrame().Press(MouseButton.Left));
            // Read while the button is still down: the press must belong to the panel's control
            // and not to the pixel window whose area contains the same point.
            Assert.Same(control.SceneObject, EventSystem.Current!.GetPointer(PointerButton.Left).PointerPress);
            Frame(new InputFrame().Release(MouseButton.Left));
            // An opened list would lie over the next control.
            foreach (var d in panel.GetComponentsInChildren<Dropdown>()) d.Hide();
            Frame(new InputFrame());
        }
    }

    [Fact]
    public void The_click_log_names_windows_by_their_titles_and_controls_by_their_captions()
    {
        var console = Console.Out;
        var stdout = new StringWriter();
        ClickLogger.Enable();
        Console.SetOut(stdout);
        // `Console.Out` belongs to the whole process, so it is put back even when a click or
        // lookup throws.
        try
        {
            var stock = Stock();
            // A spot on the title bar, 30 art pixels in from the right edge and 5 below the top.
            Click(OnWindow(stock, new Vector2(stock.widthPixels - 30, -5)));
            var green = SceneObject.FindAll<TreeNodeRender>().Select(n => n.element).OfType<ButtonElement>().First(b => b.text == "Green");
            Click(green.buttonNode.surfaceRect.WorldRect.Center);
            var cat = Window(1);
            var close = cat.topCloseButton.surfaceRect;
            // The cross's anchored position is its top-left corner within the window, so half its
            // size to the right and half down gives its centre: a 10x10 cross at (80, -3) would be
            // clicked at (85, -8).
            Click(OnWindow(cat, close.AnchoredPosition + new Vector2(close.SizeDelta.X / 2, -close.SizeDelta.Y / 2)));
            var opener = SceneObject.Find("Controls")!.GetComponent<Button>()!;
            // The panel has to be open before the bell and the toggle in it can take a click.
            Click(opener.RectTransform.WorldRect.Center);
            var panel = SceneObject.Find("Control panel")!;
            var bell = panel.GetComponentsInChildren<Button>().Single(b => b.SceneObject.GetComponentInChildren<Text>()!.Content == "Ring the bell");
            Click(bell.RectTransform.WorldRect.Center);
            Click(panel.GetComponentInChildren<Toggle>()!.RectTransform.WorldRect.Center);
        }
        finally
        {
            Console.SetOut(console);
        }
        // A titled window says when it hides.
        Assert.Equal(["clicked Stock", "clicked Green", "closed Cat", "hidden Cat", "clicked Controls", "clicked Ring the bell", "clicked Hull lights on"],
            stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void The_cross_closes_its_window_and_only_that_one()
    {
        var first = Window(0);
        // Held in a variable because the lookup by title stops finding the window once it has left
        // `visibleWindows`.
        var second = Window(1);
        var close = second.topCloseButton.surfaceRect;
        var centre = close.AnchoredPosition + new Vector2(close.SizeDelta.X / 2, -close.SizeDelta.Y / 2);
        Click(OnWindow(second, centre));
        Assert.False(second.IsVisible());
        Assert.True(first.IsVisible());
        var panel = SceneObject.Find("Tooltip panel")!.GetComponent<StockTooltipPanel>()!.window;
        var labels = SceneObject.Find("Labels corner")!.GetComponent<LabelsCorner>()!.window;
        // The comparison covers order too: closing one window must leave the others stacked as
        // they were. The tooltip panel's window belongs to this list although the closable windows
        // counted at the start do not include it.
        Assert.Equal([Stock(), panel, labels, first, Titled(OverlayShowcase.WindowTitle), Titled(VoyageShowcase.WindowTitle), Buttons(), Titled(MachineShowcase.PanelTitle), Titled(MachineShowcase.SurveyTitle)],
            WindowsHandler.current!.visibleWindows);
    }
}
