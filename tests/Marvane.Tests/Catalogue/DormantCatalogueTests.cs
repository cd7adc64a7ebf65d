/*
 * Checks the items built by the factory methods of an UnusedDirectory against two static tables,
 * one for goods and one for ship systems. A row carries its factory as a delegate, so a test
 * builds the item and compares its picture, name, value and removal rule with the row. The systems
 * test also offers modules to the first inventory of a system and fetches the registered ones by
 * identifier. The last test pins the identifier list of VoyageItemDirectory and shows what an
 * unregistered identifier gives. The log is shared within a test, so it is emptied before warnings
 * are counted.
 */
using Marvane.Engine;
using Xunit;

namespace Marvane.Tests.Catalogue;

/// <summary>
/// The legacy catalogue's dormant factories as tables: every good's picture, shape, name, value and maker, the ship
/// systems' families and module bays, and what the voyage catalogue registers of them.
/// </summary>
public class DormantCatalogueTests : CatalogueTestBase
{
    /// <summary>
    /// The tables are static and cannot reach this field, so their delegates take the directory as
    /// an argument and the tests pass this one in. xUnit builds a new test object per test, which
    /// gives each test its own directory.
    /// </summary>
    private protected readonly UnusedDirectory legacy = new();

    /// <summary>Factory, atlas, sprite, cells across and down, name, value (-1: not checked), maker, fixed in place, warnings expected.</summary>
    public sealed record GoodRow(string Key, Func<UnusedDirectory, GameItem> Make, string Atlas, string Sprite, int W, int H, string Name, long Value,
        string? Maker = null, bool Fixed = false, bool Warns = false);

    /// <summary>
    /// Short names for the atlas paths, to keep a row on one line. AN comes from UnusedDirectory
    /// itself, so those rows check that the factory uses the constant and would not notice a change
    /// of its text.
    /// </summary>
    const string IA = "Items/itematlas", AN = UnusedDirectory.AntiqueAtlas, ME = "Items/items_medical", CN = "Items/connections",
        MS = "Items/items_misc", MA = "Items/items_machine", FU = "Items/items_furniture", PL = "Items/items_hydroponic_plant", AM = "Items/items_amenities";

