using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The pixel windows in the real window at several sizes, as a new user finds them: each sits over the
/// same spot of the scene, counted in art pixels from the game area's corner, also after a live resize;
/// a drag by the frame follows the pointer exactly; closes and drags are logged by their titles.
/// </summary>
public sealed class GameAreaWindowTests() : WindowTest("gamearea")
{
    const string BigScreen = "2000x1200";

    protected override void Cleanup()
    {
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
    }

    /// <summary>A window of the start scene: its corner from the game area's top-left corner and its close button, in art pixels, y down.</summary>
    sealed record Place(string Title, Vector2 Corner, Vector2 Close, Sprite CloseSprite, Vector2 Size);

    /// <summary>Where the start scene puts its windows, built headless at 1280x720, where the game area is the screen.</summary>
    static Dictionary<string, Place> Layout()
    {
        var host = new HeadlessHost();
        RenderHandler.ResetStatics();
        GraphHandler.windowGraphNodeRoots.Clear();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        StartScene.Register();
        SceneManager.Load(StartScene.BuildIndex);
        CanvasPass.FollowZoom();
        host.Step();
        // The movable windows, which show their cross; the fixed tooltip panel changes with the pointer.
        var places = WindowsHandler.current!.visibleWindows.Where(w => w.canMove).ToDictionary(w => w.titleString!, w =>
        {
            var close = w.topCloseButton.surfaceRect.AnchoredPosition;
            return new Place(w.titleString!, new Vector2(w.anchoredPosition.X, -w.anchoredPosition.Y),
                new Vector2(close.X, -close.Y), w.topCloseButton.image!.Sprite!, new Vector2(w.widthPixels, w.heightPixels));
        });
        new HeadlessHost(); // leave a fresh world behind
        return places;
    }

    /// <summary>The game area's top-left corner on a screen of the given size, in window pixels (y down), and the zoom.</summary>
    static (int X, int Y, int Zoom) Area(int width, int height)
    {
        var (x, y, _, h) = PixelArtFrame.For(width, height);
        return (x, height - y - h, PixelArtFrame.ZoomFor(width, height));
    }

    /// <summary>Window pixel (y down) at the middle of an art pixel given from the game area's corner.</summary>
    static (int X, int Y) PixelOf((int X, int Y, int Zoom) area, Vector2 art) =>
        ((int)(area.X + art.X * area.Zoom + area.Zoom / 2), (int)(area.Y + art.Y * area.Zoom + area.Zoom / 2));

