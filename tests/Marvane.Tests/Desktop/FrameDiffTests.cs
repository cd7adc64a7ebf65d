using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Raylib_cs;
using Xunit;

namespace Marvane.Tests.Desktop;

/// <summary>Which pixels of a kept frame must be drawn again when the next frame's draws differ.</summary>
public sealed class FrameDiffTests
{
    static readonly Texture2D Page = new() { Id = 7, Width = 64, Height = 64 };
    static readonly PixelImage Art = new(4, 4);

    /// <summary>A frame of 200 x 100 pixels holding the given plain quads (x, y, w, h, red level), back first.</summary>
    static FrameDrawing Frame(params (int X, int Y, int W, int H, byte Red)[] quads)
    {
        var d = new FrameDrawing();
        d.Reset(200, 100);
        foreach (var (x, y, w, h, red) in quads)
            d.Quad(Page, null, new Vector4(0, 0, x, y + h), new Vector4(0, 0, x, y), new Vector4(0, 0, x + w, y), new Vector4(0, 0, x + w, y + h),
                new Color32(red, 0, 0), d.Screen);
        return d;
    }

    static List<PixelBox> Changed(FrameDrawing before, FrameDrawing now)
    {
        var boxes = new List<PixelBox>();
        FrameDiff.Changed(before.Commands, now.Commands, boxes);
        return boxes.OrderBy(b => b.X).ThenBy(b => b.Y).ToList();
    }

    static readonly (int, int, int, int, byte) Wall = (0, 0, 200, 100, 1), Left = (10, 10, 20, 20, 2), Right = (150, 60, 10, 10, 3);

    [Fact]
    public void An_unchanged_frame_redraws_nothing()
    {
        Assert.Empty(Changed(Frame(Wall, Left, Right), Frame(Wall, Left, Right)));
    }

    public static TheoryData<(int, int, int, int, byte)[], (int, int, int, int, byte)[], PixelBox[]> Cases => new()
    {
        // A figure that moves: where it was and where it is, apart, nothing between.
        { [Wall, Left, Right], [Wall, (12, 10, 20, 20, 2), Right], [new(10, 10, 22, 20)] },
        { [Wall, Left, Right], [Wall, (100, 40, 20, 20, 2), Right], [new(10, 10, 20, 20), new(100, 40, 20, 20)] },
        // Two changes far apart stay two boxes, the unchanged quad between them is not drawn again.
        { [Wall, Left, (80, 0, 5, 5, 9), Right], [Wall, (10, 10, 20, 20, 5), (80, 0, 5, 5, 9), (150, 60, 10, 10, 6)], [new(10, 10, 20, 20), new(150, 60, 10, 10)] },
        // A quad added in the middle (a text that grew) or taken away: only its own pixels, the draws after it shifted.
        { [Wall, Left, Right], [Wall, Left, (60, 20, 8, 8, 4), Right], [new(60, 20, 8, 8)] },
        { [Wall, Left, (60, 20, 8, 8, 4), Right], [Wall, Left, Right], [new(60, 20, 8, 8)] },
        // A text that grew in one place and a figure that moved in another: the draws between them are not drawn again.
        { [Wall, Left, (80, 0, 5, 5, 9), Right], [Wall, Left, (60, 20, 8, 8, 4), (80, 0, 5, 5, 9), (150, 62, 10, 10, 3)], [new(60, 20, 8, 8), new(150, 60, 10, 12)] },
        // Two overlapping quads that swap places in the drawing order: the one that moved in the order, where it lies.
        { [Wall, Left, (25, 25, 10, 10, 4)], [Wall, (25, 25, 10, 10, 4), Left], [new(25, 25, 10, 10)] },
        // A recoloured wall under everything: the whole frame.
        { [Wall, Left], [(0, 0, 200, 100, 8), Left], [new(0, 0, 200, 100)] },
        // Past the screen's edge counts only up to it.
        { [Wall, (190, 90, 30, 30, 2)], [Wall, (195, 95, 30, 30, 2)], [new(190, 90, 10, 10)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_pixels_of_changed_added_or_removed_draws_are_drawn_again(
        (int, int, int, int, byte)[] before, (int, int, int, int, byte)[] now, PixelBox[] expected)
    {
        Assert.Equal(expected, Changed(Frame(before), Frame(now)));
    }

    [Fact]
    public void Painting_into_an_image_changes_every_draw_of_it_though_nothing_moved()
    {
        FrameDrawing Sprite()
        {
            var d = new FrameDrawing();
            d.Reset(200, 100);
            d.Sprite(Page, Art, new Rectangle(0, 0, 4, 4), new Rectangle(40, 30, 8, 8), new Color32(255, 255, 255), Raylib_cs.BlendMode.Alpha);
            return d;
        }
        var before = Sprite();
        Art.SetPixel(1, 1, new Color32(9, 9, 9));
        Assert.Equal([new PixelBox(40, 30, 8, 8)], Changed(before, Sprite()));
    }

    [Fact]
    public void A_changed_clip_counts_as_a_change_and_a_quad_counts_only_inside_its_clip()
    {
        FrameDrawing Clipped(PixelBox clip)
        {
            var d = new FrameDrawing();
            d.Reset(200, 100);
            d.Quad(Page, null, new Vector4(0, 0, 0, 50), new Vector4(0, 0, 0, 0), new Vector4(0, 0, 100, 0), new Vector4(0, 0, 100, 50),
                new Color32(1, 2, 3), clip);
            return d;
        }
        Assert.Equal([new PixelBox(0, 0, 30, 50)], Changed(Clipped(new(0, 0, 20, 50)), Clipped(new(0, 0, 30, 50))));
    }

    [Fact]
    public void Past_the_most_boxes_the_two_that_waste_least_join_and_every_change_stays_covered()
    {
        var boxes = new List<PixelBox>();
        var added = Enumerable.Range(0, FrameDiff.MaxBoxes + 1).Select(i => new PixelBox(i * 10, i % 2 * 50, 2, 2)).ToList();
        foreach (var b in added) FrameDiff.Add(boxes, b);
        Assert.Equal(FrameDiff.MaxBoxes, boxes.Count);
        Assert.All(added, a => Assert.Contains(boxes, b => a.Intersect(b) == a));
        // Two neighbours of one row joined, not the box round them all (over 8,000 pixels).
        Assert.True(boxes.Sum(b => b.Area) < 200, string.Join(" ", boxes));
        // Overlapping or touching boxes join, so no pixel is drawn twice.
        boxes.Clear();
        FrameDiff.Add(boxes, new PixelBox(0, 0, 10, 10));
        FrameDiff.Add(boxes, new PixelBox(30, 0, 10, 10));
        FrameDiff.Add(boxes, new PixelBox(10, 5, 20, 2));
        Assert.Equal([new PixelBox(0, 0, 40, 10)], boxes);
    }
}
