using Marvane.Engine;
using EquipmentCondition = Marvane.ItemFeatureList.EquipmentCondition;
using InjectorState = Marvane.ItemFeatureList.InjectorConditionType;

namespace Marvane;

/// <summary>One row of a loot crate's filling: the good it makes, its chance before luck and how often it is tried.</summary>
public sealed record CrateRow(string Good, float Chance, int Times, Func<GameItem?> Make)
{
    /// <summary>The chance of a row that adds its good without a roll.</summary>
    public const float Always = -1;

    public bool IsAlways => Chance < 0;
}

// Loot crates: locked supply boxes filled as they are made, at the player's luck of that moment, and filled again
// when opened if the luck has grown since, unless someone has looked inside.
public static partial class PreBuiltItemHelper
{
    /// <summary>Marks a crate and names its recipe; the refill reads it.</summary>
    public const string LOOT_CRATE_ID_STRING = "LOOT_CRATE_ID_STRING";

    /// <summary>Set on a crate whose contents a scan has shown: what it holds no longer changes.</summary>
    public const string LOOT_CRATE_SCANNED_TAG = "LOOT_CRATE_SCANNED_TAG";

    public static GameItem LootCrateEvidence() => CreateLootCrate("loot_crate_evidence", "evidence_box");

    public static GameItem LootCrateMedical() => CreateLootCrate("loot_crate_medical", "med_box");

    public static GameItem LootCrateSecurity() => CreateLootCrate("loot_crate_security", "sec_box");

    public static GameItem LootCrateService() => CreateLootCrate("loot_crate_service", "service_box");

    public static GameItem LootCrateEngineering() => CreateLootCrate("loot_crate_engineering", "eng_box");

    /// <summary>The filling of each crate, by crate identifier.</summary>
    public static readonly IReadOnlyDictionary<string, Action<GameItem, float>> crateFillers =
        new Dictionary<string, Action<GameItem, float>>(StringComparer.Ordinal)
        {
            ["loot_crate_evidence"] = FillEvidence,
            ["loot_crate_medical"] = FillMedical,
            ["loot_crate_security"] = FillSecurity,
            ["loot_crate_service"] = FillService,
            ["loot_crate_engineering"] = FillEngineering,
        };

    /// <summary>The box, marked a crate, stamped with the player's luck, filled at that luck and then locked up.</summary>
    public static GameItem CreateLootCrate(string crateId, string boxId)
    {
        var box = DirectoryMaster.Item(boxId, true);
        box.ModifyTag(LOOT_CRATE_ID_STRING, t => t.Enable().SetString(crateId));
        LotteryHelper.StampSpawnLuck(box);
        // Each good placed and each marked behind the lock would lay out the box's grid again: once at the end.
        using (ItemLayoutBatch.Begin())
        {
            if (crateFillers.TryGetValue(crateId, out var fill)) fill(box, GetLuckMult(box));
            LockHelper.LockUpContainer(box);
        }
        return box;
    }

    public static bool IsLootCrate(GameItem item) => item.IsTag(LOOT_CRATE_ID_STRING);

    /// <summary>A scan has shown the crate's contents: they stay as they are. Anything but a crate is left alone.</summary>
    public static void MarkCrateScanned(GameItem crate)
    {
        ArgumentNullException.ThrowIfNull(crate);
        if (IsLootCrate(crate)) crate.EnableTag(LOOT_CRATE_SCANNED_TAG);
    }

