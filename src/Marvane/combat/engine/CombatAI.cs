namespace Marvane;

/// <summary>
/// A character's behaviour in fights. Every character is made with a default one, which has no turn callback of
/// its own; the fight engine will play its turns.
/// </summary>
public class CombatAI
{
    /// <summary>The fight engine the behaviour plays in; none until a fight sets it.</summary>
    public CombatManager? combatManager;

    /// <summary>The character the behaviour plays.</summary>
    public CombatEntity? parentEntity;

    /// <summary>Plays a whole turn for the acting character; none for the default behaviour.</summary>
    public Action<CombatManager, CombatEntity>? CustomHandleTurn;

    public CombatAI(CombatEntity? parentEntity = null) => this.parentEntity = parentEntity;
}
