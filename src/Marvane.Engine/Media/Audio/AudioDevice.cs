namespace Marvane.Engine;

/// <summary>
/// Where mixed sound goes. A device pulls interleaved float frames from the mixer at its own rate.
/// When it is not available nothing can be heard, and every source reports that it is not playing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    bool IsAvailable { get; }
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>Called once when the device becomes the one in use; it pulls from the mixer from then on.</summary>
    void Open(AudioMixer mixer);
}

/// <summary>No sound output, as on a machine without a sound card: nothing plays, nothing fails.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public string Name => "none";
    public bool IsAvailable => false;
    public int SampleRate => 44100;
    public int Channels => 2;
    public void Open(AudioMixer mixer) { }
    public void Dispose() { }
}

/// <summary>The sound output in use, the mixer feeding it, and the listener's volume and pause.</summary>
public static class Audio
{
    static IAudioDevice device = new NullAudioDevice();

    public static AudioMixer Mixer { get; } = new();

    public static IAudioDevice Device => device;

    /// <summary>True when sound can actually be heard.</summary>
    public static bool IsAvailable => device.IsAvailable;

    /// <summary>Switches output: everything playing stops and the old device is closed.</summary>
    public static void UseDevice(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        if (newDevice == device) return;
        var old = device;
        Mixer.StopAll();
        device = newDevice;
        Mixer.Configure(newDevice.SampleRate, newDevice.Channels);
        try { old.Dispose(); }
        catch (Exception e) { Log.Warning($"closing audio device '{old.Name}' failed: {e.Message}"); }
        newDevice.Open(Mixer);
        if (newDevice.IsAvailable) Log.Info($"audio output: {newDevice.Name}");
    }
}

/// <summary>The global listener: one volume and one pause for all sound.</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0..1, applied on top of every source's volume.</summary>
    public static float Volume
    {
        get => Audio.Mixer.MasterVolume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "listener volume is not a number");
            Audio.Mixer.MasterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Holds all output silent and in place; sources keep counting as playing.</summary>
    public static bool Pause
    {
        get => Audio.Mixer.Paused;
        set => Audio.Mixer.Paused = value;
    }
}
