using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>
/// The run record's saved features: one small record of two dozen members for every featured good, most of a full
/// store's slot file. Written as the shared settings write any list. Read straight from the reader's tokens, each
/// member as the usual reader reads its kind of value; the usual reader's general machinery took most of the
/// record's reading. A list holding anything else (a member a feature has not, an escaped name, a value of another
/// kind) is read again from its start the usual way, which gives the same list or reports the fault.
/// </summary>
public sealed class FeatureListJson : JsonConverter<List<ItemFeature>>
{
    // The members a feature saves, as the shared settings name them, in the order they are written in.
    internal static readonly string[] Names =
    [
        "identifier", "category", "isFeatureMatch", "featureType", "valueStage", "parentItemUniqueId", "publicDisplay",
        "actualDisplay", "removedByTool", "valueModifier", "initiallyShown", "isFeatureExposed", "isExposing",
        "isFeatureDiscovered", "fakeCondition", "realCondition", "useCondition", "usePreExposeValue",
        "preExposeValueModifier", "isExposable", "isPublicHidden", "customIntValue1", "isDisabled",
    ];

    static readonly byte[][] Utf8Names = Array.ConvertAll(Names, System.Text.Encoding.UTF8.GetBytes);

    public override List<ItemFeature>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var start = reader;
        if (TryRead(ref reader, options) is { } list) return list;
        reader = start;
        return JsonSerializer.Deserialize<List<ItemFeature>>(ref reader, options);
    }

    public override void Write(Utf8JsonWriter writer, List<ItemFeature> value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);

    /// <summary>The list as the usual reader reads it; none where this reader leaves it to the usual one.</summary>
    internal static List<ItemFeature>? TryRead(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return null;
        try
        {
            return Scan(ref reader, options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            // The usual reader reports it, from the list's start.
            return null;
        }
    }

    /// <remarks>
    /// One method of plain loops without calls of its own: a load runs it a few times only, in the runtime's first
    /// code, where a loop is switched into optimised code as it runs while every call of a helper stays slow.
    /// </remarks>
    static List<ItemFeature>? Scan(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        var list = new List<ItemFeature>();
        var names = Utf8Names;
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndArray) return list;
                if (reader.TokenType == JsonTokenType.Null)
                {
                    list.Add(null!);
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject) return null;
                var f = new ItemFeature();
                int next = 0;
                while (true)
                {
                    if (!reader.Read()) return null;
                    if (reader.TokenType == JsonTokenType.EndObject) break;
                    if (reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped || reader.HasValueSequence) return null;
                    // Looked for first where the written order puts it.
                    var name = reader.ValueSpan;
                    int member = next < names.Length && name.SequenceEqual(names[next]) ? next : -1;
                    for (int i = 0; member < 0 && i < names.Length; i++)
                        if (name.SequenceEqual(names[i])) member = i;
                    if (member < 0 || !reader.Read()) return null;
                    next = member + 1;

                    // Each kind strictly as the shared settings read it: texts or null, true or false, whole numbers
                    // (an enum by its number), a condition by the usual reader. Anything else goes back to it whole.
                    var token = reader.TokenType;
                    switch (member)
                    {
                        case 0 or 1 or 6 or 7 or 8:
                        {
                            if (token != JsonTokenType.String && token != JsonTokenType.Null) return null;
                            string? text = token == JsonTokenType.Null ? null : reader.GetString();
                            if (member == 0) f.identifier = text;
                            else if (member == 1) f.category = text!;
                            else if (member == 6) f.publicDisplay = text;
                            else if (member == 7) f.actualDisplay = text;
                            else f.removedByTool = text;
                            break;
                        }
                        case 3 or 4 or 5 or 9 or 18 or 21:
                        {
                            if (token != JsonTokenType.Number || !reader.TryGetInt32(out int number)) return null;
                            if (member == 3) f.featureType = (ItemFeature.FeatureType)number;
                            else if (member == 4) f.valueStage = (ItemFeature.ValueStage)number;
                            else if (member == 5) f.parentItemUniqueId = number;
                            else if (member == 9) f.valueModifier = number;
                            else if (member == 18) f.preExposeValueModifier = number;
                            else f.customIntValue1 = number;
                            break;
                        }
                        case 14 or 15:
                        {
                            if (token != JsonTokenType.StartObject && token != JsonTokenType.Null) return null;
                            var condition = token == JsonTokenType.Null ? null : JsonSerializer.Deserialize<ItemCondition>(ref reader, options);
                            if (member == 14) f.fakeCondition = condition;
                            else f.realCondition = condition;
                            break;
                        }
                        default:
                        {
                            if (token != JsonTokenType.True && token != JsonTokenType.False) return null;
                            bool flag = token == JsonTokenType.True;
                            switch (member)
                            {
                                case 2: f.isFeatureMatch = flag; break;
                                case 10: f.initiallyShown = flag; break;
                                case 11: f.isFeatureExposed = flag; break;
                                case 12: f.isExposing = flag; break;
                                case 13: f.isFeatureDiscovered = flag; break;
                                case 16: f.useCondition = flag; break;
                                case 17: f.usePreExposeValue = flag; break;
                                case 19: f.isExposable = flag; break;
                                case 20: f.isPublicHidden = flag; break;
                                default: f.isDisabled = flag; break;
                            }
                            break;
                        }
                    }
                }
                list.Add(f);
            }
            return null;
        }
    }
}
