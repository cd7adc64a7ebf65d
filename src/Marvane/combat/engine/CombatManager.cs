using Marvane.Engine;
using Mode = Marvane.SplashTextManager.TextMode;

namespace Marvane;

/// <summary>
/// The fight engine's single manager, made on first use and kept for every fight: the two parties (the player's at
/// index 0, the enemy's at 1), whose turn it is, the turns, the actions spent or given free, stuns, berserkers and
/// the dead. The logic never waits: everything the player sees of it is queued as steps of the action queue, which
/// read names and numbers when they play. How one use of an ability resolves is in
/// <c>CombatManager.Resolution.cs</c>.
/// </summary>
public partial class CombatManager
{
    static CombatManager? instance;
    static readonly object padlock = new();

    public static CombatManager Instance
    {
        get
        {
            lock (padlock) return instance ??= new CombatManager();
        }
    }

    /// <summary>Forgets the process's manager (a fresh world in tests).</summary>
    internal static void ResetInstance()
    {
        lock (padlock) instance = null;
    }

    // The waits of the steps the engine queues.
    public const double ANIMATION_DELAY_NONE = 0, ANIMATION_DELAY_VERY_SHORT = 0.1, ANIMATION_DELAY_SHORT = 0.2;
    public const double ANIMATION_DELAY = 0.3, ANIMATION_DELAY_LONG = 0.5, ANIMATION_DELAY_VERY_LONG = 0.7;

    /// <summary>The scene behaviour the manager refers to; nothing sets or reads it.</summary>
    public CombatManagerMono? combatManagerMono;

    /// <summary>The manager's own draw, for the reaction tie and random targets; hit and priority rolls use the shared one.</summary>
    public RandomSource random = new SystemRandomSource();

    /// <summary>Whose turn it is; kept after a fight.</summary>
    public CombatEntity? currentPlayingEntity;

    /// <summary>The running combat events; never cleared between fights.</summary>
    public readonly CombatEventHandler combatEventHandler = new();

    /// <summary>The player's party at index 0, the enemy's at 1.</summary>
    public readonly List<CombatParty> partiesList = new();

    /// <summary>0 when a fight starts, one more at each new turn.</summary>
    public int currentTurn;

    /// <summary>Uses of an ability made by the actor; how the fight master tells a behaviour that played nothing.</summary>
    public int actorUses { get; private set; }

    /// <summary>The fight's winner has been told; later death steps of the same fight do not end it again.</summary>
    bool fightFinished;

    /// <summary>A new turn is choosing its first actors: a turn ending meanwhile means nobody could play.</summary>
    bool startingTurn;

    static readonly List<CombatEntity> NoMembers = new();

    internal static string Text(string key, params object?[] arguments) => LocHelper.GetLocalizedMechanic(key, arguments);

    internal static void Step(double seconds, Action begin) => ActionQueue.current.AddStep(seconds, begin);

    static SplashTextManager Splash => SplashTextManager.Instance;

    /// <summary>Dead for the logic: set the moment a character dies, before its death step plays.</summary>
    public static bool IsDeadLogic(CombatEntity? entity) => entity is GameCharacterItem { isDeadLogic: true };

    /// <summary>The members of the party at that index; none when there is no such party.</summary>
    public List<CombatEntity> Members(int index) =>
        (uint)index < (uint)partiesList.Count && partiesList[index] is { } party ? party.list : NoMembers;

    CombatParty? Party(int index) => (uint)index < (uint)partiesList.Count ? partiesList[index] : null;

    public void AddParty(CombatParty party)
    {
        ArgumentNullException.ThrowIfNull(party);
        partiesList.Add(party);
    }

    // ---- fight start and actors ----

    /// <summary>A fight begins: the player's party gets its actions (the enemy's keep theirs), the first actor is chosen and turn 0 set.</summary>
    public void Reset()
    {
        fightFinished = false;
        Party(0)?.ResetEntitiesAction();
        SetPlayingEntity(GetNextPlayingEntity());
        currentTurn = 0;
    }

