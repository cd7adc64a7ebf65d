using System.Globalization;
using System.Text;
using Marvane.Engine;
using static Marvane.RenderHandler;

namespace Marvane;

/// <summary>
/// Assembles styled text from runs, lines, spacer lines and text progress bars, then wraps it at a width
/// in pixel-font characters and renders it as four stacked mark-up layers (<see cref="RichText"/>).
/// Builders are cheap, owned by their caller and may be cleared and built again.
/// </summary>
public class RichTextBuilder
{
    /// <summary>One run of text in one style, or one line break. Never changed once it is in a list.</summary>
    public class TextSlice
    {
        public string text = "";
        public bool bold, italic, underline, strikethrough;
        public ColorPalette color = ColorPalette.None;
        public ColorPalette backgroundColor = ColorPalette.None;
        public ColorPalette underlineColor = ColorPalette.None;
        public ColorPalette strikethroughColor = ColorPalette.None;
        public bool isNewLine;

        /// <summary>Neither broken inside nor wrapped at its spaces (progress bars).</summary>
        public bool noBreak;

        /// <summary>Cached visible length; -1 until first asked for.</summary>
        public int length = -1;

        /// <summary>
        /// Characters outside angle-bracket tags that are not control characters; 0 for a line break.
        /// "&lt;" and "&gt;" never count, nor anything between them.
        /// </summary>
        public int GetLength()
        {
            if (length >= 0) return length;
            if (isNewLine) return length = 0;
            int n = 0;
            bool inTag = false;
            foreach (char ch in text)
            {
                if (ch == '<') inTag = true;
                else if (ch == '>') inTag = false;
                else if (!inTag && !char.IsControl(ch)) n++;
            }
            return length = n;
        }

        /// <summary>A slice of this style holding another text.</summary>
        public TextSlice WithText(string newText) => new()
        {
            text = newText,
            bold = bold, italic = italic, underline = underline, strikethrough = strikethrough,
            color = color, backgroundColor = backgroundColor,
            underlineColor = underlineColor, strikethroughColor = strikethroughColor,
            noBreak = noBreak,
        };

        public static TextSlice NewLine() => new() { isNewLine = true };
    }

    public readonly List<TextSlice> slices = new();

    /// <summary>Emitted unstyled in front of the next appended text; "\n" while a line break is pending.</summary>
    public string nextBegin = "";

    /// <summary>Wrap width in characters; may be changed before <see cref="Build"/>.</summary>
    public int maxCharWidth;

    static readonly TextSlice PlainStyle = new();

    public RichTextBuilder(int maxCharWidth = 100) => this.maxCharWidth = maxCharWidth;

    // ---- appending ----

    /// <summary>
    /// Emits the pending separator, appends the text in the style, and makes <paramref name="end"/> the
    /// next separator. Bold holds only while the window canvas is scaled above 1: at 1x the bold face
    /// would not fit the character cell.
    /// </summary>
    public RichTextBuilder Add(string? text, ColorPalette color = ColorPalette.None, string? end = "",
        bool bold = false, bool italic = false, bool underline = false, bool strikethrough = false,
        ColorPalette backgroundColor = ColorPalette.None, ColorPalette underlineColor = ColorPalette.None,
        ColorPalette strikethroughColor = ColorPalette.None)
    {
        AppendString(nextBegin, PlainStyle);
        var style = new TextSlice
        {
            bold = bold && IsWindowCanvasScaledUp(),
            italic = italic, underline = underline, strikethrough = strikethrough,
            color = color, backgroundColor = backgroundColor,
            underlineColor = underlineColor, strikethroughColor = strikethroughColor,
        };
        AppendString(text ?? "", style);
        nextBegin = end ?? "";
        return this;
    }

