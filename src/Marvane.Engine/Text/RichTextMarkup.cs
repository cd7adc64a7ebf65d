/*
 * Turns a marked-up string into a flat list of styled items in one left-to-right pass. Parse makes
 * a new Parser per call; its Run offers bracketed stretches to TryTag and turns the remaining text
 * into items. Style tags only change depth counters and stacks, which Add snapshots into each
 * item's TextItemStyle, so a tag affects just what follows it. TextLayout.Build takes the
 * resulting ParsedText, resolves each TextSize against a base size and uses link numbers as
 * indexes into LinkIds.
 */
using System.Globalization;

namespace Marvane.Engine;

/// <summary>
/// Reads the rich-text tags into styled characters. Tags:
/// <list type="bullet">
/// <item>&lt;b&gt; &lt;i&gt; &lt;u&gt; &lt;s&gt;: bold, italic, underline, strike-through; they nest.</item>
/// <item>&lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt;, &lt;color=red&gt; (names in <see cref="NamedColors"/>).</item>
/// <item>&lt;size=N&gt; and &lt;size=Npx&gt;: N pixels of line height; &lt;size=N%&gt;: N percent of the text's base size.</item>
/// <item>&lt;link=id&gt;: marks the text up to &lt;/link&gt; as a link.</item>
/// <item>&lt;sprite name="c" tint=1&gt;: a registered <see cref="TextSprites"/> sprite, else a sprite glyph of the font;
/// tint=1 multiplies it by the text colour.</item>
/// </list>
/// Each closing tag pops what its opening tag pushed; a closing tag with nothing open is dropped. Anything else
/// between angle brackets (an unknown tag, a bad value, an unknown sprite) stays in the text as written.
/// Tag and colour names ignore case; values may be quoted.
/// </summary>
public static class RichTextMarkup
{
    /// <summary>Colours known by name.</summary>
    public static IReadOnlyDictionary<string, Color32> NamedColors { get; } = new Dictionary<string, Color32>(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color32.FromRgb(0x000000),
        ["white"] = Color32.FromRgb(0xFFFFFF),
        ["red"] = Color32.FromRgb(0xFF0000),
        ["green"] = Color32.FromRgb(0x00FF00),
        ["blue"] = Color32.FromRgb(0x0000FF),
        ["yellow"] = Color32.FromRgb(0xFFFF00),
        ["orange"] = Color32.FromRgb(0xFF8000),
        ["grey"] = Color32.FromRgb(0x808080),
        ["gray"] = Color32.FromRgb(0x808080),
        ["cyan"] = Color32.FromRgb(0x00FFFF),
        ["magenta"] = Color32.FromRgb(0xFF00FF),
        ["purple"] = Color32.FromRgb(0x8000FF),
        ["brown"] = Color32.FromRgb(0x996633),
        ["pink"] = Color32.FromRgb(0xFF99CC),
    };

    /// <summary>Reads a colour value as the &lt;color&gt; tag does: #rrggbb, #rrggbbaa or a name.</summary>
    public static bool TryParseColor(string value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value.AsSpan(1);
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
                return false;
            // With eight digits the alpha is the lowest byte: #FF000080 gives red 255 and alpha
            // 128.
            color = hex.Length == 6
                ? Color32.FromRgb((int)v)
                : new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        return NamedColors.TryGetValue(value, out color);
    }

    internal static ParsedText Parse(string text, bool rich, PixelFont font)
    {
        var p = new Parser(font);
        p.Run(text ?? "", rich);
        return p.Result;
    }

    sealed class Parser(PixelFont font)
    {
        public readonly ParsedText Result = new();
        /// <summary>
        /// Depths rather than flags, so in &lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt; the y is still
        /// bold.
        /// </summary>
        int bold, italic, underline, strike;
        /// <summary>
        /// These lists serve as stacks: the last entry is in force, and popping it brings back the
        /// enclosing tag's value.
        /// </summary>
        readonly List<Color32> colors = [];
        readonly List<TextSize> sizes = [];
        readonly List<int> links = [];

        /// <summary>
        /// Built anew at each read from the current state. With nothing open the colour is null,
        /// which layout replaces with the settings' colour, and the link is -1.
        /// </summary>
        TextItemStyle Style => new(bold > 0, italic > 0, underline > 0, strike > 0,
            colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : TextSize.Base, links.Count > 0 ? links[^1] : -1);

