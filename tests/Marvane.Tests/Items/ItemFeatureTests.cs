/*
 * Checks what an item feature answers for its shown side before exposure and for its real side
 * afterwards, first on bare features, then on features added to items, and last through the
 * negotiation panel and the notebook. Plain builds a feature whose percentages and texts are set
 * directly, while WithConditions builds one that takes them from a pair of conditions; many rules
 * differ between the two kinds. The panel tests need a fixed order: SheetForASeller puts a selling
 * client at the counter, the item must lie on the back counter, the panel is given the item, and a
 * refresh then fills the lines that Lines reads back.
 */
using Marvane.Engine;
using Xunit;
using FeatureType = Marvane.ItemFeature.FeatureType;
using ValueStage = Marvane.ItemFeature.ValueStage;

namespace Marvane.Tests.Items;

/// <summary>Shown and real sides of features: percentages, texts, comparisons, exposure, discovery and the item's feature list.</summary>
public class ItemFeatureTests : FeatureTestBase
{
    /// <summary>A feature without conditions, as the catalogue's percentage features are built.</summary>
    static ItemFeature Plain(int shown, string text = "Shown", string real = "Real") =>
        new ItemFeature { identifier = "plain" }.SetPreExposedValueMod(shown, true).SetPublicDisplay(text).SetActualDisplay(real);

    /// <summary>
    /// The category doubles as the identifier, so two features made with the same category collide
    /// on one item: AddItemFeature ignores the second. Pass another category when an item needs two
    /// of them.
    /// </summary>
    static ItemFeature WithConditions(ItemCondition shown, ItemCondition real, string category = "CATEGORY_TEST")
    {
        var f = new ItemFeature(category) { identifier = category };
        f.SetConditions(shown, real);
        return f;
    }

    // ---- percentages and stage ----

    [Theory]
    [InlineData(15, " (+15%)")]
    [InlineData(0, " (0%)")]
    [InlineData(-25, " (-25%)")]
    public void PercentagesAreWrittenInBracketsAfterASpace(int percent, string text)
    {
        // One percentage goes to both sides, so a single expected text checks both formatters. The
        // plus is written only above zero: 15 gives "+15%", 0 gives "0%".
        var f = Plain(percent).SetValueModifier(percent);
        Assert.Equal(text, f.GetFormattedFakeModifier());
        Assert.Equal(text, f.GetFormattedActualModifier());
    }

    [Fact]
    public void ThePheromoneSellingFeatureShowsItsTextAndPercentage()
    {
        // The 25% belongs to the shown side. The real side's display ends after its text, with no
        // brackets, because a real percentage of 0 is left out there even though the formatter
        // alone would write " (0%)".
        var f = ItemFeatureList.PheromonePerfumeSelling();
        Assert.Equal("-" + Mech("item_feature_pheromone_perfume") + " (+25%)", f.GetPublicDisplay());
        Assert.Equal("-" + Mech("item_feature_pheromone_perfume"), f.GetActualDisplay());
    }

    [Fact]
    public void ThePercentageThatCountsFollowsTheExposure()
    {
        // Shown 20, real -5. While the feature is unexposed the shown 20 counts.
        var plain = Plain(20).SetValueModifier(-5);
        Assert.Equal(20, plain.GetCurrentValueMod());
        // With the pre-exposure value switched off, an unexposed feature counts 0, neither its 20
        // nor its -5. Only exposure brings the -5 in.
        plain.usePreExposeValue = false;
        Assert.Equal(0, plain.GetCurrentValueMod());
        plain.SetExposed(true);
        Assert.Equal(-5, plain.GetCurrentValueMod());

        var rust = WithConditions(ItemConditionList.CreateRustFree(), ItemConditionList.CreateRusted());
        // The tuple reads current, shown, real. The rusted condition already supplies -40 for the
        // real side, but what counts before exposure is the rust-free side's 0.
        Assert.Equal((0, 0, -40), (rust.GetCurrentValueMod(), rust.GetFakeValueModifier(), rust.GetActualValueModifier()));
        Assert.Equal("rust_free", rust.GetCurrentItemCondition()!.identifier);
        // The current condition is rust_free, yet the text is the general "hidden" one: the
        // display must not give away what the buyer has not been told about.
        Assert.Equal(Mech("mech_condition_hidden"), rust.GetBaseCurrentDisplay());
        rust.SetExposed(true);
        Assert.Equal(-40, rust.GetCurrentValueMod());
        Assert.Equal("rusted", rust.GetCurrentItemCondition()!.identifier);
        Assert.Equal(Mech("mech_condition_rusted"), rust.GetBaseCurrentDisplay());
    }

