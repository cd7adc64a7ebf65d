/*
 * Checks three goods for keeping animals: a cage that wears down and can be enlarged, a dispenser
 * that blends food into stored kcal, and a trap that may catch a rat at night. State is written
 * and read through tags on the items, mostly with helpers of HusbandryTestKit, and a night is
 * played by calling an item's cycle-end callback directly. Chance comes from the static
 * RNG.source, which is seeded for each test, replaced by scripts where a roll is checked, and put
 * back in Dispose. The dispenser keeps a total beside separate amounts for other matter and for
 * each species, and several tests check that these move together.
 */
using Marvane.Tests.Catalogue;
using Xunit;
using static Marvane.Tests.Goods.HusbandryTestKit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>The animal cage, the livestock feed dispenser and the mouse trap.</summary>
public class AnimalKeepingGoodsTests : CatalogueTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the source as it was
    /// before the seeded one replaces it.
    /// </summary>
    readonly RandomSource savedSource = RNG.source;

    /// <summary>
    /// A fixed seed makes the random parts of newly built animals the same on each run.
    /// </summary>
    public AnimalKeepingGoodsTests() => RNG.source = new SystemRandomSource(9);

    public override void Dispose()
    {
        // The source is static and would otherwise stay seeded or scripted for tests that run
        // later.
        RNG.source = savedSource;
        base.Dispose();
    }

    /// <summary>
    /// Stored meat and its disease mark are kept under tag names derived from the species, so the
    /// names are asked of the dispenser's own code and not spelled out here.
    /// </summary>
    static readonly string RatBucket = MachineFeedDispenser.GetStoredTag(AnimalSpecies.Rat.speciesID);
    static readonly string RatPrion = MachineFeedDispenser.GetPrionStoredTag(AnimalSpecies.Rat.speciesID);

    static string Mech(string key, params object[] args) => LocHelper.GetLocalizedMechanic(key, args);

    /// <summary>
    /// Line breaks are slices flagged as such, not text, so they are turned into "\n" here. This
    /// lets a test compare wording and layout in a single string.
    /// </summary>
    static string Plain(RichTextBuilder builder) => string.Concat(builder.slices.Select(s => s.isNewLine ? "\n" : s.text));

    static bool IsGone(GameItem item) => GeneralHelper.IsItemDestroyed(item);

    /// <summary>
    /// Without a tag this reads the total. Pass STORED_OTHER or RatBucket to read one of the
    /// amounts it is made up of.
    /// </summary>
    static int Stored(GameItem dispenser, string tag = MachineFeedDispenser.STORED_KCAL_TAG) => I(dispenser, tag);

    // ---- the catalogue ----

    [Fact]
    public void The_catalogue_builds_the_cage_the_dispenser_and_the_trap_with_their_texts_values_and_windows()
    {
        var cage = Make("animal_cage");
        var grid = AnimalCage.GetCageInventory(cage)!;
        Assert.Equal((Mech("husbandry_cage_name"), "animal_cage", 250L), (cage.name, cage.spritePath, cage.unitValue));
        Assert.Equal((100, 100, 3), (I(cage, AnimalCage.CAGE_HEALTH_TAG), I(cage, AnimalCage.CAGE_MAX_HEALTH_TAG), I(cage, AnimalCage.CAGE_SIZE_TAG)));
        Assert.True(cage.IsTag(AnimalCage.CAGE_TAG) && cage.IsTag(ContainerHelper.CONTAINER_TAG) && grid.IsTag(AnimalCage.CAGE_TAG));
        // The height of the grid equals the size tag: a new cage has size 3 and so 3 rows, while
        // the width is 10.
        Assert.Equal((10, 3), (grid.inventoryShape.width, grid.inventoryShape.height));

        var dispenser = Make("livestock_feed_dispenser");
        var storage = MachineFeedDispenser.GetStorage(dispenser)!;
        Assert.Equal((LocHelper.GetLocalizedItem("livestock_feed_dispenser_name"), "animal_feeder", 300L), (dispenser.name, dispenser.spritePath, dispenser.unitValue));
        Assert.True(dispenser.IsGameItemType(TypeHelper.MACHINE) && dispenser.IsTag(MachineFeedDispenser.ALLOWED_IN_CAGE_TAG));
        Assert.Equal((6, 4, 0), (storage.inventoryShape.width, storage.inventoryShape.height, Stored(dispenser)));
        // The last argument is null, so the priority of plain food has to be found without it.
        Assert.Equal(2, storage.slotPriorityFunc!(Food(10), storage, null!));

        var trap = Make("mouse_trap");
        Assert.Equal((LocHelper.GetLocalizedItem("husbandry_mouse_trap_name"), "mouse_trap", 50L), (trap.name, trap.spritePath, trap.unitValue));
        Assert.True(trap.IsTag(RatTrap.MOUSE_TRAP_TAG) && trap.IsTag(ContainerHelper.NESTABLE_DEVICE_TAG) && RatTrap.GetSlot(trap)!.IsTag(RatTrap.MOUSE_TRAP_TAG));
        // Building the three goods must not have logged a message with the word "missing" in any
        // casing, which would point to an absent text or resource.
        Assert.DoesNotContain(log.Messages, m => m.text.Contains("missing", StringComparison.OrdinalIgnoreCase));
    }

    // ---- the cage ----

    [Theory]
    [InlineData(100, 0)]
    [InlineData(20, 0)]
    [InlineData(19, 6)]
    [InlineData(10, 15)]
    [InlineData(1, 24)]
    [InlineData(0, 25)]
    public void A_cage_below_20_lets_animals_escape_with_25_less_its_durability(int health, int chance)
    {
        // Below 20 the chance is 25 less the durability: 19 gives 6, 10 gives 15 and 0 gives 25.
        // At exactly 20 it is 0 and not 5, so the chance jumps when the limit is crossed.
        var cage = Make("animal_cage");
        SetI(cage, AnimalCage.CAGE_HEALTH_TAG, health);
        Assert.Equal(chance, AnimalCage.GetEscapeChance(cage));
    }

    /// <summary>
    /// The cells of the living animals are added up first and then divided by four, rounding down.
    /// Sizes 4, 4 and 1 make 9 cells and cost 2 points, while 2 and 1 make 3 cells and cost
    /// nothing. Three bodies cost nothing either, and a cage with 2 points left that would lose 3
    /// stops at 0.
    /// </summary>
    [Theory]
    // rats of the sizes (cells) living, bodies among them, durability before: after one night
    [InlineData(new[] { 4, 4, 1 }, 0, 100, 98)]
    [InlineData(new[] { 2, 1 }, 0, 100, 100)]
    [InlineData(new[] { 4, 4, 4 }, 0, 100, 97)]
    [InlineData(new[] { 4, 4, 1 }, 3, 100, 100)]
    [InlineData(new[] { 4, 4, 4 }, 0, 2, 0)]
    public void Living_animals_wear_the_cage_a_quarter_point_per_cell_a_night(int[] sizes, int dead, int before, int after)
    {
        var cage = Make("animal_cage");
        SetI(cage, AnimalCage.CAGE_HEALTH_TAG, before);
        var grid = AnimalCage.GetCageInventory(cage)!;
        for (int k = 0; k < sizes.Length; k++)
        {
            // The size cannot be set directly, as it follows the sprite and the sprite follows the
            // weight. These weights give 1, 2 and 4 cells, which is checked below before the wear
            // is measured.
            float weight = sizes[k] switch { 1 => 100, 2 => 300, _ => 500 };
            var rat = Rat();
            SetF(rat, H.ANIMAL_WEIGHT_TAG, weight);
            H.TryChangeSprite(rat);
            Assert.Equal(sizes[k], rat.GetItemSize());
            if (k < dead) H.OnAnimalDead(rat);
            // Steps of three columns keep the rats apart, and the third still fits in the ten
            // columns.
            Placed(grid, rat, 3 * k, 0);
        }
        // The food lies in the cage to show that only animals count towards the wear.
        Placed(grid, Food(100), 9, 2);

        cage.onCycleEndSlotItemFunc!(cage, null!, null!);

        Assert.Equal(after, I(cage, AnimalCage.CAGE_HEALTH_TAG));
    }

    /// <summary>
    /// The weight of 300 makes a rat of 2 cells. Unmarked it would cost nothing, since 2 / 4 rounds
    /// down to 0; doubled to 4 cells it costs one point, hence 99.
    /// </summary>
    [Fact]
    public void An_overcrowded_mark_on_a_living_animal_doubles_the_wear()
    {
        var cage = Make("animal_cage");
        var grid = AnimalCage.GetCageInventory(cage)!;
        var rat = Placed(grid, Rat(), 0, 0);
        SetF(rat, H.ANIMAL_WEIGHT_TAG, 300);
        H.TryChangeSprite(rat);
        SetI(rat, AnimalCage.ANIMAL_OVERCROWDING_TAG, 1);
        AnimalCage.WearDown(cage);
        Assert.Equal(99, I(cage, AnimalCage.CAGE_HEALTH_TAG));
    }

    // The wear reads the mark without making it: a rat's effective state keeps its keys, and the wear is the one the
    // mark as the good reports it gives, whether written plainly, while a batch holds the rat back, or set to 0.
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void The_wear_reads_the_overcrowded_mark_as_the_animal_reports_it_and_makes_no_key(int? mark, bool heldBack)
    {
        var cage = Make("animal_cage");
        var grid = AnimalCage.GetCageInventory(cage)!;
        var rat = Placed(grid, Rat(), 0, 0);
        SetF(rat, H.ANIMAL_WEIGHT_TAG, 500);
        H.TryChangeSprite(rat);
        var other = Placed(grid, Rat(), 5, 0);
        int health = I(cage, AnimalCage.CAGE_HEALTH_TAG);
        // A null mark writes no tag at all, which differs from writing 0. Rows that are not held
        // back write before the batch opens, the others inside it.
        if (mark is { } plain && !heldBack) SetI(rat, AnimalCage.ANIMAL_OVERCROWDING_TAG, plain);
        using (ItemLayoutBatch.Begin())
        {
            if (mark is { } m && heldBack) SetI(rat, AnimalCage.ANIMAL_OVERCROWDING_TAG, m);
            // The keys are counted right before the wear and again right after it, so a key
            // created merely by reading the mark would show. In the held-back rows only the other
            // rat's count is compared.
            int keys = rat.walked.modifiedState?.Count ?? -1, otherKeys = other.modifiedState.Count;
            AnimalCage.WearDown(cage);
            Assert.Equal(otherKeys, other.modifiedState.Count);
            if (!heldBack) Assert.Equal(keys, rat.modifiedState.Count);
        }
        int cells = rat.GetItemSize() + other.GetItemSize();
        bool crowded = rat.GetTagReadonly(AnimalCage.ANIMAL_OVERCROWDING_TAG).valueInt > 0;
        // A mark on one rat doubles the cells of both, because the doubling applies to the cage's
        // total before the division by four.
        Assert.Equal(health - (crowded ? 2 * cells : cells) / 4, I(cage, AnimalCage.CAGE_HEALTH_TAG));
        // Comparing a null mark with 0 gives false, so the row without a mark expects an uncrowded
        // cage.
        Assert.Equal(mark > 0, crowded);
    }

    [Fact]
    public void Five_ingots_grow_the_cage_to_eight_rows_a_sixth_is_refused_and_scrap_metal_mends_it()
    {
        var cage = Make("animal_cage");
        var grid = AnimalCage.GetCageInventory(cage)!;
        // Starting at half durability shows that an ingot adds to the durability as well as to its
        // maximum. Five of them raise the maximum from 100 to 200, the durability from 50 to 150,
        // the rows from 3 to 8 and the value from 250 to 450, which is 20, 20, 1 and 40 for each.
        SetI(cage, AnimalCage.CAGE_HEALTH_TAG, 50);
        for (int k = 0; k < 5; k++)
        {
            var ingot = InPocket("metal_ingot");
            Assert.True(ingot.canThisTargetItemFunc!(ingot, cage));
            ingot.onThisTargetItemFunc!(ingot, cage);
            Assert.True(IsGone(ingot));
        }
        Assert.Equal((8, 200, 150, 450L), (I(cage, AnimalCage.CAGE_SIZE_TAG), I(cage, AnimalCage.CAGE_MAX_HEALTH_TAG),
            I(cage, AnimalCage.CAGE_HEALTH_TAG), cage.unitValue));
        Assert.Equal((10, 8), (grid.inventoryShape.width, grid.inventoryShape.height));
        var sixth = InPocket("metal_ingot");
        Assert.False(sixth.canThisTargetItemFunc!(sixth, cage));
        // The upgrade is called directly, past the target check, to show that it refuses by itself
        // at full size and leaves the ingot unspent.
        AnimalCage.UpgradeSize(cage, sixth);
        Assert.False(IsGone(sixth));
        Assert.Equal(8, I(cage, AnimalCage.CAGE_SIZE_TAG));

        var small = Make("animal_cage");
        // At 90 the cage is close to its maximum, and the repair is expected to end at exactly 100
        // with the scrap used up.
        SetI(small, AnimalCage.CAGE_HEALTH_TAG, 90);
        var scrap = InPocket("scrap_metal");
        Assert.True(scrap.canThisTargetItemFunc!(scrap, small));
        scrap.onThisTargetItemFunc!(scrap, small);
        Assert.Equal((100, true), (I(small, AnimalCage.CAGE_HEALTH_TAG), IsGone(scrap)));
    }

    [Fact]
    public void The_tooltip_shows_the_durability_bar_and_what_repairs_and_rows_are_left()
    {
        var cage = Make("animal_cage");
        var fresh = new RichTextBuilder();
        AnimalCage.CreateTooltip(fresh, cage);
        Assert.Equal(" \n" + Mech("husbandry_cage_durability") + "[==========] (100/100)\n \n" + Mech("husbandry_cage_expand_hint", 5) + "\n"
                     + Mech("husbandry_cage_fully_repaired"), Plain(fresh));
        // The comparison above uses the same localised text on both sides and would still pass if
        // that text dropped its number. This makes sure that the 5 rows left, 8 less the present
        // 3, are really shown.
        Assert.Contains("5", Mech("husbandry_cage_expand_hint", 5));

        SetI(cage, AnimalCage.CAGE_SIZE_TAG, 8);
        // The bar has ten places and rounds down, so 45 of 100 fills four of them. At size 8 the
        // hint about expanding gives way to the one for the maximum size.
        SetI(cage, AnimalCage.CAGE_HEALTH_TAG, 45);
        var worn = new RichTextBuilder();
        AnimalCage.CreateTooltip(worn, cage);
        Assert.Equal(" \n" + Mech("husbandry_cage_durability") + "[====      ] (45/100)\n \n" + Mech("husbandry_cage_repair_hint") + "\n"
                     + Mech("husbandry_cage_max_size"), Plain(worn));

        var none = new RichTextBuilder();
        // An item that is not a cage must add nothing to the builder.
        AnimalCage.CreateTooltip(none, Food(10));
        Assert.Empty(none.slices);
    }

    [Fact]
    public void The_cage_takes_only_the_players_goods_and_no_container_or_machine_unless_allowed()
    {
        var cage = Make("animal_cage");
        var grid = AnimalCage.GetCageInventory(cage)!;
        Assert.True(grid.mayInventoryAddItemFunc!(Rat(), grid));
        Assert.True(grid.mayInventoryAddItemFunc!(Food(10), grid));
        // The dispenser is a machine and gets in only through its ALLOWED_IN_CAGE_TAG. The plain
        // food turned into a machine further down lacks that tag and is refused.
        Assert.True(grid.mayInventoryAddItemFunc!(Make("livestock_feed_dispenser"), grid));
        Assert.False(grid.mayInventoryAddItemFunc!(Make("rat", owned: false), grid));
        Assert.False(grid.mayInventoryAddItemFunc!(Make("animal_cage"), grid));
        Assert.False(grid.mayInventoryAddItemFunc!(Make("mouse_trap"), grid));
        var machine = Food(10);
        machine.SetGameItemType(TypeHelper.MACHINE);
        Assert.False(grid.mayInventoryAddItemFunc!(machine, grid));

        // Ownership of the cage counts too: the same kind of rat that the player's cage accepted
        // is refused by one that is not the player's.
        var foreign = Make("animal_cage", owned: false);
        var foreignGrid = AnimalCage.GetCageInventory(foreign)!;
        Assert.False(foreignGrid.mayInventoryAddItemFunc!(Rat(), foreignGrid));
    }

    [Fact]
    public void A_loaded_cage_gets_back_the_rows_of_its_size()
    {
        var cage = Make("animal_cage");
        // Only the tag is changed, so the grid still has its first 3 rows until the load callback
        // resizes it to match.
        SetI(cage, AnimalCage.CAGE_SIZE_TAG, 6);
        cage.onLoaded!(cage);
        var grid = AnimalCage.GetCageInventory(cage)!;
        Assert.Equal((10, 6), (grid.inventoryShape.width, grid.inventoryShape.height));
    }

    // ---- the dispenser ----

    [Fact]
    public void Blending_skips_what_would_pass_10000_and_goes_on()
    {
        // From 9800, the 300 would pass the limit and is skipped, 150 gives 9950, 60 would give
        // 10010 and is skipped, and 50 lands on exactly 10000. A skipped food therefore neither
        // ends the blending nor is lost, and reaching the limit exactly is allowed.
        var dispenser = Dispenser(9800);
        var storage = MachineFeedDispenser.GetStorage(dispenser)!;
        var foods = new[] { 300, 150, 60, 50 }.Select((kcal, k) => Placed(storage, Food(kcal), k, 0)).ToList();

        MachineFeedDispenser.Blend(dispenser);

        Assert.Equal([false, true, false, true], foods.Select(IsGone).ToList());
        Assert.Equal((10000, 10000), (Stored(dispenser), Stored(dispenser, MachineFeedDispenser.STORED_OTHER)));
    }

    [Fact]
    public void A_living_rat_is_killed_and_butchered_first_and_its_meat_fills_the_rat_bucket_with_its_disease()
    {
        var dispenser = Dispenser(0);
        var storage = MachineFeedDispenser.GetStorage(dispenser)!;
        var rat = Rat();
        // At this weight the rat is expected to yield one raw meat and one small morsel, whose
        // calories are added up below to get the expected amount.
        SetF(rat, H.ANIMAL_WEIGHT_TAG, 450);
        rat.EnableTag(H.ANIMAL_PRION_TAG);
        Placed(storage, rat, 0, 0);
        // Meat of an unknown animal belongs to no species bucket, so its 100 kcal must turn up
        // under other matter.
        Placed(storage, Food(100, meat: "ANIMAL_UNKNOWN"), 5, 3);
        // The calories are read from freshly made catalogue items, so the test still holds when
        // their values are changed.
        int meat = Make("raw_meat").GetTagReadonly(FoodItemHelper.CALORIE_VALUE_TAG).valueInt
                   + Make("small_morsel").GetTagReadonly(FoodItemHelper.CALORIE_VALUE_TAG).valueInt;

        MachineFeedDispenser.Blend(dispenser);

        Assert.True(IsGone(rat));
        // The pieces from the butchering must be blended too, not left lying in the storage.
        Assert.Empty(storage.childItems);
        Assert.Equal((meat, 100, meat + 100), (Stored(dispenser, RatBucket), Stored(dispenser, MachineFeedDispenser.STORED_OTHER), Stored(dispenser)));
        Assert.True(dispenser.IsTag(RatPrion));

        // Nothing that fits: nothing changes.
        var second = Dispenser(9990);
        var secondStorage = MachineFeedDispenser.GetStorage(second)!;
        // With 9990 stored, 20 more would make 10010, so the food stays and the total is
        // unchanged.
        var big = Placed(secondStorage, Food(20), 0, 0);
        MachineFeedDispenser.Blend(second);
        Assert.False(IsGone(big));
        Assert.Equal(9990, Stored(second));
    }

    /// <summary>
    /// In the first row 100 is drawn: the 30 of other matter go first, then 70 of rat, leaving 130.
    /// Drawing 500 empties everything and removes the mark. The later rows have totals that
    /// disagree with the amounts: the total falls by what is drawn and stops at 0, whatever the
    /// buckets hold, and with a total of 0 nothing is drawn and the mark stays.
    /// </summary>
    [Theory]
    // other, rat, stored total, prion, drawn: other, rat, total, prion after
    [InlineData(30, 200, 230, true, 100, 0, 130, 130, true)]
    [InlineData(30, 200, 230, true, 500, 0, 0, 0, false)]
    [InlineData(0, 50, 500, false, 200, 0, 0, 300, false)]
    [InlineData(400, 0, 50, false, 100, 300, 0, 0, false)]
    [InlineData(100, 100, 0, true, 50, 100, 100, 0, true)]
    public void Drawing_takes_other_matter_first_then_meat_never_below_0_and_a_drained_species_loses_its_mark(
        int other, int rat, int total, bool prion, int drawn, int otherAfter, int ratAfter, int totalAfter, bool prionAfter)
    {
        var dispenser = Dispenser(other, rat, prion);
        // The total is overwritten after the dispenser is filled, so that a row can set it apart
        // from the sum of its amounts.
        SetI(dispenser, MachineFeedDispenser.STORED_KCAL_TAG, total);

        MachineFeedDispenser.DrawKcal(dispenser, drawn);

        Assert.Equal((otherAfter, ratAfter, totalAfter, prionAfter), (Stored(dispenser, MachineFeedDispenser.STORED_OTHER),
            Stored(dispenser, RatBucket), Stored(dispenser), dispenser.IsTag(RatPrion)));
    }

    [Fact]
    public void The_tooltip_shows_the_total_the_meat_by_species_and_other_matter_only_beside_meat_and_emptying_loses_it_all()
    {
        // A new builder for each call keeps the text of one item out of the next comparison.
        string Tip(GameItem item)
        {
            var builder = new RichTextBuilder();
            MachineFeedDispenser.CreateTooltip(builder, item);
            return Plain(builder);
        }
        // This one holds only other matter, so a separate line for it would just repeat the total
        // and must not appear.
        var dispenser = Dispenser(9980);
        Assert.Equal(" \n" + Mech("mech_feeder_stored_cal") + " 9980/10000 kcal", Tip(dispenser));
        var mixed = Dispenser(30, 200, true);
        Assert.Equal(" \n" + Mech("mech_feeder_stored_cal") + " 230/10000 kcal\n  " + Mech("mech_husbandry_meat", AnimalSpecies.Rat.GetDisplayName(), 200)
                     + "\n  " + Mech("mech_husbandry_other", 30), Tip(mixed));
        Assert.Equal("", Tip(Food(10)));

        // Emptying has to clear the disease mark along with the amounts, or feed added later would
        // count as infected.
        MachineFeedDispenser.Empty(mixed);
        Assert.Equal((0, 0, 0, false), (Stored(mixed), Stored(mixed, MachineFeedDispenser.STORED_OTHER), Stored(mixed, RatBucket), mixed.IsTag(RatPrion)));
    }

    [Fact]
    public void The_storage_takes_the_players_food_and_animals_only()
    {
        // Being owned is not enough, as the scrap metal shows, and neither is being an animal, as
        // the rat that is not the player's shows.
        var dispenser = Make("livestock_feed_dispenser");
        var storage = MachineFeedDispenser.GetStorage(dispenser)!;
        Assert.True(storage.mayInventoryAddItemFunc!(Food(10), storage));
        Assert.True(storage.mayInventoryAddItemFunc!(Rat(), storage));
        Assert.False(storage.mayInventoryAddItemFunc!(Make("scrap_metal"), storage));
        Assert.False(storage.mayInventoryAddItemFunc!(Make("rat", owned: false), storage));
    }

    // ---- the mouse trap ----

    [Theory]
    // baited, draws: caught, sex, age, bait left, picture
    [InlineData(true, new[] { 49, 49, 3 }, true, H.MALE, 3, false, "mouse_trap_m")]
    [InlineData(true, new[] { 0, 50, 7 }, true, H.FEMALE, 7, false, "mouse_trap_f")]
    [InlineData(true, new[] { 50, 24 }, false, null, 0, false, "mouse_trap")]
    [InlineData(true, new[] { 99, 25 }, false, null, 0, true, "mouse_trap_cheese")]
    [InlineData(false, new[] { 0, 10, 5 }, true, H.MALE, 5, false, "mouse_trap_m")]
    [InlineData(false, new[] { 1 }, false, null, 0, false, "mouse_trap")]
    public void A_baited_trap_catches_one_night_in_two_an_empty_one_in_a_hundred_and_a_miss_may_cost_the_bait(
        bool baited, int[] draws, bool caught, string? sex, int age, bool baitLeft, string sprite)
    {
        var trap = Make("mouse_trap");
        var slot = RatTrap.GetSlot(trap)!;
        var cheese = baited ? Make("processed_cheese") : null;
        if (cheese != null) Assert.Equal(0, GraphUtils.TryAcceptAll(slot, cheese));
        // The script is put in only after the trap and the cheese are made, so that its first
        // number is the night's catch roll. With bait, 49 catches and 50 misses; without bait, 0
        // catches and 1 misses. After a catch the next number decides the sex, 49 giving a male
        // and 50 a female, and the third is the age. After a miss with bait the next number
        // decides the cheese: 24 loses it and 25 keeps it.
        RNG.source = new ScriptThenSeed(draws, 3);

        trap.onCycleEndSlotItemFunc!(trap, null!, null!);

        var content = slot.currentItem;
        // An empty slot gives null here, which compares as not a rat and so fits the rows without
        // a catch.
        Assert.Equal(caught, content?.identifier == "rat");
        if (caught)
        {
            Assert.Equal((sex, age), (content!.GetTagReadonly(H.ANIMAL_SEXE_TAG).valueString, I(content, H.ANIMAL_AGE_TAG)));
            Assert.True(GeneralHelper.IsItemOwned(content));
        }
        // The bait is also gone after a catch, since the rat takes its place in the slot.
        if (cheese != null) Assert.Equal(baitLeft, !IsGone(cheese));
        Assert.Equal(sprite, trap.spritePath);
    }

    /// <summary>The scripted draws first, then a seeded stream for the caught rat's own making.</summary>
    sealed class ScriptThenSeed(int[] draws, int seed) : RandomSource
    {
        readonly Queue<int> script = new(draws);
        readonly SystemRandomSource rest = new(seed);

        /// <summary>
        /// A scripted number is returned as it stands, without regard to the bounds, so a script
        /// has to match the order and the ranges of the draws it answers.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => script.Count > 0 ? script.Dequeue() : rest.Range(minInclusive, maxExclusive);

        /// <summary>
        /// Fractions come straight from the seeded stream, so such a draw never uses up a scripted
        /// number.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => rest.Range(minInclusive, maxInclusive);
    }

    [Fact]
    public void A_trap_holding_a_rat_does_nothing_at_night_and_the_slot_takes_only_cheese_and_animals()
    {
        var trap = Make("mouse_trap");
        var slot = RatTrap.GetSlot(trap)!;
        // Being food is not enough for the slot: this item and the water are refused, and of the
        // foods tried here only the player's cheese gets in.
        Assert.False(slot.mayInventoryAddItemFunc!(Food(450), slot));
        Assert.False(slot.mayInventoryAddItemFunc!(Make("bottled_water"), slot));
        Assert.False(slot.mayInventoryAddItemFunc!(Make("animal_cage"), slot));
        var pack = Food(10);
        // The tag turns an otherwise plain food into a backpack, which the slot must refuse as
        // well.
        pack.EnableTag(ContainerHelper.BACKPACK_TAG);
        Assert.False(slot.mayInventoryAddItemFunc!(pack, slot));
        Assert.False(slot.mayInventoryAddItemFunc!(Make("processed_cheese", owned: false), slot));
        Assert.True(slot.mayInventoryAddItemFunc!(Make("processed_cheese"), slot));

        var rat = Rat(H.FEMALE);
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, rat));
        Assert.Equal("mouse_trap_f", trap.spritePath);
        // The script is empty, as a trap that already holds a rat is expected to leave its slot
        // alone and roll for nothing.
        RNG.source = new NightScript([]);
        trap.onCycleEndSlotItemFunc!(trap, null!, null!);
        Assert.Same(rat, slot.currentItem);

        // Taking the rat out must reset the picture at once, without waiting for a night, so the
        // sprite follows the content of the slot.
        rat.parentInventory!.Expel(rat);
        Assert.Equal("mouse_trap", trap.spritePath);
        // The tag is removed to imitate a trap that was stored without it, and the load callback
        // has to restore it.
        trap.DisableTag(ContainerHelper.NESTABLE_DEVICE_TAG);
        trap.onLoaded!(trap);
        Assert.True(trap.IsTag(ContainerHelper.NESTABLE_DEVICE_TAG));
    }
}
