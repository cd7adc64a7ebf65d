/*
 * Checks PortraitOverlayText, which keeps texts, windows and tooltips inside the portrait frame.
 * Each test puts an element into a known bad state, such as a small font or an edge past the
 * frame, makes the call and compares the result with numbers worked out from the 540 by 960 screen
 * and its margin of 8. One test loads another scene first, to show that the text treatment is
 * bound to the store.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>Overlay texts, windows and tooltips kept to the portrait frame, headless in the portrait store.</summary>
public sealed class PortraitOverlayTextTests : PortraitStoreTest
{
    [Theory]
    [InlineData(60, 16, 30)]
    [InlineData(20, 16, 20)]
    [InlineData(60, 0, 60)]
    [InlineData(10000, 7, 68)]
    public void The_portrait_store_caps_a_texts_width_at_480_pixels_of_the_effective_font(int requested, int fontWidth, int capped)
    {
        // The cap is 480 / fontWidth in whole numbers: 480 / 16 = 30, and 480 / 7 = 68 with the
        // rest dropped. A request of 20 is under the cap and stays, and a font width of 0 leaves
        // the request as it is instead of dividing.
        Assert.Equal(capped, PortraitOverlayText.CapWidth(requested, fontWidth));
    }

    static RichText LongText() =>
        new RichTextBuilder(60).Add(string.Concat(Enumerable.Repeat("crate of salvage wire ", 12))).Build();

    [Fact]
    public void A_portrait_store_overlay_text_is_capped_never_below_size_16_and_exactly_as_high_as_its_wrapped_text()
    {
        // The font width is fixed and the locale's scale removed, so the cap does not depend on
        // the settings the scene came with.
        UISettings.current!.fontWidth = 16;
        UISettings.current.charWidthScaleLocale = null;
        int fontWidth = UISettings.current.effectiveFontWidth;
        var element = new RichTextElement();
        var texts = element.handler.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToList();
        // Starting below 16 makes the minimum size visible in the result.
        foreach (var t in texts) t.FontSize = 10;

        PortraitOverlayText.Set(element, LongText(), 60);
        Assert.Equal(Math.Min(60, 480 / fontWidth), element.maxCharWidth);
        Assert.All(texts, t => Assert.True(t.FontSize >= 16));
        Assert.All(texts, t => Assert.True(t.Wrap));
        int w = element.widthPixels;
        // The height is measured at the width the text really wraps in, 5 pixels less than the
        // element and at least 1. The tallest of the element's texts decides, rounded up, with 8
        // pixels added.
        float tallest = texts.Max(t => t.GetPreferredSize(Math.Max(w - 5, 1)).Y);
        Assert.Equal((w, (int)Math.Ceiling(tallest) + 8), (element.fixedWidth, element.fixedHeight));
        Assert.Equal((int)Math.Ceiling(tallest) + 8, element.heightPixels);
    }

    [Fact]
    public void Outside_the_store_scenes_an_overlay_text_is_only_set()
    {
        // The scene builds the pixel UI only if no live render handler is left, since elements
        // need one to exist.
        host.Runtime.RegisterScene("Elsewhere", 90, _ => { if (RenderHandler.current is not { IsDestroyed: false }) PixelUIScene.Build(); });
        host.Runtime.LoadScene("Elsewhere");
        host.Step();
        Assert.False(PortraitShopLayout.IsScene);
        var element = new RichTextElement();
        var texts = element.handler.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToList();
        foreach (var t in texts) t.FontSize = 10;
        PortraitOverlayText.Set(element, LongText(), 60);
        Assert.Equal(60, element.maxCharWidth);
        Assert.All(texts, t => Assert.Equal(10, t.FontSize));
        // A fixed height of -1 means none was set, so the element still sizes itself.
        Assert.Equal(-1, element.fixedHeight);
    }

    [Theory]
    // The frame is the screen at 540 by 960: its inner edge 8 in. 5 past on the right comes back 5; 0.05 stays.
    [InlineData(5, -5)]
    [InlineData(0.05f, 0)]
    [InlineData(-3, 0)]
    public void Clamp_brings_a_window_back_inside_the_frames_inner_edge(float past, float moved)
    {
        var window = MarvaneEntry.Instance!.frontInvWindow!;
        window.Validate();
        var rect = window.surfaceRect;
        rect.Position = new Vector3(100, 500, 0);
        float right = rect.TransformPoint(new Vector3(window.widthPixels, 0, 0)).X;
        // Shifts the window until its right edge is at 532 + past, where 532 is the frame's 540
        // less the margin of 8. With past 5 the edge is at 537 and the clamp takes 5 back; with -3
        // it is at 529 and nothing moves.
        rect.Position += new Vector3(532 + past - right, 0, 0);
        var before = rect.Position;
        PortraitOverlayText.Clamp(window);
        Assert.Equal(before.X + moved, rect.Position.X, 3);
        Assert.Equal(before.Y, rect.Position.Y, 3);
    }

    [Fact]
    public void A_tooltip_too_big_for_the_frame_is_scaled_down_once_and_kept_a_margin_inside_at_the_pointer()
    {
        var canvas = CanvasDialogParts.Canvas("Tooltip test", null, 50);
        var box = (RectTransform)SceneObject.Create<RectTransform>("Tooltip", canvas).Transform;
        // With anchors and pivot at the top left, the box's position is its top-left corner, which
        // the checks below rely on.
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0, 1);
        box.SizeDelta = new Vector2(600, 200);

        PortraitOverlayText.PlaceTooltip(box, canvas.SceneObject.GetComponent<Canvas>(), new Vector2(0, 0));
        float f = (540 - 16) / 600f;
        Assert.Equal(0.8733f, box.LocalScale.X, 4);
        Assert.Equal(f, box.LocalScale.Y, 4);
        // The pointer at the corner: the box's top-left corner a margin in, its bottom a margin up.
        Assert.Equal(8, box.Position.X, 3);
        Assert.Equal(8 + 200 * f, box.Position.Y, 3);

        // The second call starts from the already scaled box and must give the same factor, not
        // its square. The box is 600 * f = 524 wide, so from x = 300 it would end at 824; it is
        // pushed left to 540 - 8 - 524 = 8. Its height of about 175 fits below 900, so y stays.
        PortraitOverlayText.PlaceTooltip(box, null, new Vector2(300, 900));
        Assert.Equal(f, box.LocalScale.X, 4);
        Assert.Equal(540 - 8 - 600 * f, box.Position.X, 3);
        Assert.Equal(900, box.Position.Y, 3);
    }
}
