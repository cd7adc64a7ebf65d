namespace Marvane.Engine;

/// <summary>
/// Mixes the playing voices into the device's output format, resampling each clip by its rate and
/// pitch. A device may pull from its own thread, so voice changes and mixing share one lock.
/// </summary>
public sealed class AudioMixer
{
    readonly object gate = new();
    readonly List<AudioVoice> voices = new();
    volatile float masterVolume = 1f;
    volatile bool paused;

    public int OutputRate { get; private set; } = 44100;
    public int OutputChannels { get; private set; } = 2;

    public float MasterVolume
    {
        get => masterVolume;
        internal set => masterVolume = value;
    }

    public bool Paused
    {
        get => paused;
        internal set => paused = value;
    }

    long startedVoices;

    /// <summary>Voices started since the mixer was made, finished or not: how many sounds were played.</summary>
    public long StartedVoiceCount
    {
        get { lock (gate) return startedVoices; }
    }

    /// <summary>Voices started and not yet finished or stopped.</summary>
    public int ActiveVoiceCount
    {
        get { lock (gate) return voices.Count(v => !v.Finished); }
    }

    internal void Configure(int rate, int channels)
    {
        if (rate < 1000) throw new ArgumentOutOfRangeException(nameof(rate), $"output rate {rate} Hz");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"{channels} output channels");
        lock (gate)
        {
            OutputRate = rate;
            OutputChannels = channels;
        }
    }

    internal AudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double startSeconds)
    {
        var v = new AudioVoice(clip) { Volume = volume, Pitch = pitch, Loop = loop };
        v.Position = Math.Clamp(startSeconds * clip.SampleRate, 0, Math.Max(0, clip.FrameCount - 1));
        // A streamed clip's first piece is made on a pool thread, not in the caller's frame.
        clip.Stream?.Ahead((int)v.Position / ClipStream.ChunkFrames);
        lock (gate)
        {
            voices.Add(v);
            startedVoices++;
        }
        return v;
    }

    internal void Stop(AudioVoice? v)
    {
        if (v == null) return;
        lock (gate)
        {
            v.Finished = true;
            voices.Remove(v);
        }
    }

    internal void StopAll()
    {
        lock (gate)
        {
            foreach (var v in voices) v.Finished = true;
            voices.Clear();
        }
    }

    internal void Update(AudioVoice v, Action<AudioVoice> change)
    {
        lock (gate) change(v);
    }

    internal double PositionOf(AudioVoice v)
    {
        lock (gate) return v.Position;
    }

    /// <summary>Fills an interleaved buffer of whole output frames with the mix and moves the voices on.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            int ch = OutputChannels;
            if (output.Length % ch != 0)
                throw new ArgumentException($"a buffer of {output.Length} samples is not whole {ch}-channel frames", nameof(output));
            if (paused || voices.Count == 0) return;
            int frames = output.Length / ch;
            float master = masterVolume;
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var v = voices[i];
                if (!v.Paused) MixVoice(v, output, frames, ch, master);
                if (v.Finished) voices.RemoveAt(i);
            }
            for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }

    void MixVoice(AudioVoice v, Span<float> output, int frames, int ch, float master)
    {
        var clip = v.Clip;
        int n = clip.FrameCount;
        if (n == 0) { v.Finished = true; return; }
        double step = v.Pitch * clip.SampleRate / OutputRate;
        float gain = v.Volume * master;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { v.Finished = true; break; }
                pos %= n;
            }
            int i0 = (int)pos;
            float t = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = v.Loop ? 0 : -1;
            if (ch == 1)
            {
                float s = Sample(v, i0, i1, t, 0);
                if (clip.Channels == 2) s = (s + Sample(v, i0, i1, t, 1)) * 0.5f;
                output[f] += s * gain;
            }
            else
            {
                output[f * 2] += Sample(v, i0, i1, t, 0) * gain;
                output[f * 2 + 1] += Sample(v, i0, i1, t, 1) * gain;
            }
            pos += step;
        }
        if (!v.Finished && pos >= n)
        {
            if (v.Loop) pos %= n;
            else v.Finished = true;
        }
        v.Position = pos;
    }

    static float Sample(AudioVoice v, int i0, int i1, float t, int channel)
    {
        var clip = v.Clip;
        float a, b;
        if (clip.Stream is { } stream)
        {
            a = v.Cursor.Read(stream, i0, channel, v.Loop);
            b = i1 < 0 ? 0f : v.Cursor.Read(stream, i1, channel, v.Loop);
        }
        else
        {
            a = clip.GetSample(i0, channel);
            b = i1 < 0 ? 0f : clip.GetSample(i1, channel);
        }
        return a + (b - a) * t;
    }
}

/// <summary>One clip sounding in the mixer.</summary>
internal sealed class AudioVoice(AudioClip clip)
{
    public AudioClip Clip { get; } = clip;
    public double Position; // in frames of the clip
    public float Volume = 1f;
    public float Pitch = 1f;
    public float OneShotScale = 1f;
    /// <summary>Where a streamed clip is read.</summary>
    public StreamCursor Cursor;
    public bool Loop;
    public bool Paused;
    public bool Finished;
}
