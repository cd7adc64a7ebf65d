using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The day's client queue, first in, first out, owned and saved by the run state. Its data and the queue
/// operations the day asks of it so far; the scheduling rules that fill it each morning, the cooldowns and the
/// visit counts come with the customers.
/// </summary>
public class StoreClientManager
{
    /// <summary>The clients waiting, head first.</summary>
    public List<StoreClient> clientStack = new();

    /// <summary>Identifiers of the clients arrested at the counter.</summary>
    public List<string> arrestedClients = new();

    /// <summary>A random wanted client was already queued today.</summary>
    public bool isTodayWantedQueued;

    /// <summary>Days since a random wanted client was last queued.</summary>
    public int daySinceWantedWasQueued;

    /// <summary>Days until the next inspection.</summary>
    public int dayUntilInspection;

    /// <summary>The inspection countdown has been drawn at least once.</summary>
    public bool inspectionSeeded;

    /// <summary>Trafficking crimes on record before routine inspections begin.</summary>
    public const int INSPECTION_MIN_TRAFFICKING_CRIME = 50;

    /// <summary>
    /// Builds the whole day's queue when the shutter opens. The scheduling rules come with the customers; until
    /// then it adds nobody, and the day brings only the clients queued for it beforehand.
    /// </summary>
    public void GenerateClient() { }

    /// <summary>
    /// Appends a client to the queue. A missing client is refused with a log line; a client whose content is
    /// switched off is dropped without one.
    /// </summary>
    public void AddClient(StoreClient? storeClient)
    {
        if (storeClient == null)
        {
            Log.Error("ERROR Adding a null Client");
            return;
        }
        if (!TemporarilyDisabledContent.AllowsClient(storeClient)) return;
        clientStack.Add(storeClient);
    }

    /// <summary>
    /// Whether inspections are counting down: not under security's VIP care, only once the record holds enough
    /// trafficking crimes, and only after the countdown was first drawn.
    /// </summary>
    public bool IsInspectionCountdownActive() =>
        !StoreReputation.IsPerkUnlocked("SEC_VIP") && inspectionSeeded
        && PlayerStore.Instance.secData.GetTotalTraffickingCrimes() >= INSPECTION_MIN_TRAFFICKING_CRIME;

    /// <summary>Empties the queue at the day's end.</summary>
    public void DismissClientStack() => clientStack.Clear();

    /// <summary>A new day: no wanted client queued today yet, and one more day since the last.</summary>
    public void OnNewDay()
    {
        isTodayWantedQueued = false;
        daySinceWantedWasQueued++;
    }
}
