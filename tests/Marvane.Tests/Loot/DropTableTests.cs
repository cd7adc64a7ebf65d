/*
 * Checks the loot catalogue in three layers: themed tables, the room and raider sets built from
 * them, and the bundles and furniture that hold other items. The expected rows, weights and picks
 * are written out as text in Themed and Sets, compared with the definitions, and then compared
 * with the tables the public factories build, which are found by name through reflection. Rolls
 * run on draws queued by Script, which replaces the shared RNG.source, so a test can choose the
 * row it lands on and check the ranges asked for. Changing a weight, a row's place or the order of
 * draws means changing the numbers here too.
 */
using System.Reflection;
using Xunit;
using Size = Marvane.DropDirectory.DropTableSize;

namespace Marvane.Tests.Loot;

/// <summary>The themed tables, the room and raider sets and the bundles, against the catalogue's rows and on scripted draws.</summary>
public sealed class DropTableTests : SpawnerTestBase
{
    /// <summary>
    /// Must be called before the code under test draws, and again for a fresh queue. A draw from 0
    /// upwards with the queue empty gives 0, so a bare Script() makes picks take the first row and
    /// gates above 0 pass.
    /// </summary>
    static QueueSource Script(params int[] draws)
    {
        var source = new QueueSource(draws);
        RNG.source = source;
        return source;
    }

    static List<string?> Ids(IEnumerable<GameItem> items) => items.Select(i => i.identifier).ToList();

    /// <summary>
    /// The order matters: the picks cells in Themed are matched to these sizes by position, so
    /// "1@50 1 2 4 6" reads from DESTITUTE to RICH.
    /// </summary>
    static readonly Size[] Sizes = [Size.DESTITUTE, Size.POOR, Size.MEDIOCRE, Size.ADEQUAT, Size.RICH];

    /// <summary>The containers the bundles hand out.</summary>
    static readonly Dictionary<string, string> BundleContainers = new()
    {
        ["FullBicarsolePillBottle"] = "bicarsole_pill_bottle", ["FullOcutolPillBottle"] = "ocutol_pill_bottle",
        ["FullFixalinPillBottle"] = "fixalin_pill_bottle", ["FullBearPawBox"] = "bear_paw_box", ["FirstAidPouchWithInjector"] = "pouch_medical",
    };

    /// <summary>What a row's good is by identifier: a bundle's container, or the name without its stack count.</summary>
    static string IdOf(string rowName) => BundleContainers.TryGetValue(rowName, out var container) ? container : rowName.Split(' ')[0];

