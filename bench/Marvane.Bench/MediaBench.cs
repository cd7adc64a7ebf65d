using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The costs a player could feel: the blurred backdrop of a 1280 by 720 frame when a popup opens
/// (goal: under 40 ms), mixing one 23 ms output buffer of eight voices (goal: under 0.5 ms), and
/// synthesising every shipped sound and track at start-up (goal: under 400 ms).
/// </summary>
[MemoryDiagnoser]
public class MediaBench
{
    PixelImage frame = null!;
    AudioMixer mixer = null!;
    float[] buffer = null!;

    sealed class Sink : IAudioDevice
    {
        public string Name => "bench";
        public bool IsAvailable => true;
        public int SampleRate => 44100;
        public int Channels => 2;
        public void Open(AudioMixer m) { }
        public void Dispose() { }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        new HeadlessHost();
        frame = new PixelImage(1280, 720);
        for (int y = 0; y < 720; y++)
        for (int x = 0; x < 1280; x++)
            frame.SetPixel(x, y, new Color32((byte)x, (byte)y, (byte)(x ^ y)));

        Audio.UseDevice(new Sink());
        mixer = Audio.Mixer;
        var clip = AudioLibrary.Get("Audio/music/station_blues");
        for (int i = 0; i < 8; i++)
        {
            var s = new SceneObject("voice" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Pitch = 1 + i * 0.05f;
            s.Play();
        }
        buffer = new float[1024 * 2];
    }

    [Benchmark]
    public PixelImage BlurBackdrop() => ImageBlur.Box(frame, 6);

    [Benchmark]
    public float MixBuffer()
    {
        mixer.Mix(buffer);
        return buffer[0];
    }

    [Benchmark]
    public int SynthesiseEverything()
    {
        AudioLibrary.Clear();
        AudioLibrary.RenderAll();
        return AudioLibrary.Paths.Count;
    }
}
