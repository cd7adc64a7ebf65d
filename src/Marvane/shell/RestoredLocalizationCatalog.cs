using System.Text.Json;

namespace Marvane;

/// <summary>
/// The locales and string tables the game ships, in the order the catalogue lists them:
/// {"locales": ["en"], "stringTables": [{"locale": "en", "name": "UI"}, ...]}. The texts of a table
/// are the resource "Localization/&lt;locale&gt;/&lt;name&gt;".
/// </summary>
public sealed class RestoredLocalizationCatalog
{
    /// <summary>One table of one locale.</summary>
    public readonly record struct TableEntry(string Locale, string Name)
    {
        public string ResourcePath => "Localization/" + Locale + "/" + Name;

        public override string ToString() => Name + " / " + Locale;
    }

    /// <summary>The locale codes to offer, as listed (a code may be listed twice; it is offered once).</summary>
    public readonly IReadOnlyList<string> locales;

    /// <summary>The string tables, one per table and locale.</summary>
    public readonly IReadOnlyList<TableEntry> stringTables;

    public RestoredLocalizationCatalog(IReadOnlyList<string> locales, IReadOnlyList<TableEntry> stringTables)
    {
        ArgumentNullException.ThrowIfNull(locales);
        ArgumentNullException.ThrowIfNull(stringTables);
        this.locales = locales;
        this.stringTables = stringTables;
    }

    /// <summary>Reads a catalogue; a malformed one throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static RestoredLocalizationCatalog Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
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
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: the catalogue is an object with \"locales\" and \"stringTables\"");
            var codes = new List<string>();
            foreach (var code in Array(root, "locales", source))
                codes.Add(Text(code, source, "a locale"));
            var tables = new List<TableEntry>();
            foreach (var t in Array(root, "stringTables", source))
            {
                if (t.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: a string table is an object with \"locale\" and \"name\"");
                tables.Add(new TableEntry(
                    Text(t.TryGetProperty("locale", out var l) ? l : default, source, "the locale of a string table"),
                    Text(t.TryGetProperty("name", out var n) ? n : default, source, "the name of a string table")));
            }
            return new RestoredLocalizationCatalog(codes, tables);
        }
    }

    static JsonElement.ArrayEnumerator Array(JsonElement root, string name, string source) =>
        root.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array
            ? a.EnumerateArray()
            : throw new InvalidDataException($"{source}: \"{name}\" must be a list");

    static string Text(JsonElement e, string source, string what) =>
        e.ValueKind == JsonValueKind.String && e.GetString() is { } s && !string.IsNullOrWhiteSpace(s)
            ? s
            : throw new InvalidDataException($"{source}: {what} must be a text that is not empty");
}
