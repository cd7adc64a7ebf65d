/*
 * Pins what a loot crate holds, from its filler rows through its lock to a save. The filler tests
 * run a filler on an oversized crate with a fixed random source and compare the result with tables
 * of good, chance and tries. The others spawn whole crates, which store the player's luck at that
 * moment, and then unlock them at another luck to see whether the goods are rolled again. Luck,
 * the random source and the loot registry are shared state, so a test sets luck and rolls before
 * it spawns.
 */
using Marvane.Tests.Store;
using Xunit;

namespace Marvane.Tests.Loot;

/// <summary>Loot crates: the fillers' rows and rolls, the lock over what they hold and the refill at a luckier unlock.</summary>
public sealed class LootCrateTests : SpawnerTestBase
{
    /// <summary>
    /// Installs a source with one fixed real number for the chance rolls and one value for the
    /// integer draws. It is returned so that a test can read how many real draws were made; the
    /// base class restores the previous source.
    /// </summary>
    static QueueSource Rolls(float real, int rest = 0)
    {
        var source = new QueueSource { Real = real, Rest = rest };
        RNG.source = source;
        return source;
    }

    /// <summary>
    /// Sets the player's current luck. A crate copies it when spawned and compares it again when
    /// unlocked, so the moment of assignment matters.
    /// </summary>
    static int Luck { set => PlayerStore.Instance.healthData.luck = value; }

    static GameInventory Grid(GameItem item) => (GameInventory)item.contentWindow!.child!;

