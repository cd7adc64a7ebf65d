using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The program's log file in a real start left through the menu: written on the way out, beside at most ten earlier ones.</summary>
public sealed class LogFileWindowTests : WindowTest
{
    readonly string data = Path.Combine(Path.GetTempPath(), "marvane-logs-" + Guid.NewGuid().ToString("N"));

    public LogFileWindowTests() => Directory.CreateDirectory(data);

    protected override void Cleanup()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }


    string[] Logs(string folder) =>
        Directory.GetFiles(folder, "GameLog_*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>A start left through the menu's Quit, as a player leaves: its exit code must be 0.</summary>
    static void StartAndQuit(MainMenuWindowTests.Spots at, string folder)
    {
        var run = DesktopProgram.RunDriven(MainMenuWindowTests.QuitSteps(at), "--scene", "menu", "--size", "1280x720", "--log-clicks", "--data-dir", folder);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(["clicked Quit"], MainMenuWindowTests.Clicks(run.StdOut));
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_start_left_through_quit_writes_one_log_with_the_trackers_line_and_keeps_ten_earlier_ones()
    {
        var at = MainMenuWindowTests.Measure();

        // A fresh data folder: the one log is the start's own.
        string fresh = Path.Combine(data, "fresh");
        Directory.CreateDirectory(fresh);
        StartAndQuit(at, fresh);
        var only = Assert.Single(Logs(fresh));
        Assert.Matches(@"^GameLog_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.txt$", only);
        var lines = File.ReadAllLines(Path.Combine(fresh, only));
        Assert.Contains(lines, l => l.EndsWith("] [Log] changeState1", StringComparison.Ordinal));
        var tracker = Assert.Single(lines, l => l.Contains("[AchievementTracker] ", StringComparison.Ordinal));
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] \[Log\] \[AchievementTracker\] .*True$", tracker);
        Assert.All(lines.Where(l => l.StartsWith('[')), l => Assert.Matches(@"^\[\d\d:\d\d:\d\d\] \[(Log|Warning|Error|Exception)\] ", l));

        // Twelve earlier logs: the two oldest go, and what is not a log stays.
        string used = Path.Combine(data, "used");
        Directory.CreateDirectory(used);
        var earlier = Enumerable.Range(1, 12).Select(i => $"GameLog_2020-01-{i:00}_12-00-00.txt").ToArray();
        foreach (var name in earlier) File.WriteAllText(Path.Combine(used, name), "an earlier start\n");
        File.WriteAllText(Path.Combine(used, "notes.txt"), "mine");
        StartAndQuit(at, used);
        var logs = Logs(used);
        Assert.Equal(11, logs.Length);
        Assert.Equal(earlier.Skip(2), logs.Take(10));
        Assert.True(File.Exists(Path.Combine(used, "notes.txt")));
        Assert.Contains(File.ReadAllLines(Path.Combine(used, logs[^1])), l => l.Contains("[AchievementTracker] ", StringComparison.Ordinal));
    }
}
