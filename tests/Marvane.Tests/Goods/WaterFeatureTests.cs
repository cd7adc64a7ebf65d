/*
 * Checks how a container's water label behaves against the water really inside it. Purity is the
 * share of water in ten-thousandths, so 9800 means 98%, and it selects one of six classes that
 * drive names, refusals and dialogue. Most tests build a bottle with set volumes, label it from
 * those contents, then pour, relabel or expose it and read the label feature again. The feature
 * holds the claimed purity plus the match, exposed and discovered flags, so a label can differ
 * from the contents until it is exposed. Helpers from the base class supply the items, and
 * expected texts mostly come from the localisation lookup.
 */
using Marvane.Tests.Catalogue;
using Marvane.Tests.Items;
using Xunit;
using F = Marvane.WaterFeatureHelper;
using W = Marvane.WaterHelper;

namespace Marvane.Tests.Goods;

/// <summary>The purity classes and the water label: classes, texts, the label's life through pours, and the exposure dialogue.</summary>
public class WaterFeatureTests : CatalogueTestBase
{
    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    /// <summary>
    /// Sets each named liquid to an absolute amount rather than adding to it, and leaves liquids
    /// that aren't named as they were. Filling a bottle of 490000 water and 10000 microbe with only
    /// microbe 15000 therefore gives 505000 in total.
    /// </summary>
    internal static void Fill(GameItem item, params (string Liquid, int Microlitres)[] liquids)
    {
        foreach (var (liquid, ul) in liquids) item.ModifyTag(Liquid.GetCurrentPartFromId(liquid)!, t => t.Enable().SetInt(ul));
    }

    /// <summary>A bottle of the catalogue holding these liquids, labelled truthfully.</summary>
    GameItem Bottle(string id = "bottled_water", bool owned = true, params (string Liquid, int Microlitres)[] liquids)
    {
        var bottle = InPocket(id, owned);
        Fill(bottle, liquids);
        // Runs after the fill because the label is taken from the contents at this point; with the
        // order reversed the label would describe the bottle before its liquids.
        F.InitWaterFeature(bottle, false);
        return bottle;
    }

    /// <summary>
    /// Joins the slices with no separator, so a text split over several slices can still be found
    /// by a substring check.
    /// </summary>
    internal static string Text(RichTextBuilder builder) => string.Concat(builder.slices.Select(s => s.text));

    /// <summary>
    /// Suits only items that have a label: a non-container gives null, and a wine bottle gives a
    /// new detached object, so changes made to that one are lost.
    /// </summary>
    static ItemFeature Feature(GameItem item) => F.GetWaterFeature(item)!;

    /// <summary>
    /// Bounds are inclusive, which is why the rows come in pairs such as 9990 and 9989. Below 3500
    /// the index stays at 5, the last class, while the display key switches to the unknown one, so
    /// index and key must not be derived from each other there.
    /// </summary>
    [Theory]
    [InlineData(10000, 0, ItemConditionList.PURE_WATER)]
    [InlineData(9990, 0, ItemConditionList.PURE_WATER)]
    [InlineData(9989, 1, ItemConditionList.HIGH_QUALITY_WATER)]
    [InlineData(9800, 2, ItemConditionList.BASE_WATER)]
    [InlineData(9799, 3, ItemConditionList.GHOSTWATER)]
    [InlineData(9000, 4, ItemConditionList.RUST_WATER)]
    [InlineData(8999, 5, ItemConditionList.GUTTERFLOW_WATER)]
    [InlineData(3500, 5, ItemConditionList.GUTTERFLOW_WATER)]
    [InlineData(3499, 5, F.UNKNOWN_WATER_DISPLAY)]
    [InlineData(0, 5, F.UNKNOWN_WATER_DISPLAY)]
    public void A_purity_falls_in_the_first_class_whose_bound_it_reaches(int purity, int index, string key)
    {
        Assert.Equal(index, F.GetPurityArrayIndex(purity));
        Assert.Equal(key, F.GetWaterDisplayKey(purity));
        Assert.Equal(Mech(key), F.GetWaterDisplayName(purity));
        Assert.Same(ItemConditionList.conditionWaterPurity[index], F.GetConditionFromPurity(purity));
        // The bounds array and the condition list are parallel: the same index must mean the same
        // class in both, so reordering one alone breaks this check.
        Assert.Equal(F.WATER_PURITIES[index], F.GetConditionFromPurity(purity).customValue);
    }

