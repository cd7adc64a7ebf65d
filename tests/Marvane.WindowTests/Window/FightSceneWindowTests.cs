using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The developer fight scene in the real window: its script's log lines in order and the red ones drawn in the log window.</summary>
public sealed class FightSceneWindowTests() : WindowTest("fight")
{
    static readonly string[] Script =
    [
        "Raiders ambush the corridor!", "Scav takes cover behind a crate.", "Raider received 25 damage.",
        "Scav patches a graze: +10 health.", "The raiders fall back!",
    ];

    [WindowFact]
    public void The_fight_scene_prints_its_script_and_draws_the_red_lines_inside_the_log_window()
    {
        string png = Path.Combine(dir, "fight.png");
        var run = DesktopProgram.RunWindowed("--scene", "fight", "--log-clicks", "--frames", "150", "--screenshot", png,
            "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var output = run.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("ready", output);
        Assert.True(output.Where(l => l.StartsWith("log: ", StringComparison.Ordinal)).SequenceEqual(Script.Select(l => "log: " + l)), run.ToString());

        // The log window in window pixels (y down): its corner and size in art pixels at the frame's zoom.
        var shot = PngReader.Read(png);
        int zoom = PixelArtFrame.ZoomFor(shot.Width, shot.Height);
        var (areaX, areaY, _, areaH) = PixelArtFrame.For(shot.Width, shot.Height);
        int left = areaX + (int)FightScene.LogTopLeft.X * zoom, top = shot.Height - areaY - areaH - (int)FightScene.LogTopLeft.Y * zoom;
        var red = Color32.FromRgb(0xBE514C);
        int redPixels = 0;
        for (int y = top; y < top + FightScene.LogHeight * zoom; y++)
        for (int x = left; x < left + FightScene.LogWidth * zoom; x++)
        {
            var (r, g, b, _) = shot[x, y];
            if ((r, g, b) == (red.R, red.G, red.B)) redPixels++;
        }
        Assert.True(redPixels > 100, $"{redPixels} pixels of the red lines inside the log window");
    }
}
