using static Marvane.CounterStock;

namespace Marvane;

/// <summary>
/// The water sellers a water sign in the display case brings: the water company, two scavengers (one honest about
/// its labels, one not) and the honest seller of bad water. Their bottles carry a real and a shown purity.
/// </summary>
public static class StoreClientListWater
{
    const string Bottled = "bottled_water", Large = "large_bottled_water", ClientTitle = "CLIENT";

    static string Line(string key) => LocHelper.GetLocalizedDialogue(key);

    /// <summary>The first line under the client's name, the later ones under the client title; the stock laid when the last ends.</summary>
    static StoreClient Finish(StoreClient client, Action stock, params string[] lineKeys)
    {
        SetLines(client, stock, lineKeys);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static void SetLines(StoreClient client, Action stock, string[] lineKeys)
    {
        var line = client.mainDialogue.SetText(client.displayName, Line(lineKeys[0]));
        for (int i = 1; i < lineKeys.Length; i++) line = line.NextDialogue().SetText(ClientTitle, Line(lineKeys[i]));
        line.SetEndAction(stock);
    }

    static void RandomBottles(int count) => Times(count, () => WaterPremadeHelper.GetRandomWater(Bottled));

    public static StoreClient CreateWaterCompany() => Finish(
        NewSeller("waterCompany", "name_lower_levels_citizen", SpriteDict.getRandomPilotSpriteName, StoreClientFactionSetup.InitLowerLevelCitizen, 20, 25),
        () =>
        {
            RandomBottles(RNG.GetRandomInt(1, 2));
            Roll(15, () => WaterPremadeHelper.GhostWaterAsBaseWater(Bottled));
            Roll(50, () => WaterPremadeHelper.AccurateBaseWater(Large));
            Roll(10, () => WaterPremadeHelper.GhostWaterAsBaseWater(Large));
            RandomBottles(RNG.GetRandomInt(1, 2));
        },
        "dialog_water_company_1", "dialog_water_company_2", "dialog_water_company_3");

    public static StoreClient CreateWaterSellScav() => Finish(
        NewSeller("waterSellerScav", "name_scav", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav, 15, 20),
        () => RandomBottles(RNG.GetRandomInt(3, 5)),
        "dialog_water_scav_1");

    /// <summary>Every base-class bottle it sells is what it claims; its ghostwater is labelled base or pure.</summary>
    public static StoreClient CreateDishonestWaterSellScav() => Finish(
        NewSeller("waterHishonestSellerScav", "name_scav", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav, 30, 40),
        () =>
        {
            Offer(WaterPremadeHelper.AccurateBaseWater(Bottled));
            Roll(75, () => WaterPremadeHelper.AccurateBaseWater(Bottled));
            Roll(75, () => WaterPremadeHelper.GhostWaterAsBaseWater(Bottled));
            Roll(50, () => WaterPremadeHelper.GhostWaterAsBaseWater(Bottled));
            Roll(25, () => WaterPremadeHelper.GhostWaterAsPureWater(Bottled));
            Roll(50, () => WaterPremadeHelper.AccurateBaseWater(Bottled));
        },
        "dialog_water_dishonest_1", "dialog_water_dishonest_2");

    public static StoreClient CreateHonestWaterSeller()
    {
        var client = NewSeller("honestBadWaterSeller", "name_scav", SpriteDict.GetRandomScavSpriteName, StoreClientFactionSetup.InitScav, 15, 20);
        SetHonestWaterSellerDialog(client);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    /// <summary>
    /// The honest seller's lines and goods: base water (75 %) or ghostwater, chosen now and announced by its lines.
    /// Base water is bottled once the water trader is in the network, rations before; that is read when its last line ends.
    /// </summary>
    public static void SetHonestWaterSellerDialog(StoreClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (RNG.Roll(75))
            SetLines(client, () =>
            {
                if (NetworkUpgrade.IsWaterTraderUnlocked())
                {
                    Times(RNG.GetRandomInt(1, 2), () => WaterPremadeHelper.AccurateBaseWater(Bottled));
                    Offer(WaterPremadeHelper.AccurateBaseWater(Large));
                }
                else Times(RNG.GetRandomInt(3, 5), () => ItemSpawner.Spawn("water_ration"));
            }, ["dialog_water_honest_base_1", "dialog_water_honest_base_2"]);
        else
            SetLines(client, () =>
            {
                Times(RNG.GetRandomInt(2, 4), () => WaterPremadeHelper.AccurateGhostWater(Bottled));
                Offer(WaterPremadeHelper.AccurateGhostWater(Large));
            }, ["dialog_water_honest_ghost_1", "dialog_water_honest_ghost_2"]);
    }
}
