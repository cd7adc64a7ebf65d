/*
 * Lays out children of known preferred size in four kinds of layout group, and one rect with a
 * size fitter, and compares the results with worked-out coordinates. Group and Child build the
 * objects under one canvas, and Left and Top turn anchored positions into edge distances from the
 * parent's top left corner. A pass is run by Layout, which forces a rebuild, by stepping the host,
 * or by calling the component's own method where a forced rebuild would hide what is tested. The
 * field initialiser creates the host before the constructor sets the screen size and makes the
 * canvas.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.UI.Layout;

/// <summary>The flow groups, the single-row group, the fitter with maximums and the pixel-snapped row.</summary>
public sealed class CanvasLayoutTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;

    public CanvasLayoutTests()
    {
        Screen.SetSize(1280, 720);
        canvas = WidgetFactory.CreateCanvas("canvas");
    }

    public void Dispose() { }

    T Group<T>(float width, float height = 200, RectOffset padding = default) where T : LayoutGroup, new()
    {
        var o = SceneObject.Create<RectTransform>("group", canvas.Transform);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = new Vector2(width, height);
        var g = o.AddComponent<T>();
        g.Padding = padding;
        return g;
    }

    /// <summary>
    /// The size is given only as a preference on a LayoutElement; it is the group that turns it
    /// into a SizeDelta during a pass.
    /// </summary>
    static RectTransform Child(LayoutGroup g, float w, float h)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("child", g.Transform).Transform;
        var le = rt.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = w;
        le.PreferredHeight = h;
        return rt;
    }

    /// <summary>
    /// The anchored position is that of the pivot, so the width to the left of it is taken off: a
    /// child 40 wide with pivot 0.5 at x 30 starts at 30 - 20 = 10.
    /// </summary>
    static float Left(RectTransform c) => c.AnchoredPosition.X - c.SizeDelta.X * c.Pivot.X;

    /// <summary>
    /// Y grows upwards, so it is negated to count down from the top, and the height above the pivot
    /// is taken off: 20 high with pivot 0.5 at y -15 gives 15 - 10 = 5.
    /// </summary>
    static float Top(RectTransform c) => -c.AnchoredPosition.Y - c.SizeDelta.Y * (1 - c.Pivot.Y);

    static void Layout(LayoutGroup g) => LayoutRebuilder.ForceRebuild(g.RectTransform);

    /// <summary>
    /// The inner width is 120 - 20 = 100. Two children and the gap of 10 take 90, so the third
    /// wraps, leaving 10 spare in row one and 60 in row two. Center shifts the rows by half of
    /// that, 5 and 30, and Right by all of it.
    /// </summary>
    [Theory]
    [InlineData(RefineFlowLayoutGroup.JustifyOptions.Left, 10, 60, 10)]
    [InlineData(RefineFlowLayoutGroup.JustifyOptions.Center, 15, 65, 40)]
    [InlineData(RefineFlowLayoutGroup.JustifyOptions.Right, 20, 70, 70)]
    public void The_flow_group_wraps_at_its_inner_width_and_justifies_each_row(RefineFlowLayoutGroup.JustifyOptions justify, float a, float b, float c)
    {
        var g = Group<RefineFlowLayoutGroup>(120, padding: new RectOffset(10, 10, 5, 5));
        g.justifyContent = justify;
        var kids = new[] { Child(g, 40, 20), Child(g, 40, 20), Child(g, 40, 20) };
        Layout(g);
        Assert.Equal([2, 1], g.cachedRows!.Select(r => r.children.Count));
        Assert.Equal([a, b, c], kids.Select(Left));
        // Row two starts at 5 + 20 + 10 = 35: top padding, row height and the gap between rows.
        Assert.Equal([5f, 5f, 35f], kids.Select(Top));
        // The group reports its padding only.
        Assert.Equal(20, g.PreferredWidth);
        Assert.Equal(10, g.PreferredHeight);
    }

    [Fact]
    public void Uniform_rows_take_the_tallest_height_and_a_middle_anchor_centres_in_them()
    {
        var g = Group<RefineFlowLayoutGroup>(100);
        g.uniformRowHeight = true;
        g.verticalChildAlignment = LayoutAnchor.MiddleCenter;
        var kids = new[] { Child(g, 40, 30), Child(g, 40, 10), Child(g, 40, 10), Child(g, 40, 10) };
        Layout(g);
        // Both rows are 30 high, so a child of 10 gets (30 - 10) / 2 = 10 above it. Row two starts
        // at 30 + 10 = 40, which puts its children at 50.
        Assert.Equal([0f, 10f, 50f, 50f], kids.Select(Top));

        // Row one keeps the height of 30 of its own tallest child, so the lower anchor drops its
        // second child to 30 - 10 = 20.
        g.uniformRowHeight = false;
        g.verticalChildAlignment = LayoutAnchor.LowerLeft;
        Layout(g);
        // The second row is now 10 high, right under the first.
        Assert.Equal([0f, 20f, 40f, 40f], kids.Select(Top));
    }

    [Fact]
    public void Evenly_distributed_rows_spread_from_padding_to_padding_and_one_child_stays_left()
    {
        var g = Group<RefineFlowLayoutGroup>(100);
        g.justifyContent = RefineFlowLayoutGroup.JustifyOptions.EvenlyDistributed;
        var kids = new[] { Child(g, 20, 10), Child(g, 20, 10), Child(g, 20, 10), Child(g, 90, 10) };
        Layout(g);
        // The spare 100 - 3 * 20 = 40 is split over two gaps of 20, giving 0, 40 and 80. The child
        // of 90 is alone in its row and has no gap to widen.
        Assert.Equal([0f, 40f, 80f, 0f], kids.Select(Left));
        // The widened gap belongs to that row's placement and must not be written back to the
        // setting.
        Assert.Equal(10, g.spacingX);
    }

    [Fact]
    public void A_width_not_above_the_padding_leaves_the_children_where_they_were()
    {
        var g = Group<RefineFlowLayoutGroup>(20, padding: new RectOffset(10, 10, 0, 0));
        var kid = Child(g, 40, 10);
        kid.AnchoredPosition = new Vector2(123, -45);
        // The padding uses up the whole width of 20, so the pass has to stop before it builds
        // rows; any placement would overwrite the odd position set above.
        Layout(g);
        Assert.Equal(new Vector2(123, -45), kid.AnchoredPosition);
        Assert.Null(g.cachedRows);
    }

    [Fact]
    public void Rows_are_rebuilt_only_when_marked_dirty_or_the_width_changes()
    {
        var g = Group<RefineFlowLayoutGroup>(100);
        var kids = new[] { Child(g, 40, 10), Child(g, 40, 10), Child(g, 150, 10) };
        var rebuilt = new List<int>();
        // The event hands over the number of rows, so an empty list later means that the cached
        // rows were used.
        g.RowsRebuilt += rebuilt.Add;
        Layout(g);
        Assert.Contains(2, rebuilt);
        Assert.Equal(150, kids[2].SizeDelta.X);
        rebuilt.Clear();

        // A changed preference without a pass that marks the group keeps the rows: the first row now stands out.
        kids[0].SceneObject.GetComponent<LayoutElement>()!.PreferredWidth = 90;
        g.LayoutChildren();
        Assert.Empty(rebuilt);
        // Row one still holds the first two children although 90 + 10 + 40 = 140 is over the width
        // of 100. The third stays in row two, at 10 + 10 = 20.
        Assert.Equal(100, Left(kids[1]));
        Assert.Equal(20, Top(kids[2]));

        // The new width alone triggers the rebuild. 90 + 10 + 40 + 10 + 150 = 300 fits exactly, so
        // a row may fill the width to the last unit, and the third child starts at 150.
        g.RectTransform.SizeDelta = new Vector2(300, 200);
        g.LayoutChildren();
        Assert.Equal([1], rebuilt);
        Assert.Equal(150, Left(kids[2]));
    }

    [Fact]
    public void Forced_sizes_share_the_row_and_take_its_height()
    {
        var g = Group<RefineFlowLayoutGroup>(100);
        g.childForceExpandWidth = g.childForceExpandHeight = true;
        var kids = new[] { Child(g, 30, 10), Child(g, 30, 20) };
        Layout(g);
        // Both come to (100 - 10) / 2 = 45 wide and take the 20 of the taller one, so the second
        // starts at 45 + 10 = 55.
        Assert.Equal([45f, 45f], kids.Select(k => k.SizeDelta.X));
        Assert.Equal([20f, 20f], kids.Select(k => k.SizeDelta.Y));
        Assert.Equal(55, Left(kids[1]));
    }

    [Fact]
    public void The_single_row_spreads_evenly_with_a_gap_of_its_own()
    {
        var g = Group<AdvancedHorizontalLayoutGroup>(100, 40);
        g.justifyContent = AdvancedHorizontalLayoutGroup.JustifyOptions.EvenlyDistributed;
        var kids = new[] { Child(g, 20, 10), Child(g, 20, 10), Child(g, 20, 10) };
        for (int i = 0; i < 3; i++) host.Step();
        // The spare 100 - 60 = 40 makes four gaps of 10, the two outer edges included, whereas the
        // flow group starts its spread row right at the padding.
        Assert.Equal([10f, 40f, 70f], kids.Select(Left));
        Assert.Equal(10, g.spacing);

        g.justifyContent = AdvancedHorizontalLayoutGroup.JustifyOptions.Right;
        g.childAlignment = LayoutAnchor.LowerRight;
        g.Padding = new RectOffset(0, 5, 0, 4);
        Layout(g);
        // 20 + 10 + 20 + 10 + 20 = 80 wide, ending 5 from the right edge; lower anchors sit on the bottom padding.
        Assert.Equal([15f, 45f, 75f], kids.Select(Left));
        // The height of 40 less 4 of bottom padding and the child's 10 gives 26.
        Assert.Equal([26f, 26f, 26f], kids.Select(Top));
        // An anchor value the group has no case for places the children at the top padding, 0
        // here.
        g.childAlignment = (LayoutAnchor)9;
        Layout(g);
        Assert.Equal([0f, 0f, 0f], kids.Select(Top));
    }

    [Fact]
    public void The_simpler_flow_opens_no_empty_row_and_spaces_rows_by_one_gap()
    {
        var g = Group<AdvancedHorizontalFlowLayoutGroup>(100, 200, new RectOffset(10, 10, 0, 0));
        g.spacingY = 5;
        // The inner width is 80, so the first child is too wide even for an empty row, yet it must
        // stay at the top. Row two starts at 10 + 5 = 15 and is 20 high, so row three starts at 15
        // + 20 + 5 = 40.
        var kids = new[] { Child(g, 120, 10), Child(g, 30, 10), Child(g, 30, 20), Child(g, 30, 10) };
        for (int i = 0; i < 2; i++) host.Step();
        // The wide child stands alone in the first row; 30 + 10 + 30 + 10 fits in 80, the third 30 does not.
        Assert.Equal([0f, 15f, 15f, 40f], kids.Select(Top));
        Assert.Equal([10f, 10f, 50f, 10f], kids.Select(Left));

        g.justifyContent = AdvancedHorizontalFlowLayoutGroup.JustifyOptions.Center;
        Layout(g);
        // Row two is 70 wide, centred inside the padding.
        Assert.Equal(15, Left(kids[1]));
        // Row two has 80 - 60 = 20 for its only gap, so its second child starts at 10 + 30 + 20 =
        // 60, while the spacingX setting stays 10.
        g.justifyContent = AdvancedHorizontalFlowLayoutGroup.JustifyOptions.EvenlyDistributed;
        Layout(g);
        Assert.Equal([10f, 60f], new[] { Left(kids[1]), Left(kids[2]) });
        Assert.Equal(10, g.spacingX);
    }

    [Fact]
    public void The_fitter_takes_the_smaller_of_preferred_and_maximum_on_each_axis()
    {
        var o = SceneObject.Create<RectTransform>("fitted", canvas.Transform);
        // Kept inactive during setup, so the first fit happens on activation with modes and
        // maximums in place; the size is then read without a step.
        o.SetActive(false);
        var le = o.AddComponent<LayoutElement>();
        le.PreferredWidth = 200;
        le.PreferredHeight = 50;
        var f = o.AddComponent<AdvancedContentSizeFitter>();
        f.horizontalFitWithMax = f.verticalFitWithMax = AdvancedContentSizeFitter.FitModeWithMax.PreferredSizeWithMaxConstraint;
        f.maxWidth = 120;
        f.maxHeight = 80;
        o.SetActive(true);
        var rt = (RectTransform)o.Transform;
        Assert.Equal(new Vector2(120, 50), rt.Size);
        le.PreferredHeight = 300;
        host.Step();
        Assert.Equal(new Vector2(120, 80), rt.Size);
        f.verticalFitWithMax = AdvancedContentSizeFitter.FitModeWithMax.Unconstrained;
        le.PreferredHeight = 10;
        host.Step();
        // An unconstrained axis is left as it is: the height stays at the 80 of the last fit and
        // does not follow the new preference of 10.
        Assert.Equal(80, rt.Size.Y);
    }

    [Fact]
    public void The_pixel_row_snaps_its_direct_children_halves_to_even()
    {
        var g = Group<PixelPerfectHorizontalLayoutGroup>(100);
        var kids = new[] { Child(g, 10, 10), Child(g, 10, 10), Child(g, 10, 10) };
        var grandchild = (RectTransform)SceneObject.Create<RectTransform>("inner", kids[0]).Transform;
        kids[0].AnchoredPosition = new Vector2(2.5f, 1.5f);
        kids[1].AnchoredPosition = new Vector2(3.5f, 0);
        kids[2].AnchoredPosition = new Vector2(-2.5f, 0);
        kids[0].SizeDelta = new Vector2(10.5f, 11.5f);
        grandchild.AnchoredPosition = new Vector2(0.5f, 0.5f);
        g.snapToPixels = false;
        g.SnapChildrenToPixels();
        Assert.Equal(2.5f, kids[0].AnchoredPosition.X);
        g.snapToPixels = true;
        g.SnapChildrenToPixels();
        // Halves go to the even neighbour: 2.5 to 2, 3.5 to 4, -2.5 to -2, and in the size 10.5 to
        // 10 and 11.5 to 12. The grandchild keeps its 0.5, since only direct children are touched.
        Assert.Equal([2f, 4f, -2f], kids.Select(k => k.AnchoredPosition.X));
        Assert.Equal(new Vector2(10, 12), kids[0].SizeDelta);
        Assert.Equal(2, kids[0].AnchoredPosition.Y);
        Assert.Equal(new Vector2(0.5f, 0.5f), grandchild.AnchoredPosition);

        // After a layout pass of odd sizes every child is on whole units.
        g.Padding = new RectOffset(0.5f, 0, 0.25f, 0);
        // Fractions in the padding and the spacing would put children between units, so the layout
        // pass itself has to end with the snapping.
        g.Spacing = 1.5f;
        g.ChildForceExpandWidth = false;
        Layout(g);
        Assert.All(kids, k => Assert.Equal(MathF.Round(k.AnchoredPosition.X), k.AnchoredPosition.X));
    }
}
