/*
 * Drives single uses of an ability through CombatManager and CombatEntity, with the fight's world
 * holding back the queued steps so that they can be read instead of played. A test builds
 * fighters, usually starts a fight, scripts the rolls in the order the code will ask for them,
 * performs the use and then drains the steps. Each step is compared by its wait, its log lines and
 * its floating texts. Draining also empties the record, so a drain right after the start leaves
 * only what the use itself queued. Fighters begin with 1000 health and a plain weapon hit takes
 * 30, which the health sums rely on.
 */
using Xunit;
using static Marvane.Tests.Combat.FightWorld;

namespace Marvane.Tests.Combat;

/// <summary>
/// One use of an ability: its receivers effect by effect, the hit roll's seven cases, each copy applied as often as it
/// repeats with its own value and chance, overwatch before the use lands, retaliation after each receiver, and the
/// use outside a fight; every roll scripted, every queued step read in order.
/// </summary>
public sealed class AbilityResolutionTests : IDisposable
{
    readonly FightWorld world = new();

    /// <summary>
    /// Holding must begin before a test queues anything, since the tests read the steps through
    /// Drain.
    /// </summary>
    public AbilityResolutionTests() => world.Hold();

    public void Dispose() => world.Dispose();

    List<string> Lines => world.Lines;

