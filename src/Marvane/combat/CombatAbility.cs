namespace Marvane;

/// <summary>What can be used in a fight: every item is one.</summary>
public interface CombatAbility : DirectoryEntry
{
    string name { get; set; }
    string shortDescription { get; set; }

    /// <summary>1000 means always accurate.</summary>
    int bonusAccuracy { get; set; }

    List<CombatAbilityEffect> effects { get; }
    bool triggerOverwatch { get; set; }
    CombatAbilityEffect.TargetType GetPrimaryTarget();
    bool IsAlwaysAccurate();
}
