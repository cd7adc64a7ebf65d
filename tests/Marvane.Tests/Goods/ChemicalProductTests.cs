/*
 * Checks ChemicalProductHelper against items built in two ways. Pill fills an item with real
 * volumes and lets InitChemicalProduct derive the grade, while Labelled overwrites that grade
 * through SetPurityFeature with a real and a shown condition of the test's choosing, leaving the
 * contents untouched. The grading tests use the first way; the acceptance and dialogue tests set
 * conditions directly, so there the volumes do not decide the outcome. The dialogue test also
 * replaces reputations and the current client on the shared PlayerStore.Instance before it runs
 * the action.
 */
using Marvane.Tests.Items;
using Xunit;
using C = Marvane.ItemConditionList;
using P = Marvane.ChemicalProductHelper;

namespace Marvane.Tests.Goods;

/// <summary>Chemical products: grading by the active ingredient's share, acceptance by grade and the label confrontation.</summary>
public class ChemicalProductTests : FeatureTestBase
{
    /// <summary>A pill of that many microlitres of active ingredient and of starch.</summary>
    static GameItem Pill(int active, int filler)
    {
        var item = ItemDirectory.CreateEmptyItem("pill");
        ChemicalHelper.InitChemItem(item, false, true);
        ChemicalHelper.SetChemContentUL(item, "contraceptive", active);
        ChemicalHelper.SetChemContentUL(item, "starch", filler);
        // Comes last because the tests read purity and grade from the returned item without
        // calling GradeProduct, so both volumes must already be in place.
        P.InitChemicalProduct(item, "contraceptive");
        return item;
    }

    /// <summary>
    /// An id that is not listed, "starch_grade" among them, falls through to the last arm and
    /// yields starch instead of throwing.
    /// </summary>
    static ItemCondition Grade(string id) => id switch
    {
        "lab_pure" => C.CreateLabPure(),
        "pharma_grade" => C.CreatePharmaGrade(),
        "near_pharma" => C.CreateNearPharma(),
        "street_standard" => C.CreateStreetStandard(),
        "cut_product" => C.CreateCutProduct(),
        "junk_grade" => C.CreateJunkGrade(),
        _ => C.CreateStarchGrade(),
    };

    /// <summary>A product whose label says one grade while it really is another.</summary>
    static GameItem Labelled(string shown, string real)
    {
        var item = Pill(1000, 0);
        // The real condition is passed first and the shown one second, the reverse of this
        // method's own parameters.
        P.SetPurityFeature(item, Grade(real), Grade(shown));
        return item;
    }

    /// <summary>
    /// Two pairs of rows sit on either side of a boundary: 45 % is still cut_product and 44.99 %
    /// junk_grade, 30 % is still junk_grade and 29.99 % starch_grade.
    /// </summary>
    [Theory]
    [InlineData(10000, 0, "lab_pure", 200)]
    [InlineData(9900, 100, "lab_pure", 200)]
    [InlineData(9000, 1000, "pharma_grade", 125)]
    [InlineData(8000, 2000, "near_pharma", 75)]
    [InlineData(6000, 4000, "street_standard", 0)]
    [InlineData(4500, 5500, "cut_product", -45)]
    [InlineData(4499, 5501, "junk_grade", -75)]
    [InlineData(3000, 7000, "junk_grade", -75)]
    [InlineData(2999, 7001, "starch_grade", -95)]
    public void A_product_is_graded_by_the_share_of_its_active_ingredient(int active, int filler, string grade, int modifier)
    {
        var pill = Pill(active, filler);
        var feature = P.GetChemicalFeature(pill)!;
        // Purity is a percentage. Both volumes add up to 10000 in every row, so dividing by 100
        // gives it: 4499 becomes 44.99.
        Assert.Equal(active / 100.0, P.GetPurity(pill), 9);
        Assert.Equal((grade, grade, modifier), (feature.realCondition!.identifier, P.GetCurrentChemicalConditionId(pill), feature.realCondition.modValue));
        Assert.True(feature.isFeatureMatch);
    }

    [Fact]
    public void A_product_holding_nothing_is_starch_with_purity_zero()
    {
        var empty = Pill(0, 0);
        Assert.Equal(0, P.GetPurity(empty));
        // Reads the stored value itself, since a share worked out as 0.0 / 0 would be NaN.
        Assert.False(double.IsNaN(empty.GetTagReadonly(P.CHEMICAL_PRODUCT_PURITY_TAG).valueDouble));
        Assert.Equal("starch_grade", P.GetCurrentChemicalConditionId(empty));
        var plain = ItemDirectory.CreateEmptyItem("rock");
        // An item never set up as a product also has purity 0; its empty grade id and
        // HasChemicalPurity tell it from an empty pill.
        Assert.Equal((0.0, "", false), (P.GetPurity(plain), P.GetCurrentChemicalConditionId(plain), P.HasChemicalPurity(plain)));
    }

