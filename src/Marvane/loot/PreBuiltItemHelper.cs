namespace Marvane;

/// <summary>
/// Recipes that build an item from the registry and then write on it, fill it, charge it or wear it, and the table
/// of those the item spawner serves by identifier. The note texts are read once, in the language of their first use.
/// </summary>
public static partial class PreBuiltItemHelper
{
    /// <summary>
    /// The recipes the item spawner puts ahead of the catalogues, by the identifier that asks for them. Filled once,
    /// with the class, and only read afterwards.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<GameItem>> preBuiltItems;

    static PreBuiltItemHelper()
    {
        var rows = new Dictionary<string, Func<GameItem>>(StringComparer.Ordinal)
        {
            ["loot_crate_evidence"] = LootCrateEvidence,
            ["loot_crate_medical"] = LootCrateMedical,
            ["loot_crate_security"] = LootCrateSecurity,
            ["loot_crate_service"] = LootCrateService,
            ["loot_crate_engineering"] = LootCrateEngineering,
            ["full_water_test_strip_box"] = FullWaterTestStripBox,
            ["full_beer"] = FullBeer,
            ["full_water_purification_tablet_box"] = FullWaterPurificationTabletBox,
            ["full_nutrient_tablet_box"] = FullNutrientTabletBox,
            ["full_nutrifruit_seed_packet"] = FullNutrifruitSeedPacket,
            ["random_performance_module"] = RandomPerformanceModule,
            ["random_efficiency_module"] = RandomEfficiencyModule,
            ["random_quality_module"] = RandomQualityModule,
            ["random_overclock_module"] = RandomOverclockModule,
            ["random_eco_module"] = RandomEcoModule,
            ["random_fineness_module"] = RandomFinenessModule,
            ["portable_water_purifier_used"] = UsedPortableWaterPurifier,
            ["random_node"] = RandomNode,
        };
        preBuiltItems = rows;
    }

    public const string HANDNOTE_TITLE = "HANDNOTE_TITLE";
    public const string HANDNOTE_BODY = "HANDNOTE_BODY";
    public const string HANDNOTE_SIGN = "HANDNOTE_SIGN";
    public const string HANDNOTE_FONT = "HANDNOTE_FONT";

    static string[]? threatMessages, ammoThreatMessages;

    /// <summary>The six notes left for whoever sells ghostwater as drinking water.</summary>
    public static string[] ThreatMessages => threatMessages ??=
    [
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_1"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_2"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_3"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_4"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_5"),
        LocHelper.GetLocalizedMechanic("note_ghostwater_threat_6"),
    ];

    /// <summary>The note left for whoever sells short-packed ammunition.</summary>
    public static string[] AmmoThreatMessages => ammoThreatMessages ??= [LocHelper.GetLocalizedMechanic("note_ammo_threat_1")];

    /// <summary>A "handnote" with its title, body, signature and hand, written in that order.</summary>
    public static GameItem CreateHandnote(string body, string title, string sign, int font)
    {
        var note = DirectoryMaster.Item("handnote", true);
        note.ModifyTag(HANDNOTE_TITLE, t => t.Enable().SetString(title));
        note.ModifyTag(HANDNOTE_BODY, t => t.Enable().SetString(body));
        note.ModifyTag(HANDNOTE_SIGN, t => t.Enable().SetString(sign));
        note.ModifyTag(HANDNOTE_FONT, t => t.Enable().SetInt(font));
        return note;
    }

    /// <summary>A general slip named by its title, with the title and text written on it.</summary>
    public static GameItem CreatePaperWithText(string text, string title)
    {
        var slip = DirectoryMaster.Item(PaperUIManager.SLIP, true);
        slip.SetName(title);
        slip.ModifyTag(PaperUIManager.SLIP_TITLE, t => t.Enable().SetString(title));
        slip.ModifyTag(PaperUIManager.SLIP_BODY, t => t.Enable().SetString(text));
        return slip;
    }

    /// <summary>A handnote whose body is the lines joined by single spaces.</summary>
    public static GameItem CreateHandNoteFromList(IEnumerable<string> lines, string title, string sign, int font) =>
        CreateHandnote(string.Join(" ", lines), title, sign, font);

    public static GameItem CreateRandomGhostwaterThreatNote() => CreateHandnote(RNG.GetRandomElement(ThreatMessages), "", "", 1);

    public static GameItem CreateRandomAmmoThreatNote() => CreateHandnote(RNG.GetRandomElement(AmmoThreatMessages), "", "", 1);

    // ---- filled containers ----

