namespace Marvane;

/// <summary>
/// The barter clients, who trade goods for goods. So far the two the general pool draws, as visitors who pass by;
/// their offers come with the barter catalogue.
/// </summary>
public static class StoreClientListBarter
{
    public static StoreClient CreateAddictGeneral() =>
        StoreClientList.StandIn("addictGeneralBarter", StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateNormalFoodBarter() =>
        StoreClientList.StandIn("normalFoodBarter", StoreClient.FACTION_LOWER, StoreClient.ClientIntent.DIALOGUE);
}
