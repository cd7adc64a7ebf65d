namespace Marvane.Engine;

/// <summary>How the window covers the display; the numbers are the ones the options store.</summary>
public enum FullScreenMode
{
    ExclusiveFullScreen = 0,
    FullScreenWindow = 1,
    Windowed = 2,
}

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>A screen size the display supports.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => $"{Width}x{Height} @ {RefreshRate} Hz";
}

/// <summary>What the platform tells about its display and how it sets the window up.</summary>
public interface IScreenBackend
{
    /// <summary>The display's own size, whatever the window's.</summary>
    int DisplayWidth { get; }
    int DisplayHeight { get; }

    /// <summary>The full-screen sizes the display supports, smallest first.</summary>
    IReadOnlyList<Resolution> Resolutions { get; }

    FullScreenMode Mode { get; }

    /// <summary>The part of the window not covered by notches or rounded corners, in screen pixels from the bottom left.</summary>
    Rect SafeArea { get; }

    /// <summary>
    /// Asks for a window size and mode. The backend reports the new size through
    /// <see cref="Screen.SetSize"/> once it took effect, which may be some frames later.
    /// </summary>
    void SetResolution(int width, int height, FullScreenMode mode);
}

/// <summary>
/// A display without a window, for tests and tools: every request takes effect at once, and the
/// display size, resolution list and safe area can be set.
/// </summary>
public sealed class HeadlessScreenBackend : IScreenBackend
{
    Rect? safeArea;

    public int DisplayWidth { get; private set; } = 1920;
    public int DisplayHeight { get; private set; } = 1080;
    public FullScreenMode Mode { get; private set; } = FullScreenMode.Windowed;

    public IReadOnlyList<Resolution> Resolutions { get; set; } =
        [new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080)];

    /// <summary>The whole window unless set.</summary>
    public Rect SafeArea => safeArea ?? new Rect(0, 0, Screen.Width, Screen.Height);

    public void SetDisplaySize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"display size {width}x{height} must be positive");
        DisplayWidth = width;
        DisplayHeight = height;
        Screen.RaiseChanged();
    }

    public void SetSafeArea(Rect? area)
    {
        safeArea = area;
        Screen.RaiseChanged();
    }

    public void SetResolution(int width, int height, FullScreenMode mode)
    {
        bool modeChanged = mode != Mode;
        Mode = mode;
        if (width == Screen.Width && height == Screen.Height)
        {
            if (modeChanged) Screen.RaiseChanged();
            return;
        }
        Screen.SetSize(width, height);
    }
}

public static partial class Screen
{
    /// <summary>The design frame of the portrait (phone) layout.</summary>
    public const int PortraitFrameWidth = 540;
    public const int PortraitFrameHeight = 960;

    sealed class DisplayState
    {
        public IScreenBackend Backend = new HeadlessScreenBackend();
        public event Action? Changed;

        public void Raise()
        {
            if (Changed == null) return;
            foreach (Action h in Changed.GetInvocationList())
            {
                try { h(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    static readonly PerRuntime<DisplayState> display = new(_ => new DisplayState());

    /// <summary>The display backend; a headless one until the window sets its own.</summary>
    public static IScreenBackend Backend => display.Value.Backend;

    public static void SetBackend(IScreenBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        display.Value.Backend = backend;
        RaiseChanged();
    }

    /// <summary>Raised after the window size, full-screen mode, display or safe area changes.</summary>
    public static event Action? Changed
    {
        add => display.Value.Changed += value;
        remove => display.Value.Changed -= value;
    }

    public static int DisplayWidth => Backend.DisplayWidth;
    public static int DisplayHeight => Backend.DisplayHeight;
    public static IReadOnlyList<Resolution> Resolutions => Backend.Resolutions;
    public static FullScreenMode FullScreenMode => Backend.Mode;
    public static Rect SafeArea => Backend.SafeArea;

    /// <summary>Portrait when the window is taller than it is wide.</summary>
    public static ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    /// <summary>Asks for a window size and mode; see <see cref="IScreenBackend.SetResolution"/>.</summary>
    public static void SetResolution(int width, int height, FullScreenMode mode)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        if (!Enum.IsDefined(mode)) throw new ArgumentOutOfRangeException(nameof(mode), $"unknown full-screen mode {(int)mode}");
        Backend.SetResolution(width, height, mode);
    }

    /// <summary>Backends call this after a change other than the window size (which <see cref="SetSize"/> reports).</summary>
    public static void RaiseChanged() => display.Value.Raise();
}
