using K = Marvane.CombatAbilityEffect.EffectType;
using S = Marvane.CombatEntity.EffectType;
using T = Marvane.CombatAbilityEffect.TargetType;
using static Marvane.CombatAbilityEffectStandardDirectory;

namespace Marvane;

/// <summary>
/// The effects that act the moment they are applied: weapon, melee and explosive damage, healing shots, two inert
/// entries, a short stun, and the callbacks that take off bleeding, shorten or remove a stun and plant a charge.
/// The callbacks are operations of this object, so it must outlive every record that holds one.
/// </summary>
public class CombatAbilityEffectInstantDirectory : CombatAbilityEffectDirectory
{
    /// <summary>The callbacks' messages wait this long in the action queue.</summary>
    public const double MessageSeconds = 0.5;

    protected override void InitDirectory()
    {
        Register("mass_heal", K.heal, T.all, S.health, 20, 0, false);
        Register("dev_damage_all", K.attack, T.allEnemy, S.health, -1000, 0, false);
        Register("c4_damage", K.attack, T.all, S.health, -50, 1, false);
        Register("weapon_attack", K.attack, T.singleEnemy, S.health, -30, 1, false);
        Register("glock_attack", K.attack, T.singleEnemy, S.health, -24, 1, false);
        Register("ump_attack", K.attack, T.singleEnemy, S.health, 1, 1, false, repeat: 5, chance: 80, range: (-6, -8));
        Register("laser_autocanon_attack", K.attack, T.singleEnemy, S.health, 1, 1, false, repeat: 3, chance: 85, range: (-8, -15));
        Register("combat_scavenge", K.callback, T.self, S.health, 1, 1, false, callback: CallbackCombatScavenge);
        Register("event_c4_effect", K.callback, T.self, S.health, -80, 1, false, init: CallbackEventC4);
        Register("storm_effect", K.attack, T.singleEnemy, S.health, -15, 1, false);
        Register("frag_damage", K.attack, T.allEnemy, S.health, -25, 1, false);
        Register("stun_baton_damage", K.attack, T.singleEnemy, S.health, -10, 1, false);
        Register("red_stim_heal", K.heal, T.singleFriendly, S.health, 55, 0, false);
        Register("white_stim_heal", K.heal, T.singleFriendly, S.health, 55, 0, false);
        Register("blue_stim_heal", K.heal, T.singleFriendly, S.health, 0, 0, false, repeat: 3, chance: 50, range: (5, 20));
        Register("null", K.none, T.singleFriendly, S.health, 1, 1, false);
        Register("wait", K.none, T.self, S.health, 0, 0, false);
        Register("knife_attack", K.attack, T.singleEnemy, S.health, -13, 1, false);
        Register("combat_knife_attack", K.attack, T.singleEnemy, S.health, -15, 1, false);
        Register("cleaver_attack", K.attack, T.singleEnemy, S.health, -17, 1, false);
        Register("combat_machete_attack", K.attack, T.singleEnemy, S.health, -22, 1, false);
        Register("baseball_bat_attack", K.attack, T.singleEnemy, S.health, -13, 1, false);
        Register("lead_pipe_attack", K.attack, T.singleEnemy, S.health, -12, 1, false);
        Register("hatchet_attack", K.attack, T.singleEnemy, S.health, -18, 1, false);
        Register("crowbar_attack", K.attack, T.singleEnemy, S.health, -15, 1, false);
        Register("fireaxe_attack", K.attack, T.singleEnemy, S.health, -24, 1, false);
        Register("fireaxe_big_attack", K.attack, T.singleEnemy, S.health, -33, 1, false);
        Register("blunt_melee_stun", K.stun, T.singleEnemy, S.none, 0, 1, false, chance: 10);
        Register("bandage_stop_bleed", K.callback, T.singleFriendly, S.health, 1, 1, false, init: CallbackEventBandage);
        Register("bandage_stop_light_bleed", K.callback, T.singleFriendly, S.health, 1, 1, false, init: CallbackEventLightBandage);
        Register("stop_bleed", K.callback, T.singleFriendly, S.health, 1, 1, true, init: CallbackEventStopBleed);
        Register("medical_assist_stun_reduce", K.callback, T.singleFriendlyExceptSelf, S.none, 1, 1, true, init: CallbackEventStunReduction);
        Register("smelling_salt_stun_remove", K.callback, T.singleFriendlyExceptSelf, S.none, 1, 1, true, init: CallbackEventStunRemove);
        Register("blood_red_heal", K.heal, T.singleFriendly, S.health, 35, 0, false);
        Register("xeno_scratch_attack", K.attack, T.singleEnemy, S.health, -20, 0, false);
        Register("xeno_laceration_attack", K.attack, T.singleEnemy, S.health, -30, 0, false);
        Register("xeno_consume_attack", K.attack, T.singleFriendly, S.health, -999, 0, false);
        Register("xeno_consume_heal", K.heal, T.self, S.health, 100, 0, false);
        Register("c4_breaching_damage", K.attack, T.singleEnemy, S.health, -30, 1, true);
        Register("energy_hand_canon_normal", K.attack, T.singleEnemy, S.health, -1, 1, true);
        Register("energy_hand_canon_charged", K.attack, T.singleEnemy, S.health, -40, 1, true);
    }

