using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The touch action panel in the portrait store of a new run at 540 by 960, a good on the back counter selected and
/// shown. Goals: one refresh of the panel with that selection under 0.2 ms, and an idle frame of the selection's
/// callout (nothing moved) under 5 µs.
/// </summary>
[MemoryDiagnoser]
public class TouchPanelBench
{
    HeadlessHost host = null!;
    TouchInputAdapter touch = null!;
    PortraitItemSelection callout = null!;
    string data = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        data = Path.Combine(Path.GetTempPath(), "marvane-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(data);
        host = new HeadlessHost();
        Screen.SetSize(540, 960);
        StoreScene.Register();
        host.Runtime.RunAfterFirstSceneLoadFrom(typeof(TouchInputAdapter).Assembly);
        host.Runtime.LoadScene(StoreScene.PortraitName);
        host.Step();
        touch = TouchInputAdapter.Current ?? throw new InvalidOperationException("the first load installed no touch adapter");
        touch.SetTouchMode(true);
        var hub = MarvaneEntry.Instance ?? throw new InvalidOperationException("no store hub");
        var item = ItemDirectory.CreateEmptyItem("bench_good");
        GeneralHelper.SetItemOwned(item, true);
        item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
        item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(3, 1);
        if (!hub.backInvinvElement!.UncheckedAccept(item)) throw new InvalidOperationException("the back counter took no good");
        host.Step();
        touch.Select((GameItemElement)item);
        host.Step();
        touch.RefreshUI();
        if (!touch.PanelVisible) throw new InvalidOperationException("the panel does not show the selection");
        callout = touch.itemPresentation ?? throw new InvalidOperationException("the panel has no callout");
    }

    [GlobalCleanup]
    public void Cleanup() => BenchStore.Close(data);

    [Benchmark]
    public bool RefreshWithSelection()
    {
        touch.RefreshUI();
        return touch.PanelVisible;
    }

    [Benchmark]
    public bool IdleCallout()
    {
        callout.RefreshPosition();
        return callout.useKnown;
    }
}
