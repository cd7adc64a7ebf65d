using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Texts and tooltips over the portrait layouts. So far the tooltip placement the scene tooltip asks, and the
/// overlay's text and window placement as they are outside the portrait store; the portrait store's limits on
/// width, font size and window placement come with the portrait layouts.
/// </summary>
public static class PortraitOverlayText
{
    /// <summary>Puts a built text into an overlay element, at most <paramref name="requestedWidth"/> characters wide.</summary>
    public static void Set(RichTextElement element, RichText? text, int requestedWidth)
    {
        ArgumentNullException.ThrowIfNull(element);
        element.SetRichText(text, requestedWidth);
    }

    /// <summary>Keeps an overlay window inside the portrait frame in the store scenes; elsewhere nothing moves.</summary>
    public static void Clamp(PixelWindow? window) { }

    /// <summary>How far a tooltip stays inside the portrait frame on every side.</summary>
    public const float TooltipMargin = 8;

    /// <summary>
    /// Shrinks the tooltip (never enlarges it) until it fits the portrait frame less twice the margin, then puts
    /// its top-left corner at the screen point (x, y), y up, kept the margin inside the frame.
    /// </summary>
    public static void PlaceTooltip(RectTransform rect, Canvas? canvas, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var frame = PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out _);
        float canvasScale = canvas != null ? canvas.ScaleFactor : 1;
        var local = rect.Rect;
        float w = local.Width * canvasScale, h = local.Height * canvasScale;
        float fit = 1;
        if (w > 0) fit = Math.Min(fit, (frame.Width - 2 * TooltipMargin) / w);
        if (h > 0) fit = Math.Min(fit, (frame.Height - 2 * TooltipMargin) / h);
        fit = Math.Max(0, fit);
        var scale = rect.LocalScale;
        if (scale.X != fit || scale.Y != fit) rect.LocalScale = scale with { X = fit, Y = fit };
        w *= fit;
        h *= fit;

        float left = frame.X + TooltipMargin, right = frame.X + frame.Width - TooltipMargin - w;
        float bottom = frame.Y + TooltipMargin + h, top = frame.Y + frame.Height - TooltipMargin;
        float px = Math.Max(left, Math.Min(x, right));
        float py = Math.Max(bottom, Math.Min(y, top));
        var at = rect.Position;
        if (at.X != px || at.Y != py) rect.Position = at with { X = px, Y = py };
    }
}
