using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The root of the ship voyage mode. Every store scene holds one too, without the voyage's screens, so that item
/// selection and use can ask whether a fight or a raid is running and lists can be kept in the world's tags. Both
/// answers come from the raid manager, which only a voyage has: in the store neither is ever running.
/// </summary>
public class GameMaster : Behaviour
{
    /// <summary>The registered root; a later root replaces an earlier one.</summary>
    public static GameMaster? current;

    /// <summary>Debug runs show identifiers next to names.</summary>
    public bool isDebugMode;

    /// <summary>The world's tag state, where lists that belong to no item are kept.</summary>
    public TagSystem worldTags = new();

    /// <summary>The ship of the voyage mode.</summary>
    public ShipManager shipManager = new();

    /// <summary>The ship screen; none while no voyage runs.</summary>
    public ShipScene? shipScene;

    /// <summary>The raid of the voyage under way; none while no voyage runs, which is always so far.</summary>
    public RaidManager? raidManager;

    /// <summary>The raid screen; none while no voyage runs.</summary>
    public RaidScene? raidScene;

    /// <summary>The voyage's turn clock; none while no voyage runs.</summary>
    public TurnManager? turnManager;

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    /// <summary>
    /// Closes the ship, raid and menu screens and opens the voyage's start menu. The voyage has no screens yet,
    /// so there is nothing to close or open.
    /// </summary>
    public virtual void QuitToMenu() { }

    /// <summary>A raid is under way while its manager stands in a room.</summary>
    public bool InRaid() => raidManager?.currentRoom != null;

    /// <summary>A fight is running while the raid manager holds one.</summary>
    public bool InCombat() => raidManager?.IsInCombat() == true;

    /// <summary>Whether the voyage mode reports a fight; without a root there is none.</summary>
    public static bool IsFightRunning() => current is { IsDestroyed: false } root && root.InCombat();

    /// <summary>Whether the voyage mode reports a raid; without a root there is none.</summary>
    public static bool IsRaidRunning() => current is { IsDestroyed: false } root && root.InRaid();
}
