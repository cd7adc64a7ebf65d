/*
 * Tests the portrait store's layout in two parts. The first class checks the pure maths that turns
 * a 540 by 960 design frame into screen and world rectangles, with no scene. The second runs the
 * store scene headless: a test changes the screen, the safe area or the game state, calls
 * host.Step so the components' frame updates run, and compares windows, cameras, bands and popups
 * with values worked out by the same maths. Design y runs down while screen y runs up, which is
 * why 960 minus a design y turns up throughout. Unless a test resizes the screen, the scale is 1
 * and one design unit is one pixel.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The portrait design frame's maths, over screens and safe areas.</summary>
public class PortraitFrameMathsTests
{
    /// <summary>
    /// The scale is the smaller of width / 540 and height / 960. For the first row that is
    /// min(2.667, 2360 / 960 = 2.4583), so the frame is 540 × 2.4583 = 1327.5 wide, its x is (1440
    /// − 1327.5) / 2 = 56.25, and its y starts at the safe area's 100.
    /// </summary>
    [Theory]
    [InlineData(1440, 2560, 0, 100, 1440, 2360, 2.458333f, 56.25f, 100, 1327.5f, 2360)]
    [InlineData(1080, 2400, 0, 80, 1080, 2240, 2, 0, 240, 1080, 1920)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 2, 0, 0, 1080, 1920)]
    // A safe area under a pixel wide, or empty, is the whole screen.
    [InlineData(1440, 2560, 0, 0, 0.5f, 2560, 2.6666667f, 0, 0, 1440, 2560)]
    [InlineData(500, 900, 0, 0, 0, 0, 0.9259259f, 0, 5.5555553f, 500, 888.8889f)]
    public void The_frame_is_scaled_evenly_into_the_safe_area_and_centred_unrounded(
        int w, int h, float ax, float ay, float aw, float ah, float scale, float fx, float fy, float fw, float fh)
    {
        var frame = PortraitShopViewport.Calculate(w, h, new Rect(ax, ay, aw, ah), out float k);
        Assert.Equal(scale, k, 5);
        Assert.Equal(fx, frame.X, 3);
        Assert.Equal(fy, frame.Y, 3);
        Assert.Equal(fw, frame.Width, 3);
        Assert.Equal(fh, frame.Height, 3);
    }

    /// <summary>
    /// Content with no width gives a zero-wide rect in the middle of the box instead of a division
    /// error: x is 50 in a box 100 wide, at full height. In the second row 76 by 38 fills the width
    /// of the 76 square, so y is 128 + (76 − 38) / 2 = 147.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 50, 0, 10, 50, 0, 0, 50)]
    [InlineData(418, 128, 76, 76, 76, 38, 418, 147, 76, 38)]
    [InlineData(0, 0, 100, 100, 200, 100, 0, 25, 100, 50)]
    public void FitContent_gives_the_largest_centred_rect_of_the_aspect(
        float bx, float by, float bw, float bh, float w, float h, float x, float y, float rw, float rh)
    {
        var r = PortraitShopViewport.FitContent(new Rect(bx, by, bw, bh), w, h);
        Assert.Equal(new Rect(x, y, rw, rh), r);
    }

    /// <summary>
    /// The cell is the smaller of 140 / cols and 100 / rows, so cells stay square and the spare
    /// width is split evenly. For 8 by 6 that is min(17.5, 16.667), giving a width of 133.33 and x
    /// = 28 + 6.667 / 2 = 31.333.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 20, 28, 62, 140, 100)]
    [InlineData(8, 6, 16.666666f, 31.333334f, 62, 133.33333f, 100)]
    [InlineData(9, 7, 14.285714f, 33.714287f, 62, 128.57143f, 100)]
    public void The_showcase_gets_whole_square_cells_centred_in_its_rect(int cols, int rows, float cell, float x, float y, float w, float h)
    {
        var r = PortraitShopLayout.ShowcaseRect(new Rect(28, 62, 140, 100), cols, rows);
        Assert.Equal(cell * cols, r.Width, 3);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Fact]
    public void Design_points_go_to_the_screen_with_y_up()
    {
        var frame = new Rect(0, 0, 540, 960);
        Assert.Equal(new Vector2(44, 594), PortraitShopViewport.DesignToScreen(new Vector2(44, 366), frame, 1));
        Assert.Equal(new Vector2(418, 813), PortraitShopViewport.DesignToScreen(new Vector2(418, 147), frame, 1));
        // A 1200 by 1920 screen: frame (60, 0, 1080, 1920) at scale 2.
        Assert.Equal(new Vector2(60 + 2 * 186, 1920 - 2 * 522), PortraitShopViewport.DesignToScreen(new Vector2(186, 522), new Rect(0, 0, 1200, 1920), 2));
        // World units are a hundredth of a design unit with the origin at the design's centre, so
        // the top-left corner is (−270 / 100, 480 / 100) = (−2.7, 4.8).
        Assert.Equal(new Vector2(0, 0), PortraitShopViewport.DesignToWorld(new Vector2(270, 480)));
        Assert.Equal(new Vector2(-2.7f, 4.8f), PortraitShopViewport.DesignToWorld(new Vector2(0, 0)));
    }

    /// <summary>
    /// Kinds 0 to 3 are the bands above, below, left and right of the frame. The x and y name a
    /// band's top-left corner with screen y up, and its height hangs down from there, so the side
    /// bands start at y 1920. A side without margin still gets a band, of zero height here.
    /// </summary>
    [Theory]
    // 1200 x 1920, full safe area: frame (60, 0, 1080, 1920).
    [InlineData(0, 0, 1920, 1200, 0)]
    [InlineData(1, 0, 0, 1200, 0)]
    [InlineData(2, 0, 1920, 60, 1920)]
    [InlineData(3, 1140, 1920, 60, 1920)]
    public void The_margin_bands_cover_what_lies_outside_the_frame(int kind, float x, float y, float w, float h)
    {
        Assert.Equal((x, y, w, h), PortraitSceneViewport.Band(kind, new Rect(60, 0, 1080, 1920), 1200, 1920));
    }
}

/// <summary>The portrait store scene ("InventoryScene2") headless, on a screen whose size and safe area the tests set.</summary>
public sealed class PortraitStoreLayoutTests : PortraitStoreTest
{
    static PortraitShopLayout Layout => PortraitShopLayout.Current ?? throw new InvalidOperationException("no portrait layout");

    static PortraitSceneViewport Viewport => Layout.SceneObject.GetComponent<PortraitSceneViewport>()!;

    static MarvaneEntry Hub => MarvaneEntry.Instance!;

    static Vector2 TopLeft(PixelWindow window)
    {
        // Reads the surface's position as its top-left corner, which holds only while the window's
        // pivot lies there and it is not turned.
        var p = window.surfaceRect.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Compares to two decimals, since the expected corners pass through divisions that need not
    /// come out bit for bit the same.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void The_store_binds_and_places_its_windows_at_the_design_spots_on_the_window_canvas_at_the_frame_scale()
    {
        var layout = Layout;
        Assert.True(layout.initialized);
        Assert.Same(Hub, layout.entry);
        Assert.Equal(1, RenderHandler.current!.windowUICanvas!.ScaleFactor);
        Assert.True(CanvasScaler.HoldsScale(RenderHandler.current.windowUICanvas));

        // Every window's top-left corner on its spot, screen y up, at scale 1 on a 540 by 960 screen.
        var front = Hub.frontInvWindow!;
        // The expected spot is worked out from the window's real pixel size, so the test still
        // holds if the front counter's grid changes, as long as the layout keeps using FitContent.
        var fitted = PortraitShopViewport.FitContent(layout.front, front.widthPixels, front.heightPixels);
        Near(new Vector2(fitted.X, 960 - fitted.Y), TopLeft(front));
        Assert.Equal(fitted.Width / front.widthPixels, front.surfaceRect.LocalScale.X, 4);
        Assert.Equal(0, front.xPadding);
        Assert.Equal(0.96f, Hub.frontInvinvElement!.transparency);
        Assert.Equal(0f, front.transparency);

        var cassette = Hub.cassettePlayerWindow!;
        var spot = PortraitShopViewport.FitContent(new Rect(38.955578f, 194.88892f, 35.43703f, 19.93333f), cassette.widthPixels, cassette.heightPixels);
        Near(new Vector2(spot.X, 960 - spot.Y), TopLeft(cassette));

        // The back counter's design centre is where the pointer finds it.
        Assert.Same(Hub.backInvWindow, RenderHandler.RaycastFindParentElement<PixelWindow>(new Vector2(186, 960 - 522), null));

        // The shutter's blocker hangs over the front counter.
        var shutter = StoreShutterButton.Instance!;
        // Being a child of the front counter's surface, the blocker moves and scales with it, so
        // its size and travel are given in the window's own unscaled pixels.
        Assert.Same(front.surfaceRect, ((RectTransform)shutter.blockerMaskObject!.Transform).Parent);
        var blockerSize = ((RectTransform)shutter.blockerObject!.Transform).SizeDelta;
        Assert.Equal(front.widthPixels, blockerSize.X, 3);
        Assert.Equal(front.heightPixels, blockerSize.Y, 3);
        // The travel equals one full window height, so the blocker goes from covering the counter
        // to clear of it.
        Assert.Equal(front.heightPixels, shutter.blockerEndPosition.Y - shutter.blockerStartPosition.Y, 3);

        // The warehouse stays closed: shown neither by the layout nor by anyone else while the player is inside.
        Assert.False(Hub.invWindow!.IsVisible());
        Hub.invWindow.Show();
        Assert.False(Hub.invWindow.IsVisible());

        // Resizing lays out again at the new scale: 1080 x 1920 doubles everything.
        Screen.SetSize(1080, 1920);
        // The new size is picked up in a frame update, so nothing has moved until this step.
        host.Step();
        Assert.Equal(2, RenderHandler.current.windowUICanvas.ScaleFactor);
        Near(new Vector2(2 * fitted.X, 1920 - 2 * fitted.Y), TopLeft(front));

        // The desktop's art zoom (1 here) leaves the frame's canvases alone, and only those.
        var plain = CanvasDialogParts.Canvas("Plain", null, 0).SceneObject.GetComponent<Canvas>()!;
        // This canvas is not held by the layout; the pass must bring its 3 back to the zoom of 1,
        // which shows that the pass really ran while the frame's canvases kept their 2.
        plain.ScaleFactor = 3;
        Marvane.Desktop.Rendering.CanvasPass.FollowZoom();
        Assert.Equal(2, RenderHandler.current.windowUICanvas.ScaleFactor);
        Assert.Equal(2, Layout.presentationCanvas!.ScaleFactor);
        Assert.Equal(1, plain.ScaleFactor);
    }

    [Fact]
    public void Place_fits_a_window_borderless_unturned_and_evenly_scaled_with_its_corner_on_the_rect()
    {
        var layout = Layout;
        var grid = new GameGridInventory(4, 2);
        var window = new PixelWindow(false, "probe");
        window.Attach(grid);
        // A turn left on the window would put its corner off the rect, so Place must reset it to
        // identity; starting from 0.3 radians makes that visible.
        window.surfaceRect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        window.xPadding = 0;
        window.yPadding = 0;
        window.Validate();
        float k = 76f / Math.Max(window.widthPixels, 76f / 38 * window.heightPixels);
        layout.Place(window, layout.hidden);
        Assert.Equal(0, window.xPadding);
        Assert.Equal(0, window.yPadding);
        Assert.Equal(Quaternion.Identity, window.surfaceRect.LocalRotation);
        var fitted = PortraitShopViewport.FitContent(layout.hidden, window.widthPixels, window.heightPixels);
        Assert.Equal(fitted.Width / window.widthPixels, window.surfaceRect.LocalScale.X, 4);
        Near(new Vector2(fitted.X, 960 - fitted.Y), TopLeft(window));
        Assert.True(k > 0);

        // A window narrower than two pixels counts as one wide.
        var empty = new PixelWindow(false, "empty");
        empty.xPadding = 0;
        empty.Validate();
        layout.Place(empty, new Rect(10, 10, 20, 20));
        // The scale must be exactly 0: dividing zero by a zero width would give a NaN, which fails
        // this comparison.
        Assert.Equal(0, empty.surfaceRect.LocalScale.X);
        // A missing window must be passed over; the call passes by not throwing.
        layout.Place(null, layout.hidden);
    }

    [Fact]
    public void A_bigger_showcase_lays_out_once_on_the_next_frame()
    {
        var layout = Layout;
        int applied = 0;
        var front = Hub.frontInvWindow!;
        // The starting grid, which the layout remembers to tell in a later frame whether the
        // showcase has changed.
        Assert.Equal((7, 5), (layout.lastCols, layout.lastRows));
        // The first upgrade lays nothing out itself.
        Hub.UpgradeDisplayCaseI();
        var shape = Hub.showcaseElement!.inventoryShape;
        // A layout moves the front counter back to its spot: move it away to see each one.
        void Disturb() => front.surfaceRect.Position = new Vector3(-500, -500, 0);
        Disturb();
        // An x of −500 works as a marker: if it is gone after a step, a layout ran. The first step
        // must remove it, and the second must leave it because lastCols and lastRows already match
        // the new shape, so applied ends at 1.
        host.Step();
        if (front.surfaceRect.Position.X != -500) applied++;
        Assert.Equal((shape.width, shape.height), (layout.lastCols, layout.lastRows));
        Assert.NotEqual((7, 5), (layout.lastCols, layout.lastRows));
        var showcase = Hub.showcaseWindow!;
        var rect = PortraitShopViewport.FitContent(PortraitShopLayout.ShowcaseRect(layout.showcase, shape.width, shape.height), showcase.widthPixels, showcase.heightPixels);
        Near(new Vector2(rect.X, 960 - rect.Y), TopLeft(showcase));
        Disturb();
        host.Step();
        if (front.surfaceRect.Position.X != -500) applied++;
        Assert.Equal(1, applied);
    }

    /// <summary>The screen rect of the front-most node under a design point that belongs to the showcase; null when the showcase is not there.</summary>
    static Rect? ShowcaseHitAt(Vector2 design)
    {
        // The raycast result is borrowed and must be handed back on every way out, including the
        // early return inside the loop, hence the finally.
        var ws = RenderHandler.AcquireRaycast(new Vector2(design.X, 960 - design.Y));
        try
        {
            // Goes through all the hits from front to back, so a showcase node is found even when
            // something else lies over it.
            foreach (var hit in ws.hits)
                if (hit.Object!.GetComponent<TreeNodeRender>()?.FindParentElement<PixelWindow>() == Hub.showcaseWindow)
                    return ((RectTransform)hit.Object.Transform).WorldRect;
            return null;
        }
        finally
        {
            RenderHandler.ReleaseRaycast(ws);
        }
    }

    [Fact]
    public void Saving_leaves_the_showcase_taking_presses_only_over_its_laid_out_spot()
    {
        // The 7 by 5 showcase fills its spot (28, 62, 140 by 100); the calendar stands right of it from x 196.
        var spot = PortraitShopLayout.ShowcaseRect(Layout.showcase, 7, 5);
        // The same spot as a screen rect, measured from its bottom edge: y is 960 − 62 − 100 =
        // 798, so the rect is (28, 798, 140, 100) and its middle is design point (98, 112).
        var laidOut = new Rect(spot.X, 960 - spot.Y - spot.Height, spot.Width, spot.Height);
        var inside = new Vector2(spot.X + spot.Width / 2, spot.Y + spot.Height / 2);
        Assert.Equal(laidOut, ShowcaseHitAt(inside));

        // Each save used to grow it by the showcase's own scale again.
        for (int save = 0; save < 2; save++)
        {
            // Saving twice matters, because an error that multiplies the size on each save grows
            // with every round. The step lets any layout that follows the save finish before
            // measuring.
            PlayerStore.Instance.SaveGame();
            host.Step();
            var after = ShowcaseHitAt(inside);
            Assert.NotNull(after);
            Assert.Equal(laidOut.X, after.Value.X, 3);
            Assert.Equal(laidOut.Y, after.Value.Y, 3);
            Assert.Equal(laidOut.Width, after.Value.Width, 3);
            Assert.Equal(laidOut.Height, after.Value.Height, 3);
        }

        // Beside it, on the wall and on the calendar, the showcase takes nothing; the calendar takes its press.
        Assert.Null(ShowcaseHitAt(new Vector2(180, 100)));
        // The showcase ends at x 28 + 140 = 168, so both 180 and 200 lie beyond it; only 200 is
        // over the calendar.
        Assert.Null(ShowcaseHitAt(new Vector2(200, 100)));
        var ws = RenderHandler.AcquireRaycast(new Vector2(200, 960 - 100));
        try
        {
            Assert.Equal(StoreFixtures.CalendarName, ws.hits[0].Object!.Name);
        }
        finally
        {
            RenderHandler.ReleaseRaycast(ws);
        }
    }

    [Fact]
    public void The_status_line_refreshes_every_quarter_second_of_unscaled_time_and_writes_only_changes()
    {
        // With TimeScale at 0 scaled time stands still, so any refresh seen here must be counting
        // unscaled time. Six steps of 0.05 make 0.3 seconds, just enough to pass one quarter
        // second. The scale is static, so the finally puts it back for whatever runs next.
        var layout = Layout;
        StoreStation.Instance.dayCounter = 12;
        PlayerStore.Instance.playerCash = 85;
        var queue = PlayerStore.Instance.storeClientManager.clientStack;
        queue.Clear();
        queue.AddRange([new StoreClient(), new StoreClient(), new StoreClient()]);
        Time.TimeScale = 0;
        try
        {
            for (int i = 0; i < 6; i++) host.Step(0.05f);
            Assert.Equal("Day 12    |", layout.status!.Content);
            Assert.Equal("Funds 85", layout.funds!.Content);
            Assert.Equal("3", layout.clientele!.Content);

            // An unchanged value keeps its very string.
            string before = layout.funds.Content;
            for (int i = 0; i < 6; i++) host.Step(0.05f);
            // Compares the reference, not the text: building "Funds 85" anew would give an equal
            // but different string and fail here.
            Assert.Same(before, layout.funds.Content);

            // Without a client manager there is no queue to count, so a dash stands in for the
            // number and the refresh must not throw.
            PlayerStore.Instance.storeClientManager = null!;
            for (int i = 0; i < 6; i++) host.Step(0.05f);
            Assert.Equal("—", layout.clientele.Content);
        }
        finally { Time.TimeScale = 1; }

        // The presentation canvas follows the physical store; the computer caption follows its screen.
        Hub.storePhysical!.SetActive(false);
        // These checks are part of the same quarter-second refresh, so each change needs another
        // 0.3 seconds before it can be seen.
        for (int i = 0; i < 6; i++) host.Step(0.05f);
        Assert.False(layout.presentationCanvas!.Enabled);
        Hub.storePhysical.SetActive(true);
        var pc = new SceneObject("PC screen");
        layout.pcObject = pc;
        for (int i = 0; i < 6; i++) host.Step(0.05f);
        Assert.True(layout.presentationCanvas.Enabled);
        Assert.True(layout.pcCaption!.ActiveSelf);
        pc.SetActive(false);
        for (int i = 0; i < 6; i++) host.Step(0.05f);
        Assert.False(layout.pcCaption.ActiveSelf);
    }

    [Fact]
    public void The_warehouse_opens_on_the_storage_page_scaled_into_its_host_and_goes_back_on_close()
    {
        var layout = Layout;
        var page = layout.storagePage!;
        var window = Hub.invWindow!;
        var content = Hub.invElement!.handler.surfaceRect;
        // Where the inventory's surface hangs before opening. The page borrows that surface
        // instead of copying it, so closing must put back all three values exactly.
        var (parent, position, scale) = (content.Parent, content.AnchoredPosition, content.LocalScale);

        layout.SetWarehouseOpen(true);
        Assert.True(layout.WarehouseOpen);
        Assert.True(layout.StoragePageOpen);
        Assert.True(page.page!.ActiveSelf);
        // Order 1 lifts the presentation canvas while the page is open; on closing it falls back
        // to −1.
        Assert.Equal(1, layout.presentationCanvas!.SortingOrder);
        Assert.True(window.IsVisible());
        Assert.Same(page.inventoryHost, content.Parent);
        // This local hides the inherited host, so host.Step cannot be called in the rest of this
        // method.
        var host = page.inventoryHost!.Rect.Size;
        int w = Hub.invElement.widthPixels, h = Hub.invElement.heightPixels;
        // The scale is whichever is smallest: the cap that keeps a cell from passing
        // maximumCellSize, or the fit to the page's width or height. A small inventory therefore
        // stops at the cap and is centred in what is left over.
        float k = Math.Min(page.maximumCellSize / UISettings.GridSize, Math.Min(host.X / w, host.Y / h));
        Assert.Equal(k, content.LocalScale.X, 4);
        Assert.Equal((host.X - k * w) / 2, content.AnchoredPosition.X, 3);
        // Negative because the surface is placed from its top edge and anchored y runs up, so
        // moving down to the middle means going below zero.
        Assert.Equal(-(host.Y - k * h) / 2, content.AnchoredPosition.Y, 3);
        Assert.Equal("Warehouse", page.heading!.Content);
        Assert.Equal("Drag goods straight onto the counters below", page.instructions!.Content);
        Assert.True(layout.IsStoragePageBackground(page.page));
        Assert.False(layout.IsStoragePageBackground(Hub.SceneObject));

        layout.SetWarehouseOpen(false);
        Assert.False(window.IsVisible());
        Assert.False(page.page.ActiveSelf);
        Assert.False(layout.WarehouseOpen);
        Assert.Equal(-1, layout.presentationCanvas.SortingOrder);
        Assert.Equal((parent, position, scale), (content.Parent, content.AnchoredPosition, content.LocalScale));
        Assert.False(layout.IsStoragePageBackground(page.page));
        // Closing through the layout also bars the window from being shown by others again.
        window.Show();
        Assert.False(window.IsVisible());
    }

    [Fact]
    public void Before_it_binds_the_layout_does_nothing_and_outside_it_lays_out_nothing_of_the_store()
    {
        // No frame has passed since this component was added, so it is not bound yet: opening is
        // ignored and ApplyLayout must return without touching the store.
        var fresh = new SceneObject("Another root").AddComponent<PortraitShopLayout>();
        fresh.SetWarehouseOpen(true);
        Assert.False(fresh.warehouseOpen);
        fresh.ApplyLayout();
        Assert.Same(fresh, PortraitShopLayout.Current);
        SceneObject.Destroy(fresh.SceneObject);
        host.Step();
        // Destroying the newer layout leaves Current empty; it does not go back to the scene's
        // first layout.
        Assert.Null(PortraitShopLayout.Current);

        // A fresh copy binds on its first frame.
        var again = new SceneObject("Root again").AddComponent<PortraitShopLayout>();
        host.Step();
        Assert.True(again.initialized);

        var map = MapUIManager.Instance!;
        map.isOutside = true;
        var front = Hub.frontInvWindow!;
        front.surfaceRect.Position = new Vector3(-500, -500, 0);
        again.ApplyLayout();
        // While the player is outside, the marker position survives ApplyLayout; once back inside,
        // the same call moves the counter to its spot.
        Assert.Equal(-500, front.surfaceRect.Position.X);
        map.isOutside = false;
        again.ApplyLayout();
        Assert.NotEqual(-500, front.surfaceRect.Position.X);
    }

    [Fact]
    public void The_viewport_fits_cameras_bands_and_design_roots_without_drift_and_puts_the_cameras_back()
    {
        var viewport = Viewport;
        var camera = Layout.shopCamera!;
        // Taken at 540 by 960 before any resize, to be compared at the end with where the camera
        // lands once the viewport is switched off.
        var start = camera.Transform.Position;
        Screen.SetSize(1200, 1920);
        host.Step();
        var once = (camera.Transform.Position, camera.OrthographicSize, camera.Aspect, camera.PixelRect);
        Assert.Equal(new Rect(0, 0, 1200, 1920), camera.PixelRect);
        // Half the design height in world units: 960 / 100 / 2 = 4.8. The frame fills the full
        // screen height here, so no enlargement is needed.
        Assert.Equal(4.8f, camera.OrthographicSize, 4);
        Assert.Equal(1200f / 1920, camera.Aspect, 4);
        // The design frame's corner lies on the frame's corner on the screen.
        var corner = camera.WorldToScreenPoint(new Vector3(PortraitShopViewport.DesignToWorld(Vector2.Zero), 0));
        Assert.Equal(60, corner.X, 2);
        Assert.Equal(1920, corner.Y, 2);

        var bands = viewport.margins!;
        // Bands are sized in canvas units, which are pixels divided by the scale of 2: 1200
        // becomes 600, the 60-pixel side margin becomes 30, and the right band's x of 1140 becomes
        // 570.
        Assert.Equal(new Vector2(1200 / 2f, 0), bands[0].SizeDelta);
        Assert.Equal(new Vector2(600, 0), bands[1].SizeDelta);
        Assert.Equal(new Vector2(30, 960), bands[2].SizeDelta);
        Assert.Equal(new Vector2(0, 960), bands[2].AnchoredPosition);
        Assert.Equal(new Vector2(570, 960), bands[3].AnchoredPosition);
        Assert.Equal(Vector2.Zero, viewport.designRoots![0].AnchoredPosition);
        Assert.Equal(Vector3.One, viewport.designRoots[0].LocalScale);
        Assert.Equal(2, Layout.presentationCanvas!.ScaleFactor);

        Screen.SetSize(540, 960);
        host.Step();
        Screen.SetSize(1200, 1920);
        host.Step();
        // Going to another size and back must give exactly the same camera. If each pass added its
        // offset on top of the last one, the position would creep and this would fail.
        Assert.Equal(once, (camera.Transform.Position, camera.OrthographicSize, camera.Aspect, camera.PixelRect));

        // A screen without a size (a minimised window) changes nothing.
        viewport.Apply(0, 0, default);
        Assert.Equal(once, (camera.Transform.Position, camera.OrthographicSize, camera.Aspect, camera.PixelRect));
        Assert.Equal((1200, 1920), (viewport.width, viewport.height));

        // Off with an offset from a shifted safe area: each camera goes back to the frame's viewport.
        screen.SetSafeArea(new Rect(0, 100, 1200, 1820));
        host.Step();
        // The frame's centre is now at y 100 + 1820 / 2 = 1010 while the screen's is at 960, so
        // the camera has to be shifted to keep the design centred in the safe area.
        var offset = viewport.cameraOffsets[0];
        Assert.NotEqual(Vector3.Zero, offset);
        var before = camera.Transform.Position;
        viewport.Enabled = false;
        // Switching off takes away just the offset that was added, so the camera returns to its
        // start; the stored offset is then zeroed so that it cannot be taken away twice.
        Assert.Equal(before - offset, camera.Transform.Position);
        Assert.Equal(start, camera.Transform.Position);
        Assert.Equal(PortraitShopViewport.Calculate(1200, 1920, new Rect(0, 100, 1200, 1820), out _), camera.PixelRect);
        Assert.Equal(4.8f, camera.OrthographicSize);
        Assert.Equal(Vector3.Zero, viewport.cameraOffsets[0]);
    }

    [Fact]
    public void Popups_that_change_size_are_scaled_down_and_kept_inside_the_frame()
    {
        var viewport = Viewport;
        var canvas = CanvasDialogParts.Canvas("Popups", null, 5);
        // Anchors and pivot all sit at the bottom left, so at scale 1 a popup's anchored position
        // is also its corner on the screen.
        RectTransform Popup(string name, float w, float h, Vector2 at)
        {
            var rt = (RectTransform)SceneObject.Create<RectTransform>(name, canvas).Transform;
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(w, h);
            rt.AnchoredPosition = at;
            return rt;
        }
        var big = Popup("Big", 600, 1000, new Vector2(0, 0));
        var small = Popup("Small", 60, 300, new Vector2(-30, 0));
        var zoomed = Popup("Zoomed", 400, 300, new Vector2(100, 300));
        zoomed.LocalScale = new Vector3(0.7f, 0.7f, 1);
        // Marks the popup as zoomable: its scale belongs to the zoom, so fitting must leave the
        // 0.7 alone.
        zoomed.SceneObject.AddComponent<StoreUI>().zoomable = true;
        var low = Popup("Low", 200, 100, new Vector2(100, 10));
        var near = Popup("Near", 200, 100, new Vector2(100, 39.95f));
        viewport.popupRoots = [big, small, zoomed, low, near];
        viewport.FitChangedPopups();

        // 600 × 0.8467 is about 508 wide and 1000 comes to about 847 high, so the popup now fits
        // the 540 by 960 frame, with its corner at (8, 40).
        Assert.Equal(0.8467f, big.LocalScale.X, 4);
        Assert.Equal(new Vector2(8, 40), new Vector2(big.Position.X, big.Position.Y));
        Assert.Equal(Vector3.One, small.LocalScale);
        // The narrow popup is neither scaled nor moved, although half of it hangs over the left
        // edge.
        Assert.Equal(new Vector2(-30, 0), small.AnchoredPosition);
        Assert.Equal(0.7f, zoomed.LocalScale.X, 5);
        // The lower limit is 40, so a popup at 10 is lifted to it; one at 39.95 is close enough
        // and is not nudged.
        Assert.Equal(40, low.Position.Y, 3);
        Assert.Equal(39.95f, near.Position.Y, 3);

        // Unchanged: left alone, even when moved; after a safe-area change fitted again.
        low.AnchoredPosition = new Vector2(100, 10);
        viewport.FitChangedPopups();
        Assert.Equal(10, low.Position.Y, 3);
        screen.SetSafeArea(new Rect(0, 0, 540, 950));
        host.Step();
        viewport.FitChangedPopups();
        var frame = PortraitShopViewport.Calculate(540, 960, new Rect(0, 0, 540, 950), out _);
        // The shorter safe area still starts at the bottom, so frame.Y is 0 and the popup is
        // lifted from 10 to 40 again, this time only because the frame changed and not its own
        // size.
        Assert.Equal(frame.Y + 40, low.Position.Y, 3);
    }

    [Fact]
    public void The_escape_menu_opens_as_a_popup_over_the_backdrop_in_place_of_its_own_dimming()
    {
        var menu = StoreUIManager.Instance!.escapeUIManager!;
        menu.OpenEscapeMenu();
        host.Step();
        var screenObject = menu.menuPanel!;
        // The menu's own dimming image is off while the shared backdrop is up, otherwise the store
        // would be darkened twice.
        Assert.False(screenObject.GetComponent<Image>()!.Enabled);
        var panel = screenObject.Transform.Find(EscapeUIManager.PanelName)!.SceneObject.GetComponent<ShopPopupPresentation>();
        Assert.NotNull(panel);
        // The last entry of panels is the newest one, so the menu has to come after any popup
        // already listed.
        Assert.Same(panel, ShopPopupBackdrop.Current!.panels[^1]);
        Assert.Equal(ShopPopupPresentation.RaisedOrder, panel.panelCanvas!.SortingOrder);

        menu.CloseEscapeMenu();
        // No step in between: closing must take the backdrop down within the same call.
        Assert.False(ShopPopupBackdrop.IsOpen);
        Assert.False(ShopPopupBackdrop.Current!.SceneObject.ActiveSelf);
    }
}
