using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The portrait store's shelves, shutter and fitted props, headless in the portrait store scene.</summary>
public sealed class PortraitPropsTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly HeadlessScreenBackend screen = new();
    readonly StoreKit kit;

    public PortraitPropsTests()
    {
        StoreKit.ResetStatics();
        Screen.SetBackend(screen);
        Screen.SetSize(540, 960);
        kit = StoreKit.Load(host, StoreScene.PortraitName);
        host.Step();
    }

    public void Dispose()
    {
        kit.Dispose();
        StoreKit.ResetStatics();
    }

    static MarvaneEntry Hub => MarvaneEntry.Instance!;

    static PortraitShelfDividers SceneShelves =>
        SceneObject.Find(PortraitStoreScene.ShelvesName)?.GetComponent<PortraitShelfDividers>() ?? throw new InvalidOperationException("no shelves");

    /// <summary>A design rect from a quad's world position and scale (the scene quad is 4 pixels at 100 to the unit).</summary>
    static Rect DesignRect(SpriteRenderer r)
    {
        var p = r.Transform.Position;
        var s = r.Transform.LocalScale;
        float w = s.X * r.Sprite!.Width, h = s.Y * r.Sprite.Height;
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
        Assert.Equal(14, shelves.lines.Count(l => l.Enabled));
        Near(new Rect(47.5f, 62, 1, 100), DesignRect(shelves.lines[0]));
        Near(new Rect(28, 81.5f, 140, 2), DesignRect(shelves.lines[6]));
        Assert.Equal(1f, Hub.showcaseElement!.transparency);
        Assert.True(Hub.showcaseElement.hideBorder);

        Hub.UpgradeDisplayCaseII();
        host.Step();
        Assert.Equal((9, 7), (shelves.lastColumns, shelves.lastRows));
        var lines = shelves.lines;
        Assert.All(lines, l => Assert.True(l.Enabled));
        Assert.All(lines, l => Assert.Equal(PortraitShelfDividers.SortingOrder, l.SortingOrder));
        float cell = 100f / 7, left = 28 + (140 - 9 * cell) / 2;
        Assert.Equal(33.714f, left, 3);
        Near(new Rect(47.5f, 62, 1, 100), DesignRect(lines[0]));
        Near(PortraitShelfDividers.DividerColor, lines[0].Color);
        Near(new Color(0.25f, 0.21f, 0.23f, 1), lines[7].Color);
        Near(new Rect(left + 8 * cell - 0.5f, 62, 1, 100), DesignRect(lines[7]));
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
        o.SetActive(false);
        var shelves = o.AddComponent<PortraitShelfDividers>();
        shelves.quad = SceneShelves.quad;
        for (int i = 0; i < children; i++) new SceneObject("quad " + i, o.Transform).AddComponent<SpriteRenderer>();
        o.SetActive(true);
        host.Step();
        Assert.Equal(children, shelves.lines.Length);
        Assert.Equal(drawn, shelves.lines.Count(l => l.Sprite != null));
        Assert.Equal(disabled, shelves.lines.Count(l => !l.Enabled));
        // Cut or not, the last quad drawn is a lip over its shelf.
        Near(PortraitShelfDividers.LipColor, shelves.lines[drawn - 1].Color);
        Near(PortraitShelfDividers.ShelfColor, shelves.lines[drawn - 2].Color);
    }
}
