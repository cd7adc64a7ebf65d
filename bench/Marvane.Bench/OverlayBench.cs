using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// Every accept, expel, split and shape change asks the overlay for an inventory-state refresh. 10,000 requests in
/// one frame, then the next frame's single pass over 25 visible windows, each with a refresh action. Goal: under
/// 0.2 ms in all.
/// </summary>
[MemoryDiagnoser]
public class OverlayBench
{
    HeadlessHost host = null!;
    OverlayHandler overlay = null!;
    int refreshed;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Windows").AddComponent<WindowsHandler>();
        overlay = new SceneObject("Overlay").AddComponent<OverlayHandler>();
        for (int i = 0; i < 25; i++)
        {
            var window = new PixelWindow(true, "Shelf " + i);
            window.Attach(new GameGridInventory(2, 2));
            window.AddInventoryStateChangeAction(() => refreshed++);
            window.Show();
            window.anchoredPosition = new Vector2(10 + (i % 5) * 60, -(10 + (i / 5) * 60));
        }
        host.Steps(2);
        if (WindowsHandler.current!.visibleWindows.Count != 25) throw new InvalidOperationException("not 25 visible windows");
    }

    [Benchmark]
    public void RequestsThenOnePass()
    {
        int before = refreshed;
        for (int i = 0; i < 10_000; i++) overlay.UpdateInventoryStateUI();
        host.Step();
        if (refreshed - before != 25) throw new InvalidOperationException($"{refreshed - before} refreshes, not one pass over 25 windows");
    }
}
