using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop;

/// <summary>
/// The window's display through raylib. Raylib does not list a monitor's video modes, so the
/// resolution list is the common sizes that fit the monitor plus the monitor's own size. The window's
/// size reaches <see cref="Screen"/> through the input poll, which reports every resize.
/// </summary>
public sealed class RaylibScreenBackend : IScreenBackend
{
    static readonly (int W, int H)[] CommonSizes =
        [(960, 540), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    static int Monitor => Raylib.GetCurrentMonitor();

    public int DisplayWidth => Math.Max(1, Raylib.GetMonitorWidth(Monitor));
    public int DisplayHeight => Math.Max(1, Raylib.GetMonitorHeight(Monitor));

    public IReadOnlyList<Resolution> Resolutions
    {
        get
        {
            int w = DisplayWidth, h = DisplayHeight, rate = Raylib.GetMonitorRefreshRate(Monitor);
            int hz = rate > 0 ? rate : Application.TargetFrameRate; // virtual screens report none
            return CommonSizes.Where(s => s.W <= w && s.H <= h).Select(s => (s.W, s.H))
                .Append((w, h)).Distinct().OrderBy(s => s.Item1 * s.Item2)
                .Select(s => new Resolution(s.Item1, s.Item2, hz)).ToList();
        }
    }

    public FullScreenMode Mode =>
        Raylib.IsWindowFullscreen() ? FullScreenMode.ExclusiveFullScreen
        : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? FullScreenMode.FullScreenWindow
        : FullScreenMode.Windowed;

    /// <summary>Window pixels the developer keeps out of the safe area.</summary>
    public SafeInsets Insets { get; init; }

    /// <summary>A desktop window has no notches: the inset window, in the portrait store and menu its whole-number frame.</summary>
    public Rect SafeArea => DesktopSafeArea.For(Screen.Width, Screen.Height, Insets,
        PortraitShopLayout.Current != null || (PortraitMenuLayout.IsScene && PortraitMenuLayout.Portrait));

    public void SetResolution(int width, int height, FullScreenMode mode)
    {
        // Back to a plain window first; raylib toggles each mode on and off.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case FullScreenMode.Windowed:
                Raylib.SetWindowSize(width, height);
                break;
            case FullScreenMode.FullScreenWindow:
                Raylib.ToggleBorderlessWindowed();
                break;
            case FullScreenMode.ExclusiveFullScreen:
                Raylib.SetWindowSize(width, height);
                Raylib.ToggleFullscreen();
                break;
        }
        Screen.RaiseChanged();
    }
}
