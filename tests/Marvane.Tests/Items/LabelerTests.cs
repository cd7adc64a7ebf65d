/*
 * Drives the labeler's window and its naming panel through their controls and checks what reaches
 * the item, its features, the sounds and the tooltip. The constructor sets up a sound player whose
 * two sources tell a relabelling from a button click. The helpers build a feature from a shown and
 * a real condition, put it on an owned good, and reach the window's rows through its layout group.
 * Labels remembered between items live in the static LabelerUIManager.lastLabels, so that
 * dictionary is emptied before and after a test. A round trip opens the window on an item, sets a
 * row's dropdown, closes to remember the labels, then opens the next item and repeats them.
 */
using Marvane.Engine;
using Marvane.Tests.Engine.Media;
using Xunit;
using static Marvane.ItemConditionList;
using static Marvane.RenderHandler;
using FeatureType = Marvane.ItemFeature.FeatureType;

namespace Marvane.Tests.Items;

/// <summary>The labeler's window and the naming panel as real screens, and the label lines of the tooltip.</summary>
public class LabelerTests : FeatureTestBase
{
    /// <summary>
    /// A field initializer runs before the base constructor, so the audio device is installed
    /// before the base fixture builds anything that might play.
    /// </summary>
    readonly PullDevice.Scope audio = PullDevice.Install();
    readonly MarvaneAudioPlayer player;

    /// <summary>
    /// The object stays inactive until both sources are assigned, so the player finds them in place
    /// when it is activated.
    /// </summary>
    public LabelerTests()
    {
        LabelerUIManager.lastLabels.Clear();
        var o = new SceneObject("Store sounds");
        o.SetActive(false);
        player = o.AddComponent<MarvaneAudioPlayer>();
        player.audioLabeler = Source(o);
        player.audioButton1 = Source(o);
        o.SetActive(true);
    }

