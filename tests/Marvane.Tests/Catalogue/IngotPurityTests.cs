/*
 * Checks how an ingot's purity grade is ordered, shifted, set by the furnace, revealed by the
 * analyser and turned into a price. The grade is kept twice on an ingot, as tags and as an item
 * feature with a condition and a value modifier, and SetPurity has to bring both into line.
 * GetPurityConst moves a grade by levels, and SetPurityFromInput applies the furnace's rule with
 * inputs and flux. The tooltip stays silent about the grade until HandleIngotCheckAnalyser has
 * marked the feature as discovered.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.IngotPurityHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The purity grade of ingots: the grade table, the furnace's rule, the analyser and the tooltip line.</summary>
public class IngotPurityTests : CatalogueTestBase
{
    /// <summary>
    /// Keys and values are compared as sequences, so the table must run from best to worst. Levels
    /// fall by one from 10 to 5, and fair, at level 7, is the neutral grade with a modifier of 0.
    /// </summary>
    [Fact]
    public void The_six_grades_keep_their_order()
    {
        Assert.Equal([INGOT_PURITY_PERFECT, INGOT_PURITY_VERY_HIGH, INGOT_PURITY_HIGH, INGOT_PURITY_FAIR, INGOT_PURITY_LOW, INGOT_PURITY_VERY_LOW],
            ingotPurities.Keys);
        Assert.Equal([10, 9, 8, 7, 6, 5], ingotPurities.Values.Select(p => p.PurityLevel));
        Assert.Equal([100, 50, 25, 0, -15, -25], ingotPurities.Values.Select(p => p.itemCondition.modValue));
        Assert.All(ingotPurities, p => Assert.Equal(p.Key, p.Value.itemCondition.identifier));
        Assert.Equal("High Purity (INGOT_PURITY_HIGH)", ingotPurities[INGOT_PURITY_HIGH].ToString());
    }

    /// <summary>
    /// Adds the level to the grade's own and stops at either end: high is 8, so +2 gives 10,
    /// perfect, and +5 gives perfect as well. The extreme int values must reach the ends too, where
    /// a plain 7 + int.MaxValue would wrap round to a negative number. A start that is not a key of
    /// the table, including one in other letter case or null, comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(INGOT_PURITY_LOW, 1, INGOT_PURITY_FAIR)]
    [InlineData(INGOT_PURITY_HIGH, 2, INGOT_PURITY_PERFECT)]
    [InlineData(INGOT_PURITY_HIGH, 5, INGOT_PURITY_PERFECT)]
    [InlineData(INGOT_PURITY_LOW, -3, INGOT_PURITY_VERY_LOW)]
    [InlineData(INGOT_PURITY_FAIR, 0, INGOT_PURITY_FAIR)]
    [InlineData(INGOT_PURITY_FAIR, int.MaxValue, INGOT_PURITY_PERFECT)]
    [InlineData(INGOT_PURITY_FAIR, int.MinValue, INGOT_PURITY_VERY_LOW)]
    [InlineData("INGOT_PURITY_SHINY", 3, "INGOT_PURITY_SHINY")]
    [InlineData("ingot_purity_fair", -2, "ingot_purity_fair")]
    [InlineData(null, 1, null)]
    public void A_grade_shifts_by_levels_within_the_table(string? start, int level, string? expected) =>
        Assert.Equal(expected, GetPurityConst(start, level));

    // A start other than fair shows that an unrecognised pair leaves the ingot as it was.
    [Theory]
    [InlineData("common_ore,scrap_metal,scrap_metal", 0, INGOT_PURITY_FAIR, INGOT_PURITY_LOW)]
    [InlineData("scrap_metal,common_ore", 0, INGOT_PURITY_LOW, INGOT_PURITY_FAIR)]
    [InlineData("common_ore,scrap_metal", 0, INGOT_PURITY_LOW, INGOT_PURITY_FAIR)]
    [InlineData("common_ore,common_ore", 0, INGOT_PURITY_FAIR, INGOT_PURITY_HIGH)]
    [InlineData("common_ore,common_ore", 1, INGOT_PURITY_FAIR, INGOT_PURITY_VERY_HIGH)]
    [InlineData("scrap_metal,scrap_metal", 3, INGOT_PURITY_FAIR, INGOT_PURITY_VERY_HIGH)]
    [InlineData("scrap_metal,scrap_metal", -4, INGOT_PURITY_FAIR, INGOT_PURITY_VERY_LOW)]
    [InlineData("scrap_metal", 2, INGOT_PURITY_FAIR, INGOT_PURITY_FAIR)]
    [InlineData("", 2, INGOT_PURITY_LOW, INGOT_PURITY_LOW)]
    [InlineData("wire,flux_agent", 0, INGOT_PURITY_LOW, INGOT_PURITY_LOW)]
    [InlineData("common_ore,common_ore,wire", 0, INGOT_PURITY_LOW, INGOT_PURITY_LOW)]
    public void The_furnace_grades_the_ingot_from_its_last_two_inputs_and_the_flux(string inputs, int flux, string start, string expected)
    {
        // The last two inputs set a base: two scraps give low, two ores high, one of each fair in
        // either order. Flux then shifts it: two scraps with 3 go from level 6 to 9, very high,
        // and with -4 stop at very low. With fewer than two inputs, or a last pair such as ore and
        // wire, flux has no effect either.
        var ingot = Make("metal_ingot");
        SetPurity(ingot, start);
        // Dropping empty entries turns the "" case into an empty list; otherwise Split would yield
        // one empty identifier to build.
        var items = inputs.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(id => Make(id)).ToList();
        SetPurityFromInput(ingot, items, flux);
        Assert.Equal(expected, GetPurity(ingot));
        Assert.Equal(expected, ingot.GetTagReadonly(INGOT_PURITY_FAKE_TAG).valueString);
        // A null list is accepted and leaves the grade just set, whatever the flux.
        SetPurityFromInput(ingot, null, flux);
        Assert.Equal(expected, GetPurity(ingot));
    }

    [Fact]
    public void A_fresh_ingot_is_fair_and_its_tooltip_names_the_grade_only_once_analysed()
    {
        var ingot = Make("metal_ingot");
        // Single shows that building the ingot adds its purity feature once; the object is kept,
        // since the discovered flag is later read from it.
        var feature = Assert.Single(ingot.itemFeatures);
        Assert.Equal((INGOT_PURITY_TAG, ItemConditionList.CATEGORY_INGOT_PURITY), (feature.identifier, feature.category));
        Assert.Equal(("Metal Purity: Fair Purity", "Metal Purity: Fair Purity"), (feature.publicDisplay, feature.actualDisplay));
        Assert.Equal((0, 0), (feature.valueModifier, feature.GetCurrentValueMod()));
        Assert.True(feature.useCondition && feature.IsFeatureMatch() && feature.isFeatureMatch);
        Assert.Equal(INGOT_PURITY_FAIR, GetPurity(ingot));
        // The feature already knows its grade here, but is not yet discovered, so the tooltip must
        // not give it away.
        Assert.DoesNotContain("Ingot Purity", ((GameItemElement)ingot).GetTooltip().nakedText);

        // Plants an inconclusive result beforehand, to show that the analyser removes it when it
        // reveals the real grade.
        ingot.AddItemFeature(new ItemFeature("CATEGORY_INGOT_PURITY") { identifier = INGOT_PURITY_INCONCLUSIVE });
        HandleIngotCheckAnalyser(ingot);
        Assert.True(feature.isFeatureDiscovered);
        Assert.Null(ingot.FindItemFeatureByID(INGOT_PURITY_INCONCLUSIVE));
        string line = RichTextBuilder.Color("[Tested] Ingot Purity:Fair Purity", RenderHandler.ColorPalette.LightCyan);
        // A line of its own.
        Assert.Contains(line, ((GameItemElement)ingot).GetTooltip().richTextForeground.Split('\n'));
    }

    [Fact]
    public void Setting_a_grade_prices_it_in_shown_and_real_alike()
    {
        // An untouched fair ingot serves as the price baseline, because its modifier is 0.
        var fair = Make("metal_ingot");
        var ingot = Make("metal_ingot");
        SetPurity(ingot, INGOT_PURITY_HIGH);
        var feature = ingot.FindItemFeatureByID(INGOT_PURITY_TAG)!;
        Assert.Equal((25, 25, 25), (feature.valueModifier, feature.preExposeValueModifier, feature.GetCurrentValueMod()));
        Assert.Equal(("Metal Purity: High Purity", "Metal Purity: High Purity"), (feature.publicDisplay, feature.actualDisplay));
        // The shown and the real condition are one and the same object, so the two can't drift
        // apart in grade or price.
        Assert.Same(feature.fakeCondition, feature.realCondition);
        Assert.Equal(INGOT_PURITY_HIGH, feature.realCondition!.identifier);
        Assert.Equal((INGOT_PURITY_HIGH, INGOT_PURITY_HIGH),
            (ingot.GetTagReadonly(INGOT_PURITY_TAG).valueString, ingot.GetTagReadonly(INGOT_PURITY_FAKE_TAG).valueString));
        // High adds 25 %, hence 125 / 100. The multiplication stands first because 125 / 100 alone
        // is 1 in integer arithmetic.
        Assert.Equal(fair.GetCurrentValue() * 125 / 100, ingot.GetCurrentValue());

        // Making it an ingot again keeps its one feature and makes it fair.
        InitIngotItem(ingot);
        Assert.Single(ingot.itemFeatures);
        Assert.Equal(INGOT_PURITY_FAIR, GetPurity(ingot));
    }

    [Fact]
    public void An_unknown_grade_or_an_item_without_the_feature_is_refused_with_a_warning()
    {
        var ingot = Make("metal_ingot");
        SetPurity(ingot, INGOT_PURITY_LOW);
        // Clears what building and grading the ingot may have logged, so that the counts and the
        // index below refer to the refused calls only.
        log.Messages.Clear();
        SetPurity(ingot, "INGOT_PURITY_SHINY");
        SetPurity(ingot, null);
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("INGOT_PURITY_SHINY", log.Warnings[0]);
        // A refused grade changes nothing: the ingot stays low, and its modifier stays at the -15
        // of that grade.
        Assert.Equal(INGOT_PURITY_LOW, GetPurity(ingot));
        Assert.Equal(-15, ingot.FindItemFeatureByID(INGOT_PURITY_TAG)!.valueModifier);

        var bare = Make("wire");
        // A wire has no purity feature, so even a valid grade is refused, and the tag must not be
        // left behind as half of a grade.
        SetPurity(bare, INGOT_PURITY_HIGH);
        Assert.Equal(3, log.Warnings.Count);
        Assert.False(bare.IsTag(INGOT_PURITY_TAG));

        // Marked as an ingot but without its feature: the analyser finds nothing to discover, and the tooltip says nothing.
        bare.EnableTag(INGOT_PURITY_TAG);
        HandleIngotCheckAnalyser(bare);
        Assert.DoesNotContain("Ingot Purity", ((GameItemElement)bare).GetTooltip().nakedText);
        // Common ore as made, without the tag being enabled first: the step passes if the call
        // returns without throwing.
        HandleIngotCheckAnalyser(Make("common_ore"));
    }
}