    /// <summary>
    /// The roll needed is 100 - accuracy - bonus + dodge, never below 0: 100 - 60 - 5 + 10 = 45. A
    /// failed roll is a miss if it would fail without the dodge too (34 against 35), otherwise a
    /// dodge (35 to 44). With dodge -10 the need falls to 25, and 25 to 34 connect only thanks to
    /// the low dodge. The 0.5 wait goes with a negative dodge, whatever the outcome.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, double, string[]> Rolls => new()
    {
        // accuracy, bonus, dodge, roll -> hit, wait, lines
        { 60, 5, 10, 34, false, 0, ["P missed!", "they rolled a 34, they needed at least 45 to connect."] },
        { 60, 5, 10, 35, false, 0, ["X dodged!", "they rolled a 35, they needed at least 45 to connect."] },
        { 60, 5, 10, 44, false, 0, ["X dodged!", "they rolled a 44, they needed at least 45 to connect."] },
        { 60, 5, 10, 45, true, 0, ["P's ability connected by rolling a 45, they needed at least 45 to connect."] },
        { 60, 5, -10, 24, false, 0.5, ["P missed!", "they rolled a 24, they needed at least 25 to connect."] },
        { 60, 5, -10, 25, true, 0.5, ["P hit due to X's low dodge!", "P's ability connected by rolling a 25, they needed at least 25 to connect."] },
        { 60, 5, -10, 34, true, 0.5, ["P hit due to X's low dodge!", "P's ability connected by rolling a 34, they needed at least 25 to connect."] },
        { 60, 5, -10, 35, true, 0.5, ["P's ability connected by rolling a 35, they needed at least 25 to connect."] },
        { 60, 1000, 50, 0, true, 0, ["P's ability connected by rolling a 0, they needed at least 0 to connect."] },
        { 0, 100, 0, 0, true, 0, ["P's ability connected by rolling a 0, they needed at least 0 to connect."] },
        { 50, 0, 20, 69, false, 0, ["X dodged!", "they rolled a 69, they needed at least 70 to connect."] },
        { 50, 0, 20, 70, true, 0, ["P's ability connected by rolling a 70, they needed at least 70 to connect."] },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_hit_roll_misses_dodges_or_connects_by_accuracy_bonus_and_dodge(int accuracy, int bonus, int dodge, int roll, bool hit, double wait,
        string[] lines)
    {
        // Neither fighter needs a weapon of their own, as the gun is handed to the hit test
        // directly.
        var p = Fighter("P", gunEffect: null);
        var x = Fighter("X", gunEffect: null);
        p.accuracyPercentage = accuracy;
        x.dodge = dodge;
        var gun = Gun("Gun", "weapon_attack");
        gun.bonusAccuracy = bonus;
        world.rolls.Percent(roll);

        Assert.Equal(hit, CombatManager.IsAbilityHit(p, gun, x));
        // The hit test both returns its answer and queues exactly one step telling it, with no
        // floating text.
        Assert.Equal([new Step(wait, lines, [])], world.Drain());
    }

    /// <summary>
    /// Receivers stand in the order in which an effect first reaches them, and a later effect joins
    /// the entry already there. In the second row the debuff brings in E1 and E2, the taunt adds P,
    /// and the weapon attack lands on E2's existing entry. The aim line follows the first effect
    /// alone, so it can say "all enemies" although P is a receiver too.
    /// </summary>
    public static TheoryData<string[], string, string[], string?> Targets => new()
    {
        // effects, target -> each receiver with the effects queued on it, in order; the targeting line
        { ["taunt_effect", "xeno_irritant_acc_debuff"], "E1", ["P: taunt_effect", "E1: xeno_irritant_acc_debuff", "E2: xeno_irritant_acc_debuff"],
            "P attempt to use Rally on themself." },
        { ["xeno_irritant_acc_debuff", "taunt_effect", "weapon_attack"], "E2",
            ["E1: xeno_irritant_acc_debuff", "E2: xeno_irritant_acc_debuff, weapon_attack", "P: taunt_effect"], "P attempt to use Rally on all enemies." },
        { ["weapon_attack"], "E2", ["E2: weapon_attack"], "P attempt to use Rally on E2" },
        { ["mass_heal"], "E1", ["P: mass_heal", "Q: mass_heal", "E1: mass_heal", "E2: mass_heal"], "P attempt to use Rally on all." },
        { ["xeno_warcry_acc_buff"], "E1", ["P: xeno_warcry_acc_buff", "Q: xeno_warcry_acc_buff"], "P attempt to use Rally on all friendlies." },
        // An unknown effect reaches nobody; as the first one it tells no line.
        { ["no_such_effect", "weapon_attack"], "E1", ["E1: weapon_attack"], null },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Receivers_are_found_effect_by_effect_each_with_fresh_copies_of_its_own_effects_and_the_first_effect_tells_the_aim(string[] effects,
        string target, string[] receivers, string? line)
    {
        var fighters = new[] { "P", "Q", "E1", "E2" }.ToDictionary(n => n, n => Fighter(n));
        world.Start([fighters["P"], fighters["Q"]], [fighters["E1"], fighters["E2"]]);
        // Throws away the steps of the fight's start, because the last check compares the full
        // list of steps.
        world.Drain();
        var rally = Gun("Rally", effects);
        // The ability is not an argument of the call below; it is read from the user's selection,
        // so it has to be selected first.
        fighters["P"].SelectAbility(rally);

        var found = CombatEntity.HandleAbilityTarget(fighters["P"], fighters[target], Manager.Members(0), Manager.Members(1));

        Assert.Equal(receivers, found.Select(r => r.name + ": " + string.Join(", ", r.abilityEffectsToBeApplied.Select(e => e.identifier))));
        // Receivers must hold copies, not the ability's own effects, or one fighter's changes
        // would show up in the ability and in later uses.
        Assert.DoesNotContain(found.SelectMany(r => r.abilityEffectsToBeApplied), copy => rally.effects.Contains(copy));
        // As many distinct objects as entries: no two receivers share a copy either.
        Assert.Equal(found.Sum(r => r.abilityEffectsToBeApplied.Count), found.SelectMany(r => r.abilityEffectsToBeApplied).Distinct().Count());
        Assert.Equal([new Step(0, [], ["Rally"]), .. line == null ? Array.Empty<Step>() : [new Step(0.1, [line], [])]], world.Drain());
    }

    [Fact]
    public void A_repeating_effect_lands_as_separate_copies_each_with_its_own_value_and_chance_and_nothing_comes_from_the_shown_dead()
    {
        var p = Fighter("P", 8, gunEffect: "laser_autocanon_attack");
        var e = Fighter("E", 4);
        world.Start([p], [e]);
        // The hit, then for each of the three shots its damage (-8 to -15) and its 85 per cent chance.
        world.rolls.Script(-15, -7, -8, -12, -15).Percent(50, 10, 85, 84);

        // UseAbility is given only the target; the user is the fighter whose turn it is and the
        // ability is the one he has selected.
        p.SelectAbility(p.GetEntityWeaponAbility());
        Manager.UseAbility(e);

        // Chances of 10 and 84 are below 85 and let the 8 and the 15 through. The middle roll of
        // 85 is not, so its 12 is lost and the total is 23.
        Assert.Equal(1000 - 8 - 15, e.health);
        Assert.Equal(["E received 8 damage.", "E received 15 damage."], world.Drain().SelectMany(s => s.Lines).Where(l => l.Contains("received")));
        Assert.Empty(e.abilityEffectsToBeApplied);

        // The shot is still announced and still connects, but a dead user's effects do not land,
        // so health stays at 977. The pending copies must be cleared all the same, or they would
        // be left for the next use.
        p.isDead = true;
        Manager.currentPlayingEntity = p;
        p.SelectAbility(p.GetEntityWeaponAbility());
        Manager.UseAbility(e);
        Assert.Equal(1000 - 23, e.health);
        Assert.Contains(world.Drain(), s => s.Lines.Any(l => l.StartsWith("P's ability connected")));
        Assert.Empty(e.abilityEffectsToBeApplied);
    }

    [Fact]
    public void An_enemy_on_overwatch_shoots_the_attacker_before_its_use_lands_its_gun_then_provokes_none_and_it_stays_on_watch()
    {
        // Two actions: P goes on, so no enemy turn counts the overwatch down.
        var p = Fighter("P", 8, 2);
        var e = Fighter("E", 4);
        var idle = Fighter("Idle", 3);
        e.AddCombatEffect(EffectWorld.Effect("overwatch_effect"));
        var master = world.Start([p], [e, idle]);
        world.Drain();
        // E's shot at P hits; P's shot at E misses.
        world.rolls.Percent(50, 50, 0);

        // The action is only recorded here; the call to Next carries it out.
        Assert.True(master.SetNextAction(p, p.GetEntityWeaponAbility(), e));
        master.Next();

        var steps = world.Drain();
        // A use first queues its name and then its aim line, which puts the overwatch step third,
        // at index 2.
        Assert.Equal(new Step(0.5, ["P triggers E's overwatch!"], ["Overwatch Triggered"]), steps[2]);
        var lines = steps.SelectMany(s => s.Lines).ToList();
        // The order of the two lines shows that E's shot is resolved before P's own. All lines are
        // printed if the check fails.
        Assert.True(lines.IndexOf("P received 30 damage.") < lines.IndexOf("P missed!"), string.Join("\n", lines));
        Assert.Contains(steps, s => s.Floats.Contains("Missed!"));
        // Firing on overwatch turns the trigger off on the gun that fired, so that shot cannot set
        // off another overwatch. P's gun keeps its trigger.
        Assert.False(e.GetEntityWeaponAbility()!.triggerOverwatch);
        Assert.True(p.GetEntityWeaponAbility()!.triggerOverwatch);
        Assert.True(e.HasEffectType(CombatAbilityEffect.EffectType.setOverwatch));
        Assert.Single(lines, l => l.Contains("overwatch!"));
    }

    [Fact]
    public void An_overwatch_shot_at_an_actor_among_its_own_receivers_lands_the_actors_own_copies_which_then_land_no_more()
    {
        var p = Fighter("P", 8, gunEffect: null);
        var e = Fighter("E", 4);
        e.AddCombatEffect(EffectWorld.Effect("overwatch_effect"));
        world.Start([p], [e]);
        int accuracy = p.accuracyPercentage;
        // The two effects go to different receivers: the aim buff to P himself and the attack to
        // E. P thus has a copy pending when E's overwatch shot makes him a receiver as well.
        p.SelectAbility(Gun("Aimed shot", "take_aim_acc_buff", "weapon_attack"));

        Manager.UseAbility(e);

        // The buff lands once, during E's shot, and not again when P's own use is resolved. Both
        // lose 30, so the interrupted attack still goes through.
        Assert.Equal(accuracy + 100, p.accuracyPercentage);
        Assert.Equal((970, 970), (p.health, e.health));
        Assert.Single(p.abilityEffects, k => k.identifier == "take_aim_acc_buff");
        Assert.Empty(p.abilityEffectsToBeApplied);
    }

    [Fact]
    public void A_receiver_set_to_retaliate_answers_a_miss_and_a_hit_once_each_and_an_answer_is_never_answered()
    {
        var p = Fighter("P", 8, 2);
        var e = Fighter("E", 4);
        e.AddCombatEffect(EffectWorld.Effect("retaliate_effect"));
        var master = world.Start([p], [e]);
        world.Drain();
        // P misses, E's answer hits; then P hits and E answers again.
        world.rolls.Percent(0, 50);

        // The answer does not depend on the outcome: P's first shot misses and is answered just
        // like the second, which hits.
        foreach (var _ in new[] { "miss", "hit" })
        {
            Assert.True(master.SetNextAction(p, p.GetEntityWeaponAbility(), e));
            master.Next();
        }

        var steps = world.Drain();
        Assert.Equal(2, steps.Count(s => s.Equals(new Step(0.5, ["E retaliate against P!"], ["Retaliate Triggered"]))));
        // Two answers and E's own turn.
        Assert.Equal((910, 970), (p.health, e.health));

        // Both set to retaliate: P's answer to E's answer does not come.
        p.AddCombatEffect(EffectWorld.Effect("retaliate_effect"));
        // The turn has moved on by now, so P is made the current fighter again before using his
        // weapon directly.
        Manager.currentPlayingEntity = p;
        p.SelectAbility(p.GetEntityWeaponAbility());
        Manager.UseAbility(e);
        Assert.Equal(["E retaliate against P!"], world.Drain().SelectMany(s => s.Lines).Where(l => l.Contains("retaliate")));
        // One more hit each. Had P answered E's answer, E would be at 910 instead of 940.
        Assert.Equal((880, 940), (p.health, e.health));
    }

    [Fact]
    public void A_use_outside_a_fight_spends_no_action_provokes_no_overwatch_and_ticks_what_it_gives_at_once()
    {
        var medic = Fighter("Medic", gunEffect: null);
        var patient = Fighter("Patient");
        var watcher = Fighter("Watcher");
        watcher.AddCombatEffect(EffectWorld.Effect("overwatch_effect"));
        var stim = Gun("Stim", "combat_stim_acc_buff");
        int accuracy = patient.accuracyPercentage;

        // No fight was started, so both sides are passed in as lists, and the watcher stands among
        // the enemies where his overwatch could be provoked.
        Assert.True(CombatEntity.UseAbility(medic, stim, patient, [medic, patient], [watcher]));

        Assert.Same(stim, medic.currentSelectedAbility);
        // The medic still has his one action, and the patient's buff of 20 counts at once, without
        // waiting for a turn.
        Assert.Equal((1, accuracy + 20), (medic.action, patient.accuracyPercentage));
        Assert.Equal(2, patient.GetEffect("combat_stim_acc_buff")!.duration);
        Assert.Equal(1000, medic.health);
        Assert.DoesNotContain(world.Drain(), s => s.Lines.Any(l => l.Contains("overwatch")));

        // The only effect is unknown and finds no receiver, so the use reports failure.
        Assert.False(CombatEntity.UseAbility(medic, Gun("Dud", "no_such_effect"), patient, [medic], [patient]));
    }
}
