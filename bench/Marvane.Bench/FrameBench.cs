using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>One headless frame of a busy world. Goal: under 1 ms with 10,000 active behaviours.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.DeltaTime;
    }

    HeadlessHost host = null!;

    [Params(10_000)]
    public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        for (int i = 0; i < Behaviours; i++)
            new SceneObject($"spinner {i}").AddComponent<Spinner>();
        host.Step(); // everything has started
    }

    [Benchmark]
    public void Frame() => host.Step();
}
