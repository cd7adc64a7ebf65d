/*
 * Checks the registered combat effects against hand-written expectations, so that a changed
 * number, target, name, tag or hook in the game's catalogues fails a test. Four static tables of
 * Row hold the expected records, and row order is part of the expectation because it is compared
 * with registration order. The first test pairs each table with its directory component on Holder,
 * compares the identifier lists held by DirectoryMaster, then requests each record by identifier
 * and compares it field by field with its row. The second test registers the perks again and looks
 * at the two static lists of PerkDirectory. Both tests rely on catalogues that are already
 * registered when they start, and on the log inherited from the base class.
 */
using Marvane.Engine;
using Xunit;
using K = Marvane.CombatAbilityEffect.EffectType;
using N = Marvane.CombatAbilityEffect.EffectTag;
using S = Marvane.CombatEntity.EffectType;
using T = Marvane.CombatAbilityEffect.TargetType;

namespace Marvane.Tests.Combat;

/// <summary>The four effect catalogues against their tables, whole and in registration order, and the perk lists.</summary>
public class EffectCatalogueTests : Marvane.Tests.Catalogue.CatalogueTestBase
{
    /// <summary>
    /// One row of a catalogue: the record's kind, target, stat, value, duration, repeat, chance and name, with the
    /// range (low end first) of a uniform value, its flags, its one tag and the callback it holds, by slot.
    /// </summary>
    public sealed record Row(string Id, K Kind, T Target, S Stat, int Value, int Duration, int Repeat, int Chance, string Name,
        (int Low, int High)? Range = null, bool Permanent = false, bool Invisible = false, string? Tag = null, N? Need = null,
        string? Callback = null, string? Init = null);

