namespace Marvane;

/// <summary>
/// The commissary's stock for one run, saved with the run state. Nothing of it is read yet; the stock and its
/// daily restock come with progression.
/// </summary>
public class CommissaryData
{
    /// <summary>The daily restock; there is no stock yet.</summary>
    public void OnNewDay() { }
}
