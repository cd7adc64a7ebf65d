using System.Numerics;
using Marvane.Tests.Items;
using Marvane.Tests.Store;
using Xunit;
using static Marvane.InsInjectorHelper;
using static Marvane.InsStampHelper;
using static Marvane.ItemFeatureList;

namespace Marvane.Tests.Law;

/// <summary>The store's inspection panel over goods a client at the counter presents, and the disputes it starts.</summary>
public class InspectionPanelTests : StoreTestBase
{
    const string Faction = "FACTION_TEST";
    readonly RandomSource saved = RNG.source;
    readonly StoreReputation lowerLevel = new() { factionId = StoreReputation.FACTION_LOWER_LEVEL };
    readonly StoreReputation clientFaction = new() { factionId = Faction };

    public InspectionPanelTests()
    {
        RNG.source = new SystemRandomSource(7);
        Run.storeReputations = [lowerLevel, clientFaction];
        Run.currentClientInstance = StoreClientInstance.CreateClientInstance(
            new StoreClient { identifier = "seller", displayName = "Seller", clientFaction = Faction });
        Run.isClientArrived = true;
    }

    public override void Dispose()
    {
        RNG.source = saved;
        base.Dispose();
    }

    static PlayerStore Run => PlayerStore.Instance;
    static InspectionUIManager Panel => InspectionUIManager.Instance!;
    static DialogUIManager Talk => DialogUIManager.Instance!;

    /// <summary>A good the client brings: not the player's.</summary>
    static GameItem Offered(GameItem item)
    {
        GeneralHelper.SetItemOwned(item, false);
        return item;
    }

    static GameItem Stamp(int amount, ItemFeature feature)
    {
        var stamp = DirectoryMaster.Item("food_stamp", false);
        InsStampHelper.SetGenuine(stamp, amount);
        stamp.AddItemFeature(feature);
        return stamp;
    }

    /// <summary>A forged stamp whose one flaw is its amount.</summary>
    static GameItem AmountForgery(ItemFeature feature)
    {
        var stamp = DirectoryMaster.Item("food_stamp", false);
        var before = RNG.source;
        RNG.source = new ScriptedSource([99, 99, 99, 0, 99]);
        try { InsStampHelper.SetCounterfeit(stamp, 120); }
        finally { RNG.source = before; }
        stamp.AddItemFeature(feature);
        return stamp;
    }

    static ItemFeature StampShownCounterfeitButGenuine()
    {
        var feature = new ItemFeature(ItemConditionList.CATEGORY_GENUINE_STAMP) { identifier = "fakeCounterfeit" };
        feature.SetConditions(ItemConditionList.CreateCounterfeitStamp(), ItemConditionList.CreateGenuineStamp());
        return feature;
    }

    static GameItem Injector(InjectorConditionType shown, InjectorConditionType real) =>
        Offered(PreBuiltItemHelper.CreateInjector(shown, real));

    static void Tick(params int[] toggles)
    {
        var all = new[] { Panel.toggle1, Panel.toggle2, Panel.toggle3, Panel.toggle4, Panel.toggle5 };
        foreach (var n in toggles) all[n - 1]!.IsOn = true;
    }

    static bool[] ShownToggles() => new[] { Panel.toggle1, Panel.toggle2, Panel.toggle3, Panel.toggle4, Panel.toggle5 }.Select(t => t!.SceneObject.ActiveSelf).ToArray();

    static string Line() => Talk.currentDialog?.plainText ?? "";

    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    static bool Exposed(GameItem item, string category) => item.FindItemFeatureByCategory(category)!.isFeatureExposed;

    static int Discounts(GameItem item) => item.itemFeatures.Count(f => f.identifier == "confrontSucessDiscount");

    // ---- opening ----

