using Xunit;

namespace Marvane.Tests.Window;

/// <summary>A player's launch: the start-up notice in the real window before the menu.</summary>
public sealed class StartUpNoticeWindowTests() : WindowTest("notice")
{
    [WindowFact]
    public void WithTheConfiguredChannelTheNoticeHoldsTheFirstSecond()
    {
        string png = Path.Combine(dir, "notice.png");
        var run = DesktopProgram.RunWindowed("--scene", "menu", DesktopProgram.ConfiguredChannel, "--frames", "30",
            "--screenshot", png, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("getChannel: desktop", run.StdOut);
        Assert.Contains("getRuanZhu", run.StdOut);
        Assert.Contains("getSoftware", run.StdOut);
        // The menu has not started yet.
        Assert.DoesNotContain("changeState1", run.StdOut);

        // The notice's paper card lies in the middle of the dark screen.
        var shot = PngReader.Read(png);
        var (r, g, b, _) = shot[shot.Width / 2, shot.Height / 2 + 40];
        Assert.True(r > 180 && g > 170 && b > 120, $"the middle of the screen is ({r}, {g}, {b}), not the notice's paper");
        var (cr, cg, cb, _) = shot[8, 8];
        Assert.True(cr < 40 && cg < 40 && cb < 40, $"the corner is ({cr}, {cg}, {cb}), not the notice's dark backdrop");
    }
}