    /// <summary>
    /// Innate doubles as "not set". An Event becomes Market even under the identifier
    /// "bargainDiscount", so the type is asked before the identifier. A stored Market stands even
    /// when the identifier is "bargainMarkup", and a null identifier simply leaves Innate.
    /// </summary>
    [Theory]
    [InlineData(ValueStage.Innate, FeatureType.Normale, "rust", ValueStage.Innate)]
    [InlineData(ValueStage.Innate, FeatureType.Event, "rust", ValueStage.Market)]
    [InlineData(ValueStage.Innate, FeatureType.ClientTemporary, "bargainDiscount", ValueStage.Final)]
    [InlineData(ValueStage.Innate, FeatureType.TemporaryBuying, "threatenDiscount", ValueStage.Final)]
    [InlineData(ValueStage.Innate, FeatureType.Event, "bargainDiscount", ValueStage.Market)]
    [InlineData(ValueStage.Market, FeatureType.ClientTemporary, "bargainMarkup", ValueStage.Market)]
    [InlineData(ValueStage.Innate, FeatureType.Normale, null, ValueStage.Innate)]
    public void AnUnsetStageFallsBackByKindThenByLegacyIdentifier(ValueStage stored, FeatureType type, string? id, ValueStage expected) =>
        Assert.Equal(expected, new ItemFeature(type) { valueStage = stored, identifier = id }.GetValueStage());

    // ---- comparisons ----

    [Fact]
    public void ACounterfeitPackSoldAsGenuineIsReallyCheaperAndTheReverseIsNot()
    {
        // No percentage settles these pairs, so the conditions do: genuine shown over counterfeit
        // is cheaper in truth, while the reverse and a matching genuine pair are not.
        var soldAsGenuine = ItemFeatureList.CigaretteFakeAuthenticity();
        Assert.True(soldAsGenuine.IsRealFeatureCheaper());
        Assert.False(soldAsGenuine.IsFeatureMatch());
        Assert.False(ItemFeatureList.CigaretteFakeCounterfeit().IsRealFeatureCheaper());
        Assert.False(ItemFeatureList.CigaretteAuthenticity().IsRealFeatureCheaper());
        Assert.True(ItemFeatureList.StampFakeAuthenticity().IsRealFeatureCheaper());

        // Percentages decide once either side has one.
        Assert.True(WithConditions(ItemConditionList.CreateRustFree(), ItemConditionList.CreateRusted()).IsRealFeatureCheaper());
        // Swapping the sides turns the answer. Shown 0 over real -40 is cheaper; shown -40 over
        // real 0 is not.
        Assert.False(WithConditions(ItemConditionList.CreateRusted(), ItemConditionList.CreateRustFree()).IsRealFeatureCheaper());
    }

    /// <summary>
    /// The rows pin the boundaries. With the pre-exposure value in use, real is held against shown
    /// and equality counts: 10 and 12 against 10 answer true, 9 answers false. With it off, the
    /// shown 10 plays no part and real must be above 0: 0 answers false, 1 answers true.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 10, true)]
    [InlineData(true, 10, 12, true)]
    [InlineData(true, 10, 9, false)]
    [InlineData(false, 10, 0, false)]
    [InlineData(false, 10, 1, true)]
    public void WithoutConditionsTheRealPercentageIsComparedWithTheShownOne(bool usePre, int shown, int real, bool cheaper)
    {
        var f = Plain(shown).SetValueModifier(real);
        f.usePreExposeValue = usePre;
        Assert.Equal(cheaper, f.IsRealFeatureCheaper());
    }

    [Fact]
    public void MatchingAndHiddenSidesComeFromTheConditionsWhenThereAreSome()
    {
        var f = WithConditions(ItemConditionList.CreateRustFree(), ItemConditionList.CreateRustFree());
        // The stored flag says no match, but both sides have the same condition and that wins.
        // Setting isPublicHidden to false below is overruled in the same way, by the rust-free
        // condition.
        f.isFeatureMatch = false;
        Assert.True(f.IsFeatureMatch());
        Assert.True(f.GetPublicHidden());
        f.isPublicHidden = false;
        Assert.True(f.GetPublicHidden());

        // Without conditions there is nothing to derive from, so the two stored flags are the
        // answer, and a feature is no match until its flag says so.
        var plain = Plain(5);
        plain.isPublicHidden = true;
        Assert.True(plain.GetPublicHidden());
        Assert.False(plain.IsFeatureMatch());
        plain.isFeatureMatch = true;
        Assert.True(plain.IsFeatureMatch());
    }