    /// <summary>
    /// Appends the text as a line, so whatever comes next starts on a new one. Without a text it adds a
    /// blank line after a line; an empty text is dropped when <paramref name="ignoreEmpty"/> is set.
    /// </summary>
    public RichTextBuilder AddLine(string? text = null, bool ignoreEmpty = true, ColorPalette color = ColorPalette.None,
        bool bold = false, bool italic = false, bool underline = false, bool strikethrough = false,
        ColorPalette backgroundColor = ColorPalette.None, ColorPalette underlineColor = ColorPalette.None,
        ColorPalette strikethroughColor = ColorPalette.None)
    {
        bool add = text != null ? !(ignoreEmpty && text.Length == 0) : nextBegin == "\n" || !ignoreEmpty;
        if (!add)
        {
            nextBegin = "\n";
            return this;
        }
        return Add(text ?? "", color, "\n", bold, italic, underline, strikethrough,
            backgroundColor, underlineColor, strikethroughColor);
    }

    /// <summary>
    /// Appends another builder's slices (shared, not copied) and takes over its pending separator; this
    /// builder's own pending separator is dropped. Null appends nothing.
    /// </summary>
    public RichTextBuilder Add(RichTextBuilder? builder)
    {
        if (builder == null) return this;
        slices.AddRange(builder.slices);
        nextBegin = builder.nextBegin;
        return this;
    }

    /// <summary>
    /// "[", the filled part in "=", the rest in spaces when <paramref name="addFullLength"/> is set, "]", as
    /// one slice that is never split. A ratio outside 0..1 is clamped; NaN and infinities count as 0.
    /// <paramref name="backgroundColor"/> and <paramref name="style"/> are accepted for callers' sake only.
    /// </summary>
    public RichTextBuilder AddProgressBar(double ratio, int length, ColorPalette color = ColorPalette.None,
        ColorPalette backgroundColor = ColorPalette.None, string? style = null, string? end = "",
        bool addFullLength = true, bool bold = false)
    {
        float r = double.IsFinite(ratio) ? (float)Math.Clamp(ratio, 0, 1) : 0;
        int cells = Math.Max(0, length);
        int filled = Math.Clamp((int)(r * cells), 0, cells);
        var bar = new StringBuilder(cells + 2).Append('[').Append('=', filled);
        if (addFullLength) bar.Append(' ', cells - filled);
        bar.Append(']');
        Add(bar.ToString(), color, end, bold);
        return MarkLastSliceNoBreak();
    }

    /// <summary>Makes the last slice that is not a line break unbreakable.</summary>
    public RichTextBuilder MarkLastSliceNoBreak()
    {
        for (int i = slices.Count - 1; i >= 0; i--)
        {
            if (slices[i].isNewLine) continue;
            slices[i].noBreak = true;
            break;
        }
        return this;
    }

    /// <summary>Drops the pending separator and breaks the line at once.</summary>
    public RichTextBuilder NextLine()
    {
        nextBegin = "";
        slices.Add(TextSlice.NewLine());
        return this;
    }

    /// <summary>A spacer line: one space at a pixel size. Nothing is queued after it.</summary>
    public RichTextBuilder AddEmptyLine(int heightPixels)
    {
        NextLine();
        return Add("<size=" + heightPixels.ToString(CultureInfo.InvariantCulture) + "px> </size>", ColorPalette.None, "");
    }

    public RichTextBuilder Clear()
    {
        slices.Clear();
        nextBegin = "";
        return this;
    }

