/*
 * Keeps the fixed rows of the raid's themed loot and turns them into tables that can be rolled.
 * Each definition pairs five richness steps, poorest first, with weighted rows, and its factory
 * hands the wanted size to Build. The resulting DropTable does the rolling: it draws its picks
 * against the summed weights, then lets the percent gate pass or drop the whole roll. Static
 * fields initialise in textual order, so a definition must stand below the shared rows it uses,
 * and Themes below the definitions it lists.
 */
using static Marvane.DropRow;
using Size = Marvane.DropDirectory.DropTableSize;

namespace Marvane;

/// <summary>
/// The raid mode's eleven themed drop tables. Each factory returns a new weighted table of fixed rows whose
/// richness sets its picks and, for the poorer sizes of some themes, a percent gate. The room and furniture sets
/// combine them.
/// </summary>
public static class DropTableDirectory
{
    /// <summary>
    /// A pair is picks and percent chance, a bare number is picks with no gate: the poorest size
    /// makes one pick and yields it half the time. Weights are shares of the table's sum, so adding
    /// a row or raising a weight makes the other rows rarer. Reordering rows keeps the odds but
    /// changes which good a given random number gives.
    /// </summary>
    public static readonly DropTableDefinition Food = new(nameof(DropTableFood), [(1, 50), 1, 2, 4, 6],
    [
        Good("processed_milk", 3), Good("processed_juice", 3), Good("soda_red", 5), Good("large_soda", 5), Good("energy_drink", 4),
        Good("burger", 4), Good("pack_rib_sandwich", 3), Good("processed_meat", 4), Good("bottled_water", 4),
        Good("small_bottled_water", 5), Good("bottled_water_premium", 1), Good("peanut_butter_homemade", 5),
        Good("peanut_butter_green", 5), Good("box_cereal", 5), Good("cat_bar", 5), Good("nutrifruit_packaged", 5),
        Good("nutrichips", 5), Good("galaxy_blend", 5), Good("cup_noodle", 5), Good("bear_paw_cookie", 5),
        DropDirectory.FullBearPawBoxRow(1), Good("box_tea_bag", 1), Good("bottle_hot_sauce", 2), Good("water_tank", 1),
    ]);

    /// <summary>
    /// The weights sum to 317, so a pick is one of the three grenades in 90 of 317 cases, about 28
    /// percent, and one of the five armor rows in 11, about 3.5 percent.
    /// </summary>
    public static readonly DropTableDefinition Military = new(nameof(DropTableMilitary), [(1, 50), 1, 2, 3, 4],
    [
        Good("frag_grenade", 30), Good("smoke_grenade", 30), Good("flashbang_grenade", 30), Good("mirage_generator", 20),
        Good("backpack_small", 12), Good("backpack_small_modular", 12), Good("satchel", 12), Good("backpack_medium", 12),
        Good("backpack_medium_military", 12), Good("backpack_medium_modular", 12), Good("backpack_large", 12),
        Good("backpack_large_military", 12), Good("backpack_large_modular", 12), Good("pouch_hydration", 12),
        Good("combat_knife", 12), Good("combat_machete", 12), Good("glock_receiver", 5), Good("mp9_receiver", 5),
        Good("ump_receiver", 5), Good("armor_titan9", 2), Good("armor_titan10", 4), Good("armor_titan10l", 2),
        Good("armor_titan10h", 2), Good("armor_titan10s", 1), Good("tac_entry_device", 12), Good("c4", 25),
    ]);

    public static readonly DropTableDefinition Medical = new(nameof(DropTableMedical), [1, 2, 3, 5, 7],
    [
        Good("red_injector", 4), Good("turquoise_injector", 4), Good("black_injector", 3), Good("white_injector", 3),
        Good("blue_injector", 3), Good("blood_red_injector", 3), Good("purple_injector", 2), Good("large_purple_injector", 1),
        Good("birth_control_pill", 3), Good("bicarsole_pill", 5), Good("ocutol_pill", 5), Good("fixalin_pill", 5),
        Good("smelling_salt", 4), Good("blood_bag", 2), DropDirectory.FullOcutolPillBottleRow(2),
        DropDirectory.FullBicarsolePillBottleRow(2), DropDirectory.FullFixalinPillBottleRow(2), Good("pill_bottle", 3),
        Good("bandage_item", 10), Good("hemostatic_bandage_item", 10), Good("pouch_injector", 2),
        DropDirectory.FirstAidPouchWithInjectorRow(1),
    ]);

    /// <summary>
    /// Every row also stands in Medical with the same number. Leaving out the loose pills,
    /// bandages, smelling salt and pouches is what makes injectors likelier per pick here, so a
    /// weight changed in one list needs a look at the other.
    /// </summary>
    public static readonly DropTableDefinition MedicalRare = new(nameof(DropTableMedicalRare), [1, 2, 3, 4, 5],
    [
        Good("red_injector", 4), Good("turquoise_injector", 4), Good("black_injector", 3), Good("white_injector", 3),
        Good("blue_injector", 3), Good("blood_red_injector", 3), Good("purple_injector", 2), Good("large_purple_injector", 1),
        Good("blood_bag", 2), DropDirectory.FullOcutolPillBottleRow(2), DropDirectory.FullBicarsolePillBottleRow(2),
        DropDirectory.FullFixalinPillBottleRow(2),
    ]);

    /// <summary>
    /// The weights sum to 181: rolls 0 to 99 give energy_credit, 100 to 179 the counterfeit, and
    /// only 180 the breeder, about 0.6 percent of picks.
    /// </summary>
    public static readonly DropTableDefinition Valuable = new(nameof(DropTableValuable), [(1, 50), 1, 2, 3, 4],
        [Good("energy_credit", 100), Good("energy_credit_counterfeit", 80), Good("energy_credit_breeder", 1)]);

