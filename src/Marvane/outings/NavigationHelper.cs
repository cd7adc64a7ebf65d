namespace Marvane;

/// <summary>
/// The ship's navigation system as the navigation window asks about it: whether it is charged for a scan, and
/// emptying its charge when a scan begins. The encounter table and the scan itself come with the voyage mode.
/// </summary>
public static class NavigationHelper
{
    public const string SYSTEM_TAG_NAVIGATION = "SYSTEM_TAG_NAVIGATION";
    public const string IN_SLOT_BOOL = "IN_SLOT_BOOL";
    public const string DRAW_CURRENT_INT = "DRAW_CURRENT_INT";
    public const string DRAW_TARGET_INT = "DRAW_TARGET_INT";

    /// <summary>The first item under the ship, breadth first, that is a navigation system in a slot; none without one.</summary>
    public static GameItem? GetActiveNavSystem() =>
        GameMaster.current?.shipManager?.ship is { } ship
            ? GraphUtils.FindChildType<GameItem>(ship, i => i.IsTag(SYSTEM_TAG_NAVIGATION) && i.IsTag(IN_SLOT_BOOL),
                static _ => true)
            : null;

    /// <summary>The active navigation system is fully charged.</summary>
    public static bool CanScan() =>
        GetActiveNavSystem() is { } nav
        && nav.GetTagReadonly(DRAW_CURRENT_INT).valueInt >= nav.GetTagReadonly(DRAW_TARGET_INT).valueInt;

    /// <summary>Empties the active navigation system's charge.</summary>
    public static void ResetNavProgress()
    {
        if (GetActiveNavSystem() is { } nav) nav.ModifyTag(DRAW_CURRENT_INT, t => t.Enable().SetInt(0));
    }

    /// <summary>The empty point every new voyage starts at.</summary>
    public static readonly OverworldPOI tutorialSpace = new() { displayName = "Empty Space", identifier = "tutorial_space" };

    /// <summary>The destinations a jump start offers next. The encounter table comes later; until then there are none.</summary>
    public static List<OverworldPOI> ScanForEncounters() => new();

    /// <summary>Turns until the system is charged. Its charging per turn comes later; until then none are counted.</summary>
    public static int GetTurnUntilCharged(GameItem? navSystem) => 0;
}
