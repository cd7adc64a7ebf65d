/*
 * Checks how genes are stored, read, bred and mutated on an animal, and how two livestock drugs
 * shift their bonuses. A gene is a family of tags sharing a name: two alleles, a flat bonus, a
 * percent bonus and, in a mother, the partner's alleles. Chance is made repeatable by putting
 * scripts into the static RNG.source for whole-number rolls and RNG.random for unit draws, so a
 * test depends on the exact number and order of draws. PlainStat works a gene out from its tags by
 * name and serves as the yardstick for the reads that keep entries between calls.
 */
using Marvane.Tests.Items;
using Xunit;
using H = Marvane.HusbandryHelper;

namespace Marvane.Tests.Goods;

/// <summary>A <see cref="Random"/> whose unit draws follow a script.</summary>
sealed class ScriptedUnitRandom(params double[] draws) : Random
{
    /// <summary>
    /// The initializer takes the constructor parameter of the same name, while the methods below
    /// use this queue.
    /// </summary>
    readonly Queue<double> draws = new(draws);
    /// <summary>
    /// An exhausted queue throws, so code that draws more often than the script allows fails its
    /// test.
    /// </summary>
    public override double NextDouble() => draws.Dequeue();
    /// <summary>
    /// Overridden too, so that base methods drawing through Sample also use up the script.
    /// </summary>
    protected override double Sample() => draws.Dequeue();
}

/// <summary>Genes, their bonuses, breeding and mutation, and the livestock drugs' body hooks.</summary>
public class GeneticsTests : FeatureTestBase
{
    /// <summary>
    /// Taken as the test object is built, before a test can swap the static generator, and put back
    /// in Dispose so that a script does not leak into later tests.
    /// </summary>
    readonly Random savedUnit = RNG.random;

    public override void Dispose()
    {
        RNG.random = savedUnit;
        base.Dispose();
    }

    static readonly AnimalSpecies Rat = AnimalSpecies.Rat;

    /// <summary>
    /// The tag is what makes the item an animal to the drug hooks; the genes are left for each test
    /// to set.
    /// </summary>
    static CountingItem Animal(string? id = "rat")
    {
        var rat = new CountingItem(id);
        rat.EnableTag(H.ANIMAL_ITEM_TAG);
        return rat;
    }

    static float F(GameItem item, string key) => item.GetTagReadonly(key).valueFloat;

    /// <summary>
    /// Writes the two alleles alone; the gene's own tag and its bonuses keep whatever they had.
    /// </summary>
    static void Alleles(GameItem item, string gene, float a, float b)
    {
        item.ModifyTag(gene + GeneticHelper.ALLELE_A, t => t.Enable().SetFloat(a));
        item.ModifyTag(gene + GeneticHelper.ALLELE_B, t => t.Enable().SetFloat(b));
    }

