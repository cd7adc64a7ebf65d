/*
 * Checks how an element is hung under a container's inner node and taken off again, how the
 * character width follows the selected locale, and where a tooltip lands for a given pointer and
 * box size. SelectLocale and MoveMouse set the shared string tables and pointer that the tested
 * code reads, so they run before the question is asked. The log capture lets a refused parenting
 * be shown to leave no message.
 */
using System.Numerics;
using Marvane.Engine;
using Marvane.Tests.Engine;
using Xunit;

namespace Marvane.Tests.UI;

/// <summary>The element contract's shared parenting, the UI settings' font width and the tooltip placement.</summary>
public class ElementContractTests : IDisposable
{
    readonly LogCapture log = new();
    readonly PixelUiWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    RenderHandler H => world.Handler;

    [Fact]
    public void AnElementHangsUnderItsContainersInnerNode()
    {
        PixelElement container = new TestElement("grid");
        container.handler.SetParentWindowRoot();
        PixelElement child = new TestElement("child");
        child.handler.surfaceRect.AnchoredPosition = new Vector2(3, -10);

        Assert.True(child.SetRenderingParent(container));
        Assert.True(child.IsRenderingChildOf(container));
        Assert.Same(container.inner!.Transform, child.handler.Transform.Parent);
        // Hanging keeps the anchored position, so the child moves on screen along with its new
        // parent.
        Assert.Equal(new Vector2(3, -10), child.handler.surfaceRect.AnchoredPosition);

        var onScreen = child.handler.Transform.Position;
        Assert.True(child.RemoveRenderingParent(container));
        Assert.False(child.IsRenderingChildOf(container));
        Assert.Same(H.tempRoot, child.handler.parent);
        // Taking it off works the other way round: the screen position is kept, with depth
        // flattened to 0, and the node goes to tempRoot.
        Assert.Equal(onScreen with { Z = 0 }, child.handler.Transform.Position);
    }

    [Fact]
    public void ParentingFailsQuietlyWithoutAPlaceToHang()
    {
        PixelElement child = new TestElement("child");
        PixelElement leaf = new LeafElement();
        PixelElement stranger = new TestElement("stranger");
        var home = child.handler.Transform.Parent;

        Assert.False(child.SetRenderingParent(null));
        Assert.False(child.SetRenderingParent(leaf));
        Assert.False(child.IsRenderingChildOf(null));
        Assert.False(child.IsRenderingChildOf(leaf));
        // Removal from a container that is not the current parent is refused and leaves the child
        // where it was.
        Assert.False(child.RemoveRenderingParent(stranger));
        Assert.Same(home, child.handler.Transform.Parent);
        Assert.Same(H.tempRoot, child.handler.parent);
        Assert.Empty(log.Messages);
    }

    static void SelectLocale(string? code)
    {
        // With null no table is installed, so there is no locale to read and the scale falls back
        // to 1.
        if (code == null) StringTables.Install([]);
        else StringTables.Install([new StringTable("UI", code)], code);
    }

    [Theory]
    [InlineData("ja-JP", 8, 16)]
    [InlineData("ZH-Hans", 8, 16)]
    [InlineData("zh", 8, 16)]
    [InlineData("ko", 8, 16)]
    [InlineData("en", 8, 8)]
    [InlineData("jv", 8, 8)]
    [InlineData(null, 8, 8)]
    [InlineData("ja", 0, 1)]
    [InlineData("en", 0, 1)]
    [InlineData("ko", 3, 6)]
    public void EffectiveFontWidthFollowsTheLocale(string? locale, int fontWidth, int expected)
    {
        SelectLocale(locale);
        var settings = UISettings.current!;
        settings.fontWidth = fontWidth;
        // The width is doubled for wide locales and then held to at least 1: 3 under "ko" gives 6,
        // while 0 gives 1 under "ja" and "en" alike.
        Assert.Equal(expected, settings.effectiveFontWidth);
    }

