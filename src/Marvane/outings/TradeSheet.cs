/*
 * Builds the opening stock that TraderFactory hands to a new trader's barter window. Each public
 * method starts an empty list, passes it through the private helpers, which append to it in place,
 * and returns it to the caller. The helpers differ in how a line is decided: a ranged roll, a
 * fixed amount or a percent roll for a single unit. Nothing is cached, so a second call rolls
 * again and makes new items.
 */
namespace Marvane;

/// <summary>
/// The stock each kind of station trader starts with. Lines are rolled in the order listed, every draw taken even
/// when a chance fails, so a fixed random source always gives the same stock.
/// </summary>
public static class TradeSheet
{
    /// <summary>
    /// The array order is also the roll order, so inserting or moving an id changes what a seeded
    /// run gives for the lines after it.
    /// </summary>
    static readonly string[] Groceries =
    [
        "nutrifruit_packaged", "galaxy_blend", "nutrichips", "bottled_water", "small_bottled_water",
        "bottled_water_premium", "processed_meat", "cup_noodle", "energy_drink", "soda_red", "li_eat_snackbar",
    ];

    /// <summary>
    /// Shared by the generic trader and the military vendor, so a change here reaches both stocks.
    /// </summary>
    static readonly string[] EquipmentModules =
        ["equipement_module_performance", "equipement_module_efficiancy", "equipement_module_overclock", "equipement_module_eco"];

    /// <summary>A stack of <paramref name="min"/> to <paramref name="max"/>; a roll of nothing adds no empty stack.</summary>
    static void Count(List<GameItem> stock, string id, int min, int max)
    {
        int n = RNG.GetRandomInt(min, max);
        // Leaves before the item is made, so a roll of 0 creates no object that would have to be
        // destroyed.
        if (n <= 0) return;
        stock.Add(DirectoryMaster.Item(id).SetAmount(n));
    }

    /// <summary>
    /// Takes no draw, so adding such a line leaves later rolls as they were. There is no guard for
    /// zero: the count must be positive.
    /// </summary>
    static void Fixed(List<GameItem> stock, string id, int count) => stock.Add(DirectoryMaster.Item(id).SetAmount(count));

    /// <summary>One unit when the percent roll succeeds.</summary>
    static void Chance(List<GameItem> stock, string id, int chance)
    {
        if (RNG.Roll(chance)) stock.Add(DirectoryMaster.Item(id).SetAmount(1));
    }

    /// <summary>
    /// Lines are not merged by id, so an id listed twice gives two entries.
    /// </summary>
    static void Counts(List<GameItem> stock, (string id, int min, int max)[] lines)
    {
        foreach (var (id, min, max) in lines) Count(stock, id, min, max);
    }

    /// <summary>
    /// Each line rolls on its own, so one stock may hold several of the listed goods or none.
    /// </summary>
    static void Chances(List<GameItem> stock, (string id, int chance)[] lines)
    {
        foreach (var (id, chance) in lines) Chance(stock, id, chance);
    }

    public static List<GameItem> GetGenericTraderShop()
    {
        var stock = new List<GameItem>();
        foreach (var id in Groceries) Count(stock, id, 0, 3);
        Counts(stock, [("bandage_item", 3, 10), ("hemostatic_bandage_item", 3, 10), ("green_injector", 0, 4), ("blue_injector", 1, 4),
            ("turquoise_injector", 0, 4), ("bicarsole_pill", 1, 4)]);
        Chances(stock, [("stun_baton", 10), ("combat_knife", 4), ("combat_machete", 2), ("backpack_small", 12), ("backpack_medium", 8),
            ("backpack_large", 4), ("backpack_small_modular", 8), ("backpack_medium_modular", 4), ("backpack_large_modular", 2)]);
        Count(stock, "energy_credit", 5, 10);
        Count(stock, "exotic_fuel", 8, 20);
        // Four separate 4 percent rolls: about 15 percent of these traders carry at least one
        // module (1 - 0.96^4).
        foreach (var id in EquipmentModules) Chance(stock, id, 4);
        return stock;
    }

    /// <summary>
    /// Each minimum is above zero, so no line can drop out; the two bandage stacks together hold 17
    /// to 35.
    /// </summary>
    public static List<GameItem> GetGenericMedicalShop()
    {
        var stock = new List<GameItem>();
        // Two separate bandage stacks.
        Counts(stock, [("bandage_item", 10, 20), ("bandage_item", 7, 15), ("green_injector", 2, 5), ("blue_injector", 3, 6),
            ("turquoise_injector", 3, 6), ("black_injector", 3, 6), ("blood_red_injector", 3, 6), ("red_injector", 3, 6),
            ("white_injector", 3, 6), ("ocutol_pill", 5, 10), ("fixalin_pill", 5, 10), ("bicarsole_pill", 5, 10),
            ("bottled_water", 2, 8), ("small_bottled_water", 2, 8), ("energy_credit", 5, 10)]);
        return stock;
    }

    public static List<GameItem> GetGenericMilitaryShop()
    {
        var stock = new List<GameItem>();
        Counts(stock, [("flashbang_grenade", 0, 2), ("smoke_grenade", 0, 3), ("frag_grenade", 0, 1), ("energy_credit", 5, 10),
            ("exotic_fuel", 8, 20), ("bottled_water", 2, 6), ("bandage_item", 3, 6), ("hemostatic_bandage_item", 2, 5),
            ("green_injector", 1, 4), ("turquoise_injector", 2, 5)]);
        Chances(stock, [("c4", 50), ("armor_titan10", 30), ("armor_titan10l", 25), ("armor_titan10h", 5), ("armor_titan10s", 5),
            ("armor_titan9", 5), ("stun_baton", 15), ("combat_knife", 20), ("combat_machete", 10), ("tac_entry_device", 10),
            ("mirage_generator", 10), ("pouch_hydration", 10), ("backpack_medium_military", 10), ("backpack_large_military", 5)]);
        // Half the generic trader's chance, so about 8 percent of vendors carry a module (1 -
        // 0.98^4).
        foreach (var id in EquipmentModules) Chance(stock, id, 2);
        return stock;
    }

    /// <summary>
    /// No random draw is taken, so the amounts are the same for every seed.
    /// </summary>
    public static List<GameItem> GetFoundryShop()
    {
        var stock = new List<GameItem>();
        foreach (var (id, count) in new[] { ("metal_ingot", 50), ("steel_sheet", 100), ("nuts_metal", 25), ("energy_credit", 10) })
            Fixed(stock, id, count);
        return stock;
    }

    public static List<GameItem> GetEnergyFarmShop()
    {
        var stock = new List<GameItem>();
        Fixed(stock, "energy_credit", 100);
        return stock;
    }

    /// <summary>
    /// Four stacks of at least 50 each, so the farm opens with 200 to 400 units in all.
    /// </summary>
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
