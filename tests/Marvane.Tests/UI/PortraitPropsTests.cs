/*
 * Checks the portrait store's props against design coordinates, which count from the top left of a
 * 540 by 960 picture. The shelf tests read the quads' world transforms back into design
 * rectangles, the fitter tests build a prop and compare its scale, position and boxes, and the
 * rest work on the shutter, its blocker and the nightly log in the scene. Changes are made to
 * fields directly and take effect on the next host step. Objects that read their fields at the
 * start are built inactive and switched on last.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The portrait store's shelves, shutter and fitted props, headless in the portrait store scene.</summary>
public sealed class PortraitPropsTests : PortraitStoreTest
{
    static MarvaneEntry Hub => MarvaneEntry.Instance!;

    static PortraitShelfDividers SceneShelves =>
        SceneObject.Find(PortraitStoreScene.ShelvesName)?.GetComponent<PortraitShelfDividers>() ?? throw new InvalidOperationException("no shelves");

    /// <summary>A design rect from a quad's world position and scale (the scene quad is 4 pixels at 100 to the unit).</summary>
    static Rect DesignRect(SpriteRenderer r)
    {
        var p = r.Transform.Position;
        var s = r.Transform.LocalScale;
        float w = s.X * r.Sprite!.Width, h = s.Y * r.Sprite.Height;
        // The world's origin is the middle of the picture, design (270, 480), and y is turned
        // over. World (-1.06, 2.64) becomes (270 - 106, 480 - 264) = (164, 216).
        float cx = p.X * 100 + 270, cy = 480 - p.Y * 100;
        return new Rect(cx - w / 2, cy - h / 2, w, h);
    }

    static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void The_biggest_showcase_gets_its_dividers_then_a_shelf_and_a_lip_per_row_line_from_the_scene_quads()
    {
        var shelves = SceneShelves;
        // The store's first showcase, 7 by 5: cell 20, 6 dividers and 4 shelf lines use 14 of the 20 quads.
        Assert.Equal(PortraitStoreScene.ShelfQuads, shelves.lines.Length);
        // The quads hold the dividers first, then a shelf and its lip for each row line: 7 columns
        // give 6 dividers at 0 to 5, and 5 rows give 4 pairs from 6 on, so 6 + 8 = 14.
        Assert.Equal(14, shelves.lines.Count(l => l.Enabled));
        // Lines are centred on the cell's edge by taking off 0.5: the first divider is at 28 + 20
        // - 0.5 = 47.5 and the first shelf at 62 + 20 - 0.5 = 81.5.
        Near(new Rect(47.5f, 62, 1, 100), DesignRect(shelves.lines[0]));
        Near(new Rect(28, 81.5f, 140, 2), DesignRect(shelves.lines[6]));
        Assert.Equal(1f, Hub.showcaseElement!.transparency);
        Assert.True(Hub.showcaseElement.hideBorder);

        Hub.UpgradeDisplayCaseII();
        host.Step();
        // The upgraded case of 9 by 7 needs 8 dividers and 6 pairs, 8 + 12 = 20, which uses up the
        // scene's quads exactly.
        Assert.Equal((9, 7), (shelves.lastColumns, shelves.lastRows));
        var lines = shelves.lines;
        Assert.All(lines, l => Assert.True(l.Enabled));
        Assert.All(lines, l => Assert.Equal(PortraitShelfDividers.SortingOrder, l.SortingOrder));
        // The cell is the smaller of 140 / 9 = 15.56 and 100 / 7 = 14.29, so the height decides.
        // The columns then cover 128.57 of the 140, and half of what remains, 5.71, moves the grid
        // right to 33.714.
        float cell = 100f / 7, left = 28 + (140 - 9 * cell) / 2;
        Assert.Equal(33.714f, left, 3);
        Near(new Rect(47.5f, 62, 1, 100), DesignRect(lines[0]));
        Near(PortraitShelfDividers.DividerColor, lines[0].Color);
        Near(new Color(0.25f, 0.21f, 0.23f, 1), lines[7].Color);
        Near(new Rect(left + 8 * cell - 0.5f, 62, 1, 100), DesignRect(lines[7]));
        // A shelf and its lip start at the same y, 62 + 14.286 - 0.5 = 75.786. The lip is only 0.8
        // high, so it covers the shelf's upper edge and must come after it.
        Near(new Rect(left, 75.786f, 9 * cell, 2), DesignRect(lines[8]));
        Near(new Color(0.11f, 0.10f, 0.14f, 1), lines[8].Color);
        Near(new Rect(left, 75.786f, 9 * cell, 0.8f), DesignRect(lines[9]));
        Near(new Color(0.43f, 0.36f, 0.35f, 1), lines[9].Color);
        Near(new Rect(left, 62 + 6 * cell - 0.5f, 9 * cell, 0.8f), DesignRect(lines[19]));

        // Nothing changed: the next frames draw nothing.
        lines[0].Color = Color.White;
        host.Step();
        Assert.False(shelves.Redraw());
        Assert.Equal(Color.White, lines[0].Color);
    }

    [Theory]
    // Too few quads: the last four are not drawn and none is switched off.
    [InlineData(16, 16, 0)]
    // Too many: the spare four are switched off.
    [InlineData(24, 20, 4)]
    public void The_shelves_draw_with_the_quads_they_have_and_switch_off_the_spare_ones(int children, int drawn, int disabled)
    {
        Hub.UpgradeDisplayCaseII();
        var o = new SceneObject("Test shelves");
        // The object stays inactive until its quads are there, since the shelves collect their
        // children when they start.
        o.SetActive(false);
        var shelves = o.AddComponent<PortraitShelfDividers>();
        shelves.quad = SceneShelves.quad;
        for (int i = 0; i < children; i++) new SceneObject("quad " + i, o.Transform).AddComponent<SpriteRenderer>();
        o.SetActive(true);
        host.Step();
        Assert.Equal(children, shelves.lines.Length);
        // A quad counts as drawn once it has a sprite, because the new ones come without one. With
        // 16 quads, 8 dividers and 4 of the 6 pairs fit; with 24, the 20 needed are drawn and the
        // last 4 keep no sprite.
        Assert.Equal(drawn, shelves.lines.Count(l => l.Sprite != null));
        Assert.Equal(disabled, shelves.lines.Count(l => !l.Enabled));
        // Cut or not, the last quad drawn is a lip over its shelf.
        Near(PortraitShelfDividers.LipColor, shelves.lines[drawn - 1].Color);
        Near(PortraitShelfDividers.ShelfColor, shelves.lines[drawn - 2].Color);
    }

    /// <summary>
    /// At 100 pixels to the unit, 64 by 32 pixels are 0.64 by 0.32 world units, the unit in which
    /// frames and boxes are given.
    /// </summary>
    static Sprite Picture(int w, int h) => Sprite.FromImage("picture", new PixelImage(w, h)).WithPixelsPerUnit(100);

    static PortraitSpriteFitter Fitter(Sprite sprite, Rect target, bool stretch, params PortraitSpriteFitter.Frame[] frames)
    {
        var o = new SceneObject("Fitted prop");
        // The fitter must not run before its target, stretch and frames are set. Two boxes are
        // added to show that the fit reaches both and not just the first.
        o.SetActive(false);
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        o.AddComponent<BoxCollider2D>();
        o.AddComponent<BoxCollider2D>();
        var fitter = o.AddComponent<PortraitSpriteFitter>();
        fitter.target = target;
        fitter.stretch = stretch;
        fitter.frames = frames;
        o.SetActive(true);
        return fitter;
    }

    [Theory]
    // A 64 by 32 sprite into a 128 by 32 rect: 1 evenly, 2 by 1 stretched; its centre on the rect's.
    [InlineData(false, -0.32f, -0.16f, 0.64f, 0.32f, 1, 1, -1.06f, 2.64f)]
    [InlineData(true, -0.32f, -0.16f, 0.64f, 0.32f, 2, 1, -1.06f, 2.64f)]
    // A frame of the sprite's right half fills the rect: scale 2 evenly, and the frame's centre (0.16, 0) lands on the rect's.
    [InlineData(false, 0, -0.16f, 0.32f, 0.32f, 1, 1, -1.22f, 2.64f)]
    [InlineData(true, 0, -0.16f, 0.32f, 0.32f, 4, 1, -1.70f, 2.64f)]
    // A frame 0 wide counts as 0.001: stretched, it is 1280 times as wide.
    [InlineData(true, 0, -0.16f, 0, 0.32f, 1280, 1, -1.06f, 2.64f)]
    public void A_frame_fills_the_design_rect_with_its_centre_on_the_rects_and_the_boxes_take_the_frame(
        bool stretch, float fx, float fy, float fw, float fh, float sx, float sy, float px, float py)
    {
        var sprite = Picture(64, 32);
        var frame = new Rect(fx, fy, fw, fh);
        // The entry with no sprite comes first, so the lookup has to pass over it to reach the
        // matching one.
        var fitter = Fitter(sprite, new Rect(100, 200, 128, 32), stretch, new PortraitSpriteFitter.Frame(null, default), new PortraitSpriteFitter.Frame(sprite, frame));
        var t = fitter.Transform;
        // The scale is the rect's size over the frame's. The right half is 32 by 32 pixels, so 128
        // / 32 = 4 and 32 / 32 = 1: evenly the smaller, 1, holds for both axes. The position is
        // the rect's centre less the scaled frame centre: -1.06 - 0.16 = -1.22 evenly, -1.06 - 4 *
        // 0.16 = -1.70 stretched. A width of 0 counts as 0.001, giving 1.28 / 0.001 = 1280.
        Assert.Equal(sx, t.LocalScale.X, 3);
        Assert.Equal(sy, t.LocalScale.Y, 3);
        Assert.Equal(px, t.Position.X, 3);
        Assert.Equal(py, t.Position.Y, 3);
        // The frame's centre is on the rect's centre, design (164, 216).
        var centre = t.TransformPoint(new Vector3(frame.Center, 0));
        Assert.Equal(-1.06f, centre.X, 3);
        Assert.Equal(2.64f, centre.Y, 3);
        Assert.Equal(30, fitter.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.All(fitter.SceneObject.GetComponents<BoxCollider2D>(), box =>
        {
            // The boxes take the frame in local units, unscaled, because the transform's scale
            // applies to them as well.
            Assert.Equal(frame.Center, box.Offset);
            Assert.Equal(frame.Size, box.Size);
        });
    }

    [Fact]
    public void A_sprite_without_a_frame_is_fitted_by_its_own_bounds_and_refitted_only_on_a_new_sprite_or_target()
    {
        // The only frame belongs to another sprite, so it must not be used; the fit falls back to
        // the sprite's bounds, centred on 0 and 0.64 by 0.32 in size.
        var fitter = Fitter(Picture(64, 32), new Rect(100, 200, 128, 32), false, new PortraitSpriteFitter.Frame(Picture(8, 8), new Rect(0, 0, 1, 1)));
        var t = fitter.Transform;
        Assert.Equal(1, t.LocalScale.X, 4);
        Assert.Equal(new Vector2(0, 0), fitter.GetComponent<BoxCollider2D>()!.Offset);
        Assert.Equal(new Vector2(0.64f, 0.32f), fitter.GetComponent<BoxCollider2D>()!.Size);

        // Moved away and left alone: the fit holds until the target or the sprite changes.
        t.Position = new Vector3(5, 5, 0);
        host.Step();
        Assert.Equal(5, t.Position.X);
        // The new rect allows 64 / 64 = 1 across and 16 / 32 = 0.5 down, so 0.5 is taken. Its
        // centre is at design x 132, and (132 - 270) / 100 = -1.38.
        fitter.target = new Rect(100, 200, 64, 16);
        host.Step();
        Assert.Equal(0.5f, t.LocalScale.X, 4);
        Assert.Equal(-1.38f, t.Position.X, 3);
        t.Position = new Vector3(5, 5, 0);
        // The square sprite also comes to a scale of 0.5, from 16 / 32, so the scale alone would
        // not show a refit; the return from x = 5 to -1.38 does.
        fitter.GetComponent<SpriteRenderer>()!.Sprite = Picture(32, 32);
        host.Step();
        Assert.Equal(-1.38f, t.Position.X, 3);
        Assert.Equal(0.5f, t.LocalScale.X, 4);
    }

    [Fact]
    public void The_scene_props_are_pressed_where_they_are_drawn()
    {
        var shutter = StoreShutterButton.Instance!;
        var fitter = shutter.GetComponent<PortraitSpriteFitter>()!;
        Assert.Equal(PortraitStoreScene.SwitchRect, fitter.target);
        // The switch's centre, design (354, 452), is screen (354, 508) at scale 1.
        var ws = RenderHandler.AcquireRaycast(new Vector2(354, 960 - 452));
        try
        {
            // The first hit must be the shutter switch, so nothing else may lie in front of it at
            // its centre.
            Assert.Equal(StoreFixtures.ShutterName, ws.hits[0].Object!.Name);
        }
        finally
        {
            RenderHandler.ReleaseRaycast(ws);
        }
    }

    static PortraitShutterPresentation Presentation => StoreShutterButton.Instance!.GetComponent<PortraitShutterPresentation>()!;

    [Fact]
    public void The_blocker_spans_the_sweep_of_the_curtains_bottom_edge_and_stands_as_far_along_as_the_curtain()
    {
        var shutter = StoreShutterButton.Instance!;
        var presentation = Presentation;
        var front = Hub.frontInvWindow!;
        var mask = (RectTransform)shutter.blockerMaskObject!.Transform;
        var camera = presentation.shopCamera!;
        // This first call hangs the mask under the front window. It has to come before WorldAt is
        // used, since that converts through the mask's transform.
        presentation.FitBlocker(front);
        Assert.Same(front.surfaceRect, mask.Parent);

        // The curtain's bottom edge at mask-local y -60 closed and 180 open, the curtain a quarter of the way open.
        Vector3 WorldAt(float localY)
        {
            // Goes from mask-local to screen through the mask, then from screen to world through
            // the shop camera, because the blocker lives in the UI and the curtain in the world.
            var screen = mask.TransformPoint(new Vector3(0, localY, 0));
            return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        }
        var (centre, extent) = PortraitShutterPresentation.CurtainBounds(presentation.curtain!)!.Value;
        var curtain = shutter.shutterObject!.Transform;
        // The way from the curtain's bottom edge to its pivot. Added to a wanted edge point, it
        // gives the position the curtain must have for its edge to lie there.
        var toEdge = curtain.Position - new Vector3(centre.X, centre.Y - extent.Y, centre.Z);
        shutter.startPosition = WorldAt(-60) + toEdge;
        shutter.endPosition = WorldAt(180) + toEdge;
        curtain.Position = shutter.startPosition + (shutter.endPosition - shutter.startPosition) * 0.25f;
        presentation.FitBlocker(front);

        var blocker = (RectTransform)shutter.blockerObject!.Transform;
        // The edge sweeps from -60 to 180, a height of 240. The blocker is placed by its centre,
        // so closed it stands at -60 + 120 = 60 and open at 180 + 120 = 300. A quarter of the way
        // gives 60 + 0.25 * 240 = 120.
        Assert.Equal(240, blocker.SizeDelta.Y, 2);
        Assert.Equal(front.widthPixels, blocker.SizeDelta.X, 3);
        Assert.Equal(60, shutter.blockerStartPosition.Y, 2);
        Assert.Equal(300, shutter.blockerEndPosition.Y, 2);
        Assert.Equal(120, blocker.LocalPosition.Y, 2);
        Assert.Equal(front.widthPixels / 2, blocker.LocalPosition.X, 3);
    }

    [Fact]
    public void The_switch_caption_follows_the_store_through_a_day_and_the_mask_comes_back_with_the_curtain_down()
    {
        var shutter = StoreShutterButton.Instance!;
        var caption = Presentation.buttonCaption!;
        var run = PlayerStore.Instance;
        Assert.True(shutter.shutterObject!.ActiveSelf);
        // The caption names what pressing the switch would do in the morning and while open; once
        // the day is closed it only names the shutter.
        foreach (var (state, text) in new[] { (PlayerStore.StoreState.MORNING, "Open"), (PlayerStore.StoreState.OPEN, "Close"), (PlayerStore.StoreState.CLOSED, "Shutter") })
        {
            run.storeState = state;
            host.Step();
            Assert.Equal(text, caption.Content);
        }

        // Down at its start with the mask hidden: the mask shows again.
        shutter.shutterObject.Transform.Position = shutter.startPosition;
        shutter.blockerMaskObject!.SceneObject.SetActive(false);
        host.Step();
        Assert.True(shutter.blockerMaskObject.SceneObject.ActiveSelf);
        // Anywhere else it stays as it is.
        shutter.isClosed = false;
        shutter.shutterObject.Transform.Position = shutter.endPosition;
        shutter.elapsedTime = shutter.duration;
        shutter.blockerMaskObject.SceneObject.SetActive(false);
        host.Step();
        Assert.False(shutter.blockerMaskObject.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_empty_nightly_log_shows_its_marker_until_a_line_is_listed()
    {
        var list = StartOfDayUIManager.Instance!.contentGroupObject!;
        var state = list.SceneObject.GetComponent<PortraitNightlyLogState>()!;
        // The children are copied to an array first, because destroying them while walking the
        // live list could change it.
        foreach (var child in list.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        // The list lives on the calendar's panel: it is watched while the panel shows.
        AdvCalendarUIManager.Instance!.UIPanel!.SetActive(true);
        host.Step();
        Assert.True(state.emptyState!.ActiveSelf);
        Assert.Equal(PortraitNightlyLogState.EmptyText, state.emptyState.GetComponent<Text>()!.Content);
        // A bare child object is enough to hide the marker: the state goes by whether the list has
        // children, not by what they contain.
        new SceneObject("line", list);
        host.Step();
        Assert.False(state.emptyState.ActiveSelf);
    }
}
