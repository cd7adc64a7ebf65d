using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The counter controller's test of whether the pointer is over the store's own panels, which it makes every frame:
/// three store canvases holding 2,000 nodes between them, the pointer over none of their panels so every canvas is
/// walked. Goal: under 0.1 ms a frame and nothing allocated once the first frame is done.
/// </summary>
[MemoryDiagnoser]
public class StoreRaycastBench
{
    HeadlessHost host = null!;
    StoreUIManager counter = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        counter = new SceneObject("StoreUIManager").AddComponent<StoreUIManager>();
        var canvases = new Canvas[3];
        for (int c = 0; c < 3; c++)
        {
            var o = SceneObject.Create<RectTransform>("Store canvas " + c);
            canvases[c] = o.AddComponent<Canvas>();
            o.AddComponent<Raycaster>();
            int nodes = c == 0 ? 668 : 666;
            // Panels of ten rows each, down the left of the screen; the pointer stays on the right.
            for (int p = 0; p < nodes / 10; p++)
            {
                var panel = (RectTransform)SceneObject.Create<RectTransform>("Panel " + p, o.Transform).Transform;
                panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0, 1);
                panel.AnchoredPosition = new Vector2(4 + p % 6 * 60, -(4 + p / 6 * 30));
                panel.SizeDelta = new Vector2(56, 26);
                panel.SceneObject.AddComponent<Image>();
                panel.SceneObject.AddComponent<StoreUI>();
                for (int r = 1; r < 10; r++)
                {
                    var row = (RectTransform)SceneObject.Create<RectTransform>("Row " + r, panel).Transform;
                    row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 1);
                    row.AnchoredPosition = new Vector2(2, -r * 2.5f);
                    row.SizeDelta = new Vector2(52, 2);
                    row.SceneObject.AddComponent<Image>();
                }
            }
            for (int k = 0; k < nodes % 10; k++) SceneObject.Create<RectTransform>("Spare " + k, o.Transform).AddComponent<Image>();
        }
        counter.primaryCanvas = canvases[0];
        counter.secondaryCanvas = canvases[1];
        counter.additionalCanvas = canvases[2];
        Input.Feed(new InputFrame().MoveTo(1200, 360));
        host.Steps(2);
        counter.CheckRaycast();
        if (counter.hoveringStoreUI) throw new InvalidOperationException("the pointer is over a store panel");
    }

    [Benchmark]
    public void CheckRaycast() => counter.CheckRaycast();
}
