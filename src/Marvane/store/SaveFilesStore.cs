using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The file operations the save slots and the index need, on the save-file store. Every member is
/// virtual so a test can put a stand-in in place (a locked disk, a failing move) through
/// <see cref="SaveFiles.Store"/>.
/// </summary>
public class SaveFilesStore
{
    public virtual bool FileExists(string file) => SaveFileStore.FileExists(file);

    public virtual void DeleteFile(string file) => SaveFileStore.DeleteFile(file);

    public virtual void DeleteKey(string key, string file) => SaveFileStore.DeleteKey(key, file);

    public virtual T Load<T>(string key, T defaultValue, string file) => SaveFileStore.Load(key, defaultValue, file);

    public virtual void Save<T>(string key, T value, string file) => SaveFileStore.Save(key, value, file);

    /// <summary>Writes every key in one atomic commit.</summary>
    public virtual void SaveAll(string file, IEnumerable<KeyValuePair<string, object?>> entries)
    {
        using var writer = SaveFileStore.OpenWriter(file);
        foreach (var (key, value) in entries) writer.Write(key, value);
        writer.Commit();
    }

    /// <summary>A writer gathering keys for one commit to the file; values are serialised as they are written.</summary>
    public virtual SaveFileWriter OpenWriter(string file) => SaveFileStore.OpenWriter(file);

    /// <summary>Commits what the writer gathered in one atomic replacement of its file.</summary>
    public virtual void Commit(SaveFileWriter writer) => writer.Commit();

    public virtual string[] GetFiles() => SaveFileStore.GetFiles();

    /// <summary>The file's keys read once, for reading several of them.</summary>
    public virtual SaveFileSnapshot ReadSnapshot(string file) => SaveFileStore.ReadSnapshot(file);

    /// <summary>The file's keys read once, the record under <paramref name="key"/> read into <paramref name="read"/> as the file is checked.</summary>
    public virtual SaveFileSnapshot ReadSnapshot<T>(string file, string key, T read) where T : class => SaveFileStore.ReadSnapshot(file, key, read);

    public virtual void Move(string from, string to) => SaveFileStore.Move(from, to);
}
