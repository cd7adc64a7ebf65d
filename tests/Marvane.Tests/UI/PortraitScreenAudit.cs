using System.Globalization;
using Marvane.Engine;

namespace Marvane.Tests.UI;

/// <summary>
/// What a portrait player sees on the screen laid out now, judged the way the eye judges pixel art: every text shown
/// is drawn at one texel per screen pixel or more, lies inside the design frame and fits its own box; every button
/// that can be pressed lies inside the frame. Hidden things (inactive, switched off, faded out, clipped away or on a
/// switched-off canvas) are not seen.
/// </summary>
static class PortraitScreenAudit
{
    /// <summary>Half a screen pixel either way is rounding, not a fault.</summary>
    const float Slack = 0.5f;

    /// <summary>The design frame of the current screen and safe area, in screen pixels.</summary>
    public static Rect Frame()
    {
        var safe = Screen.SafeArea;
        if (safe.Width < 1 || safe.Height < 1) safe = new Rect(0, 0, Screen.Width, Screen.Height);
        return PortraitShopViewport.Calculate(Screen.Width, Screen.Height, safe, out _);
    }

    /// <summary>Every fault on the screen, one line each; empty when the screen reads well.</summary>
    public static List<string> Faults() => Faults(Frame());

    public static List<string> Faults(Rect frame)
    {
        var faults = new List<string>();
        foreach (var text in SceneObject.FindAll<Text>())
        {
            if (string.IsNullOrWhiteSpace(text.Content) || !Seen(text, out var shown)) continue;
            var rt = text.RectTransform;
            float scale = Math.Abs(rt.LossyScale.X) * text.Layout.FontSize / 16f;
            string name = Describe(text);
            if (scale < 1 - 1e-3f) faults.Add($"{name} is drawn at {scale.ToString("0.###", CultureInfo.InvariantCulture)} texels per pixel");
            if (!Inside(shown, frame)) faults.Add($"{name} at {shown} leaves the frame {frame}");
            var box = rt.Rect;
            var layout = text.Layout;
            var ink = Ink(layout);
            int w = (int)MathF.Floor(box.Width + 1e-3f), h = (int)MathF.Floor(box.Height + 1e-3f);
            if (layout.IsTruncated) faults.Add($"{name} is cut short in its box of {w}x{h}");
            else if (ink is { } r && (r.X0 < 0 || r.Y0 < 0 || r.X1 > w || r.Y1 > h))
                faults.Add($"{name} inks ({r.X0}, {r.Y0})-({r.X1}, {r.Y1}) past its box of {w}x{h}");
        }
        foreach (var button in SceneObject.FindAll<Button>())
        {
            if (!button.Interactable || !Seen(button, out var shown)) continue;
            if (!Inside(shown, frame)) faults.Add($"button {Path(button.Transform)} at {shown} leaves the frame {frame}");
        }
        return faults;
    }

    /// <summary>
    /// Where the laid-out text puts ink, in pixels of its box (y up from the box's bottom-left), or none: a line's
    /// blank rows above and below its letters may stand out of a tight box, its letters may not.
    /// </summary>
    static (int X0, int Y0, int X1, int Y1)? Ink(TextLayout layout)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        int cell = layout.Font.CellHeight;
        foreach (var g in layout.Glyphs)
        {
            switch (g.Kind)
            {
                case TextGlyphKind.Glyph when layout.Font.GetGlyph(g.CodePoint, g.Style.HasFlag(FontStyle.Bold)) is { } glyph:
                    for (int row = 0; row < glyph.Height; row++)
                    for (int col = 0; col < glyph.Width; col++)
                    {
                        if (!glyph.IsInk(col, row)) continue;
                        int x = g.X + col * g.Scale, y = g.Y + (cell - 1 - row) * g.Scale;
                        (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x + g.Scale), Math.Max(y1, y + g.Scale));
                    }
                    break;
                case TextGlyphKind.Sprite or TextGlyphKind.Fallback:
                    (x0, y0, x1, y1) = (Math.Min(x0, g.X), Math.Min(y0, g.Y), Math.Max(x1, g.X + g.Width), Math.Max(y1, g.Y + g.Height));
                    break;
            }
        }
        return x0 == int.MaxValue ? null : (x0, y0, x1, y1);
    }

    /// <summary>The texts a player reads now, in scene order.</summary>
    public static List<string> ShownTexts() =>
        SceneObject.FindAll<Text>().Where(t => !string.IsNullOrWhiteSpace(t.Content) && Seen(t, out _)).Select(t => t.Content).ToList();

    /// <summary>Whether the graphic's or control's rectangle is on screen, and which part of it the masks above leave.</summary>
    static bool Seen(Behaviour part, out Rect shown)
    {
        shown = default;
        if (!part.IsActiveAndEnabled || part.Transform is not RectTransform rt) return false;
        if (part is Graphic { Color.A: <= 0.001f }) return false;
        if (CanvasGroup.AlphaOf(rt) <= 0.001f) return false;
        shown = rt.WorldRect;
        for (var t = rt.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false }) return false;
            if (t.SceneObject.GetComponent<RectMask>() is { Enabled: true } && t is RectTransform mask)
            {
                shown = Intersect(shown, mask.WorldRect);
                if (shown.Width <= Slack || shown.Height <= Slack) return false;
            }
        }
        return shown.Width > 0 && shown.Height > 0;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin), x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static bool Inside(Rect r, Rect frame) =>
        r.XMin >= frame.XMin - Slack && r.YMin >= frame.YMin - Slack && r.XMax <= frame.XMax + Slack && r.YMax <= frame.YMax + Slack;

    static string Describe(Text text)
    {
        string content = text.Content.Replace("\n", "\\n", StringComparison.Ordinal);
        if (content.Length > 40) content = content[..40] + "…";
        return $"text '{content}' ({Path(text.Transform)})";
    }

    static string Path(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at != null && names.Count < 4; at = at.Parent) names.Add(at.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
