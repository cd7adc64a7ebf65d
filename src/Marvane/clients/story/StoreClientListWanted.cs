namespace Marvane;

/// <summary>
/// The wanted criminals. So far only the fifth one's morning visit, and only who she is; her lines come with the
/// story clients. No step of the day brings her yet.
/// </summary>
public static class StoreClientListWanted
{
    public static StoreClient CreateWanted5Morning() => new()
    {
        identifier = "wanted5morning",
        displayName = LocHelper.GetLocalizedClientName("name_lou"),
        spriteName = "wanted5",
        clientFaction = StoreClient.FACTION_CRIME,
        clientIntent = StoreClient.ClientIntent.DIALOGUE,
        dismissable = false,
    };
}
