using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

public class DrawListTests
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;

    public DrawListTests()
    {
        Screen.SetSize(800, 600);
        canvas = Canvas("ui");
    }

    static List<UiQuad> Draw()
    {
        var list = new UiDrawList();
        list.Build();
        return list.Quads;
    }

    static (float, float, float, float) Box(UiQuad q) => (q.V0.Position.X, q.V0.Position.Y, q.V2.Position.X, q.V2.Position.Y);
    static (float, float, float, float) UvBox(UiQuad q) => (q.V0.Uv.X, q.V0.Uv.Y, q.V2.Uv.X, q.V2.Uv.Y);

    [Fact]
    public void SlicedKeepsBordersAndStretchesTheRest()
    {
        var img = Image(canvas.Transform, "frame", 10, 20, 20, 10);
        img.Sprite = Sprite(6, 6, (_, _) => Color32.White, (2, 2, 2, 2));
        img.Type = ImageType.Sliced;
        var q = Draw();
        Assert.Equal(9, q.Count);
        Assert.Equal((10f, 20f, 12f, 22f), Box(q[0]));      // bottom-left corner at pixel size
        Assert.Equal((0f, 0f, 2f, 2f), UvBox(q[0]));
        Assert.Equal((12f, 22f, 28f, 28f), Box(q[4]));      // the centre stretches
        Assert.Equal((2f, 2f, 4f, 4f), UvBox(q[4]));

        img.FillCenter = false;
        Assert.Equal(8, Draw().Count);

        // Narrower than both borders: they shrink in proportion.
        img.RectTransform.SizeDelta = new(2, 10);
        Assert.Equal((10f, 20f, 11f, 22f), Box(Draw()[0]));
    }

    [Fact]
    public void AnImageKeepingItsAspectIsCentredAndEnlargedInWholeSteps()
    {
        // A tall portrait in a wide cell: three times its size (not 3.3), centred both ways.
        var img = Image(canvas.Transform, "portrait", 100, 50, 288, 211);
        img.Sprite = Sprite(48, 64, (_, _) => Color32.White);
        img.PreserveAspect = true;
        Assert.Equal((172f, 59.5f, 316f, 251.5f), Box(Draw().Single()));

        // Smaller than the sprite: shrunk to fit exactly.
        img.RectTransform.SizeDelta = new(24, 64);
        Assert.Equal((100f, 66f, 124f, 98f), Box(Draw().Single()));

        img.PreserveAspect = false;
        Assert.Equal((100f, 50f, 124f, 114f), Box(Draw().Single()));
    }

    [Fact]
    public void TiledRepeatsAtPixelSizeAndCropsTheLastTile()
    {
        var img = Image(canvas.Transform, "floor", 0, 0, 10, 8);
        img.Sprite = Sprite(4, 4, (_, _) => Color32.White);
        img.Type = ImageType.Tiled;
        var q = Draw();
        Assert.Equal(6, q.Count);
        Assert.Equal((8f, 4f, 10f, 8f), Box(q[5]));
        Assert.Equal((0f, 0f, 2f, 4f), UvBox(q[5]));

        // A huge tiled area only makes the tiles that can show on screen.
        Screen.SetSize(100, 80);
        img.RectTransform.SizeDelta = new(100000, 100000);
        Assert.Equal(25 * 20, Draw().Count);
    }

    [Fact]
    public void RadialFillStartsAtTheTopAndRunsClockwise()
    {
        var img = Image(canvas.Transform, "ring", 0, 0, 40, 40);
        img.Type = ImageType.Filled;
        img.FillAmount = 0.25f;
        var q = Assert.Single(Draw());
        Assert.Equal([V(20, 20), V(20, 40), V(40, 40), V(40, 20)],
            new[] { q.V0, q.V1, q.V2, q.V3 }.Select(v => v.Position));

        img.FillAmount = 0.125f; // an eighth: the triangle up to the top-right corner
        q = Assert.Single(Draw());
        Assert.Equal(V(40, 40), q.V2.Position);
        Assert.Equal(q.V2, q.V3);

        img.FillAmount = 0.375f; // a quarter and a half quarter: down to the bottom-right corner
        var two = Draw();
        Assert.Equal(2, two.Count);
        Assert.Equal(V(40, 20), two[1].V1.Position);
        Assert.Equal(V(40, 0), two[1].V2.Position.Round());

        img.FillAmount = 0;
        Assert.Empty(Draw());
    }

    [Fact]
    public void MasksGroupsAndOrderReachTheQuads()
    {
        var back = Canvas("back", order: -1);
        Image(back.Transform, "behind", 0, 0, 5, 5);
        var viewport = Image(canvas.Transform, "viewport", 100, 100, 50, 50);
        viewport.SceneObject.AddComponent<RectMask>();
        var inner = Image(viewport.Transform, "inner", 40, 40, 50, 50);
        inner.SceneObject.AddComponent<RectMask>();
        var leaf = Image(inner.Transform, "leaf", 0, 0, 10, 10);
        leaf.Color = new Color(1, 0, 0, 0.5f);
        viewport.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Mirrored: the quad keeps its corner order, so its first corner is now on the right.
        var mirror = Image(canvas.Transform, "mirror", 300, 0, 10, 10);
        mirror.RectTransform.LocalScale = new(-1, 1, 1);

        var list = new UiDrawList();
        list.Build();
        Assert.Equal(["behind", "viewport", "inner", "leaf", "mirror"], list.Sources.Select(g => g.Name));
        var q = list.Quads;
        Assert.Equal(new Rect(0, 0, 800, 600), q[0].Clip);       // unmasked: the screen
        Assert.Equal(new Rect(140, 140, 10, 10), q[3].Clip);      // both masks together
        Assert.Equal(0.25f, q[3].Color.A, 5);                     // tint alpha times group alpha
        Assert.Equal(new Rect(100, 100, 50, 50), q[1].Clip);      // a mask clips its own graphic too
        Assert.Equal(V(300, 0), q[4].V0.Position);
        Assert.Equal(V(290, 10), q[4].V2.Position);

        // Nothing shows outside the masks, and a clear group hides its subtree.
        inner.RectTransform.AnchoredPosition = new(60, 60);
        list.Build();
        Assert.DoesNotContain(list.Sources, g => g.Name is "inner" or "leaf");
        viewport.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0;
        list.Build();
        Assert.Equal(["behind", "mirror"], list.Sources.Select(g => g.Name));
    }
}

static class VectorExtensions
{
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
