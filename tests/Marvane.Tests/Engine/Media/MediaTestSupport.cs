/*
 * Shared helpers for the media tests: repository paths, an audio output pulled by hand, a log
 * recorder and a WAV writer. PullDevice and LogCapture change static engine state, so tests hold
 * them in using statements and disposal puts that state back. The usual path is
 * PullDevice.Install, then playing a source, then Pull on the scope's Device.
 */
using System.Reflection;
using System.Text;
using Marvane.Engine;

namespace Marvane.Tests.Engine.Media;

static class RepoFiles
{
    /// <summary>
    /// The root comes from assembly metadata, not from the working directory, so it does not depend
    /// on where the runner starts. Single throws unless exactly one RepoRoot entry exists.
    /// System.IO is spelled out because the method below is also called Path.
    /// </summary>
    public static string Root { get; } = System.IO.Path.GetFullPath(typeof(RepoFiles).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!);

    public static string Path(params string[] parts) => System.IO.Path.Combine([Root, .. parts]);
}

/// <summary>An audio output that the test pulls by hand, so mixing is exact and needs no sound card.</summary>
sealed class PullDevice(int rate = 8000, int channels = 1) : IAudioDevice, IDisposable
{
    /// <summary>
    /// Null until Open hands the mixer over and again after Dispose; Pull needs it set.
    /// </summary>
    AudioMixer? mixer;
    public string Name => "test pull";
    public bool IsAvailable => true;
    public int SampleRate => rate;
    public int Channels => channels;
    public void Open(AudioMixer m) => mixer = m;

    /// <summary>
    /// Mixes exactly this many frames on the calling thread and returns them interleaved, so 1
    /// frame on 2 channels gives 2 floats. Each call carries on where the last one ended.
    /// </summary>
    public float[] Pull(int frames)
    {
        var buffer = new float[frames * channels];
        mixer!.Mix(buffer);
        return buffer;
    }

    public void Dispose() => mixer = null;

    /// <summary>
    /// Installs a pulling device for one test and puts the silent one back afterwards. The listener is
    /// reset on the way in too: whatever ran before (the game's options set the master volume) may have
    /// left it changed, and a test must not hear that.
    /// </summary>
    public static Scope Install(int rate = 8000, int channels = 1) => new(new PullDevice(rate, channels));

    public sealed class Scope : IDisposable
    {
        public PullDevice Device { get; }
        public Scope(PullDevice d)
        {
            Device = d;
            ResetListener();
            Audio.UseDevice(d);
        }
        public void Dispose()
        {
            // The silent device replaces the pulled one before the listener is reset.
            Audio.UseDevice(new NullAudioDevice());
            ResetListener();
        }

        static void ResetListener()
        {
            AudioListener.Volume = 1;
            AudioListener.Pause = false;
        }
    }
}

/// <summary>Collects log messages during a test.</summary>
sealed class LogCapture : IDisposable
{
    public readonly List<(LogType Type, string Message)> Messages = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before it
    /// is switched off.
    /// </summary>
    readonly bool wasWriting = Log.WriteToConsole;

    public LogCapture()
    {
        Log.WriteToConsole = false;
        Log.MessageLogged += OnMessage;
    }

    void OnMessage(LogType type, string message, string stack) => Messages.Add((type, message));

    /// <summary>
    /// Evaluated when enumerated, so messages logged after the call but before the enumeration are
    /// included.
    /// </summary>
    public IEnumerable<string> Of(LogType type) => Messages.Where(m => m.Type == type).Select(m => m.Message);

    public void Dispose()
    {
        // The event is static; without this the capture would stay referenced and go on collecting
        // messages from later tests.
        Log.MessageLogged -= OnMessage;
        Log.WriteToConsole = wasWriting;
    }
}

/// <summary>Writes WAV files for the decoder tests.</summary>
static class WavWriter
{
    /// <summary>
    /// Samples are interleaved and expected in -1 to 1. They are encoded into a buffer first
    /// because the data chunk's size has to be written before its contents.
    /// </summary>
    public static byte[] Write(float[] samples, int rate, int channels, int bits, bool isFloat,
        bool extensible = false, bool oddChunkBefore = false, bool unknownDataSize = false)
    {
        int bps = bits / 8;
        var data = new MemoryStream();
        var dw = new BinaryWriter(data);
        foreach (var s in samples)
        {
            if (isFloat)
            {
                if (bits == 32) dw.Write(s); else dw.Write((double)s);
                continue;
            }
            switch (bits)
            {
                // 8-bit WAV is unsigned with silence at 128: -1 becomes 1, 0 becomes 128 and 0.5
                // becomes 192. The wider integer formats are signed.
                case 8: dw.Write((byte)Math.Clamp((int)Math.Round(s * 127 + 128), 0, 255)); break;
                case 16: dw.Write((short)Math.Clamp((int)Math.Round(s * 32767), -32768, 32767)); break;
                case 24:
                    // There is no 24-bit type to write, so the value goes out as three bytes,
                    // lowest first.
                    int v = Math.Clamp((int)Math.Round(s * 8388607), -8388608, 8388607);
                    dw.Write((byte)v); dw.Write((byte)(v >> 8)); dw.Write((byte)(v >> 16));
                    break;
                // The double factor matters, since a float cannot hold 2147483647 exactly.
                default: dw.Write((int)Math.Clamp(Math.Round(s * 2147483647.0), int.MinValue, int.MaxValue)); break;
            }
        }
        var body = data.ToArray();

        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0); // patched below
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        // The extensible form adds a 2-byte size field and 22 bytes to the plain 16, making 40.
        w.Write(extensible ? 40 : 16);
        // Tag 1 is integer PCM and 3 is float. Under 0xFFFE the real tag comes later, at the start
        // of the sub-format.
        w.Write((ushort)(extensible ? 0xFFFE : isFloat ? 3 : 1));
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bps);
        w.Write((ushort)(channels * bps));
        w.Write((ushort)bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            // Speaker mask: 3 is front left plus front right, 4 is front centre.
            w.Write(channels == 2 ? 3 : 4);
            w.Write((ushort)(isFloat ? 3 : 1));
            w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        if (oddChunkBefore)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            // The size leaves out the pad byte, so a reader must round 3 up to 4 to land on the
            // next chunk.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // three bytes and the pad byte
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        // -1 is stored as 0xFFFFFFFF, as writers do that stream without knowing the length.
        w.Write(unknownDataSize ? -1 : body.Length);
        w.Write(body);
        var bytes = ms.ToArray();
        // The RIFF size at offset 4 does not count the tag and the size field themselves, 8 bytes
        // in all.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }
}