    /// <summary>
    /// A container of the registry with that many units made and put inside it one at a time. A unit that finds no
    /// room is destroyed with a warning naming the recipe, so no good is left outside every inventory.
    /// </summary>
    internal static GameItem Filled(string recipe, string container, string unit, int count)
    {
        var box = DirectoryMaster.Item(container, true);
        for (int i = 0; i < count; i++)
            GraphUtils.TryAcceptAllOrDestroy(box, DirectoryMaster.Item(unit, true), recipe + ": no room in '" + container + "'");
        return box;
    }

    public static GameItem FullWaterTestStripBox() =>
        Filled("full_water_test_strip_box", "water_test_container", "water_test_strip", 10);

    public static GameItem FullBeer() => Filled("full_beer", "beerCase", "red_beer", 8);

    public static GameItem FullWaterPurificationTabletBox() =>
        Filled("full_water_purification_tablet_box", "water_tablet_container", "water_tablet", 9);

    public static GameItem FullNutrientTabletBox() =>
        Filled("full_nutrient_tablet_box", "nutrient_tablet_container", "nutrient_tablet", 9);

    public static GameItem FullNutrifruitSeedPacket() =>
        Filled("full_nutrifruit_seed_packet", "nutrifruit_seed_packet", "nutrifruit_seed", 9);

    // ---- charged, worn and graded goods ----

    /// <summary>A water filter at its full durability of 400.</summary>
    public static GameItem WaterFilter()
    {
        var filter = DirectoryMaster.Item("water_filter", true);
        DurabilityHelper.SetDurability(filter, 400, 400, 400);
        return filter;
    }

    /// <summary>An energy credit holding that charge.</summary>
    public static GameItem EnergyCredit(int charge)
    {
        var credit = DirectoryMaster.Item("energy_credit", true);
        PowerHelper.SetPowerSourceAt(credit, charge);
        return credit;
    }

    /// <summary>A portable purifier worn down to between 15 and 50.</summary>
    public static GameItem UsedPortableWaterPurifier()
    {
        var purifier = DirectoryMaster.Item("portable_water_purifier", true);
        DurabilityHelper.SetCurrentDurability(purifier, RNG.GetRandomInt(15, 50));
        return purifier;
    }

    /// <summary>A metal ingot of that purity key, shown and real alike.</summary>
    public static GameItem RealIngotPurity(string purity)
    {
        var ingot = DirectoryMaster.Item("metal_ingot", true);
        IngotPurityHelper.SetPurity(ingot, purity);
        return ingot;
    }

    // ---- produce and animals ----

    /// <summary>
    /// A rat of that sex ("MALE" or "FEMALE") and age, with the species' base genes when asked or else the random
    /// ones it was born with, weighing what a well-fed rat of those genes weighs at that age, and its picture to
    /// match. The weight reads the growth gene, so it comes after the genes.
    /// </summary>
    public static GameItem CreateRat(string sex, int age, bool defaultStats)
    {
        var rat = DirectoryMaster.Item("rat", true);
        rat.ModifyTag(HusbandryHelper.ANIMAL_SEXE_TAG, t => t.Enable().SetString(sex));
        rat.ModifyTag(HusbandryHelper.ANIMAL_AGE_TAG, t => t.Enable().SetInt(age));
        if (defaultStats) GeneticHelper.SetToDefault(rat, AnimalSpecies.Rat);
        float weight = HusbandryHelper.SimulateWeightAtAge(rat, AnimalSpecies.Rat, age);
        rat.ModifyTag(HusbandryHelper.ANIMAL_WEIGHT_TAG, t => t.Enable().SetFloat(weight));
        HusbandryHelper.TryChangeSprite(rat);
        return rat;
    }

    /// <summary>"Small" and the like before a good's name, in the language of the moment.</summary>
    public static string SizedName(string sizeKey, string baseKey) =>
        LocHelper.GetLocalizedMechanic(sizeKey, LocHelper.GetLocalizedItem(baseKey));

    /// <summary>A nutrifruit of full size, worth 12.</summary>
    public static GameItem CreateNutrifruitNormal()
    {
        var fruit = DirectoryMaster.Item("nutrifruit", true);
        fruit.SetName(LocHelper.GetLocalizedItem("item_nutrifruit_name"));
        fruit.SetValue(12);
        return fruit;
    }

    /// <summary>A small nutrifruit, worth 8, with its own smaller picture and 150 g of make-up.</summary>
    public static GameItem CreateNutrifruitSmall()
    {
        var fruit = DirectoryMaster.Item("nutrifruit", true);
        fruit.SetName(SizedName("item_size_small_of", "item_nutrifruit_name"));
        fruit.SetValue(8);
        fruit.SetSpriteAndShape(ContainerItemDirectory.HydroponicPlantAtlas, "nutrifruit_s");
        ChemicalCompositionHelper.SetPotatoComposition(fruit, 150);
        return fruit;
    }

