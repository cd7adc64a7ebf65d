using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The touch adapter in the portrait store of a new run at 540 by 960, the warehouse page open, 500 one-cell goods
/// laid in the store's grids. Goals: the pointer and gesture steps of an idle frame (no finger, no button, the panel's
/// refresh not due) under 5 µs with nothing allocated, and a press's <c>HitItem</c> over a good under 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class TouchBench
{
    HeadlessHost host = null!;
    TouchInputAdapter touch = null!;
    string data = null!;
    Vector2 overGood;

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
        PortraitShopLayout.Current!.storagePage!.OpenWarehouse();
        int laid = 0;
        GameItemElement? sample = null;
        foreach (var grid in new[] { hub.invElement, hub.backInvinvElement, hub.frontInvinvElement, hub.showcaseElement, hub.backInvinvElementCounter, hub.trashcanInvElement, hub.hiddenElement, hub.soldElement })
        {
            if (grid == null) continue;
            for (int y = 0; y < grid.heightPixels / UISettings.GridSize && laid < 500; y++)
            for (int x = 0; x < grid.widthPixels / UISettings.GridSize && laid < 500; x++)
            {
                var item = ItemDirectory.CreateEmptyItem("bench_good_" + laid);
                GeneralHelper.SetItemOwned(item, true);
                item.SetShape(new GridShapeBuilder().SetDataFill(1, 1));
                item.modifiedShape = new GridShapeBuilder(item.modifiedShape).SetPosition(x, y);
                if (!grid.UncheckedAccept(item)) continue;
                laid++;
                if (grid == hub.invElement) sample ??= (GameItemElement)item;
            }
        }
        if (laid < 500) throw new InvalidOperationException($"the store's grids took only {laid} goods");
        host.Step();
        host.Step();
        overGood = (sample ?? throw new InvalidOperationException("no good in the warehouse")).background.surfaceRect.WorldRect.Center;
        if (touch.HitItem(overGood, out _) != sample) throw new InvalidOperationException("the press point misses the good");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchStore.Close(data);
    }

    [Benchmark]
    public bool IdleSteps()
    {
        touch.PointerStep();
        touch.GestureStep();
        return touch.pointerHeld;
    }

    [Benchmark]
    public GameItemElement? PressHit() => touch.HitItem(overGood, out _);
}