        /// <summary>
        /// Appends items to Result in text order. With rich false no tag is looked for, so angle
        /// brackets become ordinary characters.
        /// </summary>
        public void Run(string text, bool rich)
        {
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (rich && c == '<')
                {
                    int close = text.IndexOf('>', i + 1);
                    int nextOpen = text.IndexOf('<', i + 1);
                    // A '<' that meets another '<' before any '>' is plain text: in "1 < 2 <b>"
                    // the first one is kept and the second opens the tag. When TryTag refuses,
                    // control falls through and the '<' is added as a character, with the rest
                    // read on from there.
                    if (close > 0 && (nextOpen < 0 || nextOpen > close) && TryTag(text.Substring(i + 1, close - i - 1)))
                    {
                        // Stops on the '>' itself; the loop's own increment steps past it.
                        i = close;
                        continue;
                    }
                }
                // Line feeds and tabs must be handled before the control-character test below,
                // which would drop them. A carriage return is dropped there, so "\r\n" gives one
                // break.
                if (c == '\n') { Add(TextItemKind.LineBreak, '\n'); continue; }
                if (c == '\t') { Add(TextItemKind.Character, ' '); continue; }
                int cp = c;
                // A surrogate pair becomes one item, and ++i consumes its second half; an unpaired
                // half becomes U+FFFD, the replacement character.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(c, text[++i]);
                else if (char.IsSurrogate(c))
                    cp = 0xFFFD;
                // Other control characters take no room and draw nothing.
                if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0)) continue;
                Add(TextItemKind.Character, cp);
            }
        }

        void Add(TextItemKind kind, int cp, Sprite? sprite = null, bool tint = false) =>
            Result.Items.Add(new TextItem(kind, cp, sprite, tint, Style));

        /// <summary>
        /// True means the tag was consumed and its text must not be shown. Each path that returns
        /// false leaves the styles, links and items untouched, since the caller then shows the tag
        /// as written.
        /// </summary>
        bool TryTag(string tag)
        {
            // Only trailing blanks are forgiven: "< b>" yields an empty name below and stays as
            // text.
            tag = tag.TrimEnd();
            if (tag.Length == 0) return false;
            if (tag[0] == '/') return TryClose(tag[1..]);

            int eq = tag.IndexOf('=');
            int space = tag.IndexOfAny([' ', '\t']);
            // The name ends at the first blank or '=', whichever comes first: "color=red" splits
            // into "color" and "=red", and "sprite name=c" into "sprite" and " name=c".
            string name = tag[..(space >= 0 && (eq < 0 || space < eq) ? space : eq >= 0 ? eq : tag.Length)];
            string rest = tag[name.Length..];
            switch (name.ToLowerInvariant())
            {
                case "b" when rest.Length == 0: bold++; return true;
                case "i" when rest.Length == 0: italic++; return true;
                case "u" when rest.Length == 0: underline++; return true;
                case "s" when rest.Length == 0: strike++; return true;
                case "color":
                    if (Value(rest) is { } cv && TryParseColor(cv, out var color)) { colors.Add(color); return true; }
                    return false;
                case "size":
                    if (Value(rest) is { } sv && TextSize.TryParse(sv, out var size)) { sizes.Add(size); return true; }
                    return false;
                case "link":
                    if (Value(rest) is { Length: > 0 } id)
                    {
                        // The count is read before the id is added, so it is that id's index. Ids
                        // are not merged: two links with the same id get separate indexes.
                        links.Add(Result.LinkIds.Count);
                        Result.LinkIds.Add(id);
                        return true;
                    }
                    return false;
                case "sprite":
                    return TrySprite(rest);
                default:
                    return false;
            }
        }

        bool TryClose(string name)
        {
            switch (name.Trim().ToLowerInvariant())
            {
                // Clamped at zero so that a stray closing tag cannot cancel a later opening one:
                // in "</b><b>x" the x is still bold.
                case "b": bold = Math.Max(0, bold - 1); return true;
                case "i": italic = Math.Max(0, italic - 1); return true;
                case "u": underline = Math.Max(0, underline - 1); return true;
                case "s": strike = Math.Max(0, strike - 1); return true;
                case "color": Pop(colors); return true;
                case "size": Pop(sizes); return true;
                case "link": Pop(links); return true;
                default: return false;
            }
        }

        static void Pop<T>(List<T> stack)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        }

        bool TrySprite(string rest)
        {
            var attrs = Attributes(rest);
            if (attrs == null) return false;
            string? spriteName = null;
            bool tint = false;
            // A repeated key overrides the earlier one; an unknown key, or a tint other than 0 or
            // 1, rejects the whole tag.
            foreach (var (key, value) in attrs)
            {
                switch (key.ToLowerInvariant())
                {
                    case "name": spriteName = value; break;
                    case "tint" when value is "0" or "1": tint = value == "1"; break;
                    default: return false;
                }
            }
            if (string.IsNullOrEmpty(spriteName)) return false;
            // Registered sprites win over a font glyph of the same name. The font glyph becomes an
            // ordinary Character item, so it follows the text's style and the tint value is not
            // passed on.
            if (TextSprites.TryGet(spriteName, out var sprite)) { Add(TextItemKind.Sprite, 0, sprite, tint); return true; }
            if (font.TryGetSpriteGlyph(spriteName, out int cp)) { Add(TextItemKind.Character, cp); return true; }
            return false;
        }

        /// <summary>The value after '=', unquoted; null when the tag has none.</summary>
        static string? Value(string rest)
        {
            if (rest.Length == 0 || rest[0] != '=') return null;
            string v = rest[1..].Trim();
            // Quotes allow blanks inside a value; without them a space, or a quote on one side
            // only, makes the value invalid.
            if (v.Length >= 2 && v[0] == '"' && v[^1] == '"') v = v[1..^1];
            else if (v.Contains('"') || v.Contains(' ')) return null;
            return v;
        }

        /// <summary>Space-separated key=value pairs, values optionally quoted; null when malformed.</summary>
        static List<(string, string)>? Attributes(string s)
        {
            var list = new List<(string, string)>();
            int i = 0;
            // Each turn reads one pair, and the returns are the only way out. Blank input gives an
            // empty list, not null; TrySprite then fails for want of a name.
            while (true)
            {
                while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
                if (i >= s.Length) return list;
                int keyStart = i;
                while (i < s.Length && s[i] != '=' && !char.IsWhiteSpace(s[i])) i++;
                // The '=' must directly follow a non-empty key, so "name" alone, "name =c" and
                // "=c" are all malformed.
                if (i >= s.Length || s[i] != '=' || i == keyStart) return null;
                string key = s[keyStart..i++];
                string value;
                if (i < s.Length && s[i] == '"')
                {
                    int end = s.IndexOf('"', i + 1);
                    if (end < 0) return null;
                    value = s[(i + 1)..end];
                    i = end + 1;
                    // A closing quote must be followed by a blank or the end, so name="a"tint=1 is
                    // malformed.
                    if (i < s.Length && !char.IsWhiteSpace(s[i])) return null;
                }
                else
                {
                    int start = i;
                    while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
                    value = s[start..i];
                    if (value.Contains('"')) return null;
                }
                list.Add((key, value));
            }
        }
    }
}

