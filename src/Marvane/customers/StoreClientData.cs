namespace Marvane;

/// <summary>
/// The story clients' flags and counters for one run, saved with the run state. Only what the store reads so
/// far; the rest of the story's record comes with the story clients.
/// </summary>
public class StoreClientData
{
    public bool isJacksonIntroduced;

    /// <summary>"nuclear_waste" items destroyed as the counters were cleared; the next morning brings as many back.</summary>
    public int nuclearWasteLeftOnCounter;

    /// <summary>"nuclear_waste" items the player left at the scavenging grounds.</summary>
    public int nuclearWasteDumped;
}
