using BenchmarkDotNet.Attributes;
using Marvane.Engine;

namespace Marvane.Bench;

/// <summary>
/// The fight engine in logic, every step it queues waiting behind a step that plays for as long as the bench runs.
/// Fifty turns of a four against four fight, 1000 health each and a pipe each (the player side shooting the enemies
/// in turn, the enemies by their default plan): actors chosen, turn starts, rolls, copies and damage (goal: under
/// 10 ms). One weapon attack's resolution: the receiver found, the roll, the copy made and applied as damage (goal:
/// under 50 µs).
/// </summary>
[MemoryDiagnoser]
public class CombatBench
{
    public const int Turns = 50, Side = 4, Health = 1000;
    const string Pipe = "lead_pipe_attack";

    HeadlessHost host = null!;
    CombatMaster master = null!;
    GameCharacterItem[] players = null!, enemies = null!;
    GameCharacterItem shooter = null!, target = null!;
    int aim;

    [GlobalSetup]
    public void Setup()
    {
        host = CharacterBench.CombatWorld();
        RNG.Seed(11);
        host.Step();

        players = Enumerable.Range(0, Side).Select(i => Fighter("P" + i, 12 - i)).ToArray();
        enemies = Enumerable.Range(0, Side).Select(i => Fighter("E" + i, 11 - i)).ToArray();
        shooter = Fighter("Shooter", 5);
        target = Fighter("Target", 5);
        var root = new SceneObject("Voyage").AddComponent<GameMaster>();
        root.turnManager = new TurnManager();
        master = new CombatMaster(players, enemies);
        root.raidManager = new RaidManager { combatMaster = master };
        host.Step();

        CharacterBench.HoldQueue();
        int queued = FightLogic();
        if (queued < Turns * 2 * Side * 4) throw new InvalidOperationException($"fifty turns queued only {queued} steps");
        if (UseAbility() < 4) throw new InvalidOperationException("an attack queued too few steps");
    }

    static GameCharacterItem Fighter(string name, int reaction)
    {
        var fighter = new GameCharacterItem("bench_fighter", "Characters/Characters0", "Characters0_0", name) { name = name };
        fighter.reaction = reaction;
        var pipe = ItemDirectory.CreateEmptyItem("bench_pipe");
        pipe.SetName("Pipe");
        pipe.effects.Add(DirectoryMaster.CombatAbilityEffect(Pipe));
        if (GraphUtils.TryAcceptAll(fighter, pipe) != 0) throw new InvalidOperationException("the fighter does not take its pipe");
        return fighter;
    }

    /// <summary>Fifty turns from full health; the steps they queued.</summary>
    [Benchmark]
    public int FightLogic()
    {
        foreach (var fighter in players.Concat(enemies)) fighter.health = Health;
        var manager = master.combatManager;
        int end = manager.currentTurn + Turns;
        while (manager.currentTurn < end)
        {
            if (master.WhichCurrentPlayer() is { isPlayerControlled: true } actor
                && !master.SetNextAction(actor, actor.GetEntityWeaponAbility(), enemies[aim++ % Side]))
                throw new InvalidOperationException("the player side's choice was refused");
            if (!master.Next()) throw new InvalidOperationException("the fight stopped");
        }
        if (players.Concat(enemies).Any(f => f.isDeadLogic)) throw new InvalidOperationException("someone died in the fifty turns");
        int queued = ActionQueue.current.actions.Count;
        ActionQueue.current.actions.Clear();
        return queued;
    }

    /// <summary>The shooter's pipe on the target, out of turn; the steps it queued.</summary>
    [Benchmark]
    public int UseAbility()
    {
        target.health = Health;
        var pipe = shooter.GetEntityWeaponAbility()!;
        shooter.SelectAbility(pipe);
        var receivers = CombatEntity.HandleAbilityTarget(shooter, target, [shooter], [target]);
        master.combatManager.AppliedEffectsOnTargets(receivers, pipe, shooter);
        int queued = ActionQueue.current.actions.Count;
        ActionQueue.current.actions.Clear();
        return queued;
    }
}
