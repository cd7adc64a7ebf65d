/*
 * Checks the goods that MedsItemDirectory registers, from their table of expected rows to what
 * happens when they are used. Items used on the player go through Offered and then
 * ActivateSlotItem, with results read from the player's health data, while the scanner and the
 * dissolving of pills go through Usable on a second item. The chemical tests read liquid volumes,
 * purity and grade from an item's tags and features. Several tests change the shared player state
 * before acting, so their steps depend on order, and the one that replaces the random source puts
 * it back.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.TypeHelper;

namespace Marvane.Tests.Catalogue;

/// <summary>The medicine: its table, the bandages, the injectors, the pills and powders and the chemical scanner.</summary>
public class MedsItemDirectoryTests : CatalogueTestBase
{
    const string A = MedsItemDirectory.MedicalAtlas;

    /// <summary>
    /// The list gives the expected registration order and also the ids for the theory below. The
    /// number before the types is the unit value, and both are read back for the two injectors
    /// tested further down. The three bandages have ids ending in _item, but the later name column
    /// leaves that ending out, so the two must not be made alike.
    /// </summary>
    public static readonly GoodRow[] Rows =
    [
        new("black_injector", A, "injector_black", 2, 1, 2, "black_injector", "ndf", 350, [MEDICAL, LUXURY_ITEM], "pastel"),
        new("pink_injector", A, "injector_pink", 2, 1, 2, "pink_injector", "nd", 50, [NARCOTIC, SUBSTANCE, MEDICAL], "carmicheal"),
        new("pink_alt_injector", A, "injector_pink_alt", 2, 1, 2, "pink_alt_injector", "nd", 50, [MEDICAL], "carmicheal"),
        new("large_purple_injector", A, "injector_purple_large", 2, 1, 2, "large_purple_injector", "nd", 160, [MEDICAL], "carmicheal"),
        new("pure_white_injector", A, "injector_pure_white_s", 2, 1, 2, "pure_white_injector", "nd", 30, [NARCOTIC, MEDICAL], "carmicheal"),
        new("birth_control_pill", A, "items_medical_15", 1, 1, 1, "birth_control_pill", "nf", 15, [MEDICAL], null),
        new("fanta_pill", A, "oxycodone_pill", 1, 1, 1, "fanta_pill", "ndf", 12, [MEDICAL, CONTRABAND, NARCOTIC, SUBSTANCE], "spacer"),
        new("phagimycin_pill", A, "pill1", 1, 1, 1, "phagimycin_pill", "nf", 25, [MEDICAL], "carmicheal"),
        new("unlicensed_phagimycin_pill", A, "pill2", 1, 1, 1, "unlicensed_phagimycin_pill", "nf", 5, [MEDICAL, CONTRABAND], "spacer"),
        new("zyanide_pill", A, "items_medical_12", 1, 1, 1, "zyanide_pill", "nd", 33, [POISON, CONTRABAND], null),
        new("smelling_salt", A, "smelling_salt", 1, 1, 1, "smelling_salt", "nd", 15, [MEDICAL], "carmicheal"),
        new("bandage_item", A, "bandage_small", 1, 1, 1, "bandage", "nd", 8, [MEDICAL], null),
        new("hemostatic_bandage_item", A, "hemostatic_bandage_small", 1, 1, 1, "hemostatic_bandage", "nd", 16, [MEDICAL], null),
        new("topical_bandage_item", A, "topical_bandage_small", 1, 1, 1, "topical_bandage", "nd", 16, [MEDICAL], null),
        new("blood_bag", A, "blood_bag", 1, 2, 2, "blood_bag", "nd", 33, [MEDICAL], null),
        new("blue_blood_bag", A, "blue_blood_bag", 1, 2, 2, "blue_blood_bag", "ndf", 250, [MEDICAL, LUXURY_ITEM], "ashvins"),
        new("dream_dust", A, "dream_dust", 1, 1, 1, "dream_dust", "nf", 18, [MEDICAL, NARCOTIC], null),
        new("nightmare_dust", A, "nightmare_dust", 1, 1, 1, "nightmare_dust", "nf", 36, [POISON, CONTRABAND], null),
        new("caffeine_pill", A, "cafeine_pill", 1, 1, 1, "caffeine_pill", "nf", 10, [MEDICAL, HOUSEHOLD_GOOD], "spacer"),
        new("salve", A, "salve", 1, 1, 1, "salve", "nf", 80, [MEDICAL], "spacer"),
        new("rubbing_alcohol", A, "black_bottle", 1, 2, 2, "rubbing_alcohol", "nf", 35, [MEDICAL], null),
        new("zerochew", A, "zerochew", 1, 1, 1, "zerochew", "ndf", 8, [FOOD, HOUSEHOLD_GOOD], "carmicheal"),
        new("surgery_tool", MedsItemDirectory.ToolAtlas, "surgery_toolkit", 2, 1, 2, "surgery_tool", "nf", 200, [MEDICAL, MEDICAL_TOOL], null),
        new("chem_scanner", A, "chem_scanner", 2, 1, 2, "chem_scanner", "nd", 400, [], "carmicheal"),
    ];

    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>
    /// Looked up from the store at each use, so writing to one of its fields changes the player's
    /// real state, which the goods consult when they are offered or activated.
    /// </summary>
    static HealthData Health => PlayerStore.Instance.healthData;

    /// <summary>
    /// Both questions must be answered with yes, and the second is not asked when the first fails.
    /// It changes nothing, so the tests can ask before and after setting up the player.
    /// </summary>
    static bool Offered(GameItem item) => item.MayActivateSlotItem() && item.CanActivateSlotItem();

    [Fact]
    public void It_registers_its_twenty_four_goods_in_order() => AssertRegistrationOrder<MedsItemDirectory>(Rows);

    /// <summary>
    /// A failing good is reported under its own id, and Single throws if that id has no row or more
    /// than one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id) => AssertMatchesRow(Rows.Single(r => r.Id == id));

    // ---- bandages ----

    [Theory]
    [InlineData("bandage_item", 5)]
    [InlineData("hemostatic_bandage_item", 4)]
    [InlineData("topical_bandage_item", 4)]
    public void A_bandage_makes_a_fresh_wound_stable_and_is_used_up(string id, int woundAfter)
    {
        var bandage = InPocket(id);
        Assert.True(Health.isWoundStable, "a new run starts without a wound");
        Assert.False(Offered(bandage), "no wound, no bandage");

        // The three fields together describe a fresh, open wound. They are set after the first
        // refusal, so the same bandage is refused and then offered with nothing but the player's
        // state changed.
        Health.woundState = 5;
        Health.isWoundStable = false;
        Health.isWoundedFresh = true;
        Assert.False(Offered(InPocket(id, owned: false)), "a bandage on the counter is not the player's");
        Assert.True(Offered(bandage));
        // The plain bandage stabilises the wound and leaves its state at 5, while the hemostatic
        // and topical ones also lower it by one, to 4.
        bandage.ActivateSlotItem();

        Assert.Equal(woundAfter, Health.woundState);
        Assert.True(Health.isWoundStable);
        Assert.False(Health.isWoundedFresh);
        Assert.True(Gone(bandage));
        // Being used up includes leaving the pocket's children, not just being marked as gone.
        Assert.DoesNotContain(bandage, pocket.childItems);
        // Each wound takes one bandage.
        Assert.False(Offered(InPocket(id)));
    }

    [Fact]
    public void The_bandages_carry_the_medicine_marks_and_the_textile_sounds()
    {
        foreach (var id in new[] { "bandage_item", "hemostatic_bandage_item", "topical_bandage_item" })
        {
            var item = Make(id);
            Assert.True(item.IsTag(MedicalHelper.ITEM_MEDICAL_TAG), id);
            Assert.Equal(("textile_drag", "textile_drop"), (item.soundDragStart, item.soundDragEnd));
            // The topical bandage is the exception: it has the medicine mark but no proficiency
            // tag.
            Assert.Equal(id != "topical_bandage_item", item.IsTag(GameItem.PROFICIENCY_TAG));
        }
        // An unstable wound at state 0 is the lower edge. The hemostatic bandage takes one off a
        // state of 5, but here it must stay at 0 and not reach -1. Activation is called directly,
        // without asking Offered first.
        Health.woundState = 0;
        Health.isWoundStable = false;
        InPocket("hemostatic_bandage_item").ActivateSlotItem();
        Assert.Equal(0, Health.woundState);
    }

    // ---- injectors ----

    [Fact]
    public void The_pink_injector_is_a_narcotic_dose_and_the_pure_white_one_is_no_consumable()
    {
        var pink = InPocket("pink_injector");
        Assert.Equal([NARCOTIC, SUBSTANCE, MEDICAL], pink.itemTypes);
        // The value of 50 agrees with the table row, while the accuracy settings are not part of
        // the table and are checked just here.
        Assert.Equal((50L, 1000, true), (pink.unitValue, pink.bonusAccuracy, pink.IsAlwaysAccurate()));
        Assert.True(pink.IsTag(MedsItemDirectory.INJECTOR_TAG) && pink.IsTag(MedicalHelper.ITEM_MEDICAL_TAG));
        Assert.Equal(MedicalHelper.MEDICAL_PROFICIENCY, pink.GetTagReadonly(GameItem.PROFICIENCY_TAG).valueString);
        Assert.Equal(1, pink.GetTagReadonly(ConsumableHelper.NARCOTIC_VALUE).valueInt);
        Assert.Equal(("injector_move2", "injector_move", "injector_select", "injector_use"),
            (pink.soundDragStart, pink.soundDragEnd, pink.soundSelect, pink.soundUse));
        Assert.False(Offered(pink), "only an addicted player takes it");
        // The perk is added after the injector was made, and the same injector is then offered, so
        // addiction is looked up when the question is asked and not when the item is created.
        PlayerStore.Instance.startingPerks.Add(new StartingPerk("narcotic_addiction"));
        Assert.True(Offered(pink));
        pink.ActivateSlotItem();
        // Taking the dose sets the day counter to -1, not 0.
        Assert.Equal(-1, Health.daysSinceNarcoticConsumption);
        Assert.True(Gone(pink));

        var white = InPocket("pure_white_injector");
        Assert.Equal([NARCOTIC, MEDICAL], white.itemTypes);
        Assert.Equal((30L, 1000), (white.unitValue, white.bonusAccuracy));
        // The white injector has the NARCOTIC type, but a type alone does not make a dose. It
        // lacks the narcotic value tag and has no activation function, so it would be refused for
        // an addicted player too, which the perk added above makes this player.
        Assert.False(white.IsTag(ConsumableHelper.NARCOTIC_VALUE));
        Assert.Null(white.onActivateSlotItemFunc);
        Assert.False(Offered(white));
        Assert.Empty(white.effects);
    }

    [Fact]
    public void The_large_purple_injector_is_a_genuine_inspectable_immunivax_dose()
    {
        var injector = Make("large_purple_injector");
        Assert.True(injector.IsTag(InsInjectorHelper.INS_INJECTOR_TAG) && injector.IsTag(InspectableHelper.INSPECTABLE_TAG));
        Assert.Equal((InsInjectorHelper.GenuineCompany, InsInjectorHelper.GenuineModel, -1),
            (injector.GetTagReadonly(InsInjectorHelper.INJECTOR_COMPANY).valueString, injector.GetTagReadonly(InsInjectorHelper.INJECTOR_MODEL).valueString,
                injector.GetTagReadonly(InsInjectorHelper.INJECTOR_COLOR).valueInt));
        // The serial is seven digits: a three-digit prefix, which must lie from 125 to 455 and not
        // be on the recalled list, followed by four more. It is random, so the test checks these
        // rules and not a fixed text.
        string serial = injector.GetTagReadonly(InsInjectorHelper.INJECTOR_SERIAL).valueString;
        Assert.Matches("^[0-9]{7}$", serial);
        int prefix = int.Parse(serial[..3], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(prefix, 125, 455);
        Assert.DoesNotContain(prefix, InsInjectorHelper.RECALLED_PREFIX);
        Assert.NotNull(injector.onActivateSlotItemFunc);
        Assert.Equal("injector_use", injector.soundActivate);
        // Every injector draws a serial of its own; ten recalled draws in a row fall back to 133.
        var saved = RNG.source;
        // The first ten numbers are used up as recalled prefixes. The eleventh, 4000, then
        // supplies the last four digits, which gives 133 followed by 4000. The source is static
        // and shared, so the finally block restores it even when the check fails.
        RNG.source = new Marvane.Tests.Items.ScriptedSource([250, 251, 301, 355, 385, 386, 421, 250, 251, 301, 4000]);
        try { Assert.Equal("1334000", InsInjectorHelper.GenerateCorrectSerial()); }
        finally { RNG.source = saved; }
    }

    // ---- pills, powders and gum ----

    [Fact]
    public void Gum_and_salts_keep_the_sounds_set_last()
    {
        var gum = Make("zerochew");
        Assert.Equal([FOOD, HOUSEHOLD_GOOD], gum.itemTypes);
        // MEDICAL is an item type and ITEM_MEDICAL_TAG a separate mark. The gum has the mark
        // without the type, so code that looks for medicine gets different answers depending on
        // which it asks.
        Assert.False(gum.IsTag(MEDICAL));
        Assert.True(gum.IsTag(MedicalHelper.ITEM_MEDICAL_TAG));
        Assert.Equal(("tiny_item_drag", "tiny_item_drop", "swallow_pill", "swallow_pill"),
            (gum.soundDragStart, gum.soundDragEnd, gum.soundUse, gum.soundActivate));

        var salts = Make("smelling_salt");
        // The salts use the pill sound for both picking up and dropping, unlike the gum, which has
        // its own pair.
        Assert.Equal(("drag_pill", "drag_pill"), (salts.soundDragStart, salts.soundDragEnd));
        Assert.Equal(1000, salts.bonusAccuracy);
        Assert.Equal("smelling_salt_stun_remove", Assert.Single(salts.effects).identifier);
        Assert.Equal(CombatAbilityEffect.TargetType.singleFriendlyExceptSelf, salts.GetPrimaryTarget());

        var pill = Make("phagimycin_pill");
        Assert.Equal([MEDICAL], pill.itemTypes);
        Assert.True(pill.IsTag(MedicalHelper.ITEM_MEDICAL_TAG));
        Assert.Equal("drag_pill", pill.soundDragStart);
        // The pill has exactly one effect, whose identifier is the text "null". It is a real entry
        // in the list and not a missing reference.
        Assert.Equal("null", Assert.Single(Make("birth_control_pill").effects).identifier);
        // The reverse of the gum: this pill has the MEDICAL type in its table row but not the
        // medicine mark.
        Assert.False(Make("caffeine_pill").IsTag(MedicalHelper.ITEM_MEDICAL_TAG), "the caffeine pill has no pill set-up");
    }

    /// <summary>
    /// An item keeps the amount of each liquid in a tag whose key is derived from the liquid's
    /// identifier. The amount is a whole number of microlitres, so 1000 is one millilitre. The
    /// identifier must name a known liquid, because the exclamation mark only quiets the compiler
    /// and checks nothing.
    /// </summary>
    static int Volume(GameItem item, string liquid) => item.GetTagReadonly(Liquid.GetCurrentPartFromId(liquid)!).valueInt;

    [Theory]
    [InlineData("dream_dust", "dream_cap_extract", 2000, ChemicalFeedbackHelper.ChemicalIntent.NARCOTIC)]
    [InlineData("nightmare_dust", "nightmare_extract", 4000, ChemicalFeedbackHelper.ChemicalIntent.POISON)]
    [InlineData("caffeine_pill", "caffeine", 5000, ChemicalFeedbackHelper.ChemicalIntent.MEDICAL)]
    [InlineData("birth_control_pill", "contraceptive", 100, ChemicalFeedbackHelper.ChemicalIntent.BIRTH_CONTROL)]
    [InlineData("fanta_pill", "fanta", 500, ChemicalFeedbackHelper.ChemicalIntent.NARCOTIC)]
    public void A_chemical_product_holds_a_street_standard_unit_of_its_recipe(string id, string active, int volume,
        ChemicalFeedbackHelper.ChemicalIntent intent)
    {
        // The mixture is drawn at random for each item, so one pass would prove little. Twenty
        // items make a share outside the limits likely to show up.
        for (int run = 0; run < 20; run++)
        {
            var item = Make(id);
            Assert.True(item.IsTag(ChemicalHelper.CHEM_ITEM_TAG) && item.IsTag(ChemicalHelper.BLENDABLE_TAG) && item.IsTag(ChemicalHelper.SOLUBLE_TAG));
            Assert.Equal(volume, ChemicalHelper.GetTotalVolume(item));
            // The active share runs from 60 % up to, but not including, 80 %. For dream_dust with
            // 2000 that is 1200 to 1599. At 1600 the product would reach the next grade,
            // near_pharma, and the check for street_standard below would fail.
            Assert.InRange(Volume(item, active), (int)Math.Ceiling(volume * 0.6), volume * 8 / 10 - 1);
            // These four liquids make up the whole volume, so the contaminants and the starch fill
            // exactly what the active ingredient leaves.
            Assert.Equal(volume, Volume(item, active) + Volume(item, "physical_contaminant") + Volume(item, "chemical_contaminant") + Volume(item, "starch"));
            Assert.Equal(active, item.GetTagReadonly(ChemicalProductHelper.ACTIVATE_INGREDIENT_TAG).valueString);
            var grade = ChemicalProductHelper.GetChemicalFeature(item)!;
            // The real and the shown grade agree on a new item, and the match flag says so.
            Assert.Equal(("street_standard", "street_standard", true), (grade.realCondition!.identifier, grade.fakeCondition!.identifier, grade.isFeatureMatch));
            Assert.Equal(intent, ChemicalFeedbackHelper.GetChemicalIntent(item));
        }
    }

    [Fact]
    public void The_poison_pill_is_topped_up_to_a_millilitre_after_it_is_graded()
    {
        var pill = Make("zyanide_pill");
        // The content is exactly 1000, while the purity tag still holds the 60 to 80 found at
        // grading. The order matters: grading again after the top-up would count the added active
        // ingredient and give a higher purity.
        Assert.Equal(1000, Volume(pill, "zyanide"));
        double purity = pill.GetTagReadonly(ChemicalProductHelper.CHEMICAL_PRODUCT_PURITY_TAG).valueDouble;
        Assert.InRange(purity, 60, 80);
        Assert.Equal(ChemicalFeedbackHelper.ChemicalIntent.POISON, ChemicalFeedbackHelper.GetChemicalIntent(pill));
        Assert.True(pill.IsTag(MedicalHelper.ITEM_MEDICAL_TAG));
        Assert.False(pill.IsTag(MEDICAL), "a poison pill is no medicine");
    }

    [Fact]
    public void Grading_follows_the_share_of_the_active_ingredient()
    {
        var item = ItemDirectory.CreateEmptyItem("test_product");
        ChemicalHelper.InitChemItem(item, false, false);
        ChemicalProductHelper.InitChemicalProduct(item, "caffeine");
        // With nothing in it yet, the product gets the lowest grade and no error.
        Assert.Equal("starch_grade", ChemicalProductHelper.GetChemicalFeature(item)!.realCondition!.identifier);
        // The pairs go down through the grades, and 30 and 29 lie on either side of the lowest
        // limit. Active ingredient and starch always add up to 100, so the amount in microlitres
        // is also the percentage: 45 with 55 starch has a purity of 45 and is a cut_product.
        foreach (var (active, grade) in new[] { (99, "lab_pure"), (90, "pharma_grade"), (80, "near_pharma"), (60, "street_standard"),
                     (45, "cut_product"), (30, "junk_grade"), (29, "starch_grade") })
        {
            ChemicalHelper.SetChemContentUL(item, "caffeine", active);
            ChemicalHelper.SetChemContentUL(item, "starch", 100 - active);
            // Changing the contents is followed by an explicit grading, and the feature and the
            // purity tag are read only after it.
            ChemicalProductHelper.GradeProduct(item);
            Assert.Equal(grade, ChemicalProductHelper.GetChemicalFeature(item)!.realCondition!.identifier);
            // Purity is a computed double, so it is compared to six decimals and not for exact
            // equality.
            Assert.Equal(active, item.GetTagReadonly(ChemicalProductHelper.CHEMICAL_PRODUCT_PURITY_TAG).valueDouble, 6);
        }
        // After seven gradings there is still one feature, so a new grade replaces the old one and
        // does not pile up beside it.
        Assert.Single(item.itemFeatures);
        // 0.0015 ml is 1.5 microlitres, and the stored 1 shows that the fraction is cut off, not
        // rounded up.
        ChemicalHelper.SetChemContentML(item, "water", 0.0015);
        Assert.Equal(1, Volume(item, "water"));
        // An unknown liquid is reported in the log and does not throw, so a misspelt identifier
        // shows up only there.
        ChemicalHelper.SetChemContentML(item, "no_such_liquid", 2);
        Assert.Contains("Liquid with identifier no_such_liquid not found.", log.Messages.Select(m => m.text));
    }

    [Fact]
    public void The_chemical_scanner_reads_chemical_goods_even_of_others_and_opens_its_panel()
    {
        // The panel has to be built before its instance is read on the next line, and using the
        // scanner later opens that same panel.
        ScannerPanels.Build(null, 0);
        var panel = ChemScannerUIManager.Instance!;
        var scanner = InPocket("chem_scanner");
        Assert.True(scanner.IsTag(GeneralHelper.CAN_USE_ON_NON_OWNED_TAG));
        Assert.True(scanner.MaySelectSlotItem() && scanner.CanSelectSlotItem());
        // The dust belongs to someone else, and it is the tag checked above that allows the
        // scanner to be used on it. The bottle is accepted as a liquid container, while the
        // bandage, though the player's own, holds nothing to read.
        var theirs = InPocket("dream_dust", owned: false);
        Assert.True(Usable(scanner, theirs));
        Assert.True(Usable(scanner, Thing("bottle", true, (WaterHelper.LIQUID_CONTAINER_TAG, 1))));
        Assert.False(Usable(scanner, InPocket("bandage_item")));

        // Using the scanner shows the panel and hands it the very item that was targeted, not a
        // copy. Unlike the bandages and the pink injector, the scanner is kept.
        scanner.Target(theirs);
        Assert.True(panel.panel!.ActiveSelf);
        Assert.Same(theirs, panel.currentScannedItem);
        Assert.False(Gone(scanner));
    }

    [Fact]
    public void A_pill_may_be_dissolved_only_into_a_container_of_the_players()
    {
        // The pill's 5000 microlitres have to fit as a whole. The first two bottles are alike in
        // mark and capacity, so ownership alone separates them. The vial is owned and marked as a
        // container but is given no capacity.
        var pill = InPocket("caffeine_pill");
        Assert.True(pill.MaySelectSlotItem());
        Assert.True(Usable(pill, Thing("bottle", true, (WaterHelper.LIQUID_CONTAINER_TAG, 1), (WaterHelper.LIQUID_CONTAINER_CAPACITY, 750_000))));
        Assert.False(Usable(pill, Thing("bottle", false, (WaterHelper.LIQUID_CONTAINER_TAG, 1), (WaterHelper.LIQUID_CONTAINER_CAPACITY, 750_000))));
        // No room for the whole pill even when empty.
        Assert.False(Usable(pill, Thing("vial", true, (WaterHelper.LIQUID_CONTAINER_TAG, 1))));
        // The salve is the player's own but not a liquid container, so owning the target is not
        // enough.
        Assert.False(Usable(pill, InPocket("salve")));
    }
}