    /// <summary>
    /// An empty name, a zero value and a missing maker are expectations too: the item must have an
    /// empty name, a unit value of 0 and no manufacturer tag. Only a negative value switches a
    /// check off. To cover a new factory, add a row; the test needs no change.
    /// </summary>
    public static readonly GoodRow[] Goods =
    [
        new("scavenging tool", d => d.CombatScavengeItem(), IA, "c4", 2, 1, "Battlefield Scavenging Tool", 0),
        new("rifle", d => d.CreateM16Receiver(), AN, "m16_receiver", 6, 2, UnusedDirectory.M16Name, 0),
        // Its ability names an effect no catalogue makes, and says so.
        new("machine pistol", d => d.CreateMP9Receiver(), AN, "mp9_receiver", 3, 2, UnusedDirectory.MP9Name, 120, Warns: true),
        new("submachine gun", d => d.CreateUMPReceiver(), AN, "ump_receiver", 4, 2, UnusedDirectory.UMPName, 175),
        new("revolver", d => d.CreateMagnumReceiver(), AN, "magnum_revolver", 3, 2, UnusedDirectory.MagnumName, 100),
        new("old pistol", d => d.CreateGlockReceiver2(), AN, "glock_receiver2", 2, 2, UnusedDirectory.GlockName, 100),
        new("shotgun", d => d.CreateShotgunReceiver(), IA, "shotgun", 5, 2, UnusedDirectory.ShotgunName, 150),
        new("stock", d => d.CreateShotgunStock(), IA, "shotgun_stock", 3, 2, "", 0),
        new("grip", d => d.CreateShotgunGrip(), IA, "shotgun_grip", 1, 2, "", 0),
        new("magazine", d => d.CreatSTANAG("stanag", 30), AN, "stanag", 1, 2, "", 0),
        new("bicarsole", d => d.BicarsolePill(), ME, "items_medical_11", 1, 1, "Bicarsole Pill", 10, "carmicheal"),
        new("ocutol", d => d.OcutolPill(), ME, "items_medical_10", 1, 1, "Ocutol Pill", 8, "carmicheal"),
        new("fixalin", d => d.FixalinPill(), ME, "items_medical_12", 1, 1, "Fixalin Pill", 9, "carmicheal"),
        new("oxy", d => d.OxycodonePill(), ME, "oxycodone_pill", 1, 1, "Oxy Painkiller", 30, "carmicheal"),
        new("powder", d => d.HeroinPowder(), ME, "oxycodone_pill", 1, 1, "Herro Powder", 25, "carmicheal"),
        new("coin", d => d.Coin(1), IA, "coin", 1, 1, "", 0),
        new("test coin", d => d.TestCoin(), IA, "coin", 1, 1, "Debug Token", 0),
        new("counterfeit cell", d => d.EnergyCreditCounterfeit(), IA, "energy_credit_counterfeit", 1, 2, "Energy Credit", -1, "eninence"),
        new("wall", d => d.Wall(), CN, "wall", 2, 2, "Bulkhead", 0, Fixed: true),
        new("stripped wall", d => d.WallStripped(), CN, "stripped_wall", 2, 2, "Stripped Bulkhead", 0, Fixed: true),
        new("mouldy wall", d => d.WallMold(), CN, "wall_mold", 2, 2, "Mouldy Bulkhead", 0, Fixed: true),
        new("window wall", d => d.WallWindow(), CN, "wall_mold", 2, 2, "Bulkhead with Window", 0),
        new("smashed window wall", d => d.WallWindowSmashed(), CN, "wall_mold", 2, 2, "Bulkhead with Smashed Window", 0, Fixed: true),
        new("nav disk", d => d.NavDisk(), MS, "intel_blue", 2, 2, "Navigation Disk", 0),
        new("event debugger", d => d.EventDebugger(), MS, "intel_tan", 2, 2, "Event Debugger", 200),
        new("crafting table", d => d.CreateCraftingTable(), MA, "meat_culture_machine", 3, 3, "Crafting Workbench", 0, Warns: true),
        new("vending machine", d => d.CreateTestVendingMachine(), MA, "meat_culture_machine", 3, 3, "Test Vending Machine", 0, Warns: true),
        new("large box", d => d.LargeCardboardBox(), IA, "cardboard_box", 3, 2, "", 0),
        new("industrial fridge", d => d.CreateIndustrialFridge(), MA, "industrial_fridge", 3, 4, "Industrial Fridge", 0, Fixed: true),
        new("safe", d => d.CreateSafe(), FU, "safe", 3, 3, "Safe", 0),
        new("gun safe", d => d.CreateGunSafe(), FU, "safe", 3, 3, "Gun Safe", 0),
        new("bed", d => d.CreateBed(), FU, "safe", 3, 3, "Bed", 0, Fixed: true),
        new("mirror cabinet", d => d.CreateMirrorCabinet(), FU, "safe", 3, 3, "Mirrored Cabinet", 0, Fixed: true),
        new("end table", d => d.CreateEndTable(), FU, "safe", 3, 3, "End Table", 0, Fixed: true),
        new("desk", d => d.CreateDesk(), FU, "safe", 3, 3, "Office Desk", 0, Fixed: true),
        new("security sign", d => d.CreateSecuritySign(), FU, "safe", 3, 3, "Security Sign", 0, Fixed: true),
        new("amenities dispenser", d => d.AmenitiesDispenser(), IA, "cardboard_box", 3, 2, "Amenities Dispenser", 0),
        new("water dispenser", d => d.WaterDispenser(), IA, "cardboard_box", 3, 2, "Water Dispenser", 0),
        new("meat processor", d => d.AutomaticMeatProcessor(), MA, "automatic_meat_processor", 3, 3, "Automatic Meat Processor", 0),
        new("sample processor", d => d.AutomaticMeatProcessorExample(), MA, "automatic_meat_processor", 3, 3, "Automatic Meat Processor", 0, "davre",
            Fixed: true),
        new("recycler", d => d.CreateRecycler(), MA, "recycler", 3, 3, "Material Recycler", 0, "davre"),
        new("culture lab", d => d.AutomaticMeatCultureLab(), MA, "meat_culture_machine", 3, 3, "Automatic Meat Culture Pod", 0),
        new("armour conditioner", d => d.CreateArmorConditioner(), MA, "armor_conditionner", 3, 3, "Automatic Armour Conditioner", 0),
        new("speaker", d => d.CreateSpeaker(), MA, "speaker", 2, 2, "Speaker", 0),
        new("battery hub", d => d.CreateBatteryHub(), MA, "battery_hub", 3, 2, "Battery Hub", 0),
        new("power analyser", d => d.CreatePowerAnalyser(), MA, "power_analyser", 2, 2, "Power Analyser", 0, "eminence"),
        new("seed packet", d => d.LifeweedSeedPacket(), PL, "nutrifruit_seed_packet", 1, 2, "Lifeweed Seed Packet", 1, "pastel"),
        new("cardboard box", d => d.CardboardBox(), IA, "cardboard_box", 3, 2, "", 0),
        new("cookie box", d => d.BearPawBox(), "Items/items_food", "bear_paw_box", 2, 2, "Bear Paw Cookie Box", 1, "davre"),
        new("lunch box", d => d.LunchBox(), "Items/items_container", "lunch_box", 2, 2, "Lunch Box", 15, "pastel"),
        new("prototype pouch", d => d.InjectorPouchProto(), "Items/items_container", "injector_pouch", 2, 2, "Injector Pouch", 25, "mnsl"),
        new("lifeweed seed", d => d.LifeweedSeed(), PL, "nutrifruit_seed", 1, 1, "Lifeweed Seed", 0, "pastel"),
        new("highweed seed", d => d.HighweedSeed(), PL, "nutrifruit_seed", 1, 1, "Highweed Seed", 5, "pastel"),
        new("highweed leaf", d => d.HighweedLeaf(), PL, "kotton_plant", 1, 1, "Highweed Leaf", 10, "pastel"),
        new("lifeweed", d => d.Lifeweed(), PL, "nutrifruit", 1, 1, "Lifeweed", 10, "pastel"),
        new("fruit crate", d => d.NutrifruitCrate(), PL, "nutrifruit_crate", 2, 2, "Crate of Nutrifruit", -1),
        new("sealed fruit", d => d.NutrifruitPackaged(), "Items/items_packaged_food", "nutrifruit_packaged", 1, 1, "Sealed Nutrifruit", 10, "pastel"),
        new("tea", d => d.BoxTeaBag(), AM, "box_tea_bag", 2, 1, "Black Tea (100 bags)", 0),
        new("cigarettes", d => d.PacketCigaretteBlack(), AM, "cig_black", 1, 1, "Black Cigarettes (Pack)", 0, "pastel"),
        new("soap", d => d.Soap(), AM, "soap", 1, 1, "Cleaning Soap", 0, "pastel"),
        new("bedsheet", d => d.Bedsheet(), "Items/items_armor", "kotton_fabric", 2, 1, "Bedsheet", 4),
        new("frag grenade", d => d.FragGrenade(), IA, "frag", 1, 1, "Fragmentation Grenade", 45),
        new("incendiary grenade", d => d.IncendiaryGrenade(), IA, "small_incendiary", 1, 1, "Incendiary Grenade", 35),
        new("door scanner", d => d.TacitalEntryDevice(), IA, "mirage_generator", 2, 2, "Tactical Entry Device", 250),
    ];

