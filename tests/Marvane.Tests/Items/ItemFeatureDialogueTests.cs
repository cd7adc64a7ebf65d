/*
 * Checks how a feature turns into dialogue when the player or a client exposes it, and how station
 * events turn into features. Most tests give a feature a shown and a real condition, ask for the
 * dialogue and flatten its chain with Lines to compare speakers and texts. Asking for the player's
 * dialogue doesn't expose the feature; its startAction does. The durability, chemical and water
 * dialogues of the player also need the feature to be on an item that is in the store, while most
 * client dialogues work from the conditions alone.
 */
using Marvane.Engine;
using Xunit;
using FeatureType = Marvane.ItemFeature.FeatureType;
using ValueStage = Marvane.ItemFeature.ValueStage;

namespace Marvane.Tests.Items;

/// <summary>The dialogues in which the player or a client exposes a feature, and the features station events bring.</summary>
public class ItemFeatureDialogueTests : FeatureTestBase
{
    /// <summary>
    /// The shown condition comes first and the real one second; both have the same type, so a swap
    /// would compile. The category doubles as the identifier. The feature belongs to no item until
    /// the caller adds it to one.
    /// </summary>
    static ItemFeature WithConditions(string category, ItemCondition shown, ItemCondition real)
    {
        var f = new ItemFeature(category) { identifier = category };
        f.SetConditions(shown, real);
        return f;
    }

    /// <summary>
    /// Follows nextDialogue until it is null, so the result holds the lines in speaking order and a
    /// comparison also catches a missing or extra line. A null dialogue gives an empty list.
    /// </summary>
    static List<(string? speaker, string? text)> Lines(Dialogue? d)
    {
        var lines = new List<(string?, string?)>();
        for (; d != null; d = d.nextDialogue) lines.Add((d.title, d.plainText));
        return lines;
    }

    // ---- the player's exposure ----

    [Fact]
    public void ACategoryWithoutExposureDialogueLogsAnError()
    {
        // The category "tips" has no exposure dialogue, which counts as an error. Compare the
        // missing item below, which also gives null but logs nothing.
        Assert.Null(ItemFeatureList.Pourboire().GetExposeDialog());
        Assert.Equal(["ERROR: ExposeDialog not found for this feature"], Errors);
    }

    /// <summary>
    /// The direction is that of the real value against the shown one: 100 real under 400 shown is
    /// lower, 400 over 100 is higher, and equal values get an answer too instead of null.
    /// </summary>
    [Theory]
    [InlineData(100, 400, "The thing's durability is actually lower", "Okay, i'll drop the price.")]
    [InlineData(400, 100, "The thing's durability is actually higher", "Really? Thank you for being honest.")]
    [InlineData(400, 400, "The thing's durability is as stated", "Good, then the price stands.")]
    public void ThePlayerPointsOutTheRealDurability(int real, int shown, string player, string client)
    {
        var item = OnCounter();
        // The real durability goes into one tag and the claimed one into the other. The feature
        // gets no conditions here, so the wording can come from these tags alone.
        item.ModifyTag(DurabilityHelper.DURABILITY_TAG, t => t.Enable().SetInt(real));
        item.ModifyTag(DurabilityHelper.DURABILITY_FAKE_TAG, t => t.SetInt(shown));
        var f = new ItemFeature(DurabilityHelper.DURABILITY_TAG) { identifier = DurabilityHelper.DURABILITY_TAG };
        // The feature reaches the tags through its item, so it has to be added before the dialogue
        // is asked for.
        item.AddItemFeature(f);

        var dialogue = f.GetExposeDialog();
        Assert.Equal([("PLAYER", player), ("CLIENT", client)], Lines(dialogue));
        Assert.Equal(Dialogue.DEFAULT_PRIORITY, dialogue!.priority);
        // Building the dialogue must leave the feature hidden. Exposure waits for startAction, so
        // a dialogue that is built but not started reveals nothing.
        Assert.False(f.IsExposed());
        dialogue.startAction!();
        Assert.True(f.IsExposed());
    }

