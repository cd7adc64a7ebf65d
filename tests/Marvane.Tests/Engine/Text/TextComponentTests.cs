/*
 * Tests the text component through the quads it draws and through its layout, sizes and link
 * lookup. The fixture sets a 1280 by 720 screen and a canvas, Make puts a text on that canvas, and
 * Quads builds a draw list from the scene as it stands, so a test can change a property and build
 * again. Expected numbers follow from the rectangle's corner at (100, 200), the font's 8 by 16
 * cell and y growing upwards.
 */
using System.Numerics;
using Marvane.Engine;
using Xunit;
using UiText = Marvane.Engine.Text;

namespace Marvane.Tests.Engine.Text;

public class TextComponentTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, and field initializers run before the
    /// constructor, so the host exists before the screen and canvas are set up.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas;

    public TextComponentTests()
    {
        Screen.SetSize(1280, 720);
        var root = SceneObject.Create<RectTransform>("Canvas");
        canvas = root.AddComponent<Canvas>();
    }

    /// <summary>A text of the given size whose rectangle's bottom-left is at screen (100, 200).</summary>
    UiText Make(string content, float width = 100, float height = 100)
    {
        var o = SceneObject.Create<RectTransform>("Text", canvas.Transform);
        var rt = (RectTransform)o.Transform;
        // With anchors and pivot at zero, AnchoredPosition is the bottom-left corner itself; the
        // default box reaches up to (200, 300).
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(100, 200);
        var t = o.AddComponent<UiText>();
        t.Content = content;
        return t;
    }

    static List<UiQuad> Quads()
    {
        var list = new UiDrawList();
        list.Build();
        return list.Quads;
    }

    [Fact]
    public void GlyphsDrawFromTheFontAtlasFromTheTopLeftOfTheRectangle()
    {
        var t = Make("Hi");
        var quads = Quads();
        var atlas = PixelFont.Default.Atlas;

        Assert.Equal(2, quads.Count);
        Assert.All(quads, q => Assert.Same(atlas.Image, q.Texture));
        // 'H' has its cell's bottom-left 16 pixels below the top of the 100-pixel box.
        Assert.Equal(new Vector2(100, 284), quads[0].V0.Position);
        Assert.Equal(new Vector2(108, 284), quads[1].V0.Position);
        Assert.True(atlas.TryGetRect('H', FontStyle.Normal, out var r));
        Assert.Equal(new Vector2(r.X, r.Y), quads[0].V0.Uv);
        // V0 is the quad's bottom-left corner and V2 the opposite one, which touches the box's top
        // at 200 + 100.
        Assert.Equal(new Vector2(100 + r.Width, 300), quads[0].V2.Position);
    }

    [Theory]
    [InlineData(0.9375f, 1f)] // a popup fitted just under its own size: one screen pixel a texel, never less
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 2.5f)] // larger keeps its scale: no texel is lost growing
    public void A_glyph_drawn_smaller_than_a_screen_pixel_a_texel_is_drawn_at_one_instead(float scale, float texelOnScreen)
    {
        var t = Make("can't.");
        t.RectTransform.LocalScale = new Vector3(scale, scale, 1);
        var quads = Quads();
        Assert.Equal(6, quads.Count);
        Assert.True(PixelFont.Default.Atlas.TryGetRect('\'', FontStyle.Normal, out var r));
        // The last argument compares to 3 decimals. At scale 0.5 the height stays r.Height instead
        // of halving, yet the next glyph starts only 4 pixels on.
        Assert.All(quads, q => Assert.Equal(r.Height * texelOnScreen, q.V2.Position.Y - q.V0.Position.Y, 3));
        // The glyphs keep their places: the layout is the text's own.
        Assert.Equal(8 * scale, quads[1].V0.Position.X - quads[0].V0.Position.X, 3);
    }

    [Theory]
    [InlineData(-1, 5)] // everything
    [InlineData(0, 0)]
    [InlineData(2, 2)]  // "a " and "b": the space draws nothing
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void ATypewriterRevealsGlyphsInPlaceAndTagsTakeNoCount(int visible, int quads)
    {
        // Without its tags this reads "ab cde": six characters, five with ink. A count of 4
        // reaches the c beyond the space and shows three quads.
        var t = Make("a<b>b</b> c<color=red>de</color>", width: 200);
        var full = Quads().Select(q => q.V0.Position).ToList();
        t.VisibleCharacters = visible;
        var shown = Quads();
        Assert.Equal(quads, shown.Count);
        Assert.Equal(full.Take(quads), shown.Select(q => q.V0.Position));
    }

    [Fact]
    public void TypedByTheTypewriterTheTextFillsOverTime()
    {
        var t = Make("ab cd", width: 200);
        var typist = t.SceneObject.AddComponent<Typewriter>();
        typist.CharactersPerSecond = 60;
        typist.ShowText("ab cd");
        host.Step();
        // Four of the five characters have ink, so one step must leave some hidden and ten more
        // must show them all.
        int early = Quads().Count;
        host.Steps(10);
        Assert.True(early < 4);
        Assert.Equal(4, Quads().Count);
        Assert.Equal("ab cd", t.Content);
    }

    [Fact]
    public void ColourTagsKeepTheirColourAndTheGraphicAlphaFadesAll()
    {
        var t = Make("a<color=#00ff00>b</color><u>c</u>");
        t.Color = new Color(1, 0, 0, 0.5f);
        var quads = Quads();

        // The tag replaces the component's red with green but gives no alpha, so the component's
        // 0.5 applies to both.
        Assert.Equal(new Color(1, 0, 0, 0.5f), quads[0].Color);
        Assert.Equal(new Color(0, 1, 0, 0.5f), quads[1].Color);
        // The underline is a plain fill, told from glyphs by its null texture. It starts under the
        // third glyph, at 100 + 2 * 8, two pixels above the cell's bottom.
        var underline = quads.Single(q => q.Texture == null);
        Assert.Equal(new Color(1, 0, 0, 0.5f), underline.Color);
        Assert.Equal(new Vector2(116, 284 + 2), underline.V0.Position);
    }

    [Fact]
    public void BoldAndSizeComeFromTheComponent()
    {
        var t = Make("ab", 200, 100);
        t.Bold = true;
        t.FontSize = 32;
        // Size 32 is twice the 16-pixel cell, so the scale is 2, and a bold glyph advances 9: 2 *
        // 9 * 2 = 36.
        Assert.Equal(36, t.PreferredWidth);
        Assert.Equal(32, t.PreferredHeight);
        Assert.All(t.Layout.Glyphs, g => Assert.Equal((FontStyle.Bold, 2), (g.Style, g.Scale)));
    }

    [Fact]
    public void LinkUnderAScreenPoint()
    {
        var t = Make("<link=buy>Buy</link> or <link=sell>sell</link>");
        // In "Buy or sell" the s is character 7, so its link starts at x = 156, and character 4 is
        // the o between the links. The line spans y 284 to 300, which puts 283 just below it.
        Assert.Equal("buy", t.GetLinkAt(new Vector2(101, 299))?.Id);
        Assert.Equal("sell", t.GetLinkAt(new Vector2(100 + 7 * 8 + 1, 290))?.Id);
        Assert.Null(t.GetLinkAt(new Vector2(100 + 4 * 8, 290)));
        Assert.Null(t.GetLinkAt(new Vector2(101, 283)));
    }

    [Fact]
    public void LinkFollowsTheRectangleWhenItMoves()
    {
        var t = Make("<link=x>x</link>");
        t.RectTransform.AnchoredPosition = new Vector2(300, 400);
        Assert.Null(t.GetLinkAt(new Vector2(101, 299)));
        // The box's top is now at 400 + 100, so the line runs from 484 to 500.
        Assert.Equal("x", t.GetLinkAt(new Vector2(301, 499))?.Id);
    }

    [Fact]
    public void PreferredSizeAtTheRectangleWidthAndAtAGivenOne()
    {
        var t = Make("aaaa bbbb cccc", 80, 10);
        t.Wrap = true;
        // The preferred width ignores wrapping: 14 characters of 8. The height uses the 80-pixel
        // box, where "aaaa bbbb" and "cccc" make two lines. At 40 pixels each word gets its own
        // line, 32 wide and 48 high in all.
        Assert.Equal(112, t.PreferredWidth);
        Assert.Equal(32, t.PreferredHeight);
        Assert.Equal(new Vector2(32, 48), t.GetPreferredSize(40));
    }

    [Fact]
    public void WrappingOverflowAndAutoSizeUseTheRectangle()
    {
        var t = Make("one two three", 40, 32);
        t.Wrap = true;
        t.Overflow = TextOverflow.Truncate;
        // Five characters fit in 40 pixels, so each word needs a line, but a height of 32 holds
        // only two.
        Assert.Equal(2, t.Layout.Lines.Count);
        Assert.True(t.Layout.IsTruncated);

        var big = Make("ok", 100, 50);
        big.AutoSize = true;
        big.AutoSizeMin = 16;
        big.AutoSizeMax = 64;
        // 48 is the largest multiple of the 16-pixel cell that fits a height of 50; the width, 2 *
        // 24, fits as well.
        Assert.Equal(48, big.Layout.FontSize);
    }

    [Fact]
    public void LayoutIsReusedUntilSomethingChanges()
    {
        var t = Make("abc");
        var first = t.Layout;
        Assert.Same(first, t.Layout);

        t.AlignX = TextAlignX.Right;
        var second = t.Layout;
        Assert.NotSame(first, second);
        // Layout positions are relative to the box's left edge, not the screen: three glyphs of 8
        // end at 100. Resizing the box and changing the content below must drop the kept layout
        // too.
        Assert.Equal(100 - 24, second.Glyphs[0].X);

        t.RectTransform.SizeDelta = new Vector2(50, 100);
        Assert.Equal(50 - 24, t.Layout.Glyphs[0].X);

        t.Content = "abcd";
        Assert.Equal(50 - 32, t.Layout.Glyphs[0].X);
    }

    [Fact]
    public void MissingGlyphsDrawTheFallbackAndEmptyTextDrawsNothing()
    {
        var t = Make("\u4E2D");
        var q = Quads().Single();
        Assert.NotSame(PixelFont.Default.Atlas.Image, q.Texture);
        // The fallback picture is 16 pixels wide, twice the font's own cell.
        Assert.Equal((16, 16), (q.Texture!.Width, q.Texture.Height));

        t.Content = "";
        Assert.Empty(Quads());
    }

    [Fact]
    public void CopiesOfATextCarryItsSettings()
    {
        var t = Make("<b>x</b>");
        t.FontSize = 32;
        t.Wrap = true;
        var copy = SceneObject.Instantiate(t, canvas.Transform);
        Assert.Equal(("<b>x</b>", 32, true), (copy.Content, copy.FontSize, copy.Wrap));
        // A bold x at scale 2 is 9 * 2 wide, so the copy parsed the tag and used the copied size.
        Assert.Equal(18, copy.Layout.Width);
    }
}
