using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A small saved record written field by field in declaration order, enumerations as numbers, and read forgivingly:
/// a field that is missing, unknown, null where the record has a value, of the wrong kind or an enumeration value
/// no member has leaves the record's own default, with a warning, and the rest of the save reads on.
/// </summary>
public class SavedRecordJson<T> : JsonConverter<T> where T : class, new()
{
    static readonly FieldInfo[] Fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(NotSavedAttribute))).OrderBy(f => f.MetadataToken).ToArray();

    static readonly Dictionary<string, FieldInfo> ByName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>Fields that saves from before they existed lack: their absence is no damage.</summary>
    protected virtual bool MayBeMissing(string field) => false;

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var field in Fields)
        {
            writer.WritePropertyName(field.Name);
            JsonSerializer.Serialize(writer, field.GetValue(value), field.FieldType, options);
        }
        writer.WriteEndObject();
    }

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        var element = document.RootElement;
        if (element.ValueKind == JsonValueKind.Null) return null;
        var record = new T();
        if (element.ValueKind != JsonValueKind.Object)
        {
            Warn("is not a record but " + element.ValueKind + "; a default one is read");
            return record;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!ByName.TryGetValue(property.Name, out var field))
            {
                Warn("has an unknown field '" + property.Name + "'; it is ignored");
                continue;
            }
            seen.Add(field.Name);
            object? value;
            try
            {
                value = property.Value.Deserialize(field.FieldType, options);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
            {
                Warn("cannot read its field '" + field.Name + "' (" + e.Message + "); the default is kept");
                continue;
            }
            if (value == null && field.GetValue(record) != null)
                Warn("has no value in its field '" + field.Name + "'; the default is kept");
            else if (value is Enum member && !Enum.IsDefined(field.FieldType, member))
                Warn("has an unknown value " + property.Value.GetRawText() + " in its field '" + field.Name + "'; the default is kept");
            else field.SetValue(record, value);
        }
        foreach (var field in Fields)
            if (!seen.Contains(field.Name) && !MayBeMissing(field.Name))
                Warn("lacks its field '" + field.Name + "'; the default is kept");
        return record;
    }

    static void Warn(string what) => Log.Warning("[Save] A saved " + typeof(T).Name + " " + what);
}

/// <summary>The expedition record, whose spotted points older saves lack.</summary>
public sealed class ExpeditionJson : SavedRecordJson<Expedition>
{
    protected override bool MayBeMissing(string field) => field == nameof(Expedition.spottedPoi);
}
