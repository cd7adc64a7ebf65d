/*
 * Builds the draw list for one half-transparent image with an outline and inspects the quads by
 * their place in the list: the four shifted copies first, the image itself last. Switching the
 * outline off and building again must leave the image's quad alone.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Engine.UI.Ui;

namespace Marvane.Tests.Engine.UI;

/// <summary>An outline draws its graphic four more times behind it, shifted diagonally and flat in its colour.</summary>
public class OutlineTests
{
    readonly HeadlessHost host = new();

    public OutlineTests() => Screen.SetSize(200, 100);

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void TheOutlineCopiesComeFirstShiftedAndFlatInTheirColour(bool useGraphicAlpha, float alpha)
    {
        var canvas = Canvas("c");
        var image = Image(canvas.Transform, "picture", 10, 10, 8, 8);
        image.Sprite = Sprite(8, 8, (x, y) => x < 4 ? new Color32(200, 40, 40) : new Color32(0, 0, 0, 0));
        image.Color = new Color(1, 1, 1, 0.5f);
        var outline = image.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1, 0.83f, 0.32f, 1);
        outline.EffectDistance = new Vector2(2, 2);
        outline.UseGraphicAlpha = useGraphicAlpha;

        var list = new UiDrawList();
        list.Build();
        Assert.Equal(5, list.Quads.Count);
        var starts = list.Quads.Take(4).Select(q => q.V0.Position).ToHashSet();
        // The image stands at (10, 10), so a distance of 2 gives each pairing of 8 and 12.
        // Comparing sets leaves the order of the copies open.
        Assert.Equal(new HashSet<Vector2> { new(12, 12), new(12, 8), new(8, 12), new(8, 8) }, starts);
        var copy = list.Quads[0];
        // With the flag on, the effect's alpha of 1 drops to the image's 0.5; without it the alpha
        // stays 1.
        Assert.Equal(new Color(1, 0.83f, 0.32f, alpha), copy.Color);
        // The copy's picture is the sprite's shape in white, so the tint draws it flat.
        Assert.Equal(new Color32(255, 255, 255, 255), copy.Texture!.GetPixel(0, 0));
        Assert.Equal(0, copy.Texture.GetPixel(6, 0).A);
        Assert.Equal(new Vector2(10, 10), list.Quads[4].V0.Position);
        Assert.Equal(image.Color, list.Quads[4].Color);

        outline.Enabled = false;
        list.Build();
        Assert.Single(list.Quads);
    }
}
