/*
 * Turns the bytes of a WAV or Ogg Vorbis file into an AudioClip of interleaved float samples. Load
 * reads the whole file and picks a decoder by extension alone, and either decoder can also be
 * called directly with bytes and a clip name. DecodeWav walks the chunks itself, checks the format
 * and then converts each sample, while DecodeOgg leaves the parsing to NVorbis. No state is kept
 * between calls.
 */
using System.Buffers.Binary;

namespace Marvane.Engine;

/// <summary>A sound file that could not be read; the message names the file and what is wrong.</summary>
public sealed class AudioFormatException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>Decodes sound files from disk (mods bring their own): WAV and Ogg Vorbis.</summary>
public static class AudioFile
{
    /// <summary>Loads a file by its extension; the clip is named after the file without extension.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = Path.GetFileNameWithoutExtension(path);
        // Lower-cased so ".WAV" matches too. A path without an extension gives an empty string and
        // ends in the unknown-type error.
        string ext = Path.GetExtension(path).ToLowerInvariant();
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioFormatException($"cannot read sound file '{path}': {e.Message}", e);
        }
        return ext switch
        {
            ".wav" => DecodeWav(bytes, name),
            ".ogg" => DecodeOgg(bytes, name),
            ".mp3" => throw new AudioFormatException($"'{path}': MP3 sounds are not supported; convert it to .ogg or .wav"),
            _ => throw new AudioFormatException($"'{path}': unknown sound file type '{ext}' (expected .wav or .ogg)"),
        };
    }

    /// <summary>RIFF WAVE with integer PCM of 8, 16, 24 or 32 bits, or 32/64-bit float; mono or stereo.</summary>
    public static AudioClip DecodeWav(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw new AudioFormatException($"'{name}' is not a WAV file (no RIFF/WAVE header)");

        int format = 0, channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        int dataStart = -1, dataLength = 0;
        int pos = 12;
        // Each chunk opens with a four-byte tag and a four-byte size. Fewer than eight bytes left
        // cannot hold a header and are ignored, and the condition also keeps body within the data,
        // so the length left is never negative.
        while (pos + 8 <= data.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data[(pos + 4)..]);
            int body = pos + 8;
            // Writers that stream leave the size at its maximum: take what is there.
            int available = (int)Math.Min(size, (uint)(data.Length - body));
            if (Tag(data, pos, "fmt "))
            {
                if (available < 16) throw new AudioFormatException($"'{name}': format chunk of {available} bytes is too short");
                var f = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible format moves the real encoding into the sub-format, so it is read
                // from there for the PCM and float checks below to work on.
                if (format == 0xFFFE)
                {
                    if (available < 40) throw new AudioFormatException($"'{name}': extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]); // first field of the sub-format GUID
                }
                haveFormat = true;
            }
            else if (Tag(data, pos, "data") && dataStart < 0)
            {
                // The first data chunk wins. Converting waits until the walk ends, so a format
                // chunk may also come after the data.
                dataStart = body;
                dataLength = available;
            }
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next header
            // at 26. The sum is a long because a size near the uint maximum would overflow an int.
            long next = (long)body + size + (size & 1);
            if (next > data.Length) break;
            pos = (int)next;
        }

        if (!haveFormat) throw new AudioFormatException($"'{name}': WAV file has no format chunk");
        if (dataStart < 0) throw new AudioFormatException($"'{name}': WAV file has no data chunk");
        if (channels is < 1 or > 2) throw new AudioFormatException($"'{name}': {channels} channels; only mono and stereo sounds are supported");
        if (rate is < 1000 or > 384000) throw new AudioFormatException($"'{name}': sample rate of {rate} Hz");
        bool isFloat = format == 3;
        if (format != 1 && !isFloat) throw new AudioFormatException($"'{name}': WAV encoding {format} is not supported (only PCM and float)");
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
            throw new AudioFormatException($"'{name}': {bits}-bit {(isFloat ? "float" : "PCM")} samples are not supported");
        int bytesPerSample = bits / 8;
        int frameBytes = bytesPerSample * channels;
        // A block size of zero is let through as unstated; otherwise 16-bit stereo must give 4.
        if (blockAlign != 0 && blockAlign != frameBytes)
            throw new AudioFormatException($"'{name}': block size {blockAlign} does not match {channels} channels of {bits} bits");

        // The integer division drops a cut-off last frame: 10 bytes of 16-bit stereo make 2
        // frames, so 4 samples.
        int count = dataLength / frameBytes * channels;
        var samples = new float[count];
        var d = data.Slice(dataStart, count * bytesPerSample);
        for (int i = 0; i < count; i++)
        {
            var s = d.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are scaled to -1..1. 8-bit WAV is unsigned with silence at 128, so 0 gives
            // -1. For 24 bits, shifting up and back down by 8 copies the sign bit, so FF FF FF
            // becomes -1 and not 16777215.
            samples[i] = (bits, isFloat) switch
            {
                (8, false) => (s[0] - 128) / 128f,
                (16, false) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (24, false) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (32, false) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (32, true) => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioClip(name, samples, rate, channels);
    }

    public static AudioClip DecodeOgg(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(data, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            if (channels is < 1 or > 2) throw new AudioFormatException($"'{name}': {channels} channels; only mono and stereo sounds are supported");
            // The reported length only sizes the list in advance. The limit keeps the product with
            // two channels within an int; an unusable length starts the list empty and lets it
            // grow.
            var all = new List<float>(reader.TotalSamples > 0 && reader.TotalSamples < int.MaxValue / 4 ? (int)reader.TotalSamples * channels : 0);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                all.AddRange(buffer.AsSpan(0, read - read % channels));
            return new AudioClip(name, all.ToArray(), reader.SampleRate, channels);
        }
        catch (AudioFormatException) { throw; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Decoder failures become the one exception type callers expect, with the cause kept
            // inside. The channel error above is rethrown first so it isn't wrapped again.
            throw new AudioFormatException($"'{name}' is not a readable Ogg Vorbis file: {e.Message}", e);
        }
    }

    /// <summary>
    /// Case and spaces count, as in "fmt ", and data too short for four bytes is simply no match.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> d, int at, string tag) =>
        d.Length >= at + 4 && d[at] == tag[0] && d[at + 1] == tag[1] && d[at + 2] == tag[2] && d[at + 3] == tag[3];

    /// <summary>
    /// NaN and infinities become silence, while finite overshoot is clamped: 1.5 gives 1. A 64-bit
    /// sample too large for a float turns infinite in the cast and so gives 0.
    /// </summary>
    static float Finite(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
