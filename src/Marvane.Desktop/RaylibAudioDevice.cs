using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop;

/// <summary>
/// Sends the engine's mix to the sound card through one raylib audio stream. Raylib asks for samples
/// from its own audio thread; the mixer locks around its voices, so that is safe.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    const int Rate = 44100;
    const int OutChannels = 2;
    const int BufferFrames = 1024; // about 23 ms a buffer

    // The stream's callback is a plain native function, so the mixer it fills lives here.
    static AudioMixer? feeding;

    AudioStream stream;
    bool streaming;

    RaylibAudioDevice() { }

    /// <summary>Opens the sound card, or gives a silent device when there is none.</summary>
    public static IAudioDevice OpenOrSilent()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"no sound: {e.Message}");
        }
        return new NullAudioDevice();
    }

    public string Name => "raylib";
    public bool IsAvailable => streaming;
    public int SampleRate => Rate;
    public int Channels => OutChannels;

    public void Open(AudioMixer mixer)
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(Rate, 32, OutChannels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("the sound card took no audio stream; playing silently");
            return;
        }
        feeding = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        streaming = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * OutChannels);
        var mixer = feeding;
        if (mixer == null)
        {
            output.Clear();
            return;
        }
        // Nothing may be thrown back into native code.
        try { mixer.Mix(output); }
        catch { output.Clear(); }
    }

    public void Dispose()
    {
        feeding = null;
        if (streaming)
        {
            streaming = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
