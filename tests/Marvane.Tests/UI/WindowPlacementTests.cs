/*
 * Checks where windows end up: clamped to the canvas, flipped at the pointer, centred, and scaled
 * into the portrait store's frame. Positions are those of a window's top left corner, with y
 * running from 0 at the top down to negative values, while pointer positions count y up from the
 * bottom. Tests start in a 320 by 240 world; the portrait ones first call a loader that disposes
 * that world and puts a larger one in its place. Window roots, docked windows and player data are
 * static, so the constructor and Dispose clear them between tests.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Items;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Windows kept inside the canvas, flipped beside the pointer, centred, and fitted to the portrait frame.</summary>
public class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the portrait loaders replace it; Dispose then ends whichever world is
    /// current.
    /// </summary>
    PixelUiWorld world = new();

    public WindowPlacementTests()
    {
        GraphHandler.windowGraphNodeRoots.Clear();
        PlayerStore.ResetData();
        new SceneObject("windows").AddComponent<WindowsHandler>();
    }

    public void Dispose()
    {
        // The store hub outlives the world unless it is destroyed in it.
        if (MarvaneEntry.Instance is { IsDestroyed: false } hub)
        {
            // Destruction takes effect on a step, so the host must be stepped once more before the
            // world is disposed.
            SceneObject.Destroy(hub.SceneObject);
            world.Host.Step();
        }
        GraphHandler.windowGraphNodeRoots.Clear();
        PixelWindow.dockedFloating.Clear();
        PlayerStore.ResetData();
        world.Dispose();
    }

    /// <summary>
    /// The frame is larger than the content: 32 by 16 gives 36 by 29 with a title and 36 by 20
    /// without, and the expected positions below count on it.
    /// </summary>
    static PixelWindow Holding(int w, int h, bool canMove = true, string? title = "Box")
    {
        var window = new PixelWindow(canMove, title);
        window.Attach(new SizedElement(w, h));
        return window;
    }

    static Vector2 FrameOf(PixelWindow w) => w.outsideBorder.surfaceRect.SizeDelta;

    // ---- the desktop canvas, 320 by 240 ----

    [Theory]
    [InlineData(-5, 5, 0, 0)]
    [InlineData(400, -10, 284, -10)]
    [InlineData(10, -300, 10, -211)]
    [InlineData(100, -50, 100, -50)]
    public void AMovedWindowIsKeptInsideTheCanvas(float x, float y, float expectedX, float expectedY)
    {
        var window = Holding(32, 16).Show();
        // The limits rest on this size: 320 - 36 = 284 to the right and -(240 - 29) = -211 at the
        // bottom.
        Assert.Equal(new Vector2(36, 29), FrameOf(window));
        window.anchoredPosition = new Vector2(x, y);
        window.FixBounds();
        Assert.Equal(new Vector2(expectedX, expectedY), window.anchoredPosition);
    }

    [Fact]
    public void DraggingPastTheRightEdgeStopsAtTheCanvasWidthLessTheFrame()
    {
        var window = Holding(32, 16).Show();
        var events = window.background.eventHandler!;
        // A pointer at y 230 is 10 below the top edge. The drag then asks for 890 to the right,
        // far beyond the limit.
        events.mouseBeginDragFunc[0](Pointer(10, 230));
        events.mouseDragFunc[0](Pointer(900, 230));
        Assert.Equal(320 - 36, window.anchoredPosition.X);
    }

    PointerEventData Pointer(float x, float y) => new(world.Events) { Position = new Vector2(x, y) };

    [Fact]
    public void AWindowLargerThanTheCanvasIsCutToItWithoutALayout()
    {
        var window = Holding(400, 300).Show();
        // Showing cuts only the window and leaves its content at full size. The next Validate lays
        // it out around the content again, so the cut is gone.
        Assert.Equal((320, 240), (window.widthPixels, window.heightPixels));
        Assert.Equal((400, 300), (window.childElement!.widthPixels, window.childElement.heightPixels));
        window.Validate();
        Assert.Equal((404, 315), (window.widthPixels, window.heightPixels));
    }

    [Fact]
    public void ATooltipThatWouldLeaveTheCanvasFlipsToTheOtherSideOfThePointer()
    {
        var window = Holding(32, 16);
        // The pointer lies at (300, -40) in window terms. 300 + 36 passes 320, so x becomes 300 -
        // 36 = 264, while the height fits and y stays.
        window.Show(new Vector2(300, 200), Vector2.Zero, true);
        // Its right edge sits at the pointer.
        Assert.Equal(new Vector2(264, -40), window.anchoredPosition);

        // Here the bottom would reach -230 - 29 = -259, beyond -240, so the window goes above the
        // pointer: -230 + 29 = -201.
        window.Show(new Vector2(100, 10), Vector2.Zero, true);
        // Its bottom edge sits at the pointer.
        Assert.Equal(new Vector2(100, -201), window.anchoredPosition);

        // A flip mirrors the offset too: the window ends 4 left of the pointer instead of starting
        // 4 right of it, so x is 300 - 4 - 36 = 260.
        window.Show(new Vector2(300, 200), new Vector2(4, -4), true);
        Assert.Equal(new Vector2(304 - 8 - 36, -44), window.anchoredPosition);

        window.Show(new Vector2(100, 100), Vector2.Zero, true);
        Assert.Equal(new Vector2(100, -140), window.anchoredPosition);
    }

    [Fact]
    public void CentringPutsTheFrameInTheMiddleOfTheCanvas()
    {
        var fixedWindow = Holding(32, 16, canMove: false, title: null);
        Assert.Same(fixedWindow, fixedWindow.Center());
        Assert.Equal(new Vector2((320 - 36) / 2, -(240 - 20) / 2), fixedWindow.anchoredPosition);

        var movable = Holding(31, 16).Show().Center();
        // Halves are cut towards zero to keep whole pixels: 142.5 becomes 142 and -105.5 becomes
        // -105.
        Assert.Equal(new Vector2((int)((320 - 35) / 2f), -(int)((240 - 29) / 2f)), movable.anchoredPosition);
        // Lifted onto the raised canvas, which keeps the window canvas's scale.
        Assert.Same(UIFamilyLayer.RaisedCanvas, movable.GetBoundsCanvas());
        Assert.Same(world.Handler.windowUICanvas, fixedWindow.GetBoundsCanvas());
    }

    [Fact]
    public void NothingIsEverDocked()
    {
        // The flag is static and may be set by an earlier test, so it is cleared to show that Show
        // sets it.
        PixelWindow.dockLayoutHooked = false;
        var window = Holding(10, 10).Show();
        Assert.True(PixelWindow.dockLayoutHooked);
        Assert.Empty(PixelWindow.dockedFloating);
        Assert.Equal(Vector2.Zero, window.DockAnchorOffset());

        var gone = Holding(10, 10);
        // Put in by hand, since showing a window docks nothing. The reclamp must drop the
        // destroyed window and keep the live one.
        PixelWindow.dockedFloating.Add(gone);
        PixelWindow.dockedFloating.Add(window);
        SceneObject.Destroy(gone.handler.SceneObject);
        world.Host.Step();
        PixelWindow.ReclampDockedWindows();
        Assert.Equal(new[] { window }, PixelWindow.dockedFloating);
        PixelWindow.OnLetterboxLayoutChanged();
        Assert.Single(PixelWindow.dockedFloating);
    }

    // ---- the portrait store, 1080 by 1920: k = 2 ----

    void LoadPortraitStore(int width = 1080, int height = 1920)
    {
        // The old world goes before the new one is made. The scene bears the store's name but
        // holds only an event system, the UI and the windows handler.
        world.Dispose();
        world = new PixelUiWorld(width, height);
        world.Host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 1, _ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            PixelUIScene.Build();
            new SceneObject("windows").AddComponent<WindowsHandler>();
        });
        world.Host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
    }

    /// <summary>The real portrait store scene, started, in a fresh world of the portrait size.</summary>
    Marvane.Tests.Store.StoreKit LoadRealPortraitStore()
    {
        world.Dispose();
        // The store scene brings its own UI, so the world must not build one as well. The caller
        // disposes the returned kit.
        world = new PixelUiWorld(1080, 1920, buildUi: false);
        var store = Marvane.Tests.Store.StoreKit.Load(world.Host, StoreScene.PortraitName);
        // The store's layout pass scales the window canvas by the game area (3.56 here, with no portrait layout to
        // give its own); the fit is measured on the unscaled canvas, one unit a screen pixel.
        RenderHandler.current!.windowUICanvas!.ScaleFactor = 1;
        UIFamilyLayer.SyncScale();
        return store;
    }

    [Fact]
    public void APlainPortraitWindowDrawsACellFortyEightDesignPixelsWideAndIsCentred()
    {
        LoadPortraitStore();
        var window = Holding(96, 45).Show();
        Assert.Equal((100, 60), (window.widthPixels, window.heightPixels));
        // At k = 2, 48 design pixels are 96 on screen, which is a 16 pixel cell drawn at scale 6.
        Assert.Equal(new Vector3(6, 6, 1), window.surfaceRect.LocalScale);
        // The window is drawn 600 by 360, so its corner lies 300 left of and 180 above the centre
        // at (540, -960).
        Assert.Equal(new Vector2(240, -780), window.anchoredPosition);
        // The window's centre is the frame's centre.
        Assert.Equal(new Vector2(540, -960), window.anchoredPosition + new Vector2(300, -180));

        // A wider one must shrink to its area; the fit follows every layout of a shown window.
        ((SizedElement)window.childElement!).w = 196;
        window.Validate();
        // At scale 6 a width of 200 would need 1200, so the scale drops until it fills the 1016
        // available.
        Assert.Equal(1016f / 200, window.surfaceRect.LocalScale.X, 4);
    }

    [Fact]
    public void ThePortraitCloseButtonTakesAFingerSizedHitArea()
    {
        LoadPortraitStore();
        var window = Holding(96, 45).Show();
        Assert.Equal(new Vector2(9, 9), window.topCloseButton.surfaceRect.SizeDelta);
        // The 9 pixel button should take touches over 80 screen pixels. At scale 6 that is about
        // 13.33, so each side grows by about 2.17; negative padding widens the hit area.
        float e = (80f / 6 - 9) / 2;
        var padding = window.topCloseButton.image!.RaycastPadding;
        Assert.Equal(-e, padding.X, 4);
        Assert.Equal(-e, padding.Y, 4);
        Assert.Equal(-e, padding.Z, 4);
        Assert.Equal(-e, padding.W, 4);
    }

    [Fact]
    public void AContentWindowGoesToItsBoxAndTheStoreInventoryIsClampedIntoItsArea()
    {
        using var store = LoadRealPortraitStore();
        var bag = new CountingItem();
        ListInventory.In(bag);
        var content = bag.contentWindow!;
        content.anchoredPosition = new Vector2(500, -500);
        content.Show();
        Assert.True(content.hasInventorySlots);
        Assert.Equal(new Vector2(28, -1284), content.anchoredPosition);
        content.anchoredPosition = new Vector2(300, -900);
        content.FixBounds();
        // The window returns to the same spot wherever it was moved, so an item's content window
        // is placed, not clamped.
        Assert.Equal(new Vector2(28, -1284), content.anchoredPosition);

        // The store's warehouse window, should it ever be an item's content window, is placed as an inventory.
        var hub = store.Hub;
        // Being the hub's inventory window switches the same window to the clamping rule, with an
        // area from (24, -152) to (1056, -1608).
        hub.invWindow = content;
        float scale = content.surfaceRect.LocalScale.X;
        content.anchoredPosition = Vector2.Zero;
        content.FixBounds();
        Assert.Equal(new Vector2(24, -152), content.anchoredPosition);
        content.anchoredPosition = new Vector2(2000, -5000);
        content.FixBounds();
        // The far corner counts the drawn size, which is the pixel size times the scale.
        Assert.Equal(new Vector2(1056 - scale * content.widthPixels, -1608 + scale * content.heightPixels), content.anchoredPosition);
        content.anchoredPosition = new Vector2(300, -900);
        content.FixBounds();
        // Inside the area the position is kept, although the same position was overruled while
        // this was a plain content window.
        Assert.Equal(new Vector2(300, -900), content.anchoredPosition);
    }

    [Fact]
    public void AFixedPortraitWindowIsCentredByTheCanvasRule()
    {
        LoadPortraitStore();
        var window = Holding(32, 16, canMove: false, title: null);
        // False means the portrait fit does not apply, so Center falls back to the middle of the
        // whole canvas at scale 1.
        Assert.False(window.FitPortraitBounds());
        window.Center();
        Assert.Equal(new Vector2((1080 - 36) / 2, -(1920 - 20) / 2), window.anchoredPosition);
        Assert.Equal(Vector3.One, window.surfaceRect.LocalScale);
    }

    [Fact]
    public void TheFitAppliesOnlyToShownMovableWindowsInThePortraitStore()
    {
        var desktop = Holding(96, 45).Show();
        // This one is shown and movable but not in the portrait store; the one below is in the
        // store but was never shown. Either lack is enough to refuse the fit.
        Assert.False(desktop.FitPortraitBounds());
        Assert.Equal(Vector3.One, desktop.surfaceRect.LocalScale);

        LoadPortraitStore();
        var empty = new PixelWindow(true, "Empty");
        Assert.False(empty.FitPortraitBounds());
    }

    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960, and the frame is centred in the
    /// safe area. In the first row that is 2, with y = 80 + (2240 - 1920) / 2 = 240; in the last it
    /// is 1080 / 960 = 1.125, with x = (1920 - 607.5) / 2 = 656.25. An empty safe area gives the
    /// same frame as the full screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f, 80f, 1080f, 2240f, 2f, 0f, 240f, 1080f, 1920f)]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f, 2f, 0f, 0f, 1080f, 1920f)]
    [InlineData(1080, 1920, 0f, 0f, 0f, 0f, 2f, 0f, 0f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f, 1.125f, 656.25f, 0f, 607.5f, 1080f)]
    public void TheDesignFrameIsScaledEvenlyIntoTheSafeArea(int sw, int sh, float ax, float ay, float aw, float ah,
        float scale, float fx, float fy, float fw, float fh)
    {
        var frame = PortraitShopViewport.Calculate(sw, sh, new Rect(ax, ay, aw, ah), out float k);
        Assert.Equal(scale, k, 4);
        Assert.Equal(new Rect(fx, fy, fw, fh), frame);
    }
}
