using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The party grid and the enemy behaviours. Laying out a player's party of twelve: sorted by cell, each placed in its
/// file and brought to the front, and validated (goal: under 0.2 ms). One deserter marine's decision, the longest
/// routine, in a fight of four against four: its weapon, the watchers of the other side looked for, its grenade,
/// overwatch and mark items searched and three rolls and a priority pick drawn, the ability not resolved (goal: under
/// 20 µs).
/// </summary>
[MemoryDiagnoser]
public class ArchetypeBench
{
    public const int Members = 12, Side = 4;

    HeadlessHost host = null!;
    GameCharacterRaidInventory party = null!;
    CombatManager manager = null!;
    GameCharacterItem marine = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = CharacterBench.CombatWorld();
        RNG.Seed(5);
        host.Step();
        party = new GameCharacterRaidInventory(false);
        party.ResizePixels(16 * 12, 16 * 40);
        for (int i = 0; i < Members; i++)
            if (!party.UncheckedAccept(DirectoryCombatEntity.Instance.CreateMarine("M" + i, CharacterItemDirectory.Allegiance.Player, null)))
                throw new InvalidOperationException("the party refused a member");

        var templates = DirectoryCombatEntity.Instance;
        var players = Enumerable.Range(0, Side).Select(i => Armed(templates.CreateTrooper("P" + i, CharacterItemDirectory.Allegiance.Player, null))).ToList();
        var enemies = Enumerable.Range(0, Side)
            .Select(i => Armed(templates.CreateMarine("E" + i, CharacterItemDirectory.Allegiance.Hostile, DirectoryCombatAI.Instance.CreateDeserterMarineAI())))
            .ToList();
        marine = enemies[0];
        foreach (var id in new[] { "frag_grenade", "overwatch", "mark_item_ability" })
        {
            var item = ItemDirectory.CreateEmptyItem(id);
            item.EnableTag(GameCharacterItem.ABILITY_TAG);
            if (GraphUtils.TryAcceptAll(marine, item) != 0) throw new InvalidOperationException("the marine does not carry " + id);
        }
        var root = new SceneObject("Voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        var master = new CombatMaster(players, enemies);
        root.raidManager = new RaidManager { combatMaster = master };
        manager = master.combatManager;
        host.Step();
        if (Decide().ability == null) throw new InvalidOperationException("the marine decided nothing");
    }

    static GameCharacterItem Armed(GameCharacterItem character)
    {
        var gun = ItemDirectory.CreateEmptyItem("bench_gun");
        gun.effects.Add(DirectoryMaster.CombatAbilityEffect("weapon_attack"));
        if (GraphUtils.TryAcceptAll(character, gun) != 0) throw new InvalidOperationException("the fighter does not take its gun");
        return character;
    }

    [Benchmark]
    public void LayOutParty() => party.Validate();

    [Benchmark]
    public DirectoryCombatAI.Decision Decide() => DirectoryCombatAI.Instance.DecideDeserterMarine(manager, marine);
}
