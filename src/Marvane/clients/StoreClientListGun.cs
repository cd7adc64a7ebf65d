using static Marvane.CounterStock;
using EquipmentCondition = Marvane.ItemFeatureList.EquipmentCondition;

namespace Marvane;

/// <summary>
/// The gun sellers of the lower levels, the mercenaries and the upper levels: one gun each, always, then a batch of
/// mods and ammunition rolled piece by piece, all offered as one lot.
/// </summary>
public static class StoreClientListGun
{
    /// <summary>The six opening lines, in the language of the catalogue's first use; a later change of language keeps them.</summary>
    public static readonly string[] SellGunDialogMessages;

    static StoreClientListGun()
    {
        SellGunDialogMessages = new string[6];
        for (int i = 0; i < SellGunDialogMessages.Length; i++)
            SellGunDialogMessages[i] = LocHelper.GetLocalizedDialogue("dialog_gun_sell_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static string GetRandomSellGunDialogMessage() => RNG.GetRandomElement(SellGunDialogMessages);

    static EquipmentCondition RollCondition() => RNG.Roll(50) ? EquipmentCondition.Poor : EquipmentCondition.Fair;

    static StoreClient Seller(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction, Func<GameItem> gun,
        (int Times, int Chance, string Id)[] goods)
    {
        var client = CounterStock.NewSeller(identifier, nameKey, portrait, faction, 17, 27);
        client.mainDialogue.SetText(client.displayName, GetRandomSellGunDialogMessage()).SetEndAction(() =>
        {
            Offer(gun());
            foreach (var (times, chance, id) in goods) Rolls(times, chance, id);
        });
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    // Each entry: how many rolls, the chance of each, the good; in the order they are rolled and laid.
    static readonly (int, int, string)[] LLGunGoods =
    [
        (1, 40, "mag_22"), (1, 30, "mag_22_high"), (1, 20, "mag_22_ext"), (1, 20, "laser"), (1, 30, "laser_toy"), (1, 20, "rds"),
        (1, 30, "rds_makeshift"), (1, 20, "silencer"), (1, 30, "silencer_makeshift"), (1, 12, "pistol_switch"), (1, 12, "internal_springs"),
        (1, 12, "trigger_group"), (4, 15, "small_pistol_ammo_nl"), (4, 12, "small_pistol_ammo"), (4, 10, "small_pistol_ammo_p"),
    ];

    static readonly (int, int, string)[] MercGunGoods =
    [
        (1, 40, "mag_10mm"), (1, 30, "mag_10mm_high"), (1, 20, "mag_10mm_ext"), (1, 30, "laser"), (1, 30, "rds"), (1, 30, "silencer"),
        (1, 15, "internal_springs"), (1, 15, "trigger_group"), (1, 15, "match_barrel"), (1, 15, "pistol_switch"), (1, 15, "ammo_display"),
        (1, 15, "grip_gel"), (4, 15, "heavy_pistol_ammo_nl"), (4, 12, "heavy_pistol_ammo"), (4, 10, "heavy_pistol_ammo_p"),
    ];

    static readonly (int, int, string)[] ULGunGoods =
    [
        (1, 40, "mag_10mm"), (1, 30, "mag_10mm_high"), (1, 18, "mag_10mm_ext"), (1, 40, "mag_10mm_smg"), (1, 30, "mag_10mm_smg_high"),
        (1, 30, "laser"), (1, 15, "laser2"), (1, 30, "rds"), (1, 30, "silencer"), (1, 15, "silencer2"), (1, 15, "compensator"),
        (1, 15, "internal_springs"), (1, 15, "trigger_group"), (1, 15, "match_barrel"), (1, 15, "pistol_switch"), (1, 15, "ammo_display"),
        (1, 15, "grip_gel"), (4, 15, "heavy_pistol_ammo"), (4, 13, "heavy_pistol_ammo_p"),
    ];

    public static StoreClient CreateLLGunSeller() => Seller("ll_gun_seller", "name_lower_level_citizen", SpriteDict.GetRandomScavSpriteName,
        StoreClientFactionSetup.InitLowerLevelCitizen, () => PreBuiltItemHelper.CreateHandmadeGun(RollCondition()), LLGunGoods);

    public static StoreClient CreateMercGunSeller() => Seller("merc_gun_seller", "name_mercenary", SpriteDict.GetRandomMercSpriteName,
        StoreClientFactionSetup.InitLowerLevelCitizen, () => PreBuiltItemHelper.CreateHeavyHandmadeGun(RollCondition()), MercGunGoods);

    public static StoreClient CreateULGunSeller() => Seller("ul_gun_seller", "name_upper_level_citizen", SpriteDict.GetRandomMercSpriteName,
        StoreClientFactionSetup.InitUpperLevelCitizen, () =>
        {
            // Which gun is rolled before its condition.
            bool handgun = RNG.Roll(75);
            var condition = RollCondition();
            return handgun ? PreBuiltItemHelper.CreatePoliceHandgun(condition) : PreBuiltItemHelper.CreatePoliceSMG(condition);
        }, ULGunGoods);
}
