using Raylib_cs;

namespace Marvane.Desktop;

/// <summary>
/// While the portrait store is up, the window cannot be made smaller than its design frame at scale 1: a wider or
/// taller window keeps the frame centred at the best whole-number scale (see <see cref="DesktopSafeArea"/>), a smaller
/// one would draw the store below one texel a pixel. A monitor too small for the frame sets no floor.
/// </summary>
public static class PortraitWindowFloor
{
    /// <summary>The smallest window for the scene now, in pixels; (0, 0) for none.</summary>
    public static (int Width, int Height) For(bool portraitStore, int monitorWidth, int monitorHeight) =>
        portraitStore && monitorWidth >= PortraitShopViewport.Width && monitorHeight >= PortraitShopViewport.Height
            ? (PortraitShopViewport.Width, PortraitShopViewport.Height)
            : (0, 0);

    static (int Width, int Height) applied;

    /// <summary>Each frame: the floor follows the scene, set on the window only when it changes.</summary>
    public static void Follow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var floor = For(PortraitShopLayout.Current != null, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (floor == applied) return;
        applied = floor;
        Raylib.SetWindowMinSize(floor.Width, floor.Height);
    }
}
