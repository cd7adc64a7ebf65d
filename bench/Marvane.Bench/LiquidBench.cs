using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The liquid table. <c>GetCurrentPartFromId</c> of a literal identifier runs in every chemistry step (goal under
/// 50 ns, no allocation); building the table, names looked up, happens once at first use (goal under 1 ms).
/// </summary>
[MemoryDiagnoser]
public class LiquidBench
{
    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        GameStartup.BeforeFirstScene();
        if (Liquid.GetCurrentPartFromId("water") != "CURRENT_PART_WATER") throw new InvalidOperationException("the liquid table has no water");
    }

    [Benchmark]
    public string? GetCurrentPartFromId() => Liquid.GetCurrentPartFromId("stabilizing_agent");

    [Benchmark]
    public int BuildTable() => Liquid.BuildTable().Count;
}