    [Fact]
    public void Class_names_are_real_text_and_percentages_keep_two_decimals()
    {
        // Other tests compare one lookup with another, which would still agree if a key had no
        // text and came back unchanged. This loop catches that case.
        foreach (var key in F.WATER_DISPLAY.Append(F.UNKNOWN_WATER_DISPLAY))
            Assert.NotEqual(key, Mech(key));
        // The integer form takes hundredths of a percent, so 9850 becomes 98.50%, while the double
        // form takes the percentage itself.
        Assert.Equal(("100.00%", "0.00%", "98.50%", "87.50%"),
            (F.FormatPurityPercentage(10000), F.FormatPurityPercentage(0), F.FormatPurityPercentage(9850), F.FormatPurityPercentageFromDouble(87.5)));
        Assert.Equal(Mech(ItemConditionList.BASE_WATER) + " (98%-99% Purity)", F.GetLabelText(9850));
    }

    [Fact]
    public void A_new_container_is_an_empty_household_good_truthfully_labelled_at_zero()
    {
        var bottle = InPocket("bottled_water");
        var feature = Feature(bottle);
        Assert.Equal((0, true, false, true), (feature.customIntValue1, feature.isFeatureMatch, feature.isFeatureExposed, feature.isDisabled));
        Assert.Equal(ItemConditionList.CATEGORY_WATER_PURITY, feature.identifier);
        Assert.True(bottle.IsGameItemType(W.EMPTY_CONTAINER_TYPE));
        Assert.False(bottle.IsGameItemType(W.WATER_TYPE));
        Assert.Equal(24.0, bottle.GetTagReadonly(ChemicalHelper.CONTAINER_TEMP_TAG).valueDouble);
        // The label must exist exactly once, even though it has been requested through the getter
        // before this point.
        Assert.Single(bottle.itemFeatures, f => f.category == ItemConditionList.CATEGORY_WATER_PURITY);

        W.AddLiquid(bottle, "water", 1000);
        Assert.True(bottle.IsGameItemType(W.WATER_TYPE));
        Assert.False(bottle.IsGameItemType(W.EMPTY_CONTAINER_TYPE));
    }

    [Fact]
    public void A_wine_bottle_gets_a_fresh_detached_feature_every_call_and_no_pour_touches_it()
    {
        var wine = InPocket("bottled_water");
        wine.EnableTag(W.WINE_CONTAINER_TAG);
        var a = F.GetWaterFeature(wine)!;
        var b = F.GetWaterFeature(wine)!;
        // Two calls must give two objects, and the first must not be in the item's own feature
        // list, so nothing done to it can reach the bottle.
        Assert.NotSame(a, b);
        Assert.Equal((9850, false), (a.customIntValue1, a.isFeatureExposed));
        Assert.DoesNotContain(wine.itemFeatures, f => ReferenceEquals(f, a));
        Assert.Null(F.GetWaterFeature(Thing("rock", true)));
    }

    [Fact]
    public void A_matching_label_only_sets_the_match_flag_and_exposing_a_differing_one_rewrites_it()
    {
        var bottle = Bottle(liquids: [("water", 490000), ("microbe", 10000)]); // 9800
        var feature = Feature(bottle);
        feature.SetExposed(true);
        F.UpdateWaterFeature(bottle, false);
        Assert.Equal((9800, true, true), (feature.customIntValue1, feature.isFeatureMatch, feature.isFeatureExposed));

        Fill(bottle, ("microbe", 15000)); // 490000 / 505000 = 9702
        // Hides the label again, as it was exposed above; the next update must meet an unexposed
        // label that no longer matches.
        feature.SetExposed(false);
        F.UpdateWaterFeature(bottle, false);
        // The claim stays at 9800 although the water is now 9702, with the value modifier at 0.
        // Real and fake conditions record the two classes side by side.
        Assert.Equal((9800, false, false, 0), (feature.customIntValue1, feature.isFeatureMatch, feature.isFeatureExposed, feature.valueModifier));
        Assert.Equal(ItemConditionList.GHOSTWATER, feature.realCondition!.identifier);
        Assert.Equal(ItemConditionList.BASE_WATER, feature.fakeCondition!.identifier);

        // Passing true exposes the label and rewrites the claim to the measured purity. The
        // fraction is cut, not rounded: 9702.97 becomes 9702.
        F.UpdateWaterFeature(bottle, true);
        Assert.Equal((9702, true, 20), (feature.customIntValue1, feature.isFeatureExposed, feature.valueModifier));
        Assert.Equal(F.GetLabelText(9702), feature.actualDisplay);
    }

