using System.Buffers;
using Microsoft.Win32.SafeHandles;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Marvane.Engine;

/// <summary>
/// Keyed values in named files. Each file is a JSON object {key: value} in the "saves" folder of
/// the data folder; values are whole objects written by reflection with <see cref="JsonSettings"/>.
/// Every write replaces the file atomically, and a file that does not parse is reported with
/// <see cref="SaveFileCorruptException"/>, never read as empty nor overwritten.
/// </summary>
public static class SaveFileStore
{
    /// <summary>The extension every save file name carries.</summary>
    public const string Extension = ".json";

    public const string DefaultFile = "SaveFile" + Extension;
    public const string FolderName = "saves";

    // Serializes read-modify-write so two threads saving keys of one file do not lose either.
    static readonly object gate = new();

    /// <summary>The folder the save files live in (created on first use).</summary>
    public static string SavesPath => Path.Combine(DataPaths.PersistentDataPath, FolderName);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, creating the file when absent.</summary>
    /// <exception cref="SaveFileCorruptException">The file exists but cannot be read; it is left unchanged.</exception>
    public static void Save<T>(string key, T value, string file = DefaultFile)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = PathOf(file);
        // Serialized before the file is touched, so a value that cannot be written changes nothing.
        byte[] json = ToUtf8(value);
        Commit(path, [new(key, json)]);
    }

    /// <summary>
    /// A writer that gathers several keys for <paramref name="file"/> and commits them in one atomic
    /// replacement of the file: a crash leaves all of them or none. Keys of the file it does not write stay.
    /// </summary>
    public static SaveFileWriter OpenWriter(string file = DefaultFile) => new(file, PathOf(file));

    // Every key given replaces or joins the file's keys in one write; the file's other keys are copied as they are.
    internal static void Commit(string path, IReadOnlyList<KeyValuePair<string, byte[]>> pending)
    {
        lock (gate)
        {
            byte[]? lent = null;
            var merged = KeysAllReplaced(path, pending)
                ?? ReadRaw(path, out lent) ?? new OrderedDictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
            try
            {
                foreach (var (key, json) in pending) merged[key] = json;
                Write(path, merged);
                Remember(path, merged.Keys);
            }
            finally
            {
                if (lent != null) ArrayPool<byte>.Shared.Return(lent);
            }
        }
    }

    // The keys of each file last written here, in their order, and the length and time it was left with. A commit
    // that replaces every one of them into that same file need not read it back first: a large slot file was
    // read whole at every save only to be written over.
    static readonly Dictionary<string, (long length, DateTime written, string[] keys)> lastWritten = new(StringComparer.Ordinal);

    static void Remember(string path, IEnumerable<string> keys)
    {
        var info = new FileInfo(path);
        if (info.Exists) lastWritten[path] = (info.Length, info.LastWriteTimeUtc, keys.ToArray());
        else lastWritten.Remove(path);
    }

    /// <summary>The file's keys, in order and still to be filled, when the file is as last written here and every key is replaced; else none.</summary>
    static OrderedDictionary<string, ReadOnlyMemory<byte>>? KeysAllReplaced(string path, IReadOnlyList<KeyValuePair<string, byte[]>> pending)
    {
        if (!lastWritten.TryGetValue(path, out var last)) return null;
        var info = new FileInfo(path);
        if (!info.Exists || info.Length != last.length || info.LastWriteTimeUtc != last.written) return null;
        var merged = new OrderedDictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
        foreach (var key in last.keys)
        {
            if (!pending.Any(p => p.Key == key)) return null;
            merged[key] = default;
        }
        return merged;
    }

    // Written as its runtime type so a derived record keeps all its fields.
    internal static byte[] ToUtf8<T>(T value) =>
        JsonSerializer.SerializeToUtf8Bytes(value, value?.GetType() ?? typeof(T), JsonSettings.Options);

    /// <summary>
    /// Until disposed, every call of the store on this thread tries its file once: an input/output failure
    /// (a busy or missing file) comes out at once instead of after the store's own retries. For callers
    /// that retry on their own, so the attempts do not multiply.
    /// </summary>
    public static IDisposable WithoutRetry() => FileRetry.Bypass();

    /// <summary>Gives the file <paramref name="from"/> the name <paramref name="to"/>, keeping its content as it is, readable or not.</summary>
    /// <exception cref="FileNotFoundException">There is no file <paramref name="from"/>.</exception>
    /// <exception cref="IOException">A file <paramref name="to"/> already exists; neither file is changed.</exception>
    public static void Move(string from, string to)
    {
        string source = PathOf(from);
        string target = PathOf(to);
        lock (gate)
        {
            if (!File.Exists(source))
                throw new FileNotFoundException($"Save file '{from}' does not exist, so it cannot be moved to '{to}'.", source);
            if (File.Exists(target) || string.Equals(source, target, StringComparison.Ordinal))
                throw new IOException($"Save file '{from}' cannot be moved to '{to}': that name is taken.");
            // Never overwrites: a target made in between makes the move fail instead.
            FileRetry.Run(() => File.Move(source, target, overwrite: false));
        }
    }

    /// <summary>The value under <paramref name="key"/>.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="KeyNotFoundException">The file has no such key.</exception>
    /// <exception cref="SaveFileCorruptException">The file, or the value as a <typeparamref name="T"/>, cannot be read.</exception>
    public static T Load<T>(string key, string file = DefaultFile)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = PathOf(file);
        var entries = ReadLocked(path)
            ?? throw new FileNotFoundException($"Save file '{file}' does not exist (looked for key '{key}').", path);
        if (!entries.TryGetValue(key, out JsonElement element))
            throw new KeyNotFoundException($"Save file '{file}' has no key '{key}'.");
        return Convert<T>(element, key, path);
    }

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the file or
    /// the key is absent. Preferred over the other overload, so Load&lt;string&gt;("locale", "en")
    /// means a default; name the argument (file: ...) to read a string from another file.
    /// </summary>
    /// <exception cref="SaveFileCorruptException">The file, or the value as a <typeparamref name="T"/>, cannot be read.</exception>
    [OverloadResolutionPriority(1)]
    public static T Load<T>(string key, T defaultValue, string file = DefaultFile)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = PathOf(file);
        var entries = ReadLocked(path);
        if (entries == null || !entries.TryGetValue(key, out JsonElement element)) return defaultValue;
        return Convert<T>(element, key, path);
    }

    /// <summary>
    /// Reads the record under <paramref name="key"/> into <paramref name="target"/> itself: every member
    /// the file holds replaces the target's value, while members the file lacks, non-public members and
    /// members marked <see cref="NotSavedAttribute"/> keep theirs. Records held in members are read
    /// whole, as new objects. The target's type needs a parameterless constructor.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="KeyNotFoundException">The file has no such key.</exception>
    /// <exception cref="SaveFileCorruptException">
    /// The file, or the value as the target's type, cannot be read. A value that fails part-way may leave
    /// the members read before the failure changed.
    /// </exception>
    public static void ReadInto<T>(string key, T target, string file = DefaultFile) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(target);
        string path = PathOf(file);
        var entries = ReadLocked(path)
            ?? throw new FileNotFoundException($"Save file '{file}' does not exist (looked for key '{key}').", path);
        ReadInto(entries, key, target, file, path);
    }

    internal static void ReadInto<T>(OrderedDictionary<string, JsonElement> entries, string key, T target, string file, string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(target);
        if (!entries.TryGetValue(key, out JsonElement element))
            throw new KeyNotFoundException($"Save file '{file}' has no key '{key}'.");
        Type type = target.GetType();
        if (element.ValueKind != JsonValueKind.Object)
            throw new SaveFileCorruptException(path,
                $"Key '{key}' of save file '{path}' does not hold a {type.Name}: it holds a JSON {element.ValueKind}.");

        var options = FillOptions.GetOrAdd(type, CreateFillOptions);
        object? previous = fillTarget;
        fillTarget = target;
        try
        {
            element.Deserialize(type, options);
        }
        catch (JsonException e)
        {
            throw new SaveFileCorruptException(path,
                $"Key '{key}' of save file '{path}' does not hold a {type.Name}: {e.Message}", e);
        }
        finally
        {
            fillTarget = previous;
        }
    }

    /// <summary>
    /// Fills <paramref name="target"/> as <see cref="ReadInto{T}(OrderedDictionary{string, JsonElement}, string, T, string, string)"/>
    /// would, taking each member the file holds from <paramref name="read"/>, a record of the same type that a read
    /// of the same key filled already, instead of reading its text a second time. The read record's values are
    /// handed over, not copied: nothing may use it afterwards. A type with a property among the members the file
    /// holds is read again instead, since a property's getter may not hold what its setter was given.
    /// </summary>
    internal static void ReadInto<T>(OrderedDictionary<string, JsonElement> entries, string key, T target, T read, string file, string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(read);
        if (read.GetType() != target.GetType() || !entries.TryGetValue(key, out JsonElement element)
            || element.ValueKind != JsonValueKind.Object)
        {
            ReadInto(entries, key, target, file, path);
            return;
        }
        var names = new List<string>();
        foreach (JsonProperty p in element.EnumerateObject()) names.Add(p.Name);
        if (!HandOver(names, target, read)) ReadInto(entries, key, target, file, path);
    }

    /// <summary>
    /// The members named <paramref name="names"/> (those a file's record holds, in its order) set on
    /// <paramref name="target"/> from <paramref name="read"/>; false, with nothing set, when one of them is a property,
    /// which must be read again.
    /// </summary>
    internal static bool HandOver<T>(IReadOnlyList<string> names, T target, T read) where T : class
    {
        var members = FieldsOf.GetOrAdd(target.GetType(), CreateFieldsOf);
        var held = new List<JsonPropertyInfo>(names.Count);
        foreach (var name in names)
        {
            // A name no member has is skipped by the reader too.
            if (!members.TryGetValue(name, out var member)) continue;
            if (member == null) return false;
            held.Add(member);
        }
        // In the file's order, so a member written twice ends with the later value, as read.
        foreach (var member in held) member.Set!(target, member.Get!(read));
        return true;
    }

    static readonly ConcurrentDictionary<Type, Dictionary<string, JsonPropertyInfo?>> FieldsOf = new();

    // The members a read can set, by name: a field's, or none for a property.
    static Dictionary<string, JsonPropertyInfo?> CreateFieldsOf(Type type)
    {
        var byName = new Dictionary<string, JsonPropertyInfo?>(StringComparer.Ordinal);
        foreach (var p in JsonSettings.Options.GetTypeInfo(type).Properties)
        {
            if (p.Set == null) continue;
            byName[p.Name] = p.AttributeProvider is System.Reflection.FieldInfo && p.Get != null ? p : null;
        }
        return byName;
    }

    // The object the next read of its type fills instead of creating one; per thread, so two threads
    // reading at once each fill their own.
    [ThreadStatic] static object? fillTarget;

    // While a record is read as its file is checked, the names of the members the read sets on it, in the file's
    // order: the names its text holds, which a later hand-over needs without reading that text again.
    [ThreadStatic] static object? namedTarget;
    [ThreadStatic] static List<string>? setNames;

    static readonly ConcurrentDictionary<Type, JsonSerializerOptions> FillOptions = new();

    // The shared options, except that the outermost object of the type is the waiting target.
    static JsonSerializerOptions CreateFillOptions(Type type)
    {
        var o = new JsonSerializerOptions(JsonSettings.Options);
        o.TypeInfoResolver = JsonSettings.Options.TypeInfoResolver!.WithAddedModifier(info =>
        {
            if (info.Type != type || info.Kind != JsonTypeInfoKind.Object) return;
            var create = info.CreateObject
                ?? throw new NotSupportedException($"{type.Name} cannot be read into: it has no parameterless constructor.");
            info.CreateObject = () =>
            {
                object? target = fillTarget;
                if (target == null) return create();
                fillTarget = null;
                return target;
            };
            foreach (var p in info.Properties)
            {
                if (p.Set is not { } set) continue;
                string name = p.Name;
                p.Set = (o, value) =>
                {
                    set(o, value);
                    if (setNames != null && ReferenceEquals(o, namedTarget)) setNames.Add(name);
                };
            }
        });
        o.MakeReadOnly();
        return o;
    }

    /// <summary>
    /// The keys of the file as they are now, read and parsed once, for reading several of them without
    /// reading the file again. Later changes to the file do not show in it.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="SaveFileCorruptException">The file cannot be read.</exception>
    public static SaveFileSnapshot ReadSnapshot(string file = DefaultFile)
    {
        string path = PathOf(file);
        var entries = ReadLocked(path) ?? throw new FileNotFoundException($"Save file '{file}' does not exist.", path);
        return new SaveFileSnapshot(file, path, entries);
    }

    /// <summary>
    /// The keys of the file as <see cref="ReadSnapshot(string)"/> gives them, with the record under <paramref name="key"/>
    /// read into <paramref name="read"/> while the file is checked, so that a large record's text is read once, not
    /// twice: the snapshot's <see cref="SaveFileSnapshot.ReadInto{T}(string, T)"/> of that key into
    /// <paramref name="read"/> then finds it filled. Where the record cannot be read so, it is left to that call,
    /// which reports it as it would have.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="SaveFileCorruptException">The file cannot be read.</exception>
    public static SaveFileSnapshot ReadSnapshot<T>(string file, string key, T read) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(read);
        string path = PathOf(file);
        lock (gate)
        {
            if (ReadBytes(path) is not { } json) throw new FileNotFoundException($"Save file '{file}' does not exist.", path);
            if (ReadReading(json, key, read) is { } texts) return new SaveFileSnapshot(file, path, texts, key, read);
            // A file or record this read refuses is read as before, for the same report (or the same record).
            var entries = Read(path) ?? throw new FileNotFoundException($"Save file '{file}' does not exist.", path);
            return new SaveFileSnapshot(file, path, entries);
        }
    }

    /// <summary>
    /// The text of each key of the file, checked as <see cref="Read"/> checks it, with the record under
    /// <paramref name="key"/> read into <paramref name="read"/> on the way, and the names of the members it set;
    /// none when the file or that record cannot be read so.
    /// </summary>
    static SaveFileSnapshot.Texts? ReadReading<T>(ReadOnlyMemory<byte> json, string key, T read) where T : class
    {
        Type type = read.GetType();
        var options = FillOptions.GetOrAdd(type, CreateFillOptions);
        // The record's converter reads it where the reader stands; the serializer's own entry would first skip
        // through the record's text to set it apart, reading it twice again.
        var converter = type == typeof(T) ? options.GetConverter(type) as JsonConverter<T> : null;
        var names = new List<string>();
        bool filled = false;
        (object? previousFill, object? previousNamed, List<string>? previousNames) = (fillTarget, namedTarget, setNames);
        try
        {
            var reader = new Utf8JsonReader(json.Span, new JsonReaderOptions { MaxDepth = MaxDepth });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            var texts = new OrderedDictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                int start = (int)reader.TokenStartIndex;
                if (name == key && !filled && reader.TokenType == JsonTokenType.StartObject)
                {
                    (fillTarget, namedTarget, setNames) = (read, read, names);
                    if (converter != null) converter.Read(ref reader, type, options);
                    else JsonSerializer.Deserialize(ref reader, type, options);
                    (fillTarget, namedTarget, setNames) = (previousFill, previousNamed, previousNames);
                    filled = true;
                }
                else
                {
                    reader.Skip();
                }
                if (!texts.TryAdd(name, json[start..(int)reader.BytesConsumed])) return null;
            }
            while (reader.Read()) { }
            return new SaveFileSnapshot.Texts(texts, filled ? names : null);
        }
        catch (Exception)
        {
            return null;
        }
        finally
        {
            (fillTarget, namedTarget, setNames) = (previousFill, previousNamed, previousNames);
        }
    }

    internal static T Convert<T>(JsonElement element, string key, string path)
    {
        try
        {
            return element.Deserialize<T>(JsonSettings.Options)!;
        }
        catch (JsonException e)
        {
            throw new SaveFileCorruptException(path,
                $"Key '{key}' of save file '{path}' does not hold a {typeof(T).Name}: {e.Message}", e);
        }
    }

    /// <exception cref="SaveFileCorruptException">The file exists but cannot be read.</exception>
    public static bool KeyExists(string key, string file = DefaultFile)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ReadLocked(PathOf(file))?.ContainsKey(key) ?? false;
    }

    public static bool FileExists(string file = DefaultFile)
    {
        string path = PathOf(file);
        return File.Exists(path);
    }

    /// <summary>Removes one key; nothing happens when the file or the key is absent.</summary>
    /// <exception cref="SaveFileCorruptException">The file exists but cannot be read; it is left unchanged.</exception>
    public static void DeleteKey(string key, string file = DefaultFile)
    {
        ArgumentNullException.ThrowIfNull(key);
        string path = PathOf(file);
        lock (gate)
        {
            var entries = ReadRaw(path, out byte[]? lent);
            try
            {
                if (entries == null || !entries.Remove(key)) return;
                Write(path, entries);
            }
            finally
            {
                if (lent != null) ArrayPool<byte>.Shared.Return(lent);
            }
        }
    }

    /// <summary>Removes the file, readable or not; nothing happens when it is absent.</summary>
    public static void DeleteFile(string file = DefaultFile)
    {
        string path = PathOf(file);
        lock (gate) FileRetry.Run(() => File.Delete(path));
    }

    /// <summary>The names of the save files, sorted by ordinal comparison.</summary>
    public static string[] GetFiles()
    {
        string dir = SavesPath;
        if (!Directory.Exists(dir)) return [];
        var names = FileRetry.Run(() => Directory.GetFiles(dir))
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(n => !AtomicFile.IsTempName(n))
            .ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>
    /// The full path of a save file. Names come from game code, but none may reach outside
    /// the saves folder, and the same names must work on every platform.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty, rooted, holds a folder or an invalid character.</exception>
    internal static string PathOf(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length == 0 || file.Trim().Length == 0)
            throw new ArgumentException("A save file needs a name.", nameof(file));
        if (Path.IsPathRooted(file) || file.Contains('/') || file.Contains('\\'))
            throw new ArgumentException($"Save file name '{file}' must be a plain file name, not a path.", nameof(file));
        if (file.Contains("..") || file == ".")
            throw new ArgumentException($"Save file name '{file}' must not contain \"..\" or be \".\".", nameof(file));
        int bad = file.IndexOfAny(InvalidNameChars);
        if (bad >= 0)
            throw new ArgumentException($"Save file name '{file}' holds the invalid character U+{(int)file[bad]:X4}.", nameof(file));
        return Path.Combine(SavesPath, file);
    }

    // The characters no file name may hold on any of the platforms the game runs on.
    static readonly char[] InvalidNameChars =
        [.. Enumerable.Range(0, 32).Select(i => (char)i), '"', '<', '>', '|', ':', '*', '?', '\\', '/',
         .. Path.GetInvalidFileNameChars()];

    static OrderedDictionary<string, JsonElement>? ReadLocked(string path)
    {
        lock (gate) return Read(path);
    }

    /// <summary>The entries of the file, or null when it does not exist.</summary>
    static OrderedDictionary<string, JsonElement>? Read(string path)
    {
        if (ReadBytes(path) is not { } json) return null;
        JsonDocument? doc = null;
        try
        {
            // The document reads the file's own bytes, which nothing else holds, and is never disposed: every
            // value handed out points into it, so the file is not copied a second time.
            doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"The file holds a JSON {doc.RootElement.ValueKind}, not an object of keys.");
            var entries = new OrderedDictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (!entries.TryAdd(p.Name, p.Value))
                    throw new JsonException($"The key '{p.Name}' appears twice.");
            }
            return entries;
        }
        catch (JsonException e)
        {
            doc?.Dispose();
            throw new SaveFileCorruptException(path, e);
        }
    }

    /// <summary>
    /// The raw JSON of each key of the file, or null when it does not exist, for writing the file again. The file
    /// is checked as <see cref="Read"/> checks it (a file one refuses, the other refuses), without building a
    /// document of it: only the keys' places are kept. The values lie in <paramref name="lent"/>, an array of the
    /// shared pool that the caller gives back once they are written.
    /// </summary>
    static OrderedDictionary<string, ReadOnlyMemory<byte>>? ReadRaw(string path, out byte[]? lent)
    {
        lent = ReadLent(path, out int length);
        if (lent == null) return null;
        ReadOnlyMemory<byte> json = lent.AsMemory(0, length);
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        if (!Utf8.IsValid(json.Span)) json = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(json.Span));
        try
        {
            var reader = new Utf8JsonReader(json.Span, new JsonReaderOptions { MaxDepth = MaxDepth });
            if (!reader.Read()) throw new JsonException("The file holds no JSON value.");
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"The file holds a JSON {KindOf(reader.TokenType)}, not an object of keys.");
            var entries = new OrderedDictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                int start = (int)reader.TokenStartIndex;
                reader.Skip();
                if (!entries.TryAdd(name, json[start..(int)reader.BytesConsumed]))
                    throw new JsonException($"The key '{name}' appears twice.");
            }
            // Anything after the object but white space is refused here, as the document refuses it.
            while (reader.Read()) { }
            return entries;
        }
        catch (JsonException e)
        {
            ArrayPool<byte>.Shared.Return(lent);
            lent = null;
            throw new SaveFileCorruptException(path, e);
        }
    }

    /// <summary>The file's bytes in an array of the shared pool (its first <paramref name="length"/>), or null when there is no file.</summary>
    static byte[]? ReadLent(string path, out int length)
    {
        (byte[]? bytes, int read) = FileRetry.Run<(byte[]?, int)>(() =>
        {
            SafeFileHandle handle;
            try { handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read); }
            catch (FileNotFoundException) { return (null, 0); }
            catch (DirectoryNotFoundException) { return (null, 0); }
            byte[] buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(Array.MaxLength, RandomAccess.GetLength(handle) + 1));
            try
            {
                using (handle)
                {
                    int total = 0;
                    while (true)
                    {
                        // A file grown since its length was read takes a larger array.
                        if (total == buffer.Length)
                        {
                            byte[] larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                            buffer.AsSpan(0, total).CopyTo(larger);
                            ArrayPool<byte>.Shared.Return(buffer);
                            buffer = larger;
                        }
                        int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                        if (n == 0) return (buffer, total);
                        total += n;
                    }
                }
            }
            catch
            {
                ArrayPool<byte>.Shared.Return(buffer);
                throw;
            }
        });
        length = read;
        return bytes;
    }

    // The document's own limit, so both reads refuse the same files.
    internal const int MaxDepth = 64;

    static string KindOf(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => nameof(JsonValueKind.Array),
        JsonTokenType.String => nameof(JsonValueKind.String),
        JsonTokenType.Number => nameof(JsonValueKind.Number),
        JsonTokenType.True => nameof(JsonValueKind.True),
        JsonTokenType.False => nameof(JsonValueKind.False),
        JsonTokenType.Null => nameof(JsonValueKind.Null),
        _ => token.ToString(),
    };

    /// <summary>The file's bytes as JSON text: without a byte-order mark, bytes that are no UTF-8 read as replacement characters, as a text reader would read them.</summary>
    static ReadOnlyMemory<byte>? ReadBytes(string path)
    {
        byte[]? bytes = FileRetry.Run(() =>
        {
            try { return File.ReadAllBytes(path); }
            catch (FileNotFoundException) { return null; }
            catch (DirectoryNotFoundException) { return null; }
        });
        if (bytes == null) return null;

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        if (!Utf8.IsValid(json.Span)) json = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(json.Span));
        return json;
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Values are valid JSON already (written by the serializer or read from a parsed file), so they go into the
    // file as they are, each after its key, without gathering the whole file in memory first. The bytes are those
    // a JSON writer with its default settings writes: {"key":value,...}.
    static void Write(string path, OrderedDictionary<string, ReadOnlyMemory<byte>> entries)
    {
        var keys = new List<byte[]>(entries.Count);
        foreach (var key in entries.Keys) keys.Add(JsonEncodedText.Encode(key).EncodedUtf8Bytes.ToArray());
        FileRetry.Run(() => AtomicFile.Write(path, stream =>
        {
            stream.WriteByte((byte)'{');
            int i = 0;
            foreach (var value in entries.Values)
            {
                if (i > 0) stream.WriteByte((byte)',');
                stream.WriteByte((byte)'"');
                stream.Write(keys[i++]);
                stream.Write("\":"u8);
                stream.Write(value.Span);
            }
            stream.WriteByte((byte)'}');
        }));
    }
}