    [Fact]
    public void TheScaleIsResolvedAgainOnlyWhenTheLocaleChanges()
    {
        var settings = UISettings.current!;
        SelectLocale("ja");
        Assert.Equal(2, settings.GetCharWidthScale());
        // The locale code is stored beside the scale and decides whether the stored scale may
        // still answer.
        Assert.Equal("ja", settings.charWidthScaleLocale);

        // Same locale: the cached value answers, whatever it holds.
        settings.charWidthScaleCache = 3;
        Assert.Equal(3, settings.GetCharWidthScale());

        StringTables.Install([new StringTable("UI", "ja"), new StringTable("UI", "fr")], "ja");
        StringTables.SelectLocale("fr");
        // The new code no longer matches the stored "ja", so the planted 3 is dropped and the
        // width is 8 * 1 again.
        Assert.Equal(1, settings.GetCharWidthScale());
        Assert.Equal(8, settings.effectiveFontWidth);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData("", 1f)]
    [InlineData("JA", 2f)]
    [InlineData("kor", 2f)]
    [InlineData("zh-Hant", 2f)]
    [InlineData("de", 1f)]
    public void WideLocalesDoubleTheCharacterWidth(string? code, float scale)
    {
        // Case is ignored and the start of the code is enough, as "JA" and "kor" show; null and
        // empty text count as narrow.
        Assert.Equal(scale, UISettings.ResolveCharWidthScale(code));
    }

    [Fact]
    public void TheDefaultsHoldWithoutSettings()
    {
        UISettings.current = null;
        Assert.Equal(16, UISettings.GridSize);
        // Without settings a cell is 16 pixels and y runs downwards as negative values: (3 * 16,
        // -2 * 16) is (48, -32).
        Assert.Equal(new Vector2(48, -32), UISettings.CellPosition(3, 2));
        var settings = new SceneObject("settings").AddComponent<UISettings>();
        Assert.Same(settings, UISettings.current);
        Assert.Equal((16, 8, 16, 0.7f, 16), (settings.gridSize, settings.fontWidth, settings.fontHeight, settings.dragOpacity, settings.floorLootGridHeight));
    }

    // ---- tooltips: a 320 by 240 screen, which is the game area ----

    void MoveMouse(float x, float y)
    {
        Input.Feed(new InputFrame().MoveTo(x, y));
        world.Host.Step();
    }

    [Theory]
    // x: mouse + 0.007 * 320 + 1 = mouse + 3.24, clamped to [0, 320 - width]; y: mouse + 2, clamped to [height, 240].
    [InlineData(100, 100, 40, 20, 103.24f, 102)]
    [InlineData(310, 100, 40, 20, 280, 102)]
    [InlineData(-10, 100, 40, 20, 0, 102)]
    [InlineData(100, 5, 40, 20, 103.24f, 20)]
    [InlineData(100, 239, 40, 20, 103.24f, 240)]
    [InlineData(100, 100, 400, 20, -80, 102)]
    public void TooltipsStayInsideTheGameArea(float mx, float my, float w, float h, float x, float y)
    {
        // The y returned is the box's top edge, hence its lower limit is the height: a pointer at
        // 5 gives 7, raised to 20. For a box 400 wide the upper limit 320 - 400 = -80 wins over
        // the lower limit 0.
        MoveMouse(mx, my);
        var p = UIHelper.GetTooltipPosition(w, h);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(0, p.Z);
        var screen = UIHelper.GetTooltipPositionScreenBounds(w, h);
        // Rounded to two places because the sum of floats need not be exactly 103.24.
        Assert.Equal((x, y), (MathF.Round(screen.X, 2), screen.Y));
    }

    [Fact]
    public void OffsetAndSimpleTooltipsFollowThePointer()
    {
        MoveMouse(300, 10);
        // x is 300 + 5 + 1 and is not pulled back, although 306 + 50 passes the right edge at 320.
        // y is 10 - 4 + 2 = 8, raised to the height 30; with an offset of 28 it is 40 and stands.
        Assert.Equal(new Vector3(306, 30, 0), UIHelper.GetTooltipPosition(50, 30, 5, -4));
        Assert.Equal(new Vector3(306, 40, 0), UIHelper.GetTooltipPosition(50, 30, 5, 28));
        // The simple form adds 25 to both pointer coordinates.
        Assert.Equal(new Vector3(325, 35, 0), UIHelper.GetTooltipPositionSimple());
    }
}
