namespace Marvane.Engine;

public enum TextAlignX { Left, Center, Right }

public enum TextAlignY { Top, Middle, Bottom }

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Everything is laid out, running past the box.</summary>
    Overflow,

    /// <summary>Lines that do not fit the height are dropped; without wrapping, so are characters past the width.</summary>
    Truncate,

    /// <summary>As truncate, with an ellipsis at the end of the last line shown when something was cut.</summary>
    Ellipsis,
}

/// <summary>
/// How a string is laid out. Sizes are pixels of line height; the pixel font draws at whole multiples of
/// its 16-pixel cell (16 is 1x, 32 is 2x), and a size between multiples draws at the smaller scale with the
/// extra height as space above the line.
/// </summary>
public sealed record TextSettings
{
    /// <summary>The font; null means <see cref="PixelFont.Default"/>.</summary>
    public PixelFont? Font { get; init; }

    /// <summary>Base size in pixels of line height.</summary>
    public int FontSize { get; init; } = 16;

    public Color32 Color { get; init; } = Color32.White;

    /// <summary>Bold for the whole text, as if it were wrapped in &lt;b&gt;.</summary>
    public bool Bold { get; init; }

    /// <summary>Italic for the whole text.</summary>
    public bool Italic { get; init; }

    public TextAlignX AlignX { get; init; }
    public TextAlignY AlignY { get; init; }

    /// <summary>Width of the box in pixels; null for no limit (nothing wraps or is cut sideways).</summary>
    public int? Width { get; init; }

    /// <summary>Height of the box in pixels; null for no limit.</summary>
    public int? Height { get; init; }

    /// <summary>Break lines at spaces (and inside words longer than the width) to keep within <see cref="Width"/>.</summary>
    public bool Wrap { get; init; }

    public TextOverflow Overflow { get; init; }

    /// <summary>
    /// Pick the largest size from <see cref="AutoSizeMax"/> down to <see cref="AutoSizeMin"/> at which the text
    /// fits the box. Only whole scales of the font are tried (16, 32, 48 …), as other sizes draw no larger;
    /// when none fits, the smallest is used and <see cref="Overflow"/> applies.
    /// </summary>
    public bool AutoSize { get; init; }

    public int AutoSizeMin { get; init; } = 16;
    public int AutoSizeMax { get; init; } = 64;

    /// <summary>When false the text is shown exactly as written, tags included.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>Draws the characters the font lacks; null means <see cref="GlyphFallback.Current"/>.</summary>
    public IGlyphFallback? Fallback { get; init; }
}
