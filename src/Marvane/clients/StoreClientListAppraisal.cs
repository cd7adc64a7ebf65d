using System.Globalization;

namespace Marvane;

/// <summary>
/// The scavengers who bring goods to the counter to have them appraised. Their request lines are looked up once,
/// the first time one of them is made, and keep that language for the program's life.
/// </summary>
public static class StoreClientListAppraisal
{
    public static readonly List<string> scavengerRequestLines;
    public static readonly List<string> scavengerAdditionalLines;

    static StoreClientListAppraisal()
    {
        scavengerRequestLines = Lines("dialog_appraisal_request_");
        scavengerAdditionalLines = Lines("dialog_appraisal_additional_");
    }

    static List<string> Lines(string prefix) =>
        Enumerable.Range(1, 5).Select(i => LocHelper.GetLocalizedDialogue(prefix + i.ToString(CultureInfo.InvariantCulture))).ToList();

    /// <summary>The first appraisal client of the introduction: a scavenger with two prosthetic hands.</summary>
    public static StoreClient CreateAppraisal1()
    {
        var client = Scavenger("scavAppraisal");
        client.clientFaction = StoreClient.FACTION_LOWER;
        StoreClientFactionSetup.InitScav(client);
        client.clientIntent = StoreClient.ClientIntent.APPRAISAL_SERVICE;
        client.mainDialogue.SetText(client.displayName, LocHelper.GetLocalizedDialogue("dialog_appraisal_request_1"))
            .NextDialogue().SetText(client.displayName, LocHelper.GetLocalizedDialogue("dialog_appraisal_additional_1"))
            .SetEndAction(() =>
            {
                Lay(PreBuiltItemHelper.CreateHandRandom());
                Lay(PreBuiltItemHelper.CreateHandRandom());
            });
        return Complete(client);
    }

    /// <summary>A scavenger of no faction with two to four goods of one kind the player has met.</summary>
    public static StoreClient CreateAppraisalRandom()
    {
        var client = Scavenger("scavAppraisalRandom");
        client.clientIntent = StoreClient.ClientIntent.APPRAISAL_SERVICE;
        string request = scavengerRequestLines[RNG.GetRandomIntExculsive(0, scavengerRequestLines.Count)];
        string additional = scavengerAdditionalLines[RNG.GetRandomIntExculsive(0, scavengerAdditionalLines.Count)];
        client.mainDialogue.SetText(client.displayName, request)
            .NextDialogue().SetText(client.displayName, additional).SetEndAction(PlaceRandomGoods);
        return Complete(client);
    }

    /// <summary>The kinds of goods to appraise the player has met: hands always, then ribwiches and fuel once introduced.</summary>
    public static List<Func<GameItem>> GetKnownKinds()
    {
        var kinds = new List<Func<GameItem>> { PreBuiltItemHelper.CreateHandRandom };
        if (PlayerStore.Instance.isRibwichIntroduced) kinds.Add(PreBuiltItemHelper.CreateRibwichRandom);
        if (PlayerStore.Instance.isFuelIntroduced) kinds.Add(() => PreBuiltItemHelper.CreatePlasmaRandom(100));
        return kinds;
    }

    static void PlaceRandomGoods()
    {
        var kinds = GetKnownKinds();
        var make = kinds[RNG.GetRandomIntExculsive(0, kinds.Count)];
        int count = RNG.GetRandomInt(2, 4);
        for (int i = 0; i < count; i++) Lay(make());
    }

    static StoreClient Scavenger(string identifier) => new()
    {
        identifier = identifier,
        displayName = LocHelper.GetLocalizedClientName("name_scavenger"),
        spriteName = SpriteDict.GetRandomScavSpriteName(),
    };

    static void Lay(GameItem item) => PlayerStore.Instance.AddDirectSellingItemToTable(item, false, false, false, 0);

    static StoreClient Complete(StoreClient client)
    {
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }
}
