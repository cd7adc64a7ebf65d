namespace Marvane;

/// <summary>
/// The station around the store, one per run, created on first use and saved beside the run state: the day
/// number, today's tap-water purities, the station's mood, its events and its factions' operations.
/// </summary>
public class StoreStation
{
    static readonly object padlock = new();
    static volatile StoreStation? instance;

    public static StoreStation Instance
    {
        get
        {
            // Read without the lock once there is one: the night asks for it at every good.
            if (instance is { } live) return live;
            lock (padlock) return instance ??= new StoreStation();
        }
    }

    /// <summary>Whether a station exists, without making one.</summary>
    public static bool IsInstanceExist() => instance != null;

    /// <summary>Forgets the station; the next use starts a fresh one.</summary>
    public static void ResetData()
    {
        lock (padlock) instance = null;
    }

    // The station's mood; set here and read nowhere else.
    public int order = 80;
    public int traffic = 100;
    public int happiness = 80;

    public StoreEventManager storeEventManager = new();
    public StoreOperationManager storeOperationManager = new();

    /// <summary>The current day; a new run starts on day 1.</summary>
    public int dayCounter;

    // Today's tap-water purities, in hundredths of a percent.
    public int todayGutterflowPurity = 8000;
    public int todayRustwaterPurity = 9000;

    public int GetDayCounter() => dayCounter;

    /// <summary>Some running event has put the station on lockdown.</summary>
    public bool IsStationOnLockdown() => storeEventManager.GetActiveEvents().Exists(e => e.isLockDown);

    /// <summary>
    /// A new day: the day number goes up, the events move on and new ones are drawn (all seeing the new day), a
    /// wrongful report is forgiven every fifth day, the taps get today's purities, the factions, requests and
    /// upgrade cooldowns count down.
    /// </summary>
    public void StartDay()
    {
        dayCounter++;
        storeEventManager.OnDayStart();
        var run = PlayerStore.IsInstanceExist() ? PlayerStore.Instance : null;
        if (run != null && dayCounter % 5 == 0 && run.wrongfulReportCount >= 1) run.wrongfulReportCount--;
        todayGutterflowPurity = RNG.GetRandomInt(8000, 8999);
        todayRustwaterPurity = RNG.GetRandomInt(9000, 9150);
        if (run == null) return;
        HandleFaction();
        HandleStoreRequests();
        foreach (var upgrade in run.networkUpgrade.Values) upgrade?.OnDayStart();
    }

    /// <summary>Each faction's action cooldown comes a day nearer and its influence grows by its strength.</summary>
    public void HandleFaction()
    {
        foreach (var reputation in PlayerStore.Instance.storeReputations ?? [])
        {
            if (reputation == null) continue;
            reputation.actionCooldown = Math.Max(0, reputation.actionCooldown - 1);
            reputation.influence += reputation.strength;
        }
    }

    /// <summary>Every marketplace request has a day less; one with none left goes.</summary>
    public void HandleStoreRequests()
    {
        var requests = PlayerStore.Instance.storeRequests;
        if (requests == null) return;
        for (int i = requests.Count - 1; i >= 0; i--)
        {
            if (requests[i] == null) continue;
            requests[i].duration--;
            if (requests[i].duration < 1) requests.RemoveAt(i);
        }
        if (PCUIManager.Instance is { IsDestroyed: false, storePC: { IsDestroyed: false } pc }) pc.RefreshState();
    }
}
