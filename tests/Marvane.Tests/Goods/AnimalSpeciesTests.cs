/*
 * Pins the rat's species record value by value, checks that stage lookups agree with
 * HusbandryHelper.GetStageIndex at every age tried, and checks how AgableHelper changes the value
 * of a stored good. The species tests only read the shared AnimalSpecies.Rat object, while each
 * ageing test builds its own CountingItem and drives it through InitAgable, OnAge and ResetAge.
 * The expected numbers are literals, so a change to the rat's balance has to be made here as well.
 */
using Marvane.Tests.Items;
using Xunit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>The rat's record and the ageing of stored goods.</summary>
public class AnimalSpeciesTests : FeatureTestBase
{
    [Fact]
    public void The_rat_record_holds_its_curve_genes_stats_sizes_sounds_and_thresholds()
    {
        var rat = AnimalSpecies.Rat;
        Assert.Same(rat, Assert.Single(AnimalSpecies.All, kv => kv.Key == "ANIMAL_RAT").Value);
        Assert.Single(AnimalSpecies.All);
        Assert.Equal(("ANIMAL_RAT", "husbandry_rat_name", "rat"), (rat.speciesID, rat.displayNameKey, rat.spritePrefix));
        Assert.Equal([0, 1, 3, 5, 11, 14], rat.growthStages);
        // The old rat is lighter than the adult.
        Assert.Equal([5, 50, 200, 350, 450, 400], rat.weightStages);
        Assert.Equal([H.ANIMAL_GROWTH_RATE_TAG, H.ANIMAL_HUNGER_RATE_TAG, H.ANIMAL_FERTILITY_TAG, H.ANIMAL_LITTER_SIZE_TAG,
            H.ANIMAL_IMMUNITY_TAG, H.ANIMAL_MAX_HEALTH_TAG, H.ANIMAL_LONGEVITY_TAG], rat.geneticTraitIDs);
        // The values are looked up in the order of geneticTraitIDs, so reordering the traits means
        // reordering these numbers. The count of 7 below then catches a base value whose trait is
        // not listed.
        Assert.Equal([1f, 65, 50, 3, 30, 100, 1], rat.geneticTraitIDs.Select(g => rat.geneticBaseValues[g]));
        Assert.Equal(7, rat.geneticBaseValues.Count);
        Assert.Equal([
            ("ANIMAL_GESTATION_PERIOD_TAG", 3f), ("ANIMAL_FERTILITY_TAG", 50), ("ANIMAL_LITTER_SIZE_TAG", 3),
            ("ANIMAL_LITTER_SIZE_VARIANCE_TAG", 1), ("ANIMAL_HUNGER_TAG", 500), ("ANIMAL_MAX_HUNGER_TAG", 500),
            ("ANIMAL_GROWTH_RATE_TAG", -1), ("ANIMAL_HUNGER_RATE_TAG", -1), ("ANIMAL_MAX_MATING_COUNT_TAG", 3),
            ("ANIMAL_IMMUNITY_TAG", -1), ("ANIMAL_MAX_HEALTH_TAG", -1), ("ANIMAL_LONGEVITY_TAG", -1), ("ANIMAL_HEALTH_TAG", 0),
        ], rat.baseStats.Select(kv => (kv.Key, kv.Value)));
        // Compared in enumeration order, so the thresholds have to come heaviest first.
        Assert.Equal([(1000, "xxl"), (600, "xl"), (400, "l"), (180, "m"), (0, "s")], rat.spriteByWeight.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal(("rat_kill", "rat_happy", 50f, 25f), (rat.killSoundEffect, rat.happySoundEffect, rat.immunityThreshold, rat.immunityRegenThreshold));
        Assert.Equal("Rat", rat.GetDisplayName());
    }

    [Fact]
    public void The_rats_sounds_are_in_the_synthesisers_definitions()
    {
        string sfx = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Audio", "sfx.json"));
        Assert.Contains("\"rat_kill\":", sfx);
        Assert.Contains("\"rat_happy\":", sfx);
    }

    [Fact]
    public void The_rats_stage_of_every_age_is_the_walk_of_its_days()
    {
        var rat = AnimalSpecies.Rat;
        // Ages -3 to 40 run past both ends of the curve, below day 0 and beyond its last day, 14,
        // where a lookup by age is most likely to go wrong.
        for (int age = -3; age <= 40; age++)
            Assert.Equal(H.GetStageIndex(age, rat.growthStages), H.StageOf(rat, age));
    }

    /// <summary>
    /// The rows are the rat's own curve, a repeated day, days out of order, a negative first day
    /// and a single stage, so the days need not ascend.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3, 5, 11, 14 })]
    [InlineData(new[] { 2, 2, 7 })]
    [InlineData(new[] { 9, 3, 6, 1 })]
    [InlineData(new[] { -4, 0, 5 })]
    [InlineData(new[] { 0 })]
    public void A_table_of_stages_by_age_reads_as_the_walk_at_every_age_it_holds(int[] days)
    {
        var table = AnimalSpecies.StagesByAge(days);
        // The length follows the largest day, not the last one: 9, 3, 6, 1 gives ten entries, for
        // ages 0 to 9.
        Assert.Equal(days.Max() + 1, table.Length);
        for (int age = 0; age < table.Length; age++) Assert.Equal(H.GetStageIndex(age, days), table[age]);
        // Past its end every stage has begun.
        Assert.Equal(days.Length - 1, H.GetStageIndex(table.Length, days));
    }

    /// <summary>
    /// No days, only negative days and a day as large as 5000 each give an empty table rather than
    /// an exception or a huge array.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { -5, -1 })]
    [InlineData(new[] { 0, 5000 })]
    public void Days_no_table_should_hold_make_none(int[] days) => Assert.Empty(AnimalSpecies.StagesByAge(days));

    [Fact]
    public void A_species_is_found_by_a_copy_of_its_key_and_none_by_another()
    {
        Assert.Same(AnimalSpecies.Rat, AnimalSpecies.Find(AnimalSpecies.Rat.speciesID));
        // The new string has the same characters but is another object, so this passes only if
        // Find compares keys by content.
        Assert.Same(AnimalSpecies.Rat, AnimalSpecies.Find(new string(AnimalSpecies.Rat.speciesID.AsSpan())));
        Assert.Null(AnimalSpecies.Find("ANIMAL_MOLE"));
        Assert.Null(AnimalSpecies.Find(""));
    }

    [Fact]
    public void A_good_never_set_up_gains_three_a_night_and_a_zero_step_gains_nothing()
    {
        var plain = new CountingItem("plain") { unitValue = 10 };
        // Without InitAgable the first OnAge still starts the count, and each call adds 3: 10, 13,
        // 16.
        AgableHelper.OnAge(plain);
        AgableHelper.OnAge(plain);
        Assert.Equal((13 + 3L, 2, true), (plain.unitValue, AgableHelper.GetAge(plain), AgableHelper.HasAged(plain)));

        var flat = new CountingItem("flat") { unitValue = 10 };
        AgableHelper.InitAgable(flat, 0);
        Assert.False(AgableHelper.HasAged(flat));
        // A step of 0 leaves the value at 10, yet the night still counts towards the age.
        AgableHelper.OnAge(flat);
        Assert.Equal((10L, 1), (flat.unitValue, AgableHelper.GetAge(flat)));

        var sour = new CountingItem("sour") { unitValue = 10 };
        AgableHelper.InitAgable(sour, -4);
        AgableHelper.OnAge(sour);
        AgableHelper.OnAge(sour);
        AgableHelper.OnAge(sour);
        // 10 - 3 × 4 = -2, so a falling value does not stop at zero.
        Assert.Equal(-2L, sour.unitValue);
    }

    [Fact]
    public void A_reset_good_is_unaged_keeps_its_value_and_starts_again_at_one()
    {
        var wine = new CountingItem("wine") { unitValue = 50 };
        AgableHelper.InitAgable(wine, 5);
        AgableHelper.OnAge(wine);
        AgableHelper.OnAge(wine);
        AgableHelper.ResetAge(wine);
        // The reset keeps the two steps already gained, 50 + 2 × 5 = 60. The step itself survives
        // too, as the next night adds 5 again.
        Assert.Equal((false, 0, 60L), (AgableHelper.HasAged(wine), AgableHelper.GetAge(wine), wine.unitValue));
        AgableHelper.OnAge(wine);
        Assert.Equal((1, 65L), (AgableHelper.GetAge(wine), wine.unitValue));
    }

    [Fact]
    public void The_ageing_tooltip_lines_read_in_english()
    {
        var builder = new RichTextBuilder();
        AgableHelper.AddAgingInfoTooltipLine(builder);
        var wine = new CountingItem("wine");
        AgableHelper.OnAge(wine);
        AgableHelper.AddAgeTooltipLine(builder, wine, "mech_day_label");
        string text = builder.Build().nakedText;
        Assert.Contains("Gains value the longer it is stored.", text);
        Assert.Contains("Day 1", text);
        // Slice 0 comes from AddAgingInfoTooltipLine, so that call has to stay the first on this
        // builder.
        Assert.Equal(RenderHandler.ColorPalette.LightOrange, builder.slices[0].color);
        Assert.True(builder.slices[0].italic);
    }
}
