using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

/// <summary>A canvas inside another with its own sorting: drawn and hit as a layer of its own, at its own order.</summary>
public class CanvasLayerTests
{
    readonly HeadlessHost host = new();

    public CanvasLayerTests() => Screen.SetSize(200, 100);

    static List<string> Drawn()
    {
        var list = new UiDrawList();
        list.Build();
        return list.Sources.Select(s => s.SceneObject.Name).ToList();
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_draws_and_takes_hits_at_its_order_and_falls_back_without_it()
    {
        var low = Canvas("Low", order: 0);
        var popup = Node(low.Transform, "Popup", 10, 10, 50, 50);
        popup.SceneObject.AddComponent<Image>();
        var inner = popup.SceneObject.AddComponent<Canvas>();
        popup.SceneObject.AddComponent<Raycaster>();
        Image(low.Transform, "Low cover", 0, 0, 200, 100);
        var high = Canvas("High", order: 5);
        Image(high.Transform, "High cover", 0, 0, 200, 100);

        // Part of its canvas: under the later sibling and the higher canvas.
        Assert.Equal(["Popup", "Low cover", "High cover"], Drawn());
        Assert.Equal(["High cover", "Low cover", "Popup"], HitNames(V(20, 20)));

        inner.OverrideSorting = true;
        inner.SortingOrder = 9;
        Assert.Equal(["Low cover", "High cover", "Popup"], Drawn());
        Assert.Equal(["Popup", "High cover", "Low cover"], HitNames(V(20, 20)));

        // A switched-off canvas above hides it with its part.
        low.Enabled = false;
        Assert.Equal(["High cover"], Drawn());
        Assert.Equal(["High cover"], HitNames(V(20, 20)));
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void A_raw_image_shows_its_picture_through_the_uv_rect(bool flipped, float bottomV, float topV)
    {
        var c = Canvas("C");
        var raw = Node(c.Transform, "Raw", 0, 0, 200, 100).SceneObject.AddComponent<RawImage>();
        raw.Texture = new PixelImage(4, 2);
        raw.UvRect = flipped ? new Rect(0, 1, 1, -1) : new Rect(0, 0, 1, 1);
        var list = new UiDrawList();
        list.Build();
        var q = Assert.Single(list.Quads);
        Assert.Same(raw.Texture, q.Texture);
        // Corners bottom-left, top-left: texel rows.
        Assert.Equal(new Vector2(0, bottomV * 2), q.V0.Uv);
        Assert.Equal(new Vector2(0, topV * 2), q.V1.Uv);
    }
}