    // Factory, picks by size ("n" or "n@gate"), total weight, rows in order.
    public static TheoryData<string, string, int, string> Themed => new()
    {
        { "DropTableFood", "1@50 1 2 4 6", 91, "processed_milk 3, processed_juice 3, soda_red 5, large_soda 5, energy_drink 4, burger 4, " +
            "pack_rib_sandwich 3, processed_meat 4, bottled_water 4, small_bottled_water 5, bottled_water_premium 1, peanut_butter_homemade 5, " +
            "peanut_butter_green 5, box_cereal 5, cat_bar 5, nutrifruit_packaged 5, nutrichips 5, galaxy_blend 5, cup_noodle 5, bear_paw_cookie 5, " +
            "FullBearPawBox 1, box_tea_bag 1, bottle_hot_sauce 2, water_tank 1" },
        { "DropTableMilitary", "1@50 1 2 3 4", 317, "frag_grenade 30, smoke_grenade 30, flashbang_grenade 30, mirage_generator 20, " +
            "backpack_small 12, backpack_small_modular 12, satchel 12, backpack_medium 12, backpack_medium_military 12, backpack_medium_modular 12, " +
            "backpack_large 12, backpack_large_military 12, backpack_large_modular 12, pouch_hydration 12, combat_knife 12, combat_machete 12, " +
            "glock_receiver 5, mp9_receiver 5, ump_receiver 5, armor_titan9 2, armor_titan10 4, armor_titan10l 2, armor_titan10h 2, " +
            "armor_titan10s 1, tac_entry_device 12, c4 25" },
        { "DropTableMedical", "1 2 3 5 7", 79, "red_injector 4, turquoise_injector 4, black_injector 3, white_injector 3, blue_injector 3, " +
            "blood_red_injector 3, purple_injector 2, large_purple_injector 1, birth_control_pill 3, bicarsole_pill 5, ocutol_pill 5, " +
            "fixalin_pill 5, smelling_salt 4, blood_bag 2, FullOcutolPillBottle 2, FullBicarsolePillBottle 2, FullFixalinPillBottle 2, " +
            "pill_bottle 3, bandage_item 10, hemostatic_bandage_item 10, pouch_injector 2, FirstAidPouchWithInjector 1" },
        { "DropTableMedicalRare", "1 2 3 4 5", 31, "red_injector 4, turquoise_injector 4, black_injector 3, white_injector 3, " +
            "blue_injector 3, blood_red_injector 3, purple_injector 2, large_purple_injector 1, blood_bag 2, FullOcutolPillBottle 2, " +
            "FullBicarsolePillBottle 2, FullFixalinPillBottle 2" },
        { "DropTableValuable", "1@50 1 2 3 4", 181, "energy_credit 100, energy_credit_counterfeit 80, energy_credit_breeder 1" },
        { "DropTableModule", "1@25 1@50 1 2 3", 120, "equipement_module_performance 30, equipement_module_efficiancy 30, " +
            "equipement_module_overclock 30, equipement_module_eco 30" },
        { "DropTableEngineering", "1@50 1 2 3 4", 471, "energy_credit 100, energy_credit_counterfeit 100, energy_credit_breeder 1, " +
            "exotic_fuel x3-13 50, packet_black_cigarette 50, packet_red_cigarette 50, equipement_module_performance 30, " +
            "equipement_module_efficiancy 30, equipement_module_overclock 30, equipement_module_eco 30" },
        { "DropTableAmenities", "1 2 3 4 6", 53, "box_tampon 5, packet_red_cigarette 5, packet_black_cigarette 5, pack_condom 5, " +
            "toothpaste 5, shampoo 5, soap 5, toilet_paper 5, paper_towel 5, canteen 1, lockpicks 1, bedsheet 6" },
        { "DropTableEquipment", "1@25 1@50 1 2 3", 150, "backpack_small 12, backpack_small_modular 12, satchel 12, backpack_medium 12, " +
            "backpack_medium_military 12, backpack_medium_modular 12, backpack_large 6, backpack_large_military 6, backpack_large_modular 6, " +
            "pouch_injector 12, pouch_medical 12, pouch_general 12, pouch_general_large 12, pouch_hydration 12" },
        { "DropTableBasicMedical", "1@50 1 2 3 4", 21, "green_injector 4, bicarsole_pill 5, bandage_item 5, hemostatic_bandage_item 5, smelling_salt 2" },
        { "DropTableHydroponicItem", "3 4 5 6 7", 51, "nutrifruit 10, nutrifruit_seed 10, kotton_plant 10, lifeweed 10, lifeweed_seed 10, water_tank 1" },
        { "FournitureDropTableLivingQuarter", "1 2 3 4 5", 9, "bed 3, mirrior_cabinet 3, end_table 3" },
    };

    /// <summary>
    /// The living quarter table belongs to the furniture directory and is not among the Themes. For
    /// the rest, Single throws when a name is missing or occurs twice, so a misspelt row of Themed
    /// fails at once.
    /// </summary>
    static DropTableDefinition DefinitionOf(string factory) => factory == "FournitureDropTableLivingQuarter"
        ? DropTableFournitureDirectory.LivingQuarter
        : DropTableDirectory.Themes.Single(t => t.Name == factory);

    static DropTable Build(string factory, Size size)
    {
        // The factory is looked up by the same name the test data uses, so renaming the method
        // without the data leaves GetMethod with null and the test fails.
        var owner = factory == "FournitureDropTableLivingQuarter" ? typeof(DropTableFournitureDirectory) : typeof(DropTableDirectory);
        return (DropTable)owner.GetMethod(factory, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, [size])!;
    }

