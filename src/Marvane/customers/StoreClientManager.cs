using System.Text.Json.Serialization;
using Marvane.Engine;

namespace Marvane;

/// <summary>
/// The day's client queue and the counters that decide who may come, owned and saved by the run state. Each
/// morning <see cref="GenerateClient"/> builds the whole queue in one pass of fixed scheduling steps; during the
/// day the run state takes clients from the head, and the day's end empties it. The queues are saved as client
/// identifiers and rebuilt through the client registry when the run is loaded.
/// </summary>
public partial class StoreClientManager
{
    /// <summary>The day's queue; index 0 comes to the counter next.</summary>
    [JsonConverter(typeof(SavedClientListJson))]
    public List<StoreClient> clientStack = new();

    /// <summary>Clients the chemical-sales follow-up brought this morning, moved into the queue by the generation.</summary>
    [JsonConverter(typeof(SavedClientListJson))]
    public List<StoreClient> chemicalFeedbackStack = new();

    /// <summary>Per client identifier, the cooldown days still to run.</summary>
    public Dictionary<string, int> clientTracker = new();

    /// <summary>Per client identifier, how many times it was tracked over the whole run.</summary>
    public Dictionary<string, int> permanentClientTracker = new();

    /// <summary>Per one-off offer, the day it was made.</summary>
    public Dictionary<string, int> uniqueClientTracker = new();

    /// <summary>Identifiers of the wanted clients that already came to the counter.</summary>
    public List<string> arrestedClients = new();

    /// <summary>The wanted criminals that may still come at random; only ever shrinks.</summary>
    public List<string> possibleRandomWantedClient = new() { "wanted1", "wanted2", "wanted3", "wanted6", "wanted7", "wanted8", "wanted9" };

    /// <summary>A random wanted client was already queued today.</summary>
    public bool isTodayWantedQueued;

    /// <summary>Days since a random wanted client was last queued.</summary>
    public int daySinceWantedWasQueued;

    /// <summary>The augmented client was already queued this morning.</summary>
    public bool isAugSpawnHandledToday;

    /// <summary>Generations since the information dealer last came.</summary>
    public int daySinceInformationClient;

    /// <summary>Days until the next inspection.</summary>
    public int dayUntilInspection = 6;

    /// <summary>The inspection countdown has been drawn at least once.</summary>
    public bool inspectionSeeded;

    /// <summary>The one-time bailout client was queued.</summary>
    public bool wildBailoutGiven;

    /// <summary>The store's estimated worth at each generation, the last eight at most.</summary>
    public List<int> wealthHistory = new();

    public const int DAY_UNTIL_NORMALE_CLIENT_SPAWN = 13;
    public const int DAY_UNTIL_INTEL_CLIENT_SPAWN = 13;
    public const int DAY_UNTIL_MINOR_CLIENT_SPAWN = 8;
    public const int INSPECTION_TRUSTED_BONUS_MIN = 2;
    public const int INSPECTION_TRUSTED_BONUS_MAX = 4;

    /// <summary>Trafficking crimes on record before routine inspections begin.</summary>
    public const int INSPECTION_MIN_TRAFFICKING_CRIME = 50;

    public const int MINIMUM_ATT_DISPLAY_CASE = 100;
    public const int ONE_NORMAL_ATT_THRESHOLD = 200;
    public const int TWO_NORMAL_ATT_THRESHOLD = 250;
    public const int THREE_NORMAL_ATT_THRESHOLD = 500;
    public const int RICH_CUSTOMER_400_THRESHOLD = 400;
    public const int RICH_CUSTOMER_650_THRESHOLD = 650;
    public const int EXTRA_BUDGET_10_THRESHOLD = 300;
    public const int EXTRA_BUDGET_25_THRESHOLD = 450;
    public const int EXTRA_BUDGET_50_THRESHOLD = 600;
    public const int EXTRA_BUDGET_75_THRESHOLD = 750;
    public const int EXTRA_BUDGET_100_THRESHOLD = 900;
    public const int WILD_BAILOUT_WINDOW = 7;
    public const int WILD_BAILOUT_TOLERANCE_DAYS = 2;
    public const int WILD_BAILOUT_DECLINE_DAYS = 5;
    public const int AUG_DISGUISE_CHANCE = 80;
    public const string WANTED_INTRO_CLIENT_ID = "wanted_intro";

    // ---- queue operations ----

