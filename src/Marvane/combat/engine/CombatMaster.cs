using Marvane.Engine;

namespace Marvane;

/// <summary>
/// One fight, as the raid holds it: the player's party against the enemy's, over the engine's single manager. It
/// takes the player's choice for the current actor and drives the fight to the next player actor who may be
/// commanded, or to its end; what it shows plays later from the action queue.
/// </summary>
public class CombatMaster
{
    public const string NoPlayerTeamError = "you need to add player team before adding enemy team to the combatManager!";

    public readonly CombatManager combatManager;

    /// <summary>The target the player chose for the current actor; the next <see cref="Next"/> uses and clears it.</summary>
    public CombatEntity? currentCombatTarget;

    /// <summary>
    /// Starts a fight: the player's party at index 0, the enemy's at 1, "Combat started, turn 0" and the first actor
    /// announced (its turn-start hook does not run). Without a player party the engine's error is logged and no fight
    /// starts.
    /// </summary>
    public CombatMaster(IEnumerable<CombatEntity?>? playerTeam, IEnumerable<CombatEntity?>? enemyTeam)
    {
        combatManager = CombatManager.Instance;
        SetPlayerTeam(playerTeam);
        if (SetEnemyTeam(enemyTeam)) Reset();
        else combatManager.currentPlayingEntity = null;
    }

    /// <summary>
    /// The player's party replaces the first one, or comes first in an empty list. Without a list there is no player
    /// party: the parties of an earlier fight are forgotten.
    /// </summary>
    public void SetPlayerTeam(IEnumerable<CombatEntity?>? list)
    {
        var parties = combatManager.partiesList;
        if (list == null)
        {
            Log.Warning("[CombatMaster] a fight was started without a player team");
            parties.Clear();
            return;
        }
        var party = Party(list, true);
        if (parties.Count == 0) parties.Add(party);
        else parties[0] = party;
    }

    /// <summary>The enemy's party comes second, or replaces the second one; false, with the engine's error, when there is no player party.</summary>
    public bool SetEnemyTeam(IEnumerable<CombatEntity?>? list)
    {
        var parties = combatManager.partiesList;
        if (parties.Count == 0)
        {
            Log.Error(NoPlayerTeamError);
            return false;
        }
        var party = Party(list ?? [], false);
        if (parties.Count == 1) parties.Add(party);
        else parties[1] = party;
        return true;
    }

    static CombatParty Party(IEnumerable<CombatEntity?> members, bool isPlayerTeam)
    {
        var party = new CombatParty(isPlayerTeam);
        foreach (var member in members)
        {
            if (member == null) Log.Warning("[CombatMaster] a team list holds a null fighter; it is left out");
            else party.AddMember(member);
        }
        return party;
    }

    public void Reset()
    {
        CombatLog.log(CombatManager.Text("mech_combat_started"));
        currentCombatTarget = null;
        combatManager.Reset();
    }

    public CombatEntity? WhichCurrentPlayer() => combatManager.currentPlayingEntity;

    public bool IsCombatDone() => combatManager.IsCombatDone() >= 0;

    /// <summary>
    /// The player's choice for the current actor: the ability selected and the target kept when the target type of
    /// the ability's first effect accepts it; otherwise the earlier selection comes back. False for anyone but the
    /// actor and for a missing ability or target.
    /// </summary>
    public bool SetNextAction(CombatEntity? caster, CombatAbility? ability, CombatEntity? target)
    {
        if (caster == null || ability == null || target == null) return false;
        if (!ReferenceEquals(caster, combatManager.currentPlayingEntity)) return false;
        var previous = caster.GetSelectedAbility();
        combatManager.ChangePlayingEntityAbility(ability);
        if (combatManager.IsTargetValid(target))
        {
            currentCombatTarget = target;
            return true;
        }
        caster.SelectAbility(previous);
        return false;
    }

    /// <summary>
    /// Advances the fight: the player actor's chosen use, then the enemies' behaviours, stuns and berserkers until a
    /// player actor who may be commanded comes up or the fight is decided; then the queue starts playing. True when
    /// anyone acted.
    /// </summary>
    public bool Next()
    {
        var manager = combatManager;
        if (manager.currentPlayingEntity is not { } actor) return false;
        bool acted = false;
        // A decided fight waits for its death steps; nobody acts in it any more.
        if (!Decided())
        {
            if (actor.isPlayerControlled && currentCombatTarget != null && !actor.IsEntityLostOfAgency())
            {
                manager.UseAbility(currentCombatTarget);
                acted = true;
            }
            currentCombatTarget = null;
            acted |= PlayOthers();
        }
        currentCombatTarget = null;
        ActionQueue.current.Next();
        return acted;
    }

    bool Decided() => combatManager.IsCombatDone() >= 0 || combatManager.IsCombatDoneLogic() >= 0;

    /// <summary>Enemy actors and those who lost their agency play until a commandable player actor or a decided fight.</summary>
    bool PlayOthers()
    {
        var manager = combatManager;
        bool acted = false;
        while (manager.currentPlayingEntity is { } actor && (!actor.isPlayerControlled || actor.IsEntityLostOfAgency()))
        {
            var before = (manager.currentTurn, actor.action, manager.actorUses);
            if (!actor.IsEntityLostOfAgency())
            {
                if (manager.Members(0).Count == 0) break;
                actor.combatAI.PlayNextAction(manager, actor);
            }
            else if (!manager.HandleStunnedPlayingEntity(actor)) manager.HandleLostofAgencyEntity(actor);
            acted = true;
            if (Decided()) break;
            if (ReferenceEquals(manager.currentPlayingEntity, actor) && before == (manager.currentTurn, actor.action, manager.actorUses))
            {
                // A behaviour that did nothing would be asked again for ever: its action is spent.
                Log.Warning("[CombatMaster] " + actor.name + " played no action; its action is spent");
                actor.action -= 1;
                actor.EntityTurnDone();
                manager.ManageTurn();
            }
        }
        return acted;
    }
}
