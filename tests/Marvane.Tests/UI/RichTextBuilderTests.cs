/*
 * Checks RichTextBuilder, which gathers styled slices of text and turns them into a RichText when
 * Build is called. Build wraps the slices to the builder's width, can cut them at a given length,
 * and writes parallel layers for foreground, background, underline and strikethrough whose line
 * breaks must agree. The outcome also depends on shared state: the canvas scale decides whether
 * bold is used, and the current locale narrows the wrapping width. Each test therefore runs inside
 * a PixelUiWorld, which Rebuild replaces when another scale is needed.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.RenderHandler;

namespace Marvane.Tests.UI;

/// <summary>Appending, wrapping, truncating and rendering the layers of styled text.</summary>
public class RichTextBuilderTests : IDisposable
{
    PixelUiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A pixel UI whose window canvas has the given scale.</summary>
    void Rebuild(float canvasScale)
    {
        // The field is about to be overwritten and Dispose reaches just the newest world, so the
        // old one has to be torn down here.
        world.Dispose();
        world = new PixelUiWorld();
        world.Handler.windowUICanvas!.ScaleFactor = canvasScale;
    }

    /// <summary>
    /// Installs one table without entries, because the tests need just the current locale's code.
    /// </summary>
    static void SelectLocale(string code) => StringTables.Install([new StringTable("UI", code)], code);

    static string[] Lines(RichText t) => t.richTextForeground.Split('\n');

    [Fact]
    public void BlankLinesAreDroppedAtBothEndsAndEachRunKeepsOneTheLayersStayInStep()
    {
        var b = new RichTextBuilder().AddLine(" ").AddLine("Rat").AddLine(" ").AddLine(" ").AddEmptyLine(14).NextLine()
            .Add("Age", backgroundColor: ColorPalette.Red).AddLine().AddLine(" ").AddLine("  ");
        // The blank line before "Rat" and those after "Age" go, and the two blanks plus the spacer
        // between them shrink to a single " ", which leaves three lines.
        var t = b.WithoutBlankLines().Build();
        Assert.Equal("Rat\n \nAge", t.nakedText);
        Assert.Equal(3, t.recommendedHeight);
        Assert.Equal(t.nakedText.Count(c => c == '\n'), t.richTextBackground.Count(c => c == '\n'));
        // The builder itself keeps its lines.
        Assert.StartsWith(" \nRat", b.Build().nakedText);
    }

    [Fact]
    public void AnEmptyBuilderBuildsEmptyLayersOneLineHigh()
    {
        var t = new RichTextBuilder().Build();
        Assert.All(new[] { t.nakedText, t.richTextForeground, t.richTextBackground, t.richTextUnderline, t.richTextStrikethrough },
            s => Assert.Equal("", s));
        Assert.Equal(0, t.recommendedWidth);
        // The height is one more than the number of line breaks, so even empty text counts as one
        // line.
        Assert.Equal(1, t.recommendedHeight);
        Assert.False(t.isTruncated);
        // A separator given with empty text does not count as content.
        Assert.True(new RichTextBuilder().Add("", end: "\n").IsEmpty());
    }

    [Fact]
    public void RunsJoinOnOneLineWithAPlainSeparatorBetween()
    {
        Assert.Equal("ab", new RichTextBuilder().Add("a").Add("b").Build().richTextForeground);

        var t = new RichTextBuilder().Add("a", ColorPalette.Red, " ").Add("b", ColorPalette.LightGreen).Build();
        // The separator stands outside both colour tags, so it takes the style of neither run.
        Assert.Equal("<color=#be514c>a</color> <color=#7a9d4a>b</color>", t.richTextForeground);
        // The naked text is the very same string object as the foreground, so it contains the tags
        // too.
        Assert.Same(t.nakedText, t.richTextForeground);
        // One space for each visible character, "a", the separator and "b", keeps the layers
        // aligned.
        Assert.Equal("   ", t.richTextBackground);
    }

    [Fact]
    public void LinesSkipEmptyTextButAddABlankLineWithoutOne()
    {
        // Empty text is ignored together with its line, whereas AddLine without arguments adds a
        // real blank line.
        var ignored = new RichTextBuilder().AddLine("a").AddLine("").AddLine("b").Build();
        Assert.Equal("a\nb", ignored.richTextForeground);
        Assert.Equal(2, ignored.recommendedHeight);

        var blank = new RichTextBuilder().AddLine("a").AddLine().AddLine("b").Build();
        Assert.Equal("a\n\nb", blank.richTextForeground);
        Assert.Equal(3, blank.recommendedHeight);

        // No line pending: a bare AddLine only asks for one, replacing another pending separator.
        Assert.Equal("a\nb", new RichTextBuilder().Add("a", end: " ").AddLine().Add("b").Build().richTextForeground);
        Assert.Equal("a\nb", new RichTextBuilder().Add("a", end: " ").AddLine("").Add("b").Build().richTextForeground);
        // With false as second argument the empty text is not ignored: the pending space is
        // written out before the break, hence "a \nb".
        Assert.Equal("a \nb", new RichTextBuilder().Add("a", end: " ").AddLine(null, false).Add("b").Build().richTextForeground);

        // AddLine already left a break pending, so NextLine carries it out and does not add a
        // second one.
        Assert.Equal("a\nb", new RichTextBuilder().AddLine("a").NextLine().Add("b").Build().richTextForeground);
    }

    [Fact]
    public void LineFeedsInsideATextBecomeLineBreakSlices()
    {
        // Each line feed becomes an empty slice of its own, marked isNewLine, so that no slice
        // text contains one.
        var b = new RichTextBuilder().Add("a\n\nb", ColorPalette.Red);
        Assert.Equal(new[] { "a", "", "", "b" }, b.slices.Select(s => s.text));
        Assert.Equal(new[] { false, true, true, false }, b.slices.Select(s => s.isNewLine));
        Assert.All(b.slices, s => Assert.DoesNotContain('\n', s.text));

        var lone = new RichTextBuilder().Add("\n");
        Assert.Single(lone.slices);
        Assert.True(lone.slices[0].isNewLine);
    }

    [Fact]
    public void AppendingABuilderSharesItsSlicesAndTakesOverItsSeparator()
    {
        var other = new RichTextBuilder().Add("y", end: " ");
        var b = new RichTextBuilder().AddLine("x").Add(other).Add("z");
        // Slices are shared by reference, so a change to one shows in both builders.
        Assert.Same(other.slices[0], b.slices[1]);
        // The other builder's pending space replaces the break that AddLine("x") left pending: "x"
        // and "y" join, and the space comes before "z".
        Assert.Equal("xy z", b.Build().richTextForeground);
    }

    [Theory]
    [InlineData(0.55, 10, true, "[=====     ]")]
    [InlineData(0.55, 10, false, "[=====]")]
    [InlineData(1.0, 4, true, "[====]")]
    [InlineData(7.0, 4, true, "[====]")]
    [InlineData(-0.3, 4, true, "[    ]")]
    [InlineData(double.NaN, 4, true, "[    ]")]
    [InlineData(double.PositiveInfinity, 4, true, "[    ]")]
    [InlineData(double.NegativeInfinity, 4, true, "[    ]")]
    [InlineData(0.5, -3, true, "[]")]
    public void ProgressBarsFillTheirShareOfTheLength(double ratio, int length, bool full, string expected)
    {
        // The filled part is rounded down: 0.55 of 10 gives 5 marks. Ratios above one fill the
        // bar; negative ones, NaN and both infinities leave it empty. A negative length acts as
        // zero, giving "[]".
        var b = new RichTextBuilder().AddProgressBar(ratio, length, addFullLength: full);
        Assert.Equal(expected, b.Build().richTextForeground);
        Assert.True(b.slices.Single().noBreak);
    }

    [Theory]
    [InlineData(10, "aaaa bbbb cccc", "aaaa bbbb|cccc")]
    [InlineData(5, "aaaaaaaaaa", "aaaaa|aaaaa")]
    [InlineData(4, "abcdefghij", "abcd|efgh|ij")]
    [InlineData(9, "aaaa bbbb", "aaaa bbbb")]
    [InlineData(6, "aa bb cc dd", "aa bb|cc dd")]
    public void TextWrapsAtTheLastSpaceThatFitsElseInsideAWord(int width, string text, string lines)
    {
        // The break takes the place of the space: at width 6, "aa bb cc dd" breaks after "aa bb".
        // Without a space the word is cut at the width, and text of exactly the width is not
        // broken.
        var t = new RichTextBuilder(width).Add(text).Build();
        Assert.Equal(lines, t.richTextForeground.Replace('\n', '|'));
        Assert.Equal(lines.Split('|').Length, t.recommendedHeight);
    }

    [Fact]
    public void AWordBreakSearchesBackThroughEarlierRuns()
    {
        // The overflow happens in "efgh", but the last space lies in the red run. That run is
        // split in two, and each half gets its own colour tags.
        var t = new RichTextBuilder(6).Add("ab cd", ColorPalette.Red).Add("efgh").Build();
        Assert.Equal("<color=#be514c>ab</color>\n<color=#be514c>cd</color>efgh", t.richTextForeground);
    }

    [Fact]
    public void ARunStartingRightAtTheWidthMovesWholeToTheNextLine()
    {
        // There is no space to break at, but the boundary between the runs falls exactly at width
        // 5, so neither run has to be cut.
        var t = new RichTextBuilder(5).Add("12345").Add("67890").Build();
        Assert.Equal("12345\n67890", t.richTextForeground);
    }

    [Fact]
    public void AProgressBarIsNeverSplitAndBreaksAtTheSpaceInFrontOfIt()
    {
        // "Power: " takes 7 characters and the bar 12, brackets included: 19 is over 15, so the
        // separating space turns into the break.
        var t = new RichTextBuilder(15).Add("Power:", end: " ").AddProgressBar(0.5, 10).Build();
        Assert.Equal(new[] { "Power:", "[=====     ]" }, Lines(t));

        // Alone and too wide: it stays whole and the line breaks at the next space after it.
        var alone = new RichTextBuilder(5).AddProgressBar(0.5, 10, end: " ").Add("next word").Build();
        Assert.Equal(new[] { "[=====     ]", "next", "word" }, Lines(alone));

        // Nothing to break at after it: the rest stays on its line.
        var rest = new RichTextBuilder(5).AddProgressBar(0.5, 10).Add("tail").Build();
        Assert.Equal(new[] { "[=====     ]tail" }, Lines(rest));
    }

    [Fact]
    public void WideGlyphLocalesWrapAtAShareOfTheWidth()
    {
        SelectLocale("ja");
        // In this locale 60 columns hold 39 characters, a share of 0.65, so 40 characters leave
        // one for the second line.
        var plain = new RichTextBuilder(60).Add(new string('a', 40)).Build();
        Assert.Equal(new[] { 39, 1 }, Lines(plain).Select(l => l.Length));

        // With a progress bar in the text the limit is higher: the 60 letters split into 52 and 8,
        // after the bar's own line of 12.
        var withBar = new RichTextBuilder(60).AddProgressBar(1, 10, end: "\n").Add(new string('a', 60)).Build();
        Assert.Equal(new[] { 12, 52, 8 }, Lines(withBar).Select(l => l.Length));

        // The share of a width of one would be less than a character, but a line still takes at
        // least one, so wrapping moves forward.
        Assert.Equal(new[] { 1, 1 }, Lines(new RichTextBuilder(1).Add("ab").Build()).Select(l => l.Length));

        SelectLocale("en");
        Assert.Single(Lines(new RichTextBuilder(60).Add(new string('a', 60)).Build()));
    }

    [Fact]
    public void BuildingLeavesTheBuilderAsItWas()
    {
        var b = new RichTextBuilder(10).Add("aaaa bbbb cccc");
        Assert.Equal("aaaa bbbb\ncccc", b.Build().richTextForeground);
        // Wrapping produced two lines, yet the builder still has its one slice: the split is not
        // written back.
        Assert.Single(b.slices);
        // The width is read when building, so a later change takes effect on the same builder.
        b.maxCharWidth = 100;
        Assert.Equal("aaaa bbbb cccc", b.Build().richTextForeground);
    }

    [Fact]
    public void TruncationStopsInsideTheSliceThatCrossesTheLength()
    {
        // "def" follows "abc" on the same line, because Add leaves no break pending. The text is
        // thus "abcdef" and "ghi", nine characters without the line feed.
        var b = new RichTextBuilder().Add("abc", ColorPalette.Red).AddLine("def").AddLine("ghi");

        var none = b.Build(0);
        // Even with nothing kept, the slice in which the cut falls still writes its pair of tags.
        Assert.Equal("<color=#be514c></color>", none.richTextForeground);
        Assert.True(none.isTruncated);
        // Lines past the cut still count.
        Assert.Equal(2, none.recommendedHeight);

        var part = b.Build(5);
        Assert.Equal("<color=#be514c>abc</color>de", part.richTextForeground);
        Assert.Equal("     ", part.richTextBackground.Replace("\n", ""));
        Assert.True(part.isTruncated);

        // Nine is exactly the visible length, as line feeds and tags are not counted, so nothing
        // is lost and the result is not marked as truncated.
        var exact = b.Build(9);
        Assert.Equal("<color=#be514c>abc</color>def\nghi", exact.richTextForeground);
        Assert.False(exact.isTruncated);
        Assert.False(b.Build(1000).isTruncated);
        Assert.Equal(exact.richTextForeground, b.Build().richTextForeground);
    }

    [Fact]
    public void StylesNestInAFixedOrderAndBoldNeedsAScaledCanvas()
    {
        Rebuild(2);
        var t = new RichTextBuilder().Add("t", ColorPalette.Red, bold: true, underline: true).Build();
        Assert.Equal("<color=#be514c><b><u>t</u></b></color>", t.richTextForeground);

        var all = new RichTextBuilder().Add("t", bold: true, italic: true, underline: true, strikethrough: true).Build();
        // Together with the case above this fixes the nesting from outside in: colour or italic,
        // then bold, strikethrough and underline.
        Assert.Equal("<i><b><s><u>t</u></s></b></i>", all.richTextForeground);

        Rebuild(1);
        var flat = new RichTextBuilder().Add("t", ColorPalette.Red, bold: true, underline: true).Build();
        Assert.Equal("<color=#be514c><u>t</u></color>", flat.richTextForeground);
    }

    [Fact]
    public void BoldIsDecidedWhenTheTextIsAdded()
    {
        Rebuild(2);
        var b = new RichTextBuilder().Add("t", bold: true);
        // The scale drops after the text was added, yet bold stays, because the choice was stored
        // with the slice and is not made again in Build.
        world.Handler.windowUICanvas!.ScaleFactor = 1;
        Assert.Equal("<b>t</b>", b.Build().richTextForeground);
    }

    [Fact]
    public void TheLayersFillBehindTheTextAndKeepOnlyTheBreaksAndTagOnlyRuns()
    {
        var t = new RichTextBuilder()
            .Add("ab", ColorPalette.LightCyan, backgroundColor: ColorPalette.VeryDarkCyan)
            .Add("c")
            .NextLine()
            .Add("<b></b>")
            .Build();
        // The two characters with a background become two full blocks in that colour, and "c",
        // which has none, becomes a space. A run made of tags alone is copied into each layer.
        Assert.Equal("<color=#244970>\u2588\u2588</color> \n<b></b>", t.richTextBackground);
        Assert.Equal("\n<b></b>", t.richTextUnderline);
        Assert.Equal("\n<b></b>", t.richTextStrikethrough);
        Assert.Equal("<color=#42a2aa>ab</color>c\n<b></b>", t.richTextForeground);
    }

    [Fact]
    public void TagsTakeNoRoomInWrappingButCountInTheRecommendedWidth()
    {
        // Width 3 is enough for "abc" because tags are not counted when wrapping. The recommended
        // width does count them: 15 + 3 + 8 = 26.
        var b = new RichTextBuilder(3).Add("abc", ColorPalette.Red);
        var t = b.Build();
        Assert.Single(Lines(t));
        Assert.Equal("<color=#be514c>abc</color>".Length, t.recommendedWidth);
        Assert.Equal(3, b.slices[0].GetLength());
        // The tag and the tab both count as nothing, which leaves the "x".
        Assert.Equal(1, new RichTextBuilder.TextSlice { text = "x<any tag>\t" }.GetLength());
    }

    [Fact]
    public void ASpacerLineHoldsOneSpaceAtItsPixelSize()
    {
        var t = new RichTextBuilder().AddLine("a").AddEmptyLine(4).Add("b").Build();
        // The spacer does not end its own line, so "b" lands right behind it; a caller who wants
        // the line to itself adds NextLine.
        Assert.Equal("a\n<size=4px> </size>b", t.richTextForeground);
    }

    [Fact]
    public void NoBreakMarksTheLastRunAndSkipsLineBreaks()
    {
        var b = new RichTextBuilder().Add("a b").NextLine();
        // The search goes back from the end past the line break to the run "a b".
        b.MarkLastSliceNoBreak();
        Assert.True(b.slices[0].noBreak);
        // There is no run to mark here, and the call must simply return without throwing.
        new RichTextBuilder().NextLine().MarkLastSliceNoBreak();
    }

    [Fact]
    public void MarkUpHelpers()
    {
        Assert.Equal("x", RichTextBuilder.Color("x", ColorPalette.None));
        Assert.Equal("<color=#007cb7>x</color>", RichTextBuilder.Color("x", ColorPalette.Blue));
        Assert.Equal("<i><b>x</b></i>", RichTextBuilder.Style("x", true, true));
        Assert.Equal("<i>x</i>", RichTextBuilder.Style("x", false, true));
        // Each character becomes the fill character, while the line feed stays. A "<" that no ">"
        // closes counts as ordinary text, so "a<b" gives three.
        Assert.Equal("###\n#", RichTextBuilder.GetFillString("a<b\nc", '#'));
        Assert.Equal("<u>x</u>", RichTextGenerator.Underline("x"));
    }

    [Fact]
    public void QuickEqualsComparesTheTextsWhenTheHashesMatch()
    {
        var a = new RichTextBuilder().Add("same", ColorPalette.Red).Build();
        var b = new RichTextBuilder().Add("same", ColorPalette.Red).Build();
        // Equal texts built separately must give equal hashes, or QuickEquals would reject them
        // before comparing the texts.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a.QuickEquals(b));
        Assert.False(a.QuickEquals(null));
        Assert.False(a.QuickEquals(new RichTextBuilder().Add("other").Build()));

        // The hash is a plain sum, so swapping two layers keeps it: such a text must still count as different.
        var x = new RichText("a", "b", "c", "a", "d", 1, 1, false);
        var swapped = new RichText("a", "c", "b", "a", "d", 1, 1, false);
        Assert.Equal(x.GetHashCode(), swapped.GetHashCode());
        Assert.False(x.QuickEquals(swapped));
    }
}
