using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The portrait store of a new run on a 1080 by 1920 screen. Goals: an idle frame's layout and viewport work (the
/// screen unchanged, the timers not due) under 20 µs, and a forced <c>ApplyLayout</c> over the store's windows under
/// 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class PortraitLayoutBench
{
    HeadlessHost host = null!;
    PortraitShopLayout layout = null!;
    PortraitSceneViewport viewport = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        data = Path.Combine(Path.GetTempPath(), "marvane-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(data);
        host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        StoreScene.Register();
        host.Runtime.LoadScene(StoreScene.PortraitName);
        host.Step();
        host.Step();
        layout = PortraitShopLayout.Current ?? throw new InvalidOperationException("the portrait store made no layout");
        viewport = layout.SceneObject.GetComponent<PortraitSceneViewport>()!;
        if (!layout.initialized) throw new InvalidOperationException("the portrait layout did not bind");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Engine.Engine.Reset();
        DataPaths.ResetOverride();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>What the layout and the viewport do in a frame where nothing changed and no timer is due.</summary>
    [Benchmark]
    public int IdleFrame()
    {
        layout.nextPanels = layout.nextStatus = double.MaxValue;
        layout.Tick();
        viewport.Refresh();
        return layout.lastCols;
    }

    [Benchmark]
    public int ForcedApplyLayout()
    {
        layout.ApplyLayout();
        return layout.lastCols;
    }
}
