/*
 * Fills a catalogue with the rows of lasting effects, one Register call per row. Running
 * InitDirectory builds no effect: the base class stores a factory under the row's identifier, and
 * a request for that identifier makes a new record, so changing one record's duration leaves the
 * row as it was. The bleeding identifiers are shared with the instant catalogue, whose callbacks
 * take these effects off a character by the same constants.
 */
using K = Marvane.CombatAbilityEffect.EffectType;
using S = Marvane.CombatEntity.EffectType;
using T = Marvane.CombatAbilityEffect.TargetType;

namespace Marvane;

/// <summary>
/// The effects a character keeps for some turns: stat buffs and debuffs (the kind picks the floating text, not
/// the sign), stuns, healing, bleeding, burning and toxin over time, overwatch, retaliation and berserk, the two
/// resistance markers, the spa rests and the xeno creatures' effects.
/// </summary>
public class CombatAbilityEffectStandardDirectory : CombatAbilityEffectDirectory
{
    /// <summary>
    /// Used both as row identifiers below and by the bandage callbacks in RemoveEffectByID. Keep
    /// the constants in both places: an identifier changed in the row alone would leave the
    /// callbacks searching for an effect that is never applied.
    /// </summary>
    public const string BleedLight = "bleed_light", BleedHeavy = "bleed_heavy", RedStimBleed = "red_stim_bleed";

    /// <summary>String tags the two resistance markers carry.</summary>
    public const string AntibleedTag = "antibleed", AntitoxinTag = "antitoxin";