    [Fact]
    public void A_stamp_presented_as_genuine_opens_with_its_views_the_claim_and_five_labelled_toggles()
    {
        var stamp = Offered(PreBuiltItemHelper.CreateRealStamp(200));
        Panel.toggle2!.IsOn = true;
        Panel.stampUILarge!.Transform.LocalPosition = new Vector3(50, 50, 0);
        Panel.OnInspectItem(stamp);

        Assert.True(Panel.IsOpen && Panel.IsConfrontPanelShown);
        Assert.Same(stamp, Panel.currentInspectingItem);
        Assert.True(Panel.stampUISmall!.SceneObject.ActiveSelf && Panel.stampUILarge.SceneObject.ActiveSelf);
        Assert.False(Panel.cigaretteUILarge!.SceneObject.ActiveSelf || Panel.injectorUILarge!.SceneObject.ActiveSelf);
        Assert.Equal(Panel.stampInitialPosition, Panel.stampUILarge.Transform.LocalPosition);
        Assert.Equal(new Vector3(-20, 0, 0), Panel.magnifyingGlass!.Transform.LocalPosition);
        // The opening switches every toggle off.
        Assert.False(Panel.toggle2.IsOn);
        Assert.Equal([true, true, true, true, true], ShownToggles());
        Assert.Equal(new[] { "inspection_lettering_issues", "inspection_logo_issues", "inspection_seal_issues", "inspection_value_issues", "inspection_chip_issues" }
            .Select(k => LocHelper.GetLocalizedUI(k)), Enumerable.Range(1, 5).Select(n => Panel.GetToggleLabel(n)));
        Assert.Equal(LocHelper.GetLocalizedUI("ui_inspection_panel_title") + " <link=\"ui_info_inspection_genuine_claim\"><sprite name=\"info\" tint=1></link>",
            Panel.confrontTitle!.Content);
        // A 200-credit stamp carries the seal and shows its amount.
        Assert.True(Panel.stampUILarge.seals[0].ActiveSelf);
        Assert.Equal(LocHelper.GetLocalizedMechanic("ins_stamp_credits", 200), Panel.stampUILarge.amountText!.Content);
    }

    [Fact]
    public void With_two_kinds_both_views_show_and_the_injector_decides_the_sub_panel()
    {
        foreach (var (shown, subPanel) in new[] { (InjectorConditionType.Genuine, true), (InjectorConditionType.Counterfeit, false) })
        {
            var item = Injector(shown, InjectorConditionType.Counterfeit);
            InsStampHelper.SetGenuine(item, 80);
            item.EnableTag(FOOD_STAMP_TAG);
            item.AddItemFeature(StampAuthenticity());
            Panel.OnInspectItem(item);
            Assert.True(Panel.stampUILarge!.SceneObject.ActiveSelf && Panel.injectorUILarge!.SceneObject.ActiveSelf);
            Assert.Equal(subPanel, Panel.IsConfrontPanelShown);
        }
    }

    [Fact]
    public void Goods_owned_disputed_without_a_claim_or_shown_as_anything_but_genuine_show_their_views_only()
    {
        var confronted = Offered(PreBuiltItemHelper.CreateRealStamp(80));
        confronted.EnableTag(InspectableHelper.ALREADY_CONFRONTED_TAG);
        var goods = new (string Kind, GameItem Item)[]
        {
            ("owned", PreBuiltItemHelper.CreateRealStamp(80)),
            ("confronted", confronted),
            ("no feature", DirectoryMaster.Item("food_stamp", false)),
            ("expired", Injector(InjectorConditionType.Expired, InjectorConditionType.Expired)),
            ("counterfeit", Injector(InjectorConditionType.Counterfeit, InjectorConditionType.Counterfeit)),
            ("unusable", Injector(InjectorConditionType.Unusable, InjectorConditionType.Unusable)),
        };
        foreach (var (kind, item) in goods)
        {
            Panel.OnInspectItem(item);
            Assert.True(Panel.IsOpen, kind);
            Assert.True(Panel.stampUILarge!.SceneObject.ActiveSelf || Panel.injectorUILarge!.SceneObject.ActiveSelf, kind);
            Assert.False(Panel.IsConfrontPanelShown, kind);
        }
    }