    static DropPicks ParsePicks(string cell)
    {
        // "1@50" gives one pick with a gate of 50, while "4" gives four picks at 100, the chance
        // at which no gate is drawn.
        var parts = cell.Split('@');
        return new DropPicks(int.Parse(parts[0]), parts.Length > 1 ? int.Parse(parts[1]) : 100);
    }

    [Theory]
    [MemberData(nameof(Themed))]
    public void Each_themed_table_holds_its_rows_in_order_and_its_picks_and_gate_at_every_size(string factory, string picks, int total, string rows)
    {
        var definition = DefinitionOf(factory);
        Assert.Equal(rows, string.Join(", ", definition.Rows));
        Assert.Equal(total, definition.TotalWeight);
        var bySize = picks.Split(' ').Select(ParsePicks).ToArray();
        // The five named sizes take their own picks. OPULENCE and the raw values 0 and 7 are added
        // to show that a size without picks of its own gets DropPicks.Default instead of failing.
        foreach (var (size, want) in Sizes.Zip(bySize).Append((Size.OPULENCE, DropPicks.Default)).Append(((Size)0, DropPicks.Default)).Append(((Size)7, DropPicks.Default)))
        {
            var table = Build(factory, size);
            Assert.Equal((false, want.Count, want.Proba), (table.isAlways, table.tableCount, table.tableProba));
            Assert.Equal(definition.Rows.Select(r => r.Weight), table.dropTableItems.Select(r => r.weight));
            // Each call builds a new table, so a caller that changes or rolls one does not affect
            // the next caller's.
            Assert.NotSame(table, Build(factory, size));

            // All picks land on the last row; the gate, when there is one, passes just below its chance and fails at it.
            var last = Enumerable.Repeat(total - 1, want.Count).ToArray();
            // For food at DESTITUTE the queue is 90 and 49: 90 is the last number of a total of 91
            // and lands on water_tank, and 49 passes a gate of 50. At a chance of 100 no gate asks
            // for the extra 99.
            var draws = Script([.. last, want.Proba - 1]);
            Assert.Equal(want.Count, table.GetDropped().Count);
            var asked = Enumerable.Repeat((0, total), want.Count);
            // Only the picks and the gate are compared; any draws recorded after them are left out
            // of the check.
            Assert.Equal(want.Proba == 100 ? asked : asked.Append((0, 100)), draws.IntRanges.Take(want.Count + (want.Proba == 100 ? 0 : 1)));
            Assert.Equal(total, table.totalWeight);
            // A table at 100 draws no gate, so there is no failing draw to try.
            if (want.Proba == 100) continue;
            Script([.. last, want.Proba]);
            Assert.Empty(table.GetDropped());
        }

        // Each row of the factory's table makes the good its row names.
        Script(3);
        var rowsBuilt = Build(factory, Size.RICH).dropTableItems;
        Assert.Equal(definition.Rows.Select(r => IdOf(r.Name)), rowsBuilt.Select(r => r.dropFunction!(1).identifier));
    }

    [Fact]
    public void The_themes_come_in_the_catalogues_order()
    {
        // The last entry of Themed is the furniture table, which Themes does not hold. A new theme
        // has to go above it, or SkipLast would drop the wrong entry.
        Assert.Equal(Themed.Select(t => (string)t[0]).SkipLast(1), DropTableDirectory.Themes.Select(t => t.Name));
    }

    [Theory]
    [InlineData(0, "energy_credit")]
    [InlineData(99, "energy_credit")]
    [InlineData(100, "energy_credit_counterfeit")]
    [InlineData(179, "energy_credit_counterfeit")]
    [InlineData(180, "energy_credit_breeder")]
    public void A_valuable_pick_gives_the_row_its_number_falls_in(int pick, string expected)
    {
        // POOR has one pick and no gate, so a single draw decides the result. The weights 100, 80
        // and 1 give the rows 0 to 99, 100 to 179 and 180, and the cases sit on those edges.
        Script(pick);
        Assert.Equal([expected], Ids(DropTableDirectory.DropTableValuable(Size.POOR).GetDropped()));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(13)]
    public void An_exotic_fuel_pick_is_one_stack_of_3_to_13(int units)
    {
        // Past the three cells of weights 100, 100 and 1.
        var draws = Script(201, units);
        var fuel = Assert.Single(DropTableDirectory.DropTableEngineering(Size.POOR).GetDropped());
        Assert.Equal(("exotic_fuel", units), (fuel.identifier, fuel.unitCount));
        // The row's stack size is a second draw made after the pick. Its upper bound is exclusive,
        // so 14 is what lets a stack of 13 occur.
        Assert.Equal([(0, 471), (3, 14)], draws.IntRanges);
    }