    /// <summary>
    /// A builder of the same slices without blank lines at the start or the end and with every run of blank lines
    /// kept to its first (a spacer line counts as blank): what a section adds "just in case" shows as one gap at most.
    /// This builder is unchanged.
    /// </summary>
    public RichTextBuilder WithoutBlankLines()
    {
        var lines = new List<List<TextSlice>> { new() };
        foreach (var slice in slices)
        {
            if (slice.isNewLine) lines.Add(new List<TextSlice>());
            else lines[^1].Add(slice);
        }
        var kept = new List<List<TextSlice>>();
        foreach (var line in lines)
        {
            bool blank = IsBlank(line);
            if (blank && (kept.Count == 0 || IsBlank(kept[^1]))) continue;
            kept.Add(line);
        }
        while (kept.Count > 0 && IsBlank(kept[^1])) kept.RemoveAt(kept.Count - 1);
        var result = new RichTextBuilder(maxCharWidth);
        for (int i = 0; i < kept.Count; i++)
        {
            if (i > 0) result.slices.Add(TextSlice.NewLine());
            result.slices.AddRange(kept[i]);
        }
        return result;
    }

    static bool IsBlank(List<TextSlice> line)
    {
        foreach (var slice in line)
        {
            string t = slice.text;
            if (t.StartsWith("<size=", StringComparison.Ordinal)) continue;
            if (!string.IsNullOrWhiteSpace(t)) return false;
        }
        return true;
    }

    /// <summary>No slices; a pending separator alone still counts as empty.</summary>
    public bool IsEmpty() => slices.Count == 0;

    // ---- mark-up helpers ----

    public static string Color(string text, ColorPalette color) =>
        color == ColorPalette.None ? text : "<color=#" + ((int)color).ToString("x6", CultureInfo.InvariantCulture) + ">" + text + "</color>";

    public static string Style(string text, bool bold, bool italic = false)
    {
        if (bold) text = "<b>" + text + "</b>";
        if (italic) text = "<i>" + text + "</i>";
        return text;
    }

