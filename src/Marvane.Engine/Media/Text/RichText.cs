namespace Marvane.Engine;

/// <summary>
/// Reading rich text: "&lt;b&gt;", "&lt;color=#cc7755&gt;", "&lt;/color&gt;" and the like are tags and
/// take no room; everything else is visible, a surrogate pair counting as one character. A '&lt;' that
/// does not open a tag (as in "a &lt; b") is visible.
/// </summary>
public static class RichText
{
    /// <summary>Length of the tag starting at <paramref name="at"/>, or 0 when no tag starts there.</summary>
    public static int TagLength(string text, int at)
    {
        if (at >= text.Length || text[at] != '<') return 0;
        int i = at + 1;
        if (i < text.Length && text[i] == '/') i++;
        if (i >= text.Length || !(char.IsAsciiLetter(text[i]) || text[i] == '#')) return 0;
        for (; i < text.Length; i++)
        {
            if (text[i] == '>') return i - at + 1;
            if (text[i] == '<') return 0;
        }
        return 0;
    }

    /// <summary>The visible characters: (start index, length in UTF-16 units), tags skipped.</summary>
    public static List<(int Start, int Length)> VisibleCharacters(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var list = new List<(int, int)>();
        int i = 0;
        while (i < text.Length)
        {
            int tag = TagLength(text, i);
            if (tag > 0) { i += tag; continue; }
            int len = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            list.Add((i, len));
            i += len;
        }
        return list;
    }

    public static int VisibleLength(string text) => VisibleCharacters(text).Count;

    /// <summary>The text without its tags.</summary>
    public static string StripTags(string text) =>
        string.Concat(VisibleCharacters(text).Select(c => text.AsSpan(c.Start, c.Length).ToString()));

    /// <summary>
    /// The text up to the start of its visible character number <paramref name="count"/> (0-based), so the
    /// first <paramref name="count"/> characters show with every tag before the next one, and no tag is cut.
    /// </summary>
    public static string Prefix(string text, int count)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"{count} visible characters");
        var chars = VisibleCharacters(text);
        return count >= chars.Count ? text : text[..chars[count].Start];
    }
}
