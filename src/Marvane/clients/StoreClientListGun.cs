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

    static StoreClient Seller(string identifier, string nameKey, Func<string> portrait, Action<StoreClient> faction, Action stock)
    {
        var client = new StoreClient
        {
            identifier = identifier,
            displayName = LocHelper.GetLocalizedClientName(nameKey),
            spriteName = portrait(),
        };
        faction(client);
        client.clientIntent = StoreClient.ClientIntent.SELL;
        client.SetWholesale(RNG.GetRandomInt(17, 27));
        client.mainDialogue.SetText(client.displayName, GetRandomSellGunDialogMessage()).SetEndAction(stock);
        client.AddBasicDialog();
        client.CompleteClientCreation(false);
        return client;
    }

    public static StoreClient CreateLLGunSeller() => Seller("ll_gun_seller", "name_lower_level_citizen", SpriteDict.GetRandomScavSpriteName,
        StoreClientFactionSetup.InitLowerLevelCitizen, () =>
        {
            Offer(PreBuiltItemHelper.CreateHandmadeGun(RollCondition()));
            Roll(40, "mag_22");
            Roll(30, "mag_22_high");
            Roll(20, "mag_22_ext");
            Roll(20, "laser");
            Roll(30, "laser_toy");
            Roll(20, "rds");
            Roll(30, "rds_makeshift");
            Roll(20, "silencer");
            Roll(30, "silencer_makeshift");
            Roll(12, "pistol_switch");
            Roll(12, "internal_springs");
            Roll(12, "trigger_group");
            Rolls(4, 15, "small_pistol_ammo_nl");
            Rolls(4, 12, "small_pistol_ammo");
            Rolls(4, 10, "small_pistol_ammo_p");
        });

    public static StoreClient CreateMercGunSeller() => Seller("merc_gun_seller", "name_mercenary", SpriteDict.GetRandomMercSpriteName,
        StoreClientFactionSetup.InitLowerLevelCitizen, () =>
        {
            Offer(PreBuiltItemHelper.CreateHeavyHandmadeGun(RollCondition()));
            Roll(40, "mag_10mm");
            Roll(30, "mag_10mm_high");
            Roll(20, "mag_10mm_ext");
            Roll(30, "laser");
            Roll(30, "rds");
            Roll(30, "silencer");
            Roll(15, "internal_springs");
            Roll(15, "trigger_group");
            Roll(15, "match_barrel");
            Roll(15, "pistol_switch");
            Roll(15, "ammo_display");
            Roll(15, "grip_gel");
            Rolls(4, 15, "heavy_pistol_ammo_nl");
            Rolls(4, 12, "heavy_pistol_ammo");
            Rolls(4, 10, "heavy_pistol_ammo_p");
        });

    public static StoreClient CreateULGunSeller() => Seller("ul_gun_seller", "name_upper_level_citizen", SpriteDict.GetRandomMercSpriteName,
        StoreClientFactionSetup.InitUpperLevelCitizen, () =>
        {
            // Which gun is rolled before its condition.
            bool handgun = RNG.Roll(75);
            var condition = RollCondition();
            Offer(handgun ? PreBuiltItemHelper.CreatePoliceHandgun(condition) : PreBuiltItemHelper.CreatePoliceSMG(condition));
            Roll(40, "mag_10mm");
            Roll(30, "mag_10mm_high");
            Roll(18, "mag_10mm_ext");
            Roll(40, "mag_10mm_smg");
            Roll(30, "mag_10mm_smg_high");
            Roll(30, "laser");
            Roll(15, "laser2");
            Roll(30, "rds");
            Roll(30, "silencer");
            Roll(15, "silencer2");
            Roll(15, "compensator");
            Roll(15, "internal_springs");
            Roll(15, "trigger_group");
            Roll(15, "match_barrel");
            Roll(15, "pistol_switch");
            Roll(15, "ammo_display");
            Roll(15, "grip_gel");
            Rolls(4, 15, "heavy_pistol_ammo");
            Rolls(4, 13, "heavy_pistol_ammo_p");
        });
}