    /// <summary>Units by what they are; goods of several kinds made by one recipe go by the name of their row.</summary>
    static Dictionary<string, int> Units(IEnumerable<GameItem> items)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            string id = item.identifier ?? "(none)";
            // Several cassette ids come from one filler row, so they are folded into the name that
            // row has in the tables below; the injector's id is renamed likewise.
            if (StartingPerkContent.DegradedCassettes.Contains(id)) id = "degraded_cassette";
            if (id == InsInjectorHelper.InjectorId) id = "injector";
            // Adding unitCount makes the result independent of whether equal goods were merged
            // into one pile or lie apart.
            counts[id] = counts.GetValueOrDefault(id) + item.unitCount;
        }
        return counts;
    }

    /// <summary>An owned crate with room for everything, so every good that is made is seen.</summary>
    static GameItem BigCrate()
    {
        var crate = ItemDirectory.CreateEmptyItem("big_crate");
        GeneralHelper.SetItemOwned(crate, true);
        // Replaces the crate's own window with a 60 by 60 grid. In a normal-sized crate, goods
        // that don't fit are destroyed and the counts would fall short of the rows.
        crate.SetContentWindow(DirectoryUtils.CreateInventoryWindow(60, 60).window);
        return crate;
    }

    // The filler tables as the rows read: the good, its chance (-1 for always) and how many times it is tried.
    static readonly (string good, float chance, int times)[] Evidence =
    [
        ("skincare_cream", 4, 1), ("bottled_water_premium", 6, 1), ("neuroactive_perfume", 4, 1), ("pheromone_perfume", 6, 1),
        ("turbo_booster_adv", 6, 1), ("blue_blood_bag", 6, 1), ("scav_token", 15, 1), ("water_filter_adv", 6, 1),
        ("portable_water_purifier", 3, 1), ("injector", 25, 1), ("bottled_water_premium", 5, 1), ("heavy_handmade_pistol", 12, 1),
        ("handmade_pistol", 12, 1), ("degraded_cassette", 15, 1), ("kitchen_knife", 15, 1), ("combat_knife", 12, 1),
        ("glass_shard_shiv", 15, 1), ("kitchen_cleaver", 15, 1), ("hatchet", 12, 1), ("pipe_weapon", 15, 1), ("pink_injector", 25, 1),
        ("raw_meat", 25, 1), ("sec_keycard", 15, 1), ("med_keycard", 20, 1), ("eng_keycard", 20, 1), ("cmd_keycard", 10, 1),
        ("common_chemical", 75, 1), ("restricted_chemical", 50, 1), ("common_electronic", 33, 1), ("scratcher", 33, 1),
        ("processed_cheese", 25, 1), ("unlicensed_phagimycin_pill", 33, 4), ("dream_dust", 50, 4), ("zyanide_pill", 33, 2),
        ("fanta_pill", 50, 4), ("small_pistol_ammo", 33, 1), ("small_pistol_ammo_p", 33, 1), ("small_pistol_ammo_nl", 33, 1),
        ("heavy_pistol_ammo", 33, 1), ("heavy_pistol_ammo_p", 33, 1), ("heavy_pistol_ammo_nl", 33, 1), ("nudka", 25, 1),
        ("wine_yeast_red", 50, 2),
    ];

    /// <summary>
    /// Rows of one good can split at a roll: bandage_item gives 4 at 49.99, where both its rows
    /// pass, and 2 at 65.99, where the row of 75 alone does.
    /// </summary>
    static readonly (string good, float chance, int times)[] Medical =
    [
        ("med_keycard", 50, 2), ("black_injector", 33, 2), ("injector", -1, 1), ("surgery_tool", 25, 1), ("common_chemical", 75, 1),
        ("restricted_chemical", 50, 1), ("common_medical", 50, 1), ("salve", 75, 1), ("rubbing_alcohol", 75, 1), ("energy_credit", -1, 1),
        ("bandage_item", 75, 2), ("bandage_item", 50, 2), ("blood_bag", 50, 1), ("blue_blood_bag", 25, 1), ("galaxy_blend", 33, 2),
        ("hemostatic_bandage_item", 75, 2), ("pink_injector", 50, 1), ("pink_injector", 33, 2), ("phagimycin_pill", 50, 5),
        ("fanta_pill", 50, 3), ("smelling_salt", 50, 3), ("birth_control_pill", 50, 3), ("caffeine_pill", 50, 3),
    ];

    /// <summary>
    /// With a roll of 100 this table expects 25 draws and a single energy_credit, since the
    /// "always" row neither fails nor draws.
    /// </summary>
    static readonly (string good, float chance, int times)[] Security =
    [
        ("glock_receiver", 20, 1), ("stun_gun", 20, 1), ("tazer", 33, 1), ("energy_credit", -1, 1), ("stun_baton", 35, 2),
        ("combat_knife", 35, 2), ("pink_injector", 50, 3), ("sec_keycard", 50, 2), ("flashbang_grenade", 50, 2), ("flashlight", 33, 1),
        ("smoke_grenade", 50, 2), ("heavy_pistol_ammo", 55, 2), ("heavy_pistol_ammo_p", 55, 2), ("heavy_pistol_ammo_nl", 55, 2),
        ("topical_bandage_item", 55, 2),
    ];

    /// <summary>
    /// Falling chances for one good give a graded amount: toilet_paper at 50, 33 and 15 yields
    /// three at a roll of 10, two at 24.99 and one at 33.
    /// </summary>
    static readonly (string good, float chance, int times)[] Service =
    [
        ("degraded_cassette", 20, 1), ("neuroactive_perfume", 8, 1), ("ser_keycard", 66, 1), ("ser_keycard", 33, 1), ("aquascan", 15, 1),
        ("uv_filter", 15, 1), ("water_filter_adv", 12, 1), ("portable_water_purifier", 8, 1), ("toilet_paper", 50, 1),
        ("toilet_paper", 33, 1), ("toilet_paper", 15, 1), ("processed_cheese", 33, 1), ("toothpaste", 75, 1), ("water_filter", 75, 1),
        ("water_filter", 50, 1), ("water_filter", 33, 1), ("nutrifruit_seed_packet", 33, 1), ("water_test_container", 50, 1),
        ("water_tablet_container", 50, 1), ("energy_credit", 75, 1), ("energy_credit", 25, 1), ("box_cutter", 33, 1),
        ("kitchen_knife", 33, 1), ("hatchet", 25, 1), ("paper_towel", 33, 2), ("shampoo", 33, 2), ("caffeine_pill", 33, 3),
        ("kotton_seed", 75, 1), ("kotton_seed", 50, 1), ("kotton_seed", 33, 1), ("hydroreed_seed", 75, 1), ("hydroreed_seed", 50, 1),
        ("module_bay_expansion_kit", 25, 1), ("nutrient_tablet", 50, 3), ("processed_meat", -1, 2),
    ];

    /// <summary>
    /// The first energy_credit is certain and the second has a chance of 50, so a roll of 49.99
    /// gives two and 65.99 gives one.
    /// </summary>
    static readonly (string good, float chance, int times)[] Engineering =
    [
        ("energy_credit", -1, 1), ("energy_credit", 50, 1), ("energy_credit_ext", -1, 1), ("screwdriver", 66, 1), ("wire_cutter", 66, 1),
        ("module_bay_expansion_kit", 25, 2), ("module_extractor", 25, 2), ("module_extractor_advanced", 12, 1), ("turbo_booster", 25, 2),
        ("turbo_booster_adv", 8, 1), ("energy_credit_breeder", 12, 1), ("system_capped_neural_core", 4, 1), ("advanced_flux_agent", 12, 1),
        ("furnace_module_blast", 15, 1), ("eng_keycard", 50, 2), ("system_module_performance", 50, 1), ("system_module_efficiancy", 50, 1),
        ("system_module_quality", 50, 1), ("node_medium", 50, 2), ("system_module_overclock", 33, 1), ("system_module_eco", 33, 1),
        ("system_module_fineness", 33, 1), ("common_electronic", 33, 3), ("nuts_metal", 33, 2), ("flux_agent", 50, 3),
    ];

    /// <summary>
    /// Five crates by nine rolls make 45 cases. Most rolls sit just under a chance used in the
    /// tables, 33 sits exactly on one and must fail it, and 100 fails all rows that have a chance.
    /// </summary>
    public static TheoryData<string, float> FillerRolls()
    {
        var data = new TheoryData<string, float>();
        foreach (var crate in new[] { "loot_crate_evidence", "loot_crate_medical", "loot_crate_security", "loot_crate_service", "loot_crate_engineering" })
        foreach (var roll in new[] { 0f, 3.99f, 10f, 24.99f, 33f, 49.99f, 65.99f, 74.99f, 100f })
            data.Add(crate, roll);
        return data;
    }

    [Theory]
    [MemberData(nameof(FillerRolls))]
    public void EveryRowOfAFillerSucceedsBelowItsChance(string crateId, float roll)
    {
        var table = crateId switch
        {
            "loot_crate_evidence" => Evidence,
            "loot_crate_medical" => Medical,
            "loot_crate_security" => Security,
            "loot_crate_service" => Service,
            _ => Engineering,
        };
        // The service filler takes its packed food from this table. One row makes the result
        // certain, so it can be listed as processed_meat.
        LootRegistry.LoadVanillaTables([new TableEntry(TableMaster.packedFoodTable,
            new LootTable("food") { table = new ProbabilityList<string>().Add("processed_meat", 1) })]);
        var crate = BigCrate();
        var source = Rolls(roll);

        // The filler is called directly with the multiplier 1, so chances apply as written and
        // neither player luck nor the lock plays a part.
        PreBuiltItemHelper.crateFillers[crateId](crate, 1f);

        var expected = new Dictionary<string, int>(StringComparer.Ordinal);
        int draws = 0;
        foreach (var (good, chance, times) in table)
        {
            // The packed food is an "always" row, but its table roll draws.
            if (chance >= 0 || good == "processed_meat") draws += times;
            if (chance >= 0 && !(roll < chance)) continue;
            // The yeast is rolled for but kept only once winemaking is unlocked.
            if (good == "wine_yeast_red") continue;
            expected[good] = expected.GetValueOrDefault(good) + times;
        }
        // Read from the crate's grid, so this sees what was actually placed and not just what was
        // made.
        var actual = Units(Grid(crate).childItems);
        // Credits and filters are counted by their rows, piles of one good by their units.
        Assert.Equal(expected.OrderBy(e => e.Key), actual.OrderBy(e => e.Key));
        // Every row draws, and draws once a try; a good made may draw for itself, so that is counted where none is made.
        if (roll == 100f) Assert.Equal(draws, source.RealDraws);
    }

    [Fact]
    public void TheWineYeastComesOnlyOnceWinemakingIsUnlocked()
    {
        var crate = BigCrate();
        // State 2 counts as unlocked. A roll of 0 then passes both tries of the yeast's row, hence
        // two units.
        PlayerStore.Instance.networkUpgrade["WINEMAKER"] = new NetworkUpgrade { state = 2 };
        Rolls(0);
        PreBuiltItemHelper.FillEvidence(crate, 1f);
        Assert.Equal(2, Units(Grid(crate).childItems)["wine_yeast_red"]);
    }

    /// <summary>
    /// The multiplier is 1 + luck / 100. Luck 100 turns 50 into 100, which a roll of 100 doesn't
    /// pass, while 55 becomes 110 and does. Luck -50 turns 66 into 33, and luck -100 leaves 0, so
    /// even a roll of 0 fails.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 100f, false)]
    [InlineData(100, 50, 99.99f, true)]
    [InlineData(100, 55, 100f, true)]
    [InlineData(-50, 66, 33f, false)]
    [InlineData(-50, 66, 32.99f, true)]
    [InlineData(-100, 100, 0f, false)]
    [InlineData(0, 4, 3.99f, true)]
    [InlineData(0, 4, 4f, false)]
    public void ALuckRollScalesTheChanceAndTheBoundIsStrict(int luck, float chance, float roll, bool succeeds)
    {
        var crate = ItemDirectory.CreateEmptyItem("crate");
        LotteryHelper.SetSpawnLuck(crate, luck);
        Rolls(roll);
        Assert.Equal(succeeds, PreBuiltItemHelper.LuckRoll(chance, PreBuiltItemHelper.GetLuckMult(crate)));
    }

    /// <summary>
    /// Two ways to lose all chance rows: a roll of 100 is above the highest chance of 75, and luck
    /// -100 scales chances to 0. The integer draw sets the credit's charge, 0 giving 25 and 100
    /// giving 50.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 0, 25)]
    [InlineData(0, 100f, 100, 50)]
    [InlineData(-100, 0f, 0, 25)]
    public void AMedicalCrateAlwaysHoldsTheGenuineInjectorAndACreditBehindItsLock(int luck, float roll, int ints, int charge)
    {
        Luck = luck;
        Rolls(roll, ints);
        var crate = ItemSpawner.Spawn("loot_crate_medical");

        // The spawned item carries the box's identifier, so the recipe id survives in a tag, next
        // to the luck it was filled at.
        Assert.Equal(("med_box", "loot_crate_medical", luck), (crate.identifier,
            crate.GetTagReadonly(PreBuiltItemHelper.LOOT_CRATE_ID_STRING).valueString, LotteryHelper.GetSpawnLuck(crate)));
        var inside = Grid(crate).childItems.ToList();
        Assert.Equal(2, inside.Count);
        var injector = Assert.Single(inside, i => i.identifier == InsInjectorHelper.InjectorId);
        Assert.True(Assert.Single(injector.itemFeatures).isFeatureMatch);
        Assert.Equal(charge, PowerHelper.GetEnergy(Assert.Single(inside, i => i.identifier == "energy_credit")));
        Assert.All(inside, i => Assert.True(i.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG) && GeneralHelper.IsItemOwned(i)));
        Assert.True(crate.contentWindow!.isLocked && !crate.contentWindow.IsVisible());
        // While locked, the grid's own check refuses goods from outside; the refill test shows it
        // accepting them once opened.
        Assert.False(Grid(crate).mayInventoryAddItemFunc!(Make("bandage_item"), Grid(crate)));
        Assert.True(LockHelper.IsCurrentlyLocked(crate));
    }

    [Fact]
    public void AGoodThatDoesNotFitIsDestroyedWithoutAWord()
    {
        var crate = Make("med_box");
        var grid = Grid(crate);
        var fill = Make("backpack_large");
        var left = Make("bandage_item");
        PreBuiltItemHelper.TryAdd(crate, left);
        for (int i = 0; i < 40; i++) PreBuiltItemHelper.TryAdd(crate, Make("energy_credit"));
        // Counted after the credits have taken up room, so whichever of the forty were turned away
        // don't affect the comparison.
        int before = grid.childItems.Count;
        PreBuiltItemHelper.TryAdd(crate, fill);
        // A null good is accepted and ignored.
        PreBuiltItemHelper.TryAdd(crate, null);
        Assert.Equal(before, grid.childItems.Count);
        Assert.Null(fill.parentInventory);
        Assert.True(((GameItemElement)fill).IsDestroyed());
        Assert.Empty(log.Warnings);
    }

    // ---- the refill at unlock ----

    static GameItem ServiceCrateAt(int luck)
    {
        // Luck must be set before the spawn, which stores it on the crate. The food table has to
        // be registered as well, since both the first fill and a refill roll on it.
        Luck = luck;
        LootRegistry.LoadVanillaTables([new TableEntry(TableMaster.packedFoodTable,
            new LootTable("food") { table = new ProbabilityList<string>().Add("processed_meat", 1) })]);
        return ItemSpawner.Spawn("loot_crate_service");
    }

    [Fact]
    public void ACrateOpenedAtBetterLuckIsFilledAgainAtThatLuck()
    {
        // At 74.99 a row of 50 succeeds with the multiplier 1.5 and fails with 1.2.
        Rolls(74.99f);
        var crate = ServiceCrateAt(20);
        Assert.DoesNotContain(Grid(crate).childItems, i => i.identifier == "toilet_paper");
        // A copy is needed because the refill changes the live list, and the old goods are checked
        // for destruction afterwards.
        var before = Grid(crate).childItems.ToList();

        Luck = 50;
        LockHelper.UnlockContainer(crate, false);

        var after = Grid(crate).childItems.ToList();
        Assert.All(before, i => Assert.True(((GameItemElement)i).IsDestroyed()));
        Assert.Contains(after, i => i.identifier == "toilet_paper");
        // The stored luck moves up to the new value, which becomes the mark the next comparison is
        // made against.
        Assert.Equal(50, LotteryHelper.GetSpawnLuck(crate));
        Assert.Contains("Loot crate loot_crate_service refilled at unlock with luck 50", log.Infos);
        Assert.All(after, i => Assert.False(i.IsTag(GameItem.ITEM_BEHIND_LOCK_TAG)));
        Assert.False(crate.contentWindow!.isLocked);
        // The opened box takes the player's goods again.
        Assert.True(Grid(crate).mayInventoryAddItemFunc!(Make("bandage_item"), Grid(crate)));
    }

    /// <summary>
    /// The three reasons to keep the goods: luck equal to the stored 20, luck below it, and luck
    /// well above it on a crate that was already scanned.
    /// </summary>
    [Theory]
    [InlineData(20, false)]
    [InlineData(10, false)]
    [InlineData(50, true)]
    public void ACrateKeepsItsGoodsUnlessTheLuckRoseAndNoScanLookedInside(int unlockLuck, bool scanned)
    {
        Rolls(74.99f);
        var crate = ServiceCrateAt(20);
        // Scanning must come before the unlock, because the mark is what holds back a refill that
        // luck 50 would otherwise cause.
        if (scanned) PreBuiltItemHelper.MarkCrateScanned(crate);
        var before = Grid(crate).childItems.ToList();

        Luck = unlockLuck;
        LockHelper.UnlockContainer(crate, false);

        Assert.Equal(before, Grid(crate).childItems);
        Assert.Equal(20, LotteryHelper.GetSpawnLuck(crate));
        Assert.DoesNotContain(log.Infos, m => m.StartsWith("Loot crate ", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyACrateIsMarkedScannedOrRefilled()
    {
        // service_box is the plain box without the recipe's crate tag. Marking it has no effect,
        // and unlocking it at luck 90 leaves the same bandage inside.
        var box = Make("service_box");
        PreBuiltItemHelper.MarkCrateScanned(box);
        Assert.False(box.IsTag(PreBuiltItemHelper.LOOT_CRATE_SCANNED_TAG));
        var kept = Make("bandage_item");
        PreBuiltItemHelper.TryAdd(box, kept);
        Luck = 90;
        LockHelper.UnlockContainer(box, false);
        Assert.Same(kept, Assert.Single(Grid(box).childItems));
    }
}

/// <summary>An opened crate comes back from a save as it was, whatever the luck did meanwhile.</summary>
public sealed class LootCrateSaveTests : SavedRunTestBase
{
    [Fact]
    public void AnOpenedCrateKeepsExactlyItsGoodsThroughASaveAfterTheLuckRose()
    {
        PlayerStore.Instance.healthData.luck = 0;
        var crate = ItemSpawner.Spawn("loot_crate_engineering");
        Put(Hub.invElement!, crate, 0, 0);
        // The unlock happens at the luck stored on the crate, 0, so the goods from the first fill
        // stay and are what the save must keep.
        LockHelper.UnlockContainer(crate, false);
        // Sorted by identifier and unit count, so the comparison after loading doesn't depend on
        // the order in which goods are restored.
        var held = ((GameInventory)crate.contentWindow!.child!).childItems.Select(i => (i.identifier, i.unitCount)).Order().ToList();
        // Without this, two empty lists would compare as equal and the test would prove nothing.
        Assert.NotEmpty(held);

        // Raised before saving, so the loaded run has a luck above the crate's stored 0 and a
        // refill during loading would show.
        PlayerStore.Instance.healthData.luck = 90;
        int slot = PlayerStore.Instance.saveSlotId;
        PlayerStore.Instance.SaveGame();
        LoadIntoFreshStore(slot);

        Assert.Equal(90, PlayerStore.Instance.healthData.luck);
        var back = Assert.Single(Hub.invElement!.childItems, i => i.identifier == "eng_box");
        Assert.Equal(held, ((GameInventory)back.contentWindow!.child!).childItems.Select(i => (i.identifier, i.unitCount)).Order().ToList());
        // The crate still carries the luck of its fill, not the player's 90, and it comes back
        // open, so loading neither locks nor rolls it again.
        Assert.Equal(0, LotteryHelper.GetSpawnLuck(back));
        Assert.False(LockHelper.IsCurrentlyLocked(back));
        Assert.DoesNotContain(log.Infos, m => m.StartsWith("Loot crate ", StringComparison.Ordinal));
    }
}