    /// <summary>
    /// The base fixture goes last, after the audio scope that was installed ahead of it has been
    /// released.
    /// </summary>
    public override void Dispose()
    {
        LabelerUIManager.lastLabels.Clear();
        audio.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The clip is 400 samples at a rate of 8000, a twentieth of a second. The tests read IsPlaying
    /// straight after the action, with no step in between that could let it run out.
    /// </summary>
    static AudioSource Source(SceneObject o)
    {
        var s = o.AddComponent<AudioSource>();
        s.Clip = new AudioClip("beep", new float[400], 8000, 1);
        return s;
    }

    /// <summary>A feature labelled <paramref name="shown"/> whose truth is <paramref name="real"/>.</summary>
    static ItemFeature Labelled(string category, ItemCondition shown, ItemCondition real, string? id = null,
        FeatureType type = FeatureType.Normale)
    {
        // The identifier falls back to the category, so a test that puts two features of one
        // category on a good passes ids to tell them apart.
        var f = new ItemFeature(category) { identifier = id ?? category, featureType = type };
        f.SetConditions(shown, real);
        return f;
    }

    /// <summary>An owned good on the back counter carrying the features.</summary>
    CountingItem Good(params ItemFeature[] features)
    {
        // Ambience is stopped once the item is on the counter, because later checks count the
        // mixer's active voices and expect zero before a pick.
        var item = OnCounter("Crate");
        // The store's ambience is no sound of the labeler's.
        StoreSoundPlayer.Instance?.ambianceAudioSource?.Stop();
        GeneralHelper.SetItemOwned(item);
        foreach (var f in features) item.AddItemFeature(f);
        return item;
    }

    // The store scene builds both screens; a test without the store builds its own.
    static LabelerUIManager Window() => LabelerUIManager.Instance is { IsDestroyed: false } w ? w : LabelerUIManager.Create();
    /// <summary>
    /// The pattern rejects a null Instance and also one left pointing at a destroyed screen; in
    /// both cases a new panel is created.
    /// </summary>
    static LabelerBlueUIManager Naming() => LabelerBlueUIManager.Instance is { IsDestroyed: false } p ? p : LabelerBlueUIManager.Create();

    /// <summary>
    /// Rows come in the order of the layout's children, which the tests rely on when they index
    /// them.
    /// </summary>
    static List<LabelerElement> Rows(LabelerUIManager window) =>
        window.verticalLayoutGroup.Transform.Children.Select(c => c.SceneObject.GetComponent<LabelerElement>()!).ToList();

    /// <summary>
    /// The dented category appears with Normale, Event and Special, so there the type alone
    /// decides. The other entries keep Normale and vary the category, down to an empty one.
    /// </summary>
    public static TheoryData<string, FeatureType, bool> Editability => new()
    {
        { CATEGORY_DENTED, FeatureType.Normale, true },
        { CATEGORY_REPLICA, FeatureType.Normale, true },
        { CATEGORY_WATER_PURITY, FeatureType.Normale, true },
        { CATEGORY_INGOT_PURITY, FeatureType.Normale, false },
        { CATEGORY_EQUIPMENT_CONDITION, FeatureType.Normale, false },
        { CATEGORY_WINE_QUALITY, FeatureType.Normale, false },
        { CATEGORY_DENTED, FeatureType.Event, false },
        { CATEGORY_DENTED, FeatureType.Special, false },
        { CATEGORY_FRESHNESS, FeatureType.Normale, false },
        { "", FeatureType.Normale, false },
    };

    /// <summary>
    /// The same dented condition is used whatever the category, so the answer has to come from
    /// category and type. The added ingot feature is not editable by the table above, which is why
    /// the count is 1 or 0 and never 2. The window must then show as many rows as the helper
    /// counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Editability))]
    public void Only_lasting_features_of_a_listed_category_the_labeler_may_touch_are_editable(string category, FeatureType type, bool editable)
    {
        var f = Labelled(category, CreateDented(), CreateDented(), type: type);
        Assert.Equal(editable, LabelerHelper.IsEditableLabelFeature(f));
        var item = Good(f, Labelled(CATEGORY_INGOT_PURITY, CreateHighQualityIngot(), CreateLowQualityIngot(), "ingot"));
        Assert.Equal(editable ? 1 : 0, LabelerHelper.GetEditableLabelCount(item));

        var window = Window();
        window.OpenUI(item);
        Assert.Equal(editable ? 1 : 0, Rows(window).Count);
    }

    [Fact]
    public void Opening_changes_nothing_and_a_pick_relabels_the_feature_claims_the_purity_and_sounds_once()
    {
        // The real condition differs from the shown one, so a row filled from the truth instead of
        // the label would be noticed.
        var real = CreateDented();
        var shownBefore = CreateNonDented();
        // The 5 is a marker value: it must survive opening the window and be replaced by the first
        // pick.
        var dent = Labelled(CATEGORY_DENTED, shownBefore, real);
        dent.customIntValue1 = 5;
        // Only the dent can get a row: the wine feature is ruled out by its category and the
        // market one by its Event type, although it shares the dent's category.
        var item = Good(dent, Labelled(CATEGORY_WINE_QUALITY, CreateReserve(), CreateReserve(), "wine"),
            Labelled(CATEGORY_DENTED, CreateDented(), CreateDented(), "market", FeatureType.Event));
        LabelerHelper.InitLabelerItem(item);
        Assert.True(item.IsTag(LabelerHelper.LABELER_TAG));
        var window = Window();

        // Targeting is what opens the window here; the test does not call OpenUI itself.
        LabelerHelper.OnTargetItem(item);
        Assert.True(window.IsOpen);
        Assert.Same(item, window.curItem);
        var row = Assert.Single(Rows(window));
        Assert.Same(dent, row.thisFeature);
        Assert.Equal(Mech("item_feature_category_dented"), row.featureName.Content);
        // The current label is formatted with a value of "0", while the dropdown options below
        // carry the modifier value of their own condition.
        Assert.Equal(LocHelper.GetLocalizedMechanic("mech_label_condition_value", shownBefore.display, "0"), row.currentFeatureDisplay.Content);
        Assert.Equal([.. conditionDented.Select(c => LocHelper.GetLocalizedMechanic("mech_label_condition_value", c.display, c.GetModValueFormated()))],
            row.dropdown.Options);
        // Index 1 is the shown non-dented condition in conditionDented, so the dropdown starts on
        // the label and not on the real condition at index 0.
        Assert.Equal(1, row.dropdown.Value);
        // Filling the row is no pick.
        Assert.Same(shownBefore, dent.fakeCondition);
        Assert.Equal(5, dent.customIntValue1);
        Assert.Equal(0, Audio.Mixer.ActiveVoiceCount);
        // Nothing is remembered yet, so there is no label to repeat.
        Assert.False(window.repeatButton.SceneObject.ActiveSelf);

        // Set by hand so that the pick has an exposed flag to take back.
        dent.isFeatureExposed = true;
        row.dropdown.Value = 0;
        // The feature receives the very object from the category's list, not a lookalike, hence
        // the check by reference.
        Assert.Same(conditionDented[0], dent.fakeCondition);
        Assert.Equal("dented", dent.fakeCondition!.identifier);
        Assert.False(dent.isFeatureExposed);
        // The number follows the condition picked: 9990 for index 0 here, 9900 for index 1 further
        // down.
        Assert.Equal(9990, dent.customIntValue1);
        Assert.True(player.audioLabeler!.IsPlaying);
        Assert.False(player.audioButton1!.IsPlaying);
        // One active voice in all: the pick plays the labeler's sound without the button click on
        // top.
        Assert.Equal(1, Audio.Mixer.ActiveVoiceCount);

        row.dropdown.Value = 1;
        Assert.Equal(9900, dent.customIntValue1);
        Assert.Equal("non_dented", row.GetSelectedConditionIdentifier());
    }

    [Fact]
    public void Closing_remembers_the_rows_and_repeat_puts_them_on_the_next_item_without_the_water_value()
    {
        var window = Window();
        var first = Good(Labelled(CATEGORY_DENTED, CreateNonDented(), CreateDented(), "dent"),
            Labelled(CATEGORY_EXPIRED, CreateNonExpired(), CreateExpired(), "date"));
        window.OpenUI(first);
        var rows = Rows(window);
        Assert.Equal(2, rows.Count);
        // Only the first row is touched. The second keeps non_expired, yet closing must remember
        // it too, so what is stored is the selection of the rows and not a list of changes.
        rows[0].dropdown.Value = 0;
        window.CloseUI();
        Assert.False(window.IsOpen);
        Assert.Null(window.curItem);
        Assert.True(player.audioButton1!.IsPlaying);
        Assert.Equal(new Dictionary<string, string> { [CATEGORY_DENTED] = "dented", [CATEGORY_EXPIRED] = "non_expired" }, LabelerUIManager.lastLabels);

        // A feature of a remembered category, here one the labeler could not even edit, is enough.
        var dent = Labelled(CATEGORY_DENTED, CreateNonDented(), CreateNonDented(), "dent", FeatureType.Event);
        dent.isFeatureExposed = true;
        dent.customIntValue1 = 7;
        // The dent is an Event feature and gets no row, so the rust feature supplies the only one,
        // while the dent alone matches a remembered category.
        var second = Good(dent, Labelled(CATEGORY_RUSTED, CreateRustFree(), CreateRusted(), "rust"));
        // The pick on the first item may still be sounding; stopping it makes the later IsPlaying
        // check prove that Repeat plays the sound itself.
        player.audioLabeler!.Stop();
        window.OpenUI(second);
        Assert.True(window.CanRepeat());
        Assert.True(window.repeatButton.SceneObject.ActiveSelf);
        // Repeat rebuilds the rows, so a row reference taken before it is stale afterwards and has
        // to be fetched again.
        var before = Rows(window).Single();
        window.repeatButton.OnClick.Invoke();
        Assert.Equal("dented", dent.fakeCondition!.identifier);
        Assert.False(dent.isFeatureExposed);
        // Unlike a pick in a row, which wrote 9990 for the same condition, Repeat leaves this
        // number as it was.
        Assert.Equal(7, dent.customIntValue1);
        Assert.True(player.audioLabeler.IsPlaying);
        var after = Rows(window).Single();
        Assert.NotSame(before, after);
        Assert.Equal(CATEGORY_RUSTED, after.GetCategory());

        // Nothing remembered for this item's categories: no Repeat.
        window.CloseUI();
        // Closing the second item left its rusted row as the only memory, and this item has just
        // an open box feature.
        window.OpenUI(Good(Labelled(CATEGORY_OPEN_BOX, CreateOpenBox(), CreateOpenBox())));
        Assert.False(window.repeatButton.SceneObject.ActiveSelf);

        // A label its category no longer lists leaves the feature alone; with no item Repeat does nothing.
        LabelerUIManager.lastLabels[CATEGORY_OPEN_BOX] = "crushed_box";
        // The feature and its label are held here because the check must compare the same
        // condition object before and after Repeat.
        var box = window.curItem!.itemFeatures[0];
        var shown = box.fakeCondition;
        window.Repeat();
        Assert.Same(shown, box.fakeCondition);
        // Closing sets curItem to null, so this second Repeat has no item to work on and must
        // neither throw nor reopen the window.
        window.CloseUI();
        window.Repeat();
        Assert.False(window.IsOpen);
    }

    /// <summary>
    /// Rows are written under their category in order, so "a" stores dented and "b" then overwrites
    /// it with non_dented. The rusted entry put in beforehand has no row in this window and is gone
    /// after closing, which shows that the memory is replaced, not merged.
    /// </summary>
    [Fact]
    public void A_later_row_of_a_category_wins_and_closing_forgets_what_was_remembered_before()
    {
        var window = Window();
        LabelerUIManager.lastLabels[CATEGORY_RUSTED] = "rusted";
        window.OpenUI(Good(Labelled(CATEGORY_DENTED, CreateDented(), CreateDented(), "a"),
            Labelled(CATEGORY_DENTED, CreateNonDented(), CreateNonDented(), "b")));
        window.CloseUI();
        Assert.Equal(new Dictionary<string, string> { [CATEGORY_DENTED] = "non_dented" }, LabelerUIManager.lastLabels);
    }

    [Fact]
    public void A_second_window_or_panel_removes_itself()
    {
        // This test needs a fixture in which neither screen exists yet: the first Create of each
        // kind must become its Instance and the second must give way.
        var window = LabelerUIManager.Create();
        var again = LabelerUIManager.Create();
        var naming = LabelerBlueUIManager.Create();
        var namingAgain = LabelerBlueUIManager.Create();
        // The checks wait for one step, by which time the surplus screens have to be destroyed and
        // the static instances must still point at the first ones.
        host.Step();
        Assert.Same(window, LabelerUIManager.Instance);
        Assert.Same(naming, LabelerBlueUIManager.Instance);
        Assert.True(again.SceneObject.IsDestroyed);
        Assert.True(namingAgain.SceneObject.IsDestroyed);
        Assert.False(window.SceneObject.IsDestroyed);
        Assert.NotNull(window.SceneObject.GetComponent<Canvas>());
    }

    /// <summary>
    /// Builds the label lines alone, at the real tooltip's width, so they can be compared exactly
    /// without the rest of the item's tooltip.
    /// </summary>
    static string Tip(GameItem item)
    {
        var b = new RichTextBuilder(GameItemElement.TooltipWidth);
        LabelerHelper.CreateLabeledItemTooltip(b, item);
        return b.Build(-1).richTextForeground;
    }

    /// <summary>
    /// The blank after the prefix lies inside the coloured span, so it must be added before
    /// colouring or the expected text will not match.
    /// </summary>
    static string Prefix(ColorPalette color) => RichTextBuilder.Color(LocHelper.GetLocalizedMechanic("mech_label_tooltip_prefix") + " ", color);

    [Fact]
    public void Label_lines_colour_their_prefix_by_discovery_and_truth_and_leave_out_what_the_public_cannot_see()
    {
        // The cases are: discovered and honest gives light green, discovered and false gives light
        // red, undiscovered gives white even though label and truth differ. The hidden feature is
        // just as undiscovered and just as false as the unknown one but yields no line, so the
        // difference lies in its category or conditions, not in a flag set here.
        var truth = Labelled(CATEGORY_OPEN_BOX, CreateFactorySealed(), CreateFactorySealed(), "true");
        truth.isFeatureDiscovered = true;
        var lie = Labelled(CATEGORY_EXPIRED, CreateNonExpired(), CreateExpired(), "lie");
        lie.isFeatureDiscovered = true;
        var unknown = Labelled(CATEGORY_RUSTED, CreateRusted(), CreateRustFree(), "unknown");
        var hidden = Labelled(CATEGORY_DENTED, CreateNonDented(), CreateDented(), "hidden");
        var item = Good(truth, lie, unknown, hidden);

        string tip = Tip(item);
        Assert.Equal(Prefix(ColorPalette.LightGreen) + Mech("mech_condition_factory_sealed") + "\n"
                     + Prefix(ColorPalette.LightRed) + Mech("mech_condition_non_expired") + "\n"
                     + Prefix(ColorPalette.White) + Mech("mech_condition_rusted"), tip);
        // The same lines must appear as one unbroken block in the full tooltip.
        Assert.Contains(tip, item.GetTooltip().richTextForeground);

        // Once exposed the hidden one shows, with the truth.
        hidden.isFeatureExposed = true;
        // The feature is exposed but still undiscovered, so the text changes to the real condition
        // while the prefix stays white.
        Assert.EndsWith(Prefix(ColorPalette.White) + Mech("mech_condition_dented"), Tip(item));
    }

    /// <summary>
    /// The water feature sits between two others on purpose. With the container tag and no volume,
    /// the lines stop at it, so the rusted one behind it vanishes too although it has nothing to do
    /// with water. The order of features therefore decides what is lost. A volume in the WATER tag
    /// brings all three lines back.
    /// </summary>
    [Fact]
    public void An_empty_liquid_containers_water_purity_ends_the_label_lines()
    {
        var water = Labelled(CATEGORY_WATER_PURITY, CreatePureWater(), CreateRustWater(), "water");
        var item = Good(Labelled(CATEGORY_DENTED, CreateDented(), CreateDented(), "before"), water,
            Labelled(CATEGORY_RUSTED, CreateRusted(), CreateRusted(), "after"));
        Assert.Equal(3, Tip(item).Split('\n').Length);
        item.EnableTag(WaterHelper.LIQUID_CONTAINER_TAG);
        Assert.Equal(Prefix(ColorPalette.White) + Mech("mech_condition_dented"), Tip(item));
        item.ModifyTag(WaterHelper.LIQUID_VOLUME_TAG_PREFIX + "WATER", t => t.Enable().SetInt(250_000));
        Assert.Equal(3, Tip(item).Split('\n').Length);
    }

    [Fact]
    public void The_naming_panel_edits_the_custom_name_while_the_stores_shortcuts_are_off()
    {
        // The store screen is needed only for its isTyping flag, which the panel raises while a
        // name is being edited and lowers when the edit ends.
        var store = new SceneObject("store").AddComponent<StoreUIManager>();
        var panel = Naming();
        var item = Good();
        var content = TestWindows.Holding(new GameGridInventory(10, 2));
        item.SetContentWindow(content);
        // The plain name is what the window title must fall back to once the custom name is gone.
        item.SetName("Crate");
        content.Show();
        GeneralHelper.SetCustomName(item, "Lucky");

        panel.OpenUI(item);
        Assert.True(panel.IsOpen);
        Assert.Equal("Lucky", panel.inputField.Text);
        Assert.True(panel.inputField.IsFocused);
        Assert.True(store.isTyping);

        // Markup is kept as typed and shown as written.
        panel.inputField.Text = "<b>Mine";
        // Leaving the field is what commits the text. The name is stored raw and escaped only for
        // the title, so escaping it on storage as well would show the escapes.
        panel.inputField.DeactivateInputField();
        Assert.Equal("<b>Mine", GeneralHelper.GetCustomName(item));
        Assert.Equal(GeneralHelper.EscapeRichText("<b>Mine"), content.titleString);
        Assert.False(store.isTyping);

        panel.StartEdit();
        Assert.True(store.isTyping);
        panel.inputField.ActivateInputField();
        // Committing an empty text removes the custom name instead of storing an empty one, and
        // the title returns to the plain name.
        panel.inputField.Text = "";
        panel.inputField.DeactivateInputField();
        Assert.False(GeneralHelper.HasCustomName(item));
        Assert.False(store.isTyping);
        Assert.Equal("Crate", content.titleString);

        // Clear erases the name; closing clicks and leaves the panel on no item.
        GeneralHelper.SetCustomName(item, "Again");
        panel.OpenUI(item);
        panel.clearButton.OnClick.Invoke();
        Assert.Equal("", panel.inputField.Text);
        Assert.Null(GeneralHelper.GetCustomName(item));
        Assert.Equal("Crate", content.titleString);
        panel.CloseUI();
        Assert.False(panel.IsOpen);
        Assert.Null(panel.curItem);
        Assert.True(player.audioButton1!.IsPlaying);
        // Closing with an empty field must not bring back the erased name.
        Assert.False(GeneralHelper.HasCustomName(item));
    }

    [Fact]
    public void Closing_the_naming_panel_mid_edit_keeps_what_was_typed_and_a_long_name_stays_inside_the_title()
    {
        var panel = Naming();
        var item = Good();
        var content = TestWindows.Holding(new GameGridInventory(10, 2));
        item.SetContentWindow(content);
        content.Show();
        panel.OpenUI(item);
        // The field is never deactivated in this test, so CloseUI itself has to commit the text.
        string name = new('W', 300);
        panel.inputField.Text = name;
        panel.CloseUI();
        Assert.Equal(name, GeneralHelper.GetCustomName(item));
        // Only the title is shortened; the stored name keeps its 300 characters.
        Assert.True(content.titleString!.Length < name.Length);
        // The tooltip wraps it over lines of its width and keeps every character.
        string tip = item.GetTooltip().richTextForeground;
        // Counting works only as long as nothing else in the tooltip, markup included, contains a
        // capital W.
        Assert.Equal(name.Length, tip.Count(c => c == 'W'));
        Assert.True(tip.Split('\n').Length > name.Length / GameItemElement.TooltipWidth);
    }
}