    [Fact]
    public void A_pack_opens_only_while_its_inspection_is_switched_on()
    {
        var pack = Offered(PreBuiltItemHelper.CounterfeitCigarette());
        Panel.OnInspectItem(pack);
        Assert.False(Panel.IsOpen);
        Assert.False(ToolDirectory.CanInspect(ToolDirectory.CreateMagnifier(), pack));

        using var on = TemporarilyDisabledContent.OverrideForTest(false, true, true);
        Assert.True(ToolDirectory.CanInspect(ToolDirectory.CreateMagnifier(), pack));
        InsCigaretteHelper.SetConterfeitGeorgio2(pack);
        Panel.OnInspectItem(pack);
        Assert.True(Panel.IsOpen && Panel.cigaretteUILarge!.SceneObject.ActiveSelf);
        var view = Panel.cigaretteUILarge;
        Assert.True(view.boxes[0].ActiveSelf && view.boxes[1].ActiveSelf);
        Assert.DoesNotContain(view.seals.Concat(view.logos).Concat(view.letterings), p => p.ActiveSelf);
    }

    [Fact]
    public void The_magnifier_used_on_a_clients_good_opens_the_panel()
    {
        var magnifier = DirectoryMaster.Item(ToolDirectory.MagnifierId, true);
        var stamp = Offered(PreBuiltItemHelper.CreateRealStamp(40));
        Assert.True(magnifier.MayTarget(stamp) && magnifier.CanTarget(stamp));
        Assert.False(magnifier.MayTarget(DirectoryMaster.Item("bandage_item", false)));
        magnifier.Target(stamp);
        Assert.Same(stamp, Panel.currentInspectingItem);
    }

    [Fact]
    public void The_injector_view_shows_the_recoloured_or_broken_body_instead_of_the_intact_one()
    {
        var coloured = Injector(InjectorConditionType.Genuine, InjectorConditionType.Counterfeit);
        coloured.ModifyTag(INJECTOR_BODY, t => t.SetInt(-1));
        coloured.ModifyTag(INJECTOR_COLOR, t => t.SetInt(1));
        Panel.OnInspectItem(coloured);
        var view = Panel.injectorUILarge!;
        Assert.False(view.body!.ActiveSelf);
        Assert.Equal([false, true], view.color.Select(p => p.ActiveSelf));
        Assert.DoesNotContain(view.broken, p => p.ActiveSelf);

        var broken = Injector(InjectorConditionType.Genuine, InjectorConditionType.Unusable);
        broken.ModifyTag(INJECTOR_BODY, t => t.SetInt(2));
        Panel.OnInspectItem(broken);
        Assert.False(view.body.ActiveSelf);
        Assert.Equal([false, true, false], view.broken.Select(p => p.ActiveSelf));
        Assert.Equal(broken.GetTagReadonly(INJECTOR_SERIAL).valueString, view.serialText!.Content);
        Assert.True(view.display[broken.GetTagReadonly(INJECTOR_INDICATOR).valueInt].ActiveSelf);
    }

    // ---- confronting ----

