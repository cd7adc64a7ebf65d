/*
 * Checks the layout components on small trees against rectangles worked out by hand. A test builds
 * a group under the shared canvas, adds children and then runs layout in one of two ways: `Layout`
 * rebuilds from the canvas root at once, while `host.Step` runs a frame and lets layout happen by
 * itself. `AssertPlaced` then reads a child's rectangle relative to its group. Three small
 * components feed special cases: one reports fixed sizes, one is a custom group that records its
 * resizes, and one throws while placing.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Kit;
using UiText = Marvane.Engine.Text;

namespace Marvane.Tests.Engine.UI;

/// <summary>Reports fixed sizes at a chosen priority, to show how sizes on one object combine.</summary>
sealed class FixedSizes : Behaviour, ILayoutElement
{
    /// <summary>
    /// A negative size means no value is given, so the lookup turns to another element on the
    /// object and ends at 0 when none gives one.
    /// </summary>
    public float Preferred = -1;
    public float Min = -1;
    public int Priority;
    /// <summary>
    /// Nothing to compute: the properties read the fields directly, so a changed field shows in the
    /// next lookup without a layout pass.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => Min;
    public float PreferredWidth => Preferred;
    public float FlexibleWidth => -1;
    public float MinHeight => -1;
    public float PreferredHeight => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => Priority;
}

/// <summary>
/// A group of our own built only on the base's extension points: children step down and right
/// 10 units each, at their preferred sizes; it reports the box around them.
/// </summary>
sealed class StairGroup : LayoutGroup
{
    /// <summary>
    /// Counts the dimension-change calls; the test compares it before and after a frame, not with a
    /// fixed number.
    /// </summary>
    public int Resizes;
    public List<Vector2> SizesSeen = new();

    /// <summary>
    /// The base call runs before the loop, which then reads RectChildren. That list leaves out
    /// inactive children: in the stairs test a switched-off 500 x 500 child adds nothing to the
    /// reported height of 40.
    /// </summary>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        float w = 0;
        // Takes the farthest right edge, since an early wide child can reach past a later narrow
        // one. Widths 40 and 60 give max(0 + 40, 10 + 60) = 70; no children give 0.
        for (int i = 0; i < RectChildren.Count; i++) w = MathF.Max(w, i * 10 + LayoutUtility.GetPreferredWidth(RectChildren[i]));
        // Minimum and preferred are equal and flexible is 0, so the group reports no room to
        // shrink and no wish for spare space.
        SetLayoutInputForAxis(w, w, 0, RectAxis.Horizontal);
    }

    /// <summary>
    /// Works like the horizontal pass on the same RectChildren: heights 20 and 30 give max(0 + 20,
    /// 10 + 30) = 40.
    /// </summary>
    public override void CalculateLayoutInputVertical()
    {
        float h = 0;
        for (int i = 0; i < RectChildren.Count; i++) h = MathF.Max(h, i * 10 + LayoutUtility.GetPreferredHeight(RectChildren[i]));
        SetLayoutInputForAxis(h, h, 0, RectAxis.Vertical);
    }

    /// <summary>
    /// Places by the same step of 10 and the same preferred width that the reported size was built
    /// from, so the two must change together. The group's own width is not consulted.
    /// </summary>
    public override void SetLayoutHorizontal()
    {
        for (int i = 0; i < RectChildren.Count; i++)
            SetChildAlongAxis(RectChildren[i], RectAxis.Horizontal, i * 10, LayoutUtility.GetPreferredWidth(RectChildren[i]));
    }

    public override void SetLayoutVertical()
    {
        for (int i = 0; i < RectChildren.Count; i++)
            SetChildAlongAxis(RectChildren[i], RectAxis.Vertical, i * 10, LayoutUtility.GetPreferredHeight(RectChildren[i]));
    }

    /// <summary>
    /// Stores the size as it is when the notice arrives, so the last entry can be checked against
    /// the final rectangle.
    /// </summary>
    protected override void OnRectTransformDimensionsChange()
    {
        Resizes++;
        SizesSeen.Add(RectTransform.Size);
    }
}

/// <summary>A group whose placing fails.</summary>
sealed class BrokenGroup : LayoutGroup
{
    public override void CalculateLayoutInputVertical() { }
    /// <summary>
    /// Fails in the horizontal step; the test looks for this message text in the log, so the two
    /// strings must agree.
    /// </summary>
    public override void SetLayoutHorizontal() => throw new InvalidOperationException("broken group");
    public override void SetLayoutVertical() { }
}

/// <summary>
/// xUnit makes a new instance for each test case, so each gets its own host and canvas, while
/// Screen and Log are static and shared.
/// </summary>
public class LayoutGroupTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// screen size is set and the canvas is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas;

    public LayoutGroupTests()
    {
        Screen.SetSize(800, 600);
        canvas = Canvas();
    }

    RectTransform Root => canvas.RectTransform;

    /// <summary>
    /// The group sits at (50, 50) in the canvas, but placements are read relative to the group, so
    /// this offset does not enter the expected numbers. Left out, the padding is zero on all sides.
    /// </summary>
    T Group<T>(float w, float h, RectOffset padding = default) where T : LayoutGroup, new()
    {
        var rt = Node(Root, "group", 50, 50, w, h);
        var g = rt.SceneObject.AddComponent<T>();
        g.Padding = padding;
        return g;
    }

    void Layout() => LayoutRebuilder.ForceRebuild(Root);

    /// <summary>
    /// Positions count from the group's top-left corner with y growing downwards. The comparison is
    /// exact, without tolerance, and made as one tuple, so a failure shows all four numbers.
    /// </summary>
    static void AssertPlaced(RectTransform child, RectTransform group, float x, float y, float w, float h)
    {
        var r = Within(child, group);
        Assert.Equal((x, y, w, h), (r.X, r.Y, r.W, r.H));
    }

    // Two children in a 200 x H group, padding 10, spacing 5: minimum heights 20 and 30,
    // preferred 50 and 60, preferred widths 100 and 120. Expected: x, y, w, h of each.
    [Theory]
    [InlineData(LayoutAnchor.UpperLeft, false, 300f, -1f, -1f, new[] { 10f, 10, 100, 50, 10, 65, 120, 60 })]
    [InlineData(LayoutAnchor.MiddleCenter, false, 300f, -1f, -1f, new[] { 50f, 92.5f, 100, 50, 40, 147.5f, 120, 60 })]
    [InlineData(LayoutAnchor.LowerRight, false, 300f, -1f, -1f, new[] { 90f, 175, 100, 50, 70, 230, 120, 60 })]
    [InlineData(LayoutAnchor.UpperRight, false, 300f, -1f, -1f, new[] { 90f, 10, 100, 50, 70, 65, 120, 60 })]
    // Force-expand: the 165 spare height split evenly, and the full inner width.
    [InlineData(LayoutAnchor.LowerRight, true, 300f, -1f, -1f, new[] { 10f, 10, 180, 132.5f, 10, 147.5f, 180, 142.5f })]
    // Flexible 1 and 3 share the spare 165 as 41.25 and 123.75.
    [InlineData(LayoutAnchor.UpperLeft, false, 300f, 1f, 3f, new[] { 10f, 10, 100, 91.25f, 10, 106.25f, 120, 183.75f })]
    // 100 high: between the total minimum 75 and preferred 135, each child goes 25/60 of the way.
    [InlineData(LayoutAnchor.UpperLeft, false, 100f, -1f, -1f, new[] { 10f, 10, 100, 32.5f, 10, 47.5f, 120, 42.5f })]
    // Too small for the minimums: children keep them and run out at the bottom; alignment has no room to act.
    [InlineData(LayoutAnchor.LowerCenter, false, 50f, -1f, -1f, new[] { 50f, 10, 100, 20, 40, 35, 120, 30 })]
    public void VerticalGroupPlacesChildrenAsComputedByHand(LayoutAnchor align, bool expand, float height, float flex1, float flex2, float[] expected)
    {
        var g = Group<VerticalLayoutGroup>(200, height, RectOffset.All(10));
        g.Spacing = 5;
        g.ChildAlignment = align;
        // Expanding gives each child 165 / 2 = 82.5 on top of its preferred height: the first gets
        // 50 + 82.5 = 132.5, and the second starts at 10 + 132.5 + 5 = 147.5.
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = expand;
        // A flexible height of -1 means none. With 1 and 3 the heights become 50 + 41.25 and 60 +
        // 123.75, and the second child starts at 10 + 91.25 + 5 = 106.25.
        var a = Sized(g.Transform, "a", prefW: 100, minH: 20, prefH: 50, flexH: flex1);
        var b = Sized(g.Transform, "b", prefW: 120, minH: 30, prefH: 60, flexH: flex2);
        Layout();
        // The first four expected numbers belong to a, the last four to b.
        AssertPlaced(a, g.RectTransform, expected[0], expected[1], expected[2], expected[3]);
        AssertPlaced(b, g.RectTransform, expected[4], expected[5], expected[6], expected[7]);
    }

    [Fact]
    public void VerticalGroupReportsItsMinimumPreferredAndFlexibleSizes()
    {
        // The offsets go left, right, top, bottom, so 7 is added to the widths and 20 to the
        // heights.
        var g = Group<VerticalLayoutGroup>(200, 300, new RectOffset(3, 4, 10, 10));
        g.Spacing = 5;
        // Only the height flag is turned off; the width flag keeps its default, which is on, and
        // that lifts the flexible width from b's 0.5 to 1.
        g.ChildForceExpandHeight = false;
        Sized(g.Transform, "a", minW: 30, prefW: 100, minH: 20, prefH: 50, flexH: 2);
        Sized(g.Transform, "b", minW: 40, prefW: 80, minH: 30, prefH: 60, flexW: 0.5f);
        Layout();
        // Across the line the widest child counts, along it the sum plus one spacing.
        Assert.Equal((47f, 107f, 1f), (g.MinWidth, g.PreferredWidth, g.FlexibleWidth)); // force-expand width makes it 1
        // Minimum 20 + 30 + 5 + 20 = 75, preferred 50 + 60 + 5 + 20 = 135; b gives no flexible
        // height, so a's 2 is the sum.
        Assert.Equal((75f, 135f, 2f), (g.MinHeight, g.PreferredHeight, g.FlexibleHeight));
    }

    [Fact]
    public void ChildrenWhoseSizeTheGroupDoesNotControlKeepItAndAreAlignedInTheirCell()
    {
        var g = Group<HorizontalLayoutGroup>(300, 100, RectOffset.All(10));
        // With control off the group uses the 40 x 20 and 60 x 30 the nodes already have and only
        // moves them.
        g.ChildControlWidth = g.ChildControlHeight = false;
        g.ChildForceExpandWidth = false;
        // Expanding the height makes the cell 80 high without stretching the child, so the
        // alignment has room to act in it.
        g.ChildForceExpandHeight = true;
        g.ChildAlignment = LayoutAnchor.MiddleCenter;
        g.Spacing = 10;
        var a = Node(g.Transform, "a", 0, 0, 40, 20);
        var b = Node(g.Transform, "b", 0, 0, 60, 30);
        Layout();
        // Row of 40 + 10 + 60 = 110 in 280 inner: starts at 10 + 85; heights stay, centred in the 80-high line.
        AssertPlaced(a, g.RectTransform, 95, 40, 40, 20);
        // x is 95 + 40 + 10 = 145, and y is 10 + (80 - 30) / 2 = 35.
        AssertPlaced(b, g.RectTransform, 145, 35, 60, 30);
    }

    [Fact]
    public void HorizontalGroupSizesTextByItsMeasuredWidthAndHeight()
    {
        var g = Group<HorizontalLayoutGroup>(400, 40, new RectOffset(6, 0, 2, 0));
        g.Spacing = 4;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        // Each text starts as a 1 x 1 node, so any other size in the result must come from layout.
        UiText T(string name, string content, bool bold = false)
        {
            var t = Node(g.Transform, name, 0, 0, 1, 1).SceneObject.AddComponent<UiText>();
            t.Content = content;
            t.Bold = bold;
            return t;
        }
        var plain = T("plain", "Hi");
        var tagged = T("tagged", "<color=#ff0000>there</color>");
        var bold = T("bold", "Hi", bold: true);
        var big = T("big", "ab");
        big.FontSize = 32;
        var fixedWidth = T("fixed", "a long line of text");
        // The text alone would measure 19 glyphs x 8 = 152. The element sets only a width, so the
        // height still comes from the text.
        fixedWidth.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 30;
        Layout();
        // 8 per glyph at 16, tags take nothing, bold adds a pixel per glyph, 32 doubles; the element's 30 wins.
        AssertPlaced(plain.RectTransform, g.RectTransform, 6, 2, 16, 16);
        // Each start is the previous start plus its width plus the spacing: 6 + 16 + 4 = 26, 26 +
        // 40 + 4 = 70, 70 + 18 + 4 = 92, 92 + 32 + 4 = 128.
        AssertPlaced(tagged.RectTransform, g.RectTransform, 26, 2, 40, 16);
        AssertPlaced(bold.RectTransform, g.RectTransform, 70, 2, 18, 16);
        AssertPlaced(big.RectTransform, g.RectTransform, 92, 2, 32, 32);
        AssertPlaced(fixedWidth.RectTransform, g.RectTransform, 128, 2, 30, 16);
    }

    [Fact]
    public void WrappedTextInAVerticalGroupIsAsHighAsItsLinesAtTheWidthGiven()
    {
        // The height depends on the width, so it comes out right only if widths are settled before
        // heights are measured. Width expansion stays on and gives the text the full 40.
        var g = Group<VerticalLayoutGroup>(40, 300);
        g.ChildForceExpandHeight = false;
        var t = Node(g.Transform, "text", 0, 0, 1, 1).SceneObject.AddComponent<UiText>();
        t.Content = "aaaa bbbb cccc";
        t.Wrap = true;
        Layout();
        // Five glyphs of 8 fit in 40, so each four-letter word takes its own line: 3 x 16 = 48.
        AssertPlaced(t.RectTransform, g.RectTransform, 0, 0, 40, 48);
        // At 80 ten glyphs fit, so the first two words (9 glyphs, 72) share a line and the height
        // falls to 2 x 16 = 32.
        g.RectTransform.SizeDelta = new Vector2(80, 300);
        Layout();
        AssertPlaced(t.RectTransform, g.RectTransform, 0, 0, 80, 32);
    }

    // Five 40 x 30 cells in two columns, spacing (4, 6), padding 5 left and right, 7 top and bottom,
    // in a 200 x 200 group: the block is 84 x 102, leaving 106 across and 84 down.
    [Theory]
    [InlineData(LayoutAnchor.UpperLeft, 5f, 7f)]
    [InlineData(LayoutAnchor.UpperCenter, 58f, 7f)]
    [InlineData(LayoutAnchor.UpperRight, 111f, 7f)]
    [InlineData(LayoutAnchor.MiddleLeft, 5f, 49f)]
    [InlineData(LayoutAnchor.MiddleCenter, 58f, 49f)]
    [InlineData(LayoutAnchor.MiddleRight, 111f, 49f)]
    [InlineData(LayoutAnchor.LowerLeft, 5f, 91f)]
    [InlineData(LayoutAnchor.LowerCenter, 58f, 91f)]
    [InlineData(LayoutAnchor.LowerRight, 111f, 91f)]
    public void GridFillsRowsOfTheColumnCountAndAlignsTheBlock(LayoutAnchor align, float x0, float y0)
    {
        var g = Group<GridLayoutGroup>(200, 200, new RectOffset(5, 5, 7, 7));
        g.ColumnCount = 2;
        g.CellSize = new Vector2(40, 30);
        g.Spacing = new Vector2(4, 6);
        g.ChildAlignment = align;
        // Five children leave the last row half full, yet the block still counts three rows of
        // two. The 7 x 7 start size must give way to the cell size.
        var cells = Enumerable.Range(0, 5).Select(i => Node(g.Transform, $"c{i}", 0, 0, 7, 7)).ToList();
        Layout();
        // Steps are cell plus spacing, 40 + 4 and 30 + 6. The integer division gives the row, so
        // child 4 lands in column 0 of row 2, at y0 + 72.
        for (int i = 0; i < cells.Count; i++)
            AssertPlaced(cells[i], g.RectTransform, x0 + 44 * (i % 2), y0 + 36 * (i / 2), 40, 30);
        // Block plus padding: 84 + 10 and 102 + 14.
        Assert.Equal((94f, 116f), (g.PreferredWidth, g.PreferredHeight));
    }

    [Fact]
    public void GridWithFewerChildrenThanColumnsAlignsTheCellsItHas()
    {
        var g = Group<GridLayoutGroup>(200, 100, RectOffset.All(5));
        g.ColumnCount = 3;
        g.CellSize = new Vector2(40, 30);
        g.ChildAlignment = LayoutAnchor.MiddleCenter;
        var only = Node(g.Transform, "only", 0, 0, 7, 7);
        g.ColumnCount = 0; // below one counts as one
        Assert.Equal(1, g.ColumnCount);
        // Back to three before the layout, so that there are more columns than children.
        g.ColumnCount = 3;
        Layout();
        // Only the one used column counts towards the block: x = 5 + (190 - 40) / 2 = 80 and y = 5
        // + (90 - 30) / 2 = 35.
        AssertPlaced(only, g.RectTransform, 80, 35, 40, 30);
    }

    // A vertical group (padding 10, spacing 5) of children with minimum 30 x 20 and 40 x 30,
    // preferred 100 x 50 and 80 x 60, starting at 500 x 500.
    [Theory]
    [InlineData(FitMode.Unconstrained, FitMode.Unconstrained, 500f, 500f)]
    [InlineData(FitMode.MinSize, FitMode.MinSize, 60f, 75f)]
    [InlineData(FitMode.PreferredSize, FitMode.PreferredSize, 120f, 135f)]
    [InlineData(FitMode.PreferredSize, FitMode.Unconstrained, 120f, 500f)]
    [InlineData(FitMode.Unconstrained, FitMode.MinSize, 500f, 75f)]
    [InlineData(FitMode.MinSize, FitMode.PreferredSize, 60f, 135f)]
    public void ContentSizeFitterTakesTheGroupsReportedSize(FitMode h, FitMode v, float w, float height)
    {
        var g = Group<VerticalLayoutGroup>(500, 500, RectOffset.All(10));
        g.Spacing = 5;
        g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
        // Sits on the same object as the group, so it fits to the group's sizes: the width is 40 +
        // 20 = 60 at minimum and 100 + 20 = 120 preferred.
        var fitter = g.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = h;
        fitter.VerticalFit = v;
        Sized(g.Transform, "a", minW: 30, prefW: 100, minH: 20, prefH: 50);
        var b = Sized(g.Transform, "b", minW: 40, prefW: 80, minH: 30, prefH: 60);
        Layout();
        Assert.Equal(new Vector2(w, height), g.RectTransform.Size);
        // The group lays its children out in the fitted rectangle.
        var rb = Within(b, g.RectTransform);
        // At the minimum height a shrinks to 20, so b starts at 10 + 20 + 5 = 35; otherwise a has
        // its preferred 50 and b starts at 65, also in the 500 high group.
        float expectedY = v switch { FitMode.MinSize => 35, _ => 65 };
        Assert.Equal(expectedY, rb.Y);
    }

    [Fact]
    public void ContentSizeFitterKeepsStretchedAnchorsAndFitsText()
    {
        var holder = Node(Root, "holder", 0, 0, 300, 200);
        var rt = Node(holder, "text", 0, 0, 1, 1);
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0); // stretched across
        var t = rt.SceneObject.AddComponent<UiText>();
        t.Content = "Hello";
        var fitter = rt.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        Layout();
        Assert.Equal(new Vector2(40, 16), rt.Size);
        Assert.Equal((Vector2.Zero, new Vector2(1, 0)), (rt.AnchorMin, rt.AnchorMax));
        // Along a stretched axis the size is the anchor span plus SizeDelta, so 40 wide inside 300
        // needs -260. The vertical anchors coincide, so there SizeDelta is the height itself.
        Assert.Equal(new Vector2(40 - 300, 16), rt.SizeDelta);
    }

    [Fact]
    public void IgnoredAndInactiveChildrenTakeNoPartAndKeepTheirPlace()
    {
        var g = Group<VerticalLayoutGroup>(100, 200);
        g.ChildForceExpandHeight = false;
        var a = Sized(g.Transform, "a", prefH: 30);
        var ignored = Sized(g.Transform, "ignored", prefH: 40);
        // `Sized` has already put a LayoutElement on the node, so it is looked up here and not
        // added.
        ignored.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        // An odd position, so that a move by the group would show.
        ignored.AnchoredPosition = new Vector2(7, 9);
        var off = Sized(g.Transform, "off", prefH: 40);
        off.SceneObject.SetActive(false);
        var b = Sized(g.Transform, "b", prefH: 20);
        Layout();
        AssertPlaced(a, g.RectTransform, 0, 0, 100, 30);
        AssertPlaced(b, g.RectTransform, 0, 30, 100, 20);
        Assert.Equal(new Vector2(7, 9), ignored.AnchoredPosition);
        // 30 + 20; the two children left out would have made it 130.
        Assert.Equal(50f, g.PreferredHeight);
    }

    [Fact]
    public void NestedGroupReportsItsContentAndALayoutElementOverridesIt()
    {
        var outer = Group<VerticalLayoutGroup>(400, 300);
        outer.ChildForceExpandWidth = outer.ChildForceExpandHeight = false;
        var rowRt = Node(outer.Transform, "row", 0, 0, 1, 1);
        var row = rowRt.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        var x = Sized(rowRt, "x", prefW: 30, prefH: 12);
        var y = Sized(rowRt, "y", prefW: 50, prefH: 25);
        var under = Sized(outer.Transform, "under", prefW: 10, prefH: 10);
        Layout();
        // The row reports 30 + 10 + 50 = 90 along its line and the larger height, 25, across it.
        AssertPlaced(rowRt, outer.RectTransform, 0, 0, 90, 25);
        // Measured against the outer group, not the row: 0 + 30 + 10 = 40.
        AssertPlaced(y, outer.RectTransform, 40, 0, 50, 25);
        AssertPlaced(x, outer.RectTransform, 0, 0, 30, 12);
        AssertPlaced(under, outer.RectTransform, 0, 25, 10, 10);

        // Shares the object with the row's group and gives only a width, which wins over the
        // group's 90; the height of 25 still comes from the group.
        rowRt.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 200;
        Layout();
        AssertPlaced(rowRt, outer.RectTransform, 0, 0, 200, 25);
    }

    // Two elements on one object: each gives a preferred width at a priority (negative: none).
    [Theory]
    [InlineData(1, 50f, 0, 16f, 50f)]   // the higher priority wins even when smaller or larger
    [InlineData(2, 10f, 1, 40f, 10f)]
    [InlineData(1, -1f, 0, 16f, 16f)]   // no value at the higher priority: the lower one's counts
    [InlineData(0, 30f, 0, 16f, 30f)]   // equal priorities: the larger
    [InlineData(0, -1f, 0, -1f, 0f)]    // nobody says: 0
    public void SizesOnOneObjectCombineByPriorityThenSize(int prioA, float a, int prioB, float b, float expected)
    {
        // No layout pass runs here: the lookup reads the components when called, so disabling one
        // below takes effect at once.
        var rt = Node(Root, "o", 0, 0, 10, 10);
        var ea = rt.SceneObject.AddComponent<FixedSizes>();
        ea.Priority = prioA;
        ea.Preferred = a;
        var eb = rt.SceneObject.AddComponent<FixedSizes>();
        eb.Priority = prioB;
        eb.Preferred = b;
        Assert.Equal(expected, LayoutUtility.GetPreferredWidth(rt));
        // A disabled element has no say.
        ea.Enabled = false;
        // In the second case the answer goes from 10 to 40 once the higher priority is silent; a
        // remaining -1 becomes 0.
        Assert.Equal(MathF.Max(0, b), LayoutUtility.GetPreferredWidth(rt));
    }

    [Fact]
    public void PreferredIsNeverBelowMinimum()
    {
        var rt = Node(Root, "o", 0, 0, 10, 10);
        var e = rt.SceneObject.AddComponent<FixedSizes>();
        // The two values contradict each other on purpose: the minimum of 70 lifts the preferred
        // 20 to 70.
        e.Min = 70;
        e.Preferred = 20;
        Assert.Equal((70f, 70f), (LayoutUtility.GetMinWidth(rt), LayoutUtility.GetPreferredWidth(rt)));
    }

    [Fact]
    public void LayoutRunsEveryFrameWithoutBeingAsked()
    {
        var g = Group<VerticalLayoutGroup>(100, 200);
        g.ChildForceExpandHeight = false;
        var a = Sized(g.Transform, "a", prefH: 30);
        var b = Sized(g.Transform, "b", prefH: 20);
        // A frame and no rebuild call: the step alone must place the children.
        host.Step();
        AssertPlaced(b, g.RectTransform, 0, 30, 100, 20);

        // Changing the element is enough; the test does not mark the group for a new layout.
        a.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 45;
        host.Step();
        AssertPlaced(b, g.RectTransform, 0, 45, 100, 20);

        // Switched off, the group leaves its children where they are.
        g.Enabled = false;
        // With the group still active, b would move up to 5.
        a.SceneObject.GetComponent<LayoutElement>()!.PreferredHeight = 5;
        host.Step();
        AssertPlaced(b, g.RectTransform, 0, 45, 100, 20);
    }

    [Fact]
    public void CustomGroupUsesTheExtensionPointsAndHearsOfResizes()
    {
        var outer = Group<VerticalLayoutGroup>(300, 300);
        outer.ChildForceExpandWidth = true;
        outer.ChildForceExpandHeight = false;
        var stairRt = Node(outer.Transform, "stairs", 0, 0, 1, 1);
        var stairs = stairRt.SceneObject.AddComponent<StairGroup>();
        var s0 = Sized(stairRt, "s0", prefW: 40, prefH: 20);
        var s1 = Sized(stairRt, "s1", prefW: 60, prefH: 30);
        var skipped = Sized(stairRt, "skipped", prefW: 500, prefH: 500);
        skipped.SceneObject.SetActive(false);
        host.Step();

        AssertPlaced(s0, stairRt, 0, 0, 40, 20);
        AssertPlaced(s1, stairRt, 10, 10, 60, 30);
        // Its reported height (10 + 30) sizes it in the outer group; the width is the outer's 300.
        AssertPlaced(stairRt, outer.RectTransform, 0, 0, 300, 40);
        // The first frame takes the group from 1 x 1 to 300 x 40 in one or more notices, so the
        // later checks count from here.
        int before = stairs.Resizes;

        host.Step();
        Assert.Equal(before, stairs.Resizes); // nothing changed size
        // Only the outer width changes, so the stairs get a single notice, with their height still
        // 40.
        outer.RectTransform.SizeDelta = new Vector2(250, 300);
        host.Step();
        Assert.Equal(before + 1, stairs.Resizes);
        Assert.Equal(new Vector2(250, 40), stairs.SizesSeen[^1]);
    }

    [Fact]
    public void ForceRebuildLaysOutAtOnceOnlyBelowTheRectangleGiven()
    {
        var g1 = Group<VerticalLayoutGroup>(100, 100);
        var a = Sized(g1.Transform, "a", prefH: 30);
        var otherRt = Node(Root, "other", 0, 0, 100, 100);
        otherRt.SceneObject.AddComponent<VerticalLayoutGroup>();
        var b = Sized(otherRt, "b", prefH: 30);
        // The second group would place b if the rebuild reached it, so an unchanged position shows
        // that the work stayed below g1.
        var bBefore = b.AnchoredPosition;
        LayoutRebuilder.ForceRebuild(g1.RectTransform);
        AssertPlaced(a, g1.RectTransform, 0, 0, 100, 100); // force-expand fills the group
        Assert.Equal(bBefore, b.AnchoredPosition);
    }

    [Fact]
    public void AFailingGroupIsLoggedAndTheRestIsStillLaidOut()
    {
        // Keeps the expected error out of the console while the handler collects it.
        Log.WriteToConsole = false;
        var logged = new List<string>();
        void OnLog(LogType t, string m, string st) => logged.Add(m);
        Log.MessageLogged += OnLog;
        // The event is static, so the handler has to come off even when an assertion fails, or it
        // would go on collecting messages from other tests.
        try
        {
            // Made before the healthy group, so the failing one comes first in child order.
            Node(Root, "broken", 0, 0, 50, 50).SceneObject.AddComponent<BrokenGroup>();
            var g = Group<VerticalLayoutGroup>(100, 100);
            var a = Sized(g.Transform, "a", prefH: 30);
            host.Step();
            AssertPlaced(a, g.RectTransform, 0, 0, 100, 100);
            Assert.Contains(logged, m => m.Contains("broken group"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }
}
