/*
 * Holds the ability catalogue to a full table and then tries what its figures mean in a fight. The
 * first test compares the registered identifiers, and then each ability as built, with Table. The
 * others check that every request builds a new ability, that an unknown identifier gives a blank
 * one with a warning, and that a double tap deals its damage twice. FightWorld supplies the log
 * and the scripted rolls; xUnit creates this class anew for each test, so each starts with its own
 * world and newly added catalogues.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.Tests.Combat.FightWorld;
using T = Marvane.CombatAbilityEffect.TargetType;

namespace Marvane.Tests.Combat;

/// <summary>The ability catalogue checked whole against its table, and what its figures do in a use.</summary>
public sealed class AbilityCatalogueTests : IDisposable
{
    readonly FightWorld world = new();

    /// <summary>
    /// The field initialiser has already built the world when this body runs. Without the
    /// catalogues, DirectoryMaster would find no ability and would answer each request with a blank
    /// one.
    /// </summary>
    public AbilityCatalogueTests() => CoreCatalogues.AddCombatCatalogues(new SceneObject("Combat"));

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The bonus that marks an ability as always accurate. The match is exact and not a threshold:
    /// 1000 qualifies and 1001 does not. Other rows hold an ordinary bonus or penalty, such as 30
    /// for knife_attack or -15 for double_tap_attack.
    /// </summary>
    const int A = 1000;

    /// <summary>Identifier, name, description, bonus, overwatch, effects, primary target; in registration order.</summary>
    public static readonly (string Id, string Name, string Desc, int Bonus, bool Overwatch, string[] Effects, T Target)[] Table =
    [
        ("nothing", "Nothing", "", A, false, ["null"], T.singleFriendly),
        ("combat_scav", "Combat Scavenging", "", A, false, ["combat_scavenge"], T.self),
        ("smoke_grenade", "Tear Gas Grenade", "", A, false, ["smoke_accuracy"], T.singleEnemy),
        ("flashbang", "Flashbang Grenade", "", A, false, ["flashbang_stun"], T.singleEnemy),
        ("frag_grenade", "Fragmentation Grenade", "", A, false, ["frag_damage"], T.allEnemy),
        ("c4", "C4", "Plan a Composition 4 plastic explosive charge", A, false, ["event_c4_effect"], T.self),
        ("weapon_attack", "Weapon Attack", "Attack using a weapon", 0, true, ["weapon_attack"], T.singleEnemy),
        ("mp9_attack_ability", "Machine Pistol Attack", "Attack using a weapon", 5, true, ["mp9_attack"], T.none),
        ("glock_attack_ability", "Antique Handgun Attack", "Attack using a weapon", 5, true, ["glock_attack"], T.singleEnemy),
        ("glock_attack_ability2", "Antique Handgun Attack", "Attack using a weapon", 10, true, ["glock_attack"], T.singleEnemy),
        ("ump_attack_ability", "Submachine Gun Attack", "Attack using a weapon", 5, true, ["ump_attack"], T.singleEnemy),
        ("overwatch", "Overwatch", "This crew will attack all attacking enemie", A, false, ["overwatch_effect"], T.self),
        ("retaliate", "Retaliate", "This crew will retaliate against all enemis targeting them", A, false, ["retaliate_effect"], T.self),
        ("stun_baton", "Stun Baton Attack", "", 5, true, ["stun_baton_damage", "stun_baton_stun"], T.singleEnemy),
        ("taser", "Stun Gun Attack", "", -5, false, ["taser_stun"], T.singleEnemy),
        ("double_tap_attack", "Double Tap Attack", "Attack twice using a weapon", -15, true, ["weapon_attack", "weapon_attack"], T.singleEnemy),
        ("combat_stim", "Combat Stimulant",
            "Administer a dose of Combat Stimulant which will improve the focus and perception of the reciprient", A, false,
            ["combat_stim_acc_buff", "combat_stim_cc_buff"], T.singleFriendly),
        ("experimental_injector_red", "Experimental Injector (Red)", "", A, false, ["red_stim_heal", "red_stim_bleed"], T.singleFriendly),
        ("experimental_injector_black", "Experimental Injector (Black)", "???", A, false, ["null"], T.singleFriendly),
        ("experimental_injector_green", "Experimental Injector (Green)", "", A, false, ["green_stim_heal"], T.singleFriendly),
        ("experimental_injector_white", "Experimental Injector (White)", "", A, false, ["white_stim_heal"], T.singleFriendly),
        ("experimental_injector_purple", "Experimental Injector (Purple)", "", A, false,
            ["white_stim_heal", "green_stim_heal", "red_stim_heal", "red_stim_bleed"], T.singleFriendly),
        ("birth_control_pill", "Birth Control Pill", "???", A, false, ["null"], T.singleFriendly),
        ("bicarsole_pill", "Bicarsole Pill", "", A, false, ["bicarsole_heal"], T.singleFriendly),
        ("food", "Food", "", A, false, ["null"], T.singleFriendly),
        ("knife_attack", "Knife Attack", "Attack with the Kitchen Knife", 30, true, ["knife_attack", "bleed_light"], T.singleEnemy),
        ("combat_knife_attack", "Combat Knife Attack", "", 30, true, ["combat_knife_attack", "bleed_light"], T.singleEnemy),
        ("cleaver_attack", "Cleaver Attack", "Attack with the Cleaver Knife", 20, true, ["cleaver_attack", "bleed_heavy"], T.singleEnemy),
        ("combat_machete_attack", "Combat Machete Attack", "", 25, true, ["combat_machete_attack", "bleed_heavy"], T.singleEnemy),
        ("baseball_bat_attack", "Baseball Bat Attack", "Attack with the Baseball Bat", 25, true, ["baseball_bat_attack", "blunt_melee_stun"], T.singleEnemy),
        ("lead_pipe_attack", "Lead Pipe Attack", "Attack with the Lead Pipe", 30, true, ["lead_pipe_attack", "blunt_melee_stun"], T.singleEnemy),
        ("bandage_ability", "Bandage", "", A, false, ["bandage_stop_bleed"], T.singleFriendly),
        ("stop_block_bleed", "Experimental Injector (Black)", "", A, false, ["stop_bleed", "coagulent"], T.singleFriendly),
        ("mirage_generator", "Mirage Projector", "", A, false, ["mirage_dodge"], T.singleFriendly),
        ("dev_damage", "Sandal Attack", "", A, false, ["dev_damage_all"], T.allEnemy),
        ("mark", "Mark", "", A, false, ["mark_dodge_debuff", "mark_priority_increase"], T.singleEnemy),
        ("medical_proficiency", "Medical Equipment Proficiency",
            "This person is experienced with medical equipment and can use most medical equipment once per turn without ending their turn.", A, false,
            ["null"], T.singleFriendly),
        ("medical_proficiency_2", "Medical Equipment Proficiency II",
            "This person is experienced with medical equipment and can use most medical equipment twice per turn without ending their turn.", A, false,
            ["null"], T.singleFriendly),
        ("diversion_ability", "Diversion", "", A, false, ["diversion_priority_increase"], T.self),
        ("spotter_ability", "Spotter", "", A, false, ["spotter_accuracy_buff"], T.singleFriendlyExceptSelf),
        ("take_aim_ability", "Take Aim", "", A, false, ["take_aim_acc_buff", "take_aim_crit_chance_buff", "take_aim_dodge_debuff"], T.self),
        ("mark_ability", "Mark", "", A, false, ["mark_dodge_debuff", "mark_priority_increase"], T.singleEnemy),
        ("medical_assist_ability", "Medical Assist", "", A, false, ["medical_assist_stun_reduce"], T.singleFriendlyExceptSelf),
        ("brace_ability", "Brace", "", A, false, ["brace_priority_decrease", "brace_dodge_buff"], T.self),
        ("xeno_scratch_item_ability", "Scratch", "Claw at an enemy", 0, true, ["xeno_scratch_attack"], T.singleEnemy),
        ("xeno_consume_item_ability", "Consume", "Devour a weakened ally to heal", A, false, ["xeno_consume_attack", "xeno_consume_heal"],
            T.singleFriendly),
        ("xeno_warcry_item_ability", "Warcry", "A shriek that sharpens its own aim", A, false, ["xeno_warcry_acc_buff"], T.allFriendly),
        ("xeno_mark_item_ability", "Mark", "Mark an enemy: easier to hit and the pack's first target", A, false,
            ["xeno_mark_dodge_debuff", "xeno_mark_priority_increase"], T.singleEnemy),
        ("xeno_empower_item_ability", "Empower", "Empower an ally for a stronger move", A, false, ["xeno_empower_effect"], T.singleFriendly),
        ("xeno_knockdown_item_ability", "Knockdown", "Knock an enemy down, stunning it", 0, true, ["xeno_knockdown_stun"], T.singleEnemy),
        ("xeno_laceration_item_ability", "Laceration", "Tear deep wounds into an enemy", 0, true, ["xeno_laceration_attack"], T.singleEnemy),
        ("xeno_prey_item_ability", "Prey", "Stalk its prey: better aim, harder to dodge", A, false, ["xeno_prey_acc_buff", "xeno_prey_dodge_debuff"],
            T.self),
        ("xeno_healing_spray_item_ability", "Healing Spray", "Spray healing fluid on a wounded ally", A, false, ["xeno_healing_spray_heal"],
            T.singleFriendly),
        ("xeno_irritant_item_ability", "Irritant", "Spit irritant that spoils an enemy's aim", 0, true, ["xeno_irritant_acc_debuff"], T.allEnemy),
        ("xeno_toxin_item_ability", "Toxin", "Spit toxin at an enemy", 0, true, ["xeno_toxin_attack"], T.singleEnemy),
    ];

    /// <summary>
    /// The list of identifiers is checked first, so that a missing, extra or moved ability shows
    /// before any is built. To add an ability, put its row at the same position as its registration
    /// and copy its texts exactly, since they are compared character for character.
    /// </summary>
    [Fact]
    public void The_catalogue_registers_its_table_in_order_and_each_request_builds_the_row_with_its_effects_in_order()
    {
        Assert.Equal(Table.Select(r => r.Id), DirectoryMaster.GetIdentifierList<CombatAbility>());
        foreach (var row in Table)
        {
            // Building an ability also builds its effects, and an effect that no catalogue makes
            // leaves a warning. Clearing here ties the warnings checked at the end of the pass to
            // this row.
            world.effects.log.Messages.Clear();
            var ability = DirectoryMaster.CombatAbility(row.Id);
            // Both members are read through GameItem. The second is the identifier behind a fixed
            // prefix, so taser gives TYPE-STRING_taser.
            Assert.Equal((row.Id, "TYPE-STRING_" + row.Id), (((GameItem)ability).identifier, ((GameItem)ability).identifierName));
            // The primary target depends on the effects: mp9_attack_ability expects none where the
            // other gun rows expect singleEnemy, because its only effect is the dummy made in
            // place of mp9_attack. If a catalogue came to make that effect, this column and the
            // expected warning would have to change together.
            Assert.Equal((row.Name, row.Desc, row.Bonus, row.Overwatch, row.Target),
                (ability.name, ability.shortDescription, ability.bonusAccuracy, ability.triggerOverwatch, ability.GetPrimaryTarget()));
            // Order and repeats count: double_tap_attack must list weapon_attack twice, and
            // experimental_injector_purple must have its white, green and red heals before the
            // bleed. A dummy effect keeps the requested identifier, so the machine pistol's row
            // passes here too.
            Assert.Equal(row.Effects, ability.effects.Select(e => e.identifier));
            // Comparing two truth values tests both directions: a row with 1000 must be always
            // accurate, and a row with any other bonus must not be.
            Assert.Equal(row.Bonus == A, ability.IsAlwaysAccurate());
            // Only the machine pistol's effect is made by no catalogue.
            Assert.Equal(row.Id == "mp9_attack_ability" ? ["Could not find CombatAbilityEffect identifier 'mp9_attack' when attempting to create "
                + "CombatAbilityEffect! Creating dummy CombatAbilityEffect instead..."] : [], world.effects.log.Warnings);
        }
    }

    /// <summary>
    /// Abilities and their effects can be changed after they are built, so a shared copy would
    /// carry one user's changes to the next. The test therefore alters one of two equal abilities
    /// and checks that the other keeps its figures.
    /// </summary>
    [Fact]
    public void Every_request_is_a_new_ability_with_new_effects_and_a_raised_bonus_is_no_longer_always_accurate()
    {
        var first = DirectoryMaster.CombatAbility("take_aim_ability");
        var second = DirectoryMaster.CombatAbility("take_aim_ability");
        Assert.NotSame(first, second);
        // Pairs the effects by position. Zip stops at the end of the shorter list, so this alone
        // does not prove the lists equally long; the comparison with the table does that.
        Assert.All(first.effects.Zip(second.effects), pair => Assert.NotSame(pair.First, pair.Second));
        first.effects[0].value = 1;
        first.bonusAccuracy = 1001;
        // This proves something only as long as the catalogue's own value for the effect is not 1,
        // the figure just written to the first copy.
        Assert.NotEqual(1, second.effects[0].value);
        Assert.False(first.IsAlwaysAccurate());
        Assert.True(second.IsAlwaysAccurate());
        // The double tap holds two separate attacks.
        var tap = DirectoryMaster.CombatAbility("double_tap_attack");
        // Both entries have the same identifier; if they were one object, a change to the first
        // attack's figures would alter the second as well.
        Assert.NotSame(tap.effects[0], tap.effects[1]);
    }

    /// <summary>
    /// An unknown identifier does not throw. The caller gets an ability that keeps the requested
    /// identifier but has an empty name, no target and no effects, so code that uses the result
    /// must cope with an empty effect list.
    /// </summary>
    [Fact]
    public void An_unknown_ability_is_the_blank_one_with_the_registrys_warning()
    {
        var blank = DirectoryMaster.CombatAbility("no_such_ability");
        Assert.Equal(("no_such_ability", "", T.none, 0), (((GameItem)blank).identifier, blank.name, blank.GetPrimaryTarget(), blank.effects.Count));
        // The log is not cleared in this test, so the exact match also shows that setting up the
        // world and the catalogues left no warning in it.
        Assert.Equal(["Could not find CombatAbility identifier 'no_such_ability' when attempting to create CombatAbility! Creating dummy CombatAbility instead..."],
            world.effects.log.Warnings);
    }

    /// <summary>
    /// The 15 taken off is the ability's bonus of -15 from the table, and the draw of 60 passes the
    /// 46 that results. The draws after it are 0, so if the second attack rolled for itself it
    /// would miss and only one lot of damage would land.
    /// </summary>
    [Fact]
    public void A_double_tap_rolls_once_and_on_a_hit_lands_the_weapon_damage_twice()
    {
        var shooter = Fighter("P", gunEffect: null);
        var target = Fighter("X", gunEffect: null);
        // 70 accuracy less 15 needs 46 against a dodge of 1: the first draw hits; a second hit roll would miss.
        world.rolls.Percent(60, 0, 0, 0);
        Assert.True(CombatEntity.UseAbility(shooter, DirectoryMaster.CombatAbility("double_tap_attack"), target, [shooter], [target]));
        // Plays out what the use left pending, so that the health is read only after the damage
        // has landed.
        world.Drain();
        // From 1000, two hits of 30 leave 940; a single one would leave 970.
        Assert.Equal(1000 - 2 * 30, target.health);
    }
}