    /// <summary>
    /// Appends a client to the queue and tracks it. A missing client is refused with a log line; one whose content
    /// is switched off, or that the known-snitch perk bars, is dropped silently and starts no cooldown.
    /// </summary>
    public void AddClient(StoreClient? storeClient)
    {
        if (!PassesQueueFilters(storeClient)) return;
        clientStack.Add(storeClient!);
        TrackClient(storeClient);
    }

    /// <summary>As <see cref="AddClient"/>, but the client comes next.</summary>
    public void AddNextClient(StoreClient? storeClient)
    {
        if (!PassesQueueFilters(storeClient)) return;
        clientStack.Insert(0, storeClient!);
        TrackClient(storeClient);
    }

    /// <summary>
    /// Adds the client unless its identifier is on cooldown, or, with <paramref name="noDuplicate"/>, already
    /// waiting in the queue.
    /// </summary>
    public void TryAddClient(StoreClient? storeClient, bool noDuplicate)
    {
        if (storeClient == null)
        {
            Log.Error("ERROR Adding a null Client");
            return;
        }
        if (IsOnCooldown(storeClient.identifier)) return;
        if (noDuplicate && clientStack.Exists(c => string.Equals(c.identifier, storeClient.identifier, StringComparison.Ordinal))) return;
        AddClient(storeClient);
    }

    bool PassesQueueFilters(StoreClient? storeClient)
    {
        if (storeClient == null)
        {
            Log.Error("ERROR Adding a null Client");
            return false;
        }
        return TemporarilyDisabledContent.AllowsClient(storeClient) && !IsClientBlockedByKnownSnitch(storeClient);
    }

    /// <summary>Empties the queue at the day's end; every tracker stays.</summary>
    public void DismissClientStack() => clientStack.Clear();

    /// <summary>A new day: no wanted client queued today yet, and one more day since the last.</summary>
    public void OnNewDay()
    {
        isTodayWantedQueued = false;
        daySinceWantedWasQueued++;
    }

    /// <summary>Removes every queued client with that identifier but the first one from the head.</summary>
    public void RemoveDuplicateClientsByIdentifier(string id)
    {
        bool seen = false;
        clientStack.RemoveAll(client =>
        {
            if (!string.Equals(client.identifier, id, StringComparison.Ordinal)) return false;
            if (!seen)
            {
                seen = true;
                return false;
            }
            return true;
        });
    }

    /// <summary>
    /// The generation's last clean-up: one inspector and one inventor visit at most, then every client the content
    /// switches now refuse and every repeat of an identifier already met from the head. Removed clients stay tracked.
    /// </summary>
    public void ClientGenCheck()
    {
        RemoveDuplicateClientsByIdentifier("securityInspector");
        RemoveDuplicateClientsByIdentifier("inventor");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<StoreClient>(clientStack.Count);
        foreach (var client in clientStack)
        {
            if (!TemporarilyDisabledContent.AllowsClient(client)) continue;
            if (string.IsNullOrEmpty(client.identifier))
            {
                kept.Add(client);
                continue;
            }
            if (!seen.Add(client.identifier))
            {
                Log.Info("<color=yellow>Removed duplicate client: " + client.identifier + "</color>");
                continue;
            }
            kept.Add(client);
        }
        clientStack = kept;
    }

    /// <summary>
    /// Whether inspections are counting down: not under security's VIP care, only once the record holds enough
    /// trafficking crimes, and only after the countdown was first drawn.
    /// </summary>
    public bool IsInspectionCountdownActive() =>
        !StoreReputation.IsPerkUnlocked("SEC_VIP") && inspectionSeeded
        && PlayerStore.Instance.secData.GetTotalTraffickingCrimes() >= INSPECTION_MIN_TRAFFICKING_CRIME;

    // ---- after a load ----

    /// <summary>
    /// Rebuilds the saved queues through the client registry, dropping identifiers it does not know, and reads a
    /// cooldown below 0 (an edited save) as 0 so that the identifier is not blocked for good.
    /// </summary>
    public void OnLoaded()
    {
        clientStack = SavedClientListJson.Rebuild(clientStack);
        chemicalFeedbackStack = SavedClientListJson.Rebuild(chemicalFeedbackStack);
        foreach (var key in clientTracker.Keys.ToList())
        {
            if (clientTracker[key] >= 0) continue;
            Log.Warning("[StoreClientManager] Saved cooldown of '" + key + "' was below 0; read as 0.");
            clientTracker[key] = 0;
        }
    }
}
