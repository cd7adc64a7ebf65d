using System.Text.Json;

namespace Marvane.Engine;

/// <summary>One entry of a table. Smart entries are formatted with <see cref="SmartText"/> (plurals, choices).</summary>
public sealed class StringEntry(string key, string text)
{
    public string Key { get; } = key;
    public string Text { get; set; } = text;
    public bool IsSmart { get; set; }
}

/// <summary>The texts of one table in one locale, by key.</summary>
public sealed class StringTable
{
    readonly Dictionary<string, StringEntry> entries;

    public string Name { get; }
    public string LocaleCode { get; }

    public StringTable(string name, string localeCode, IEnumerable<KeyValuePair<string, string>>? texts = null)
        : this(name, localeCode, 0)
    {
        if (texts != null)
            foreach (var (k, v) in texts) Add(k, v);
    }

    StringTable(string name, string localeCode, int capacity)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(localeCode);
        Name = name;
        LocaleCode = localeCode;
        entries = new Dictionary<string, StringEntry>(capacity, StringComparer.Ordinal);
    }

    public IReadOnlyCollection<StringEntry> Entries => entries.Values;
    public int Count => entries.Count;

    // Every text look-up comes here: the map's own look-up, not the read-only interface's.
    public StringEntry? GetEntry(string key) => entries.TryGetValue(key, out var entry) ? entry : null;

    public bool TryGetEntry(string key, out StringEntry entry) => entries.TryGetValue(key, out entry!);

    /// <summary>Adds or replaces an entry.</summary>
    public StringEntry Add(string key, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(text);
        var e = new StringEntry(key, text);
        entries[key] = e;
        return e;
    }

    /// <summary>Reads a file of the form {"key": "text", ...}.</summary>
    public static StringTable Parse(string name, string localeCode, string json, string source)
    {
        // A bad name is refused before the text is read, as the table's constructor does.
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(localeCode);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{source}: a string table is an object of \"key\": \"text\" pairs");
            // Sized once for all its entries; each key is read out of the document once (every read of a
            // property's name decodes a new string), and put in with one look-up.
            var table = new StringTable(name, localeCode, root.GetPropertyCount());
            foreach (var p in root.EnumerateObject())
            {
                string key = p.Name;
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{source}: the value of '{key}' is a {p.Value.ValueKind}, not a text");
                if (key.Length == 0) throw new InvalidDataException($"{source}: an entry has an empty key");
                if (!table.entries.TryAdd(key, new StringEntry(key, p.Value.GetString()!)))
                    throw new InvalidDataException($"{source}: key '{key}' appears twice");
            }
            return table;
        }
    }

    public override string ToString() => $"StringTable({Name}, {LocaleCode}, {Count} entries)";
}
