/*
 * Checks sound playback and sound file decoding against numbers worked out by hand. The playback
 * tests install a PullDevice, start an AudioSource and pull an exact count of frames, so each
 * expected sample follows from clip value, volumes and position. Device and listener settings are
 * static, so they are put back after each test and a PullDevice scope must end before the silent
 * device returns. The file tests feed bytes from WavWriter, whole or damaged on purpose, and an
 * Ogg fixture to AudioFile.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Engine.Media;

public class AudioPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own host and
    /// Dispose runs after each one.
    /// </summary>
    readonly HeadlessHost host = new();

    /// <summary>
    /// Audio and AudioListener are static and outlive the test, so a volume or pause left behind
    /// would change what later tests hear.
    /// </summary>
    public void Dispose()
    {
        Audio.UseDevice(new NullAudioDevice());
        AudioListener.Volume = 1;
        AudioListener.Pause = false;
    }

    /// <summary>
    /// A flat signal makes each mixed sample a plain product of volumes, whatever the position. The
    /// default rate equals PullDevice's default, so at pitch 1 one clip frame is one output frame.
    /// </summary>
    static AudioClip Constant(float value, int frames, int rate = 8000, string name = "dc") =>
        new(name, Enumerable.Repeat(value, frames).ToArray(), rate, 1);

    static AudioSource NewSource() => new SceneObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void WithoutADeviceEverythingIsSilentAndNotPlaying()
    {
        Assert.False(Audio.IsAvailable);
        var source = NewSource();
        source.Clip = Constant(0.5f, 800);
        source.Loop = true;

        source.Play();
        source.PlayOneShot(Constant(0.2f, 100));
        // With no device even a looping clip does not count as playing, and half a second of host
        // time must not move its position.
        Assert.False(source.IsPlaying);
        host.Advance(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        source.Pause();
        source.UnPause();
        Assert.False(source.IsPlaying);
        source.Stop();
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void AClipPlaysToItsEndAndStops()
    {
        using var out_ = PullDevice.Install();
        var source = NewSource();
        source.Clip = Constant(0.5f, 100);
        source.Play();
        Assert.True(source.IsPlaying);

        var first = out_.Device.Pull(60);
        Assert.All(first, s => Assert.Equal(0.5f, s));
        // 60 frames at 8000 per second are 0.0075 s.
        Assert.Equal(60 / 8000f, source.Time, 5);

        // The clip has 100 frames and 60 are gone, so this pull gets the last 40 and then 20
        // frames of silence.
        var rest = out_.Device.Pull(60);
        Assert.All(rest.Take(40), s => Assert.Equal(0.5f, s));
        Assert.All(rest.Skip(40), s => Assert.Equal(0f, s));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumesMultiplyAndOneShotsAddOnTop()
    {
        using var out_ = PullDevice.Install();
        var source = NewSource();
        source.Clip = Constant(0.8f, 1000);
        source.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Constant(0.4f, 10), 0.5f);

        var mix = out_.Device.Pull(20);
        // The clip gives 0.8 × 0.5 × 0.5 = 0.2. The one-shot takes source and listener volume as
        // well as its own scale, 0.4 × 0.25 × 0.5 = 0.05, so the sum is 0.25. By frame 15 the
        // ten-frame one-shot is over and 0.2 remains.
        Assert.Equal(0.8f * 0.25f + 0.4f * 0.25f * 0.5f, mix[0], 5);
        Assert.Equal(0.8f * 0.25f, mix[15], 5);

        source.Volume = 2f; // clamped to 1
        Assert.Equal(1f, source.Volume);
        // The new volume reaches the voice already playing, and the listener still halves it: 0.8
        // × 1 × 0.5 = 0.4.
        Assert.Equal(0.8f * 0.5f, out_.Device.Pull(1)[0], 5);
    }

    [Fact]
    public void PausingHoldsThePlaceAndTheListenerPauseKeepsSourcesPlaying()
    {
        using var out_ = PullDevice.Install();
        var source = NewSource();
        source.Clip = Constant(0.5f, 100);
        source.Play();
        out_.Device.Pull(10);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // These 50 frames must not count towards the position, which is why Time still reads 10
        // frames after UnPause.
        Assert.All(out_.Device.Pull(50), s => Assert.Equal(0f, s));
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(10 / 8000f, source.Time, 5);

        AudioListener.Pause = true;
        // 200 frames are more than the 90 left in the clip, so a voice that kept moving under the
        // global pause would have ended, and the 0.5 pulled afterwards would be 0.
        Assert.All(out_.Device.Pull(200), s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying); // a global pause is not the end of the track
        AudioListener.Pause = false;
        Assert.Equal(0.5f, out_.Device.Pull(1)[0]);
    }

    [Fact]
    public void LoopsWrapPitchSpeedsUpAndStopEndsEverything()
    {
        using var out_ = PullDevice.Install();
        // Sample i holds i / 10, so each output value tells which clip frame was read.
        var ramp = new AudioClip("ramp", Enumerable.Range(0, 10).Select(i => i / 10f).ToArray(), 8000, 1);
        var source = NewSource();
        source.Clip = ramp;
        source.Loop = true;
        source.Play();
        var looped = out_.Device.Pull(25);
        // Output frame 14 is clip frame 14 - 10 = 4, and frame 24 is 24 - 20 = 4, so both read
        // 0.4.
        Assert.Equal(0.4f, looped[14], 5); // second lap
        Assert.Equal(0.4f, looped[24], 5); // third lap
        Assert.True(source.IsPlaying);

        source.Pitch = 2f;
        source.Loop = false;
        // Play on a source that is already playing starts again from the first frame: at double
        // speed output frame 1 reads clip frame 2, which is 0.2.
        source.Play();
        var fast = out_.Device.Pull(6);
        Assert.Equal(0.2f, fast[1], 5);
        Assert.Equal(0f, fast[5]); // ten frames at double speed are over after five
        Assert.False(source.IsPlaying);
        Assert.Throws<ArgumentOutOfRangeException>(() => source.Pitch = 0);

        source.Play();
        source.PlayOneShot(ramp);
        // Stop must end the one-shot along with the main clip, hence the check on the mixer's
        // count and not just on IsPlaying.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void StereoIsAveragedForMonoAndMonoFillsBothSidesOfStereo()
    {
        // Samples are interleaved, so these are two frames with 1 on the left and 0 on the right,
        // averaging 0.5.
        var stereo = new AudioClip("lr", [1f, 0f, 1f, 0f], 8000, 2);
        // The block ends the mono scope before the stereo device goes in.
        using (var mono = PullDevice.Install())
        {
            var s = NewSource();
            s.Clip = stereo;
            s.Play();
            Assert.Equal(0.5f, mono.Device.Pull(1)[0]);
        }
        using var wide = PullDevice.Install(8000, 2);
        var m = NewSource();
        m.Clip = Constant(0.3f, 4);
        m.Play();
        // One stereo frame is two floats, left then right.
        Assert.Equal([0.3f, 0.3f], wide.Device.Pull(1));
    }

    [Fact]
    public void DisablingOrDestroyingTheSourceStopsItAndAPlayWithoutClipWarns()
    {
        using var out_ = PullDevice.Install();
        using var log = new LogCapture();
        var source = NewSource();
        source.Play();
        Assert.Contains(log.Of(LogType.Warning), m => m.Contains("without a clip"));

        source.Clip = Constant(0.5f, 1000);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // The source is started again so that Destroy has a live voice to end; the count is read
        // only after a host step.
        source.Enabled = true;
        source.Play();
        SceneObject.Destroy(source.SceneObject);
        host.Step();
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
    }
}

/// <summary>
/// Round trips through WavWriter and AudioFile, then input that must be refused with an
/// AudioFormatException whose message names the cause.
/// </summary>
public class AudioFileTests
{
    /// <summary>
    /// Six samples split evenly into one or two channels, and they cover silence, both signs and
    /// values at or near full scale.
    /// </summary>
    static readonly float[] Wave = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.99f];

    /// <summary>
    /// The tolerance follows the sample width: an 8-bit step is about 1/127, so 1/64 allows roughly
    /// two steps, while 32-bit floats are stored as they are and need none.
    /// </summary>
    [Theory]
    [InlineData(8, false, 1, 1 / 64f)]
    [InlineData(16, false, 1, 1e-4f)]
    [InlineData(24, false, 2, 1e-6f)]
    [InlineData(32, false, 2, 1e-6f)]
    [InlineData(32, true, 1, 0f)]
    [InlineData(32, true, 2, 0f)]
    [InlineData(64, true, 1, 1e-7f)]
    public void GeneratedWavFilesDecodeToTheirSamples(int bits, bool isFloat, int channels, float tolerance)
    {
        var bytes = WavWriter.Write(Wave, 11025, channels, bits, isFloat);
        var clip = AudioFile.DecodeWav(bytes, "gen");
        Assert.Equal(11025, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(Wave.Length / channels, clip.FrameCount);
        for (int i = 0; i < Wave.Length; i++)
            Assert.InRange(clip.Samples[i], Wave[i] - tolerance - 1e-6f, Wave[i] + tolerance + 1e-6f);
    }

    [Fact]
    public void ExtensibleHeadersPaddedChunksAndStreamedSizesDecode()
    {
        // Three oddities at once: the extensible format tag, an odd-sized chunk with a pad byte
        // before the data, and a data size of 0xFFFFFFFF that cannot be taken literally.
        var bytes = WavWriter.Write(Wave, 22050, 2, 16, false, extensible: true, oddChunkBefore: true, unknownDataSize: true);
        var clip = AudioFile.DecodeWav(bytes, "odd");
        Assert.Equal(3, clip.FrameCount);
        // Frame 0, channel 1 is the second interleaved sample, 0.5; six samples in two channels
        // make the three frames above.
        Assert.Equal(0.5f, clip.GetSample(0, 1), 3);
    }

    [Fact]
    public void BrokenWavFilesGiveClearErrors()
    {
        Assert.Contains("not a WAV", Assert.Throws<AudioFormatException>(() => AudioFile.DecodeWav(new byte[20], "x")).Message);

        var twelveBit = WavWriter.Write(Wave, 8000, 1, 16, false);
        // Byte 34 is the low byte of the bits-per-sample field: 12 bytes of RIFF header, 8 of
        // chunk header, then 14 into the format chunk.
        twelveBit[34] = 12;
        Assert.Contains("12-bit", Assert.Throws<AudioFormatException>(() => AudioFile.DecodeWav(twelveBit, "x")).Message);

        var surround = WavWriter.Write(Wave, 8000, 1, 16, false);
        // Byte 22 is the low byte of the channel count.
        surround[22] = 6;
        Assert.Contains("6 channels", Assert.Throws<AudioFormatException>(() => AudioFile.DecodeWav(surround, "x")).Message);

        // 36 bytes end exactly after the plain format chunk, so the header is whole but no data
        // chunk follows.
        var noData = WavWriter.Write(Wave, 8000, 1, 16, false)[..36];
        Assert.Contains("no data", Assert.Throws<AudioFormatException>(() => AudioFile.DecodeWav(noData, "x")).Message);
    }

    [Fact]
    public void OggVorbisFromDiskDecodesAndOtherFilesAreRefused()
    {
        var clip = AudioFile.Load(RepoFiles.Path("tests", "Marvane.Tests", "Engine", "Media", "Fixtures", "tone.ogg"));
        Assert.Equal("tone", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        // Vorbis is lossy, so length and peak are checked as ranges and not as exact samples.
        Assert.InRange(clip.Length, 0.24, 0.26);
        float peak = 0;
        foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        Assert.InRange(peak, 0.4f, 0.6f);

        Assert.Throws<AudioFormatException>(() => AudioFile.DecodeOgg(new byte[100], "junk"));
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var mp3 = Path.Combine(dir.FullName, "song.mp3");
            File.WriteAllBytes(mp3, [1, 2, 3]);
            Assert.Contains("not supported", Assert.Throws<AudioFormatException>(() => AudioFile.Load(mp3)).Message);
            // A missing file must also surface as AudioFormatException, not as a bare IO
            // exception.
            Assert.Contains("cannot read", Assert.Throws<AudioFormatException>(() => AudioFile.Load(Path.Combine(dir.FullName, "gone.wav"))).Message);
        }
        finally { dir.Delete(true); }
    }
}