    /// <summary>
    /// The whole table runs as one test, so the first mismatch ends it and later rows go unchecked.
    /// That is why the messages start from the row's key, and several add the value found, as in
    /// "rifle: 5x2".
    /// </summary>
    [Fact]
    public void Every_dormant_good_has_its_picture_shape_name_value_and_maker_and_the_fixed_ones_stay_put()
    {
        foreach (var row in Goods)
        {
            // Messages pile up in the log across rows. Without this, a warning from a row that is
            // allowed to warn, such as the machine pistol, would be blamed on the submachine gun
            // after it.
            log.Messages.Clear();
            var item = row.Make(legacy);
            // Warns only lifts the ban on warnings. A row marked with it still passes if its
            // factory logs nothing.
            if (!row.Warns) Assert.True(log.Warnings.Count == 0, row.Key + ": " + string.Join("; ", log.Warnings));
            Assert.True((row.Atlas, row.Sprite) == (item.spriteAtlasPath, item.spritePath), row.Key);
            Assert.True((row.W, row.H) == (item.shape.width, item.shape.height), $"{row.Key}: {item.shape.width}x{item.shape.height}");
            Assert.True(row.Name == item.name, $"{row.Key}: '{item.name}'");
            // The counterfeit cell and the fruit crate hold -1 and are skipped here, while 0 is
            // compared like any other value.
            if (row.Value >= 0) Assert.True(row.Value == item.unitValue, $"{row.Key}: {item.unitValue}");
            // The tag is read only if the item has it, and otherwise null stands in. A row without
            // a maker therefore fails if the item has a manufacturer tag, even one with an empty
            // string.
            Assert.True(row.Maker == (item.IsTag(GameItem.MANUFACTURER_TAG) ? item.GetTagReadonly(GameItem.MANUFACTURER_TAG).valueString : null), row.Key);
            // The call gives null when the item has no removal rule, and null is not equal to
            // false, so such an item counts as movable. Only a rule that exists and answers false
            // makes it fixed. The item need not lie in the pocket, which is just passed as an
            // argument.
            Assert.True(row.Fixed == (item.mayInventoryRemoveItemFunc?.Invoke(item, pocket) == false), row.Key);
            // A good straight from its factory has no identifier. The fruit crate's is the one
            // value let through.
            if (item.identifier != UnusedDirectory.NutrifruitCrateId) Assert.Null(item.identifier);
            // The factory runs a second time to prove that two goods of one kind do not share a
            // content window; if they did, what is put in one would turn up in the other. This
            // comes after the warning check, so messages from the second build do not count.
            if (item.contentWindow != null) Assert.NotSame(item.contentWindow, row.Make(legacy).contentWindow);
        }
        // This factory returns null, so it cannot have a row in the table, where the item's
        // members are read at once.
        Assert.Null(legacy.Hangar());
    }

