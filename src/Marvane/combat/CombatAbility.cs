namespace Marvane;

/// <summary>What can be used in a fight: every item is one.</summary>
public interface CombatAbility : DirectoryEntry
{
    /// <summary>On a fighter: its last action was free and its turn goes on.</summary>
    public const string ACTION_FREE_MODE = "action_free_mode";

    public const string NONE_PROFICIENCY = "none";

    // A proficiency tag on a fighter holds its free uses per turn; the tag with _CURRENT appended, the uses left.
    public const string MEDICAL_PROFICIENCY = "MEDICAL_PROFICIENCY";
    public const string MEDICAL_PROFICIENCY_CURRENT = "MEDICAL_PROFICIENCY_CURRENT";
    public const string TECHNICAL_PROFICIENCY = "TECHNICAL_PROFICIENCY";
    public const string TECHNICAL_PROFICIENCY_CURRENT = "TECHNICAL_PROFICIENCY_CURRENT";
    public const string TACTICAL_PROFICIENCY = "TACTICAL_PROFICIENCY";
    public const string TACTICAL_PROFICIENCY_CURRENT = "TACTICAL_PROFICIENCY_CURRENT";
    public const string GHETTO_PROFICIENCY = "GHETTO_PROFICIENCY";
    public const string GHETTO_PROFICIENCY_CURRENT = "GHETTO_PROFICIENCY_CURRENT";

    /// <summary>On an ability: its string names the proficiency that makes a use free.</summary>
    public const string PROFICIENCY = "proficiency";

    public const string _CURRENT = "_CURRENT";

    /// <summary>The bonus accuracy of an ability that always hits.</summary>
    public const int ALWAYSACCURATE = 1000;

    string name { get; set; }
    string shortDescription { get; set; }

    /// <summary><see cref="ALWAYSACCURATE"/> means always accurate.</summary>
    int bonusAccuracy { get; set; }

    List<CombatAbilityEffect> effects { get; }
    bool triggerOverwatch { get; set; }
    CombatAbilityEffect.TargetType GetPrimaryTarget();
    bool IsAlwaysAccurate();
}
