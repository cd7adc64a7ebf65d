/*
 * Checks the pixel font from its text format up to drawn images: the default font's coverage and
 * metrics, the parser's results and errors on small inline fonts, and the drawing, atlas and
 * sheet. Many tests take the default font's glyph bitmaps as the reference and compare drawn
 * pixels with IsInk. Glyph rows count from the top while image y counts from the bottom, so those
 * comparisons flip the row. One test reads the repository's string tables and sources, and the
 * sheet test writes a PNG beside the test binaries.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Text;

public class PixelFontTests
{
    static PixelFont Font => PixelFont.Default;

    /// <summary>
    /// Printable ASCII and the printable half of Latin-1, without the control codes between them,
    /// plus the full block and the sprite glyph. Range takes a count, hence the + 1: 95 + 96 + 2
    /// makes 193 code points.
    /// </summary>
    public static IEnumerable<int> RequiredCodePoints() =>
        Enumerable.Range(32, 126 - 32 + 1)
            .Concat(Enumerable.Range(160, 255 - 160 + 1))
            .Append(0x2588)
            .Append(0xE000);

    [Fact]
    public void EveryRequiredGlyphExistsInBothFacesWithBoldOnePixelWider()
    {
        var missing = new List<string>();
        foreach (int cp in RequiredCodePoints())
        {
            var regular = Font.GetGlyph(cp);
            var bold = Font.GetGlyph(cp, bold: true);
            // Missing glyphs are gathered so that one failure lists them all, and the continue
            // keeps the size checks below from reading a null glyph.
            if (regular == null || bold == null) { missing.Add($"U+{cp:X4}"); continue; }
            Assert.Equal(Font.CellHeight, regular.Height);
            Assert.Equal(Font.CellHeight, bold.Height);
            Assert.Equal(regular.Advance + 1, bold.Advance);
        }
        Assert.Empty(missing);
    }

    /// <summary>
    /// In a pattern, "and" binds tighter than "or", so these are three ranges. The first takes in
    /// the second; the third adds the full-width and half-width forms.
    /// </summary>
    static bool IsHan(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\u3000' and <= '\u303F' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>Every English text a player may read: the string tables and the texts written into the code.</summary>
    static IEnumerable<(string Where, string Text)> EnglishTexts()
    {
        var sep = Path.DirectorySeparatorChar;
        // Comments and trailing commas are allowed explicitly, since the serializer rejects both
        // by default.
        foreach (var file in Directory.GetFiles(Marvane.Tests.Engine.Media.RepoFiles.Path("assets", "Localization", "en"), "*.json"))
            foreach (var (key, text) in System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file),
                         new System.Text.Json.JsonSerializerOptions { ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!)
                yield return (Path.GetFileName(file) + ":" + key, text);
        // Matches a quoted literal within one line; a backslash takes the next character with it,
        // so an escaped quote does not end the match. Group 1 is raw source text, so an escape
        // stays a backslash and a letter. The pattern knows no C# syntax, and quoted words in
        // comments count as well.
        var literal = new System.Text.RegularExpressions.Regex("\"((?:[^\"\\\\\n]|\\\\.)*)\"");
        foreach (var file in Directory.EnumerateFiles(Marvane.Tests.Engine.Media.RepoFiles.Path("src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{sep}bin{sep}") || file.Contains($"{sep}obj{sep}")) continue;
            foreach (System.Text.RegularExpressions.Match m in literal.Matches(File.ReadAllText(file)))
                // Texts still in Chinese are drawn by the installed font until they are put into English.
                if (!m.Groups[1].Value.Any(IsHan)) yield return (Path.GetFileName(file), m.Groups[1].Value);
        }
    }

    [Fact]
    public void EveryCharacterOfTheGamesEnglishTextsIsDrawnWithAGlyphOfTheFont()
    {
        var missing = new SortedDictionary<int, string>();
        int texts = 0;
        foreach (var (where, text) in EnglishTexts())
        {
            texts++;
            // Laying the text out, rather than looking up each character, lets tags be consumed
            // first, so only what would be drawn is judged. TryAdd keeps the first place where a
            // code point was found missing.
            foreach (var glyph in TextLayout.Build(text, new TextSettings()).Glyphs)
                if (glyph.Kind == TextGlyphKind.Fallback) missing.TryAdd(glyph.CodePoint, where);
        }
        // Without a lower bound the test would also pass when the scan finds next to nothing.
        Assert.True(texts > 1000, $"only {texts} texts found");
        Assert.True(missing.Count == 0, string.Join("\n", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {m.Value}")));
    }

    [Fact]
    public void GameFontHasAnEightBySixteenCellWithTheBaselineUnderRowEleven()
    {
        // An ascent of 12 puts rows 0 to 11 above the baseline, and a descent of 4 leaves rows 12
        // to 15 below it; together they fill the 16 rows.
        Assert.Equal((8, 16, 12, 4), (Font.CellWidth, Font.CellHeight, Font.Ascent, Font.Descent));
        Assert.Equal(8, Font.GetGlyph('i')!.Advance);
        Assert.True(Font.TryGetSpriteGlyph("c", out int credit));
        Assert.Equal(0xE000, credit);
    }

    [Fact]
    public void PrintableGlyphsHaveInkAndSpacesHaveNone()
    {
        foreach (int cp in RequiredCodePoints())
        {
            // Comparing with != checks both directions: a letter without ink fails, and so does a
            // space with some. Even the soft hyphen, U+00AD, must therefore have ink.
            bool blank = cp is ' ' or 0xA0;
            Assert.True(HasInk(Font.GetGlyph(cp)!) != blank, $"U+{cp:X4}");
        }
    }

    [Fact]
    public void FullBlockFillsTheWholeCell()
    {
        var block = Font.GetGlyph(0x2588)!;
        for (int row = 0; row < 16; row++)
            for (int x = 0; x < 8; x++)
                Assert.True(block.IsInk(x, row), $"({x}, {row})");
    }

    [Fact]
    public void DerivedBoldGlyphIsTheRegularOneThickenedToTheRight()
    {
        var regular = Font.GetGlyph('H')!;
        var bold = Font.GetGlyph('H', bold: true)!;
        // Bold column x has ink where the regular glyph has it at x or x - 1. Thickening adds a
        // column, so the loop includes regular.Width, and IsInk is asked about columns -1 and
        // Width, where it has to answer rather than throw.
        for (int row = 0; row < 16; row++)
            for (int x = 0; x <= regular.Width; x++)
                Assert.Equal(regular.IsInk(x, row) || regular.IsInk(x - 1, row), bold.IsInk(x, row));
    }

    [Fact]
    public void TheBoldOnlyFontSetsPlainTextInTheBoldFaceWithTheSameMetrics()
    {
        var bold = Font.BoldOnly;
        // The bold font is one shared instance and is its own BoldOnly, so asking again does not
        // thicken the glyphs a second time.
        Assert.Same(bold, Font.BoldOnly);
        Assert.Same(bold, bold.BoldOnly);
        Assert.Same(Font.Bold, bold.Regular);
        Assert.Same(Font.GetGlyph('H', bold: true), bold.GetGlyph('H'));
        Assert.Equal((Font.CellWidth, Font.CellHeight, Font.Ascent), (bold.CellWidth, bold.CellHeight, bold.Ascent));
        Assert.True(bold.TryGetSpriteGlyph("c", out int credit) && credit == 0xE000);
        Assert.NotEqual(Font.Name, bold.Name);
    }

    /// <summary>
    /// Each glyph is a code point followed by two rows, top row first, as the cell height of 2
    /// demands. The bold face derives what it does not draw from the regular one, so A grows from 4
    /// to 5 pixels, while the dot drawn there replaces the derived one.
    /// </summary>
    const string TinyFont = """
        # two rows high
        name Tiny
        cell 4 2
        ascent 2
        sprite dot U+002E
        face regular
        U+0041 ; A
        #..#
        ####
        U+002E advance=2
        #.
        ..
        face bold from=regular embolden=1
        U+002E
        ##.
        ...
        """;

    [Fact]
    public void FontFileGivesAdvancesBoldOverridesAndSpriteNames()
    {
        var font = PixelFont.Parse(TinyFont, "tiny");

        Assert.Equal("Tiny", font.Name);
        Assert.Equal(4, font.GetGlyph('A')!.Advance);
        Assert.Equal(5, font.GetGlyph('A', bold: true)!.Advance);
        Assert.Equal(2, font.GetGlyph('.')!.Advance);
        // The drawn bold dot is kept as drawn, advancing the face's default of cell + 1.
        var dot = font.GetGlyph('.', bold: true)!;
        // The width comes from the three characters of the drawn row "##.", so it can differ from
        // the advance.
        Assert.Equal((3, 5), (dot.Width, dot.Advance));
        Assert.True(dot.IsInk(1, 0));
        Assert.False(dot.IsInk(2, 0));
        Assert.True(font.TryGetSpriteGlyph("dot", out int cp) && cp == '.');
    }

    /// <summary>
    /// Lines count from 1, and the trailing newline leaves one more, empty line. A fault known only
    /// at the end gets that number: the first text has six written lines and reports 7. Other
    /// faults name the line that shows them, such as the second U+0041 at 7. Rows count from 0, so
    /// "row 1 is 4 wide" means the second row, which differs from the 3 of the first.
    /// </summary>
    [Theory]
    [InlineData("cell 4 2\nascent 2\nface regular\nU+0041\n####\n####\n", "7", "no 'bold' face")]
    [InlineData("cell 4 2\nascent 2\nface regular\nU+0041\n####\n", "6", "has 1 of its 2 rows")]
    [InlineData("cell 4 2\nascent 2\nface regular\nU+0041\n####\n####\nface bold\n", "7", "bold face lacks U+0041")]
    [InlineData("cell 4 2\nascent 2\nface regular\nU+0041\n###\n####\n", "6", "row 1 is 4 wide")]
    [InlineData("cell 4 2\nascent 2\nface regular\nU+0041\n#x##\n####\n", "5", "neither '#' nor '.'")]
    [InlineData("cell 4 2\nascent 2\nface regular\nU+0041\n####\n####\nU+0041\n####\n####\n", "7", "drawn twice")]
    [InlineData("cell 4 2\nascent 9\nface regular\n", "4", "outside the 2-pixel cell")]
    [InlineData("cell 4 2\nascent 2\nweight 3\n", "3", "unknown line 'weight 3'")]
    [InlineData("cell 4 2\nascent 2\nface regular\nU+ZZ\n", "4", "not a code point")]
    [InlineData("ascent 2\nface regular\n", "2", "'cell' must come before")]
    [InlineData("cell 4 2\nascent 2\nface bold from=regular\n", "3", "comes later or not at all")]
    public void BadFontFilesNameTheLineAndTheFault(string text, string line, string fault)
    {
        var e = Assert.Throws<FormatException>(() => PixelFont.Parse(text, "bad.txt"));
        Assert.Contains($"bad.txt:{line}:", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void GameFontLoadsFromTheResources()
    {
        var font = PixelFont.FromResources(PixelFont.DefaultResourcePath);
        Assert.Equal("Marvane Pixel", font.Name);
        Assert.Equal(PixelFont.Default.Regular.CodePoints, font.Regular.CodePoints);
        Assert.Throws<ResourceNotFoundException>(() => PixelFont.FromResources("Fonts/NoSuchFont"));
    }

    [Fact]
    public void LoadingAMissingFileSaysWhich()
    {
        var e = Assert.Throws<FileNotFoundException>(() => PixelFont.Load("/nowhere/font.txt"));
        Assert.Contains("/nowhere/font.txt", e.Message);
    }

    [Fact]
    public void DrawGlyphPlacesTheCellBottomLeftAndScalesEachPixel()
    {
        var img = new PixelImage(40, 40);
        int advance = Font.DrawGlyph(img, 'T', 5, 3, Color32.White, FontStyle.Normal, scale: 2);

        Assert.Equal(16, advance);
        var glyph = Font.GetGlyph('T')!;
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
            {
                // Undoes the placement: pixel (7, 3) gives column 1 and row 15, the bottom row.
                // Integer division rounds towards zero, so x = 4 would also give column 0; the
                // inside test shuts such pixels out.
                int gx = (x - 5) / 2, row = 15 - (y - 3) / 2;
                bool inside = x >= 5 && y >= 3 && x < 5 + 16 && y < 3 + 32;
                Assert.Equal(inside && glyph.IsInk(gx, row), img.GetPixel(x, y).A == 255);
            }
    }

    [Fact]
    public void ItalicLeansOnePixelPerFourRowsAboveTheBaseline()
    {
        var img = new PixelImage(16, 16);
        Font.DrawGlyph(img, '|', 0, 0, Color32.White, FontStyle.Italic);
        // '|' is one column (3) from row 2 to row 12; rows 8 to 11 stay, 4 to 7 move one, 0 to 3 move two.
        int ColumnAt(int row) => Enumerable.Range(0, 16).Single(x => img.GetPixel(x, 15 - row).A > 0);
        // Single throws unless exactly one column of the row has ink, so the bar must also stay
        // one pixel wide. Row 12 lies below the baseline and does not lean.
        Assert.Equal(3, ColumnAt(11));
        Assert.Equal(3, ColumnAt(12));
        Assert.Equal(4, ColumnAt(7));
        Assert.Equal(5, ColumnAt(3));
    }

    [Fact]
    public void AtlasHoldsEveryGlyphInEveryStyleAsDrawn()
    {
        var atlas = Font.Atlas;
        foreach (var style in new[] { FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.Bold | FontStyle.Italic })
            foreach (int cp in RequiredCodePoints())
            {
                // The expected image is drawn afresh at the size of the atlas rectangle, and
                // transparent pixels are compared too, so a neighbour's ink spilling into the
                // rectangle fails the test.
                Assert.True(atlas.TryGetRect(cp, style, out var r), $"U+{cp:X4} {style}");
                var expect = new PixelImage(r.Width, r.Height);
                Font.DrawGlyph(expect, cp, 0, 0, Color32.White, style);
                for (int y = 0; y < r.Height; y++)
                    for (int x = 0; x < r.Width; x++)
                        Assert.Equal(expect.GetPixel(x, y), atlas.Image.GetPixel(r.X + x, r.Y + y));
            }
    }

    /// <summary>Draws the font sheet at 4x, checks it pixel by pixel, and leaves it beside the tests to look at.</summary>
    [Fact]
    public void FontSheetAtFourTimesMatchesTheGlyphBitmaps()
    {
        // A slot is 80 by 72 pixels: two halves of 10 font pixels, normal then bold, and 18 rows.
        // A bold glyph 9 wide, set in by one, just fits its half.
        const int scale = 4, columns = 16, slotW = 2 * 10 * scale, slotH = 18 * scale;
        var cps = RequiredCodePoints().Append(0x2026).ToArray();
        // Rounds the row count up: 194 code points give (194 + 15) / 16 = 13 rows, so the sheet is
        // 936 pixels high.
        var sheet = new PixelImage(columns * slotW, (cps.Length + columns - 1) / columns * slotH);
        sheet.Fill(new Color32(34, 38, 46));
        var ink = new Color32(236, 230, 208);
        for (int i = 0; i < cps.Length; i++)
        {
            // Slots fill from the top, but y starts at the bottom, so the first glyph's y is 936 -
            // 72 + 4 = 868.
            int x = i % columns * slotW + scale, y = sheet.Height - (i / columns + 1) * slotH + scale;
            Font.DrawGlyph(sheet, cps[i], x, y, ink, FontStyle.Normal, scale);
            Font.DrawGlyph(sheet, cps[i], x + 10 * scale, y, ink, FontStyle.Bold, scale);

            var glyph = Font.GetGlyph(cps[i])!;
            // Samples one pixel inside each 4 by 4 block, at offset (1, 2), and checks the normal
            // drawing only.
            for (int row = 0; row < 16; row++)
                for (int gx = 0; gx < 8; gx++)
                    Assert.Equal(glyph.IsInk(gx, row), sheet.GetPixel(x + gx * scale + 1, y + (15 - row) * scale + 2) == ink);
        }
        PngWriter.Write(sheet, Path.Combine(AppContext.BaseDirectory, "pixel-font-4x.png"));
    }

    static bool HasInk(PixelGlyph g)
    {
        for (int row = 0; row < g.Height; row++)
            for (int x = 0; x < g.Width; x++)
                if (g.IsInk(x, row)) return true;
        return false;
    }
}
