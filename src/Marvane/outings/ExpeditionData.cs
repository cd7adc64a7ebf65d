namespace Marvane;

/// <summary>
/// The hirelings' expeditions for one run, saved with the run state. Only the night step's place so far;
/// hirelings and their expeditions come with the outings.
/// </summary>
public class ExpeditionData
{
    /// <summary>Every expedition under way runs to its end. No hireling goes out yet, so nothing happens.</summary>
    public void OnDayEnd() { }
}
