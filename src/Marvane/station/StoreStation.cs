namespace Marvane;

/// <summary>
/// The station around the store, one per run, created on first use. Only its event manager so far; the day
/// number, tap-water purities and faction operations come with the station.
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

    /// <summary>Forgets the station; the next use starts a fresh one.</summary>
    public static void ResetData()
    {
        lock (padlock) instance = null;
    }

    public StoreEventManager storeEventManager = new();
}
