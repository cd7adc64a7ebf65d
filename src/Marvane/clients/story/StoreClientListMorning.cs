namespace Marvane;

/// <summary>
/// The four morning visitors who end a run: they stand at the counter when the shutter opens, talk, and the run is
/// over. Who they are so far; their lines, and the ending their last line calls, come with the story clients.
/// None of them can be sent away, so the day cannot end while one stands there.
/// </summary>
public static class StoreClientListMorning
{
    public static StoreClient CreateMobLeader() =>
        Visitor("morningMobLeader", "name_mob_leader", SpriteDict.getRandomPilotSpriteName(), StoreClient.FACTION_LOWER);

    public static StoreClient CreateSecLeader() =>
        Visitor("morningSecLeader", "name_security_officer", SpriteDict.GetRandomSecSpriteName(), StoreClient.FACTION_SECURITY);

    public static StoreClient CreateULHitman() =>
        Visitor("morningULHitman", "name_hitman", SpriteDict.GetRandomMercSpriteName(), StoreClient.FACTION_UPPER);

    public static StoreClient CreateCartelRetired()
    {
        var client = Visitor("cartelRetired", "name_cartel_hitman", SpriteDict.GetRandomShadySpriteName(), StoreClient.FACTION_CRIME);
        client.tag.Add("BLACK_MARKET");
        return client;
    }

    static StoreClient Visitor(string identifier, string nameKey, string sprite, string faction) => new()
    {
        identifier = identifier,
        displayName = LocHelper.GetLocalizedClientName(nameKey),
        spriteName = sprite,
        clientFaction = faction,
        clientIntent = StoreClient.ClientIntent.DIALOGUE,
        dismissable = false,
    };
}
