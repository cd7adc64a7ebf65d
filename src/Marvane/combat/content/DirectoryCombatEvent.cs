namespace Marvane;

/// <summary>
/// The timed combat events, made on first use: so far the planted charge, which goes off at the start of the next
/// turn on every character of both parties, its planter too.
/// </summary>
public class DirectoryCombatEvent
{
    static DirectoryCombatEvent? instance;
    static readonly object padlock = new();

    public static DirectoryCombatEvent Instance
    {
        get
        {
            lock (padlock) return instance ??= new DirectoryCombatEvent();
        }
    }

    DirectoryCombatEvent() { }

    public const string C4Name = "C4";

    /// <summary>The effect the charge deals everyone when it goes off.</summary>
    public const string C4DamageId = "c4_damage";

    /// <summary>A new charge counting down one turn start.</summary>
    public CombatEvent CreateC4Event() => new()
    {
        name = C4Name,
        description = "",
        duration = 1,
        updateType = CombatEvent.UpdateType.TurnStart,
        targetType = CombatEvent.TargetType.All,
        eventType = CombatEvent.EventType.Countdown,
        InitCallback = CallbackC4EventInit,
        UpdateCallback = CallbackC4EventUpdate,
        ExpiredCallback = CallbackC4EventExpired,
    };

    /// <summary>Planting tells the turns left at once.</summary>
    public void CallbackC4EventInit(CombatManager combatManager, CombatEvent combatEvent) =>
        CombatLog.slog(LocHelper.GetLocalizedMechanic("effect_log_c4_planted", combatEvent.duration));

    public void CallbackC4EventUpdate(CombatManager combatManager, CombatEvent combatEvent) =>
        CombatLog.slog(LocHelper.GetLocalizedMechanic("effect_log_c4_countdown", combatEvent.duration));

    /// <summary>The blast: told, then its damage on everyone of both parties, with no caster.</summary>
    public void CallbackC4EventExpired(CombatManager combatManager, CombatEvent combatEvent)
    {
        ArgumentNullException.ThrowIfNull(combatManager);
        CombatLog.slog(LocHelper.GetLocalizedMechanic("effect_log_c4_explode"));
        combatManager.AppliedCombatEffectToAll(DirectoryMaster.CombatAbilityEffect(C4DamageId), null);
    }
}
