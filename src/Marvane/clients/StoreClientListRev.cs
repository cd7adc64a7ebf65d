using static Marvane.CounterStock;
using EquipmentCondition = Marvane.ItemFeatureList.EquipmentCondition;

namespace Marvane;

/// <summary>
/// The revolution's sellers, whom its perks bring: the raider with the spoils of a raid and the quartermaster with
/// a bulk batch; the better the store stands with the revolution, the bigger the discount.
/// </summary>
public static class StoreClientListRev
{
    /// <summary>
    /// The discount by the revolution's regard: |trunc((R - 40) / 4) + 20| percent. Only the perks bring these
    /// sellers, so the low values where the absolute value turns the discount back up are never met.
    /// </summary>
    public static int GetWholesaleDiscount(int reputation) => Math.Abs((reputation - 40) / 4 + 20);

    static StoreClient Seller(string identifier, string nameKey, string linePrefix, Action stock)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey),
            spriteName = SpriteDict.GetRandomRevSpriteName(),
        };
        StoreClientFactionSetup.InitRev(client);
        client.clientIntent = StoreClient.ClientIntent.SELL;
        client.SetWholesale(GetWholesaleDiscount(StoreReputation.GetRevReputation()));
        client.mainDialogue.SetText(client.displayName, LocHelper.GetLocalizedDialogue(linePrefix + "1"))
            .NextDialogue().SetText(client.displayName, LocHelper.GetLocalizedDialogue(linePrefix + "2"))
            .NextDialogue().SetText(client.displayName, LocHelper.GetLocalizedDialogue(linePrefix + "3")).SetEndAction(stock);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    static readonly string[] RandomModules =
    [
        "random_performance_module", "random_quality_module", "random_efficiency_module",
        "random_overclock_module", "random_eco_module", "random_fineness_module",
    ];

    public static StoreClient CreateRevRaider() => Seller("revRaider", "name_revolution_raider", "dialog_rev_raider_", () =>
    {
        foreach (var module in RandomModules) Roll(15, () => ItemSpawner.Spawn(module), true);
        Roll(15, "blue_blood_bag", true);
        Rolls(2, 25, "common_electronic", true);
        Rolls(2, 15, "printer_plastic");
        Roll(10, () => PreBuiltItemHelper.CreatePoliceHandgun(EquipmentCondition.Good), true);
        Roll(7, () => PreBuiltItemHelper.CreatePoliceSMG(EquipmentCondition.Good), true);
        Rolls(3, 15, "small_raw_meat", true);
        Rolls(2, 15, "common_medical", true);
        Roll(15, "toilet_paper");
        Roll(15, "toothpaste");
        Roll(15, "shampoo");
        Rolls(3, 5, "birth_control_pill");
        Roll(30, "common_chemical", true);
        Roll(15, "restricted_chemical", true);
        Roll(15, "module_extractor", true);
        Offer("toilet_paper");
        Offer("common_electronic", true);
    });

    public static StoreClient CreateRevQuartermaster() => Seller("revQuartermaster", "name_revolution_quartermaster", "dialog_rev_quartermaster_", () =>
    {
        int c = StoreReputation.GetRevReputation() / 20;
        int bulk = 5 + Math.Min(Math.Max(c, 0), 7);
        string good;
        int count;
        if (RNG.Roll(25)) (good, count) = ("common_ore", bulk);
        else if (RNG.Roll(25)) (good, count) = ("scrap_metal", bulk);
        else (good, count) = ("nutrifruit", c >= 0 ? 6 + Math.Min(c, 9) : 5);
        for (int i = 0; i < count; i++) Offer(good);
    });
}