    /// <summary>
    /// Shared by Module and Engineering, so an edit here shifts the odds of both. It must stay
    /// above them: Engineering spreads the array while the class initialises and would fail on
    /// null.
    /// </summary>
    static readonly DropRow[] Modules =
    [
        Good("equipement_module_performance", 30), Good("equipement_module_efficiancy", 30),
        Good("equipement_module_overclock", 30), Good("equipement_module_eco", 30),
    ];

    /// <summary>
    /// Four equal weights give each module a quarter of the picks. At the poorest size the 25
    /// percent gate leaves a given module 1 chance in 16.
    /// </summary>
    public static readonly DropTableDefinition Module = new(nameof(DropTableModule), [(1, 25), (1, 50), 1, 2, 3], Modules);

    /// <summary>The fuel comes as one stack of 3 to 13 units.</summary>
    static readonly DropRow ExoticFuel = new("exotic_fuel x3-13", 50, () => DirectoryMaster.Item("exotic_fuel", true).SetAmount(RNG.GetRandomInt(3, 13)));

    /// <summary>
    /// The weights sum to 471, of which the spread modules hold 120, about a quarter of the picks.
    /// A picked fuel row draws its amount when the good is made, one random number more than the
    /// other rows' picks need.
    /// </summary>
    public static readonly DropTableDefinition Engineering = new(nameof(DropTableEngineering), [(1, 50), 1, 2, 3, 4],
    [
        Good("energy_credit", 100), Good("energy_credit_counterfeit", 100), Good("energy_credit_breeder", 1), ExoticFuel,
        Good("packet_black_cigarette", 50), Good("packet_red_cigarette", 50), .. Modules,
    ]);

    public static readonly DropTableDefinition Amenities = new(nameof(DropTableAmenities), [1, 2, 3, 4, 6],
    [
        Good("box_tampon", 5), Good("packet_red_cigarette", 5), Good("packet_black_cigarette", 5), Good("pack_condom", 5),
        Good("toothpaste", 5), Good("shampoo", 5), Good("soap", 5), Good("toilet_paper", 5), Good("paper_towel", 5),
        Good("canteen", 1), Good("lockpicks", 1), Good("bedsheet", 6),
    ]);

    /// <summary>
    /// The three large backpacks weigh half as much as the rest: of a sum of 150, each takes 4
    /// percent of the picks and every other row 8 percent.
    /// </summary>
    public static readonly DropTableDefinition Equipment = new(nameof(DropTableEquipment), [(1, 25), (1, 50), 1, 2, 3],
    [
        Good("backpack_small", 12), Good("backpack_small_modular", 12), Good("satchel", 12), Good("backpack_medium", 12),
        Good("backpack_medium_military", 12), Good("backpack_medium_modular", 12), Good("backpack_large", 6),
        Good("backpack_large_military", 6), Good("backpack_large_modular", 6), Good("pouch_injector", 12),
        Good("pouch_medical", 12), Good("pouch_general", 12), Good("pouch_general_large", 12), Good("pouch_hydration", 12),
    ]);

    /// <summary>
    /// With a sum of 21, a roll of 9 passes the injector (running sum 4) and the pill (9, as the
    /// roll must be below it) and stops at bandage_item (14).
    /// </summary>
    public static readonly DropTableDefinition BasicMedical = new(nameof(DropTableBasicMedical), [(1, 50), 1, 2, 3, 4],
    [
        Good("green_injector", 4), Good("bicarsole_pill", 5), Good("bandage_item", 5), Good("hemostatic_bandage_item", 5),
        Good("smelling_salt", 2),
    ]);

    /// <summary>
    /// Even the poorest size makes three ungated picks. The water tank has 1 share in 51, so seven
    /// picks at the richest size find at least one about 13 percent of the time.
    /// </summary>
    public static readonly DropTableDefinition HydroponicItem = new(nameof(DropTableHydroponicItem), [3, 4, 5, 6, 7],
    [
        Good("nutrifruit", 10), Good("nutrifruit_seed", 10), Good("kotton_plant", 10), Good("lifeweed", 10),
        Good("lifeweed_seed", 10), Good("water_tank", 1),
    ]);

    /// <summary>The eleven themes in the catalogue's order.</summary>
    public static readonly IReadOnlyList<DropTableDefinition> Themes =
        [Food, Military, Medical, MedicalRare, Valuable, Module, Engineering, Amenities, Equipment, BasicMedical, HydroponicItem];

    /// <summary>
    /// The definition takes its name from this method through nameof, so renaming the factory also
    /// changes that name; the same holds for the other themes.
    /// </summary>
    public static DropTable DropTableFood(Size size) => Food.Build(size);

    public static DropTable DropTableMilitary(Size size) => Military.Build(size);

    public static DropTable DropTableMedical(Size size) => Medical.Build(size);

    public static DropTable DropTableMedicalRare(Size size) => MedicalRare.Build(size);

    public static DropTable DropTableValuable(Size size) => Valuable.Build(size);

    public static DropTable DropTableModule(Size size) => Module.Build(size);

    public static DropTable DropTableEngineering(Size size) => Engineering.Build(size);

    /// <summary>
    /// PopulateFurniture rolls this for each bed at the poorest size, where the lack of a gate
    /// means one amenity is always drawn, while the bed's equipment, basic medical and food tables
    /// may yield nothing.
    /// </summary>
    public static DropTable DropTableAmenities(Size size) => Amenities.Build(size);

    public static DropTable DropTableEquipment(Size size) => Equipment.Build(size);

    public static DropTable DropTableBasicMedical(Size size) => BasicMedical.Build(size);

    public static DropTable DropTableHydroponicItem(Size size) => HydroponicItem.Build(size);
}
