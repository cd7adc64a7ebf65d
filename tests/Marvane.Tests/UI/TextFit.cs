using Marvane.Engine;

namespace Marvane.Tests.UI;

/// <summary>Whether a label shows what it says: every character drawn, inside the label's own box.</summary>
static class TextFit
{
    /// <summary>Why the text does not fit its box (a character dropped or cut, ink past an edge), or null when it does.</summary>
    public static string? Problem(Text text)
    {
        var layout = text.Layout;
        int drawn = layout.Glyphs.Count(g => g.Kind == TextGlyphKind.Sprite || !char.IsWhiteSpace((char)g.CodePoint));
        int written = text.RichText
            ? Marvane.Engine.RichText.VisibleCharacters(text.Content).Count(c => c.Length != 1 || !char.IsWhiteSpace(text.Content[c.Start]))
            : text.Content.Count(c => !char.IsWhiteSpace(c));
        if (drawn < written) return $"'{text.Content}' shows {drawn} of its {written} characters";
        var box = text.RectTransform.Rect;
        // The layout box is the rectangle rounded down to whole pixels; glyphs are placed from its left edge.
        float width = MathF.Floor(box.Width);
        foreach (var line in layout.Lines)
        {
            float left = line.X, right = line.X + line.Width;
            if (left < -0.5f || right > width + 0.5f)
                return $"'{text.Content}' runs past its box: a line from {left} to {right} in {width}";
        }
        return null;
    }
}
