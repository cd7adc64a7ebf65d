namespace Marvane;

/// <summary>
/// The station around the store, one per run, created on first use and saved beside the run state. Its record,
/// the day number and the new day's count so far; the events' day start, tap-water purities, faction operations,
/// requests and upgrade cooldowns come with the station.
/// </summary>
public class StoreStation
{
    static readonly object padlock = new();
    static StoreStation? instance;

    public static StoreStation Instance
    {
        get
        {
            lock (padlock) return instance ??= new StoreStation();
        }
    }

    /// <summary>Whether a station exists, without making one.</summary>
    public static bool IsInstanceExist()
    {
        lock (padlock) return instance != null;
    }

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

    /// <summary>
    /// A new day: the day number goes up by one, and on every fifth day one wrongful report to security is
    /// forgotten.
    /// </summary>
    public void StartDay()
    {
        dayCounter++;
        if (dayCounter % 5 == 0 && PlayerStore.IsInstanceExist() && PlayerStore.Instance.wrongfulReportCount > 0)
            PlayerStore.Instance.wrongfulReportCount--;
    }
}
