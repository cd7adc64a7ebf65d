namespace Marvane;

/// <summary>A fighter in the turn-based combat, as the fight sees it; the character item is the only one.</summary>
public interface CombatEntity
{
    /// <summary>The combat statistics; a character keeps each as an int tag named like the member.</summary>
    public enum EffectType
    {
        health = 0,
        maxHealth = 1,
        reaction = 2,
        action = 3,
        maxAction = 4,
        accuracyPercentage = 5,
        damagePercentage = 6,
        deathchance = 9,
        criticalChanceDealing = 10,
        criticalChanceReceving = 11,
        criticalDamageModifierDealing = 12,
        criticalDamageModifierReceving = 13,
        priority = 14,

        /// <summary>No statistic.</summary>
        none = 15,
        dodge = 16,
    }

    /// <summary>One past the largest statistic's number.</summary>
    public const int EFFECT_TYPE_COUNT = 17;

    /// <summary>The name every combat text uses.</summary>
    string name { get; set; }

    /// <summary>An applied effect of that kind is kept.</summary>
    bool HasEffectType(CombatAbilityEffect.EffectType effectType);

    /// <summary>An applied effect with that identifier is kept.</summary>
    bool HaveEffect(string? identifier);

    /// <summary>Carries light or heavy bleeding.</summary>
    bool IsBleeding();

    /// <summary>Carries an effect of kind stun.</summary>
    bool IsStunned();

    /// <summary>Takes off the kept effects with the identifier, their stat changes left as they are; how many went.</summary>
    int RemoveEffectByID(string? identifier);

    /// <summary>Takes off the kept effects carrying the tag, giving back their stat changes; how many went.</summary>
    int RemoveEffectByTag(CombatAbilityEffect.EffectTag tag);
}
