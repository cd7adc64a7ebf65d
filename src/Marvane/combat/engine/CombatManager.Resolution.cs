using Marvane.Engine;
using Mode = Marvane.SplashTextManager.TextMode;

namespace Marvane;

// One use of an ability after its receivers were found: the hit roll against each, the application of the copies
// queued on it, and the free shots a use provokes (overwatch before it lands, retaliation after each receiver).
public partial class CombatManager
{
    /// <summary>A retaliation shot is being applied: it provokes no retaliation of its own.</summary>
    bool retaliating;

    /// <summary>
    /// For each receiver in order: the hit roll; on a hit every copy queued on it is applied as many times as it
    /// repeats, each time a fresh copy with its own value and chance roll (nothing reaches or comes from the shown
    /// dead); on a miss a "Missed!" float. Its queued copies are then gone and it may retaliate, hit or miss.
    /// </summary>
    public void AppliedEffectsOnTargets(List<CombatEntity> targetEntityUniqueList, CombatAbility? ability, CombatEntity currentPlayingEntity)
    {
        ArgumentNullException.ThrowIfNull(targetEntityUniqueList);
        ArgumentNullException.ThrowIfNull(currentPlayingEntity);
        if (ability == null) return;
        var caster = currentPlayingEntity;
        foreach (var receiver in targetEntityUniqueList.ToArray())
        {
            Log.Info(caster.name + " use " + ability.name + " on " + receiver.name);
            var pending = receiver.abilityEffectsToBeApplied;
            if (IsAbilityHit(caster, ability, receiver))
            {
                foreach (var copy in pending.ToArray()) ApplyRepeats(copy, receiver, caster);
            }
            else
            {
                Step(ANIMATION_DELAY_LONG, () => Splash.DisplayFloatText(receiver, Text("mech_combat_missed_float"), Mode.Miss));
            }
            pending.Clear();
            CheckRetalation(caster, receiver);
        }
    }

    static void ApplyRepeats(CombatAbilityEffect copy, CombatEntity receiver, CombatEntity caster)
    {
        for (int i = 0; i < copy.repeat; i++)
        {
            var fresh = DirectoryMaster.CombatAbilityEffect(copy.identifier).CopyFrom(copy);
            fresh.value = fresh.ResolveValue();
            if (receiver.isDead || caster.isDead || !fresh.RollApplyChance()) continue;
            receiver.AppliedCombatEffect(fresh, caster);
            if (GameMaster.IsFightRunning()) continue;
            // Outside a fight no turn comes to count the effect down: it ticks once now.
            receiver.ForceUpdateThisEffect(fresh);
            (receiver as GameItem)?.Validate();
        }
    }

    /// <summary>
    /// The hit roll: r in [0, 100) from the shared draw against a miss threshold of 100 less the caster's accuracy and
    /// the ability's bonus, and a hit threshold that adds the target's dodge. Certain below a hit threshold of 1 or
    /// for an ability that always hits; a negative dodge turns part of the misses into hits and slows the step.
    /// </summary>
    public static bool IsAbilityHit(CombatEntity caster, CombatAbility ability, CombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ArgumentNullException.ThrowIfNull(ability);
        ArgumentNullException.ThrowIfNull(target);
        int r = RNG.GetRandomIntExculsive(0, 100);
        long m = 100L - caster.accuracyPercentage - ability.bonusAccuracy;
        int dodge = target.dodge;
        long h = m + dodge;
        if (h < 1 || ability.IsAlwaysAccurate())
        {
            RollStep(ANIMATION_DELAY_NONE, null, () => Connected(caster, r, 0));
            return true;
        }
        double wait = dodge >= 0 ? ANIMATION_DELAY_NONE : ANIMATION_DELAY_LONG;
        if (r < Math.Min(m, h))
        {
            RollStep(wait, () => Text("mech_combat_missed", caster.name), () => Rolled(r, h));
            return false;
        }
        if (dodge >= 0 && r < h)
        {
            RollStep(wait, () => Text("mech_combat_dodged", target.name), () => Rolled(r, h));
            return false;
        }
        if (dodge < 0 && r < m) RollStep(wait, () => Text("mech_combat_low_dodge", caster.name, target.name), () => Connected(caster, r, h));
        else RollStep(wait, null, () => Connected(caster, r, h));
        return true;
    }

    static string Connected(CombatEntity caster, int roll, long needed) => Text("mech_combat_connected", caster.name, roll, needed);

    static string Rolled(int roll, long needed) => Text("mech_combat_rolled", roll, needed);

    static void RollStep(double wait, Func<string>? first, Func<string> second) => Step(wait, () =>
    {
        if (first != null) CombatLog.log(first());
        CombatLog.log(second());
    });

    /// <summary>
    /// Before a provoking use lands, each member of the caster's adverse party on overwatch, shown alive and armed,
    /// shoots the caster (while it lives for the logic) with its weapon, which from then on provokes no overwatch. The
    /// watcher stays on overwatch.
    /// </summary>
    public void CheckOverwatch(CombatEntity caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (caster.currentSelectedAbility?.triggerOverwatch != true) return;
        foreach (var watcher in Members(caster.getAdverseTeam()).ToArray())
        {
            if (!watcher.HasEffectType(CombatAbilityEffect.EffectType.setOverwatch) || watcher.isDead || IsDeadLogic(caster)) continue;
            if (watcher.GetEntityWeaponAbility() is not { } weapon) continue;
            Step(ANIMATION_DELAY_LONG, () =>
            {
                CombatLog.log(Text("mech_combat_overwatch_triggered", caster.name, watcher.name));
                Splash.DisplayFloatText(watcher, Text("mech_combat_overwatch_float"), Mode.Buffed);
            });
            weapon.triggerOverwatch = false;
            UseAbilityOutsidePlayingTurn(watcher, caster, weapon);
        }
    }

    /// <summary>
    /// A receiver set to retaliate, armed, on the other side and alive, answers the caster (shown alive) with its
    /// weapon. The answer itself is never answered, or two retaliators would trade shots for ever.
    /// </summary>
    public void CheckRetalation(CombatEntity caster, CombatEntity receiver)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ArgumentNullException.ThrowIfNull(receiver);
        if (retaliating || !receiver.HasEffectType(CombatAbilityEffect.EffectType.setRetaliate)) return;
        if (caster.isDead || IsDeadLogic(caster) || IsDeadLogic(receiver) || IsSameTeam(caster, receiver)) return;
        if (receiver.GetEntityWeaponAbility() is not { } weapon) return;
        Step(ANIMATION_DELAY_LONG, () =>
        {
            CombatLog.log(Text("mech_combat_retaliate", receiver.name, caster.name));
            Splash.DisplayFloatText(receiver, Text("mech_combat_retaliate_float"), Mode.Buffed);
        });
        weapon.triggerOverwatch = false;
        retaliating = true;
        try { UseAbilityOutsidePlayingTurn(receiver, caster, weapon); }
        finally { retaliating = false; }
    }

    /// <summary>A shot out of turn (overwatch, retaliation): found and applied over both parties; no action, overwatch or turn.</summary>
    public void UseAbilityOutsidePlayingTurn(CombatEntity caster, CombatEntity target, CombatAbility castersAbility)
    {
        ArgumentNullException.ThrowIfNull(caster);
        caster.currentSelectedAbility = castersAbility;
        var targets = CombatEntity.HandleAbilityTarget(caster, target, Members(0), Members(1));
        AppliedEffectsOnTargets(targets, castersAbility, caster);
    }
}