    // ---- bundles ----

    static List<GameItem> Contents(GameItem container) => GraphUtils.FindAllChildrenType<GameItem>(container);

    [Theory]
    [InlineData("FullBicarsolePillBottle", "bicarsole_pill_bottle", "bicarsole_pill")]
    [InlineData("FullOcutolPillBottle", "ocutol_pill_bottle", "ocutol_pill")]
    [InlineData("FullFixalinPillBottle", "fixalin_pill_bottle", "fixalin_pill")]
    public void A_full_pill_bottle_is_the_registered_bottle_holding_the_seven_pills_its_grid_takes(string bundle, string bottleId, string pillId)
    {
        // Bundle methods take no arguments and are static, hence the two nulls.
        var bottle = (GameItem)typeof(DropDirectory).GetMethod(bundle)!.Invoke(null, null)!;
        Assert.Equal(bottleId, bottle.identifier);
        Assert.True(DirectoryMaster.Has<GameItem>(bottleId));
        var pills = Contents(bottle);
        Assert.All(pills, p => Assert.Equal(pillId, p.identifier));
        // Seven cells in a row, a pill in each at most.
        Assert.Equal(7, pills.Sum(p => p.unitCount));
    }

    [Fact]
    public void A_bundle_whose_container_is_a_placeholder_keeps_nothing_and_the_first_aid_pouch_refuses_what_is_no_medicine()
    {
        var box = DropDirectory.FullBearPawBox();
        Assert.Equal("bear_paw_box", box.identifier);
        // The check depends on whether the catalogue registers the box, so the test stays valid in
        // both cases: contents are required to be empty only while the box is a placeholder.
        if (!DirectoryMaster.Has<GameItem>("bear_paw_box")) Assert.Empty(Contents(box));

        var pouch = DropDirectory.FirstAidPouchWithInjector();
        Assert.Equal("pouch_medical", pouch.identifier);
        var inside = Ids(Contents(pouch));
        // The placeholder injector carries no medical mark, which the pouch asks for.
        if (!DirectoryMaster.Has<GameItem>("green_injector")) Assert.Equal(["hemostatic_bandage_item"], inside);
        else Assert.Equal("hemostatic_bandage_item", inside[^1]);
    }

    // ---- room and raider sets ----

