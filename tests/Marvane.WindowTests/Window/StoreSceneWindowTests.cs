using System.Numerics;
using Marvane.Desktop;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The store scene the desktop program opens: laid out headless at the window's size, then run in the real window.</summary>
public sealed class StoreSceneWindowTests() : StoreWindowTest("store")
{
    /// <summary>A screen rectangle (y up) as window pixels (y down): its centre.</summary>
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    [WindowFact(NeedsXdotool = true)]
    public void The_program_opens_the_store_with_its_fixtures_in_their_slots_clicks_reaching_them_and_its_computer_glowing()
    {
        var host = new HeadlessHost();
        using var kit = OpenStore(host, frames: 1);
        var hub = kit.Hub;
        var fixtures = new[] { hub.dossier!, hub.trashcan!, hub.drain!, hub.cassettePlayer! }.Cast<GameItemElement>().ToArray();
        var rects = fixtures.Select(f => f.background.surfaceRect.WorldRect).ToArray();
        var dossier = Centre(rects[0]);
        var cells = hub.invElement!.background.surfaceRect.WorldRect;
        // An empty cell: the starting stock lies at the top, and a click on its storage bay would open the bay.
        var cell = Centre(new Rect(cells.XMin, cells.YMin, 32, 32));
        var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        foreach (var f in fixtures) f.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        string png = Path.Combine(dir, "store.png");
        string steps = $$"""
            press {{dossier.X}} {{dossier.Y}}
            press {{cell.X}} {{cell.Y}}
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "300", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Starting MarvaneEntry...", run.StdOut);
        // The store's sound directory is built, and nothing the store asked for was missing from it.
        Assert.Contains(" audio clip was loaded successfully for AudioManager", run.StdOut);
        Assert.DoesNotContain("was not found", run.StdOut + run.StdErr);
        var clicks = run.StdOut.Split('\n').SkipWhile(l => l.Trim() != "ready").Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).ToList();
        Assert.True(clicks.Count == 2, $"expected a click on the dossier and one on the main inventory\n{run}");

        var shot = PngReader.Read(png);
        for (int i = 0; i < fixtures.Length; i++)
        {
            var r = rects[i];
            int pixels = 0, matching = 0;
            for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                var want = drawn.GetPixel(x, y);
                if (want == bare.GetPixel(x, y)) continue;
                pixels++;
                var got = shot[x, StartLayout.Height - 1 - y];
                if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
            }
            Assert.True(pixels > r.Width * r.Height / 4, $"{fixtures[i].identifier}: only {pixels} pixels of its slot show it");
            Assert.True(matching >= pixels * 99 / 100, $"{fixtures[i].identifier}: {matching} of {pixels} pixels match the window\n{run}");
        }

        // The computer's screen glows from the first frame: its emission (0, 2, 2, 1) adds green and blue over its
        // plain sprite, and leaves red as it is.
        var face = RenderHandler.LoadFromAtlas(StoreScene.SceneryAtlas, "terminal_screen")!;
        var centre = StoreScene.FrameToWorld(StoreScene.ComputerAt + new Vector2(24, 15));
        var (left, top) = StartLayout.Pixel(centre + new Vector2(-face.Width / 2f, face.Height / 2f));
        long plainRed = 0, plainGlow = 0, shotRed = 0, shotGlow = 0;
        int brighter = 0;
        for (int ay = 0; ay < face.Height; ay++)
        for (int ax = 0; ax < face.Width; ax++)
        {
            var plain = face.Texture.GetPixel(face.Rect.X + ax, face.Rect.Y + face.Height - 1 - ay);
            var got = shot[left + ax * StartLayout.Zoom + 1, top + ay * StartLayout.Zoom + 1];
            plainRed += plain.R;
            shotRed += got.R;
            plainGlow += plain.G + plain.B;
            shotGlow += got.G + got.B;
            if (got.G + got.B > plain.G + plain.B + 8) brighter++;
        }
        int facePixels = face.Width * face.Height;
        Assert.True(shotGlow > plainGlow * 3 / 2, $"the screen is not glowing: green and blue {shotGlow} against {plainGlow} plain\n{run}");
        Assert.True(brighter >= facePixels * 9 / 10, $"only {brighter} of {facePixels} screen pixels glow\n{run}");
        Assert.True(Math.Abs(shotRed - plainRed) <= 3L * facePixels, $"the glow changed red: {shotRed} against {plainRed}");
    }

    /// <summary>Pixels of a screen rectangle (y up) where two drawings differ: what the good alone puts there.</summary>
    internal static List<(int X, int Y, Color32 Want)> OwnPixels(Rect r, PixelImage with, PixelImage without)
    {
        var own = new List<(int, int, Color32)>();
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
        for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            if (with.GetPixel(x, y) != without.GetPixel(x, y)) own.Add((x, y, with.GetPixel(x, y)));
        return own;
    }

    internal static int Matching(PngReader.Picture shot, List<(int X, int Y, Color32 Want)> pixels)
    {
        int n = 0;
        foreach (var (x, y, want) in pixels)
        {
            var got = shot[x, StartLayout.Height - 1 - y];
            if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) n++;
        }
        return n;
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_stack_dragged_from_the_main_inventory_to_the_back_counter_lands_there_and_is_logged()
    {
        // Where the goods stand, and how the juice look before and after the move, drawn headless.
        var host = new HeadlessHost();
        using var kit = OpenStore(host, frames: 1);
        var hub = kit.Hub;
        var juice = (GameItemElement)hub.invElement!.items.Single(i => i.identifier == "processed_juice");
        var black = new Color32(0, 0, 0);
        var from = juice.background.surfaceRect.WorldRect;
        var withJuice = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        juice.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        juice.handler.SceneObject.SetActive(true);
        var oldPixels = OwnPixels(from, withJuice, bare);

        const int cellX = 5, cellY = 1;
        var back = hub.backInvinvElement!;
        hub.invElement.Expel(juice);
        juice.modifiedShape = new GridShapeBuilder(juice.modifiedShape).SetPosition(cellX, cellY);
        Assert.True(back.UncheckedAccept(juice));
        host.Step();
        var to = juice.background.surfaceRect.WorldRect;
        var moved = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        juice.handler.SceneObject.SetActive(false);
        var movedBare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, black);
        var newPixels = OwnPixels(to, moved, movedBare);
        Assert.True(oldPixels.Count > 40 && newPixels.Count > 40, "the juice' sprite shows too little to be found");
        var (fromX, fromY) = Centre(from);
        var (toX, toY) = Centre(to);

        string png = Path.Combine(dir, "moved.png");
        string steps = $$"""
            xdotool mousemove --window "$window" {{fromX}} {{fromY}}
            sleep 0.2
            xdotool mousedown 1
            sleep 0.1
            for i in 1 2 3 4 5 6 7 8 9 10; do
              xdotool mousemove --window "$window" $(({{fromX}} + ({{toX}} - {{fromX}}) * i / 10)) $(({{fromY}} + ({{toY}} - {{fromY}}) * i / 10))
              sleep 0.05
            done
            sleep 0.4
            xdotool mouseup 1
            sleep 0.3
            xdotool mousemove --window "$window" 5 5
            runout
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "300", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Count(l => l.StartsWith("dropped ", StringComparison.Ordinal)) == 1, $"expected one drop\n{run}");
        Assert.Contains($"dropped {juice.spritePath} x1 into BackInvWindow at {cellX},{cellY}", lines);
        // The goods' pick-up and put-down sounds are the store's own.
        Assert.DoesNotContain("was not found", run.StdOut + run.StdErr);

