using Marvane.Engine;

namespace Marvane.Tests.Engine.Storage;

/// <summary>
/// A fresh, empty data folder for one test, removed afterwards, with every storage seam
/// put back as it was.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    public string Path { get; }

    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marvane-test-" + Guid.NewGuid().ToString("N"));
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
