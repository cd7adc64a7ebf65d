using Marvane.Engine;

namespace Marvane;

/// <summary>
/// A character's behaviour in fights, which plays its turns while it is an enemy actor with its agency: the default
/// plan (its weapon on the player party's weighted priority target) or the callback an enemy behaviour sets. Every
/// character is made with one without a callback.
/// </summary>
public class CombatAI
{
    /// <summary>The ability item a fighter whose own plan failed braces with, on itself.</summary>
    public const string BraceItemId = "brace_item_ability";

    /// <summary>Declared for the behaviours; nothing sets it.</summary>
    public CombatManager? combatManager;

    /// <summary>The character the behaviour plays.</summary>
    public CombatEntity? parentEntity;

    /// <summary>Plays a whole turn for the acting character; none for the default plan.</summary>
    public Action<CombatManager, CombatEntity>? CustomHandleTurn;

    public CombatAI(CombatEntity? parentEntity = null) => this.parentEntity = parentEntity;

    /// <summary>
    /// Plays the entity's turn by its callback, or by the default plan without one. A callback that fails does not
    /// stop the fight: the entity is given a brace ability item and braces itself with it.
    /// </summary>
    public void PlayNextAction(CombatManager combatManager, CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(combatManager);
        ArgumentNullException.ThrowIfNull(entity);
        if (CustomHandleTurn == null)
        {
            DefaultHandleTurn(combatManager, entity);
            return;
        }
        try
        {
            CustomHandleTurn(combatManager, entity);
        }
        catch (Exception e)
        {
            Log.Warning("[CombatAI] the behaviour of " + entity.name + " failed; it braces instead: " + e);
            if (entity is not GameCharacterItem character) return;
            // Owned like its holder, or the holder's inventories would refuse it.
            var brace = DirectoryMaster.Item(BraceItemId, GeneralHelper.IsItemOwned(character));
            GraphUtils.TryAcceptAllOrDestroy(character, brace, BraceItemId + ": no room in " + entity.name);
            CombatAIHelper.AITryFindAndUse(character, combatManager, BraceItemId, entity, false);
        }
    }

    /// <summary>The actor takes its weapon and uses it on the player party's weighted priority target.</summary>
    public void DefaultHandleTurn(CombatManager combatManager, CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(combatManager);
        ArgumentNullException.ThrowIfNull(entity);
        combatManager.ChangePlayingEntityAbility(entity.GetEntityWeaponAbility());
        var players = combatManager.partiesList.Count > 0 ? combatManager.partiesList[0] : null;
        combatManager.UseAbility(players?.getPriorityTarget());
    }
}
