using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The portrait store as a player reaches it: from the menu's new run, in portrait windows of several sizes.</summary>
public sealed class PortraitStoreWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "marvane-portrait-" + Guid.NewGuid().ToString("N"));

    public PortraitStoreWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        StoreKit.ResetStatics();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts a farmer's run from the menu in a window of that size, then presses the back counter's design centre
    /// (186, 522) where the frame puts it; returns the run and its screenshot.
    /// </summary>
    (DesktopProgram.Outcome Run, PngReader.Picture Shot) PressBackCounter(int width, int height, int x, int y, params string[] extra)
    {
        var at = MainMenuWindowTests.Measure(width, height);
        string png = Path.Combine(dir, $"store-{width}x{height}.png");
        string steps = $$"""
            press {{at.NewGame.X}} {{at.NewGame.Y}}
            press {{at.FarmerTab.X}} {{at.FarmerTab.Y}}
            press {{at.Continue.X}} {{at.Continue.Y}}
            press {{at.Yes.X}} {{at.Yes.Y}}
            press {{at.Done.X}} {{at.Done.Y}}
            for i in $(seq 150); do grep -q 'Game Saved in Slot' "$out" && break; sleep 0.1; done
            sleep 1
            press {{x}} {{y}}
            close
            code=$?
            cat "$out"
            exit $code
            """;
        var run = DesktopProgram.RunDrivenOn("2000x2000", steps, ["--scene", "menu", "--size", $"{width}x{height}", "--log-clicks",
            "--frames", "1500", "--screenshot", png, "--data-dir", Path.Combine(dir, $"data-{width}x{height}"), .. extra]);
        Assert.True(run.ExitCode == 0, run.ToString());
        return (run, PngReader.Read(png));
    }

    /// <summary>The press in the store: the click after the perk page's Done.</summary>
    static string StoreClick(DesktopProgram.Outcome run)
    {
        var clicks = MainMenuWindowTests.Clicks(run.StdOut);
        int done = clicks.IndexOf("clicked Done");
        Assert.True(done >= 0 && done + 1 < clicks.Count, "the press in the store reached nothing\n" + run);
        return clicks[done + 1];
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_back_counter_is_at_its_design_spot_in_every_portrait_window_and_the_bands_outside_the_frame_are_dark()
    {
        var (plain, plainShot) = PressBackCounter(540, 960, 186, 522);
        Assert.Contains("Started From The Main Menu as FARMER", plain.StdOut);
        string click = StoreClick(plain);
        // The back counter is an untitled window of the store; the headless layout finds it under this very point.
        Assert.Equal("clicked untitled window", click);
        Assert.DoesNotContain("was not found", plain.StdOut + plain.StdErr);
        // At 540 by 960 the frame is the window: no band, the backdrop's wall in the corners.
        Assert.NotEqual(Band, Rgb(plainShot[2, 2]));

        var (wide, wideShot) = PressBackCounter(700, 1000, 266, 542);
        Assert.Equal(click, StoreClick(wide));
        // The frame (80, 20, 540, 960) at scale 1: dark bands round it, the store inside.
        Assert.Equal(Band, Rgb(wideShot[40, 500]));
        Assert.Equal(Band, Rgb(wideShot[680, 500]));
        Assert.Equal(Band, Rgb(wideShot[350, 10]));
        Assert.Equal(Band, Rgb(wideShot[350, 990]));
        Assert.NotEqual(Band, Rgb(wideShot[90, 500]));

        var (inset, insetShot) = PressBackCounter(540, 1040, 186, 562, "--safe-insets", "0,40,0,40");
        Assert.Equal(click, StoreClick(inset));
        Assert.Equal(Band, Rgb(insetShot[270, 20]));
        Assert.Equal(Band, Rgb(insetShot[270, 1020]));
        Assert.NotEqual(Band, Rgb(insetShot[270, 60]));
    }

    [WindowFact(NeedsXdotool = true)]
    public void In_a_full_hd_portrait_window_the_showcase_shows_its_dividers_and_shelves()
    {
        // 1080 by 1920: the frame is the window at scale 2; the back counter's centre (186, 522) is at (372, 1044).
        var (run, shot) = PressBackCounter(1080, 1920, 372, 1044);
        Assert.Equal("clicked untitled window", StoreClick(run));
        // The first showcase, 7 by 5 of cell 20 from (28, 62): a divider down design x 48, a shelf at design y 83.
        Assert.True(FindsColour(shot, 96, 2 * 70, 2 * 150, (64, 54, 59), alongY: true), "no divider down design x 48");
        Assert.True(FindsColour(shot, 2 * 83, 2 * 30, 2 * 160, (28, 26, 36), alongY: false), "no shelf along design y 83");

        // The run saved itself: on the portrait load screen its row's load button is where the row table puts it.
        var at = MainMenuWindowTests.Measure(1080, 1920);
        string load = $$"""
            press {{at.Load.X}} {{at.Load.Y}}
            press {{at.RowLoad.X}} {{at.RowLoad.Y}}
            for i in $(seq 100); do grep -q 'Loaded save slot: 0' "$out" && break; sleep 0.1; done
            finish
            """;
        var again = DesktopProgram.RunDrivenOn("2000x2000", load, ["--scene", "menu", "--size", "1080x1920", "--log-clicks",
            "--data-dir", Path.Combine(dir, "data-1080x1920")]);
        // The menu's Load, then the row's own button of that caption, which loads the run.
        Assert.Equal(["clicked Load", "clicked Load"], MainMenuWindowTests.Clicks(again.StdOut).Take(2));
        Assert.Contains("Loaded save slot: 0", again.StdOut);
    }

    /// <summary>Whether the colour (within 1 per channel) lies within a pixel of the line at <paramref name="at"/> somewhere between from and to.</summary>
    static bool FindsColour(PngReader.Picture shot, int at, int from, int to, (byte R, byte G, byte B) colour, bool alongY)
    {
        for (int along = from; along <= to; along++)
        for (int off = -1; off <= 1; off++)
        {
            var c = alongY ? shot[at + off, along] : shot[along, at + off];
            if (Math.Abs(c.R - colour.R) <= 1 && Math.Abs(c.G - colour.G) <= 1 && Math.Abs(c.B - colour.B) <= 1) return true;
        }
        return false;
    }

    static readonly (byte R, byte G, byte B) Band = Colour(Marvane.PortraitStoreScene.BandColor.ToColor32());

    static (byte R, byte G, byte B) Colour(Marvane.Engine.Color32 c) => (c.R, c.G, c.B);

    static (byte R, byte G, byte B) Rgb((byte R, byte G, byte B, byte A) c) => (c.R, c.G, c.B);
}
