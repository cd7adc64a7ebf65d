using Marvane.Engine;

namespace Marvane.Desktop;

/// <summary>
/// What is checked before the window opens, so a bad path is refused at once with a message that
/// says what is wrong with it, rather than found out late (the last frame's screenshot, the first save).
/// </summary>
public static class StartChecks
{
    /// <summary>
    /// Why the data folder cannot be used, or null when it can: it is created when missing and must
    /// take files. <paramref name="dir"/> is the folder it resolved to, when it resolved.
    /// </summary>
    public static string? DataFolderProblem(out string? dir)
    {
        dir = null;
        try
        {
            dir = DataPaths.Resolve();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot use the data folder: {e.Message}";
        }
        if (File.Exists(dir)) return $"the data folder {dir} is a file, not a folder";
        if (FileAbove(dir) is { } file) return $"the data folder {dir} cannot be made: {file} is a file";
        try
        {
            _ = DataPaths.PersistentDataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The system's own words ("Could not find file", a read-only file system) say little about a folder.
            return NearestFolderAbove(dir) is { } above
                ? $"the data folder {dir} cannot be made: {above} does not take new folders"
                : $"the data folder {dir} cannot be made: {e.Message}";
        }
        return CanWriteIn(dir) ? null : $"the data folder {dir} is not writable: saves and settings would be lost";
    }

    /// <summary>
    /// Why a screenshot cannot be written to <paramref name="path"/>, or null when it can: the path must
    /// not be a folder, its folder is created when missing and must take files.
    /// </summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{path}' is not a usable path: {e.Message}";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return $"--screenshot: {full} is a folder";
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return $"--screenshot: {full} is a folder";
        if (FileAbove(full) is { } file) return $"--screenshot: {full} cannot be created: {file} is a file";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: {full} cannot be created: {e.Message}";
        }
        return CanWriteIn(folder) ? null : $"--screenshot: {full} cannot be written: {folder} does not take new files";
    }

    /// <summary>
    /// Writes the screenshot the way saves are written: to a temporary file beside the target, then moved
    /// over it, so a kill mid-write leaves the previous picture whole rather than a torn one.
    /// </summary>
    public static void WriteScreenshot(PixelImage shot, string path)
    {
        using var png = new MemoryStream();
        PngWriter.Write(shot, png);
        AtomicFile.WriteAllBytes(Path.GetFullPath(path), png.ToArray());
    }

    /// <summary>The nearest existing path above <paramref name="path"/> when it is a file, else null.</summary>
    static string? FileAbove(string path)
    {
        for (var p = Path.GetDirectoryName(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The nearest folder that exists above <paramref name="path"/>, else null.</summary>
    static string? NearestFolderAbove(string path)
    {
        for (var p = Path.GetDirectoryName(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            if (Directory.Exists(p)) return p;
        return null;
    }

    /// <summary>Whether a new file can be made in a folder: one is made and removed at once.</summary>
    static bool CanWriteIn(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, $".write-test-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