    /// <summary>
    /// The next actor: each party's quickest member able to act, parties whose actions are all spent left out; the
    /// quicker of the two candidates, the player's on equal reaction (the tie's draw from [0, 1) always picks it).
    /// </summary>
    public CombatEntity? GetNextPlayingEntity()
    {
        CombatEntity? first = null, second = null;
        foreach (var party in partiesList)
        {
            if (party.IsPartyTurnFinished() || party.GetNextPlayingEntity() is not { } candidate) continue;
            if (first == null) first = candidate;
            else if (second == null) second = candidate;
        }
        if (first == null)
        {
            Log.Info("can't find next playing entity");
            return null;
        }
        if (second == null || first.reaction > second.reaction) return first;
        if (second.reaction > first.reaction) return second;
        return random.Range(0, 1) == 0 ? first : second;
    }

    /// <summary>Sets the actor at once; its announcement waits its turn in the queue.</summary>
    public void SetPlayingEntity(CombatEntity? entity)
    {
        currentPlayingEntity = entity;
        if (entity == null) return;
        Step(ANIMATION_DELAY_LONG, () =>
        {
            CombatLog.log(Text("mech_combat_turn_to_play", entity.name));
            Splash.DisplayFloatText(entity, Text("mech_combat_turn_float", entity.name), Mode.Heal);
        });
    }

    // ---- turns ----

    /// <summary>Every party's actions are spent.</summary>
    public bool IsTurnDone()
    {
        foreach (var party in partiesList)
            if (!party.IsPartyTurnFinished()) return false;
        return true;
    }

    bool AnyPartyWipedLogic() => Party(0)?.IsPartyWipedLogic() != false || Party(1)?.IsPartyWipedLogic() != false;

    /// <summary>
    /// A new turn: everyone's actions come back, the banner is queued (it shows the turn counter as it is when it
    /// plays), the turn-start events run and the first actor starts its turn; one that cannot play hands on.
    /// </summary>
    public void StartNewTurn()
    {
        currentTurn++;
        foreach (var party in partiesList) party.ResetEntitiesAction();
        Step(ANIMATION_DELAY_LONG, () =>
        {
            string banner = Text("mech_combat_turn_started", currentTurn);
            CombatLog.log(banner);
            Splash.DisplayFloatText(banner, Mode.Heal);
        });
        combatEventHandler.HandleTurnStartEvents(this);
        var next = GetNextPlayingEntity();
        SetPlayingEntity(next);
        if (next == null || TurnStartLetsPlay(next)) return;
        startingTurn = true;
        try { ManageTurn(); }
        finally { startingTurn = false; }
    }

    /// <summary>
    /// After every action and stun: the turn ends when every action is spent (and also when actions are left that
    /// nobody can use); otherwise the next actor starts its turn, unless it is the actor going on after a free
    /// action. Actors that cannot play hand on to the next. Nothing happens once a party is wiped for the logic.
    /// </summary>
    public void ManageTurn()
    {
        while (!AnyPartyWipedLogic())
        {
            var next = IsTurnDone() ? null : GetNextPlayingEntity();
            if (next == null)
            {
                PassTurn();
                return;
            }
            if (next is GameItem item && item.IsTag(CombatAbility.ACTION_FREE_MODE))
            {
                item.DisableTag(CombatAbility.ACTION_FREE_MODE);
                // A mark left from an earlier fight on someone else is only cleared.
                if (ReferenceEquals(next, currentPlayingEntity)) return;
            }
            SetPlayingEntity(next);
            if (TurnStartLetsPlay(next)) return;
        }
    }

    /// <summary>The turn-end events, a turn of the voyage's clock (when there is one) and the new turn.</summary>
    void PassTurn()
    {
        if (startingTurn)
        {
            // Nobody could play the turn just started: another would go the same way, for ever.
            Log.Warning("[CombatManager] no fighter could play turn " + currentTurn + "; the fight waits with no actor");
            currentPlayingEntity = null;
            return;
        }
        combatEventHandler.HandleTurnEndEvents(this);
        GameMaster.current?.turnManager?.NextTurn();
        StartNewTurn();
    }