    // ---- texts of exposed features ----

    [Fact]
    public void AnExposedMatchIsShownInGreenWithItsPublicText()
    {
        var f = ItemFeatureList.CigaretteAuthenticity();
        f.SetExposed(true);
        // A match is written once, in its public form, so the percentage appears even at 0 and the
        // match mark follows it inside the colour tag.
        Assert.Equal("<color=#39a78e>-" + Mech("mech_condition_genuine") + " (0%)" + Mech("mech_feature_match") + "</color>",
            f.GetExposedString());
        Assert.DoesNotContain("<s>", f.GetExposedString());
    }

    [Fact]
    public void AnExposedMismatchStrikesTheShownTextAboveTheRealOne()
    {
        var rusted = WithConditions(ItemConditionList.CreateFactorySealed(), ItemConditionList.CreateRusted());
        // The spaces around the closing tag and the line break belong to the expected text. The
        // real text under the struck line has no leading dash.
        Assert.Equal("<color=#808080><s>-" + Mech("mech_condition_factory_sealed") + " (+10%)</s> </color> \n "
                     + Mech("mech_condition_rusted") + " (-40%)", rusted.GetExposedString());

        // Same shown side, but the real line ends without brackets: a real percentage of 0 is
        // dropped, whereas the shown side would write " (0%)".
        var opened = WithConditions(ItemConditionList.CreateFactorySealed(), ItemConditionList.CreateOpenBox());
        Assert.Equal("<color=#808080><s>-" + Mech("mech_condition_factory_sealed") + " (+10%)</s> </color> \n "
                     + Mech("mech_condition_open_box"), opened.GetExposedString());

        var plain = Plain(15, "Fine", "Worn").SetValueModifier(-30);
        Assert.Equal("<color=#808080><s>-Fine (+15%)</s> </color> \n Worn (-30%)", plain.GetExposedString());
    }

    [Fact]
    public void AHiddenRealSideShowsOnlyTheRealText()
    {
        // The shown "rusted" vanishes altogether instead of being struck out, and the real text
        // gets the leading dash it lacks under a struck line. Rust-free still reads as "hidden"
        // after exposure, since that is the condition's own text.
        var sealedButFine = WithConditions(ItemConditionList.CreateRusted(), ItemConditionList.CreateRustFree());
        Assert.Equal("-" + Mech("mech_condition_hidden"), sealedButFine.GetExposedString());

        var replica = WithConditions(ItemConditionList.CreateReplica(), ItemConditionList.CreateNonReplica());
        Assert.Equal("-" + Mech("mech_condition_functional"), replica.GetExposedString());

        var plain = Plain(15, "Fine", "Worn").SetValueModifier(-30);
        // For a feature without conditions the flag has the same effect: "Fine (+15%)" disappears
        // and only the real side is left.
        plain.isPublicHidden = true;
        Assert.Equal("-Worn (-30%)", plain.GetExposedString());
        plain.SetValueModifier(0);
        Assert.Equal("-Worn", plain.GetExposedString());
    }

    // ---- the item's feature list ----

    [Fact]
    public void AFeatureWithAnIdentifierAlreadyPresentIsIgnored()
    {
        var item = new CountingItem();
        var first = ItemFeatureList.PheromonePerfumeSelling();
        item.AddItemFeature(first);
        // Exposing the first feature and raising its percentage to 40 leaves marks on it. Had the
        // second one replaced it or been merged into it, these marks would be lost.
        first.ExposeFeature(true, false);
        first.SetPreExposedValueMod(40, true);
        var second = ItemFeatureList.PheromonePerfumeSelling();
        item.AddItemFeature(second);
        Assert.Same(first, Assert.Single(item.itemFeatures));
        Assert.True(first.IsExposed());
        Assert.Equal(40, first.preExposeValueModifier);
        // The ignored feature is not stamped either, so its parent number stays 0 and it belongs
        // to no item.
        Assert.Equal(0, second.parentItemUniqueId);
        Assert.Throws<ArgumentNullException>(() => item.AddItemFeature(null!));
    }

