namespace Marvane.Engine;

/// <summary>
/// A save file exists but cannot be read. The file is left exactly as it is, so it can be set
/// aside or inspected; it is never taken for an empty file.
/// </summary>
public sealed class SaveFileCorruptException : Exception
{
    /// <summary>Full path of the unreadable file.</summary>
    public string FilePath { get; }

    public SaveFileCorruptException(string filePath, Exception parseError)
        : this(filePath, $"Save file '{filePath}' cannot be read: {parseError.Message}", parseError) { }

    public SaveFileCorruptException(string filePath, string message)
        : base(message)
    {
        FilePath = filePath;
    }

    public SaveFileCorruptException(string filePath, string message, Exception parseError)
        : base(message, parseError)
    {
        FilePath = filePath;
    }
}
