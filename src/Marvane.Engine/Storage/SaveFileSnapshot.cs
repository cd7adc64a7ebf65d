using System.Text.Json;

namespace Marvane.Engine;

/// <summary>
/// The keys of one save file as they were when it was read (<see cref="SaveFileStore.ReadSnapshot(string)"/>): each
/// key read from it as the store itself would read it, without touching the file again.
/// </summary>
public sealed class SaveFileSnapshot
{
    readonly string path;
    readonly OrderedDictionary<string, JsonElement> entries;
    // The keys' texts where the file was checked without a document: each parsed when first asked for.
    readonly OrderedDictionary<string, ReadOnlyMemory<byte>>? texts;
    // The record read while the file was checked, its key, and the names of the members its text holds.
    readonly string? readKey;
    readonly object? read;
    readonly IReadOnlyList<string>? readNames;

    internal SaveFileSnapshot(string file, string path, OrderedDictionary<string, JsonElement> entries)
    {
        File = file;
        this.path = path;
        this.entries = entries;
    }

    internal SaveFileSnapshot(string file, string path, Texts texts, string key, object read)
    {
        File = file;
        this.path = path;
        this.texts = texts.ByKey;
        entries = new OrderedDictionary<string, JsonElement>(texts.ByKey.Count, StringComparer.Ordinal);
        foreach (var name in texts.ByKey.Keys) entries.Add(name, default);
        if (texts.ReadNames == null) return;
        readKey = key;
        this.read = read;
        readNames = texts.ReadNames;
    }

    /// <summary>The keys' texts of a file checked as it was read, and the names of the read record's members (none when it was not read).</summary>
    internal sealed record Texts(OrderedDictionary<string, ReadOnlyMemory<byte>> ByKey, IReadOnlyList<string>? ReadNames);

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
        return Parsed(key).TryGetValue(key, out JsonElement element) ? SaveFileStore.Convert<T>(element, key, path) : defaultValue;
    }

    /// <summary>
    /// Reads the record under <paramref name="key"/> into <paramref name="target"/>, as <see cref="SaveFileStore.ReadInto"/>
    /// does; nothing when the target is the record the snapshot's read filled already.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The file has no such key.</exception>
    /// <exception cref="SaveFileCorruptException">The value cannot be read as the target's type.</exception>
    public void ReadInto<T>(string key, T target) where T : class
    {
        if (key == readKey && ReferenceEquals(target, read)) return;
        SaveFileStore.ReadInto(Parsed(key), key, target, File, path);
    }

    /// <summary>
    /// Fills <paramref name="target"/> as <see cref="ReadInto{T}(string, T)"/> does, handing over the members of
    /// <paramref name="read"/>, a record of the same type this key was read into already, instead of reading them
    /// again: for a large record read twice, once to check it and once into the live one. Nothing may use
    /// <paramref name="read"/> afterwards.
    /// </summary>
    public void ReadInto<T>(string key, T target, T read) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(read);
        if (key == readKey && ReferenceEquals(read, this.read) && read.GetType() == target.GetType()
            && SaveFileStore.HandOver(readNames!, target, read))
            return;
        SaveFileStore.ReadInto(Parsed(key), key, target, read, File, path);
    }

    // The entries with the key's value parsed, where the file was checked without a document.
    OrderedDictionary<string, JsonElement> Parsed(string key)
    {
        if (texts != null && texts.TryGetValue(key, out var text) && entries[key].ValueKind == JsonValueKind.Undefined)
        {
            // Checked already as part of the file; like the file's document, never disposed.
            entries[key] = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = SaveFileStore.MaxDepth }).RootElement;
        }
        return entries;
    }
}
