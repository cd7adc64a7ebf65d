using Marvane.Desktop.Fonts;
using Marvane.Desktop.Rendering;
using Marvane.Engine;

namespace Marvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Marvane: {error}");
            Console.Error.WriteLine("Run with --help for the list of options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.HelpText);
            return 0;
        }

        DataPaths.ParseArgs(args);
        try
        {
            _ = DataPaths.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Marvane: cannot use the data folder: {e.Message}");
            return options.DataDir != null ? 2 : 1;
        }

        if (DisplayCheck.WhyNoDisplay() is { } reason)
            return WindowFailed(reason);

        var runtime = Engine.Engine.Reset();
        GameStartup.BeforeFirstScene();
        StartScene.Register();
        UseSystemFontForMissingGlyphs();
        if (options.LogClicks) ClickLogger.Enable();
        if (options.LogClicks) ButtonShowcase.Pressed = caption => Console.Out.WriteLine($"pressed {caption}");
        if (options.LogClicks) OverlayShowcase.Confirmed = () => Console.Out.WriteLine("confirmed");
        if (options.EchoInput)
            StartScene.InputEnded = text =>
            {
                Console.WriteLine($"input: {text}");
                Console.Out.Flush();
            };

        RaylibHost host;
        try
        {
            host = RaylibHost.Open(runtime, options.Width, options.Height);
        }
        catch (WindowUnavailableException e)
        {
            return WindowFailed(e.Message);
        }

        PixelImage? shot;
        using (host)
        {
            host.ClearColor = StartScene.Backdrop;
            // Sound through raylib when a sound card answers, else silence; every synthesised
            // sound is made now rather than on first play.
            Audio.UseDevice(RaylibAudioDevice.OpenOrSilent());
            host.Closing += () => Audio.UseDevice(new NullAudioDevice());
            AudioLibrary.RenderAll();
            Screen.SetBackend(new RaylibScreenBackend());
            // Input: read from the window before each world frame.
            host.FrameStarting += RaylibInput.Poll;
            var capture = new RaylibFrameCapture();
            FrameCapture.SetBackend(capture);
            host.FrameStarting += capture.Deliver;
            host.FrameStarting += CanvasPass.FollowZoom;
            if (options.LogClicks) host.FrameStarting += AnnounceReady(host);
            host.AddPass(new WorldSpritePass());
            host.AddPass(new CanvasPass());
            host.AddPass(capture); // reads what the passes above drew: keep it last

            try
            {
                SceneManager.Load(StartScene.BuildIndex);
                shot = host.Run(options.Frames, captureLastFrame: options.ScreenshotPath != null);
            }
            catch (Exception e)
            {
                // Behaviours' own failures are logged inside the frame; this is the backend or the set-up failing.
                Log.Exception(e);
                Console.Error.WriteLine($"Marvane stopped: {e.Message}");
                return 1;
            }
        }

        if (options.ScreenshotPath != null)
            return WriteScreenshot(shot, options.ScreenshotPath);
        return 0;
    }

    /// <summary>Characters the pixel font lacks come from an installed font when there is one, else show as boxes.</summary>
    static void UseSystemFontForMissingGlyphs()
    {
        if (SystemFontGlyphFallback.Find() is { } fallback)
        {
            GlyphFallback.Current = fallback;
            Log.Info($"characters the pixel font lacks are drawn with {fallback.FontPath}");
        }
        else Log.Info("no font with Chinese characters is installed; characters the pixel font lacks show as boxes");
    }

    /// <summary>Prints "ready" once the first frame is on screen, for scripts that drive the window.</summary>
    static Action AnnounceReady(RaylibHost host)
    {
        bool done = false;
        return () =>
        {
            if (done || host.FrameCount < 1) return;
            done = true;
            Console.Out.WriteLine("ready");
        };
    }

    static int WindowFailed(string reason)
    {
        Console.Error.WriteLine($"Marvane cannot open its window: {reason}.");
        Console.Error.WriteLine("Start it from a desktop session, or under xvfb-run for a virtual screen.");
        return 1;
    }

    static int WriteScreenshot(PixelImage? shot, string path)
    {
        if (shot == null)
        {
            Console.Error.WriteLine("Marvane: no frame was drawn, so no screenshot was written.");
            return 1;
        }
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            PngWriter.Write(shot, full);
            Console.WriteLine($"Screenshot written to {full}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Marvane: could not write the screenshot to '{path}': {e.Message}");
            return 1;
        }
    }
}
