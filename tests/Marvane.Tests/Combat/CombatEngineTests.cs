/*
 * Runs scripted fights through the combat master and checks who acts, what a use costs and how a
 * fight ends. A test usually holds the queues, starts the fight, chooses for a player actor with
 * SetNextAction and calls Next, which plays on through enemy actors until a player actor is due or
 * the fight is decided. The logic moves ahead at once, while banners, messages and the removal of
 * the dead wait as steps until Drain plays them. That gap is why several tests check the state
 * both before and after a Drain, and why the place of a Drain matters.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.FightWorld;

namespace Marvane.Tests.Combat;

/// <summary>
/// The fight engine's turns: actors chosen by reaction, actions spent or given free, the turn's end and the voyage
/// clock, stuns, the dead leaving their parties and the winner; fights scripted as parties, rolls and choices, every
/// step the logic queues read in order.
/// </summary>
public sealed class CombatEngineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own world
    /// and disposes it at the end.
    /// </summary>
    readonly FightWorld world = new();

    public void Dispose() => world.Dispose();

    List<string> Lines => world.Lines;

    /// <summary>A fighter from "name:reaction:actions".</summary>
    static GameCharacterItem Parse(string row)
    {
        // "P:4:2" becomes fighter P with reaction 4 and 2 actions; a row without all three parts
        // throws.
        var parts = row.Split(':');
        return Fighter(parts[0], int.Parse(parts[1]), int.Parse(parts[2]));
    }

    /// <summary>
    /// Plays the fight until that many actors were announced: every player actor shoots the first enemy. The names
    /// announced, with each turn's banner as it read when it played.
    /// </summary>
    List<string> Play(CombatMaster master, int announcements)
    {
        // The start has already queued the first actor's announcement, so it is collected before
        // anyone plays.
        var turns = Turns(world.Drain());
        // Banners start with '*' and don't count as announcements. The guard ends the loop after
        // 50 passes, so a fight that stops announcing fails the comparison instead of hanging.
        for (int guard = 0; turns.Count(t => !t.StartsWith('*')) < announcements && guard < 50; guard++)
        {
            // Only a player actor needs a choice made here; for an enemy, Next alone plays its
            // turn.
            if (master.WhichCurrentPlayer() is { isPlayerControlled: true } actor)
                Assert.True(master.SetNextAction(actor, actor.GetEntityWeaponAbility(), Manager.Members(1)[0]));
            master.Next();
            // Drained on every pass because a banner reads the turn counter when it plays: left
            // until the end, all of them would show the last turn.
            turns.AddRange(Turns(world.Drain()));
        }
        return turns;
    }

    /// <summary>
    /// Each row holds the player party, the enemy party and the expected announcements, with one
    /// banner among them to show that the order repeats in the next turn.
    /// </summary>
    public static TheoryData<string[], string[], string[]> Orders => new()
    {
        // The player (2 actions) ties the second enemy: the player's party goes first.
        { ["P:4:2"], ["E1:6:1", "E2:4:1"], ["E1", "P", "P", "E2", "*Turn 1 Started*", "E1", "P", "P", "E2"] },
        // A ties X and goes first; B's two actions come last.
        { ["A:5:1", "B:3:2"], ["X:5:1"], ["A", "X", "B", "B", "*Turn 1 Started*", "A", "X", "B", "B"] },
        // Within a party the earlier member wins a tie; the quickest acts twice before anyone else.
        { ["A:7:1", "B:7:1"], ["X:9:2"], ["X", "X", "A", "B", "*Turn 1 Started*", "X", "X", "A", "B"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Actors_come_by_reaction_turn_after_turn_and_each_new_turn_passes_one_turn_of_the_voyage_clock(string[] players, string[] enemies,
        string[] expected)
    {
        world.Hold();
        var master = world.Start(players.Select(Parse), enemies.Select(Parse));
        var ended = new List<int>();
        // A duration of 100 outlasts the few turns played, so the event is still there to record
        // the counter at each turn end.
        Manager.combatEventHandler.events.Add(new CombatEvent
        {
            duration = 100, updateType = CombatEvent.UpdateType.TurnEnd, UpdateCallback = (m, _) => ended.Add(m.currentTurn),
        });

        Assert.Equal("Combat started, turn 0", Lines[0]);
        // Nine expected entries include one banner, so eight announcements are asked for. One Next
        // can play several enemies and cross into another turn, so the surplus is cut off.
        Assert.Equal(expected, Play(master, expected.Length - 1).Take(expected.Length));
        // The callback sees the number of the turn that is ending: after two turn ends the counter
        // is 2 and the list is 0, 1.
        Assert.Equal(Enumerable.Range(0, Manager.currentTurn), ended);
        Assert.Equal(Manager.currentTurn, world.root!.turnManager!.turns);
    }

    [Fact]
    public void The_first_actor_is_announced_without_its_turn_start_and_only_the_player_party_gets_its_actions_at_the_start()
    {
        world.Hold();
        var p = Fighter("P", 4, 2);
        var e = Fighter("E", 6);
        // Both start from zero so that the refill shows: P goes back to its 2 actions and E stays
        // at 0.
        p.action = 0;
        e.action = 0;
        // The hook would fill the counter of free uses.
        foreach (var fighter in new[] { p, e })
        {
            fighter.EnableTag(CombatAbility.MEDICAL_PROFICIENCY);
            fighter.SetTagInt(CombatAbility.MEDICAL_PROFICIENCY, 1);
        }

        var master = world.Start([p], [e]);

        Assert.Same(p, master.WhichCurrentPlayer());
        Assert.Equal((2, 0), (p.action, e.action));
        Assert.Equal(0, p.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT));
        Assert.Equal(["P"], Turns(world.Drain()));
        Assert.Equal(0, Manager.currentTurn);
    }

    [Fact]
    public void One_hit_queues_the_name_the_aim_the_roll_the_damage_and_then_the_next_actor_and_a_negative_dodge_slows_the_roll()
    {
        var p = Fighter("P", 8);
        var e = Fighter("E", 4);
        world.Hold();
        var master = world.Start([p], [e]);
        world.Drain();
        world.rolls.Percent(50);

        // The ability is only chosen here; UseAbility then plays it directly, without the enemy
        // turns that Next would go on to.
        Assert.True(master.SetNextAction(p, p.GetEntityWeaponAbility(), e));
        Manager.UseAbility(e);

        // 70 accuracy and the two survival stages' 5 each, against a dodge of 1.
        Assert.Equal([
            new Step(0, [], ["P's gun"]),
            new Step(0.1, ["P attempt to use P's gun on E"], []),
            new Step(0, ["P's ability connected by rolling a 50, they needed at least 21 to connect."], []),
            new Step(GameCharacterItem.HurtSeconds, ["E received 30 damage."], ["30"]),
            new Step(0.5, ["―E's Turn to play―"], ["E's Turn"]),
        ], world.Drain());

        // With a negative dodge the roll step, third after the name and the aim, waits 0.5 instead
        // of 0.
        e.dodge = -10;
        world.rolls.Percent(50);
        // The first hit passed the turn to E, so P is put back as the actor before it shoots
        // again.
        Manager.currentPlayingEntity = p;
        Manager.UseAbility(e);
        Assert.Equal(0.5, world.Drain()[2].Wait);
    }

    [Fact]
    public void A_free_medical_use_keeps_the_actor_without_a_new_turn_start_and_the_next_use_spends_an_action()
    {
        var p = Fighter("P", 8, 2);
        var e = Fighter("E", 4);
        p.EnableTag(CombatAbility.MEDICAL_PROFICIENCY);
        p.SetTagInt(CombatAbility.MEDICAL_PROFICIENCY, 1);
        // Filled by hand, because the first actor gets no turn start that would do it.
        p.SetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT, 1);
        var kit = Gun("Kit", "mass_heal");
        // The kit must carry the proficiency as well as P for its use to count as free.
        kit.EnableProficiency(CombatAbility.MEDICAL_PROFICIENCY);
        world.Hold();
        var master = world.Start([p], [e]);
        world.Drain();

        Assert.True(master.SetNextAction(p, kit, p));
        master.Next();

        // The mark is on from the use until the turn goes on with the same actor, which takes it off again.
        Assert.Equal((0, 2, false), (p.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT), p.action, p.IsTag(CombatAbility.ACTION_FREE_MODE)));
        Assert.Same(p, master.WhichCurrentPlayer());
        // The hook clears the selection; it did not run.
        Assert.Same(kit, p.GetSelectedAbility());
        var steps = world.Drain();
        // The free use ends with this notice in the place where an actor's announcement would
        // stand.
        Assert.Equal(new Step(0.2, ["P's proficiency allow them to perform this action without ending their turn!"], ["Proficiency"]), steps[^1]);
        Assert.Empty(Turns(steps));

        // The counter is at 0 now, so this use costs an action: 2 goes down to 1.
        Assert.True(master.SetNextAction(p, kit, p));
        master.Next();
        // Spent: P acts again with a turn start of its own, which gives the free use back.
        Assert.Equal((1, 1, false), (p.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT), p.action, p.IsTag(CombatAbility.ACTION_FREE_MODE)));
        Assert.Equal(["P"], Turns(world.Drain()));
    }

    [Fact]
    public void A_stunned_actor_loses_its_action_and_the_turn_moves_on()
    {
        var p = Fighter("P", 4);
        var e = Fighter("E", 6);
        e.AddCombatEffect(EffectWorld.Effect("flashbang_stun"));
        world.Hold();
        var master = world.Start([p], [e]);
        world.Drain();

        // No action is chosen for E: Next finds the stun, spends E's only action without a shot
        // and stops at P.
        Assert.True(master.Next());

        Assert.Equal((0, 1000), (e.action, p.health));
        Assert.Same(p, master.WhichCurrentPlayer());
        Assert.Equal([new Step(0.5, ["E's stunned and lost their turn!"], ["Stunned"]), new Step(0.5, ["―P's Turn to play―"], ["P's Turn"])],
            world.Drain());
    }

    [Fact]
    public void The_death_steps_take_the_dead_out_of_both_parties_and_the_last_enemy_gone_ends_the_fight_for_the_player_party()
    {
        var p = Fighter("P", 8, 2);
        var q = Fighter("Q", 2);
        // One hit does 30 damage, so a single shot kills E.
        var e = Fighter("E", 4, health: 30);
        p.EnableTag(CombatAbility.MEDICAL_PROFICIENCY);
        p.SetTagInt(CombatAbility.MEDICAL_PROFICIENCY, 2);
        world.Hold();
        var master = world.Start([p, q], [e]);
        world.Drain();

        Assert.True(master.SetNextAction(p, p.GetEntityWeaponAbility(), e));
        master.Next();
        // Set after the shot so that the end of the fight has a mark to take off.
        p.EnableTag(CombatAbility.ACTION_FREE_MODE);

        // Dead for the logic at once: nobody acts any more, though the enemy is still in its party.
        Assert.True(e.isDeadLogic);
        // The logic already names party 0 the winner, while IsCombatDone answers -1, undecided,
        // until the death steps have emptied the enemy party.
        Assert.Equal(0, Manager.IsCombatDoneLogic());
        Assert.Equal(-1, Manager.IsCombatDone());
        Assert.False(master.Next());
        // The refused Next costs nothing: P has spent one of its 2 actions, on the shot.
        Assert.Equal(1, p.action);

        // Playing the steps removes E from its party, and that removal brings the winner's line.
        var steps = world.Drain();
        Assert.Equal(["E received 30 damage.", "E Died", "Combat finished, team 0 Won."], steps.SelectMany(s => s.Lines).TakeLast(3));
        Assert.Empty(Manager.Members(1));
        Assert.True(master.IsCombatDone());
        // The end of the fight resets the player party: P goes from 1 back to 2 actions, its free
        // uses are filled to 2 and the mark is gone.
        Assert.Equal((2, 1, 2, false), (p.action, q.action, p.GetTagInt(CombatAbility.MEDICAL_PROFICIENCY_CURRENT), p.IsTag(CombatAbility.ACTION_FREE_MODE)));
        Assert.Contains("<color=#877400>Combat finished, team 0 Won.</color>", OverlayHandler.current!.logElement.textNode.text!.Content);
    }

    [Fact]
    public void The_enemy_loop_stops_as_soon_as_the_player_party_is_wiped_for_the_logic_and_both_parties_empty_answer_1()
    {
        var p = Fighter("P", 4, health: 30);
        var e1 = Fighter("E1", 6);
        var e2 = Fighter("E2", 5);
        world.Hold();
        var master = world.Start([p], [e1, e2]);
        world.Drain();

        // E1 is quickest and its one shot of 30 kills P, so the loop must stop before E2 acts.
        Assert.True(master.Next());

        Assert.True(p.isDeadLogic);
        // E2 still holds its action, which proves that it did not shoot at a party already wiped
        // out.
        Assert.Equal(1, e2.action);
        Assert.Equal((1, -1), (Manager.IsCombatDoneLogic(), Manager.IsCombatDone()));
        world.Drain();
        Assert.Equal(1, Manager.IsCombatDone());
        Assert.Equal("Combat finished, team 1 Won.", Lines[^1]);

        // Emptied by hand so that neither party has members left; the answer stays 1.
        Manager.partiesList[1].list.Clear();
        Assert.Equal(1, Manager.IsCombatDone());
        // Its winner was told: a later death of the same fight tells none.
        Manager.EntityDied(e1);
        world.Drain();
        Assert.Equal("Combat finished, team 1 Won.", Lines[^1]);
    }

    [Fact]
    public void A_fighter_killed_by_its_own_turn_start_cannot_play_and_the_turn_moves_on()
    {
        var p = Fighter("P", 4);
        var e1 = Fighter("E1", 6);
        // With 2 health, the bleeding at its own turn start is enough to kill E2.
        var e2 = Fighter("E2", 5, health: 2);
        e2.deathchance = 100;
        world.Hold();
        var master = world.Start([p], [e1, e2]);
        e2.AddCombatEffect(EffectWorld.Effect("bleed_light"));
        world.Drain();

        // One Next covers it all: E1 shoots P, E2 is announced and dies at its turn start, and P
        // comes up.
        master.Next();

        Assert.True(e2.isDeadLogic);
        // A single hit of 30, so only E1 fired.
        Assert.Equal(1000 - 30, p.health);
        Assert.Same(p, master.WhichCurrentPlayer());
        // E2 is announced although it never plays, because the announcement is queued before its
        // turn start kills it.
        Assert.Equal(["E2", "P"], Turns(world.Drain()));
    }

    [Fact]
    public void Actions_left_that_nobody_can_use_end_the_turn_and_without_a_root_no_clock_turn_passes()
    {
        var p = Fighter("P", 4);
        var e = Fighter("E", 6);
        var ghost = Fighter("Ghost", 9);
        // Ghost has the highest reaction and an unspent action, so it would be first in every turn
        // if the dead were not passed over.
        ghost.isDeadLogic = true;
        world.Hold();
        var master = world.Start([p], [e, ghost], withRoot: false);
        var turns = Turns(world.Drain());
        // Plays E, which leaves P as the actor for the loop below.
        master.Next();
        for (int i = 0; i < 2; i++)
        {
            Assert.True(master.SetNextAction(p, p.GetEntityWeaponAbility(), e));
            master.Next();
            // Each pass ends one turn, and draining inside the loop lets its banner read 1 and
            // then 2.
            turns.AddRange(Turns(world.Drain()));
        }

        // The dead one's action counts, but it cannot act: the turn ends all the same, twice.
        Assert.Equal(2, Manager.currentTurn);
        Assert.Null(GameMaster.current);
        Assert.Equal(["E", "P", "*Turn 1 Started*", "E", "P", "*Turn 2 Started*", "E", "P"], turns);
    }

    [Fact]
    public void A_fight_without_a_player_party_is_refused_with_the_engines_error_and_null_fighters_are_left_out()
    {
        var e = Fighter("E");
        var master = world.Start(null, [e]);

        Assert.Contains(world.effects.log.Errors, l => l.Contains(CombatMaster.NoPlayerTeamError));
        Assert.DoesNotContain("Combat started, turn 0", Lines);
        Assert.Null(master.WhichCurrentPlayer());
        // With no fight under way, Next and SetNextAction both answer false instead of throwing.
        Assert.False(master.Next());
        Assert.False(master.SetNextAction(e, e.GetEntityWeaponAbility(), e));

        var p = Fighter("P");
        // The same world starts again after the refusal, now with one null in each party, hence
        // the two warnings below.
        master = world.Start([null, p], [e, null]);
        Assert.Equal<CombatEntity>([p], Manager.Members(0));
        Assert.Equal<CombatEntity>([e], Manager.Members(1));
        Assert.Equal(2, world.effects.log.Warnings.Count(l => l.Contains("null fighter")));
        Assert.Same(p, master.WhichCurrentPlayer());
    }

    [Fact]
    public void A_behaviour_that_plays_nothing_spends_an_action_with_a_warning_so_the_fight_goes_on()
    {
        var p = Fighter("P", 4);
        var e = Fighter("E", 6);
        // The behaviour returns without using an ability, so nothing in it spends E's action.
        e.combatAI.CustomHandleTurn = static (_, _) => { };
        world.Hold();
        var master = world.Start([p], [e]);

        Assert.True(master.Next());

        // The engine spends the action itself; otherwise E would stay the next actor and the enemy
        // loop could not move on.
        Assert.Equal(0, e.action);
        Assert.Same(p, master.WhichCurrentPlayer());
        Assert.Contains(world.effects.log.Warnings, l => l.Contains("E played no action"));
    }

    [Fact]
    public void Turn_banners_read_the_counter_when_they_play_and_the_heal_step_waits_nothing_while_the_clock_runs_a_turn()
    {
        var p = Fighter("P", 4);
        var e = Fighter("E", 6);
        world.Hold();
        world.Start([p], [e]);
        // Two turns start with no Drain between them, so both banners play when the counter is
        // already 2.
        Manager.StartNewTurn();
        Manager.StartNewTurn();

        Assert.Equal(["*Turn 2 Started*", "*Turn 2 Started*"], Turns(world.Drain()).Where(t => t.StartsWith('*')));

        Assert.Equal(0.5, CombatManager.GetActionQueueDelay());
        // The delay is never negative here, so a -1 left at the end would show that the probe did
        // not run.
        double delay = -1;
        // The probe runs as a trigger of the clock's turn, the only moment at which the delay
        // should read 0.
        new SceneObject("triggers").AddComponent<EventTriggerManager>().eventTriggerList.Add(new ProbeTrigger(() => delay = CombatManager.GetActionQueueDelay()));
        world.root!.turnManager!.NextTurn();
        Assert.Equal(0, delay);
        // The zero lasts only while the clock runs its turn; afterwards the delay is 0.5 again.
        Assert.Equal(0.5, CombatManager.GetActionQueueDelay());
    }
}
