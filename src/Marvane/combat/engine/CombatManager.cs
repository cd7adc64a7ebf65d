namespace Marvane;

/// <summary>
/// The fight engine's single manager, made on first use and kept for every fight. So far it holds only the running
/// combat events, which live on from one fight into the next; the parties, turns and ability resolution come with
/// the combat engine.
/// </summary>
public class CombatManager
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

    /// <summary>The scene behaviour the manager refers to; nothing sets or reads it.</summary>
    public CombatManagerMono? combatManagerMono;

    /// <summary>The running combat events; never cleared between fights.</summary>
    public readonly CombatEventHandler combatEventHandler = new();

    /// <summary>The pause of a step that paces the queue while no turn of the voyage clock runs.</summary>
    public const double ActionQueueDelaySeconds = 0.5;

    /// <summary>Seconds a pacing step waits: none while the voyage clock runs a turn, so a turn's steps do not hold it up.</summary>
    public static double GetActionQueueDelay() =>
        GameMaster.current?.turnManager?.isProcessingTurn == true ? 0 : ActionQueueDelaySeconds;

    /// <summary>The step's wait after a fighter died.</summary>
    public const double EntityDiedSeconds = 0.5;

    /// <summary>
    /// Told when a fighter dies during a fight: queues the 0.5 s step after which the dead are handled. The fight's
    /// parties, which that handling takes the dead out of, come with the combat engine.
    /// </summary>
    public void EntityDied(CombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        ActionQueue.current.Add(new EmptyAction(EntityDiedSeconds));
    }
}

/// <summary>The scene behaviour the combat manager refers to; it does nothing.</summary>
public class CombatManagerMono : Marvane.Engine.Behaviour;
