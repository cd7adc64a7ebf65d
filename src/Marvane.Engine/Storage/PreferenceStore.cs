using System.Text.Json;

namespace Marvane.Engine;

/// <summary>
/// The engine's small key-value preference store: strings, integers and floats, kept in memory
/// and written to "prefs.json" in the data folder by <see cref="Save"/>. Each key holds one
/// value of one type; reading it as another type gives the default.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "prefs.json";

    // The file's layout: one object per value type, keyed by preference name.
    sealed class PrefsFile
    {
        public Dictionary<string, string>? strings;
        public Dictionary<string, int>? ints;
        public Dictionary<string, float>? floats;
    }

    static readonly object gate = new();
    static Dictionary<string, object>? values;
    static string? loadedFrom;
    static bool dirty;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <exception cref="ArgumentException">The value is not a finite number (JSON cannot hold it).</exception>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentException($"Preference '{key}' must be a finite number, not {value}.", nameof(value));
        Set(key, value);
    }

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return Values().ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (Values().Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var v = Values();
            if (v.Count == 0) return;
            v.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// Works out on a thread of the pool how the file is written: the serializer works a type out and compiles its
    /// dictionaries' writing at its first use, which was the options' first write on the store's first frame. The
    /// sample written is thrown away.
    /// </summary>
    public static Task PrepareAhead() =>
        Task.Run(() => JsonSettings.ToJson(new PrefsFile { strings = new() { [""] = "" }, ints = new() { [""] = 0 }, floats = new() { [""] = 0f } }));

    /// <summary>Writes the changes since the last save to disk, atomically.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (values == null || !dirty || loadedFrom == null) return;
            var file = new PrefsFile { strings = [], ints = [], floats = [] };
            foreach (var (key, value) in values)
            {
                switch (value)
                {
                    case string s: file.strings[key] = s; break;
                    case int i: file.ints[key] = i; break;
                    case float f: file.floats[key] = f; break;
                }
            }
            string json = JsonSettings.ToJson(file);
            string path = loadedFrom;
            FileRetry.Run(() => AtomicFile.WriteAllText(path, json));
            dirty = false;
        }
    }

    /// <summary>
    /// Drops the in-memory copy, unsaved changes included; the next access reads the file of
    /// the data folder as it is then.
    /// </summary>
    public static void Reload()
    {
        lock (gate)
        {
            values = null;
            loadedFrom = null;
            dirty = false;
        }
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            Values()[key] = value;
            dirty = true;
        }
    }

    static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return Values().TryGetValue(key, out object? v) && v is T t ? t : defaultValue;
    }

    static Dictionary<string, object> Values()
    {
        if (values != null) return values;
        string path = Path.Combine(DataPaths.PersistentDataPath, FileName);
        values = Load(path);
        loadedFrom = path;
        dirty = false;
        return values;
    }

    static Dictionary<string, object> Load(string path)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        string? text = FileRetry.Run(() =>
        {
            try { return File.ReadAllText(path); }
            catch (FileNotFoundException) { return null; }
        });
        if (text == null) return result;

        try
        {
            Read(text, result);
        }
        catch (JsonException e)
        {
            SetAside(path, e);
            result.Clear();
        }
        return result;
    }

    /// <summary>
    /// The file's three objects read as the shared JSON settings would read them (names as written, numbers as
    /// numbers, null strings skipped), without building a serializer: this runs before the window opens, and the
    /// serializer's first use costs a tenth of a second.
    /// </summary>
    static void Read(string text, Dictionary<string, object> result)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) throw new JsonException("The file holds null.");
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"The file holds a {root.ValueKind}, not an object.");
        // Each part as the serializer fills it: a part given twice keeps the last.
        JsonElement? strings = null, ints = null, floats = null;
        foreach (var part in root.EnumerateObject())
        {
            switch (part.Name)
            {
                case "strings": strings = Part(part); break;
                case "ints": ints = Part(part); break;
                case "floats": floats = Part(part); break;
            }
        }
        foreach (var p in Entries(strings))
        {
            if (p.Value.ValueKind == JsonValueKind.Null) continue;
            if (p.Value.ValueKind != JsonValueKind.String) throw new JsonException($"strings.{p.Name} is not a string.");
            result[p.Name] = p.Value.GetString()!;
        }
        foreach (var p in Entries(ints))
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) throw new JsonException($"ints.{p.Name} is not a whole number.");
            result[p.Name] = i;
        }
        foreach (var p in Entries(floats))
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new JsonException($"floats.{p.Name} is not a number.");
            result[p.Name] = f;
        }
    }

    static JsonElement? Part(JsonProperty part) => part.Value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.Object => part.Value,
        _ => throw new JsonException($"{part.Name} is not an object."),
    };

    static IEnumerable<JsonProperty> Entries(JsonElement? part) => part is { } p ? p.EnumerateObject() : [];

    // Preferences are not worth stopping the game for, but the player's file is kept for a look.
    static void SetAside(string path, JsonException cause)
    {
        string aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Guid.NewGuid():N}";
        try
        {
            FileRetry.Run(() => File.Move(path, aside));
            Log.Error($"[PreferenceStore] {FileName} is unreadable ({cause.Message}); kept as '{aside}', starting with no preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next Save replaces it, which is all that can be done.
            Log.Error($"[PreferenceStore] {FileName} is unreadable ({cause.Message}) and could not be set aside ({e.Message}); starting with no preferences.");
        }
    }
}
