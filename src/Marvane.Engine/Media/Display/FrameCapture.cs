namespace Marvane.Engine;

/// <summary>
/// Reads back what the cameras and canvases drew. A window can only read a frame while drawing it,
/// so a request is answered once the next frame has been drawn (at once when there is no window).
/// </summary>
public interface IFrameCapture
{
    void CaptureNextFrame(Action<PixelImage> done);
}

/// <summary>Without a window there is nothing drawn: the capture is the screen's size in plain black.</summary>
public sealed class HeadlessFrameCapture : IFrameCapture
{
    public void CaptureNextFrame(Action<PixelImage> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var img = new PixelImage(Screen.Width, Screen.Height);
        img.Fill(Color32.Black);
        done(img);
    }
}

/// <summary>The frame capture in use, and the blurred capture behind popups.</summary>
public static class FrameCapture
{
    sealed class State { public IFrameCapture Backend = new HeadlessFrameCapture(); }

    static readonly PerRuntime<State> state = new(_ => new State());

    public static IFrameCapture Backend => state.Value.Backend;

    public static void SetBackend(IFrameCapture backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        state.Value.Backend = backend;
    }

    public static void CaptureNextFrame(Action<PixelImage> done) => Backend.CaptureNextFrame(done);

    /// <summary>
    /// Captures the next frame and hands over a box-blurred copy. The blur runs on the CPU: it is done
    /// once when a popup opens, not every frame.
    /// </summary>
    public static void CaptureBlurred(int radius, Action<PixelImage> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), $"blur radius {radius} is negative");
        Backend.CaptureNextFrame(img => done(ImageBlur.Box(img, radius)));
    }
}
