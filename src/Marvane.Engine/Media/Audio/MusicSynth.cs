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

    /// <summary>The whole track in memory.</summary>
    public static AudioClip Render(string name, MusicTrack track, IReadOnlyDictionary<string, SynthVoice> instruments, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        var score = Score.Of(name, track, instruments, sampleRate);
        var buffer = new float[score.BufferLength];
        for (int c = 0; c < score.Lines.Length; c++)
        {
            var line = score.Lines[c];
            // A tone of a wave always comes out the same, so a note played again is added from the first rendering;
            // only noise differs from one note to the next.
            var rendered = new Dictionary<(float Frequency, float Gate), float[]>();
            foreach (var n in line.Notes)
            {
                if (line.Voice.Wave == Waveform.Noise)
                {
                    SoundSynth.AddVoice(buffer, sampleRate, line.Scaled, n.Start, n.Frequency, n.Slide, n.Gate + line.Voice.Release, n.Gate, n.Seed, wrap: track.Loop);
                    continue;
                }
                if (!rendered.TryGetValue((n.Frequency, n.Gate), out var tone))
                {
                    tone = score.Tone(line, n);
                    rendered[(n.Frequency, n.Gate)] = tone;
                }
                for (int i = 0; i < tone.Length; i++)
                {
                    int at = n.Start + i;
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

    /// <summary>
    /// The track made a piece at a time as it plays, sample for sample what <see cref="Render"/> makes: each
    /// piece adds the same notes in the same order, so the sums round alike. Bad data fails here, as it does there.
    /// </summary>
    public static AudioClip Stream(string name, MusicTrack track, IReadOnlyDictionary<string, SynthVoice> instruments, int sampleRate = SoundSynth.DefaultSampleRate)
    {
        var score = Score.Of(name, track, instruments, sampleRate);
        return new AudioClip(name, new ClipStream(score.BufferLength, 1, score.RenderRange), sampleRate);
    }

    /// <summary>A note as it sounds: its first sample, frequency, held seconds, glide and noise seed.</summary>
    readonly record struct Sounding(int Start, float Frequency, float Gate, float? Slide, uint Seed);

    sealed record Line(SynthVoice Voice, SynthVoice Scaled, Sounding[] Notes);

    /// <summary>A checked track with every note placed, in the order the notes are added.</summary>
    sealed class Score
    {
        public required Line[] Lines { get; init; }
        public required int Rate { get; init; }
        public required bool Loop { get; init; }
        public required int BufferLength { get; init; }

        // Where each note sounding in the pieces made last stopped, so the next piece goes on from there.
        readonly Dictionary<(int Line, int Note), SoundSynth.ToneWriter> open = new();

        public static Score Of(string name, MusicTrack track, IReadOnlyDictionary<string, SynthVoice> instruments, int sampleRate)
        {
            ArgumentNullException.ThrowIfNull(track);
            SoundSynth.CheckRate(sampleRate);
            if (!(track.Tempo is >= 20 and <= 400)) throw new InvalidDataException($"track '{name}': tempo {track.Tempo} must be within 20..400 beats a minute");
            if (track.StepsPerBeat is < 1 or > 16) throw new InvalidDataException($"track '{name}': {track.StepsPerBeat} steps a beat must be within 1..16");
            if (track.Channels.Count == 0) throw new InvalidDataException($"track '{name}' has no channels");

            var parsed = new List<(MusicChannel Channel, SynthVoice Voice, List<Note> Notes, int Steps)>();
            for (int c = 0; c < track.Channels.Count; c++)
            {
                var ch = track.Channels[c];
                string where = $"track '{name}' channel {c}";
                if (!instruments.TryGetValue(ch.Instrument, out var voice))
                    throw new InvalidDataException($"{where}: no instrument named '{ch.Instrument}'");
                if (!float.IsFinite(ch.Volume) || ch.Volume < 0 || ch.Volume > 1) throw new InvalidDataException($"{where}: volume {ch.Volume} must be within 0..1");
                var (notes, steps) = ParseBars(ch.Bars, voice, where);
                parsed.Add((ch, voice, notes, steps));
            }

            int totalSteps = parsed.Max(l => l.Steps);
            double stepSeconds = 60.0 / track.Tempo / track.StepsPerBeat;
            int length = (int)Math.Round(totalSteps * stepSeconds * sampleRate);
            float maxRelease = parsed.Max(l => l.Voice.Release);
            var lines = new Line[parsed.Count];
            for (int c = 0; c < parsed.Count; c++)
            {
                var (ch, voice, notes, steps) = parsed[c];
                var scaled = new SynthVoice
                {
                    Wave = voice.Wave, Duty = voice.Duty, Volume = voice.Volume * ch.Volume,
                    Attack = voice.Attack, Decay = voice.Decay, Sustain = voice.Sustain, Release = voice.Release,
                };
                var sounding = new List<Sounding>();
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
                    sounding.Add(new Sounding(start, f, gate, slide, seed));
                }
                lines[c] = new Line(voice, scaled, sounding.ToArray());
            }
            return new Score
            {
                Lines = lines, Rate = sampleRate, Loop = track.Loop,
                BufferLength = track.Loop ? length : length + (int)Math.Ceiling(maxRelease * sampleRate),
            };
        }

        /// <summary>A note's samples from its start, as the whole render adds them.</summary>
        public float[] Tone(Line line, Sounding n)
        {
            var tone = new float[(int)Math.Ceiling((n.Gate + line.Voice.Release) * Rate)];
            SoundSynth.AddVoice(tone, Rate, line.Scaled, 0, n.Frequency, n.Slide, n.Gate + line.Voice.Release, n.Gate,
                n.Seed, wrap: false);
            return tone;
        }

        /// <summary>Samples [from, from + into.Length) of the track, limited as the whole render limits them.</summary>
        public void RenderRange(int from, Span<float> into)
        {
            into.Clear();
            int to = from + into.Length, total = BufferLength;
            for (int l = 0; l < Lines.Length; l++)
            {
                var line = Lines[l];
                for (int k = 0; k < line.Notes.Length; k++)
                {
                    var n = line.Notes[k];
                    int count = (int)Math.Ceiling((n.Gate + line.Voice.Release) * Rate);
                    // A looping track's tails past its end sound from its start again, a lap of the track at a time.
                    int laps = Loop ? (n.Start + count - 1) / total : 0;
                    for (int m = 0; m <= laps; m++)
                    {
                        int lo = Math.Max(0, from + m * total - n.Start);
                        int hi = Math.Min(count, to + m * total - n.Start);
                        if (!Loop) hi = Math.Min(hi, total - n.Start);
                        if (lo >= hi) continue;
                        var tone = Resume(line, l, k, n, lo);
                        int offset = n.Start - m * total - from;
                        for (int i = lo; i < hi; i++) into[offset + i] += tone.Next();
                        lock (open)
                        {
                            if (tone.Index < tone.Count) open[(l, k)] = tone;
                            else open.Remove((l, k));
                        }
                    }
                }
            }
            for (int i = 0; i < into.Length; i++) into[i] = Math.Clamp(into[i], -1f, 1f);
        }

        /// <summary>A note's tone at a sample: on from where the last piece left it, else made afresh from its start.</summary>
        SoundSynth.ToneWriter Resume(Line line, int l, int k, Sounding n, int at)
        {
            SoundSynth.ToneWriter tone;
            bool found;
            lock (open) found = open.TryGetValue((l, k), out tone);
            if (!found || tone.Index > at)
                tone = new SoundSynth.ToneWriter(line.Scaled, Rate, n.Frequency, n.Slide, n.Gate + line.Voice.Release, n.Gate, n.Seed);
            while (tone.Index < at) tone.Next();
            return tone;
        }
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
