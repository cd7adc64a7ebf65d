namespace Marvane;

/// <summary>
/// The wanted criminals. So far the fifth one's morning visit, and only who she is, and the criminals the morning
/// may draw at random as visitors who pass by; their lines, rewards and arrests come with the story clients.
/// </summary>
public static class StoreClientListWanted
{
    /// <summary>The wanted posters' identifiers; the queue bars their criminals with the known-snitch perk.</summary>
    public static readonly HashSet<string> POSTER_IDS = new(StringComparer.Ordinal)
    {
        "wanted1", "wanted2", "wanted3", "wanted4", "wanted5", "wanted6", "wanted7", "wanted8", "wanted9",
    };

    /// <summary>The wanted criminals by identifier.</summary>
    public static readonly Dictionary<string, Func<StoreClient>> wantedClientList = new(StringComparer.Ordinal)
    {
        ["wanted1"] = () => Wanted("wanted1"),
        ["wanted2"] = () => Wanted("wanted2"),
        ["wanted3"] = () => Wanted("wanted3"),
        ["wanted4"] = () => Wanted("wanted4"),
        ["wanted4Normal"] = () => Wanted("wanted4Normal"),
        ["wanted6"] = () => Wanted("wanted6"),
        ["wanted7"] = () => Wanted("wanted7"),
        ["wanted8"] = () => Wanted("wanted8"),
        ["wanted9"] = () => Wanted("wanted9"),
    };

    static StoreClient Wanted(string identifier) => StoreClientList.StandIn(identifier, "NONE", StoreClient.ClientIntent.DIALOGUE);

    public static StoreClient CreateWanted3() => Wanted("wanted3");
    public static StoreClient CreateWanted4() => Wanted("wanted4");
    public static StoreClient CreateWanted7() => Wanted("wanted7");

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
