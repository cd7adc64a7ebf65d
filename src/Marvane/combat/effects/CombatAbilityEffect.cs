namespace Marvane;

/// <summary>
/// The unit of work of a fight: damage, healing, a stat change for some turns, a lasting state or a callback, as
/// abilities, items, perks, survival stages and combat events hand it to characters. Made only by identifier
/// through the registry, one new record per request; its tag bag carries the effect's own marks. Records compare
/// by identity, so removing one as an object needs that very record.
/// </summary>
public class CombatAbilityEffect : TagSystem, DirectoryEntry
{
    /// <summary>The kind of effect, which decides how a character treats it.</summary>
    public enum EffectType
    {
        none = 0,
        attack = 1,
        heal = 2,
        buff = 3,
        debuff = 4,
        overtimeAttack = 5,
        overtimeHeal = 6,
        callback = 7,
        setOverwatch = 8,
        setRetaliate = 9,
        stun = 10,
        berserk = 11,
        toxin = 12,
        bleeding = 13,
        burning = 14,
    }

    /// <summary>Whom a use of the ability hits with the effect.</summary>
    public enum TargetType
    {
        none = 0,
        singleEnemy = 1,
        allEnemy = 2,
        self = 3,
        singleFriendly = 4,
        allFriendly = 5,
        all = 6,
        singleFriendlyExceptSelf = 7,
    }

    /// <summary>Groups effects that are taken off together; kept in the effect's own tag bag as an enum-keyed tag.</summary>
    public enum EffectTag
    {
        none = 0,
        survivalHunger = 1,
        survivalThirst = 2,
    }

    /// <summary>Whether the value is fixed or drawn from the range.</summary>
    public enum ValueType
    {
        standard = 0,
        uniform = 1,
    }

    /// <summary>Catalogue copy of <see cref="duration"/>.</summary>
    public int durationBase { internal get; set; }

    /// <summary>"TYPE-STRING_" + identifier, stamped by the registry.</summary>
    public string? identifierName { internal get; set; }

    /// <summary>Never counts down; shown without a turn count and with no buff or debuff text.</summary>
    public bool isPermanent;

    /// <summary>Left out of the status line and with no buff or debuff text; it still works.</summary>
    public bool isInvisible;

    /// <summary>Catalogue copy of <see cref="repeat"/>.</summary>
    public int repeatBase { internal get; set; }

    /// <summary>Catalogue copy of <see cref="effectApplyChance"/>.</summary>
    public int effectApplyChanceBase { internal get; set; }

    public EffectType abilityEffectType;
    public TargetType abilityTargetType;

    /// <summary>Turn starts of its carrier left.</summary>
    public int duration;

    /// <summary>The stat the value is added to; none for no stat.</summary>
    public CombatEntity.EffectType affectedStat;

    /// <summary>Signed: on health negative is damage and positive healing; on any other stat it is added while the effect lasts.</summary>
    public int value;

    public int valueBase;

    /// <summary>The status line's label.</summary>
    public string? name;

    /// <summary>The registry key, and the key of stacking, removal and resistance.</summary>
    public string? identifier { get; set; }

    /// <summary>Run by <see cref="OnUpdate"/>.</summary>
    public Action<CombatManager, CombatEntity?, CombatEntity?>? callback;

    /// <summary>Run by <see cref="OnApply"/>.</summary>
    public Action<CombatManager, CombatEntity?, CombatEntity?>? initCallback;

    /// <summary>Run by <see cref="OnExpire"/>.</summary>
    public Action<CombatManager, CombatEntity?, CombatEntity?>? endCallback;

    /// <summary>Separate applications one use of an ability makes.</summary>
    public int repeat;

    /// <summary>Per cent chance that one application takes hold.</summary>
    public int effectApplyChance;

    public ValueType valueType;

    /// <summary>The ends of the random range, in either order.</summary>
    public int valueLow, valueLowBase, valueHigh, valueHighBase;

    /// <summary>An effect on no stat, made once and always taking hold.</summary>
    public CombatAbilityEffect()
    {
        affectedStat = CombatEntity.EffectType.none;
        repeat = 1;
        effectApplyChance = 100;
    }

