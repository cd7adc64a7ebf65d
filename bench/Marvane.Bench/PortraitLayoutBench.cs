using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The portrait store of a new run on a 1080 by 1920 screen. Goals: an idle frame's layout and viewport work (the
/// screen unchanged, the timers not due) under 20 µs, and a forced <c>ApplyLayout</c> over the store's windows under
/// 0.5 ms; the showcase shelves, the fitted props and the outing layout idle together under 10 µs a frame.
/// </summary>
[MemoryDiagnoser]
public class PortraitLayoutBench
{
    HeadlessHost host = null!;
    PortraitShopLayout layout = null!;
    PortraitSceneViewport viewport = null!;
    string data = null!;
    PortraitShelfDividers shelves = null!;
    PortraitSpriteFitter[] fitters = [];
    PortraitOutingLayout outing = null!;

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
        shelves = SceneObject.FindAll<PortraitShelfDividers>().Single();
        fitters = SceneObject.FindAll<PortraitSpriteFitter>().ToArray();
        outing = PortraitOutingLayout.Current ?? throw new InvalidOperationException("the portrait store made no outing layout");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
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

    /// <summary>A frame of the shelves, every fitted prop and the outing layout with nothing changed and the funds not due.</summary>
    [Benchmark]
    public bool IdlePropsAndOuting()
    {
        bool drew = shelves.Redraw();
        foreach (var fitter in fitters) fitter.Apply(false);
        outing.nextFunds = double.MaxValue;
        outing.Tick(0);
        return drew;
    }

    [Benchmark]
    public int ForcedApplyLayout()
    {
        layout.ApplyLayout();
        return layout.lastCols;
    }
}