    [Fact]
    public void WithoutItsItemInTheStoreThereIsNoExposureDialogue()
    {
        // This item carries the features but is not put on the counter, which is the one thing the
        // three dialogues lack.
        var item = new CountingItem();
        var durability = new ItemFeature(DurabilityHelper.DURABILITY_TAG);
        var chemical = WithConditions("CATEGORY_CHEMICAL_PURITY", ItemConditionList.CreateLabPure(), ItemConditionList.CreateCutProduct());
        var water = WithConditions("CATEGORY_WATER_PURITY", ItemConditionList.CreatePureWater(), ItemConditionList.CreateRustWater());
        foreach (var f in new[] { durability, chemical, water }) item.AddItemFeature(f);
        // The property is read for its effect and the value is thrown away; it has to happen
        // before the dialogues are requested.
        _ = Hub;
        Assert.All(new[] { durability, chemical, water }, f => Assert.Null(f.GetExposeDialog()));
        // An absent item is an ordinary case: the answer is null, without a warning or an error.
        Assert.Empty(log.Warnings);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The direction is decided before the grade. A real PharmaGrade has its own line when LabPure
    /// is shown, but under a shown CutProduct it gets the "purity higher" line, and equal grades
    /// get the "incorrect" one.
    /// </summary>
    [Theory]
    [InlineData("LabPure", "PharmaGrade", "chem_pharma_player", "chem_client_didnt_know")]
    [InlineData("LabPure", "StarchGrade", "chem_starch_player", "chem_client_lower_price")]
    [InlineData("PharmaGrade", "JunkGrade", "chem_junk_player", "chem_client_lower_price")]
    [InlineData("NearPharma", "CutProduct", "chem_cut_player", "chem_cut_client")]
    [InlineData("LabPure", "StreetStandard", "chem_street_player", "chem_client_didnt_know")]
    [InlineData("LabPure", "NearPharma", "chem_near_pharma_player", "chem_client_didnt_know")]
    [InlineData("LabPure", "LabPure", "chem_incorrect_player", "chem_incorrect_client")]
    [InlineData("CutProduct", "PharmaGrade", "chem_purity_higher_player", "chem_purity_higher_client")]
    public void ThePlayerPointsOutTheRealChemicalGrade(string shown, string real, string player, string client)
    {
        // Finds the creating method by its name, so PharmaGrade becomes a call to
        // CreatePharmaGrade. A grade without such a method fails with a NullReferenceException.
        ItemCondition Grade(string name) => (ItemCondition)typeof(ItemConditionList).GetMethod("Create" + name)!.Invoke(null, null)!;
        var item = OnCounter();
        var f = WithConditions("CATEGORY_CHEMICAL_PURITY", Grade(shown), Grade(real));
        item.AddItemFeature(f);
        var dialogue = f.GetExposeDialog();
        Assert.Equal([("PLAYER", Dialog(player)), ("CLIENT", Dialog(client))], Lines(dialogue));
        dialogue!.startAction!();
        Assert.True(f.IsExposed());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFalseWaterLabelIsCorrectedByTheClassOfTheWaterInside()
    {
        var bottle = OnCounter();
        // The class is measured from the contents here, not handed over as a condition, so the
        // bottle is set up, filled, labelled and then asked for its feature, in that order.
        WaterHelper.InitLiquidContainerItem(bottle, 500, 5, false, false, false, false, 3);
        WaterHelper.AddLiquid(bottle, "water", 470000);
        // 30000 of 470000 + 30000 = 500000 is 6 percent microbes, and the expected lines are those
        // for rust water.
        WaterHelper.AddLiquid(bottle, "microbe", 30000);
        // Sets the claimed quality while the liquid stays as it is, which makes label and contents
        // disagree.
        WaterFeatureHelper.UpdateWaterFeatureFake(bottle, 9990);
        var f = WaterFeatureHelper.GetWaterFeature(bottle)!;
        var dialogue = f.GetExposeDialog();
        Assert.Equal([("PLAYER", Mech("water_rust_player")), ("CLIENT", Mech("water_rust_client"))], Lines(dialogue));
        dialogue!.startAction!();
        Assert.True(f.IsExposed());
        Assert.Empty(Errors);
    }

    // ---- a client's exposure ----

    [Fact]
    public void AClientNamesTheFlawsOfAForgedPackInAFixedOrder()
    {
        var pack = OnCounter();
        // The tags are enabled as logo, lettering, color, but the sentence is expected to name
        // lettering, color, logo. The order comes from the dialogue code and not from the order of
        // tagging.
        pack.EnableTag(InsCigaretteHelper.CIGARETTE_LOGO_ISSUE);
        pack.EnableTag(InsCigaretteHelper.CIGARETTE_LETTERING_ISSUE);
        pack.EnableTag(InsCigaretteHelper.CIGARETTE_COLOR_ISSUE);
        var f = ItemFeatureList.CigaretteFakeAuthenticity();
        pack.AddItemFeature(f);

        var dialogue = f.GetClientExposeDialog();
        string issues = Mech("ins_cig_issue_lettering") + ", " + Mech("ins_cig_issue_color") + ", " + Mech("ins_cig_issue_logo");
        Assert.Equal([("CLIENT", Mech("ins_cig_not_genuine")), ("CLIENT", LocHelper.GetLocalizedMechanic("ins_cig_issues_with", issues))],
            Lines(dialogue));
        // The comparison above builds its expected text with the same helper, so it would pass
        // even if the text dropped its argument. This line proves that the list of flaws really
        // appears.
        Assert.Contains(issues, dialogue!.nextDialogue!.plainText);
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, dialogue.priority);
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, dialogue.nextDialogue.priority);

        // Without its pack in the store there is nothing to point at.
        BackCounter.Expel(pack);
        // The feature is still the same; the pack leaving the store is what removes the dialogue,
        // since the flaws are read from the pack.
        Assert.Null(f.GetClientExposeDialog());
    }

