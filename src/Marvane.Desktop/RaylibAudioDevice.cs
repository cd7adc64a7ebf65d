using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marvane.Engine;
using Raylib_cs;

namespace Marvane.Desktop;

/// <summary>
/// Sends the engine's mix to the sound card through one raylib audio stream. Raylib asks for samples
/// from its own audio thread; the mixer locks around its voices, so that is safe.
/// </summary>
public sealed unsafe partial class RaylibAudioDevice : IAudioDevice
{
    const int Rate = 44100;
    const int OutChannels = 2;
    const int BufferFrames = 1024; // about 23 ms a buffer

    // The stream's callback is a plain native function, so the mixer it fills lives here.
    static AudioMixer? feeding;

    AudioStream stream;
    bool streaming;

    RaylibAudioDevice() { }

    /// <summary>What the program says, once, when no sound card answers.</summary>
    public const string NoDeviceMessage = "No audio device: the game runs silently.";

    /// <summary>
    /// Opens the sound card, or gives a silent device when there is none. Looking for a card makes the
    /// sound libraries list every place they tried; that chatter is kept quiet for the look only, and the
    /// program says in one line of its own that the game runs silently.
    /// </summary>
    public static IAudioDevice OpenOrSilent()
    {
        try
        {
            using (QuietProbe.Begin())
                Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"no sound: {e.Message}");
            return new NullAudioDevice();
        }
        Log.Warning(NoDeviceMessage);
        return new NullAudioDevice();
    }

    /// <summary>
    /// While open: raylib reports errors only (its "failed to initialise" is a warning, said better by us)
    /// and the ALSA library's error printer is swapped for one that prints nothing. Both come back after.
    /// </summary>
    sealed class QuietProbe : IDisposable
    {
        bool alsaQuiet;

        public static QuietProbe Begin()
        {
            var probe = new QuietProbe();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            probe.alsaQuiet = Alsa.Silence();
            return probe;
        }

        public void Dispose()
        {
            if (alsaQuiet) Alsa.Restore();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>The ALSA library's hook for its error messages; absent on systems without it.</summary>
    static partial class Alsa
    {
        const string Library = "libasound.so.2";

        public static bool Silence()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out _)) return false;
            try
            {
                delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> ignore = &Ignore;
                return snd_lib_error_set_handler((nint)ignore) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        /// <summary>No handler is ALSA's own printer again.</summary>
        public static void Restore() => snd_lib_error_set_handler(0);

        // The printer takes a format and its arguments; a handler that prints nothing reads none of them.
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static void Ignore(nint file, int line, nint function, int error, nint format) { }

        [LibraryImport(Library)]
        private static partial int snd_lib_error_set_handler(nint handler);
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
