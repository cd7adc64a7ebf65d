/*
 * Checks that music streamed in pieces equals the same music rendered whole, bit for bit. One test
 * compares the raw pieces of each shipped track, another compares mixer output while a short tune
 * loops, seeks and changes pitch. The last checks which library clips are streamed and that bad
 * track data is refused. MusicSynth.Render supplies the reference and MusicSynth.Stream the clip
 * under test.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class MusicStreamTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => Audio.UseDevice(new NullAudioDevice());

    /// <summary>
    /// Compares bits, not values, so 0 and -0 count as different and a NaN equals one with the same
    /// bits.
    /// </summary>
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    [Fact]
    public void EveryShippedTrackStreamsTheSamplesOfItsWholeRenderPieceByPiece()
    {
        Assert.True(Resources.TryLoadText(AudioLibrary.MusicResource, out var json));
        var bank = MusicSynth.ParseBank(json, AudioLibrary.MusicResource);
        // Makes sure the bank holds a track that does not loop, so the comparison covers that kind
        // of ending too.
        Assert.Contains(bank.Music.Values, t => !t.Loop);
        foreach (var (name, track) in bank.Music.Concat(bank.Ambience))
        {
            var whole = MusicSynth.Render(name, track, bank.Instruments, bank.SampleRate).Samples.ToArray();
            var streamed = MusicSynth.Stream(name, track, bank.Instruments, bank.SampleRate);
            Assert.Equal(whole.Length, streamed.FrameCount);
            // As played: a piece at a time from the start.
            var stream = streamed.Stream!;
            // Index of the first differing frame, or -1 while none is found; both loops stop once
            // it is set, so the message names the earliest one.
            int differs = -1;
            for (int p = 0; p < stream.ChunkCount && differs < 0; p++)
            {
                var piece = stream.Chunk(p);
                for (int i = 0; i < piece.Length && differs < 0; i++)
                    if (!Same(whole[p * ClipStream.ChunkFrames + i], piece[i])) differs = p * ClipStream.ChunkFrames + i;
            }
            Assert.True(differs < 0, $"{name}: frame {differs} of {whole.Length} differs");
        }
    }

    /// <summary>A short looping tune, noise and a note held over the loop's end among it, three pieces long at 8 kHz.</summary>
    static (MusicTrack Track, Dictionary<string, SynthVoice> Instruments) Tune()
    {
        var instruments = new Dictionary<string, SynthVoice>
        {
            ["lead"] = new() { Wave = Waveform.Square, Volume = 0.6f, Release = 0.3f },
            ["hat"] = new() { Wave = Waveform.Noise, Frequency = 3000, Volume = 0.5f, Release = 0.1f },
        };
        var track = new MusicTrack
        {
            Tempo = 160,
            Channels =
            {
                new MusicChannel { Instrument = "lead", Bars = { "C4 - E4 . G4 - - . A3 . C5 - - - - -" } },
                new MusicChannel { Instrument = "hat", Volume = 0.7f, Bars = { "x . x x" } },
            },
        };
        return (track, instruments);
    }

    [Fact]
    public void AStreamedTrackMixesAsTheSameTrackHeldWholeThroughPitchLoopsAndSeeks()
    {
        var (track, instruments) = Tune();
        var streamed = MusicSynth.Stream("tune", track, instruments, 8000);
        var whole = MusicSynth.Render("tune", track, instruments, 8000);
        // More than two full pieces and at most three, so playback has to cross piece edges and
        // the last piece may be short.
        Assert.InRange(streamed.FrameCount, 2 * ClipStream.ChunkFrames + 1, 3 * ClipStream.ChunkFrames);

        // Runs the same steps for either clip on a fresh device. At 11025 Hz output and pitch 1.3
        // each output frame moves 8000 / 11025 × 1.3, about 0.94 clip frames, so reads mostly fall
        // between whole frames.
        float[] Play(AudioClip clip)
        {
            using var out_ = PullDevice.Install(11025);
            var source = new SceneObject("speaker").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Pitch = 1.3f;
            source.Time = 0.5f;
            source.Play();
            var heard = new List<float>(out_.Device.Pull(9000)); // past the loop's end and round again
            source.Time = 1.02f;                                 // across a piece's edge
            heard.AddRange(out_.Device.Pull(3000));
            source.Stop();
            return heard.ToArray();
        }

        var fromWhole = Play(whole);
        var fromStream = Play(streamed);
        // Two silent results would also match, so the reference must be audible.
        Assert.Contains(fromWhole, s => Math.Abs(s) > 0.1f);
        for (int i = 0; i < fromWhole.Length; i++)
            Assert.True(Same(fromWhole[i], fromStream[i]), $"output frame {i}");
    }

    [Fact]
    public void TheLibraryStreamsItsTracksAndBadTrackDataFailsAsItDidWhole()
    {
        AudioLibrary.Clear();
        Assert.NotNull(AudioLibrary.Get("Audio/music/station_blues").Stream);
        Assert.NotNull(AudioLibrary.Get("Audio/ambience/store_hum").Stream);
        // Short effects are held whole and have no stream.
        Assert.Null(AudioLibrary.Get("Audio/sfx/coin").Stream);

        var (track, instruments) = Tune();
        // C4 is valid and Q9 is not, so the message must name the second token. The error has to
        // come from the Stream call itself, before a piece is asked for.
        var broken = new MusicTrack { Channels = { new MusicChannel { Instrument = "lead", Bars = { "C4 Q9" } } } };
        Assert.Contains("'Q9' is not a note", Assert.Throws<InvalidDataException>(() => MusicSynth.Stream("bad", broken, instruments)).Message);
        // The channels are those of the valid tune, so only the tempo can be the reason for the
        // refusal.
        Assert.Throws<InvalidDataException>(() => MusicSynth.Stream("fast", new MusicTrack { Tempo = 900, Channels = track.Channels }, instruments));
    }
}
