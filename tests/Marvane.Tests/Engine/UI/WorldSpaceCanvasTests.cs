using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

/// <summary>A world-space canvas lives in world units and is drawn by the world pass among the sprites.</summary>
public class WorldSpaceCanvasTests
{
    readonly HeadlessHost host = new();

    public WorldSpaceCanvasTests() => Screen.SetSize(200, 100);

    static SpriteRenderer SpriteAt(string name, int order)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(2, 2, (_, _) => new Color32(255, 255, 255));
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A camera at (10, 5) showing 20 by 10 world units over the 200 by 100 screen: 10 pixels a unit.</summary>
    static Camera Camera()
    {
        var o = new SceneObject("camera");
        o.Transform.Position = new Vector3(10, 5, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        return cam;
    }

    static Canvas WorldCanvas(int order, Camera? camera)
    {
        var o = SceneObject.Create<RectTransform>("world canvas");
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = order;
        var rt = (RectTransform)o.Transform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(4, 2);
        rt.Position = new Vector3(10, 5, 0);
        return canvas;
    }

    [Fact]
    public void TheCanvasDrawsBetweenSpritesOfLowerAndHigherOrderAndNotOverTheScreen()
    {
        var cam = Camera();
        var high = SpriteAt("high", 3);
        var canvas = WorldCanvas(2, cam);
        var low = SpriteAt("low", 1);
        Image(canvas.Transform, "mark", -2, -1, 1, 1);

        var order = WorldDrawOrder.Build();
        Assert.Equal(3, order.Count);
        Assert.Same(low, order[0].Renderer);
        Assert.Same(canvas, order[1].Canvas);
        Assert.Same(high, order[2].Renderer);

        var overlay = new UiDrawList();
        overlay.Build();
        Assert.Empty(overlay.Quads);

        // Its rectangle keeps the size it was given: the overlay fit leaves a world canvas alone.
        canvas.ScaleFactor = 3;
        Assert.Equal(new Vector2(4, 2), canvas.RectTransform.Rect.Size);
        Assert.Equal(new Vector3(10, 5, 0), canvas.Transform.Position);
    }

    [Fact]
    public void ItsGraphicsAreSeenThroughItsWorldCamera()
    {
        var cam = Camera();
        var canvas = WorldCanvas(0, cam);
        // Anchored at the canvas's centre: world (10, 5) to (11, 6), the screen's middle.
        var image = Image(canvas.Transform, "mark", 0, 0, 1, 1);
        var rt = image.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);

        var list = new UiDrawList();
        list.BuildWorld(canvas);
        var quad = Assert.Single(list.Quads);

        Assert.Equal(new Vector2(100, 50), quad.V0.Position);
        Assert.Equal(new Vector2(110, 60), quad.V2.Position);

        // The camera moves and the mark moves on screen with the world.
        cam.Transform.Position = new Vector3(12, 5, -10);
        list.BuildWorld(canvas);
        Assert.Equal(new Vector2(80, 50), list.Quads[0].V0.Position);

        // Without a camera of its own it takes the main camera; switched off, nothing is drawn.
        canvas.WorldCamera = null;
        list.BuildWorld(canvas);
        Assert.Equal(new Vector2(80, 50), list.Quads[0].V0.Position);
        canvas.Enabled = false;
        list.BuildWorld(canvas);
        Assert.Empty(list.Quads);
        Assert.DoesNotContain(WorldDrawOrder.Build(), d => d.Canvas != null);
    }

    [Fact]
    public void TheCameraMatrixMatchesItsPointMap()
    {
        var cam = Camera();
        cam.Viewport = new Rect(0.25f, 0, 0.5f, 1);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(10, 5), new Vector2(-3.5f, 12) })
        {
            var expected = cam.WorldToScreenPoint(new Vector3(p, 0));
            var got = Vector2.Transform(p, cam.WorldToScreenMatrix);
            Assert.Equal(expected.X, got.X, 3);
            Assert.Equal(expected.Y, got.Y, 3);
        }
    }
}