    /// <summary>
    /// The actor's turn-start hook; false when it cannot play: its health is below 1, or its own turn start killed
    /// it. Such an actor sits the rest of the turn out, so the turn moves on.
    /// </summary>
    static bool TurnStartLetsPlay(CombatEntity entity)
    {
        if (!entity.OnTurnStart() && !IsDeadLogic(entity)) return true;
        entity.action = 0;
        return false;
    }

    // ---- acting ----

    /// <summary>
    /// The actor uses its selected ability on the target: the receivers found, the adverse party's overwatch fired,
    /// the effects applied; then its action is spent, or its proficiency makes it free and its turn goes on.
    /// </summary>
    public void UseAbility(CombatEntity? target)
    {
        if (currentPlayingEntity is not { } actor)
        {
            Log.Warning("[CombatManager] an ability was used with no actor; nothing happens");
            return;
        }
        actorUses++;
        var ability = actor.CastSelectedAbility();
        var targets = CombatEntity.HandleAbilityTarget(actor, target, Members(0), Members(1));
        CheckOverwatch(actor);
        AppliedEffectsOnTargets(targets, ability, actor);
        if (CheckActionFreePassive(actor, ability))
        {
            (actor as GameItem)?.EnableTag(CombatAbility.ACTION_FREE_MODE);
            Step(ANIMATION_DELAY_SHORT, () =>
            {
                CombatLog.log(Text("mech_combat_proficiency", actor.name));
                Splash.DisplayFloatText(actor, Text("mech_combat_proficiency_float"), Mode.Heal);
            });
        }
        else
        {
            actor.action -= 1;
            actor.EntityTurnDone();
            (actor as GameItem)?.DisableTag(CombatAbility.ACTION_FREE_MODE);
        }
        ManageTurn();
    }

    /// <summary>
    /// Free when the ability names a proficiency in its "proficiency" tag that the caster carries with a use left in
    /// its counter; the use is then taken off the counter.
    /// </summary>
    public bool CheckActionFreePassive(CombatEntity caster, CombatAbility? ability)
    {
        if (ability is not GameItem item || !item.IsTag(CombatAbility.PROFICIENCY)) return false;
        string proficiency = item.GetTagReadonly(CombatAbility.PROFICIENCY).GetString();
        if (caster is not GameCharacterItem character || proficiency.Length == 0 || !character.IsTag(proficiency)) return false;
        string counter = proficiency + CombatAbility._CURRENT;
        int left = character.GetTagInt(counter);
        if (left < 1) return false;
        character.SetTagInt(counter, left - 1);
        return true;
    }

    /// <summary>The actor selects the ability.</summary>
    public void ChangePlayingEntityAbility(CombatAbility? ability) => currentPlayingEntity?.SelectAbility(ability);

    /// <summary>
    /// Whether the actor's selected ability may be aimed at the entity, by the target type of its first effect:
    /// enemies only, the actor's own side only (the actor included), or anyone.
    /// </summary>
    public bool IsTargetValid(CombatEntity? entity)
    {
        if (entity == null || currentPlayingEntity is not { } actor) return false;
        return actor.CastSelectedAbility()?.GetPrimaryTarget() switch
        {
            CombatAbilityEffect.TargetType.singleEnemy or CombatAbilityEffect.TargetType.allEnemy => !IsSameTeam(actor, entity),
            CombatAbilityEffect.TargetType.singleFriendly or CombatAbilityEffect.TargetType.allFriendly
                or CombatAbilityEffect.TargetType.singleFriendlyExceptSelf => IsSameTeam(actor, entity),
            _ => true,
        };
    }

    public static bool IsSameTeam(CombatEntity entity1, CombatEntity entity2) => entity1.isPlayerControlled == entity2.isPlayerControlled;

