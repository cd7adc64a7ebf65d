using System.Text.Json;

namespace Marvane.Engine;

/// <summary>
/// A file of instruments and looping tracks: {"sampleRate", "instruments": {name: voice},
/// "music": {name: track}, "ambience": {name: track}}.
/// </summary>
public sealed class MusicBank
{
    public int SampleRate { get; init; } = SoundSynth.DefaultSampleRate;
    public Dictionary<string, SynthVoice> Instruments { get; init; } = new();
    public Dictionary<string, MusicTrack> Music { get; init; } = new();
    public Dictionary<string, MusicTrack> Ambience { get; init; } = new();
}

/// <summary>
/// A track: channels of note patterns on a grid of steps. Tempo is in beats a minute, each beat
/// split into <see cref="StepsPerBeat"/> steps. The track lasts as long as its longest channel;
/// shorter channels repeat until then.
/// </summary>
public sealed class MusicTrack
{
    public float Tempo { get; init; } = 100f;
    public int StepsPerBeat { get; init; } = 4;
    /// <summary>A looping track wraps note tails past its end round to its start, so the loop is seamless.</summary>
    public bool Loop { get; init; } = true;
    public List<MusicChannel> Channels { get; init; } = new();
}

/// <summary>
/// One instrument's line. Each bar is a text of space-separated steps: a note such as "C4", "F#3" or
/// "Bb2"; "x" for a hit at the instrument's own frequency; "-" to hold the previous note a step longer;
/// "." for a rest.
/// </summary>
public sealed class MusicChannel
{
    public string Instrument { get; init; } = "";
    public float Volume { get; init; } = 1f;
    public List<string> Bars { get; init; } = new();
}

/// <summary>Renders tracks of note patterns to PCM, deterministically.</summary>
public static class MusicSynth
{
    readonly record struct Note(int Step, int Steps, float? Frequency);

    public static MusicBank ParseBank(string json, string source)
    {
        MusicBank? bank;
        try { bank = JsonSerializer.Deserialize<MusicBank>(json, SoundSynth.Json); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: {e.Message}", e); }
        if (bank == null) throw new InvalidDataException($"{source}: empty music file");
        SoundSynth.CheckRate(bank.SampleRate);
        foreach (var (name, voice) in bank.Instruments) voice.Check($"{source}: instrument '{name}'");
        return bank;
    }

    public static AudioClip Render(string name, MusicTrack track, IReadOnlyDictionary<string, SynthVoice> instruments, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(track);
        SoundSynth.CheckRate(sampleRate);
        if (!(track.Tempo is >= 20 and <= 400)) throw new InvalidDataException($"track '{name}': tempo {track.Tempo} must be within 20..400 beats a minute");
        if (track.StepsPerBeat is < 1 or > 16) throw new InvalidDataException($"track '{name}': {track.StepsPerBeat} steps a beat must be within 1..16");
        if (track.Channels.Count == 0) throw new InvalidDataException($"track '{name}' has no channels");

        var lines = new List<(MusicChannel Channel, SynthVoice Voice, List<Note> Notes, int Steps)>();
        for (int c = 0; c < track.Channels.Count; c++)
        {
            var ch = track.Channels[c];
            string where = $"track '{name}' channel {c}";
            if (!instruments.TryGetValue(ch.Instrument, out var voice))
                throw new InvalidDataException($"{where}: no instrument named '{ch.Instrument}'");
            if (!float.IsFinite(ch.Volume) || ch.Volume < 0 || ch.Volume > 1) throw new InvalidDataException($"{where}: volume {ch.Volume} must be within 0..1");
            var (notes, steps) = ParseBars(ch.Bars, voice, where);
            lines.Add((ch, voice, notes, steps));
        }

        int totalSteps = lines.Max(l => l.Steps);
        double stepSeconds = 60.0 / track.Tempo / track.StepsPerBeat;
        int length = (int)Math.Round(totalSteps * stepSeconds * sampleRate);
        float maxRelease = lines.Max(l => l.Voice.Release);
        var buffer = new float[track.Loop ? length : length + (int)Math.Ceiling(maxRelease * sampleRate)];

        for (int c = 0; c < lines.Count; c++)
        {
            var (ch, voice, notes, steps) = lines[c];
            var scaled = new SynthVoice
            {
                Wave = voice.Wave, Duty = voice.Duty, Volume = voice.Volume * ch.Volume,
                Attack = voice.Attack, Decay = voice.Decay, Sustain = voice.Sustain, Release = voice.Release,
            };
            // A tone of a wave always comes out the same, so a note played again is added from the first rendering;
            // only noise differs from one note to the next.
            var rendered = new Dictionary<(float Frequency, float Gate), float[]>();
            for (int lap = 0; lap * steps < totalSteps; lap++)
            foreach (var n in notes)
            {
                int step = lap * steps + n.Step;
                if (step >= totalSteps) break;
                if (n.Frequency is not { } f) continue;
                float gate = (float)(n.Steps * stepSeconds);
                int start = (int)Math.Round(step * stepSeconds * sampleRate);
                uint seed = (uint)SoundSynth.StableHash($"{name}/{c}/{step}");
                float? slide = voice.SlideTo is { } s ? f * (s / voice.Frequency) : null;
                if (voice.Wave == Waveform.Noise)
                {
                    SoundSynth.AddVoice(buffer, sampleRate, scaled, start, f, slide, gate + voice.Release, gate, seed, wrap: track.Loop);
                    continue;
                }
                if (!rendered.TryGetValue((f, gate), out var tone))
                {
                    tone = new float[(int)Math.Ceiling((gate + voice.Release) * sampleRate)];
                    SoundSynth.AddVoice(tone, sampleRate, scaled, 0, f, slide, gate + voice.Release, gate, seed, wrap: false);
                    rendered[(f, gate)] = tone;
                }
                for (int i = 0; i < tone.Length; i++)
                {
                    int at = start + i;
                    if (at >= buffer.Length)
                    {
                        if (!track.Loop) break;
                        at %= buffer.Length;
                    }
                    buffer[at] += tone[i];
                }
            }
        }
        SoundSynth.Limit(buffer);
        return new AudioClip(name, buffer, sampleRate, 1);
    }

    static (List<Note> Notes, int Steps) ParseBars(List<string> bars, SynthVoice voice, string where)
    {
        var notes = new List<Note>();
        int step = 0;
        for (int b = 0; b < bars.Count; b++)
        {
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (token)
                {
                    case "-":
                        if (notes.Count == 0 || notes[^1].Step + notes[^1].Steps != step)
                            throw new InvalidDataException($"{where}, bar {b + 1}: '-' at step {step} holds nothing");
                        notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                        break;
                    case ".":
                        break;
                    case "x":
                        notes.Add(new Note(step, 1, voice.Frequency));
                        break;
                    default:
                        notes.Add(new Note(step, 1, NoteFrequency(token) ?? throw new InvalidDataException($"{where}, bar {b + 1}: '{token}' is not a note, 'x', '-' or '.'")));
                        break;
                }
                step++;
            }
        }
        if (step == 0) throw new InvalidDataException($"{where} has no steps");
        return (notes, step);
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#3" or "Bb2"; null when it is not one.</summary>
    public static float? NoteFrequency(string note)
    {
        if (note.Length < 2) return null;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -100,
        };
        if (semitone < 0) return null;
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave > 9)
            return null;
        int midi = 12 * (octave + 1) + semitone;
        return (float)(440.0 * Math.Pow(2, (midi - 69) / 12.0));
    }
}
