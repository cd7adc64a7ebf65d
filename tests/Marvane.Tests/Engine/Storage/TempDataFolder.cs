using Marvane.Engine;

namespace Marvane.Tests.Engine.Storage;

/// <summary>
/// A fresh, empty data folder for one test, removed afterwards, with every storage seam
/// put back as it was.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    // In memory where the system has such a folder: nearly every store test saves a run as it starts, and flushing
    // those saves to a disk was a large share of the suite's time.
    static readonly string Root = Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(Root, "marvane-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataPaths.Override(Path);
        PreferenceStore.Reload();
        FileRetry.DelayMilliseconds = 0;
    }

    public string SavesPath => System.IO.Path.Combine(Path, SaveFileStore.FolderName);

    public string SaveFile(string name) => System.IO.Path.Combine(SavesPath, name);

    /// <summary>Every file under the folder, relative to it, sorted.</summary>
    public string[] AllFiles() =>
        Directory.GetFiles(Path, "*", SearchOption.AllDirectories)
            .Select(p => System.IO.Path.GetRelativePath(Path, p))
            .Order(StringComparer.Ordinal)
            .ToArray();

    public void Dispose()
    {
        AtomicFile.WriteInterceptor = null;
        FileRetry.DelayMilliseconds = 150;
        PreferenceStore.Reload();
        DataPaths.ResetOverride();
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
