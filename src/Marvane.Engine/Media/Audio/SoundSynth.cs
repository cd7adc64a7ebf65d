using System.Text.Json;
using System.Text.Json.Serialization;

namespace Marvane.Engine;

public enum Waveform { Square, Triangle, Saw, Sine, Noise }

/// <summary>
/// One synthesised tone: a wave at a frequency (gliding to <see cref="SlideTo"/> when given) shaped by an
/// attack-decay-sustain-release envelope. Noise re-rolls its value <see cref="Frequency"/> times a second,
/// so a low frequency rumbles and a high one hisses.
/// </summary>
public class SynthVoice
{
    public Waveform Wave { get; init; } = Waveform.Square;
    public float Frequency { get; init; } = 440f;
    public float? SlideTo { get; init; }
    /// <summary>Share of a square wave's cycle spent high.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Seconds from the start to the end of the release.</summary>
    public float Duration { get; init; } = 0.2f;
    public float Volume { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.05f;
    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.05f;

    internal void Check(string what)
    {
        static bool Ok(float v) => float.IsFinite(v) && v >= 0;
        if (!(Frequency > 0) || !float.IsFinite(Frequency)) throw new InvalidDataException($"{what}: frequency {Frequency} must be above zero");
        if (SlideTo is { } s && (!(s > 0) || !float.IsFinite(s))) throw new InvalidDataException($"{what}: slideTo {s} must be above zero");
        if (!(Duty > 0 && Duty < 1)) throw new InvalidDataException($"{what}: duty {Duty} must be between 0 and 1");
        if (!Ok(Duration) || Duration > 60) throw new InvalidDataException($"{what}: duration {Duration} s must be within 0..60");
        if (!Ok(Volume) || Volume > 1) throw new InvalidDataException($"{what}: volume {Volume} must be within 0..1");
        if (!Ok(Attack) || !Ok(Decay) || !Ok(Release)) throw new InvalidDataException($"{what}: attack, decay and release must be zero or more seconds");
        if (!Ok(Sustain) || Sustain > 1) throw new InvalidDataException($"{what}: sustain {Sustain} must be within 0..1");
    }
}

/// <summary>A second tone played with a sound, starting <see cref="Delay"/> seconds in.</summary>
public sealed class SynthLayer : SynthVoice
{
    public float Delay { get; init; }
}

/// <summary>A sound effect: a tone and an optional second layer.</summary>
public sealed class SoundDefinition : SynthVoice
{
    public SynthLayer? Layer { get; init; }
    /// <summary>Seed of the noise; by default taken from the sound's name, so each sound has its own grain.</summary>
    public int? Seed { get; init; }
}

/// <summary>
/// Renders sound definitions to PCM. Everything is computed from the definition and a seed, so a
/// sound comes out sample for sample the same on every run.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSampleRate = 22050;

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new WaveformConverter() },
    };

    /// <summary>Wave names in lower case, with an error that lists the known ones.</summary>
    sealed class WaveformConverter : JsonConverter<Waveform>
    {
        public override Waveform Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            foreach (var w in Enum.GetValues<Waveform>())
                if (string.Equals(text, w.ToString(), StringComparison.OrdinalIgnoreCase)) return w;
            throw new JsonException($"unknown wave '{text}' (expected square, triangle, saw, sine or noise)");
        }

        public override void Write(Utf8JsonWriter writer, Waveform value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString().ToLowerInvariant());
    }

    public static AudioClip Render(string name, SoundDefinition sound, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(sound);
        CheckRate(sampleRate);
        sound.Check($"sound '{name}'");
        if (sound.Layer is { } l)
        {
            l.Check($"sound '{name}' layer");
            if (!float.IsFinite(l.Delay) || l.Delay < 0) throw new InvalidDataException($"sound '{name}' layer: delay {l.Delay} must be zero or more");
        }
        float seconds = Math.Max(sound.Duration, sound.Layer is { } layer ? layer.Delay + layer.Duration : 0);
        var buffer = new float[Math.Max(1, (int)Math.Ceiling(seconds * sampleRate))];
        uint seed = (uint)(sound.Seed ?? StableHash(name));
        AddVoice(buffer, sampleRate, sound, 0, sound.Frequency, sound.SlideTo, sound.Duration, sound.Duration - sound.Release, seed, wrap: false);
        if (sound.Layer is { } second)
            AddVoice(buffer, sampleRate, second, (int)Math.Round(second.Delay * sampleRate), second.Frequency, second.SlideTo,
                second.Duration, second.Duration - second.Release, seed * 2654435761u + 1, wrap: false);
        Limit(buffer);
        return new AudioClip(name, buffer, sampleRate, 1);
    }

    /// <summary>Reads a set of sounds: {"sampleRate": 22050, "sounds": {"coin": {...}}}.</summary>
    public static SoundBank ParseBank(string json, string source)
    {
        SoundBank? bank;
        try { bank = JsonSerializer.Deserialize<SoundBank>(json, Json); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: {e.Message}", e); }
        if (bank == null) throw new InvalidDataException($"{source}: empty sound file");
        CheckRate(bank.SampleRate);
        return bank;
    }

    /// <summary>
    /// Adds one tone into a buffer from a start sample. The envelope rises, decays and holds until
    /// <paramref name="gate"/> seconds, then releases; <paramref name="length"/> bounds the whole tone.
    /// With <paramref name="wrap"/> what runs past the end continues at the start (seamless loops).
    /// </summary>
    internal static void AddVoice(float[] buffer, int rate, SynthVoice v, int start, float frequency, float? slideTo,
        float length, float gate, uint seed, bool wrap)
    {
        var tone = new ToneWriter(v, rate, frequency, slideTo, length, gate, seed);
        for (int i = 0; i < tone.Count; i++)
        {
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            buffer[at] += tone.Next();
        }
    }

    /// <summary>
    /// One tone's samples in order, from its first: the wave's phase, glide and noise run on from sample to sample,
    /// so a tone can be made a stretch at a time and comes out the same as made at once.
    /// </summary>
    internal struct ToneWriter
    {
        readonly SynthVoice v;
        readonly int rate;
        readonly float frequency, length, gate;
        readonly double ratio, glide;
        double phase, gliding;
        uint noise;
        float held;

        /// <summary>Samples the tone lasts.</summary>
        public readonly int Count;

        /// <summary>The next sample <see cref="Next"/> gives.</summary>
        public int Index { get; private set; }

        public ToneWriter(SynthVoice v, int rate, float frequency, float? slideTo, float length, float gate, uint seed)
        {
            this.v = v;
            this.rate = rate;
            this.frequency = frequency;
            this.length = length;
            Count = (int)Math.Ceiling(length * rate);
            this.gate = Math.Clamp(gate, 0, length);
            phase = 0;
            noise = seed == 0 ? 0x9E3779B9u : seed;
            held = NextNoise(ref noise);
            ratio = slideTo is { } end ? end / frequency : 1;
            // The glide is exponential over the tone's length: one factor a sample, then held at the end.
            glide = ratio == 1 ? 1 : Math.Pow(ratio, 1.0 / (Math.Max(length, 1e-6) * rate));
            gliding = frequency;
            Index = 0;
        }

        public float Next()
        {
            int i = Index++;
            double t = i / (double)rate;
            double f = ratio == 1 ? frequency : t >= length ? frequency * ratio : gliding;
            gliding *= glide;
            float sample;
            switch (v.Wave)
            {
                case Waveform.Square: sample = phase < v.Duty ? 1f : -1f; break;
                case Waveform.Triangle: sample = (float)(4 * Math.Abs(phase - 0.5) - 1); break;
                case Waveform.Saw: sample = (float)(2 * phase - 1); break;
                case Waveform.Sine: sample = (float)Math.Sin(2 * Math.PI * phase); break;
                default: sample = held; break;
            }
            phase += f / rate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                if (v.Wave == Waveform.Noise) held = NextNoise(ref noise);
            }
            return sample * v.Volume * Envelope(v, (float)t, gate);
        }
    }

    static float Envelope(SynthVoice v, float t, float gate)
    {
        float Held(float x)
        {
            if (x < v.Attack) return x / v.Attack;
            x -= v.Attack;
            if (x < v.Decay) return 1 - (1 - v.Sustain) * (x / v.Decay);
            return v.Sustain;
        }
        if (t < gate) return Held(t);
        if (v.Release <= 0) return 0;
        return Math.Max(0, Held(gate) * (1 - (t - gate) / v.Release));
    }

    static float NextNoise(ref uint state)
    {
        // xorshift32: small, fast and the same everywhere.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 23) - 1f;
    }

    internal static void Limit(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
    }

    internal static void CheckRate(int rate)
    {
        if (rate is < 4000 or > 96000) throw new InvalidDataException($"synth sample rate {rate} Hz must be within 4000..96000");
    }

    /// <summary>FNV-1a over the text, stable across runs unlike string.GetHashCode.</summary>
    internal static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)h;
    }
}

/// <summary>A file of sound effect definitions by name.</summary>
public sealed class SoundBank
{
    public int SampleRate { get; init; } = SoundSynth.DefaultSampleRate;
    public Dictionary<string, SoundDefinition> Sounds { get; init; } = new();
}
