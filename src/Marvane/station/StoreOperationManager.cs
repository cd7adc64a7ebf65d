namespace Marvane;

/// <summary>
/// The factions' power and operations, saved with the station. Only the saved scores and candidates so far; the
/// factions' operations, and what they write into the night log, come with the station.
/// </summary>
public class StoreOperationManager
{
    public int lowerLevelUnrest = 25;
    public int upperLevelFriendliness = 50;
    public int revPower;
    public int secPower;
    public int blackMarketPower;

    /// <summary>The candidate operations of the faction whose turn it is.</summary>
    public List<string> availableOperations = new();

    /// <summary>The factions' night step. No faction schedules operations yet, so nothing happens.</summary>
    public void OnDayStart() { }
}