    /// <summary>
    /// Called as a crate locked until now is unlocked: an unscanned crate whose stamped luck is below the player's
    /// luck now is emptied and filled again at the new luck, its new goods behind the lock for the unlock to release.
    /// </summary>
    public static void TryRefillForBetterLuck(GameItem crate)
    {
        ArgumentNullException.ThrowIfNull(crate);
        if (!IsLootCrate(crate) || crate.IsTag(LOOT_CRATE_SCANNED_TAG)) return;
        int luck = LotteryHelper.GetPlayerLuck();
        if (LotteryHelper.GetSpawnLuck(crate) >= luck) return;
        string crateId = crate.GetTagReadonly(LOOT_CRATE_ID_STRING).valueString ?? "";
        if (!crateFillers.TryGetValue(crateId, out var fill)) return;
        if (crate.contentWindow?.child is not GameInventory inventory) return;
        foreach (var item in inventory.childItems.ToList()) item.Destroy();
        inventory.mayInventoryAddItemFunc = null;
        LotteryHelper.SetSpawnLuck(crate, luck);
        fill(crate, luck / 100f + 1f);
        LockHelper.SetChildBehindLock(crate);
        Log.Info("Loot crate " + crateId + " refilled at unlock with luck " + luck.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Puts the good into the crate; a good that does not wholly fit is destroyed.</summary>
    public static void TryAdd(GameItem crate, GameItem? item)
    {
        if (item == null || DormantGoods.LeaveOut(item, "filling " + crate.identifier)) return;
        if (GraphUtils.TryAcceptAll(crate, item, -1) > 0) item.Destroy();
    }

    /// <summary>The crate's stamped luck as a multiplier of its rows' chances: luck 20 gives 1.2.</summary>
    public static float GetLuckMult(GameItem crate) => LotteryHelper.GetSpawnLuck(crate) / 100f + 1f;

    /// <summary>A float from 0 to 100, both ends included, below the chance times the multiplier.</summary>
    public static bool LuckRoll(float chance, float luckMult) => RNG.source.Range(0f, 100f) < chance * luckMult;

    /// <summary>Each row draws before its good is made; an "always" row adds its good without a draw.</summary>
    public static void Fill(GameItem crate, float luckMult, IReadOnlyList<CrateRow> rows)
    {
        foreach (var row in rows)
            for (int i = 0; i < row.Times; i++)
                if (row.IsAlways || LuckRoll(row.Chance, luckMult))
                    TryAdd(crate, row.Make());
    }

    public static void FillEvidence(GameItem crate, float luckMult) => Fill(crate, luckMult, EvidenceRows);

    public static void FillMedical(GameItem crate, float luckMult) => Fill(crate, luckMult, MedicalRows);

    public static void FillSecurity(GameItem crate, float luckMult) => Fill(crate, luckMult, SecurityRows);

    public static void FillService(GameItem crate, float luckMult) => Fill(crate, luckMult, ServiceRows);

    public static void FillEngineering(GameItem crate, float luckMult) => Fill(crate, luckMult, EngineeringRows);

    static CrateRow Row(string id, float chance, int times = 1) => new(id, chance, times, () => DirectoryMaster.Item(id, true));

    static CrateRow Spawned(string id, float chance, int times = 1) => new(id, chance, times, () => ItemSpawner.Spawn(id));

    static CrateRow Made(string good, float chance, Func<GameItem?> make) => new(good, chance, 1, make);

    static CrateRow Cassette(float chance) =>
        Made("degraded_cassette", chance, StartingPerkContent.CreateUnownedDegradedCassette);

    public static readonly IReadOnlyList<CrateRow> EvidenceRows =
    [
        Row("skincare_cream", 4),
        Row("bottled_water_premium", 6),
        Row("neuroactive_perfume", 4),
        Row("pheromone_perfume", 6),
        Row("turbo_booster_adv", 6),
        Row("blue_blood_bag", 6),
        Row("scav_token", 15),
        Row("water_filter_adv", 6),
        Row("portable_water_purifier", 3),
        Made("counterfeit_injector", 25, CreateRealCounterfeitInjector),
        Row("bottled_water_premium", 5),
        Made("heavy_handmade_pistol", 12, () => CreateHeavyHandmadeGun(EquipmentCondition.Poor)),
        Made("handmade_pistol", 12, CreatePoorHandmadeGun),
        Cassette(15),
        Row("kitchen_knife", 15),
        Row("combat_knife", 12),
        Row("glass_shard_shiv", 15),
        Row("kitchen_cleaver", 15),
        Row("hatchet", 12),
        Row("pipe_weapon", 15),
        Row("pink_injector", 25),
        Row("raw_meat", 25),
        Row("sec_keycard", 15),
        Row("med_keycard", 20),
        Row("eng_keycard", 20),
        Row("cmd_keycard", 10),
        Row("common_chemical", 75),
        Row("restricted_chemical", 50),
        Row("common_electronic", 33),
        Row("scratcher", 33),
        Row("processed_cheese", 25),
        Row("unlicensed_phagimycin_pill", 33, 4),
        Row("dream_dust", 50, 4),
        Row("zyanide_pill", 33, 2),
        Row("fanta_pill", 50, 4),
        Row("small_pistol_ammo", 33),
        Row("small_pistol_ammo_p", 33),
        Row("small_pistol_ammo_nl", 33),
        Row("heavy_pistol_ammo", 33),
        Row("heavy_pistol_ammo_p", 33),
        Row("heavy_pistol_ammo_nl", 33),
        Row("nudka", 25),
        // The yeast is rolled for whatever the upgrade, and kept only once winemaking is unlocked.
        new("wine_yeast_red", 50, 2, () => NetworkUpgrade.IsWinemakerUnlocked() ? DirectoryMaster.Item("wine_yeast_red", true) : null),
    ];

    public static readonly IReadOnlyList<CrateRow> MedicalRows =
    [
        Row("med_keycard", 50, 2),
        Row("black_injector", 33, 2),
        Made("genuine_injector", CrateRow.Always, CreateRealGenuineInjector),
        Row("surgery_tool", 25),
        Row("common_chemical", 75),
        Row("restricted_chemical", 50),
        Row("common_medical", 50),
        Row("salve", 75),
        Row("rubbing_alcohol", 75),
        Made("energy_credit", CrateRow.Always, () => EnergyCredit(RNG.GetRandomInt(25, 50))),
        Row("bandage_item", 75, 2),
        Row("bandage_item", 50, 2),
        Row("blood_bag", 50),
        Row("blue_blood_bag", 25),
        Row("galaxy_blend", 33, 2),
        Row("hemostatic_bandage_item", 75, 2),
        Row("pink_injector", 50),
        Row("pink_injector", 33, 2),
        Row("phagimycin_pill", 50, 5),
        Row("fanta_pill", 50, 3),
        Row("smelling_salt", 50, 3),
        Row("birth_control_pill", 50, 3),
        Row("caffeine_pill", 50, 3),
    ];

    public static readonly IReadOnlyList<CrateRow> SecurityRows =
    [
        Row("glock_receiver", 20),
        Row("stun_gun", 20),
        Row("tazer", 33),
        Made("energy_credit", CrateRow.Always, () => EnergyCredit(RNG.GetRandomInt(50, 100))),
        Row("stun_baton", 35, 2),
        Row("combat_knife", 35, 2),
        Row("pink_injector", 50, 3),
        Row("sec_keycard", 50, 2),
        Row("flashbang_grenade", 50, 2),
        Row("flashlight", 33),
        Row("smoke_grenade", 50, 2),
        Row("heavy_pistol_ammo", 55),
        Row("heavy_pistol_ammo_p", 55),
        Row("heavy_pistol_ammo_nl", 55),
        Row("heavy_pistol_ammo", 55),
        Row("heavy_pistol_ammo_p", 55),
        Row("heavy_pistol_ammo_nl", 55),
        Row("topical_bandage_item", 55, 2),
    ];

    public static readonly IReadOnlyList<CrateRow> ServiceRows =
    [
        Cassette(20),
        Row("neuroactive_perfume", 8),
        Row("ser_keycard", 66),
        Row("ser_keycard", 33),
        Row("aquascan", 15),
        Row("uv_filter", 15),
        Row("water_filter_adv", 12),
        Row("portable_water_purifier", 8),
        Row("toilet_paper", 50),
        Row("toilet_paper", 33),
        Row("toilet_paper", 15),
        Row("processed_cheese", 33),
        Row("toothpaste", 75),
        Made("water_filter", 75, WaterFilter),
        Made("water_filter", 50, WaterFilter),
        Made("water_filter", 33, WaterFilter),
        Made("full_nutrifruit_seed_packet", 33, FullNutrifruitSeedPacket),
        Made("full_water_test_strip_box", 50, FullWaterTestStripBox),
        Made("full_water_purification_tablet_box", 50, FullWaterPurificationTabletBox),
        Made("energy_credit", 75, () => EnergyCredit(100)),
        Made("energy_credit", 25, () => EnergyCredit(33)),
        Row("box_cutter", 33),
        Row("kitchen_knife", 33),
        Row("hatchet", 25),
        Row("paper_towel", 33, 2),
        Row("shampoo", 33, 2),
        Row("caffeine_pill", 33, 3),
        Row("kotton_seed", 75),
        Row("kotton_seed", 50),
        Row("kotton_seed", 33),
        Row("hydroreed_seed", 75),
        Row("hydroreed_seed", 50),
        Row("module_bay_expansion_kit", 25),
        Row("nutrient_tablet", 50, 3),
        new(TableMaster.packedFoodTable, CrateRow.Always, 2, () => ItemSpawner.SpawnFromTable(TableMaster.packedFoodTable)),
    ];

    public static readonly IReadOnlyList<CrateRow> EngineeringRows =
    [
        Made("energy_credit", CrateRow.Always, () => EnergyCredit(100)),
        Made("energy_credit", 50, () => EnergyCredit(RNG.GetRandomInt(0, 100))),
        Made("energy_credit_ext", CrateRow.Always, () => EnergyCreditExt(RNG.GetRandomInt(0, 125))),
        Row("screwdriver", 66),
        Row("wire_cutter", 66),
        Row("module_bay_expansion_kit", 25, 2),
        Row("module_extractor", 25, 2),
        Row("module_extractor_advanced", 12),
        Row("turbo_booster", 25, 2),
        Row("turbo_booster_adv", 8),
        Row("energy_credit_breeder", 12),
        Row("system_capped_neural_core", 4),
        Row("advanced_flux_agent", 12),
        Row("furnace_module_blast", 15),
        Row("eng_keycard", 50, 2),
        Spawned("random_performance_module", 50),
        Spawned("random_efficiency_module", 50),
        Spawned("random_quality_module", 50),
        Spawned("random_node", 50, 2),
        Spawned("system_module_overclock", 33),
        Spawned("system_module_eco", 33),
        Spawned("system_module_fineness", 33),
        Row("common_electronic", 33, 3),
        Row("nuts_metal", 33, 2),
        Row("flux_agent", 50, 3),
    ];
}
