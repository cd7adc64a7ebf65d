namespace Marvane;

// The clients the revolution brings.
// So far who each one is, as a visitor who passes by; their wants, stock and tells come with their catalogues.

public static class StoreClientListRev
{
    public static StoreClient CreateRevQuartermaster() =>
        StoreClientList.StandIn("revQuartermaster", "FACTION_REVOLUTION", StoreClient.ClientIntent.DIALOGUE);
    public static StoreClient CreateRevRaider() =>
        StoreClientList.StandIn("revRaider", "FACTION_REVOLUTION", StoreClient.ClientIntent.DIALOGUE);
}
