using System.Numerics;

namespace Marvane.Engine;

/// <summary>
/// Rich text drawn in its rect transform's rectangle with the pixel font. <see cref="Graphic.Color"/> is the
/// colour of untagged text; its alpha fades tagged colours and sprites too. The layout box is the rectangle
/// rounded down to whole pixels, its top-left on the rectangle's top-left.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, IRevealTextTarget
{
    string content = "";
    [NotCopied] TextLayout? layout;
    [NotCopied] string? layoutContent;
    [NotCopied] TextSettings? layoutSettings;
    [NotCopied] string? sizedContent;
    [NotCopied] TextSettings? sizedSettings;
    [NotCopied] (PixelFont? Font, int Size, bool Bold, bool Rich, bool Wrap) sizedKey;
    [NotCopied] float sizedWidth = float.NaN;
    [NotCopied] int? sizedAtWidth;
    [NotCopied] float sizedHeight = float.NaN;

    /// <summary>The string shown, tags included.</summary>
    public string Content { get => content; set => content = value ?? ""; }

    string ITextTarget.Text { get => Content; set => Content = value; }

    /// <summary>
    /// How many visible characters are drawn (tags never count), for text typed out over time;
    /// the whole text is still laid out so words keep their places. Below 0 draws everything.
    /// </summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>The font; null is the game's font.</summary>
    public PixelFont? Font { get; set; }

    /// <summary>Pixels of line height: 16 draws the font at 1x, 32 at 2x.</summary>
    public int FontSize { get; set; } = 16;

    public bool Bold { get; set; }
    public TextAlignX AlignX { get; set; }
    public TextAlignY AlignY { get; set; }
    public bool Wrap { get; set; }
    public TextOverflow Overflow { get; set; }
    public bool AutoSize { get; set; }
    public int AutoSizeMin { get; set; } = 16;
    public int AutoSizeMax { get; set; } = 64;

    /// <summary>When false, tags show as written.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The layout for the current content, settings and rectangle; rebuilt only when one of them changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var r = RectTransform.Rect;
            var s = Settings(Pixels(r.Width), Pixels(r.Height));
            if (layout == null || !string.Equals(layoutContent, content, StringComparison.Ordinal) || !s.Equals(layoutSettings))
            {
                layout = TextLayout.Build(content, s);
                layoutContent = content;
                layoutSettings = s;
            }
            return layout;
        }
    }

    /// <summary>Width the text needs on one line per line feed, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            Resized();
            if (float.IsNaN(sizedWidth)) sizedWidth = TextLayout.GetPreferredSize(content, sizedSettings!, null).Width;
            return sizedWidth;
        }
    }

    /// <summary>Height the text needs at the rectangle's current width (wrapping if <see cref="Wrap"/>).</summary>
    public float PreferredHeight
    {
        get
        {
            Resized();
            var w = Pixels(RectTransform.Rect.Width);
            if (float.IsNaN(sizedHeight) || w != sizedAtWidth)
            {
                sizedHeight = TextLayout.GetPreferredSize(content, sizedSettings!, w).Height;
                sizedAtWidth = w;
            }
            return sizedHeight;
        }
    }

    /// <summary>
    /// Forgets the measured sizes when the content or a setting that sizes it changed (layout asks every frame). The
    /// same words written again as a new string, as a message made afresh each time is, keep them.
    /// </summary>
    void Resized()
    {
        var key = (Font, FontSize, Bold, RichText, Wrap);
        if (sizedSettings != null && string.Equals(sizedContent, content, StringComparison.Ordinal) && key == sizedKey) return;
        sizedContent = content;
        sizedKey = key;
        sizedSettings = Settings(null, null);
        sizedWidth = sizedHeight = float.NaN;
    }

    // Text has no minimum and does not stretch; a layout element on the same object can say otherwise.
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }

    /// <summary>The settings <see cref="GetPreferredSize"/> lays the text out with, before the width is given.</summary>
    public TextSettings MeasuringSettings => Settings(null, null);

    /// <summary>The size the text needs when laid out <paramref name="width"/> wide, at <see cref="FontSize"/>.</summary>
    public Vector2 GetPreferredSize(float width)
    {
        var (w, h) = TextLayout.GetPreferredSize(content, Settings(null, null), Pixels(width));
        return new Vector2(w, h);
    }

    /// <summary>The link under a screen point (pixels, y up), or null.</summary>
    public TextLink? GetLinkAt(Vector2 screenPoint)
    {
        if (!RectTransform.ScreenPointToLocalPoint(screenPoint, out var local)) return null;
        var l = Layout;
        var origin = Origin(RectTransform.Rect);
        return l.GetLinkAt(local.X - origin.X, local.Y - origin.Y);
    }

    protected internal override void Populate(UiMeshBuilder mesh, in Rect rect)
    {
        if (content.Length == 0) return;
        var l = Layout;
        var origin = Origin(rect);
        var font = l.Font;
        var atlas = font.Atlas;
        float alpha = Color.A;
        int inkLeft = InkCharactersShown();
        // Drawn smaller than one screen pixel a texel, a pixel glyph loses rows and columns (an apostrophe, a full
        // stop); such a text keeps its layout and draws each glyph at one screen pixel a texel instead.
        float lossy = Math.Abs(RectTransform.LossyScale.X);
        float Texel(int scale) => lossy > 0 && scale * lossy < 0.999f ? 1 / lossy : scale;
        foreach (var g in l.Glyphs)
        {
            if (inkLeft >= 0)
            {
                // Spaces draw nothing, so only glyphs with ink use up the revealed count.
                if (inkLeft == 0) break;
                if (g.Kind == TextGlyphKind.Sprite || !IsBlank(g.CodePoint)) inkLeft--;
            }
            var at = origin + new Vector2(g.X, g.Y);
            switch (g.Kind)
            {
                case TextGlyphKind.Glyph when atlas.TryGetRect(g.CodePoint, g.Style, out var r):
                    float t = Texel(g.Scale);
                    mesh.AddRect(atlas.Image, new Rect(at.X, at.Y, r.Width * t, r.Height * t),
                        new Rect(r.X, r.Y, r.Width, r.Height), Tint(g.Color, alpha));
                    break;
                case TextGlyphKind.Fallback:
                    var img = FallbackGlyphCache.Get(l.Fallback, g.CodePoint, font.CellWidth * g.Scale, font.CellHeight * g.Scale);
                    var uv = new Rect(0, 0, img.Width, img.Height);
                    int passes = g.Style.HasFlag(FontStyle.Bold) ? 2 : 1;
                    for (int p = 0; p < passes; p++)
                        mesh.AddRect(img, new Rect(at.X + p * g.Scale, at.Y, img.Width, img.Height), uv, Tint(g.Color, alpha));
                    break;
                case TextGlyphKind.Sprite:
                    var s = g.Sprite!;
                    mesh.AddRect(s.Texture, new Rect(at.X, at.Y, s.Width * g.Scale, s.Height * g.Scale),
                        new Rect(s.Rect.X, s.Rect.Y, s.Width, s.Height), g.Tint ? Tint(g.Color, alpha) : Color.White.WithAlpha(alpha));
                    break;
            }
        }
        if (inkLeft >= 0 && VisibleCharacters < global::Marvane.Engine.RichText.VisibleLength(content)) return; // bars come with the last character
        foreach (var d in l.Decorations)
            mesh.AddRect(null, new Rect(origin.X + d.Rect.X, origin.Y + d.Rect.Y, d.Rect.Width, d.Rect.Height), default, Tint(d.Color, alpha));
    }

    /// <summary>Of the first <see cref="VisibleCharacters"/> characters, how many have ink; -1 when all show.</summary>
    int InkCharactersShown()
    {
        if (VisibleCharacters < 0) return -1;
        int ink = 0, seen = 0;
        if (RichText)
        {
            foreach (var (start, length) in global::Marvane.Engine.RichText.VisibleCharacters(content))
            {
                if (seen++ >= VisibleCharacters) break;
                if (length != 1 || !IsBlank(content[start])) ink++;
            }
        }
        else
        {
            for (int i = 0; i < content.Length && i < VisibleCharacters; i++)
                if (!IsBlank(content[i])) ink++;
        }
        return ink;
    }

    static bool IsBlank(int codePoint) => codePoint is ' ' or '\t' or '\n' or '\r' or 0xA0;

    static Color Tint(Color32 c, float alpha)
    {
        var f = c.ToColor();
        return f with { A = f.A * alpha };
    }

    /// <summary>Where the layout box's bottom-left sits in local space: the box's top on the rectangle's top.</summary>
    static Vector2 Origin(in Rect rect) => new(rect.XMin, rect.YMax - (Pixels(rect.Height) ?? 0));

    TextSettings Settings(int? width, int? height) => new()
    {
        Font = Font,
        FontSize = FontSize,
        Color = Color.WithAlpha(1).ToColor32(),
        Bold = Bold,
        AlignX = AlignX,
        AlignY = AlignY,
        Width = width,
        Height = height,
        Wrap = Wrap,
        Overflow = Overflow,
        AutoSize = AutoSize,
        AutoSizeMin = AutoSizeMin,
        AutoSizeMax = AutoSizeMax,
        RichText = RichText,
    };

    /// <summary>A rectangle side in whole pixels (a hair under a whole number still counts as it).</summary>
    static int? Pixels(float v) => float.IsFinite(v) ? Math.Max(0, (int)MathF.Floor(v + 1e-3f)) : null;
}

/// <summary>Fallback glyph images by fallback, character and cell, so each is rasterised once.</summary>
internal static class FallbackGlyphCache
{
    const int Limit = 4096;
    static readonly Dictionary<(IGlyphFallback, int, int, int), PixelImage> cache = new();
    static readonly object gate = new();

    public static PixelImage Get(IGlyphFallback fallback, int codePoint, int cellWidth, int cellHeight)
    {
        lock (gate)
        {
            var key = (fallback, codePoint, cellWidth, cellHeight);
            if (cache.TryGetValue(key, out var img)) return img;
            if (cache.Count >= Limit) cache.Clear();
            return cache[key] = fallback.Rasterise(codePoint, cellWidth, cellHeight);
        }
    }
}
