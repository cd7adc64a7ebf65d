namespace Marvane.Tests.Window;

/// <summary>Copies a run's saved files, kept headless, into the data folder a window run is started on.</summary>
static class SaveFolder
{
    public static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
