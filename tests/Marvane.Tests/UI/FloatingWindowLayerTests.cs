/*
 * Exercises the layer that lifts shown movable windows from the window root onto a raised canvas
 * above the paper panels, and puts them back when a panel is clicked or the window is hidden.
 * UIFamilyLayer keeps this in static state: adopted lists the lifted rects from back to front, and
 * adoptedHomes the parents they return to. Windows and panels draw focus stamps from one counter,
 * and the newest stamp decides what escape closes next. A last test covers a component that
 * follows the zoom of another transform.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Windows lifted above the paper panels and sent home, the raised canvas, focus stamps and the zoom follower.</summary>
public sealed class FloatingWindowLayerTests : IDisposable
{
    readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    static Transform Home => RenderHandler.current!.windowRoot!.Transform;

    [Fact]
    public void ShowingBWhileAIsShownLiftsAThenBAndClickingAPanelSendsThemHomeInThatOrder()
    {
        var other = world.Window("Other", new Vector2(300, -300));
        var a = world.Window("A", new Vector2(10, -10));
        var b = world.Window("B", new Vector2(120, -10));
        var root = UIFamilyLayer.floatingRoot!;
        // Lifting keeps the order in which the windows were shown, so the last shown is also the
        // last child of the root and is drawn in front.
        Assert.Equal([other.surfaceRect, a.surfaceRect, b.surfaceRect], UIFamilyLayer.adopted);
        Assert.All(UIFamilyLayer.adoptedHomes, h => Assert.Same(Home, h));
        Assert.Same(b.surfaceRect, root.GetChild(root.ChildCount - 1));
        // Lifted with its local placement.
        Assert.Equal(new Vector2(120, -10), b.anchoredPosition);

        var panel = world.Panel(new Vector2(80, 40), new Vector2(0, -100));
        // Read before the click, so that the panel's stamp can be shown to pass that of the front
        // window.
        long before = b.focusStamp;
        world.Click(PanelWorld.Centre(panel));
        Assert.Empty(UIFamilyLayer.adopted);
        Assert.Equal(0, root.ChildCount);
        var order = new[] { other, a, b }.Select(w => w.surfaceRect.GetSiblingIndex()).ToList();
        Assert.All(new[] { other, a, b }, w => Assert.Same(Home, w.surfaceRect.Parent));
        // The indices are listed in the order of lifting; being equal to their sorted copy means
        // the windows went home without changing places.
        Assert.Equal(order.OrderBy(i => i), order);
        Assert.Equal(Home.ChildCount - 1, b.surfaceRect.GetSiblingIndex());
        Assert.True(panel.GetComponent<PaperPanelFocusStamp>()!.stamp > before);
        Assert.Equal(new Vector2(120, -10), b.anchoredPosition);

        // Raising a window lifts them all again, the raised one in front.
        a.ToFront(false);
        // The raised window moves to the end while the others keep their relative order.
        Assert.Equal([other.surfaceRect, b.surfaceRect, a.surfaceRect], UIFamilyLayer.adopted);
        Assert.Same(a.surfaceRect, root.GetChild(root.ChildCount - 1));
    }

    [Fact]
    public void HidingALiftedWindowSendsItHomeOnceAndAFixedWindowIsNeverLifted()
    {
        var a = world.Window("A", new Vector2(10, -10));
        a.Hide();
        Assert.Same(Home, a.surfaceRect.Parent);
        Assert.Empty(UIFamilyLayer.adopted);
        // Hiding a window that is already hidden must not move it or lift it again.
        a.Hide();
        Assert.Same(Home, a.surfaceRect.Parent);

        // The false makes the window fixed, so neither showing it nor bringing it to the front
        // takes it from home.
        var fixedOne = new PixelWindow(false, "Fixed");
        fixedOne.Attach(new RichTextElement());
        fixedOne.Show();
        fixedOne.ToFront(true);
        Assert.Same(Home, fixedOne.surfaceRect.Parent);
        Assert.Empty(UIFamilyLayer.adopted);
    }

    [Fact]
    public void TheFirstRaisedCanvasMovesCanvasesAboveTwoUpByOneOncePerRun()
    {
        // These canvases must exist before the first window is shown, because that is the moment
        // the raised canvas is made and the others are moved.
        var high = WidgetFactory.CreateCanvas("Overlay5", 5);
        var low = world.panelCanvas;
        var kept = WidgetFactory.CreateCanvas("Kept", 4);
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        int pixelOverlay = RenderHandler.current!.overlayUICanvas!.SortingOrder;

        world.Window("A", Vector2.Zero);
        var raised = UIFamilyLayer.RaisedCanvas!;
        Assert.Equal((UIFamilyLayer.CanvasName, 3), (raised.SceneObject.Name, raised.SortingOrder));
        Assert.Equal(UIFamilyLayer.RootName, UIFamilyLayer.floatingRoot!.Name);
        Assert.NotNull(raised.SceneObject.GetComponent<Raycaster>());
        // The raised canvas takes order 3. What stood above 2 makes room by one step, 5 to 6 and 4
        // to 5, and the panel canvas at 2 stays below.
        Assert.Equal((6, 2, 5, pixelOverlay + 1), (high.SortingOrder, low.SortingOrder, kept.SortingOrder, RenderHandler.current.overlayUICanvas.SortingOrder));
        var root = UIFamilyLayer.floatingRoot;
        // Stretched over its canvas with the pivot at the top left.
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0, 1)), (root.AnchorMin, root.AnchorMax, root.Pivot));

        // A new scene builds its own raised canvas; the kept canvas does not climb again.
        world.ui.Host.Runtime.RegisterScene("next", 9, _ =>
        {
            PixelUIScene.Build();
            new SceneObject("windows").AddComponent<WindowsHandler>();
        });
        world.ui.Host.Runtime.LoadScene("next");
        // The raised canvas goes with its scene, while the kept canvas outlives the load at order
        // 5. Making the second raised canvas must leave it there; a repeated move would give 6.
        Assert.True(raised.IsDestroyed);
        world.Window("B", Vector2.Zero);
        Assert.NotNull(UIFamilyLayer.RaisedCanvas);
        Assert.NotSame(raised, UIFamilyLayer.RaisedCanvas);
        Assert.Equal(5, kept.SortingOrder);
    }

    [Fact]
    public void TheRaisedCanvasFollowsTheWindowCanvasScaleAndCanBeHidden()
    {
        var a = world.Window("A", Vector2.Zero);
        var windows = RenderHandler.current!.windowUICanvas!;
        windows.ScaleFactor = 2;
        // A changed window canvas scale reaches the raised canvas through this call.
        UIFamilyLayer.SyncScale();
        Assert.Equal(2, UIFamilyLayer.RaisedCanvas!.ScaleFactor);
        UIFamilyLayer.SetRaisedCanvasActive(false);
        Assert.False(UIFamilyLayer.RaisedCanvas.SceneObject.ActiveSelf);
        UIFamilyLayer.SetRaisedCanvasActive(true);
        // A lifted window hangs under the raised canvas, so it is active in the hierarchy only
        // while that canvas is.
        Assert.True(a.handler.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheStoreHubsLayoutPassBringsTheRaisedCanvasToTheWindowCanvasScale()
    {
        world.Window("A", Vector2.Zero);
        var hub = new SceneObject("hub").AddComponent<MarvaneEntry>();
        var windows = RenderHandler.current!.windowUICanvas!;
        // Puts a scale of 3 on both canvases first, so that the layout pass has something to
        // replace; the last assertion makes sure 3 was not the right scale by chance.
        windows.ScaleFactor = 3;
        UIFamilyLayer.SyncScale();
        // The pass sets the window canvas's scale for the game area, and the raised canvas follows it.
        hub.Validate(force: true);
        Assert.Equal(MarvaneEntry.ScaleFactorFor(Screen.Width, Screen.Height), windows.ScaleFactor);
        Assert.Equal(windows.ScaleFactor, UIFamilyLayer.RaisedCanvas!.ScaleFactor);
        Assert.NotEqual(3, windows.ScaleFactor);
    }

    [Fact]
    public void WithoutAWindowCanvasNothingIsRaised()
    {
        RenderHandler.current = null;
        // EnsureCanvas reports false when there is no render handler, and bringing windows to the
        // front then creates nothing.
        Assert.False(UIFamilyLayer.EnsureCanvas());
        UIFamilyLayer.BringWindowsToFront(null);
        Assert.Null(UIFamilyLayer.RaisedCanvas);
    }

    // ---- focus stamps ----

    [Fact]
    public void APanelOpenedTwiceKeepsTheHigherStampAndStaysOnTop()
    {
        var first = SceneObject.Create<RectTransform>("First", world.board);
        var second = SceneObject.Create<RectTransform>("Second", world.board);
        // A panel that was never bumped and a null panel both read as 0, below any stamp handed
        // out later.
        Assert.Equal(0, PaperPanelFocusStamp.GetStamp(first));
        Assert.Equal(0, PaperPanelFocusStamp.GetStamp(null));

        PaperPanelFocusStamp.BumpPanel(first);
        long once = PaperPanelFocusStamp.GetStamp(first);
        PaperPanelFocusStamp.BumpPanel(second);
        // The second bump takes a fresh number from the counter, so first passes second again and
        // moves to the last place among the board's children.
        PaperPanelFocusStamp.BumpPanel(first);
        Assert.True(PaperPanelFocusStamp.GetStamp(first) > once);
        Assert.True(PaperPanelFocusStamp.GetStamp(first) > PaperPanelFocusStamp.GetStamp(second));
        Assert.Equal(world.board.ChildCount - 1, first.Transform.GetSiblingIndex());

        // Windows and panels share one counter.
        var w = world.Window("W", Vector2.Zero);
        Assert.True(w.focusStamp > PaperPanelFocusStamp.GetStamp(first));
        // A null panel is accepted and ignored; the test would fail here if it threw.
        PaperPanelFocusStamp.BumpPanel(null);
    }

    [Fact]
    public void ThePaperPanelsOfTheStoreComeForwardWhenShownAndTheNewestFocusIsTheEscapeTarget()
    {
        var shown = SceneObject.Create<RectTransform>("Scanner", world.board);
        // Switched off before the component is added, so that isPaperUI is already set when the
        // panel is first shown.
        shown.SetActive(false);
        shown.AddComponent<StoreUI>().isPaperUI = true;
        var window = world.Window("Shelf", Vector2.Zero);
        // The hidden panel is no candidate, which leaves the window as the target.
        Assert.Same(window, StoreUIManager.GetTopmostEscapeTarget());

        shown.SetActive(true);
        Assert.Same(shown.GetComponent<StoreUI>(), StoreUIManager.GetTopmostEscapeTarget());
        // Targets close from the newest focus back: first the panel, then the window, and then
        // false because nothing is left to close.
        Assert.True(StoreUIManager.CloseTopmostEscapeTarget());
        Assert.False(shown.ActiveSelf);
        Assert.Equal(0, shown.Transform.GetSiblingIndex());
        Assert.True(StoreUIManager.CloseTopmostEscapeTarget());
        Assert.False(window.IsVisible());
        Assert.False(StoreUIManager.CloseTopmostEscapeTarget());
    }

    // ---- zoom follower ----

    [Fact]
    public void AFollowerScalesWidthAndHeightWithItsZoomingTargetButNotDepth()
    {
        var target = new SceneObject("Magnifier").Transform;
        target.LocalPosition = new Vector3(100, 50, 0);
        var holder = new SceneObject("Elsewhere").Transform;
        var o = new SceneObject("Label", holder);
        // Stands (10, 10) from the target and has its own depth scale of 5, which the zoom must
        // leave alone.
        o.Transform.LocalPosition = new Vector3(110, 60, 3);
        o.Transform.LocalScale = new Vector3(1, 1, 5);
        var follower = o.AddComponent<ZoomFollower>();
        follower.target = target;

        // No baseline yet: nothing moves.
        target.LocalScale = new Vector3(3, 3, 1);
        world.Frame();
        Assert.Equal(new Vector3(110, 60, 3), o.Transform.LocalPosition);
        // Back to scale 1 before the capture, so the later 2 counts as a doubling.
        target.LocalScale = Vector3.One;

        follower.CaptureBaseline();
        target.LocalScale = new Vector3(2, 2, 1);
        world.Frame();
        // Following takes the label out of its holder and makes it a sibling of the target.
        Assert.Same(target.Parent, o.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 5), o.Transform.LocalScale);
        // The offset taken at capture, in the zoomed target's space.
        Assert.Equal(new Vector3(120, 70, 3), o.Transform.Position);
    }
}
