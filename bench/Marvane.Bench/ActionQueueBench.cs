using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// A thousand 0 s steps played by one <c>Next</c>: each starts and ends within the call, chained in a loop at one
/// stack depth (checked in the setup). Goal: under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class ActionQueueBench
{
    HeadlessHost host = null!;
    ActionQueue queue = null!;
    GameAction[] steps = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        PixelUIScene.Build();
        new SceneObject("Overlay").AddComponent<OverlayHandler>();
        host.Step();
        queue = new ActionQueue();
        var depths = new HashSet<int>();
        foreach (var _ in Enumerable.Range(0, 1000))
            queue.Add(new EmptyAction(0).SetBeginFunc(() => depths.Add(new System.Diagnostics.StackTrace().FrameCount)));
        queue.Next();
        if (depths.Count != 1) throw new InvalidOperationException($"the steps ran at {depths.Count} stack depths");
        steps = Enumerable.Range(0, 1000).Select(_ => (GameAction)new EmptyAction(0)).ToArray();
    }

    [Benchmark]
    public void ZeroSecondSteps()
    {
        foreach (var step in steps) queue.Add(step);
        if (!queue.Next() || queue.locked || !queue.actions.IsEmpty) throw new InvalidOperationException("the steps did not all play");
    }
}
