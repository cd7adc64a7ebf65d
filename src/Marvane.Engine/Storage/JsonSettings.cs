using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Marvane.Engine;

/// <summary>
/// The one JSON setup of the game. Saved records are plain classes with public fields, so fields
/// are included; enums stay numbers and keys stay the member names, so old saves keep reading.
/// Members marked <see cref="NotSavedAttribute"/> are neither written nor read.
/// </summary>
public static class JsonSettings
{
    /// <summary>Shared and frozen: a change here would change every file the game writes.</summary>
    public static JsonSerializerOptions Options { get; } = Create();

    static JsonSerializerOptions Create()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            NumberHandling = JsonNumberHandling.Strict,
            IgnoreReadOnlyProperties = true,
            // Files, never a web page: text is written as it is but for quotes, backslashes and control
            // characters. The inventory strings inside a save are JSON themselves, and escaping each of their
            // quotes as six characters made a large save half again as big and twice as slow to read and write.
            // Files written with the stricter escaping read the same.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SkipNotSaved } },
        };
        o.MakeReadOnly();
        return o;
    }

    static void SkipNotSaved(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is System.Reflection.MemberInfo member
                && member.IsDefined(typeof(NotSavedAttribute), inherit: true))
                info.Properties.RemoveAt(i);
        }
    }

    /// <summary>
    /// Builds the shared options' metadata of the types, and of every type their members hold, on a thread of the
    /// pool: the reflection serializer works a type out on its first use, which for the run's records took a new
    /// run's first save (on the store's first frame) about 170 ms. What is built is what that use would build;
    /// a type it cannot handle is left for that use to report.
    /// </summary>
    public static Task PrepareAhead(params Type[] roots) => Task.Run(() => Prepare(roots));

    static void Prepare(Type[] roots)
    {
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(roots);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (!seen.Add(type) || type.IsPrimitive || type == typeof(string)) continue;
            JsonTypeInfo info;
            try
            {
                info = Options.GetTypeInfo(type);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
            {
                continue;
            }
            foreach (var property in info.Properties) queue.Enqueue(property.PropertyType);
            if (info.Kind == JsonTypeInfoKind.Object) CompileFieldGetters(type, info);
            if (info.ElementType != null) queue.Enqueue(info.ElementType);
            if (info.KeyType != null) queue.Enqueue(info.KeyType);
        }
    }

    /// <summary>
    /// Calls the getter the serializer made for each saved field of the type once, on a blank object of it. Each is code
    /// made at run time and compiled at its first call: the run's records have about 290, which the first save
    /// compiled one by one on the game's thread. A field's getter only reads the field; a property's getter is
    /// the type's own code and is not called.
    /// </summary>
    static void CompileFieldGetters(Type type, JsonTypeInfo info)
    {
        if (type.IsAbstract || type.IsInterface || type.IsArray || type.IsByRefLike || type.ContainsGenericParameters) return;
        object? blank = null;
        foreach (var property in info.Properties)
        {
            if (property.Get is not { } get || property.AttributeProvider is not FieldInfo) continue;
            try
            {
                blank ??= RuntimeHelpers.GetUninitializedObject(type);
                get(blank);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or MemberAccessException
                                          or InvalidCastException or TypeLoadException)
            {
                return;
            }
        }
    }

    /// <summary>The JSON of <paramref name="value"/> written as its runtime type; "null" for null.</summary>
    public static string ToJson(object? value) =>
        value == null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    /// <exception cref="JsonException">The text is not JSON of a <typeparamref name="T"/>.</exception>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options);
    }

    /// <exception cref="JsonException">The text is not JSON of a <paramref name="type"/>.</exception>
    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        return JsonSerializer.Deserialize(json, type, Options);
    }
}
