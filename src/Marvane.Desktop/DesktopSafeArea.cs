using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// The safe area a desktop window reports. The window has no notches, so it is the window less the developer's
/// insets; in the portrait store and menu it is the centred 540m by 960m rectangle, m the largest whole number that fits
/// there, so the design frame lands on a whole-number scale, else the whole inset window.
/// </summary>
public static class DesktopSafeArea
{
    /// <summary>In screen pixels from the bottom-left corner, y up.</summary>
    public static Rect For(int width, int height, SafeInsets insets, bool portrait)
    {
        float w = Math.Max(0, width - insets.Left - insets.Right), h = Math.Max(0, height - insets.Top - insets.Bottom);
        var area = new Rect(insets.Left, insets.Bottom, w, h);
        if (!portrait) return area;
        int m = (int)Math.Min(w / PortraitShopViewport.Width, h / PortraitShopViewport.Height);
        if (m < 1) return area;
        float fw = PortraitShopViewport.Width * m, fh = PortraitShopViewport.Height * m;
        return new Rect(area.X + (int)((w - fw) / 2), area.Y + (int)((h - fh) / 2), fw, fh);
    }
}