    [Theory]
    [InlineData("CATEGORY_OPEN_BOX")]
    [InlineData("CATEGORY_RUSTED")]
    public void ABoxOrRustIsExposedWithAnEmptyDialogue(string category)
    {
        // Both categories get the same rust conditions, so it is the category that selects this
        // outcome. No item is involved.
        var d = WithConditions(category, ItemConditionList.CreateRustFree(), ItemConditionList.CreateRusted()).GetClientExposeDialog();
        Assert.NotNull(d);
        // The dialogue exists but carries no text, which callers must tell apart from null, the
        // answer for a category without a client dialogue.
        Assert.Null(d.plainText);
        Assert.Null(d.nextDialogue);
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, d.priority);
    }

    [Theory]
    [InlineData("Gutterflow", "dialog_expose_water_gutterflow")]
    [InlineData("RustWater", "dialog_expose_water_rustwater")]
    [InlineData("GhostWater", "dialog_expose_water_ghostwater")]
    [InlineData("BaseWater", "dialog_expose_water_basewater")]
    [InlineData("HighQualityWater", "dialog_expose_water_highquality")]
    public void AClientNamesTheRealWaterClass(string real, string key)
    {
        // The row names the real class, while the label is pure water throughout; the line is
        // chosen by what the water is, not by what was claimed.
        var condition = (ItemCondition)typeof(ItemConditionList).GetMethod("Create" + real)!.Invoke(null, null)!;
        var d = WithConditions("CATEGORY_WATER_PURITY", ItemConditionList.CreatePureWater(), condition).GetClientExposeDialog();
        Assert.Equal([("CLIENT", Dialog(key))], Lines(d));
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, d!.priority);
    }

    [Fact]
    public void AWaterClassWithoutItsOwnLineGetsARandomScamLine()
    {
        // The scripted numbers replace chance: the first draw gives 1 and the second 2. Text
        // numbers start at 1, so draw 1 picks scam_2 and draw 2 picks scam_3.
        var source = new ScriptedSource([1, 2]);
        // RNG.source is static, so it must be replaced before the first dialogue is built.
        RNG.source = source;
        var f = WithConditions("CATEGORY_WATER_PURITY", ItemConditionList.CreateHighQualityWater(), ItemConditionList.CreatePureWater());
        Assert.Equal([("CLIENT", Dialog("dialog_expose_water_scam_2"))], Lines(f.GetClientExposeDialog()));
        Assert.Equal(Dialog("dialog_expose_water_scam_3"), ItemFeature.GetRandomWaterScamDiscoveredLine());
        // Exactly one draw per line, over the range 0 to 3. An added scam line would change this
        // range.
        Assert.Equal([(0, 3), (0, 3)], source.IntRanges);
    }

    [Fact]
    public void AWaterLabelKeepsMatchingItsClassAfterTheLanguageChanges()
    {
        ItemConditionTests.InstallEnglishAndFrench();
        // Labelled and measured while the game ran in English, exposed after a switch to French.
        var shown = ItemConditionList.CreateRustWater();
        var f = WithConditions("CATEGORY_WATER_PURITY", ItemConditionList.CreatePureWater(), ItemConditionList.CreateRustWater());
        StringTables.SelectLocale("fr");
        // The real condition was created in English and the line is still found, in French: the
        // lookup goes by the identifier, and the text is fetched when the dialogue is built.
        Assert.Equal([("CLIENT", "Rouillée !")], Lines(f.GetClientExposeDialog()));

        var relabelled = WithConditions("CATEGORY_WATER_PURITY", shown, ItemConditionList.CreateRustWater());
        // One side was created in English and the other in French, yet they match, so the
        // comparison doesn't rest on the displayed text.
        Assert.True(relabelled.IsFeatureMatch());
        // The display text is fixed when a condition is created: the real side, built after the
        // switch, reads French, while the older label keeps its English name.
        Assert.Equal("Eau rouillée", relabelled.GetBaseRealDisplay());
        Assert.Equal("Rustwater", relabelled.GetBaseFakeDisplay());
    }

    [Fact]
    public void AWaterFeatureSavedWithTextIdentifiersStillFindsItsLine()
    {
        ItemConditionTests.InstallEnglishAndFrench();
        // The identifier is the English display text itself, as a saved game may hold it. The
        // dialogue has to recognise this form as well as the one that CreateRustWater sets.
        var saved = new ItemCondition { category = "CATEGORY_WATER_PURITY", identifier = "Rustwater", display = "Rustwater", modValue = -75 };
        var f = WithConditions("CATEGORY_WATER_PURITY", ItemConditionList.CreatePureWater(), saved);
        Assert.Equal([("CLIENT", "Rusty!")], Lines(f.GetClientExposeDialog()));
    }

    /// <summary>
    /// Unusable and expired have lines of their own; the other two share the "label wrong" line.
    /// The last row shows and holds Genuine, so a dialogue is built even when nothing is false.
    /// </summary>
    [Theory]
    [InlineData(ItemFeatureList.InjectorConditionType.Unusable, "dialog_expose_injector_unusable")]
    [InlineData(ItemFeatureList.InjectorConditionType.Expired, "dialog_expose_injector_expired")]
    [InlineData(ItemFeatureList.InjectorConditionType.Counterfeit, "dialog_expose_injector_label_wrong")]
    [InlineData(ItemFeatureList.InjectorConditionType.Genuine, "dialog_expose_injector_label_wrong")]
    public void AClientNamesTheInjectorsRealState(ItemFeatureList.InjectorConditionType real, string key) =>
        Assert.Equal([("CLIENT", Dialog(key))],
            Lines(ItemFeatureList.InjectorFeature(ItemFeatureList.InjectorConditionType.Genuine, real).GetClientExposeDialog()));

    /// <summary>
    /// LabPure is the one grade here that gives null: a client has no line for the best real grade.
    /// No item is added, unlike in the player's chemical dialogue, which needs one in the store.
    /// </summary>
    [Theory]
    [InlineData("PharmaGrade", "dialog_expose_chemical_pharma_grade")]
    [InlineData("NearPharma", "dialog_expose_chemical_near_pharma")]
    [InlineData("StreetStandard", "dialog_expose_chemical_street_standard")]
    [InlineData("CutProduct", "dialog_expose_chemical_cut_product")]
    [InlineData("JunkGrade", "dialog_expose_chemical_junk_grade")]
    [InlineData("StarchGrade", "dialog_expose_chemical_starch_grade")]
    [InlineData("LabPure", null)]
    public void AClientNamesTheRealChemicalGrade(string real, string? key)
    {
        var condition = (ItemCondition)typeof(ItemConditionList).GetMethod("Create" + real)!.Invoke(null, null)!;
        var d = WithConditions("CATEGORY_CHEMICAL_PURITY", ItemConditionList.CreateLabPure(), condition).GetClientExposeDialog();
        if (key == null) Assert.Null(d);
        else Assert.Equal([("CLIENT", Dialog(key))], Lines(d));
    }

    [Fact]
    public void OtherCategoriesHaveNoClientDialogue()
    {
        // Having no client dialogue is normal and logs nothing, in contrast to the player's
        // GetExposeDialog, which logs an error for an unsupported category.
        Assert.Null(ItemFeatureList.StampFakeAuthenticity().GetClientExposeDialog());
        Assert.Null(ItemFeatureList.Pourboire().CreateCustomerConfrontDialog());
        Assert.Empty(Errors);
    }

    // ---- station events ----

    [Fact]
    public void AMarketChangeBecomesAnEventFeatureCountedAsShown()
    {
        // The fourth argument, not the third, ends up in the displayed text, as the expected
        // string below shows.
        var data = new NegociationData("FOOD", -20, "Food riots", "Riots on deck 4");
        var f = ItemFeature.CreateFeatureFromNegociationData(data);
        Assert.Equal((FeatureType.Event, ValueStage.Market, data.identifier), (f.featureType, f.valueStage, f.identifier));
        // An event feature has nothing to uncover: it has no category, can't be exposed and has a
        // false match flag, so its percentage mustn't depend on that flag.
        Assert.Equal(("", false, false), (f.category, f.isExposable, f.isFeatureMatch));
        Assert.True(f.usePreExposeValue);
        // Both values hold -20, so the change doesn't disappear as it does for the ready-made
        // percentage features, whose second value is 0.
        Assert.Equal((-20, -20), (f.preExposeValueModifier, f.valueModifier));
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_market_price_change", Mech("type_food"), "Riots on deck 4"), f.publicDisplay);
        Assert.Contains("Riots on deck 4", f.publicDisplay);
        Assert.Equal(-20, f.GetCurrentValueMod());
        // Same type and percentage, yet another identifier. The identifier marks one particular
        // change, which lets two similar events act on an item side by side.
        Assert.NotEqual(data.identifier, new NegociationData("FOOD", -20, "", "").identifier);
    }

    [Fact]
    public void AnEventAddsOneFeaturePerChangeThatConcernsTheItem()
    {
        var storeEvent = new StoreEvent();
        storeEvent.negociationDatas.AddRange(
        [
            new NegociationData("WATER", 30, "", "Drought"),
            new NegociationData("FOOD", -10, "", "Glut"),
            new NegociationData("WEAPON", 50, "", "Unrest"),
        ]);
        var item = new CountingItem();
        // The second call adds a type and doesn't replace the first, so the item is both food and
        // water.
        item.SetGameItemType("FOOD");
        item.SetGameItemType("WATER");

        ItemFeature.CreateAndAddFeatureFromEvent(item, storeEvent);
        // The weapon change is left out, and the order follows the event's list: water comes first
        // although the item was made food first.
        Assert.Equal([storeEvent.negociationDatas[0].identifier, storeEvent.negociationDatas[1].identifier],
            item.itemFeatures.Select(f => f.identifier));
        var first = item.itemFeatures[0];

        // Applying the same event again must change nothing. Without this rule the 30 percent on
        // water would count twice; the kept first object shows that the features aren't rebuilt
        // either.
        ItemFeature.CreateAndAddFeatureFromEvent(item, storeEvent);
        Assert.Equal(2, item.itemFeatures.Count);
        Assert.Same(first, item.itemFeatures[0]);

        // An item whose type none of the changes names gets no feature at all, not one with 0
        // percent.
        var tool = new CountingItem();
        tool.SetGameItemType("TOOL");
        ItemFeature.CreateAndAddFeatureFromEvent(tool, storeEvent);
        Assert.Empty(tool.itemFeatures);
    }
}
