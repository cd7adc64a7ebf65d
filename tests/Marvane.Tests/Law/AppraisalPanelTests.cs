/*
 * Drives the inspection panel as a player would and reads back which scene objects are active and
 * what the estimate entry holds. OnInspectItem fills the views for the item at once, while the
 * entry's text and the appraisal sub-panel are brought up to date by the next frame, which
 * host.Step() runs. The estimate itself is kept in the good's default value tag: typing and the
 * step buttons write it there, and the entry is refilled from it. OnAppraisalServiceEstimated then
 * hands it to the client, and on success the panel closes and the player is paid.
 */
using Marvane.Engine;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.AppHandHelper;
using Intent = Marvane.StoreClient.ClientIntent;

namespace Marvane.Tests.Law;

/// <summary>The inspection panel over appraisal goods and berries: their views and the estimate entry.</summary>
public class AppraisalPanelTests : AppraisalCounterTestBase
{
    /// <summary>
    /// Looked up at each use, so the base class must have set up the scene before a test reads it.
    /// </summary>
    static InspectionUIManager Panel => InspectionUIManager.Instance!;
    static InputField Entry => Panel.apprisalServiceInputField!;

    /// <summary>The entries shown, as "0,1"; "" for none.</summary>
    static string Shown(List<SceneObject> list) => string.Join(",", list.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i));

    /// <summary>
    /// Keys come back in the order of the view's list, not the order in which the tags were set,
    /// and the expected sequences depend on that.
    /// </summary>
    static string[] ShownKeys(List<KeyedPicture> list) => list.Where(p => p.Value!.ActiveSelf).Select(p => p.Key).ToArray();

    // ---- views ----

    [Fact]
    public void A_hand_shows_its_materials_set_by_condition_with_its_add_ons_and_its_interface_label()
    {
        var gold = Hand(GOLD_PLATED, EMG_PLUS, SYMBOL, WEAR, ARMORED, BLADED);
        Panel.OnInspectItem(gold);
        // One inspection fills the small and the large view alike, so both must show the same
        // pictures.
        foreach (var view in new[] { Panel.appHandUISmall!, Panel.appHandUILarge! })
        {
            Assert.True(view.SceneObject.ActiveSelf);
            // The condition picks the hand's picture: 0 for intact, 1 for worn, 2 for damaged. The
            // interface picks the label in the list for the marking, 1 for EMG_PLUS and 2 for
            // NEURAL, and the list for the other marking stays dark.
            Assert.Equal(("1", "0,1", "1", ""), (Shown(view.goldHands), Shown(view.goldAddons), Shown(view.goldSymbolInterfaces), Shown(view.goldFullInterfaces)));
            Assert.Empty(Shown(view.steelHands));
        }
        Assert.False(Panel.fuelUILarge!.SceneObject.ActiveSelf || Panel.ribwichUILarge!.SceneObject.ActiveSelf || Panel.IsConfrontPanelShown);

        // Aluminium draws from the steel lists; an unspecified interface shows no label.
        Panel.OnInspectItem(Hand(ALUMINUM_ALLOY, UNSPECIFIED, FULL, DAMAGE));
        var large = Panel.appHandUILarge!;
        Assert.Equal(("2", "", ""), (Shown(large.steelHands), Shown(large.steelFullInterfaces), Shown(large.steelSymbolInterfaces)));
        // The panel was not closed in between, so the gold pictures from the first inspection have
        // to be switched off by the second.
        Assert.Empty(Shown(large.goldHands));
        Panel.OnInspectItem(Hand(CARBON_COMPOSITE, NEURAL));
        Assert.Equal(("0", "2"), (Shown(large.carbonHands), Shown(large.carbonFullInterfaces)));
    }

    [Fact]
    public void A_cell_shows_a_picture_per_tag_value_its_lists_know_and_logs_its_lines_at_every_examination()
    {
        var cell = PreBuiltItemHelper.CreatePlasmaRandom(100);
        GeneralHelper.SetItemOwned(cell, false);
        // All six tags are overwritten, so the outcome does not depend on what the random recipe
        // rolled.
        foreach (var (tag, value) in new[] { (PlasmaHelper.PLASMA_CASING_CONDITION_CRACK, PlasmaHelper.CRACK), (PlasmaHelper.PLASMA_CASING_CONDITION_WEAR, PlasmaHelper.WEAR_HEAVY),
                     (PlasmaHelper.PLASMA_CASING_CONDITION_UNCOVERED, PlasmaHelper.UNCOVERED), (PlasmaHelper.PLASMA_CASING_CONDITION_REINFORCED, PlasmaHelper.REINFORCED),
                     (PlasmaHelper.PLASMA_COLOR, PlasmaHelper.POOR2), (PlasmaHelper.PLASMA_SEAL, "NONE") })
            cell.ModifyTag(tag, t => t.SetString(value));
        var large = Panel.fuelUILarge!;
        // A second picture under a key already listed is never the one shown.
        var second = new SceneObject("second poor colour");
        large.color.Add(new KeyedPicture { Key = PlasmaHelper.POOR2, Value = second });
        // The view finds pictures through a dictionary built from its lists, so the added entry
        // only counts after a rebuild. With two entries under one key, the first is kept.
        large.InitializeDictionary();

        // The second look shows that the lines are logged again for a cell already examined. The
        // log is cleared each time, so 7 is the count for one look.
        for (int look = 1; look <= 2; look++)
        {
            log.Messages.Clear();
            Panel.OnInspectItem(cell);
            Assert.Equal([PlasmaHelper.REINFORCED, PlasmaHelper.WEAR_HEAVY, PlasmaHelper.CRACK, PlasmaHelper.UNCOVERED], ShownKeys(large.condition));
            Assert.Equal([PlasmaHelper.POOR2], ShownKeys(large.color));
            Assert.False(second.ActiveSelf);
            // The seal lists have no entry for "NONE", and an unknown value shows nothing instead
            // of failing.
            Assert.Empty(ShownKeys(large.seal));
            Assert.Equal(7, log.Messages.Count(m => m.text.StartsWith("Wear ") || m.text.StartsWith("Crack ") || m.text.StartsWith("Uncovered Screw ")
                || m.text.StartsWith("Reinforced ") || m.text.StartsWith("Color ") || m.text.StartsWith("Seal ") || m.text.StartsWith("Correct Value ")));
        }
    }

    [Fact]
    public void A_ribwich_shows_its_wrapper_print_and_a_double_patty_hides_bun_and_pickles()
    {
        var ribwich = PreBuiltItemHelper.CreateRibwichRandom();
        // Replaces the random ribwich with a deluxe one, which fixes bun and pickles at 1; the
        // print is then set tag by tag.
        RibwichHelper.InitCorrectDeluxeEdition(ribwich);
        foreach (var (tag, value) in new[] { (RibwichHelper.RIBWICH_PRODUCTION_MONTH_TAG, 4), (RibwichHelper.RIBWICH_PRODUCTION_YEAR_TAG, 433),
                     (RibwichHelper.RIBWICH_FACILITY_NUMBER_TAG, 12), (RibwichHelper.RIBWICH_RIBWICH_LOGO_TAG, 0), (RibwichHelper.RIBWICH_PRODUCTION_TAG, -1) })
            ribwich.ModifyTag(tag, t => t.SetInt(value));
        Panel.OnInspectItem(ribwich);
        var view = Panel.ribwichUILarge!;
        // Each tag's number is the index of the picture shown, which is why a logo value of 0
        // shows the first logo and −1 would show none.
        Assert.Equal(("1", "1", "0", "0", "0"), (Shown(view.topBun), Shown(view.pickles), Shown(view.wrap), Shown(view.davreLogo), Shown(view.ribwichLogo)));
        Assert.Equal((true, false), (view.meatNormal!.ActiveSelf, view.meatDouble!.ActiveSelf));
        // No barcode, but the date is printed all the same.
        Assert.Equal((false, "4/ \n433"), (view.barcode!.ActiveSelf, view.barcodeText!.Content));
        Assert.Equal((true, "#12"), (view.facility!.ActiveSelf, view.facilityText!.Content));
        Assert.Contains(log.Messages, m => m.text == "RibwichUI: Ribwich initialized with meat option 0");

        // Only the meat changes. The bun and pickle tags still hold 1, so it is the view that has
        // to hide both for a double patty.
        ribwich.ModifyTag(RibwichHelper.RIBWICH_MEAT_TAG, t => t.SetInt(1));
        Panel.OnInspectItem(ribwich);
        Assert.Equal((false, true), (view.meatNormal.ActiveSelf, view.meatDouble.ActiveSelf));
        Assert.Equal(("", ""), (Shown(view.topBun), Shown(view.pickles)));
    }

    [Fact]
    public void A_berry_shows_the_one_picture_of_its_condition_and_look()
    {
        var berry = DirectoryMaster.Item("wine_berry", true);
        var view = Panel.insBerryUISmall!;
        var all = new (string Name, SceneObject? Object)[]
            { ("normal", view.normal), ("under1", view.under1), ("under2", view.under2), ("over1", view.over1), ("mold", view.mold), ("small", view.small) };
        // At condition −1 the variant chooses between three pictures. The other conditions listed
        // have one each: −2 shows mold and 1 shows normal although their variants are not 0.
        foreach (var (condition, variant, picture) in new[] { (-1, 2, "over1"), (-1, 1, "under2"), (-1, 0, "under1"), (2, 0, "small"), (-2, 1, "mold"), (1, 2, "normal") })
        {
            WineHelper.SetBerryCondition(berry, condition, variant);
            Panel.OnInspectItem(berry);
            // Comparing the full list of active pictures also proves that the picture from the
            // round before was switched off.
            Assert.Equal([picture], all.Where(p => p.Object!.ActiveSelf).Select(p => p.Name));
        }
        // A berry is inspected in the same panel but is no appraisal good, so no estimate is asked
        // for.
        Assert.False(Panel.IsAppraisalPanelShown);
    }

    // ---- the estimate entry ----

    [Fact]
    public void The_entry_keeps_the_estimate_on_the_good_through_typing_steps_and_clamping()
    {
        var hand = Hand(ALUMINUM_ALLOY);
        Run.AddDirectSellingItemToTable(hand, false, false, false, 0);
        Panel.OnInspectItem(hand);
        host.Step();
        Assert.True(Panel.IsAppraisalPanelShown);
        // An untouched hand starts with its default value tag, 100 for plain aluminium.
        Assert.Equal("100", Entry.Text);

        Panel.StartEditingAppraisalField();
        Assert.True(StoreUIManager.Instance!.isTyping);
        Entry.Text = "250";
        host.Step();
        Assert.Equal(250, Estimate(hand));
        // Text that is no number leaves the stored 250 alone. Once editing has ended, the next
        // frame puts the stored number back over it.
        Entry.Text = "25x";
        Panel.FinishEditingAppraisalField();
        Assert.False(StoreUIManager.Instance.isTyping);
        Assert.Equal(250, Estimate(hand));
        host.Step();
        Assert.Equal("250", Entry.Text);

        // The step is added to the estimate on the good: 250 + 10 = 260. The entry follows a frame
        // later.
        Panel.ChangeAppraisalServicePrice(10);
        Assert.Equal(260, Estimate(hand));
        host.Step();
        Assert.Equal("260", Entry.Text);

        // A typed number stays within what a fee can be worked out of.
        Entry.Text = "5000000";
        // No frame has run since the text was set, so the estimate is written as the text changes.
        Assert.Equal(InspectionUIManager.MaxEstimate, Estimate(hand));
        host.Step();
        // A step up from the maximum stays at the maximum, so the buttons keep the same limit as
        // typing.
        Panel.ChangeAppraisalServicePrice(10);
        Assert.Equal(InspectionUIManager.MaxEstimate, Estimate(hand));
        // Spaces around the number are accepted, and a negative number becomes 0.
        Entry.Text = " -5 ";
        Assert.Equal(0, Estimate(hand));

        // The estimate lives on the good: a reopened panel shows it.
        Panel.CloseUI();
        Panel.OnInspectItem(hand);
        host.Step();
        Assert.Equal("0", Entry.Text);
    }

    /// <summary>
    /// Reads the tag behind the entry, so a test can tell the stored estimate from the text on
    /// screen.
    /// </summary>
    static int Estimate(GameItem item) => item.GetTagReadonly(AppraisalHelper.APPRAISAL_DEFAULT_VALUE).valueInt;

    [Fact]
    public void Sending_hands_the_estimate_over_unless_it_is_no_number_or_the_client_could_not_answer()
    {
        var hand = Hand(ALUMINUM_ALLOY);
        Run.AddDirectSellingItemToTable(hand, false, false, false, 0);
        Run.AddDirectSellingItemToTable(Hand(GOLD_PLATED), false, false, false, 0);
        Panel.OnInspectItem(hand);
        host.Step();

        // Sending text that is no number does nothing: the panel stays open, no fee is paid and
        // the client grows no more impatient.
        Entry.Text = "abc";
        Panel.OnAppraisalServiceEstimated();
        Assert.True(Panel.IsOpen);
        Assert.Equal((1000, 0), (Run.playerCash, client.clientImpatience));

        // Something weightier is being said: the client could not answer, so nothing is sent.
        DialogUIManager.Instance!.StartDialogue(new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY }.SetText("CLIENT", "Hold on."), true);
        Entry.Text = "100";
        Panel.OnAppraisalServiceEstimated();
        Assert.True(Panel.IsOpen);
        Assert.Equal(1000, Run.playerCash);
        // The important dialogue has to be both ended and cleared before the same call can go
        // through.
        DialogUIManager.Instance.EndConversation();
        DialogUIManager.Instance.SetCurrentDialog(null);

        Panel.OnAppraisalServiceEstimated();
        Assert.False(Panel.IsOpen);
        // 100 is the exact worth of this hand, so the estimate counts as perfect: 15 and 20 are
        // added to the starting 1000, and the client answers with a line for a perfect estimate.
        Assert.Equal(1000 + 15 + 20, Run.playerCash);
        Assert.Equal(LocHelper.GetLocalizedMechanic("appraisal_accept_perfect_1"), DialogUIManager.Instance.currentDialog!.plainText);
    }

    [Fact]
    public void Without_an_appraisal_client_the_sub_panel_shows_at_the_opening_and_goes_at_the_next_frame()
    {
        // The client now wants to sell. Opening the panel looks only at the good and shows the
        // sub-panel; the client's intent is first taken into account when a frame runs.
        client.clientIntent = Intent.SELL;
        var hand = Hand(ALUMINUM_ALLOY);
        Panel.OnInspectItem(hand);
        Assert.True(Panel.IsAppraisalPanelShown);
        host.Step();
        Assert.False(Panel.IsAppraisalPanelShown);
        // Once gone, it stays gone until the next opening.
        client.clientIntent = Intent.APPRAISAL_SERVICE;
        host.Step();
        Assert.False(Panel.IsAppraisalPanelShown);
        // Only the estimate part went away; the hand itself is still on view.
        Assert.True(Panel.appHandUILarge!.SceneObject.ActiveSelf);
    }
}