    [Fact]
    public void AddingStampsTheItemsNumberAfterRunningTheShownConditionsAction()
    {
        var pack = new CountingItem();
        // An item has no number until it needs one; adding its first feature gives it one, which
        // the feature then carries as its link back to the item.
        Assert.Equal(0, pack.uniqueId);
        var f = ItemFeatureList.CigaretteFakeCounterfeit();
        pack.AddItemFeature(f);
        Assert.NotEqual(0, pack.uniqueId);
        Assert.Equal(pack.uniqueId, f.parentItemUniqueId);
        // The value and the name both come from the shown condition's action, run by the adding
        // itself, as nothing else touches the pack.
        Assert.Equal(50, pack.unitValue);
        Assert.StartsWith(LocHelper.GetLocalizedItem("item_packet_red_cigarette_name"), pack.name);

        // An exposed feature brings its real side's action.
        var other = new CountingItem();
        var exposed = ItemFeatureList.CigaretteFakeCounterfeit();
        // The flag is set while the feature has no item, so it is the adding that picks the real
        // side's action: 100 instead of the 50 above.
        exposed.isFeatureExposed = true;
        other.AddItemFeature(exposed);
        Assert.Equal(100, other.unitValue);
    }

    [Fact]
    public void FeaturesAreFoundAndRemovedByIdentifierAndCategory()
    {
        var item = new CountingItem();
        var a = new ItemFeature("CATEGORY_A") { identifier = "a" };
        var b = new ItemFeature("CATEGORY_B") { identifier = "b" };
        var a2 = new ItemFeature("CATEGORY_A") { identifier = "a2" };
        // This one has neither identifier nor category. It stays on the item to show that null and
        // empty keys do not match it in the searches and removals below.
        var nameless = new ItemFeature();
        foreach (var f in new[] { a, b, a2, nameless }) item.AddItemFeature(f);

        Assert.Same(b, item.FindItemFeatureByID("b"));
        Assert.True(item.IsAlreadyContainFeatureWithId("a2"));
        Assert.False(item.IsAlreadyContainFeatureWithId(null));
        // A search by category stops at the first match in list order, so a2 is reached only by
        // its identifier, and the index is that of the first match too, or -1.
        Assert.Same(a, item.FindItemFeatureByCategory("CATEGORY_A"));
        Assert.Equal((0, 1, -1), (item.GetIndexByCategory("CATEGORY_A"), item.GetIndexByCategory("CATEGORY_B"), item.GetIndexByCategory("CATEGORY_C")));
        // A feature without category is found by none.
        Assert.Null(item.FindItemFeatureByCategory(""));
        Assert.Equal(-1, item.GetIndexByCategory(null));

        // Unknown, null and empty keys remove nothing and do not throw, so all four features are
        // still there.
        item.RemoveItemFeatureByID("nothing");
        item.RemoveItemFeatureByID(null);
        item.RemoveFeatureByCategory("");
        Assert.Equal(4, item.itemFeatures.Count);
        // Removal by category takes every match, both a and a2, unlike the search, which returns
        // just the first. The remaining features keep their order.
        item.RemoveFeatureByCategory("CATEGORY_A");
        Assert.Equal([b, nameless], item.itemFeatures);
        item.RemoveItemFeatureByID("b");
        Assert.Equal([nameless], item.itemFeatures);
        item.RemoveAllFeature();
        Assert.Empty(item.itemFeatures);
    }

    [Fact]
    public void AConditionIsActiveWhileItIsTheOneThatCounts()
    {
        var item = new CountingItem();
        var f = WithConditions(ItemConditionList.CreateRustFree(), ItemConditionList.CreateRusted());
        item.AddItemFeature(f);
        Assert.True(item.IsConditionActive("rust_free"));
        Assert.False(item.IsConditionActive("rusted"));
        // Exposure alone moves the answer from the shown condition to the real one; the feature
        // need not be added again.
        f.SetExposed(true);
        Assert.True(item.IsConditionActive("rusted"));
        Assert.False(item.IsConditionActive(null));
    }

    // ---- exposure and discovery at the counter ----