    /// <summary>
    /// Damage is written as a negative value and healing as a positive one. A row with a Range
    /// keeps a plain Value as well, which the record stores but does not draw from: ump_attack
    /// stores 1, yet its hits come from -6 to -8. Low is the end nearer zero for damage, so it can
    /// be the larger number. Each row of kind callback names exactly one method, in either the
    /// Callback or the Init slot, and the slot matters because the two are compared separately.
    /// </summary>
    public static readonly Row[] Instant =
    [
        new("mass_heal", K.heal, T.all, S.health, 20, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("dev_damage_all", K.attack, T.allEnemy, S.health, -1000, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("c4_damage", K.attack, T.all, S.health, -50, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("weapon_attack", K.attack, T.singleEnemy, S.health, -30, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("glock_attack", K.attack, T.singleEnemy, S.health, -24, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("ump_attack", K.attack, T.singleEnemy, S.health, 1, 1, 5, 80, "DEFAULT EFFECT NAME", Range: (-6, -8)),
        new("laser_autocanon_attack", K.attack, T.singleEnemy, S.health, 1, 1, 3, 85, "DEFAULT EFFECT NAME", Range: (-8, -15)),
        new("combat_scavenge", K.callback, T.self, S.health, 1, 1, 1, 100, "DEFAULT EFFECT NAME", Callback: "CallbackCombatScavenge"),
        new("event_c4_effect", K.callback, T.self, S.health, -80, 1, 1, 100, "DEFAULT EFFECT NAME", Init: "CallbackEventC4"),
        new("storm_effect", K.attack, T.singleEnemy, S.health, -15, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("frag_damage", K.attack, T.allEnemy, S.health, -25, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("stun_baton_damage", K.attack, T.singleEnemy, S.health, -10, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("red_stim_heal", K.heal, T.singleFriendly, S.health, 55, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("white_stim_heal", K.heal, T.singleFriendly, S.health, 55, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("blue_stim_heal", K.heal, T.singleFriendly, S.health, 0, 0, 3, 50, "DEFAULT EFFECT NAME", Range: (5, 20)),
        new("null", K.none, T.singleFriendly, S.health, 1, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("wait", K.none, T.self, S.health, 0, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("knife_attack", K.attack, T.singleEnemy, S.health, -13, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("combat_knife_attack", K.attack, T.singleEnemy, S.health, -15, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("cleaver_attack", K.attack, T.singleEnemy, S.health, -17, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("combat_machete_attack", K.attack, T.singleEnemy, S.health, -22, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("baseball_bat_attack", K.attack, T.singleEnemy, S.health, -13, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("lead_pipe_attack", K.attack, T.singleEnemy, S.health, -12, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("hatchet_attack", K.attack, T.singleEnemy, S.health, -18, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("crowbar_attack", K.attack, T.singleEnemy, S.health, -15, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("fireaxe_attack", K.attack, T.singleEnemy, S.health, -24, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("fireaxe_big_attack", K.attack, T.singleEnemy, S.health, -33, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("blunt_melee_stun", K.stun, T.singleEnemy, S.none, 0, 1, 1, 10, "DEFAULT EFFECT NAME"),
        new("bandage_stop_bleed", K.callback, T.singleFriendly, S.health, 1, 1, 1, 100, "DEFAULT EFFECT NAME", Init: "CallbackEventBandage"),
        new("bandage_stop_light_bleed", K.callback, T.singleFriendly, S.health, 1, 1, 1, 100, "DEFAULT EFFECT NAME", Init: "CallbackEventLightBandage"),
        new("stop_bleed", K.callback, T.singleFriendly, S.health, 1, 1, 1, 100, "Stop Bleed", Init: "CallbackEventStopBleed"),
        new("medical_assist_stun_reduce", K.callback, T.singleFriendlyExceptSelf, S.none, 1, 1, 1, 100, "Stun Mitigation", Init: "CallbackEventStunReduction"),
        new("smelling_salt_stun_remove", K.callback, T.singleFriendlyExceptSelf, S.none, 1, 1, 1, 100, "Stun Remove", Init: "CallbackEventStunRemove"),
        new("blood_red_heal", K.heal, T.singleFriendly, S.health, 35, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("xeno_scratch_attack", K.attack, T.singleEnemy, S.health, -20, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("xeno_laceration_attack", K.attack, T.singleEnemy, S.health, -30, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("xeno_consume_attack", K.attack, T.singleFriendly, S.health, -999, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("xeno_consume_heal", K.heal, T.self, S.health, 100, 0, 1, 100, "DEFAULT EFFECT NAME"),
        new("c4_breaching_damage", K.attack, T.singleEnemy, S.health, -30, 1, 1, 100, "C4 Breaching"),
        new("energy_hand_canon_normal", K.attack, T.singleEnemy, S.health, -1, 1, 1, 100, "Energy Hand Canon Attack"),
        new("energy_hand_canon_charged", K.attack, T.singleEnemy, S.health, -40, 1, 1, 100, "Energy Hand Canon Charged Attack"),
    ];

    /// <summary>
    /// The sign of a value does not follow from the kind: mark_priority_increase is a debuff of +15
    /// and brace_priority_decrease a buff of -2, so both columns have to be kept right
    /// independently. The coagulent and antitoxin rows affect no stat and have value 0, which
    /// leaves their tag as the part that tells them apart in play terms. Every row here repeats
    /// once and applies with chance 100.
    /// </summary>
    public static readonly Row[] Standard =
    [
        new("combat_stim_acc_buff", K.buff, T.singleFriendly, S.accuracyPercentage, 20, 3, 1, 100, "Accuracy+"),
        new("combat_stim_cc_buff", K.buff, T.singleFriendly, S.criticalChanceDealing, 33, 3, 1, 100, "Critical Chance++"),
        new("flashbang_stun", K.stun, T.singleEnemy, S.none, 1, 2, 1, 100, "Stunned"),
        new("smoke_accuracy", K.debuff, T.singleEnemy, S.accuracyPercentage, -30, 3, 1, 100, "Accuracy-"),
        new("molotov_cocktail_burn", K.burning, T.allEnemy, S.health, -5, 4, 1, 100, "Burning"),
        new("lifeweed_accuracy", K.debuff, T.singleFriendly, S.accuracyPercentage, -15, 5, 1, 100, "Accuracy--"),
        new("lifeweed_heal", K.overtimeHeal, T.singleFriendly, S.health, 1, 20, 1, 100, "Lifeweed Heal"),
        new("aloe_vera_heal", K.overtimeHeal, T.singleFriendly, S.health, 1, 15, 1, 100, "Aloe Vera Gel Heal"),
        new("taunt_effect", K.buff, T.self, S.priority, 12, 5, 1, 100, "Taunting"),
        new("overwatch_effect", K.setOverwatch, T.self, S.none, 1, 1, 1, 100, "Overwatch"),
        new("retaliate_effect", K.setRetaliate, T.self, S.none, 1, 3, 1, 100, "Retaliate"),
        new("berserk_effect", K.berserk, T.singleFriendly, S.health, 1, 3, 1, 100, "Berserk"),
        new("stun_baton_stun", K.stun, T.singleEnemy, S.none, 1, 1, 1, 100, "DEFAULT EFFECT NAME"),
        new("c4_breaching_stun", K.stun, T.singleEnemy, S.none, 1, 2, 1, 100, "C4 Breaching Stun"),
        new("taser_stun", K.stun, T.singleEnemy, S.none, 1, 2, 1, 100, "DEFAULT EFFECT NAME"),
        new("red_stim_bleed", K.bleeding, T.singleFriendly, S.health, -2, 10, 1, 100, "Internal bleeding"),
        new("green_stim_heal", K.overtimeHeal, T.singleFriendly, S.health, 15, 4, 1, 100, "Green Stim healing"),
        new("bicarsole_heal", K.overtimeHeal, T.singleFriendly, S.health, 2, 40, 1, 100, "Bicarsole Healing"),
        new("ocutol_acc", K.buff, T.singleFriendly, S.accuracyPercentage, 5, 50, 1, 100, "Ocutol Accuracy+"),
        new("ocutol_critical", K.buff, T.singleFriendly, S.criticalChanceDealing, 5, 50, 1, 100, "Ocutol Crit Chance+"),
        new("bleed_light", K.bleeding, T.singleEnemy, S.health, -2, 9, 1, 100, "Light Bleeding"),
        new("bleed_heavy", K.bleeding, T.singleEnemy, S.health, -4, 8, 1, 100, "Heavy Bleeding"),
        new("mushroom_death_resist", K.buff, T.singleFriendly, S.deathchance, 35, 2, 1, 100, "Death Resist++"),
        new("coagulent", K.buff, T.singleFriendly, S.none, 0, 3, 1, 100, "Boosted Coagulent", Tag: "antibleed"),
        new("antitoxin", K.buff, T.singleFriendly, S.none, 0, 3, 1, 100, "Anti-Toxin", Tag: "antitoxin"),
        new("mirage_dodge", K.buff, T.singleFriendly, S.dodge, 33, 3, 1, 100, "Dodge++"),
        new("mark_dodge_debuff", K.debuff, T.singleEnemy, S.dodge, -15, 3, 1, 100, "Dodge-"),
        new("mark_priority_increase", K.debuff, T.singleEnemy, S.priority, 15, 3, 1, 100, "Priority++"),
        new("diversion_priority_increase", K.buff, T.self, S.priority, 18, 4, 1, 100, "Priority++"),
        new("spotter_accuracy_buff", K.buff, T.singleFriendlyExceptSelf, S.accuracyPercentage, 10, 3, 1, 100, "Acc+"),
        new("take_aim_acc_buff", K.buff, T.self, S.accuracyPercentage, 100, 1, 1, 100, "Acc+++"),
        new("take_aim_crit_chance_buff", K.buff, T.self, S.criticalChanceDealing, 100, 1, 1, 100, "Crit Chance+++"),
        new("take_aim_dodge_debuff", K.debuff, T.self, S.dodge, -35, 1, 1, 100, "Dodge--"),
        new("take_aim_reaction_buff", K.buff, T.self, S.reaction, 10, 1, 1, 100, "Reac+++"),
        new("brace_priority_decrease", K.buff, T.self, S.priority, -2, 2, 1, 100, "Priority--"),
        new("brace_dodge_buff", K.buff, T.self, S.dodge, 12, 1, 1, 100, "dodge++"),
        new("fixalin_dodge", K.buff, T.singleFriendly, S.dodge, 5, 25, 1, 100, "dodge+"),
        new("fixalin_speed", K.buff, T.singleFriendly, S.reaction, 3, 25, 1, 100, "reaction+"),
        new("blood_red_max_health", K.buff, T.singleFriendly, S.maxHealth, 35, 5, 1, 100, "max health++"),
        new("xeno_warcry_acc_buff", K.buff, T.allFriendly, S.accuracyPercentage, 15, 3, 1, 100, "acc++"),
        new("xeno_mark_dodge_debuff", K.debuff, T.singleEnemy, S.dodge, -10, 3, 1, 100, "dodge--"),
        new("xeno_mark_priority_increase", K.debuff, T.singleEnemy, S.priority, 15, 3, 1, 100, "priority++"),
        new("xeno_prey_acc_buff", K.buff, T.self, S.accuracyPercentage, 20, 2, 1, 100, "acc++"),
        new("xeno_prey_dodge_debuff", K.debuff, T.self, S.dodge, -20, 2, 1, 100, "dodge--"),
        new("xeno_irritant_acc_debuff", K.debuff, T.allEnemy, S.accuracyPercentage, -12, 2, 1, 100, "acc--"),
        new("xeno_toxin_attack", K.overtimeAttack, T.singleEnemy, S.health, -4, 5, 1, 100, "Xeno Toxin"),
        new("xeno_empower_effect", K.buff, T.singleFriendly, S.none, 0, 1, 1, 100, "Empower"),
        new("xeno_knockdown_stun", K.stun, T.singleEnemy, S.none, 1, 2, 1, 100, "DEFAULT EFFECT NAME"),
        new("xeno_healing_spray_heal", K.overtimeHeal, T.singleFriendly, S.health, 6, 5, 1, 100, "DEFAULT EFFECT NAME"),
        new("spa_heal", K.overtimeHeal, T.singleFriendly, S.health, 1, 100, 1, 100, "Spa Rested"),
        new("spa_heal2", K.overtimeHeal, T.singleFriendly, S.health, 1, 100, 1, 100, "Spa Rested+"),
        new("spa_acc", K.buff, T.singleFriendly, S.accuracyPercentage, 5, 100, 1, 100, "Spa Accuracy Buff", Invisible: true),
        new("spa_cc", K.buff, T.singleFriendly, S.criticalChanceDealing, 4, 100, 1, 100, "Spa Critical Chance", Invisible: true),
        new("spa_dodge", K.buff, T.singleFriendly, S.dodge, 4, 100, 1, 100, "Spa Dodge", Invisible: true),
        new("spa_max_hp", K.buff, T.singleFriendly, S.maxHealth, 25, 100, 1, 100, "Spa Max Health", Invisible: true),
    ];

    /// <summary>
    /// Each row has duration 999 together with the Permanent flag, and it is the flag that stops
    /// the countdown, not the large number. The hunger and thirst stages run in parallel, with
    /// accuracy at -6, -4, -2 and then +5, and carry the tag of their need. The dead row has no
    /// need, no target and no stat, so its expected tag list is empty.
    /// </summary>
    public static readonly Row[] Permanent =
    [
        new("extreme_starvation", K.debuff, T.singleFriendly, S.accuracyPercentage, -6, 999, 1, 100, "Extreme Starvation", Permanent: true, Need: N.survivalHunger),
        new("starvation", K.debuff, T.singleFriendly, S.accuracyPercentage, -4, 999, 1, 100, "Starvation", Permanent: true, Need: N.survivalHunger),
        new("hungry", K.debuff, T.singleFriendly, S.accuracyPercentage, -2, 999, 1, 100, "Hungry", Permanent: true, Need: N.survivalHunger),
        new("well_fed", K.buff, T.singleFriendly, S.accuracyPercentage, 5, 999, 1, 100, "Well Fed", Permanent: true, Need: N.survivalHunger),
        new("extreme_dehydration", K.debuff, T.singleFriendly, S.accuracyPercentage, -6, 999, 1, 100, "Extreme Dehydration", Permanent: true, Need: N.survivalThirst),
        new("dehydration", K.debuff, T.singleFriendly, S.accuracyPercentage, -4, 999, 1, 100, "Dehydration", Permanent: true, Need: N.survivalThirst),
        new("thirsty", K.debuff, T.singleFriendly, S.accuracyPercentage, -2, 999, 1, 100, "Thirsty", Permanent: true, Need: N.survivalThirst),
        new("well_hydrated", K.buff, T.self, S.accuracyPercentage, 5, 999, 1, 100, "Well Hydrated", Permanent: true, Need: N.survivalThirst),
        new("dead", K.debuff, T.none, S.none, 1, 999, 1, 100, "Dead", Permanent: true),
    ];

    /// <summary>
    /// All perks target their owner and are both permanent and invisible. Two rows share the name
    /// Center Mass, so a perk has to be told apart by its identifier and not by its displayed name.
    /// Rows with stat none and value 0 change no number by themselves; the lists checked in the
    /// second test pick some of these out by identifier.
    /// </summary>
    public static readonly Row[] Perks =
    [
        new("perk_annoying", K.buff, T.self, S.priority, 5, 999, 1, 100, "Annoying", Permanent: true, Invisible: true),
        new("perk_discret", K.buff, T.self, S.priority, -3, 999, 1, 100, "Inconspicuous", Permanent: true, Invisible: true),
        new("perk_healthy", K.buff, T.self, S.maxHealth, 25, 999, 1, 100, "Picture of Health", Permanent: true, Invisible: true),
        new("perk_sickly", K.debuff, T.self, S.maxHealth, -25, 999, 1, 100, "Poor Constitution", Permanent: true, Invisible: true),
        new("perk_tenacious", K.buff, T.self, S.deathchance, -20, 999, 1, 100, "Tenacious", Permanent: true, Invisible: true),
        new("perk_center_mass_acc_buff", K.buff, T.self, S.accuracyPercentage, 200, 999, 1, 100, "Center Mass", Permanent: true, Invisible: true),
        new("perk_center_mass_cc_debuff", K.buff, T.self, S.deathchance, -200, 999, 1, 100, "Center Mass", Permanent: true, Invisible: true),
        new("perk_hemophilia", K.buff, T.self, S.none, 0, 999, 1, 100, "Hemophilia", Permanent: true, Invisible: true),
        new("perk_thrombophilia", K.buff, T.self, S.none, 0, 999, 1, 100, "Thrombophilia", Permanent: true, Invisible: true),
        new("perk_venom_adapdation", K.buff, T.self, S.none, 0, 999, 1, 100, "Venom Adapdation", Permanent: true, Invisible: true),
        new("perk_phagophobia", K.debuff, T.self, S.none, 0, 999, 1, 100, "Medical Phagophobia", Permanent: true, Invisible: true),
        new("perk_trypanophobia", K.debuff, T.self, S.none, 0, 999, 1, 100, "Trypanophobia", Permanent: true, Invisible: true),
        new("perk_crafty", K.buff, T.self, S.none, 0, 999, 1, 100, "Crafty", Permanent: true, Invisible: true),
        new("perk_pyromaniac", K.buff, T.self, S.none, 0, 999, 1, 100, "Pyromaniac", Permanent: true, Invisible: true),
        new("perk_restorative_metabolism", K.buff, T.self, S.none, 0, 999, 1, 100, "Restorative Metabolism", Permanent: true, Invisible: true),
    ];

    /// <summary>
    /// Looks the object up again on each access. It must already be in the scene: the
    /// null-forgiving mark only quiets the compiler, and a missing object would surface as a null
    /// reference at the first GetComponent.
    /// </summary>
    static SceneObject Holder => SceneObject.Find("Catalogues")!;

    /// <summary>
    /// Works from the outside in: component order first, then the overall identifier list, then the
    /// list of each directory, and last the single records. An early failure therefore points at
    /// registration, a late one at the content of one row.
    /// </summary>
    [Fact]
    public void Each_catalogue_registers_its_whole_table_in_order_ahead_of_the_goods_and_builds_a_new_matching_record_per_request()
    {
        // The order of these four entries is itself an expectation, used for both the component
        // order and the joined identifier list. A further catalogue needs an entry here in its
        // registered position, and the counts of four below have to grow with it.
        var catalogues = new (CombatAbilityEffectDirectory Directory, Row[] Rows)[]
        {
            (Holder.GetComponent<CombatAbilityEffectInstantDirectory>()!, Instant),
            (Holder.GetComponent<CombatAbilityEffectStandardDirectory>()!, Standard),
            (Holder.GetComponent<CombatAbilityEffectPermanentDirectory>()!, Permanent),
            (Holder.GetComponent<PerkDirectory>()!, Perks),
        };
        // Effect and item directories are filtered together, which keeps their relative order on
        // the object. Filtering them separately would hide an item directory placed between two
        // effect catalogues.
        var directories = Holder.Components.Where(c => c is CombatAbilityEffectDirectory or ItemDirectory).ToList();
        // Compares the component instances, not just their types. The cast gives both sequences
        // the element type Component, so that they can be compared.
        Assert.Equal(catalogues.Select(c => (Component)c.Directory), directories.Take(4));
        // Whatever follows the first four must be an item directory, so an effect catalogue added
        // after the goods, or a fifth one ahead of them, fails here.
        Assert.All(directories.Skip(4), d => Assert.IsAssignableFrom<ItemDirectory>(d));
        // Joins the tables in catalogue order, which is the sequence the master should report for
        // all effects when no directory is named.
        var all = catalogues.SelectMany(c => c.Rows).Select(r => r.Id).ToList();
        // Comparing whole sequences catches a missing, an extra and a swapped identifier alike,
        // including an effect that was registered but never given a row.
        Assert.Equal(all, DirectoryMaster.GetIdentifierList<CombatAbilityEffect>());
        // Identifiers are the lookup key across all four catalogues, so a repeat in two tables
        // would leave two rows being checked against one lookup.
        Assert.Equal(all.Count, all.Distinct().Count());
        // Drops what was logged before this point, so that the check at the end of the test judges
        // only the lookups made in the loop.
        log.Messages.Clear();

        foreach (var (directory, rows) in catalogues)
        {
            // Asks for one directory's share, keyed by its type name. The joined list cannot show
            // a record that crossed a boundary: if energy_hand_canon_charged, last of Instant,
            // were registered first in Standard, the joined order would be the same, and only this
            // comparison would fail.
            Assert.Equal(rows.Select(r => r.Id), DirectoryMaster.GetIdentifierList<CombatAbilityEffect>(directory.GetType().Name));
            foreach (var row in rows)
            {
                // The identifier alone is enough, as no directory is named. An unknown one would
                // yield an inert placeholder and a warning instead of an exception.
                var effect = DirectoryMaster.CombatAbilityEffect(row.Id);
                // A row without a range expects both ends to be zero, so a stray range left on a
                // fixed-value record is also caught.
                var uniform = row.Range ?? (0, 0);
                // Tuple equality compares element by element, and the message prints what the
                // record really holds, since Assert.True alone would say only that something
                // differed. For ump_attack the numbers are value 1, duration 1, repeat 5 and
                // chance 80. The identifierName is derived from the identifier by a fixed prefix,
                // so it needs no column of its own.
                Assert.True(
                    (row.Id, "TYPE-STRING_" + row.Id, row.Kind, row.Target, row.Stat, row.Value, row.Duration, row.Repeat, row.Chance, row.Name) ==
                    (effect.identifier, effect.identifierName, effect.abilityEffectType, effect.abilityTargetType, effect.affectedStat,
                        effect.value, effect.duration, effect.repeat, effect.effectApplyChance, effect.name),
                    $"{row.Id}: {effect.abilityEffectType} {effect.abilityTargetType} {effect.affectedStat} {effect.value} {effect.duration} {effect.repeat} {effect.effectApplyChance} '{effect.name}'");
                // The value type is deduced from whether the row has a range: ump_attack must be
                // uniform with ends -6 and -8, weapon_attack standard with ends 0 and 0.
                Assert.True(
                    (row.Range == null ? CombatAbilityEffect.ValueType.standard : CombatAbilityEffect.ValueType.uniform, uniform.Low, uniform.High,
                        row.Permanent, row.Invisible) ==
                    (effect.valueType, effect.valueLow, effect.valueHigh, effect.isPermanent, effect.isInvisible), row.Id + ": range or flags");
                // A newly built record must have its base copies equal to its live numbers. They
                // part only later, when a live number is changed, and the base then still tells
                // what the catalogue gave.
                Assert.True(
                    (effect.valueBase, effect.durationBase, effect.repeatBase, effect.effectApplyChanceBase, effect.valueLowBase, effect.valueHighBase) ==
                    (effect.value, effect.duration, effect.repeat, effect.effectApplyChance, effect.valueLow, effect.valueHigh), row.Id + ": catalogue copies");

                // Builds the expected tag keys from the two tag columns. No row fills both, so the
                // order in which they are added has no effect on the result.
                var tags = new List<string>();
                if (row.Tag != null) tags.Add(row.Tag);
                // The need is an enum in the table but a string key in the record, so it goes
                // through the TagSystem conversion before the comparison.
                if (row.Need is { } need) tags.Add(TagSystem.EnumToString(need));
                // Only enabled tags count as present here, because an entry can sit in the
                // dictionary with its value switched off.
                Assert.Equal(tags, effect.dict.Where(t => t.Value.valueEnabled).Select(t => t.Key));
                // Counts all entries, enabled or not, so a disabled leftover tag fails too. The
                // row hungry must have exactly one entry and dead none.
                Assert.Equal(tags.Count, effect.dict.Count);

                // Hooks are matched by method name, so renaming a callback method means changing
                // its row as well. An empty slot gives null on both sides, which also proves that
                // a row without a callback has no hook.
                Assert.Equal(row.Callback, effect.callback?.Method.Name);
                Assert.Equal(row.Init, effect.initCallback?.Method.Name);
                // Row has no column for an end hook, as no catalogued effect is expected to have
                // one. Giving an effect such a hook needs a new column here first.
                Assert.Null(effect.endCallback);
                // The hooks must be instance methods bound to the directory that registered the
                // effect. A static method would have a null target, and a method of another
                // instance a different one; both fail.
                foreach (var bound in new[] { effect.callback, effect.initCallback })
                    if (bound != null) Assert.Same(directory, bound.Target);

                // Live numbers such as the duration are changed while an effect runs, so two
                // requests must not hand out one shared object, or one character's countdown would
                // shorten the effect for another.
                Assert.NotSame(effect, DirectoryMaster.CombatAbilityEffect(row.Id));
            }
        }
        // Any warning or error raised by the lookups above fails the test, including the warning
        // that goes with a placeholder record.
        Assert.DoesNotContain(log.Messages, m => m.type != LogType.Info);
    }

    /// <summary>
    /// The two lists are static, so they outlive any one directory. Were they appended to on each
    /// registration, a second one would leave four craft perks instead of two.
    /// </summary>
    [Fact]
    public void Each_registration_of_the_perks_makes_their_two_lists_afresh()
    {
        // States the starting point through the constants; the literal strings further down pin
        // the text of those constants as well.
        Assert.Equal([PerkDirectory.Crafty, PerkDirectory.Pyromaniac], PerkDirectory.craftPerks);
        // Keeps references to the present lists, not copies, so the later checks can see both
        // whether they were replaced and whether they were altered.
        var firstLists = (PerkDirectory.craftPerks, PerkDirectory.onEffectApplyPerks);
        // The second PerkDirectory brings the same identifiers as the first, so the master is
        // reset before it is added.
        DirectoryMaster.Reset();
        // Adding the component is the only step needed to have the perks registered again; the
        // test calls no registration method itself.
        new SceneObject("More perks").AddComponent<PerkDirectory>();
        Assert.NotSame(firstLists.craftPerks, PerkDirectory.craftPerks);
        Assert.Equal(["perk_crafty", "perk_pyromaniac"], PerkDirectory.craftPerks);
        // This list is compared in order too, and holds just the three perks that the on-apply
        // hook knows.
        Assert.Equal(["perk_hemophilia", "perk_thrombophilia", "perk_venom_adapdation"], PerkDirectory.onEffectApplyPerks);
        // The earlier list must keep its two entries, so code still holding it sees neither a
        // cleared nor a doubled list.
        Assert.Equal(["perk_crafty", "perk_pyromaniac"], firstLists.craftPerks);
    }
}
