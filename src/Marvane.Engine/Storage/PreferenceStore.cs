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

        PrefsFile? file;
        try
        {
            file = JsonSettings.FromJson<PrefsFile>(text) ?? throw new JsonException("The file holds null.");
        }
        catch (JsonException e)
        {
            SetAside(path, e);
            return result;
        }
        foreach (var (k, v) in file.strings ?? []) if (v != null) result[k] = v;
        foreach (var (k, v) in file.ints ?? []) result[k] = v;
        foreach (var (k, v) in file.floats ?? []) result[k] = v;
        return result;
    }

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
