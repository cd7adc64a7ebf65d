using System.Numerics;
using Marvane.Engine;

namespace Marvane;

/// <summary>The portrait store's design frame: 540 by 960 design pixels, scaled evenly into the screen's safe area.</summary>
public static class PortraitShopViewport
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>Design pixels per world unit of the portrait scene's sprites.</summary>
    public const float PixelsPerUnit = 100;

    /// <summary>
    /// The frame in screen pixels, centred in the safe area (the whole screen when the safe area is under a
    /// pixel either way), and its scale. Nothing is rounded.
    /// </summary>
    public static Rect Calculate(float screenWidth, float screenHeight, Rect safeArea, out float scale)
    {
        var area = safeArea.Width < 1 || safeArea.Height < 1 ? new Rect(0, 0, screenWidth, screenHeight) : safeArea;
        scale = Math.Min(area.Width / Width, area.Height / Height);
        float w = Width * scale, h = Height * scale;
        return new Rect(area.X + area.Width / 2 - w / 2, area.Y + area.Height / 2 - h / 2, w, h);
    }

    public static Rect Calculate(int screenWidth, int screenHeight, Rect safeArea, out float scale) =>
        Calculate((float)screenWidth, screenHeight, safeArea, out scale);

    /// <summary>The largest rectangle of aspect width : height centred in the bounds, in the bounds' own units.</summary>
    public static Rect FitContent(Rect bounds, float width, float height)
    {
        float k = Math.Min(bounds.Width / Math.Max(width, 1), bounds.Height / Math.Max(height, 1));
        return new Rect(bounds.X + bounds.Width / 2 - k * width / 2, bounds.Y + bounds.Height / 2 - k * height / 2, k * width, k * height);
    }

    /// <summary>
    /// A design point (y down from the frame's top-left corner) as a screen point (y up), for a frame of that scale
    /// centred on the safe area's centre.
    /// </summary>
    public static Vector2 DesignToScreen(Vector2 design, Rect safe, float scale) =>
        new(safe.X + safe.Width / 2 + scale * (design.X - Width / 2f), safe.Y + safe.Height / 2 + scale * (Height / 2f - design.Y));

    /// <summary>A design point in world units of the portrait scene: the frame's centre at the origin, y up.</summary>
    public static Vector2 DesignToWorld(Vector2 design) =>
        new((design.X - Width / 2f) / PixelsPerUnit, (Height / 2f - design.Y) / PixelsPerUnit);
}
