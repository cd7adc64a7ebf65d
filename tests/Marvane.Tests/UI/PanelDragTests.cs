/*
 * Checks how UIDragHandler drags, clamps, snaps and raises paper panels. PanelWorld builds the
 * scene; the tests feed it pointer input through Frame, Click and Drag, or call the handler
 * directly, then read the panel's rectangle, its sibling index and the static drag latch. The
 * latch, the scratching flag and the current window stack are static, so PanelWorld resets them
 * both when it is built and when it is disposed. Panels come from Panel, which finishes their
 * setup before it activates them.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>
/// A paper panel with a drag handler and a focus stamp on a board of its own canvas, beside the pixel UI and its
/// window stack; the pointer is scripted in screen pixels.
/// </summary>
sealed class PanelWorld : IDisposable
{
    public const int Width = 800, Height = 600;

    public readonly PixelUiWorld ui;
    public readonly WindowsHandler stack;
    public readonly Canvas panelCanvas;
    public readonly RectTransform board;

    public PanelWorld(float canvasScale = 1)
    {
        // The UI is left unbuilt here so that the statics are reset first and Build can take the
        // canvas scale. The Handler of this PixelUiWorld therefore stays null.
        ui = new PixelUiWorld(Width, Height, buildUi: false);
        ResetStatics();
        PixelUIScene.Build(canvasScale: canvasScale);
        stack = new SceneObject("windows").AddComponent<WindowsHandler>();
        panelCanvas = WidgetFactory.CreateCanvas("PaperCanvas", 2);
        panelCanvas.ScaleFactor = canvasScale;
        board = (RectTransform)SceneObject.Create<RectTransform>("Board", panelCanvas.Transform).Transform;
        board.SizeDelta = new Vector2(400, 300);
        // Runs one frame with the pointer parked near the bottom-left corner, well away from the
        // middle of the board where most panels are placed.
        Frame(new InputFrame().MoveTo(1, 1));
    }

    public static void ResetStatics()
    {
        // A latch left set by one test would make the next one start in the middle of a drag, and
        // a scratching flag left set would stop its panels from dragging.
        UIDragHandler.ReleaseDragLatch();
        ScratchInput.isScratching = false;
        WindowsHandler.current = null;
        TouchInputAdapter.instance = null;
    }

    public void Dispose()
    {
        ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        ui.Dispose();
    }

    /// <summary>A panel of the given size centred on the board's centre plus <paramref name="at"/>; set up while inactive, then switched on.</summary>
    public UIDragHandler Panel(Vector2 size, Vector2 at = default, Action<UIDragHandler>? setUp = null, bool stamp = true)
    {
        var o = SceneObject.Create<RectTransform>("Panel", board);
        // Inactive while it is assembled, so the drag handler is first enabled with its size,
        // position and the fields from setUp in place. The image is added before the handler, and
        // the focus stamp last.
        o.SetActive(false);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        o.AddComponent<Image>();
        var drag = o.AddComponent<UIDragHandler>();
        setUp?.Invoke(drag);
        if (stamp) o.AddComponent<PaperPanelFocusStamp>();
        o.SetActive(true);
        return drag;
    }

    public PixelWindow Window(string title, Vector2 at)
    {
        var w = new PixelWindow(true, title);
        w.Attach(new RichTextElement().SetText(title));
        w.Show();
        w.anchoredPosition = at;
        return w;
    }

    public void Frame(InputFrame? input = null)
    {
        if (input != null) Input.Feed(input);
        ui.Host.Step();
    }

    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    /// <summary>Presses at one point, moves to another in steps and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, MouseButton button = MouseButton.Left, int steps = 20)
    {
        Frame(new InputFrame().MoveTo(from));
        Frame(new InputFrame().Press(button));
        // One frame for each step. The last step has the factor 1 and lands on the end point, so
        // the release that follows needs no movement of its own.
        for (int i = 1; i <= steps; i++) Frame(new InputFrame().MoveTo(Vector2.Lerp(from, to, i / (float)steps)));
        Frame(new InputFrame().Release(button));
    }

    public void Click(Vector2 at, MouseButton button = MouseButton.Left)
    {
        Frame(new InputFrame().MoveTo(at));
        Frame(new InputFrame().Press(button));
        Frame(new InputFrame().Release(button));
    }
}

/// <summary>Dragging paper panels: primary button only, clamped to the parent, on whole screen pixels, and the drag latch.</summary>
public sealed class PanelDragTests : IDisposable
{
    PanelWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Ten moves of (6, 3) take the pointer (60, 30) from the press. The latch and the identifier
    /// are read before the release, because the release clears both.
    /// </summary>
    [Fact]
    public void APanelFollowsThePointerByItsMotionAndPublishesItsIdentifierWhileDragged()
    {
        var panel = world.Panel(new Vector2(100, 60), setUp: d => d.id = "magnifyingGlass");
        var start = PanelWorld.Centre(panel);
        string? idDuringDrag = null;
        bool? latchDuringDrag = null;
        world.Frame(new InputFrame().MoveTo(start));
        world.Frame(new InputFrame().Press(MouseButton.Left));
        for (int i = 1; i <= 10; i++) world.Frame(new InputFrame().MoveTo(start + new Vector2(6 * i, 3 * i)));
        idDuringDrag = UIDragHandler.draggingID;
        latchDuringDrag = UIDragHandler.isDraggingAnyUI && UIDragHandler.currentDragger == panel;
        world.Frame(new InputFrame().Release(MouseButton.Left));

        Assert.Equal("magnifyingGlass", idDuringDrag);
        Assert.True(latchDuringDrag);
        Assert.False(UIDragHandler.isDraggingAnyUI);
        Assert.Null(UIDragHandler.currentDragger);
        Assert.Equal("", UIDragHandler.draggingID);
        // The motion before the drag threshold is not the panel's: it trails by less than the threshold.
        var moved = PanelWorld.Centre(panel) - start;
        // The panel may lag by up to 10 pixels on either axis but must never run ahead of the
        // pointer, so 50 to 60 and 20 to 30 are accepted.
        Assert.InRange(moved.X, 60 - 10, 60);
        Assert.InRange(moved.Y, 30 - 10, 30);
    }

    /// <summary>
    /// A quarter of the 200 wide panel is 50, so the clamped panel's left edge stops 50 short of
    /// the board's right edge. With the clamp ignored, the 700 pixel drag carries the whole panel
    /// past that edge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APanelDraggedFarRightKeepsAQuarterOverItsParentUnlessTheClampIsIgnored(bool ignoreClamp)
    {
        var panel = world.Panel(new Vector2(200, 100), setUp: d => d.ignoreClamp = ignoreClamp);
        var start = PanelWorld.Centre(panel);
        world.Drag(start, start + new Vector2(700, 0), steps: 35);
        var rect = ((RectTransform)panel.Transform).WorldRect;
        var home = world.board.WorldRect;
        if (ignoreClamp) Assert.True(rect.XMin > home.XMax);
        else Assert.Equal(home.XMax - 50, rect.XMin, 3);
    }

    [Fact]
    public void ADragWithTheSecondaryButtonMovesNothingAndSetsNoLatchButThePressStillRaisesThePanel()
    {
        var panel = world.Panel(new Vector2(100, 60));
        var other = world.Panel(new Vector2(100, 60), new Vector2(150, 0));
        // The second panel starts on top at index 1. The first one reaching index 1 after the
        // press shows that the right button still raises it, before any movement.
        Assert.Equal(1, other.Transform.GetSiblingIndex());
        var start = PanelWorld.Centre(panel);
        world.Frame(new InputFrame().MoveTo(start));
        world.Frame(new InputFrame().Press(MouseButton.Right));
        Assert.Equal(1, panel.Transform.GetSiblingIndex());
        // Moves 80 pixels in all, far enough that the same motion with the left button would have
        // begun a drag, and checks the latch on the way and not just at the end.
        for (int i = 1; i <= 10; i++)
        {
            world.Frame(new InputFrame().MoveTo(start + new Vector2(8 * i, 0)));
            Assert.False(UIDragHandler.isDraggingAnyUI);
        }
        world.Frame(new InputFrame().Release(MouseButton.Right));
        Assert.Equal(start, PanelWorld.Centre(panel));
    }

    /// <summary>
    /// OnBeginDrag is called directly, so the event system knows of no drag and will not end it.
    /// The latch must then clear by itself in three ways: a frame with the button up, loss of
    /// focus, and the panel being switched off. The last two act at once, without a frame.
    /// </summary>
    [Fact]
    public void TheLatchClearsOnTheFirstFrameWithThePrimaryButtonUpAndOnLossOfFocus()
    {
        var panel = world.Panel(new Vector2(100, 60));
        var press = new PointerEventData(EventSystem.Current!) { Button = PointerButton.Left };
        // A release outside the window: the drag began, but no end of drag ever comes.
        panel.OnBeginDrag(press);
        Assert.True(UIDragHandler.isDraggingAnyUI);
        world.Frame();
        Assert.False(UIDragHandler.isDraggingAnyUI);

        // With the button held, a frame must leave the latch set; this shows that the clearing
        // above came from the button being up and not from the frame itself.
        world.Frame(new InputFrame().Press(MouseButton.Left));
        panel.OnBeginDrag(press);
        world.Frame();
        Assert.True(UIDragHandler.isDraggingAnyUI);
        Application.SetFocused(false);
        Assert.False(UIDragHandler.isDraggingAnyUI);
        Application.SetFocused(true);

        panel.OnBeginDrag(press);
        panel.SceneObject.SetActive(false);
        Assert.False(UIDragHandler.isDraggingAnyUI);
        world.Frame(new InputFrame().Release(MouseButton.Left));
    }

    /// <summary>
    /// Two screen pixels make one canvas unit. 10.25 is 20.5 screen pixels, which rounds to the
    /// even 20 and gives 10; 10.75 is 21.5, which rounds to 22 and gives 11; 10.5 is already the
    /// whole pixel 21 and stays.
    /// </summary>
    [Theory]
    [InlineData(10.25f, 10f)]
    [InlineData(10.75f, 11f)]
    [InlineData(10.5f, 10.5f)]
    public void AtCanvasScaleTwoThePanelSnapsToWholeScreenPixelsHalvesToEven(float x, float snapped)
    {
        // The canvas scale is fixed when the world is built, so the default world is torn down and
        // replaced. The class's Dispose then disposes the replacement.
        world.Dispose();
        world = new PanelWorld(canvasScale: 2);
        var panel = world.Panel(new Vector2(40, 40), new Vector2(x, 0));
        panel.SnapToPixelGrid();
        Assert.Equal(snapped, ((RectTransform)panel.Transform).AnchoredPosition.X);
    }

    [Fact]
    public void NoPanelDragsWhileAScratchCardIsScratched()
    {
        var panel = world.Panel(new Vector2(100, 60));
        var start = PanelWorld.Centre(panel);
        // Set after the panel is made and cleared again by ResetStatics when the world is
        // disposed.
        ScratchInput.isScratching = true;
        Assert.False(UIDragHandler.CanDrag());
        world.Drag(start, start + new Vector2(100, 0));
        Assert.Equal(start, PanelWorld.Centre(panel));
        Assert.False(UIDragHandler.isDraggingAnyUI);
    }

    [Fact]
    public void NoPanelDragsInThePortraitStore()
    {
        // The scene is registered with an empty builder, since being in the scene of that name is
        // enough to make CanDrag refuse.
        world.ui.Host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 7, _ => { });
        world.ui.Host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
        Assert.False(UIDragHandler.CanDrag());
    }

    [Fact]
    public void AnEnabledPanelIsClampedOnTheLetterboxsNextUpdateNotAtOnce()
    {
        // The letterbox exists before the panel is enabled. The panel keeps its position of 1000
        // until the next frame, which pulls it back until 25, a quarter of its width of 100, lies
        // over the board.
        LetterboxManager.Bootstrap();
        var panel = world.Panel(new Vector2(100, 60), new Vector2(1000, 0));
        var rect = (RectTransform)panel.Transform;
        Assert.Equal(1000, rect.AnchoredPosition.X);
        world.Frame();
        Assert.Equal(world.board.WorldRect.XMax - 25, rect.WorldRect.XMin, 3);
        Assert.True(UIDragHandler.dockLayoutHooked);
        Assert.Empty(UIDragHandler.GetActiveDockedPanels(world.board));
    }

    [Fact]
    public void PressingRaisesThePanelThenItsCompanionsInOrder()
    {
        var note = SceneObject.Create<RectTransform>("Note", world.board);
        var clip = SceneObject.Create<RectTransform>("Clip", world.board);
        var hidden = SceneObject.Create<RectTransform>("Hidden", world.board);
        hidden.SetActive(false);
        var panel = world.Panel(new Vector2(100, 60), setUp: d => d.moveFrontObjects = [clip, note, hidden]);
        // The children now stand as Panel, Note, Clip, Hidden. The press moves Panel to the end,
        // then Clip, then Note, following moveFrontObjects and not the order of creation. The
        // inactive Hidden is passed over and so ends up first.
        panel.Transform.SetAsFirstSibling();
        world.Click(PanelWorld.Centre(panel));
        var order = Enumerable.Range(0, world.board.ChildCount).Select(i => world.board.GetChild(i).Name).ToList();
        Assert.Equal(["Hidden", "Panel", "Clip", "Note"], order);
    }

    [Fact]
    public void IgnoringTransparentPartsLetsClicksThroughItsClearPixels()
    {
        var panel = world.Panel(new Vector2(100, 60), setUp: d => d.ignoreTransparent = true);
        // The image read here is the one Panel added before the handler. Panel adds no canvas
        // group, so the one found below comes from the handler's own setup.
        Assert.Equal(UIDragHandler.TransparentHitThreshold, panel.image!.AlphaHitTestMinimumThreshold);
        Assert.NotNull(panel.canvasGroup);
        Assert.Same(world.panelCanvas, panel.canvas);
        Assert.Equal(1, panel.DockScaleRatio);
        Assert.False(panel.isDocked);
    }
}