    /// <summary>Every character that is not a control character replaced (tag characters too).</summary>
    public static string GetFillString(string text, char replace)
    {
        ArgumentNullException.ThrowIfNull(text);
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsControl(chars[i])) chars[i] = replace;
        return new string(chars);
    }

    // ---- building ----

    const char FullBlock = '\u2588';

    /// <summary>
    /// Wraps a copy of the slice list at the effective width and renders the layers, stopping after
    /// <paramref name="truncateLength"/> stored characters when it is not negative. The builder is unchanged.
    /// </summary>
    public RichText Build(int truncateLength = -1)
    {
        var list = new List<TextSlice>(slices);
        Wrap(list, EffectiveWidth(list));

        var fg = new StringBuilder();
        var bg = new StringBuilder();
        var ul = new StringBuilder();
        var st = new StringBuilder();
        int c = 0;
        bool truncated = false;
        int breaks = 0;
        foreach (var slice in list)
        {
            if (slice.isNewLine)
            {
                breaks++;
                if (truncated) continue;
                fg.Append('\n');
                bg.Append('\n');
                ul.Append('\n');
                st.Append('\n');
                continue;
            }
            if (truncated) continue;

            string t = slice.text;
            bool cut = truncateLength >= 0 && c + t.Length > truncateLength;
            if (slice.GetLength() == 0)
            {
                fg.Append(t);
                bg.Append(t);
                ul.Append(t);
                st.Append(t);
            }
            else
            {
                if (cut) t = t[..Math.Max(0, truncateLength - c)];
                fg.Append(Decorate(t, slice));
                bg.Append(slice.backgroundColor == ColorPalette.None
                    ? GetFillString(t, ' ')
                    : Color(GetFillString(t, FullBlock), slice.backgroundColor));
            }
            c += slice.text.Length;
            if (cut) truncated = true;
        }

        string foreground = fg.ToString();
        return new RichText(foreground, st.ToString(), ul.ToString(), foreground, bg.ToString(),
            WidestLine(foreground), breaks + 1, truncated);
    }

    static string Decorate(string t, TextSlice s)
    {
        if (s.underline) t = "<u>" + t + "</u>";
        if (s.strikethrough) t = "<s>" + t + "</s>";
        if (s.bold) t = "<b>" + t + "</b>";
        if (s.italic) t = "<i>" + t + "</i>";
        return Color(t, s.color);
    }

    static int WidestLine(string text)
    {
        int best = 0, n = 0;
        foreach (char ch in text)
        {
            if (ch == '\n')
            {
                best = Math.Max(best, n);
                n = 0;
            }
            else if (!char.IsControl(ch)) n++;
        }
        return Math.Max(best, n);
    }

    /// <summary>
    /// The wrap width: <see cref="maxCharWidth"/>, or under the wide-glyph locales 66 % of it (87.5 % when
    /// the text holds a progress bar, whose brackets and equals signs stay narrow), never below 1.
    /// </summary>
    int EffectiveWidth(List<TextSlice> list)
    {
        float scale = UISettings.current is { IsDestroyed: false } settings ? settings.GetCharWidthScale() : 1;
        if (scale <= 1) return maxCharWidth;
        bool hasBar = false;
        foreach (var s in list)
            if (s.noBreak) { hasBar = true; break; }
        float f = hasBar ? 0.875f : 0.66f;
        return Math.Max(1, (int)(f * maxCharWidth));
    }

    static void Wrap(List<TextSlice> list, int width)
    {
        int s = 0, n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var slice = list[i];
            if (slice.isNewLine)
            {
                s = i + 1;
                n = 0;
                continue;
            }
            n += slice.GetLength();
            if (n <= width) continue;

            int at = FindBestSlice(list, s, i, n, width);
            if (at < 0) at = FindCharBreak(list, s, i, width);
            if (at < 0) at = FindFirstSlice(list, i);
            // Nothing left to break at: the rest stays on its line.
            if (at < 0) return;
            // Go on at the line break, so the remainder starts the new line.
            i = at - 1;
        }
    }

    /// <summary>The last space on the line that leaves it within the width; the space is dropped.</summary>
    static int FindBestSlice(List<TextSlice> list, int s, int i, int n, int width)
    {
        int run = n;
        for (int j = i; j >= s; j--)
        {
            var slice = list[j];
            int len = slice.GetLength();
            if (!slice.noBreak)
            {
                for (int p = slice.text.LastIndexOf(' '); p >= 0; p = p > 0 ? slice.text.LastIndexOf(' ', p - 1) : -1)
                    if (run - len + p <= width) return SplitAt(list, j, p, 1);
            }
            run -= len;
        }
        return -1;
    }

    /// <summary>
    /// No space fits: the slice that crosses the width is cut at the width, or an unbreakable one is moved
    /// to the next line. A slice that starts exactly at the width moves whole, so no line passes the width.
    /// </summary>
    static int FindCharBreak(List<TextSlice> list, int s, int i, int width)
    {
        int a = 0;
        for (int j = s; j <= i; j++)
        {
            var slice = list[j];
            if (slice.isNewLine) continue;
            int len = slice.GetLength();
            if (a + len > width)
            {
                if (slice.noBreak || width - a <= 0)
                {
                    if (a > 0)
                    {
                        list.Insert(j, TextSlice.NewLine());
                        return j;
                    }
                    if (slice.noBreak)
                    {
                        // Alone at the start of its line: it cannot go anywhere better.
                        a += len;
                        continue;
                    }
                }
                int k = Math.Min(Math.Max(1, width - a), slice.text.Length);
                return SplitAt(list, j, k, 0);
            }
            a += len;
        }
        return -1;
    }

    /// <summary>An unbreakable slice overflows alone: break at the first later line break or space.</summary>
    static int FindFirstSlice(List<TextSlice> list, int i)
    {
        for (int j = i + 1; j < list.Count; j++)
        {
            var slice = list[j];
            if (slice.isNewLine) return j;
            if (slice.noBreak) continue;
            int p = slice.text.IndexOf(' ');
            if (p >= 0) return SplitAt(list, j, p, 1);
        }
        return -1;
    }

    /// <summary>Replaces slice j by its text before p, a line break and its text after p + drop; returns the break's index.</summary>
    static int SplitAt(List<TextSlice> list, int j, int p, int drop)
    {
        var slice = list[j];
        list[j] = slice.WithText(slice.text[..p]);
        list.Insert(j + 1, TextSlice.NewLine());
        list.Insert(j + 2, slice.WithText(slice.text[(p + drop)..]));
        return j + 1;
    }

    // ---- helpers ----

    /// <summary>Splits at line feeds: non-empty parts become slices of the style, a break between every two.</summary>
    void AppendString(string text, TextSlice style)
    {
        if (text.Length == 0) return;
        int start = 0;
        while (true)
        {
            int lf = text.IndexOf('\n', start);
            int end = lf < 0 ? text.Length : lf;
            if (end > start) slices.Add(style.WithText(text[start..end]));
            if (lf < 0) return;
            slices.Add(TextSlice.NewLine());
            start = lf + 1;
        }
    }

    static bool IsWindowCanvasScaledUp() =>
        RenderHandler.current is { IsDestroyed: false } h && h.windowUICanvas is { IsDestroyed: false } canvas && canvas.ScaleFactor > 1;
}

