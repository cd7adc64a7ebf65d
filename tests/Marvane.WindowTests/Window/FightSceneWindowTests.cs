using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Window;

/// <summary>
/// The developer fight scene in the real window: its script's log lines in order, then the hit key sending the
/// second character to death's door, its roll and its fate in the log, drawn inside the log window.
/// </summary>
public sealed class FightSceneWindowTests() : WindowTest("fight")
{
    static readonly string[] Script =
    [
        "Raiders ambush the corridor!", "Scav takes cover behind a crate.", "Raider received 25 damage.",
        "Scav patches a graze: +10 health.", "The raiders fall back!",
    ];

    [WindowFact]
    public void The_fight_scene_prints_its_script_and_the_hit_key_takes_the_raider_to_deaths_door_in_the_log_window()
    {
        string png = Path.Combine(dir, "fight.png");
        // The hit is queued behind the script and plays after it.
        const string steps = """
            for i in 1 2 3; do key d; await 'log: .* rolled a ' 8 && break; done
            await 'log: .*\( Died\| survived, this time\.\.\.\)$' 5
            quit
            """;
        var run = DesktopProgram.RunDriven(steps, "--scene", "fight", "--log-clicks", "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.StdOut.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("log: ", StringComparison.Ordinal))
            .Select(l => l["log: ".Length..]).ToList();
        Assert.True(log.Take(Script.Length).SequenceEqual(Script), run.ToString());
        var fight = log.Skip(Script.Length).ToList();
        int roll = fight.FindIndex(l => l.Contains(" rolled a ") && l.EndsWith(", they need 40 or more to survive", StringComparison.Ordinal));
        Assert.True(roll > 0 && fight[roll - 1].StartsWith("Raider received ", StringComparison.Ordinal), run.ToString());
        Assert.True(roll + 1 < fight.Count && fight[roll + 1] is "Raider Died" or "Raider survived, this time...", run.ToString());

        // The log window in window pixels (y down): its corner and size in art pixels at the frame's zoom. Its last
        // lines, the character's, are drawn in the log's light grey.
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
        Assert.True(greyPixels > 100, $"{greyPixels} pixels of the character's lines inside the log window");
    }
}
