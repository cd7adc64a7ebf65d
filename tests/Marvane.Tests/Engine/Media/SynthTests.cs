/*
 * Checks the code that makes sounds from definitions: SoundSynth for single effects, MusicSynth
 * for tracks built from bars of steps, and AudioLibrary, which keeps the rendered clips by path.
 * Most tests render a definition at a low sample rate and measure the samples, by counting sign
 * changes for pitch and reading absolute values for loudness. Rendering has to be repeatable,
 * since the library may discard a clip and make it again. AudioLibrary is static, so tests clear
 * it where they depend on a fresh render.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class SynthTests
{
    /// <summary>
    /// With no attack, decay or release and full sustain the envelope is flat, so the samples show
    /// the waveform and volume alone.
    /// </summary>
    static SoundDefinition Beep(Waveform wave = Waveform.Square, float f = 1000, float? slide = null) => new()
    {
        Wave = wave, Frequency = f, SlideTo = slide, Duration = 0.5f, Volume = 0.5f,
        Attack = 0, Decay = 0, Sustain = 1, Release = 0,
    };

    /// <summary>
    /// Estimates pitch from sign changes. A sample of exactly zero is not counted on arrival, so
    /// 0.5, 0, -0.5 counts as one change and not two.
    /// </summary>
    static int SignChanges(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (Math.Sign(s[i]) != Math.Sign(s[i - 1]) && s[i] != 0) n++;
        return n;
    }

    [Fact]
    public void RenderingIsDeterministicAndNoiseDependsOnTheName()
    {
        var gun = new SoundDefinition
        {
            Wave = Waveform.Noise, Frequency = 5000, SlideTo = 200, Duration = 0.4f,
            Layer = new SynthLayer { Wave = Waveform.Sine, Frequency = 120, SlideTo = 40, Duration = 0.2f, Delay = 0.05f },
        };
        var a = SoundSynth.Render("gunshot", gun);
        var b = SoundSynth.Render("gunshot", gun);
        Assert.Equal(a.Samples.ToArray(), b.Samples.ToArray());
        // Same definition, other name: the noise has to differ.
        Assert.NotEqual(a.Samples.ToArray(), SoundSynth.Render("other", gun).Samples.ToArray());
        // 0.4 s at the default rate of 22050 gives 8820 frames. The layer ends at 0.05 + 0.2 =
        // 0.25 s, within the main sound, so it does not lengthen the clip.
        Assert.Equal((int)Math.Ceiling(0.4 * 22050), a.FrameCount);

        var library = AudioLibrary.Get("Audio/sfx/gunshot");
        // Clearing forces a second render; without it the comparison would be of a clip with
        // itself.
        AudioLibrary.Clear();
        Assert.Equal(library.Samples.ToArray(), AudioLibrary.Get("Audio/sfx/gunshot").Samples.ToArray());
    }

    [Fact]
    public void WavesRunAtTheirFrequencyAndSlidesGlide()
    {
        var square = SoundSynth.Render("sq", Beep(), 8000);
        Assert.InRange(SignChanges(square.Samples), 995, 1001); // two changes a cycle, 500 cycles
        foreach (var s in square.Samples) Assert.Equal(0.5f, Math.Abs(s));

        var glide = SoundSynth.Render("gl", Beep(Waveform.Sine, 500, 1000), 8000);
        int half = glide.FrameCount / 2;
        // A linear glide from 500 to 1000 Hz averages 625 in the first half and 875 in the second,
        // a ratio of 1.4, so the factor 1.2 below leaves some room.
        int early = SignChanges(glide.Samples[..half]), late = SignChanges(glide.Samples[half..]);
        Assert.True(late > early * 1.2, $"{early} then {late} crossings");
    }

    [Fact]
    public void TheEnvelopeRisesHoldsAndReleases()
    {
        // At 8000 samples a second a 4000 Hz square wave has two samples a cycle, one high and one
        // low, so the absolute value of any sample is the envelope's level. The release lies
        // inside the duration: attack to 0.25 s, decay to 0.5, sustain to 0.75, release to 1.
        var def = new SoundDefinition
        {
            Wave = Waveform.Square, Frequency = 4000, Duration = 1f, Volume = 1f,
            Attack = 0.25f, Decay = 0.25f, Sustain = 0.5f, Release = 0.25f,
        };
        var clip = SoundSynth.Render("env", def, 8000);
        float Level(double t) => Math.Abs(clip.Samples[(int)(t * 8000)]);
        Assert.Equal(0.5f, Level(0.125), 2);   // half-way up the attack
        Assert.Equal(0.75f, Level(0.375), 2);  // half-way down the decay
        Assert.Equal(0.5f, Level(0.6), 2);     // sustained
        Assert.Equal(0.25f, Level(0.875), 2);  // half-way through the release
    }

    [Fact]
    public void EveryShippedSoundAndTrackRenders()
    {
        AudioLibrary.Clear();
        var paths = AudioLibrary.Paths;
        foreach (var expected in new[] { "Audio/sfx/click", "Audio/sfx/coin", "Audio/sfx/door_bell", "Audio/sfx/shutter",
                     "Audio/sfx/gunshot", "Audio/sfx/scanner_beep", "Audio/sfx/cash_register", "Audio/sfx/paper",
                     "Audio/sfx/error_buzz", "Audio/sfx/footstep", "Audio/music/station_blues", "Audio/ambience/store_hum" })
            Assert.Contains(expected, paths);

        using var log = new LogCapture();
        AudioLibrary.RenderAll();
        Assert.Empty(log.Of(LogType.Error));
        foreach (var p in paths)
        {
            var clip = AudioLibrary.Get(p);
            // The peak has to show that a sound is audible and stays within the range of -1 to 1.
            float peak = 0;
            foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
            Assert.True(peak > 0.02f, $"{p} is silent");
            Assert.True(peak <= 1f, $"{p} clips");
        }
        // 4 bars of 16 sixteenths at 84 beats a minute.
        Assert.Equal(4 * 16 * (60.0 / 84 / 4), AudioLibrary.Get("Audio/music/station_blues").Length, 2);
    }

    [Fact]
    public void SoundsMadeInTheBackgroundAreTheSameAndOneAskedForMeanwhileIsThereAtOnce()
    {
        AudioLibrary.Clear();
        // Samples are copied to arrays before the library is cleared, as a reference for the
        // background render.
        var expected = AudioLibrary.Paths.ToDictionary(p => p, p => AudioLibrary.Get(p).Samples.ToArray());

        AudioLibrary.Clear();
        var worker = AudioLibrary.RenderAllInBackground();
        // Asked for while the background is still at it, even before the library is read: never missing.
        Assert.True(AudioLibrary.TryGet("Audio/sfx/coin", out var coin));
        Assert.Equal(expected["Audio/sfx/coin"], coin.Samples.ToArray());
        // Join with a limit returns false on a hang, so the test fails and does not block the run.
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)));
        foreach (var (path, samples) in expected)
            Assert.Equal(samples, AudioLibrary.Get(path).Samples.ToArray());
    }

    [Fact]
    public void LibraryLookupsAndRegistration()
    {
        Assert.False(AudioLibrary.TryGet("Audio/sfx/nope", out _));
        Assert.Contains("Audio/sfx/nope", Assert.Throws<KeyNotFoundException>(() => AudioLibrary.Get("Audio/sfx/nope")).Message);
        var mine = new AudioClip("mine", [0.1f], 8000, 1);
        // Registering under a known path replaces the rendered clip until Clear, after which the
        // shipped sound is made again.
        AudioLibrary.Register("Audio/sfx/coin", mine);
        Assert.Same(mine, AudioLibrary.Get("Audio/sfx/coin"));
        AudioLibrary.Clear();
        Assert.NotSame(mine, AudioLibrary.Get("Audio/sfx/coin"));
    }

    /// <summary>
    /// Pitches follow equal temperament from A4 = 440 Hz: C4 is nine semitones lower, 440 ×
    /// 2^(-9/12) = 261.626. An unknown letter, a missing octave or a wrong accidental gives null
    /// and no exception.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("Bb2", 116.541)]
    [InlineData("F#3", 184.997)]
    [InlineData("H2", null)]
    [InlineData("C", null)]
    [InlineData("Cx4", null)]
    public void NoteNames(string note, double? hz)
    {
        var f = MusicSynth.NoteFrequency(note);
        if (hz == null) Assert.Null(f);
        else Assert.Equal(hz.Value, f!.Value, 2);
    }

    [Theory]
    [InlineData("""{"sounds": {"s": {"wave": "organ"}}}""", "organ")]
    [InlineData("""{"sounds": {"s": {"wav": "sine"}}}""", "wav")]
    [InlineData("""{"sounds": {"s": {"volume": 3}}}""", "volume 3")]
    [InlineData("""{"sampleRate": 100, "sounds": {}}""", "100 Hz")]
    public void BrokenSoundDataIsReported(string json, string mention)
    {
        // Parsing and rendering share one lambda, so a fault may be reported at either stage.
        var e = Assert.Throws<InvalidDataException>(() =>
        {
            var bank = SoundSynth.ParseBank(json, "test");
            foreach (var (name, def) in bank.Sounds) SoundSynth.Render(name, def);
        });
        Assert.Contains(mention, e.Message);
    }

    /// <summary>
    /// A hold needs a note before it, so a leading "-" is an error, as are an unknown step and a
    /// bar with no steps.
    /// </summary>
    [Theory]
    [InlineData("- C4", "holds nothing")]
    [InlineData("C4 Q9", "'Q9'")]
    [InlineData("", "no steps")]
    public void BrokenPatternsAreReported(string bar, string mention)
    {
        var track = new MusicTrack { Channels = [new MusicChannel { Instrument = "i", Bars = [bar] }] };
        var e = Assert.Throws<InvalidDataException>(() => MusicSynth.Render("t", track, new Dictionary<string, SynthVoice> { ["i"] = new() }));
        Assert.Contains(mention, e.Message);

        var missing = new MusicTrack { Channels = [new MusicChannel { Instrument = "piano", Bars = ["C4"] }] };
        Assert.Contains("'piano'", Assert.Throws<InvalidDataException>(() => MusicSynth.Render("t", missing, new Dictionary<string, SynthVoice>())).Message);
    }

    [Fact]
    public void LoopingTracksWrapTheirTailsAndShortChannelsRepeat()
    {
        var instruments = new Dictionary<string, SynthVoice>
        {
            ["tone"] = new() { Wave = Waveform.Square, Frequency = 1000, Volume = 1, Attack = 0, Decay = 0, Sustain = 1, Release = 0.5f },
        };
        // Two steps of a quarter second each; the second-step note's release runs into the start.
        var track = new MusicTrack { Tempo = 120, StepsPerBeat = 2, Channels = [new MusicChannel { Instrument = "tone", Bars = [". x"] }] };
        var clip = MusicSynth.Render("loop", track, instruments, 8000);
        Assert.Equal(4000, clip.FrameCount);
        Assert.True(Math.Abs(clip.Samples[10]) > 0.4f, "the tail should wrap to the start");

        // Without looping the clip grows by the release, 4000 + 4000 frames, and the first step
        // stays silent.
        var once = new MusicTrack { Tempo = 120, StepsPerBeat = 2, Loop = false, Channels = track.Channels };
        var open = MusicSynth.Render("open", once, instruments, 8000);
        Assert.Equal(0f, open.Samples[10]);
        Assert.Equal(8000, open.FrameCount); // room for the release

        // The second channel is silent and only sets the length: four steps, 8000 frames. The
        // first has two steps and has to repeat.
        var two = new MusicTrack
        {
            Tempo = 120, StepsPerBeat = 2,
            Channels = [new MusicChannel { Instrument = "tone", Bars = ["x ."] }, new MusicChannel { Instrument = "tone", Volume = 0, Bars = [". . . ."] }],
        };
        var repeated = MusicSynth.Render("rep", two, instruments, 8000);
        Assert.Equal(8000, repeated.FrameCount);
        // At this frame the first note's tail has faded to about half, so a level above 0.9 needs
        // the repeated note.
        Assert.True(Math.Abs(repeated.Samples[4000 + 10]) > 0.9f, "the short channel plays again in the second half");
    }
}