    [Fact]
    public void Regrading_replaces_a_false_label_and_marks_the_feature_matching()
    {
        var pill = Labelled("lab_pure", "cut_product");
        var feature = P.GetChemicalFeature(pill)!;
        Assert.False(feature.IsFeatureMatch());
        Assert.Equal(4, P.GetGradeDifference(P.GetCurrentChemicalConditionId(pill), feature.realCondition!.identifier));
        // The pill holds 1000 active and no filler, so regrading from the contents gives lab_pure
        // for both conditions, whatever was set before.
        P.GradeProduct(pill);
        Assert.Same(feature, P.GetChemicalFeature(pill));
        Assert.Equal(("lab_pure", "lab_pure"), (feature.fakeCondition!.identifier, feature.realCondition!.identifier));
        Assert.True(feature.IsFeatureMatch());
    }

    /// <summary>
    /// The rows fit ranks from starch_grade 0 up to lab_pure 6, with the second subtracted from the
    /// first. Ids are case-sensitive: "Junk_grade" is unknown, so 1 - (-1) = 2.
    /// </summary>
    [Theory]
    [InlineData("pharma_grade", "street_standard", 2)]
    [InlineData("lab_pure", "starch_grade", 6)]
    [InlineData("starch_grade", "lab_pure", -6)]
    [InlineData("nope", "starch_grade", -1)]
    [InlineData("junk_grade", "Junk_grade", 2)]
    public void Grade_differences_count_unknown_grades_as_minus_one(string a, string b, int difference) =>
        Assert.Equal(difference, P.GetGradeDifference(a, b));

    /// <summary>
    /// The real grade is junk_grade in every row, which is refused even at 0 when shown, so each
    /// accepted row proves that the label decided.
    /// </summary>
    [Theory]
    [InlineData("cut_product", 0, true)]
    [InlineData("cut_product", 1, true)]
    [InlineData("cut_product", 2, false)]
    [InlineData("street_standard", 2, true)]
    [InlineData("street_standard", 3, false)]
    [InlineData("junk_grade", 0, false)]
    [InlineData("starch_grade", 0, false)]
    [InlineData("near_pharma", 6, true)]
    [InlineData("lab_pure", 99, true)]
    public void A_client_takes_a_product_by_the_grade_it_shows(string grade, int accepted, bool takes) =>
        Assert.Equal(takes, P.WillAcceptNarcotic(Labelled(grade, "junk_grade"), accepted));

    [Fact]
    public void Acceptance_follows_the_label_until_it_is_found_out_and_needs_a_product()
    {
        var pill = Labelled("near_pharma", "junk_grade");
        Assert.True(P.WillAcceptNarcotic(pill, 3));
        // Once exposed, the real junk_grade is judged instead of the label, and the same call now
        // refuses.
        P.GetChemicalFeature(pill)!.SetExposed(true);
        Assert.False(P.WillAcceptNarcotic(pill, 3));
        var unlabelled = ItemDirectory.CreateEmptyItem("powder");
        // Carries a lab_pure condition but never went through InitChemicalProduct, so the top
        // grade alone does not get it accepted.
        P.SetPurityFeature(unlabelled, C.CreateLabPure());
        Assert.False(P.WillAcceptNarcotic(unlabelled, 0));
    }

    StoreReputation ClientOfFaction(string faction)
    {
        var record = new StoreReputation { factionId = faction };
        // Leaves a single record, of the client's own faction, so the caller can read any change
        // from the returned object.
        PlayerStore.Instance.storeReputations = [record];
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(new StoreClient { clientFaction = faction });
        return record;
    }

    [Theory]
    [InlineData("cut_product", "pharma_grade", "chem_purity_higher_player", "chem_purity_higher_client", 3)]
    [InlineData("pharma_grade", "cut_product", "chem_cut_player", "chem_cut_client", 0)]
    public void Pointing_out_an_understating_label_earns_the_clients_faction_three(string shown, string real, string player, string client,
        int reputation)
    {
        _ = Hub;
        var record = ClientOfFaction(StoreReputation.FACTION_LOWER_LEVEL);
        var item = OnCounter();
        P.SetPurityFeature(item, Grade(real), Grade(shown));
        var feature = P.GetChemicalFeature(item)!;
        var dialogue = feature.GetExposeDialog()!;
        Assert.Equal(("PLAYER", Dialog(player), "CLIENT", Dialog(client)),
            (dialogue.title, dialogue.plainText, dialogue.nextDialogue!.title, dialogue.nextDialogue.plainText));
        // Building the dialogue must not pay anything yet; reputation moves only when its start
        // action runs.
        Assert.Equal(0, record.GetReputation());
        dialogue.startAction!();
        Assert.Equal(reputation, record.GetReputation());
        // Holds for both rows: an overstating label earns 0 but is exposed all the same.
        Assert.True(feature.IsExposed());
        Assert.Empty(Errors);
    }
}
