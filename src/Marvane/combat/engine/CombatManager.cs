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
}

/// <summary>The scene behaviour the combat manager refers to; it does nothing.</summary>
public class CombatManagerMono : Marvane.Engine.Behaviour;
