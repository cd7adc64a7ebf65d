/*
 * Checks the amenities catalogue in two ways: the table of goods is compared with what the
 * registry makes, and the goods are then used on one another to see what changes. The base class
 * sets up the world and the core catalogues, and the constructor here adds the confirmation dialog
 * and the scanner panels that the use of some goods opens. A typical test lays goods in the
 * pocket, asks Usable whether one may be used on another, calls Target and reads tags, volumes,
 * durability or panel texts afterwards. Target is called directly, so a test can also show what
 * happens when an answer of Usable is ignored. Liquid volumes are in microlitres throughout, so
 * 1000 stands for one millilitre.
 */
using Marvane.Engine;
using Xunit;
using static Marvane.TypeHelper;
using A = Marvane.AmenitiesItemDirectory;

namespace Marvane.Tests.Catalogue;

/// <summary>The amenities: their table, amenity values, the strip, scanners, UV lamp, filters, purifier, pitcher, cases and ticket.</summary>
public class AmenitiesItemDirectoryTests : CatalogueTestBase
{
    /// <summary>
    /// The atlas shared by the rows that do not name another; the pitcher, the fabric and the two
    /// nutrient goods lie in atlases of their own.
    /// </summary>
    const string Am = A.AmenitiesAtlas;

    /// <summary>
    /// The rows stand in registration order, which is asserted, so a new good must be inserted
    /// where its directory adds it. The order inside the item types counts as well, because the
    /// whole array is compared. A null maker means the good must carry no manufacturer tag, and a
    /// letter missing from the texts means that text must be empty. Sprite and stem may differ from
    /// the identifier: nutrient_tablet takes its texts from hydroponic_nutrient_tablet.
    /// </summary>
    public static readonly GoodRow[] Rows =
    [
        new("box_tampon", Am, "box_tampon", 2, 1, 2, "box_tampon", "nf", 100, [HOUSEHOLD_GOOD, LUXURY_ITEM], "pastel"),
        new("packet_red_cigarette", Am, "cig_red", 1, 1, 1, "packet_red_cigarette", "nf", 80, [SUBSTANCE], "pastel"),
        new("pack_condom", Am, "pack_condom", 1, 1, 1, "pack_condom", "nf", 35, [HOUSEHOLD_GOOD], "pastel"),
        new("shampoo", Am, "shampoo", 1, 2, 2, "shampoo", "nf", 30, [HOUSEHOLD_GOOD], "pastel"),
        new("toothpaste", Am, "toothpaste", 2, 1, 2, "toothpaste", "nf", 15, [HOUSEHOLD_GOOD], "pastel"),
        new("paper_towel", Am, "paper_towel", 1, 2, 2, "paper_towel", "n", 35, [HOUSEHOLD_GOOD], null),
        new("toilet_paper", Am, "toilet_paper", 1, 1, 1, "toilet_paper", "nf", 25, [HOUSEHOLD_GOOD], null),
        new("water_test_container", Am, "water_test_container", 2, 1, 2, "water_test_container", "nd", 1, [HOUSEHOLD_GOOD, WATER_PURIFICATION_SUPPLY], "davre"),
        new("water_test_strip", Am, "strip_new", 1, 2, 2, "water_test_strip", "nd", 3, [HOUSEHOLD_GOOD, WATER_PURIFICATION_SUPPLY], "davre"),
        new("aquascan", Am, "aquascan", 1, 2, 2, "aquascan", "nd", 200, [HOUSEHOLD_GOOD, WATER_PURIFICATION_SUPPLY], "davre"),
        new("uv_filter", Am, "uv", 2, 1, 2, "uv_filter", "ndf", 150, [WATER_PURIFICATION_SUPPLY], "davre"),
        new("metal_scanner", Am, "metal_scanner", 1, 2, 2, "metal_scanner", "ndf", 250, [TOOL], null),
        new("gene_scanner", Am, "genetic_scanner", 1, 2, 2, "genetic_scanner", "nd", 300, [TOOL], null),
        new("water_tablet_container", Am, "water_tablet_container", 1, 2, 2, "water_tablet_container", "nd", 1, [HOUSEHOLD_GOOD, WATER_PURIFICATION_SUPPLY], "davre"),
        new("water_tablet", Am, "water_tablet", 1, 1, 1, "water_tablet", "nd", 6, [HOUSEHOLD_GOOD, WATER_PURIFICATION_SUPPLY], "davre"),
        new("water_filter", Am, "water_filter", 1, 2, 2, "water_filter", "ndf", 25, [HOUSEHOLD_GOOD, FILTER, WATER_PURIFICATION_SUPPLY], null),
        new("water_filter_adv", Am, "water_filter_adv", 1, 2, 2, "water_filter_adv", "ndf", 250, [HOUSEHOLD_GOOD, FILTER, WATER_PURIFICATION_SUPPLY, LUXURY_ITEM], null),
        new("portable_water_purifier", Am, "portable_water_purifier", 2, 2, 4, "portable_water_purifier", "ndf", 225,
            [HOUSEHOLD_GOOD, WATER_PURIFICATION_SUPPLY, LUXURY_ITEM], null),
        new("water_pitcher", A.PitcherAtlas, "pitcher", 2, 2, 4, "water_pitcher", "nd", 0, [HOUSEHOLD_GOOD], null),
        new("kotton_fabric", A.ArmorAtlas, "kotton_fabric", 2, 1, 2, "kotton_fabric", "ndf", 40, [MATERIAL, FILTER], "pastel"),
        new("nutrient_tablet", A.HydroponicAtlas, "nutrient_tablet", 1, 1, 1, "hydroponic_nutrient_tablet", "ndf", 5, [FARMING_SUPPLIES], null),
        new("nutrient_tablet_container", A.HydroponicAtlas, "nutrient_tablet_container", 1, 2, 2, "nutrient_tablet_container", "ndf", 1, [FARMING_SUPPLIES], null),
        new("skincare_cream", Am, "skincare_cream", 1, 1, 1, "skincare_cream", "ndf", 500, [LUXURY_ITEM], "solana"),
        new("neuroactive_perfume", Am, "perfume1", 1, 2, 2, "neuroactive_perfume", "ndf", 150, [LUXURY_ITEM], "solana"),
        // Contraband comes before the value, and its type with it.
        new("pheromone_perfume", Am, "perfume2", 1, 2, 2, "pheromone_perfume", "ndf", 200, [ContrabandHelper.CONTRABAND_TYPE, LUXURY_ITEM], "solana"),
        new("lottery_ticket", Am, "lottery", 2, 1, 2, "lottery_ticket", "ndf", 25, [LOTTERY], null),
    ];

