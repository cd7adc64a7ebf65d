/*
 * Checks the three scanner panels against items placed in a test store: what they show, when the
 * match and confront buttons appear, and what pressing them changes. Water and Chemical build a
 * container with known contents and an honest or false label, Pour changes it later, and
 * ClientAtCounter supplies someone to confront. A test then opens a panel and reads its fields.
 * Purity is a whole number of hundredths of a percent, so 9650 shows as 96.50%. Panels, audio
 * player and dialogue are shared instances, and routines advance only with the host's clock. The
 * last class checks the volume text alone.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Marvane.Tests.Store;
using Xunit;
using P = Marvane.ChemicalProductHelper;
using W = Marvane.WaterScannerUIManager;

namespace Marvane.Tests.Goods;

/// <summary>The store's scanner panels: the water scanner, the test strip and the chemical scanner.</summary>
public class ScannerPanelTests : StoreTestBase
{
    /// <summary>
    /// Installed by a field initialiser, which runs before the base constructor, so the device is
    /// there before the store is set up.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();

    public override void Dispose()
    {
        // The time scale is static and one test sets it to zero. Without this reset, a failure
        // while paused would leave game time stopped for the tests that follow.
        Time.TimeScale = 1;
        audio.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// These accessors look the instance up on each use and throw a named error when a panel was
    /// not built.
    /// </summary>
    static W Scanner => W.Instance ?? throw new InvalidOperationException("no water scanner");
    static WaterStripUIManager Strip => WaterStripUIManager.Instance ?? throw new InvalidOperationException("no strip panel");
    static ChemScannerUIManager Chem => ChemScannerUIManager.Instance ?? throw new InvalidOperationException("no chemical scanner");
    static MarvaneAudioPlayer Player => MarvaneAudioPlayer.Instance!;

    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);
    static string Tested => Mech("mech_tooltip_tested");
    static string Labeled => Mech("mech_tooltip_labeled");
    static string LiquidName(string identifier) => Liquid.GetLiquidFromId(identifier)!.displayName;
    static string ClassName(int purity) => WaterFeatureHelper.GetWaterDisplayName(purity);
    /// <summary>
    /// The label text for water labelled 9800: the display name of the entry at index 2, with no
    /// percentage line. Once a match has corrected the label, a percentage and a class name take
    /// its place.
    /// </summary>
    static string BaseWaterLabel => Labeled + "\n" + ItemConditionList.conditionWaterPurity[2].display;

    static bool Shown(Button? button) => button!.SceneObject.ActiveSelf;
    static bool Shown(ChemScannerEffect? effect) => effect!.SceneObject.ActiveSelf;

    /// <summary>
    /// Items are placed two columns apart so that they do not overlap. The count starts at zero in
    /// each test, because xUnit creates a new instance of the class per test.
    /// </summary>
    int nextColumn;

    /// <summary>A pitcher of water and microbes, labelled truthfully or as <paramref name="labelled"/>; the player's in the main inventory, a client's on the counter.</summary>
    GameItem Water(bool owned, int water, int microbe, int? labelled = null)
    {
        var pitcher = Made("water_pitcher", owned);
        ChemicalHelper.SetChemContentUL(pitcher, "water", water);
        ChemicalHelper.SetChemContentUL(pitcher, "microbe", microbe);
        // The contents must be in place first, since the honest label is taken from them. The
        // false label goes on last and leaves the real purity alone: 965000 of 1000000 stays 9650
        // under a label of 9800.
        WaterFeatureHelper.InitWaterFeature(pitcher, false);
        if (labelled is { } label) WaterFeatureHelper.UpdateWaterFeatureFake(pitcher, label);
        return Put(owned ? Hub.invElement! : Hub.frontInvinvElement!, pitcher, 2 * nextColumn++, 0);
    }

    static GameItem Made(string identifier, bool owned)
    {
        var item = DirectoryMaster.Item(identifier, true);
        GeneralHelper.SetItemOwned(item, owned);
        return item;
    }

    static void Pour(GameItem container, string liquid, int microlitres)
    {
        // Sets the amount of that liquid and does not add to it: pouring 30000 over 10000 leaves
        // 30000, and pouring 0 removes it. The water feature is then told of the change, so that
        // it follows the new mixture.
        ChemicalHelper.SetChemContentUL(container, liquid, microlitres);
        WaterFeatureHelper.OnLiquidChanged(container, false);
    }

    static void ClientAtCounter() =>
        PlayerStore.Instance.currentClientInstance = StoreClientInstance.CreateClientInstance(new StoreClient { identifier = "scanner_buyer" });

    /// <summary>A chemical good of these microlitres, graded as a product of the first liquid unless <paramref name="product"/> is false.</summary>
    GameItem Chemical(bool owned, bool product, params (string Liquid, int Microlitres)[] liquids)
    {
        var item = ItemDirectory.CreateEmptyItem("pill");
        GeneralHelper.SetItemOwned(item, owned);
        ChemicalHelper.InitChemItem(item, false, false);
        foreach (var (liquid, ul) in liquids) ChemicalHelper.SetChemContentUL(item, liquid, ul);
        // Grading comes after the liquids are set, because it works from the share of the first
        // one. The order of the arguments therefore matters: the intended product has to be listed
        // first.
        if (product) P.InitChemicalProduct(item, liquids[0].Liquid);
        return Put(owned ? Hub.invElement! : Hub.frontInvinvElement!, item, 2 * nextColumn++, 0);
    }

    // ---- the water scanner ----

    [Fact]
    public void The_players_mislabelled_water_offers_the_match_which_relabels_it_quietly()
    {
        var water = Water(owned: true, 965000, 35000, labelled: 9800);
        Scanner.Open(null, water);

        Assert.True(Scanner.panel!.ActiveSelf);
        // 965000 of 1000000 microlitres is water, which gives 9650 and reads as 96.50%.
        Assert.Equal(Tested + "\n96.50%\n" + ClassName(9650), Scanner.testedField!.Content);
        Assert.Equal(BaseWaterLabel, Scanner.labelField!.Content);
        Assert.Equal(LiquidName("water") + ": 965.00 mL (96.50%)\n" + LiquidName("microbe") + ": 35.00 mL (3.50%)\n", Scanner.contaminantField!.Content);
        Assert.True(Player.audioButton2!.IsPlaying);
        Assert.True(Shown(Scanner.matchButton));
        Assert.False(Shown(Scanner.confrontButton), "the player's own water is never confronted");

        Scanner.matchButton!.OnClick.Invoke();
        var feature = WaterFeatureHelper.GetWaterFeature(water)!;
        // After the match the feature counts as exposed and its stored label value is the real
        // 9650, replacing 9800.
        Assert.True(feature.IsExposed());
        Assert.Equal(9650, feature.customIntValue1);
        Assert.False(Shown(Scanner.matchButton));
        Assert.Equal(Labeled + "\n96.50%\n" + ClassName(9650), Scanner.labelField.Content);
        Assert.True(Player.audioLabeler!.IsPlaying);
        Assert.False(Player.audioBeatVictory!.IsPlaying, "the label is corrected quietly");

        // A second read must not bring the button back, which shows that the state of the water
        // hides it and not merely the click.
        Scanner.RefreshUI();
        Assert.False(Shown(Scanner.matchButton));
    }

    [Fact]
    public void An_open_scanner_reads_again_each_second_of_game_time_and_close_stops_its_routine()
    {
        var water = Water(owned: true, 990000, 10000);
        Scanner.Open(null, water);
        // The handle is kept because opening the scanner on a second container replaces
        // refreshHandle while this routine is still running.
        var first = Scanner.refreshHandle!;
        Assert.Equal(Tested + "\n99.00%\n" + ClassName(9900), Scanner.testedField!.Content);

        Pour(water, "microbe", 30000);
        // Ten steps stay within the first second, so the panel still shows the reading taken when
        // it was opened.
        host.Steps(10);
        Assert.Contains("99.00%", Scanner.testedField.Content);
        host.Advance(1.0);
        // 990000 of 1020000 is 97.058 percent. The reading is cut to hundredths and not rounded,
        // hence 97.05 and not 97.06.
        Assert.Equal(Tested + "\n97.05%\n" + ClassName(9705), Scanner.testedField.Content);
        // Each reading also rewrites the last-scan line on the container itself, so the item
        // carries the newest result and not the one from opening.
        Assert.Equal("[" + Mech("mech_last_scan") + "]: 97.05% " + ClassName(9705), water.GetTagReadonly(WaterHelper.LAST_SCAN_RESULT_TAG).valueString);

        // Paused, nothing is read.
        Time.TimeScale = 0;
        Pour(water, "microbe", 100000);
        // Three seconds pass on the host, but with a time scale of zero no game time does, so the
        // refresh never comes due.
        host.Advance(3.0);
        Assert.Contains("97.05%", Scanner.testedField.Content);
        Time.TimeScale = 1;
        host.Advance(1.0);
        // 990000 of 1090000 is 90.825 percent, again cut to 90.82.
        Assert.Contains("90.82%", Scanner.testedField.Content);

        // A second container starts a second routine; closing stops the last, and the first ends at its next check.
        var other = Water(owned: true, 1000000, 0);
        Scanner.Open(null, other);
        var second = Scanner.refreshHandle!;
        Assert.True(first.IsRunning && second.IsRunning);
        Scanner.Close();
        Assert.False(second.IsRunning);
        Assert.True(first.IsRunning);
        Assert.False(Scanner.panel!.ActiveSelf);
        // Closing also lets go of the container, which is what the first routine finds at its next
        // check.
        Assert.Null(Scanner.currentWaterContainer);
        Assert.True(Player.audioButton4!.IsPlaying);
        host.Advance(1.1);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void An_empty_container_shows_no_texts_and_no_match_but_keeps_the_confront_button_and_its_scan_line()
    {
        var empty = Water(owned: true, 0, 0);
        // Both buttons are switched on by hand to tell hiding apart from leaving alone: for an
        // empty container the match button is turned off, while the confront button keeps whatever
        // state it had.
        Scanner.confrontButton!.SceneObject.SetActive(true);
        Scanner.matchButton!.SceneObject.SetActive(true);
        Scanner.Open(null, empty);
        Assert.Equal(("", "", ""), (Scanner.testedField!.Content, Scanner.labelField!.Content, Scanner.contaminantField!.Content));
        Assert.False(Shown(Scanner.matchButton));
        Assert.True(Shown(Scanner.confrontButton));
        // Even an empty container gets a scan line, with 0.00% and the unknown-water name, so no
        // division by the zero total takes place.
        Assert.Equal("[" + Mech("mech_last_scan") + "]: 0.00% " + Mech(WaterFeatureHelper.UNKNOWN_WATER_DISPLAY),
            empty.GetTagReadonly(WaterHelper.LAST_SCAN_RESULT_TAG).valueString);
        // Opening on nothing is ignored.
        Scanner.Open(null, null);
        Assert.Same(empty, Scanner.currentWaterContainer);
    }

    [Fact]
    public void A_clients_lying_water_is_confronted_only_while_they_are_at_the_counter_and_the_conversation_lets_it_in()
    {
        // Three containers of the same mixture differ in one respect each: a client's with a false
        // label, a client's with a true one, and the player's with a false one. Only the first may
        // be confronted.
        var theirs = Water(owned: false, 965000, 35000, labelled: 9800);
        var honest = Water(owned: false, 965000, 35000);
        var mine = Water(owned: true, 965000, 35000, labelled: 9800);
        Scanner.Open(null, theirs);
        Assert.False(Shown(Scanner.confrontButton), "nobody to confront");
        Assert.False(Shown(Scanner.matchButton), "a client's label is not the player's to fix");

        ClientAtCounter();
        Assert.False(W.CanConfront(honest));
        Assert.False(W.CanConfront(mine));
        // The client arrived after the scanner was opened, so the panel has to be refreshed before
        // the button can appear.
        Scanner.RefreshUI();
        Assert.True(Shown(Scanner.confrontButton));

        // A conversation of equal priority is running: nothing changes.
        var conversation = DialogUIManager.Instance!;
        conversation.SetCurrentDialog(new Dialogue());
        Scanner.confrontButton!.OnClick.Invoke();
        Assert.False(theirs.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        Assert.True(Shown(Scanner.confrontButton));

        conversation.SetCurrentDialog(null);
        // Counted just before the click, so the one added feature can only come from the
        // confrontation that goes through.
        int features = theirs.itemFeatures.Count;
        Scanner.confrontButton.OnClick.Invoke();
        Assert.True(theirs.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        Assert.Equal(features + 1, theirs.itemFeatures.Count);
        Assert.False(Shown(Scanner.confrontButton));
    }

    // ---- the test strip ----

    GameItem DippedStrip(GameItem container)
    {
        var strip = Put(Hub.invElement!, Made("water_test_strip", true), 2 * nextColumn++, 0);
        // The test writes the purity and the container's id onto the strip and opens the strip
        // panel, so callers can read the panel straight away.
        AmenitiesItemDirectory.TestWater(strip, container);
        return strip;
    }

    [Fact]
    public void A_strip_keeps_the_purity_of_its_dip_in_its_colour_and_sprite_whatever_is_poured_later()
    {
        var mine = Water(owned: true, 965000, 35000, labelled: 9800);
        var strip = DippedStrip(mine);
        // The strip stores the reading and the container's id, not the container itself. Later
        // activations show the stored number and look the container up again for its label.
        Assert.Equal((9650, mine.uniqueId), (strip.GetTagReadonly(WaterTestHelper.TEST_WATER_QUALITY).valueInt,
            strip.GetTagReadonly(WaterTestHelper.ASSOCIATED_ITEM_ID).valueInt));
        Assert.True(Strip.panel!.ActiveSelf);
        Assert.Equal("96.50%", Strip.purityField!.Content);
        Assert.Equal(Tested + "\n" + ClassName(9650), Strip.testedField!.Content);
        Assert.Equal(BaseWaterLabel, Strip.labelField!.Content);
        Assert.Equal(MetaHelper.HexToColor("ba8953"), Strip.qualityStrip!.Color);
        Assert.Equal("strip3", strip.spritePath);
        Assert.True(Shown(Strip.matchButton));
        Assert.False(Shown(Strip.confrontButton));

        Strip.Close();
        Assert.False(Strip.panel.ActiveSelf);
        // Unlike the water scanner, the strip panel keeps its container after closing.
        Assert.Same(mine, Strip.currentWaterContainer);
        // Without microbes the water is now 100% pure, so an unchanged 96.50% afterwards can only
        // come from the strip's own tag.
        Pour(mine, "microbe", 0);
        strip.ActivateSlotItem();
        Assert.Equal(("96.50%", "strip3"), (Strip.purityField.Content, strip.spritePath));
        Assert.Equal(MetaHelper.HexToColor("ba8953"), Strip.qualityStrip.Color);

        // Below every class the strip keeps its colour and its used picture.
        var murky = Water(owned: true, 340000, 660000);
        var dark = DippedStrip(murky);
        Assert.Equal(("34.00%", AmenitiesItemDirectory.UsedStripSprite), (Strip.purityField.Content, dark.spritePath));
        Assert.Equal(MetaHelper.HexToColor("ba8953"), Strip.qualityStrip.Color);
    }

    [Fact]
    public void A_strip_whose_container_left_shows_only_its_reading_and_an_emptied_one_may_still_be_confronted()
    {
        var sold = Water(owned: false, 965000, 35000, labelled: 9800);
        var strip = DippedStrip(sold);
        // With the container destroyed, the stored id finds nothing. The purity survives because
        // it is on the strip, while the label is lost because it was read from the container.
        sold.Destroy();
        // A client is present on purpose: the confront button must stay hidden because the
        // container is gone, not because there is nobody to confront.
        ClientAtCounter();
        strip.ActivateSlotItem();
        Assert.Equal(("96.50%", ""), (Strip.purityField!.Content, Strip.labelField!.Content));
        Assert.Null(Strip.currentWaterContainer);
        Assert.False(Shown(Strip.confrontButton) || Shown(Strip.matchButton));

        var theirs = Water(owned: false, 965000, 35000, labelled: 9800);
        var mine = Water(owned: true, 965000, 35000, labelled: 9800);
        // Both strips are dipped while the water is still there; emptying comes after, so each
        // holds a valid reading of a container that is now empty.
        var onTheirs = DippedStrip(theirs);
        var onMine = DippedStrip(mine);
        foreach (var c in new[] { theirs, mine })
        {
            Pour(c, "water", 0);
            Pour(c, "microbe", 0);
        }
        onTheirs.ActivateSlotItem();
        Assert.True(Shown(Strip.confrontButton), "the strip's test has no emptiness check");
        onMine.ActivateSlotItem();
        Assert.False(Shown(Strip.matchButton));
        // Calling the handler directly shows that it repeats the check itself and does not rely on
        // the button being hidden: the false label stays unexposed.
        Strip.OnMatch();
        Assert.False(WaterFeatureHelper.GetWaterFeature(mine)!.IsExposed());
    }

    // ---- the chemical scanner ----

    static string Grade(Func<ItemCondition> grade) => grade().display!;

    [Fact]
    public void A_pill_reads_its_composition_total_and_grade_on_both_sides_without_buttons()
    {
        // 920 of 1000 microlitres is 92.00% and grades as pharma; the total of 1000 is just enough
        // to be written as 1.00 mL.
        var pill = Chemical(owned: true, product: true, ("caffeine", 920), ("starch", 80));
        Chem.Open(null, pill);
        Assert.Equal(pill.GetDisplayName(), Chem.productNameField!.Content);
        Assert.Equal(Tested + "\n92.00%\n" + Grade(ItemConditionList.CreatePharmaGrade), Chem.testedField!.Content);
        Assert.Equal(Labeled + "\n" + Grade(ItemConditionList.CreatePharmaGrade), Chem.labelField!.Content);
        Assert.Equal(LiquidName("caffeine") + ": 920 uL (92.00%)\n" + LiquidName("starch") + ": 80 uL (8.00%)\n", Chem.contaminantField!.Content);
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_scanner_total_volume", "1.00 mL"), Chem.totalVolumeField!.Content);
        Assert.False(Shown(Chem.confrontButton) || Shown(Chem.matchButton));
        Assert.False(Shown(Chem.toxicityEffect) || Shown(Chem.euphoriaEffect) || Shown(Chem.synaprestEffect) || Shown(Chem.birthControlEffect));

        // A chemical good that is no product has no grade to show.
        var mush = Chemical(owned: true, product: false, ("coffee_mush", 2000));
        Chem.Open(null, mush);
        Assert.Equal(("", ""), (Chem.testedField.Content, Chem.labelField.Content));
    }

    [Fact]
    public void A_clients_relabelled_product_is_confronted_once_and_never_regraded_from_the_panel()
    {
        var theirs = Chemical(owned: false, product: true, ("caffeine", 600), ("starch", 400));
        // The real grade comes first and the claimed one second: street standard sold under a
        // pharma label.
        P.SetPurityFeature(theirs, ItemConditionList.CreateStreetStandard(), ItemConditionList.CreatePharmaGrade());
        ClientAtCounter();
        Chem.Open(null, theirs);
        Assert.Equal(Labeled + "\n" + Grade(ItemConditionList.CreatePharmaGrade), Chem.labelField!.Content);
        Assert.True(Shown(Chem.confrontButton));
        // The client's lie is theirs to answer for: no quiet fix, even by calling the match directly.
        Assert.False(ChemScannerUIManager.CanMatchChem(theirs));
        Assert.False(Shown(Chem.matchButton));
        // The match handler is called although its button is hidden, and must leave both the
        // exposure and the claimed grade untouched.
        Chem.OnMatch();
        var grade = P.GetChemicalFeature(theirs)!;
        Assert.False(grade.IsExposed());
        Assert.Equal("pharma_grade", grade.fakeCondition!.identifier);

        Chem.confrontButton!.OnClick.Invoke();
        Assert.True(theirs.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        Assert.False(Shown(Chem.confrontButton));
        // The conversation is ended before the refresh, so that a running dialogue cannot be the
        // reason the button stays hidden.
        DialogUIManager.Instance!.SetCurrentDialog(null);
        Chem.RefreshUI();
        Assert.False(Shown(Chem.confrontButton), "an exposed label is confronted once");
        // The label side keeps the label's own grade.
        Assert.Equal(Labeled + "\n" + Grade(ItemConditionList.CreatePharmaGrade), Chem.labelField.Content);
    }

    [Fact]
    public void The_players_relabelled_product_is_regraded_by_the_match()
    {
        var mine = Chemical(owned: true, product: true, ("caffeine", 600), ("starch", 400));
        P.SetPurityFeature(mine, ItemConditionList.CreateStreetStandard(), ItemConditionList.CreatePharmaGrade());
        // With a client at the counter, the hidden confront button can only be due to the good
        // being the player's own.
        ClientAtCounter();
        Chem.Open(null, mine);
        Assert.False(Shown(Chem.confrontButton));
        Assert.True(Shown(Chem.matchButton));

        Chem.matchButton!.OnClick.Invoke();
        var grade = P.GetChemicalFeature(mine)!;
        // The match copies the real grade over the claimed one and leaves the real one as it was.
        // The label then also shows the measured share, 600 of 1000, as 60.00%.
        Assert.Equal(("street_standard", "street_standard"), (grade.fakeCondition!.identifier, grade.realCondition!.identifier));
        Assert.False(Shown(Chem.matchButton));
        Assert.Equal(Labeled + "\n60.00%\n" + Grade(ItemConditionList.CreateStreetStandard), Chem.labelField!.Content);
        Assert.True(Player.audioLabeler!.IsPlaying);
    }

    [Fact]
    public void What_a_good_holds_shows_on_its_one_effect_line()
    {
        (string Liquid, int Microlitres, string Line, string Text)[] cases =
        [
            ("zyanide", 1300, "toxicity", Mech("mech_scanner_toxicity_lethal") + " (x2)"),
            ("zyanide", 500, "toxicity", Mech("mech_scanner_toxicity_toxic")),
            ("dream_cap_extract", 800, "euphoria", Mech("mech_scanner_euphoria_weak")),
            ("dream_cap_extract", 1200, "euphoria", Mech("mech_scanner_euphoria_mild")),
            ("dream_cap_extract", 2500, "euphoria", Mech("mech_scanner_euphoria_extreme")),
            ("synaprest", 1000, "synaprest", Mech("mech_scanner_anti_addiction")),
            ("contraceptive", 50, "birth control", Mech("mech_scanner_contraceptive")),
        ];
        var lines = new Dictionary<string, ChemScannerEffect?>
        {
            ["toxicity"] = Chem.toxicityEffect, ["euphoria"] = Chem.euphoriaEffect,
            ["synaprest"] = Chem.synaprestEffect, ["birth control"] = Chem.birthControlEffect,
        };
        foreach (var (liquid, microlitres, line, text) in cases)
        {
            Chem.Open(null, Chemical(owned: true, product: false, (liquid, microlitres)));
            // Compares the whole set of visible lines with the one expected. As the same panel is
            // reopened for each case, this also proves that the line of the previous good was
            // switched off.
            Assert.Equal([line], lines.Where(l => Shown(l.Value)).Select(l => l.Key));
            Assert.Equal(text, lines[line]!.effectField!.Content);
        }
    }

    [Fact]
    public void A_water_container_reads_in_water_mode_and_an_empty_one_shows_no_composition()
    {
        var water = Water(owned: true, 965000, 35000, labelled: 9800);
        Chem.Open(null, water);
        // Water takes the same tested text as the water scanner, so the two panels cannot disagree
        // about one container.
        Assert.Equal((W.GetTestedString(water), BaseWaterLabel), (Chem.testedField!.Content, Chem.labelField!.Content));
        Assert.True(Shown(Chem.matchButton));
        // In water mode the match has to correct the water feature and not a product grade.
        Chem.OnMatch();
        Assert.True(WaterFeatureHelper.GetWaterFeature(water)!.IsExposed());
        Assert.Equal(Labeled + "\n96.50%\n" + ClassName(9650), Chem.labelField.Content);

        var empty = Water(owned: true, 0, 0);
        Chem.Open(null, empty);
        // The total is blank too, so an empty container shows no volume line rather than one of
        // zero.
        Assert.Equal(("", "", "", ""), (Chem.testedField.Content, Chem.labelField.Content, Chem.contaminantField!.Content, Chem.totalVolumeField!.Content));
        Assert.False(Shown(Chem.matchButton));
    }

    // ---- the three panels in the store ----

    [Fact]
    public void The_panels_close_through_their_buttons_the_counter_and_leaving_the_store()
    {
        var canvas = SceneObject.Find(ScannerPanels.CanvasName)!;
        var first = Scanner;
        // Building a second time must keep the existing panels; the instance the store already
        // uses stays in place.
        ScannerPanels.Build(null, 0);
        Assert.Same(first, W.Instance);

        var water = Water(owned: true, 1000000, 0);
        Scanner.Open(null, water);
        Chem.Open(null, water);
        // Opening a panel moves it behind its active siblings in child order, which puts it on
        // top. Opening the water scanner again must bring it back there although it was never
        // closed.
        Assert.Equal(Chem.panel!.Transform, canvas.Transform.Children.Last(c => c.SceneObject.ActiveSelf));
        Scanner.Open(null, water);
        Assert.Equal(Scanner.panel!.Transform, canvas.Transform.Children.Last(c => c.SceneObject.ActiveSelf));

        var close = Scanner.panel.Transform.Children.Single(c => c.SceneObject.Name == "Close").SceneObject.GetComponent<Button>()!;
        close.OnClick.Invoke();
        Assert.False(Scanner.panel.ActiveSelf);
        // The store's own close call works by identifier and must go through the panel's full
        // closing, which also drops the scanned item.
        StoreUIManager.Instance!.CloseUI(ChemScannerUIManager.Identifier);
        Assert.False(Chem.panel.ActiveSelf);
        Assert.Null(Chem.currentScannedItem);

        Scanner.Open(null, water);
        Chem.Open(null, water);
        // The dip opens the strip panel, so all three are open when the player leaves and one call
        // has to close them.
        DippedStrip(water);
        Hub.OnLeaveStore();
        Assert.False(Scanner.panel.ActiveSelf || Chem.panel.ActiveSelf || Strip.panel!.ActiveSelf);
        Assert.Null(Scanner.currentWaterContainer);
    }
}

/// <summary>The scanners' volume text, which needs no store.</summary>
public class ScannerAmountTests
{
    /// <summary>
    /// Litres start at 1000000 microlitres and millilitres at 1000, chosen by the raw amount before
    /// rounding. That is why 999999 stays in millilitres and reads 1000.00 mL, while 1500000 is
    /// divided by 1000000 and reads 1.50 L.
    /// </summary>
    [Theory]
    [InlineData(1, "1 uL")]
    [InlineData(999, "999 uL")]
    [InlineData(1000, "1.00 mL")]
    [InlineData(999999, "1000.00 mL")]
    [InlineData(1500000, "1.50 L")]
    [InlineData(2500000, "2.50 L")]
    public void Amounts_read_in_litres_millilitres_or_microlitres(long microlitres, string text) =>
        Assert.Equal(text, W.FormatAmount(microlitres));
}