    /// <summary>Factory, sprite, value, name, family tags, the module kind the bay takes (and one it refuses), fixed in place, registered as.</summary>
    public sealed record SystemRow(Func<UnusedDirectory, GameItem> Make, string Sprite, long Value, string Name, string[] Tags, string? Takes,
        string? Refuses, bool Fixed, string? Id);

    /// <summary>
    /// U and H play both parts in the table: a bay that takes one kind is mostly tested with the
    /// other as the kind it must refuse.
    /// </summary>
    const string U = ModuleHelper.MODULE_TYPE_UNIVERSAL, H = UnusedDirectory.MODULE_TYPE_HULL, S = ModuleHelper.SYSTEM_TAG;

    /// <summary>
    /// A null Takes skips the bay check, and a null Id means the system is checked only as its
    /// factory builds it. Six rows have no Id, which leaves thirteen to be fetched by identifier.
    /// The sprite and the Id are separate names and may differ, as with "water_recycler_full" and
    /// "water_recycler_system".
    /// </summary>
    public static readonly SystemRow[] Systems =
    [
        new(d => d.PassengerCabin(), "storage_bay", 200, "Passenger Cabin", [ShipSystemDirectory.SYSTEM_TAG_UTILITY], null, null, true, "passenger_cabin"),
        new(d => d.NavigationSystem(), "nav_system", 200, "Navigation System",
            [S, ModuleHelper.SYSTEM_TAG_NAVIGATION, MachineryHelper.MACHINERY, MachineryHelper.IS_DRAW_TYPE_MACHINE], UnusedDirectory.MODULE_TYPE_NAVIGATION, H,
            false, "nav_system"),
        new(d => d.PropulsionSystem(), "engine", 200, "Propulsion System", [S, ModuleHelper.SYSTEM_TAG_PROPULSION], U, H, true, "propulsion_system"),
        new(d => d.PowerSystem(), "armor_lining", 0, "Power System", [], null, null, false, null),
        new(d => d.HydroponicSystem(), "hydroponic_system", 1000, "Ship Hydroponic System", [S, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, MachineryHelper.MACHINERY],
            ModuleDirectory.MODULE_TYPE_HYDROPONIC, H, false, "hydroponic_system"),
        new(d => d.ArmorConditionerSystem(), "armor_conditioner_system", 1000, "Armour Maintenance System",
            [S, ModuleHelper.SYSTEM_TAG_INDUSTRIAL, ShipHelper.ARMOR_CONDITIONER_SYSTEM_TAG, MachineryHelper.MACHINERY], U, H, false, "armor_conditioner_system"),
        new(d => d.BioPrinterSystem(), "bioprinter_system", 1000, "Bio-Printing System", [S, ModuleHelper.SYSTEM_TAG_INDUSTRIAL], U, H, false, null),
        new(d => d.WaterRecyclerSystem(), "water_recycler_full", 1000, "Water Recycling System", [S, ModuleHelper.SYSTEM_TAG_SERVICE, ShipHelper.WATER_RECYCLER_SYSTEM_TAG],
            U, H, false, "water_recycler_system"),
        new(d => d.AutonomousMedicalSystem(), "medical_system", 1000, "Autonomous Medical System", [S, ModuleHelper.SYSTEM_TAG_SERVICE], U, H, false,
            "autonomous_medical_system"),
        new(d => d.MakeShiftHullSystem(), "makeshift_hull", 200, "Makeshift Hull", [S, HullHelper.SYSTEM_TAG_HULL], H, U, true, "makeshift_hull"),
        new(d => d.CivilianHullSystem(), "civilian_hull", 200, "Civilian Hull", [S, HullHelper.SYSTEM_TAG_HULL], H, U, true, "civilian_hull"),
        new(d => d.HeavyDutyHullSystem(), "heavy_duty_hull", 200, "Heavy-Duty Hull", [S, HullHelper.SYSTEM_TAG_HULL], H, U, true, "heavy_duty_hull"),
        new(d => d.ArmoredHullSystem(), "armored_hull", 200, "Armoured Hull", [S, HullHelper.SYSTEM_TAG_HULL], H, U, true, "armored_hull"),
        new(d => d.HullRepairSystem(), "nav_system", 1000, "Automated Repair System", [S, ShipHelper.SYSTEM_TAG_EXTERNAL, ModuleHelper.HULL_REPAIR_SYSTEM_TAG], U, H,
            false, null),
        new(d => d.MiningDrillSystem(), "mining_system", 1000, "Mining Drill System", [S, ModuleHelper.MINING_DRILL_SYSTEM], U, H, false, "mining_system"),
        new(d => d.SalvageGantrySystem(), "salvage_system", 1000, "Salvage Gantry System", [S, ModuleHelper.SALVAGE_GANTRY_SYSTEM], U, H, false, "salvage_system"),
        new(d => d.RailgunSystem(), "nav_system", 200, "Railgun System", [], U, H, false, null),
        new(d => d.PointDefenseSystem(), "nav_system", 200, "Point Defence System", [], U, H, false, null),
        new(d => d.XrayArtillerySystem(), "nav_system", 200, "X-Ray Artillery System", [], U, H, false, null),
    ];