/// <summary>
/// A built text: the styled foreground and the background, underline and strikethrough layers drawn with
/// it, the size it asks for in characters and lines, and whether building stopped at a truncation length.
/// </summary>
public sealed class RichText
{
    /// <summary>The foreground, tags included, for places that show a single text.</summary>
    public readonly string nakedText;
    public readonly string richTextStrikethrough;
    public readonly string richTextUnderline;
    public readonly string richTextForeground;
    public readonly string richTextBackground;

    /// <summary>The longest line of <see cref="nakedText"/> in non-control characters, tag characters included.</summary>
    public readonly int recommendedWidth;

    /// <summary>Line breaks of the wrapped text + 1.</summary>
    public readonly int recommendedHeight;

    public readonly bool isTruncated;

    public RichText(string nakedText, string richTextStrikethrough, string richTextUnderline, string richTextForeground,
        string richTextBackground, int recommendedWidth, int recommendedHeight, bool isTruncated)
    {
        this.nakedText = nakedText ?? throw new ArgumentNullException(nameof(nakedText));
        this.richTextStrikethrough = richTextStrikethrough ?? throw new ArgumentNullException(nameof(richTextStrikethrough));
        this.richTextUnderline = richTextUnderline ?? throw new ArgumentNullException(nameof(richTextUnderline));
        this.richTextForeground = richTextForeground ?? throw new ArgumentNullException(nameof(richTextForeground));
        this.richTextBackground = richTextBackground ?? throw new ArgumentNullException(nameof(richTextBackground));
        this.recommendedWidth = recommendedWidth;
        this.recommendedHeight = recommendedHeight;
        this.isTruncated = isTruncated;
    }

    public override int GetHashCode()
    {
        unchecked
        {
            return nakedText.GetHashCode() + richTextStrikethrough.GetHashCode() + richTextUnderline.GetHashCode()
                   + richTextForeground.GetHashCode() + richTextBackground.GetHashCode()
                   + recommendedWidth + recommendedHeight + (isTruncated ? 1 : 0);
        }
    }

    /// <summary>
    /// Whether the other text shows the same: the hashes first, for speed, then the strings, so two
    /// different texts whose hashes collide are never taken for one another.
    /// </summary>
    public bool QuickEquals(RichText? other)
    {
        if (other == null) return false;
        if (ReferenceEquals(this, other)) return true;
        return GetHashCode() == other.GetHashCode()
               && recommendedWidth == other.recommendedWidth && recommendedHeight == other.recommendedHeight
               && isTruncated == other.isTruncated
               && nakedText == other.nakedText && richTextForeground == other.richTextForeground
               && richTextBackground == other.richTextBackground && richTextUnderline == other.richTextUnderline
               && richTextStrikethrough == other.richTextStrikethrough;
    }
}
