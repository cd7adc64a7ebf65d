using Xunit;

namespace Marvane.Tests.Window;

/// <summary>The program's log file in a real start: written on the way out, beside at most ten earlier ones.</summary>
public sealed class LogFileWindowTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "marvane-logs-" + Guid.NewGuid().ToString("N"));

    public LogFileWindowTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    string[] Logs() => Directory.GetFiles(data, "GameLog_*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [WindowFact]
    public void AStartWritesOneLogWithTheTrackersLineAndKeepsTenEarlierOnes()
    {
        var earlier = Enumerable.Range(1, 12).Select(i => $"GameLog_2020-01-{i:00}_12-00-00.txt").ToArray();
        foreach (var name in earlier) File.WriteAllText(Path.Combine(data, name), "an earlier start\n");
        File.WriteAllText(Path.Combine(data, "notes.txt"), "mine");

        // The store opens, as a player's start does; the program ends after its frames as it ends on quitting.
        var run = DesktopProgram.RunWindowed("--scene", "store", "--frames", "20", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var logs = Logs();
        Assert.Equal(11, logs.Length);
        Assert.Equal(earlier.Skip(2), logs.Take(10));
        Assert.True(File.Exists(Path.Combine(data, "notes.txt")));

        var lines = File.ReadAllLines(Path.Combine(data, logs[^1]));
        Assert.Matches(@"^GameLog_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.txt$", logs[^1]);
        var tracker = Assert.Single(lines, l => l.Contains("[AchievementTracker] ", StringComparison.Ordinal));
        Assert.Matches(@"^\[\d\d:\d\d:\d\d\] \[Log\] \[AchievementTracker\] .*True$", tracker);
        Assert.All(lines.Where(l => l.StartsWith('[')), l => Assert.Matches(@"^\[\d\d:\d\d:\d\d\] \[(Log|Warning|Error|Exception)\] ", l));
    }
}