        var shot = PngReader.Read(png);
        int there = Matching(shot, newPixels), left = Matching(shot, oldPixels);
        Assert.True(there >= newPixels.Count * 99 / 100, $"{there} of {newPixels.Count} pixels show the juice on the back counter\n{run}");
        Assert.True(left <= oldPixels.Count / 10, $"{left} of {oldPixels.Count} juice pixels still show in the main inventory\n{run}");
    }

    /// <summary>The store laid out headless as the desktop draws it at that window size.</summary>
    static StoreKit MirrorDesktop(int width, int height) => OpenStore(new HeadlessHost(), width, height);

    /// <summary>A window's rectangle in the game area, in art pixels, y downwards.</summary>
    static Rect InFrame(PixelWindow w) => new(w.anchoredPosition.X, -w.anchoredPosition.Y, w.widthPixels, w.heightPixels);

    /// <summary>
    /// How many of the pixels a window adds to the drawn interface the screenshot shows as drawn headless (the
    /// window's screen rectangle, y up, compared with a drawing without it): those it adds, and those that match.
    /// </summary>
    static (int Pixels, int Matching) Compare(PngReader.Picture shot, PixelWindow window, int height)
    {
        // The game area is the whole screen here; a window's node has no size of its own, its frame has.
        int zoom = PixelArtFrame.ZoomFor(shot.Width, shot.Height);
        var f = InFrame(window);
        var r = new Rect(f.X * zoom, height - f.YMax * zoom, f.Width * zoom, f.Height * zoom);
        var drawn = ItemDraw.Render(shot.Width, shot.Height, new Color32(0, 0, 0));
        window.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(shot.Width, shot.Height, new Color32(0, 0, 0));
        window.handler.SceneObject.SetActive(true);
        int pixels = 0, matching = 0;
        for (int y = Math.Max(0, (int)r.YMin); y < Math.Min(shot.Height, (int)r.YMax); y++)
        for (int x = Math.Max(0, (int)r.XMin); x < Math.Min(shot.Width, (int)r.XMax); x++)
        {
            var want = drawn.GetPixel(x, y);
            if (want == bare.GetPixel(x, y)) continue;
            pixels++;
            var got = shot[x, height - 1 - y];
            if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
        }
        return (pixels, matching);
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_store_windows_follow_the_window_when_it_is_resized_and_clicks_find_the_main_inventory_at_its_new_place()
    {
        // Where the desktop puts the warehouse at 1280x720 (zoom 2): a point low in it whose pixel, once the window
        // is 1920x1080 (zoom 3), lies on the bare wall, so only the warehouse's new place is clicked there.
        Rect main;
        List<Rect> shown;
        using (var kit = MirrorDesktop(1280, 720))
        {
            var hub = kit.Hub;
            Assert.Equal(2f, RenderHandler.current!.windowUICanvas!.ScaleFactor);
            main = InFrame(hub.invWindow!);
            shown = hub.StandingWindows().Where(w => w.IsVisible()).Select(InFrame).ToList();
        }
        var art = new Vector2(main.XMin + 98, main.YMax - 12);
        Assert.True(main.Contains(art));
        Assert.DoesNotContain(shown, r => r.Contains(art * 2 / 3));
        var (oldX, oldY) = ((int)(art.X * 2), (int)(art.Y * 2));
        var (newX, newY) = ((int)(art.X * 3), (int)(art.Y * 3));

        string png = Path.Combine(dir, "resized.png");
        string steps = $$"""
            press {{oldX}} {{oldY}}
            echo "--- resized"
            xdotool windowsize "$window" 1920 1080
            sleep 1
            press {{oldX}} {{oldY}}
            press {{newX}} {{newY}}
            runout
            """;
        var run = DesktopProgram.RunDrivenOn("2000x1200", steps, "--scene", "store", "--size", "1280x720", "--log-clicks",
            "--frames", "420", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("UI scale for game area 1280x720: 2", run.StdOut);
        Assert.Contains("UI scale for game area 1920x1080: 3", run.StdOut);
        var clicks = run.StdOut.Split('\n').SkipWhile(l => l.Trim() != "ready").Where(l => l.StartsWith("clicked ", StringComparison.Ordinal))
            .Select(l => l.Trim()).ToList();
        // The warehouse before the resize, nothing at its old pixel after it, the warehouse at its new place.
        Assert.True(clicks.SequenceEqual(["clicked untitled window", "clicked untitled window"]), $"clicks: {string.Join(", ", clicks)}\n{run}");

        var shot = PngReader.Read(png);
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        using var big = MirrorDesktop(1920, 1080);
        // The opaque ones: the counters and the showcase are see-through, over scenery the headless drawing lacks.
        foreach (var window in new[] { big.Hub.invWindow!, big.Hub.trashInvWindow!, big.Hub.docInvWindow!, big.Hub.cassettePlayerWindow! })
        {
            var (pixels, matching) = Compare(shot, window, shot.Height);
            string name = window.handler.SceneObject.Name;
            Assert.True(pixels > 0, $"{name} draws nothing");
            Assert.True(matching >= pixels * 99 / 100, $"{name}: {matching} of {pixels} pixels match at 1920x1080\n{run}");
        }
    }
}