    /// <summary>
    /// Builds a module in which only the type changes from call to call. The other settings and the
    /// ownership stay the same, so when a bay takes one module and refuses another, the type is the
    /// reason.
    /// </summary>
    protected static GameItem Module(string type)
    {
        var module = ItemDirectory.CreateEmptyItem("test_module");
        ModuleHelper.InitModuleItem(module, type, 10, 0, 0, true, "", 1);
        GeneralHelper.SetItemOwned(module, true);
        return module;
    }

    [Fact]
    public void The_nineteen_ship_systems_carry_their_families_take_their_modules_and_the_registered_ones_come_by_identifier()
    {
        // The loop checks only the rows that are there, so a deleted row would go unnoticed
        // without this count. Adding a system means raising it.
        Assert.Equal(19, Systems.Length);
        foreach (var row in Systems)
        {
            log.Messages.Clear();
            var system = row.Make(legacy);
            string what = row.Name;
            // No system is allowed to warn; this table has no counterpart to the goods' Warns
            // flag.
            Assert.True(log.Warnings.Count == 0, what + ": " + string.Join("; ", log.Warnings));
            Assert.Equal((row.Sprite, row.Value, row.Name), (system.spritePath, system.unitValue, system.name));
            // This looks one way only: the listed tags must be there, but extra ones pass. An
            // empty list, as for the railgun, therefore asks for nothing and does not claim that
            // the system has no tags.
            foreach (var tag in row.Tags) Assert.True(system.IsTag(tag), what + " lacks " + tag);
            Assert.True(row.Fixed == (system.mayInventoryRemoveItemFunc?.Invoke(system, pocket) == false), what);
            var inventories = GraphUtils.FindAllChildrenType<GameInventory>(system);
            if (row.Takes != null)
            {
                // The module bay is found by position, so a system's factory must keep it ahead of
                // its other inventories. The propulsion system, for one, has its fuel inventory
                // second.
                var bay = inventories[0];
                Assert.True(bay.PassesAddFilters(Module(row.Takes)), what + " refuses " + row.Takes);
                // The refusal shows that the bay really filters, since a bay open to anything
                // would pass the line above. A row that sets Takes must set Refuses as well; the
                // exclamation mark only quiets the compiler and checks nothing at run time.
                Assert.False(bay.PassesAddFilters(Module(row.Refuses!)), what + " takes " + row.Refuses);
            }
            if (row.Id == null) continue;
            var registered = Make(row.Id);
            // The registered system is compared by identifier, sprite and name. Its value is not
            // looked at here, so a different price in the catalogue would not fail this test.
            Assert.Equal((row.Id, row.Sprite, row.Name), (registered.identifier, registered.spritePath, registered.name));
        }
    }

