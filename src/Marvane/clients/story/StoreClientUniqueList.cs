namespace Marvane;

/// <summary>The one-off story visitors. So far Georgio paying back his loan, as a visitor who passes by.</summary>
public static class StoreClientUniqueList
{
    public static StoreClient CreateGeorgioLoanPayback() =>
        StoreClientList.StandIn("georgioLoanPayback", StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);
}