    /// <summary>A catalogue's record; every catalogue copy is set from its working number. The range's high end comes before its low end.</summary>
    public CombatAbilityEffect(string? identifier, int value, int duration, EffectType abilityEffectType, TargetType abilityTargetType,
        CombatEntity.EffectType affectedStat, string? name, int repeat, int effectApplyChance, ValueType valueType, bool isPermanent,
        bool isInvisible, Action<CombatManager, CombatEntity?, CombatEntity?>? callback, int valueHigh, int valueLow,
        Action<CombatManager, CombatEntity?, CombatEntity?>? initCallback, Action<CombatManager, CombatEntity?, CombatEntity?>? endCallback)
    {
        this.identifier = identifier;
        this.value = valueBase = value;
        this.duration = durationBase = duration;
        this.abilityEffectType = abilityEffectType;
        this.abilityTargetType = abilityTargetType;
        this.affectedStat = affectedStat;
        this.name = name;
        this.repeat = repeatBase = repeat;
        this.effectApplyChance = effectApplyChanceBase = effectApplyChance;
        this.valueType = valueType;
        this.isPermanent = isPermanent;
        this.isInvisible = isInvisible;
        this.callback = callback;
        this.valueHigh = valueHighBase = valueHigh;
        this.valueLow = valueLowBase = valueLow;
        this.initCallback = initCallback;
        this.endCallback = endCallback;
    }

    public bool IsInstant() => abilityEffectType is EffectType.attack or EffectType.heal;

    public bool IsBuff() => abilityEffectType is EffectType.buff or EffectType.debuff;

    public bool IsOvertime() => abilityEffectType is EffectType.overtimeAttack or EffectType.overtimeHeal or EffectType.toxin
        or EffectType.bleeding or EffectType.burning;

    /// <summary>Toxin and bleeding damage ignores armour.</summary>
    public bool IsArmorPercing() => abilityEffectType is EffectType.toxin or EffectType.bleeding;

    /// <summary>The value, or for a uniform effect a fresh draw between the two ends, both included.</summary>
    public int ResolveValue() => valueType == ValueType.uniform
        ? RNG.GetRandomInt(Math.Min(valueLow, valueHigh), Math.Max(valueLow, valueHigh))
        : value;

    public bool RollApplyChance() => RNG.Roll(effectApplyChance);

    public void DecrementDuration()
    {
        if (!isPermanent) duration--;
    }

    /// <summary>Takes the origin's tunable numbers (duration, value, repeat, chance, range) and nothing else.</summary>
    public CombatAbilityEffect CopyFrom(CombatAbilityEffect origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        duration = origin.duration;
        value = origin.value;
        repeat = origin.repeat;
        effectApplyChance = origin.effectApplyChance;
        valueLow = origin.valueLow;
        valueHigh = origin.valueHigh;
        return this;
    }

    /// <summary>Makes the current numbers the catalogue copies.</summary>
    public void ApplyToBase()
    {
        durationBase = duration;
        valueBase = value;
        repeatBase = repeat;
        effectApplyChanceBase = effectApplyChance;
        valueLowBase = valueLow;
        valueHighBase = valueHigh;
    }

    public void OnApply(CombatEntity? target, CombatEntity? caster) => initCallback?.Invoke(CombatManager.Instance, target, caster);

    public void OnUpdate(CombatEntity? target, CombatEntity? caster) => callback?.Invoke(CombatManager.Instance, target, caster);

    public void OnExpire(CombatEntity? target, CombatEntity? caster) => endCallback?.Invoke(CombatManager.Instance, target, caster);

    /// <summary>Run first whenever a character receives an effect. It knows its three perks; none of them acts yet.</summary>
    public void HandlePerkOnEffectApply()
    {
        if (identifier == null || !PerkDirectory.onEffectApplyPerks.Contains(identifier)) return;
        switch (identifier)
        {
            case PerkDirectory.Hemophilia:
            case PerkDirectory.Thrombophilia:
            case PerkDirectory.VenomAdapdation:
                break;
        }
    }
}
