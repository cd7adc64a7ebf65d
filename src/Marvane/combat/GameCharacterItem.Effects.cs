namespace Marvane;

// The effects kept on a character, and the combat statistics they change, each an int tag named like its stat.
public partial class GameCharacterItem
{
    static readonly string?[] statTags = BuildStatTags();

    static string?[] BuildStatTags()
    {
        var tags = new string?[CombatEntity.EFFECT_TYPE_COUNT];
        foreach (var stat in Enum.GetValues<CombatEntity.EffectType>()) tags[(int)stat] = stat.ToString();
        return tags;
    }

    /// <summary>The int tag that holds the statistic.</summary>
    public static string StatTag(CombatEntity.EffectType stat) =>
        (uint)stat < (uint)statTags.Length && statTags[(int)stat] is { } tag ? tag : throw new ArgumentOutOfRangeException(nameof(stat), stat, null);

    /// <summary>
    /// Keeps the effect. An identifier already kept is not kept twice: the kept record lasts the new one's
    /// duration longer and, for a buff or debuff on a stat, holds the new value too, so that whatever gives the
    /// stat back gives back every application.
    /// </summary>
    public void AddCombatEffect(CombatAbilityEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        foreach (var kept in abilityEffects)
        {
            if (kept.identifier != effect.identifier) continue;
            kept.duration += effect.duration;
            if (kept.IsBuff() && kept.affectedStat != CombatEntity.EffectType.none) kept.value += effect.value;
            return;
        }
        abilityEffects.Add(effect);
    }

    /// <summary>
    /// What the kept buffs and debuffs on the statistic add to it as it reads now: the part that giving them all back
    /// would take away again.
    /// </summary>
    public int GetEffectsOnStat(CombatEntity.EffectType stat)
    {
        int added = 0;
        foreach (var effect in abilityEffects)
            if (effect.IsBuff() && effect.affectedStat == stat) added = unchecked(added + effect.value);
        return added;
    }

    /// <summary>Writes the statistic so that it reads <paramref name="figure"/> once every kept buff and debuff on it is given back.</summary>
    public void SetStatWithoutEffects(CombatEntity.EffectType stat, int figure) => SetStat(stat, unchecked(figure + GetEffectsOnStat(stat)));

    /// <summary>Gives back what a buff or debuff on a stat added.</summary>
    public void ReverseBuffStat(CombatAbilityEffect effect)
    {
        if (!effect.IsBuff() || effect.affectedStat == CombatEntity.EffectType.none) return;
        SetStat(effect.affectedStat, GetStat(effect.affectedStat) - effect.value);
    }

    /// <summary>Takes off that very record, giving nothing back and running no expiry; how many went.</summary>
    public int RemoveEffect(CombatAbilityEffect effect) => RemoveWhere(e => ReferenceEquals(e, effect), reverse: false);

    public int RemoveEffectByID(string? identifier) => RemoveWhere(e => e.identifier == identifier, reverse: false);

    /// <summary>Takes off every kept effect with the tag, each one's stat change given back first (no expiry); how many went.</summary>
    public int RemoveEffectByTag(CombatAbilityEffect.EffectTag tag) => RemoveWhere(e => e.IsTag(tag), reverse: true);

    /// <summary>Removals walk from the last kept effect to the first.</summary>
    int RemoveWhere(Func<CombatAbilityEffect, bool> match, bool reverse)
    {
        int removed = 0;
        for (int i = abilityEffects.Count - 1; i >= 0; i--)
        {
            var effect = abilityEffects[i];
            if (!match(effect)) continue;
            if (reverse) ReverseBuffStat(effect);
            abilityEffects.RemoveAt(i);
            removed++;
        }
        return removed;
    }

    /// <summary>The kept effect with the identifier kept last; none when there is none.</summary>
    public CombatAbilityEffect? GetEffect(string? identifier)
    {
        for (int i = abilityEffects.Count - 1; i >= 0; i--)
            if (abilityEffects[i].identifier == identifier) return abilityEffects[i];
        return null;
    }

    /// <summary>The kept effect of that kind kept last; none when there is none.</summary>
    public CombatAbilityEffect? GetEffectByType(CombatAbilityEffect.EffectType kind)
    {
        for (int i = abilityEffects.Count - 1; i >= 0; i--)
            if (abilityEffects[i].abilityEffectType == kind) return abilityEffects[i];
        return null;
    }

    public bool HaveEffect(string? identifier)
    {
        foreach (var effect in abilityEffects)
            if (effect.identifier == identifier) return true;
        return false;
    }

    /// <summary>Some kept effect has one of the identifiers.</summary>
    public bool HaveEffects(IEnumerable<string?> identifiers)
    {
        ArgumentNullException.ThrowIfNull(identifiers);
        foreach (var identifier in identifiers)
            if (HaveEffect(identifier)) return true;
        return false;
    }

    public bool HasEffectType(CombatAbilityEffect.EffectType effectType) => GetEffectByType(effectType) != null;

    public bool IsStunned() => HasEffectType(CombatAbilityEffect.EffectType.stun);

    /// <summary>Stunned or berserk: the player cannot command the character.</summary>
    public bool IsEntityLostOfAgency() => IsStunned() || HasEffectType(CombatAbilityEffect.EffectType.berserk);

    public bool IsBleeding() =>
        HaveEffect(CombatAbilityEffectStandardDirectory.BleedLight) || HaveEffect(CombatAbilityEffectStandardDirectory.BleedHeavy);
}
