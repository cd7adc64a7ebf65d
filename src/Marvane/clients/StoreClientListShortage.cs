using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// The buyers a shortage brings when prices of their category run high. How hard they press depends on how
/// strong the shortage is at the moment they are made; they keep those words until they leave.
/// </summary>
public static class StoreClientListShortage
{
    static bool IsStrong(params string[] types) => types.Any(t => StoreEventManager.GetShortageType(t) == 2);

    /// <summary>
    /// A lower-level buyer of the types: the strong-shortage lines when any of them is in a strong shortage, else
    /// the plain shortage lines, whatever the market says.
    /// </summary>
    static StoreClient Buyer(string identifier, string nameKey, Func<string> portrait, Func<int> budget, int cooldown, string linePrefix,
        params string[] types)
    {
        var c = StoreClientListEvent.Begin(identifier, nameKey, portrait, null, ClientIntent.BUY);
        c.clientFaction = FACTION_LOWER;
        c.SetBudget(budget());
        c.cooldown = cooldown;
        c.clientBuyingTagList.AddRange(types);
        string prefix = linePrefix + (IsStrong(types) ? "sev2_" : "sev1_");
        StoreClientListEvent.Speak(c, LocHelper.GetLocalizedDialogue(prefix + "1"), LocHelper.GetLocalizedDialogue(prefix + "2"));
        return StoreClientListEvent.Complete(c);
    }

    public static StoreClient CreateFoodShortageClient() =>
        Buyer("food_shortage_client", "name_lower_level_citizen", SpriteDict.getRandomPilotSpriteName, () => 100 + RNG.GetRandomInt(25, 75), 2,
            "dialog_shortage_food_", "FOOD");

    public static StoreClient CreateMedicalShortageClient() =>
        Buyer("medical_shortage_client", "name_worried_resident", SpriteDict.getRandomPilotSpriteName, () => 120 + RNG.GetRandomInt(30, 80), 2,
            "dialog_shortage_medical_", "MEDICAL");

    public static StoreClient CreateSubstanceShortageClient() =>
        Buyer("substance_shortage_client", "name_shady_addict", SpriteDict.GetRandomShadySpriteName, () => 80 + RNG.GetRandomInt(20, 50), 2,
            "dialog_shortage_substance_", "SUBSTANCE");

    public static StoreClient CreateWeaponArmorShortageClient() =>
        Buyer("weapon_armor_shortage_client", "name_tense_local", SpriteDict.getRandomPilotSpriteName, () => 200 + RNG.GetRandomInt(50, 100), 3,
            "dialog_shortage_weapon_", "WEAPON", "ARMOR");

    public static StoreClient CreateMaterialShortageClient() =>
        Buyer("material_shortage_client", "name_scrap_dealer", SpriteDict.GetRandomScavSpriteName, () => 150 + RNG.GetRandomInt(40, 90), 3,
            "dialog_shortage_material_", "MATERIAL");
}