    [Fact]
    public void The_expressed_value_is_the_alleles_mean_and_the_current_stat_adds_the_bonus()
    {
        var rat = Animal();
        Alleles(rat, H.ANIMAL_FERTILITY_TAG, 40, 60);
        // Tag K itself is not read.
        rat.ModifyTag(H.ANIMAL_FERTILITY_TAG, t => t.Enable().SetFloat(999));
        Assert.Equal(50f, GeneticHelper.GetExpressedValue(rat, H.ANIMAL_FERTILITY_TAG));
        GeneticHelper.ModBonusPercent(rat, H.ANIMAL_FERTILITY_TAG, 0.25f);
        Assert.Equal(62.5f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_FERTILITY_TAG));
        // The flat bonus goes in before the percentage: (50 + 10) x 1.25 = 75. Added afterwards it
        // would give 72.5.
        rat.ModifyTag(H.ANIMAL_FERTILITY_TAG + GeneticHelper.BONUS, t => t.Enable().SetFloat(10));
        Assert.Equal(75f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_FERTILITY_TAG));
    }

    // A good keeps the entries of its genes while its effective state's keys stand, an effective state worked out
    // anew over the same base keys included: whichever way a gene changes after a read, the next reads it as the
    // tags read by name do.
    const string Gene = H.ANIMAL_IMMUNITY_TAG;

    /// <summary>
    /// Each row changes the gene by another route: ModifyTag and r.state go through the base,
    /// r.modifiedState touches the effective state directly. The row texts are more than labels,
    /// since the tests look for "switched off" and "not yet" in them to choose what to expect;
    /// rewording them changes the checks.
    /// </summary>
    public static TheoryData<string, Action<GameItem>> GeneChanges => new()
    {
        { "allele A written in place", static r => r.modifiedState.GetTag(Gene + GeneticHelper.ALLELE_A).valueFloat = 44 },
        { "allele A switched off in place", static r => r.modifiedState.GetTag(Gene + GeneticHelper.ALLELE_A).valueEnabled = false },
        { "allele B through the base, worked out again", static r => r.ModifyTag(Gene + GeneticHelper.ALLELE_B, t => t.SetFloat(12)) },
        { "a first fractional bonus, a new base key", static r => GeneticHelper.ModBonusPercent(r, Gene, 0.25f) },
        { "a flat bonus added to the effective state alone", static r => r.modifiedState.GetTag(Gene + GeneticHelper.BONUS).SetFloat(7) },
        { "allele B under a new entry of the same state", static r =>
            r.modifiedState.dict[Gene + GeneticHelper.ALLELE_B] = new TagState(Gene + GeneticHelper.ALLELE_B).Enable().SetFloat(90) },
        { "the state replaced by a copy with a new allele A", static r =>
            {
                // The new allele goes into the clone alone, so the gene changes when the state
                // object is swapped and an entry kept from the old state would be out of date.
                var copy = r.modifiedState.Clone();
                copy.dict[Gene + GeneticHelper.ALLELE_A] = new TagState(Gene + GeneticHelper.ALLELE_A).Enable().SetFloat(5);
                r.modifiedState = copy;
            } },
        { "the base's allele A replaced, then worked out again", static r =>
            {
                // Writing into the base's dictionary does not reach the effective state by itself,
                // hence the explicit ValidateShapeState. The next row leaves that call out, so its
                // reads must go on following the effective state.
                r.state.dict[Gene + GeneticHelper.ALLELE_A] = new TagState(Gene + GeneticHelper.ALLELE_A).Enable().SetFloat(3);
                r.ValidateShapeState();
            } },
        { "the base's allele A replaced, not yet worked out", static r =>
            r.state.dict[Gene + GeneticHelper.ALLELE_A] = new TagState(Gene + GeneticHelper.ALLELE_A).Enable().SetFloat(3) },
    };

    [Theory]
    [MemberData(nameof(GeneChanges))]
    public void A_gene_changed_since_the_last_read_is_read_as_it_now_is(string what, Action<GameItem> change)
    {
        var rat = Animal("rat_3");
        GeneticHelper.SetToDefault(rat, Rat);
        Alleles(rat, Gene, 20, 40);
        // Every gene read once, so that all are kept; then the state worked out anew over the same keys.
        foreach (string gene in Rat.geneticTraitIDs) GeneticHelper.GetCurrentStat(rat, gene);
        rat.ValidateShapeState();
        // The starting point for each row: (20 + 40) / 2 = 30 with no bonus, so current and
        // expressed values agree.
        Assert.Equal((30f, 30f), (GeneticHelper.GetCurrentStat(rat, Gene), PlainStat(rat, Gene).Current));

        change(rat);
        // Cleared after the change, so that the count at the end covers just the reads that
        // follow.
        log.Messages.Clear();

        // Worked out for all the species' genes, so a change to one that disturbed the kept
        // entries of another would show as well. PlainStat itself logs nothing and does not affect
        // the warning count.
        var plain = Rat.geneticTraitIDs.Select(g => PlainStat(rat, g)).ToList();
        // Guards against an empty check: if the change left the gene at 30, a stale read would
        // pass unnoticed. The row whose base is not yet worked out is excused, because its
        // effective value may rightly stay the same.
        Assert.True(plain[Rat.geneticTraitIDs.ToList().IndexOf(Gene)] != (30f, 30f) || what.Contains("not yet"), what);
        // The queries are lazy, so the reads happen inside these assertions, and the warnings
        // counted below come from here.
        Assert.Equal(plain, Rat.geneticTraitIDs.Select(g => (GeneticHelper.GetCurrentStat(rat, g), GeneticHelper.GetExpressedValue(rat, g))));
        Assert.Equal(plain, Rat.geneticTraitIDs.Select(g => GeneticHelper.GetCurrentAndExpressed(rat, g)));
        // A gene switched off warns at each read, as read by name.
        Assert.Equal(what.Contains("switched off") ? 4 : 0, log.Warnings.Count);
    }

    // The same changes after the base, shared with its effective copy, gained keys between reads (as a rat's does
    // through its nights), a bonus it lacked at first among them; and a copy taken aside before a key was gained and
    // changed on its own, a bonus gained after another key, the base cleared: each reads as the tags read by name.
    public static TheoryData<string, Action<GameItem>> GeneChangesAfterKeysGained()
    {
        var data = new TheoryData<string, Action<GameItem>>();
        // Enumerating theory data yields object arrays, hence the casts back to the text and the
        // action.
        foreach (var row in GeneChanges) data.Add((string)row[0], (Action<GameItem>)row[1]);
        data.Add("a copy taken aside earlier, its own bonus added, set as the state", static r =>
        {
            // The clone predates GAINED_LATER, so putting it in place takes the effective state
            // back to fewer keys than the base has. Its own bonus of 6 makes the gene 30 + 6 = 36,
            // while the base's bonus is still 2.
            var aside = r.modifiedState.Clone();
            r.ModifyTag("GAINED_LATER", t => t.Enable());
            aside.GetTag(Gene + GeneticHelper.BONUS).Enable().SetFloat(6);
            r.modifiedState = aside;
        });
        data.Add("a percent bonus gained by the base after another key", static r =>
        {
            r.ModifyTag("GAINED_LATER", t => t.Enable());
            // With the flat bonus of 2 already there, the gene becomes (30 + 2) x 1.5 = 48.
            GeneticHelper.ModBonusPercent(r, Gene, 0.5f);
        });
        data.Add("the base cleared and allele A set again", static r =>
        {
            // Clearing the base takes the other genes' alleles with it, and PlainStat reads a gene
            // without an enabled allele A as zero for both values.
            r.state.Clear();
            r.ModifyTag(Gene + GeneticHelper.ALLELE_A, t => t.Enable().SetFloat(8));
        });
        return data;
    }

    [Theory]
    [MemberData(nameof(GeneChangesAfterKeysGained))]
    public void A_gene_changed_after_its_base_gained_keys_is_read_as_it_now_is(string what, Action<GameItem> change)
    {
        var rat = Animal("rat_3");
        GeneticHelper.SetToDefault(rat, Rat);
        Alleles(rat, Gene, 20, 40);
        foreach (string gene in Rat.geneticTraitIDs) GeneticHelper.GetCurrentStat(rat, gene);
        // Each a key new to the base, which is shared with the effective state it was copied into.
        rat.ModifyTag("GAINED_1", t => t.Enable());
        // Reading between the gained keys matters: entries are kept for the state as it is now,
        // and the next new key then puts them to the test.
        foreach (string gene in Rat.geneticTraitIDs) GeneticHelper.GetCurrentStat(rat, gene);
        rat.ModifyTag(Gene + GeneticHelper.BONUS, t => t.Enable().SetFloat(2));
        Assert.Equal(PlainStat(rat, Gene), GeneticHelper.GetCurrentAndExpressed(rat, Gene));
        rat.ModifyTag("GAINED_2", t => t.Enable());
        // The flat bonus of 2 raises the current value to 32 and leaves the expressed one at 30;
        // another key gained by the base must not disturb either.
        Assert.Equal((32f, 30f), GeneticHelper.GetCurrentAndExpressed(rat, Gene));

        change(rat);
        log.Messages.Clear();

        var plain = Rat.geneticTraitIDs.Select(g => PlainStat(rat, g)).ToList();
        Assert.True(plain[Rat.geneticTraitIDs.ToList().IndexOf(Gene)] != (32f, 30f) || what.Contains("not yet"), what);
        Assert.Equal(plain, Rat.geneticTraitIDs.Select(g => (GeneticHelper.GetCurrentStat(rat, g), GeneticHelper.GetExpressedValue(rat, g))));
        Assert.Equal(plain, Rat.geneticTraitIDs.Select(g => GeneticHelper.GetCurrentAndExpressed(rat, g)));
    }

    // A gene's current and expressed values read by name, nothing kept.
    static (float Current, float Expressed) PlainStat(GameItem item, string gene)
    {
        var state = item.modifiedState;
        // A missing key counts as 0, and the value is taken whether or not the tag is enabled.
        float Read(string key) => state.TryGetValue(key, out var t) ? t.valueFloat : 0;
        // Allele A alone decides whether the gene exists: missing or switched off, both values are
        // zero. Allele B's switch is not looked at.
        if (!state.IsTag(gene + GeneticHelper.ALLELE_A)) return (0, 0);
        float expressed = (Read(gene + GeneticHelper.ALLELE_A) + Read(gene + GeneticHelper.ALLELE_B)) * 0.5f;
        // With alleles 20 and 40, a flat bonus of 2 and 0.5 percent bonus this gives (30 + 2) x
        // 1.5 = 48 as current and 30 as expressed.
        return ((expressed + Read(gene + GeneticHelper.BONUS)) * (Read(gene + GeneticHelper.BONUS_PERCENT) + 1), expressed);
    }

    [Fact]
    public void A_bonus_back_at_zero_is_switched_off_and_two_halves_double_the_stat()
    {
        var rat = Animal();
        GeneticHelper.SetToDefault(rat, Rat);
        string key = H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.BONUS_PERCENT;
        GeneticHelper.ModBonusPercent(rat, H.ANIMAL_GROWTH_RATE_TAG, 0.2f);
        Assert.Equal((true, 0.2f), (rat.IsTag(key), F(rat, key)));
        // The opposite amount brings the sum to exactly zero, which also disables the tag instead
        // of leaving an enabled zero behind.
        GeneticHelper.ModBonusPercent(rat, H.ANIMAL_GROWTH_RATE_TAG, -0.2f);
        Assert.Equal((false, 0f), (rat.IsTag(key), F(rat, key)));

        // Percent bonuses add up and do not compound: 65 x (1 + 0.5 + 0.5) = 130, where
        // compounding would give 146.25.
        GeneticHelper.ModBonusPercent(rat, H.ANIMAL_HUNGER_RATE_TAG, 0.5f);
        GeneticHelper.ModBonusPercent(rat, H.ANIMAL_HUNGER_RATE_TAG, 0.5f);
        Assert.Equal(130f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_HUNGER_RATE_TAG));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ANIMAL_WINGSPAN_TAG")]
    public void A_gene_never_set_up_reads_zero_and_warns_and_its_bonus_stays_put(string? gene)
    {
        var rat = Animal("rat_7");
        log.Messages.Clear();
        Assert.Equal(0f, GeneticHelper.GetExpressedValue(rat, gene));
        Assert.Equal(0f, GeneticHelper.GetCurrentStat(rat, gene));
        GeneticHelper.ModBonusPercent(rat, gene, 0.5f);
        // A null gene joins into the text as nothing, so the null and empty cases expect the same
        // message with empty quotes.
        string tail = ": invalid or uninitialized gene ID '" + gene + "' on item 'rat_7'.";
        // One warning per call, in call order: GetCurrentStat reports under its own name and does
        // not add a second warning for the expressed value it needs.
        Assert.Equal(["[GeneticHelper] GetExpressedValue" + tail, "[GeneticHelper] GetCurrentStat" + tail, "[GeneticHelper] ModBonusPercent" + tail],
            log.Warnings);
        Assert.False(rat.IsTag(gene + GeneticHelper.BONUS_PERCENT));
    }

    [Fact]
    public void Defaults_put_every_gene_at_its_base_then_health_and_fertility_follow()
    {
        var rat = Animal();
        GeneticHelper.SetToDefault(rat, Rat);
        // The species' base values in the order of geneticTraitIDs. Both alleles start equal to
        // the base, so their mean, kept under the gene's own tag, is the base too.
        float[] expected = [1, 65, 50, 3, 30, 100, 1];
        Assert.Equal(expected, Rat.geneticTraitIDs.Select(g => F(rat, g)));
        Assert.Equal(expected, Rat.geneticTraitIDs.Select(g => F(rat, g + GeneticHelper.ALLELE_A)));
        Assert.Equal(expected, Rat.geneticTraitIDs.Select(g => F(rat, g + GeneticHelper.ALLELE_B)));
        Assert.All(Rat.geneticTraitIDs, g => Assert.True(rat.IsTag(g) && rat.IsTag(g + GeneticHelper.ALLELE_B)));
        Assert.Equal((100f, 50f), (F(rat, H.ANIMAL_HEALTH_TAG), F(rat, H.ANIMAL_CURRENT_FERTILITY_TAG)));
        Assert.True(rat.IsTag(H.ANIMAL_HEALTH_TAG) && rat.IsTag(H.ANIMAL_CURRENT_FERTILITY_TAG));
    }

    /// <summary>
    /// The rows fit base x (0.5 + mean of the draws): two zeros give half of 65, and 0.999 with
    /// 0.001 average to 0.5 and give 65 itself.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 32.5f)]
    [InlineData(0.5, 0.5, 65f)]
    [InlineData(0.999, 0.001, 65f)]
    public void A_random_allele_is_the_mean_of_two_draws_around_the_base(double first, double second, float allele)
    {
        RNG.random = new ScriptedUnitRandom(first, second);
        Assert.Equal(allele, GeneticHelper.RandomizeAllele(65), 3);
    }

    [Fact]
    public void Random_genes_are_drawn_two_per_gene_in_gene_order()
    {
        // Per gene: two unit draws of 0 put allele A at half the base, two of 0.5 put B at the base.
        var draws = new List<double>();
        foreach (var _ in Rat.geneticTraitIDs) draws.AddRange([0, 0, 0.5, 0.5]);
        RNG.random = new ScriptedUnitRandom(draws.ToArray());
        var rat = Animal();
        GeneticHelper.InitGenetics(rat, Rat);
        foreach (string gene in Rat.geneticTraitIDs)
        {
            float b = Rat.geneticBaseValues[gene];
            // The third value is the mean of the other two, (0.5 + 1) / 2 = 0.75 of the base,
            // which InitGenetics stores under the gene's own tag.
            Assert.Equal((b * 0.5f, b, b * 0.75f), (F(rat, gene + GeneticHelper.ALLELE_A), F(rat, gene + GeneticHelper.ALLELE_B), F(rat, gene)));
        }
    }

    /// <summary>
    /// A first roll below 15 mutates and a second below 5 makes the mutation large. The unit draw
    /// then runs from minus to plus the span, 0.08 x (1 - resistance), and the pull toward the base
    /// is resistance x span / 4. In the second row that is -0.04 - 0.005, a drift of -4.5 %. The
    /// first row scripts no unit draw, so a failed roll must not ask for one.
    /// </summary>
    [Theory]
    // No mutation: the roll of 15 fails.
    [InlineData(60f, 40f, new[] { 15 }, new double[0], 60f)]
    // At 1.5 x base: resistance 0.5, span 0.04, drift from -4.5 % up to +3.5 %.
    [InlineData(60f, 40f, new[] { 14, 5 }, new[] { 0.0 }, 60f * 0.955f)]
    [InlineData(60f, 40f, new[] { 0, 99 }, new[] { 0.5 }, 60f * 0.995f)]
    // A large mutation triples the span, and the pull uses the tripled one.
    [InlineData(60f, 40f, new[] { 0, 4 }, new[] { 0.0 }, 60f * (1 - 0.12f - 0.015f))]
    // At the base there is no pull: a symmetric 8 %.
    [InlineData(40f, 40f, new[] { 0, 50 }, new[] { 1.0 }, 40f * 1.08f)]
    // Below the base the pull is upward.
    [InlineData(20f, 40f, new[] { 0, 50 }, new[] { 0.5 }, 20f * 1.005f)]
    // Never below 0.01, even from nothing.
    [InlineData(0f, 40f, new[] { 0, 50 }, new[] { 0.0 }, 0.01f)]
    public void A_mutation_drifts_by_a_span_that_shrinks_away_from_the_base(float value, float baseValue, int[] rolls, double[] units, float result)
    {
        RNG.source = new ScriptedSource(rolls);
        RNG.random = new ScriptedUnitRandom(units);
        Assert.Equal(result, GeneticHelper.MutateAllele(value, baseValue), 4);
    }

    /// <summary>
    /// With d as the distance from the base divided by the base, the rows fit d / (d + 0.5): 60
    /// against 40 gives 0.5 / 1, and 400 against 40 gives 9 / 9.5. Distance counts the same on both
    /// sides, and the result stays below 1, so some span remains.
    /// </summary>
    [Theory]
    [InlineData(40f, 40f, 0f)]
    [InlineData(60f, 40f, 0.5f)]
    [InlineData(20f, 40f, 0.5f)]
    [InlineData(400f, 40f, 0.94736844f)]
    public void Resistance_grows_with_the_distance_from_the_base(float value, float baseValue, float resistance) =>
        Assert.Equal(resistance, GeneticHelper.GetMutationResistance(value, baseValue), 5);

    [Fact]
    public void A_newborn_draws_one_allele_from_each_parent_in_the_fixed_order()
    {
        var mother = Animal("mother");
        var father = Animal("father");
        GeneticHelper.SetToDefault(mother, Rat);
        // Four different multiples of the base, so that a child's allele shows which parent and
        // which of the two alleles it came from.
        foreach (string gene in Rat.geneticTraitIDs)
        {
            float b = Rat.geneticBaseValues[gene];
            Alleles(mother, gene, b * 2, b * 3);
            Alleles(father, gene, b * 4, b * 5);
        }
        // Copies the father's alleles into partner tags on the mother. This has to come before the
        // birth, because ApplyInheritedGenetics is given the mother alone and reads the father's
        // share from her.
        GeneticHelper.StorePartnerGenes(mother, father, Rat);
        Assert.Equal(4f * 65, F(mother, H.ANIMAL_HUNGER_RATE_TAG + GeneticHelper.PARTNER_ALLELE_A));

        // Per gene: pick A (mother's A), pick B (partner's B), A's mutation fails, B's mutation fails.
        // The first gene instead mutates A: rolls 0 and 50 and a unit draw of 1 (+8 % x (1 - r), less the pull).
        var rolls = new List<int> { 0, 99, 0, 50, 99 };
        // The remaining genes take four rolls each; the first took five, the extra one deciding
        // the size of its mutation.
        for (int i = 1; i < Rat.geneticTraitIDs.Count; i++) rolls.AddRange([0, 99, 99, 99]);
        RNG.source = new ScriptedSource(rolls);
        RNG.random = new ScriptedUnitRandom(1.0);
        var child = Animal("child");
        child.ModifyTag(H.ANIMAL_HEALTH_TAG, t => t.Enable().SetFloat(77));
        GeneticHelper.ApplyInheritedGenetics(child, mother, Rat);

        // The inherited allele is 2 on a base of 1, so r is 2/3 and the span about 0.0267. The
        // draw of 1 gives the full span upward and the pull takes back about 0.0044, so the allele
        // grows to about 2.044.
        float r = GeneticHelper.GetMutationResistance(2, 1);
        float span = (1 - r) * 0.08f;
        float grownA = 2 + (span - r * span * 0.25f) * 2;
        Assert.Equal(grownA, F(child, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.ALLELE_A), 5);
        Assert.Equal(5f, F(child, H.ANIMAL_GROWTH_RATE_TAG + GeneticHelper.ALLELE_B));
        foreach (string gene in Rat.geneticTraitIDs.Skip(1))
        {
            float b = Rat.geneticBaseValues[gene];
            // The mother's A at twice the base and the father's B at five times give a mean of 3.5
            // times the base.
            Assert.Equal((b * 2, b * 5, b * 3.5f), (F(child, gene + GeneticHelper.ALLELE_A), F(child, gene + GeneticHelper.ALLELE_B), F(child, gene)));
        }
        // Only the genes change.
        Assert.Equal(77f, F(child, H.ANIMAL_HEALTH_TAG));

        GeneticHelper.ClearPartnerGenes(mother, Rat);
        string partner = H.ANIMAL_HUNGER_RATE_TAG + GeneticHelper.PARTNER_ALLELE_A;
        // Clearing switches the partner tags off but leaves their numbers, so whether partner
        // genes are present must be asked of the tag's switch and not of its value.
        Assert.Equal((false, 4f * 65), (mother.IsTag(partner), F(mother, partner)));
    }

    [Fact]
    public void A_raised_trait_fixes_one_gene_and_a_gene_the_species_lacks_counts_its_base_as_one()
    {
        var rat = Animal();
        // The factor applies to the species' base, 3 x 1.5 = 4.5, and goes into both alleles as
        // well as the gene's own tag.
        GeneticHelper.SetTrait(rat, Rat, H.ANIMAL_LITTER_SIZE_TAG, 1.5f);
        Assert.Equal((4.5f, 4.5f, 4.5f), (F(rat, H.ANIMAL_LITTER_SIZE_TAG + GeneticHelper.ALLELE_A),
            F(rat, H.ANIMAL_LITTER_SIZE_TAG + GeneticHelper.ALLELE_B), F(rat, H.ANIMAL_LITTER_SIZE_TAG)));
        GeneticHelper.SetTrait(rat, Rat, "ANIMAL_WINGSPAN_TAG", 1.25f);
        Assert.Equal((1.25f, 1.25f, 1.25f), (F(rat, "ANIMAL_WINGSPAN_TAG_ALLELE_A"), F(rat, "ANIMAL_WINGSPAN_TAG_ALLELE_B"), F(rat, "ANIMAL_WINGSPAN_TAG")));
        Assert.True(rat.IsTag("ANIMAL_WINGSPAN_TAG_ALLELE_A"));
    }

    [Fact]
    public void The_steroid_moves_three_bonuses_in_and_back_out_and_ignores_what_is_no_animal()
    {
        var steroid = Liquid.GetLiquidFromId("livestock_steroid")!;
        var rat = Animal();
        GeneticHelper.SetToDefault(rat, Rat);
        steroid.OnEnterSystem!(rat);
        Assert.Equal((0.2f, -0.4f, 0.25f), (F(rat, H.ANIMAL_GROWTH_RATE_TAG + "_BONUS_PERCENT"),
            F(rat, H.ANIMAL_IMMUNITY_TAG + "_BONUS_PERCENT"), F(rat, H.ANIMAL_HUNGER_RATE_TAG + "_BONUS_PERCENT")));
        // The -0.4 is a percent bonus on a base of 30, so the current stat is 30 x (1 - 0.4) = 18.
        Assert.Equal(30f * 0.6f, GeneticHelper.GetCurrentStat(rat, H.ANIMAL_IMMUNITY_TAG), 4);
        // Leaving subtracts what entering added, which brings each bonus back to zero and so
        // switches it off.
        steroid.OnLeftSystem!(rat);
        foreach (string gene in new[] { H.ANIMAL_GROWTH_RATE_TAG, H.ANIMAL_IMMUNITY_TAG, H.ANIMAL_HUNGER_RATE_TAG })
            Assert.Equal((false, 0f), (rat.IsTag(gene + "_BONUS_PERCENT"), F(rat, gene + "_BONUS_PERCENT")));

        var immunity = Liquid.GetLiquidFromId("livestock_immunity")!;
        immunity.OnEnterSystem!(rat);
        Assert.Equal((0.75f, 0.25f), (F(rat, H.ANIMAL_IMMUNITY_TAG + "_BONUS_PERCENT"), F(rat, H.ANIMAL_HUNGER_RATE_TAG + "_BONUS_PERCENT")));
        immunity.OnLeftSystem!(rat);
        Assert.False(rat.IsTag(H.ANIMAL_IMMUNITY_TAG + "_BONUS_PERCENT"));

        var bottle = new CountingItem("bottle");
        // The bottle is given genes but no animal tag. The hooks must therefore turn it away for
        // the missing tag, since missing genes would have logged warnings.
        GeneticHelper.SetToDefault(bottle, Rat);
        log.Messages.Clear();
        steroid.OnEnterSystem(bottle);
        immunity.OnEnterSystem(bottle);
        Assert.False(bottle.IsTag(H.ANIMAL_GROWTH_RATE_TAG + "_BONUS_PERCENT"));
        Assert.False(bottle.IsTag(H.ANIMAL_IMMUNITY_TAG + "_BONUS_PERCENT"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void The_drugs_change_their_genes_in_the_listed_order()
    {
        // On an animal without genes each change only warns, so the warnings tell the order.
        var rat = Animal("bare_rat");
        log.Messages.Clear();
        Liquid.GetLiquidFromId("livestock_steroid")!.OnEnterSystem!(rat);
        Liquid.GetLiquidFromId("livestock_immunity")!.OnLeftSystem!(rat);
        // Splitting a warning at the quotes puts the gene's name at index 1. The first three come
        // from the steroid entering, the last two from the immunity drug leaving.
        Assert.Equal([H.ANIMAL_GROWTH_RATE_TAG, H.ANIMAL_IMMUNITY_TAG, H.ANIMAL_HUNGER_RATE_TAG, H.ANIMAL_IMMUNITY_TAG, H.ANIMAL_HUNGER_RATE_TAG],
            log.Warnings.Select(w => w.Split('\'')[1]));
    }
}
