using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

public class RectTransformTests
{
    readonly HeadlessHost host = new();

    static RectTransform Root(float w, float h)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("parent").Transform;
        rt.SizeDelta = new(w, h); // centre pivot: the rectangle spans (-w/2, -h/2) to (w/2, h/2)
        return rt;
    }

    static RectTransform Child(Transform parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>("child", parent).Transform;
        rt.AnchorMin = aMin;
        rt.AnchorMax = aMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    static (float, float, float, float) Corners(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    // Parent 200 x 100 centred on the origin: left -100, right 100, bottom -50, top 50.
    [Theory]
    // top-left anchor and pivot, 3 right and 10 down: the toolkit's own convention
    [InlineData(0, 1, 0, 1, 0, 1, 3, -10, 20, 8, -97, 32, -77, 40)]
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 10, 10, -5, -5, 5, 5)]
    // full stretch with a negative size delta insets every side
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, -20, -10, -90, -45, 90, 45)]
    // horizontal stretch; the reference point follows the pivot between the anchors
    [InlineData(0, .5f, 1, .5f, 0, 0, 5, 2, -10, 30, -95, 2, 95, 32)]
    [InlineData(1, 0, 1, 0, 1, 0, -4, 6, 30, 20, 66, -44, 96, -24)]
    [InlineData(.25f, 0, .75f, 1, .5f, 1, 0, -5, 0, -10, -50, -45, 50, 45)]
    public void AnchorsAndPivotPlaceTheRectangle(float minX, float minY, float maxX, float maxY, float px, float py,
        float x, float y, float w, float h, float left, float bottom, float right, float top)
    {
        var c = Child(Root(200, 100), new(minX, minY), new(maxX, maxY), new(px, py), new(x, y), new(w, h));
        Assert.Equal((left, bottom, right, top), Corners(c));
        Assert.Equal(new Vector2(right - left, top - bottom), c.Size);
        // Local position is the pivot in parent space; setting it back moves nothing.
        var lp = c.LocalPosition;
        Assert.Equal(left + px * (right - left), lp.X, 4);
        Assert.Equal(bottom + py * (top - bottom), lp.Y, 4);
        c.LocalPosition = lp;
        Assert.Equal(new Vector2(x, y), c.AnchoredPosition);
    }

    [Fact]
    public void StretchedChildrenFollowTheParentsSize()
    {
        var parent = Root(200, 100);
        var c = Child(parent, Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        c.OffsetMin = new(10, 5);
        c.OffsetMax = new(-10, 0);
        Assert.Equal((-90f, -45f, 90f, 50f), Corners(c));
        parent.SizeDelta = new(100, 100);
        Assert.Equal((-40f, -45f, 40f, 50f), Corners(c));

        c.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 30);
        Assert.Equal(30, c.Size.X, 4);
        Assert.Equal(-70, c.SizeDelta.X, 4);
        Assert.Equal(95, c.Size.Y, 4); // the other axis keeps its size
    }

    [Fact]
    public void HalfTurnByMirroringBothAxesLooksLikeATurnedCopy()
    {
        // A 30 x 20 sprite in a cell whose top-left corner is the parent's top-left corner.
        var parent = Root(200, 100);
        var top = new Vector2(0, 1);
        var plain = Child(parent, top, top, new(0, 1), Vector2.Zero, new(30, 20));
        var mirrored = Child(parent, top, top, new(1, 0), Vector2.Zero, new(30, 20));
        mirrored.LocalScale = new(-1, -1, 1);
        var turned = Child(parent, top, top, new(1, 0), Vector2.Zero, new(30, 20));
        turned.QuarterTurns = 2;

        var p = plain.GetWorldCorners();
        var m = mirrored.GetWorldCorners();
        // Same cell, each corner of the picture opposite where it was: bottom-left shows top-right.
        Assert.Equal([p[2], p[3], p[0], p[1]], m);
        Assert.Equal(m, turned.GetWorldCorners());
        Assert.Equal((-100f, 30f, -70f, 50f), (p[0].X, p[0].Y, p[2].X, p[2].Y));
    }

    [Fact]
    public void QuarterTurnsAreCounterClockwiseAboutThePivot()
    {
        var parent = Root(200, 100);
        var top = new Vector2(0, 1);
        // A 30 x 20 picture turned once with pivot (1, 1) fills a 20 x 30 cell below the corner.
        var q = Child(parent, top, top, new(1, 1), Vector2.Zero, new(30, 20));
        q.QuarterTurns = 1;
        var c = q.GetWorldCorners();
        Assert.Equal(new Vector3(-100, 50, 0), c[2]);           // the pivot corner stays
        Assert.Equal(new Vector3(-100, 20, 0), c[1]);           // top-left went down
        Assert.Equal(new Vector3(-80, 20, 0), c[0]);            // bottom-left to the lower right
        Assert.Equal(new Vector3(-80, 50, 0), c[3]);
        Assert.Equal(3, new Func<int>(() => { q.QuarterTurns = -1; return q.QuarterTurns; })());
        Assert.Equal(new Vector3(1, 1, 1), q.LossyScale);
    }

    [Fact]
    public void ScreenPointsMapIntoLocalSpaceThroughCanvasScaleAndTurns()
    {
        Screen.SetSize(800, 600);
        var canvas = Canvas("c", scale: 2);
        var rt = Node(canvas.Transform, "n", 0, 0, 50, 40);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new(0, 1);
        rt.AnchoredPosition = new(10, -20);
        // The pivot sits 10 units right and 20 down from the canvas's top-left: screen (20, 560).
        Assert.True(rt.ScreenPointToLocalPoint(V(30, 546), out var local));
        Assert.Equal(V(5, -7), local);
        Assert.True(rt.ContainsScreenPoint(V(30, 546)));
        Assert.False(rt.ContainsScreenPoint(V(30, 570)));

        rt.QuarterTurns = 1; // local +x now points up the screen
        Assert.True(rt.ScreenPointToLocalPoint(V(20, 570), out local));
        Assert.Equal(5, local.X, 4);
        Assert.Equal(0, local.Y, 4);

        var inner = Node(rt, "inner", 3, -12, 4, 4);
        inner.LocalScale = new(-1, 2, 1);
        var world = inner.TransformPoint(new(1.5f, -2.25f, 0));
        Assert.True(inner.ScreenPointToLocalPoint(V(world.X, world.Y), out local));
        Assert.Equal(1.5f, local.X, 4);
        Assert.Equal(-2.25f, local.Y, 4);

        inner.LocalScale = new(0, 1, 1);
        Assert.False(inner.ScreenPointToLocalPoint(V(1, 1), out _));
    }

    [Fact]
    public void ReparentingKeepsLocalOrWorldPlacement()
    {
        var a = Root(200, 100);
        var b = Root(400, 400);
        b.LocalPosition = new(500, 0, 0);
        b.QuarterTurns = 1;
        b.LocalScale = new(2, 2, 1);
        var top = new Vector2(0, 1);
        var n = Child(a, top, top, new(0, 1), new(3, -10), new(20, 8));

        n.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(3, -10), n.AnchoredPosition);
        Assert.Equal(new Vector2(-197, 190), new Vector2(n.LocalPosition.X, n.LocalPosition.Y));

        var before = n.GetWorldCorners();
        n.SetParent(a, worldPositionStays: true);
        Assert.Equal(1, n.QuarterTurns);   // takes over the turn it had from its parent
        Assert.Equal(new Vector3(2, 2, 1), n.LossyScale);
        var after = n.GetWorldCorners();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(before[i].X, after[i].X, 3);
            Assert.Equal(before[i].Y, after[i].Y, 3);
        }

        // A mirrored node keeps its mirror instead of turning into a half turn.
        var m = Child(b, top, top, new(1, 0), Vector2.Zero, new(30, 20));
        m.LocalScale = new(-1, -1, 1);
        m.QuarterTurns = 0;
        var mb = m.GetWorldCorners();
        var c = Root(10, 10);
        c.QuarterTurns = 1;
        c.LocalScale = new(2, 2, 1);
        c.LocalPosition = new(500, 0, 0);
        m.SetParent(c, worldPositionStays: true);
        Assert.Equal(new Vector3(-1, -1, 1), m.LocalScale);
        Assert.Equal(0, m.QuarterTurns);
        var ma = m.GetWorldCorners();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(mb[i].X, ma[i].X, 3);
            Assert.Equal(mb[i].Y, ma[i].Y, 3);
        }
    }

    [Fact]
    public void UiComponentsRefusePlainTransforms()
    {
        var o = new SceneObject("plain");
        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent<Image>());
        Assert.Contains("rect transform", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Canvas("c").ScaleFactor = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetSize(0, 10));
    }
}