    /// <summary>
    /// The columns are identifier, kind, target, stat, value, duration and named. The first row
    /// thus adds 20 to accuracy for 3 turns under the label key effect_name_combat_stim_acc_buff.
    /// Repeat, chance and range are left out throughout, giving one application, a chance of 100
    /// and a fixed value.
    /// </summary>
    protected override void InitDirectory()
    {
        Register("combat_stim_acc_buff", K.buff, T.singleFriendly, S.accuracyPercentage, 20, 3, true);
        Register("combat_stim_cc_buff", K.buff, T.singleFriendly, S.criticalChanceDealing, 33, 3, true);
        // The duration also sets how much help ends a stun: CallbackEventStunReduction takes 1
        // off, so from 2 it drops to 1 and stays, while a stun at 1 reaches 0 and is removed.
        Register("flashbang_stun", K.stun, T.singleEnemy, S.none, 1, 2, true);
        Register("smoke_accuracy", K.debuff, T.singleEnemy, S.accuracyPercentage, -30, 3, true);
        Register("molotov_cocktail_burn", K.burning, T.allEnemy, S.health, -5, 4, true);
        Register("lifeweed_accuracy", K.debuff, T.singleFriendly, S.accuracyPercentage, -15, 5, true);
        Register("lifeweed_heal", K.overtimeHeal, T.singleFriendly, S.health, 1, 20, true);
        Register("aloe_vera_heal", K.overtimeHeal, T.singleFriendly, S.health, 1, 15, true);
        Register("taunt_effect", K.buff, T.self, S.priority, 12, 5, true);
        Register("overwatch_effect", K.setOverwatch, T.self, S.none, 1, 1, true);
        Register("retaliate_effect", K.setRetaliate, T.self, S.none, 1, 3, true);
        Register("berserk_effect", K.berserk, T.singleFriendly, S.health, 1, 3, true);
        // With named false the record shows the default label, not one made from its identifier.
        Register("stun_baton_stun", K.stun, T.singleEnemy, S.none, 1, 1, false);
        Register("c4_breaching_stun", K.stun, T.singleEnemy, S.none, 1, 2, true);
        Register("taser_stun", K.stun, T.singleEnemy, S.none, 1, 2, false);
        // Only the stop_bleed callback removes this kind; both bandage callbacks leave it running.
        Register(RedStimBleed, K.bleeding, T.singleFriendly, S.health, -2, 10, true);
        Register("green_stim_heal", K.overtimeHeal, T.singleFriendly, S.health, 15, 4, true);
        Register("bicarsole_heal", K.overtimeHeal, T.singleFriendly, S.health, 2, 40, true);
        Register("ocutol_acc", K.buff, T.singleFriendly, S.accuracyPercentage, 5, 50, true);
        Register("ocutol_critical", K.buff, T.singleFriendly, S.criticalChanceDealing, 5, 50, true);
        Register(BleedLight, K.bleeding, T.singleEnemy, S.health, -2, 9, true);
        Register(BleedHeavy, K.bleeding, T.singleEnemy, S.health, -4, 8, true);
        Register("mushroom_death_resist", K.buff, T.singleFriendly, S.deathchance, 35, 2, true);
        // Value 0 on no stat changes no number, so the tag is what marks the resistance. The setup
        // runs on every new record before it is handed out.
        Register("coagulent", K.buff, T.singleFriendly, S.none, 0, 3, true, setUp: static e => e.EnableTag(AntibleedTag));
        // The identifier and the tag have the same text but are separate: renaming one does not
        // rename the other.
        Register("antitoxin", K.buff, T.singleFriendly, S.none, 0, 3, true, setUp: static e => e.EnableTag(AntitoxinTag));
        Register("mirage_dodge", K.buff, T.singleFriendly, S.dodge, 33, 3, true);
        Register("mark_dodge_debuff", K.debuff, T.singleEnemy, S.dodge, -15, 3, true);
        Register("mark_priority_increase", K.debuff, T.singleEnemy, S.priority, 15, 3, true);
        Register("diversion_priority_increase", K.buff, T.self, S.priority, 18, 4, true);
        Register("spotter_accuracy_buff", K.buff, T.singleFriendlyExceptSelf, S.accuracyPercentage, 10, 3, true);
        // A record holds one stat, so this trade of dodge for accuracy, critical chance and
        // reaction takes four rows, kept at the same duration to end together.
        Register("take_aim_acc_buff", K.buff, T.self, S.accuracyPercentage, 100, 1, true);
        Register("take_aim_crit_chance_buff", K.buff, T.self, S.criticalChanceDealing, 100, 1, true);
        Register("take_aim_dodge_debuff", K.debuff, T.self, S.dodge, -35, 1, true);
        Register("take_aim_reaction_buff", K.buff, T.self, S.reaction, 10, 1, true);
        Register("brace_priority_decrease", K.buff, T.self, S.priority, -2, 2, true);
        Register("brace_dodge_buff", K.buff, T.self, S.dodge, 12, 1, true);
        Register("fixalin_dodge", K.buff, T.singleFriendly, S.dodge, 5, 25, true);
        Register("fixalin_speed", K.buff, T.singleFriendly, S.reaction, 3, 25, true);
        Register("blood_red_max_health", K.buff, T.singleFriendly, S.maxHealth, 35, 5, true);
        Register("xeno_warcry_acc_buff", K.buff, T.allFriendly, S.accuracyPercentage, 15, 3, true);
        Register("xeno_mark_dodge_debuff", K.debuff, T.singleEnemy, S.dodge, -10, 3, true);
        Register("xeno_mark_priority_increase", K.debuff, T.singleEnemy, S.priority, 15, 3, true);
        Register("xeno_prey_acc_buff", K.buff, T.self, S.accuracyPercentage, 20, 2, true);
        Register("xeno_prey_dodge_debuff", K.debuff, T.self, S.dodge, -20, 2, true);
        Register("xeno_irritant_acc_debuff", K.debuff, T.allEnemy, S.accuracyPercentage, -12, 2, true);
        Register("xeno_toxin_attack", K.overtimeAttack, T.singleEnemy, S.health, -4, 5, true);
        // Changes no stat and, unlike the two resistance markers, gets no tag here.
        Register("xeno_empower_effect", K.buff, T.singleFriendly, S.none, 0, 1, true);
        Register("xeno_knockdown_stun", K.stun, T.singleEnemy, S.none, 1, 2, false);
        Register("xeno_healing_spray_heal", K.overtimeHeal, T.singleFriendly, S.health, 6, 5, false);
        Register("spa_heal", K.overtimeHeal, T.singleFriendly, S.health, 1, 100, true);
        Register("spa_heal2", K.overtimeHeal, T.singleFriendly, S.health, 1, 100, true);
        // Invisible is only passed on to the record; value and duration work as in the other rows,
        // and the two spa heals above stay visible.
        Register("spa_acc", K.buff, T.singleFriendly, S.accuracyPercentage, 5, 100, true, invisible: true);
        Register("spa_cc", K.buff, T.singleFriendly, S.criticalChanceDealing, 4, 100, true, invisible: true);
        Register("spa_dodge", K.buff, T.singleFriendly, S.dodge, 4, 100, true, invisible: true);
        Register("spa_max_hp", K.buff, T.singleFriendly, S.maxHealth, 25, 100, true, invisible: true);
    }
}
