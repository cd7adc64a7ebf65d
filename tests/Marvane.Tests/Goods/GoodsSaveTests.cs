/*
 * Puts goods into the store's inventory, saves the game, throws the running state away, loads the
 * same slot and compares what comes back. Each test follows the same path: build and place the
 * goods, note the slot, SaveGame, reset the static data, point NewGameData at the slot, load the
 * scene and step the host once. The order matters, because the slot number is read from an
 * instance that the reset discards, and the slot is set only after HardReset. The log is cleared
 * just before the step, so the error check covers the load alone. The small directory registers
 * one extra animal that the first test needs.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>A plain animal in the registry, so that a saved store can rebuild one.</summary>
public class TestAnimalDirectory : ItemDirectory
{
    /// <summary>
    /// One id serves the registry entry, the new item and the search after loading, so the three
    /// cannot drift apart.
    /// </summary>
    public const string RatId = "test_rat";

    /// <summary>
    /// The tag is set inside the factory, so each rat built under this id is marked as an animal
    /// before the caller gets it.
    /// </summary>
    protected override void InitDirectory() =>
        Add(RatId, static () =>
        {
            var rat = CreateEmptyItem(RatId);
            rat.EnableTag(H.ANIMAL_ITEM_TAG);
            return rat;
        });
}

/// <summary>A container's temperature and an animal's genes come back from a save as they were.</summary>
public class GoodsSaveTests : StoreTestBase
{
    /// <summary>
    /// Runs as the base class's set-up and once more in the first test after the scene is loaded,
    /// so that the id is registered when the step rebuilds the saved goods.
    /// </summary>
    static void AddTestAnimals() => new SceneObject("Test animals").AddComponent<TestAnimalDirectory>();

    public GoodsSaveTests() : base(AddTestAnimals)
    {
        // These settings are static and outlive the test, so Dispose sets them again. With a delay
        // of zero a repeated file operation does not hold the test up.
        SaveFiles.RetryDelayMilliseconds = 0;
        SaveUIManager.InvalidateCache();
    }

    public override void Dispose()
    {
        // A new store object keeps this test's saves away from the next test. The base class is
        // disposed last, after the static save state has been put back.
        SaveFiles.Store = new SaveFilesStore();
        SaveFiles.RetryDelayMilliseconds = 150;
        SaveUIManager.InvalidateCache();
        base.Dispose();
    }

    static float F(GameItem item, string key) => item.GetTagReadonly(key).valueFloat;

    [Fact]
    public void A_warm_bottle_and_a_drugged_rat_come_back_from_a_save()
    {
        var bottle = DirectoryMaster.Item("bottled_water", true);
        WaterHelper.AddLiquid(bottle, "water", 20_000);
        // 61.25 has an exact binary form, so the comparison after loading can ask for equality
        // without a tolerance.
        bottle.ModifyTag(ChemicalHelper.CONTAINER_TEMP_TAG, t => t.Enable().SetDouble(61.25));
        bottle.EnableTag(ChemicalHelper.HEATING_TAG);
        Put(Hub.invElement!, bottle, 0, 0);

        var rat = DirectoryMaster.Item(TestAnimalDirectory.RatId, true);
        // The defaults go in before the trait, so that the factor 1.3 is set on top of them. The
        // drug's hook is then called directly, without a dose, and one OnAge call makes the age 1.
        GeneticHelper.SetToDefault(rat, AnimalSpecies.Rat);
        GeneticHelper.SetTrait(rat, AnimalSpecies.Rat, H.ANIMAL_LITTER_SIZE_TAG, 1.3f);
        Liquid.GetLiquidFromId("livestock_steroid")!.OnEnterSystem!(rat);
        AgableHelper.OnAge(rat);
        Put(Hub.invElement!, rat, 3, 0);

        // Read now, because ResetData below discards the instance that knows the slot.
        int slot = PlayerStore.Instance.saveSlotId;
        PlayerStore.Instance.SaveGame();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        NewGameData.Instance!.saveSlot = slot;
        host.Runtime.LoadScene(StoreScene.Name);
        AddTestAnimals();
        log.Messages.Clear();
        host.Step();

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        var backBottle = Assert.Single(Hub.invElement!.childItems, i => i.identifier == "bottled_water");
        Assert.Equal((61.25, true, 20_000), (backBottle.GetTagReadonly(ChemicalHelper.CONTAINER_TEMP_TAG).valueDouble,
            backBottle.IsTag(ChemicalHelper.HEATING_TAG), backBottle.GetTagReadonly(WaterHelper.WATER_VOLUME_TAG).valueInt));
        // The tick is not saved: the container's set-up gives it back.
        Assert.Same(ChemicalHelper.containerTempTick, backBottle.onOneSecondItemFunc);
        // Two separate seconds are run. After the first the heating mark must be gone, as nothing
        // renews it, and after the second the bottle must have cooled below 61.25.
        Hub.RunFrame(1f);
        Assert.False(backBottle.IsTag(ChemicalHelper.HEATING_TAG));
        Hub.RunFrame(1f);
        Assert.True(backBottle.GetTagReadonly(ChemicalHelper.CONTAINER_TEMP_TAG).valueDouble < 61.25);

        var backRat = Assert.Single(Hub.invElement!.childItems, i => i.identifier == TestAnimalDirectory.RatId);
        // The trait is a factor on the species' value: a litter size of 3 times 1.3 is what the
        // allele holds.
        Assert.Equal(3 * 1.3f, F(backRat, H.ANIMAL_LITTER_SIZE_TAG + GeneticHelper.ALLELE_A));
        // The drug's effects are read as final figures: hunger rate 65 raised by a quarter to
        // 81.25, and on the next line growth rate 1 raised to 1.2.
        Assert.Equal(65f * 1.25f, GeneticHelper.GetCurrentStat(backRat, H.ANIMAL_HUNGER_RATE_TAG));
        Assert.Equal((1f * 1.2f, 100f), (GeneticHelper.GetCurrentStat(backRat, H.ANIMAL_GROWTH_RATE_TAG), F(backRat, H.ANIMAL_HEALTH_TAG)));
        Assert.Equal((true, 1), (AgableHelper.HasAged(backRat), AgableHelper.GetAge(backRat)));
        // The drug is taken out of the loaded rat, which shows that a bonus applied before the
        // save can still be removed after it.
        Liquid.GetLiquidFromId("livestock_steroid")!.OnLeftSystem!(backRat);
        Assert.False(backRat.IsTag(H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.BONUS_PERCENT));
    }

    [Fact]
    public void A_grown_rat_and_a_dead_one_come_back_with_their_pictures_their_drug_and_their_sounds()
    {
        // Age and sex decide the pictures expected below: the female of 9 gives rat_l_f, the dead
        // male of 4 gives rat_m_m_d.
        var living = PreBuiltItemHelper.CreateRat(H.FEMALE, 9, true);
        IngesterHelper.Inject(living, "livestock_steroid", 20);
        Put(Hub.invElement!, living, 0, 0);
        var body = PreBuiltItemHelper.CreateRat(H.MALE, 4, true);
        // Death is applied before the save, so the loaded body must show its own picture and drag
        // sound without OnAnimalDead being called again.
        H.OnAnimalDead(body);
        Put(Hub.invElement!, body, 4, 0);

        int slot = PlayerStore.Instance.saveSlotId;
        PlayerStore.Instance.SaveGame();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        NewGameData.Instance!.saveSlot = slot;
        host.Runtime.LoadScene(StoreScene.Name);
        log.Messages.Clear();
        host.Step();

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        var rats = Hub.invElement!.childItems.Where(i => i.identifier == "rat").ToList();
        var backLiving = Assert.Single(rats, r => !H.IsAnimalDead(r));
        var backBody = Assert.Single(rats, H.IsAnimalDead);
        Assert.Equal(("rat_l_f", 4, "rat_pickup"), (backLiving.spritePath, backLiving.GetItemSize(), backLiving.soundDragStart));
        Assert.Equal("rat_l_f,rat_l_f_b", backLiving.GetTagReadonly(SpriteAnimationHelper.SPRITE_ANIMATION_FRAMES_STRING).valueString);
        Assert.Equal(("rat_m_m_d", "meaty_drag"), (backBody.spritePath, backBody.soundDragStart));
        Assert.False(backBody.IsTag(SpriteAnimationHelper.SPRITE_ANIMATION_TAG));
        Assert.Equal(1.2f, GeneticHelper.GetCurrentStat(backLiving, H.ANIMAL_GROWTH_RATE_TAG), 4);

        // The night's hook comes back with the factory: the drug wears off as before.
        backLiving.onCycleEndSlotItemFunc!(backLiving, Hub.invElement!, null!);
        // One night takes the age from 9 to 10 and the drug from 20 to 15.
        Assert.Equal((10, 15), (backLiving.GetTagReadonly(H.ANIMAL_AGE_TAG).valueInt,
            backLiving.GetTagReadonly("CURRENT_PART_LIVESTOCK_STEROID").valueInt));
    }

    [Fact]
    public void A_grown_cage_with_its_rat_a_stocked_dispenser_and_a_baited_trap_come_back_from_a_save()
    {
        var cage = DirectoryMaster.Item("animal_cage", true);
        for (int k = 0; k < 3; k++) AnimalCage.UpgradeSize(cage, DirectoryMaster.Item("metal_ingot", true));
        var rat = PreBuiltItemHelper.CreateRat(H.FEMALE, 2, true);
        // TryAcceptAll must return 0 for the item to count as taken in. The same check guards the
        // dispenser and the bait.
        Assert.Equal(0, GraphUtils.TryAcceptAll(AnimalCage.GetCageInventory(cage), rat));
        var dispenser = DirectoryMaster.Item("livestock_feed_dispenser", true);
        // The total and the rat's own bucket get the same 420, so the two figures agree.
        dispenser.ModifyTag(MachineFeedDispenser.STORED_KCAL_TAG, t => t.Enable().SetInt(420));
        dispenser.ModifyTag(MachineFeedDispenser.GetStoredTag(AnimalSpecies.Rat.speciesID), t => t.Enable().SetInt(420));
        Assert.Equal(0, GraphUtils.TryAcceptAll(AnimalCage.GetCageInventory(cage), dispenser));
        // Saved without its mark, it gets it back on load.
        dispenser.DisableTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG);
        var trap = DirectoryMaster.Item("mouse_trap", true);
        Assert.Equal(0, GraphUtils.TryAcceptAll(RatTrap.GetSlot(trap), DirectoryMaster.Item("processed_cheese", true)));
        Put(Hub.invElement!, cage, 0, 0);
        Put(Hub.invElement!, trap, 0, 3);

        int slot = PlayerStore.Instance.saveSlotId;
        PlayerStore.Instance.SaveGame();
        PlayerStore.ResetData();
        StoreStation.ResetData();
        NewGameData.HardReset();
        NewGameData.Instance!.saveSlot = slot;
        host.Runtime.LoadScene(StoreScene.Name);
        log.Messages.Clear();
        host.Step();

        Assert.DoesNotContain(log.Messages, m => m.type == LogType.Error);
        var backCage = Assert.Single(Hub.invElement!.childItems, i => i.identifier == "animal_cage");
        var grid = AnimalCage.GetCageInventory(backCage)!;
        // The figures are those of a cage after three upgrades, written out and not read before
        // the save, so a change to what UpgradeSize gives also shows here.
        Assert.Equal((10, 6, 160, 370L), (grid.inventoryShape.width, grid.inventoryShape.height,
            backCage.GetTagReadonly(AnimalCage.CAGE_MAX_HEALTH_TAG).valueInt, backCage.unitValue));
        Assert.True(grid.IsTag(AnimalCage.CAGE_TAG));
        Assert.Single(grid.childItems, i => i.identifier == "rat");
        var backDispenser = Assert.Single(grid.childItems, i => i.identifier == "livestock_feed_dispenser");
        Assert.Equal(420, backDispenser.GetTagReadonly(MachineFeedDispenser.STORED_KCAL_TAG).valueInt);
        Assert.True(backDispenser.IsTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG));
        var backTrap = Assert.Single(Hub.invElement!.childItems, i => i.identifier == "mouse_trap");
        // The trap's picture depends on its bait, so both are compared together.
        Assert.Equal(("processed_cheese", "mouse_trap_cheese"), (RatTrap.GetSlot(backTrap)!.currentItem?.identifier, backTrap.spritePath));
    }
}
