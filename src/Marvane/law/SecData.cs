namespace Marvane;

/// <summary>
/// The player's security record for one run, saved with the run state. Only its sale trackers and evidence so
/// far; crimes, their escalation and the officers' visits come with law enforcement.
/// </summary>
public class SecData
{
    // What yesterday's sales put on record, turned into crimes the next morning.
    public int dirtyWaterTracker;
    public int mislabeledWaterTracker;
    public int badChemTrackerFraud;
    public int badChemTrackerEndangerment;
    public int bribeTracker;
    public int badAmmoTracker;
    public int badAmmoTrackerLegal;
    public int endangermentItemTracker;

    /// <summary>Evidence gathered against the store, 0 to 100.</summary>
    public int evidenceLevel;
}
