using System.Text;

namespace Marvane.Engine;

/// <summary>
/// Plain text files under the data folder, named by paths relative to it. No path may reach
/// outside the data folder.
/// </summary>
public static class DataFiles
{
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Replaces the file atomically, creating its folders.</summary>
    public static void WriteAllText(string relativePath, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string path = FullPath(relativePath);
        FileRetry.Run(() => AtomicFile.WriteAllText(path, text));
    }

    /// <summary>Adds to the end of the file, creating it and its folders.</summary>
    public static void AppendText(string relativePath, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string path = FullPath(relativePath);
        FileRetry.Run(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, text, utf8);
        });
    }

    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    public static string ReadAllText(string relativePath)
    {
        string path = FullPath(relativePath);
        return FileRetry.Run(() => File.ReadAllText(path, Encoding.UTF8));
    }

    public static bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    /// <summary>Removes the file; nothing happens when it is absent.</summary>
    public static void Delete(string relativePath)
    {
        string path = FullPath(relativePath);
        FileRetry.Run(() =>
        {
            if (File.Exists(path)) File.Delete(path);
        });
    }

    /// <summary>
    /// The files of one folder (not its subfolders) matching <paramref name="pattern"/> ("*" and "?"),
    /// as paths relative to the data folder, sorted. An absent folder has no files.
    /// </summary>
    public static string[] List(string relativeFolder = "", string pattern = "*")
    {
        ArgumentNullException.ThrowIfNull(relativeFolder);
        ArgumentNullException.ThrowIfNull(pattern);
        if (pattern.Length == 0 || pattern.Contains('/') || pattern.Contains('\\') || pattern.Contains(".."))
            throw new ArgumentException($"File pattern '{pattern}' must be a plain name pattern.", nameof(pattern));
        string root = DataPaths.PersistentDataPath;
        string dir = relativeFolder is "" or "." ? root : FullPath(relativeFolder);
        if (!Directory.Exists(dir)) return [];
        string[] names = FileRetry.Run(() => Directory.GetFiles(dir, pattern, SearchOption.TopDirectoryOnly))
            .Where(p => !AtomicFile.IsTempName(Path.GetFileName(p)))
            .Select(p => Path.GetRelativePath(root, p))
            .ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <exception cref="ArgumentException">The path is empty, rooted or leads outside the data folder.</exception>
    internal static string FullPath(string relativePath)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        if (relativePath.Trim().Length == 0)
            throw new ArgumentException("A data file needs a path.", nameof(relativePath));
        if (Path.IsPathRooted(relativePath) || relativePath.Contains('\0'))
            throw new ArgumentException($"Data file path '{relativePath}' must be relative to the data folder.", nameof(relativePath));
        string root = Path.TrimEndingDirectorySeparator(DataPaths.PersistentDataPath);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || full.Length == root.Length + 1)
            throw new ArgumentException($"Data file path '{relativePath}' leads outside the data folder.", nameof(relativePath));
        return full;
    }
}
