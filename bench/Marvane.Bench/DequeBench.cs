using BenchmarkDotNet.Attributes;

namespace Marvane.Bench;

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
