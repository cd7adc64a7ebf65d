using System.Text;

namespace Marvane;

/// <summary>
/// The styled-text builder of tooltips: styled runs of text and lines, wrapped to a width in characters of the
/// pixel font when built. Only runs and lines so far; spacer lines and progress bars come with the text elements.
/// </summary>
public class RichTextBuilder
{
    /// <summary>One run of text in one style, or one line break.</summary>
    public sealed class TextSlice
    {
        public string text = "";
        public bool bold, italic, underline, strikethrough;
        public RenderHandler.ColorPalette color = RenderHandler.ColorPalette.None;
        public RenderHandler.ColorPalette backgroundColor = RenderHandler.ColorPalette.None;
        public RenderHandler.ColorPalette underlineColor = RenderHandler.ColorPalette.None;
        public RenderHandler.ColorPalette strikethroughColor = RenderHandler.ColorPalette.None;
        public bool isNewLine;
        public int length = -1;

        /// <summary>Characters outside tags that are not control characters; computed once.</summary>
        public int GetLength()
        {
            if (isNewLine) return 0;
            if (length >= 0) return length;
            int n = 0;
            bool inTag = false;
            foreach (char c in text)
            {
                if (c == '<') inTag = true;
                else if (c == '>') inTag = false;
                else if (!inTag && !char.IsControl(c)) n++;
            }
            return length = n;
        }

        public TextSlice CopyWith(string newText) => new()
        {
            text = newText, bold = bold, italic = italic, underline = underline, strikethrough = strikethrough,
            color = color, backgroundColor = backgroundColor, underlineColor = underlineColor,
            strikethroughColor = strikethroughColor,
        };
    }

    public readonly List<TextSlice> slices = new();

    /// <summary>Emitted unstyled in front of the next text; "\n" when a line break is pending.</summary>
    public string nextBegin = "";

    /// <summary>Wrap width in characters; may be changed before <see cref="Build"/>.</summary>
    public int maxCharWidth;

    public RichTextBuilder(int maxCharWidth = 100) => this.maxCharWidth = maxCharWidth;

    /// <summary>The pending separator, then the text in the style; <paramref name="end"/> becomes the pending separator.</summary>
    public RichTextBuilder Add(string? text, RenderHandler.ColorPalette color = RenderHandler.ColorPalette.None,
        string? end = "", bool bold = false, bool italic = false, bool underline = false, bool strikethrough = false,
        RenderHandler.ColorPalette backgroundColor = RenderHandler.ColorPalette.None,
        RenderHandler.ColorPalette underlineColor = RenderHandler.ColorPalette.None,
        RenderHandler.ColorPalette strikethroughColor = RenderHandler.ColorPalette.None)
    {
        Append(nextBegin, new TextSlice());
        // Bold shows only on a canvas scaled above 1: the pixel font has no bold of its own at scale 1.
        bool canBold = RenderHandler.current?.windowUICanvas?.ScaleFactor > 1;
        Append(text ?? "", new TextSlice
        {
            bold = bold && canBold, italic = italic, underline = underline, strikethrough = strikethrough, color = color,
            backgroundColor = backgroundColor, underlineColor = underlineColor, strikethroughColor = strikethroughColor,
        });
        nextBegin = end ?? "";
        return this;
    }

    /// <summary>
    /// The text as a line: what comes next starts on a new line. With <paramref name="ignoreEmpty"/> an empty text
    /// only asks for the line break; no text at all after a pending line break makes a blank line.
    /// </summary>
    public RichTextBuilder AddLine(string? text = null, bool ignoreEmpty = true,
        RenderHandler.ColorPalette color = RenderHandler.ColorPalette.None, bool bold = false, bool italic = false,
        bool underline = false, bool strikethrough = false,
        RenderHandler.ColorPalette backgroundColor = RenderHandler.ColorPalette.None,
        RenderHandler.ColorPalette underlineColor = RenderHandler.ColorPalette.None,
        RenderHandler.ColorPalette strikethroughColor = RenderHandler.ColorPalette.None)
    {
        if (text != null)
        {
            if (ignoreEmpty && text.Length == 0)
            {
                nextBegin = "\n";
                return this;
            }
            return Add(text, color, "\n", bold, italic, underline, strikethrough, backgroundColor, underlineColor, strikethroughColor);
        }
        if (nextBegin == "\n" || !ignoreEmpty) return Add("", color, "\n", bold, italic, underline, strikethrough);
        nextBegin = "\n";
        return this;
    }

