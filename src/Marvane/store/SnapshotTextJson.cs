using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;
using System.Text.Json;
using System.Text.Encodings.Web;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Marvane;

/// <summary>
/// An inventory snapshot held in the run record: a long text of JSON, megabytes for a full store, that the record
/// writes as a JSON string. Written as the shared settings write any string (only quotes and backslashes escaped,
/// each with a backslash), but in runs between them rather than character by character; a text holding a control
/// character, or any other character the settings' encoder escapes, is left to the serializer. Read as any string,
/// the two escapes undone in runs too.
/// </summary>
public sealed class SnapshotTextJson : JsonConverter<string>
{
    // Short texts gain nothing from the runs.
    const int ShortText = 256;

    static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String || !reader.ValueIsEscaped || reader.HasValueSequence
            || reader.ValueSpan.Length < ShortText)
            return reader.GetString();
        var escaped = reader.ValueSpan;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(escaped.Length + Vector128<byte>.Count);
        try
        {
            // Anything but the two escapes a snapshot holds, or a text that is no UTF-8, is read the usual way,
            // which reads it or reports it.
            if (TryUnescape(escaped, buffer) is not int length) return reader.GetString();
            try
            {
                return Strict.GetString(buffer, 0, length);
            }
            catch (DecoderFallbackException)
            {
                return reader.GetString();
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// The bytes of an escaped JSON string whose only escapes are a backslash before a quote or a backslash, with
    /// those undone, into <paramref name="output"/>, and their length; none for any other escape.
    /// </summary>
    static int? TryUnescape(ReadOnlySpan<byte> text, byte[] output)
    {
        // Blocks of sixteen go down at once; only at a backslash is a byte looked at on its own.
        var backslash = Vector128.Create((byte)'\\');
        ref byte source = ref MemoryMarshal.GetReference(text);
        ref byte target = ref MemoryMarshal.GetArrayDataReference(output);
        int at = 0, i = 0;
        while (i < text.Length)
        {
            if (i + Vector128<byte>.Count <= text.Length)
            {
                var block = Vector128.LoadUnsafe(ref source, (nuint)i);
                block.StoreUnsafe(ref target, (nuint)at);
                uint mask = Vector128.Equals(block, backslash).ExtractMostSignificantBits();
                if (mask == 0)
                {
                    i += Vector128<byte>.Count;
                    at += Vector128<byte>.Count;
                    continue;
                }
                int plain = BitOperations.TrailingZeroCount(mask);
                i += plain;
                at += plain;
            }
            byte b = text[i];
            if (b == (byte)'\\')
            {
                if (i + 1 == text.Length) return null;
                b = text[++i];
                if (b != (byte)'"' && b != (byte)'\\') return null;
            }
            output[at++] = b;
            i++;
        }
        return at;
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
    {
        var text = value.AsSpan();
        if (text.Length < ShortText)
        {
            writer.WriteStringValue(value);
            return;
        }
        // Every character takes at most three bytes, an escaped one two; a block of eight is put down whole.
        int room = 3 * text.Length + 2 + Vector128<byte>.Count;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(room);
        try
        {
            if (TryEscape(text, buffer, options.Encoder ?? JavaScriptEncoder.Default) is int length)
                writer.WriteRawValue(buffer.AsSpan(0, length), skipInputValidation: true);
            else
                writer.WriteStringValue(value);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// The text as a JSON string in <paramref name="output"/>, quotes included, and its length; none when the
    /// encoder would escape anything but quotes and backslashes, or the text is not whole UTF-16.
    /// </summary>
    static int? TryEscape(ReadOnlySpan<char> text, byte[] output, JavaScriptEncoder encoder)
    {
        // A snapshot has a quote every few characters: blocks of eight are narrowed and put down at once, and only
        // a character that needs more is looked at on its own.
        var quote = Vector128.Create((ushort)'"');
        var backslash = Vector128.Create((ushort)'\\');
        var low = Vector128.Create((ushort)0x20);
        var high = Vector128.Create((ushort)0x7E);
        ref ushort source = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(text));
        ref byte target = ref MemoryMarshal.GetArrayDataReference(output);
        output[0] = (byte)'"';
        int at = 1, i = 0;
        while (i < text.Length)
        {
            if (i + Vector128<ushort>.Count <= text.Length)
            {
                var block = Vector128.LoadUnsafe(ref source, (nuint)i);
                Vector128.Narrow(block, block).StoreUnsafe(ref target, (nuint)at);
                var special = Vector128.Equals(block, quote) | Vector128.Equals(block, backslash)
                    | Vector128.LessThan(block, low) | Vector128.GreaterThan(block, high);
                uint mask = special.ExtractMostSignificantBits();
                if (mask == 0)
                {
                    i += Vector128<ushort>.Count;
                    at += Vector128<ushort>.Count;
                    continue;
                }
                int plain = BitOperations.TrailingZeroCount(mask);
                i += plain;
                at += plain;
            }
            char c = text[i];
            if (c is >= (char)0x20 and <= (char)0x7E)
            {
                if (c is '"' or '\\') output[at++] = (byte)'\\';
                output[at++] = (byte)c;
                i++;
                continue;
            }
            // A run beyond printable ASCII (the save bags' names are not ASCII, so every snapshot of the store holds
            // some) goes into UTF-8 as it is, unless the encoder would escape any of it.
            int wide = text[i..].IndexOfAnyInRange((char)0x20, (char)0x7E);
            if (wide < 0) wide = text.Length - i;
            if (Utf8.FromUtf16(text.Slice(i, wide), output.AsSpan(at), out _, out int written, replaceInvalidSequences: false) != OperationStatus.Done
                || encoder.FindFirstCharacterToEncodeUtf8(output.AsSpan(at, written)) >= 0)
                return null;
            at += written;
            i += wide;
        }
        output[at++] = (byte)'"';
        return at;
    }
}