    [Fact]
    public void A_pour_into_an_empty_container_hands_on_the_label_and_into_a_filled_one_keeps_the_targets()
    {
        var source = Bottle(liquids: [("water", 500000)]);
        // The water is 10000 pure but the label claims 9990, so the empty target can only show
        // 9990 by inheriting the claim instead of measuring.
        F.UpdateWaterFeatureFake(source, 9990);
        var empty = Bottle();
        W.TransferLiquid(source, empty);
        Assert.Equal((9990, false), (Feature(empty).customIntValue1, Feature(empty).isFeatureExposed));

        var labelled = Bottle(liquids: [("water", 98000), ("microbe", 2000)]); // 9800
        var cleaner = Bottle(liquids: [("water", 99000), ("microbe", 1000)]); // 9900
        W.TransferLiquid(cleaner, labelled);
        var feature = Feature(labelled);
        // 98000 + 99000 water in 200000 total gives 9850. The label keeps 9800 and stops matching,
        // though both values fall in the base class: matching goes by exact purity, not by class.
        Assert.Equal(9850, W.GetWaterPurity(labelled));
        Assert.Equal((9800, false, false), (feature.customIntValue1, feature.isFeatureMatch, feature.isFeatureExposed));
        Assert.Equal((ItemConditionList.BASE_WATER, ItemConditionList.BASE_WATER), (feature.fakeCondition!.identifier, feature.realCondition!.identifier));
        Assert.Equal(W.GetTotalVolume(labelled) / 25000, labelled.unitValue);
    }

    [Fact]
    public void Emptying_clears_the_exposure_and_leaves_the_label_at_zero()
    {
        var bottle = Bottle(liquids: [("water", 400000), ("microbe", 100000)]);
        // Exposed beforehand so that the cleared flag checked below is a result of emptying.
        Feature(bottle).SetExposed(true);
        W.EmptyContainer(bottle);
        var feature = Feature(bottle);
        Assert.Equal((0, false, true, 0L), (feature.customIntValue1, feature.isFeatureExposed, feature.isDisabled, (long)bottle.unitValue));
        Assert.True(bottle.IsGameItemType(W.EMPTY_CONTAINER_TYPE));
    }