    /// <summary>
    /// A small dream cap, worth 17; a comestible one is sold as a meal cap instead: food, worth 13, no longer a
    /// chemical supply nor contraband. The make-up comes last in both cases.
    /// </summary>
    public static GameItem CreateSmallDreamCap(bool isComestible)
    {
        var cap = DirectoryMaster.Item("dream_cap", true);
        cap.SetName(SizedName("item_size_small_of", "item_dream_cap_name"));
        cap.SetValue(17);
        cap.SetSpriteAndShape(ContainerItemDirectory.HydroponicPlantAtlas, "dream_cap_s");
        if (isComestible)
        {
            cap.SetValue(13);
            cap.SetName(SizedName("item_size_small_of", "item_meal_cap_name"));
            cap.shortDescription = LocHelper.GetLocalizedItem("item_meal_cap_desc");
            cap.SetSpriteAndShape(ContainerItemDirectory.HydroponicPlantAtlas, "meal_cap_s");
            cap.SetGameItemType(TypeHelper.FOOD);
            cap.RemoveGameItemType(TypeHelper.CHEMICAL_SUPPLIES);
            ContrabandHelper.RemoveContrabandStatus(cap);
        }
        ChemicalCompositionHelper.SetDreamCapComposition(cap, 20.5f, isComestible);
        return cap;
    }

    // ---- randomised upgrade modules ----

    public const string ModuleAtlas = "Items/items_module";

    public static GameItem RandomPerformanceModule() => RandomModule("system_module_performance", BasicVariant);

    public static GameItem RandomEfficiencyModule() => RandomModule("system_module_efficiancy", BasicVariant);

    public static GameItem RandomQualityModule() => RandomModule("system_module_quality", BasicVariant);

    public static GameItem RandomOverclockModule() => RandomModule("system_module_overclock", AdvancedVariant);

    public static GameItem RandomEcoModule() => RandomModule("system_module_eco", AdvancedVariant);

    public static GameItem RandomFinenessModule() => RandomModule("system_module_fineness", AdvancedVariant);

    /// <summary>A medium node with its extra effects rolled; nodes have no shape variants.</summary>
    public static GameItem RandomNode()
    {
        var node = DirectoryMaster.Item("node_medium", true);
        ModuleEffectHelper.InitRandomEffect(node, -1);
        return node;
    }

    /// <summary>
    /// The shape a basic module is cast in, by r from 0 to 100: three quarters of them take another shape, the
    /// compact one at the cost of a quarter of its bonuses.
    /// </summary>
    public static (float mult, float valueMult, string suffix)? BasicVariant(int r) => r switch
    {
        <= 25 => (1f, 0.92f, "_l"),
        <= 50 => (1f, 0.92f, "_t"),
        <= 75 => (0.75f, 0.85f, "_c"),
        _ => null,
    };

    /// <summary>The shape an advanced module is cast in, by r from 0 to 100: two in three are stronger and dearer.</summary>
    public static (float mult, float valueMult, string suffix)? AdvancedVariant(int r) => r switch
    {
        <= 33 => (1.25f, 1.15f, "_s"),
        <= 66 => (1.25f, 1.15f, "_h"),
        _ => null,
    };

    // The picture (and with it the shape) is set again in every case, before the extra effects are rolled.
    static GameItem RandomModule(string identifier, Func<int, (float mult, float valueMult, string suffix)?> variants)
    {
        var module = DirectoryMaster.Item(identifier, true);
        var variant = variants(RNG.GetRandomInt(0, 100));
        if (variant is { } v) ModuleHelper.SetBaseStatMult(module, v.mult, v.valueMult);
        module.SetSpriteAndShape(ModuleAtlas, module.spritePath + (variant?.suffix ?? ""));
        ModuleEffectHelper.InitRandomEffect(module, -1);
        return module;
    }

    /// <summary>A water purifier with its instruction note in its note slot.</summary>
    public static GameItem CreateWaterPurifier() => WithNote(MachinePurifier.PURIFIER_ID, MachinePurifier.CreateNote());

    /// <summary>A moisture farm with its instruction note in its note slot.</summary>
    public static GameItem CreateMoistureFarm() => WithNote(MachineMoistureFarm.FARM_ID, MachineMoistureFarm.CreateNote());

    // The note goes where the machine takes it; one it finds no place for is not kept.
    static GameItem WithNote(string machineId, GameItem note)
    {
        var machine = DirectoryMaster.Item(machineId, true);
        // A machine no catalogue makes is left out wherever it goes; its note has nowhere to go and goes now.
        if (machine.isPlaceholder) note.Destroy();
        else GraphUtils.TryAcceptAllOrDestroy(machine, note, machineId + " note");
        return machine;
    }
}
