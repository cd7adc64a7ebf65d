/*
 * Opens popups in the portrait store on a headless host and checks their scale, stacking, blurred
 * backdrop and taps. PopupWorld sets the screen size, loads the store scene, steps one frame, then
 * installs NextFrameCapture as the capture backend and builds a canvas held at the frame's scale.
 * A test gets an inactive panel from Panel and passes it to Open, which attaches the presentation
 * and then activates the object. Opening asks for a capture, and stepping the host lets the pump
 * deliver it. Screen size, shader kernels and the current backdrop are static state, so a test
 * changes them before the step that reads them.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>A frame capture that hands over a known picture when the next frame starts, as the window does.</summary>
sealed class NextFrameCapture : IFrameCapture, IDisposable
{
    /// <summary>
    /// Callbacks asked for and not yet answered, in the order of asking.
    /// </summary>
    readonly List<Action<PixelImage>> waiting = new();
    /// <summary>
    /// Carries the behaviour whose Update does the delivering. It is an object of its own because
    /// this class is no behaviour and gets no updates.
    /// </summary>
    readonly SceneObject pump;
    /// <summary>
    /// Counts what was asked for and does not fall on delivery, so a test notes the value and
    /// compares it later.
    /// </summary>
    public int Requests;
    /// <summary>
    /// Runs at delivery, once per callback, so the picture has the screen size of that moment and
    /// not of the request.
    /// </summary>
    public Func<PixelImage> Picture = () => Checkers(Screen.Width, Screen.Height);

    public NextFrameCapture()
    {
        pump = new SceneObject("Capture pump");
        // A scene load would otherwise destroy the pump, and pending captures would stay
        // undelivered.
        SceneObject.DontDestroyOnLoad(pump);
        pump.AddComponent<Pump>().owner = this;
    }

    public void CaptureNextFrame(Action<PixelImage> done)
    {
        Requests++;
        waiting.Add(done);
    }

    /// <summary>Hands over what was asked for before this call.</summary>
    public void Deliver()
    {
        // The list is copied and emptied first, so a callback that asks for another capture lands
        // in the next batch instead of changing the list being walked.
        var batch = waiting.ToArray();
        waiting.Clear();
        foreach (var done in batch) done(Picture());
    }

    public int Pending => waiting.Count;

    public void Dispose() => SceneObject.Destroy(pump);

    /// <summary>Black and white squares of 4 pixels: sharp edges everywhere for a blur to soften.</summary>
    public static PixelImage Checkers(int w, int h)
    {
        var img = new PixelImage(w, h);
        // Whole-number division gives the square's column and row, and an even sum is white: (3,
        // 0) gives 0 and is white, (4, 0) gives 1 and is black, (4, 4) gives 2 and is white.
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            img.SetPixel(x, y, ((x / 4 + y / 4) & 1) == 0 ? Color32.White : Color32.Black);
        return img;
    }

    sealed class Pump : Behaviour
    {
        public NextFrameCapture? owner;
        /// <summary>
        /// The frame of the last Update, with -1 until the first one has run.
        /// </summary>
        int frame = -1;
        readonly List<Action<PixelImage>> mine = new();

        // Asked in one frame, handed over in the next one's updates.
        protected internal override void Update()
        {
            if (owner == null) return;
            // The pump's first Update merely records the frame number. A popup opened in a fresh
            // world therefore gets its picture on the second step, which is why the tests step
            // twice after opening.
            if (frame >= 0 && frame < Time.FrameCount && owner.Pending > 0) owner.Deliver();
            frame = Time.FrameCount;
        }
    }
}

/// <summary>A world with the portrait store scene loaded and a screen of a given size.</summary>
sealed class PopupWorld : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly NextFrameCapture capture;
    public readonly RectTransform canvas;

    public PopupWorld(int width = 1080, int height = 1920, bool pixelUI = false)
    {
        // Comes before the scene load and the viewport calculation, so both meet the final size.
        Screen.SetSize(width, height);
        host.Runtime.RegisterScene(PortraitShopLayout.StoreScene, 3, _ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            // The window objects are built on request, for the test that puts a pixel window on
            // top.
            if (!pixelUI) return;
            PixelUIScene.Build();
            new SceneObject("windows").AddComponent<WindowsHandler>();
        });
        host.Runtime.LoadScene(PortraitShopLayout.StoreScene);
        host.Step();
        // Made after the frame that follows the load, like the canvas below, so the load cannot
        // take them away. It also means the pump has not updated yet when a test begins.
        capture = new NextFrameCapture();
        FrameCapture.SetBackend(capture);
        // The returned rectangle is not needed. The scale is what counts: 2 for 1080 by 1920, so
        // one canvas unit covers two pixels in most of these tests.
        PortraitShopViewport.Calculate(width, height, Screen.SafeArea, out float s);
        canvas = CanvasDialogParts.Canvas("Store canvas", null, 10);
        var c = canvas.SceneObject.GetComponent<Canvas>()!;
        // Zoom is switched off before the scale is held, so the pixel sizes the tests expect
        // follow from the scale alone.
        c.FollowsZoom = false;
        PortraitShopLayout.HoldScale(c, s);
    }

    /// <summary>An inactive panel of that size under the store canvas, with an image that takes taps.</summary>
    public RectTransform Panel(string name, float w, float h, int order = 0)
    {
        var rt = CanvasDialogParts.Box(canvas, name, Vector2.Zero, new Vector2(w, h));
        // Inactive before anything is added, so the popup is first enabled in Open, with its
        // presentation already attached.
        rt.SceneObject.SetActive(false);
        rt.SceneObject.AddComponent<Image>();
        // A panel with order 0 gets no canvas of its own here. The stacking test uses both kinds,
        // and both have a panelCanvas once open.
        if (order != 0)
        {
            var own = rt.SceneObject.AddComponent<Canvas>();
            own.SortingOrder = order;
        }
        return rt;
    }

    /// <summary>
    /// Attach comes before activation, so the presentation is there when the panel is enabled. It
    /// needs a store scene: elsewhere Attach adds nothing and the lookup here would return null.
    /// </summary>
    public ShopPopupPresentation Open(RectTransform panel)
    {
        ShopPopupPresentation.Attach(panel.SceneObject, null);
        panel.SceneObject.SetActive(true);
        return panel.SceneObject.GetComponent<ShopPopupPresentation>()!;
    }

    public void Dispose() => capture.Dispose();
}

public class ShopPopupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this world is not shared between
    /// them.
    /// </summary>
    readonly PopupWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Read anew on each use and meant for after a popup has opened, since Current can be null
    /// before that.
    /// </summary>
    static ShopPopupBackdrop Backdrop => ShopPopupBackdrop.Current!;

    [Fact]
    public void A_wide_panel_is_scaled_to_508_design_units_and_a_small_one_keeps_its_scale_centred_on_the_frame()
    {
        // 1080 by 1920: frame scale 2, so the store canvas is at 2 as well.
        var wide = w.Open(w.Panel("Wide", 700, 500));
        // 700 units at canvas scale 2 are 1400 pixels, and the limit of 508 units is 1016 pixels,
        // which leaves a scale of about 0.726.
        Assert.Equal(1016f / 1400f, wide.rect!.LocalScale.X, 4);
        Assert.Equal(508 * 2, wide.rect.WorldRect.Width, 1);
        Assert.Equal(new Vector2(540, 960), wide.rect.WorldRect.Center);

        var small = w.Panel("Small", 200, 100);
        // A corner pivot tells centring the panel apart from merely placing its pivot in the
        // middle.
        small.Pivot = new Vector2(0, 1);
        var presentation = w.Open(small);
        Assert.Equal(Vector3.One, small.LocalScale);
        // Its centre lands on the frame's, whatever its pivot.
        Assert.Equal(540, small.WorldRect.Center.X, 2);
        Assert.Equal(960, small.WorldRect.Center.Y, 2);
        // Without the calendar identifier there is no prop to leave open, so the bounds stay
        // empty.
        Assert.Equal(default, presentation.CalendarEntryBounds);
    }

    [Fact]
    public void A_zoomable_panel_fits_under_its_normal_zoom_and_loses_its_zoom_buttons_and_its_drag()
    {
        var panel = w.Panel("Paper", 100, 100);
        // Differs from the normal zoom below, so the 0.5 expected later cannot be the panel's own
        // scale left in place.
        panel.LocalScale = new Vector3(3, 3, 1);
        var ui = panel.SceneObject.AddComponent<StoreUI>();
        ui.zoomable = true;
        ui.zoomScaleNormal = 0.5f;
        var drag = panel.SceneObject.AddComponent<UIDragHandler>();
        var zoomHolder = CanvasDialogParts.Box(panel, "Zoom", Vector2.Zero, new Vector2(10, 10));
        zoomHolder.SceneObject.SetActive(false);
        var zoom = CanvasDialogParts.Box(zoomHolder, "Zoom button", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Button>();
        var helper = new ZoomPanel();
        zoom.OnClick.AddListener(helper.ToggleZoom);
        var other = CanvasDialogParts.Box(panel, "Close", Vector2.Zero, new Vector2(10, 10)).SceneObject.AddComponent<Button>();
        // Both listeners belong to the same helper, so the listener's target cannot be what tells
        // the two buttons apart.
        other.OnClick.AddListener(helper.Close);

        var popup = w.Open(panel);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), popup.maximumScale);
        Assert.Equal(0.5f, panel.LocalScale.X, 5);
        Assert.False(drag.Enabled);
        // Hidden though it lay under an inactive parent; the other button stays.
        Assert.False(zoom.SceneObject.ActiveSelf);
        Assert.True(other.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Gives the buttons two named methods to point at. They are never invoked, so their bodies are
    /// empty.
    /// </summary>
    sealed class ZoomPanel
    {
        public void ToggleZoom() { }
        public void Close() { }
    }

    [Fact]
    public void A_second_popup_lowers_the_first_and_closing_it_raises_the_first_with_a_new_capture()
    {
        var a = w.Open(w.Panel("A", 100, 100, order: 5));
        var b = w.Open(w.Panel("B", 100, 100));
        var canvasA = a.panelCanvas!;
        // A goes back to its own order, behind the backdrop.
        Assert.False(canvasA.OverrideSorting);
        Assert.Equal(5, canvasA.SortingOrder);
        Assert.True(b.panelCanvas!.OverrideSorting);
        Assert.Equal(1001, b.panelCanvas.SortingOrder);
        Assert.Equal(ShopPopupBackdrop.LayerOrder, Backdrop.layer!.SortingOrder);
        // The list runs from the bottom popup to the top one, so the newest is last.
        Assert.Equal([a, b], Backdrop.panels);
        // Lets the capture from opening finish, so that the count below moves for new requests
        // alone.
        w.host.Step();
        w.host.Step();
        int captures = w.capture.Requests;

        // B again only raises it.
        ShopPopupBackdrop.Show(b);
        Assert.Equal(captures, w.capture.Requests);

        // Deactivating the object is enough to close the popup. The new request is counted without
        // a step, so it is made during this call.
        b.SceneObject.SetActive(false);
        Assert.Equal(captures + 1, w.capture.Requests);
        Assert.Equal(1001, canvasA.SortingOrder);
        Assert.True(canvasA.OverrideSorting);
        Assert.True(ShopPopupBackdrop.IsOpen);

        // With the last popup gone the backdrop switches itself off and no longer reports itself
        // open.
        a.SceneObject.SetActive(false);
        Assert.False(Backdrop.SceneObject.ActiveSelf);
        Assert.False(ShopPopupBackdrop.IsOpen);
    }

    [Fact]
    public void The_top_popup_is_hidden_by_its_alpha_for_exactly_the_frame_the_capture_is_taken_in()
    {
        var popup = w.Open(w.Panel("A", 100, 100));
        // Transparent but still active: deactivating it would count as closing the popup.
        Assert.Equal(0, popup.Group!.Alpha);
        Assert.True(popup.IsActiveAndEnabled);
        // The backdrop's own surfaces are off as well, or the picture would contain an earlier
        // blur and tint.
        Assert.False(Backdrop.background!.Enabled);
        Assert.False(Backdrop.tint!.Enabled);
        w.host.Step();
        // This step was the pump's first Update, so the picture is still awaited. The next step
        // delivers it.
        Assert.NotNull(Backdrop.capture);
        w.host.Step();
        Assert.Null(Backdrop.capture);
        Assert.Equal(1, popup.Group.Alpha);
        Assert.True(Backdrop.background.Enabled);
        Assert.True(Backdrop.tint.Enabled);
        Assert.Same(Backdrop.blurred!.Image, Backdrop.background.Texture);

        // Idle frames take no capture.
        int captures = w.capture.Requests;
        w.host.Steps(5);
        Assert.Equal(captures, w.capture.Requests);
    }

    [Fact]
    public void The_capture_blurs_at_a_quarter_size_in_two_passes_and_reuses_its_target()
    {
        var axes = new List<(Vector4 Axis, int W, int H)>();
        // Stands in front of the usual kernel: it notes the axis and source size of the pass, then
        // hands the work on so that the picture is still blurred.
        Shader.Register(ImageBlur.PopupBlurShader, (src, dst, m) =>
        {
            axes.Add((m.GetVector(ImageBlur.AxisParameter), src.Width, src.Height));
            ImageBlur.AxisBlur(src, dst, m);
        });
        var popup = w.Open(w.Panel("A", 100, 100));
        w.host.Steps(2);
        // The first pass reads the full picture and blurs across, the second reads the
        // quarter-size one and blurs down. Both reach equally far, because 6 full-size texels are
        // 6 / 4 = 1.5 quarter-size ones.
        Assert.Equal([(new Vector4(6, 0, 0, 0), 1080, 1920), (new Vector4(0, 1.5f, 0, 0), 270, 480)], axes);
        var blurred = Backdrop.blurred!;
        Assert.Equal((270, 480), (blurred.Width, blurred.Height));
        Assert.True(blurred.Bilinear);
        // The checkers are 4 pixels, one quarter-size texel: blurred, neighbours come out grey and close.
        var mid = blurred.Image.GetPixel(135, 240);
        // Unblurred squares are pure black or white, 0 or 255, so a value well between them shows
        // that neighbours were mixed.
        Assert.InRange((int)mid.R, 60, 200);
        Assert.InRange(Math.Abs(blurred.Image.GetPixel(136, 240).R - mid.R), 0, 40);

        // Counted after the first blur, when the target and both temporaries exist, so a second
        // blur of the same size must add nothing.
        int made = RenderTarget.CreatedCount;
        popup.SceneObject.SetActive(false);
        w.Open(w.Panel("B", 100, 100));
        w.host.Steps(2);
        Assert.Same(blurred, Backdrop.blurred);
        // Both temporaries came back from the pool.
        Assert.Equal(made, RenderTarget.CreatedCount);
    }

    [Fact]
    public void A_three_pixel_screen_blurs_into_one_texel()
    {
        Screen.SetSize(3, 3);
        w.Open(w.Panel("A", 10, 10));
        w.host.Steps(2);
        // 3 / 4 is 0 in whole numbers, and a target needs at least one texel, so the size is held
        // at 1.
        Assert.Equal((1, 1), (Backdrop.blurred!.Width, Backdrop.blurred.Height));
    }

    [Fact]
    public void A_kernel_that_throws_still_shows_the_popup_and_gives_both_temporaries_back()
    {
        // Must be registered before the popup opens and the steps below run the blur.
        Shader.Register(ImageBlur.PopupBlurShader, (_, _, _) => throw new InvalidOperationException("kernel down"));
        var popup = w.Open(w.Panel("A", 100, 100));
        var before = RenderTarget.Active;
        w.host.Steps(2);
        Assert.Equal(1, popup.Group!.Alpha);
        Assert.True(Backdrop.background!.Enabled);
        Assert.True(Backdrop.tint!.Enabled);
        Assert.Null(Backdrop.capture);
        // The blur may change the active target while it works, so the earlier one has to be back
        // even when a pass throws.
        Assert.Same(before, RenderTarget.Active);
        // Released: the next two asked for are the same two.
        var full = RenderTarget.GetTemporary(1080, 1920);
        var small = RenderTarget.GetTemporary(270, 480);
        int made = RenderTarget.CreatedCount;
        RenderTarget.ReleaseTemporary(full);
        RenderTarget.ReleaseTemporary(small);
        Assert.Equal(made, RenderTarget.CreatedCount);
    }

    [Fact]
    public void A_capture_handed_over_after_a_cancel_is_dropped()
    {
        var popup = w.Open(w.Panel("A", 100, 100));
        // Cancelling shows the popup at once, but the callback is still queued in the fake, which
        // delivers it during the steps below.
        Backdrop.CancelCapture();
        Assert.Equal(1, popup.Group!.Alpha);
        w.host.Steps(2);
        // The late picture was ignored: no blur target was made and the background stays off.
        Assert.Null(Backdrop.blurred);
        Assert.False(Backdrop.background!.Enabled);
    }

    [Theory]
    [InlineData(false, 0, 0, 1, 1)]
    [InlineData(true, 0, 1, 1, -1)]
    public void The_blurred_picture_is_flipped_when_textures_start_at_the_top(bool top, float x, float y, float width, float height)
    {
        // Set before opening, because the picture's rectangle is read below without a step in
        // between.
        GraphicsDevice.TextureOriginIsTop = top;
        w.Open(w.Panel("A", 100, 100));
        // In the flipped case y starts at 1 with height -1, so the picture is read from 1 down to
        // 0.
        Assert.Equal(new Rect(x, y, width, height), Backdrop.background!.UvRect);
    }

    [Fact]
    public void A_new_screen_size_recaptures_once_after_the_updates()
    {
        w.Open(w.Panel("A", 100, 100));
        w.host.Steps(3);
        int captures = w.capture.Requests;
        Screen.SetSize(1920, 1080);
        w.host.Step();
        // The size change is noticed within a single step. The further steps show that the same
        // size does not trigger it again.
        Assert.Equal(captures + 1, w.capture.Requests);
        w.host.Steps(3);
        Assert.Equal(captures + 1, w.capture.Requests);
        Assert.Equal((480, 270), (Backdrop.blurred!.Width, Backdrop.blurred.Height));
    }

    [Fact]
    public void The_calendar_panel_sits_beside_the_prop_and_the_backdrop_opens_over_it()
    {
        Screen.SetSize(540, 960);
        var prop = new SceneObject("Calendar");
        var collider = prop.AddComponent<BoxCollider2D>();
        // A camera of 540 by 960 world units over the screen: world and screen points meet one to one.
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(270, 480, -10);
        var camera = cameraObject.AddComponent<Camera>();
        // Half the view's height: 480 around y 480 covers 0 to 960, and the 540 by 960 screen
        // makes the width 0 to 540.
        camera.OrthographicSize = 480;
        collider.Offset = new Vector2(140, 330);
        collider.Size = new Vector2(80, 60);

        // Manager and layout must exist before the popup opens, as the presentation takes the
        // prop's collider and the shop camera from them.
        new SceneObject("Store controller").AddComponent<StoreUIManager>().storeCalendar = prop;
        new SceneObject("Portrait root").AddComponent<PortraitShopLayout>().shopCamera = camera;

        var panel = w.Panel("Calendar panel", 200, 100);
        // The world was built for scale 2. At the smaller screen the canvas is held at 1, so units
        // and pixels agree.
        PortraitShopLayout.HoldScale(w.canvas.SceneObject.GetComponent<Canvas>()!, 1);
        panel.SceneObject.AddComponent<StoreUI>().identifier = ShopPopupPresentation.CalendarIdentifier;
        var popup = w.Open(panel);
        Assert.Same(collider, popup.calendarEntry);
        Assert.Same(camera, popup.calendarCamera);

        var bounds = popup.CalendarEntryBounds;
        // The collider spans 140 ± 40 by 330 ± 30, so 100 to 180 and 300 to 360. The opening is 4
        // larger on each side.
        Assert.Equal((96f, 296f, 184f, 364f), (MathF.Round(bounds.XMin, 3), MathF.Round(bounds.YMin, 3), MathF.Round(bounds.XMax, 3), MathF.Round(bounds.YMax, 3)));
        // A width of 68 around x 50 covers 16 to 84, which ends left of the opening's edge at 96.
        Assert.Equal(68, panel.WorldRect.Width, 2);
        Assert.Equal(50, panel.WorldRect.Center.X, 2);
        Assert.Equal(popup.CalendarEntryBounds, Backdrop.background!.opening);
        Assert.Equal(popup.CalendarEntryBounds, Backdrop.tint!.opening);
        w.host.Steps(2);

        // Four quads round the opening, on both surfaces.
        var list = new UiDrawList();
        list.Build();
        Assert.Equal(4, list.Sources.Count(s => s == Backdrop.background));
        Assert.Equal(4, list.Sources.Count(s => s == Backdrop.tint));

        var hits = new List<RaycastResult>();
        var raycaster = Backdrop.SceneObject.GetComponent<Raycaster>()!;
        // Just inside the opening's corner (the camera's arithmetic leaves the edge a hair off 96).
        raycaster.Raycast(new Vector2(96.01f, 296.01f), hits);
        // Taps inside the opening miss the backdrop, so they can reach the prop.
        Assert.Empty(hits);
        // The right edge at 184 already belongs to the backdrop.
        raycaster.Raycast(new Vector2(184, 300), hits);
        Assert.Equal(ShopPopupBackdrop.BackgroundName, Assert.Single(hits).Object!.Name);
    }

    [Fact]
    public void HitsInventory_answers_only_for_a_pixel_window_on_top()
    {
        // The fixture's world has no pixel UI, so its pump goes and a second world with its own
        // capture backend takes over.
        w.Dispose();
        using var world = new PopupWorld(pixelUI: true);
        var pointer = new Vector2(540, 960);
        Assert.False(ShopPopupBackdrop.HitsInventory(pointer));
        world.Open(world.Panel("Panel", 100, 100));
        Assert.True(ShopPopupBackdrop.IsOpen);
        // An open popup is not enough, since the one on top here is an ordinary panel.
        Assert.False(ShopPopupBackdrop.HitsInventory(pointer));

        // A movable window without slots presents itself when shown.
        var note = new PixelWindow(true, "Note");
        note.Attach(new SizedElement(30, 20, resizable: false));
        note.Show();
        world.host.Steps(2);
        var popup = note.handler.SceneObject.GetComponent<ShopPopupPresentation>()!;
        Assert.Same(popup, ShopPopupBackdrop.Current!.panels[^1]);
        Assert.Same(note, popup.pixelWindow);
        var on = note.surfaceRect.WorldRect.Center;
        Assert.True(ShopPopupBackdrop.HitsInventory(on));
        Assert.False(ShopPopupBackdrop.HitsInventory(new Vector2(2, 2)));

        note.Hide();
        // The ordinary panel is still open, but the window that answered for this point is gone.
        Assert.False(ShopPopupBackdrop.HitsInventory(on));
    }

    [Theory]
    [InlineData(PointerButton.Left, false, false)]
    [InlineData(PointerButton.Left, true, true)]
    [InlineData(PointerButton.Right, false, true)]
    public void Tapping_the_guide_closes_the_control_hints_on_a_primary_click_only(PointerButton button, bool dragging, bool stillShown)
    {
        var counter = new SceneObject("Store controller").AddComponent<StoreUIManager>();
        counter.controlHintOverlay = new SceneObject("Control hints");
        counter.controlHintOverlay.SetActive(false);
        // Shows the hints through the manager, so the object and the manager's flag agree before
        // the click.
        counter.ToggleControlHintOverlay();
        var guide = counter.controlHintOverlay.AddComponent<ShopGuideDismiss>();
        // Called directly, without a raycast, so the button and the drag flag are what decide.
        guide.OnPointerClick(new PointerEventData(EventSystem.Current!) { Button = button, Dragging = dragging });
        Assert.Equal(stillShown, counter.controlHintOverlay.ActiveSelf);
        Assert.Equal(stillShown, counter.isControlHintShown);
    }

    [Fact]
    public void Outside_the_store_scenes_nothing_becomes_a_popup()
    {
        var host = w.host;
        host.Runtime.RegisterScene("menu", 0, _ => { });
        // The fixture began in the store scene, so this load is what takes the test outside it.
        host.Runtime.LoadScene("menu");
        host.Step();
        var c = CanvasDialogParts.Canvas("Menu canvas", null, 0);
        var panel = CanvasDialogParts.Box(c, "Panel", Vector2.Zero, new Vector2(10, 10));
        ShopPopupPresentation.Attach(panel.SceneObject, null);
        Assert.Null(panel.SceneObject.GetComponent<ShopPopupPresentation>());
        // Attaching did not create a backdrop either.
        Assert.Null(ShopPopupBackdrop.Current);
    }
}
