namespace Marvane.Engine;

/// <summary>
/// Several keys of one save file written together: <see cref="Write"/> gathers them and
/// <see cref="Commit"/> replaces the file once, atomically, so a crash leaves either every key of
/// the commit or none. Keys of the file the writer does not name keep their values. Disposing
/// drops what was not committed.
/// </summary>
public sealed class SaveFileWriter : IDisposable
{
    readonly string file;
    readonly string path;
    readonly List<KeyValuePair<string, byte[]>> pending = [];
    bool disposed;

    internal SaveFileWriter(string file, string path)
    {
        this.file = file;
        this.path = path;
    }

    /// <summary>The file the writer commits to.</summary>
    public string File => file;

    /// <summary>
    /// Takes <paramref name="value"/> as it is now (later changes to it are not written); a key written
    /// twice keeps the later value.
    /// </summary>
    public void Write<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        byte[] json = SaveFileStore.ToUtf8(value);
        int at = pending.FindIndex(p => p.Key == key);
        if (at >= 0) pending[at] = new(key, json);
        else pending.Add(new(key, json));
    }

    /// <summary>Writes every gathered key in one replacement of the file, then starts empty again.</summary>
    /// <exception cref="SaveFileCorruptException">The file exists but cannot be read; it is left unchanged.</exception>
    public void Commit()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (pending.Count == 0) return;
        SaveFileStore.Commit(path, pending);
        pending.Clear();
    }

    public void Dispose()
    {
        disposed = true;
        pending.Clear();
    }
}
