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

    /// <summary>
    /// The receivers of the caster's selected ability, effect by effect from each effect's target type, in the order
    /// they first appear; each receiver gets a fresh copy of each effect that reaches it queued on it. Queues the
    /// ability's name and, for the first effect, the line telling whom it is aimed at. Members dead for the logic are
    /// not left out.
    /// </summary>
    public static List<CombatEntity> HandleAbilityTarget(CombatEntity caster, CombatEntity? target, List<CombatEntity> party0,
        List<CombatEntity> party1)
    {
        ArgumentNullException.ThrowIfNull(caster);
        ArgumentNullException.ThrowIfNull(party0);
        ArgumentNullException.ThrowIfNull(party1);
        var receivers = new List<CombatEntity>();
        if (caster.CastSelectedAbility() is not { } ability) return receivers;
        CombatManager.Step(CombatManager.ANIMATION_DELAY_NONE,
            () => SplashTextManager.Instance.DisplayFloatText(ability.name, SplashTextManager.TextMode.Buffed));
        var own = caster.isPlayerControlled ? party0 : party1;
        var adverse = caster.isPlayerControlled ? party1 : party0;
        for (int i = 0; i < ability.effects.Count; i++)
        {
            var effect = ability.effects[i];
            var (reached, lineKey) = Reached(effect.abilityTargetType, caster, target, own, adverse, party0, party1);
            if (i == 0 && lineKey != null)
                CombatManager.Step(CombatManager.ANIMATION_DELAY_VERY_SHORT,
                    () => CombatLog.log(CombatManager.Text(lineKey, caster.name, ability.name, target?.name)));
            foreach (var receiver in reached)
            {
                if (receiver == null) continue;
                receiver.abilityEffectsToBeApplied.Add(DirectoryMaster.CombatAbilityEffect(effect.identifier).CopyFrom(effect));
                if (!receivers.Contains(receiver)) receivers.Add(receiver);
            }
        }
        return receivers;
    }

    /// <summary>Whom an effect of that target type reaches, and the key of its targeting line (none for nobody).</summary>
    private static (IReadOnlyList<CombatEntity> Reached, string? LineKey) Reached(CombatAbilityEffect.TargetType type, CombatEntity caster,
        CombatEntity? target, List<CombatEntity> own, List<CombatEntity> adverse, List<CombatEntity> party0, List<CombatEntity> party1)
    {
        switch (type)
        {
            case CombatAbilityEffect.TargetType.singleEnemy:
            case CombatAbilityEffect.TargetType.singleFriendly:
            case CombatAbilityEffect.TargetType.singleFriendlyExceptSelf:
                return target == null ? ([], null) : ([target], "mech_combat_attempt_single");
            case CombatAbilityEffect.TargetType.allEnemy:
                return (adverse.ToArray(), "mech_combat_attempt_all_enemies");
            case CombatAbilityEffect.TargetType.self:
                return ([caster], "mech_combat_attempt_self");
            case CombatAbilityEffect.TargetType.allFriendly:
                return (own.ToArray(), "mech_combat_attempt_all_friendlies");
            case CombatAbilityEffect.TargetType.all:
                return ([.. party0, .. party1], "mech_combat_attempt_all");
            default:
                return ([], null);
        }
    }

    /// <summary>
    /// A use outside a fight's turns (an item used while no fight runs): the ability selected, its receivers found and
    /// its effects applied, the queue started; no action is spent and no overwatch fires. Whether anyone received it.
    /// </summary>
    public static bool UseAbility(CombatEntity caster, CombatAbility? ability, CombatEntity? target, List<CombatEntity> party0,
        List<CombatEntity> party1)
    {
        ArgumentNullException.ThrowIfNull(caster);
        caster.currentSelectedAbility = ability;
        var receivers = HandleAbilityTarget(caster, target, party0, party1);
        CombatManager.Instance.AppliedEffectsOnTargets(receivers, ability, caster);
        ActionQueue.current.Next();
        return receivers.Count > 0;
    }
}
