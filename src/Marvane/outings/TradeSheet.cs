namespace Marvane;

/// <summary>
/// The stock each kind of station trader starts with. Lines are rolled in the order listed, every draw taken even
/// when a chance fails, so a fixed random source always gives the same stock.
/// </summary>
public static class TradeSheet
{
    static readonly string[] Groceries =
    [
        "nutrifruit_packaged", "galaxy_blend", "nutrichips", "bottled_water", "small_bottled_water",
        "bottled_water_premium", "processed_meat", "cup_noodle", "energy_drink", "soda_red", "li_eat_snackbar",
    ];

    static readonly string[] EquipmentModules =
        ["equipement_module_performance", "equipement_module_efficiancy", "equipement_module_overclock", "equipement_module_eco"];

    /// <summary>A stack of <paramref name="min"/> to <paramref name="max"/>; a roll of nothing adds no empty stack.</summary>
    static void Count(List<GameItem> stock, string id, int min, int max)
    {
        int n = RNG.GetRandomInt(min, max);
        if (n <= 0) return;
        stock.Add(DirectoryMaster.Item(id).SetAmount(n));
    }

    static void Fixed(List<GameItem> stock, string id, int count) => stock.Add(DirectoryMaster.Item(id).SetAmount(count));

    /// <summary>One unit when the percent roll succeeds.</summary>
    static void Chance(List<GameItem> stock, string id, int chance)
    {
        if (RNG.Roll(chance)) stock.Add(DirectoryMaster.Item(id).SetAmount(1));
    }

    public static List<GameItem> GetGenericTraderShop()
    {
        var stock = new List<GameItem>();
        foreach (var id in Groceries) Count(stock, id, 0, 3);
        Count(stock, "bandage_item", 3, 10);
        Count(stock, "hemostatic_bandage_item", 3, 10);
        Count(stock, "green_injector", 0, 4);
        Count(stock, "blue_injector", 1, 4);
        Count(stock, "turquoise_injector", 0, 4);
        Count(stock, "bicarsole_pill", 1, 4);
        Chance(stock, "stun_baton", 10);
        Chance(stock, "combat_knife", 4);
        Chance(stock, "combat_machete", 2);
        Chance(stock, "backpack_small", 12);
        Chance(stock, "backpack_medium", 8);
        Chance(stock, "backpack_large", 4);
        Chance(stock, "backpack_small_modular", 8);
        Chance(stock, "backpack_medium_modular", 4);
        Chance(stock, "backpack_large_modular", 2);
        Count(stock, "energy_credit", 5, 10);
        Count(stock, "exotic_fuel", 8, 20);
        foreach (var id in EquipmentModules) Chance(stock, id, 4);
        return stock;
    }

    public static List<GameItem> GetGenericMedicalShop()
    {
        var stock = new List<GameItem>();
        Count(stock, "bandage_item", 10, 20);
        Count(stock, "bandage_item", 7, 15);
        Count(stock, "green_injector", 2, 5);
        foreach (var id in new[] { "blue_injector", "turquoise_injector", "black_injector", "blood_red_injector", "red_injector", "white_injector" })
            Count(stock, id, 3, 6);
        foreach (var id in new[] { "ocutol_pill", "fixalin_pill", "bicarsole_pill" })
            Count(stock, id, 5, 10);
        Count(stock, "bottled_water", 2, 8);
        Count(stock, "small_bottled_water", 2, 8);
        Count(stock, "energy_credit", 5, 10);
        return stock;
    }

    public static List<GameItem> GetGenericMilitaryShop()
    {
        var stock = new List<GameItem>();
        Count(stock, "flashbang_grenade", 0, 2);
        Count(stock, "smoke_grenade", 0, 3);
        Count(stock, "frag_grenade", 0, 1);
        Count(stock, "energy_credit", 5, 10);
        Count(stock, "exotic_fuel", 8, 20);
        Count(stock, "bottled_water", 2, 6);
        Count(stock, "bandage_item", 3, 6);
        Count(stock, "hemostatic_bandage_item", 2, 5);
        Count(stock, "green_injector", 1, 4);
        Count(stock, "turquoise_injector", 2, 5);
        Chance(stock, "c4", 50);
        Chance(stock, "armor_titan10", 30);
        Chance(stock, "armor_titan10l", 25);
        Chance(stock, "armor_titan10h", 5);
        Chance(stock, "armor_titan10s", 5);
        Chance(stock, "armor_titan9", 5);
        Chance(stock, "stun_baton", 15);
        Chance(stock, "combat_knife", 20);
        Chance(stock, "combat_machete", 10);
        Chance(stock, "tac_entry_device", 10);
        Chance(stock, "mirage_generator", 10);
        Chance(stock, "pouch_hydration", 10);
        Chance(stock, "backpack_medium_military", 10);
        Chance(stock, "backpack_large_military", 5);
        foreach (var id in EquipmentModules) Chance(stock, id, 2);
        return stock;
    }

    public static List<GameItem> GetFoundryShop()
    {
        var stock = new List<GameItem>();
        Fixed(stock, "metal_ingot", 50);
        Fixed(stock, "steel_sheet", 100);
        Fixed(stock, "nuts_metal", 25);
        Fixed(stock, "energy_credit", 10);
        return stock;
    }

    public static List<GameItem> GetEnergyFarmShop()
    {
        var stock = new List<GameItem>();
        Fixed(stock, "energy_credit", 100);
        return stock;
    }

    public static List<GameItem> GetNutrifruitFarmShop()
    {
        var stock = new List<GameItem>();
        foreach (var id in new[] { "nutrifruit", "nutrifruit_packaged", "galaxy_blend", "nutrichips" })
            Count(stock, id, 50, 100);
        return stock;
    }

    public static List<GameItem> GetFenceShop()
    {
        var stock = new List<GameItem>();
        Count(stock, "energy_credit", 5, 10);
        return stock;
    }
}
