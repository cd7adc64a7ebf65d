using System.Runtime.InteropServices;

namespace Marvane.Desktop;

/// <summary>
/// Finds out beforehand whether a window can be opened: the window library ends the process
/// outright when it finds no display, so it must not be asked without one.
/// </summary>
static partial class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display is reachable.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The bundled window library speaks X11 only; Wayland desktops provide it through XWayland.
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : "DISPLAY is not set; under Wayland the game needs XWayland";
        }
        try
        {
            nint handle = XOpenDisplay(0);
            if (handle == 0) return $"cannot connect to the X display '{display}'";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
