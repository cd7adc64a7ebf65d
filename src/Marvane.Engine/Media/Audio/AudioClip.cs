namespace Marvane.Engine;

/// <summary>
/// A sound: float PCM samples in -1..1, interleaved when stereo. Most are held in memory whole; a long synthesised
/// track is streamed, made a piece at a time as it plays.
/// </summary>
public sealed class AudioClip
{
    readonly float[]? samples;

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => FrameCount / (double)SampleRate;

    /// <summary>The samples, interleaved by channel; a streamed clip makes them all for the caller, and keeps none.</summary>
    public ReadOnlySpan<float> Samples => samples ?? Stream!.RenderAll();

    /// <summary>Where a streamed clip's samples come from; none when the clip is held whole.</summary>
    internal ClipStream? Stream { get; }

    public AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), $"clip '{name}' has {channels} channels; only mono and stereo are played");
        if (sampleRate is < 1000 or > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}' has a sample rate of {sampleRate} Hz");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A clip whose samples are made as they are read.</summary>
    internal AudioClip(string name, ClipStream stream, int sampleRate)
    {
        if (stream.Channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(stream), $"clip '{name}' has {stream.Channels} channels; only mono and stereo are played");
        Name = name;
        Stream = stream;
        SampleRate = sampleRate;
        Channels = stream.Channels;
        FrameCount = stream.FrameCount;
    }

    /// <summary>One sample of a frame; channel 1 of a mono clip reads its only channel.</summary>
    public float GetSample(int frame, int channel)
    {
        int c = Math.Min(channel, Channels - 1);
        if (samples != null) return samples[frame * Channels + c];
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, FrameCount);
        int piece = frame / ClipStream.ChunkFrames;
        return Stream!.Chunk(piece)[(frame - piece * ClipStream.ChunkFrames) * Channels + c];
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
