using System.Numerics;
using BenchmarkDotNet.Attributes;
using Marvane;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The task outline's per-frame cost: the task frames pulse, so the outline's mesh is built again every frame
/// (goal: under 20 µs, no allocation once warm).
/// </summary>
[MemoryDiagnoser]
public class TutorialPointerBench
{
    HeadlessHost host = null!;
    PortraitTutorialPointer outline = null!;
    readonly List<Rect> targets = [new Rect(300, 100, 120, 40)];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        Log.WriteToConsole = false;
        Screen.SetSize(540, 960);
        var canvas = SceneObject.Create<RectTransform>("canvas");
        canvas.AddComponent<Canvas>().FollowsZoom = false;
        var holder = SceneObject.Create<RectTransform>("Tutorial target highlight", canvas.Transform);
        var rt = (RectTransform)holder.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        outline = holder.AddComponent<PortraitTutorialPointer>();
        outline.SetTaskHighlight(targets);
        host.Step();
    }

    [Benchmark]
    public int RebuildTaskOutline()
    {
        outline.SetTaskHighlight(targets);
        outline.MarkTaskFrameDirty();
        outline.RebuildIfDirty();
        return outline.Rebuilds;
    }
}
