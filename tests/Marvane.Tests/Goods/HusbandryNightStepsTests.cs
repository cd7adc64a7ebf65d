/*
 * Runs the nightly steps of an animal one at a time: feeding, infection, waste, mating, pregnancy,
 * birth and movement. The first class works on bare grids and the second in the store, where
 * animals can change inventories. A test usually places its goods, scripts the random draws, calls
 * one step and then reads tags, places and the number of percent draws, which tells whether a
 * chance was taken at all. The random source is static, so goods are mostly built before the
 * script is set.
 */
using Marvane.Tests.Catalogue;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.Tests.Goods.HusbandryTestKit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>What an animal eats, what it leaves, and how it breeds.</summary>
public class HusbandryNightStepsTests : CatalogueTestBase
{
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the source as it was
    /// before the test's own set-up.
    /// </summary>
    readonly RandomSource savedSource = RNG.source;

    public override void Dispose()
    {
        // The source is static, and a script left in place would feed its draws to whichever test
        // runs next.
        RNG.source = savedSource;
        base.Dispose();
    }

    static bool IsGone(GameItem item) => GeneralHelper.IsItemDestroyed(item);

    /// <summary>
    /// Builds a new list on each read, so it shows the log as it stands at that moment.
    /// </summary>
    List<string> Logged => log.Messages.Select(m => m.text).ToList();

    static readonly string RatID = AnimalSpecies.Rat.speciesID;

    // ---- feeding ----

    [Theory]
    // reserve, feed in the dispenser (-1: none), food beside it: reserve after, feed left, food eaten
    [InlineData(100f, 400, 200, 425f, 75, false)]
    [InlineData(300f, 10000, 200, 425f, 9875, false)]
    [InlineData(100f, 50, 200, 350f, 0, true)]
    [InlineData(100f, -1, 2000, 500f, -1, true)]
    [InlineData(375f, 400, 200, 375f, 400, false)]
    [InlineData(374.5f, -1, 10, 384.5f, -1, true)]
    public void A_rat_fills_up_to_085_from_the_first_feeder_and_eats_one_food_item_while_below_three_quarters(
        float reserve, int feed, int kcal, float after, int feedLeft, bool eaten)
    {
        // The reserve holds 500, so 0.85 of it is 425 and three quarters is 375. With 100 in
        // reserve and 400 in the dispenser, 325 is taken and 75 stays, and the food is left alone.
        // With only 50 in it the reserve reaches 150, still below 375, so the food adds 200 to
        // make 350. At exactly 375 the rat takes nothing.
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(hunger: reserve), 0, 0);
        // A feed of -1 means no dispenser stands in the grid, which is not the same case as an
        // empty one.
        var dispenser = feed >= 0 ? Placed(grid, Dispenser(feed), 3, 0) : null;
        var food = Placed(grid, Food(kcal), 9, 2);
        Script([]);

        H.TryFeed(rat, grid);

