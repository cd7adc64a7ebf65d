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

    /// <summary>A loot crate's second chance at better contents when the player's luck has grown; the loot crates' refill comes with them.</summary>
    public static void TryRefillForBetterLuck(GameItem crate) { }

    public static GameItem CreateRandomGhostwaterThreatNote() => CreateHandnote(RNG.GetRandomElement(ThreatMessages), "", "", 1);

    public static GameItem CreateRandomAmmoThreatNote() => CreateHandnote(RNG.GetRandomElement(AmmoThreatMessages), "", "", 1);

    // ---- the starting kits' goods ----

    /// <summary>A container of the registry with that many units made and put inside it one at a time; what finds no room goes.</summary>
    static GameItem Filled(string container, string unit, int count)
    {
        var box = DirectoryMaster.Item(container, true);
        for (int i = 0; i < count; i++)
            GraphUtils.TryAcceptAllOrDestroy(box, DirectoryMaster.Item(unit, true), "prebuilt: the container is full");
        return box;
    }

    public static GameItem FullWaterTestStripBox() => Filled("water_test_container", "water_test_strip", 10);

    public static GameItem FullWaterPurificationTabletBox() => Filled("water_tablet_container", "water_tablet", 9);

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

    /// <summary>A small nutrifruit, worth 8. Its own picture and its make-up come with the hydroponic plants.</summary>
    public static GameItem CreateNutrifruitSmall()
    {
        var fruit = DirectoryMaster.Item("nutrifruit", true);
        fruit.SetName(LocHelper.GetLocalizedMechanic("item_size_small_of", LocHelper.GetLocalizedItem("item_nutrifruit_name")));
        fruit.unitValue = 8;
        return fruit;
    }

    /// <summary>A metal ingot of that purity key, shown and real alike.</summary>
    public static GameItem RealIngotPurity(string purity)
    {
        var ingot = DirectoryMaster.Item("metal_ingot", true);
        IngotPurityHelper.SetPurity(ingot, purity);
        return ingot;
    }

    /// <summary>A box of nutrient tablets; the registry's box until the prebuilt recipes fill it.</summary>
    public static GameItem FullNutrientTabletBox() => DirectoryMaster.Item("nutrient_tablet_container", true);

    /// <summary>A packet of nutrifruit seeds; the registry's packet until the prebuilt recipes fill it.</summary>
    public static GameItem FullNutrifruitSeedPacket() => DirectoryMaster.Item("nutrifruit_seed_packet", true);

    // ---- recipes whose goods come with later catalogues: the plain catalogue item until then ----

    /// <summary>A locked evidence box; its lock and its filling come with the loot crates.</summary>
    public static GameItem LootCrateEvidence() => DirectoryMaster.Item("evidence_box", true);

    /// <summary>A locked medical box; its lock and its filling come with the loot crates.</summary>
    public static GameItem LootCrateMedical() => DirectoryMaster.Item("med_box", true);

    /// <summary>A locked security box; its lock and its filling come with the loot crates.</summary>
    public static GameItem LootCrateSecurity() => DirectoryMaster.Item("sec_box", true);

    /// <summary>A locked service box; its lock and its filling come with the loot crates.</summary>
    public static GameItem LootCrateService() => DirectoryMaster.Item("service_box", true);

    /// <summary>A locked engineering box; its lock and its filling come with the loot crates.</summary>
    public static GameItem LootCrateEngineering() => DirectoryMaster.Item("eng_box", true);

    /// <summary>Set on a crate the X-ray scanner has looked into: what it holds no longer changes.</summary>
    public const string LOOT_CRATE_SCANNED_TAG = "LOOT_CRATE_SCANNED_TAG";

    /// <summary>Marks the crate scanned; the loot crates that fill themselves when opened read it.</summary>
    public static void MarkCrateScanned(GameItem crate)
    {
        ArgumentNullException.ThrowIfNull(crate);
        crate.EnableTag(LOOT_CRATE_SCANNED_TAG);
    }

    /// <summary>A case of beer; the eight bottles come with the container catalogue's case.</summary>
    public static GameItem FullBeer() => DirectoryMaster.Item("beerCase", true);

    /// <summary>A performance module; its shape variant and extra effects come with the prebuilt recipes.</summary>
    public static GameItem RandomPerformanceModule() => DirectoryMaster.Item("system_module_performance", true);

    /// <summary>An efficiency module; its shape variant and extra effects come with the prebuilt recipes.</summary>
    public static GameItem RandomEfficiencyModule() => DirectoryMaster.Item("system_module_efficiancy", true);

    /// <summary>A quality module; its shape variant and extra effects come with the prebuilt recipes.</summary>
    public static GameItem RandomQualityModule() => DirectoryMaster.Item("system_module_quality", true);

    /// <summary>An overclock module; its shape variant and extra effects come with the prebuilt recipes.</summary>
    public static GameItem RandomOverclockModule() => DirectoryMaster.Item("system_module_overclock", true);

    /// <summary>An eco module; its shape variant and extra effects come with the prebuilt recipes.</summary>
    public static GameItem RandomEcoModule() => DirectoryMaster.Item("system_module_eco", true);

    /// <summary>A fineness module; its shape variant and extra effects come with the prebuilt recipes.</summary>
    public static GameItem RandomFinenessModule() => DirectoryMaster.Item("system_module_fineness", true);

    /// <summary>A portable water purifier; its wear comes with the prebuilt recipes.</summary>
    public static GameItem UsedPortableWaterPurifier() => DirectoryMaster.Item("portable_water_purifier", true);

    /// <summary>A medium node; its extra effects come with the prebuilt recipes.</summary>
    public static GameItem RandomNode() => DirectoryMaster.Item("node_medium", true);

    /// <summary>A water purifier with its instruction note in its note slot.</summary>
    public static GameItem CreateWaterPurifier() => WithNote(MachinePurifier.PURIFIER_ID, MachinePurifier.CreateNote());

    /// <summary>A moisture farm with its instruction note in its note slot.</summary>
    public static GameItem CreateMoistureFarm() => WithNote(MachineMoistureFarm.FARM_ID, MachineMoistureFarm.CreateNote());

    // The note goes where the machine takes it; one it finds no place for is not kept.
    static GameItem WithNote(string machineId, GameItem note)
    {
        var machine = DirectoryMaster.Item(machineId, true);
        GraphUtils.TryAcceptAllOrDestroy(machine, note, machineId + " note");
        return machine;
    }
}