    /// <summary>
    /// The screen-pixel offset from where <paramref name="place"/>'s close button is expected (its window's corner
    /// moved by <paramref name="moved"/> art pixels) to where every opaque texel of it is found, searched up to
    /// one art pixel around; null when it is not there.
    /// </summary>
    static (int Dx, int Dy)? FindCloseButton(PngReader.Picture shot, (int X, int Y, int Zoom) area, Place place, Vector2 moved = default)
    {
        var sprite = place.CloseSprite;
        var origin = place.Corner + moved + place.Close;
        int z = area.Zoom;
        for (int r = 0; r <= z; r++)
        for (int dy = -r; dy <= r; dy++)
        for (int dx = -r; dx <= r; dx++)
        {
            if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r) continue;
            bool all = true;
            for (int v = 0; v < sprite.Height && all; v++)
            for (int u = 0; u < sprite.Width && all; u++)
            {
                var texel = sprite.GetPixel(u, v);
                if (texel.A != 255) continue;
                var (x, y) = PixelOf(area, origin + new Vector2(u, sprite.Height - 1 - v));
                x += dx;
                y += dy;
                if (x < 0 || y < 0 || x >= shot.Width || y >= shot.Height) { all = false; break; }
                var p = shot[x, y];
                all = Math.Abs(p.R - texel.R) <= 2 && Math.Abs(p.G - texel.G) <= 2 && Math.Abs(p.B - texel.B) <= 2;
            }
            if (all) return (dx, dy);
        }
        return null;
    }

    static void AssertEveryWindowInPlace(PngReader.Picture shot, Dictionary<string, Place> places, string run)
    {
        var area = Area(shot.Width, shot.Height);
        foreach (var place in places.Values)
            Assert.True(FindCloseButton(shot, area, place) == (0, 0),
                $"at {shot.Width}x{shot.Height} the close button of '{place.Title}' is not where the scene puts it, {place.Corner + place.Close} art pixels from the game area's corner\n{run}");
    }

    [WindowFact]
    public void At_1000x600_the_first_frame_is_ready_quietly_with_every_window_over_its_spot_of_the_scene()
    {
        var places = Layout();
        string png = Path.Combine(dir, "small.png");
        var run = DesktopProgram.RunWindowedOn(BigScreen, "--size", "1000x600", "--frames", "1", "--log-clicks", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("ready", run.StdOut.Split('\n', StringSplitOptions.TrimEntries));
        // No sound card here: one line of the program's own, none of the sound libraries' chatter.
        var errors = run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(errors, l => l.Contains(RaylibAudioDevice.NoDeviceMessage));
        Assert.DoesNotContain(errors, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal));

        var shot = PngReader.Read(png);
        Assert.Equal((1000, 600), (shot.Width, shot.Height));
        AssertEveryWindowInPlace(shot, places, run.ToString());
    }

    [WindowFact]
    public void At_1600x900_every_window_sits_over_its_spot_of_the_scene()
    {
        var places = Layout();
        string png = Path.Combine(dir, "wide.png");
        var run = DesktopProgram.RunWindowedOn(BigScreen, "--size", "1600x900", "--frames", "5", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shot = PngReader.Read(png);
        Assert.Equal((1600, 900), (shot.Width, shot.Height));
        AssertEveryWindowInPlace(shot, places, run.ToString());
    }

    [WindowFact(NeedsXdotool = true)]
    public void Drags_follow_the_pointer_exactly_closes_and_drags_are_logged_and_a_resize_keeps_the_windows_in_place()
    {
        var places = Layout();
        var start = Area(StartLayout.Width, StartLayout.Height);
        var cat = places["Cat"];
        var stock = places[StartScene.StockTitle];
        var sidearm = places["Sidearm"];
        var (closeX, closeY) = PixelOf(start, cat.Corner + cat.Close + new Vector2(cat.CloseSprite.Width / 2, cat.CloseSprite.Height / 2));
        // On the frame: the title bar, right of the title, left of the cross.
        var (stockX, stockY) = PixelOf(start, stock.Corner + new Vector2(stock.Size.X - 30, 5));
        var (armX, armY) = PixelOf(start, sidearm.Corner + new Vector2(50, 40));

        string png = Path.Combine(dir, "after.png");
        // Raylib misses a press and release that both fall between two of its frames: hold the button a moment.
        string steps = $$"""
            press {{closeX}} {{closeY}}
            # Sidearm: 5 pixels, under the drag threshold, then one jump of 350 and let go at once.
            xdotool mousemove --window "$window" {{armX}} {{armY}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            xdotool mousemove --window "$window" $(({{armX}} + 5)) {{armY}}
            sleep 0.1
            xdotool mousemove --window "$window" $(({{armX}} + 355)) {{armY}} mouseup 1
            sleep 0.3
            # Stock: ten steps of (12, -9) screen pixels.
            xdotool mousemove --window "$window" {{stockX}} {{stockY}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in 1 2 3 4 5 6 7 8 9 10; do
              xdotool mousemove --window "$window" $(({{stockX}} + 12 * i)) $(({{stockY}} - 9 * i))
              sleep 0.05
            done
            sleep 0.1
            xdotool mouseup 1
            sleep 0.3
            # Off the windows, then a live resize to 1600x900.
            xdotool mousemove --window "$window" 5 700
            xdotool windowsize "$window" 1600 900
            # The game ends by itself after its frames and writes the screenshot.
            runout
            """;

        var run = DesktopProgram.RunDrivenOn(BigScreen, steps, "--log-clicks", "--frames", "600", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("closed Cat", lines);
        Assert.Contains($"dragged {StartScene.StockTitle}", lines);
        Assert.Contains("dragged Sidearm", lines);
        Assert.True(!lines.Any(l => l.StartsWith("clicked ", StringComparison.Ordinal)), $"a close or a drag was logged as a click\n{run}");

        var shot = PngReader.Read(png);
        Assert.Equal((1600, 900), (shot.Width, shot.Height));
        var area = Area(shot.Width, shot.Height);
        Assert.Null(FindCloseButton(shot, area, cat));
        int z = area.Zoom;
        // Dragged by (120, -90) and 355 screen pixels at zoom 2, found within one art pixel of there.
        var stockAt = FindCloseButton(shot, area, stock, new Vector2(120, -90) / z);
        Assert.True(stockAt is { } s && Math.Abs(s.Dx) <= z && Math.Abs(s.Dy) <= z, $"'Stock' did not move by (120, -90)\n{run}");
        var armAt = FindCloseButton(shot, area, sidearm, new Vector2(355, 0) / z);
        Assert.True(armAt is { } a && Math.Abs(a.Dx) <= z && Math.Abs(a.Dy) <= z, $"'Sidearm' did not move by 355 pixels\n{run}");
    }
}
