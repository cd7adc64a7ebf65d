using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The ability catalogue: every one of its 44 abilities made once by the registry, each a blank item given its names
/// and new effects (goal: under 1 ms).
/// </summary>
[MemoryDiagnoser]
public class AbilityCatalogueBench
{
    HeadlessHost host = null!;
    List<string> ids = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Abilities are items: the pixel UI comes first.
        host = CharacterBench.CombatWorld();
        new SceneObject("Combat").AddComponent<StandardCombatAbilityDirectory>();
        ids = DirectoryMaster.GetIdentifierList<CombatAbility>();
        if (ids.Count != 44) throw new InvalidOperationException($"{ids.Count} abilities registered, not 44");
        if (DirectoryMaster.CombatAbility("weapon_attack").name != "Weapon Attack") throw new InvalidOperationException("the ability names are not looked up");
    }

    [Benchmark]
    public int CreateAll()
    {
        int effects = 0;
        foreach (var id in ids) effects += DirectoryMaster.CombatAbility(id).effects.Count;
        return effects;
    }
}