    [Fact]
    public void The_voyage_catalogue_registers_the_hub_two_bulkheads_and_the_ship_systems_and_nothing_else_of_the_dormant_goods()
    {
        // The comparison covers order and length as well as content, so registering, dropping or
        // moving an item in the catalogue means editing this list. Besides the thirteen systems of
        // the table, it holds the hub, two bulkheads, "water_tank", "bicarsole_pill" and "trade".
        Assert.Equal(["battery_hub", "wall", "wall_mold", "propulsion_system", "nav_system", "water_recycler_system", "autonomous_medical_system",
            "hydroponic_system", "armor_conditioner_system", "makeshift_hull", "civilian_hull", "heavy_duty_hull", "armored_hull", "salvage_system",
            "mining_system", "passenger_cabin", "water_tank", "bicarsole_pill", "trade"], DirectoryMaster.GetIdentifierList<GameItem>(nameof(VoyageItemDirectory)));
        Assert.Equal(("battery_hub", "battery_hub", "Battery Hub"), (Make("battery_hub").identifier, Make("battery_hub").spritePath, Make("battery_hub").name));
        Assert.Equal(("wall", "Bulkhead"), (Make("wall").spritePath, Make("wall").name));
        Assert.Equal(("wall_mold", "Mouldy Bulkhead"), (Make("wall_mold").spritePath, Make("wall_mold").name));
        // A sample of identifiers outside the list. Asking for one neither throws nor gives null:
        // an item comes back with the placeholder sprite, and a warning is logged.
        foreach (var id in new[] { "coin", "shotgun_receiver", "mp9_receiver", "ocutol_pill", "bed", "power_analyser", "energy_credit_counterfeit", "wall_stripped" })
        {
            // Emptied for each identifier, or the warning from the first would satisfy the check
            // for those after it.
            log.Messages.Clear();
            Assert.Equal(ItemDirectory.PlaceholderSpriteName, Make(id).spritePath);
            Assert.Contains(log.Messages, m => m.type == LogType.Warning);
        }
    }
}
