using System.Text.Json;

namespace Marvane.Engine;

/// <summary>
/// The keys of one save file as they were when it was read (<see cref="SaveFileStore.ReadSnapshot"/>): each
/// key read from it as the store itself would read it, without touching the file again.
/// </summary>
public sealed class SaveFileSnapshot
{
    readonly string path;
    readonly OrderedDictionary<string, JsonElement> entries;

    internal SaveFileSnapshot(string file, string path, OrderedDictionary<string, JsonElement> entries)
    {
        File = file;
        this.path = path;
        this.entries = entries;
    }

    /// <summary>The file it was read from.</summary>
    public string File { get; }

    public IEnumerable<string> Keys => entries.Keys;

    public bool KeyExists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    /// <exception cref="SaveFileCorruptException">The value cannot be read as a <typeparamref name="T"/>.</exception>
    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out JsonElement element) ? SaveFileStore.Convert<T>(element, key, path) : defaultValue;
    }

    /// <summary>Reads the record under <paramref name="key"/> into <paramref name="target"/>, as <see cref="SaveFileStore.ReadInto"/> does.</summary>
    /// <exception cref="KeyNotFoundException">The file has no such key.</exception>
    /// <exception cref="SaveFileCorruptException">The value cannot be read as the target's type.</exception>
    public void ReadInto<T>(string key, T target) where T : class => SaveFileStore.ReadInto(entries, key, target, File, path);

    /// <summary>
    /// Fills <paramref name="target"/> as <see cref="ReadInto{T}(string, T)"/> does, handing over the members of
    /// <paramref name="read"/>, a record of the same type this key was read into already, instead of reading them
    /// again: for a large record read twice, once to check it and once into the live one. Nothing may use
    /// <paramref name="read"/> afterwards.
    /// </summary>
    public void ReadInto<T>(string key, T target, T read) where T : class => SaveFileStore.ReadInto(entries, key, target, read, File, path);
}
