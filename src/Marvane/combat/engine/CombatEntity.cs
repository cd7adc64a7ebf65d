namespace Marvane;

/// <summary>
/// A fighter in the turn-based combat, as the fight engine, the behaviours and the abilities see it; the character
/// item is the only one. The members keep the order the engine was built against.
/// </summary>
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

    /// <summary>Per-target copies the engine stages on this fighter before it applies them.</summary>
    List<CombatAbilityEffect> abilityEffectsToBeApplied { get; }

    /// <summary>Added to the hit chance of this fighter's abilities, in percentage points.</summary>
    int accuracyPercentage { get; set; }

    /// <summary>Actions left in the current turn.</summary>
    int action { get; set; }

    CombatAI combatAI { get; set; }
    int criticalChanceDealing { get; }
    CombatAbility? currentSelectedAbility { get; set; }

    /// <summary>Chance in per cent that the death's door roll kills.</summary>
    int deathchance { set; }

    int health { get; set; }

    /// <summary>Dead as shown: set when the queued death step plays.</summary>
    bool isDead { get; }

    bool isPlayerControlled { get; set; }
    int maxAction { set; }
    int maxHealth { get; set; }

    /// <summary>The name every combat text uses.</summary>
    string name { get; set; }

    /// <summary>Weight as a target of enemy behaviours.</summary>
    int priority { get; }

    /// <summary>Turn order: higher acts first.</summary>
    int reaction { get; set; }

    /// <summary>Taken off an attacker's hit chance, in percentage points.</summary>
    int dodge { get; }

    void AppliedCombatEffect(CombatAbilityEffect effect, CombatEntity? caster);
    CombatAbility? CastSelectedAbility();

    /// <summary>1 for a player-controlled fighter, else 0.</summary>
    int getAdverseTeam();

    /// <summary>What lies in the primary weapon slot, or none.</summary>
    CombatAbility? GetEntityWeaponAbility();

    CombatAbility? GetSelectedAbility();

    /// <summary>0 for a player-controlled fighter, else 1.</summary>
    int getTeam();

    /// <summary>An applied effect of that kind is kept.</summary>
    bool HasEffectType(CombatAbilityEffect.EffectType effectType);

    /// <summary>An applied effect with that identifier is kept.</summary>
    bool HaveEffect(string? identifier);

    /// <summary>Carries light or heavy bleeding.</summary>
    bool IsBleeding();

    /// <summary>Stunned or berserk: the player cannot command it.</summary>
    bool IsEntityLostOfAgency();

    /// <summary>Carries an effect of kind stun.</summary>
    bool IsStunned();

    /// <summary>The turn-start steps; true when the fighter's health is then below 1.</summary>
    bool OnTurnStart();

    /// <summary>Takes off the kept effects with the identifier, their stat changes left as they are; how many went.</summary>
    int RemoveEffectByID(string? identifier);

    void resetCurrentAction();
    void SelectAbility(CombatAbility? combatAbility);

    /// <summary>One duration tick of that effect now, expiring it when it reaches 0.</summary>
    void ForceUpdateThisEffect(CombatAbilityEffect effect);

    /// <summary>Turn end: effects whose duration ran out expire.</summary>
    void EntityTurnDone();

    /// <summary>Takes off the kept effects carrying the tag, giving back their stat changes; how many went.</summary>
    int RemoveEffectByTag(CombatAbilityEffect.EffectTag tag);
}
