using Marvane.Desktop.Rendering;
using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// Reads back the frame once it is on the screen's back buffer, when someone asked for it (hooked to
/// <see cref="RaylibHost.Presented"/>). The picture is handed over at the start of the next frame, outside drawing, where
/// the receiver may blur it and change the scene. The blur itself runs on the CPU (see
/// <see cref="FrameCapture.CaptureBlurred"/>), once per request.
/// </summary>
public sealed class RaylibFrameCapture : IFrameCapture
{
    readonly List<Action<PixelImage>> waiting = new();
    readonly List<(PixelImage Image, Action<PixelImage> Done)> ready = new();

    public void CaptureNextFrame(Action<PixelImage> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        waiting.Add(done);
    }

    /// <summary>Someone waits for the next frame's picture.</summary>
    public bool Waiting => waiting.Count > 0;

    /// <summary>Reads the back buffer for whoever asked since the last frame.</summary>
    public void ReadIfAsked()
    {
        if (waiting.Count == 0) return;
        var image = RaylibHost.ReadScreen();
        foreach (var done in waiting) ready.Add((image, done));
        waiting.Clear();
    }

    /// <summary>Delivers the pictures read in the last frame; hooked to the host's frame start.</summary>
    public void Deliver()
    {
        if (ready.Count == 0) return;
        var batch = ready.ToArray();
        ready.Clear();
        foreach (var (image, done) in batch)
        {
            try { done(image); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
