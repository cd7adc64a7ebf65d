namespace Marvane;

/// <summary>
/// The actions a saved event names by identifier. An identifier without an entry does nothing.
/// </summary>
public static class StoreEventActionDict
{
    public const string EVIDENCE_LOCKER_BREAK_IN = "evidenceLockerBreakIn";

    public static readonly IReadOnlyDictionary<string, Action> actions = new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        [EVIDENCE_LOCKER_BREAK_IN + "addClientAction"] = EvidenceLockerBreakInAddClient,
    };

    /// <summary>The thief who emptied the evidence locker comes to sell his crate.</summary>
    static void EvidenceLockerBreakInAddClient()
    {
        var thief = StoreClientUniqueList.UniqueEvidenceSeller();
        thief.eventSourceId = EVIDENCE_LOCKER_BREAK_IN;
        PlayerStore.Instance.storeClientManager.AddClient(thief);
    }
}
