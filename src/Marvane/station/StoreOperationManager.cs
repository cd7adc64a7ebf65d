namespace Marvane;

/// <summary>
/// The factions' power and operations, saved with the station. Only the night step's place so far; the
/// factions' operations, and what they write into the night log, come with the station.
/// </summary>
public class StoreOperationManager
{
    /// <summary>The factions' night step. No faction schedules operations yet, so nothing happens.</summary>
    public void OnDayStart() { }
}
