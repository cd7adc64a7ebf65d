/*
 * Checks which targets Application.OpenURL accepts and what it passes on, without starting a real
 * program. The constructor swaps the static LaunchOpener for a recorder that fills started, and
 * Dispose puts the former one back. xUnit builds a new instance per test case, so the list starts
 * empty and the temporary folder is new.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine;

/// <summary>Opening a web address or a folder: only those two, handed to the opener as one argument.</summary>
public sealed class OpenUrlTests : IDisposable
{
    readonly List<(string opener, string target)> started = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener from before the
    /// swap.
    /// </summary>
    readonly Func<string, string, bool> original = Application.LaunchOpener;
    readonly string folder = Path.Combine(Path.GetTempPath(), "marvane-open-" + Guid.NewGuid().ToString("N"));

    public OpenUrlTests()
    {
        Application.LaunchOpener = (opener, target) =>
        {
            started.Add((opener, target));
            return true;
        };
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        Application.LaunchOpener = original;
        // Not recursive, so it throws if a test leaves something in the folder.
        Directory.Delete(folder);
    }

    /// <summary>
    /// The space is escaped to %20 while "?q=1;echo" passes unchanged, in a single opener call.
    /// </summary>
    [Theory]
    [InlineData("https://marvane.example/privacy", "https://marvane.example/privacy")]
    [InlineData("http://marvane.example/a b?q=1;echo", "http://marvane.example/a%20b?q=1;echo")]
    public void WebAddressesGoToTheOpenerWhole(string address, string passed)
    {
        Assert.True(Application.OpenURL(address));
        Assert.Equal(passed, Assert.Single(started).target);
    }

    [Fact]
    public void AnExistingFolderIsOpened()
    {
        Assert.True(Application.OpenURL(folder));
        Assert.Equal(Path.GetFullPath(folder), Assert.Single(started).target);
    }

    /// <summary>
    /// The empty list shows that refusal happens before the opener is called.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://marvane.example/")]
    [InlineData("marvane.example; rm -rf ~")]
    [InlineData("relative/folder")]
    [InlineData("/no/such/folder/anywhere")]
    public void AnythingElseIsRefused(string target)
    {
        Assert.False(Application.OpenURL(target));
        Assert.Empty(started);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsAWarningNotACrash()
    {
        // Replaces the recorder for this test; Dispose still restores the opener saved at the
        // start.
        Application.LaunchOpener = (_, _) => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(Application.OpenURL("https://marvane.example/"));
    }
}
