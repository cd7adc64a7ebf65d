/*
 * Checks that the program's store scene shows its fixtures where the headless layout puts them,
 * and that clicks there arrive. The store is first loaded headless at the window's size to get the
 * fixtures' rectangles, two points to press and two renders, with and without the fixtures. The
 * real program is then driven with those points, and its click log and screenshot are held against
 * the headless results.
 */
using System.Numerics;
using Marvane.Desktop.Rendering;
using Marvane.Engine;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The store scene the desktop program opens: laid out headless at the window's size, then run in the real window.</summary>
public sealed class StoreSceneWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "marvane-store-" + Guid.NewGuid().ToString("N"));

    public StoreSceneWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        StoreKit.ResetStatics();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A screen rectangle (y up) as window pixels (y down): its centre.</summary>
    static (int X, int Y) Centre(Rect r) => ((int)r.Center.X, StartLayout.Height - 1 - (int)r.Center.Y);

    [WindowFact(NeedsXdotool = true)]
    public void The_program_opens_the_store_with_its_fixtures_in_their_slots_and_clicks_reach_them()
    {
        var host = new HeadlessHost();
        StoreKit.ResetStatics();
        Marvane.Engine.Screen.SetSize(StartLayout.Width, StartLayout.Height);
        using var kit = StoreKit.Load(host);
        // The zoom has to be applied and a frame stepped before any rectangle is read, so that the
        // layout is the one the window shows.
        CanvasPass.FollowZoom();
        host.Step();
        var hub = kit.Hub;
        var fixtures = new[] { hub.dossier!, hub.trashcan!, hub.drain!, hub.cassettePlayer! }.Cast<GameItemElement>().ToArray();
        var rects = fixtures.Select(f => f.background.surfaceRect.WorldRect).ToArray();
        var dossier = Centre(rects[0]);
        var cells = hub.invElement!.background.surfaceRect.WorldRect;
        // The top-left 32 x 32 pixels of the main inventory. World y runs up, so the square starts
        // 32 below YMax, and its centre lies 16 in from both edges.
        var cell = Centre(new Rect(cells.XMin, cells.YMax - 32, 32, 32));
        var drawn = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));
        // Rectangles and press points are already taken, so the fixtures can be hidden for the
        // bare render.
        foreach (var f in fixtures) f.handler.SceneObject.SetActive(false);
        var bare = ItemDraw.Render(StartLayout.Width, StartLayout.Height, new Color32(0, 0, 0));

        string png = Path.Combine(dir, "store.png");
        // The game's exit code is saved before cat prints its output, because cat would replace it
        // with its own.
        string steps = $$"""
            press {{dossier.X}} {{dossier.Y}}
            press {{cell.X}} {{cell.Y}}
            wait "$game"
            code=$?
            cat "$out"
            exit $code
            """;
        // The run ends by itself after 300 frames, which is what the script's wait relies on.
        var run = DesktopProgram.RunDriven(steps, "--scene", "store", "--log-clicks", "--frames", "300", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Starting MarvaneEntry...", run.StdOut);
        // The store's sound directory is built, and nothing the store asked for was missing from it.
        Assert.Contains(" audio clip was loaded successfully for AudioManager", run.StdOut);
        Assert.DoesNotContain("was not found", run.StdOut + run.StdErr);
        // Counting starts at the "ready" line, so a click logged during start-up does not count.
        var clicks = run.StdOut.Split('\n').SkipWhile(l => l.Trim() != "ready").Where(l => l.StartsWith("clicked ", StringComparison.Ordinal)).ToList();
        Assert.True(clicks.Count == 2, $"expected a click on the dossier and one on the main inventory\n{run}");

        var shot = PngReader.Read(png);
        // Each fixture is judged alone, so a missing one cannot hide behind the good pixels of the
        // others.
        for (int i = 0; i < fixtures.Length; i++)
        {
            var r = rects[i];
            int pixels = 0, matching = 0;
            for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
            {
                var want = drawn.GetPixel(x, y);
                // Only pixels that hiding the fixtures changes belong to them.
                if (want == bare.GetPixel(x, y)) continue;
                pixels++;
                var got = shot[x, StartLayout.Height - 1 - y];
                if (Math.Abs(got.R - want.R) <= 3 && Math.Abs(got.G - want.G) <= 3 && Math.Abs(got.B - want.B) <= 3) matching++;
            }
            // More than a quarter of the slot must show the fixture; otherwise the 99 per cent
            // check below could pass on few pixels or none.
            Assert.True(pixels > r.Width * r.Height / 4, $"{fixtures[i].identifier}: only {pixels} pixels of its slot show it");
            Assert.True(matching >= pixels * 99 / 100, $"{fixtures[i].identifier}: {matching} of {pixels} pixels match the window\n{run}");
        }
    }
}
