using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// <c>BuildScenarios</c>: the start menu's four scenarios, four ships fitted out and sixteen crew members with their
/// kit, all built when the scenario step is entered (goal under 50 ms).
/// </summary>
public partial class VoyageBench
{
    HeadlessHost shipsHost = null!;
    List<Scenario> scenarios = new();

    [GlobalSetup(Targets = new[] { nameof(BuildScenarios) })]
    public void SetupScenarios()
    {
        shipsHost = BenchStore.OpenCatalogues();
        scenarios = MenuManager.GetAvailableFactionScenarios();
        if (scenarios.Count != 4 || scenarios.Any(s => s.ship is not { isPlaceholder: false } || s.selectableCharacters.childItems.Count != 4))
            throw new InvalidOperationException("the scenarios are not four fitted ships with four crew members each");
        DestroyScenarios();
        // The runner's short job times only a handful of calls: warm the build up so they see compiled code, not
        // the first tier of it.
        for (int i = 0; i < WarmUpBuilds; i++)
        {
            BuildScenarios();
            DestroyScenarios();
            if (i == WarmUpBuilds / 2) Thread.Sleep(250);
        }
    }

    const int WarmUpBuilds = 60;

    [Benchmark]
    public int BuildScenarios()
    {
        scenarios = MenuManager.GetAvailableFactionScenarios();
        return scenarios.Count;
    }

    [IterationCleanup(Targets = new[] { nameof(BuildScenarios) })]
    public void DestroyScenarios()
    {
        foreach (var scenario in scenarios)
        {
            foreach (var member in scenario.selectableCharacters.childItems.ToList()) member.Destroy();
            scenario.ship?.Destroy();
        }
        scenarios.Clear();
        shipsHost.Step();
    }

    [GlobalCleanup(Targets = new[] { nameof(BuildScenarios) })]
    public void CleanupScenarios() => Engine.Engine.Reset();
}
