using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The store's forced layout pass over its seventeen standing windows in a store as a new run starts it (the
/// fixtures only, no goods), on a canvas the game scales and in the pixel-art frame the desktop draws. Goal: under
/// 0.5 ms. <see cref="StoreHubBench"/> times the same pass with 3,000 goods in the store.
/// </summary>
[MemoryDiagnoser]
public class StoreLayoutBench
{
    HeadlessHost host = null!;
    MarvaneEntry hub = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        data = Path.Combine(Path.GetTempPath(), "marvane-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(data);
        host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        StoreScene.Register();
        host.Runtime.LoadScene(StoreScene.Name);
        host.Step();
        hub = MarvaneEntry.Instance!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    [Benchmark]
    public float ForcedLayoutPass()
    {
        PixelArtFrame.InterfaceAtZoom = false;
        hub.Validate(true);
        return hub.invWindow!.anchoredPosition.Y;
    }

    [Benchmark]
    public float ForcedLayoutPassInFrame()
    {
        PixelArtFrame.InterfaceAtZoom = true;
        hub.Validate(true);
        return hub.invWindow!.anchoredPosition.Y;
    }
}
