namespace Marvane;

/// <summary>What the enemy behaviours share: using a named ability item, picking targets, a stage counter and a random name.</summary>
public static class CombatAIHelper
{
    /// <summary>The character's int tag counting the steps of a behaviour's pattern over several turns.</summary>
    public const string AI_STAGE = "ai_stage";

    /// <summary>
    /// Finds the first item of that identifier below the character (breadth first), has the actor select it and use
    /// it on the target; a consumed item then leaves its inventory, used up. False, with nothing changed, when there is
    /// no such item.
    /// </summary>
    public static bool AITryFindAndUse(GameCharacterItem gci, CombatManager combatManager, string identifier, CombatEntity? target,
        bool isConsumeItem)
    {
        ArgumentNullException.ThrowIfNull(gci);
        ArgumentNullException.ThrowIfNull(combatManager);
        var item = GraphUtils.FindChildType<GameItem>(gci, i => i.IsID(identifier));
        if (item == null) return false;
        combatManager.ChangePlayingEntityAbility(item);
        combatManager.UseAbility(target);
        if (isConsumeItem && item.parentInventory is { } inventory)
        {
            inventory.Expel(item);
            item.Destroy();
        }
        return true;
    }

    /// <summary>
    /// The members of the adverse party (or of the entity's own) carrying at least one of the effects, in party
    /// order; an empty list when none does.
    /// </summary>
    public static List<GameCharacterItem> FindTargetWithEffectActive(CombatManager combatManager, CombatEntity entity, string[] listEffect,
        bool getTargetFromOtherTeam)
    {
        ArgumentNullException.ThrowIfNull(listEffect);
        var found = new List<GameCharacterItem>();
        foreach (var member in Side(combatManager, entity, getTargetFromOtherTeam))
            if (member is GameCharacterItem character && character.HaveEffects(listEffect)) found.Add(character);
        return found;
    }

    /// <summary>The member of the entity's own party with the least health, itself included; the earlier on ties.</summary>
    public static GameCharacterItem? FindMostWounded(CombatManager combatManager, CombatEntity entity) =>
        CombatParty.LowestHealth(Side(combatManager, entity, false).OfType<GameCharacterItem>());

    /// <summary>The weighted priority pick over the list; none for an empty list.</summary>
    public static CombatEntity? getPriorityTarget(List<GameCharacterItem> list) => CombatParty.PickByPriority(list);

    /// <summary>The weighted priority pick over the entity's adverse party, or its own.</summary>
    public static CombatEntity? getPriorityTarget(CombatManager combatManager, CombatEntity entity, bool getTargetFromOtherTeam) =>
        CombatParty.PickByPriority(Side(combatManager, entity, getTargetFromOtherTeam));

    /// <summary>The stage counter's next value: 1 the first time, then 2, 3 and so on.</summary>
    public static int CheckStage(GameCharacterItem gci)
    {
        ArgumentNullException.ThrowIfNull(gci);
        int stage = gci.IsTag(AI_STAGE) ? gci.GetTagInt(AI_STAGE) + 1 : 1;
        gci.EnableTag(AI_STAGE, skipValidate: true);
        gci.SetTagInt(AI_STAGE, stage);
        return stage;
    }

    /// <summary>Back to 0, so the next check gives 1.</summary>
    public static void ResetStage(GameCharacterItem gci)
    {
        ArgumentNullException.ThrowIfNull(gci);
        gci.EnableTag(AI_STAGE, skipValidate: true);
        gci.SetTagInt(AI_STAGE, 0);
    }

    /// <summary>The character's own party, in order, without it.</summary>
    public static List<CombatEntity> GetTeamListExceptSelf(GameCharacterItem gci, CombatManager combatManager)
    {
        var team = new List<CombatEntity>(Side(combatManager, gci, false));
        team.RemoveAll(e => ReferenceEquals(e, gci));
        return team;
    }

    /// <summary>One of the names at a shared random index; none for an empty list.</summary>
    public static string? GetOneFromList(string[] list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.Length == 0 ? null : list[RNG.GetRandomIntExculsive(0, list.Length)];
    }

    static List<CombatEntity> Side(CombatManager combatManager, CombatEntity entity, bool adverse)
    {
        ArgumentNullException.ThrowIfNull(combatManager);
        ArgumentNullException.ThrowIfNull(entity);
        return combatManager.Members(adverse ? entity.getAdverseTeam() : entity.getTeam());
    }
}
