namespace Marvane.Engine;

/// <summary>
/// Plays a clip on its object: one main clip (looping or not) plus any number of one-shots on top.
/// Without an available audio device nothing starts and the source never reports playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioVoice? main;
    readonly List<AudioVoice> oneShots = new();
    float volume = 1f;
    float pitch = 1f;
    bool loop;
    double startAt;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; out-of-range values are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "volume is not a number");
            volume = Math.Clamp(value, 0f, 1f);
            ForEachVoice((v, scale) => v.Volume = volume * scale);
        }
    }

    /// <summary>Playback speed factor; also raises or lowers the tone. Must be above zero.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), $"pitch {value} must be above zero");
            pitch = value;
            ForEachVoice((v, _) => v.Pitch = pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main != null) Audio.Mixer.Update(main, v => v.Loop = value);
        }
    }

    /// <summary>The main clip or a one-shot is sounding (a global listener pause does not change this; pausing the source does).</summary>
    public bool IsPlaying => Voices().Any(v => !v.Paused);

    /// <summary>Something was paused on this source and waits for UnPause.</summary>
    public bool IsPaused => Voices().Any(v => v.Paused);

    /// <summary>Seconds into the main clip. Set while stopped, it is where the next Play starts.</summary>
    public float Time
    {
        get
        {
            if (main is { Finished: false } m) return (float)(Audio.Mixer.PositionOf(m) / m.Clip.SampleRate);
            return (float)startAt;
        }
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"play position {value} s");
            if (main is { Finished: false } m)
            {
                double frames = Math.Min(value * (double)m.Clip.SampleRate, Math.Max(0, m.Clip.FrameCount - 1));
                Audio.Mixer.Update(m, v => v.Position = frames);
            }
            else startAt = value;
        }
    }

    /// <summary>Starts the clip from the start (or the position set while stopped), cutting what it played before.</summary>
    public void Play()
    {
        StopMain();
        UnPause();
        double from = startAt;
        startAt = 0;
        if (Clip == null)
        {
            Log.Warning($"{this} was asked to play without a clip");
            return;
        }
        if (!Audio.IsAvailable || !IsActiveAndEnabled) return;
        main = Audio.Mixer.Start(Clip, volume, pitch, loop, from);
    }

    /// <summary>Plays a clip once over whatever the source is playing; Stop ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"{this} was asked to play a one-shot without a clip");
            return;
        }
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), "volume scale is not a number");
        if (!Audio.IsAvailable || !IsActiveAndEnabled) return;
        oneShots.RemoveAll(v => v.Finished);
        float scale = Math.Max(0f, volumeScale);
        var v = Audio.Mixer.Start(clip, volume * scale, pitch, false, 0);
        v.OneShotScale = scale;
        oneShots.Add(v);
    }

    /// <summary>Holds what the source is playing where it is; a one-shot started afterwards still plays.</summary>
    public void Pause() => ForEachVoice((v, _) => v.Paused = true);

    public void UnPause() => ForEachVoice((v, _) => v.Paused = false);

    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots) Audio.Mixer.Stop(v);
        oneShots.Clear();
        startAt = 0;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    void StopMain()
    {
        Audio.Mixer.Stop(main);
        main = null;
    }

    IEnumerable<AudioVoice> Voices()
    {
        oneShots.RemoveAll(v => v.Finished);
        if (main is { Finished: false }) yield return main;
        foreach (var v in oneShots) yield return v;
    }

    void ForEachVoice(Action<AudioVoice, float> change)
    {
        if (main != null) Audio.Mixer.Update(main, v => change(v, 1f));
        foreach (var s in oneShots) Audio.Mixer.Update(s, v => change(v, v.OneShotScale));
    }
}
