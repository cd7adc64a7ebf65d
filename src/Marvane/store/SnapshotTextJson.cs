using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marvane;

/// <summary>
/// An inventory snapshot held in the run record: a long text of JSON, megabytes for a full store, that the record
/// writes as a JSON string. Written as the shared settings write any string (only quotes and backslashes escaped,
/// each with a backslash), but in runs between them rather than character by character; a text holding anything
/// but printable ASCII is left to the serializer. Read as any string.
/// </summary>
public sealed class SnapshotTextJson : JsonConverter<string>
{
    // Short texts gain nothing from the runs.
    const int ShortText = 256;

    static readonly SearchValues<char> Escaped = SearchValues.Create("\"\\");

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
    {
        var text = value.AsSpan();
        if (text.Length < ShortText || text.ContainsAnyExceptInRange((char)0x20, (char)0x7E))
        {
            writer.WriteStringValue(value);
            return;
        }
        int escapes = text.Count('"') + text.Count('\\');
        int length = text.Length + escapes + 2;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            var output = buffer.AsSpan(0, length);
            output[0] = (byte)'"';
            int at = 1;
            while (true)
            {
                int next = text.IndexOfAny(Escaped);
                var run = next < 0 ? text : text[..next];
                at += Encoding.ASCII.GetBytes(run, output[at..]);
                if (next < 0) break;
                output[at++] = (byte)'\\';
                output[at++] = (byte)text[next];
                text = text[(next + 1)..];
            }
            output[at] = (byte)'"';
            writer.WriteRawValue(output, skipInputValidation: true);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