    /// <summary>
    /// Only the identifiers are handed to the theory, so each case is named by its good; the test
    /// then finds the row again with Single, which throws if an identifier stands in the table
    /// twice.
    /// </summary>
    public static TheoryData<string> Ids => new(Rows.Select(r => r.Id));

    /// <summary>
    /// Runs anew for each test case, after the base constructor has registered the catalogues, so
    /// no dialog or panel state is meant to carry over from one case to the next.
    /// </summary>
    public AmenitiesItemDirectoryTests()
    {
        GenericConfirmationUIManager.Build();
        ScannerPanels.Build(null, 0);
    }

    /// <summary>
    /// Looked up at each use instead of being kept, so it gives the dialog that the constructor
    /// built for the running test.
    /// </summary>
    static GenericConfirmationUIManager Dialog => GenericConfirmationUIManager.Instance!;

    /// <summary>
    /// Expected texts go through the same localisation as the game's, so a reworded translation
    /// does not break the tests.
    /// </summary>
    static string Mech(string key) => LocHelper.GetLocalizedMechanic(key);

    /// <summary>The filter pitcher, a 3000 ml liquid container, holding these microlitres of each liquid.</summary>
    GameItem Bottle(bool owned = true, params (string Liquid, int Microlitres)[] liquids)
    {
        // Without liquids the pitcher stays empty, which several tests need as a target. The
        // volumes are written straight into the container and not held to its 3000 ml, which lets
        // a later test store two volumes of int.MaxValue.
        var bottle = InPocket("water_pitcher", owned);
        foreach (var (liquid, ul) in liquids) ChemicalHelper.SetChemContentUL(bottle, liquid, ul);
        return bottle;
    }

    /// <summary>
    /// A liquid's volume is the integer of the tag its part stands for. The identifier must name a
    /// known liquid, since the look-up result is used without a null check. It serves tablets as
    /// well as bottles.
    /// </summary>
    static int Volume(GameItem item, string liquid) => item.GetTagReadonly(Liquid.GetCurrentPartFromId(liquid)!).valueInt;

