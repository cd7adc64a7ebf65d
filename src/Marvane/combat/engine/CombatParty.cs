namespace Marvane;

/// <summary>One side of a fight: its members in the order they joined, and whether the player commands them.</summary>
public class CombatParty
{
    public readonly List<CombatEntity> list = new();
    public bool isPlayerTeam;

    public CombatParty(bool isPlayerTeam = false) => this.isPlayerTeam = isPlayerTeam;

    /// <summary>Joins the party, commanded by the player exactly when the party is the player's.</summary>
    public void AddMember(CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        entity.isPlayerControlled = isPlayerTeam;
        list.Add(entity);
    }

    /// <summary>The member taken out, or none when it was not one.</summary>
    public CombatEntity? RemoveMember(CombatEntity? entity) => entity != null && list.Remove(entity) ? entity : null;

    public bool IsPartyWiped() => list.Count == 0;

    /// <summary>Every member is dead for the logic (their death steps may not have played yet); an empty party is wiped.</summary>
    public bool IsPartyWipedLogic()
    {
        foreach (var member in list)
            if (!CombatManager.IsDeadLogic(member)) return false;
        return true;
    }

    /// <summary>The members' actions left add up to exactly 0.</summary>
    public bool IsPartyTurnFinished()
    {
        long total = 0;
        foreach (var member in list) total += member.action;
        return total == 0;
    }

    /// <summary>The quickest member alive for the logic with an action left; the earlier one on equal reaction.</summary>
    public CombatEntity? GetNextPlayingEntity()
    {
        CombatEntity? next = null;
        foreach (var member in list)
        {
            if (member.action < 1 || CombatManager.IsDeadLogic(member)) continue;
            if (next == null || member.reaction > next.reaction) next = member;
        }
        return next;
    }

    public void ResetEntitiesAction()
    {
        foreach (var member in list) member.resetCurrentAction();
    }

    /// <summary>After a won fight: every member's free uses come back and free actions end.</summary>
    public void AfterBattleCleanUp()
    {
        foreach (var member in list)
            if (member is GameCharacterItem character) character.CleanUpProficiency();
    }

    /// <summary>The weighted pick of an enemy behaviour's target among the members.</summary>
    public CombatEntity? getPriorityTarget() => PickByPriority(list);

    /// <summary>The member with the least health; the earlier one on ties; none for an empty party.</summary>
    public CombatEntity? getLowestHealthEntity() => LowestHealth(list);

    /// <summary>
    /// A draw r in [0, total of the priorities) from the shared draw (none, and 0, when the total is not positive),
    /// then the first member whose running total, its own priority included, reaches r. Priorities 1 and 1 thus always
    /// give the first member. None for an empty list, or when no running total reaches r.
    /// </summary>
    public static T? PickByPriority<T>(IReadOnlyList<T> members) where T : class, CombatEntity
    {
        ArgumentNullException.ThrowIfNull(members);
        if (members.Count == 0) return null;
        long total = 0;
        foreach (var member in members) total += member.priority;
        long r = total > 0 ? RNG.GetRandomIntExculsive(0, (int)Math.Min(total, int.MaxValue)) : 0;
        long running = 0;
        foreach (var member in members)
        {
            running += member.priority;
            if (running >= r) return member;
        }
        return null;
    }

    /// <summary>The member with the least health, the earlier one on ties; none for an empty list.</summary>
    public static T? LowestHealth<T>(IEnumerable<T> members) where T : class, CombatEntity
    {
        T? lowest = null;
        foreach (var member in members)
            if (lowest == null || member.health < lowest.health) lowest = member;
        return lowest;
    }
}
