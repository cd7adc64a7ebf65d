/*
 * Builds layouts from short marked-up strings and checks the glyphs, lines, links, bars and drawn
 * pixels that come out. Nearly all tests go through Build, which lays text out with Plain or a
 * changed copy of it, and LineText turns the result back into strings to compare. The expected
 * numbers rest on the default font: a cell 8 wide and 16 high with its baseline 12 below the top,
 * and y growing upwards from the bottom of the box. Registered sprites are static state shared
 * between tests, so Dispose clears them after each one.
 */
using System.Numerics;
using System.Text;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Text;

public class TextLayoutTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, which change settings only through "with", so each gets a copy and this
    /// one keeps its defaults.
    /// </summary>
    static readonly TextSettings Plain = new();

    /// <summary>
    /// xUnit creates an instance for each test case and disposes it afterwards. Without the
    /// clearing, a sprite registered as "c" by one test would replace the font's credit glyph in
    /// another and change its widths.
    /// </summary>
    public void Dispose() => TextSprites.Clear();

    static TextLayout Build(string text, TextSettings? s = null) => TextLayout.Build(text, s ?? Plain);

    /// <summary>
    /// Reads only the glyph range the line claims, so a space dropped at a wrap does not show up in
    /// the string. Sprites appear as their name in square brackets.
    /// </summary>
    static string LineText(TextLayout l, int line)
    {
        var sb = new StringBuilder();
        var tl = l.Lines[line];
        for (int i = tl.FirstGlyph; i < tl.FirstGlyph + tl.GlyphCount; i++)
        {
            var g = l.Glyphs[i];
            // A code point above U+FFFF needs two chars, which a cast to char would lose.
            sb.Append(g.Kind == TextGlyphKind.Sprite ? "[" + g.Sprite!.Name + "]" : char.ConvertFromUtf32(g.CodePoint));
        }
        return sb.ToString();
    }

    static string[] LineTexts(TextLayout l) => Enumerable.Range(0, l.Lines.Count).Select(i => LineText(l, i)).ToArray();

    /// <summary>
    /// A plain glyph advances 8 pixels and a bold one 9, so three of them give 24 to 27. The extra
    /// pixel belongs to the font and grows with the scale: two bold glyphs at size 32 take 2 * (8 +
    /// 1) * 2 = 36. Nested bold adds nothing more but needs as many closing tags, and a stray
    /// closing tag vanishes without effect.
    /// </summary>
    [Theory]
    [InlineData("abc", 24)]
    [InlineData("<color=red>abc</color>", 24)]
    [InlineData("<u>a</u>b<s>c</s>", 24)]
    [InlineData("<i>abc</i>", 24)]
    [InlineData("<link=shop>abc</link>", 24)]
    [InlineData("<size=16>abc</size>", 24)]
    [InlineData("<b></b>abc", 24)]
    [InlineData("<b>abc</b>", 27)]
    [InlineData("<b>a</b>bc", 25)]
    [InlineData("<b><b>a</b>b</b>c", 26)]
    [InlineData("</b>abc", 24)]
    [InlineData("<size=32>ab</size>", 32)]
    [InlineData("<size=32><b>ab</b></size>", 36)]
    public void TagsTakeNoWidthAndBoldTakesOneFontPixelPerGlyph(string text, int width)
    {
        Assert.Equal(width, Build(text).Width);
        // The width-only measurement must agree with a full layout of the same text.
        Assert.Equal(width, TextLayout.GetPreferredWidth(text, Plain));
    }

    [Fact]
    public void BoldSettingMakesTheWholeTextBold()
    {
        var l = Build("abc", Plain with { Bold = true });
        Assert.Equal(27, l.Width);
        Assert.All(l.Glyphs, g => Assert.Equal(FontStyle.Bold, g.Style));
    }

    /// <summary>
    /// One bad part rejects the whole tag: a colour of five digits, a size of zero, an empty link
    /// id, or an unknown attribute such as scale, even though the sprite name "c" would resolve by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("<foo>")]
    [InlineData("<color=#12345>x")]
    [InlineData("<color=#gg0000>x")]
    [InlineData("<color=mauve>x")]
    [InlineData("<size=abc>x")]
    [InlineData("<size=0>x")]
    [InlineData("<b x>y")]
    [InlineData("<link=>x")]
    [InlineData("<sprite name=\"nothing\">")]
    [InlineData("<sprite name=\"c\" scale=2>")]
    [InlineData("a < b > c")]
    [InlineData("<b")]
    [InlineData("<<b>")]
    [InlineData("</blink>")]
    public void UnknownOrBrokenTagsStayAsWritten(string text)
    {
        var l = Build(text);
        // The first bracket is literal text, but the valid tag right after it is still consumed,
        // which leaves one glyph. Counting 8 pixels per char works because these strings are ASCII
        // and no visible glyph turns bold.
        string expect = text == "<<b>" ? "<" : text;
        Assert.Equal(expect, LineText(l, 0));
        Assert.Equal(expect.Length * 8, l.Width);
    }

    [Fact]
    public void RichTextOffShowsTagsLiterally()
    {
        var l = Build("<b>x</b>", Plain with { RichText = false });
        Assert.Equal("<b>x</b>", LineText(l, 0));
        Assert.All(l.Glyphs, g => Assert.Equal(FontStyle.Normal, g.Style));
    }

    /// <summary>
    /// Names ignore case and values may be quoted. Six hex digits give an opaque colour, eight
    /// carry the alpha last, and text without a tag takes the colour from the settings.
    /// </summary>
    [Theory]
    [InlineData("<color=red>x", 0xFF, 0x00, 0x00, 0xFF)]
    [InlineData("<color=RED>x", 0xFF, 0x00, 0x00, 0xFF)]
    [InlineData("<color=\"green\">x", 0x00, 0xFF, 0x00, 0xFF)]
    [InlineData("<color=blue>x", 0x00, 0x00, 0xFF, 0xFF)]
    [InlineData("<color=grey>x", 0x80, 0x80, 0x80, 0xFF)]
    [InlineData("<color=orange>x", 0xFF, 0x80, 0x00, 0xFF)]
    [InlineData("<color=#be514c>x", 0xBE, 0x51, 0x4C, 0xFF)]
    [InlineData("<color=#7A9D4A>x", 0x7A, 0x9D, 0x4A, 0xFF)]
    [InlineData("<color=#00ff0080>x", 0x00, 0xFF, 0x00, 0x80)]
    [InlineData("x", 0x11, 0x22, 0x33, 0xFF)]
    public void ColoursByNameAndHex(string text, int r, int g, int b, int a)
    {
        var l = Build(text, Plain with { Color = new Color32(0x11, 0x22, 0x33) });
        // Single also proves that the tag itself left no glyph behind.
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), l.Glyphs.Single().Color);
    }

    /// <summary>
    /// Styles nest like a stack: closing blue returns to red, and only closing red returns to the
    /// white of the settings.
    /// </summary>
    [Fact]
    public void ClosingTagsPopBackToTheOuterStyle()
    {
        var l = Build("<color=red>a<color=blue>b</color>c</color>d<u>e</u>f");
        var red = Color32.FromRgb(0xFF0000);
        Assert.Equal([red, Color32.FromRgb(0x0000FF), red, Color32.White, Color32.White, Color32.White], l.Glyphs.Select(g => g.Color));
        Assert.Equal([false, false, false, false, true, false], l.Glyphs.Select(g => g.Underline));
    }

    [Fact]
    public void WrapsAtTheLastSpaceThatFitsAndDropsIt()
    {
        var l = Build("aaaa bbbb cccc", Plain with { Width = 80, Wrap = true });
        Assert.Equal(["aaaa bbbb", "cccc"], LineTexts(l));
        Assert.Equal([72, 32], l.Lines.Select(x => x.Width));
        Assert.Equal((72, 32), (l.Width, l.Height));
    }

    /// <summary>
    /// At 40 pixels five glyphs fit. A word too long for a line first moves to a fresh one and is
    /// cut there, and a whole run of spaces vanishes at a break. A final line feed opens an empty
    /// line. A box narrower than one glyph still takes one per line, so wrapping always advances.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", 40, new[] { "abcde", "fghij" })]
    [InlineData("ab abcdefghij", 40, new[] { "ab", "abcde", "fghij" })]
    [InlineData("aaaa    bbbb", 40, new[] { "aaaa", "bbbb" })]
    [InlineData("aa bb\ncc", 800, new[] { "aa bb", "cc" })]
    [InlineData("aa\n\nbb", 800, new[] { "aa", "", "bb" })]
    [InlineData("aa\n", 800, new[] { "aa", "" })]
    [InlineData("a", 3, new[] { "a" })]
    [InlineData("abc", 3, new[] { "a", "b", "c" })]
    public void WrappingBreaksLongWordsAndKeepsLineFeeds(string text, int width, string[] lines)
    {
        var l = Build(text, Plain with { Width = width, Wrap = true });
        Assert.Equal(lines, LineTexts(l));
        // Empty lines count at full height too.
        Assert.Equal(lines.Length * 16, l.Height);
    }

    [Fact]
    public void BoldAndTagsCountInTheWrapWidth()
    {
        // Nine plain glyphs fit 72 pixels; bold ones are 9 wide, so only eight fit.
        Assert.Single(Build("<color=red>abcdefghi</color>", Plain with { Width = 72, Wrap = true }).Lines);
        Assert.Equal(["abcdefgh", "i"], LineTexts(Build("<b>abcdefghi</b>", Plain with { Width = 72, Wrap = true })));
    }

    [Fact]
    public void WithoutWrappingLongLinesRunPastTheBox()
    {
        // A width alone neither wraps nor cuts. With the default overflow all 14 glyphs stay, and
        // 14 * 8 = 112.
        var l = Build("aaaa bbbb cccc", Plain with { Width = 40 });
        Assert.Single(l.Lines);
        Assert.Equal(112, l.Width);
        Assert.False(l.IsTruncated);
    }

    /// <summary>
    /// The text is 48 x 16 in a box of 100 x 100. Centred, x is (100 - 48) / 2 = 26 and the top is
    /// 58, with 42 pixels free above and below. Bottom alignment puts the top at 16.
    /// </summary>
    [Theory]
    [InlineData(TextAlignX.Left, TextAlignY.Top, 0, 100)]
    [InlineData(TextAlignX.Center, TextAlignY.Middle, 26, 58)]
    [InlineData(TextAlignX.Right, TextAlignY.Bottom, 52, 16)]
    public void AlignmentPlacesLinesInTheBox(TextAlignX ax, TextAlignY ay, int x, int top)
    {
        var l = Build("abcdef", Plain with { Width = 100, Height = 100, AlignX = ax, AlignY = ay });
        Assert.Equal(x, l.Lines[0].X);
        Assert.Equal(top, l.Lines[0].Top);
        Assert.Equal(top - 12, l.Lines[0].Baseline);
        Assert.Equal(x, l.Glyphs[0].X);
        // A glyph's Y is the bottom of its cell, 4 pixels below the baseline, not the baseline
        // itself.
        Assert.Equal(top - 16, l.Glyphs[0].Y);
    }

    [Fact]
    public void EachLineIsAlignedOnItsOwn()
    {
        var l = Build("ab\nabcd", Plain with { Width = 64, AlignX = TextAlignX.Right });
        // The lines are 16 and 32 wide, so they start at 64 - 16 and 64 - 32.
        Assert.Equal([48, 32], l.Lines.Select(x => x.X));
    }

    [Fact]
    public void SizesScaleByWholeNumbersAndSetTheLineHeight()
    {
        // The scale is the size divided by the cell height of 16, rounded down. Size 24 therefore
        // still draws at 1x and only makes the line taller.
        var l = Build("a<size=32>b</size><size=24>c</size>");
        var (a, b, c) = (l.Glyphs[0], l.Glyphs[1], l.Glyphs[2]);
        Assert.Equal((1, 2, 1), (a.Scale, b.Scale, c.Scale));
        Assert.Equal((8, 16, 8), (a.Width, b.Width, c.Width));
        // One baseline: the 2x glyph reaches 24 above it and 8 below; the 24-pixel size adds 8 above a 1x glyph.
        Assert.Equal(32, l.Height);
        int baseline = l.Lines[0].Baseline;
        // The part of the cell below the baseline scales as well: 4 pixels at 1x, 8 at 2x.
        Assert.Equal((baseline - 4, baseline - 8, baseline - 4), (a.Y, b.Y, c.Y));
        Assert.Equal(32 - 24, baseline);
    }

    /// <summary>
    /// Percentages refer to the size in the settings, here 32, so 50% gives 16. A line holding
    /// nothing but a space follows its size all the way down to 4, unlike a line with inked
    /// letters.
    /// </summary>
    [Theory]
    [InlineData("<size=32>x", 32)]
    [InlineData("<size=32px>x", 32)]
    [InlineData("<size=\"48px\">x", 48)]
    [InlineData("<size=50%>x", 16)]
    [InlineData("<size=150%>x", 48)]
    [InlineData("<size=4px> </size>", 4)]
    public void SizeTagsInPixelsAndPercentOfTheBase(string text, int height)
    {
        Assert.Equal(height, Build(text, Plain with { FontSize = 32 }).Height);
    }

    /// <summary>
    /// For these letters the line height stops shrinking at 12, because a smaller one would let
    /// their ink run into the neighbouring line. From 12 upwards the height is the size itself.
    /// </summary>
    [Theory]
    [InlineData(8, 12)]
    [InlineData(12, 12)]
    [InlineData(14, 14)]
    [InlineData(16, 16)]
    public void ALineBelowTheFontsCellStillHoldsTheRowsItsLettersInkAndTheNextLineStartsBelowThem(int size, int pitch)
    {
        var font = PixelFont.Default;
        // Descenders in the first line sit above tall letters in the second, where an overlap
        // would show.
        var layout = Build("Ag\npy", Plain with { FontSize = size });
        Assert.All(layout.Lines, line => Assert.Equal(pitch, line.Height));
        Assert.Equal(layout.Lines[0].Bottom, layout.Lines[1].Top);
        foreach (var glyph in layout.Glyphs)
        {
            var line = layout.Lines[glyph.Line];
            var shape = font.GetGlyph(glyph.CodePoint)!;
            for (int row = 0; row < font.CellHeight; row++)
                if (Enumerable.Range(0, shape.Width).Any(x => shape.IsInk(x, row)))
                {
                    // Font rows count from the top while y grows upwards, so the row is turned
                    // round: in a 16-row cell, row 3 lies 12 font pixels above the glyph's Y.
                    int bottom = glyph.Y + (font.CellHeight - 1 - row) * glyph.Scale;
                    Assert.True(bottom >= line.Bottom && bottom + glyph.Scale <= line.Top,
                        $"'{(char)glyph.CodePoint}' inks row {row} at {bottom}, outside its line from {line.Bottom} to {line.Top}");
                }
        }
    }

    [Fact]
    public void SpacerLineIsAsHighAsItsSize()
    {
        // The line feed after the closing tag is back at size 16, yet it must not raise the spacer
        // line above 4.
        var l = Build("a\n<size=4px> </size>\nb");
        Assert.Equal([16, 4, 16], l.Lines.Select(x => x.Height));
        Assert.Equal(36, l.PreferredHeight);
    }

    [Fact]
    public void AutoSizePicksTheLargestWholeScaleThatFits()
    {
        var box = Plain with { Width = 130, Height = 100, AutoSize = true, AutoSizeMin = 16, AutoSizeMax = 64 };
        // Eight glyphs: 128 pixels wide at 2x fits 130, 192 at 3x does not.
        var l = Build("abcdefgh", box);
        Assert.Equal(32, l.FontSize);
        Assert.Equal((128, 32), (l.Width, l.Height));
        Assert.All(l.Glyphs, g => Assert.Equal(2, g.Scale));

        // Height decides too: two lines of 48 fit 100, not in the 60-pixel box.
        Assert.Equal(48, Build("ab\ncd", box).FontSize);
        // At 2x the two lines need 64 pixels, so a height of 60 leaves only 1x.
        Assert.Equal(16, Build("ab\ncd", box with { Height = 60 }).FontSize);
    }

    [Fact]
    public void AutoSizeWrapsAtEachSizeAndFallsBackToTheMinimum()
    {
        var box = Plain with { Width = 64, Height = 64, Wrap = true, AutoSize = true, AutoSizeMin = 16, AutoSizeMax = 48 };
        // At 2x "abcd efgh" wraps into two 32-pixel lines: exactly 64 x 64.
        var l = Build("abcd efgh", box);
        Assert.Equal(32, l.FontSize);
        Assert.Equal(2, l.Lines.Count);

        // At the minimum size eight glyphs fit a line, so 100 need 13 lines or 208 pixels. Even
        // that exceeds the height of 64, and the overflow setting then cuts the rest.
        var tooLong = Build(new string('x', 100), box with { Overflow = TextOverflow.Truncate });
        Assert.Equal(16, tooLong.FontSize);
        Assert.True(tooLong.IsTruncated);
    }

    [Fact]
    public void AutoSizeBetweenMultiplesUsesTheBoundsAsSizes()
    {
        // Only 1x fits the 20-pixel-high box; the smallest allowed size, 20, is used as the line height.
        var l = Build("ab", Plain with { Width = 200, Height = 20, AutoSize = true, AutoSizeMin = 20, AutoSizeMax = 40 });
        Assert.Equal(20, l.FontSize);
        Assert.Equal(20, l.Height);
        // Here 2x fits, and its exact size of 32 is chosen rather than the upper bound of 40.
        Assert.Equal(32, Build("ab", Plain with { Width = 200, Height = 40, AutoSize = true, AutoSizeMin = 20, AutoSizeMax = 40 }).FontSize);
    }

    [Fact]
    public void TruncateDropsLinesThatDoNotFitTheHeight()
    {
        // Two lines of 16 fit into 40 and a third would need 48. The preferred height still
        // reports those 48, as it ignores the cut.
        var l = Build("one\ntwo\nthree", Plain with { Width = 100, Height = 40, Overflow = TextOverflow.Truncate });
        Assert.Equal(["one", "two"], LineTexts(l));
        Assert.True(l.IsTruncated);
        Assert.Equal(48, l.PreferredHeight);
    }

    [Fact]
    public void EllipsisEndsTheLastLineShown()
    {
        // The mark joins the last line that remains, not the dropped one. At 32 of 100 pixels that
        // line has room, so no letter gives way.
        var l = Build("one\ntwo\nthree", Plain with { Width = 100, Height = 40, Overflow = TextOverflow.Ellipsis });
        Assert.Equal(["one", "two\u2026"], LineTexts(l));
    }

    /// <summary>
    /// Five glyphs fit 40 pixels. The ellipsis takes a cell of its own, so only four letters stay
    /// before it, while the preferred width keeps describing all eight.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Truncate, "abcde")]
    [InlineData(TextOverflow.Ellipsis, "abcd\u2026")]
    [InlineData(TextOverflow.Overflow, "abcdefgh")]
    public void WithoutWrappingOverflowCutsAtTheWidth(TextOverflow overflow, string shown)
    {
        var l = Build("abcdefgh", Plain with { Width = 40, Overflow = overflow });
        Assert.Equal(shown, LineText(l, 0));
        Assert.Equal(overflow != TextOverflow.Overflow, l.IsTruncated);
        Assert.Equal(64, l.PreferredWidth);
    }

    [Fact]
    public void EllipsisDropsTheSpaceBeforeItAndTakesTheStyleOfTheTextBefore()
    {
        // Four cells fit and the ellipsis needs one, which leaves "ab" and a space. The space goes
        // as well, so the mark follows the word directly.
        var l = Build("<color=red>ab cdefgh</color>", Plain with { Width = 32, Overflow = TextOverflow.Ellipsis });
        Assert.Equal("ab\u2026", LineText(l, 0));
        Assert.Equal(Color32.FromRgb(0xFF0000), l.Glyphs[^1].Color);
    }

    /// <summary>
    /// Link areas include their left and bottom edges but not the right and top ones: "Buy" covers
    /// x from 0 up to but not including 24. The question mark is the ninth glyph and starts at 64,
    /// so 68 hits it.
    /// </summary>
    [Fact]
    public void LinkUnderAPoint()
    {
        var l = Build("<link=shop>Buy</link> now <link=\"help\">?</link>", Plain with { Height = 16 });
        Assert.Equal(["shop", "help"], l.Links.Select(k => k.Id));
        Assert.Equal("shop", l.GetLinkAt(0, 0)?.Id);
        Assert.Equal("shop", l.GetLinkAt(23.9f, 15.9f)?.Id);
        Assert.Null(l.GetLinkAt(24, 8));
        Assert.Null(l.GetLinkAt(10, 16));
        var help = l.GetLinkAt(8 * 8 + 4, 8);
        Assert.Equal((1, "help"), (help?.Index, help?.Id));
        Assert.Null(l.GetLinkAt(100, 8));
    }

    [Fact]
    public void LinkWrappedOverTwoLinesIsHitOnBoth()
    {
        // Seven glyphs fit 56 pixels, so the break falls inside the link. It stays one link with a
        // rectangle per line, top line first, and the space dropped at the break belongs to
        // neither.
        var l = Build("go <link=map>to the map</link>", Plain with { Width = 56, Wrap = true });
        Assert.Equal(["go to", "the map"], LineTexts(l));
        var link = l.Links.Single();
        Assert.Equal(2, link.Rects.Count);
        Assert.Equal(new PixelRect(24, 16, 16, 16), link.Rects[0]);
        Assert.Equal(new PixelRect(0, 0, 56, 16), link.Rects[1]);
        Assert.Same(link, l.GetLinkAt(30, 20));
        Assert.Same(link, l.GetLinkAt(50, 3));
        // This point is on the upper line but over "go", outside the link.
        Assert.Null(l.GetLinkAt(10, 20));
    }

    [Fact]
    public void UnderlineAndStrikeBarsSpanTheirRun()
    {
        var l = Build("a<u>bc</u>d<s>e</s>");
        // Single also proves that the two underlined glyphs share one bar instead of getting one
        // each.
        var u = l.Decorations.Single(d => !d.Strikethrough);
        var s = l.Decorations.Single(d => d.Strikethrough);
        int baseline = l.Lines[0].Baseline;
        Assert.Equal(new PixelRect(8, baseline - 2, 16, 1), u.Rect);
        Assert.Equal(new PixelRect(32, baseline + 3, 8, 1), s.Rect);
    }

    [Fact]
    public void InlineSpritesTakeTheirWidthAndCanBeTinted()
    {
        var img = new PixelImage(6, 5);
        // White times the text colour gives exactly that colour, so a tinted pixel comes out red
        // and an untinted one stays white.
        img.Fill(Color32.White);
        TextSprites.Register("gem", Sprite.FromImage("gem", img));

        // The tag also accepts a space before its end and a name without quotes.
        var l = Build("a<sprite name=\"gem\" tint=1 >b<sprite name=gem>", Plain with { Color = Color32.FromRgb(0xFF0000) });
        Assert.Equal("a[gem]b[gem]", LineText(l, 0));
        Assert.Equal(8 + 6 + 8 + 6, l.Width);
        Assert.Equal([true, false], l.Glyphs.Where(g => g.Kind == TextGlyphKind.Sprite).Select(g => g.Tint));
        // A sprite stands on the baseline, whereas a font glyph's Y lies below it.
        Assert.Equal(l.Lines[0].Baseline, l.Glyphs[1].Y);

        var draw = new PixelImage(l.Width, l.Height);
        l.Draw(draw, 0, 0);
        // The first sprite covers x from 8 to 14 and the second from 22 to 28, so 10 and 24 fall
        // inside them.
        Assert.Equal(Color32.FromRgb(0xFF0000), draw.GetPixel(10, l.Lines[0].Baseline + 1));
        Assert.Equal(Color32.White, draw.GetPixel(24, l.Lines[0].Baseline + 1));
    }

    [Fact]
    public void CreditSpriteIsTheFontsCreditGlyphUnlessASpriteIsRegistered()
    {
        // With no sprite registered under this name, the tag becomes an ordinary font glyph one
        // cell wide. A registered sprite takes precedence.
        var l = Build("90<sprite name=\"c\">");
        Assert.Equal(0xE000, l.Glyphs[^1].CodePoint);
        Assert.Equal(TextGlyphKind.Glyph, l.Glyphs[^1].Kind);
        Assert.Equal(24, l.Width);

        TextSprites.Register("c", Sprite.FromImage("c", new PixelImage(7, 7)));
        Assert.Equal(TextGlyphKind.Sprite, Build("90<sprite name=\"c\">").Glyphs[^1].Kind);
    }

    [Fact]
    public void MissingGlyphsFallBackToAPlaceholderOneOrTwoCellsWide()
    {
        // The Chinese character takes two cells and the accented Latin letter one, though the font
        // lacks both.
        var l = Build("a\u4E2D\u0100b");
        Assert.Equal([TextGlyphKind.Glyph, TextGlyphKind.Fallback, TextGlyphKind.Fallback, TextGlyphKind.Glyph], l.Glyphs.Select(g => g.Kind));
        Assert.Equal([8, 16, 8, 8], l.Glyphs.Select(g => g.Width));
        Assert.Equal(40, l.Width);
        Assert.Equal(34, Build("<b>\u4E2D\u4E2D</b>").Width); // bold adds a pixel to fallbacks too

        var img = new PixelImage(40, 16);
        l.Draw(img, 0, 0);
        // The box outline of the wide placeholder: its left edge at x = 9, its top at row 3.
        Assert.Equal(255, img.GetPixel(9, 8).A);
        // Row 3 from the top is y = 15 - 3 = 12. The pixel checked next lies inside the outline
        // and must stay empty.
        Assert.Equal(255, img.GetPixel(15, 12).A);
        Assert.Equal(0, img.GetPixel(15, 8).A);
    }

    [Fact]
    public void CustomFallbackDecidesTheAdvance()
    {
        // The fallback is given the cell already scaled, 16 x 32 at 2x, and its answer of 20 is
        // used as it is, not scaled again.
        var wide = new FixedFallback(20);
        var l = Build("a\u4E2D", Plain with { Fallback = wide, FontSize = 32 });
        Assert.Equal(16 + 20, l.Width);
        Assert.Equal((16, 32), wide.LastCell);
    }

    /// <summary>
    /// Answers with a fixed advance whatever the character, and keeps the cell size it was last
    /// asked about so a test can read it after the layout.
    /// </summary>
    sealed class FixedFallback(int advance) : IGlyphFallback
    {
        public (int, int) LastCell;
        public int Measure(int codePoint, int cellWidth, int cellHeight) { LastCell = (cellWidth, cellHeight); return advance; }
        public PixelImage Rasterise(int codePoint, int cellWidth, int cellHeight) => new(advance, cellHeight);
    }

    [Fact]
    public void PreferredSizeAtAGivenWidth()
    {
        var s = Plain with { Wrap = true };
        // A null width means no limit, so the text stays on one line even with wrapping on.
        Assert.Equal((112, 16), TextLayout.GetPreferredSize("aaaa bbbb cccc", s, null));
        Assert.Equal((72, 32), TextLayout.GetPreferredSize("aaaa bbbb cccc", s, 80));
        Assert.Equal((32, 48), TextLayout.GetPreferredSize("aaaa bbbb cccc", s, 40));
        Assert.Equal((0, 0), TextLayout.GetPreferredSize("", s, 40));
        // Height limits, overflow and auto-size do not change the preferred size.
        Assert.Equal((32, 48), TextLayout.GetPreferredSize("aaaa bbbb cccc", s with { Height = 16, Overflow = TextOverflow.Truncate, AutoSize = true }, 40));
    }

    [Fact]
    public void PreferredSizeMeasuredAgainFollowsTheFontTheFallbackAndLaterSprites()
    {
        // Measured sizes are remembered; asked again with another font or fallback, or a sprite registered since,
        // the answer is that of a fresh layout.
        Assert.Equal(16, TextLayout.GetPreferredSize("AA", Plain, null).Width);
        // A letter in this font is 4 wide, so two give 8. Asking for the default font again
        // afterwards shows that the remembered sizes of the two fonts do not mix.
        var tiny = PixelFont.Parse("name Tiny\ncell 4 2\nascent 2\nface regular\nU+0041\n#..#\n####\nface bold from=regular embolden=1\n", "tiny");
        Assert.Equal(8, TextLayout.GetPreferredSize("AA", Plain with { Font = tiny, FontSize = 2 }, null).Width);
        Assert.Equal(16, TextLayout.GetPreferredSize("AA", Plain, null).Width);

        Assert.Equal(16, TextLayout.GetPreferredSize("\u4E2D", Plain, null).Width);
        Assert.Equal(20, TextLayout.GetPreferredSize("\u4E2D", Plain with { Fallback = new FixedFallback(20) }, null).Width);

        // This must be measured before the sprite is registered, so that an answer is already
        // remembered. The sprite then changes the same text from 24 to 16 + 7.
        Assert.Equal(24, TextLayout.GetPreferredSize("90<sprite name=\"c\">", Plain, null).Width);
        TextSprites.Register("c", Sprite.FromImage("c", new PixelImage(7, 7)));
        Assert.Equal(16 + 7, TextLayout.GetPreferredSize("90<sprite name=\"c\">", Plain, null).Width);
    }

    [Fact]
    public void DrawingPutsEveryGlyphWhereTheLayoutSays()
    {
        var l = Build("<b>Hi</b> <i>there</i>\n<size=32>Big</size>", Plain with { Color = Color32.FromRgb(0xFFFF00) });
        var drawn = new PixelImage(l.Width + 4, l.Height + 4);
        l.Draw(drawn, 2, 2);
        // Each glyph is drawn by itself at the position the layout gives and compared only where
        // it leaves ink, since neighbours may fill the rest. The text has one colour, so
        // overlapping ink would still match.
        foreach (var g in l.Glyphs.Where(g => g.Kind == TextGlyphKind.Glyph))
        {
            var alone = new PixelImage(l.Width + 4, l.Height + 4);
            l.Font.DrawGlyph(alone, g.CodePoint, 2 + g.X, 2 + g.Y, g.Color, g.Style, g.Scale);
            for (int y = 0; y < alone.Height; y++)
                for (int x = 0; x < alone.Width; x++)
                    if (alone.GetPixel(x, y).A != 0) Assert.Equal(alone.GetPixel(x, y), drawn.GetPixel(x, y));
        }
        // No assertion reads this image; it is left beside the test binaries.
        PngWriter.Write(drawn, Path.Combine(AppContext.BaseDirectory, "text-layout-sample.png"));
    }

    [Fact]
    public void SurrogatePairsAreOneCharacterAndControlCharactersTakeNoRoom()
    {
        // The surrogate pair is two chars but one glyph, and the bell and the carriage return
        // produce none, so three remain.
        var l = Build("a\U0001F600\u0007b\r");
        Assert.Equal(3, l.Glyphs.Count);
        Assert.Equal(0x1F600, l.Glyphs[1].CodePoint);
    }
}