    // Set, always goods, fixture tables, weighted tables (a themed one as Factory(SIZE), an own one as "picks: rows").
    public static TheoryData<string, string, string, string> Sets => new()
    {
        { "GetInfirmaryDrop", "", "", "6: red_injector 5, turquoise_injector 5, black_injector 3, white_injector 3, blue_injector 3, " +
            "blood_red_injector 3, purple_injector 1, large_purple_injector 1, birth_control_pill 2, bicarsole_pill 3, ocutol_pill 3, " +
            "blood_bag 1, FullOcutolPillBottle 1, FullBicarsolePillBottle 1, bandage_item 5, hemostatic_bandage_item 5, pill_bottle 2, " +
            "pouch_injector 2, FirstAidPouchWithInjector 1 | 1: water_fountain 1" },
        { "GetHallwayDrop", "", "", "1@10: water_fountain 1" },
        { "GetMedicalStorageRoomDrop", "bandage_item, bandage_item, FullBicarsolePillBottle, green_injector", "", "DropTableMedical(ADEQUAT)" },
        { "GetKitchenDrop", "", "", "5: kitchen_knife 1, kitchen_cleaver 1, pipe_weapon 1 | DropTableFood(ADEQUAT)" },
        { "GetHydroponicDrop", "", "", "DropTableHydroponicItem(ADEQUAT)" },
        { "GetCafeteriaDrop", "", "1: water_fountain 1, nutrition_paste_dispencer 1", "DropTableFood(ADEQUAT)" },
        { "GetWorkshopDrop", "", "", "4: nuts_metal x3 5, wrench_orange 2, steel_sheet x3 5" },
        { "GetBarackDrop", "", "", "DropTableAmenities(MEDIOCRE) | DropTableMilitary(DESTITUTE) | DropTableEquipment(MEDIOCRE)" },
        { "GetCrewQuarterDrop", "", "", "DropTableAmenities(MEDIOCRE) | DropTableEquipment(MEDIOCRE) | DropTableBasicMedical(DESTITUTE) | " +
            "DropTableFood(DESTITUTE) | FournitureDropTableLivingQuarter(DESTITUTE)" },
        { "GetSecurityCheckpointDrop", "", "", "DropTableMilitary(DESTITUTE) | DropTableMedical(POOR) | DropTableFood(MEDIOCRE) | " +
            "DropTableEquipment(DESTITUTE)" },
        { "GetArmoryDrop", "", "", "DropTableMilitary(RICH) | DropTableMedical(MEDIOCRE)" },
        { "GetPowerBayDrop", "battery_hub, power_analyser", "", "DropTableEngineering(POOR)" },
        { "GetMedbayDrop", "", "1: water_fountain 1", "DropTableMedical(MEDIOCRE)" },
        { "GetOperationTheaterDrop", "", "", "DropTableMedical(MEDIOCRE)" },
        { "GetBridgeDrop", "", "", "DropTableValuable(DESTITUTE) | DropTableFood(DESTITUTE) | DropTableMilitary(DESTITUTE)" },
        { "GetLabMedicalDrop", "", "", "DropTableMedicalRare(MEDIOCRE)" },
        { "GetLabDefenseDrop", "", "", "DropTableMilitary(MEDIOCRE)" },
        { "GetLabDrop", "", "", "DropTableHydroponicItem(POOR) | DropTableModule(POOR) | DropTableValuable(POOR)" },
        { "GetFreezerRoomDrop", "", "", "4: small_raw_meat 7, raw_meat 7, beis_icecream 2, kitchen_cleaver 1" },
    };

    /// <summary>A built table as its parts describe it: picks and gate, and the weights in order.</summary>
    static (int, int, bool, string) Shape(DropTable table) =>
        (table.tableCount, table.tableProba, table.isAlways, string.Join(",", table.dropTableItems.Select(r => r.weight)));

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_room_set_is_built_from_its_goods_fixtures_and_tables_in_order(string name, string always, string fixtures, string tables)
    {
        // Building a set can already draw: the power bay charges its hub's cells while it is
        // built. The empty queue keeps those draws fixed.
        Script();
        var definition = DropDirectory.RoomSets.Single(s => s.Name == name);
        Assert.Equal(always, string.Join(", ", definition.Always.Select(r => r.Name)));
        Assert.Equal(fixtures, string.Join(" | ", definition.Fixtures.Select(t => t.ToString())));
        Assert.Equal(tables, string.Join(" | ", definition.Tables.Select(t => t.ToString())));

        var drops = (Drops)typeof(DropDirectory).GetMethod(name)!.Invoke(null, null)!;
        // The first always table holds the fixed goods and is there even when a set has none, as
        // for the hallway. The fixtures follow it, which explains the added 1 here and the Skip(1)
        // below.
        Assert.Equal(1 + definition.Fixtures.Length, drops.alwaysTable.Count);
        // Fixed goods each weigh 1, so the four of the medical storage give "1,1,1,1" and a set
        // without any gives an empty string.
        Assert.Equal((1, 100, true, string.Join(",", definition.Always.Select(_ => 1))), Shape(drops.alwaysTable[0]));
        Assert.Equal(definition.Always.Select(r => IdOf(r.Name)), drops.alwaysTable[0].dropTableItems.Select(r => r.dropFunction!(1).identifier));
        // Fixtures are compared by shape with tables freshly built from the definition, since no
        // two builds are the same object. They sit in the always list but are not always tables:
        // each still makes a weighted pick.
        Assert.Equal(definition.Fixtures.Select(t => Shape(t.Build())), drops.alwaysTable.Skip(1).Select(Shape));
        Assert.Equal(definition.Tables.Select(t => Shape(t.Build())), drops.probaTable.Select(Shape));
    }