    /// <summary>Splits at line feeds: each non-empty part a copy of the template, a line break between parts.</summary>
    void Append(string text, TextSlice template)
    {
        var parts = text.Split('\n');
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) slices.Add(new TextSlice { isNewLine = true });
            if (parts[i].Length > 0) slices.Add(template.CopyWith(parts[i]));
        }
    }

    public static string Color(string text, RenderHandler.ColorPalette color) =>
        color == RenderHandler.ColorPalette.None ? text : "<color=#" + ((int)color).ToString("x6") + ">" + text + "</color>";

    public static string GetFillString(string text, char replace)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) sb.Append(char.IsControl(c) ? c : replace);
        return sb.ToString();
    }

    /// <summary>The wrapped text in its layers; the builder stays as it is. A negative length renders everything.</summary>
    public RichText Build(int truncateLength = -1)
    {
        var list = new List<TextSlice>(slices);
        Wrap(list, EffectiveWidth());

        var fg = new StringBuilder();
        var bg = new StringBuilder();
        var under = new StringBuilder();
        var strike = new StringBuilder();
        int c = 0;
        bool truncated = false;
        foreach (var slice in list)
        {
            if (slice.isNewLine)
            {
                fg.Append('\n');
                bg.Append('\n');
                under.Append('\n');
                strike.Append('\n');
                continue;
            }
            string t = slice.text;
            if (truncateLength >= 0 && c + t.Length > truncateLength)
            {
                truncated = true;
                if (slice.GetLength() > 0) t = t[..Math.Max(0, truncateLength - c)];
            }
            c += t.Length;
            if (slice.GetLength() == 0)
            {
                fg.Append(t);
                bg.Append(t);
                under.Append(t);
                strike.Append(t);
            }
            else
            {
                fg.Append(Styled(slice, t));
                bg.Append(slice.backgroundColor == RenderHandler.ColorPalette.None
                    ? GetFillString(t, ' ')
                    : Color(GetFillString(t, '\u2588'), slice.backgroundColor));
            }
            if (truncated) break;
        }

        string text = fg.ToString();
        int width = 0;
        foreach (var line in text.Split('\n')) width = Math.Max(width, line.Count(ch => !char.IsControl(ch)));
        int height = list.Count(s => s.isNewLine) + 1;
        return new RichText(text, strike.ToString(), under.ToString(), text, bg.ToString(), width, height, truncated);
    }

    static string Styled(TextSlice s, string t)
    {
        if (s.underline) t = "<u>" + t + "</u>";
        if (s.strikethrough) t = "<s>" + t + "</s>";
        if (s.bold) t = "<b>" + t + "</b>";
        if (s.italic) t = "<i>" + t + "</i>";
        return Color(t, s.color);
    }

    /// <summary>The wrap width: narrower under the wide-glyph locales.</summary>
    int EffectiveWidth()
    {
        float scale = UISettings.current?.GetCharWidthScale() ?? 1;
        if (scale <= 1) return maxCharWidth;
        return Math.Max(1, (int)(0.66f * maxCharWidth));
    }

    /// <summary>Breaks lines longer than the width: at the last space that fits, else inside the run that overflows.</summary>
    static void Wrap(List<TextSlice> list, int width)
    {
        int start = 0, n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].isNewLine)
            {
                start = i + 1;
                n = 0;
                continue;
            }
            n += list[i].GetLength();
            if (n <= width) continue;
            int at = WordBreak(list, start, i, n, width);
            if (at < 0) at = CharBreak(list, start, i, width);
            // Go on from the inserted break, which starts the next line.
            i = at - 1;
            n = 0;
        }
    }

    static int WordBreak(List<TextSlice> list, int start, int end, int n, int width)
    {
        for (int j = end; j >= start; j--)
        {
            var slice = list[j];
            if (slice.isNewLine) continue;
            int before = n - slice.GetLength();
            for (int p = slice.text.LastIndexOf(' '); p >= 0; p = p == 0 ? -1 : slice.text.LastIndexOf(' ', p - 1))
            {
                if (before + p > width) continue;
                list[j] = slice.CopyWith(slice.text[..p]);
                list.Insert(j + 1, new TextSlice { isNewLine = true });
                list.Insert(j + 2, slice.CopyWith(slice.text[(p + 1)..]));
                return j + 1;
            }
            n = before;
        }
        return -1;
    }

    static int CharBreak(List<TextSlice> list, int start, int end, int width)
    {
        int a = 0;
        for (int j = start; j <= end; j++)
        {
            var slice = list[j];
            if (slice.isNewLine) continue;
            if (a + slice.GetLength() > width)
            {
                int at = Math.Min(Math.Max(1, width - a), slice.text.Length);
                list[j] = slice.CopyWith(slice.text[..at]);
                list.Insert(j + 1, new TextSlice { isNewLine = true });
                list.Insert(j + 2, slice.CopyWith(slice.text[at..]));
                return j + 1;
            }
            a += slice.GetLength();
        }
        return end + 1;
    }
}

/// <summary>A built styled text: the text and its layers, with the size it asks for in characters and lines.</summary>
public sealed class RichText
{
    public readonly string nakedText;
    public readonly string richTextStrikethrough;
    public readonly string richTextUnderline;
    public readonly string richTextForeground;
    public readonly string richTextBackground;
    public readonly int recommendedWidth;
    public readonly int recommendedHeight;
    public readonly bool isTruncated;

    public RichText(string nakedText, string richTextStrikethrough, string richTextUnderline, string richTextForeground,
        string richTextBackground, int recommendedWidth, int recommendedHeight, bool isTruncated)
    {
        this.nakedText = nakedText;
        this.richTextStrikethrough = richTextStrikethrough;
        this.richTextUnderline = richTextUnderline;
        this.richTextForeground = richTextForeground;
        this.richTextBackground = richTextBackground;
        this.recommendedWidth = recommendedWidth;
        this.recommendedHeight = recommendedHeight;
        this.isTruncated = isTruncated;
    }
}
