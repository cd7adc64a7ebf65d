using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The character catalogues: one character of the 22 others and the 4 crew members made by the registry, its card,
/// grids, slots, body, behaviour and survival stages, then destroyed (goal: each under 2 ms).
/// </summary>
[MemoryDiagnoser]
public class CharacterCatalogueBench
{
    HeadlessHost host = null!;

    public static IEnumerable<string> Ids =>
    [
        "raider_technician", "raider_scav", "raider_medic", "raider_marine", "guard_marine", "merchant", "raider_scav_murderous",
        "raider_technician_murderous", "raider_medic_murderous", "raider_marine_overwatch", "raider_marine_sadistic", "raider_boss", "raider_junker",
        "deserter_marine", "deserter_combat_medic", "xeno_herald", "xeno_hunter", "xeno_brewer", "xeno_drone", "pirate_rookie", "pirate_veteran",
        "pirate_chief", "albert", "benjamin", "charlotte", "daniel",
    ];

    [ParamsSource(nameof(Ids))]
    public string Id { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = CharacterBench.CombatWorld();
        CoreCatalogues.AddCombatCatalogues(new SceneObject("Combat"));
        host.Step();
        // Pictures are painted once, as in play.
        var first = DirectoryMaster.CharacterItem(Id);
        if (first.identifier != Id || first.isPlaceholder) throw new InvalidOperationException($"'{Id}' is not registered");
        first.Destroy();
    }

    [Benchmark]
    public int Create()
    {
        var character = DirectoryMaster.CharacterItem(Id);
        int reaction = character.reaction;
        character.Destroy();
        return reaction;
    }
}
