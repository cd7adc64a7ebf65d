namespace Marvane;

/// <summary>
/// The hirelings' expeditions for one run, saved with the run state. Only the night step's place so far;
/// hirelings and their expeditions come with the outings.
/// </summary>
public class ExpeditionData
{
    /// <summary>Every expedition under way runs to its end. No hireling goes out yet, so nothing happens.</summary>
    public void OnDayEnd() { }

    /// <summary>Opens expeditions to the run once, with its first hireling; hirelings come with the outings, so nothing yet.</summary>
    public void UnlockExpedition() { }

    /// <summary>
    /// Sends the hireling out to the location. Expeditions come with the outings: until then no hireling leaves,
    /// which the log says.
    /// </summary>
    public static void CreateExpedition(Hireling? hireling, string? location) =>
        Marvane.Engine.Log.Info("[ExpeditionData] No expedition is sent yet" + (location != null ? " to " + location : ""));
}
