/*
 * Checks that FileRetry.Run repeats an action after a plain IOException, at most three times, and
 * lets other failures out at once. The delay is a static setting, so it is zero during each test
 * and set to 150 afterwards; captured log messages show the retries.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

public class FileRetryTests : IDisposable
{
    readonly LogCapture log = new();

    public FileRetryTests() => FileRetry.DelayMilliseconds = 0;

    public void Dispose()
    {
        FileRetry.DelayMilliseconds = 150;
        log.Dispose();
    }

    [Fact]
    public void BusyFileIsTriedAgainUntilItWorks()
    {
        int calls = 0;
        // Calls 1 to 3 throw and the fourth returns 4, which uses up exactly the three retries.
        int result = FileRetry.Run(() => ++calls < 4 ? throw new IOException("locked") : calls);

        Assert.Equal(4, result);
        Assert.Equal(
            ["[FileRetry] File busy (locked), retry 1/3", "[FileRetry] File busy (locked), retry 2/3", "[FileRetry] File busy (locked), retry 3/3"],
            log.Messages.Where(m => m.Type == LogType.Warning).Select(m => m.Message));
    }

    [Fact]
    public void AfterThreeRetriesTheFailureComesOut()
    {
        int calls = 0;
        var e = Assert.Throws<IOException>(() => FileRetry.Run<int>(() => throw new IOException("locked " + ++calls)));
        // The number in the message counts the attempts: the first and three retries, with the
        // last failure being the one thrown.
        Assert.Equal("locked 4", e.Message);
    }

    /// <summary>
    /// The two not-found exceptions derive from IOException, so catching that type alone would
    /// wrongly retry them.
    /// </summary>
    public static TheoryData<Exception> NotRetried() =>
    [
        new FileNotFoundException("gone"),
        new DirectoryNotFoundException("gone"),
        new UnauthorizedAccessException("denied"),
        new InvalidOperationException("bug"),
    ];

    [Theory]
    [MemberData(nameof(NotRetried))]
    public void FailuresThatWaitingCannotFixAreNotRetried(Exception failure)
    {
        int calls = 0;
        var e = Assert.ThrowsAny<Exception>(() => FileRetry.Run(() => { calls++; throw failure; }));
        // The very same exception object must come out, not a wrapper around it.
        Assert.Same(failure, e);
        Assert.Equal(1, calls);
        Assert.Empty(log.Messages);
    }
}
