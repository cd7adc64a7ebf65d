using System.Text.Json;
using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A saved client queue: clients carry their lines and reactions as code, so the queue is written as client
/// identifiers and rebuilt through the client registry after the run is loaded. Saves that wrote whole clients are
/// read by their identifiers.
/// </summary>
sealed class SavedClientListJson : JsonConverter<List<StoreClient>>
{
    /// <summary>A client read from a save, known only by its identifier until the load rebuilds it.</summary>
    sealed class SavedClient : StoreClient;

    public override List<StoreClient> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<StoreClient>();
        if (reader.TokenType == JsonTokenType.Null) return list;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A client queue must be a list.");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            string? id = reader.TokenType switch
            {
                JsonTokenType.String => reader.GetString(),
                JsonTokenType.StartObject => IdentifierOf(ref reader),
                JsonTokenType.Null => null,
                _ => throw new JsonException("A queued client must be an identifier."),
            };
            list.Add(new SavedClient { identifier = id ?? "" });
        }
        return list;
    }

    static string? IdentifierOf(ref Utf8JsonReader reader)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        return doc.RootElement.TryGetProperty("identifier", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;
    }

    public override void Write(Utf8JsonWriter writer, List<StoreClient> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var client in value) writer.WriteStringValue(client?.identifier ?? "");
        writer.WriteEndArray();
    }

    /// <summary>
    /// The queue with every client read from a save built anew by its identifier; an identifier the registry does
    /// not know is dropped with a warning rather than turned into the fallback scavenger.
    /// </summary>
    public static List<StoreClient> Rebuild(List<StoreClient> saved)
    {
        var rebuilt = new List<StoreClient>(saved.Count);
        foreach (var client in saved)
        {
            if (client is not SavedClient) rebuilt.Add(client);
            else if (!StoreClientListDict.storeClientDict.TryGetValue(client.identifier, out var factory))
                Log.Warning("[StoreClientManager] Saved client '" + client.identifier + "' is not registered; dropped from the queue.");
            else
            {
                try
                {
                    rebuilt.Add(factory());
                }
                catch (Exception e)
                {
                    Log.Error("[StoreClientManager] The factory of saved client '" + client.identifier + "' failed; dropped from the queue: " + e);
                }
            }
        }
        return rebuilt;
    }
}
