/*
 * Exercises the static Screen and FrameCapture classes over their headless backends. Building a
 * HeadlessHost installs fresh backends, which is why the field exists though no test reads it, and
 * why some tests build a second host midway to see state reset. Requests take effect within the
 * call, so the asserts follow directly without a frame being advanced.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class ScreenTests
{
    readonly HeadlessHost host = new();

    [Fact]
    public void TheHeadlessBackendAppliesRequestsAtOnceWithNotices()
    {
        var backend = Assert.IsType<HeadlessScreenBackend>(Screen.Backend);
        int changes = 0, resizes = 0;
        Screen.Changed += () => changes++;
        Screen.Resized += () => resizes++;

        Screen.SetResolution(1600, 900, FullScreenMode.FullScreenWindow);
        Assert.Equal((1600, 900), (Screen.Width, Screen.Height));
        Assert.Equal(FullScreenMode.FullScreenWindow, Screen.FullScreenMode);
        Assert.Equal((1, 1), (changes, resizes));

        // The size stays the same, so Changed goes to 2 while Resized stays at 1.
        Screen.SetResolution(1600, 900, FullScreenMode.Windowed); // mode only
        Assert.Equal((2, 1), (changes, resizes));
        Screen.SetResolution(1600, 900, FullScreenMode.Windowed); // nothing new
        Assert.Equal(2, changes);

        // A new display size counts as a change as well, though the window was not asked to alter.
        backend.SetDisplaySize(2560, 1080);
        Assert.Equal((2560, 1080), (Screen.DisplayWidth, Screen.DisplayHeight));
        Assert.Equal(3, changes);
        Assert.Contains(new Resolution(1920, 1080), Screen.Resolutions);

        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(0, 900, FullScreenMode.Windowed));
        // The cast yields a value that the enum does not define, and it must be refused like a
        // zero width.
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(800, 600, (FullScreenMode)7));
    }

    [Fact]
    public void ThePortraitFrameTurnsTheOrientationAndTheSafeAreaFollowsTheWindow()
    {
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        Screen.SetSize(Screen.PortraitFrameWidth, Screen.PortraitFrameHeight);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        // Until the backend is given a safe area, it covers the whole window.
        Assert.Equal(new Rect(0, 0, 540, 960), Screen.SafeArea);

        var backend = (HeadlessScreenBackend)Screen.Backend;
        backend.SetSafeArea(new Rect(0, 40, 540, 880));
        Assert.Equal(880, Screen.SafeArea.Height);
    }

    [Fact]
    public void EachWorldStartsWithItsOwnHeadlessDisplay()
    {
        ((HeadlessScreenBackend)Screen.Backend).SetDisplaySize(800, 600);
        new HeadlessHost();
        Assert.Equal(1920, Screen.DisplayWidth);
    }

    [Fact]
    public void ABlurredCaptureComesFromTheBackend()
    {
        var frame = new PixelImage(3, 1);
        frame.SetPixel(1, 0, Color32.White);
        FrameCapture.SetBackend(new FixedCapture(frame));
        PixelImage? got = null;
        // FixedCapture calls back synchronously, so got is set when the call returns.
        FrameCapture.CaptureBlurred(1, img => got = img);
        Assert.NotNull(got);
        Assert.NotSame(frame, got);
        // Radius 1 averages three pixels, of which one is opaque: 255 / 3 = 85 for alpha. The
        // colour stays white because transparent neighbours must not darken it.
        Assert.Equal(new Color32(255, 255, 255, 85), got!.GetPixel(1, 0));

        // The new host replaces FixedCapture, so the capture is now a black image of the window's
        // size.
        new HeadlessHost();
        Screen.SetSize(4, 2);
        FrameCapture.CaptureNextFrame(img => got = img);
        Assert.Equal((4, 2), (got!.Width, got.Height));
        Assert.Equal(Color32.Black, got.GetPixel(3, 1));
    }

    sealed class FixedCapture(PixelImage image) : IFrameCapture
    {
        public void CaptureNextFrame(Action<PixelImage> done) => done(image);
    }
}
