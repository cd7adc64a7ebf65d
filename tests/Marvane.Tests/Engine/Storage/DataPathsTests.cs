/*
 * Checks which source decides the data folder: the override, the command line, the environment
 * variable, XDG_DATA_HOME or the home folder, in that order. DataPaths keeps the override and the
 * parsed arguments in static state, so the constructor and Dispose both clear them. The
 * environment is changed through an EnvironmentScope, and HOME points below a unique temporary
 * root.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Storage;

public class DataPathsTests : IDisposable
{
    readonly EnvironmentScope env = new();
    readonly string root = Path.Combine(Path.GetTempPath(), "marvane-paths-" + Guid.NewGuid().ToString("N"));

    public DataPathsTests()
    {
        DataPaths.ResetOverride();
        // Parsing an empty list clears a folder left by earlier arguments.
        DataPaths.ParseArgs([]);
        env.Set("HOME", Path.Combine(root, "home"));
        env.Set(DataPaths.EnvironmentVariable, null);
        env.Set("XDG_DATA_HOME", null);
    }

    public void Dispose()
    {
        DataPaths.ResetOverride();
        DataPaths.ParseArgs([]);
        env.Dispose();
        // The root exists only if a test made DataPaths create a folder below it.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    string In(string name) => Path.Combine(root, name);

    // Layers switched on from the top: override, command line, MARVANE_DATA_DIR, XDG_DATA_HOME.
    [Theory]
    [InlineData(true, true, true, true, "override")]
    [InlineData(false, true, true, true, "args")]
    [InlineData(false, false, true, true, "env")]
    [InlineData(false, false, false, true, "xdg/Marvane")]
    [InlineData(false, false, false, false, "home/.local/share/Marvane")]
    public void FirstConfiguredSourceWins(bool overrideSet, bool argsSet, bool envSet, bool xdgSet, string expected)
    {
        // Each layer gets its own folder, so the resulting path shows which source won. A row with
        // only the last flag set expects "xdg/Marvane": the XDG and home sources add the
        // application folder, the others are used as given.
        if (xdgSet) env.Set("XDG_DATA_HOME", In("xdg"));
        if (envSet) env.Set(DataPaths.EnvironmentVariable, In("env"));
        if (argsSet) DataPaths.ParseArgs(["--fullscreen", "--data-dir", In("args")]);
        if (overrideSet) DataPaths.Override(In("override"));

        string want = Path.Combine(root, expected.Replace('/', Path.DirectorySeparatorChar));
        Assert.Equal(want, DataPaths.PersistentDataPath);
        // Reading PersistentDataPath creates the folder, while ModsPath only names its subfolder.
        Assert.True(Directory.Exists(want));
        Assert.Equal(Path.Combine(want, "Mods"), DataPaths.ModsPath);
        Assert.False(Directory.Exists(DataPaths.ModsPath));
    }

    [Fact]
    public void ResetOverrideFallsBackToTheNextSource()
    {
        env.Set(DataPaths.EnvironmentVariable, In("env"));
        DataPaths.Override(In("override"));
        DataPaths.ResetOverride();
        Assert.Equal(In("env"), DataPaths.PersistentDataPath);
    }

    [Fact]
    public void EmptyEnvironmentValuesAndRelativeXdgAreIgnored()
    {
        // Both values are set but unusable, blank or not absolute, so the search goes on to the
        // home folder.
        env.Set(DataPaths.EnvironmentVariable, "  ");
        env.Set("XDG_DATA_HOME", "relative/dir");
        Assert.Equal(Path.Combine(In("home"), ".local", "share", "Marvane"), DataPaths.PersistentDataPath);
    }

    [Theory]
    [InlineData("--data-dir=/x/one", "/x/one")]
    [InlineData("--data-dir|/x/one|--data-dir=/x/two", "/x/two")]
    [InlineData("play|--data-dir|/x/one|--windowed", "/x/one")]
    public void ArgumentGivesTheFolder(string args, string expected)
    {
        // The bar separates arguments so that a whole command line fits in one string. When the
        // option is repeated the last one counts, and unrelated arguments are passed over.
        DataPaths.ParseArgs(args.Split('|'));
        Assert.Equal(Path.GetFullPath(expected), Path.GetDirectoryName(DataPaths.ModsPath));
    }

    [Fact]
    public void RelativeArgumentIsTakenFromTheCurrentFolder()
    {
        DataPaths.ParseArgs(["--data-dir", "my-data"]);
        Assert.Equal(Path.GetFullPath("my-data"), Path.GetDirectoryName(DataPaths.ModsPath));
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir|--fullscreen")]
    [InlineData("--data-dir=")]
    [InlineData("--data-dir| ")]
    public void ArgumentWithoutAFolderIsAnError(string args)
    {
        // A valid folder is set first to show that a failed parse leaves the earlier choice in
        // place.
        DataPaths.ParseArgs(["--data-dir", In("earlier")]);
        var e = Assert.Throws<ArgumentException>(() => DataPaths.ParseArgs(args.Split('|')));
        Assert.Contains("--data-dir", e.Message);
        Assert.Equal(In("earlier"), DataPaths.PersistentDataPath);
    }
}
