using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The game's analytics hooks: one per tracked moment of play, called where it happens. No analytics service is
/// connected and none is started: every hook returns at once, whatever it is given, no event is made or recorded
/// and nothing leaves the machine. The player's consent only switches the initialised flag, which stays false.
/// </summary>
public static class MarvaneAnalytics
{
    /// <summary>Analytics are off for good; nothing reads it.</summary>
    public static bool OVERWRITE_DISABLE_ANALYTICS = true;

    /// <summary>False for the whole run of the program.</summary>
    public static bool isAnalyticsInitialized;

    /// <summary>Starts nothing: already complete, and the flag stays false.</summary>
    public static Task InitAnalytics()
    {
        isAnalyticsInitialized = false;
        return Task.CompletedTask;
    }

    public static void StopAnalytics() => isAnalyticsInitialized = false;

    /// <summary>Empty initialisation options; nothing calls it.</summary>
    public static AnalyticsInitOptions SetEnvironment() => new();

    // ---- the hooks; each does nothing ----

    /// <summary>A new run has made its first save.</summary>
    public static void TrackNewGame() { }

    /// <summary>A saved run was loaded from the main menu.</summary>
    public static void TrackLoadGame() { }

    /// <summary>A run ended with the ending <paramref name="reason"/>.</summary>
    public static void TrackGameOver(string? reason) { }

    /// <summary>The player confirmed End Day.</summary>
    public static void TrackOnSleep() { }

    public static void TrackLeaveToMainMenu() { }

    public static void TrackGameExit() { }

    /// <summary>The network upgrade catalogue opened.</summary>
    public static void TrackWildUIOpened() { }

    public static void TrackWildUpgradePurchased(string? upgradeId) { }

    public static void TrackBusinessPermitBought() { }

    /// <summary>The inspector reached the last line of the visit.</summary>
    public static void TrackInspectorArrived(int personality, bool fromShowcase) { }

    public static void TrackInspectionBribe(int bribeAmount) { }

    public static void TrackOnInspected(string? outcomeType, int lostCount, int lostValue, bool usedGrace) { }

    /// <summary>"join", "reject" or "ask_to_come_back_later".</summary>
    public static void TrackAppraisalGuildInteraction(string? action) { }

    public static void TrackAppraisalSent(GameItem? gameItem, int sentValue, int actualValue) { }

    /// <summary>A confrontation over an inspected item: "success" or "fail".</summary>
    public static void TrackConfront(string? itemId, string? confrontType, string? outcome) { }

    /// <summary>The player bought a machine, a module or a node.</summary>
    public static void TrackItemOfInterestAcquisition(GameItem? gameItem) { }

    /// <summary>A wanted person came today and was not reported.</summary>
    public static void TrackWantedNotReported() { }

    /// <summary>The player reported the client at the counter.</summary>
    public static void TrackCustomerReported(StoreClient? storeClient) { }

    public static void TrackStartingPerks() { }
}
