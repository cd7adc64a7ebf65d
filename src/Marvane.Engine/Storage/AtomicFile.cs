using System.Text;

namespace Marvane.Engine;

/// <summary>
/// Replaces a file so that a crash at any point leaves either the old or the new content:
/// the bytes go to a temporary file in the same folder, are flushed to disk, and the temporary
/// file is then moved over the old one.
/// </summary>
internal static class AtomicFile
{
    const string TempSuffix = ".tmp";

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Wraps the stream the bytes are written through, so tests can fail a write halfway.
    /// The returned stream must write into the given one.
    /// </summary>
    internal static Func<Stream, Stream>? WriteInterceptor;

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlyMemory<byte> bytes) => Write(path, s => s.Write(bytes.Span));

    /// <summary>Replaces the file with what <paramref name="write"/> writes into the stream it is given.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        string dir = Path.GetDirectoryName(path) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, TempName(Path.GetFileName(path)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                Stream s = WriteInterceptor?.Invoke(fs) ?? fs;
                write(s);
                s.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>True for the names of temporary files made here, which listings leave out.</summary>
    public static bool IsTempName(string fileName) =>
        fileName.Length > 1 + 33 + TempSuffix.Length
        && fileName[0] == '.'
        && fileName.EndsWith(TempSuffix, StringComparison.Ordinal)
        && fileName[^(TempSuffix.Length + 33)] == '.'
        && IsHex(fileName.AsSpan(fileName.Length - TempSuffix.Length - 32, 32));

    static string TempName(string fileName) => $".{fileName}.{Guid.NewGuid():N}{TempSuffix}";

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) { Log.Warning($"[AtomicFile] Could not remove temporary file '{path}': {e.Message}"); }
    }
}
