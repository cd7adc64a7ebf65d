namespace Marvane;

/// <summary>One effect of a combat ability; its tags carry the effect's own data.</summary>
public class CombatAbilityEffect : TagSystem, DirectoryEntry
{
    public enum TargetType
    {
        None = 0,
        singleEnemy = 1,
        allEnemy = 2,
        self = 3,
        singleFriendly = 4,
        allFriendly = 5,
        all = 6,
        singleFriendlyExceptSelf = 7,
    }

    public string? identifier { get; set; }
    public string? identifierName { get; set; }
    public TargetType abilityTargetType;
    public CombatEntity.EffectType affectedStat;
    public int repeat = 1;

    /// <summary>Per cent.</summary>
    public int effectApplyChance = 100;
}

/// <summary>A fighter in the turn-based combat; the character item is the only one.</summary>
public interface CombatEntity
{
    /// <summary>The statistic an effect acts on.</summary>
    public enum EffectType
    {
        none = 0,
    }
}
