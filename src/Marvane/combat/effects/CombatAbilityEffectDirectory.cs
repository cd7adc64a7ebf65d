namespace Marvane;

/// <summary>
/// Base of the effect catalogues. Each registers its rows with <see cref="Register"/>: one call per row, the
/// columns in the catalogue's order, the factory building a new record with the full constructor per request.
/// </summary>
public abstract class CombatAbilityEffectDirectory : Directory<CombatAbilityEffect>
{
    /// <summary>The label of entries that have no name of their own.</summary>
    public const string DefaultNameKey = "effect_name_default";

    public override CombatAbilityEffect Empty() => CreateEmptyCombatAbilityEffect(null);

    /// <summary>An effect with no tags that acts on nothing, once, always.</summary>
    public static CombatAbilityEffect CreateEmptyCombatAbilityEffect(string? identifier = null) => new() { identifier = identifier };

    /// <summary>The same, keyed by an enum value: its tag key as the identifier and its display key as the readable one.</summary>
    public static CombatAbilityEffect CreateEmptyCombatAbilityEffect<E>(E identifierValue) where E : struct, Enum => new()
    {
        identifier = TagSystem.EnumToString(identifierValue),
        identifierName = TagSystem.EnumToDisplayString(identifierValue),
    };

    /// <summary>The text key of an entry's own label.</summary>
    public static string NameKey(string identifier) => "effect_name_" + identifier;

    /// <summary>
    /// Registers one row. <paramref name="named"/> rows take their label from <see cref="NameKey"/>, the others the
    /// default label; a <paramref name="range"/> makes the value uniform over it; <paramref name="setUp"/> marks the
    /// new record (its tags) before it is handed out.
    /// </summary>
    protected void Register(string identifier, CombatAbilityEffect.EffectType kind, CombatAbilityEffect.TargetType target,
        CombatEntity.EffectType stat, int value, int duration, bool named, int repeat = 1, int chance = 100,
        (int low, int high)? range = null, bool permanent = false, bool invisible = false,
        Action<CombatManager, CombatEntity?, CombatEntity?>? callback = null,
        Action<CombatManager, CombatEntity?, CombatEntity?>? init = null, Action<CombatAbilityEffect>? setUp = null)
    {
        string nameKey = named ? NameKey(identifier) : DefaultNameKey;
        var valueType = range == null ? CombatAbilityEffect.ValueType.standard : CombatAbilityEffect.ValueType.uniform;
        int low = range?.low ?? 0, high = range?.high ?? 0;
        Add(identifier, () =>
        {
            var effect = new CombatAbilityEffect(identifier, value, duration, kind, target, stat, LocHelper.GetLocalizedMechanic(nameKey),
                repeat, chance, valueType, permanent, invisible, callback, high, low, init, null);
            setUp?.Invoke(effect);
            return effect;
        });
    }
}