    [Fact]
    public void The_nineteen_room_sets_come_in_order_and_their_own_tables_and_the_raiders_weigh_what_the_catalogue_says()
    {
        Assert.Equal(Sets.Select(s => (string)s[0]), DropDirectory.RoomSets.Select(s => s.Name));
        // RoomSets[0] is the infirmary, and its first table is the one with six picks. The total
        // guards the sum of its weights apart from the text of its rows.
        Assert.Equal(50, DropDirectory.RoomSets[0].Tables[0].Table.TotalWeight);
        Assert.Equal("soda_red 5, bottled_water 5, small_bottled_water 5, bottled_water_premium 1, processed_milk 5, processed_juice 5, " +
                     "pack_rib_sandwich 3, cat_bar 5, bear_paw_cookie 5, nutrifruit 5, cup_noodle 5, box_tampon 1, packet_red_cigarette 5, " +
                     "packet_black_cigarette 5, pack_condom 1, energy_credit 1, armor_lining 1, FullBearPawBox 1, canteen 1",
            string.Join(", ", DropDirectory.Raider.Rows));
        Assert.Equal(65, DropDirectory.Raider.TotalWeight);
        Assert.Equal("energy_credit 49, energy_credit_counterfeit 49, energy_credit_breeder 2", string.Join(", ", DropDirectory.BatteryHubCells.Rows));
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 0)]
    public void The_hallway_yields_a_fountain_when_its_gate_draw_is_below_10(int gate, int fountains)
    {
        // The first draw picks the only row and the second is the gate of 10, so 9 passes and 10
        // fails. The pick is used up in both cases.
        var draws = Script(0, gate);
        var drops = DropDirectory.GetHallwayDrop().GetDrops();
        Assert.Equal(Enumerable.Repeat("water_fountain", fountains), Ids(drops));
        Assert.Equal([(0, 1), (0, 100)], draws.IntRanges);
    }

    [Fact]
    public void The_infirmary_ends_with_its_fountain_and_the_medbay_and_cafeteria_start_with_their_fixture()
    {
        Script();
        var infirmary = Ids(DropDirectory.GetInfirmaryDrop().GetDrops());
        // Six picks from the main table and one from the fountain's own table make seven goods.
        // The fountain comes last because its table is the second weighted one, whereas in the
        // medbay it is a fixture and is rolled first.
        Assert.Equal(7, infirmary.Count);
        Assert.Equal(("red_injector", "water_fountain"), (infirmary[0], infirmary[^1]));

        var medbay = Ids(DropDirectory.GetMedbayDrop().GetDrops());
        Assert.Equal(["water_fountain", "red_injector", "red_injector", "red_injector"], medbay);

        // The fixture's pick comes first of all the cafeteria's draws: 1 is the dispenser, then four food picks.
        var draws = Script(1, 0, 0, 0, 0);
        var cafeteria = Ids(DropDirectory.GetCafeteriaDrop().GetDrops());
        Assert.Equal(["nutrition_paste_dispencer", "processed_milk", "processed_milk", "processed_milk", "processed_milk"], cafeteria);
        // The fixture's two rows weigh 1 each, hence the range 0 to 2. The four food picks at
        // ADEQUAT then draw over 91 with no gate.
        Assert.Equal([(0, 2), (0, 91), (0, 91), (0, 91), (0, 91)], draws.IntRanges.Take(5));
    }

    [Fact]
    public void The_medical_storage_makes_its_four_goods_as_it_is_built_and_hands_them_out_before_five_medical_picks()
    {
        Script();
        var set = DropDirectory.GetMedicalStorageRoomDrop();
        // Calling an always row returns the object made when the set was built, so these can be
        // compared with what the roll hands out. A row that made a new item on each call would
        // break the match.
        var made = set.alwaysTable[0].dropTableItems.Select(r => r.dropFunction!(1)).ToList();
        var drops = set.GetDrops();
        Assert.Equal(made, drops.Take(4));
        Assert.Equal(["bandage_item", "bandage_item", "bicarsole_pill_bottle", "green_injector"], Ids(drops.Take(4)));
        Assert.Equal(7, Contents(drops[2]).Sum(p => p.unitCount));
        // Medical at ADEQUAT makes five picks without a gate, and the empty queue puts them all on
        // the first row.
        Assert.Equal(Enumerable.Repeat("red_injector", 5), Ids(drops.Skip(4)));
    }

    [Fact]
    public void A_workshop_stack_is_three_units_and_the_raider_set_gives_as_many_goods_as_its_picks()
    {
        // The weights 5, 2 and 5 give nuts_metal 0 to 4, wrench_orange 5 and 6, and steel_sheet 7
        // to 11, so these four picks touch the edges of the rows.
        Script(0, 5, 7, 11);
        var workshop = DropDirectory.GetWorkshopDrop().GetDrops().Select(i => (i.identifier, i.unitCount));
        Assert.Equal([("nuts_metal", 3), ("wrench_orange", 1), ("steel_sheet", 3), ("steel_sheet", 3)], workshop);

        var draws = Script();
        Assert.Empty(DropDirectory.GetRaiderDrop(0).GetDrops());
        // With zero picks not even a gate is asked for, so the raider set draws nothing.
        Assert.Empty(draws.IntRanges);
        Assert.Equal(["soda_red"], Ids(DropDirectory.GetRaiderDrop(1).GetDrops()));
        Assert.Equal((0, 65), draws.IntRanges[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_battery_hub_gets_one_to_four_cells_each_power_source_charged_from_empty_to_full(int count)
    {
        // The count, then the picks (energy credits below 49, the counterfeit up to 97, the breeder), then the charges.
        int[] picks = [0, 49, 98, 10];
        // All picks are drawn before any charge, so the queue holds the count, that many picks,
        // then the charges. With a count of 1 it begins 1, 0, 0 and the later charges go unused.
        var draws = Script([count, .. picks.Take(count), 0, 3000, 7, 0]);
        var cells = DropDirectory.GetBatteryForStationBatteryHub();
        Assert.Equal((1, 5), draws.IntRanges[0]);
        Assert.Equal(new[] { "energy_credit", "energy_credit_counterfeit", "energy_credit_breeder", "energy_credit" }.Take(count), Ids(cells));
        var sources = cells.Where(PowerHelper.IsPowerSource).ToList();
        // One charge is drawn for each power source and none for other cells. The upper bound is
        // the maximum plus one because it is exclusive, so a full cell is possible.
        Assert.Equal(sources.Select(c => (0, PowerHelper.GetMaxEnergy(c) + 1)), draws.IntRanges.Skip(1 + count));
        Assert.All(sources, c => Assert.InRange(PowerHelper.GetEnergy(c), 0, PowerHelper.GetMaxEnergy(c)));
        // The first charge in the queue is 0, so the first cell comes out empty.
        Assert.Equal(0, PowerHelper.GetEnergy(cells[0]));
    }

    /// <summary>A hub of the test's own, ahead of any the catalogues may register.</summary>
    sealed class HubDirectory : ItemDirectory
    {
        /// <summary>
        /// The hub is made anew on each call and given its own content window, without which it
        /// would have no grid for the cells.
        /// </summary>
        protected override void InitDirectory() => Add("battery_hub", () =>
        {
            var hub = Empty();
            hub.SetContentWindow(DirectoryUtils.CreateInventoryWindow(2, 2, true).window);
            return hub;
        });
    }

    [Fact]
    public void The_power_bay_hands_out_its_hub_holding_the_cells_that_fit_then_the_analyser_then_one_engineering_pick()
    {
        // Remove is repeated until it reports nothing left, as an identifier may be registered
        // more than once. This and the new directory must come before the set is built, because
        // building it creates the hub.
        while (DirectoryMaster.Remove<GameItem>("battery_hub")) { }
        new Marvane.Engine.SceneObject("hub").AddComponent<HubDirectory>();
        // Four cells drawn as the set is built, before any roll; the two-cell hub keeps the first two.
        var draws = Script(4, 0, 0, 0, 0, 5, 6, 7, 8);
        var set = DropDirectory.GetPowerBayDrop();
        // One draw for the count, four for the picks and four for the charges make nine, all spent
        // before GetDrops. The engineering pick then finds the queue empty and gives the first
        // row, energy_credit.
        Assert.Equal(9, draws.IntRanges.Count);
        var drops = set.GetDrops();
        Assert.Equal(["battery_hub", "power_analyser", "energy_credit"], Ids(drops));
        // The charges 5 and 6 belong to the first two cells, which shows that the hub fills in
        // drawing order; the cells charged 7 and 8 found no room.
        Assert.Equal([5, 6], Contents(drops[0]).Select(PowerHelper.GetEnergy));
    }

    // ---- furniture ----

    /// <summary>A piece of furniture of the player's with that identifier and, when asked, a grid of room.</summary>
    static GameItem Furniture(string id, bool withRoom)
    {
        var piece = ItemDirectory.CreateEmptyItem(id);
        GeneralHelper.SetItemOwned(piece);
        if (withRoom) piece.SetContentWindow(DirectoryUtils.CreateInventoryWindow(10, 10, true).window);
        return piece;
    }

    /// <summary>
    /// In the first case 24 and 49 are the highest draws that pass gates of 25 and 50. In the
    /// second, 25 and 50 just fail, leaving only the ungated amenities pick. In the third, 52, 149,
    /// 20 and 90 are the last numbers of the four tables and give their last rows.
    /// </summary>
    [Theory]
    // Amenities pick, then equipment, basic medical and food, each a pick and its gate (25, 50, 50).
    [InlineData(new[] { 0, 0, 24, 0, 49, 0, 49 }, "box_tampon,backpack_small,green_injector,processed_milk")]
    [InlineData(new[] { 52, 0, 25, 20, 50, 90, 50 }, "bedsheet")]
    [InlineData(new[] { 52, 149, 0, 20, 0, 90, 0 }, "bedsheet,pouch_hydration,smelling_salt,water_tank")]
    public void A_bed_is_filled_from_the_four_poorest_tables(int[] draws, string expected)
    {
        var source = Script(draws);
        var bed = DropTableFournitureDirectory.PopulateFurniture(Furniture("bed", withRoom: true));
        Assert.Equal(expected, string.Join(",", Ids(Contents(bed))));
        // The gate follows its own table's pick directly, so the tables are rolled one after
        // another instead of drawing all picks first. Amenities has no gate and shows a single
        // range.
        Assert.Equal([(0, 53), (0, 150), (0, 100), (0, 21), (0, 100), (0, 91), (0, 100)], source.IntRanges.Take(7));
        // The 10 by 10 grid has room for the goods of each case, so the line about goods left over
        // must not appear.
        Assert.DoesNotContain(NotAllInserted, log.Infos);
    }

    static readonly string NotAllInserted = DropTableFournitureDirectory.NotAllInsertedLine;

    [Fact]
    public void Other_furniture_stays_empty_and_a_bed_without_room_logs_each_good_it_could_not_take()
    {
        var draws = Script();
        // Clears whatever was logged before, so that the empty log checked below speaks only for
        // the filling.
        log.Messages.Clear();
        var cabinet = DropTableFournitureDirectory.PopulateFurniture(Furniture("mirrior_cabinet", withRoom: true));
        Assert.Empty(Contents(cabinet));
        Assert.Empty(draws.IntRanges);
        Assert.Empty(log.Messages);

        // Every gate passes: four goods, none of which finds a place.
        DropTableFournitureDirectory.PopulateFurniture(Furniture("bed", withRoom: false));
        // One line is logged for each good, so one each from amenities, equipment, basic medical
        // and food gives 4. The text is written out here, which pins its wording; the shared field
        // would follow any change to it.
        Assert.Equal(4, log.Infos.Count(l => l == "Not all loot could be inserted"));

        // The table's pieces come out of the registry and go through the same filling.
        Script(0);
        // DESTITUTE gives one ungated pick, and 0 falls in the first row, bed, which covers 0 to 2
        // of a total of 9.
        var piece = Assert.Single(DropTableFournitureDirectory.FournitureDropTableLivingQuarter(Size.DESTITUTE).GetDropped());
        Assert.Equal("bed", piece.identifier);
    }
}
