using System.Diagnostics;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>The window could not be opened; the message says why.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// Owns the window and the frame loop. Each frame: <see cref="FrameStarting"/>, the world's frame,
/// the draw passes in the order they were added (each records its draws), the drawing brought up to date
/// where it changed (see <see cref="RetainedFrame"/>) and copied to the screen, <see cref="Presented"/>, the
/// swap, <see cref="FrameDrawn"/>, then a wait until the next frame is due (a sleep, see <see cref="FramePacer"/>,
/// or the display's vertical sync) and the window's events, read last so the next frame sees the freshest
/// input. While the window is minimised, raylib's reading of the events waits until it is shown again: nothing
/// is drawn and the world stands still (sound plays on, from its own thread). Later backends (input, canvas,
/// audio) plug in through <see cref="FrameStarting"/>, <see cref="AddPass"/> and <see cref="Closing"/>.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>A stalled frame (a dragged window, a breakpoint) counts as at most this long.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    readonly List<IDrawPass> passes = new();
    bool open;

    public EngineRuntime Runtime { get; }
    public TextureCache Textures { get; } = new();
    public Marvane.Engine.Color ClearColor { get; set; } = Marvane.Engine.Color.Black;

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    readonly RetainedFrame frame = new();

    /// <summary>Whether something will read the screen this frame (see <see cref="Presented"/>), so an unchanged frame is put there all the same.</summary>
    public Func<bool>? ScreenWanted { get; set; }

    /// <summary>When set, every frame is also drawn whole and compared with the kept picture.</summary>
    public DrawingCheck? Check { get; set; }

    volatile bool stopRequested;

    /// <summary>
    /// Asks the loop to end after the frame it is on, as closing the window would (the last frame still captured):
    /// safe from any thread, such as a signal handler.
    /// </summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Every frame before the world updates; raylib has polled input by then.</summary>
    public event Action? FrameStarting;

    /// <summary>Every drawn frame once it is on the back buffer, before the swap: what reads the screen hooks here.</summary>
    public event Action? Presented;

    /// <summary>Every frame once it is on screen, before the wait for the next one.</summary>
    public event Action? FrameDrawn;

    readonly FramePacer pacer = new(Application.TargetFrameRate);
    readonly Stopwatch clock = new();
    double lastFrameStart = double.NaN;

    /// <summary>Once, after the world shut down and before the window goes.</summary>
    public event Action? Closing;

    RaylibHost(EngineRuntime runtime)
    {
        Runtime = runtime;
        open = true;
    }

    /// <summary>
    /// Opens a resizable window titled "Marvane" at 60 frames a second. The engine hears of the window's
    /// size when the first frame starts, so the world may still be built on another thread meanwhile.
    /// </summary>
    public static RaylibHost Open(EngineRuntime runtime, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The display's vertical sync paces the swap where it has one; the pacer sleeps where it has none.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Marvane");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("the graphics system did not start (see the warnings above)");
        // Escape belongs to the game's menus, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop waits for itself: raylib's own wait keeps the processor busy for part of every frame.
        Raylib.SetTargetFPS(0);
        return new RaylibHost(runtime);
    }

    /// <summary>
    /// Work the first frame would do, done while the world is still being built elsewhere: the kept picture's
    /// texture made and the renderer's drawing code built, then the images of the atlases given (as they finish
    /// painting) sent to the graphics card, one by one for as long as <paramref name="worldBuilt"/> is false.
    /// </summary>
    public void WarmUp(IEnumerable<string> atlases, Func<bool> worldBuilt)
    {
        frame.WarmUp(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Textures.FirstPage());
        foreach (var path in atlases)
        {
            if (worldBuilt()) return;
            try
            {
                if (Resources.TryLoadAtlas(path, out var atlas) && atlas.Texture is { } image) Textures.Get(image);
            }
            // Its first use in the world reports it.
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException) { }
        }
    }

    /// <summary>Resizes the window to the size the monitor's height calls for.</summary>
    public void FitToMonitor(Func<int, (int Width, int Height)> sizeFor)
    {
        var (w, h) = sizeFor(Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
    }

    public void AddPass(IDrawPass pass) => passes.Add(pass);

    public IReadOnlyList<IDrawPass> Passes => passes;

    /// <summary>
    /// Runs until the window is closed, the game quits or <paramref name="maxFrames"/> frames are drawn,
    /// then announces the shutdown. With <paramref name="captureLastFrame"/> returns the last frame's pixels.
    /// </summary>
    public PixelImage? Run(int? maxFrames = null, bool captureLastFrame = false)
    {
        ObjectDisposedException.ThrowIf(!open, this);
        PixelImage? shot = null;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || stopRequested)
                {
                    // Nothing moved since the last frame, so drawing once more shows that frame.
                    if (captureLastFrame) shot = DrawFrame(capture: true);
                    break;
                }

                TrackScreenSize();
                FrameStarting?.Invoke();
                Runtime.Frame(FrameSeconds());
                bool last = Runtime.QuitRequested || FrameCount + 1 >= maxFrames;
                var drawn = DrawFrame(capture: captureLastFrame && last);
                FrameDrawn?.Invoke();
                if (last)
                {
                    shot = drawn;
                    break;
                }
                pacer.Wait();
                // Waits here, drawing nothing, while the window is minimised.
                Raylib.PollInputEvents();
            }
        }
        finally
        {
            Runtime.Shutdown();
        }
        return shot;
    }

    /// <summary>Seconds since the last frame started (one period for the first), a stall counted as at most <see cref="MaxFrameSeconds"/>.</summary>
    float FrameSeconds()
    {
        if (!clock.IsRunning) clock.Start();
        double now = clock.Elapsed.TotalSeconds;
        double dt = double.IsNaN(lastFrameStart) ? 1.0 / Application.TargetFrameRate : now - lastFrameStart;
        lastFrameStart = now;
        return (float)Math.Min(dt, MaxFrameSeconds);
    }

    /// <summary>Tells the engine the drawing surface's size; a minimised window keeps the last one.</summary>
    static void TrackScreenSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) Screen.SetSize(w, h);
    }

    PixelImage? DrawFrame(bool capture)
    {
        var ctx = new RenderContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Textures, frame.Next);
        foreach (var pass in passes) pass.Draw(ctx);
        var clear = ClearColor.ToColor32();
        Raylib.BeginDrawing();
        frame.Draw(clear);
        if (Check is { } check) check.Compare(frame, clear, FrameCount);
        else if (!frame.PresentIfChanged(always: capture || (ScreenWanted?.Invoke() ?? false)))
        {
            Rlgl.DrawRenderBatchActive();
            FrameCount++;
            return null;
        }
        Presented?.Invoke();
        var shot = capture ? ReadScreen() : null;
        // What raylib's end of drawing does, but for its wait and its reading of events, which the loop
        // does itself after its own wait.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        FrameCount++;
        return shot;
    }

    /// <summary>The back buffer as drawn so far, read before the buffers swap.</summary>
    internal static unsafe PixelImage ReadScreen()
    {
        var img = ReadScreenImage();
        try
        {
            if (img.Data == null || img.Width <= 0 || img.Height <= 0)
                throw new InvalidOperationException("the screen could not be read back");
            if (img.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
            var result = new PixelImage(img.Width, img.Height);
            var src = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4);
            // The read-back starts at the top row; our images start at the bottom.
            for (int row = 0; row < img.Height; row++)
            {
                int y = img.Height - 1 - row;
                for (int x = 0; x < img.Width; x++)
                {
                    int i = (row * img.Width + x) * 4;
                    // The framebuffer's alpha is meaningless once composed; the picture is opaque.
                    result.SetPixel(x, y, new Color32(src[i], src[i + 1], src[i + 2], 255));
                }
            }
            return result;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>The back buffer as raylib reads it: RGBA, top row first; unload it after use.</summary>
    internal static Raylib_cs.Image ReadScreenImage()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        try { Closing?.Invoke(); }
        finally
        {
            frame.Dispose();
            Textures.Dispose();
            Raylib.CloseWindow();
        }
    }
}