    /// <summary>A stunned actor loses an action, told by its step, and the turn moves on; false when it is not stunned.</summary>
    public bool HandleStunnedPlayingEntity(CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!entity.HasEffectType(CombatAbilityEffect.EffectType.stun)) return false;
        entity.action -= 1;
        Step(ANIMATION_DELAY_LONG, () =>
        {
            CombatLog.log(Text("mech_combat_stunned_lost_turn", entity.name));
            Splash.DisplayFloatText(entity, Text("mech_combat_stunned_float"), Mode.Stun);
        });
        entity.EntityTurnDone();
        ManageTurn();
        return true;
    }

    /// <summary>A berserk actor says so at once and shoots anyone else at random with its weapon; false when it is not berserk.</summary>
    public bool HandleLostofAgencyEntity(CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!entity.HasEffectType(CombatAbilityEffect.EffectType.berserk)) return false;
        CombatLog.log(Text("mech_combat_berserk", entity.name));
        entity.SelectAbility(entity.GetEntityWeaponAbility());
        UseAbility(GetRandomTargetExceptSelf(entity));
        return true;
    }

    /// <summary>Everyone: the player's party, then the enemy's.</summary>
    public List<CombatEntity> GetMergeParty()
    {
        var merged = new List<CombatEntity>(Members(0).Count + Members(1).Count);
        merged.AddRange(Members(0));
        merged.AddRange(Members(1));
        return merged;
    }

    /// <summary>Anyone but the entity, drawn from the manager's own draw; the entity itself when it is alone.</summary>
    public CombatEntity GetRandomTargetExceptSelf(CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var others = GetMergeParty();
        others.RemoveAll(e => ReferenceEquals(e, entity));
        return others.Count == 0 ? entity : others[random.Range(0, others.Count)];
    }

    /// <summary>Every member of both parties receives that very effect.</summary>
    public void AppliedCombatEffectToAll(CombatAbilityEffect effect, CombatEntity? caster)
    {
        ArgumentNullException.ThrowIfNull(effect);
        foreach (var member in GetMergeParty()) member.AppliedCombatEffect(effect, caster);
    }

    /// <summary>Seconds a pacing step waits: none while the voyage clock runs a turn, so a turn's steps do not hold it up.</summary>
    public static double GetActionQueueDelay() =>
        GameMaster.current?.turnManager?.isProcessingTurn == true ? ANIMATION_DELAY_NONE : ANIMATION_DELAY_LONG;

    // ---- the dead and the end ----

    /// <summary>1 when the player's party is empty (also when both are), else 0 when the enemy's is, else -1.</summary>
    public int IsCombatDone() => Decided(Party(0)?.IsPartyWiped() != false, Party(1)?.IsPartyWiped() != false);

    /// <summary>The same, counting a party whose members are all dead for the logic as empty.</summary>
    public int IsCombatDoneLogic() => Decided(Party(0)?.IsPartyWipedLogic() != false, Party(1)?.IsPartyWipedLogic() != false);

    static int Decided(bool playerWiped, bool enemyWiped) => playerWiped ? 1 : enemyWiped ? 0 : -1;

    /// <summary>
    /// A fighter died: once the steps before have played, it leaves both parties, and when that decides the fight the
    /// winner is told.
    /// </summary>
    public void EntityDied(CombatEntity diedEntity)
    {
        ArgumentNullException.ThrowIfNull(diedEntity);
        Step(ANIMATION_DELAY_LONG, () =>
        {
            foreach (var party in partiesList) party.RemoveMember(diedEntity);
            int winner = IsCombatDone();
            if (winner is 0 or 1 && !fightFinished) PostCombatCleanup(winner);
        });
    }

    /// <summary>The winner's line; a player victory refills the party's actions and free uses and ends free actions.</summary>
    public void PostCombatCleanup(int winningTeam)
    {
        fightFinished = true;
        CombatLog.log(Text("mech_combat_finished", winningTeam), RenderHandler.ColorPalette.Yellow);
        if (winningTeam != 0) return;
        Party(0)?.ResetEntitiesAction();
        Party(0)?.AfterBattleCleanUp();
    }
}

/// <summary>The scene behaviour the combat manager refers to; it does nothing.</summary>
public class CombatManagerMono : Marvane.Engine.Behaviour;