    /// <summary>
    /// Indexes 0 to 5 pick a class bound; 6 and -1 lie outside the list and end with a label of 0
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, 9990)]
    [InlineData(3, 9600)]
    [InlineData(5, 3500)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    public void The_labeler_sets_the_chosen_class_bound(int index, int purity)
    {
        var feature = new ItemFeature();
        F.OnWaterLabelUpdated(feature, index);
        Assert.Equal(purity, feature.customIntValue1);
    }

    /// <summary>
    /// The real purity picks the line, not the label: 9650 is ghost and 9100 is rust under the same
    /// 9800 claim. A real purity of 9950, in the high quality class, gets the general "incorrect"
    /// line.
    /// </summary>
    [Theory]
    [InlineData(9800, 9650, "ghost")]
    [InlineData(9800, 9100, "rust")]
    [InlineData(9800, 5000, "gutter")]
    [InlineData(9990, 9850, "base")]
    [InlineData(9990, 9950, "incorrect")]
    public void A_label_above_the_water_is_corrected_by_its_class_and_only_exposes(int label, int real, string suffix)
    {
        var feature = new ItemFeature();
        var dialogue = new Dialogue();
        F.UpdateWaterFeatureDialog(dialogue, real, label, feature);
        Assert.Equal(("PLAYER", Mech("water_" + suffix + "_player")), (dialogue.title, dialogue.plainText));
        Assert.Equal(("CLIENT", Mech("water_" + suffix + "_client")), (dialogue.nextDialogue!.title, dialogue.nextDialogue.plainText));
        Assert.NotEqual("water_" + suffix + "_player", dialogue.plainText);
        // Invoked by hand because no dialogue is being played here; the exposure is checked after
        // this action has run.
        dialogue.startAction!();
        Assert.True(feature.isFeatureExposed);
    }

    [Fact]
    public void Equal_purities_give_no_lines_and_a_label_below_the_water_is_praised()
    {
        var silent = new Dialogue();
        F.UpdateWaterFeatureDialog(silent, 9800, 9800, new ItemFeature());
        // Equal purities leave the dialogue without text or action, so there is nothing to show
        // and nothing to expose.
        Assert.Null(silent.plainText);
        Assert.Null(silent.startAction);

        var higher = new Dialogue();
        var feature = new ItemFeature();
        F.UpdateWaterFeatureDialog(higher, 9850, 9600, feature);
        Assert.Equal((Mech("water_higher_player"), Mech("water_higher_client")), (higher.plainText, higher.nextDialogue!.plainText));
        higher.startAction!();
        Assert.True(feature.isFeatureExposed);
    }

    [Theory]
    [InlineData(9995, "pure")]
    [InlineData(9950, "high_quality")]
    [InlineData(9850, "base")]
    [InlineData(9700, "ghost")]
    [InlineData(9100, "rust")]
    [InlineData(5000, "gutter")]
    [InlineData(0, "default")]
    public void A_water_buyer_answers_a_wrong_container_by_the_class_on_its_label(int label, string suffix)
    {
        // The contents are pure water in every row but the emptied one, so the differing answers
        // can come only from the label.
        var bottle = Bottle(liquids: [("water", 500000)]);
        if (label == 0) W.EmptyContainer(bottle);
        else F.UpdateWaterFeatureFake(bottle, label);
        var client = new StoreClient { displayName = "Tessa" };
        var dialogue = F.CreateWrongItemPlaceWaterDialogue(client, bottle, null)!;
        Assert.Equal(("Tessa", Mech("water_wrong_" + suffix), Dialogue.REACTION_PRIORITY), (dialogue.title, dialogue.plainText, dialogue.priority));
        Assert.NotEqual("water_wrong_" + suffix, dialogue.plainText);

        // A text supplied by the caller replaces the class line, and a bottle the player doesn't
        // own yields no dialogue at all.
        Assert.Equal("Not today", F.CreateWrongItemPlaceWaterDialogue(client, bottle, "Not today")!.plainText);
        Assert.Null(F.CreateWrongItemPlaceWaterDialogue(client, Bottle(owned: false, liquids: [("water", 1000)]), null));
    }

    [Fact]
    public void Buyers_judge_by_the_label_until_it_is_exposed()
    {
        var bottle = Bottle(liquids: [("water", 470000), ("microbe", 30000)]); // 9400 rust
        F.UpdateWaterFeatureFake(bottle, 9850);
        string[] wantsBase = [F.BASE_WATER_DISPLAY];
        Assert.Equal(F.BASE_WATER_DISPLAY, F.GetCurrentWaterDisplay(bottle));
        Assert.True(W.WillAcceptWater(bottle, wantsBase));
        // Exposure switches the judged class from the claimed 9850, base, to the measured 9400,
        // rust, so the same buyer now refuses.
        Feature(bottle).SetExposed(true);
        Assert.Equal(F.RUST_WATER_DISPLAY, F.GetCurrentWaterDisplay(bottle));
        Assert.False(W.WillAcceptWater(bottle, wantsBase));
        Assert.Equal("", F.GetCurrentWaterDisplay(Thing("rock", true)));
        // An empty container is refused even by a buyer who wants the unknown class, which is the
        // class a purity of 0 maps to.
        Assert.False(W.WillAcceptWater(InPocket("bottled_water"), [F.UNKNOWN_WATER_DISPLAY]));
    }

    [Theory]
    [InlineData(F.GUTTERFLOW_WATER_DISPLAY, "Are you crazy? I am not drinking this!")]
    [InlineData(F.RUST_WATER_DISPLAY, "I am not drinking this, do you want to kill me?")]
    [InlineData(F.GHOSTWATER_DISPLAY, "I'd rather not risk it with ghostwater.")]
    [InlineData(F.BASE_WATER_DISPLAY, "I am not drinking this.")]
    public void Refusals_follow_the_class(string display, string line) => Assert.Equal(line, W.GetReactionString(display));

    [Fact]
    public void The_tooltip_shows_the_tested_class_only_once_discovered()
    {
        var bottle = Bottle(liquids: [("water", 490000), ("microbe", 10000)]);
        var hidden = new RichTextBuilder(100);
        F.CreateWaterFeatureTooltip(hidden, bottle);
        Assert.Equal("", Text(hidden));
        // Discovery is a separate flag from exposure, and the tooltip stays empty until it is set.
        Feature(bottle).isFeatureDiscovered = true;
        var shown = new RichTextBuilder(100);
        F.CreateWaterFeatureTooltip(shown, bottle);
        Assert.Contains(Mech("mech_tooltip_tested"), Text(shown));
        Assert.Contains(Mech(ItemConditionList.BASE_WATER), Text(shown));
    }

    [Fact]
    public void The_scan_line_is_written_once_and_cleared_by_the_next_change()
    {
        var bottle = Bottle(liquids: [("water", 487500), ("microbe", 12500)]); // 9750
        W.SetLastScanResult(bottle);
        string line = bottle.GetTagReadonly(W.LAST_SCAN_RESULT_TAG).valueString!;
        Assert.Equal("[" + Mech("mech_last_scan") + "]: 97.50% " + Mech(ItemConditionList.GHOSTWATER), line);
        // Changing the contents makes the stored scan out of date, so both the tag and its text
        // must go; null and empty text count as the same here.
        W.AddLiquid(bottle, "water", 1000);
        Assert.False(bottle.IsTag(W.LAST_SCAN_RESULT_TAG));
        Assert.Equal("", bottle.GetTagReadonly(W.LAST_SCAN_RESULT_TAG).valueString ?? "");
    }
}