internal enum TextItemKind { Character, Sprite, LineBreak }

/// <summary>A size from a &lt;size&gt; tag: pixels, or a percentage of the base size.</summary>
internal readonly record struct TextSize(int Pixels, float Percent)
{
    public static readonly TextSize Base = new(0, 100f);

    /// <summary>
    /// Pixels above 0 win and ignore the base size. A percentage is rounded with halves going up
    /// and never falls below 1: 150% of 15 is 22.5, giving 23.
    /// </summary>
    public int Resolve(int baseSize) =>
        Pixels > 0 ? Pixels : Math.Max(1, (int)MathF.Round(baseSize * Percent / 100f, MidpointRounding.AwayFromZero));

    public static bool TryParse(string v, out TextSize size)
    {
        size = default;
        const int MaxPixels = 4096;
        if (v.EndsWith('%'))
        {
            if (!float.TryParse(v.AsSpan(0, v.Length - 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float p)
                || p <= 0 || p > 10000) return false;
            size = new TextSize(0, p);
            return true;
        }
        var digits = v.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? v.AsSpan(0, v.Length - 2) : v.AsSpan();
        // NumberStyles.None takes digits only, so "-5", "1.5" and a bare "px" fail, as do 0 and
        // anything over 4096.
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int px) || px < 1 || px > MaxPixels)
            return false;
        // The zero percentage is never used, because Resolve returns the pixels first.
        size = new TextSize(px, 0);
        return true;
    }
}

internal readonly record struct TextItemStyle(bool Bold, bool Italic, bool Underline, bool Strikethrough, Color32? Color, TextSize Size, int Link);

/// <summary>
/// CodePoint is 0 for a sprite and a line feed for a break; Sprite is set only for the Sprite kind.
/// </summary>
internal readonly record struct TextItem(TextItemKind Kind, int CodePoint, Sprite? Sprite, bool Tint, TextItemStyle Style);

/// <summary>
/// An id stays in LinkIds even when its tag encloses no characters; layout then gives that link an
/// empty list of rectangles.
/// </summary>
internal sealed class ParsedText
{
    public readonly List<TextItem> Items = [];
    public readonly List<string> LinkIds = [];
}
