/*
 * Makes wholesale sellers of food, medical goods, substances, weapons with armor, and materials.
 * Each public method tests its category, picks the lines and hands Seller a routine for the lot;
 * Seller builds the client through StoreClientListEvent and runs that routine when the last line
 * ends. The goods are thus rolled during the visit, but with the oversupply answer from creation.
 * Each lot closes with one unrolled offer, so the counter is not left to luck alone.
 */
using static Marvane.StoreClient;

namespace Marvane;

/// <summary>
/// The sellers a glut brings when prices of their category fall: a lot at 15 % off, or at 20 % off and larger
/// when the category is in oversupply. Whether it is is settled when the seller is made, and its lot follows.
/// </summary>
public static class StoreClientListSurplus
{
    /// <summary>
    /// Only a figure of exactly -2 counts, and one matching type is enough: ARMOR alone at -2
    /// enlarges the whole weapon lot.
    /// </summary>
    static bool IsOversupplied(params string[] types) => types.Any(t => StoreEventManager.GetShortageType(t) == -2);

    /// <summary>A lower-level wholesale seller whose last line lays its lot and opens the deal.</summary>
    static StoreClient Seller(string identifier, string nameKey, Func<string> portrait, int cooldown, bool oversupply, Action<bool> lot,
        params string[] lineKeys)
    {
        var c = StoreClientListEvent.Begin(identifier, nameKey, portrait, null, ClientIntent.SELL);
        c.clientFaction = FACTION_LOWER;
        c.SetWholesale(oversupply ? 20 : 15);
        c.cooldown = cooldown;
        StoreClientListEvent.Speak(c, [.. lineKeys.Select(k => LocHelper.GetLocalizedDialogue(k))]).SetEndAction(() =>
        {
            // The lot is laid before OnIntroduced, so that the goods are there when the deal
            // opens.
            lot(oversupply);
            c.OnIntroduced();
        });
        return StoreClientListEvent.Complete(c);
    }

    /// <summary>
    /// One roll per identifier, so a single pass lays at most one of each; duplicates come from
    /// repeated passes.
    /// </summary>
    static void Pass(int chance, params string[] identifiers)
    {
        foreach (var id in identifiers) CounterStock.Roll(chance, id);
    }

    public static StoreClient CreateFoodSurplusClient()
    {
        bool over = IsOversupplied("FOOD");
        string[] lines = over ? ["dialog_surplus_food_oversupply"] : ["dialog_surplus_food_normal_1", "dialog_surplus_food_normal_2"];
        return Seller("food_surplus_client", "name_lower_levels_trader", SpriteDict.getRandomPilotSpriteName, 2, over, LayFood, lines);
    }

    static void LayFood(bool over)
    {
        static GameItem Pack() => ItemSpawner.SpawnFromTable(TableMaster.packedFoodTable);
        // Five rolls at 50 average 2.5 packs; oversupply adds five at 25, for 3.75 in all.
        CounterStock.Rolls(5, 50, Pack);
        if (over) CounterStock.Rolls(5, 25, Pack);
        CounterStock.Offer("processed_meat");
    }

    static readonly string[] MedicalGoods = ["bandage_item", "topical_bandage_item", "pink_injector", "caffeine_pill", "birth_control_pill", "salve"];

    public static StoreClient CreateMedicalSurplusClient()
    {
        bool over = IsOversupplied("MEDICAL");
        return Seller("medical_surplus_client", "name_lower_levels_vendor", SpriteDict.getRandomPilotSpriteName, 2, over, o =>
        {
            Pass(50, MedicalGoods);
            if (o) Pass(25, MedicalGoods);
            CounterStock.Offer("bandage_item");
        }, over ? "dialog_surplus_medical_oversupply" : "dialog_surplus_medical_normal");
    }

    static readonly string[] SubstanceGoods = ["fanta_pill", "dream_dust", "pink_injector"];

    public static StoreClient CreateSubstanceSurplusClient()
    {
        bool over = IsOversupplied("SUBSTANCE");
        return Seller("substance_surplus_client", "name_shifty_dealer", SpriteDict.GetRandomShadySpriteName, 2, over, o =>
        {
            // Three goods at 50 give 1.5 a pass, so 3 on average normally and 4.5 in oversupply.
            for (int pass = o ? 3 : 2; pass > 0; pass--) Pass(50, SubstanceGoods);
            CounterStock.Offer("dream_dust");
        }, over ? "dialog_surplus_substance_oversupply" : "dialog_surplus_substance_normal");
    }

    static readonly string[] Blades = ["combat_knife", "box_cutter", "hatchet"];

    public static StoreClient CreateWeaponArmorSurplusClient()
    {
        bool over = IsOversupplied("WEAPON", "ARMOR");
        return Seller("weapon_armor_surplus_client", "name_lower_level_weapon_trader", SpriteDict.getRandomPilotSpriteName, 3, over, o =>
        {
            Pass(50, Blades);
            // The second pass runs either way and only its chance changes: 2.25 blades on average,
            // or 3 in oversupply.
            Pass(o ? 50 : 25, Blades);
            CounterStock.Rolls(o ? 3 : 2, 50, "armor_lining");
            CounterStock.Offer("kitchen_knife");
        }, over ? "dialog_surplus_weapon_oversupply" : "dialog_surplus_weapon_normal");
    }

    public static StoreClient CreateMaterialSurplusClient()
    {
        bool over = IsOversupplied("MATERIAL");
        return Seller("material_surplus_client", "name_lower_levels_trader", SpriteDict.getRandomPilotSpriteName, 3, over, o =>
        {
            // Each good gets its own two or three rolls, which averages 3 pieces normally and 4.5
            // in oversupply, before the electronics.
            foreach (var id in new[] { "common_ore", "scrap_metal", "wire" }) CounterStock.Rolls(o ? 3 : 2, 50, id);
            CounterStock.Rolls(o ? 2 : 1, 50, "common_electronic");
            CounterStock.Offer("scrap_metal");
        }, over ? "dialog_surplus_material_oversupply" : "dialog_surplus_material_normal");
    }
}
