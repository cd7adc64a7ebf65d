using System.Diagnostics;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop.Rendering;

/// <summary>The window could not be opened; the message says why.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>
/// Owns the window and the frame loop. Each frame: <see cref="FrameStarting"/>, the world's frame,
/// the draw passes in the order they were added, the swap, <see cref="FrameDrawn"/>, then a wait until
/// the next frame is due (a sleep, see <see cref="FramePacer"/>, or the display's vertical sync) and
/// the window's events, read last so the next frame sees the freshest input. Later backends (input,
/// canvas, audio) plug in through <see cref="FrameStarting"/>, <see cref="AddPass"/> and <see cref="Closing"/>.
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

    volatile bool stopRequested;

    /// <summary>
    /// Asks the loop to end after the frame it is on, as closing the window would (the last frame still captured):
    /// safe from any thread, such as a signal handler.
    /// </summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Every frame before the world updates; raylib has polled input by then.</summary>
    public event Action? FrameStarting;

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
                var frame = DrawFrame(capture: captureLastFrame && last);
                FrameDrawn?.Invoke();
                if (last)
                {
                    shot = frame;
                    break;
                }
                pacer.Wait();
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
        var ctx = new RenderContext(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Textures);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(WorldSpritePass.ToRaylib(ClearColor));
        foreach (var pass in passes) pass.Draw(ctx);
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
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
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

    public void Dispose()
    {
        if (!open) return;
        open = false;
        try { Closing?.Invoke(); }
        finally
        {
            Textures.Dispose();
            Raylib.CloseWindow();
        }
    }
}