    // ---- the callbacks ----

    /// <summary>Held in the per-resolution slot, which no application of a callback effect reaches.</summary>
    public void CallbackCombatScavenge(CombatManager manager, CombatEntity? target, CombatEntity? caster) =>
        Marvane.Engine.Log.Info("Combat Scavenge Called");

    /// <summary>Plants a charge: a new C4 event joins the manager's running events.</summary>
    public void CallbackEventC4(CombatManager manager, CombatEntity? target, CombatEntity? caster) =>
        manager.combatEventHandler.AddEvent(DirectoryCombatEvent.Instance.CreateC4Event(), manager);

    public void CallbackEventBandage(CombatManager manager, CombatEntity? target, CombatEntity? caster)
    {
        if (target == null) return;
        target.RemoveEffectByID(BleedLight);
        target.RemoveEffectByID(BleedHeavy);
        Tell(target, "effect_log_bleeding_removed", "effect_log_bleeding_removed", SplashTextManager.TextMode.Stun);
    }

    /// <summary>Takes off light bleeding only, yet tells of the bleeding removed whatever there was.</summary>
    public void CallbackEventLightBandage(CombatManager manager, CombatEntity? target, CombatEntity? caster)
    {
        if (target == null) return;
        target.RemoveEffectByID(BleedLight);
        Tell(target, "effect_log_bleeding_removed", "effect_float_light_bleeding_removed", SplashTextManager.TextMode.Stun);
    }

    /// <summary>Takes off internal bleeding as well as the light and heavy kinds.</summary>
    public void CallbackEventStopBleed(CombatManager manager, CombatEntity? target, CombatEntity? caster)
    {
        if (target == null) return;
        target.RemoveEffectByID(BleedLight);
        target.RemoveEffectByID(BleedHeavy);
        target.RemoveEffectByID(RedStimBleed);
        Tell(target, "effect_log_bleeding_removed", "effect_log_bleeding_removed", SplashTextManager.TextMode.Stun);
    }

    /// <summary>One turn off the stun kept last; a stun brought to 0 is taken off at once, without its expiry.</summary>
    public void CallbackEventStunReduction(CombatManager manager, CombatEntity? target, CombatEntity? caster)
    {
        if (target is not GameCharacterItem character) return;
        var stun = character.GetEffectByType(CombatAbilityEffect.EffectType.stun);
        if (stun == null)
        {
            Tell(character, "effect_log_no_medical_help", null, default);
            return;
        }
        stun.duration--;
        if (stun.duration == 0)
        {
            character.RemoveEffect(stun);
            Tell(character, "effect_log_stun_removed", "effect_log_stun_removed", SplashTextManager.TextMode.Heal);
        }
        else Tell(character, "effect_log_stun_decreased", "effect_float_duration_decreased", SplashTextManager.TextMode.Heal);
    }

    /// <summary>Takes off the stun kept last; another stun kept before it stays.</summary>
    public void CallbackEventStunRemove(CombatManager manager, CombatEntity? target, CombatEntity? caster)
    {
        if (target is not GameCharacterItem character) return;
        var stun = character.GetEffectByType(CombatAbilityEffect.EffectType.stun);
        if (stun == null)
        {
            Tell(character, "effect_log_no_stun_to_remove", null, default);
            return;
        }
        character.RemoveEffect(stun);
        Tell(character, "effect_log_stun_removed", "effect_log_stun_removed", SplashTextManager.TextMode.Heal);
    }

    /// <summary>
    /// Queues one step that logs the target's name in the line of <paramref name="logKey"/> and floats it in the text
    /// of <paramref name="floatKey"/>, when there is one, over the target.
    /// </summary>
    static void Tell(CombatEntity target, string logKey, string? floatKey, SplashTextManager.TextMode mode)
    {
        string name = target.name;
        ActionQueue.current.Add(new EmptyAction(MessageSeconds).SetBeginFunc(() =>
        {
            CombatLog.log(LocHelper.GetLocalizedMechanic(logKey, name));
            if (floatKey != null) SplashTextManager.Instance.DisplayFloatText(target, LocHelper.GetLocalizedMechanic(floatKey, name), mode);
        }));
    }
}
