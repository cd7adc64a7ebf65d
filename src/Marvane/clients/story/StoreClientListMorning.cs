using System.Globalization;

namespace Marvane;

/// <summary>
/// The four morning visitors who end a run: they stand at the counter when the shutter opens, say their piece,
/// and the end of the last line is the end of the run. None of them can be sent away, reported or shot, so the
/// day cannot go on past them.
/// </summary>
public static class StoreClientListMorning
{
    public static StoreClient CreateMobLeader() =>
        Visitor("morningMobLeader", "name_mob_leader", SpriteDict.getRandomPilotSpriteName(), StoreClient.FACTION_LOWER,
            "dialog_morning_mob_", 4, "mob");

    public static StoreClient CreateSecLeader() =>
        Visitor("morningSecLeader", "name_security_officer", SpriteDict.GetRandomSecSpriteName(), StoreClient.FACTION_SECURITY,
            "dialog_morning_sec_", 3, "sec");

    public static StoreClient CreateULHitman() =>
        Visitor("morningULHitman", "name_hitman", SpriteDict.GetRandomMercSpriteName(), StoreClient.FACTION_UPPER,
            "dialog_morning_hitman_", 1, "hitman");

    public static StoreClient CreateCartelRetired() =>
        Visitor("cartelRetired", "name_cartel_hitman", SpriteDict.GetRandomShadySpriteName(), null,
            "dialog_morning_cartel_retired_", 1, "cartel_retired");

    /// <summary>A visitor with the lines prefix1 … prefixN; the faction is set bare, or the black market's with its tag when none is given.</summary>
    static StoreClient Visitor(string identifier, string nameKey, string sprite, string? faction, string prefix, int lines, string ending)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey),
            spriteName = sprite,
            clientIntent = StoreClient.ClientIntent.DIALOGUE,
            dismissable = false,
        };
        if (faction != null) client.clientFaction = faction;
        else StoreClientFactionSetup.InitBlackMarket(client);
        var line = client.mainDialogue.SetText(client.displayName, LocHelper.GetLocalizedDialogue(prefix + "1"));
        for (int i = 2; i <= lines; i++)
            line = line.NextDialogue().SetText(client.displayName, LocHelper.GetLocalizedDialogue(prefix + i.ToString(CultureInfo.InvariantCulture)));
        line.SetEndAction(() => PlayerStore.Instance.ExecuteGameOver(ending));
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }
}