    /// <summary>The deal sheet as the store builds it, with a seller at the counter so the sheet shows the item on the back counter.</summary>
    NegociationUIManager SheetForASeller(int featureLines)
    {
        // The read is made for its effect and has to come first, because the panel's Instance is
        // taken as non-null right after it.
        _ = Hub;
        var panel = NegociationUIManager.Instance!;
        // Starts from the lines the panel already has, so it only tops up and never removes.
        // Asking for 0 leaves the panel's own lines, which are four.
        for (int i = panel.itemFeatureUIs.Count; i < featureLines; i++)
        {
            var line = SceneObject.Create<RectTransform>("Extra line " + i, panel.uiObject!.Transform).AddComponent<ItemFeatureUI>();
            line.text = line.SceneObject.AddComponent<Text>();
            panel.itemFeatureUIs.Add(line);
        }
        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(
            new StoreClient { identifier = "seller", clientIntent = StoreClient.ClientIntent.SELL });
        return panel;
    }

    /// <summary>
    /// Inactive lines are skipped, so a position in this list matches one in itemFeatureUIs only
    /// while the active lines come first.
    /// </summary>
    static List<string> Lines(NegociationUIManager panel) =>
        panel.itemFeatureUIs.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Content).ToList();

    /// <summary>
    /// A section title takes up a line of its own among the feature lines and so uses up room like
    /// a feature does.
    /// </summary>
    static string Title(string key) => "<b>" + LocHelper.GetLocalizedUI(key) + ":</b>";

    [Fact]
    public void ExposingRedrawsTheNegotiationPanelsFeatureLines()
    {
        // Three sections with a title and one feature each need six lines, so eight leave spare
        // ones, which must stay inactive.
        var panel = SheetForASeller(8);
        var item = OnCounter();
        var rust = WithConditions(ItemConditionList.CreateFactorySealed(), ItemConditionList.CreateRusted(), "CATEGORY_RUSTED");
        item.AddItemFeature(rust);
        var tip = ItemFeatureList.Pourboire();
        item.AddItemFeature(tip);
        var bargain = ItemFeatureList.BargainMarkup(10);
        item.AddItemFeature(bargain);
        panel.currentNegociatedItem = item;
        panel.RefreshUI();
        Assert.Equal([Title("ui_nego_condition"), " " + rust.GetPublicDisplay(), Title("ui_nego_market"), " " + tip.GetPublicDisplay(),
            Title("bargain_ui_title"), " " + bargain.GetPublicDisplay()], Lines(panel));
        Assert.Same(rust, panel.itemFeatureUIs[1].itemFeature);
        // A title line carries no feature, which tells it apart from the feature line below it.
        Assert.Null(panel.itemFeatureUIs[0].itemFeature);

        rust.isExposing = true;
        // RefreshUI is not called before the lines are read again, so the new text shows that
        // exposing redrew the panel by itself. It also clears isExposing.
        rust.ExposeFeature(false, true);
        Assert.False(rust.isExposing);
        Assert.Equal(" " + rust.GetExposedString(), Lines(panel)[1]);

        // Off the back counter the panel lets go of the item.
        BackCounter.Expel(item);
        panel.RefreshUI();
        Assert.Null(panel.currentNegociatedItem);
        Assert.Empty(Lines(panel));
    }

    [Fact]
    public void TooManyFeaturesFillTheLinesInStageOrderAndAreReportedOncePerItem()
    {
        var panel = SheetForASeller(0);
        var item = OnCounter("Crate");
        // The market feature is added before both condition features, so list order and stage
        // order disagree and the expected lines can tell which one is followed.
        var tip = ItemFeatureList.Pourboire();
        item.AddItemFeature(tip);
        var rust = WithConditions(ItemConditionList.CreateFactorySealed(), ItemConditionList.CreateRusted(), "CATEGORY_RUSTED");
        item.AddItemFeature(rust);
        item.AddItemFeature(Plain(5));
        panel.currentNegociatedItem = item;
        // Drops whatever the setup logged, so that the single report counted below comes from the
        // five refreshes.
        log.Messages.Clear();
        for (int i = 0; i < 5; i++) panel.RefreshUI();

        // Four lines: the condition section first whatever the features' order, then the market title and no room left.
        Assert.Equal([Title("ui_nego_condition"), " " + rust.GetPublicDisplay(), " " + item.itemFeatures[2].GetPublicDisplay(), Title("ui_nego_market")],
            Lines(panel));
        // Three features and two titles need five lines where there are four, so the tip itself is
        // lost. Five refreshes of the same item still give one report, naming the item.
        Assert.Single(log.Messages, m => m.text.Contains("not enough ItemFeatureUI slots (4)") && m.text.Contains("'Crate'"));
    }

    [Fact]
    public void ThePanelLeavesOutDisabledUnlistedAndHiddenFeatures()
    {
        var item = new CountingItem();
        // Plain gives every feature the identifier "plain". Without a name of its own, each later
        // one would be ignored on adding and the test would prove nothing about it.
        var disabled = Plain(5);
        disabled.identifier = "disabled";
        disabled.isDisabled = true;
        var unlisted = Plain(5);
        unlisted.identifier = "unlisted";
        unlisted.initiallyShown = false;
        var hidden = WithConditions(ItemConditionList.CreateRustFree(), ItemConditionList.CreateRusted());
        var shown = Plain(5);
        foreach (var f in new[] { disabled, unlisted, hidden, shown }) item.AddItemFeature(f);

        var panel = SheetForASeller(8);
        // The item has to lie on the back counter before the panel is updated, as the panel lets
        // go of an item that is not there.
        BackCounter.UncheckedAccept(item);
        panel.UpdateUI(item);
        Assert.Equal([Title("ui_nego_condition"), " " + shown.GetPublicDisplay()], Lines(panel));
        // Once exposed, the rust feature is no longer hidden and takes its place before the plain
        // one, because within a section the features keep the item's order.
        hidden.SetExposed(true);
        panel.RefreshUI();
        Assert.Equal([Title("ui_nego_condition"), " " + hidden.GetExposedString(), " " + shown.GetPublicDisplay()], Lines(panel));
    }

    [Fact]
    public void DiscoveringAFeatureListsItInTheNotebook()
    {
        var item = OnCounter("Crate");
        var notebook = NotebookUIManager.Instance!;
        // The notebook follows the store's negotiated item, so this is set on the store and not on
        // the negotiation panel.
        PlayerStore.Instance.currentNegociatedItem = item;
        var rust = WithConditions(ItemConditionList.CreateRustFree(), ItemConditionList.CreateRusted());
        var tip = ItemFeatureList.Pourboire();
        item.AddItemFeature(tip);
        item.AddItemFeature(rust);

        rust.DiscoverFeature();
        Assert.True(rust.IsFeatureDiscovered());
        Assert.Equal("Crate", notebook.itemName!.Content);
        // Discovery lists the real text, "rusted", not the rust-free side shown so far. The tip on
        // the same item has not been discovered and gets no entry.
        Assert.Equal([("-" + Mech("mech_condition_rusted"), rust)], notebook.Entries.Select(e => (e.Text, e.itemFeature)));

        // Leaving the back counter empties the notebook at its next update, name included, though
        // the rust feature itself was discovered.
        BackCounter.Expel(item);
        notebook.UpdateUI();
        Assert.Empty(notebook.Entries);
        Assert.Equal("", notebook.itemName.Content);
    }

    [Fact]
    public void OnlyAClientAtTheCounterCanExposeAndAskingStartsNoRun()
    {
        var f = Plain(5);
        Assert.False(f.CanExposeFeature());
        // This must be checked before the next line, since reading PlayerStore.Instance creates
        // the store. It shows that CanExposeFeature answered without doing so.
        Assert.False(PlayerStore.IsInstanceExist());
        PlayerStore.Instance.currentClientInstance = new StoreClientInstance(new StoreClient());
        Assert.True(f.CanExposeFeature());
    }

    [Fact]
    public void TheParentItemIsFoundInTheStoreByItsNumber()
    {
        var f = Plain(5);
        // An item without features still has number 0, the same as the parent number of a feature
        // never added, so comparing the numbers alone would match the two.
        _ = OnCounter();
        // Never added: the unnumbered goods of the store are not its item.
        Assert.Null(f.GetParentItem());
        var item = OnCounter();
        item.AddItemFeature(f);
        Assert.Same(item, f.GetParentItem());
        // The feature keeps its item's number, but the lookup searches the store's goods, and an
        // expelled item is no longer among them.
        BackCounter.Expel(item);
        Assert.Null(f.GetParentItem());

        // Items inside containers count too.
        var box = OnCounter();
        ListInventory.In(box).UncheckedAccept(item);
        Assert.Same(item, f.GetParentItem());
    }
}
