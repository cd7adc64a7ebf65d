using Marvane.Engine;

namespace Marvane.Tests.Window;

/// <summary>Copies a run's saved files, kept headless, into the data folder a window run is started on.</summary>
static class SaveFolder
{
    public static void Copy(string from, string to)
    {
        // The preferences a test set are only in memory until written: the window run reads them from the file.
        PreferenceStore.Save();
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
