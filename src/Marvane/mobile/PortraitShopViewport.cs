using Marvane.Engine;

namespace Marvane;

/// <summary>The portrait store's design frame: 540 by 960 design pixels, scaled evenly into the screen's safe area.</summary>
public static class PortraitShopViewport
{
    public const int Width = 540;
    public const int Height = 960;

    /// <summary>
    /// The frame in screen pixels, centred in the safe area (the whole screen when the safe area is under a
    /// pixel either way), and its scale. Nothing is rounded.
    /// </summary>
    public static Rect Calculate(int screenWidth, int screenHeight, Rect safeArea, out float scale)
    {
        var area = safeArea.Width < 1 || safeArea.Height < 1 ? new Rect(0, 0, screenWidth, screenHeight) : safeArea;
        scale = Math.Min(area.Width / Width, area.Height / Height);
        float w = Width * scale, h = Height * scale;
        return new Rect(area.X + area.Width / 2 - w / 2, area.Y + area.Height / 2 - h / 2, w, h);
    }
}
