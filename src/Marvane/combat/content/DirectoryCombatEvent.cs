namespace Marvane;

/// <summary>
/// The combat events by name, made on first use. So far only the planted charge, and of it only what planting
/// shows: its countdown and expiry (the blast on both parties) come with the fight's events.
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

    /// <summary>A charge going off at the next turn start; planting it writes its warning in red at once.</summary>
    public CombatEvent CreateC4Event() => new()
    {
        name = "C4",
        description = "",
        duration = 1,
        updateType = CombatEvent.UpdateType.TurnStart,
        targetType = CombatEvent.TargetType.All,
        InitCallback = static (_, e) => CombatLog.slog(LocHelper.GetLocalizedMechanic("effect_log_c4_planted", e.duration)),
    };
}
