/*
 * Tests the single effect record apart from combat: what its constructors store, how it classifies
 * itself, draws a value, rolls its chance, counts down, copies and runs its hooks. Each test gets
 * its own EffectWorld, whose static helpers Effect and Character supply catalogue records and
 * characters, and which is disposed afterwards. Randomness goes through the static RNG, so the
 * tests that draw first seed it or replace its source. The last tests cover lookups of unknown
 * identifiers and the rule that records are equal only when they are the same object.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.EffectWorld;
using K = Marvane.CombatAbilityEffect.EffectType;
using S = Marvane.CombatEntity.EffectType;
using T = Marvane.CombatAbilityEffect.TargetType;

namespace Marvane.Tests.Combat;

/// <summary>The effect record: its constructors, numbers, copies, hooks and placeholder.</summary>
public sealed class EffectModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this world is built before
    /// each one and disposed after it.
    /// </summary>
    readonly EffectWorld effects = new();

    public void Dispose() => effects.Dispose();

    static void Hook(CombatManager m, CombatEntity? t, CombatEntity? c) { }

    [Fact]
    public void The_full_constructor_stores_its_arguments_high_end_before_low_and_sets_every_catalogue_copy()
    {
        Action<CombatManager, CombatEntity?, CombatEntity?> update = Hook, init = Hook, end = Hook;
        // The two range ends are passed high first: -8 lands in valueHigh and -6 in valueLow. Both
        // are plain integers, so swapping them compiles without complaint, and only the assertions
        // below would show it.
        var e = new CombatAbilityEffect("probe", 7, 4, K.debuff, T.allFriendly, S.dodge, "Probe", 3, 60,
            CombatAbilityEffect.ValueType.uniform, true, true, update, -8, -6, init, end);
        Assert.True(("probe", 7, 4, K.debuff, T.allFriendly, S.dodge, "Probe", 3, 60, CombatAbilityEffect.ValueType.uniform, true, true) ==
            (e.identifier, e.value, e.duration, e.abilityEffectType, e.abilityTargetType, e.affectedStat, e.name, e.repeat, e.effectApplyChance,
                e.valueType, e.isPermanent, e.isInvisible));
        Assert.Equal((-8, -6), (e.valueHigh, e.valueLow));
        Assert.Equal((7, 4, 3, 60, -6, -8), (e.valueBase, e.durationBase, e.repeatBase, e.effectApplyChanceBase, e.valueLowBase, e.valueHighBase));
        Assert.Same(update, e.callback);
        Assert.Same(init, e.initCallback);
        Assert.Same(end, e.endCallback);

        // The empty constructor must leave a usable record: it repeats once, applies with chance
        // 100 and has a tag dictionary that is empty but not null.
        var blank = new CombatAbilityEffect();
        Assert.True((K.none, T.none, S.none, 1, 100, CombatAbilityEffect.ValueType.standard, 0, 0, (string?)null) ==
            (blank.abilityEffectType, blank.abilityTargetType, blank.affectedStat, blank.repeat, blank.effectApplyChance, blank.valueType,
                blank.value, blank.duration, blank.name));
        Assert.Empty(blank.dict);
    }

    [Fact]
    public void The_enumerations_keep_their_numbers_and_the_stats_skip_seven_and_eight()
    {
        // The gap means that a stat's number is not its position in the list. EFFECT_TYPE_COUNT is
        // 17, one more than the highest number 16, although there are only 15 stats, so an array
        // indexed by stat number is large enough.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 9, 10, 11, 12, 13, 14, 15, 16], Enum.GetValues<S>().Select(s => (int)s));
        Assert.Equal((15, 16, 14, 17), ((int)S.none, (int)S.dodge, (int)S.priority, CombatEntity.EFFECT_TYPE_COUNT));
        Assert.Equal(Enumerable.Range(0, 15), Enum.GetValues<K>().Select(k => (int)k));
        Assert.Equal((7, 8, 14), ((int)K.callback, (int)K.setOverwatch, (int)K.burning));
        Assert.Equal((0, 7), ((int)T.none, (int)T.singleFriendlyExceptSelf));
        Assert.Equal((1, 2), ((int)CombatAbilityEffect.EffectTag.survivalHunger, (int)CombatAbilityEffect.EffectTag.survivalThirst));
        Assert.Equal(1, (int)CombatAbilityEffect.ValueType.uniform);
    }

    [Fact]
    public void The_kinds_classify_into_instant_buff_over_time_and_armour_piercing()
    {
        // Sets nothing but the kind on a blank record, so the answers are shown to depend on the
        // kind alone. Kinds come back in ascending number, which fixes the order of the expected
        // arrays. Toxin and bleeding belong to two groups at once.
        static K[] Where(Func<CombatAbilityEffect, bool> query) =>
            Enum.GetValues<K>().Where(k => query(new CombatAbilityEffect { abilityEffectType = k })).ToArray();
        Assert.Equal([K.attack, K.heal], Where(e => e.IsInstant()));
        Assert.Equal([K.buff, K.debuff], Where(e => e.IsBuff()));
        Assert.Equal([K.overtimeAttack, K.overtimeHeal, K.toxin, K.bleeding, K.burning], Where(e => e.IsOvertime()));
        Assert.Equal([K.toxin, K.bleeding], Where(e => e.IsArmorPercing()));
    }

    /// <summary>
    /// The bounds here are in numeric order, unlike the stored ends: ump_attack has low -6 and high
    /// -8, and ResolveValue has to cope with that order as well as with 5 and 20.
    /// </summary>
    [Theory]
    [InlineData("ump_attack", -8, -6)]
    [InlineData("laser_autocanon_attack", -15, -8)]
    [InlineData("blue_stim_heal", 5, 20)]
    public void A_uniform_effect_draws_every_number_of_its_range_whichever_end_comes_first(string identifier, int min, int max)
    {
        RNG.Seed(141);
        var effect = Effect(identifier);
        // Comparing sets proves both that no draw leaves the range and that each number in it,
        // both ends included, turns up. The widest case has 16 numbers, for which 400 draws are
        // ample, and the fixed seed keeps the outcome repeatable.
        var drawn = Enumerable.Range(0, 400).Select(_ => effect.ResolveValue()).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), drawn);

        // With both ends equal the range holds one number, which must come back. A standard effect
        // then ignores its range and returns its value, -30.
        effect.valueLow = effect.valueHigh = -7;
        Assert.Equal(-7, effect.ResolveValue());
        Assert.Equal(-30, Effect("weapon_attack").ResolveValue());
    }

    /// <summary>
    /// The comparison is strict: with chance 10 a draw of 9 succeeds and 10 does not, which gives
    /// exactly ten successes among the draws 0 to 99. Chance 0 fails even on the lowest draw, and
    /// chance 100 succeeds on 99.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(100, 99, true)]
    [InlineData(10, 9, true)]
    [InlineData(10, 10, false)]
    public void An_application_takes_hold_when_the_draw_is_below_its_chance(int chance, int draw, bool takesHold)
    {
        RNG.source = new Draws(draw);
        var effect = Effect("blunt_melee_stun");
        effect.effectApplyChance = chance;
        Assert.Equal(takesHold, effect.RollApplyChance());
    }

    [Fact]
    public void A_permanent_effect_keeps_its_duration_however_often_it_is_counted_down()
    {
        var stage = Effect("hungry");
        var perk = Effect("perk_healthy");
        var stun = Effect("flashbang_stun");
        for (int i = 0; i < 1000; i++)
        {
            stage.DecrementDuration();
            perk.DecrementDuration();
        }
        // The stun starts at 2 and goes to 1, 0 and then -1. The countdown does not stop at zero,
        // so a check for expiry must not test for equality with zero.
        stun.DecrementDuration();
        stun.DecrementDuration();
        stun.DecrementDuration();
        Assert.Equal((999, 999, -1), (stage.duration, perk.duration, stun.duration));
    }

    [Fact]
    public void A_copy_takes_the_origins_numbers_and_keeps_its_own_kind_name_flags_tags_hooks_and_catalogue_copies()
    {
        // The origin differs from mirage_dodge in each number and flag, so any field that is
        // wrongly copied or wrongly left alone shows up below.
        var origin = new CombatAbilityEffect("origin", 40, 9, K.debuff, T.allEnemy, S.priority, "X", 4, 55,
            CombatAbilityEffect.ValueType.uniform, true, true, Hook, 12, 3, Hook, Hook);
        origin.EnableTag("marked");
        var copy = Effect("mirage_dodge");
        // CopyFrom changes the record it is called on and returns that same record, which allows
        // chaining.
        Assert.Same(copy, copy.CopyFrom(origin));
        Assert.Equal((40, 9, 4, 55, 3, 12), (copy.value, copy.duration, copy.repeat, copy.effectApplyChance, copy.valueLow, copy.valueHigh));
        // The value type stays standard although the range 3 to 12 was copied, so the copy still
        // resolves to its plain value.
        Assert.True(("mirage_dodge", "Dodge++", K.buff, T.singleFriendly, S.dodge, CombatAbilityEffect.ValueType.standard, false, false) ==
            (copy.identifier, copy.name, copy.abilityEffectType, copy.abilityTargetType, copy.affectedStat, copy.valueType, copy.isPermanent, copy.isInvisible));
        Assert.True(copy.callback == null && copy.initCallback == null && copy.endCallback == null);
        Assert.Empty(copy.dict);
        Assert.Equal((33, 3, 1, 100), (copy.valueBase, copy.durationBase, copy.repeatBase, copy.effectApplyChanceBase));

        // The base copies change only through this separate call; until then they keep the
        // catalogue's 33, 3, 1 and 100.
        copy.ApplyToBase();
        Assert.Equal((40, 9, 4, 55, 3, 12), (copy.valueBase, copy.durationBase, copy.repeatBase, copy.effectApplyChanceBase, copy.valueLowBase, copy.valueHighBase));
    }

    [Fact]
    public void Each_hook_runs_its_own_action_with_the_one_manager_and_a_missing_action_does_nothing()
    {
        var calls = new List<string>();
        var target = Character("Target");
        var caster = Character("Caster");
        var effect = new CombatAbilityEffect
        {
            initCallback = (m, t, c) => calls.Add($"init {m == CombatManager.Instance} {t?.name} {c?.name}"),
            callback = (m, t, c) => calls.Add($"update {m == CombatManager.Instance} {t?.name} {c?.name}"),
            endCallback = (m, t, c) => calls.Add($"end {m == CombatManager.Instance} {t?.name} {c?.name}"),
        };
        // The caller passes only target and caster, and the record adds the manager itself. A null
        // caster is handed on to the action, which is why the last two lines end in a space.
        effect.OnApply(target, caster);
        effect.OnUpdate(target, null);
        effect.OnExpire(target, null);
        Assert.Equal(["init True Target Caster", "update True Target ", "end True Target "], calls);

        // This record has no hooks at all, so the three calls pass simply by not throwing.
        var bare = Effect("weapon_attack");
        bare.OnApply(target, caster);
        bare.OnUpdate(target, caster);
        bare.OnExpire(target, caster);
    }

    [Fact]
    public void The_on_apply_perk_hook_knows_its_perks_and_changes_nothing()
    {
        // Includes two identifiers outside the on-apply list, so listed and unlisted effects are
        // both shown to come through unchanged.
        foreach (var id in new[] { "perk_hemophilia", "perk_thrombophilia", "perk_venom_adapdation", "perk_healthy", "bleed_light" })
        {
            var effect = Effect(id);
            var before = (effect.value, effect.duration, effect.affectedStat, effect.dict.Count);
            effect.HandlePerkOnEffectApply();
            Assert.Equal(before, (effect.value, effect.duration, effect.affectedStat, effect.dict.Count));
        }
        Assert.Contains("perk_venom_adapdation", PerkDirectory.onEffectApplyPerks);
    }

    [Theory]
    [InlineData("no_such_effect")]
    [InlineData(null)]
    public void An_unknown_identifier_gives_an_inert_placeholder_with_a_warning(string? identifier)
    {
        var effect = Effect(identifier);
        Assert.True((identifier, K.none, T.none, S.none, 1, 100, (string?)null) ==
            (effect.identifier, effect.abilityEffectType, effect.abilityTargetType, effect.affectedStat, effect.repeat, effect.effectApplyChance,
                effect.identifierName));
        // Checked before the next lookup, so it shows exactly one warning for one failed request.
        // A null identifier appears as nothing between the quotes.
        Assert.Equal(["Could not find CombatAbilityEffect identifier '" + identifier +
                      "' when attempting to create CombatAbilityEffect! Creating dummy CombatAbilityEffect instead..."], effects.log.Warnings);
        Assert.NotSame(effect, Effect(identifier));

        // A placeholder keyed by an enum puts the number 16 in its identifier and the word dodge
        // in its name. The stat serves only as the key: affectedStat stays none.
        var keyed = CombatAbilityEffectDirectory.CreateEmptyCombatAbilityEffect(S.dodge);
        Assert.Equal(("TYPE-ENUM_EffectType_16", "TYPE-ENUM_EffectType_dodge"), (keyed.identifier, keyed.identifierName));
        Assert.Equal((K.none, S.none), (keyed.abilityEffectType, keyed.affectedStat));
    }

    [Fact]
    public void Records_compare_by_identity_only()
    {
        // Both records have the same content, so removing b must take out exactly one entry and
        // leave a, the first in the list. Equality by value could remove the wrong one.
        var a = Effect("taser_stun");
        var b = Effect("taser_stun");
        Assert.NotEqual(a, b);
        var character = Character();
        character.abilityEffects.AddRange([a, b]);
        Assert.Equal(1, character.RemoveEffect(b));
        Assert.Same(a, Assert.Single(character.abilityEffects));
    }
}
