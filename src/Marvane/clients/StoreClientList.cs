namespace Marvane;

/// <summary>
/// The everyday clients. So far only the general scavenger seller, the registry's fallback client, and only who
/// he is; his rolled stock and wholesale offer come with the client catalogue.
/// </summary>
public static class StoreClientList
{
    public static StoreClient CreateScavGeneral()
    {
        var client = new StoreClient
        {
            identifier = "scavGeneral",
            displayName = LocHelper.GetLocalizedClientName("name_scavenger"),
            spriteName = SpriteDict.GetRandomScavSpriteName(),
            clientIntent = StoreClient.ClientIntent.SELL,
            clientFaction = StoreClient.FACTION_LOWER,
        };
        client.tag.Add("SCAV");
        return client;
    }
}
