/*
 * Checks where the store's windows, panels and pointer areas stand for given screen sizes, and
 * when the hub's layout pass runs. Two modes are covered: with PixelArtFrame.InterfaceAtZoom off,
 * places come from a table scaled to the canvas and the pass sets the canvas scale; with it on,
 * everything is placed in the 640 by 360 frame and drawn at a whole zoom. LayOutOnCanvas prepares
 * the first mode and FrameAt the second, and both end in a forced Hub.Validate. Passes are counted
 * by the log line that each one writes, which works because the base class clears the start's
 * messages.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Store;

/// <summary>
/// The store's layout pass: the table of places on a canvas whose scale the game sets, the canvas scale by the
/// game area, when the pass runs, and the pixel-art frame's own places where the interface is drawn at the zoom.
/// </summary>
public class StoreLayoutTests : StoreTestBase
{
    const float Tolerance = 0.001f;

    /// <summary>
    /// The canvas whose size the pass measures and whose scale it sets.
    /// </summary>
    Canvas WindowCanvas => RenderHandler.current!.windowUICanvas!;

    /// <summary>A canvas of that size, whose scale the game sets, and a forced pass on it.</summary>
    void LayOutOnCanvas(int width, int height)
    {
        // The base class turned this on, so it must go off before the pass for the table of places
        // to apply. A scale of 1 makes one canvas unit one screen pixel, so the places are worked
        // out for exactly width by height. The pass changes the scale only for what follows;
        // without setting it back to 1 the expected numbers would not hold.
        PixelArtFrame.InterfaceAtZoom = false;
        Screen.SetSize(width, height);
        WindowCanvas.ScaleFactor = 1;
        Hub.Validate(true);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the test rows name a window by a string and it is
    /// looked up here once the hub exists. An unknown name throws, so a misspelt row fails instead
    /// of testing nothing.
    /// </summary>
    PixelWindow Window(string name) => name switch
    {
        "main" => Hub.invWindow!,
        "back" => Hub.backInvWindow!,
        "front" => Hub.frontInvWindow!,
        "showcase" => Hub.showcaseWindow!,
        "documents" => Hub.docInvWindow!,
        "hidden" => Hub.hiddenWindow!,
        "trash" => Hub.trashInvWindow!,
        "faucet" => Hub.faucetWindow!,
        "cassette" => Hub.cassettePlayerWindow!,
        "response" => Hub.responseWindow!,
        "closable" => Hub.responseWindowClosable!,
        "afterhours" => Hub.afterhourWindow!,
        "drain" => Hub.drainInvWindow!,
        "bazaar" => Hub.bazarLeftInvWindow!,
        "fountain" => Hub.vendingFountainWindow!,
        "machine" => Hub.vendingMachineWindow!,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Compares each axis on its own, since the expected places are written with rounded decimals.
    /// The name goes into the message to tell the rows of a loop apart.
    /// </summary>
    static void AssertAt(Vector2 expected, Vector2 actual, string what)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance,
            $"{what}: expected {expected}, found {actual}");
    }

    /// <summary>
    /// Here h and w are height and width divided by 100 in whole numbers, so 720 gives 7 and 1280
    /// gives 12. The trash stands at y = -69 * h, which is -483 and -690, and the drain at x = 7 *
    /// w, which is 84 and 133. The bazaar window has the same place at both sizes.
    /// </summary>
    [Theory]
    // 1280 by 720: h = 7, w = 12, half = 640.
    [InlineData(1280, 720, "showcase", 168.443f, -181.3f)]
    [InlineData(1280, 720, "trash", 246.154f, -483f)]
    [InlineData(1280, 720, "drain", 84f, -637f)]
    [InlineData(1280, 720, "bazaar", 42f, -57f)]
    [InlineData(1280, 720, "machine", 750.08f, -105f)]
    [InlineData(1280, 720, "fountain", 442.8f, -104.3f)]
    [InlineData(1280, 720, "documents", 1029.3526f, -273f)]
    [InlineData(1280, 720, "hidden", 1049.6105f, -122.5f)]
    [InlineData(1280, 720, "faucet", 103.22581f, -364f)]
    [InlineData(1280, 720, "cassette", 1171.303f, -343f)]
    // 1920 by 1080: h = 10, w = 19, half = 960.
    [InlineData(1920, 1080, "showcase", 252.665f, -259f)]
    [InlineData(1920, 1080, "trash", 369.231f, -690f)]
    [InlineData(1920, 1080, "drain", 133f, -910f)]
    [InlineData(1920, 1080, "bazaar", 42f, -57f)]
    [InlineData(1920, 1080, "fountain", 701.1f, -149f)]
    [InlineData(1920, 1080, "machine", 1125.12f, -150f)]
    public void Each_window_stands_at_its_fraction_of_the_canvas(int width, int height, string window, float x, float y)
    {
        LayOutOnCanvas(width, height);
        AssertAt(new Vector2(x, y), Window(window).anchoredPosition, window);
    }

    /// <summary>
    /// Both heights follow the whole-number h = height / 100: -73 * 7 = -511 for the main inventory
    /// and -52.2 * 7 = -365.4 for the back counter, with h = 10 at 1080.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, -511, -365.4f)]
    [InlineData(1920, 1080, -730, -522f)]
    public void The_main_inventory_and_the_back_counter_are_centred_with_the_front_counter_directly_above(int width, int height,
        float mainY, float backY)
    {
        LayOutOnCanvas(width, height);
        var main = Hub.invWindow!;
        var back = Hub.backInvWindow!;
        var front = Hub.frontInvWindow!;
        AssertAt(new Vector2(width / 2 - main.widthPixels / 2, mainY), main.anchoredPosition, "main inventory");
        AssertAt(new Vector2(width / 2 - back.widthPixels / 2, backY), back.anchoredPosition, "back counter");
        // Places are top-left corners with y upwards, so raising the front counter by its own
        // height puts its bottom edge exactly on the back counter's top edge.
        AssertAt(new Vector2(back.anchoredPosition.X, backY + front.heightPixels), front.anchoredPosition, "front counter");
        Assert.Equal("backInv", Hub.backInvinvElement!.identifier);
        // Whole-number division comes first: 720 / 100 * -40 is 7 * -40 = -280, not -288.
        foreach (var name in new[] { "response", "closable" })
            AssertAt(new Vector2(width / 2 - Window(name).widthPixels / 2, height / 100 * -40), Window(name).anchoredPosition, name);
        // Dividing by 2.1 instead of 2 sets this window a little left of centre: at 1280 its
        // middle is near 609.5, not 640.
        var after = Hub.afterhourWindow!;
        AssertAt(new Vector2(width / 2.1f - after.widthPixels / 2, height / 100 * -74.5f), after.anchoredPosition, "after-hours window");
    }

    [Fact]
    public void At_the_upgrade_merchant_the_back_counter_moves_left_of_centre_and_the_front_counter_to_the_right()
    {
        // The location must be set before the pass, which reads it to choose the counters' places.
        // The last assertion asks GetBackInvPosition for the same point, so the method and the
        // pass must agree.
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        LayOutOnCanvas(1280, 720);
        AssertAt(new Vector2(424, -385), Hub.backInvWindow!.anchoredPosition, "back counter");
        AssertAt(new Vector2(942, -70), Hub.frontInvWindow!.anchoredPosition, "front counter");
        AssertAt(new Vector2(424, -385), Hub.GetBackInvPosition(1280, 720), "the back counter's place");
    }

    /// <summary>
    /// Rows outside the table fit s = height / 540 times 1.00125: 1200 gives s = 2.2222 and a
    /// factor of 2.225. A whole s is kept as it is, so 1080 gives 2 and not 2.0025. A height of 400
    /// would give about 0.74 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.335f)]
    [InlineData(1366, 768, 1.43f)] // the rule alone would give 1.424
    [InlineData(1600, 900, 1.66667f)] // the rule alone would give 1.66875
    [InlineData(1920, 1080, 2f)]
    [InlineData(2560, 1440, 2.67f)]
    [InlineData(2400, 1350, 2.503125f)] // s = 2.5, whose even neighbour is 2
    [InlineData(1440, 810, 1.501875f)] // s = 1.5, whose even neighbour is 2
    [InlineData(2880, 1620, 3f)]
    [InlineData(2133, 1200, 2.225f)]
    [InlineData(711, 400, 1f)] // never below 1
    [InlineData(1000, 1080, 2f)] // a whole s keeps its factor, whatever the width
    public void The_scale_comes_from_the_table_of_screens_else_from_the_height(int width, int height, float factor)
    {
        Assert.Equal(factor, MarvaneEntry.ScaleFactorFor(width, height), 4);
    }

    [Fact]
    public void The_pass_sets_the_canvas_scale_for_the_game_area_and_logs_it()
    {
        LayOutOnCanvas(1280, 720);
        // LayOutOnCanvas had set the scale to 1, so this value can only come from the pass.
        Assert.Equal(1.335f, WindowCanvas.ScaleFactor);
        Assert.Contains(log.Messages, m => m.text == "UI scale for game area 1280x720: 1.335");

        // With the letterbox the game area is the letterbox's, the whole screen at 1280 by 720; its layout lays out again.
        LetterboxManager.Bootstrap();
        // One line is from the forced pass above and the second from the letterbox's own layout.
        Assert.Equal(2, log.Messages.Count(m => m.text == "UI scale for game area 1280x720: 1.335"));
        Assert.Equal(1.335f, WindowCanvas.ScaleFactor);
    }

    /// <summary>
    /// Counts passes since the base constructor emptied the log, by the line each pass writes
    /// whatever the size. Tests compare the count before and after a step.
    /// </summary>
    int Passes() => log.Messages.Count(m => m.text.StartsWith("UI scale for game area ", StringComparison.Ordinal));

    [Fact]
    public void The_pass_runs_when_the_canvas_changes_size_settles_after_the_scale_changes_it_and_runs_at_once_when_forced()
    {
        PixelArtFrame.InterfaceAtZoom = false;
        Screen.SetSize(1280, 720);
        WindowCanvas.ScaleFactor = 1;
        // No forced pass here: the frame itself has to notice that the canvas size changed.
        host.Step();
        // 1280 by 720 units, then the scale makes it 958 by 539 and the next frame lays out once more.
        Assert.Equal(1, Passes());
        // Dividing 1280 and 720 by 1.335 gives 958 by 539 in whole units, so the canvas has
        // changed size again. This second pass finds the same game area and sets the same scale,
        // the size stays put, and the two further frames add no pass.
        host.Step();
        Assert.Equal(2, Passes());
        // On the 539 unit canvas h is 5, hence -73 * 5 = -365.
        AssertAt(new Vector2(958 / 2 - Hub.invWindow!.widthPixels / 2, -73 * 5), Hub.invWindow.anchoredPosition, "main inventory");
        host.Step();
        host.Step();
        Assert.Equal(2, Passes());

        // Idle, a moved window stays where it was put; a forced pass puts it back at once.
        var at = Hub.invWindow.anchoredPosition;
        Hub.invWindow.anchoredPosition = Vector2.Zero;
        // The canvas size is unchanged, so an unforced call must leave the moved window alone.
        Hub.Validate(false);
        Assert.Equal(Vector2.Zero, Hub.invWindow.anchoredPosition);
        Hub.Validate(true);
        Assert.Equal(3, Passes());
        Assert.Equal(at, Hub.invWindow.anchoredPosition);
    }

    [Fact]
    public void A_new_game_area_lays_out_again_through_the_letterbox_and_the_options_refresh_it()
    {
        LetterboxManager.Bootstrap();
        // Counted after the letterbox is set up, since that can lay out by itself; only the pass
        // caused by SetAspectRatio is to be measured.
        int before = Passes();
        Hub.SetAspectRatio();
        Assert.Equal(before + 1, Passes());
    }

    // ---- the pixel-art frame, as the desktop window draws the store ----

    /// <summary>The desktop's frame: every root canvas at the zoom of the screen.</summary>
    void FrameAt(int width, int height)
    {
        // The order matters: the letterbox reads the new screen size, and the canvases need their
        // zoom before the frame and the forced pass measure them. Inactive canvases are scaled
        // too, because panels that are still hidden have their places checked as well.
        Screen.SetSize(width, height);
        LetterboxManager.Bootstrap();
        PixelArtFrame.InterfaceAtZoom = true;
        int zoom = PixelArtFrame.ZoomFor(width, height);
        foreach (var canvas in Canvas.GetRootCanvases(includeInactive: true)) canvas.ScaleFactor = zoom;
        host.Step();
        Hub.Validate(true);
    }

    /// <summary>A window's rectangle in the game area, in art pixels, y downwards from its top-left corner.</summary>
    static Rect InFrame(PixelWindow w) => new(w.anchoredPosition.X, -w.anchoredPosition.Y, w.widthPixels, w.heightPixels);

    /// <summary>
    /// Converts the windows to frame rectangles, then tests each against the frame and each pair
    /// against one another. With a single window there is no pair, so only the frame's edges count.
    /// All windows passed together must be meant to show at the same moment.
    /// </summary>
    static void AssertInsideAndApart(IEnumerable<PixelWindow> windows, string when)
    {
        var rects = windows.Select(w => (w.handler.SceneObject.Name, Rect: InFrame(w))).ToList();
        foreach (var (name, r) in rects)
            Assert.True(r.XMin >= 0 && r.YMin >= 0 && r.XMax <= MarvaneEntry.FrameWidth && r.YMax <= MarvaneEntry.FrameHeight,
                $"{when}: {name} at {r} leaves the 640 by 360 frame");
        // Starting at i + 1 compares each pair once and never a window with itself.
        for (int i = 0; i < rects.Count; i++)
        for (int k = i + 1; k < rects.Count; k++)
            Assert.False(Overlap(rects[i].Rect, rects[k].Rect), $"{when}: {rects[i].Name} at {rects[i].Rect} overlaps {rects[k].Name} at {rects[k].Rect}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x
    /// 100 and another starting at x 100 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 900)]
    [InlineData(1000, 600)]
    public void In_the_frame_every_store_window_has_a_spot_of_its_own_inside_the_game_area(int width, int height)
    {
        FrameAt(width, height);
        Assert.Equal(PixelArtFrame.ZoomFor(width, height), WindowCanvas.ScaleFactor);
        var area = LetterboxManager.GameAreaWidth + "x" + LetterboxManager.GameAreaHeight;
        Assert.Contains(log.Messages, m => m.text == "UI scale for game area " + area + ": " + PixelArtFrame.ZoomFor(width, height));

        // The store open, with a tap, the poster pulled and the largest display case: everything shows at once.
        var hub = Hub;
        // The larger case and the windows now shown alter what must fit, so these calls come
        // before the forced pass and the check.
        hub.UpgradeDisplayCaseII();
        hub.ShowFrontWindow();
        hub.ApplyFaucetState(true);
        MarvaneEntry.ShowInPlace(hub.hiddenWindow!);
        MarvaneEntry.ShowInPlace(hub.vendingFountainWindow!);
        MarvaneEntry.ShowInPlace(hub.vendingMachineWindow!);
        hub.Validate(true);
        AssertInsideAndApart(
        [
            hub.invWindow!, hub.backInvWindow!, hub.frontInvWindow!, hub.showcaseWindow!, hub.docInvWindow!, hub.hiddenWindow!,
            hub.trashInvWindow!, hub.faucetWindow!, hub.cassettePlayerWindow!, hub.drainInvWindow!, hub.vendingFountainWindow!,
            hub.vendingMachineWindow!,
        ], "in the store");
        // The response windows and the after-hours window are each checked alone, against the
        // frame only, as they are not part of the open store's set above.
        AssertInsideAndApart([hub.responseWindow!], "a response");
        AssertInsideAndApart([hub.responseWindowClosable!], "a closable response");
        AssertInsideAndApart([hub.afterhourWindow!], "outside");

        // At the merchant: his stock on the widened front counter, the back counter and what the player carries.
        PlayerStore.Instance.playerLocation = PlayerStore.PlayerLocation.INVENTOR;
        // The location is already the merchant's and the grid is widened before the pass, so the
        // places are worked out for the wider counter.
        hub.ExpandFrontCounterGrid();
        hub.Validate(true);
        AssertInsideAndApart([hub.frontInvWindow!, hub.backInvWindow!, hub.afterhourWindow!], "at the merchant");
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1920, 1200)]
    [InlineData(1366, 768)]
    public void From_the_start_the_counters_bubbles_and_panels_stand_at_their_frame_points_inside_the_picture(int width, int height)
    {
        FrameAt(width, height);
        int zoom = PixelArtFrame.ZoomFor(width, height);
        // The picture in screen pixels, without the letterbox's bars; the panels' world rectangles
        // are compared with it.
        var area = new Rect(LetterboxManager.GameAreaX, LetterboxManager.GameAreaY, LetterboxManager.GameAreaWidth, LetterboxManager.GameAreaHeight);
        var dialog = DialogUIManager.Instance!;
        var phone = DialoguePhoneUIManager.Instance!;
        (string Name, RectTransform Rect, Vector2 TopLeft)[] placed =
        [
            ("client bubble", (RectTransform)dialog.clientBubble!.Transform, CounterConversationScene.ClientBubbleAt),
            ("officer bubble", (RectTransform)dialog.secBubble!.Transform, CounterConversationScene.ClientBubbleAt),
            ("caller bubble", (RectTransform)phone.clientBubble!.Transform, CounterConversationScene.ClientBubbleAt - CounterConversationScene.PhoneShift),
            ("phone", (RectTransform)PhoneUIManager.Instance!.phonePanel!.Transform, PhoneUIManager.SheetAt),
            ("deal sheet", (RectTransform)NegociationUIManager.Instance!.uiObject!.Transform, NegociationScene.PanelAt),
            ("bargain panel", (RectTransform)BargainUIManager.Instance!.uiObject!.Transform, BargainScene.PanelAt),
        ];
        foreach (var (name, rt, at) in placed)
        {
            // World y runs upwards, so YMax is the top edge. The pivot decides whether the top or
            // the bottom edge is the one the point names. At zoom 2, a top edge 20 screen pixels
            // below the picture's top counts as 10 art pixels.
            var r = rt.WorldRect;
            // The corner the frame point names, counted from the picture's top-left corner in art pixels.
            var corner = new Vector2(r.XMin - area.XMin, area.YMax - (rt.Pivot.Y > 0.5f ? r.YMax : r.YMin)) / zoom;
            // With a top-left pivot both coordinates must match within 0.6 of an art pixel; with
            // another pivot only the left edge is compared.
            if (rt.Pivot == new Vector2(0, 1)) Assert.True(Vector2.Distance(at, corner) < 0.6f, $"{width}x{height}: the {name} stands at {corner}, not {at}");
            else Assert.True(Math.Abs(at.X - corner.X) < 0.6f, $"{width}x{height}: the {name} starts at x {corner.X}, not {at.X}");
            Assert.True(r.XMin >= area.XMin - 0.5f && r.XMax <= area.XMax + 0.5f && r.YMax <= area.YMax + 0.5f,
                $"{width}x{height}: the {name} at {r} leaves the picture {area}");
        }
        // The notifier hangs 8 art pixels below the picture's top, which at zoom 2 is 16 screen
        // pixels.
        var notifier = (RectTransform)ReputationUIManager.Instance!.reputationNotifier!.Transform;
        Assert.Equal(area.YMax - 8 * zoom, notifier.WorldRect.YMax, 1);
    }

    [Fact]
    public void In_the_frame_the_warehouse_keeps_to_the_right_edge_whatever_its_size_and_the_rest_stays_clear_of_it()
    {
        FrameAt(1280, 720);
        var hub = Hub;
        // Grows the warehouse and then shrinks it in the same store, so the second turn also shows
        // that the places follow it back.
        foreach (Func<bool> resize in new Func<bool>[] { hub.SetBigInv, hub.SetSmallInv })
        {
            resize();
            // Resizing the grid leaves the canvas size as it was, so the pass is forced rather
            // than left to notice a change.
            hub.Validate(true);
            Assert.Equal(MarvaneEntry.FrameWidth - MarvaneEntry.FrameMargin, InFrame(hub.invWindow!).XMax);
            AssertInsideAndApart([hub.invWindow!, hub.backInvWindow!, hub.trashInvWindow!, hub.hiddenWindow!, hub.docInvWindow!,
                hub.cassettePlayerWindow!], "with the warehouse resized");
        }
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 800)]
    [InlineData(1366, 768)]
    public void In_a_letterboxed_frame_the_pointer_finds_each_prop_where_it_is_drawn(int width, int height)
    {
        FrameAt(width, height);
        // The world's origin on the screen's centre pixel, one art pixel a zoom of screen pixels, y up.
        int zoom = PixelArtFrame.ZoomFor(width, height);
        // Halves are whole numbers, and the height's half is taken from the top. At 1280 by 720
        // with zoom 2, the world point (10, -5) lands on (660, 350).
        Vector2 ToScreen(float x, float y) => new(width / 2 + x * zoom, height - height / 2 + y * zoom);
        var root = MarvaneEntry.Instance!.storeInteractables!;
        // Every prop drawn in the world with a pointer area of its own: the fixtures, the deal props, the counter props.
        var names = root.GetComponentsInChildren<InteractableArea>(includeInactive: true).Select(a => a.SceneObject.Name)
            .Where(n => root.Transform.Find(n)?.SceneObject.GetComponent<BoxCollider>() != null).ToList();
        // Two known props must be in the list; if the search found nothing, the loop below would
        // pass without checking anything.
        Assert.Contains(StoreFixtures.BellName, names);
        Assert.Contains(NegociationScene.CreditDisplayName, names);
        foreach (var name in names)
        {
            // The drawn place comes from the prop's collider in world units, carried to the screen
            // corner by corner, while the pointer's area is already in screen pixels.
            var prop = root.Transform.Find(name)!.SceneObject.GetComponent<BoxCollider>()!.WorldRect;
            var a = ToScreen(prop.XMin, prop.YMin);
            var b = ToScreen(prop.XMax, prop.YMax);
            var drawn = new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
            // Single also requires that no two pointer areas share a name, otherwise a prop could
            // be compared with another's area.
            var area = ((RectTransform)root.GetComponentsInChildren<InteractableArea>(includeInactive: true)
                .Single(a => a.SceneObject.Name == name).Transform).WorldRect;
            // Position and size must both agree within half a screen pixel, so an area with the
            // right corner but the wrong zoom still fails.
            Assert.True(MathF.Abs(area.XMin - drawn.XMin) < 0.5f && MathF.Abs(area.YMin - drawn.YMin) < 0.5f
                && MathF.Abs(area.Width - drawn.Width) < 0.5f && MathF.Abs(area.Height - drawn.Height) < 0.5f,
                $"{width}x{height}: {name} is drawn at {drawn} but the pointer finds it at {area}");
        }
    }
}