    [Fact]
    public void It_registers_its_twenty_six_goods_in_order_and_declares_its_constants()
    {
        AssertRegistrationOrder<AmenitiesItemDirectory>(Rows);
        // The last constant, 100000 microlitres or 100 ml for each point of durability, is the one
        // the purifier's charges below are worked out from.
        Assert.Equal(("WATER_TESTING_STRIP_TAG", "WATER_PURIFICATION_TABLET", "NUTRIENT_TABLET", "WATER_FILTER", 100000),
            (A.WATER_TESTING_STRIP_TAG, A.WATER_PURIFICATION_TABLET, A.NUTRIENT_TABLET, A.WATER_FILTER, A.PURIFIER_UL_PER_DURABILITY));
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_good_matches_its_row(string id) => AssertMatchesRow(Rows.Single(r => r.Id == id));

    /// <summary>
    /// The expected vendor value is the row's value plus the amenity value: 100 + 20 = 120 for the
    /// tampons, 80 + 30 = 110 for the cigarettes, 35 + 10 = 45 for the condoms. Shampoo has no
    /// amenity kind, so it adds 0 and stays at 30.
    /// </summary>
    [Theory]
    [InlineData("box_tampon", 20, "amenities_hygene", 120)]
    [InlineData("packet_red_cigarette", 30, "amenities_substance", 110)]
    [InlineData("pack_condom", 10, "amenities_wellbeing", 45)]
    [InlineData("shampoo", 0, null, 30)]
    public void Hygiene_and_comfort_goods_add_their_amenity_value_to_the_vendor_value(string id, int amenity, string? kind, long vendorValue)
    {
        var item = Make(id);
        Assert.Equal(amenity, AmenitiesManager.GetAmenitiesItemValue(item));
        Assert.Equal(vendorValue, GameItem.ValueModifier(item, null, null));
        Assert.Equal(kind != null, item.IsTag(GameItem.AMENITY_ITEM_TAG));
        // The kind is recorded twice, as a tag of its own and as the string of the amenity type
        // tag, and the two must agree.
        if (kind != null) Assert.True(item.IsTag(kind) && item.GetTagReadonly(GameItem.AMENITIES_TYPE_TAG).valueString == kind, id);
    }

    [Fact]
    public void The_cigarette_pack_is_a_genuine_inspectable_nicotine_consumable()
    {
        var pack = Make("packet_red_cigarette");
        // Presence and value are compared together, because a zero alone would not tell an aspect
        // that is there and set to 0 from one that was never given.
        foreach (var aspect in new[] { InsCigaretteHelper.CIGARETTE_SEAL, InsCigaretteHelper.CIGARETTE_LOGO, InsCigaretteHelper.CIGARETTE_LETTERING, InsCigaretteHelper.CIGARETTE_BOX })
            Assert.Equal((true, 0), (pack.IsTag(aspect), pack.GetTagReadonly(aspect).valueInt));
        Assert.True(pack.IsTag(InsCigaretteHelper.CIGARETTE_TAG) && pack.IsTag(InspectableHelper.INSPECTABLE_TAG));
        Assert.Equal(3, pack.GetTagReadonly(ConsumableHelper.NICOTINE_VALUE).valueInt);
        Assert.Equal(GameItem.AMENITY_ITEM_TAG, pack.GetTagReadonly(GameItem.ITEM_TYPE_STRING).valueString);
        Assert.Equal(("carton_box_drag", "carton_box_drop"), (Make("box_tampon").soundDragStart, Make("box_tampon").soundDragEnd));
    }

    // ---- the test strip ----

    [Fact]
    public void A_strip_tests_water_once_also_a_clients_and_shows_its_first_result_again()
    {
        var strip = InPocket("water_test_strip");
        // Not owned, like the client's bottle further down, so it is the lack of liquid and not
        // the ownership that makes the strip refuse it.
        var empty = Bottle(owned: false);
        Assert.True(strip.MaySelectSlotItem() && strip.CanSelectSlotItem());
        Assert.False(Usable(strip, empty), "an empty container is no target");
        Assert.False(Usable(strip, InPocket("shampoo")));
        Assert.False(strip.MayActivateSlotItem(), "a new strip has nothing to show");

        // 195000 of 200000 microlitres are water, which is 97.5 %. The strip stores this in
        // hundredths of a percent, as 9750.
        var clients = Bottle(owned: false, ("water", 195000), ("heavy_metal", 5000));
        Assert.True(Usable(strip, clients));
        strip.Target(clients);

        Assert.True(strip.IsTag(WaterTestHelper.IS_SPENT));
        Assert.Equal((9750, clients.uniqueId), (strip.GetTagReadonly(WaterTestHelper.TEST_WATER_QUALITY).valueInt,
            strip.GetTagReadonly(WaterTestHelper.ASSOCIATED_ITEM_ID).valueInt));
        // The strip remembers the tested container by its number, so the number must be a real
        // one; with 0 the comparison above could match a number that was never written.
        Assert.NotEqual(0, clients.uniqueId);
        var panel = WaterStripUIManager.Instance!;
        Assert.True(panel.panel!.ActiveSelf);
        // 97.50 % is ghost water, the fourth class; the panel gives the strip its colour.
        Assert.Equal("97.50%", panel.purityField!.Content);
        Assert.Equal((Am, "strip3"), (strip.spriteAtlasPath, strip.spritePath));
        // Testing uses up the worth of the strip: its row gives it a value of 3 when new.
        Assert.Equal(0, strip.unitValue);
        Assert.Equal((Item("item_used_water_testing_strip_name"), Item("item_used_water_testing_strip_desc")), (strip.name, strip.shortDescription));
        // Both sides of the comparison above come from the same look-up and would agree even if
        // the text were missing; an untranslated key shows itself by this prefix.
        Assert.DoesNotContain("[Item/", strip.name + strip.shortDescription);

        // Spent: no second test, even on other water, and the first result comes back on activation.
        var other = Bottle(owned: true, ("water", 100000));
        Assert.False(strip.MaySelectSlotItem());
        Assert.False(Usable(strip, other));
        // Called although Usable has just said no, to show that the effect itself also leaves a
        // spent strip alone: the stored number is still that of the client's bottle.
        strip.Target(other);
        Assert.Equal(clients.uniqueId, strip.GetTagReadonly(WaterTestHelper.ASSOCIATED_ITEM_ID).valueInt);
        // Closed first, so that the panel being active afterwards can only come from activating
        // the strip.
        panel.Close();
        Assert.True(strip.MayActivateSlotItem() && strip.CanActivateSlotItem());
        strip.ActivateSlotItem();
        Assert.Equal((true, "97.50%", "strip3"), (panel.panel.ActiveSelf, panel.purityField.Content, strip.spritePath));
    }

    /// <summary>
    /// Purities are in hundredths of a percent and mark where the classes change: 9000 still gives
    /// strip4, while 8999 gives strip5. The class between strip2 and strip4 is covered by the 9750
    /// of the test above.
    /// </summary>
    [Theory]
    [InlineData(10000, "strip0")]
    [InlineData(9900, "strip1")]
    [InlineData(9800, "strip2")]
    [InlineData(9000, "strip4")]
    [InlineData(8999, "strip5")]
    public void The_used_strip_shows_the_class_of_the_water(int purity, string sprite)
    {
        var strip = InPocket("water_test_strip");
        // The two volumes add up to 100000 microlitres whatever the purity, so the share of water
        // is exact: 8999 gives 89990 of water and 10010 of microbes, or 89.99 %. At 10000 the
        // microbes are set to 0.
        strip.Target(Bottle(true, ("water", purity * 10), ("microbe", (10000 - purity) * 10)));
        Assert.Equal(sprite, strip.spritePath);
        // Each class picture must be as large as strip_used, so a sprite cut to another size fails
        // even when its name is right.
        var used = RenderHandler.LoadFromAtlas(Am, "strip_used");
        var shown = RenderHandler.LoadFromAtlas(Am, sprite);
        Assert.Equal((used.Rect.Width, used.Rect.Height), (shown.Rect.Width, shown.Rect.Height));
    }

    // ---- scanners and the UV lamp ----

    [Fact]
    public void The_water_scanner_reads_any_liquid_container_and_keeps_the_scan_text()
    {
        var scanner = InPocket("aquascan");
        var empty = Bottle(owned: false);
        // The scanner is more lenient than the test strip, which turns an empty container down.
        Assert.True(Usable(scanner, empty), "an empty container can be scanned");
        Assert.False(Usable(scanner, InPocket("shampoo")));
        // The same container was accepted a moment ago, so the refusal comes from the scanner not
        // being the player's.
        Assert.False(Usable(InPocket("aquascan", owned: false), empty));
        var water = Bottle(true, ("water", 99000), ("microbe", 1000));
        scanner.Target(water);
        // 99000 of 100000 microlitres are water, hence 99.00 %. The text is kept on the scanned
        // container, not on the scanner.
        Assert.Equal("[" + Mech("mech_last_scan") + "]: 99.00% " + Mech("mech_condition_high_quality_water"),
            water.GetTagReadonly(WaterHelper.LAST_SCAN_RESULT_TAG).valueString);
        Assert.Same(water, WaterScannerUIManager.Instance!.currentWaterContainer);
        // The scanner has no durability feature, so a scan has no durability to take from it.
        Assert.Null(scanner.FindItemFeatureByID(DurabilityHelper.DURABILITY_TAG));
    }

    [Fact]
    public void The_uv_lamp_turns_microbes_into_water_and_fits_the_pitchers_filter_slot()
    {
        var lamp = InPocket("uv_filter");
        // The 10000 of microbes should be added to the 90000 of water, giving 100000, while the
        // heavy metal stays at 500 to show that the lamp works on microbes alone.
        var water = Bottle(true, ("water", 90000), ("microbe", 10000), ("heavy_metal", 500));
        Assert.False(Usable(lamp, Bottle()), "nothing to shine on");
        Assert.True(Usable(lamp, water));
        lamp.Target(water);
        Assert.Equal((100000, 0, 500), (Volume(water, "water"), Volume(water, "microbe"), Volume(water, "heavy_metal")));
        // A second pass finds no microbes left, so the water must stay at 100000 and not gain the
        // same volume twice.
        lamp.Target(water);
        Assert.Equal(100000, Volume(water, "water"));
        Assert.False(Gone(lamp));
        // This tag marks the lamp as a filter; that the pitcher's slot really takes it is shown in
        // the pitcher's own test.
        Assert.True(lamp.IsTag(A.WATER_FILTER));
    }

    // ---- filters ----

    [Theory]
    [InlineData(380, 400)]
    [InlineData(0, 50)]
    public void The_advanced_filter_regains_fifty_each_night_up_to_its_maximum(int before, int after)
    {
        // From 380 the gain of 50 would reach 430 and is cut to the maximum of 400; from 0 it
        // gives the full 50.
        var filter = InPocket("water_filter_adv");
        DurabilityHelper.SetCurrentDurability(filter, before);
        // The night's callback is called by hand with the pocket and the filter's slot in it, so
        // no day has to pass in the test.
        filter.onCycleEndSlotItemFunc!(filter, pocket, pocket.GetIncompleteItemInventorySlot(filter));
        // Real and shown durability are kept apart, and both must follow the gain.
        Assert.Equal((after, after), (DurabilityHelper.GetRealDurability(filter), DurabilityHelper.GetFakeDurability(filter)));
        Assert.Null(Make("water_filter").onCycleEndSlotItemFunc);
    }

    /// <summary>
    /// The maximum of 400 given here for the advanced filter is the limit its nightly gain runs
    /// into.
    /// </summary>
    [Theory]
    [InlineData("water_filter", 22, 400)]
    [InlineData("water_filter_adv", 22, 400)]
    [InlineData("kotton_fabric", 150, 1000)]
    public void The_filters_carry_their_size_and_durability(string id, int size, int durability)
    {
        var filter = Make(id);
        Assert.Equal(size, filter.GetTagReadonly(A.FILTER_SIZE_TAG).valueInt);
        Assert.Equal(durability, DurabilityHelper.GetMaxDurability(filter));
        Assert.True(filter.IsTag(A.WATER_FILTER));
    }

    // ---- the portable purifier ----

    [Fact]
    public void The_purifier_refuses_with_a_notice_when_too_worn_and_changes_nothing()
    {
        var purifier = InPocket("portable_water_purifier");
        // Two points are one too few: 250000 microlitres are two and a half portions of 100000,
        // and a started portion counts whole, so the charge is 3.
        DurabilityHelper.SetCurrentDurability(purifier, 2);
        var water = Bottle(true, ("water", 125000), ("heavy_metal", 125000));
        // A worn purifier may still be aimed at the water. The refusal comes only from Target,
        // which is what gives the player a notice instead of a target that silently does not
        // respond.
        Assert.True(Usable(purifier, water));
        Assert.Equal(3, A.GetPurifierCharge(WaterHelper.GetTotalVolumeLong(water)));
        purifier.Target(water);

        Assert.True(Dialog.IsOpen);
        Assert.Equal((Mech("mech_portable_purifier_not_enough_charge"), LocHelper.GetLocalizedMainMenu("confirm")),
            (Dialog.bodyLabel!.Content, Dialog.confirmButtonLabel!.Content));
        // The notice offers nothing to choose, so only the confirm button may show.
        Assert.False(Dialog.cancelButton!.ActiveSelf);
        Assert.Equal((125000, 125000, 2), (Volume(water, "water"), Volume(water, "heavy_metal"), DurabilityHelper.GetRealDurability(purifier)));
        Dialog.ConfirmButtonPressed();
        Assert.False(Dialog.IsOpen);
    }

    /// <summary>
    /// The cases stand at the edge of a portion: exactly 100000 costs 1, one microlitre more costs
    /// 2, and 250000 rounds up from 2.5 to 3.
    /// </summary>
    [Theory]
    [InlineData(100000, 1)]
    [InlineData(100001, 2)]
    [InlineData(250000, 3)]
    public void The_purifier_spends_a_point_per_started_hundred_ml_and_leaves_base_water(int microlitres, int charge)
    {
        var purifier = InPocket("portable_water_purifier");
        // The remainders go to the water and the microbes, so nothing is lost to integer division:
        // 100001 splits into 50001 of water, 25000 of heavy metal and 25000 of microbes.
        int dirt = microlitres / 2;
        var water = Bottle(true, ("water", microlitres - dirt), ("heavy_metal", dirt / 2), ("microbe", dirt - dirt / 2));
        purifier.Target(water);
        Assert.False(Dialog.IsOpen);
        Assert.Equal(400 - charge, DurabilityHelper.GetRealDurability(purifier));
        // The result may lie up to two units above the base purity, which leaves room for rounding
        // whole microlitres, but not below it.
        Assert.InRange(WaterHelper.GetWaterPurity(water), WaterHelper.BaseWaterPurity, WaterHelper.BaseWaterPurity + 2);
        // The contaminants give up their volume to water: the bottle holds as much as before.
        Assert.Equal(microlitres, WaterHelper.GetTotalVolume(water));
        // At least 98 % must be water. Adding 99 before dividing rounds that bound up: for 100001
        // the exact share is 98000.98, so 98001 is required.
        Assert.InRange(Volume(water, "water"), (microlitres * 98L + 99) / 100, microlitres);
    }

    [Fact]
    public void The_purifier_spends_nothing_on_clean_water_and_only_works_for_the_player()
    {
        var purifier = InPocket("portable_water_purifier");
        // 98000 of 100000 is 98 %, which already counts as clean. The purifier then shows its
        // notice and leaves both its 400 points and the 2000 of mineral as they were.
        var clean = Bottle(true, ("water", 98000), ("mineral", 2000));
        purifier.Target(clean);
        Assert.Equal(Mech("mech_portable_purifier_already_clean"), Dialog.bodyLabel!.Content);
        Assert.Equal((400, 2000), (DurabilityHelper.GetRealDurability(purifier), Volume(clean, "mineral")));
        Dialog.ConfirmButtonPressed();

        var dirty = Bottle(true, ("water", 5000), ("mineral", 5000));
        Assert.True(Usable(purifier, dirty));
        // Unlike the test strip, the purifier asks that both it and the water belong to the
        // player; the next line turns the ownership round.
        Assert.False(Usable(purifier, Bottle(false, ("water", 5000), ("mineral", 5000))), "a client's water");
        Assert.False(Usable(InPocket("portable_water_purifier", owned: false), dirty));
        Assert.False(Usable(purifier, Bottle()), "an empty container");
        Assert.False(Usable(purifier, InPocket("shampoo")));
    }

    /// <summary>
    /// Volumes below zero cost nothing. The largest int, 2147483647, is 21474.8 portions and rounds
    /// up to 21475, which fails if the rounding is done by an addition that overflows in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(-5000000, 0)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, 21475)]
    public void A_charge_from_saved_volumes_is_never_negative_nor_wraps(int microlitres, long charge)
    {
        Assert.Equal(charge, A.GetPurifierCharge(microlitres));
        // Two huge saved volumes sum in 64 bits.
        var bottle = Bottle(true, ("water", int.MaxValue), ("mineral", int.MaxValue));
        // The sum is 4294967294; added as 32-bit integers it would wrap to -2 and the charge would
        // come out as 0. In 64 bits it is 42949.7 portions, hence the 42950 below.
        Assert.Equal(2L * int.MaxValue, WaterHelper.GetTotalVolumeLong(bottle));
        Assert.Equal(42950, A.GetPurifierCharge(WaterHelper.GetTotalVolumeLong(bottle)));
    }

    [Fact]
    public void The_purifiers_value_falls_in_a_straight_line_to_twenty_five_at_zero_durability()
    {
        var purifier = Make("portable_water_purifier");
        Assert.Equal(DurabilityHelper.LinearPricingMode, purifier.GetTagReadonly(DurabilityHelper.DURABILITY_PRICING_MODE_TAG).valueInt);
        Assert.Equal(25, purifier.GetTagReadonly(DurabilityHelper.DURABILITY_ZERO_VALUE_TAG).valueInt);
        // The modifier is a percentage added to the full value, so an unworn purifier has 0 and
        // keeps its whole 225.
        Assert.Equal(0, DurabilityHelper.GetValueModifierMode2(purifier, 400, 400));
        int atZero = DurabilityHelper.GetValueModifierMode2(purifier, 0, 400);
        int atHalf = DurabilityHelper.GetValueModifierMode2(purifier, 200, 400);
        // 25 of 225 is about 11 %, so the modifier must be near -89. That gives 24.75, which is
        // why the comparison rounds to whole numbers.
        Assert.Equal(25.0, 225 * (100 + atZero) / 100.0, 0);
        // Halfway down, halfway between; the modifier is a whole percentage.
        Assert.InRange(225 * (100 + atHalf) / 100.0, 125 - 2.25, 125 + 2.25);
    }

    // ---- the pitcher and the cases ----

    [Fact]
    public void The_pitcher_is_a_graduated_3000_ml_filter_container_whose_slot_takes_only_the_players_filters()
    {
        var pitcher = InPocket("water_pitcher");
        // The capacity is in microlitres, so 3000000 is 3000 ml. The container price of 25 is
        // separate from the unit value, which is 0 in the pitcher's row.
        Assert.Equal((3000000, 25), (pitcher.GetTagReadonly(WaterHelper.LIQUID_CONTAINER_CAPACITY).valueInt, WaterHelper.GetContainerPrice(pitcher)));
        Assert.True(pitcher.IsTag(WaterHelper.FILTER_CONTAINER_TAG) && pitcher.IsTag(WaterHelper.GRADUATED_CONTAINER_TAG));
        Assert.False(pitcher.IsTag(WaterHelper.LIQUID_CONTAINER_DROPPER_TAG));
        Assert.True(pitcher.IsTag(ContainerHelper.CONTAINER_TOOLTIP_TAG));
        Assert.Equal(("water_filter_drag", "water_filter_drop"), (pitcher.soundDragStart, pitcher.soundDragEnd));
        Assert.True(WaterHelper.IsEmpty(pitcher));

        var window = pitcher.contentWindow!;
        Assert.True(window.canMove);
        var slot = Assert.IsType<GameSlotInventory>(window.childElement);
        // TryAcceptAll gives 0 when the whole good was taken, so any other result is a refusal.
        // Here the good is a filter but not the player's; next it is the player's but no filter.
        Assert.NotEqual(0, GraphUtils.TryAcceptAll(slot, InPocket("water_filter", owned: false)));
        Assert.NotEqual(0, GraphUtils.TryAcceptAll(slot, InPocket("shampoo")));
        var lamp = InPocket("uv_filter");
        Assert.Equal(0, GraphUtils.TryAcceptAll(slot, lamp));
        Assert.Same(lamp, slot.currentItem);
    }

    /// <summary>
    /// Width and height are those of the grid inside the case, in cells, not of the case as it lies
    /// in an inventory.
    /// </summary>
    [Theory]
    [InlineData("water_test_container", "water_test_strip", "water_tablet", 10, 2)]
    [InlineData("water_tablet_container", "water_tablet", "water_test_strip", 1, 9)]
    [InlineData("nutrient_tablet_container", "nutrient_tablet", "water_tablet", 1, 9)]
    public void A_case_holds_only_its_own_goods_owned_as_the_case_is(string caseId, string own, string other, int width, int height)
    {
        var @case = InPocket(caseId);
        Assert.True(@case.IsTag(ContainerHelper.PRE_CONTAINER_TAG) && @case.IsTag(ContainerHelper.CONTAINER_TOOLTIP_TAG));
        Assert.Equal(("plastic_container_drag", "plastic_container_drop", "plastic_vial_open", "plastic_vial_close"),
            (@case.soundDragStart, @case.soundDragEnd, @case.soundContainerOpen, @case.soundContainerClose));
        var grid = Assert.IsType<GameGridInventory>(@case.contentWindow!.childElement);
        Assert.Equal((width, height), (grid.inventoryShape.width, grid.inventoryShape.height));
        // The two refusals separate the rules: first an owned good of the wrong kind, then the
        // right kind without the ownership of the case.
        Assert.NotEqual(0, GraphUtils.TryAcceptAll(grid, InPocket(other)));
        Assert.NotEqual(0, GraphUtils.TryAcceptAll(grid, InPocket(own, owned: false)));
        int fits = 0;
        // One try for each cell is enough to overfill the strip case: of 20 tries only 10 succeed,
        // as each strip covers two cells. In the tubes a tablet covers one cell, so all 9 tries
        // must succeed.
        for (int i = 0; i < width * height; i++)
            if (GraphUtils.TryAcceptAll(grid, InPocket(own)) == 0) fits++;
        // Ten strips of 1 by 2 fill the case's 10 by 2 grid; nine tablets the 1 by 9 tube.
        Assert.Equal(caseId == "water_test_container" ? 10 : 9, fits);
    }

    [Fact]
    public void Tablets_are_soluble_chemicals_holding_fifteen_ml()
    {
        var chlorine = Make("water_tablet");
        var mineral = Make("nutrient_tablet");
        // A tablet carries its chemical in the same tag a bottle would, so dissolving can work
        // with plain volumes.
        Assert.Equal(15000, Volume(chlorine, "chlorine"));
        Assert.Equal(15000, Volume(mineral, "mineral"));
        foreach (var tablet in new[] { chlorine, mineral })
            Assert.True(tablet.IsTag(ChemicalHelper.SOLUBLE_TAG) && tablet.IsTag(ChemicalHelper.BLENDABLE_TAG));
        Assert.True(chlorine.IsTag(A.WATER_PURIFICATION_TABLET) && mineral.IsTag(A.NUTRIENT_TABLET));
    }

    // ---- the metal scanner and the lottery ticket ----

    [Fact]
    public void The_metal_scanner_starts_with_its_double_find_chance()
    {
        var scanner = Make("metal_scanner");
        Assert.Equal(15, ScavHelper.GetDoubleChance(scanner));
        Assert.True(scanner.IsTag(ContainerHelper.IMPORTANT_TAG) && Make("gene_scanner").IsTag(ContainerHelper.IMPORTANT_TAG));
        Assert.Equal(("small_machine_drag", "open_machine"), (scanner.soundDragStart, scanner.soundContainerOpen));
    }

    [Fact]
    public void A_winning_ticket_the_player_owns_is_redeemed_and_a_losing_one_cannot_be_activated()
    {
        var losing = InPocket("lottery_ticket");
        Assert.True(losing.IsTag(LotteryHelper.LOTTERY_TICKET_TAG) && losing.IsTag(PlayerStore.REPO_ELIGIBLE_OVERRIDE_TAG));
        Assert.Equal(PlayerStore.Instance.currentLotteryEdition, losing.GetTagReadonly(LotteryHelper.LOTTERY_EDITION_TAG).valueInt);
        // Six numbers of two digits each, from 00 to 49 and parted by single spaces.
        Assert.Matches("^([0-4][0-9] ){5}[0-4][0-9]$", losing.GetTagReadonly(LotteryHelper.LOTTERY_NUMBER_TAG).valueString);
        Assert.True(PlayerStore.Instance.IsEligibleForRepo(losing));
        // The ticket is the player's but has no winning tag, so ownership alone does not allow
        // activation.
        Assert.False(losing.MayActivateSlotItem());

        var winning = InPocket("lottery_ticket");
        Assert.NotEqual(losing.GetTagReadonly(LotteryHelper.LOTTERY_NUMBER_TAG).valueString, winning.GetTagReadonly(LotteryHelper.LOTTERY_NUMBER_TAG).valueString);
        // The draw is skipped: the tag makes the ticket a winner, and the value set next replaces
        // the price of 25 and is the sum paid out.
        winning.EnableTag(LotteryHelper.LOTTERY_IS_WINNING_TAG);
        winning.SetValue(300);
        // The opposite case to the losing ticket: it has won but does not belong to the player, so
        // it cannot be activated either.
        var someoneElses = InPocket("lottery_ticket", owned: false);
        someoneElses.EnableTag(LotteryHelper.LOTTERY_IS_WINNING_TAG);
        Assert.False(someoneElses.MayActivateSlotItem());
        // Read just before the redemption, so the gain of 300 is measured whatever cash the world
        // starts with.
        long cash = PlayerStore.Instance.playerCash;
        Assert.True(winning.MayActivateSlotItem() && winning.CanActivateSlotItem());
        winning.ActivateSlotItem();
        Assert.True(Gone(winning));
        Assert.Equal(cash + 300, PlayerStore.Instance.playerCash);
    }
}