    [Fact]
    public void The_highest_toggle_on_is_the_reason_and_a_right_one_exposes_the_stamp_when_the_last_line_has_been_shown()
    {
        var stamp = Offered(AmountForgery(StampFakeAuthenticity()));
        Panel.OnInspectItem(stamp);
        Tick(2, 4);
        Panel.OnConfront();
        Assert.False(Panel.IsOpen);
        Assert.Equal(Mech("ins_stamp_confront_correct"), Line());
        Assert.Equal(("food_stamp", InspectionUIManager.CONFRONT), (Panel.pendingConfrontItemId, Panel.pendingConfrontType));
        Assert.False(Exposed(stamp, ItemConditionList.CATEGORY_GENUINE_STAMP));

        Talk.currentDialog!.nextDialogue!.ExecuteEndAction();
        Assert.True(Exposed(stamp, ItemConditionList.CATEGORY_GENUINE_STAMP));
        Assert.True(stamp.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        InspectableHelper.OnConfrontSuccess(stamp);
        Assert.Equal(1, Discounts(stamp));
        Assert.Equal(ItemFeature.ValueStage.Market, stamp.itemFeatures.Single(f => f.identifier == "confrontSucessDiscount").valueStage);
    }

    [Fact]
    public void A_wrong_reason_over_a_stamp_costs_the_lower_levels_only_once_the_clients_line_has_been_shown()
    {
        var stamp = Offered(AmountForgery(StampFakeAuthenticity()));
        Panel.OnInspectItem(stamp);
        Tick(2);
        Panel.OnConfront();
        Assert.Equal(Mech("ins_cig_confront_wrong"), Line());
        Assert.Equal(0, lowerLevel.amount);
        Talk.currentDialog!.ExecuteEndAction();
        Assert.Equal(-2, lowerLevel.amount);
        Assert.False(stamp.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
    }

    [Fact]
    public void A_wrong_reason_over_a_genuine_injector_costs_at_once_and_may_be_tried_again_at_the_same_cost()
    {
        var injector = Injector(InjectorConditionType.Genuine, InjectorConditionType.Genuine);
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            Panel.OnInspectItem(injector);
            Assert.True(Panel.IsConfrontPanelShown);
            Tick(attempt);
            Panel.OnConfront();
            Assert.False(Panel.IsOpen);
            Assert.Equal(-2 * attempt, lowerLevel.amount);
            Assert.False(injector.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
            Talk.InterruptDialog();
        }
    }

    [Fact]
    public void A_right_reason_over_an_injector_exposes_it_as_the_clients_first_line_starts()
    {
        var injector = Injector(InjectorConditionType.Genuine, InjectorConditionType.Expired);
        Panel.OnInspectItem(injector);
        Tick(1);
        Panel.OnConfront();
        Assert.Equal(Mech("ins_cig_confront_correct"), Line());
        Assert.True(Exposed(injector, ItemConditionList.CATEGORY_GENUINE_INJECTOR));
        Assert.True(injector.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        Assert.Equal(1, Discounts(injector));
        Assert.Equal(Mech("ins_cig_confront_lower_price"), Talk.currentDialog!.nextDialogue!.plainText);
    }

    [Fact]
    public void Without_a_toggle_on_without_a_client_or_while_a_weightier_line_runs_the_button_does_nothing()
    {
        var injector = Injector(InjectorConditionType.Genuine, InjectorConditionType.Expired);
        Panel.OnInspectItem(injector);
        Panel.OnConfront();
        Assert.True(Panel.IsOpen);

        Tick(1);
        var client = Run.currentClientInstance;
        Run.currentClientInstance = null;
        Panel.OnConfront();
        Assert.True(Panel.IsOpen);

        // The conversation screen would refuse the dispute: the panel stays open and nothing is lost.
        Run.currentClientInstance = client;
        var running = new Dialogue { priority = Dialogue.IMPORTANT_PRIORITY }.SetText("CLIENT", "Not now.");
        Assert.True(Talk.StartDialogue(running, false));
        Panel.OnConfront();
        Assert.True(Panel.IsOpen);
        Assert.Same(running, Talk.currentDialog);
        Assert.False(Exposed(injector, ItemConditionList.CATEGORY_GENUINE_INJECTOR));
    }

    [Fact]
    public void A_pack_presented_as_counterfeit_offers_only_the_genuine_toggle_and_a_talk_over_a_genuine_one_thanks_the_player()
    {
        using var on = TemporarilyDisabledContent.OverrideForTest(false, true, true);
        var pack = Offered(DirectoryMaster.Item("packet_red_cigarette", false));
        pack.AddItemFeature(CigaretteFakeCounterfeit());
        Panel.OnInspectItem(pack);
        Assert.Equal([true, false, false, false, false], ShownToggles());
        Assert.Equal(LocHelper.GetLocalizedUI(InspectionUIManager.GenuineLabel), Panel.GetToggleLabel(1));
        Assert.Contains("ui_info_inspection_counterfeit_claim", Panel.confrontTitle!.Content);
        Panel.OnConfront();
        Assert.True(Panel.IsOpen);

        Tick(1);
        Panel.OnConfront();
        Assert.Equal(Mech("ins_cig_talk_genuine"), Line());
        Assert.Equal(InspectionUIManager.TALK, Panel.pendingConfrontType);
        Assert.Equal(Dialogue.DEFAULT_PRIORITY, Talk.currentDialog!.priority);
        Assert.True(Exposed(pack, ItemConditionList.CATEGORY_GENUINE_CIGARETTE));
        Assert.True(pack.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        Assert.Equal(2, clientFaction.amount);
        Assert.Equal(Mech("ins_cig_talk_thanks"), Talk.currentDialog.nextDialogue!.plainText);
    }

    [Fact]
    public void A_talk_over_a_stamp_pays_off_when_the_thanks_end_and_over_a_real_forgery_only_brings_the_denial()
    {
        var genuine = Offered(Stamp(120, StampShownCounterfeitButGenuine()));
        var talk = InsStampHelper.CreateTalkDialogue(genuine);
        Assert.Equal(Mech("ins_cig_talk_thanks"), talk.nextDialogue!.plainText);
        Assert.False(genuine.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        talk.nextDialogue.ExecuteEndAction();
        Assert.True(Exposed(genuine, ItemConditionList.CATEGORY_GENUINE_STAMP) && genuine.IsTag(InspectableHelper.ALREADY_CONFRONTED_TAG));
        Assert.Equal(2, clientFaction.amount);

        var forged = Offered(AmountForgery(StampFakeAuthenticity()));
        var denied = InsStampHelper.CreateTalkDialogue(forged);
        Assert.Equal(Mech("ins_cig_talk_genuine_deny"), denied.nextDialogue!.plainText);
        Assert.Null(denied.startAction ?? denied.nextDialogue.endAction);
    }

    [Fact]
    public void Toggles_1_3_and_5_over_a_pack_name_the_box_and_the_client_leaving_hides_the_sub_panel()
    {
        using var on = TemporarilyDisabledContent.OverrideForTest(false, true, true);
        var pack = Offered(DirectoryMaster.Item("packet_red_cigarette", false));
        pack.AddItemFeature(CigaretteFakeAuthenticity());
        InsCigaretteHelper.SetConterfeitGeorgio2(pack);
        pack.DisableTag(InsCigaretteHelper.CIGARETTE_LETTERING_ISSUE);
        pack.DisableTag(InsCigaretteHelper.CIGARETTE_SEAL_ISSUE);
        Panel.OnInspectItem(pack);
        Panel.CloseConfrontPanel();
        Assert.True(Panel.IsOpen);
        Assert.False(Panel.IsConfrontPanelShown);

        Panel.OnInspectItem(pack);
        Tick(1, 3, 5);
        Panel.OnConfront();
        Assert.Equal(Mech("ins_cig_confront_correct"), Line());
        Assert.Equal(Dialogue.IMPORTANT_PRIORITY, Talk.currentDialog!.nextDialogue!.priority);
    }

    // ---- tooltips ----

    static List<(string Text, RenderHandler.ColorPalette Color, bool Italic)> Lines(Action<RichTextBuilder, GameItem> section, GameItem item)
    {
        var builder = new RichTextBuilder();
        section(builder, item);
        return builder.slices.Where(s => !s.isNewLine && s.text.Length > 0).Select(s => (s.text, s.color, s.italic)).ToList();
    }

    [Fact]
    public void The_tooltip_hints_at_the_magnifier_once_inspection_is_introduced_and_developers_see_the_flaws_in_order()
    {
        var stamp = Offered(AmountForgery(StampFakeAuthenticity()));
        stamp.EnableTag(STAMP_SEAL_ISSUE);
        Run.isVisualInspectionIntroduced = false;
        Assert.Empty(Lines(InspectableHelper.CreateInspectableTooltip, stamp));
        Run.isVisualInspectionIntroduced = true;
        Assert.Equal([(Mech("mech_inspectable_tooltip"), RenderHandler.ColorPalette.LightOrange, true)], Lines(InspectableHelper.CreateInspectableTooltip, stamp));

        Assert.Empty(Lines(InsStampHelper.CreateDebugTooltip, stamp));
        Run.devMode = true;
        Assert.Equal([STAMP_SEAL_ISSUE, STAMP_AMOUNT_ISSUE], Lines(InsStampHelper.CreateDebugTooltip, stamp).Select(l => l.Text));
        Assert.All(Lines(InsStampHelper.CreateDebugTooltip, stamp), l => Assert.Equal(RenderHandler.ColorPalette.Red, l.Color));
        var injector = Injector(InjectorConditionType.Genuine, InjectorConditionType.Genuine);
        injector.EnableTag(ISSUE_BODY);
        injector.EnableTag(ISSUE_INDICATOR);
        Assert.Equal([ISSUE_INDICATOR, ISSUE_BODY], Lines(InsInjectorHelper.CreateDebugTooltip, injector).Select(l => l.Text));
    }
}
