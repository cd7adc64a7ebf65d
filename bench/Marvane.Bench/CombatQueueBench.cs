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

/// <summary>1,000 steps pushed at the right and popped at the left of a deque grown in the warm-up. Goal: under 10 µs and 0 B.</summary>
[MemoryDiagnoser]
public class DequeBench
{
    readonly Deque<GameAction> deque = new();
    readonly GameAction step = new EmptyAction(0);

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 1000; i++) deque.PushRight(step);
        while (!deque.IsEmpty) deque.PopLeft();
    }

    [Benchmark]
    public int PushPop()
    {
        for (int i = 0; i < 1000; i++) deque.PushRight(step);
        int popped = 0;
        while (!deque.IsEmpty)
        {
            deque.PopLeft();
            popped++;
        }
        return popped;
    }
}

/// <summary>
/// One floating text on the screen with its two shadows: three text nodes made under the overlay root, coloured,
/// placed and given their fade. They are destroyed again at once, and every 256 texts a frame takes them away, so
/// the overlay does not fill up. Goal: under 0.1 ms.
/// </summary>
[MemoryDiagnoser]
public class SplashTextBench
{
    HeadlessHost host = null!;
    Transform root = null!;
    int made;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        root = PixelUIScene.Build().overlayRoot!.Transform;
        host.Step();
    }

    [Benchmark]
    public void Float()
    {
        SplashTextManager.Instance.DisplayFloatText("25", SplashTextManager.TextMode.Damage);
        int count = root.ChildCount;
        for (int i = 1; i <= 3; i++) SceneObject.Destroy(root.GetChild(count - i).SceneObject);
        if (++made % 256 == 0) host.Step();
    }
}
