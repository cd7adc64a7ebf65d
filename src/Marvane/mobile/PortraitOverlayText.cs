using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// Texts and windows of the overlay over the portrait layouts: in the portrait store overlay texts stay narrow
/// enough for the frame and readable, overlay windows stay inside the frame, and tooltips follow the pointer
/// inside the frame, scaled down when too big. The store's canvases have no camera: their world is the screen.
/// </summary>
public static class PortraitOverlayText
{
    /// <summary>The widest overlay text in the portrait store, in pixels, and its smallest font size.</summary>
    public const int MaxTextPixels = 480, MinFontSize = 16;

    /// <summary>Room kept between a text's last line and the element's bottom.</summary>
    public const int HeightPadding = 8;

    /// <summary>How far windows and tooltips stay inside the frame, in screen pixels.</summary>
    public const float Margin = 8;

    /// <summary>
    /// The frame of the current screen, in screen pixels: the portrait frame where a portrait layout shows it, else
    /// (the landscape store) the game area, or a tooltip would be held in a portrait column in mid-screen.
    /// </summary>
    static Rect Frame() => PortraitShopLayout.Current == null && !PortraitMenuLayout.IsScene
        ? new Rect(LetterboxManager.GameAreaX, LetterboxManager.GameAreaY, LetterboxManager.GameAreaWidth, LetterboxManager.GameAreaHeight)
        : PortraitShopViewport.Calculate(Screen.Width, Screen.Height, Screen.SafeArea, out _);

    /// <summary>The widest request in characters that keeps a text inside the portrait store's text width.</summary>
    public static int CapWidth(int requestedWidth, int effectiveFontWidth) =>
        Math.Min(requestedWidth, MaxTextPixels / Math.Max(1, effectiveFontWidth));

    /// <summary>
    /// Puts a built text into an overlay element. In the portrait store the text is at most 480 pixels wide, its
    /// fonts at least 16 and the element exactly as high as the wrapped text plus a little room.
    /// </summary>
    public static void Set(RichTextElement element, RichText? text, int requestedWidth)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!PortraitShopLayout.IsScene)
        {
            element.SetRichText(text, requestedWidth);
            return;
        }
        int width = CapWidth(requestedWidth, UISettings.current?.effectiveFontWidth ?? 1);
        var texts = element.handler.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToList();
        foreach (var t in texts)
            if (t.FontSize < MinFontSize) t.FontSize = MinFontSize;
        element.SetFixedSize(-1, -1);
        element.SetRichText(text, width);
        int w = element.widthPixels;
        float h = 0;
        foreach (var t in texts)
        {
            if (!t.Wrap) t.Wrap = true;
            h = Math.Max(h, t.GetPreferredSize(Math.Max(w - 5, 1)).Y);
        }
        element.SetFixedSize(w, (int)Math.Ceiling(h) + HeightPadding);
    }

    /// <summary>Keeps an overlay window inside the portrait frame, a margin in, in the portrait store; elsewhere nothing moves.</summary>
    public static void Clamp(PixelWindow? window)
    {
        if (window == null || !PortraitShopLayout.IsScene) return;
        var rect = window.surfaceRect;
        var a = rect.TransformPoint(new Vector3(0, -window.heightPixels, 0));
        var b = rect.TransformPoint(new Vector3(window.widthPixels, 0, 0));
        var d = Into(Frame(), Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        if (d.LengthSquared() < 0.01f) return;
        rect.Position += new Vector3(d, 0);
    }

    /// <summary>How far a box must move to lie a margin inside the frame (left and bottom win when it cannot).</summary>
    public static Vector2 Into(Rect frame, float left, float bottom, float right, float top)
    {
        float dx = 0, dy = 0;
        if (left < frame.X + Margin) dx = frame.X + Margin - left;
        else if (right > frame.X + frame.Width - Margin) dx = frame.X + frame.Width - Margin - right;
        if (bottom < frame.Y + Margin) dy = frame.Y + Margin - bottom;
        else if (top > frame.Y + frame.Height - Margin) dy = frame.Y + frame.Height - Margin - top;
        return new Vector2(dx, dy);
    }

    /// <summary>
    /// Puts a tooltip at the pointer (screen pixels, y up), kept a margin inside the frame; a tooltip too big for
    /// the frame less twice the margin is scaled down to fit, which a second placement then leaves alone.
    /// </summary>
    public static void PlaceTooltip(RectTransform rect, Canvas? canvas, Vector2 pointer)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var corners = rect.GetWorldCorners();
        float w = Math.Abs(corners[2].X - corners[0].X), h = Math.Abs(corners[2].Y - corners[0].Y);
        var frame = Frame();
        float f = Math.Min(1, Math.Min((frame.Width - 2 * Margin) / Math.Max(w, 1), (frame.Height - 2 * Margin) / Math.Max(h, 1)));
        if (f < 0.9999f)
        {
            rect.LocalScale *= f;
            w *= f;
            h *= f;
        }
        var pivot = rect.Pivot;
        float x = Limit(pointer.X, frame.X + Margin + w * pivot.X, frame.X + frame.Width - Margin - w * (1 - pivot.X));
        float y = Limit(pointer.Y, frame.Y + Margin + h * pivot.Y, frame.Y + frame.Height - Margin - h * (1 - pivot.Y));
        var target = new Vector3(x, y, rect.Position.Z);
        if (Vector3.DistanceSquared(rect.Position, target) >= 1e-10f) rect.Position = target;
    }

    /// <summary>Below the lower limit gives the lower limit, else above the upper the upper.</summary>
    static float Limit(float value, float low, float high) => value < low ? low : value > high ? high : value;
}
