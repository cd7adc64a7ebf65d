using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The combat effect catalogues: every one of their 120 identifiers made once (goal: under 1 ms), and one
/// per-target copy as a fight makes it from an ability's effect, a uniform attack here: made by identifier, given
/// the origin's numbers and its value drawn (goal: under 2 µs).
/// </summary>
[MemoryDiagnoser]
public class EffectCatalogueBench
{
    HeadlessHost host = null!;
    List<string> ids = null!;
    CombatAbilityEffect origin = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        host = new HeadlessHost();
        DirectoryMaster.Reset();
        CoreCatalogues.AddEffectCatalogues(new SceneObject("Effects"));
        ids = DirectoryMaster.GetIdentifierList<CombatAbilityEffect>();
        if (ids.Count != 120) throw new InvalidOperationException($"{ids.Count} effect identifiers registered, not 120");
        origin = DirectoryMaster.CombatAbilityEffect("ump_attack");
        if (origin.name != "DEFAULT EFFECT NAME") throw new InvalidOperationException($"the effect names are not looked up: '{origin.name}'");
        origin.valueLow = -9;
    }

    [Benchmark]
    public int CreateAll()
    {
        int made = 0;
        foreach (var id in ids) made += DirectoryMaster.CombatAbilityEffect(id).repeat;
        return made;
    }

    [Benchmark]
    public int FightCopy()
    {
        var copy = DirectoryMaster.CombatAbilityEffect(origin.identifier).CopyFrom(origin);
        copy.value = copy.ResolveValue();
        return copy.value;
    }
}