        Assert.Equal(after, F(rat, H.ANIMAL_HUNGER_TAG));
        if (dispenser != null) Assert.Equal(feedLeft, I(dispenser, MachineFeedDispenser.STORED_KCAL_TAG));
        Assert.Equal(eaten, IsGone(food));
    }

    /// <summary>
    /// The list comes back to reserves it has used before, with other meals between, so a log line
    /// carried over from an earlier meal would show as a wrong number or a wrong order.
    /// </summary>
    [Fact]
    public void Each_meal_logs_the_reserve_it_leaves_whatever_the_meal_before_left()
    {
        // Reserves before and the food's calories, a reserve met again after another.
        (float Reserve, int Kcal)[] meals = [(374.5f, 10), (100f, 325), (374.5f, 10), (100.3f, 20), (0f, 1500), (100f, 325)];
        var expected = new List<string>();
        foreach (var (reserve, kcal) in meals)
        {
            var grid = new GameGridInventory(10, 3);
            var rat = Placed(grid, Rat(hunger: reserve), 0, 0);
            Placed(grid, Food(kcal), 9, 2);
            Script([]);
            H.TryFeed(rat, grid);
            // The next round builds its rat and food before it scripts again, so the saved source
            // has to be back by then.
            RNG.source = savedSource;
            // The invariant culture keeps the decimal point, as in 384.5, whatever language the
            // machine is set to.
            expected.Add("Animal fed with " + kcal + " calories, hunger is now "
                         + F(rat, H.ANIMAL_HUNGER_TAG).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        // Checks the expected lines themselves, by their last word, against sums done by hand:
        // 374.5 + 10 is 384.5, and 0 + 1500 stops at the limit of 500.
        Assert.Equal(["384.5", "425", "384.5", "120.3", "500", "425"], expected.Select(l => l[(l.LastIndexOf(' ') + 1)..]));
        Assert.Equal(expected, Logged.Where(l => l.StartsWith("Animal fed with ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The empty feeder is passed over and the first with feed gives its 50, which makes 150. That
    /// is still far from 425, yet the second feeder keeps its 1000. The fresh food then adds 20 for
    /// 170.
    /// </summary>
    [Fact]
    public void Only_the_first_feeder_with_feed_is_used_and_canned_food_is_neither_eaten_nor_food()
    {
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(hunger: 100), 0, 0);
        var empty = Placed(grid, Dispenser(0), 2, 0);
        var first = Placed(grid, Dispenser(50), 4, 0);
        var second = Placed(grid, Dispenser(1000), 6, 0);
        var can = Placed(grid, Food(500, canned: true), 8, 0);
        // Feed in the dispensers does not count as food either: the answer is false with 1050
        // stored in the grid.
        Assert.False(H.InventoryHasFood(grid));
        var fresh = Placed(grid, Food(20), 9, 2);
        Assert.True(H.InventoryHasFood(grid));
        Script([]);

        H.TryFeed(rat, grid);

        Assert.Equal((0, 0, 1000), (I(empty, MachineFeedDispenser.STORED_KCAL_TAG), I(first, MachineFeedDispenser.STORED_KCAL_TAG),
            I(second, MachineFeedDispenser.STORED_KCAL_TAG)));
        Assert.Equal(170f, F(rat, H.ANIMAL_HUNGER_TAG));
        Assert.True(IsGone(fresh));
        Assert.False(IsGone(can));
    }

    [Theory]
    // immunity, the meat carried the prion disease, the one percent roll (-1: none): infected
    [InlineData(40.5f, false, 59, true)] // 100 - 40 (halves to even) = 60
    [InlineData(40.5f, false, 60, false)]
    [InlineData(100f, false, 0, false)]
    [InlineData(130f, false, 0, false)]
    [InlineData(100f, true, -1, true)]
    public void Own_meat_infects_with_100_minus_the_immunity_and_always_when_it_carried_the_disease(float immunity, bool mark, int roll, bool infected)
    {
        var rat = Rat();
        Gene(rat, H.ANIMAL_IMMUNITY_TAG, immunity);
        // A roll of -1 stands for no draw at all, since marked meat infects without a chance. In
        // the other rows one roll is drawn even when the chance is zero or below, as with an
        // immunity of 130.
        var script = Script(roll < 0 ? [] : [roll]);

        H.CheckCannibalism(rat, RatID, mark);

        Assert.Equal(infected, rat.IsTag(H.ANIMAL_PRION_TAG));
        Assert.Equal(roll < 0 ? 0 : 1, script.PercentDraws);
    }

    [Fact]
    public void The_prion_disease_costs_a_fifth_of_growth_immunity_and_longevity_once_and_eating_it_goes_through_the_feeder_and_the_meat()
    {
        var rat = Rat();
        var grid = new GameGridInventory(10, 3);
        var fed = Placed(grid, Rat(hunger: 100), 0, 0);
        var other = new GameGridInventory(10, 3);
        var eater = Placed(other, Rat(hunger: 100), 0, 0);
        Script([]);
        // Marked meat of another species leaves the rat healthy, because only its own kind counts.
        H.CheckCannibalism(rat, "ANIMAL_OTHER", true);
        Assert.False(rat.IsTag(H.ANIMAL_PRION_TAG));

        H.OnGetPrionDisease(rat);
        float Bonus(string gene) => F(rat, gene + GeneticHelper.BONUS_PERCENT);
        Assert.Equal((-0.2f, -0.2f, -0.2f), (Bonus(H.ANIMAL_GROWTH_RATE_TAG), Bonus(H.ANIMAL_IMMUNITY_TAG), Bonus(H.ANIMAL_LONGEVITY_TAG)));
        // A second infection must not add to the first: the bonus stays at -0.2 and does not
        // become -0.4.
        H.CheckCannibalism(rat, RatID, true);
        Assert.Equal(-0.2f, Bonus(H.ANIMAL_GROWTH_RATE_TAG));

        // The feeder's rat bucket with its mark infects; so does marked rat meat lying beside.
        Placed(grid, Dispenser(0, rat: 100, prion: true), 3, 0);
        // The general feed is 0 and only the rat bucket holds anything, so the infection can have
        // come from nowhere else.
        H.TryFeed(fed, grid);
        Assert.True(fed.IsTag(H.ANIMAL_PRION_TAG));
        Placed(other, Food(100, meat: RatID, prion: true), 3, 0);
        H.TryFeed(eater, other);
        Assert.True(eater.IsTag(H.ANIMAL_PRION_TAG));
    }

    // ---- waste ----

    [Theory]
    [InlineData(29, 300f, null)]
    [InlineData(30, 300f, "feces_small")]
    [InlineData(30, 599f, "feces_small")]
    [InlineData(30, 600f, "feces_medium")]
    [InlineData(30, 999f, "feces_medium")]
    [InlineData(30, 1000f, "feces_large")]
    [InlineData(30, float.NaN, "feces_small")]
    public void Growth_of_30_g_leaves_waste_sized_by_the_weight_where_the_rat_lies(int growth, float weight, string? waste)
    {
        // Growth below 30 leaves nothing. From 30 on the weight picks the size, medium from 600
        // and large from 1000. Comparisons with NaN are false, so a weight that is not a number
        // ends up as small.
        var grid = new GameGridInventory(10, 3);
        var rat = Placed(grid, Rat(), 0, 0);
        SetF(rat, H.ANIMAL_WEIGHT_TAG, weight);

        H.Poop(rat, growth);

        // Waste is found by its tag and not by its name, so an unexpected kind would show in the
        // list too. An expected null means an empty list.
        var left = grid.childItems.Where(i => i.IsTag(H.ANIMAL_FECES_TAG)).Select(i => i.identifier).ToList();
        Assert.Equal(waste == null ? [] : new List<string?> { waste }, left);
    }

    [Theory]
    // A full grid, and one with a cell to spare that is blocked, so that the search itself finds no place.
    [InlineData("0", 1)]
    [InlineData("01", 2)]
    public void Waste_with_no_room_is_thrown_away_with_a_warning_naming_the_animal(string cells, int width)
    {
        // In the cell text 0 is an open cell and 1 a blocked one. A rat of age 0 covers a single
        // cell, so it fills the only open one.
        var grid = new GameGridInventory(cells, width);
        var rat = Placed(grid, Rat(age: 0), 0, 0);

        H.Poop(rat, 40);

        Assert.Equal([rat], grid.childItems);
        // The unique id in the warning tells which animal the waste came from when several share a
        // name.
        Assert.Contains(Logged, l => l.Contains("Destroying unplaced item 'feces_small'") && l.Contains("rat #" + rat.GetUniqueID()));
    }

    // ---- breeding ----

    public static TheoryData<string, Action<GameItem>, bool> Matings => new()
    {
        { "a grown open rat", static _ => { }, true },
        { "neutered", static r => r.EnableTag(H.ANIMAL_NEUTERED_TAG), false },
        { "starving", static r => r.EnableTag(H.ANIMAL_IS_STARVING_TAG), false },
        { "dead", static r => r.EnableTag(H.ANIMAL_IS_DEAD_TAG), false },
        { "pregnant", static r => r.EnableTag(H.ANIMAL_PREGNANT_TAG), false },
        { "immature", static r => SetI(r, H.ANIMAL_AGE_TAG, 2), false },
        { "mated three times", static r => SetI(r, H.ANIMAL_CURRENT_MATING_COUNT_TAG, 3), false },
        { "mated twice", static r => SetI(r, H.ANIMAL_CURRENT_MATING_COUNT_TAG, 2), true },
    };

    [Theory]
    [MemberData(nameof(Matings))]
    public void Only_a_living_fed_open_whole_grown_animal_with_matings_left_mates(string what, Action<GameItem> make, bool mates)
    {
        // Age 3 is grown and 2 is not, and the limit is three matings, so a count of 2 still
        // allows one and a count of 3 does not.
        var rat = Rat(age: 3);
        make(rat);
        Assert.True(mates == H.CanMate(rat), what);

        // Nor is such an animal ever a partner.
        var grid = new GameGridInventory(10, 3);
        var male = Placed(grid, Rat(H.MALE, 3), 0, 0);
        Placed(grid, rat, 4, 0);
        // The rat is made female only now, after its own test, so that sex cannot be the reason
        // why the male passes it over.
        rat.ModifyTag(H.ANIMAL_SEXE_TAG, t => t.SetString(H.FEMALE));
        var script = Script([99]);
        H.CheckMate(male, grid);
        // The scripted 99 makes the try fail, so no pregnancy can show it. The one percent draw is
        // the sign that a try was made.
        Assert.Equal(mates ? 1 : 0, script.PercentDraws);
    }

    // The cage walks keep each good's husbandry entries while its effective state and keys stay: whichever way a
    // cage-mate changes after it was last asked, the next walk reads it as the tags read by name do.
    public static TheoryData<string, Action<GameItem>> CageMateChanges => new()
    {
        { "its age written in place", static r => r.modifiedState.GetTag(H.ANIMAL_AGE_TAG).valueInt = 2 },
        { "its animal mark switched off in place", static r => r.modifiedState.GetTag(H.ANIMAL_ITEM_TAG).valueEnabled = false },
        { "a key added to the same state", static r => r.modifiedState.EnableTag(H.ANIMAL_NEUTERED_TAG) },
        { "dead under a new entry", static r => r.modifiedState.dict[H.ANIMAL_IS_DEAD_TAG] = new TagState(H.ANIMAL_IS_DEAD_TAG).Enable() },
        { "the state replaced by a copy marked as waste", static r =>
            {
                // The change goes into a clone, and the item then gets a different state object.
                // Entries still held from the old object would miss the new mark.
                var copy = r.modifiedState.Clone();
                copy.EnableTag(H.ANIMAL_FECES_TAG);
                r.modifiedState = copy;
            } },
        { "pregnant through its base state", static r => r.EnableTag(H.ANIMAL_PREGNANT_TAG) },
        { "its matings used up through its base state", static r => SetI(r, H.ANIMAL_CURRENT_MATING_COUNT_TAG, 3) },
    };

    [Theory]
    [MemberData(nameof(CageMateChanges))]
    public void A_cage_mate_changed_since_the_last_walk_is_read_as_it_now_is(string what, Action<GameItem> change)
    {
        var grid = new GameGridInventory(10, 3);
        var male = Placed(grid, Rat(H.MALE), 0, 0);
        var female = Placed(grid, Rat(H.FEMALE), 4, 0);
        // Asked by each walk, so that she keeps her entries: one try that fails, the count and her own test.
        Script([99]);
        // Even a failed try counts as a mating for both, so each stands at one of three here and
        // the second walk below still has matings to use.
        H.CheckMate(male, grid);
        var before = (H.CountCage(grid), H.CanMate(female));
        Assert.Equal((PlainCount(grid), true), before);

        change(female);

        var after = (H.CountCage(grid), H.CanMate(female));
        // Each change has to alter the count or her own answer. Without this check a case that
        // changes nothing would pass the comparison below unnoticed.
        Assert.True(after != before, what);
        Assert.True(after == (PlainCount(grid), PlainCanMate(female)), what);
        var script = Script([99]);
        H.CheckMate(male, grid);
        // CanMate does not look at the animal mark, but the walk for partners does. With the mark
        // switched off she still passes her own test and yet is not tried, hence the extra
        // condition.
        Assert.True(script.PercentDraws == (PlainCanMate(female) && female.IsTag(H.ANIMAL_ITEM_TAG) ? 1 : 0), what);
    }

    // The cage's count and the mating test read by name, nothing kept.
    static H.CageCount PlainCount(GameGridInventory grid)
    {
        // The three tests are independent. A dead animal keeps its animal mark and so adds its
        // cells to both sums, and so does the living one that is marked as waste. The total is
        // width times height, here 30.
        int dirty = 0, animals = 0;
        foreach (var other in grid.items)
        {
            var state = other.modifiedState;
            if (state.IsTag(H.ANIMAL_FECES_TAG)) dirty += other.GetItemSize();
            if (state.IsTag(H.ANIMAL_IS_DEAD_TAG)) dirty += other.GetItemSize();
            if (state.IsTag(H.ANIMAL_ITEM_TAG)) animals += other.GetItemSize();
        }
        return new H.CageCount(grid.inventoryShape.width * grid.inventoryShape.height, dirty, animals);
    }

    static bool PlainCanMate(GameItem rat)
    {
        var state = rat.modifiedState;
        // A missing tag reads as 0. The limit is stored as a float and cut to a whole number, so
        // 3.9 would allow three matings, and an animal without a limit may not mate at all.
        int Int(string tag) => state.TryGetValue(tag, out var t) ? t.valueInt : 0;
        return !state.IsTag(H.ANIMAL_IS_DEAD_TAG) && !state.IsTag(H.ANIMAL_IS_STARVING_TAG) && !state.IsTag(H.ANIMAL_PREGNANT_TAG)
            && !state.IsTag(H.ANIMAL_NEUTERED_TAG) && H.IsMature(rat)
            && Int(H.ANIMAL_CURRENT_MATING_COUNT_TAG) < (int)(state.TryGetValue(H.ANIMAL_MAX_MATING_COUNT_TAG, out var max) ? max.valueFloat : 0);
    }

    [Fact]
    public void A_male_tries_as_many_willing_females_as_his_limit_in_shuffled_order_and_never_a_male_or_another_species()
    {
        // Four females are willing and the limit is three, so one must be left over. All rolls are
        // 99 and fail, which shows that failed tries use up matings too.
        var grid = new GameGridInventory(10, 3);
        var male = Placed(grid, Rat(H.MALE), 0, 0);
        var females = Enumerable.Range(0, 4).Select(k => Placed(grid, Rat(H.FEMALE), 2 + 2 * k, 0)).ToList();
        Placed(grid, Rat(H.MALE), 0, 1);
        var stranger = Placed(grid, Rat(H.FEMALE), 2, 1);
        stranger.ModifyTag(H.ANIMAL_SPECIES_TAG, t => t.SetString("ANIMAL_OTHER"));
        SetI(male, H.ANIMAL_CURRENT_MATING_COUNT_TAG, 0);
        var script = Script([99, 99, 99]);

        H.CheckMate(male, grid);

        Assert.Equal(3, script.PercentDraws);
        Assert.Equal(3, I(male, H.ANIMAL_CURRENT_MATING_COUNT_TAG));
        // Which female is left out depends on the shuffle, so the counts are sorted before they
        // are compared.
        Assert.Equal([0, 1, 1, 1], females.Select(f => I(f, H.ANIMAL_CURRENT_MATING_COUNT_TAG)).Order().ToList());
        Assert.Equal(0, I(stranger, H.ANIMAL_CURRENT_MATING_COUNT_TAG));
    }

    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    public void A_try_succeeds_with_the_lower_fertility(int roll, bool pregnant)
    {
        // The lower fertility, 30.9, is cut to 30 and the roll must be below it: 29 succeeds and
        // 30 fails. Compared uncut, 30 would succeed as well.
        var male = Rat(H.MALE);
        var female = Rat(H.FEMALE);
        SetF(male, H.ANIMAL_CURRENT_FERTILITY_TAG, 80);
        SetF(female, H.ANIMAL_CURRENT_FERTILITY_TAG, 30.9f);
        Script([roll]);
        H.TryMate(male, female);
        Assert.Equal(pregnant, female.IsTag(H.ANIMAL_PREGNANT_TAG));
        Assert.False(male.IsTag(H.ANIMAL_PREGNANT_TAG));
    }

    [Fact]
    public void A_female_who_conceives_twice_in_her_own_phase_carries_the_last_males_genes()
    {
        var grid = new GameGridInventory(10, 3);
        var female = Placed(grid, Rat(H.FEMALE), 0, 0);
        var first = Placed(grid, Rat(H.MALE), 3, 0);
        var second = Placed(grid, Rat(H.MALE), 6, 0);
        // The two males differ in this one allele, so the value the female carries tells which of
        // them was the last.
        SetF(first, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.ALLELE_A, 0.7f);
        SetF(second, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.ALLELE_A, 1.3f);
        // The low-end shuffle of two swaps them: the second male is tried first, the first last.
        Script([0, 0]);

        H.CheckMate(female, grid);

        Assert.True(female.IsTag(H.ANIMAL_PREGNANT_TAG));
        Assert.Equal(0f, F(female, H.ANIMAL_PREGNANT_PROGRESS_TAG));
        Assert.Equal(0.7f, F(female, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.PARTNER_ALLELE_A));
        // Both tries went ahead although the first had already made her pregnant: one mating for
        // each male, two for her.
        Assert.Equal((1, 1, 2), (I(first, H.ANIMAL_CURRENT_MATING_COUNT_TAG), I(second, H.ANIMAL_CURRENT_MATING_COUNT_TAG),
            I(female, H.ANIMAL_CURRENT_MATING_COUNT_TAG)));
    }

    [Theory]
    // litter size, variance, the extra young's roll (-1: none), the variance draw: young
    [InlineData(3.4f, 1, 39, 0, 4)]
    [InlineData(3.4f, 1, 40, 0, 3)]
    [InlineData(3.4f, 1, 39, 1, 5)]
    [InlineData(3.4f, 1, 40, -1, 2)]
    [InlineData(0.2f, 1, 99, -1, 1)]
    [InlineData(3f, 1, -1, 1, 4)]
    public void A_litter_is_the_size_rounded_down_one_more_on_the_fraction_and_the_variance_never_below_one(
        float size, int variance, int roll, int spread, int young)
    {
        // The first list holds the percent rolls, the second the other draws. A size of 3.4 gives
        // 3 and a 40 percent chance of one more, so 39 with a variance of 1 makes 5, and 40 with
        // -1 makes 2. A size of 0.2 would end at -1 and is raised to 1. A whole size draws no
        // roll.
        var script = Script(roll < 0 ? [] : [roll], [spread]);
        Assert.Equal(young, H.RollLitterSize(size, variance));
        Assert.Equal(roll < 0 ? 0 : 1, script.PercentDraws);
    }

    [Theory]
    [InlineData(74, true)]
    [InlineData(75, false)]
    public void A_starving_pregnant_female_miscarries_three_nights_in_four_and_is_marked_until_she_next_mates(int roll, bool lost)
    {
        // A roll below 75 loses the litter, clears the progress and the father's alleles and sets
        // the mark. A roll of 75 keeps it, and the progress goes from 0 to 1 as on other nights.
        var grid = new GameGridInventory(10, 3);
        var female = Placed(grid, Rat(H.FEMALE), 0, 0);
        H.OnPregnant(female, Rat(H.MALE));
        female.EnableTag(H.ANIMAL_IS_STARVING_TAG);
        Script([roll]);

        H.HandlePregnancyProgress(female, grid);

        Assert.Equal((!lost, lost, lost ? 0f : 1f), (female.IsTag(H.ANIMAL_PREGNANT_TAG), female.IsTag(H.ANIMAL_MISCARRIED_TAG),
            F(female, H.ANIMAL_PREGNANT_PROGRESS_TAG)));
        if (!lost) return;
        Assert.False(female.IsTag(H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.PARTNER_ALLELE_A));
        // A starving animal may not mate, so the mark of starvation goes first. She is alone in
        // the grid, which shows that looking for a partner is enough to clear the miscarriage
        // mark.
        female.DisableTag(H.ANIMAL_IS_STARVING_TAG);
        Script([]);
        H.CheckMate(female, grid);
        Assert.False(female.IsTag(H.ANIMAL_MISCARRIED_TAG));
    }
}

/// <summary>Where an animal goes at night among the store's inventories, where a litter goes when its cage is full, and the blender's sound.</summary>
public class HusbandryInTheStoreTests : DayTestBase
{
    [Fact]
    public void Blending_plays_the_blender_on_the_third_channel_and_a_blend_of_nothing_stays_quiet()
    {
        // The quiet case has to run first, because a clip once set on the channel would still be
        // there afterwards. At 9990 stored the food of 20 is not blended, while at 0 the same food
        // is.
        var third = AudioManager.Instance.audioSource3!;
        var idle = Dispenser(9990);
        Placed(MachineFeedDispenser.GetStorage(idle)!, Food(20), 0, 0);
        MachineFeedDispenser.Blend(idle);
        Assert.NotEqual("blender", third.Clip?.Name);

        var dispenser = Dispenser(0);
        Placed(MachineFeedDispenser.GetStorage(dispenser)!, Food(20), 0, 0);
        MachineFeedDispenser.Blend(dispenser);
        Assert.Equal("blender", third.Clip!.Name);
    }

    // ---- movement ----

    GameGridInventory CageIn(GameInventory shelf, int health, out GameItem cage)
    {
        // Returns the grid inside the cage, where the animal goes. The cage itself is handed out
        // so that the caller can destroy it.
        cage = Put(shelf, DirectoryMaster.Item("animal_cage", true), 0, 0);
        SetI(cage, AnimalCage.CAGE_HEALTH_TAG, health);
        return AnimalCage.GetCageInventory(cage)!;
    }

    [Fact]
    public void A_worn_cage_lets_the_rat_out_into_one_of_the_three_main_inventories()
    {
        // The order of this list is fixed here because the expected results below are positions in
        // it.
        var mains = H.GetMainInventories();
        Assert.Equal([Hub.invElement!, Hub.backInvinvElement!, Hub.showcaseElement!], mains);
        // durability, escape roll, pick among the three: where the rat ends up (-1: the cage)
        (int Health, int Roll, int Pick, int Expected)[] nights = [(100, 0, 0, -1), (15, 10, 0, -1), (15, 9, 0, 0), (15, 9, 1, 1), (15, 9, 2, 2)];
        foreach (var (health, roll, pick, expected) in nights)
        {
            // The last round's script is still in place, so a seeded source takes over while the
            // next cage and rat are built.
            RNG.source = new SystemRandomSource(health);
            var grid = CageIn(Hub.invElement!, health, out var cage);
            var rat = Placed(grid, Rat(), 0, 0);
            var script = Script([roll], [pick]);

            H.MoveAround(rat, grid);

            Assert.True(ReferenceEquals(expected < 0 ? grid : mains[expected], rat.parentInventory), $"durability {health}, roll {roll}, pick {pick}");
            // The roll is drawn even for a sound cage: at a durability of 100 a roll of 0 does not
            // let the rat out, while at 15 a roll of 9 does and 10 does not.
            Assert.Equal(1, script.PercentDraws);
            // The rat may be outside the cage by now, so both are removed, which frees the corner
            // for the next round's cage.
            rat.Destroy();
            cage.Destroy();
        }
    }

    [Fact]
    public void A_trapped_rat_stays_and_a_rat_in_a_plain_grid_moves_within_it()
    {
        var trap = Put(Hub.invElement!, DirectoryMaster.Item("mouse_trap", true));
        var slot = RatTrap.GetSlot(trap)!;
        // The three rats are built before the script is set, so building them uses none of its
        // draws.
        var caught = Rat();
        var rat = Rat(age: 0);
        var loose = Rat();
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, caught));
        Script([]);
        H.MoveAround(caught, slot);
        Assert.Same(slot, caught.parentInventory);

        // Four free cells of five, shuffled with the low end: (0,0) (1,0) (2,0) (3,0) (4,0) becomes (1,0) (2,0) (3,0) (4,0) (0,0).
        var grid = new GameGridInventory(5, 1);
        Placed(grid, rat, 0, 0);
        Placed(grid, ItemDirectory.CreateEmptyItem("crate"), 1, 0);
        H.MoveAround(rat, grid);
        // The first cell in the shuffled order, (1,0), is taken by the crate, so the rat goes to
        // the next one, (2,0).
        Assert.Equal((grid, 2), (rat.parentInventory, rat.modifiedShape.minX));
        // This rat was never placed in an inventory, so there is no grid to move in and the answer
        // is false.
        Assert.False(H.TryMoveToRandomSpotInGrid(loose));
    }

    [Fact]
    public void A_hungry_rat_on_a_shelf_moves_to_food_elsewhere_and_eats_there_only_the_next_night()
    {
        Day(3);
        var shelf = Hub.invElement!;
        // Other goods on the shelves could be food or take up room, so they go before the cheese
        // becomes the only meal in the store.
        foreach (var main in H.GetMainInventories())
        foreach (var good in main.childItems)
            good.Destroy();
        var rat = Put(shelf, Rat(age: 6, hunger: 200), 0, 3);
        var food = Put(Hub.showcaseElement!, DirectoryMaster.Item("processed_cheese", true));
        Script([], seed: 4);

        rat.onCycleEndSlotItemFunc!(rat, shelf, null!);
        Assert.Same(Hub.showcaseElement, rat.parentInventory);
        Assert.False(IsGone(food));
        // The night costs 65, from 200 to 135, and nothing was eaten. Feeding comes before moving,
        // so the rat only looked for food on the shelf it then left.
        Assert.Equal(135f, F(rat, H.ANIMAL_HUNGER_TAG));

        rat.onCycleEndSlotItemFunc!(rat, Hub.showcaseElement!, null!);
        Assert.True(IsGone(food));
        // The second night takes its 65 first and then the cheese fills the reserve to its limit.
        // Were the cost taken after the meal, the reserve would end below 500.
        Assert.Equal(500f, F(rat, H.ANIMAL_HUNGER_TAG));
    }

    [Fact]
    public void A_fed_rat_on_a_shelf_wanders_or_changes_shelves_and_a_hungry_one_beside_food_stays()
    {
        var shelf = Hub.invElement!;
        var rat = Put(shelf, Rat(), 0, 3);
        // Both rolls fail: it stays.
        Script([40, 30]);
        H.MoveAround(rat, shelf);
        Assert.Same(shelf, rat.parentInventory);
        // The second roll sends it to the second of the other two: the showcase.
        Script([40, 29], [1]);
        H.MoveAround(rat, shelf);
        Assert.Same(Hub.showcaseElement, rat.parentInventory);

        // At 299 the rat takes the hungry path. Food lies beside it already, so it stays, and the
        // script holds no percent rolls for it.
        SetF(rat, H.ANIMAL_HUNGER_TAG, 299);
        Put(Hub.showcaseElement!, Food(10), 0, 0);
        Script([]);
        H.MoveAround(rat, Hub.showcaseElement!);
        Assert.Same(Hub.showcaseElement, rat.parentInventory);
    }

    [Fact]
    public void At_term_the_young_are_born_into_the_mothers_inventory_and_elsewhere_in_the_store_when_it_is_full()
    {
        var grid = new GameGridInventory(10, 3);
        var mother = Placed(grid, Rat(H.FEMALE, 8), 0, 0);
        var father = Rat(H.MALE, 8);
        H.OnPregnant(mother, father);
        // Starts one night short: the next call brings the progress to 2 without a birth, and the
        // call after that delivers.
        SetF(mother, H.ANIMAL_PREGNANT_PROGRESS_TAG, 1);
        Script([], seed: 7);
        H.HandlePregnancyProgress(mother, grid);
        Assert.Equal(2f, F(mother, H.ANIMAL_PREGNANT_PROGRESS_TAG));
        Assert.Single(grid.childItems);

        H.HandlePregnancyProgress(mother, grid);

        var young = grid.childItems.Where(i => i != mother).ToList();
        // The litter size is 3 and the variance is one either way, which gives 2 to 4 young.
        Assert.InRange(young.Count, 2, 4);
        Assert.All(young, y =>
        {
            // The young start with a quarter of the full reserve, 125 of 500.
            Assert.Equal(("rat", 0, 125f), (y.identifier, I(y, H.ANIMAL_AGE_TAG), F(y, H.ANIMAL_HUNGER_TAG)));
            Assert.StartsWith("rat_s_", y.spritePath);
            Assert.True(GeneralHelper.IsItemOwned(y));
        });
        Assert.False(mother.IsTag(H.ANIMAL_PREGNANT_TAG));
        Assert.Equal(0f, F(mother, H.ANIMAL_PREGNANT_PROGRESS_TAG));
        Assert.False(mother.IsTag(H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.PARTNER_ALLELE_A));

        // A full cage: the litter goes to the back counter.
        var full = new GameGridInventory(2, 1);
        // A grown rat covers both cells of this grid, so there is no room for even one of the
        // young.
        var crowded = Placed(full, Rat(H.FEMALE, 8), 0, 0);
        H.OnPregnant(crowded, father);
        // The back counter may already hold goods, so the count before the birth is kept and only
        // the increase is checked.
        int before = Hub.backInvinvElement!.childItems.Count;
        H.GiveBirth(crowded, full);
        Assert.Equal([crowded], full.childItems);
        Assert.True(Hub.backInvinvElement!.childItems.Count > before);
    }

}
