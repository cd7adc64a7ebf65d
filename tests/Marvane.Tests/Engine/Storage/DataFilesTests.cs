/*
 * Exercises DataFiles against a temporary data folder that each test gets afresh and disposes of
 * afterwards. Names are relative to that folder, and the tests cover the ordinary file operations,
 * the bytes written and the refusal of paths that lead outside.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

public class DataFilesTests : IDisposable
{
    readonly TempDataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void WriteAppendReadListDelete()
    {
        DataFiles.WriteAllText("GameLog_2026-01-02_10-00-00.txt", "[10:00:00] [Info] start\n");
        DataFiles.AppendText("GameLog_2026-01-02_10-00-00.txt", "[10:00:01] [Warning] \u00e9\n");
        // Appending to a file that does not exist creates it.
        DataFiles.AppendText("GameLog_2026-01-01_09-00-00.txt", "old\n");
        DataFiles.WriteAllText("notes/readme.txt", "x");

        Assert.Equal("[10:00:00] [Info] start\n[10:00:01] [Warning] \u00e9\n", DataFiles.ReadAllText("GameLog_2026-01-02_10-00-00.txt"));
        // The later file was written first, so the expected order is by name and not by creation.
        Assert.Equal(["GameLog_2026-01-01_09-00-00.txt", "GameLog_2026-01-02_10-00-00.txt"], DataFiles.List("", "GameLog_*.txt"));
        Assert.Equal([Path.Combine("notes", "readme.txt")], DataFiles.List("notes"));
        // Listed names include the folder and can be passed straight back to the other calls.
        Assert.Equal("x", DataFiles.ReadAllText(DataFiles.List("notes")[0]));
        Assert.Empty(DataFiles.List("absent"));

        DataFiles.Delete("GameLog_2026-01-01_09-00-00.txt");
        // The second delete finds no file and must not throw, unlike reading a missing file.
        DataFiles.Delete("GameLog_2026-01-01_09-00-00.txt");
        Assert.False(DataFiles.Exists("GameLog_2026-01-01_09-00-00.txt"));
        Assert.True(DataFiles.Exists("notes/readme.txt"));
        Assert.Throws<FileNotFoundException>(() => DataFiles.ReadAllText("GameLog_2026-01-01_09-00-00.txt"));
    }

    [Fact]
    public void WrittenFilesHaveNoByteOrderMark()
    {
        DataFiles.WriteAllText("a.txt", "\u00e9");
        DataFiles.AppendText("b.txt", "\u00e9");
        // C3 A9 is the UTF-8 form of U+00E9; a byte order mark would put EF BB BF before it.
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(Path.Combine(data.Path, "a.txt")));
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(Path.Combine(data.Path, "b.txt")));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.txt")]
    [InlineData("logs/../../outside.txt")]
    [InlineData("..")]
    [InlineData("nul\u0000.txt")]
    public void PathsLeavingTheDataFolderAreRefused(string path)
    {
        Assert.Throws<ArgumentException>(() => DataFiles.WriteAllText(path, "x"));
        Assert.Throws<ArgumentException>(() => DataFiles.AppendText(path, "x"));
        Assert.Throws<ArgumentException>(() => DataFiles.ReadAllText(path));
        // A refused path must throw here too, rather than be reported as a missing file.
        Assert.Throws<ArgumentException>(() => DataFiles.Exists(path));
        Assert.Throws<ArgumentException>(() => DataFiles.Delete(path));
        Assert.Empty(data.AllFiles());
        // The parent folder is searched as well, since "../outside.txt" would land there if the
        // write happened before the refusal.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(data.Path)!, "outside.txt"));
    }

    [Theory]
    [InlineData("../", "*")]
    [InlineData("", "../*")]
    [InlineData("", "sub/*")]
    public void ListingOutsideTheDataFolderIsRefused(string folder, string pattern)
    {
        Assert.Throws<ArgumentException>(() => DataFiles.List(folder, pattern));
    }
}
