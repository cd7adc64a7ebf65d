using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The developer fight scene in the real window: 1 aims the current player actor at the first enemy standing and
/// Space advances the fight, until the log tells the player party's win, drawn inside the log window.
/// </summary>
public sealed class FightSceneWindowTests() : WindowTest("fight")
{
    const string Winner = "Combat finished, team 0 Won.";

    [WindowFact]
    public void One_and_space_play_the_fight_to_the_player_partys_win_in_the_log_window()
    {
        string png = Path.Combine(dir, "fight.png");
        // The logic runs ahead at each Space; the win is told once the steps have played.
        const string steps = """
            for i in $(seq 40); do key 1; key space; await 'log: Combat finished, team 0 Won\.' 1 && break; done
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "fight", "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("log: ", StringComparison.Ordinal))
            .Select(l => l["log: ".Length..]).ToList();
        Assert.True(log.Count > 2 && log[0] == "Combat started, turn 0" && log[^1] == Winner, run.ToString());
        Assert.Contains(log, l => l.EndsWith(" Died", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains(" to connect.", StringComparison.Ordinal));

        // The log window in window pixels (y down): its corner and size in art pixels at the frame's zoom. Its lines
        // are drawn in the log's light grey.
        var shot = PngReader.Read(png);
        int zoom = PixelArtFrame.ZoomFor(shot.Width, shot.Height);
        var (areaX, areaY, _, areaH) = PixelArtFrame.For(shot.Width, shot.Height);
        int left = areaX + (int)FightScene.LogTopLeft.X * zoom, top = shot.Height - areaY - areaH - (int)FightScene.LogTopLeft.Y * zoom;
        var grey = Color32.FromRgb((int)RenderHandler.ColorPalette.VeryLightGray);
        int greyPixels = 0;
        for (int y = top; y < top + FightScene.LogHeight * zoom; y++)
        for (int x = left; x < left + FightScene.LogWidth * zoom; x++)
        {
            var (r, g, b, _) = shot[x, y];
            if ((r, g, b) == (grey.R, grey.G, grey.B)) greyPixels++;
        }
        Assert.True(greyPixels > 100, $"{greyPixels} pixels of the fight's lines inside the log window");
    }
}
