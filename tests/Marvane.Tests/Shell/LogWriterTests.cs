/*
 * Tests the component that collects log messages in a static buffer and appends them to a file in
 * the data folder. Waking it fixes the file name from the clock and deletes surplus old logs; the
 * buffer then reaches the disk by a direct flush, by the timer or when the writer is destroyed.
 * Buffer, path, clock and delete function are static, so the constructor and Dispose set them back
 * around each test. The clock stands still, so file names and time stamps can be compared exactly.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Storage;
using Xunit;
using LogCapture = Marvane.Tests.Engine.LogCapture;

namespace Marvane.Tests.Shell;

/// <summary>The log file: its name, its entries, when it is written and which earlier logs go.</summary>
public sealed class LogWriterTests : IDisposable
{
    static readonly DateTime Woke = new(2025, 3, 7, 18, 5, 42);
    /// <summary>
    /// Must match Woke, with the date and time parts joined by dashes: 18:05:42 becomes 18-05-42.
    /// The same moment appears as [18:05:42] before each entry.
    /// </summary>
    const string FileName = "GameLog_2025-03-07_18-05-42.txt";

    readonly TempDataFolder data = new();
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();

    /// <summary>
    /// The clock has to be set before any test wakes a writer, because the file name is taken from
    /// it at that moment.
    /// </summary>
    public LogWriterTests()
    {
        LogWriter.logBuffer.Clear();
        LogWriter.logFilePath = null;
        LogWriter.LocalNow = () => Woke;
    }

    public void Dispose()
    {
        // The writer's last flush goes into this test's folder, before the folder goes.
        Marvane.Engine.Engine.Reset();
        LogWriter.LocalNow = () => DateTime.Now;
        LogWriter.DeleteFile = File.Delete;
        LogWriter.logBuffer.Clear();
        // Cleared only after the engine reset above, since the flush at the writer's destruction
        // still needs the path and the buffer.
        LogWriter.logFilePath = null;
        log.Dispose();
        data.Dispose();
    }

    string LogFile => Path.Combine(data.Path, FileName);

    string[] Logs() => Directory.GetFiles(data.Path, "GameLog_*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Waking happens inside AddComponent, so tests can check the deleted files and the path
    /// without a host step.
    /// </summary>
    static LogWriter Wake() => new SceneObject("LogWriter").AddComponent<LogWriter>();

    /// <summary>Earlier logs, a day apart, oldest first.</summary>
    string[] Earlier(int count)
    {
        // The day is padded to two digits, so sorting by name is also sorting by age: index 0
        // gives day 01, the oldest.
        var names = Enumerable.Range(0, count).Select(i => $"GameLog_2025-02-{i + 1:00}_09-00-00.txt").ToArray();
        // Written newest first, so neither the write order nor the file times say which is oldest.
        foreach (var name in names.Reverse()) File.WriteAllText(Path.Combine(data.Path, name), "old");
        return names;
    }

    /// <summary>
    /// Ten is the limit, and the new log does not count towards it: 13 earlier logs lose the 3
    /// oldest, while exactly 10 lose none.
    /// </summary>
    [Theory]
    [InlineData(13, 3)]
    [InlineData(12, 2)]
    [InlineData(10, 0)]
    [InlineData(3, 0)]
    public void WakingKeepsOnlyTheNewestTenEarlierLogsAndNothingElseIsTouched(int earlier, int deleted)
    {
        var names = Earlier(earlier);
        // Each name misses the log pattern in one way: no prefix, another extension, a lower-case
        // prefix, or something after .txt.
        string[] others = ["notes.txt", "GameLog_x.log", "gamelog_2020-01-01_00-00-00.txt", "GameLog_2020-01-01_00-00-00.txt.bak"];
        foreach (var other in others) File.WriteAllText(Path.Combine(data.Path, other), "keep");

        Wake();

        Assert.Equal(names.Skip(deleted), Logs().Where(n => n.EndsWith(".txt", StringComparison.Ordinal)));
        Assert.All(others, other => Assert.True(File.Exists(Path.Combine(data.Path, other)), other));
        // The new file is not made by waking.
        Assert.False(File.Exists(LogFile));
        Assert.Equal(LogFile, LogWriter.logFilePath);
    }

    [Fact]
    public void ALogThatCannotBeDeletedIsReportedAndTheOthersStillGo()
    {
        var names = Earlier(13);
        string stuck = Path.Combine(data.Path, names[1]);
        // The locked file is the second of the three due to go, so the test covers one deletion
        // before the failure and one after it. Eleven files remain: the locked one and the newest
        // ten.
        LogWriter.DeleteFile = path =>
        {
            if (path == stuck) throw new UnauthorizedAccessException("the file is locked");
            File.Delete(path);
        };

        Wake();

        Assert.Equal([names[1], .. names.Skip(3)], Logs());
        var error = Assert.Single(log.Messages, m => m.Type == LogType.Error);
        Assert.Equal("Failed to delete old log: the file is locked", error.Message);
    }

    [Fact]
    public void EntriesAreTimeTypeAndTextWithTheStackTraceOfErrorsOnTheNextLines()
    {
        var writer = Wake();
        Log.Warning("the shelf is full");
        Log.Info("the shutter opens");
        // The exception is really thrown and caught, because one that was only constructed has no
        // stack trace to write.
        Exception thrown;
        try { throw new InvalidOperationException("boom"); }
        catch (InvalidOperationException e) { thrown = e; }
        Log.Exception(thrown);
        writer.FlushLogsToDisk();

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal("[18:05:42] [Warning] the shelf is full", lines[0]);
        Assert.Equal("[18:05:42] [Log] the shutter opens", lines[1]);
        Assert.Equal("[18:05:42] [Exception] InvalidOperationException: boom", lines[2]);
        // The trace follows on lines of its own and names where it was thrown.
        Assert.Contains(nameof(EntriesAreTimeTypeAndTextWithTheStackTraceOfErrorsOnTheNextLines), lines[3]);
        Assert.Empty(LogWriter.logBuffer);

        // An error carries its trace too; a second flush appends after the first.
        Log.Error("no room");
        writer.FlushLogsToDisk();
        lines = File.ReadAllLines(LogFile);
        // The line is searched for because the first trace has no fixed length. An index above 3
        // shows that the second flush kept the three entries and the trace before it.
        int at = Array.IndexOf(lines, "[18:05:42] [Error] no room");
        Assert.True(at > 3, string.Join("\n", lines));
        Assert.True(lines.Length > at + 1, "the error has no stack trace");
    }

    [Fact]
    public void ARunThatLogsNothingLeavesNoFile()
    {
        var writer = Wake();
        // Twenty-five seconds cover two timed flushes, and the destruction below adds another;
        // with an empty buffer none of them may create the file.
        host.Advance(25);
        SceneObject.Destroy(writer.SceneObject);
        host.Step();
        Assert.Null(LogWriter.Instance);
        Assert.Empty(Logs());
    }

    [Fact]
    public void TheFileIsWrittenEveryTenSecondsOfRealTimeEvenWithTheGamePaused()
    {
        Wake();
        host.Step();
        // A time scale of zero stops game time, so a timer that counted it would never reach ten
        // seconds.
        Time.TimeScale = 0;
        Log.Warning("paused");
        host.Advance(9.8);
        Assert.False(File.Exists(LogFile));

        host.Advance(0.3);
        Assert.Equal(["[18:05:42] [Warning] paused"], File.ReadAllLines(LogFile));

        // The next flush is ten seconds after that one, not after the first.
        Log.Warning("later");
        // About 19.9 seconds have passed in all after this and 20.2 after the next advance, so the
        // second flush falls between the two.
        host.Advance(9.8);
        Assert.Single(File.ReadAllLines(LogFile));
        host.Advance(0.3);
        Assert.Equal(2, File.ReadAllLines(LogFile).Length);
    }

    [Fact]
    public void AFailedWriteIsReportedAndItsLinesAreDropped()
    {
        var writer = Wake();
        Log.Warning("lost line");
        // An ordinary file stands where the path needs a folder, so opening the log below it must
        // fail.
        string blocker = Path.Combine(data.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        LogWriter.logFilePath = Path.Combine(blocker, FileName);

        writer.FlushLogsToDisk();

        // The report is itself a log message, so it lands in the buffer and is written by the next
        // flush.
        var error = Assert.Single(log.Messages, m => m.Type == LogType.Error);
        Assert.StartsWith("Failed to write log buffer: ", error.Message);
        Assert.True(error.Message.Length > "Failed to write log buffer: ".Length, "the failure's own message is missing");

        // Not tried again: the next flush writes what came after, the report among it, and not the lost line.
        LogWriter.logFilePath = LogFile;
        Log.Warning("next line");
        writer.FlushLogsToDisk();
        var text = File.ReadAllText(LogFile);
        Assert.DoesNotContain("lost line", text);
        Assert.Contains("[18:05:42] [Error] Failed to write log buffer: ", text);
        Assert.Contains("[18:05:42] [Warning] next line", text);
    }

    [Fact]
    public void QuittingDestroysTheKeptWriterWhichWritesWhatIsLeft()
    {
        var writer = Wake();
        host.Step();
        Assert.Null(writer.SceneObject.Scene); // kept across scene loads
        Log.Warning("last words");

        // Nothing flushes by hand here and no ten seconds pass, so the line can only reach the
        // file through the writer's destruction.
        host.Runtime.Shutdown();

        Assert.True(writer.IsDestroyed);
        Assert.Equal(["[18:05:42] [Warning] last words"], File.ReadAllLines(LogFile));
        // Unsubscribed: later messages go nowhere.
        Log.Warning("after the end");
        Assert.Empty(LogWriter.logBuffer);
    }

    [Fact]
    public void ASecondWriterRemovesItselfAndTheFirstKeepsItsFile()
    {
        var first = Wake();
        // The clock moves on by a minute so that a second writer taking over the path would show
        // up as a different file name.
        LogWriter.LocalNow = () => Woke.AddMinutes(1);
        var second = new SceneObject("another").AddComponent<LogWriter>();
        host.Step();

        Assert.True(second.IsDestroyed);
        // Only the surplus component goes; the object it was added to may carry other things and
        // stays.
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.Same(first, LogWriter.Instance);
        Assert.Same(first, LogWriter.Bootstrap());
        Assert.Equal(LogFile, LogWriter.logFilePath);
        Log.Warning("once");
        // A second writer still listening would have put the message into the shared buffer twice.
        Assert.Single(LogWriter.logBuffer);
    }

    [Fact]
    public void MessagesFromOtherThreadsAllArrive()
    {
        var writer = Wake();
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++) Log.Info($"thread {t} line {i}");
        });
        writer.FlushLogsToDisk();
        var lines = File.ReadAllLines(LogFile);
        // Eight threads times 200 messages make 1600 lines, since an Info entry has no trace and
        // takes one line. The distinct count shows that none was doubled or garbled into another;
        // their order is left open.
        Assert.Equal(1600, lines.Length);
        Assert.Equal(1600, lines.Distinct().Count());
    }
}
